namespace Brinehollow.Platform;

/// <summary>
/// Plays clips on its object: one main clip (play, stop, loop, delayed start) and any number of
/// one-shots on top. Playback time follows the frame clock (unscaled), so a headless run knows
/// when a clip has ended; the world's <see cref="IAudioBackend"/> makes the actual sound.
/// Switching the source or its object off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    internal AudioVoice? Main;
    internal List<AudioVoice> OneShots = new();
    internal float? DelayLeft;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Starts the clip each time the source is switched on (pooled effects replay their sound).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1; applies at once to what is playing, one-shots included.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Mixer?.VolumeChanged(this);
        }
    }

    /// <summary>Main clip or a one-shot is sounding (a delayed start that has not begun does not count).</summary>
    public bool IsPlaying => Main != null || OneShots.Count > 0;

    /// <summary>Seconds into the main clip; 0 when it is not playing. Setting it seeks within the clip.</summary>
    public float Time
    {
        get => Main?.Time ?? 0f;
        set { if (Main != null) Main.Time = Math.Clamp(value, 0f, Main.Clip.Length); }
    }

    private AudioMixer? Mixer => GameObjectOrNull == null ? null : AudioMixer.For(World);

    /// <summary>(Re)starts the main clip from the beginning; nothing without a clip.</summary>
    public void Play()
    {
        DelayLeft = null;
        if (Clip == null || !IsActiveAndEnabled) return;
        Mixer!.StartMain(this, Clip, 0f);
    }

    /// <summary>Starts the main clip after <paramref name="seconds"/>; a later Play, Stop or PlayDelayed replaces it.</summary>
    public void PlayDelayed(float seconds)
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        if (!(seconds > 0f)) { Play(); return; }
        Mixer!.StopMain(this);
        DelayLeft = seconds;
        Mixer.Watch(this);
    }

    /// <summary>Plays a clip once over whatever plays, at the source volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Mixer!.StartOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Stops the main clip, every one-shot and a pending delayed start.</summary>
    public void Stop()
    {
        DelayLeft = null;
        if (GameObjectOrNull == null) return;
        Mixer?.StopAll(this);
    }

    internal override void ResetEngineState()
    {
        Main = null;
        OneShots = new List<AudioVoice>();
        DelayLeft = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();
}
