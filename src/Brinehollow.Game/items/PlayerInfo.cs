using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
namespace Brinehollow.Game.Items;

/// <summary>The player's numbers derived from what is worn and from the trained skills.</summary>
public static class PlayerInfo
{
    /// <summary>The weapon id seen by the last <see cref="GetAttackSpeed"/>.</summary>
    public static int m_iTempWeaponIndexChk;

    public static void Reset() => m_iTempWeaponIndexChk = 0;

    public static float GetStartHP() => (float)(UITrainingManager.m_iTrainingLevel[101] * 20) + 60.0f;

    private static int WeaponId => InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData());

    /// <summary>The damage of a blow with the wielded weapon and every bonus.</summary>
    public static int GetDamage() => GetWeaponDamage(WeaponId);

    /// <summary>The damage of a blow with weapon <paramref name="id"/> (0 bare hands) and every bonus.</summary>
    public static int GetWeaponDamage(int id)
    {
        var status = PlayerStatus.Instance;
        return GetDamage(EquipItemData.GetItemDamage(id), WeaponManager.GetWeaponType(id), status.m_iStatus_Muscle, status.m_iFoodDamageUpValue);
    }

    /// <summary>A blow of damage <paramref name="d"/> with a weapon of the kind, raised by its skill
    /// (106 sword, 107 spear, 108 bow: 15 % a level), muscle and food, truncated.</summary>
    public static int GetDamage(int d, WeaponManager.WeaponType kind, int muscle, int foodBonus)
    {
        var levels = UITrainingManager.m_iTrainingLevel;
        float level = kind switch
        {
            WeaponManager.WeaponType.SWORD => levels[106],
            WeaponManager.WeaponType.BOW => levels[108],
            WeaponManager.WeaponType.SPEAR => levels[107],
            _ => 0,
        };
        float fd = d;
        float t1 = level * 0.15f;
        float t2 = (float)muscle * 0.00028f;
        float s = fd + fd * t1;
        s += fd * t2;
        s += (float)foodBonus;
        return (int)s;
    }

    /// <summary>The raw damage of an item, no bonus (tools on trees and rocks, traps).</summary>
    public static int GetDamage(int _itemIndex) => EquipItemData.GetItemDamage(_itemIndex);

    /// <summary>Seconds that must pass between two attacks.</summary>
    public static float GetAttackSpeed()
    {
        var id = WeaponId;
        m_iTempWeaponIndexChk = id;
        return GetAttackSpeed(EquipItemData.GetItemAttackSpeed(id), WeaponManager.GetWeaponType(id));
    }

    /// <summary>A weapon's own interval <paramref name="s"/> shortened by 8 % of itself per level of
    /// its skill (116 sword, 117 spear), exactly: a 1.23 s spear at level 3 attacks every 0.9348 s.</summary>
    public static float GetAttackSpeed(float s, WeaponManager.WeaponType kind)
    {
        var levels = UITrainingManager.m_iTrainingLevel;
        float level = kind switch
        {
            WeaponManager.WeaponType.SWORD => levels[116],
            WeaponManager.WeaponType.SPEAR => levels[117],
            _ => 0,
        };
        float reduction = s * (level * 0.08f);
        return s - reduction;
    }

    /// <summary>The defence of shirt and trousers for one hit taken; wears both by one point, so
    /// call it exactly once per hit.</summary>
    public static int GetDefence()
    {
        var shirt = InventoryData.GetItemIndexParse(PlayerEquipManager.GetInShirtEquipData());
        var pants = InventoryData.GetItemIndexParse(PlayerEquipManager.GetInPantsEquipData());
        if (shirt > 0) SetDurability(ItemTable.GetItemType(shirt));
        if (pants > 0) SetDurability(ItemTable.GetItemType(pants));
        return EquipItemData.GetItemDefence(shirt) + EquipItemData.GetItemDefence(pants);
    }

    /// <summary>Wears the worn shirt (3) or trousers (4) by one point.</summary>
    public static void SetDurability(int ItemType)
    {
        var position = ItemType switch
        {
            (int)Items.ItemType.INSHIRT => WeaponManager.m_iEquipedInShirtsInvenIndex,
            (int)Items.ItemType.INPANTS => WeaponManager.m_iEquipedInPantsInvenIndex,
            _ => 0,
        };
        if (position < 1) return;
        var record = InventoryData.InventoryItemDurability(position, -1);
        SetClothesSlot(ItemType, record);
        InventoryData.SetInventoryValue(position, record);
        if (InventoryData.GetInventoryItemDurability(position) <= 0)
        {
            UIManager.PlayerText(ItemTexts.Ui(111));
            SetClothesSlot(ItemType, "");
        }
        if (position is >= 1 and <= 6) UIQuickSlotManager.InitQuickSlot();
    }

    private static void SetClothesSlot(int itemType, string record)
    {
        if (itemType == (int)Items.ItemType.INSHIRT) PlayerEquipManager.SetInShirtEquipData(record);
        else PlayerEquipManager.SetInPantsEquipData(record);
    }

    /// <summary>The warmth of the worn shirt and trousers.</summary>
    public static float GetWarm() =>
        EquipItemData.GetItemWarm(InventoryData.GetItemIndexParse(PlayerEquipManager.GetInShirtEquipData()))
        + EquipItemData.GetItemWarm(InventoryData.GetItemIndexParse(PlayerEquipManager.GetInPantsEquipData()));
}
