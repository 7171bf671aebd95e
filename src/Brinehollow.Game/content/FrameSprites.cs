/*
 * Supplies the "frame" atlas, whose sprites are drawn in code instead of loaded. GameAtlases.Frame
 * calls Paint once, on first use, and Paint only registers each name and size with a delegate that
 * paints it later, possibly on a pool thread. The delegates therefore work on an image of their
 * own and share nothing but read-only colours. UI code calls EnsureOn before showing these sprites
 * on a canvas. Shapes are distance functions filled back to front, so the order of fills decides
 * what covers what.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Content;

/// <summary>
/// Sprites of the toasts, the dialogs, the message popup, the clock and the floating labels, each
/// painted at the size it is shown (the UI stretches pictures without keeping their corners).
/// </summary>
public static class FrameSprites
{
    public const string AtlasName = "frame";

    public const string Window = "popup_window";
    public const string Dim = "popup_dim";
    public const string ButtonOk = "popup_button_ok";
    public const string ButtonCancel = "popup_button_cancel";
    public const string Gem = "popup_gem";
    public const string ClockPanel = "clock_panel";
    public const string TimeBar = "time_bar";
    public const string TimeMarker = "time_marker";
    public const string LabelBack = "float_label_back";

    public const int WindowWidth = 620, WindowHeight = 340;
    public const int ButtonWidth = 210, ButtonHeight = 74;
    public const int ToastWidth = 640, ToastHeight = 86;
    public const int ClockWidth = 250, ClockHeight = 92;
    public const int TimeBarWidth = 220, TimeBarHeight = 14;

    private static readonly Color Cream = new(0.99f, 0.96f, 0.89f);
    private static readonly Color Edge = new(0.42f, 0.29f, 0.19f);

    /// <summary>Adds the atlas (painted once per process) to the canvas once.</summary>
    public static void EnsureOn(UiCanvas canvas)
    {
        // Matched by name, so repeated calls change nothing, and the lazy atlas is not touched
        // when one is already there.
        if (canvas.Atlases.Any(a => a.Name == AtlasName)) return;
        canvas.AddAtlas(GameAtlases.Frame);
    }

    /// <summary>
    /// Each size is given twice, to Add and to the painter, and the two must agree.
    /// </summary>
    public static SpriteAtlas Paint()
    {
        var atlas = new SpriteAtlas(AtlasName);
        atlas.Add(Window, WindowWidth, WindowHeight, () => Panel(WindowWidth, WindowHeight, 28, Cream, Edge, 5, shadow: true));
        // A flat colour has no corners to distort, so a tiny picture can be stretched to any size.
        atlas.Add(Dim, 4, 4, () => Solid(4, 4, Color.White));
        atlas.Add(ButtonOk, ButtonWidth, ButtonHeight, () => Panel(ButtonWidth, ButtonHeight, 24, new Color(0.30f, 0.68f, 0.36f), new Color(0.18f, 0.45f, 0.22f), 4, shine: true));
        atlas.Add(ButtonCancel, ButtonWidth, ButtonHeight, () => Panel(ButtonWidth, ButtonHeight, 24, new Color(0.62f, 0.58f, 0.54f), new Color(0.42f, 0.38f, 0.35f), 4, shine: true));
        atlas.Add(GlobalToast.RedSprite, ToastWidth, ToastHeight, () => Panel(ToastWidth, ToastHeight, 40, new Color(0.80f, 0.21f, 0.19f, 0.95f), new Color(1f, 1f, 1f, 0.85f), 3));
        atlas.Add(GlobalToast.GreenSprite, ToastWidth, ToastHeight, () => Panel(ToastWidth, ToastHeight, 40, new Color(0.14f, 0.56f, 0.31f, 0.95f), new Color(1f, 1f, 1f, 0.85f), 3));
        atlas.Add(Gem, 44, 44, () => GemIcon(44));
        atlas.Add(ClockPanel, ClockWidth, ClockHeight, () => Panel(ClockWidth, ClockHeight, 22, new Color(0.08f, 0.12f, 0.17f, 0.72f), new Color(1f, 1f, 1f, 0.25f), 2));
        atlas.Add(TimeBar, TimeBarWidth, TimeBarHeight, () => TimeBarImage(TimeBarWidth, TimeBarHeight));
        atlas.Add(TimeMarker, 8, 26, () => Panel(8, 26, 3, Color.White, new Color(0.1f, 0.1f, 0.1f, 0.8f), 2));
        atlas.Add(LabelBack, 64, 40, () => Panel(64, 40, 18, new Color(0.05f, 0.07f, 0.1f, 0.62f), new Color(0.05f, 0.07f, 0.1f, 0.62f), 1));
        return atlas;
    }

    private static Image Solid(int w, int h, Color c)
    {
        var img = new Image(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) img.SetPixel(x, y, c);
        return img;
    }

    private static Image Panel(int w, int h, float radius, Color fill, Color edge, int border, bool shine = false, bool shadow = false)
    {
        var img = new Image(w, h);
        var p = new Painter(img);
        var min = new Vector2(1, 1);
        var max = new Vector2(w - 1, h - 1);
        // Keeps the corners within the rectangle, which is inset by one pixel: the 8 by 26 marker
        // allows at most 8 / 2 - 1 = 3.
        radius = MathF.Min(radius, MathF.Min(w, h) / 2f - 1);
        if (shadow)
        {
            // A soft drop shadow along the bottom edge lifts the window off the game.
            p.Fill(q => Painter.RoundRect(q, min + new Vector2(2, 2), max, radius), new Color(0, 0, 0, 0.35f));
            // Done after the shadow is filled, so the body ends above it: for the window at y 333,
            // with the shadow reaching 339.
            max -= new Vector2(0, 6);
        }
        // Covers the whole shape, not just an outline, so the edge colour also lies beneath a
        // translucent fill.
        p.Fill(q => Painter.RoundRect(q, min, max, radius), edge);
        // The bottom edge, as y grows downward. The shine covers the part above 48% of it: on a 74
        // high button, 0.48 * 73, about y 35.
        var top = max.Y;
        p.Fill(q => Painter.RoundRect(q, min + new Vector2(border), max - new Vector2(border), MathF.Max(1, radius - border)),
            q => shine && q.Y < top * 0.48f ? Color.Lerp(fill, Color.White, 0.16f) : fill);
        return img;
    }

    private static Image GemIcon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        var s = size;
        var outline = new[] { new Vector2(s * 0.5f, s * 0.95f), new Vector2(s * 0.05f, s * 0.38f), new Vector2(s * 0.25f, s * 0.1f), new Vector2(s * 0.75f, s * 0.1f), new Vector2(s * 0.95f, s * 0.38f) };
        // Subtracting 1.5 from the distance grows the shape by that much, and the gradient painted
        // next leaves this as a dark rim.
        p.Fill(q => Painter.Polygon(q, outline) - 1.5f, new Color(0.05f, 0.15f, 0.35f));
        p.Fill(q => Painter.Polygon(q, outline), q => Color.Lerp(new Color(0.55f, 0.85f, 1f), new Color(0.15f, 0.45f, 0.95f), q.Y / s));
        var facet = new[] { new Vector2(s * 0.3f, s * 0.14f), new Vector2(s * 0.5f, s * 0.14f), new Vector2(s * 0.38f, s * 0.36f), new Vector2(s * 0.16f, s * 0.36f) };
        p.Fill(q => Painter.Polygon(q, facet), new Color(1f, 1f, 1f, 0.55f));
        return img;
    }

    // Night blue at both ends, dawn and dusk orange, noon yellow: the marker slides over the day.
    private static Image TimeBarImage(int w, int h)
    {
        var img = new Image(w, h);
        var p = new Painter(img);
        var night = new Color(0.16f, 0.2f, 0.42f);
        var dusk = new Color(0.95f, 0.55f, 0.3f);
        var day = new Color(0.98f, 0.86f, 0.4f);
        // Tests run in ascending order, and each blend divides by its band's width to run from 0
        // to 1: t = 0.27 gives 0.03 / 0.06, halfway from night to dusk. Moving a bound means
        // changing the neighbouring offset and divisor too.
        Color At(float t)
        {
            if (t < 0.24f) return night;
            if (t < 0.3f) return Color.Lerp(night, dusk, (t - 0.24f) / 0.06f);
            if (t < 0.4f) return Color.Lerp(dusk, day, (t - 0.3f) / 0.1f);
            if (t < 0.74f) return day;
            if (t < 0.84f) return Color.Lerp(day, dusk, (t - 0.74f) / 0.1f);
            if (t < 0.88f) return Color.Lerp(dusk, night, (t - 0.84f) / 0.04f);
            return night;
        }
        p.Fill(q => Painter.RoundRect(q, new Vector2(1, 1), new Vector2(w - 1, h - 1), h / 2f - 1), new Color(0, 0, 0, 0.6f));
        // Inset two pixels further than the backing, which stays visible as a rim. The colour
        // follows the full picture width, not the inset one, so x = 110 of 220 is exactly 0.5.
        p.Fill(q => Painter.RoundRect(q, new Vector2(3, 3), new Vector2(w - 3, h - 3), h / 2f - 3), q => At(q.X / w));
        return img;
    }
}
