using System.Numerics;
using System.Runtime.InteropServices;

namespace Brinehollow.Platform;

// A body resting on scenery (the character standing) goes through the same few states step after
// step: it sinks, is pushed back, and lands where it was one or two steps before. What a step or a
// push out did from such a state is kept and done again at once while nothing it met has changed.
public sealed partial class PhysicsWorld
{
    /// <summary>Everything of a body and the world a step or a push out of it reads, compared bit for bit.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct MemoKey
    {
        public Vector3 Position, Scale, Velocity, AngularVelocity, Accel, DeltaV, AngAccel, AngDeltaV, Gravity;
        public Quaternion Rotation;
        public float Drag, AngularDrag, Dt, Friction;
        public int Constraints, UseGravity;

        public readonly bool Same(in MemoKey o) =>
            MemoryMarshal.AsBytes(new ReadOnlySpan<MemoKey>(in this)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<MemoKey>(in o)));
    }

    internal sealed class MemoEntry
    {
        public MemoKey Key;
        public Collider[] Colliders = [];
        public int[] Params = [];
        public int Epoch;
        public bool Valid;
        /// <summary>Where it looked for scenery; a change meeting it, or a body in it, ends the entry.</summary>
        public Vector3 Min, Max;
        public Vector3 EndPosition, EndVelocity, EndAngular, VelocityBeforeContacts;
        public int Contacts;
    }

    internal sealed class BodyMemo
    {
        public readonly MemoEntry[] Steps = [new(), new()];
        public readonly MemoEntry[] Pushes = [new(), new()];
        public int NextStep, NextPush;
    }

    private readonly List<BodyMemo> _memos = new();
    /// <summary>The body whose step is being worked out to be kept, and the entry it goes into.</summary>
    private Rigidbody? _recording;
    private MemoEntry? _recordEntry;
    private bool _recordFailed, _recordLooked;
    /// <summary>The body whose step was done from what was kept.</summary>
    private Rigidbody? _replayed;

    /// <summary>Only a root body with its colliders on its own object is kept: its state is its own transform.</summary>
    private static bool Keepable(Rigidbody b)
    {
        var t = b.Transform;
        if (t.Parent != null || b.Colliders.Count == 0) return false;
        foreach (var c in b.Colliders) if (c.Transform != t) return false;
        return true;
    }

    private MemoKey KeyOf(Rigidbody b, float dt)
    {
        var t = b.Transform;
        return new MemoKey
        {
            Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale,
            Velocity = b.Velocity, AngularVelocity = b.AngularVelocity,
            Accel = b.PendingAccel, DeltaV = b.PendingDeltaV, AngAccel = b.PendingAngAccel, AngDeltaV = b.PendingAngDeltaV,
            Gravity = Gravity, Drag = b.Drag, AngularDrag = b.AngularDrag, Dt = dt, Friction = Friction,
            Constraints = (int)b.Constraints, UseGravity = b.UseGravity ? 1 : 0,
        };
    }

    private static bool SameColliders(MemoEntry e, Rigidbody b)
    {
        var cs = b.Colliders;
        if (e.Colliders.Length != cs.Count) return false;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (e.Colliders[i] != c || e.Params[i] != (c.IsTrigger ? ~c.ParamsStamp : c.ParamsStamp)) return false;
        }
        return true;
    }

    /// <summary>The older of the two entries, emptied for what is about to be worked out.</summary>
    private static MemoEntry Start(MemoEntry[] entries, ref int next, Rigidbody b, in MemoKey key)
    {
        var e = entries[next];
        next ^= 1;
        e.Valid = false;
        e.Key = key;
        TakeColliders(e, b);
        return e;
    }

    private static void TakeColliders(MemoEntry e, Rigidbody b)
    {
        var cs = b.Colliders;
        if (e.Colliders.Length != cs.Count) { e.Colliders = new Collider[cs.Count]; e.Params = new int[cs.Count]; }
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            e.Colliders[i] = c;
            e.Params[i] = c.IsTrigger ? ~c.ParamsStamp : c.ParamsStamp;
        }
    }

    /// <summary>A kept entry that applies now: same state, nothing changed where it looked, no other body there.</summary>
    private MemoEntry? Find(MemoEntry[] entries, Rigidbody b, in MemoKey key)
    {
        foreach (var e in entries)
        {
            if (!e.Valid || e.Epoch != _staticEpoch || !e.Key.Same(key) || !SameColliders(e, b)) continue;
            if (PendingSceneryMeets(e.Min, e.Max) || OtherBodyIn(b, e.Min, e.Max)) { e.Valid = false; continue; }
            return e;
        }
        return null;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X)
        && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y)
        && BitConverter.SingleToUInt32Bits(a.Z) == BitConverter.SingleToUInt32Bits(b.Z);

    private static void Widen(ref Vector3 min, ref Vector3 max, bool first, in Shape s)
    {
        if (first) { min = s.Min; max = s.Max; }
        else { min = Vector3.Min(min, s.Min); max = Vector3.Max(max, s.Max); }
    }

    // ---------------- steps ----------------

    /// <summary>Before the bodies move: the lone moving body's step is done from what was kept, or watched to be kept.</summary>
    private void BeginStepMemo(float dt)
    {
        _recording = null;
        _recordEntry = null;
        _recordLooked = false;
        _replayed = null;
        // With a second moving body about, bodies push each other: such steps are not kept.
        Rigidbody? lone = null;
        foreach (var b in _bodies)
        {
            if (!b.Dynamic) continue;
            if (lone != null) return;
            lone = b;
        }
        if (lone == null || !Keepable(lone)) return;
        var memo = lone.Memo ??= NewMemo();
        var key = KeyOf(lone, dt);
        var hit = Find(memo.Steps, lone, key);
        if (hit != null)
        {
            lone.PendingAccel = lone.PendingDeltaV = lone.PendingAngAccel = lone.PendingAngDeltaV = Vector3.Zero;
            lone.Velocity = hit.EndVelocity;
            lone.AngularVelocity = hit.EndAngular;
            lone.VelocityBeforeContacts = hit.VelocityBeforeContacts;
            lone.Contacts = hit.Contacts;
            // Back where it was, it need not be moved at all.
            if (!SameBits(lone.Transform.LocalPosition, hit.EndPosition)) lone.Transform.LocalPosition = hit.EndPosition;
            _replayed = lone;
            return;
        }
        _recording = lone;
        _recordEntry = Start(memo.Steps, ref memo.NextStep, lone, key);
        _recordFailed = false;
    }

    /// <summary>The recorded body looked for scenery in these bounds.</summary>
    private void RecordLook(Rigidbody b, in Shape s)
    {
        if (b != _recording) return;
        var e = _recordEntry!;
        Widen(ref e.Min, ref e.Max, !_recordLooked, s);
        _recordLooked = true;
    }

    /// <summary>After the bodies were pushed out: what the watched step did is kept.</summary>
    private void EndStepMemo()
    {
        var b = _recording;
        var e = _recordEntry;
        _recording = null;
        _recordEntry = null;
        var looked = _recordLooked;
        _recordLooked = false;
        if (b == null || e == null || _recordFailed || !looked) return;
        if (OtherBodyIn(b, e.Min, e.Max)) return;
        e.EndPosition = b.Transform.LocalPosition;
        e.EndVelocity = b.Velocity;
        e.EndAngular = b.AngularVelocity;
        e.VelocityBeforeContacts = b.VelocityBeforeContacts;
        e.Contacts = b.Contacts;
        e.Epoch = _staticEpoch;
        e.Valid = true;
    }

    // ---------------- pushes out after Update ----------------

    /// <summary>Whether pushing the body out now would leave it where it is, as it did from this very state before.</summary>
    private bool PushOutKnownStill(Rigidbody b, out MemoEntry? record)
    {
        record = null;
        if (!Keepable(b)) return false;
        var memo = b.Memo ??= NewMemo();
        var key = KeyOf(b, 0f);
        if (Find(memo.Pushes, b, key) != null) return true;
        record = Start(memo.Pushes, ref memo.NextPush, b, key);
        return false;
    }

    /// <summary>The push out moved nothing: kept, with where it looked (the solid colliders' bounds).</summary>
    private void KeepStillPushOut(Rigidbody b, MemoEntry e)
    {
        bool first = true;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger || c.IsTerrain) continue;
            Widen(ref e.Min, ref e.Max, first, c.WorldShape);
            first = false;
        }
        if (first || OtherBodyIn(b, e.Min, e.Max)) return;
        e.Epoch = _staticEpoch;
        e.Valid = true;
    }

    // ---------------- what ends an entry ----------------

    private BodyMemo NewMemo()
    {
        var m = new BodyMemo();
        _memos.Add(m);
        return m;
    }

    private void ForgetMemo(Rigidbody b)
    {
        if (b.Memo == null) return;
        _memos.Remove(b.Memo);
        b.Memo = null;
    }

    /// <summary>
    /// Whether a solid collider of another body reaches into the bounds. Looked up in the grid, which
    /// is current for every body but the one asking: only the cells about the bounds are walked.
    /// </summary>
    private bool OtherBodyIn(Rigidbody b, Vector3 min, Vector3 max)
    {
        var room = new Vector3(2f * (ContactOffset + TerrainSlack));
        min -= room; max += room;
        foreach (var c in _large)
            if (c.Body != null && c.Body != b && !c.IsTrigger && Reaches(c, min, max)) return true;
        int x0 = CellOf(min.X), z0 = CellOf(min.Z), x1 = CellOf(max.X), z1 = CellOf(max.Z);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list)
                    if (c.Body != null && c.Body != b && !c.IsTrigger && Reaches(c, min, max)) return true;
            }
        return false;
    }

    private static bool Reaches(Collider c, Vector3 min, Vector3 max)
    {
        ref readonly var s = ref c.WorldShape;
        var lo = s.Min; var hi = s.Max;
        if (c.IsTerrain) { lo.Y = float.NegativeInfinity; hi.Y = float.PositiveInfinity; }
        return !(hi.X < min.X || lo.X > max.X || hi.Y < min.Y || lo.Y > max.Y || hi.Z < min.Z || lo.Z > max.Z);
    }

    /// <summary>Whether scenery changed since the last round where the bounds could meet it.</summary>
    private bool PendingSceneryMeets(Vector3 min, Vector3 max)
    {
        if (_sceneryChanges.Count == 0) return false;
        if (_sceneryChanges.Count > ManySceneryChanges) return true;
        foreach (var (changed, wasMin, wasMax, was) in _sceneryChanges)
        {
            if (was && Meets(wasMin, wasMax, changed.IsTerrain, min, max)) return true;
            if (changed.Registered == this)
            {
                ref readonly var now = ref changed.WorldShape;
                if (Meets(now.Min, now.Max, changed.IsTerrain, min, max)) return true;
            }
        }
        return false;
    }

    /// <summary>Kept entries whose bounds meet changed scenery's are dropped.</summary>
    private void ForgetMemosMeeting(Vector3 min, Vector3 max, bool ground)
    {
        foreach (var m in _memos)
        {
            foreach (var e in m.Steps) if (e.Valid && Meets(min, max, ground, e.Min, e.Max)) e.Valid = false;
            foreach (var e in m.Pushes) if (e.Valid && Meets(min, max, ground, e.Min, e.Max)) e.Valid = false;
        }
    }

    /// <summary>Changed scenery bounds against looked-in bounds, with the room the broad phase allows.</summary>
    private static bool Meets(Vector3 min, Vector3 max, bool ground, Vector3 lookMin, Vector3 lookMax)
    {
        var room = new Vector3(2f * (ContactOffset + TerrainSlack));
        min -= room; max += room;
        if (ground) { min.Y = float.NegativeInfinity; max.Y = float.PositiveInfinity; }
        return !(lookMax.X < min.X || lookMin.X > max.X || lookMax.Y < min.Y || lookMin.Y > max.Y || lookMax.Z < min.Z || lookMin.Z > max.Z);
    }
}
