using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Player;

/// <summary>The saved vital values.</summary>
public partial class PlayerStatus
{
    public static float PLYAER_HP { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static float PLYAER_TEMPERATURE { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static float PLYAER_FATIGUE { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static float PLYAER_HUNGRY { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static int PLYAER_MUSCLE { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
