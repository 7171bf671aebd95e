using System.Numerics;

namespace Brinehollow.Platform.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, optional vertex colours and optional indices
/// (without indices every three vertices form a triangle). A backend uploads it once per <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[]? colors = null, int[]? indices = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("A mesh needs one normal per vertex.", nameof(normals));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("A mesh needs one colour per vertex.", nameof(colors));
        if (indices == null && vertices.Length % 3 != 0) throw new ArgumentException("Without indices the vertex count must be a multiple of 3.", nameof(vertices));
        if (indices != null)
        {
            if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
            foreach (var i in indices)
                if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} is outside the {vertices.Length} vertices.");
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Color[]? Colors { get; }
    public int[]? Indices { get; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    /// <summary>Radius of a sphere around <see cref="BoundsCenter"/> holding every vertex.</summary>
    public float BoundsRadius { get; private set; }
    /// <summary>Bumped by <see cref="MarkChanged"/> after the arrays were edited in place (animated water).</summary>
    public int Version { get; private set; }

    public int TriangleCount => (Indices?.Length ?? Vertices.Length) / 3;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; BoundsRadius = 0; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
        var c = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var v in Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, c));
        BoundsRadius = MathF.Sqrt(r2);
    }

    /// <summary>The vertex numbers of triangle <paramref name="t"/>.</summary>
    public (int A, int B, int C) Triangle(int t) =>
        Indices == null ? (t * 3, t * 3 + 1, t * 3 + 2) : (Indices[t * 3], Indices[t * 3 + 1], Indices[t * 3 + 2]);
}
