/*
 * Pins the names under which the crafting stand, the loom and the cooking station save their
 * slots, since a changed name would lose what players have saved. The table pairs each getter and
 * setter with its key stem and slot count, and the theories run over it by row number. Values are
 * written through the accessors and read back from the preferences directly.
 */
using Brinehollow.Game.Frame;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

/// <summary>The saved record names the stations' slot accessors read and write, by slot number.</summary>
public class StationSaveKeyTests : GameTest
{
    /// <summary>
    /// Slots counts from 1, so a row with 3 has slots 1 to 3. A new accessor pair needs just a row
    /// here, as Rows follows the length.
    /// </summary>
    private static readonly (Func<int, int> Get, Action<int, int> Set, string Key, int Slots)[] Accessors =
    {
        (UICraftStandMng.GetCraftingIndex_SAVE, UICraftStandMng.SetCraftingIndex_SAVE, "CRAFTING_INDEX_7021", 3),
        (UICraftStandMng.GetCraftingAmount_SAVE, UICraftStandMng.SetCraftingAmount_SAVE, "CRAFTING_AMOUNT_7021", 3),
        (UICraftStandMng.GetCraftingComplete_SAVE, UICraftStandMng.SetCraftingComplete_SAVE, "CRAFTING_COMPLETE_7021", 3),
        (UILoomManager.GetCraftingIndex_SAVE, UILoomManager.SetCraftingIndex_SAVE, "CRAFTING_INDEX_7023", 3),
        (UILoomManager.GetCraftingAmount_SAVE, UILoomManager.SetCraftingAmount_SAVE, "CRAFTING_AMOUNT_7023", 3),
        (UILoomManager.GetCraftingComplete_SAVE, UILoomManager.SetCraftingComplete_SAVE, "CRAFTING_COMPLETE_7023", 3),
        (UICookMng.GetCookingIndex_SAVE, UICookMng.SetCookingIndex_SAVE, "COOKING_INDEX", 5),
        (UICookMng.GetCookingComplete_SAVE, UICookMng.SetCookingComplete_SAVE, "COOKING_COMPLETE", 5),
    };

    public static TheoryData<int> Rows() => new(Enumerable.Range(0, Accessors.Length));

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_slot_number_reads_and_writes_its_own_record(int row)
    {
        var (get, set, key, slots) = Accessors[row];
        // Fills the slots before reading any: if slots 1 and 2 shared a record, slot 1 would read
        // 102 instead of 101.
        for (int n = 1; n <= slots; n++) set(n, 100 + n);
        for (int n = 1; n <= slots; n++)
        {
            // The slot number has two digits, as in CRAFTING_INDEX_7021_01.
            var name = $"{key}_{n:00}";
            Assert.True(Prefs.HasKey(name), name);
            Assert.Equal(100 + n, EncryptedPlayerPrefs.GetInt(name));
            Assert.Equal(100 + n, get(n));
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_number_outside_the_slots_reads_zero_and_writes_nothing(int row)
    {
        var (get, set, _, slots) = Accessors[row];
        // Counting the keys catches a write that lands under some unexpected name, which the
        // getter alone would not show.
        var before = Prefs.Keys().Count;
        // Zero, a negative number and the first one past the end, which is 4 for the crafting
        // stations and 6 for cooking.
        foreach (var n in new[] { 0, -1, slots + 1 })
        {
            set(n, 7);
            Assert.Equal(0, get(n));
        }
        Assert.Equal(before, Prefs.Keys().Count);
    }

    [Fact]
    public void The_named_records_are_the_ones_the_accessors_use()
    {
        UICraftStandMng.CRAFTING_AMOUNT_7021_03 = 4;
        UILoomManager.CRAFTING_COMPLETE_7023_02 = 6;
        UICookMng.COOKING_INDEX_05 = 7011;
        Assert.Equal((4, 6, 7011), (UICraftStandMng.GetCraftingAmount_SAVE(3), UILoomManager.GetCraftingComplete_SAVE(2), UICookMng.GetCookingIndex_SAVE(5)));
        // The stand and the loom keep apart.
        Assert.Equal(0, UILoomManager.GetCraftingAmount_SAVE(3));
    }
}
