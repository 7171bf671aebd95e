namespace Brinehollow.Platform.Rendering;

/// <summary>How a mesh is shaded. The drawn colour is vertex colour (when used) × <see cref="Color"/> × <see cref="Tint"/>.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(string name) : this(name, Color.White) { }

    public string Name { get; }
    public Color Color { get; set; }
    /// <summary>Multiplied over <see cref="Color"/>; flashes and fades change this, not the base colour.</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>Opacity 0..1; below 1 the mesh is drawn after the opaque ones, blended.</summary>
    public float Alpha { get; set; } = 1f;
    public bool VertexColors { get; set; } = true;
    /// <summary>Ignores lights and fog (sky pieces, glowing fire).</summary>
    public bool Unlit { get; set; }
    /// <summary>Drawn from both sides (sea seen from below, leaves).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Vertices sway as gentle waves in the backend's shader.</summary>
    public bool Water { get; set; }
    /// <summary>
    /// Opaque meshes are drawn by queue, lowest first, and nearest first within one. Something that
    /// lies under everything else (the sea floor) takes a later queue, so what covers it is drawn
    /// first and the depth test skips its hidden pixels.
    /// </summary>
    public int Queue { get; set; }
    /// <summary>
    /// Lies at or under the water's surface (the sea, the sea floor), so it only shows where water
    /// can: the renderer leaves it out of the part of the view where none can (<see cref="SeaView"/>).
    /// </summary>
    public bool UnderWater { get; set; }
    /// <summary>Takes the pattern of a <see cref="Projector"/> above it (the sea floor's caustics).</summary>
    public bool ReceivesProjector { get; set; }

    public bool IsTransparent => Alpha < 0.999f || Color.A * Tint.A < 0.999f;

    /// <summary>The colour handed to the shader.</summary>
    public Color Effective => (Color * Tint).WithAlpha(Color.A * Tint.A * Math.Clamp(Alpha, 0f, 1f));

    public Material Clone(string? name = null) => new(name ?? Name, Color)
    {
        Tint = Tint, Alpha = Alpha, VertexColors = VertexColors, Unlit = Unlit, DoubleSided = DoubleSided, Water = Water, Queue = Queue, UnderWater = UnderWater, ReceivesProjector = ReceivesProjector,
    };
}
