using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Production;

/// <summary>
/// The loom (building 7023): clothes, hats, materials and bags, made over time in up to three
/// making slots that skill 303 opens, on the same making-slot engine as the craft stand. Hats and
/// bags show once their recipe is found; each hat is made once and goes into the costume
/// inventory, a bag raises the bag level; at most one hat or bag is in the loom at a time. The
/// manager lives on the HUD's always-on host, so slots restore when the game scene starts and keep
/// making while the window is closed.
/// </summary>
public partial class UILoomManager : Component
{
    public const int BuildingId = 7023;
    public const int Tab1Rows = 6, Tab2Rows = 4, Tab3Rows = 5;
    public const int AlreadyMadeText = 149;
    /// <summary>The bag rows of tab 3.</summary>
    public const int SmallBagRow = 4, LargeBagRow = 5;

    /// <summary>Open making slots, 1 to 3; computed when the window first opens, 0 before.</summary>
    public static int m_iLoomMakingPassive;

    /// <summary>Hat recipe states at hat id − 2100 (1 to 4 for 2101 to 2104): 0 missing, 1 found, 2 made.</summary>
    public static int[] m_iRecipeStateItemIndex_2100 = new int[30];
    /// <summary>Bag recipe states at bag id − 9000 (2 and 3 for 9002 and 9003): 0 missing, 1 found.</summary>
    public static int[] m_iRecipeStateItemIndex_9000 = new int[10];

    public static void Reset()
    {
        m_iLoomMakingPassive = 0;
        m_iRecipeStateItemIndex_2100 = new int[30];
        m_iRecipeStateItemIndex_9000 = new int[10];
    }

    public MakingSlots Slots { get; }
    /// <summary>The window the loom shows in; the manager itself stays on while it is closed.</summary>
    public GameObject? g_LoomWindow;

    public UILoomCraftInfo?[] LoomInfo_01 = new UILoomCraftInfo?[Tab1Rows];
    public UILoomCraftInfo?[] LoomInfo_02 = new UILoomCraftInfo?[Tab2Rows];
    public UILoomCraftInfo?[] LoomInfo_03 = new UILoomCraftInfo?[Tab3Rows];
    private UILoomCraftInfo?[] _receiveInfo = new UILoomCraftInfo?[MakingSlots.Count];

    public UILoomCraftInfo?[] LoomReceiveInfo
    {
        get => _receiveInfo;
        set
        {
            _receiveInfo = value;
            Slots.Views = value;
        }
    }

    /// <summary>The hat rows of tab 2 and the rows of tab 3, their new-recipe badges and made marks, by row number from 1.</summary>
    public GameObject?[] g_CraftList02 = new GameObject?[Tab2Rows + 1];
    public GameObject?[] g_CraftList03 = new GameObject?[Tab3Rows + 1];
    public GameObject?[] g_NewImage02 = new GameObject?[Tab2Rows + 1];
    public GameObject?[] g_NewImage03 = new GameObject?[Tab3Rows + 1];
    public GameObject?[] g_CaftComplete02 = new GameObject?[Tab2Rows + 1];
    public GameObject?[] g_CaftComplete03 = new GameObject?[Tab3Rows + 1];
    /// <summary>The tabs' row grids by tab number; 2 and 3 are laid out again when rows are shown.</summary>
    public Grid?[] _loomListGrid = new Grid?[4];

    public CRAFT_ITEMDATA[] _CRAFT_ITEMDATA => Slots.Items;
    public Routine?[] Cou_LoomCraft => Slots.UnitTimers;
    public Routine?[] Cou_CraftText => Slots.NameAnimations;
    public float[] fDeleteCraftMatDelay => Slots.PayDelay;
    /// <summary>Scratch: the owned counts of the recipe's materials during one queue attempt.</summary>
    public int[] matHaveAmount = new int[4];

    public UILoomManager()
    {
        Slots = new MakingSlots(this, new MakingStation
        {
            BuildingId = BuildingId,
            Keys = SavedSlots,
            OpenSlots = () => m_iLoomMakingPassive,
            UnitSeconds = GetMakingCraftTime,
            Makes = Makes,
            Route = Route,
            StacksReceived = () =>
            {
                for (int tab = 1; tab <= 3; tab++) LoomInit_Materials(tab);
            },
            Name = "loom",
        });
        Slots.Views = _receiveInfo;
    }

    protected override void Awake() => m_iLoomMakingPassive = 0;

    protected override void Start()
    {
        GetSaveData();
        Slots.ShowMarksAtStart();
    }

    protected override void Update() => Slots.Tick(Clock.DeltaTime);

    // ---- recipe states ----

    /// <summary>Copies the saved recipe states into memory.</summary>
    public static void InitLoomSaveData()
    {
        m_iRecipeStateItemIndex_2100[1] = RECIPE_STATE_INDEX_2101;
        m_iRecipeStateItemIndex_2100[2] = RECIPE_STATE_INDEX_2102;
        m_iRecipeStateItemIndex_2100[3] = RECIPE_STATE_INDEX_2103;
        m_iRecipeStateItemIndex_2100[4] = RECIPE_STATE_INDEX_2104;
        m_iRecipeStateItemIndex_9000[2] = RECIPE_STATE_INDEX_9002;
        m_iRecipeStateItemIndex_9000[3] = RECIPE_STATE_INDEX_9003;
    }

    /// <summary>Sets and saves the state of hat recipe 2100 + n (n 1 to 4).</summary>
    public static void SetRecipeState_2100(int n, int state)
    {
        if (n is < 1 or > 4) return;
        m_iRecipeStateItemIndex_2100[n] = state;
        switch (n)
        {
            case 1: RECIPE_STATE_INDEX_2101 = state; break;
            case 2: RECIPE_STATE_INDEX_2102 = state; break;
            case 3: RECIPE_STATE_INDEX_2103 = state; break;
            case 4: RECIPE_STATE_INDEX_2104 = state; break;
        }
    }

    /// <summary>Sets and saves the state of bag recipe 9000 + n (n 2 or 3).</summary>
    public static void SetRecipeState_9000(int n, int state)
    {
        if (n is not (2 or 3)) return;
        m_iRecipeStateItemIndex_9000[n] = state;
        if (n == 2) RECIPE_STATE_INDEX_9002 = state;
        else RECIPE_STATE_INDEX_9003 = state;
    }

    private static int HatState(int hat) => hat - 2100 is >= 1 and <= 4 and var n ? m_iRecipeStateItemIndex_2100[n] : 0;

    // ---- the recipes ----

    private static int[] Products(int tab) => tab switch
    {
        1 => ItemTable.m_iLoomCraftIndex_01,
        2 => ItemTable.m_iLoomCraftIndex_02,
        3 => ItemTable.m_iLoomCraftIndex_03,
        _ => Array.Empty<int>(),
    };

    public static int RowCount(int tab) => Products(tab).Length;

    /// <summary>The product of a row (from 1); 0 where the tab has no such row.</summary>
    public static int Product(int tab, int row) => Products(tab) is var p && row >= 1 && row <= p.Length ? p[row - 1] : 0;

    /// <summary>The materials a unit costs, in the order they are checked and spent.</summary>
    public static IReadOnlyList<(int Id, int Amount)> Recipe(int tab, int row)
    {
        var (ids, needs) = tab switch
        {
            1 => (ItemTable.m_iLoomMatIndex_01, ItemTable.m_iLoomMatNeed_01),
            2 => (ItemTable.m_iLoomMatIndex_02, ItemTable.m_iLoomMatNeed_02),
            _ => (ItemTable.m_iLoomMatIndex_03, ItemTable.m_iLoomMatNeed_03),
        };
        var list = new List<(int, int)>();
        if (Product(tab, row) == 0) return list;
        for (int j = 0; j < ids.GetLength(1) && ids[row - 1, j] != 0; j++) list.Add((ids[row - 1, j], needs[row - 1, j]));
        return list;
    }

    public static bool Makes(int product) => product > 0 && (Products(1).Contains(product) || Products(2).Contains(product) || Products(3).Contains(product));

    private static bool IsBag(int product) => product is 9002 or 9003;
    private static bool HatOrBag(int product) => IsBag(product) || ItemTable.m_bHatItem(product);

    /// <summary>Clothes as equipment into the bag, hats into the costume inventory, materials as stacks, bags as the bag level.</summary>
    public MakingRoute? Route(int product) => (ItemType)ItemTable.GetItemType(product) switch
    {
        ItemType.INSHIRT or ItemType.INPANTS => MakingRoute.Equipment,
        ItemType.HAT => HatRoute,
        ItemType.AMOUNT_ITEM => StackRoute,
        ItemType.BAG => BagRoute,
        _ => null,
    };

    private static string NothingFinished() => Cs_Localization_UITEXT.GetGameText(MakingSlots.NoFinishedText);

    private static readonly MakingRoute StackRoute = MakingRoute.Stack(NothingFinished);

    private MakingRoute? _hatRoute, _bagRoute;

    /// <summary>A hat, once: made (state 2), into the first free costume position.</summary>
    private MakingRoute HatRoute => _hatRoute ??= new()
    {
        HandOverOne = hat =>
        {
            if (InventoryData.GetEmptyInventoryPosition_COSTUME() == 0) return false;
            SetRecipeState_2100(hat - 2100, 2);
            InitLoomList();
            return InventoryData.SetCostumeItemInventory(hat);
        },
        UnitsPerUnit = _ => 1,
        NothingFinished = NothingFinished,
    };

    /// <summary>A bag needs no bag position: it raises the bag level, saved, and shows on the character.</summary>
    private MakingRoute BagRoute => _bagRoute ??= new()
    {
        HandOverOne = bag =>
        {
            // A bag never lowers the level (a damaged save could hold the smaller bag after the larger).
            var level = Math.Max(UIInventory.m_iInventoryBagLevel, bag == 9003 ? 2 : 1);
            UIInventory.m_iInventoryBagLevel = level;
            UIInventory.INVENTORY_BAG_LEVEL = level;
            GameManager._gameManager?._etcEquipManager?.SetEquipBag(level);
            InitLoomList();
            return true;
        },
        UnitsPerUnit = _ => 1,
        NothingFinished = NothingFinished,
    };

    // ---- slots ----

    public void GetSaveData() => Slots.Restore();
    public void Crafting_SAVE(int _slotIndex) => Slots.Restart(_slotIndex);
    public int GetSearchMakingSlot(int _craftItemIndex) => Slots.Search(_craftItemIndex);

    /// <summary>Seconds per unit: the item's crafting time, 7 % shorter per level of skill 313.</summary>
    public float GetMakingCraftTime(int _makingItemIndex) => SkillEffects.LoomTime(ItemTable.m_fCraftingTime(_makingItemIndex));

    public IEnumerator LoomCrafting(int MakingIndex, bool _bComplete) => Slots.UnitTimer(MakingIndex, _bComplete);
    public IEnumerator TextCrafting(int MakingIndex) => Slots.NameAnimation(MakingIndex);

    /// <summary>The window was shown: the open slots are counted and shown open, the known rows shown.</summary>
    public void LoomInit()
    {
        InitMakingSlot();
        for (int i = 1; i < m_iLoomMakingPassive && i < _receiveInfo.Length; i++)
        {
            _receiveInfo[i]?.Obj_MakingOpen?.SetActive(true);
            _receiveInfo[i]?.Obj_MakingLock?.SetActive(false);
        }
        InitLoomList();
    }

    /// <summary>Open slots: 1, 2 at level 1 of skill 303, 3 at level 2.</summary>
    public void InitMakingSlot() => m_iLoomMakingPassive = UITrainingManager.m_iTrainingLevel[303] switch { 1 => 2, 2 => 3, _ => 1 };

    /// <summary>
    /// Queues one unit of a row's product. A hat already made, or a bag the bag level already has,
    /// is refused; a hat or bag while another is in the loom is ignored; then the slot is chosen and
    /// every material checked before any is spent.
    /// </summary>
    public void Crafting(int _tapIndex, int _craftFlowNum, Vector2 ButtonPos)
    {
        var product = Product(_tapIndex, _craftFlowNum);
        if (product == 0)
        {
            Log.Warning($"The loom has no product at tab {_tapIndex}, row {_craftFlowNum}.");
            return;
        }
        var bagLevel = UIInventory.m_iInventoryBagLevel;
        var made = (_tapIndex == 2 && HatState(product) == 2)
            || (_tapIndex == 3 && _craftFlowNum == SmallBagRow && bagLevel >= 1)
            || (_tapIndex == 3 && _craftFlowNum == LargeBagRow && bagLevel >= 2);
        if (made)
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(AlreadyMadeText), "red");
            return;
        }
        if (HatOrBag(product) && Slots.Items.Any(d => HatOrBag(d.ITEM_INDEX))) return;
        var seconds = GetMakingCraftTime(product);
        var slot = Slots.ChooseSlot(product);
        if (slot < 0) return;
        var recipe = Recipe(_tapIndex, _craftFlowNum);
        if (!StationMaterials.TryPay(recipe, matHaveAmount)) return;
        LoomInit_Materials(_tapIndex);
        // The bar shows what the bag still holds.
        UIQuickSlotManager.InitQuickSlot();
        DeleteCraftMat(recipe, ButtonPos, slot);
        Slots.AddUnit(slot, product, seconds);
    }

    public void DeleteCraftMat(IReadOnlyList<(int Id, int Amount)> materials, Vector2 ButtonPos, int MakingIndex) =>
        Slots.ShowSpent(MakingIndex, ButtonPos, materials);

    public void LoomCraftReceive(int _makingSlotIndex, Vector2 ButtonPos) => Slots.Receive(_makingSlotIndex, ButtonPos);
    public int EquipReceive(int _makingSlotIndex, Vector2 ButtonPos) =>
        Slots.HandOver(_makingSlotIndex, ButtonPos, Route(_CRAFT_ITEMDATA[_makingSlotIndex].ITEM_INDEX) ?? MakingRoute.Equipment);
    public int CostumeReceive(int _makingSlotIndex, Vector2 ButtonPos) => Slots.HandOver(_makingSlotIndex, ButtonPos, HatRoute);
    public int ConsumReceive(int _makingSlotIndex, Vector2 ButtonPos) => Slots.HandOver(_makingSlotIndex, ButtonPos, StackRoute);

    /// <summary>Empties a slot at once (its cancel button, a new loom placed): no refund, finished units lost; a hat keeps its recipe.</summary>
    public void LoomCraftCancle(int MakingIndex) => Slots.Cancel(MakingIndex);

    public void RECEIVEINFO_EMPTY(int MakingIndex, bool Empty) => Slots.ShowEmpty(MakingIndex, Empty);
    public void ITEMDATA_CLEAR(int MakingIndex) => Slots.Clear(MakingIndex);

    // ---- rows ----

    private UILoomCraftInfo?[] Rows(int tab) => tab switch { 1 => LoomInfo_01, 2 => LoomInfo_02, 3 => LoomInfo_03, _ => Array.Empty<UILoomCraftInfo?>() };

    /// <summary>A tab's material labels: owned against needed, red while short.</summary>
    public void LoomInit_Materials(int _tapIndex)
    {
        var rows = Rows(_tapIndex);
        for (int r = 1; r <= rows.Length; r++)
        {
            if (rows[r - 1] is not { } row) continue;
            var recipe = Recipe(_tapIndex, r);
            for (int j = 0; j < row.Lb_MatAmount.Length && j < recipe.Count; j++)
                StationLabels.Have(row.Lb_MatAmount[j], recipe[j].Id, recipe[j].Amount, out _);
        }
    }

    /// <summary>Shows the known hat and bag rows and the made marks; rows, marks and badges are only ever switched on here.</summary>
    public void InitLoomList()
    {
        for (int n = 1; n <= Tab2Rows; n++)
        {
            var state = m_iRecipeStateItemIndex_2100[n];
            if (state > 0) Show(g_CraftList02, n);
            if (state == 2) Made(g_CaftComplete02, g_NewImage02, n);
        }
        if (m_iRecipeStateItemIndex_9000[2] > 0) Show(g_CraftList03, SmallBagRow);
        if (m_iRecipeStateItemIndex_9000[3] > 0) Show(g_CraftList03, LargeBagRow);
        if (UIInventory.m_iInventoryBagLevel >= 1) Made(g_CaftComplete03, g_NewImage03, SmallBagRow);
        if (UIInventory.m_iInventoryBagLevel >= 2) Made(g_CaftComplete03, g_NewImage03, LargeBagRow);
        _loomListGrid[2]?.Reposition();
        _loomListGrid[3]?.Reposition();
    }

    private static void Show(GameObject?[] list, int n)
    {
        if (n < list.Length) list[n]?.SetActive(true);
    }

    private static void Made(GameObject?[] marks, GameObject?[] badges, int n)
    {
        Show(marks, n);
        if (n < badges.Length) badges[n]?.SetActive(false);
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

/// <summary>A recipe row or a slot of the loom's window.</summary>
public class UILoomCraftInfo : MakingSlotView
{
    public UILoomManager? _UILoomMng;
}

/// <summary>A recipe row's craft button: queues one unit of the row's product.</summary>
public class UILoomCraftBtn : Button
{
    public UILoomManager? _UILoomMng;
    public int m_iTapIndex;
    /// <summary>The row, from 1.</summary>
    public int m_iCraftIndex;

    protected override void OnClicked()
    {
        HudLinks.PlaySound(HudLinks.ButtonBase03);
        _UILoomMng?.Crafting(m_iTapIndex, m_iCraftIndex, StationLabels.CanvasPoint(this));
    }
}

/// <summary>A slot's receive button, or its cancel button, which cancels at once and says nothing.</summary>
public class UILoomReceiveBtn : Button
{
    public enum BUTTON_TYPE { NONE = 0, RECEIVE = 1, CANCLE = 2 }

    public BUTTON_TYPE _BUTTON_TYPE;
    public UILoomManager? _UILoomMng;
    /// <summary>The slot, 0 to 2.</summary>
    public int m_iReceiveIndex;

    protected override void OnClicked()
    {
        switch (_BUTTON_TYPE)
        {
            case BUTTON_TYPE.RECEIVE: _UILoomMng?.LoomCraftReceive(m_iReceiveIndex, StationLabels.CanvasPoint(this)); break;
            case BUTTON_TYPE.CANCLE: _UILoomMng?.LoomCraftCancle(m_iReceiveIndex); break;
        }
    }
}

/// <summary>A tab page of the loom's window: its material labels are refreshed each time it shows.</summary>
public class UILoomList : Component
{
    public UILoomManager? _uiLoomManager;
    public int TapIndex;

    protected override void OnEnable() => _uiLoomManager?.LoomInit_Materials(TapIndex);
}
