using System.Buffers;
using System.Numerics;

namespace Brinehollow.Platform.UI;

/// <summary>
/// The UI's virtual canvas: 720 units high and as wide as the window's shape makes it (1280 at
/// 16:9), but never narrower than <see cref="MinimumWidth"/>: a squarer window (4:3, 5:4) gets a
/// canvas that wide and taller instead, so a layout that fits 1120 × 720 fits every window.
/// Origin at the centre, +X right, +Y up. The HUD's numbers (panels sliding between x 1000 and 422,
/// counters dropping from y 80 to 8 under the top edge) are written for the 1280-wide canvas.
/// Each frame, right after input, it hands presses to the topmost widget and claims those
/// fingers so the 3D world does not see them.
/// </summary>
public sealed class UiCanvas : IFrameSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;
    /// <summary>The narrowest the canvas gets; layouts must fit this wide.</summary>
    public const float MinimumWidth = 1120f;

    private readonly HashSet<Widget> _widgets = new();
    private readonly Dictionary<int, Capture> _captures = new();
    private readonly List<OverlayText> _overlay = new();
    private readonly List<SpriteAtlas> _atlases = new();

    private readonly World _world;

    internal UiCanvas(World world) => _world = world;

    public float Width { get; private set; } = ReferenceWidth;
    public float Height { get; private set; } = ReferenceHeight;
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;
    public int ScreenWidth { get; private set; } = (int)ReferenceWidth;
    public int ScreenHeight { get; private set; } = (int)ReferenceHeight;
    public UiRect Rect => new(-Width / 2, -Height / 2, Width, Height);
    /// <summary>Movement (canvas units) a press may make and still count as a click.</summary>
    public float DragDeadZone { get; set; } = 8f;
    public ITextMeasurer TextMeasurer { get; set; } = new FixedWidthTextMeasurer();
    public IReadOnlyList<SpriteAtlas> Atlases => _atlases;
    public IReadOnlyList<OverlayText> Overlay => _overlay;
    /// <summary>The object being dragged; drawn above everything and left out of drop look-ups.</summary>
    public Transform? Dragged { get; internal set; }
    public bool IsDragging => Dragged != null;

    public static UiCanvas Of(World world) => world.Service<UiCanvas>();

    /// <summary>Adds an atlas, known by its name: one of a name already there is replaced in its place, so entering a scene again never grows the list.</summary>
    public void AddAtlas(SpriteAtlas atlas)
    {
        var i = _atlases.FindIndex(a => a.Name == atlas.Name);
        if (i < 0) _atlases.Add(atlas);
        else _atlases[i] = atlas;
    }

    public Sprite? FindSprite(string name, SpriteAtlas? preferred = null)
    {
        var s = preferred?.Get(name);
        if (s != null) return s;
        foreach (var a in _atlases) { s = a.Get(name); if (s != null) return s; }
        return null;
    }

    internal void Register(Widget w) => _widgets.Add(w);
    internal void Unregister(Widget w) => _widgets.Remove(w);

    /// <summary>Text drawn this frame only, in window pixels (frame-rate counters and the like).</summary>
    public void DrawOverlayText(string text, float x, float y, float width, float height, float fontSize, Color color) =>
        _overlay.Add(new OverlayText(text, x, y, width, height, fontSize, color));

    // ---- coordinates ----

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        Scale = MathF.Min(ScreenHeight / ReferenceHeight, ScreenWidth / MinimumWidth);
        Width = ScreenWidth / Scale;
        Height = ScreenHeight / Scale;
    }

    public Vector2 ScreenToCanvas(Vector2 s) => new((s.X - ScreenWidth / 2f) / Scale, (ScreenHeight / 2f - s.Y) / Scale);
    public Vector2 CanvasToScreen(Vector2 c) => new(c.X * Scale + ScreenWidth / 2f, ScreenHeight / 2f - c.Y * Scale);

    /// <summary>Where a world point shows on the canvas through a camera (labels over things in the world).</summary>
    public Vector2 WorldToCanvas(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return ScreenToCanvas(new Vector2(s.X, s.Y));
    }

    /// <summary>Local units of an object to canvas units: its transform and anchor, then its parents'.</summary>
    public Matrix3x2 LocalToCanvas(Transform t)
    {
        var m = LocalMatrix(t);
        return t.Parent == null ? m : m * LocalToCanvas(t.Parent);
    }

    private Matrix3x2 LocalMatrix(Transform t)
    {
        var s = t.LocalScale;
        var x = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
        var angle = MathF.Atan2(x.Y, x.X);
        var p = new Vector2(t.LocalPosition.X, t.LocalPosition.Y) + AnchorOffset(t);
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(p);
    }

    private Vector2 AnchorOffset(Transform t)
    {
        var w = t.GameObject.GetComponent<Widget>();
        if (w == null || w.Anchor == UiAnchor.None) return Vector2.Zero;
        // The parent widget's rectangle; a root, or a parent without a widget, uses the canvas.
        var r = t.Parent?.GameObject.GetComponent<Widget>()?.LocalRect ?? Rect;
        float ax = w.Anchor switch
        {
            UiAnchor.TopLeft or UiAnchor.Left or UiAnchor.BottomLeft => r.X,
            UiAnchor.TopRight or UiAnchor.Right or UiAnchor.BottomRight => r.XMax,
            _ => r.X + r.Width / 2,
        };
        float ay = w.Anchor switch
        {
            UiAnchor.TopLeft or UiAnchor.Top or UiAnchor.TopRight => r.YMax,
            UiAnchor.BottomLeft or UiAnchor.Bottom or UiAnchor.BottomRight => r.Y,
            _ => r.Y + r.Height / 2,
        };
        return new Vector2(ax, ay);
    }

    // ---- the tree in drawing order ----

    /// <summary>A widget as it is drawn this frame.</summary>
    public readonly record struct Node(Widget Widget, Matrix3x2 ToCanvas, float Alpha, UiRect? Clip);

    /// <summary>Every shown widget, back to front: roots by depth, parents before children, siblings by depth.</summary>
    public List<Node> Walk()
    {
        var nodes = new List<Node>();
        WalkInto(nodes);
        return nodes;
    }

    // Kept from frame to frame: walking and drawing the UI allocate nothing once they have grown.
    private readonly List<Node> _drawNodes = new(), _hitNodes = new();
    private readonly List<UiDrawItem> _drawItems = new();
    private readonly List<Transform> _roots = new();
    private readonly HashSet<Transform> _rootSet = new();
    private readonly List<(Transform T, Matrix3x2 Parent, float Alpha)> _deferred = new();

    private static readonly Predicate<Widget> Gone = w => w.IsDestroyed;
    private static readonly Comparison<Transform> RootOrder = (a, b) =>
    {
        int da = DepthOf(a), db = DepthOf(b);
        return da != db ? da.CompareTo(db) : a.GameObject.Id.CompareTo(b.GameObject.Id);
    };
    private static readonly Comparison<Transform> SiblingOrder = (a, b) =>
    {
        int da = DepthOf(a), db = DepthOf(b);
        return da != db ? da.CompareTo(db) : a.SiblingIndex.CompareTo(b.SiblingIndex);
    };

    private static int DepthOf(Transform t) => t.GameObject.GetComponent<Widget>()?.Depth ?? 0;

    private void WalkInto(List<Node> nodes)
    {
        nodes.Clear();
        _widgets.RemoveWhere(Gone);
        if (Dragged != null && Dragged.GameObject.IsDestroyed) Dragged = null;
        _roots.Clear();
        _rootSet.Clear();
        foreach (var w in _widgets)
            if (w.IsActiveAndEnabled && _rootSet.Add(w.Transform.Root)) _roots.Add(w.Transform.Root);
        _roots.Sort(RootOrder);
        _deferred.Clear();
        foreach (var r in _roots) Visit(r, Matrix3x2.Identity, 1f, null, nodes, _deferred);
        // What is being dragged floats over everything and leaves any clipping behind.
        for (int i = 0; i < _deferred.Count; i++) Visit(_deferred[i].T, _deferred[i].Parent, _deferred[i].Alpha, null, nodes, null);
    }

    private void Visit(Transform t, Matrix3x2 parent, float alpha, UiRect? clip, List<Node> nodes, List<(Transform, Matrix3x2, float)>? deferred)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        if (deferred != null && t == Dragged) { deferred.Add((t, parent, alpha)); return; }
        var m = LocalMatrix(t) * parent;
        var w = t.GameObject.GetComponent<Widget>();
        if (w != null && !w.IsActiveAndEnabled) w = null;
        if (w != null)
        {
            alpha *= w.Alpha;
            nodes.Add(new Node(w, m, alpha, clip));
            if (w.ClipsChildren)
            {
                var own = w.LocalRect.Transformed(m);
                clip = clip.HasValue ? clip.Value.Intersect(own) : own;
            }
        }
        var count = t.ChildCount;
        if (count == 0) return;
        // A copy in drawing order: a visited child's handlers may not run here, but the tree is
        // only read, and the pool hands the same arrays back frame after frame.
        var children = ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) children[i] = t.Children[i];
            children.AsSpan(0, count).Sort(SiblingOrder);
            for (int i = 0; i < count; i++) Visit(children[i], m, alpha, clip, nodes, deferred);
        }
        finally
        {
            Array.Clear(children, 0, count);
            ArrayPool<Transform>.Shared.Return(children);
        }
    }

    /// <summary>What the renderer draws this frame, back to front: the canvas's own list, filled again on each call.</summary>
    public List<UiDrawItem> BuildDrawList()
    {
        WalkInto(_drawNodes);
        _drawItems.Clear();
        foreach (var n in _drawNodes)
        {
            if (n.Alpha <= 0f) continue;
            n.Widget.AddDrawItems(_drawItems, new UiDrawContext(n.ToCanvas, n.Alpha, n.Clip));
        }
        return _drawItems;
    }

    // ---- pointer ----

    /// <summary>The topmost widget that takes presses at a canvas point, or null.</summary>
    public Widget? HitTest(Vector2 canvasPoint, Transform? leaveOut = null)
    {
        var nodes = _hitNodes;
        WalkInto(nodes);
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!IsPointerTarget(n.Widget)) continue;
            if (leaveOut != null && IsWithin(n.Widget.Transform, leaveOut)) continue;
            if (n.Clip.HasValue && !n.Clip.Value.Contains(canvasPoint)) continue;
            if (!Matrix3x2.Invert(n.ToCanvas, out var inv)) continue;
            if (n.Widget.LocalRect.Contains(Vector2.Transform(canvasPoint, inv))) return n.Widget;
        }
        return null;
    }

    /// <summary>Whether a window point lies on a widget that takes presses (for hover checks of the 3D world).</summary>
    public bool IsOverUi(Vector2 screenPoint) => HitTest(ScreenToCanvas(screenPoint)) != null;

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    internal static bool IsPointerTarget(Widget w)
    {
        var area = w.GameObject.GetComponent<UiHitArea>();
        if (area != null && !area.Enabled) return false;
        if (w.BlocksPointer) return true;
        foreach (var c in w.GameObject.Components)
            if (c is IPointerTarget && c.Enabled && !c.IsDestroyed) return true;
        return false;
    }

    private sealed class Capture
    {
        public required Widget Target;
        public required Vector2 PressPosition;
        public Vector2 Last;
        public IDragHandler? Drag;
        public bool Dragging;
        public bool LeftDeadZone;
        public int PressFrame;
    }

    public void Tick(World world)
    {
        _overlay.Clear();
        var input = InputState.Of(world);
        SetScreenSize(input.ScreenWidth, input.ScreenHeight);
        foreach (var t in input.Touches.ToArray()) HandleTouch(input, t, world.Clock.FrameCount);
        // A finger that vanished without an end (source swapped) lets go of what it held.
        foreach (var id in _captures.Keys.ToArray())
            if (input.GetTouch(id) == null) { var c = _captures[id]; _captures.Remove(id); EndPress(id, c, c.Last, Vector2.Zero); }
    }

    private void HandleTouch(InputState input, Touch t, int frame)
    {
        var p = ScreenToCanvas(t.Position);
        if (t.Phase == TouchPhase.Began)
        {
            var target = HitTest(p);
            if (target == null) return;
            input.ClaimForUi(t.FingerId);
            var cap = new Capture { Target = target, PressPosition = p, Last = p, PressFrame = frame, Drag = FindDragHandler(target) };
            _captures[t.FingerId] = cap;
            var e = Event(t, p, cap, Vector2.Zero, null);
            foreach (var h in Handlers<IPressHandler>(target)) Guard(h, "OnPress", () => h.OnPress(e, true));
            return;
        }
        if (!_captures.TryGetValue(t.FingerId, out var c)) return;
        var delta = p - c.Last;
        c.Last = p;
        if (t.Phase == TouchPhase.Ended)
        {
            _captures.Remove(t.FingerId);
            EndPress(t.FingerId, c, p, delta, t.Position);
            return;
        }
        if (!c.Dragging)
        {
            if (Vector2.Distance(p, c.PressPosition) > DragDeadZone) c.LeftDeadZone = true;
            var d = c.Drag;
            if (d != null && d.CanDrag && (c.LeftDeadZone || (d.DragStartsOnHold && frame > c.PressFrame)))
            {
                c.Dragging = true;
                Guard(d, "OnBeginDrag", () => d.OnBeginDrag(Event(t, p, c, Vector2.Zero, null)));
                // Catch up with the finger's travel through the dead zone.
                delta = p - c.PressPosition;
            }
        }
        if (c.Dragging)
        {
            if (delta != Vector2.Zero)
            {
                var e = Event(t, p, c, delta, HitTest(p, (c.Drag as Component)?.Transform));
                Guard(c.Drag!, "OnDrag", () => c.Drag!.OnDrag(e));
            }
        }
        else if (IsAlive(c.Target) && c.Target.ContainsCanvasPoint(p))
        {
            var e = Event(t, p, c, delta, c.Target);
            foreach (var h in Handlers<IHoldHandler>(c.Target)) Guard(h, "OnHold", () => h.OnHold(e));
        }
    }

    private void EndPress(int finger, Capture c, Vector2 p, Vector2 delta, Vector2? screen = null)
    {
        var t = new Touch(finger, screen ?? CanvasToScreen(p), Vector2.Zero, TouchPhase.Ended, true);
        if (c.Dragging && c.Drag is Component dc && !dc.IsDestroyed)
        {
            var e = Event(t, p, c, delta, HitTest(p, dc.Transform));
            Guard(c.Drag, "OnEndDrag", () => c.Drag.OnEndDrag(e));
        }
        if (!IsAlive(c.Target)) return;
        var up = Event(t, p, c, delta, c.Target);
        foreach (var h in Handlers<IPressHandler>(c.Target)) Guard(h, "OnPress", () => h.OnPress(up, false));
        if (!c.Dragging && !c.LeftDeadZone && c.Target.ContainsCanvasPoint(p))
            foreach (var h in Handlers<IClickHandler>(c.Target)) Guard(h, "OnClick", () => h.OnClick(up));
    }

    private PointerEvent Event(Touch t, Vector2 p, Capture c, Vector2 delta, Widget? hovered) => new()
    {
        FingerId = t.FingerId,
        Position = p,
        ScreenPosition = t.Position,
        PressPosition = c.PressPosition,
        Delta = delta,
        Target = c.Target,
        Hovered = hovered,
        Dragged = c.Dragging,
    };

    private static bool IsAlive(Widget w) => !w.IsDestroyed && w.GameObjectOrNull != null && w.GameObject.ActiveInHierarchy;

    private static IDragHandler? FindDragHandler(Widget target)
    {
        for (var t = target.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is IDragHandler d && c.IsActiveAndEnabled) return d;
        return null;
    }

    private static List<T> Handlers<T>(Widget w) where T : class
    {
        var list = new List<T>();
        foreach (var c in w.GameObject.Components)
            if (c is T h && c.IsActiveAndEnabled) list.Add(h);
        return list;
    }

    private void Guard(object handler, string what, Action a)
    {
        try { a(); }
        catch (Exception e) { _world.ReportFailure(e, what, handler); }
    }
}
