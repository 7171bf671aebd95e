using System.Numerics;

namespace Brinehollow.Platform.UI;

public enum UiDrawKind { Sprite, Label, Model }

/// <summary>
/// One thing to draw, in drawing order (first is at the back). Corners are <see cref="LocalRect"/>
/// carried through <see cref="ToCanvas"/>; canvas units have the origin at the centre and +Y up;
/// <see cref="UiCanvas.CanvasToScreen"/> turns them into pixels. Each widget keeps its one item
/// and fills it in again every frame, so drawing the UI allocates nothing.
/// </summary>
public sealed class UiDrawItem
{
    internal UiDrawItem(Widget widget, UiDrawKind kind)
    {
        Widget = widget;
        Kind = kind;
    }

    public Widget Widget { get; }
    public UiDrawKind Kind { get; }
    public Matrix3x2 ToCanvas { get; internal set; }
    public UiRect LocalRect { get; internal set; }
    /// <summary>Tint with the alpha of the whole chain multiplied in.</summary>
    public Color Color { get; internal set; }
    /// <summary>Canvas rectangle outside which nothing of this item shows; null when unclipped.</summary>
    public UiRect? Clip { get; internal set; }

    // Sprites
    public string? SpriteName { get; internal set; }
    /// <summary>Null when the name is not in any atlas: the renderer draws nothing (or a placeholder).</summary>
    public Sprite? Sprite { get; internal set; }
    public FillKind Fill { get; internal set; }
    public float FillAmount { get; internal set; } = 1f;
    public bool FillInverted { get; internal set; }

    // Labels: lines are placed inside LocalRect; run colours already include the alpha.
    public TextLayout? Text { get; internal set; }
    public float FontSize { get; internal set; }
}

/// <summary>Immediate text in screen pixels (origin top-left), for debug overlays; lasts one frame.</summary>
public sealed record OverlayText(string Text, float X, float Y, float Width, float Height, float FontSize, Color Color);
