/*
 * Drives the crafting panel through its buttons and rows, from opening it to paying for what was
 * made. A test starts the building scene, gives materials, usually opens the panel, presses a row,
 * then reads the toasts, the bag, the floating labels or the placement ghost. Tools and other
 * items are made and paid for at once, while a building first opens a placement and is paid for
 * only at its confirmation. Tests that spend or refuse materials end by checking that the item
 * counts and the bag agree.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>The crafting panel in the game scene: opening it, its labels, the refusals, making, paying and placing.</summary>
public class HandCraftingTests : CraftTestBase
{
    private static readonly (int Id, int Amount)[] AxeRecipe = { (6031, 2), (6001, 3), (6062, 2) };

    [Fact]
    public void The_menus_crafting_button_slides_the_panel_in_with_short_materials_in_red_and_a_tap_beside_it_closes_it()
    {
        StartBuilding();
        Give(AxeRecipe);
        OpenPanel();
        Assert.True(Shown(Ui.g_Craft));
        Assert.Equal(UIManager.CraftOpenX, Ui.g_Craft!.Transform.LocalPosition.X);
        Assert.False(GameManager.m_bJoystickState);
        Assert.False(Shown(Ui.g_UIMainMenuBTN));
        Assert.False(Shown(Ui._QuickSlotManager!.GameObject));
        Assert.Empty(Toasts);

        // The axe's three materials are there; the knife lacks its branches.
        var axe = Row(1301).GetComponent<UICraftInfo>()!._ItemInfo!.Lb_MatAmount;
        // A label reads held/needed and is white once the need is met; a shortage takes the colour
        // StationLabels.Short.
        Assert.Equal(new[] { "2/2", "3/3", "2/2" }, axe.Select(l => l!.Text));
        Assert.All(axe, l => Assert.Equal(Color.White, l!.Color));
        var knife = Row(1001).GetComponent<UICraftInfo>()!._ItemInfo!.Lb_MatAmount;
        Assert.Equal("0/2", knife[1]!.Text);
        Assert.Equal(StationLabels.Short, knife[1]!.Color);

        Press("g_Craft_Back");
        // Gives the panel time to slide out; only then is it inactive.
        Host.Step(0.4f);
        Assert.False(Ui.g_Craft.ActiveSelf);
        Assert.True(GameManager.m_bJoystickState);
        Assert.True(Shown(Ui.g_UIMainMenuBTN));
        Assert.True(Shown(Ui._QuickSlotManager.GameObject));
        Assert.Contains(HudLinks.ButtonExit01, HudSounds);
    }

    public enum Case { Swimming, SwimmingAboard, Aboard, Short, ShortFullBag, FullBag, ShelterEarly, ShelterShort }

    /// <summary>
    /// Rows with two reasons at once fix the order of the checks: swimming aboard answers 150, not
    /// 151, and short materials with a full bag answer 139, not 142.
    /// </summary>
    public static TheoryData<Case, int, int> Refusals => new()
    {
        { Case.Swimming, 1301, 150 },      // materials short, yet the water comes first
        { Case.SwimmingAboard, 1301, 150 },
        { Case.Aboard, 1301, 151 },
        { Case.Short, 1301, 139 },
        { Case.ShortFullBag, 1301, 139 },  // the materials are checked before the room
        { Case.FullBag, 1301, 142 },
        { Case.ShelterEarly, 7006, 152 },  // every material there, but tutorial step 7
        { Case.ShelterShort, 7006, 139 },  // step 8, a log short
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_row_toasts_its_reason_in_red_and_takes_and_adds_nothing(Case c, int product, int text)
    {
        StartBuilding();
        // These cases hold every material, so a shortage cannot be what refuses them.
        if (c is Case.Aboard or Case.FullBag or Case.ShelterEarly) Give(product == 7006 ? new[] { (6001, 8), (6011, 5) } : AxeRecipe);
        if (c == Case.ShelterShort) Give(new[] { (6001, 7), (6011, 5) });
        if (c is Case.Short or Case.ShortFullBag) Give(new[] { (6031, 2), (6001, 2), (6062, 2) });
        if (c is Case.FullBag or Case.ShortFullBag) FillBag();
        MyCharacter.m_bCharacterSwimState = c is Case.Swimming or Case.SwimmingAboard;
        MyCharacter.m_bPlayerShipBoarding = c is Case.Aboard or Case.SwimmingAboard;
        // The shelter is turned away for the tutorial at step 7. At step 8 that check lets it
        // through, and the missing log, 7 of 8, becomes the reason.
        TutorialManager.m_iTutorialIndex = c == Case.ShelterEarly ? 7 : c == Case.ShelterShort ? 8 : 14;
        // A copy, since the live array would otherwise be compared with itself.
        var bag = InventoryData.m_Inventory_Data_ItemData.ToArray();
        HudSounds.Clear();

        Row(product).SetCraft(product);

        Assert.Equal(new[] { (Text(text), "red") }, Toasts);
        Assert.Equal(bag, InventoryData.m_Inventory_Data_ItemData);
        Assert.False(BuildManager.m_bBuildCraftFlag);
        // In the water and aboard the press is turned away before its click sound.
        Assert.Equal(text is 150 or 151 ? Array.Empty<string>() : new[] { HudLinks.ButtonBase03 }, HudSounds);
        AssertCountsInStep();
    }

    public static TheoryData<int, int, (int Id, int Amount)[]> Products => new()
    {
        { 1301, 1, AxeRecipe },
        { 5029, 8, new[] { (6031, 1), (6002, 1) } },
        { 5027, 1, new[] { (6011, 2) } },   // the fourth row of the other items: two stones
        { 6031, 1, new[] { (6011, 1) } },   // the sixth: one stone
    };

    [Theory]
    [MemberData(nameof(Products))]
    public void A_product_is_made_at_once_and_each_material_paid_floats_up_once(int product, int units, (int Id, int Amount)[] recipe)
    {
        StartBuilding();
        // Materials for two crafts, so one recipe's worth must be left: the axe starts with 4, 6
        // and 4 and ends with 2, 3 and 2.
        Give(recipe, 2);
        OpenPanel();
        if (product > 5000) Press("UICraftTab_3");
        var paid = WatchPaid();
        Press($"UICraftListBTN_{product}");
        StepWatching(1f, paid);

        // Items numbered above 5000 are checked by their count, which for 5029 is 8 from one
        // craft. A tool is checked by its whole bag record, which must equal the item table's
        // entry.
        if (product > 5000) Assert.Equal(units, Have(product));
        else Assert.Equal(ItemTable.m_sItemValue(product), InventoryData.GetInventoryItemData(InventoryData.GetItemInventoryPosition(product)));
        foreach (var (id, amount) in recipe) Assert.Equal(amount, Have(id));
        // Compared in sequence: one label for each material, in the recipe's order, even when
        // several units are paid.
        Assert.Equal(recipe.Select(m => Paid(m.Id, m.Amount)), paid.Texts);
        Assert.Empty(Toasts);
        AssertCountsInStep();
    }

    /// <summary>
    /// The pickaxe 1401 appears at steps 3, 4 and 14 to show that neither an earlier nor a later
    /// step advances the tutorial. The axe and the pickaxe are tools and leave the weapons count
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1001, 14, 1, 0)]
    [InlineData(1011, 14, 1, 0)]
    [InlineData(1101, 14, 1, 0)]
    [InlineData(1201, 14, 1, 0)]
    [InlineData(1301, 14, 0, 0)]
    [InlineData(1401, 14, 0, 0)]
    [InlineData(1401, 4, 0, 1)]
    [InlineData(1401, 3, 0, 0)]
    [InlineData(5027, 14, 0, 0)]
    public void Only_a_weapon_counts_for_the_weapons_achievement_and_only_the_pickaxe_at_step_4_advances_the_tutorial(int product, int step, int raised, int tutorial)
    {
        StartBuilding();
        var tab = product > 5000 ? 3 : 1;
        // FlowNumber counts from 1, while the recipe tables are indexed from 0.
        var row = CraftPanelBuilder.FlowNumber(tab, product) - 1;
        var (ids, needs) = tab == 1 ? (ItemTable.m_iCraftMatIndex_01, ItemTable.m_iCraftMatNeed_01) : (ItemTable.m_iCraftMatIndex_03, ItemTable.m_iCraftMatNeed_03);
        // A recipe has up to three materials, and an id of 0 ends a shorter one.
        for (int j = 0; j < 3 && ids[row, j] != 0; j++) Give(ids[row, j], needs[row, j]);
        TutorialManager.m_iTutorialIndex = step;
        OpenPanel();
        var before = Ui._ArchieveMng!.ArchievementsInfo[UIArchievementsMng.Weapons].CurrentCondition;

        Row(product).SetCraft(product);

        Assert.Empty(Toasts);
        Assert.Equal(before + raised, Ui._ArchieveMng.ArchievementsInfo[UIArchievementsMng.Weapons].CurrentCondition);
        Assert.Equal(tutorial, TutorialCalls);
    }

    [Fact]
    public void Three_quick_crafts_show_their_label_sets_one_after_another()
    {
        StartBuilding();
        Give(AxeRecipe, 3);
        OpenPanel();
        var paid = WatchPaid();
        var start = Now;
        for (int i = 0; i < 3; i++)
        {
            Row(1301).SetCraft(1301);
            // The crafts come about 0.1 s apart, long before the first label set is over, so the
            // later sets have to queue.
            StepWatching(0.1f, paid);
        }
        StepWatching(2f, paid);

        Assert.Equal(9, paid.Labels.Count);
        var frame = 1f / 45f;
        var times = paid.Labels.Select(l => l.Time - start).ToArray();
        // Each set waits for the 0.65 s of the one before; within a set the labels are 0.2 s apart.
        float[] expected = { 0f, 0.2f, 0.4f, 0.65f, 0.85f, 1.05f, 1.3f, 1.5f, 1.7f };
        // The third set starts at 2 × 0.65 = 1.3 s and its last label follows at 1.7 s. Two frames
        // and a millisecond, about 0.045 s, are allowed for frame steps, far less than the 0.2 s
        // between labels.
        for (int i = 0; i < 9; i++) Assert.True(MathF.Abs(expected[i] - times[i]) <= 2 * frame + 1e-3f, $"label {i} at {times[i]:0.000} s, not {expected[i]} s");
    }

    [Theory]
    [InlineData(0, 0, 0, new int[0])]
    [InlineData(1, 0, 0, new[] { 7007 })]
    [InlineData(2, 0, 1, new[] { 7007, 7009, 7027 })]
    [InlineData(0, 1, 0, new[] { 8003 })]
    [InlineData(0, 3, 0, new[] { 8003, 8006, 8008 })]
    public void Building_rows_unlock_with_their_skill_levels_each_time_the_panel_is_shown(int shelters, int boats, int kiln, int[] unlocked)
    {
        StartBuilding();
        // The levels are set before the panel opens, because row visibility is worked out when it
        // is shown.
        UITrainingManager.m_iTrainingLevel[305] = shelters;
        UITrainingManager.m_iTrainingLevel[306] = boats;
        UITrainingManager.m_iTrainingLevel[304] = kiln;
        OpenPanel();
        Press("UICraftTab_2");
        // Taken from the panel's own list, so a row outside it must show at every level, and a
        // locked row must hide unless the case names it.
        var locked = UICraft.LockedBuildRows.Select(l => l.Product).ToArray();
        foreach (var id in CraftPanelBuilder.Buildings)
            Assert.True(Row(id).GameObject.ActiveSelf == (!locked.Contains(id) || unlocked.Contains(id)), $"row {id}");
        // The shown rows follow one another with no gap.
        var shown = CraftPanelBuilder.Buildings.Where(id => Row(id).GameObject.ActiveSelf).Select(id => Row(id).Transform.LocalPosition.Y).ToArray();
        // Rows are 84 units apart counting only the shown ones, so the third shown row sits at
        // -168 however many are hidden before it.
        Assert.Equal(shown.Select((_, i) => -84f * i), shown);
    }

    [Fact]
    public void A_level_reached_while_the_panel_shows_and_the_oars_recipe_appear_when_it_is_shown_again()
    {
        StartBuilding();
        OpenPanel();
        Press("UICraftTab_3");
        Assert.False(Row(6101).GameObject.ActiveSelf);
        UITrainingManager.m_iTrainingLevel[305] = 1;
        UIResearchMng.m_iResearch_ItemState[UICraft.OarRecipeState] = 1;
        Press("UICraftTab_2");
        // Changing tabs does not work out the locks again; the row appears only after the panel is
        // closed and reopened.
        Assert.False(Row(7007).GameObject.ActiveSelf);
        Press("g_Craft_Close");
        Host.Step(0.5f);
        OpenPanel();
        Assert.True(Row(7007).GameObject.ActiveSelf);
        Press("UICraftTab_3");
        Assert.True(Row(6101).GameObject.ActiveSelf);
    }

    /// <summary>A campfire's materials, the character on open sand, and the campfire chosen on the panel's buildings tab.</summary>
    private BuildInfo CampfireFromThePanel()
    {
        StartBuilding();
        Give(new[] { (6001, 5), (6011, 3) });
        var (dx, dz) = Spot(1);
        Stand(dx, dz, 180f);
        OpenPanel();
        Press("UICraftTab_2");
        // Lights the mark that belongs to the cloth shelter 7007, so the test can see that
        // choosing another building leaves it on.
        Craft.g_NewImage02[3]!.SetActive(true);
        Press("UICraftListBTN_7001");
        Host.StepFrames(2);
        return Ghost ?? throw new InvalidOperationException("no ghost");
    }

    [Fact]
    public void A_building_row_starts_its_placement_and_pays_only_when_the_placement_is_confirmed()
    {
        var ghost = CampfireFromThePanel();
        Assert.Equal(7001, UICraftListBTN.m_iCurrentCraftIndex);
        // Choosing the row has taken nothing yet. The 5 and 3 are exactly the campfire's price, so
        // confirming must bring both to zero.
        Assert.Equal((5, 3), (Have(6001), Have(6011)));
        Host.Step(0.4f);
        Assert.False(Shown(Ui.g_Craft));
        Assert.True(ghost.bBuildPossibleState);
        Confirm();
        Assert.True(ghost.bBuildSuccess);
        Assert.Equal((0, 0), (Have(6001), Have(6011)));
        // Only the campfire's own mark would go; the cloth shelter's stays.
        Assert.True(Craft.g_NewImage02[3]!.ActiveSelf);
        AssertCountsInStep();
    }

    [Fact]
    public void Materials_spent_while_a_placement_from_the_panel_waits_are_refused_at_its_confirmation()
    {
        var ghost = CampfireFromThePanel();
        // Two logs go into something else meanwhile.
        ItemData.SetItemIndex(6001, 3);
        // The count and the bag both hold these logs, so both are lowered by 2; changing one alone
        // would fail the check at the end.
        InventoryData.SetDeclineItemAmountInventory(6001, 2);

        Confirm();

        Assert.Equal((Text(139), "red"), Toasts.Last());
        Assert.False(ghost.bBuildSuccess);
        Assert.Equal((3, 3), (Have(6001), Have(6011)));
        // The refused confirmation leaves the placement running, and the 3 remaining logs and the
        // stones untouched.
        Assert.True(BuildManager.m_bBuildCraftFlag);
        AssertCountsInStep();
    }

    [Fact]
    public void Choosing_a_building_at_its_limit_offers_the_replacement_and_still_clears_its_mark()
    {
        StartBuilding();
        // Level 1 unlocks row 7007, which would otherwise be hidden.
        UITrainingManager.m_iTrainingLevel[305] = 1;
        // One standing 7007 already reaches the limit. The materials given next rule out a
        // shortage, so the popup can only be about the limit.
        Place(7007, Spot(1).Dx, Spot(1).Dz, 180f);
        GiveMaterials(7007);
        OpenPanel();
        Press("UICraftTab_2");
        var mark = Craft.g_NewImage02[3]!;
        mark.SetActive(true);
        Press("UICraftListBTN_7007");

        Assert.True(SystempPopup._systemPopup!.IsOpen(SystempPopup.PopupType.TypeA));
        Assert.Null(Ghost);
        Assert.False(mark.ActiveSelf);
        Assert.Equal(7007, UICraftListBTN.m_iCurrentCraftIndex);
    }

    private static void AssertCountsInStep() => BagCounts.AssertInStep();
}
