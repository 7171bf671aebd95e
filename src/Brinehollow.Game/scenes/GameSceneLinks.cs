using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// Plugs the game scene's parts into the links through which the HUD and the vital values reach
/// each other and the frame's services; each link stays harmless while its part is missing.
/// </summary>
public static class GameSceneLinks
{
    public static void Wire(ps_EffectManager? effects = null)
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

        GatherLinks.PlaySound = PlayEffect;
        var setKind = GatherLinks.SetEquip;
        GatherLinks.SetEquip = (item, refresh) =>
        {
            if (MyCharacter._myCharacter?._weaponManager is { } hands) hands.SetEquip(item, refresh);
            else setKind(item, refresh);
        };
        MeleeLinks.PlaySoundLater = PlayEffect;
        GatherLinks.SetPlayerActionBTN = kind => UIManager._uiManager?.SetPlayerActionBTN(kind);
        GatherLinks.ShowPhoneButton = () => UIManager._uiManager?.ShowMainButtonPhone();
        GatherLinks.AddHungry = d => { if (PlayerStatus.Live is { } s) s.PlayerHungryValue = Math.Clamp(s.PlayerHungryValue + d, 0f, 100f); };
        if (effects != null)
            GatherLinks.MakeEffect = (pool, at, angles) => effects.Pool(pool)?.ObjectMake(at, false, angles);
        VitalLinks.UIDisable = () => UIManager._uiManager?._UiPlayerDeadMng?.UIDisable();
    }

    /// <summary>Plays the effect clip of that slot name on the scene's effect channels.</summary>
    public static void PlayEffect(string slot)
    {
        if (Sound_EffectManager._effectSoundManager is { } manager) manager.PlaySound(manager.Clip(slot));
    }

    /// <summary>The same, after a delay in seconds.</summary>
    public static void PlayEffect(string slot, float delay)
    {
        if (Sound_EffectManager._effectSoundManager is { } manager) manager.PlaySound(manager.Clip(slot), delay);
    }
}
