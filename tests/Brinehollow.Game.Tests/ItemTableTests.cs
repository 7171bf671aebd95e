/*
 * Pins down the static item table: the type, durability, crafting time and flags looked up by id,
 * and the text records built from them. Hand-picked ids test the edges of each rule, a long list
 * fixes the values of single items, and a final loop over CatalogueIds checks that type and
 * durability agree. The table is only read, so the tests need no setup and no particular order. A
 * change to an item's values has to be matched in the rows here.
 */
using Brinehollow.Game.Items;
namespace Brinehollow.Game.Tests;

public class ItemTableTests
{
    /// <summary>
    /// A range starts at an id ending in 01 and includes the round number that closes it: 1300 is
    /// still type 1, while 1301 is type 11. Between 5001 and 7000 the type is 13, except for single
    /// ids that must be tested before the range: 5027 is type 1, and 5029 to 5032 and 5042 are type
    /// 2. The gaps, such as 1501 to 2000 and 2401 to 5000, give 0, as do ids of 200 and below,
    /// negative ones included.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)] [InlineData(0, 0)] [InlineData(41, 0)] [InlineData(200, 0)]
    [InlineData(201, 1)] [InlineData(1001, 1)] [InlineData(1300, 1)]
    [InlineData(1301, 11)] [InlineData(1400, 11)] [InlineData(1401, 12)] [InlineData(1500, 12)]
    [InlineData(1501, 0)] [InlineData(2000, 0)]
    [InlineData(2001, 5)] [InlineData(2100, 5)] [InlineData(2101, 6)] [InlineData(2200, 6)]
    [InlineData(2201, 3)] [InlineData(2300, 3)] [InlineData(2301, 4)] [InlineData(2400, 4)] [InlineData(2401, 0)]
    [InlineData(5000, 0)] [InlineData(5001, 13)]
    [InlineData(5027, 1)] [InlineData(5028, 13)]
    [InlineData(5029, 2)] [InlineData(5032, 2)] [InlineData(5033, 13)] [InlineData(5042, 2)] [InlineData(5043, 13)]
    [InlineData(7000, 13)] [InlineData(7001, 0)] [InlineData(9000, 0)] [InlineData(9001, 14)] [InlineData(9003, 14)]
    public void Item_type_follows_the_boundary_order(int id, int type) => Assert.Equal(type, ItemTable.GetItemType(id));

    /// <summary>
    /// The false rows sit beside true ones to show that a flag doesn't follow from the type. 2105
    /// has the same type as 2101 but is no loom hat, 5044 shares type 13 with the edible 5016, and
    /// 5085 lies just past the last trap id, 5084.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool> Flags => new()
    {
        // id, eaten, trap, arrow, loom hat
        { 5001, true, false, false, false },
        { 5002, false, false, false, false },
        { 5016, true, false, false, false },
        { 5044, false, false, false, false },
        { 5054, true, false, false, false },
        { 5062, false, false, false, false },
        { 5081, false, true, false, false },
        { 5085, false, false, false, false },
        { 5029, false, false, true, false },
        { 5042, false, false, true, false },
        { 5027, false, false, false, false },
        { 2101, false, false, false, true },
        { 2105, false, false, false, false },
        { 2108, false, false, false, true },
        { 2114, false, false, false, true },
    };

    [Theory, MemberData(nameof(Flags))]
    public void Flags_answer_yes_only_for_their_ids(int id, bool eat, bool trap, bool arrow, bool hat)
    {
        Assert.Equal(eat, ItemTable.m_bPlayerEatItem(id));
        Assert.Equal(trap, ItemTable.m_bTrapItem(id));
        Assert.Equal(arrow, ItemTable.m_bArrowItem(id));
        Assert.Equal(hat, ItemTable.m_bHatItem(id));
    }

    /// <summary>
    /// Ids without a crafting time of their own fall back to 5 seconds, even id 0, and ids that
    /// don't wear have durability 0. A time of 0, as for 6031, is a real entry and must not be
    /// replaced by the fallback. The times are whole numbers, which a float holds exactly, so
    /// comparing without a tolerance works.
    /// </summary>
    [Theory]
    [InlineData(1001, 120, 5f)] [InlineData(1004, 150, 45f)] [InlineData(1014, 175, 50f)] [InlineData(1024, 190, 55f)]
    [InlineData(1101, 100, 5f)] [InlineData(1105, 130, 60f)] [InlineData(1204, 100, 55f)]
    [InlineData(1304, 128, 55f)] [InlineData(1404, 128, 45f)] [InlineData(2203, 95, 50f)] [InlineData(2301, 65, 20f)]
    [InlineData(2101, 0, 30f)] [InlineData(2104, 0, 60f)] [InlineData(2105, 0, 5f)] [InlineData(5029, 0, 5f)]
    [InlineData(5027, 0, 5f)] [InlineData(5032, 0, 7f)] [InlineData(5016, 0, 28f)] [InlineData(5084, 0, 15f)]
    [InlineData(6031, 0, 0f)] [InlineData(6034, 0, 18f)] [InlineData(6044, 0, 15f)] [InlineData(6096, 0, 13f)]
    [InlineData(6103, 0, 15f)] [InlineData(9003, 0, 50f)] [InlineData(6045, 0, 20f)]
    [InlineData(6030, 0, 5f)] [InlineData(5010, 0, 5f)] [InlineData(0, 0, 5f)]
    public void Full_durability_and_crafting_seconds(int id, int durability, float seconds)
    {
        Assert.Equal(durability, ItemTable.m_iItemDurability(id));
        Assert.Equal(seconds, ItemTable.m_fCraftingTime(id));
    }

    /// <summary>
    /// Columns are id, type, full durability, crafting seconds and flag. The flag column names the
    /// single flag that is set, or is empty when none is. An id added to the catalogue needs its
    /// own row here, because the loop at the end of the class checks only its type and whether it
    /// wears, not its exact values.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 0, 5f, "")]
    [InlineData(21, 0, 0, 5f, "")]
    [InlineData(31, 0, 0, 5f, "")]
    [InlineData(41, 0, 0, 5f, "")]
    [InlineData(131, 0, 0, 5f, "")]
    [InlineData(132, 0, 0, 5f, "")]
    [InlineData(133, 0, 0, 5f, "")]
    [InlineData(1001, 1, 120, 5f, "")]
    [InlineData(1002, 1, 135, 15f, "")]
    [InlineData(1003, 1, 140, 30f, "")]
    [InlineData(1004, 1, 150, 45f, "")]
    [InlineData(1011, 1, 140, 5f, "")]
    [InlineData(1012, 1, 155, 20f, "")]
    [InlineData(1013, 1, 165, 35f, "")]
    [InlineData(1014, 1, 175, 50f, "")]
    [InlineData(1022, 1, 170, 25f, "")]
    [InlineData(1023, 1, 180, 40f, "")]
    [InlineData(1024, 1, 190, 55f, "")]
    [InlineData(1101, 1, 100, 5f, "")]
    [InlineData(1102, 1, 110, 15f, "")]
    [InlineData(1103, 1, 115, 30f, "")]
    [InlineData(1104, 1, 120, 45f, "")]
    [InlineData(1105, 1, 130, 60f, "")]
    [InlineData(1201, 1, 80, 5f, "")]
    [InlineData(1202, 1, 90, 25f, "")]
    [InlineData(1203, 1, 95, 40f, "")]
    [InlineData(1204, 1, 100, 55f, "")]
    [InlineData(1301, 11, 100, 5f, "")]
    [InlineData(1302, 11, 112, 15f, "")]
    [InlineData(1303, 11, 120, 30f, "")]
    [InlineData(1304, 11, 128, 55f, "")]
    [InlineData(1401, 12, 100, 5f, "")]
    [InlineData(1402, 12, 112, 15f, "")]
    [InlineData(1403, 12, 120, 30f, "")]
    [InlineData(1404, 12, 128, 45f, "")]
    [InlineData(1501, 0, 0, 5f, "")]
    [InlineData(2001, 5, 0, 5f, "")]
    [InlineData(2002, 5, 0, 5f, "")]
    [InlineData(2003, 5, 0, 5f, "")]
    [InlineData(2101, 6, 0, 30f, "hat")]
    [InlineData(2102, 6, 0, 40f, "hat")]
    [InlineData(2103, 6, 0, 50f, "hat")]
    [InlineData(2104, 6, 0, 60f, "hat")]
    [InlineData(2105, 6, 0, 5f, "")]
    [InlineData(2108, 6, 0, 5f, "hat")]
    [InlineData(2109, 6, 0, 5f, "hat")]
    [InlineData(2110, 6, 0, 5f, "hat")]
    [InlineData(2111, 6, 0, 5f, "hat")]
    [InlineData(2112, 6, 0, 5f, "hat")]
    [InlineData(2113, 6, 0, 5f, "hat")]
    [InlineData(2114, 6, 0, 5f, "hat")]
    [InlineData(2201, 3, 65, 20f, "")]
    [InlineData(2202, 3, 80, 35f, "")]
    [InlineData(2203, 3, 95, 50f, "")]
    [InlineData(2301, 4, 65, 20f, "")]
    [InlineData(2302, 4, 80, 35f, "")]
    [InlineData(2303, 4, 95, 50f, "")]
    [InlineData(5001, 13, 0, 5f, "eat")]
    [InlineData(5003, 13, 0, 5f, "eat")]
    [InlineData(5004, 13, 0, 5f, "eat")]
    [InlineData(5007, 13, 0, 8f, "eat")]
    [InlineData(5008, 13, 0, 11f, "eat")]
    [InlineData(5009, 13, 0, 16f, "eat")]
    [InlineData(5012, 13, 0, 8f, "eat")]
    [InlineData(5013, 13, 0, 11f, "eat")]
    [InlineData(5014, 13, 0, 16f, "eat")]
    [InlineData(5015, 13, 0, 22f, "eat")]
    [InlineData(5016, 13, 0, 28f, "eat")]
    [InlineData(5027, 1, 0, 5f, "")]
    [InlineData(5029, 2, 0, 5f, "arrow")]
    [InlineData(5030, 2, 0, 3f, "arrow")]
    [InlineData(5031, 2, 0, 5f, "arrow")]
    [InlineData(5032, 2, 0, 7f, "arrow")]
    [InlineData(5042, 2, 0, 3f, "arrow")]
    [InlineData(5044, 13, 0, 5f, "")]
    [InlineData(5046, 13, 0, 5f, "eat")]
    [InlineData(5047, 13, 0, 5f, "eat")]
    [InlineData(5048, 13, 0, 5f, "eat")]
    [InlineData(5051, 13, 0, 5f, "eat")]
    [InlineData(5052, 13, 0, 5f, "eat")]
    [InlineData(5057, 13, 0, 5f, "eat")]
    [InlineData(5058, 13, 0, 5f, "eat")]
    [InlineData(5062, 13, 0, 5f, "")]
    [InlineData(5064, 13, 0, 5f, "")]
    [InlineData(5066, 13, 0, 5f, "")]
    [InlineData(5081, 13, 0, 5f, "trap")]
    [InlineData(5082, 13, 0, 5f, "trap")]
    [InlineData(5083, 13, 0, 10f, "trap")]
    [InlineData(5084, 13, 0, 15f, "trap")]
    [InlineData(6001, 13, 0, 5f, "")]
    [InlineData(6002, 13, 0, 5f, "")]
    [InlineData(6003, 13, 0, 5f, "")]
    [InlineData(6004, 13, 0, 5f, "")]
    [InlineData(6006, 13, 0, 8f, "")]
    [InlineData(6008, 13, 0, 8f, "")]
    [InlineData(6011, 13, 0, 5f, "")]
    [InlineData(6012, 13, 0, 5f, "")]
    [InlineData(6013, 13, 0, 5f, "")]
    [InlineData(6014, 13, 0, 5f, "")]
    [InlineData(6015, 13, 0, 5f, "")]
    [InlineData(6021, 13, 0, 10f, "")]
    [InlineData(6022, 13, 0, 15f, "")]
    [InlineData(6023, 13, 0, 20f, "")]
    [InlineData(6031, 13, 0, 0f, "")]
    [InlineData(6032, 13, 0, 8f, "")]
    [InlineData(6033, 13, 0, 13f, "")]
    [InlineData(6034, 13, 0, 18f, "")]
    [InlineData(6041, 13, 0, 5f, "")]
    [InlineData(6042, 13, 0, 5f, "")]
    [InlineData(6044, 13, 0, 15f, "")]
    [InlineData(6048, 13, 0, 5f, "")]
    [InlineData(6049, 13, 0, 5f, "")]
    [InlineData(6050, 13, 0, 5f, "")]
    [InlineData(6052, 13, 0, 5f, "")]
    [InlineData(6055, 13, 0, 5f, "")]
    [InlineData(6057, 13, 0, 5f, "")]
    [InlineData(6061, 13, 0, 5f, "")]
    [InlineData(6062, 13, 0, 5f, "")]
    [InlineData(6064, 13, 0, 13f, "")]
    [InlineData(6066, 13, 0, 13f, "")]
    [InlineData(6070, 13, 0, 5f, "")]
    [InlineData(6071, 13, 0, 5f, "")]
    [InlineData(6072, 13, 0, 5f, "")]
    [InlineData(6079, 13, 0, 5f, "")]
    [InlineData(6080, 13, 0, 5f, "")]
    [InlineData(6081, 13, 0, 5f, "")]
    [InlineData(6082, 13, 0, 5f, "")]
    [InlineData(6091, 13, 0, 5f, "")]
    [InlineData(6093, 13, 0, 5f, "")]
    [InlineData(6096, 13, 0, 13f, "")]
    [InlineData(6101, 13, 0, 5f, "")]
    [InlineData(6103, 13, 0, 15f, "")]
    [InlineData(7001, 0, 0, 5f, "")]
    [InlineData(7003, 0, 0, 5f, "")]
    [InlineData(7006, 0, 0, 5f, "")]
    [InlineData(7007, 0, 0, 5f, "")]
    [InlineData(7009, 0, 0, 5f, "")]
    [InlineData(7021, 0, 0, 5f, "")]
    [InlineData(7023, 0, 0, 5f, "")]
    [InlineData(7027, 0, 0, 5f, "")]
    [InlineData(8001, 0, 0, 5f, "")]
    [InlineData(8003, 0, 0, 5f, "")]
    [InlineData(8006, 0, 0, 5f, "")]
    [InlineData(8008, 0, 0, 5f, "")]
    [InlineData(8011, 0, 0, 5f, "")]
    [InlineData(9001, 14, 0, 5f, "")]
    [InlineData(9002, 14, 0, 30f, "")]
    [InlineData(9003, 14, 0, 50f, "")]
    public void Every_catalogue_row(int id, int type, int durability, float seconds, string flag)
    {
        // The lookups also answer for ids that aren't in the catalogue, with fallback values, so
        // membership is checked separately.
        Assert.True(ItemTable.IsKnownItem(id));
        Assert.Equal(type, ItemTable.GetItemType(id));
        Assert.Equal(durability, ItemTable.m_iItemDurability(id));
        Assert.Equal(seconds, ItemTable.m_fCraftingTime(id));
        // All four flags are compared on each row, so an item that wrongly gains a second flag
        // fails too. For "eat" the trap, arrow and hat answers must be false.
        Assert.Equal(flag == "eat", ItemTable.m_bPlayerEatItem(id));
        Assert.Equal(flag == "trap", ItemTable.m_bTrapItem(id));
        Assert.Equal(flag == "arrow", ItemTable.m_bArrowItem(id));
        Assert.Equal(flag == "hat", ItemTable.m_bHatItem(id));
    }

    /// <summary>
    /// The nulls choose the overload. With the id alone, the record is id, full durability and 0,
    /// so 1001 gives "1001,120,0". With an amount it is id and amount, and a third number is
    /// appended as given. Id 0 or an amount of zero or less gives an empty record, while a negative
    /// id or third number passes through, as in "-7,3,-2".
    /// </summary>
    [Theory]
    [InlineData(1001, null, null, "1001,120,0")]
    [InlineData(2101, null, null, "2101,0,0")]
    [InlineData(0, null, null, "")]
    [InlineData(6001, 12, null, "6001,12")]
    [InlineData(6001, 0, null, "")]
    [InlineData(0, 5, null, "")]
    [InlineData(5029, 3, 12, "5029,3,12")]
    [InlineData(5029, -1, 0, "")]
    [InlineData(-7, 3, -2, "-7,3,-2")]
    public void Fresh_records(int id, int? amount, int? used, string expected)
    {
        // Amount is tested first, so a null amount takes the shortest overload whatever the third
        // value holds.
        var record = amount is null ? ItemTable.m_sItemValue(id)
            : used is null ? ItemTable.m_sItemValue(id, amount.Value)
            : ItemTable.m_sItemValue(id, amount.Value, used.Value);
        Assert.Equal(expected, record);
    }

    /// <summary>
    /// The percentage is the record's second field times 100 over the full durability of the id
    /// passed in, not of the id in the record. With 37 left and id 1002, whose full value is 135,
    /// the result is 27.4, cut to 27; with id 1001 and its 120 it is 30.8, cut to 30. An empty
    /// record gives 0, and so does 5027, whose full durability is 0 and can't be a divisor.
    /// </summary>
    [Theory]
    [InlineData("1001,37,0", 1002, 27)]
    [InlineData("1011,37,3", 1001, 30)]
    [InlineData("1302,56,0", 1302, 50)]
    [InlineData("1302,0,0", 1302, 0)]
    [InlineData("", 1001, 0)]
    [InlineData("2201,65,0", 2201, 100)]
    [InlineData("5027,12,0", 5027, 0)]
    public void Durability_percent_is_truncated(string record, int id, int percent) =>
        Assert.Equal(percent, ItemTable.m_iEquipedCurrentDurability(record, id));

    [Fact]
    public void Every_catalogue_id_keeps_its_family_type()
    {
        foreach (var id in ItemTable.CatalogueIds)
        {
            var type = (ItemType)ItemTable.GetItemType(id);
            // The first matching arm wins, so 5027 and the arrow ids must stand above the wide "<
            // 7000" arm. The ranges are coarser than those in GetItemType, which gives 201 type 1
            // and 2401 type 0, while this switch expects NONE and AMOUNT_ITEM. They agree only as
            // long as the catalogue has no ids in those gaps, so adding one there means refining
            // the arms.
            var expected = id switch
            {
                < 1000 => ItemType.NONE,
                < 1301 or 5027 => ItemType.WEAPON,
                < 1401 => ItemType.COLLECT_AXE,
                < 1501 => ItemType.COLLECT_PICKAXE,
                < 2001 => ItemType.NONE,
                < 2101 => ItemType.COSTUME,
                < 2201 => ItemType.HAT,
                < 2301 => ItemType.INSHIRT,
                < 2401 => ItemType.INPANTS,
                5029 or 5030 or 5031 or 5032 or 5042 => ItemType.SUB_WEAPON,
                < 7000 => ItemType.AMOUNT_ITEM,
                < 9001 => ItemType.NONE,
                _ => ItemType.BAG,
            };
            Assert.True(expected == type, $"{id}: {type}, expected {expected}");
            // The pattern with its "or" parts is evaluated as a whole before the "&&", so the
            // exception for 5027 applies to the entire list. That id is typed as a weapon but is
            // kept by amount and has no durability.
            var wears = type is ItemType.WEAPON or ItemType.INSHIRT or ItemType.INPANTS or ItemType.COLLECT_AXE or ItemType.COLLECT_PICKAXE && id != 5027;
            // The comparison with 0 binds tighter than "==", so this asks whether wearing agrees
            // with having a positive durability. It fails both for a tool without durability and
            // for another item that has some.
            Assert.True(wears == ItemTable.m_iItemDurability(id) > 0, $"{id} durability {ItemTable.m_iItemDurability(id)}");
        }
    }
}
