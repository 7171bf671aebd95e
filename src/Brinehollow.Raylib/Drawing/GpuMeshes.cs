using System.Numerics;
using Brinehollow.Platform.Rendering;
using RL = Raylib_cs;

namespace Brinehollow.Raylib.Drawing;

/// <summary>Uploads platform meshes to the GPU once per mesh version, large ones in pieces; unused ones are freed after a while.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<Mesh, (GpuPart[] Parts, int Version, int LastFrame)> _cache = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public GpuPart[] Get(Mesh mesh)
    {
        if (_cache.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            _cache[mesh] = e with { LastFrame = _frame };
            return e.Parts;
        }
        if (_cache.ContainsKey(mesh)) Unload(e.Parts);
        var parts = MeshParts.Upload(mesh, m => Upload(m));
        _cache[mesh] = (parts, mesh.Version, _frame);
        return parts;
    }

    private static void Unload(GpuPart[] parts)
    {
        foreach (var p in parts) p.Unload(RL.Raylib.UnloadMesh);
    }

    /// <summary>Frees meshes not drawn for a few seconds (a destroyed prop's unique mesh).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        foreach (var (m, e) in _cache.ToArray())
            if (_frame - e.LastFrame > 600) { Unload(e.Parts); _cache.Remove(m); }
    }

    /// <summary>Copies the mesh with byte colours: indexed when it has indices that fit 16 bits, else as a plain triangle list.</summary>
    public static unsafe RL.Mesh Upload(Mesh mesh, bool dynamic = false)
    {
        var tris = mesh.TriangleCount;
        var indexed = mesh.Indices != null && mesh.Vertices.Length <= ushort.MaxValue;
        var count = indexed ? mesh.Vertices.Length : tris * 3;
        var gpu = new RL.Mesh(count, tris);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        var v = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var c = gpu.ColorsAs<RL.Color>();
        if (indexed)
        {
            mesh.Vertices.CopyTo(v);
            mesh.Normals.CopyTo(n);
            for (int i = 0; i < count; i++) c[i] = ColorAt(mesh, i);
            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            var src = mesh.Indices!;
            for (int i = 0; i < src.Length; i++) idx[i] = (ushort)src[i];
        }
        else
            for (int t = 0; t < tris; t++)
            {
                var (a, b, cc) = mesh.Triangle(t);
                int k = t * 3;
                v[k] = mesh.Vertices[a]; v[k + 1] = mesh.Vertices[b]; v[k + 2] = mesh.Vertices[cc];
                n[k] = mesh.Normals[a]; n[k + 1] = mesh.Normals[b]; n[k + 2] = mesh.Normals[cc];
                c[k] = ColorAt(mesh, a); c[k + 1] = ColorAt(mesh, b); c[k + 2] = ColorAt(mesh, cc);
            }
        RL.Raylib.UploadMesh(ref gpu, dynamic);
        return gpu;
    }

    private static RL.Color ColorAt(Mesh mesh, int i) => ToRl(mesh.Colors?[i] ?? Platform.Color.White);

    public static RL.Color ToRl(Platform.Color c)
    {
        static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return new RL.Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values) Unload(e.Parts);
        _cache.Clear();
    }
}

/// <summary>Platform meshes as raylib meshes, for tools that drive raylib themselves (the frame bench).</summary>
public static class RaylibMeshes
{
    public static RL.Mesh Upload(Mesh mesh) => GpuMeshes.Upload(mesh);
}

/// <summary>A view volume in world space for sphere tests.</summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _pos, _fwd, _right, _up;
    private readonly float _tanX, _tanY, _kx, _ky, _far;

    public ViewVolume(Vector3 pos, Vector3 fwd, Vector3 right, Vector3 up, float fovYDeg, float aspect, float far)
    {
        _pos = pos; _fwd = fwd; _right = right; _up = up; _far = far;
        _tanY = MathF.Tan(fovYDeg * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _kx = MathF.Sqrt(1 + _tanX * _tanX);
        _ky = MathF.Sqrt(1 + _tanY * _tanY);
    }

    public Vector3 Position => _pos;
    public Vector3 Forward => _fwd;
    /// <summary>Half the view's height at unit depth.</summary>
    public float TanY => _tanY;

    /// <summary>Whether a sphere may be seen: inside the side planes and within <paramref name="maxDistance"/>.</summary>
    public bool Sees(Vector3 center, float radius, float maxDistance)
    {
        var d = center - _pos;
        var z = Vector3.Dot(d, _fwd);
        if (z < -radius || z - radius > MathF.Min(_far, maxDistance)) return false;
        if (d.LengthSquared() > (maxDistance + radius) * (maxDistance + radius)) return false;
        var x = Vector3.Dot(d, _right);
        if (MathF.Abs(x) - z * _tanX > radius * _kx) return false;
        var y = Vector3.Dot(d, _up);
        if (MathF.Abs(y) - z * _tanY > radius * _ky) return false;
        return true;
    }

    /// <summary>
    /// Pixels of a <paramref name="width"/> × <paramref name="height"/> view that a sphere can cover,
    /// rounded outwards: x0, y0 (from the top left) to x1, y1 exclusive. The whole view when the
    /// sphere reaches round beside or behind the camera.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1) ScreenRect(Vector3 center, float radius, int width, int height)
    {
        var d = center - _pos;
        var z = Vector3.Dot(d, _fwd);
        var (l, r) = Span(Vector3.Dot(d, _right), z, radius, _tanX);
        var (b, t) = Span(Vector3.Dot(d, _up), z, radius, _tanY);
        int x0 = (int)MathF.Floor((l + 1f) * 0.5f * width), x1 = (int)MathF.Ceiling((r + 1f) * 0.5f * width);
        int y0 = (int)MathF.Floor((1f - t) * 0.5f * height), y1 = (int)MathF.Ceiling((1f - b) * 0.5f * height);
        return (Math.Clamp(x0, 0, width), Math.Clamp(y0, 0, height), Math.Clamp(x1, 0, width), Math.Clamp(y1, 0, height));
    }

    // Where the sphere's two tangents in one plane through the view axis meet the view, -1 to 1 across it.
    private static (float Lo, float Hi) Span(float a, float z, float radius, float tan)
    {
        var dist = MathF.Sqrt(a * a + z * z);
        if (dist <= radius || !(tan > 0f) || tan > 1e4f) return (-1f, 1f);
        var mid = MathF.Atan2(a, z);
        var half = MathF.Asin(radius / dist);
        float lo = mid - half, hi = mid + half;
        // A tangent at or past a right angle runs off that side of the view.
        const float quarter = MathF.PI / 2f;
        var from = lo <= -quarter ? -1f : MathF.Tan(lo) / tan;
        var to = hi >= quarter ? 1f : MathF.Tan(hi) / tan;
        return (Math.Clamp(from, -1f, 1f), Math.Clamp(to, -1f, 1f));
    }
}
