using System.Diagnostics.CodeAnalysis;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Hud;

/// <summary>
/// What the HUD asks of services that live with the frame, the character and the world: click
/// sounds, toasts, stopping rain, advancing the tutorial, the run and jump commands and the
/// structure in reach. The owners plug themselves in when their scene objects start; until one
/// does, its request is skipped, as a missing scene object is.
/// </summary>
public static class HudLinks
{
    // Effect-sound clip names the HUD plays.
    public const string ButtonBase01 = "_ButtonBase01";
    public const string ButtonBase02 = "_ButtonBase02";
    public const string ButtonBase03 = "_ButtonBase03";
    public const string ButtonExit01 = "_ButtonExit01";
    public const string ButtonPaper01 = "_ButtonPaper01";
    public const string DefaultSound01 = "_DefaultSound01";

    /// <summary>Plays an effect-sound clip by name.</summary>
    public static Action<string> PlaySound;
    /// <summary>A short toast: text and colour word ("red" for a refusal).</summary>
    public static Action<string, string> ShowToast;
    /// <summary>Stops rain that is falling.</summary>
    public static Action StopRain;
    /// <summary>Advances the tutorial by one step.</summary>
    public static Action AdvanceTutorial;
    /// <summary>The character's walk, run and jump commands.</summary>
    public static Action SetWalk;
    public static Action SetRun;
    public static Action Jump;
    /// <summary>The character has a pending target object.</summary>
    public static Func<bool> HasPendingTarget;
    /// <summary>The fuel gauge object of the campfire or grill in reach.</summary>
    public static Func<GameObject?> TargetCampfireGauge;
    /// <summary>The fire object of the kiln in reach.</summary>
    public static Func<GameObject?> TargetKilnFire;

    static HudLinks() => Reset();

    [MemberNotNull(nameof(PlaySound), nameof(ShowToast), nameof(StopRain), nameof(AdvanceTutorial), nameof(SetWalk), nameof(SetRun),
        nameof(Jump), nameof(HasPendingTarget), nameof(TargetCampfireGauge), nameof(TargetKilnFire))]
    public static void Reset()
    {
        PlaySound = _ => { };
        ShowToast = (text, _) => Log.Info("Toast: " + text);
        StopRain = () => GameManager.m_bRainState = false;
        AdvanceTutorial = () => { };
        SetWalk = () => MyCharacter.m_bCharacterRunState = false;
        SetRun = () => MyCharacter.m_bCharacterRunState = true;
        Jump = () => { };
        HasPendingTarget = () => false;
        TargetCampfireGauge = () => null;
        TargetKilnFire = () => null;
    }
}
