/*
 * Steps iterator-based routines and timed method calls against the world's clock. Starting a
 * routine runs its body at once up to the first wait; from then on Tick asks Ready whether the
 * stored wait has ended and lets Advance run on to the next one. Delayed calls have a list of
 * their own and fire once due. Stopping a routine or cancelling a call only sets a flag, and
 * flagged items leave the list at the end of Tick, which keeps its indexes steady during the pass.
 */
using System.Collections;

namespace Brinehollow.Platform;

/// <summary>Yield this from a routine to wait the given seconds of scaled frame time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits unscaled seconds (menus that run while the game clock is slowed).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>A running routine; keep it to stop it, or yield it to wait for it.</summary>
public sealed class Routine
{
    /// <summary>
    /// The innermost iterator is on top; only that one is stepped, and those below wait for it to
    /// finish.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    internal double ResumeAt;
    internal int YieldFrame;
    internal bool RealTime;

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsDone { get; internal set; }
}

/// <summary>Runs the routines of every component once per frame, after Update.</summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Absorbs rounding in summed frame times: with 0.5 due, a clock at 0.4999995 already counts as
    /// there.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine '{name ?? "?"}' not started: '{owner.GameObject.Name}' is inactive.");
            // Handing back a finished routine lets a caller yield it without waiting for ever.
            r.IsDone = true;
            return r;
        }
        // Listed before its first step, so a stop by name or owner made inside that step finds it.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopByName(Component owner, string name)
    {
        foreach (var r in _routines) if (r.Owner == owner && r.Name == name) r.IsDone = true;
    }

    internal void StopAllOf(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in _routines) if (r.Owner.GameObjectOrNull == go) r.IsDone = true;
    }

    internal void Clear() { foreach (var r in _routines) r.IsDone = true; _routines.Clear(); }

    /// <summary>Resumes every routine whose wait has ended. Routines started now wait for the next frame.</summary>
    internal void Tick()
    {
        // Routines started during the pass land past this count. They have already taken their
        // first step in Start, and without the limit a zero-second wait would resume in the same
        // pass.
        var count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            // An owner found inactive here ends the routine for good; switching it on again does
            // not resume it.
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsDone = true; continue; }
            if (!Ready(r)) continue;
            Advance(r);
        }
        _routines.RemoveAll(r => r.IsDone);
    }

    private bool Ready(Routine r)
    {
        switch (r.Wait)
        {
            case null:
                // A yield in frame 10 resumes in frame 11 at the earliest, even when Start ran
                // before this pass in frame 10.
                return _world.Clock.FrameCount > r.YieldFrame;
            case WaitForSeconds:
            case WaitForSecondsRealtime:
                var now = r.RealTime ? _world.Clock.UnscaledTimeD : _world.Clock.TimeD;
                return now + Epsilon >= r.ResumeAt;
            case WaitUntil wu:
                return _world.Clock.FrameCount > r.YieldFrame && wu.Condition();
            case WaitWhile ww:
                return _world.Clock.FrameCount > r.YieldFrame && !ww.Condition();
            case Routine other:
                // A stopped routine counts as finished too. If the other stands earlier in the
                // list, the waiter can resume in the same pass; if later, in the next one.
                return other.IsDone;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // A throw in a nested iterator ends the whole routine; the iterators below it on
                // the stack never see the exception.
                _world.ReportFailure(e, $"Routine '{r.Name ?? "?"}'", r.Owner);
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return; // stopped itself
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue; // the parent resumes in the same frame
            }
            var y = top.Current;
            if (y is IEnumerator nested) { r.Stack.Push(nested); continue; }
            r.Wait = y;
            r.YieldFrame = _world.Clock.FrameCount;
            switch (y)
            {
                case WaitForSeconds ws:
                    r.RealTime = false;
                    // Counted from the moment of the yield, so lateness adds up over a loop: a 0.5
                    // wait due at 1.0 but resumed at 1.02 is next due at 1.52.
                    r.ResumeAt = _world.Clock.TimeD + ws.Seconds;
                    break;
                case WaitForSecondsRealtime wr:
                    r.RealTime = true;
                    r.ResumeAt = _world.Clock.UnscaledTimeD + wr.Seconds;
                    break;
                case WaitUntil:
                    // Already true: still resume on the next frame, never re-enter now.
                    break;
            }
            return;
        }
    }
}

/// <summary>Delayed and repeating method calls, identified by the method's name.</summary>
public sealed class InvokeScheduler
{
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<Entry> _entries = new();

    private sealed class Entry
    {
        public required Component Owner;
        public required Action Method;
        public required string Name;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    internal InvokeScheduler(World world) => _world = world;

    internal void Add(Component owner, Action method, float delay, float rate)
    {
        _entries.Add(new Entry { Owner = owner, Method = method, Name = method.Method.Name, Due = _world.Clock.TimeD + Math.Max(0f, delay), Rate = rate });
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries) if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string? name) =>
        _entries.Any(e => !e.Cancelled && e.Owner == owner && (name == null || e.Name == name));

    internal void Clear() => _entries.Clear();

    internal void Tick()
    {
        var now = _world.Clock.TimeD;
        // Calls added by a method that runs here wait for the next Tick; otherwise one that
        // re-adds itself with no delay would keep this loop going for ever.
        var count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (now + Epsilon < e.Due) continue;
            // Stepping from the old due time keeps the beat: due at 1.0 with rate 0.5 and fired at
            // 1.02, it is next due at 1.5. After a long frame the missed calls come one per Tick.
            // A one-shot is flagged before it runs, so IsInvoking no longer counts it from inside
            // the call.
            if (e.Rate > 0f) e.Due += e.Rate; else e.Cancelled = true;
            // Delayed calls fire even while the object is switched off, but only on a live component.
            _world.Guard(e.Owner, e.Name, e.Method);
        }
        _entries.RemoveAll(e => e.Cancelled);
    }
}
