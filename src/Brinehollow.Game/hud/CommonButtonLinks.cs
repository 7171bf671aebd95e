using Brinehollow.Platform;

namespace Brinehollow.Game.Hud;

/// <summary>
/// What the common window buttons reach in systems that plug themselves in when they are part of
/// the game: boats and the training points. A link left
/// empty means that system is not in this game, and a press that needs it is refused with the
/// "work in progress" toast instead of doing nothing.
/// </summary>
public static class CommonButtonLinks
{
    /// <summary>A boat is in reach (<c>BuildInfo.Current_BuildInfo</c> set).</summary>
    public static Func<bool>? BoatInReach;
    /// <summary>The character's <c>PlayerShipBoarding</c>.</summary>
    public static Action? PlayerShipBoarding;
    /// <summary>The character's <c>PlayerShipDroping</c>.</summary>
    public static Action? PlayerShipDroping;
    /// <summary><c>UITrainingManager.TrainingPoint</c> on the HUD's training controller.</summary>
    public static Action<int>? TrainingPoint;

    public static void Reset()
    {
        BoatInReach = null;
        PlayerShipBoarding = null;
        PlayerShipDroping = null;
        TrainingPoint = null;
    }
}
