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
/// The loom's manager on the HUD's always-on host, and its window: three tabs of recipe rows on
/// the left (clothes; hats; materials and bags), each row its product, its material chips and a
/// craft button, hat and bag rows with a new-recipe badge and a made mark; the three making slots
/// on the right as at the craft stand. Hat rows and the bag rows show once their recipe is known.
/// Names: the window <c>g_UILoom</c> and its <c>g_UILoom_Close</c>, the tabs <c>UILoomTab_1</c> to
/// <c>_3</c> and their pages <c>UILoomList_1</c> to <c>_3</c>, rows <c>UILoomCraftInfo_&lt;tab&gt;_&lt;row&gt;</c>
/// with <c>UILoomCraftBtn_&lt;tab&gt;_&lt;row&gt;</c>, their <c>NewMark</c> and <c>MadeMark</c>, slots
/// <c>UILoomCraftInfo_Slot_&lt;0..2&gt;</c> with <c>UILoomReceiveBtn_RECEIVE_&lt;slot&gt;</c> and <c>UILoomReceiveBtn_CANCLE_&lt;slot&gt;</c>.
/// </summary>
public static class LoomBuilder
{
    public const string WindowName = "g_UILoom";
    /// <summary>The locked slot's text: "opens after level N of the loom's training".</summary>
    private const int LockedText = 39;

    public static UILoomManager Build(Transform root)
    {
        var world = root.GameObject.World;
        var loom = new GameObject(world, "UILoomManager", root).AddComponent<UILoomManager>();

        var window = StationWindow(root, WindowName, UILoomManager.BuildingId,
            new UIOnEnableManager { _MANAGER_TYPE = UIOnEnableManager.MANAGER_TYPE.LOOM, _UILoomMng = loom });
        loom.g_LoomWindow = window.GameObject;

        var tabs = window.GameObject.AddComponent<TabGroup>();
        // Each tab: its caption (UI text) and the item its icon shows.
        foreach (var (tab, caption, icon) in new[] { (1, 37, 2201), (2, 38, 2101), (3, 14, 9002) })
        {
            var (page, _, content) = RecipeList(window.Transform, $"UILoomList_{tab}", CraftSprites.StandRowWidth, ListHeight,
                new Vector2(RowsX, ListTop - ListHeight / 2), RowPitch / 2, new UILoomList { _uiLoomManager = loom, TapIndex = tab }, depth: 1);
            // Hidden rows leave no gap: a hat found later takes its place in the list.
            loom._loomListGrid[tab] = content.GameObject.AddComponent(new Grid { Arrangement = GridArrangement.Vertical, CellHeight = RowPitch });
            var rows = new UILoomCraftInfo?[UILoomManager.RowCount(tab)];
            for (int r = 1; r <= rows.Length; r++) rows[r - 1] = BuildRow(loom, content.Transform, tab, r, new Vector2(0, -(r - 1) * RowPitch));
            if (tab == 1) loom.LoomInfo_01 = rows;
            else if (tab == 2) loom.LoomInfo_02 = rows;
            else loom.LoomInfo_03 = rows;
            Tab(tabs, window.Transform, $"UILoomTab_{tab}", caption, icon, new Vector2(RowsX - 248 + (tab - 1) * 112, TabsY), page.GameObject);
        }

        var slots = new UILoomCraftInfo?[MakingSlots.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = i;
            slots[i] = BuildSlot<UILoomCraftInfo, UILoomReceiveBtn>(window.Transform, $"UILoomCraftInfo_Slot_{slot}", "UILoomReceiveBtn", slot,
                new Vector2(SlotsX, SlotsTop - slot * SlotPitch), LockedText, (button, receive) =>
                {
                    button._BUTTON_TYPE = receive ? UILoomReceiveBtn.BUTTON_TYPE.RECEIVE : UILoomReceiveBtn.BUTTON_TYPE.CANCLE;
                    button._UILoomMng = loom;
                    button.m_iReceiveIndex = slot;
                });
            slots[i]!._UILoomMng = loom;
        }
        loom.LoomReceiveInfo = slots;
        return loom;
    }

    /// <summary>Rows that show once their recipe is known: every hat, and the two bags.</summary>
    private static bool Unlocked(int tab, int r) => tab == 2 || (tab == 3 && r is UILoomManager.SmallBagRow or UILoomManager.LargeBagRow);

    private static UILoomCraftInfo BuildRow(UILoomManager loom, Transform content, int tab, int r, Vector2 at)
    {
        var info = new UILoomCraftInfo { _UILoomMng = loom };
        var (plate, icon, craft) = RecipeRow<UILoomCraftBtn>(content, $"UILoomCraftInfo_{tab}_{r}", $"UILoomCraftBtn_{tab}_{r}", info, UILoomManager.Product(tab, r), at);
        var row = plate.Transform;
        craft._UILoomMng = loom;
        craft.m_iTapIndex = tab;
        craft.m_iCraftIndex = r;

        var recipe = UILoomManager.Recipe(tab, r);
        var labels = new Label?[recipe.Count];
        for (int k = 0; k < recipe.Count; k++) labels[k] = Chip(row, recipe[k].Id, new Vector2(-128 + k * 84, 0));
        info.Lb_MatAmount = labels;

        if (Unlocked(tab, r))
        {
            // The badge at the icon's cell's top-left corner, the made mark at its foot.
            var badge = UiKit.Sprite(icon.Transform, "NewMark", CraftSprites.NewBadge, CraftSprites.NewWidth, CraftSprites.NewHeight, new Vector2(-8, 24), depth: 4);
            UiKit.Text(badge.Transform, "Label", CraftPanelBuilder.NewMarkText, 15, CraftSprites.NewWidth, CraftSprites.NewHeight, Vector2.Zero, color: Color.White, depth: 1);
            badge.GameObject.SetActive(false);
            var made = UiKit.Sprite(icon.Transform, "MadeMark", StationSprites.MadeMark, StationSprites.MadeSize, StationSprites.MadeSize, new Vector2(12, -16), depth: 4);
            made.GameObject.SetActive(false);
            var (lists, badges, marks) = tab == 2 ? (loom.g_CraftList02, loom.g_NewImage02, loom.g_CaftComplete02) : (loom.g_CraftList03, loom.g_NewImage03, loom.g_CaftComplete03);
            lists[r] = plate.GameObject;
            badges[r] = badge.GameObject;
            marks[r] = made.GameObject;
            plate.GameObject.SetActive(false);
        }
        else if (tab == 3) loom.g_CraftList03[r] = plate.GameObject;
        return info;
    }
}
