using System.Numerics;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// For the renderer's sea view: over each island's ground grid, the cells water can stand in (a
/// corner under the wave tops), counted in a summed table so any rectangle is asked at once. Round
/// the grids there is water.
/// </summary>
public sealed class WetGround
{
    private readonly List<Grid> _grids = new();

    private sealed record Grid(Vector3 Origin, float Cell, int Cells, float[,] Heights, int[] WetSums);

    /// <summary>Adds an island's ground: its height field, where it stands, and the level of the wave tops.</summary>
    public void Add(HeightField field, Vector3 at, float top)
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
        _grids.Add(new Grid(at + field.Origin, field.CellSize, n, h, sums));
    }

    /// <summary>Whether the point stands above the ground of an island's grid (a ray from it starts over the ground).</summary>
    public bool Above(Vector3 eye)
    {
        foreach (var g in _grids)
        {
            int x = (int)MathF.Floor((eye.X - g.Origin.X) / g.Cell), z = (int)MathF.Floor((eye.Z - g.Origin.Z) / g.Cell);
            if ((uint)x >= (uint)g.Cells || (uint)z >= (uint)g.Cells) continue;
            var h = g.Heights;
            var ground = MathF.Max(MathF.Max(h[x, z], h[x + 1, z]), MathF.Max(h[x, z + 1], h[x + 1, z + 1]));
            return eye.Y > g.Origin.Y + ground;
        }
        return false;
    }

    /// <summary>Whether water may stand anywhere in the rectangle: a wet cell of a grid in it, or a part outside every grid.</summary>
    public bool AnyWet(float x0, float z0, float x1, float z1)
    {
        foreach (var g in _grids)
        {
            int cx0 = (int)MathF.Floor((x0 - g.Origin.X) / g.Cell), cz0 = (int)MathF.Floor((z0 - g.Origin.Z) / g.Cell);
            int cx1 = (int)MathF.Floor((x1 - g.Origin.X) / g.Cell), cz1 = (int)MathF.Floor((z1 - g.Origin.Z) / g.Cell);
            var inside0 = (uint)cx0 < (uint)g.Cells && (uint)cz0 < (uint)g.Cells;
            var inside1 = (uint)cx1 < (uint)g.Cells && (uint)cz1 < (uint)g.Cells;
            if (!inside0 && !inside1) continue;
            // Partly off this island's grid: the sea lies round it.
            if (!inside0 || !inside1) return true;
            int m = g.Cells + 1;
            var s = g.WetSums;
            var wet = s[(cz1 + 1) * m + cx1 + 1] - s[cz0 * m + cx1 + 1] - s[(cz1 + 1) * m + cx0] + s[cz0 * m + cx0];
            return wet > 0;
        }
        return true;
    }
}
