using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>
/// The HUD's own pictures: round button faces and the glyphs drawn on them (fist, hand, gem,
/// magnifier, speech, menu, phone, book, crosshair, run, jump, cook, tick, cross, rotate) and the
/// gauge icons; the tutorial's pictures (<see cref="TutorialSprites"/>); the death popup's window and its wide buttons; the paper windows and the
/// achievement rows with their claim button, its cover and the complete marker. Glyphs are cream
/// on clear, 64 pixels, y growing downward.
/// </summary>
public static class HudSprites
{
    private const int G = 64;

    public const string DeadWindow = "dead_window", WideGreen = "btn_wide_green", WideGold = "btn_wide_gold", WideGrey = "btn_wide_grey",
        WideCover = "btn_wide_cover", StatusPanel = "status_panel", RunRing = "run_ring", GaugeRing = "gauge_ring";
    public const int DeadWindowWidth = 720, DeadWindowHeight = 560, WideWidth = 206, WideHeight = 128;
    public const int StatusPanelWidth = 340, StatusPanelHeight = 204;
    public const string AchievementsWindow = "ach_window", AchievementRow = "ach_row", ClaimButton = "btn_claim", ClaimCover = "btn_claim_cover",
        MaxMarker = "btn_max", PaperWindow = "paper_window", OfferWallPanel = "offerwall_panel";
    public const int AchievementsWindowWidth = (int)Frame.UiKit.WindowWidth, AchievementsWindowHeight = 596, AchievementRowWidth = 520, AchievementRowHeight = 78,
        ClaimWidth = 112, ClaimHeight = 60, PaperWindowWidth = 600, PaperWindowHeight = 380, OfferWallWidth = 720, OfferWallHeight = 440;
    private static readonly Color Ink = SpriteKit.Cream;
    private static readonly Color Shade = new(0, 0, 0, 0.45f);

    public static SpriteAtlas Paint()
    {
        var atlas = new SpriteAtlas("hud");
        Face(atlas, "btn_round", new Color(0.1f, 0.14f, 0.18f, 0.62f), new Color(0.98f, 0.95f, 0.86f, 0.85f));
        Face(atlas, "btn_round_main", new Color(0.55f, 0.38f, 0.24f, 0.85f), new Color(0.98f, 0.95f, 0.86f, 0.95f));
        Face(atlas, "badge", new Color(0.9f, 0.2f, 0.2f), new Color(1, 1, 1));
        Glyph(atlas, "icon_fist", p => MathF.Min(Painter.RoundRect(p, new(16, 22), new(48, 48), 8), Painter.RoundRect(p, new(10, 30), new(22, 44), 5)));
        Glyph(atlas, "icon_hand", p =>
        {
            var d = Painter.RoundRect(p, new(18, 30), new(46, 56), 8);
            for (int i = 0; i < 4; i++) d = MathF.Min(d, Painter.RoundRect(p, new(18 + i * 7.2f, 10 + (i is 1 or 2 ? 0 : 4)), new(23.5f + i * 7.2f, 36), 2.5f));
            return MathF.Min(d, Painter.RoundRect(p, new(8, 30), new(22, 37), 3));
        });
        Glyph(atlas, "icon_gem", p => Painter.Polygon(p, new Vector2[] { new(32, 6), new(56, 24), new(32, 58), new(8, 24) }), new Color(0.45f, 0.85f, 0.95f));
        Glyph(atlas, "icon_magnifier", p => MathF.Min(Ring(p, new(26, 26), 16, 5), Bar(p, new(37, 37), new(56, 56), 5)));
        Glyph(atlas, "icon_speech", p => MathF.Min(Painter.RoundRect(p, new(6, 10), new(58, 44), 12), Painter.Polygon(p, new Vector2[] { new(16, 40), new(30, 40), new(12, 56) })));
        Glyph(atlas, "icon_menu", p => MathF.Min(MathF.Min(Painter.RoundRect(p, new(10, 14), new(54, 22), 3), Painter.RoundRect(p, new(10, 28), new(54, 36), 3)), Painter.RoundRect(p, new(10, 42), new(54, 50), 3)));
        Glyph(atlas, "icon_phone", p => MathF.Max(Painter.RoundRect(p, new(18, 4), new(46, 60), 6), -Painter.RoundRect(p, new(22, 10), new(42, 48), 2)));
        Glyph(atlas, "icon_book", p => MathF.Min(Painter.Polygon(p, new Vector2[] { new(6, 16), new(30, 12), new(30, 54), new(6, 50) }), Painter.Polygon(p, new Vector2[] { new(34, 12), new(58, 16), new(58, 50), new(34, 54) })));
        Glyph(atlas, "icon_crosshair", p => MathF.Min(Ring(p, new(32, 32), 20, 3), MathF.Min(Bar(p, new(32, 4), new(32, 22), 3), MathF.Min(Bar(p, new(32, 42), new(32, 60), 3), MathF.Min(Bar(p, new(4, 32), new(22, 32), 3), Bar(p, new(42, 32), new(60, 32), 3))))));
        Glyph(atlas, "icon_run", p => MathF.Min(Painter.Polygon(p, new Vector2[] { new(12, 14), new(34, 32), new(12, 50) }), Painter.Polygon(p, new Vector2[] { new(32, 14), new(54, 32), new(32, 50) })));
        Glyph(atlas, "icon_jump", p => MathF.Min(Painter.Polygon(p, new Vector2[] { new(32, 6), new(54, 30), new(10, 30) }), Painter.RoundRect(p, new(24, 28), new(40, 50), 2)));
        Glyph(atlas, "icon_cook", p => MathF.Min(Painter.RoundRect(p, new(8, 28), new(56, 52), 10), Bar(p, new(4, 30), new(60, 30), 3)));
        Glyph(atlas, "icon_tick", p => MathF.Min(Bar(p, new(10, 34), new(26, 50), 5), Bar(p, new(26, 50), new(54, 16), 5)), new Color(0.6f, 0.9f, 0.5f));
        Glyph(atlas, "icon_cross", p => MathF.Min(Bar(p, new(14, 14), new(50, 50), 5), Bar(p, new(50, 14), new(14, 50), 5)), new Color(0.95f, 0.5f, 0.45f));
        Glyph(atlas, "icon_rotate", p => MathF.Min(MathF.Max(Ring(p, new(32, 32), 18, 4.5f), -(p.X - 32)), Painter.Polygon(p, new Vector2[] { new(24, 4), new(40, 14), new(24, 24) })));
        Glyph(atlas, "icon_hammer", p => MathF.Min(Bar(p, new(24, 24), new(50, 54), 5), Painter.Polygon(p, new Vector2[] { new(8, 22), new(24, 6), new(40, 22), new(24, 38) })), new Color(0.95f, 0.75f, 0.45f));
        Glyph(atlas, "icon_thermo", p => MathF.Min(Painter.Circle(p, new(32, 48), 10), Painter.RoundRect(p, new(27, 6), new(37, 46), 5)), new Color(0.95f, 0.45f, 0.35f));
        Glyph(atlas, "icon_moon", p => MathF.Max(Painter.Circle(p, new(30, 32), 24), -Painter.Circle(p, new(42, 24), 20)), new Color(0.85f, 0.8f, 0.5f));
        Glyph(atlas, "icon_food", p => MathF.Min(Painter.Circle(p, new(38, 26), 18), Bar(p, new(26, 38), new(10, 56), 6)), new Color(0.9f, 0.6f, 0.3f));
        Glyph(atlas, "icon_bubble", p => MathF.Min(Ring(p, new(26, 36), 16, 4), Ring(p, new(46, 16), 9, 3)), new Color(0.55f, 0.85f, 1f));
        // The running mark: a ring round the inside of a round face, open in the middle for its icon.
        Glyph(atlas, RunRing, p => Ring(p, new(32, 32), 29.5f, 2f));
        Glyph(atlas, "icon_video", p => MathF.Max(Painter.RoundRect(p, new(6, 12), new(58, 52), 8), -Painter.Polygon(p, new Vector2[] { new(26, 21), new(43, 32), new(26, 43) })));
        Glyph(atlas, "icon_plus", p => MathF.Min(Bar(p, new(32, 12), new(32, 52), 6), Bar(p, new(12, 32), new(52, 32), 6)));
        // A list of offers: three lines, each with a mark before it.
        Glyph(atlas, "icon_offers", p => MathF.Min(MathF.Min(Painter.RoundRect(p, new(22, 10), new(56, 18), 3), Painter.RoundRect(p, new(22, 28), new(56, 36), 3)),
            MathF.Min(Painter.RoundRect(p, new(22, 46), new(56, 54), 3), MathF.Min(Painter.Circle(p, new(12, 14), 5), MathF.Min(Painter.Circle(p, new(12, 32), 5), Painter.Circle(p, new(12, 50), 5))))));
        // An arrow pointing up and to the right: the fire button.
        Glyph(atlas, "icon_arrow", p => MathF.Min(MathF.Min(Bar(p, new(14, 50), new(46, 18), 4), Painter.Polygon(p, new Vector2[] { new(56, 8), new(52, 30), new(34, 12) })),
            MathF.Min(Bar(p, new(10, 44), new(20, 54), 3), Bar(p, new(8, 52), new(16, 60), 3))));
        Ring128(atlas, GaugeRing, 7f);
        // Painted at the size they are shown, so their corners keep their round.
        Plate(atlas, DeadWindow, DeadWindowWidth, DeadWindowHeight, 30, SpriteKit.Cream, new Color(0.45f, 0.3f, 0.2f), 5, shadow: true);
        Plate(atlas, WideGreen, WideWidth, WideHeight, 22, new Color(0.30f, 0.66f, 0.38f), new Color(0.17f, 0.42f, 0.22f), 4);
        Plate(atlas, WideGold, WideWidth, WideHeight, 22, new Color(0.88f, 0.62f, 0.22f), new Color(0.58f, 0.38f, 0.1f), 4);
        Plate(atlas, WideGrey, WideWidth, WideHeight, 22, new Color(0.56f, 0.52f, 0.49f), new Color(0.38f, 0.35f, 0.33f), 4);
        Plate(atlas, WideCover, WideWidth, WideHeight, 22, new Color(0.22f, 0.2f, 0.19f, 0.8f), Color.Clear, 0);
        Plate(atlas, StatusPanel, StatusPanelWidth, StatusPanelHeight, 20, new Color(0.12f, 0.16f, 0.2f, 0.86f), new Color(1, 1, 1, 0.22f), 3);
        // Paper windows (achievements, popups) in the death popup's cream and brown.
        Plate(atlas, AchievementsWindow, AchievementsWindowWidth, AchievementsWindowHeight, 30, SpriteKit.Cream, new Color(0.45f, 0.3f, 0.2f), 5, shadow: true);
        Plate(atlas, PaperWindow, PaperWindowWidth, PaperWindowHeight, 28, SpriteKit.Cream, new Color(0.45f, 0.3f, 0.2f), 5, shadow: true);
        Plate(atlas, AchievementRow, AchievementRowWidth, AchievementRowHeight, 16, new Color(0.99f, 0.95f, 0.84f), new Color(0.74f, 0.6f, 0.44f), 2);
        Plate(atlas, ClaimButton, ClaimWidth, ClaimHeight, 16, new Color(0.30f, 0.66f, 0.38f), new Color(0.17f, 0.42f, 0.22f), 3);
        Plate(atlas, ClaimCover, ClaimWidth, ClaimHeight, 16, new Color(0.55f, 0.52f, 0.5f, 0.82f), Color.Clear, 0);
        Plate(atlas, MaxMarker, ClaimWidth, ClaimHeight, 16, new Color(0.88f, 0.62f, 0.22f), new Color(0.58f, 0.38f, 0.1f), 3);
        // The offer wall's stand-in: plain grey, nothing of the game's look.
        Plate(atlas, OfferWallPanel, OfferWallWidth, OfferWallHeight, 10, new Color(0.93f, 0.93f, 0.94f), new Color(0.6f, 0.6f, 0.64f), 2);
        TutorialSprites.PaintInto(atlas);
        return atlas;
    }

    /// <summary>The distance to a ring of radius <paramref name="r"/> and half-width <paramref name="w"/>.</summary>
    internal static float Ring(Vector2 p, Vector2 c, float r, float w) => MathF.Abs((p - c).Length() - r) - w;

    /// <summary>The distance to a line from a to b with round ends, half-width w.</summary>
    internal static float Bar(Vector2 p, Vector2 a, Vector2 b, float w)
    {
        var ab = b - a;
        var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length() - w;
    }


    /// <summary>A cream glyph on clear, 64 pixels, with a soft shadow below it.</summary>
    internal static void Glyph(SpriteAtlas atlas, string name, Func<Vector2, float> shape, Color? color = null)
    {
        atlas.Add(name, G, G, () =>
        {
            var img = new Image(G, G);
            var p = new Painter(img);
            var ink = color ?? Ink;
            p.Fill(q => shape(q - new Vector2(0, 2)) - 1.5f, Shade);
            p.Fill(q => shape(q), ink);
            return img;
        });
    }

    /// <summary>A rounded plate at the size it is shown, its top a little lighter, with an optional drop shadow.</summary>
    internal static void Plate(SpriteAtlas atlas, string name, int w, int h, float radius, Color fill, Color edge, int border, bool shadow = false) =>
        Plate(atlas, name, w, h, radius, fill, edge, border, shadow, PlateLook.Hud);

    /// <summary>The same in another light: every plate of the game is painted here.</summary>
    internal static void Plate(SpriteAtlas atlas, string name, int w, int h, float radius, Color fill, Color edge, int border, bool shadow, PlateLook look)
    {
        atlas.Add(name, w, h, () =>
        {
            var img = new Image(w, h);
            var p = new Painter(img);
            var drop = shadow ? look.Drop : 0;
            if (shadow) p.Fill(q => Painter.RoundRect(q, new(look.ShadowInset, look.Drop), new(w - look.ShadowInset, h - 1), radius), new Color(0, 0, 0, look.ShadowAlpha));
            p.Fill(q => Painter.RoundRect(q, new(1, 1), new(w - 1, h - 1 - drop), radius), edge);
            p.Fill(q => Painter.RoundRect(q, new(1 + border, 1 + border), new(w - 1 - border, h - 1 - drop - border), radius - border),
                q => q.Y < h * look.LitTop ? Color.Lerp(fill, Color.White, look.Light) : fill);
            return img;
        });
    }

    /// <summary>A white ring on clear, for gauges drawn round a button (tinted and filled by the widget).</summary>
    private static void Ring128(SpriteAtlas atlas, string name, float halfWidth)
    {
        const int size = 128;
        atlas.Add(name, size, size, () =>
        {
            var img = new Image(size, size);
            var p = new Painter(img);
            p.Fill(q => Ring(q, new Vector2(size / 2f), size / 2f - halfWidth - 1, halfWidth), Color.White);
            return img;
        });
    }

    private static void Face(SpriteAtlas atlas, string name, Color fill, Color ring)
    {
        const int size = 128;
        atlas.Add(name, size, size, () =>
        {
            var img = new Image(size, size);
            var p = new Painter(img);
            var c = new Vector2(size / 2f);
            p.Fill(q => Painter.Circle(q, c, size / 2f - 1), ring);
            p.Fill(q => Painter.Circle(q, c, size / 2f - 6), q => q.Y < size * 0.42f ? Color.Lerp(fill, Color.White, 0.12f) : fill);
            return img;
        });
    }
}

/// <summary>
/// How a plate is lit: the band of its height from the top that is lighter and by how much, and
/// its drop shadow's inset from the sides, its drop and its darkness.
/// </summary>
internal readonly record struct PlateLook(float LitTop, float Light, int ShadowInset, int Drop, float ShadowAlpha)
{
    /// <summary>The HUD's buttons and panels.</summary>
    public static readonly PlateLook Hud = new(0.38f, 0.1f, 4, 8, 0.3f);
    /// <summary>The windows' plates and cells: a narrower, brighter band and a deeper shadow.</summary>
    public static readonly PlateLook Window = new(0.3f, 0.12f, 6, 10, 0.32f);
}
