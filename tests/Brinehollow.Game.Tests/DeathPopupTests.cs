using Brinehollow.Platform;
using Brinehollow.Platform.Services;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Tests;

/// <summary>The death popup in the game scene: its texts, the video and gem revivals and giving up, pressed as a finger would.</summary>
public class DeathPopupTests : SceneTest
{
    private const string Cause = "곰";

    /// <summary>
    /// The lobby is registered as an empty scene, so nothing there starts the video service and it
    /// has to be initialized here.
    /// </summary>
    public DeathPopupTests()
    {
        Host.Register(SceneNames.Lobby, _ => { });
        Host.RewardedVideoStandIn!.Initialize(LobbyManager.RewardedVideoGameId);
    }

    /// <summary>
    /// These look up the current instance on every use, so they work only after StartGame and
    /// follow a newly loaded scene.
    /// </summary>
    private UIManager Ui => UIManager._uiManager!;
    private UIPlayerDeadMng Popup => Ui._UiPlayerDeadMng!;
    private SystempPopup Dialog => SystempPopup._systemPopup!;
    private StandInRewardedVideo Video => Host.RewardedVideoStandIn!;

    /// <summary>
    /// Both gem values are set to the same amount before the scene is entered. The extra frames let
    /// its components start before a test presses anything.
    /// </summary>
    private void StartGame(int gems = 0, int character = 1)
    {
        Global.m_iMyGem = Global.MY_GEM = gems;
        LobbyManager.PLAYER_CHAR_INDEX = character;
        Enter(SceneNames.Game);
        Host.StepFrames(2);
    }

    /// <summary>Kills the character and waits for the popup.</summary>
    private void Die()
    {
        // The damage is far above the maximum HP, so one hit kills. The popup opens only after the
        // death sequence, hence the wait of up to 4 seconds and one more frame for it to settle.
        PlayerStatus.Instance.SetHP(-999, Cause, 0);
        SecondsUntil(() => Ui.Obj_UIDeadPopup!.ActiveInHierarchy, 4f);
        Host.StepFrame();
    }

    private static string UiText(int id, string v = "") => Cs_Localization_UITEXT.GetGameText(id, v);

    /// <summary>
    /// Each popup type has its own confirm widget, named after the type, so this fails if another
    /// dialog is open than the test expects.
    /// </summary>
    private void ConfirmDialog(SystempPopup.PopupType type) => Press("SystemPopupConfirm_" + type);

    /// <summary>
    /// The character index picks the info text: 1 gives 245 and 2 gives 246. The day count is set
    /// after the scene starts, as the popup reads it at death. A new game offers three gem
    /// revivals, the first for 30.
    /// </summary>
    [Theory]
    [InlineData(1, 245)]
    [InlineData(2, 246)]
    public void The_popup_shows_the_days_who_died_of_what_and_the_offers(int character, int infoText)
    {
        StartGame(character: character);
        DailyManager.m_iSurvivalDays = 7;
        Die();
        Assert.Equal(UiText(74, "7"), Popup.Lb_PlayerSuriveDay!.Text);
        Assert.Equal(UiText(infoText), Popup.Lb_PlayerInfo!.Text);
        Assert.Equal(Cs_Localization_MESSEGE.GetGameText(35, Cause), Popup.Lb_DeadText!.Text);
        Assert.Equal(UiText(78, "3"), Popup.lbl_Button_PayReviveText!.Text);
        Assert.Equal("x 30", Popup.lbl_Button_PayReviveValue!.Text);
        Assert.False(Popup.g_ReviveButton_Ads_Block!.ActiveSelf || Popup.g_ReviveButton_Pay_Block!.ActiveSelf);
        // The rest of the HUD is off; the gem counter slides in.
        Assert.All(Popup.Obj_OtherUI, o => Assert.False(o.ActiveSelf, o.Name));
        // The counter's tween target is 8 while the popup is open and 80 after a revival.
        Assert.Equal(8f, Ui.tweenPosition_GemText!.To.Y);
        // The search must find each button as one that can be pressed; if it cannot, the reason it
        // returns becomes the failure message.
        foreach (var kind in new[] { "ADS_REVIVAL", "PAY_REVIVAL", "GIVE_UP" })
            Assert.True(ScriptTargets.TryFindWidget(World, kind, out _, out var why), why);
    }

    /// <summary>
    /// The revival comes when the video ends, not at the press, so the character is still dead
    /// after both presses. Closing the popup must bring back the rest of the HUD and full HP.
    /// </summary>
    [Fact]
    public void A_finished_video_revives_once_per_game_and_its_button_is_covered_after()
    {
        StartGame();
        Die();
        Press("ADS_REVIVAL");
        Press("ADS_REVIVAL"); // while the first video plays: no second video, no second revival
        Assert.True(MyCharacter.m_bCharacterDeadState);
        SecondsUntil(() => !MyCharacter.m_bCharacterDeadState, 2f);
        Assert.Equal(1, Video.Shown);
        Assert.Equal(1, Global.REVIVE_COUNT_ADS);
        Assert.False(Ui.Obj_UIDeadPopup!.ActiveSelf);
        Assert.All(Popup.Obj_OtherUI, o => Assert.True(o.ActiveSelf, o.Name));
        Assert.Equal(80f, Ui.tweenPosition_GemText!.To.Y);
        Assert.Equal(PlayerStatus.Instance.fStartHP, PlayerStatus.Instance.fCurrentHP);

        Die();
        Assert.True(Popup.g_ReviveButton_Ads_Block!.ActiveSelf);
        // The button still exists after the second death, but its cover makes it unreachable, and
        // the search names that cover as the reason.
        Assert.False(ScriptTargets.TryFindWidget(World, "ADS_REVIVAL", out _, out var why));
        Assert.Contains("g_ReviveButton_Ads_Block", why);
    }

    /// <summary>
    /// Skipped and failed videos are shown but give nothing. The third row has a result that would
    /// revive, so only the missing readiness can prevent it.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Skipped, true)]
    [InlineData(ShowResult.Failed, true)]
    [InlineData(ShowResult.Finished, false)] // not ready: nothing is shown at all
    public void A_video_that_is_not_watched_to_the_end_revives_nobody(ShowResult result, bool ready)
    {
        StartGame();
        Video.Result = result;
        Video.Ready = ready;
        Die();
        Press("ADS_REVIVAL");
        Host.Step(2f);
        Assert.True(MyCharacter.m_bCharacterDeadState);
        Assert.Equal(0, Global.REVIVE_COUNT_ADS);
        Assert.Equal(ready ? 1 : 0, Video.Shown);
        // The showing flag has to be cleared on each of these paths, or it would claim that a
        // video is still running.
        Assert.False(UICommonBtn.m_bRewardVideoShowing);
    }

    /// <summary>
    /// The price is 30 plus 10 for each gem revival already paid, and the text counts down from 3.
    /// Together they cost 120, leaving 80 of 200, so it is the limit and not the balance that stops
    /// a fourth.
    /// </summary>
    [Fact]
    public void Three_gem_revivals_cost_30_40_and_50_and_then_the_gem_button_is_covered()
    {
        StartGame(gems: 200);
        var left = 200;
        for (int paid = 0; paid < 3; paid++)
        {
            Die();
            var price = 30 + 10 * paid;
            Assert.Equal("x " + price, Popup.lbl_Button_PayReviveValue!.Text);
            Assert.Equal(UiText(78, (3 - paid).ToString()), Popup.lbl_Button_PayReviveText!.Text);
            Press("PAY_REVIVAL");
            Assert.True(Dialog.IsOpen(SystempPopup.PopupType.TypeB));
            Assert.Equal(UiText(241), Dialog.lbl_Text[1]!.Text);
            Assert.Equal("x " + price, Dialog.lbl_CurrencyValue!.Text);
            // Confirming charges and revives in the same call; the checks that follow run without
            // stepping a frame.
            ConfirmDialog(SystempPopup.PopupType.TypeB);
            left -= price;
            Assert.False(MyCharacter.m_bCharacterDeadState);
            Assert.Equal((left, left), (Global.m_iMyGem, Global.MY_GEM));
            Assert.Equal(paid + 1, Global.REVIVE_COUNT_PAY);
        }
        Assert.Equal(80, left);
        Assert.True(Popup.g_ReviveButton_Pay_Block!.ActiveSelf); // covered by the third revival itself

        Die();
        Assert.True(Popup.g_ReviveButton_Pay_Block!.ActiveSelf);
        Assert.Equal(UiText(78, "0"), Popup.lbl_Button_PayReviveText!.Text);
        Assert.False(ScriptTargets.TryFindWidget(World, "PAY_REVIVAL", out _, out _));
    }

    /// <summary>
    /// One gem short of the price of 30. The question is still asked, and the balance is checked on
    /// confirming, where a TypeA message replaces the revival and no gems or counts change.
    /// </summary>
    [Fact]
    public void A_gem_revival_the_balance_does_not_cover_is_refused_and_the_character_stays_dead()
    {
        StartGame(gems: 29);
        Die();
        Press("PAY_REVIVAL");
        ConfirmDialog(SystempPopup.PopupType.TypeB);
        Assert.True(MyCharacter.m_bCharacterDeadState);
        Assert.Equal(29, Global.MY_GEM);
        Assert.Equal(0, Global.REVIVE_COUNT_PAY);
        Assert.True(Dialog.IsOpen(SystempPopup.PopupType.TypeA));
        Assert.Equal(SystemPopupConfirm.NotEnoughGemsText, Dialog.lbl_Text[0]!.Text);
    }

    /// <summary>
    /// The question is opened while the video is still playing. When the video revives the
    /// character, the question must close as well, since confirming it later would charge for a
    /// character who is alive.
    /// </summary>
    [Fact]
    public void A_gem_question_left_open_while_the_video_revives_goes_with_the_popup_and_charges_nothing()
    {
        StartGame(gems: 100);
        Die();
        Press("ADS_REVIVAL");
        Press("PAY_REVIVAL");
        Assert.True(Dialog.IsOpen(SystempPopup.PopupType.TypeB));
        SecondsUntil(() => !MyCharacter.m_bCharacterDeadState, 2f);
        Assert.False(Dialog.IsOpen(SystempPopup.PopupType.TypeB));
        Assert.Equal((100, 0), (Global.MY_GEM, Global.REVIVE_COUNT_PAY));
    }

    /// <summary>
    /// Until the question is confirmed the game scene stays loaded. The change of scene then takes
    /// a frame.
    /// </summary>
    [Fact]
    public void Giving_up_asks_first_then_goes_to_the_lobby_with_the_game_over_kept()
    {
        StartGame();
        Die();
        Press("GIVE_UP");
        Assert.True(Dialog.IsOpen(SystempPopup.PopupType.TypeA));
        Assert.Equal(UiText(242), Dialog.lbl_Text[0]!.Text);
        Assert.Equal(SceneNames.Game, Scene);
        ConfirmDialog(SystempPopup.PopupType.TypeA);
        Host.StepFrame();
        Assert.Equal(SceneNames.Lobby, Scene);
        Assert.Equal(1, Global.GAME_OVER);
    }

    /// <summary>
    /// The video outlasts the game scene. Its result must be dropped in the lobby: a late revival
    /// would use up the video revival and clear the game over mark.
    /// </summary>
    [Fact]
    public void A_video_that_ends_after_giving_up_revives_nothing()
    {
        StartGame();
        Die();
        Press("ADS_REVIVAL");
        Press("GIVE_UP");
        ConfirmDialog(SystempPopup.PopupType.TypeA);
        Host.Step(2f);
        Assert.Equal(SceneNames.Lobby, Scene);
        Assert.Equal(0, Global.REVIVE_COUNT_ADS);
        Assert.Equal(1, Global.GAME_OVER);
        Assert.True(MyCharacter.m_bCharacterDeadState);
    }

    /// <summary>
    /// The training window is opened directly rather than through the menu, since only its closing
    /// at death matters here.
    /// </summary>
    [Fact]
    public void A_window_open_at_death_closes()
    {
        StartGame();
        var training = Ui._trainingManager!.g_MainUIObject!;
        training.SetActive(true);
        Die();
        Assert.False(training.ActiveSelf);
    }

    // ---- the status panel in the running scene ----

    private Label Label(string name) => Named(name).GetComponent<Label>()!;

    /// <summary>
    /// The main menu needs 0.3 seconds to open before its status button can be pressed. The last
    /// check makes sure that the labels read afterwards belong to a visible panel.
    /// </summary>
    private void OpenStatus()
    {
        Press("g_UIMainMenuBTN");
        Host.Step(0.3f);
        Press("BTN_Status");
        Host.StepFrames(2);
        Assert.True(Named("g_UIStatusDetail").ActiveInHierarchy);
    }

    /// <summary>
    /// One condition and the rates it should show. Set runs after the scene has started, so it can
    /// change the live character and status; TempUp tells which temperature arrow is expected.
    /// </summary>
    public sealed record Rates(string Name, Action Set, string Temp, bool TempUp, string Hunger, string Fatigue)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Rates show one decimal and stop at 9.9. A rate of exactly 0.0 counts as rising, so it gets
    /// the up arrow. Clothes slow the cooling from 0.7 to 0.4, a fire turns it into warming, and
    /// muscle of 500 raises hunger from 0.5 to 1.5.
    /// </summary>
    public static TheoryData<Rates> RateRows => new()
    {
        new("a dry day", () => { }, "0.7", false, "0.5", "0.7"),
        // The character loop decides swimming from the body's height: put it in the sea off the start island.
        new("night, rain and the sea", () => { DailyManager.m_fSurvivalDateValue = 10f; GameManager.m_bRainState = true; MyCharacter._myCharacter!.Transform.Position = new(-392f, -15.3f, -1000f); },
            "8.9", false, "0.5", "0.7"),
        new("leather clothes, warmth 42", () => { PlayerEquipManager.SetInShirtEquipData("2203,30,7"); PlayerEquipManager.SetInPantsEquipData("2303,30,8"); },
            "0.4", false, "0.5", "0.7"),
        new("a lit campfire", () => MyCharacter.m_CharacterCampFireCount = 1, "8.0", true, "0.5", "0.7"),
        new("muscle 500", () => PlayerStatus.Instance.m_iStatus_Muscle = 500, "0.7", false, "1.5", "0.7"),
        new("no drift", () => PlayerStatus.fTemperatureDecreaseSpeed = 0f, "0.0", true, "0.5", "0.7"),
        new("a drift past the two digits", () => PlayerStatus.fTemperatureDecreaseSpeed = 1.5f, "9.9", false, "0.5", "0.7"),
    };

    [Theory, MemberData(nameof(RateRows))]
    public void The_status_panel_shows_each_value_and_its_rate(Rates row)
    {
        StartGame();
        // Noon is set before the row's own change, so rows that say nothing about the time share
        // the same daytime rate and the night row can still override it.
        DailyManager.m_fSurvivalDateValue = 50f;
        row.Set();
        var status = PlayerStatus.Instance;
        status.m_fStatus_Temperature = 73.9f;
        status.m_fStatus_Hungry = 41.2f;
        // The fractions are chosen to tell cutting from rounding: 99.99 must show as 99/100, not
        // 100/100.
        status.m_fStatus_Fatigue = 99.99f;
        OpenStatus();
        Assert.Equal(row.Temp, Label("lbl_TempStateValue").Text);
        Assert.Equal(row.Hunger, Label("lbl_HungerStateValue").Text);
        Assert.Equal(row.Fatigue, Label("lbl_FatigueStateValue").Text);
        // Exactly one of the two arrows may be on, so both states are compared together.
        Assert.Equal((row.TempUp, !row.TempUp), (Named("g_TempStateUp").ActiveSelf, Named("g_TempStateDown").ActiveSelf));
        Assert.True(Named("g_HungerStateDown").ActiveSelf && !Named("g_HungerStateUp").ActiveSelf);
        // Values drift a little in the frames it took to open; the whole part is what shows.
        Assert.Equal(((int)status.m_fStatus_Temperature) + "/100", Label("lbl_TempCurrentValue").Text);
        Assert.Equal(((int)status.m_fStatus_Hungry) + "/100", Label("lbl_HungerCurrentValue").Text);
        Assert.Equal(((int)status.m_fStatus_Fatigue) + "/100", Label("lbl_FatigueCurrentValue").Text);
        Assert.Equal(status.m_iStatus_Muscle.ToString(), Label("lbl_MuscleCurrentValue").Text);
    }
}
