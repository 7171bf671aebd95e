using System.Numerics;
using Brinehollow.Platform.Rendering;
using RL = Raylib_cs;
using Color = Brinehollow.Platform.Color;

namespace Brinehollow.Raylib.Drawing;

/// <summary>
/// One uploaded piece of a mesh with the sphere around it, in the mesh's own space. A flat-shaded
/// piece is uploaded with shared corners (<see cref="Flat"/>); the plain triangle list, whose
/// corners each carry their own light, is uploaded when first wanted: for the point lights, which
/// light each corner, and for water, whose waves do.
/// </summary>
internal sealed class GpuPart
{
    private readonly Mesh _piece;
    private readonly Func<Mesh, RL.Mesh> _upload;
    private RL.Mesh _smooth;
    private bool _hasSmooth;

    public GpuPart(Mesh piece, Func<Mesh, RL.Mesh> upload, float margin = 0f)
    {
        _piece = piece;
        _upload = upload;
        Triangles = piece.TriangleCount;
        Center = piece.BoundsCenter;
        Radius = piece.BoundsRadius + margin;
        var shared = SharedCorners.Share(piece);
        Flat = shared != null;
        Gpu = upload(shared ?? piece);
        if (!Flat) { _smooth = Gpu; _hasSmooth = true; }
    }

    /// <summary>The mesh as usually drawn: shared corners when <see cref="Flat"/>, else the plain list.</summary>
    public RL.Mesh Gpu { get; }
    public bool Flat { get; }
    public int Triangles { get; }
    public Vector3 Center { get; }
    public float Radius { get; }

    /// <summary>The plain triangle list, uploaded on first use.</summary>
    public RL.Mesh Smooth
    {
        get
        {
            if (!_hasSmooth) { _smooth = _upload(_piece); _hasSmooth = true; }
            return _smooth;
        }
    }

    public void Unload(Action<RL.Mesh> unload)
    {
        unload(Gpu);
        if (Flat && _hasSmooth) unload(_smooth);
    }
}

/// <summary>
/// Large meshes (an island's ground, the sea, the sea floor) cut into pieces by ground cell. Every
/// vertex drawn is shaded on the CPU here, so a view that takes in a corner of the sea should
/// shade that corner, not all of it.
/// </summary>
internal static class MeshParts
{
    /// <summary>Meshes with fewer triangles, or smaller than this radius, stay whole.</summary>
    public const int MinTriangles = 1024;
    public const float MinRadius = 40f;
    /// <summary>About this many triangles per piece (the cells are even, the ground isn't).</summary>
    public const int PieceTriangles = 512;
    /// <summary>Added to each piece's radius: the water's waves lift it a little off its mesh.</summary>
    public const float Margin = 0.5f;

    /// <summary>The mesh itself when it stays whole, else its triangles sorted into a square grid over X and Z by their centres.</summary>
    public static IReadOnlyList<Mesh> Split(Mesh mesh)
    {
        var tris = mesh.TriangleCount;
        if (tris < MinTriangles || mesh.BoundsRadius < MinRadius) return new[] { mesh };
        var n = (int)MathF.Ceiling(MathF.Sqrt(tris / (float)PieceTriangles));
        var min = mesh.BoundsMin;
        var size = mesh.BoundsMax - min;
        var cells = new SortedDictionary<int, List<int>>();
        for (int t = 0; t < tris; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            var centre = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            var key = Cell(centre.Z - min.Z, size.Z, n) * n + Cell(centre.X - min.X, size.X, n);
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(t);
        }
        if (cells.Count == 1) return new[] { mesh };
        return cells.Values.Select(list => Piece(mesh, list)).ToList();
    }

    private static int Cell(float offset, float extent, int n) => extent <= 0 ? 0 : Math.Clamp((int)(offset / extent * n), 0, n - 1);

    private static Mesh Piece(Mesh mesh, List<int> triangles)
    {
        var v = new Vector3[triangles.Count * 3];
        var nrm = new Vector3[v.Length];
        var col = mesh.Colors != null ? new Color[v.Length] : null;
        int k = 0;
        foreach (var t in triangles)
        {
            var (a, b, c) = mesh.Triangle(t);
            foreach (var i in new[] { a, b, c })
            {
                v[k] = mesh.Vertices[i];
                nrm[k] = mesh.Normals[i];
                if (col != null) col[k] = mesh.Colors![i];
                k++;
            }
        }
        return new Mesh(mesh.Name, v, nrm, col);
    }

    /// <summary>Uploads the pieces of a mesh through <paramref name="upload"/>.</summary>
    public static GpuPart[] Upload(Mesh mesh, Func<Mesh, RL.Mesh> upload) =>
        Split(mesh).Select(p => new GpuPart(p, upload, Margin)).ToArray();
}
