/*
 * Checks how meshes are cut into pieces for culling, first through MeshParts.Split alone and then
 * through StaticBatches in a headless world. Ground makes the test meshes, and Triangles turns a
 * mesh into comparable text so that a whole mesh and its pieces can be matched.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Rendering;
using Brinehollow.Raylib.Drawing;

namespace Brinehollow.Raylib.Tests;

public class MeshPartsTests
{
    /// <summary>A flat square of side <paramref name="size"/> made of cells × cells quads, each quad with its own colour.</summary>
    private static Mesh Ground(int cells, float size, bool indexed = false)
    {
        var b = new MeshBuilder();
        var step = size / cells;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                var o = new Vector3(x * step, 0, z * step);
                var c = new Color(x / (float)cells, z / (float)cells, 0.5f);
                // The two triangles share the diagonal from o to the opposite corner and have the
                // same winding. A ground of n cells a side therefore has 2 × n × n triangles.
                b.Triangle(o, o + new Vector3(0, 0, step), o + new Vector3(step, 0, step), c);
                b.Triangle(o, o + new Vector3(step, 0, step), o + new Vector3(step, 0, 0), c);
            }
        var m = b.Build("ground");
        // Reversing the list changes the triangle order and the corner order, so a split that
        // ignored the indices would not go unnoticed.
        if (!indexed) return m;
        // The same triangles through an index list, read back to front.
        var idx = Enumerable.Range(0, m.Vertices.Length).Reverse().ToArray();
        return new Mesh("ground", m.Vertices, m.Normals, m.Colors, idx);
    }

    /// <summary>
    /// Describes each triangle by its corners' positions and colours, not by indices, which may
    /// differ between a mesh and its pieces. Sorting the corners makes their order irrelevant.
    /// </summary>
    private static IEnumerable<string> Triangles(Mesh m) =>
        Enumerable.Range(0, m.TriangleCount).Select(t =>
        {
            var (a, b, c) = m.Triangle(t);
            return string.Join(";", new[] { a, b, c }.Select(i => $"{m.Vertices[i]}|{m.Colors![i]}").Order());
        });

    [Theory]
    [InlineData(10, 2000f)] // 200 triangles, however wide
    [InlineData(40, 30f)]   // 3200 triangles in a small prop
    public void SmallOrNarrowMeshesStayWhole(int cells, float size)
    {
        var mesh = Ground(cells, size);
        // The very same mesh object must come back, not a copy.
        Assert.Same(mesh, Assert.Single(MeshParts.Split(mesh)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALargeMeshIsCutIntoGroundCellsWithEveryTriangleInExactlyOnePiece(bool indexed)
    {
        var mesh = Ground(40, 2000f, indexed);
        var parts = MeshParts.Split(mesh);
        Assert.True(parts.Count > 1);
        // Both sides are sorted lists with duplicates kept, so a lost triangle and one put in two
        // pieces both fail.
        Assert.Equal(Triangles(mesh).Order(), parts.SelectMany(Triangles).Order());
        // Each piece is a patch of ground, well under the whole: culling can leave it out.
        Assert.All(parts, p => Assert.True(p.BoundsRadius < mesh.BoundsRadius / 2, $"piece radius {p.BoundsRadius}"));
        Assert.All(parts, p => Assert.True(p.TriangleCount <= 2 * MeshParts.PieceTriangles));
    }

    [Fact]
    public void ALargeStaticObjectIsUploadedInPiecesAndPropsInOne()
    {
        using var host = GameHost.CreateHeadless();
        var uploaded = new List<int>();
        // The upload callback only records triangle counts and the release callback does nothing,
        // so no graphics device is needed.
        var batches = new StaticBatches(m => { uploaded.Add(m.TriangleCount); return default; }, _ => { });
        var floor = new GameObject(host.World, "sea floor");
        floor.AddComponent<MeshFilter>().Mesh = Ground(40, 2000f);
        floor.AddComponent<MeshRenderer>().Static = true;
        var prop = new GameObject(host.World, "rock");
        prop.AddComponent<MeshFilter>().Mesh = Ground(2, 2f);
        prop.AddComponent<MeshRenderer>().Static = true;
        batches.Refresh(RenderRegistry.Of(host.World));

        var large = Assert.Single(batches.All, b => b.Large);
        Assert.True(large.Parts.Length > 1);
        Assert.Equal(40 * 40 * 2, large.Parts.Sum(p => p.Triangles));
        Assert.Single(Assert.Single(batches.All, b => !b.Large).Parts);
        // The floor's 3200 triangles and the rock's 8 make 3208: nothing is uploaded twice or left
        // out.
        Assert.Equal(40 * 40 * 2 + 8, uploaded.Sum());
    }
}
