using System.Collections;
using System.Globalization;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Production;

/// <summary>One making slot: a product kind and its units, waiting, running and finished but not received.</summary>
public sealed class CRAFT_ITEMDATA
{
    /// <summary>The product; 0 for an empty slot.</summary>
    public int ITEM_INDEX;
    /// <summary>Units in the slot: waiting, in progress and finished.</summary>
    public int ITEM_AMOUNT;
    /// <summary>Finished units waiting to be received.</summary>
    public int ITEM_COMPLETE;
    /// <summary>Seconds left on the unit being made; not saved.</summary>
    public float ITEM_TIME;
    /// <summary>Seconds per unit of the slot's product.</summary>
    public float ITEM_STARTTIME;

    public void Clear()
    {
        ITEM_INDEX = ITEM_AMOUNT = ITEM_COMPLETE = 0;
        ITEM_TIME = ITEM_STARTTIME = 0f;
    }
}

/// <summary>A station's saved slot records, by slot number 1 to 3; another number reads 0 and writes nothing.</summary>
public interface IMakingSlotKeys
{
    int GetIndex(int slotNumber);
    int GetAmount(int slotNumber);
    int GetComplete(int slotNumber);
    void SetIndex(int slotNumber, int value);
    void SetAmount(int slotNumber, int value);
    void SetComplete(int slotNumber, int value);
}

/// <summary>
/// A run of numbered saved records, <c>NAME_01</c> to <c>NAME_nn</c>, read and written by number;
/// a number outside the run reads 0 and writes nothing.
/// </summary>
public sealed class NumberedKeys(string name, int count)
{
    public int Count => count;
    public string Key(int number) => name + "_" + number.ToString("00", CultureInfo.InvariantCulture);
    public bool Has(int number) => number >= 1 && number <= count;
    public int Get(int number) => Has(number) ? EncryptedPlayerPrefs.GetInt(Key(number)) : 0;
    public void Set(int number, int value)
    {
        if (Has(number)) EncryptedPlayerPrefs.SetInt(Key(number), value);
    }
}

/// <summary>A making station's three saved slot records: CRAFTING_INDEX/AMOUNT/COMPLETE_&lt;building&gt;_01 to _03.</summary>
public sealed class SlotKeys(int buildingId) : IMakingSlotKeys
{
    public NumberedKeys Index { get; } = new("CRAFTING_INDEX_" + buildingId.ToString(CultureInfo.InvariantCulture), MakingSlots.Count);
    public NumberedKeys Amount { get; } = new("CRAFTING_AMOUNT_" + buildingId.ToString(CultureInfo.InvariantCulture), MakingSlots.Count);
    public NumberedKeys Complete { get; } = new("CRAFTING_COMPLETE_" + buildingId.ToString(CultureInfo.InvariantCulture), MakingSlots.Count);

    public int GetIndex(int slotNumber) => Index.Get(slotNumber);
    public int GetAmount(int slotNumber) => Amount.Get(slotNumber);
    public int GetComplete(int slotNumber) => Complete.Get(slotNumber);
    public void SetIndex(int slotNumber, int value) => Index.Set(slotNumber, value);
    public void SetAmount(int slotNumber, int value) => Amount.Set(slotNumber, value);
    public void SetComplete(int slotNumber, int value) => Complete.Set(slotNumber, value);
}

/// <summary>How a product's finished units go into the bag, one unit at a time.</summary>
public sealed class MakingRoute
{
    /// <summary>Puts one finished unit of the product in the bag; false, with nothing changed, when it does not fit.</summary>
    public required Func<int, bool> HandOverOne { get; init; }
    /// <summary>Bag units one finished unit gives (8 arrows).</summary>
    public required Func<int, int> UnitsPerUnit { get; init; }
    /// <summary>The refusal of a receive with nothing finished.</summary>
    public required Func<string> NothingFinished { get; init; }
    /// <summary>Stacks were received: the station's material labels count them.</summary>
    public bool Stacks { get; init; }

    public static int ArrowUnits(int product) => ItemTable.m_bArrowItem(product) ? 8 : 1;

    /// <summary>Each unit a fresh piece of equipment in the first free bag position.</summary>
    public static MakingRoute Equipment { get; } = new()
    {
        HandOverOne = product =>
        {
            if (!InventoryData.GetCheckEmptyInventory_NoAmountItem()) return false;
            InventoryData.SetInventoryValue(InventoryData.GetEmptyInventoryPosition(), ItemTable.m_sItemValue(product));
            UIQuickSlotManager.InitQuickSlot();
            return true;
        },
        UnitsPerUnit = _ => 1,
        NothingFinished = () => Cs_Localization_UITEXT.GetGameText(MakingSlots.NoFinishedText),
    };

    /// <summary>Each unit added to the product's stacks, all of it or nothing.</summary>
    public static MakingRoute Stack(Func<string> nothingFinished) => new()
    {
        HandOverOne = product => InventoryData.SetItemAmountInventory(product, ArrowUnits(product)),
        UnitsPerUnit = ArrowUnits,
        NothingFinished = nothingFinished,
        Stacks = true,
    };
}

/// <summary>What sets one station's slots apart from another's.</summary>
public sealed class MakingStation
{
    /// <summary>The building whose units-ready mark shows finished units.</summary>
    public required int BuildingId { get; init; }
    public required IMakingSlotKeys Keys { get; init; }
    /// <summary>How many slots are open now (slot indices below it take units).</summary>
    public required Func<int> OpenSlots { get; init; }
    /// <summary>Seconds per unit of a product, with the station's skill.</summary>
    public required Func<int, float> UnitSeconds { get; init; }
    /// <summary>Whether the station makes the product at all (a saved slot of anything else is damaged).</summary>
    public required Func<int, bool> Makes { get; init; }
    /// <summary>How a product is received; null: it is not handed over.</summary>
    public required Func<int, MakingRoute?> Route { get; init; }
    /// <summary>Units of a product were handed over (product, units of the slot).</summary>
    public Action<int, int>? HandedOver { get; init; }
    /// <summary>Stacks were received.</summary>
    public Action? StacksReceived { get; init; }
    /// <summary>The station's name in the log.</summary>
    public required string Name { get; init; }
}

/// <summary>
/// Three making slots of a station: one product kind per slot, its units made one after another
/// against a timer in seconds of play (never the day clock or sleep), finished units waiting until
/// received, the slot's record saved at every change. The station checks and spends the materials;
/// the slots choose where a unit goes, run it, hand it over, cancel and restore. It runs on the
/// station's manager, which must be active from the game scene's start whether its window shows or not.
/// </summary>
public sealed class MakingSlots
{
    public const int Count = 3;
    public const int NoSlotText = 138, MakingDoneText = 140, MakingText = 141, NoRoomText = 142, NoFinishedText = 143;
    /// <summary>Seconds a restored slot's finished units wait after the start before the mark shows.</summary>
    public const float StartMarkDelay = 0.15f;

    private readonly Component _host;
    public MakingStation Station { get; }

    public CRAFT_ITEMDATA[] Items { get; } = Enumerable.Range(0, Count).Select(_ => new CRAFT_ITEMDATA()).ToArray();
    public Routine?[] UnitTimers { get; } = new Routine?[Count];
    public Routine?[] NameAnimations { get; } = new Routine?[Count];
    /// <summary>Per slot, the seconds its queued spent-material texts still need.</summary>
    public float[] PayDelay { get; } = new float[Count];
    /// <summary>The slot views, by slot index; a missing one is skipped.</summary>
    public MakingSlotView?[] Views { get; set; } = new MakingSlotView?[Count];

    public MakingSlots(Component host, MakingStation station)
    {
        _host = host;
        Station = station;
    }

    private MakingSlotView? View(int slot) => slot >= 0 && slot < Views.Length ? Views[slot] : null;

    // ---- choosing and queueing ----

    /// <summary>The slot already making the product, else the first empty one, else −1.</summary>
    public int Search(int product)
    {
        for (int i = 0; i < Count; i++) if (Items[i].ITEM_INDEX == product) return i;
        for (int i = 0; i < Count; i++) if (Items[i].ITEM_INDEX == 0) return i;
        return -1;
    }

    /// <summary>The slot a unit of the product would join; −1, with the refusal shown, when there is none or it is not open.</summary>
    public int ChooseSlot(int product)
    {
        var slot = Search(product);
        if (slot < 0 || slot >= Station.OpenSlots())
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(NoSlotText), "red");
            return -1;
        }
        return slot;
    }

    /// <summary>One more unit of the product in the slot (materials already spent); a unit in progress keeps its time.</summary>
    public void AddUnit(int slot, int product, float unitSeconds)
    {
        var d = Items[slot];
        d.ITEM_INDEX = product;
        d.ITEM_AMOUNT += 1;
        Save(slot);
        d.ITEM_STARTTIME = unitSeconds;
        if (d.ITEM_TIME <= 0f) d.ITEM_TIME = unitSeconds;
        StopTimers(slot);
        UnitTimers[slot] = _host.StartCoroutine(UnitTimer(slot, false), "UnitTimer");
        NameAnimations[slot] = _host.StartCoroutine(NameAnimation(slot), "NameAnimation");
    }

    private void StopTimers(int slot)
    {
        _host.StopCoroutine(NameAnimations[slot]);
        _host.StopCoroutine(UnitTimers[slot]);
        NameAnimations[slot] = UnitTimers[slot] = null;
    }

    // ---- making ----

    /// <summary>
    /// The slot's unit timer: counts the running unit down by frame time, then counts it finished
    /// (not in already-finished mode) and goes on with the next unit until every unit is finished.
    /// </summary>
    public IEnumerator UnitTimer(int slot, bool alreadyFinished)
    {
        var d = Items[slot];
        var units = MakingRoute.ArrowUnits(d.ITEM_INDEX);
        ShowEmpty(slot, false);
        var view = View(slot);
        StationIcons.Show(view?.Sprt_CraftItem, d.ITEM_INDEX);
        StationIcons.Show(view?.Sprt_ReceiveItem, d.ITEM_INDEX);
        WriteCounts(slot, units);
        while (true)
        {
            while (d.ITEM_TIME > 0f)
            {
                d.ITEM_TIME -= Clock.DeltaTime;
                if (view?.Sprt_ReceiveGauge is { } gauge) gauge.FillAmount = d.ITEM_STARTTIME > 0f ? d.ITEM_TIME / d.ITEM_STARTTIME : 0f;
                if (view?.Lb_ReceiveTime is { } time) time.Text = Seconds(d.ITEM_TIME);
                yield return null;
            }
            d.ITEM_TIME = 0f;
            if (view?.Sprt_ReceiveGauge is { } empty) empty.FillAmount = 0f;
            if (view?.Lb_ReceiveTime is { } none) none.Text = "";
            if (!alreadyFinished)
            {
                d.ITEM_COMPLETE += 1;
                Save(slot);
            }
            ShowMark(0f);
            WriteCounts(slot, units);
            if (d.ITEM_COMPLETE < d.ITEM_AMOUNT)
            {
                // The next unit: its timer goes on from the next frame, the name animation keeps running.
                d.ITEM_TIME = d.ITEM_STARTTIME;
                alreadyFinished = false;
                yield return null;
                continue;
            }
            _host.StopCoroutine(NameAnimations[slot]);
            NameAnimations[slot] = null;
            if (view?.Lb_CraftItemName is { } name) name.Text = ItemTable.GetItemName(d.ITEM_INDEX) + " " + Cs_Localization_UITEXT.GetGameText(MakingDoneText);
            UnitTimers[slot] = null;
            yield break;
        }
    }

    /// <summary>Whole seconds left, rounded up, followed by "s".</summary>
    public static string Seconds(float left) => ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture) + "s";

    private void WriteCounts(int slot, int units)
    {
        var d = Items[slot];
        var view = View(slot);
        if (view?.Lb_ReceiveGauge is { } gauge) gauge.Text = Num(d.ITEM_COMPLETE) + "/" + Num(d.ITEM_AMOUNT);
        if (view?.Lb_ReceiveAmount is { } amount) amount.Text = "x" + Num(units * d.ITEM_COMPLETE);
    }

    /// <summary>The slot's name while it makes: the product, "making" and one to three dots, a second each.</summary>
    public IEnumerator NameAnimation(int slot)
    {
        while (true)
        {
            for (int dots = 1; dots <= 3; dots++)
            {
                if (View(slot)?.Lb_CraftItemName is { } name)
                    name.Text = ItemTable.GetItemName(Items[slot].ITEM_INDEX) + " " + Cs_Localization_UITEXT.GetGameText(MakingText) + new string('.', dots);
                yield return new WaitForSeconds(1f);
            }
            yield return null;
        }
    }

    // ---- receiving ----

    /// <summary>Hands the slot's finished units over by the product's route; the mark goes once no slot holds any.</summary>
    public void Receive(int slot, Vector2 at)
    {
        HudLinks.PlaySound(HudLinks.ButtonBase03);
        if (slot is < 0 or >= Count) return;
        var product = Items[slot].ITEM_INDEX;
        if (Station.Route(product) is { } route)
        {
            var handed = HandOver(slot, at, route);
            if (handed > 0) Station.HandedOver?.Invoke(product, handed);
            if (route.Stacks) Station.StacksReceived?.Invoke();
        }
        if (!AnyFinished()) HideMark();
    }

    /// <summary>Hands finished units over one after another until the bag is full; what does not fit stays finished in the slot.</summary>
    public int HandOver(int slot, Vector2 at, MakingRoute route)
    {
        var d = Items[slot];
        var product = d.ITEM_INDEX;
        var units = route.UnitsPerUnit(product);
        if (d.ITEM_COMPLETE <= 0)
        {
            HudLinks.ShowToast(route.NothingFinished(), "red");
            return 0;
        }
        int handed = 0;
        while (d.ITEM_COMPLETE > 0)
        {
            if (!route.HandOverOne(product))
            {
                HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(NoRoomText), "red");
                break;
            }
            d.ITEM_COMPLETE -= 1;
            d.ITEM_AMOUNT -= 1;
            Save(slot);
            handed++;
        }
        if (handed > 0)
        {
            WriteCounts(slot, units);
            StationLabels.Received(at, ItemTable.GetItemName(product) + " x" + Num(units * handed), product);
        }
        if (d.ITEM_AMOUNT <= 0 && d.ITEM_COMPLETE <= 0)
        {
            ShowEmpty(slot, true);
            Clear(slot);
        }
        return handed;
    }

    public bool AnyFinished() => Items.Any(d => d.ITEM_COMPLETE > 0);

    // ---- cancelling and clearing ----

    /// <summary>Empties the slot at once: no materials come back and finished units are lost.</summary>
    public void Cancel(int slot)
    {
        if (slot is < 0 or >= Count) return;
        StopTimers(slot);
        ShowEmpty(slot, true);
        Clear(slot);
    }

    /// <summary>All five fields 0 and the slot's keys written as 0; the mark goes only when no other slot holds finished units.</summary>
    public void Clear(int slot)
    {
        Items[slot].Clear();
        Save(slot);
        if (!AnyFinished()) HideMark();
    }

    /// <summary>True shows the slot's empty look, false its busy look.</summary>
    public void ShowEmpty(int slot, bool empty)
    {
        var view = View(slot);
        view?.Obj_Making?.SetActive(!empty);
        view?.Obj_MakingEmpty?.SetActive(empty);
    }

    // ---- saving and restoring ----

    /// <summary>The slot's three keys, written together.</summary>
    private void Save(int slot)
    {
        var d = Items[slot];
        var n = slot + 1;
        EncryptedPlayerPrefs.WriteTogether(() =>
        {
            Station.Keys.SetIndex(n, d.ITEM_INDEX);
            Station.Keys.SetAmount(n, d.ITEM_AMOUNT);
            Station.Keys.SetComplete(n, d.ITEM_COMPLETE);
        });
    }

    /// <summary>
    /// The slots as saved, each restarted: a unit that was in progress starts again at its full
    /// time, finished units stay finished. A damaged record (a product the station does not make,
    /// no units, finished units outside 0 to the units) is emptied or clamped and written back.
    /// </summary>
    public void Restore()
    {
        for (int n = 1; n <= Count; n++)
        {
            var product = Station.Keys.GetIndex(n);
            if (product == 0) continue;
            var amount = Station.Keys.GetAmount(n);
            var complete = Station.Keys.GetComplete(n);
            var slot = n - 1;
            var d = Items[slot];
            if (CheckSaved($"{Station.Name}'s slot {n}", Station.Makes(product), product, amount, complete) is not { } clamped)
            {
                d.Clear();
                Save(slot);
                continue;
            }
            d.ITEM_INDEX = product;
            d.ITEM_AMOUNT = amount;
            d.ITEM_COMPLETE = clamped;
            if (clamped != complete) Save(slot);
            Restart(slot);
        }
    }

    /// <summary>
    /// A saved making record read back: null (reported) when it must be emptied, a product the
    /// station does not make or no units; else its finished units, clamped to 0 to the units
    /// (reported when they were not), which the caller writes back when they changed.
    /// </summary>
    internal static int? CheckSaved(string what, bool makes, int product, int amount, int complete)
    {
        if (!makes || amount <= 0)
        {
            Log.Warning($"The {what} was saved as product {product} with {amount} units, {complete} finished; it is emptied.");
            return null;
        }
        var clamped = Math.Clamp(complete, 0, amount);
        if (clamped != complete) Log.Warning($"The {what} was saved with {complete} of {amount} units finished; it keeps {clamped}.");
        return clamped;
    }

    /// <summary>Restarts a restored slot with the unit time of the skill level now.</summary>
    public void Restart(int slot)
    {
        var d = Items[slot];
        d.ITEM_STARTTIME = Station.UnitSeconds(d.ITEM_INDEX);
        var finished = d.ITEM_COMPLETE >= d.ITEM_AMOUNT;
        d.ITEM_TIME = finished ? 0f : d.ITEM_STARTTIME;
        StopTimers(slot);
        NameAnimations[slot] = _host.StartCoroutine(NameAnimation(slot), "NameAnimation");
        UnitTimers[slot] = _host.StartCoroutine(UnitTimer(slot, finished), "UnitTimer");
    }

    /// <summary>The start phase: the mark of each slot holding finished units, a little after the scene starts.</summary>
    public void ShowMarksAtStart()
    {
        foreach (var d in Items)
            if (d.ITEM_COMPLETE > 0) ShowMark(StartMarkDelay);
    }

    private void ShowMark(float delay) => BuildManager._buildManager?.ShowCompleteEffect(Station.BuildingId, delay);
    private void HideMark() => BuildManager._buildManager?.HideCompleteEffect(Station.BuildingId, 0f);

    // ---- spent materials ----

    /// <summary>
    /// The floating texts of the materials a queued unit spent, at the craft button: each slot's
    /// sets wait for the ones before them (0.3 s for one material, 0.2 s more for each further one).
    /// </summary>
    public void ShowSpent(int slot, Vector2 at, IReadOnlyList<(int Id, int Amount)> materials)
    {
        if (slot is < 0 or >= Count || materials.Count == 0) return;
        var wait = PayDelay[slot];
        PayDelay[slot] += 0.1f + StationLabels.Gap * materials.Count;
        _host.StartCoroutine(StationLabels.Spent(wait, at, materials), "ItemDeleteText");
    }

    /// <summary>Each frame: the texts' countdowns run down.</summary>
    public void Tick(float dt)
    {
        for (int i = 0; i < Count; i++)
            if (PayDelay[i] > 0f) PayDelay[i] -= dt;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
