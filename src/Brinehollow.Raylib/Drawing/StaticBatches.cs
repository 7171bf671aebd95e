using System.Numerics;
using Brinehollow.Platform.Rendering;
using RL = Raylib_cs;
using Material = Brinehollow.Platform.Rendering.Material;
using Color = Brinehollow.Platform.Color;

namespace Brinehollow.Raylib.Drawing;

/// <summary>
/// Static opaque renderers merged per material and ground cell, so thousands of props cost a few
/// dozen draw calls and cull as blocks. A cell is rebuilt only when its members change.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const float CellSize = 48f;
    /// <summary>Objects larger than this stay whole (terrain) instead of being split into a cell.</summary>
    private const float LooseRadius = 40f;

    public static readonly Material ShadowMaterial = new("blob shadow") { Unlit = true, VertexColors = true };

    internal sealed class Batch
    {
        /// <summary>The merged mesh, in pieces when it is large (the sea floor), each culled on its own.</summary>
        public GpuPart[] Parts = Array.Empty<GpuPart>();
        public int TriangleCount;
        public Material Material = null!;
        public Vector3 Center;
        public float Radius;
        public bool Large;
        /// <summary>The members' own cull distance, or 0 for the scene's prop distance.</summary>
        public float CullDistance;
        public long Signature;
        public RL.Mesh Shadow;
        public int ShadowTriangles;

        /// <summary>How far off the batch is still drawn.</summary>
        public float Limit(float propDistance) => CullDistance > 0 ? CullDistance : Large ? float.MaxValue : propDistance;
    }

    private readonly Dictionary<(Material, int, int, int, float), Batch> _batches = new();
    private readonly HashSet<MeshRenderer> _held = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Mesh, RL.Mesh> _upload;
    private readonly Action<RL.Mesh> _unload;
    private int _version = -1;

    /// <summary>Uploads and frees through the given calls (the GPU in the game, counters in tests).</summary>
    public StaticBatches(Func<Mesh, RL.Mesh>? upload = null, Action<RL.Mesh>? unload = null)
    {
        _upload = upload ?? (m => GpuMeshes.Upload(m));
        _unload = unload ?? RL.Raylib.UnloadMesh;
    }

    public int Count => _batches.Count;

    public IEnumerable<Batch> All => _batches.Values;
    public bool Holds(MeshRenderer r) => _held.Contains(r);

    public void Refresh(RenderRegistry reg)
    {
        if (reg.StaticVersion == _version) return;
        _version = reg.StaticVersion;
        var groups = new Dictionary<(Material, int, int, int, float), List<MeshRenderer>>();
        _held.Clear();
        foreach (var r in reg.Renderers)
        {
            if (!r.Static || r.Mesh is not { } mesh || r.Material.IsTransparent || r.Material.Water) continue;
            var (c, radius) = SceneRenderer.WorldSphere(mesh, r.LocalToWorld);
            // Members of a batch share a material and a cull distance.
            var key = radius > LooseRadius
                ? (r.Material, int.MinValue, r.GameObject.Id, 0, r.CullDistance)
                : (r.Material, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize), 1, r.CullDistance);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
            _held.Add(r);
        }
        foreach (var key in _batches.Keys.ToArray())
            if (!groups.ContainsKey(key)) { Free(_batches[key]); _batches.Remove(key); }
        foreach (var (key, list) in groups)
        {
            long sig = list.Count;
            foreach (var r in list) sig = sig * 1_000_003 + r.GameObject.Id;
            if (_batches.TryGetValue(key, out var old))
            {
                if (old.Signature == sig) continue;
                Free(old);
            }
            var built = Build(key.Item1, list, sig, key.Item4 == 0);
            built.CullDistance = key.Item5;
            _batches[key] = built;
        }
    }

    private Batch Build(Material mat, List<MeshRenderer> list, long sig, bool large)
    {
        var b = new MeshBuilder();
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        var shadows = new List<(Vector3 At, float Radius)>();
        foreach (var r in list)
        {
            var m = r.LocalToWorld;
            b.Append(r.Mesh!, m, Color.White);
            var (c, radius) = SceneRenderer.WorldSphere(r.Mesh!, m);
            min = Vector3.Min(min, c - new Vector3(radius)); max = Vector3.Max(max, c + new Vector3(radius));
            if (r.BlobShadowRadius > 0) shadows.Add((r.Transform.Position, r.BlobShadowRadius));
        }
        var merged = b.Build("batch");
        var batch = new Batch
        {
            Parts = MeshParts.Upload(merged, _upload), TriangleCount = merged.TriangleCount, Material = mat, Large = large, Signature = sig,
            Center = (min + max) * 0.5f, Radius = (max - min).Length() * 0.5f,
        };
        if (shadows.Count > 0)
        {
            var sm = BlobShadowMesh(shadows);
            batch.Shadow = _upload(sm);
            batch.ShadowTriangles = sm.TriangleCount;
        }
        return batch;
    }

    /// <summary>Dark discs fading to clear at the rim, lifted a little off the ground.</summary>
    public static Mesh BlobShadowMesh(IEnumerable<(Vector3 At, float Radius)> discs, int segments = 8)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var c = new List<Color>();
        var dark = new Color(0, 0, 0, 0.32f); var clear = new Color(0, 0, 0, 0);
        foreach (var (at, radius) in discs)
        {
            var o = at + new Vector3(0, 0.06f, 0);
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
                // Wound as the builder stores faces, so the disc faces up.
                v.Add(o); v.Add(o + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius); v.Add(o + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius);
                n.Add(Vector3.UnitY); n.Add(Vector3.UnitY); n.Add(Vector3.UnitY);
                c.Add(dark); c.Add(clear); c.Add(clear);
            }
        }
        return new Mesh("blob shadows", v.ToArray(), n.ToArray(), c.ToArray());
    }

    /// <summary>Fills <paramref name="into"/> with the batches the view may take in.</summary>
    public void Visible(ViewVolume volume, float propDistance, List<Batch> into)
    {
        into.Clear();
        foreach (var b in _batches.Values)
            if (volume.Sees(b.Center, b.Radius, b.Limit(propDistance))) into.Add(b);
    }

    private void Free(Batch b)
    {
        foreach (var p in b.Parts) p.Unload(_unload);
        if (b.ShadowTriangles > 0) _unload(b.Shadow);
    }

    public void Dispose()
    {
        foreach (var b in _batches.Values) Free(b);
        _batches.Clear();
    }
}
