/*
 * Runs the bag window in the game scene with simulated presses, holds and taps, and checks which
 * cells, labels, marks and tooltips it shows. Records are stored before the window or the quick
 * slots are drawn, since both take their icons from them. The remaining tests depend on time: they
 * step the host for a set number of seconds or frames on either side of a limit, 0.4 s for the
 * tooltip and 0.3 s for the double tap. Hold leaves the finger down, so its callers lift it
 * themselves.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

/// <summary>The bag window in the game scene: opening from the menu, its cells by bag level and skills, labels, tooltips and double taps.</summary>
public class BagWindowTests : BagTestBase
{
    /// <summary>
    /// What opening changes, closing has to undo: joystick state, menu button, quick slots, blur
    /// and the player view are checked in both directions.
    /// </summary>
    [Fact]
    public void The_menus_bag_button_opens_the_window_and_its_close_gives_the_hud_back()
    {
        StartBag();
        Put(1, "5007,3");
        Press("g_UIMainMenuBTN");
        // Gives the menu time to come up before the button inside it is pressed.
        Host.Step(0.3f);
        Press("BTN_Inventory");
        Assert.True(Bag.IsShown);
        Assert.Empty(Toasts);
        Assert.False(GameManager.m_bJoystickState);
        Assert.False(Shown(Ui.g_UIMainMenuBTN));
        Assert.False(Shown(Ui._QuickSlotManager!.GameObject));
        Assert.True(ScreenEffects.Of(World).Blur > 0f);
        Assert.True(Shown(Game.Trs_UIPlayerParent!.GameObject));
        Assert.Equal("3", IconOn(1).lbl_itemCount!.Text);

        Press("g_UIInventory_Close");
        Assert.False(Bag.IsShown);
        Assert.True(GameManager.m_bJoystickState);
        Assert.True(Shown(Ui.g_UIMainMenuBTN));
        Assert.True(Shown(Ui._QuickSlotManager.GameObject));
        Assert.Equal(0f, ScreenEffects.Of(World).Blur);
        Assert.False(Shown(Game.Trs_UIPlayerParent.GameObject));
        // Closed, the window's icons wait hidden.
        Assert.All(Bag._itemObj.Where(i => i != null), i => Assert.False(i!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The records are written before StartBag because the scene start is what reads them. Each
    /// one's third field equals its own position, which marks it as worn: 4, 9, 30 and 103.
    /// </summary>
    [Fact]
    public void The_scene_start_finds_the_worn_items_by_their_markers_before_the_window_ever_opens()
    {
        // A continued game: the records as the save left them.
        InventoryData.SetInventoryValue(4, "1002,90,4");
        InventoryData.SetInventoryValue(9, "2201,40,9");
        InventoryData.SetInventoryValue(30, "1301,70,30");
        InventoryData.SetInventoryValue(103, "2101,0,103");
        StartBag();
        Assert.False(Bag.IsShown);
        Assert.Equal((4, 9, 30, 103), (WeaponManager.m_iEquipedWeaponInvenIndex, WeaponManager.m_iEquipedInShirtsInvenIndex,
            WeaponManager.m_iEquipedAxeInvenIndex, WeaponManager.m_iEquipedHatInvenIndex));
        // Quick slot index 3 stands for bag position 4, where the worn weapon lies.
        Assert.True(Bag._itemObj_QuickSlot[3]!.g_UsedChk!.ActiveSelf);
    }

    /// <summary>
    /// The bag shows 12 cells plus 6 for each bag level, so level 2 gives 24. Training cells need
    /// skill 104; with it there are 3 plus 3 for each level of skill 114, so level 7 gives 3 + 21 =
    /// 24. Without skill 104, level 3 of skill 114 still opens none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 12, 0, 1)]
    [InlineData(1, 0, 0, 18, 0, 1)]
    [InlineData(2, 0, 3, 24, 0, 1)]
    [InlineData(0, 1, 0, 12, 3, 2)]
    [InlineData(2, 1, 2, 24, 9, 2)]
    [InlineData(1, 1, 7, 18, 24, 2)]
    public void Opening_shows_the_cells_the_bag_level_and_the_training_skills_open(int bagLevel, int skill104, int skill114, int bag, int training, int costumeTabPlace)
    {
        StartBag();
        // The levels are set before OpenBag, as the cells are checked as the opening lays them
        // out.
        UIInventory.m_iInventoryBagLevel = bagLevel;
        UITrainingManager.m_iTrainingLevel[104] = skill104;
        UITrainingManager.m_iTrainingLevel[114] = skill114;
        OpenBag();
        // Positions count from 1 and the array from 0. Bag cells are positions 1 to 24, training
        // cells 25 to 48.
        bool On(int p) => Bag._DragDropContainer_Inventory[p - 1]!.GameObject.ActiveSelf;
        Assert.Equal(bag, Enumerable.Range(1, 24).Count(On));
        Assert.Equal(training, Enumerable.Range(25, 24).Count(On));
        Assert.Equal(skill104 == 1, Bag.g_AddInventoryTap[0]!.ActiveSelf);
        // The costume tab moves from place 1 to place 2 when the training tab is there to take the
        // room.
        Assert.Equal(Bag.v3_tapPosition[costumeTabPlace], Bag.g_CostumeInventoryTap[0]!.Transform.LocalPosition);
    }

    /// <summary>
    /// The hat's label comes from the head light's remaining time, not from its record, whose
    /// second field is 0. The same percentage has to appear on the icon in the equipment slot.
    /// </summary>
    [Fact]
    public void Hats_and_costumes_sit_in_the_costume_tab_and_mark_what_is_worn()
    {
        StartBag();
        Put(101, "2108,0,101");
        Put(102, "2001,0,0");
        MyCharacter.m_fHeadLightDuration = 594f; // 49.5 % (it refills a little while the frames run): cut to 49
        Press("g_UIMainMenuBTN");
        Host.Step(0.3f);
        Press("BTN_Inventory");
        // Switches to the costume tab, whose cells start at position 101; Sprite_dis01 below
        // switches back to the bag.
        Press("Sprite_dis03");
        Assert.Equal("49%", IconOn(101).lbl_itemCount!.Text);
        Assert.True(IconOn(101).g_UsedChk!.ActiveSelf);
        Assert.Equal(101, WeaponManager.m_iEquipedHatInvenIndex);
        // A costume has neither an amount nor a percentage to show, so its label is empty.
        Assert.Equal("", IconOn(102).lbl_itemCount!.Text);
        Assert.Equal("49%", EquipIcon(ItemType.HAT)!.lbl_itemCount!.Text);
        Press("Sprite_dis01");
        Assert.True(Shown(Bag._DragDropContainer_Inventory[0]!.GameObject));
    }

    /// <summary>
    /// Stacks show their amount as it is, gear a percentage of its full durability, cut to a whole
    /// number: 60 of 120 is 50%, and 119 of 120 is 99.2, shown as 99%. The locked box shows
    /// nothing.
    /// </summary>
    public static TheoryData<string, string, bool> Labels => new()
    {
        { "6001,37", "37", false },
        { "5029,20,0", "20", false },
        { "5027,8,0", "8", false },
        { "1001,60,0", "50%", false },
        { "1001,119,3", "99%", true },
        { "2201,65,0", "100%", false },
        { "1301,50,0", "50%", false },
        { "11,1", "", false },
    };

    /// <summary>
    /// The quick slot is checked before the window opens, so its label cannot come from the
    /// window's drawing.
    /// </summary>
    [Theory, MemberData(nameof(Labels))]
    public void Each_cell_and_its_quick_slot_show_the_amount_or_the_durability_and_the_in_use_mark(string record, string label, bool inUse)
    {
        StartBag();
        Put(3, record);
        UIQuickSlotManager.InitQuickSlot();
        var quick = Bag._itemObj_QuickSlot[2]!;
        Assert.Equal((label, inUse, UIQuickSlotManager.IconScale), (quick.lbl_itemCount!.Text, quick.g_UsedChk!.ActiveSelf, quick.Transform.LocalScale));
        Assert.Same(Bag.g_QuickSlotInven[2]!.Transform, quick.Transform.Parent);
        // Position 1 is empty, so the first slot's icon stays hidden.
        Assert.False(Bag._itemObj_QuickSlot[0]!.GameObject.ActiveSelf);
        OpenBag();
        Assert.Equal((label, inUse), (IconOn(3).lbl_itemCount!.Text, IconOn(3).g_UsedChk!.ActiveSelf));
        // A marker equal to the position registers the weapon as worn; the other rows leave the
        // index at 0.
        Assert.Equal(inUse ? 3 : 0, WeaponManager.m_iEquipedWeaponInvenIndex);
    }

    // ---- tooltip ----

    private void Hold(string widget, float seconds, Action? during = null)
    {
        // Only presses: the finger is still down on return, which lets the caller look at the
        // tooltip before lifting it.
        Pointer.FingerDown(1, ScreenOf(widget));
        Host.Step(seconds);
        during?.Invoke();
    }

    /// <summary>
    /// The two checks enclose the delay: at 0.35 s nothing shows, at 0.45 s the tooltip does.
    /// </summary>
    [Fact]
    public void Holding_an_icon_shows_its_tooltip_after_four_tenths_of_a_second_and_lifting_hides_it()
    {
        StartBag();
        Put(2, "1001,60,0");
        OpenBag();
        Hold(Cell(2), 0.35f);
        Assert.False(Shown(Ui.g_ItemTooltip));
        Host.Step(0.1f);
        Assert.True(Shown(Ui.g_ItemTooltip));
        Assert.Equal(ItemTable.GetItemName(1001), Ui.lbl_ItemName_Tooltip!.Text);
        // The option text depends on the durability, so it is built from the record's 60.
        Assert.Equal(ItemTable.GetItemOption01(1001, 60), Ui.lbl_ItemOption_Tooltip!.Text);
        // The card stays on the screen, the first row's icons included.
        var canvas = Platform.UI.UiCanvas.Of(World).Rect;
        foreach (var s in Ui.g_ItemTooltip!.GetComponentsInChildren<Platform.UI.UiSprite>())
            Assert.True(s.CanvasRect.YMax <= canvas.YMax && s.CanvasRect.X >= canvas.X, "the tooltip leaves the screen");
        Pointer.FingerUp(1);
        Host.StepFrame();
        Assert.False(Shown(Ui.g_ItemTooltip));
    }

    /// <summary>
    /// The 0.6 s of dragging is longer than the tooltip's delay, so its absence is due to the drag
    /// and not to too short a wait.
    /// </summary>
    [Fact]
    public void No_tooltip_while_an_icon_is_dragged_nor_stuck_after_the_window_closed_mid_drag()
    {
        StartBag();
        Put(2, "1001,60,0");
        OpenBag();
        var from = ScreenOf(Cell(2));
        Pointer.FingerDown(1, from);
        Host.StepFrame();
        Pointer.FingerMove(1, from + new Vector2(60, 0));
        Host.Step(0.6f);
        Assert.True(UIItemDrag.m_bItemSelectMoveState);
        Assert.False(Shown(Ui.g_ItemTooltip));

        // The window shuts under the finger (a death, the back key): the drag is over for the tooltip too.
        Bag.GameObject.SetActive(false);
        Host.StepFrame();
        Pointer.FingerUp(1);
        Host.StepFrame();
        // The flag is static and outlives the closed window. Left set, it would keep the tooltip
        // away from the hold that follows.
        Assert.False(UIItemDrag.m_bItemSelectMoveState);
        Assert.Equal("1001,60,0", At(2));
        OpenBag();
        Hold(Cell(2), 0.5f);
        Assert.True(Shown(Ui.g_ItemTooltip));
        Pointer.FingerUp(1);
        Host.StepFrame();
    }

    // ---- double taps ----

    public static TheoryData<int, int, bool> Taps => new()
    {
        // Frames between the two taps at 45 a second (13: 0.29 s, 14: 0.31 s), and the cell of the second tap.
        { 13, 1, true },
        { 14, 1, false },
        { 4, 2, false },
    };

    /// <summary>
    /// Both taps must hit the same icon within the limit. A quick pair on two different icons uses
    /// neither, so both stacks keep their 3.
    /// </summary>
    [Theory, MemberData(nameof(Taps))]
    public void A_double_tap_within_three_tenths_of_a_second_on_one_icon_uses_it(int frames, int second, bool eaten)
    {
        StartBag();
        Put(1, "5007,3");
        Put(2, "5008,3");
        OpenBag();
        TapAt(ScreenOf(Cell(1)));
        // Runs two steps fewer than the count, 11 for 13, since the taps themselves take up
        // frames.
        for (int i = 2; i < frames; i++) Host.StepFrame();
        TapAt(ScreenOf(Cell(second)));
        Host.Step(0.1f);
        Assert.Equal(eaten ? "5007,2" : "5007,3", At(1));
        Assert.Equal("5008,3", At(2));
        Assert.Equal(eaten, MyCharacter.m_bFoodEatingFlag);
        AssertCountsInStep();
    }

    /// <summary>
    /// The worn weapon needs both its marked bag record and its equip data, so that the equipment
    /// slot has an icon to tap.
    /// </summary>
    [Fact]
    public void A_double_tap_on_an_equipment_slots_icon_does_nothing_and_on_a_costume_puts_it_on()
    {
        StartBag();
        Put(3, "1001,120,3");
        PlayerEquipManager.SetWeaponEquipData("1001,120,0");
        Put(101, "2002,0,0");
        OpenBag();
        var slot = ScreenOf(Slot(ItemType.WEAPON));
        TapAt(slot);
        TapAt(slot);
        Host.Step(0.1f);
        Assert.Equal("1001,120,0", PlayerEquipManager.GetWeaponEquipData());
        // The equip data alone would look the same if the weapon were put on again; the missing
        // sound rules that out.
        Assert.DoesNotContain(UIInventory.EquipSound, Sounds);

        Press("Sprite_dis03");
        TapAt(ScreenOf(Cell(101)));
        TapAt(ScreenOf(Cell(101)));
        Host.Step(0.1f);
        // Wearing the costume writes its position into the marker, while the equip data keeps 0
        // there.
        Assert.Equal("2002,0,101", At(101));
        Assert.Equal("2002,0,0", PlayerEquipManager.GetCostumeEquipData());
        Assert.Equal(101, WeaponManager.m_iEquipedCostumeInvenIndex);
        // The costume's body is on both models.
        Assert.Contains("_02", Game.g_TempPlayerObject!.Name);
        Assert.Contains("_02", Game.g_TempUIPlayerObject!.Name);
    }
}
