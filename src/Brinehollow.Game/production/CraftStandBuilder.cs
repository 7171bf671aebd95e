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
/// The craft stand's manager on the HUD's always-on host, and its window: two tabs of recipe rows
/// on the left (each with its product, its variant list where it has one, its material chips and
/// a craft button), the three making slots on the right (open or locked; empty, or busy with the
/// product, its name, the unit's gauge and time, the finished count, receive and cancel). Names:
/// the window <c>g_UICraftStand</c> and its <c>g_UICraftStand_Close</c>, the tabs
/// <c>UICraftStandTab_1</c>, <c>_2</c> and their pages <c>UICraftStandList_1</c>, <c>_2</c>, rows
/// <c>UICraftStandCraftInfo_&lt;tab&gt;_&lt;row&gt;</c> with <c>UICraftStandCraftBtn_&lt;tab&gt;_&lt;row&gt;</c>, a variant
/// list's button <c>UICraftStand_MatertialBTN_&lt;tab&gt;_&lt;row&gt;</c> and its entries
/// <c>UICraftStand_MatertialBTN_&lt;tab&gt;_&lt;row&gt;_&lt;variant&gt;</c>, slots <c>UICraftStandCraftInfo_Slot_&lt;0..2&gt;</c>
/// with <c>UICraftStandReceiveBtn_RECEIVE_&lt;slot&gt;</c> and <c>UICraftStandReceiveBtn_CANCLE_&lt;slot&gt;</c>.
/// </summary>
public static class CraftStandBuilder
{
    public const string WindowName = "g_UICraftStand";
    public const int WindowDepth = StationWidgets.WindowDepth;

    public static UICraftStandMng Build(Transform root, UIManager ui)
    {
        var world = root.GameObject.World;
        var stand = new GameObject(world, "UICraftStandMng", root).AddComponent<UICraftStandMng>();

        var window = StationWindow(root, WindowName, UICraftStandMng.BuildingId,
            new UIOnEnableManager { _MANAGER_TYPE = UIOnEnableManager.MANAGER_TYPE.CRAFT_STAND, _UICraftStandMng = stand });
        stand.g_CraftStandWindow = window.GameObject;

        var tabs = window.GameObject.AddComponent<TabGroup>();
        foreach (var (tab, caption, icon) in new[] { (1, 12, 1003), (2, 14, 5031) })
        {
            var (page, _, content) = RecipeList(window.Transform, $"UICraftStandList_{tab}", CraftSprites.StandRowWidth, ListHeight,
                new Vector2(RowsX, ListTop - ListHeight / 2), RowPitch / 2, new UICraftStandList { _uiCraftStandMng = stand, TapIndex = tab }, depth: 1);
            var rows = new UICraftStandCraftInfo?[UICraftStandMng.RowCount(tab)];
            for (int r = 1; r <= rows.Length; r++) rows[r - 1] = BuildRow(stand, content.Transform, tab, r, new Vector2(0, -(r - 1) * RowPitch));
            if (tab == 1) stand.CraftStandInfo_01 = rows; else stand.CraftStandInfo_02 = rows;
            Tab(tabs, window.Transform, $"UICraftStandTab_{tab}", caption, icon, new Vector2(RowsX - 248 + (tab - 1) * 112, TabsY), page.GameObject);
        }

        var slots = new UICraftStandCraftInfo?[MakingSlots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = BuildSlot(stand, window.Transform, i, new Vector2(SlotsX, SlotsTop - i * SlotPitch));
        stand.CraftStandReceiveInfo = slots;
        return stand;
    }

    // ---- a recipe row ----

    private static UICraftStandCraftInfo BuildRow(UICraftStandMng stand, Transform page, int tab, int r, Vector2 at)
    {
        var info = new UICraftStandCraftInfo { _craftStandManager = stand };
        var (plate, _, craft) = RecipeRow<UICraftStandCraftBtn>(page, $"UICraftStandCraftInfo_{tab}_{r}", $"UICraftStandCraftBtn_{tab}_{r}", info,
            UICraftStandMng.Product(tab, r, 1), at);
        var row = plate.Transform;
        craft._craftStandManager = stand;
        craft.m_iTapIndex = tab;
        craft.m_iCraftIndex = r;
        info._craftStandCraftBtn = craft;

        var recipe = UICraftStandMng.Recipe(tab, r, 1);
        var labels = new List<Label?>();
        var variants = UICraftStandMng.HasVariants(tab, r);
        float x = -70f;
        if (variants)
        {
            var (choose, chooseFace) = UiKit.Pressable<UICraftStand_MatertialBTN>(row, $"UICraftStand_MatertialBTN_{tab}_{r}", CraftSprites.Choose, CraftSprites.ChooseWidth,
                CraftSprites.ChooseHeight, new Vector2(x, 0), depth: 1);
            info.sprite_ChangeMatImage = ItemIcon(chooseFace.Transform, "sprite_ChangeMatImage", 34, new Vector2(-36, 0));
            labels.Add(UiKit.Text(chooseFace.Transform, "Lb_MatAmount", "", 18, 52, 28, new Vector2(-14, 0), TextAlign.Left, Color.White, pivot: new Vector2(0, 0.5f), depth: 2));
            UiKit.Sprite(chooseFace.Transform, "Caret", CraftSprites.Caret, 20, 20, new Vector2(44, 0), depth: 2);
            choose._craftStandManager = stand;
            choose._craftStandCraftBtn = craft;
            choose._materialBtnType = UICraftStand_MatertialBTN.MaterialBtnType.MATERIAL_LIST_BTN;
            choose._iTapIndex = tab;
            choose._iCraftFlowIndex = r;
            var others = UiKit.Group(row, "g_OtherMatIcon", 200, 50, new Vector2(90, 0), depth: 1);
            for (int k = 1; k < recipe.Count; k++) labels.Add(Chip(others.Transform, recipe[k].Id, new Vector2(-100 + (k - 1) * 84, 0)));
            var list = BuildVariants(stand, row, craft, choose, others.GameObject, tab, r, info);
            choose.g_OtherMatIcon = others.GameObject;
            choose.g_MaterialList = list;
        }
        else
        {
            for (int k = 0; k < recipe.Count; k++) labels.Add(Chip(row, recipe[k].Id, new Vector2(x - 58 + k * 84, 0)));
        }
        info.Lb_MatAmount = labels.ToArray();
        return info;
    }

    /// <summary>The variant list, shown in place of the other materials while open: one entry per variant material.</summary>
    private static GameObject BuildVariants(UICraftStandMng stand, Transform row, UICraftStandCraftBtn craft, UICraftStand_MatertialBTN choose,
        GameObject others, int tab, int r, UICraftStandCraftInfo info)
    {
        var count = UICraftStandMng.VariantCount(tab, r);
        // Over the variant button and the other materials while open, clear of the craft button.
        var list = UiKit.Panel(row, "g_MaterialList", CraftSprites.VariantList + count, CraftSprites.VariantListWidth(count), CraftSprites.VariantListHeight,
            new Vector2(-134, 0), pivot: new Vector2(0, 0.5f), depth: 3);
        list.BlocksPointer = true;
        var amounts = new Label?[count];
        for (int v = 1; v <= count; v++)
        {
            var (entry, entryFace) = UiKit.Pressable<UICraftStand_MatertialBTN>(list.Transform, $"UICraftStand_MatertialBTN_{tab}_{r}_{v}", CraftSprites.VariantCell,
                CraftSprites.VariantCellWidth, CraftSprites.VariantCellHeight, new Vector2(6 + CraftSprites.VariantPitch / 2f + (v - 1) * CraftSprites.VariantPitch, 0), depth: 1);
            StationIcons.Show(ItemIcon(entryFace.Transform, "Icon", 32, new Vector2(0, 10)), UICraftStandMng.VariantMaterial(tab, r, v));
            // The count reads on a dark strip at the entry's foot.
            amounts[v - 1] = CountStrip(entryFace.Transform, "lbl_AddMatAmount", 56, 20, new Vector2(0, -18), 15, depth: 1);
            entry._craftStandManager = stand;
            entry._craftStandCraftBtn = craft;
            entry._materialBtnType = UICraftStand_MatertialBTN.MaterialBtnType.MATERIAL_LIST_SELECT_BTN;
            entry._iTapIndex = tab;
            entry._iCraftFlowIndex = r;
            entry._iMatFlowIndex = v;
            entry.g_OtherMatIcon = others;
            entry.g_MaterialList = list.GameObject;
        }
        info.lbl_AddMatAmount = amounts;
        list.GameObject.SetActive(false);
        return list.GameObject;
    }

    // ---- a making slot ----

    private static UICraftStandCraftInfo BuildSlot(UICraftStandMng stand, Transform window, int slot, Vector2 at)
    {
        var info = StationWidgets.BuildSlot<UICraftStandCraftInfo, UICraftStandReceiveBtn>(window, $"UICraftStandCraftInfo_Slot_{slot}", "UICraftStandReceiveBtn", slot, at, LockedText,
            (button, receive) =>
            {
                button._BUTTON_TYPE = receive ? UICraftStandReceiveBtn.BUTTON_TYPE.RECEIVE : UICraftStandReceiveBtn.BUTTON_TYPE.CANCLE;
                button._craftStandManager = stand;
                button.m_iReceiveIndex = slot;
            });
        info._craftStandManager = stand;
        return info;
    }

    /// <summary>The stand's locked slot: "opens after level N of the stand's training".</summary>
    private const int LockedText = 17;
}
