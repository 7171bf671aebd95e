using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>
/// The music service, kept for the process. Here what the game scene's start-up and the options
/// need: the immediate music change, the volume switch and the rain countdown.
/// </summary>
public partial class BGM_Sound : LastingService<BGM_Sound>
{
    /// <summary>Day notices still to pass before rain may begin; 0 arms the rain.</summary>
    public static int m_iInvokeRainRemainDay;
    /// <summary>Time of day after which the armed rain begins; 0 means no countdown.</summary>
    public static int m_iInvokeRainRemainHour;

    public AudioSource? _audioSource;
    public AudioSource? _audioSource_Sub;
    public AudioClip? _bgm_Morning;
    public AudioClip? _bgm_Night;
    public AudioClip? _bgm_Rain;
    /// <summary>The day-or-night music currently chosen (true = night).</summary>
    public bool m_bBgmNight;

    /// <summary>Plays a clip on the main source at once, from its start; nothing without a clip or a source.</summary>
    public void SOUNDPLAY_BGM(AudioClip? _clip)
    {
        if (_clip == null || _audioSource == null) return;
        _audioSource.Stop();
        _audioSource.Clip = _clip;
        _audioSource.Play();
    }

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

    /// <summary>Draws a new rain countdown: 2 to 4 days, from time of day 50 to 79.</summary>
    public static void SetRainTimer()
    {
        m_iInvokeRainRemainDay = Rng.Range(2, 5);
        m_iInvokeRainRemainHour = Rng.Range(50, 80);
    }
}
