using System.Numerics;

namespace Brinehollow.Platform;

internal enum ShapeKind { Sphere, Capsule, Box, Terrain }

/// <summary>A collider's shape in world space, rebuilt when its transform changes.</summary>
internal struct Shape
{
    public ShapeKind Kind;
    /// <summary>Sphere and box centre; capsule mid point.</summary>
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Half;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Min, Max;

    public static Shape Sphere(Vector3 c, float r)
    {
        var e = new Vector3(r);
        return new Shape { Kind = ShapeKind.Sphere, Center = c, Radius = r, A = c, B = c, Rotation = Quaternion.Identity, Min = c - e, Max = c + e };
    }

    public static Shape Capsule(Vector3 a, Vector3 b, float r)
    {
        var e = new Vector3(r);
        return new Shape
        {
            Kind = ShapeKind.Capsule, A = a, B = b, Radius = r, Center = (a + b) * 0.5f, Rotation = Quaternion.Identity,
            Min = Vector3.Min(a, b) - e, Max = Vector3.Max(a, b) + e,
        };
    }

    public static Shape Box(Vector3 c, Vector3 half, Quaternion rot)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rot);
        var ay = Vector3.Transform(Vector3.UnitY, rot);
        var az = Vector3.Transform(Vector3.UnitZ, rot);
        var ext = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new Shape { Kind = ShapeKind.Box, Center = c, Half = half, Rotation = rot, AxisX = ax, AxisY = ay, AxisZ = az, Min = c - ext, Max = c + ext };
    }

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public readonly float HalfOf(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    public readonly Shape Moved(Vector3 d)
    {
        var s = this;
        s.Center += d; s.A += d; s.B += d; s.Min += d; s.Max += d;
        return s;
    }

    /// <summary>Smallest feature size; sets the step of marched casts.</summary>
    public readonly float Feature => Kind == ShapeKind.Box ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;

    public readonly Vector3 ToLocal(Vector3 p) { var d = p - Center; return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ)); }
    public readonly Vector3 ToLocalDir(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    public readonly Vector3 FromLocal(Vector3 p) => Center + AxisX * p.X + AxisY * p.Y + AxisZ * p.Z;
    public readonly Vector3 FromLocalDir(Vector3 d) => AxisX * d.X + AxisY * d.Y + AxisZ * d.Z;
}

/// <summary>Shape math: ray tests, contacts and sweeps. Normals of contacts point from b toward a.</summary>
internal static class Geometry
{
    public const float Epsilon = 1e-6f;

    // ---------------- rays ----------------

    /// <summary>Entry distance of a ray into a shape; rays that start inside report nothing.</summary>
    public static bool Ray(in Shape s, Vector3 o, Vector3 d, float inflate, out float t, out Vector3 n)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return RaySphere(o, d, s.Center, s.Radius + inflate, out t, out n);
            case ShapeKind.Capsule: return RayCapsule(o, d, s.A, s.B, s.Radius + inflate, out t, out n);
            case ShapeKind.Box:
                if (inflate <= 0f) return RayBox(s, o, d, out t, out n);
                return RayRoundedBox(s, o, d, inflate, out t, out n);
        }
        t = 0; n = default;
        return false;
    }

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var oc = o - c;
        float cc = oc.LengthSquared() - r * r;
        if (cc <= 0f) return false;
        float b = Vector3.Dot(oc, d);
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 n)
    {
        t = 0; n = default;
        if (DistSqPointSegment(o, a, b) <= r * r) return false;
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        bool found = false;
        float best = float.MaxValue;
        if (baba > Epsilon)
        {
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            if (qa > Epsilon && h >= 0f)
            {
                float tt = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + tt * bard;
                if (tt >= 0f && y > 0f && y < baba)
                {
                    best = tt;
                    n = Vector3.Normalize(oa + d * tt - ba * (y / baba));
                    found = true;
                }
            }
        }
        if (RaySphere(o, d, a, r, out var t1, out var n1) && t1 < best) { best = t1; n = n1; found = true; }
        if (RaySphere(o, d, b, r, out var t2, out var n2) && t2 < best) { best = t2; n = n2; found = true; }
        t = best;
        return found;
    }

    public static bool RayBox(in Shape s, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        var lo = s.ToLocal(o);
        var ld = s.ToLocalDir(d);
        if (RayAabbLocal(lo, ld, s.Half, out t, out var ln)) { n = s.FromLocalDir(ln); return true; }
        n = default;
        return false;
    }

    /// <summary>Slab test against a box centred at the origin; a start inside reports nothing.</summary>
    public static bool RayAabbLocal(Vector3 o, Vector3 d, Vector3 h, out float t, out Vector3 n)
    {
        t = 0; n = default;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax || tmax < 0f) return false;
        }
        if (axis < 0 || tmin < 0f) return false;
        t = tmin;
        n = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    /// <summary>Ray against a box grown by a radius: three slab-grown boxes and the twelve rounded edges.</summary>
    public static bool RayRoundedBox(in Shape s, Vector3 o, Vector3 d, float r, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var lo = s.ToLocal(o);
        var ld = s.ToLocalDir(d);
        var h = s.Half;
        var q = Vector3.Clamp(lo, -h, h);
        if ((lo - q).LengthSquared() <= r * r) return false;
        float best = float.MaxValue;
        Vector3 bn = default;
        bool found = false;
        for (int i = 0; i < 3; i++)
        {
            var hh = h + (i == 0 ? new Vector3(r, 0, 0) : i == 1 ? new Vector3(0, r, 0) : new Vector3(0, 0, r));
            if (RayAabbLocal(lo, ld, hh, out var tt, out var nn) && tt < best) { best = tt; bn = nn; found = true; }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sa = -1; sa <= 1; sa += 2)
                for (int sb = -1; sb <= 1; sb += 2)
                {
                    Vector3 a, b;
                    if (axis == 0) { a = new Vector3(-h.X, sa * h.Y, sb * h.Z); b = new Vector3(h.X, sa * h.Y, sb * h.Z); }
                    else if (axis == 1) { a = new Vector3(sa * h.X, -h.Y, sb * h.Z); b = new Vector3(sa * h.X, h.Y, sb * h.Z); }
                    else { a = new Vector3(sa * h.X, sb * h.Y, -h.Z); b = new Vector3(sa * h.X, sb * h.Y, h.Z); }
                    if (RayCapsule(lo, ld, a, b, r, out var tt, out var nn) && tt < best) { best = tt; bn = nn; found = true; }
                }
        }
        if (!found) return false;
        t = best;
        n = s.FromLocalDir(bn);
        return true;
    }

    // ---------------- closest points ----------------

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    public static float DistSqPointSegment(Vector3 p, Vector3 a, Vector3 b) => (p - ClosestOnSegment(p, a, b)).LengthSquared();

    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) { c1 = p1; c2 = p2; return; }
        if (a <= Epsilon) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnBox(in Shape box, Vector3 p) => box.FromLocal(Vector3.Clamp(box.ToLocal(p), -box.Half, box.Half));

    // ---------------- contacts ----------------

    /// <summary>
    /// Penetration of a into b (both convex, not terrain): normal from b toward a and depth (negative = gap).
    /// The point lies on b's surface.
    /// </summary>
    public static bool Contact(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Box, ShapeKind.Box): return BoxBox(a, b, out normal, out depth, out point);
            case (ShapeKind.Box, _):
                {
                    var ok = RoundBox(b, a, out normal, out depth, out point);
                    normal = -normal;
                    point += normal * depth; // from a's surface to b's
                    return ok;
                }
            case (_, ShapeKind.Box): return RoundBox(a, b, out normal, out depth, out point);
            default:
                {
                    ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
                    return SpheresContact(ca, a.Radius, cb, b.Radius, out normal, out depth, out point);
                }
        }
    }

    private static bool SpheresContact(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = ca - cb;
        float dist = d.Length();
        normal = dist > Epsilon ? d / dist : Vector3.UnitY;
        depth = ra + rb - dist;
        point = cb + normal * rb;
        return depth > 0f;
    }

    /// <summary>A sphere or capsule (a) against a box (b).</summary>
    private static bool RoundBox(in Shape a, in Shape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 p;
        if (a.Kind == ShapeKind.Sphere) p = a.Center;
        else
        {
            // Alternate projections between the segment and the box converge on the closest pair.
            p = ClosestOnSegment(box.Center, a.A, a.B);
            for (int i = 0; i < 6; i++) p = ClosestOnSegment(ClosestOnBox(box, p), a.A, a.B);
        }
        var lp = box.ToLocal(p);
        var h = box.Half;
        var q = Vector3.Clamp(lp, -h, h);
        var diff = lp - q;
        float distSq = diff.LengthSquared();
        if (distSq > Epsilon * Epsilon)
        {
            float dist = MathF.Sqrt(distSq);
            normal = box.FromLocalDir(diff / dist);
            depth = a.Radius - dist;
            point = box.FromLocal(q);
            return depth > 0f;
        }
        // Centre inside the box: leave through the nearest face.
        float bx = h.X - MathF.Abs(lp.X), by = h.Y - MathF.Abs(lp.Y), bz = h.Z - MathF.Abs(lp.Z);
        Vector3 ln;
        float inner;
        if (bx <= by && bx <= bz) { ln = new Vector3(lp.X >= 0 ? 1 : -1, 0, 0); inner = bx; }
        else if (by <= bz) { ln = new Vector3(0, lp.Y >= 0 ? 1 : -1, 0); inner = by; }
        else { ln = new Vector3(0, 0, lp.Z >= 0 ? 1 : -1); inner = bz; }
        normal = box.FromLocalDir(ln);
        depth = a.Radius + inner;
        point = p + normal * inner;
        return true;
    }

    private static bool BoxBox(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = a.Center - b.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (int k = 0; k < 15; k++)
        {
            if (!SatAxis(a, b, k, out var axis)) continue;
            float ra = Project(a, axis), rb = Project(b, axis);
            float dist = Vector3.Dot(d, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < depth)
            {
                depth = overlap;
                normal = dist >= 0 ? axis : -axis;
                if (overlap < 0f) break;
            }
        }
        point = ClosestOnBox(b, a.Center);
        return depth > 0f;
    }

    /// <summary>
    /// Whether shape a (box, sphere or capsule) lies well inside the box, which settles that they
    /// overlap without the full test; false says nothing. The room asked for outweighs rounding at
    /// the shapes' size and distance, so the full test could not answer otherwise. Gives how far
    /// inside a lies at the least.
    /// </summary>
    public static bool WellInside(in Shape a, in Shape box, out float room)
    {
        room = 0f;
        var d = a.Center - box.Center;
        float size = MathF.Abs(d.X) + MathF.Abs(d.Y) + MathF.Abs(d.Z) + box.Half.X + box.Half.Y + box.Half.Z;
        float reach;
        switch (a.Kind)
        {
            case ShapeKind.Box:
                {
                    float least = MathF.Min(a.Half.X, MathF.Min(a.Half.Y, a.Half.Z));
                    size += a.Half.X + a.Half.Y + a.Half.Z;
                    // A box inside another overlaps it on every axis by at least its own thickness.
                    if (!(least > 1e-4f * size)) return false;
                    reach = 0f;
                    break;
                }
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                size += a.Radius + (a.B - a.A).Length();
                reach = a.Radius;
                break;
            default: return false;
        }
        float slack = 1e-5f * size;
        float least2 = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float half = box.HalfOf(i);
            float extent;
            if (a.Kind == ShapeKind.Box) extent = MathF.Abs(Vector3.Dot(d, axis)) + Project(a, axis);
            else extent = MathF.Max(MathF.Abs(Vector3.Dot(a.A - box.Center, axis)), MathF.Abs(Vector3.Dot(a.B - box.Center, axis))) + reach;
            float left = half - extent;
            if (!(left > slack)) return false;
            least2 = MathF.Min(least2, left);
        }
        room = least2;
        return true;
    }

    private static bool SatAxis(in Shape a, in Shape b, int k, out Vector3 axis)
    {
        if (k < 3) { axis = a.Axis(k); return true; }
        if (k < 6) { axis = b.Axis(k - 3); return true; }
        k -= 6;
        axis = Vector3.Cross(a.Axis(k / 3), b.Axis(k % 3));
        float len = axis.Length();
        if (len < 1e-5f) return false;
        axis /= len;
        return true;
    }

    private static float Project(in Shape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) + box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    // ---------------- sweeps ----------------

    /// <summary>
    /// First distance along <paramref name="dir"/> at which the moving shape a touches b; a start in contact
    /// reports nothing. Normal is b's surface normal facing a.
    /// </summary>
    public static bool Sweep(in Shape a, in Shape b, Vector3 dir, float maxDist, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0; normal = default; point = default;
        if (a.Kind == ShapeKind.Sphere && b.Kind != ShapeKind.Box)
        {
            if (!Ray(b, a.Center, dir, a.Radius, out t, out normal) || t > maxDist) return false;
            var c = a.Center + dir * t;
            point = c - normal * a.Radius;
            return true;
        }
        if (a.Kind == ShapeKind.Sphere) // against a box
        {
            if (!RayRoundedBox(b, a.Center, dir, a.Radius, out t, out normal) || t > maxDist) return false;
            var c = a.Center + dir * t;
            point = ClosestOnBox(b, c);
            return true;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return SweptSat(a, b, dir, maxDist, out t, out normal, out point);
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Sphere)
        {
            // The sphere meets the box when its centre, moving the other way, meets the rounded box.
            if (!RayRoundedBox(a, b.Center, -dir, b.Radius, out t, out var nBox) || t > maxDist) return false;
            normal = -nBox;
            point = b.Center + normal * b.Radius;
            return true;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Capsule) return SweepBoxCapsule(a, b, dir, maxDist, out t, out normal, out point);
        return SweepByMarching(a, b, dir, maxDist, out t, out normal, out point);
    }

    // Apart from the others: the closure it needs would otherwise be made on every sweep, whatever its shapes.
    private static bool SweepByMarching(in Shape a, in Shape b, Vector3 dir, float maxDist, out float t, out Vector3 normal, out Vector3 point)
    {
        var aa = a; var bb = b;
        return March(maxDist, (float s, out Vector3 n, out float dep, out Vector3 p) => Contact(aa.Moved(dir * s), bb, out n, out dep, out p),
            MathF.Max(0.01f, MathF.Min(a.Feature, b.Feature) * 0.5f), out t, out normal, out point);
    }

    internal delegate bool ContactAt(float s, out Vector3 normal, out float depth, out Vector3 point);

    /// <summary>Steps along a cast and narrows the first contact down by halving.</summary>
    public static bool March(float maxDist, ContactAt at, float step, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0; normal = default; point = default;
        if (at(0f, out _, out _, out _)) return false;
        if (float.IsInfinity(maxDist)) maxDist = 10_000f;
        float prev = 0f;
        for (float s = Math.Min(step, maxDist); ; s = Math.Min(s + step, maxDist))
        {
            if (at(s, out _, out _, out _))
            {
                float lo = prev, hi = s;
                for (int i = 0; i < 20 && hi - lo > 1e-4f; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (at(mid, out _, out _, out _)) hi = mid; else lo = mid;
                }
                at(hi, out normal, out _, out point);
                t = lo;
                return true;
            }
            prev = s;
            if (s >= maxDist) return false;
        }
    }

    /// <summary>
    /// A box moving against a capsule, solved exactly: seen from the box, the capsule's segment moves
    /// the other way against the box grown by the radius. The first touch is an end of the segment
    /// meeting the grown box, a box corner meeting the capsule, or the segment's inside crossing an
    /// edge's inside at the radius.
    /// </summary>
    private static bool SweepBoxCapsule(in Shape box, in Shape cap, Vector3 dir, float maxDist, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0; normal = default; point = default;
        float r = cap.Radius;
        var h = box.Half;
        // In the box's frame: the segment p + u·e moves by v a unit of travel.
        var p = box.ToLocal(cap.A);
        var e = box.ToLocalDir(cap.B - cap.A);
        var v = -box.ToLocalDir(dir);
        // On the box's own axes the capsule's extent must overlap the box; outside that window no touch.
        var lo = Vector3.Min(p, p + e) - new Vector3(r);
        var hi = Vector3.Max(p, p + e) + new Vector3(r);
        float first = 0f, last = float.PositiveInfinity;
        if (!Window(lo.X, hi.X, v.X, h.X, ref first, ref last) || !Window(lo.Y, hi.Y, v.Y, h.Y, ref first, ref last)
            || !Window(lo.Z, hi.Z, v.Z, h.Z, ref first, ref last) || first > maxDist) return false;
        // Clearly apart on one of those axes at the start (well beyond rounding) needs no contact test there.
        float apart = MathF.Max(MathF.Max(MathF.Max(lo.X - h.X, -h.X - hi.X), MathF.Max(lo.Y - h.Y, -h.Y - hi.Y)), MathF.Max(lo.Z - h.Z, -h.Z - hi.Z));
        if (!(apart > 1e-3f) && Contact(box, cap, out _, out _, out _)) return false;
        float best = float.PositiveInfinity;
        // Edges first: they are cheap, and the best touch so far rules out most of the rest.
        float ee = Vector3.Dot(e, e);
        if (ee > Epsilon)
        {
            for (int axis = 0; axis < 3; axis++)
                for (int sa = -1; sa <= 1; sa += 2)
                    for (int sb = -1; sb <= 1; sb += 2)
                    {
                        Vector3 q, f;
                        if (axis == 0) { q = new Vector3(-h.X, sa * h.Y, sb * h.Z); f = new Vector3(2f * h.X, 0, 0); }
                        else if (axis == 1) { q = new Vector3(sa * h.X, -h.Y, sb * h.Z); f = new Vector3(0, 2f * h.Y, 0); }
                        else { q = new Vector3(sa * h.X, sb * h.Y, -h.Z); f = new Vector3(0, 0, 2f * h.Z); }
                        if (EdgeTouch(p, e, ee, v, q, f, r, out var te) && te < best) best = te;
                    }
        }
        for (int i = 0; i < 8; i++)
        {
            var lc = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            // A corner that never enters the capsule's box, or only after the best touch, cannot do better.
            if (!RayAabbEntry(lc - (lo + hi) * 0.5f, -v, (hi - lo) * 0.5f, out var enter) || enter >= best) continue;
            if (RayCapsule(box.FromLocal(lc), dir, cap.A, cap.B, r, out var tc, out _) && tc < best) best = tc;
        }
        EndTouch(box, p, v, r, cap.A, -dir, ref best);
        EndTouch(box, p + e, v, r, cap.B, -dir, ref best);
        if (!(best <= maxDist)) return false;
        t = best;
        Contact(box.Moved(dir * t), cap, out normal, out _, out point);
        return true;
    }

    /// <summary>Narrows [first, last] to the travel over which [lo, hi] + v·t overlaps [-h, h].</summary>
    private static bool Window(float lo, float hi, float v, float h, ref float first, ref float last)
    {
        if (MathF.Abs(v) < 1e-9f) return lo <= h && hi >= -h;
        float t1 = (-h - hi) / v, t2 = (h - lo) / v;
        if (t1 > t2) (t1, t2) = (t2, t1);
        first = MathF.Max(first, t1);
        last = MathF.Min(last, t2);
        return first <= last;
    }

    /// <summary>Entry of a ray into a box centred at the origin (0 when it starts inside); false when it misses.</summary>
    private static bool RayAabbEntry(Vector3 o, Vector3 d, Vector3 h, out float t)
    {
        float first = 0f, last = float.PositiveInfinity;
        bool ok = Window(o.X, o.X, d.X, h.X, ref first, ref last) && Window(o.Y, o.Y, d.Y, h.Y, ref first, ref last) && Window(o.Z, o.Z, d.Z, h.Z, ref first, ref last);
        t = first;
        return ok;
    }

    /// <summary>
    /// An end of the segment (local lp, world wp) moving against the grown box. The box grown by r on
    /// every axis holds the rounded one, so its entry bounds the touch, and is the touch itself where it
    /// lands on a face's flat part.
    /// </summary>
    private static void EndTouch(in Shape box, Vector3 lp, Vector3 lv, float r, Vector3 wp, Vector3 wd, ref float best)
    {
        var h = box.Half;
        var grown = h + new Vector3(r);
        if (!RayAabbEntry(lp, lv, grown, out var enter) || enter >= best) return;
        var at = lp + lv * enter;
        int outside = (MathF.Abs(at.X) > h.X ? 1 : 0) + (MathF.Abs(at.Y) > h.Y ? 1 : 0) + (MathF.Abs(at.Z) > h.Z ? 1 : 0);
        if (outside <= 1 && enter > 0f) { best = enter; return; }
        if (RayRoundedBox(box, wp, wd, r, out var tt, out _) && tt < best) best = tt;
    }

    /// <summary>
    /// When the segment p + u·e, moving by v a unit of travel, first comes within r of the edge q + w·f
    /// with both nearest points inside their segments; parallel lines leave it to the ends.
    /// </summary>
    private static bool EdgeTouch(Vector3 p, Vector3 e, float ee, Vector3 v, Vector3 q, Vector3 f, float r, out float t)
    {
        t = 0;
        var n = Vector3.Cross(e, f);
        float nn = n.LengthSquared();
        float ff = Vector3.Dot(f, f);
        if (ff < Epsilon || nn < 1e-8f * ee * ff) return false;
        n /= MathF.Sqrt(nn);
        float g = Vector3.Dot(p - q, n), speed = Vector3.Dot(v, n);
        // Lines already nearer than r, or not closing: an end meets first if anything does.
        if (MathF.Abs(g) <= r || g * speed >= 0f) return false;
        t = (MathF.Abs(g) - r) / MathF.Abs(speed);
        var w = p + v * t - q;
        float ef = Vector3.Dot(e, f), ew = Vector3.Dot(e, w), fw = Vector3.Dot(f, w);
        float den = ee * ff - ef * ef;
        float u = (ef * fw - ff * ew) / den, s = (ee * fw - ef * ew) / den;
        return u >= 0f && u <= 1f && s >= 0f && s <= 1f;
    }

    private static bool SweptSat(in Shape a, in Shape b, Vector3 dir, float maxDist, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0; normal = default; point = default;
        float first = float.NegativeInfinity, last = float.PositiveInfinity;
        Vector3 firstAxis = Vector3.UnitY;
        for (int k = 0; k < 15; k++)
        {
            if (!SatAxis(a, b, k, out var axis)) continue;
            float r = Project(a, axis) + Project(b, axis);
            float d0 = Vector3.Dot(a.Center - b.Center, axis);
            float v = Vector3.Dot(dir, axis);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(d0) >= r) return false;
                continue;
            }
            float t1 = (-r - d0) / v, t2 = (r - d0) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > first)
            {
                first = t1;
                // At entry a sits on the side the motion came from.
                firstAxis = v > 0 ? -axis : axis;
            }
            if (t2 < last) last = t2;
            if (first > last) return false;
        }
        if (first < 0f || first > maxDist || first > last) return false;
        t = first;
        normal = firstAxis;
        point = ClosestOnBox(b, a.Center + dir * t);
        return true;
    }

    // ---------------- triangles (terrain) ----------------

    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && (d4 - d3) >= 0 && (d5 - d6) >= 0) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>One-sided ray against a triangle (only from the side its normal faces).</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 n)
    {
        t = 0;
        var e1 = b - a; var e2 = c - a;
        n = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(n, d) >= 0) return false;
        var pv = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var tv = o - a;
        float u = Vector3.Dot(tv, pv) * inv;
        if (u < 0 || u > 1) return false;
        var qv = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(d, qv) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, qv) * inv;
        return t >= 0;
    }
}
