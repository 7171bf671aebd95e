/*
 * Runs training through the whole game scene: a test puts values into the save, enters the scene
 * so that it loads them, then works the window by pressing named widgets and reads the result from
 * the live slot arrays, the save and the labels. The save must be written before StartGame,
 * because the live arrays are filled from it on entry. Slot numbers in names and calls count from
 * 1, array indexes from 0, so slot 1 is Ids[0] and Times[0]. Times are game minutes left, and they
 * run down at 3 a second.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
using Brinehollow.Game.Scenes;
using Brinehollow.Testing;

namespace Brinehollow.Game.Tests;

/// <summary>Training in the real game scene: the saved slots it starts from, the window from the HUD's button, the confirms and the video.</summary>
public class TrainingSceneTests : CharacterTestBase
{
    /// <summary>
    /// Readies the rewarded video before each test, since the test of the charge popup plays one.
    /// </summary>
    public TrainingSceneTests() => Host.RewardedVideoStandIn!.Initialize(LobbyManager.RewardedVideoGameId);

    /// <summary>
    /// Looked up on each use, so after a scene is entered again it gives the new scene's manager
    /// and not the old one.
    /// </summary>
    private UITrainingManager T => Ui._trainingManager!;
    private static int[] Ids => UITrainingManager.m_iTrainingLearnIndex;
    private static float[] Times => UITrainingManager.m_fTrainingLearnTime;
    private static string Text(int row, string v = "") => Cs_Localization_UITEXT.GetGameText(row, v);

    /// <summary>
    /// Columns: the case, the action that writes the save, the id and time slot 1 must hold after
    /// loading, and whether loading logs a warning.
    /// </summary>
    public static TheoryData<string, Action, int, float, bool> SavedSlots => new()
    {
        { "a running slot goes on from its saved time", () => Slot(101, 100f), 101, 100f, false },
        { "a valid saved 0 is finished", () => Slot(101, 0f), 101, 0f, false },
        { "a missing time starts the next level over", () => EncryptedPlayerPrefs.SetInt("TRAINING_LEARNINDEX01", 101), 101, 4800f, true },
        { "a time failing its check starts the next level over", () =>
            {
                EncryptedPlayerPrefs.SetInt("TRAINING_LEARNINDEX01", 101);
                // Written past the encrypted prefs, so the time does not pass their check. Were
                // this 0 believed, the slot would count as finished; instead the level starts over
                // with its full 4800 minutes.
                Engine.Prefs.SetMany(new[] { PrefRecord.Float("TRAINING_LEARNTIME01", 0f) });
            }, 101, 4800f, true },
        { "an id that is no skill frees the slot", () => Slot(999, 0f), 0, 0f, true },
        { "a time without a skill is no training", () => Slot(0, 75f), 0, 0f, false },
    };

    private static void Slot(int id, float time)
    {
        // Goes to the save and not to the live arrays, so it has an effect only before the scene
        // is entered.
        UITrainingManager.TRAINING_LEARNTIME01 = time;
        UITrainingManager.TRAINING_LEARNINDEX01 = id;
    }

    [Theory]
    [MemberData(nameof(SavedSlots))]
    public void The_game_scene_takes_only_a_valid_saved_time(string why, Action save, int id, float time, bool logged)
    {
        // With level 1 already learned the next is level 2, whose full time is the 4800 minutes in
        // the rows; the first level takes 2880.
        UITrainingManager.TRAINING_LEVEL_101 = 1;
        save();
        using var log = new LogCapture();
        StartGame();

        // One frame has run since.
        Assert.True(id == Ids[0] && Times[0] <= time && Times[0] > time - 0.1f, $"{why}: slot 1 holds {Ids[0]} with {Times[0]}");
        Assert.Equal(logged, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Training slot 1", StringComparison.Ordinal)));
        // What the scene starts from is what the next start reads.
        Assert.Equal(id, EncryptedPlayerPrefs.GetInt("TRAINING_LEARNINDEX01"));
        // A missing key reads as NaN and fails the comparison. An empty slot is left out, as its
        // saved time has no meaning.
        if (id != 0) Assert.Equal(time, EncryptedPlayerPrefs.GetFloat("TRAINING_LEARNTIME01", float.NaN), 1);
        // An empty slot holds time 0 too, so finished means an id together with a time of 0.
        Assert.Equal(id != 0 && time == 0f, T.g_TrainingComplete[0]!.ActiveSelf && T.g_TrainingSlot_Training[0]!.ActiveSelf);
    }

    [Fact]
    public void Collecting_skill_101_raises_the_maximum_HP_by_20_without_healing()
    {
        Slot(101, 0f);
        StartGame();
        var status = PlayerStatus.Instance;
        // Opens a gap between current and maximum HP, 50 of 60, so that a heal on collecting would
        // show.
        status.SetHP(-10, "", 0);
        Assert.Equal((60f, 50f), (status.fStartHP, status.fCurrentHP));

        T.SetCompleteTraining(1);

        Assert.Equal((80f, 50f), (status.fStartHP, status.fCurrentHP));
        Assert.Equal(50f, PlayerStatus.PLYAER_HP);
        // Each heart stands for 20 HP, so a maximum of 80 needs a fourth, at index 3. It covers 60
        // to 80 and stays empty at 50 HP.
        var fourth = Ui._statusGauge_HP![3];
        Assert.True(fourth.GameObject.ActiveSelf, "no heart for the new 20 HP");
        Assert.Equal(0f, fourth.Fill);
    }

    [Fact]
    public void Coming_back_5_seconds_after_a_save_resumes_15_game_minutes_earlier()
    {
        UITrainingManager.TRAINING_POINT = 10;
        StartGame();
        T.SetTraining(101);
        var saved = UITrainingManager.TRAINING_LEARNTIME01;
        // Waits for the next periodic save, at most 6 seconds off, so that the 5 seconds after it
        // are known to be unsaved.
        SecondsUntil(() => UITrainingManager.TRAINING_LEARNTIME01 != saved, 7f);
        Host.Step(5f);
        var reached = Times[0];

        Enter(SceneNames.Lobby);
        Host.StepFrame();
        StartGame();

        Assert.Equal(101, Ids[0]);
        // 5 unsaved seconds at 3 game minutes each are 15 minutes, which come back because the
        // lobby and the new start go by the last save. The 0.2 either way allows for frame steps.
        Assert.InRange(Times[0] - reached, 14.8f, 15.2f);
    }

    // The slot's time label is written again only when its minute changes, yet never left stale.
    [Fact]
    public void A_running_slot_shows_the_time_left_as_it_counts_down()
    {
        UITrainingManager.TRAINING_POINT = 10;
        StartGame();
        T.SetTraining(101);
        var label = T.lbl_TrainingGaugeTime_Training[0]!;
        string Shown() => Text(233, UITrainingManager.GetLearnTimeString(Times[0]));
        Host.StepFrame();
        Assert.Equal(Shown(), label.Text);
        var minute = (int)Times[0];
        SecondsUntil(() => (int)Times[0] != minute, 2f);
        Assert.Equal(Shown(), label.Text);
        // One frame counts off only a fraction of a minute, so a label that watched nothing but
        // the minute could stay blank here.
        label.Text = "";
        Host.StepFrame();
        Assert.Equal(Shown(), label.Text);
    }

    [Fact]
    public void From_the_HUD_a_player_starts_a_training_buys_slot_2_starts_a_second_and_cancels_the_first()
    {
        UITrainingManager.TRAINING_POINT = 10;
        Global.MY_GEM = 520;
        StartGame();

        Press("g_MainButton_Training");
        Assert.True(T.WindowOpen);
        Press(TrainingWindowBuilder.IconName(101));
        Assert.True(T.g_TrainingPopup!.ActiveSelf);
        Press("UITrainingBTN_TRAINING_START");
        Assert.Equal(101, Ids[0]);
        Assert.False(T.g_TrainingPopup.ActiveSelf);

        // The price is 500 gems, so 520 leave 20.
        Press(TrainingWindowBuilder.SlotButtonName(UITrainingBTN.ButtonKind.SLOT_BUY_POPUP, 2));
        Assert.Equal("x 500", SystempPopup._systemPopup!.lbl_CurrencyValue!.Text);
        Press("SystemPopupConfirm_TypeB");
        Assert.Equal(20, Global.MY_GEM);
        Assert.Equal(1, UITrainingManager.TRAINING_LEARNOPEN02);
        Assert.False(T.g_TrainingSlot_Lock[1]!.ActiveSelf);
        // A bought slot is never offered again.
        Assert.False(ScriptTargets.TryFindWidget(World, TrainingWindowBuilder.SlotButtonName(UITrainingBTN.ButtonKind.SLOT_BUY_POPUP, 2), out _, out _));

        Press("TrainingPage_2");
        Press(TrainingWindowBuilder.IconName(201));
        Press("UITrainingBTN_TRAINING_START");
        Assert.Equal(new[] { 101, 201, 0 }, Ids);
        // Skill 101 costs 3 points and 201 costs 2.
        Assert.Equal(10 - 3 - 2, UITrainingManager.m_iGetTrainingPoint);

        Press(TrainingWindowBuilder.SlotButtonName(UITrainingBTN.ButtonKind.SLOT_CANCEL, 1));
        Assert.Equal(Text(160), SystempPopup._systemPopup.lbl_Text[0]!.Text);
        Press("SystemPopupConfirm_TypeA");
        // Cancelling empties slot 1 without moving slot 2 up, and the points stay at 5 because
        // nothing is refunded.
        Assert.Equal(new[] { 0, 201, 0 }, Ids);
        Assert.Equal(5, UITrainingManager.m_iGetTrainingPoint);

        Press(TrainingWindowBuilder.WindowName + "_Close");
        Assert.False(T.WindowOpen);
        Assert.True(GameManager.m_bJoystickState);
    }

    [Fact]
    public void A_watched_video_gives_a_point_to_the_window_and_closes_the_charge_popup()
    {
        UITrainingManager.TRAINING_POINT = 2;
        StartGame();
        Press("g_MainButton_Training");
        Press("UITrainingBTN_CHARGEPOINT_POPUP");
        var charge = Named("g_TrainingPointCharge");
        Assert.True(charge.ActiveSelf);

        Press("TRAINING_POINT_CHARGE_ADS");
        // Gives the video time to end and pay its point; straight after the press there is nothing
        // to check yet.
        Host.Step(1.6f);

        Assert.Equal(3, UITrainingManager.TRAINING_POINT);
        Assert.Equal(Text(322, "3"), T.lbl_TrainingPoint!.Text);
        Assert.False(charge.ActiveSelf);
    }
}
