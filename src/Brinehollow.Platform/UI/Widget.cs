using System.Numerics;

namespace Brinehollow.Platform.UI;

/// <summary>
/// A rectangle on the UI canvas. Its object's transform places it: local position in canvas
/// units from the parent object (from the canvas centre for a root), scale, and the rotation
/// about Z. A plain widget draws nothing; it groups, fades and catches the pointer.
/// Children always draw above their parent; <see cref="Depth"/> orders siblings and roots.
/// </summary>
public class Widget : Component
{
    private float _alpha = 1f;

    public float Width { get; set; } = 100f;
    public float Height { get; set; } = 100f;
    /// <summary>The point of the rectangle that sits at the transform's position: (0,0) lower-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public UiAnchor Anchor { get; set; } = UiAnchor.None;
    public int Depth { get; set; }
    /// <summary>Own opacity; what shows is the product of this and every widget above.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Tint of the widget (text colour of a label, sprite tint).</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Extra tint set by controls (a button's pressed or disabled look), multiplied in.</summary>
    public Color StateTint { get; set; } = Color.White;
    /// <summary>Catches presses (and hides them from what lies under it) even without handlers.</summary>
    public bool BlocksPointer { get; set; }
    /// <summary>Children outside this rectangle are cut off and cannot be pressed there.</summary>
    public bool ClipsChildren { get; set; }
    /// <summary>
    /// Drawn over the laid-out screen rather than in it (a label following a world point, a tooltip
    /// over what it describes, a toast): the layout check leaves it and what it holds out.
    /// </summary>
    public bool Floating { get; set; }

    public UiCanvas Canvas => UiCanvas.Of(World);

    // Known to the canvas from its first activation on; whether it shows is checked each frame,
    // so a subclass that forgets to call one of these still draws.
    protected override void Awake() => Canvas.Register(this);
    protected override void OnEnable() => Canvas.Register(this);
    protected override void OnDestroy() => Canvas.Unregister(this);

    /// <summary>The rectangle in the widget's own units, around the pivot.</summary>
    public UiRect LocalRect => new(-Pivot.X * Width, -Pivot.Y * Height, Width, Height);

    /// <summary>Local units to canvas units, through every parent object.</summary>
    public Matrix3x2 LocalToCanvas => Canvas.LocalToCanvas(Transform);

    /// <summary>Bounds on the canvas.</summary>
    public UiRect CanvasRect => LocalRect.Transformed(LocalToCanvas);

    /// <summary>Alpha as shown: own alpha times every widget's above.</summary>
    public float FinalAlpha
    {
        get
        {
            var a = 1f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var w = t.GameObject.GetComponent<Widget>();
                if (w != null) a *= w.Alpha;
            }
            return a;
        }
    }

    /// <summary>Whether a canvas point falls inside the rectangle (turns and scales included).</summary>
    public bool ContainsCanvasPoint(Vector2 p)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv)) return false;
        return LocalRect.Contains(Vector2.Transform(p, inv));
    }

    /// <summary>Sets the size to the picture's pixels where there is one; plain widgets keep theirs.</summary>
    public virtual void MakePixelPerfect() { }

    /// <summary>Adds what the renderer must draw for this widget; a plain widget adds nothing.</summary>
    internal virtual void AddDrawItems(List<UiDrawItem> into, in UiDrawContext ctx) { }
}

/// <summary>Passed down the tree while drawing.</summary>
internal readonly record struct UiDrawContext(Matrix3x2 ToCanvas, float Alpha, UiRect? Clip);
