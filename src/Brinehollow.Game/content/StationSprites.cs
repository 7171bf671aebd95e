using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>
/// The kiln's, the loom's and the cook list's own pictures, painted into the crafting atlas beside
/// the stand's: the kiln's line plate, its flames, its no-coal sign and its coal box; the loom's
/// made mark; the cook list's rows; the ring of a cooking slot's gauge comes from the HUD atlas.
/// </summary>
public static class StationSprites
{
    public const string LinePlate = "kiln_line", CoalBox = "kiln_coal", Flame = "kiln_flame", FlameCore = "kiln_flame_core",
        NoCoalSign = "kiln_nocoal", MadeMark = "loom_made", CookRow = "cook_row", CookButton = "cook_button";
    public const int LineWidth = 390, LineHeight = 300, CoalWidth = 390, CoalHeight = 136, NoCoalWidth = 230, NoCoalHeight = 64,
        MadeSize = 40, CookRowWidth = 396, CookRowHeight = 96, CookButtonWidth = 96, CookButtonHeight = 56;

    private static readonly Color DarkPlate = new(0.3f, 0.23f, 0.18f, 0.96f);
    private static readonly Color DarkEdge = new(0.66f, 0.52f, 0.34f);
    private static readonly Color Orange = new(0.88f, 0.5f, 0.16f), DarkOrange = new(0.56f, 0.28f, 0.08f);

    public static void PaintInto(SpriteAtlas atlas)
    {
        HudSprites.Plate(atlas, LinePlate, LineWidth, LineHeight, 20, DarkPlate, DarkEdge, 3);
        HudSprites.Plate(atlas, CoalBox, CoalWidth, CoalHeight, 20, new Color(0.22f, 0.2f, 0.2f, 0.95f), DarkEdge, 3);
        HudSprites.Plate(atlas, NoCoalSign, NoCoalWidth, NoCoalHeight, 18, new Color(0.78f, 0.16f, 0.14f, 0.95f), new Color(1f, 0.88f, 0.8f), 3);
        HudSprites.Plate(atlas, CookRow, CookRowWidth, CookRowHeight, 16, DarkPlate, DarkEdge, 2);
        HudSprites.Plate(atlas, CookButton, CookButtonWidth, CookButtonHeight, 16, Orange, DarkOrange, 3);
        // Flames: a tall tongue with two small ones, and a bright core laid over it.
        HudSprites.Glyph(atlas, Flame, p => MathF.Min(Tongue(p, 32, 8, 56, 17), MathF.Min(Tongue(p, 17, 24, 56, 9), Tongue(p, 47, 22, 56, 9))),
            new Color(0.98f, 0.45f, 0.1f));
        HudSprites.Glyph(atlas, FlameCore, p => Tongue(p, 32, 26, 56, 9), new Color(1f, 0.88f, 0.35f));
        MadeTick(atlas);
    }

    /// <summary>A flame's tongue: round at the foot (centre x, foot y), pointed at its tip.</summary>
    private static float Tongue(Vector2 p, float x, float tip, float foot, float r)
    {
        var round = Painter.Circle(p, new Vector2(x, foot - r), r);
        var point = Painter.Polygon(p, new Vector2[] { new(x - r, foot - r), new(x, tip), new(x + r, foot - r) });
        return MathF.Min(round, point);
    }

    /// <summary>The made mark: a green disc with a white tick.</summary>
    private static void MadeTick(SpriteAtlas atlas)
    {
        const int s = MadeSize;
        atlas.Add(MadeMark, s, s, () =>
        {
            var img = new Image(s, s);
            var p = new Painter(img);
            p.Fill(q => Painter.Circle(q, new Vector2(s / 2f), s / 2f - 1), new Color(1f, 0.97f, 0.88f));
            p.Fill(q => Painter.Circle(q, new Vector2(s / 2f), s / 2f - 3.5f), new Color(0.25f, 0.62f, 0.32f));
            p.Fill(q => MathF.Min(HudSprites.Bar(q, new(11, 21), new(17.5f, 27.5f), 2.6f), HudSprites.Bar(q, new(17.5f, 27.5f), new(29, 13), 2.6f)), Color.White);
            return img;
        });
    }
}
