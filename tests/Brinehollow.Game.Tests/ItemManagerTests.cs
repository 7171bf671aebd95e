/*
 * Drives item pick-ups through the manager and checks what follows from them: the count, the bag
 * record, the sound, the floating text, research progress and tutorial progress. GetItem does its
 * bookkeeping at once but queues the text, so a test has to step the host before it looks at
 * DropTexts. A static counter holds the number of queued pick-up texts and sets the delay of the
 * next one. A full bag stops a pick-up before any of these effects.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class ItemManagerTests : GatherTestBase
{
    [Fact]
    public void A_burst_of_pick_ups_floats_its_texts_016_seconds_apart()
    {
        var t0 = Clock.Time;
        Assert.True(Items.GetItem(6001, 1));
        Assert.True(Items.GetItem(6011, 1));
        Assert.True(Items.GetItem(6002, 1));
        // No frame has run yet, so the three texts are still waiting.
        Assert.Equal(3, ItemManager.m_iGetItemStackCount);

        Host.Step(0.5f);

        Assert.Equal(
            [ItemTable.GetItemName(6001) + " x1", ItemTable.GetItemName(6011) + " x1", ItemTable.GetItemName(6002) + " x1"],
            DropTexts.Select(t => t.Text));
        Assert.Equal([6001, 6011, 6002], DropTexts.Select(t => t.Item));
        // Text i is due i staggers after the pick-ups and may come up to one frame late, as texts
        // appear only on a frame; the small extra term absorbs float rounding.
        for (int i = 0; i < 3; i++)
            Assert.InRange(DropTexts[i].Time - t0, i * ItemManager.TextStagger, i * ItemManager.TextStagger + Frame + 1e-4f);
        Assert.Equal(0, ItemManager.m_iGetItemStackCount);
        Assert.Equal(3, Sounds.Count(s => s.Clip == "_PickObject01"));
    }

    [Fact]
    public void The_text_floats_in_front_of_the_character()
    {
        Character.Transform.Position = new Vector3(5, 1, 5);
        // A yaw of 90 degrees turns the character's forward direction to +X. The text then stands
        // 2 units ahead and 0.6 up: (5, 1, 5) becomes (7, 1.6, 5).
        Character._baseCharacterTransform!.LocalEulerAngles = new Vector3(0, 90, 0);

        Items.GetItem(6001, 1);
        Host.Step(0.1f);

        var at = Assert.Single(DropTexts).At;
        Assert.Equal(7f, at.X, 3);
        Assert.Equal(1.6f, at.Y, 3);
        Assert.Equal(5f, at.Z, 3);
    }

    [Fact]
    public void Delayed_research_loot_texts_leave_the_pick_up_stagger_alone()
    {
        Items.GetItem(6001, 1);
        Items.GetItem(6011, 1);
        Items.ItemDropText("loot", 2001, 0.05f);
        Host.Step(0.07f);
        // After 0.07 seconds the first pick-up text and the loot text are out and the second
        // pick-up text still waits. Had the loot text lowered the counter, it would read 0 here
        // and the next pick-up would float its text at once, on top of the waiting one.
        Assert.Equal(1, ItemManager.m_iGetItemStackCount);

        var t1 = Clock.Time;
        Items.GetItem(6002, 1);
        Host.Step(0.5f);

        var third = DropTexts.Single(t => t.Item == 6002);
        // One text was waiting at t1, so the third is delayed by exactly one stagger from that
        // moment.
        Assert.InRange(third.Time - t1, ItemManager.TextStagger, ItemManager.TextStagger + Frame + 1e-4f);
        Assert.Equal(0, ItemManager.m_iGetItemStackCount);
        Assert.Contains(DropTexts, t => t.Text == "loot");
    }

    [Fact]
    public void A_spent_item_text_floats_at_the_character_now_or_later()
    {
        var spent = new List<(Vector3 At, string Text, float Time)>();
        Items.DeleteTextMade += (at, text, _) => spent.Add((at, text, Clock.Time));
        Character.Transform.Position = new Vector3(1, 2, 3);
        var t0 = Clock.Time;

        Items.ItemDeleteText("a", 6001);
        Items.ItemDeleteText("b", 6001, 0.3f);
        Host.Step(0.5f);

        Assert.Equal(["a", "b"], spent.Select(s => s.Text));
        // Spent texts start at the character's own position, without the forward and upward offset
        // of pick-up texts.
        Assert.Equal(new Vector3(1, 2, 3), spent[0].At);
        Assert.InRange(spent[1].Time - t0, 0.3f, 0.3f + Frame + 1e-4f);
        Assert.Equal(0, ItemManager.m_iGetItemStackCount);
    }

    [Fact]
    public void One_unit_is_added_whatever_the_value()
    {
        // The second argument does not set the amount: passing 5 still adds 1 to the count and to
        // the record in the bag.
        Items.GetItem(6001, 5);
        Assert.Equal(1, ItemData.GetItemIndex(6001));
        Assert.Equal("6001,1", InventoryData.GetInventoryItemData(1));
    }

    [Fact]
    public void A_full_bag_refuses_with_the_spoken_line_and_changes_nothing()
    {
        FullBag();
        // Both pick-ups are set up so that success would show: box 21 would move its line from 1
        // to 3, and item 6001 at step 3 would raise tutorial counter 2.
        UIResearchMng.m_iResearch_State_Index[21] = 1;
        TutorialManager.m_iTutorialIndex = 3;
        var bag = Snapshot();

        Assert.False(Items.GetItem(21, 1));
        Assert.False(Items.GetItem(6001, 1));
        Host.Step(0.5f);

        Assert.Equal(bag, Snapshot());
        Assert.Equal(1, UIResearchMng.m_iResearch_State_Index[21]);
        Assert.Equal(0, TutorialManager.m_iTutorialValue[2]);
        Assert.Equal(0, TutorialCalls);
        Assert.Equal(0, ItemManager.m_iGetItemStackCount);
        Assert.Empty(Sounds);
        Assert.Empty(DropTexts);
        // One spoken line for each refused pick-up.
        Assert.Equal([ItemTexts.Ui(142), ItemTexts.Ui(142)], SpokenLines);
    }

    public static TheoryData<string, int, int, int> ResearchBoxes => new()
    {
        // name, box, state before, state after
        { "box 11 opens its line", 11, 0, 2 },
        { "box 21 moves its line to 3", 21, 1, 3 },
        { "box 21 found later keeps the line further on", 21, 4, 4 },
        { "box 31 moves its line to 3", 31, 2, 3 },
        { "box 31 found later keeps the line further on", 31, 5, 5 },
    };

    /// <summary>
    /// The box sets a minimum state for its line: 2 for box 11, 3 for boxes 21 and 31. A line at 1
    /// rises to 3, while one already at 4 stays there.
    /// </summary>
    [Theory, MemberData(nameof(ResearchBoxes))]
    public void A_locked_box_moves_its_research_line_on_but_never_back(string name, int box, int before, int after)
    {
        _ = name;
        var memos = new List<int>();
        GatherLinks.SetMemoNoticeImage = memos.Add;
        UIResearchMng.m_iResearch_State_Index[box] = before;

        Assert.True(Items.GetItem(box, 1));

        Assert.Equal(after, UIResearchMng.m_iResearch_State_Index[box]);
        // The starting state is set in memory only, so when the line does not move its key stays
        // unwritten and reads 0.
        Assert.Equal(after == before ? 0 : after, EncryptedPlayerPrefs.GetInt("RSC_STATE_INDEX_" + box));
        // The memo notice is raised even when the line stays where it was.
        Assert.Equal([box], memos);
    }

    [Theory]
    [InlineData(131, 31)]
    [InlineData(132, 32)]
    [InlineData(133, 33)]
    public void A_shard_of_lock_31_is_marked_found(int shard, int state)
    {
        Items.GetItem(shard, 1);

        Assert.Equal(1, UIResearchMng.m_iResearch_ItemState[state]);
        Assert.Equal(1, EncryptedPlayerPrefs.GetInt("RSC_ITEM_STATE_" + state));
    }

    /// <summary>
    /// In the matching rows the counter is one below the step, as with step 3 and counter 2. The
    /// other rows pair an item with the wrong step, or use an item that no row counts, and must
    /// raise nothing.
    /// </summary>
    public static TheoryData<int, int, int> TutorialCounts => new()
    {
        // item, tutorial step, counter raised (-1: none)
        { 6001, 3, 2 },
        { 6011, 5, 4 },
        { 5046, 6, 5 },
        { 6001, 4, -1 },
        { 6011, 3, -1 },
        { 6002, 3, -1 },
    };

    [Theory, MemberData(nameof(TutorialCounts))]
    public void A_pick_up_counts_for_the_tutorial_only_at_its_step(int item, int step, int counter)
    {
        TutorialManager.m_iTutorialIndex = step;
        // Starting from 1 shows that the counter is raised by one rather than set to a fixed
        // value.
        TutorialManager.m_iTutorialValue[2] = TutorialManager.m_iTutorialValue[4] = TutorialManager.m_iTutorialValue[5] = 1;

        Items.GetItem(item, 1);

        foreach (var k in new[] { 2, 4, 5 })
        {
            Assert.Equal(k == counter ? 2 : 1, TutorialManager.m_iTutorialValue[k]);
            // The starting 1 was never saved, so a saved 2 can only come from the pick-up, and the
            // untouched counters read 0.
            Assert.Equal(k == counter ? 2 : 0, EncryptedPlayerPrefs.GetInt("TUTORIAL_VALUE_0" + k));
        }
        Assert.Equal(counter < 0 ? 0 : 1, TutorialCalls);
        // The item is gained whether or not the tutorial counts it.
        Assert.Equal(1, ItemData.GetItemIndex(item));
    }
}
