namespace Brinehollow.Game;

// What every product costs. Rows are addressed by the entry the player touches; in a material
// row the first id 0 ends the list, and the amount grid has the same shape.
public static partial class ItemTable
{
    // Hand crafting, tools and weapons: small knife, kukri, wooden spear, wooden bow, stone axe, stone pickaxe.
    public static readonly int[,] m_iCraftMatIndex_01 =
    {
        { 6031, 6002, 6062, 0, 0 },
        { 6031, 6002, 6044, 0, 0 },
        { 6006, 6062, 0, 0, 0 },
        { 6008, 6064, 0, 0, 0 },
        { 6031, 6001, 6062, 0, 0 },
        { 6031, 6001, 6062, 0, 0 },
    };
    public static readonly int[,] m_iCraftMatNeed_01 =
    {
        { 2, 2, 2, 0, 0 },
        { 3, 2, 1, 0, 0 },
        { 3, 2, 0, 0, 0 },
        { 2, 3, 0, 0, 0 },
        { 2, 3, 2, 0, 0 },
        { 2, 3, 2, 0, 0 },
    };

    // Buildings and boats, row = building flow index - 1: campfire, grill, wooden shelter, cloth
    // shelter, tent, craft stand, loom, kiln, raft, sailboat, rubber boat, motor boat, (unused).
    public static readonly int[,] m_iCraftMatIndex_02 =
    {
        { 6001, 6011, 0, 0, 0 },
        { 6008, 6044, 6021, 0, 0 },
        { 6001, 6011, 0, 0, 0 },
        { 6066, 6008, 6011, 0, 0 },
        { 6041, 6066, 6008, 0, 0 },
        { 6001, 6002, 0, 0, 0 },
        { 6006, 6008, 6061, 0, 0 },
        { 6011, 6012, 6001, 0, 0 },
        { 6101, 6001, 6062, 0, 0 },
        { 6101, 6066, 6001, 6044, 0 },
        { 6103, 6096, 6044, 0, 0 },
        { 6022, 6096, 6093, 6091, 0 },
        { 0, 0, 0, 0, 0 },
    };
    public static readonly int[,] m_iCraftMatNeed_02 =
    {
        { 5, 3, 0, 0, 0 },
        { 3, 1, 2, 0, 0 },
        { 8, 5, 0, 0, 0 },
        { 4, 5, 10, 0, 0 },
        { 8, 5, 4, 0, 0 },
        { 5, 5, 0, 0, 0 },
        { 3, 3, 4, 0, 0 },
        { 15, 10, 12, 0, 0 },
        { 2, 8, 4, 0, 0 },
        { 2, 4, 12, 2, 0 },
        { 2, 12, 4, 0, 0 },
        { 5, 10, 1, 1, 0 },
        { 0, 0, 0, 0, 0 },
    };
    public static readonly int[] m_iCraftMatKindCount_02 = { 2, 3, 2, 3, 3, 2, 3, 3, 3, 4, 3, 4, 0 };

    // Hand crafting, other items: bandage, styptic, antidote, stone blade, wooden arrow,
    // throwing stone, wooden trap, wooden oar.
    public static readonly int[,] m_iCraftMatIndex_03 =
    {
        { 6070, 6003, 0, 0, 0 },
        { 6071, 6003, 0, 0, 0 },
        { 6072, 6003, 0, 0, 0 },
        { 6011, 0, 0, 0, 0 },
        { 6031, 6002, 0, 0, 0 },
        { 6011, 0, 0, 0, 0 },
        { 6001, 6002, 0, 0, 0 },
        { 6001, 6062, 0, 0, 0 },
    };
    public static readonly int[,] m_iCraftMatNeed_03 =
    {
        { 3, 2, 0, 0, 0 },
        { 2, 2, 0, 0, 0 },
        { 2, 2, 0, 0, 0 },
        { 2, 0, 0, 0, 0 },
        { 1, 1, 0, 0, 0 },
        { 1, 0, 0, 0, 0 },
        { 2, 1, 0, 0, 0 },
        { 3, 1, 0, 0, 0 },
    };

    // Grill dishes 5007, 5008, 5009, 5012, 5013, 5014, 5015, 5016.
    public static readonly int[,] m_iGrillCookMatIndex =
    {
        { 5046, 0, 0, 0, 0 },
        { 5047, 0, 0, 0, 0 },
        { 5048, 0, 0, 0, 0 },
        { 5057, 6002, 0, 0, 0 },
        { 5064, 5062, 0, 0, 0 },
        { 5066, 6012, 0, 0, 0 },
        { 5047, 5058, 0, 0, 0 },
        { 5044, 5051, 0, 0, 0 },
    };
    public static readonly int[,] m_iGrillCookMatAmount =
    {
        { 1, 0, 0, 0, 0 },
        { 1, 0, 0, 0, 0 },
        { 1, 0, 0, 0, 0 },
        { 2, 1, 0, 0, 0 },
        { 2, 3, 0, 0, 0 },
        { 3, 3, 0, 0, 0 },
        { 3, 2, 0, 0, 0 },
        { 2, 3, 0, 0, 0 },
    };

    // Kiln: one ore makes one ingot.
    public static readonly int[] m_iKilnItemIndex = { 6021, 6022, 6023 };
    public static readonly int[,] m_iKilnMatIndex =
    {
        { 6013, 0, 0, 0, 0 },
        { 6014, 0, 0, 0, 0 },
        { 6015, 0, 0, 0, 0 },
    };
    public static readonly int[,] m_iKilnMatNeed =
    {
        { 1, 0, 0, 0, 0 },
        { 1, 0, 0, 0, 0 },
        { 1, 0, 0, 0, 0 },
    };

    // Loom tab 1, clothes: a shirt and its trousers cost the same.
    public static readonly int[] m_iLoomCraftIndex_01 = { 2201, 2301, 2202, 2302, 2203, 2303 };
    public static readonly int[,] m_iLoomMatIndex_01 =
    {
        { 6066, 6064, 0, 0, 0 },
        { 6066, 6064, 0, 0, 0 },
        { 6041, 6064, 0, 0, 0 },
        { 6041, 6064, 0, 0, 0 },
        { 6042, 6044, 0, 0, 0 },
        { 6042, 6044, 0, 0, 0 },
    };
    public static readonly int[,] m_iLoomMatNeed_01 =
    {
        { 3, 2, 0, 0, 0 },
        { 3, 2, 0, 0, 0 },
        { 4, 3, 0, 0, 0 },
        { 4, 3, 0, 0, 0 },
        { 4, 3, 0, 0, 0 },
        { 4, 3, 0, 0, 0 },
    };

    // Loom tab 2, hats.
    public static readonly int[] m_iLoomCraftIndex_02 = { 2101, 2102, 2103, 2104 };
    public static readonly int[,] m_iLoomMatIndex_02 =
    {
        { 6003, 6064, 0, 0, 0 },
        { 6041, 6044, 0, 0, 0 },
        { 6048, 6041, 6044, 0, 0 },
        { 6049, 6042, 6044, 0, 0 },
    };
    public static readonly int[,] m_iLoomMatNeed_02 =
    {
        { 10, 2, 0, 0, 0 },
        { 5, 2, 0, 0, 0 },
        { 4, 8, 2, 0, 0 },
        { 4, 8, 2, 0, 0 },
    };

    // Loom tab 3, materials and bags.
    public static readonly int[] m_iLoomCraftIndex_03 = { 6044, 6064, 6066, 9002, 9003 };
    public static readonly int[,] m_iLoomMatIndex_03 =
    {
        { 6041, 0, 0, 0, 0 },
        { 6062, 0, 0, 0, 0 },
        { 6061, 0, 0, 0, 0 },
        { 6041, 6064, 0, 0, 0 },
        { 6042, 6044, 0, 0, 0 },
    };
    public static readonly int[,] m_iLoomMatNeed_03 =
    {
        { 2, 0, 0, 0, 0 },
        { 2, 0, 0, 0, 0 },
        { 2, 0, 0, 0, 0 },
        { 4, 2, 0, 0, 0 },
        { 5, 2, 0, 0, 0 },
    };

    // Craft stand tab 1: products by tier; every row's first material is the tier's blade, ingot
    // or ore (select grid), column 0 of the material grid holding the first tier's.
    public static readonly int[,] m_iCraftStandItemIndex_01 =
    {
        { 1002, 1003, 1004, 0, 0, 0, 0, 0, 0, 0 },
        { 1012, 1013, 1014, 0, 0, 0, 0, 0, 0, 0 },
        { 1022, 1023, 1024, 0, 0, 0, 0, 0, 0, 0 },
        { 1102, 1103, 1104, 1105, 0, 0, 0, 0, 0, 0 },
        { 1202, 1203, 1204, 0, 0, 0, 0, 0, 0, 0 },
        { 1302, 1303, 1304, 0, 0, 0, 0, 0, 0, 0 },
        { 1402, 1403, 1404, 0, 0, 0, 0, 0, 0, 0 },
    };
    public static readonly int[,] m_iCraftStandSelectMat_01 =
    {
        { 6032, 6033, 6034, 0 },
        { 6032, 6033, 6034, 0 },
        { 6021, 6022, 6023, 0 },
        { 6031, 6032, 6033, 6034 },
        { 6021, 6022, 6023, 0 },
        { 6032, 6033, 6034, 0 },
        { 6032, 6033, 6034, 0 },
    };
    public static readonly int[,] m_iCraftStandMatIndex_01 =
    {
        { 6032, 6008, 6064, 0, 0, 0, 0, 0, 0, 0 },
        { 6032, 6008, 6044, 0, 0, 0, 0, 0, 0, 0 },
        { 6021, 6006, 6044, 0, 0, 0, 0, 0, 0, 0 },
        { 6031, 6006, 6044, 0, 0, 0, 0, 0, 0, 0 },
        { 6021, 6008, 6064, 0, 0, 0, 0, 0, 0, 0 },
        { 6032, 6006, 6064, 0, 0, 0, 0, 0, 0, 0 },
        { 6032, 6006, 6064, 0, 0, 0, 0, 0, 0, 0 },
    };
    public static readonly int[,] m_iCraftStandMatNeed_01 =
    {
        { 2, 1, 2, 0, 0, 0, 0, 0, 0, 0 },
        { 3, 2, 1, 0, 0, 0, 0, 0, 0, 0 },
        { 3, 2, 1, 0, 0, 0, 0, 0, 0, 0 },
        { 2, 3, 1, 0, 0, 0, 0, 0, 0, 0 },
        { 2, 3, 3, 0, 0, 0, 0, 0, 0, 0 },
        { 2, 2, 2, 0, 0, 0, 0, 0, 0, 0 },
        { 2, 2, 2, 0, 0, 0, 0, 0, 0, 0 },
    };

    // Craft stand tab 2: arrows, poison arrow, trimmed wood, wooden stick, blades, traps, rubber,
    // iron oar. Rows 0, 4 and 5 are tiered. The blade row's amounts are per tier (2, 3, 3 ore),
    // and the select grid holds values in rows 2 and 3 that are never used as materials.
    public static readonly int[,] m_iCraftStandItemIndex_02 =
    {
        { 5030, 5031, 5032, 0, 0, 0, 0, 0, 0, 0 },
        { 5042, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 6006, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 6008, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 6032, 6033, 6034, 0, 0, 0, 0, 0, 0, 0 },
        { 5082, 5083, 5084, 0, 0, 0, 0, 0, 0, 0 },
        { 6096, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 6103, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
    };
    public static readonly int[,] m_iCraftStandSelectMat_02 =
    {
        { 6032, 6033, 6034, 0 },
        { 0, 0, 0, 0 },
        { 6021, 6022, 6023, 0 },
        { 6032, 6032, 6033, 6034 },
        { 6013, 6014, 6015, 0 },
        { 6021, 6022, 6023, 0 },
        { 0, 0, 0, 0 },
        { 0, 0, 0, 0 },
    };
    public static readonly int[,] m_iCraftStandMatIndex_02 =
    {
        { 6032, 6008, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 6052, 6031, 6008, 0, 0, 0, 0, 0, 0, 0 },
        { 6001, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 6002, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 6013, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 6021, 6006, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 6004, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 6021, 6014, 0, 0, 0, 0, 0, 0, 0, 0 },
    };
    public static readonly int[,] m_iCraftStandMatNeed_02 =
    {
        { 1, 1, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 1, 1, 1, 0, 0, 0, 0, 0, 0, 0 },
        { 2, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 2, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 2, 3, 3, 0, 0, 0, 0, 0, 0, 0 },
        { 1, 2, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 2, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        { 1, 2, 0, 0, 0, 0, 0, 0, 0, 0 },
    };
}
