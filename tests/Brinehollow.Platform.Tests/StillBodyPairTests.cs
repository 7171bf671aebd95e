/*
 * Steps a headless game in which kinematic bodies stand still, and checks which trigger and
 * collision events they report when the scenery or the bodies themselves change between steps. A
 * test usually builds a body with StillBody and scenery with Zone or Ground, steps until the first
 * pairs have settled, changes one thing by code, steps again and compares the Log's event list.
 * Order matters: the first check proves the starting state, so that the second can be put down to
 * the change. Log keeps begin and end events as text in the order they came, and counts the stays.
 * The numbers in each case are chosen so that shapes overlap, or miss, by a known margin.
 */
using System.Numerics;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests;

/// <summary>
/// Pairs of a body that stands still: what it touched is kept from step to step, so every change
/// of the scenery around it, or of the body itself, must still begin and end pairs.
/// </summary>
public sealed class StillBodyPairTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own host,
    /// and Dispose closes it afterwards. The objects below name no world in their constructors, yet
    /// it is stepping this host that moves them on.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Writes each begin or end as a verb and the other collider's name: "enter" and "exit" for
    /// triggers, "hit" and "part" for solid contacts. The verb therefore tells which kind of pair
    /// it was, and the list keeps the order across both kinds.
    /// </summary>
    private sealed class Log : Component, ITriggerHandler, ICollisionHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// One counter for trigger and collision stays with whatever is touched, which is why tests
        /// compare it with a lower bound where several steps have run.
        /// </summary>
        public int Stays;
        /// <summary>The events about one collider.</summary>
        public string[] With(string name) => Events.Where(e => e.EndsWith(" " + name, StringComparison.Ordinal)).ToArray();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public void OnTriggerStay(Collider other) => Stays++;
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        public void OnCollisionEnter(Collision c) => Events.Add("hit " + c.Collider.Name);
        public void OnCollisionStay(Collision c) => Stays++;
        public void OnCollisionExit(Collision c) => Events.Add("part " + c.Collider.Name);
    }

    /// <summary>A kinematic box standing at the origin, a second body near it when asked.</summary>
    private (GameObject Body, BoxCollider Box, Log Log) StillBody(bool neighbour)
    {
        // The unit box reaches from -0.5 to 0.5 on each axis; the distances in the tests are
        // worked out from that. The Log sits on the same object as the collider, so it hears that
        // object's pairs.
        var go = new GameObject("body");
        go.AddComponent(new Rigidbody { IsKinematic = true });
        var box = go.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        var log = go.AddComponent<Log>();
        if (neighbour)
        {
            // Touching it, so the body's pairs are looked for among other bodies too.
            var other = new GameObject("neighbour");
            // The sphere begins at x 0.4 while the box ends at 0.5, so the two overlap by 0.1. Its
            // events land in the same Log, and tests with a neighbour must filter with With.
            other.Transform.Position = new Vector3(0.9f, 0, 0);
            other.AddComponent(new Rigidbody { IsKinematic = true });
            other.AddComponent(new SphereCollider { Radius = 0.5f });
        }
        return (go, box, log);
    }

    /// <summary>
    /// Has no Rigidbody, which makes it scenery rather than a second body. The size is centred on
    /// the given position: 4 wide at 0 reaches from -2 to 2.
    /// </summary>
    private static BoxCollider Zone(string name, Vector3 at, Vector3 size, bool trigger = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    /// <summary>
    /// A level terrain of 11 by 11 samples, hence the 121 equal values. The terrain runs from its
    /// position towards +X and +Z, so starting at -10 on both puts the origin, where the body
    /// stands, well inside it.
    /// </summary>
    private static TerrainCollider Ground(float height)
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(-10, 0, -10);
        var t = go.AddComponent<TerrainCollider>();
        t.SetHeights(11, 11, Enumerable.Repeat(height, 121).ToArray(), 2f);
        return t;
    }

    public static TheoryData<string, bool> SceneryChanges()
    {
        // Crosses six ways of changing the zone with both neighbour settings, twelve cases in all,
        // because a body that touches another has its pairs looked for among bodies as well.
        var data = new TheoryData<string, bool>();
        foreach (var neighbour in new[] { false, true })
            foreach (var how in new[] { "switched off", "disabled", "moved away", "shrunk", "made solid", "destroyed" })
                data.Add(how, neighbour);
        return data;
    }

    /// <summary>
    /// Starts with the body deep inside a 4 wide zone, then takes the zone away in the way named.
    /// The body is not touched, so the exit has to come from noticing the change in the scenery.
    /// </summary>
    [Theory, MemberData(nameof(SceneryChanges))]
    public void A_still_body_leaves_a_trigger_that_changes_around_it(string how, bool neighbour)
    {
        var (_, _, log) = StillBody(neighbour);
        var zone = Zone("zone", Vector3.Zero, new Vector3(4, 4, 4));
        _host.StepFrames(5);
        Assert.Equal(new[] { "enter zone" }, log.With("zone"));
        // The first of the five steps begins the pair and the four after it are stays, so a lower
        // count would mean that the kept pair had been dropped in between.
        Assert.True(log.Stays >= 4);

        switch (how)
        {
            case "switched off": zone.GameObject.SetActive(false); break;
            case "disabled": zone.Enabled = false; break;
            case "moved away": zone.Transform.Position = new Vector3(0, 0, 10); break;
            // The small box now spans z 1.45 to 1.55, clear of the body's side at 0.5 but still
            // within the space the old zone filled. A check of the old extent alone would keep the
            // pair.
            case "shrunk": zone.Size = new Vector3(0.1f, 0.1f, 0.1f); zone.Center = new Vector3(0, 0, 1.5f); break;
            case "made solid": zone.IsTrigger = false; break;
            case "destroyed": GameObject.Destroy(zone.GameObject); break;
        }
        _host.StepFrames(5);
        // A zone made solid still overlaps the body, so the trigger pair ends and a collision pair
        // begins, in that order. The other changes leave nothing to touch, and the exit is the
        // last event.
        var expected = how == "made solid" ? new[] { "enter zone", "exit zone", "hit zone" } : new[] { "enter zone", "exit zone" };
        Assert.Equal(expected, log.With("zone"));
    }

    /// <summary>
    /// The reverse of the test above: the body has stood alone for five steps when a trigger
    /// arrives. Each case starts clear of the box and ends over it, and exactly one enter is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("moved onto it", false)]
    [InlineData("created on it", false)]
    [InlineData("grown to it", false)]
    [InlineData("switched on", false)]
    [InlineData("made a trigger", false)]
    [InlineData("wide one moved onto it", false)]     // wider than the grid's cells
    [InlineData("wide one grown to it", false)]
    [InlineData("moved onto it", true)]
    [InlineData("created on it", true)]
    [InlineData("grown to it", true)]
    public void A_still_body_meets_a_trigger_that_comes_to_it(string how, bool neighbour)
    {
        var (_, _, log) = StillBody(neighbour);
        // The starting gaps are real ones: the moved zone begins at z 8, the grown one at 2.5, the
        // solid one at 4.5, and the wide ones at 400 and 50, against the body's side at 0.5.
        // "created on it" has no zone yet and yields null.
        BoxCollider? zone = how switch
        {
            "moved onto it" => Zone("zone", new Vector3(0, 0, 10), new Vector3(4, 4, 4)),
            "grown to it" => Zone("zone", new Vector3(0, 0, 3), new Vector3(1, 1, 1)),
            "switched on" => Zone("zone", Vector3.Zero, new Vector3(4, 4, 4)),
            "made a trigger" => Zone("zone", new Vector3(0, 0, 5), new Vector3(1, 1, 1), trigger: false),
            "wide one moved onto it" => Zone("zone", new Vector3(0, 0, 700), new Vector3(600, 4, 600)),
            "wide one grown to it" => Zone("zone", new Vector3(0, 0, 350), new Vector3(600, 4, 600)),
            _ => null,
        };
        // Has to happen before the first step, since this zone already lies over the body and
        // would otherwise be entered at once.
        if (how == "switched on") zone!.GameObject.SetActive(false);
        _host.StepFrames(5);
        Assert.Empty(log.With("zone"));

        // Each change reaches past the body. Grown to 8 around z 3, the zone spans -1 to 7; the
        // wide one moved to 200 spans -100 to 500; the one grown to 800 around 350 spans -50 to
        // 750.
        switch (how)
        {
            case "moved onto it": zone!.Transform.Position = Vector3.Zero; break;
            case "created on it": Zone("zone", Vector3.Zero, new Vector3(4, 4, 4)); break;
            case "grown to it": zone!.Size = new Vector3(8, 8, 8); break;
            case "switched on": zone!.GameObject.SetActive(true); break;
            // Flag and size change before the next step, so the zone is a trigger by the time it
            // reaches the body, spanning z -1 to 11, and no "hit" is expected.
            case "made a trigger": zone!.IsTrigger = true; zone.Size = new Vector3(12, 12, 12); break;
            case "wide one moved onto it": zone!.Transform.Position = new Vector3(0, 0, 200); break;
            case "wide one grown to it": zone!.Size = new Vector3(800, 4, 800); break;
        }
        _host.StepFrames(3);
        Assert.Equal(new[] { "enter zone" }, log.With("zone"));
    }

    /// <summary>
    /// Here the scenery stays put and code changes the kinematic body or its collider. What was
    /// kept from earlier steps has to be looked at again, although nothing but the body has
    /// changed.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("shrunk")]
    [InlineData("shifted")]
    [InlineData("made a trigger")]
    public void A_body_changed_by_code_between_steps_leaves_what_it_stood_in(string how)
    {
        var (body, box, log) = StillBody(neighbour: false);
        // The zone spans z 0.2 to 2.2 and the box ends at 0.5, an overlap of 0.3. That is small
        // enough for shrinking the box to 0.2 wide, which ends it at 0.1, to break the contact.
        Zone("zone", new Vector3(0, 0, 1.2f), new Vector3(2, 2, 2));
        _host.StepFrames(5);
        Assert.Equal(new[] { "enter zone" }, log.Events);

        switch (how)
        {
            case "moved": body.Transform.Position = new Vector3(0, 0, -3); break;
            case "shrunk": box.Size = new Vector3(0.2f, 0.2f, 0.2f); break;
            // Moves the collider while the object's transform stays where it is, so watching the
            // transform alone would miss the change.
            case "shifted": box.Center = new Vector3(0, 0, -3); break;
            case "made a trigger": box.IsTrigger = true; break;
        }
        _host.StepFrames(3);
        // Two triggers do meet: re-flagging ends the pair and a fresh one begins.
        var expected = how == "made a trigger" ? new[] { "enter zone", "exit zone", "enter zone" } : new[] { "enter zone", "exit zone" };
        Assert.Equal(expected, log.Events);
    }

    /// <summary>
    /// Rewrites the heights under a resting box without moving either object. The third and fourth
    /// cases part; the first two keep the pair without a second "hit".
    /// </summary>
    [Theory]
    [InlineData(0.9f, new[] { "hit ground" })]                   // raised into the box: the same contact
    [InlineData(-0.005f, new[] { "hit ground" })]                // lowered a hair, within the contact offset
    [InlineData(-0.03f, new[] { "hit ground", "part ground" })]
    [InlineData(-0.5f, new[] { "hit ground", "part ground" })]
    public void A_still_box_on_ground_whose_heights_change_goes_on_touching_or_parts(float height, string[] expected)
    {
        var (body, _, log) = StillBody(neighbour: false);
        // The box's bottom is at 0, so ground at 0.2 reaches into it and the contact begins.
        // Lowering the ground to -0.005 leaves a gap of 0.005, which still counts as touching,
        // while the gap of 0.03 does not.
        body.Transform.Position = new Vector3(0, 0.5f, 0);
        var ground = Ground(0.2f);
        _host.StepFrames(5);
        Assert.Equal(new[] { "hit ground" }, log.Events);
        Assert.True(log.Stays >= 4);

        ground.SetHeights(11, 11, Enumerable.Repeat(height, 121).ToArray(), 2f);
        _host.StepFrames(3);
        Assert.Equal(expected, log.Events);
    }

    /// <summary>
    /// Being near is not touching: overlapping bounds may make a collider worth testing, but the
    /// pair depends on the shapes themselves.
    /// </summary>
    [Fact]
    public void A_still_body_by_another_keeps_to_the_scenery_it_touches_and_not_what_is_only_near()
    {
        var (_, _, log) = StillBody(neighbour: true);
        // Its bounds overlap the body's, the sphere itself stays clear of the box's corner.
        var near = new GameObject("near");
        // The sphere's bounds reach to x -0.4 and y 0.4, past the box's corner at (-0.5, 0.5). Its
        // centre is about 0.57 from that corner, more than the radius of 0.5, so the shapes stay
        // apart.
        near.Transform.Position = new Vector3(-0.9f, 0.9f, 0);
        near.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        // The top of this zone is at y -0.2 and the bottom of the box at -0.5, so this one does
        // overlap, by 0.3.
        Zone("zone", new Vector3(0, -1.2f, 0), new Vector3(2, 2, 2));
        _host.StepFrames(6);
        Assert.Equal(new[] { "enter zone" }, log.With("zone"));
        Assert.Empty(log.With("near"));
    }

    /// <summary>
    /// Moves one zone or a hundred between two steps and checks two bodies far apart: one is met
    /// and then left, the other should notice nothing. The outcome must not depend on how many
    /// moved.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(100)]    // many at once, the one on the body among them
    public void Scenery_moved_in_one_frame_is_met_or_left_by_the_still_bodies_it_reaches(int moved)
    {
        var (body, _, log) = StillBody(neighbour: false);
        var far = new GameObject("far body");
        far.Transform.Position = new Vector3(60, 0, 0);
        far.AddComponent(new Rigidbody { IsKinematic = true });
        far.AddComponent(new SphereCollider { Radius = 0.5f });
        var farLog = far.AddComponent<Log>();
        // Lays the zones out in rows of ten, 3 apart, from x 30 to 57 and z 0 upwards, clear of
        // both bodies. The first is named "zone", so any event about the rest would show up as
        // "other".
        var zones = Enumerable.Range(0, moved).Select(i => Zone(i == 0 ? "zone" : "other", new Vector3(30 + 3 * (i % 10), 0, 3 * (i / 10)), new Vector3(1, 1, 1))).ToArray();
        var farZone = Zone("far zone", new Vector3(60, 0, 0), new Vector3(2, 2, 2));
        _host.StepFrames(3);
        Assert.Equal(new[] { "enter far zone" }, farLog.Events);

        zones[0].Transform.Position = Vector3.Zero;
        // Shifts the others from z 0 to 27 down to -40 to -13. They move in the same frame as the
        // first but reach neither body.
        for (int i = 1; i < zones.Length; i++) zones[i].Transform.Position += new Vector3(0, 0, -40);
        _host.StepFrames(2);
        Assert.Equal(new[] { "enter zone" }, log.Events);

        // Moved on, looked at where it stands by a query, and moved again: left all the same.
        zones[0].Transform.Position = new Vector3(0, 0, 20);
        // The ray runs from z 15 to 25 and meets the zone's face at 19.5, so the query has to see
        // the new place before any step has run. Triggers must be asked for, as the zone is one.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 15), Vector3.UnitZ, 10f, triggers: QueryTriggers.Collide));
        zones[0].Transform.Position = new Vector3(0, 0, 40);
        // At 1.5 wide the zone still holds the whole sphere of radius 0.5. The far pair has to
        // survive the change without an exit and a second enter.
        farZone.Size = new Vector3(1.5f, 1.5f, 1.5f);
        _host.StepFrames(2);
        Assert.Equal(new[] { "enter zone", "exit zone" }, log.Events);
        Assert.Equal(new[] { "enter far zone" }, farLog.Events);
        _ = body;
    }

    /// <summary>
    /// Moves the whole terrain instead of its heights. The second case puts the box between y -5.5
    /// and -4.5, below the surface at 0.2, and expects the same events as for a box at the surface.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(-5f)]     // under the ground, far below its lowest point: still in it
    public void Ground_slid_under_a_still_body_is_met_and_slid_away_is_left(float height)
    {
        var (body, _, log) = StillBody(neighbour: false);
        body.Transform.Position = new Vector3(0, height, 0);
        var ground = Ground(0.2f);
        ground.Transform.Position = new Vector3(100, 0, 0);
        _host.StepFrames(3);
        Assert.Empty(log.Events);
        ground.Transform.Position = new Vector3(-10, 0, -10);
        _host.StepFrames(3);
        // The terrain now starts at x 5, beyond the box's side at 0.5, so the contact has to end
        // even though the ground is still close by.
        ground.Transform.Position = new Vector3(5, 0, -10);
        _host.StepFrames(3);
        Assert.Equal(new[] { "hit ground", "part ground" }, log.Events);
    }

    /// <summary>
    /// Covers a pair of two bodies rather than of a body and scenery. Neither moves for five steps,
    /// yet the stays have to keep coming.
    /// </summary>
    [Fact]
    public void Two_still_bodies_that_touch_go_on_touching_and_part_when_one_leaves()
    {
        var (_, _, log) = StillBody(neighbour: false);
        var other = new GameObject("other");
        other.Transform.Position = new Vector3(0.9f, 0, 0);
        other.AddComponent(new Rigidbody { IsKinematic = true });
        // The flag is on the other sphere while the logging box is solid. One trigger of the two
        // is enough to make it a trigger pair, so "enter" is expected and not "hit".
        other.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        _host.StepFrames(5);
        Assert.Equal(new[] { "enter other" }, log.Events);
        Assert.True(log.Stays >= 4);

        other.Transform.Position = new Vector3(3, 0, 0);
        _host.StepFrames(2);
        Assert.Equal(new[] { "enter other", "exit other" }, log.Events);
    }

    /// <summary>
    /// Checks containment as well as crossing: a body wholly inside the volume touches none of its
    /// sides and must still count as in it.
    /// </summary>
    [Theory]
    [InlineData("box", 0f, true)]          // well inside the volume
    [InlineData("box", 4.9f, true)]        // straddling its side
    [InlineData("box", 5.6f, false)]
    [InlineData("sphere", 0f, true)]
    [InlineData("sphere", 5.3f, true)]
    [InlineData("capsule", 0f, true)]
    [InlineData("capsule", 5.5f, true)]
    [InlineData("capsule", 6.2f, false)]
    public void A_body_meets_a_turned_trigger_volume_it_is_inside_of_or_reaches_into(string kind, float x, bool meets)
    {
        var volume = Zone("volume", Vector3.Zero, new Vector3(10, 10, 10));
        volume.Transform.EulerAngles = new Vector3(0, 30, 0);
        var go = new GameObject("body");
        // Turns the offset with the volume, so x is measured along the volume's own axis, whose
        // side lies at 5. A box at 4.9 reaches in to 4.4 and meets; at 5.6 it begins at 5.1 and
        // misses.
        go.Transform.Position = Vector3.Transform(new Vector3(x, 0, 0), volume.Transform.Rotation);
        go.Transform.Rotation = volume.Transform.Rotation;
        go.AddComponent(new Rigidbody { IsKinematic = true });
        switch (kind)
        {
            case "box": go.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) }); break;
            case "sphere": go.AddComponent(new SphereCollider { Radius = 0.5f }); break;
            // Direction 0 lays the capsule along X, where its height of 2 gives it a half length
            // of 1. At 5.5 it reaches in to 4.5, at 6.2 to no nearer than 5.2.
            default: go.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Direction = 0 }); break;
        }
        var log = go.AddComponent<Log>();
        _host.StepFrames(2);
        Assert.Equal(meets ? new[] { "enter volume" } : Array.Empty<string>(), log.Events);
    }

    [Fact]
    public void A_box_tilted_onto_ground_touches_it_with_its_lowest_corner()
    {
        var (body, _, log) = StillBody(neighbour: false);
        // Upright, its bottom 0.2 above the ground; turned 135 degrees about X a corner reaches 0.21 lower, one of its top ones.
        body.Transform.Position = new Vector3(0, 0.7f, 0);
        Ground(0f);
        _host.StepFrames(3);
        Assert.Empty(log.Events);
        // Half the diagonal of the unit square is about 0.707, so the lowest corner comes to about
        // -0.007, just below the ground at 0. The position stays the same; the turn alone has to
        // start the contact.
        body.Transform.EulerAngles = new Vector3(135, 0, 0);
        _host.StepFrames(3);
        Assert.Equal(new[] { "hit ground" }, log.Events);
    }

    /// <summary>
    /// Holds each shape at two gaps above level ground, 0.005 and 0.03, which lie on either side of
    /// the contact offset.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.005f, true)]     // within the contact offset
    [InlineData("sphere", 0.03f, false)]
    [InlineData("capsule", 0.005f, true)]
    [InlineData("capsule", 0.03f, false)]
    [InlineData("box", 0.005f, true)]
    [InlineData("box", 0.03f, false)]
    public void A_body_hovering_over_ground_touches_it_only_within_the_contact_offset(string kind, float gap, bool touches)
    {
        // Flat where the body is, a peak in a far corner.
        var ground = Ground(1f);
        var heights = Enumerable.Repeat(1f, 121).ToArray();
        // Index 120 is the last of the 121 samples. The peak lifts the terrain's bounds to 6, far
        // above the body, so those bounds cannot settle the question and the height beneath the
        // body has to.
        heights[120] = 6f;
        ground.SetHeights(11, 11, heights, 2f);
        var go = new GameObject("body");
        go.AddComponent(new Rigidbody { IsKinematic = true });
        switch (kind)
        {
            case "sphere": go.AddComponent(new SphereCollider { Radius = 0.5f }); break;
            case "capsule": go.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Direction = 0 }); break;
            default: go.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) }); break;
        }
        // Each shape reaches 0.5 below its centre, the capsule too because it lies on its side, so
        // 1.5 puts the underside exactly on the ground at 1 and gap is the clearance that remains.
        go.Transform.Position = new Vector3(0.3f, 1.5f + gap, 0.7f);
        var log = go.AddComponent<Log>();
        _host.StepFrames(2);
        Assert.Equal(touches ? new[] { "hit ground" } : Array.Empty<string>(), log.Events);
    }

    /// <summary>
    /// Leaves out stay and exit, which the interface allows, so a body carrying just this one has a
    /// pair whose stays nobody hears.
    /// </summary>
    private sealed class EnterOnly : Component, ITriggerHandler
    {
        public int Entered;
        public void OnTriggerEnter(Collider other) => Entered++;
    }

    /// <summary>
    /// Handlers come and go while a pair is running. A late one gets the stays from then on but no
    /// enter for a pair that had already begun, and a removed one hears nothing more.
    /// </summary>
    [Fact]
    public void A_handler_added_to_a_still_body_hears_the_pairs_it_is_in_and_a_removed_one_nothing()
    {
        var go = new GameObject("body");
        go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        var enterOnly = go.AddComponent<EnterOnly>();
        var zone = Zone("zone", Vector3.Zero, new Vector3(4, 4, 4));
        _host.StepFrames(3);
        Assert.Equal(1, enterOnly.Entered);

        var late = go.AddComponent<Log>();
        _host.StepFrames(3);
        Assert.True(late.Stays >= 3, $"stays {late.Stays}");
        // The same on the zone's side: this handler joins the running pair too, and later hears
        // the exit under the name "body".
        var zoneLog = zone.GameObject.AddComponent<Log>();
        _host.StepFrames(2);
        Assert.True(zoneLog.Stays >= 2, $"stays {zoneLog.Stays}");

        GameObject.Destroy(late);
        // The step lets the destruction take effect before the count is read; after that the
        // number must stand still.
        _host.StepFrame();
        var heard = late.Stays;
        zone.Transform.Position = new Vector3(0, 0, 10);
        _host.StepFrames(2);
        Assert.Equal(heard, late.Stays);
        // Neither the enter from before it was added nor the exit from after it was removed may
        // reach this handler.
        Assert.Empty(late.Events);
        Assert.Equal(new[] { "exit body" }, zoneLog.Events);
        Assert.Equal(1, enterOnly.Entered);
    }
    /// <summary>Gives another object a stay handler when its own body leaves a trigger.</summary>
    private sealed class GiveLogOnExit : Component, ITriggerHandler
    {
        public GameObject? To;
        public Log? Given;
        public void OnTriggerEnter(Collider other) { }
        /// <summary>
        /// Adds the handler at the first exit and keeps it, as ??= skips later ones. To has to be
        /// set before that exit comes.
        /// </summary>
        public void OnTriggerExit(Collider other) => Given ??= To!.AddComponent<Log>();
    }

    [Fact]
    public void A_stay_handler_added_by_another_pairs_handler_hears_the_same_steps_stay()
    {
        // Nobody hears the still body's stay in its zone for a while.
        var still = new GameObject("still");
        still.AddComponent(new Rigidbody { IsKinematic = true });
        still.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        Zone("zone", Vector3.Zero, new Vector3(4, 4, 4));
        var mover = new GameObject("mover");
        mover.Transform.Position = new Vector3(20, 0, 0);
        mover.AddComponent(new Rigidbody { IsKinematic = true });
        mover.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        var giver = mover.AddComponent(new GiveLogOnExit { To = still });
        Zone("far zone", new Vector3(20, 0, 0), new Vector3(4, 4, 4));
        // Steps the physics directly rather than by frames, so each call is one step and the stays
        // can be compared with exact counts.
        var physics = PhysicsWorld.For(_host.World);
        for (int i = 0; i < 3; i++) physics.Step(0.02f);

        // Exits are told before stays: the handler given in the exit hears the stay of that step.
        mover.Transform.Position = new Vector3(40, 0, 0);
        physics.Step(0.02f);
        Assert.NotNull(giver.Given);
        Assert.Equal(1, giver.Given!.Stays);
        physics.Step(0.02f);
        Assert.Equal(2, giver.Given.Stays);
    }
}
