/*
 * Checks what a melee blow does to an animal, tree or rock, and what it costs the character. Some
 * tests call SetAnimalDamage directly for one blow; others go through Attack.SetDamage, which
 * picks the target, or through SetAttack_Punch, whose delays are stepped out on the simulated
 * clock. A test arranges weapon and target first, since a blow without a living target returns
 * false, and then reads the sounds, effects, toasts and kills that the fixture recorded. The trap
 * tests use the overload that takes the animal and an item number instead of the current target.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

public class MeleeHitTests : MeleeTestBase
{
    /// <summary>
    /// After and the wielded item share one text form: item number, durability left, bag position.
    /// Weapon 1001 at position 2 with durability 5 becomes "1001,4,2" after one blow; an empty
    /// After means the slot was cleared.
    /// </summary>
    public record AnimalHit(string Name, int Weapon, int Position, int Durability, string Arrow, int Damage, string After, bool Broke, int Rebuilds)
    {
        public override string ToString() => Name;
    }

    // The weapon sits at Position with Durability; After is its slot afterwards.
    public static TheoryData<AnimalHit> AnimalHits => new()
    {
        new("a knife deals its damage and loses one point", 1001, 2, 5, "", 7, "1001,4,2", false, 1),
        new("the blow that wears the knife out deals an empty hand's damage", 1001, 2, 1, "", 4, "", true, 1),
        new("a great sword", 1023, 3, 9, "", 22, "1023,8,3", false, 1),
        new("a bow adds the arrow's damage", 1201, 4, 9, "5030,20,7", 7 + 4, "1201,8,4", false, 1),
        new("a bow worn out by the hit deals an empty hand's damage and the arrow's", 1201, 4, 1, "5030,20,7", 4 + 4, "", true, 1),
        new("a thrown stone wears nothing", 5027, 5, 3, "", 6, "5027,3,5", false, 1),
        new("a weapon in the bag's far end redraws no quick slot", 1001, 10, 5, "", 7, "1001,4,10", false, 0),
        new("bare hands wear nothing and say nothing", 0, 0, 0, "", 4, "", false, 0),
    };

    /// <summary>
    /// Wear is applied before the damage is worked out, so the last point of durability buys no
    /// weapon damage: the knife with durability 1 breaks first and the animal falls from 40 to 36,
    /// not 33.
    /// </summary>
    [Theory, MemberData(nameof(AnimalHits))]
    public void An_animal_hit_wears_the_weapon_then_deals_the_damage_of_what_is_left_in_hand(AnimalHit c)
    {
        if (c.Weapon > 0) Wield((int)ItemType.WEAPON, c.Weapon, c.Position, c.Durability);
        if (c.Arrow != "") PlayerEquipManager.SetSubWeaponEquipData(c.Arrow);
        var kind = WeaponManager.GetWeaponType(c.Weapon);
        var animal = TargetAnimal(hp: 40);
        var rebuilds = QuickSlotRebuilds;

        Assert.True(Character.SetAnimalDamage(kind));

        Assert.Equal(40 - c.Damage, animal.HitPoints);
        Assert.Equal(c.After, At(c.Position == 0 ? 0 : c.Position));
        // The hand must hold the same text as the slot, or its durability would drift from the
        // bag's; it is empty once the weapon breaks or if none was wielded.
        Assert.Equal(c.Weapon == 0 || c.Broke ? "" : c.After, PlayerEquipManager.GetWeaponEquipData());
        // A weapon worn out on an animal leaves silently.
        Assert.Empty(SpokenLines);
        Assert.Equal(c.Weapon == 0 || c.Broke, Equips.Contains((0, 1)));
        Assert.Equal(c.Rebuilds, QuickSlotRebuilds - rebuilds);
        Assert.Single(Sounds, s => s.Clip is "_EnemyHit01" or "_EnemyHit02");
    }

    [Fact]
    public void A_worn_out_weapon_leaves_no_used_marker_behind()
    {
        // Durability 2 gives one blow that leaves the knife at 1 and a second that removes it.
        Wield((int)ItemType.WEAPON, 1001, 2, 2);
        TargetAnimal(hp: 40);
        Character.SetAnimalDamage(WeaponManager.WeaponType.SWORD);
        Assert.Equal("1001,1,2", At(2));

        Character.SetAnimalDamage(WeaponManager.WeaponType.SWORD);
        Assert.Equal("", At(2));
        Assert.Equal(0, InventoryData.GetInventoryItemIndex(2));
    }

    public static TheoryData<HitSize, string, float> Sizes => new()
    {
        { HitSize.LARGE, "_poolEffect_AnimalMediumHit", 1.5f },
        { HitSize.MEDIUM, "_poolEffect_AnimalMediumHit", 1.0f },
        { HitSize.SMALL, "_poolEffect_AnimalSmallHit", 0.2f },
    };

    [Theory, MemberData(nameof(Sizes))]
    public void The_hit_effect_goes_by_the_animal_size_and_faces_the_character(HitSize size, string pool, float height)
    {
        // To the character's right: the effect faces the body as it stood at the blow, then the body turns.
        var animal = TargetAnimal(size: size, at: new Vector3(2, 0, 0));

        Character.SetAnimalDamage(WeaponManager.WeaponType.NONE);

        var effect = Assert.Single(Effects);
        Assert.Equal(pool, effect.Pool);
        Assert.Equal(new Vector3(2, height, 0), effect.At);
        Assert.Equal(-55f, effect.Angles.X, 3);
        // The yaw is the body's 0 before the blow plus 180. Had the body turned first, its 90
        // would give 270 here.
        Assert.Equal(0f + 180f, effect.Angles.Y, 3);
        Assert.Equal(90f, Character.BaseTransform.LocalEulerAngles.Y, 3);
        Assert.Equal(1, animal.Struck);
    }

    /// <summary>
    /// Hunger starts at 50 and a blow costs 0.23, or 0.17 with skill 204 at level 3. The cost is
    /// the same whether the animal survives or dies, and aiming suppresses the turn but not the
    /// cost.
    /// </summary>
    [Theory]
    [InlineData("survives", 30, 0, false, 50f - 0.23f)]
    [InlineData("dies", 4, 0, false, 50f - 0.23f)]
    [InlineData("skill 204 lowers the hunger cost", 30, 3, false, 50f - 0.17f)]
    [InlineData("no turn while aiming", 30, 0, true, 50f - 0.23f)]
    public void A_living_animal_answers_the_hit_and_a_killed_one_drops_its_loot(string _, int hp, int skill204, bool aiming, float hunger)
    {
        UITrainingManager.m_iTrainingLevel[204] = skill204;
        GameManager.m_bAiming = aiming;
        var animal = TargetAnimal(hp: hp, at: new Vector3(2, 0, 0));

        Assert.True(Character.SetAnimalDamage(WeaponManager.WeaponType.NONE));

        // Bare hands deal 4, so 4 hit points reach exactly 0 and count as a kill, while 30 leaves
        // 26.
        var dies = hp <= 4;
        Assert.Equal((dies ? 0 : 1, dies ? 1 : 0), (animal.Struck, animal.Deaths));
        Assert.Equal(dies ? new IMeleeTarget[] { animal } : Array.Empty<IMeleeTarget>(), Killed.ToArray());
        Assert.Equal(hunger, Status.m_fStatus_Hungry, 4);
        Assert.Equal(aiming ? 0f : 90f, Character.BaseTransform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The first row has a healthy animal in reach that is not targeted; the others have a target
    /// with no hit points left, including a negative value.
    /// </summary>
    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 0)]
    [InlineData(true, -3)]
    public void No_hit_without_a_living_animal_target(bool target, int hp)
    {
        Wield((int)ItemType.WEAPON, 1001, 2, 5);
        var animal = PlaceAnimal(new Vector3(0, 0, 1.5f), hp);
        if (target) Character._currectTargetAnimalInfo = animal;

        Assert.False(Character.SetAnimalDamage(WeaponManager.WeaponType.SWORD));

        Assert.Equal(hp, animal.HitPoints);
        Assert.Equal("1001,5,2", At(2));
        Assert.Empty(Sounds);
        Assert.Empty(Effects);
        Assert.Equal(50f, Status.m_fStatus_Hungry);
    }

    /// <summary>
    /// Hit names what must lose hit points, or the toast, or nothing when empty; Result is what
    /// SetDamage returns. The rows that set two targets fix the precedence: tree, then animal, then
    /// rock.
    /// </summary>
    public record Route(string Name, bool Tree, bool Animal, bool Rock, bool Pickaxe, string Hit, bool Result)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Route> Routes => new()
    {
        new("a tree is chopped", true, false, false, false, "tree", true),
        new("the tree comes before an animal", true, true, false, false, "tree", true),
        new("an animal is hit", false, true, false, false, "animal", true),
        new("the animal comes before a rock", false, true, true, true, "animal", true),
        new("a rock is mined with a pickaxe in its slot, whatever the hand holds", false, false, true, true, "rock", true),
        new("a rock without a pickaxe is refused with a toast", false, false, true, false, "toast", false),
        new("nothing targeted", false, false, false, false, "", false),
    };

    [Theory, MemberData(nameof(Routes))]
    public void A_blow_goes_to_the_targeted_tree_animal_or_rock(Route c)
    {
        Wield((int)ItemType.WEAPON, 1001, 2, 50);
        if (c.Pickaxe) Wield((int)ItemType.COLLECT_PICKAXE, 1401, 3, 50);
        var tree = c.Tree ? TargetTree() : null;
        var animal = c.Animal ? TargetAnimal() : null;
        var rock = c.Rock ? TargetRock() : null;
        int treeHp = tree?.hp ?? 0, rockHp = rock?.hp ?? 0;

        Assert.Equal(c.Result, Attack.SetDamage());

        // Comparing the expectation with the observed loss checks both sides: the chosen target
        // lost hit points and the other targets present did not.
        Assert.Equal(c.Hit == "tree", tree != null && tree.hp < treeHp);
        Assert.Equal(c.Hit == "animal", animal != null && animal.HitPoints < 30);
        Assert.Equal(c.Hit == "rock", rock != null && rock.hp < rockHp);
        Assert.Equal(c.Hit == "toast" ? new[] { (ItemTexts.Ui(107), "red") } : Array.Empty<(string, string)>(), Toasts.ToArray());
    }

    [Fact]
    public void A_blow_at_nothing_opens_the_hit_volume_and_the_first_animal_in_it_is_hit()
    {
        // Neither animal is set as the target, so the punch has to find one through its hit
        // volume. Both stand within reach, and the test accepts whichever is found first.
        var first = PlaceAnimal(new Vector3(0.3f, 0, 1.2f));
        var second = PlaceAnimal(new Vector3(-0.3f, 0, 1.4f));
        Attack.SetAttack_Punch();
        var t0 = Clock.Time;

        Assert.True(Host.StepUntil(() => Character._currectTargetAnimalInfo != null, 0.2f));
        var hit = (StandInAnimal)Character._currectTargetAnimalInfo!;
        var missed = hit == first ? second : first;
        // Finding a target shuts the volume at once, which keeps the second animal from being
        // picked up by the same punch.
        Assert.False(Character.g_TargetCollider!.ActiveSelf);

        Assert.True(Host.StepUntil(() => hit.HitPoints < 30, 1f));
        // A blow at nothing lands at once; the animal that walks in is struck 0.35 s later.
        Assert.InRange(Clock.Time - t0, 0.35f - 1e-3f, 0.35f + 2 * Frame);
        Host.Step(1f);
        Assert.Equal(30 - 4, hit.HitPoints);
        Assert.Equal(30, missed.HitPoints);
    }

    /// <summary>
    /// Yaw 90 turns the body from +Z to +X, so an animal at (1.5, 0, 0) is hit and one at (0, 0,
    /// 1.5) is missed. A hit leaves 26 of 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.5f, true)]
    [InlineData(90f, 1.5f, 0f, true)]
    [InlineData(90f, 0f, 1.5f, false)]
    [InlineData(180f, 0f, 1.5f, false)]
    public void The_hit_volume_opens_where_the_body_faces(float yaw, float x, float z, bool hit)
    {
        // Only the model turns; the character's own object keeps facing +Z.
        Character.BaseTransform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var animal = PlaceAnimal(new Vector3(x, 0, z));

        Attack.SetAttack_Punch();
        Host.Step(1f);

        Assert.Equal(hit ? 26 : 30, animal.HitPoints);
    }

    [Fact]
    public void The_body_lunges_where_it_faces_0_25_s_after_the_blow_lands()
    {
        var body = Character.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 70f;
        Character.BaseTransform.LocalEulerAngles = new Vector3(0, 90, 0);
        Attack.SetAttack_Punch();

        // Stops one frame short of 0.25 s, then steps over it, so a lunge that comes early or late
        // fails.
        Host.Step(0.25f - Frame);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Host.Step(2 * Frame);
        Assert.True(body.Velocity.X > 0.1f, $"velocity {body.Velocity}");
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    [Fact]
    public void The_hit_volume_closes_0_2_s_after_a_blow_at_nothing()
    {
        Attack.SetAttack_Punch();
        Host.StepFrame();
        Assert.True(Character.g_TargetCollider!.ActiveSelf);
        Host.Step(0.2f);
        Assert.False(Character.g_TargetCollider.ActiveSelf);

        // An animal walking in afterwards is not struck.
        var late = PlaceAnimal(new Vector3(0, 0, 1.2f));
        Host.Step(1f);
        Assert.Null(Character._currectTargetAnimalInfo);
        Assert.Equal(30, late.HitPoints);
    }

    [Fact]
    public void A_targeted_animal_gets_the_punch_effect_at_once_and_the_blow_after_the_delay()
    {
        var animal = TargetAnimal();
        Attack.SetAttack_Punch();
        var t0 = Clock.Time;

        // No frame has been stepped yet, so the effect must come from the punch call itself.
        Assert.Equal("_poolEffect_Punch", Assert.Single(Effects).Pool);
        Assert.True(Host.StepUntil(() => animal.HitPoints < 30, 1f));
        // The blow comes 0.25 s after the punch here, against 0.35 s when the volume finds the
        // animal. The margin allows a millisecond of rounding and two frames.
        Assert.InRange(Clock.Time - t0, 0.25f - 1e-3f, 0.25f + 2 * Frame);
        Assert.False(Character.g_TargetCollider!.ActiveSelf);
    }
}

/// <summary>
/// Here the item passed in, not the wielded weapon, sets damage and sound: 5081 takes 30 down to
/// 23, while the knife's number 1001 does the same 7 but is treated as a blow the animal answers.
/// </summary>
public class TrapHitTests : MeleeTestBase
{
    [Theory]
    [InlineData("the first trap", 5081, 30, "_Trap01", 23, 0, 0)]
    [InlineData("a better trap", 5083, 30, "_Trap02", 16, 0, 0)]
    [InlineData("a trap that kills", 5084, 17, "_Trap02", 0, 0, 1)]
    [InlineData("an item that is no trap makes the animal answer", 1001, 30, "_EnemyHit", 23, 1, 0)]
    public void A_trap_deals_its_own_damage_and_holds_the_animal_instead_of_letting_it_answer(
        string _, int item, int hp, string sound, int hpAfter, int struck, int deaths)
    {
        Wield((int)ItemType.WEAPON, 1001, 2, 5);
        var animal = PlaceAnimal(new Vector3(2, 0, 0), hp, HitSize.SMALL);

        Assert.True(Character.SetAnimalDamage(animal, item));

        Assert.Equal(hpAfter, animal.HitPoints);
        // The prefix match lets item 1001 pass with either of its numbered hit clips.
        Assert.StartsWith(sound, Assert.Single(Sounds).Clip);
        Assert.Equal((struck, deaths), (animal.Struck, animal.Deaths));
        Assert.Equal(deaths, Killed.Count);
        Assert.Equal("_poolEffect_AnimalSmallHit", Assert.Single(Effects).Pool);
        // Nobody wields a trap: nothing is worn, no hunger, no turn.
        Assert.Equal("1001,5,2", At(2));
        Assert.Equal(50f, Status.m_fStatus_Hungry);
        Assert.Equal(0f, Character.BaseTransform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_trap_does_nothing_to_a_dead_animal()
    {
        var animal = PlaceAnimal(new Vector3(2, 0, 0), 0);
        // With 0 hit points the overload returns false and leaves no sound or effect behind.
        Assert.False(Character.SetAnimalDamage(animal, 5081));
        Assert.Empty(Sounds);
        Assert.Empty(Effects);
    }
}
