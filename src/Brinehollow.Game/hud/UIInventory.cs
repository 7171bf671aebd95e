using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The bag window: the bag (positions 1 to 24), the training tab (25 to 48), the costume tab
/// (101 to 124) and the eight equipment slots around a preview of the character. Its icons are
/// a fixed pool placed in the window each time it opens and after every change; the records in
/// the inventory store are what every use and drop reads.
/// </summary>
public partial class UIInventory : Component
{
    /// <summary>Equipment slots by item type, in the order of their icons (<see cref="_itemObj"/> 51 to 58).</summary>
    public static readonly ItemType[] EquipOrder =
    {
        ItemType.WEAPON, ItemType.SUB_WEAPON, ItemType.INSHIRT, ItemType.INPANTS,
        ItemType.COSTUME, ItemType.HAT, ItemType.COLLECT_AXE, ItemType.COLLECT_PICKAXE,
    };
    public const int FirstEquipIcon = 51;
    public const float DoubleTapSeconds = 0.3f;

    /// <summary>Bag level 0 to 2: 12, 18 or 24 usable bag positions.</summary>
    public static int m_iInventoryBagLevel;
    /// <summary>An icon of the window was tapped and the tap is not yet counted.</summary>
    public static bool m_bInvenItemTouch;

    public static void Reset()
    {
        m_iInventoryBagLevel = 0;
        m_bInvenItemTouch = false;
    }

    public static int GetBagInventoryTotalSlotCount() => m_iInventoryBagLevel * 6 + 12;

    public static int GetTrainingInventoryTotalSlotCount() =>
        (UITrainingManager.m_iTrainingLevel[104] + UITrainingManager.m_iTrainingLevel[114]) * 3;

    // ---- the scene's parts ----

    /// <summary>Equipment-slot drop targets by item type (1 to 6, 11, 12).</summary>
    public UIDragDropContainer?[] _DragDropContainer_MainEquipSlot = new UIDragDropContainer?[13];
    /// <summary>Position p's drop target is element p − 1 (1 to 48).</summary>
    public UIDragDropContainer?[] _DragDropContainer_Inventory = new UIDragDropContainer?[48];
    /// <summary>Costume position q's drop target is element q − 101.</summary>
    public UIDragDropContainer?[] _DragDropContainer_CostumeInven = new UIDragDropContainer?[24];
    public UIDragDropContainer?[] _DragDropContainer_QuickSlot = Array.Empty<UIDragDropContainer?>();
    /// <summary>Element p: the icon of position p (1 to 48); 51 to 58 the equipment-slot icons.</summary>
    public UIItemObj?[] _itemObj = new UIItemObj?[59];
    /// <summary>Element k: the icon of costume position 101 + k.</summary>
    public UIItemObj?[] _itemObj_Costume = new UIItemObj?[24];
    public UIItemObj?[] _itemObj_QuickSlot = Array.Empty<UIItemObj?>();
    public GameObject?[] g_QuickSlotInven = Array.Empty<GameObject?>();
    /// <summary>Highlights of the equipment slot that fits the pressed item, by item type.</summary>
    public GameObject?[] g_EquipSelect = new GameObject?[13];
    public GameObject? Obj_TrashCanSelect;
    /// <summary>Highlights of the bag and training tab buttons.</summary>
    public GameObject?[] g_TapMovePoint = new GameObject?[2];
    /// <summary>The icon whose item is in use, by item type.</summary>
    public UIItemObj?[] _UsedChk_ItemObj = new UIItemObj?[20];
    public UIItemObj? _UsedChkItemObj_QUICKSLOT;
    public UIInvenEquipManager? _invenEquipManager;
    public InventoryCharData? _inventoryCharData;
    public Transform? t_WeaponPartsParent, t_SubWeaponPartsParent, t_InShirtPartsParent, t_InPantsPartsParent,
        t_InCostumePartsParent, t_HatPartsParent, t_CollectAxePartsParent, t_CollectPickaxePartsParent;
    /// <summary>Where icons not in use wait, hidden.</summary>
    public Transform? t_ItemParent;
    public GameObject? g_BagInventorySlot, g_AddInventorySlot;
    public GameObject?[] g_AddInventoryTap = Array.Empty<GameObject?>();
    public GameObject?[] g_CostumeInventoryTap = Array.Empty<GameObject?>();
    public Vector3[] v3_tapPosition = { new(-282.6f, 213, 0), new(-142.6f, 213, 0), new(-2.6f, 213, 0) };

    /// <summary>Time of the previous counted tap.</summary>
    public float _doubleTapTimeD = float.NegativeInfinity;
    public bool bDoubleClick;
    // The icon of the tap being counted and of the one before: a double tap is two taps on one icon.
    internal UIItemObj? _touchedIcon;
    private UIItemObj? _previousTapIcon;

    public bool IsShown => !IsDestroyed && GameObject.ActiveInHierarchy;

    public Transform? PartsParent(ItemType type) => type switch
    {
        ItemType.WEAPON => t_WeaponPartsParent,
        ItemType.SUB_WEAPON => t_SubWeaponPartsParent,
        ItemType.INSHIRT => t_InShirtPartsParent,
        ItemType.INPANTS => t_InPantsPartsParent,
        ItemType.COSTUME => t_InCostumePartsParent,
        ItemType.HAT => t_HatPartsParent,
        ItemType.COLLECT_AXE => t_CollectAxePartsParent,
        ItemType.COLLECT_PICKAXE => t_CollectPickaxePartsParent,
        _ => null,
    };

    // ---- opening and closing ----

    protected override void OnEnable()
    {
        FitCanvas();
        GameManager._gameManager?.ShowBlur();
        VitalLinks.SetAimCancel();
        UIManager._uiManager?.g_UIMainMenuBTN?.SetActive(false);
        ShowOpenSlots();
        PaintIcons();
        _inventoryCharData?.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        UIManager._uiManager?.g_UIMainMenuBTN?.SetActive(true);
        ParkWindowIcons();
        _inventoryCharData?.GameObject.SetActive(false);
        UIManager._uiManager?.HideItemTooltip();
        // A drag cut short by the window closing must not keep refusing tooltips.
        UIItemDrag.m_bItemSelectMoveState = false;
        bDoubleClick = false;
        GameManager._gameManager?.HideBlur();
    }

    /// <summary>A window narrower than the window's art (a 4:3 screen) shows it a little smaller, whole.</summary>
    private void FitCanvas()
    {
        if (GetComponent<Platform.UI.Widget>() is not { } frame || frame.Width <= 0) return;
        var canvas = frame.Canvas;
        var fit = MathF.Min(1f, MathF.Min((canvas.Width - 16f) / frame.Width, (canvas.Height - 16f) / frame.Height));
        Transform.LocalScale = new Vector3(fit, fit, 1f);
    }

    /// <summary>The drop targets the bag level and the training skills open.</summary>
    private void ShowOpenSlots()
    {
        void Show(int first, int last, bool shown)
        {
            for (int p = first; p <= last; p++) _DragDropContainer_Inventory[p - 1]?.GameObject.SetActive(shown);
        }
        switch (m_iInventoryBagLevel)
        {
            case 1: Show(13, 18, true); break;
            case 2: Show(13, 24, true); break;
            default: Show(13, 24, false); break;
        }
        if (UITrainingManager.m_iTrainingLevel[104] == 1)
        {
            foreach (var tab in g_AddInventoryTap) { tab?.SetActive(true); Place(tab, v3_tapPosition[1]); }
            foreach (var tab in g_CostumeInventoryTap) Place(tab, v3_tapPosition[2]);
            Show(25, Math.Min(27 + 3 * UITrainingManager.m_iTrainingLevel[114], InventoryData.LastTrainingPosition), true);
        }
        else
        {
            foreach (var tab in g_AddInventoryTap) tab?.SetActive(false);
            foreach (var tab in g_CostumeInventoryTap) Place(tab, v3_tapPosition[1]);
            Show(25, InventoryData.LastTrainingPosition, false);
        }
    }

    private static void Place(GameObject? o, Vector3 at) { if (o != null) o.Transform.LocalPosition = at; }

    /// <summary>Every icon of the window waits hidden under the holding parent, its mark off.</summary>
    private void ParkWindowIcons()
    {
        foreach (var icon in _itemObj)
            if (icon != null && !icon.IsQuickSlotIcon) Park(icon);
    }

    internal void Park(UIItemObj icon)
    {
        if (icon.IsDestroyed) return;
        icon.Transform.SetParent(t_ItemParent, false);
        icon.GameObject.SetActive(false);
        icon.ShowUsed(false);
    }

    /// <summary>
    /// Draws every icon from the stores: the bag and training positions, the costume positions and
    /// the equipment slots, with the in-use registry and the equipped positions rebuilt from the
    /// used markers. Called at the game-scene start, on opening, and after every change.
    /// </summary>
    public void PaintIcons()
    {
        ParkWindowIcons();
        foreach (var icon in _itemObj_Costume) if (icon != null) Park(icon);
        // The registry follows the markers: a stale entry would clear the marker of whatever its icon shows now.
        Array.Clear(_UsedChk_ItemObj);
        for (int p = 1; p <= InventoryData.LastTrainingPosition; p++)
            if (!string.IsNullOrEmpty(InventoryData.GetInventoryItemData(p))) SetInventoryIcon(_itemObj[p], p);
        for (int q = InventoryData.FirstCostumePosition; q <= InventoryData.LastCostumePosition; q++)
            if (!string.IsNullOrEmpty(RecordAt(q))) SetInventoryIcon_Costume(At(_itemObj_Costume, q - 101), q);
        _invenEquipManager?.InitUI();
    }

    /// <summary>Draws the window again when it is showing (wear, a pick-up, a use).</summary>
    public void RefreshIfShown()
    {
        if (IsShown) PaintIcons();
    }

    /// <summary>Puts a bag or training icon on position <paramref name="_inventoryIndex"/>; a negative position does nothing.</summary>
    public void SetInventoryIcon(UIItemObj? _itemObj, int _inventoryIndex)
    {
        if (_itemObj == null || _inventoryIndex < 1 || _inventoryIndex > InventoryData.LastTrainingPosition) return;
        var target = _DragDropContainer_Inventory[_inventoryIndex - 1];
        if (target == null) return;
        var record = RecordAt(_inventoryIndex);
        PlaceIcon(_itemObj, target, _inventoryIndex, record);
        var id = InventoryData.GetItemIndexParse(record);
        _itemObj.SetLabel(IconLabel(record, id));
        if (InventoryData.GetItemUsedCheckParse(record) < 1) return;
        var type = (ItemType)ItemTable.GetItemType(id);
        if (type is ItemType.WEAPON or ItemType.SUB_WEAPON or ItemType.INSHIRT or ItemType.INPANTS or ItemType.COLLECT_AXE or ItemType.COLLECT_PICKAXE)
            SetEquippedPosition(type, _inventoryIndex);
        Register(type, _itemObj);
    }

    /// <summary>Puts a costume-tab icon on costume position <paramref name="_inventoryIndex"/> (101 to 124).</summary>
    public void SetInventoryIcon_Costume(UIItemObj? _itemObj, int _inventoryIndex)
    {
        if (_itemObj == null || _inventoryIndex < InventoryData.FirstCostumePosition || _inventoryIndex > InventoryData.LastCostumePosition) return;
        var target = _DragDropContainer_CostumeInven[_inventoryIndex - 101];
        if (target == null) return;
        var record = RecordAt(_inventoryIndex);
        PlaceIcon(_itemObj, target, _inventoryIndex, record);
        var id = InventoryData.GetItemIndexParse(record);
        _itemObj.SetLabel(id == HeadLampHat ? HeadLampPercent() : "");
        if (InventoryData.GetItemUsedCheckParse(record) < 1) return;
        var type = (ItemType)ItemTable.GetItemType(id);
        if (type is ItemType.HAT or ItemType.COSTUME) SetEquippedPosition(type, _inventoryIndex);
        Register(type, _itemObj);
    }

    private static void PlaceIcon(UIItemObj icon, UIDragDropContainer target, int position, string record)
    {
        if (icon._dragItem != null) icon._dragItem.DragEnabled = true;
        icon.GameObject.SetActive(true);
        icon.Transform.SetParent(target.PlacementPoint, false);
        icon.Transform.LocalPosition = Vector3.Zero;
        icon.Transform.LocalScale = Vector3.One;
        target.Hold(icon);
        icon.iDragItemInvenIndex = position;
        icon.m_ItemData = record;
        icon.SetPicture(InventoryData.GetItemIndexParse(record));
        icon.ShowUsed(false);
    }

    private void Register(ItemType type, UIItemObj icon)
    {
        if ((int)type < _UsedChk_ItemObj.Length) _UsedChk_ItemObj[(int)type] = icon;
        icon.ShowUsed(true);
    }

    /// <summary>The last icon of the pool that is switched off, or none.</summary>
    public UIItemObj? GetEmptyItemObj()
    {
        for (int i = _itemObj.Length - 1; i >= 1; i--)
            if (_itemObj[i] is { } icon && !icon.GameObject.ActiveSelf && !icon.IsQuickSlotIcon) return icon;
        return null;
    }

    public void ShowEquipSelect(int type, bool shown) => At(g_EquipSelect, type)?.SetActive(shown);

    /// <summary>An element of a scene array, or none for an index outside it.</summary>
    internal static T? At<T>(T?[] array, int index) where T : class => (uint)index < (uint)array.Length ? array[index] : null;

    // ---- double tap ----

    protected override void Update()
    {
        if (!m_bInvenItemTouch) return;
        m_bInvenItemTouch = false;
        var now = Clock.Time;
        // Two taps count only on one icon: a quick tap on a second icon must not use it.
        if (now < _doubleTapTimeD + DoubleTapSeconds && _touchedIcon != null && _touchedIcon == _previousTapIcon) bDoubleClick = true;
        _doubleTapTimeD = now;
        _previousTapIcon = _touchedIcon;
    }

    // ---- labels ----

    public const int HeadLampHat = 2108, ThrowingStone = 5027;

    /// <summary>An icon's label: the amount of a stack or of arrows and stones, the durability percent of what wears, else nothing.</summary>
    public static string IconLabel(string record, int id)
    {
        if (id == ThrowingStone) return Num(InventoryData.GetItemDurabilityParse(record));
        return (ItemType)ItemTable.GetItemType(id) switch
        {
            ItemType.AMOUNT_ITEM or ItemType.SUB_WEAPON => Num(InventoryData.GetItemDurabilityParse(record)),
            ItemType.WEAPON or ItemType.INSHIRT or ItemType.INPANTS or ItemType.COLLECT_AXE or ItemType.COLLECT_PICKAXE =>
                Num(ItemTable.m_iEquipedCurrentDurability(record, id)) + "%",
            _ => "",
        };
    }

    /// <summary>The head lamp's charge as a whole percent, cut toward zero.</summary>
    public static string HeadLampPercent() =>
        Num((int)(MyCharacter.m_fHeadLightDuration / MyCharacter.m_fHeadLightMAXDuration * 100f)) + "%";

    private static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- the stores ----

    /// <summary>The record held now at any position: bag and training 1 to 48, costume 101 to 124; "" elsewhere.</summary>
    public static string RecordAt(int position) => position switch
    {
        >= 1 and <= InventoryData.LastTrainingPosition => InventoryData.GetInventoryItemData(position) ?? "",
        >= InventoryData.FirstCostumePosition and <= InventoryData.LastCostumePosition => InventoryData.m_Inventory_Data_ItemDataCostume[position - 100] ?? "",
        _ => "",
    };

    /// <summary>The record an icon stands for now, read from the store: its position's, a quick-slot
    /// icon's bag position's, or for an equipment-slot icon the worn item's.</summary>
    public string CurrentRecord(UIItemObj icon)
    {
        if (icon.IsQuickSlotIcon) return RecordAt(icon.iQuickSlotInvenIndex);
        if (icon.iDragItemInvenIndex != 0) return RecordAt(icon.iDragItemInvenIndex);
        var worn = WornPosition((ItemType)ItemTable.GetItemType(icon.ItemIndex));
        return worn != 0 ? RecordAt(worn) : icon.m_ItemData;
    }

    public static bool IsCostumeType(ItemType type) => type is ItemType.COSTUME or ItemType.HAT;

    /// <summary>The position of the worn item of a type, from the used markers; 0 when none.</summary>
    public static int WornPosition(ItemType type) =>
        IsCostumeType(type) ? InventoryData.GetUsedInventoryPosition_COSTUME((int)type) : InventoryData.GetUsedInventoryPosition((int)type);

    /// <summary>Rewrites the used marker at a position, in the store that holds it.</summary>
    public static void SetUsedMarker(int position, int marker)
    {
        if (position >= InventoryData.FirstCostumePosition) InventoryData.SetInventoryItemUsedCheck_COSTUME(position - 100, marker, null);
        else InventoryData.SetInventoryItemUsedCheck(position, marker, null);
    }

    /// <summary>Clears the marker of every worn item of a type in the store of <paramref name="storeOf"/>, but at <paramref name="keep"/>.</summary>
    public static void ClearWorn(ItemType type, int storeOf, int keep)
    {
        var costume = storeOf >= InventoryData.FirstCostumePosition;
        var (first, last) = costume ? (InventoryData.FirstCostumePosition, InventoryData.LastCostumePosition) : (1, InventoryData.LastTrainingPosition);
        for (int p = first; p <= last; p++)
        {
            if (p == keep) continue;
            var record = RecordAt(p);
            if (InventoryData.GetItemUsedCheckParse(record) > 0 && ItemTable.GetItemType(InventoryData.GetItemIndexParse(record)) == (int)type)
                SetUsedMarker(p, 0);
        }
    }

    public static void SetEquippedPosition(ItemType type, int position)
    {
        switch (type)
        {
            case ItemType.WEAPON: WeaponManager.m_iEquipedWeaponInvenIndex = position; break;
            case ItemType.SUB_WEAPON: WeaponManager.m_iEquipedSubWeaponInvenIndex = position; break;
            case ItemType.INSHIRT: WeaponManager.m_iEquipedInShirtsInvenIndex = position; break;
            case ItemType.INPANTS: WeaponManager.m_iEquipedInPantsInvenIndex = position; break;
            case ItemType.COSTUME: WeaponManager.m_iEquipedCostumeInvenIndex = position; break;
            case ItemType.HAT: WeaponManager.m_iEquipedHatInvenIndex = position; break;
            case ItemType.COLLECT_AXE: WeaponManager.m_iEquipedAxeInvenIndex = position; break;
            case ItemType.COLLECT_PICKAXE: WeaponManager.m_iEquipedPickAxeInvenIndex = position; break;
        }
    }
}
