/*
 * Checks how an AudioSource starts, delays, loops and stops its sounds, using clips made in memory
 * and a headless host. Playback time moves only when the host steps, at 0.05 s a frame. Sources
 * are tested through IsPlaying and Time, while the mixer of the host's world shows which voices
 * are left. One test puts a recording backend on that mixer to check the exact order of calls and
 * their volumes.
 */
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(fixedDelta: 0.05f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes zeroed samples at a rate of 1000 a second, so a clip's length follows from its array:
    /// 0.5 s gives 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    /// <summary>
    /// Writes each backend call as a line of text with the volume to three decimals, so one
    /// comparison checks order, clip and volume together.
    /// </summary>
    private sealed class Recording : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void Start(AudioVoice v) => Calls.Add($"start {v.Clip.Name} {v.Volume:F3}");
        public void Stop(AudioVoice v) => Calls.Add($"stop {v.Clip.Name}");
        public void SetVolume(AudioVoice v) => Calls.Add($"volume {v.Clip.Name} {v.Volume:F3}");
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_then_stops()
    {
        var s = Source(Clip("splash", 1f));
        s.Play();
        Assert.True(s.IsPlaying);
        _host.StepFrames(10);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 3);
        // 19 frames are 0.95 s and the clip still sounds. The 20th reaches its full second, which
        // stops it and sets Time back to 0.
        _host.StepFrames(9);
        Assert.True(s.IsPlaying);
        _host.StepFrames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_stop_ends_it()
    {
        var s = Source(Clip("rain", 1f), loop: true);
        s.Play();
        _host.StepFrames(50);   // 2.5 s
        Assert.True(s.IsPlaying);
        // 2.5 s of a 1 s loop wraps twice and leaves 0.5 s.
        Assert.Equal(0.5f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_delayed_play_is_idle_until_its_time_then_plays_the_whole_clip()
    {
        var s = Source(Clip("step", 1f));
        s.PlayDelayed(0.5f);
        Assert.False(s.IsPlaying);
        // The delay is 10 frames: silent after 9, sounding after the 10th. The clip then gets its
        // full 20 frames, none of them lost to the delay.
        _host.StepFrames(9);
        Assert.False(s.IsPlaying);
        _host.StepFrames(1);
        Assert.True(s.IsPlaying);
        _host.StepFrames(19);
        Assert.True(s.IsPlaying);
        _host.StepFrames(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Stop_cancels_a_pending_delayed_play()
    {
        var s = Source(Clip("step", 1f));
        s.PlayDelayed(0.2f);
        s.Stop();
        // Runs well past the 0.2 s delay, so a start that was still pending would show.
        _host.Step(1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_over_the_main_clip_and_keep_the_source_busy()
    {
        var main = Clip("music", 2f);
        var s = Source(main);
        // The main clip is assigned but not started here, so the one-shots alone keep the source
        // busy. It falls silent when the longer one ends after 20 frames.
        s.PlayOneShot(Clip("hit", 0.5f));
        Assert.True(s.IsPlaying);
        s.PlayOneShot(Clip("hit2", 1f));
        _host.StepFrames(10);
        Assert.True(s.IsPlaying);               // the longer one still sounds
        _host.StepFrames(10);
        Assert.False(s.IsPlaying);

        s.Play();
        s.PlayOneShot(Clip("hit", 0.5f));
        s.Stop();
        Assert.False(s.IsPlaying);
        // Stop ends one-shots along with the main clip, leaving no voice in the mixer.
        Assert.Empty(AudioMixer.For(_host.World).Voices);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_source_switched_off_falls_silent(string how)
    {
        var s = Source(Clip("music", 5f));
        s.Play();
        s.PlayOneShot(Clip("hit", 1f));
        switch (how)
        {
            case "disable": s.Enabled = false; break;
            case "deactivate": s.GameObject.SetActive(false); break;
            default: GameObject.Destroy(s.GameObject); break;
        }
        // Checked without a step in between: the sounds must end at the moment of the switch, not
        // on the next frame.
        Assert.False(s.IsPlaying);
        Assert.Empty(AudioMixer.For(_host.World).Voices);
        s.Play();                               // and stays silent while off
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Nothing_plays_without_a_clip()
    {
        var s = Source();
        s.Play();
        s.PlayOneShot(null);
        s.PlayDelayed(0.1f);
        _host.Step(0.5f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void The_backend_hears_starts_stops_and_volumes_of_source_and_master()
    {
        var backend = new Recording();
        var mixer = AudioMixer.For(_host.World);
        // Set before anything plays, so that the backend hears the first start.
        mixer.Backend = backend;
        var s = Source(Clip("bgm", 1f));
        s.Volume = 0.5f;
        s.Play();
        // The one-shot's own scale multiplies the source's volume: 0.5 times 0.5 starts it at
        // 0.25.
        s.PlayOneShot(Clip("hit", 0.2f), 0.5f);
        mixer.MasterVolume = 0.5f;
        // With the source at 1 and the master at 0.5, the music goes to 0.5 and the hit, with its
        // own 0.5, to 0.25.
        s.Volume = 2f;                          // clamped to 1
        // Runs past both clips. The hit ends at 0.2 s and the music at 1 s, which gives the order
        // of the two stops.
        _host.Step(1.05f);
        Assert.Equal(new[]
        {
            "start bgm 0.500", "start hit 0.250",
            "volume bgm 0.250", "volume hit 0.125",
            "volume bgm 0.500", "volume hit 0.250",
            "stop hit", "stop bgm",
        }, backend.Calls);
    }

    [Fact]
    public void Game_time_scale_does_not_stretch_sounds()
    {
        var s = Source(Clip("wind", 1f));
        s.Play();
        _host.World.Clock.TimeScale = 0f;
        // 21 frames are 1.05 s of unscaled time, enough to end the 1 s clip although the game
        // clock stands still.
        _host.StepFrames(21);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_replays_each_time_the_object_comes_back()
    {
        var go = new GameObject("effect");
        // The object is switched off first, so adding the source does not start it and the
        // activation below is what does.
        go.SetActive(false);
        var s = go.AddComponent(new AudioSource { Clip = Clip("splash", 1f), PlayOnAwake = true });
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
        _host.Step(0.5f);
        go.SetActive(false);
        go.SetActive(true);
        // The earlier run had reached 0.5 s, so a time of 0 shows a fresh start and not a resumed
        // one.
        Assert.Equal(0f, s.Time);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_copied_source_starts_silent_and_plays_apart_from_its_template()
    {
        var s = Source(Clip("music", 5f));
        s.Play();
        var copy = GameObject.Instantiate(s.GameObject).GetComponent<AudioSource>()!;
        // The template is playing when it is copied, but its voice does not come along.
        Assert.False(copy.IsPlaying);
        copy.Play();
        s.Stop();
        Assert.True(copy.IsPlaying);
        Assert.False(s.IsPlaying);
    }
}
