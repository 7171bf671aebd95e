/*
 * Checks that the built island world fits the heights, distances and names that swimming, boats,
 * sharks, caves and animals depend on. The fixture builds the world once in a headless host and
 * owns it until the class is done; the tests reach it through W and measure it with ground
 * heights, ray casts and named places. Physics calls name no host, so a test that creates a second
 * host steps the shared one again before casting rays into it. Whatever a test adds to the shared
 * world it must also remove.
 */
using System.Diagnostics;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Navigation;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>One world built once and only read by the tests that share it.</summary>
public sealed class BuiltWorldFixture : IDisposable
{
    public BuiltWorldFixture()
    {
        Log.WriteToConsole = false;
        Host = GameHost.CreateHeadless(new MemoryPreferenceStore());
        // Times the build alone; creating the host and running the first frame are left out of
        // BuildSeconds.
        var sw = Stopwatch.StartNew();
        World = WorldBuilder.Build(new GameObject(Host.World, "World"));
        BuildSeconds = sw.Elapsed.TotalSeconds;
        // One frame runs after the build, so the world's components have started before a test
        // reads them.
        Host.StepFrame();
    }

    public GameHost Host { get; }
    public BuiltWorld World { get; }
    public double BuildSeconds { get; }

    public void Dispose() => Host.Dispose();
}

public sealed class WorldTests : IClassFixture<BuiltWorldFixture>
{
    private readonly BuiltWorldFixture _f;
    private BuiltWorld W => _f.World;

    public WorldTests(BuiltWorldFixture f)
    {
        _f = f;
        // xUnit creates a new instance for each test case but passes in the same fixture, so the
        // shared host is stepped before each case.
        f.Host.StepFrame();
    }

    /// <summary>The floating character's height (at or below it: in the water) and the diving one.</summary>
    private const float Floating = -15.3f, Diving = -17.3f, BoatRest = -14.5f;
    /// <summary>The figure the character is drawn with: head centre and top above its feet.</summary>
    private const float HeadCentre = 1.62f, Top = 1.85f;

    /// <summary>
    /// The ray starts above the given point, so a spot lying exactly on the ground still meets the
    /// surface from outside. Triggers are ignored, otherwise the sea or an island volume could be
    /// hit before the ground. The 500 reach counts from the raised start.
    /// </summary>
    private static RaycastHit Down(Vector3 from, float above = 5f)
    {
        Assert.True(Physics.Raycast(from + new Vector3(0, above, 0), -Vector3.UnitY, out var hit, 500f, Physics.DefaultRaycastLayers, QueryTriggers.Ignore), $"nothing under {from}");
        return hit;
    }

    /// <summary>
    /// Gives the depth below a floating character, not below the sea surface: ground at -30 gives
    /// 14.7. Ground higher than the floating height gives a negative result.
    /// </summary>
    private float WaterUnder(float x, float z) => Floating - W.Ground.Height(x, z);

    /// <summary>
    /// Indices 0 and 1 both start on island 1, and 13, the cave's index, starts on island 3, where
    /// that cave has its entrance.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(13, 3)]
    public void Every_start_point_stands_on_its_own_island_above_the_water(int mapIndex, int island)
    {
        var prefs = new MemoryPreferenceStore();
        using var host = GameHost.CreateHeadless(prefs);
        Global.SAVE_MAP_INDEX = mapIndex;
        var start = Global.GetCharacterStartPosition();
        // The second host was created only for the start position; the rays below are meant for
        // the shared world, so its host is stepped first.
        _f.Host.StepFrame();

        var hit = Down(start);
        Assert.Equal(WorldBuilder.IslandTag, hit.Collider.Tag);
        // The tag alone would accept any island; comparing the collider itself ties the start
        // point to the expected one.
        Assert.Same(W.Island(island).Ground, hit.Collider);
        // The feet rest on the ground: not inside it, not dropping onto it.
        Assert.InRange(start.Y - hit.Point.Y, 0f, 0.3f);
        Assert.True(hit.Point.Y > W.SeaLevel, $"ground {hit.Point.Y} is under the sea at {W.SeaLevel}");
        Assert.True(start.Y > Floating, "the character would start swimming");
        // Standing there is inside that island's volume only, so entering it remembers the right island.
        Assert.Equal(new[] { island }, W.Islands.Where(i => Inside(i.Volume, start)).Select(i => i.MapIndex));
    }

    /// <summary>
    /// Bounds are inclusive on both sides, so a point on a face shared by two volumes counts as
    /// inside both.
    /// </summary>
    private static bool Inside(BoxCollider box, Vector3 p) =>
        p.X >= box.BoundsMin.X && p.X <= box.BoundsMax.X && p.Y >= box.BoundsMin.Y && p.Y <= box.BoundsMax.Y && p.Z >= box.BoundsMin.Z && p.Z <= box.BoundsMax.Z;

    [Fact]
    public void The_cave_13_room_is_there_to_arrive_in_and_its_way_out_lands_on_the_cave_island()
    {
        var cave = W.Cave(13);
        var arrival = new Vector3(-30, 1232, -114);
        Assert.Equal(arrival, cave.Arrival);
        var floor = Down(arrival);
        Assert.Same(cave.Ground, floor.Collider);
        Assert.InRange(arrival.Y - floor.Point.Y, 0f, 0.6f);
        // Walls all round: the room holds the character.
        for (int i = 0; i < 8; i++)
        {
            // Eight directions 45 degrees apart, so i = 2 looks along +Z. Each ray starts 1 above
            // the arrival point and must meet the room's own collider within 60.
            var a = MathF.Tau * i / 8;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Assert.True(Physics.Raycast(arrival + new Vector3(0, 1, 0), dir, out var wall, 60f, Physics.DefaultRaycastLayers, QueryTriggers.Ignore), $"no wall towards {dir}");
            Assert.Same(cave.Ground, wall.Collider);
        }
        // The exit stands in the room, apart from where the character arrives.
        var exit = cave.Exit!.Transform.Position;
        Assert.True(cave.Ground!.Covers(exit.X, exit.Z));
        Assert.True(Vector3.Distance(exit, arrival) > 15f);

        var leaveTo = new Vector3(252, 3.5f, -166);
        Assert.Equal(leaveTo, cave.LeaveTo);
        var outside = Down(leaveTo);
        Assert.Same(W.Island(3).Ground, outside.Collider);
        Assert.InRange(leaveTo.Y - outside.Point.Y, 0f, 0.3f);
        // Coming out must not put the character straight back into the entrance.
        var mouth = cave.Entrance.GetComponent<SphereCollider>()!;
        Assert.True(Vector3.Distance(leaveTo, cave.Entrance.Transform.Position) > mouth.Radius + 3f);
        // The entrance has to stand over the same island that the exit leads to.
        Assert.Same(W.Island(3).Ground, Down(cave.Entrance.Transform.Position).Collider);
        // The way in on the island is the cave 13 entrance; cave 15's mouth is there to refuse.
        Assert.NotNull(W.Cave(15).Entrance.GetComponent<SphereCollider>());
    }

    /// <summary>
    /// With the layout's sea level of -14.3 the sums are: a floating head centre at -15.3 + 1.62 =
    /// -13.68, above the water; a diver's top at -17.3 + 1.85 = -15.45, below it; and a resting
    /// boat 0.2 deep, inside the allowed 0.05 to 0.5.
    /// </summary>
    [Fact]
    public void The_sea_surface_agrees_with_the_swimming_diving_and_boat_heights()
    {
        // Floating at -15.3: the body is in the water, the head above it.
        Assert.True(Floating < W.SeaLevel && Floating + HeadCentre > W.SeaLevel, $"sea at {W.SeaLevel}");
        // At -17.3 the whole figure is under.
        Assert.True(Diving + Top < W.SeaLevel);
        // A boat at rest sits a little into the water.
        Assert.InRange(W.SeaLevel - BoatRest, 0.05f, 0.5f);
        foreach (var boat in W.Places.Values.Where(p => p.GetComponent<WorldPlace>()!.Kind == "boat"))
        {
            Assert.Equal(BoatRest, boat.Transform.Position.Y);
            var floor = W.Ground.Height(boat.Transform.Position.X, boat.Transform.Position.Z);
            // The ground must lie below -15.5, which leaves more than 1 of water under the resting
            // height.
            Assert.True(floor < BoatRest - 1f, $"{boat.Name} would sit on the ground at {floor}");
        }
        // Rays from above meet the sea's trigger first (a boat being placed over water), under the surface.
        var sea = W.Place("boat-1").Transform.Position;
        // Triggers are included here, unlike in Down, because the sea is a trigger and this ray
        // has to find it before the sea bed.
        Assert.True(Physics.Raycast(sea + new Vector3(0, 100, 0), -Vector3.UnitY, out var hit, 500f, Physics.DefaultRaycastLayers, QueryTriggers.Collide));
        Assert.Equal(WorldBuilder.SeaWaterTag, hit.Collider.Tag);
        Assert.True(hit.Point.Y < W.SeaLevel && hit.Point.Y > Floating - 1f);
    }

    [Fact]
    public void Near_the_islands_the_water_is_shallow_for_the_shark_and_the_open_sea_is_deep()
    {
        foreach (var island in W.Ground.Islands)
        {
            // 25 m off the coast, on each side: less than 20 under a swimmer, so the shark attacks as usual.
            var c = island.Center;
            // The vectors are flat map positions, with Y holding the world's Z. From the island's
            // centre the point moves out in steps of 2 until it is at least 25 off the coast.
            foreach (var dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
            {
                var p = c;
                while (island.Inland(p.X, p.Y) > -25f) p += dir * 2f;
                var under = WaterUnder(p.X, p.Y);
                Assert.InRange(under, 1f, 19.9f);
                // Swimming towards the island just under the surface, the shark's and the fish's rays meet island ground.
                var from = new Vector3(p.X, W.SeaLevel - 1.5f, p.Y);
                // Cast level from 1.5 under the surface back towards the island. The reach of 40
                // covers the 25 or so to the coast and leaves some over for where the shore meets
                // that depth.
                Assert.True(Physics.Raycast(from, new Vector3(-dir.X, 0, -dir.Y), out var shore, 40f), $"nothing ahead of {from}");
                Assert.Equal(WorldBuilder.IslandTag, shore.Collider.Tag);
            }
        }
        // Between the islands: more than 30 under (the deep-water attack and its 30-deep case).
        Assert.True(WaterUnder(-100, -600) >= 30f);
        // 30 under a floater means ground at -45.3 or lower.
        Assert.True(WaterUnder(-500, 100) >= 30f);
        Assert.True(WaterUnder(250, 400) >= 30f);

        // Where the shark starts there is room to swim, and its ±200 cruise round the start point is mostly sea.
        var shark = W.Place("shark").Transform.Position;
        Assert.True(W.Ground.Height(shark.X, shark.Z) < shark.Y - 3f && shark.Y < W.SeaLevel - 1f);
        // Samples a 41 by 41 grid, 1681 points, around the shark's start. A point counts as sea
        // when the ground lies more than 2 below the surface, and at least 1009 points must do so
        // to pass 60 percent.
        int sea = 0, all = 0;
        for (float x = -200; x <= 200; x += 10)
            for (float z = -200; z <= 200; z += 10, all++)
                if (W.Ground.Height(-381.4f + x, -965.2f + z) < W.SeaLevel - 2f) sea++;
        Assert.True(sea > all * 0.6f, $"{sea} of {all}");
    }

    [Fact]
    public void The_caustics_projector_hangs_at_195_over_every_island_and_under_the_cave_room()
    {
        var projector = W.Place("caustics-projector").Transform.Position;
        Assert.Equal(195f, projector.Y);
        // The highest top of any island's collider. With the projector at 195 it has to stay under
        // 145.
        var peak = W.Islands.Max(i => i.Ground.BoundsMax.Y);
        Assert.True(projector.Y > peak + 50f, $"peak {peak}");
        Assert.True(projector.Y < W.Cave(13).Ground!.BoundsMin.Y);
    }

    [Fact]
    public void Props_and_places_stand_on_land_clear_of_the_start_points()
    {
        foreach (var island in W.Islands)
        {
            var spots = island.Trees.Transform.Children.Concat(island.Rocks.Transform.Children).Concat(island.PickUps.Transform.Children).Concat(island.Animals.Transform.Children).ToList();
            // Trees and animals are required on each island, while an island without rocks or
            // pick-ups passes. Without these checks an empty group would go through the loop
            // unnoticed.
            Assert.NotEmpty(island.Trees.Transform.Children);
            Assert.NotEmpty(island.Animals.Transform.Children);
            foreach (var t in spots)
            {
                var p = t.Position;
                var ground = W.Ground.Height(p.X, p.Z);
                Assert.True(ground > W.SeaLevel + 0.7f, $"{t.GameObject.Name} of island {island.MapIndex} at {p} is in the water");
                // An object may be sunk up to 0.35 into the ground, but may hover no more than
                // 0.05 above it.
                Assert.InRange(p.Y, ground - 0.35f, ground + 0.05f);
                // The distance to start-1 matters only for island 1; for the other islands the
                // second condition already makes this true.
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(W.Place("start-1").Transform.Position.X, W.Place("start-1").Transform.Position.Z)) > 4f || island.MapIndex != 1);
            }
            Assert.All(island.Animals.GetComponentsInChildren<AnimalSpot>(), a => Assert.NotEqual(0, a.AnimalIndex));
        }
        foreach (var name in new[] { "research-11-0", "research-21-0", "talk-31", "talk-41", "cabin-41", "figure-41", "figure-21", "camp-1" })
        {
            var p = W.Place(name).Transform.Position;
            Assert.True(p.Y > W.SeaLevel + 0.5f, $"{name} at {p}");
            Assert.NotNull(W.Ground.IslandAt(p.X, p.Z));
        }
    }

    [Fact]
    public void An_animal_walks_across_its_island_on_land_and_a_fish_swims_in_open_water()
    {
        var start = W.Place("start-1").Transform.Position;
        var goal = W.Place("camp-1").Transform.Position + new Vector3(40, 0, 60);
        var deer = new GameObject(_f.Host.World, "deer");
        deer.Transform.Position = start;
        var agent = deer.AddComponent<NavMeshAgent>();
        agent.Speed = 8f;
        Assert.True(agent.SetDestination(goal));
        Assert.Same(W.Island(1).LandArea, agent.Area);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // The predicate runs as the host steps, so the deer's height is checked along the whole
        // walk and not just at its end. StepUntil gives up after 60 s, which fails the assertion.
        Assert.True(_f.Host.StepUntil(() =>
        {
            var p = deer.Transform.Position;
            Assert.True(W.Ground.Height(p.X, p.Z) >= W.SeaLevel + WorldBuilder.LandAbove - 0.3f, $"the deer went into the sea at {p}");
            return !agent.HasPath;
        }, 60f));
        // Having no path left doesn't prove arrival, so the distance to the goal is measured too,
        // ignoring height.
        Assert.True(Vector2.Distance(new Vector2(deer.Transform.Position.X, deer.Transform.Position.Z), new Vector2(goal.X, goal.Z)) < 0.1f);
        // The world is shared with the other tests, so the deer is removed at once and not left
        // for them to find.
        GameObject.DestroyImmediate(deer);

        var water = W.WaterArea.Grid;
        foreach (var name in new[] { "fish-1", "fish-3", "school-1" }) Assert.True(water.IsWalkableAt(W.Place(name).Transform.Position), name);
        Assert.False(water.IsWalkableAt(start));
    }

    [Fact]
    public void Leaving_the_scene_takes_the_world_and_its_nav_areas_away()
    {
        using var host = GameHost.CreateHeadless(new MemoryPreferenceStore());
        host.Register("With", w => WorldBuilder.Build(new GameObject(w, "World")));
        host.Register("Without", _ => { });
        host.World.Scenes.LoadSceneNow("With");
        Assert.Equal(7, NavAreas.Of(host.World).Areas.Count);
        Assert.NotNull(BuiltWorld.Of(host.World));
        // The change of scene is complete only after the next frame, so the step below has to come
        // before the checks. LoadSceneNow above needs no step.
        host.LoadScene("Without");
        host.StepFrame();
        Assert.Empty(NavAreas.Of(host.World).Areas);
        Assert.Null(BuiltWorld.Of(host.World));
        _f.Host.StepFrame();
    }

    /// <summary>
    /// The rows repeat a map index, drop the cave's arrival point, repeat a place name, and remove
    /// a comma so that the JSON no longer parses. Each must name its own problem in the message.
    /// </summary>
    [Theory]
    [InlineData("\"mapIndex\": 2,", "\"mapIndex\": 1,", "used twice")]
    [InlineData("\"arrival\": [-30, 1232, -114],", "", "interior needs")]
    [InlineData("\"name\": \"fish-3\"", "\"name\": \"fish-1\"", "named twice")]
    [InlineData("\"seaLevel\": -14.3,", "\"seaLevel\": -14.3", "world layout")]
    public void A_broken_layout_is_refused_with_what_is_wrong(string find, string replace, string message)
    {
        var json = WorldLayout.ReadResource();
        // Replace returns the text unchanged when it finds nothing, so this check makes sure the
        // layout really gets broken and points to a row that no longer matches the resource.
        Assert.Contains(find, json);
        var e = Assert.Throws<InvalidDataException>(() => WorldLayout.Parse(json.Replace(find, replace)));
        Assert.Contains(message, e.Message);
    }
}
