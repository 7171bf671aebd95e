/*
 * Drives the kiln through a running scene and checks its line, its coal and its signs. A test that
 * needs a line already in the kiln writes it with SaveLine first, because starting the scene
 * restores the line from those statics. It then presses the window's buttons or calls the kiln
 * directly, and lets time pass on the host. Held reads the live line and Saved the values kept for
 * the save, so comparing both with one tuple shows that they agree.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

/// <summary>The kiln in the game scene: coal, smelting, receiving, stopping and the restore.</summary>
public class KilnTests : StationTestBase
{
    private PROCESS_INFO Line => Kiln._PROCESSING_INFO;
    /// <summary>
    /// Held and Saved list product, units and finished units in the same order, so one expected
    /// tuple serves for both.
    /// </summary>
    private (int, int, int) Held => (Line.PROCESS_INDEX, Line.PROCESS_AMOUNT, Line.PROCESS_COMPLETE);
    private static (int, int, int) Saved =>
        (UIKilnManager.KILN_INDEX_SAVE_7027, UIKilnManager.KILN_AMOUNT_SAVE_7027, UIKilnManager.KILN_COMPLETE_SAVE_7027);

    /// <summary>
    /// Call it before the scene starts: the restore reads these statics then, and a later write
    /// would not reach the live line.
    /// </summary>
    private static void SaveLine(int product, int amount, int complete, int coal = 0)
    {
        UIKilnManager.KILN_INDEX_SAVE_7027 = product;
        UIKilnManager.KILN_AMOUNT_SAVE_7027 = amount;
        UIKilnManager.KILN_COMPLETE_SAVE_7027 = complete;
        UIKilnManager.CHARGE_FUEL = coal;
    }

    private GameObject Fire => Standing(7027).Obj_KilnProccesingFire!;
    private GameObject Mark => Standing(7027).g_CompleteEffect!;

    /// <summary>
    /// Needs a started scene with a kiln to the east; the craft button shows that it is in reach
    /// before the press.
    /// </summary>
    private void OpenAtTheKiln()
    {
        Face(East);
        Assert.True(Shown(Ui.Obj_UICraftBtn), "the kiln is not in reach");
        Press("Obj_UICraftBtn");
        Assert.True(Shown(Kiln.g_KilnWindow));
    }

    [Fact]
    public void Two_pieces_of_coal_and_an_iron_ore_smelt_an_ingot_in_10_seconds_burning_a_piece_each_5_seconds()
    {
        StartAtStations();
        Give(UIKilnManager.Coal, 2);
        Give(6013, 1);
        OpenAtTheKiln();
        var paid = WatchPaid();
        Press("UIKilnItemInfo_FUELCHARGE");
        Press("UIKilnItemInfo_FUELCHARGE");
        // Each press loads one piece, so two presses empty the bag of coal and raise both the live
        // and the saved count to 2.
        Assert.Equal((2, 2, 0), (Kiln.GetSaveFuelCount, UIKilnManager.CHARGE_FUEL, Have(UIKilnManager.Coal)));
        Assert.Equal("2", Kiln.lbl_FuelAmount!.Text);

        Press("UIKilnItemInfo_PROCCESING_0");
        // The ore is spent when the unit starts, not when it is finished.
        Assert.Equal(0, Have(6013));
        Assert.Equal((6021, 1, 0), Saved);
        // One ingot takes 10 seconds at 5 seconds a piece, which makes 2 pieces.
        Assert.Equal(2, Kiln.iFuelNeedCount);
        Assert.True(Kiln.g_ProccesingPanel!.ActiveSelf && Kiln.g_FireEffect!.ActiveSelf && Fire.ActiveSelf);
        Assert.False(Kiln.g_FuelEmpty!.ActiveSelf);

        // The limit of 11 seconds lies above the expected time, so a slow kiln still gets measured
        // and fails on the range below.
        var took = SecondsUntil(() => Line.PROCESS_COMPLETE == 1, 11f);
        StepWatching(0.2f, paid);
        Assert.InRange(took, 9.95f - 4 * Frame, 9.95f + 2 * Frame);
        Assert.Equal((0, 0, 0), (Kiln.GetSaveFuelCount, UIKilnManager.CHARGE_FUEL, Kiln.iFuelNeedCount));
        Assert.Equal((6021, 1, 1), Saved);
        Assert.Equal(Text(UIKilnManager.ProcessDoneText), Kiln.Lb_ProccesingItem!.Text);
        Assert.False(Kiln.g_FireEffect.ActiveSelf || Fire.ActiveSelf);
        Assert.True(Mark.ActiveSelf);
        Assert.Contains(Paid(6013, 1), paid.Texts);

        // The watch starts before the press so that the text raised by receiving is not missed.
        var received = WatchReceived();
        Press("UIKilnItemInfo_RECEIVE");
        received.Look(Now);
        Assert.Equal(1, Have(6021));
        Assert.Equal(new[] { ItemTable.GetItemName(6021) + " x1" }, received.Texts);
        Assert.Equal((0, 0, 0), Saved);
        Assert.True(Kiln.g_EmptyPanel!.ActiveSelf);
        // The mark over the kiln is checked two frames after the line is emptied, not at once as
        // the window's panel is.
        Host.StepFrames(2);
        Assert.False(Mark.ActiveSelf);
        Assert.Empty(Toasts);
    }

    [Fact]
    public void A_unit_waits_without_coal_showing_the_no_coal_sign_and_resumes_on_one_piece()
    {
        StartAtStations();
        Give(6014, 1);
        Give(UIKilnManager.Coal, 1);
        OpenAtTheKiln();
        Press("UIKilnItemInfo_PROCCESING_1");
        Host.Step(3f);

        // The unit is accepted without coal but its clock stands still: after 3 seconds the full
        // 15 are left.
        Assert.Equal(15f, Line.PROCESS_TIME, 3);
        Assert.True(Kiln.g_FuelEmpty!.ActiveSelf);
        Assert.False(Kiln.g_FireEffect!.ActiveSelf || Fire.ActiveSelf);

        Press("UIKilnItemInfo_FUELCHARGE");
        Host.Step(1f);
        // One second of smelting takes 15 down to 14, give or take three frames; the single piece
        // burns for 5 seconds, so it lasts through the step.
        Assert.InRange(Line.PROCESS_TIME, 14f - 3 * Frame, 14f + 3 * Frame);
        Assert.False(Kiln.g_FuelEmpty.ActiveSelf);
        Assert.True(Kiln.g_FireEffect.ActiveSelf && Fire.ActiveSelf);
    }

    /// <summary>
    /// Row 0 is iron in each case, so what decides is the product already in the line. A finished
    /// silver ingot blocks it just as an unfinished one does, until it is received.
    /// </summary>
    [Theory]
    [InlineData(6022, 0, 0, false)] // silver still smelting
    [InlineData(6022, 1, 0, false)] // silver finished, not yet received
    [InlineData(6021, 0, 0, true)]  // more iron joins the iron
    public void Iron_is_refused_while_another_product_is_in_the_kiln(int saved, int complete, int row, bool accepted)
    {
        SaveLine(saved, 1, complete, coal: 3);
        StartAtStations();
        Give(6013, 1);
        // Read after the restore, which has already counted coal for the saved unit, so the check
        // below measures just what the new unit adds.
        var need = Kiln.iFuelNeedCount;

        Kiln.KilnProcessing(row, 1, Vector2.Zero);

        if (accepted)
        {
            Assert.Empty(Toasts);
            Assert.Equal((6021, 2, 0), Held);
            // One more iron unit adds 10 seconds, hence 2 pieces.
            Assert.Equal(need + 2, Kiln.iFuelNeedCount);
            Assert.Equal(0, Have(6013));
        }
        else
        {
            Assert.Equal(new[] { (Text(UIKilnManager.InUseText), "red") }, Toasts);
            Assert.Equal((saved, 1, complete), Held);
            Assert.Equal(1, Have(6013));
        }
    }

    [Fact]
    public void Short_ore_or_no_coal_to_load_is_refused_and_spends_nothing()
    {
        StartAtStations();
        OpenAtTheKiln();
        // The bag holds neither ore nor coal here, so both presses are refused, and the two toasts
        // come in the order of the presses.
        Press("UIKilnItemInfo_PROCCESING_2");
        Press("UIKilnItemInfo_FUELCHARGE");
        Assert.Equal(new[] { (Text(139), "red"), (Text(UIKilnManager.NoCoalText), "red") }, Toasts);
        Assert.Equal((0, 0, 0), Held);
        Assert.Equal(0, Kiln.GetSaveFuelCount);
    }

    public enum Bag { Free, Full }

    /// <summary>
    /// Five units are saved each time. With 2 finished and room in the bag, 2 go over and 3 remain
    /// with none finished; a full bag or nothing finished leaves the line as it was and shows the
    /// refusal text.
    /// </summary>
    [Theory]
    [InlineData(2, Bag.Free, 0, 3, 0)]
    [InlineData(2, Bag.Full, 142, 5, 2)]
    [InlineData(0, Bag.Free, 148, 5, 0)]
    public void Receiving_hands_every_finished_ingot_over_or_none(int finished, Bag bag, int refusal, int amountAfter, int finishedAfter)
    {
        SaveLine(6021, 5, finished, coal: 4);
        StartAtStations();
        if (bag == Bag.Full) FillBag();
        OpenAtTheKiln();
        var received = WatchReceived();

        Press("UIKilnItemInfo_RECEIVE");
        received.Look(Now);

        Assert.Equal(refusal == 0 ? Array.Empty<(string, string)>() : new[] { (Text(refusal), "red") }, Toasts);
        // Nothing handed over, nothing said to be: no "x0" rises.
        Assert.Equal(refusal == 0 ? new[] { ItemTable.GetItemName(6021) + " x2" } : Array.Empty<string>(), received.Texts);
        Assert.Equal(refusal == 0 ? finished : 0, Have(6021));
        Assert.Equal((6021, amountAfter, finishedAfter), Held);
        Assert.Equal((6021, amountAfter, finishedAfter), Saved);
        Assert.Equal("x" + finishedAfter, Kiln.Lb_ProccesingReceiveItem!.Text);
        // Receiving must not disturb the unit still smelting, whether it succeeds or is refused.
        Assert.True(Line.PROCESS_TIME > 0f, "the unit in progress stopped");
    }

    [Fact]
    public void Cancelling_empties_the_kiln_at_once_losing_the_finished_ingots_and_keeping_the_coal()
    {
        SaveLine(6023, 3, 1, coal: 4);
        StartAtStations();
        OpenAtTheKiln();
        Host.Step(1f);
        // One finished unit of three is enough for the mark, though the line is still running.
        Assert.True(Mark.ActiveSelf);

        Press("UIKilnItemInfo_CANCLE");
        Host.StepFrames(2);

        Assert.Equal((0, 0, 0), Held);
        Assert.Equal((0, 0, 0), Saved);
        Assert.Equal(0, Have(6023));
        Assert.Equal((4, 4, 0), (Kiln.GetSaveFuelCount, UIKilnManager.CHARGE_FUEL, Kiln.iFuelNeedCount));
        Assert.True(Kiln.g_EmptyPanel!.ActiveSelf);
        Assert.False(Kiln.g_ProccesingPanel!.ActiveSelf || Fire.ActiveSelf || Mark.ActiveSelf);
        // Six seconds is longer than a piece burns, so a kiln that went on smelting after the
        // cancel would hold fewer than 4 pieces.
        Host.Step(6f);
        Assert.Equal(4, Kiln.GetSaveFuelCount);
    }

    [Fact]
    public void A_new_kiln_placed_empties_the_line_and_keeps_the_coal()
    {
        SaveLine(6021, 2, 1, coal: 3);
        StartBuilding();
        // Proves that the restore filled the line, so the zeros below come from placing the new
        // kiln.
        Assert.Equal((6021, 2, 1), Held);
        var (dx, dz) = Spot(1);
        Place(7027, dx, dz, 180f);
        Assert.Equal((0, 0, 0), Held);
        Assert.Equal((0, 0, 0), Saved);
        Assert.Equal(3, UIKilnManager.CHARGE_FUEL);
    }

    [Fact]
    public void After_a_reload_three_units_of_silver_restart_at_their_full_15_seconds_and_need_the_coal_of_one()
    {
        SaveLine(6022, 3, 0, coal: 9);
        StartAtStations();
        Assert.Equal((6022, 3, 0), Held);
        // One silver unit needs 15 / 5 = 3 pieces; all three units would need 9.
        Assert.Equal(3, Kiln.iFuelNeedCount);
        Assert.True(Fire.ActiveSelf);
        var took = SecondsUntil(() => Line.PROCESS_COMPLETE == 1, 16f);
        // Timing starts after the scene does, so smelting done during the start is missing from
        // the measured time; the range allows a second and four frames for it.
        Assert.InRange(took, 15f - 1f - 4 * Frame, 15f);
    }

    /// <summary>
    /// A product the kiln does not make, such as the ore 6013, or a unit count of zero or less
    /// empties the line. Otherwise the finished units are clamped between 0 and the units: 5 of 2
    /// becomes 2, and -1 becomes 0.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Damaged => new()
    {
        // saved product, units, finished; kept product, units, finished
        { 6030, 3, 0, 0, 0, 0 },
        { 6013, 3, 0, 0, 0, 0 },
        { 6021, 0, 0, 0, 0, 0 },
        { 6021, -2, 0, 0, 0, 0 },
        { 6021, 2, 5, 6021, 2, 2 },
        { 6021, 2, -1, 6021, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_line_is_emptied_or_clamped_written_back_and_reported(int product, int amount, int complete, int keptProduct, int keptAmount, int keptComplete)
    {
        SaveLine(product, amount, complete, coal: 2);
        // Opened before the scene starts, because the restore that reports the damage runs during
        // the start.
        using var warnings = new Warnings();
        StartAtStations();

        Assert.Equal((keptProduct, keptAmount, keptComplete), Held);
        Assert.Equal((keptProduct, keptAmount, keptComplete), Saved);
        Assert.Contains(warnings.Lines, l => l.Contains("kiln"));
        // A line that survives a clamp of its finished units to all of them is finished: it smelts nothing more.
        if (keptComplete == keptAmount && keptAmount > 0) Assert.Equal(0, Kiln.iFuelNeedCount);
    }

    [Fact]
    public void A_finished_line_restored_shows_its_mark_and_smelts_nothing()
    {
        SaveLine(6022, 3, 3, coal: 5);
        StartAtStations();
        Host.Step(0.5f);
        Assert.True(Mark.ActiveSelf);
        Assert.Equal(0, Kiln.iFuelNeedCount);
        // Longer than a piece burns, so the 5 pieces would drop if a finished line still smelted.
        Host.Step(6f);
        Assert.Equal(5, Kiln.GetSaveFuelCount);
        Assert.Equal(Text(UIKilnManager.ProcessDoneText), Kiln.Lb_ProccesingItem!.Text);
    }

    /// <summary>
    /// The seconds are rounded before they are split, so 119.6 becomes 120 and reads 2m, never
    /// 1m60s. Halves go to the even number: 2.5 gives 2 and 3.5 gives 4. Whatever rounds to zero,
    /// is negative or is not a number gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(90f, "1m30s")]
    [InlineData(60f, "1m")]
    [InlineData(45f, "45s")]
    [InlineData(2.5f, "2s")]
    [InlineData(3.5f, "4s")]
    [InlineData(119.6f, "2m")]
    [InlineData(60.4f, "1m")]
    [InlineData(59.5f, "1m")]
    [InlineData(0.4f, "")]
    [InlineData(0f, "")]
    [InlineData(-3f, "")]
    [InlineData(float.NaN, "")]
    public void A_duration_reads_in_whole_minutes_and_seconds_rounded_as_a_whole(float seconds, string text) =>
        Assert.Equal(text, UITableMng.TimeString(seconds));
}
