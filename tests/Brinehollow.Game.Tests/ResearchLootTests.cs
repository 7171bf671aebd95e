/*
 * Drives the research loot list in a running game scene and checks both what it shows and what
 * taking a row changes. A test starts the story at chosen line and item states, opens the list
 * through OpenList, then reads it with Rows or takes a row through Row and GetResearchItem or a
 * button press. Results are read from the bag, the research states, the toasts and the gem count.
 * The state has to be prepared before the list is opened, since the rows depend on it.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>The loot list in the game scene: its rows by spot and state, what taking a row grants, refusals and gem rows.</summary>
public class ResearchLootTests : StoryTestBase
{
    /// <summary>
    /// Looked up again on each use, so a test that enters the game scene a second time gets the
    /// list of the current scene.
    /// </summary>
    private UIResearchItemList List => Research.g_ResearchList!.GetComponent<UIResearchItemList>()!;

    /// <summary>Opens the list as the spot (or the lock) would, at that current spot.</summary>
    private void OpenList(int spot, int step)
    {
        // The spot and step are set first because they decide the rows; the window is then opened
        // and one frame run before a test reads it.
        Research.InitResearch(spot, step, 0);
        StoryWindows.Open(Research.g_ResearchList);
        Host.StepFrame();
    }

    /// <summary>
    /// Sorts by height, highest first, so the ids come out in the order a player reads them and not
    /// in the order the rows are stored.
    /// </summary>
    private int[] Rows() => List.Shown.OrderByDescending(r => r.Transform.LocalPosition.Y).Select(r => r.iItemIndex).ToArray();

    /// <summary>
    /// Single throws if the item has no row or more than one, so a wrong list fails at the lookup.
    /// </summary>
    private UIResearchItemListInfo Row(int item) => List.Shown.Single(r => r.iItemIndex == item);

    public sealed record RowCase(string Name, int Spot, int Step, (int, int)[] Lines, (int, int)[] Items, bool BoxHeld, int[] Rows)
    {
        public override string ToString() => Name;
    }

    private static readonly (int, int)[] None = Array.Empty<(int, int)>();

    public static TheoryData<RowCase> RowCases => new()
    {
        new("the body, nothing taken", 11, 0, None, None, false, new[] { 11, 5057, 6011, 2101 }),
        new("box 11 opened: its note and recipe, then the body's rows left", 11, 2, new[] { (11, 2) }, new[] { (11, 1), (13, 1) }, false, new[] { 12, 6101, 2101 }),
        // The box still locked in the bag: the body gives only its own rows.
        new("the body again at line 2 with the box locked", 11, 0, new[] { (11, 2) }, new[] { (11, 1) }, true, new[] { 5057, 6011, 2101 }),
        new("the body at line 2 once the box is opened", 11, 0, new[] { (11, 2) }, new[] { (11, 1) }, false, new[] { 12, 6101, 6011, 2101 }),
        new("the bag, its note and lamp taken", 21, 0, new[] { (21, 1) }, new[] { (21, 1), (22, 1) }, false, new[] { 2001, 5001 }),
        new("box 21 opened", 21, 3, new[] { (21, 3) }, new[] { (21, 1), (22, 1) }, false, new[] { 22, 9002 }),
        new("the bag again at line 3 with box 21 locked", 21, 0, new[] { (21, 3) }, new[] { (21, 1) }, true, new[] { 2108, 2001, 5001 }),
        new("lock 31 opened", 31, 3, new[] { (31, 3) }, None, false, new[] { 37, 6103, 2112 }),
        new("the survivor's spot at line 2", 31, 1, new[] { (31, 2) }, None, false, Array.Empty<int>()),
        new("the safe repaired", 41, 4, new[] { (41, 4) }, None, false, new[] { 46, 5013 }),
        new("cabinet 43, the blueprint found", 43, 0, new[] { (41, 4) }, new[] { (42, 2) }, false, new[] { 6091 }),
        new("cabinet 44", 44, 0, None, new[] { (48, 1) }, false, new[] { 5001, 2103 }),
    };

    [Theory, MemberData(nameof(RowCases))]
    public void The_list_shows_the_rows_of_the_spot_at_its_state(RowCase c)
    {
        StartStory(lines: c.Lines, items: c.Items);
        // The box is a bag item whose id equals the spot number, such as item 11 for spot 11. It
        // must be in the bag before the list is opened.
        if (c.BoxHeld) Assert.True(InventoryData.SetItemAmountInventory(c.Spot, 1));
        OpenList(c.Spot, c.Step);
        Assert.Equal(c.Rows, Rows());
    }

    [Fact]
    public void Taking_the_body_s_note_starts_line_11_shows_its_mound_and_slides_the_row_out()
    {
        StartStory();
        OpenList(11, 0);
        // Kept before the press, because the row drops out of the list and could no longer be
        // found by its item.
        var row = Row(11);
        Press("UIResearchGetBTN_0");
        Assert.Equal(1, ResearchLines.Line(11));
        Assert.Equal(1, ResearchLines.Item(11));
        Assert.True(WorldResearch.EntryOn(11));
        Assert.Contains(UIPhoneManager.WriteSound, Sounds);
        // Half a second is enough for the slide to end, after which the row is switched off and
        // the other three remain in order.
        Host.Step(0.5f);
        Assert.False(row.GameObject.ActiveSelf);
        Assert.Equal(new[] { 5057, 6011, 2101 }, Rows());
        // Notes are never bag items.
        Assert.Equal(0, InventoryData.GetItemInventoryPosition(11));
    }

    [Fact]
    public void A_row_pressed_again_while_it_slides_out_grants_once()
    {
        StartStory();
        OpenList(11, 0);
        var row = Row(5057);
        // No frame runs between the two calls, so the second one meets the row while it is still
        // active and must be turned down by the row's own state.
        Assert.True(row.GetResearchItem());
        Assert.False(row.GetResearchItem());
        Assert.Equal(5, ItemData.GetItemIndex(5057));
        // Research states have keys of their own: taking item 5057 sets key 12, not a key made
        // from the item id.
        Assert.Equal(1, ResearchLines.Item(12));
    }

    [Fact]
    public void The_head_lamp_goes_to_the_costume_bag_and_comes_full()
    {
        StartStory();
        // Starting from 10 makes the refill visible; a lamp that was already full would prove
        // nothing.
        MyCharacter.m_fHeadLightDuration = 10f;
        OpenList(21, 0);
        Assert.True(Row(2108).GetResearchItem());
        Assert.Equal(MyCharacter.m_fHeadLightMAXDuration, MyCharacter.m_fHeadLightDuration);
        Assert.Equal((int)MyCharacter.m_fHeadLightMAXDuration, UIInventory.HEADLIGHT_DURA);
        Assert.Equal(2108, InventoryData.GetInventoryItemIndex_COSTUME(1));
        Assert.Equal(1, ResearchLines.Item(22));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_row_that_does_not_fit_is_refused_before_anything_changes(bool costume)
    {
        StartStory();
        MyCharacter.m_fHeadLightDuration = 10f;
        // Fills the target bag completely, the costume positions from 101 or the ordinary ones
        // from 1, so the chosen row has nowhere to go. Item 2108 needs a costume slot and 5001 an
        // ordinary one.
        if (costume)
            for (int p = 101; p < 100 + InventoryData.CostumeSlotCount; p++) InventoryData.SetInventoryValue(p, ItemTable.m_sItemValue(2101));
        else
            for (int p = 1; p <= UIInventory.GetBagInventoryTotalSlotCount(); p++) InventoryData.SetInventoryValue(p, ItemTable.m_sItemValue(1001));
        OpenList(21, 0);
        var row = Row(costume ? 2108 : 5001);
        Assert.False(row.GetResearchItem());
        Assert.Equal((Text(142), "red"), Assert.Single(Toasts));
        Assert.True(row.GameObject.ActiveSelf);
        Assert.Equal(0, ResearchLines.Item(costume ? 22 : 24));
        // A lamp still near the 10 set above shows that the refusal came before the refill.
        Assert.InRange(MyCharacter.m_fHeadLightDuration, 10f, 11f);
    }

    /// <summary>
    /// The two cases sit on either side of the price: 80 gems buy the costume and leave 0, while 79
    /// stay untouched.
    /// </summary>
    [Theory]
    [InlineData(79, false)]
    [InlineData(80, true)]
    public void The_costume_costs_80_gems_and_is_charged_only_when_it_is_granted(int gems, bool bought)
    {
        StartStory();
        Global.m_iMyGem = gems;
        OpenList(21, 0);
        Press("UIResearchGetBTN_Gem_2");
        // The popup opens in both cases, so a shortage of gems is acted on only once the purchase
        // is confirmed.
        Assert.True(SystempPopup._systemPopup!.IsOpen(SystempPopup.PopupType.TypeB));
        Press("SystemPopupConfirm_TypeB");
        Assert.Equal(bought ? 0 : gems, Global.m_iMyGem);
        Assert.Equal(bought ? 2001 : 0, InventoryData.GetInventoryItemIndex_COSTUME(1));
        Assert.Equal(bought ? 1 : 0, ResearchLines.Item(23));
    }

    [Fact]
    public void A_death_brings_back_the_rows_of_stacks_but_not_notes_or_recipes()
    {
        StartStory();
        OpenList(11, 0);
        foreach (var item in new[] { 11, 5057, 6011, 2101 }) Assert.True(Row(item).GetResearchItem());
        // The flag marks a game over, and the lobby acts on it while loading. The wait for the
        // load to end is needed before the story starts again.
        EncryptedPlayerPrefs.SetInt("GAME_OVER", 1);
        Enter(SceneNames.Lobby);
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);
        StartStory(lines: new[] { (11, 1) });
        OpenList(11, 0);
        // All four rows were taken, yet only the stacks 5057 and 6011 return; note 11 and recipe
        // 2101 still count as taken.
        Assert.Equal(new[] { 5057, 6011 }, Rows());
    }
}
