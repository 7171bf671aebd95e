namespace Brinehollow.Game;

/// <summary>
/// The eight equipment slots, each a copy of the worn item's slot record ("" = nothing), kept in
/// a static and in the save; <c>Set…EquipData</c> writes both together.
/// </summary>
public static class PlayerEquipManager
{
    public static string m_WeaponEquipData = "";
    public static string m_SubWeaponEquipData = "";
    public static string m_InShirtEquipData = "";
    public static string m_InPantsEquipData = "";
    public static string m_CostumeEquipData = "";
    public static string m_HatEquipData = "";
    public static string m_Collect_AxeEquipData = "";
    public static string m_Collect_PickAxeEquipData = "";

    private static string Read(string key) => EncryptedPlayerPrefs.GetString(key);
    private static void Write(string key, string record) => EncryptedPlayerPrefs.SetString(key, record ?? "");

    public static string WEAPON_EQUIP_DATA { get => Read("WEAPON_EQUIP_DATA"); set => Write("WEAPON_EQUIP_DATA", value); }
    public static void SetWeaponEquipData(string _itemData) { WEAPON_EQUIP_DATA = _itemData; m_WeaponEquipData = _itemData ?? ""; }
    public static string GetWeaponEquipData() => m_WeaponEquipData;
    public static string Temp_GetWeaponEquipData() => WEAPON_EQUIP_DATA;

    public static string SUB_WEAPON_EQUIP_DATA { get => Read("SUB_WEAPON_EQUIP_DATA"); set => Write("SUB_WEAPON_EQUIP_DATA", value); }
    public static void SetSubWeaponEquipData(string _itemData) { SUB_WEAPON_EQUIP_DATA = _itemData; m_SubWeaponEquipData = _itemData ?? ""; }
    public static string GetSubWeaponEquipData() => m_SubWeaponEquipData;
    public static string Temp_GetSubWeaponEquipData() => SUB_WEAPON_EQUIP_DATA;

    public static string INSHIRT_EQUIP_DATA { get => Read("INSHIRT_EQUIP_DATA"); set => Write("INSHIRT_EQUIP_DATA", value); }
    public static void SetInShirtEquipData(string _itemData) { INSHIRT_EQUIP_DATA = _itemData; m_InShirtEquipData = _itemData ?? ""; }
    public static string GetInShirtEquipData() => m_InShirtEquipData;
    public static string Temp_GetInShirtEquipData() => INSHIRT_EQUIP_DATA;

    public static string INPANTS_EQUIP_DATA { get => Read("INPANTS_EQUIP_DATA"); set => Write("INPANTS_EQUIP_DATA", value); }
    public static void SetInPantsEquipData(string _itemData) { INPANTS_EQUIP_DATA = _itemData; m_InPantsEquipData = _itemData ?? ""; }
    public static string GetInPantsEquipData() => m_InPantsEquipData;
    public static string Temp_GetInPantsEquipData() => INPANTS_EQUIP_DATA;

    public static string COSTUME_EQUIP_DATA { get => Read("COSTUME_EQUIP_DATA"); set => Write("COSTUME_EQUIP_DATA", value); }
    public static void SetCostumeEquipData(string _itemData) { COSTUME_EQUIP_DATA = _itemData; m_CostumeEquipData = _itemData ?? ""; }
    public static string GetCostumeEquipData() => m_CostumeEquipData;
    public static string Temp_GetCostumeEquipData() => COSTUME_EQUIP_DATA;

    public static string HAT_EQUIP_DATA { get => Read("HAT_EQUIP_DATA"); set => Write("HAT_EQUIP_DATA", value); }
    public static void SetHatEquipData(string _itemData) { HAT_EQUIP_DATA = _itemData; m_HatEquipData = _itemData ?? ""; }
    public static string GetHatEquipData() => m_HatEquipData;
    public static string Temp_GetHatEquipData() => HAT_EQUIP_DATA;

    public static string COLLECT_AXE_EQUIP_DATA { get => Read("COLLECT_AXE_EQUIP_DATA"); set => Write("COLLECT_AXE_EQUIP_DATA", value); }
    public static void SetCollectAxeEquipData(string _itemData) { COLLECT_AXE_EQUIP_DATA = _itemData; m_Collect_AxeEquipData = _itemData ?? ""; }
    public static string GetCollectAxeEquipData() => m_Collect_AxeEquipData;
    public static string Temp_GetCollectAxeEquipData() => COLLECT_AXE_EQUIP_DATA;

    public static string COLLECT_PICKAXE_EQUIP_DATA { get => Read("COLLECT_PICKAXE_EQUIP_DATA"); set => Write("COLLECT_PICKAXE_EQUIP_DATA", value); }
    public static void SetCollectPickAxeEquipData(string _itemData) { COLLECT_PICKAXE_EQUIP_DATA = _itemData; m_Collect_PickAxeEquipData = _itemData ?? ""; }
    public static string GetCollectPickAxeEquipData() => m_Collect_PickAxeEquipData;
    public static string Temp_GetCollectPickAxeEquipData() => COLLECT_PICKAXE_EQUIP_DATA;

    /// <summary>The slot record of an equipment slot by its item type code; "" for other codes.</summary>
    public static string GetEquipData(int itemType) => itemType switch
    {
        1 => m_WeaponEquipData,
        2 => m_SubWeaponEquipData,
        3 => m_InShirtEquipData,
        4 => m_InPantsEquipData,
        5 => m_CostumeEquipData,
        6 => m_HatEquipData,
        11 => m_Collect_AxeEquipData,
        12 => m_Collect_PickAxeEquipData,
        _ => "",
    };

    /// <summary>Game-scene start: each slot takes its saved record, weapon first, pickaxe last.</summary>
    public static void RestoreFromSave()
    {
        m_WeaponEquipData = Temp_GetWeaponEquipData();
        m_SubWeaponEquipData = Temp_GetSubWeaponEquipData();
        m_InShirtEquipData = Temp_GetInShirtEquipData();
        m_InPantsEquipData = Temp_GetInPantsEquipData();
        m_CostumeEquipData = Temp_GetCostumeEquipData();
        m_HatEquipData = Temp_GetHatEquipData();
        m_Collect_AxeEquipData = Temp_GetCollectAxeEquipData();
        m_Collect_PickAxeEquipData = Temp_GetCollectPickAxeEquipData();
    }

    /// <summary>New game: the saved slots of weapon, arrows, shirt, trousers, axe and pickaxe are
    /// emptied; costume and hat stay with the costume inventory that holds them. The statics are
    /// left until the next game-scene start.</summary>
    public static void ResetSavedForNewGame()
    {
        WEAPON_EQUIP_DATA = "";
        SUB_WEAPON_EQUIP_DATA = "";
        INSHIRT_EQUIP_DATA = "";
        INPANTS_EQUIP_DATA = "";
        COLLECT_AXE_EQUIP_DATA = "";
        COLLECT_PICKAXE_EQUIP_DATA = "";
    }
}
