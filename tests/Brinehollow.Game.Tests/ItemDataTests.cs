/*
 * Checks how item counts behave in memory and in the encrypted save. Ids in two ranges, around
 * 5000 and 6000, hold a count, a listed part of them is also written under a save key, and other
 * ids read zero. The counts are static state, so each test expects zero counts and an empty key
 * store at its start, and simulates a restart by resetting the statics and loading again.
 */
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
namespace Brinehollow.Game.Tests;

public class ItemDataTests : ItemTestBase
{
    [Theory]
    [InlineData(6001, 12, 12, "ITEM_DATA_6001")]
    [InlineData(6001, -3, 0, "ITEM_DATA_6001")]
    [InlineData(5029, 40, 40, "ITEM_DATA_5029")]
    [InlineData(6103, 1, 1, "ITEM_DATA_6103")]
    [InlineData(5002, 7, 7, null)] // a count in memory only
    [InlineData(6050, 4, 4, null)]
    [InlineData(41, 1, 0, null)] // story items keep no count
    [InlineData(7001, 3, 0, null)]
    [InlineData(5100, 3, 0, null)] // outside both arrays
    [InlineData(5999, 3, 0, null)]
    [InlineData(6150, 3, 0, null)]
    [InlineData(6999, 3, 0, null)]
    public void Setting_a_count_stores_and_saves_it(int id, int value, int expected, string? key)
    {
        // Negative values are stored as 0: setting -3 for id 6001 reads back 0 and is saved as 0
        // too.
        ItemData.SetItemIndex(id, value);
        Assert.Equal(expected, ItemData.GetItemIndex(id));
        // The whole key store must be empty here, so a write under any unexpected key fails the
        // case as well.
        if (key is null) Assert.Empty(Prefs.Keys());
        else Assert.Equal(expected, EncryptedPlayerPrefs.GetInt(key));
    }

    [Theory]
    [InlineData(150)] [InlineData(201)] [InlineData(1001)] [InlineData(4999)] [InlineData(5100)] [InlineData(6200)] [InlineData(7001)] [InlineData(int.MinValue)] [InlineData(int.MaxValue)]
    public void Counts_outside_the_arrays_read_zero(int id) => Assert.Equal(0, ItemData.GetItemIndex(id));

    [Fact]
    public void Load_reads_the_listed_ids_and_forgets_the_rest()
    {
        ItemData.SetItemIndex(6001, 12);
        ItemData.SetItemIndex(5002, 7);
        // This read answers from the save: 5002 holds 7 in memory but has no key, so it gives 0.
        Assert.Equal(0, ItemData.TempGetItemIndex(5002));
        Assert.Equal(12, ItemData.TempGetItemIndex(6001));

        // Clearing memory first ensures that the 12 can only come back from the save.
        GameStatics.ResetAll();
        ItemData.LoadFromSave();

        Assert.Equal(12, ItemData.GetItemIndex(6001));
        Assert.Equal(0, ItemData.GetItemIndex(5002));
    }

    [Fact]
    public void Wipe_writes_zero_into_every_saved_count()
    {
        foreach (var id in ItemData.SavedItemIds) ItemData.SetItemIndex(id, 9);
        ItemData.SetItemIndex(6055, 9);

        ItemData.Wipe();

        foreach (var id in ItemData.SavedItemIds)
        {
            Assert.Equal(0, ItemData.GetItemIndex(id));
            // A missing key also reads as 0, so the key itself is checked to prove that a zero was
            // written.
            Assert.True(Prefs.HasKey(ItemData.ItemKey(id)));
            Assert.Equal(0, EncryptedPlayerPrefs.GetInt(ItemData.ItemKey(id)));
        }
        Assert.Equal(0, ItemData.GetItemIndex(6055));
    }

    [Fact]
    public void Saved_counts_are_the_stacking_items_that_keep_one()
    {
        foreach (var id in ItemData.SavedItemIds)
        {
            Assert.True(ItemTable.IsKnownItem(id), $"{id}");
            Assert.True(ItemTable.bGetItemAmountItem(id), $"{id}");
        }
        foreach (var unsaved in new[] { 6050, 6055, 6057, 6079, 6080, 6081, 6082 })
            Assert.DoesNotContain(unsaved, ItemData.SavedItemIds);
    }
}
