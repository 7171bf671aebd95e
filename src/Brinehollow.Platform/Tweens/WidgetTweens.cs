using System.Numerics;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tweens;

public enum TweenStyle { Once, Loop, PingPong }

/// <summary>
/// A tween placed on an object in a scene: from, to, duration, delay, style and curve.
/// With <see cref="PlayOnEnable"/> (the default) it starts over each time its object is shown,
/// so a pooled object re-activated replays it. A finished one-shot stays enabled but idle.
/// </summary>
public abstract class WidgetTween : Component
{
    private float _delayLeft;
    private bool _enablingForPlay;

    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public TweenStyle Style { get; set; } = TweenStyle.Once;
    public Ease Ease { get; set; } = Ease.Linear;
    /// <summary>A curve of its own (0..1 in, eased value out), used in place of <see cref="Ease"/>.</summary>
    public Func<float, float>? Curve { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Progress 0..1 before easing.</summary>
    public float Factor { get; private set; }
    public bool Forward { get; private set; } = true;
    public bool IsPlaying { get; private set; }
    /// <summary>Raised when a one-shot run reaches its end (either end when played in reverse).</summary>
    public event Action<WidgetTween>? Finished;

    protected override void OnEnable()
    {
        if (!PlayOnEnable || _enablingForPlay) return;
        ResetToBeginning();
        IsPlaying = true;
    }

    /// <summary>Back to the start of the current direction, with the delay to wait again; shows the start value.</summary>
    public void ResetToBeginning()
    {
        Factor = Forward ? 0f : 1f;
        _delayLeft = Delay;
        Sample();
    }

    /// <summary>Plays toward the end from where it stands.</summary>
    public void PlayForward() => Play(true);
    /// <summary>Plays back toward the start from where it stands.</summary>
    public void PlayReverse() => Play(false);

    /// <summary>Plays in a direction from where it stands; a switched-off tween is switched on without starting over.</summary>
    public void Play(bool forward)
    {
        Forward = forward;
        IsPlaying = true;
        if (Enabled) return;
        _enablingForPlay = true;
        try { Enabled = true; } finally { _enablingForPlay = false; }
    }

    /// <summary>From the very start, forward: the usual way to replay.</summary>
    public void Restart()
    {
        Forward = true;
        ResetToBeginning();
        Play(true);
    }

    /// <summary>Holds at the current value.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Jumps to a progress value and shows it.</summary>
    public void SetFactor(float factor) { Factor = Math.Clamp(factor, 0f, 1f); Sample(); }

    protected override void Update()
    {
        if (!IsPlaying) return;
        var dt = Clock.DeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        var step = Duration <= 0f ? 1f : dt / Duration;
        var f = Factor + (Forward ? step : -step);
        var done = false;
        switch (Style)
        {
            case TweenStyle.Once:
                if (Forward ? f >= 0.99999f : f <= 0.00001f) { f = Forward ? 1f : 0f; done = true; }
                break;
            case TweenStyle.Loop:
                if (Forward && f > 1f) f -= MathF.Floor(f);
                else if (!Forward && f < 0f) f += MathF.Ceiling(-f);
                break;
            case TweenStyle.PingPong:
                if (f > 1f) { f = 2f - f; Forward = false; }
                else if (f < 0f) { f = -f; Forward = true; }
                f = Math.Clamp(f, 0f, 1f);
                break;
        }
        Factor = f;
        Sample();
        if (!done) return;
        IsPlaying = false;
        try { Finished?.Invoke(this); }
        catch (Exception e) { World.ReportFailure(e, "Tween finish handler", this); }
    }

    private void Sample() => OnSample(Curve != null ? Curve(Factor) : Easing.Evaluate(Ease, Factor));

    // Blends that land exactly on the ends, so a finished tween shows its To value as set.
    protected static Vector3 Blend(Vector3 a, Vector3 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;
    protected static float Blend(float a, float b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;
    protected static Color Blend(Color a, Color b, float t) => t == 1f ? b : t == 0f ? a : Color.Lerp(a, b, t);

    /// <summary>Shows the value at an eased progress (0 = from, 1 = to).</summary>
    protected abstract void OnSample(float eased);
}

/// <summary>Moves the object's local position.</summary>
public sealed class TweenPosition : WidgetTween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    protected override void OnSample(float t) => Transform.LocalPosition = Blend(From, To, t);
}

/// <summary>Scales the object.</summary>
public sealed class TweenScale : WidgetTween
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;
    protected override void OnSample(float t) => Transform.LocalScale = Blend(From, To, t);
}

/// <summary>Turns the object; angles are Euler degrees, blended as numbers so a full turn is possible.</summary>
public sealed class TweenRotation : WidgetTween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    protected override void OnSample(float t) => Transform.LocalRotation = Transform.FromEuler(Blend(From, To, t));
}

/// <summary>Fades the object's widget.</summary>
public sealed class TweenAlpha : WidgetTween
{
    public float From { get; set; } = 1f;
    public float To { get; set; } = 1f;
    protected override void OnSample(float t)
    {
        var w = GameObject.GetComponent<Widget>();
        if (w != null) w.Alpha = Blend(From, To, t);
    }
}

/// <summary>Tints the object's widget.</summary>
public sealed class TweenColor : WidgetTween
{
    public Color From { get; set; } = Color.White;
    public Color To { get; set; } = Color.White;
    protected override void OnSample(float t)
    {
        var w = GameObject.GetComponent<Widget>();
        if (w != null) w.Color = Blend(From, To, t);
    }
}
