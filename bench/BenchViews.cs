using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;

namespace Brinehollow.Bench;

/// <summary>
/// Where the drawn benches look from: the start point as the saved game opens; inside cave 13,
/// walked into through its entrance as a player enters it; and under water beside the start point.
/// Each is reached from the opened game by <see cref="SetUp"/> (none for the start point).
/// </summary>
internal sealed record BenchView(string Name, string About, Action<GameHost>? SetUp)
{
    public static readonly BenchView Start = new("start point", "at the start point", null);
    public static readonly BenchView Cave = new("cave 13", "inside cave 13", EnterCave13);
    public static readonly BenchView Under = new("under water", "under water beside the start point, a speck cloud of 4000, the shark and a school in view", UnderWater);
    public static readonly BenchView[] All = { Start, Cave, Under };

    /// <summary>
    /// The views a run takes: all of them, or those whose names hold one of the comma-separated
    /// words in BENCH_VIEWS (say "cave,water"), to measure one view at a time.
    /// </summary>
    public static BenchView[] Chosen()
    {
        var words = Environment.GetEnvironmentVariable("BENCH_VIEWS")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words is not { Length: > 0 }) return All;
        return All.Where(v => words.Any(w => v.Name.Contains(w, StringComparison.OrdinalIgnoreCase))).ToArray();
    }

    /// <summary>Into cave 13's entrance trigger; behind the fade the survivor is moved into the room, lit and fogged as the cave.</summary>
    private static void EnterCave13(GameHost host)
    {
        var cave = BuiltWorld.Of(host.World)!.Cave(13);
        var me = MyCharacter._myCharacter!;
        me.Transform.LocalPosition = cave.Entrance.Transform.Position + new Vector3(0, 0.1f, 0);
        me._rigidbody!.Velocity = Vector3.Zero;
        Physics.SyncTransforms();
        // The fade, the move into the room, the cave's music and the fade's end.
        host.Step(4f);
        if (!MyCharacter.m_bCharacterInCave) throw new InvalidOperationException("the survivor did not enter cave 13");
    }

    /// <summary>
    /// The diver a few metres under the surface beside the start point, over the shelf, with the
    /// shark and a school held in front of the camera (their steering is stopped so they stay in view;
    /// they keep swimming in place) and the specks round the camera.
    /// </summary>
    private static void UnderWater(GameHost host)
    {
        var world = host.World;
        new GameObject(world, "Bench breath").AddComponent<HeldBreath>();
        var me = MyCharacter._myCharacter!;
        var at = new Vector3(-385f, -20.5f, -1022f);
        me.Transform.LocalPosition = at;
        // Held where it is: the view is the figure, not the swim.
        me._rigidbody!.Velocity = Vector3.Zero;
        me._rigidbody.IsKinematic = true;
        MyCharacter.m_bCharacterSwimDownState = true;
        for (int i = 0; i < 10; i++) host.StepFrame(host.FixedDelta);
        var cam = me.t_mainCamera!;
        var look = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        var side = Vector3.Cross(Vector3.UnitY, look);
        if (world.FindObjectOfType<SharkFlocking>() is { } shark)
        {
            shark.Enabled = false;
            shark.Transform.SetPositionAndRotation(at + look * 9f + side * 2.5f + new Vector3(0, 1.2f, 0), Platform.Transform.LookRotation(-side, Vector3.UnitY));
        }
        var school = world.FindObjectsOfType<FishGroupAI>().OrderBy(s => Vector3.Distance(s.Transform.Position, at)).First();
        school.Enabled = false;
        school.Trs_Reader!.SetPositionAndRotation(at + look * 7f - side * 3.5f + new Vector3(0, 0.3f, 0), Platform.Transform.LookRotation(side, Vector3.UnitY));
        Physics.SyncTransforms();
    }


    /// <summary>Keeps the diver's breath full, so a long bench under water neither drowns it nor changes its picture.</summary>
    private sealed class HeldBreath : Component
    {
        protected override void Update() => PlayerStatus.Instance.m_fStatus_Swim = 1f;
    }
}
