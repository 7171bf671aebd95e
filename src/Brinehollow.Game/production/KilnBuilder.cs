using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using static Brinehollow.Game.Production.StationWidgets;
using Brinehollow.Platform.Tweens;

namespace Brinehollow.Game.Production;

/// <summary>
/// The kiln's manager on the HUD's always-on host, and its window: the three recipes on the left
/// (ore to ingot, the ore owned against the ore needed, a smelt button), the line on the right
/// (the product and its state, the unit's gauge and time, finished of all units, the ore left,
/// the window's fire or the no-coal sign, receive and cancel; or the empty kiln), and under it the
/// coal box (the loaded coal, the burning piece's gauge, the loader). Names: the window
/// <c>g_UIKiln</c> and its <c>g_UIKiln_Close</c>, rows <c>UIKilnRow_&lt;row&gt;</c> with
/// <c>UIKilnItemInfo_PROCCESING_&lt;row&gt;</c>, <c>UIKilnItemInfo_RECEIVE</c>, <c>UIKilnItemInfo_CANCLE</c>,
/// <c>UIKilnItemInfo_FUELCHARGE</c>, the panels <c>g_ProccesingPanel</c> and <c>g_EmptyPanel</c>, the
/// fire <c>g_FireEffect</c>, the sign <c>g_FuelEmpty</c>, the gauges <c>Sprt_ProccesingGauge</c> and
/// <c>sprite_FuelGauge</c>.
/// </summary>
public static class KilnBuilder
{
    public const string WindowName = "g_UIKiln";
    private const float RowsX = -215f, RowPitch = 112f, RowsTop = 112f;
    private const float LineX = 318f, LineY = 66f, CoalY = -172f;
    private static readonly Color Ink = SpriteKit.Cream;
    private static readonly Color Soft = new(1f, 0.95f, 0.85f, 0.7f);
    private static readonly Color Ember = new(1f, 0.62f, 0.2f);
    /// <summary>The smelt and the loader buttons' caption rows: "process" and "fuel".</summary>
    public const int SmeltCaption = 239, FuelCaption = 274, EmptyCaption = 18, NoCoalCaption = 19, ReceiveCaption = 7;

    public static UIKilnManager Build(Transform root)
    {
        var world = root.GameObject.World;
        var kiln = new GameObject(world, "UIKilnManager", root).AddComponent<UIKilnManager>();

        var window = StationWindow(root, WindowName, UIKilnManager.BuildingId,
            new UIOnEnableManager { _MANAGER_TYPE = UIOnEnableManager.MANAGER_TYPE.KILN, _UIKilnManager = kiln });
        kiln.g_KilnWindow = window.GameObject;

        var buttons = new List<UIKilnItemInfo?>();
        for (int row = 0; row < 3; row++) buttons.Add(BuildRow(kiln, window.Transform, row, new Vector2(RowsX, RowsTop - row * RowPitch)));
        BuildLine(kiln, window.Transform, buttons);
        BuildCoal(kiln, window.Transform, buttons);
        kiln._UIKilnItemInfo = buttons.ToArray();
        return kiln;
    }

    // ---- a recipe row ----

    private static UIKilnItemInfo BuildRow(UIKilnManager kiln, Transform window, int row, Vector2 at)
    {
        var plate = UiKit.Panel(window, $"UIKilnRow_{row}", CraftSprites.StandRow, CraftSprites.StandRowWidth, CraftSprites.StandRowHeight, at, depth: 1);
        var r = plate.Transform;
        var ore = ItemTable.m_iKilnMatIndex[row, 0];
        var product = ItemTable.m_iKilnItemIndex[row];
        var from = UiKit.Sprite(r, "OreCell", CraftSprites.Cell, 56, 56, new Vector2(-270, 0), depth: 1);
        StationIcons.Show(ItemIcon(from.Transform, "Icon", 46, Vector2.Zero), ore);
        UiKit.Sprite(r, "Arrow", "arrow_right", 30, 30, new Vector2(-222, 0), depth: 1, color: Ember);
        var to = UiKit.Sprite(r, "ProductCell", CraftSprites.Cell, 56, 56, new Vector2(-174, 0), depth: 1);
        StationIcons.Show(ItemIcon(to.Transform, "Icon", 46, Vector2.Zero), product);
        UiKit.Text(r, "Lb_CraftItemName", ItemTable.GetItemName(product), 21, 170, 30, new Vector2(-136, 12), TextAlign.Left, Ink, pivot: new Vector2(0, 0.5f));
        // The coal a unit burns, under the name.
        StationIcons.Show(ItemIcon(r, "CoalIcon", 22, new Vector2(-124, -16)), UIKilnManager.Coal);
        UiKit.Text(r, "CoalNeed", "x" + UIKilnManager.FuelNeedTable[row], 17, 60, 24, new Vector2(-108, -16), TextAlign.Left, Soft, pivot: new Vector2(0, 0.5f));

        var have = Chip(r, ore, new Vector2(60, 0));

        var (smelt, face) = UiKit.Pressable<UIKilnItemInfo>(r, $"UIKilnItemInfo_PROCCESING_{row}", CraftSprites.CraftButton, CraftSprites.CraftButtonWidth,
            CraftSprites.CraftButtonHeight, new Vector2(256, 0), depth: 1);
        UiKit.UiText(face.Transform, "Label", SmeltCaption, 22, 96, 40, Vector2.Zero, color: Color.White);
        smelt._BUTTON_TYPE = UIKilnItemInfo.BUTTON_TYPE.PROCCESING;
        smelt._UIKilnMng = kiln;
        smelt.m_iproccesingIndex = row;
        smelt.Lb_MatAmount = new Label?[] { have };
        return smelt;
    }

    // ---- the line ----

    private static void BuildLine(UIKilnManager kiln, Transform window, List<UIKilnItemInfo?> buttons)
    {
        var at = new Vector2(LineX, LineY);
        var empty = UiKit.Panel(window, "g_EmptyPanel", StationSprites.LinePlate, StationSprites.LineWidth, StationSprites.LineHeight, at, depth: 1);
        UiKit.Sprite(empty.Transform, "EmptyMark", CraftSprites.SlotEmpty, CraftSprites.SlotEmptySize, CraftSprites.SlotEmptySize, new Vector2(0, 40), depth: 1);
        var idle = UiKit.UiText(empty.Transform, "Label", EmptyCaption, 19, 330, 60, new Vector2(0, -56), color: Soft);
        idle.Wrap = true;
        kiln.g_EmptyPanel = empty.GameObject;

        var line = UiKit.Panel(window, "g_ProccesingPanel", StationSprites.LinePlate, StationSprites.LineWidth, StationSprites.LineHeight, at, depth: 1);
        var l = line.Transform;
        kiln.Lb_ProccesingItem = UiKit.Text(l, "Lb_ProccesingItem", "", 21, 350, 30, new Vector2(-172, 118), TextAlign.Left, Ink, pivot: new Vector2(0, 0.5f));
        var cell = UiKit.Sprite(l, "Cell", CraftSprites.Cell, 96, 96, new Vector2(-124, 44), depth: 1);
        kiln.Sprt_ProccesingItem = ItemIcon(cell.Transform, "Sprt_ProccesingItem", 76, Vector2.Zero);
        kiln.Lb_ProccesingAmount = UiKit.Text(l, "Lb_ProccesingAmount", "", 22, 70, 32, new Vector2(172, -30), TextAlign.Right, Ink, pivot: new Vector2(1, 0.5f));

        // The window's fire beside the product while a unit smelts; the no-coal sign in its place while it waits.
        var fire = UiKit.Group(l, "g_FireEffect", 96, 96, new Vector2(70, 44), depth: 1);
        UiKit.Sprite(fire.Transform, "Flame", StationSprites.Flame, 88, 88, Vector2.Zero, depth: 1);
        var core = UiKit.Sprite(fire.Transform, "Core", StationSprites.FlameCore, 88, 88, Vector2.Zero, depth: 2);
        core.GameObject.AddComponent(new TweenScale
        {
            From = new Vector3(1f, 0.9f, 1f), To = new Vector3(0.9f, 1.1f, 1f), Duration = 0.4f, Style = TweenStyle.PingPong,
        });
        fire.GameObject.SetActive(false);
        kiln.g_FireEffect = fire.GameObject;
        var sign = UiKit.Panel(l, "g_FuelEmpty", StationSprites.NoCoalSign, StationSprites.NoCoalWidth, StationSprites.NoCoalHeight, new Vector2(70, 44), depth: 2);
        StationIcons.Show(ItemIcon(sign.Transform, "Icon", 40, new Vector2(-82, 0)), UIKilnManager.Coal);
        UiKit.UiText(sign.Transform, "Label", NoCoalCaption, 22, 150, 40, new Vector2(22, 0), color: Color.White);
        sign.GameObject.SetActive(false);
        kiln.g_FuelEmpty = sign.GameObject;

        var fill = Gauge(l, "GaugeBack", "Sprt_ProccesingGauge", 268, 30, new Vector2(-172, -30), Ember);
        kiln.Sprt_ProccesingGauge = fill;
        // On the fill itself, which it is read over.
        kiln.Lb_ProccesingTime = UiKit.Text(fill.Transform, "Lb_ProccesingTime", "", 19, 260, 30, new Vector2(130, 0), color: Color.White, depth: 2);

        // The ore left in the bag, at the line's foot.
        kiln.Lb_MatAmount = new Label?[] { Chip(l, "Sprt_MatChip", "Sprt_Mat", 0, new Vector2(-172, -106), out var ore) };
        kiln.Sprt_Mat = new[] { ore };

        var (receive, receiveFace) = UiKit.Pressable<UIKilnItemInfo>(l, "UIKilnItemInfo_RECEIVE", CraftSprites.ReceiveButton, CraftSprites.ReceiveWidth,
            CraftSprites.ReceiveHeight, new Vector2(20, -106), depth: 1);
        receive._BUTTON_TYPE = UIKilnItemInfo.BUTTON_TYPE.RECEIVE;
        receive._UIKilnMng = kiln;
        kiln.Sprt_ProccesingItemReceive = ItemIcon(receiveFace.Transform, "Sprt_ProccesingItemReceive", 34, new Vector2(-60, 0));
        kiln.Lb_ProccesingReceiveItem = UiKit.Text(receiveFace.Transform, "Lb_ProccesingReceiveItem", "", 17, 40, 24, new Vector2(-34, -14), TextAlign.Left, Color.White,
            pivot: new Vector2(0, 0.5f), depth: 2);
        UiKit.UiText(receiveFace.Transform, "Label", ReceiveCaption, 23, 90, 40, new Vector2(30, 2), color: Color.White);
        var cancel = CancelButton<UIKilnItemInfo>(l, "UIKilnItemInfo_CANCLE", new Vector2(150, -106));
        cancel._BUTTON_TYPE = UIKilnItemInfo.BUTTON_TYPE.CANCLE;
        cancel._UIKilnMng = kiln;
        line.GameObject.SetActive(false);
        kiln.g_ProccesingPanel = line.GameObject;
        buttons.Add(receive);
        buttons.Add(cancel);
    }

    // ---- the coal ----

    private static void BuildCoal(UIKilnManager kiln, Transform window, List<UIKilnItemInfo?> buttons)
    {
        var box = UiKit.Panel(window, "g_CoalBox", StationSprites.CoalBox, StationSprites.CoalWidth, StationSprites.CoalHeight, new Vector2(LineX, CoalY), depth: 1);
        var b = box.Transform;
        UiKit.UiText(b, "Title", FuelCaption, 21, 120, 30, new Vector2(-172, 44), TextAlign.Left, Ink, pivot: new Vector2(0, 0.5f));
        var cell = UiKit.Sprite(b, "Cell", CraftSprites.Cell, 66, 66, new Vector2(-136, -14), depth: 1);
        var coal = ItemIcon(cell.Transform, "Icon", 54, Vector2.Zero);
        StationIcons.Show(coal, UIKilnManager.Coal);
        // The loaded count on a dark strip over the icon's foot.
        kiln.lbl_FuelAmount = CountStrip(coal.Transform, "lbl_FuelAmount", 50, 24, new Vector2(14, -24), 19, depth: 2);
        // The piece that burns now: its gauge fills over its 5 seconds.
        kiln.sprite_FuelGauge = Gauge(b, "FuelGaugeBack", "sprite_FuelGauge", 150, 22, new Vector2(-92, -14), Ember);

        var (charge, face) = UiKit.Pressable<UIKilnItemInfo>(b, "UIKilnItemInfo_FUELCHARGE", CraftSprites.CraftButton, CraftSprites.CraftButtonWidth,
            CraftSprites.CraftButtonHeight, new Vector2(126, -14), depth: 1);
        StationIcons.Show(ItemIcon(face.Transform, "Icon", 30, new Vector2(-22, 0)), UIKilnManager.Coal);
        UiKit.Text(face.Transform, "Label", "+1", 24, 50, 40, new Vector2(18, 0), color: Color.White);
        charge._BUTTON_TYPE = UIKilnItemInfo.BUTTON_TYPE.FUELCHARGE;
        charge._UIKilnMng = kiln;
        buttons.Add(charge);
    }
}
