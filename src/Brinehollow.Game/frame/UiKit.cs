using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>
/// The one way the game builds its widgets: HUD, lobby, popups and windows. Each call makes one
/// named object under <c>parent</c> (a root of its own when null) and returns its widget.
/// <list type="bullet">
/// <item><c>Group</c>: a plain rectangle that holds others; <c>Panel</c>: a picture that holds others;
/// <c>Widget&lt;T&gt;</c>: a widget of its own kind (a joystick, a touch pad).</item>
/// <item><c>Sprite</c>: a picture from the atlases; <c>Text</c>: a label; <c>UiText</c>: a label showing a UI text row whenever it shows.</item>
/// <item><c>Button</c>: a picture with the game's button component on it; <c>RoundButton</c> a round face with an icon,
/// <c>TextButton</c> a face with a UI text caption.</item>
/// <item><c>Cover</c>: a screen-wide tint (dims, fades, overlays); <c>Pinned</c>: a 1280×720 holder kept at one side
/// of the canvas, for positions written for the 1280-wide canvas.</item>
/// </list>
/// Placement: <c>at</c> is measured, +Y up, from <c>anchor</c> on the parent's rectangle (the canvas for
/// a root), or without an anchor from the parent's own position (its pivot point). With an anchor and
/// no pivot the widget's matching corner or edge sits there, so <c>at</c> is its margin from that side;
/// without either it is centred on <c>at</c>. A widget's pieces go
/// under it (an icon on its button, a caption on its panel): children draw above their parent, and
/// the layout check lets them overlap it.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// The size full-screen windows are drawn at: it fits the narrowest canvas and leaves the gem
    /// counter its strip along the top edge.
    /// </summary>
    public const float WindowWidth = 1080f, WindowHeight = 590f;

    public static Widget Group(Transform? parent, string name, float w, float h, Vector2 at,
        UiAnchor anchor = UiAnchor.None, Vector2? pivot = null, int depth = 0) =>
        Widget<Widget>(parent, name, w, h, at, anchor, pivot, depth);

    /// <summary>A widget of a kind of its own (a joystick, a touch pad, a scroll view), placed like the others.</summary>
    public static T Widget<T>(Transform? parent, string name, float w, float h, Vector2 at,
        UiAnchor anchor = UiAnchor.None, Vector2? pivot = null, int depth = 0) where T : Widget, new() =>
        Place(Make<T>(parent, name), w, h, at, anchor, pivot, depth);

    public static UiSprite Sprite(Transform? parent, string name, string sprite, float w, float h, Vector2 at,
        UiAnchor anchor = UiAnchor.None, Vector2? pivot = null, Color? color = null, int depth = 0)
    {
        var s = Place(Make<UiSprite>(parent, name), w, h, at, anchor, pivot, depth);
        s.SpriteName = sprite;
        if (color is { } c) s.Color = c;
        return s;
    }

    /// <summary>A plain rectangle of a widget kind of its own (a 3D model view, a joystick zone).</summary>
    public static T Group<T>(Transform? parent, string name, float w, float h, Vector2 at,
        UiAnchor anchor = UiAnchor.None, Vector2? pivot = null, int depth = 0) where T : Widget, new() =>
        Place(Make<T>(parent, name), w, h, at, anchor, pivot, depth);

    /// <summary>A picture that holds the widgets laid on it: a window, a box, a bar's back.</summary>
    public static UiSprite Panel(Transform? parent, string name, string sprite, float w, float h, Vector2 at,
        UiAnchor anchor = UiAnchor.None, Vector2? pivot = null, Color? color = null, int depth = 0) =>
        Sprite(parent, name, sprite, w, h, at, anchor, pivot, color, depth);

    public static Label Text(Transform? parent, string name, string text, float size, float w, float h, Vector2 at,
        TextAlign align = TextAlign.Center, Color? color = null, UiAnchor anchor = UiAnchor.None, Vector2? pivot = null, int depth = 1)
    {
        var l = Place(Make<Label>(parent, name), w, h, at, anchor, pivot, depth);
        l.Text = text;
        l.FontSize = size;
        l.Alignment = align;
        l.VerticalAlignment = TextVerticalAlign.Middle;
        if (color is { } c) l.Color = c;
        return l;
    }

    /// <summary>A label that shows UI text <paramref name="row"/> (with <paramref name="value01"/> spliced in) each time it shows.</summary>
    public static Label UiText(Transform? parent, string name, int row, float size, float w, float h, Vector2 at,
        TextAlign align = TextAlign.Center, Color? color = null, string value01 = "", UiAnchor anchor = UiAnchor.None, Vector2? pivot = null)
    {
        var l = Text(parent, name, "", size, w, h, at, align, color, anchor, pivot);
        l.GameObject.AddComponent(new UI_Localization_UITEXT { lbl_Text = l, index = row, value01 = value01 });
        return l;
    }

    /// <summary>A pressable picture: its touch area and the game's component <typeparamref name="T"/> (a fresh one, or <paramref name="button"/>).</summary>
    public static T Button<T>(Transform? parent, string name, string sprite, float w, float h, Vector2 at,
        T? button = null, UiAnchor anchor = UiAnchor.None, Vector2? pivot = null, int depth = 0) where T : Component, new()
    {
        var s = Sprite(parent, name, sprite, w, h, at, anchor, pivot, depth: depth);
        s.GameObject.AddComponent<UiHitArea>();
        return s.GameObject.AddComponent(button ?? new T());
    }

    /// <summary>The least width and height a finger can press well, in canvas units.</summary>
    public const float MinTouch = 80f;

    /// <summary>
    /// A <paramref name="w"/>×<paramref name="h"/> face whose touch area is at least <see cref="MinTouch"/>
    /// each way: the named object is the area, carrying <typeparamref name="T"/>; the face, its child, shows the pressed look.
    /// </summary>
    public static (T Button, UiSprite Face) Pressable<T>(Transform? parent, string name, string sprite, float w, float h, Vector2 at,
        int depth = 0) where T : Platform.UI.Button, new()
    {
        var area = Group(parent, name, Math.Max(w, MinTouch), Math.Max(h, MinTouch), at, depth: depth);
        area.GameObject.AddComponent<UiHitArea>();
        var face = Sprite(area.Transform, "Face", sprite, w, h, Vector2.Zero);
        var button = area.GameObject.AddComponent<T>();
        button.Target = face;
        return (button, face);
    }

    /// <summary>A round face (the larger main-slot face with <paramref name="main"/>) with a picture on it.</summary>
    public static T RoundButton<T>(Transform? parent, string name, string icon, float size, Vector2 at,
        UiAnchor anchor = UiAnchor.None, bool main = false, T? button = null) where T : Component, new()
    {
        var b = Button(parent, name, main ? "btn_round_main" : "btn_round", size, size, at, button, anchor);
        Icon(b.Transform, icon, size * 0.62f);
        return b;
    }

    /// <summary>A face with UI text <paramref name="row"/> as its caption.</summary>
    public static T TextButton<T>(Transform? parent, string name, string sprite, float w, float h, Vector2 at, int row,
        float size = 30f, T? button = null, UiAnchor anchor = UiAnchor.None, Color? color = null) where T : Component, new()
    {
        var b = Button(parent, name, sprite, w, h, at, button, anchor);
        UiText(b.Transform, "Label", row, size, w - 20, h - 10, Vector2.Zero, color: color ?? Color.White, anchor: UiAnchor.Center);
        return b;
    }

    /// <summary>A picture kept whole inside a <paramref name="box"/>-unit square, <paramref name="at"/> from the centre of its parent (item icons keep their shape).</summary>
    public static UiSprite Icon(Transform parent, string sprite, float box, Vector2? at = null, string name = "Icon")
    {
        var picture = Sprite(parent, name, sprite, box * 0.9f, box * 0.9f, at ?? Vector2.Zero, UiAnchor.Center, depth: 1);
        Fit(picture, box);
        return picture;
    }

    /// <summary>Scales a picture to its sprite's shape within a <paramref name="box"/>-unit square.</summary>
    public static void Fit(UiSprite picture, float box)
    {
        var s = picture.FindSprite();
        if (s == null || s.Width == 0 || s.Height == 0) return;
        var fit = box / Math.Max(s.Width, s.Height);
        picture.Width = s.Width * fit;
        picture.Height = s.Height * fit;
    }

    /// <summary>A tint past every edge of any window shape: dims, fades, overlays. <paramref name="blocks"/> keeps presses from what lies under it.</summary>
    public static UiSprite Cover(Transform? parent, string name, Color color, int depth, bool blocks = false)
    {
        var s = Sprite(parent, name, Content.FrameSprites.Dim, 8000f, 8000f, Vector2.Zero, color: color, depth: depth);
        Content.FrameSprites.EnsureOn(s.Canvas);
        s.BlocksPointer = blocks;
        return s;
    }

    /// <summary>
    /// A holder of the 1280×720 reference size kept against one side of the canvas: what is placed in
    /// it by positions written for the 1280-wide canvas keeps its distance from that side on a
    /// narrower or wider window.
    /// </summary>
    public static Widget Pinned(Transform? parent, string name, UiAnchor side, int depth = 0)
    {
        var g = Make<Widget>(parent, name);
        g.Width = UiCanvas.ReferenceWidth;
        g.Height = UiCanvas.ReferenceHeight;
        g.Depth = depth;
        g.Anchor = side;
        var half = new Vector2(UiCanvas.ReferenceWidth / 2f, UiCanvas.ReferenceHeight / 2f);
        var x = side is UiAnchor.TopLeft or UiAnchor.Left or UiAnchor.BottomLeft ? half.X
            : side is UiAnchor.TopRight or UiAnchor.Right or UiAnchor.BottomRight ? -half.X : 0f;
        var y = side is UiAnchor.BottomLeft or UiAnchor.Bottom or UiAnchor.BottomRight ? half.Y
            : side is UiAnchor.TopLeft or UiAnchor.Top or UiAnchor.TopRight ? -half.Y : 0f;
        g.Transform.LocalPosition = new Vector3(x, y, 0);
        return g;
    }

    /// <summary>The pivot that puts a widget's own matching corner or edge on its anchor.</summary>
    public static Vector2 PivotOf(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new(0, 1),
        UiAnchor.Top => new(0.5f, 1),
        UiAnchor.TopRight => new(1, 1),
        UiAnchor.Left => new(0, 0.5f),
        UiAnchor.Right => new(1, 0.5f),
        UiAnchor.BottomLeft => new(0, 0),
        UiAnchor.Bottom => new(0.5f, 0),
        UiAnchor.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };

    private static T Make<T>(Transform? parent, string name) where T : Widget, new()
    {
        var world = parent?.GameObject.World ?? Engine.World;
        return new GameObject(world, name, parent).AddComponent<T>();
    }

    private static T Place<T>(T w, float width, float height, Vector2 at, UiAnchor anchor, Vector2? pivot, int depth) where T : Widget
    {
        w.Width = width;
        w.Height = height;
        w.Anchor = anchor;
        w.Pivot = pivot ?? PivotOf(anchor);
        w.Depth = depth;
        w.Transform.LocalPosition = new Vector3(at, 0);
        return w;
    }
}
