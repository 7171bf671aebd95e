using System.Numerics;

namespace Brinehollow.Platform;

// Ray, sweep and overlap queries, and pushing a collider out of what it overlaps.
public sealed partial class PhysicsWorld
{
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
            // A line well above the ground (the camera's, from the rig) needs no walk over the cells.
            if (AboveGroundAllTheWay(o, o, terrain, d, max) || !terrain.RaySurface(o, d, max, out t, out n)) return false;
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

    /// <summary>
    /// How far the shape may travel along <paramref name="d"/> and stay above every cell within a
    /// cell's width of it: no farther sideways than that width, no lower than the highest of those cells.
    /// </summary>
    private static float SafeStride(in Shape s, TerrainCollider terrain, Vector3 d, float horizontal)
    {
        var r = terrain.CellSize;
        var above = s.Min.Y - terrain.MaxHeightOver(s.Min.X - r, s.Min.Z - r, s.Max.X + r, s.Max.Z + r);
        if (above <= 0f) return 0f;
        var stride = horizontal > 1e-6f ? r / horizontal : float.PositiveInfinity;
        if (d.Y < 0f) stride = MathF.Min(stride, above / -d.Y);
        return float.IsInfinity(stride) ? 0f : stride;
    }

    /// <summary>
    /// Whether a box from <paramref name="min"/> to <paramref name="max"/>, carried along
    /// <paramref name="d"/> for <paramref name="length"/> a cell's length at a time, passes each stretch
    /// above the highest ground under it (with room for rounding): then no point of it ever reaches
    /// the ground. The cells' highest corners settle most stretches; the surface itself settles the
    /// rest. Casts along the ground at chest height end here instead of striding.
    /// </summary>
    private static bool AboveGroundAllTheWay(Vector3 min, Vector3 max, TerrainCollider terrain, Vector3 d, float length)
    {
        const float slack = 1e-3f;
        // Unbounded or very long casts are left to the walk.
        if (!(length <= 64f * terrain.CellSize)) return false;
        int n = Math.Max(1, (int)MathF.Ceiling(length / terrain.CellSize));
        var pad = new Vector3(slack, 0f, slack);
        for (int k = 0; k < n; k++)
        {
            var a = d * (length * k / n);
            var b = d * (length * (k + 1) / n);
            var lo = Vector3.Min(min + a, min + b) - pad;
            var hi = Vector3.Max(max + a, max + b) + pad;
            if (lo.Y - slack > terrain.MaxHeightOver(lo.X, lo.Z, hi.X, hi.Z)) continue;
            if (!(lo.Y - slack > terrain.SurfaceMaxOver(lo.X, lo.Z, hi.X, hi.Z))) return false;
        }
        return true;
    }

    /// <summary>Strides by the ground clearance while there is air below, then narrows the touch down.</summary>
    private static bool SweepTerrain(in Shape s, TerrainCollider terrain, Vector3 d, float max, out float t, out Vector3 n, out Vector3 p)
    {
        t = 0; n = default; p = default;
        if (terrain.Contact(s, out _, out _, out _)) return false;
        if (float.IsInfinity(max)) max = 10_000f;
        // The whole sweep passes above the highest ground under it: no touch anywhere.
        var sweptMin = Vector3.Min(s.Min, s.Min + d * max);
        var sweptMax = Vector3.Max(s.Max, s.Max + d * max);
        if (sweptMin.Y > terrain.MaxHeightOver(sweptMin.X, sweptMin.Z, sweptMax.X, sweptMax.Z)) return false;
        if (AboveGroundAllTheWay(s.Min, s.Max, terrain, d, max)) return false;
        float minStep = MathF.Max(0.01f, MathF.Min(s.Feature, terrain.CellSize) * 0.5f);
        float horizontal = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float at = 0f;
        for (int guard = 0; guard < 100_000; guard++)
        {
            var moved = s.Moved(d * at);
            float gap = MathF.Max(terrain.Clearance(moved), SafeStride(moved, terrain, d, horizontal));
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

    /// <summary>
    /// Contact of a free shape with a collider: normal out of the collider toward the shape. With
    /// <paramref name="overlapOnly"/> the answer is only whether they overlap: ground stops at the
    /// first point found under it, and a shape well inside a box needs no full test.
    /// </summary>
    private static bool Penetration(in Shape s, Collider c, out Vector3 normal, out float depth, out Vector3 point, bool overlapOnly = false)
    {
        if (c is TerrainCollider terrain) return terrain.Contact(s, out normal, out depth, out point, overlapOnly);
        ref readonly var sc = ref c.WorldShape;
        // A body well inside a volume (an animal in its island's trigger).
        if (overlapOnly && sc.Kind == ShapeKind.Box && Geometry.WellInside(s, sc, out depth))
        {
            normal = Vector3.UnitY; point = s.Center;
            return true;
        }
        return Geometry.Contact(s, sc, out normal, out depth, out point);
    }

    /// <summary>Contact between two colliders: normal from b toward a (see the shape form for <paramref name="overlapOnly"/>).</summary>
    private static bool Penetration(Collider a, Collider b, out Vector3 normal, out float depth, out Vector3 point, bool overlapOnly = false)
    {
        if (a.IsTerrain)
        {
            if (b.IsTerrain) { normal = default; depth = float.NegativeInfinity; point = default; return false; }
            var ok = ((TerrainCollider)a).Contact(b.WorldShape, out normal, out depth, out point, overlapOnly);
            normal = -normal;
            return ok;
        }
        return Penetration(a.WorldShape, b, out normal, out depth, out point, overlapOnly);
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
}
