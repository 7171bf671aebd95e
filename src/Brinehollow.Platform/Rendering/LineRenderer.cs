using System.Numerics;

namespace Brinehollow.Platform.Rendering;

/// <summary>A strip through world points (aim line, fishing line, rope), drawn as a camera-facing ribbon.</summary>
public sealed class LineRenderer : RegisteredComponent<LineRenderer>
{
    public List<Vector3> Points { get; } = new();
    /// <summary>Points are in the object's space when false and move with it.</summary>
    public bool WorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    protected override List<LineRenderer> ListIn(RenderRegistry registry) => registry.Lines;

    public Vector3 WorldPoint(int i) => WorldSpace ? Points[i] : Transform.TransformPoint(Points[i]);
}

/// <summary>A fading ribbon behind a moving object (arrow, thrown stone, swing).</summary>
public sealed class TrailRenderer : RegisteredComponent<TrailRenderer>
{
    private readonly List<(Vector3 Point, float Time)> _points = new();

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 0.4f;
    /// <summary>A new point is added only after the object moved this far.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.15f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White.WithAlpha(0.8f);
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public bool Emitting { get; set; } = true;

    public IReadOnlyList<(Vector3 Point, float Time)> Points => _points;

    protected override List<TrailRenderer> ListIn(RenderRegistry registry) => registry.Trails;

    public void Clear() => _points.Clear();

    protected override void LateUpdate() => Record(Transform.Position, Clock.Time);

    /// <summary>Adds the current point (when far enough from the last) and drops points older than <see cref="Time"/>.</summary>
    public void Record(Vector3 position, float now)
    {
        _points.RemoveAll(p => now - p.Time > Time);
        if (!Emitting) return;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Point, position) >= MinVertexDistance) _points.Add((position, now));
    }

    /// <summary>0 for the newest point, 1 for one about to vanish.</summary>
    public float AgeOf(int i, float now) => Time <= 0 ? 1f : Math.Clamp((now - _points[i].Time) / Time, 0f, 1f);
}
