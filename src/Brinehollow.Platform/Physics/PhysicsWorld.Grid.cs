using System.Numerics;

namespace Brinehollow.Platform;

// The uniform grid over the ground plane that finds colliders near a point, box or ray.
public sealed partial class PhysicsWorld
{
    /// <summary>Grid cell edge in world units; fits trees and rocks a few units across.</summary>
    public const float CellSize = 8f;
    /// <summary>Colliders spanning more cells than this are kept in a short list tested by every query.</summary>
    private const int LargeCells = 256;
    /// <summary>Rounding room at a large collider's edge when boxes are tested against it.</summary>
    private const float TerrainSlack = 0.01f;
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _large = new();
    /// <summary>The bounds of the large colliders, in their order, kept until one of them changes.</summary>
    private (Vector3 Min, Vector3 Max, bool Terrain)[] _largeBounds = [];
    private bool _largeStale = true;
    private readonly List<Collider> _dirty = new();
    private int _minCx = int.MaxValue, _minCz = int.MaxValue, _maxCx = int.MinValue, _maxCz = int.MinValue;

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
            _largeStale = true;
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
        if (c.InLarge) { _large.Remove(c); c.InLarge = false; _largeStale = true; }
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
        if (_largeStale) KeepLargeBounds();
        var large = _largeBounds;
        for (int i = 0; i < _large.Count; i++)
        {
            // Large volumes beside the box are left out as grid colliders are. Ground meets only
            // shapes with a point over it; height is no test there, as a shape below the ground
            // still touches it.
            ref readonly var t = ref large[i];
            if (t.Max.X + TerrainSlack < min.X || t.Min.X - TerrainSlack > max.X || t.Max.Z + TerrainSlack < min.Z || t.Min.Z - TerrainSlack > max.Z) continue;
            if (!t.Terrain && (t.Max.Y < min.Y || t.Min.Y > max.Y)) continue;
            into.Add(_large[i]);
        }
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

    private void KeepLargeBounds()
    {
        if (_largeBounds.Length < _large.Count) _largeBounds = new (Vector3, Vector3, bool)[_large.Count * 2];
        for (int i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            ref readonly var s = ref c.WorldShape;
            _largeBounds[i] = (s.Min, s.Max, c.IsTerrain);
        }
        _largeStale = false;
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
        if (_largeStale) KeepLargeBounds();
        var large = _largeBounds;
        // The box around the whole stretch of the ray, with room to spare for rounding, settles most
        // large volumes with a few comparisons (an unbounded ray's box settles none).
        var widen = new Vector3(radius + TerrainSlack);
        var end = o + d * maxDist;
        var reachMin = Vector3.Min(o, end) - widen - new Vector3(0.01f);
        var reachMax = Vector3.Max(o, end) + widen + new Vector3(0.01f);
        for (int i = 0; i < _large.Count; i++)
        {
            // Large volumes the widened ray never comes near are left out (an island's ground far
            // away costs a full ground test otherwise). Ground is met by anything over it at any
            // height, as in the broad phase, so only its extent across the ground plane counts.
            // Large colliders are in no cell, so they need no stamp.
            ref readonly var t = ref large[i];
            var min = t.Min - widen;
            var max = t.Max + widen;
            if (t.Terrain) { min.Y = float.NegativeInfinity; max.Y = float.PositiveInfinity; }
            if (max.X < reachMin.X || min.X > reachMax.X || max.Y < reachMin.Y || min.Y > reachMax.Y || max.Z < reachMin.Z || min.Z > reachMax.Z) continue;
            if (!TerrainCollider.ClipToBox(o, d, min, max, out var near, out _) || near > maxDist) continue;
            v.Visit(_large[i]);
        }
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
            int x0 = cx - k, x1 = cx + k, z0 = cz - k, z1 = cz + k;
            if (k > 0)
            {
                // Only the cells within reach of this stretch of the ray, not the whole ring around it.
                var a = o + d * tEnter;
                var b = o + d * MathF.Min(MathF.Min(tMaxX, tMaxZ), t1);
                x0 = Math.Max(x0, CellOf(MathF.Min(a.X, b.X) - radius)); x1 = Math.Min(x1, CellOf(MathF.Max(a.X, b.X) + radius));
                z0 = Math.Max(z0, CellOf(MathF.Min(a.Z, b.Z) - radius)); z1 = Math.Min(z1, CellOf(MathF.Max(a.Z, b.Z) + radius));
            }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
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
}
