using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>
/// The tutorial's pictures, painted into the HUD's atlas at the sizes they are shown: the mission
/// label's pill, the completion burst, the glowing highlight ring of a HUD button, the start
/// guide's frames (round and square, gold with a soft glow), its bold arrows and its caption cards.
/// </summary>
public static class TutorialSprites
{
    public const string MissionPill = "mission_pill", CompleteBurst = "complete_burst", SelectGlow = "select_glow",
        FrameStatus = "guide_frame_status", FrameArea = "guide_frame_area", FrameRound = "guide_frame_round",
        FrameMainSlot = "guide_frame_main", ArrowUp = "guide_arrow_up", ArrowDown = "guide_arrow_down",
        ArrowLeft = "guide_arrow_left", ArrowRight = "guide_arrow_right", Card = "guide_card", CaptionWide = "guide_caption_wide", Caption = "guide_caption";
    public const int MissionPillWidth = 460, MissionPillHeight = 60, BurstSize = 128, GlowSize = 128, ArrowSize = 64;
    public const int FrameStatusWidth = 424, FrameStatusHeight = 228, FrameAreaWidth = 320, FrameAreaHeight = 190;
    public const int FrameRoundSize = 212, FrameMainSlotSize = 172;
    public const int CardWidth = 600, CardHeight = 184, CaptionWideWidth = 290, CaptionWidth = 200, CaptionHeight = 62;

    public static readonly Color Gold = new(1f, 0.8f, 0.28f);
    private static readonly Color Night = new(0.1f, 0.13f, 0.17f, 0.86f);

    /// <summary>Adds the tutorial's sprites to <paramref name="atlas"/>.</summary>
    public static void PaintInto(SpriteAtlas atlas)
    {
        Pill(atlas);
        Burst(atlas);
        GlowRing(atlas);
        RectFrame(atlas, FrameStatus, FrameStatusWidth, FrameStatusHeight, 26);
        RectFrame(atlas, FrameArea, FrameAreaWidth, FrameAreaHeight, 30);
        RoundFrame(atlas, FrameRound, FrameRoundSize);
        RoundFrame(atlas, FrameMainSlot, FrameMainSlotSize);
        foreach (var (name, degrees) in new[] { (ArrowRight, 0f), (ArrowDown, 90f), (ArrowLeft, 180f), (ArrowUp, 270f) }) Arrow(atlas, name, degrees);
        Plate(atlas, Card, CardWidth, CardHeight, 22);
        Plate(atlas, CaptionWide, CaptionWideWidth, CaptionHeight, CaptionHeight / 2f - 2);
        Plate(atlas, Caption, CaptionWidth, CaptionHeight, CaptionHeight / 2f - 2);
    }

    // A caption's dark card with a thin gold rim.
    private static void Plate(SpriteAtlas atlas, string name, int w, int h, float radius) =>
        HudSprites.Plate(atlas, name, w, h, radius, Night, Gold.WithAlpha(0.85f), 2, false, new PlateLook(0.4f, 0.06f, 0, 0, 0));

    private static void Pill(SpriteAtlas atlas)
    {
        int w = MissionPillWidth, h = MissionPillHeight;
        atlas.Add(MissionPill, w, h, () =>
        {
            var img = new Image(w, h);
            var p = new Painter(img);
            var r = h / 2f - 1;
            p.Fill(q => Painter.RoundRect(q, new(1, 1), new(w - 1, h - 1), r), Gold);
            p.Fill(q => Painter.RoundRect(q, new(4, 4), new(w - 4, h - 4), r - 3), q => q.Y < h * 0.45f ? Color.Lerp(Night, Color.White, 0.08f) : Night);
            return img;
        });
    }

    // Twelve rays round a round middle: the mark of a mission done.
    private static void Burst(SpriteAtlas atlas)
    {
        const int s = BurstSize;
        atlas.Add(CompleteBurst, s, s, () =>
        {
            var img = new Image(s, s);
            var p = new Painter(img);
            var c = new Vector2(s / 2f);
            float Rays(Vector2 q)
            {
                var d = q - c;
                var a = MathF.Atan2(d.Y, d.X);
                var wave = MathF.Cos(a * 12f) * 0.5f + 0.5f;
                return d.Length() - (s * 0.3f + wave * s * 0.18f);
            }
            p.Fill(Rays, Gold.WithAlpha(0.55f));
            p.Fill(q => Painter.Circle(q, c, s * 0.3f), Gold);
            p.Fill(q => Painter.Circle(q, c, s * 0.25f), Color.Lerp(Gold, Color.White, 0.35f));
            return img;
        });
    }

    private static void GlowRing(SpriteAtlas atlas) => RoundFrame(atlas, SelectGlow, GlowSize);

    private static void RectFrame(SpriteAtlas atlas, string name, int w, int h, float radius)
    {
        var min = new Vector2(10, 10);
        var max = new Vector2(w - 10, h - 10);
        Glowing(atlas, name, w, h, q => MathF.Abs(Painter.RoundRect(q, min, max, radius)));
    }

    private static void RoundFrame(SpriteAtlas atlas, string name, int s)
    {
        var c = new Vector2(s / 2f);
        var r = s / 2f - 10;
        Glowing(atlas, name, s, s, q => MathF.Abs(Painter.Circle(q, c, r)));
    }

    // A gold line along an outline, with a soft glow either side of it.
    private static void Glowing(SpriteAtlas atlas, string name, int w, int h, Func<Vector2, float> edge)
    {
        atlas.Add(name, w, h, () =>
        {
            var img = new Image(w, h);
            var p = new Painter(img);
            p.Fill(q => edge(q) - 9f, Gold.WithAlpha(0.16f));
            p.Fill(q => edge(q) - 5.5f, Gold.WithAlpha(0.32f));
            p.Fill(q => edge(q) - 3f, Gold);
            return img;
        });
    }

    // A shaft and a head, pointing right before it is turned; a dark rim keeps it readable on sand.
    private static void Arrow(SpriteAtlas atlas, string name, float degrees)
    {
        const int s = ArrowSize;
        atlas.Add(name, s, s, () =>
        {
            var img = new Image(s, s);
            var p = new Painter(img);
            var a = degrees * MathF.PI / 180f;
            Vector2 R(float x, float y) => new Vector2(s / 2f) + new Vector2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
            var head = new[] { R(2, -22), R(28, 0), R(2, 22) };
            var shaft = new[] { R(-26, -8), R(6, -8), R(6, 8), R(-26, 8) };
            float Shape(Vector2 q) => MathF.Min(Painter.Polygon(q, head), Painter.Polygon(q, shaft));
            p.Fill(q => Shape(q) - 3f, new Color(0.2f, 0.12f, 0.05f, 0.8f));
            p.Fill(Shape, Gold);
            return img;
        });
    }
}
