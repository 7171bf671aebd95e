using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Frame;

/// <summary>The game scene's weather: rain on and off, the music and clouds of the time of day, the screen rain drops.</summary>
public partial class GameManager
{
    public static readonly Color CloudColor = new(1f, 0.89411765f, 0.84705883f, 0f);

    /// <summary>The cloud layer's material (its alpha fades) and the group that holds it.</summary>
    public Material? _matCloud;
    public GameObject? g_CloudGroup;
    /// <summary>Falling rain and its splashes.</summary>
    public ParticleSystem? _RainEffect;
    public ParticleSystem? _RainEffectDrop;
    /// <summary>Drops running down the screen.</summary>
    public RainCameraController? _rainCameraController;

    /// <summary>Sets the music and clouds of the time of day at once, without a fade.</summary>
    public void SetBGMSound()
    {
        var bgm = BGM_Sound.Instance;
        var night = DailyManager.IsNight(DailyManager.m_fSurvivalDateValue);
        if (!m_bRainState)
        {
            bgm.m_bBgmNight = night;
            bgm.SOUNDPLAY_BGM(night ? bgm._bgm_Night : bgm._bgm_Morning);
        }
        else bgm.SOUNDPLAY_BGM(bgm._bgm_Rain);
        if (_matCloud != null) _matCloud.Color = CloudColor.WithAlpha(1f);
        if (_matCloud != null) _matCloud.Alpha = night ? 0f : BGM_Sound.CloudDayAlpha;
        g_CloudGroup?.SetActive(!night);
    }

    /// <summary>Starts the rain; nothing when it already rains.</summary>
    public void ShowRainTime()
    {
        if (m_bRainState) return;
        m_bRainState = true;
        if (_RainEffect != null) { _RainEffect.GameObject.SetActive(true); _RainEffect.Play(); }
        _RainEffectDrop?.GameObject.SetActive(true);
    }

    /// <summary>Stops the rain; the music flag flips so the next music step fades back to the time of day.</summary>
    public void DisableRainTime()
    {
        if (!m_bRainState) return;
        var bgm = BGM_Sound.Instance;
        bgm.m_bBgmNight = !m_bNightState;
        m_bRainState = false;
        _RainEffect?.Stop();
        _RainEffectDrop?.GameObject.SetActive(false);
    }

    public void ShowRainEffect(int _type) => _rainCameraController?.Play(_type);

    /// <summary>Plays the screen drops and stops them after the delay; a later call replaces the pending stop.</summary>
    public void ShowRainEffect(int _type, float _offDelay) => _rainCameraController?.PlayFor(_type, _offDelay);

    public void HideRainEffect() => _rainCameraController?.Stop();
}
