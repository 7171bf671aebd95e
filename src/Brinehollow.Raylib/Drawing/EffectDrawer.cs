using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Brinehollow.Platform.Color;

namespace Brinehollow.Raylib.Drawing;

/// <summary>Particles, trails, lines, blob shadows and rain drops on the screen: camera-facing quads through rlgl.</summary>
internal sealed class EffectDrawer : IDisposable
{
    private readonly Dictionary<ParticleLook, RL.Texture2D> _looks = new();
    // Looks whose texture is see-through beyond a circle well inside the quad: drawn large they
    // take an octagon round that circle (nothing outside it changes a pixel) to spare the fill.
    private readonly Dictionary<ParticleLook, float> _footprints = new();
    private readonly RL.Texture2D _soft;
    private readonly List<Drop> _drops = new();
    private readonly Random _rnd = new(99);
    private readonly List<StaticBatches.Batch> _visible = new();

    private struct Drop { public float X, Y, Speed, Length, Width, Wait; }

    /// <summary>Draws a batch's merged shadow discs with the scene shader.</summary>
    private readonly Action<StaticBatches.Batch> _drawStaticShadow;

    public EffectDrawer(Action<StaticBatches.Batch> drawStaticShadow)
    {
        _drawStaticShadow = drawStaticShadow;
        _soft = Make(64, (u, v) => { var d = MathF.Sqrt(u * u + v * v); return MathF.Pow(Math.Clamp(1 - d, 0, 1), 1.6f); });
        _looks[ParticleLook.Soft] = _soft;
        _looks[ParticleLook.Ring] = Make(64, (u, v) => { var d = MathF.Sqrt(u * u + v * v); return Math.Clamp(1 - MathF.Abs(d - 0.8f) * 8f, 0, 1); });
        _looks[ParticleLook.Bubble] = Make(64, (u, v) =>
        {
            var d = MathF.Sqrt(u * u + v * v);
            var rim = Math.Clamp(1 - MathF.Abs(d - 0.82f) * 7f, 0, 1);
            var shine = Math.Clamp(1 - MathF.Sqrt((u + 0.35f) * (u + 0.35f) + (v + 0.35f) * (v + 0.35f)) * 5f, 0, 1);
            return d > 1 ? 0 : MathF.Max(rim, shine) + 0.12f;
        });
        _looks[ParticleLook.Spark] = Make(32, (u, v) => { var d = MathF.Abs(u) + MathF.Abs(v); return Math.Clamp(1 - d, 0, 1) * Math.Clamp(1 - d, 0, 1); });
        // A small bright grain with a faint halo: a speck drifting in the water.
        _looks[ParticleLook.Speck] = Make(SpeckSize, SpeckAlpha);
        _footprints[ParticleLook.Speck] = Footprint(Alphas(SpeckSize, SpeckAlpha), SpeckSize);
        _looks[ParticleLook.Drop] = Make(32, (u, v) => Math.Clamp(1 - MathF.Abs(u) * 4f, 0, 1) * Math.Clamp(1 - MathF.Abs(v), 0, 1));
    }

    internal const int SpeckSize = 32;

    /// <summary>A small bright grain with a faint halo: a speck drifting in the water.</summary>
    internal static float SpeckAlpha(float u, float v)
    {
        var d = MathF.Sqrt(u * u + v * v);
        return Math.Clamp(1 - d * 3.2f, 0, 1) + 0.25f * Math.Clamp(1 - d, 0, 1) * Math.Clamp(1 - d, 0, 1);
    }

    /// <summary>The texels' alpha bytes, row by row, for <paramref name="alpha"/>(u, v) with u, v in -1..1 at texel centres.</summary>
    internal static byte[] Alphas(int size, Func<float, float, float> alpha)
    {
        var a = new byte[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                a[y * size + x] = (byte)Math.Clamp((int)(alpha((x + 0.5f) / size * 2 - 1, (y + 0.5f) / size * 2 - 1) * 255), 0, 255);
        return a;
    }

    /// <summary>
    /// The radius (the quad's half side being 1) outside which a filtered look-up of these texels
    /// is fully see-through: the farthest texel centre with any alpha, plus the reach of bilinear
    /// filtering (a texel's diagonal).
    /// </summary>
    internal static float Footprint(byte[] alphas, int size)
    {
        float far = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                if (alphas[y * size + x] == 0) continue;
                float u = (x + 0.5f) / size * 2 - 1, v = (y + 0.5f) / size * 2 - 1;
                far = MathF.Max(far, MathF.Sqrt(u * u + v * v));
            }
        return far + MathF.Sqrt(2f) * 2f / size;
    }

    /// <summary>A white texture whose alpha is <paramref name="alpha"/>(u, v) with u, v in -1..1.</summary>
    private static unsafe RL.Texture2D Make(int size, Func<float, float, float> alpha)
    {
        var alphas = Alphas(size, alpha);
        var px = new RL.Color[size * size];
        for (int i = 0; i < px.Length; i++) px[i] = new RL.Color((byte)255, (byte)255, (byte)255, alphas[i]);
        fixed (RL.Color* p = px)
        {
            var img = new RL.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            var tex = LoadTextureFromImage(img);
            SetTextureFilter(tex, RL.TextureFilter.Bilinear);
            return tex;
        }
    }

    /// <summary>Set while a frame is recorded: each block of quads or triangles goes in as it was drawn.</summary>
    public Action<RecordedEffect>? Record { get; set; }
    private readonly List<EffectVertex> _captured = new();
    private RL.Color _tint = RL.Color.White;
    private Vector2 _uv;

    private void Vertex(Vector3 v)
    {
        RL.Rlgl.Vertex3f(v.X, v.Y, v.Z);
        if (Record != null) _captured.Add(new EffectVertex(v, _uv, _tint));
    }

    private void Tint(Color c) { var k = GpuMeshes.ToRl(c); RL.Rlgl.Color4ub(k.R, k.G, k.B, k.A); _tint = k; }
    private void Uv(float u, float v) { RL.Rlgl.TexCoord2f(u, v); _uv = new Vector2(u, v); }

    // An octagon's corners on the unit circle, half a side off the axes, so its flat sides face them.
    internal static readonly Vector2[] Corners = Enumerable.Range(0, 8).Select(k => new Vector2(MathF.Cos((k + 0.5f) * MathF.PI / 4f), MathF.Sin((k + 0.5f) * MathF.PI / 4f))).ToArray();
    internal static readonly float Apothem = MathF.Cos(MathF.PI / 8f);

    // The octagon as three quads of its corners: the top cap, the middle band, the bottom cap.
    internal static readonly int[] OctagonQuads = { 0, 1, 2, 3, 0, 3, 4, 7, 4, 5, 6, 7 };

    /// <summary>
    /// The part of a quad (half sides <paramref name="right"/>, <paramref name="up"/>) inside an
    /// octagon holding the circle of <paramref name="radius"/> (half sides 1), with the quad's own
    /// texture coordinates: the same pixels wherever the texture shows.
    /// </summary>
    private void Octagon(Vector3 center, Vector3 right, Vector3 up, Color c, float radius)
    {
        Tint(c);
        var k = radius / Apothem;
        foreach (var i in OctagonQuads)
        {
            var at = Corners[i] * k;
            Uv(0.5f + 0.5f * at.X, 0.5f - 0.5f * at.Y);
            Vertex(center + right * at.X + up * at.Y);
        }
    }

    private void Quad(Vector3 center, Vector3 right, Vector3 up, Color c)
    {
        Tint(c);
        Uv(0, 0); Vertex(center - right + up);
        Uv(0, 1); Vertex(center - right - up);
        Uv(1, 1); Vertex(center + right - up);
        Uv(1, 0); Vertex(center + right + up);
    }

    /// <summary>Hands the block just drawn to <see cref="Record"/>.</summary>
    private void Recorded(uint texture, bool additive, bool quads)
    {
        if (Record is { } record && _captured.Count > 0) record(new RecordedEffect(texture, additive, quads, _captured.ToArray()));
        _captured.Clear();
    }

    public const float ShadowDistance = 90f;

    /// <summary>Shadows of moving objects (characters, animals, loose props); static ones are in their batches.</summary>
    public void DrawBlobShadows(RenderRegistry reg, StaticBatches batches, ViewVolume volume, float propDistance)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        // Soft shadows vanish into the ground a short way off; past that they only cost fill.
        var shadowDistance = MathF.Min(propDistance, ShadowDistance);
        batches.Visible(volume, shadowDistance, _visible);
        foreach (var b in _visible)
            if (b.ShadowTriangles > 0) _drawStaticShadow(b);
        RL.Rlgl.SetTexture(_soft.Id);
        RL.Rlgl.Begin((int)RL.DrawMode.Quads);
        foreach (var r in reg.Renderers)
        {
            if (r.BlobShadowRadius <= 0 || (r.Static && batches.Holds(r))) continue;
            var p = r.Transform.Position;
            if (!volume.Sees(p, r.BlobShadowRadius, shadowDistance)) continue;
            var s = r.BlobShadowRadius * 1.3f;
            Quad(p + new Vector3(0, 0.07f, 0), new Vector3(s, 0, 0), new Vector3(0, 0, s), new Color(0, 0, 0, 0.42f));
        }
        RL.Rlgl.End();
        Recorded(_soft.Id, false, true);
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }


    /// <summary>Across this many pixels or more a particle of a look with a footprint is drawn as the octagon (four triangles more, a fifth of its pixels fewer); smaller ones stay quads.</summary>
    private const float OctagonPixels = 64f;

    /// <summary>The particles, their colours multiplied by <paramref name="tint"/> (the underwater look); <paramref name="height"/> is the view's in pixels.</summary>
    public void DrawParticles(RenderRegistry reg, Transform cam, ViewVolume volume, Vector3 tint, int height)
    {
        if (reg.Particles.Count == 0) return;
        var right = cam.Right; var up = cam.Up;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        foreach (var ps in reg.Particles)
        {
            if (ps.Count == 0 || !volume.Sees(ps.Transform.Position, ps.CullRadius, 400f)) continue;
            if (ps.Additive) BeginBlendMode(RL.BlendMode.Additive);
            RL.Rlgl.SetTexture(_looks[ps.Look].Id);
            RL.Rlgl.Begin((int)RL.DrawMode.Quads);
            var octagons = _footprints.TryGetValue(ps.Look, out var footprint) && !ps.Horizontal;
            // Pixels across a particle of size 1 at unit depth.
            var pixels = height * 0.5f / volume.TanY;
            foreach (ref readonly var p in ps.Live)
            {
                var c = ps.ColorAt(p);
                // Faded out, or out of view (a cloud round the camera is mostly off screen): nothing to draw.
                if (c.A <= 0.004f || (ps.OwnLooks && !volume.Sees(p.Position, ps.SizeAt(p), 400f))) continue;
                c = new Color(c.R * tint.X, c.G * tint.Y, c.B * tint.Z, c.A);
                var s = ps.SizeAt(p) * 0.5f;
                if (ps.Horizontal) { Quad(p.Position, new Vector3(s, 0, 0), new Vector3(0, 0, s), c); continue; }
                var u = up * s;
                if (ps.Look == ParticleLook.Drop) u = Vector3.UnitY * s * 3f;
                var depth = Vector3.Dot(p.Position - volume.Position, volume.Forward);
                if (octagons && (depth <= 0f || 2f * s * pixels >= OctagonPixels * depth)) Octagon(p.Position, right * s, u, c, footprint);
                else Quad(p.Position, right * s, u, c);
            }
            RL.Rlgl.End();
            Recorded(_looks[ps.Look].Id, ps.Additive, true);
            RL.Rlgl.DrawRenderBatchActive();
            if (ps.Additive) EndBlendMode();
        }
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    /// <summary>Ribbons turned towards the camera along each segment.</summary>
    public void DrawTrailsAndLines(RenderRegistry reg, Vector3 camPos, float now)
    {
        if (reg.Trails.Count == 0 && reg.Lines.Count == 0) return;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.Begin((int)RL.DrawMode.Triangles);
        foreach (var tr in reg.Trails)
        {
            var pts = tr.Points;
            for (int i = 0; i + 1 < pts.Count; i++)
            {
                float a0 = tr.AgeOf(i, now), a1 = tr.AgeOf(i + 1, now);
                Ribbon(pts[i].Point, pts[i + 1].Point, Lerp(tr.StartWidth, tr.EndWidth, a0), Lerp(tr.StartWidth, tr.EndWidth, a1),
                    Color.Lerp(tr.StartColor, tr.EndColor, a0), Color.Lerp(tr.StartColor, tr.EndColor, a1), camPos);
            }
        }
        foreach (var ln in reg.Lines)
        {
            var n = ln.Points.Count;
            for (int i = 0; i + 1 < n; i++)
            {
                float f0 = i / (float)Math.Max(1, n - 1), f1 = (i + 1) / (float)Math.Max(1, n - 1);
                Ribbon(ln.WorldPoint(i), ln.WorldPoint(i + 1), Lerp(ln.StartWidth, ln.EndWidth, f0), Lerp(ln.StartWidth, ln.EndWidth, f1),
                    Color.Lerp(ln.StartColor, ln.EndColor, f0), Color.Lerp(ln.StartColor, ln.EndColor, f1), camPos);
            }
        }
        RL.Rlgl.End();
        Recorded(0, false, false);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private void Ribbon(Vector3 a, Vector3 b, float wa, float wb, Color ca, Color cb, Vector3 camPos)
    {
        var seg = b - a;
        if (seg.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(seg, camPos - (a + b) * 0.5f);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        Vector3 a0 = a - side * wa * 0.5f, a1 = a + side * wa * 0.5f, b0 = b - side * wb * 0.5f, b1 = b + side * wb * 0.5f;
        Tint(ca); Vertex(a0); Tint(cb); Vertex(b0); Tint(cb); Vertex(b1);
        Tint(ca); Vertex(a0); Tint(cb); Vertex(b1); Tint(ca); Vertex(a1);
    }

    /// <summary>Drops sliding down the screen while it rains, each leaving a faint streak.</summary>
    public void DrawRain(ScreenEffects fx, int w, int h, float dt)
    {
        if (!fx.RainDrops) { _drops.Clear(); return; }
        var want = (int)(40 * Math.Clamp(fx.RainIntensity, 0f, 3f));
        while (_drops.Count < want) _drops.Add(NewDrop(true));
        if (_drops.Count > want) _drops.RemoveRange(want, _drops.Count - want);
        for (int i = 0; i < _drops.Count; i++)
        {
            var d = _drops[i];
            if (d.Wait > 0) { d.Wait -= dt; _drops[i] = d; continue; }
            d.Y += d.Speed * dt;
            if (d.Y - d.Length > 1.05f) d = NewDrop(false);
            _drops[i] = d;
            var x = d.X * w; var y = d.Y * h; var len = d.Length * h; var r = d.Width * h;
            DrawRectangleGradientV((int)(x - r * 0.35f), (int)(y - len), Math.Max(1, (int)(r * 0.7f)), (int)len, new RL.Color(200, 220, 235, 0), new RL.Color(210, 230, 245, 70));
            DrawCircleV(new Vector2(x, y), r, new RL.Color(215, 232, 245, 90));
            DrawCircleV(new Vector2(x - r * 0.3f, y - r * 0.3f), r * 0.35f, new RL.Color(255, 255, 255, 130));
        }
    }

    private Drop NewDrop(bool anywhere) => new()
    {
        X = (float)_rnd.NextDouble(),
        Y = anywhere ? (float)_rnd.NextDouble() : -0.05f,
        Speed = 0.05f + (float)_rnd.NextDouble() * 0.35f,
        Length = 0.03f + (float)_rnd.NextDouble() * 0.08f,
        Width = 0.005f + (float)_rnd.NextDouble() * 0.008f,
        Wait = anywhere ? 0 : (float)_rnd.NextDouble() * 1.5f,
    };

    public void Dispose()
    {
        foreach (var t in _looks.Values) UnloadTexture(t);
    }
}
