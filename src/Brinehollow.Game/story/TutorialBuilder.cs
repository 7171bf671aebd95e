using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Story;

/// <summary>
/// The tutorial's part of the game scene: the mission label over the quick slots with its completion
/// burst, the glowing highlights on the phone and training buttons, the start guide (a blocker,
/// then frames, arrows and captions over real HUD parts, captions from the UI texts) and guide
/// page 1. Every object carries the name the tutorial knows it by.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Above the HUD groups, under the full-screen windows.</summary>
    public const int LabelDepth = 5;
    /// <summary>Above the windows, under the exit and death popups.</summary>
    public const int GuideDepth = 24, PageDepth = 25;
    /// <summary>Seconds the mission label shows after its pop.</summary>
    public const float LabelSeconds = 4f;

    private static readonly Color Cream = SpriteKit.Cream;
    private static readonly Color GoldText = new(1f, 0.88f, 0.5f);

    public static TutorialManager Build(World world, UIManager ui)
    {
        var root = ui.Transform;
        var t = new TutorialManager { _uiManager = ui, _uiPhoneManager = ui._uiPhoneManager };
        BuildMissionLabel(root, t);
        t.g_SelectEffect_Phone = Glow(ui.g_MainButton_Phone, "g_SelectEffect_Phone");
        t.g_SelectEffect_Training = Glow(ui.g_MainButton_Training, "g_SelectEffect_Training");
        BuildStartGuide(root, ui, t);
        t.g_GuidePage_01 = BuildGuidePage(root, t);
        t.g_SmartPhone = world.FindObjectsOfType<PickInfo>(includeInactive: true).FirstOrDefault(p => p.ItemIndex == 1)?.GameObject;
        t._skyboxManager = world.FindObjectOfType<SkyboxCycleManager>();
        PhoneBuilder.Build(ui, t, StatusButton(ui));
        return new GameObject(world, "TutorialManager").AddComponent(t);
    }

    private static UIStatusButton? StatusButton(UIManager ui) =>
        ui.t_MenuScroll?.GameObject.GetComponentsInChildren<UIStatusButton>(true).FirstOrDefault();

    // ---- the mission label and the completion effect ----

    private static void BuildMissionLabel(Transform root, TutorialManager t)
    {
        var pill = UiKit.Panel(root, "g_TutorialDetail", TutorialSprites.MissionPill, TutorialSprites.MissionPillWidth, TutorialSprites.MissionPillHeight,
            new Vector2(0, 152), UiAnchor.Bottom, new Vector2(0.5f, 0.5f), depth: LabelDepth);
        t.g_TutorialDetail = pill.GameObject;
        t.lbl_TutorialDetail = UiKit.Text(pill.Transform, "lbl_TutorialDetail", "", 28, TutorialSprites.MissionPillWidth - 50, 44, Vector2.Zero, TextAlign.Center, GoldText);

        var pop = HudBuilder.Idle(pill.GameObject.AddComponent<TweenScale>());
        pop.From = new Vector3(1.3f);
        pop.To = Vector3.One;
        pop.Duration = 0.35f;
        pop.Ease = Ease.OutQuad;
        // In quickly, held, then out; the label switches itself off once it has faded.
        var fade = HudBuilder.Idle(pill.GameObject.AddComponent<TweenAlpha>());
        fade.From = 0f;
        fade.To = 1f;
        fade.Duration = LabelSeconds;
        fade.Curve = f => f < 0.06f ? f / 0.06f : f > 0.8f ? (1f - f) / 0.2f : 1f;
        var label = pill.GameObject;
        fade.Finished += _ => label.SetActive(false);
        t._tweenScale_TutorialDetail = pop;
        t._tweenAlpha_TutorialDetail = fade;

        // The burst at the pill's left end, "done!" on it, popping in as it shows.
        const float burst = 100f;
        var effect = UiKit.Sprite(pill.Transform, "g_TutorialComplete", TutorialSprites.CompleteBurst, burst, burst,
            new Vector2(-TutorialSprites.MissionPillWidth / 2f - 38f, 0), depth: 2);
        UiKit.UiText(effect.Transform, "lbl_TutorialComplete", 330, 24, burst - 16, 36, Vector2.Zero, color: SpriteKit.DarkWood, anchor: UiAnchor.Center);
        var stamp = effect.GameObject.AddComponent<TweenScale>();
        stamp.From = new Vector3(2.2f);
        stamp.To = Vector3.One;
        stamp.Duration = 0.3f;
        stamp.Ease = Ease.OutQuad;
        effect.GameObject.SetActive(false);
        t.g_TutorialComplete = effect.GameObject;

        pill.GameObject.SetActive(false);
    }

    /// <summary>A gold ring pulsing round a HUD button, under its badge.</summary>
    private static GameObject? Glow(GameObject? button, string name)
    {
        if (button == null) return null;
        var size = (button.GetComponent<Widget>()?.Width ?? 96f) + 24f;
        var ring = UiKit.Sprite(button.Transform, name, TutorialSprites.SelectGlow, size, size, Vector2.Zero, depth: 3);
        var beat = ring.GameObject.AddComponent<TweenScale>();
        beat.From = new Vector3(0.94f);
        beat.To = new Vector3(1.04f);
        beat.Duration = 0.6f;
        beat.Style = TweenStyle.PingPong;
        beat.Ease = Ease.InOutQuad;
        var blink = ring.GameObject.AddComponent<TweenAlpha>();
        blink.From = 1f;
        blink.To = 0.45f;
        blink.Duration = 0.6f;
        blink.Style = TweenStyle.PingPong;
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    // ---- the start guide ----

    /// <summary>The empty stretch right of the stick where a drag turns the camera, shown to the guide.</summary>
    public const string CameraAreaName = "GuideCameraArea";

    private static void BuildStartGuide(Transform root, UIManager ui, TutorialManager t)
    {
        var blocker = UiKit.Cover(root, "g_StartGuideBlockImage", new Color(0.02f, 0.04f, 0.06f, 0.62f), GuideDepth, blocks: true);
        var close = UiKit.TextButton<StartGuideBTN>(blocker.Transform, "StartGuideBTN_-1", "button", 200, 68, new Vector2(0, 212), 71, 28);
        close.iButtonIndex = StartGuideBTN.CloseGuide;
        close._tutorialManager = t;
        blocker.GameObject.SetActive(false);
        t.g_StartGuideBlockImage = blocker.GameObject;

        var area = UiKit.Group(root, CameraAreaName, 290, 160, new Vector2(-340, 60), UiAnchor.Right, new Vector2(0.5f, 0.5f), GuideDepth + 1);
        var status = ui.Transform.Children.Select(c => c.GameObject).FirstOrDefault(o => o.Name == "HUD_Status")?.GetComponent<Widget>();
        var elements = new List<(GameObject Frame, GameObject Arrow, GameObject Caption)>();

        // The three gauges, with what each means, on a card under them.
        if (status != null)
        {
            var card = Caption(root, "g_StartGuideTitle_1", TutorialSprites.Card, TutorialSprites.CardWidth, TutorialSprites.CardHeight);
            var rows = new (string Icon, int Text)[] { ("icon_thermo", 2), ("icon_moon", 6), ("icon_food", 4) };
            for (int i = 0; i < rows.Length; i++)
            {
                var y = 56 - i * 56f;
                var icon = UiKit.Sprite(card.Transform, "Icon", rows[i].Icon, 34, 34, new Vector2(-260, y), depth: 1);
                var text = UiKit.Text(icon.Transform, "Label", Cs_Localization_UITEXT.GetGameText(rows[i].Text), 18, 500, 52, new Vector2(284, 0), TextAlign.Left, Cream);
                text.Wrap = true;
            }
            // The arrow stands right of the map corner under the gauges.
            elements.Add(Spot(root, 1, status, TutorialSprites.FrameStatus, TutorialSprites.FrameStatusWidth, TutorialSprites.FrameStatusHeight,
                TutorialSprites.ArrowUp, new Vector2(90, -146), card, new Vector2(88, -272)));
        }
        // The stick (hidden while the guide holds movement, so drawn here too): move.
        if (ui.MovementJoystick?.Base is { } stick)
        {
            var picture = UiKit.Sprite(root, "GuideStick", "joystick_base", stick.Width, stick.Height, Vector2.Zero, depth: GuideDepth + 1);
            UiKit.Sprite(picture.Transform, "GuideStickKnob", "joystick_knob", 84, 84, Vector2.Zero, depth: 1);
            picture.GameObject.SetActive(false);
            var spot = Spot(root, 2, stick, TutorialSprites.FrameRound, TutorialSprites.FrameRoundSize, TutorialSprites.FrameRoundSize,
                TutorialSprites.ArrowLeft, new Vector2(140, 0), Line(root, "g_StartGuideTitle_2", 86, true), new Vector2(319, 0));
            spot.Frame.GetComponent<StartGuideSpot>()!.Shows = picture.GameObject;
            elements.Add(spot);
        }
        // The open ground right of it: turn the camera.
        {
            var hand = UiKit.Icon(area.Transform, "icon_hand", 64);
            hand.GameObject.Name = "GuideCameraHand";
            UiKit.Sprite(hand.Transform, "Left", "arrow_left", 34, 34, new Vector2(-62, 0), depth: 1);
            UiKit.Sprite(hand.Transform, "Right", "arrow_right", 34, 34, new Vector2(62, 0), depth: 1);
            area.GameObject.SetActive(false);
            var spot = Spot(root, 3, area, TutorialSprites.FrameArea, TutorialSprites.FrameAreaWidth, TutorialSprites.FrameAreaHeight,
                TutorialSprites.ArrowDown, new Vector2(0, 129), Line(root, "g_StartGuideTitle_3", 85, false), new Vector2(0, 194));
            spot.Frame.GetComponent<StartGuideSpot>()!.Shows = area.GameObject;
            elements.Add(spot);
        }
        // The main action button: punch and gather; its caption left of it, clear of the jump and run buttons above.
        if (ui.g_PunchBTN?.GetComponent<Widget>() is { } punch)
            elements.Add(Spot(root, 4, punch, TutorialSprites.FrameMainSlot, TutorialSprites.FrameMainSlotSize, TutorialSprites.FrameMainSlotSize,
                TutorialSprites.ArrowRight, new Vector2(-122, 20), Line(root, "g_StartGuideTitle_4", 321, false), new Vector2(-256, 20)));

        t.g_StartGuide = elements.Select(e => (GameObject?)e.Frame).ToArray();
        t.g_StartGuide_ArrowPivot = elements.Select(e => (GameObject?)e.Arrow).ToArray();
        t.g_StartGuideTitle = elements.Select(e => (GameObject?)e.Caption).ToArray();
    }

    private static UiSprite Caption(Transform root, string name, string sprite, float w, float h)
    {
        var card = UiKit.Panel(root, name, sprite, w, h, Vector2.Zero, depth: GuideDepth + 1);
        card.GameObject.SetActive(false);
        return card;
    }

    /// <summary>A one-line caption of UI text <paramref name="text"/> on a dark card.</summary>
    private static UiSprite Line(Transform root, string name, int text, bool wide)
    {
        var w = wide ? TutorialSprites.CaptionWideWidth : TutorialSprites.CaptionWidth;
        var card = Caption(root, name, wide ? TutorialSprites.CaptionWide : TutorialSprites.Caption, w, TutorialSprites.CaptionHeight);
        UiKit.Text(card.Transform, "Label", Cs_Localization_UITEXT.GetGameText(text), 25, w - 24, 50, Vector2.Zero, TextAlign.Center, Cream);
        return card;
    }

    /// <summary>One guide element: a frame over <paramref name="target"/>, an arrow and a caption at offsets from its centre.</summary>
    private static (GameObject Frame, GameObject Arrow, GameObject Caption) Spot(Transform root, int n, Widget target, string frameSprite, float w, float h,
        string arrowSprite, Vector2 arrowAt, UiSprite caption, Vector2 captionAt)
    {
        var frame = UiKit.Sprite(root, $"g_StartGuide_{n}", frameSprite, w, h, Vector2.Zero, depth: GuideDepth + 1);
        var arrow = UiKit.Sprite(root, $"g_StartGuide_ArrowPivot_{n}", arrowSprite, TutorialSprites.ArrowSize, TutorialSprites.ArrowSize, Vector2.Zero, depth: GuideDepth + 1);
        // The arrow nods toward what it shows.
        var nod = arrow.GameObject.AddComponent<TweenScale>();
        nod.From = Vector3.One;
        nod.To = new Vector3(1.15f);
        nod.Duration = 0.45f;
        nod.Style = TweenStyle.PingPong;
        nod.Ease = Ease.InOutQuad;
        var spot = frame.GameObject.AddComponent<StartGuideSpot>();
        spot.Target = target;
        spot.Arrow = arrow.Transform;
        spot.ArrowOffset = arrowAt;
        spot.Caption = caption.Transform;
        spot.CaptionOffset = captionAt;
        frame.GameObject.SetActive(false);
        arrow.GameObject.SetActive(false);
        return (frame.GameObject, arrow.GameObject, caption.GameObject);
    }

    // ---- guide page 1 ----

    private static GameObject BuildGuidePage(Transform root, TutorialManager t)
    {
        var page = UiKit.Cover(root, "g_GuidePage_01", new Color(0.02f, 0.04f, 0.06f, 0.6f), PageDepth, blocks: true);
        var window = UiKit.Panel(page.Transform, "GuidePageWindow", HudSprites.PaperWindow, HudSprites.PaperWindowWidth, HudSprites.PaperWindowHeight, Vector2.Zero, depth: 1);
        window.BlocksPointer = true;
        void Row(string name, float y, int text, Action<Transform> picture)
        {
            var spot = UiKit.Group(window.Transform, name, 80, 80, new Vector2(-214, y));
            picture(spot.Transform);
            UiKit.Text(window.Transform, name + "Text", Cs_Localization_UITEXT.GetGameText(text), 26, 380, 60, new Vector2(56, y), TextAlign.Left, SpriteKit.DarkWood);
        }
        Row("GuideMove", 118, 86, at =>
        {
            var pad = UiKit.Sprite(at, "Pad", "joystick_base", 72, 72, Vector2.Zero, color: SpriteKit.Wood);
            UiKit.Sprite(pad.Transform, "Knob", "joystick_knob", 34, 34, new Vector2(10, 8), color: SpriteKit.DarkWood, depth: 1);
        });
        Row("GuideTurn", 34, 85, at =>
        {
            var hand = UiKit.Icon(at, "icon_hand", 58);
            hand.Color = SpriteKit.Wood;
            UiKit.Sprite(hand.Transform, "Left", "arrow_left", 26, 26, new Vector2(-36, 0), color: SpriteKit.Wood, depth: 1);
            UiKit.Sprite(hand.Transform, "Right", "arrow_right", 26, 26, new Vector2(36, 0), color: SpriteKit.Wood, depth: 1);
        });
        Row("GuidePhone", -50, 106, at => UiKit.Icon(at, "icon_phone", 58).Color = SpriteKit.Wood);
        var ok = UiKit.TextButton<StartGuideBTN>(window.Transform, "StartGuideBTN_2", "button", 220, 70, new Vector2(0, -128), 80, 28);
        ok.iButtonIndex = StartGuideBTN.ClosePage01;
        ok._tutorialManager = t;
        page.GameObject.SetActive(false);
        return page.GameObject;
    }
}

/// <summary>
/// A start-guide frame over a HUD part: each time it shows it stands over its target where the
/// target is drawn now, and puts its arrow and caption at their offsets from it.
/// </summary>
public class StartGuideSpot : Component
{
    public Widget? Target;
    public Transform? Arrow;
    public Vector2 ArrowOffset;
    public Transform? Caption;
    public Vector2 CaptionOffset;
    /// <summary>An object that shows and hides with the frame (the picture of a drag).</summary>
    public GameObject? Shows;

    protected override void OnEnable()
    {
        Place();
        if (Shows == null) return;
        Shows.SetActive(true);
        if (Target != null && !Target.IsDestroyed) MoveTo(Shows.Transform, Centre(Target));
    }

    protected override void OnDisable() => Shows?.SetActive(false);

    public void Place()
    {
        if (Target == null || Target.IsDestroyed) return;
        var centre = Centre(Target);
        MoveTo(Transform, centre);
        if (Arrow != null) MoveTo(Arrow, centre + ArrowOffset);
        if (Caption != null) MoveTo(Caption, centre + CaptionOffset);
    }

    private static Vector2 Centre(Widget w)
    {
        var r = w.CanvasRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    // Placed by where it is drawn, whatever its parent: its own centre onto the point.
    private static void MoveTo(Transform t, Vector2 at)
    {
        if (t.GameObject.GetComponent<Widget>() is { } w) t.LocalPosition += new Vector3(at - Centre(w), 0);
    }
}
