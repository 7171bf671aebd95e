/*
 * Steps one shark against a swimmer in the game scene and checks its states: attacking, stalking
 * after a bite, holding back over deep water, catching up and swerving round an island. The
 * constructor switches the component off, so most tests move it only through direct Step calls,
 * while Host.Step and Host.StepFrame move the rest of the world. Tests that need its timed routine
 * or its jaw contact switch it on again. The helpers place the swimmer first and the shark second,
 * because the shark is turned towards where the swimmer is. The second class checks that the
 * shark's random source leaves the world's seeded rolls untouched.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Scenes;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>The shark of the game scene, stepped frame by frame with its own fixed rolls.</summary>
public class SharkTests : CharacterTestBase
{
    /// <summary>
    /// One frame at 45 a second, so SharkFrames(45) is a second of the shark's time.
    /// </summary>
    private const float Dt = 1f / 45f;
    private readonly SharkFlocking _shark;
    private readonly List<string> _effects = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this setup runs before every case. The scene
    /// has to be started before the shark can be looked up.
    /// </summary>
    public SharkTests()
    {
        StartGame();
        _shark = World.FindObjectOfType<SharkFlocking>() ?? throw new InvalidOperationException("no shark");
        // Driven by hand below, one frame at a time.
        _shark.Enabled = false;
        _shark.Random = new RandomSource(5);
        // Pinned so that the depths used below are exact: -16.5 lies 2.2 under the surface and
        // lets the shark hunt, while -14.5 lies only 0.2 under it and makes the shark sink first.
        _shark.waterSurfaceHeight = -14.3f;
        // Sounds are collected by name, which lets a test compare the exact list.
        IslandLinks.PlaySound = _effects.Add;
    }

    private PlayerStatus Status => PlayerStatus.Live!;

    /// <summary>The character swimming at the open sea's surface, the shark <paramref name="away"/> off along x, facing it.</summary>
    private void SwimmerAnd(float away, float depth = -16.5f)
    {
        PlaceAt(OpenSea);
        Host.StepFrame();
        // Guards the setup: the attack depends on the swim state, so a character left on land
        // would make the later checks meaningless.
        Assert.True(MyCharacter.m_bCharacterSwimState);
        PlaceShark(new Vector3(OpenSea.X + away, depth, OpenSea.Z));
    }

    /// <summary>
    /// Turns the shark level towards the character: only x and z of the difference are used, so a
    /// difference in depth does not tilt it. The 1e-4 on z keeps the vector from being zero when
    /// the shark is straight above or below, where normalizing would give NaN.
    /// </summary>
    private void PlaceShark(Vector3 at)
    {
        _shark.Transform.Position = at;
        _shark.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(Me.Transform.Position.X - at.X, 0, Me.Transform.Position.Z - at.Z) + new Vector3(0, 0, 1e-4f)), Vector3.UnitY);
        // The position was set by hand, so the colliders have to be brought in line before the
        // next ray cast or step.
        Physics.SyncTransforms();
    }

    /// <summary>
    /// Moves the shark alone: the host is not stepped, so the character and the game's clock stand
    /// still meanwhile.
    /// </summary>
    private void SharkFrames(int n) { for (int i = 0; i < n; i++) _shark.Step(Dt); }

    [Theory]
    [InlineData(140f, true, true)]   // swimming within reach
    [InlineData(160f, true, false)]  // swimming, beyond reach
    [InlineData(10f, false, false)]  // on land, however close
    public void A_swimmer_within_150_is_attacked_and_one_on_land_is_not(float away, bool swimming, bool attacked)
    {
        if (swimming) SwimmerAnd(away);
        else
        {
            PlaceAt(Global.StartIslandPosition);
            Host.StepFrame();
            Assert.False(MyCharacter.m_bCharacterSwimState);
            // Only 10 away along x, far inside the reach of 150, so nothing but the missing swim
            // state can explain that no attack starts.
            PlaceShark(Me.Transform.Position + new Vector3(away, -3f, 0));
        }
        SharkFrames(1);
        Assert.Equal(attacked, _shark.isAttackingPlayer);
        // The shark aims half a unit below the character's position, at the same x and z.
        if (attacked) Assert.Equal(new Vector3(Me.Transform.Position.X, Me.Transform.Position.Y - 0.5f, Me.Transform.Position.Z), _shark.SharkTarget);
    }

    [Fact]
    public void The_attack_ends_the_frame_the_character_leaves_the_water()
    {
        SwimmerAnd(60f);
        SharkFrames(3);
        Assert.True(_shark.isAttackingPlayer);
        // Set to 1 so that the 2 checked below can only come from the step that ends the attack.
        _shark.typeOfAttack = 1;

        // The flag is written directly and no host frame follows, so the character's own update
        // cannot set it back before the shark reads it.
        MyCharacter.m_bCharacterSwimState = false;
        SharkFrames(1);

        Assert.False(_shark.isAttackingPlayer || _shark.isStalkingPlayer || _shark.isPreppingForJump);
        Assert.Equal(2, _shark.typeOfAttack);
        Assert.Equal(_shark.mobMinSpeed, _shark.MobCurrentSpeed);
    }

    public static TheoryData<string, string, string> Clothes => new()
    {
        { "nothing worn", "", "" },
        { "tough leather both", "2203,30,4", "2303,30,9" },
    };

    [Theory, MemberData(nameof(Clothes))]
    public void A_bite_costs_15_whatever_is_worn_and_says_so_in_the_characters_voice(string worn, string shirt, string pants)
    {
        // The label only names the case in the test list; the discard marks it as deliberately
        // unused.
        _ = worn;
        PlayerEquipManager.SetInShirtEquipData(shirt);
        PlayerEquipManager.SetInPantsEquipData(pants);
        // Must be set before the bite: with index 2 the expected sound is _WomanHit01.
        GameManager.iSelectCharacterIndex = 2;
        SwimmerAnd(30f);
        // One step starts the attack. A bite only counts in that state: the stalking test below
        // calls hitPlayer repeatedly and the health stays as it was.
        SharkFrames(1);
        var before = Status.fCurrentHP;

        _shark.hitPlayer();

        Assert.Equal(before - 15f, Status.fCurrentHP);
        Assert.Equal(new[] { "_WomanHit01" }, _effects);
        // The bite leaves both clothing records as they were, so their durability is not worn down
        // either.
        Assert.Equal((shirt, pants), (PlayerEquipManager.GetInShirtEquipData(), PlayerEquipManager.GetInPantsEquipData()));
        Assert.True(_shark.isStalkingPlayer);
        Assert.False(_shark.isAttackingPlayer);
    }

    [Fact]
    public void A_bite_flashes_the_blood_overlay_which_fades_and_hides_itself()
    {
        SwimmerAnd(30f);
        SharkFrames(1);
        _shark.hitPlayer();
        var blood = Ui.g_PlayerBlood!;
        Assert.True(blood.ActiveSelf);
        // The overlay is still partly visible 0.4 seconds after the bite, and by 0.9 seconds its
        // object is inactive.
        Host.Step(0.4f);
        Assert.InRange(blood.GetComponent<Brinehollow.Platform.UI.Widget>()!.Alpha, 0.01f, 0.9f);
        Host.Step(0.5f);
        Assert.False(blood.ActiveSelf);
    }

    [Fact]
    public void After_a_bite_it_stalks_at_4_15_and_bites_no_more_while_the_swimmer_stays_near()
    {
        SwimmerAnd(30f);
        SharkFrames(1);
        _shark.hitPlayer();
        // Variant 1 would leave stalking for the deep-water hold tested further down; variant 2
        // keeps the shark stalking through the whole loop.
        _shark.typeOfAttack = 2;
        var hp = Status.fCurrentHP;

        // 900 steps, twenty seconds of the shark's time. The jaw is tried at every 90th step from
        // 0 to 810, ten times in all.
        for (int i = 0; i < 45 * 20; i++)
        {
            _shark.Step(Dt);
            Assert.False(_shark.isAttackingPlayer);
            Assert.Equal(4.15f, _shark.MobCurrentSpeed, 4);
            // It may brush past the swimmer: its jaw does not bite a second time.
            if (i % 90 == 0) _shark.hitPlayer();
            // Kept within 200 of the swimmer, as a swimmer who stays near would.
            if (Vector3.Distance(_shark.Transform.Position, Me.Transform.Position) > 150f) PlaceShark(Me.Transform.Position + new Vector3(40f, -1.2f, 0));
        }
        Assert.Equal(hp, Status.fCurrentHP);
    }

    [Fact]
    public void A_swimmer_250_away_is_caught_up_with_at_18_and_within_200_the_shark_slows_again()
    {
        // 250 is beyond both the attack's reach of 150 and the 200 within which the speeds drop
        // again.
        SwimmerAnd(250f);
        _shark.Enabled = true; // the catch-up is a timed routine of its own
        _shark.Step(Dt);
        Assert.True(_shark.playerDisFarFlag);
        // The speeds are still the normal ones after 3.4 seconds and raised after 3.6, which
        // brackets the routine's delay from both sides.
        Host.Step(3.4f);
        Assert.Equal(3.7f, _shark.mobMinSpeed);
        Host.Step(0.2f);
        Assert.Equal(18f, _shark.mobMinSpeed);
        Assert.Equal(23f, _shark.mobMaxSpeed);

        // Back to stepping by hand, so the single Step below has to bring the speeds down itself.
        _shark.Enabled = false;
        PlaceShark(Me.Transform.Position + new Vector3(120f, -1.2f, 0));
        _shark.Step(Dt);
        Assert.Equal(3.7f, _shark.mobMinSpeed);
        Assert.Equal(8.3f, _shark.mobMaxSpeed);
    }

    /// <summary>
    /// Each row holds a label, the distance at which the attack begins, the distance once 4 seconds
    /// have passed, and whether the shark gives up.
    /// </summary>
    public static TheoryData<string, float, float, bool> GiveUps => new()
    {
        // An attack that stays within 25 gives up 4 seconds on, within 40 at that moment.
        { "close all along", 20f, 20f, true },
        { "close, then 39 at the end", 20f, 39f, true },
        { "close, then 45 at the end", 20f, 45f, false },
        // One that began farther than 25 away never gives up.
        { "begun at 30", 30f, 20f, false },
    };

    [Theory, MemberData(nameof(GiveUps))]
    public void The_give_up_clock_needs_the_swimmer_within_25_all_along_and_40_at_the_end(string what, float start, float end, bool givesUp)
    {
        _ = what;
        SwimmerAnd(start);
        _shark.Step(Dt);
        Assert.True(_shark.isAttackingPlayer);
        // The clock runs on the game's time; the shark is held at its distance while it does, and
        // moved to its last distance in the frame the clock reaches 4 seconds.
        var begun = Now;
        // At most 225 frames, which at 45 a second is one second past the mark. The loop ends
        // early once the attack does.
        for (int i = 0; i < 45 * 5 && _shark.isAttackingPlayer; i++)
        {
            Host.StepFrame();
            // For the row 20, 39 the shark is held at 20 until 4 seconds have passed and then put
            // at 39. For the row 30, 20 it is held at 30 and then put at 20, and coming close that
            // late does not end the attack.
            var d = Now - begun >= 4f ? end : start > 25f ? start : 20f;
            // Placed after the host's frame and before the shark's step, so that the step sees the
            // new time and the chosen distance together.
            PlaceShark(Me.Transform.Position + new Vector3(d, -1.2f, 0));
            _shark.Step(Dt);
        }
        Assert.Equal(givesUp, _shark.isStalkingPlayer);
        Assert.Equal(!givesUp, _shark.isAttackingPlayer);
    }

    [Fact]
    public void An_island_10_ahead_sends_it_50_to_the_right_and_a_side_island_lets_it_steer_again()
    {
        // Beyond the attack's reach, so the step does not replace the hand-set target with the
        // swimmer's position.
        SwimmerAnd(160f);
        var at = _shark.Transform.Position;
        var forward = _shark.Transform.Forward;
        var right = _shark.Transform.Right;
        var island = new GameObject(World, "Island in the way") { Tag = WorldBuilder.IslandTag };
        island.Transform.Position = at + forward * 12f;
        // The box is not turned, and the shark faces along x. Its 20 long side therefore lies
        // along the shark's path, and with the centre 12 ahead the near face is 12 - 10 = 2 ahead.
        var reef = island.AddComponent(new BoxCollider { Size = new Vector3(20f, 20f, 4f) });
        // The shark keeps its own array of island colliders, so a box created now has to be added
        // to it by hand.
        _shark.IslandGrounds = _shark.IslandGrounds!.Append(reef).ToArray();
        Physics.SyncTransforms();
        // Headed straight for its target: only the swerve turns it.
        _shark.SharkTarget = at + forward * 100f;

        _shark.Step(Dt);

        Assert.True(_shark.isThereAnyThing);
        Assert.Equal(at + right * 50f, _shark.SharkTarget);
        // The same step also sets the velocity, to the right at the minimum speed. The tolerance
        // absorbs rounding in the direction.
        Assert.True(Vector3.Distance(right * _shark.mobMinSpeed, GetComponentOf<Rigidbody>(_shark).Velocity) < 1e-4f);

        // Beside it now: the way ahead is clear, steering resumes.
        island.Transform.Position = _shark.Transform.Position + _shark.Transform.Right * 8f - _shark.Transform.Forward * 1f + _shark.Transform.Forward * 30f;
        // With the shark's own rotation the box lies along its right side: 6 to 10 across (8 ± 2)
        // and from 1 behind to 59 ahead (29 ± 30), leaving the line straight ahead free.
        island.Transform.Rotation = _shark.Transform.Rotation;
        island.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 20f, 60f);
        Physics.SyncTransforms();
        _shark.Step(Dt);
        Assert.False(_shark.isThereAnyThing);
    }

    private static T GetComponentOf<T>(Component c) where T : class => c.GetComponent<T>()!;

    [Fact]
    public void After_a_deep_water_break_off_it_holds_30_back_near_the_floor_until_the_swimmer_climbs_out()
    {
        SwimmerAnd(30f);
        _shark.Step(Dt);
        // The flags are set by hand to the state after a broken-off attack, stalking with variant
        // 1, from which the next step must choose the hold.
        _shark.typeOfAttack = 1;
        _shark.isAttackingPlayer = false;
        _shark.isStalkingPlayer = true;
        var p = Me.Transform.Position;
        Assert.True(Physics.Raycast(p, -Vector3.UnitY, out var floor));
        // The hold needs at least 20 of water below the swimmer; the shallow-water test below
        // covers the other side of that limit.
        Assert.True(floor.Distance >= 20f);

        _shark.Step(Dt);

        Assert.True(_shark.isPreppingForJump);
        Assert.False(_shark.isAttackingPlayer || _shark.isStalkingPlayer);
        // The target's height is the surface minus the depth measured below the swimmer: a floor
        // 25 down would give -14.3 - 25 = -39.3.
        Assert.Equal(new Vector3(p.X - 30f, _shark.waterSurfaceHeight - floor.Distance, p.Z - 30f), _shark.SharkTarget);
        var held = _shark.SharkTarget;
        // A second of further steps shows that the target is chosen once and then kept.
        SharkFrames(45);
        Assert.Equal(held, _shark.SharkTarget);
        Assert.True(_shark.isPreppingForJump);

        MyCharacter.m_bCharacterSwimState = false;
        _shark.Step(Dt);
        Assert.False(_shark.isPreppingForJump);
    }

    [Fact]
    public void Over_shallow_water_the_deep_water_variant_turns_back_into_the_normal_one()
    {
        // The start island's shelf: under 20 deep.
        PlaceAt(new Vector3(-381.4f, MyCharacter.WaterSurfaceY, -1000f));
        Host.StepFrame();
        Assert.True(MyCharacter.m_bCharacterSwimState);
        // Guards the place chosen above: a deeper floor would lead to the hold instead of the
        // change back to variant 2.
        Assert.True(Physics.Raycast(Me.Transform.Position, -Vector3.UnitY, out var floor) && floor.Distance < 20f);
        PlaceShark(Me.Transform.Position + new Vector3(30f, -1.2f, 0));
        _shark.typeOfAttack = 1;
        _shark.Step(Dt);
        Assert.Equal(2, _shark.typeOfAttack);
        Assert.False(_shark.isPreppingForJump);
    }

    [Fact]
    public void Too_high_it_sinks_first_and_does_nothing_else_that_frame()
    {
        SwimmerAnd(30f, depth: -14.5f);
        // A target above the water, so that finding it at the surface height afterwards proves the
        // step lowered it.
        _shark.SharkTarget = new Vector3(0, 5f, 0);
        var before = _shark.Transform.Position;
        _shark.Step(Dt);
        // The swimmer is only 30 away and would normally be attacked, so the step must have ended
        // after the sinking.
        Assert.False(_shark.isAttackingPlayer);
        Assert.Equal(_shark.waterSurfaceHeight, _shark.SharkTarget.Y);
        Assert.True(_shark.Transform.Position.Y < before.Y);
    }

    [Fact]
    public void A_hunter_scares_it_off_and_a_swimmer_touching_its_jaw_is_bitten()
    {
        // The real frames: the shark swims at the swimmer until its jaw meets it.
        SwimmerAnd(40f);
        _shark.Enabled = true;
        var hp = Status.fCurrentHP;
        Assert.True(Host.StepUntil(() => Status.fCurrentHP < hp, 20f));
        Assert.Equal(hp - 15f, Status.fCurrentHP);
        Assert.True(_shark.isStalkingPlayer);

        // The bite left the shark stalking, the very state the hunter should cause, so the attack
        // is restored by hand first.
        _shark.isStalkingPlayer = false;
        _shark.isAttackingPlayer = true;
        var hunter = new GameObject(World, "Hunter") { Tag = SharkFlocking.HunterTag };
        hunter.Transform.Position = _shark.Transform.Position;
        hunter.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        // Two frames let the physics find the overlap with the trigger and report it to the shark.
        Host.StepFrame();
        Host.StepFrame();
        Assert.True(_shark.isStalkingPlayer);
        Assert.False(_shark.isAttackingPlayer);
    }
}

/// <summary>The shark draws from a source of its own: the shared one repeats with or without it.</summary>
public class SharkRandomTests
{
    /// <summary>
    /// Plays a seeded game for 3 seconds and returns the next 20 values of the world's shared
    /// random source. The statics are reset before and after, because both runs share the process
    /// and the first would otherwise leak into the second.
    /// </summary>
    private static float[] RollsAfterSwimming(bool withShark)
    {
        Log.WriteToConsole = false;
        GameStatics.ResetAll();
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        using var host = GameHost.CreateHeadless(new MemoryPreferenceStore(), "Korean", seed: 2024);
        try
        {
            GameSetup.Register(host);
            TutorialManager.TUTORIAL_INDEX = 14;
            host.World.Scenes.LoadSceneNow(SceneNames.Game);
            host.StepFrame();
            // Removed only after the scene has loaded and run a frame, so the two runs differ in
            // nothing but the swimming that follows.
            if (!withShark) GameObject.Destroy(host.World.FindObjectOfType<SharkFlocking>()!.GameObject);
            host.Step(3f);
            // A single draw by the shark from the shared source would shift this sequence and make
            // the two arrays differ.
            return Enumerable.Range(0, 20).Select(_ => host.World.Random.Value).ToArray();
        }
        finally { GameStatics.ResetAll(); }
    }

    [Fact]
    public void A_seeded_world_rolls_the_same_with_the_shark_swimming_as_without_it()
    {
        Assert.Equal(RollsAfterSwimming(withShark: false), RollsAfterSwimming(withShark: true));
    }

    [Fact]
    public void The_same_seed_makes_the_same_shark()
    {
        var a = SharkFlocking.SourceFor(9);
        var b = SharkFlocking.SourceFor(9);
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Value), Enumerable.Range(0, 5).Select(_ => b.Value));
    }
}
