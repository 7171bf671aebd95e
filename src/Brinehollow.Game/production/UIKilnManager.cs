using System.Collections;
using System.Globalization;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Production;

/// <summary>The kiln's one line: a product kind and its units, waiting, running and finished but not received.</summary>
public sealed class PROCESS_INFO
{
    /// <summary>Recipe row 0 to 2 of the product.</summary>
    public int PROCESS_NUM;
    /// <summary>The product; 0 for an empty kiln.</summary>
    public int PROCESS_INDEX;
    /// <summary>Units in the line: waiting, in progress and finished.</summary>
    public int PROCESS_AMOUNT;
    /// <summary>Seconds left on the unit being made; not saved.</summary>
    public float PROCESS_TIME;
    /// <summary>Finished units waiting to be received.</summary>
    public int PROCESS_COMPLETE;

    public void Clear()
    {
        PROCESS_NUM = PROCESS_INDEX = PROCESS_AMOUNT = PROCESS_COMPLETE = 0;
        PROCESS_TIME = 0f;
    }
}

/// <summary>
/// The kiln (building 7027): ore into ingots, one product kind at a time, each unit against a timer
/// in seconds of play that runs only while coal is loaded. Loaded coal burns one piece every 5 s
/// while the queued units still need coal (2, 3 or 4 pieces a unit by recipe). The manager lives on
/// the HUD's always-on host: the line restores when the game scene starts and keeps smelting and
/// burning while the window is closed; the window only shows it.
/// </summary>
public partial class UIKilnManager : Component
{
    public const int BuildingId = 7027, Coal = 6012;
    public const int InUseText = 145, NoCoalText = 144, NothingFinishedText = 148, ProcessDoneText = 146, ProcessingText = 147;
    /// <summary>Seconds a piece of loaded coal burns.</summary>
    public const float FUEL_LIFETIME = 5f;
    /// <summary>A unit is finished when less than this is left.</summary>
    public const float DoneWithin = 0.05f;
    /// <summary>Coal pieces a unit needs, by recipe row.</summary>
    public static readonly int[] FuelNeedTable = { 2, 3, 4 };
    /// <summary>A material or the coal count that is short, and an empty kiln's coal.</summary>
    public static readonly Color ShortRed = Color.FromBytes(220, 50, 50, 255);
    public static readonly Color NoCoalRed = Color.FromBytes(210, 42, 42, 255);

    public PROCESS_INFO _PROCESSING_INFO { get; } = new();
    /// <summary>Coal pieces loaded in the kiln; saved as "CHARGE_FUEL".</summary>
    public int GetSaveFuelCount;
    /// <summary>Coal pieces the queued units still need; not saved.</summary>
    public int iFuelNeedCount;
    /// <summary>Seconds the current piece has burnt; not saved.</summary>
    public float fFuelCurrentTime;
    /// <summary>Seconds the waiting payment labels still need.</summary>
    public float fDeleteProccesingDelay;
    /// <summary>Scratch: the owned count of the ore during one queue attempt.</summary>
    public int matHaveAmount;
    public Routine? Cou_Proccesing;
    public Routine? Cou_ProccesingText;

    // ---- the view (set by the window's builder; a missing piece is skipped) ----

    /// <summary>The window the kiln shows in; the manager stays on while it is closed.</summary>
    public GameObject? g_KilnWindow;
    /// <summary>The window's buttons: the three recipe rows (by row), receive, cancel and the coal loader.</summary>
    public UIKilnItemInfo?[] _UIKilnItemInfo = Array.Empty<UIKilnItemInfo?>();
    public GameObject? g_ProccesingPanel;
    public GameObject? g_EmptyPanel;
    /// <summary>The window's flames, shown while a unit smelts.</summary>
    public GameObject? g_FireEffect;
    /// <summary>The no-coal sign, shown while a unit waits for coal.</summary>
    public GameObject? g_FuelEmpty;
    public UiSprite?[] Sprt_Mat = Array.Empty<UiSprite?>();
    public Label?[] Lb_MatAmount = Array.Empty<Label?>();
    public UiSprite? Sprt_ProccesingGauge;
    public UiSprite? Sprt_ProccesingItem;
    public UiSprite? Sprt_ProccesingItemReceive;
    public Label? Lb_ProccesingItem;
    public Label? Lb_ProccesingAmount;
    public Label? Lb_ProccesingTime;
    public Label? Lb_ProccesingReceiveItem;
    public UiSprite? sprite_FuelGauge;
    public Label? lbl_FuelAmount;

    private GameObject? _fire;

    /// <summary>
    /// The fire of the kiln in reach, pointed at when the kiln comes into reach; it takes the line's
    /// state at once. Before any kiln was in reach the standing kiln's own fire is used, so a kiln
    /// restored mid-smelt burns where it stands.
    /// </summary>
    public GameObject? Obj_ProccesingFire
    {
        get => _fire is { IsDestroyed: false } ? _fire : BuildManager._CompleteBuildObject[BuildingId - 7000]?.Obj_KilnProccesingFire;
        set
        {
            _fire = value;
            Fire(Running && GetSaveFuelCount > 0);
        }
    }

    /// <summary>Whether the window shows the burning (true) or the no-coal (false) state; null before either.</summary>
    private bool? _burning;

    /// <summary>A unit is being smelted or waits for coal.</summary>
    private bool Running => _PROCESSING_INFO.PROCESS_INDEX > 0 && _PROCESSING_INFO.PROCESS_COMPLETE < _PROCESSING_INFO.PROCESS_AMOUNT;

    protected override void Start()
    {
        RestoreLine();
        if (_PROCESSING_INFO.PROCESS_COMPLETE > 0) BuildManager._buildManager?.ShowCompleteEffect(BuildingId, MakingSlots.StartMarkDelay);
    }

    protected override void Update() => Burn(Clock.DeltaTime);

    /// <summary>Each frame: loaded coal burns while units still need it; the payment labels' delay runs down.</summary>
    public void Burn(float dt)
    {
        if (iFuelNeedCount > 0 && GetSaveFuelCount > 0)
        {
            fFuelCurrentTime += dt;
            if (fFuelCurrentTime >= FUEL_LIFETIME)
            {
                iFuelNeedCount -= 1;
                GetSaveFuelCount -= 1;
                CHARGE_FUEL = GetSaveFuelCount;
                InitFuelText();
                fFuelCurrentTime = 0f;
            }
            if (sprite_FuelGauge != null) sprite_FuelGauge.FillAmount = fFuelCurrentTime / FUEL_LIFETIME;
        }
        if (fDeleteProccesingDelay > 0f) fDeleteProccesingDelay -= dt;
    }

    // ---- recipes ----

    /// <summary>The recipe row of a product, −1 for anything the kiln does not make.</summary>
    public static int RowOf(int product) => Array.IndexOf(ItemTable.m_iKilnItemIndex, product);

    /// <summary>Seconds per unit: the item's crafting time, 7 % shorter per level of skill 314.</summary>
    public float GetMakingCraftTime(int _makingItemIndex) => SkillEffects.KilnTime(ItemTable.m_fCraftingTime(_makingItemIndex));

    // ---- queueing ----

    /// <summary>
    /// Queues units of a recipe row: refused while the kiln holds another product (finished or not)
    /// or while the ore is short; the ore is spent at once, the coal is asked for as the units smelt.
    /// </summary>
    public void KilnProcessing(int KilnFlowIndex, int Amount, Vector2 ButtonPos)
    {
        if (KilnFlowIndex is < 0 or > 2 || Amount <= 0) return;
        var d = _PROCESSING_INFO;
        var product = ItemTable.m_iKilnItemIndex[KilnFlowIndex];
        if (d.PROCESS_INDEX > 0 && d.PROCESS_INDEX != product)
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(InUseText), "red");
            return;
        }
        var ore = ItemTable.m_iKilnMatIndex[KilnFlowIndex, 0];
        var need = ItemTable.m_iKilnMatNeed[KilnFlowIndex, 0] * Amount;
        matHaveAmount = ItemData.GetItemIndex(ore);
        if (matHaveAmount < need)
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(139), "red");
            return;
        }
        ItemData.SetItemIndex(ore, matHaveAmount - need);
        InventoryData.SetDeclineItemAmountInventory(ore, need);
        // The bar shows the ore that is left (the queue takes it from the bag like the coal's loader).
        UIQuickSlotManager.InitQuickSlot();
        g_FireEffect?.SetActive(true);
        ProccesingEmptySet(false);
        iFuelNeedCount += FuelNeedTable[KilnFlowIndex] * Amount;
        d.PROCESS_NUM = KilnFlowIndex;
        d.PROCESS_INDEX = product;
        if (d.PROCESS_TIME <= 0f) d.PROCESS_TIME = GetMakingCraftTime(product);
        d.PROCESS_AMOUNT += Amount;
        Save();
        DeleteMatSet(product, ButtonPos);
        KilnInit_Materials();
        StopRoutines();
        _burning = null;
        Cou_Proccesing = StartCoroutine(_KilnProccesing(KilnFlowIndex, false), nameof(_KilnProccesing));
        Cou_ProccesingText = StartCoroutine(_KilnProccesText(), nameof(_KilnProccesText));
    }

    private void StopRoutines()
    {
        StopCoroutine(Cou_Proccesing);
        StopCoroutine(Cou_ProccesingText);
        Cou_Proccesing = Cou_ProccesingText = null;
    }

    // ---- smelting ----

    /// <summary>
    /// The unit timer: counts the running unit down while coal is loaded (showing the fire) and
    /// waits while none is (showing the no-coal sign); each finished unit is counted and the next
    /// one goes on from the next frame, until every unit is finished.
    /// </summary>
    public IEnumerator _KilnProccesing(int ArrayIndex, bool _bComplete)
    {
        var d = _PROCESSING_INFO;
        ProccesingSet(ArrayIndex);
        var whole = GetMakingCraftTime(d.PROCESS_INDEX);
        while (true)
        {
            var elapsed = whole - d.PROCESS_TIME;
            Gauge(elapsed, whole);
            if (Lb_ProccesingTime != null) Lb_ProccesingTime.Text = UITableMng.TimeString(d.PROCESS_TIME);
            while (d.PROCESS_TIME > DoneWithin)
            {
                if (GetSaveFuelCount <= 0) ShowBurning(false);
                else
                {
                    var dt = Clock.DeltaTime;
                    d.PROCESS_TIME -= dt;
                    elapsed += dt;
                    Gauge(elapsed, whole);
                    if (Lb_ProccesingTime != null) Lb_ProccesingTime.Text = UITableMng.TimeString(d.PROCESS_TIME);
                    ShowBurning(true);
                }
                yield return null;
            }
            d.PROCESS_TIME = 0f;
            if (!_bComplete)
            {
                d.PROCESS_COMPLETE += 1;
                Save();
            }
            BuildManager._buildManager?.ShowCompleteEffect(BuildingId, 0f);
            if (d.PROCESS_COMPLETE < d.PROCESS_AMOUNT)
            {
                d.PROCESS_TIME = whole;
                _bComplete = false;
                g_FireEffect?.SetActive(true);
                ProccesingSet(ArrayIndex);
                yield return null;
                continue;
            }
            StopCoroutine(Cou_ProccesingText);
            Cou_ProccesingText = null;
            if (Lb_ProccesingItem != null) Lb_ProccesingItem.Text = Cs_Localization_UITEXT.GetGameText(ProcessDoneText);
            if (Lb_ProccesingTime != null) Lb_ProccesingTime.Text = "";
            ProccesingSet(ArrayIndex);
            g_FireEffect?.SetActive(false);
            Fire(false);
            _burning = null;
            Cou_Proccesing = null;
            yield break;
        }
    }

    private void Gauge(float elapsed, float whole)
    {
        if (Sprt_ProccesingGauge != null) Sprt_ProccesingGauge.FillAmount = whole > 0f ? elapsed / whole : 0f;
    }

    /// <summary>The burning or the no-coal look, switched only when it changes.</summary>
    private void ShowBurning(bool burning)
    {
        if (_burning == burning) return;
        _burning = burning;
        g_FireEffect?.SetActive(burning);
        g_FuelEmpty?.SetActive(!burning);
        Fire(burning);
    }

    private void Fire(bool on)
    {
        if (Obj_ProccesingFire is { } fire && fire.ActiveSelf != on) fire.SetActive(on);
    }

    /// <summary>The line's name while it smelts: the product, "processing" and one to three dots, a second each.</summary>
    public IEnumerator _KilnProccesText()
    {
        while (true)
        {
            for (int dots = 1; dots <= 3; dots++)
            {
                if (Lb_ProccesingItem != null)
                    Lb_ProccesingItem.Text = ItemTable.GetItemName(_PROCESSING_INFO.PROCESS_INDEX) + " " + Cs_Localization_UITEXT.GetGameText(ProcessingText) + new string('.', dots);
                yield return new WaitForSeconds(1f);
            }
            yield return null;
        }
    }

    // ---- coal ----

    /// <summary>Loads one piece of coal from the bag; there is no upper limit, and no product is needed.</summary>
    public void ChargeFuel(Vector2 _buttonPos)
    {
        var have = ItemData.GetItemIndex(Coal);
        if (have <= 0)
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(NoCoalText), "red");
            return;
        }
        ItemData.SetItemIndex(Coal, have - 1);
        InventoryData.SetDeclineItemAmountInventory(Coal, 1);
        UIQuickSlotManager.InitQuickSlot();
        GetSaveFuelCount += 1;
        CHARGE_FUEL = GetSaveFuelCount;
        InitFuelText();
        DeleteMatSet(Coal, _buttonPos);
    }

    // ---- receiving and stopping ----

    /// <summary>Hands every finished unit over at once, or none when they do not all fit.</summary>
    public void ProccesingReceive(Vector2 ButtonPos)
    {
        var d = _PROCESSING_INFO;
        if (d.PROCESS_COMPLETE <= 0)
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(NothingFinishedText), "red");
            return;
        }
        var count = d.PROCESS_COMPLETE;
        if (!InventoryData.SetItemAmountInventory(d.PROCESS_INDEX, count))
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(MakingSlots.NoRoomText), "red");
            return;
        }
        StationLabels.Received(ButtonPos, ItemTable.GetItemName(d.PROCESS_INDEX) + " x" + Num(count), d.PROCESS_INDEX);
        d.PROCESS_COMPLETE = 0;
        d.PROCESS_AMOUNT -= count;
        Save();
        if (d.PROCESS_AMOUNT <= 0) ProccesingStop();
        else ProccesingSet(d.PROCESS_NUM);
        BuildManager._buildManager?.HideCompleteEffect(BuildingId, 0f);
    }

    /// <summary>
    /// Empties the line at once (the cancel button, the last units received, a new kiln placed):
    /// no ore comes back and finished units are lost; the loaded coal stays.
    /// </summary>
    public void ProccesingStop()
    {
        StopRoutines();
        ProccesingEmptySet(true);
        fFuelCurrentTime = 0f;
        iFuelNeedCount = 0;
        _PROCESSING_INFO.Clear();
        _burning = null;
        g_FireEffect?.SetActive(false);
        g_FuelEmpty?.SetActive(false);
        if (sprite_FuelGauge != null) sprite_FuelGauge.FillAmount = 0f;
        BuildManager._buildManager?.HideCompleteEffect(BuildingId, 0f);
        Save();
    }

    // ---- saving and restoring ----

    /// <summary>The line's three keys, written together.</summary>
    private void Save()
    {
        var d = _PROCESSING_INFO;
        EncryptedPlayerPrefs.WriteTogether(() =>
        {
            KILN_INDEX_SAVE_7027 = d.PROCESS_INDEX;
            KILN_AMOUNT_SAVE_7027 = d.PROCESS_AMOUNT;
            KILN_COMPLETE_SAVE_7027 = d.PROCESS_COMPLETE;
        });
    }

    /// <summary>
    /// The line as saved: a unit that was in progress starts again at its full time and the coal
    /// need is that of one unit; finished units stay finished. A damaged record (a product the kiln
    /// does not make, no units) empties the line, finished units outside 0 to the units are clamped;
    /// either way the keys are written back.
    /// </summary>
    public void RestoreLine()
    {
        var product = KILN_INDEX_SAVE_7027;
        if (product <= 0) return;
        var d = _PROCESSING_INFO;
        var amount = KILN_AMOUNT_SAVE_7027;
        var complete = KILN_COMPLETE_SAVE_7027;
        var row = RowOf(product);
        if (MakingSlots.CheckSaved("kiln", row >= 0, product, amount, complete) is not { } clamped)
        {
            d.Clear();
            Save();
            return;
        }
        d.PROCESS_INDEX = product;
        d.PROCESS_AMOUNT = amount;
        d.PROCESS_COMPLETE = clamped;
        if (clamped != complete) Save();
        GetSaveFuelCount = CHARGE_FUEL;
        ProccesingEmptySet(false);
        iFuelNeedCount += FuelNeedTable[row];
        d.PROCESS_NUM = row;
        var finished = d.PROCESS_COMPLETE >= d.PROCESS_AMOUNT;
        if (!finished)
        {
            g_FireEffect?.SetActive(true);
            d.PROCESS_TIME = GetMakingCraftTime(product);
        }
        else
        {
            g_FireEffect?.SetActive(false);
            Fire(false);
            d.PROCESS_TIME = 0f;
            fFuelCurrentTime = 0f;
            iFuelNeedCount = 0;
        }
        Cou_Proccesing = StartCoroutine(_KilnProccesing(row, finished), nameof(_KilnProccesing));
        if (!finished) Cou_ProccesingText = StartCoroutine(_KilnProccesText(), nameof(_KilnProccesText));
    }

    // ---- the window ----

    /// <summary>The window was shown: the loaded coal is read again, its label and the recipe rows repainted.</summary>
    public void KilnInit()
    {
        GetSaveFuelCount = CHARGE_FUEL;
        InitFuelText();
        KilnInit_Materials();
        if (_PROCESSING_INFO.PROCESS_INDEX > 0) ProccesingSet(_PROCESSING_INFO.PROCESS_NUM);
        else ProccesingEmptySet(true);
    }

    /// <summary>Each recipe row's ore: owned against needed, red while short.</summary>
    public void KilnInit_Materials()
    {
        foreach (var button in _UIKilnItemInfo)
        {
            if (button == null || button._BUTTON_TYPE != UIKilnItemInfo.BUTTON_TYPE.PROCCESING) continue;
            var row = button.m_iproccesingIndex;
            if (row is < 0 or > 2) continue;
            for (int j = 0; j < button.Lb_MatAmount.Length; j++)
            {
                var id = ItemTable.m_iKilnMatIndex[row, j];
                var need = ItemTable.m_iKilnMatNeed[row, j];
                var have = id == 0 ? 0 : ItemData.GetItemIndex(id);
                Write(button.Lb_MatAmount[j], Num(have) + "/" + Num(need), have < need ? ShortRed : Color.White);
            }
        }
    }

    /// <summary>The line's view: its ore and how much of it is owned, the product, finished of all units.</summary>
    public void ProccesingSet(int ArrayIndex)
    {
        if (ArrayIndex is < 0 or > 2) return;
        var d = _PROCESSING_INFO;
        for (int i = 0; i < Sprt_Mat.Length; i++)
        {
            var id = ItemTable.m_iKilnMatIndex[ArrayIndex, i];
            StationIcons.Show(Sprt_Mat[i], id);
            if (i < Lb_MatAmount.Length)
            {
                var have = id == 0 ? 0 : ItemData.GetItemIndex(id);
                Write(Lb_MatAmount[i], Num(have), have <= 0 ? ShortRed : Color.White);
            }
        }
        StationIcons.Show(Sprt_ProccesingItem, d.PROCESS_INDEX);
        StationIcons.Show(Sprt_ProccesingItemReceive, d.PROCESS_INDEX);
        if (Lb_ProccesingAmount != null) Lb_ProccesingAmount.Text = Num(d.PROCESS_COMPLETE) + "/" + Num(d.PROCESS_AMOUNT);
        if (Lb_ProccesingReceiveItem != null) Lb_ProccesingReceiveItem.Text = "x" + Num(d.PROCESS_COMPLETE);
    }

    /// <summary>True shows the empty kiln, false the line; the kiln's fire goes with the line.</summary>
    public void ProccesingEmptySet(bool Empty)
    {
        g_EmptyPanel?.SetActive(Empty);
        g_ProccesingPanel?.SetActive(!Empty);
        Fire(!Empty);
    }

    /// <summary>The loaded coal, red when there is none.</summary>
    public void InitFuelText() => Write(lbl_FuelAmount, Num(GetSaveFuelCount), GetSaveFuelCount <= 0 ? NoCoalRed : Color.White);

    /// <summary>The paid ore (by its product) or coal floats up from the button, after those still waiting.</summary>
    public void DeleteMatSet(int ItemIndex, Vector2 ButtonPos)
    {
        var material = ItemIndex switch { 6021 => 6013, 6022 => 6014, 6023 => 6015, Coal => Coal, _ => 0 };
        if (material == 0) return;
        var wait = fDeleteProccesingDelay;
        fDeleteProccesingDelay += 0.3f;
        StartCoroutine(StationLabels.Spent(wait, ButtonPos, new[] { (material, 1) }), "ItemDeleteText");
    }

    private static void Write(Label? label, string text, Color color)
    {
        if (label == null) return;
        label.Text = text;
        label.Color = color;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A button of the kiln's window: a recipe row's smelt, receive, cancel or load coal.</summary>
public class UIKilnItemInfo : Button
{
    public enum BUTTON_TYPE { NONE = 0, PROCCESING = 1, RECEIVE = 2, CANCLE = 3, FUELCHARGE = 4 }

    public BUTTON_TYPE _BUTTON_TYPE;
    public UIKilnManager? _UIKilnMng;
    /// <summary>A recipe row's material labels.</summary>
    public Label?[] Lb_MatAmount = Array.Empty<Label?>();
    /// <summary>The recipe row 0 to 2 of a smelt button.</summary>
    public int m_iproccesingIndex;

    protected override void OnClicked() => SetClick();

    public void SetClick()
    {
        var at = StationLabels.CanvasPoint(this);
        switch (_BUTTON_TYPE)
        {
            case BUTTON_TYPE.PROCCESING: _UIKilnMng?.KilnProcessing(m_iproccesingIndex, 1, at); break;
            case BUTTON_TYPE.RECEIVE: _UIKilnMng?.ProccesingReceive(at); break;
            case BUTTON_TYPE.CANCLE: _UIKilnMng?.ProccesingStop(); break;
            case BUTTON_TYPE.FUELCHARGE: _UIKilnMng?.ChargeFuel(at); break;
        }
        HudLinks.PlaySound(HudLinks.ButtonBase03);
    }
}
