using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Frame;

/// <summary>
/// The music service: the game scene's music on one main source (morning, night, rain, cave, deep
/// water) changed with a fade out and in, the cloud layer's fades, and the rain countdown.
/// </summary>
public partial class BGM_Sound : LastingService<BGM_Sound>
{
    /// <summary>Day notices still to pass before rain may begin; 0 arms the rain.</summary>
    public static int m_iInvokeRainRemainDay;
    /// <summary>Time of day after which the armed rain begins; 0 means no countdown.</summary>
    public static int m_iInvokeRainRemainHour;

    public static void Reset()
    {
        m_iInvokeRainRemainDay = 0;
        m_iInvokeRainRemainHour = 0;
    }

    public const float FadeOutRate = 0.35f;
    public const float FadeInRate = 0.3f;
    public const float CloudRate = 0.05f;
    public const float CloudDayAlpha = 0.62f;

    public AudioSource? _audioSource;
    public AudioSource? _audioSource_Sub;
    public AudioClip? _bgm_Morning;
    public AudioClip? _bgm_Night;
    public AudioClip? _bgm_Rain;
    public AudioClip? _bgm_WaterDeep;
    public AudioClip? _bgm_Cave;

    /// <summary>The day-or-night music currently chosen (true = night music).</summary>
    public bool m_bBgmNight;
    /// <summary>True while it does not rain; arms the one change to the rain music.</summary>
    public bool bRainningFlag;

    // One running fade per target: a new change replaces the one under way, so two fades never fight.
    private Routine? _musicFade;
    private Routine? _cloudFade;

    /// <summary>The volume the music returns to: 0 while the music option is off.</summary>
    public static float TargetVolume => Global.BGM_CHK == 1 ? 0f : 1f;

    public bool IsFading => _musicFade is { IsDone: false };
    public bool IsCloudFading => _cloudFade is { IsDone: false };

    protected override void Update()
    {
        if (!GameManager.m_bInGameStart) return;
        MusicStep();
    }

    /// <summary>One music step of the game scene.</summary>
    public void MusicStep()
    {
        var night = DailyManager.IsNight(DailyManager.m_fSurvivalDateValue);
        if (!GameManager.m_bRainState)
        {
            bRainningFlag = true;
            if (night && !m_bBgmNight)
            {
                m_bBgmNight = true;
                BGM_CHANGE(_bgm_Night);
                CloudControl_Hide();
            }
            else if (!night && m_bBgmNight)
            {
                m_bBgmNight = false;
                BGM_CHANGE(_bgm_Morning);
                CloudControl_Show();
            }
        }
        if (GameManager.m_bRainState && bRainningFlag)
        {
            bRainningFlag = false;
            CloudControl_Hide();
            BGM_CHANGE(_bgm_Rain);
        }
        if (m_iInvokeRainRemainHour > 0 && m_iInvokeRainRemainDay == 0 && DailyManager.m_fSurvivalDateValue > m_iInvokeRainRemainHour)
        {
            GameManager._gameManager?.ShowRainTime();
            SetRainTimer();
        }
    }

    /// <summary>Draws a new rain countdown: 2 to 4 day notices, then an hour from 50 to 79.</summary>
    public static void SetRainTimer()
    {
        m_iInvokeRainRemainDay = Rng.Range(2, 5);
        m_iInvokeRainRemainHour = Rng.Range(50, 80);
    }

    /// <summary>Plays a clip on the main source at once, from its start; ends a fade under way.</summary>
    public void SOUNDPLAY_BGM(AudioClip? _clip)
    {
        if (_clip == null || _audioSource == null) return;
        if (IsFading)
        {
            StopCoroutine(_musicFade);
            _musicFade = null;
            _audioSource.Volume = TargetVolume;
        }
        PlaySound(_clip);
    }

    private void PlaySound(AudioClip clip)
    {
        _audioSource!.Clip = clip;
        _audioSource.Loop = true;
        _audioSource.Play();
    }

    public void SOUNDPLAY_BGM_STOP() => _audioSource?.Stop();

    public void SOUNDBGM_ON()
    {
        if (_audioSource != null) _audioSource.Volume = 1f;
        if (_audioSource_Sub != null) _audioSource_Sub.Volume = 0.6f;
    }

    public void SOUNDBGM_OFF()
    {
        if (_audioSource != null) _audioSource.Volume = 0f;
        if (_audioSource_Sub != null) _audioSource_Sub.Volume = 0f;
    }

    /// <summary>The faded change to a clip; replaces a change still under way.</summary>
    public void BGM_CHANGE(AudioClip? _clip)
    {
        if (_musicFade != null) StopCoroutine(_musicFade);
        _musicFade = StartCoroutine(FadeTo(_clip), nameof(BGM_CHANGE));
    }

    private static bool CaveOrDeepWater => MyCharacter.m_bCharacterInCave || MyCharacter.m_bCharacterSwimDownState;

    // The target is read again at each step, so switching the music off during a fade is obeyed.
    private IEnumerator FadeTo(AudioClip? clip)
    {
        var src = _audioSource;
        if (src == null) yield break;
        if (CaveOrDeepWater) { src.Volume = TargetVolume; yield break; }
        while (src.Volume > 0f)
        {
            src.Volume -= FadeOutRate * Clock.DeltaTime;
            yield return null;
        }
        // Entered a cave or dived while fading out: their music is playing now and stays.
        if (CaveOrDeepWater) { src.Volume = TargetVolume; yield break; }
        src.Volume = 0f;
        if (clip != null) PlaySound(clip);
        while (src.Volume < TargetVolume)
        {
            src.Volume += FadeInRate * Clock.DeltaTime;
            yield return null;
        }
        src.Volume = TargetVolume;
    }

    /// <summary>Fades the cloud layer in (switching it on first).</summary>
    public void CloudControl_Show()
    {
        if (_cloudFade != null) StopCoroutine(_cloudFade);
        _cloudFade = StartCoroutine(CloudsIn(), nameof(CloudControl_Show));
    }

    /// <summary>Fades the cloud layer out and switches it off.</summary>
    public void CloudControl_Hide()
    {
        if (_cloudFade != null) StopCoroutine(_cloudFade);
        _cloudFade = StartCoroutine(CloudsOut(), nameof(CloudControl_Hide));
    }

    private static (GameObject? Group, Material? Mat) Clouds()
    {
        var gm = GameManager._gameManager;
        return (gm?.g_CloudGroup, gm?._matCloud);
    }

    private IEnumerator CloudsIn()
    {
        var (group, mat) = Clouds();
        group?.SetActive(true);
        if (mat == null) yield break;
        while (mat.Alpha < CloudDayAlpha)
        {
            mat.Alpha += CloudRate * Clock.DeltaTime;
            yield return null;
        }
    }

    private IEnumerator CloudsOut()
    {
        var (group, mat) = Clouds();
        if (mat != null)
        {
            while (mat.Alpha > 0f)
            {
                mat.Alpha = MathF.Max(0f, mat.Alpha - CloudRate * Clock.DeltaTime);
                yield return null;
            }
        }
        group?.SetActive(false);
    }
}
