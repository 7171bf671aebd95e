/*
 * Drives eating through the live game scene, by PlayerEat or a quick-slot press, then reads
 * status, gauges, props and saved values. StartEating comes first in a test: it opens the bag
 * scene, listens for spoken lines and sets vital values with room to move. Game time is moved on
 * by stepping Host, so a blocking time is checked by stepping to just before and just after its
 * end. Put fills the bag, and InitQuickSlot has to follow it before a quick-slot press.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Tests;

/// <summary>Eating and drinking in the game scene: each item's effect on the real vital values, the prop and the blocks, the save.</summary>
public class EatingTests : BagTestBase
{
    private PlayerStatus Status => PlayerStatus.Instance;
    private RunGuage Run => Ui._runGuage!;
    private readonly List<string> Said = new();

    /// <summary>
    /// Hunger 40 and HP 30 leave room for the largest changes in the table: 40 + 29 stays under the
    /// bound of 100, and 30 - 8 stays above death. StartBag comes first because Run reads its gauge
    /// from the running UI.
    /// </summary>
    private void StartEating()
    {
        StartBag();
        UIManager.PlayerTextShown += Said.Add;
        Status.m_fStatus_Hungry = 40f;
        Status.fCurrentHP = 30f;
        Run.SetStamina(-50);
    }

    public override void Dispose()
    {
        // PlayerTextShown is static and would go on feeding this list during later tests. A new
        // Said.Add delegate equals the subscribed one, so this removes it, and it does nothing if
        // StartEating never ran.
        UIManager.PlayerTextShown -= Said.Add;
        base.Dispose();
    }

    public static TheoryData<int, float, float, float, int, bool> Effects => new()
    {
        // Item, hunger, HP, stamina (of 1), damage buff, a line of disgust.
        { 5001, 0, 15, 0, 0, false },
        { 5003, 0, 5, 0, 0, false },
        { 5004, 0, 5, 0, 0, false },
        { 5007, 9, 4, 0, 0, false },
        { 5008, 15, 6, 0, 0, false },
        { 5009, 20, 8, 0, 0, false },
        { 5012, 8, 5, 0, 0, false },
        { 5013, 15, 0, 0.16f, 0, false },
        { 5014, 22, 0, 0.24f, 0, false },
        { 5015, 28, 0, 0, 3, false },
        { 5016, 29, 0, 0, 5, false },
        { 5046, 6, -4, 0, 0, true },
        { 5047, 11, -6, 0, 0, true },
        { 5048, 16, -8, 0, 0, true },
        { 5051, 2, 0, 0.04f, 0, false },
        { 5052, 3, -4, 0, 0, true },
        { 5057, 3, 0, 0, 0, false },
        { 5058, 5, 0, 0, 0, false },
        // Never offered by the bag, but eaten as written if they were.
        { 5044, 12, 0, 0, 2, false },
        { 5062, 2, 0, 0.05f, 0, false },
        { 5064, 4, 0, 0.06f, 0, false },
        { 5066, 4, 0, 0.06f, 0, false },
    };

    [Theory, MemberData(nameof(Effects))]
    public void Each_item_changes_the_vital_values_by_its_row(int item, float hunger, float hp, float stamina, int buff, bool disgust)
    {
        StartEating();
        var stamina0 = Run.Stamina;
        Assert.True(Me.PlayerEat(item));
        Assert.Equal(40f + hunger, Status.m_fStatus_Hungry, 3);
        Assert.Equal(30f + hp, Status.fCurrentHP, 3);
        Assert.Equal(stamina0 + stamina, Run.Stamina, 3);
        Assert.Equal(buff, Status.m_iFoodDamageUpValue);
        Assert.Equal(disgust, Said.Contains(Cs_Localization_UITEXT.GetGameText(MyCharacter.DisgustText)));
        // 5001 plays no state, so nothing is checked for it; the two drinks share one state and
        // the other items share the second.
        var state = item switch { 5001 => null, 5003 or 5004 => MyCharacter.DrinkState, _ => MyCharacter.EatState };
        if (state != null) Assert.True(Me.InState(state), $"{item} plays {state}");
        // The hunger gauge shows its rise for a second.
        Assert.True(Ui._statusGauge_Hungry!.UpShown);
        Host.Step(1.1f);
        Assert.False(Ui._statusGauge_Hungry.UpShown);
    }

    [Fact]
    public void The_drinks_clear_bleeding_and_poison()
    {
        StartEating();
        Status.SetBleeding();
        Status.SetPoison();
        Me.PlayerEat(MyCharacter.Hemostatic);
        Assert.False(Status.m_bBleedingState);
        Assert.True(Status.m_bPoisonState);
        // An eat is refused while the one before still blocks, and the drink 5003 blocks for about
        // 2.3 seconds, so the second drink has to wait.
        Host.Step(2.5f);
        Me.PlayerEat(MyCharacter.Antidote);
        Assert.False(Status.m_bPoisonState);
    }

    [Theory]
    [InlineData(5007, 1.2f, "_FoodEat02@0.2")]
    [InlineData(5003, 2.3f, "_Drinking@0.5")]
    public void An_eat_holds_its_prop_and_blocks_the_next_for_its_time(int item, float blocked, string sound)
    {
        StartEating();
        Put(2, "1001,120,2");
        PlayerEquipManager.SetWeaponEquipData("1001,120,0");
        Me._weaponManager!.SetEquip(1001, 1);
        var prop = Game.PlayerFoodManager!.FoodProp(item)!;
        Assert.True(Me.PlayerEat(item));
        Assert.Contains(sound, Sounds);
        Assert.True(prop.ActiveInHierarchy);
        Assert.False(Me._weaponManager.GameModel(1001)!.ActiveSelf);
        // Stops 0.15 s before the end of the block, and the later step goes 0.05 s past it: 5007
        // is still blocked at 1.05 s and free at 1.25 s. The prop is already gone at the first
        // point, though the block still stands.
        Host.Step(blocked - 0.15f);
        Assert.True(MyCharacter.m_bFoodEatingFlag);
        Assert.False(Me.PlayerEat(5057));
        Assert.False(prop.ActiveSelf);
        Host.Step(0.2f);
        Assert.False(MyCharacter.m_bFoodEatingFlag);
        Assert.True(Me._weaponManager.GameModel(1001)!.ActiveSelf);
        Assert.True(Me.PlayerEat(5057));
    }

    [Fact]
    public void A_bandage_works_during_an_eat_and_raises_the_hunger_arrow_again()
    {
        StartEating();
        Me.PlayerEat(5007);
        // At 0.8 s the 1.2 s block of 5007 still holds, yet the bandage is taken. Both HP gains
        // count: 30 + 4 + 15 = 49.
        Host.Step(0.8f);
        Assert.True(Me.PlayerEat(MyCharacter.Bandage));
        Assert.Equal(30f + 4 + 15, Status.fCurrentHP, 3);
        // Now 1.3 s after the first eat, whose arrow lasts one second, so an arrow still shown
        // comes from the bandage.
        Host.Step(0.5f);
        Assert.True(Ui._statusGauge_Hungry!.UpShown);
    }

    [Fact]
    public void Raw_meat_at_four_hp_is_a_death_by_food_poisoning()
    {
        StartEating();
        // 5046 takes 4 HP, so 4 - 4 = 0 kills. The bite still uses up one of the stack, 2 to 1.
        Status.fCurrentHP = 4f;
        Put(1, "5046,2");
        UIQuickSlotManager.InitQuickSlot();
        Press("g_QuickSlotInven_1");
        Assert.True(MyCharacter.m_bCharacterDeadState);
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(MyCharacter.FoodPoisoningText), UIPlayerDeadMng.m_sDeadSign);
        Assert.Equal("5046,1", At(1));
    }

    [Fact]
    public void Eating_near_full_saves_the_five_values_at_once_with_hunger_kept_to_its_bound()
    {
        StartEating();
        Status.m_fStatus_Hungry = 95f;
        Status.m_fStatus_Temperature = 61f;
        Status.m_fStatus_Fatigue = 72f;
        DailyManager.m_iSurvivalDays = 4;
        Me.PlayerEat(5016);
        // 124 for the rest of the frame (the next step clamps it), but never so in the save.
        Assert.Equal(124f, Status.m_fStatus_Hungry, 3);
        Assert.Equal(100f, PlayerStatus.PLYAER_HUNGRY);
        Assert.Equal(61f, PlayerStatus.PLYAER_TEMPERATURE);
        Assert.Equal(72f, PlayerStatus.PLYAER_FATIGUE);
        Assert.Equal(4, DailyManager.SURVIVAL_DAY);
        Assert.Equal((float)SkyboxCycleManager.Instance!.AllCycleProgress, DailyManager.SURVIVAL_TIME);
        Host.StepFrame();
        Assert.InRange(Status.m_fStatus_Hungry, 99.9f, 100f);

        // A second bite from the quick bar right after the first is over.
        Put(1, "5016,1");
        UIQuickSlotManager.InitQuickSlot();
        Host.Step(5f);
        Assert.False(MyCharacter.m_bFoodEatingFlag);
        Press("g_QuickSlotInven_1");
        // Eating the last one leaves an empty record, not one with a count of 0.
        Assert.Equal("", At(1));
        Assert.Equal(100f, PlayerStatus.PLYAER_HUNGRY);
    }
}
