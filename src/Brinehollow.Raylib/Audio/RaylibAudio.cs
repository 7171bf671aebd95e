using Brinehollow.Platform;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brinehollow.Raylib.Audio;

/// <summary>
/// Plays the mixer's voices on the sound device. Short clips from their start play as sounds
/// (one upload per clip, an alias per voice); looping voices and voices that start part way in
/// are streamed, fed from the clip each frame by <see cref="Pump"/>. The mixer keeps the time.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int StreamFrames = 2048;
    private readonly Dictionary<AudioClip, RL.Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, RL.Sound> _aliases = new();
    private readonly Dictionary<AudioVoice, Stream> _streams = new();

    private sealed class Stream
    {
        public RL.AudioStream Handle;
        public long Frame;
        public float[] Buffer = Array.Empty<float>();
    }

    /// <summary>Opens the device; null (with a warning) when there is none, and the game stays silent.</summary>
    public static RaylibAudio? TryOpen()
    {
        // The search for a device is noisy when there is none; the one line below says what matters.
        AlsaErrors.Quiet();
        SetTraceLogLevel(RL.TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(RL.TraceLogLevel.Warning);
        if (IsAudioDeviceReady())
        {
            SetAudioStreamBufferSizeDefault(StreamFrames);
            return new RaylibAudio();
        }
        Log.Warning("No audio device; the game runs silent.");
        return null;
    }

    public void Start(AudioVoice voice)
    {
        var clip = voice.Clip;
        if (clip.FrameCount == 0) return;
        if (voice.Loop || voice.Time > 0.01f)
        {
            var s = new Stream
            {
                Handle = LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels),
                Frame = Math.Clamp((long)(voice.Time * clip.SampleRate), 0, clip.FrameCount - 1),
                Buffer = new float[StreamFrames * clip.Channels],
            };
            SetAudioStreamVolume(s.Handle, voice.Volume);
            _streams[voice] = s;
            Feed(voice, s);
            PlayAudioStream(s.Handle);
            return;
        }
        var alias = LoadSoundAlias(SoundOf(clip));
        SetSoundVolume(alias, voice.Volume);
        PlaySound(alias);
        _aliases[voice] = alias;
    }

    public void Stop(AudioVoice voice)
    {
        if (_aliases.Remove(voice, out var alias)) { StopSound(alias); UnloadSoundAlias(alias); }
        if (_streams.Remove(voice, out var s)) { StopAudioStream(s.Handle); UnloadAudioStream(s.Handle); }
    }

    public void SetVolume(AudioVoice voice)
    {
        if (_aliases.TryGetValue(voice, out var alias)) SetSoundVolume(alias, voice.Volume);
        if (_streams.TryGetValue(voice, out var s)) SetAudioStreamVolume(s.Handle, voice.Volume);
    }

    /// <summary>Refills streams whose buffer has played; call once a frame.</summary>
    public void Pump()
    {
        foreach (var (voice, s) in _streams)
            while (IsAudioStreamProcessed(s.Handle)) Feed(voice, s);
    }

    private static void Feed(AudioVoice voice, Stream s)
    {
        var clip = voice.Clip;
        var ch = clip.Channels;
        for (int i = 0; i < StreamFrames; i++)
        {
            if (s.Frame >= clip.FrameCount)
            {
                // Past the end: wrap while the source loops, else silence until the mixer stops the voice.
                if (voice.Source.Loop && !voice.IsOneShot) s.Frame = 0;
                else { Array.Clear(s.Buffer, i * ch, (StreamFrames - i) * ch); break; }
            }
            for (int c = 0; c < ch; c++) s.Buffer[i * ch + c] = clip.Samples[s.Frame * ch + c];
            s.Frame++;
        }
        fixed (float* p = s.Buffer) UpdateAudioStream(s.Handle, p, StreamFrames);
    }

    private RL.Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), -32768, 32767);
        fixed (short* p = pcm)
        {
            var wave = new RL.Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            sound = LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in _aliases.Keys.ToArray()) Stop(v);
        foreach (var v in _streams.Keys.ToArray()) Stop(v);
        foreach (var s in _sounds.Values) UnloadSound(s);
        _sounds.Clear();
        CloseAudioDevice();
    }
}
