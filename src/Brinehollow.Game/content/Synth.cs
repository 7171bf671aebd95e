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

/// <summary>Makes the game's effect sounds and music loops from recipes, so it ships no sound files.</summary>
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

    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static Recipe Music(string name, int[] melody, int[] bass, float beat, Wave lead, float lowPass)
    {
        var voices = new List<Voice>();
        for (int i = 0; i < melody.Length; i++)
            if (melody[i] != int.MinValue) voices.Add(new Voice(lead, i * beat, beat * 0.95f, Note(melody[i]), Volume: 0.28f, Shape: new Envelope(0.01f, 0.15f, 0.45f, 0.08f), LowPass: lowPass));
        var bassBeat = beat * melody.Length / bass.Length;
        for (int i = 0; i < bass.Length; i++)
            voices.Add(new Voice(Wave.Triangle, i * bassBeat, bassBeat * 0.9f, Note(bass[i] - 24), Volume: 0.35f, Shape: Envelope.Soft));
        return new Recipe(name, beat * melody.Length, true, voices);
    }

    private const int Rest = int.MinValue;

    public static readonly IReadOnlyDictionary<string, Recipe> Recipes = new Dictionary<string, Recipe>(StringComparer.Ordinal)
    {
        ["click"] = new("click", 0.06f, false, new[] { new Voice(Wave.Square, 0, 0.05f, 1800, 900, 0.3f, Envelope.Pluck, LowPass: 5000) }),
        ["button"] = new("button", 0.12f, false, new[] { new Voice(Wave.Sine, 0, 0.1f, 660, 990, 0.45f, Envelope.Pluck), new Voice(Wave.Sine, 0.03f, 0.08f, 1320, 0, 0.2f, Envelope.Pluck) }),
        ["pickup"] = new("pickup", 0.25f, false, new[] { new Voice(Wave.Triangle, 0, 0.1f, Note(3), 0, 0.5f, Envelope.Pluck), new Voice(Wave.Triangle, 0.08f, 0.16f, Note(10), 0, 0.5f, Envelope.Pluck) }),
        ["chop"] = new("chop", 0.22f, false, new[] { new Voice(Wave.Noise, 0, 0.12f, 1, 0, 0.8f, new Envelope(0.001f, 0.08f, 0, 0.03f), LowPass: 2200, HighPass: 300), new Voice(Wave.Sine, 0, 0.2f, 180, 90, 0.6f, Envelope.Pluck) }),
        ["hit"] = new("hit", 0.18f, false, new[] { new Voice(Wave.Noise, 0, 0.1f, 1, 0, 0.7f, new Envelope(0.001f, 0.06f, 0, 0.03f), LowPass: 1200), new Voice(Wave.Square, 0, 0.15f, 140, 60, 0.3f, Envelope.Pluck, LowPass: 800) }),
        ["stone"] = new("stone", 0.2f, false, new[] { new Voice(Wave.Noise, 0, 0.08f, 1, 0, 0.8f, new Envelope(0.001f, 0.05f, 0, 0.02f), LowPass: 4000, HighPass: 1200), new Voice(Wave.Triangle, 0, 0.15f, 900, 700, 0.25f, Envelope.Pluck) }),
        ["splash"] = new("splash", 0.6f, false, new[] { new Voice(Wave.Noise, 0, 0.55f, 1, 0, 0.7f, new Envelope(0.01f, 0.25f, 0.2f, 0.25f), LowPass: 1800, HighPass: 200), new Voice(Wave.Sine, 0, 0.2f, 400, 150, 0.3f, Envelope.Pluck) }),
        ["step"] = new("step", 0.1f, false, new[] { new Voice(Wave.Noise, 0, 0.08f, 1, 0, 0.5f, new Envelope(0.002f, 0.05f, 0, 0.02f), LowPass: 900) }),
        ["eat"] = new("eat", 0.35f, false, new[] { new Voice(Wave.Noise, 0, 0.09f, 1, 0, 0.5f, Envelope.Pluck, LowPass: 2500, HighPass: 500), new Voice(Wave.Noise, 0.15f, 0.09f, 1, 0, 0.5f, Envelope.Pluck, LowPass: 2500, HighPass: 500) }),
        ["fail"] = new("fail", 0.35f, false, new[] { new Voice(Wave.Square, 0, 0.15f, 220, 0, 0.25f, Envelope.Pluck, LowPass: 1500), new Voice(Wave.Square, 0.15f, 0.18f, 165, 0, 0.25f, Envelope.Pluck, LowPass: 1500) }),
        ["success"] = new("success", 0.5f, false, new[] { new Voice(Wave.Triangle, 0, 0.15f, Note(3), 0, 0.4f, Envelope.Pluck), new Voice(Wave.Triangle, 0.12f, 0.15f, Note(7), 0, 0.4f, Envelope.Pluck), new Voice(Wave.Triangle, 0.24f, 0.25f, Note(10), 0, 0.4f, Envelope.Pluck) }),
        ["fire"] = new("fire", 2f, true, new[] { new Voice(Wave.Noise, 0, 2f, 1, 0, 0.25f, Envelope.Hold, LowPass: 600), new Voice(Wave.Noise, 0.4f, 0.05f, 1, 0, 0.5f, Envelope.Pluck, HighPass: 2000), new Voice(Wave.Noise, 1.3f, 0.04f, 1, 0, 0.45f, Envelope.Pluck, HighPass: 2500) }),
        ["rain"] = new("rain", 3f, true, new[] { new Voice(Wave.Noise, 0, 3f, 1, 0, 0.35f, Envelope.Hold, LowPass: 3500, HighPass: 400) }),
        ["waves"] = new("waves", 6f, true, new[] { new Voice(Wave.Noise, 0, 3.2f, 1, 0, 0.4f, new Envelope(1.4f, 0.6f, 0.5f, 1.2f), LowPass: 700), new Voice(Wave.Noise, 3f, 3.2f, 1, 0, 0.35f, new Envelope(1.4f, 0.6f, 0.5f, 1.2f), LowPass: 600) }),
        ["music_day"] = Music("music_day", new[] { 3, 5, 7, 10, 12, 10, 7, 5, 3, Rest, 0, 3, 5, 3, 0, Rest }, new[] { 3, 3, -2, 0 }, 0.3f, Wave.Triangle, 3000),
        ["music_night"] = Music("music_night", new[] { 0, Rest, 3, Rest, 7, 5, 3, Rest, -2, Rest, 0, Rest, 3, 2, 0, Rest }, new[] { 0, -4, -7, -5 }, 0.45f, Wave.Sine, 1500),
    };

    /// <summary>The clip of a named recipe; unknown names are refused with the list of known ones.</summary>
    public static AudioClip Make(string name)
    {
        if (!Recipes.TryGetValue(name, out var r))
            throw new KeyNotFoundException($"No sound recipe '{name}'; known: {string.Join(", ", Recipes.Keys)}");
        return Render(r);
    }
}
