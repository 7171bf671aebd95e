/*
 * Lays out the training screen in code: it creates the sprites, labels and buttons, and writes
 * references to the changing ones into the fields of a UITrainingManager. Build creates that
 * manager first, because the section builders fill its arrays as they go; the window, its two
 * popups and the running state of each slot are left switched off. BuildPoints and BuildPopup
 * return their popup objects, which Build hands to the window's close button, so they must run
 * before it is wired. Skill ids drive the skill pages: the hundreds pick the page, the last digit
 * the column, and the prerequisite the row. The only state kept here is the shared sprite atlas.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Hud;

/// <summary>
/// Builds the training window on the HUD: three pages of skills (tabs <c>TrainingPage_1</c> to
/// <c>_3</c>), each a first row hanging from a bar and a second row under the skills it needs,
/// every skill a button <c>UITrainingBTN_TRAINING_ICON_101</c> with its level gauge and label;
/// the three slots on the right (<c>UITrainingBTN_SLOT_COMPLETE_1</c>, <c>_SLOT_CANCEL_1</c>,
/// <c>_SLOT_BUY_POPUP_2</c>); the points with the charge popup; the detail popup with
/// <c>UITrainingBTN_TRAINING_START</c>. The controller lives on an object of its own that is never
/// switched off, so trainings run while the window is shut.
/// </summary>
public static class TrainingWindowBuilder
{
    /// <summary>
    /// Also the prefix of the close button's object name, so changing it renames both objects.
    /// </summary>
    public const string WindowName = "g_UITraining";
    /// <summary>Under the death popup and the gem counter, over the HUD.</summary>
    public const int WindowDepth = 25;

    /// <summary>
    /// Painted on first use and then shared by later builds, since Lazy keeps the one value.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> Atlas = new(TrainingSprites.Paint);

    /// <summary>Below the gem counter's strip along the top edge.</summary>
    private static readonly Vector2 WindowAt = new(0, -28);
    /// <summary>
    /// Measured from the window's centre. The detail popup's panel uses it too, so moving the tree
    /// moves that popup with it.
    /// </summary>
    private static readonly Vector2 TreeAt = new(-160, -10);
    /// <summary>
    /// The row and trunk heights are measured from the tree's centre, because the pages are
    /// children of the tree. LevelY is different: it is an offset from a skill's own centre, so a
    /// first-row level label lands at 110 - 70 = 40.
    /// </summary>
    private const float ColumnPitch = 88f, FirstRowY = 110f, SecondRowY = -96f, TrunkY = 186f, LevelY = -70f;
    /// <summary>
    /// One height per slot, read at slot number minus one. BuildSlots loops up to
    /// UITrainingManager.SlotCount, so this array needs at least that many entries or the build
    /// throws.
    /// </summary>
    private static readonly float[] SlotY = { 126f, -40f, -206f };
    /// <summary>
    /// Unlike the row heights above, these are measured from the window and do not follow the tree
    /// when it moves.
    /// </summary>
    private const float TabY = 243f, PointsY = -263f;
    private const float SlotX = 375f;
    private static readonly Color Ink = new(0.3f, 0.2f, 0.13f);
    private static readonly Color SoftInk = new(0.45f, 0.35f, 0.27f);
    /// <summary>
    /// Read at page number minus one; the page loop runs from 1 to 3, so three entries are needed.
    /// </summary>
    private static readonly string[] TabIcons = { "heart", "axe02", "crafting_01" };

    /// <summary>
    /// The enum member's name becomes part of the object name, so renaming a ButtonKind member also
    /// renames the buttons built from it. The same holds for slot buttons.
    /// </summary>
    public static string IconName(int id) => $"UITrainingBTN_{UITrainingBTN.ButtonKind.TRAINING_ICON}_{id}";
    /// <summary>
    /// The slot number here counts from 1, unlike the manager's slot arrays, which count from 0.
    /// </summary>
    public static string SlotButtonName(UITrainingBTN.ButtonKind kind, int slot) => $"UITrainingBTN_{kind}_{slot}";

    /// <summary>
    /// Builds the window under the given root, connects it to the HUD's training button and returns
    /// the manager. Run it once per HUD: a second call would create a second window and append to
    /// the button's disable list again.
    /// </summary>
    public static UITrainingManager Build(Transform root, UIManager ui)
    {
        var world = root.GameObject.World;
        var canvas = UiCanvas.Of(world);
        // The atlas outlives a single canvas, so it is added only where it is not yet present; a
        // new canvas gets it, a repeated build on the same canvas does not add it twice.
        if (!canvas.Atlases.Contains(Atlas.Value)) canvas.AddAtlas(Atlas.Value);

        // Created before the sections because each builder below writes its widgets into this
        // component.
        var training = new GameObject(world, "UITrainingManager", root).AddComponent<UITrainingManager>();

        // Every piece lies on the plate it belongs to, as its child, so nothing overlaps what it is not part of.
        var window = UiKit.Panel(root, WindowName, TrainingSprites.Window, TrainingSprites.WindowWidth, TrainingSprites.WindowHeight, WindowAt, depth: WindowDepth);
        // Keeps taps on the window's plate from reaching the HUD underneath.
        window.BlocksPointer = true;
        var windowGo = window.GameObject;
        training.g_MainUIObject = windowGo;
        var w = windowGo.Transform;

        BuildPages(training, w);
        BuildSlots(training, w);
        var charge = BuildPoints(training, w);
        var popup = BuildPopup(training, w);

        var close = UiKit.RoundButton<WindowHide>(w, WindowName + "_Close", "icon_cross", UiKit.MinTouch, new Vector2(488, 245));
        close._BUTTON_TYPE = WindowHide.BUTTON_TYPE.HIDE_ACTIVE;
        close.g_Window = windowGo;
        // The close button is given both popups besides the window itself, which is why they are
        // returned by their builders instead of being looked up by name.
        close.Objs_Window.AddRange(new[] { popup, charge });

        var refresh = windowGo.AddComponent<UIOnEnableManager>();
        refresh._MANAGER_TYPE = UIOnEnableManager.MANAGER_TYPE.TRAINING;
        refresh._trainingManager = training;
        // Shut as any window is shut, which also parks the gem counter where a closed window leaves it.
        windowGo.SetActive(false);

        // The HUD's training button opens it as a full-screen window and puts its badge out.
        if (ui.g_MainButton_Training?.GetComponent<UICommonBtn>() is { } open)
        {
            // The existing HUD button is changed in place. Without that button, or without a
            // UICommonBtn on it, this block is skipped and the window is still built, but nothing
            // here opens it.
            open._BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.TRAINING;
            open.ObjEnableUI = windowGo;
            open.A_ObjDisable.Add(ui.g_NoticeImage_Training);
            // The menu button would stand over the window's corner; the close gives it back with the HUD.
            open.A_ObjDisable.Add(ui.g_UIMainMenuBTN);
        }
        return training;
    }

    // ---- the three pages of skills ----

    private static void BuildPages(UITrainingManager m, Transform w)
    {
        var tree = UiKit.Sprite(w, "TrainingTree", TrainingSprites.Tree, TrainingSprites.TreeWidth, TrainingSprites.TreeHeight, TreeAt);
        var tabs = UiKit.Group(w, "TrainingTabs", 0, 0, Vector2.Zero, depth: 2).GameObject.AddComponent<TabGroup>();
        for (int page = 1; page <= 3; page++)
        {
            // A child of the tree, so skill positions are tree coordinates, and the page's skills
            // can be shown or hidden as one object by the tab group.
            var content = UiKit.Group(tree.Transform, $"TrainingPage_{page}_Skills", 0, 0, Vector2.Zero, depth: 1);
            // Tabs stand 132 apart: pages 1, 2 and 3 land at x = -430, -298 and -166.
            var at = new Vector2(-430 + (page - 1) * 132, TabY);
            var (tab, face) = UiKit.Pressable<Button>(tabs.Transform, $"TrainingPage_{page}", TrainingSprites.Tab, TrainingSprites.TabWidth, TrainingSprites.TabHeight, at);
            UiKit.Icon(face.Transform, TabIcons[page - 1], 46);
            // 12 larger than the tab in both directions, so it shows 6 beyond each edge as a
            // border around the chosen tab.
            var chosen = UiKit.Sprite(face.Transform, $"TrainingPage_{page}_Chosen", TrainingSprites.TabOn, TrainingSprites.TabWidth + 12, TrainingSprites.TabHeight + 12, Vector2.Zero, depth: 5);
            tab.Clicked += _ => HudLinks.PlaySound(HudLinks.ButtonBase01);
            BuildPage(m, content.Transform, page);
            // Ties the tab to the page it controls and to its highlight; BuildPage has already
            // filled the page by then.
            tabs.Add(tab, content.GameObject, chosen.GameObject);
        }
    }

    /// <summary>
    /// Builds one page: picks its skills from the manager's table, places them in two rows, draws
    /// the connecting lines and registers the widgets with the manager.
    /// </summary>
    private static void BuildPage(UITrainingManager m, Transform page, int number)
    {
        // Integer division leaves the page number: 203 / 100 is 2, so skill 203 belongs to page 2.
        var ids = UITrainingManager.iTrainingIndexTable.Where(id => id / 100 == number).ToArray();
        // A prerequisite of 0 means the skill needs no other, which puts it in the first row. A
        // page must have at least one such skill, because Min and Max below throw on an empty
        // array.
        var first = ids.Where(id => UITrainingManager.GetTrainingPrerequisite(id) == 0).ToArray();
        // Each page's first row is centred; a second-row skill stands under the one it needs.
        float Column(int id) => (id % 100 % 10 - 1 - (first.Length - 1) / 2f) * ColumnPitch;

        // The bar the first row hangs from.
        var left = Column(first.Min());
        // The smallest and largest first-row ids are taken as the outer columns, which requires
        // last digits that rise with the id. With four skills numbered 1 to 4, Column gives (1 - 1
        // - 1.5) * 88 = -132 on the left and 132 on the right.
        var right = Column(first.Max());
        // Reaches 10 past the centre of each outer column. With columns at -132 and 132 it is 284
        // wide and centred on x = 0.
        UiKit.Sprite(page, "TrainingTrunk", TrainingSprites.Trunk, right - left + 20, 10, new Vector2((left + right) / 2, TrunkY));

        foreach (var id in ids)
        {
            var secondRow = UITrainingManager.GetTrainingPrerequisite(id) != 0;
            // Column looks only at the last digit, so ids ending in 01 and 11 share a column. A
            // second-row skill must therefore end in the same digit as the skill it needs, or its
            // line would hang under the wrong one.
            var at = new Vector2(Column(id), secondRow ? SecondRowY : FirstRowY);
            // The line comes down from the bar, or from the skill it needs.
            var lineTop = secondRow ? FirstRowY + LevelY - 14 : TrunkY;
            // The upper edge of the skill's cell, where the line stops. For a second-row skill the
            // line starts at 110 - 70 - 14 = 26; the level label above is 24 high and reaches 12
            // below its centre, so the 14 leaves a gap of 2.
            var lineBottom = at.Y + TrainingSprites.CellSize / 2f;
            // The sprite is placed by its centre, hence the midpoint of the two ends, with their
            // distance as its height.
            var line = UiKit.Sprite(page, $"sprite_LineImage_{id}", "passive_line01", TrainingSprites.LineWidth, lineTop - lineBottom, new Vector2(at.X, (lineTop + lineBottom) / 2));
            // One array serves the three pages, so the index comes from GetTrainingIndexFlow and
            // not from the entry number within the page, which would repeat from page to page.
            m.sprite_LineImage[UITrainingManager.GetTrainingIndexFlow(id)] = line;

            var cell = UiKit.Sprite(page, $"TrainingCell_{id}", TrainingSprites.Cell, TrainingSprites.CellSize, TrainingSprites.CellSize, at, depth: 1);
            var ring = UiKit.Sprite(cell.Transform, $"g_TrainingRingEffect_{id}", TrainingSprites.Ring, TrainingSprites.RingSize, TrainingSprites.RingSize, Vector2.Zero, depth: 3);
            var pulse = ring.GameObject.AddComponent<Platform.Tweens.TweenAlpha>();
            pulse.From = 1f; pulse.To = 0.35f; pulse.Duration = 0.8f; pulse.Style = Platform.Tweens.TweenStyle.PingPong;
            // Starts hidden; the manager receives the ring below and with it the means to show it.
            ring.GameObject.SetActive(false);
            var (button, icon) = UiKit.Pressable<UITrainingBTN>(cell.Transform, IconName(id), UITrainingManager.GetTrainingSpriteName(id), TrainingSprites.IconSize, TrainingSprites.IconSize, Vector2.Zero, depth: 2);
            button._buttonKind = UITrainingBTN.ButtonKind.TRAINING_ICON;
            button._trainingManager = m;
            // The id is what tells this button apart from the other skill buttons, which share the
            // same kind and manager.
            button.iTrainingIndex = id;

            var gaugeBack = UiKit.Sprite(page, $"IconGaugeBack_{id}", TrainingSprites.LevelBack, TrainingSprites.LevelWidth, TrainingSprites.LevelHeight, at + new Vector2(0, -52), depth: 1);
            // Leaves a margin of 3 on both sides of the gauge's back.
            var fillWidth = TrainingSprites.LevelWidth - 6;
            // Pivoted on its left edge and placed half its width left of centre, so the fill is
            // centred in its back as a whole and its left end stays fixed.
            var gauge = UiKit.Sprite(gaugeBack.Transform, $"sprite_IconGauge_{id}", TrainingSprites.LevelFill, fillWidth, TrainingSprites.LevelHeight - 6, new Vector2(-fillWidth / 2f, 0),
                pivot: new Vector2(0, 0.5f), color: new Color(0.98f, 0.74f, 0.2f), depth: 1);
            gauge.Fill = FillKind.Horizontal;
            var level = UiKit.Text(page, $"lbl_TrainingLevel_{id}", "", 20, 80, 24, at + new Vector2(0, LevelY), color: Ink);

            // The position within the page, used directly as array index: skill 203 gives 3. The
            // manager's page arrays must be long enough for the highest entry in its table.
            var entry = id % 100;
            // Selects the arrays of this page; any number other than 1 or 2 gets those of page 3,
            // so a fourth page would need its own case here.
            var (icons, gauges, labels, rings) = number switch
            {
                1 => (m.sprite_IconImage_Page01, m.sprite_IconGauge_Page01, m.lbl_TrainingLevel_Page01, m.g_TrainingRingEffect_Page01),
                2 => (m.sprite_IconImage_Page02, m.sprite_IconGauge_Page02, m.lbl_TrainingLevel_Page02, m.g_TrainingRingEffect_Page02),
                _ => (m.sprite_IconImage_Page03, m.sprite_IconGauge_Page03, m.lbl_TrainingLevel_Page03, m.g_TrainingRingEffect_Page03),
            };
            // These locals refer to the manager's own arrays, so the writes below fill the manager
            // itself.
            icons[entry] = icon;
            gauges[entry] = gauge;
            labels[entry] = level;
            rings[entry] = ring.GameObject;
        }
    }

    // ---- the three slots ----

    private static void BuildSlots(UITrainingManager m, Transform w)
    {
        // Slots are numbered from 1 in object names and on buttons, and from 0 in the manager's
        // arrays and SlotY; slot and s keep the two apart.
        for (int slot = 1; slot <= UITrainingManager.SlotCount; slot++)
        {
            var s = slot - 1;
            var plate = UiKit.Sprite(w, $"TrainingSlot_{slot}", TrainingSprites.Slot, TrainingSprites.SlotWidth, TrainingSprites.SlotHeight, new Vector2(SlotX, SlotY[s]), depth: 1);
            var p = plate.Transform;

            // Groups what a running training shows, so that the manager can switch between this
            // and the free group with one object each.
            var running = UiKit.Group(p, $"g_TrainingSlot_Training_{slot}", 0, 0, Vector2.Zero).GameObject;
            var cell = UiKit.Sprite(running.Transform, "SlotCell", TrainingSprites.Cell, TrainingSprites.CellSize, TrainingSprites.CellSize, new Vector2(-98, 20));
            m.sprite_TrainingIcon_Training[s] = UiKit.Sprite(cell.Transform, $"sprite_TrainingIcon_Training_{slot}", "", TrainingSprites.IconSize, TrainingSprites.IconSize, Vector2.Zero, depth: 1);
            var done = UiKit.Sprite(cell.Transform, $"g_CompleteNoticeImage_{slot}", TrainingSprites.Done, 40, 40, new Vector2(34, 34), depth: 3);
            done.GameObject.SetActive(false);
            m.g_CompleteNoticeImage[s] = done.GameObject;
            var speed = UiKit.Sprite(running.Transform, $"g_Training_1x5_SpeedText_{slot}", TrainingSprites.Speed, 84, 30, new Vector2(-98, -50), depth: 2);
            // Training counts 3 game minutes a second, half as fast again as the day clock's 2.
            UiKit.Text(speed.Transform, "Label", "x1.5", 19, 52, 28, new Vector2(12, 0), color: new Color(1f, 0.86f, 0.45f));
            speed.GameObject.SetActive(false);
            m.g_Training_1x5_SpeedText[s] = speed.GameObject;
            // Two lines for a long skill name with its state.
            var text = UiKit.Text(running.Transform, $"lbl_TrainingText_Training_{slot}", "", 18, 180, 44, new Vector2(-44, 48), TextAlign.Left, Ink,
                pivot: new Vector2(0, 0.5f));
            text.Wrap = true;
            m.lbl_TrainingText_Training[s] = text;
            var bar = UiKit.Sprite(running.Transform, "GaugeBack", TrainingSprites.BarBack, TrainingSprites.BarWidth, TrainingSprites.BarHeight, new Vector2(-44, 20), pivot: new Vector2(0, 0.5f));
            // The bar's origin is its left edge, so x = 4 together with a width 8 smaller leaves a
            // margin of 4 at both ends.
            var gauge = UiKit.Sprite(bar.Transform, $"sprite_TrainingGauge_Training_{slot}", TrainingSprites.BarFill, TrainingSprites.BarWidth - 8, TrainingSprites.BarHeight - 8,
                new Vector2(4, 0), pivot: new Vector2(0, 0.5f), color: new Color(0.36f, 0.72f, 0.9f), depth: 1);
            gauge.Fill = FillKind.Horizontal;
            m.sprite_TrainingGauge_Training[s] = gauge;
            m.lbl_TrainingGaugeTime_Training[s] = UiKit.Text(running.Transform, $"lbl_TrainingGaugeTime_Training_{slot}", "", 16, 184, 22, new Vector2(-44, 1), TextAlign.Left, SoftInk,
                pivot: new Vector2(0, 0.5f));
            // The cancel and collect buttons get the same position from SlotButton, so at most one
            // of them should be active at a time; collect starts hidden.
            m.g_TrainingCancel[s] = SlotButton(m, running.Transform, UITrainingBTN.ButtonKind.SLOT_CANCEL, slot, TrainingSprites.CancelButton, 272);
            m.g_TrainingComplete[s] = SlotButton(m, running.Transform, UITrainingBTN.ButtonKind.SLOT_COMPLETE, slot, TrainingSprites.CollectButton, 69);
            m.g_TrainingComplete[s]!.SetActive(false);
            running.SetActive(false);
            m.g_TrainingSlot_Training[s] = running;

            var free = UiKit.Group(p, $"g_TrainingSlot_NotUse_{slot}", 0, 0, Vector2.Zero).GameObject;
            UiKit.UiText(free.Transform, "Label", 324, 21, 270, 60, Vector2.Zero, color: SoftInk);
            // Left active here, so slot 1 starts out showing as free.
            m.g_TrainingSlot_NotUse[s] = free;

            // Slot 1 gets no lock plate and its entry in g_TrainingSlot_Lock is not set, so code
            // reading that array must allow for null there.
            if (slot == 1) continue;
            free.SetActive(false);
            // Only slots 2 and 3 get this far. The same price goes into the caption and onto the
            // button, so the two agree.
            var price = slot == 2 ? UITrainingManager.Slot2Price : UITrainingManager.Slot3Price;
            var locked = UiKit.Sprite(p, $"g_TrainingSlot_Lock_{slot}", TrainingSprites.SlotLocked, TrainingSprites.SlotWidth, TrainingSprites.SlotHeight, Vector2.Zero, depth: 4);
            // The plate covers the whole slot and stops taps from reaching what lies beneath while
            // it is shown.
            locked.BlocksPointer = true;
            UiKit.Sprite(locked.Transform, "LockIcon", TrainingSprites.Lock, 60, 60, new Vector2(-100, 6));
            UiKit.UiText(locked.Transform, "Caption", 326, 21, 200, 34, new Vector2(40, 34), color: new Color(0.2f, 0.17f, 0.15f), value01: Num(price));
            var (buy, face) = UiKit.Pressable<UITrainingBTN>(locked.Transform, SlotButtonName(UITrainingBTN.ButtonKind.SLOT_BUY_POPUP, slot), TrainingSprites.BuyButton,
                TrainingSprites.BuyWidth, TrainingSprites.BuyHeight, new Vector2(40, -24), depth: 1);
            buy._buttonKind = UITrainingBTN.ButtonKind.SLOT_BUY_POPUP;
            buy._trainingManager = m;
            buy.iSlotIndex = slot;
            UiKit.Icon(face.Transform, "icon_gem", 40, new Vector2(-40, 0));
            UiKit.Text(face.Transform, "Price", Num(price), 28, 100, 44, new Vector2(24, 0), color: Color.White);
            m.g_TrainingSlot_Lock[s] = locked.GameObject;
        }
    }

    /// <summary>
    /// Makes one of the two small buttons of a running slot and returns its object, which the
    /// manager stores to show or hide it. The text argument is the number passed on to UiText, not
    /// a caption.
    /// </summary>
    private static GameObject SlotButton(UITrainingManager m, Transform parent, UITrainingBTN.ButtonKind kind, int slot, string sprite, int text)
    {
        var (button, face) = UiKit.Pressable<UITrainingBTN>(parent, SlotButtonName(kind, slot), sprite, TrainingSprites.SmallWidth, TrainingSprites.SmallHeight,
            new Vector2(45, -50));
        UiKit.UiText(face.Transform, "Label", text, 22, TrainingSprites.SmallWidth - 16, TrainingSprites.SmallHeight - 8, Vector2.Zero, color: Color.White);
        button._buttonKind = kind;
        button._trainingManager = m;
        button.iSlotIndex = slot;
        return button.GameObject;
    }

    // ---- points and their charge popup ----

    private static GameObject BuildPoints(UITrainingManager m, Transform w)
    {
        // Pivoted on its left edge, so the text grows to the right from x = -515 whatever its
        // length.
        m.lbl_TrainingPoint = UiKit.Text(w, "lbl_TrainingPoint", "", 27, 330, 44, new Vector2(-515, PointsY), TextAlign.Left, Ink, pivot: new Vector2(0, 0.5f));
        var (open, _) = UiKit.Pressable<UICommonBtn>(w, "UITrainingBTN_CHARGEPOINT_POPUP", TrainingSprites.Plus, 50, 50, new Vector2(-160, PointsY));
        UiKit.UiText(w, "TrainingPointTip", 276, 17, 300, 44, new Vector2(-100, PointsY), TextAlign.Left, SoftInk, pivot: new Vector2(0, 0.5f)).Wrap = true;

        // Over a dimmed window; a tap beside it closes it.
        var charge = UiKit.Group(w, "g_TrainingPointCharge", 0, 0, Vector2.Zero, depth: 20);
        var dim = UiKit.Cover(charge.Transform, "TrainingPointChargeDim", new Color(0.1f, 0.07f, 0.05f, 0.35f), 0, blocks: true);
        dim.GameObject.AddComponent<ScreenTouchUIHide>().g_Window = charge.GameObject;
        var panel = UiKit.Sprite(charge.Transform, "TrainingPointChargeBack", TrainingSprites.Popup, TrainingSprites.PopupWidth, TrainingSprites.PopupHeight - 60, Vector2.Zero, depth: 1);
        // Without this, a tap on the panel would fall through to the dim cover behind it and close
        // the popup.
        panel.BlocksPointer = true;
        var c = panel.Transform;
        UiKit.UiText(c, "Title", 323, 30, 500, 44, new Vector2(0, 120), color: Ink);
        UiKit.UiText(c, "Question", 82, 24, 500, 80, new Vector2(0, 40), color: SoftInk).Wrap = true;
        var (gem, gemFace) = UiKit.Pressable<UITrainingBTN>(c, "UITrainingBTN_CHARGEPOINT_GEM", TrainingSprites.BuyButton, TrainingSprites.BuyWidth, TrainingSprites.BuyHeight, new Vector2(-125, -70));
        gem._buttonKind = UITrainingBTN.ButtonKind.CHARGEPOINT_GEM;
        gem._trainingManager = m;
        // Gives the purchase button the popup it belongs to.
        gem.g_Window = charge.GameObject;
        UiKit.Icon(gemFace.Transform, "icon_gem", 38, new Vector2(-64, 0));
        // Taken from the button's own constant, so a changed price shows here without an edit.
        UiKit.Text(gemFace.Transform, "Price", Num(UITrainingBTN.PointGemPrice), 26, 50, 40, new Vector2(-20, 0), color: Color.White);
        UiKit.UiText(gemFace.Transform, "Label", 83, 24, 90, 40, new Vector2(50, 0), color: Color.White);
        // The video gives its point through the rewarded-video path and then closes this popup.
        var (video, videoFace) = UiKit.Pressable<UICommonBtn>(c, "TRAINING_POINT_CHARGE_ADS", TrainingSprites.VideoButton, TrainingSprites.BuyWidth, TrainingSprites.BuyHeight, new Vector2(125, -70));
        video._BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.TRAINING_POINT_CHARGE_ADS;
        video.ObjDisableUI = charge.GameObject;
        UiKit.Icon(videoFace.Transform, "icon_video", 40, new Vector2(-30, 0));
        UiKit.Text(videoFace.Transform, "Label", "+1", 26, 60, 40, new Vector2(28, 0), color: Color.White);
        var shut = UiKit.RoundButton<WindowHide>(c, "g_TrainingPointCharge_Close", "icon_cross", UiKit.MinTouch, new Vector2(256, 124));
        shut.g_Window = charge.GameObject;
        charge.GameObject.SetActive(false);

        // Wired last because the popup it opens is created after the button.
        open._BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.NORMAL;
        open.ObjEnableUI = charge.GameObject;
        return charge.GameObject;
    }

    // ---- the detail popup ----

    private static GameObject BuildPopup(UITrainingManager m, Transform w)
    {
        // Its depth of 30 puts it above the charge popup's 20 should both be shown.
        var holder = UiKit.Group(w, "g_TrainingPopup", 0, 0, Vector2.Zero, depth: 30);
        // A tap beside the popup closes it.
        var dim = UiKit.Cover(holder.Transform, "TrainingPopupDim", new Color(0.1f, 0.07f, 0.05f, 0.35f), 0, blocks: true);
        var outside = dim.GameObject.AddComponent<ScreenTouchUIHide>();
        outside.g_Window = holder.GameObject;
        // Centred on the skill tree and not on the window, which keeps the slots on the right out
        // from under the panel's centre.
        var panel = UiKit.Sprite(holder.Transform, "TrainingPopupBack", TrainingSprites.Popup, TrainingSprites.PopupWidth, TrainingSprites.PopupHeight, TreeAt, depth: 1);
        panel.BlocksPointer = true;
        var p = panel.Transform;
        // The title, detail, point and time labels start empty and are handed to the manager, as
        // their text depends on the chosen skill.
        m.lbl_TrainingPopupTitle = UiKit.Text(p, "lbl_TrainingPopupTitle", "", 32, 520, 48, new Vector2(0, 150), color: Ink);
        m.lbl_TrainingPopupDetail = UiKit.Text(p, "lbl_TrainingPopupDetail", "", 24, 520, 96, new Vector2(0, 70), color: SoftInk);
        m.lbl_TrainingPopupDetail.Wrap = true;
        UiKit.Sprite(p, "Rule", "gauge_fill", 480, 3, new Vector2(0, 12), color: new Color(0.45f, 0.3f, 0.2f, 0.3f));
        m.lbl_TrainingPopupPoint = UiKit.Text(p, "lbl_TrainingPopupPoint", "", 24, 520, 36, new Vector2(0, -24), color: Ink);
        m.lbl_TrainingPopupTime = UiKit.Text(p, "lbl_TrainingPopupTime", "", 24, 520, 36, new Vector2(0, -64), color: Ink);
        var (start, startFace) = UiKit.Pressable<UITrainingBTN>(p, $"UITrainingBTN_{UITrainingBTN.ButtonKind.TRAINING_START}", TrainingSprites.StartButton,
            TrainingSprites.StartWidth, TrainingSprites.StartHeight, new Vector2(0, -136));
        start._buttonKind = UITrainingBTN.ButtonKind.TRAINING_START;
        start._trainingManager = m;
        // The manager gets the button's object and, separately, its caption, so either can be
        // changed without the other.
        m.g_PopupButton = start.GameObject;
        m.lbl_TrainingPopupButtonText = UiKit.Text(startFace.Transform, "lbl_TrainingPopupButtonText", "", 28, 220, 50, Vector2.Zero, color: Color.White);
        var shut = UiKit.RoundButton<WindowHide>(p, "g_TrainingPopup_Close", "icon_cross", UiKit.MinTouch, new Vector2(256, 156));
        shut.g_Window = holder.GameObject;
        holder.GameObject.SetActive(false);
        m.g_TrainingPopup = holder.GameObject;
        return holder.GameObject;
    }

    /// <summary>
    /// The invariant culture keeps prices formatted the same whatever the device's language
    /// settings.
    /// </summary>
    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
