using System.Numerics;

namespace Brinehollow.Platform.UI;

/// <summary>
/// Checks what the canvas shows this frame as a player sees it: every shown widget that can be
/// pressed or read lies wholly on the screen, and none of them overlaps another shown widget that
/// draws, except the widgets it is made of or laid on (its parents and children).
/// </summary>
/// <remarks>
/// A widget counts when it draws (a sprite, a label with text), shows (switched on, not faded
/// out, not clipped away, not wholly off the screen) and is not <see cref="Widget.Floating"/>.
/// A label counts by its text's extent, not its rectangle. Tints over the whole screen count as
/// none, and one that takes presses (a popup's dimmed backdrop) hides everything drawn before it.
/// Touch zones that draw nothing (the joystick's, the camera pad) lie under what they share the
/// screen with by design and are left out.
/// </remarks>
public static class UiLayoutCheck
{
    /// <summary>Overlaps smaller than this, in canvas units each way, are edges touching.</summary>
    public const float Tolerance = 1f;

    private readonly record struct Piece(Widget Widget, UiRect Rect, bool Counts);

    /// <summary>One line per fault: "A overlaps B", "A leaves the screen".</summary>
    public static List<string> Problems(UiCanvas canvas)
    {
        var screen = canvas.Rect;
        var nodes = canvas.Walk();
        var pieces = new List<Piece>();
        foreach (var n in nodes)
        {
            var w = n.Widget;
            if (n.Alpha <= 0.02f || IsFloating(w) || (canvas.Dragged != null && IsWithin(w.Transform, canvas.Dragged))) continue;
            if (Extent(w, n.ToCanvas) is not { } rect) continue;
            if (Contains(rect, screen))
            {
                // A backdrop over everything: what lies under one that takes presses is out of reach.
                if (UiCanvas.IsPointerTarget(w)) pieces.Clear();
                continue;
            }
            if (n.Clip is { } clip) rect = rect.Intersect(clip);
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            if (Overlap(rect, screen) is null) continue; // parked off screen
            pieces.Add(new Piece(w, rect, UiCanvas.IsPointerTarget(w) || w is Label));
        }

        var problems = new List<string>();
        foreach (var p in pieces)
            if (p.Counts && !Inside(p.Rect, screen)) problems.Add($"{Describe(p.Widget)} leaves the screen ({Show(p.Rect)})");
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                if (!a.Counts && !b.Counts) continue;
                if (Overlap(a.Rect, b.Rect) is null) continue;
                if (IsWithin(a.Widget.Transform, b.Widget.Transform) || IsWithin(b.Widget.Transform, a.Widget.Transform)) continue;
                problems.Add($"{Describe(b.Widget)} overlaps {Describe(a.Widget)}");
            }
        return problems;
    }

    /// <summary>What the widget draws, on the canvas; null when it draws nothing.</summary>
    private static UiRect? Extent(Widget w, Matrix3x2 toCanvas)
    {
        switch (w)
        {
            case Label l when l.Text.Length > 0:
                var layout = l.Layout();
                if (layout.Lines.Count == 0 || layout.Width <= 0) return null;
                float x0 = float.MaxValue, x1 = float.MinValue;
                foreach (var line in layout.Lines)
                {
                    if (line.Width <= 0) continue;
                    x0 = MathF.Min(x0, line.X);
                    x1 = MathF.Max(x1, line.X + line.Width);
                }
                var top = layout.Lines[0].Y;
                var bottom = layout.Lines[^1].Y - layout.LineHeight;
                return new UiRect(x0, bottom, x1 - x0, top - bottom).Transformed(toCanvas);
            case UiSprite s when s.SpriteName.Length > 0 && (s.Fill == FillKind.None || s.FillAmount > 0f):
                return s.LocalRect.Transformed(toCanvas);
            default:
                return null;
        }
    }

    private static UiRect? Overlap(UiRect a, UiRect b)
    {
        var r = a.Intersect(b);
        return r.Width > Tolerance && r.Height > Tolerance ? r : null;
    }

    private static bool Contains(UiRect outer, UiRect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.XMax >= inner.XMax && outer.YMax >= inner.YMax;

    private static bool Inside(UiRect r, UiRect screen) =>
        r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f;

    private static bool IsFloating(Widget w)
    {
        for (var t = w.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Widget>() is { Floating: true }) return true;
        return false;
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>The object's name, with its parent's where the name alone says little ("Label", "Icon").</summary>
    private static string Describe(Widget w)
    {
        var name = w.GameObject.Name;
        var parent = w.Transform.Parent?.GameObject.Name;
        return parent == null ? name : parent + "/" + name;
    }

    private static string Show(UiRect r) => FormattableString.Invariant($"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}");
}
