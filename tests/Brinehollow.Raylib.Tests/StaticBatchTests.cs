/*
 * Tests how StaticBatches merges static props, without a graphics device. The fixture hands it an
 * upload callback that notes each mesh's triangle count and a free callback that counts calls. A
 * test places props in a headless world, calls Refresh, and reads from those records what was
 * built, dropped or left alone. The last test calls BlobShadowMesh directly and checks the
 * geometry it returns.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Rendering;
using Brinehollow.Raylib.Drawing;
using RL = Raylib_cs;

namespace Brinehollow.Raylib.Tests;

public class StaticBatchTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly GameHost Host = GameHost.CreateHeadless();
        public readonly List<int> Uploaded = new();
        public int Freed;
        public readonly StaticBatches Batches;
        /// <summary>
        /// One triangle a prop, so the triangle count of an upload is also the number of props
        /// merged into it.
        /// </summary>
        public readonly Mesh Tri = new("tri", new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY });
        public readonly Platform.Rendering.Material Props = new("props");

        /// <summary>
        /// The upload returns a default handle, which is enough because the tests never draw with
        /// it.
        /// </summary>
        public Fixture() => Batches = new StaticBatches(m => { Uploaded.Add(m.TriangleCount); return default; }, _ => Freed++);

        /// <summary>
        /// Unless told otherwise, props share mesh, material and cull distance, so only their
        /// position decides which batch they join.
        /// </summary>
        public MeshRenderer Prop(Vector3 at, float shadow = 0, Platform.Rendering.Material? mat = null, float cull = 0)
        {
            var go = new GameObject(Host.World, "prop");
            go.Transform.Position = at;
            go.AddComponent<MeshFilter>().Mesh = Tri;
            var r = go.AddComponent<MeshRenderer>();
            r.Material = mat ?? Props;
            r.Static = true;
            r.BlobShadowRadius = shadow;
            r.CullDistance = cull;
            return r;
        }

        /// <summary>
        /// Changes to props reach the batches only through this call, so a test must refresh before
        /// it checks anything.
        /// </summary>
        public void Refresh() => Batches.Refresh(RenderRegistry.Of(Host.World));
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void PropsInOneCellShareOneBatchAndEachCellHasItsOwn()
    {
        using var f = new Fixture();
        var a = f.Prop(new Vector3(1, 0, 1));
        f.Prop(new Vector3(5, 0, 5));
        f.Prop(new Vector3(StaticBatches.CellSize * 3, 0, 1));
        f.Refresh();
        Assert.Equal(2, f.Batches.Count);
        // Sorted, because the order in which cells are built doesn't matter: one cell has a single
        // prop, the other two.
        Assert.Equal(new[] { 1, 2 }, f.Uploaded.Order());
        Assert.True(f.Batches.Holds(a));
    }

    [Fact]
    public void RemovingAPropRebuildsOnlyItsCellAndEmptyCellsAreFreed()
    {
        using var f = new Fixture();
        var a = f.Prop(new Vector3(1, 0, 1));
        f.Prop(new Vector3(2, 0, 2));
        var lone = f.Prop(new Vector3(StaticBatches.CellSize * 3, 0, 1));
        f.Refresh();
        // Forgets the first build so that only later uploads are seen. Freed is not reset and
        // keeps counting through the test.
        f.Uploaded.Clear();

        a.GameObject.SetActive(false);
        f.Refresh();
        // The cell of two is rebuilt with the one prop left. A second entry would mean the far
        // cell had been rebuilt as well.
        Assert.Equal(new[] { 1 }, f.Uploaded);
        Assert.Equal(1, f.Freed);
        Assert.False(f.Batches.Holds(a));

        lone.GameObject.SetActive(false);
        f.Refresh();
        Assert.Equal(1, f.Batches.Count);
        // One for the batch replaced earlier and one for the cell that is now empty.
        Assert.Equal(2, f.Freed);
    }

    [Fact]
    public void NothingIsRebuiltWhileNoStaticPropComesOrGoes()
    {
        using var f = new Fixture();
        f.Prop(new Vector3(1, 0, 1));
        f.Refresh();
        // Never marked static, so its arrival must not trigger a rebuild even though it stands in
        // the same cell.
        var mover = new GameObject(f.Host.World, "loose").AddComponent<MeshRenderer>();
        mover.Transform.Position = new Vector3(3, 0, 3);
        f.Refresh();
        // One upload over both refreshes: the second found nothing to do.
        Assert.Single(f.Uploaded);
        Assert.False(f.Batches.Holds(mover));
    }

    [Fact]
    public void TransparentWaterAndDifferentlyCulledPropsAreKeptApart()
    {
        using var f = new Fixture();
        f.Prop(new Vector3(1, 0, 1));
        f.Prop(new Vector3(2, 0, 1), cull: 140);
        var glass = f.Prop(new Vector3(3, 0, 1), mat: new Platform.Rendering.Material("glass") { Alpha = 0.5f });
        var sea = f.Prop(new Vector3(4, 0, 1), mat: new Platform.Rendering.Material("sea") { Water = true });
        f.Refresh();
        // One batch for the plain prop and one for the prop culled at 140, although both stand in
        // the same cell. Glass and sea join neither.
        Assert.Equal(2, f.Batches.Count);
        Assert.False(f.Batches.Holds(glass));
        Assert.False(f.Batches.Holds(sea));
        Assert.Contains(f.Batches.All, b => b.CullDistance == 140);
    }

    [Fact]
    public void ShadowDiscsAreMergedWithTheirCell()
    {
        using var f = new Fixture();
        f.Prop(new Vector3(1, 0, 1), shadow: 0.5f);
        f.Prop(new Vector3(2, 0, 1), shadow: 0.7f);
        f.Refresh();
        var b = Assert.Single(f.Batches.All);
        // Two discs of eight triangles each, so a change to the disc's detail changes this number.
        Assert.Equal(16, b.ShadowTriangles);
    }

    [Fact]
    public void ShadowDiscsFaceUpDarkInTheMiddleAndClearAtTheRim()
    {
        var m = StaticBatches.BlobShadowMesh(new[] { (new Vector3(2, 1, 3), 0.5f) });
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = m.Triangle(t);
            // Stored as the builder stores faces: the winding is the reverse of the normal.
            Assert.True(Vector3.Dot(Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]), Vector3.UnitY) < 0);
            // Corner a is the middle of the disc and b and c lie on the rim, so the shadow fades
            // outwards through vertex alpha alone.
            Assert.True(m.Colors![a].A > 0.2f && m.Colors[b].A == 0 && m.Colors[c].A == 0);
        }
        // The disc was asked for at height 1 and must lie just above it, by less than 0.1.
        Assert.All(m.Vertices, v => Assert.True(v.Y > 1f && v.Y < 1.1f));
    }
}
