/*
 * Checks grid path finding and the agents that follow its paths, in a headless host stepped by
 * hand. A test builds a NavGrid from a height function, blocks cells where it needs obstacles, and
 * registers the grid as an area through Agent, which also makes the walker. SetDestination then
 * plans a path and Walk steps the host until that path is gone, checking the ground under the
 * agent on the way. Cells are 1 unit wide in the walking tests, so cell n has its centre at n +
 * 0.5.
 */
using System.Numerics;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Navigation;

namespace Brinehollow.Platform.Tests;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so areas
    /// and agents from one test are not there in the next.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>20 × 20 cells of 1 unit from (0, 0), all open but for a wall along x = 10 from z = 0 to 15.</summary>
    private static NavGrid Walled()
    {
        var g = NavGrid.FromSurface(Vector3.Zero, 20, 20, 1f, (_, _) => 0f);
        // Rows 16 to 19 stay open, which leaves one way round, past the far end of the wall.
        for (int z = 0; z <= 15; z++) g.SetWalkable(10, z, false);
        return g;
    }

    [Fact]
    public void A_grid_filled_on_several_threads_is_the_one_filled_on_one()
    {
        // Ripples with holes: every row differs, so a row written into the wrong place shows.
        static float? Ground(float x, float z) => MathF.Sin(x * 0.3f) + MathF.Cos(z * 0.7f) > 1.2f ? null : x * 0.1f + z * 0.37f;
        // Width and depth differ, the origin is off zero and the cell size is not 1, so a mix-up
        // of x with z or of cells with units would change the result.
        var one = NavGrid.FromSurface(new Vector3(-5, 0, 3), 64, 48, 0.5f, Ground);
        var many = NavGrid.FromSurface(new Vector3(-5, 0, 3), 64, 48, 0.5f, Ground, parallel: true);
        for (int z = 0; z < 48; z++)
            for (int x = 0; x < 64; x++)
            {
                Assert.Equal(one.IsWalkable(x, z), many.IsWalkable(x, z));
                var c = one.CellCenter(x, z);
                // Heights are compared just for walkable cells, since Ground gives null for the
                // holes and there is no height to expect there.
                if (one.IsWalkable(x, z)) Assert.Equal(one.HeightAt(c), many.HeightAt(c));
            }
    }

    /// <summary>
    /// Registers the grid before the agent exists and places the object before adding the
    /// component, so the agent starts on a known area. A second call in one test would add a second
    /// area.
    /// </summary>
    private NavMeshAgent Agent(NavGrid grid, Vector3 at, NavAreaKind kind = NavAreaKind.Land, float speed = 4f)
    {
        NavAreas.Of(_host.World).Add(new NavArea("ground", kind, grid));
        var go = new GameObject("agent");
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.AreaKind = kind;
        a.Speed = speed;
        return a;
    }

    /// <summary>Steps until the agent has no path, checking every position it takes is walkable.</summary>
    private void Walk(NavMeshAgent agent, NavGrid grid, float maxSeconds = 30f)
    {
        // The condition doubles as a check during the walk: a failed assertion inside it ends the
        // test at the spot where the agent strayed. StepUntil returning false means the time ran
        // out with a path still left.
        var arrived = _host.StepUntil(() =>
        {
            Assert.True(grid.IsWalkableAt(agent.Transform.Position), $"the agent stood on a blocked cell at {agent.Transform.Position}");
            return !agent.HasPath;
        }, maxSeconds);
        Assert.True(arrived, "the agent never got there");
    }

    [Fact]
    public void An_agent_walks_around_a_wall_and_stops_at_its_destination()
    {
        var grid = Walled();
        var agent = Agent(grid, new Vector3(5.5f, 0, 5.5f));
        var target = new Vector3(15.5f, 0, 5.5f);
        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Round the end of the wall at z 16: much longer than the 10 straight across.
        Assert.True(agent.RemainingDistance > 20f, $"remaining {agent.RemainingDistance}");
        // The first and last corners are the start and the target, both at z 5.5, so they are left
        // out. The shortest way round the corners (10, 16) and (11, 16) is 11.42 + 1 + 11.42,
        // about 23.8 units.
        Assert.All(agent.Corners.Skip(1).SkipLast(1), c => Assert.True(c.Z > 15f, $"corner {c} does not round the wall"));

        Walk(agent, grid);
        Assert.True(Vector3.Distance(agent.Transform.Position, target) < 0.05f, $"stopped at {agent.Transform.Position}");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var at = agent.Transform.Position;
        // Another second of stepping shows that the agent has really stopped and does not drift or
        // circle around its target.
        _host.Step(1f);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void Paths_across_open_ground_are_pulled_straight()
    {
        var grid = NavGrid.FromSurface(Vector3.Zero, 20, 20, 1f, (_, _) => 0f);
        var path = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(1.2f, 0, 1.7f), new Vector3(18.3f, 0, 12.6f), path));
        // The two points are the start and the exact target, not a cell centre. A path left as
        // cell-to-cell steps would have many more.
        Assert.Equal(2, path.Count);
        Assert.Equal(new Vector3(18.3f, 0, 12.6f), path[1]);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var grid = NavGrid.FromSurface(Vector3.Zero, 20, 20, 1f, (_, _) => 0f);
        // A closed ring of blocked cells around (15, 15).
        for (int i = 12; i <= 18; i++) { grid.SetWalkable(i, 12, false); grid.SetWalkable(i, 18, false); grid.SetWalkable(12, i, false); grid.SetWalkable(18, i, false); }
        var agent = Agent(grid, new Vector3(2.5f, 0, 2.5f));
        // A partial path still counts as success here: the return value says that there is a path
        // to follow, and PathStatus says whether it gets all the way.
        Assert.True(agent.SetDestination(new Vector3(15.5f, 0, 15.5f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        Walk(agent, grid);
        var p = agent.Transform.Position;
        // It waits outside the ring, in one of the cells beside it nearest the destination (4 away).
        Assert.False(p.X > 12 && p.X < 18 && p.Z > 12 && p.Z < 18, $"got inside the ring at {p}");
        // The ring's outer neighbours are cells 11 and 19, with centres at 11.5 and 19.5, both 4
        // from 15.5.
        Assert.Equal(4f, Vector3.Distance(p, new Vector3(15.5f, 0, 15.5f)), 2);
    }

    [Fact]
    public void A_destination_inside_a_blocked_cell_is_neared_not_reached()
    {
        var grid = Walled();
        var agent = Agent(grid, new Vector3(5.5f, 0, 5.5f));
        Assert.True(agent.SetDestination(new Vector3(10.5f, 0, 5.5f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Walk(agent, grid);
        // Cells 9 and 11 are equally near the blocked cell, with centres 1 unit away. The agent is
        // expected in the one on its own side, at the exact centre, instead of going round the
        // wall.
        Assert.Equal(new Vector3(9.5f, 0, 5.5f), agent.Transform.Position);
    }

    [Fact]
    public void A_destination_off_the_grid_leads_to_the_walkable_edge_and_an_agent_off_every_area_gets_no_path()
    {
        var grid = NavGrid.FromSurface(Vector3.Zero, 10, 10, 1f, (_, _) => 0f);
        var agent = Agent(grid, new Vector3(5.5f, 0, 5.5f));
        Assert.True(agent.SetDestination(new Vector3(50, 0, 5.5f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Walk(agent, grid);
        // The grid ends at x = 10, so the last walkable cell spans 9 to 10.
        Assert.InRange(agent.Transform.Position.X, 9f, 10f);

        // This agent stands far outside the 10 × 10 area, so planning fails for want of a start
        // even though the destination is on the grid. Stepping must then leave its position
        // untouched.
        var lost = new GameObject("lost").AddComponent<NavMeshAgent>();
        lost.Transform.Position = new Vector3(100, 0, 100);
        Assert.False(lost.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(lost.HasPath);
        _host.Step(0.5f);
        Assert.Equal(new Vector3(100, 0, 100), lost.Transform.Position);
    }

    [Fact]
    public void Stopping_holds_the_agent_on_its_path_resuming_goes_on_and_resetting_drops_the_path()
    {
        var grid = NavGrid.FromSurface(Vector3.Zero, 40, 4, 1f, (_, _) => 0f);
        var agent = Agent(grid, new Vector3(0.5f, 0, 1.5f), speed: 2f);
        // Zero acceleration means no ramp: the agent has its full speed from the first frame.
        // After 46 frames it is at about 0.5 + 2 × 46/45 = 2.54.
        agent.Acceleration = 0;
        agent.SetDestination(new Vector3(39.5f, 0, 1.5f));
        _host.Step(1f);
        // Speed 2 for one second (46 frames of 1/45 s: a little over a second).
        Assert.InRange(agent.Transform.Position.X, 2.4f, 2.7f);
        Assert.Equal(2f, agent.Velocity.Length(), 3);

        // Stopping clears the velocity but keeps the path, so clearing the flag is enough to go on
        // without a new SetDestination.
        agent.IsStopped = true;
        var held = agent.Transform.Position;
        _host.Step(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        _host.Step(1f);
        Assert.True(agent.Transform.Position.X > held.X + 1.9f);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        var left = agent.Transform.Position;
        _host.Step(0.5f);
        Assert.Equal(left, agent.Transform.Position);
    }

    /// <summary>Does one thing to an agent in its next Update.</summary>
    private sealed class Sender : Component
    {
        public NavMeshAgent? Agent;
        public Action<NavMeshAgent>? Act;

        protected override void Update()
        {
            // Waits until both fields are set, so the component can sit idle in the scene while
            // the test prepares the agent. Clearing Act after the call keeps later frames from
            // repeating it.
            if (Agent == null || Act == null) return;
            Act(Agent);
            Act = null;
        }
    }

    [Theory]
    [InlineData("sent")]
    [InlineData("sent again after arriving")]
    [InlineData("resumed")]
    public void An_agent_standing_still_moves_off_in_the_frame_it_is_sent_on(string how)
    {
        var grid = NavGrid.FromSurface(Vector3.Zero, 40, 4, 1f, (_, _) => 0f);
        // Made before the agent, so it steps first in each frame.
        var sender = new GameObject("sender").AddComponent<Sender>();
        var agent = Agent(grid, new Vector3(0.5f, 0, 1.5f), speed: 2f);
        agent.Acceleration = 0;
        var far = new Vector3(39.5f, 0, 1.5f);
        if (how == "resumed") { agent.SetDestination(far); agent.IsStopped = true; }
        if (how == "sent again after arriving") agent.SetDestination(new Vector3(2.5f, 0, 1.5f));
        // Two seconds cover the short trip of the "after arriving" case, 2 units at speed 2, and
        // leave about a second of standing still. The other cases stand still throughout.
        _host.Step(2f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var at = agent.Transform.Position;

        sender.Agent = agent;
        sender.Act = how == "resumed" ? a => a.IsStopped = false : a => a.SetDestination(far);
        _host.StepFrame();
        // One default frame lasts 1/45 s, so a full frame of movement is 2/45. An agent that woke
        // up a frame late would show 0.
        Assert.Equal(2f / 45f, agent.Transform.Position.X - at.X, 4);
        Assert.Equal(2f, agent.Velocity.Length(), 3);
    }

    [Fact]
    public void An_agent_stands_at_the_grid_height_and_faces_its_way()
    {
        // Ground rising 0.5 per unit along x.
        var grid = NavGrid.FromSurface(Vector3.Zero, 20, 3, 1f, (x, _) => x * 0.5f);
        var agent = Agent(grid, new Vector3(1.5f, 0, 1.5f));
        agent.BaseOffset = 0.25f;
        agent.SetDestination(new Vector3(12.5f, 0, 1.5f));
        Walk(agent, grid);
        // The centre of cell 12 is at x = 12.5, where the ground is 6.25 high; BaseOffset lifts
        // the agent to 6.5.
        Assert.Equal(12.5f * 0.5f + 0.25f, agent.Transform.Position.Y, 3);
        // A dot product above 0.99 allows about 8 degrees between the facing and the way walked.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void A_swimming_agent_takes_the_water_area_not_the_land_under_the_same_point()
    {
        var land = NavGrid.FromSurface(new Vector3(0, 0, 0), 10, 10, 1f, (_, _) => 1f);
        var water = NavGrid.FromSurface(new Vector3(0, -20, 0), 10, 10, 1f, (_, _) => -20f);
        // Land is registered first and covers the same x and z as the water, so picking the first
        // area under the point would give the wrong grid.
        NavAreas.Of(_host.World).Add(new NavArea("land", NavAreaKind.Land, land));
        var fish = Agent(water, new Vector3(1.5f, -20, 1.5f), NavAreaKind.Water);
        Assert.True(fish.SetDestination(new Vector3(8.5f, -20, 8.5f)));
        Assert.Same(water, fish.Area!.Grid);
        Walk(fish, water);
        Assert.Equal(-20f, fish.Transform.Position.Y, 3);
    }
}
