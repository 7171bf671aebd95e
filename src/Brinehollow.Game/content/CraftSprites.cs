using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>
/// The crafting panel's and the craft stand's pictures, painted at the size they are shown: the
/// paper panel, its tabs and the chosen tab's bar, the dark recipe rows with their material chips and icon cells, the
/// new-recipe badge, the stand's making slots (open, locked, empty) with the padlock, and the
/// variant list (the kiln's, the loom's and the cook list's pictures join them, <see cref="StationSprites"/>). Buttons, gauges and item icons come from the HUD, UI and item atlases.
/// </summary>
public static class CraftSprites
{
    public const string Panel = "craft_panel", Tab = "craft_tab", TabBar = "craft_tab_bar", Row = "craft_row", Chip = "craft_chip",
        Cell = "craft_cell", NewBadge = "craft_new", StandRow = "stand_row", Slot = "stand_slot", SlotLocked = "stand_slot_locked",
        SlotEmpty = "stand_slot_empty", Lock = "icon_lock", VariantList = "stand_variants", VariantCell = "stand_variant", Caret = "icon_caret",
        StandChip = "stand_chip", Choose = "stand_choose", CraftButton = "stand_craft", ReceiveButton = "stand_receive";
    public const int PanelWidth = 420, PanelHeight = 600, TabWidth = 104, TabHeight = 56, RowWidth = 396, RowHeight = 80,
        ChipWidth = 78, ChipHeight = 30, CellSize = 66, NewWidth = 58, NewHeight = 26,
        StandRowWidth = 620, StandRowHeight = 76, SlotWidth = 390, SlotHeight = 160, SlotEmptySize = 96,
        VariantCellWidth = 62, VariantCellHeight = 62, VariantPitch = 80, StandChipWidth = 78, StandChipHeight = 40,
        ChooseWidth = 116, ChooseHeight = 48, CraftButtonWidth = 100, CraftButtonHeight = 52, ReceiveWidth = 176, ReceiveHeight = 54;

    private static readonly Color Bark = new(0.45f, 0.3f, 0.2f);
    private static readonly Color DarkPlate = new(0.3f, 0.23f, 0.18f, 0.96f);
    private static readonly Color DarkEdge = new(0.66f, 0.52f, 0.34f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f);
    private static readonly Color Green = new(0.30f, 0.66f, 0.38f), DarkGreen = new(0.17f, 0.42f, 0.22f);

    /// <summary>The width of a variant list of <paramref name="entries"/> entries.</summary>
    public static int VariantListWidth(int entries) => 12 + entries * VariantPitch;
    public const int VariantListHeight = 72;

    public static SpriteAtlas Paint()
    {
        var atlas = new SpriteAtlas("craft");
        HudSprites.Plate(atlas, Panel, PanelWidth, PanelHeight, 28, SpriteKit.Cream, Bark, 5, shadow: true);
        HudSprites.Plate(atlas, Tab, TabWidth, TabHeight, 16, new Color(0.72f, 0.6f, 0.45f), Bark, 3);
        HudSprites.Plate(atlas, TabBar, TabWidth - 16, 8, 4, Gold, Color.Clear, 0);
        HudSprites.Plate(atlas, Row, RowWidth, RowHeight, 16, DarkPlate, DarkEdge, 2);
        HudSprites.Plate(atlas, Chip, ChipWidth, ChipHeight, 14, new Color(0.12f, 0.09f, 0.07f, 0.62f), Color.Clear, 0);
        HudSprites.Plate(atlas, Cell, CellSize, CellSize, 14, new Color(0.83f, 0.74f, 0.6f), new Color(0.62f, 0.5f, 0.37f), 3);
        HudSprites.Plate(atlas, NewBadge, NewWidth, NewHeight, 12, new Color(0.93f, 0.32f, 0.22f), new Color(1f, 0.93f, 0.82f), 2);
        HudSprites.Plate(atlas, StandRow, StandRowWidth, StandRowHeight, 14, DarkPlate, DarkEdge, 2);
        HudSprites.Plate(atlas, Slot, SlotWidth, SlotHeight, 20, DarkPlate, DarkEdge, 3);
        HudSprites.Plate(atlas, SlotLocked, SlotWidth, SlotHeight, 20, new Color(0.5f, 0.47f, 0.44f, 0.92f), new Color(0.36f, 0.33f, 0.31f), 3);
        // The variant list is as wide as its entries: three or four.
        foreach (var n in new[] { 3, 4 })
            HudSprites.Plate(atlas, VariantList + n, VariantListWidth(n), VariantListHeight, 14, new Color(0.98f, 0.93f, 0.8f), Gold, 3);
        HudSprites.Plate(atlas, VariantCell, VariantCellWidth, VariantCellHeight, 12, new Color(0.83f, 0.74f, 0.6f), new Color(0.62f, 0.5f, 0.37f), 2);
        HudSprites.Plate(atlas, StandChip, StandChipWidth, StandChipHeight, 16, new Color(0.12f, 0.09f, 0.07f, 0.62f), Color.Clear, 0);
        HudSprites.Plate(atlas, Choose, ChooseWidth, ChooseHeight, 18, new Color(0.12f, 0.09f, 0.07f, 0.7f), Gold, 2);
        HudSprites.Plate(atlas, CraftButton, CraftButtonWidth, CraftButtonHeight, 16, Green, DarkGreen, 3);
        HudSprites.Plate(atlas, ReceiveButton, ReceiveWidth, ReceiveHeight, 18, Green, DarkGreen, 3);
        EmptyMark(atlas);
        HudSprites.Glyph(atlas, Lock, p => MathF.Min(
            Painter.RoundRect(p, new(14, 28), new(50, 56), 6),
            MathF.Max(HudSprites.Ring(p, new(32, 26), 12, 3.5f), p.Y - 30)));
        HudSprites.Glyph(atlas, Caret, p => Painter.Polygon(p, new Vector2[] { new(14, 24), new(50, 24), new(32, 44) }));
        StationSprites.PaintInto(atlas);
        return atlas;
    }

    /// <summary>An empty slot's place: a dashed rounded square.</summary>
    private static void EmptyMark(SpriteAtlas atlas)
    {
        const int s = SlotEmptySize;
        atlas.Add(SlotEmpty, s, s, () =>
        {
            var img = new Image(s, s);
            var p = new Painter(img);
            var ink = new Color(1f, 0.95f, 0.85f, 0.35f);
            p.Fill(q =>
            {
                var frame = MathF.Max(Painter.RoundRect(q, new(3, 3), new(s - 3, s - 3), 16), -Painter.RoundRect(q, new(7, 7), new(s - 7, s - 7), 12));
                // Dashes: every other 12 pixels along each side.
                var along = MathF.Abs(q.X - s / 2f) > MathF.Abs(q.Y - s / 2f) ? q.Y : q.X;
                var gap = (along % 24f) < 12f ? -1f : 1f;
                return MathF.Max(frame, gap);
            }, ink);
            p.Fill(q => MathF.Min(HudSprites.Bar(q, new(s / 2f, 34), new(s / 2f, s - 34), 3.5f), HudSprites.Bar(q, new(34, s / 2f), new(s - 34, s / 2f), 3.5f)), ink);
            return img;
        });
    }
}
