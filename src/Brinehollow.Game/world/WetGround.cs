using System.Numerics;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// For the renderer's sea view: over each island's ground grid, the cells water can stand in (a
/// corner under the wave tops), counted in a summed table so any rectangle is asked at once. Round
/// the grids there is water. It also answers how high the drawn ground is at least over a rectangle.
/// </summary>
public sealed class WetGround
{
    private readonly List<Grid> _grids = new();

    private sealed record Grid(Vector3 Origin, float Cell, int Cells, float[,] Heights, int[] WetSums, int Coarse, Func<Vector3, bool>? Detailed, float Top);

    /// <summary>
    /// Adds an island's ground: its height field, where it stands, and the level of the wave tops;
    /// <paramref name="coarse"/>: its coarse mesh takes every coarse-th sample, and is drawn for an
    /// eye unless <paramref name="detailed"/> says the eye surely has the detailed one.
    /// </summary>
    public void Add(HeightField field, Vector3 at, float top, int coarse = 1, Func<Vector3, bool>? detailed = null)
    {
        int n = field.Cells, m = n + 1;
        var h = field.Heights;
        // sums[(z + 1) * m + x + 1]: wet cells with indices below (x + 1, z + 1).
        var sums = new int[m * m];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                var wet = h[x, z] <= top || h[x + 1, z] <= top || h[x, z + 1] <= top || h[x + 1, z + 1] <= top ? 1 : 0;
                sums[(z + 1) * m + x + 1] = wet + sums[z * m + x + 1] + sums[(z + 1) * m + x] - sums[z * m + x];
            }
        _grids.Add(new Grid(at + field.Origin, field.CellSize, n, h, sums, Math.Max(1, coarse), detailed, top - (at + field.Origin).Y));
    }

    /// <summary>
    /// Whether the point stands above the ground of the islands' grids it is on (a ray from it starts
    /// over the ground); grids overlap at their edges, and each one's ground is drawn.
    /// </summary>
    public bool Above(Vector3 eye)
    {
        var on = false;
        foreach (var g in _grids)
        {
            int x = (int)MathF.Floor((eye.X - g.Origin.X) / g.Cell), z = (int)MathF.Floor((eye.Z - g.Origin.Z) / g.Cell);
            if ((uint)x >= (uint)g.Cells || (uint)z >= (uint)g.Cells) continue;
            var h = g.Heights;
            var ground = MathF.Max(MathF.Max(h[x, z], h[x + 1, z]), MathF.Max(h[x, z + 1], h[x + 1, z + 1]));
            if (eye.Y <= g.Origin.Y + ground) return false;
            on = true;
        }
        return on;
    }

    /// <summary>
    /// Whether water may stand anywhere in the rectangle among the ground drawn for <paramref name="eye"/>:
    /// not when a grid holding all of it has no wet cell there (its ground stands above the wave tops
    /// all over it; where its coarse mesh may be drawn, no sample of the whole coarse cells either, as
    /// a coarse face spans those); off the grids there is water.
    /// </summary>
    public bool AnyWet(Vector3 eye, float x0, float z0, float x1, float z1)
    {
        foreach (var g in _grids)
        {
            int cx0 = (int)MathF.Floor((x0 - g.Origin.X) / g.Cell), cz0 = (int)MathF.Floor((z0 - g.Origin.Z) / g.Cell);
            int cx1 = (int)MathF.Floor((x1 - g.Origin.X) / g.Cell), cz1 = (int)MathF.Floor((z1 - g.Origin.Z) / g.Cell);
            if ((uint)cx0 >= (uint)g.Cells || (uint)cz0 >= (uint)g.Cells || (uint)cx1 >= (uint)g.Cells || (uint)cz1 >= (uint)g.Cells) continue;
            int m = g.Cells + 1;
            var s = g.WetSums;
            if (s[(cz1 + 1) * m + cx1 + 1] - s[cz0 * m + cx1 + 1] - s[(cz1 + 1) * m + cx0] + s[cz0 * m + cx0] != 0) continue;
            if (g.Coarse == 1 || g.Detailed?.Invoke(eye) == true || BlockLeast(g, cx0, cz0, cx1, cz1, g.Coarse) > g.Top) return false;
        }
        return true;
    }

    /// <summary>The lowest sample of the whole blocks of k cells the cells from (cx0, cz0) to (cx1, cz1) lie in; -infinity past the last whole block.</summary>
    private static float BlockLeast(Grid g, int cx0, int cz0, int cx1, int cz1, int k)
    {
        int sx0 = cx0 / k * k, sz0 = cz0 / k * k;
        int sx1 = (cx1 / k + 1) * k, sz1 = (cz1 / k + 1) * k;
        // Past the last whole coarse cell the coarse mesh has no face.
        if (sx1 > g.Cells / k * k || sz1 > g.Cells / k * k) return float.NegativeInfinity;
        var h = g.Heights;
        var least = float.PositiveInfinity;
        for (int x = sx0; x <= sx1; x++)
            for (int z = sz0; z <= sz1; z++)
                least = MathF.Min(least, h[x, z]);
        return least;
    }

    /// <summary>
    /// A height the ground drawn for <paramref name="eye"/> reaches at least everywhere in the
    /// rectangle: the lowest sample of the cells it touches (a face lies above its lowest corner),
    /// where the coarse mesh may be drawn taken over whole coarse cells. Negative infinity when the
    /// rectangle is not wholly on one grid's cells.
    /// </summary>
    public float GroundAtLeast(Vector3 eye, float x0, float z0, float x1, float z1)
    {
        // Each grid's ground is drawn: the highest answer holds.
        var best = float.NegativeInfinity;
        foreach (var g in _grids)
        {
            int cx0 = (int)MathF.Floor((x0 - g.Origin.X) / g.Cell), cz0 = (int)MathF.Floor((z0 - g.Origin.Z) / g.Cell);
            int cx1 = (int)MathF.Floor((x1 - g.Origin.X) / g.Cell), cz1 = (int)MathF.Floor((z1 - g.Origin.Z) / g.Cell);
            if ((uint)cx0 >= (uint)g.Cells || (uint)cz0 >= (uint)g.Cells || (uint)cx1 >= (uint)g.Cells || (uint)cz1 >= (uint)g.Cells) continue;
            int k = g.Detailed?.Invoke(eye) == true ? 1 : g.Coarse;
            // A small rectangle on the detailed mesh: the least of its faces over it, exactly.
            if (k == 1 && cx1 - cx0 <= 3 && cz1 - cz0 <= 3)
            {
                best = MathF.Max(best, g.Origin.Y + LeastOver(g, (x0 - g.Origin.X) / g.Cell, (z0 - g.Origin.Z) / g.Cell, (x1 - g.Origin.X) / g.Cell, (z1 - g.Origin.Z) / g.Cell));
                continue;
            }
            best = MathF.Max(best, g.Origin.Y + BlockLeast(g, cx0, cz0, cx1, cz1, k));
        }
        return best;
    }

    /// <summary>The height of the detailed mesh's face over a point (in cells), as the island's mesh cuts its cells.</summary>
    private static float SurfaceAt(Grid g, float u, float v)
    {
        int x = Math.Clamp((int)MathF.Floor(u), 0, g.Cells - 1), z = Math.Clamp((int)MathF.Floor(v), 0, g.Cells - 1);
        float fu = u - x, fv = v - z;
        var h = g.Heights;
        float h00 = h[x, z], h10 = h[x + 1, z], h01 = h[x, z + 1], h11 = h[x + 1, z + 1];
        // Cells alternate their diagonal: (0,0)-(1,1) on even cells, (1,0)-(0,1) on odd ones.
        if (((x + z) & 1) == 0)
            return fv >= fu ? h00 + fv * (h01 - h00) + fu * (h11 - h01) : h00 + fu * (h10 - h00) + fv * (h11 - h10);
        return fu + fv <= 1f ? h00 + fu * (h10 - h00) + fv * (h01 - h00) : h11 + (1f - fu) * (h01 - h11) + (1f - fv) * (h10 - h11);
    }

    /// <summary>
    /// The least height of the faces over a rectangle (in cells). The faces are flat, so the least
    /// lies at a corner of the pieces they cut the rectangle into: its own corners, the samples inside
    /// it, and where the cells' edges and diagonals cross its sides.
    /// </summary>
    private static float LeastOver(Grid g, float u0, float v0, float u1, float v1)
    {
        var least = MathF.Min(MathF.Min(SurfaceAt(g, u0, v0), SurfaceAt(g, u1, v0)), MathF.Min(SurfaceAt(g, u0, v1), SurfaceAt(g, u1, v1)));
        int x0 = (int)MathF.Floor(u0), x1 = (int)MathF.Floor(u1), z0 = (int)MathF.Floor(v0), z1 = (int)MathF.Floor(v1);
        for (int i = x0 + 1; i <= x1; i++)
        {
            least = MathF.Min(least, MathF.Min(SurfaceAt(g, i, v0), SurfaceAt(g, i, v1)));
            for (int j = z0 + 1; j <= z1; j++) least = MathF.Min(least, g.Heights[i, j]);
        }
        for (int j = z0 + 1; j <= z1; j++) least = MathF.Min(least, MathF.Min(SurfaceAt(g, u0, j), SurfaceAt(g, u1, j)));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                // The cell's diagonal where it crosses the rectangle's four sides: even cells v - z = u - x, odd ones (u - x) + (v - z) = 1.
                var even = ((x + z) & 1) == 0;
                void At(float u, float v)
                {
                    if (u >= x && u <= x + 1 && v >= z && v <= z + 1) least = MathF.Min(least, SurfaceAt(g, u, v));
                }
                if (even) { At(u0, z + (u0 - x)); At(u1, z + (u1 - x)); At(x + (v0 - z), v0); At(x + (v1 - z), v1); }
                else { At(u0, z + 1 - (u0 - x)); At(u1, z + 1 - (u1 - x)); At(x + 1 - (v0 - z), v0); At(x + 1 - (v1 - z), v1); }
            }
        return least;
    }
}
