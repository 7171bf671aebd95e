/*
 * Checks projectiles in two halves: ProjectileTargetTests follows one from aim to landing, and
 * ProjectileHitTests calls ProjectileHit directly to see what it does to an animal. Both call
 * StartRanged first, since the character, weapon pools and UI come from the game scene. The target
 * tests place walls and animals on a ray high in the empty sky, sync the physics and then let the
 * arrow pick its target. The hit tests skip the flight and compare hit points, stun and poison
 * before and after.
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

/// <summary>What a released projectile aims at, how fast it flies and where it comes down.</summary>
public class ProjectileTargetTests : RangedTestBase
{
    // High over the sea: nothing of the world is on these rays.
    private static readonly Vector3 Sky = new(0, 400, 0);

    /// <summary>
    /// The identity rotation makes the aim look along +Z, so a target's Z offset is also its
    /// distance along the ray.
    /// </summary>
    private Transform SkyAim()
    {
        var aim = new GameObject(World, "aim").Transform;
        aim.Position = Sky;
        aim.Rotation = Quaternion.Identity;
        return aim;
    }

    private ArrowInfo Projectile()
    {
        // The arrow pools are indexed by item id minus 5020, so Arrow, 5030, is found at entry 10.
        // The first pooled object is taken out of its parent, placed at the aim and switched on by
        // hand.
        var arrow = Me._weaponManager!._poolArrow[Arrow - 5020]!.g_Object[0]!.GetComponent<ArrowInfo>()!;
        arrow.Transform.SetParent(null);
        arrow.Transform.Position = Sky;
        arrow.GameObject.SetActive(true);
        return arrow;
    }

    private AnimalInfo AnimalAt(float z, int species = 3)
    {
        var ai = AnimalSpawner.Spawn(Named("World").Transform, species, Sky, null, Me.GameObject);
        var box = (BoxCollider)ai._animalInfo!._collider!;
        // Lowers the animal by half its box height so that the ray along the aim passes through
        // the middle of the box. The box size is known only after spawning, hence the second
        // placement.
        ai.Transform.Position = Sky + new Vector3(0, -box.Size.Y / 2, z);
        ai.HoldStill();
        return ai._animalInfo;
    }

    private void WallAt(float z)
    {
        var wall = new GameObject(World, "wall");
        wall.AddComponent(new BoxCollider { Size = new Vector3(6, 6, 0.2f) });
        // The wall is 0.2 thick and centred 0.1 behind z, which puts its near face exactly at z:
        // for 15 the centre is 15.1 and the ray meets it at 15.
        wall.Transform.Position = Sky + new Vector3(0, 0, z + 0.1f);
    }

    [Theory]
    [InlineData("an animal behind a wall", 20f, 20f)]
    [InlineData("the nearer of two animals", 12f, 12f)]
    [InlineData("the wall when no animal is on the ray", -1f, 15f)]
    [InlineData("35 ahead of the body when the ray meets nothing", -1f, 35f)]
    public void A_shot_picks_the_nearest_animal_on_the_ray_else_the_nearest_thing_else_a_point_ahead(string what, float animalZ, float pointZ)
    {
        StartRanged();
        AnimalInfo? expected = null;
        switch (what)
        {
            case "an animal behind a wall": WallAt(10f); expected = AnimalAt(20f); break;
            // The farther one is made first, so any order but distance would choose it.
            case "the nearer of two animals": AnimalAt(25f); expected = AnimalAt(12f); break;
            case "the wall when no animal is on the ray": WallAt(15f); break;
        }
        // The body faces +X while the aim looks along +Z: a shot at nothing comes down ahead of the body.
        Me._baseCharacterTransform!.Rotation = Transform.FromEuler(new Vector3(0, what.StartsWith("35") ? 90f : 0f, 0));
        // Colliders were moved by hand, so physics has to take over their positions before the
        // arrow casts its ray.
        Physics.SyncTransforms();
        var arrow = Projectile();

        arrow.PickTarget(SkyAim());

        // In the wall and empty-sky rows expected is null, so this also demands that no animal was
        // chosen.
        Assert.Same(expected, arrow.TargetAnimal);
        var point = what.StartsWith("35") ? Sky + new Vector3(pointZ, 0, 0) : Sky + new Vector3(0, 0, pointZ);
        if (expected != null) Assert.Equal(pointZ, arrow.TargetPoint.Z, 2);
        else Assert.True(Vector3.Distance(point, arrow.TargetPoint) < 0.01f, $"{arrow.TargetPoint}");
        Assert.True(arrow.Flying);
        _ = animalZ;
    }

    /// <summary>
    /// The rows do not lie on one straight line: speed rises by 11 from 10 to 20 units, but by just
    /// 16 over the next 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 23f)]
    [InlineData(20f, 34f)]
    [InlineData(40f, 50f)]
    public void The_speed_is_fixed_at_launch_by_the_distance(float distance, float speed)
    {
        StartRanged();
        WallAt(distance);
        Physics.SyncTransforms();
        var arrow = Projectile();
        arrow.PickTarget(SkyAim());
        // No frame is stepped here, so the speed must already be set when PickTarget returns.
        Assert.Equal(speed, arrow.fArrowSpeed, 2);
    }

    [Fact]
    public void A_fast_shot_at_45_frames_a_second_comes_down_on_its_target_point_without_passing_it()
    {
        StartRanged();
        WallAt(40f);
        Physics.SyncTransforms();
        var arrow = Projectile();
        // ArrowFire takes no argument, so the aim is handed over through this static field and
        // must be set before the call.
        ArrowBTN.t_ArrowTarget = SkyAim();
        arrow.ArrowFire();
        var last = float.PositiveInfinity;
        var frames = 0;
        // Landing switches the arrow off and ends the loop; the limit of 200 stops a shot that
        // never lands. An inactive arrow ends the condition before the increment, so frames equals
        // the number of steps taken.
        while (arrow.GameObject.ActiveSelf && frames++ < 200)
        {
            Host.StepFrame();
            var left = ArrowInfo.FlatDistance(arrow.Transform.Position, arrow.TargetPoint);
            // The flat distance left may shrink or stay equal but not grow. A shot that overshot
            // its point would show up here as a larger distance.
            Assert.True(left <= last, $"the shot turned back: {left} after {last}");
            last = left;
        }
        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(arrow.TargetPoint, arrow.Transform.Position) < 1e-3f);
        // 40 units at 50 a second: under a second.
        Assert.InRange(frames, 30, 46);
    }
}

/// <summary>What a projectile does to the animal it comes down on.</summary>
public class ProjectileHitTests : RangedTestBase
{
    private AnimalInfo Animal(int species, Vector3 at)
    {
        var ai = AnimalSpawner.Spawn(Named("World").Transform, species, at, null, Me.GameObject);
        ai.HoldStill();
        return ai._animalInfo!;
    }

    private static ProjectileShot BowShot => new(WeaponManager.WeaponType.BOW, Bow, 1, Arrow);
    /// <summary>
    /// Stones carry no arrow, so the last value is 0. In BowShot it is the arrow id, which the
    /// poison tests replace through "with".
    /// </summary>
    private static ProjectileShot StoneShot => new(WeaponManager.WeaponType.STONE, Stone, 1, 0);

    [Theory]
    [InlineData(0, Arrow)]
    [InlineData(3, Arrow)]
    [InlineData(0, Stone)]
    public void Arrows_miss_by_the_skill_roll_and_stones_never(int skill118, int projectile)
    {
        StartRanged();
        UITrainingManager.m_iTrainingLevel[118] = skill118;
        var bear = Animal(3, Me.Transform.Position + new Vector3(0, 0, 30));
        // The miss chance in percent is 20 at skill 0 and 20 - 9 = 11 at skill 3; for stones it is
        // 0.
        var chance = projectile == Stone ? 0 : 20 - 3 * skill118;
        var misses = 0;
        for (int seed = 0; seed < 80; seed++)
        {
            Rng.Seed(seed);
            // Peeks at the roll and then seeds again with the same number, so that ProjectileHit
            // draws the same value. This relies on the miss roll being its first draw.
            var roll = Rng.Range(1, 101);
            Rng.Seed(seed);
            // Refilled for each seed, so unchanged hit points mean a miss and earlier hits cannot
            // add up to a kill.
            bear.hp = 300;
            Me.ProjectileHit(bear, projectile, projectile == Stone ? StoneShot : BowShot);
            var missed = bear.hp == 300;
            Assert.Equal(roll <= chance, missed);
            // The label is examined at the first miss only, because Single needs exactly one
            // active label and later misses could add more.
            if (missed && misses++ == 0)
            {
                // The miss floats up over the animal where it stands in the world.
                var label = Ui._ObjPool_FieldObjectText!.g_Object.Single(o => o!.ActiveSelf)!;
                Assert.Equal(Cs_Localization_UITEXT.GetGameText(105), label.GetComponent<FloatingLabel>()!.Text);
                // Compares X and Z and leaves height out, since the label floats above the animal.
                Assert.True(Vector2.Distance(new(bear.Transform.Position.X, bear.Transform.Position.Z), new(label.Transform.Position.X, label.Transform.Position.Z)) < 0.01f);
            }
        }
        Assert.Equal(chance > 0, misses > 0);
    }

    [Theory]
    [InlineData(Stone, true, false)]
    [InlineData(5042, false, true)]
    [InlineData(Arrow, false, false)]
    public void A_stone_stuns_for_4_33_seconds_and_a_poison_arrow_poisons_for_5_ticks(int projectile, bool stuns, bool poisons)
    {
        StartRanged();
        UITrainingManager.m_iTrainingLevel[118] = 6; // no misses
        var rabbit = Animal(11, Me.Transform.Position + new Vector3(0, 0, 30));
        // Plenty of hit points let the animal survive the hit, so stun and poison can be observed
        // on a living target.
        rabbit.hp = 1000;
        var ai = rabbit._animalAI!;

        Me.ProjectileHit(rabbit, projectile, projectile == Stone ? StoneShot : BowShot with { ArrowId = projectile });

        Assert.True(rabbit.hp < 1000);
        Assert.Equal(stuns, ai.m_bAnimalStun);
        Assert.Equal(poisons, ai.m_bAnimalPoision);
        if (poisons) Assert.Equal(5, ai.iPoisionMaxStack);
        if (!stuns) return;
        Assert.Equal(4.33f, AnimalAI.m_fAnimalStunDuration);
        // Brackets the 4.33 second stun: it still holds after 4.2 seconds and is over after 4.45.
        Host.Step(4.2f);
        Assert.True(ai.m_bAnimalStun);
        Host.Step(0.25f);
        Assert.False(ai.m_bAnimalStun);
    }

    [Theory]
    [InlineData(Stone)]
    [InlineData(5042)]
    public void Nothing_happens_to_an_animal_that_died_before_the_shot_came_down(int projectile)
    {
        StartRanged();
        var rabbit = Animal(11, Me.Transform.Position + new Vector3(0, 0, 30));
        rabbit.hp = 0;
        // Both the hit points and the AI are put into the dead state before the shot arrives.
        rabbit._animalAI!.SetDie();

        Me.ProjectileHit(rabbit, projectile, projectile == Stone ? StoneShot : BowShot with { ArrowId = projectile });

        // Hit points must stay at exactly 0, not drop below it, and neither the stone's stun nor
        // the arrow's poison may start.
        Assert.Equal(0, rabbit.hp);
        Assert.False(rabbit._animalAI.m_bAnimalStun);
        Assert.False(rabbit._animalAI.m_bAnimalPoision);
    }
}
