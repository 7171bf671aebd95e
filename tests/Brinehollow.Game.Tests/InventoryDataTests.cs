/*
 * Checks the bag, which keeps one text record per numbered position: item id, then amount or
 * durability, then an optional worn marker. Positions 1 to 24 are the bag, 25 to 48 the training
 * tab and 101 to 124 the costumes; bag level and skills 104 and 114 decide how many of the first
 * two are usable. Tests set the room, put records in, call InventoryData and compare a snapshot of
 * the positions with the expected one. Many also check the saved keys, since memory and save have
 * to agree. Position 0 stands for "none" and must stay unwritten.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Tests;

/// <summary>
/// Each test depends on an empty starting inventory and sets up only the positions it needs.
/// </summary>
public class InventoryDataTests : ItemTestBase
{
    /// <summary>
    /// After lists only the positions that change; all others must equal the snapshot taken before
    /// the call. ToString returns the name so that the test runner shows readable cases.
    /// </summary>
    public record AddCase(string Name, (int, string)[] Before, int Id, int Amount, (int, string)[] After, int BagLevel = 0, int Skill104 = 0, int Skill114 = 0)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A stack holds at most 50. In the second case, 5 units first lift position 3 from 48 to 50,
    /// and the other 3 go to position 5, the first empty one. Topping up keeps a worn marker, while
    /// a new arrow or stone stack starts with marker 0 as its third field and other materials get
    /// only two fields.
    /// </summary>
    public static TheoryData<AddCase> AddCases => new()
    {
        new("tops up a partial stack", [(3, "6001,49")], 6001, 1, [(3, "6001,50")]),
        new("partial stack first, rest in the first empty", [(1, "6011,5"), (2, "6011,7"), (3, "6001,48"), (4, "1001,20,0")], 6001, 5, [(3, "6001,50"), (5, "6001,3")]),
        new("50 per stack in rising empty positions", [(3, "6011,5")], 6002, 120, [(1, "6002,50"), (2, "6002,50"), (4, "6002,20")]),
        new("a worn arrow stack keeps its marker", [(7, "5029,45,7")], 5029, 8, [(7, "5029,50,7"), (1, "5029,3,0")]),
        new("a new stone stack has three fields", [], 5027, 4, [(1, "5027,4,0")]),
        new("a full stack is no partial stack", [(1, "6001,50"), (2, "6001,10")], 6001, 45, [(2, "6001,50"), (3, "6001,5")]),
        new("the training tab opens with skill 104", Stones(1, 12), 6003, 60, [(25, "6003,50"), (26, "6003,10")], Skill104: 1),
        new("a partial stack in the training tab is found", [.. Stones(1, 12), (26, "6003,10")], 6003, 5, [(26, "6003,15")], Skill104: 1),
        new("bag level 1 opens positions 13 to 18", Stones(1, 12), 6062, 3, [(13, "6062,3")], BagLevel: 1),
        new("new stacks fill the bag before the training tab", [], 6003, 60, [(1, "6003,50"), (2, "6003,10")], Skill104: 1),
        new("a partial stack in the bag comes before one in the training tab", [(5, "6003,10"), (26, "6003,10")], 6003, 5, [(5, "6003,15")], Skill104: 1),
        new("story item", [], 41, 1, [(1, "41,1")]),
    };

    /// <summary>
    /// Fills a range with full stacks of another item, so nothing there can be topped up and the
    /// positions count as taken.
    /// </summary>
    private static (int, string)[] Stones(int from, int to) => Enumerable.Range(from, to - from + 1).Select(p => (p, "6011,50")).ToArray();

    [Theory, MemberData(nameof(AddCases))]
    public void Adding_fills_partial_stacks_then_opens_new_ones(AddCase c)
    {
        Room(c.BagLevel, c.Skill104, c.Skill114);
        Put(c.Before);
        // The separate item count starts at 30 whatever the records hold, so the check below shows
        // that adding raises it by the amount and does not recount the bag.
        ItemData.SetItemIndex(c.Id, 30);
        var before = Snapshot();

        Assert.True(InventoryData.SetItemAmountInventory(c.Id, c.Amount));

        // The snapshot is cloned before the changes are written in, so the original stays as it
        // was read.
        var expected = (string[])before.Clone();
        foreach (var (p, r) in c.After) expected[p] = r;
        Assert.Equal(expected, Snapshot());
        // Only ids above 5000 are counted. The story item 41 goes into the bag, but its count
        // reads 0 even though 30 was set.
        Assert.Equal(c.Id > 5000 ? 30 + c.Amount : 0, ItemData.GetItemIndex(c.Id));
        Assert.Equal(1, QuickSlotRebuilds);
    }

    /// <summary>
    /// An addition is all or nothing: two free positions take 2 * 50 = 100 units, so 101 is refused
    /// whole. Skill 114 alone opens nothing; without skill 104 the training tab stays closed.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> RefusedAdds => new()
    {
        // name, filled bag positions, bag level, skill 104, skill 114, amount
        { "full bag, training tab closed", 12, 0, 0, 0, 1 },
        { "full bag, skill 114 without 104", 12, 0, 0, 2, 1 },
        { "two free positions cannot take 101 units", 10, 0, 0, 0, 101 },
        { "full bag and full open training tab", 24, 2, 1, 0, 1 },
    };

    [Theory, MemberData(nameof(RefusedAdds))]
    public void An_addition_that_does_not_fit_changes_nothing(string name, int filled, int bagLevel, int skill104, int skill114, int amount)
    {
        Room(bagLevel, skill104, skill114);
        Fill(1, filled);
        // The open training range ends at 27 + 3 * level of skill 114, so this fills it exactly.
        // With skill 104 at 0 there is no such range to fill.
        if (skill104 > 0) Fill(25, 27 + 3 * skill114);
        ItemData.SetItemIndex(6001, 7);
        var before = Snapshot();
        var keys = Prefs.Keys().Count;

        Assert.False(InventoryData.SetItemAmountInventory(6001, amount), name);

        Assert.Equal(before, Snapshot());
        Assert.Equal(7, ItemData.GetItemIndex(6001));
        // An unchanged number of saved keys shows that a refused addition writes nothing to the
        // save either.
        Assert.Equal(keys, Prefs.Keys().Count);
        // A search without a free position answers 0, and storing at 0 would land in this slot.
        // Null here means that the 0 was never used as a target.
        Assert.Null(InventoryData.m_Inventory_Data_ItemData[0]);
        Assert.Equal(0, QuickSlotRebuilds);
    }

    [Fact]
    public void Exactly_the_free_room_is_accepted()
    {
        Fill(1, 10);
        Put((11, "6001,30"));
        ItemData.SetItemIndex(6001, 30);
        // Position 11 has room for 20 and the empty position 12 for 50, so 70 units use up the
        // last of the space.
        Assert.True(InventoryData.SetItemAmountInventory(6001, 20 + 50));
        Assert.Equal(("6001,50", "6001,50"), (At(11), At(12)));
        Assert.Equal(100, ItemData.GetItemIndex(6001));
    }

    [Fact]
    public void Training_range_grows_three_positions_per_level_of_skill_114()
    {
        Room(skill104: 1, skill114: 2);
        Fill(1, 12);
        // With skill 114 at 2 the training range runs from 25 to 27 + 3 * 2 = 33; once those are
        // filled, 34 must stay untouched.
        Assert.Equal(25, InventoryData.GetEmptyInventoryPosition());
        Fill(25, 33);
        Assert.Equal(0, InventoryData.GetEmptyInventoryPosition());
        Assert.Equal(0, InventoryData.GetSpareInventoryTapPosition(2));
        Assert.False(InventoryData.SetItemAmountInventory(6001, 1));
        Assert.Equal("", At(34));
    }

    /// <summary>
    /// Capacity is 12 + 6 * bag level, plus 3 + 3 * skill 114 if skill 104 is learned. Level 2 with
    /// skill 114 at 7 gives 24 + 24 = 48, every position there is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 12)]
    [InlineData(1, 1, 0, 21)]
    [InlineData(2, 1, 7, 48)]
    [InlineData(0, 0, 2, 12)] // skill 114 without 104 (a damaged save) opens no training position
    public void Room_for_one_single_item_counts_every_taken_position(int bagLevel, int skill104, int skill114, int capacity)
    {
        Room(bagLevel, skill104, skill114);
        // Taken positions anywhere count, even outside the usable ranges.
        Fill(48 - capacity + 2, 48, "1001,20,0");
        // The range filled above holds capacity minus one positions: for 12 it is 38 to 48, which
        // makes 11. One more item still fits, and the next line takes that last place.
        Assert.True(InventoryData.GetCheckEmptyInventory_NoAmountItem());
        Put((1, "1001,20,0"));
        Assert.False(InventoryData.GetCheckEmptyInventory_NoAmountItem());
        // With a full usable bag the check and the empty-position search agree.
        Fill(1, 12 + 6 * bagLevel, "1001,20,0");
        if (skill104 > 0) Fill(25, 27 + 3 * skill114, "1001,20,0");
        Assert.Equal(0, InventoryData.GetEmptyInventoryPosition());
    }

    /// <summary>
    /// Tab 1 is the bag, where level 1 makes 13 the first free position after twelve full ones. Tab
    /// 2 is the training tab, where 25 is taken. For tab 3 the answer is 0, meaning no target.
    /// </summary>
    [Theory]
    [InlineData(1, 13)]
    [InlineData(2, 26)]
    [InlineData(3, 0)]
    public void Tab_drop_targets(int tab, int expected)
    {
        Room(bagLevel: 1, skill104: 1);
        Fill(1, 12);
        Put((25, "6011,3"));
        Assert.Equal(expected, InventoryData.GetSpareInventoryTapPosition(tab));
    }

    [Theory]
    [InlineData(6001, 7)] // held in both: the bag's position
    [InlineData(41, 30)]
    [InlineData(6002, 0)]
    public void An_item_is_found_in_the_bag_before_the_training_tab(int id, int expected)
    {
        Room(skill104: 1, skill114: 2);
        // The training position is put in first, so the result cannot come from the order of
        // insertion.
        Put((28, "6001,9"), (7, "6001,5"), (30, "41,1"));
        Assert.Equal(expected, InventoryData.GetItemInventoryPosition(id));
    }

    /// <summary>
    /// Removal walks from the highest position down, so the training tab is emptied before the bag.
    /// Taking 10 in the fourth case uses 3 from position 30, 4 from 9 and the last 3 from 2,
    /// leaving 47. A rewritten record keeps only id and amount, which is how the marker gets lost.
    /// </summary>
    public static TheoryData<string, (int, string)[], int, (int, string)[]> RemoveCases => new()
    {
        { "last stack first", [(2, "6001,50"), (9, "6001,4")], 7, [(2, "6001,47"), (9, "")] },
        { "a stack used up", [(9, "6001,4")], 4, [(9, "")] },
        { "training tab before bag", [(3, "6001,20"), (26, "6001,20")], 5, [(26, "6001,15")] },
        { "across three stacks", [(2, "6001,50"), (9, "6001,4"), (30, "6001,3")], 10, [(2, "6001,47"), (9, ""), (30, "")] },
        // One call takes at most 11 stacks: the twelfth from the top stays.
        { "eleven stacks at the most", Enumerable.Range(1, 12).Select(p => (p, "6001,5")).ToArray(), 60,
            Enumerable.Range(2, 11).Select(p => (p, "")).ToArray() },
        { "more than held removes what there is", [(3, "6001,2"), (5, "6001,3")], 9, [(3, ""), (5, "")] },
        { "a worn marker is dropped", [(4, "6001,10,4")], 1, [(4, "6001,9")] },
        { "other items untouched", [(1, "6002,5"), (2, "6001,5")], 5, [(2, "")] },
    };

    [Theory, MemberData(nameof(RemoveCases))]
    public void Removing_takes_from_the_highest_stack_first(string name, (int, string)[] before, int amount, (int, string)[] after)
    {
        Put(before);
        var expected = Snapshot();
        foreach (var (p, r) in after) expected[p] = r;
        InventoryData.SetDeclineItemAmountInventory(6001, amount);
        Assert.True(expected.SequenceEqual(Snapshot()), name);
        Assert.Null(InventoryData.m_Inventory_Data_ItemData[0]);
    }

    /// <summary>
    /// The caller's copy only says which item is meant. The amount comes from the stored record, so
    /// a stale 9 against a held 3 still leaves 2, and a different or missing item makes the call
    /// return false and change nothing.
    /// </summary>
    [Theory]
    [InlineData("5057,3", "5057,3", 1, "5057,2", true)]
    [InlineData("5057,1", "5057,1", 1, "", true)]
    [InlineData("5057,3", "5057,9", 1, "5057,2", true)] // a stale copy of the record
    [InlineData("5058,3", "5057,9", 1, "5058,3", false)] // the position holds another item
    [InlineData("", "5057,9", 1, "", false)]
    public void Removing_from_one_position_reads_the_record_there(string held, string callersCopy, int amount, string after, bool removed)
    {
        Put((5, held));
        Assert.Equal(removed, InventoryData.SetDeclineItemAmountInventory_INVENTORY(callersCopy, 5, amount));
        Assert.Equal(after, At(5));
    }

    /// <summary>
    /// The result is only returned; a caller that wants the wear kept has to store it. A second
    /// field that reaches 0 gives an empty record, meaning the item is used up, and a positive
    /// delta repairs.
    /// </summary>
    [Theory]
    [InlineData("2201,1,26", -1, "")]
    [InlineData("1001,20,3", -1, "1001,19,3")]
    [InlineData("5029,1,5", -1, "")]
    [InlineData("6001,10", -1, "6001,9")]
    [InlineData("", -1, "")]
    [InlineData("1001,20,3", 5, "1001,25,3")]
    public void Wear_lowers_the_second_field_and_stores_nothing(string record, int delta, string expected)
    {
        Put((26, record));
        Assert.Equal(expected, InventoryData.InventoryItemDurability(26, delta));
        Assert.Equal(record, At(26));
    }

    /// <summary>
    /// The marker always goes into the third field: a two-field record gains one, and 0 takes the
    /// item off. Empty records and position 0 are left alone.
    /// </summary>
    [Theory]
    [InlineData(7, "1001,20,0", 7, "1001,20,7")]
    [InlineData(7, "6001,10", 7, "6001,10,7")]
    [InlineData(7, "1001,20,7", 0, "1001,20,0")]
    [InlineData(7, "", 7, "")]
    [InlineData(0, "1001,20,0", 7, "1001,20,0")]
    public void Used_marker_is_rewritten_as_a_third_field(int position, string record, int marker, string expected)
    {
        Put((7, record));
        var icon = new UIItemObj { m_ItemData = "old" };
        InventoryData.SetInventoryItemUsedCheck(position, marker, icon);
        Assert.Equal(expected, At(7));
        // The icon carries its own copy of the record, which is refreshed only when the stored one
        // was really rewritten.
        Assert.Equal(expected == record ? "old" : expected, icon.m_ItemData);
        if (expected != record) Assert.Equal(expected, EncryptedPlayerPrefs.GetString("INVENTORY_DATA_07"));
    }

    [Fact]
    public void Worn_items_are_found_by_type()
    {
        // A marker other than 0 means worn and holds the item's own position. Item 1002 comes
        // first but has marker 0, so the weapon search must pass over it.
        Put((2, "1002,30,0"), (7, "1001,20,7"), (9, "2201,40,9"), (105, "2101,0,105"), (110, "2001,0,0"));
        Assert.Equal(7, InventoryData.GetUsedInventoryPosition((int)ItemType.WEAPON));
        Assert.Equal(9, InventoryData.GetUsedInventoryPosition((int)ItemType.INSHIRT));
        Assert.Equal(0, InventoryData.GetUsedInventoryPosition((int)ItemType.INPANTS));
        Assert.Equal(105, InventoryData.GetUsedInventoryPosition_COSTUME((int)ItemType.HAT));
        Assert.Equal(0, InventoryData.GetUsedInventoryPosition_COSTUME((int)ItemType.COSTUME));
        // The costume calls count from 1 within their own range: 10 here means position 110, while
        // the marker is written as the full position.
        InventoryData.SetInventoryItemUsedCheck_COSTUME(10, 110, null);
        Assert.Equal(110, InventoryData.GetUsedInventoryPosition_COSTUME((int)ItemType.COSTUME));
        Assert.Equal(110, InventoryData.GetInventoryItemUsedCheck_COSTUME(10));
        Put((7, "1001,20,0"));
        Assert.Equal(0, InventoryData.GetUsedInventoryPosition((int)ItemType.WEAPON));
    }

    /// <summary>
    /// Saved keys pad the position to two digits, so 9 becomes 09. Position 0 and negative ones all
    /// go to memory slot 0 without a key, and 100 is likewise kept in memory only.
    /// </summary>
    [Theory]
    [InlineData(9, "INVENTORY_DATA_09", 9)]
    [InlineData(48, "INVENTORY_DATA_48", 48)]
    [InlineData(101, "INVENTORY_DATA_101", 101)]
    [InlineData(112, "INVENTORY_DATA_112", 112)]
    [InlineData(0, null, 0)]
    [InlineData(-5, null, 0)]
    [InlineData(100, null, 100)]
    public void Each_store_writes_its_saved_record(int position, string? key, int memoryPosition)
    {
        InventoryData.SetInventoryValue(position, "6001,3");
        Assert.Equal("6001,3", At(memoryPosition));
        if (key is null) Assert.Empty(Prefs.Keys());
        else Assert.Equal("6001,3", EncryptedPlayerPrefs.GetString(key));
    }

    /// <summary>
    /// These numbers lie in the gap between bag and costumes or past the last costume. Storing
    /// there logs a warning and changes neither memory nor save.
    /// </summary>
    [Theory]
    [InlineData(49)]
    [InlineData(99)]
    [InlineData(125)]
    public void A_position_that_does_not_exist_is_refused_without_a_crash(int position)
    {
        using var log = new LogCapture();
        var before = Snapshot();
        InventoryData.SetInventoryValue(position, "6001,3");
        Assert.Equal(before, Snapshot());
        Assert.Empty(Prefs.Keys());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("", InventoryData.InventoryItemDurability(position, -1));
        // Marking an item as worn must not slip past the range check that the plain store makes.
        InventoryData.SetInventoryItemUsedCheck(position, position, null);
        InventoryData.SetInventoryItemUsedCheck_COSTUME(position, position, null);
        Assert.Equal(before, Snapshot());
        Assert.Empty(Prefs.Keys());
    }

    /// <summary>
    /// This reader goes to the save rather than to memory, so it needs an empty answer for
    /// positions without a stored key.
    /// </summary>
    [Theory]
    [InlineData(0)] [InlineData(49)] [InlineData(100)] [InlineData(125)] [InlineData(-1)]
    public void Unsaved_positions_read_empty_from_the_save(int position) =>
        Assert.Equal("", InventoryData.Temp_GetInventoryValue(position));

    [Theory]
    [InlineData(60)] [InlineData(-1)] [InlineData(49)]
    public void Readers_outside_the_bag_read_empty(int position)
    {
        Assert.Equal(0, InventoryData.GetInventoryItemUsedCheck(position));
        Assert.Equal(0, InventoryData.GetInventoryItemIndex(position));
        Assert.Equal(0, InventoryData.GetInventoryItemDurability(position));
        Assert.Equal(0, InventoryData.GetInventoryItemIndex_COSTUME(position));
    }

    /// <summary>
    /// A missing or non-numeric field reads as 0 and a null record as all zeros, while a negative
    /// number is passed through as it stands.
    /// </summary>
    [Theory]
    [InlineData("6001,5", 6001, 5, 0)]
    [InlineData("1001,20,7", 1001, 20, 7)]
    [InlineData("", 0, 0, 0)]
    [InlineData(null, 0, 0, 0)]
    [InlineData("6001", 6001, 0, 0)]
    [InlineData("x,y,z", 0, 0, 0)]
    [InlineData("-3,7,1", -3, 7, 1)]
    public void Parsers_read_each_field(string? record, int id, int second, int used)
    {
        Assert.Equal(id, InventoryData.GetItemIndexParse(record));
        Assert.Equal(second, InventoryData.GetItemDurabilityParse(record));
        Assert.Equal(used, InventoryData.GetItemUsedCheckParse(record));
    }

    [Fact]
    public void A_full_bag_survives_a_save_and_reload()
    {
        Room(bagLevel: 2, skill104: 1, skill114: 7);
        // 500 units make ten full stacks in positions 1 to 10 and the arrows take 11. With 12 to
        // 47 filled and 48 put in, all 48 positions are taken.
        Assert.True(InventoryData.SetItemAmountInventory(6001, 500));
        Assert.True(InventoryData.SetItemAmountInventory(5029, 37));
        Fill(12, 47, "1001,20,0");
        Put((48, "1302,9,48"), (101, "2101,0,101"), (124, "2001,0,0"));
        Assert.False(InventoryData.GetCheckEmptyInventory_NoAmountItem());
        var saved = Snapshot();
        var counts = (ItemData.GetItemIndex(6001), ItemData.GetItemIndex(5029));

        // Resetting the statics empties memory but not the save, so whatever is equal afterwards
        // must have come through the saved keys.
        GameStatics.ResetAll();
        Assert.Equal("", At(1));
        InventoryData.LoadFromSave();
        ItemData.LoadFromSave();

        Assert.Equal(saved, Snapshot());
        Assert.Equal((500, 37), counts);
        Assert.Equal(counts, (ItemData.GetItemIndex(6001), ItemData.GetItemIndex(5029)));
    }

    /// <summary>
    /// A record needs two or three whole numbers: letters, a single field, four fields, an empty
    /// field and a space before a number are each rejected.
    /// </summary>
    [Theory]
    [InlineData("6001,abc")]
    [InlineData("hello")]
    [InlineData("1,2,3,4")]
    [InlineData("6001,,0")]
    [InlineData("6001, 5")]
    public void A_saved_record_that_does_not_parse_reads_as_empty_and_is_logged(string damaged)
    {
        Put((3, "6001,5"));
        // The damaged text is written straight to the save, past the inventory's own store, and is
        // only met when loading.
        EncryptedPlayerPrefs.SetString("INVENTORY_DATA_04", damaged);
        using var log = new LogCapture();

        InventoryData.LoadFromSave();

        // One bad record costs only its own position; the neighbour still loads.
        Assert.Equal("6001,5", At(3));
        Assert.Equal("", At(4));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("INVENTORY_DATA_04"));
    }

    [Fact]
    public void Wipe_empties_bag_and_training_but_keeps_costumes()
    {
        Put((1, "6001,5"), (30, "1001,20,0"), (101, "2101,0,101"));
        InventoryData.WipeBagAndTraining();
        // Loading again after the wipe shows that the saved records were emptied too; otherwise
        // the items would come back here.
        InventoryData.LoadFromSave();
        Assert.Equal(("", "", "2101,0,101"), (At(1), At(30), At(101)));
        Assert.Equal("", EncryptedPlayerPrefs.GetString("INVENTORY_DATA_01"));
    }

    [Fact]
    public void A_full_costume_inventory_refuses_a_new_hat()
    {
        // This leaves 124 as the only free costume position, so the first hat fits there and the
        // second finds no room.
        Fill(101, 123, "2001,0,0");
        Assert.True(InventoryData.SetCostumeItemInventory(2102));
        Assert.Equal("2102,0,0", At(124));
        Assert.False(InventoryData.GetCheckEmptyInventory_COSTUME());
        var before = Snapshot();

        Assert.False(InventoryData.SetCostumeItemInventory(2103));

        Assert.Equal(before, Snapshot());
        // A refused costume must not fall through to slot 0 when no free position is found.
        Assert.Null(InventoryData.m_Inventory_Data_ItemData[0]);
    }
}
