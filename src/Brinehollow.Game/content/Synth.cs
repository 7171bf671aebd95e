using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

public enum Wave { Sine, Square, Saw, Triangle, Noise }

/// <summary>Attack, decay and release in seconds; sustain as a level 0..1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.005f, 0.12f, 0.0f, 0.05f);
    public static readonly Envelope Soft = new(0.04f, 0.2f, 0.6f, 0.25f);
    public static readonly Envelope Hold = new(0.02f, 0.0f, 1.0f, 0.05f);

    /// <summary>Level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0 || t >= length) return 0;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * (t - Attack) / Decay;
        else level = Sustain;
        var untilEnd = length - t;
        if (untilEnd < Release) level *= untilEnd / Release;
        return level;
    }
}

/// <summary>One sound within a recipe: a wave gliding from one pitch to another, shaped and filtered.</summary>
public sealed record Voice(Wave Wave, float Start, float Length, float Frequency, float FrequencyEnd = 0, float Volume = 0.5f,
    Envelope? Shape = null, float LowPass = 0, float HighPass = 0);

/// <summary>A clip as a short list of voices; <see cref="Length"/> is exact, music recipes loop.</summary>
public sealed record Recipe(string Name, float Length, bool Loop, IReadOnlyList<Voice> Voices);

/// <summary>Renders recipes into clips, so the game ships no sound files; the recipes are <see cref="SoundKit"/>'s.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static AudioClip Render(Recipe recipe, int sampleRate = SampleRate)
    {
        if (recipe.Length <= 0 || !float.IsFinite(recipe.Length)) throw new ArgumentOutOfRangeException(nameof(recipe), "A clip needs a positive length.");
        var n = (int)MathF.Round(recipe.Length * sampleRate);
        var buf = new float[n];
        var seed = 0;
        foreach (var ch in recipe.Name) seed = seed * 31 + ch;
        var rnd = new Random(seed);
        foreach (var v in recipe.Voices) Mix(buf, v, sampleRate, rnd, recipe.Loop);
        // Keep clear of clipping without changing quiet clips.
        var peak = buf.Length == 0 ? 0 : buf.Max(MathF.Abs);
        if (peak > 0.95f) for (int i = 0; i < n; i++) buf[i] *= 0.95f / peak;
        return new AudioClip(recipe.Name, buf, sampleRate, 1);
    }

    private static void Mix(float[] buf, Voice v, int rate, Random rnd, bool wrap)
    {
        var env = v.Shape ?? Envelope.Soft;
        var start = (int)MathF.Round(v.Start * rate);
        var len = (int)MathF.Round(v.Length * rate);
        var f1 = v.FrequencyEnd > 0 ? v.FrequencyEnd : v.Frequency;
        double phase = 0;
        float lp = 0, hpIn = 0, hpOut = 0;
        var lpK = v.LowPass > 0 ? 1f - MathF.Exp(-MathF.Tau * v.LowPass / rate) : 1f;
        var hpK = v.HighPass > 0 ? MathF.Exp(-MathF.Tau * v.HighPass / rate) : 0f;
        for (int i = 0; i < len; i++)
        {
            var t = i / (float)rate;
            var f = v.Frequency + (f1 - v.Frequency) * (i / (float)Math.Max(1, len));
            phase += f / rate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            var s = v.Wave switch
            {
                Wave.Sine => MathF.Sin(p * MathF.Tau),
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Saw => 2f * p - 1f,
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => (float)(rnd.NextDouble() * 2 - 1),
            };
            lp += (s - lp) * lpK;
            s = lp;
            if (v.HighPass > 0) { hpOut = hpK * (hpOut + s - hpIn); hpIn = s; s = hpOut; }
            var at = start + i;
            if (wrap) at %= buf.Length; else if (at >= buf.Length) break;
            buf[at] += s * v.Volume * env.At(t, v.Length);
        }
    }
}
