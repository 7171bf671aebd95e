using System.Numerics;

namespace Brinehollow.Platform.Rendering;

/// <summary>
/// The sky dome: day gradient, sunset, night with stars and moon, drifting clouds.
/// The day clock hands it a time of day from 0 to 100 (0 and 100 midnight, 50 noon).
/// </summary>
public sealed class SkyRenderer : RegisteredComponent<SkyRenderer>
{
    private float _timeOfDay = 50f;

    public float TimeOfDay
    {
        get => _timeOfDay;
        set
        {
            if (!float.IsFinite(value)) return;
            var t = value % 100f;
            _timeOfDay = t < 0 ? t + 100f : t;
        }
    }

    /// <summary>0 clear, 1 overcast.</summary>
    public float CloudCover { get; set; } = 0.35f;

    private float _cloudOpacity = 1f;

    /// <summary>How much of the cloud layer shows, 0..1 (the game fades it in by day and out at night and in rain).</summary>
    public float CloudOpacity
    {
        get => _cloudOpacity;
        set => _cloudOpacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    protected override List<SkyRenderer> ListIn(RenderRegistry registry) => registry.Skies;

    /// <summary>Direction towards the sun: rises in the east (+X) at 25, overhead at 50, sets in the west at 75.</summary>
    public Vector3 SunDirection
    {
        get
        {
            var a = (_timeOfDay - 25f) / 50f * MathF.PI;
            return Vector3.Normalize(new Vector3(MathF.Cos(a), MathF.Sin(a), 0.35f));
        }
    }

    /// <summary>How much daylight there is: 0 at night, 1 in full day, smooth through dawn and dusk.</summary>
    public float Daylight => Math.Clamp(SunDirection.Y * 3.5f + 0.35f, 0f, 1f);
}
