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

    public static void Cap() => Cap(1280, 720);
    public static void CapFullHd() => Cap(1920, 1080);

    private static bool NoDisplay(string name)
    {
        if (DesktopRunner.DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), File.Exists) is not { } problem) return false;
        Console.WriteLine($"{name}: skipped, {problem} (run under Xvfb: Xvfb :99 & DISPLAY=:99 dotnet run -c Release --project bench -- {name})");
        return true;
    }

    private static void Cap(int width, int height)
    {
        if (NoDisplay("cap")) return;
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        using var game = new SceneBench.SavedGame();
        var o = new DesktopRunOptions
        {
            Width = width, Height = height, Silent = true, QuitAfterSeconds = CapSeconds, Texts = GameSetup.Texts(),
        };
        DesktopRunner.Run(game.Host, o);
        var s = o.Collected;
        var (median, p99, fps) = s.Summary();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cap, game scene at the start point with the HUD, {width}x{height}, at the game's {game.Host.World.Clock.TargetFrameRate} fps cap for {CapSeconds:F0} s: " +
            $"process CPU {s.CpuMsPerFrame:F1} ms a frame, drawing thread allocates {s.MedianBytesPerFrame / 1024:F2} KB a frame (median; mean {s.BytesPerFrame / 1024:F2} KB) " +
            $"over the {s.CostFrames} frames after the first {FrameStats.SettleFrames}; {fps:F1} fps, frame time median {median:F2} ms, p99 {p99:F2} ms"));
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
