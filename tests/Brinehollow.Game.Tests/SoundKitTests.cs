/*
 * Measures the clips SoundKit makes and checks that they land in the right slots of the effect
 * manager and the music service. The theories take their names from SoundKit's own dictionaries,
 * so a clip added there is tested without a change here. Loudness is judged by peak and RMS, and
 * pitch by Brightness, which is built on Rms.
 */
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Tests;

public class SoundKitTests : GameTest
{
    public static IEnumerable<object[]> EffectNames() => SoundKit.Effects.Keys.Select(k => new object[] { k });
    public static IEnumerable<object[]> MusicNames() => SoundKit.Music.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Squares are summed in double to keep precision over long clips; an empty span gives 0
    /// instead of dividing by zero.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    private static float MeanAbs(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += Math.Abs(v);
        return s.Length == 0 ? 0f : (float)(sum / s.Length);
    }

    /// <summary>How bright a sound is: the loudness of its sample-to-sample change against its own (grows with pitch).</summary>
    private static float Brightness(AudioClip c)
    {
        // One difference per neighbouring pair. A steady signal gives 0 and one flipping between 1
        // and -1 gives 2. The clip must not be silent, since 0 / 0 is NaN and fails either
        // comparison.
        var d = new float[c.Samples.Length - 1];
        for (int i = 0; i < d.Length; i++) d[i] = c.Samples[i + 1] - c.Samples[i];
        return Rms(d) / Rms(c.Samples);
    }

    [Fact]
    public void Every_effect_slot_gets_its_clip()
    {
        var m = Sound_EffectManager.Create(null, 1);
        SoundKit.FillEffects(m);
        Assert.All(Sound_EffectManager.ClipSlots, f => Assert.Equal(f.Name, ((AudioClip)f.GetValue(m)!).Name));
        // Compares sorted names both ways, so a slot without an effect fails and so does an effect
        // without a slot.
        Assert.Equal(Sound_EffectManager.ClipSlots.Select(f => f.Name).Order(), SoundKit.Effects.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_audible_short_unclipped_and_start_and_end_at_silence(string name)
    {
        var c = SoundKit.Get(name);
        var s = c.Samples.AsSpan();
        var peak = c.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.InRange(c.Length, 0.04f, 1.3f);
        // Loud enough to hear over the music: the loudest 10 ms of the clip.
        var loudest = 0f;
        // 441 samples are 10 ms at 44,100 a second; Math.Min shortens the last window where the
        // clip is no multiple of that.
        for (int i = 0; i < s.Length; i += 441) loudest = MathF.Max(loudest, Rms(s.Slice(i, Math.Min(441, s.Length - i))));
        Assert.InRange(loudest, 0.08f, 0.7f);
        // No click: the first sample is silent and the last 3 ms fade to nothing.
        Assert.True(MathF.Abs(s[0]) < 0.02f, $"starts at {s[0]}");
        // At 44,100 samples a second this is 132 samples. Their mean is tested, so one sample may
        // stand out a little.
        var tail = (int)(0.003f * c.SampleRate);
        Assert.True(MeanAbs(s[^tail..]) < 0.02f, $"ends at {MeanAbs(s[^tail..])}");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Loops_are_steady_unclipped_and_join_without_a_seam(string name)
    {
        var c = SoundKit.Get(name);
        var s = c.Samples.AsSpan();
        Assert.InRange(c.Samples.Max(MathF.Abs), 0.3f, 0.95f);
        Assert.InRange(Rms(s), 0.04f, 0.35f);
        // In a loop the first sample follows the last, so a big step between them would be heard
        // as a click.
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.08f, $"seam {s[^1]} → {s[0]}");
        // No long hole: every second of the loop carries sound.
        var second = c.SampleRate;
        // Steps by whole seconds; a rest shorter than a second at the end is not measured.
        for (int i = 0; i + second <= s.Length; i += second)
            Assert.True(Rms(s.Slice(i, second)) > 0.01f, $"quiet second at {i / second}");
    }

    [Theory]
    [InlineData("_footStep_Sand01", "_Knife01_01")]
    [InlineData("_TreeDrop01", "_ButtonClock01")]
    [InlineData("_BigSword01_01", "_Knife01_01")]
    [InlineData("_ManHit01", "_WomanHit01")]
    [InlineData(SoundKit.Cave, SoundKit.Morning)]
    public void Duller_sounds_are_darker_than_sharper_ones(string dull, string sharp) =>
        Assert.True(Brightness(SoundKit.Get(dull)) < Brightness(SoundKit.Get(sharp)));

    [Fact]
    public void Clicks_are_quieter_and_shorter_than_a_falling_tree()
    {
        var click = SoundKit.Get("_ButtonBase01");
        var tree = SoundKit.Get("_TreeDrop01");
        Assert.True(click.Samples.Max(MathF.Abs) < tree.Samples.Max(MathF.Abs));
        Assert.True(click.Length < 0.2f && tree.Length > 0.8f);
    }

    [Fact]
    public void The_music_service_gets_every_clip_and_its_sources()
    {
        var bgm = BGM_Sound.Instance;
        SoundKit.FillMusic(bgm);
        // The order of both lists matters: two clips swapped between slots would fail.
        Assert.Equal(new[] { SoundKit.Morning, SoundKit.Night, SoundKit.Rain, SoundKit.WaterDeep, SoundKit.Cave },
            new[] { bgm._bgm_Morning, bgm._bgm_Night, bgm._bgm_Rain, bgm._bgm_WaterDeep, bgm._bgm_Cave }.Select(c => c!.Name));
        Assert.NotNull(bgm._audioSource);
        Assert.True(bgm._audioSource_Sub!.IsPlaying);
    }
}
