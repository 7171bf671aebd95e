using System.Numerics;
using Brinehollow.Platform.Rendering;
using Color = Brinehollow.Platform.Color;

namespace Brinehollow.Raylib.Drawing;

/// <summary>
/// A flat-shaded mesh (each face one normal and one colour) as indexed triangles whose corners are
/// shared between faces. The rasteriser takes a face's flat values from its last corner, so each
/// face needs a last corner of its own that carries its normal and colour; its other two corners
/// may be any vertex at the same place, since only the position of those is used. A low-poly
/// surface then needs about one vertex per face instead of three, and each vertex is shaded once.
/// </summary>
internal static class SharedCorners
{
    /// <summary>The indexed form, or null when a face's corners differ in normal or colour (it is shaded smoothly) or the vertices would not fit 16-bit indices.</summary>
    public static Mesh? Share(Mesh mesh)
    {
        var tris = mesh.TriangleCount;
        if (tris == 0) return null;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        for (int t = 0; t < tris; t++)
        {
            var (a, b, d) = mesh.Triangle(t);
            if (n[a] != n[b] || n[a] != n[d]) return null;
            if (c != null && (c[a] != c[b] || c[a] != c[d])) return null;
        }

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = c != null ? new List<Color>() : null;
        // The vertices at each place, by the place's first vertex: a chain through "next".
        var first = new Dictionary<Vector3, int>();
        var next = new List<int>();
        // First each face's own last corner: a vertex already at one of its places with its values,
        // else one at a place no face has taken yet, else a new one. The other corners are filled in
        // after, from whatever stands at their places, so they leave the places free meanwhile.
        var last = new (int Corner, int Vertex)[tris];
        Span<int> corner = stackalloc int[3];
        for (int t = 0; t < tris; t++)
        {
            var (a, b, d) = mesh.Triangle(t);
            corner[0] = a; corner[1] = b; corner[2] = d;
            var normal = n[a];
            var color = c?[a] ?? Color.White;
            int lastCorner = -1, lastVertex = -1;
            for (int k = 2; k >= 0 && lastVertex < 0; k--)
                for (var i = first.GetValueOrDefault(v[corner[k]], -1); i >= 0; i = next[i])
                    if (normals[i] == normal && (colors == null || colors[i] == color)) { lastCorner = k; lastVertex = i; break; }
            if (lastVertex < 0)
            {
                lastCorner = 2;
                for (int k = 2; k >= 0; k--)
                    if (!first.ContainsKey(v[corner[k]])) { lastCorner = k; break; }
                lastVertex = Add(v[corner[lastCorner]], normal, color);
            }
            last[t] = (lastCorner, lastVertex);
        }
        var indices = new int[tris * 3];
        for (int t = 0; t < tris; t++)
        {
            var (a, b, d) = mesh.Triangle(t);
            corner[0] = a; corner[1] = b; corner[2] = d;
            var (lastCorner, lastVertex) = last[t];
            // Turned so that corner comes last; the winding stays.
            for (int j = 0; j < 3; j++)
            {
                var k = (lastCorner + 1 + j) % 3;
                indices[t * 3 + j] = k == lastCorner ? lastVertex : first.TryGetValue(v[corner[k]], out var any) ? any : Add(v[corner[k]], n[a], c?[a] ?? Color.White);
            }
        }
        if (positions.Count > ushort.MaxValue) return null;
        return new Mesh(mesh.Name, positions.ToArray(), normals.ToArray(), colors?.ToArray(), indices);

        int Add(Vector3 p, Vector3 normal, Color color)
        {
            var i = positions.Count;
            positions.Add(p);
            normals.Add(normal);
            colors?.Add(color);
            // Newest first: the chain is short, and a fresh vertex is the likeliest to match.
            next.Add(first.TryGetValue(p, out var head) ? head : -1);
            first[p] = i;
            return i;
        }
    }
}
