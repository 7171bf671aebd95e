using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Bench;

/// <summary>
/// A long game: the real game scene on a save on disk, stepped at the fixed 1/45 s for two hours
/// of play while a survivor gathers, crafts, eats and sleeps through the HUD by name, as a script
/// would. Prints the memory every ten minutes of play and fails the run unless the memory stays
/// flat after the first ten minutes, no log line turns up that the loop does not expect, and
/// every record of the save passes its check at the end.
/// </summary>
internal static class SoakBench
{
    private const float PlaySeconds = 2 * 3600f;
    private const float SampleEvery = 600f;
    /// <summary>The growth allowed from the first sample on (after the scene has settled).</summary>
    private const double Growth = 0.10;
    private const long Ceiling = 400L * 1024 * 1024;
    private const double ObjectGrowth = 0.02;

    /// <summary>Log lines the loop brings about itself, each with why it is fine.</summary>
    private static readonly (Regex Line, string Why)[] Expected =
    {
        // None yet: two hours of this loop log no warning and no error.
    };

    public static void Run() => Soak(PlaySeconds);

    private static void Soak(float seconds)
    {
        var lines = new List<(float At, LogLevel Level, string Text)>();
        World? world = null;
        void OnLog(LogLevel level, string text)
        {
            if (level != LogLevel.Info) lines.Add((world?.Clock.Time ?? 0f, level, text));
        }
        Log.Message += OnLog;
        var dir = Path.Combine(Path.GetTempPath(), $"brinehollow-soak-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var problems = new List<string>();
        var wall = Stopwatch.StartNew();
        var played = 0f;
        try
        {
            var path = Path.Combine(dir, SqlitePreferenceStore.FileName);
            var samples = new List<(float At, long Heap, long WorkingSet)>();
            var objects = new List<int>();
            SurvivorLoop.Counts counts;
            Survivor left;
            using (var store = new SqlitePreferenceStore(path))
            {
                GameStatics.ResetAll();
                EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
                using var host = GameHost.CreateForPlay(store, "Korean", Global.m_ClientVersion, seed: 12345);
                world = host.World;
                GameSetup.Register(host);
                SaveFixtures.Write(SoakFixture);
                world.Scenes.LoadSceneNow(SceneNames.Game);
                var loop = new SurvivorLoop(host);
                var next = 0f;
                var steps = loop.Run().GetEnumerator();
                var start = world.Clock.Time;
                Console.WriteLine($"soak: {seconds / 60:F0} minutes of play in the game scene at 1/45 s a frame, memory every {SampleEvery / 60:F0} minutes:");
                while (true)
                {
                    played = world.Clock.Time - start;
                    if (played >= next - 1e-3f)
                    {
                        var (heap, ws) = Memory();
                        samples.Add((played, heap, ws));
                        objects.Add(world.Objects.Count);
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"  {played / 60,5:F0} min  managed heap {heap / 1048576.0,7:F1} MB  working set {ws / 1048576.0,7:F1} MB  {world.Objects.Count} scene objects  wall {wall.Elapsed.TotalSeconds:F0} s"));
                        Console.WriteLine($"          {loop.Done.Describe()}; {SurvivorLoop.State()}");
                        next += SampleEvery;
                    }
                    if (played >= seconds || world.QuitRequested) break;
                    if (!steps.MoveNext()) { if (loop.Done.Deaths == 0) problems.Add("the survivor's loop ended"); break; }
                    host.StepFrame();
                }
                counts = loop.Done;
                left = Survivor.Now();
                // The save as the player leaves it.
                world.RequestQuit();
                host.StepFrame();
            }
            world = null;
            problems.AddRange(MemoryProblems(samples));
            // Pooled labels, drops and effects are made once; objects made and never destroyed pile up here first.
            if (objects.Count > 2 && objects[^1] > objects[1] * (1 + ObjectGrowth))
                problems.Add($"the scene grew from {objects[1]} objects at 10 min to {objects[^1]} at the end");
            problems.AddRange(counts.Problems());
            using (var reopened = new SqlitePreferenceStore(path))
            {
                var failing = EncryptedPlayerPrefs.FailingRecords(reopened).ToList();
                var total = EncryptedPlayerPrefs.StoredValueKeys(reopened).Count();
                Console.WriteLine($"  save: {total} records, {failing.Count} failing their check");
                if (total == 0) problems.Add("the save holds no records");
                foreach (var key in failing) problems.Add($"the saved record '{key}' fails its check");
                problems.AddRange(Continue(reopened, left, w => world = w));
            }
        }
        catch (Exception e)
        {
            problems.Add($"the soak stopped: {e}");
        }
        finally
        {
            Log.Message -= OnLog;
            GameStatics.ResetAll();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        var unexpected = lines.Where(l => !Expected.Any(e => e.Line.IsMatch(l.Text))).ToList();
        foreach (var g in unexpected.GroupBy(l => (l.Level, l.Text)).Take(20))
            problems.Add($"unexpected {g.Key.Level.ToString().ToLowerInvariant()} line ({g.Count()}x, first at {g.First().At:F0} s): {g.Key.Text}");
        foreach (var g in lines.Except(unexpected).GroupBy(l => Expected.First(e => e.Line.IsMatch(l.Text)).Why))
            Console.WriteLine($"  expected lines: {g.Count()}x ({g.Key})");
        Console.WriteLine($"soak: {played / 60:F0} minutes of play in {wall.Elapsed.TotalSeconds:F1} s wall ({played / wall.Elapsed.TotalSeconds:F0}x real time)");
        if (problems.Count == 0) { Console.WriteLine("soak: passed"); return; }
        foreach (var p in problems) Console.WriteLine($"soak FAILED: {p}");
        Program.Failed = true;
    }

    /// <summary>What the save must bring back: the bag's records and the vital values, as the survivor left them.</summary>
    private sealed record Survivor(string[] Bag, float Hp, float Hunger, float Fatigue, float Temperature)
    {
        public const int BagPositions = 48;

        public static Survivor Now()
        {
            var b = PlayerStatus.Instance;
            return new(Enumerable.Range(1, BagPositions).Select(p => InventoryData.GetInventoryItemData(p) ?? "").ToArray(),
                b.fCurrentHP, b.m_fStatus_Hungry, b.m_fStatus_Fatigue, b.m_fStatus_Temperature);
        }

        public IEnumerable<string> Differences(Survivor then)
        {
            for (var p = 0; p < BagPositions; p++)
                if (Bag[p] != then.Bag[p]) yield return $"bag position {p + 1} holds '{Bag[p]}', was left holding '{then.Bag[p]}'";
            foreach (var (name, now, was) in new[] { ("HP", Hp, then.Hp), ("hunger", Hunger, then.Hunger), ("fatigue", Fatigue, then.Fatigue), ("temperature", Temperature, then.Temperature) })
                if (MathF.Abs(now - was) > 1f) yield return $"{name} is {now:F1}, was left at {was:F1}";
        }
    }

    /// <summary>The game continued from the save on disk, as a player's next launch: it must bring the survivor back as left.</summary>
    private static IEnumerable<string> Continue(IPreferenceStore store, Survivor left, Action<World?> current)
    {
        GameStatics.ResetAll();
        using var host = GameHost.CreateForPlay(store, "Korean", Global.m_ClientVersion, seed: 54321);
        current(host.World);
        GameSetup.Register(host);
        host.World.Scenes.LoadSceneNow(SceneNames.Game);
        host.StepFrame();
        var back = Survivor.Now();
        var differences = back.Differences(left).ToList();
        host.Step(3f);
        if (MyCharacter.m_bCharacterDeadState) differences.Add("the survivor is dead");
        Console.WriteLine($"  continued from the save: {(differences.Count == 0 ? $"the bag ({left.Bag.Count(r => r.Length > 0)} positions held) and the vital values as left" : string.Join("; ", differences))}");
        current(null);
        return differences.Select(d => "continued from the save, " + d);
    }

    /// <summary>The save the soak starts from: a game under way, with a shelter by the start point.</summary>
    private const string SoakFixture = "long-game";

    private static (long Heap, long WorkingSet) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heap = GC.GetTotalMemory(true);
        using var me = Process.GetCurrentProcess();
        return (heap, me.WorkingSet64);
    }

    private static IEnumerable<string> MemoryProblems(List<(float At, long Heap, long WorkingSet)> samples)
    {
        if (samples.Count < 5) { yield return $"only {samples.Count} memory samples"; yield break; }
        // The first sample is the scene just built; memory settles over the first ten minutes. The
        // end is the median of the last three samples: the working set swings a few percent from one
        // sample to the next as the runtime and the system trim it, a leak keeps it up.
        var baseline = samples[1];
        var last = samples.TakeLast(3).ToList();
        long End(Func<(float At, long Heap, long WorkingSet), long> of) => last.Select(of).Order().ElementAt(1);
        foreach (var (name, of) in new (string, Func<(float At, long Heap, long WorkingSet), long>)[] { ("managed heap", s => s.Heap), ("working set", s => s.WorkingSet) })
        {
            var from = of(baseline);
            var to = End(of);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name}: {from / 1048576.0:F1} MB at {baseline.At / 60:F0} min, {to / 1048576.0:F1} MB at the end ({(to - from) * 100.0 / from:+0.0;-0.0} %), highest {samples.Max(of) / 1048576.0:F1} MB"));
            if (to > from * (1 + Growth))
                yield return $"the {name} grew from {from / 1048576.0:F1} MB at {baseline.At / 60:F0} min to {to / 1048576.0:F1} MB at the end";
        }
        foreach (var s in samples.Where(s => s.WorkingSet > Ceiling))
            yield return $"the working set reached {s.WorkingSet / 1048576.0:F1} MB at {s.At / 60:F0} min";
    }
}
