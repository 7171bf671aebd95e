namespace Brinehollow.Platform.Rendering;

/// <summary>
/// Throws an animated texture straight down onto the surfaces under it whose materials take it
/// (<see cref="Material.ReceivesProjector"/>): the caustics on the sea floor. The texture is a
/// grid of frames, each tiling seamlessly, shown in turn; it covers a disc round the projector
/// and only surfaces lower than <see cref="BelowHeight"/>.
/// </summary>
public sealed class Projector : RegisteredComponent<Projector>
{
    /// <summary>The frames, <see cref="Columns"/> × <see cref="Rows"/>, each with a one-pixel border copied from its far side.</summary>
    public Image? Frames { get; set; }
    public int Columns { get; set; } = 1;
    public int Rows { get; set; } = 1;
    public float FramesPerSecond { get; set; } = 12f;
    /// <summary>World units one frame covers before it repeats.</summary>
    public float TileSize { get; set; } = 10f;
    /// <summary>Across the ground from the projector, the edge where it has faded out.</summary>
    public float Radius { get; set; } = 150f;
    /// <summary>How bright the pattern adds to the surface, as a share of its lit colour.</summary>
    public float Intensity { get; set; } = 0.6f;
    public float BelowHeight { get; set; }

    protected override List<Projector> ListIn(RenderRegistry registry) => registry.Projectors;
}
