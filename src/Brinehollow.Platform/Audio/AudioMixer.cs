namespace Brinehollow.Platform;

/// <summary>One sounding clip of a source: its main clip or a one-shot.</summary>
public sealed class AudioVoice
{
    private static int _nextId;

    internal AudioVoice(AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale)
    {
        Id = Interlocked.Increment(ref _nextId);
        Source = source;
        Clip = clip;
        Loop = loop;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public int Id { get; }
    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; internal set; }
    public bool IsOneShot { get; }
    internal float VolumeScale { get; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }
    /// <summary>What the listener hears: source volume × one-shot scale × master volume.</summary>
    public float Volume { get; internal set; }
}

/// <summary>
/// Turns voices into sound. The window backend implements it; the default one is silent.
/// Calls come on the game thread, in frame order.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A voice starts at <see cref="AudioVoice.Time"/> seconds into its clip.</summary>
    void Start(AudioVoice voice);
    /// <summary>The voice ended or was stopped; it never sounds again.</summary>
    void Stop(AudioVoice voice);
    /// <summary>The voice's volume changed.</summary>
    void SetVolume(AudioVoice voice);
}

public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();
    public void Start(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void SetVolume(AudioVoice voice) { }
}

/// <summary>
/// The world's sound: every playing voice, advanced at the start of each frame by the real
/// (unscaled) frame time, so a pause of game time does not stretch sounds already playing.
/// </summary>
public sealed class AudioMixer : IFrameSystem
{
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioSource> _delayed = new();
    private IAudioBackend _backend = NullAudioBackend.Instance;
    private float _master = 1f;

    internal AudioMixer() { }

    public static AudioMixer For(World world) => world.Service<AudioMixer>();

    /// <summary>Voices now sounding, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Replacing the backend hands it the voices already playing.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            var next = value ?? NullAudioBackend.Instance;
            if (next == _backend) return;
            foreach (var v in _voices) _backend.Stop(v);
            _backend = next;
            foreach (var v in _voices) _backend.Start(v);
        }
    }

    /// <summary>Volume of everything, 0..1.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            foreach (var v in _voices) Refresh(v);
        }
    }

    internal void StartMain(AudioSource s, AudioClip clip, float time)
    {
        StopMain(s);
        var v = new AudioVoice(s, clip, s.Loop, false, 1f) { Time = time };
        s.Main = v;
        Begin(v);
    }

    internal void StartOneShot(AudioSource s, AudioClip clip, float scale)
    {
        var v = new AudioVoice(s, clip, false, true, scale);
        s.OneShots.Add(v);
        Begin(v);
    }

    private void Begin(AudioVoice v)
    {
        v.Volume = v.Source.Volume * v.VolumeScale * _master;
        _voices.Add(v);
        _backend.Start(v);
    }

    internal void StopMain(AudioSource s)
    {
        if (s.Main == null) return;
        End(s.Main);
    }

    internal void StopAll(AudioSource s)
    {
        StopMain(s);
        while (s.OneShots.Count > 0) End(s.OneShots[^1]);
        _delayed.Remove(s);
    }

    internal void Watch(AudioSource s) { if (!_delayed.Contains(s)) _delayed.Add(s); }

    internal void VolumeChanged(AudioSource s)
    {
        if (s.Main != null) Refresh(s.Main);
        foreach (var v in s.OneShots) Refresh(v);
    }

    private void Refresh(AudioVoice v)
    {
        var vol = v.Source.Volume * v.VolumeScale * _master;
        if (vol == v.Volume) return;
        v.Volume = vol;
        _backend.SetVolume(v);
    }

    private void End(AudioVoice v)
    {
        var s = v.Source;
        if (s.Main == v) s.Main = null;
        else s.OneShots.Remove(v);
        _voices.Remove(v);
        _backend.Stop(v);
    }

    public void Tick(World world) => Advance(world.Clock.UnscaledDeltaTime);

    /// <summary>Moves every voice and delayed start on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (!(dt > 0f)) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            v.Time += dt;
            var len = v.Clip.Length;
            if (v.Time < len) continue;
            // The main clip follows the source's loop flag as it is now.
            bool loop = v.IsOneShot ? false : v.Source.Loop;
            v.Loop = loop;
            if (loop && len > 0f) v.Time %= len;
            else End(v);
        }
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (i >= _delayed.Count) continue;
            var s = _delayed[i];
            if (s.DelayLeft is not float left || s.IsDestroyed) { _delayed.RemoveAt(i); continue; }
            left -= dt;
            if (left > 0f) { s.DelayLeft = left; continue; }
            s.DelayLeft = null;
            _delayed.RemoveAt(i);
            if (s.Clip != null && s.IsActiveAndEnabled) StartMain(s, s.Clip, Math.Min(-left, s.Clip.Length));
        }
    }
}
