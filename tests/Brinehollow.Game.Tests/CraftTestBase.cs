using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

/// <summary>
/// The game scene with the crafting panel and the craft stand at hand: materials put into the bag
/// as the game adds them, the bag filled up, the labels the stations float read as they rise.
/// </summary>
public abstract class CraftTestBase : BuildTestBase
{
    protected UICraft Craft => Ui._uiCraft ?? throw new InvalidOperationException("no crafting panel");
    protected UICraftStandMng Station => Ui._uiCraftStandManager ?? throw new InvalidOperationException("no craft stand");
    protected CRAFT_ITEMDATA Slot(int i) => Station._CRAFT_ITEMDATA[i];

    protected static string Text(int row) => Cs_Localization_UITEXT.GetGameText(row);
    protected static int Have(int id) => ItemData.GetItemIndex(id);

    protected static void Give(int id, int count) => Assert.True(InventoryData.SetItemAmountInventory(id, count), $"{count} of {id} do not fit");

    protected static void Give(IEnumerable<(int Id, int Amount)> materials, int times = 1)
    {
        foreach (var (id, amount) in materials) Give(id, amount * times);
    }

    /// <summary>Fills the free open bag positions with fresh knives, all but <paramref name="leaveFree"/> of them.</summary>
    protected static void FillBag(int leaveFree = 0)
    {
        var filled = new List<int>();
        for (var p = InventoryData.GetEmptyInventoryPosition(); p != 0; p = InventoryData.GetEmptyInventoryPosition())
        {
            InventoryData.SetInventoryValue(p, ItemTable.m_sItemValue(1001));
            filled.Add(p);
        }
        foreach (var p in filled.TakeLast(leaveFree)) InventoryData.SetInventoryValue(p, "");
    }

    protected static int Records(int id) => Enumerable.Range(1, 48).Count(p => InventoryData.GetInventoryItemIndex(p) == id);

    protected void OpenPanel()
    {
        Press("g_UIMainMenuBTN");
        Host.Step(0.3f);
        Press("BTN_Crafting");
        Host.Step(0.4f);
    }

    protected UICraftListBTN Row(int product) => Named($"UICraftListBTN_{product}").GetComponent<UICraftListBTN>()!;

    protected void OpenStandWindow()
    {
        Station.g_CraftStandWindow!.SetActive(true);
        Host.StepFrame();
    }

    /// <summary>Every label a pool floats while the frames run, with the time it rose.</summary>
    protected sealed class Risen
    {
        private readonly ObjectPool _pool;
        private int _cursor;
        public readonly List<(float Time, string Text)> Labels = new();

        public Risen(ObjectPool pool)
        {
            _pool = pool;
            _cursor = pool.iObjectCount;
        }

        /// <summary>Reads what was made since the last look.</summary>
        public void Look(float now)
        {
            var n = _pool.g_Object.Length;
            while (_cursor != _pool.iObjectCount)
            {
                var label = _pool.g_Object[_cursor]!.GetComponent<FloatingLabel>()!;
                Labels.Add((now, label.Text));
                _cursor = (_cursor + 1) % n;
            }
        }

        public IEnumerable<string> Texts => Labels.Select(l => l.Text);
    }

    protected Risen WatchPaid() => new(Ui._ObjPool_CraftPay!);
    protected Risen WatchReceived() => new(Ui._ObjPool_ReceiveItem!);

    /// <summary>Steps for a while, reading the labels after every frame.</summary>
    protected void StepWatching(float seconds, params Risen[] watched)
    {
        var end = Now + seconds;
        foreach (var w in watched) w.Look(Now);
        while (Now < end - 1e-4f)
        {
            Host.StepFrame();
            foreach (var w in watched) w.Look(Now);
        }
    }

    protected static string Paid(int id, int amount) => ItemTable.GetItemName(id) + " -" + amount;
}
