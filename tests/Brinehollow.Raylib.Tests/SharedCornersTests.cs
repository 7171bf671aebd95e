/*
 * Tests SharedCorners.Share, which lets faces share vertices by reading each face's normal and
 * colour from its last corner only. Three small builders make flat-shaded meshes of different
 * shape, and the theory picks them by name and compares source and result face by face. The last
 * test covers the refusal: Share gives null when the corners of one face don't agree.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Raylib.Drawing;

namespace Brinehollow.Raylib.Tests;

public class SharedCornersTests
{
    /// <summary>Rolling ground: every face its own slope and colour.</summary>
    private static Mesh Hills()
    {
        var b = new MeshBuilder();
        // Corners come from whole grid numbers, so neighbouring quads get exactly equal positions
        // and their corners can be shared.
        static Vector3 P(int x, int z) => new(x * 2f, MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f) * 3f, z * 2f);
        for (int z = 0; z < 12; z++)
            for (int x = 0; x < 12; x++)
            {
                // Along x the red goes 0, 0.7, 0.4, 0.1 and along z the green goes 0, 0.3, 0.6,
                // 0.9, so quads side by side differ in colour and can't pass by sharing one.
                var c = new Color((x * 7 % 10) / 10f, (z * 3 % 10) / 10f, 0.4f);
                b.Quad(P(x, z), P(x, z + 1), P(x + 1, z + 1), P(x + 1, z), c);
            }
        return b.Build("hills");
    }

    private static Mesh Ball()
    {
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, new Vector3(1, 0.8f, 1.2f), 2, d => d.Y > 0 ? Color.White : new Color(0.3f, 0.5f, 0.2f));
        return b.Build("ball");
    }

    /// <summary>Two boxes in one mesh, the way a merged batch holds props.</summary>
    private static Mesh Boxes()
    {
        var b = new MeshBuilder();
        var one = new MeshBuilder();
        var c = new Color(0.6f, 0.4f, 0.2f);
        Vector3[] p = { new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(0, 1, 0), new(1, 1, 0), new(1, 1, 1), new(0, 1, 1) };
        one.Quad(p[0], p[1], p[2], p[3], c); one.Quad(p[7], p[6], p[5], p[4], c);
        one.Quad(p[0], p[4], p[5], p[1], c); one.Quad(p[1], p[5], p[6], p[2], c);
        one.Quad(p[2], p[6], p[7], p[3], c); one.Quad(p[3], p[7], p[4], p[0], c);
        var box = one.Build("box");
        b.Append(box, Matrix4x4.Identity, Color.White);
        // The left matrix applies first: the box turns about its own origin, then moves. At x = 3
        // and beyond it touches no corner of the first box, which ends at x = 1.
        b.Append(box, Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(3, 0, 1), new Color(0.5f, 1, 1));
        return b.Build("boxes");
    }

    public static TheoryData<string> FlatMeshes => new() { "hills", "ball", "boxes" };

    /// <summary>
    /// Any other name falls through to the boxes, so a new entry in FlatMeshes needs its own arm
    /// here or it would test the boxes again.
    /// </summary>
    private static Mesh Named(string name) => name switch { "hills" => Hills(), "ball" => Ball(), _ => Boxes() };

    [Theory]
    [MemberData(nameof(FlatMeshes))]
    public void EachFaceKeepsItsCornersWindingAndItsOwnValuesOnItsLastCorner(string name)
    {
        var mesh = Named(name);
        var shared = SharedCorners.Share(mesh);
        Assert.NotNull(shared);
        Assert.Equal(mesh.TriangleCount, shared.TriangleCount);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            var (x, y, z) = shared.Triangle(t);
            Vector3[] was = { mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c] };
            Vector3[] now = { shared.Vertices[x], shared.Vertices[y], shared.Vertices[z] };
            // The same corners turned round, never flipped: the face still faces the same way.
            var turn = Array.IndexOf(was, now[0]);
            // With corners A, B, C before and B, C, A after, turn is 1 and the next two match B's
            // followers C and A. B, A, C would fail, as that reverses the winding.
            Assert.True(turn >= 0 && now[1] == was[(turn + 1) % 3] && now[2] == was[(turn + 2) % 3], $"face {t} of {name}");
            // The source face is flat, so its first corner speaks for all three. In the shared
            // mesh only the last corner, z, has to carry the face's values.
            Assert.Equal(mesh.Normals[a], shared.Normals[z]);
            Assert.Equal(mesh.Colors![a], shared.Colors![z]);
        }
        // The point of it: about one vertex a face instead of three.
        Assert.True(shared.Vertices.Length <= mesh.TriangleCount * 1.3f, $"{shared.Vertices.Length} vertices for {mesh.TriangleCount} faces");
    }

    [Fact]
    public void AMeshWhoseCornersDifferStaysAPlainList()
    {
        var m = Hills();
        // A copy, so the change below doesn't reach the colours held by the source mesh.
        var colors = (Color[])m.Colors!.Clone();
        colors[4] = Color.Black; // one corner of the second face shades towards black
        Assert.Null(SharedCorners.Share(new Mesh("soft", m.Vertices, m.Normals, colors)));
    }
}
