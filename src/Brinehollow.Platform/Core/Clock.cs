namespace Brinehollow.Platform;

/// <summary>Frame clock of the running world. Time is kept in double so long sessions don't drift.</summary>
public sealed class FrameClock
{
    internal double TimeD;
    internal double UnscaledTimeD;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float Time => (float)TimeD;
    public double TimeExact => TimeD;
    public float UnscaledTime => (float)UnscaledTimeD;
    public int FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 45;

    internal void Advance(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        UnscaledTimeD += realDelta;
        TimeD += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Static view of the current world's clock, for game code.</summary>
public static class Clock
{
    private static FrameClock C => Engine.World.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float Time => C.Time;
    public static double TimeExact => C.TimeExact;
    public static float UnscaledTime => C.UnscaledTime;
    public static int FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}

/// <summary>Seedable random source of the current world.</summary>
public sealed class RandomSource
{
    private Random _r;
    public RandomSource(int seed) => _r = new Random(seed);
    public RandomSource() => _r = new Random();
    public void Seed(int seed) => _r = new Random(seed);
    /// <summary>Uniform in [0, 1).</summary>
    public float Value
    {
        get
        {
            // 24 random bits keep the float strictly below 1.
            return (_r.Next(1 << 24)) / (float)(1 << 24);
        }
    }
    /// <summary>Whole number in [min, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _r.Next(min, maxExclusive);
    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_r.NextDouble();
}

public static class Rng
{
    private static RandomSource R => Engine.World.Random;
    public static float Value => R.Value;
    public static int Range(int min, int maxExclusive) => R.Range(min, maxExclusive);
    public static float Range(float min, float max) => R.Range(min, max);
    public static void Seed(int seed) => R.Seed(seed);
}
