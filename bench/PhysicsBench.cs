/*
 * Times physics queries and whole physics frames on a generated square map, each half in a
 * headless host of its own. The first half builds the map, steps once and fires five kinds of cast
 * through Casts. The second half adds trigger zones and moving bodies, then times the full frame,
 * the physics step by itself and the frame with physics taken out, in that order. Both halves use
 * fixed seeds, so layouts and query inputs repeat from run to run.
 */
using System.Diagnostics;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Bench;

/// <summary>Casts against a full island map and a frame of many moving bodies and triggers.</summary>
internal static class PhysicsBench
{
    private const float Half = 1000f; // a 2 km square map

    private sealed class Counter : Component, ITriggerHandler
    {
        public int Entered;
        public void OnTriggerEnter(Collider other) => Entered++;
    }

    /// <summary>
    /// Writes the transform directly at Step units per second. Run passes a flat direction times 3,
    /// so a walker covers 3 units a second sideways and sinks 0.15.
    /// </summary>
    private sealed class Wander : Component
    {
        public Vector3 Step;
        protected override void Update() => Transform.Position += Step * Clock.DeltaTime;
    }

    /// <summary>Ground over the whole map plus 5,000 trees and rocks.</summary>
    private static TerrainCollider BuildMap(Random r)
    {
        var ground = new GameObject("island");
        // Half a map back on both axes, so the terrain spans -1000 to 1000 and the origin is its
        // middle.
        ground.Transform.Position = new Vector3(-Half, 0, -Half);
        var terrain = ground.AddComponent<TerrainCollider>();
        const int n = 251;
        var h = new float[n * n];
        // Rows run along z, with x fastest: sample (x, z) sits at z * n + x. Heights stay between
        // 0.5 and 3.5.
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                h[z * n + x] = 2f + 1.5f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f);
        // 251 samples make 250 cells, so the spacing is 2000 / 250 = 8 units. The heights must be
        // set before the loop below, which asks HeightAt where to stand each object.
        terrain.SetHeights(n, n, h, 2 * Half / (n - 1));
        for (int i = 0; i < 5000; i++)
        {
            var go = new GameObject(i % 3 == 0 ? "rock" : "tree") { Tag = i % 3 == 0 ? "ROCK" : "TREE" };
            var x = (float)(r.NextDouble() * 2 - 1) * Half;
            var z = (float)(r.NextDouble() * 2 - 1) * Half;
            go.Transform.Position = new Vector3(x, terrain.HeightAt(x, z) + 1.5f, z);
            go.Transform.EulerAngles = new Vector3(0, (float)r.NextDouble() * 360f, 0);
            // Shapes take turns, so the casts meet boxes, capsules and spheres in nearly equal
            // numbers: 1667, 1667 and 1666.
            switch (i % 3)
            {
                case 0: go.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, 1.6f) }); break;
                case 1: go.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 5f }); break;
                default: go.AddComponent(new SphereCollider { Radius = 1f }); break;
            }
        }
        return terrain;
    }

    /// <summary>
    /// The factor 0.98 keeps points within 980 of the origin, 20 units inside the map's edge.
    /// </summary>
    private static Vector3 RandomPoint(Random r, float y) =>
        new((float)(r.NextDouble() * 2 - 1) * Half * 0.98f, y, (float)(r.NextDouble() * 2 - 1) * Half * 0.98f);

    private static Vector3 RandomFlatDir(Random r)
    {
        var a = (float)(r.NextDouble() * Math.PI * 2);
        // The slight downward slope drops a ray about 5 units over 100, so one starting at height
        // 3 ends below the lowest ground. The length is just over 1, not exactly 1.
        return new Vector3(MathF.Cos(a), -0.05f, MathF.Sin(a));
    }

    public static void Run()
    {
        using (var host = GameHost.CreateHeadless())
        {
            // One generator feeds the map and then each cast in turn, so adding, removing or
            // resizing a cast changes the random inputs of those after it.
            var r = new Random(7);
            var ground = BuildMap(r);
            host.StepFrame();
            // The point's own y of 0 is only a placeholder; the height comes from the terrain
            // under it plus 1.2.
            Vector3 Chest(Random rr) { var p = RandomPoint(rr, 0f); return p with { Y = ground.HeightAt(p.X, p.Z) + 1.2f }; }
            // The slope is flattened to zero so the box travels level instead of sinking into the
            // ground.
            Vector3 Ahead(Random rr) { var d = RandomFlatDir(rr); return d with { Y = 0f }; }
            Casts("ray cast, 100 units along the ground, 5000 static colliders + terrain", 200_000, r,
                rr => Physics.Raycast(RandomPoint(rr, 3f), RandomFlatDir(rr), out _, 100f));
            Casts("ray cast all, 200 units along the ground", 100_000, r,
                rr => Physics.RaycastAll(RandomPoint(rr, 3f), RandomFlatDir(rr), 200f).Length > 0);
            // From height 60, a 100 unit ray ends at -40, well past the ground.
            Casts("ray cast, straight down onto the terrain", 200_000, r,
                rr => Physics.Raycast(RandomPoint(rr, 60f), -Vector3.UnitY, out _, 100f));
            Casts("box cast, 0.2 half box over 10 units at chest height (target picking)", 100_000, r,
                rr => Physics.BoxCast(Chest(rr), new Vector3(0.2f), Ahead(rr), out _, Quaternion.Identity, 10f));
            Casts("line cast, camera to 10 units", 200_000, r,
                rr => { var p = RandomPoint(rr, 3f); return Physics.Linecast(p, p + RandomFlatDir(rr) * 10f); });
        }
        using (var host = GameHost.CreateHeadless())
        {
            var r = new Random(11);
            BuildMap(r);
            // 200 trigger zones (campfires, island edges) on the ground.
            for (int i = 0; i < 200; i++)
            {
                var zone = new GameObject("zone") { Tag = "Fire" };
                zone.Transform.Position = RandomPoint(r, 2f);
                zone.AddComponent(new SphereCollider { Radius = 4f, IsTrigger = true });
                zone.AddComponent<Counter>();
            }
            // 1,500 falling or resting bodies, 500 kinematic walkers carrying triggers.
            for (int i = 0; i < 2000; i++)
            {
                var go = new GameObject("body");
                go.Transform.Position = RandomPoint(r, 4f + (float)r.NextDouble() * 10f);
                // The first 1,500 split evenly into spheres and capsules by odd and even index;
                // the last 500 are moved by Wander and count trigger entries.
                if (i < 1500)
                {
                    go.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezeRotation });
                    if (i % 2 == 0) go.AddComponent(new SphereCollider { Radius = 0.5f });
                    else go.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
                }
                else
                {
                    go.AddComponent(new Rigidbody { IsKinematic = true });
                    go.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
                    go.AddComponent<Counter>();
                    go.AddComponent(new Wander { Step = RandomFlatDir(r) * 3f });
                }
            }
            var physics = PhysicsWorld.For(host.World);
            // Untimed frames first, so the start of the fall and first-call costs stay out of the
            // samples.
            for (int i = 0; i < 60; i++) host.StepFrame();
            var frames = new List<double>();
            var sw = new Stopwatch();
            for (int i = 0; i < 300; i++)
            {
                sw.Restart();
                host.StepFrame();
                frames.Add(sw.Elapsed.TotalMicroseconds);
            }
            Stats.Print($"frame step, 2000 active bodies and triggers on the map ({physics.ColliderCount} colliders)", frames);
            var steps = new List<double>();
            for (int i = 0; i < 300; i++)
            {
                sw.Restart();
                // Called directly, so nothing else in the frame order is timed. It carries on from
                // the state the timed frames left.
                physics.Step(physics.FixedDeltaTime);
                steps.Add(sw.Elapsed.TotalMicroseconds);
            }
            Stats.Print("physics step alone, same scene", steps);
            // Filters by reference, so physics has to be the same object the frame order holds.
            // This comes last because the system is not put back before the host is disposed.
            host.World.SetFrameOrder(host.World.FrameOrder.Where(s => s != physics).ToArray());
            var rest = new List<double>();
            for (int i = 0; i < 100; i++)
            {
                sw.Restart();
                host.StepFrame();
                rest.Add(sw.Elapsed.TotalMicroseconds);
            }
            Stats.Print("frame step without physics", rest);
        }
    }

    private static void Casts(string name, int count, Random r, Func<Random, bool> cast)
    {
        // Warm-up casts are untimed but still draw from r, so changing their number shifts the
        // inputs that follow.
        for (int i = 0; i < 2000; i++) cast(r);
        int hits = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) if (cast(r)) hits++;
        // The time includes making the random inputs, not just the query. For example, 200,000
        // casts in 0.5 s print as 400,000 per second and 2.50 us each.
        var s = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"{name}: {count / s:F0} per second, {s * 1e6 / count:F2} us each, {100.0 * hits / count:F0}% hit");
    }
}
