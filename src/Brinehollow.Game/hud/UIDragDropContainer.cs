using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Hud;

/// <summary>
/// A drop target of the bag window: a position, an equipment slot, a tab button, the trash can or
/// a quick-slot cell, told apart by its code. The drop rules live on the dragged icon
/// (<see cref="UIItemDrag"/>); the target only says what it stands for and which icon it holds.
/// </summary>
public class UIDragDropContainer : DropContainer
{
    // Target codes beside the positions (1 to 48, 101 to 124) and the equipment slots (minus the item type).
    public const int BagTab = -50, TrainingTab = -51, TrashCan = -100;
    /// <summary>Quick-slot cell k carries <c>QuickSlotCell - k</c>.</summary>
    public const int QuickSlotCell = -60;

    public int iContainerInvenIndex;
    /// <summary>The icon last placed here (not cleared when it leaves).</summary>
    public Transform? t_haveDragItem;
    public UIItemObj? _haveDragItem;

    public bool IsPosition => iContainerInvenIndex >= 1;
    public bool IsCostumePosition => iContainerInvenIndex >= 101;
    public bool IsEquipSlot => iContainerInvenIndex is >= -20 and <= -1;

    /// <summary>The icon shown on this target now: an active icon under its placement point.</summary>
    public UIItemObj? HeldIcon
    {
        get
        {
            foreach (var child in PlacementPoint.Children)
                if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UIItemObj>() is { } icon) return icon;
            return null;
        }
    }

    public void Hold(UIItemObj icon)
    {
        _haveDragItem = icon;
        t_haveDragItem = icon.Transform;
    }
}
