using System.Diagnostics;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Rendering;
using Brinehollow.Raylib.Drawing;
using Brinehollow.Raylib.Text;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brinehollow.Raylib.Hosting;

public sealed class DesktopRunOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Brinehollow";
    public string? ScreenshotDir { get; set; }
    public ScreenshotPlan Plan { get; set; } = new();
    public float? QuitAfterSeconds { get; set; }
    public bool Stats { get; set; }
    /// <summary>Texts whose characters go into the glyph atlas up front (the game's text tables).</summary>
    public IReadOnlyList<string> Texts { get; set; } = Array.Empty<string>();
    /// <summary>0 keeps the world's target frame rate; the bench runs unthrottled.</summary>
    public int? FrameRateOverride { get; set; }
}

/// <summary>
/// Runs a host's world in a window: the same <see cref="GameHost.StepFrame"/> as the headless host,
/// with the measured frame time, then draws it. Closing the window takes the game's quit path.
/// </summary>
public static class DesktopRunner
{
    /// <summary>Longest step handed to the world, so a stall doesn't become a jump.</summary>
    public const float MaxStep = 0.1f;

    public static int Run(GameHost host, DesktopRunOptions o)
    {
        var world = host.World;
        SetTraceLogLevel(RL.TraceLogLevel.Warning);
        SetConfigFlags(RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.AlwaysRunWindow);
        InitWindow(o.Width, o.Height, o.Title);
        if (!IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display? DISPLAY=" + (Environment.GetEnvironmentVariable("DISPLAY") ?? "") + ").");
            return 3;
        }
        SetExitKey(RL.KeyboardKey.Null); // Escape is the game's back key, not a way out.
        var fps = o.FrameRateOverride ?? world.Clock.TargetFrameRate;
        SetTargetFPS(fps);
        Log.Info($"Window open: {GetScreenWidth()}x{GetScreenHeight()}, {fps} fps target");

        if (o.ScreenshotDir != null) Directory.CreateDirectory(o.ScreenshotDir);
        var chain = FontChain.LoadSystem();
        var text = new TextDrawer(chain);
        text.Prepare(o.Texts.Concat(RenderRegistry.Of(world).Labels.Select(l => l.Text)));
        var renderer = new SceneRenderer();
        try
        {
            Loop(host, o, fps, text, renderer);
        }
        finally
        {
            // GPU objects go before the window: freeing them after its context is gone crashes.
            renderer.Dispose();
            text.Dispose();
            chain.Dispose();
            CloseWindow();
        }
        return 0;
    }

    private static void Loop(GameHost host, DesktopRunOptions o, int fps, TextDrawer text, SceneRenderer renderer)
    {
        var world = host.World;
        var stats = new FrameStats();
        var shots = new Queue<(float At, string Name)>(o.Plan.Shots);
        var quitAt = MinOf(o.QuitAfterSeconds, o.Plan.QuitAt);
        var taken = 0;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalMilliseconds;
        var first = true;

        while (true)
        {
            if (WindowShouldClose()) world.Device.Quit();
            if (world.QuitRequested) break;
            var dt = first ? 1f / Math.Max(1, fps) : Math.Clamp(GetFrameTime(), 0f, MaxStep);
            first = false;
            host.StepFrame(dt);

            int w = GetScreenWidth(), h = GetScreenHeight();
            BeginDrawing();
            renderer.Draw(world, w, h);
            DrawLabels(world, text, w, h);
            SceneRenderer.DrawFade(world, w, h);

            var now = world.Clock.Time;
            var finishing = world.QuitRequested || (quitAt.HasValue && now >= quitAt.Value);
            if (o.ScreenshotDir != null)
            {
                while (shots.Count > 0 && shots.Peek().At <= now) { Save(o.ScreenshotDir, shots.Dequeue().Name); taken++; }
                // Always one just before the game ends.
                if (finishing) { Save(o.ScreenshotDir, "final"); taken++; }
            }
            EndDrawing();

            var t = clock.Elapsed.TotalMilliseconds;
            stats.Add(t - last);
            last = t;
            if (finishing) { world.RequestQuit(); break; }
        }
        if (o.ScreenshotDir != null) Log.Info($"{taken} screenshot(s) in {Path.GetFullPath(o.ScreenshotDir)}");
        if (o.Stats) Console.WriteLine(stats.ToString());
    }

    private static float? MinOf(float? a, float? b) => a.HasValue && b.HasValue ? MathF.Min(a.Value, b.Value) : a ?? b;

    /// <summary>Labels sit in the 1280×720 canvas, scaled to fit the window and centred.</summary>
    private static void DrawLabels(World world, TextDrawer text, int w, int h)
    {
        var labels = RenderRegistry.Of(world).Labels;
        if (labels.Count == 0) return;
        var k = MathF.Min(w / ScreenLabel.CanvasWidth, h / ScreenLabel.CanvasHeight);
        var off = new Vector2((w - ScreenLabel.CanvasWidth * k) / 2f, (h - ScreenLabel.CanvasHeight * k) / 2f);
        foreach (var l in labels)
        {
            if (!l.IsActiveAndEnabled || string.IsNullOrEmpty(l.Text)) continue;
            var at = off + l.Position * k;
            var size = l.Size * k;
            if (l.Shadow) text.Draw(l.Text, at + new Vector2(2, 2) * k, size, new Color(0, 0, 0, 0.45f * l.Color.A));
            text.Draw(l.Text, at, size, l.Color);
        }
    }

    private static void Save(string dir, string name)
    {
        RL.Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        var path = Path.Combine(dir, name + ".png");
        if (!ExportImage(img, path)) Log.Warning($"Screenshot '{path}' could not be written.");
        UnloadImage(img);
    }
}
