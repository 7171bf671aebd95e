using System.Globalization;

namespace Brinehollow.Game.Items;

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
/// The item catalogue: one <see cref="ItemInfo"/> per item id, from which kind, flags, full
/// durability, crafting seconds and fresh slot records are answered. Stateless; an id it does
/// not know yields 0, false, 5 seconds or "".
/// </summary>
public static partial class ItemTable
{
    public const float DefaultCraftingTime = 5f;

    private static readonly Dictionary<int, ItemInfo> Catalogue;

    // Two ids have a single property and no other entry.
    private const int UncataloguedFood = 5054;
    private const int UncataloguedCraftId = 6045;
    private const float UncataloguedCraftSeconds = 20f;

    /// <summary>Every item id the catalogue knows, in rising order.</summary>
    public static IReadOnlyList<int> CatalogueIds { get; }

    // Built here rather than in a field initialiser: the family rows use fields of another part
    // of this class, and only a static constructor runs after all of them.
    static ItemTable()
    {
        Catalogue = Families().SelectMany(f => f).ToDictionary(item => item.Id);
        CatalogueIds = Catalogue.Keys.Order().ToArray();
    }

    public static bool IsKnownItem(int itemIndex) => Catalogue.ContainsKey(itemIndex);

    /// <summary>The catalogue's entry for an id; null for an id it does not know.</summary>
    public static ItemInfo? GetItemInfo(int itemIndex) => Catalogue.GetValueOrDefault(itemIndex);

    private static bool Has(int itemIndex, ItemFlags flag) => GetItemInfo(itemIndex)?.Has(flag) ?? false;

    public static int GetItemType(int _itemIndex) => (int)(GetItemInfo(_itemIndex)?.Type ?? TypeByRange(_itemIndex));

    // The type by id ranges; the stone and the arrows, which break them, say so in their rows.
    private static ItemType TypeByRange(int id) => id switch
    {
        <= 200 => ItemType.NONE,
        <= 1300 => ItemType.WEAPON,
        <= 1400 => ItemType.COLLECT_AXE,
        <= 1500 => ItemType.COLLECT_PICKAXE,
        >= 2001 and <= 2100 => ItemType.COSTUME,
        >= 2101 and <= 2200 => ItemType.HAT,
        >= 2201 and <= 2300 => ItemType.INSHIRT,
        >= 2301 and <= 2400 => ItemType.INPANTS,
        >= 5001 and <= 7000 => ItemType.AMOUNT_ITEM,
        > 9000 => ItemType.BAG,
        _ => ItemType.NONE,
    };

    /// <summary>Stacking items: everything above 5000.</summary>
    public static bool bGetItemAmountItem(int ItemIndex) => ItemIndex > 5000;

    public static bool m_bPlayerEatItem(int ItemIndex) => Has(ItemIndex, ItemFlags.Eaten) || ItemIndex == UncataloguedFood;

    public static bool m_bTrapItem(int ItemIndex) => Has(ItemIndex, ItemFlags.Trap);

    public static bool m_bArrowItem(int ItemIndex) => Has(ItemIndex, ItemFlags.Arrow);

    /// <summary>Hats the loom sends to the costume inventory; the straw hat 2105 is not one.</summary>
    public static bool m_bHatItem(int ItemIndex) => Has(ItemIndex, ItemFlags.LoomHat);

    public static int m_iItemDurability(int ItemIndex) => GetItemInfo(ItemIndex)?.Durability ?? 0;

    public static float m_fCraftingTime(int CraftIndex) =>
        GetItemInfo(CraftIndex)?.CraftingSeconds ?? (CraftIndex == UncataloguedCraftId ? UncataloguedCraftSeconds : DefaultCraftingTime);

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
