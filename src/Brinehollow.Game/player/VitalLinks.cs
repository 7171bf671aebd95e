using System.Diagnostics.CodeAnalysis;
using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>The HUD parts the vital values paint; any of them may be missing.</summary>
public sealed record VitalHud(
    PlayerStatusGauge[] Hearts,
    PlayerStatusGauge? Temperature,
    PlayerStatusGauge? Fatigue,
    PlayerStatusGauge? Hungry,
    PlayerStatusGauge? Swim,
    GameObject? Blood,
    GameObject? DeadPopup,
    GameObject? RunEnable);

/// <summary>
/// What the vital values, death and revival ask of the HUD, the frame, the world and the
/// character's other parts. The owners plug themselves in when their scene objects start; until
/// one does, its request is skipped, as a missing scene object is.
/// </summary>
public static class VitalLinks
{
    // Effect-sound clips of a hit, by character.
    public const string ManHit01 = "_ManHit01";
    public const string WomanHit01 = "_WomanHit01";

    /// <summary>The game scene's vital gauges and overlays.</summary>
    public static Func<VitalHud?> Hud;
    /// <summary>Plays an effect-sound clip by name.</summary>
    public static Action<string> PlaySound;
    /// <summary>Counts a death in the achievements and saves them.</summary>
    public static Action CountDeath;
    /// <summary>The character leaves the boat it is on.</summary>
    public static Action LeaveBoat;
    /// <summary>Leaves aiming, if aiming.</summary>
    public static Action CancelAim;
    /// <summary>The death popup hides the other HUD groups.</summary>
    public static Action HideHudForDeath;
    /// <summary>The HUD groups come back.</summary>
    public static Action RestoreHud;
    /// <summary>Closes and reopens the inventory window if it is open, to show wear.</summary>
    public static Action RefreshOpenInventory;
    /// <summary>Advances the tutorial from its current step.</summary>
    public static Action AdvanceTutorial;
    /// <summary>The sleep sequence, started as a routine on the character.</summary>
    public static Func<System.Collections.IEnumerator?> StartSleeping;

    static VitalLinks() => Reset();

    [MemberNotNull(nameof(Hud), nameof(PlaySound), nameof(CountDeath), nameof(LeaveBoat), nameof(CancelAim), nameof(HideHudForDeath),
        nameof(RestoreHud), nameof(RefreshOpenInventory), nameof(AdvanceTutorial), nameof(StartSleeping))]
    public static void Reset()
    {
        Hud = () => null;
        PlaySound = _ => { };
        CountDeath = () => { };
        LeaveBoat = () => MyCharacter.m_bPlayerShipBoarding = false;
        CancelAim = () => GameManager.m_bAiming = false;
        HideHudForDeath = () => { };
        RestoreHud = () => { };
        RefreshOpenInventory = () => { };
        AdvanceTutorial = () => { };
        StartSleeping = () => null;
    }
}
