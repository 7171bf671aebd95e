using System.Diagnostics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Story;
using Brinehollow.Game.Scenes;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Items;
using Brinehollow.Game.Production;

namespace Brinehollow.Bench;

/// <summary>
/// The game scene stepped headless at the fixed 1/45 s for one in-game day, the character standing
/// at the start point (the shark and the fish swimming, two campfires burning at the camp beside
/// it, kept fed, a craft stand there making in its three slots, a training and two research lines
/// under way): wall time and how many times faster than real time it ran.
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
        TutorialManager.TUTORIAL_INDEX = 14;
        // Two campfires saved at the camp beside the start point come back with the scene.
        BuildManager.BUILD_TRANSFORM_7001_01 = "-360,-13,-945,0,0,0";
        BuildManager.BUILD_TRANSFORM_7001_02 = "-356,-13,-945,0,40,0";
        BuildManager.BUILD_LOOPCNT_7001 = 2;
        // A craft stand at the camp making in its three slots, enough units for the whole day; a
        // training running in the first slot; two research lines under way.
        BuildManager.BUILD_TRANSFORM_7021 = "-364,-13,-951,0,0,0";
        var products = ItemTable.m_iCraftStandItemIndex_01;
        UICraftStandMng.CRAFTING_INDEX_7021_01 = products[0, 0];
        UICraftStandMng.CRAFTING_INDEX_7021_02 = products[1, 0];
        UICraftStandMng.CRAFTING_INDEX_7021_03 = products[2, 0];
        UICraftStandMng.CRAFTING_AMOUNT_7021_01 = UICraftStandMng.CRAFTING_AMOUNT_7021_02 = UICraftStandMng.CRAFTING_AMOUNT_7021_03 = 200;
        UITrainingManager.TRAINING_LEARNINDEX01 = 101;
        UITrainingManager.TRAINING_LEARNTIME01 = 100_000f;
        UIResearchMng.RSC_STATE_INDEX_11 = 1;
        UIResearchMng.RSC_STATE_INDEX_21 = 1;
        host.World.Scenes.LoadSceneNow(SceneNames.Game);
        host.Step(1f);
        _fires = host.World.FindObjectsOfType<CampFireGauge>();
        KeepFed();

        // The first day after loading also pays for the runtime compiling the game's code (and
        // compiling it again, better, once it is hot); the figure is the next day, the game's own
        // cost a frame from then on. Both are printed.
        var cold = Day(host);
        var warm = Day(host);
        var stand = host.World.FindObjectOfType<UICraftStandMng>();
        var making = stand?.Slots.Items.Count(d => d.ITEM_INDEX != 0 && d.ITEM_COMPLETE < d.ITEM_AMOUNT) ?? 0;
        var made = stand?.Slots.Items.Sum(d => d.ITEM_COMPLETE) ?? 0;
        Console.WriteLine($"headless game scene, one in-game day: {warm.Describe()}; character at {MyCharacter._myCharacter?.Transform.Position}; "
            + $"{_fires.Count(f => f.IsBurning)} campfires burning, the shark and {host.World.FindObjectsOfType<FishAI>().Length} fish and {host.World.FindObjectsOfType<FishGroupAI>().Length} schools swimming, "
            + $"{making} craft stand slots still making ({made} units made), {UITrainingManager.m_iTrainingLearnIndex.Count(i => i != 0)} training running");
        Console.WriteLine($"  the first day after loading, while the runtime still compiles the game's code: {cold.Describe()}");
        // Then a further stretch with each step of the frame timed on its own, to show where a
        // frame goes; kept out of the day's figure, as the timers cost a little themselves.
        var timed = host.World.FrameOrder.Select(step => new TimedStep(step)).ToArray();
        host.World.SetFrameOrder(timed);
        const int Detail = 9000;
        for (int i = 0; i < Detail; i++) host.StepFrame();
        Console.WriteLine($"  each step over {Detail} more frames:");
        foreach (var t in timed.Where(t => t.Ticks > 0).OrderByDescending(t => t.Ticks))
            Console.WriteLine($"  {t.Name,-14} {t.Ticks * 1e6 / Stopwatch.Frequency / Detail,7:F1} us a frame");
        GameStatics.ResetAll();
    }

    private static CampFireGauge[] _fires = Array.Empty<CampFireGauge>();

    // Fed before they run low, so they burn the whole day through.
    private static void KeepFed()
    {
        foreach (var f in _fires) if (f.Fill < 0.3f) f.SetGuageUp(70);
    }

    private readonly record struct DayRun(double Game, int Frames, double Wall, long Allocated, int Collections)
    {
        public string Describe() =>
            $"{Game:F0} s of game time in {Frames} frames of 1/45 s, wall {Wall:F2} s, {Game / Wall:F0}x real time " +
            $"({Wall * 1e6 / Frames:F0} us a frame), {Allocated / Frames} bytes allocated a frame, {Collections} collections";
    }

    /// <summary>Steps until the clock is back at the time of day it started from, one day on.</summary>
    private static DayRun Day(GameHost host)
    {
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
            KeepFed();
            frames++;
        }
        sw.Stop();
        return new DayRun(frames * dt, frames, sw.Elapsed.TotalSeconds,
            GC.GetAllocatedBytesForCurrentThread() - allocated, GC.CollectionCount(0) - collections);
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
