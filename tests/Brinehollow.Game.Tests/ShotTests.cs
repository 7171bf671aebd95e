/*
 * Fires bows and throws stones in the game scene and checks what a shot spends, when the next one
 * is ready and which weapon and arrow the hit counts with. The tests follow one order:
 * StartRanged, arm a weapon, AimReady, then Fire, after which timed Host.Step calls or UntilLanded
 * carry the shot on. A spent arrow shows in the saved inventory, its temporary value, the equip
 * slot and the item counter, so those are compared together. The second class plays bring-animal
 * lines through a scripted input source and looks for the animal with ray casts along the aim.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

/// <summary>Shots made with the HUD's buttons in the game scene: what they spend, what they hit and with what.</summary>
public class ShotTests : RangedTestBase
{
    /// <summary>
    /// SkillEffectTests has the miss chance at 20 percent on level 0 and 11 on level 3, which is 3
    /// points a level; seven levels of that make 21, more than the whole 20. The array is written
    /// directly, so the skill's maximum of 3 does not stand in the way.
    /// </summary>
    private void NoMisses() => UITrainingManager.m_iTrainingLevel[118] = 7;

    [Fact]
    public void An_arrow_shot_spends_one_arrow_saved_with_its_owned_count_and_the_next_comes_up_half_a_second_later()
    {
        StartRanged();
        var (_, arrows) = ArmBow(20);
        AimReady();
        var first = ObjectPool.m_CurrentArrowInfo;

        Fire();
        // The walk key is held through the release, so a velocity of zero shows that the shot
        // stops the character and not a lack of input.
        Pointer.Press(Key.W);
        Host.StepFrame();

        // The release holds the survivor still; the walk (at half speed) comes back with the shot's end.
        Assert.True(GameManager.m_bArrowFireFInished);
        Assert.Equal(Vector3.Zero, Controller.LastVelocity);
        Assert.Contains("_BowShot", Sounds);
        // The record holds the item, the count and the slot it lies in. Inventory, temporary value
        // and equip slot must all carry the same text.
        Assert.Equal($"{Arrow},19,{arrows}", InventoryData.GetInventoryItemData(arrows));
        Assert.Equal($"{Arrow},19,{arrows}", InventoryData.Temp_GetInventoryValue(arrows));
        Assert.Equal($"{Arrow},19,{arrows}", PlayerEquipManager.GetSubWeaponEquipData());
        Assert.Equal(19, ItemData.ITEM_DATA_5030);
        // The aiming layer drops to 0 with the release and is back at 1 once the next arrow has
        // come up.
        Assert.Equal(0f, Me._playerAnim!.GetLayerWeight(1));
        Assert.Null(ObjectPool.m_CurrentArrowInfo);
        // A quarter second is enough for the shot to end and the walk to return, but the next
        // arrow is only checked after another quarter.
        Host.Step(0.25f);
        Assert.False(GameManager.m_bArrowFireFInished);
        Assert.Equal(MyCharacter.FootSpeed / 2, Controller.LastVelocity.Length(), 2);
        Pointer.Release(Key.W);
        Host.Step(0.25f);
        Assert.True(GameManager.m_bArrowFireFInished == false && GameManager.m_bAiming);
        Assert.NotNull(ObjectPool.m_CurrentArrowInfo);
        Assert.NotSame(first, ObjectPool.m_CurrentArrowInfo);
        Assert.Equal(1f, Me._playerAnim.GetLayerWeight(1));
    }

    [Fact]
    public void The_last_arrow_empties_the_arrow_slot_and_nothing_comes_up_after_it()
    {
        StartRanged();
        var (_, arrows) = ArmBow(1);
        AimReady();

        Fire();

        // Spending the last one clears the record to an empty text instead of leaving a count of
        // 0.
        Assert.Equal("", InventoryData.GetInventoryItemData(arrows));
        Assert.Equal("", InventoryData.Temp_GetInventoryValue(arrows));
        Assert.Equal("", PlayerEquipManager.GetSubWeaponEquipData());
        Assert.Equal(0, ItemData.ITEM_DATA_5030);
        // Past the half second after which a next arrow would have come up, so the null below is
        // not just a matter of waiting.
        Host.Step(0.6f);
        Assert.True(GameManager.m_bAiming);
        Assert.Null(ObjectPool.m_CurrentArrowInfo);
    }

    [Fact]
    public void The_last_stone_is_saved_gone_with_its_count_at_once_and_the_hand_empties_half_a_second_later()
    {
        StartRanged();
        var stones = ArmStones(1);
        AimReady();

        Fire();

        Assert.Equal("", InventoryData.Temp_GetInventoryValue(stones));
        Assert.Equal(0, ItemData.ITEM_DATA_5027);
        Assert.Equal("", PlayerEquipManager.GetWeaponEquipData());
        Assert.Equal(0f, Me._playerAnim!.GetLayerWeight(1));
        // The hand is still armed at 0.45 seconds and empty at 0.55, which brackets the half
        // second.
        Host.Step(0.45f);
        Assert.True(GameManager.m_bAiming);
        Assert.Equal(WeaponManager.WeaponType.STONE, WeaponManager._WeaponType);
        Host.Step(0.1f);
        Assert.False(GameManager.m_bAiming);
        Assert.Equal(WeaponManager.WeaponType.NONE, WeaponManager._WeaponType);
        Assert.False(Shown(Ui.g_ArrowFireBTN));
        Assert.True(Shown(Ui.g_PunchBTN));
        // Entries of g_Stone may be null; the pattern counts those as not shown.
        Assert.All(Me._weaponManager!.g_Stone, s => Assert.False(s is { ActiveSelf: true }));
        Assert.True(GameManager.m_bArrowFireFInished);
        Host.Step(0.25f);
        Assert.False(GameManager.m_bArrowFireFInished);
    }

    [Fact]
    public void A_bow_without_arrows_says_so_and_spends_nothing()
    {
        StartRanged();
        var (bow, _) = ArmBow(0);
        var durability = InventoryData.GetInventoryItemDurability(bow);
        AimReady();

        Fire();
        Host.Step(0.3f);

        Assert.Contains(Cs_Localization_UITEXT.GetGameText(126), Spoken);
        // The bow still sounds without an arrow, so the sound alone is no sign that something was
        // shot.
        Assert.Contains("_BowShot", Sounds);
        Assert.Null(InFlight(World));
        Assert.Equal(durability, InventoryData.GetInventoryItemDurability(bow));
        Assert.False(GameManager.m_bArrowFireFInished);
    }

    [Fact]
    public void A_shot_into_the_sky_still_spends_its_arrow_and_comes_down_ahead()
    {
        StartRanged();
        var (_, arrows) = ArmBow(5);
        AimReady();
        // A negative x angle tilts the view up, here by 60 degrees, so the shot has no animal to
        // choose.
        Me.t_mainCamera!.LocalEulerAngles = new Vector3(-60f, 0, 0);

        Fire();
        Host.StepFrame();

        // For arrows the value read as durability is the count: 5 - 1 = 4.
        Assert.Equal(4, InventoryData.GetInventoryItemDurability(arrows));
        var arrow = InFlight(World)!;
        Assert.Null(arrow.TargetAnimal);
        UntilLanded();
    }

    /// <summary>
    /// The last arrow and the last stone are the hard cases: their slot is already empty when the
    /// shot lands, so the damage cannot be read from what is equipped then.
    /// </summary>
    public static readonly TheoryData<string> Releases = new() { "held", "switched in flight", "last arrow", "last stone" };

    /// <summary>The hit takes the weapon and arrow of the release; only the weapon still held wears.</summary>
    [Theory]
    [MemberData(nameof(Releases))]
    public void A_shot_hits_with_the_weapon_and_arrow_it_was_released_with(string release)
    {
        StartRanged();
        NoMisses();
        var stone = release == "last stone";
        var (bowAt, _) = stone ? (ArmStones(1), 0) : ArmBow(release == "last arrow" ? 1 : 10);
        var knifeAt = Give(Knife, 1);
        AimReady();
        var deer = AnimalOnRay(30f);
        // Enough health to survive the hit, so the exact damage can be read from what is left.
        deer.hp = 1000;
        var bowWear = stone ? 0 : InventoryData.GetInventoryItemDurability(bowAt);
        var knifeWear = InventoryData.GetInventoryItemDurability(knifeAt);
        // A stone is weapon and projectile in one and counts alone; a bow shot adds the arrow's
        // damage to the bow's.
        var expected = stone ? PlayerInfo.GetWeaponDamage(Stone) : PlayerInfo.GetWeaponDamage(Bow) + PlayerInfo.GetDamage(Arrow);

        Fire();
        if (release == "switched in flight")
        {
            // One frame lets the arrow leave before the knife is equipped, so the switch falls in
            // the flight and not before the shot.
            Host.StepFrame();
            EquipAt(knifeAt, ItemType.WEAPON);
        }
        // A stone leaves the hand a moment after the throw.
        if (stone) Host.Step(0.25f);
        UntilLanded();

        Assert.Equal(1000 - expected, deer.hp);
        Assert.Equal(knifeWear, InventoryData.GetInventoryItemDurability(knifeAt));
        // The bow loses 1 only if it is still held at the hit. After the switch neither it nor the
        // knife wears.
        if (!stone) Assert.Equal(release == "switched in flight" ? bowWear : bowWear - 1, InventoryData.GetInventoryItemDurability(bowAt));
        if (stone) Assert.Equal(ProjectileHitStun, AnimalAI.m_fAnimalStunDuration);
    }

    private const float ProjectileHitStun = 4.33f;

    [Fact]
    public void An_arrow_hits_the_animal_chosen_at_its_release_where_it_has_gone()
    {
        StartRanged();
        NoMisses();
        ArmBow();
        AimReady();
        var deer = AnimalOnRay(20f);
        var hp = deer.hp;

        Fire();
        Host.StepFrame();
        // Moved 15 aside, off the line of the shot, so only a target remembered from the release
        // can still be hit.
        deer.Transform.Position += new Vector3(15, 0, 0);
        UntilLanded();

        Assert.True(deer.hp < hp);
    }

    [Fact]
    public void A_thrown_stone_leaves_the_hand_a_fifth_of_a_second_after_the_throw()
    {
        StartRanged();
        ArmStones(3);
        AimReady();
        var inHand = Me._weaponManager!.g_Stone[1]!;

        Fire();

        Assert.True(Me.InState(CharacterStates.StoneStraight));
        Assert.False(inHand.ActiveSelf);
        var stone = (ArrowInfo)Me._weaponManager.Pool_Stone!._currentArrowInfo!;
        // Still in the hand at 0.18 seconds and flying at 0.23, which brackets the fifth of a
        // second.
        Host.Step(0.18f);
        Assert.False(stone.Flying);
        Host.Step(0.05f);
        Assert.True(stone.Flying);
        // About half a second after the throw the stone in the hand shows again, since two of the
        // three are left.
        Host.Step(0.3f);
        Assert.True(inHand.ActiveSelf);
    }
}

/// <summary>The scripts' <c>bring-animal SPECIES</c>: an animal onto the aiming cross, or a line that says why not.</summary>
public class ScriptBringAnimalTests : RangedTestBase
{
    /// <summary>
    /// The step is timed at 0.1 seconds, so 0.3 seconds of play are enough to reach it. A null
    /// Failure on the returned source means the step worked.
    /// </summary>
    private ScriptedInputSource Play(string step)
    {
        var source = ScriptedInputSource.FromText("0.1 " + step, Scenes.GameScriptActions.All);
        InputState.Install(World, source);
        Host.Step(0.3f);
        return source;
    }

    // A rabbit is small: standing where the look meets the ground it would let the look pass under it.
    [Theory]
    [InlineData(12)]
    [InlineData(11)]
    public void Bring_animal_puts_the_nearest_of_its_species_under_the_aiming_cross(int species)
    {
        StartRanged();
        ArmBow();
        AimReady();

        Assert.Null(Play($"bring-animal {species}").Failure);

        var animal = World.FindObjectsOfType<AnimalInfo>().Where(a => a._animalAI!.iAnimalIndex == species)
            .OrderBy(a => Vector3.Distance(a.Transform.Position, Me.Transform.Position)).First();
        // Collects everything along the ray, so something standing in front of the animal does not
        // hide it.
        var hit = Physics.RaycastAll(AimPoint.Position, AimPoint.Forward, 200f).Where(h => h.GameObject.CompareTag("ANIMAL")).ToArray();
        Assert.Contains(hit, h => h.Collider == animal._collider);
    }

    [Fact]
    public void An_animal_already_under_the_cross_does_not_hide_the_ground_from_the_next()
    {
        StartRanged();
        ArmBow();
        AimReady();
        Assert.Null(Play("bring-animal 12").Failure);

        // The first animal now stands in the line of sight; the second must still find ground to
        // stand on.
        Assert.Null(Play("bring-animal 11").Failure);
    }

    [Theory]
    [InlineData("bring-animal 99", "no land species 99")]
    [InlineData("bring-animal 3", "no living animal of species 3 walks")]
    public void Bring_animal_refuses_what_it_cannot_do(string step, string says)
    {
        StartRanged();
        // A refusal may be thrown or left in Failure. The latter is turned into an exception as
        // well, so one check covers both; with neither, the message is empty and the check fails.
        var failure = Record.Exception(() => Play(step).Failure is { } f ? throw new InvalidOperationException(f) : 0);
        Assert.Contains(says, failure?.Message ?? "");
    }
}
