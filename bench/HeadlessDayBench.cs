using System.Diagnostics;
using Brinehollow.Game;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;

namespace Brinehollow.Bench;

/// <summary>
/// The game scene stepped headless at the fixed 1/45 s for one in-game day, the character standing
/// at the start point: wall time and how many times faster than real time it ran.
/// </summary>
internal static class HeadlessDayBench
{
    /// <summary>Never more than this much game time, should the clock stop.</summary>
    private const float Limit = 3000f;

    public static void Run()
    {
        GameStatics.ResetAll();
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        using var host = GameHost.CreateHeadless(new MemoryPreferenceStore());
        GameSetup.Register(host);
        // Past the tutorial's opening sleep: the survivor stands at the start point.
        TutorialManager.m_iTutorialIndex = 14;
        host.World.Scenes.LoadSceneNow(SceneNames.Game);
        host.Step(1f);

        // Each step of the frame timed on its own, to show where a frame goes.
        var timed = host.World.FrameOrder.Select(step => new TimedStep(step)).ToArray();
        host.World.SetFrameOrder(timed);

        var startDay = DailyManager.m_iSurvivalDays;
        var startTime = DailyManager.m_fSurvivalDateValue;
        var dt = host.FixedDelta;
        var frames = 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        while (frames * dt < Limit && !(DailyManager.m_iSurvivalDays > startDay && DailyManager.m_fSurvivalDateValue >= startTime))
        {
            host.StepFrame();
            frames++;
        }
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        var game = frames * dt;
        var wall = sw.Elapsed.TotalSeconds;
        var at = MyCharacter._myCharacter?.Transform.Position;
        Console.WriteLine($"headless game scene, one in-game day: {game:F0} s of game time in {frames} frames of 1/45 s, " +
                          $"wall {wall:F2} s, {game / wall:F0}x real time ({wall * 1e6 / frames:F0} us a frame); character at {at}; " +
                          $"{allocated / frames} bytes allocated a frame, {collections} collections");
        foreach (var t in timed.Where(t => t.Ticks > 0).OrderByDescending(t => t.Ticks))
            Console.WriteLine($"  {t.Name,-14} {t.Ticks * 1e6 / Stopwatch.Frequency / frames,7:F1} us a frame");
        GameStatics.ResetAll();
    }

    private sealed class TimedStep(IFrameSystem inner) : IFrameSystem
    {
        public long Ticks;
        public string Name => inner.Name;

        public void Tick(Platform.World world)
        {
            var t0 = Stopwatch.GetTimestamp();
            try { inner.Tick(world); }
            finally { Ticks += Stopwatch.GetTimestamp() - t0; }
        }
    }
}
