using System.Diagnostics;
using System.Globalization;
using Brinehollow.Raylib.Hosting;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Bench;

/// <summary>
/// The game scene as a player gets it: at the game's own frame cap, what a frame costs the
/// process (CPU of every thread, the software rasteriser's included) and how much the drawing
/// thread allocates; and how long a fresh process takes from launch to the game scene's first
/// frame on screen. Need a display (Xvfb will do).
/// </summary>
internal static class PlayBench
{
    private const float CapSeconds = 25f;
    private const int Starts = 5;
    public const string StartOnce = "start-once";

    /// <summary>The game at its cap from each of the views in turn, one window each.</summary>
    public static void Cap()
    {
        foreach (var view in BenchView.Chosen()) Cap(1280, 720, view);
    }

    public static void CapFullHd() => Cap(1920, 1080, BenchView.Start);

    private static bool NoDisplay(string name)
    {
        if (DesktopRunner.DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), File.Exists) is not { } problem) return false;
        Console.WriteLine($"{name}: skipped, {problem} (run under Xvfb: Xvfb :99 & DISPLAY=:99 dotnet run -c Release --project bench -- {name})");
        return true;
    }

    /// <summary>A frame is missed when it comes this much later than the cap's period: the one before it stayed on screen for two.</summary>
    public const double MissedAfterPeriods = 1.5;

    private static void Cap(int width, int height, BenchView view)
    {
        if (NoDisplay("cap")) return;
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        using var game = new SceneBench.SavedGame();
        var host = game.Host;
        // The start-up places the character, the camera and the HUD before the view is taken up.
        if (view.SetUp is { } setUp)
        {
            for (int i = 0; i < 30; i++) host.StepFrame(host.FixedDelta);
            setUp(host);
        }
        var o = new DesktopRunOptions
        {
            Width = width, Height = height, Silent = true, QuitAfterSeconds = CapSeconds, Texts = GameSetup.Texts(),
        };
        DesktopRunner.Run(host, o);
        var s = o.Collected;
        var cap = host.World.Clock.TargetFrameRate;
        // The frames the CPU and allocation figures cover: loading and first compiles left out.
        var settled = s.Samples.Skip(FrameStats.SettleFrames).ToList();
        var period = 1000.0 / cap;
        var missed = settled.Count(ms => ms > period * MissedAfterPeriods);
        var (median, p99) = settled.Count > 0 ? Stats.Of(settled) : (0, 0);
        var fps = settled.Count > 0 ? settled.Count * 1000.0 / settled.Sum() : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cap, {view.Name}: game scene {view.About} with the HUD, {width}x{height}, at the game's {cap} fps cap for {CapSeconds:F0} s: " +
            $"process CPU {s.CpuMsPerFrame:F1} ms a frame, drawing thread allocates {s.MedianBytesPerFrame / 1024:F2} KB a frame (median; mean {s.BytesPerFrame / 1024:F2} KB) " +
            $"over the {s.CostFrames} frames after the first {FrameStats.SettleFrames}; over those, {fps:F1} fps, frame time median {median:F2} ms, p99 {p99:F2} ms, " +
            $"{missed} missed (later than {period * MissedAfterPeriods:F1} ms)"));
    }

    // Where the starts keep the runtime's record of what a launch compiles, as the game keeps it beside the save.
    private static readonly string ProfileRoot = Path.Combine(Path.GetTempPath(), $"brinehollow-bench-start-{Environment.ProcessId}");

    /// <summary>
    /// Fresh processes, one after another, each entering the saved game straight away. The first
    /// finds no record of what a launch compiles (a first launch); the others find the one it left.
    /// </summary>
    public static void Start()
    {
        if (NoDisplay("start")) return;
        Directory.CreateDirectory(ProfileRoot);
        var entry = typeof(PlayBench).Assembly.Location;
        var first = new List<double>();
        var built = new List<double>();
        for (int i = 0; i < Starts; i++)
        {
            var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Run through the host (dotnet bench.dll) or as the apphost itself.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(entry);
            info.ArgumentList.Add(StartOnce);
            info.ArgumentList.Add(ProfileRoot);
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("scene Game:", StringComparison.Ordinal));
            if (line == null) { Console.WriteLine($"start: run {i + 1} printed no start line (exit {p.ExitCode})"); continue; }
            var words = line.Split(' ');
            first.Add(double.Parse(words[4], CultureInfo.InvariantCulture));
            built.Add(double.Parse(words[^2], CultureInfo.InvariantCulture));
        }
        try { Directory.Delete(ProfileRoot, true); } catch (IOException) { }
        if (first.Count < 2) return;
        var later = first.Skip(1).ToList();
        var (fm, _) = Stats.Of(later);
        var (bm, _) = Stats.Of(built.Skip(1).ToList());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start, launch to the first frame of the game scene (a saved game entered straight away), fresh processes: first launch {first[0]:F2} s (scene built in {built[0]:F2} s); " +
            $"the {later.Count} launches after it median {fm:F2} s, {later.Min():F2}–{later.Max():F2} s (scene built in median {bm:F2} s)"));
    }

    /// <summary>The child of <see cref="Start"/>: one start, its line printed, then out.</summary>
    public static void Once(string profileRoot)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(profileRoot);
        System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        using var game = new SceneBench.SavedGame();
        var o = new DesktopRunOptions { Silent = true, QuitAfterSeconds = 0.5f, Texts = GameSetup.Texts() };
        DesktopRunner.Run(game.Host, o);
        foreach (var s in o.SceneStarts) Console.WriteLine(s.ToString());
    }
}
