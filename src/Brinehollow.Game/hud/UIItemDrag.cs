using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The drag of a bag-window icon and the drop rules: moves and swaps between positions, equipping
/// on an equipment slot and taking off by dropping a slot's icon anywhere in the bag, moves to the
/// first free place of a tab, and the trash can. Records come from the store at the release, so
/// what changed since the window was drawn (wear, a pick-up) is never overwritten.
/// </summary>
public partial class UIItemDrag : DragItem
{
    /// <summary>Names of the objects under the finger that light their highlight.</summary>
    public const string TrashName = "Sprite_TrashCan", BagTabName = "Sprite_dis01", TrainingTabName = "Sprite_dis02";
    /// <summary>Fixed texts, shown in every language.</summary>
    public const string BoatToast = "배에 탑승 중일 때는 불가능합니다", NoDiscardToast = "해당 아이템은 버릴 수 없습니다";
    public const string DropSound = "_DefaultSound02";

    /// <summary>Set while an icon is being moved; the tooltip is refused meanwhile.</summary>
    public static bool m_bItemSelectMoveState;

    public static void Reset() => m_bItemSelectMoveState = false;

    public UIInventory? _inventory;
    public UIItemObj? _itemObj;
    /// <summary>The icon's own object, recorded when a drag starts; its parent is the slot it came from.</summary>
    public GameObject? g_StartHoverObject;

    protected override void OnDragStart()
    {
        g_StartHoverObject = GameObject;
        Tween.Kill(Transform);
        UIManager._uiManager?.HideItemTooltip();
    }

    protected override void OnDragMove(Widget? hovered)
    {
        var name = hovered?.GameObject.Name;
        var inv = _inventory;
        if (inv != null)
        {
            var trash = name == TrashName;
            var bag = name == BagTabName;
            var training = name == TrainingTabName;
            if (trash || bag || training)
            {
                if (trash) inv.Obj_TrashCanSelect?.SetActive(true);
                if (bag) UIInventory.At(inv.g_TapMovePoint, 0)?.SetActive(true);
                if (training) UIInventory.At(inv.g_TapMovePoint, 1)?.SetActive(true);
            }
            else HideDropHighlights();
        }
        m_bItemSelectMoveState = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsDragging) m_bItemSelectMoveState = false;
    }

    private void HideDropHighlights()
    {
        if (_inventory is not { } inv) return;
        inv.Obj_TrashCanSelect?.SetActive(false);
        foreach (var h in inv.g_TapMovePoint) h?.SetActive(false);
    }

    // ---- the release, step by step ----

    protected override void OnDragDropRelease(GameObject? surface)
    {
        UIManager._uiManager?.HideItemTooltip();
        m_bItemSelectMoveState = false;
        var inv = _inventory;
        var icon = _itemObj;
        // The window closed under the finger: the icon just goes home.
        if (inv == null || icon == null || !inv.IsShown || !GameObject.ActiveInHierarchy)
        {
            HideDropHighlights();
            ReturnToStart();
            Finish(null, DropOutcome.NoContainer);
            return;
        }
        var target = surface?.GetComponentInParent<UIDragDropContainer>();
        if (target is { IsActiveAndEnabled: false }) target = null;
        var start = StartParent?.GameObject.GetComponentInParent<UIDragDropContainer>();
        var record = inv.CurrentRecord(icon);
        var id = InventoryData.GetItemIndexParse(record);
        var type = (ItemType)ItemTable.GetItemType(id);
        if (target == null || start == null || id == 0) { Back(target); return; }
        if ((int)type is >= 1 and <= 12) inv.ShowEquipSelect((int)type, false);

        var to = target.iContainerInvenIndex;
        var from = start.iContainerInvenIndex;
        if (to >= 0) DropOnSlot(inv, start, target, from, to, record, type);
        else if (to >= -20) DropOnEquipSlot(inv, start, target, from, to, type, record);
        else if (to is UIDragDropContainer.BagTab or UIDragDropContainer.TrainingTab) DropOnTab(inv, target, from, to, record, type);
        else if (to == UIDragDropContainer.TrashCan) DropOnTrash(inv, target, from, record, id, type);
        else
        {
            // A quick-slot cell mirrors the bag: nothing moves, and the window's icon stays in the window.
            UIQuickSlotManager.InitQuickSlot();
            Back(target);
        }
    }

    /// <summary>5: a bag, training or costume position.</summary>
    private void DropOnSlot(UIInventory inv, UIDragDropContainer start, UIDragDropContainer target, int from, int to, string record, ItemType type)
    {
        if (from < 1)
        {
            TakeOff(inv, target, -from);
            return;
        }
        // Dropped on its own place: nothing changes.
        if (target == start) { Back(target); return; }
        // Hats and costumes live in the costume tab, everything else in the bag and training tab.
        if (!Fits(type, to)) { Refuse(target); return; }
        var held = UIInventory.RecordAt(to);
        if (held.Length > 0)
        {
            var heldType = (ItemType)ItemTable.GetItemType(InventoryData.GetItemIndexParse(held));
            if (!Fits(heldType, from)) { Refuse(target); return; }
            // The item sitting there goes to the start place unchanged; its worn position follows it.
            InventoryData.SetInventoryValue(from, held);
            if (InventoryData.GetItemUsedCheckParse(held) >= 1) UIInventory.SetEquippedPosition(heldType, from);
        }
        else InventoryData.SetInventoryValue(from, "");
        Put(record, type, to);
        EndNormally(inv, target);
    }

    /// <summary>6: an equipment slot takes an item of its type that is not in use already.</summary>
    private void DropOnEquipSlot(UIInventory inv, UIDragDropContainer start, UIDragDropContainer target, int from, int to, ItemType type, string record)
    {
        var inUse = InventoryData.GetItemUsedCheckParse(record) > 0;
        if ((int)type < 1 || inUse || (int)type != -to || target == start || from < 1) { Back(target); return; }
        if (MyCharacter.m_bPlayerShipBoarding) { RefuseAboard(target); return; }
        inv.Equip(type, from, withModels: true);
        EndNormally(inv, target);
    }

    /// <summary>7: the bag or training tab button: the first free position of that tab.</summary>
    private void DropOnTab(UIInventory inv, UIDragDropContainer target, int from, int to, string record, ItemType type)
    {
        if (from < 1)
        {
            TakeOff(inv, target, -from);
            return;
        }
        var free = UIInventory.IsCostumeType(type) ? 0 : InventoryData.GetSpareInventoryTapPosition(to == UIDragDropContainer.BagTab ? 1 : 2);
        if (free == 0) { Refuse(target); return; }
        InventoryData.SetInventoryValue(from, "");
        Put(record, type, free);
        HideDropHighlights();
        EndNormally(inv, target);
    }

    /// <summary>8: the trash can throws away what lies in the bag; story items, costumes and hats stay.</summary>
    private void DropOnTrash(UIInventory inv, UIDragDropContainer target, int from, string record, int id, ItemType type)
    {
        // An equipment slot's icon stands for an item the bag still holds: nothing of it is thrown away.
        if (from < 1) { Refuse(target); return; }
        if (type is ItemType.NONE or ItemType.COSTUME or ItemType.HAT)
        {
            HudLinks.ShowToast(NoDiscardToast, "red");
            Refuse(target);
            return;
        }
        if (id > 5000) ItemData.SetItemIndex(id, ItemData.GetItemIndex(id) - InventoryData.GetItemDurabilityParse(record));
        InventoryData.SetInventoryValue(from, "");
        if (InventoryData.GetItemUsedCheckParse(record) > 0) SetItemEquipClear(-(int)type);
        HideDropHighlights();
        EndNormally(inv, target);
    }

    /// <summary>An equipment slot's icon dropped in the bag: the slot is emptied, the item stays where it is, unmarked.</summary>
    private void TakeOff(UIInventory inv, UIDragDropContainer target, int slotType)
    {
        if (MyCharacter.m_bPlayerShipBoarding) { RefuseAboard(target); return; }
        var type = (ItemType)slotType;
        var worn = UIInventory.WornPosition(type);
        SetItemEquipClear(-slotType);
        if (worn != 0) UIInventory.SetUsedMarker(worn, 0);
        EndNormally(inv, target);
    }

    /// <summary>Empties the equipment slot of a code (minus the item type); the hand and the action button follow.</summary>
    public void SetItemEquipClear(int code) => UIInventory.SetItemEquipClear(code);

    /// <summary>Writes a moved record at its new position; a worn item keeps being worn there.</summary>
    private static void Put(string record, ItemType type, int at)
    {
        InventoryData.SetInventoryValue(at, record);
        if (InventoryData.GetItemUsedCheckParse(record) < 1) return;
        UIInventory.SetUsedMarker(at, at);
        if (!UIInventory.IsCostumeType(type) || at >= InventoryData.FirstCostumePosition) UIInventory.SetEquippedPosition(type, at);
    }

    private static bool Fits(ItemType type, int position) =>
        position >= InventoryData.FirstCostumePosition ? UIInventory.IsCostumeType(type) : !UIInventory.IsCostumeType(type);

    // ---- how a release ends ----

    /// <summary>Back where it came from, with the normal end (a release over nothing, a slot that does not take it).</summary>
    private void Back(UIDragDropContainer? target)
    {
        ReturnToStart();
        HudLinks.PlaySound(DropSound);
        Finish(target, target == null ? DropOutcome.NoContainer : DropOutcome.Refused);
    }

    /// <summary>Back, in silence; the highlight it ended on goes out.</summary>
    private void Refuse(UIDragDropContainer target)
    {
        HideDropHighlights();
        ReturnToStart();
        Finish(target, DropOutcome.Refused);
    }

    private void RefuseAboard(UIDragDropContainer target)
    {
        HudLinks.ShowToast(BoatToast, "red");
        Refuse(target);
    }

    /// <summary>The drop went through: the window and the quick slots are drawn from the stores again.</summary>
    private void EndNormally(UIInventory inv, UIDragDropContainer target)
    {
        HudLinks.PlaySound(DropSound);
        inv.PaintIcons();
        UIQuickSlotManager.InitQuickSlot();
        Finish(target, DropOutcome.Accepted);
    }
}
