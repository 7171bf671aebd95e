using System.Numerics;

namespace Brinehollow.Platform;

/// <summary>
/// The physics of one world: colliders in a uniform grid over the ground plane, bodies stepped at a
/// fixed rate before Update, contact and trigger events. The host makes it with the frame order.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    /// <summary>Grid cell edge in world units; fits trees and rocks a few units across.</summary>
    public const float CellSize = 8f;
    /// <summary>Colliders spanning more cells than this are kept in a short list tested by every query.</summary>
    private const int LargeCells = 256;
    /// <summary>Gap under which solid shapes count as touching for contact events.</summary>
    private const float ContactOffset = 0.01f;

    private readonly World _world;
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _large = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _scratch = new();
    private readonly List<Collider> _scratch2 = new();
    private Dictionary<long, Pair> _pairs = new();
    private Dictionary<long, Pair> _nextPairs = new();
    private readonly List<(EventKind Kind, Pair Pair)> _events = new();
    private int _dispatching;
    private int _stamp;
    private int _nextUid;
    private int _minCx = int.MaxValue, _minCz = int.MaxValue, _maxCx = int.MinValue, _maxCz = int.MinValue;
    private float _accumulator;

    private enum EventKind { Enter, Stay, Exit }

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public bool Trigger;
        public Collision? ForA, ForB;
    }

    internal PhysicsWorld(World world)
    {
        _world = world;
        PushOutPass = new PushOutStep(this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>Seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Steps at most per frame; a long frame drops the rest rather than freezing.</summary>
    public int MaxSubSteps { get; set; } = 8;
    /// <summary>Sliding friction of every solid contact.</summary>
    public float Friction { get; set; } = 0.6f;
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Raised after each fixed step with its length, for code that counts in physics time.</summary>
    public event Action<float>? Stepped;

    public int ColliderCount { get; private set; }
    public int BodyCount => _bodies.Count;

    public static PhysicsWorld For(World world) => world.Service<PhysicsWorld>();

    /// <summary>
    /// After Update: bodies that game code moved by setting their position are pushed out of
    /// scenery at once, so the camera and the drawing never see a character inside a rock.
    /// </summary>
    public IFrameSystem PushOutPass { get; }

    private sealed class PushOutStep(PhysicsWorld physics) : IFrameSystem
    {
        public string Name => "PushOut";
        public void Tick(World world) => physics.PushOutMovedBodies();
    }

    internal void PushOutMovedBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Dynamic || b.Transform.Version == b.VersionAfterStep) continue;
            for (int ci = 0; ci < b.Colliders.Count; ci++) PushOut(b.Colliders[ci], 2);
            b.VersionAfterStep = b.Transform.Version;
        }
    }

    // ---------------- registration ----------------

    internal void Add(Collider c)
    {
        if (c.Registered == this) return;
        c.Registered = this;
        if (c.Uid == 0) c.Uid = ++_nextUid;
        ColliderCount++;
        AttachToBody(c);
        Place(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Registered != this) return;
        Unplace(c);
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        c.Registered = null;
        c.Dirty = false;
        ColliderCount--;
        EndPairsOf(c);
    }

    internal void TriggerFlagChanged(Collider c) => EndPairsOf(c);

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty || c.Registered != this) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.Registered == this) return;
        b.Registered = this;
        if (b.Uid == 0) b.Uid = ++_nextUid;
        _bodies.Add(b);
        RebindColliders(b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.Registered != this) return;
        _bodies.Remove(b);
        b.Registered = null;
        RebindColliders(b);
        b.Colliders.Clear();
    }

    private void RebindColliders(Rigidbody b)
    {
        foreach (var c in b.GameObject.GetComponentsInChildren<Collider>(true))
            if (c.Registered == this) AttachToBody(c);
    }

    private void AttachToBody(Collider c)
    {
        var body = FindBody(c);
        c.BodyParentSeen = c.Transform.Parent;
        if (body == c.Body) return;
        c.Body?.Colliders.Remove(c);
        c.Body = body;
        body?.Colliders.Add(c);
        EndPairsOf(c);
    }

    internal static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var comp in t.GameObject.Components)
                if (comp is Rigidbody rb && rb.Live && !rb.IsDestroyed) return rb;
        return null;
    }

    // ---------------- grid ----------------

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
    private static int CellOf(float v) => (int)MathF.Floor(v / CellSize);

    private void Place(Collider c)
    {
        ref readonly var s = ref c.WorldShape;
        int x0 = CellOf(s.Min.X), z0 = CellOf(s.Min.Z), x1 = CellOf(s.Max.X), z1 = CellOf(s.Max.Z);
        c.CellMinX = x0; c.CellMinZ = z0; c.CellMaxX = x1; c.CellMaxZ = z1;
        if (c.IsTerrain || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > LargeCells)
        {
            c.InLarge = true;
            _large.Add(c);
            return;
        }
        c.InGrid = true;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                var k = Key(x, z);
                if (!_cells.TryGetValue(k, out var list)) _cells[k] = list = new List<Collider>(4);
                list.Add(c);
            }
        if (x0 < _minCx) _minCx = x0;
        if (z0 < _minCz) _minCz = z0;
        if (x1 > _maxCx) _maxCx = x1;
        if (z1 > _maxCz) _maxCz = z1;
    }

    private void Unplace(Collider c)
    {
        if (c.InLarge) { _large.Remove(c); c.InLarge = false; }
        if (c.InGrid)
        {
            for (int x = c.CellMinX; x <= c.CellMaxX; x++)
                for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                    if (_cells.TryGetValue(Key(x, z), out var list)) list.Remove(c);
            c.InGrid = false;
        }
    }

    /// <summary>Brings the grid up to date with colliders that moved or changed shape.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (!c.Dirty || c.Registered != this) continue;
            c.Dirty = false;
            if (c.Transform.Parent != c.BodyParentSeen) AttachToBody(c);
            ref readonly var s = ref c.WorldShape;
            int x0 = CellOf(s.Min.X), z0 = CellOf(s.Min.Z), x1 = CellOf(s.Max.X), z1 = CellOf(s.Max.Z);
            if (c.InLarge && c.IsTerrain) continue;
            if (c.InGrid && x0 == c.CellMinX && z0 == c.CellMinZ && x1 == c.CellMaxX && z1 == c.CellMaxZ) continue;
            Unplace(c);
            Place(c);
        }
        _dirty.Clear();
    }

    private bool Passes(Collider c, int mask, bool triggers) =>
        (triggers || !c.IsTrigger) && ((1 << (c.GameObject.Layer & 31)) & mask) != 0;

    /// <summary>Colliders whose grid cells meet the box (not yet narrowed), each once.</summary>
    private void Broad(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        var stamp = ++_stamp;
        foreach (var c in _large) { c.Stamp = stamp; into.Add(c); }
        int x0 = Math.Max(CellOf(min.X), _minCx), z0 = Math.Max(CellOf(min.Z), _minCz);
        int x1 = Math.Min(CellOf(max.X), _maxCx), z1 = Math.Min(CellOf(max.Z), _maxCz);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list)
                {
                    if (c.Stamp == stamp) continue;
                    c.Stamp = stamp;
                    ref readonly var s = ref c.WorldShape;
                    if (s.Max.X < min.X || s.Min.X > max.X || s.Max.Y < min.Y || s.Min.Y > max.Y || s.Max.Z < min.Z || s.Min.Z > max.Z) continue;
                    into.Add(c);
                }
            }
    }

    private interface IVisitor
    {
        float Best { get; }
        void Visit(Collider c);
    }

    /// <summary>Walks the cells along a ray (widened by <paramref name="radius"/>) in order of distance.</summary>
    private void Traverse<TV>(Vector3 o, Vector3 d, float maxDist, float radius, ref TV v) where TV : struct, IVisitor
    {
        var stamp = ++_stamp;
        foreach (var c in _large) { c.Stamp = stamp; v.Visit(c); }
        if (_minCx > _maxCx) return;
        int k = (int)MathF.Ceiling(radius / CellSize);
        float bx0 = (_minCx - k) * CellSize, bz0 = (_minCz - k) * CellSize;
        float bx1 = (_maxCx + 1 + k) * CellSize, bz1 = (_maxCz + 1 + k) * CellSize;
        // Clip to the occupied area so unbounded rays end.
        float t0 = 0f, t1 = maxDist;
        if (!Clip(o.X, d.X, bx0, bx1, ref t0, ref t1) || !Clip(o.Z, d.Z, bz0, bz1, ref t0, ref t1)) return;
        var p = o + d * t0;
        int cx = CellOf(p.X), cz = CellOf(p.Z);
        int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        float adx = MathF.Abs(d.X), adz = MathF.Abs(d.Z);
        float tDeltaX = adx > 1e-9f ? CellSize / adx : float.PositiveInfinity;
        float tDeltaZ = adz > 1e-9f ? CellSize / adz : float.PositiveInfinity;
        float tMaxX = adx > 1e-9f ? ((cx + (stepX > 0 ? 1 : 0)) * CellSize - o.X) / d.X : float.PositiveInfinity;
        float tMaxZ = adz > 1e-9f ? ((cz + (stepZ > 0 ? 1 : 0)) * CellSize - o.Z) / d.Z : float.PositiveInfinity;
        float tEnter = t0;
        int guard = (_maxCx - _minCx) + (_maxCz - _minCz) + 4 * k + 8;
        while (guard-- > 0)
        {
            if (tEnter > v.Best) return;
            for (int x = cx - k; x <= cx + k; x++)
                for (int z = cz - k; z <= cz + k; z++)
                {
                    if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                    for (int i = 0; i < list.Count; i++)
                    {
                        var c = list[i];
                        if (c.Stamp == stamp) continue;
                        c.Stamp = stamp;
                        v.Visit(c);
                    }
                }
            if (tMaxX < tMaxZ) { tEnter = tMaxX; cx += stepX; tMaxX += tDeltaX; }
            else { tEnter = tMaxZ; cz += stepZ; tMaxZ += tDeltaZ; }
            if (tEnter > t1) return;
        }
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    // ---------------- queries ----------------

    private struct RayVisitor : IVisitor
    {
        public Vector3 O, D;
        public float Max;
        public int Mask;
        public bool Triggers;
        public PhysicsWorld W;
        public List<RaycastHit>? All;
        public RaycastHit Hit;
        public bool Found;
        public readonly float Best => All == null && Found ? Hit.Distance : Max;

        public void Visit(Collider c)
        {
            if (!W.Passes(c, Mask, Triggers)) return;
            if (!RayOne(c, O, D, Max, out var h)) return;
            if (All != null) { All.Add(h); return; }
            if (!Found || h.Distance < Hit.Distance) { Hit = h; Found = true; }
        }
    }

    internal static bool RayOne(Collider c, Vector3 o, Vector3 d, float max, out RaycastHit hit)
    {
        hit = default;
        if (d.LengthSquared() < 1e-12f) return false;
        d = Vector3.Normalize(d);
        float t; Vector3 n;
        if (c is TerrainCollider terrain)
        {
            if (!terrain.RaySurface(o, d, max, out t, out n)) return false;
        }
        else
        {
            ref readonly var s = ref c.WorldShape;
            if (!Geometry.Ray(s, o, d, 0f, out t, out n) || t > max) return false;
        }
        hit = new RaycastHit { Collider = c, Distance = t, Point = o + d * t, Normal = n };
        return true;
    }

    private RayVisitor MakeRay(Vector3 o, Vector3 d, float max, int mask, QueryTriggers q, List<RaycastHit>? all) =>
        new() { O = o, D = d, Max = max, Mask = mask, Triggers = HitsTriggers(q), W = this, All = all };

    private bool HitsTriggers(QueryTriggers q) => q == QueryTriggers.Collide || (q == QueryTriggers.Default && QueriesHitTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) return false;
        SyncTransforms();
        var d = Vector3.Normalize(direction);
        var v = MakeRay(origin, d, maxDistance, layerMask, triggers, null);
        Traverse(origin, d, maxDistance, 0f, ref v);
        hit = v.Hit;
        return v.Found;
    }

    /// <summary>Every hit along the ray, nearest first (equal distances by collider age, so the order is stable).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) return Array.Empty<RaycastHit>();
        SyncTransforms();
        var d = Vector3.Normalize(direction);
        var list = new List<RaycastHit>();
        var v = MakeRay(origin, d, maxDistance, layerMask, triggers, list);
        Traverse(origin, d, maxDistance, 0f, ref v);
        list.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Uid.CompareTo(b.Collider.Uid));
        return list.ToArray();
    }

    private struct SweepVisitor : IVisitor
    {
        public Shape S;
        public Vector3 D;
        public float Max;
        public int Mask;
        public bool Triggers;
        public PhysicsWorld W;
        public RaycastHit Hit;
        public bool Found;
        public readonly float Best => Found ? Hit.Distance : Max;

        public void Visit(Collider c)
        {
            if (!W.Passes(c, Mask, Triggers)) return;
            if (!SweepOne(S, c, D, Max, out var h)) return;
            if (!Found || h.Distance < Hit.Distance) { Hit = h; Found = true; }
        }
    }

    private static bool SweepOne(in Shape s, Collider c, Vector3 d, float max, out RaycastHit hit)
    {
        hit = default;
        float t; Vector3 n, p;
        if (c is TerrainCollider terrain)
        {
            if (!SweepTerrain(s, terrain, d, max, out t, out n, out p)) return false;
        }
        else
        {
            // Only the stretch where the two boxes' bounds meet can hold the touch.
            ref readonly var cs = ref c.WorldShape;
            var he = (s.Max - s.Min) * 0.5f;
            if (!TerrainCollider.ClipToBox((s.Max + s.Min) * 0.5f, d, cs.Min - he, cs.Max + he, out var t0, out var t1) || t0 > max) return false;
            // Start a little short of the bounds: shapes whose bounds meet may already touch there.
            t0 -= 0.05f;
            if (t0 <= 0f)
            {
                if (!Geometry.Sweep(s, cs, d, max, out t, out n, out p)) return false;
            }
            else
            {
                if (!Geometry.Sweep(s.Moved(d * t0), cs, d, MathF.Min(max, t1) - t0, out t, out n, out p)) return false;
                t += t0;
            }
        }
        hit = new RaycastHit { Collider = c, Distance = t, Point = p, Normal = n };
        return true;
    }

    /// <summary>Strides by the ground clearance while there is air below, then narrows the touch down.</summary>
    private static bool SweepTerrain(in Shape s, TerrainCollider terrain, Vector3 d, float max, out float t, out Vector3 n, out Vector3 p)
    {
        t = 0; n = default; p = default;
        if (terrain.Contact(s, out _, out _, out _)) return false;
        if (float.IsInfinity(max)) max = 10_000f;
        float minStep = MathF.Max(0.01f, MathF.Min(s.Feature, terrain.CellSize) * 0.5f);
        float at = 0f;
        for (int guard = 0; guard < 100_000; guard++)
        {
            float gap = terrain.Clearance(s.Moved(d * at));
            float next = MathF.Min(at + MathF.Max(minStep, gap), max);
            // A stride within the clearance cannot reach the ground; only short steps need the test.
            if (gap <= minStep && terrain.Contact(s.Moved(d * next), out _, out _, out _))
            {
                float lo = at, hi = next;
                for (int i = 0; i < 24 && hi - lo > 1e-4f; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (terrain.Contact(s.Moved(d * mid), out _, out _, out _)) hi = mid; else lo = mid;
                }
                terrain.Contact(s.Moved(d * hi), out n, out _, out p);
                t = lo;
                return true;
            }
            if (next >= max) return false;
            at = next;
        }
        return false;
    }

    internal bool Sweep(in Shape s, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) return false;
        SyncTransforms();
        var d = Vector3.Normalize(direction);
        var v = new SweepVisitor { S = s, D = d, Max = maxDistance, Mask = layerMask, Triggers = HitsTriggers(triggers), W = this };
        var reach = (s.Max - s.Min).Length() * 0.5f;
        Traverse(s.Center, d, maxDistance, reach, ref v);
        hit = v.Hit;
        return v.Found;
    }

    internal Collider[] Overlap(in Shape s, int layerMask, QueryTriggers triggers)
    {
        SyncTransforms();
        bool trig = HitsTriggers(triggers);
        Broad(s.Min, s.Max, _scratch);
        var result = new List<Collider>();
        foreach (var c in _scratch)
        {
            if (!Passes(c, layerMask, trig)) continue;
            if (Penetration(s, c, out _, out var depth, out _) && depth > 0f) result.Add(c);
        }
        result.Sort(static (a, b) => a.Uid.CompareTo(b.Uid));
        return result.ToArray();
    }

    /// <summary>Contact of a free shape with a collider: normal out of the collider toward the shape.</summary>
    private static bool Penetration(in Shape s, Collider c, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (c is TerrainCollider terrain) return terrain.Contact(s, out normal, out depth, out point);
        return Geometry.Contact(s, c.WorldShape, out normal, out depth, out point);
    }

    /// <summary>Contact between two colliders: normal from b toward a.</summary>
    private static bool Penetration(Collider a, Collider b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.IsTerrain)
        {
            if (b.IsTerrain) { normal = default; depth = float.NegativeInfinity; point = default; return false; }
            var ok = ((TerrainCollider)a).Contact(b.WorldShape, out normal, out depth, out point);
            normal = -normal;
            return ok;
        }
        return Penetration(a.WorldShape, b, out normal, out depth, out point);
    }

    /// <summary>
    /// Moves the collider's body (or its own object) out of the solid colliders it overlaps, a few
    /// rounds at most. Returns how far it moved.
    /// </summary>
    public Vector3 PushOut(Collider c, int iterations = 4)
    {
        if (c.IsTrigger || c.IsTerrain) return Vector3.Zero;
        SyncTransforms();
        var body = c.AttachedRigidbody;
        var root = body?.Transform ?? c.Transform;
        var total = Vector3.Zero;
        for (int it = 0; it < iterations; it++)
        {
            ref readonly var s = ref c.WorldShape;
            Broad(s.Min, s.Max, _scratch2);
            var push = Vector3.Zero;
            foreach (var o in _scratch2)
            {
                if (o == c || o.IsTrigger || (body != null && o.Body == body)) continue;
                if (Penetration(c, o, out var n, out var depth, out _) && depth > 0f && depth > Vector3.Dot(push, n)) push += n * (depth - Vector3.Dot(push, n));
            }
            if (body != null) push = body.MaskLinear(push);
            if (push.LengthSquared() < 1e-10f) break;
            root.Position += push;
            total += push;
        }
        return total;
    }

    // ---------------- stepping ----------------

    public void Tick(World world)
    {
        var dt = FixedDeltaTime;
        if (dt > 0f)
        {
            _accumulator += world.Clock.DeltaTime;
            int n = 0;
            while (_accumulator >= dt - 1e-6f && n < MaxSubSteps)
            {
                Step(dt);
                _accumulator -= dt;
                n++;
            }
            if (_accumulator >= dt) _accumulator = 0f;
        }
        Dispatch();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, events included.</summary>
    public void Step(float dt)
    {
        SyncTransforms();
        Integrate(dt);
        SyncTransforms();
        for (int i = 0; i < 2; i++) { if (!Resolve(i == 0)) break; SyncTransforms(); }
        DetectPairs();
        foreach (var b in _bodies) b.VersionAfterStep = b.Transform.Version;
        Dispatch();
        if (Stepped != null)
        {
            try { Stepped(dt); }
            catch (Exception e) { _world.ReportFailure(e, "Physics step listener", Stepped.Target); }
        }
    }

    private void Integrate(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic) { b.PendingAccel = b.PendingDeltaV = b.PendingAngAccel = b.PendingAngDeltaV = Vector3.Zero; continue; }
            var v = b.Velocity + b.PendingAccel * dt + b.PendingDeltaV;
            if (b.UseGravity) v += Gravity * dt;
            if (b.Drag > 0f) v /= 1f + b.Drag * dt;
            v = b.MaskLinear(v);
            var w = b.AngularVelocity + b.PendingAngAccel * dt + b.PendingAngDeltaV;
            if (b.AngularDrag > 0f) w /= 1f + b.AngularDrag * dt;
            w = b.MaskAngular(w);
            b.PendingAccel = b.PendingDeltaV = b.PendingAngAccel = b.PendingAngDeltaV = Vector3.Zero;
            b.Velocity = v;
            b.AngularVelocity = w;
            b.VelocityBeforeContacts = v;
            if (v != Vector3.Zero) b.Transform.Position += v * dt;
            var angle = w.Length() * dt;
            if (angle > 1e-7f) b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * b.Transform.Rotation;
        }
    }

    /// <summary>One round of pushing bodies out; a second round revisits bodies whose several contacts may fight.</summary>
    private bool Resolve(bool first)
    {
        bool any = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Dynamic || (!first && b.Contacts < 2)) continue;
            b.Contacts = 0;
            for (int ci = 0; ci < b.Colliders.Count; ci++)
            {
                var c = b.Colliders[ci];
                if (c.IsTrigger) continue;
                ref readonly var s = ref c.WorldShape;
                Broad(s.Min, s.Max, _scratch2);
                foreach (var o in _scratch2)
                {
                    if (o == c || o.IsTrigger || o.Body == b) continue;
                    var ob = o.Body;
                    bool otherMoves = ob != null && ob.Dynamic;
                    if (otherMoves && ob!.Uid < b.Uid) continue; // that body's turn handles the pair
                    if (!Penetration(c, o, out var n, out var depth, out _) || depth <= 0f) continue;
                    b.Contacts++;
                    if (b.Contacts >= 2) any = true;
                    if (otherMoves) { ob!.Contacts = 2; any = true; Separate(b, ob!, n, depth); }
                    else PushFromStatic(b, n, depth);
                }
            }
        }
        return any;
    }

    private void PushFromStatic(Rigidbody b, Vector3 n, float depth)
    {
        b.Transform.Position += b.MaskLinear(n * depth);
        var v = b.Velocity;
        float vn = Vector3.Dot(v, n);
        if (vn >= 0f) return;
        var tangent = v - n * vn;
        float tl = tangent.Length();
        float limit = Friction * -vn;
        tangent = tl <= limit ? Vector3.Zero : tangent * ((tl - limit) / tl);
        b.Velocity = b.MaskLinear(tangent);
    }

    private static void Separate(Rigidbody a, Rigidbody b, Vector3 n, float depth)
    {
        float ia = 1f / a.Mass, ib = 1f / b.Mass, sum = ia + ib;
        a.Transform.Position += a.MaskLinear(n * (depth * ia / sum));
        b.Transform.Position -= b.MaskLinear(n * (depth * ib / sum));
        float vrel = Vector3.Dot(a.Velocity - b.Velocity, n);
        if (vrel >= 0f) return;
        float j = -vrel / sum;
        a.Velocity = a.MaskLinear(a.Velocity + n * (j * ia));
        b.Velocity = b.MaskLinear(b.Velocity - n * (j * ib));
    }

    // ---------------- events ----------------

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
            if (trigger && comp is ITriggerHandler th)
            {
                switch (kind)
                {
                    case EventKind.Enter: _world.Guard(comp, "OnTriggerEnter", () => th.OnTriggerEnter(other)); break;
                    case EventKind.Stay: _world.Guard(comp, "OnTriggerStay", () => th.OnTriggerStay(other)); break;
                    default: _world.Guard(comp, "OnTriggerExit", () => th.OnTriggerExit(other)); break;
                }
            }
            else if (!trigger && collision != null && comp is ICollisionHandler ch)
            {
                switch (kind)
                {
                    case EventKind.Enter: _world.Guard(comp, "OnCollisionEnter", () => ch.OnCollisionEnter(collision)); break;
                    case EventKind.Stay: _world.Guard(comp, "OnCollisionStay", () => ch.OnCollisionStay(collision)); break;
                    default: _world.Guard(comp, "OnCollisionExit", () => ch.OnCollisionExit(collision)); break;
                }
            }
        }
    }
}
