/*
 * Runs cooking through the real game host: a test writes saved state, starts the stations, puts
 * the character in reach of a fire, and then presses buttons or calls the cook manager and steps
 * time. Results are read in three places that must agree: the slot in memory, its saved record and
 * the buttons on screen. Saved records have to be written before the start, because the start is
 * what restores them. A slot is numbered from 1 in the save and from 0 in the arrays, so Saved(1)
 * and Slot1 are the same slot.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>Cooking on the campfire of campfire slot 1, ahead of the start point: the list, the dish's timer by the fire, taking it, the restore.</summary>
public class CookingTests : StationTestBase
{
    /// <summary>
    /// Lines the character has spoken, in order; tests use its length to prove that something was
    /// said just once or not at all.
    /// </summary>
    private readonly List<string> _said = new();

    /// <summary>
    /// The test framework builds a new instance for each test, so the handler is added and removed
    /// once per test. Left in place, it would go on collecting lines for a test that is over.
    /// </summary>
    public CookingTests() => UIManager.PlayerTextShown += _said.Add;

    public override void Dispose()
    {
        UIManager.PlayerTextShown -= _said.Add;
        base.Dispose();
    }

    private UICookMng.COOK_INFO Slot1 => Cook._COOK_INFO[0];
    /// <summary>
    /// Dish and finished flag as stored; (0, 0) is an empty slot.
    /// </summary>
    private static (int, int) Saved(int n) => (UICookMng.GetCookingIndex_SAVE(n), UICookMng.GetCookingComplete_SAVE(n));

    /// <summary>
    /// Call it before the stations start, or the running slots will not have picked the record up.
    /// </summary>
    private static void SaveDish(int n, int dish, int complete)
    {
        UICookMng.SetCookingIndex_SAVE(n, dish);
        UICookMng.SetCookingComplete_SAVE(n, complete);
    }

    private static BuildInfo Campfire => BuildManager._CompleteBuildObject_Campfire[0] ?? throw new InvalidOperationException("no campfire in slot 1");

    /// <summary>
    /// The stations, the character at the campfire, or at the grill on it: a grill is reached from
    /// within reach of its table, 2.5 beyond the fire, so the character stands beside the grate.
    /// </summary>
    private void AtTheFire(bool grill = false)
    {
        // The mark that turns the fire into a grill is part of the saved building state, so it is
        // set ahead of the start.
        if (grill) BuildManager.BUILD_INFO_7001_01 = BuildManager.GrillMark;
        StartAtStations();
        if (grill) Stand(1.5f, 3.5f, West);
        else Face(North);
        Host.StepFrames(3);
        // Guards the setup: if the character were aimed at something else, the tests after this
        // would fail for a misleading reason.
        Assert.Equal(grill ? 7003 : 7001, Me._currectTargetBuildInfo?.Itemindex);
    }

    private void OpenList()
    {
        Press("g_CookBTN_EMPTY_1");
        Host.Step(0.4f);
    }

    private int[] ShownRows() => Enumerable.Range(0, UICookMng.RowCount).Where(i => Shown(Cook._UICookInfo[i]!.GameObject)).ToArray();

    [Theory]
    [InlineData(false, new[] { 0, 1, 2 })]
    [InlineData(true, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    public void A_campfire_offers_the_three_meats_and_a_grill_every_dish(bool grill, int[] rows)
    {
        AtTheFire(grill);
        Assert.True(Shown(Cook.g_CookBTN_EMPTY[0]));
        OpenList();
        Assert.True(Shown(Ui.Obj_UIGrillCook));
        Assert.Equal(rows, ShownRows());
        // The button's item index decides which dish a press cooks, so it must match the order of
        // RowDishes and not just the number of rows.
        Assert.Equal(UICookMng.RowDishes.Take(rows.Length), rows.Select(r => Named($"UICookBtn_{r}").GetComponent<UICookBtn>()!.m_iItemIndex));
    }

    /// <summary>
    /// Nothing has fuelled the fire here, so the time stays at its full 8 s and the gauge at 0%
    /// while the list closes. The materials are paid at the press, not when cooking begins.
    /// </summary>
    [Fact]
    public void A_dish_from_the_list_spends_its_materials_closes_the_list_and_shows_its_gauge_in_the_slot()
    {
        AtTheFire();
        Give(5046, 2);
        OpenList();
        // The text is owned over needed: two pieces in the bag for a dish that takes one.
        Assert.Equal("2/1", Cook._UICookInfo[0]!.Lb_MatAmount[0]!.Text);
        Assert.Equal(Text(UICookMng.MakingTimeText, "8.0"), Cook._UICookInfo[0]!.lbl_CookMakingTime!.Text);

        Press("UICookBtn_0");
        Assert.Equal(1, Have(5046));
        Assert.Equal((5007, 0), Saved(1));
        Assert.Equal(8f, Slot1.COOK_STARTTIME, 2);
        Assert.Same(Campfire, Cook._CurrentBonFire);
        Host.Step(0.4f);
        Assert.False(Shown(Ui.Obj_UIGrillCook));
        Assert.True(Shown(Cook.g_CookBTN_START[0]));
        Assert.False(Shown(Cook.g_CookBTN_EMPTY[0]));
        Assert.Equal("0%", Cook.lbl_CookingGaugeText[0]!.Text);
    }

    private static string Text(int row, string value) => Cs_Localization_UITEXT.GetGameText(row, value);

    /// <summary>
    /// Only the first material is in the bag. The check must cover both before either is taken, or
    /// the two pieces of 5057 would be lost on a refused dish.
    /// </summary>
    [Fact]
    public void A_two_material_dish_with_its_second_material_short_is_refused_and_spends_nothing()
    {
        AtTheFire(grill: true);
        Give(5057, 2);
        OpenList();
        Press("UICookBtn_3");
        Assert.Equal(new[] { (Text(139), "red") }, Toasts);
        Assert.Equal(2, Have(5057));
        Assert.Equal((0, 0), Saved(1));
        Assert.Equal(0, Slot1.COOK_INDEX);
    }

    /// <summary>
    /// Level 5 takes off 5 x 7 = 35 percent: 8 x 0.65 = 5.2 s. The slot and GetMakingCraftTime are
    /// both checked, so the time shown and the time used cannot drift apart.
    /// </summary>
    [Theory]
    [InlineData(0, 8f)]
    [InlineData(5, 5.2f)]
    public void Cooked_meat_takes_8_seconds_less_7_percent_a_level_of_skill_301(int level, float seconds)
    {
        AtTheFire();
        UITrainingManager.m_iTrainingLevel[301] = level;
        Give(5046, 1);
        Cook.Cooking(0, 5007);
        Assert.Equal(seconds, Slot1.COOK_STARTTIME, 4);
        Assert.Equal(seconds, Cook.GetMakingCraftTime(5007), 4);
    }

    public enum Ask { NothingInReach, KilnInReach, SlotCooking, SlotFinished }

    /// <summary>
    /// Calls Cooking directly, without going through the list, so the method's own guards are what
    /// is tested. Each case must leave the slot as it was, keep the meat and log exactly one
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(Ask.NothingInReach)]
    [InlineData(Ask.KilnInReach)]
    [InlineData(Ask.SlotCooking)]
    [InlineData(Ask.SlotFinished)]
    public void A_dish_asked_for_with_no_free_campfire_slot_in_reach_spends_nothing_and_changes_no_slot(Ask ask)
    {
        // Slot 1 is filled through the save, so it is already taken when the character arrives.
        if (ask is Ask.SlotCooking or Ask.SlotFinished) SaveDish(1, 5008, ask == Ask.SlotFinished ? 1 : 0);
        AtTheFire();
        if (ask == Ask.NothingInReach) Face(180f);
        if (ask == Ask.KilnInReach) Face(East);
        Give(5046, 1);
        var before = (Slot1.COOK_INDEX, Slot1.COOK_COMPLETE, Slot1.COOK_STARTTIME);
        using var warnings = new Warnings();

        Cook.Cooking(0, 5007);

        Assert.Equal(1, Have(5046));
        Assert.Equal(before, (Slot1.COOK_INDEX, Slot1.COOK_COMPLETE, Slot1.COOK_STARTTIME));
        Assert.Single(warnings.Lines);
        Assert.All(Cook._COOK_INFO.Skip(1), d => Assert.Equal(0, d.COOK_INDEX));
    }

    /// <summary>
    /// COOK_STARTTIME is the time still to go, despite its name, so an unchanged 8 after three
    /// seconds means the dish did not advance. The spoken line must not repeat with each frame
    /// spent waiting.
    /// </summary>
    [Fact]
    public void A_dish_on_an_unlit_campfire_waits_and_the_character_says_it_needs_fire_once()
    {
        AtTheFire();
        Give(5046, 1);
        Cook.Cooking(0, 5007);
        Host.Step(3f);
        Assert.Equal(8f, Slot1.COOK_STARTTIME, 3);
        Assert.Equal(new[] { Cs_Localization_UITEXT.GetGameText(UICookMng.NeedFireText) }, _said);
        Assert.Equal("0%", Cook.lbl_CookingGaugeText[0]!.Text);
    }

    [Fact]
    public void A_fire_that_goes_out_halfway_pauses_the_dish_the_character_says_it_needs_fire_once_and_fuel_resumes_it()
    {
        AtTheFire();
        // The burn time below holds for dry weather, so rain is ruled out first.
        GameManager.m_bRainState = false;
        var fire = Campfire._campFireGauge!;
        // Two hundredths burn for 2.86 s in dry weather: out a third of the way through the dish.
        fire.SetGuageUp(2);
        Give(5046, 1);
        Cook.Cooking(0, 5007);
        Host.Step(4f);
        Assert.False(fire.IsBurning);
        var left = Slot1.COOK_STARTTIME;
        // 8 - 2.86 = 5.14 s are left, give or take two frames. The part done is about 35.7
        // percent, which the gauge shows as 35%.
        Assert.InRange(left, 5.14f - 2 * Frame, 5.14f + 2 * Frame);
        Assert.Equal("35%", Cook.lbl_CookingGaugeText[0]!.Text);
        Host.Step(2f);
        Assert.Equal(left, Slot1.COOK_STARTTIME);
        Assert.Equal(new[] { Cs_Localization_UITEXT.GetGameText(UICookMng.NeedFireText) }, _said);

        fire.SetGuageUp(UIInventory.FuelPerUse);
        // Stops 0.2 s short of the end, then goes 0.1 s past it. This shows that the dish resumed
        // from where it paused; one that had started over would need the full 8 s.
        Host.Step(left - 0.2f);
        Assert.Equal(0, Slot1.COOK_COMPLETE);
        Host.Step(0.3f);
        Assert.Equal((5007, 1), Saved(1));
        Assert.True(Campfire.g_CompleteEffect!.ActiveSelf);
        Assert.True(Shown(Cook.g_CookBTN_COMPLETE[0]));
        Assert.Single(_said);
    }

    [Fact]
    public void A_dish_on_a_lit_campfire_cooks_in_its_time_and_then_offers_the_take_button()
    {
        AtTheFire();
        Campfire._campFireGauge!.SetGuageUp(100);
        Give(5046, 1);
        OpenList();
        Press("UICookBtn_0");
        Host.Step(7.5f);
        Assert.Equal(0, Slot1.COOK_COMPLETE);
        // COOK_CURRENTTIME counts up while COOK_STARTTIME counts down.
        Assert.InRange(Slot1.COOK_CURRENTTIME, 7.3f, 7.6f);

        Host.Step(0.7f);
        Assert.Equal(1, Slot1.COOK_COMPLETE);
        Assert.Equal((5007, 1), Saved(1));
        Assert.True(Shown(Cook.g_CookBTN_COMPLETE[0]));
        Assert.Empty(_said);
    }

    [Fact]
    public void A_finished_dish_is_taken_into_the_bag_and_counted_as_a_dish()
    {
        SaveDish(1, 5008, 1);
        AtTheFire();
        Host.Step(0.5f);
        Assert.True(Campfire.g_CompleteEffect!.ActiveSelf);
        Assert.True(Shown(Cook.g_CookBTN_COMPLETE[0]));
        // Read before the press, because the check is on the increase and not on a fixed total.
        var dishes = Ui._ArchieveMng!.ArchievementsInfo[UIArchievementsMng.Dishes].CurrentCondition;
        var received = WatchReceived();

        Press("UICookReceiveBtn_1");
        received.Look(Now);
        Host.StepFrames(2);

        Assert.Equal(1, Have(5008));
        Assert.Equal(new[] { ItemTable.GetItemName(5008) + " x1" }, received.Texts);
        Assert.Equal((0, 0), Saved(1));
        Assert.False(Campfire.g_CompleteEffect.ActiveSelf);
        Assert.True(Shown(Cook.g_CookBTN_EMPTY[0]));
        Assert.Equal(dishes + 1, Ui._ArchieveMng.ArchievementsInfo[UIArchievementsMng.Dishes].CurrentCondition);
    }

    /// <summary>
    /// Cooking refuses a full bag with a spoken line, not a toast. The dish must stay in both the
    /// slot and the save, or the player would lose it.
    /// </summary>
    [Fact]
    public void A_finished_dish_and_a_full_bag_make_the_character_say_so_and_the_dish_stays_marked()
    {
        SaveDish(1, 5007, 1);
        AtTheFire();
        FillBag();
        Host.Step(0.5f);
        Press("UICookReceiveBtn_1");
        Host.StepFrames(2);
        Assert.Equal(new[] { Cs_Localization_UITEXT.GetGameText(UICookMng.NoRoomText) }, _said);
        Assert.Empty(Toasts);
        Assert.Equal((5007, 1), Saved(1));
        Assert.True(Campfire.g_CompleteEffect!.ActiveSelf);
        Assert.True(Shown(Cook.g_CookBTN_COMPLETE[0]));
    }

    /// <summary>
    /// Both conditions must hold: dish 5007 and step 9. The steps on either side and the other dish
    /// at the right step each count nothing, yet the dish is still handed over in every case.
    /// </summary>
    [Theory]
    [InlineData(5007, 8, 0)]
    [InlineData(5007, 9, 1)]
    [InlineData(5007, 10, 0)]
    [InlineData(5008, 9, 0)]
    public void Taking_cooked_meat_counts_for_the_tutorial_only_at_its_step_9(int dish, int step, int counted)
    {
        SaveDish(1, dish, 1);
        AtTheFire();
        TutorialManager.m_iTutorialIndex = step;
        var before = TutorialManager.m_iTutorialValue[UICookMng.TutorialCounter];
        Cook.CookReceive(default);
        Assert.Equal(before + counted, TutorialManager.m_iTutorialValue[UICookMng.TutorialCounter]);
        // The counter lives in an array and in a saved value, and both have to move together.
        Assert.Equal(before + counted, TutorialManager.TUTORIAL_VALUE_08);
        Assert.Equal(1, Have(dish));
    }

    /// <summary>
    /// Only the dish and its finished flag are saved, not the time left, so an unfinished 5009 gets
    /// its whole 16 s back. A finished dish has no time left to run.
    /// </summary>
    [Fact]
    public void After_a_reload_an_unfinished_dish_starts_over_at_its_full_time_and_a_finished_one_stays_finished_and_marked()
    {
        SaveDish(1, 5009, 0);
        SaveDish(2, 5012, 1);
        StartAtStations();
        Host.Step(0.5f);
        Assert.Equal((5009, 0), (Cook._COOK_INFO[0].COOK_INDEX, Cook._COOK_INFO[0].COOK_COMPLETE));
        Assert.Equal(16f, Cook._COOK_INFO[0].COOK_STARTTIME, 3);
        Assert.Equal((5012, 1), (Cook._COOK_INFO[1].COOK_INDEX, Cook._COOK_INFO[1].COOK_COMPLETE));
        Assert.Equal((5012, 1), Saved(2));
        Assert.Equal(0f, Cook._COOK_INFO[1].COOK_STARTTIME);
    }

    /// <summary>
    /// Slot 3 has no campfire behind it. The dish is kept at its full 8 s, not thrown away, and the
    /// one warning covers two seconds of frames. The character stays silent, as there is no fire to
    /// complain about.
    /// </summary>
    [Fact]
    public void A_dish_whose_campfire_is_missing_waits_and_is_reported_once()
    {
        SaveDish(3, 5007, 0);
        using var warnings = new Warnings();
        StartAtStations();
        Host.Step(2f);
        Assert.Equal(8f, Cook._COOK_INFO[2].COOK_STARTTIME, 3);
        Assert.Single(warnings.Lines, l => l.Contains("slot 3"));
        Assert.Empty(_said);
    }

    /// <summary>
    /// 5046 is the meat that dish 5007 is made from, not a dish. The restore has to clear the saved
    /// record as well, otherwise the same bad record would come back at the next start.
    /// </summary>
    [Fact]
    public void A_saved_dish_no_row_makes_is_emptied_written_back_and_reported()
    {
        SaveDish(1, 5046, 1);
        using var warnings = new Warnings();
        StartAtStations();
        Assert.Equal(0, Slot1.COOK_INDEX);
        Assert.Equal((0, 0), Saved(1));
        Assert.Contains(warnings.Lines, l => l.Contains("5046"));
    }

    [Fact]
    public void Demolishing_the_campfire_empties_its_slot()
    {
        SaveDish(1, 5007, 0);
        AtTheFire();
        Assert.True(BuildManager.DestroyBuild(Campfire));
        Host.StepFrames(2);
        Assert.Equal(0, Slot1.COOK_INDEX);
        Assert.Equal((0, 0), Saved(1));
        // The cooking coroutine's handle must go too; a timer left running would act on a slot
        // that is now empty.
        Assert.Null(Cook.Cou_Cooking[0]);
    }
}
