using System.Diagnostics.CodeAnalysis;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Player;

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
    /// <summary>Raises the deaths counter (achievement record 1) and saves the records (<c>SET_ARCHIEVE_DATA</c>).</summary>
    public static Action CountDeath;
    /// <summary>The character's <c>PlayerShipDroping</c>: it leaves the boat it is on.</summary>
    public static Action PlayerShipDroping;
    /// <summary>The character's <c>SetAimCancel</c>: leaves aiming, if aiming.</summary>
    public static Action SetAimCancel;
    /// <summary>The death popup's <c>UIDisable</c>: the other HUD groups hide.</summary>
    public static Action UIDisable;
    /// <summary>The HUD hider's <c>UIActive</c>: the HUD groups come back.</summary>
    public static Action UIActive;
    /// <summary>Closes and reopens the inventory window if it is open, to show wear.</summary>
    public static Action RefreshOpenInventory;
    /// <summary><c>TutorialManager.SetTutorial</c>: advances the tutorial from its current step.</summary>
    public static Action SetTutorial;
    /// <summary>The sleep window's <c>_StartSleeping</c> sequence, run as a routine of the character.</summary>
    public static Func<System.Collections.IEnumerator?> _StartSleeping;

    static VitalLinks() => Reset();

    [MemberNotNull(nameof(Hud), nameof(PlaySound), nameof(CountDeath), nameof(PlayerShipDroping), nameof(SetAimCancel), nameof(UIDisable),
        nameof(UIActive), nameof(RefreshOpenInventory), nameof(SetTutorial), nameof(_StartSleeping))]
    public static void Reset()
    {
        Hud = () => null;
        PlaySound = _ => { };
        CountDeath = () => { };
        PlayerShipDroping = () => MyCharacter.m_bPlayerShipBoarding = false;
        SetAimCancel = () => GameManager.m_bAiming = false;
        UIDisable = () => { };
        UIActive = () => { };
        RefreshOpenInventory = () => { };
        SetTutorial = () => { };
        _StartSleeping = () => null;
    }
}
