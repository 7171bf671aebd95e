namespace Brinehollow.Game.Tests;

public class ItemTableTests
{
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
        var record = amount is null ? ItemTable.m_sItemValue(id)
            : used is null ? ItemTable.m_sItemValue(id, amount.Value)
            : ItemTable.m_sItemValue(id, amount.Value, used.Value);
        Assert.Equal(expected, record);
    }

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
            var wears = type is ItemType.WEAPON or ItemType.INSHIRT or ItemType.INPANTS or ItemType.COLLECT_AXE or ItemType.COLLECT_PICKAXE && id != 5027;
            Assert.True(wears == ItemTable.m_iItemDurability(id) > 0, $"{id} durability {ItemTable.m_iItemDurability(id)}");
        }
    }
}
