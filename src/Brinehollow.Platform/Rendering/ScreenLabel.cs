using System.Numerics;

namespace Brinehollow.Platform.Rendering;

/// <summary>A line of text on the screen, placed in the 1280×720 virtual canvas (scaled to the window).</summary>
public sealed class ScreenLabel : RegisteredComponent<ScreenLabel>
{
    public const float CanvasWidth = 1280f, CanvasHeight = 720f;

    public string Text { get; set; } = "";
    public Vector2 Position { get; set; }
    public float Size { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    /// <summary>A soft dark shadow under the letters keeps them readable over a bright sky.</summary>
    public bool Shadow { get; set; } = true;

    protected override List<ScreenLabel> ListIn(RenderRegistry registry) => registry.Labels;
}
