/*
 * Exercises research spots in the game scene, from holding the control to the story state that a
 * full gauge leaves behind. Most tests start the story at given line and item states, stand the
 * character at a spot, hold the control for a set time and then check the gauge, the text spoken,
 * the world objects and the saved state. A normal fill takes 3.6 seconds, so holds of 3.8 seconds
 * complete it and shorter ones must not. The last tests check how the scene is rebuilt from saved
 * states and how a game over moves them back.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Pools;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Story;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>Research spots in the game scene: the gauge held on the research control, what a full gauge does, the lines' states, the restore and the wipe.</summary>
public class ResearchTests : StoryTestBase
{
    /// <summary>
    /// Counts the pool's objects that are switched on, which is how a test sees whether a box or
    /// piece was dropped. A null pool or an empty slot counts as nothing.
    /// </summary>
    private static int Active(RingPool? pool) => pool?.Objects.Count(o => o != null && o.ActiveSelf) ?? 0;

    // ---- the gauge ----

    [Theory]
    [InlineData(1, 3.6f)]
    [InlineData(2, 1.8f)]
    public void The_gauge_fills_in_3_6_seconds_with_one_finger_and_twice_as_fast_with_two(int fingers, float seconds)
    {
        StartStory();
        StandAt(21, 0);
        var at = ScreenOfWidget("Obj_UIResearchBtn");
        // Finger ids start at 1, and each finger is shifted 8 further to the side so that they are
        // separate touches on the same control.
        for (int f = 1; f <= fingers; f++) Pointer.FingerDown(f, at + new Vector2(f * 8, 0));
        var took = SecondsUntil(() => Research.IsCompleting, 6f);
        // Time passes in whole frames, so the fill may end slightly off the exact value; the
        // window is still far too narrow to confuse 3.6 with 1.8 seconds.
        Assert.InRange(took, seconds - 0.05f, seconds + 0.07f);
    }

    [Fact]
    public void The_research_sound_plays_on_the_first_filled_frame_and_then_every_1_9_seconds()
    {
        StartStory();
        StandAt(21, 0);
        Pointer.FingerDown(1, ScreenOfWidget("Obj_UIResearchBtn"));
        var times = new List<float>();
        var start = Now;
        // Replaces the sound hook to note when the research clip plays, measured from the start of
        // the hold; other clips are ignored.
        HudLinks.PlaySound = clip => { if (clip == UIResearchMng.ResearchSound) times.Add(Now - start); };
        Host.Step(3.5f);
        // With a sound at about 0 and 1.9 seconds, the next would come at 3.8, so 3.5 seconds must
        // hold exactly two.
        Assert.Equal(2, times.Count);
        Assert.InRange(times[0], 0f, 0.05f);
        Assert.InRange(times[1] - times[0], 1.88f, 1.93f);
    }

    [Fact]
    public void The_cabin_door_with_the_key_fills_in_a_second_without_a_sound_and_opens()
    {
        StartStory(lines: new[] { (41, 2) }, items: new[] { (41, 1) });
        Assert.True(InventoryData.SetItemAmountInventory(41, 1));
        StandAt(41, 3);
        Pointer.FingerDown(1, ScreenOfWidget("Obj_UIResearchBtn"));
        var took = SecondsUntil(() => Research.IsCompleting, 3f);
        Pointer.FingerUp(1);
        // Completion is not instant: the door and the line change in the time after the gauge is
        // full, so the results are checked after this wait.
        Host.Step(1.2f);
        Assert.InRange(took, 0.95f, 1.07f);
        Assert.DoesNotContain(UIResearchMng.ResearchSound, Sounds);
        Assert.Equal(3, ResearchLines.Line(41));
        // The key is used up by the door, so it must no longer be held.
        Assert.False(ResearchLines.Holds(41));
        Assert.False(WorldResearch.g_Collider_CabinDoor41!.ActiveSelf);
        Assert.True(GameManager.m_bJoystickState);
    }

    public static TheoryData<string, int, int, int, (int, int)[], (int, int)[]> Refusals => new()
    {
        // spot, tutorial step, the text said; lines and item states before
        { "the body before the tutorial's research step", 11, 0, UIResearchMng.NoTimeText, Array.Empty<(int, int)>(), Array.Empty<(int, int)>() },
        { "the cabin door without the key", 41, 3, UIResearchMng.LockedText, new[] { (41, 2) }, Array.Empty<(int, int)>() },
        { "the safe with three blueprint pieces", 42, 4, UIResearchMng.NeedsRepairText, new[] { (41, 4) }, new[] { (42, 3) } },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_spot_that_is_not_ready_says_why_and_does_not_fill(string name, int index, int step, int text, (int, int)[] lines, (int, int)[] items)
    {
        _ = name;
        // Step 10 is one before the step at which the next test lets the body be searched, and
        // that is what makes the first case a refusal.
        StartStory(tutorialStep: 10, lines: lines, items: items);
        StandAt(index, step);
        // Longer than the 3.6 seconds of a normal fill, so a spot that wrongly accepted the hold
        // would have completed by now.
        HoldResearch(4.5f);
        Assert.Contains(Text(text), Spoken);
        Assert.False(Research.IsCompleting);
        Assert.Equal(0f, Research.fResearchGaugeValue);
        Assert.False(Shown(Research.g_ResearchList));
    }

    [Fact]
    public void At_the_tutorial_s_research_step_the_body_opens_its_list_and_letting_go_mid_fill_empties_the_gauge()
    {
        StartStory(tutorialStep: 11);
        StandAt(11, 0);
        // Two seconds is only part of a fill, and the release must bring the gauge back to 0
        // instead of keeping what was gained.
        HoldResearch(2f);
        Assert.Equal(0f, Research.fResearchGaugeValue);
        HoldResearch(3.8f);
        Host.Step(1.2f);
        Assert.True(Shown(Research.g_ResearchList));
        // While the list is open the joystick is off and the research control is hidden, so the
        // character cannot walk away from it.
        Assert.False(GameManager.m_bJoystickState);
        Assert.False(Shown(Ui.Obj_UIResearchBtn));
    }

    [Fact]
    public void Nothing_fills_while_the_character_is_dead()
    {
        StartStory();
        StandAt(21, 0);
        // Set after the character has reached the spot, so only death can be what stops the gauge.
        MyCharacter.m_bCharacterDeadState = true;
        HoldResearch(4f);
        Assert.Equal(0f, Research.fResearchGaugeValue);
        Assert.False(Research.IsCompleting);
    }

    // ---- the lines ----

    /// <summary>An event at a prior state of the lines, and the state it must leave.</summary>
    public sealed record LineCase(string Name, (int Line, int State)[] Before, (int Id, int State)[] Items, Action<ResearchTests> Act, int Line, int After, Action<ResearchTests>? Check = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Carries out a complete search: 3.8 seconds to fill the gauge, then 1.3 seconds for its
    /// effects to finish before anything is checked.
    /// </summary>
    private void Fill(int index, int step)
    {
        StandAt(index, step);
        HoldResearch(3.8f);
        Host.Step(1.3f);
    }

    /// <summary>A spot's research object switched on by hand, as a stale save or a wrong restore would leave it.</summary>
    private void Stale(int entry) => WorldResearch.g_ResearchCollider[entry]!.SetActive(true);

    public static TheoryData<LineCase> Lines => new()
    {
        new("the body's mound drops box 11 once", new[] { (11, 1) }, Array.Empty<(int, int)>(), t => t.Fill(11, 1), 11, 1,
            t => { Assert.Equal(1, Active(ItemManager._itemManager!._poolDropItem_ResearchBox11)); Assert.False(t.WorldResearch.EntryOn(11)); }),
        new("the mound come back at line 2 drops nothing", new[] { (11, 2) }, Array.Empty<(int, int)>(), t => { t.Stale(11); t.Fill(11, 1); }, 11, 2,
            t => Assert.Equal(0, Active(ItemManager._itemManager!._poolDropItem_ResearchBox11))),
        new("the cabin door at line 4 keeps line 4", new[] { (41, 4) }, new[] { (41, 1) }, t =>
            {
                // An opened door has its object and its collision switched off, so both are put
                // back by hand to let the character search it again.
                t.WorldResearch.g_Collider_CabinDoor41!.SetActive(true);
                t.WorldResearch._Collision_CabinDoor41!.Enabled = true;
                t.Fill(41, 3);
            }, 41, 4),
        new("box 31's spot at line 3 gives no second box", new[] { (31, 3) }, Array.Empty<(int, int)>(), t => { t.Stale(31); t.Fill(31, -1); }, 31, 3,
            t => Assert.Equal(0, Active(ItemManager._itemManager!._poolDropItem_ResearchBox31))),
        new("an empty spot of line 31 says so and goes", new[] { (31, 2) }, Array.Empty<(int, int)>(), t => t.Fill(31, -3), 31, 2,
            t => { Assert.Contains(Text(UIResearchMng.EmptyText), t.Spoken); Assert.False(t.WorldResearch.EntryOn(33)); }),
        new("a piece already carried is not dropped again", new[] { (31, 2) }, new[] { (32, 1) }, t => { t.Stale(34); t.Fill(31, -4); }, 31, 2,
            t => Assert.Equal(0, Active(ItemManager._itemManager!._poolDropItem_ResearchItem31[1]))),
        new("picking up box 11 again keeps line 3", new[] { (11, 3) }, Array.Empty<(int, int)>(), _ => ItemManager._itemManager!.GetItem(11, 1), 11, 3),
        new("the fourth cat at line 1 moves line 21 on", new[] { (21, 1) }, Array.Empty<(int, int)>(), t =>
            {
                // With three already counted, the death of the fourth animal completes the set.
                // Entry 21 is left off beforehand, so finding it on at the end proves that this
                // event switched it on.
                ResearchManager.m_iAnimalCount21 = 3;
                t.Stale(21);
                t.WorldResearch.SetEntry(21, false);
                t.World.FindObjectsOfType<AnimalAI>(true).First(a => a.iAnimalIndex == 4).SetDie();
            }, 21, 2, t => Assert.True(t.WorldResearch.EntryOn(21))),
    };

    [Theory, MemberData(nameof(Lines))]
    public void A_line_moves_only_from_the_state_its_event_expects_and_never_back(LineCase c)
    {
        StartStory(lines: c.Before, items: c.Items);
        c.Act(this);
        Assert.Equal(c.After, ResearchLines.Line(c.Line));
        // The state must also match in the saved value, under a key such as RSC_STATE_INDEX_11, or
        // a continued game would stand at a different point.
        Assert.Equal(c.After, EncryptedPlayerPrefs.GetInt("RSC_STATE_INDEX_" + c.Line));
        c.Check?.Invoke(this);
    }

    [Fact]
    public void Leaving_a_spot_lets_it_go_so_a_press_elsewhere_fills_nothing()
    {
        StartStory();
        StandAt(21, 0);
        Assert.Equal((21, 0, 1), UIResearchMng.StandingAt);
        // Moves the character 30 units off, well out of reach, and the short step after it lets
        // the spot notice that it was left.
        PlaceAt(Me.Transform.Position + new Vector3(30, 0, 0));
        Host.Step(0.3f);
        Assert.Null(UIResearchMng.StandingAt);
        Assert.Equal(0, UIResearchMng.m_iResearchIndex);
        // Called directly because the control is hidden by now; the gauge has to refuse by itself
        // when no spot is current.
        Research.ResearchGaugeUP();
        Assert.Equal(0f, Research.fResearchGaugeValue);
        Assert.False(Shown(Ui.Obj_UIResearchBtn));
    }

    // ---- the restore and the wipe ----

    public static TheoryData<string, (int, int)[], (int, int)[], int[]> Restores => new()
    {
        { "line 31 at 3 with piece 132 carried", new[] { (31, 3) }, new[] { (32, 1) }, new[] { 32, 33, 35, 36 } },
        { "line 31 at 2, nothing found", new[] { (31, 2) }, Array.Empty<(int, int)>(), new[] { 31, 32, 33, 34, 35, 36 } },
        { "line 31 at 4", new[] { (31, 4) }, Array.Empty<(int, int)>(), Array.Empty<int>() },
        { "line 11 at 1 and line 21 at 1", new[] { (11, 1), (21, 1) }, Array.Empty<(int, int)>(), new[] { 11, 21 } },
        { "line 11 at 2 and line 21 at 3", new[] { (11, 2), (21, 3) }, Array.Empty<(int, int)>(), Array.Empty<int>() },
    };

    [Theory, MemberData(nameof(Restores))]
    public void The_first_frame_switches_on_the_spots_the_lines_stand_at(string name, (int, int)[] lines, (int, int)[] items, int[] on)
    {
        _ = name;
        StartStory(lines: lines, items: items);
        // The entries are tested in rising order, so the result can be compared directly with the
        // expected arrays, which are written the same way.
        var shown = new[] { 11, 21, 31, 32, 33, 34, 35, 36 }.Where(WorldResearch.EntryOn).ToArray();
        Assert.Equal(on, shown);
    }

    [Fact]
    public void A_game_continued_past_the_door_finds_it_open()
    {
        StartStory(lines: new[] { (41, 3) });
        Assert.False(WorldResearch.g_Collider_CabinDoor41!.ActiveSelf);
        Assert.False(WorldResearch._Collision_CabinDoor41!.Enabled);
        // A factor of 1 puts the rotation at its end, so the door already stands open on the first
        // frame instead of swinging.
        Assert.Equal(1f, WorldResearch._tweenRot_CabinDoor41!.Factor);
    }

    public static TheoryData<int, int, int> Wipes => new()
    {
        // line or piece key, before, after
        { 11, 2, 1 }, { 21, 3, 2 }, { 31, 3, 2 }, { 11, 3, 3 }, { 21, 2, 2 }, { 41, 2, 2 },
    };

    [Theory, MemberData(nameof(Wipes))]
    public void A_game_over_puts_a_line_whose_box_was_carried_back_where_the_box_lies(int line, int before, int after)
    {
        // States are written straight to the saved values, together with the game over flag,
        // because the wipe under test happens while the lobby loads.
        EncryptedPlayerPrefs.SetInt("RSC_STATE_INDEX_" + line, before);
        EncryptedPlayerPrefs.SetInt("RSC_ITEM_STATE_32", 1);
        EncryptedPlayerPrefs.SetInt("RSC_ITEM_STATE_33", 2);
        EncryptedPlayerPrefs.SetInt("GAME_OVER", 1);
        Enter(SceneNames.Lobby);
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);
        Assert.Equal(after, ResearchLines.Line(line));
        Assert.Equal(after, EncryptedPlayerPrefs.GetInt("RSC_STATE_INDEX_" + line));
        // A carried piece is lost with the bag; one placed in the lock stays.
        Assert.Equal(0, ResearchLines.Item(32));
        Assert.Equal(2, ResearchLines.Item(33));
    }
}
