/*
 * Counts quick-slot rebuilds and collects the player's spoken lines for inventory tests, by
 * hooking two static events on construction and unhooking them in Dispose. The helpers work on
 * static game state: Room, Put and Fill write levels and records, and At and Snapshot read records
 * back for comparison.
 */
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
namespace Brinehollow.Game.Tests;

/// <summary>A fresh game with helpers to lay out the inventory and watch quick-slot rebuilds.</summary>
public abstract class ItemTestBase : GameTest
{
    protected int QuickSlotRebuilds { get; private set; }
    protected List<string> SpokenLines { get; } = new();

    protected ItemTestBase()
    {
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        UIQuickSlotManager.QuickSlotRebuilt += OnRebuilt;
        UIManager.PlayerTextShown += SpokenLines.Add;
    }

    private void OnRebuilt() => QuickSlotRebuilds++;

    public override void Dispose()
    {
        // The events are static, so a handler left on would keep this instance alive and go on
        // counting during later tests.
        UIQuickSlotManager.QuickSlotRebuilt -= OnRebuilt;
        UIManager.PlayerTextShown -= SpokenLines.Add;
        base.Dispose();
    }

    /// <summary>Bag level and the two skills that open the training tab.</summary>
    protected static void Room(int bagLevel = 0, int skill104 = 0, int skill114 = 0)
    {
        UIInventory.m_iInventoryBagLevel = bagLevel;
        UITrainingManager.m_iTrainingLevel[104] = skill104;
        UITrainingManager.m_iTrainingLevel[114] = skill114;
    }

    /// <summary>Stores records at positions.</summary>
    protected static void Put(params (int Position, string Record)[] records)
    {
        foreach (var (p, r) in records) InventoryData.SetInventoryValue(p, r);
    }

    protected static void Fill(int from, int to, string record = "6011,50")
    {
        for (int p = from; p <= to; p++) InventoryData.SetInventoryValue(p, record);
    }

    /// <summary>
    /// Positions from 100 up read the costume array at position - 100; a null slot reads as an
    /// empty string.
    /// </summary>
    protected static string At(int position) =>
        position >= 100 ? InventoryData.m_Inventory_Data_ItemDataCostume[position - 100] ?? ""
                        : InventoryData.m_Inventory_Data_ItemData[position] ?? "";

    /// <summary>
    /// Bag positions 0 to 48 come first, then costume positions 100 to 124, so position 101 stands
    /// at index 50.
    /// </summary>
    protected static string[] Snapshot() =>
        Enumerable.Range(0, 49).Select(At).Concat(Enumerable.Range(100, 25).Select(At)).ToArray();
}
