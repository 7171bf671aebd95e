using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Frame;

/// <summary>Water drops running down the screen (after surfacing, type 1), played through the backend's screen effects.</summary>
public sealed class RainCameraController : Component
{
    /// <summary>The type on show, 0 when none.</summary>
    public int CurrentType { get; private set; }

    public bool IsPlaying => ScreenEffects.Of(World).RainDrops;

    public void Play(int type)
    {
        CurrentType = type;
        var fx = ScreenEffects.Of(World);
        fx.RainIntensity = type <= 1 ? 1f : 0.6f;
        fx.PlayRainDrops();
    }

    /// <summary>Plays for <paramref name="seconds"/>; a call while one waits replaces its stop, so the later one lasts its full time.</summary>
    public void PlayFor(int type, float seconds)
    {
        CancelInvoke(Stop);
        Play(type);
        Invoke(Stop, seconds);
    }

    public void Stop()
    {
        CancelInvoke(Stop);
        CurrentType = 0;
        ScreenEffects.Of(World).StopRainDrops();
    }
}
