using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Hud;

/// <summary>
/// An item icon of the bag window or the quick-slot bar. Held down it shows the item's tooltip
/// after 0.4 s; in the window a double tap uses the item, on the quick-slot bar a single tap.
/// </summary>
public partial class UIItemObj : Button
{
    public const float TooltipDelay = 0.4f;
    /// <summary>The window use looks at the double-tap flag this long after its tap.</summary>
    public const float UseDelay = 0.013f;
    /// <summary>What a quick-slot icon stands for.</summary>
    public const int QuickSlotIcon = -101;

    public UIInventory? _inventory;
    /// <summary>The in-use mark: the item is worn or in the hand.</summary>
    public GameObject? g_UsedChk;
    public UiSprite? sprite_itemImage;
    public Label? lbl_itemCount;
    /// <summary>The backing plate of the label, shown with it.</summary>
    public GameObject? g_CountBack;
    public Platform.Tweens.TweenScale? _buttonScale;
    public UIItemDrag? _dragItem;

    /// <summary>A position 1 to 48 or 101 to 124, 0 for an equipment-slot icon, −101 for a quick-slot icon.</summary>
    public int iDragItemInvenIndex;
    /// <summary>For a quick-slot icon, the bag position it shows.</summary>
    public int iQuickSlotInvenIndex;
    /// <summary>The icon's copy of the slot record it shows (for drawing; uses read the store).</summary>
    public string m_ItemData = "";
    public bool bTipFlag;
    public int _iItemHaveCount;

    public bool IsQuickSlotIcon => iDragItemInvenIndex < -100;

    /// <summary>The item id of the record shown.</summary>
    public int ItemIndex => InventoryData.GetItemIndexParse(m_ItemData);

    public void ShowUsed(bool shown) => g_UsedChk?.SetActive(shown);

    /// <summary>Largest side of an item picture inside its cell.</summary>
    public float IconBox = 70f;

    /// <summary>The item's picture, kept in shape inside the icon's box.</summary>
    public void SetPicture(int id)
    {
        if (sprite_itemImage == null) return;
        ItemTable.GetItemSpriteSetting(sprite_itemImage, id);
        var longest = MathF.Max(sprite_itemImage.Width, sprite_itemImage.Height);
        if (longest > 0)
        {
            var fit = IconBox / longest;
            sprite_itemImage.Width *= fit;
            sprite_itemImage.Height *= fit;
        }
        sprite_itemImage.GameObject.SetActive(true);
    }

    public void SetLabel(string text)
    {
        if (lbl_itemCount == null) return;
        lbl_itemCount.Text = text;
        lbl_itemCount.GameObject.SetActive(true);
        g_CountBack?.SetActive(text.Length > 0);
    }

    protected override void OnPressChanged(bool down)
    {
        if (IsQuickSlotIcon) return;
        var type = ItemTable.GetItemType(ItemIndex);
        if (down)
        {
            bTipFlag = true;
            StopCoroutine(nameof(TooltipWait));
            StartCoroutine(TooltipWait(), nameof(TooltipWait));
        }
        else
        {
            bTipFlag = false;
            UIManager._uiManager?.HideItemTooltip();
        }
        if (type is >= 1 and <= 12 && _inventory != null) _inventory.ShowEquipSelect(type, down);
    }

    private IEnumerator TooltipWait()
    {
        yield return new WaitForSeconds(TooltipDelay);
        if (!bTipFlag) yield break;
        // The record as it is now: wear or a pick-up may have changed it since the icon was drawn.
        var record = _inventory?.CurrentRecord(this) ?? m_ItemData;
        var id = InventoryData.GetItemIndexParse(record);
        if (id != 0) UIManager._uiManager?.ShowItemTooltip(id, Transform.Position, InventoryData.GetItemDurabilityParse(record));
        bTipFlag = false;
    }

    protected override void OnClicked()
    {
        if (_inventory == null) return;
        if (IsQuickSlotIcon)
        {
            _inventory.UseItem(this, quickSlot: true);
            return;
        }
        UIInventory.m_bInvenItemTouch = true;
        _inventory._touchedIcon = this;
        StartCoroutine(WindowUse(), nameof(WindowUse));
        UIManager._uiManager?.HideItemTooltip();
    }

    private IEnumerator WindowUse()
    {
        yield return new WaitForSeconds(UseDelay);
        if (_inventory is not { bDoubleClick: true } window) yield break;
        window.bDoubleClick = false;
        window.UseItem(this, quickSlot: false);
    }

    /// <summary>Spends one unit of the item at the icon's position, with its owned count.</summary>
    public void ItemConsumptionInit(int _itemIndex)
    {
        _iItemHaveCount -= 1;
        var position = IsQuickSlotIcon ? iQuickSlotInvenIndex : iDragItemInvenIndex;
        // The store's record, not the icon's copy: the stack may have grown since it was drawn.
        InventoryData.SetDeclineItemAmountInventory_INVENTORY(UIInventory.RecordAt(position), position, 1);
        ItemData.SetItemIndex(_itemIndex, _iItemHaveCount);
        _inventory?.RefreshIfShown();
        UIQuickSlotManager.InitQuickSlot();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        bTipFlag = false;
    }
}
