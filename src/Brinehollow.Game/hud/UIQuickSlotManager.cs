using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The quick-slot bar: cell k mirrors bag position k, its icon a little smaller, with the amount
/// or durability and the in-use mark; a tap on an icon uses the item. Rebuilding only reads the
/// inventory.
/// </summary>
public partial class UIQuickSlotManager : Component
{
    public static readonly Vector3 IconScale = new(0.9f, 0.9f, 0.9f);

    /// <summary>Raised on every rebuild request, so the bar (and tests) can follow.</summary>
    public static event Action? QuickSlotRebuilt;

    /// <summary>Drops the listeners of an earlier game.</summary>
    public static void Reset() => QuickSlotRebuilt = null;

    /// <summary>The bag window, whose quick-slot icons and cells the bar fills.</summary>
    public UIInventory? _inventory;

    /// <summary>Asks the scene's bar to rebuild from the first bag positions.</summary>
    public static void InitQuickSlot() => QuickSlotRebuilt?.Invoke();

    public void Rebuild()
    {
        var inv = _inventory;
        if (inv == null) return;
        var cells = Math.Min(inv._itemObj_QuickSlot.Length, inv.g_QuickSlotInven.Length);
        for (int k = 1; k <= cells; k++)
        {
            var icon = inv._itemObj_QuickSlot[k - 1];
            var cell = inv.g_QuickSlotInven[k - 1];
            if (icon == null || cell == null) continue;
            inv.Park(icon);
            var record = InventoryData.GetInventoryItemData(k) ?? "";
            var id = InventoryData.GetItemIndexParse(record);
            if (record.Length == 0 || id <= 0) continue;
            icon.GameObject.SetActive(true);
            icon.Transform.SetParent(cell.GetComponent<UIDragDropContainer>()?.PlacementPoint ?? cell.Transform, false);
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalScale = IconScale;
            if (icon._dragItem != null) icon._dragItem.DragEnabled = false;
            icon.SetPicture(id);
            icon.SetLabel(UIInventory.IconLabel(record, id));
            icon.iDragItemInvenIndex = UIItemObj.QuickSlotIcon;
            icon.iQuickSlotInvenIndex = k;
            icon.m_ItemData = record;
            if (InventoryData.GetItemUsedCheckParse(record) > 0)
            {
                inv._UsedChkItemObj_QUICKSLOT = icon;
                icon.ShowUsed(true);
            }
        }
    }
}
