using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>
/// A pooled label. Over the world, its object sits (and rises) at a world position and its text is
/// drawn on the UI canvas where that position shows through the main camera, so it always faces
/// the camera and keeps a readable size. On the canvas, its widgets are the object's own children
/// and move with it. It hides itself when its time is up.
/// </summary>
public class FloatingLabel : Component
{
    /// <summary>The widgets: over the world a canvas root of their own, shown and hidden with this object; on the canvas a child.</summary>
    public Widget? Panel;
    /// <summary>The label lives in canvas units under a widget, not at a world point.</summary>
    public bool OnCanvas;
    public Label? Label;
    public UiSprite? Back;
    /// <summary>Seconds on show after each re-activation.</summary>
    public float Lifetime = 1.6f;
    /// <summary>Canvas units between the icon and the text, when there is an icon.</summary>
    public float IconGap = 8f;

    public string Text
    {
        get => Label?.Text ?? "";
        set
        {
            if (Label == null) return;
            Label.Text = value;
            Fit();
        }
    }

    /// <summary>Whether the label showed on screen in the last frame (in front of the camera).</summary>
    public bool OnScreen { get; private set; }

    protected override void OnEnable()
    {
        if (!OnCanvas) Panel?.GameObject.SetActive(true);
        Follow();
        CancelInvoke(Hide);
        Invoke(Hide, Lifetime);
    }

    protected override void OnDisable()
    {
        if (!OnCanvas && Panel != null && !Panel.IsDestroyed) Panel.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (!OnCanvas && Panel != null && !Panel.IsDestroyed) GameObject.Destroy(Panel.GameObject);
    }

    private void Hide() => GameObject.SetActive(false);

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the canvas panel where the object's world position shows.</summary>
    public void Follow()
    {
        if (Panel == null || OnCanvas) return;
        var cam = Camera.Main;
        if (cam == null) { OnScreen = false; Panel.Alpha = 0f; return; }
        var screen = cam.WorldToScreenPoint(Transform.Position);
        OnScreen = screen.Z > cam.NearClip;
        Panel.Alpha = OnScreen ? 1f : 0f;
        if (!OnScreen) return;
        var at = Panel.Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        Panel.Transform.LocalPosition = new Vector3(MathF.Round(at.X), MathF.Round(at.Y), 0);
    }

    private void Fit()
    {
        if (Label == null) return;
        var width = Label.Layout().Width;
        var icon = GetComponent<pool_child>()?.sprite_Image;
        var iconWidth = icon != null && icon.SpriteName.Length > 0 ? IconSize + IconGap : 0f;
        var total = width + iconWidth;
        if (icon != null)
        {
            icon.Transform.LocalPosition = new Vector3(-total / 2f + IconSize / 2f, 0, 0);
            FitIcon(icon);
        }
        Label.Transform.LocalPosition = new Vector3(-total / 2f + iconWidth + width / 2f, 0, 0);
        if (Back != null)
        {
            Back.Width = total + 30f;
            Back.Height = MathF.Max(Label.FontSize * 1.55f, iconWidth > 0 ? IconSize + 8f : 0f);
        }
    }

    public const float IconSize = 40f;

    private static void FitIcon(UiSprite icon)
    {
        var m = MathF.Max(icon.Width, icon.Height);
        if (m <= 0) return;
        icon.Width = icon.Width / m * IconSize;
        icon.Height = icon.Height / m * IconSize;
    }
}

/// <summary>Builds the floating-label pools and the character's effect pools.</summary>
public static class PoolKit
{
    public static readonly Color SpokenColor = new(1f, 0.97f, 0.88f);
    /// <summary>Canvas units an icon label rises while it shows.</summary>
    public const float IconLabelRise = 56f;

    /// <summary>
    /// A pool of <paramref name="count"/> rising labels under <paramref name="parent"/>; with
    /// <paramref name="withIcon"/> each carries an item icon beside its text (rising <paramref name="iconRise"/>
    /// canvas units). Labels are placed at world points, or with <paramref name="onCanvas"/> in the
    /// canvas units of a widget parent.
    /// </summary>
    public static ObjectPool BuildLabelPool(Transform? parent, string name, int count, bool withIcon, float seconds = 1.6f, float fontSize = 26f,
        bool onCanvas = false, float iconRise = IconLabelRise)
    {
        var canvas = UiCanvas.Of(Engine.World);
        FrameSprites.EnsureOn(canvas);
        var pool = new GameObject(name, parent).AddComponent<ObjectPool>();
        var objects = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            var o = new GameObject(name + "_" + i, pool.Transform);
            o.SetActive(false);
            // Rising labels rise in the world (their placement sets the tween); icon labels are placed
            // without one, so they rise on the canvas from where they are placed.
            if (!withIcon)
            {
                var rise = o.AddComponent<TweenPosition>();
                rise.Duration = seconds * 0.9f;
                rise.Ease = Ease.OutCubic;
            }
            var label = o.AddComponent<FloatingLabel>();
            label.Lifetime = seconds;
            label.OnCanvas = onCanvas;

            var panel = UiKit.Group(onCanvas ? o.Transform : null, name + "_" + i + "_Panel", 0, 0, Vector2.Zero, depth: 100);
            // Over a world point or a spoken line: it floats over the HUD's layout.
            panel.Floating = true;
            var panelObj = panel.GameObject;
            // The body fades; the panel above it only follows the world position.
            var body = UiKit.Group(panel.Transform, "Body", 0, 0, Vector2.Zero);
            var back = UiKit.Sprite(body.Transform, "Back", FrameSprites.LabelBack, 100, 100, Vector2.Zero);
            var text = UiKit.Text(body.Transform, "lbl_Text", "", fontSize, 900, fontSize * 1.4f, Vector2.Zero, TextAlign.Center, SpokenColor, depth: 2);
            var fade = body.GameObject.AddComponent<TweenAlpha>();
            fade.From = 1f; fade.To = 0f;
            fade.Duration = seconds;
            fade.Curve = f => f < 0.7f ? 0f : (f - 0.7f) / 0.3f;
            if (withIcon)
            {
                var lift = body.GameObject.AddComponent<TweenPosition>();
                lift.From = Vector3.Zero;
                lift.To = new Vector3(0, iconRise, 0);
                lift.Duration = seconds * 0.9f;
                lift.Ease = Ease.OutCubic;
            }
            if (withIcon)
            {
                var child = o.AddComponent<pool_child>();
                var icon = UiKit.Sprite(body.Transform, "sprite_Image", "", 100, 100, Vector2.Zero, depth: 2);
                child.sprite_Image = icon;
                child.lbl_chilText = text;
            }
            label.Panel = panel;
            label.Label = text;
            label.Back = back;
            if (!onCanvas) panelObj.SetActive(false);
            objects[i] = o;
        }
        pool.g_Object = objects;
        return pool;
    }
}

/// <summary>A pooled effect: each re-activation clears what is left of the last burst and plays a new one.</summary>
public class EffectBurst : Component
{
    public int Burst = 12;

    protected override void OnEnable()
    {
        var ps = GetComponent<Platform.Rendering.ParticleSystem>();
        if (ps == null) return;
        ps.Stop(clear: true);
        ps.Emit(Burst);
        ps.Play();
    }
}
