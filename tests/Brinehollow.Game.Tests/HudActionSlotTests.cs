/*
 * Checks which button the HUD's action slot shows while the weapon in hand, a structure in reach,
 * an event and a placement compete for it. The tests call the UI manager's set, enable and disable
 * methods directly and read the result with the inherited ShownSlot, so no input or movement is
 * simulated. What the slot falls back to is the wielded weapon, which is why a test that expects a
 * weapon button at the end calls Wield first. The HudLinks entries are delegates the HUD asks for
 * outside state, and they are set before the call that needs their answer.
 */
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using K = Brinehollow.Game.Player.WeaponManager.WeaponType;

namespace Brinehollow.Game.Tests;

public class HudActionSlotTests : HudTestBase
{
    /// <summary>What a kind in the hand ("hand") or a structure id in reach ("reach") shows in the slot,
    /// and the window the craft button then opens (0 when it does not show).</summary>
    public static TheoryData<string, int, string[], int> Slot() => new()
    {
        { "hand", (int)K.NONE, new[] { "g_PunchBTN" }, 0 },
        { "hand", (int)K.SWORD, new[] { "g_WeaponBTN" }, 0 },
        { "hand", (int)K.BOW, new[] { "g_ArrowAimingBTN" }, 0 },
        { "hand", (int)K.SPEAR, new[] { "g_SpearBTN" }, 0 },
        { "hand", (int)K.STONE, new[] { "g_ObjectAttackBTN", "g_ArrowAimingBTN" }, 0 },
        { "hand", (int)K.C_AXE, new[] { "g_AxeBTN" }, 0 },
        { "hand", (int)K.C_PICKAXE, new[] { "g_PickAxeBTN" }, 0 },
        { "hand", (int)K.C_RODS, Array.Empty<string>(), 0 },
        { "hand", (int)K.C_PICK, new[] { "g_PickUpBTN" }, 0 },
        { "hand", 9, Array.Empty<string>(), 0 },
        { "reach", 7001, new[] { "Obj_UICookBtnGroup" }, 0 },
        { "reach", 7003, new[] { "Obj_UICookBtnGroup" }, 0 },
        { "reach", 7006, new[] { "Obj_UISleepingBtn" }, 0 },
        { "reach", 7007, new[] { "Obj_UISleepingBtn" }, 0 },
        { "reach", 7009, new[] { "Obj_UISleepingBtn" }, 0 },
        { "reach", 8001, new[] { "Obj_UIShipBoarding" }, 0 },
        { "reach", 8003, new[] { "Obj_UIShipBoarding" }, 0 },
        { "reach", 8006, new[] { "Obj_UIShipBoarding" }, 0 },
        { "reach", 8008, new[] { "Obj_UIShipBoarding" }, 0 },
        { "reach", 8011, new[] { "Obj_UIShipBoarding" }, 0 },
        { "reach", -8001, new[] { "Obj_UIShipDroping" }, 0 },
        { "reach", 7021, new[] { "Obj_UICraftBtn" }, 2 },
        { "reach", 7023, new[] { "Obj_UICraftBtn" }, 3 },
        { "reach", 7027, new[] { "Obj_UICraftBtn" }, 4 },
        { "reach", 7002, Array.Empty<string>(), 0 },
        { "reach", 0, Array.Empty<string>(), 0 },
    };

    /// <summary>
    /// A row runs from a different starting button to the expected set. For example "reach" with
    /// 7023 first shows the sword button, then must show just Obj_UICraftBtn and leave window index
    /// 3 on the craft button.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slot))]
    public void The_slot_shows_the_button_of_the_kind_in_hand_or_the_structure_in_reach(string what, int code, string[] shown, int craftWindow)
    {
        // Start from a different button showing, so the table also proves the others are hidden.
        Ui.SetPlayerActionBTN(code == (int)K.SWORD ? K.C_AXE : K.SWORD);
        if (what == "hand") Ui.SetPlayerActionBTN((K)code);
        else Ui.EnableBuildActionBTN(code);
        // Both sides are sorted, so the STONE row, which expects two buttons, does not depend on
        // the order in which ShownSlot reports them.
        Assert.Equal(shown.Order(), ShownSlot().Order());
        // A 0 in the table skips this check, so the index is compared just for the three craft
        // structures, which expect 2, 3 and 4.
        if (craftWindow > 0) Assert.Equal(craftWindow, Ui.UIBtnMng_Craft!.m_iButtonIndex);
    }

    [Fact]
    public void The_kiln_in_reach_hands_its_fire_to_the_kiln_window()
    {
        var fire = new Platform.GameObject("KilnFire");
        Ui._UIKilnMng = Ui.GameObject.AddComponent<UIKilnManager>();
        // The link is set before the structure comes into reach, because that call is what passes
        // the fire on. Assert.Same then demands this very object, not an equal one.
        HudLinks.TargetKilnFire = () => fire;
        Ui.EnableBuildActionBTN(7027);
        Assert.Same(fire, Ui._UIKilnMng.Obj_ProccesingFire);
    }

    [Theory]
    [InlineData(7006)]
    [InlineData(8003)]
    [InlineData(-8001)] // the leave-ship button, standing on a boarded boat
    [InlineData(7023)]
    public void A_structure_keeps_the_slot_until_it_leaves_reach(int id)
    {
        // The bow is the weapon the slot must return to at the end, so it is wielded before the
        // structure takes the slot.
        Wield(1201); // a bow
        Ui.EnableBuildActionBTN(id);
        var held = ShownSlot();
        // A weapon button asked for while the structure holds the slot must change nothing, which
        // the comparison with the earlier snapshot shows.
        Ui.SetPlayerActionBTN(K.SWORD);
        Assert.Equal(held, ShownSlot());
        Ui.DisableBuildActionBTN(id);
        // The bow comes back, not the sword asked for in between: the slot is refilled from the
        // wielded weapon, not from the last refused request.
        Assert.Equal(new[] { "g_ArrowAimingBTN" }, ShownSlot());
    }

    [Theory]
    [InlineData(7001)] // a campfire
    [InlineData(7003)] // a grill on its campfire
    public void Leaving_a_campfire_or_grill_hides_its_fuel_gauge_and_the_cook_buttons(int id)
    {
        var gauge = new Platform.GameObject("Gauge");
        // The gauge is reached through a link, so hiding it is part of what leaving must do,
        // besides hiding the cook group. With no weapon wielded, the slot ends on the punch
        // button.
        HudLinks.TargetCampfireGauge = () => gauge;
        Ui.EnableBuildActionBTN(id);
        Assert.True(Ui.Obj_UICookBtnGroup!.ActiveSelf);
        Ui.DisableBuildActionBTN(id);
        Assert.False(gauge.ActiveSelf);
        Assert.False(Ui.Obj_UICookBtnGroup.ActiveSelf);
        Assert.Equal(new[] { "g_PunchBTN" }, ShownSlot());
    }

    [Fact]
    public void While_placing_leaving_a_structure_keeps_the_placement_buttons()
    {
        Ui.EnableBuildMakeBTN(7006);
        // The flag marks a placement in progress. Leaving 7021 would otherwise hand the slot back,
        // so the build button staying proves the flag is respected.
        BuildManager.m_bBuildCraftFlag = true;
        Ui.DisableBuildActionBTN(7021);
        Assert.Equal(new[] { "g_BuildUIBTN" }, ShownSlot());
    }

    /// <summary>
    /// The spear (1102) returns when no target is pending. With a pending target the slot stays
    /// empty, as the target is to fill it, not the weapon.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "g_SpearBTN" })]
    [InlineData(true, new string[0])]
    public void Ending_a_placement_brings_back_the_weapon_unless_a_target_waits(bool pendingTarget, string[] shown)
    {
        Wield(1102);
        HudLinks.HasPendingTarget = () => pendingTarget;
        Ui.EnableBuildMakeBTN(0);
        Assert.Equal(new[] { "g_BuildUIBTN" }, ShownSlot());
        Ui.DisableBuildMakeBTN();
        Assert.Equal(shown, ShownSlot());
    }

    /// <summary>
    /// Type 3 has no button of its own, yet it still clears the axe from the slot, and ending the
    /// event brings the axe back as for types 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Obj_UIResearchBtn" })]
    [InlineData(2, new[] { "Obj_UITalkBtn" })]
    [InlineData(3, new string[0])]
    public void Events_take_the_slot_and_give_it_back_to_the_weapon(int type, string[] shown)
    {
        Wield(1301);
        Ui.EnableEventBTN(type);
        Assert.Equal(shown, ShownSlot());
        Ui.DisableEventBTN();
        Assert.Equal(new[] { "g_AxeBTN" }, ShownSlot());
    }

    [Fact]
    public void Hiding_all_shows_the_punch_button()
    {
        // A structure holds the slot here, so the test also shows that hiding all overrides that
        // hold, which a plain weapon request does not.
        Ui.EnableBuildActionBTN(7009);
        Ui.SetPlayerActionBTNAllHide();
        Assert.Equal(new[] { "g_PunchBTN" }, ShownSlot());
    }

    [Fact]
    public void Run_and_swim_buttons_show_and_hide_and_hiding_run_walks()
    {
        // Running is switched on first, so the later false can come just from hiding the run
        // button.
        MyCharacter.m_bCharacterRunState = true;
        Ui.RunButtonEnable();
        Assert.True(Ui.g_RunButton!.ActiveSelf);
        Ui.RunButtonOrAbilityDisable();
        Assert.False(Ui.g_RunButton.ActiveSelf);
        Assert.False(MyCharacter.m_bCharacterRunState);
        Ui.SwimBtnEnable();
        Assert.True(Ui.g_SwimUpBTN!.ActiveSelf && Ui.g_SwimDownBTN!.ActiveSelf);
        Ui.SwimBtnDisable();
        // The "or" inside Assert.False means one swim button left showing fails the test, just as
        // the "and" above requires both to appear.
        Assert.False(Ui.g_SwimUpBTN.ActiveSelf || Ui.g_SwimDownBTN!.ActiveSelf);
    }
}
