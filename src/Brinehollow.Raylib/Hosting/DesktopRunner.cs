using System.Diagnostics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Platform.UI;
using Brinehollow.Raylib.Audio;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brinehollow.Raylib.Hosting;

public sealed class DesktopRunOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Brinehollow";
    /// <summary>Replaces the window's keyboard and mouse; its screenshot lines are taken into <see cref="ScreenshotDir"/>.</summary>
    public ScriptedInputSource? Script { get; set; }
    /// <summary>Keys that press on-screen buttons, over the keyboard and over a script alike.</summary>
    public IReadOnlyList<KeyShortcut> Shortcuts { get; set; } = Array.Empty<KeyShortcut>();
    public string? ScreenshotDir { get; set; }
    /// <summary>Seconds of real (unscaled) game time after which the run ends.</summary>
    public float? QuitAfterSeconds { get; set; }
    public bool Stats { get; set; }
    /// <summary>Texts whose characters go into the glyph atlas up front (the game's text tables).</summary>
    public IReadOnlyList<string> Texts { get; set; } = Array.Empty<string>();
    /// <summary>No sound device is opened; the mixer keeps time silently.</summary>
    public bool Silent { get; set; }
    /// <summary>Null keeps the world's target frame rate; 0 runs unthrottled (the bench).</summary>
    public int? FrameRateOverride { get; set; }
    /// <summary>Triangles and draw calls of the scene in the last frame drawn.</summary>
    public int LastTriangles { get; internal set; }
    public int LastDrawCalls { get; internal set; }
    /// <summary>Frame times of the run, filled as it goes.</summary>
    public FrameStats Collected { get; } = new();
    /// <summary>Each scene entered during the run: how long it took to build and when its first frame was on screen.</summary>
    public List<SceneStart> SceneStarts { get; } = new();
}

/// <summary>A scene's start: its builder's time and its first drawn frame, in seconds since the process was launched.</summary>
public readonly record struct SceneStart(string Scene, double BuildSeconds, double FirstFrameSeconds)
{
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"scene {Scene}: first frame {FirstFrameSeconds:F2} s after launch (built in {BuildSeconds:F2} s)");
}

/// <summary>
/// Runs a host's world in a window: the same <see cref="GameHost.StepFrame"/> as the headless host,
/// with the measured frame time, then draws it. Closing the window takes the game's quit path.
/// </summary>
public static class DesktopRunner
{
    /// <summary>Longest step handed to the world, so a stall doesn't become a jump.</summary>
    public const float MaxStep = 0.1f;

    /// <summary>Exit code when no window could be opened.</summary>
    public const int NoWindow = 3;
    /// <summary>Exit code when a script step could not be done.</summary>
    public const int ScriptFailed = 4;

    public static int Run(GameHost host, DesktopRunOptions o)
    {
        var world = host.World;
        // raylib carries on after a failed window and crashes, so look for a display first.
        if (WindowProblem() is { } problem)
        {
            Log.Error(problem);
            return NoWindow;
        }
        SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var threads = RasteriserThreads.Choose(o.Width, o.Height);
        SetConfigFlags(RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.AlwaysRunWindow);
        InitWindow(o.Width, o.Height, o.Title);
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display? DISPLAY=" + (Environment.GetEnvironmentVariable("DISPLAY") ?? "") + ").");
            return NoWindow;
        }
        SetExitKey(RL.KeyboardKey.Null); // Escape is the game's back key, not a way out.
        var fps = o.FrameRateOverride ?? world.Clock.TargetFrameRate;
        SetTargetFPS(fps);
        Log.Info($"Window open: {GetScreenWidth()}x{GetScreenHeight()}, {(fps > 0 ? fps + " fps target" : "unthrottled")}{(threads != null ? $", {threads} rasteriser threads" : "")}");

        if (o.ScreenshotDir != null) Directory.CreateDirectory(o.ScreenshotDir);
        FrameDrawer? drawer = null;
        var audio = o.Silent ? null : RaylibAudio.TryOpen();
        var mixer = AudioMixer.For(world);
        if (audio != null) mixer.Backend = audio;
        try
        {
            drawer = new FrameDrawer(world, o.Texts);
            var source = (IInputSource?)o.Script ?? new RaylibInputSource();
            InputState.Install(world, o.Shortcuts.Count > 0 ? new ButtonShortcuts(source, o.Shortcuts) : source);
            return Loop(host, o, fps, drawer, audio);
        }
        finally
        {
            // Voices stop before the device closes; GPU objects go before the window.
            mixer.Backend = NullAudioBackend.Instance;
            audio?.Dispose();
            drawer?.Dispose();
            CloseWindow();
        }
    }

    /// <summary>The message for a run that cannot open its window here, or null.</summary>
    public static string? WindowProblem() =>
        DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), File.Exists) is { } problem
            ? $"The window could not be opened: {problem}. Run on a desktop, or under Xvfb (Xvfb :99 & DISPLAY=:99 ...), or with --headless."
            : null;

    /// <summary>Why no window can open on this Linux desktop, or null; other systems are left to raylib.</summary>
    public static string? DisplayProblem(string? display, string? wayland, Func<string, bool> socketExists)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(wayland)) return null;
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        // A local display ":N" or ":N.S" listens on /tmp/.X11-unix/XN; remote ones are tried as they are.
        if (display[0] != ':') return null;
        var number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return $"DISPLAY '{display}' is not a display name";
        return socketExists("/tmp/.X11-unix/X" + number) ? null : $"no X server on display {display}";
    }

    private static int Loop(GameHost host, DesktopRunOptions o, int fps, FrameDrawer drawer, RaylibAudio? audio)
    {
        var world = host.World;
        var canvas = UiCanvas.Of(world);
        var stats = o.Collected;
        var writer = new ScreenshotWriter();
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalMilliseconds;
        var first = true;
        var warnedNoDir = false;
        // The scene entered before the window opened counts from the launch too.
        var starting = world.Scenes.ActiveSceneName.Length > 0 ? world.Scenes.ActiveSceneName : null;
        void OnLoaded(string name) => starting = name;
        world.Scenes.SceneLoaded += OnLoaded;
        var launched = Process.GetCurrentProcess().StartTime;

        while (true)
        {
            // Closing the window takes the game's quit path; that frame is still drawn, for the last screenshot.
            if (WindowShouldClose()) world.Device.Quit();
            int w = GetScreenWidth(), h = GetScreenHeight();
            if (o.Script != null) { o.Script.ScreenWidth = w; o.Script.ScreenHeight = h; }
            var dt = first ? 1f / Math.Max(1, fps > 0 ? fps : 45) : Math.Clamp(GetFrameTime(), 0f, MaxStep);
            first = false;
            if (!world.QuitRequested)
            {
                host.StepFrame(dt);
                SaveProblemNotice.Draw(canvas, world.Prefs);
            }
            if (o.Script?.Failure is { } failure)
            {
                // The step's line and what was missing, then the run ends with the picture of that moment.
                Console.Error.WriteLine("script " + failure);
                if (o.ScreenshotDir != null)
                {
                    BeginDrawing(); drawer.Draw(world, w, h); writer.Take(o.ScreenshotDir, "failed"); EndDrawing();
                }
                writer.Finish();
                world.RequestQuit();
                return ScriptFailed;
            }
            audio?.Pump();
            // The game may change its frame rate setting while it runs.
            if (o.FrameRateOverride == null && world.Clock.TargetFrameRate != fps) { fps = world.Clock.TargetFrameRate; SetTargetFPS(fps); }

            BeginDrawing();
            drawer.Draw(world, w, h);
            o.LastTriangles = drawer.Scene.Triangles;
            o.LastDrawCalls = drawer.Scene.DrawCalls;

            var finishing = world.QuitRequested || (o.QuitAfterSeconds is { } q && world.Clock.UnscaledTime >= q);
            while (o.Script != null && o.Script.TryTakeScreenshotRequest(out var name))
            {
                if (o.ScreenshotDir == null)
                {
                    if (!warnedNoDir) Log.Warning("The script asks for screenshots but no --screenshot folder was given.");
                    warnedNoDir = true;
                    continue;
                }
                writer.Take(o.ScreenshotDir, name);
            }
            // Always one just before the game ends.
            if (finishing && o.ScreenshotDir != null) writer.Take(o.ScreenshotDir, "final");
            EndDrawing();

            if (starting != null)
            {
                o.SceneStarts.Add(new SceneStart(starting, world.Scenes.LastBuildTime.TotalSeconds, (DateTime.Now - launched).TotalSeconds));
                starting = null;
            }
            var t = clock.Elapsed.TotalMilliseconds;
            if (stats.Count > 0 || t - last < 1000) stats.Add(t - last);
            last = t;
            if (finishing) { world.RequestQuit(); break; }
        }
        stats.Finish();
        world.Scenes.SceneLoaded -= OnLoaded;
        // Pictures still being written are finished before the run reports and ends.
        var written = writer.Finish();
        if (o.ScreenshotDir != null) Log.Info($"{written} screenshot(s) in {Path.GetFullPath(o.ScreenshotDir)}");
        if (o.Stats)
        {
            Console.WriteLine(stats.ToString());
            foreach (var start in o.SceneStarts) Console.WriteLine(start.ToString());
        }
        return 0;
    }
}
