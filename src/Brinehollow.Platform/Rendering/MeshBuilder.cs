using System.Numerics;

namespace Brinehollow.Platform.Rendering;

/// <summary>
/// Collects flat-shaded triangles. Points are given counter-clockwise seen from the front
/// (the side the normal faces); the builder stores the winding the backend culls by.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();

    public int VertexCount => _v.Count;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return; // degenerate: nothing to see
        n = Vector3.Normalize(n);
        // Stored clockwise: the world is left-handed (+Z forward), the backend draws right-handed.
        _v.Add(a); _v.Add(c); _v.Add(b);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _c.Add(color); _c.Add(color); _c.Add(color);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>Both sides of a thin surface (leaves, sails).</summary>
    public void TwoSidedTriangle(Vector3 a, Vector3 b, Vector3 c, Color front, Color back)
    {
        Triangle(a, b, c, front);
        Triangle(a, c, b, back);
    }

    /// <summary>Appends a mesh moved by <paramref name="m"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 m, Color tint)
    {
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        var flip = m.GetDeterminant() < 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            if (flip) (b, c) = (c, b);
            foreach (var i in stackalloc[] { a, b, c })
            {
                _v.Add(Vector3.Transform(mesh.Vertices[i], m));
                var n = Vector3.TransformNormal(mesh.Normals[i], nm);
                _n.Add(n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Vector3.UnitY);
                _c.Add((mesh.Colors?[i] ?? Color.White) * tint);
            }
        }
    }

    /// <summary>
    /// A sphere stretched to <paramref name="radii"/>, from an icosahedron subdivided <paramref name="detail"/> times.
    /// Each face takes the colour <paramref name="colorOf"/> gives for its mean unit direction (called once per face,
    /// in order); <paramref name="shape"/> may move each unit point before it is scaled.
    /// </summary>
    public void Sphere(Vector3 center, Vector3 radii, int detail, Func<Vector3, Color> colorOf, Func<Vector3, Vector3>? shape = null)
    {
        foreach (var (p, q, r) in Icosphere(detail))
        {
            Vector3 W(Vector3 u) => center + (shape?.Invoke(u) ?? u) * radii;
            Triangle(W(p), W(q), W(r), colorOf((p + q + r) / 3f));
        }
    }

    /// <summary>Unit icosahedron, subdivided <paramref name="detail"/> times, as triangles of unit vectors.</summary>
    public static List<(Vector3 A, Vector3 B, Vector3 C)> Icosphere(int detail)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var p = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        }.Select(Vector3.Normalize).ToArray();
        int[] f =
        {
            0,11,5, 0,5,1, 0,1,7, 0,7,10, 0,10,11, 1,5,9, 5,11,4, 11,10,2, 10,7,6, 7,1,8,
            3,9,4, 3,4,2, 3,2,6, 3,6,8, 3,8,9, 4,9,5, 2,4,11, 6,2,10, 8,6,7, 9,8,1,
        };
        var tris = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < f.Length; i += 3) tris.Add((p[f[i]], p[f[i + 1]], p[f[i + 2]]));
        for (int d = 0; d < detail; d++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>(tris.Count * 4);
            foreach (var (a, b, c) in tris)
            {
                var ab = Vector3.Normalize(a + b); var bc = Vector3.Normalize(b + c); var ca = Vector3.Normalize(c + a);
                next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            tris = next;
        }
        return tris;
    }

    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _c.ToArray());

    public void Clear() { _v.Clear(); _n.Clear(); _c.Clear(); }
}
