/*
 * Plays give lines in the game scene and checks the records they leave in the bag or costume
 * inventory, along with the owned counts. The records are texts of comma-separated fields starting
 * with the item id, read by position from 1. The tests also cover a full bag, where the run stops
 * at the failing line, and lines refused at parsing.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

/// <summary>The scripts' <c>give ITEM COUNT</c> in the game scene: the inventory's own adds, counts in step.</summary>
public class ScriptGiveTests : CharacterTestBase
{
    /// <summary>
    /// Steps for a fixed time without watching for the end, so the script's lines must be due
    /// within it; the latest one used here is at 0.4 s.
    /// </summary>
    private ScriptedInputSource Play(string script, float seconds = 0.5f)
    {
        var source = ScriptedInputSource.FromText(script, GameScriptActions.All);
        InputState.Install(World, source);
        Host.Step(seconds);
        return source;
    }

    /// <summary>
    /// The columns are the step, the records expected from position 1 on, and the owned count.
    /// Seventy logs fill one stack of 50 and leave 20 in the next. Equipment and story items leave
    /// the owned count at 0.
    /// </summary>
    public static TheoryData<string, string[], int> Gifts => new()
    {
        // Stacks of 50 with the owned count; equipment one fresh record a position; story items "id,1".
        { "give 6001 70", new[] { "6001,50", "6001,20" }, 70 },
        { "give 5027 3", new[] { "5027,3,0" }, 3 },
        { "give 1001 2", new[] { "1001,120,0", "1001,120,0" }, 0 },
        { "give 2201 1", new[] { "2201,65,0" }, 0 },
        { "give 11 1", new[] { "11,1" }, 0 },
    };

    [Theory, MemberData(nameof(Gifts))]
    public void Give_puts_items_in_the_bag_as_the_game_adds_them(string step, string[] records, int owned)
    {
        StartGame();
        var rebuilt = 0;
        // Subscribed before the script runs, so a rebuild caused by the give is counted.
        UIQuickSlotManager.QuickSlotRebuilt += () => rebuilt++;
        var source = Play("0.1 " + step);
        Assert.Null(source.Failure);
        var id = int.Parse(step.Split(' ')[1]);
        Assert.Equal(records, Enumerable.Range(1, records.Length).Select(InventoryData.GetInventoryItemData));
        // The position after the last expected record must be empty, so nothing extra was added.
        Assert.True(string.IsNullOrEmpty(InventoryData.GetInventoryItemData(records.Length + 1)));
        Assert.Equal(owned, ItemData.GetItemIndex(id));
        // Reads the saved record too, which shows that the add was stored and not only held in
        // memory.
        Assert.Equal(records[0], EncryptedPlayerPrefs.GetString(InventoryData.InventoryKey(1)));
        Assert.True(rebuilt > 0);
    }

    [Fact]
    public void Hats_and_costumes_go_to_the_costume_inventory()
    {
        StartGame();
        Assert.Null(Play("0.1 give 2101 1\n0.2 give 2001 1").Failure);
        Assert.Equal("2101,0,0", InventoryData.m_Inventory_Data_ItemDataCostume[1]);
        Assert.Equal("2001,0,0", InventoryData.m_Inventory_Data_ItemDataCostume[2]);
        // The ordinary bag stays empty: the costume inventory has its own positions, also counted
        // from 1.
        Assert.True(string.IsNullOrEmpty(InventoryData.GetInventoryItemData(1)));
    }

    [Fact]
    public void A_give_that_does_not_fit_fails_the_run_and_keeps_counts_in_step()
    {
        StartGame();
        // Twelve positions at bag level 0: eleven swords and a stack fill them.
        var source = Play("0.1 give 1001 11\n0.2 give 6001 5\n0.3 give 1001 1\n0.4 give 6011 1");
        Assert.Equal("line 3: give 1001 1: no room in the bag for item 1001", source.Failure);
        Assert.Equal(0, ItemData.GetItemIndex(6011));
        // Looks through 48 positions for logs and adds up the second field of their records, which
        // for a stack is its size. The sum must equal the owned count, so bag and count agree
        // after the failed give.
        var stacks = Enumerable.Range(1, 48).Select(InventoryData.GetInventoryItemData).Where(r => InventoryData.GetItemIndexParse(r) == 6001);
        Assert.Equal(ItemData.GetItemIndex(6001), stacks.Sum(InventoryData.GetItemDurabilityParse));
    }

    [Theory]
    [InlineData("1 give 99999 1", "line 1: there is no item 99999")]
    [InlineData("1 give 1001 0", "line 1: count '0' must be a whole number from 1 to 1000")]
    [InlineData("1 give wood 1", "line 1: item 'wood' is not an item id")]
    [InlineData("1 give 1001", "line 1: expected give ITEM COUNT")]
    public void A_give_line_that_cannot_be_read_is_refused_with_its_line(string line, string message)
    {
        // The item id and the count's range are checked at parsing, before a game is needed.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line, GameScriptActions.All));
        Assert.Equal(message, e.Message);
    }
}
