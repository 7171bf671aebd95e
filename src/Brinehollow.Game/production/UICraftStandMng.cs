using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Production;

/// <summary>
/// The craft stand (building 7021): better tools, weapons, arrows, traps and parts, made over time
/// in up to three making slots that skill 302 opens. The manager lives on the HUD's always-on host,
/// so slots restore when the game scene starts and keep making while the window is closed; the
/// window only shows them. Tab 1 holds 7 recipe rows, tab 2 holds 8; most rows pick the variant
/// material that decides the product's tier.
/// </summary>
public partial class UICraftStandMng : Component
{
    public const int BuildingId = 7021;
    public const int Tab1Rows = 7, Tab2Rows = 8;
    /// <summary>The refusal of a receive of stacks with nothing finished; fixed, whatever the language.</summary>
    public const string NothingFinishedToast = "완료된 아이템이 없습니다";
    public const int CancelQuestionText = 300;

    /// <summary>Open making slots, 1 to 3; computed when the window first opens, 0 before.</summary>
    public static int m_iCraftStandMakingPassive;

    public static void Reset() => m_iCraftStandMakingPassive = 0;

    public MakingSlots Slots { get; }
    /// <summary>The window the stand shows in; the manager itself stays on while it is closed.</summary>
    public GameObject? g_CraftStandWindow;

    /// <summary>Row views of the two tabs, in row order, and the three slot views.</summary>
    public UICraftStandCraftInfo?[] CraftStandInfo_01 = new UICraftStandCraftInfo?[Tab1Rows];
    public UICraftStandCraftInfo?[] CraftStandInfo_02 = new UICraftStandCraftInfo?[Tab2Rows];
    private UICraftStandCraftInfo?[] _receiveInfo = new UICraftStandCraftInfo?[MakingSlots.Count];

    public UICraftStandCraftInfo?[] CraftStandReceiveInfo
    {
        get => _receiveInfo;
        set
        {
            _receiveInfo = value;
            Slots.Views = value;
        }
    }

    public CRAFT_ITEMDATA[] _CRAFT_ITEMDATA => Slots.Items;
    public Routine?[] Cou_CraftStandCraft => Slots.UnitTimers;
    public Routine?[] Cou_CraftText => Slots.NameAnimations;
    public float[] fDeleteCraftMatDelay => Slots.PayDelay;
    /// <summary>Scratch: the owned counts of the recipe's materials during one queue attempt.</summary>
    public int[] matHaveAmount = new int[4];

    public UICraftStandMng()
    {
        Slots = new MakingSlots(this, new MakingStation
        {
            BuildingId = BuildingId,
            Keys = SavedSlots,
            OpenSlots = () => m_iCraftStandMakingPassive,
            UnitSeconds = GetMakingCraftTime,
            Makes = Makes,
            Route = Route,
            HandedOver = (product, units) =>
            {
                if (ItemTable.GetItemType(product) == (int)ItemType.WEAPON) UIArchievementsMng.Raise(UIArchievementsMng.Weapons, units);
            },
            StacksReceived = () =>
            {
                CraftStandInit_Materials(1);
                CraftStandInit_Materials(2);
            },
            Name = "craft stand",
        });
        Slots.Views = _receiveInfo;
    }

    protected override void Awake() => m_iCraftStandMakingPassive = 0;

    protected override void Start()
    {
        GetSaveData();
        Slots.ShowMarksAtStart();
    }

    protected override void Update() => Slots.Tick(Clock.DeltaTime);

    // ---- the recipes ----

    private static int[,] Products(int tab) => tab == 1 ? ItemTable.m_iCraftStandItemIndex_01 : ItemTable.m_iCraftStandItemIndex_02;
    private static int[,] Select(int tab) => tab == 1 ? ItemTable.m_iCraftStandSelectMat_01 : ItemTable.m_iCraftStandSelectMat_02;
    private static int[,] MatIds(int tab) => tab == 1 ? ItemTable.m_iCraftStandMatIndex_01 : ItemTable.m_iCraftStandMatIndex_02;
    private static int[,] MatNeeds(int tab) => tab == 1 ? ItemTable.m_iCraftStandMatNeed_01 : ItemTable.m_iCraftStandMatNeed_02;

    public static int RowCount(int tab) => tab == 1 ? Tab1Rows : tab == 2 ? Tab2Rows : 0;

    /// <summary>Rows whose first material is a chosen variant: every row of tab 1, rows 1, 5 and 6 of tab 2.</summary>
    public static bool HasVariants(int tab, int row) => tab == 1 || (tab == 2 && row is 1 or 5 or 6);

    /// <summary>The number of variants of a row (1 for a row without).</summary>
    public static int VariantCount(int tab, int row)
    {
        var p = Products(tab);
        int n = 0;
        while (n < p.GetLength(1) && p[row - 1, n] != 0) n++;
        return n;
    }

    /// <summary>The product of a row (from 1) with a variant (from 1); 0 where the row has no such variant.</summary>
    public static int Product(int tab, int row, int variant)
    {
        if (row < 1 || row > RowCount(tab) || variant < 1 || variant > 10) return 0;
        return Products(tab)[row - 1, variant - 1];
    }

    /// <summary>The variant material of a row, by variant from 1.</summary>
    public static int VariantMaterial(int tab, int row, int variant) =>
        variant is >= 1 and <= 4 ? Select(tab)[row - 1, variant - 1] : 0;

    /// <summary>The variant material's amount: the row's first amount, per variant on the blade row (tab 2 row 5).</summary>
    public static int VariantAmount(int tab, int row, int variant) =>
        MatNeeds(tab)[row - 1, tab == 2 && row == 5 ? variant - 1 : 0];

    /// <summary>The materials a unit costs, in the order they are checked and spent, the variant material first.</summary>
    public static IReadOnlyList<(int Id, int Amount)> Recipe(int tab, int row, int variant)
    {
        var ids = MatIds(tab);
        var needs = MatNeeds(tab);
        (int, int) At(int position) => (ids[row - 1, position - 1], needs[row - 1, position - 1]);
        (int, int) Variant() => (VariantMaterial(tab, row, variant), VariantAmount(tab, row, variant));
        if (tab == 1) return new[] { Variant(), At(2), At(3) };
        return row switch
        {
            1 or 6 => new[] { Variant(), At(2) },
            2 => new[] { At(1), At(2), At(3) },
            5 => new[] { Variant() },
            8 => new[] { At(1), At(2) },
            3 or 4 or 7 => new[] { At(1) },
            _ => Array.Empty<(int, int)>(),
        };
    }

    /// <summary>Whether some row of the stand makes the product.</summary>
    public static bool Makes(int product)
    {
        if (product <= 0) return false;
        foreach (var grid in new[] { ItemTable.m_iCraftStandItemIndex_01, ItemTable.m_iCraftStandItemIndex_02 })
            foreach (var p in grid)
                if (p == product) return true;
        return false;
    }

    /// <summary>Weapons, axes and pickaxes go into the bag as equipment; arrows and materials as stacks.</summary>
    public static MakingRoute? Route(int product) => (ItemType)ItemTable.GetItemType(product) switch
    {
        ItemType.WEAPON or ItemType.COLLECT_AXE or ItemType.COLLECT_PICKAXE => MakingRoute.Equipment,
        ItemType.SUB_WEAPON or ItemType.AMOUNT_ITEM => StackRoute,
        _ => null,
    };

    private static readonly MakingRoute StackRoute = MakingRoute.Stack(() => NothingFinishedToast);

    // ---- slots ----

    /// <summary>Restores the saved slots when the game scene starts.</summary>
    public void GetSaveData() => Slots.Restore();

    public void Crafting_SAVE(int _slotIndex) => Slots.Restart(_slotIndex);

    /// <summary>The window was shown: the open slots are counted and shown open.</summary>
    public void CraftStandInit()
    {
        InitMakingSlot();
        for (int i = 1; i < m_iCraftStandMakingPassive && i < _receiveInfo.Length; i++)
        {
            _receiveInfo[i]?.Obj_MakingOpen?.SetActive(true);
            _receiveInfo[i]?.Obj_MakingLock?.SetActive(false);
        }
    }

    /// <summary>Open slots: 1, 2 at level 1 of skill 302, 3 at level 2.</summary>
    public void InitMakingSlot() => m_iCraftStandMakingPassive = UITrainingManager.m_iTrainingLevel[302] switch { 1 => 2, 2 => 3, _ => 1 };

    public int GetSearchMakingSlot(int _craftItemIndex) => Slots.Search(_craftItemIndex);

    /// <summary>Seconds per unit: the item's crafting time, 7 % shorter per level of skill 312.</summary>
    public float GetMakingCraftTime(int _craftItemIndex) => SkillEffects.CraftStandTime(ItemTable.m_fCraftingTime(_craftItemIndex));

    public IEnumerator CraftStandCrafting(int _makingSlot, bool _bComplete) => Slots.UnitTimer(_makingSlot, _bComplete);
    public IEnumerator TextCrafting(int _makingSlot) => Slots.NameAnimation(_makingSlot);

    /// <summary>
    /// Queues one unit of a row's product with the chosen variant: the slot is chosen first, then
    /// every material is checked before any is spent.
    /// </summary>
    public void PlayCrafting(int _tapIndex, int _craftFlowNum, int _selectMatNumber, Vector2 ButtonPos)
    {
        var product = Product(_tapIndex, _craftFlowNum, _selectMatNumber);
        if (product == 0)
        {
            Log.Warning($"The craft stand has no product at tab {_tapIndex}, row {_craftFlowNum}, variant {_selectMatNumber}.");
            return;
        }
        var seconds = GetMakingCraftTime(product);
        var slot = Slots.ChooseSlot(product);
        if (slot < 0) return;
        var recipe = Recipe(_tapIndex, _craftFlowNum, _selectMatNumber);
        if (!StationMaterials.TryPay(recipe, matHaveAmount)) return;
        CraftStandInit_Materials(_tapIndex);
        DeleteCraftMat(recipe, ButtonPos, slot);
        Slots.AddUnit(slot, product, seconds);
    }

    public void DeleteCraftMat(IReadOnlyList<(int Id, int Amount)> materials, Vector2 ButtonPos, int MakingIndex) =>
        Slots.ShowSpent(MakingIndex, ButtonPos, materials);

    public void CraftStandCraftReceive(int _makingSlotIndex, Vector2 ButtonPos) => Slots.Receive(_makingSlotIndex, ButtonPos);
    public int EquipReceive(int _makingSlotIndex, Vector2 ButtonPos) => Slots.HandOver(_makingSlotIndex, ButtonPos, MakingRoute.Equipment);
    public int ConsumReceive(int _makingSlotIndex, Vector2 ButtonPos) => Slots.HandOver(_makingSlotIndex, ButtonPos, StackRoute);

    /// <summary>Empties a slot (the confirmed cancel, or a new craft stand placed): no refund, finished units lost.</summary>
    public void CraftStandCraftCancel(int MakingIndex) => Slots.Cancel(MakingIndex);

    public void RECEIVEINFO_EMPTY(int MakingIndex, bool Empty) => Slots.ShowEmpty(MakingIndex, Empty);
    public void ITEMDATA_CLEAR(int MakingIndex) => Slots.Clear(MakingIndex);

    // ---- rows ----

    private UICraftStandCraftInfo?[] Rows(int tab) => tab == 1 ? CraftStandInfo_01 : tab == 2 ? CraftStandInfo_02 : Array.Empty<UICraftStandCraftInfo?>();

    /// <summary>A tab's material labels and the variant each row shows; the quick-slot bar after.</summary>
    public void CraftStandInit_Materials(int _tapIndex)
    {
        var rows = Rows(_tapIndex);
        var ids = _tapIndex == 1 ? ItemTable.m_iCraftStandMatIndex_01 : ItemTable.m_iCraftStandMatIndex_02;
        var needs = _tapIndex == 1 ? ItemTable.m_iCraftStandMatNeed_01 : ItemTable.m_iCraftStandMatNeed_02;
        for (int r = 1; r <= rows.Length; r++)
        {
            if (rows[r - 1] is not { } row) continue;
            for (int i = 0; i < row.Lb_MatAmount.Length; i++)
                StationLabels.Have(row.Lb_MatAmount[i], ids[r - 1, i], needs[r - 1, i], out _);
            for (int i = 0; i < row.lbl_AddMatAmount.Length; i++)
                StationLabels.Have(row.lbl_AddMatAmount[i], VariantMaterial(_tapIndex, r, i + 1), VariantAmount(_tapIndex, r, i + 1), out _);
            if (row._craftStandCraftBtn is { } button)
            {
                if (button.m_iSelectMatNumber <= 0) button.m_iSelectMatNumber = 1;
                // Shown with its variant each time: the first label then counts the chosen material, not the first tier's.
                SetCraftStandMaterial(_tapIndex, r, button.m_iSelectMatNumber);
            }
        }
        UIQuickSlotManager.InitQuickSlot();
    }

    /// <summary>Shows a row with a variant: the product's name and icon, the variant's icon and its owned count.</summary>
    public void SetCraftStandMaterial(int _tapIndex, int _craftFlowIndex, int _selectMatFlowNum)
    {
        var rows = Rows(_tapIndex);
        if (_craftFlowIndex < 1 || _craftFlowIndex > rows.Length || rows[_craftFlowIndex - 1] is not { } row) return;
        var product = Product(_tapIndex, _craftFlowIndex, _selectMatFlowNum);
        if (row.Lb_CraftItemName != null) row.Lb_CraftItemName.Text = ItemTable.GetItemName(product);
        StationIcons.Show(row.Sprt_CraftItem, product);
        if (!HasVariants(_tapIndex, _craftFlowIndex)) return;
        var material = VariantMaterial(_tapIndex, _craftFlowIndex, _selectMatFlowNum);
        StationIcons.Show(row.sprite_ChangeMatImage, material);
        if (_tapIndex == 2 && row.lbl_AddMatAmount.Length == 0) return;
        if (row.Lb_MatAmount.Length > 0)
            StationLabels.Have(row.Lb_MatAmount[0], material, VariantAmount(_tapIndex, _craftFlowIndex, _selectMatFlowNum), out _);
    }

    // ---- saved keys by slot number ----

    public static SlotKeys SavedSlots { get; } = new(BuildingId);

    public static int GetCraftingIndex_SAVE(int n) => SavedSlots.GetIndex(n);
    public static int GetCraftingAmount_SAVE(int n) => SavedSlots.GetAmount(n);
    public static int GetCraftingComplete_SAVE(int n) => SavedSlots.GetComplete(n);
    public static void SetCraftingIndex_SAVE(int n, int v) => SavedSlots.SetIndex(n, v);
    public static void SetCraftingAmount_SAVE(int n, int v) => SavedSlots.SetAmount(n, v);
    public static void SetCraftingComplete_SAVE(int n, int v) => SavedSlots.SetComplete(n, v);
}

/// <summary>A recipe row or a slot of the craft stand's window.</summary>
public class UICraftStandCraftInfo : MakingSlotView
{
    public UICraftStandMng? _craftStandManager;
    public UICraftStandCraftBtn? _craftStandCraftBtn;
    /// <summary>The chosen variant material's icon; absent on rows without variants.</summary>
    public UiSprite? sprite_ChangeMatImage;
    /// <summary>One label per entry of the row's variant list.</summary>
    public Label?[] lbl_AddMatAmount = Array.Empty<Label?>();
}

/// <summary>A recipe row's craft button: queues one unit of the row's product with its chosen variant.</summary>
public class UICraftStandCraftBtn : Button
{
    public UICraftStandMng? _craftStandManager;
    public int m_iTapIndex;
    public int m_iCraftIndex;
    /// <summary>The chosen variant, from 1; 0 counts as 1. Kept until the scene ends.</summary>
    public int m_iSelectMatNumber;

    protected override void OnClicked()
    {
        if (m_iSelectMatNumber <= 0) m_iSelectMatNumber = 1;
        _craftStandManager?.PlayCrafting(m_iTapIndex, m_iCraftIndex, m_iSelectMatNumber, StationLabels.CanvasPoint(this));
        HudLinks.PlaySound(HudLinks.ButtonBase03);
    }
}

/// <summary>A row's variant list: its button opens and closes it, each entry picks a variant.</summary>
public class UICraftStand_MatertialBTN : Button
{
    public enum MaterialBtnType { NONE = 0, MATERIAL_LIST_BTN = 1, MATERIAL_LIST_SELECT_BTN = 2 }

    public UICraftStandMng? _craftStandManager;
    public UICraftStandCraftBtn? _craftStandCraftBtn;
    public MaterialBtnType _materialBtnType;
    public int _iTapIndex;
    public int _iCraftFlowIndex;
    public int _iMatFlowIndex;
    /// <summary>The row's other material icons, hidden while the list is open.</summary>
    public GameObject? g_OtherMatIcon;
    public GameObject? g_MaterialList;

    protected override void OnClicked()
    {
        switch (_materialBtnType)
        {
            case MaterialBtnType.MATERIAL_LIST_BTN:
                if (g_MaterialList is { ActiveSelf: true })
                {
                    HudLinks.PlaySound(HudLinks.ButtonExit01);
                    g_OtherMatIcon?.SetActive(true);
                    g_MaterialList.SetActive(false);
                }
                else
                {
                    HudLinks.PlaySound(HudLinks.ButtonBase01);
                    g_OtherMatIcon?.SetActive(false);
                    g_MaterialList?.SetActive(true);
                }
                break;
            case MaterialBtnType.MATERIAL_LIST_SELECT_BTN:
                HudLinks.PlaySound(HudLinks.ButtonBase02);
                g_OtherMatIcon?.SetActive(true);
                g_MaterialList?.SetActive(false);
                _craftStandManager?.SetCraftStandMaterial(_iTapIndex, _iCraftFlowIndex, _iMatFlowIndex);
                if (_craftStandCraftBtn != null) _craftStandCraftBtn.m_iSelectMatNumber = _iMatFlowIndex;
                break;
        }
    }
}

/// <summary>A slot's receive button, or its cancel button, which asks first.</summary>
public class UICraftStandReceiveBtn : Button
{
    public enum BUTTON_TYPE { NONE = 0, RECEIVE = 1, CANCLE = 2 }

    public BUTTON_TYPE _BUTTON_TYPE;
    public UICraftStandMng? _craftStandManager;
    /// <summary>The slot, 0 to 2.</summary>
    public int m_iReceiveIndex;

    protected override void OnClicked()
    {
        switch (_BUTTON_TYPE)
        {
            case BUTTON_TYPE.RECEIVE:
                _craftStandManager?.CraftStandCraftReceive(m_iReceiveIndex, StationLabels.CanvasPoint(this));
                break;
            case BUTTON_TYPE.CANCLE:
                HudLinks.PlaySound(HudLinks.ButtonBase01);
                var confirm = m_iReceiveIndex switch
                {
                    0 => SystemPopupConfirm.PopupConfirm.CRAFT_CANCEL_01,
                    1 => SystemPopupConfirm.PopupConfirm.CRAFT_CANCEL_02,
                    2 => SystemPopupConfirm.PopupConfirm.CRAFT_CANCEL_03,
                    _ => SystemPopupConfirm.PopupConfirm.NONE,
                };
                if (confirm == SystemPopupConfirm.PopupConfirm.NONE) return;
                SystempPopup._systemPopup?.ShowPopup(SystempPopup.PopupType.TypeA, confirm,
                    Cs_Localization_UITEXT.GetGameText(UICraftStandMng.CancelQuestionText), 0);
                break;
        }
    }
}

/// <summary>A tab page of the stand's window: its material labels are refreshed each time it shows.</summary>
public class UICraftStandList : Component
{
    public UICraftStandMng? _uiCraftStandMng;
    public int TapIndex;

    protected override void OnEnable() => _uiCraftStandMng?.CraftStandInit_Materials(TapIndex);
}
