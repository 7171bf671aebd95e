using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brinehollow.Platform;

// Trigger and contact pairs found after each step, and their enter/stay/exit calls.
public sealed partial class PhysicsWorld
{
    private enum EventKind { Enter, Stay, Exit }

    internal sealed class Pair
    {
        public Collider A = null!, B = null!;
        public bool Trigger;
        public Collision? ForA, ForB;
        /// <summary>In the live set (not yet ended).</summary>
        public bool Live;
        /// <summary>The detection round that last found it.</summary>
        public int Round;
        /// <summary>Begun in that round.</summary>
        public bool Fresh;
        /// <summary>
        /// Nobody took its stay call while the world had added this many components and the
        /// colliders' bodies were as at <see cref="SilentBodies"/>: its stays are skipped until either moves on.
        /// </summary>
        public long SilentAdded = -1;
        public int SilentBodies;
    }

    /// <summary>What a body collider touched among bodiless colliders, kept while neither side changes.</summary>
    internal sealed class StaticTouches
    {
        public readonly List<Touch> Items = new();
        public int Epoch = -1;
        public int Shape;
        public bool Trigger;
    }

    internal struct Touch
    {
        public Collider Other;
        public Vector3 Normal, Point;
        public Pair? Pair;
    }

    // Live pairs by key for look-up; the list keeps them in the order they were found, which is the
    // order their exits are told in.
    private readonly Dictionary<long, Pair> _pairs = new();
    // Plain arrays: stores into them skip the checks a shared generic list makes.
    private Pair[] _live = new Pair[64];
    private int _liveCount;
    private Pair[] _found = new Pair[64];
    private int _foundCount;
    private int _round;
    /// <summary>Bumped when every kept touch is to be found again.</summary>
    private int _staticEpoch;
    /// <summary>
    /// Bounds of scenery (bodiless colliders) that came, went or changed since the last round, where
    /// it was and where it is now: body colliders reaching into one find their touches again.
    /// </summary>
    private readonly List<(Collider Collider, Vector3 Min, Vector3 Max, bool Was)> _sceneryChanges = new();
    /// <summary>More changes than this in one round and every body looks again: cheaper than comparing.</summary>
    private const int ManySceneryChanges = 64;
    private readonly List<(EventKind Kind, Pair Pair)> _events = new();
    private int _dispatching;

    private static long PairKey(Collider a, Collider b) =>
        a.Uid < b.Uid ? ((long)a.Uid << 32) | (uint)b.Uid : ((long)b.Uid << 32) | (uint)a.Uid;

    private void DetectPairs()
    {
        var round = ++_round;
        _foundCount = 0;
        if (_sceneryChanges.Count > 0) ForgetTouchesNearSceneryChanges();
        MarkBodiesNearBodies(round);
        var pad = new Vector3(ContactOffset);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            for (int ci = 0; ci < b.Colliders.Count; ci++)
            {
                var c = b.Colliders[ci];
                ref readonly var s = ref c.WorldShape;
                // A still collider among unchanged scenery touches what it touched: only the test
                // against other bodies is run again, and not even that with no body about.
                var st = c.Statics ??= new StaticTouches();
                bool reuse = st.Epoch == _staticEpoch && st.Shape == c.ShapeStamp && st.Trigger == c.IsTrigger;
                if (reuse && c.NearBodyRound != round)
                {
                    var items = CollectionsMarshal.AsSpan(st.Items);
                    for (int k = 0; k < items.Length; k++)
                    {
                        ref var t = ref items[k];
                        var known = t.Pair;
                        // The usual case: the pair found last round goes on.
                        if (known != null && known.Live && known.Round == round - 1 && known.B == t.Other && known.Trigger == (c.IsTrigger || t.Other.IsTrigger))
                        {
                            known.Round = round;
                            known.Fresh = false;
                            AddFound(known);
                            continue;
                        }
                        var pair = Found(c, b, t.Other, c.IsTrigger || t.Other.IsTrigger, t.Normal, t.Point, known, round);
                        if (pair != known) t.Pair = pair;
                    }
                    continue;
                }
                if (!reuse) st.Items.Clear();
                int next = 0;
                Broad(s.Min - pad, s.Max + pad, _scratch);
                foreach (var o in _scratch)
                {
                    if (o == c || o.Body == b) continue;
                    if (o.Body != null && o.Body.Uid < b.Uid) continue;
                    bool trigger = c.IsTrigger || o.IsTrigger;
                    if (o.Body == null && reuse)
                    {
                        // Scenery comes out of the broad phase in the same order while nothing changed.
                        if (next >= st.Items.Count || st.Items[next].Other != o) continue;
                        ref var t = ref CollectionsMarshal.AsSpan(st.Items)[next++];
                        t.Pair = Found(c, b, o, trigger, t.Normal, t.Point, t.Pair, round);
                        continue;
                    }
                    if (!Penetration(c, o, out var n, out var depth, out var point, trigger)) { if (trigger || depth <= -ContactOffset) continue; }
                    else if (trigger && depth <= 0f) continue;
                    var pair = Found(c, b, o, trigger, n, point, null, round);
                    if (o.Body == null) st.Items.Add(new Touch { Other = o, Normal = n, Point = point, Pair = pair });
                }
                st.Epoch = _staticEpoch;
                st.Shape = c.ShapeStamp;
                st.Trigger = c.IsTrigger;
            }
        }
        // Pairs not found again end, in the order they were found before; then the found ones begin or stay.
        for (int i = 0; i < _liveCount; i++)
        {
            var p = _live[i];
            if (!p.Live || p.Round == round) continue;
            p.Live = false;
            var key = PairKey(p.A, p.B);
            if (_pairs.TryGetValue(key, out var now) && now == p) _pairs.Remove(key);
            _events.Add((EventKind.Exit, p));
        }
        for (int i = 0; i < _foundCount; i++) _events.Add((_found[i].Fresh ? EventKind.Enter : EventKind.Stay, _found[i]));
        // The old list is emptied for the next round, so ended pairs (and their colliders) are let go.
        Array.Clear(_live, 0, _liveCount);
        (_live, _found) = (_found, _live);
        (_liveCount, _foundCount) = (_foundCount, 0);
    }

    /// <summary>A bodiless collider came, went or changed: noted with where it was.</summary>
    private void SceneryChanged(Collider c)
    {
        if (_sceneryChanges.Count > ManySceneryChanges) return; // all are looked at again anyway
        bool was = c.LastBounds(out var min, out var max);
        _sceneryChanges.Add((c, min, max, was));
    }

    private void ForgetTouchesNearSceneryChanges()
    {
        if (_sceneryChanges.Count > ManySceneryChanges) _staticEpoch++;
        else
            foreach (var (changed, wasMin, wasMax, was) in _sceneryChanges)
            {
                if (was) { ForgetTouchesMeeting(wasMin, wasMax, changed.IsTerrain); ForgetMemosMeeting(wasMin, wasMax, changed.IsTerrain); }
                if (changed.Registered == this)
                {
                    ref readonly var now = ref changed.WorldShape;
                    ForgetTouchesMeeting(now.Min, now.Max, changed.IsTerrain);
                    ForgetMemosMeeting(now.Min, now.Max, changed.IsTerrain);
                }
            }
        _sceneryChanges.Clear();
    }

    /// <summary>Body colliders whose broad look-up could meet these bounds find their touches again.</summary>
    private void ForgetTouchesMeeting(Vector3 min, Vector3 max, bool ground)
    {
        // Room for the contact offset and the large colliders' slack, as the broad phase allows.
        var room = new Vector3(2f * (ContactOffset + TerrainSlack));
        min -= room; max += room;
        // Ground meets shapes at any height.
        if (ground) { min.Y = float.NegativeInfinity; max.Y = float.PositiveInfinity; }
        foreach (var b in _bodies)
            foreach (var c in b.Colliders)
            {
                var st = c.Statics;
                if (st == null || st.Epoch != _staticEpoch) continue;
                ref readonly var s = ref c.WorldShape;
                if (s.Max.X < min.X || s.Min.X > max.X || s.Max.Y < min.Y || s.Min.Y > max.Y || s.Max.Z < min.Z || s.Min.Z > max.Z) continue;
                st.Epoch = _staticEpoch - 1;
            }
    }

    /// <summary>Body collider <paramref name="c"/> touches <paramref name="o"/> this round: the pair goes on or begins.</summary>
    private Pair Found(Collider c, Rigidbody b, Collider o, bool trigger, Vector3 n, Vector3 point, Pair? known, int round)
    {
        var pair = known != null && known.Live && (known.B == o || known.A == o) ? known : _pairs.GetValueOrDefault(PairKey(c, o));
        bool fresh = pair == null || pair.Trigger != trigger;
        if (!fresh && pair!.Round == round) return pair;
        if (fresh)
        {
            pair = new Pair { A = c, B = o, Trigger = trigger, Live = true };
            if (!trigger)
            {
                var rel = b.VelocityBeforeContacts - (o.Body?.VelocityBeforeContacts ?? Vector3.Zero);
                pair.ForA = new Collision(c, o, point, n, rel);
                pair.ForB = new Collision(o, c, point, -n, -rel);
            }
            // A pair of the other kind under this key ends below, as it is not found again.
            _pairs[PairKey(c, o)] = pair;
        }
        pair!.Round = round;
        pair.Fresh = fresh;
        AddFound(pair);
        return pair;
    }

    private void AddFound(Pair p)
    {
        if (_foundCount == _found.Length) Array.Resize(ref _found, _foundCount * 2);
        _found[_foundCount++] = p;
    }

    private struct BodyBox
    {
        public int Index;
        public Vector3 Min, Max;
    }

    private Collider[] _bodyColliders = new Collider[16];
    private BodyBox[] _bodyBoxes = new BodyBox[16];
    private int _bodyBoxCount;
    /// <summary>Bumped when a collider joins or leaves a body; the list of body boxes is made again.</summary>
    private int _bodySetVersion;
    private int _bodyBoxesVersion = -1;

    /// <summary>
    /// Marks the body colliders whose bounds come near another body's, with room to spare; the
    /// others can only touch scenery. Swept along X over a list kept sorted from step to step.
    /// </summary>
    private void MarkBodiesNearBodies(int round)
    {
        if (_bodyBoxesVersion != _bodySetVersion)
        {
            _bodyBoxesVersion = _bodySetVersion;
            Array.Clear(_bodyColliders, 0, _bodyBoxCount);
            int count = 0;
            foreach (var b in _bodies)
                foreach (var c in b.Colliders)
                {
                    if (count == _bodyColliders.Length)
                    {
                        Array.Resize(ref _bodyColliders, count * 2);
                        Array.Resize(ref _bodyBoxes, count * 2);
                    }
                    _bodyBoxes[count].Index = count;
                    _bodyColliders[count++] = c;
                }
            _bodyBoxCount = count;
        }
        var cols = _bodyColliders;
        var boxes = _bodyBoxes.AsSpan(0, _bodyBoxCount);
        for (int i = 0; i < boxes.Length; i++)
        {
            var c = cols[boxes[i].Index];
            ref readonly var s = ref c.WorldShape;
            boxes[i].Min = s.Min;
            boxes[i].Max = s.Max;
            // Ground reaches any height.
            if (c.IsTerrain) { boxes[i].Min.Y = float.NegativeInfinity; boxes[i].Max.Y = float.PositiveInfinity; }
        }
        // Bodies move little between steps, so this is nearly sorted already.
        for (int i = 1; i < boxes.Length; i++)
        {
            var item = boxes[i];
            int j = i - 1;
            while (j >= 0 && boxes[j].Min.X > item.Min.X) { boxes[j + 1] = boxes[j]; j--; }
            boxes[j + 1] = item;
        }
        const float room = 2f * (ContactOffset + TerrainSlack);
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var a = ref boxes[i];
            for (int j = i + 1; j < boxes.Length && boxes[j].Min.X <= a.Max.X + room; j++)
            {
                ref readonly var o = ref boxes[j];
                if (o.Min.Z > a.Max.Z + room || o.Max.Z < a.Min.Z - room) continue;
                if (o.Min.Y > a.Max.Y + room || o.Max.Y < a.Min.Y - room) continue;
                Collider ca = cols[a.Index], co = cols[o.Index];
                if (ca.Body == co.Body) continue;
                ca.NearBodyRound = round;
                co.NearBodyRound = round;
            }
        }
    }

    /// <summary>A collider leaving (switched off, destroyed, re-flagged) ends its pairs with an exit.</summary>
    private void EndPairsOf(Collider c)
    {
        c.Statics = null;
        for (int i = 0; i < _liveCount; i++)
        {
            var p = _live[i];
            if (!p.Live || (p.A != c && p.B != c)) continue;
            p.Live = false;
            _pairs.Remove(PairKey(p.A, p.B));
            _events.Add((EventKind.Exit, p));
        }
    }

    private void Dispatch()
    {
        if (_dispatching > 0) return; // the running dispatch picks up what was added
        _dispatching++;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var (kind, p) = _events[i];
                if (kind == EventKind.Stay)
                {
                    var added = _world.ComponentsAdded;
                    if (p.SilentAdded == added && p.SilentBodies == _bodySetVersion) continue;
                    var call = CallFor(kind, p.Trigger);
                    // Nobody taking it on either side means no game code ran in between.
                    if (!Deliver(kind, call, p, p.A, p.B, p.ForA) & !Deliver(kind, call, p, p.B, p.A, p.ForB))
                    {
                        p.SilentAdded = added;
                        p.SilentBodies = _bodySetVersion;
                    }
                }
                else
                {
                    var call = CallFor(kind, p.Trigger);
                    Deliver(kind, call, p, p.A, p.B, p.ForA);
                    Deliver(kind, call, p, p.B, p.A, p.ForB);
                }
            }
        }
        finally
        {
            _events.Clear();
            _dispatching--;
        }
    }

    /// <summary>Tells one side of a pair; false when nothing there takes the call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Deliver(EventKind kind, Calls call, Pair p, Collider self, Collider other, Collision? collision)
    {
        var go = self.GameObjectOrNull;
        if (go == null) return false;
        bool taken = false;
        if (Listens(go, ref self.OwnListeners, call)) { taken = true; DeliverEach(go, kind, p.Trigger, other, collision); }
        var bodyGo = self.Body?.GameObjectOrNull;
        if (bodyGo != null && bodyGo != go && Listens(bodyGo, ref self.BodyListeners, call)) { taken = true; DeliverEach(bodyGo, kind, p.Trigger, other, collision); }
        return taken;
    }

    private void DeliverEach(GameObject go, EventKind kind, bool trigger, Collider other, Collision? collision)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // The type test first: most components handle nothing, and it is the cheaper question.
            if (trigger)
            {
                if (comp is not ITriggerHandler th || !Receives(comp, kind)) continue;
                try
                {
                    switch (kind)
                    {
                        case EventKind.Enter: th.OnTriggerEnter(other); break;
                        case EventKind.Stay: th.OnTriggerStay(other); break;
                        default: th.OnTriggerExit(other); break;
                    }
                }
                catch (Exception e) { _world.ReportFailure(e, kind switch { EventKind.Enter => "OnTriggerEnter", EventKind.Stay => "OnTriggerStay", _ => "OnTriggerExit" }, comp); }
            }
            else if (collision != null)
            {
                if (comp is not ICollisionHandler ch || !Receives(comp, kind)) continue;
                try
                {
                    switch (kind)
                    {
                        case EventKind.Enter: ch.OnCollisionEnter(collision); break;
                        case EventKind.Stay: ch.OnCollisionStay(collision); break;
                        default: ch.OnCollisionExit(collision); break;
                    }
                }
                catch (Exception e) { _world.ReportFailure(e, kind switch { EventKind.Enter => "OnCollisionEnter", EventKind.Stay => "OnCollisionStay", _ => "OnCollisionExit" }, comp); }
            }
        }
    }

    // A leaving pair is told even to switched-off handlers so they can let go of it.
    private static bool Receives(Component comp, EventKind kind) =>
        !comp.IsDestroyed && (kind == EventKind.Exit || comp.IsActiveAndEnabled);
}
