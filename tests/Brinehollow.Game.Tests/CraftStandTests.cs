/*
 * Exercises the craft stand in the running game, from queueing a product to receiving or
 * cancelling it. A slot holds one product with an amount queued and an amount finished; units are
 * made one after another, and the record is saved as it changes. Tests prepare saved slots first,
 * then call StartBuilding, which restores them, and then set skills, fill the bag and open the
 * window, in that order where it matters. Queue, Held and Slot reach into the live station, while
 * SaveSlot and Saved work on the stored record. Held counts slots from 0 and Saved from 1, so
 * Held(0) and Saved(1) describe the same slot.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
using Brinehollow.Game.Scenes;
using Brinehollow.Testing;

namespace Brinehollow.Game.Tests;

/// <summary>The craft stand in the game scene: queueing into making slots, the unit timers, receiving, cancelling and the restore.</summary>
public class CraftStandTests : CraftTestBase
{
    // Tab 2 row 1 with the iron blade: iron arrows, 3 s a unit. Row 3: trimmed wood, 8 s a unit.
    private static readonly (int Id, int Amount)[] IronArrows = { (6032, 1), (6008, 1) };
    private static readonly (int Id, int Amount)[] TrimmedWood = { (6001, 2) };
    /// <summary>
    /// Length of one game step; the time limits below are given as a number of these, since a unit
    /// can only finish on a step.
    /// </summary>
    private const float Frame = 1f / 45f;

    /// <summary>
    /// Goes straight to the station, past the buttons, so it also works when the window is closed
    /// or was never opened.
    /// </summary>
    private void Queue(int tab, int row, int variant = 1) => Station.PlayCrafting(tab, row, variant, Vector2.Zero);

    /// <summary>
    /// Takes any values, including impossible ones, which the damaged record test relies on. It has
    /// an effect on the station only if called before StartBuilding.
    /// </summary>
    private static void SaveSlot(int n, int product, int amount, int complete)
    {
        UICraftStandMng.SetCraftingIndex_SAVE(n, product);
        UICraftStandMng.SetCraftingAmount_SAVE(n, amount);
        UICraftStandMng.SetCraftingComplete_SAVE(n, complete);
    }

    private static (int, int, int) Saved(int n) =>
        (UICraftStandMng.GetCraftingIndex_SAVE(n), UICraftStandMng.GetCraftingAmount_SAVE(n), UICraftStandMng.GetCraftingComplete_SAVE(n));

    private (int, int, int) Held(int slot) => (Slot(slot).ITEM_INDEX, Slot(slot).ITEM_AMOUNT, Slot(slot).ITEM_COMPLETE);

    /// <summary>
    /// Overwrites the stand's saved position, so it must come before StartBuilding places the
    /// stand. Tests that only use the window do not need it.
    /// </summary>
    private static void SaveStandInReach()
    {
        var at = SaveFixtures.CraftingStandAt;
        BuildManager.BUILD_TRANSFORM_7021 = BuildManager.TransformText(at.X, at.Y, at.Z, 0f, 180f, 0f);
    }

    /// <summary>
    /// The one mark on the stand, shared by its slots, that shows something is ready to collect.
    /// </summary>
    private static GameObject Mark() => BuildManager._CompleteBuildObject[21]?.g_CompleteEffect ?? throw new InvalidOperationException("no stand with a mark");

    /// <summary>
    /// Levels are read from a shared array. Skill 302 matters for the number of open slots: tests
    /// use level 2 to have three and level 0 to have one.
    /// </summary>
    private static void Skill(int id, int level) => UITrainingManager.m_iTrainingLevel[id] = level;

    [Fact]
    public void The_stand_in_reach_opens_its_window_and_its_slot_goes_on_making_while_the_window_is_closed()
    {
        SaveStandInReach();
        StartBuilding();
        Give(IronArrows);
        Host.Step(0.5f);
        Assert.True(Shown(Ui.Obj_UICraftBtn));
        Press("Obj_UICraftBtn");
        Assert.True(Shown(Station.g_CraftStandWindow));
        Assert.False(Shown(Ui.g_UIMainMenuBTN));
        Assert.False(GameManager.m_bJoystickState);
        Assert.Equal(1, UICraftStandMng.m_iCraftStandMakingPassive);

        Press("UICraftStandTab_2");
        // The watch has to exist before the press, or the notes about the spent materials would be
        // missed.
        var paid = WatchPaid();
        Press("UICraftStandCraftBtn_2_1");
        StepWatching(0.6f, paid);
        Assert.Equal(IronArrows.Select(m => Paid(m.Id, m.Amount)), paid.Texts);
        Assert.Equal((0, 0), (Have(6032), Have(6008)));
        Assert.Equal((5030, 1, 0), Saved(1));

        Press("g_UICraftStand_Close");
        Assert.False(Shown(Station.g_CraftStandWindow));
        // Only about 0.6 s of the 3 s have passed, so nothing is finished yet and the mark must be
        // off.
        Assert.False(Mark().ActiveSelf);
        // Time runs on with the window closed; about 2.4 s remain, inside the limit of 3 s.
        Assert.True(Host.StepUntil(() => Slot(0).ITEM_COMPLETE == 1, 3f));
        Host.StepFrames(2);
        Assert.True(Mark().ActiveSelf);
        Assert.Equal((5030, 1, 1), Saved(1));
    }

    /// <summary>
    /// Three slots are open and the last is empty, yet the second arrow unit must go to slot 0,
    /// which already makes arrows. Only the amount grows, from 1 to 2.
    /// </summary>
    [Fact]
    public void A_unit_joins_the_slot_making_its_product_though_another_is_empty_and_the_running_unit_keeps_its_time()
    {
        StartBuilding();
        Skill(302, 2);
        OpenStandWindow();
        Give(IronArrows, 2);
        Give(TrimmedWood);
        Queue(2, 1);
        Host.Step(1f);
        Queue(2, 3);
        var left = Slot(0).ITEM_TIME;
        Queue(2, 1);
        Host.StepFrame();

        Assert.Equal((5030, 2, 0), Held(0));
        Assert.Equal((6006, 1, 0), Held(1));
        Assert.Equal((0, 0, 0), Held(2));
        // The time left may have dropped by a frame or so. If joining restarted the unit, it would
        // be back near 3 s and above the earlier value.
        Assert.True(Slot(0).ITEM_TIME < left && Slot(0).ITEM_TIME > left - 3 * Frame, $"{Slot(0).ITEM_TIME} s left, was {left}");
        Assert.Equal("0/2", Station.CraftStandReceiveInfo[0]!.Lb_ReceiveGauge!.Text);
        Assert.Equal((5030, 2, 0), Saved(1));
    }

    public enum Busy { OneOpenSlotBusy, WindowNeverOpened, EverySlotBusy }

    /// <summary>
    /// Three ways to have no open slot: the single slot at level 0 is taken, the window was never
    /// opened so no slot is open yet, or all three slots at level 2 hold other products.
    /// </summary>
    [Theory]
    [InlineData(Busy.OneOpenSlotBusy)]
    [InlineData(Busy.WindowNeverOpened)]
    [InlineData(Busy.EverySlotBusy)]
    public void A_unit_with_no_open_slot_for_its_product_is_refused_and_spends_nothing(Busy busy)
    {
        StartBuilding();
        Skill(302, busy == Busy.EverySlotBusy ? 2 : 0);
        if (busy != Busy.WindowNeverOpened) OpenStandWindow();
        Give(TrimmedWood);
        Give(new[] { (6002, 2) });
        Give(new[] { (6004, 2) });
        if (busy != Busy.WindowNeverOpened) Queue(2, 3);
        if (busy == Busy.EverySlotBusy)
        {
            // Rows 3, 4 and 7 make different products on purpose: a repeated product would join
            // its slot and leave another one free.
            Queue(2, 4);
            Queue(2, 7);
        }
        var slots = Enumerable.Range(0, 3).Select(Held).ToArray();
        // The arrow materials are given in full just before the attempt, so the refusal can only
        // come from the slots and not from a shortage. The toasts are cleared for the same reason.
        Give(IronArrows);
        Toasts.Clear();

        Queue(2, 1);

        Assert.Equal(new[] { (Text(138), "red") }, Toasts);
        Assert.Equal((1, 1), (Have(6032), Have(6008)));
        Assert.Equal(slots, Enumerable.Range(0, 3).Select(Held));
    }

    /// <summary>
    /// One unit is 8 arrows and takes 3 s, so five units give 40 arrows after 15 s. The gauge
    /// counts units (5/5) while the amount counts arrows (x40).
    /// </summary>
    [Fact]
    public void Five_arrow_units_give_forty_arrows()
    {
        StartBuilding();
        OpenStandWindow();
        Give(IronArrows, 5);
        for (int i = 0; i < 5; i++) Queue(2, 1);
        var took = SecondsUntil(() => Slot(0).ITEM_COMPLETE == 5, 16f);
        Host.StepFrame();

        Assert.InRange(took, 15f - 2 * Frame, 15f + 6 * Frame);
        var view = Station.CraftStandReceiveInfo[0]!;
        Assert.Equal("x40", view.Lb_ReceiveAmount!.Text);
        Assert.Equal("5/5", view.Lb_ReceiveGauge!.Text);
        Assert.Equal(ItemTable.GetItemName(5030) + " " + Text(140), view.Lb_CraftItemName!.Text);
        Assert.Equal("", view.Lb_ReceiveTime!.Text);

        var received = WatchReceived();
        Press("UICraftStandReceiveBtn_RECEIVE_0");
        received.Look(Now);
        Assert.Equal(40, Have(5030));
        Assert.Equal(new[] { ItemTable.GetItemName(5030) + " x40" }, received.Texts);
        Assert.Equal((0, 0, 0), Held(0));
        Assert.Equal((0, 0, 0), Saved(1));
        Assert.True(view.Obj_MakingEmpty!.ActiveSelf);
        Assert.Empty(Toasts);
        // Checks that the running bag totals still agree with the bag's contents after the
        // handover.
        BagCounts.AssertInStep();
    }

    [Fact]
    public void A_recipe_with_its_second_material_short_is_refused_and_spends_nothing()
    {
        StartBuilding();
        OpenStandWindow();
        Give(6032, 3);
        Queue(2, 1);
        Assert.Equal(new[] { (Cs_Localization_UITEXT.GetGameText(139), "red") }, Toasts);
        Assert.Equal(3, Have(6032));
        Assert.Equal((0, 0, 0), Held(0));
        Assert.Equal((0, 0, 0), Saved(1));
        BagCounts.AssertInStep();
    }

    /// <summary>
    /// Each weapon takes a bag position of its own, so two of the three fit. Amount and finished
    /// count both fall from 3 to 1, and the toast still appears for the one left behind. The
    /// achievement must count the two handed over, not the three finished.
    /// </summary>
    [Fact]
    public void Three_finished_weapons_and_two_free_bag_positions_hand_over_two_and_count_two_weapons()
    {
        SaveSlot(1, 1002, 3, 3);
        StartBuilding();
        FillBag(leaveFree: 2);
        OpenStandWindow();
        var weapons = Ui._ArchieveMng!.ArchievementsInfo[UIArchievementsMng.Weapons].CurrentCondition;
        var received = WatchReceived();

        Press("UICraftStandReceiveBtn_RECEIVE_0");
        received.Look(Now);

        Assert.Equal(2, Records(1002));
        Assert.Equal(new[] { (Text(142), "red") }, Toasts);
        Assert.Equal(new[] { ItemTable.GetItemName(1002) + " x2" }, received.Texts);
        Assert.Equal((1002, 1, 1), Held(0));
        Assert.Equal((1002, 1, 1), Saved(1));
        Assert.Equal("x1", Station.CraftStandReceiveInfo[0]!.Lb_ReceiveAmount!.Text);
        Assert.Equal(weapons + 2, Ui._ArchieveMng.ArchievementsInfo[UIArchievementsMng.Weapons].CurrentCondition);
    }

    [Theory]
    [InlineData(1002, 143)]
    [InlineData(5030, 0)]
    public void Receiving_with_nothing_finished_is_refused(int product, int text)
    {
        SaveSlot(1, product, 1, 0);
        StartBuilding();
        OpenStandWindow();
        Press("UICraftStandReceiveBtn_RECEIVE_0");
        // A text number of 0 marks the product whose refusal is a constant of the manager and not
        // a row of the text table.
        var refusal = text == 0 ? UICraftStandMng.NothingFinishedToast : Text(text);
        Assert.Equal(new[] { (refusal, "red") }, Toasts);
        Assert.Equal((product, 1, 0), Held(0));
    }

    /// <summary>
    /// Unlike the weapons, nothing fits here, so both units and their 16 arrows stay in the slot.
    /// </summary>
    [Fact]
    public void Arrows_that_do_not_fit_in_the_bag_stay_finished_in_their_slot()
    {
        SaveSlot(1, 5030, 2, 2);
        StartBuilding();
        FillBag();
        OpenStandWindow();
        Press("UICraftStandReceiveBtn_RECEIVE_0");
        Assert.Equal(new[] { (Text(142), "red") }, Toasts);
        Assert.Equal(0, Have(5030));
        Assert.Equal((5030, 2, 2), Held(0));
    }

    [Fact]
    public void At_level_5_of_skill_312_a_gold_knife_takes_29_25_seconds_and_first_shows_30s()
    {
        StartBuilding();
        Skill(312, 5);
        Give(new[] { (6034, 2), (6008, 1), (6064, 2) });
        OpenStandWindow();
        Press("UICraftStand_MatertialBTN_1_1");
        // Picking the third variant changes what row 1 makes, so the row must show product 1004
        // before the craft button is pressed.
        Press("UICraftStand_MatertialBTN_1_1_3");
        var row = Station.CraftStandInfo_01[0]!;
        Assert.Equal(ItemTable.GetItemName(1004), row.Lb_CraftItemName!.Text);
        Assert.Equal("2/2", row.Lb_MatAmount[0]!.Text);
        Press("UICraftStandCraftBtn_1_1");

        Assert.Equal(1004, Slot(0).ITEM_INDEX);
        Assert.Equal(29.25f, Slot(0).ITEM_STARTTIME, 4);
        // The display rounds up to whole seconds: 29.25 shows as 30s, so it does not read zero
        // while work remains.
        Assert.Equal("30s", Station.CraftStandReceiveInfo[0]!.Lb_ReceiveTime!.Text);
        var took = SecondsUntil(() => Slot(0).ITEM_COMPLETE == 1, 31f);
        Assert.InRange(took, 29.25f - 3 * Frame, 29.25f + 2 * Frame);
    }

    [Fact]
    public void A_unit_in_progress_when_the_game_is_left_starts_again_at_its_full_time_and_finished_units_stay()
    {
        StartBuilding();
        OpenStandWindow();
        Give(TrimmedWood, 2);
        Queue(2, 3);
        Queue(2, 3);
        // At 8 s a unit, 11 s finish the first and leave the second 3 s in, with about 5 s to go.
        Host.Step(11f);
        Assert.Equal((6006, 2, 1), Held(0));

        // Starting again stands for leaving the game and coming back. The time left is not saved,
        // so the second unit needs its full 8 s again, not the remaining 5, while the finished one
        // is kept.
        StartBuilding();
        Assert.Equal((6006, 2, 1), Held(0));
        Assert.True(Slot(0).ITEM_TIME > 8f - 2 * Frame, $"{Slot(0).ITEM_TIME} s left");
        var took = SecondsUntil(() => Slot(0).ITEM_COMPLETE == 2, 9f);
        Assert.InRange(took, 8f - 3 * Frame, 8f + 2 * Frame);
    }

    [Fact]
    public void Cancelling_asks_first_then_empties_the_slot_and_returns_nothing()
    {
        StartBuilding();
        OpenStandWindow();
        Give(IronArrows, 2);
        Queue(2, 1);
        Queue(2, 1);
        Host.Step(3.5f);
        // One unit is finished and the second is half a second in, so the cancel has to deal with
        // both kinds.
        Assert.Equal((5030, 2, 1), Held(0));
        HudSounds.Clear();

        Press("UICraftStandReceiveBtn_CANCLE_0");
        Assert.Equal(new[] { HudLinks.ButtonBase01 }, HudSounds);
        Assert.True(SystempPopup._systemPopup!.IsOpen(SystempPopup.PopupType.TypeA));
        // The first press only opens the question; the slot must be untouched until it is
        // confirmed.
        Assert.Equal((5030, 2, 1), Held(0));
        Press("SystemPopupConfirm_TypeA");

        Assert.Equal((0, 0, 0), Held(0));
        Assert.Equal((0, 0, 0), Saved(1));
        // Neither the materials nor the finished arrows come back.
        Assert.Equal((0, 0, 0), (Have(6032), Have(6008), Have(5030)));
        Assert.True(Station.CraftStandReceiveInfo[0]!.Obj_MakingEmpty!.ActiveSelf);
        // Longer than one unit's 3 s, so a timer that survived the cancel would show up by writing
        // into the emptied slot.
        Host.Step(4f);
        Assert.Equal((0, 0, 0), Held(0));
    }

    /// <summary>
    /// The mark belongs to the stand as a whole. Emptying slot 0 must look at the other slots
    /// before switching it off, and only when slot 1 is received as well is nothing finished left.
    /// </summary>
    [Fact]
    public void Clearing_a_slot_keeps_the_stands_mark_while_another_slot_holds_finished_units()
    {
        SaveStandInReach();
        SaveSlot(1, 5030, 1, 1);
        SaveSlot(2, 6006, 2, 2);
        StartBuilding();
        Host.Step(0.3f);
        Assert.True(Mark().ActiveSelf);

        Station.CraftStandCraftCancel(0);
        Host.Step(0.1f);
        Assert.True(Mark().ActiveSelf);

        Station.CraftStandCraftReceive(1, Vector2.Zero);
        Host.Step(0.1f);
        Assert.Equal(2, Have(6006));
        Assert.False(Mark().ActiveSelf);
    }

    /// <summary>
    /// Product, amount and finished count as saved, then the slot expected after loading. A product
    /// the stand cannot make or an amount below 1 empties the slot; otherwise the finished count is
    /// clamped to between 0 and the amount.
    /// </summary>
    public static TheoryData<int, int, int, (int, int, int)> DamagedRecords => new()
    {
        { 9999, 2, 0, (0, 0, 0) },        // no such product
        { 1001, 1, 1, (0, 0, 0) },        // made by hand, never at the stand
        { -3, 1, 0, (0, 0, 0) },
        { 5030, 0, 0, (0, 0, 0) },        // no units
        { 5030, -2, 0, (0, 0, 0) },
        { 5030, 2, 5, (5030, 2, 2) },     // more finished than made: no units from nowhere
        { 5030, 3, -1, (5030, 3, 0) },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_slot_record_is_emptied_or_clamped_written_back_and_reported(int product, int amount, int complete, (int, int, int) kept)
    {
        SaveSlot(1, product, amount, complete);
        using var log = new LogCapture();
        StartBuilding();

        Assert.Equal(kept, Held(0));
        // The corrected record is written back too, so the same damage is not met again at the
        // next start.
        Assert.Equal(kept, Saved(1));
        Assert.True(log.Contains("craft stand's slot 1"), "not reported");
        // An emptied slot has nothing to hand over, so the receiving check is for clamped records
        // only.
        if (kept.Item1 == 0) return;
        // What it keeps hands over as made: 8 arrows a finished unit, no more.
        OpenStandWindow();
        Station.CraftStandCraftReceive(0, Vector2.Zero);
        // With 5 of 2 finished, the clamp leaves 2 units and so 16 arrows, not 40; with -1
        // finished it leaves none.
        Assert.Equal(8 * kept.Item3, Have(5030));
    }

    [Fact]
    public void A_slots_three_keys_are_written_in_one_write()
    {
        SaveSlot(1, 5030, 2, 1);
        StartBuilding();
        // Breaks the save at the key for the finished count. If the three keys were stored singly,
        // the product and amount could already be cleared while the old finished count remained;
        // as one write, the old record (5030, 2, 1) survives whole.
        Prefs.BeforeWrite = r => { if (r.Key == "CRAFTING_COMPLETE_7021_01") throw new IOException("the write was cut short"); };
        Assert.Throws<IOException>(() => Station.CraftStandCraftCancel(0));
        // The hook is removed so that later writes, such as those while the game closes, go
        // through.
        Prefs.BeforeWrite = null;
        Assert.Equal((5030, 2, 1), Saved(1));
    }
}
