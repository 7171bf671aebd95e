/*
 * Checks that a body at rest reacts at once when something about it or its surroundings changes.
 * Resting builds a floor and a capsule body and runs frames until the body has settled. One test
 * then makes a single change and runs one physics step directly; the other moves a wall during
 * Update and looks at the position LateUpdate sees in the same frame. xUnit makes a new instance
 * of the class for each test case, so each has its own host and world.
 */
using System.Numerics;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests;

/// <summary>
/// A moving body at rest on scenery (the character standing) goes through the same states step
/// after step, and what a step did from such a state is done again without working it out: any
/// change to it, to what it stands on or to what comes near must still move it.
/// </summary>
public sealed class RestingBodyTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>Puts the body back where it is each frame, as the character's zero walk does, and notes where LateUpdate sees it.</summary>
    private sealed class StandStill : Component
    {
        /// <summary>
        /// Work to do in the next Update, run a single time.
        /// </summary>
        public Action? OnceInUpdate;
        public Vector3 SeenLate;
        protected override void Update()
        {
            // Moves nothing but still writes the transform, so such a write on its own must not
            // count as a change of place.
            Transform.Translate(Vector3.Zero, worldSpace: true);
            var once = OnceInUpdate;
            // Cleared before the call, so the action can't run again in a later frame.
            OnceInUpdate = null;
            once?.Invoke();
        }
        protected override void LateUpdate() => SeenLate = Transform.Position;
    }

    /// <summary>
    /// The floor's top is at y = 0 and the capsule is 2 high, so it rests with its centre near y =
    /// 1 after a drop of 0.2. The range check allows slight sinking and stops the test early if the
    /// body never settled.
    /// </summary>
    private (GameObject Body, Rigidbody Rb, StandStill Still, BoxCollider Floor) Resting()
    {
        var floorGo = new GameObject("floor");
        floorGo.Transform.Position = new Vector3(0, -0.5f, 0);
        var floor = floorGo.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10) });
        var go = new GameObject("body");
        go.Transform.Position = new Vector3(0, 1.2f, 0);
        // Rotation is frozen so the capsule stays upright and its resting height is predictable.
        var rb = go.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezeRotation });
        go.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        var still = go.AddComponent<StandStill>();
        _host.StepFrames(90);
        Assert.InRange(go.Transform.Position.Y, 0.95f, 1.01f);
        return (go, rb, still, floor);
    }

    [Theory]
    [InlineData("floor switched off", "falls")]
    [InlineData("floor made a trigger", "falls")]
    [InlineData("floor moved aside", "falls")]
    [InlineData("floor shrunk to nothing under it", "falls")]
    [InlineData("floor raised", "rises")]
    [InlineData("gravity turned over", "rises")]
    [InlineData("pushed up by code", "rises")]
    [InlineData("kinematic body slid against it", "aside")]
    [InlineData("second moving body put against it", "aside")]
    public void A_resting_body_moves_again_when_anything_about_it_changes(string change, string expected)
    {
        var (go, rb, _, floor) = Resting();
        var physics = PhysicsWorld.For(_host.World);
        switch (change)
        {
            case "floor switched off": floor.Enabled = false; break;
            case "floor made a trigger": floor.IsTrigger = true; break;
            case "floor moved aside": floor.Transform.Position = new Vector3(30, -0.5f, 0); break;
            // The floor now spans x from 0.65 to 1.15, beyond the capsule's edge at 0.5, so
            // nothing is left beneath the body though the collider is still enabled.
            case "floor shrunk to nothing under it": floor.Center = new Vector3(0.9f, 0, 0); floor.Size = new Vector3(0.5f, 1, 0.5f); break;
            // The top rises from 0 to 0.3, overlapping the capsule's lower end, so the body has to
            // be pushed up.
            case "floor raised": floor.Transform.Position = new Vector3(0, -0.2f, 0); break;
            case "gravity turned over": physics.Gravity = new Vector3(0, 9.81f, 0); break;
            case "pushed up by code": rb.AddForce(new Vector3(0, 400f, 0), ForceMode.Impulse); break;
            case "kinematic body slid against it":
                {
                    var pusher = new GameObject("pusher");
                    // The box's near face is at x = 0.3 and the capsule reaches 0.5, so they
                    // overlap by 0.2 and the body must go towards negative x.
                    pusher.Transform.Position = new Vector3(0.6f, 1f, 0);
                    pusher.AddComponent(new Rigidbody { IsKinematic = true });
                    pusher.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1f, 0.6f) });
                    break;
                }
            default:
                {
                    var other = new GameObject("other");
                    // The radii add up to 1 and the centres are 0.7 apart, an overlap of 0.3.
                    other.Transform.Position = new Vector3(0.7f, 1f, 0);
                    other.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezeRotation });
                    other.AddComponent(new SphereCollider { Radius = 0.5f });
                    break;
                }
        }
        // The very next step already tells.
        var before = go.Transform.Position;
        // Steps physics alone, without a frame, so StandStill doesn't run between the two
        // positions compared.
        physics.Step(physics.FixedDeltaTime);
        var p = go.Transform.Position;
        switch (expected)
        {
            // The margin of 1e-3 keeps tiny numerical drift from passing as movement.
            case "falls": Assert.True(p.Y < before.Y - 1e-3f, $"from {before} to {p}"); break;
            case "rises": Assert.True(p.Y > before.Y + 1e-3f, $"from {before} to {p}"); break;
            default: Assert.True(p.X < before.X - 1e-3f, $"from {before} to {p}"); break;
        }
    }

    [Fact]
    public void A_wall_moved_into_a_resting_body_in_Update_has_it_out_before_LateUpdate()
    {
        var (go, _, still, _) = Resting();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(5, 1, 0);
        wall.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1) });
        // With the wall still far away, these frames let the body go on repeating its resting step
        // before the change comes.
        _host.StepFrames(10);
        still.OnceInUpdate = () => wall.Transform.Position = new Vector3(0.8f, 1, 0);
        _host.StepFrame();
        // The wall's near face lands at x = 0.8 - 0.5 = 0.3; less the capsule's radius of 0.5, the
        // body must be at -0.2 or further left.
        Assert.True(still.SeenLate.X <= -0.2f + 1e-3f, $"inside the wall at {still.SeenLate}");
        // The push must be complete by LateUpdate, with nothing moving the body later in the
        // frame.
        Assert.Equal(go.Transform.Position, still.SeenLate);
    }
}
