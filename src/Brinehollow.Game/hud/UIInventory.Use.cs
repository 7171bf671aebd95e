using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Hud;

/// <summary>
/// Using an item: a double tap on a window icon or a tap on a quick-slot icon eats or drinks,
/// sets a trap, feeds the campfire in reach, opens a locked box's lock or equips the item. Every
/// rule reads the record from the store at the moment of the use.
/// </summary>
public partial class UIInventory
{
    public const int AboardBoatText = 151;
    public const int FuelPerUse = 15;
    public static readonly int[] FuelItems = { 6001, 6002, 6003, 6006, 6008, 6062, 6064, 6066 };
    public const string EquipSound = "_Equip01";

    /// <summary>Uses the item of an icon: the window's (its position) or the quick slot's (its bag position).</summary>
    public void UseItem(UIItemObj icon, bool quickSlot)
    {
        var position = quickSlot ? icon.iQuickSlotInvenIndex : icon.iDragItemInvenIndex;
        if (!quickSlot && position < 1) return;
        if (MyCharacter.m_bPlayerShipBoarding)
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(AboardBoatText), "red");
            return;
        }
        if (quickSlot) VitalLinks.SetAimCancel();
        var record = RecordAt(position);
        var id = InventoryData.GetItemIndexParse(record);
        if (id == 0) return;
        var type = (ItemType)ItemTable.GetItemType(id);
        switch (type)
        {
            case ItemType.AMOUNT_ITEM:
                UseStackingItem(icon, id);
                break;
            case ItemType.NONE:
                OpenLock(id, position, quickSlot);
                break;
            case ItemType.WEAPON or ItemType.SUB_WEAPON or ItemType.INSHIRT or ItemType.INPANTS or ItemType.COSTUME
                or ItemType.HAT or ItemType.COLLECT_AXE or ItemType.COLLECT_PICKAXE:
                Equip(type, position, withModels: !quickSlot);
                break;
        }
    }

    private void UseStackingItem(UIItemObj icon, int id)
    {
        icon._iItemHaveCount = ItemData.GetItemIndex(id);
        if (icon._iItemHaveCount < 1) return;
        var me = MyCharacter._myCharacter;
        if (me == null) return;
        var busy = MyCharacter.bSwimFlag || MyCharacter.m_bCharacterSleepState;
        if (ItemTable.m_bPlayerEatItem(id))
        {
            // Spent only when the character takes it: an eat already under way drops the new one.
            if (!busy && !me.InState(MyCharacter.EatState) && !me.InState(MyCharacter.DrinkState) && me.PlayerEat(id))
                icon.ItemConsumptionInit(id);
        }
        else if (ItemTable.m_bTrapItem(id))
        {
            if (busy || me.InState("Gather-Kneeling")) return;
            me.InstallTrap(id);
            icon.ItemConsumptionInit(id);
        }
        else if (Array.IndexOf(FuelItems, id) >= 0) FeedFire(icon, me, id);
    }

    private static void FeedFire(UIItemObj icon, MyCharacter me, int id)
    {
        var build = me._currectTargetBuildInfo;
        if (build == null || build.IsDestroyed || me.InState("Item-Drop") || build.Itemindex is not (7001 or 7003)) return;
        // A full gauge takes nothing: the log would be spent for no fuel.
        if (build._campFireGauge is not { } gauge || gauge.IsFull) return;
        HudLinks.PlaySound(HudLinks.DefaultSound01);
        icon.ItemConsumptionInit(id);
        ItemManager._itemManager?.ItemDeleteText(ItemTable.GetItemName(id) + " -1", id);
        gauge.SetGuageUp(FuelPerUse);
        if (TutorialManager.m_iTutorialIndex == 8) GameManager._gameManager?._tutorialManager?.SetTutorial();
    }

    /// <summary>A locked box opens its lock panel; the lock empties the box's position when it opens.</summary>
    private void OpenLock(int id, int position, bool quickSlot)
    {
        var ui = UIManager._uiManager;
        var panel = id switch
        {
            11 => ui?.g_Research_Lock11,
            21 => ui?.g_Research_Lock21,
            31 => ui?.g_Research_Lock31,
            _ => null,
        };
        if (panel == null) return;
        if (IsShown) GameObject.SetActive(false);
        panel.SetActive(true);
        if (id == 31) ui?._lockManager31?.SetLockItem_31(0);
        LockManager.m_iCurrentSelectLockInvenIndex = position;
        if (quickSlot) GameManager.m_bJoystickState = false;
    }

    /// <summary>
    /// Puts the item at <paramref name="position"/> into its equipment slot: the slot's record, the
    /// hand, the action button, and with <paramref name="withModels"/> the costume or hat on the
    /// models; then the used markers (the old item of the type off, this one on) and the redraw.
    /// </summary>
    public void Equip(ItemType type, int position, bool withModels)
    {
        var record = RecordAt(position);
        var id = InventoryData.GetItemIndexParse(record);
        HudLinks.PlaySound(EquipSound);
        var me = MyCharacter._myCharacter;
        switch (type)
        {
            case ItemType.WEAPON:
                PlayerEquipManager.SetWeaponEquipData(record);
                HoldWeapon(id, me);
                break;
            case ItemType.SUB_WEAPON: PlayerEquipManager.SetSubWeaponEquipData(record); break;
            case ItemType.INSHIRT: PlayerEquipManager.SetInShirtEquipData(record); break;
            case ItemType.INPANTS: PlayerEquipManager.SetInPantsEquipData(record); break;
            case ItemType.COSTUME:
                PlayerEquipManager.SetCostumeEquipData(record);
                if (withModels) me?._costumeManager?.SetEquipCostume(id);
                break;
            case ItemType.HAT:
                PlayerEquipManager.SetHatEquipData(record);
                if (withModels) GameManager._gameManager?._etcEquipManager?.SetEquipHead(id);
                break;
            case ItemType.COLLECT_AXE:
                PlayerEquipManager.SetCollectAxeEquipData(record);
                if (me?._currectTargetTreeInfo != null) SetActionButton(WeaponManager.WeaponType.C_AXE);
                break;
            case ItemType.COLLECT_PICKAXE:
                PlayerEquipManager.SetCollectPickAxeEquipData(record);
                if (me?._currectTargetRockInfo != null) SetActionButton(WeaponManager.WeaponType.C_PICKAXE);
                break;
            default:
                return;
        }
        SetEquippedPosition(type, position);
        VitalLinks.SetAimCancel();
        ClearWorn(type, position, keep: position);
        SetUsedMarker(position, position);
        RefreshIfShown();
        UIQuickSlotManager.InitQuickSlot();
    }

    /// <summary>A new weapon in the hand: the pick-up, axe or pickaxe keeps the button while its target is in reach.</summary>
    private static void HoldWeapon(int id, MyCharacter? me)
    {
        if (me?._currectTargetPickInfo != null) { SetHand(id, 0); SetActionButton(WeaponManager.WeaponType.C_PICK); }
        else if (me?._currectTargetTreeInfo != null && PlayerEquipManager.m_Collect_AxeEquipData != "") { SetHand(id, 2); SetActionButton(WeaponManager.WeaponType.C_AXE); }
        else if (me?._currectTargetRockInfo != null && PlayerEquipManager.m_Collect_PickAxeEquipData != "") { SetHand(id, 2); SetActionButton(WeaponManager.WeaponType.C_PICKAXE); }
        else SetHand(id, 1);
    }

    /// <summary>
    /// Empties an equipment slot by its code (minus the item type) and puts the hand and the
    /// action button right; the item stays where it is in the bag.
    /// </summary>
    public static void SetItemEquipClear(int code)
    {
        HudLinks.PlaySound(EquipSound);
        var me = MyCharacter._myCharacter;
        switch (code)
        {
            case -6:
                PlayerEquipManager.SetHatEquipData("");
                GameManager._gameManager?._etcEquipManager?.SetEquipHead(0);
                break;
            case -5:
                PlayerEquipManager.SetCostumeEquipData("");
                me?._costumeManager?.SetEquipCostume(0);
                break;
            case -4: PlayerEquipManager.SetInPantsEquipData(""); break;
            case -3: PlayerEquipManager.SetInShirtEquipData(""); break;
            case -2: PlayerEquipManager.SetSubWeaponEquipData(""); break;
            case -1:
                PlayerEquipManager.SetWeaponEquipData("");
                HoldWeapon(0, me);
                break;
            case -11 or -12:
                if (code == -11) PlayerEquipManager.SetCollectAxeEquipData("");
                else PlayerEquipManager.SetCollectPickAxeEquipData("");
                var weapon = InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData());
                if (me?._currectTargetPickInfo != null) { SetHand(weapon, 0); SetActionButton(WeaponManager.WeaponType.C_PICK); }
                else SetHand(weapon, 2);
                break;
            default:
                return;
        }
        // Nothing of that type is worn now: wear must not reach the item left in the bag.
        SetEquippedPosition((ItemType)(-code), 0);
    }

    private static void SetHand(int id, int refresh)
    {
        if (MyCharacter._myCharacter?._weaponManager is { } hands) { hands.SetEquip(id, refresh); return; }
        WeaponManager._WeaponType = WeaponManager.GetWeaponType(id);
        if (refresh != 0) SetActionButton(WeaponManager._WeaponType);
    }

    private static void SetActionButton(WeaponManager.WeaponType kind) => UIManager._uiManager?.SetPlayerActionBTN(kind);
}
