/*
 * Checks the physics of the platform in a headless host: ray casts, shape casts and overlaps
 * first, then trigger and collision events, then the movement of bodies and the fixed step rate.
 * Make builds the colliders that most tests use, and the static Physics queries are asked at once,
 * without a step, because they must see the current transforms. Event tests move objects through
 * their transforms, step the host and read what a logging component heard. Tests that need an
 * exact number of steps call PhysicsWorld.Step themselves instead of stepping frames.
 */
using System.Numerics;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests;

public sealed class PhysicsTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The sizes fix the numbers in the case tables: box faces lie 1 from the centre, the sphere's
    /// surface too, and the capsule reaches 0.5 sideways and 1.5 up and down, its height including
    /// the round caps.
    /// </summary>
    private static GameObject Make(string kind, Vector3 at, bool trigger = false, string name = "target")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        Collider c = kind switch
        {
            "box" => go.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) }),
            "rotbox" => go.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) }),
            "sphere" => go.AddComponent(new SphereCollider { Radius = 1 }),
            "capsule" => go.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3 }),
            "terrain" => Terrain(go),
            _ => throw new ArgumentException(kind),
        };
        // Turned after the collider was added, so the queries have to follow the later rotation.
        // At 45 degrees an upright edge faces the rays along z, √2 from the centre instead of 1.
        if (kind == "rotbox") go.Transform.EulerAngles = new Vector3(0, 45, 0);
        c.IsTrigger = trigger;
        return go;
    }

    private static TerrainCollider Terrain(GameObject go)
    {
        // Flat ground at the object's height, spanning 20 × 20 units from (-10, -10).
        go.Transform.Position += new Vector3(-10, 0, -10);
        var t = go.AddComponent<TerrainCollider>();
        // Eleven samples a side make ten gaps of 2 units, hence 20 × 20. The heights are zero
        // relative to the object, so the surface lies at its own y.
        t.SetHeights(11, 11, new float[121], 2f);
        return t;
    }

    /// <summary>
    /// Curved hits come from the half chord. On the sphere at y 0.6 that is √(1 - 0.36) = 0.8, so 5
    /// - 0.8. The capsule's cap is centred at y 1, so a ray at 1.4 is 0.4 off and meets it √(0.25 -
    /// 0.16) = 0.3 early, at 4.7. The slanted terrain ray drops 5 while going 5 forward, which
    /// makes 5√2. A null normal means that it is not compared.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3?> RayCases => new()
    {
        // kind, origin, direction, expected distance (-1 = miss), expected normal
        { "box", new(0, 0, -5), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "box", new(0, 5, 0), -Vector3.UnitY, 4f, Vector3.UnitY },
        { "box", new(1, 0, -5), Vector3.UnitZ, 4f, -Vector3.UnitZ },          // grazing the edge counts
        { "box", new(1.01f, 0, -5), Vector3.UnitZ, -1f, null },
        { "box", new(0, 0, -5), -Vector3.UnitZ, -1f, null },                  // pointing away
        { "box", new(0, 0, 0.5f), Vector3.UnitZ, -1f, null },                 // starts inside
        { "rotbox", new(0, 0, -5), Vector3.UnitZ, 5f - MathF.Sqrt(2), null },
        { "sphere", new(0, 0, -5), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere", new(0, 0.6f, -5), Vector3.UnitZ, 5f - 0.8f, null },
        { "sphere", new(0, 1.01f, -5), Vector3.UnitZ, -1f, null },
        { "capsule", new(0, 0, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "capsule", new(0, 1.4f, -5), Vector3.UnitZ, 4.7f, null },            // the rounded cap
        { "capsule", new(0, 1.6f, -5), Vector3.UnitZ, -1f, null },
        { "capsule", new(0, 5, 0), -Vector3.UnitY, 3.5f, Vector3.UnitY },
        { "terrain", new(3, 5, 3), -Vector3.UnitY, 5f, Vector3.UnitY },
        { "terrain", new(0, 5, -8), Vector3.Normalize(new Vector3(0, -1, 1)), 5f * MathF.Sqrt(2), Vector3.UnitY },
        { "terrain", new(3, -1, 3), Vector3.UnitY, -1f, null },               // from below: solid from above only
        { "terrain", new(30, 5, 3), -Vector3.UnitY, -1f, null },              // off the grid
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Ray_casts_hit_each_collider_kind(string kind, Vector3 origin, Vector3 dir, float distance, Vector3? normal)
    {
        var go = Make(kind, Vector3.Zero);
        var hit = Physics.Raycast(origin, dir, out var h, 100f);
        // A negative distance in the table stands for a miss, and the remaining checks make sense
        // just for a hit.
        Assert.Equal(distance >= 0, hit);
        if (!hit) return;
        Assert.Equal(distance, h.Distance, 3);
        Assert.Same(go, h.GameObject);
        // Works as a check because the directions in the table have length 1; otherwise distance
        // and point would not match.
        Assert.True(Vector3.Distance(origin + dir * distance, h.Point) < 1e-3f);
        if (normal.HasValue) Assert.True(Vector3.Distance(normal.Value, h.Normal) < 1e-3f, $"normal {h.Normal}");
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("terrain")]
    public void Queries_skip_switched_off_colliders_and_report_triggers_only_when_asked(string kind)
    {
        var go = Make(kind, new Vector3(0, 0, 0));
        // Terrain is solid from above only, so it gets a downward ray; the other kinds are met
        // from the front.
        var origin = new Vector3(3, 5, 3);
        if (kind != "terrain") origin = new Vector3(0, 0, -5);
        var dir = kind == "terrain" ? -Vector3.UnitY : Vector3.UnitZ;
        var col = go.GetComponent<Collider>()!;

        // Both switches are tried in turn, the component's and the object's. The hit after
        // switching back on shows that the collider returns to the queries by itself.
        col.Enabled = false;
        Assert.False(Physics.Raycast(origin, dir, 100f));
        col.Enabled = true;
        go.SetActive(false);
        Assert.False(Physics.Raycast(origin, dir, 100f));
        go.SetActive(true);
        Assert.True(Physics.Raycast(origin, dir, 100f));

        // A trigger is left out by default and has to be asked for with QueryTriggers.Collide.
        col.IsTrigger = true;
        Assert.False(Physics.Raycast(origin, dir, 100f));
        Assert.True(Physics.Raycast(origin, dir, 100f, triggers: QueryTriggers.Collide));
        Assert.False(Physics.Raycast(origin, dir, 100f, layerMask: ~1));
    }

    [Fact]
    public void Ray_cast_all_is_sorted_by_distance_and_max_distance_cuts_it()
    {
        // Made in an order other than by distance, so a list in order of creation would fail the
        // check below.
        var far = Make("box", new Vector3(0, 0, 20), name: "far");
        var near = Make("sphere", new Vector3(0, 0, 5), name: "near");
        var mid = Make("capsule", new Vector3(0, 0, 10), name: "mid");
        Make("box", new Vector3(5, 0, 10), name: "beside");

        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "near", "mid", "far" }, all.Select(h => h.GameObject.Name));
        // Distances run to the near surface, not the centre: 5 - 1 for the sphere, 10 - 0.5 for
        // the capsule, 20 - 1 for the box. The box at x = 5 spans 4 to 6 and is missed.
        Assert.Equal(new[] { 4f, 9.5f, 19f }, all.Select(h => MathF.Round(h.Distance, 3)));

        var cut = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f);
        Assert.Equal(new[] { "near", "mid" }, cut.Select(h => h.GameObject.Name));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 100f));
        Assert.Same(near, first.GameObject);
        _ = far; _ = mid;
    }

    /// <summary>
    /// The distance is how far the cast box's centre travels, so its half size comes off as well: 5
    /// - 1 - 0.5 = 3.5. For the sphere at x = 1.2 the box's side is at 0.7, where the sphere is √(1
    /// - 0.49) = 0.71 deep, giving about 3.79. At (1.3, 1.3) the nearest corner is (0.8, 0.8), 1.13
    /// from the axis, so it passes. A cast that starts overlapping reports no hit.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> BoxCastCases => new()
    {
        // kind, centre of a 0.5-half box, direction, expected distance (-1 = miss)
        { "box", new(0, 0, -5), Vector3.UnitZ, 3.5f },
        { "box", new(1.4f, 0, -5), Vector3.UnitZ, 3.5f },                  // the cast box's side still catches the edge
        { "box", new(1.6f, 0, -5), Vector3.UnitZ, -1f },
        { "rotbox", new(0, 0, -5), Vector3.UnitZ, 5f - MathF.Sqrt(2) - 0.5f },
        { "sphere", new(0, 0, -5), Vector3.UnitZ, 3.5f },
        { "sphere", new(1.3f, 1.3f, -5), Vector3.UnitZ, -1f },              // corner of the box passes the sphere
        { "sphere", new(1.2f, 0, -5), Vector3.UnitZ, 5f - MathF.Sqrt(1f - 0.7f * 0.7f) - 0.5f },
        { "capsule", new(0, 0, -5), Vector3.UnitZ, 4f },
        { "capsule", new(1.1f, 0, -5), Vector3.UnitZ, -1f },
        { "terrain", new(3, 5, 3), -Vector3.UnitY, 4.5f },
        { "box", new(0, 0, 0), Vector3.UnitZ, -1f },                          // starting inside
    };

    [Theory]
    [MemberData(nameof(BoxCastCases))]
    public void Box_casts_hit_each_collider_kind(string kind, Vector3 center, Vector3 dir, float distance)
    {
        Make(kind, Vector3.Zero);
        var hit = Physics.BoxCast(center, new Vector3(0.5f), dir, out var h, Quaternion.Identity, 20f);
        Assert.Equal(distance >= 0, hit);
        if (hit) Assert.Equal(distance, h.Distance, 2);
    }

    [Theory]
    [InlineData("box", 3.5f)]
    [InlineData("sphere", 3.5f)]
    [InlineData("capsule", 4f)]
    public void Sphere_casts_stop_at_the_first_touch(string kind, float distance)
    {
        Make(kind, Vector3.Zero);
        // The centre stops one cast radius before the surface: 5 - 1 - 0.5 for box and sphere, 5 -
        // 0.5 - 0.5 for the capsule.
        Assert.True(Physics.SphereCast(new Vector3(0, 0, -5), 0.5f, Vector3.UnitZ, out var h, 20f));
        Assert.Equal(distance, h.Distance, 2);
        // The maximum limits the travel of the centre, so 0.1 less than the touching distance
        // finds nothing.
        Assert.False(Physics.SphereCast(new Vector3(0, 0, -5), 0.5f, Vector3.UnitZ, out _, distance - 0.1f));
    }

    [Theory]
    [InlineData(-5f, 5f, true, 4f)]
    [InlineData(-5f, -1.5f, false, 0f)]   // stops short of the box
    [InlineData(5f, -5f, true, 4f)]       // from the other side
    public void Line_casts_find_what_lies_between_two_points(float fromZ, float toZ, bool expected, float distance)
    {
        Make("box", Vector3.Zero);
        // Distance is measured from the first point, so both directions give 4: from 5 units out
        // to the face 1 unit from the centre. The end at -1.5 is half a unit short of that face.
        Assert.Equal(expected, Physics.Linecast(new Vector3(0, 0, fromZ), new Vector3(0, 0, toZ), out var h));
        if (expected) Assert.Equal(distance, h.Distance, 3);
    }

    [Fact]
    public void A_camera_line_cast_stops_at_scenery_between_two_points_and_not_behind()
    {
        // The near face is at z = 4, between the two end points tried below.
        Make("box", new Vector3(0, 0, 5));
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 3.9f)));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.1f), out var h));
        Assert.Equal(4f, h.Distance, 3);
    }

    [Fact]
    public void Overlaps_return_touching_colliders_with_triggers_and_layers_as_asked()
    {
        // The spheres at ±2.5 have their nearest surface at ±1.5, so a query radius of 1.6 reaches
        // both, and the capsule at 10 is out of reach. The expected names are also in order of
        // creation.
        var a = Make("box", new Vector3(0, 0, 0), name: "a");
        var b = Make("sphere", new Vector3(2.5f, 0, 0), name: "b");
        var t = Make("sphere", new Vector3(-2.5f, 0, 0), trigger: true, name: "t");
        Make("capsule", new Vector3(10, 0, 0), name: "far");
        b.Layer = 5;

        Assert.Equal(new[] { "a", "b" }, Physics.OverlapSphere(Vector3.Zero, 1.6f).Select(c => c.GameObject.Name));
        Assert.Equal(new[] { "a", "b", "t" }, Physics.OverlapSphere(Vector3.Zero, 1.6f, triggers: QueryTriggers.Collide).Select(c => c.GameObject.Name));
        Assert.Equal(new[] { "a" }, Physics.OverlapSphere(Vector3.Zero, 1.6f, layerMask: ~(1 << 5)).Select(c => c.GameObject.Name));
        // With half size 1.2 the box stops short of the sphere's surface at 1.5. Turned by 45
        // degrees about z, its corner reaches 1.2 × √2 = 1.70 along x.
        Assert.Equal(new[] { "a" }, Physics.OverlapBox(Vector3.Zero, new Vector3(1.2f)).Select(c => c.GameObject.Name));
        // Rotated 45°, the same box reaches the sphere's surface.
        Assert.Equal(new[] { "a", "b" }, Physics.OverlapBox(Vector3.Zero, new Vector3(1.2f), Quaternion.CreateFromYawPitchRoll(0, 0, MathF.PI / 4)).Select(c => c.GameObject.Name));
        _ = a; _ = t;
    }

    /// <summary>
    /// The ground reaches 10 units from the centre and the volume 100 sideways and 5 up and down,
    /// so a sphere of radius 1 at x = 50 is inside the volume alone. At y = 20 or x = 150 it is
    /// clear of both.
    /// </summary>
    public static TheoryData<Vector3, string[]> LargeColliderCases => new()
    {
        { new(0, 0, 0), new[] { "ground", "volume" } },
        { new(0, -3, 0), new[] { "ground", "volume" } },   // below the ground still touches it
        { new(50, 0, 0), new[] { "volume" } },             // beside the ground
        { new(0, 20, 0), Array.Empty<string>() },          // above both
        { new(150, 0, 0), Array.Empty<string>() },         // beside both
    };

    [Theory, MemberData(nameof(LargeColliderCases))]
    public void Ground_and_volumes_too_large_for_the_grid_are_found_only_where_they_reach(Vector3 at, string[] expected)
    {
        Make("terrain", Vector3.Zero, name: "ground");
        var volume = new GameObject("volume");
        volume.AddComponent(new BoxCollider { Size = new Vector3(200, 10, 200), IsTrigger = true });

        // Sorted by name, so the test does not depend on the order in which large and small
        // colliders are collected.
        var found = Physics.OverlapSphere(at, 1f, triggers: QueryTriggers.Collide).Select(c => c.GameObject.Name).OrderBy(n => n);
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Colliders_moved_after_placing_are_found_where_they_are_now()
    {
        var go = Make("box", new Vector3(0, 0, 0));
        // The fillers stand at z = 500, out of reach of both rays below, so they add to the
        // collider count without changing the answers.
        for (int i = 0; i < 200; i++) Make("sphere", new Vector3(i * 9f, 0, 500), name: "filler" + i);
        // No step comes between the move and the queries: the old place must be empty and the new
        // one filled at once.
        go.Transform.Position = new Vector3(400, 0, -300);
        Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 20f));
        Assert.True(Physics.Raycast(new Vector3(400, 0, -305), Vector3.UnitZ, out var h, 20f));
        Assert.Same(go, h.GameObject);

        // A child collider follows its parent.
        var parent = new GameObject("parent");
        var child = Make("sphere", Vector3.Zero, name: "child");
        // With false the child keeps its local position, so it sits on the parent. The parent's
        // later move is then the sole change, and the query has to notice it for the child's
        // collider.
        child.Transform.SetParent(parent.Transform, false);
        parent.Transform.Position = new Vector3(-600, 0, 0);
        Assert.True(Physics.Raycast(new Vector3(-600, 0, -5), Vector3.UnitZ, out h, 20f));
        Assert.Same(child, h.GameObject);
        // An unbounded ray still ends.
        Assert.False(Physics.Raycast(new Vector3(0, 50, 0), Vector3.UnitY, out _));
    }

    // ---------------- events ----------------

    private sealed class Recorder : Component, ITriggerHandler, ICollisionHandler
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        /// <summary>
        /// Runs of the same stay are logged as one entry, so the expected lists do not depend on
        /// how many steps an overlap lasts. A different event in between starts a new entry.
        /// </summary>
        public void OnTriggerStay(Collider other) { if (Events.Count == 0 || Events[^1] != "stay " + other.Name) Events.Add("stay " + other.Name); }
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        public void OnCollisionEnter(Collision c) => Events.Add("hit " + c.Collider.Name);
        public void OnCollisionExit(Collision c) => Events.Add("part " + c.Collider.Name);
    }

    /// <summary>
    /// The zone has no body, so the mover's Rigidbody is what makes the pair report. Being
    /// kinematic, the mover goes just where the test puts it. It starts at x = -5, and the two
    /// touch while its centre is within 1 + 0.5 = 1.5 of the zone's.
    /// </summary>
    private (GameObject Mover, Recorder MoverLog, GameObject Zone, Recorder ZoneLog) MoverAndZone()
    {
        var zone = Make("box", Vector3.Zero, trigger: true, name: "zone");
        var zoneLog = zone.AddComponent<Recorder>();
        var mover = new GameObject("mover");
        mover.Transform.Position = new Vector3(-5, 0, 0);
        mover.AddComponent(new Rigidbody { IsKinematic = true });
        mover.AddComponent(new SphereCollider { Radius = 0.5f });
        var moverLog = mover.AddComponent<Recorder>();
        return (mover, moverLog, zone, zoneLog);
    }

    [Fact]
    public void Moving_through_a_trigger_enters_stays_and_exits_once_each_on_both_sides()
    {
        var (mover, moverLog, _, zoneLog) = MoverAndZone();
        for (int i = 0; i < 40; i++)
        {
            // Forty moves of 0.25 carry the mover from -5 to 5, right through the zone. A frame of
            // 0.02 s matches one physics step, so no position is skipped, and a dozen or so fall
            // inside.
            mover.Transform.Position += new Vector3(0.25f, 0, 0);
            _host.StepFrame(0.02f);
        }
        Assert.Equal(new[] { "enter zone", "stay zone", "exit zone" }, moverLog.Events);
        Assert.Equal(new[] { "enter mover", "stay mover", "exit mover" }, zoneLog.Events);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("destroy")]
    [InlineData("trigger-object")]
    public void A_collider_switched_off_inside_a_trigger_exits(string how)
    {
        var (mover, moverLog, zone, zoneLog) = MoverAndZone();
        // Puts the mover in the middle of the zone, so the pair is well inside before anything is
        // switched off.
        mover.Transform.Position = Vector3.Zero;
        _host.StepFrame(0.02f);
        Assert.Equal("enter zone", moverLog.Events[0]);
        switch (how)
        {
            case "object": mover.SetActive(false); break;
            case "component": mover.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "destroy": GameObject.Destroy(mover); break;
            case "trigger-object": zone.SetActive(false); break;
        }
        // Five frames of 1/45 s are more than 0.1 s, enough for several physics steps; the exit
        // must come once within them and not be repeated.
        _host.StepFrames(5);
        // A destroyed handler hears nothing more; switched-off ones still let go of the pair.
        if (how != "destroy") Assert.Equal("exit zone", moverLog.Events[^1]);
        Assert.Equal("exit mover", zoneLog.Events[^1]);
        Assert.Single(zoneLog.Events, e => e.StartsWith("exit", StringComparison.Ordinal));
        // These two cases can be undone on the mover itself, which has not moved in the meantime,
        // so switching it on again has to count as a new meeting.
        if (how is "object" or "component")
        {
            // Back on inside: a fresh entry.
            if (how == "object") mover.SetActive(true); else mover.GetComponent<SphereCollider>()!.Enabled = true;
            _host.StepFrame(0.02f);
            Assert.Equal("enter mover", zoneLog.Events[^1]);
        }
    }

    private sealed class SwitchOffOnEnter : Component, ITriggerHandler
    {
        /// <summary>
        /// Switches its own object off while the entry is still being reported, the awkward moment
        /// for the code that tells both sides.
        /// </summary>
        public void OnTriggerEnter(Collider other) => GameObject.SetActive(false);
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_on_entry_tells_the_other_side_enter_then_exit()
    {
        var (mover, moverLog, zone, _) = MoverAndZone();
        // Added after the Recorder and the mover's log, so the entry handler runs among others
        // that still have to be told about the same pair.
        zone.AddComponent<SwitchOffOnEnter>();
        mover.Transform.Position = Vector3.Zero;
        _host.StepFrames(3);
        // The mover must hear both events in this order, and no stay, as the zone is gone before a
        // further step could find the overlap.
        Assert.Equal(new[] { "enter zone", "exit zone" }, moverLog.Events);
    }

    [Fact]
    public void Without_a_body_on_either_side_nothing_is_reported()
    {
        var zone = Make("box", Vector3.Zero, trigger: true, name: "zone");
        var log = zone.AddComponent<Recorder>();
        // Lies right inside the zone, so the missing Rigidbody is the one reason for silence.
        Make("sphere", Vector3.Zero, name: "rock");
        _host.StepFrames(3);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_falling_body_reports_the_contact_once_and_the_parting()
    {
        var ground = Make("box", Vector3.Zero, name: "ground");
        // The box is 2 units high at scale 1, so its top is at y = 1 and the ball of radius 0.5
        // rests with its centre at 1.5.
        ground.Transform.LocalScale = new Vector3(10, 1, 10);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        var log = ball.AddComponent<Recorder>();
        var groundLog = ground.AddComponent<Recorder>();
        _host.Step(2f);
        // The ball lies on the ground for most of the two seconds, so a contact that flickered
        // while resting would add more entries here.
        Assert.Equal(new[] { "hit ground" }, log.Events);
        Assert.Equal(new[] { "hit ball" }, groundLog.Events);
        Assert.Equal(1.5f, ball.Transform.Position.Y, 2);

        // Without gravity the ball keeps rising at 3 units per second and is well clear after half
        // a second, so it cannot land again and log a second hit.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 3, 0);
        _host.Step(0.5f);
        Assert.Equal(new[] { "hit ground", "part ground" }, log.Events);
    }

    // ---------------- bodies ----------------

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void A_body_dropped_onto_terrain_comes_to_rest_on_the_surface(string kind)
    {
        // A slope: height = 2 + 0.1·x over a 40 × 40 grid from (-20, -20).
        var ground = new GameObject("island");
        ground.Transform.Position = new Vector3(-20, 0, -20);
        var terrain = ground.AddComponent<TerrainCollider>();
        var heights = new float[21 * 21];
        // Samples are stored row by row, z × 21 + x. The term x × 2 - 20 is the world x of a
        // sample, since the object stands at -20 with a spacing of 2, so heights run from 0 to 4.
        for (int z = 0; z < 21; z++) for (int x = 0; x < 21; x++) heights[z * 21 + x] = 2f + 0.1f * (x * 2f - 20f);
        terrain.SetHeights(21, 21, heights, 2f);

        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(3, 8, 3);
        var body = go.AddComponent<Rigidbody>();
        // Each arm adds its collider and yields the distance from the object's centre to its
        // lowest point; the pattern test is there to turn the call into an expression. For the
        // capsule that is half of its height of 2.
        float bottom = kind switch
        {
            "sphere" => go.AddComponent(new SphereCollider { Radius = 0.5f }) is { } ? 0.5f : 0,
            "capsule" => go.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2f }) is { } ? 1f : 0,
            _ => go.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) }) is { } ? 0.5f : 0,
        };
        // Keeps the body upright, so the distance to its lowest point stays as computed, and the
        // sphere cannot roll down the slope.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        _host.Step(4f);

        var p = go.Transform.Position;
        float surface = terrain.HeightAt(p.X, p.Z);
        // At x = 3 the slope is at 2 + 0.3 = 2.3; the surface is read where the body ended up, as
        // it may have slid a little.
        Assert.Equal(2.3f, surface, 1);
        // Resting on a gentle slope the bottom sits on the ground (a sphere touches it along the normal).
        Assert.InRange(p.Y - bottom - surface, -0.02f, 0.06f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving {body.Velocity}");
        // It started at x = 3 and may not creep more than half a unit along the slope.
        Assert.InRange(p.X, 2.5f, 3.5f);
    }

    [Fact]
    public void A_character_set_inside_a_box_is_pushed_out_the_short_way()
    {
        var wall = Make("box", Vector3.Zero, name: "wall");
        wall.Transform.LocalScale = new Vector3(1, 2, 4);     // 2 × 4 × 8 units
        var who = new GameObject("who");
        var capsule = who.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        who.Transform.Position = new Vector3(0.8f, 0, 1);     // 0.2 in from the +X face, plus the radius

        var moved = Physics.PushOut(capsule);
        // The way out is 0.2 + 0.5 = 0.7 along +X. Leaving through the opposite face would take
        // 0.8 + 1 + 0.5 = 2.3, and up or along z 3 or more.
        Assert.Equal(0.7f, moved.X, 3);
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(0f, moved.Z, 3);
        // PushOut moves the object as well as returning the offset, so the position read here is
        // the new one. The radius is a little under the capsule's, because the capsule now just
        // touches the wall.
        Assert.DoesNotContain(wall.GetComponent<Collider>(), Physics.OverlapSphere(who.Transform.Position, 0.49f));
        // A second call finds nothing left to resolve, so it may be repeated without creeping.
        Assert.Equal(Vector3.Zero, Physics.PushOut(capsule));
    }

    [Fact]
    public void A_body_moved_into_scenery_by_setting_its_position_is_out_after_a_step()
    {
        var wall = Make("box", new Vector3(0, 1, 0), name: "wall");
        var who = new GameObject("who");
        // Gravity is off and rotation frozen, so the push out of the wall is what moves the body.
        var body = who.AddComponent(new Rigidbody { UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation });
        who.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        who.Transform.Position = new Vector3(0, 1, -1.3f);    // 0.2 into the -Z face
        _host.StepFrame(0.02f);
        // One step is enough for the whole 0.2: the face is at -1, and the capsule's radius puts
        // its centre at -1.5.
        Assert.Equal(-1.5f, who.Transform.Position.Z, 2);
        _ = wall; _ = body;
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]            // 10 N on 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float expected)
    {
        var go = new GameObject("b");
        var body = go.AddComponent(new Rigidbody { Mass = 2f, UseGravity = false });
        body.AddForce(new Vector3(10, 0, 0), mode);
        // Steps the physics world directly, so exactly one step of 0.02 s passes. Force gives 10 ×
        // 0.02 / 2 = 0.1, Acceleration leaves out the mass, Impulse leaves out the time with 10 /
        // 2 = 5, and VelocityChange leaves out both.
        PhysicsWorld.For(_host.World).Step(0.02f);
        Assert.Equal(expected, body.Velocity.X, 4);
        PhysicsWorld.For(_host.World).Step(0.02f);
        Assert.Equal(expected, body.Velocity.X, 4);   // applied once, not every step
    }

    [Fact]
    public void Freezes_kinematic_and_drag_hold_what_they_say()
    {
        var physics = PhysicsWorld.For(_host.World);
        var go = new GameObject("b");
        // Gravity stays on and the velocity below has an upward part, so the frozen y has to hold
        // against both.
        var body = go.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationY });
        body.Velocity = new Vector3(1, 5, 0);
        body.AngularVelocity = new Vector3(0, 3, 0);
        for (int i = 0; i < 50; i++) physics.Step(0.02f);
        Assert.Equal(0f, go.Transform.Position.Y, 4);
        // Fifty steps of 0.02 s make one second at 1 unit per second; the axes that are not frozen
        // still move.
        Assert.Equal(1f, go.Transform.Position.X, 3);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);

        // A kinematic body takes no notice of the impulse, nor of the velocity it had before:
        // either would carry it past 1 within this step.
        body.IsKinematic = true;
        body.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        physics.Step(0.02f);
        Assert.Equal(1f, go.Transform.Position.X, 3);

        body.IsKinematic = false;
        body.Constraints = RigidbodyConstraints.None;
        body.UseGravity = false;
        // Drag 1 over one second leaves 4 × e^-1 = 1.47; taken step by step, 0.98 to the 50th
        // power gives 1.46. The range admits both.
        body.Drag = 1f;
        body.Velocity = new Vector3(4, 0, 0);
        for (int i = 0; i < 50; i++) physics.Step(0.02f);
        Assert.InRange(body.Velocity.X, 1.4f, 1.5f);  // about e^-1 of the start
    }

    [Fact]
    public void Two_bodies_do_not_sink_into_each_other()
    {
        var ground = Make("box", Vector3.Zero, name: "ground");
        ground.Transform.LocalScale = new Vector3(10, 1, 10);
        // The height makes the name as well as the place, and both balls share x and z, so they
        // land in a straight stack.
        GameObject Ball(float y)
        {
            var g = new GameObject("ball" + y);
            g.Transform.Position = new Vector3(0, y, 0);
            g.AddComponent<Rigidbody>();
            g.AddComponent(new SphereCollider { Radius = 0.5f });
            return g;
        }
        var low = Ball(2f);
        var high = Ball(4f);
        _host.Step(3f);
        // The lower ball rests on the ground's top at 1 plus its radius, the upper one a whole
        // ball higher. One decimal leaves room for a slight overlap under load.
        Assert.Equal(1.5f, low.Transform.Position.Y, 1);
        Assert.Equal(2.5f, high.Transform.Position.Y, 1);
    }

    private sealed class ContactLog : Component, ICollisionHandler
    {
        /// <summary>
        /// Keeps the Collision objects themselves, which the test reads after the run, so their
        /// content has to remain valid once the callback has returned.
        /// </summary>
        public readonly List<Collision> Enters = new();
        public void OnCollisionEnter(Collision c) => Enters.Add(c);
    }

    [Fact]
    public void A_contact_tells_each_side_the_other_collider_a_normal_toward_itself_and_the_impact_speed()
    {
        var ground = Make("box", Vector3.Zero, name: "ground");
        ground.Transform.LocalScale = new Vector3(10, 1, 10);
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 1.5f + 1.25f, 0);   // falls 1.25 units: about 5 units per second at impact
        ball.AddComponent<Rigidbody>();
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        var ballLog = ball.AddComponent<ContactLog>();
        _host.Step(1f);

        // One entry a side is expected, although the ball stays in contact for the rest of the
        // second.
        var mine = Assert.Single(ballLog.Enters);
        Assert.Same(ground, mine.GameObject);
        Assert.Same(ball, mine.ThisCollider.GameObject);
        Assert.True(Vector3.Distance(Vector3.UnitY, mine.Normal) < 1e-3f);
        // This is the speed from before the contact was resolved, seen from the ball and so
        // pointing down; after it the ball is at rest. A fall of 1.25 under gravity near 10 gives
        // √(2 × 10 × 1.25) = 5.
        Assert.InRange(-mine.RelativeVelocity.Y, 4.5f, 5.5f);
        Assert.Equal(1f, mine.Point.Y, 2);
        var theirs = Assert.Single(groundLog.Enters);
        Assert.Same(ball, theirs.GameObject);
        // The ground sees the same contact mirrored, with the normal pointing down toward itself.
        Assert.True(Vector3.Distance(-Vector3.UnitY, theirs.Normal) < 1e-3f);
        // The ground has no Rigidbody, so the one reported here can only be the ball's.
        Assert.NotNull(theirs.Rigidbody);
    }

    [Fact]
    public void Events_of_a_child_collider_also_reach_its_body_object()
    {
        var boat = new GameObject("boat");
        // The body sits on the parent and the trigger on the child, so the event has to climb from
        // the collider's object to the body's.
        boat.AddComponent(new Rigidbody { IsKinematic = true });
        var rootLog = boat.AddComponent<Recorder>();
        var zone = new GameObject("boarding zone", boat.Transform);
        zone.AddComponent(new SphereCollider { Radius = 3f, IsTrigger = true });
        var childLog = zone.AddComponent<Recorder>();
        var player = Make("capsule", new Vector3(10, 0, 0), name: "player");
        player.Tag = "Player";
        _host.StepFrame();
        // The zone now reaches x = 11, past the player's near side at 9.5. In the frame before, it
        // ended at 3, so the entry falls in the second frame.
        boat.Transform.Position = new Vector3(8, 0, 0);
        _host.StepFrame();
        // A single frame gives the entry and no stay, and the root hears it once even though the
        // child has heard it too.
        Assert.Equal(new[] { "enter player" }, rootLog.Events);
        Assert.Equal(new[] { "enter player" }, childLog.Events);
        var hit = Physics.Raycast(new Vector3(8, 0, -10), Vector3.UnitZ, out var h, 20f, triggers: QueryTriggers.Collide);
        Assert.True(hit);
        // The ray hits the child's sphere, but the hit names the body that the collider belongs
        // to, which is on the parent.
        Assert.Same(boat.GetComponent<Rigidbody>(), h.Rigidbody);
    }

    [Fact]
    public void A_collider_turned_into_a_trigger_ends_its_contacts_and_meets_triggers_instead()
    {
        var ground = Make("box", Vector3.Zero, name: "ground");
        ground.Transform.LocalScale = new Vector3(10, 1, 10);
        Make("sphere", new Vector3(0, 1.5f, 0), trigger: true, name: "deck");
        var who = new GameObject("who");
        // The capsule reaches 1 below its centre, so it starts with its foot on the ground's top
        // at y = 1 and inside the deck's sphere.
        who.Transform.Position = new Vector3(0, 2, 0);
        var body = who.AddComponent<Rigidbody>();
        var capsule = who.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2f });
        var log = who.AddComponent<Recorder>();
        _host.Step(1f);
        Assert.Equal(new[] { "enter deck", "hit ground", "stay deck" }, log.Events);

        // Made kinematic first, because a trigger is no longer held up by the ground and gravity
        // would pull the body down.
        body.IsKinematic = true;
        capsule.IsTrigger = true;
        _host.StepFrames(2);
        // Sorted before comparing, so either ending may come first. Both must follow the three
        // earlier entries and come before the new entry at index 5.
        Assert.Equal(new[] { "exit deck", "part ground" }, log.Events.Skip(3).Take(2).Order());
        Assert.Equal("enter deck", log.Events[5]);
        Assert.DoesNotContain("hit ground", log.Events.Skip(5));
    }

    [Fact]
    public void A_collider_wider_than_the_grid_cells_is_still_found_and_entered()
    {
        var island = new GameObject("island zone");
        // Reaches 300 units from the centre in x and z and 25 up, so the boat is outside at x =
        // 400 and inside at (250, 250).
        island.AddComponent(new BoxCollider { Size = new Vector3(600, 50, 600), IsTrigger = true });
        var log = island.AddComponent<Recorder>();
        var boat = new GameObject("boat");
        boat.Transform.Position = new Vector3(400, 0, 0);
        boat.AddComponent(new Rigidbody { IsKinematic = true });
        boat.AddComponent(new SphereCollider { Radius = 1f });
        _host.StepFrame();
        Assert.Empty(log.Events);
        boat.Transform.Position = new Vector3(250, 0, 250);
        _host.StepFrame();
        Assert.Equal(new[] { "enter boat" }, log.Events);
        // The ray goes down near another corner of the box, far from its centre, and meets the top
        // at y = 25 after 100 - 25 = 75.
        Assert.True(Physics.Raycast(new Vector3(-250, 100, 280), -Vector3.UnitY, out var h, 200f, triggers: QueryTriggers.Collide));
        Assert.Same(island, h.GameObject);
        Assert.Equal(75f, h.Distance, 3);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_resting_one_aside()
    {
        var ground = Make("box", Vector3.Zero, name: "ground");
        ground.Transform.LocalScale = new Vector3(20, 1, 20);
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0, 1.5f, 0);
        crate.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezeRotation });
        crate.AddComponent(new SphereCollider { Radius = 0.5f });
        var pusher = new GameObject("pusher");
        pusher.Transform.Position = new Vector3(-3, 1.5f, 0);
        pusher.AddComponent(new Rigidbody { IsKinematic = true });
        pusher.AddComponent(new SphereCollider { Radius = 0.5f });
        // The pusher goes 40 × 0.1 = 4 units, from -3 to 1, in steps much smaller than its radius,
        // so it cannot jump past the crate.
        for (int i = 0; i < 40; i++)
        {
            pusher.Transform.Position += new Vector3(0.1f, 0, 0);
            _host.StepFrame(0.02f);
        }
        // A kinematic body is not pushed back, so it ends exactly where the moves add up to.
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        // Two spheres of radius 0.5 lie 1 apart when touching, so with the pusher at 1 the crate
        // has to be at 2 or beyond, less a small tolerance.
        Assert.True(crate.Transform.Position.X >= 1.99f, $"crate at {crate.Transform.Position}");
    }

    private sealed class Walker : Component
    {
        public Vector3 Step;
        public readonly List<Vector3> SeenLate = new();
        /// <summary>
        /// Moves the transform itself, past the body's velocity, by the same amount each frame
        /// whatever its length.
        /// </summary>
        protected override void Update() => Transform.Translate(Step, worldSpace: true);
        /// <summary>
        /// Logs where the object stands after the frame's physics, which is what the test is about:
        /// the overlap made in Update must be gone by now.
        /// </summary>
        protected override void LateUpdate() => SeenLate.Add(Transform.Position);
    }

    [Fact]
    public void A_character_walked_into_a_wall_in_Update_is_out_of_it_before_LateUpdate()
    {
        var wall = Make("box", new Vector3(0, 1, 0), name: "wall");
        var who = new GameObject("who");
        who.Transform.Position = new Vector3(0, 1, -3);
        who.AddComponent(new Rigidbody { UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation });
        who.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        // Twenty frames of 0.3 would carry it from z = -3 to 3, through the wall. It reaches the
        // limit of -1.5 after five and walks into the face again in each later one. A default
        // frame of 1/45 s is longer than a 0.02 s step, so no frame goes without physics.
        var walker = who.AddComponent(new Walker { Step = new Vector3(0, 0, 0.3f) });
        _host.StepFrames(20);
        // All frames are checked and not just the last, so a single frame spent inside the wall
        // fails.
        Assert.All(walker.SeenLate, p => Assert.True(p.Z <= -1.5f + 1e-3f, $"inside the wall at {p}"));
        Assert.Equal(-1.5f, walker.SeenLate[^1].Z, 3);
        _ = wall;
    }

    [Fact]
    public void Copies_of_a_template_collide_on_their_own()
    {
        var template = new GameObject("arrow");
        template.AddComponent(new Rigidbody { UseGravity = false });
        var child = new GameObject("tip", template.Transform);
        child.AddComponent(new SphereCollider { Radius = 0.5f });
        // The template is itself live in the scene at the origin, so both it and the copy must
        // answer queries, each through its own tip.
        var copy = GameObject.Instantiate(template, new Vector3(50, 0, 0), Quaternion.Identity);

        Assert.True(Physics.Raycast(new Vector3(50, 0, -5), Vector3.UnitZ, out var h, 10f));
        Assert.Same(copy.Transform.Find("tip")!.GameObject, h.GameObject);
        // The copied collider has to find the copied body; a reference kept from the template
        // would show here.
        Assert.Same(copy.GetComponent<Rigidbody>(), h.Rigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out h, 10f));
        Assert.Same(template.GetComponent<Rigidbody>(), h.Rigidbody);

        // Five frames at 10 units per second move the copy about 1.1 units, while the template
        // must stay where it is.
        copy.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 10);
        _host.StepFrames(5);
        Assert.Equal(0f, template.Transform.Position.Z, 4);
        Assert.True(copy.Transform.Position.Z > 0.5f);
        GameObject.Destroy(copy);
        // Destroying the copy must take its own collider away and leave the template's in place.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f));
    }

    [Theory]
    [InlineData(1f / 45f, 50)]
    [InlineData(1f / 30f, 50)]
    [InlineData(0.5f, 16)]      // two long frames: at most 8 steps each, the rest is dropped
    public void Physics_steps_at_its_fixed_rate_whatever_the_frame_rate(float frame, int expectedSteps)
    {
        var physics = PhysicsWorld.For(_host.World);
        int steps = 0;
        float time = 0f;
        // Counts the steps and adds up their lengths, so the check below can tell a varying step
        // length from the fixed 0.02 s.
        physics.Stepped += dt => { steps++; time += dt; };
        // As many frames as fit into one second: 45, 30 or 2. A second holds 1 / 0.02 = 50 steps,
        // but two long frames run 8 each, 16 in all.
        var frames = (int)MathF.Round(1f / frame);
        for (int i = 0; i < frames; i++) _host.StepFrame(frame);
        // One step fewer is accepted, since rounding in the added-up frame times can leave the
        // last step just short.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(steps * 0.02f, time, 4);
    }

    [Fact]
    public void Time_dropped_by_a_long_frame_is_not_caught_up_by_the_frames_after_it()
    {
        var physics = PhysicsWorld.For(_host.World);
        int steps = 0;
        physics.Stepped += _ => steps++;
        // Half a second would need 25 steps; 8 are run, and the other 17 are given up.
        _host.StepFrame(0.5f);
        Assert.Equal(8, steps);
        steps = 0;
        for (int i = 0; i < 10; i++) _host.StepFrame(0.02f);
        // Ten frames of 0.02 s bring one step each, less one at most for rounding. Any dropped
        // time carried over would push the count above 10.
        Assert.InRange(steps, 9, 10);
    }
}
