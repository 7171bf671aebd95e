using System.Numerics;

namespace Brinehollow.Platform;

// Trigger and contact pairs found after each step, and their enter/stay/exit calls.
public sealed partial class PhysicsWorld
{
    private enum EventKind { Enter, Stay, Exit }

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public bool Trigger;
        public Collision? ForA, ForB;
    }

    private Dictionary<long, Pair> _pairs = new();
    private Dictionary<long, Pair> _nextPairs = new();
    private readonly List<(EventKind Kind, Pair Pair)> _events = new();
    private int _dispatching;

    private static long PairKey(Collider a, Collider b) =>
        a.Uid < b.Uid ? ((long)a.Uid << 32) | (uint)b.Uid : ((long)b.Uid << 32) | (uint)a.Uid;

    private void DetectPairs()
    {
        _nextPairs.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            for (int ci = 0; ci < b.Colliders.Count; ci++)
            {
                var c = b.Colliders[ci];
                ref readonly var s = ref c.WorldShape;
                var pad = new Vector3(ContactOffset);
                Broad(s.Min - pad, s.Max + pad, _scratch);
                foreach (var o in _scratch)
                {
                    if (o == c || o.Body == b) continue;
                    if (o.Body != null && o.Body.Uid < b.Uid) continue;
                    bool trigger = c.IsTrigger || o.IsTrigger;
                    if (!Penetration(c, o, out var n, out var depth, out var point)) { if (trigger || depth <= -ContactOffset) continue; }
                    else if (trigger && depth <= 0f) continue;
                    var key = PairKey(c, o);
                    if (_nextPairs.ContainsKey(key)) continue;
                    if (!_pairs.TryGetValue(key, out var pair) || pair.Trigger != trigger)
                    {
                        pair = new Pair { A = c, B = o, Trigger = trigger };
                        if (!trigger)
                        {
                            var rel = b.VelocityBeforeContacts - (o.Body?.VelocityBeforeContacts ?? Vector3.Zero);
                            pair.ForA = new Collision(c, o, point, n, rel);
                            pair.ForB = new Collision(o, c, point, -n, -rel);
                        }
                    }
                    _nextPairs[key] = pair;
                }
            }
        }
        foreach (var kv in _pairs)
            if (!_nextPairs.TryGetValue(kv.Key, out var now) || now != kv.Value) _events.Add((EventKind.Exit, kv.Value));
        foreach (var kv in _nextPairs)
            _events.Add((_pairs.TryGetValue(kv.Key, out var was) && was == kv.Value ? EventKind.Stay : EventKind.Enter, kv.Value));
        (_pairs, _nextPairs) = (_nextPairs, _pairs);
    }

    /// <summary>A collider leaving (switched off, destroyed, re-flagged) ends its pairs with an exit.</summary>
    private void EndPairsOf(Collider c)
    {
        List<long>? gone = null;
        foreach (var kv in _pairs)
            if (kv.Value.A == c || kv.Value.B == c) (gone ??= new List<long>()).Add(kv.Key);
        if (gone == null) return;
        foreach (var k in gone)
        {
            _events.Add((EventKind.Exit, _pairs[k]));
            _pairs.Remove(k);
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
                Deliver(kind, p, p.A, p.B, p.ForA);
                Deliver(kind, p, p.B, p.A, p.ForB);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching--;
        }
    }

    private void Deliver(EventKind kind, Pair p, Collider self, Collider other, Collision? collision)
    {
        var go = self.GameObjectOrNull;
        if (go == null) return;
        DeliverTo(go, kind, p.Trigger, other, collision);
        var bodyGo = self.Body?.GameObjectOrNull;
        if (bodyGo != null && bodyGo != go) DeliverTo(bodyGo, kind, p.Trigger, other, collision);
    }

    private void DeliverTo(GameObject go, EventKind kind, bool trigger, Collider other, Collision? collision)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed) continue;
            // A leaving pair is told even to switched-off handlers so they can let go of it.
            if (kind != EventKind.Exit && !comp.IsActiveAndEnabled) continue;
            // Called directly: a closure per handler per pair per step adds up.
            if (trigger && comp is ITriggerHandler th)
            {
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
            else if (!trigger && collision != null && comp is ICollisionHandler ch)
            {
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
}
