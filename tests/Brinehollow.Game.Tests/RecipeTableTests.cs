/*
 * Pins the crafting recipe tables in ItemTable by comparing them with expected values written out
 * as compact strings, and by checking rules that hold across several tables. Materials and amounts
 * sit in twin grids read by the same row and column, and a material list ends at the first id 0.
 * Listed turns such a row into text like "6006x3,6062x2", Row copies a whole row with its zeros,
 * and Grid finds a pair of grids by name. The craft stand needs extra tests because the first
 * material of some rows depends on the product tier. A deliberate recipe change therefore has to
 * be made in the expected strings too.
 */
using Brinehollow.Game.Items;
namespace Brinehollow.Game.Tests;

public class RecipeTableTests
{
    /// <summary>
    /// Pairs each material grid with its amount grid under a label that shows up in failure
    /// messages. The entries refer to the tables themselves, so a new station is covered by the
    /// general check only once its pair is added here.
    /// </summary>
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
        // Both dimensions must agree first, because the loops below take their bounds from the ids
        // alone and use the same indexes on the amounts.
        Assert.Equal(ids.GetLength(0), amounts.GetLength(0));
        Assert.Equal(ids.GetLength(1), amounts.GetLength(1));
        // The column loop ends at the first 0, so a row without materials, such as row 12 of
        // "craft 2", passes with nothing to check, and amounts behind the end of a list are not
        // looked at.
        for (int r = 0; r < ids.GetLength(0); r++)
            for (int c = 0; c < ids.GetLength(1) && ids[r, c] != 0; c++)
            {
                // The catalogue lookup comes first, so the type is asked only for an id that is
                // known.
                Assert.True(ItemTable.IsKnownItem(ids[r, c]) && ItemTable.GetItemType(ids[r, c]) == (int)ItemType.AMOUNT_ITEM, $"{grid} row {r}: {ids[r, c]}");
                Assert.True(amounts[r, c] > 0, $"{grid} row {r} column {c} has no amount");
            }
    }

    /// <summary>
    /// Each case names a grid, a row and the full expected list in column order. Swapping two
    /// materials fails as surely as changing an amount, since the comparison is on the joined text.
    /// </summary>
    [Theory]
    [InlineData("craft 1", 0, "6031x2,6002x2,6062x2")]
    [InlineData("craft 1", 1, "6031x3,6002x2,6044x1")]
    [InlineData("craft 1", 2, "6006x3,6062x2")]
    [InlineData("craft 1", 3, "6008x2,6064x3")]
    [InlineData("craft 1", 4, "6031x2,6001x3,6062x2")]
    [InlineData("craft 1", 5, "6031x2,6001x3,6062x2")]
    [InlineData("craft 2", 0, "6001x5,6011x3")]
    [InlineData("craft 2", 1, "6008x3,6044x1,6021x2")]
    [InlineData("craft 2", 2, "6001x8,6011x5")]
    [InlineData("craft 2", 3, "6066x4,6008x5,6011x10")]
    [InlineData("craft 2", 4, "6041x8,6066x5,6008x4")]
    [InlineData("craft 2", 5, "6001x5,6002x5")]
    [InlineData("craft 2", 6, "6006x3,6008x3,6061x4")]
    [InlineData("craft 2", 7, "6011x15,6012x10,6001x12")]
    [InlineData("craft 2", 8, "6101x2,6001x8,6062x4")]
    [InlineData("craft 2", 9, "6101x2,6066x4,6001x12,6044x2")]
    [InlineData("craft 2", 10, "6103x2,6096x12,6044x4")]
    [InlineData("craft 2", 11, "6022x5,6096x10,6093x1,6091x1")]
    [InlineData("craft 2", 12, "")]
    [InlineData("craft 3", 0, "6070x3,6003x2")]
    [InlineData("craft 3", 1, "6071x2,6003x2")]
    [InlineData("craft 3", 2, "6072x2,6003x2")]
    [InlineData("craft 3", 3, "6011x2")]
    [InlineData("craft 3", 4, "6031x1,6002x1")]
    [InlineData("craft 3", 5, "6011x1")]
    [InlineData("craft 3", 6, "6001x2,6002x1")]
    [InlineData("craft 3", 7, "6001x3,6062x1")]
    [InlineData("grill", 0, "5046x1")]
    [InlineData("grill", 1, "5047x1")]
    [InlineData("grill", 2, "5048x1")]
    [InlineData("grill", 3, "5057x2,6002x1")]
    [InlineData("grill", 4, "5064x2,5062x3")]
    [InlineData("grill", 5, "5066x3,6012x3")]
    [InlineData("grill", 6, "5047x3,5058x2")]
    [InlineData("grill", 7, "5044x2,5051x3")]
    [InlineData("kiln", 0, "6013x1")]
    [InlineData("kiln", 1, "6014x1")]
    [InlineData("kiln", 2, "6015x1")]
    [InlineData("loom 1", 0, "6066x3,6064x2")]
    [InlineData("loom 1", 1, "6066x3,6064x2")]
    [InlineData("loom 1", 2, "6041x4,6064x3")]
    [InlineData("loom 1", 3, "6041x4,6064x3")]
    [InlineData("loom 1", 4, "6042x4,6044x3")]
    [InlineData("loom 1", 5, "6042x4,6044x3")]
    [InlineData("loom 2", 0, "6003x10,6064x2")]
    [InlineData("loom 2", 1, "6041x5,6044x2")]
    [InlineData("loom 2", 2, "6048x4,6041x8,6044x2")]
    [InlineData("loom 2", 3, "6049x4,6042x8,6044x2")]
    [InlineData("loom 3", 0, "6041x2")]
    [InlineData("loom 3", 1, "6062x2")]
    [InlineData("loom 3", 2, "6061x2")]
    [InlineData("loom 3", 3, "6041x4,6064x2")]
    [InlineData("loom 3", 4, "6042x5,6044x2")]
    public void Material_rows(string grid, int row, string materials)
    {
        // The grid travels as a name because attribute arguments must be constants and cannot hold
        // a two-dimensional array.
        var (ids, amounts) = Grid(grid);
        Assert.Equal(materials, Listed(ids, amounts, row, 0));
    }

    /// <summary>
    /// For a tiered row, firstByTier lists the first material for each product and firstAmounts its
    /// amounts, while further covers the materials from column 1 on. In tab 1 row 1, product 1013
    /// takes 6033 as its first material, the stored first amount is 3, and 6008x2 and 6044x1
    /// follow. Rows without tiers leave both tier fields blank and put the whole list in further.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "1002,1003,1004", "6032,6033,6034", "2", "6008x1,6064x2")]
    [InlineData(1, 1, "1012,1013,1014", "6032,6033,6034", "3", "6008x2,6044x1")]
    [InlineData(1, 2, "1022,1023,1024", "6021,6022,6023", "3", "6006x2,6044x1")]
    [InlineData(1, 3, "1102,1103,1104,1105", "6031,6032,6033,6034", "2", "6006x3,6044x1")]
    [InlineData(1, 4, "1202,1203,1204", "6021,6022,6023", "2", "6008x3,6064x3")]
    [InlineData(1, 5, "1302,1303,1304", "6032,6033,6034", "2", "6006x2,6064x2")]
    [InlineData(1, 6, "1402,1403,1404", "6032,6033,6034", "2", "6006x2,6064x2")]
    [InlineData(2, 0, "5030,5031,5032", "6032,6033,6034", "1", "6008x1")]
    [InlineData(2, 1, "5042", "", "", "6052x1,6031x1,6008x1")]
    [InlineData(2, 2, "6006", "", "", "6001x2")]
    [InlineData(2, 3, "6008", "", "", "6002x2")]
    [InlineData(2, 4, "6032,6033,6034", "6013,6014,6015", "2,3,3", "")]
    [InlineData(2, 5, "5082,5083,5084", "6021,6022,6023", "1", "6006x2")]
    [InlineData(2, 6, "6096", "", "", "6004x2")]
    [InlineData(2, 7, "6103", "", "", "6021x1,6014x2")]
    public void Craft_stand_rows(int tab, int row, string products, string firstByTier, string firstAmounts, string further)
    {
        var items = tab == 1 ? ItemTable.m_iCraftStandItemIndex_01 : ItemTable.m_iCraftStandItemIndex_02;
        var select = tab == 1 ? ItemTable.m_iCraftStandSelectMat_01 : ItemTable.m_iCraftStandSelectMat_02;
        var ids = tab == 1 ? ItemTable.m_iCraftStandMatIndex_01 : ItemTable.m_iCraftStandMatIndex_02;
        var amounts = tab == 1 ? ItemTable.m_iCraftStandMatNeed_01 : ItemTable.m_iCraftStandMatNeed_02;
        // Zeros are unused product slots and are dropped, so three products in a four-column row
        // compare as three ids.
        Assert.Equal(products, string.Join(",", Row(items, row).Where(v => v != 0)));
        // An untiered row has its whole list read from column 0 and leaves here, before int.Parse
        // would throw on the blank amounts.
        if (firstByTier == "")
        {
            Assert.Equal(further, Listed(ids, amounts, row, 0));
            return;
        }
        Assert.Equal(firstByTier, string.Join(",", Row(select, row).Where(v => v != 0)));
        // The material grid stores just the first tier's id in column 0; the ids for the other
        // tiers come from the select grid.
        Assert.Equal(Row(select, row)[0], ids[row, 0]);
        var tierAmounts = firstAmounts.Split(',').Select(int.Parse).ToArray();
        // As many leading cells are compared as amounts are given: "2" checks column 0 only, while
        // "2,3,3" checks columns 0 to 2 and so covers amounts stored per tier.
        Assert.Equal(tierAmounts, Row(amounts, row)[..tierAmounts.Length]);
        Assert.Equal(further, Listed(ids, amounts, row, 1));
    }

    /// <summary>
    /// Knows the grids named in the cases of Material_rows. Any other name throws, so a misspelt
    /// case fails instead of testing the wrong table.
    /// </summary>
    private static (int[,] Ids, int[,] Amounts) Grid(string name) => name switch
    {
        "craft 1" => (ItemTable.m_iCraftMatIndex_01, ItemTable.m_iCraftMatNeed_01),
        "craft 2" => (ItemTable.m_iCraftMatIndex_02, ItemTable.m_iCraftMatNeed_02),
        "craft 3" => (ItemTable.m_iCraftMatIndex_03, ItemTable.m_iCraftMatNeed_03),
        "grill" => (ItemTable.m_iGrillCookMatIndex, ItemTable.m_iGrillCookMatAmount),
        "kiln" => (ItemTable.m_iKilnMatIndex, ItemTable.m_iKilnMatNeed),
        "loom 1" => (ItemTable.m_iLoomMatIndex_01, ItemTable.m_iLoomMatNeed_01),
        "loom 2" => (ItemTable.m_iLoomMatIndex_02, ItemTable.m_iLoomMatNeed_02),
        "loom 3" => (ItemTable.m_iLoomMatIndex_03, ItemTable.m_iLoomMatNeed_03),
        _ => throw new ArgumentException(name),
    };

    // "id x amount" for the materials of a row from a column up to the first id 0.
    private static string Listed(int[,] ids, int[,] amounts, int row, int from)
    {
        // Starting at a cell that holds 0 gives an empty text. Starting at column 1 skips the
        // first material, which is how the tiered stand rows are read.
        var parts = new List<string>();
        // The width is tested before the cell is read, so a row filled to its last column ends
        // without running over the edge.
        for (int c = from; c < ids.GetLength(1) && ids[row, c] != 0; c++) parts.Add($"{ids[row, c]}x{amounts[row, c]}");
        return string.Join(",", parts);
    }

    [Theory]
    [InlineData("kiln", "6021,6022,6023")]
    [InlineData("loom 1", "2201,2301,2202,2302,2203,2303")]
    [InlineData("loom 2", "2101,2102,2103,2104")]
    [InlineData("loom 3", "6044,6064,6066,9002,9003")]
    public void Station_products_in_row_order(string station, string products)
    {
        // "loom 3" is served by the default arm, so a misspelt station name would be compared with
        // that list.
        var list = station switch
        {
            "kiln" => ItemTable.m_iKilnItemIndex,
            "loom 1" => ItemTable.m_iLoomCraftIndex_01,
            "loom 2" => ItemTable.m_iLoomCraftIndex_02,
            _ => ItemTable.m_iLoomCraftIndex_03,
        };
        // The whole list is joined with nothing filtered out, so an extra, missing or moved
        // product changes the text.
        Assert.Equal(products, string.Join(",", list));
    }

    // Every stored value, the unused ones of tab 2 rows 2 and 3 included.
    [Theory]
    [InlineData(1, "6032,6033,6034,0|6032,6033,6034,0|6021,6022,6023,0|6031,6032,6033,6034|6021,6022,6023,0|6032,6033,6034,0|6032,6033,6034,0")]
    [InlineData(2, "6032,6033,6034,0|0,0,0,0|6021,6022,6023,0|6032,6032,6033,6034|6013,6014,6015,0|6021,6022,6023,0|0,0,0,0|0,0,0,0")]
    public void Craft_stand_select_grids(int tab, string rows)
    {
        // Zeros are kept and rows are joined with "|", so the text also fixes the size of the
        // grid: seven rows of four for tab 1 and eight rows of four for tab 2.
        var select = tab == 1 ? ItemTable.m_iCraftStandSelectMat_01 : ItemTable.m_iCraftStandSelectMat_02;
        var stored = Enumerable.Range(0, select.GetLength(0)).Select(r => string.Join(",", Row(select, r)));
        Assert.Equal(rows, string.Join("|", stored));
    }

    [Fact]
    public void Building_tab_kind_counts_match_the_listed_materials()
    {
        // Rows 0 to 12 are counted over at most five columns and compared with the stored count.
        // Row 3 lists 6066, 6008 and 6011, so its count must be 3.
        for (int r = 0; r < 13; r++)
        {
            var kinds = 0;
            while (kinds < 5 && ItemTable.m_iCraftMatIndex_02[r, kinds] != 0) kinds++;
            Assert.Equal(kinds, ItemTable.m_iCraftMatKindCount_02[r]);
        }
        // The loop only shows that count and list agree; this line also demands that row 12 stays
        // without materials.
        Assert.Equal(0, ItemTable.m_iCraftMatKindCount_02[12]);
    }

    [Fact]
    public void Shirts_and_their_trousers_cost_the_same()
    {
        // Products alternate, with a shirt on each even row and its trousers on the next, so a
        // step of two visits the pairs 0/1, 2/3 and 4/5.
        for (int row = 0; row < 6; row += 2)
        {
            Assert.Equal((int)ItemType.INSHIRT, ItemTable.GetItemType(ItemTable.m_iLoomCraftIndex_01[row]));
            Assert.Equal((int)ItemType.INPANTS, ItemTable.GetItemType(ItemTable.m_iLoomCraftIndex_01[row + 1]));
            // All five columns are compared, zeros included, so the two lists must also end at the
            // same place.
            for (int c = 0; c < 5; c++)
            {
                Assert.Equal(ItemTable.m_iLoomMatIndex_01[row, c], ItemTable.m_iLoomMatIndex_01[row + 1, c]);
                Assert.Equal(ItemTable.m_iLoomMatNeed_01[row, c], ItemTable.m_iLoomMatNeed_01[row + 1, c]);
            }
        }
    }

    /// <summary>
    /// In this row the amount columns stand for tiers and not for further materials: 6013 costs 2,
    /// 6014 costs 3 and 6015 costs 3.
    /// </summary>
    [Fact]
    public void Blade_row_of_the_stand_keeps_per_tier_ore_amounts()
    {
        Assert.Equal(new[] { 6013, 6014, 6015, 0 }, Row(ItemTable.m_iCraftStandSelectMat_02, 4));
        Assert.Equal(new[] { 2, 3, 3 }, Row(ItemTable.m_iCraftStandMatNeed_02, 4)[..3]);
        // The 0 in column 1 ends the material list, which keeps the amounts in columns 1 and 2
        // from being read as further materials.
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
        // A product and its first material must fill the same columns. Tab 1 row 3 uses all four
        // tiers; a row with three must be 0 in the fourth column of both grids.
        for (int t = 0; t < 4; t++) Assert.Equal(products[t] != 0, select[t] != 0);
        Assert.Equal(select[0], mats[0]);
        foreach (var p in products.Where(p => p != 0)) Assert.True(ItemTable.IsKnownItem(p), $"product {p}");
    }

    [Fact]
    public void Station_products_are_catalogue_items_that_take_time_to_make()
    {
        // The kiln and the three loom lists are checked as one sequence, and the id in the failure
        // message tells which product is wrong.
        var products = ItemTable.m_iKilnItemIndex.Concat(ItemTable.m_iLoomCraftIndex_01).Concat(ItemTable.m_iLoomCraftIndex_02).Concat(ItemTable.m_iLoomCraftIndex_03);
        foreach (var p in products)
        {
            Assert.True(ItemTable.IsKnownItem(p), $"{p}");
            Assert.True(ItemTable.m_fCraftingTime(p) > 0, $"{p}");
        }
    }

    /// <summary>
    /// A rectangular array cannot be sliced by row, so the cells are copied into a new array.
    /// Trailing zeros stay in, and callers that want only the used slots filter them.
    /// </summary>
    private static int[] Row(int[,] grid, int row) => Enumerable.Range(0, grid.GetLength(1)).Select(c => grid[row, c]).ToArray();
}
