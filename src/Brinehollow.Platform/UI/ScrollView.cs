using System.Numerics;

namespace Brinehollow.Platform.UI;

public enum ScrollMovement { Horizontal, Vertical, Both }

/// <summary>
/// A clipping window over a content object that the finger drags along. On release the content
/// is pulled back so it does not leave empty space inside the window.
/// </summary>
public class ScrollView : Widget, IDragHandler
{
    private Vector3? _home;

    public ScrollView() { ClipsChildren = true; }

    /// <summary>What moves; the first child when unset.</summary>
    public Transform? Content { get; set; }
    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;
    public bool DragEnabled { get; set; } = true;
    public bool IsDragging { get; private set; }

    public Transform? ContentTransform => Content ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : null);

    bool IDragHandler.CanDrag => DragEnabled && ContentTransform != null;
    bool IDragHandler.DragStartsOnHold => false;

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        var c = ContentTransform!;
        _home ??= c.LocalPosition;
        IsDragging = true;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        var c = ContentTransform;
        if (c == null) return;
        // Canvas movement into this widget's own units.
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv)) return;
        var d = Vector2.TransformNormal(e.Delta, inv);
        if (Movement == ScrollMovement.Horizontal) d.Y = 0;
        if (Movement == ScrollMovement.Vertical) d.X = 0;
        c.LocalPosition += new Vector3(d, 0);
    }

    void IDragHandler.OnEndDrag(PointerEvent e)
    {
        IsDragging = false;
        RestrictWithinBounds();
    }

    /// <summary>Back to where the content sat before the first drag.</summary>
    public void ResetPosition()
    {
        var c = ContentTransform;
        if (c == null) return;
        if (_home.HasValue) c.LocalPosition = _home.Value;
    }

    /// <summary>Content bounds in this widget's units, from every shown widget inside it.</summary>
    public UiRect? ContentBounds()
    {
        var c = ContentTransform;
        if (c == null || !Matrix3x2.Invert(LocalToCanvas, out var inv)) return null;
        UiRect? b = null;
        foreach (var w in c.GameObject.GetComponentsInChildren<Widget>())
        {
            var r = w.LocalRect.Transformed(w.LocalToCanvas * inv);
            b = b == null ? r : Union(b.Value, r);
        }
        return b;
    }

    /// <summary>Shifts the content so it covers the window edge it can; smaller content keeps to the top-left.</summary>
    public void RestrictWithinBounds()
    {
        var c = ContentTransform;
        var b = ContentBounds();
        if (c == null || b == null) return;
        var view = LocalRect;
        var shift = Vector2.Zero;
        if (Movement != ScrollMovement.Vertical) shift.X = Fit(b.Value.X, b.Value.XMax, view.X, view.XMax, lowSide: true);
        if (Movement != ScrollMovement.Horizontal) shift.Y = Fit(b.Value.Y, b.Value.YMax, view.Y, view.YMax, lowSide: false);
        if (shift != Vector2.Zero) c.LocalPosition += new Vector3(shift, 0);
    }

    // lowSide: smaller content keeps to the low end (left); otherwise to the high end (top).
    private static float Fit(float min, float max, float vmin, float vmax, bool lowSide)
    {
        if (max - min <= vmax - vmin) return lowSide ? vmin - min : vmax - max;
        if (min > vmin) return vmin - min;
        if (max < vmax) return vmax - max;
        return 0;
    }

    private static UiRect Union(UiRect a, UiRect b)
    {
        var x = MathF.Min(a.X, b.X); var y = MathF.Min(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}
