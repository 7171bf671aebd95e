using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Raylib.Text;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brinehollow.Raylib.Drawing;

/// <summary>Glyph-atlas metrics for the UI's layout, so labels wrap and align as they are drawn.</summary>
public sealed class AtlasTextMeasurer : ITextMeasurer
{
    private readonly TextDrawer _text;
    public AtlasTextMeasurer(TextDrawer text) => _text = text;
    public float MeasureWidth(string text, float fontSize) => _text.Measure(text, fontSize);
    public float LineHeight(float fontSize) => _text.LineHeight(fontSize);
}

/// <summary>Draws the UI canvas's draw list: sprites (with fills and clipping) and labels, then the overlay text.</summary>
public sealed class UiDrawer : IDisposable
{
    private readonly Dictionary<Image, RL.Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Image, RL.Texture2D> _crisp = new(ReferenceEqualityComparer.Instance);
    private readonly TextDrawer _text;
    private readonly SpritePages _pages = new();

    public UiDrawer(TextDrawer text) => _text = text;

    /// <summary>Draws a 3D model view into a screen rectangle (x, y, width, height in pixels).</summary>
    public Action<UiModelView, int, int, int, int>? DrawModel { get; set; }

    public void Draw(UiCanvas canvas)
    {
        UiRect? clip = null;
        foreach (var item in canvas.BuildDrawList())
        {
            if (!Nullable.Equals(item.Clip, clip))
            {
                if (clip != null) EndScissorMode();
                clip = item.Clip;
                if (clip is { } c)
                {
                    var a = canvas.CanvasToScreen(new Vector2(c.X, c.YMax));
                    var b = canvas.CanvasToScreen(new Vector2(c.XMax, c.Y));
                    BeginScissorMode((int)a.X, (int)a.Y, Math.Max(0, (int)(b.X - a.X)), Math.Max(0, (int)(b.Y - a.Y)));
                }
            }
            if (item.Kind == UiDrawKind.Sprite) DrawSprite(canvas, item);
            else if (item.Kind == UiDrawKind.Model) DrawModelView(canvas, item);
            else DrawLabel(canvas, item);
        }
        if (clip != null) EndScissorMode();
        foreach (var o in canvas.Overlay) _text.Draw(o.Text, new Vector2(o.X, o.Y), o.FontSize, o.Color);
    }

    /// <summary>The image's texture, filtered smoothly, or point-sampled (<paramref name="crisp"/>) for pixel-exact drawing.</summary>
    private RL.Texture2D TextureOf(Image image, bool crisp)
    {
        var cache = crisp ? _crisp : _textures;
        if (cache.TryGetValue(image, out var t)) return t;
        unsafe
        {
            fixed (byte* p = image.Pixels)
            {
                var img = new RL.Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                t = LoadTextureFromImage(img);
            }
        }
        SetTextureFilter(t, crisp ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
        // Filtering at an edge would otherwise blend in the opposite edge: a dark line from an icon's bottom showed above it.
        SetTextureWrap(t, RL.TextureWrap.Clamp);
        cache[image] = t;
        return t;
    }

    private void DrawSprite(UiCanvas canvas, UiDrawItem item)
    {
        if (item.Sprite is not { } sprite || item.FillAmount <= 0) return;
        var r = item.LocalRect;
        var m = item.ToCanvas;
        // Shown at its own pixel size, unturned (most of the HUD at 1280x720): moved onto whole
        // pixels, each texel lands on one pixel, so point sampling draws the same picture as
        // filtering and costs the software rasteriser much less.
        var corner = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.X, r.YMax), m));
        var crisp = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 > 0
            && MathF.Abs(r.Width * m.M11 * canvas.Scale - sprite.Width) < 0.01f && MathF.Abs(r.Height * m.M22 * canvas.Scale - sprite.Height) < 0.01f;
        var shift = crisp ? new Vector2(MathF.Round(corner.X) - corner.X, MathF.Round(corner.Y) - corner.Y) : Vector2.Zero;
        // From the pages when the picture fits on one; its own texture when it does not.
        RL.Texture2D tex;
        int texW = sprite.Image.Width, texH = sprite.Image.Height;
        if (_pages.TryPlace(sprite.Image, crisp, out tex, out var atX, out var atY)) texW = texH = SpritePages.Size;
        else tex = TextureOf(sprite.Image, crisp);
        float u0 = (atX + sprite.X) / (float)texW, v0 = (atY + sprite.Y) / (float)texH;
        float u1 = (atX + sprite.X + sprite.Width) / (float)texW, v1 = (atY + sprite.Y + sprite.Height) / (float)texH;
        // Local +Y is up, texture rows go down: the top of the rect takes v0.
        Vector2 Screen(float lx, float ly) => canvas.CanvasToScreen(Vector2.Transform(new Vector2(lx, ly), m)) + shift;
        (float U, float V) Uv(float lx, float ly) => (u0 + (u1 - u0) * (lx - r.X) / r.Width, v1 - (v1 - v0) * (ly - r.Y) / r.Height);
        void Vertex(float lx, float ly)
        {
            var (u, v) = Uv(lx, ly);
            RL.Rlgl.TexCoord2f(u, v);
            var s = Screen(lx, ly);
            RL.Rlgl.Vertex2f(s.X, s.Y);
        }
        var f = Math.Clamp(item.FillAmount, 0f, 1f);
        float x0 = r.X, x1 = r.XMax, y0 = r.Y, y1 = r.YMax;
        if (item.Fill == FillKind.Horizontal) { if (item.FillInverted) x0 = x1 - r.Width * f; else x1 = x0 + r.Width * f; }
        if (item.Fill == FillKind.Vertical) { if (item.FillInverted) y0 = y1 - r.Height * f; else y1 = y0 + r.Height * f; }
        var col = GpuMeshes.ToRl(item.Color);
        RL.Rlgl.SetTexture(tex.Id);
        if (item.Fill == FillKind.Radial && f < 1f)
        {
            // A clockwise sweep from the top, as a fan of thin triangles clipped to the rectangle.
            var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            int steps = Math.Max(2, (int)(48 * f));
            RL.Rlgl.Begin((int)RL.DrawMode.Triangles);
            // A change of draw mode starts a batch on the default texture: the sprite's goes on after it.
            RL.Rlgl.SetTexture(tex.Id);
            RL.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vector2 Edge(float a)
            {
                var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
                if (item.FillInverted) d.X = -d.X;
                var t = MathF.Min(r.Width / 2 / MathF.Max(MathF.Abs(d.X), 1e-5f), r.Height / 2 / MathF.Max(MathF.Abs(d.Y), 1e-5f));
                return c + d * t;
            }
            for (int i = 0; i < steps; i++)
            {
                var a = Edge(MathF.Tau * f * i / steps); var b = Edge(MathF.Tau * f * (i + 1) / steps);
                // Screen order counter-clockwise, as raylib draws 2D.
                Vertex(c.X, c.Y);
                if (item.FillInverted) { Vertex(a.X, a.Y); Vertex(b.X, b.Y); }
                else { Vertex(b.X, b.Y); Vertex(a.X, a.Y); }
            }
            RL.Rlgl.End();
        }
        else
        {
            RL.Rlgl.Begin((int)RL.DrawMode.Quads);
            // After a radial fill the mode changes back, and the new batch starts on the default texture.
            RL.Rlgl.SetTexture(tex.Id);
            RL.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vertex(x0, y1); Vertex(x0, y0); Vertex(x1, y0); Vertex(x1, y1);
            RL.Rlgl.End();
        }
        RL.Rlgl.SetTexture(0);
    }

    private void DrawModelView(UiCanvas canvas, UiDrawItem item)
    {
        if (DrawModel == null || item.Widget is not UiModelView view) return;
        var r = item.LocalRect;
        var a = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.X, r.YMax), item.ToCanvas));
        var b = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.XMax, r.Y), item.ToCanvas));
        int x = (int)MathF.Round(a.X), y = (int)MathF.Round(a.Y), w = (int)MathF.Round(b.X - a.X), h = (int)MathF.Round(b.Y - a.Y);
        if (w < 2 || h < 2) return;
        // What the UI drew so far goes out before the 3D pass switches targets.
        RL.Rlgl.DrawRenderBatchActive();
        DrawModel(view, x, y, w, h);
    }

    private void DrawLabel(UiCanvas canvas, UiDrawItem item)
    {
        if (item.Text is not { } layout) return;
        var m = item.ToCanvas;
        var scale = new Vector2(m.M11, m.M12).Length() * canvas.Scale;
        // Index loops: the layout's lists are read-only interfaces, whose enumerators are allocated.
        for (int i = 0; i < layout.Lines.Count; i++)
            for (int j = 0; j < layout.Lines[i].Runs.Count; j++)
            {
                var line = layout.Lines[i];
                var run = line.Runs[j];
                var at = canvas.CanvasToScreen(Vector2.Transform(new Vector2(line.X + run.X, line.Y), m));
                _text.Draw(run.Text, at, item.FontSize * scale, run.Color);
            }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) UnloadTexture(t);
        foreach (var t in _crisp.Values) UnloadTexture(t);
        _textures.Clear();
        _crisp.Clear();
        _pages.Dispose();
    }
}
