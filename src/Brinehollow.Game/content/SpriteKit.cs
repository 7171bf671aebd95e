/*
 * Paints the interface sprites in code from signed distance functions, which give a point's
 * distance to a shape's edge, negative inside. Painter holds these functions and a Fill that turns
 * distance into soft coverage and blends colour over what the image already has. SpriteKit.Paint
 * registers each sprite with the atlas by name, size and a callback that paints a fresh image,
 * usually in layers from the back to the front. The order of fills therefore matters, and
 * coordinates are in pixels with y growing downwards.
 */
using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>Paints shapes into an image by signed distance, with a one-pixel soft edge.</summary>
public sealed class Painter
{
    /// <summary>
    /// The image is drawn on in place, not copied, so the caller keeps its own reference and
    /// returns that when done.
    /// </summary>
    public Painter(Image image) => Image = image;
    public Image Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    /// <summary>Fills where <paramref name="distance"/>(x, y) is negative (pixel centres, in pixels).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Sampling at the pixel's centre keeps shapes symmetrical: in a 48-pixel image the
                // centres run from 0.5 to 47.5 around 24.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Coverage falls from 1 to 0 as the distance goes from -0.5 to 0.5, so a pixel
                // centred exactly on the edge is half covered.
                var a = Math.Clamp(0.5f - distance(p), 0f, 1f);
                // Skips pixels outside the shape before the colour function is called.
                if (a <= 0) continue;
                var c = color(p);
                // Coverage multiplies the colour's own alpha, so a colour of alpha 0.8 on a
                // half-covered pixel blends at 0.4.
                Image.BlendPixel(x, y, c.WithAlpha(c.A * a));
            }
    }

    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    public static float RoundRect(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        // h is the half-size of the inner box that remains once the corner radius is taken off.
        // The radius must not exceed half the shorter side, or h turns negative.
        var c = (min + max) / 2; var h = (max - min) / 2 - new Vector2(radius);
        // Folding the point with Abs lets one quadrant stand for all four.
        var q = Vector2.Abs(p - c) - h;
        // The first term measures outside the inner box, the second inside it. For a box from 1 to
        // 95 with radius 18, the point (48, 1) gives 18 + 0 - 18 = 0, on the edge, and the centre
        // gives 0 - 29 - 18 = -47.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public static float Circle(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;

    /// <summary>Distance to a line from a to b with round ends, half-width w.</summary>
    public static float Bar(Vector2 p, Vector2 a, Vector2 b, float w)
    {
        var ab = b - a;
        // t is the nearest place along the line, held to 0..1 so that the ends come out round. If
        // a and b coincide, t is 0 and the shape is a circle, which avoids dividing 0 by 0.
        var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length() - w;
    }

    /// <summary>Distance to a ring of radius r and half-width w.</summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float w) => MathF.Abs((p - c).Length() - r) - w;

    /// <summary>Distance to a convex polygon (either winding), negative inside.</summary>
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> pts)
    {
        // The average of the corners lies inside a convex polygon and serves below to tell which
        // way is out, so either winding works. An empty list is not allowed for.
        var centre = Vector2.Zero;
        foreach (var q in pts) centre += q;
        centre /= pts.Count;
        float d = float.MinValue;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Count];
            // Neighbouring points must differ, since normalising a zero-length edge gives NaN.
            var e = Vector2.Normalize(b - a);
            var n = new Vector2(e.Y, -e.X);
            if (Vector2.Dot(centre - a, n) > 0) n = -n; // face away from the middle
            // A point is inside only if it is behind every edge, so the largest edge distance
            // decides. Beyond a corner this is less than the true distance, so a polygon grown by
            // an offset keeps sharp corners.
            d = MathF.Max(d, Vector2.Dot(p - a, n));
        }
        return d;
    }

    /// <summary>A heart filling the box: two circles over a point.</summary>
    public static float Heart(Vector2 p, float size)
    {
        var s = size / 2f;
        var l = Circle(p, new Vector2(s * 0.55f, s * 0.62f), s * 0.5f);
        var r = Circle(p, new Vector2(s * 1.45f, s * 0.62f), s * 0.5f);
        var v = Polygon(p, new[] { new Vector2(s * 0.08f, s * 0.78f), new Vector2(s, s * 1.9f), new Vector2(s * 1.92f, s * 0.78f), new Vector2(s, s * 0.5f) });
        // The smallest distance joins the three shapes into one outline.
        return MathF.Min(MathF.Min(l, r), v);
    }
}

/// <summary>
/// The UI sprites, painted at start-up into a sprite atlas by name: panels, buttons, gauges, hearts,
/// arrows, frames and slots. Item icons have their own atlas (<see cref="ItemIcons"/>).
/// </summary>
public static class SpriteKit
{
    /// <summary>
    /// These colours are public and shared: changing Cream here alters the light panel, the frame
    /// and the arrows.
    /// </summary>
    public static readonly Color Cream = new(0.98f, 0.95f, 0.86f);
    public static readonly Color Wood = new(0.55f, 0.38f, 0.24f);
    public static readonly Color DarkWood = new(0.36f, 0.24f, 0.15f);
    public static readonly Color Sea = new(0.16f, 0.55f, 0.66f);
    public static readonly Color Leaf = new(0.36f, 0.66f, 0.30f);

    public static SpriteAtlas Paint(string atlasName = "ui")
    {
        var atlas = new SpriteAtlas(atlasName);
        Panel(atlas, "panel", 96, new Color(0.12f, 0.16f, 0.2f, 0.82f), new Color(1, 1, 1, 0.18f), 18);
        Panel(atlas, "panel_light", 96, Cream, Wood, 18);
        Panel(atlas, "panel_wide", 480, new Color(0.12f, 0.16f, 0.2f, 0.82f), new Color(1, 1, 1, 0.18f), 18, height: 80);
        Panel(atlas, "button", 64, Leaf, Leaf * new Color(0.7f, 0.7f, 0.7f), 14, shine: true);
        Panel(atlas, "button_pressed", 64, Leaf * new Color(0.8f, 0.8f, 0.8f), Leaf * new Color(0.6f, 0.6f, 0.6f), 14);
        Panel(atlas, "button_blue", 64, Sea, Sea * new Color(0.7f, 0.7f, 0.7f), 14, shine: true);
        Panel(atlas, "button_red", 64, new Color(0.85f, 0.33f, 0.28f), new Color(0.6f, 0.22f, 0.2f), 14, shine: true);
        Panel(atlas, "slot", 72, new Color(0, 0, 0, 0.35f), new Color(1, 1, 1, 0.35f), 10);
        // A clear fill makes Panel cut the middle out, leaving only the border.
        Panel(atlas, "frame", 72, Color.Clear, Cream, 10, border: 4);
        Panel(atlas, "gauge_back", 32, new Color(0, 0, 0, 0.5f), new Color(0, 0, 0, 0.7f), 14);
        Panel(atlas, "gauge_fill", 32, Color.White, Color.White, 14);
        Round(atlas, "circle", 64, Color.White, null);
        Round(atlas, "joystick_base", 160, new Color(1, 1, 1, 0.18f), new Color(1, 1, 1, 0.45f));
        Round(atlas, "joystick_knob", 72, new Color(1, 1, 1, 0.75f), new Color(1, 1, 1, 0.95f));
        Heart(atlas, "heart", new Color(0.9f, 0.22f, 0.25f));
        Heart(atlas, "heart_empty", new Color(0.25f, 0.2f, 0.2f, 0.6f));
        // Angles turn clockwise on screen because y grows downwards, so 90 degrees points the
        // arrow down.
        foreach (var (name, angle) in new[] { ("arrow_right", 0f), ("arrow_down", 90f), ("arrow_left", 180f), ("arrow_up", 270f) }) Arrow(atlas, name, angle);
        return atlas;
    }

    private static void Panel(SpriteAtlas atlas, string name, int size, Color fill, Color edge, float radius, bool shine = false, int border = 3, int height = 0)
    {
        // A height of 0, the default, means a square of the given size.
        var h = height > 0 ? height : size;
        atlas.Add(name, size, h, () =>
        {
            var img = new Image(size, h);
            var p = new Painter(img);
            // The one-pixel margin leaves room for the soft edge inside the image.
            var min = new Vector2(1, 1); var max = new Vector2(size - 1, h - 1);
            // The edge colour covers the whole shape, and the fill is then blended over it, inset
            // by border. Under a translucent fill the edge colour therefore still shows through.
            p.Fill(q => Painter.RoundRect(q, min, max, radius), edge);
            // Blending a clear colour would change nothing, so the else branch overwrites pixels
            // instead. It clears only those at least half a pixel inside, which keeps the border's
            // inner rim.
            if (fill.A > 0)
                p.Fill(q => Painter.RoundRect(q, min + new Vector2(border), max - new Vector2(border), radius - border),
                    q => shine && q.Y < h * 0.45f ? Color.Lerp(fill, Color.White, 0.18f) : fill);
            else
            {
                // A frame: the edge ring only.
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < size; x++)
                        if (Painter.RoundRect(new Vector2(x + 0.5f, y + 0.5f), min + new Vector2(border), max - new Vector2(border), radius - border) < -0.5f) img.SetPixel(x, y, Color.Clear);
            }
            return img;
        });
    }

    private static void Round(SpriteAtlas atlas, string name, int size, Color fill, Color? ring)
    {
        atlas.Add(name, size, size, () =>
        {
            var img = new Image(size, size);
            var p = new Painter(img);
            var c = new Vector2(size / 2f);
            // The ring is a full disc under the fill, whose radius is 4 pixels smaller: 79 and 75
            // for the 160-pixel base.
            if (ring is { } r) p.Fill(q => Painter.Circle(q, c, size / 2f - 1), r);
            p.Fill(q => Painter.Circle(q, c, size / 2f - (ring.HasValue ? 5 : 1)), fill);
            return img;
        });
    }

    private static void Heart(SpriteAtlas atlas, string name, Color color)
    {
        const int size = 48;
        atlas.Add(name, size, size, () =>
        {
            var img = new Image(size, size);
            var p = new Painter(img);
            // Subtracting from a distance grows a shape and adding shrinks it, so this dark heart
            // shows as a rim about 3 pixels wide around the coloured one.
            p.Fill(q => Painter.Heart(q, size) - 1.5f, new Color(0.2f, 0.05f, 0.05f, 0.8f));
            p.Fill(q => Painter.Heart(q, size) + 1.5f, q => q.Y < size * 0.4f ? Color.Lerp(color, Color.White, 0.25f) : color);
            return img;
        });
    }

    private static void Arrow(SpriteAtlas atlas, string name, float degrees)
    {
        const int size = 48;
        atlas.Add(name, size, size, () =>
        {
            var img = new Image(size, size);
            var p = new Painter(img);
            var a = degrees * MathF.PI / 180f;
            // Rotates a point about the image's centre. At 90 degrees the tip (16, 0) becomes (0,
            // 16), below the centre.
            Vector2 R(float x, float y) => new Vector2(size / 2f) + new Vector2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
            var tri = new[] { R(-10, -16), R(-10, 16), R(16, 0) };
            // The dark triangle, grown by 2 pixels, must be painted first so that it remains only
            // as an outline.
            p.Fill(q => Painter.Polygon(q, tri) - 2f, new Color(0, 0, 0, 0.5f));
            p.Fill(q => Painter.Polygon(q, tri), Cream);
            return img;
        });
    }
}
