/*
 * Uses items through Bag.UseItem or a press on a quick slot, then compares the records, owned
 * counts, character state, sounds and toasts with what the use should leave behind. Each test
 * starts the scene, stores records with Put and then has the icons drawn by OpenBag or
 * InitQuickSlot; that order matters because the use is given an icon, and IconOn throws when a
 * cell holds none. Target and InState bring the character into the situation a case needs. Much of
 * the state is static (MyCharacter, GameManager, ItemData), so a setup changes it directly and the
 * check reads it back.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>Using an item from the bag window or a quick slot, in the game scene: what is spent, what it does, what refuses.</summary>
public class BagUseTests : BagTestBase
{
    /// <summary>
    /// One row of the table. Setup runs just before the use and Check just after it, both with the
    /// running test as argument. Spent says whether one of the three stored units must go.
    /// CountsInStep is false for a case whose setup itself breaks the match between owned count and
    /// stacks.
    /// </summary>
    public sealed record UseCase(string Name, int Item, Action<BagUseTests> Setup, bool Spent, Action<BagUseTests>? Check = null, bool CountsInStep = true)
    {
        /// <summary>
        /// Replaces the text a record generates, which would list the delegates too, so a case goes
        /// by its name alone.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Builds a structure with a gauge at the given fill and makes it the character's current
    /// target. The references between the parts are set by hand.
    /// </summary>
    private BuildInfo Target(int id, float fill)
    {
        var go = new GameObject(World, "Target " + id);
        var build = go.AddComponent<BuildInfo>();
        build.Itemindex = id;
        var gauge = go.AddComponent<CampFireGauge>();
        gauge.sprite_Gauge = new GameObject(World, "Fill").AddComponent<UiSprite>();
        gauge.sprite_Gauge.FillAmount = fill;
        build._campFireGauge = gauge;
        Me._currectTargetBuildInfo = build;
        return build;
    }

    /// <summary>
    /// Reads the gauge through the character's current target, so it needs an earlier call of
    /// Target.
    /// </summary>
    private float Fill => Me._currectTargetBuildInfo!._campFireGauge!.sprite_Gauge!.FillAmount;

    /// <summary>
    /// Steps one frame after playing the state, so the use that follows meets a character already
    /// in it.
    /// </summary>
    private void InState(string state)
    {
        Me.PlayState(state);
        Host.StepFrame();
    }

    public static TheoryData<UseCase> Cases => new()
    {
        new("cooked meat", 5007, _ => { }, true, t => Assert.True(t.Me.InState(MyCharacter.EatState))),
        new("aboard a boat", 5007, _ => MyCharacter.m_bPlayerShipBoarding = true, false,
            t => Assert.Equal((Cs_Localization_UITEXT.GetGameText(151), "red"), Assert.Single(t.Toasts))),
        new("swimming", 5007, _ => MyCharacter.bSwimFlag = true, false),
        new("asleep", 5007, _ => MyCharacter.m_bCharacterSleepState = true, false),
        new("while eating", 5007, t => t.InState(MyCharacter.EatState), false),
        new("while drinking", 5012, t => t.InState(MyCharacter.DrinkState), false),
        // An eat still under way drops the new one: nothing may be spent for it.
        new("eating flag set", 5007, _ => MyCharacter.m_bFoodEatingFlag = true, false),
        new("owned count 0", 5007, _ => ItemData.SetItemIndex(5007, 0), false, CountsInStep: false),
        new("bandage during an eat", 5001, _ => MyCharacter.m_bFoodEatingFlag = true, true),
        new("trap", 5081, _ => { }, true, t => Assert.True(t.Me.InState("Gather-Kneeling"))),
        new("trap while kneeling", 5081, t => t.InState("Gather-Kneeling"), false),
        new("fuel on a campfire", 6001, t => t.Target(7001, 0.5f), true, t =>
        {
            // One unit adds 0.15: 0.5 becomes 0.65 here, and the grill case goes from 0 to 0.15.
            // The comparison rounds to three decimals because the sum is a float.
            Assert.Equal(0.65f, t.Fill, 3);
            Assert.Contains(HudLinks.DefaultSound01, t.Sounds);
        }),
        new("fuel on a grill", 6006, t => t.Target(7003, 0f), true, t => Assert.Equal(0.15f, t.Fill, 3)),
        // A full gauge takes no more: the wood stays in the bag.
        new("fuel on a full gauge", 6001, t => t.Target(7001, 1f), false, t => Assert.DoesNotContain(HudLinks.DefaultSound01, t.Sounds)),
        new("fuel at a shelter", 6001, t => t.Target(7006, 0.5f), false, t => Assert.Equal(0.5f, t.Fill)),
        new("fuel with nothing in reach", 6001, _ => { }, false),
        new("fuel while dropping it", 6001, t => { t.Target(7001, 0.2f); t.InState("Item-Drop"); }, false),
    };

    /// <summary>
    /// Setup has to come after Put. Put adds the stored amount to the owned count, so an owned
    /// count of 0 set earlier would be back at 3 by the time of the use.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void A_double_tap_uses_the_item_when_the_character_can(UseCase c)
    {
        StartBag();
        Put(1, ItemTable.m_sItemValue(c.Item, 3));
        OpenBag();
        c.Setup(this);
        Bag.UseItem(IconOn(1), quickSlot: false);
        // For a stacking item the record's second field is the amount, so a spent use leaves 2 of
        // 3 and a refused one leaves 3.
        Assert.Equal(c.Spent ? 2 : 3, InventoryData.GetInventoryItemDurability(1));
        c.Check?.Invoke(this);
        // The case with owned count 0 ends with 0 owned against 3 held, which this check would
        // report as a failure.
        if (c.CountsInStep) AssertCountsInStep();
    }

    /// <summary>
    /// Starts from an empty gauge, since a full one refuses fuel. The one use must do both things:
    /// take a unit from the stack (5 to 4) and raise the tutorial index from 8 to 9.
    /// </summary>
    [Fact]
    public void Fuel_at_the_campfire_step_of_the_tutorial_moves_the_tutorial_on()
    {
        StartBag();
        TutorialManager.m_iTutorialIndex = 8;
        Put(1, "6002,5");
        OpenBag();
        Target(7001, 0f);
        Bag.UseItem(IconOn(1), quickSlot: false);
        Assert.Equal("6002,4", At(1));
        Assert.Equal(9, TutorialManager.m_iTutorialIndex);
    }

    /// <summary>
    /// The window stays closed throughout, so the lowered amount on the slot's label shows that a
    /// use redraws the quick slots without it.
    /// </summary>
    [Fact]
    public void A_quick_slot_tap_uses_its_item_at_once_and_leaves_aiming()
    {
        StartBag();
        Put(1, "5057,3");
        // Comes after Put, so the slot gets an icon for the record just stored at position 1.
        UIQuickSlotManager.InitQuickSlot();
        GameManager.m_bAiming = true;
        // Both the status and the local take 50, the baseline the meal has to raise.
        var hunger = PlayerStatus.Instance.m_fStatus_Hungry = 50f;
        Press("g_QuickSlotInven_1");
        Assert.Equal("5057,2", At(1));
        Assert.False(GameManager.m_bAiming);
        Assert.True(PlayerStatus.Instance.m_fStatus_Hungry > hunger);
        Assert.Equal("2", Bag._itemObj_QuickSlot[0]!.lbl_itemCount!.Text);
        AssertCountsInStep();
    }

    /// <summary>
    /// The stack goes 3, then 4 by the pick-up, then 3 by the use. A use that trusted the icon's
    /// old record would write 3 - 1 = 2 and lose the unit picked up.
    /// </summary>
    [Fact]
    public void A_use_reads_the_stack_as_it_is_now_not_as_the_window_drew_it()
    {
        StartBag();
        Put(1, "5007,3");
        OpenBag();
        // A pick-up while the window is open grows the stack behind the icon's back.
        Assert.True(InventoryData.SetItemAmountInventory(5007, 1));
        // Proves the icon is out of date at this point; without that the test would show nothing.
        Assert.Equal("5007,3", IconOn(1).m_ItemData);
        Bag.UseItem(IconOn(1), quickSlot: false);
        Assert.Equal("5007,3", At(1));
        Assert.Equal(3, ItemData.GetItemIndex(5007));
        Assert.Equal("3", IconOn(1).lbl_itemCount!.Text);
    }

    // ---- locked boxes ----

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_locked_box_opens_its_lock_panel_and_remembers_where_it_lies(bool panel, bool quickSlot)
    {
        // Three runs: no panel in the scene, a panel opened from the window, and a panel opened
        // from a quick slot.
        StartBag();
        Put(2, "11,1");
        var lockPanel = panel ? new GameObject(World, "g_Research_Lock11") : null;
        // Hidden beforehand, so finding it active later proves that the use opened it.
        lockPanel?.SetActive(false);
        Ui.g_Research_Lock11 = lockPanel;
        UIQuickSlotManager.InitQuickSlot();
        OpenBag();
        // Set after OpenBag, so both ways of using the box start from the same value.
        GameManager.m_bJoystickState = true;
        Bag.UseItem(quickSlot ? Bag._itemObj_QuickSlot[1]! : IconOn(2), quickSlot);
        if (!panel)
        {
            // The locks are not in the game yet: said, and nothing else changes.
            Assert.Equal(Cs_Localization_UITEXT.GetGameText(UICommonBtn.ComingSoonText), Assert.Single(Toasts).Text);
            Assert.True(Bag.IsShown);
            // Positions count from 1, so 0 means no box is remembered.
            Assert.Equal(0, LockManager.m_iCurrentSelectLockInvenIndex);
            return;
        }
        Assert.True(lockPanel!.ActiveSelf);
        Assert.False(Bag.IsShown);
        Assert.Equal(2, LockManager.m_iCurrentSelectLockInvenIndex);
        // A use from the window ends with the joystick state true, one from a quick slot with it
        // false.
        Assert.Equal(!quickSlot, GameManager.m_bJoystickState);
        Assert.Equal("11,1", At(2));
    }

    // ---- equipping by a use ----

    public static TheoryData<string, string, string> WeaponTargets => new()
    {
        // What is in reach, whether the tool for it is worn, and the action button that shows.
        { "nothing", "", "g_WeaponBTN" },
        { "pick-up", "", "g_PickUpBTN" },
        { "tree", "1301,100,9", "g_AxeBTN" },
        { "tree", "", "g_WeaponBTN" },
        { "rock", "1401,100,9", "g_PickAxeBTN" },
    };

    /// <summary>
    /// A record's third field is its own position while the item is worn and 0 otherwise. The old
    /// weapon at 5 starts with marker 5; after the use, position 3 carries 3 and position 5 carries
    /// 0.
    /// </summary>
    [Theory, MemberData(nameof(WeaponTargets))]
    public void A_weapon_put_on_goes_in_the_hand_and_the_target_in_reach_keeps_its_button(string target, string tool, string button)
    {
        StartBag();
        Put(3, "1011,140,0");
        Put(5, "1002,135,5");
        PlayerEquipManager.SetWeaponEquipData("1002,135,5");
        // The first two digits of the tool's id choose the slot: 13 for the axe, 14 for the
        // pickaxe. An empty text fits neither and leaves both as they were.
        if (tool.StartsWith("13")) PlayerEquipManager.SetCollectAxeEquipData(tool);
        if (tool.StartsWith("14")) PlayerEquipManager.SetCollectPickAxeEquipData(tool);
        OpenBag();
        // Drops what was heard so far, so the single sound expected below belongs to the use.
        Sounds.Clear();
        var go = new GameObject(World, "Target");
        switch (target)
        {
            case "pick-up": Me._currectTargetPickInfo = go.AddComponent<PickInfo>(); break;
            case "tree": Me._currectTargetTreeInfo = go.AddComponent<TreeInfo>(); break;
            case "rock": Me._currectTargetRockInfo = go.AddComponent<RockInfo>(); break;
        }
        Bag.UseItem(IconOn(3), quickSlot: false);

        Assert.Equal(UIInventory.EquipSound, Assert.Single(Sounds));
        Assert.Equal("1011,140,0", PlayerEquipManager.GetWeaponEquipData());
        Assert.Equal(("1011,140,3", "1002,135,0"), (At(3), At(5)));
        Assert.Equal(3, WeaponManager.m_iEquipedWeaponInvenIndex);
        Assert.Equal(WeaponManager.WeaponType.SWORD, WeaponManager._WeaponType);
        Assert.True(Me._weaponManager!.GameModel(1011)!.ActiveSelf);
        Assert.False(Me._weaponManager.GameModel(1002)!.ActiveSelf);
        // Compares the complete list of active buttons, so a second one left showing fails as
        // well. A tree without an axe worn falls back to the weapon button.
        Assert.Equal(new[] { button }, Ui.ActionButtons.Where(b => b != null && b.ActiveSelf).Select(b => b!.Name));
        // The window shows the new item in use, and the old one no more.
        Assert.True(IconOn(3).g_UsedChk!.ActiveSelf);
        Assert.False(IconOn(5).g_UsedChk!.ActiveSelf);
        // The slot's icon carries the bag record with its marker 3, while the equip data above
        // ends in 0.
        Assert.Equal("1011,140,3", EquipIcon(ItemType.WEAPON)!.m_ItemData);
    }

    /// <summary>
    /// The first half uses a costume from a quick slot, the second a hat from the window.
    /// </summary>
    [Fact]
    public void A_costume_from_a_quick_slot_changes_the_slot_only_and_one_from_the_window_the_models_too()
    {
        StartBag();
        // A save from before costumes kept to their tab can hold one in the bag.
        Put(2, "2002,0,0");
        Put(101, "2101,0,0");
        UIQuickSlotManager.InitQuickSlot();
        // Kept to compare by reference: the same object afterwards means the body was not
        // replaced.
        var body = Game.g_TempPlayerObject;
        Bag.UseItem(Bag._itemObj_QuickSlot[1]!, quickSlot: true);
        Assert.Equal("2002,0,0", PlayerEquipManager.GetCostumeEquipData());
        Assert.Equal("2002,0,2", At(2));
        Assert.Same(body, Game.g_TempPlayerObject);

        OpenBag();
        Bag.UseItem(IconOn(101), quickSlot: false);
        Assert.Equal("2101,0,101", At(101));
        Assert.Equal("2101,0,0", PlayerEquipManager.GetHatEquipData());
        Assert.True(Game._etcEquipManager!.g_Head[1]!.ActiveSelf);
        Assert.True(Game._etcEquipManager.g_UIHead[1]!.ActiveSelf);
    }
}
