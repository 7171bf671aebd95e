using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Hud;

/// <summary>
/// Builds the game scene's HUD and wires every reference the HUD controller and its companions
/// expect. Each group is anchored to its corner or edge, laid out so that nothing shown together
/// overlaps on the narrowest canvas (1120 wide, <see cref="UiCanvas.MinimumWidth"/>) and wider:
/// hearts and gauges top left with the map corner and the status panel under them; the menu
/// button top right with the main buttons under it, its scroll unrolling leftwards in the second
/// row and the gem counter left of it; the notices in the middle under that row; the joystick
/// bottom left, the quick slots bottom centre and the context action slot bottom right. Objects
/// carry the names the game knows them by, so scripts can press them. <c>HudBuilder.Build(world)</c>
/// is the whole call.
/// </summary>
public static partial class HudBuilder
{
    /// <summary>Side of the round action buttons; the main slot is larger.</summary>
    public const float ButtonSize = 96f;
    public const float MainButtonSize = 140f;
    /// <summary>Margin between the HUD and the screen's edges.</summary>
    public const float Margin = 16f;
    /// <summary>Hearts the HP bar has room for: 20 HP each, up to the highest HP level.</summary>
    public const int HeartCount = 6;
    public const int QuickSlotCount = 6;

    private static readonly Color GaugeTemperature = new(0.95f, 0.55f, 0.3f);
    private static readonly Color GaugeFatigue = new(0.6f, 0.7f, 0.95f);
    private static readonly Color GaugeHunger = new(0.95f, 0.8f, 0.35f);
    private static readonly Color GaugeBreath = new(0.45f, 0.85f, 1f);

    public static UIManager Build(World world)
    {
        var canvas = UiCanvas.Of(world);
        GameAtlases.AddTo(canvas, GameAtlases.Ui, GameAtlases.Items, GameAtlases.Hud, GameAtlases.Inventory, GameAtlases.Craft);

        var uiRoot = new GameObject(world, "UIRoot");
        var ui = uiRoot.AddComponent<UIManager>();
        var hide = uiRoot.AddComponent<UIHideManager>();
        var root = uiRoot.Transform;

        // The camera pad lies under everything else, so every widget takes its presses first.
        var pad = BuildCameraPad(root, ui);
        var status = BuildStatus(root, ui, out var statusDetail);
        var gem = BuildGemCounter(root, ui);
        var (mainButtons, menuButton) = BuildMenu(root, ui, statusDetail);
        BuildNotices(root, ui);
        var joystick = BuildJoystick(root, ui);
        var quick = BuildQuickSlots(root, ui);
        var actions = BuildActionSlot(root, ui);
        BuildPanels(root, ui);
        BuildWindows(root, ui);
        WireWindowButtons(ui);
        BuildOverlays(root, ui);
        BuildDeadPopup(root, ui, new[] { status, actions, quick, mainButtons, joystick, menuButton });

        hide.Obj_HideUI.AddRange(new[] { status, actions, quick, mainButtons, joystick, pad });
        hide.Obj_ActiveUI.Add(menuButton);
        hide.Obj_SceneHideUI.AddRange(new[] { status, actions, quick, mainButtons, joystick, pad, menuButton, gem });
        return ui;
    }

    // ---- the camera's touch pad: the screen right of the stick ----

    private static GameObject BuildCameraPad(Transform root, UIManager ui)
    {
        // As tall as any canvas; the stick's zone and the buttons lie over it and take their presses first.
        var pad = UiKit.Widget<CharacterTouchPad>(root, "CameraTouchPad", 860, 2000, Vector2.Zero, UiAnchor.Right, depth: -10);
        // A finger's movement per frame over this many units is one unit of turn.
        pad.DragRadius = 0.002f;
        ui.CameraTouchPad = pad;
        return pad.GameObject;
    }

    // ---- under the gauges: map coordinates and the compass ----

    private static void BuildMapCorner(UIManager ui, Transform status)
    {
        var back = UiKit.Panel(status, "HUD_Map", "panel", 240, 50, new Vector2(0, -StatusHeight - 8), pivot: new Vector2(0, 1));
        var needle = UiKit.Sprite(back.Transform, "t_Compass", "arrow_up", 36, 36, new Vector2(30, -25), depth: 1);
        ui.t_Compass = needle.Transform;
        ui.lbl_CharacterCoordinates = UiKit.Text(back.Transform, "lbl_CharacterCoordinates", "0, 0", 26, 170, 44, new Vector2(148, -25), TextAlign.Center);
    }

    // ---- top left: hearts and the vital gauges ----

    private const float StatusWidth = 400f, StatusHeight = 204f;

    private static GameObject BuildStatus(Transform root, UIManager ui, out GameObject detail)
    {
        var group = UiKit.Panel(root, "HUD_Status", "panel", StatusWidth, StatusHeight, new Vector2(Margin, -Margin), UiAnchor.TopLeft);
        var hearts = new List<PlayerStatusGauge>();
        for (int i = 0; i < HeartCount; i++)
        {
            var back = UiKit.Sprite(group.Transform, $"g_HP{i + 1:00}", "heart_empty", 44, 44, new Vector2(36 + i * 52, -34));
            var fill = UiKit.Sprite(back.Transform, "Fill", "heart", 44, 44, Vector2.Zero);
            fill.Fill = FillKind.Vertical;
            var gauge = back.GameObject.AddComponent<PlayerStatusGauge>();
            gauge.sprite_Gauge = fill;
            hearts.Add(gauge);
            // The HP painting shows the hearts the maximum HP has (20 HP each); the rest stay hidden.
            back.GameObject.SetActive(false);
        }
        ui._statusGauge_HP = hearts.ToArray();
        ui._statusGauge_Temperature = Gauge(group, "g_Temperature", "icon_thermo", GaugeTemperature, -78);
        ui._statusGauge_Fatigue = Gauge(group, "g_Fatigue", "icon_moon", GaugeFatigue, -112);
        ui._statusGauge_Hungry = Gauge(group, "g_Hungry", "icon_food", GaugeHunger, -146);
        // Breath shows only under water; the character switches it on.
        ui._statusGauge_Swim = Gauge(group, "g_Swim", "icon_bubble", GaugeBreath, -180);
        ui._statusGauge_Swim.GameObject.SetActive(false);
        BuildMapCorner(ui, group.Transform);
        detail = BuildStatusDetail(group);
        return group.GameObject;
    }

    /// <summary>The detail panel under the map corner: each value out of 100 and the rate it moves at.</summary>
    private static GameObject BuildStatusDetail(Widget statusGroup)
    {
        var panel = UiKit.Panel(statusGroup.Transform, "g_UIStatusDetail", HudSprites.StatusPanel, HudSprites.StatusPanelWidth, HudSprites.StatusPanelHeight,
            new Vector2(0, -StatusHeight - 66), pivot: new Vector2(0, 1));
        panel.BlocksPointer = true;
        panel.GameObject.SetActive(false);
        var detail = panel.GameObject.AddComponent<UIStatusDetail>();
        (Label Current, Label? Rate, GameObject? Up, GameObject? Down) Row(string name, string icon, int text, int i, bool rate = true)
        {
            var y = -28 - i * 44f;
            UiKit.Sprite(panel.Transform, name + "Icon", icon, 30, 30, new Vector2(26, y));
            UiKit.Text(panel.Transform, name + "Name", Cs_Localization_UITEXT.GetGameText(text), 24, 110, 40, new Vector2(105, y), TextAlign.Left);
            var current = UiKit.Text(panel.Transform, $"lbl_{name}CurrentValue", "", 24, 90, 40, new Vector2(205, y), TextAlign.Right);
            if (!rate) return (current, null, null, null);
            var state = UiKit.Text(panel.Transform, $"lbl_{name}StateValue", "", 22, 48, 40, new Vector2(276, y), TextAlign.Right, new Color(1f, 0.86f, 0.5f));
            var up = UiKit.Sprite(panel.Transform, $"g_{name}StateUp", "arrow_up", 22, 22, new Vector2(316, y), color: new Color(0.55f, 0.95f, 0.5f));
            var down = UiKit.Sprite(panel.Transform, $"g_{name}StateDown", "arrow_down", 22, 22, new Vector2(316, y), color: new Color(1f, 0.45f, 0.4f));
            up.GameObject.SetActive(false);
            down.GameObject.SetActive(false);
            return (current, state, up.GameObject, down.GameObject);
        }
        (detail.lbl_TempCurrentValue, detail.lbl_TempStateValue, detail.g_TempStateUp, detail.g_TempStateDown) = Row("Temp", "icon_thermo", 1, 0);
        (detail.lbl_HungerCurrentValue, detail.lbl_HungerStateValue, detail.g_HungerStateUp, detail.g_HungerStateDown) = Row("Hunger", "icon_food", 3, 1);
        (detail.lbl_FatigueCurrentValue, detail.lbl_FatigueStateValue, detail.g_FatigueStateUp, detail.g_FatigueStateDown) = Row("Fatigue", "icon_moon", 5, 2);
        detail.lbl_MuscleCurrentValue = Row("Muscle", "icon_fist", 8, 3, rate: false).Current;
        return panel.GameObject;
    }

    private static PlayerStatusGauge Gauge(Widget parent, string name, string icon, Color color, float y)
    {
        var row = UiKit.Group(parent.Transform, name, 380, 30, new Vector2(10, y), pivot: new Vector2(0, 0.5f));
        UiKit.Sprite(row.Transform, "Icon", icon, 30, 30, new Vector2(26, 0));
        UiKit.Sprite(row.Transform, "Back", "gauge_back", 290, 22, new Vector2(50, 0), pivot: new Vector2(0, 0.5f));
        var fill = UiKit.Sprite(row.Transform, "Fill", "gauge_fill", 282, 14, new Vector2(54, 0), pivot: new Vector2(0, 0.5f), color: color);
        fill.Fill = FillKind.Horizontal;
        var warning = UiKit.Sprite(row.Transform, "Obj_Warning", "badge", 24, 24, new Vector2(358, 0));
        var blink = warning.GameObject.AddComponent<TweenAlpha>();
        blink.From = 1f; blink.To = 0.2f; blink.Duration = 0.5f; blink.Style = TweenStyle.PingPong;
        warning.GameObject.SetActive(false);
        // The trend arrows ride on the bar's end: a meal's rise, a fire's warmth, breath coming back.
        GameObject Arrow(string arrowName, string sprite, Color tint)
        {
            var arrow = UiKit.Sprite(row.Transform, arrowName, sprite, 24, 24, new Vector2(330, 0), color: tint, depth: 2);
            arrow.GameObject.SetActive(false);
            return arrow.GameObject;
        }
        var gauge = row.GameObject.AddComponent<PlayerStatusGauge>();
        gauge.Obj_Up = Arrow(PlayerStatusGauge.UpName, "arrow_up", new Color(0.55f, 1f, 0.5f));
        gauge.Obj_Down = Arrow(PlayerStatusGauge.DownName, "arrow_down", new Color(1f, 0.5f, 0.45f));
        gauge.sprite_Gauge = fill;
        gauge.Obj_Warning = warning.GameObject;
        gauge.Alpha_Wairning = blink;
        return gauge;
    }

    // ---- top right: gems, the main-menu button and its scroll, the main buttons ----

    private static GameObject BuildGemCounter(Transform root, UIManager ui)
    {
        // Slides between y 80 (above the top edge) and 8, x 356 on the 1280-wide canvas, kept that far
        // from the right edge: left of the menu button. It waits out of sight until a window shows it.
        // Above the windows and the death popup, whose gem prices it shows.
        var frame = UiKit.Pinned(root, "GemCounterFrame", UiAnchor.TopRight, depth: 35);
        var group = UiKit.Group(frame.Transform, "GemCounter", 220, 72, new Vector2(356, 80), UiAnchor.Top);
        var back = UiKit.Panel(group.Transform, "GemBack", "panel", 220, 58, new Vector2(0, -40));
        UiKit.Sprite(back.Transform, "GemIcon", "icon_gem", 44, 44, new Vector2(-78, 0));
        var label = UiKit.Text(back.Transform, "lbl_GemValue", "0", 32, 140, 44, new Vector2(28, 0), TextAlign.Right);
        var pop = label.GameObject.AddComponent<TweenScale>();
        pop.From = new Vector3(1.25f); pop.To = Vector3.One; pop.Duration = 0.25f; pop.Ease = Ease.OutQuad;
        var slide = Idle(group.GameObject.AddComponent<TweenPosition>());
        slide.From = slide.To = new Vector3(356, 80, 0);
        slide.Duration = 0.3f;
        slide.Ease = Ease.OutQuad;
        ui.lbl_GemValue = label;
        ui.tweenPosition_GemText = slide;
        return group.GameObject;
    }

    /// <summary>Side of the round buttons in the menu scroll, and their spacing.</summary>
    private const float ScrollButton = 80f, ScrollPitch = 90f;

    private static (GameObject MainButtons, GameObject MenuButton) BuildMenu(Transform root, UIManager ui, GameObject statusDetail)
    {
        const float menuSize = 96f;
        var menu = UiKit.RoundButton<GameButtonManager>(root, "g_UIMainMenuBTN", "icon_menu", menuSize, new Vector2(-Margin, -Margin), UiAnchor.TopRight);
        menu._buttonKind = GameButtonManager.ButtonKind.MENULIST;
        menu.GameObject.AddComponent<DisableHide>().iDisableType = 1;
        ui.g_UIMainMenuBTN = menu.GameObject;

        // Main buttons in a column under the menu button.
        var columnX = -Margin - menuSize / 2f;
        var column = UiKit.Group(root, "_grid_MainButton", menuSize, 2 * menuSize + 12, new Vector2(columnX, -2 * Margin - menuSize - menuSize / 2f),
            UiAnchor.TopRight, pivot: new Vector2(0.5f, 0.5f));
        var grid = column.GameObject.AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = menuSize + 12;
        var phone = UiKit.RoundButton<Button>(column.Transform, "g_MainButton_Phone", "icon_phone", menuSize, Vector2.Zero);
        var training = UiKit.RoundButton<UICommonBtn>(column.Transform, "g_MainButton_Training", "icon_book", menuSize, new Vector2(0, -grid.CellHeight));
        // The phone's button waits until the phone is taken, the training button until the tutorial is done.
        phone.GameObject.SetActive(false);
        training.GameObject.SetActive(false);
        ui.g_MainButton_Phone = phone.GameObject;
        ui.g_MainButton_Training = training.GameObject;
        ui.g_NoticeImage_Phone = Badge(phone.Transform, "g_NoticeImage_Phone");
        ui.g_NoticeImage_Training = Badge(training.Transform, "g_NoticeImage_Training");
        ui._grid_MainButton = grid;

        // The scroll unrolls leftwards in the row under the menu button, from the main buttons' column.
        var entries = new (string Name, string Icon)[]
        {
            ("BTN_Inventory", "bag01"), ("BTN_Crafting", "crafting_01"), ("BTN_Status", "icon_thermo"),
            ("BTN_Archievements", "icon_book"), ("BTN_Option", "icon_menu"), ("FREEDOWN_LINK01", "icon_gem"),
        };
        var scrollWidth = entries.Length * ScrollPitch + 12;
        var scroll = UiKit.Panel(root, "t_MenuScroll", "panel_light", scrollWidth, ScrollButton + 16,
            new Vector2(-2 * Margin - menuSize, -2 * Margin - menuSize - menuSize / 2f), UiAnchor.TopRight, pivot: new Vector2(1, 0.5f));
        for (int i = 0; i < entries.Length; i++)
        {
            var at = new Vector2(-6 - ScrollPitch / 2f - i * ScrollPitch, 0);
            var (name, icon) = entries[i];
            switch (name)
            {
                case "BTN_Status":
                    UiKit.RoundButton<UIStatusButton>(scroll.Transform, name, icon, ScrollButton, at).g_UIStatusDetail = statusDetail;
                    break;
                case "FREEDOWN_LINK01":
                    UiKit.RoundButton<GameButtonManager>(scroll.Transform, name, icon, ScrollButton, at)._buttonKind = GameButtonManager.ButtonKind.FREEDOWN_LINK01;
                    break;
                default:
                    // The scene that builds a window gives its button the window and the kind that opens it.
                    UiKit.RoundButton<UICommonBtn>(scroll.Transform, name, icon, ScrollButton, at)._BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.NONE;
                    break;
            }
        }
        scroll.Transform.LocalScale = UIManager.MenuClosedScale;
        scroll.GameObject.SetActive(false);
        ui.t_MenuScroll = scroll.Transform;
        return (column.GameObject, menu.GameObject);
    }

    private static GameObject Badge(Transform on, string name)
    {
        var badge = UiKit.Sprite(on, name, "badge", 26, 26, new Vector2(33, 33), depth: 5);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    // ---- the middle, under the menu's row: the day and recipe notices ----

    private const float NoticeWidth = 380f, NoticeHeight = 110f;

    private static void BuildNotices(Transform root, UIManager ui)
    {
        var day = UiKit.Panel(root, "SurvivalDayNotice", "panel", NoticeWidth, NoticeHeight, new Vector2(0, -240), UiAnchor.Top);
        ui.Lb_SurvivalDayNotice = UiKit.Text(day.Transform, "Lb_SurvivalDayNotice", "", 38, NoticeWidth - 30, 50, new Vector2(0, -36), TextAlign.Center);
        ui.lbl_GetTrainingPoint = UiKit.Text(day.Transform, "lbl_GetTrainingPoint", "", 28, NoticeWidth - 30, 36, new Vector2(0, -82), TextAlign.Center, new Color(1f, 0.86f, 0.4f));
        ui._alphaSurvivalDayNotice = Fader(day);

        var recipe = UiKit.Panel(root, "GetRecipeNotice", "panel", NoticeWidth, NoticeHeight, new Vector2(0, -240 - NoticeHeight - 10), UiAnchor.Top);
        ui.sprite_GetRecipeItemIcon = UiKit.Sprite(recipe.Transform, "sprite_GetRecipeItemIcon", "", 72, 72, new Vector2(-138, -NoticeHeight / 2));
        ui.lbl_GetRecipeText = UiKit.Text(recipe.Transform, "lbl_GetRecipeText", "", 24, 270, 90, new Vector2(42, -NoticeHeight / 2), TextAlign.Center);
        ui._alphaGetRecipeNotice = Fader(recipe);
    }

    /// <summary>A tween that plays only when the HUD asks: one added to a shown object has already started.</summary>
    internal static T Idle<T>(T tween) where T : WidgetTween
    {
        tween.PlayOnEnable = false;
        tween.Stop();
        return tween;
    }

    /// <summary>A notice's fade; the notice waits switched off and clear.</summary>
    private static TweenAlpha Fader(Widget notice)
    {
        var fade = Idle(notice.GameObject.AddComponent<TweenAlpha>());
        fade.From = fade.To = 0f;
        notice.Alpha = 0f;
        notice.GameObject.SetActive(false);
        return fade;
    }

    // ---- bottom left and centre: joystick and quick slots ----

    private static GameObject BuildJoystick(Transform root, UIManager ui)
    {
        // The stick rests at the zone's centre; a finger anywhere in the zone takes it there.
        var stick = UiKit.Widget<CharacterJoystick>(root, "Joystick", 300, 260, new Vector2(150, 130), UiAnchor.BottomLeft, pivot: new Vector2(0.5f, 0.5f));
        ui.MovementJoystick = stick;
        stick.Base = UiKit.Sprite(stick.Transform, "JoystickBase", "joystick_base", 180, 180, Vector2.Zero);
        stick.Stick = UiKit.Sprite(stick.Transform, "JoystickKnob", "joystick_knob", 84, 84, Vector2.Zero, depth: 1);
        stick.DragRadius = 0.4f;
        return stick.GameObject;
    }

    private static GameObject BuildQuickSlots(Transform root, UIManager ui)
    {
        const float slot = 80f, gap = 8f;
        var width = QuickSlotCount * slot + (QuickSlotCount - 1) * gap;
        var bar = UiKit.Group(root, "QuickSlotBar", width, slot, new Vector2(0, Margin + slot / 2), UiAnchor.Bottom, pivot: new Vector2(0.5f, 0.5f));
        var cells = new List<GameObject>();
        for (int i = 0; i < QuickSlotCount; i++)
        {
            var cell = UiKit.Sprite(bar.Transform, $"g_QuickSlotInven_{i + 1}", "slot", slot, slot, new Vector2(-width / 2 + slot / 2 + i * (slot + gap), 0));
            cell.GameObject.AddComponent<Button>();
            cells.Add(cell.GameObject);
        }
        var manager = bar.GameObject.AddComponent<UIQuickSlotManager>();
        manager.g_QuickSlot = cells.ToArray();
        ui._QuickSlotManager = manager;
        return bar.GameObject;
    }

    // ---- bottom right: the context action slot and its neighbours ----

    // From the bottom-right corner: the main slot in the corner, the second slot left of it above
    // the quick slots' row, the run button over that and the jump over the main slot.
    internal static readonly Vector2 MainSlot = new(-110, 110);
    private static readonly Vector2 SecondSlot = new(-270, 168);
    private static readonly Vector2 RunSlot = new(-270, 300);
    private static readonly Vector2 JumpSlot = new(-110, 260);
    /// <summary>Placing keeps the jump: the held rotate control stands over the run button, as the demolish button does while a structure is in reach.</summary>
    private static readonly Vector2 RotateSlot = new(-270, 440);

    private static GameObject BuildActionSlot(Transform root, UIManager ui)
    {
        var buttons = UiKit.Group(root, "HUD_Buttons", 0, 0, Vector2.Zero, UiAnchor.BottomRight, pivot: new Vector2(0.5f, 0.5f));
        var group = UiKit.Group(buttons.Transform, "g_ActiveButtonGroup01", 0, 0, Vector2.Zero);
        ui.g_ActiveButtonGroup01 = group.GameObject;

        GameObject Slot(string name, string icon, Vector2? at = null, bool main = true) => SlotOf<Button>(name, icon, at, main).GameObject;
        T SlotOf<T>(string name, string icon, Vector2? at = null, bool main = true) where T : Button, new() =>
            UiKit.RoundButton<T>(group.Transform, name, icon, main ? MainButtonSize : ButtonSize, at ?? MainSlot, main: main);
        UICommonBtn Common(string name, string icon, UICommonBtn.BUTTON_TYPE kind)
        {
            var button = SlotOf<UICommonBtn>(name, icon);
            button._BUTTON_TYPE = kind;
            return button;
        }

        ui.g_PunchBTN = Slot("g_PunchBTN", "icon_fist");
        ui.g_PunchBTN.Tag = AttackBTN.PunchTag;
        ui.g_WeaponBTN = Slot("g_WeaponBTN", "knife02_02");
        ui.g_WeaponBTN.Tag = AttackBTN.SwordTag;
        ui.g_SpearBTN = Slot("g_SpearBTN", "spear01_02");
        ui.g_SpearBTN.Tag = AttackBTN.SpearTag;
        ui.g_ObjectAttackBTN = Slot("g_ObjectAttackBTN", "stone_01", SecondSlot, main: false);
        ui.g_ObjectAttackBTN.Tag = AttackBTN.ObjectTag;
        ui.g_AxeBTN = Slot("g_AxeBTN", "axe02");
        ui.g_AxeBTN.Tag = "Collect_Tree";
        ui.g_PickAxeBTN = Slot("g_PickAxeBTN", "pickaxe02");
        ui.g_PickAxeBTN.Tag = "Collect_Rock";
        var pickUp = SlotOf<CollectBTN>("g_PickUpBTN", "icon_hand");
        pickUp._collectType = CollectBTN.CollectType.PICKUP;
        ui.g_PickUpBTN = pickUp.GameObject;
        var aim = SlotOf<ArrowBTN>("g_ArrowAimingBTN", "icon_crosshair");
        aim._arrowType = ArrowBTN.Button_ArrowType.ARROW_AIMING;
        ui.g_ArrowAimingBTN = aim.GameObject;
        ui.g_ArrowFireBTN = BuildFireButton(group.Transform);
        ui.Obj_UISleepingBtn = Common("Obj_UISleepingBtn", "shelter01", UICommonBtn.BUTTON_TYPE.PLAYER_SLEEPING).GameObject;
        var board = Common("Obj_UIShipBoarding", "boat01", UICommonBtn.BUTTON_TYPE.SHIP_BOARDING);
        var leave = Common("Obj_UIShipDroping", "icon_jump", UICommonBtn.BUTTON_TYPE.SHIP_DROPING);
        // Boarding and leaving swap the two buttons.
        (board.ObjDisableUI, board.ObjEnableUI) = (board.GameObject, leave.GameObject);
        (leave.ObjDisableUI, leave.ObjEnableUI) = (leave.GameObject, board.GameObject);
        ui.Obj_UIShipBoarding = board.GameObject;
        ui.Obj_UIShipDroping = leave.GameObject;
        // A boat lies on the sea: its buttons stay when the water hides the others, the board
        // button beside the swim buttons then.
        board.Transform.SetParent(buttons.Transform, false);
        leave.Transform.SetParent(buttons.Transform, false);
        ui.BoardAt = MainSlot;
        ui.BoardFromWaterAt = SecondSlot;
        var craft = Common("Obj_UICraftBtn", "crafting_01", UICommonBtn.BUTTON_TYPE.CRAFTING);
        ui.Obj_UICraftBtn = craft.GameObject;
        ui.UIBtnMng_Craft = craft._UIBtnMng = ui.Obj_UICraftBtn.AddComponent<UIBtnMng>();
        ui.Obj_UIResearchBtn = Common("Obj_UIResearchBtn", "icon_magnifier", UICommonBtn.BUTTON_TYPE.RESEARCH).GameObject;
        ui.Obj_UITalkBtn = Slot("Obj_UITalkBtn", "icon_speech");

        // Placement: confirm in the main slot, cancel beside it and the held rotate control above the run button.
        var build = UiKit.Group(group.Transform, "g_BuildUIBTN", 0, 0, Vector2.Zero);
        UiKit.RoundButton<UIBuildBTN>(build.Transform, UIBuildBTN.ConfirmName, "icon_tick", MainButtonSize, MainSlot, main: true)._buttonType = UIBuildBTN.Confirm;
        UiKit.RoundButton<UIBuildBTN>(build.Transform, UIBuildBTN.CancelName, "icon_cross", ButtonSize, SecondSlot)._buttonType = UIBuildBTN.Cancel;
        var rotate = UiKit.RoundButton<Button>(build.Transform, UIBuildBTN.RotateTag, "icon_rotate", ButtonSize, RotateSlot);
        rotate.GameObject.Tag = UIBuildBTN.RotateTag;
        ui.g_BuildUIBTN = build.GameObject;
        ui.g_BuildRotateBTN = rotate;

        // Demolishing: beside the slot while a structure or boat is in reach.
        var destroy = UiKit.RoundButton<UICommonBtn>(group.Transform, nameof(UICommonBtn.BUTTON_TYPE.BUILD_DESTROY), "icon_hammer", ButtonSize, RotateSlot);
        destroy._BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.BUILD_DESTROY;
        UiKit.UiText(destroy.Transform, "lbl_BuildDestroy", 72, 24, 140, 32, new Vector2(0, -ButtonSize / 2 - 16), color: Color.White);
        destroy.GameObject.SetActive(false);
        ui.g_BuildDestroyBTN = destroy.GameObject;

        // Each campfire slot's cook, cooking and take buttons join it with cooking.
        var cook = UiKit.Group(group.Transform, "Obj_UICookBtnGroup", 0, 0, Vector2.Zero);
        ui.Obj_UICookBtnGroup = cook.GameObject;

        foreach (var o in ui.ActionButtons.Append(ui.Obj_UICookBtnGroup)) o!.SetActive(false);
        ui.g_PunchBTN.SetActive(true);

        var run = UiKit.RoundButton<GameButtonManager>(group.Transform, "g_RunButton", "icon_run", ButtonSize, RunSlot);
        run._buttonKind = GameButtonManager.ButtonKind.RUN;
        ui.g_RunButton = run.GameObject;
        // While running, a gold ring round the inside of the button's face.
        var marker = UiKit.Sprite(run.Transform, "g_RunEnable", HudSprites.RunRing, ButtonSize, ButtonSize, Vector2.Zero, color: new Color(1f, 0.85f, 0.3f), depth: 3);
        marker.GameObject.SetActive(false);
        ui.g_RunEnable = marker.GameObject;
        // Stamina: a bar under the run button; the gauge itself lives on the root, so it refills while the button hides.
        var staminaBack = UiKit.Sprite(run.Transform, "RunGuageBack", "gauge_back", ButtonSize, 14, new Vector2(0, -ButtonSize / 2 - 12));
        var stamina = UiKit.Sprite(staminaBack.Transform, "RunGuage", "gauge_fill", ButtonSize - 8, 8, Vector2.Zero, color: new Color(0.55f, 0.95f, 0.45f), depth: 1);
        stamina.Fill = FillKind.Horizontal;
        ui._runGuage = root.GameObject.AddComponent(new RunGuage { sprite_Gauge = stamina, g_RunEnable = marker.GameObject });
        var jump = UiKit.RoundButton<GameButtonManager>(group.Transform, "JUMP", "icon_jump", ButtonSize, JumpSlot);
        jump._buttonKind = GameButtonManager.ButtonKind.JUMP;

        // In the water the swim buttons stand where the jump and the main slot were.
        ui.g_SwimUpBTN = UiKit.RoundButton<Button>(buttons.Transform, "g_SwimUpBTN", "arrow_up", ButtonSize, JumpSlot).GameObject;
        ui.g_SwimDownBTN = UiKit.RoundButton<Button>(buttons.Transform, "g_SwimDownBTN", "arrow_down", ButtonSize, MainSlot).GameObject;
        ui.g_SwimUpBTN.SetActive(false);
        ui.g_SwimDownBTN.SetActive(false);
        return buttons.GameObject;
    }

    /// <summary>Where the fire button shows while aiming: above the run button, clear of the aim button it sits beside.</summary>
    public static readonly Vector2 FireSlot = new(-300, 445);

    /// <summary>The fire button: a big face with a ring round it that fills in its gauge's time, bright once full.</summary>
    private static GameObject BuildFireButton(Transform group)
    {
        var fire = UiKit.RoundButton<ArrowBTN>(group, "g_ArrowFireBTN", "icon_arrow", MainButtonSize, FireSlot, main: true);
        fire._arrowType = ArrowBTN.Button_ArrowType.ARROW_FIRE;
        const float ring = MainButtonSize + 22;
        var back = UiKit.Sprite(fire.Transform, "FireGaugeBack", HudSprites.GaugeRing, ring, ring, Vector2.Zero, color: new Color(0f, 0f, 0f, 0.35f));
        back.Depth = -1;
        var fill = UiKit.Sprite(fire.Transform, "FireGauge", HudSprites.GaugeRing, ring, ring, Vector2.Zero, color: new Color(1f, 0.78f, 0.28f));
        fill.Fill = FillKind.Radial;
        fill.FillAmount = 0f;
        fill.Depth = 2;
        var ready = UiKit.Sprite(fire.Transform, "FireReady", HudSprites.GaugeRing, ring + 10, ring + 10, Vector2.Zero, color: new Color(1f, 0.95f, 0.6f, 0.9f));
        ready.Depth = 3;
        ready.GameObject.SetActive(false);
        fire._arrowFireGauge = fire.GameObject.AddComponent(new ArrowFireGauge { sprite_Gauge = fill, g_Ready = ready.GameObject });
        return fire.GameObject;
    }

    // ---- sliding panels, tooltip, pools ----

    private static void BuildPanels(Transform root, UIManager ui)
    {
        // The panels slide between x 1000 and their open place on the 1280-wide canvas, kept that far from the right edge.
        var frame = UiKit.Pinned(root, "PanelFrame", UiAnchor.Right);
        (GameObject Panel, TweenPosition Tween) Panel(string name, float width, Action done)
        {
            var panel = UiKit.Group(frame.Transform, name, width, 600, new Vector2(UIManager.PanelHiddenX, 0));
            panel.BlocksPointer = true;
            UiKit.Sprite(panel.Transform, "PanelBack", "panel_light", width, 600, Vector2.Zero);
            var tween = Idle(panel.GameObject.AddComponent<TweenPosition>());
            tween.Duration = 0.25f;
            tween.Ease = Ease.OutQuad;
            tween.From = tween.To = new Vector3(UIManager.PanelHiddenX, 0, 0);
            tween.Finished += _ => done();
            panel.GameObject.SetActive(false);
            return (panel.GameObject, tween);
        }

        (ui.g_Craft, ui._tweenCraft) = Panel("g_Craft", 420, ui.ComplteHideUI_CRAFT);
        ui._uiCraft = CraftPanelBuilder.Build(ui, ui.g_Craft);
        (ui.Obj_UIGrillCook, ui._tweenCookList) = Panel("Obj_UIGrillCook", 420, ui.ComplteHideUI_GrillCook);
        (ui.g_SmartPhone, ui._tweenPhone) = Panel("g_SmartPhone", 340, ui.ComplteHideUI_PHONE);
        ui._uiPhoneManager = ui.g_SmartPhone.AddComponent<UIPhoneManager>();

        // The tooltip's point is the icon's; the card stands a little above it so the icon stays in view.
        const float lift = 56f, w = InventorySprites.TooltipWidth, h = InventorySprites.TooltipHeight, text = w - 40;
        var tip = UiKit.Group(root, "g_ItemTooltip", w, h, Vector2.Zero, pivot: new Vector2(0.5f, 0));
        tip.Floating = true;
        UiKit.Sprite(tip.Transform, "TooltipBack", InventorySprites.Tooltip, w, h, new Vector2(0, lift), pivot: new Vector2(0.5f, 0));
        ui.lbl_ItemName_Tooltip = UiKit.Text(tip.Transform, "lbl_ItemName_Tooltip", "", 28, text, 38, new Vector2(0, lift + h - 32), TextAlign.Center, new Color(1f, 0.86f, 0.4f));
        UiKit.Sprite(tip.Transform, "TooltipRule", "gauge_fill", text, 2, new Vector2(0, lift + h - 58), color: new Color(1f, 0.86f, 0.4f, 0.35f));
        ui.lbl_ItemDetail_Tooltip = UiKit.Text(tip.Transform, "lbl_ItemDetail_Tooltip", "", 22, text, 70, new Vector2(0, lift + h - 100), TextAlign.Left);
        ui.lbl_ItemDetail_Tooltip.Wrap = true;
        ui.lbl_ItemOption_Tooltip = UiKit.Text(tip.Transform, "lbl_ItemOption_Tooltip", "", 22, text, 60, new Vector2(0, lift + 44), TextAlign.Left, new Color(0.7f, 0.95f, 0.7f));
        ui.lbl_ItemOption_Tooltip.Wrap = true;
        // Above the bag window, whose icons it describes.
        tip.Depth = InventoryBuilder.WindowDepth + 10;
        tip.GameObject.SetActive(false);
        ui.g_ItemTooltip = tip.GameObject;

        // Spoken lines rise in the HUD's units above the character's place on screen; field texts stand over their world points.
        ui._ObjPool_PlayerText = PoolKit.BuildLabelPool(root, "_ObjPool_PlayerText", 4, withIcon: false, seconds: 1.5f, fontSize: 30f, onCanvas: true);
        ui._ObjPool_PlayerText.Transform.LocalPosition = new Vector3(0, 110, 0);
        ui._ObjPool_FieldObjectText = PoolKit.BuildLabelPool(null, "_ObjPool_FieldObjectText", 8, withIcon: false, seconds: 1.5f);
        // The stations' labels rise from their buttons, over the windows and panels.
        var stationLabels = UiKit.Group(root, "StationLabels", 0, 0, Vector2.Zero, depth: InventoryBuilder.WindowDepth + 5);
        // A set's labels follow one another 0.2 s apart: they rise far enough that each clears the next.
        ui._ObjPool_CraftPay = PoolKit.BuildLabelPool(stationLabels.Transform, "_ObjPool_CraftPay", 8, withIcon: true, onCanvas: true, iconRise: 110f);
        ui._ObjPool_ReceiveItem = PoolKit.BuildLabelPool(stationLabels.Transform, "_ObjPool_ReceiveItem", 4, withIcon: true, onCanvas: true);
    }

    // ---- the full-screen windows other subsystems fill, waiting switched off ----

    private static void BuildWindows(Transform root, UIManager ui)
    {
        T Window<T>(string name, UIOnEnableManager.MANAGER_TYPE refresh = UIOnEnableManager.MANAGER_TYPE.NONE) where T : Component, new()
        {
            var window = UiKit.Panel(root, name, "panel_light", UiKit.WindowWidth, UiKit.WindowHeight, Vector2.Zero, depth: 15);
            window.BlocksPointer = true;
            // Its close gives the HUD and the joystick back; it also shuts the window at a death.
            var close = UiKit.RoundButton<WindowHide>(window.Transform, name + "_Close", "icon_cross", 84,
                new Vector2(UiKit.WindowWidth / 2 - 54, UiKit.WindowHeight / 2 - 54));
            close._BUTTON_TYPE = WindowHide.BUTTON_TYPE.HIDE_ACTIVE;
            close.g_Window = window.GameObject;
            var controller = window.GameObject.AddComponent<T>();
            if (refresh != UIOnEnableManager.MANAGER_TYPE.NONE)
            {
                var onEnable = window.GameObject.AddComponent<UIOnEnableManager>();
                onEnable._MANAGER_TYPE = refresh;
                onEnable._trainingManager = controller as UITrainingManager;
                onEnable._UIKilnManager = controller as UIKilnManager;
                onEnable._UILoomMng = controller as UILoomManager;
                onEnable._UICookMng = controller as UICookMng;
            }
            window.GameObject.SetActive(false);
            return controller;
        }

        ui._trainingManager = TrainingWindowBuilder.Build(root, ui);
        ui._ArchieveMng = BuildAchievements(root, ui);
        ui._researchManager = Window<UIResearchMng>("g_UIResearch");
        ui._uiCraftStandManager = CraftStandBuilder.Build(root, ui);
        ui._uiKilnManager = ui._UIKilnMng = KilnBuilder.Build(root);
        ui._uiLoomManager = LoomBuilder.Build(root);
        ui._uiCookManager = CookBuilder.Build(root, ui);
    }

    // ---- screen-wide overlays and popups ----

    private static void BuildOverlays(Transform root, UIManager ui)
    {
        GameObject Cover(string name, Color color, int depth, bool blocks = false)
        {
            var cover = UiKit.Cover(root, name, color, depth, blocks).GameObject;
            cover.SetActive(false);
            return cover;
        }
        ui.g_PlayerSwim = Cover("g_PlayerSwim", new Color(0.1f, 0.35f, 0.55f, 0.25f), -5);
        ui.g_PlayerBlood = Cover("g_PlayerBlood", new Color(0.8f, 0.05f, 0.05f, 0.3f), -4);
        // A hurt flashes red and fades; the overlay switches itself off at the end.
        var flash = ui.g_PlayerBlood.AddComponent<TweenAlpha>();
        flash.From = 1f; flash.To = 0f; flash.Duration = BloodFlashSeconds; flash.Ease = Ease.InQuad;
        var blood = ui.g_PlayerBlood;
        flash.Finished += _ => blood.SetActive(false);
        ui.g_UISceneFade = Cover("g_UISceneFade", Color.Black, 40, blocks: true);
        // Darkens, holds black while the scene changes behind it, clears; its end hides it and
        // lets the character move again.
        ui.g_UISceneFade.AddComponent(new TweenAlpha { From = 0f, To = 1f, Duration = UIManager.SceneFadeSeconds, Curve = UIManager.SceneFadeCurve });
        ui.g_UISceneFade.AddComponent(new TweenFinished { _TWEEN_TYPE = TweenFinished.TWEEN_TYPE.OBJ_DISABLE, _UI_TYPE = TweenFinished.UI_TYPE.SCENE });

        var aim = UiKit.Sprite(root, "g_ArrowCenterAim", "icon_crosshair", 72, 72, Vector2.Zero);
        aim.GameObject.SetActive(false);
        ui.g_ArrowCenterAim = aim.GameObject;

        // The back key's question, asked as the lobby asks it.
        var exit = UiKit.Cover(root, "g_GameExitPopup", new Color(0, 0, 0, 0.55f), 30, blocks: true);
        var box = UiKit.Panel(exit.Transform, "ExitBox", "panel_light", 560, 300, Vector2.Zero, depth: 1);
        box.BlocksPointer = true;
        UiKit.UiText(box.Transform, "Question", 81, 28, 500, 130, new Vector2(0, 50), color: SpriteKit.DarkWood);
        UiKit.TextButton<GameButtonManager>(box.Transform, "EXIT_GAME", "button_red", 210, 80, new Vector2(-115, -86), 80, 28)._buttonKind = GameButtonManager.ButtonKind.EXIT_GAME;
        UiKit.TextButton<ScreenTouchUIHide>(box.Transform, "ExitCancel", "button", 210, 80, new Vector2(115, -86), 272, 28).g_Window = exit.GameObject;
        exit.GameObject.SetActive(false);
        ui.g_GameExitPopup = exit.GameObject;
    }

    /// <summary>Seconds the hurt overlay takes to fade.</summary>
    public const float BloodFlashSeconds = 0.8f;

    /// <summary>What the action slot's window buttons open.</summary>
    private static void WireWindowButtons(UIManager ui)
    {
        // The craft button opens window 2, 3 or 4 by the station in reach.
        if (ui.Obj_UICraftBtn?.GetComponent<UICommonBtn>() is { } craft)
        {
            craft.A_ObjEnable.AddRange(new[] { null, ui._uiCraftStandManager?.g_CraftStandWindow, ui._uiLoomManager?.g_LoomWindow, ui._uiKilnManager?.g_KilnWindow });
            // The menu button would stand on the window's close; the window's close brings it back with the HUD.
            craft.ObjDisableUI = ui.g_UIMainMenuBTN;
        }
        // The menu's crafting button slides the crafting panel in, the HUD and the joystick put away.
        if (ui.t_MenuScroll?.GameObject.GetComponentsInChildren<UICommonBtn>(true).FirstOrDefault(c => c.Name == "BTN_Crafting") is { } crafting)
        {
            crafting._BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.OPTION;
            crafting.ObjEnableUI = ui.g_Craft;
        }
        if (ui.Obj_UIResearchBtn?.GetComponent<UICommonBtn>() is { } research) research.ObjEnableUI = ui._researchManager?.GameObject;
        // The menu's achievements button opens its window and folds the menu away (its button hides until the close).
        if (ui.t_MenuScroll?.GameObject.GetComponentsInChildren<UICommonBtn>(true).FirstOrDefault(c => c.Name == "BTN_Archievements") is { } achievements)
        {
            achievements._BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.MISSION;
            achievements.ObjEnableUI = ui._ArchieveMng?.GameObject;
            achievements.ObjDisableUI = ui.g_UIMainMenuBTN;
        }
    }

    // ---- the death popup ----

    private static readonly Color DeadTitle = new(0.3f, 0.18f, 0.12f);
    private static readonly Color DeadRed = new(0.66f, 0.16f, 0.12f);

    /// <summary>
    /// The death popup over a dimmed screen: days survived, who died and of what, and a row of
    /// three wide buttons named by their kinds — the video revival, the gem revival with its price,
    /// giving up. A cover over a revival button makes it unusable once it is spent.
    /// </summary>
    private static void BuildDeadPopup(Transform root, UIManager ui, IEnumerable<GameObject> otherUi)
    {
        var dead = UiKit.Group(root, "Obj_UIDeadPopup", 0, 0, Vector2.Zero);
        dead.Depth = 30;
        // Switched off before its controller is added: the controller fills the popup each time it shows.
        dead.GameObject.SetActive(false);
        UiKit.Cover(dead.Transform, "DeadDim", new Color(0.05f, 0.02f, 0.02f, 0.62f), 0, blocks: true);
        var window = UiKit.Panel(dead.Transform, "DeadWindow", HudSprites.DeadWindow, HudSprites.DeadWindowWidth, HudSprites.DeadWindowHeight, Vector2.Zero, depth: 1);
        window.BlocksPointer = true;
        var w = UiKit.Group(window.Transform, "DeadContent", HudSprites.DeadWindowWidth, HudSprites.DeadWindowHeight, Vector2.Zero);

        var mng = dead.GameObject.AddComponent<UIPlayerDeadMng>();
        mng.Lb_PlayerSuriveDay = UiKit.Text(w.Transform, "Lb_PlayerSuriveDay", "", 46, 640, 60, new Vector2(0, 214), TextAlign.Center, DeadTitle);
        mng.Lb_PlayerInfo = UiKit.Text(w.Transform, "Lb_PlayerInfo", "", 26, 640, 36, new Vector2(0, 164), TextAlign.Center, DeadRed);
        UiKit.Sprite(w.Transform, "DeadRule", "gauge_fill", 560, 3, new Vector2(0, 138), color: new Color(0.45f, 0.3f, 0.2f, 0.35f));
        mng.Lb_DeadText = UiKit.Text(w.Transform, "Lb_DeadText", "", 23, 640, 200, new Vector2(0, 30), TextAlign.Center, DeadTitle);
        mng.Lb_DeadText.Wrap = true;

        const float row = -158f, gap = 226f;
        Label Caption(Widget on, string name, string text, float size, Vector2 at, TextAlign align = TextAlign.Center, float width = 190)
        {
            var l = UiKit.Text(on.Transform, name, text, size, width, 60, at, align, Color.White);
            l.Wrap = true;
            return l;
        }
        (UICommonBtn Button, UiSprite Face) Wide(string sprite, UICommonBtn.BUTTON_TYPE kind, float x)
        {
            var button = UiKit.Button<UICommonBtn>(w.Transform, kind.ToString(), sprite, HudSprites.WideWidth, HudSprites.WideHeight, new Vector2(x, row), depth: 2);
            button._BUTTON_TYPE = kind;
            return (button, button.GetComponent<UiSprite>()!);
        }
        // Over its button, above the caption: a spent revival's button takes no press.
        GameObject Cover(UiSprite on, string name)
        {
            var cover = UiKit.Sprite(on.Transform, name, HudSprites.WideCover, HudSprites.WideWidth, HudSprites.WideHeight, Vector2.Zero, depth: 6);
            cover.BlocksPointer = true;
            UiKit.Sprite(cover.Transform, "Icon", "icon_cross", 52, 52, Vector2.Zero, color: new Color(1f, 1f, 1f, 0.8f));
            cover.GameObject.SetActive(false);
            return cover.GameObject;
        }

        var (_, video) = Wide(HudSprites.WideGreen, UICommonBtn.BUTTON_TYPE.ADS_REVIVAL, -gap);
        UiKit.Sprite(video.Transform, "Icon", "icon_video", 48, 48, new Vector2(0, 30));
        Caption(video, "Label", Cs_Localization_UITEXT.GetGameText(77), 21, new Vector2(0, -24));
        mng.g_ReviveButton_Ads_Block = Cover(video, "g_ReviveButton_Ads_Block");

        var (_, pay) = Wide(HudSprites.WideGold, UICommonBtn.BUTTON_TYPE.PAY_REVIVAL, 0);
        mng.lbl_Button_PayReviveText = Caption(pay, "lbl_Button_PayReviveText", "", 23, new Vector2(0, 26));
        UiKit.Sprite(pay.Transform, "GemIcon", "icon_gem", 42, 42, new Vector2(-40, -26));
        mng.lbl_Button_PayReviveValue = Caption(pay, "lbl_Button_PayReviveValue", "", 30, new Vector2(-14, -26), TextAlign.Left, 110);
        mng.lbl_Button_PayReviveValue.Pivot = new Vector2(0, 0.5f);
        mng.g_ReviveButton_Pay_Block = Cover(pay, "g_ReviveButton_Pay_Block");

        var (_, quit) = Wide(HudSprites.WideGrey, UICommonBtn.BUTTON_TYPE.GIVE_UP, gap);
        Caption(quit, "Label", Cs_Localization_UITEXT.GetGameText(79), 32, Vector2.Zero);

        var hint = UiKit.Text(w.Transform, "GiveUpHint", Cs_Localization_UITEXT.GetGameText(76), 19, 640, 30, new Vector2(0, -248), TextAlign.Center, new Color(0.45f, 0.35f, 0.28f));
        hint.Wrap = true;

        mng.Obj_OtherUI.AddRange(otherUi);
        ui._UiPlayerDeadMng = mng;
        ui.Obj_UIDeadPopup = dead.GameObject;
    }
}
