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
/// Cooking on the campfires: each campfire slot 1 to 5 (a grill shares its campfire's) cooks one
/// dish at a time. The player picks a dish from the cook list at a campfire (three rows) or a grill
/// (eight rows); the materials go at once and the dish cooks in seconds of play, but only while that
/// campfire burns. A finished dish waits, marked on the campfire, until it is taken. The manager
/// lives on the HUD's always-on host, so dishes cook while the list is closed and restore when the
/// game scene starts.
/// </summary>
public partial class UICookMng : Component
{
    /// <summary>One cooking slot.</summary>
    public sealed class COOK_INFO
    {
        /// <summary>The dish; 0 for an empty slot.</summary>
        public int COOK_INDEX;
        /// <summary>Seconds of cooking left; 0 when done or empty.</summary>
        public float COOK_STARTTIME;
        /// <summary>Seconds cooked so far (the gauge); back to 0 when the dish is done.</summary>
        public float COOK_CURRENTTIME;
        /// <summary>1 while a finished dish waits.</summary>
        public int COOK_COMPLETE;

        public void Clear()
        {
            COOK_INDEX = COOK_COMPLETE = 0;
            COOK_STARTTIME = COOK_CURRENTTIME = 0f;
        }
    }

    public const int SlotCount = 5, RowCount = 8, CampfireRows = 3;
    public const int NeedFireText = 243, NoRoomText = 142, MakingTimeText = 36;
    /// <summary>The dish of each cook-list row: the three cooked meats, then the grill's dishes.</summary>
    public static readonly int[] RowDishes = { 5007, 5008, 5009, 5012, 5013, 5014, 5015, 5016 };
    /// <summary>Cooked meat, which the tutorial asks for at its step 9 (its counter 8).</summary>
    public const int CookedMeat = 5007, TutorialStep = 9, TutorialCounter = 8;

    public COOK_INFO[] _COOK_INFO { get; } = Enumerable.Range(0, SlotCount).Select(_ => new COOK_INFO()).ToArray();
    public Routine?[] Cou_Cooking { get; } = new Routine?[SlotCount];
    /// <summary>The campfire or grill of the last cook or take.</summary>
    public BuildInfo? _CurrentBonFire;
    /// <summary>Scratch: the owned counts of a recipe's materials.</summary>
    public int[] matHaveAmount = new int[3];

    // ---- the view (set by the builder; a missing piece is skipped) ----

    /// <summary>The cook list's rows, in row order.</summary>
    public UICookInfo?[] _UICookInfo = new UICookInfo?[RowCount];
    /// <summary>Per slot (at slot − 1): its cook, cooking and take buttons, the gauge and its percent, the dish on the last two.</summary>
    public GameObject?[] g_CookBTN_EMPTY = new GameObject?[SlotCount];
    public GameObject?[] g_CookBTN_START = new GameObject?[SlotCount];
    public GameObject?[] g_CookBTN_COMPLETE = new GameObject?[SlotCount];
    public UiSprite?[] Sprt_CookingGauge = new UiSprite?[SlotCount];
    public Label?[] lbl_CookingGaugeText = new Label?[SlotCount];
    public UiSprite?[] Sprt_CookingItem_START = new UiSprite?[SlotCount];
    public UiSprite?[] Sprt_CookingItem_COMPLETE = new UiSprite?[SlotCount];
    public ScrollView? _ScrollView_CookList;

    /// <summary>Slots whose missing campfire was reported, so it is said once.</summary>
    private readonly bool[] _reportedMissing = new bool[SlotCount];

    protected override void Start()
    {
        RestoreSlots();
        for (int n = 1; n <= SlotCount; n++)
            if (_COOK_INFO[n - 1].COOK_COMPLETE > 0) BuildManager._buildManager?.ShowCompleteEffect_Cook(n - 1, MakingSlots.StartMarkDelay);
    }

    // ---- the recipes ----

    /// <summary>The cook-list row of a dish, −1 for a dish no row makes.</summary>
    public static int RowOf(int dish) => Array.IndexOf(RowDishes, dish);

    /// <summary>The materials of a row: one for the cooked meats, two for every other dish.</summary>
    public static IReadOnlyList<(int Id, int Amount)> Recipe(int row)
    {
        if (row is < 0 or >= RowCount) return Array.Empty<(int, int)>();
        var columns = RowDishes[row] is 5007 or 5008 or 5009 ? 1 : 2;
        return Enumerable.Range(0, columns).Select(j => (ItemTable.m_iGrillCookMatIndex[row, j], ItemTable.m_iGrillCookMatAmount[row, j])).ToArray();
    }

    /// <summary>Seconds a dish cooks: its crafting time, 7 % shorter per level of skill 301.</summary>
    public float GetMakingCraftTime(int _makingItemIndex) => SkillEffects.CookingTime(ItemTable.m_fCraftingTime(_makingItemIndex));

    /// <summary>The campfire or grill in reach, with the slot it cooks in; null for anything else.</summary>
    private static (BuildInfo Fire, int Slot)? FireInReach()
    {
        if (MyCharacter._myCharacter?._currectTargetBuildInfo is not { IsDestroyed: false } b) return null;
        if (b.Itemindex is not (7001 or 7003) || b.buildNumberCount is < 1 or > SlotCount) return null;
        return (b, b.buildNumberCount);
    }

    /// <summary>The fire of campfire slot n burns (its fuel gauge is above 0); null when no campfire holds the slot.</summary>
    private static bool? Burns(int n)
    {
        if (BuildManager._CompleteBuildObject_Campfire[n - 1] is not { IsDestroyed: false } fire) return null;
        // The fuel itself: a campfire in the world shows its fill as a stretched bar, with no gauge sprite.
        return fire._campFireGauge is { Fill: > 0f };
    }

    // ---- the cook list ----

    /// <summary>The list was shown or a dish started: the owned materials, each dish's time, the rows of the fire in reach.</summary>
    public void OnEnableInit()
    {
        for (int i = 0; i < _UICookInfo.Length; i++)
        {
            if (_UICookInfo[i] is not { } row) continue;
            var recipe = Recipe(i);
            for (int j = 0; j < row.Lb_MatAmount.Length && j < recipe.Count; j++)
                StationLabels.Have(row.Lb_MatAmount[j], recipe[j].Id, recipe[j].Amount, out _);
            if (row.lbl_CookMakingTime != null)
                row.lbl_CookMakingTime.Text = Cs_Localization_UITEXT.GetGameText(MakingTimeText,
                    GetMakingCraftTime(RowDishes[i]).ToString("0.0", CultureInfo.InvariantCulture));
        }
        foreach (var row in _UICookInfo) row?.GameObject.SetActive(false);
        switch (MyCharacter._myCharacter?._currectTargetBuildInfo?.Itemindex)
        {
            case 7001:
                for (int i = 0; i < CampfireRows && i < _UICookInfo.Length; i++) _UICookInfo[i]?.GameObject.SetActive(true);
                _ScrollView_CookList?.ResetPosition();
                break;
            case 7003:
                foreach (var row in _UICookInfo) row?.GameObject.SetActive(true);
                break;
        }
        UIQuickSlotManager.InitQuickSlot();
    }

    /// <summary>
    /// Starts a dish on the campfire or grill in reach: refused unless one is in reach with its slot
    /// empty; then every material is checked before any is spent.
    /// </summary>
    public void Cooking(int row, int dish)
    {
        if (FireInReach() is not var (fire, n) || _COOK_INFO[n - 1] is not { COOK_INDEX: <= 0, COOK_COMPLETE: <= 0 } d || RowOf(dish) != row)
        {
            Log.Warning($"Dish {dish} (row {row}) was asked for with no campfire or grill in reach whose slot is free; nothing is cooked.");
            return;
        }
        _CurrentBonFire = fire;
        var recipe = Recipe(row);
        if (!StationMaterials.TryPay(recipe, matHaveAmount)) return;
        OnEnableInit();
        StationIcons.Show(Sprt_CookingItem_START[n - 1], dish);
        StationIcons.Show(Sprt_CookingItem_COMPLETE[n - 1], dish);
        d.COOK_INDEX = dish;
        SetCookingIndex_SAVE(n, dish);
        d.COOK_STARTTIME = GetMakingCraftTime(dish);
        d.COOK_CURRENTTIME = 0f;
        StartTimer(n);
        CookBtnStateChange(n);
        UIManager._uiManager?.CloseCookUI();
    }

    private void StartTimer(int n)
    {
        StopCoroutine(Cou_Cooking[n - 1]);
        Cou_Cooking[n - 1] = StartCoroutine(_Cooking(n), nameof(_Cooking));
    }

    /// <summary>
    /// A slot's timer: the dish cooks by the frame time while its campfire burns and waits while it
    /// does not (saying "I need fire" once); done, the campfire shows its marker.
    /// </summary>
    public IEnumerator _Cooking(int n)
    {
        if (n is < 1 or > SlotCount) yield break;
        var d = _COOK_INFO[n - 1];
        var saidNeedFire = false;
        var first = true;
        while (d.COOK_STARTTIME > 0f)
        {
            switch (Burns(n))
            {
                case true:
                    d.COOK_STARTTIME -= Clock.DeltaTime;
                    d.COOK_CURRENTTIME += Clock.DeltaTime;
                    break;
                case false when !saidNeedFire:
                    saidNeedFire = true;
                    UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(NeedFireText));
                    break;
                // A restored dish may look before the registry has raised its campfire: from the next frame on it is missing.
                case null when !first && !_reportedMissing[n - 1]:
                    _reportedMissing[n - 1] = true;
                    Log.Warning($"Cooking slot {n} holds dish {d.COOK_INDEX} but no campfire stands in it; the dish waits.");
                    break;
            }
            first = false;
            var whole = GetMakingCraftTime(d.COOK_INDEX);
            var fill = whole > 0f ? d.COOK_CURRENTTIME / whole : 0f;
            if (Sprt_CookingGauge[n - 1] is { } gauge) gauge.FillAmount = fill;
            if (lbl_CookingGaugeText[n - 1] is { } label) label.Text = ((int)(fill * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
        d.COOK_CURRENTTIME = 0f;
        d.COOK_STARTTIME = 0f;
        BuildManager._buildManager?.ShowCompleteEffect_Cook(n - 1, 0f);
        d.COOK_COMPLETE = 1;
        SetCookingComplete_SAVE(n, 1);
        CookBtnStateChange(n);
        Cou_Cooking[n - 1] = null;
    }

    /// <summary>
    /// Shows slot n's button: take when its dish is done, cook when it is empty, the gauge while it
    /// cooks. Nothing changes while another campfire's slot is in reach.
    /// </summary>
    public void CookBtnStateChange(int numberCount)
    {
        if (MyCharacter._myCharacter?._currectTargetBuildInfo is { } target && target.buildNumberCount != numberCount) return;
        for (int i = 0; i < SlotCount; i++)
        {
            g_CookBTN_EMPTY[i]?.SetActive(false);
            g_CookBTN_START[i]?.SetActive(false);
            g_CookBTN_COMPLETE[i]?.SetActive(false);
        }
        if (numberCount is < 1 or > SlotCount) return;
        var d = _COOK_INFO[numberCount - 1];
        var shown = d.COOK_COMPLETE >= 1 ? g_CookBTN_COMPLETE : d.COOK_INDEX <= 0 ? g_CookBTN_EMPTY : g_CookBTN_START;
        shown[numberCount - 1]?.SetActive(true);
    }

    /// <summary>Takes the finished dish of the campfire or grill in reach; it stays when the bag has no room for it.</summary>
    public void CookReceive(Vector2 p)
    {
        if (FireInReach() is not var (fire, n)) return;
        _CurrentBonFire = fire;
        var d = _COOK_INFO[n - 1];
        if (d.COOK_INDEX <= 0 || d.COOK_STARTTIME > 0f) return;
        var dish = d.COOK_INDEX;
        if (!InventoryData.SetItemAmountInventory(dish, 1))
        {
            UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(NoRoomText));
            return;
        }
        StationLabels.Received(p, ItemTable.GetItemName(dish) + " x1", dish);
        d.COOK_INDEX = 0;
        d.COOK_COMPLETE = 0;
        EncryptedPlayerPrefs.WriteTogether(() =>
        {
            SetCookingIndex_SAVE(n, 0);
            SetCookingComplete_SAVE(n, 0);
        });
        BuildManager._buildManager?.HideCompleteEffect_Cook(n - 1, 0f);
        CookBtnStateChange(n);
        UIArchievementsMng.Raise(UIArchievementsMng.Dishes);
        if (dish == CookedMeat && TutorialManager.m_iTutorialIndex == TutorialStep)
        {
            TutorialManager.m_iTutorialValue[TutorialCounter] += 1;
            TutorialManager.TUTORIAL_VALUE_08 = TutorialManager.m_iTutorialValue[TutorialCounter];
            GameManager._gameManager?._tutorialManager?.SetTutorial();
        }
    }

    /// <summary>Empties slot n (its campfire replaced or demolished): the timer stops, both keys are written as 0.</summary>
    public void ClearSaveData(int numberCount)
    {
        if (numberCount is < 1 or > SlotCount) return;
        StopCoroutine(Cou_Cooking[numberCount - 1]);
        Cou_Cooking[numberCount - 1] = null;
        _COOK_INFO[numberCount - 1].Clear();
        ClearSavedSlot(numberCount);
    }

    /// <summary>The slot's saved dish and finished mark, written as 0.</summary>
    public static void ClearSavedSlot(int numberCount) => EncryptedPlayerPrefs.WriteTogether(() =>
    {
        SetCookingIndex_SAVE(numberCount, 0);
        SetCookingComplete_SAVE(numberCount, 0);
    });

    // ---- restoring ----

    /// <summary>
    /// The slots as saved: an unfinished dish starts again at its full time, a finished one stays
    /// finished. A dish no row makes empties its slot, written back and reported.
    /// </summary>
    public void RestoreSlots()
    {
        for (int n = 1; n <= SlotCount; n++)
        {
            var dish = GetCookingIndex_SAVE(n);
            if (dish <= 0) continue;
            var d = _COOK_INFO[n - 1];
            if (RowOf(dish) < 0)
            {
                Log.Warning($"Cooking slot {n} was saved with dish {dish}, which no cook-list row makes; it is emptied.");
                d.Clear();
                ClearSavedSlot(n);
                continue;
            }
            d.COOK_INDEX = dish;
            d.COOK_COMPLETE = GetCookingComplete_SAVE(n) >= 1 ? 1 : 0;
            StationIcons.Show(Sprt_CookingItem_START[n - 1], dish);
            StationIcons.Show(Sprt_CookingItem_COMPLETE[n - 1], dish);
            d.COOK_STARTTIME = d.COOK_COMPLETE == 1 ? 0f : GetMakingCraftTime(dish);
            d.COOK_CURRENTTIME = 0f;
            StartTimer(n);
            CookBtnStateChange(n);
        }
    }

    // ---- saved keys by slot number ----

    public static NumberedKeys SavedDishes { get; } = new("COOKING_INDEX", SlotCount);
    public static NumberedKeys SavedDone { get; } = new("COOKING_COMPLETE", SlotCount);

    public static int GetCookingIndex_SAVE(int number) => SavedDishes.Get(number);
    public static int GetCookingComplete_SAVE(int number) => SavedDone.Get(number);
    public static void SetCookingIndex_SAVE(int number, int itemIndex) => SavedDishes.Set(number, itemIndex);
    public static void SetCookingComplete_SAVE(int number, int completeCount) => SavedDone.Set(number, completeCount);
}

/// <summary>A row of the cook list: its materials' owned counts, its cooking time, its dish.</summary>
public class UICookInfo : Component
{
    public Label?[] Lb_MatAmount = Array.Empty<Label?>();
    public Label? lbl_CookMakingTime;
    public int iCookItemIndex;
}

/// <summary>A row's cook button: starts its dish on the campfire or grill in reach.</summary>
public class UICookBtn : Button
{
    /// <summary>The row, 0 to 7.</summary>
    public int m_iCookIndex;
    /// <summary>The dish.</summary>
    public int m_iItemIndex;
    public UICookMng? _UICookMng;

    protected override void OnClicked() => _UICookMng?.Cooking(m_iCookIndex, m_iItemIndex);
}

/// <summary>A slot's take button: takes the finished dish of the campfire or grill in reach.</summary>
public class UICookReceiveBtn : Button
{
    public UICookMng? _UICookMng;

    protected override void OnClicked() => _UICookMng?.CookReceive(StationLabels.CanvasPoint(this));
}
