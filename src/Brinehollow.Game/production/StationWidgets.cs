using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Production;

/// <summary>
/// The pieces the making windows share (the craft stand, the loom, the kiln, the cook list and the
/// crafting panel), built with the widget kit: the station window, its tabs and scrolling recipe
/// lists, a recipe row's head, material chips, item icons, gauges and count strips, and a making slot.
/// </summary>
public static class StationWidgets
{
    public const int WindowDepth = 15;
    private const float W = UiKit.WindowWidth, H = UiKit.WindowHeight;
    /// <summary>Where the slots (and the station's name over them) stand on a station window.</summary>
    public const float SlotsX = 318f;
    /// <summary>
    /// The craft stand's and the loom's windows alike: the recipe rows' column, pitch and list, the
    /// tabs' height, and the three making slots' pitch and top.
    /// </summary>
    public const float RowsX = -215f, RowPitch = 82f, ListTop = 206f, ListHeight = 488f, TabsY = H / 2 - 44, SlotPitch = 168f, SlotsTop = 140f;
    private static readonly Color Ink = SpriteKit.Cream;
    private static readonly Color PaperInk = new(0.3f, 0.18f, 0.12f);
    private static readonly Color Soft = new(1f, 0.95f, 0.85f, 0.7f);
    private static readonly Color Dimmer = new(0.02f, 0.03f, 0.05f, 0.28f);

    /// <summary>
    /// A station's window, switched off: the paper plate over the HUD, its refresh on showing, its
    /// close (<paramref name="name"/>_Close) in the top corner and the station's name over the right-hand side.
    /// </summary>
    internal static UiSprite StationWindow(Transform root, string name, int buildingId, UIOnEnableManager refresh)
    {
        var window = UiKit.Panel(root, name, InventorySprites.Window, W, H, Vector2.Zero, depth: WindowDepth);
        window.BlocksPointer = true;
        // Off before its refresh is added: showing it runs the refresh.
        window.GameObject.SetActive(false);
        window.GameObject.AddComponent(refresh);
        var close = UiKit.RoundButton<WindowHide>(window.Transform, name + "_Close", "icon_cross", 84, new Vector2(W / 2 - 34, H / 2 - 30));
        close._BUTTON_TYPE = WindowHide.BUTTON_TYPE.HIDE_ACTIVE;
        close.g_Window = window.GameObject;
        UiKit.Text(window.Transform, "Title", ItemTable.GetItemName(buildingId), 30, 300, 44, new Vector2(SlotsX - 30, H / 2 - 38), color: PaperInk);
        return window;
    }

    /// <summary>
    /// Fills one of the HUD's slide-in panels (crafting, cooking): its back takes the station panel's
    /// look and keeps taps on it, a dim beside it (<paramref name="backName"/>) and the close in its
    /// corner (<paramref name="closeName"/>) slide it out. Returns the back, which everything else lies on.
    /// </summary>
    internal static Transform SlidePanel(GameObject panel, string backName, string closeName, float openX, string hideName, int windowType = 0)
    {
        var back = panel.Transform.Children.Select(c => c.GameObject.GetComponent<UiSprite>()).FirstOrDefault(b => b?.Name == "PanelBack")
            ?? throw new InvalidOperationException($"The panel {panel.Name} has no back.");
        back.SpriteName = CraftSprites.Panel;
        back.Width = CraftSprites.PanelWidth;
        back.Height = CraftSprites.PanelHeight;
        // Taps on the panel stay on it; only the background beside it closes it.
        back.BlocksPointer = true;
        var behind = UiKit.Cover(panel.Transform, backName, Dimmer, -1);
        // Centred beside the panel (it reaches past every edge anyway), where a tap lands on it.
        behind.Transform.LocalPosition = new Vector3(-openX - 300f, 0, 0);
        behind.GameObject.AddComponent<UiHitArea>();
        behind.GameObject.AddComponent(new ScreenTouchUIHide { str_Name = hideName, WindowType = windowType });
        var close = UiKit.RoundButton<ScreenTouchUIHide>(back.Transform, closeName, "icon_cross", UiKit.MinTouch, new Vector2(166, 258));
        close.str_Name = hideName;
        close.WindowType = windowType;
        return back.Transform;
    }

    /// <summary>A tab of a station's window: an item icon and a caption on a plate a finger can hit, a gold bar under it while chosen.</summary>
    internal static Button Tab(TabGroup tabs, Transform parent, string name, int caption, int iconItem, Vector2 at, GameObject page)
    {
        var (button, face) = UiKit.Pressable<Button>(parent, name, CraftSprites.Tab, CraftSprites.TabWidth, CraftSprites.TabHeight, at, depth: 1);
        StationIcons.Show(ItemIcon(face.Transform, "Icon", 36, new Vector2(-28, 0)), iconItem);
        UiKit.UiText(face.Transform, "Label", caption, 21, 60, 40, new Vector2(20, 0), color: Ink);
        var bar = UiKit.Sprite(button.Transform, "Selected", CraftSprites.TabBar, CraftSprites.TabWidth - 16, 8, new Vector2(0, -CraftSprites.TabHeight / 2f - 7), depth: 2);
        tabs.Add(button, page, bar.GameObject);
        return button;
    }

    /// <summary>
    /// A tab's page of recipe rows, <paramref name="height"/> high and scrolling, with its list's
    /// <paramref name="view"/> on it: returns the page and the content the rows go in, the first
    /// row's middle at <paramref name="firstRow"/> below its top.
    /// </summary>
    internal static (Widget Page, ScrollView Scroll, Widget Content) RecipeList(Transform parent, string name, float width, float height, Vector2 at,
        float firstRow, Component? view = null, int depth = 0)
    {
        var page = UiKit.Group(parent, name, width, height, at, depth: depth);
        if (view != null) page.GameObject.AddComponent(view);
        // More rows than the window is high: the list scrolls.
        var scroll = UiKit.Widget<ScrollView>(page.Transform, "Scroll", width + 8, height, Vector2.Zero);
        var content = UiKit.Group(scroll.Transform, "Content", width, 0, new Vector2(0, height / 2 - firstRow));
        return (page, scroll, content);
    }

    /// <summary>
    /// A station window's recipe row, its head: the plate (<paramref name="name"/>) with the row's view
    /// on it, the product's icon in its cell and its name, and the craft button (<paramref name="craftName"/>).
    /// </summary>
    internal static (UiSprite Plate, UiSprite Icon, TButton Craft) RecipeRow<TButton>(Transform page, string name, string craftName, MakingSlotView info, int product, Vector2 at)
        where TButton : Button, new()
    {
        var plate = UiKit.Panel(page, name, CraftSprites.StandRow, CraftSprites.StandRowWidth, CraftSprites.StandRowHeight, at);
        plate.GameObject.AddComponent(info);
        var row = plate.Transform;
        var cell = UiKit.Sprite(row, "Cell", CraftSprites.Cell, 52, 52, new Vector2(-278, 0), depth: 1);
        var icon = info.Sprt_CraftItem = ItemIcon(cell.Transform, "Sprt_CraftItem", 44, Vector2.Zero);
        StationIcons.Show(icon, product);
        info.Lb_CraftItemName = UiKit.Text(row, "Lb_CraftItemName", ItemTable.GetItemName(product), 19, 160, 28, new Vector2(-244, 0),
            TextAlign.Left, Ink, pivot: new Vector2(0, 0.5f));
        var (craft, face) = UiKit.Pressable<TButton>(row, craftName, CraftSprites.CraftButton, CraftSprites.CraftButtonWidth,
            CraftSprites.CraftButtonHeight, new Vector2(256, 0), depth: 1);
        UiKit.UiText(face.Transform, "Label", 11, 22, 96, 40, Vector2.Zero, color: Color.White);
        return (plate, icon, craft);
    }

    /// <summary>A material chip: its icon and its owned count against the amount.</summary>
    internal static Label Chip(Transform parent, int material, Vector2 at) => Chip(parent, $"Mat_{material}", "Icon", material, at, out _);

    /// <summary>A chip named <paramref name="name"/>, its icon <paramref name="iconName"/> showing <paramref name="material"/> (none for 0).</summary>
    internal static Label Chip(Transform parent, string name, string iconName, int material, Vector2 at, out UiSprite icon)
    {
        var chip = UiKit.Sprite(parent, name, CraftSprites.StandChip, CraftSprites.StandChipWidth, CraftSprites.StandChipHeight, at,
            pivot: new Vector2(0, 0.5f), depth: 1);
        icon = ItemIcon(chip.Transform, iconName, 30, new Vector2(18, 0));
        if (material != 0) StationIcons.Show(icon, material);
        return UiKit.Text(chip.Transform, "Lb_MatAmount", "", 18, 46, 28, new Vector2(36, 0), TextAlign.Left, Color.White, pivot: new Vector2(0, 0.5f), depth: 2);
    }

    /// <summary>Material chip <paramref name="k"/> of a slide-in panel's row: the material's icon and its label (owned/needed).</summary>
    internal static Label PanelChip(Transform row, int k, int material, float y)
    {
        var chip = UiKit.Sprite(row, $"Mat_{k + 1}", CraftSprites.Chip, CraftSprites.ChipWidth, CraftSprites.ChipHeight,
            new Vector2(-114 + k * (CraftSprites.ChipWidth + 1), y), pivot: new Vector2(0, 0.5f), depth: 1);
        StationIcons.Show(ItemIcon(chip.Transform, "Icon", 24, new Vector2(15, 0)), material);
        return UiKit.Text(chip.Transform, "Lb_MatAmount", "", 17, 50, 26, new Vector2(29, 0), TextAlign.Left, Color.White, pivot: new Vector2(0, 0.5f), depth: 2);
    }

    /// <summary>An item icon fitted into a square of <paramref name="box"/> units.</summary>
    internal static UiSprite ItemIcon(Transform parent, string name, float box, Vector2 at)
    {
        var icon = UiKit.Sprite(parent, name, "", box, box, at, depth: 1);
        icon.GameObject.AddComponent(new IconBox { Box = box });
        return icon;
    }

    /// <summary>A count on a dark strip (a finished count over an icon's foot, a variant's owned count).</summary>
    internal static Label CountStrip(Transform parent, string name, float w, float h, Vector2 at, float size, int depth)
    {
        var strip = UiKit.Sprite(parent, "AmountBack", InventorySprites.AmountBack, w, h, at, depth: depth);
        return UiKit.Text(strip.Transform, name, "", size, w, h, Vector2.Zero, color: Color.White, depth: 1);
    }

    /// <summary>A horizontal gauge from its left end at <paramref name="at"/>, empty: returns its fill.</summary>
    internal static UiSprite Gauge(Transform parent, string backName, string fillName, float w, float h, Vector2 at, Color color)
    {
        var back = UiKit.Sprite(parent, backName, "gauge_back", w, h, at, pivot: new Vector2(0, 0.5f), depth: 1);
        var fill = UiKit.Sprite(back.Transform, fillName, "gauge_fill", w - 8, h - 8, new Vector2(4, 0), pivot: new Vector2(0, 0.5f), color: color);
        fill.Fill = FillKind.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>The round cancel button with its cross.</summary>
    internal static T CancelButton<T>(Transform parent, string name, Vector2 at) where T : Button, new()
    {
        var (cancel, face) = UiKit.Pressable<T>(parent, name, "btn_round", 58, 58, at, depth: 1);
        UiKit.Icon(face.Transform, "icon_cross", 36);
        return cancel;
    }

    /// <summary>
    /// A station's making slot: locked or open; open, empty or busy with the product's icon and
    /// finished count, its name, the unit's gauge with the time left on it, finished of all units,
    /// and the receive and cancel buttons (<paramref name="buttons"/>_RECEIVE_n, _CANCLE_n).
    /// </summary>
    internal static TInfo BuildSlot<TInfo, TButton>(Transform window, string name, string buttons, int slot, Vector2 at, int lockedText, Action<TButton, bool> setup)
        where TInfo : MakingSlotView, new() where TButton : Button, new()
    {
        var holder = UiKit.Group(window, name, CraftSprites.SlotWidth, CraftSprites.SlotHeight, at, depth: 1);
        var info = holder.GameObject.AddComponent(new TInfo());
        var s = holder.Transform;

        var locked = UiKit.Panel(s, "Obj_MakingLock", CraftSprites.SlotLocked, CraftSprites.SlotWidth, CraftSprites.SlotHeight, Vector2.Zero);
        UiKit.Sprite(locked.Transform, "Lock", CraftSprites.Lock, 58, 58, new Vector2(0, 26), depth: 1);
        // Slot 2 opens at level 1 of the training, slot 3 at level 2.
        UiKit.UiText(locked.Transform, "Label", lockedText, 20, 340, 40, new Vector2(0, -36), color: Ink, value01: slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var open = UiKit.Panel(s, "Obj_MakingOpen", CraftSprites.Slot, CraftSprites.SlotWidth, CraftSprites.SlotHeight, Vector2.Zero);
        info.Obj_MakingLock = locked.GameObject;
        info.Obj_MakingOpen = open.GameObject;
        // The first slot is always open; the others wait for the training.
        locked.GameObject.SetActive(slot > 0);
        open.GameObject.SetActive(slot == 0);

        var empty = UiKit.Group(open.Transform, "Obj_MakingEmpty", CraftSprites.SlotWidth, CraftSprites.SlotHeight, Vector2.Zero, depth: 1);
        UiKit.Sprite(empty.Transform, "EmptyMark", CraftSprites.SlotEmpty, CraftSprites.SlotEmptySize, CraftSprites.SlotEmptySize, new Vector2(-120, 0));
        var idle = UiKit.UiText(empty.Transform, "Label", 16, 19, 220, 70, new Vector2(60, 0), color: Soft);
        idle.Wrap = true;
        info.Obj_MakingEmpty = empty.GameObject;

        var busy = UiKit.Group(open.Transform, "Obj_Making", CraftSprites.SlotWidth, CraftSprites.SlotHeight, Vector2.Zero, depth: 1);
        var b = busy.Transform;
        var cell = UiKit.Sprite(b, "Cell", CraftSprites.Cell, 96, 96, new Vector2(-132, 8), depth: 1);
        info.Sprt_CraftItem = ItemIcon(cell.Transform, "Sprt_CraftItem", 76, Vector2.Zero);
        // The finished count on a dark strip over the icon's foot.
        info.Lb_ReceiveAmount = CountStrip(info.Sprt_CraftItem.Transform, "Lb_ReceiveAmount", 60, 26, new Vector2(20, -34), 19, depth: 2);
        info.Lb_CraftItemName = UiKit.Text(b, "Lb_CraftItemName", "", 20, 262, 30, new Vector2(-72, 52), TextAlign.Left, Ink, pivot: new Vector2(0, 0.5f));
        var fill = Gauge(b, "GaugeBack", "Sprt_ReceiveGauge", 196, 26, new Vector2(-72, 14), new Color(0.45f, 0.82f, 0.4f));
        info.Sprt_ReceiveGauge = fill;
        // On the fill itself, which it is read over.
        info.Lb_ReceiveTime = UiKit.Text(fill.Transform, "Lb_ReceiveTime", "", 17, 188, 26, new Vector2(94, 0), color: Color.White, depth: 2);
        info.Lb_ReceiveGauge = UiKit.Text(b, "Lb_ReceiveGauge", "", 20, 60, 30, new Vector2(184, 14), TextAlign.Right, Ink, pivot: new Vector2(1, 0.5f));

        var (receive, receiveFace) = UiKit.Pressable<TButton>(b, $"{buttons}_RECEIVE_{slot}", CraftSprites.ReceiveButton, CraftSprites.ReceiveWidth,
            CraftSprites.ReceiveHeight, new Vector2(12, -42), depth: 1);
        setup(receive, true);
        info.Sprt_ReceiveItem = ItemIcon(receiveFace.Transform, "Sprt_ReceiveItem", 34, new Vector2(-56, 0));
        UiKit.UiText(receiveFace.Transform, "Label", 7, 23, 110, 40, new Vector2(18, 0), color: Color.White);
        setup(CancelButton<TButton>(b, $"{buttons}_CANCLE_{slot}", new Vector2(150, -42)), false);
        info.Obj_Making = busy.GameObject;
        busy.GameObject.SetActive(false);
        return info;
    }
}
