namespace Brinehollow.Game.Items;

// What every product costs. Rows are addressed by the entry the player touches; a row lists its
// materials as (id, amount), stored in an id grid and an amount grid of the same shape, where the
// first id 0 ends the list.
public static partial class ItemTable
{
    private const int Materials = 5, StandMaterials = 10;

    private static int[,] Grid(int columns, params int[][] rows)
    {
        var grid = new int[rows.Length, columns];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++) grid[r, c] = rows[r][c];
        return grid;
    }

    private static (int[,] Ids, int[,] Amounts) Recipes(int columns, params (int Id, int Amount)[][] rows) =>
        (Grid(columns, rows.Select(r => r.Select(m => m.Id).ToArray()).ToArray()),
         Grid(columns, rows.Select(r => r.Select(m => m.Amount).ToArray()).ToArray()));

    private static readonly (int[,] Ids, int[,] Amounts) Craft1 = Recipes(Materials,
        [(6031, 2), (6002, 2), (6062, 2)], // 1001 small knife (stone)
        [(6031, 3), (6002, 2), (6044, 1)], // 1011 kukri (stone)
        [(6006, 3), (6062, 2)],            // 1101 wooden spear
        [(6008, 2), (6064, 3)],            // 1201 wooden bow
        [(6031, 2), (6001, 3), (6062, 2)], // 1301 stone axe
        [(6031, 2), (6001, 3), (6062, 2)]);// 1401 stone pickaxe
    public static readonly int[,] m_iCraftMatIndex_01 = Craft1.Ids;
    public static readonly int[,] m_iCraftMatNeed_01 = Craft1.Amounts;

    // Buildings and boats, row = building flow index - 1.
    private static readonly (int[,] Ids, int[,] Amounts) Craft2 = Recipes(Materials,
        [(6001, 5), (6011, 3)],                         // 7001 campfire
        [(6008, 3), (6044, 1), (6021, 2)],              // 7003 grill
        [(6001, 8), (6011, 5)],                         // 7006 wooden shelter
        [(6066, 4), (6008, 5), (6011, 10)],             // 7007 cloth shelter
        [(6041, 8), (6066, 5), (6008, 4)],              // 7009 tent
        [(6001, 5), (6002, 5)],                         // 7021 craft stand
        [(6006, 3), (6008, 3), (6061, 4)],              // 7023 loom
        [(6011, 15), (6012, 10), (6001, 12)],           // 7027 kiln
        [(6101, 2), (6001, 8), (6062, 4)],              // 8001 raft
        [(6101, 2), (6066, 4), (6001, 12), (6044, 2)],  // 8003 sailboat
        [(6103, 2), (6096, 12), (6044, 4)],             // 8006 rubber boat
        [(6022, 5), (6096, 10), (6093, 1), (6091, 1)],  // 8008 motor boat
        []);                                            // unused
    public static readonly int[,] m_iCraftMatIndex_02 = Craft2.Ids;
    public static readonly int[,] m_iCraftMatNeed_02 = Craft2.Amounts;
    public static readonly int[] m_iCraftMatKindCount_02 = { 2, 3, 2, 3, 3, 2, 3, 3, 3, 4, 3, 4, 0 };

    private static readonly (int[,] Ids, int[,] Amounts) Craft3 = Recipes(Materials,
        [(6070, 3), (6003, 2)], // 5001 bandage
        [(6071, 2), (6003, 2)], // 5003 styptic
        [(6072, 2), (6003, 2)], // 5004 antidote
        [(6011, 2)],            // 5027 throwing stone (the menu's fourth row)
        [(6031, 1), (6002, 1)], // 5029 wooden arrow
        [(6011, 1)],            // 6031 stone blade (the menu's sixth row)
        [(6001, 2), (6002, 1)], // 5081 wooden trap
        [(6001, 3), (6062, 1)]);// 6101 wooden oar
    public static readonly int[,] m_iCraftMatIndex_03 = Craft3.Ids;
    public static readonly int[,] m_iCraftMatNeed_03 = Craft3.Amounts;

    private static readonly (int[,] Ids, int[,] Amounts) Grill = Recipes(Materials,
        [(5046, 1)],            // 5007 cooked meat (small)
        [(5047, 1)],            // 5008 cooked meat (medium)
        [(5048, 1)],            // 5009 cooked meat (large)
        [(5057, 2), (6002, 1)], // 5012 grilled apple
        [(5064, 2), (5062, 3)], // 5013 fish and seaweed
        [(5066, 3), (6012, 3)], // 5014 smoked clam
        [(5047, 3), (5058, 2)], // 5015 coconut steak
        [(5044, 2), (5051, 3)]);// 5016 tonic dish
    public static readonly int[,] m_iGrillCookMatIndex = Grill.Ids;
    public static readonly int[,] m_iGrillCookMatAmount = Grill.Amounts;

    // Kiln: one ore makes one ingot.
    public static readonly int[] m_iKilnItemIndex = { 6021, 6022, 6023 };
    private static readonly (int[,] Ids, int[,] Amounts) Kiln = Recipes(Materials, [(6013, 1)], [(6014, 1)], [(6015, 1)]);
    public static readonly int[,] m_iKilnMatIndex = Kiln.Ids;
    public static readonly int[,] m_iKilnMatNeed = Kiln.Amounts;

    // Loom tab 1, clothes: a shirt and its trousers cost the same.
    public static readonly int[] m_iLoomCraftIndex_01 = { 2201, 2301, 2202, 2302, 2203, 2303 };
    private static readonly (int[,] Ids, int[,] Amounts) Loom1 = Recipes(Materials,
        [(6066, 3), (6064, 2)], [(6066, 3), (6064, 2)],
        [(6041, 4), (6064, 3)], [(6041, 4), (6064, 3)],
        [(6042, 4), (6044, 3)], [(6042, 4), (6044, 3)]);
    public static readonly int[,] m_iLoomMatIndex_01 = Loom1.Ids;
    public static readonly int[,] m_iLoomMatNeed_01 = Loom1.Amounts;

    // Loom tab 2, hats.
    public static readonly int[] m_iLoomCraftIndex_02 = { 2101, 2102, 2103, 2104 };
    private static readonly (int[,] Ids, int[,] Amounts) Loom2 = Recipes(Materials,
        [(6003, 10), (6064, 2)],
        [(6041, 5), (6044, 2)],
        [(6048, 4), (6041, 8), (6044, 2)],
        [(6049, 4), (6042, 8), (6044, 2)]);
    public static readonly int[,] m_iLoomMatIndex_02 = Loom2.Ids;
    public static readonly int[,] m_iLoomMatNeed_02 = Loom2.Amounts;

    // Loom tab 3, materials and bags.
    public static readonly int[] m_iLoomCraftIndex_03 = { 6044, 6064, 6066, 9002, 9003 };
    private static readonly (int[,] Ids, int[,] Amounts) Loom3 = Recipes(Materials,
        [(6041, 2)], [(6062, 2)], [(6061, 2)], [(6041, 4), (6064, 2)], [(6042, 5), (6044, 2)]);
    public static readonly int[,] m_iLoomMatIndex_03 = Loom3.Ids;
    public static readonly int[,] m_iLoomMatNeed_03 = Loom3.Amounts;

    // A craft stand tab: per row the products by tier, the select grid's first material per tier
    // (the tier's blade, ingot or ore; none for a row without tiers) and the material list, whose
    // column 0 holds the first tier's material in a tiered row.
    private static (int[,] Products, int[,] Select, int[,] Ids, int[,] Amounts) Stand(
        params (int[] Products, int[] Select, (int Id, int Amount)[] Materials)[] rows)
    {
        var (ids, amounts) = Recipes(StandMaterials, rows.Select(r => r.Materials).ToArray());
        return (Grid(StandMaterials, rows.Select(r => r.Products).ToArray()), Grid(4, rows.Select(r => r.Select).ToArray()), ids, amounts);
    }

    // Tab 1, better tools and weapons: every row is tiered.
    private static readonly (int[,] Products, int[,] Select, int[,] Ids, int[,] Amounts) Stand1 = Stand(
        ([1002, 1003, 1004], [6032, 6033, 6034], [(6032, 2), (6008, 1), (6064, 2)]),
        ([1012, 1013, 1014], [6032, 6033, 6034], [(6032, 3), (6008, 2), (6044, 1)]),
        ([1022, 1023, 1024], [6021, 6022, 6023], [(6021, 3), (6006, 2), (6044, 1)]),
        ([1102, 1103, 1104, 1105], [6031, 6032, 6033, 6034], [(6031, 2), (6006, 3), (6044, 1)]),
        ([1202, 1203, 1204], [6021, 6022, 6023], [(6021, 2), (6008, 3), (6064, 3)]),
        ([1302, 1303, 1304], [6032, 6033, 6034], [(6032, 2), (6006, 2), (6064, 2)]),
        ([1402, 1403, 1404], [6032, 6033, 6034], [(6032, 2), (6006, 2), (6064, 2)]));
    public static readonly int[,] m_iCraftStandItemIndex_01 = Stand1.Products;
    public static readonly int[,] m_iCraftStandSelectMat_01 = Stand1.Select;
    public static readonly int[,] m_iCraftStandMatIndex_01 = Stand1.Ids;
    public static readonly int[,] m_iCraftStandMatNeed_01 = Stand1.Amounts;

    // Tab 2, ammunition, parts and traps: rows 0, 4 and 5 are tiered. The blade row's amounts are
    // per tier (2, 3, 3 ore), and rows 2 and 3 hold select values never used as materials.
    private static readonly (int[,] Products, int[,] Select, int[,] Ids, int[,] Amounts) Stand2 = Stand(
        ([5030, 5031, 5032], [6032, 6033, 6034], [(6032, 1), (6008, 1)]),
        ([5042], [], [(6052, 1), (6031, 1), (6008, 1)]),
        ([6006], [6021, 6022, 6023], [(6001, 2)]),
        ([6008], [6032, 6032, 6033, 6034], [(6002, 2)]),
        ([6032, 6033, 6034], [6013, 6014, 6015], [(6013, 2), (0, 3), (0, 3)]),
        ([5082, 5083, 5084], [6021, 6022, 6023], [(6021, 1), (6006, 2)]),
        ([6096], [], [(6004, 2)]),
        ([6103], [], [(6021, 1), (6014, 2)]));
    public static readonly int[,] m_iCraftStandItemIndex_02 = Stand2.Products;
    public static readonly int[,] m_iCraftStandSelectMat_02 = Stand2.Select;
    public static readonly int[,] m_iCraftStandMatIndex_02 = Stand2.Ids;
    public static readonly int[,] m_iCraftStandMatNeed_02 = Stand2.Amounts;
}
