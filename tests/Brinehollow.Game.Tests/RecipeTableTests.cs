namespace Brinehollow.Game.Tests;

public class RecipeTableTests
{
    public static TheoryData<string, int[,], int[,]> MaterialGrids => new()
    {
        { "craft 1", ItemTable.m_iCraftMatIndex_01, ItemTable.m_iCraftMatNeed_01 },
        { "craft 2", ItemTable.m_iCraftMatIndex_02, ItemTable.m_iCraftMatNeed_02 },
        { "craft 3", ItemTable.m_iCraftMatIndex_03, ItemTable.m_iCraftMatNeed_03 },
        { "grill", ItemTable.m_iGrillCookMatIndex, ItemTable.m_iGrillCookMatAmount },
        { "kiln", ItemTable.m_iKilnMatIndex, ItemTable.m_iKilnMatNeed },
        { "loom 1", ItemTable.m_iLoomMatIndex_01, ItemTable.m_iLoomMatNeed_01 },
        { "loom 2", ItemTable.m_iLoomMatIndex_02, ItemTable.m_iLoomMatNeed_02 },
        { "loom 3", ItemTable.m_iLoomMatIndex_03, ItemTable.m_iLoomMatNeed_03 },
        { "stand 1", ItemTable.m_iCraftStandMatIndex_01, ItemTable.m_iCraftStandMatNeed_01 },
        { "stand 2", ItemTable.m_iCraftStandMatIndex_02, ItemTable.m_iCraftStandMatNeed_02 },
    };

    // A typo in a material id or a missing amount would make a recipe uncraftable or free.
    [Theory, MemberData(nameof(MaterialGrids))]
    public void Every_listed_material_is_a_stacking_item_with_an_amount(string grid, int[,] ids, int[,] amounts)
    {
        Assert.Equal(ids.GetLength(0), amounts.GetLength(0));
        Assert.Equal(ids.GetLength(1), amounts.GetLength(1));
        for (int r = 0; r < ids.GetLength(0); r++)
            for (int c = 0; c < ids.GetLength(1) && ids[r, c] != 0; c++)
            {
                Assert.True(ItemTable.IsKnownItem(ids[r, c]) && ItemTable.GetItemType(ids[r, c]) == (int)ItemType.AMOUNT_ITEM, $"{grid} row {r}: {ids[r, c]}");
                Assert.True(amounts[r, c] > 0, $"{grid} row {r} column {c} has no amount");
            }
    }

    [Fact]
    public void Building_tab_kind_counts_match_the_listed_materials()
    {
        for (int r = 0; r < 13; r++)
        {
            var kinds = 0;
            while (kinds < 5 && ItemTable.m_iCraftMatIndex_02[r, kinds] != 0) kinds++;
            Assert.Equal(kinds, ItemTable.m_iCraftMatKindCount_02[r]);
        }
        Assert.Equal(0, ItemTable.m_iCraftMatKindCount_02[12]);
    }

    [Fact]
    public void Shirts_and_their_trousers_cost_the_same()
    {
        for (int row = 0; row < 6; row += 2)
        {
            Assert.Equal((int)ItemType.INSHIRT, ItemTable.GetItemType(ItemTable.m_iLoomCraftIndex_01[row]));
            Assert.Equal((int)ItemType.INPANTS, ItemTable.GetItemType(ItemTable.m_iLoomCraftIndex_01[row + 1]));
            for (int c = 0; c < 5; c++)
            {
                Assert.Equal(ItemTable.m_iLoomMatIndex_01[row, c], ItemTable.m_iLoomMatIndex_01[row + 1, c]);
                Assert.Equal(ItemTable.m_iLoomMatNeed_01[row, c], ItemTable.m_iLoomMatNeed_01[row + 1, c]);
            }
        }
    }

    [Fact]
    public void Blade_row_of_the_stand_keeps_per_tier_ore_amounts()
    {
        Assert.Equal(new[] { 6013, 6014, 6015, 0 }, Row(ItemTable.m_iCraftStandSelectMat_02, 4));
        Assert.Equal(new[] { 2, 3, 3 }, Row(ItemTable.m_iCraftStandMatNeed_02, 4)[..3]);
        Assert.Equal(new[] { 6013, 0 }, Row(ItemTable.m_iCraftStandMatIndex_02, 4)[..2]);
    }

    // Tiered rows: the select grid lists the first material of each product tier, and column 0
    // of the material grid holds the first tier's.
    [Theory]
    [InlineData(1, 0)] [InlineData(1, 1)] [InlineData(1, 2)] [InlineData(1, 3)] [InlineData(1, 4)] [InlineData(1, 5)] [InlineData(1, 6)]
    [InlineData(2, 0)] [InlineData(2, 4)] [InlineData(2, 5)]
    public void Tiered_rows_have_one_first_material_per_product(int tab, int row)
    {
        var products = Row(tab == 1 ? ItemTable.m_iCraftStandItemIndex_01 : ItemTable.m_iCraftStandItemIndex_02, row);
        var select = Row(tab == 1 ? ItemTable.m_iCraftStandSelectMat_01 : ItemTable.m_iCraftStandSelectMat_02, row);
        var mats = Row(tab == 1 ? ItemTable.m_iCraftStandMatIndex_01 : ItemTable.m_iCraftStandMatIndex_02, row);
        for (int t = 0; t < 4; t++) Assert.Equal(products[t] != 0, select[t] != 0);
        Assert.Equal(select[0], mats[0]);
        foreach (var p in products.Where(p => p != 0)) Assert.True(ItemTable.IsKnownItem(p), $"product {p}");
    }

    [Fact]
    public void Station_products_are_catalogue_items_that_take_time_to_make()
    {
        var products = ItemTable.m_iKilnItemIndex.Concat(ItemTable.m_iLoomCraftIndex_01).Concat(ItemTable.m_iLoomCraftIndex_02).Concat(ItemTable.m_iLoomCraftIndex_03);
        foreach (var p in products)
        {
            Assert.True(ItemTable.IsKnownItem(p), $"{p}");
            Assert.True(ItemTable.m_fCraftingTime(p) > 0, $"{p}");
        }
    }

    private static int[] Row(int[,] grid, int row) => Enumerable.Range(0, grid.GetLength(1)).Select(c => grid[row, c]).ToArray();
}
