using System.Numerics;

namespace Brinehollow.Platform;

/// <summary>
/// A solid or trigger volume on a game object. It takes part in queries and contacts while it is
/// enabled on an active object. Contacts and trigger events need a <see cref="Rigidbody"/> on at
/// least one side (on the collider's object or above it).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private Shape _shape;
    private int _shapeVersion = -1;
    private Action? _onMoved;
    private Transform? _transform;

    internal PhysicsWorld? Registered;
    internal Rigidbody? Body;
    internal Transform? BodyParentSeen;
    internal int Uid;
    internal int Stamp;
    internal bool Dirty;
    internal bool InLarge;
    internal bool InGrid;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    /// <summary>Bumped each time the world shape is rebuilt.</summary>
    internal int ShapeStamp;
    /// <summary>Bumped when the shape's own settings change (not its transform).</summary>
    internal int ParamsStamp;
    internal PhysicsWorld.StaticTouches? Statics;
    /// <summary>The detection round in which another body's collider was found near.</summary>
    internal int NearBodyRound;
    internal PhysicsWorld.Listeners? OwnListeners, BodyListeners;

    /// <summary>Triggers report overlaps and never push anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Registered?.TriggerFlagChanged(this); } }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Registered != null ? Body : PhysicsWorld.FindBody(this);

    /// <summary>World-space bounds of the shape.</summary>
    public Vector3 BoundsMin => WorldShape.Min;
    public Vector3 BoundsMax => WorldShape.Max;

    internal ref readonly Shape WorldShape
    {
        get
        {
            // The object's transform, kept: asked for many times a step.
            var v = (_transform ??= Transform).Version;
            if (v != _shapeVersion) { _shape = BuildShape(); _shapeVersion = v; ShapeStamp++; }
            return ref _shape;
        }
    }

    internal abstract Shape BuildShape();

    /// <summary>The bounds as last built, without building them again; false if never built.</summary>
    internal bool LastBounds(out Vector3 min, out Vector3 max)
    {
        min = _shape.Min; max = _shape.Max;
        return ShapeStamp > 0;
    }

    internal override void ResetEngineState()
    {
        Registered = null;
        Body = null;
        BodyParentSeen = null;
        Uid = 0;
        Stamp = 0;
        Dirty = InLarge = InGrid = false;
        _onMoved = null;
        _transform = null;
        _shapeVersion = int.MinValue;
        Statics = null;
        ShapeStamp = 0;
        NearBodyRound = 0;
        OwnListeners = BodyListeners = null;
    }

    internal virtual bool IsTerrain => false;

    protected void ShapeChanged()
    {
        _shapeVersion = int.MinValue;
        ParamsStamp++;
        Registered?.MarkDirty(this);
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        PhysicsWorld.RayOne(this, ray.Origin, ray.Direction, maxDistance, out hit);

    protected override void OnEnable()
    {
        var world = PhysicsWorld.For(World);
        _onMoved ??= () => Registered?.MarkDirty(this);
        Transform.Moved += _onMoved;
        world.Add(this);
    }

    protected override void OnDisable()
    {
        if (_onMoved != null) Transform.Moved -= _onMoved;
        Registered?.Remove(this);
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size in local units (before the object's scale).</summary>
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override Shape BuildShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        return Shape.Box(t.TransformPoint(Center), _size * s * 0.5f, t.Rotation);
    }
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override Shape BuildShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        var scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return Shape.Sphere(t.TransformPoint(Center), _radius * scale);
    }
}

/// <summary>A capsule along one local axis: 0 = X, 1 = Y (default), 2 = Z. Height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "0, 1 or 2");
            _direction = value; ShapeChanged();
        }
    }

    internal override Shape BuildShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        float axisScale, radiusScale;
        Vector3 axis;
        switch (_direction)
        {
            case 0: axisScale = MathF.Abs(s.X); radiusScale = MaxAbs(s.Y, s.Z); axis = Vector3.UnitX; break;
            case 2: axisScale = MathF.Abs(s.Z); radiusScale = MaxAbs(s.X, s.Y); axis = Vector3.UnitZ; break;
            default: axisScale = MathF.Abs(s.Y); radiusScale = MaxAbs(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        var r = _radius * radiusScale;
        var half = MathF.Max(0f, _height * axisScale * 0.5f - r);
        var c = t.TransformPoint(Center);
        var dir = Vector3.Transform(axis, t.Rotation);
        return Shape.Capsule(c - dir * half, c + dir * half, r);
    }
}

/// <summary>
/// A height field: <see cref="SamplesX"/> × <see cref="SamplesZ"/> heights spaced by
/// <see cref="CellSize"/>, sample (0, 0) at the object's position plus <see cref="Collider.Center"/>.
/// Rotation and scale of the object are not applied. It is solid from above only.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private float[] _heights = new float[4];
    private float _minH, _maxH;
    private float _slopeFactor = 1f;

    public int SamplesX { get; private set; } = 2;
    public int SamplesZ { get; private set; } = 2;
    public float CellSize { get; private set; } = 1f;
    // Kept with the shape, so the many height look-ups of a contact don't walk the hierarchy each time.
    public Vector3 Origin => WorldShape.Center;

    internal override bool IsTerrain => true;

    /// <summary>Replaces the grid; heights are row by row along X, <c>heights[z * samplesX + x]</c>.</summary>
    public void SetHeights(int samplesX, int samplesZ, float[] heights, float cellSize)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "at least 2 × 2 samples");
        if (heights.Length != samplesX * samplesZ) throw new ArgumentException($"expected {samplesX * samplesZ} heights, got {heights.Length}", nameof(heights));
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        foreach (var h in heights) if (!float.IsFinite(h)) throw new ArgumentException("heights must be finite", nameof(heights));
        SamplesX = samplesX; SamplesZ = samplesZ; CellSize = cellSize;
        _heights = (float[])heights.Clone();
        _minH = heights.Min(); _maxH = heights.Max();
        // Each cell's highest corner: the surface in a cell never rises above it.
        _cellMax = new float[(samplesX - 1) * (samplesZ - 1)];
        for (int z = 0; z + 1 < samplesZ; z++)
            for (int x = 0; x + 1 < samplesX; x++)
                _cellMax[z * (samplesX - 1) + x] = MathF.Max(MathF.Max(heights[z * samplesX + x], heights[z * samplesX + x + 1]),
                    MathF.Max(heights[(z + 1) * samplesX + x], heights[(z + 1) * samplesX + x + 1]));
        // The steepest rise between neighbours bounds how near the ground can be to a point above it.
        float g = 0f;
        for (int z = 0; z < samplesZ; z++)
            for (int x = 0; x < samplesX; x++)
            {
                var h = heights[z * samplesX + x];
                if (x + 1 < samplesX) g = MathF.Max(g, MathF.Abs(heights[z * samplesX + x + 1] - h));
                if (z + 1 < samplesZ) g = MathF.Max(g, MathF.Abs(heights[(z + 1) * samplesX + x] - h));
            }
        g /= cellSize;
        _slopeFactor = MathF.Sqrt(1f + 2f * g * g);
        ShapeChanged();
    }

    public float SampleHeight(int x, int z) => _heights[z * SamplesX + x];

    private float[] _cellMax = new float[1];

    /// <summary>
    /// World height above which the surface never rises over the rectangle; the cells at the grid's
    /// edge stand in for anything beyond it (there is no ground there, so this stays on the safe side).
    /// </summary>
    internal float MaxHeightOver(float minX, float minZ, float maxX, float maxZ)
    {
        var o = Origin;
        int x0 = CellIndex(minX - o.X, SamplesX), x1 = CellIndex(maxX - o.X, SamplesX);
        int z0 = CellIndex(minZ - o.Z, SamplesZ), z1 = CellIndex(maxZ - o.Z, SamplesZ);
        float m = float.NegativeInfinity;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                m = MathF.Max(m, _cellMax[z * (SamplesX - 1) + x]);
        return o.Y + m;
    }

    /// <summary>
    /// Highest the surface rises over the part of the rectangle on the grid (off the grid there is no
    /// ground: negative infinity). Within a cell the surface is two flat triangles, so its highest
    /// point over the rectangle's part lies at a corner of that part or where the diagonal crosses it.
    /// </summary>
    internal float SurfaceMaxOver(float minX, float minZ, float maxX, float maxZ)
    {
        var o = Origin;
        float u0 = MathF.Max((minX - o.X) / CellSize, 0f), u1 = MathF.Min((maxX - o.X) / CellSize, SamplesX - 1);
        float v0 = MathF.Max((minZ - o.Z) / CellSize, 0f), v1 = MathF.Min((maxZ - o.Z) / CellSize, SamplesZ - 1);
        if (u0 > u1 || v0 > v1) return float.NegativeInfinity;
        int x0 = Math.Min((int)u0, SamplesX - 2), x1 = Math.Min((int)u1, SamplesX - 2);
        int z0 = Math.Min((int)v0, SamplesZ - 2), z1 = Math.Min((int)v1, SamplesZ - 2);
        int sx = SamplesX;
        var hs = _heights;
        float m = float.NegativeInfinity;
        for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
            {
                int i00 = iz * sx + ix;
                float h00 = hs[i00], h10 = hs[i00 + 1], h01 = hs[i00 + sx], h11 = hs[i00 + sx + 1];
                float fu0 = Math.Clamp(u0 - ix, 0f, 1f), fu1 = Math.Clamp(u1 - ix, 0f, 1f);
                float fv0 = Math.Clamp(v0 - iz, 0f, 1f), fv1 = Math.Clamp(v1 - iz, 0f, 1f);
                for (int c = 0; c < 4; c++)
                {
                    float fu = (c & 1) == 0 ? fu0 : fu1, fv = (c & 2) == 0 ? fv0 : fv1;
                    m = MathF.Max(m, fu >= fv ? h00 + fu * (h10 - h00) + fv * (h11 - h10) : h00 + fv * (h01 - h00) + fu * (h11 - h01));
                }
                // The diagonal fu = fv across the part: its ends.
                float lo = MathF.Max(fu0, fv0), hi = MathF.Min(fu1, fv1);
                if (lo <= hi)
                {
                    m = MathF.Max(m, h00 + lo * (h11 - h00));
                    m = MathF.Max(m, h00 + hi * (h11 - h00));
                }
            }
        return o.Y + m;
    }

    private int CellIndex(float offset, int samples) =>
        (int)Math.Clamp(MathF.Floor(offset / CellSize), 0f, samples - 2);

    internal override Shape BuildShape()
    {
        var o = Transform.Position + Center;
        return new Shape
        {
            Kind = ShapeKind.Terrain, Center = o, Rotation = Quaternion.Identity,
            Min = new Vector3(o.X, o.Y + _minH, o.Z),
            Max = new Vector3(o.X + (SamplesX - 1) * CellSize, o.Y + _maxH, o.Z + (SamplesZ - 1) * CellSize),
        };
    }

    /// <summary>Whether a world point lies over the grid.</summary>
    public bool Covers(float x, float z)
    {
        var o = Origin;
        float u = (x - o.X) / CellSize, v = (z - o.Z) / CellSize;
        return u >= 0 && v >= 0 && u <= SamplesX - 1 && v <= SamplesZ - 1;
    }

    /// <summary>World height of the surface at (x, z); the nearest edge is used outside the grid.</summary>
    public float HeightAt(float x, float z) => Surface(x, z, out _);

    /// <summary>Upward unit normal of the surface at (x, z).</summary>
    public Vector3 NormalAt(float x, float z) { Surface(x, z, out var n); return n; }

    private float Surface(float x, float z, out Vector3 normal)
    {
        var o = Origin;
        float u = Math.Clamp((x - o.X) / CellSize, 0f, SamplesX - 1), v = Math.Clamp((z - o.Z) / CellSize, 0f, SamplesZ - 1);
        return SurfaceAt(o.Y, u, v, out normal);
    }

    /// <summary>Where a world point falls in the grid, in cells from sample (0, 0); false off the grid.</summary>
    private bool GridPoint(Vector3 origin, float x, float z, out float u, out float v)
    {
        // Both divided at once; each lane is the same division on its own.
        var uv = new Vector2(x - origin.X, z - origin.Z) / CellSize;
        u = uv.X; v = uv.Y;
        return u >= 0 && v >= 0 && u <= SamplesX - 1 && v <= SamplesZ - 1;
    }

    /// <summary>World height and normal at grid point (u, v), which lies on the grid.</summary>
    private float SurfaceAt(float originY, float u, float v, out Vector3 normal)
    {
        int sx = SamplesX;
        int ix = Math.Min((int)u, sx - 2), iz = Math.Min((int)v, SamplesZ - 2);
        float fu = u - ix, fv = v - iz;
        var hs = _heights;
        int i00 = iz * sx + ix;
        float h00 = hs[i00], h10 = hs[i00 + 1], h01 = hs[i00 + sx], h11 = hs[i00 + sx + 1];
        float h, dhdu, dhdv;
        // Each cell is split along its (0,0)-(1,1) diagonal.
        if (fu >= fv) { dhdu = h10 - h00; dhdv = h11 - h10; h = h00 + fu * dhdu + fv * dhdv; }
        else { dhdv = h01 - h00; dhdu = h11 - h01; h = h00 + fv * dhdv + fu * dhdu; }
        var slope = new Vector2(-dhdu, -dhdv) / CellSize;
        normal = Vector3.Normalize(new Vector3(slope.X, 1f, slope.Y));
        return originY + h;
    }

    private Vector3 Corner(int ix, int iz) => Corner(Origin, ix, iz);

    private Vector3 Corner(Vector3 o, int ix, int iz) => new(o.X + ix * CellSize, o.Y + SampleHeight(ix, iz), o.Z + iz * CellSize);

    /// <summary>Ray against the surface from above, walking the cells under the ray.</summary>
    internal bool RaySurface(Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var s = WorldShape;
        // Clip the ray to the grid's box so long rays only walk cells they cross.
        if (!ClipToBox(o, d, s.Min - new Vector3(0, 0.01f, 0), s.Max + new Vector3(0, 0.01f, 0), out var t0, out var t1)) return false;
        t1 = MathF.Min(t1, maxDist);
        if (t0 > t1) return false;
        if (o.Y < HeightAt(o.X, o.Z) && Covers(o.X, o.Z)) return false; // starts under the ground
        var org = Origin;
        var p = o + d * t0;
        int ix = Math.Clamp((int)MathF.Floor((p.X - org.X) / CellSize), 0, SamplesX - 2);
        int iz = Math.Clamp((int)MathF.Floor((p.Z - org.Z) / CellSize), 0, SamplesZ - 2);
        int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        float tDeltaX = MathF.Abs(d.X) > 1e-9f ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        float tDeltaZ = MathF.Abs(d.Z) > 1e-9f ? CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        float nextX = org.X + (ix + (stepX > 0 ? 1 : 0)) * CellSize, nextZ = org.Z + (iz + (stepZ > 0 ? 1 : 0)) * CellSize;
        float tMaxX = MathF.Abs(d.X) > 1e-9f ? (nextX - o.X) / d.X : float.PositiveInfinity;
        float tMaxZ = MathF.Abs(d.Z) > 1e-9f ? (nextZ - o.Z) / d.Z : float.PositiveInfinity;
        int guard = SamplesX + SamplesZ + 4;
        while (guard-- > 0)
        {
            var a = Corner(ix, iz); var b = Corner(ix + 1, iz); var c = Corner(ix + 1, iz + 1); var e = Corner(ix, iz + 1);
            float best = float.MaxValue; Vector3 bn = default; bool hit = false;
            // Wound so both normals face up.
            if (Geometry.RayTriangle(o, d, a, c, b, out var ta, out var na) && ta < best) { best = ta; bn = na; hit = true; }
            if (Geometry.RayTriangle(o, d, a, e, c, out var tb, out var nb) && tb < best) { best = tb; bn = nb; hit = true; }
            if (hit && best <= maxDist) { t = best; n = bn; return true; }
            if (tMaxX < tMaxZ) { if (tMaxX > t1) break; ix += stepX; tMaxX += tDeltaX; }
            else { if (tMaxZ > t1) break; iz += stepZ; tMaxZ += tDeltaZ; }
            if (ix < 0 || iz < 0 || ix > SamplesX - 2 || iz > SamplesZ - 2) break;
        }
        return false;
    }

    /// <summary>Gap beyond which a contact reports only a bound of it; far above the contact offset of events.</summary>
    internal const float ClearAbove = 0.05f;

    /// <summary>
    /// Penetration of a convex shape into the ground: normal up out of the ground (depth negative:
    /// the gap; beyond <see cref="ClearAbove"/> a lower bound of it). With
    /// <paramref name="overlapOnly"/> it stops at the first point found under the ground, and only
    /// the answer counts.
    /// </summary>
    internal bool Contact(in Shape s, out Vector3 normal, out float depth, out Vector3 point, bool overlapOnly = false)
    {
        normal = Vector3.UnitY; depth = float.NegativeInfinity; point = default;
        // Well clear of the highest ground under it (a body on an island over the sea floor): no
        // point comes near, and the gap, at least this, is all a caller asks.
        float clear = (s.Min.Y - MaxHeightOver(s.Min.X, s.Min.Z, s.Max.X, s.Max.Z)) / _slopeFactor;
        if (clear > ClearAbove) { depth = -clear; return false; }
        switch (s.Kind)
        {
            case ShapeKind.Sphere: SphereContact(s.Center, s.Radius, ref normal, ref depth, ref point); break;
            case ShapeKind.Capsule:
                {
                    var len = (s.B - s.A).Length();
                    int n = Math.Max(2, (int)MathF.Ceiling(len / MathF.Max(s.Radius, 0.05f)) + 1);
                    for (int i = 0; i < n && !(overlapOnly && depth > 0f); i++)
                        SphereContact(Vector3.Lerp(s.A, s.B, i / (float)(n - 1)), s.Radius, ref normal, ref depth, ref point);
                    break;
                }
            case ShapeKind.Box:
                {
                    var o = Origin;
                    // An upright box's top corners stand right over its bottom ones, higher, so they
                    // are never deeper.
                    bool upright = s.AxisY.X == 0f && s.AxisY.Z == 0f && s.AxisY.Y > 0f && s.Half.Y >= 0f;
                    // Corners as the box's local points taken to the world, term by term.
                    Vector3 ex = s.AxisX * s.Half.X, ey = s.AxisY * s.Half.Y, ez = s.AxisZ * s.Half.Z;
                    for (int i = 0; i < 8; i++)
                    {
                        if (upright && (i & 2) != 0) continue;
                        var p = s.Center + ((i & 1) == 0 ? -ex : ex);
                        p += (i & 2) == 0 ? -ey : ey;
                        p += (i & 4) == 0 ? -ez : ez;
                        if (!GridPoint(o, p.X, p.Z, out var u, out var v)) continue;
                        float h = SurfaceAt(o.Y, u, v, out var nrm);
                        float d = (h - p.Y) * nrm.Y;
                        if (d > depth) { depth = d; normal = nrm; point = new Vector3(p.X, h, p.Z); }
                        if (overlapOnly && depth > 0f) break;
                    }
                    break;
                }
        }
        return depth > 0f;
    }

    /// <summary>
    /// A lower bound of the gap between a shape and the ground, so a cast can stride over open air.
    /// Box corners stand for the box, as in the contact test.
    /// </summary>
    internal float Clearance(in Shape s)
    {
        float best = float.PositiveInfinity;
        switch (s.Kind)
        {
            case ShapeKind.Sphere: best = PointClearance(s.Center) - s.Radius; break;
            case ShapeKind.Capsule:
                {
                    var len = (s.B - s.A).Length();
                    int n = Math.Max(2, (int)MathF.Ceiling(len / MathF.Max(s.Radius, 0.05f)) + 1);
                    for (int i = 0; i < n; i++) best = MathF.Min(best, PointClearance(Vector3.Lerp(s.A, s.B, i / (float)(n - 1))) - s.Radius);
                    break;
                }
            case ShapeKind.Box:
                for (int i = 0; i < 8; i++)
                {
                    var lp = new Vector3((i & 1) == 0 ? -s.Half.X : s.Half.X, (i & 2) == 0 ? -s.Half.Y : s.Half.Y, (i & 4) == 0 ? -s.Half.Z : s.Half.Z);
                    best = MathF.Min(best, PointClearance(s.FromLocal(lp)));
                }
                break;
        }
        return best;
    }

    private float PointClearance(Vector3 p)
    {
        var o = Origin;
        float ox = MathF.Max(MathF.Max(o.X - p.X, p.X - (o.X + (SamplesX - 1) * CellSize)), 0f);
        float oz = MathF.Max(MathF.Max(o.Z - p.Z, p.Z - (o.Z + (SamplesZ - 1) * CellSize)), 0f);
        if (ox > 0f || oz > 0f) return MathF.Max(ox, oz);
        return (p.Y - HeightAt(p.X, p.Z)) / _slopeFactor;
    }

    private void SphereContact(Vector3 c, float r, ref Vector3 normal, ref float depth, ref Vector3 point)
    {
        var org = Origin;
        if (!GridPoint(org, c.X, c.Z, out var u, out var v)) return;
        float h = SurfaceAt(org.Y, u, v, out var up);
        if (c.Y <= h)
        {
            float d = (h - c.Y) * up.Y + r;
            if (d > depth) { depth = d; normal = up; point = new Vector3(c.X, h, c.Z); }
            return;
        }
        if (c.Y - r > org.Y + _maxH) return;
        int x0 = Math.Max(0, (int)MathF.Floor((c.X - r - org.X) / CellSize)), x1 = Math.Min(SamplesX - 2, (int)MathF.Floor((c.X + r - org.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((c.Z - r - org.Z) / CellSize)), z1 = Math.Min(SamplesZ - 2, (int)MathF.Floor((c.Z + r - org.Z) / CellSize));
        // A cell whose highest corner lies well below the sphere is farther than any caller asks about.
        float below = c.Y - r - org.Y - ClearAbove;
        for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
            {
                if (_cellMax[iz * (SamplesX - 1) + ix] < below) continue;
                var a = Corner(org, ix, iz); var b = Corner(org, ix + 1, iz); var cc = Corner(org, ix + 1, iz + 1); var e = Corner(org, ix, iz + 1);
                Tri(c, r, a, b, cc, ref normal, ref depth, ref point);
                Tri(c, r, a, cc, e, ref normal, ref depth, ref point);
            }
    }

    private static void Tri(Vector3 c, float r, Vector3 a, Vector3 b, Vector3 e, ref Vector3 normal, ref float depth, ref Vector3 point)
    {
        var q = Geometry.ClosestOnTriangle(c, a, b, e);
        var diff = c - q;
        float dist = diff.Length();
        float d = r - dist;
        if (d > depth && dist > Geometry.Epsilon) { depth = d; normal = diff / dist; point = q; }
    }

    internal static bool ClipToBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t0, out float t1)
    {
        t0 = 0f; t1 = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z, di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z, hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-9f) { if (oi < lo || oi > hi) return false; continue; }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}
