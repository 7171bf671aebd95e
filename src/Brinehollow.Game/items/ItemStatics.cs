/*
 * Gives static fields of the inventory, equipment, weapon, bag and training classes their start
 * values in one pass. Loading the assembly runs Register, which only hands Reset to GameStatics;
 * the values change when that delegate is called. The fields belong to other classes, so
 * resettable state added there needs its own line in Reset.
 */
using System.Runtime.CompilerServices;

namespace Brinehollow.Game;

/// <summary>Puts the item model's statics, and the neighbours' state it reads, back to their
/// start values whenever a fresh host asks for it.</summary>
internal static class ItemStatics
{
#pragma warning disable CA2255 // the game assembly registers its own resets before any host runs
    /// <summary>
    /// The runtime calls this once, before other code of the module is used, so nobody has to call
    /// it by hand. The method must stay static, void and without parameters.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GameStatics.Register(Reset);

    internal static void Reset()
    {
        // A new array leaves each slot null and also cuts the link to the old one: code still
        // holding that reference no longer sees the live inventory.
        InventoryData.m_Inventory_Data_ItemData = new string?[InventoryData.MainSlotCount];
        InventoryData.m_Inventory_Data_ItemDataCostume = new string?[InventoryData.CostumeSlotCount];
        InventoryData.INVENTORY_SLOT_MAX_COUNT = 50;
        InventoryData.m_iSpareInventoryItemCount = 0;
        InventoryData.m_iHaveInventoryItemCount = 0;
        ItemData.m_iItemData_SaveCount_5000 = new int[100];
        ItemData.m_iItemData_SaveCount_6000 = new int[150];
        PlayerEquipManager.m_WeaponEquipData = "";
        PlayerEquipManager.m_SubWeaponEquipData = "";
        PlayerEquipManager.m_InShirtEquipData = "";
        PlayerEquipManager.m_InPantsEquipData = "";
        PlayerEquipManager.m_CostumeEquipData = "";
        PlayerEquipManager.m_HatEquipData = "";
        PlayerEquipManager.m_Collect_AxeEquipData = "";
        PlayerEquipManager.m_Collect_PickAxeEquipData = "";
        PlayerInfo.m_iTempWeaponIndexChk = 0;
        WeaponManager._WeaponType = WeaponManager.WeaponType.NONE;
        WeaponManager.m_iEquipedWeaponInvenIndex = 0;
        WeaponManager.m_iEquipedSubWeaponInvenIndex = 0;
        WeaponManager.m_iEquipedInShirtsInvenIndex = 0;
        WeaponManager.m_iEquipedInPantsInvenIndex = 0;
        WeaponManager.m_iEquipedCostumeInvenIndex = 0;
        WeaponManager.m_iEquipedHatInvenIndex = 0;
        WeaponManager.m_iEquipedAxeInvenIndex = 0;
        WeaponManager.m_iEquipedPickAxeInvenIndex = 0;
        UIInventory.m_iInventoryBagLevel = 0;
        UITrainingManager.m_iTrainingLevel = new int[320];
    }
}
