using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Hud;

/// <summary>The bag window's eight equipment slots: each shows the worn item of its type, found by the used markers.</summary>
public class UIInvenEquipManager : Component
{
    public UIInventory? _inventory;

    public void InitUI()
    {
        var inv = _inventory;
        if (inv == null) return;
        for (int i = 0; i < UIInventory.EquipOrder.Length; i++)
        {
            var type = UIInventory.EquipOrder[i];
            var position = UIInventory.WornPosition(type);
            var icon = UIInventory.At(inv._itemObj, UIInventory.FirstEquipIcon + i);
            var parent = inv.PartsParent(type);
            if (position == 0 || icon == null || parent == null) continue;
            var record = UIInventory.RecordAt(position);
            icon.Transform.SetParent(parent, false);
            icon.m_ItemData = record;
            icon.SetPicture(InventoryData.GetItemIndexParse(record));
            InitEquipSubSetting(icon, (int)type);
        }
    }

    /// <summary>Readies an equipment-slot icon: shown, in its slot, draggable, its label by type, no in-use mark.</summary>
    public void InitEquipSubSetting(UIItemObj _itemObj, int _itemType)
    {
        var inv = _inventory;
        _itemObj.GameObject.SetActive(true);
        _itemObj.Transform.LocalPosition = Vector3.Zero;
        _itemObj.Transform.LocalScale = Vector3.One;
        if (_itemObj._dragItem != null) _itemObj._dragItem.DragEnabled = true;
        if (inv != null && UIInventory.At(inv._DragDropContainer_MainEquipSlot, _itemType) is { } slot) slot.Hold(_itemObj);
        _itemObj.ShowUsed(false);
        var id = _itemObj.ItemIndex;
        var record = _itemObj.m_ItemData;
        switch ((ItemType)_itemType)
        {
            case ItemType.WEAPON or ItemType.SUB_WEAPON or ItemType.INSHIRT or ItemType.INPANTS or ItemType.COLLECT_AXE or ItemType.COLLECT_PICKAXE:
                _itemObj.SetLabel(UIInventory.IconLabel(record, id));
                break;
            case ItemType.HAT:
                _itemObj.SetLabel(id == UIInventory.HeadLampHat ? UIInventory.HeadLampPercent() : "");
                break;
        }
        _itemObj.iDragItemInvenIndex = 0;
    }
}

/// <summary>Holds the preview character of the bag window; shown, it stands at its place on the stage.</summary>
public class InventoryCharData : Component
{
    public static readonly Vector3 StandingPlace = new(0, -2.5f, 0);

    protected override void OnEnable() => Transform.LocalPosition = StandingPlace;
}

/// <summary>A holder of the window and its tab, with no behaviour of its own.</summary>
public class UIInventoryList : Component
{
    public UIInventory? _inventory;
    public GameObject? g_inventory;
    public int iInventoryTapIndex;
}
