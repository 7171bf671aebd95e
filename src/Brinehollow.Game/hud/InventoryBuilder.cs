using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Hud;

/// <summary>
/// Builds the bag window on the HUD: the character's stage with the eight equipment slots on
/// either side (weapon, arrows, axe and pickaxe on the left; hat, costume, shirt and trousers on
/// the right), the three tabs over a grid of 24 cells each (bag, training, costumes), the trash
/// can and the close button; and the quick-slot icons for the HUD's bar. Objects carry the names
/// scripts use: <c>_DragDropContainer_Inventory_07</c>, <c>_DragDropContainer_CostumeInven_101</c>,
/// <c>_DragDropContainer_MainEquipSlot_1</c>, <c>Sprite_dis01</c> to <c>Sprite_dis03</c>,
/// <c>Sprite_TrashCan</c>, <c>g_UIInventory_Close</c>; icons <c>_itemObj_07</c> (the icon drawn on
/// position 7), <c>_itemObj_51</c> to <c>_58</c> on the equipment slots.
/// </summary>
public static class InventoryBuilder
{
    public const string WindowName = "g_UIInventory";
    public const int WindowDepth = 55;
    public const float CellPitch = 90f;
    /// <summary>Where the character preview stands in the world, far below everything the main camera sees.</summary>
    public static readonly Vector3 StagePlace = new(0, -5000f, 0);

    // The right half: tabs and pages share one origin, so the tab places and the pages' tab frames agree.
    private static readonly Vector2 RightPanel = new(273.6f, 20f);
    private const float GridLeft = -30f, GridTop = 151f;
    private static readonly Vector2 StageAt = new(-315, 0);
    private const float StageWidth = 226f, StageHeight = 420f;
    private const float EquipLeftX = -482f, EquipRightX = -148f;
    private static readonly float[] EquipRows = { 168f, 56f, -56f, -168f };
    private static readonly Vector2 TrashAt = new(421, -216);
    private static readonly Vector2 CloseAt = new(496, 255);
    private static readonly Color Ghost = new(0.1f, 0.07f, 0.05f, 0.22f);

    // Each slot: its column, its row and the picture shown while it is empty.
    private static readonly (ItemType Type, bool Left, int Row, string Ghost)[] EquipLayout =
    {
        (ItemType.WEAPON, true, 0, "knife01_01"), (ItemType.SUB_WEAPON, true, 1, "arrow01"),
        (ItemType.COLLECT_AXE, true, 2, "axe01"), (ItemType.COLLECT_PICKAXE, true, 3, "pickaxe01"),
        (ItemType.HAT, false, 0, "hat_02"), (ItemType.COSTUME, false, 1, "costume01"),
        (ItemType.INSHIRT, false, 2, "shirt_01"), (ItemType.INPANTS, false, 3, "pants_01"),
    };

    public static UIInventory Build(World world, UIManager ui, GameManager? manager)
    {
        GameAtlases.AddTo(UiCanvas.Of(world), GameAtlases.Inventory);

        // The window is its plate: everything in it lies on the plate.
        var window = UiKit.Panel(ui.Transform, WindowName, InventorySprites.Window, InventorySprites.WindowWidth, InventorySprites.WindowHeight, Vector2.Zero);
        var windowGo = window.GameObject;
        // Switched off before its controller comes: the controller's opening runs when a button shows it.
        windowGo.SetActive(false);
        window.BlocksPointer = true;
        // Over the HUD's clock; the tooltip and the popups stand above it.
        window.Depth = WindowDepth;
        var inv = windowGo.AddComponent<UIInventory>();
        var w = windowGo.Transform;

        var parked = UiKit.Group(w, "t_ItemParent", 0, 0, Vector2.Zero);
        parked.GameObject.SetActive(false);
        inv.t_ItemParent = parked.Transform;

        BuildStage(world, inv, w, manager);
        BuildEquipSlots(inv, w);
        BuildPages(inv, w);
        BuildTrash(inv, w);
        BuildClose(w, windowGo);
        BuildIcons(inv);
        WireQuickSlots(inv, ui);
        return inv;
    }

    // ---- the character's stage ----

    private static void BuildStage(World world, UIInventory inv, Transform w, GameManager? manager)
    {
        UiKit.Sprite(w, "StageBack", InventorySprites.Stage, StageWidth, StageHeight, StageAt);
        var equip = w.GameObject.AddComponent<UIInvenEquipManager>();
        equip._inventory = inv;
        inv._invenEquipManager = equip;

        // The preview model stands far below the world, seen by a camera of its own through the stage.
        var stage = new GameObject(world, "InventoryPreviewStage");
        stage.Transform.Position = StagePlace;
        var eye = new GameObject(world, "InventoryPreviewCamera", stage.Transform);
        // A little from the right-hand side, so what the hand holds shows its length.
        const float turn = 25f, distance = 4.6f;
        var rad = turn * MathF.PI / 180f;
        eye.Transform.LocalPosition = new Vector3(distance * MathF.Sin(rad), -4.05f, distance * MathF.Cos(rad));
        eye.Transform.LocalEulerAngles = new Vector3(2f, 180f + turn, 0);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.5f;
        camera.FarClip = 20f;
        camera.Enabled = false;
        var view = UiKit.Group<UiModelView>(w, "InventoryPreview", StageWidth, StageHeight, StageAt, depth: 1);
        view.Subject = stage.Transform;
        view.ViewCamera = camera;
        view.LightDirection = Vector3.Normalize(new Vector3(0.5f, 0.75f, 0.55f));
        if (manager?.Trs_UIPlayerParent is { } preview)
        {
            preview.SetParent(stage.Transform, false);
            inv._inventoryCharData = preview.GameObject.AddComponent<InventoryCharData>();
        }
    }

    private static void BuildEquipSlots(UIInventory inv, Transform w)
    {
        foreach (var (type, left, row, ghost) in EquipLayout)
        {
            var at = new Vector2(left ? EquipLeftX : EquipRightX, EquipRows[row]);
            var slot = Container($"_DragDropContainer_MainEquipSlot_{(int)type}", w, InventorySprites.EquipCell, InventorySprites.EquipSize, at, -(int)type);
            // The slot's empty look holds the icon that fills it, which covers it.
            var empty = UiKit.Icon(slot.Transform, ghost, 58, name: "EmptySlot");
            empty.Color = Ghost;
            slot.PlacementPoint = empty.Transform;
            var glow = UiKit.Sprite(slot.Transform, $"g_EquipSelect_{(int)type}", InventorySprites.Glow, 108, 108, Vector2.Zero, depth: 4);
            glow.GameObject.SetActive(false);
            inv._DragDropContainer_MainEquipSlot[(int)type] = slot;
            inv.g_EquipSelect[(int)type] = glow.GameObject;
            switch (type)
            {
                case ItemType.WEAPON: inv.t_WeaponPartsParent = slot.PlacementPoint; break;
                case ItemType.SUB_WEAPON: inv.t_SubWeaponPartsParent = slot.PlacementPoint; break;
                case ItemType.INSHIRT: inv.t_InShirtPartsParent = slot.PlacementPoint; break;
                case ItemType.INPANTS: inv.t_InPantsPartsParent = slot.PlacementPoint; break;
                case ItemType.COSTUME: inv.t_InCostumePartsParent = slot.PlacementPoint; break;
                case ItemType.HAT: inv.t_HatPartsParent = slot.PlacementPoint; break;
                case ItemType.COLLECT_AXE: inv.t_CollectAxePartsParent = slot.PlacementPoint; break;
                case ItemType.COLLECT_PICKAXE: inv.t_CollectPickaxePartsParent = slot.PlacementPoint; break;
            }
        }
    }

    // ---- tabs and their pages ----

    private static void BuildPages(UIInventory inv, Transform w)
    {
        var p = UiKit.Group(w, "InventoryTabs", 0, 0, RightPanel).Transform;
        GameObject Page(string name) => UiKit.Group(p, name, 0, 0, Vector2.Zero).GameObject;
        var bag = Page("g_BagInventorySlot");
        var training = Page("g_AddInventorySlot");
        var costumes = Page("CostumeInventorySlot");
        inv.g_BagInventorySlot = bag;
        inv.g_AddInventorySlot = training;
        var pages = new List<GameObject?> { bag, training, costumes };

        for (int position = 1; position <= InventoryData.LastTrainingPosition; position++)
        {
            var page = position <= 24 ? bag : training;
            var at = CellPlace(position - 1 - (position <= 24 ? 0 : 24));
            // A cell lies on its locked look, which shows while the bag level or the skills keep it shut.
            var locked = UiKit.Sprite(page.Transform, $"LockedCell_{position:00}", InventorySprites.LockedCell, InventorySprites.CellSize, InventorySprites.CellSize, at);
            var cell = Container($"_DragDropContainer_Inventory_{position:00}", locked.Transform, InventorySprites.Cell, InventorySprites.CellSize, Vector2.Zero, position);
            // Positions past the first twelve wait until the bag level or the training skills open them.
            if (position > 12) cell.GameObject.SetActive(false);
            inv._DragDropContainer_Inventory[position - 1] = cell;
        }
        for (int q = InventoryData.FirstCostumePosition; q <= InventoryData.LastCostumePosition; q++)
        {
            var cell = Container($"_DragDropContainer_CostumeInven_{q}", costumes.Transform, InventorySprites.Cell, InventorySprites.CellSize, CellPlace(q - 101), q);
            inv._DragDropContainer_CostumeInven[q - 101] = cell;
        }

        var tabs = UiKit.Group(p, "TapGroup", 0, 0, Vector2.Zero, depth: 1);
        MenuTap Tab(string name, int index, string icon, int code)
        {
            var tap = UiKit.Button<MenuTap>(tabs.Transform, name, InventorySprites.Tab, InventorySprites.TabWidth, InventorySprites.TabHeight, Flat(inv.v3_tapPosition[index - 1]));
            UiKit.Icon(tap.Transform, icon, 50);
            var face = tap.GameObject;
            tap.iTapIndex = index;
            tap.g_Window.AddRange(pages);
            if (code != 0) face.AddComponent<UIDragDropContainer>().iContainerInvenIndex = code;
            return tap;
        }
        GameObject Chosen(GameObject page, int index)
        {
            var frame = UiKit.Sprite(page.Transform, "TabChosen", InventorySprites.TabOn, InventorySprites.TabWidth + 12, InventorySprites.TabHeight + 12,
                Flat(inv.v3_tapPosition[index - 1]), depth: 5);
            // A highlight laid over its tab, not a part of the layout.
            frame.Floating = true;
            return frame.GameObject;
        }
        Chosen(bag, 1);
        var bagTab = Tab(UIItemDrag.BagTabName, 1, "bag01", UIDragDropContainer.BagTab);
        var trainingTab = Tab(UIItemDrag.TrainingTabName, 2, "bag02", UIDragDropContainer.TrainingTab);
        var costumeTab = Tab("Sprite_dis03", 3, "costume01", 0);
        inv.g_TapMovePoint[0] = Glow(bagTab.Transform, "g_TapMovePoint_0", InventorySprites.TabWidth + 8, InventorySprites.TabHeight + 12);
        inv.g_TapMovePoint[1] = Glow(trainingTab.Transform, "g_TapMovePoint_1", InventorySprites.TabWidth + 8, InventorySprites.TabHeight + 12);
        // A tab's frame rides with its tab button when the tabs move, so it is listed beside it.
        inv.g_AddInventoryTap = new GameObject?[] { trainingTab.GameObject, Chosen(training, 2) };
        inv.g_CostumeInventoryTap = new GameObject?[] { costumeTab.GameObject, Chosen(costumes, 3) };
        training.SetActive(false);
        costumes.SetActive(false);
    }

    private static Vector2 CellPlace(int index) =>
        new Vector2(GridLeft + index % 6 * CellPitch, GridTop - index / 6 * CellPitch) - RightPanel;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void BuildTrash(UIInventory inv, Transform w)
    {
        var trash = Container(UIItemDrag.TrashName, w, InventorySprites.Trash, 84, TrashAt, UIDragDropContainer.TrashCan);
        UiKit.Icon(trash.Transform, InventorySprites.TrashGlyph, 56);
        inv.Obj_TrashCanSelect = Glow(trash.Transform, "Obj_TrashCanSelect", 100, 100);
    }

    private static void BuildClose(Transform w, GameObject window)
    {
        var hide = UiKit.RoundButton<WindowHide>(w, WindowName + "_Close", "icon_cross", 84, CloseAt);
        hide._BUTTON_TYPE = WindowHide.BUTTON_TYPE.HIDE_ACTIVE;
        hide.g_Window = window;
    }

    // ---- icons ----

    private static void BuildIcons(UIInventory inv)
    {
        for (int i = 1; i < inv._itemObj.Length; i++)
            if (i <= InventoryData.LastTrainingPosition || i >= UIInventory.FirstEquipIcon)
                inv._itemObj[i] = Icon(inv, $"_itemObj_{i:00}");
        for (int k = 0; k < inv._itemObj_Costume.Length; k++)
            inv._itemObj_Costume[k] = Icon(inv, $"_itemObj_Costume_{k + 101}");
    }

    private static UIItemObj Icon(UIInventory inv, string name)
    {
        var go = UiKit.Group(inv.t_ItemParent, name, InventorySprites.CellSize, InventorySprites.CellSize, Vector2.Zero, depth: 2).GameObject;
        var icon = go.AddComponent<UIItemObj>();
        icon._inventory = inv;
        icon.PressedTint = new Color(0.85f, 0.85f, 0.85f);
        // The picture carries the amount and the in-use mark laid on it.
        var picture = icon.sprite_itemImage = UiKit.Sprite(go.Transform, "sprite_itemImage", "", 70, 70, Vector2.Zero, depth: 1);
        var back = UiKit.Sprite(picture.Transform, "CountBack", InventorySprites.AmountBack, 52, 26, new Vector2(14, -29), depth: 2);
        icon.g_CountBack = back.GameObject;
        icon.lbl_itemCount = UiKit.Text(back.Transform, "lbl_itemCount", "", 19, 52, 26, Vector2.Zero, color: Color.White, depth: 3);
        var used = UiKit.Sprite(picture.Transform, "g_UsedChk", InventorySprites.Used, InventorySprites.UsedSize, InventorySprites.UsedSize, new Vector2(27, 27), depth: 4);
        used.GameObject.SetActive(false);
        icon.g_UsedChk = used.GameObject;
        var drag = go.AddComponent<UIItemDrag>();
        drag._inventory = inv;
        drag._itemObj = icon;
        icon._dragItem = drag;
        go.SetActive(false);
        return icon;
    }

    /// <summary>The HUD bar's cells take drops (nothing moves) and get icons of their own.</summary>
    private static void WireQuickSlots(UIInventory inv, UIManager ui)
    {
        var bar = ui._QuickSlotManager;
        if (bar == null) return;
        bar._inventory = inv;
        inv.g_QuickSlotInven = bar.g_QuickSlot.Cast<GameObject?>().ToArray();
        var cells = new List<UIDragDropContainer?>();
        var icons = new List<UIItemObj?>();
        for (int k = 1; k <= bar.g_QuickSlot.Length; k++)
        {
            var cell = bar.g_QuickSlot[k - 1];
            var target = cell.GetComponent<UIDragDropContainer>() ?? cell.AddComponent<UIDragDropContainer>();
            target.iContainerInvenIndex = UIDragDropContainer.QuickSlotCell - k;
            cells.Add(target);
            icons.Add(Icon(inv, $"_itemObj_QuickSlot_{k}"));
        }
        inv._DragDropContainer_QuickSlot = cells.ToArray();
        inv._itemObj_QuickSlot = icons.ToArray();
    }

    // ---- small pieces ----

    private static UIDragDropContainer Container(string name, Transform parent, string sprite, float size, Vector2 at, int code)
    {
        var face = UiKit.Sprite(parent, name, sprite, size, size, at);
        var target = face.GameObject.AddComponent<UIDragDropContainer>();
        target.iContainerInvenIndex = code;
        return target;
    }

    private static GameObject Glow(Transform on, string name, float w, float h)
    {
        var glow = UiKit.Sprite(on, name, InventorySprites.Glow, w, h, Vector2.Zero, depth: 6);
        glow.GameObject.SetActive(false);
        return glow.GameObject;
    }
}
