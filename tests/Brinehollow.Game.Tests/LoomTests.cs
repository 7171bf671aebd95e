/*
 * Checks the loom from its saved slots and recipe states through to what it hands over. Saved
 * state is written before StartAtStations, which starts the game and loads it; after that a test
 * gives materials, then either presses the window's buttons or calls Crafting and LoomCraftReceive
 * directly. A product goes from a queued slot to a finished one and then out to its own place:
 * hats to the costume inventory, shirts to the bag, and bags into the bag level. Hats and bags can
 * be made once, so their recipe state or bag level decides whether a row is still accepted.
 */
using System.Numerics;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

/// <summary>The loom in the game scene: hats once, bags as the bag level, one hat or bag at a time, cancel at once.</summary>
public class LoomTests : StationTestBase
{
    /// <summary>
    /// Slots count from 0 here but from 1 in the save, so what SaveSlot(1, ...) writes appears as
    /// Held(0).
    /// </summary>
    private CRAFT_ITEMDATA Made(int i) => Loom._CRAFT_ITEMDATA[i];
    private (int, int, int) Held(int i) => (Made(i).ITEM_INDEX, Made(i).ITEM_AMOUNT, Made(i).ITEM_COMPLETE);

    /// <summary>
    /// Has to be called before the scene starts; the loom takes its slots from the save at that
    /// point.
    /// </summary>
    private static void SaveSlot(int n, int product, int amount, int complete)
    {
        UILoomManager.SetCraftingIndex_SAVE(n, product);
        UILoomManager.SetCraftingAmount_SAVE(n, amount);
        UILoomManager.SetCraftingComplete_SAVE(n, complete);
    }

    /// <summary>
    /// Recipe states are indexed by the hat's id less 2100, so hat 2103 uses index 3. State 1 means
    /// found and 2 means made.
    /// </summary>
    private static void Know(int hat) => UILoomManager.SetRecipeState_2100(hat - 2100, 1);
    private static int HatState(int hat) => UILoomManager.m_iRecipeStateItemIndex_2100[hat - 2100];
    /// <summary>
    /// Counts over the 24 costume positions, which are numbered from 1.
    /// </summary>
    private static int CostumeRecords(int id) => Enumerable.Range(1, 24).Count(k => InventoryData.GetInventoryItemIndex_COSTUME(k) == id);

    /// <summary>
    /// Queues a row without opening the window or pressing its button, so it works whichever tab is
    /// shown.
    /// </summary>
    private void Queue(int tab, int row) => Loom.Crafting(tab, row, Vector2.Zero);

    private void OpenAtTheLoom()
    {
        Face(West);
        Assert.True(Shown(Ui.Obj_UICraftBtn), "the loom is not in reach");
        Press("Obj_UICraftBtn");
        Assert.True(Shown(Loom.g_LoomWindow));
    }

    [Fact]
    public void A_found_hat_is_woven_at_the_loom_in_reach_into_the_costume_inventory_once()
    {
        Know(2101);
        StartAtStations();
        // Two sets of materials: the first is used up by the weaving, and the second makes sure
        // the later refusal is not for lack of them.
        Give(UILoomManager.Recipe(2, 1), times: 2);
        OpenAtTheLoom();
        Assert.Equal(1, UILoomManager.m_iLoomMakingPassive);
        Press("UILoomTab_2");
        Assert.True(Shown(Loom.g_CraftList02[1]));
        Assert.False(Shown(Loom.g_CraftList02[2]));
        Press("UILoomCraftBtn_2_1");
        Assert.Equal((2101, 1, 0), Held(0));
        Assert.Equal((10, 2), (Have(6003), Have(6064)));

        Press("g_UILoom_Close");
        var took = SecondsUntil(() => Made(0).ITEM_COMPLETE == 1, 31f);
        // The hat takes 30 s. The lower bound allows four frames because pressing the close button
        // already uses up some of that time.
        Assert.InRange(took, 30f - 4 * Frame, 30f + 2 * Frame);
        Host.StepFrames(2);
        Assert.True(Standing(7023).g_CompleteEffect!.ActiveSelf);

        Press("Obj_UICraftBtn");
        Press("UILoomReceiveBtn_RECEIVE_0");
        Assert.Equal(1, CostumeRecords(2101));
        // The state in memory and the saved one must both move to 2, or the hat could be woven
        // again after a restart.
        Assert.Equal((2, 2), (HatState(2101), UILoomManager.RECIPE_STATE_INDEX_2101));
        Assert.Equal((0, 0, 0), Held(0));
        Assert.True(Loom.g_CaftComplete02[1]!.ActiveSelf);
        Host.StepFrames(2);
        Assert.False(Standing(7023).g_CompleteEffect!.ActiveSelf);

        Press("UILoomTab_2");
        // Cleared so that the refusal is the one toast compared below.
        Toasts.Clear();
        Press("UILoomCraftBtn_2_1");
        Assert.Equal(new[] { (Text(UILoomManager.AlreadyMadeText), "red") }, Toasts);
        Assert.Equal((0, 0, 0), Held(0));
    }

    /// <summary>
    /// A hat in a slot blocks other hats whether it is still being woven (0) or finished and
    /// waiting (1).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_hat_in_a_slot_makes_another_hat_row_do_nothing_while_a_shirt_still_queues(int finished)
    {
        Know(2101);
        Know(2102);
        SaveSlot(1, 2101, 1, finished);
        StartAtStations();
        UITrainingManager.m_iTrainingLevel[303] = 1;
        Give(UILoomManager.Recipe(2, 2));
        Give(UILoomManager.Recipe(1, 1));

        OpenAtTheLoom();
        Press("UILoomTab_2");
        HudSounds.Clear();
        Press("UILoomCraftBtn_2_2");
        // The refusal is silent: the button's own sound plays, no toast appears and the materials
        // stay in the bag.
        Assert.Empty(Toasts);
        Assert.Equal(new[] { HudLinks.ButtonBase03 }, HudSounds);
        Assert.Equal((0, 0, 0), Held(1));
        Assert.Equal(5, Have(6041));

        // The limit concerns hats, so a shirt still goes into the next free slot.
        Queue(1, 1);
        Assert.Equal((2201, 1, 0), Held(1));
    }

    [Fact]
    public void The_large_bag_raises_the_bag_level_to_2_at_once_without_a_free_bag_position_and_both_bag_rows_are_then_refused()
    {
        UILoomManager.SetRecipeState_9000(2, 1);
        UILoomManager.SetRecipeState_9000(3, 1);
        SaveSlot(1, 9003, 1, 1);
        StartAtStations();
        // A full bag proves that the finished bag needs no position of its own: receiving it
        // raises the level from 0 to 2 and brings no toast about room.
        FillBag();
        Assert.Equal(0, UIInventory.m_iInventoryBagLevel);
        OpenAtTheLoom();
        Press("UILoomTab_3");
        Assert.True(Shown(Loom.g_CraftList03[4]) && Shown(Loom.g_CraftList03[5]));

        Press("UILoomReceiveBtn_RECEIVE_0");
        Assert.Equal((2, 2), (UIInventory.m_iInventoryBagLevel, UIInventory.INVENTORY_BAG_LEVEL));
        Assert.Equal((0, 0, 0), Held(0));
        Assert.Empty(Toasts);
        var bags = Game._etcEquipManager!.g_Bag;
        // The length is checked first so that a short array fails the assertion instead of
        // throwing on the index.
        Assert.True(bags.Length > 2 && bags[2]!.ActiveSelf && !bags[0]!.ActiveSelf);
        Assert.True(Loom.g_CaftComplete03[4]!.ActiveSelf && Loom.g_CaftComplete03[5]!.ActiveSelf);

        Give(UILoomManager.Recipe(3, 4));
        Give(UILoomManager.Recipe(3, 5));
        Press("UILoomCraftBtn_3_4");
        Press("UILoomCraftBtn_3_5");
        Assert.Equal(new[] { (Text(UILoomManager.AlreadyMadeText), "red"), (Text(UILoomManager.AlreadyMadeText), "red") }, Toasts);
        Assert.Equal((0, 0, 0), Held(0));
    }

    /// <summary>
    /// A bag row is refused once the level has reached the bag it makes: level 1 covers row 4,
    /// while row 5, item 9003, would raise it to 2.
    /// </summary>
    [Fact]
    public void At_bag_level_1_the_small_bag_is_refused_and_the_large_one_accepted()
    {
        UIInventory.INVENTORY_BAG_LEVEL = 1;
        StartAtStations();
        Give(UILoomManager.Recipe(3, 4));
        Give(UILoomManager.Recipe(3, 5));
        Queue(3, 4);
        Assert.Equal(new[] { (Text(UILoomManager.AlreadyMadeText), "red") }, Toasts);
        Loom.InitMakingSlot();
        Queue(3, 5);
        Assert.Equal((9003, 1, 0), Held(0));
    }

    [Fact]
    public void A_finished_hat_with_every_costume_position_taken_stays_in_its_slot_and_its_recipe_stays_found()
    {
        Know(2103);
        SaveSlot(1, 2103, 1, 1);
        StartAtStations();
        // Fills the 24 costume positions with another costume, so the finished hat has nowhere to
        // go.
        for (int i = 0; i < 24; i++) Assert.True(InventoryData.SetCostumeItemInventory(2001));
        OpenAtTheLoom();

        Press("UILoomReceiveBtn_RECEIVE_0");
        Assert.Equal(new[] { (Text(MakingSlots.NoRoomText), "red") }, Toasts);
        // A failed receipt must change nothing: the slot keeps the finished hat and the recipe
        // stays at 1, so it can be taken once there is room.
        Assert.Equal((2103, 1, 1), Held(0));
        Assert.Equal((1, 1), (HatState(2103), UILoomManager.RECIPE_STATE_INDEX_2103));
        Assert.False(Loom.g_CaftComplete02[3]!.ActiveSelf);
    }

    [Fact]
    public void Receiving_hat_2103_makes_it_and_its_row_is_then_refused()
    {
        Know(2103);
        SaveSlot(1, 2103, 1, 1);
        StartAtStations();
        Loom.InitMakingSlot();
        Loom.LoomCraftReceive(0, Vector2.Zero);
        Assert.Equal((2, 2), (HatState(2103), UILoomManager.RECIPE_STATE_INDEX_2103));
        Assert.Equal(1, CostumeRecords(2103));

        Give(UILoomManager.Recipe(2, 3));
        Queue(2, 3);
        Assert.Equal(new[] { (Text(UILoomManager.AlreadyMadeText), "red") }, Toasts);
        // The refused row leaves the hat's materials untouched.
        Assert.Equal(8, Have(6041));
    }

    [Fact]
    public void Cancelling_a_hat_returns_nothing_at_once_and_its_row_takes_it_again()
    {
        Know(2104);
        StartAtStations();
        // One set pays for the hat that is cancelled and the other for the second attempt.
        Give(UILoomManager.Recipe(2, 4), times: 2);
        Loom.InitMakingSlot();
        Queue(2, 4);
        OpenAtTheLoom();
        HudSounds.Clear();

        Press("UILoomReceiveBtn_CANCLE_0");
        Assert.Equal((0, 0, 0), Held(0));
        // The saved slot is emptied along with the one in memory, so a cancelled hat does not come
        // back on loading.
        Assert.Equal((0, 0, 0), (UILoomManager.GetCraftingIndex_SAVE(1), UILoomManager.GetCraftingAmount_SAVE(1), UILoomManager.GetCraftingComplete_SAVE(1)));
        Assert.Empty(HudSounds);
        Assert.Equal(1, HatState(2104));
        // Two sets came to 8 and the first hat took 4. With a refund this would read 8.
        Assert.Equal(4, Have(6049));

        Queue(2, 4);
        Assert.Equal((2104, 1, 0), Held(0));
    }

    [Fact]
    public void Two_finished_shirts_and_one_free_bag_position_hand_over_one()
    {
        SaveSlot(1, 2201, 2, 2);
        StartAtStations();
        FillBag(leaveFree: 1);
        Loom.LoomCraftReceive(0, Vector2.Zero);
        Assert.Equal(new[] { (Text(MakingSlots.NoRoomText), "red") }, Toasts);
        Assert.Equal(1, Records(2201));
        // The amount and the finished count both drop by the one shirt handed over, from 2 and 2
        // to 1 and 1, so the other stays ready to receive.
        Assert.Equal((2201, 1, 1), Held(0));
    }

    [Fact]
    public void Unknown_hat_rows_stay_hidden_until_their_recipe_is_found_and_the_window_shows_again()
    {
        StartAtStations();
        OpenAtTheLoom();
        Press("UILoomTab_2");
        Assert.All(Enumerable.Range(1, 4), n => Assert.False(Shown(Loom.g_CraftList02[n])));

        Ui.ShowGetRecipeNotice(2102);
        // The mark for a new recipe comes on at once, but the rows are chosen when the window
        // opens, so hat 2102 shows after closing and opening it again.
        Assert.True(On(Loom.g_NewImage02[2]));
        Assert.False(Shown(Loom.g_CraftList02[2]));
        Press("g_UILoom_Close");
        Press("Obj_UICraftBtn");
        Press("UILoomTab_2");
        Assert.True(Shown(Loom.g_CraftList02[2]) && Shown(Loom.g_NewImage02[2]));
    }

    [Fact]
    public void A_saved_slot_of_something_the_loom_does_not_make_is_emptied()
    {
        SaveSlot(2, 1002, 1, 0);
        // Capture has to begin before the start, because the bad slot is found and reported while
        // the loom loads.
        using var warnings = new Warnings();
        StartAtStations();
        Assert.Equal((0, 0, 0), Held(1));
        Assert.Equal(0, UILoomManager.GetCraftingIndex_SAVE(2));
        Assert.Contains(warnings.Lines, l => l.Contains("loom"));
    }
}
