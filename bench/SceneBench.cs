using System.Diagnostics;
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Rendering;
using Brinehollow.Raylib.Drawing;
using Brinehollow.Raylib.Hosting;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brinehollow.Bench;

/// <summary>
/// Frame time of the sample island with 3,000 props at 1280×720, drawn by the engine, beside a bare
/// raylib loop drawing the same meshes one by one from the same viewpoint. Needs a display (Xvfb will do).
/// </summary>
internal static class SceneBench
{
    public const int Props = 3000;
    private const float Seconds = 8f;
    private const int Warmup = 20;

    public static void Run()
    {
        if (DesktopRunner.DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), File.Exists) is { } problem)
        {
            Console.WriteLine($"scene: skipped, {problem} (run under Xvfb: Xvfb :99 & DISPLAY=:99 dotnet run -c Release --project bench -- scene)");
            return;
        }
        var (ours, tris, calls) = Engine();
        var bare = Bare();
        var (om, op) = Stats.Of(ours);
        var (bm, bp) = Stats.Of(bare);
        Console.WriteLine($"scene, {Props} props, 1280x720, engine: median {om:F2} ms, p99 {op:F2} ms ({ours.Count} frames; {tris} triangles in {calls} draw calls in the last frame)");
        Console.WriteLine($"scene, {Props} props, 1280x720, bare raylib loop: median {bm:F2} ms, p99 {bp:F2} ms ({bare.Count} frames)");
        Console.WriteLine($"scene overhead ratio (engine / bare, median): {om / bm:F2}");
    }

    private static GameHost BuildHost()
    {
        var host = GameHost.CreateHeadless();
        host.Register(SampleScene.Name, w => SampleScene.Build(w, Props));
        host.World.Scenes.LoadSceneNow(SampleScene.Name);
        // A still camera, so both loops look at the same picture.
        foreach (var d in host.World.FindObjectsOfType<CameraDrift>()) d.Speed = 0;
        host.StepFrame();
        return host;
    }

    private static (List<double> Ms, int Triangles, int Calls) Engine()
    {
        using var host = BuildHost();
        var o = new DesktopRunOptions { FrameRateOverride = 0, Silent = true, QuitAfterSeconds = Seconds, Texts = new[] { SampleScene.KoreanLabel, SampleScene.ChineseLabel } };
        DesktopRunner.Run(host, o);
        var ms = o.Collected.Samples.Skip(Warmup).ToList();
        return (ms, o.LastTriangles, o.LastDrawCalls);
    }

    private static List<double> Bare()
    {
        using var host = BuildHost();
        var world = host.World;
        var reg = RenderRegistry.Of(world);
        var cams = Camera.AllEnabled(world);
        var cam = cams[0].Transform;
        var draws = reg.Renderers.Where(r => r.Mesh != null).Select(r => (r.Mesh!, r.LocalToWorld)).ToList();

        SetTraceLogLevel(RL.TraceLogLevel.Warning);
        InitWindow(1280, 720, "bare raylib");
        SetTargetFPS(0);
        var gpu = new Dictionary<Mesh, RL.Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var (m, _) in draws) if (!gpu.ContainsKey(m)) gpu[m] = RaylibMeshes.Upload(m);
        var mat = LoadMaterialDefault();
        static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
        var camera = new RL.Camera3D(M(cam.Position), M(cam.Position + cam.Forward), M(cam.Up), cams[0].FieldOfView, RL.CameraProjection.Perspective);
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);
        var ms = new List<double>();
        var sw = Stopwatch.StartNew();
        double last = 0;
        while (!WindowShouldClose() && sw.Elapsed.TotalSeconds < Seconds)
        {
            BeginDrawing();
            ClearBackground(RL.Color.SkyBlue);
            BeginMode3D(camera);
            foreach (var (m, world4) in draws) DrawMesh(gpu[m], mat, Matrix4x4.Transpose(world4 * mirror));
            EndMode3D();
            EndDrawing();
            var t = sw.Elapsed.TotalMilliseconds;
            ms.Add(t - last);
            last = t;
        }
        foreach (var g in gpu.Values) UnloadMesh(g);
        CloseWindow();
        return ms.Skip(Warmup).ToList();
    }
}
