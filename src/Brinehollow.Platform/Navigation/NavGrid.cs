using System.Numerics;

namespace Brinehollow.Platform.Navigation;

/// <summary>Whether a path reaches its destination.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>No path: the start lies off the walkable cells.</summary>
    Invalid,
}

/// <summary>
/// A walkable grid over the ground (or a level under the sea): square cells, each walkable or not,
/// each with the height an agent stands at. Paths are found with A* over the eight neighbours
/// (no corner cutting past a blocked cell) and then pulled straight where the line stays walkable.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _walkable;
    private readonly float[] _height;
    // Search scratch, kept between queries; stamps mark what this query has touched.
    private float[]? _g;
    private int[]? _from;
    private int[]? _stamp;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _raw = new();
    private int _query;

    public NavGrid(Vector3 origin, int cellsX, int cellsZ, float cellSize)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "at least one cell each way");
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        Origin = origin;
        CellsX = cellsX;
        CellsZ = cellsZ;
        CellSize = cellSize;
        _walkable = new bool[cellsX * cellsZ];
        _height = new float[cellsX * cellsZ];
        Array.Fill(_height, origin.Y);
    }

    /// <summary>Corner of cell (0, 0); its y is the default standing height.</summary>
    public Vector3 Origin { get; }
    public int CellsX { get; }
    public int CellsZ { get; }
    public float CellSize { get; }
    /// <summary>Most cells one search may open before it settles for the nearest point found.</summary>
    public int SearchLimit { get; set; } = 250_000;

    /// <summary>
    /// Fills every cell from its centre: <paramref name="standAt"/> gives the standing height there,
    /// or null where an agent cannot stand.
    /// </summary>
    /// <remarks>With <paramref name="parallel"/> the rows are filled on several threads at once,
    /// so <paramref name="standAt"/> must be safe to call that way (a pure function of the point).</remarks>
    public static NavGrid FromSurface(Vector3 origin, int cellsX, int cellsZ, float cellSize, Func<float, float, float?> standAt, bool parallel = false)
    {
        var g = new NavGrid(origin, cellsX, cellsZ, cellSize);
        void Row(int z)
        {
            for (int x = 0; x < cellsX; x++)
            {
                var c = g.CellCenter(x, z);
                var h = standAt(c.X, c.Z);
                g._walkable[z * cellsX + x] = h.HasValue;
                if (h.HasValue) g._height[z * cellsX + x] = h.Value;
            }
        }
        if (parallel) Parallel.For(0, cellsZ, Row);
        else for (int z = 0; z < cellsZ; z++) Row(z);
        return g;
    }

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < CellsX && z < CellsZ;
    public bool IsWalkable(int x, int z) => InBounds(x, z) && _walkable[z * CellsX + x];

    public void SetWalkable(int x, int z, bool walkable, float? height = null)
    {
        if (!InBounds(x, z)) throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {z}) is outside {CellsX} × {CellsZ}");
        _walkable[z * CellsX + x] = walkable;
        if (height.HasValue) _height[z * CellsX + x] = height.Value;
    }

    /// <summary>Marks every cell whose centre lies within <paramref name="radius"/> of a point (x, z) as blocked.</summary>
    public void BlockCircle(Vector3 center, float radius)
    {
        var (x0, z0) = CellOf(center - new Vector3(radius, 0, radius));
        var (x1, z1) = CellOf(center + new Vector3(radius, 0, radius));
        for (int z = Math.Max(0, z0); z <= Math.Min(CellsZ - 1, z1); z++)
            for (int x = Math.Max(0, x0); x <= Math.Min(CellsX - 1, x1); x++)
            {
                var c = CellCenter(x, z);
                if (new Vector2(c.X - center.X, c.Z - center.Z).LengthSquared() <= radius * radius) _walkable[z * CellsX + x] = false;
            }
    }

    public (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));

    /// <summary>Centre of a cell at its standing height.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, InBounds(x, z) ? _height[z * CellsX + x] : Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>Whether a point lies over the grid.</summary>
    public bool Covers(Vector3 p) { var (x, z) = CellOf(p); return InBounds(x, z); }

    public bool IsWalkableAt(Vector3 p) { var (x, z) = CellOf(p); return IsWalkable(x, z); }

    /// <summary>Standing height at a point: blended between the walkable cell centres around it.</summary>
    public float HeightAt(Vector3 p)
    {
        float fx = (p.X - Origin.X) / CellSize - 0.5f, fz = (p.Z - Origin.Z) / CellSize - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float sum = 0, weight = 0;
        for (int i = 0; i < 4; i++)
        {
            int x = x0 + (i & 1), z = z0 + (i >> 1);
            if (!IsWalkable(x, z)) continue;
            var w = ((i & 1) == 1 ? tx : 1 - tx) * ((i >> 1) == 1 ? tz : 1 - tz) + 1e-4f;
            sum += _height[z * CellsX + x] * w;
            weight += w;
        }
        if (weight > 0) return sum / weight;
        var (cx, cz) = CellOf(p);
        return InBounds(cx, cz) ? _height[cz * CellsX + cx] : Origin.Y;
    }

    /// <summary>The walkable cell nearest to a point within <paramref name="maxCells"/> rings, or null.</summary>
    public (int X, int Z)? NearestWalkable(Vector3 p, int maxCells = 8)
    {
        var (cx, cz) = CellOf(p);
        if (IsWalkable(cx, cz)) return (cx, cz);
        (int, int)? best = null;
        float bestD = float.MaxValue;
        for (int ring = 1; ring <= maxCells; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || !IsWalkable(x, z)) continue;
                    var c = CellCenter(x, z);
                    var d = new Vector2(c.X - p.X, c.Z - p.Z).LengthSquared();
                    if (d < bestD) { bestD = d; best = (x, z); }
                }
            // A nearer cell can still sit one ring further out (diagonals), so look one more ring.
            if (best != null && ring * CellSize > MathF.Sqrt(bestD) + CellSize) break;
        }
        return best;
    }

    /// <summary>
    /// A smoothed path from <paramref name="from"/> towards <paramref name="to"/> into <paramref name="path"/>
    /// (corners, starting with <paramref name="from"/>). An unreachable destination gives the path to
    /// the reachable cell nearest to it (<see cref="NavPathStatus.Partial"/>); a start off the grid
    /// with no walkable cell near it gives <see cref="NavPathStatus.Invalid"/> and no corners.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (NearestWalkable(from) is not { } start) return NavPathStatus.Invalid;
        var goalCell = NearestWalkable(to, 4);
        var (gx, gz) = goalCell ?? CellOf(to);
        int n = CellsX * CellsZ;
        if (_g == null || _g.Length != n) { _g = new float[n]; _from = new int[n]; _stamp = new int[n]; _query = 0; }
        var g = _g; var came = _from!; var stamp = _stamp!;
        if (++_query == int.MaxValue) { Array.Clear(stamp); _query = 1; }
        int q = _query;
        int s = start.Z * CellsX + start.X;
        var open = _open;
        open.Clear();
        g[s] = 0; came[s] = -1; stamp[s] = q;
        open.Enqueue(s, H(start.X, start.Z, gx, gz));
        int best = s; float bestH = H(start.X, start.Z, gx, gz), bestG = 0;
        int goal = goalCell.HasValue ? gz * CellsX + gx : -1;
        bool reached = false;
        int opened = 0;
        while (open.TryDequeue(out var cur, out var f))
        {
            int cx = cur % CellsX, cz = cur / CellsX;
            if (f > g[cur] + H(cx, cz, gx, gz) + 1e-3f) continue; // a stale entry
            if (cur == goal) { reached = true; best = cur; break; }
            var h = H(cx, cz, gx, gz);
            if (h < bestH - 1e-4f || (MathF.Abs(h - bestH) <= 1e-4f && g[cur] < bestG)) { best = cur; bestH = h; bestG = g[cur]; }
            if (++opened > SearchLimit) break;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!IsWalkable(nx, nz)) continue;
                    // A diagonal step needs both side cells open, so paths never squeeze past a corner.
                    if (dx != 0 && dz != 0 && (!IsWalkable(cx + dx, cz) || !IsWalkable(cx, cz + dz))) continue;
                    int ni = nz * CellsX + nx;
                    var cost = g[cur] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (stamp[ni] == q && g[ni] <= cost) continue;
                    stamp[ni] = q; g[ni] = cost; came[ni] = cur;
                    open.Enqueue(ni, cost + H(nx, nz, gx, gz));
                }
        }

        var cells = _cells;
        cells.Clear();
        for (int c = best; c != -1; c = came[c]) cells.Add(c);
        cells.Reverse();
        var raw = _raw;
        raw.Clear();
        raw.Add(new Vector3(from.X, HeightAt(from), from.Z));
        for (int i = 1; i < cells.Count; i++) raw.Add(CellCenter(cells[i] % CellsX, cells[i] / CellsX));
        // The last corner is the destination itself when it lies in the goal cell, else that cell's centre.
        if (reached && IsWalkableAt(to)) { if (cells.Count > 1) raw[^1] = new Vector3(to.X, HeightAt(to), to.Z); else raw.Add(new Vector3(to.X, HeightAt(to), to.Z)); }
        else if (cells.Count == 1 && !IsWalkableAt(from)) raw.Add(CellCenter(start.X, start.Z));
        Smooth(raw, path);
        // A destination inside a blocked cell is only neared, never reached.
        return reached && IsWalkableAt(to) ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    private float H(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>Keeps a corner only where the straight line past it would leave the walkable cells.</summary>
    private void Smooth(List<Vector3> raw, List<Vector3> path)
    {
        if (raw.Count == 0) return;
        path.Add(raw[0]);
        int anchor = 0;
        while (anchor < raw.Count - 1)
        {
            int next = anchor + 1;
            for (int j = raw.Count - 1; j > anchor + 1; j--)
                if (LineWalkable(raw[anchor], raw[j])) { next = j; break; }
            path.Add(raw[next]);
            anchor = next;
        }
    }

    /// <summary>Whether every cell a segment passes through (both sides where it crosses a cell corner) is walkable.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Z) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity, tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        // A segment starting off the walkable cells (an agent nudged onto a border) is judged from its first walkable cell.
        bool first = true;
        for (int guard = 0; guard < CellsX + CellsZ + 4; guard++)
        {
            if (!IsWalkable(x, z) && !first) return false;
            if (IsWalkable(x, z)) first = false;
            if ((x == ex && z == ez) || MathF.Min(tx, tz) > 1f) return true;
            if (MathF.Abs(tx - tz) < 1e-5f)
            {
                // Through a corner: both side cells must be open.
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz; tx += tdx; tz += tdz;
            }
            else if (tx < tz) { x += sx; tx += tdx; }
            else { z += sz; tz += tdz; }
        }
        return IsWalkable(ex, ez);
    }
}
