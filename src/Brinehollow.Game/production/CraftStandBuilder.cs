using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;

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
    public const int WindowDepth = 15;
    private const float W = UiKit.WindowWidth, H = UiKit.WindowHeight;
    private const float RowsX = -215f, RowPitch = 82f, ListTop = 206f, ListHeight = 488f, TabsY = H / 2 - 44;
    private const float SlotsX = 318f, SlotPitch = 168f, SlotsTop = 140f;
    private static readonly Color Ink = SpriteKit.Cream;
    private static readonly Color PaperInk = new(0.3f, 0.18f, 0.12f);
    private static readonly Color Soft = new(1f, 0.95f, 0.85f, 0.7f);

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
            var page = UiKit.Group(window.Transform, $"UICraftStandList_{tab}", CraftSprites.StandRowWidth, ListHeight, new Vector2(RowsX, ListTop - ListHeight / 2), depth: 1);
            page.GameObject.AddComponent(new UICraftStandList { _uiCraftStandMng = stand, TapIndex = tab });
            // More rows than the window is high: the list scrolls.
            var scroll = UiKit.Widget<ScrollView>(page.Transform, "Scroll", CraftSprites.StandRowWidth + 8, ListHeight, Vector2.Zero);
            var content = UiKit.Group(scroll.Transform, "Content", CraftSprites.StandRowWidth, 0, new Vector2(0, ListHeight / 2 - RowPitch / 2));
            var rows = new UICraftStandCraftInfo?[UICraftStandMng.RowCount(tab)];
            for (int r = 1; r <= rows.Length; r++) rows[r - 1] = BuildRow(stand, content.Transform, tab, r, new Vector2(0, -(r - 1) * RowPitch));
            if (tab == 1) stand.CraftStandInfo_01 = rows; else stand.CraftStandInfo_02 = rows;
            CraftPanelBuilder.Tab(tabs, window.Transform, $"UICraftStandTab_{tab}", caption, icon, new Vector2(RowsX - 248 + (tab - 1) * 112, TabsY), page.GameObject);
        }

        var slots = new UICraftStandCraftInfo?[MakingSlots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = BuildSlot(stand, window.Transform, i, new Vector2(SlotsX, SlotsTop - i * SlotPitch));
        stand.CraftStandReceiveInfo = slots;
        return stand;
    }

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

    // ---- a recipe row ----

    private static UICraftStandCraftInfo BuildRow(UICraftStandMng stand, Transform page, int tab, int r, Vector2 at)
    {
        var plate = UiKit.Panel(page, $"UICraftStandCraftInfo_{tab}_{r}", CraftSprites.StandRow, CraftSprites.StandRowWidth, CraftSprites.StandRowHeight, at);
        var info = plate.GameObject.AddComponent(new UICraftStandCraftInfo { _craftStandManager = stand });
        var row = plate.Transform;
        var product = UICraftStandMng.Product(tab, r, 1);

        var cell = UiKit.Sprite(row, "Cell", CraftSprites.Cell, 52, 52, new Vector2(-278, 0), depth: 1);
        info.Sprt_CraftItem = ItemIcon(cell.Transform, "Sprt_CraftItem", 44, Vector2.Zero);
        StationIcons.Show(info.Sprt_CraftItem, product);
        info.Lb_CraftItemName = UiKit.Text(row, "Lb_CraftItemName", ItemTable.GetItemName(product), 19, 160, 28, new Vector2(-244, 0),
            TextAlign.Left, Ink, pivot: new Vector2(0, 0.5f));

        var (craft, craftFace) = UiKit.Pressable<UICraftStandCraftBtn>(row, $"UICraftStandCraftBtn_{tab}_{r}", CraftSprites.CraftButton, CraftSprites.CraftButtonWidth,
            CraftSprites.CraftButtonHeight, new Vector2(256, 0), depth: 1);
        craft._craftStandManager = stand;
        craft.m_iTapIndex = tab;
        craft.m_iCraftIndex = r;
        UiKit.UiText(craftFace.Transform, "Label", 11, 22, 96, 40, Vector2.Zero, color: Color.White);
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

    /// <summary>A material chip: its icon and its owned count against the amount.</summary>
    internal static Label Chip(Transform parent, int material, Vector2 at)
    {
        var chip = UiKit.Sprite(parent, $"Mat_{material}", CraftSprites.StandChip, CraftSprites.StandChipWidth, CraftSprites.StandChipHeight, at,
            pivot: new Vector2(0, 0.5f), depth: 1);
        StationIcons.Show(ItemIcon(chip.Transform, "Icon", 30, new Vector2(18, 0)), material);
        return UiKit.Text(chip.Transform, "Lb_MatAmount", "", 18, 46, 28, new Vector2(36, 0), TextAlign.Left, Color.White, pivot: new Vector2(0, 0.5f), depth: 2);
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
            var strip = UiKit.Sprite(entryFace.Transform, "AmountBack", InventorySprites.AmountBack, 56, 20, new Vector2(0, -18), depth: 1);
            amounts[v - 1] = UiKit.Text(strip.Transform, "lbl_AddMatAmount", "", 15, 56, 20, Vector2.Zero, color: Color.White, depth: 1);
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
        var info = BuildSlot<UICraftStandCraftInfo, UICraftStandReceiveBtn>(window, $"UICraftStandCraftInfo_Slot_{slot}", "UICraftStandReceiveBtn", slot, at, LockedText,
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
        var count = UiKit.Sprite(info.Sprt_CraftItem.Transform, "AmountBack", InventorySprites.AmountBack, 60, 26, new Vector2(20, -34), depth: 2);
        info.Lb_ReceiveAmount = UiKit.Text(count.Transform, "Lb_ReceiveAmount", "", 19, 60, 26, Vector2.Zero, color: Color.White, depth: 1);
        info.Lb_CraftItemName = UiKit.Text(b, "Lb_CraftItemName", "", 20, 262, 30, new Vector2(-72, 52), TextAlign.Left, Ink, pivot: new Vector2(0, 0.5f));
        var back = UiKit.Sprite(b, "GaugeBack", "gauge_back", 196, 26, new Vector2(-72, 14), pivot: new Vector2(0, 0.5f), depth: 1);
        var fill = UiKit.Sprite(back.Transform, "Sprt_ReceiveGauge", "gauge_fill", 188, 18, new Vector2(4, 0), pivot: new Vector2(0, 0.5f), color: new Color(0.45f, 0.82f, 0.4f));
        fill.Fill = FillKind.Horizontal;
        fill.FillAmount = 0f;
        info.Sprt_ReceiveGauge = fill;
        // On the fill itself, which it is read over.
        info.Lb_ReceiveTime = UiKit.Text(fill.Transform, "Lb_ReceiveTime", "", 17, 188, 26, new Vector2(94, 0), color: Color.White, depth: 2);
        info.Lb_ReceiveGauge = UiKit.Text(b, "Lb_ReceiveGauge", "", 20, 60, 30, new Vector2(184, 14), TextAlign.Right, Ink, pivot: new Vector2(1, 0.5f));

        var (receive, receiveFace) = UiKit.Pressable<TButton>(b, $"{buttons}_RECEIVE_{slot}", CraftSprites.ReceiveButton, CraftSprites.ReceiveWidth,
            CraftSprites.ReceiveHeight, new Vector2(12, -42), depth: 1);
        setup(receive, true);
        info.Sprt_ReceiveItem = ItemIcon(receiveFace.Transform, "Sprt_ReceiveItem", 34, new Vector2(-56, 0));
        UiKit.UiText(receiveFace.Transform, "Label", 7, 23, 110, 40, new Vector2(18, 0), color: Color.White);
        var (cancel, cancelFace) = UiKit.Pressable<TButton>(b, $"{buttons}_CANCLE_{slot}", "btn_round", 58, 58, new Vector2(150, -42), depth: 1);
        UiKit.Icon(cancelFace.Transform, "icon_cross", 36);
        setup(cancel, false);
        info.Obj_Making = busy.GameObject;
        busy.GameObject.SetActive(false);
        return info;
    }

    /// <summary>An item icon fitted into a square of <paramref name="box"/> units.</summary>
    internal static UiSprite ItemIcon(Transform parent, string name, float box, Vector2 at)
    {
        var icon = UiKit.Sprite(parent, name, "", box, box, at, depth: 1);
        icon.GameObject.AddComponent(new IconBox { Box = box });
        return icon;
    }
}
