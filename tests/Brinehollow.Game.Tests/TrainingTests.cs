/*
 * Checks the training rules on the HUD alone, mostly by setting the static slot arrays, points and
 * levels directly and then calling the manager or stepping the clock. A start takes points and
 * fills the first free slot that is bought, the time runs down at 3 game minutes a second, and at
 * 0 the slot waits to be collected, which raises the skill's level and frees it. A slot is
 * occupied when its id is not 0, and finished when its time is also 0. SetCompleteTraining and
 * SetCancelTraining take slot numbers from 1, while the arrays count from 0.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
using Brinehollow.Testing;

namespace Brinehollow.Game.Tests;

/// <summary>The training slots, points and window on the HUD as the game scene builds it.</summary>
public class TrainingTests : HudTestBase
{
    private UITrainingManager T => Ui._trainingManager!;
    private static int[] Ids => UITrainingManager.m_iTrainingLearnIndex;
    private static float[] Times => UITrainingManager.m_fTrainingLearnTime;
    /// <summary>
    /// The live count; the saved one is TRAINING_POINT, which a start brings into line.
    /// </summary>
    private static int Points { get => UITrainingManager.m_iGetTrainingPoint; set => UITrainingManager.m_iGetTrainingPoint = value; }
    private static void Level(int id, int level) => UITrainingManager.m_iTrainingLevel[id] = level;
    private static string Text(int row, string v = "") => Cs_Localization_UITEXT.GetGameText(row, v);
    /// <summary>
    /// Null when there was no toast, so a missing one fails the comparison and does not throw.
    /// </summary>
    private (string, string)? LastToast => Toasts.Count == 0 ? null : Toasts[^1];

    /// <summary>
    /// Takes the slot number, 2 or 3, and not the array index. It writes the saved flag that tells
    /// whether the slot is bought.
    /// </summary>
    private static void Buy(int slot) => EncryptedPlayerPrefs.SetInt("TRAINING_LEARNOPEN0" + slot, 1);

    [Fact]
    public void A_start_with_exactly_the_cost_leaves_no_points_and_saves_the_slot()
    {
        // Exactly the cost of the first level of 101, so a test for more than the cost would
        // wrongly refuse.
        Points = 3;
        T.SetTraining(101);

        Assert.Equal(0, Points);
        Assert.Equal(0, UITrainingManager.TRAINING_POINT);
        // 2880 minutes are two days of 1440.
        Assert.Equal((101, 2880f), (Ids[0], Times[0]));
        Assert.Equal((101, 2880f), (UITrainingManager.TRAINING_LEARNINDEX01, UITrainingManager.TRAINING_LEARNTIME01));
        Assert.True(T.g_TrainingSlot_Training[0]!.ActiveSelf && !T.g_TrainingSlot_NotUse[0]!.ActiveSelf);
        // The rings of page 1 are indexed by the id less 100, so 101 has ring 1.
        Assert.True(T.g_TrainingRingEffect_Page01[1]!.ActiveSelf);
        Assert.Equal(Text(322, "0"), T.lbl_TrainingPoint!.Text);
        Assert.Empty(Toasts);
    }

    /// <summary>
    /// Columns: the case, what to arrange, the skill to start and the text row of the refusal, or
    /// null where the start must succeed. Skill 112 needs 102 at its maximum of 5, so 4 is refused.
    /// A finished skill still blocks itself until it is collected, and a slot that is empty but not
    /// bought does not count as free.
    /// </summary>
    public static TheoryData<string, Action, int, int?> Refusals => new()
    {
        { "112 with 102 at 4", () => Level(102, 4), 112, 231 },
        { "112 with 102 at its maximum", () => Level(102, 5), 112, null },
        { "the same skill finished in a slot", () => { Ids[0] = 101; Times[0] = 0f; }, 101, 232 },
        { "slot 3 bought, slot 2 not, slots 1 and 3 busy", () => { Buy(3); Ids[0] = 102; Times[0] = 50f; Ids[2] = 103; Times[2] = 50f; }, 101, 287 },
        { "all three busy", () => { Buy(2); Buy(3); Ids[0] = 102; Ids[1] = 103; Ids[2] = 104; }, 101, 287 },
        { "points short", () => Points = 2, 101, 288 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_start_says_why_in_red_and_spends_nothing(string why, Action arrange, int id, int? refusal)
    {
        Points = 10;
        // Runs after the points are set, so the row that is short of them can lower the 10 to 2.
        arrange();
        var points = Points;
        // A copy, because the array itself is shared and would be compared with itself.
        var ids = Ids.ToArray();

        T.SetTraining(id);

        if (refusal is { } text)
        {
            Assert.Equal((Text(text), "red"), LastToast);
            Assert.Equal(points, Points);
            Assert.Equal(ids, Ids);
        }
        else
        {
            Assert.True(Toasts.Count == 0, why);
            Assert.Contains(id, Ids);
        }
    }

    [Fact]
    public void With_slot_3_bought_and_not_slot_2_a_second_training_goes_to_slot_3()
    {
        Buy(3);
        Points = 20;
        T.SetTraining(101);
        T.SetTraining(102);
        // Slot 2 is empty but not bought, so the search passes over it.
        Assert.Equal(new[] { 101, 0, 102 }, Ids);
    }

    /// <summary>
    /// 960 seconds at 3 minutes each are the 2880 of skill 101, and 640 are the 1920 of skill 102.
    /// Sleep must not change that.
    /// </summary>
    [Theory]
    [InlineData(101, 960f, false)]
    [InlineData(102, 640f, false)]
    [InlineData(101, 960f, true)]
    public void A_training_counts_3_game_minutes_a_second_asleep_or_awake(int id, float seconds, bool asleep)
    {
        Points = 10;
        T.SetTraining(id);
        MyCharacter.m_bCharacterSleepState = asleep;
        // Sleep also changes the length of the day cycle, so both are set together to show that
        // training depends on neither.
        DailyManager.CycleDuration = asleep ? DailyManager.SleepLength : DailyManager.DayLength;

        var start = Engine.World.Clock.Time;
        // Stops a second short to prove it is not done early, then allows 2 seconds for the end.
        Host.Step(seconds - 1f);
        Assert.True(Times[0] > 0f, "finished early");
        Assert.True(Host.StepUntil(() => Times[0] == 0f, 2f), "not finished");
        var took = Engine.World.Clock.Time - start;

        // It may end up to a third of a second early, because less than one minute left already
        // counts as finished.
        Assert.InRange(took, seconds - 1f, seconds + 0.1f);
        Assert.Equal(id, Ids[0]);
        // Read in the very frame the time reached 0, so the finish is saved without waiting for
        // the 6-second save.
        Assert.Equal(0f, UITrainingManager.TRAINING_LEARNTIME01);
        Assert.True(T.g_TrainingComplete[0]!.ActiveSelf && !T.g_TrainingCancel[0]!.ActiveSelf);
        Assert.True(T.g_CompleteNoticeImage[0]!.ActiveSelf);
        Assert.EndsWith(" " + Text(227), T.lbl_TrainingText_Training[0]!.Text);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.2f, false)]
    public void Less_than_a_game_minute_left_is_finished(float left, bool finished)
    {
        Ids[0] = 101;
        // One frame takes only a small part of a minute off, so 1.2 is still above 1 after it,
        // while 0.9 is below and drops to 0.
        Times[0] = left;
        Host.StepFrame();
        Assert.Equal(finished, Times[0] == 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void An_unset_learn_speed_counts_as_480_seconds_a_day(float speed)
    {
        Ids[0] = 101; Ids[1] = 102;
        Times[0] = 2880f; Times[1] = 1920f;
        // A day has 1440 minutes, so 480 seconds a day make 3 minutes a second. NaN has its own
        // row because it fails every ordered comparison, and a check for zero or less would let it
        // through.
        UITrainingManager.m_fTrainingLearnSpeed = speed;

        Host.Step(1f);

        // 2880 less 3 is 2877, and slot 2 goes from 1920 to 1917 in the same second.
        Assert.InRange(Times[0], 2876.5f, 2877.5f);
        Assert.InRange(Times[1], 1916.5f, 1917.5f);
    }

    [Fact]
    public void The_slot_times_are_saved_every_6_seconds()
    {
        Points = 10;
        T.SetTraining(102);
        Host.Step(5.9f);
        // Just before the sixth second the save still holds the time written at the start.
        Assert.Equal(1920f, UITrainingManager.TRAINING_LEARNTIME01);
        Host.Step(0.2f);
        // At 6 seconds 18 minutes are gone, so the save holds about 1902.
        Assert.InRange(UITrainingManager.TRAINING_LEARNTIME01, 1920f - 18.5f, 1920f - 17.5f);
    }

    [Fact]
    public void The_text_of_a_running_slot_gains_a_dot_every_0_7_seconds_and_starts_over_after_three()
    {
        Points = 10;
        T.SetTraining(101);
        var running = Text(166) + " " + Text(226);
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            Host.Step(0.7f);
            // Cuts off the name and the running text, so only the dots are left to compare.
            seen.Add(T.lbl_TrainingText_Training[0]!.Text[running.Length..]);
        }
        Assert.Equal(new[] { "", ".", "..", "...", "", "." }, seen);
    }

    [Fact]
    public void Collecting_raises_the_level_once_frees_the_slot_and_opens_the_next_row()
    {
        Level(104, 0);
        Ids[1] = 104; Times[1] = 0f;
        Buy(2);
        // Repaints the window from the values just set, since setting the arrays does not touch
        // the widgets.
        T.InitUI();
        Assert.True(T.g_TrainingComplete[1]!.ActiveSelf);
        var line114 = T.sprite_LineImage[UITrainingManager.GetTrainingIndexFlow(114)]!;
        // Line sprites: 01 for a skill whose requirement is not met, 02 for one open to learn, 03
        // for one at its maximum. Skill 114 waits for 104.
        Assert.Equal("passive_line01", line114.SpriteName);

        T.SetCompleteTraining(2);

        Assert.Equal(1, UITrainingManager.m_iTrainingLevel[104]);
        Assert.Equal(1, UITrainingManager.TRAINING_LEVEL_104);
        Assert.Equal(0, Ids[1]);
        Assert.Equal(0, UITrainingManager.TRAINING_LEARNINDEX02);
        Assert.True(T.g_TrainingSlot_NotUse[1]!.ActiveSelf && !T.g_TrainingSlot_Training[1]!.ActiveSelf);
        // 104 has a single level, so one collection brings it to its maximum and opens 114.
        Assert.Equal("1/1", T.lbl_TrainingLevel_Page01[4]!.Text);
        Assert.Equal("passive_line03", T.sprite_LineImage[UITrainingManager.GetTrainingIndexFlow(104)]!.SpriteName);
        Assert.Equal("passive_line02", line114.SpriteName);

        // A second press of a stale button grants nothing more.
        T.SetCompleteTraining(2);
        Assert.Equal(1, UITrainingManager.m_iTrainingLevel[104]);
    }

    [Fact]
    public void A_running_training_cannot_be_collected()
    {
        Points = 10;
        T.SetTraining(101);
        using var log = new LogCapture();
        T.SetCompleteTraining(1);
        // The refusal goes to the log and not to a toast, and leaves level and slot as they were.
        Assert.True(log.Contains("no finished training"));
        Assert.Equal(0, UITrainingManager.m_iTrainingLevel[101]);
        Assert.Equal(101, Ids[0]);
    }

    /// <summary>
    /// Columns: the skill, its level before collecting, and the item id of the building the new
    /// level unlocks, with 0 for none. The notice depends on the level reached: 305 gives 7007 at
    /// level 1 and 7009 at level 2.
    /// </summary>
    [Theory]
    [InlineData(305, 0, 7007)]
    [InlineData(305, 1, 7009)]
    [InlineData(304, 0, 7027)]
    [InlineData(306, 2, 8008)]
    [InlineData(301, 0, 0)]
    public void A_level_that_unlocks_a_building_shows_its_recipe_notice(int id, int levelBefore, int building)
    {
        Level(id, levelBefore);
        Ids[0] = id; Times[0] = 0f;
        T.SetCompleteTraining(1);
        Host.StepFrame();
        var notice = Ui.lbl_GetRecipeText!.Text;
        if (building == 0) Assert.Equal("", notice);
        else Assert.Contains(Items.ItemTable.GetItemName(building), notice);
    }

    [Fact]
    public void Cancelling_gives_no_points_back_and_a_new_start_costs_again_and_takes_the_full_time()
    {
        Points = 5;
        T.SetTraining(101);
        Host.Step(10f);
        T.SetCancelTraining(1);

        // 5 less the cost of 3; the cancel adds nothing.
        Assert.Equal(2, Points);
        Assert.Equal((0, 0f), (Ids[0], Times[0]));
        Assert.Equal((0, 0f), (UITrainingManager.TRAINING_LEARNINDEX01, UITrainingManager.TRAINING_LEARNTIME01));
        Assert.False(T.g_TrainingRingEffect_Page01[1]!.ActiveSelf);
        Assert.True(T.g_TrainingSlot_NotUse[0]!.ActiveSelf);

        T.SetTraining(101);
        // 2 points do not pay for the 3 again, so the new start is refused like any other.
        Assert.Equal((Text(288), "red"), LastToast);
        Points = 3;
        T.SetTraining(101);
        // 10 seconds had taken 30 minutes off, yet the time is 2880 again and not 2850.
        Assert.Equal((0, 2880f), (Points, Times[0]));
    }

    [Theory]
    [InlineData(0, true, "3", "2")]
    [InlineData(3, false, "0", "MAX")]
    public void The_detail_popup_shows_the_next_level_or_max(int level, bool startable, string points, string time)
    {
        Level(101, level);
        T.ShowIcon(101);

        Assert.True(T.g_TrainingPopup!.ActiveSelf);
        Assert.Equal(101, UITrainingManager.m_iCurrentSelectTrainingIndex);
        Assert.Equal($"{Text(166)} ({level}/3)", T.lbl_TrainingPopupTitle!.Text);
        Assert.Equal(Text(167), T.lbl_TrainingPopupDetail!.Text);
        Assert.Equal(Text(228, points), T.lbl_TrainingPopupPoint!.Text);
        Assert.StartsWith(Text(229) + " : " + time, T.lbl_TrainingPopupTime!.Text);
        // At level 3 of 3 the button stays visible but its hit area is off, so it cannot be
        // pressed.
        Assert.Equal(startable, T.g_PopupButton!.GetComponent<UiHitArea>()!.Enabled);
        Assert.Equal(startable ? Text(230) : "MAX", T.lbl_TrainingPopupButtonText!.Text);
    }

    /// <summary>
    /// Whole units only, cut and not rounded: 1499.9 is one day of 1440 and 59.9 minutes, which
    /// reads 1, 0 and 59. 22080 is 15 days, 21600 minutes, and 480 more, which are 8 hours.
    /// </summary>
    [Theory]
    [InlineData(0f, "0", "0", "0")]
    [InlineData(2880f, "2", "0", "0")]
    [InlineData(1499.9f, "1", "0", "59")]
    [InlineData(22080f, "15", "8", "0")]
    public void A_duration_reads_in_whole_days_hours_and_minutes(float minutes, string days, string hours, string mins)
    {
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(234, days, hours, mins), UITrainingManager.GetLearnTimeString(minutes));
    }

    [Fact]
    public void A_training_finished_while_the_window_is_shut_lights_the_HUD_badge_and_one_finished_in_view_does_not()
    {
        var badge = Ui.g_NoticeImage_Training!;
        // Less than a minute, so the next frame finishes it.
        Ids[0] = 101; Times[0] = 0.5f;
        Host.StepFrame();
        Assert.True(badge.ActiveSelf);

        // Cleared by hand, so that the second finish alone decides whether it lights again.
        badge.SetActive(false);
        T.g_MainUIObject!.SetActive(true);
        Ids[1] = 102; Times[1] = 0.5f;
        Buy(2);
        Host.StepFrame();
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void The_window_shown_repaints_slots_points_levels_and_lines_and_shows_the_gems()
    {
        Level(102, 5);
        Level(101, 1);
        Buy(2);
        // Slot 1 runs, slot 2 is finished and slot 3 is not bought, so one opening shows all three
        // states.
        Ids[0] = 112; Times[0] = 100f;
        Ids[1] = 203; Times[1] = 0f;
        Points = 7;

        Ui.g_MainButton_Training!.GetComponent<UICommonBtn>()!.Click();
        Host.StepFrame();

        Assert.True(T.WindowOpen);
        Assert.All(T.g_Training_1x5_SpeedText, b => Assert.True(b!.ActiveSelf));
        Assert.Equal(Text(322, "7"), T.lbl_TrainingPoint!.Text);
        Assert.True(T.g_TrainingCancel[0]!.ActiveSelf && !T.g_TrainingComplete[0]!.ActiveSelf);
        Assert.True(T.g_TrainingComplete[1]!.ActiveSelf && T.g_CompleteNoticeImage[1]!.ActiveSelf);
        Assert.False(T.g_TrainingSlot_Lock[1]!.ActiveSelf);
        Assert.True(T.g_TrainingSlot_Lock[2]!.ActiveSelf);
        Assert.True(T.g_TrainingRingEffect_Page01[12]!.ActiveSelf);
        // Skill 203 is finished, so its ring is off, while the ring of 112, still running, is lit.
        Assert.False(T.g_TrainingRingEffect_Page02[3]!.ActiveSelf);
        Assert.Equal(UITrainingManager.Learned, T.sprite_IconImage_Page01[1]!.Color);
        Assert.Equal(UITrainingManager.NotLearned, T.sprite_IconImage_Page01[3]!.Color);
        // Level 1 of 3 fills a third of the gauge.
        Assert.Equal(1f / 3f, T.sprite_IconGauge_Page01[1]!.FillAmount, 3);
        string Line(int id) => T.sprite_LineImage[UITrainingManager.GetTrainingIndexFlow(id)]!.SpriteName;
        // 102 is at its maximum, 112 is open because of that, 101 is begun but not full, and 115
        // still lacks its requirement.
        Assert.Equal(("passive_line03", "passive_line02", "passive_line02", "passive_line01"), (Line(102), Line(112), Line(101), Line(115)));
        Assert.Equal(new Vector3(356, 8, 0), Ui.tweenPosition_GemText!.To);
        // The open window takes the joystick away.
        Assert.False(GameManager.m_bJoystickState);
    }

    /// <summary>
    /// The price is 30 gems, so exactly 30 is enough and 29 buys nothing and keeps its gems.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 1)]
    [InlineData(29, 29, 0)]
    public void A_point_for_30_gems_closes_the_popup_either_way(int gems, int gemsAfter, int pointsGained)
    {
        Global.m_iMyGem = gems;
        Points = 4;
        var button = Named("UITrainingBTN_CHARGEPOINT_GEM").GetComponent<UITrainingBTN>()!;
        // Opened by hand, as the button is clicked without the popup having been reached through
        // the window.
        button.g_Window!.SetActive(true);

        button.Click();

        Assert.Equal((gemsAfter, 4 + pointsGained), (Global.m_iMyGem, Points));
        Assert.Equal(pointsGained == 1 ? 1 : 0, Toasts.Count(t => t == (Text(165), "green")));
        Assert.False(button.g_Window.ActiveSelf);
    }
}
