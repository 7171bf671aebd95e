using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// Turns its object's local Euler angles from <see cref="From"/> toward <see cref="To"/> over
/// <see cref="Duration"/> seconds once each time it is played. A fall speeds up like a falling
/// trunk; a shake swings out to <see cref="To"/> and dies away back at <see cref="From"/>.
/// </summary>
public sealed class RotationTween : Component
{
    public enum Motion { Fall, Shake }

    public Vector3 From;
    public Vector3 To;
    public float Duration = 1f;
    public Motion Style = Motion.Fall;

    private float _elapsed;
    private bool _playing;

    // Trees carry two each and stand still nearly all the time: only a run takes frames.
    public RotationTween() => Stepping = false;

    public bool IsPlaying
    {
        get => _playing;
        private set { _playing = value; Stepping = value; }
    }

    /// <summary>Switches the tween on and replays it from the start.</summary>
    public void Play()
    {
        Enabled = true;
        _elapsed = 0f;
        IsPlaying = true;
        Apply(0f);
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>The angles at a fraction 0 to 1 of the run.</summary>
    public Vector3 At(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Style == Motion.Fall
            ? Vector3.Lerp(From, To, t * t)
            : From + (To - From) * (MathF.Sin(t * MathF.PI * 3f) * (1f - t));
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _elapsed += Clock.DeltaTime;
        var t = Duration <= 0f ? 1f : _elapsed / Duration;
        Apply(t);
        if (t >= 1f) IsPlaying = false;
    }

    private void Apply(float t) => Transform.LocalEulerAngles = At(t);
}
