/*
 * Checks the background music with its cloud and rain effects, the pool of effect-sound channels,
 * and the rain countdown over several game days. The music tests set the time of day, let StartAt
 * choose the first clip, then change the clock or a flag and step the host until the fades have
 * run. Flags such as m_bInGameStart and BGM_CHK are static, so a test sets them before the step
 * that reads them. The fade rates, 0.35 a second out and 0.3 in, decide how long the tests wait.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class MusicTests : GameTest
{
    private readonly BGM_Sound _bgm;
    private readonly GameManager _gm;
    private readonly AudioSource _main;

    /// <summary>
    /// Four seconds of silence at 44100 samples a second.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[44100 * 4]);

    public MusicTests()
    {
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        _bgm = BGM_Sound.Instance;
        _main = _bgm.GameObject.AddComponent<AudioSource>();
        _bgm._audioSource = _main;
        _bgm._bgm_Morning = Clip("morning");
        _bgm._bgm_Night = Clip("night");
        _bgm._bgm_Rain = Clip("rain");
        _bgm._bgm_Cave = Clip("cave");
        _bgm._bgm_WaterDeep = Clip("deep");
        _gm = new GameObject("GameManager").AddComponent<GameManager>();
        GameManager._gameManager = _gm;
        _gm._matCloud = new Material("cloud");
        _gm.g_CloudGroup = new GameObject("CloudGroup");
        GameManager.m_bInGameStart = true;
        Host.FixedDelta = 0.1f;
    }

    /// <summary>
    /// The time has to be set before SetBGMSound, which picks the clip for it; the frame then lets
    /// the music step run once.
    /// </summary>
    private void StartAt(float timeOfDay)
    {
        DailyManager.m_fSurvivalDateValue = timeOfDay;
        _gm.SetBGMSound();
        Host.StepFrame();
    }

    /// <summary>
    /// Null when the source is stopped, so a clip that is loaded but not playing cannot satisfy a
    /// test.
    /// </summary>
    private string? Playing => _main.IsPlaying ? _main.Clip?.Name : null;

    [Fact]
    public void Day_to_night_fades_out_changes_the_clip_and_fades_in()
    {
        StartAt(80f);
        Assert.Equal(("morning", 1f), (Playing, _main.Volume));
        DailyManager.m_fSurvivalDateValue = 85f;
        Host.StepFrame();
        var start = _main.Volume;
        Host.Step(1f);
        Assert.Equal("morning", Playing);
        Assert.Equal(0.35f, start - _main.Volume, 0.02f); // out at 0.35 a second
        Assert.True(Host.StepUntil(() => Playing == "night", 2.2f), "the night clip did not start"); // about 2.9 s in all
        start = _main.Volume;
        Host.Step(1f);
        Assert.Equal(0.3f, _main.Volume - start, 0.02f); // and in at 0.3 a second
        Host.Step(2.4f); // the fade in takes about 3.3 s
        Assert.Equal(("night", 1f), (Playing, _main.Volume));
        Assert.False(_bgm.IsFading);
        // The clouds lose 0.62 in 12.4 s, that is 0.05 a second. The fades took about 6.3 s, so
        // with these 10 s more than 16 have passed.
        Host.Step(10f); // the clouds fade out over 12.4 s
        Assert.Equal(0f, _gm._matCloud!.Alpha, 3);
        Assert.False(_gm.g_CloudGroup!.ActiveSelf);
    }

    [Fact]
    public void With_the_music_option_off_the_clip_changes_at_volume_0()
    {
        Global.BGM_CHK = 1;
        _main.Volume = 0f;
        StartAt(80f);
        DailyManager.m_fSurvivalDateValue = 90f;
        var loudest = 0f;
        // Keeping the highest volume over 80 frames of 0.1 s catches even a brief swell; the 8 s
        // cover a full fade out and in, about 6.2 s.
        for (int i = 0; i < 80; i++) { Host.StepFrame(); loudest = MathF.Max(loudest, _main.Volume); }
        Assert.Equal("night", Playing);
        Assert.Equal(0f, loudest);
    }

    [Fact]
    public void Switching_the_music_off_during_a_fade_in_ends_it_silent()
    {
        StartAt(80f);
        DailyManager.m_fSurvivalDateValue = 90f;
        Host.Step(4f); // faded out, the night clip fading in
        Assert.Equal("night", Playing);
        // By now the fade in has run for about 1.1 s, so the volume is near 0.33. If it kept
        // rising, the 4 s below would show it.
        Global.BGM_CHK = 1;
        _bgm.SOUNDBGM_OFF();
        Host.Step(4f);
        Assert.Equal(0f, _main.Volume);
        Assert.False(_bgm.IsFading);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_change_that_starts_in_a_cave_or_dive_only_sets_the_volume(bool cave, bool dive)
    {
        StartAt(80f);
        _bgm.SOUNDPLAY_BGM(cave ? _bgm._bgm_Cave : _bgm._bgm_WaterDeep);
        // 0.3 is neither silence nor full volume, so ending at 1 proves that the change set it.
        _main.Volume = 0.3f;
        MyCharacter.m_bCharacterInCave = cave;
        MyCharacter.m_bCharacterSwimDownState = dive;
        DailyManager.m_fSurvivalDateValue = 90f;
        Host.Step(8f);
        Assert.Equal((cave ? "cave" : "deep", 1f), (Playing, _main.Volume));
        Assert.True(_bgm.m_bBgmNight);
    }

    [Fact]
    public void Entering_a_cave_while_a_fade_runs_keeps_the_cave_music()
    {
        StartAt(80f);
        DailyManager.m_fSurvivalDateValue = 90f;
        // One second in, the fade out is at about 0.65, well short of the point where the night
        // clip would be put on. Entering the cave has to stop that later change.
        Host.Step(1f);
        Assert.True(_bgm.IsFading);
        MyCharacter.m_bCharacterInCave = true;
        _bgm.SOUNDPLAY_BGM(_bgm._bgm_Cave); // what a cave does on entry
        Host.Step(8f);
        Assert.Equal(("cave", 1f), (Playing, _main.Volume));
    }

    [Fact]
    public void Diving_during_a_fade_out_leaves_the_deep_water_music_playing()
    {
        StartAt(80f);
        DailyManager.m_fSurvivalDateValue = 90f;
        Host.Step(1f);
        MyCharacter.m_bCharacterSwimDownState = true;
        _main.Clip = _bgm._bgm_WaterDeep; // changed without the service: the fade's own check must hold
        _main.Play();
        Host.Step(8f);
        Assert.Equal(("deep", 1f), (Playing, _main.Volume));
    }

    [Fact]
    public void A_new_change_replaces_the_fade_under_way()
    {
        StartAt(80f);
        DailyManager.m_fSurvivalDateValue = 90f;
        Host.Step(1f);
        _gm.ShowRainTime(); // rain begins while the night fade runs
        // Names are gathered frame by frame, because the night clip showing for a moment would
        // mean the older fade was still alive.
        var clips = new List<string?>();
        for (int i = 0; i < 100; i++) { Host.StepFrame(); clips.Add(Playing); }
        Assert.DoesNotContain("night", clips);
        Assert.Equal(("rain", 1f), (Playing, _main.Volume));
        Assert.False(_bgm.IsFading);
    }

    [Fact]
    public void Opposite_cloud_fades_do_not_stick()
    {
        StartAt(80f); // by day the clouds show at 0.62
        _bgm.CloudControl_Hide();
        Host.Step(2f);
        _bgm.CloudControl_Show();
        Host.Step(1f);
        // If the show started before were still running, it would work against this hide and the
        // clouds could hang at some middle value. 14 s is longer than the 12.4 s a full fade
        // takes.
        _bgm.CloudControl_Hide();
        Host.Step(14f);
        Assert.Equal(0f, _gm._matCloud!.Alpha, 3);
        Assert.False(_gm.g_CloudGroup!.ActiveSelf);
        Assert.False(_bgm.IsCloudFading);
        _bgm.CloudControl_Show();
        Host.Step(14f);
        Assert.True(_gm._matCloud.Alpha >= BGM_Sound.CloudDayAlpha);
        Assert.True(_gm.g_CloudGroup.ActiveSelf);
    }

    [Fact]
    public void Rain_starts_after_its_countdown_and_draws_the_next()
    {
        StartAt(55f);
        BGM_Sound.m_iInvokeRainRemainDay = 1;
        BGM_Sound.m_iInvokeRainRemainHour = 62;
        // Past hour 62 with a day left, it stays dry: both parts of the countdown must have run
        // out.
        DailyManager.m_fSurvivalDateValue = 70f;
        Host.StepFrame();
        Assert.False(GameManager.m_bRainState); // a day still to pass

        BGM_Sound.m_iInvokeRainRemainDay = 0;
        // Exactly 62 does not start the rain; the comparison is strict, as 62.01 shows.
        DailyManager.m_fSurvivalDateValue = 62f;
        Host.StepFrame();
        Assert.False(GameManager.m_bRainState); // not yet past the hour
        DailyManager.m_fSurvivalDateValue = 62.01f;
        Host.StepFrame();
        Assert.True(GameManager.m_bRainState);
        Assert.InRange(BGM_Sound.m_iInvokeRainRemainDay, 2, 4);
        Assert.InRange(BGM_Sound.m_iInvokeRainRemainHour, 50, 79);
        Host.Step(7f);
        Assert.Equal(("rain", 1f), (Playing, _main.Volume));

        // The next day's notice stops it and the music fades back to the time of day.
        _gm.DisableRainTime();
        Assert.False(GameManager.m_bRainState);
        Host.Step(7f);
        Assert.Equal("morning", Playing);
    }

    [Fact]
    public void Countdowns_cover_their_whole_ranges()
    {
        var days = new HashSet<int>();
        var hours = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            BGM_Sound.SetRainTimer();
            days.Add(BGM_Sound.m_iInvokeRainRemainDay);
            hours.Add(BGM_Sound.m_iInvokeRainRemainHour);
        }
        // Enumerable.Range takes a start and a count, so the days are 2 to 4 and the hours 50 to
        // 79. The equality fails on a value out of range as well as on one that never came up in
        // 2000 draws.
        Assert.Equal(Enumerable.Range(2, 3), days.Order());
        Assert.Equal(Enumerable.Range(50, 30), hours.Order());
    }

    [Fact]
    public void Outside_the_game_scene_the_music_step_does_nothing()
    {
        StartAt(80f);
        GameManager.m_bInGameStart = false;
        BGM_Sound.m_iInvokeRainRemainHour = 60;
        // At 90 both the night fade and the rain would be due by the hour, yet with m_bInGameStart
        // false neither begins.
        DailyManager.m_fSurvivalDateValue = 90f;
        Host.Step(5f);
        Assert.Equal(("morning", 1f), (Playing, _main.Volume));
        Assert.False(GameManager.m_bRainState);
    }

    [Fact]
    public void Rain_twice_is_one_rain_and_stopping_dry_weather_changes_nothing()
    {
        StartAt(30f);
        _gm.DisableRainTime();
        Assert.False(_bgm.m_bBgmNight);
        _gm.ShowRainTime();
        _gm.ShowRainTime();
        Assert.True(GameManager.m_bRainState);
        _gm.DisableRainTime();
        Assert.True(_bgm.m_bBgmNight); // flipped, so the next step fades to the day's clip
    }

    [Fact]
    public void Screen_drops_last_for_the_latest_call()
    {
        var rain = new GameObject("Rain").AddComponent<RainCameraController>();
        _gm._rainCameraController = rain;
        _gm.ShowRainEffect(1, 5f);
        Host.Step(3f);
        // The first call would end at 5 s and this one ends at 8. The checks at 6 and 8.2 s fall
        // on either side of the later end.
        _gm.ShowRainEffect(1, 5f);
        Host.Step(3f); // the first call's stop would have come here
        Assert.True(ScreenEffects.Of(Host.World).RainDrops);
        Host.Step(2.2f);
        Assert.False(ScreenEffects.Of(Host.World).RainDrops);
    }
}

public class EffectSoundTests : GameTest
{
    private readonly Sound_EffectManager _fx;
    private static readonly AudioClip Short = new("short", new float[4410]); // 0.1 s

    public EffectSoundTests()
    {
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        _fx = Sound_EffectManager.Create(null, 3);
    }

    /// <summary>
    /// In channel order, so a test can tell which channel a sound took.
    /// </summary>
    private bool[] Busy => _fx._soundEffect.Select(c => c.IsPlaying).ToArray();

    [Fact]
    public void Each_request_takes_the_first_idle_channel()
    {
        _fx.PlaySound(Short);
        _fx.PlaySound(Short);
        Assert.Equal(new[] { true, true, false }, Busy);
        Host.Step(0.2f);
        Assert.Equal(new[] { false, false, false }, Busy);
        // The one-second clip holds channel 0 while the short one in channel 1 runs out, so the
        // next request must reuse channel 1 and leave channel 2 idle.
        _fx.PlaySound(new AudioClip("long", new float[44100]));
        _fx.PlaySound(Short);
        Host.Step(0.2f);
        _fx.PlaySound(Short);
        Assert.Equal(new[] { true, true, false }, Busy);
        Assert.Equal("short", _fx._soundEffect[1]._audioSource!.Clip!.Name);
    }

    [Fact]
    public void A_request_with_every_channel_busy_is_dropped()
    {
        var clips = new[] { "a", "b", "c" }.Select(n => new AudioClip(n, new float[44100])).ToArray();
        // No time is stepped, so the three channels are still busy when the fourth clip is asked
        // for.
        foreach (var c in clips) _fx.PlaySound(c);
        _fx.PlaySound(new AudioClip("d", new float[44100]));
        Assert.Equal(new[] { "a", "b", "c" }, _fx._soundEffect.Select(c => c._audioSource!.Clip!.Name));
    }

    [Fact]
    public void With_effects_off_nothing_plays_but_a_delayed_sound_still_takes_a_channel()
    {
        Global.SFX_CHK = 1;
        _fx.PlaySound(Short);
        Assert.Equal(new[] { false, false, false }, Busy);
        Assert.All(_fx._soundEffect, c => Assert.Null(c._audioSource!.Clip));

        foreach (var c in _fx._soundEffect) c.SOUNDEFFECT_OFF();
        // A delayed sound claims its channel even with effects off, then starts at volume 0. The
        // checks at 0.3 and 0.55 s straddle the 0.5 s delay, and the second comes before the 0.1 s
        // clip ends at 0.6.
        _fx.PlaySound(Short, 0.5f);
        Host.Step(0.3f);
        Assert.False(_fx._soundEffect[0].IsPlaying);
        Host.Step(0.25f);
        Assert.True(_fx._soundEffect[0].IsPlaying);
        Assert.Equal(0f, _fx._soundEffect[0]._audioSource!.Volume);
    }

    [Fact]
    public void The_latest_enabled_manager_is_published()
    {
        Assert.Same(_fx, Sound_EffectManager._effectSoundManager);
        var other = Sound_EffectManager.Create(null, 1);
        Assert.Same(other, Sound_EffectManager._effectSoundManager);
        Assert.Equal(53, Sound_EffectManager.ClipSlots.Count);
    }
}

public class RainCycleTests : GameTest
{
    public RainCycleTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    [Fact]
    public void Rain_falls_on_the_day_of_the_third_notice_past_its_hour_and_stops_at_the_next_notice()
    {
        TutorialManager.m_iTutorialIndex = 14;
        DailyManager.SURVIVAL_TIME = 130f; // day 2 at 30: that day's notice has passed
        DailyManager.SURVIVAL_DAY = 2;
        var parts = DayCycle.Install(null);
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        GameManager._gameManager = gm;
        parts.WireTo(gm);
        var bgm = BGM_Sound.Instance;
        bgm._audioSource = bgm.GameObject.AddComponent<AudioSource>();
        GameManager.m_bInGameStart = true;
        // The HUD's day notice: counts the rain down and stops any rain.
        UIManager.SurvivalDayNoticeStarted += () =>
        {
            // Stops at 0, where the rain waits only for its hour.
            if (BGM_Sound.m_iInvokeRainRemainDay > 0) BGM_Sound.m_iInvokeRainRemainDay--;
            gm.DisableRainTime();
        };
        Host.StepFrame(); // the start-up draws a countdown of its own; this test sets one
        // The notices come at about 25 on days 3, 4 and 5 and take the count from 3 to 0, so rain
        // is due on day 5 past 62. The notice on day 6 ends it.
        BGM_Sound.m_iInvokeRainRemainDay = 3;
        BGM_Sound.m_iInvokeRainRemainHour = 62;

        Host.FixedDelta = 0.5f;
        (int Day, float Time)? began = null, ended = null;
        var raining = false;
        // The bound of 7000 frames ends a run in which the rain never starts or never stops, and
        // the checks below then fail on the null.
        for (int i = 0; i < 5 * 1400 && ended == null; i++)
        {
            Host.StepFrame();
            if (GameManager.m_bRainState != raining)
            {
                raining = GameManager.m_bRainState;
                var at = (DailyManager.m_iSurvivalDays, DailyManager.m_fSurvivalDateValue);
                if (raining) began ??= at; else ended = at;
            }
        }
        Assert.Equal(5, began!.Value.Day);
        Assert.InRange(began.Value.Time, 62.0001f, 62.1f);
        Assert.Equal(6, ended!.Value.Day);
        Assert.InRange(ended.Value.Time, 25.0001f, 25.1f);
    }
}
