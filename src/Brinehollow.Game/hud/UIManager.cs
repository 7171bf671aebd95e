using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>The in-game HUD controller.</summary>
public partial class UIManager : Component
{
    /// <summary>The game scene's HUD controller, once it starts.</summary>
    public static UIManager? _uiManager;
    /// <summary>The survival day whose day notice has been shown.</summary>
    public static int m_iNoticeSurvivalDay;

    public static void Reset()
    {
        _uiManager = null;
        m_iNoticeSurvivalDay = 0;
    }

    /// <summary>Raised with every line the character says, for the HUD's text pool to show.</summary>
    public static event Action<string>? PlayerTextShown;
    /// <summary>Raised with the new balance after every gem change, for the HUD's counter.</summary>
    public static event Action<int, int>? GemChanged;

    /// <summary>Shows a line said by the character.</summary>
    public static void PlayerText(string Text) => PlayerTextShown?.Invoke(Text);

    /// <summary>Adds a signed delta to the gems and saves the balance at once; callers test the balance first.</summary>
    public static void SetGem(int _gem)
    {
        Global.m_iMyGem += _gem;
        Global.MY_GEM = Global.m_iMyGem;
        GemChanged?.Invoke(Global.m_iMyGem, _gem);
    }
}
