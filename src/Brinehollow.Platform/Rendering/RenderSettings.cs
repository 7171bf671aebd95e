namespace Brinehollow.Platform.Rendering;

public enum FogMode { None, Linear, Exponential }

/// <summary>Scene-wide light and fog: one per world, reached with <see cref="Of"/>.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.45f);
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.70f, 0.82f, 0.92f);
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 600f;
    /// <summary>Density of exponential fog, per unit.</summary>
    public float FogDensity { get; set; } = 0.004f;
    /// <summary>Props (trees, rocks, pick-ups) farther than this from the camera are not drawn; the ground and sea always are.</summary>
    public float PropDistance { get; set; } = 260f;
    /// <summary>Where water can show, for leaving out what lies under it elsewhere; null draws it everywhere.</summary>
    public SeaView? Sea { get; set; }

    public static RenderSettings Of(World world) => world.GetOrAdd(() => new RenderSettings());

    public static RenderSettings Current => Of(Engine.World);

    /// <summary>How much of a surface at <paramref name="distance"/> is still seen through the fog (1 clear, 0 hidden).</summary>
    public float Visibility(float distance) => FogMode switch
    {
        FogMode.Linear => FogEnd <= FogStart ? (distance < FogStart ? 1f : 0f) : Math.Clamp((FogEnd - distance) / (FogEnd - FogStart), 0f, 1f),
        FogMode.Exponential => MathF.Exp(-MathF.Max(FogDensity, 0f) * MathF.Max(distance, 0f)),
        _ => 1f,
    };
}

/// <summary>
/// Where water can show: the top of its waves, whether an eye stands above the ground, and whether
/// water may stand anywhere in a rectangle of the map (saying yes when unsure). A ray from an eye
/// above the ground comes down to the wave tops at some distance; if the ground there is dry (higher
/// than the wave tops), the ray is under the ground there, so it met the ground before and sees no
/// water at all. Where the ground's least height over a rectangle is known, a ray that passes under
/// that height on its way out has met the ground too.
/// </summary>
public sealed class SeaView
{
    private readonly Func<System.Numerics.Vector3, bool> _above;
    private readonly Func<System.Numerics.Vector3, float, float, float, float, bool> _anyWet;
    private readonly Func<System.Numerics.Vector3, float, float, float, float, float>? _groundAtLeast;

    /// <param name="top">The height of the wave tops.</param>
    /// <param name="above">Whether a point stands above the ground.</param>
    /// <param name="anyWet">Whether water may stand anywhere from (x0, z0) to (x1, z1), among the ground drawn for an eye.</param>
    /// <param name="groundAtLeast">
    /// A height the ground drawn for an eye reaches at least everywhere from (x0, z0) to (x1, z1)
    /// (negative infinity where part of it may have none); null when unknown.
    /// </param>
    /// <param name="waves">How far under their tops the waves' troughs may go.</param>
    public SeaView(float top, Func<System.Numerics.Vector3, bool> above, Func<System.Numerics.Vector3, float, float, float, float, bool> anyWet,
        Func<System.Numerics.Vector3, float, float, float, float, float>? groundAtLeast = null, float waves = 1f)
    {
        Top = top;
        Trough = top - waves;
        _above = above;
        _anyWet = anyWet;
        _groundAtLeast = groundAtLeast;
    }

    public float Top { get; }
    /// <summary>The lowest the water's surface goes.</summary>
    public float Trough { get; }

    /// <summary>Whether the ground's least heights are known (<see cref="GroundAtLeast"/>).</summary>
    public bool KnowsGround => _groundAtLeast != null;

    /// <summary>Whether rays from <paramref name="eye"/> can be judged: it stands above the wave tops and above the ground.</summary>
    public bool Judges(System.Numerics.Vector3 eye) => eye.Y > Top && _above(eye);

    public bool AnyWet(System.Numerics.Vector3 eye, float x0, float z0, float x1, float z1) =>
        _anyWet(eye, MathF.Min(x0, x1), MathF.Min(z0, z1), MathF.Max(x0, x1), MathF.Max(z0, z1));

    /// <summary>A height the ground drawn for <paramref name="eye"/> reaches at least all over the rectangle; negative infinity when not known.</summary>
    public float GroundAtLeast(System.Numerics.Vector3 eye, float x0, float z0, float x1, float z1) =>
        _groundAtLeast?.Invoke(eye, MathF.Min(x0, x1), MathF.Min(z0, z1), MathF.Max(x0, x1), MathF.Max(z0, z1)) ?? float.NegativeInfinity;
}

/// <summary>Full-screen effects the backend applies after the scene: fades, blur, underwater tint, rain drops.</summary>
public sealed class ScreenEffects
{
    public Color FadeColor { get; set; } = Color.Black;
    /// <summary>0 clear, 1 the screen is fully the fade colour.</summary>
    public float FadeAlpha { get; set; }
    /// <summary>0 sharp, 1 strongly blurred (windows opened over the game).</summary>
    public float Blur { get; set; }
    public bool Underwater { get; set; }
    public Color UnderwaterColor { get; set; } = new(0.10f, 0.35f, 0.45f);
    /// <summary>Drops running down the screen while it rains.</summary>
    public bool RainDrops { get; private set; }
    public float RainIntensity { get; set; } = 1f;

    public void PlayRainDrops() => RainDrops = true;
    public void StopRainDrops() => RainDrops = false;

    public static ScreenEffects Of(World world) => world.GetOrAdd(() => new ScreenEffects());
}
