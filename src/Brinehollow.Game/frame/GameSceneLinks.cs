using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>
/// Plugs the game scene's parts into the links through which the HUD and the vital values reach
/// each other and the frame's services; each link stays harmless while its part is missing.
/// </summary>
public static class GameSceneLinks
{
    public static void Wire()
    {
        HudLinks.PlaySound = PlayEffect;
        HudLinks.ShowToast = (text, color) => GlobalToast.Instance.ShowGlobalToast(text, color);
        HudLinks.StopRain = () => GameManager._gameManager?.DisableRainTime();

        VitalLinks.PlaySound = PlayEffect;
        VitalLinks.Hud = () => UIManager._uiManager is { } ui
            ? new VitalHud(ui._statusGauge_HP, ui._statusGauge_Temperature, ui._statusGauge_Fatigue, ui._statusGauge_Hungry,
                ui._statusGauge_Swim, ui.g_PlayerBlood, ui.Obj_UIDeadPopup, ui.g_RunEnable)
            : null;
        VitalLinks.UIActive = () => UIHideManager.HIDEMNG?.UIActive();
        VitalLinks.UIDisable = () => UIManager._uiManager?._UiPlayerDeadMng?.UIDisable();
    }

    /// <summary>Plays the effect clip of that slot name on the scene's effect channels.</summary>
    public static void PlayEffect(string slot)
    {
        var manager = Sound_EffectManager._effectSoundManager;
        if (manager == null) return;
        var field = Sound_EffectManager.ClipSlots.FirstOrDefault(f => f.Name == slot)
            ?? throw new ArgumentException($"No effect clip slot '{slot}'.", nameof(slot));
        manager.PlaySound(field.GetValue(manager) as AudioClip);
    }
}
