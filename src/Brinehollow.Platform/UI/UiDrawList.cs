using System.Numerics;

namespace Brinehollow.Platform.UI;

public enum UiDrawKind { Sprite, Label, Model }

/// <summary>
/// One thing to draw, in drawing order (first is at the back). Corners are <see cref="LocalRect"/>
/// carried through <see cref="ToCanvas"/>; canvas units have the origin at the centre and +Y up;
/// <see cref="UiCanvas.CanvasToScreen"/> turns them into pixels.
/// </summary>
public sealed class UiDrawItem
{
    public required Widget Widget { get; init; }
    public required UiDrawKind Kind { get; init; }
    public required Matrix3x2 ToCanvas { get; init; }
    public required UiRect LocalRect { get; init; }
    /// <summary>Tint with the alpha of the whole chain multiplied in.</summary>
    public required Color Color { get; init; }
    /// <summary>Canvas rectangle outside which nothing of this item shows; null when unclipped.</summary>
    public UiRect? Clip { get; init; }

    // Sprites
    public string? SpriteName { get; init; }
    /// <summary>Null when the name is not in any atlas: the renderer draws nothing (or a placeholder).</summary>
    public Sprite? Sprite { get; init; }
    public FillKind Fill { get; init; }
    public float FillAmount { get; init; } = 1f;
    public bool FillInverted { get; init; }

    // Labels: lines are placed inside LocalRect; run colours already include the alpha.
    public TextLayout? Text { get; init; }
    public float FontSize { get; init; }
}

/// <summary>Immediate text in screen pixels (origin top-left), for debug overlays; lasts one frame.</summary>
public sealed record OverlayText(string Text, float X, float Y, float Width, float Height, float FontSize, Color Color);
