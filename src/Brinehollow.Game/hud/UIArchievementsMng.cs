using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Hud;

/// <summary>The achievements window; here the saved record of all eleven achievements.</summary>
public partial class UIArchievementsMng
{
    /// <summary>The eleven achievement records as one saved text; the achievements window reads and writes it.</summary>
    public static string ARCHIEVEMENTS_01 { get => Saved.GetString(); set => Saved.SetString(value); }
}
