/*
 * Builds the "training" atlas in one pass. Paint hands the plates and rings to InventorySprites,
 * draws the smaller marks itself, and adds one icon for each id in UITrainingManager's table.
 * SkillIcon layers an icon from the back forwards: badge, then a picture borrowed from the item,
 * HUD or UI atlas, then the plus. Blit and Sample scale the borrowed picture to fit. Shapes are
 * given to Painter as distance functions, where MathF.Min joins two shapes and MathF.Max keeps
 * only their overlap.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Content;

/// <summary>
/// The training window's pictures: the window plate, the skill tree's back, the 30 skill icons
/// (a badge in the page's colour with the thing the skill improves on it, the second row marked
/// with a gold plus), the three prerequisite lines, the ring of a skill in training, the slot
/// plates, the finished and speed badges, the lock, the popups and the buttons. Painted at the
/// size they are shown.
/// </summary>
public static class TrainingSprites
{
    /// <summary>
    /// Keys for the sprites Paint adds. Two groups are named elsewhere: the prerequisite lines by
    /// literals inside Paint, and the skill icons by UITrainingManager.GetTrainingSpriteName.
    /// </summary>
    public const string Window = "training_window", Tree = "training_tree", Cell = "training_cell", Ring = "training_ring",
        Slot = "training_slot", SlotLocked = "training_slot_locked", Done = "training_done", Speed = "training_speed",
        Lock = "training_lock", Popup = "training_popup", Tab = "training_tab", TabOn = "training_tab_on",
        StartButton = "training_btn_start", CollectButton = "training_btn_collect", CancelButton = "training_btn_cancel",
        BuyButton = "training_btn_buy", VideoButton = "training_btn_video", Trunk = "training_trunk", Plus = "training_plus",
        LevelBack = "training_level_back", LevelFill = "training_level_fill", BarBack = "training_bar_back", BarFill = "training_bar_fill";
    public const int WindowWidth = (int)Frame.UiKit.WindowWidth, WindowHeight = (int)Frame.UiKit.WindowHeight;
    /// <summary>
    /// Icon, cell and ring are sized to nest: centred on one another, the 86 cell shows 7 pixels
    /// round the 72 icon, and the 100 ring 7 pixels round the cell. Change one and the others need
    /// the same step.
    /// </summary>
    public const int TreeWidth = 730, TreeHeight = 418, IconSize = 72, CellSize = 86, RingSize = 100,
        SlotWidth = 304, SlotHeight = 150, PopupWidth = 600, PopupHeight = 400, TabWidth = 120, TabHeight = 60,
        StartWidth = 240, StartHeight = 66, SmallWidth = 118, SmallHeight = 46, BuyWidth = 210, BuyHeight = 56,
        LineWidth = 10, LineHeight = 48, LevelWidth = 74, LevelHeight = 12, BarWidth = 178, BarHeight = 18;

    private static readonly Color Bark = new(0.45f, 0.3f, 0.2f);
    /// <summary>Badge colours of the three pages: body and combat, gathering and hunting, production.</summary>
    public static readonly Color[] PageColors = { new(0.78f, 0.32f, 0.28f), new(0.36f, 0.62f, 0.32f), new(0.28f, 0.5f, 0.74f) };
    private static readonly Color Gold = new(1f, 0.8f, 0.28f);

    /// <summary>What each skill's icon shows: a picture of the item, HUD or UI atlas.</summary>
    private static readonly Dictionary<int, string> Glyphs = new()
    {
        [101] = "heart", [102] = "icon_run", [103] = "icon_book", [104] = "bag01", [105] = "icon_bubble",
        [106] = "knife02_02", [107] = "spear01_02", [108] = "bow02", [112] = "icon_run", [114] = "bag03",
        [115] = "icon_bubble", [116] = "knife02_03", [117] = "spear01_03", [118] = "icon_crosshair",
        [201] = "axe02", [202] = "pickaxe02", [203] = "leather01", [204] = "icon_food", [211] = "wood_01",
        [212] = "rock03", [213] = "horn01",
        [301] = "icon_cook", [302] = "crafting_01", [303] = "crafting_03", [304] = "crafting_04", [305] = "shelter02",
        [306] = "boat02", [312] = "crafting_01", [313] = "crafting_03", [314] = "crafting_04",
    };

    /// <summary>
    /// Returns a new atlas on each call and repaints the icons each time, so the result is worth
    /// keeping.
    /// </summary>
    public static SpriteAtlas Paint()
    {
        var atlas = new SpriteAtlas("training");
        InventorySprites.Plate(atlas, Window, WindowWidth, WindowHeight, 34, SpriteKit.Cream, Bark, 6, shadow: true);
        InventorySprites.Plate(atlas, Tree, TreeWidth, TreeHeight, 26, new Color(0.9f, 0.84f, 0.72f), new Color(0.72f, 0.6f, 0.45f), 3);
        InventorySprites.Plate(atlas, Cell, CellSize, CellSize, 16, new Color(0.33f, 0.26f, 0.21f, 0.9f), new Color(0.62f, 0.5f, 0.37f), 3);
        InventorySprites.Plate(atlas, Slot, SlotWidth, SlotHeight, 22, new Color(0.96f, 0.91f, 0.8f), Bark, 4);
        // Same size as the open slot's plate, so either can stand in the same place.
        InventorySprites.Plate(atlas, SlotLocked, SlotWidth, SlotHeight, 22, new Color(0.62f, 0.58f, 0.54f), new Color(0.42f, 0.38f, 0.35f), 4);
        InventorySprites.Plate(atlas, Popup, PopupWidth, PopupHeight, 30, SpriteKit.Cream, Bark, 6, shadow: true);
        InventorySprites.Plate(atlas, Tab, TabWidth, TabHeight, 18, new Color(0.72f, 0.6f, 0.45f), Bark, 3);
        // Twelve pixels larger than the tab each way, so centred on it the ring reaches 6 pixels
        // past every side.
        InventorySprites.Ring(atlas, TabOn, TabWidth + 12, TabHeight + 12, 22, Gold, 5, new Color(1f, 0.95f, 0.7f, 0.28f));
        InventorySprites.Plate(atlas, StartButton, StartWidth, StartHeight, 22, new Color(0.3f, 0.66f, 0.38f), new Color(0.17f, 0.42f, 0.22f), 4);
        InventorySprites.Plate(atlas, CollectButton, SmallWidth, SmallHeight, 16, new Color(0.3f, 0.66f, 0.38f), new Color(0.17f, 0.42f, 0.22f), 3);
        InventorySprites.Plate(atlas, CancelButton, SmallWidth, SmallHeight, 16, new Color(0.8f, 0.36f, 0.3f), new Color(0.55f, 0.22f, 0.18f), 3);
        InventorySprites.Plate(atlas, BuyButton, BuyWidth, BuyHeight, 18, new Color(0.88f, 0.62f, 0.22f), new Color(0.58f, 0.38f, 0.1f), 3);
        InventorySprites.Plate(atlas, VideoButton, BuyWidth, BuyHeight, 18, new Color(0.3f, 0.66f, 0.38f), new Color(0.17f, 0.42f, 0.22f), 3);
        InventorySprites.Plate(atlas, Trunk, 640, 12, 5, new Color(0.6f, 0.48f, 0.36f), new Color(0.6f, 0.48f, 0.36f), 0);
        // Gauges, the fill white for the widget to tint, each at its shown size.
        InventorySprites.Plate(atlas, LevelBack, LevelWidth, LevelHeight, 6, new Color(0.25f, 0.18f, 0.13f, 0.75f), new Color(0.25f, 0.18f, 0.13f, 0.75f), 0);
        // Six pixels smaller than its back each way: 68 by 6 inside 74 by 12, which leaves a 3
        // pixel margin when centred.
        InventorySprites.Plate(atlas, LevelFill, LevelWidth - 6, LevelHeight - 6, 3, Color.White, Color.White, 0);
        InventorySprites.Plate(atlas, BarBack, BarWidth, BarHeight, 9, new Color(0.25f, 0.18f, 0.13f, 0.75f), new Color(0.25f, 0.18f, 0.13f, 0.75f), 0);
        // Here the difference is 8, so 170 by 10 sits inside 178 by 18 with a 4 pixel margin.
        InventorySprites.Plate(atlas, BarFill, BarWidth - 8, BarHeight - 8, 5, Color.White, Color.White, 0);
        InventorySprites.Ring(atlas, Ring, RingSize, RingSize, 26, Gold, 6, new Color(1f, 0.9f, 0.45f, 0.25f));
        // The three lines share one size and shape and differ only in colour, so one can replace
        // another without moving anything.
        Line(atlas, "passive_line01", new Color(0.55f, 0.52f, 0.5f, 0.55f));
        Line(atlas, "passive_line02", Gold);
        Line(atlas, "passive_line03", new Color(0.4f, 0.8f, 0.4f));
        Badge(atlas);
        SpeedBadge(atlas);
        LockGlyph(atlas);
        PlusMark(atlas, Plus, 26);
        // Icons are painted right here, as arguments to Add, so the item, HUD and UI atlases must
        // be able to give their pictures by the time Paint runs.
        foreach (var id in UITrainingManager.iTrainingIndexTable) atlas.Add(UITrainingManager.GetTrainingSpriteName(id), SkillIcon(id));
        return atlas;
    }

    /// <summary>A skill's badge: its page's colour, the picture of what it improves, a gold plus on the second row.</summary>
    public static Image SkillIcon(int id)
    {
        const int s = IconSize;
        var img = new Image(s, s);
        var p = new Painter(img);
        // The hundreds digit picks the page by integer division: 118 gives 0, 213 gives 1, 301
        // gives 2. The clamp keeps an id outside 100 to 399 on the first or last page instead of
        // past the array's end.
        var color = PageColors[Math.Clamp(id / 100 - 1, 0, 2)];
        // The darkened badge goes down first; the next fill starts 3 pixels further in, with a
        // radius 3 smaller, so an even dark rim stays visible round the corners too.
        p.Fill(q => Painter.RoundRect(q, new(1, 1), new(s - 1, s - 1), 16), Color.Lerp(color, Color.Black, 0.35f));
        // Shades from a quarter white at the top to the plain page colour at the bottom; halfway
        // down, at y 36, an eighth of white is left.
        p.Fill(q => Painter.RoundRect(q, new(4, 4), new(s - 4, s - 4), 13), q => Color.Lerp(Color.Lerp(color, Color.White, 0.25f), color, q.Y / s));
        // An id without a glyph, or a glyph none of the three atlases knows, leaves a plain badge
        // and raises no error.
        if (Glyphs.TryGetValue(id, out var glyph) && Source(glyph) is { } picture) Blit(img, picture, new Vector2(s / 2f, s / 2f), 50);
        // The plus follows the prerequisite table and not the id, so a skill whose prerequisite is
        // 0 goes without it.
        if (UITrainingManager.GetTrainingPrerequisite(id) != 0)
        {
            var mark = new Image(26, 26);
            PlusMark(mark);
            // Centred at 57, the 26 pixel mark spans 44 to 70, 2 pixels short of the icon's edge.
            // Box and mark are the same size, so the scale is 1 and its pixels are copied without
            // blur.
            Blit(img, mark, new Vector2(s - 15, s - 15), 26);
        }
        return img;
    }

    // The picture a glyph names, from whichever game atlas paints it.
    private static Image? Source(string name) =>
        (GameAtlases.Items.Get(name) ?? GameAtlases.Hud.Get(name) ?? GameAtlases.Ui.Get(name))?.Image;

    /// <summary>Draws <paramref name="src"/> kept whole in a <paramref name="box"/>-pixel square centred at <paramref name="at"/>, sampled smoothly.</summary>
    private static void Blit(Image dst, Image src, Vector2 at, float box)
    {
        // The longer side fills the box and the other follows: a 100 by 50 picture in a box of 50
        // gets scale 0.5 and becomes 50 by 25.
        var scale = box / Math.Max(src.Width, src.Height);
        var w = src.Width * scale;
        var h = src.Height * scale;
        var x0 = (int)MathF.Floor(at.X - w / 2);
        var y0 = (int)MathF.Floor(at.Y - h / 2);
        // The extra row and column catch a picture that starts between pixels. One 25 high centred
        // at 36 spans 23.5 to 48.5 and touches 26 rows, 23 to 48.
        for (int y = y0; y < y0 + (int)MathF.Ceiling(h) + 1; y++)
            for (int x = x0; x < x0 + (int)MathF.Ceiling(w) + 1; x++)
            {
                // Maps the centre of a target pixel back into the source, where whole numbers mean
                // pixel centres. At scale 0.5 the first column gives 0.5, midway between source
                // pixels 0 and 1.
                var u = (x + 0.5f - (at.X - w / 2)) / scale - 0.5f;
                var v = (y + 0.5f - (at.Y - h / 2)) / scale - 0.5f;
                var c = Sample(src, u, v);
                // The loop does no clipping of its own, so callers choose a centre and box that
                // lie inside the target.
                if (c.A > 0) dst.BlendPixel(x, y, c);
            }
    }

    private static Color Sample(Image src, float u, float v)
    {
        // Half a pixel beyond the outermost centres is the picture's true edge; further out there
        // is nothing to sample.
        if (u < -0.5f || v < -0.5f || u > src.Width - 0.5f || v > src.Height - 0.5f) return Color.Clear;
        int x = (int)MathF.Floor(u), y = (int)MathF.Floor(v);
        float fx = u - x, fy = v - y;
        // Neighbours outside the picture count as clear, so its border fades out instead of
        // repeating the last pixel.
        Color At(int px, int py) => px < 0 || py < 0 || px >= src.Width || py >= src.Height ? Color.Clear : src.GetPixel(px, py);
        // Blended with the colours weighted by alpha, so clear pixels do not darken the edges.
        var a = At(x, y); var b = At(x + 1, y); var c = At(x, y + 1); var d = At(x + 1, y + 1);
        // Midway between an opaque red pixel and a clear one, the weights are 0.5 and 0: alpha
        // comes out 0.5 and red, divided by it, stays 1.
        float wa = (1 - fx) * (1 - fy) * a.A, wb = fx * (1 - fy) * b.A, wc = (1 - fx) * fy * c.A, wd = fx * fy * d.A;
        var alpha = wa + wb + wc + wd;
        // Also keeps the division below from dividing by zero.
        if (alpha <= 0f) return Color.Clear;
        return new Color((a.R * wa + b.R * wb + c.R * wc + d.R * wd) / alpha, (a.G * wa + b.G * wb + c.G * wc + d.G * wd) / alpha,
            (a.B * wa + b.B * wb + c.B * wc + d.B * wd) / alpha, alpha);
    }

    private static void Line(SpriteAtlas atlas, string name, Color color)
    {
        atlas.Add(name, LineWidth, LineHeight, () =>
        {
            var img = new Image(LineWidth, LineHeight);
            new Painter(img).Fill(q => Painter.RoundRect(q, new(1, 1), new(LineWidth - 1, LineHeight - 1), 4), color);
            return img;
        });
    }

    private static void PlusMark(SpriteAtlas atlas, string name, int size)
    {
        atlas.Add(name, size, size, () =>
        {
            var img = new Image(size, size);
            PlusMark(img);
            return img;
        });
    }

    /// <summary>
    /// Draws on the whole of a square image: centre and radius both come from the width. The icons
    /// and the separate plus sprite share it, so they look alike.
    /// </summary>
    private static void PlusMark(Image img)
    {
        var p = new Painter(img);
        var c = new Vector2(img.Width / 2f);
        var r = img.Width / 2f;
        p.Fill(q => Painter.Circle(q, c, r - 0.5f), new Color(0.35f, 0.22f, 0.08f));
        p.Fill(q => Painter.Circle(q, c, r - 2.5f), Gold);
        // The arms scale with the disc, 6.5 pixels each way on a 26 pixel mark, while the rim and
        // the bar's 1.8 stay fixed.
        var arm = r * 0.5f;
        p.Fill(q => MathF.Min(Painter.Bar(q, c - new Vector2(arm, 0), c + new Vector2(arm, 0), 1.8f), Painter.Bar(q, c - new Vector2(0, arm), c + new Vector2(0, arm), 1.8f)),
            new Color(0.35f, 0.22f, 0.08f));
    }

    /// <summary>A gold disc with an exclamation mark: the slot's training is finished.</summary>
    private static void Badge(SpriteAtlas atlas) =>
        InventorySprites.RingedDisc(atlas, Done, 40, new Color(0.92f, 0.52f, 0.12f),
            q => MathF.Min(Painter.Bar(q, new(20, 10), new(20, 23), 3f), Painter.Circle(q, new(20, 30), 3.2f)));

    /// <summary>A dark pill with a clock: the training runs on game time, whatever the window does.</summary>
    private static void SpeedBadge(SpriteAtlas atlas)
    {
        const int w = 84, h = 30;
        atlas.Add(Speed, w, h, () =>
        {
            var img = new Image(w, h);
            var p = new Painter(img);
            p.Fill(q => Painter.RoundRect(q, new(1, 1), new(w - 1, h - 1), 14), new Color(0.2f, 0.15f, 0.12f, 0.82f));
            var c = new Vector2(16, h / 2f);
            p.Fill(q => Painter.Ring(q, c, 9, 1.6f), Gold);
            // Two hands from the centre, 6 pixels up and 4.5 to the right, joined into one shape:
            // three o'clock.
            p.Fill(q => MathF.Min(Painter.Bar(q, c, c + new Vector2(0, -6), 1.4f), Painter.Bar(q, c, c + new Vector2(4.5f, 0), 1.4f)), Gold);
            return img;
        });
    }

    private static void LockGlyph(SpriteAtlas atlas)
    {
        // The coordinates below are written for a 64 pixel square and do not follow this value.
        const int s = 64;
        atlas.Add(Lock, s, s, () =>
        {
            var img = new Image(s, s);
            var p = new Painter(img);
            var ink = new Color(0.3f, 0.27f, 0.25f);
            // The shackle: the ring is cut off at y 28, where the body begins, so only its upper
            // part is drawn.
            p.Fill(q => MathF.Max(Painter.Ring(q, new(32, 26), 13, 4), q.Y - 28), ink);
            p.Fill(q => Painter.RoundRect(q, new(14, 28), new(50, 58), 6), ink);
            // The keyhole, a disc joined to a short bar, has to come after the body or the body
            // would cover it.
            p.Fill(q => MathF.Min(Painter.Circle(q, new(32, 40), 4.5f), Painter.Bar(q, new(32, 40), new(32, 50), 2.2f)), new Color(0.75f, 0.7f, 0.62f));
            return img;
        });
    }
}
