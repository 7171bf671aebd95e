using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>
/// The bag window's pictures, painted at the size they are shown: the window plate, the
/// character's stage, bag and equipment cells, a locked cell, the in-use mark, the highlight glow,
/// the chosen tab's frame, the trash can and the item tooltip's card. Item icons come from <see cref="ItemIcons"/>.
/// </summary>
public static class InventorySprites
{
    public const string Window = "inven_window", Stage = "inven_stage", Cell = "inven_cell", LockedCell = "inven_cell_locked",
        EquipCell = "inven_equip", Used = "inven_used", Glow = "inven_glow", Tab = "inven_tab", TabOn = "inven_tab_on",
        Trash = "inven_trash", TrashGlyph = "icon_trash", AmountBack = "inven_amount", Tooltip = "item_tooltip";
    public const int WindowWidth = (int)Frame.UiKit.WindowWidth, WindowHeight = (int)Frame.UiKit.WindowHeight, StageWidth = 226, StageHeight = 450, CellSize = 86, EquipSize = 94,
        TabWidth = 128, TabHeight = 62, UsedSize = 30, TooltipWidth = 400, TooltipHeight = 230;

    private static readonly Color Bark = new(0.45f, 0.3f, 0.2f);

    public static SpriteAtlas Paint()
    {
        var atlas = new SpriteAtlas("inventory");
        Plate(atlas, Window, WindowWidth, WindowHeight, 34, SpriteKit.Cream, Bark, 6, shadow: true);
        StagePlate(atlas);
        Plate(atlas, Cell, CellSize, CellSize, 14, new Color(0.83f, 0.74f, 0.6f), new Color(0.62f, 0.5f, 0.37f), 3);
        Plate(atlas, LockedCell, CellSize, CellSize, 14, new Color(0.78f, 0.74f, 0.68f, 0.55f), new Color(0.66f, 0.6f, 0.54f, 0.55f), 2);
        Plate(atlas, EquipCell, EquipSize, EquipSize, 18, new Color(0.33f, 0.26f, 0.21f, 0.92f), new Color(0.86f, 0.7f, 0.45f), 4);
        Plate(atlas, Tab, TabWidth, TabHeight, 18, new Color(0.72f, 0.6f, 0.45f), Bark, 3);
        Ring(atlas, TabOn, TabWidth + 12, TabHeight + 12, 22, new Color(1f, 0.84f, 0.3f), 5, new Color(1f, 0.95f, 0.7f, 0.28f));
        Ring(atlas, Glow, 104, 104, 20, new Color(1f, 0.85f, 0.3f), 5, new Color(1f, 0.9f, 0.5f, 0.22f));
        Plate(atlas, Trash, EquipSize, EquipSize, 18, new Color(0.72f, 0.36f, 0.3f), new Color(0.5f, 0.22f, 0.18f), 4);
        Plate(atlas, AmountBack, 52, 26, 12, new Color(0.16f, 0.12f, 0.1f, 0.72f), Color.Clear, 0);
        Plate(atlas, Tooltip, TooltipWidth, TooltipHeight, 20, new Color(0.14f, 0.11f, 0.09f, 0.95f), new Color(0.86f, 0.7f, 0.4f), 3, shadow: true);
        UsedMark(atlas);
        TrashCan(atlas);
        return atlas;
    }

    internal static void Plate(SpriteAtlas atlas, string name, int w, int h, float radius, Color fill, Color edge, int border, bool shadow = false) =>
        HudSprites.Plate(atlas, name, w, h, radius, fill, edge, border, shadow, PlateLook.Window);

    /// <summary>A frame with an even fill inside: faint over a cell or a tab, solid for the talk box and the phone screen.</summary>
    internal static void Ring(SpriteAtlas atlas, string name, int w, int h, float radius, Color edge, int border, Color fill)
    {
        atlas.Add(name, w, h, () =>
        {
            var img = new Image(w, h);
            var p = new Painter(img);
            p.Fill(q => MathF.Max(Painter.RoundRect(q, new(1, 1), new(w - 1, h - 1), radius),
                -Painter.RoundRect(q, new(1 + border, 1 + border), new(w - 1 - border, h - 1 - border), radius - border)), edge);
            p.Fill(q => Painter.RoundRect(q, new(1 + border, 1 + border), new(w - 1 - border, h - 1 - border), radius - border), fill);
            return img;
        });
    }

    /// <summary>The character's stage: a cool sky fading to a sandy floor with a soft shadow.</summary>
    private static void StagePlate(SpriteAtlas atlas)
    {
        int w = StageWidth, h = StageHeight;
        atlas.Add(Stage, w, h, () =>
        {
            var img = new Image(w, h);
            var p = new Painter(img);
            var sky = new Color(0.55f, 0.72f, 0.8f);
            var haze = new Color(0.86f, 0.9f, 0.86f);
            var sand = new Color(0.86f, 0.76f, 0.58f);
            p.Fill(q => Painter.RoundRect(q, new(1, 1), new(w - 1, h - 1), 24), Bark);
            p.Fill(q => Painter.RoundRect(q, new(5, 5), new(w - 5, h - 5), 20), q =>
            {
                var t = q.Y / h;
                return t < 0.72f ? Color.Lerp(sky, haze, t / 0.72f) : Color.Lerp(haze, sand, Math.Clamp((t - 0.72f) / 0.1f, 0f, 1f));
            });
            p.Fill(q => Ellipse(q, new Vector2(w / 2f, h * 0.86f), new Vector2(w * 0.3f, 16)), new Color(0.3f, 0.22f, 0.14f, 0.28f));
            return img;
        });
    }

    private static float Ellipse(Vector2 q, Vector2 c, Vector2 r)
    {
        var d = (q - c) / r;
        return (d.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    /// <summary>A green disc with a white tick: the item is worn or in the hand.</summary>
    private static void UsedMark(SpriteAtlas atlas) =>
        RingedDisc(atlas, Used, 48, new Color(0.22f, 0.66f, 0.32f),
            q => MathF.Min(Painter.Bar(q, new(13, 25), new(21, 33), 3.2f), Painter.Bar(q, new(21, 33), new(36, 16), 3.2f)));

    /// <summary>A badge laid on a cell: a coloured disc in a white rim with a white glyph on it.</summary>
    internal static void RingedDisc(SpriteAtlas atlas, string name, int size, Color disc, Func<Vector2, float> glyph)
    {
        atlas.Add(name, size, size, () =>
        {
            var img = new Image(size, size);
            var p = new Painter(img);
            var c = new Vector2(size / 2f);
            p.Fill(q => Painter.Circle(q, c, size / 2f - 1), Color.White);
            p.Fill(q => Painter.Circle(q, c, size / 2f - 4), disc);
            p.Fill(glyph, Color.White);
            return img;
        });
    }

    private static void TrashCan(SpriteAtlas atlas)
    {
        const int s = 64;
        atlas.Add(TrashGlyph, s, s, () =>
        {
            var img = new Image(s, s);
            var p = new Painter(img);
            var ink = SpriteKit.Cream;
            float Can(Vector2 q) => MathF.Min(MathF.Min(
                Painter.Polygon(q, new Vector2[] { new(16, 20), new(48, 20), new(45, 58), new(19, 58) }),
                Painter.RoundRect(q, new(10, 12), new(54, 18), 2)), Painter.RoundRect(q, new(26, 6), new(38, 13), 2));
            p.Fill(q => Can(q - new Vector2(0, 2)) - 1.5f, new Color(0, 0, 0, 0.35f));
            p.Fill(Can, ink);
            foreach (var x in new[] { 25f, 32f, 39f }) p.Fill(q => Painter.Bar(q, new(x, 26), new(x, 52), 1.6f), new Color(0.6f, 0.3f, 0.25f));
            return img;
        });
    }}
