using System.Diagnostics.CodeAnalysis;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// What the caves, campfires, the shark and fish ask of the HUD and the sound: the screen fade,
/// toasts, the temperature gauge's arrows and effect sounds. The game scene plugs the real calls
/// in; until then a fade or toast is skipped, as a missing scene object is.
/// </summary>
public static class IslandLinks
{
    /// <summary>Starts the full-screen fade; its end lets the character move again.</summary>
    public static Action ShowFade;
    /// <summary>A short toast with a colour word ("red" for a refusal).</summary>
    public static Action<string, string> ShowToast;
    /// <summary>Hides the temperature gauge's trend arrows.</summary>
    public static Action ClearTemperatureArrows;
    /// <summary>Plays an effect-sound clip by its slot name ("_ManHit01").</summary>
    public static Action<string> PlaySound;

    static IslandLinks() => Reset();

    [MemberNotNull(nameof(ShowFade), nameof(ShowToast), nameof(ClearTemperatureArrows), nameof(PlaySound))]
    public static void Reset()
    {
        // Without the HUD's fade nothing would give movement back.
        ShowFade = () => Frame.GameManager.m_bJoystickState = true;
        ShowToast = (_, _) => { };
        ClearTemperatureArrows = () => { };
        PlaySound = _ => { };
    }
}
