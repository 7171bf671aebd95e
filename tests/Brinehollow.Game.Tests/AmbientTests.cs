/*
 * Checks the ambient props, water specks, light projector and posed figures, first singly and then
 * as the game scene places them. AmbientTests puts one component on an object it makes, steps
 * fixed frames and compares the transform, particle or animator state with a value worked out by
 * hand. AmbientSceneTests starts the game in its constructor, then moves the survivor under water
 * and back or looks up the placed objects. Several expected values rest on the frame lasting 1/45
 * second.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Content;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Tests;

/// <summary>The small ambient components on objects of their own, stepped with the fixed frame.</summary>
public class AmbientTests : GameTest
{
    /// <summary>
    /// Has to equal the length of one host frame, as the expected angles and heights are frame
    /// counts multiplied by it.
    /// </summary>
    private const float Dt = 1f / 45f;
    private World World => Host.World;

    private GameObject Make(string name) => new(World, name);

    /// <summary>
    /// From 11 at one unit a second, the prop reaches 13 after about two seconds, or 90 frames. The
    /// 30 seconds amount to 1350 frames and carry an unlimited prop to about 41, past the 38 asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(0, 30, true)]  // no ceiling: it rises on
    [InlineData(1, 30, false)] // switched off at 13
    public void A_rising_prop_hides_at_the_ceiling_only_when_told(int hideType, int seconds, bool stillShown)
    {
        var go = Make("bubble");
        go.Transform.LocalPosition = new Vector3(0, 11f, 0);
        var rise = go.AddComponent(new updatePosition { fPosSpeed = 1f, HideType = hideType });
        float? hiddenAt = null;
        for (int i = 0; i < seconds * 45; i++)
        {
            Host.StepFrame();
            // Notes the height only on the first frame the prop is found inactive, so the later
            // check concerns the moment of hiding.
            if (hiddenAt == null && !go.ActiveSelf) hiddenAt = go.Transform.LocalPosition.Y;
        }
        Assert.Equal(stillShown, go.ActiveSelf);
        // Hiding may come up to one frame's climb late, which is 1/45 of a unit at this speed.
        if (stillShown) Assert.True(go.Transform.LocalPosition.Y > 13f + 25f);
        else Assert.InRange(hiddenAt!.Value, 13f, 13f + Dt);
        _ = rise;
    }

    /// <summary>
    /// The last two rows fix the fallback: an empty name and a capital Y both turn about x, so the
    /// match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("x", 1, 0, 0)]
    [InlineData("y", 0, 1, 0)]
    [InlineData("z", 0, 0, 1)]
    [InlineData("", 1, 0, 0)]
    [InlineData("Y", 1, 0, 0)]
    public void A_turning_prop_turns_about_the_axis_it_names_and_otherwise_about_x(string axis, float x, float y, float z)
    {
        var go = Make("vane");
        go.AddComponent(new updateRotate { RotPos = axis, fRotSpeed = 45f });
        Host.Step(0.4f);
        var turned = go.Transform.LocalEulerAngles;
        // 0.4 seconds are 18 frames, and 45 degrees a second for 18/45 of a second makes 18
        // degrees.
        var expected = new Vector3(x, y, z) * 45f * 18 * Dt;
        Assert.True(Vector3.Distance(expected, Normalised(turned)) < 0.05f, $"{turned}");
    }

    private static Vector3 Normalised(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
    /// <summary>
    /// Brings an angle just under 360 back to a small negative one, so 359.99 counts as -0.01 and
    /// not as a large error. It takes off one turn at most.
    /// </summary>
    private static float Wrap(float a) => a > 180f ? a - 360f : a;

    [Fact]
    public void An_axis_rotator_turns_in_its_own_space_by_its_rates_times_smooth()
    {
        var go = Make("buoy");
        go.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
        var spin = go.AddComponent(new AxisRotator { Axis = new Vector3(10f, 0, 0), smooth = 2f });
        Host.StepFrame();
        // The frame's turn is the right-hand factor, which applies it in the object's own space;
        // with the order swapped it would turn about the parent's x axis. The angle is 10 * 2 /
        // 45, about 0.44 degrees.
        var expected = Transform.FromEuler(new Vector3(0, 90f, 0)) * Transform.FromEuler(new Vector3(20f * Dt, 0, 0));
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.99999f);
        _ = spin;
    }

    /// <summary>
    /// The limit itself counts as away: 90 jumps and 89.9 doesn't. The two objects stand 235 apart
    /// in height, so if height counted even the first row would jump.
    /// </summary>
    [Theory]
    [InlineData(89.9f, false)]
    [InlineData(90f, true)]
    [InlineData(250f, true)]
    public void The_projector_stays_put_until_the_player_is_90_away_across_the_ground(float away, bool jumps)
    {
        var player = Make("player");
        var projector = Make("projector");
        projector.Transform.Position = new Vector3(10f, 195f, 20f);
        var mover = projector.AddComponent(new AnimatedProjector_Movement { t_player = player.Transform });
        // Its own height never counts: only the ground's two axes.
        player.Transform.Position = new Vector3(10f + away, -40f, 20f);
        Host.StepFrame();
        Assert.Equal(jumps ? new Vector3(10f + away, 195f, 20f) : new Vector3(10f, 195f, 20f), projector.Transform.Position);
        _ = mover;
    }

    /// <summary>
    /// Emission is off, so the specks come from WaterParticles, and gravity is zero, so nothing but
    /// their own velocity moves them. The one frame stepped here is enough for the cloud to be
    /// filled before a test looks at it.
    /// </summary>
    private (WaterParticles Specks, ParticleSystem System) Cloud(float distanceFade = 0.5f)
    {
        var go = Make("specks");
        go.Transform.Position = new Vector3(5f, -20f, 5f);
        var ps = go.AddComponent(new ParticleSystem { PlayOnAwake = false, EmissionRate = 0f, Gravity = Vector3.Zero, MaxParticles = 4000 });
        var specks = go.AddComponent(new WaterParticles { distanceFade = distanceFade });
        Host.StepFrame();
        return (specks, ps);
    }

    [Fact]
    public void The_cloud_starts_with_all_its_specks_within_the_move_distance_drifting_forward_at_their_sizes()
    {
        var (specks, ps) = Cloud();
        Assert.Equal(4000, ps.Count);
        Assert.Equal(20f, specks._distanceToMove);
        foreach (var p in ps.Live)
        {
            // The 0.1 above the move distance leaves room for the drift of the frame already
            // stepped.
            Assert.True(Vector3.Distance(p.Position, specks.Transform.Position) <= 20.1f);
            Assert.InRange(p.Size, 0.3f, 0.6f);
            Assert.True(p.Velocity.X >= 0f && p.Velocity.X <= 1f && p.Velocity.Y >= 0f && p.Velocity.Z <= 1f);
            // The specks don't expire; those that stray are moved back instead, as the next test
            // shows.
            Assert.True(float.IsPositiveInfinity(p.Lifetime));
        }
    }

    [Theory]
    [InlineData(41f, 20f)]   // strayed beyond the range: back on the move sphere
    [InlineData(39f, 39f)]   // still within it: left where it is
    public void A_speck_beyond_the_range_comes_back_at_the_move_distance(float at, float after)
    {
        var (specks, ps) = Cloud();
        // Takes a reference into the particle buffer, so the writes reach the particle that Step
        // goes on to read.
        ref var p = ref ps.Particles[0];
        p.Position = specks.Transform.Position + new Vector3(at, 0, 0);
        p.Velocity = Vector3.Zero;
        specks.Step();
        Assert.Equal(after, Vector3.Distance(ps.Particles[0].Position, specks.Transform.Position), 3);
    }

    /// <summary>
    /// Inside a fading band alpha falls in a straight line: at 15 in a band from 10 to 20 it is (20
    /// - 15) / (20 - 10) = 0.5. With both ends at 20 that division would be 0 / 0, hence the rows
    /// at and just beyond 20.
    /// </summary>
    [Theory]
    // The defaults: move and fade both 20, a band of no width. Seen up to 20, unseen beyond, never NaN.
    [InlineData(0.5f, 10f, 1f)]
    [InlineData(0.5f, 20f, 1f)]
    [InlineData(0.5f, 20.01f, 0f)]
    [InlineData(0.5f, 39f, 0f)]
    // Fading from 10 out to 20.
    [InlineData(0.25f, 10f, 1f)]
    [InlineData(0.25f, 15f, 0.5f)]
    [InlineData(0.25f, 25f, 0f)]
    public void A_specks_alpha_follows_its_distance(float distanceFade, float distance, float alpha)
    {
        var (specks, ps) = Cloud(distanceFade);
        Assert.Equal(alpha, specks.AlphaAt(distance), 4);
        ref var p = ref ps.Particles[0];
        p.Position = specks.Transform.Position + new Vector3(0, distance, 0);
        // Checks that the alpha Step writes into the colour agrees with AlphaAt, not only that the
        // formula is right.
        specks.Step();
        Assert.Equal(alpha, ps.Particles[0].Color.A, 4);
        Assert.DoesNotContain(ps.Live.ToArray(), q => float.IsNaN(q.Color.A));
    }

    [Theory]
    [InlineData(41, "Unarmed-Sit-Idle")]
    [InlineData(21, "Laydown-Sleep")]
    [InlineData(7, "HumanoidIdle")]
    public void A_figure_takes_its_pose_by_its_index(int index, string state)
    {
        var place = Make("figure");
        var body = CharacterModels.BuildBody(World, "body", 1, 0, place.Transform);
        var animator = body.GetComponentInChildren<Animator>(true)!;
        // Read before the component is added, as this is the state an index other than 21 or 41
        // has to leave alone. The state named in the row for 7 is therefore not compared.
        var first = animator.GetCurrentStateInfo(0).Name;
        place.AddComponent(new EventCharacter { characterIndex = index });
        Host.StepFrame();
        Assert.Equal(index is 21 or 41 ? state : first, animator.GetCurrentStateInfo(0).Name);
    }
}

/// <summary>The ambient things as the game scene places them.</summary>
public class AmbientSceneTests : CharacterTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets a freshly started game.
    /// </summary>
    public AmbientSceneTests() => StartGame();

    [Fact]
    public void Diving_shows_the_caustics_specks_and_bubbles_and_surfacing_hides_them()
    {
        // Passing true includes inactive objects, which is needed because the projector and specks
        // are hidden until the dive.
        var projector = World.FindObjectsOfType<Projector>(true).Single();
        var specks = World.FindObjectsOfType<WaterParticles>(true);
        Assert.NotEmpty(specks);
        Assert.False(projector.GameObject.ActiveInHierarchy);
        Assert.All(specks, s => Assert.False(s.GameObject.ActiveInHierarchy));

        // The depth and the swimming flag are both set by hand, and the next frame turns them into
        // visible effects; surfacing undoes both in the same way.
        PlaceAt(OpenSea with { Y = -20f });
        MyCharacter.m_bCharacterSwimDownState = true;
        Host.StepFrame();
        Assert.True(projector.IsActiveAndEnabled);
        Assert.All(specks, s => Assert.True(s.GameObject.ActiveInHierarchy));
        // Over the diver, high up, after its first frame.
        Host.StepFrame();
        Assert.Equal(new Vector3(Me.Transform.Position.X, 195f, Me.Transform.Position.Z), projector.Transform.Position);
        Assert.True(World.FindObjectsOfType<updatePosition>().Length > 0);

        PlaceAt(OpenSea);
        MyCharacter.m_bCharacterSwimDownState = false;
        Host.StepFrame();
        Assert.False(projector.GameObject.ActiveInHierarchy);
        Assert.All(specks, s => Assert.False(s.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_story_figures_are_posed_and_the_props_turn()
    {
        var figures = World.FindObjectsOfType<EventCharacter>();
        // Sorted first, so the order in which the scene returns the figures doesn't matter.
        Assert.Equal(new[] { 21, 41 }, figures.Select(f => f.characterIndex).OrderBy(i => i));
        foreach (var f in figures)
            Assert.Equal(f.characterIndex == 41 ? "Unarmed-Sit-Idle" : "Laydown-Sleep", f._animator!.GetCurrentStateInfo(0).Name);
        var vane = World.FindObjectsOfType<updateRotate>(true).First();
        var before = vane.Transform.LocalRotation;
        // The prop may be inactive, so it is switched on and its update called directly, without
        // depending on the survivor being near.
        vane.GameObject.SetActive(true);
        vane._update();
        Assert.NotEqual(before, vane.Transform.LocalRotation);
        Assert.NotEmpty(World.FindObjectsOfType<AxisRotator>(true));
    }
}
