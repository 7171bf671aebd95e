/*
 * Checks generated content by measuring what comes out: samples of rendered clips, faces and
 * bounds of meshes, heights of a terrain field and pixels of painted sprites. The synth, shape and
 * sprite tests call the generators directly and need no running game. The sample scene test does
 * need one: it creates a headless host, registers the scene, loads it, steps a few frames and then
 * reads what the scene left in the render registry and the audio mixer. The classes hold no
 * fields, so a test depends on nothing but its own arguments.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Tests;

public class SynthTests
{
    /// <summary>
    /// The note starts at 0.8 s and lasts 0.4 s in a clip of 1 s, so 0.2 s of it lies past the end.
    /// The looping clip must carry that rest at its start, while the other clip must stay silent
    /// there. The held envelope keeps the level up, so a fade cannot hide the difference.
    /// </summary>
    [Fact]
    public void ALoopingNoteRunningPastTheEndWrapsToTheStartInsteadOfBeingCut()
    {
        var looped = Synth.Render(new Recipe("wrap", 1f, true, new[] { new Voice(Wave.Sine, 0.8f, 0.4f, 440, Shape: Envelope.Hold) }));
        var cut = Synth.Render(new Recipe("cut", 1f, false, new[] { new Voice(Wave.Sine, 0.8f, 0.4f, 440, Shape: Envelope.Hold) }));
        // The first 0.1 s, which is the first half of the 0.2 s that wraps round.
        var head = (int)(0.1f * Synth.SampleRate);
        Assert.True(looped.Samples.Take(head).Max(MathF.Abs) > 0.2f);
        Assert.True(cut.Samples.Take(head).Max(MathF.Abs) < 1e-6f);
    }

    [Theory]
    [InlineData(0.0f, 0f)]      // starts from silence
    [InlineData(0.05f, 0.5f)]   // half way up the attack
    [InlineData(0.1f, 1f)]      // peak
    [InlineData(0.3f, 0.5f)]    // decayed to the sustain level
    [InlineData(0.9f, 0.25f)]   // half way through the release
    [InlineData(1.0f, 0f)]      // note over
    [InlineData(-0.1f, 0f)]
    public void TheEnvelopeRisesDecaysHoldsAndReleases(float t, float level)
    {
        // Attack 0.1 s, decay 0.2 s, sustain level 0.5 and release 0.2 s. For a note of 1 s the
        // release lies inside the length and runs from 0.8 to 1.0, so at 0.9 half of the sustain
        // level is left: 0.25.
        var e = new Envelope(0.1f, 0.2f, 0.5f, 0.2f);
        Assert.Equal(level, e.At(t, 1f), 3);
    }

    [Fact]
    public void AClipWithoutLengthIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Render(new Recipe("none", 0f, false, Array.Empty<Voice>())));
    }
}

public class ShapeTests
{
    /// <summary>
    /// Each row pairs a mesh with a point inside it, from which the test judges what outward means.
    /// The box and the sphere sit around the origin, while the others stand on y = 0, so their
    /// point lies higher: half the height for the cylinder (1 of 2) and the capsule (0.9 of 1.8), a
    /// quarter for the cone (0.5 of 2).
    /// </summary>
    public static IEnumerable<object[]> ClosedShapes()
    {
        yield return new object[] { "box", Shapes.Box(new Vector3(1, 2, 3), Color.White), new Vector3(0, 0, 0) };
        yield return new object[] { "sphere", Shapes.Sphere(1f, Color.White, 2), Vector3.Zero };
        yield return new object[] { "cylinder", Shapes.Cylinder(0.5f, 2f, 7, Color.White), new Vector3(0, 1, 0) };
        yield return new object[] { "cone", Shapes.Cone(0.5f, 2f, 7, Color.White), new Vector3(0, 0.5f, 0) };
        yield return new object[] { "capsule", Shapes.Capsule(0.4f, 1.8f, Color.White), new Vector3(0, 0.9f, 0) };
    }

    /// <summary>
    /// The renderer culls back faces: a face turned inward would vanish. Every face of a convex
    /// shape must point away from its middle, and be stored in the one winding the backend draws.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void EveryFaceOfAConvexShapeFacesOutAndIsWoundTheSameWay(string name, Mesh mesh, Vector3 middle)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            var centre = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            // The normal of the first corner stands for the whole face, which holds only while the
            // meshes are flat shaded and a corner is not shared between differently turned faces.
            var n = mesh.Normals[a];
            Assert.True(Vector3.Dot(centre - middle, n) > 0, $"{name}: face {t} points inward");
            // The cross product of the two edges has to point against the stored normal. A new
            // shape whose corners run the other way round fails here even if its normals are
            // right.
            var wind = Vector3.Dot(Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]), n);
            Assert.True(wind < 0, $"{name}: face {t} is wound the other way");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TreesPalmsAndRocksStandOnTheGroundAndStayLowPoly(int seed)
    {
        foreach (var mesh in new[] { Shapes.Tree(seed, 7, false), Shapes.Tree(seed, 9, true), Shapes.Palm(seed, 7.5f), Shapes.Rock(seed, 1.6f, Color.White) })
        {
            // The foot may sink up to 0.6 into the ground, which hides it on a slope, but may
            // float no more than 0.05 above it.
            Assert.InRange(mesh.BoundsMin.Y, -0.6f, 0.05f);
            Assert.True(mesh.BoundsMax.Y > 0.3f, mesh.Name);
            // Thousands of these are drawn on a software rasteriser.
            Assert.True(mesh.TriangleCount <= 200, $"{mesh.Name} has {mesh.TriangleCount} triangles");
            Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        }
    }

    [Fact]
    public void TheIslandRisesAboveTheSeaInTheMiddleAndSinksAtTheEdges()
    {
        // The field is centred on the origin, so the four corners lie at plus and minus half its
        // size on both axes.
        var f = HeightField.Island(7, 64, 4f, 20f);
        Assert.True(f.HeightAt(0, 0) > 2f);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Assert.True(f.HeightAt(x * f.Size / 2, z * f.Size / 2) < 0f);
    }

    [Fact]
    public void HeightsBetweenGridPointsAreBlendedAndOutsideTheGridHeldAtTheBorder()
    {
        // Two points a side, 10 apart, with an origin that lifts the field by 1. At (5, 0) the
        // result is (0 + 10) / 2 + 1 = 6, and at (5, 5) it is the mean of the four corners, 15,
        // plus 1. At (-50, -50) the nearest corner counts: 0 + 1.
        var f = new HeightField(2, 10f, new Vector3(0, 1, 0));
        f.Heights[0, 0] = 0; f.Heights[1, 0] = 10; f.Heights[0, 1] = 20; f.Heights[1, 1] = 30;
        Assert.Equal(1f, f.HeightAt(0, 0), 3);
        Assert.Equal(6f, f.HeightAt(5, 0), 3);
        Assert.Equal(16f, f.HeightAt(5, 5), 3);
        Assert.Equal(1f, f.HeightAt(-50, -50), 3);
    }

    [Fact]
    public void TheSeaIsSeenFromAboveAndFromBelow()
    {
        var sea = TerrainMeshes.Sea(100, 4, 0);
        // Taking every third normal gives one for each triangle, as the corners are stored three
        // to a face. Half of the triangles must look up and half down, or back face culling would
        // hide the sea from one side.
        Assert.Equal(sea.TriangleCount / 2, sea.Normals.Where((n, i) => i % 3 == 0 && n.Y > 0.99f).Count());
        Assert.Equal(sea.TriangleCount / 2, sea.Normals.Where((n, i) => i % 3 == 0 && n.Y < -0.99f).Count());
    }
}

public class SpriteKitTests
{
    [Fact]
    public void TheHeartIsFilledInTheMiddleAndClearInTheCorners()
    {
        var heart = SpriteKit.Paint().Get("heart")!;
        var img = heart.Image;
        Assert.True(img.GetPixel(img.Width / 2, img.Height / 2).A > 0.9f);
        // Pixel rows count downwards, so 80 percent of the height is near the lower tip.
        Assert.True(img.GetPixel(img.Width / 2, (int)(img.Height * 0.8f)).A > 0.9f, "the point at the bottom is missing");
        Assert.True(img.GetPixel(1, 1).A < 0.05f);
        Assert.True(img.GetPixel(img.Width - 2, img.Height - 2).A < 0.05f);
    }

    /// <summary>
    /// The probe lies 13 pixels from the centre, where only the arrow's head side is opaque. The
    /// rows with false look at the opposite side, so a symmetrical picture or a mirrored arrow
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData("arrow_right", 13, 0, true)]
    [InlineData("arrow_left", 13, 0, false)]
    [InlineData("arrow_left", -13, 0, true)]
    [InlineData("arrow_up", 0, -13, true)]
    [InlineData("arrow_down", 0, -13, false)]
    public void ArrowsPointTheWayTheirNameSays(string name, int dx, int dy, bool opaque)
    {
        var img = SpriteKit.Paint().Get(name)!.Image;
        var a = img.GetPixel(img.Width / 2 + dx, img.Height / 2 + dy).A;
        Assert.Equal(opaque, a > 0.5f);
    }

    [Fact]
    public void AFrameIsAnEdgeWithAClearMiddle()
    {
        var img = SpriteKit.Paint().Get("frame")!.Image;
        Assert.True(img.GetPixel(img.Width / 2, img.Height / 2).A < 0.05f);
        Assert.True(img.GetPixel(img.Width / 2, 3).A > 0.5f);
    }
}

public class SampleSceneTests
{
    [Theory]
    [InlineData(260)]
    [InlineData(3000)]
    public void TheSampleIslandHoldsTheAskedNumberOfPropsAndRunsHeadless(int props)
    {
        using var host = GameHost.CreateHeadless();
        host.Register(SampleScene.Name, w => SampleScene.Build(w, props));
        host.World.Scenes.LoadSceneNow(SampleScene.Name);
        host.StepFrames(3);
        var reg = RenderRegistry.Of(host.World);
        // The or pattern belongs to the name alone, so the Static condition applies to all four
        // names and moving objects are not counted as props.
        var placed = reg.Renderers.Count(r => r.Static && r.Name is "tree" or "pine" or "palm" or "rock");
        Assert.Equal(props, placed);
        Assert.Single(reg.Skies);
        Assert.Contains(reg.Lights, l => l.Kind == LightKind.Directional);
        Assert.NotNull(host.World.FindObjectOfType<Camera>());
        Assert.All(reg.Renderers, r => Assert.NotNull(r.Mesh));
        // Names are sorted before the comparison, so the order in which the voices were started
        // does not matter, but the expected array has to stay in sorted order.
        Assert.Equal(new[] { SoundKit.CampFire, SoundKit.Sea }, AudioMixer.For(host.World).Voices.Where(v => v.Loop).Select(v => v.Clip.Name).Order());
    }
}
