using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// The sample island under the game's HUD, to look at the HUD before the game scene stands:
/// the gem counter in, an axe in the hand, the day notice up. Changes nothing in the save.
/// </summary>
public static class HudPreviewScene
{
    public const string Name = "HudPreview";

    public static void Build(World world)
    {
        SampleScene.Build(world, hud: false);
        // The HUD paints (and so writes back) the balance in memory: make that the saved one.
        Global.m_iMyGem = Global.MY_GEM;
        var ui = HudBuilder.Build(world);
        ui.GameObject.AddComponent<Pose>();
    }

    private sealed class Pose : Component
    {
        protected override void Start()
        {
            var ui = GetComponent<UIManager>()!;
            ui.lbl_GemValue!.Text = Utility.SetComma(12345);
            ui.ShowGem();
            ui.SetPlayerActionBTN(WeaponManager.WeaponType.C_AXE);
            ui.RunButtonEnable();
            ui.Lb_SurvivalDayNotice!.Text = Cs_Localization_UITEXT.GetGameText(67, "3");
            ui.lbl_GetTrainingPoint!.Text = "+" + Cs_Localization_UITEXT.GetGameText(68, "2");
            var notice = ui._alphaSurvivalDayNotice!.GameObject;
            notice.SetActive(true);
            notice.GetComponent<Widget>()!.Alpha = 1f;
            // A survivor of 100 HP at 90: five hearts, the last half full.
            for (int i = 0; i < 5; i++) ui._statusGauge_HP[i].GameObject.SetActive(true);
            ui._statusGauge_HP[4].sprite_Gauge!.FillAmount = 0.5f;
            ui._statusGauge_Temperature!.sprite_Gauge!.FillAmount = 0.8f;
            ui._statusGauge_Fatigue!.sprite_Gauge!.FillAmount = 0.55f;
            ui._statusGauge_Hungry!.sprite_Gauge!.FillAmount = 0.3f;
            ui._statusGauge_Hungry.Obj_Warning!.SetActive(true);
        }
    }
}
