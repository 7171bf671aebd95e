using System.Numerics;

namespace Brinehollow.Platform.Navigation;

/// <summary>What kind of ground an area is for: land animals walk, fish swim.</summary>
public enum NavAreaKind { Land, Water }

/// <summary>A named walkable grid: an island's ground for animals, or a level under the sea for fish.</summary>
public sealed class NavArea
{
    public NavArea(string name, NavAreaKind kind, NavGrid grid)
    {
        Name = name;
        Kind = kind;
        Grid = grid;
    }

    public string Name { get; }
    public NavAreaKind Kind { get; }
    public NavGrid Grid { get; }
}

/// <summary>The world's navigation areas; agents pick the one of their kind under them.</summary>
public sealed class NavAreas
{
    public List<NavArea> Areas { get; } = new();

    public static NavAreas Of(World world)
    {
        var a = world.GetService<NavAreas>();
        if (a == null) { a = new NavAreas(); world.SetService(a); }
        return a;
    }

    public NavArea Add(NavArea area) { Areas.Add(area); return area; }

    public bool Remove(NavArea area) => Areas.Remove(area);

    /// <summary>The area of a kind whose grid has a walkable cell at or next to a point, or null.</summary>
    public NavArea? Under(Vector3 p, NavAreaKind kind)
    {
        foreach (var a in Areas)
            if (a.Kind == kind && a.Grid.Covers(p) && a.Grid.NearestWalkable(p, 2) != null) return a;
        return null;
    }
}

/// <summary>
/// Moves its object along paths of a <see cref="NavGrid"/>: set a destination and it walks there at
/// <see cref="Speed"/>, turning to face its way, standing at the grid's height, and stops within
/// <see cref="StoppingDistance"/>. It can be stopped and resumed on its path, and its path reset.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private readonly List<Vector3> _corners = new();
    private int _next;
    private NavArea? _area;

    public NavAreaKind AreaKind { get; set; } = NavAreaKind.Land;
    /// <summary>The area walked on; found under the agent by its kind when not set.</summary>
    public NavArea? Area { get => _area; set { _area = value; ResetPath(); } }
    /// <summary>Units per second along the path.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Units per second² to reach <see cref="Speed"/>; 0 or less reaches it at once.</summary>
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second the object turns to face its way.</summary>
    public float AngularSpeed { get; set; } = 360f;
    public float StoppingDistance { get; set; }
    /// <summary>Height of the object above the grid's standing height.</summary>
    public float BaseOffset { get; set; }
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Paused on its path: no motion until cleared (the path is kept).</summary>
    public bool IsStopped
    {
        get => _stopped;
        set
        {
            _stopped = value;
            if (!value) Wake();
        }
    }
    private bool _stopped;
    public Vector3 Destination { get; private set; }
    public bool HasPath => _next < _corners.Count;
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Complete;
    public Vector3 Velocity { get; private set; }
    /// <summary>The corners still ahead, the current position first.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance => HasPath ? Left(Transform.Position) : 0f;

    private float Left(Vector3 p)
    {
        float d = Flat(_corners[_next] - p);
        for (int i = _next + 1; i < _corners.Count; i++) d += Flat(_corners[i] - _corners[i - 1]);
        return d;
    }

    /// <summary>
    /// Plans a path to <paramref name="target"/>. False when the agent stands on no area of its kind
    /// (nothing changes); an unreachable target gives a <see cref="NavPathStatus.Partial"/> path to
    /// the nearest point it can reach.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        // Asked again for the same point while on the way there: the path in hand still leads there.
        if (HasPath && _area != null && target == Destination && PathStatus == NavPathStatus.Complete) return true;
        var area = _area ?? NavAreas.Of(World).Under(Transform.Position, AreaKind);
        if (area == null) return false;
        var status = area.Grid.FindPath(Transform.Position, target, _corners);
        if (status == NavPathStatus.Invalid) { _corners.Clear(); _next = 0; PathStatus = status; return false; }
        _area ??= area;
        Destination = target;
        PathStatus = status;
        // Corner 0 is where the agent stands now.
        _next = _corners.Count > 1 ? 1 : _corners.Count;
        Wake();
        return true;
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point with no path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        var area = _area ?? NavAreas.Of(World).Under(position, AreaKind);
        if (area != null) position.Y = area.Grid.HeightAt(position) + BaseOffset;
        Transform.Position = position;
    }

    protected override void OnDisable() => Velocity = Vector3.Zero;

    protected override void Update() => Move(Clock.DeltaTime);

    // An agent with nowhere to go is left out of the frame until a path or a go-ahead comes.
    private void Wake()
    {
        if (HasPath && !_stopped && !Stepping) Stepping = true;
    }

    internal void Move(float dt)
    {
        if (!HasPath || _stopped)
        {
            Velocity = Vector3.Zero;
            Stepping = false;
            return;
        }
        if (dt <= 0f) return;
        var grid = _area!.Grid;
        var t = Transform;
        var pos = t.Position;
        var left = Left(pos);
        if (left <= StoppingDistance + 1e-4f) { Arrive(); return; }

        var speed = Acceleration > 0 ? MathF.Min(Speed, Velocity.Length() + Acceleration * dt) : Speed;
        // Slow down to stop at the end rather than overshoot it.
        if (Acceleration > 0) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(left - StoppingDistance, 0f)) + 0.05f);
        var step = speed * dt;
        var moved = Vector3.Zero;
        var travel = MathF.Min(step, left - StoppingDistance);
        while (travel > 1e-6f && HasPath)
        {
            var corner = _corners[_next];
            var to = new Vector3(corner.X - pos.X, 0, corner.Z - pos.Z);
            var d = to.Length();
            if (d <= travel) { pos = new Vector3(corner.X, pos.Y, corner.Z); moved += to; travel -= d; _next++; continue; }
            var delta = to / d * travel;
            pos += delta; moved += delta;
            travel = 0;
        }
        pos.Y = grid.HeightAt(pos) + BaseOffset;
        Velocity = new Vector3(moved.X, 0, moved.Z) / dt;
        if (UpdateRotation && moved.LengthSquared() > 1e-8f)
        {
            var want = Transform.LookRotation(Vector3.Normalize(new Vector3(moved.X, 0, moved.Z)), Vector3.UnitY);
            var rot = t.Rotation;
            var angle = Angle(rot, want);
            var maxTurn = AngularSpeed * dt;
            // Placed and turned in one go: the body and its joints follow once.
            t.SetPositionAndRotation(pos, angle <= maxTurn || angle < 1e-3f ? want : Quaternion.Slerp(rot, want, maxTurn / angle));
        }
        else t.Position = pos;
        if (!HasPath || Left(t.Position) <= StoppingDistance + 1e-4f) Arrive();
    }

    private void Arrive()
    {
        _next = _corners.Count;
        Velocity = Vector3.Zero;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
