/*
 * Drives the lock panels of the game scene much as a player does and checks what each opening
 * leaves behind. A test seeds research lines and item states with StartStory, puts a box in the
 * bag and taps its quick slot, presses panel buttons by name, then lets the host run for the time
 * an opening takes. Results are read from the panel's digits, the bag, the toasts, the research
 * lines and the rows of the research list. The safe's panel, 41, is opened directly instead of
 * through a box. StartStory has to run before a panel is touched, since the panels belong to the
 * scene it starts.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Story;
using Brinehollow.Testing;

namespace Brinehollow.Game.Tests;

/// <summary>The lock panels in the game scene, opened by using a box from the bag: the wheels, the sockets, the safe's repair and what an opening hands over.</summary>
public class LockTests : StoryTestBase
{
    /// <summary>
    /// An index other than 11, 21 or 31 falls through to the safe's panel, so a mistyped index does
    /// not fail here but reads the wrong lock.
    /// </summary>
    private LockManager Lock(int index) => (index switch
    {
        11 => Ui.g_Research_Lock11, 21 => Ui.g_Research_Lock21, 31 => Ui.g_Research_Lock31, _ => Ui.g_Research_Lock41,
    })!.GetComponent<LockManager>()!;

    private UIResearchItemList List => Research.g_ResearchList!.GetComponent<UIResearchItemList>()!;

    /// <summary>Puts the box at the position and uses it from the quick slots, as a tap does.</summary>
    private void UseBox(int box, int position = 1)
    {
        // The bag is written directly, so the quick slots are rebuilt from it and a frame is run
        // before the press. The button's name ends in the same position number as the bag's.
        InventoryData.SetInventoryValue(position, ItemTable.m_sItemValue(box, 1));
        UIQuickSlotManager.InitQuickSlot();
        Host.StepFrame();
        Press($"g_QuickSlotInven_{position}");
    }

    private void Turn(int lockIndex, params int[] buttons)
    {
        foreach (var b in buttons)
        {
            Press($"LockLineBTN_{lockIndex}_{b}");
            // Gives the wheels 0.4 s to finish their step before the next press or the reading of
            // the digits.
            Host.Step(0.4f);
        }
    }

    /// <summary>
    /// The wheels start at 0000. Button 3 of lock 11 and button 2 of lock 21 both turn wheels 2 and
    /// 3, giving 0110; button 4 of lock 21 then turns wheels 3 and 4, giving 0121. Ten presses of
    /// button 1 bring its wheel round from 9 to 0 without carrying into the next one.
    /// </summary>
    [Theory]
    [InlineData(11, new[] { 3 }, "0110")]
    [InlineData(21, new[] { 2 }, "0110")]
    [InlineData(21, new[] { 2, 4 }, "0121")]
    [InlineData(11, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, "0000")]
    public void The_wheel_buttons_turn_their_wheels_and_the_pairs_the_mechanism_joins(int lockIndex, int[] buttons, string digits)
    {
        StartStory(lines: new[] { (lockIndex, lockIndex == 11 ? 2 : 3) });
        UseBox(lockIndex);
        Assert.True(Lock(lockIndex).GameObject.ActiveInHierarchy);
        Turn(lockIndex, buttons);
        Assert.Equal(digits, Lock(lockIndex).Digits());
    }

    [Fact]
    public void A_paired_turn_that_ends_on_the_combination_opens_the_lock_once_and_uses_up_the_box()
    {
        StartStory(lines: new[] { (11, 2) });
        UseBox(11, position: 3);
        // Capture starts after the panel is open and before the first turn, so the single success
        // line counted below belongs to this opening.
        using var log = new LogCapture();
        // 4 8 0 0, then the paired button: wheels 2 and 3 end their steps together on 4 9 1 0.
        Turn(11, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 2, 3);
        Assert.Equal("4910", Lock(11).Digits());
        // Together with the 0.4 s that Turn waits after its last press, about 2 s pass between the
        // combination and the checks.
        Host.Step(1.6f);
        Assert.Single(log.Lines, l => l.Text == "matching success!!");
        Assert.Equal("", InventoryData.GetInventoryItemData(3) ?? "");
        Assert.Equal((11, 2), (UIResearchMng.m_iResearchIndex, UIResearchMng.m_iResearchStep));
        Assert.True(Shown(Research.g_ResearchList));
        // Compares the first two rows and leaves whatever follows them unchecked.
        Assert.Equal(new[] { 12, 6101 }, List.Shown.Take(2).Select(r => r.iItemIndex));
        Assert.False(Lock(11).g_LockContainer!.ActiveSelf);
        // An opened lock takes no more turns.
        var before = Lock(11).Digits();
        // Goes straight to the component rather than through a button, so it is the lock itself
        // that has to refuse the turn.
        Lock(11).PressLine(1);
        Assert.Equal(before, Lock(11).Digits());
    }

    [Fact]
    public void A_box_moved_while_its_lock_opens_is_taken_from_where_it_lies_and_nothing_else_goes()
    {
        StartStory(lines: new[] { (21, 3) });
        UseBox(21, position: 2);
        // The box moves on, and another item takes its place.
        InventoryData.SetInventoryValue(5, ItemTable.m_sItemValue(21, 1));
        InventoryData.SetInventoryValue(2, ItemTable.m_sItemValue(1001));
        // Wheel 1 seven times, wheel 3 four, then the pair of wheels 3 and 4 five times: 7 0 9 5.
        Turn(21, 1, 1, 1, 1, 1, 1, 1, 3, 3, 3, 3, 4, 4, 4, 4, 4);
        Assert.Equal("7095", Lock(21).Digits());
        Host.Step(1.6f);
        // Clearing the position the box was used from would destroy item 1001, so the opening has
        // to look for the box where it lies now, at position 5.
        Assert.Equal(1001, InventoryData.GetInventoryItemIndex(2));
        Assert.Equal(0, InventoryData.GetInventoryItemIndex(5));
    }

    /// <summary>
    /// Sockets 1 to 3 take a piece of their own, kept as research item 30 + socket and as bag item
    /// 130 + socket; sockets 4 and 5 take a wolf tooth. For socket 2 that means research item 32
    /// starts at state 1 and must end at state 2, with bag item 132 gone.
    /// </summary>
    public static TheoryData<int, (int, int)[], int, string?> Sockets => new()
    {
        // socket, item states before, wolf teeth owned, the red toast
        { 1, Array.Empty<(int, int)>(), 0, "1" },
        { 4, Array.Empty<(int, int)>(), 0, "teeth" },
        { 2, new[] { (32, 1) }, 0, null },
        { 5, Array.Empty<(int, int)>(), 1, null },
    };

    [Theory, MemberData(nameof(Sockets))]
    public void A_socket_takes_its_part_when_it_is_at_hand_and_says_what_is_missing(int socket, (int, int)[] items, int teeth, string? refused)
    {
        StartStory(lines: new[] { (31, 3) }, items: items);
        // Position 7 keeps the piece clear of the box, which UseBox writes to position 1.
        if (items.Length > 0) InventoryData.SetInventoryValue(7, ItemTable.m_sItemValue(130 + socket, 1));
        if (teeth > 0) Assert.True(InventoryData.SetItemAmountInventory(LockManager.WolfTooth, teeth));
        UseBox(31);
        Press($"LockItemBTN_31_{socket}");
        // The word "teeth" selects the text about wolf teeth; another value that is not null is
        // the number put into the text about a missing piece.
        var expected = refused == null ? null : refused == "teeth" ? Text(LockManager.NoTeethText) : Text(LockManager.MissingPieceText, refused);
        Assert.Equal(expected == null ? Array.Empty<(string, string)>() : new[] { (expected, "red") }, Toasts);
        Assert.Equal(refused == null ? 2 : 0, ResearchLines.Item(30 + socket));
        // Zero holds in all the rows: either no tooth was owned, or the one that was owned went
        // into socket 5.
        Assert.Equal(0, ItemData.GetItemIndex(LockManager.WolfTooth));
        if (socket <= 3 && refused == null) Assert.Equal(0, InventoryData.GetItemInventoryPosition(130 + socket));
        // Sockets count from 1 and the array from 0. A refused part must leave its picture in the
        // lock switched off.
        Assert.Equal(refused == null, Lock(31).g_LockItemEnable[socket - 1]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_last_part_opens_lock_31_after_its_pause_and_shows_the_map_and_the_gem_row()
    {
        // Items 31 to 34 at state 2 mean four sockets are already filled, so the tooth in socket 5
        // completes the lock.
        StartStory(lines: new[] { (31, 3) }, items: new[] { (31, 2), (32, 2), (33, 2), (34, 2) });
        Assert.True(InventoryData.SetItemAmountInventory(LockManager.WolfTooth, 1));
        UseBox(31, position: 4);
        Press("LockItemBTN_31_5");
        // Brackets the pause: the list must still be closed 2.3 s after the press and open by 2.6
        // s.
        Host.Step(2.3f);
        Assert.False(Shown(Research.g_ResearchList));
        Host.Step(0.3f);
        Assert.True(Shown(Research.g_ResearchList));
        Assert.Equal(new[] { 37, 6103, 2112 }, List.Shown.Select(r => r.iItemIndex));
        Assert.Equal(0, InventoryData.GetInventoryItemIndex(4));
    }

    [Fact]
    public void An_opened_lock_31_whose_map_was_left_offers_its_rows_where_the_box_lay_until_the_map_is_taken()
    {
        StartStory(lines: new[] { (31, 3) }, items: new[] { (31, 2), (32, 2), (33, 2), (34, 2) });
        Assert.False(WorldResearch.EntryOn(31));
        Assert.True(InventoryData.SetItemAmountInventory(LockManager.WolfTooth, 1));
        UseBox(31, position: 4);
        Press("LockItemBTN_31_5");
        Host.Step(2.6f);
        Press("g_ResearchList_Close");
        Host.Step(0.5f);
        Assert.Equal(3, ResearchLines.Line(31));
        Assert.True(WorldResearch.EntryOn(31));

        StandAt(31, -1);
        HoldResearch(3.8f);
        Host.Step(1.3f);
        Assert.True(Shown(Research.g_ResearchList));
        Assert.Equal(new[] { 37, 6103, 2112 }, List.Shown.Select(r => r.iItemIndex));
        // Row 0 is item 37. Taking it alone moves the line to 4 and ends the entry, although the
        // other two rows were not taken.
        Press("UIResearchGetBTN_0");
        Host.Step(1f);
        Assert.Equal(4, ResearchLines.Line(31));
        Assert.False(WorldResearch.EntryOn(31));
    }

    [Fact]
    public void A_game_over_after_lock_31_opened_keeps_the_line_and_its_rows_where_the_box_lay()
    {
        EncryptedPlayerPrefs.SetInt("RSC_STATE_INDEX_31", 3);
        for (int id = 31; id <= 35; id++) EncryptedPlayerPrefs.SetInt("RSC_ITEM_STATE_" + id, 2);
        EncryptedPlayerPrefs.SetInt("GAME_OVER", 1);
        Enter(SceneNames.Lobby);
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);
        Assert.Equal(3, EncryptedPlayerPrefs.GetInt("RSC_STATE_INDEX_31"));
        // No lines or items are passed, so the story starts from what the lobby left in the save.
        StartStory();
        Assert.True(WorldResearch.EntryOn(31));
    }

    [Fact]
    public void The_safe_shows_what_its_repair_needs_and_refuses_without_it()
    {
        StartStory(lines: new[] { (41, 4) }, items: new[] { (42, 4) });
        // Item 6096 is given one short of the three needed, which makes the third label read 2/3
        // in the shortage colour.
        foreach (var id in LockManager.RepairMaterials) Assert.True(InventoryData.SetItemAmountInventory(id, id == 6096 ? 2 : 3));
        StoryWindows.Open(Ui.g_Research_Lock41);
        Host.StepFrame();
        var safe = Lock(41);
        Assert.Equal(new[] { "3/3", "3/3", "2/3" }, safe.lbl_material41.Select(l => l!.Text));
        Assert.Equal(LockManager.Short, safe.lbl_material41[2]!.Color);
        Press("LockItemBTN_41");
        Assert.Equal((Text(139), "red"), Assert.Single(Toasts));
        // A refused repair must not take the materials that were sufficient.
        Assert.Equal(3, ItemData.GetItemIndex(6021));
    }

    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(5, 3, false)]
    public void The_repair_takes_its_materials_and_shows_the_safe_s_map_but_an_open_safe_takes_nothing(int line, int left, bool list)
    {
        StartStory(lines: new[] { (41, line) }, items: new[] { (42, 4) });
        foreach (var id in LockManager.RepairMaterials) Assert.True(InventoryData.SetItemAmountInventory(id, 3));
        StoryWindows.Open(Ui.g_Research_Lock41);
        Host.StepFrame();
        Press("LockItemBTN_41");
        Host.Step(1.4f);
        Assert.All(LockManager.RepairMaterials, id => Assert.Equal(left, ItemData.GetItemIndex(id)));
        Assert.Equal(list, Shown(Research.g_ResearchList));
        if (list) Assert.Equal(new[] { 46, 5013 }, List.Shown.Select(r => r.iItemIndex));
    }
}
