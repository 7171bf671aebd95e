/*
 * Runs benchmarks chosen by name on the command line, or the whole table when none is given, and
 * turns the outcome into an exit code. Main looks each name up in Benches and calls its action,
 * which prints its own figures, mostly through Stats. Two benches that need no game content live
 * here as well: CoreBench times frame steps over many components and routines, and StoreBench
 * times the SQLite preference store.
 */
using System.Collections;
using System.Diagnostics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;

namespace Brinehollow.Bench;

/// <summary>
/// Prints plain figures: `dotnet run -c Release --project bench [-- NAME...]`.
/// Each benchmark is a named entry so later systems can add theirs.
/// </summary>
public static class Program
{
    /// <summary>
    /// Names are matched exactly, case included.
    /// </summary>
    private static readonly Dictionary<string, Action> Benches = new()
    {
        ["core"] = CoreBench.Run,
        ["store"] = StoreBench.Run,
        ["save"] = SaveBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["scene"] = SceneBench.Run,
        ["scene1080"] = SceneBench.RunFullHd,
        ["cap"] = PlayBench.Cap,
        ["cap1080"] = PlayBench.CapFullHd,
        ["start"] = PlayBench.Start,
        ["headless"] = HeadlessDayBench.Run,
        ["soak"] = SoakBench.Run,
    };

    /// <summary>Set by a bench whose figures miss their target: the run exits 1.</summary>
    public static bool Failed { get; set; }

    /// <summary>
    /// Assigning through the indexer replaces a bench that already has this name instead of
    /// throwing.
    /// </summary>
    public static void Register(string name, Action run) => Benches[name] = run;

    public static int Main(string[] args)
    {
        Log.WriteToConsole = false;
        // Child mode for PlayBench.Start, which launches this program again with this word and a
        // profile folder. It is tested before the name lookup because the word is not in the
        // table.
        if (args is [PlayBench.StartOnce, var profiles]) { PlayBench.Once(profiles); return 0; }
        var names = args.Length > 0 ? args : Benches.Keys.ToArray();
        foreach (var n in names)
        {
            // Names are checked as they are reached, so benches listed before an unknown one have
            // already run when this returns 2.
            if (!Benches.TryGetValue(n, out var run)) { Console.Error.WriteLine($"unknown bench '{n}'; have: {string.Join(", ", Benches.Keys)}"); return 2; }
            run();
        }
        return Failed ? 1 : 0;
    }
}

public static class Stats
{
    /// <summary>
    /// Sorts the caller's list in place, so pass a copy if its order still matters. The list must
    /// not be empty, or the indexing throws.
    /// </summary>
    public static (double Median, double P99) Of(List<double> samples)
    {
        samples.Sort();
        // Nearest rank, without interpolation: for 300 samples the median is index 150 and p99 is
        // index 296.
        double At(double q) => samples[Math.Min(samples.Count - 1, (int)Math.Floor(q * (samples.Count - 1) + 0.5))];
        return (At(0.5), At(0.99));
    }

    public static void Print(string name, List<double> microseconds)
    {
        var (m, p) = Of(microseconds);
        Console.WriteLine($"{name}: median {m:F1} us, p99 {p:F1} us ({microseconds.Count} samples)");
    }
}

internal static class CoreBench
{
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalPosition += new System.Numerics.Vector3(0, Clock.DeltaTime, 0);
    }

    private sealed class Waiter : Component
    {
        protected override void Start() => StartCoroutine(Loop());
        private IEnumerator Loop()
        {
            // Alternates a timed wait with a one-frame wait, so both ways of resuming a routine
            // are exercised, and never finishes.
            while (true) { yield return new WaitForSeconds(0.1f); yield return null; }
        }
    }

    public static void Run()
    {
        using (var host = GameHost.CreateHeadless())
        {
            for (int i = 0; i < 10_000; i++) new GameObject($"o{i}").AddComponent<Spinner>();
            Measure(host, "frame step, 10000 objects with an update");
        }
        // A new host, so the 10,000 spinners are gone before the routines are timed.
        using (var host = GameHost.CreateHeadless())
        {
            for (int i = 0; i < 1_000; i++) new GameObject($"r{i}").AddComponent<Waiter>();
            Measure(host, "frame step, 1000 running routines");
        }
    }

    private static void Measure(GameHost host, string name)
    {
        for (int i = 0; i < 30; i++) host.StepFrame();
        var samples = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 300; i++)
        {
            sw.Restart();
            host.StepFrame();
            samples.Add(sw.Elapsed.TotalMicroseconds);
        }
        Stats.Print(name, samples);
    }
}

internal static class StoreBench
{
    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brinehollow-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            // Declared inside the try, so the store is disposed before the finally block deletes
            // its folder.
            using var store = new SqlitePreferenceStore(Path.Combine(dir, SqlitePreferenceStore.FileName));
            var writes = new List<double>();
            var reads = new List<double>();
            var sw = new Stopwatch();
            for (int i = 0; i < 2000; i++)
            {
                // 200 keys over 2,000 passes: the first 200 writes create records and the rest
                // overwrite them, as pass 200 returns to KEY_0.
                var key = "KEY_" + (i % 200);
                sw.Restart();
                store.SetMany(new[] { PrefRecord.Int(key, i), PrefRecord.String(key + "_encryption_check", "0123456789abcdef0123456789abcdef"), PrefRecord.Int(key + "_used_key", i % 5) });
                writes.Add(sw.Elapsed.TotalMicroseconds);
                sw.Restart();
                _ = store.GetInt(key);
                reads.Add(sw.Elapsed.TotalMicroseconds);
            }
            Stats.Print("store write (value + 2 check records, one transaction)", writes);
            Stats.Print("store read (one record)", reads);
        }
        finally
        {
            // A folder that cannot be deleted is left behind rather than ending the run after its
            // figures are printed.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
