using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>
/// What the water clip is told of an island's ground must hold for the meshes drawn from it: the
/// least height over a rectangle lies under every face there (the detailed mesh near the island,
/// the coarse one from afar), and a rectangle called dry has its faces above the wave tops.
/// </summary>
public class WetGroundTests
{
    private const float Top = 0f, Cell = 4f;
    private static readonly Vector3 At = new(100, 0, -50);

    private static (WetGround Wet, HeightField Fine, HeightField Coarse) Ground(int seed, bool detailed)
    {
        var r = new Random(seed);
        var fine = new HeightField(12, Cell, Vector3.Zero);
        for (int x = 0; x <= 12; x++)
            for (int z = 0; z <= 12; z++)
                fine.Heights[x, z] = (float)(r.NextDouble() * 6 - 0.5);
        var coarse = new HeightField(4, Cell * 3, Vector3.Zero);
        for (int x = 0; x <= 4; x++)
            for (int z = 0; z <= 4; z++)
                coarse.Heights[x, z] = fine.Heights[x * 3, z * 3];
        var wet = new WetGround();
        wet.Add(fine, At, Top, coarse: 3, detailed: _ => detailed);
        return (wet, fine, coarse);
    }

    // The drawn mesh's height over a point: the face of the mesh the island's ground is drawn with.
    private static float? MeshHeight(Platform.Rendering.Mesh mesh, float x, float z)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = v[idx?[3 * t] ?? 3 * t], b = v[idx?[3 * t + 1] ?? 3 * t + 1], c = v[idx?[3 * t + 2] ?? 3 * t + 2];
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            var l0 = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            var l1 = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            var l2 = 1 - l0 - l1;
            if (l0 >= -1e-5f && l1 >= -1e-5f && l2 >= -1e-5f) return l0 * a.Y + l1 * b.Y + l2 * c.Y;
        }
        return null;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void TheLeastHeightLiesUnderEveryFaceAndDryRectanglesStandAboveTheWaves(int seed, bool detailed)
    {
        var (wet, fine, coarse) = Ground(seed, detailed);
        var mesh = TerrainMeshes.Build(detailed ? fine : coarse, seaLevel: -100f, skipDepth: 1000f);
        var r = new Random(seed * 7);
        int dry = 0;
        for (int n = 0; n < 600; n++)
        {
            // Rectangles from a fraction of a cell to a few cells, wholly on the grid.
            float w = (float)(r.NextDouble() * 6 + 0.1), h = (float)(r.NextDouble() * 6 + 0.1);
            float x0 = (float)(r.NextDouble() * (48 - w)), z0 = (float)(r.NextDouble() * (48 - h));
            var least = wet.GroundAtLeast(Vector3.Zero, At.X + x0, At.Z + z0, At.X + x0 + w, At.Z + z0 + h);
            var anyWet = wet.AnyWet(Vector3.Zero, At.X + x0, At.Z + z0, At.X + x0 + w, At.Z + z0 + h);
            if (!anyWet) dry++;
            for (int i = 0; i <= 8; i++)
                for (int j = 0; j <= 8; j++)
                {
                    var y = MeshHeight(mesh, x0 + w * i / 8, z0 + h * j / 8);
                    if (y is not { } ground) continue;
                    Assert.True(ground >= least - 1e-3f, $"face at {ground} under the least {least}");
                    if (!anyWet) Assert.True(ground > Top, $"a dry rectangle has a face at {ground}");
                }
        }
        Assert.True(dry > 0);
    }

    // Dry ground with one low corner: from afar the coarse face from that corner dips under the
    // wave tops over fine cells whose own corners all stand above them.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void FromAfarTheCoarseFacesDecide(bool detailed, bool wet)
    {
        var fine = new HeightField(6, Cell, Vector3.Zero);
        for (int x = 0; x <= 6; x++)
            for (int z = 0; z <= 6; z++)
                fine.Heights[x, z] = 1f;
        fine.Heights[0, 0] = -3f;
        var ground = new WetGround();
        ground.Add(fine, At, Top, coarse: 3, detailed: _ => detailed);
        float x0 = At.X + 1.2f * Cell, z0 = At.Z + 1.2f * Cell, x1 = At.X + 1.8f * Cell, z1 = At.Z + 1.8f * Cell;
        Assert.Equal(wet, ground.AnyWet(Vector3.Zero, x0, z0, x1, z1));
        Assert.Equal(detailed ? 1f : -3f, ground.GroundAtLeast(Vector3.Zero, x0, z0, x1, z1), 3);
    }

    [Fact]
    public void OffTheGridNothingIsKnown()
    {
        var (wet, _, _) = Ground(1, true);
        Assert.Equal(float.NegativeInfinity, wet.GroundAtLeast(Vector3.Zero, At.X - 5, At.Z + 4, At.X + 3, At.Z + 8));
        Assert.True(wet.AnyWet(Vector3.Zero, At.X - 5, At.Z + 4, At.X + 3, At.Z + 8));
    }
}
