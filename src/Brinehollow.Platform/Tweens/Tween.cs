using System.Numerics;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tweens;

/// <summary>
/// A running change of one property of one target. Settings chain:
/// <c>Tween.LocalScale(t, Vector3.One, 0.2f).SetEase(Ease.OutQuad).SetDelay(0.1f).OnComplete(Done)</c>.
/// </summary>
public abstract class TweenHandle
{
    internal TweenHandle(object target, string property, float duration)
    {
        Target = target;
        Property = property;
        Duration = MathF.Max(0f, duration);
    }

    public object Target { get; }
    public string Property { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public Func<float, float>? Curve { get; private set; }
    public float Elapsed { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }
    internal Action? Completed;
    internal bool Started;
    /// <summary>The world whose runner holds it; failures of its setter or completion go there.</summary>
    internal World? World;

    public TweenHandle SetEase(Ease ease) { Ease = ease; Curve = null; return this; }
    /// <summary>A curve of its own (0..1 in, eased value out) in place of a named one.</summary>
    public TweenHandle SetEase(Func<float, float> curve) { Curve = curve; return this; }
    public TweenHandle SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    public TweenHandle OnComplete(Action done) { Completed += done; return this; }

    /// <summary>Stops it; with <paramref name="complete"/> it jumps to the end value and runs its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Apply(1f); Finish(); }
        IsActive = false;
    }

    /// <summary>Advances by a frame; true while it still runs.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (TargetGone()) { IsActive = false; return false; }
        Elapsed += dt;
        if (Elapsed < Delay) return true;
        if (!Started) { Started = true; Begin(); }
        var t = Duration <= 0f ? 1f : MathF.Min(1f, (Elapsed - Delay) / Duration);
        // Frame deltas summed in floats may fall a hair short of the end.
        if (t > 0.99999f) t = 1f;
        Apply(Curve != null ? Curve(t) : Easing.Evaluate(Ease, t));
        if (t < 1f) return true;
        IsActive = false;
        Finish();
        return false;
    }

    private void Finish()
    {
        IsComplete = true;
        var done = Completed;
        Completed = null;
        if (done == null) return;
        try { done(); }
        catch (Exception e) when (World != null) { World.ReportFailure(e, $"Tween completion of {Property}", Target); }
    }

    private bool TargetGone() => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Takes the start value if it was left to the moment the tween starts.</summary>
    internal abstract void Begin();
    internal abstract void Apply(float eased);
}

internal sealed class ValueTween<T> : TweenHandle
{
    private readonly Func<T>? _getFrom;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Action<T> _set;
    private readonly T _to;
    private T _from;

    public ValueTween(object target, string property, float duration, Func<T>? getFrom, T from, T to, Func<T, T, float, T> lerp, Action<T> set)
        : base(target, property, duration)
    {
        _getFrom = getFrom; _from = from; _to = to; _lerp = lerp; _set = set;
    }

    internal override void Begin() { if (_getFrom != null) _from = _getFrom(); }
    // The ends are set exactly: a blend at 1 may miss the target by a rounding step.
    internal override void Apply(float eased) => _set(eased == 1f ? _to : eased == 0f ? _from : _lerp(_from, _to, eased));
}

/// <summary>Runs every property tween of a world once per frame, after Update and routines.</summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly Dictionary<(object, string), TweenHandle> _running = new(new KeyComparer());
    private readonly List<TweenHandle> _order = new();

    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    public static TweenRunner Of(World world) => world.Service<TweenRunner>();

    public int Count => _order.Count(t => t.IsActive);

    /// <summary>Starts a tween; one already running on the same target and property stops without completing.</summary>
    public T Add<T>(T tween) where T : TweenHandle
    {
        var key = (tween.Target, tween.Property);
        if (_running.TryGetValue(key, out var old)) old.IsActive = false;
        _running[key] = tween;
        tween.World = _world;
        _order.Add(tween);
        return tween;
    }

    public bool IsTweening(object target, string? property = null) =>
        property != null
            ? _running.TryGetValue((target, property), out var t) && t.IsActive
            : AnyRunningOn(target);

    private bool AnyRunningOn(object target)
    {
        foreach (var t in _order)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    public void Kill(object target, string? property = null, bool complete = false)
    {
        foreach (var t in _order.ToArray())
            if (t.IsActive && ReferenceEquals(t.Target, target) && (property == null || t.Property == property)) t.Kill(complete);
        Prune();
    }

    public void Tick(World world)
    {
        var dt = world.Clock.DeltaTime;
        // Snapshot: completions may start new tweens, which begin next frame. The snapshot's list is
        // kept from frame to frame (a tick inside a tween's own callback takes a fresh one).
        var frame = _ticking ? new List<TweenHandle>(_order) : _snapshot;
        var outer = !_ticking;
        if (outer) { _snapshot.Clear(); _snapshot.AddRange(_order); _ticking = true; }
        try
        {
            for (int i = 0; i < frame.Count; i++)
            {
                var t = frame[i];
                // A tween whose setter throws stops; the others still run this frame.
                try { t.Advance(dt); }
                catch (Exception e) { t.IsActive = false; _world.ReportFailure(e, $"Tween of {t.Property}", t.Target); }
            }
        }
        finally
        {
            if (outer) { _snapshot.Clear(); _ticking = false; }
        }
        Prune();
    }

    private readonly List<TweenHandle> _snapshot = new();
    private bool _ticking;
    private readonly List<(object, string)> _stopped = new();

    private void Prune()
    {
        _order.RemoveAll(static t => !t.IsActive);
        foreach (var kv in _running)
            if (!kv.Value.IsActive) _stopped.Add(kv.Key);
        foreach (var k in _stopped) _running.Remove(k);
        _stopped.Clear();
    }

    private sealed class KeyComparer : IEqualityComparer<(object, string)>
    {
        public bool Equals((object, string) a, (object, string) b) => ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2;
        public int GetHashCode((object, string) k) => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Item1), k.Item2);
    }
}

/// <summary>Property tweens for game code, run by the current world's <see cref="TweenRunner"/>.</summary>
public static class Tween
{
    private static TweenRunner Runner => TweenRunner.Of(Engine.World);

    private static readonly Func<float, float, float, float> LerpF = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpV = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> LerpQ = (a, b, t) => Quaternion.Slerp(a, b, t);
    private static readonly Func<Color, Color, float, Color> LerpC = Color.Lerp;

    // General forms: from a fixed value, or from the value the getter gives when the tween starts.
    public static TweenHandle Float(object target, string property, float from, float to, float duration, Action<float> set) =>
        Runner.Add(new ValueTween<float>(target, property, duration, null, from, to, LerpF, set));
    public static TweenHandle Float(object target, string property, Func<float> from, float to, float duration, Action<float> set) =>
        Runner.Add(new ValueTween<float>(target, property, duration, from, default, to, LerpF, set));
    public static TweenHandle Vector(object target, string property, Vector3 from, Vector3 to, float duration, Action<Vector3> set) =>
        Runner.Add(new ValueTween<Vector3>(target, property, duration, null, from, to, LerpV, set));
    public static TweenHandle Vector(object target, string property, Func<Vector3> from, Vector3 to, float duration, Action<Vector3> set) =>
        Runner.Add(new ValueTween<Vector3>(target, property, duration, from, default, to, LerpV, set));
    public static TweenHandle Rotation(object target, string property, Func<Quaternion> from, Quaternion to, float duration, Action<Quaternion> set) =>
        Runner.Add(new ValueTween<Quaternion>(target, property, duration, from, default, to, LerpQ, set));
    public static TweenHandle Colour(object target, string property, Func<Color> from, Color to, float duration, Action<Color> set) =>
        Runner.Add(new ValueTween<Color>(target, property, duration, from, default, to, LerpC, set));

    // Transforms and widgets, from their current value.
    public static TweenHandle LocalMove(Transform t, Vector3 to, float duration) =>
        Vector(t, "localPosition", () => t.LocalPosition, to, duration, v => t.LocalPosition = v);
    public static TweenHandle Move(Transform t, Vector3 to, float duration) =>
        Vector(t, "position", () => t.Position, to, duration, v => t.Position = v);
    public static TweenHandle LocalScale(Transform t, Vector3 to, float duration) =>
        Vector(t, "localScale", () => t.LocalScale, to, duration, v => t.LocalScale = v);
    public static TweenHandle LocalRotate(Transform t, Quaternion to, float duration) =>
        Rotation(t, "localRotation", () => t.LocalRotation, to, duration, q => t.LocalRotation = q);
    public static TweenHandle Alpha(Widget w, float to, float duration) =>
        Float(w, "alpha", () => w.Alpha, to, duration, a => w.Alpha = a);
    public static TweenHandle Colour(Widget w, Color to, float duration) =>
        Colour(w, "color", () => w.Color, to, duration, c => w.Color = c);

    /// <summary>
    /// Types <paramref name="text"/> out over the duration, a character at a time (colour codes
    /// are never cut in half); the setter sees each step.
    /// </summary>
    public static TweenHandle Text(object target, string text, float duration, Action<string> set)
    {
        var total = LabelMarkup.VisibleLength(text);
        var last = -1;
        return Float(target, "text", 0f, total, duration, v =>
        {
            var n = Math.Clamp((int)MathF.Floor(v + 1e-4f), 0, total);
            if (n == last) return;
            last = n;
            set(LabelMarkup.VisiblePrefix(text, n));
        });
    }

    public static TweenHandle Text(Label label, string text, float duration) => Text(label, text, duration, s => label.Text = s);

    public static void Kill(object target, string? property = null, bool complete = false) => Runner.Kill(target, property, complete);
    public static bool IsTweening(object target, string? property = null) => Runner.IsTweening(target, property);
}
