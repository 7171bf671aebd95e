/*
 * Checks how the biting fish patrols, darts, bites and rests, and how schools follow their
 * leaders, on fish taken from the real game scene. The constructor starts the game, switches one
 * biting fish off and gives it a bare object to hunt. Most bite tests then place that object with
 * DiverAt, call Step by hand and let Host.Step run the time in which a delayed bite lands. The
 * object only supplies a position: the damage shows in PlayerStatus. The school tests pick their
 * own objects from the same world.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Navigation;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>The biting fish and the school leaders of the game scene.</summary>
public class FishTests : CharacterTestBase
{
    /// <summary>
    /// The time handed to each manual Step, one frame at 45 a second; a dart covers DartSpeed / 45
    /// in it.
    /// </summary>
    private const float Dt = 1f / 45f;
    private readonly FishAI _fish;
    private readonly NavMeshAgent _agent;
    private readonly GameObject _target;

    public FishTests()
    {
        StartGame();
        _fish = World.FindObjectsOfType<FishAI>().First(f => f.iAnimalIndex == FishAI.BitingFish);
        // Switched off so that the host's frames do not move it on top of the manual Step calls.
        _fish.Enabled = false;
        _agent = _fish.GetComponent<NavMeshAgent>()!;
        // What the fish swims at: a point that stands for the diver, in world space.
        _target = new GameObject(World, "Diver");
        _fish.t_Player = _target.Transform;
    }

    private PlayerStatus Status => PlayerStatus.Live!;

    /// <summary>
    /// The 0.3 of height makes the straight distance a little longer than asked: 1 becomes about
    /// 1.04, still inside the bite range of 1.1.
    /// </summary>
    private void DiverAt(float away) => _target.Transform.Position = _fish.Transform.Position + new Vector3(away, 0.3f, 0);

    private void Frames(int n) { for (int i = 0; i < n; i++) { _fish.Step(Dt); Host.StepFrame(); } }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(3.5f, false)]
    public void A_diver_within_3_is_darted_at_and_one_at_3_5_only_sees_it_patrol(float away, bool darts)
    {
        DiverAt(away);
        var before = Vector3.Distance(_target.Transform.Position, _fish.Transform.Position);
        _fish.Step(Dt);

        // A dart switches the nav agent off and moves the fish straight at the diver, so the gap
        // shrinks by exactly one step. On patrol the agent stays on and heads for the current path
        // point.
        Assert.Equal(!darts, _agent.Enabled);
        var after = Vector3.Distance(_target.Transform.Position, _fish.Transform.Position);
        if (darts) Assert.Equal(before - FishAI.DartSpeed * Dt, after, 3);
        else Assert.Equal(_fish.t_CurrentPath!.Position.X, _agent.Destination.X, 3);
        Assert.False(_fish.bAttackState);
    }

    [Fact]
    public void Within_1_1_it_bites_for_3_after_0_3_seconds_then_keeps_to_its_path_for_5_seconds()
    {
        var hp = Status.fCurrentHP;
        DiverAt(1f);
        _fish.Step(Dt);
        Assert.True(_fish.bAttackState);
        // This flag is true while the fish is ready to bite and drops as a bite begins.
        Assert.False(_fish.bWaitAttackState);
        Assert.Equal("Attack", _fish.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);

        // The two waits stand on either side of the 0.3 second delay: no damage at 0.25, damage by
        // 0.35.
        Host.Step(0.25f);
        Assert.Equal(hp, Status.fCurrentHP);
        Host.Step(0.1f);
        Assert.Equal(hp - 3f, Status.fCurrentHP);

        // However near the diver stays, no dart and no bite until the rest is over.
        for (float t = 0; t < 4.5f; t += Dt)
        {
            // The diver is placed anew each frame because the patrolling fish swims away from it.
            DiverAt(0.5f);
            _fish.Step(Dt);
            Assert.True(_agent.Enabled);
            Host.StepFrame();
        }
        Assert.Equal(hp - 3f, Status.fCurrentHP);
        // About 4.85 seconds have passed since the bite began (0.35 + 4.5). Another 0.7 gives
        // 5.55, past the rest whether it is counted from the start or from the hit at 0.3.
        Host.Step(0.7f);
        DiverAt(0.5f);
        _fish.Step(Dt);
        Host.Step(0.4f);
        Assert.Equal(hp - 6f, Status.fCurrentHP);
    }

    [Fact]
    public void A_dead_diver_is_not_bitten()
    {
        var hp = Status.fCurrentHP;
        // Only the flag is set, leaving HP as it was, so that a bite would still show as a loss.
        MyCharacter.m_bCharacterDeadState = true;
        DiverAt(0.5f);
        _fish.Step(Dt);
        Host.Step(0.5f);
        // Still ready, so no bite was even begun, rather than one begun without damage.
        Assert.True(_fish.bWaitAttackState);
        Assert.Equal(hp, Status.fCurrentHP);
    }

    public static TheoryData<int, int, int> PathSteps => new()
    {
        // From, step, to: a path of four points bounces at both ends.
        { 3, 1, 2 },
        { 0, -1, 1 },
        { 1, 1, 2 },
        { 2, -1, 1 },
    };

    [Theory, MemberData(nameof(PathSteps))]
    public void The_path_bounces_at_its_ends(int from, int step, int to)
    {
        Assert.Equal(4, _fish.lst_Path01.Count);
        // Slot 1 holds the position in lst_Path01, and StepPath both stores the new index and
        // returns its point. From 3 a step of 1 would give 4, past the last index, so it turns
        // back to 2.
        _fish.iPathIndex[1] = from;
        Assert.Same(_fish.lst_Path01[to], _fish.StepPath(step));
        Assert.Equal(to, _fish.iPathIndex[1]);
    }

    [Fact]
    public void Every_path_point_lies_on_the_seas_nav_area()
    {
        // Patrolling relies on the nav agent, so a point off the water's grid could not be swum
        // to.
        var water = BuiltWorld.Of(World)!.WaterArea.Grid;
        foreach (var fish in World.FindObjectsOfType<FishAI>())
            foreach (var p in fish.lst_Path01) Assert.True(water.IsWalkableAt(p.Position), $"{fish.Name}: {p.Position}");
    }

    [Fact]
    public void It_swims_from_point_to_point_and_a_fish_of_another_index_stands_still()
    {
        _fish.Enabled = true;
        var visited = new HashSet<int> { _fish.iPathIndex[1] };
        // Allows up to 2700 frames, a minute at 45 a second, and stops early at three different
        // indexes. The starting one counts, so the fish must move on at least twice.
        for (int i = 0; i < 45 * 60 && visited.Count < 3; i++) { Host.StepFrame(); visited.Add(_fish.iPathIndex[1]); }
        Assert.True(visited.Count >= 3);

        // Another fish, of another index from the start: it never sets out.
        var other = World.FindObjectsOfType<FishAI>().First(f => f != _fish);
        other.iAnimalIndex = 7;
        // Drops any course already set, which would otherwise carry the fish on. The diver is then
        // put 1 away, where a biting fish would attack.
        other.GetComponent<NavMeshAgent>()!.ResetPath();
        var at = other.Transform.Position;
        other.t_Player = _target.Transform;
        _target.Transform.Position = at + new Vector3(1f, 0, 0);
        Host.Step(3f);
        Assert.Equal(at, other.Transform.Position);
    }

    [Fact]
    public void A_school_leader_swims_to_its_goal_picks_the_next_in_its_square_and_turns_back_from_islands()
    {
        var school = World.FindObjectsOfType<FishGroupAI>().First();
        school.Enabled = false;
        var leader = school.Trs_Reader!;
        var start = school.Vec3_LimitLine;
        // Entries 0 and 1 are the low and high X limits, 2 and 3 those of Z. Both sides of this
        // check give the middle, so the square is 100 wide in X.
        Assert.Equal(start[1].X - 50f, start[0].X + 50f, 3);

        // 30 from its goal: 0.05 a frame along its nose.
        school.Vec3_GoalLine = leader.Position + leader.Forward * 30f;
        var before = leader.Position;
        school.Step(Dt);
        // The move is a fixed length per call and does not scale with Dt, unlike the biting fish's
        // dart.
        Assert.Equal(FishGroupAI.StepPerFrame, Vector3.Distance(before, leader.Position), 4);

        // Within 10: a new goal inside the square round its start, at its own height.
        school.Vec3_GoalLine = leader.Position + leader.Forward * 5f;
        school.Step(Dt);
        var goal = school.Vec3_GoalLine;
        Assert.InRange(goal.X, start[0].X, start[1].X);
        Assert.InRange(goal.Z, start[2].Z, start[3].Z);
        Assert.Equal(leader.Position.Y, goal.Y, 4);

        // An island 15 ahead: back toward the school's own place.
        var island = new GameObject(World, "Reef") { Tag = WorldBuilder.IslandTag };
        island.Transform.Position = leader.Position + leader.Forward * 15f;
        island.Transform.Rotation = leader.Rotation;
        var reef = island.AddComponent(new BoxCollider { Size = new Vector3(10f, 10f, 2f) });
        // The leader looks only at the grounds in this array, so the new reef has to be added to
        // it.
        school.IslandGrounds = school.IslandGrounds!.Append(reef).ToArray();
        Physics.SyncTransforms();
        // The goal lies beyond the reef and outside the arrival range of 10, so only the island
        // can explain a change of goal.
        school.Vec3_GoalLine = leader.Position + leader.Forward * 30f;
        school.Step(Dt);
        Assert.Equal(school.Transform.Position, school.Vec3_GoalLine);
    }

    [Fact]
    public void The_school_keeps_round_its_leader()
    {
        var fish = World.FindObjectsOfType<FishSchool>().First();
        // Lets the leader travel first, so the check covers following and not just the places at
        // the start.
        Host.Step(2f);
        foreach (var (member, _, _) in fish.Members) Assert.True(Vector3.Distance(member.Position, fish.Leader!.Position) < 5f);
    }

    // Each fish keeps its place turned with the leader (its sway taken out), wherever the school hangs:
    // turned, moved or scaled, or with a fish moved under another object.
    public static TheoryData<string, Vector3, Vector3, float, bool> SchoolParents => new()
    {
        { "a school left as built", Vector3.Zero, Vector3.Zero, 1f, false },
        { "a turned and moved school", new Vector3(5, -2, 7), new Vector3(10, 70, -20), 1f, false },
        { "a scaled school", new Vector3(5, -2, 7), new Vector3(0, 30, 0), 2f, false },
        { "a fish under another object", new Vector3(5, -2, 7), new Vector3(0, 30, 0), 1f, true },
    };

    [Theory]
    [MemberData(nameof(SchoolParents))]
    public void Every_school_fish_sits_at_its_place_round_the_leader(string why, Vector3 move, Vector3 turn, float scale, bool moveFish)
    {
        var school = World.FindObjectsOfType<FishSchool>().First();
        var holder = school.Transform;
        // The move is added to the built position, while turn and scale replace what was there.
        holder.LocalPosition += move;
        holder.LocalEulerAngles = turn;
        holder.LocalScale = new Vector3(scale);
        if (moveFish) school.Members[0].Fish.SetParent(new GameObject(World, "elsewhere").Transform);
        Host.Step(1f);
        var leader = school.Leader!;
        // Read after the last frame, so that the sway below is worked out for the same moment as
        // the fish positions.
        var t = World.Clock.Time;
        foreach (var (fish, place, phase) in school.Members)
        {
            // Must match the sway the school itself applies. At time 0 and phase 0 it is (0, 0,
            // 0.2).
            var sway = new Vector3(MathF.Sin(t * 1.3f + phase) * 0.25f, MathF.Sin(t * 0.9f + phase * 2f) * 0.15f, MathF.Cos(t * 1.1f + phase) * 0.2f);
            // Place and sway turn with the leader but are not multiplied by the school's scale;
            // only the tolerance grows, from 0.004 to 0.008 at scale 2.
            var expected = leader.Position + Vector3.Transform(place + sway, leader.Rotation);
            Assert.True(Vector3.Distance(expected, fish.Position) < 1e-3f * scale * 4f, $"{why}: {fish.Position} against {expected}");
        }
    }
}
