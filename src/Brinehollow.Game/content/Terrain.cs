using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Content;

/// <summary>Heights on a square grid: <c>Heights[x, z]</c>, corner (0,0) at <see cref="Origin"/>.</summary>
public sealed class HeightField
{
    public HeightField(int cells, float cellSize, Vector3 origin)
    {
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells));
        Cells = cells;
        CellSize = cellSize;
        Origin = origin;
        Heights = new float[cells + 1, cells + 1];
    }

    public int Cells { get; }
    public float CellSize { get; }
    public Vector3 Origin { get; }
    public float[,] Heights { get; }
    public float Size => Cells * CellSize;

    /// <summary>Height under a world point, blended inside its cell; the border height outside the grid.</summary>
    public float HeightAt(float x, float z)
    {
        var fx = Math.Clamp((x - Origin.X) / CellSize, 0, Cells - 1e-4f);
        var fz = Math.Clamp((z - Origin.Z) / CellSize, 0, Cells - 1e-4f);
        int ix = (int)fx, iz = (int)fz;
        float tx = fx - ix, tz = fz - iz;
        var h = Heights;
        var a = h[ix, iz] + (h[ix + 1, iz] - h[ix, iz]) * tx;
        var b = h[ix, iz + 1] + (h[ix + 1, iz + 1] - h[ix, iz + 1]) * tx;
        return Origin.Y + a + (b - a) * tz;
    }

    /// <summary>An island: a noisy dome that falls below <paramref name="seaLevel"/> towards the edges.</summary>
    public static HeightField Island(int seed, int cells, float cellSize, float peak, float seaLevel = 0f)
    {
        var f = new HeightField(cells, cellSize, new Vector3(-cells * cellSize / 2f, 0, -cells * cellSize / 2f));
        var noise = new ValueNoise(seed);
        for (int x = 0; x <= cells; x++)
            for (int z = 0; z <= cells; z++)
            {
                float u = x / (float)cells * 2 - 1, v = z / (float)cells * 2 - 1;
                var d = MathF.Sqrt(u * u + v * v);
                var n = noise.Fractal(u * 2.2f, v * 2.2f, 4);
                var shore = 0.62f + 0.18f * noise.Fractal(u * 1.3f + 7, v * 1.3f + 3, 2);
                var dome = 1f - Smooth(Math.Clamp(d / shore, 0, 1.5f) / 1.5f);
                var hills = MathF.Pow(Math.Clamp(1f - d / shore, 0, 1), 1.4f) * (0.45f + 0.9f * n);
                f.Heights[x, z] = seaLevel - 6f + dome * 7.5f + hills * peak;
            }
        return f;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}

/// <summary>Smooth 2D value noise, repeatable from a seed.</summary>
public sealed class ValueNoise
{
    private readonly float[] _grid = new float[256 * 256];

    public ValueNoise(int seed)
    {
        var r = new Random(seed);
        for (int i = 0; i < _grid.Length; i++) _grid[i] = (float)r.NextDouble();
    }

    public float At(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float tx = x - ix, ty = y - iy;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float G(int gx, int gy) => _grid[(gx & 255) + (gy & 255) * 256];
        var a = G(ix, iy) + (G(ix + 1, iy) - G(ix, iy)) * tx;
        var b = G(ix, iy + 1) + (G(ix + 1, iy + 1) - G(ix, iy + 1)) * tx;
        return a + (b - a) * ty;
    }

    /// <summary>Octaves of noise summed, 0..1.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0, amp = 1, norm = 0, freq = 1;
        for (int i = 0; i < octaves; i++) { sum += At(x * freq, y * freq) * amp; norm += amp; amp *= 0.5f; freq *= 2; }
        return sum / norm;
    }
}

/// <summary>The colours ground is painted with, by height over the waterline and slope.</summary>
public sealed record GroundPalette(Color WetSand, Color Sand, Color Grass, Color DarkGrass, Color Rock)
{
    public static readonly GroundPalette Island = new(TerrainMeshes.WetSand, TerrainMeshes.Sand, TerrainMeshes.Grass, TerrainMeshes.DarkGrass, TerrainMeshes.Rock);
}

/// <summary>Ground and sea meshes.</summary>
public static class TerrainMeshes
{
    public static readonly Color Sand = new(0.86f, 0.76f, 0.55f);
    public static readonly Color WetSand = new(0.70f, 0.61f, 0.45f);
    public static readonly Color Grass = new(0.42f, 0.66f, 0.30f);
    public static readonly Color DarkGrass = new(0.30f, 0.52f, 0.24f);
    public static readonly Color Rock = new(0.55f, 0.53f, 0.50f);

    /// <summary>
    /// The height field as flat-shaded triangles coloured by height and slope: wet sand under the
    /// waterline, sand on the beach, grass inland, rock on steep faces.
    /// </summary>
    /// <remarks>Cells wholly deeper than <paramref name="skipDepth"/> under the sea are left out, and
    /// with <paramref name="onlyDeeperThan"/> so are cells that reach above that depth. Cells
    /// <paramref name="hidden"/> names (x, z), always covered by other ground, are left out too; they
    /// still take their shades' draws, so every other cell keeps the colour it had.</remarks>
    public static Mesh Build(HeightField f, float seaLevel, int seed = 1, float skipDepth = 5f, GroundPalette? palette = null, float? onlyDeeperThan = null,
        Func<int, int, bool>? hidden = null)
    {
        var pal = palette ?? GroundPalette.Island;
        var r = new Random(seed);
        var noise = new ValueNoise(seed + 17);
        var b = new MeshBuilder();
        Vector3 P(int x, int z) => f.Origin + new Vector3(x * f.CellSize, f.Heights[x, z], z * f.CellSize);
        for (int x = 0; x < f.Cells; x++)
            for (int z = 0; z < f.Cells; z++)
            {
                var p00 = P(x, z); var p10 = P(x + 1, z); var p01 = P(x, z + 1); var p11 = P(x + 1, z + 1);
                // Skip cells deep under water that nobody sees from above the sea.
                if (MathF.Max(MathF.Max(p00.Y, p10.Y), MathF.Max(p01.Y, p11.Y)) < seaLevel - skipDepth) continue;
                if (onlyDeeperThan is { } d && MathF.Max(MathF.Max(p00.Y, p10.Y), MathF.Max(p01.Y, p11.Y)) > seaLevel - d) continue;
                if (hidden != null && hidden(x, z)) { r.NextDouble(); r.NextDouble(); continue; }
                // Alternate the diagonal so the grid doesn't show as stripes.
                if (((x + z) & 1) == 0)
                {
                    Tri(b, p00, p01, p11, seaLevel, r, noise, pal);
                    Tri(b, p00, p11, p10, seaLevel, r, noise, pal);
                }
                else
                {
                    Tri(b, p00, p01, p10, seaLevel, r, noise, pal);
                    Tri(b, p10, p01, p11, seaLevel, r, noise, pal);
                }
            }
        return b.Build("terrain");
    }

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, float sea, Random r, ValueNoise noise, GroundPalette pal)
    {
        var n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
        var y = (a.Y + c1.Y + c2.Y) / 3f - sea;
        var mid = (a + c1 + c2) / 3f;
        var patch = noise.Fractal(mid.X * 0.03f, mid.Z * 0.03f, 2);
        Color col;
        if (y < 0.2f) col = pal.WetSand;
        else if (y < 1.6f + patch * 0.8f) col = pal.Sand;
        else col = Color.Lerp(pal.Grass, pal.DarkGrass, Math.Clamp(patch * 1.4f - 0.2f, 0, 1));
        if (MathF.Abs(n.Y) < 0.72f && y > 1.2f) col = pal.Rock;
        b.Triangle(a, c1, c2, Shapes.Vary(col, r, 0.04f));
    }

    /// <summary>
    /// A square of sea around the origin: a fine grid near the middle (it sways in the shader) and
    /// wide quads further out. Two-sided, so it is also seen from below while diving.
    /// </summary>
    public static Mesh Sea(float size, int cells, float level)
    {
        var b = new MeshBuilder();
        var step = size / cells;
        var o = -size / 2f;
        var deep = new Color(0.12f, 0.42f, 0.58f);
        var shallow = new Color(0.20f, 0.62f, 0.70f);
        for (int x = 0; x < cells; x++)
            for (int z = 0; z < cells; z++)
            {
                var a = new Vector3(o + x * step, level, o + z * step);
                var p10 = a + new Vector3(step, 0, 0); var p01 = a + new Vector3(0, 0, step); var p11 = a + new Vector3(step, 0, step);
                var d = Math.Clamp(new Vector2(a.X, a.Z).Length() / (size * 0.5f), 0, 1);
                var col = Color.Lerp(shallow, deep, d);
                b.Quad(a, p01, p11, p10, col);
                b.Quad(a, p10, p11, p01, col * new Color(0.8f, 0.9f, 0.95f));
            }
        return b.Build("sea");
    }
}
