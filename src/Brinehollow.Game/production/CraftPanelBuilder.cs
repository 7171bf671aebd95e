using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Production;

/// <summary>
/// Fills the HUD's slide-in crafting panel: three tabs over scrolling lists of recipe rows, each
/// row the product's icon and name, a chip per material with its owned count against the amount
/// needed (the buildings also the number built against the limit), and a new-recipe badge. A tap
/// beside the panel or its close button slides it out. Names: the tabs <c>UICraftTab_1</c> to
/// <c>_3</c>, their lists <c>UICraftList_1</c> to <c>_3</c>, the rows <c>UICraftListBTN_&lt;product&gt;</c>,
/// <c>g_Craft_Close</c> and the background <c>g_Craft_Back</c>.
/// </summary>
public static class CraftPanelBuilder
{
    /// <summary>The products of each tab in list order; a row's number in its recipe table follows from it.</summary>
    public static readonly int[] Tools = { 1001, 1011, 1101, 1201, 1301, 1401 };
    public static readonly int[] Buildings = { 7001, 7003, 7006, 7007, 7009, 7021, 7023, 7027, 8001, 8003, 8006, 8008 };
    public static readonly int[] Others = { 5001, 5003, 5004, 5027, 5029, 6031, 5081, 6101 };

    private const float RowPitch = 84f, ListTop = 212f, ListHeight = 506f;
    /// <summary>The new-recipe badge's word.</summary>
    public const string NewMarkText = "NEW";
    private static readonly Color Ink = SpriteKit.Cream;

    /// <summary>The row number of a product in its tab's recipe table, from 1.</summary>
    public static int FlowNumber(int tab, int product) => tab switch
    {
        1 => Array.IndexOf(Tools, product) + 1,
        2 => BuildManager.GetBuildCraftFlowIndex(product),
        _ => Array.IndexOf(Others, product) + 1,
    };

    /// <summary>How many material columns a row shows.</summary>
    private static int Columns(int tab, int flow)
    {
        var (ids, kinds) = tab switch
        {
            1 => (ItemTable.m_iCraftMatIndex_01, 3),
            2 => (ItemTable.m_iCraftMatIndex_02, ItemTable.m_iCraftMatKindCount_02[flow - 1]),
            _ => (ItemTable.m_iCraftMatIndex_03, 2),
        };
        int n = 0;
        while (n < kinds && ids[flow - 1, n] != 0) n++;
        return n;
    }

    public static UICraft Build(UIManager ui, GameObject panel)
    {
        var craft = panel.AddComponent<UICraft>();
        var back = panel.Transform.Children.Select(c => c.GameObject.GetComponent<UiSprite>()).FirstOrDefault(b => b?.Name == "PanelBack")
            ?? throw new InvalidOperationException("The crafting panel has no back.");
        back.SpriteName = CraftSprites.Panel;
        back.Width = CraftSprites.PanelWidth;
        back.Height = CraftSprites.PanelHeight;
        // Taps on the panel stay on it; only the background beside it closes it.
        back.BlocksPointer = true;
        var behind = UiKit.Cover(panel.Transform, "g_Craft_Back", new Color(0.02f, 0.03f, 0.05f, 0.28f), -1);
        // Centred beside the panel (it reaches past every edge anyway), where a tap lands on it.
        behind.Transform.LocalPosition = new Vector3(-UIManager.CraftOpenX - 300f, 0, 0);
        behind.GameObject.AddComponent<UiHitArea>();
        behind.GameObject.AddComponent(new ScreenTouchUIHide { str_Name = "craft", WindowType = 1 });

        // Everything else lies on the panel's back.
        var t = back.Transform;
        var close = UiKit.RoundButton<ScreenTouchUIHide>(t, "g_Craft_Close", "icon_cross", UiKit.MinTouch, new Vector2(166, 258));
        close.str_Name = "craft";
        close.WindowType = 1;
        var tabs = panel.AddComponent<TabGroup>();
        // Each tab: its products, its caption (UI text) and the item its icon shows.
        var lists = new[] { (Tools, 12, 1301), (Buildings, 13, 7001), (Others, 14, 5029) };
        var pages = new List<UICraftInfo?[]>();
        for (int i = 0; i < lists.Length; i++)
        {
            var (products, caption, icon) = lists[i];
            var tab = i + 1;
            var (page, grid, rows) = BuildList(craft, t, tab, products);
            Tab(tabs, t, $"UICraftTab_{tab}", caption, icon, new Vector2(-156 + i * 108, 258), page);
            if (tab == UICraft.BuildingTab) craft._craftBuildListGrid = grid;
            pages.Add(rows);
        }
        craft._UICraftWeapon = pages[0];
        craft._UICraftBuild = pages[1];
        craft._UICraftEtc = pages[2];
        return craft;
    }

    /// <summary>A tab of a station's window: an item icon and a caption on a plate a finger can hit, a gold bar under it while chosen.</summary>
    internal static Button Tab(TabGroup tabs, Transform parent, string name, int caption, int iconItem, Vector2 at, GameObject page)
    {
        var (button, face) = UiKit.Pressable<Button>(parent, name, CraftSprites.Tab, CraftSprites.TabWidth, CraftSprites.TabHeight, at, depth: 1);
        var glyph = UiKit.Sprite(face.Transform, "Icon", "", 36, 36, new Vector2(-28, 0), depth: 1);
        glyph.GameObject.AddComponent(new IconBox { Box = 36 });
        StationIcons.Show(glyph, iconItem);
        UiKit.UiText(face.Transform, "Label", caption, 21, 60, 40, new Vector2(20, 0), color: Ink);
        var bar = UiKit.Sprite(button.Transform, "Selected", CraftSprites.TabBar, CraftSprites.TabWidth - 16, 8, new Vector2(0, -CraftSprites.TabHeight / 2f - 7), depth: 2);
        tabs.Add(button, page, bar.GameObject);
        return button;
    }

    private static (GameObject Page, Grid Grid, UICraftInfo?[] Rows) BuildList(UICraft craft, Transform panel, int tab, int[] products)
    {
        var page = UiKit.Group(panel, $"UICraftList_{tab}", CraftSprites.RowWidth, ListHeight, new Vector2(0, ListTop - ListHeight / 2));
        page.GameObject.AddComponent(new UICraftList { _uiCraft = craft, TapIndex = tab });
        var scroll = UiKit.Widget<ScrollView>(page.Transform, "Scroll", CraftSprites.RowWidth + 8, ListHeight, Vector2.Zero);
        var content = UiKit.Group(scroll.Transform, "Content", CraftSprites.RowWidth, 0, new Vector2(0, ListHeight / 2 - CraftSprites.RowHeight / 2 - 2));
        var grid = content.GameObject.AddComponent(new Grid { Arrangement = GridArrangement.Vertical, CellHeight = RowPitch });
        var rows = new UICraftInfo?[products.Length];
        var marks = new GameObject?[tab == 3 ? UICraft.OarMark + 1 : products.Length];
        for (int i = 0; i < products.Length; i++)
        {
            var (row, mark) = BuildRow(craft, content.Transform, tab, products[i], new Vector2(0, -i * RowPitch));
            rows[i] = row;
            // The rows a skill or a found recipe unlocks carry a mark; the oar's sits at its own index.
            if (mark == null) continue;
            if (tab == 2) marks[i] = mark;
            else marks[UICraft.OarMark] = mark;
        }
        if (tab == 2) craft.g_NewImage02 = marks;
        if (tab == 3) craft.g_NewImage03 = marks;
        return (page.GameObject, grid, rows);
    }

    /// <summary>Material chip <paramref name="k"/> of a panel row: the material's icon and its label (owned/needed).</summary>
    internal static Label Chip(Transform row, int k, int material, float y)
    {
        var chip = UiKit.Sprite(row, $"Mat_{k + 1}", CraftSprites.Chip, CraftSprites.ChipWidth, CraftSprites.ChipHeight,
            new Vector2(-114 + k * (CraftSprites.ChipWidth + 1), y), pivot: new Vector2(0, 0.5f), depth: 1);
        var matIcon = UiKit.Sprite(chip.Transform, "Icon", "", 24, 24, new Vector2(15, 0), depth: 1);
        matIcon.GameObject.AddComponent(new IconBox { Box = 24 });
        StationIcons.Show(matIcon, material);
        return UiKit.Text(chip.Transform, "Lb_MatAmount", "", 17, 50, 26, new Vector2(29, 0), TextAlign.Left, Color.White, pivot: new Vector2(0, 0.5f), depth: 2);
    }

    private static (UICraftInfo Row, GameObject? Mark) BuildRow(UICraft craft, Transform content, int tab, int product, Vector2 at)
    {
        var flow = FlowNumber(tab, product);
        var button = UiKit.Button<UICraftListBTN>(content, $"UICraftListBTN_{product}", CraftSprites.Row, CraftSprites.RowWidth, CraftSprites.RowHeight, at);
        button.index = product;
        button.iFlowNumber = flow;
        button._uiCraft = craft;
        var row = button.Transform;
        var item = new UICraftItemInfo();
        var info = button.GameObject.AddComponent(new UICraftInfo { m_iInfoIndex = flow, _ItemInfo = item });

        var cell = UiKit.Sprite(row, "Cell", CraftSprites.Cell, CraftSprites.CellSize, CraftSprites.CellSize, new Vector2(-157, 0), depth: 1);
        var icon = UiKit.Sprite(cell.Transform, "Sprt_CraftItem", "", 54, 54, Vector2.Zero, depth: 1);
        icon.GameObject.AddComponent(new IconBox { Box = 54 });
        StationIcons.Show(icon, product);
        item.Sprt_CraftItem = icon;
        item.Lb_CraftItemName = UiKit.Text(row, "Lb_CraftItemName", ItemTable.GetItemName(product), 22, 220, 30, new Vector2(-114, 17),
            TextAlign.Left, Ink, pivot: new Vector2(0, 0.5f));
        if (tab == 2 && product < 8000)
            craft.lbl_BuildMakeCount[product - 7000] = UiKit.Text(row, "lbl_BuildMakeCount", "", 18, 70, 26, new Vector2(186, 17), TextAlign.Right,
                new Color(1f, 0.86f, 0.5f), pivot: new Vector2(1, 0.5f));

        var ids = tab switch { 1 => ItemTable.m_iCraftMatIndex_01, 2 => ItemTable.m_iCraftMatIndex_02, _ => ItemTable.m_iCraftMatIndex_03 };
        var columns = Columns(tab, flow);
        var labels = new Label?[columns];
        for (int k = 0; k < columns; k++) labels[k] = Chip(row, k, ids[flow - 1, k], -17);
        item.Lb_MatAmount = labels;

        var marked = tab == 2 ? UICraft.LockedBuildRows.Any(l => l.Product == product) : tab == 3 && product == 6101;
        if (!marked) return (info, null);
        // On the icon, at its cell's top-left corner.
        var mark = UiKit.Sprite(icon.Transform, "NewMark", CraftSprites.NewBadge, CraftSprites.NewWidth, CraftSprites.NewHeight, new Vector2(-13, 30), depth: 4);
        UiKit.Text(mark.Transform, "Label", NewMarkText, 15, CraftSprites.NewWidth, CraftSprites.NewHeight, Vector2.Zero, color: Color.White, depth: 1);
        mark.GameObject.SetActive(false);
        return (info, mark.GameObject);
    }
}
