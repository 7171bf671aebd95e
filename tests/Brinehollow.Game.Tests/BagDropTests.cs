/*
 * Drives the bag window with a simulated pointer and checks what each drop leaves behind in the
 * saved records, the worn slots, the icons and the static weapon state. Most scenarios are rows of
 * one table, run by a single theory that fills the records, opens the window, applies the row's
 * setup, drags, and compares. Records have to be in place before the window opens, since it draws
 * its icons from them. Two separate tests cover a drag that returns to its own cell and a record
 * that changes while the window is open.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

/// <summary>Dragging icons in the bag window of the game scene, through the pointer: every record, count, marker, slot, sound and toast after each drop.</summary>
public class BagDropTests : BagTestBase
{
    /// <summary>
    /// Constants rather than fields, because the sound filter below uses them as patterns.
    /// </summary>
    private const string Drop = UIItemDrag.DropSound, Equip = UIInventory.EquipSound;

    /// <summary>
    /// After lists only the positions worth checking, and an empty record there means a free cell.
    /// A null Toast demands that no toast appeared. Setup runs once the window is open, Check after
    /// the common assertions.
    /// </summary>
    public sealed record DropCase(string Name, (int At, string Record)[] Items, (ItemType Slot, string Record)[] Worn, string From, string To,
        (int At, string Record)[] After, string[] Sounds, string? Toast = null, Action<BagDropTests>? Setup = null, Action<BagDropTests>? Check = null)
    {
        /// <summary>
        /// Names the case in test output; the ToString a record gets by default would print every
        /// member instead.
        /// </summary>
        public override string ToString() => Name;
    }

    private static (int, string)[] I(params (int, string)[] items) => items;
    private static (ItemType, string)[] W(params (ItemType, string)[] worn) => worn;
    private static string[] S(params string[] sounds) => sounds;
    private static readonly (ItemType, string)[] NoneWorn = Array.Empty<(ItemType, string)>();

    /// <summary>
    /// Runs after the window has opened, so the flag must be honoured at the moment of the drop.
    /// </summary>
    private static void Boat(BagDropTests _) => MyCharacter.m_bPlayerShipBoarding = true;
    /// <summary>
    /// Costumes and hats sit at positions from 101 up, and their cells can be dragged only with
    /// this tab open.
    /// </summary>
    private static void CostumeTab(BagDropTests t) => t.Press("Sprite_dis03");
    /// <summary>
    /// What is worn is kept apart from the bag, so a test has to check both copies.
    /// </summary>
    private string WornRecord(ItemType slot) => PlayerEquipManager.GetEquipData((int)slot);
    private bool ButtonShown(string name) => Ui.ActionButtons.Any(b => b != null && b.ActiveSelf && b.Name == name);

    /// <summary>
    /// In a weapon's bag record the third number is 0 when it is not in use and its own bag
    /// position when it is: "1001,120,3" at 3 becomes "1001,120,7" at 7. The worn copy keeps 0
    /// there. For stacks such as "6001,30" the second number is the count. In these rows the bag
    /// tab starts at 1, the training tab at 25 and the costume tab at 101.
    /// </summary>
    public static TheoryData<DropCase> Cases => new()
    {
        new("onto an empty cell", I((3, "1001,120,0")), NoneWorn, Cell(3), Cell(7), I((3, ""), (7, "1001,120,0")), S(Drop)),
        new("a worn knife moved stays worn", I((3, "1001,120,3")), W((ItemType.WEAPON, "1001,120,0")), Cell(3), Cell(7),
            I((3, ""), (7, "1001,120,7")), S(Drop), Check: t =>
            {
                // The index of the weapon in hand has to follow the move, or it would point at the
                // emptied cell 3.
                Assert.Equal(7, WeaponManager.m_iEquipedWeaponInvenIndex);
                Assert.True(t.IconOn(7).g_UsedChk!.ActiveSelf);
                // The worn copy holds no bag position, so moving the knife must leave it
                // untouched.
                Assert.Equal("1001,120,0", t.WornRecord(ItemType.WEAPON));
            }),
        new("swapped with a worn knife, the knife keeps its marker", I((2, "1001,120,2"), (5, "6001,30")), W((ItemType.WEAPON, "1001,120,0")),
            Cell(5), Cell(2), I((2, "6001,30"), (5, "1001,120,2")), S(Drop), Check: t =>
            {
                // The knife is the icon being displaced, not the one dragged, yet its marker and
                // the index must still go from 2 to 5.
                Assert.Equal(5, WeaponManager.m_iEquipedWeaponInvenIndex);
                Assert.True(t.IconOn(5).g_UsedChk!.ActiveSelf);
                Assert.False(t.IconOn(2).g_UsedChk!.ActiveSelf);
            }),
        new("a knife onto the weapon slot", I((2, "1001,120,0"), (4, "1002,135,4")), W((ItemType.WEAPON, "1002,135,0")),
            Cell(2), Slot(ItemType.WEAPON), I((2, "1001,120,2"), (4, "1002,135,0")), S(Equip, Drop), Check: t =>
            {
                Assert.Equal(2, WeaponManager.m_iEquipedWeaponInvenIndex);
                // Only the item number is compared here, not the rest of the worn record.
                Assert.Equal(1001, InventoryData.GetItemIndexParse(t.WornRecord(ItemType.WEAPON)));
                // The model in hand changes with the slot: the new knife's is shown and the old
                // one's hidden.
                Assert.True(t.Me._weaponManager!.GameModel(1001)!.ActiveSelf);
                Assert.False(t.Me._weaponManager.GameModel(1002)!.ActiveSelf);
                Assert.True(t.ButtonShown("g_WeaponBTN"));
                Assert.True(t.IconOn(2).g_UsedChk!.ActiveSelf);
                Assert.False(t.IconOn(4).g_UsedChk!.ActiveSelf);
                // The slot's icon carries the bag record with its position, 2, unlike the worn
                // copy.
                Assert.Equal("1001,120,2", t.EquipIcon(ItemType.WEAPON)!.m_ItemData);
            }),
        new("a knife onto the shirt slot goes back", I((2, "1001,120,0")), NoneWorn, Cell(2), Slot(ItemType.INSHIRT), I((2, "1001,120,0")), S(Drop),
            Check: t => Assert.Equal("", t.WornRecord(ItemType.INSHIRT))),
        new("a worn knife onto its slot goes back", I((2, "1001,120,2")), W((ItemType.WEAPON, "1001,120,0")), Cell(2), Slot(ItemType.WEAPON),
            I((2, "1001,120,2")), S(Drop)),
        new("the weapon slot's icon into the bag takes it off", I((2, "1001,120,2")), W((ItemType.WEAPON, "1001,120,0")), Slot(ItemType.WEAPON), Cell(7),
            I((2, "1001,120,0"), (7, "")), S(Equip, Drop), Check: t =>
            {
                Assert.Equal("", t.WornRecord(ItemType.WEAPON));
                // Bag positions count from 1, so 0 can stand for no weapon in hand. The knife
                // stays in cell 2 all along; the target cell 7 receives nothing.
                Assert.Equal(0, WeaponManager.m_iEquipedWeaponInvenIndex);
                Assert.Equal(WeaponManager.WeaponType.NONE, WeaponManager._WeaponType);
                Assert.True(t.ButtonShown("g_PunchBTN"));
                Assert.Null(t.EquipIcon(ItemType.WEAPON));
            }),
        new("an axe taken off hands the button back to the weapon", I((2, "1301,100,2"), (3, "1002,135,3")),
            W((ItemType.COLLECT_AXE, "1301,100,0"), (ItemType.WEAPON, "1002,135,0")), Slot(ItemType.COLLECT_AXE), Cell(9),
            I((2, "1301,100,0"), (3, "1002,135,3")), S(Equip, Drop), Check: t =>
            {
                Assert.Equal("", t.WornRecord(ItemType.COLLECT_AXE));
                // Weapon 1002 is still worn in its own slot, so the button returns to it and not
                // to the punch.
                Assert.True(t.ButtonShown("g_WeaponBTN"));
            }),
        new("aboard a boat nothing comes off", I((2, "1001,120,2")), W((ItemType.WEAPON, "1001,120,0")), Slot(ItemType.WEAPON), Cell(7),
            I((2, "1001,120,2")), S(), UIItemDrag.BoatToast, Boat, t => Assert.Equal("1001,120,0", t.WornRecord(ItemType.WEAPON))),
        new("aboard a boat nothing goes on", I((2, "1001,120,0")), NoneWorn, Cell(2), Slot(ItemType.WEAPON), I((2, "1001,120,0")), S(),
            UIItemDrag.BoatToast, Boat, t => Assert.Equal("", t.WornRecord(ItemType.WEAPON))),
        new("aboard a boat the bag still sorts", I((3, "6001,10")), NoneWorn, Cell(3), Cell(7), I((3, ""), (7, "6001,10")), S(Drop), Setup: Boat),
        new("onto the bag tab: its first free cell", I((1, "6001,5"), (2, "6002,5"), (4, "6011,5")), NoneWorn, Cell(4), UIItemDrag.BagTabName,
            I((3, "6011,5"), (4, "")), S(Drop), Check: t => Assert.False(t.Bag.g_TapMovePoint[0]!.ActiveSelf)),
        new("from the training tab onto the bag tab", I((1, "6002,1"), (25, "6001,5")), NoneWorn, Cell(25), UIItemDrag.BagTabName,
            I((2, "6001,5"), (25, "")), S(Drop), Setup: t => t.Press(UIItemDrag.TrainingTabName)),
        new("onto the training tab: its first free cell", I((1, "6001,5")), NoneWorn, Cell(1), UIItemDrag.TrainingTabName,
            I((1, ""), (25, "6001,5")), S(Drop)),
        new("a full training tab takes nothing, in silence", I((1, "6001,5"), (25, "6002,1"), (26, "6003,1"), (27, "6004,1")), NoneWorn,
            Cell(1), UIItemDrag.TrainingTabName, I((1, "6001,5"), (25, "6002,1"), (28, "")), S(),
            Check: t => Assert.False(t.Bag.g_TapMovePoint[1]!.ActiveSelf)),
        new("a stack into the trash", I((3, "6001,30"), (5, "6001,8")), NoneWorn, Cell(3), UIItemDrag.TrashName, I((3, ""), (5, "6001,8")), S(Drop),
            Check: t =>
            {
                // The total was 30 + 8 = 38. Only the dragged stack is lost, so 8 remain.
                Assert.Equal(8, ItemData.GetItemIndex(6001));
                Assert.False(t.Bag.Obj_TrashCanSelect!.ActiveSelf);
            }),
        new("a locked box cannot be thrown away", I((3, "11,1")), NoneWorn, Cell(3), UIItemDrag.TrashName, I((3, "11,1")), S(), UIItemDrag.NoDiscardToast),
        new("a worn knife thrown away leaves the hand", I((2, "1001,120,2")), W((ItemType.WEAPON, "1001,120,0")), Cell(2), UIItemDrag.TrashName,
            I((2, "")), S(Equip, Drop), Check: t =>
            {
                // Throwing away a worn item also takes it off, which is why the equip sound
                // precedes the drop sound and the same state is checked as for an emptied slot.
                Assert.Equal("", t.WornRecord(ItemType.WEAPON));
                Assert.Equal(0, WeaponManager.m_iEquipedWeaponInvenIndex);
                Assert.Equal(WeaponManager.WeaponType.NONE, WeaponManager._WeaponType);
                Assert.Null(t.EquipIcon(ItemType.WEAPON));
            }),
        new("arrows in use thrown away empty their slot and their count", I((2, "5029,20,2")), W((ItemType.SUB_WEAPON, "5029,20,0")), Cell(2),
            UIItemDrag.TrashName, I((2, "")), S(Equip, Drop), Check: t => Assert.Equal("", t.WornRecord(ItemType.SUB_WEAPON))),
        // The slot's icon stands for the knife the bag still holds: the trash takes nothing of it.
        new("the weapon slot's icon onto the trash goes back", I((2, "1001,120,2")), W((ItemType.WEAPON, "1001,120,0")), Slot(ItemType.WEAPON),
            UIItemDrag.TrashName, I((2, "1001,120,2")), S(), Check: t => Assert.Equal("1001,120,0", t.WornRecord(ItemType.WEAPON))),
        // Costumes and hats live in their own tab: the bag tab must not take one.
        new("a costume onto the bag tab stays in its tab", I((101, "2001,0,0")), NoneWorn, Cell(101), UIItemDrag.BagTabName,
            I((101, "2001,0,0"), (1, "")), S(), Setup: CostumeTab),
        new("a worn hat onto the training tab stays in its tab", I((102, "2101,0,102")), W((ItemType.HAT, "2101,0,0")), Cell(102),
            UIItemDrag.TrainingTabName, I((102, "2101,0,102"), (25, "")), S(), Setup: CostumeTab),
        new("a hat onto the hat slot goes on the head", I((101, "2101,0,0")), NoneWorn, Cell(101), Slot(ItemType.HAT), I((101, "2101,0,101")),
            S(Equip, Drop), Setup: CostumeTab, Check: t =>
            {
                Assert.Equal(101, WeaponManager.m_iEquipedHatInvenIndex);
                // The hat must appear on both models, the one in the game and the one in the
                // window.
                Assert.True(t.Game._etcEquipManager!.g_Head[1]!.ActiveSelf);
                Assert.True(t.Game._etcEquipManager.g_UIHead[1]!.ActiveSelf);
            }),
        new("the costume tab sorts", I((101, "2101,0,0")), NoneWorn, Cell(101), Cell(103), I((101, ""), (103, "2101,0,0")), S(Drop), Setup: CostumeTab),
        new("released over no cell goes back", I((3, "6001,10")), NoneWorn, Cell(3), "g_UIInventory_Close", I((3, "6001,10")), S(Drop),
            Check: t => Assert.True(t.Bag.IsShown)),
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_drop(DropCase c)
    {
        // The order matters: records first, then the window that draws them, then the setup that
        // may press its tabs.
        StartBag();
        foreach (var (at, record) in c.Items) Put(at, record);
        foreach (var (slot, record) in c.Worn) PlayerEquipManager.SetEquipData((int)slot, record);
        // With the training tab open, every tab button is there to drop on.
        UITrainingManager.m_iTrainingLevel[104] = 1;
        OpenBag();
        c.Setup?.Invoke(this);
        // Drops the sounds made by opening the window and pressing tabs, so that only the drag is
        // judged.
        Sounds.Clear();
        Drag(c.From, c.To);
        // Assert.True with a message is used so that a failure names the position as well as both
        // records.
        foreach (var (at, record) in c.After) Assert.True(At(at) == record, $"position {at}: '{At(at)}', expected '{record}'");
        // Other sounds are ignored, but the order and number of these two must match.
        Assert.Equal(c.Sounds, Sounds.Where(s => s is Drop or Equip));
        // More than one toast throws here. With none, the default element's Text is null, which
        // equals a case without a toast.
        Assert.Equal(c.Toast, Toasts.SingleOrDefault().Text);
        if (c.Toast != null) Assert.Equal("red", Toasts.Single().Color);
        c.Check?.Invoke(this);
        // The dragging flag must be cleared after refused drops too.
        Assert.False(UIItemDrag.m_bItemSelectMoveState);
        AssertCountsInStep();
    }

    [Fact]
    public void Dropped_back_on_its_own_cell_nothing_changes_and_the_drop_sounds()
    {
        StartBag();
        Put(3, "1001,120,3");
        PlayerEquipManager.SetWeaponEquipData("1001,120,0");
        OpenBag();
        Sounds.Clear();
        var at = ScreenOf(Cell(3));
        Pointer.FingerDown(1, at);
        Host.StepFrame();
        // Offsets are measured from the starting point, so the finger goes out to 60 and ends
        // where it began. Each move gets its own frame, so that a real drag is under way before
        // the release.
        foreach (var dx in new[] { 30f, 60f, 30f, 0f })
        {
            Pointer.FingerMove(1, at + new System.Numerics.Vector2(dx, 0));
            Host.StepFrame();
        }
        Pointer.FingerUp(1);
        Host.StepFrame();
        Assert.Equal("1001,120,3", At(3));
        Assert.Equal(3, WeaponManager.m_iEquipedWeaponInvenIndex);
        // Unfiltered, unlike in the theory: the drop sound must be the only sound of any kind.
        Assert.Equal(new[] { Drop }, Sounds);
        // The containers count from 0, so position 3 is container 2. The icon has to hang there
        // again and not stay where the drag had put it.
        Assert.Same(Bag._DragDropContainer_Inventory[2]!.Transform, IconOn(3).Transform.Parent);
    }

    [Fact]
    public void A_drop_writes_the_record_as_it_is_now_not_as_the_window_drew_it()
    {
        StartBag();
        Put(3, "1001,120,3");
        PlayerEquipManager.SetWeaponEquipData("1001,120,0");
        // Changes the record behind the open window, whose icon was drawn from the earlier value
        // of 120.
        OpenBag();
        // Blows wear the knife while the window is open.
        InventoryData.SetInventoryValue(3, "1001,50,3");
        Drag(Cell(3), Cell(7));
        // The 50 shows that the current record was moved; writing back the icon's copy would have
        // restored 120. The marker still turns from 3 to 7.
        Assert.Equal(("", "1001,50,7"), (At(3), At(7)));
    }
}
