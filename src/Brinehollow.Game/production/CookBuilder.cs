using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using static Brinehollow.Game.Production.StationWidgets;

namespace Brinehollow.Game.Production;

/// <summary>
/// Cooking's manager on the HUD's always-on host, its buttons in the action slot and its cook list
/// in the HUD's slide-in cook panel. Each campfire slot has three buttons in the main slot, one
/// shown at a time while its campfire is in reach: <c>g_CookBTN_EMPTY_&lt;n&gt;</c> opens the list,
/// <c>g_CookBTN_START_&lt;n&gt;</c> shows the dish cooking with its ring gauge and percent
/// (<c>Sprt_CookingGauge_&lt;n&gt;</c>, <c>lbl_CookingGaugeText_&lt;n&gt;</c>), <c>UICookReceiveBtn_&lt;n&gt;</c>
/// takes the finished dish. The list's rows are <c>UICookInfo_&lt;row&gt;</c> with their
/// <c>UICookBtn_&lt;row&gt;</c>; the panel closes by <c>Obj_UIGrillCook_Close</c> or a tap beside it
/// (<c>Obj_UIGrillCook_Back</c>).
/// </summary>
public static class CookBuilder
{
    private const float RowPitch = 100f, ListTop = 212f, ListHeight = 506f;
    /// <summary>The cook list's title and its cook buttons' caption: "cooking".</summary>
    public const int TitleText = 35, CookCaption = 34;
    private static readonly Color Ink = SpriteKit.Cream;
    private static readonly Color Soft = new(1f, 0.95f, 0.85f, 0.75f);
    private static readonly Color Ember = new(1f, 0.62f, 0.2f);

    public static UICookMng Build(Transform root, UIManager ui)
    {
        var world = root.GameObject.World;
        var cook = new GameObject(world, "UICookMng", root).AddComponent<UICookMng>();
        if (ui.Obj_UICookBtnGroup is { } group) BuildSlotButtons(cook, group.Transform, ui);
        if (ui.Obj_UIGrillCook is { } panel) BuildList(cook, panel);
        return cook;
    }

    // ---- the slot buttons ----

    private static void BuildSlotButtons(UICookMng cook, Transform group, UIManager ui)
    {
        const float size = HudBuilder.MainButtonSize, ring = size + 22;
        var at = HudBuilder.MainSlot;
        for (int n = 1; n <= UICookMng.SlotCount; n++)
        {
            var i = n - 1;
            var empty = UiKit.RoundButton<UICommonBtn>(group, $"g_CookBTN_EMPTY_{n}", "icon_cook", size, at, main: true);
            empty._BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.COOK;
            empty.ObjEnableUI = ui.Obj_UIGrillCook;
            cook.g_CookBTN_EMPTY[i] = empty.GameObject;

            // Cooking: the dish on the face, a ring filling round it and the percent under the dish.
            var start = UiKit.Sprite(group, $"g_CookBTN_START_{n}", "btn_round_main", size, size, at);
            // The dish and its percent lie on the ring, inside it.
            var back = UiKit.Sprite(start.Transform, "GaugeBack", HudSprites.GaugeRing, ring, ring, Vector2.Zero, color: new Color(0f, 0f, 0f, 0.35f));
            var fill = UiKit.Sprite(back.Transform, $"Sprt_CookingGauge_{n}", HudSprites.GaugeRing, ring, ring, Vector2.Zero, color: Ember, depth: 1);
            fill.Fill = FillKind.Radial;
            fill.FillAmount = 0f;
            cook.Sprt_CookingGauge[i] = fill;
            cook.Sprt_CookingItem_START[i] = ItemIcon(fill.Transform, $"Sprt_CookingItem_START_{n}", 70, new Vector2(0, 14));
            cook.lbl_CookingGaugeText[i] = UiKit.Text(fill.Transform, $"lbl_CookingGaugeText_{n}", "", 26, 100, 32, new Vector2(0, -38), color: Color.White, depth: 2);
            cook.g_CookBTN_START[i] = start.GameObject;

            var receive = UiKit.Button<UICookReceiveBtn>(group, $"UICookReceiveBtn_{n}", "btn_round_main", size, size, at);
            receive._UICookMng = cook;
            cook.Sprt_CookingItem_COMPLETE[i] = ItemIcon(receive.Transform, $"Sprt_CookingItem_COMPLETE_{n}", 76, new Vector2(0, 12));
            UiKit.UiText(receive.Transform, "Label", 7, 24, 110, 32, new Vector2(0, -42), color: Color.White);
            // A green tick at the face's top: the dish is ready.
            var ready = UiKit.Sprite(receive.Transform, "Ready", StationSprites.MadeMark, StationSprites.MadeSize, StationSprites.MadeSize, new Vector2(46, 46), depth: 3);
            _ = ready;
            cook.g_CookBTN_COMPLETE[i] = receive.GameObject;

            foreach (var o in new[] { empty.GameObject, start.GameObject, receive.GameObject }) o.SetActive(false);
        }
        // Until a campfire comes into reach, slot 1's cook button is the group's.
        cook.g_CookBTN_EMPTY[0]!.SetActive(true);
    }

    // ---- the cook list ----

    private static void BuildList(UICookMng cook, GameObject panel)
    {
        // Off while it is filled: its refresh runs each time it shows.
        panel.SetActive(false);
        panel.AddComponent(new UIOnEnableManager { _MANAGER_TYPE = UIOnEnableManager.MANAGER_TYPE.COOK, _UICookMng = cook });
        var t = SlidePanel(panel, "Obj_UIGrillCook_Back", "Obj_UIGrillCook_Close", UIManager.CookOpenX, "cook");
        UiKit.UiText(t, "Title", TitleText, 28, 240, 44, new Vector2(-60, 258), TextAlign.Left, new Color(0.3f, 0.18f, 0.12f), pivot: new Vector2(0, 0.5f));
        StationIcons.Show(ItemIcon(t, "TitleIcon", 48, new Vector2(-150, 258)), 7001);

        var (_, scroll, content) = RecipeList(t, "UICookList", CraftSprites.RowWidth, ListHeight, new Vector2(0, ListTop - ListHeight / 2),
            StationSprites.CookRowHeight / 2 + 2);
        cook._ScrollView_CookList = scroll;
        for (int row = 0; row < UICookMng.RowCount; row++)
            cook._UICookInfo[row] = BuildRow(cook, content.Transform, row, new Vector2(0, -row * RowPitch));
    }

    private static UICookInfo BuildRow(UICookMng cook, Transform content, int row, Vector2 at)
    {
        var dish = UICookMng.RowDishes[row];
        var plate = UiKit.Panel(content, $"UICookInfo_{row}", StationSprites.CookRow, StationSprites.CookRowWidth, StationSprites.CookRowHeight, at);
        var info = plate.GameObject.AddComponent(new UICookInfo { iCookItemIndex = dish });
        var r = plate.Transform;
        var cell = UiKit.Sprite(r, "Cell", CraftSprites.Cell, CraftSprites.CellSize, CraftSprites.CellSize, new Vector2(-157, 0), depth: 1);
        StationIcons.Show(ItemIcon(cell.Transform, "Sprt_CookItem", 54, Vector2.Zero), dish);
        UiKit.Text(r, "Lb_CookItemName", ItemTable.GetItemName(dish), 21, 200, 28, new Vector2(-114, 26), TextAlign.Left, Ink, pivot: new Vector2(0, 0.5f));
        info.lbl_CookMakingTime = UiKit.Text(r, "lbl_CookMakingTime", "", 16, 200, 22, new Vector2(-114, 2), TextAlign.Left, Soft, pivot: new Vector2(0, 0.5f));

        var recipe = UICookMng.Recipe(row);
        var labels = new Label?[recipe.Count];
        for (int k = 0; k < recipe.Count; k++) labels[k] = PanelChip(r, k, recipe[k].Id, -26);
        info.Lb_MatAmount = labels;

        var (button, face) = UiKit.Pressable<UICookBtn>(r, $"UICookBtn_{row}", StationSprites.CookButton, StationSprites.CookButtonWidth, StationSprites.CookButtonHeight,
            new Vector2(142, 0), depth: 1);
        UiKit.UiText(face.Transform, "Label", CookCaption, 22, 90, 40, Vector2.Zero, color: Color.White);
        button.m_iCookIndex = row;
        button.m_iItemIndex = dish;
        button._UICookMng = cook;
        return info;
    }
}
