namespace Brinehollow.Game;

/// <summary>The in-game HUD controller.</summary>
public partial class UIManager
{
    /// <summary>Raised with every line the character says, for the HUD's text pool to show.</summary>
    public static event Action<string>? PlayerTextShown;

    /// <summary>Drops the listeners of an earlier game.</summary>
    public static void Reset() => PlayerTextShown = null;

    /// <summary>Shows a line said by the character.</summary>
    public static void PlayerText(string Text) => PlayerTextShown?.Invoke(Text);
}
