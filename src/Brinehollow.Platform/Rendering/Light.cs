namespace Brinehollow.Platform.Rendering;

public enum LightKind { Directional, Point, Spot }

/// <summary>A light: the sun (directional, along the transform's forward), or a point or spot light (head lamp, campfire, cave).</summary>
public sealed class Light : RegisteredComponent<Light>
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Distance at which a point or spot light has faded out.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float SpotAngle { get; set; } = 40f;

    protected override List<Light> ListIn(RenderRegistry registry) => registry.Lights;
}
