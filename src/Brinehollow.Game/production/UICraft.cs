using System.Collections;
using System.Globalization;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Production;

/// <summary>
/// Hand crafting: the HUD's slide-in panel, usable anywhere on land, with three tabs (tools and
/// weapons, buildings and boats, other items). Each row shows the owned count of its materials
/// against the amounts needed; a tool or other item is made at once, its paid materials floating
/// up from the row, and a building or boat starts its placement, paid when it is confirmed.
/// Nothing here is saved: the bag and the owned counts it writes through save themselves.
/// </summary>
public class UICraft : Component
{
    public const int BuildingTab = 2;

    /// <summary>How many of each building may stand, by id − 7000: five campfires and grills, one of each other.</summary>
    public static readonly int[] m_iBuildMakeMaxCount = BuildLimits();

    private static int[] BuildLimits()
    {
        var limits = new int[30];
        limits[1] = limits[3] = 5;
        foreach (var id in new[] { 7006, 7007, 7009, 7021, 7023, 7027 }) limits[id - 7000] = 1;
        return limits;
    }

    /// <summary>List positions of the buildings tab (from 0) that a skill level unlocks, with the product each shows.</summary>
    public static readonly (int Position, int Product)[] LockedBuildRows =
        { (3, 7007), (4, 7009), (7, 7027), (9, 8003), (10, 8006), (11, 8008) };
    /// <summary>The other-items row of the oar 6101, shown once its recipe is found (list position from 0).</summary>
    public const int OarPosition = 7, OarMark = 8, OarRecipeState = 15;

    /// <summary>Seconds a payment-label set adds to the delay by its number of materials.</summary>
    public static float LabelSetSeconds(int materials) => 0.05f + StationLabels.Gap * materials;
    /// <summary>Canvas units the payment labels rise left of the row's centre.</summary>
    public const float LabelOffsetX = -54f;

    /// <summary>The rows of the three tabs, in list order.</summary>
    public UICraftInfo?[] _UICraftWeapon = Array.Empty<UICraftInfo?>();
    public UICraftInfo?[] _UICraftBuild = Array.Empty<UICraftInfo?>();
    public UICraftInfo?[] _UICraftEtc = Array.Empty<UICraftInfo?>();
    /// <summary>New-recipe marks of the building list and of the other-items list, by list position from 0.</summary>
    public GameObject?[] g_NewImage02 = Array.Empty<GameObject?>();
    public GameObject?[] g_NewImage03 = Array.Empty<GameObject?>();
    /// <summary>"(built/limit)" of each building, by id − 7000; a missing one is skipped.</summary>
    public Label?[] lbl_BuildMakeCount = new Label?[30];
    public Grid? _craftBuildListGrid;
    /// <summary>Seconds the payment labels already waiting still need; lowered while the panel shows.</summary>
    public float m_fItemDeleteDelayTime;

    protected override void OnEnable()
    {
        var ui = UIManager._uiManager;
        UIManager.Hide(ui?.g_UIMainMenuBTN);
        ui?.OpenCraftUI();
        UICraftBuildInit();
    }

    protected override void Update()
    {
        if (m_fItemDeleteDelayTime > 0f) m_fItemDeleteDelayTime -= Clock.DeltaTime;
    }

    /// <summary>The panel was shown: the buildings tab's labels, its rows unlocked by the skills, its grid laid out again.</summary>
    public void UICraftBuildInit()
    {
        UICraftBuildInit_Mat();
        foreach (var (position, _) in LockedBuildRows) ShowRow(_UICraftBuild, position, false);
        ShowRow(_UICraftBuild, 12, false);
        foreach (var (position, product) in LockedBuildRows)
            if (SkillEffects.BuildingOffered(product)) ShowRow(_UICraftBuild, position, true);
        if (_craftBuildListGrid != null) _craftBuildListGrid.Reposition();
    }

    private static void ShowRow(UICraftInfo?[] rows, int position, bool shown)
    {
        if (position >= 0 && position < rows.Length) rows[position]?.GameObject.SetActive(shown);
    }

    public void UICraftWeaponInit() => Refresh(_UICraftWeapon, ItemTable.m_iCraftMatIndex_01, ItemTable.m_iCraftMatNeed_01);

    public void UICraftBuildInit_Mat()
    {
        Refresh(_UICraftBuild, ItemTable.m_iCraftMatIndex_02, ItemTable.m_iCraftMatNeed_02);
        for (int i = 0; i < 30 && i < lbl_BuildMakeCount.Length; i++)
            if (lbl_BuildMakeCount[i] is { } count)
                count.Text = "(" + Num(BuildManager.m_icurrentBuildMakeCount[i]) + "/" + Num(m_iBuildMakeMaxCount[i]) + ")";
    }

    public void UICraftEtcInit()
    {
        Refresh(_UICraftEtc, ItemTable.m_iCraftMatIndex_03, ItemTable.m_iCraftMatNeed_03);
        ShowRow(_UICraftEtc, OarPosition, UIResearchMng.m_iResearch_ItemState[OarRecipeState] >= 1);
    }

    private static void Refresh(UICraftInfo?[] rows, int[,] ids, int[,] needs)
    {
        foreach (var row in rows)
        {
            if (row?._ItemInfo is not { } info || row.m_iInfoIndex < 1 || row.m_iInfoIndex > ids.GetLength(0)) continue;
            var r = row.m_iInfoIndex - 1;
            for (int j = 0; j < info.Lb_MatAmount.Length && j < ids.GetLength(1); j++)
                StationLabels.Have(info.Lb_MatAmount[j], ids[r, j], needs[r, j], out _);
        }
    }

    /// <summary>Refreshes a tab's labels by its number (1 tools, 2 buildings, 3 other items).</summary>
    public void RefreshTab(int tab)
    {
        switch (tab)
        {
            case 1: UICraftWeaponInit(); break;
            case 2: UICraftBuildInit_Mat(); break;
            case 3: UICraftEtcInit(); break;
        }
    }

    public void HideNewMark(GameObject?[] marks, int index)
    {
        if (index >= 0 && index < marks.Length) marks[index]?.SetActive(false);
    }

    // ---- payment labels ----

    public void ItemDeleteText(float DelayTime, Vector2 ButtonPos, int Mat_Index_01, int Mat_Amount_01) =>
        ItemDeleteText(DelayTime, ButtonPos, new[] { (Mat_Index_01, Mat_Amount_01) });

    public void ItemDeleteText(float DelayTime, Vector2 ButtonPos, int Mat_Index_01, int Mat_Amount_01, int Mat_Index_02, int Mat_Amount_02) =>
        ItemDeleteText(DelayTime, ButtonPos, new[] { (Mat_Index_01, Mat_Amount_01), (Mat_Index_02, Mat_Amount_02) });

    public void ItemDeleteText(float DelayTime, Vector2 ButtonPos, int Mat_Index_01, int Mat_Amount_01, int Mat_Index_02, int Mat_Amount_02,
        int Mat_Index_03, int Mat_Amount_03) =>
        ItemDeleteText(DelayTime, ButtonPos, new[] { (Mat_Index_01, Mat_Amount_01), (Mat_Index_02, Mat_Amount_02), (Mat_Index_03, Mat_Amount_03) });

    /// <summary>
    /// Starts one set of payment labels: the set first adds its own length to the delay, so a set
    /// started while another is still showing waits for it instead of overlapping.
    /// </summary>
    public void ItemDeleteText(float DelayTime, Vector2 ButtonPos, IReadOnlyList<(int Id, int Amount)> materials)
    {
        if (materials.Count == 0) return;
        m_fItemDeleteDelayTime += LabelSetSeconds(materials.Count);
        StartCoroutine(StationLabels.Spent(DelayTime, ButtonPos + new Vector2(LabelOffsetX, 0f), materials), "_itemDeleteText");
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A row of a crafting list (or a slot of a station window): the holders of its view objects.</summary>
public class UICraftInfo : Component
{
    public enum CRAFT_TYPE
    {
        NONE = 0, CRAFT_WEAPON_MAT_LIST = 1, RECEIVE = 2, CRAFT_WEAPON_MAT_SELECT = 3, CRAFT_CANCLE = 4, CRAFT_ETC_MAT_LIST = 5, CRAFT_ETC_MAT_SELECT = 6,
    }

    public CRAFT_TYPE _CRAFT_TYPE;
    public UICraftStandMng? _UICraftStandMng;
    /// <summary>The row's number in its tab's recipe table, from 1.</summary>
    public int m_iInfoIndex;
    public UICraftReceiveInfo? _ReceiveInfo;
    public UICraftMatInfo? _MatInfo;
    public UICraftItemInfo? _ItemInfo;
}

public sealed class UICraftReceiveInfo
{
    public GameObject? Obj_CraftOpen, Obj_CraftLock, Obj_Crafting, Obj_CraftEmpty;
    public UiSprite? Sprt_CraftItem, Sprt_CraftGauge, Sprt_CraftCompleteItem;
    public Label? Lb_CrafName, Lb_CrafAmount, Lb_CrafTime, Lb_CrafCompleteAmount;
}

public sealed class UICraftMatInfo
{
    public GameObject? Obj_EnableMatList, Obj_DisableMatList;
    public Label? Lb_Amount;
}

public sealed class UICraftItemInfo
{
    public GameObject? Obj_EnableMatList, Obj_DisableMatList;
    public UiSprite? Sprt_CraftItem, Sprt_Mat;
    public Label? Lb_CraftItemName;
    /// <summary>One label per material column of the row: owned / needed.</summary>
    public Label?[] Lb_MatAmount = Array.Empty<Label?>();
}

/// <summary>One tab's list of the crafting panel; showing it refreshes its labels.</summary>
public class UICraftList : Component
{
    public UICraft? _uiCraft;
    /// <summary>1 tools and weapons, 2 buildings and boats, 3 other items.</summary>
    public int TapIndex;

    protected override void OnEnable() => _uiCraft?.RefreshTab(TapIndex);
}

/// <summary>A row's button of the crafting panel: makes its product, or starts its placement.</summary>
public partial class UICraftListBTN : Button
{
    public const int SwimmingText = 150, AboardText = 151, ShortText = 139, NoRoomText = 142, TutorialText = 152;
    /// <summary>The shelter the tutorial leads to; it cannot be chosen before the tutorial's step 8.</summary>
    public const int TutorialShelter = 7006, TutorialShelterStep = 8;
    /// <summary>The pickaxe, whose crafting at tutorial step 4 is that step's mission.</summary>
    public const int TutorialPickaxe = 1401, TutorialPickaxeStep = 4;

    /// <summary>The item id last chosen in the hand-crafting list; the replace popup places it again.</summary>
    public static int m_iCurrentCraftIndex;

    public static void Reset() => m_iCurrentCraftIndex = 0;

    /// <summary>The product; the row number in its tab's recipe table, from 1.</summary>
    public int index;
    public int iFlowNumber;
    /// <summary>Scratch: the owned counts of the row's materials.</summary>
    public int[] matHaveAmount = new int[4];
    public UICraft? _uiCraft;

    protected override void OnClicked() => SetCraft(index);

    /// <summary>The row's choice: refused in the water or aboard, a material short or no room; else made, or placed.</summary>
    public void SetCraft(int _index)
    {
        if (MyCharacter.m_bCharacterSwimState) { Refuse(SwimmingText); return; }
        if (MyCharacter.m_bPlayerShipBoarding) { Refuse(AboardText); return; }
        HudLinks.PlaySound(HudLinks.ButtonBase03);
        m_iCurrentCraftIndex = _index;
        switch (_index)
        {
            case <= 4999: MakeTool(_index); break;
            case 5001 or 5003 or 5004 or 5027 or 5029 or 5081 or 6031 or 6101: MakeOther(_index); break;
            case >= 7001 and <= 8499: StartBuilding(_index); break;
        }
    }

    private static void Refuse(int text) => HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(text), "red");

    // The row's materials in column order, the empty columns left out.
    private IReadOnlyList<(int Id, int Amount)> Materials(int[,] ids, int[,] needs, int columns)
    {
        var r = iFlowNumber - 1;
        var list = new List<(int, int)>();
        if (r < 0 || r >= ids.GetLength(0)) return list;
        for (int j = 0; j < columns && j < ids.GetLength(1); j++)
            if (ids[r, j] != 0) list.Add((ids[r, j], needs[r, j]));
        return list;
    }

    // The first short material stops the check.
    private bool AllOwned(IReadOnlyList<(int Id, int Amount)> materials)
    {
        for (int j = 0; j < materials.Count; j++)
        {
            matHaveAmount[j] = ItemData.GetItemIndex(materials[j].Id);
            if (matHaveAmount[j] < materials[j].Amount) { Refuse(ShortText); return false; }
        }
        return true;
    }

    private static void Pay(IReadOnlyList<(int Id, int Amount)> materials)
    {
        foreach (var (id, amount) in materials)
        {
            ItemData.SetItemIndex(id, ItemData.GetItemIndex(id) - amount);
            InventoryData.SetDeclineItemAmountInventory(id, amount);
        }
    }

    private void PayLabels(IReadOnlyList<(int Id, int Amount)> materials)
    {
        if (_uiCraft == null) return;
        _uiCraft.ItemDeleteText(_uiCraft.m_fItemDeleteDelayTime, StationLabels.CanvasPoint(this), materials);
    }

    private void MakeTool(int id)
    {
        var materials = Materials(ItemTable.m_iCraftMatIndex_01, ItemTable.m_iCraftMatNeed_01, 3);
        if (!AllOwned(materials)) return;
        if (!InventoryData.GetCheckEmptyInventory_NoAmountItem()) { Refuse(NoRoomText); return; }
        PayLabels(materials);
        if (id == TutorialPickaxe && TutorialManager.m_iTutorialIndex == TutorialPickaxeStep) GatherLinks.SetTutorial();
        InventoryData.SetInventoryValue(InventoryData.GetEmptyInventoryPosition(), ItemTable.m_sItemValue(id));
        Pay(materials);
        if (ItemTable.GetItemType(id) == (int)ItemType.WEAPON) UIArchievementsMng.Raise(UIArchievementsMng.Weapons);
        UIQuickSlotManager.InitQuickSlot();
        _uiCraft?.UICraftWeaponInit();
    }

    private void MakeOther(int id)
    {
        var materials = Materials(ItemTable.m_iCraftMatIndex_03, ItemTable.m_iCraftMatNeed_03, id is 5027 or 6031 ? 1 : 2);
        if (!AllOwned(materials)) return;
        if (!InventoryData.SetItemAmountInventory(id, id == 5029 ? 8 : 1)) { Refuse(NoRoomText); return; }
        Pay(materials);
        UIQuickSlotManager.InitQuickSlot();
        PayLabels(materials);
        _uiCraft?.UICraftEtcInit();
        if (id == 6101 && _uiCraft != null) _uiCraft.HideNewMark(_uiCraft.g_NewImage03, UICraft.OarMark);
    }

    private void StartBuilding(int id)
    {
        if (id == TutorialShelter && TutorialManager.m_iTutorialIndex < TutorialShelterStep) { Refuse(TutorialText); return; }
        var r = iFlowNumber - 1;
        var kinds = r >= 0 && r < ItemTable.m_iCraftMatKindCount_02.Length ? ItemTable.m_iCraftMatKindCount_02[r] : 0;
        if (!AllOwned(Materials(ItemTable.m_iCraftMatIndex_02, ItemTable.m_iCraftMatNeed_02, kinds))) return;
        var registry = BuildManager._buildManager ?? throw new InvalidOperationException("The game scene has no building manager to place a building.");
        registry.SetMakeBuild(id, false);
        // The mark goes whatever the placement did (the limit's popup included).
        if (_uiCraft != null)
        {
            foreach (var (position, product) in UICraft.LockedBuildRows)
                if (product == id) _uiCraft.HideNewMark(_uiCraft.g_NewImage02, position);
        }
    }
}
