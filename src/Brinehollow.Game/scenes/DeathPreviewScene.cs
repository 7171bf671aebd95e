using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// The game's HUD over the sample island with the status panel open, then the death popup of a
/// survivor who froze on day 12, so a scripted run can take their pictures. It reads the
/// save's revival counts and writes nothing.
/// </summary>
public static class DeathPreviewScene
{
    public const string Name = "DeathPreview";
    /// <summary>Seconds into the scene at which each view shows; a picture a second later catches it.</summary>
    public const float StatusAt = 0.5f, PopupAt = 3f;

    public static void Build(World world)
    {
        SampleScene.Build(world, hud: false);
        world.Find("Hint panel")?.SetActive(false);
        Global.m_iMyGem = Global.MY_GEM;
        // Started by name, the scene starts what its popup's buttons use: the video service, the confirm actions.
        LobbyManager.StartOnlineServices();
        var ui = HudBuilder.Build(world);
        PopupPanels.Install(ui.Transform);
        SystemPopupConfirm.Actions = new PreviewActions();
        ui.GameObject.AddComponent<Pose>();
    }

    private sealed class Pose : Component
    {
        private UIManager Ui => GetComponent<UIManager>()!;

        protected override void Start()
        {
            Invoke(ShowStatus, StatusAt);
            Invoke(ShowDeath, PopupAt);
        }

        // No character stands here: the panel shows the values of a cold night with a muscled survivor.
        private void ShowStatus()
        {
            var button = World.Objects.First(o => o.Name == "BTN_Status").GetComponent<UIStatusButton>()!;
            button.Click();
            var detail = button.g_UIStatusDetail!.GetComponent<UIStatusDetail>()!;
            (detail.lbl_TempCurrentValue!.Text, detail.lbl_TempStateValue!.Text) = ("18/100", "3.3");
            (detail.lbl_HungerCurrentValue!.Text, detail.lbl_HungerStateValue!.Text) = ("64/100", "0.8");
            (detail.lbl_FatigueCurrentValue!.Text, detail.lbl_FatigueStateValue!.Text) = ("81/100", "0.7");
            detail.lbl_MuscleCurrentValue!.Text = "132";
            foreach (var down in new[] { detail.g_TempStateDown, detail.g_HungerStateDown, detail.g_FatigueStateDown }) down!.SetActive(true);
            // Three hearts of a new survivor, the last one half gone.
            for (int i = 0; i < 3; i++) Ui._statusGauge_HP[i].GameObject.SetActive(true);
            Ui._statusGauge_HP[2].sprite_Gauge!.FillAmount = 0.5f;
            Ui._statusGauge_Temperature!.sprite_Gauge!.FillAmount = 0.18f;
            Ui._statusGauge_Hungry!.sprite_Gauge!.FillAmount = 0.64f;
            Ui._statusGauge_Fatigue!.sprite_Gauge!.FillAmount = 0.81f;
        }

        private void ShowDeath()
        {
            DailyManager.m_iSurvivalDays = 12;
            UIPlayerDeadMng.m_sDeadSign = Cs_Localization_UITEXT.GetGameText(112); // hypothermia, as the hurt timer names it
            Ui._UiPlayerDeadMng!.UIDisable();
            Ui.Obj_UIDeadPopup!.SetActive(true);
        }
    }

    /// <summary>The game's confirm actions; giving up leaves for the lobby though no survivor stands here.</summary>
    private sealed class PreviewActions : IPopupConfirmActions
    {
        private readonly GameConfirmActions _game = new();
        public void OpenTrainingSlot(int slot) => _game.OpenTrainingSlot(slot);
        public void PlaceBuildAnew() => _game.PlaceBuildAnew();
        public void Revive() => _game.Revive();
        public void ShowPayReviveBlock() => _game.ShowPayReviveBlock();
        public void GiveUp() => SceneManager.LoadScene(Player.MyCharacter.LobbyScene);
        public bool HasResearchItemSelected => _game.HasResearchItemSelected;
        public bool GrantResearchItem() => _game.GrantResearchItem();
        public void CancelTraining(int slot) => _game.CancelTraining(slot);
        public void CancelCraftStand(int makingIndex) => _game.CancelCraftStand(makingIndex);
    }
}
