using System.Diagnostics.CodeAnalysis;
using static Brinehollow.Game.Items.ItemType;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Items;

/// <summary>
/// The eight equipment slots, numbered by item type code, each a copy of the worn item's slot
/// record ("" = nothing), kept in memory and in the save; <c>Set…EquipData</c> writes both
/// together. The per-slot members below all go through the general ones at the end.
/// </summary>
public static class PlayerEquipManager
{
    // Slot code -> saved key, in the order the game-scene start restores them.
    private static readonly (ItemType Slot, string Key)[] Slots =
    {
        (WEAPON, nameof(WEAPON_EQUIP_DATA)),
        (SUB_WEAPON, nameof(SUB_WEAPON_EQUIP_DATA)),
        (INSHIRT, nameof(INSHIRT_EQUIP_DATA)),
        (INPANTS, nameof(INPANTS_EQUIP_DATA)),
        (COSTUME, nameof(COSTUME_EQUIP_DATA)),
        (HAT, nameof(HAT_EQUIP_DATA)),
        (COLLECT_AXE, nameof(COLLECT_AXE_EQUIP_DATA)),
        (COLLECT_PICKAXE, nameof(COLLECT_PICKAXE_EQUIP_DATA)),
    };

    // The records in memory by slot code; codes that are no slot stay "".
    private static string[] Held;

    static PlayerEquipManager() => Reset();

    /// <summary>Every slot empty in memory; the save is not touched.</summary>
    [MemberNotNull(nameof(Held))]
    public static void Reset() => Held = Enumerable.Repeat("", (int)COLLECT_PICKAXE + 1).ToArray();

    public static string m_WeaponEquipData { get => Held[(int)WEAPON]; set => Held[(int)WEAPON] = value ?? ""; }
    public static string m_SubWeaponEquipData { get => Held[(int)SUB_WEAPON]; set => Held[(int)SUB_WEAPON] = value ?? ""; }
    public static string m_InShirtEquipData { get => Held[(int)INSHIRT]; set => Held[(int)INSHIRT] = value ?? ""; }
    public static string m_InPantsEquipData { get => Held[(int)INPANTS]; set => Held[(int)INPANTS] = value ?? ""; }
    public static string m_CostumeEquipData { get => Held[(int)COSTUME]; set => Held[(int)COSTUME] = value ?? ""; }
    public static string m_HatEquipData { get => Held[(int)HAT]; set => Held[(int)HAT] = value ?? ""; }
    public static string m_Collect_AxeEquipData { get => Held[(int)COLLECT_AXE]; set => Held[(int)COLLECT_AXE] = value ?? ""; }
    public static string m_Collect_PickAxeEquipData { get => Held[(int)COLLECT_PICKAXE]; set => Held[(int)COLLECT_PICKAXE] = value ?? ""; }

    // The saved records: a property writes only its key, the static waits for the next game-scene start.
    public static string WEAPON_EQUIP_DATA { get => Saved.GetString(); set => Saved.SetString(value ?? ""); }
    public static string SUB_WEAPON_EQUIP_DATA { get => Saved.GetString(); set => Saved.SetString(value ?? ""); }
    public static string INSHIRT_EQUIP_DATA { get => Saved.GetString(); set => Saved.SetString(value ?? ""); }
    public static string INPANTS_EQUIP_DATA { get => Saved.GetString(); set => Saved.SetString(value ?? ""); }
    public static string COSTUME_EQUIP_DATA { get => Saved.GetString(); set => Saved.SetString(value ?? ""); }
    public static string HAT_EQUIP_DATA { get => Saved.GetString(); set => Saved.SetString(value ?? ""); }
    public static string COLLECT_AXE_EQUIP_DATA { get => Saved.GetString(); set => Saved.SetString(value ?? ""); }
    public static string COLLECT_PICKAXE_EQUIP_DATA { get => Saved.GetString(); set => Saved.SetString(value ?? ""); }

    public static void SetWeaponEquipData(string _itemData) => SetEquipData((int)WEAPON, _itemData);
    public static void SetSubWeaponEquipData(string _itemData) => SetEquipData((int)SUB_WEAPON, _itemData);
    public static void SetInShirtEquipData(string _itemData) => SetEquipData((int)INSHIRT, _itemData);
    public static void SetInPantsEquipData(string _itemData) => SetEquipData((int)INPANTS, _itemData);
    public static void SetCostumeEquipData(string _itemData) => SetEquipData((int)COSTUME, _itemData);
    public static void SetHatEquipData(string _itemData) => SetEquipData((int)HAT, _itemData);
    public static void SetCollectAxeEquipData(string _itemData) => SetEquipData((int)COLLECT_AXE, _itemData);
    public static void SetCollectPickAxeEquipData(string _itemData) => SetEquipData((int)COLLECT_PICKAXE, _itemData);

    public static string GetWeaponEquipData() => m_WeaponEquipData;
    public static string GetSubWeaponEquipData() => m_SubWeaponEquipData;
    public static string GetInShirtEquipData() => m_InShirtEquipData;
    public static string GetInPantsEquipData() => m_InPantsEquipData;
    public static string GetCostumeEquipData() => m_CostumeEquipData;
    public static string GetHatEquipData() => m_HatEquipData;
    public static string GetCollectAxeEquipData() => m_Collect_AxeEquipData;
    public static string GetCollectPickAxeEquipData() => m_Collect_PickAxeEquipData;

    public static string Temp_GetWeaponEquipData() => WEAPON_EQUIP_DATA;
    public static string Temp_GetSubWeaponEquipData() => SUB_WEAPON_EQUIP_DATA;
    public static string Temp_GetInShirtEquipData() => INSHIRT_EQUIP_DATA;
    public static string Temp_GetInPantsEquipData() => INPANTS_EQUIP_DATA;
    public static string Temp_GetCostumeEquipData() => COSTUME_EQUIP_DATA;
    public static string Temp_GetHatEquipData() => HAT_EQUIP_DATA;
    public static string Temp_GetCollectAxeEquipData() => COLLECT_AXE_EQUIP_DATA;
    public static string Temp_GetCollectPickAxeEquipData() => COLLECT_PICKAXE_EQUIP_DATA;

    private static string? KeyOf(int itemType)
    {
        foreach (var (slot, key) in Slots)
            if ((int)slot == itemType) return key;
        return null;
    }

    /// <summary>The slot record of an equipment slot by its item type code; "" for other codes.</summary>
    public static string GetEquipData(int itemType) => KeyOf(itemType) != null ? Held[itemType] : "";

    /// <summary>Writes a slot's record under its key, then in memory; other codes are ignored.</summary>
    public static void SetEquipData(int itemType, string _itemData)
    {
        if (KeyOf(itemType) is not string key) return;
        EncryptedPlayerPrefs.SetString(key, _itemData ?? "");
        Held[itemType] = _itemData ?? "";
    }

    /// <summary>Game-scene start: each slot takes its saved record, weapon first, pickaxe last.</summary>
    public static void RestoreFromSave()
    {
        foreach (var (slot, key) in Slots) Held[(int)slot] = EncryptedPlayerPrefs.GetString(key);
    }

    /// <summary>New game: the saved slots of weapon, arrows, shirt, trousers, axe and pickaxe are
    /// emptied; costume and hat stay with the costume inventory that holds them. The statics are
    /// left until the next game-scene start.</summary>
    public static void ResetSavedForNewGame()
    {
        foreach (var (slot, key) in Slots)
            if (slot is not (COSTUME or HAT)) EncryptedPlayerPrefs.SetString(key, "");
    }
}
