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

    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _c.ToArray());

    public void Clear() { _v.Clear(); _n.Clear(); _c.Clear(); }
}
