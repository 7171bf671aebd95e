using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using static Brinehollow.Game.Production.StationWidgets;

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
        // Everything else lies on the panel's back.
        var t = SlidePanel(panel, "g_Craft_Back", "g_Craft_Close", UIManager.CraftOpenX, "craft", windowType: 1);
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

    private static (GameObject Page, Grid Grid, UICraftInfo?[] Rows) BuildList(UICraft craft, Transform panel, int tab, int[] products)
    {
        var (page, _, content) = RecipeList(panel, $"UICraftList_{tab}", CraftSprites.RowWidth, ListHeight, new Vector2(0, ListTop - ListHeight / 2),
            CraftSprites.RowHeight / 2 + 2, new UICraftList { _uiCraft = craft, TapIndex = tab });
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
        var icon = ItemIcon(cell.Transform, "Sprt_CraftItem", 54, Vector2.Zero);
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
        for (int k = 0; k < columns; k++) labels[k] = PanelChip(row, k, ids[flow - 1, k], -17);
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
