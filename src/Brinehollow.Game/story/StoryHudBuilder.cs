/*
 * Builds the story's windows on the HUD and connects them to the components that run them. Build
 * first makes a holder that stays on and carries the research manager, and later the talk manager.
 * It then adds the research button's gauge, the loot list, the four locks, three hint papers and
 * the talk box. The order matters: the research manager must be on the UI manager before the talk
 * buttons read it, and the locks must exist before the loot list's close button is told to close
 * them. Windows start switched off, and their references are kept for whoever shows them.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Story;

/// <summary>
/// The story's part of the HUD: the research control's gauge and caption on the HUD's research
/// button, the loot list, the four lock panels with their hint papers, and the talk box. Each
/// object carries the name the game knows it by, so scripts can press it.
/// </summary>
public static class StoryHudBuilder
{
    /// <summary>
    /// The order of these values is what counts: the loot list lies over the lock whose reward it
    /// shows, and a hint paper lies over both.
    /// </summary>
    public const int LockDepth = 20, ListDepth = 22, HintDepth = 24, TalkDepth = 20;
    /// <summary>UI texts: obtain, close, repair, next, accept, refuse, locked box, wolf teeth come from wolves.</summary>
    public const int ObtainText = 69, CloseText = 71, RepairText = 91, NextText = 92, AcceptText = 93, RefuseText = 94, LockedBoxText = 88, TeethHintText = 90;

    private static readonly Color PaperInk = new(0.3f, 0.18f, 0.12f);
    /// <summary>
    /// Half transparent. The covers that use it also block the pointer, so the HUD beneath a window
    /// takes no presses.
    /// </summary>
    private static readonly Color Dim = new(0.04f, 0.03f, 0.02f, 0.5f);

    public static void Build(UIManager ui)
    {
        var root = ui.Transform;
        var canvas = UiCanvas.Of(root.GameObject.World);
        GameAtlases.AddTo(canvas, GameAtlases.Story);
        // Never hidden: the research control's frame step and the talk's routines run on it.
        var holder = UiKit.Group(root, "UIResearch", 0, 0, Vector2.Zero).GameObject;
        var research = holder.AddComponent<UIResearchMng>();
        research._camera = canvas;
        // Set before BuildTalk runs, because the talk buttons copy this reference while they are
        // being made.
        ui._researchManager = research;
        BuildResearchControl(ui, research);
        // What comes back is the list's close button, not the list. It is kept so that the lock
        // panels, which do not exist yet, can be added to the windows it closes.
        var list = BuildLootList(root, research);
        // The dial locks' managers are dropped here and stay reachable through their panels; lock
        // 31's manager is the one stored on the UI manager.
        ui.g_Research_Lock11 = BuildDialLock(root, 11, out _);
        ui.g_Research_Lock21 = BuildDialLock(root, 21, out _);
        ui.g_Research_Lock31 = BuildLock31(root, out ui._lockManager31);
        ui.g_Research_Lock41 = BuildSafe(root);
        (ui.g_UIResearch_Hint_11, ui.g_UIResearch_Hint_21, ui.g_UIResearch_Hint_31) = (Hint(root, 11), Hint(root, 21), Hint(root, 31));
        // Closing the list also closes the lock whose reward it showed.
        list.Objs_Window.AddRange(new[] { ui.g_Research_Lock11, ui.g_Research_Lock21, ui.g_Research_Lock31, ui.g_Research_Lock41 }!);
        BuildTalk(ui, holder);
    }

    // ---- the research control: the HUD's research button, its gauge ring, caption and burst ----

    private static void BuildResearchControl(UIManager ui, UIResearchMng research)
    {
        // Without the HUD's research button the gauge, caption and burst are not made, and the
        // research manager's fields for them stay unset. The windows are built all the same.
        if (ui.Obj_UIResearchBtn is not { } button) return;
        button.Tag = UIResearchMng.ResearchTag;
        var t = button.Transform;
        var back = UiKit.Sprite(t, "g_RSCGaugeTypeA", StorySprites.RingBack, StorySprites.RingSize, StorySprites.RingSize, Vector2.Zero, depth: -1);
        // A ring round the button's edge: it frames the control, it lies on nothing.
        back.Floating = true;
        // The coloured ring is a child of the dark one, so switching the back on or off takes the
        // fill with it. It starts empty, and a radial fill grows round the circle as FillAmount
        // goes from 0 to 1.
        var fill = UiKit.Sprite(back.Transform, "sprite_RSCGaugeTypeA", StorySprites.Ring, StorySprites.RingSize, StorySprites.RingSize, Vector2.Zero,
            color: new Color(1f, 0.8f, 0.3f), depth: 1);
        fill.Fill = FillKind.Radial;
        fill.FillAmount = 0f;
        back.GameObject.SetActive(false);
        research.g_RSCGaugeTypeA = back.GameObject;
        research.sprite_RSCGaugeTypeA = fill;
        // The magnifier moves up to leave the caption the bottom of the face.
        if (t.Children.FirstOrDefault(c => c.GameObject.Name == "Icon") is { } icon)
        {
            icon.LocalPosition += new Vector3(0, 9, 0);
            icon.LocalScale = new Vector3(0.85f, 0.85f, 1);
        }
        var caption = UiKit.Sprite(t, "ResearchCaption", StorySprites.Caption, StorySprites.CaptionWidth, StorySprites.CaptionHeight, new Vector2(0, -52), depth: 3);
        research.lbl_ResearchText = UiKit.Text(caption.Transform, "lbl_ResearchText", Cs_Localization_UITEXT.GetGameText(UIResearchMng.InvestigateText), 22,
            StorySprites.CaptionWidth - 12, StorySprites.CaptionHeight, Vector2.Zero, color: Color.White, depth: 1);
        var burst = UiKit.Sprite(t, "g_ResearchCompleteEffect", StorySprites.Burst, StorySprites.BurstSize, StorySprites.BurstSize, Vector2.Zero, depth: 4);
        // A flash over the button, not a part of the layout.
        burst.Floating = true;
        // The burst grows from 0.4 to full size in 0.35 seconds. Unlike the loot rows' slide, this
        // tween keeps the default for playing when its object is switched on.
        var pop = burst.GameObject.AddComponent<TweenScale>();
        pop.From = new Vector3(0.4f); pop.To = Vector3.One; pop.Duration = 0.35f; pop.Ease = Ease.OutCubic;
        burst.GameObject.SetActive(false);
        research.g_ResearchCompleteEffect = burst.GameObject;
    }

    // ---- the loot list ----

    private static WindowHide BuildLootList(Transform root, UIResearchMng research)
    {
        const float w = StorySprites.LootWindowWidth, h = StorySprites.LootWindowHeight;
        // Over a lock whose reward it shows, on a dimmed screen.
        var holder = UiKit.Group(root, "g_ResearchList", 0, 0, Vector2.Zero, depth: ListDepth);
        // Switched off before anything is put on it, so the components added below start under an
        // inactive parent.
        holder.GameObject.SetActive(false);
        UiKit.Cover(holder.Transform, "ResearchListDim", Dim, 0, blocks: true);
        var window = UiKit.Panel(holder.Transform, "ResearchListWindow", StorySprites.LootWindow, w, h, new Vector2(0, -40), depth: 1);
        window.BlocksPointer = true;
        UiKit.Icon(window.Transform, "icon_magnifier", 60, new Vector2(0, h / 2 - 44), "ListIcon").Color = PaperInk;
        var close = CloseButton(window, "g_ResearchList_Close", w, h);
        // CloseButton aims at the window alone. The target is moved up to the holder here, because
        // hiding just the window would leave the dim cover on screen, still blocking presses.
        close.g_Window = holder.GameObject;
        var list = holder.GameObject.AddComponent<UIResearchItemList>();
        var gridHolder = UiKit.Group(window.Transform, "_gridItemList", StorySprites.LootRowWidth, 0, new Vector2(0, 120), depth: 1);
        var grid = gridHolder.GameObject.AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Vertical;
        // The same pitch that BuildRow uses for each row's starting place, so a grid layout puts
        // the rows back where they were built.
        grid.CellHeight = UIResearchItemListInfo.RowPitch;
        list._gridItemList = grid;
        for (int i = 0; i < UIResearchItemList.Rows; i++) list._ItemListInfo[i] = BuildRow(gridHolder.Transform, list, i);
        research.g_ResearchList = holder.GameObject;
        return close;
    }

    /// <summary>
    /// A row carries three versions of its get button (plain, gem price and video) at one and the
    /// same place, so just one of them should be on at a time. Each button points back to the row,
    /// and the row keeps each button's object so it can switch between them.
    /// </summary>
    private static UIResearchItemListInfo BuildRow(Transform grid, UIResearchItemList list, int i)
    {
        const float w = StorySprites.LootRowWidth, h = StorySprites.LootRowHeight;
        var plate = UiKit.Panel(grid, $"UIResearchItemListInfo_{i}", StorySprites.LootRow, w, h, new Vector2(0, -i * UIResearchItemListInfo.RowPitch));
        var row = plate.GameObject.AddComponent<UIResearchItemListInfo>();
        row.iListFlowNum = i;
        row._uiResearchItemList = list;
        row.sprite_ItemImage = UiKit.Sprite(plate.Transform, "sprite_ItemImage", "", 60, 60, new Vector2(-w / 2 + 48, 0), depth: 1);
        row.g_PaperItem01 = UiKit.Icon(plate.Transform, StorySprites.Paper, 62, new Vector2(-w / 2 + 48, 0), "g_PaperItem01").GameObject;
        row.lbl_ItemName = UiKit.Text(plate.Transform, "lbl_ItemName", "", 26, 360, 60, new Vector2(-w / 2 + 96, 0), TextAlign.Left, PaperInk, pivot: new Vector2(0, 0.5f));
        // Places the button by its middle so that its right edge ends 16 units inside the row,
        // whatever its width.
        var buttonAt = new Vector2(w / 2 - 16 - HudSprites.ClaimWidth / 2f, 0);
        var (normal, normalFace) = UiKit.Pressable<UIResearchGetBTN>(plate.Transform, $"UIResearchGetBTN_{i}", HudSprites.ClaimButton, HudSprites.ClaimWidth, HudSprites.ClaimHeight, buttonAt, depth: 2);
        normal._uiResearchItemListInfo = row;
        UiKit.UiText(normalFace.Transform, "Label", ObtainText, 24, HudSprites.ClaimWidth - 10, HudSprites.ClaimHeight - 8, Vector2.Zero, color: Color.White);
        row.g_GetButton_Normal = normal.GameObject;
        var (gem, gemFace) = UiKit.Pressable<UIResearchGetBTN>(plate.Transform, $"UIResearchGetBTN_Gem_{i}", HudSprites.MaxMarker, HudSprites.ClaimWidth, HudSprites.ClaimHeight, buttonAt, depth: 2);
        gem._uiResearchItemListInfo = row;
        UiKit.Icon(gemFace.Transform, "icon_gem", 34, new Vector2(-28, 0), "GemIcon");
        gem.lbl_GemPrice = UiKit.Text(gemFace.Transform, "lbl_GemPrice", "", 24, 64, 40, new Vector2(16, 0), color: Color.White, depth: 2);
        row.g_GetButton_Gem = gem.GameObject;
        // The gem button is kept as a component as well as an object, since its price label is
        // reached through it.
        row._uiResearchGetBTN_GEM = gem;
        var (video, videoFace) = UiKit.Pressable<UIResearchGetBTN>(plate.Transform, $"UIResearchGetBTN_Video_{i}", HudSprites.ClaimButton, HudSprites.ClaimWidth, HudSprites.ClaimHeight, buttonAt, depth: 2);
        UiKit.Icon(videoFace.Transform, "icon_video", 40);
        video._uiResearchItemListInfo = row;
        row.g_GetButton_Video = video.GameObject;
        // The slide must not run when the row is merely shown, so it is stopped and barred from
        // starting by itself. Its From and To are not set here and must be given before it plays.
        // When it ends, the row resets the list's grid.
        var slide = plate.GameObject.AddComponent<TweenPosition>();
        slide.PlayOnEnable = false;
        slide.Stop();
        slide.Duration = UIResearchItemListInfo.SlideSeconds;
        slide.Ease = Ease.InQuad;
        slide.Finished += _ => row.ItemListGridReset();
        row._tweenPosition = slide;
        plate.GameObject.SetActive(false);
        return row;
    }

    // ---- the lock panels ----

    /// <summary>A lock panel over a dimmed screen: its plate, a close button and the clear glow; what is in it comes after.</summary>
    private static (GameObject Panel, UiSprite Plate, LockManager Lock) LockPanel(Transform root, int lockIndex, string sprite, float w, float h)
    {
        // The frame shared by all four locks. The close button and glow sit on the plate, while
        // the lock's own contents go into g_LockContainer, so the contents can be hidden without
        // losing the other two. Callers must put their parts in that container.
        var panel = UiKit.Group(root, $"g_Research_Lock{lockIndex}", 0, 0, Vector2.Zero, depth: LockDepth);
        panel.GameObject.SetActive(false);
        UiKit.Cover(panel.Transform, "LockDim", Dim, 0, blocks: true);
        var plate = UiKit.Panel(panel.Transform, "LockPlate", sprite, w, h, new Vector2(0, -30), depth: 1);
        plate.BlocksPointer = true;
        var mng = panel.GameObject.AddComponent<LockManager>();
        mng.iLockIndex = lockIndex;
        var close = UiKit.RoundButton<WindowHide>(plate.Transform, $"g_Research_Lock{lockIndex}_Close", "icon_cross", 84, new Vector2(w / 2 - 30, h / 2 - 30));
        close._BUTTON_TYPE = WindowHide.BUTTON_TYPE.HIDE_ACTIVE;
        close.g_Window = panel.GameObject;
        var glow = UiKit.Sprite(plate.Transform, "g_LockClearEffect", StorySprites.Glow, 360, 360, new Vector2(0, 10), depth: 8);
        glow.Floating = true;
        glow.GameObject.SetActive(false);
        mng.g_LockClearEffect = glow.GameObject;
        var container = UiKit.Group(plate.Transform, "g_LockContainer", w, h, Vector2.Zero, depth: 1);
        mng.g_LockContainer = container.GameObject;
        return (panel.GameObject, plate, mng);
    }

    /// <summary>
    /// Sits in the top left corner, mirroring the close button. Any index other than 11 or 21 gets
    /// the hint of lock 31, so this is to be called for 11, 21 and 31; the safe has no hint.
    /// </summary>
    private static void HintButton(UiSprite plate, int lockIndex, float w, float h)
    {
        var kind = lockIndex switch { 11 => UICommonBtn.BUTTON_TYPE.RESEARCH_HINT_11, 21 => UICommonBtn.BUTTON_TYPE.RESEARCH_HINT_21, _ => UICommonBtn.BUTTON_TYPE.RESEARCH_HINT_31 };
        var hint = UiKit.RoundButton<UICommonBtn>(plate.Transform, kind.ToString(), "icon_video", 84, new Vector2(-w / 2 + 30, h / 2 - 30));
        hint._BUTTON_TYPE = kind;
    }

    private static GameObject BuildDialLock(Transform root, int lockIndex, out LockManager mng)
    {
        const float w = StorySprites.LockLidWidth, h = StorySprites.LockLidHeight;
        var (panel, plate, m) = LockPanel(root, lockIndex, StorySprites.LockLid, w, h);
        mng = m;
        var box = m.g_LockContainer!.Transform;
        UiKit.UiText(box, "LockTitle", LockedBoxText, 30, 400, 44, new Vector2(0, h / 2 - 42), color: SpriteKit.Cream);
        var padlock = UiKit.Sprite(box, "LockImage", StorySprites.Padlock, StorySprites.PadlockWidth * 0.7f, StorySprites.PadlockHeight * 0.7f, new Vector2(0, h / 2 - 112), depth: 2);
        var lift = padlock.GameObject.AddComponent<TweenPosition>();
        lift.PlayOnEnable = false;
        lift.Stop();
        // Both ends are read from the padlock's position after it has been placed, so moving the
        // padlock moves its jump too. It rises 26 units.
        lift.From = padlock.Transform.LocalPosition;
        lift.To = padlock.Transform.LocalPosition + new Vector3(0, 26, 0);
        lift.Duration = 0.4f;
        lift.Ease = Ease.OutBounce;
        m._tweenLockImage = lift;
        for (int k = 1; k <= 4; k++)
        {
            // The four wheels stand at -165, -55, 55 and 165, evenly round the middle.
            var x = -165f + (k - 1) * 110f;
            var frame = UiKit.Sprite(box, $"WheelFrame_{k}", StorySprites.WheelFrame, StorySprites.WheelWidth + 20, StorySprites.WheelHeight + 20, new Vector2(x, 4), depth: 2);
            // The strip steps 35 units a digit; the window shows it larger, so the digits read well.
            var window = UiKit.Sprite(frame.Transform, $"LockLine_{lockIndex}_{k}", StorySprites.Wheel, StorySprites.WheelWidth / WheelZoom, StorySprites.WheelHeight / WheelZoom, Vector2.Zero, depth: 1);
            // The window is made smaller by WheelZoom and then scaled up by it, so it still fills
            // the wheel's size while the strip inside looks larger: a step of 35 units is drawn as
            // 49.
            window.Transform.LocalScale = new Vector3(WheelZoom, WheelZoom, 1);
            // The strip is taller than the window, so without clipping the neighbouring digits
            // would show outside the wheel.
            window.ClipsChildren = true;
            var line = window.GameObject.AddComponent<LockLine>();
            line._lockManager = m;
            var strip = UiKit.Group(window.Transform, "t_numberLine", StorySprites.WheelWidth / WheelZoom, LockLine.StepHeight, Vector2.Zero, depth: 1);
            line.t_numberLine = strip.Transform;
            // The three labels start as 0, 1 and 2, stacked upwards one step apart with 0 in the
            // window. Moving the strip down by a step brings the next digit into view.
            for (int d = 0; d < 3; d++)
                line.lbl_Number[d] = UiKit.Text(strip.Transform, $"lbl_Number_{d}", d.ToString(System.Globalization.CultureInfo.InvariantCulture), 26,
                    StorySprites.WheelWidth / WheelZoom, LockLine.StepHeight - 2, new Vector2(0, LockLine.StepHeight * d), color: PaperInk);
            // The lock's array counts wheels from 0, while the turn button's iLineNumber counts
            // from 1; wheel 1 is therefore _lockLine[0].
            m._lockLine[k - 1] = line;
            var turn = UiKit.RoundButton<LockLineBTN>(box, $"LockLineBTN_{lockIndex}_{k}", "arrow_down", 84, new Vector2(x, -128));
            turn.iLineNumber = k;
            turn._lockManager = m;
        }
        HintButton(plate, lockIndex, w, h);
        return panel;
    }

    private const float WheelZoom = 1.4f;

    /// <summary>
    /// The item each socket takes, in socket order; the last two both take a wolf tooth. The lock
    /// and its hint paper read the same list, so they cannot disagree.
    /// </summary>
    private static readonly int[] Parts31 = { 131, 132, 133, LockManager.WolfTooth, LockManager.WolfTooth };

    private static GameObject BuildLock31(Transform root, out LockManager mng)
    {
        const float w = StorySprites.LockLidWidth, h = StorySprites.LockLidHeight;
        var (panel, plate, m) = LockPanel(root, 31, StorySprites.LockLid, w, h);
        mng = m;
        var box = m.g_LockContainer!.Transform;
        var stone = UiKit.Sprite(box, "LockStone", StorySprites.Stone, 360, 360, Vector2.Zero, depth: 1);
        for (int k = 1; k <= 5; k++)
        {
            // Spreads the sockets round a circle of radius 126, starting at the top and going
            // clockwise in steps of 72 degrees. Socket 1 is at 90 degrees, or (0, 126), and socket
            // 2 at 18 degrees, or about (120, 39).
            var a = MathF.PI / 2f - (k - 1) * 2f * MathF.PI / 5f;
            var at = new Vector2(MathF.Cos(a) * 126f, MathF.Sin(a) * 126f);
            var socket = UiKit.Button<LockItemBTN>(stone.Transform, $"LockItemBTN_31_{k}", StorySprites.Socket, 96, 96, at, depth: 1);
            socket.iButtonIndex = k;
            socket._lockManager = m;
            var icon = ItemTable.GetItemIcon(Parts31[k - 1]);
            // A socket is built in layers: the darkened icon of the part it wants is visible from
            // the start, with the lit ring (depth 2) and the real icon (depth 3) hidden above it.
            var dark = UiKit.Icon(socket.Transform, icon.Name, 60, name: "g_LockItemDisable");
            dark.Color = new Color(0.2f, 0.2f, 0.2f, 0.75f);
            m.g_LockItemDisable[k - 1] = dark.GameObject;
            var lit = UiKit.Sprite(socket.Transform, "g_LockItemLight", StorySprites.SocketLit, 96, 96, Vector2.Zero, depth: 2);
            lit.GameObject.SetActive(false);
            m.g_LockItemLight[k - 1] = lit.GameObject;
            var part = UiKit.Icon(socket.Transform, icon.Name, 70, name: "g_LockItemEnable");
            part.Depth = 3;
            // The lock keeps this tween rather than the icon's object. It does not play by itself,
            // so showing a part that is already in place need not replay the drop from 1.5 to full
            // size.
            var pop = part.GameObject.AddComponent<TweenScale>();
            pop.From = new Vector3(1.5f); pop.To = Vector3.One; pop.Duration = 0.3f; pop.Ease = Ease.OutCubic; pop.PlayOnEnable = false;
            part.GameObject.SetActive(false);
            m.g_LockItemEnable[k - 1] = pop;
        }
        UiKit.UiText(box, "TeethHint", TeethHintText, 20, 560, 28, new Vector2(0, -h / 2 + 28), color: SpriteKit.Cream);
        HintButton(plate, 31, w, h);
        return panel;
    }

    /// <summary>
    /// Uses the lock frame with index 41 but has no wheels, sockets or hint button. It shows the
    /// repair materials and one repair button instead.
    /// </summary>
    private static GameObject BuildSafe(Transform root)
    {
        const float w = StorySprites.SafePanelWidth, h = StorySprites.SafePanelHeight;
        var (panel, _, m) = LockPanel(root, 41, StorySprites.SafePanel, w, h);
        var box = m.g_LockContainer!.Transform;
        UiKit.UiText(box, "SafeTitle", UIResearchMng.NeedsRepairText, 30, 480, 44, new Vector2(0, h / 2 - 46), color: SpriteKit.Cream);
        // There is one slot for each entry of RepairMaterials, 190 apart from -190 on: the first
        // three stand at -190, 0 and 190. A fourth would land at 380 and need a new layout. Label
        // k belongs to material k and starts empty.
        for (int k = 0; k < LockManager.RepairMaterials.Length; k++)
        {
            var slot = UiKit.Sprite(box, $"SafeMaterial_{k}", StorySprites.MaterialSlot, StorySprites.MaterialWidth, StorySprites.MaterialHeight, new Vector2(-190 + k * 190, 40), depth: 1);
            UiKit.Icon(slot.Transform, ItemTable.GetItemIcon(LockManager.RepairMaterials[k]).Name, 76, new Vector2(0, 18));
            m.lbl_material41[k] = UiKit.Text(slot.Transform, $"lbl_material41_{k}", "", 28, StorySprites.MaterialWidth - 16, 40, new Vector2(0, -48), color: Color.White);
        }
        var repair = UiKit.Button<LockItemBTN>(box, "LockItemBTN_41", HudSprites.WideGreen, HudSprites.WideWidth, 96, new Vector2(0, -140), depth: 2);
        // The repair button is of the same class as lock 31's sockets, and this index is what
        // tells it apart from sockets 1 to 5.
        repair.iButtonIndex = LockItemBTN.Repair;
        repair._lockManager = m;
        UiKit.Icon(repair.Transform, "icon_hammer", 52, new Vector2(-66, 0));
        UiKit.UiText(repair.Transform, "Label", RepairText, 28, 116, 60, new Vector2(30, 0), color: Color.White);
        return panel;
    }

    /// <summary>A lock's hint paper, shown after its video: the combination, or what the five sockets take.</summary>
    private static GameObject Hint(Transform root, int lockIndex)
    {
        var holder = UiKit.Group(root, $"g_UIResearch_Hint_{lockIndex}", 0, 0, Vector2.Zero, depth: HintDepth);
        UiKit.Cover(holder.Transform, "HintDim", Dim, 0, blocks: true);
        var paper = UiKit.Panel(holder.Transform, "HintPaper", StorySprites.HintPaper, StorySprites.HintWidth, StorySprites.HintHeight, new Vector2(0, -10), depth: 1);
        paper.BlocksPointer = true;
        // Lock 31 shows its five parts in a row from -160 to 160. The others show their
        // combination from ItemTable with the digits spread out, so "1234" would read "1  2  3
        // 4". Any index but 31 and 11 gets the combination of lock 21.
        if (lockIndex == 31)
            for (int k = 0; k < Parts31.Length; k++)
                UiKit.Icon(paper.Transform, ItemTable.GetItemIcon(Parts31[k]).Name, 64, new Vector2(-160 + k * 80, 8), $"HintPart_{k + 1}");
        else
        {
            var code = lockIndex == 11 ? ItemTable.LockCombination11 : ItemTable.LockCombination21;
            UiKit.Text(paper.Transform, "HintCode", string.Join("  ", code.ToCharArray()), 64, 360, 90, new Vector2(0, 14), color: PaperInk);
        }
        var close = UiKit.RoundButton<WindowHide>(paper.Transform, $"g_UIResearch_Hint_{lockIndex}_Close", "icon_cross", UiKit.MinTouch,
            new Vector2(StorySprites.HintWidth / 2 - 26, StorySprites.HintHeight / 2 - 26));
        // The button closes the holder and not just the paper, so the dim cover goes away with it.
        close.g_Window = holder.GameObject;
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    // ---- the talk box ----

    private static void BuildTalk(UIManager ui, GameObject holder)
    {
        const float w = StorySprites.TalkBoxWidth, h = StorySprites.TalkBoxHeight;
        // The talk manager lives on the holder that is never hidden and not on the box, so its
        // routines go on while the box is off.
        var talk = holder.AddComponent<UITalkManager>();
        // The box is anchored to the bottom of the screen, and heights inside it count from its
        // lower edge: h / 2 is the middle, and h - 10 puts the name plate across the top edge.
        var box = UiKit.Panel(ui.Transform, "g_TalkBox", StorySprites.TalkBox, w, h, new Vector2(0, 24), UiAnchor.Bottom, depth: TalkDepth);
        box.BlocksPointer = true;
        box.GameObject.SetActive(false);
        talk.g_TalkBox = box.GameObject;
        var name = UiKit.Sprite(box.Transform, "TalkNamePlate", StorySprites.NamePlate, StorySprites.NamePlateWidth, StorySprites.NamePlateHeight,
            new Vector2(-w / 2 + 30, h - 10), pivot: new Vector2(0, 0.5f), depth: 1);
        talk.lbl_TalkName = UiKit.Text(name.Transform, "lbl_TalkName", "", 28, StorySprites.NamePlateWidth - 20, StorySprites.NamePlateHeight,
            new Vector2(StorySprites.NamePlateWidth / 2f, 0), color: Color.White);
        // The text starts 40 units from the left edge and is w - 300 wide, so it ends 260 from the
        // right edge. The buttons begin 230 from that edge, which leaves 30 between them.
        talk.lbl_TalkDetail = UiKit.Text(box.Transform, "lbl_TalkDetail", "", 27, w - 300, h - 66, new Vector2(-w / 2 + 40, h / 2 - 12),
            TextAlign.Left, Color.White, pivot: new Vector2(0, 0.5f));
        talk.lbl_TalkDetail.Wrap = true;
        // Makes one hidden talk button. It copies the research manager from the UI manager at this
        // moment, so that has to be set already.
        UITalkBTN Button(string objectName, string sprite, UITalkBTN.TalkButtonType kind, int caption, Vector2 at)
        {
            var b = UiKit.TextButton<UITalkBTN>(box.Transform, objectName, sprite, 200, UiKit.MinTouch, at, caption, 28);
            b._talkButtonType = kind;
            b._uiTalkManager = talk;
            b._researchManager = ui._researchManager;
            b.GameObject.SetActive(false);
            return b;
        }
        // Next and exit share this place, so they must not be shown together. Accept and refuse go
        // 44 above and below it, which lets that pair show at once.
        var right = new Vector2(w / 2 - 130, h / 2);
        talk.g_NextBTN = Button("g_NextBTN", "button", UITalkBTN.TalkButtonType.TALK_NEXT, NextText, right).GameObject;
        talk.g_ConfirmBTN = Button("g_ConfirmBTN", "button", UITalkBTN.TalkButtonType.TALK_CONFIRM, AcceptText, right + new Vector2(0, 44)).GameObject;
        talk.g_CancelBTN = Button("g_CancelBTN", "button_red", UITalkBTN.TalkButtonType.TALK_CANCEL, RefuseText, right - new Vector2(0, 44)).GameObject;
        talk.g_ExitBTN = Button("g_ExitBTN", "button_blue", UITalkBTN.TalkButtonType.TALK_EXIT, CloseText, right).GameObject;
        // The HUD's own talk button is of the same class and is given the start role here. If the
        // HUD has none, the box is still built but no start button is connected.
        if (ui.Obj_UITalkBtn?.GetComponent<UITalkBTN>() is { } start)
        {
            start._talkButtonType = UITalkBTN.TalkButtonType.TALK_START;
            start._uiTalkManager = talk;
            start._researchManager = ui._researchManager;
        }
    }

    /// <summary>
    /// Puts the button on the window's top right corner and makes it close that window. A caller
    /// whose window lies on a dim cover has to point g_Window at the parent of both.
    /// </summary>
    private static WindowHide CloseButton(UiSprite window, string name, float w, float h)
    {
        var close = UiKit.RoundButton<WindowHide>(window.Transform, name, "icon_cross", 84, new Vector2(w / 2 - 30, h / 2 - 30));
        close._BUTTON_TYPE = WindowHide.BUTTON_TYPE.HIDE_ACTIVE;
        close.g_Window = window.GameObject;
        return close;
    }
}
