using System.Globalization;

namespace Brinehollow.Game;

/// <summary>Item type codes; 1 to 6, 11 and 12 also number the equipment slots.</summary>
public enum ItemType
{
    NONE = 0,
    WEAPON = 1,
    SUB_WEAPON = 2,
    INSHIRT = 3,
    INPANTS = 4,
    COSTUME = 5,
    HAT = 6,
    COLLECT_AXE = 11,
    COLLECT_PICKAXE = 12,
    AMOUNT_ITEM = 13,
    BAG = 14,
}

/// <summary>
/// The item catalogue: kind, flags, full durability, crafting seconds and fresh slot records of
/// every item id. Stateless; an id it does not know yields 0, false, 5 seconds or "".
/// </summary>
public static partial class ItemTable
{
    public const float DefaultCraftingTime = 5f;

    private readonly record struct Entry(int Durability, float Seconds);

    // One line per family: ids, then full durability and crafting seconds per id (a single value
    // serves the whole line).
    private static readonly (int[] Ids, int[] Durability, float[] Seconds)[] CatalogueRows =
    {
        ([11, 21, 31], [0], [5]),
        ([41], [0], [5]),
        ([131, 132, 133], [0], [5]),
        ([1001, 1002, 1003, 1004], [120, 135, 140, 150], [5, 15, 30, 45]),
        ([1011, 1012, 1013, 1014], [140, 155, 165, 175], [5, 20, 35, 50]),
        ([1022, 1023, 1024], [170, 180, 190], [25, 40, 55]),
        ([1101], [100], [5]),
        ([1102, 1103, 1104, 1105], [110, 115, 120, 130], [15, 30, 45, 60]),
        ([1201], [80], [5]),
        ([1202, 1203, 1204], [90, 95, 100], [25, 40, 55]),
        ([1301, 1302, 1303, 1304], [100, 112, 120, 128], [5, 15, 30, 55]),
        ([1401, 1402, 1403, 1404], [100, 112, 120, 128], [5, 15, 30, 45]),
        ([1501], [0], [5]),
        ([2001, 2002, 2003], [0], [5]),
        ([2101, 2102, 2103, 2104], [0], [30, 40, 50, 60]),
        ([2105], [0], [5]),
        ([2108, 2109, 2110, 2111, 2112, 2113, 2114], [0], [5]),
        ([2201, 2202, 2203], [65, 80, 95], [20, 35, 50]),
        ([2301, 2302, 2303], [65, 80, 95], [20, 35, 50]),
        ([5001, 5003, 5004], [0], [5]),
        ([5007, 5008, 5009], [0], [8, 11, 16]),
        ([5012, 5013, 5014, 5015, 5016], [0], [8, 11, 16, 22, 28]),
        ([5027], [0], [5]),
        ([5029], [0], [5]),
        ([5030, 5031, 5032], [0], [3, 5, 7]),
        ([5042], [0], [3]),
        ([5044], [0], [5]),
        ([5046, 5047, 5048], [0], [5]),
        ([5051, 5052], [0], [5]),
        ([5057, 5058], [0], [5]),
        ([5062, 5064, 5066], [0], [5]),
        ([5081, 5082, 5083, 5084], [0], [5, 5, 10, 15]),
        ([6001, 6002, 6003, 6004], [0], [5]),
        ([6006, 6008], [0], [8]),
        ([6011, 6012], [0], [5]),
        ([6013, 6014, 6015], [0], [5]),
        ([6021, 6022, 6023], [0], [10, 15, 20]),
        ([6031, 6032, 6033, 6034], [0], [0, 8, 13, 18]),
        ([6041, 6042, 6044], [0], [5, 5, 15]),
        ([6048, 6049, 6050, 6052], [0], [5]),
        ([6055, 6057], [0], [5]),
        ([6061, 6062, 6064, 6066], [0], [5, 5, 13, 13]),
        ([6070, 6071, 6072], [0], [5]),
        ([6079, 6080, 6081, 6082], [0], [5]),
        ([6091, 6093, 6096], [0], [5, 5, 13]),
        ([6101, 6103], [0], [5, 15]),
        ([7001, 7003], [0], [5]),
        ([7006, 7007, 7009], [0], [5]),
        ([7021, 7023, 7027], [0], [5]),
        ([8001, 8003, 8006, 8008, 8011], [0], [5]),
        ([9001, 9002, 9003], [0], [5, 30, 50]),
    };

    private static readonly Dictionary<int, Entry> Catalogue = BuildCatalogue();

    // 6045 has a making time but is otherwise unknown to the catalogue.
    private const int OrphanCraftId = 6045;
    private const float OrphanCraftSeconds = 20f;

    private static Dictionary<int, Entry> BuildCatalogue()
    {
        var map = new Dictionary<int, Entry>();
        foreach (var (ids, dur, secs) in CatalogueRows)
            for (int i = 0; i < ids.Length; i++)
                map.Add(ids[i], new Entry(dur.Length == 1 ? dur[0] : dur[i], secs.Length == 1 ? secs[0] : secs[i]));
        return map;
    }

    /// <summary>Every item id the catalogue knows, in rising order.</summary>
    public static IReadOnlyList<int> CatalogueIds { get; } = Catalogue.Keys.Order().ToArray();

    public static bool IsKnownItem(int itemIndex) => Catalogue.ContainsKey(itemIndex);

    private static bool IsArrowId(int id) => id is 5029 or 5030 or 5031 or 5032 or 5042;

    public static int GetItemType(int _itemIndex)
    {
        var id = _itemIndex;
        if (id <= 200) return (int)ItemType.NONE;
        if (id <= 1300) return (int)ItemType.WEAPON;
        if (id == 5027) return (int)ItemType.WEAPON;
        if (IsArrowId(id)) return (int)ItemType.SUB_WEAPON;
        if (id is >= 1301 and <= 1400) return (int)ItemType.COLLECT_AXE;
        if (id is >= 1401 and <= 1500) return (int)ItemType.COLLECT_PICKAXE;
        if (id is >= 2001 and <= 2100) return (int)ItemType.COSTUME;
        if (id is >= 2101 and <= 2200) return (int)ItemType.HAT;
        if (id is >= 2201 and <= 2300) return (int)ItemType.INSHIRT;
        if (id is >= 2301 and <= 2400) return (int)ItemType.INPANTS;
        if (id is >= 5001 and <= 7000) return (int)ItemType.AMOUNT_ITEM;
        return id > 9000 ? (int)ItemType.BAG : (int)ItemType.NONE;
    }

    /// <summary>Stacking items: everything above 5000.</summary>
    public static bool bGetItemAmountItem(int ItemIndex) => ItemIndex > 5000;

    public static bool m_bPlayerEatItem(int ItemIndex) => ItemIndex switch
    {
        5001 or 5003 or 5004 or 5007 or 5008 or 5009 => true,
        >= 5012 and <= 5016 => true,
        5046 or 5047 or 5048 or 5051 or 5052 or 5054 or 5057 or 5058 => true,
        _ => false,
    };

    public static bool m_bTrapItem(int ItemIndex) => ItemIndex is >= 5081 and <= 5084;

    public static bool m_bArrowItem(int ItemIndex) => IsArrowId(ItemIndex);

    /// <summary>Hats the loom sends to the costume inventory; the straw hat 2105 is not one.</summary>
    public static bool m_bHatItem(int ItemIndex) => ItemIndex is (>= 2101 and <= 2104) or (>= 2108 and <= 2114);

    public static int m_iItemDurability(int ItemIndex) => Catalogue.TryGetValue(ItemIndex, out var e) ? e.Durability : 0;

    public static float m_fCraftingTime(int CraftIndex)
    {
        if (Catalogue.TryGetValue(CraftIndex, out var e)) return e.Seconds;
        return CraftIndex == OrphanCraftId ? OrphanCraftSeconds : DefaultCraftingTime;
    }

    /// <summary>Durability percent of a slot record against the item's full durability.</summary>
    public static int m_iEquipedCurrentDurability(string ItemData, int ItemIndex) =>
        DurabilityPercent(InventoryData.GetItemDurabilityParse(ItemData), ItemIndex);

    /// <summary>Durability percent of the record at an inventory position.</summary>
    public static int m_iInvenCurrentDurability(int InvenToryIndex, int ItemIndex) =>
        DurabilityPercent(InventoryData.GetInventoryItemDurability(InvenToryIndex), ItemIndex);

    private static int DurabilityPercent(int current, int itemIndex)
    {
        var full = m_iItemDurability(itemIndex);
        // Callers only ask for items that wear; an item without a full durability shows 0 rather
        // than a division by zero.
        if (full <= 0) return 0;
        return (int)((float)current / (float)full * 100f);
    }

    /// <summary>The record of a fresh item: "id,full durability,0".</summary>
    public static string m_sItemValue(int ItemIndex)
    {
        if (ItemIndex == 0) return "";
        return Num(ItemIndex) + "," + Num(m_iItemDurability(ItemIndex)) + ",0";
    }

    public static string m_sItemValue(int ItemIndex, int _amount)
    {
        if (ItemIndex == 0 || _amount <= 0) return "";
        return Num(ItemIndex) + "," + Num(_amount);
    }

    public static string m_sItemValue(int ItemIndex, int _amount, int _used)
    {
        if (ItemIndex == 0 || _amount <= 0) return "";
        return Num(ItemIndex) + "," + Num(_amount) + "," + Num(_used);
    }

    internal static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
