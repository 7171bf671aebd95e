/*
 * Drives the tutorial in the entered game scene, where a step from 0 to 14 is held both live and
 * in the save. SetTutorial moves the step on when its condition is met, and shows the label,
 * effect and phone notices for it; the scene's own events lead to it, each at its own step. Tests
 * therefore set a step with StartGame, which writes the save before the scene loads, or with At,
 * which changes a scene already running. Delayed effects show only after the clock has been
 * stepped.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
using Brinehollow.Game.Scenes;
using Brinehollow.Game.Story;
using Brinehollow.Testing;

namespace Brinehollow.Game.Tests;

/// <summary>The tutorial on the real game scene: its steps, label, effect, phone notices, start guide, guide page and clock.</summary>
public class TutorialTests : SceneTest
{
    private TutorialManager Tutorial => GameManager._gameManager!._tutorialManager!;
    private UIManager Ui => UIManager._uiManager!;
    private UIPhoneManager Phone => Ui._uiPhoneManager!;
    private UIPhoneMailMng Mail => Phone._uiPhoneMailMng!;
    private SkyboxCycleManager Sky => World.FindObjectOfType<SkyboxCycleManager>()!;
    private int Vibrations => Host.DesktopDevice!.Vibrations;
    private static int Step => TutorialManager.m_iTutorialIndex;

    /// <summary>
    /// Writes the save first, because the scene takes its step from it on entry. Guide page 1
    /// counts as read unless asked otherwise, since an unread page takes the joystick and keeps the
    /// phone from being picked up.
    /// </summary>
    private void StartGame(int step, bool pageRead = true)
    {
        TutorialManager.TUTORIAL_INDEX = step;
        TutorialManager.TUTORIAL_PAGE_01 = pageRead ? 1 : 0;
        Enter(SceneNames.Game);
        Host.StepFrame();
    }

    /// <summary>Sets the step as a game reaching it would (saved), the counters of the counting steps one short of their targets.</summary>
    private static void At(int step, int shortBy = 1)
    {
        // Live and saved step are set together, so a later check of either shows what the event
        // did. The counters are set live only.
        TutorialManager.m_iTutorialIndex = step;
        TutorialManager.TUTORIAL_INDEX = step;
        foreach (var c in new[] { 2, 4, 5, 8 }) TutorialManager.m_iTutorialValue[c] = TutorialManager.GetTutorialConditionValue[c] - shortBy;
    }

    private static string Text(int id) => Cs_Localization_UITEXT.GetGameText(id);

    // ---- every step's own call ----

    public static TheoryData<int, int, int, bool, bool> Rows => new()
    {
        // step, next step, label text (0: no label), counted label, a notice that vibrates and lights the phone
        { 0, 0, 0, false, false },
        { 1, 2, 0, false, true },
        { 2, 3, 0, false, false },
        { 3, 4, 50, true, false },
        { 4, 5, 278, false, false },
        { 5, 6, 51, true, false },
        { 6, 7, 52, true, false },
        { 7, 8, 53, false, false },
        { 8, 9, 280, false, false },
        { 9, 10, 279, true, false },
        { 10, 11, 56, false, false },
        { 11, 12, 0, false, false },
        { 12, 13, 0, false, true },
        { 13, 14, 0, false, false },
        { 14, 14, 0, false, false },
    };

    /// <summary>
    /// Each call is made with the counters at their targets, so the counting steps 3, 5, 6 and 9
    /// move on as well. Step 14 is the last and stays.
    /// </summary>
    [Theory, MemberData(nameof(Rows))]
    public void Each_step_moves_on_by_its_row_of_the_step_table(int step, int next, int text, bool counted, bool calls)
    {
        // Always loads at step 0 and sets the step afterwards, so what the load shows for a later
        // step, such as the training button, cannot be taken for the work of the call.
        StartGame(0);
        At(step, shortBy: 0);
        // A number that is no step, so an unwritten value can be told from a written one.
        TutorialManager.m_iTutorialRecentlyCount = 99;
        // Left on before the call, so that steps without a mission have to hide it.
        Tutorial.g_TutorialComplete!.SetActive(true);
        var vibrations = Vibrations;

        Tutorial.SetTutorial();

        Assert.Equal((next, next), (Step, TutorialManager.TUTORIAL_INDEX));
        var advanced = next != step;
        // The newest row is the step reached, but the last step keeps the one the training mail came with.
        Assert.Equal(advanced && step != 13 ? next : 99, TutorialManager.m_iTutorialRecentlyCount);
        var label = Tutorial.g_TutorialDetail!;
        if (text == 0) Assert.False(label.ActiveSelf);
        else
        {
            // The counters were set to their targets, so both numbers are the same, such as 5/5
            // for the logs.
            var count = counted ? $" ({TutorialManager.GetTutorialConditionValue[CounterOf(step)]}/{TutorialManager.GetTutorialConditionValue[CounterOf(step)]})" : "";
            Assert.True(label.ActiveSelf);
            Assert.Equal(" " + Text(text) + count, Tutorial.lbl_TutorialDetail!.Text);
        }
        // A mission done shows the effect; every other call only hides it.
        Assert.Equal(text != 0, Tutorial.g_TutorialComplete.ActiveSelf);
        // Steps 0 to 12 bring a mail row and light the phone. Step 13 moves on without a mail and
        // step 14 does not move.
        var mission = advanced && step != 13;
        Assert.Equal(mission, Ui.g_NoticeImage_Phone!.ActiveSelf);
        Assert.Equal(mission, Phone.g_NoticeImage_MailSubject[2]!.ActiveSelf);
        // Mail rows count from 0, so reaching step 1 shows row 0.
        if (mission) Assert.True(Mail.m_bRowShown[next - 1], $"mission row {next - 1}");
        Assert.Equal(calls ? 1 : 0, Vibrations - vibrations);
        Assert.Equal(calls, Tutorial.g_SelectEffect_Phone!.ActiveSelf);
        Assert.Equal(step == 13, Ui.g_MainButton_Training!.ActiveSelf);
    }

    /// <summary>
    /// Gives the index of the counter a counting step uses. It is asked only for steps 3, 5, 6 and
    /// 9, so the default stands for 9.
    /// </summary>
    private static int CounterOf(int step) => step switch { 3 => 2, 5 => 4, 6 => 5, _ => 8 };

    [Fact]
    public void A_count_below_its_target_stays_and_counts_on_the_label_then_the_fifth_log_completes_it()
    {
        StartGame(0);
        // The target is 5 logs, so the counter starts at 3 and the first log leaves it one short.
        At(3, shortBy: 2);
        var items = ItemManager._itemManager!;

        Assert.True(items.GetItem(6001, 1));
        Assert.Equal(3, Step);
        Assert.Equal(" " + Text(50) + " (4/5)", Tutorial.lbl_TutorialDetail!.Text);
        Assert.True(Tutorial.g_TutorialDetail!.ActiveSelf);
        Assert.False(Tutorial.g_TutorialComplete!.ActiveSelf);
        // The mail row of step 3 is index 2 and shows the same count as the label.
        Assert.Equal("- " + Text(50) + " (4/5)", Mail.m_sRowCount[2]);
        Assert.Equal(4, TutorialManager.TUTORIAL_VALUE_02);

        Assert.True(items.GetItem(6001, 1));
        Assert.Equal(4, Step);
        // The step is already 4, but the label still names the mission just done.
        Assert.Equal(" " + Text(50) + " (5/5)", Tutorial.lbl_TutorialDetail.Text);
        Assert.True(Tutorial.g_TutorialComplete.ActiveSelf);

        // The label pops and goes; the step stays.
        Host.Step(TutorialBuilder.LabelSeconds + 0.2f);
        Assert.False(Tutorial.g_TutorialDetail.ActiveSelf);
        Assert.Equal(4, TutorialManager.TUTORIAL_INDEX);
    }

    // ---- the scene's own callers ----

    public static TheoryData<string, int> Events => new()
    {
        // event, the step it belongs to (-1: none, shown at step 12 or 7 and the steps round it)
        { "a log picked up", 3 },
        { "a stone picked up", 5 },
        { "raw meat picked up", 6 },
        { "a new campfire", 7 },
        { "a campfire restored from the save", -7 },
        { "a new shelter", 10 },
        { "a pickaxe made", 4 },
        { "the phone closed (letter)", 1 },
        { "the phone closed (training mail)", 13 },
        { "the finished start guide closed", 2 },
        { "the second island reached", 12 },
        { "the day notice of day 6", 12 },
        { "the day notice of day 5", -12 },
    };

    /// <summary>
    /// A negative number marks an event that must not move the tutorial at all; its absolute value
    /// only says round which step to try it.
    /// </summary>
    [Theory, MemberData(nameof(Events))]
    public void An_event_moves_the_tutorial_on_only_at_its_own_step(string name, int own)
    {
        StartGame(0);
        var at = Math.Abs(own);
        if (name.Contains("guide", StringComparison.Ordinal))
        {
            Tutorial.ShowStartGuide();
            // The guide can be closed only once it has run through, so it is played to its end
            // before the steps are tried.
            Host.Step(GuideSeconds + 0.2f);
        }
        // Tries the step before, the step itself and the one after, leaving out those beyond
        // either end of the table.
        foreach (var step in new[] { at - 1, at, at + 1 }.Where(s => s is >= 0 and <= TutorialManager.LastStep))
        {
            // Sets the counters one short again each time, so a single item picked up is enough at
            // its own step.
            At(step);
            Fire(name);
            // A negative own step matches no step tried, so the step is then expected to stay.
            var expected = step == own ? step + 1 : step;
            Assert.True(expected == Step, $"{name} at step {step} left step {Step}");
            Assert.Equal(expected, TutorialManager.TUTORIAL_INDEX);
        }
    }

    /// <summary>
    /// The lead-in, then for each part the wait for its caption and the time it is held.
    /// </summary>
    private float GuideSeconds => TutorialManager.GuideLeadIn + Tutorial.g_StartGuide.Length * (TutorialManager.GuideCaptionDelay + TutorialManager.GuideElementHold);

    /// <summary>
    /// Causes the named event through the scene's own objects and never calls SetTutorial itself.
    /// It runs up to three times in one scene, so each case must leave things ready to be repeated.
    /// </summary>
    private void Fire(string name)
    {
        var items = ItemManager._itemManager!;
        var registry = BuildManager._buildManager!;
        BuildInfo Built(int id) => new GameObject(World, "Built " + id).AddComponent(new BuildInfo { Itemindex = id });
        switch (name)
        {
            case "a log picked up": items.GetItem(6001, 1); break;
            case "a stone picked up": items.GetItem(6011, 1); break;
            case "raw meat picked up": items.GetItem(5046, 1); break;
            // The last argument tells a newly built campfire from one put back by the save, and
            // only the new one may count.
            case "a new campfire": registry.RegisterCampfire(Built(7001), true); break;
            case "a campfire restored from the save": registry.RegisterCampfire(Built(7001), false); break;
            case "a new shelter": registry.RegisterStructure(Built(7006), true); break;
            case "a pickaxe made":
                // Flow numbers count from 1 and the table rows from 0.
                var row = CraftPanelBuilder.FlowNumber(1, 1401) - 1;
                // A recipe has up to three materials and a 0 ends the list. Putting in the needed
                // amounts each time lets the crafting succeed on every round.
                for (int j = 0; j < 3 && ItemTable.m_iCraftMatIndex_01[row, j] != 0; j++)
                    Assert.True(InventoryData.SetItemAmountInventory(ItemTable.m_iCraftMatIndex_01[row, j], ItemTable.m_iCraftMatNeed_01[row, j]));
                World.Objects.First(o => !o.IsDestroyed && o.Name == "UICraftListBTN_1401").GetComponent<UICraftListBTN>()!.SetCraft(1401);
                break;
            case "the phone closed (letter)" or "the phone closed (training mail)":
                Phone.OpenPhone();
                Host.Step(0.4f);
                Press(PhoneBuilder.CloseName);
                // The step follows the closing of the phone after a delay, so time has to pass
                // before it is checked.
                Host.Step(1.7f);
                break;
            case "the finished start guide closed":
                // Closing the guide hides this, so it is shown again for the next round's press.
                Tutorial.g_StartGuideBlockImage!.SetActive(true);
                Press("StartGuideBTN_-1");
                break;
            case "the second island reached":
                var me = MyCharacter._myCharacter!;
                var island = World.Objects.First(o => !o.IsDestroyed && o.Tag == PlayerStatus.TutorialIslandTag);
                var home = me.Transform.Position;
                me.Transform.Position = island.Transform.Position;
                // Moving a transform does not by itself update the physics, so it is synchronised
                // before the frames in which the island's contact is noticed.
                Physics.SyncTransforms();
                Host.StepFrames(3);
                // Goes back home, so that the next round arrives on the island anew.
                me.Transform.Position = home;
                Physics.SyncTransforms();
                Host.StepFrames(3);
                break;
            case "the day notice of day 6" or "the day notice of day 5":
                DailyManager.m_iSurvivalDays = name.EndsWith('6') ? 6 : 5;
                Ui.SurvivalDayNoticeStart();
                // The notice takes time to play, and the step is looked at only after it.
                Host.Step(2.7f);
                break;
        }
    }

    // ---- the phone ----

    [Fact]
    public void Taking_the_phone_starts_the_tutorial_and_its_letter_calls_a_moment_later()
    {
        StartGame(0);
        TutorialManager.m_iTutorialRecentlyCount = 0;
        // Lets the scene settle before the time is taken, as the delay of the letter is measured
        // from the press.
        Host.Step(0.5f);
        var t0 = Now;

        Press("g_PickUpBTN");

        Assert.Equal((1, 1), (Step, TutorialManager.TUTORIAL_INDEX));
        Assert.Equal(0, TutorialManager.m_iTutorialRecentlyCount);
        Assert.True(Ui.g_MainButton_Phone!.ActiveSelf);
        Assert.True(Phone.m_bMailListed[1]);
        Assert.Equal(0, InventoryData.GetInventoryItemIndex(1));
        SecondsUntil(() => Ui.g_NoticeImage_Phone!.ActiveSelf, 2f);
        // The lower bound proves that the call is not immediate, the upper one allows for frames.
        Assert.InRange(Now - t0, TutorialManager.LetterNoticeDelay, TutorialManager.LetterNoticeDelay + 0.1f);
        Assert.True(Tutorial.g_SelectEffect_Phone!.ActiveSelf);
        Assert.True(Phone.g_NoticeImage_MailSubject[1]!.ActiveSelf);

        // Opening the phone takes the highlight and the badge away; closing it at step 1 reads the letter.
        Press("g_MainButton_Phone");
        Host.Step(0.4f);
        Assert.False(Tutorial.g_SelectEffect_Phone.ActiveSelf);
        Assert.False(Ui.g_NoticeImage_Phone!.ActiveSelf);
        // The joystick is off while the phone is open and comes back at once on closing, whereas
        // the step waits.
        Assert.False(GameManager.m_bJoystickState);
        Press(PhoneBuilder.CloseName);
        Assert.True(GameManager.m_bJoystickState);
        Host.Step(1.7f);
        Assert.Equal(2, Step);
        Assert.True(Phone.m_bMailListed[2]);
        Assert.True(Mail.m_bRowShown[1]);
    }

    [Fact]
    public void The_training_mail_read_opens_training_without_a_mail_and_lights_it_a_moment_later()
    {
        StartGame(13);
        // Set to the step before the call, so the check after it shows that no new mail row was
        // counted.
        TutorialManager.m_iTutorialRecentlyCount = 13;
        Assert.False(Ui.g_MainButton_Training!.ActiveSelf);

        Tutorial.SetTutorial();

        Assert.Equal(14, TutorialManager.TUTORIAL_INDEX);
        Assert.Equal(13, TutorialManager.m_iTutorialRecentlyCount);
        Assert.True(Ui.g_MainButton_Training.ActiveSelf);
        Assert.False(Ui.g_NoticeImage_Phone!.ActiveSelf);
        // The button's place is set by the layout in the following frame, not by the call.
        Host.StepFrame();
        // The grid put it under the phone.
        Assert.Equal(Ui.g_MainButton_Phone!.Transform.LocalPosition.X, Ui.g_MainButton_Training.Transform.LocalPosition.X);
        Assert.True(Ui.g_MainButton_Training.Transform.LocalPosition.Y < Ui.g_MainButton_Phone.Transform.LocalPosition.Y);
        // Checks the delay from both sides: still dark a little before it, lit a little after.
        Host.Step(TutorialManager.TrainingNoticeDelay - 0.1f);
        Assert.False(Tutorial.g_SelectEffect_Training!.ActiveSelf);
        Host.Step(0.2f);
        Assert.True(Tutorial.g_SelectEffect_Training.ActiveSelf);
        Assert.True(Ui.g_NoticeImage_Training!.ActiveSelf);
    }

    // ---- the first frame ----

    public static TheoryData<int, bool, bool, bool> FirstFrames => new()
    {
        // saved step, the clock stands still, the phone lies on the beach, the training button shows
        { 0, true, true, false },
        { 5, true, false, false },
        { 6, false, false, false },
        { 7, false, false, false },
        { 13, false, false, false },
        { 14, false, false, true },
    };

    /// <summary>
    /// What the saved step means for the scene is settled on entry: up to 5 the day clock is held,
    /// from 6 it runs. The phone lies on the beach only at step 0, and training shows only at 14.
    /// </summary>
    [Theory, MemberData(nameof(FirstFrames))]
    public void The_first_frame_shows_the_scene_for_the_saved_step(int step, bool paused, bool phoneOnBeach, bool training)
    {
        StartGame(step);
        var progress = Sky.AllCycleProgress;
        // Long enough for a running clock to move visibly, while a held one keeps exactly the same
        // value.
        Host.Step(2f);

        Assert.Equal(paused, Sky.Paused);
        Assert.Equal(paused, Sky.AllCycleProgress == progress);
        Assert.Equal(phoneOnBeach, Tutorial.g_SmartPhone!.ActiveSelf);
        Assert.Equal(!phoneOnBeach, Ui.g_MainButton_Phone!.ActiveSelf);
        Assert.Equal(training, Ui.g_MainButton_Training!.ActiveSelf);
    }

    [Fact]
    public void A_new_game_keeps_its_noon_until_the_first_campfire_stands()
    {
        StartGame(0);
        // The clock was stopped when the scene was entered at step 0, and merely reaching 7 does
        // not start it, though entering with a saved 7 would.
        At(7);
        Host.Step(5f);
        var noon = Sky.AllCycleProgress;
        Assert.True(Sky.Paused);

        ItemManager._itemManager!.GetItem(6001, 1); // not the campfire's event
        BuildManager._buildManager!.RegisterCampfire(new GameObject(World, "Fire").AddComponent(new BuildInfo { Itemindex = 7001 }), true);

        Assert.Equal(8, Step);
        Assert.False(Sky.Paused);
        Host.Step(7.2f);
        // 7.2 seconds move the cycle on by 1.0, which shows that it goes on from noon without a
        // jump.
        Assert.Equal(noon + 1.0, Sky.AllCycleProgress, 1);
    }

    [Fact]
    public void Counters_and_step_survive_a_death_and_the_new_game_after_it()
    {
        StartGame(0);
        At(5, shortBy: 3);
        // At sets the counter only live, so it is saved here as play would have done.
        TutorialManager.TUTORIAL_VALUE_04 = TutorialManager.m_iTutorialValue[4];
        ItemManager._itemManager!.GetItem(6011, 1);
        // The counter started 3 short of 5, at 2, and the stone makes it 3.
        Assert.Equal(3, TutorialManager.TUTORIAL_VALUE_04);
        PlayerStatus.Instance.SetHP(-999, "", 0);
        Host.Step(1f);
        Assert.Equal(1, Global.GAME_OVER);

        TutorialManager.Reset(); // a new process reads everything from the save
        Enter(SceneNames.Lobby);
        // The lobby has to finish loading before the game scene is entered from it.
        Host.StepUntil(() => Lobby.m_bLoadEnded, 3f);
        Enter(SceneNames.Game);
        Host.StepFrame();

        // Entering the game again clears the death but keeps the tutorial.
        Assert.Equal(0, Global.GAME_OVER);
        Assert.Equal(5, Step);
        Assert.Equal(3, TutorialManager.m_iTutorialValue[4]);
    }

    // ---- the start guide and guide page 1 ----

    [Fact]
    public void The_start_guide_shows_its_parts_one_by_one_and_closes_only_when_it_is_done()
    {
        StartGame(2);
        var t = Tutorial;
        Assert.True(t.g_StartGuide.Length >= 3);
        // The three arrays run in parallel, so an index stands for the same part in each.
        Assert.Equal(t.g_StartGuide.Length, t.g_StartGuideTitle.Length);
        Assert.Equal(t.g_StartGuide.Length, t.g_StartGuide_ArrowPivot.Length);
        // Takes the player's way to the guide: phone, mail, the talk of step 2 and its guide
        // button.
        Phone.OpenPhone();
        Host.Step(0.4f);
        Press("PHONE_MAIL");
        Press("g_MailTalkList_2");
        Press("StartGuideBTN_1");

        Assert.True(t.g_StartGuideBlockImage!.ActiveSelf);
        Assert.False(GameManager.m_bJoystickState);
        Host.Step(0.3f);
        Assert.False(Ui.g_SmartPhone!.ActiveSelf); // the guide closed the phone
        // Together with the 0.3 seconds above, this ends 0.05 seconds past the lead-in, when the
        // first part has just appeared.
        Host.Step(TutorialManager.GuideLeadIn - 0.3f + 0.05f);
        Assert.True(t.g_StartGuide[0]!.ActiveSelf);
        Assert.True(t.g_StartGuide_ArrowPivot[0]!.ActiveSelf);
        // The caption comes later than its frame and arrow, by GuideCaptionDelay.
        Assert.False(t.g_StartGuideTitle[0]!.ActiveSelf);
        Host.Step(TutorialManager.GuideCaptionDelay);
        Assert.True(t.g_StartGuideTitle[0]!.ActiveSelf);
        Assert.False(t.g_StartGuide[1]!.ActiveSelf);

        // Too early: nothing happens.
        Press("StartGuideBTN_-1");
        Assert.True(t.g_StartGuideBlockImage.ActiveSelf);
        Assert.Equal(2, Step);

        // The rest of the full length, so the 0.05 seconds from above carry it just past the end.
        Host.Step(GuideSeconds - TutorialManager.GuideLeadIn - TutorialManager.GuideCaptionDelay);
        Assert.True(t.bStartGuideFinish);
        Assert.All(t.g_StartGuide.Concat(t.g_StartGuideTitle).Concat(t.g_StartGuide_ArrowPivot), o => Assert.True(o!.ActiveSelf));
        // Each frame stands over the part it shows.
        var punch = Ui.g_PunchBTN!.GetComponent<Widget>()!.CanvasRect;
        var frame = t.g_StartGuide[^1]!.GetComponent<Widget>()!.CanvasRect;
        // Compares the centres, so the frame may be larger than the button it marks. The last part
        // shows the punch button.
        Assert.Equal(punch.X + punch.Width / 2, frame.X + frame.Width / 2, 1);
        Assert.Equal(punch.Y + punch.Height / 2, frame.Y + frame.Height / 2, 1);

        Press("StartGuideBTN_-1");
        Assert.False(t.g_StartGuideBlockImage.ActiveSelf);
        Assert.All(t.g_StartGuide.Concat(t.g_StartGuideTitle).Concat(t.g_StartGuide_ArrowPivot), o => Assert.False(o!.ActiveSelf));
        Assert.True(GameManager.m_bJoystickState);
        // Closing the finished guide is what completes step 2.
        Assert.Equal(3, Step);
    }

    [Fact]
    public void Guide_page_1_holds_the_survivor_until_it_is_closed_and_never_shows_again()
    {
        StartGame(0, pageRead: false);
        var page = Tutorial.g_GuidePage_01!;
        Assert.True(page.ActiveSelf);
        Assert.False(GameManager.m_bJoystickState);
        // With the page up the pick-up button is no target for a press, so the tutorial cannot
        // begin behind it.
        Assert.False(ScriptTargets.TryFindWidget(World, "g_PickUpBTN", out _, out _));

        Press("StartGuideBTN_2");

        Assert.False(page.ActiveSelf);
        Assert.True(GameManager.m_bJoystickState);
        Assert.Equal(1, TutorialManager.TUTORIAL_PAGE_01);
        // Entered directly, because StartGame would write the page flag itself and hide whether
        // closing had saved it.
        Enter(SceneNames.Game);
        Host.StepFrame();
        Assert.False(Tutorial.g_GuidePage_01!.ActiveSelf);
        Assert.True(GameManager.m_bJoystickState);
    }

    // ---- a damaged save ----

    [Theory]
    [InlineData(99, 14)]
    [InlineData(-3, 0)]
    public void A_saved_step_outside_the_table_is_read_as_its_nearest_end(int saved, int read)
    {
        TutorialManager.TUTORIAL_INDEX = saved;
        // Opened before the scene is entered, since the warning is logged while the save is read.
        using var log = new LogCapture();
        Enter(SceneNames.Game);
        Host.StepFrame();

        Assert.Equal(read, Step);
        // The warning has to name the number found in the save and not the one used in its place.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        // Lays out the mails with the corrected step: step 14 takes the last position of the list
        // and step 0 leaves it at 0.
        Mail.SetTutorialMailDetail();
        Assert.Equal(read == 14 ? UIPhoneMailMng.PositionY_MailDetailList02[^1] : 0f, Mail.m_fListY);
        Assert.Equal(read == 14, Ui.g_MainButton_Training!.ActiveSelf);
    }

    // ---- scripted runs ----

    [Fact]
    public void The_script_command_sets_and_saves_the_step_and_shows_the_scene_for_it()
    {
        StartGame(0);
        // Check gives null for a usable argument and a message otherwise. Only whole numbers from
        // 0 to 14 pass, so 15, -1 and a word are refused.
        Assert.Null(GameScriptActions.TutorialStep.Check(["7"]));
        Assert.NotNull(GameScriptActions.TutorialStep.Check(["15"]));
        Assert.NotNull(GameScriptActions.TutorialStep.Check(["-1"]));
        Assert.NotNull(GameScriptActions.TutorialStep.Check(["seven"]));

        // Null again means success.
        Assert.Null(GameScriptActions.TutorialStep.Run(World, ["7"]));

        Assert.Equal((7, 7), (Step, TutorialManager.TUTORIAL_INDEX));
        // The scene is brought in line without being entered again: past step 0 the phone is gone
        // from the beach and its button shows.
        Assert.False(Tutorial.g_SmartPhone!.ActiveSelf);
        Assert.True(Ui.g_MainButton_Phone!.ActiveSelf);
    }
}
