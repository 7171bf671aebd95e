using System.Diagnostics;
using System.Numerics;
using Brinehollow.Game;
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
/// Frame time of the game world seen from the character's start point at 1280×720 with no frame cap,
/// drawn by the engine, beside a bare raylib loop drawing the meshes that frame shows, one by one,
/// from the same viewpoint. Needs a display (Xvfb will do).
/// </summary>
internal static class SceneBench
{
    private const float Seconds = 10f;
    private const int Warmup = 30;
    private const int Width = 1280, Height = 720;

    /// <summary>Adds the HUD over the world, when the HUD is there to add.</summary>
    public static Action<Platform.World>? AddHud { get; set; }

    public static void Run()
    {
        if (DesktopRunner.DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), File.Exists) is { } problem)
        {
            Console.WriteLine($"scene: skipped, {problem} (run under Xvfb: Xvfb :99 & DISPLAY=:99 dotnet run -c Release --project bench -- scene)");
            return;
        }
        var (ours, tris, calls) = Engine();
        var (bare, bareTris, bareCalls) = Bare();
        var (om, op) = Stats.Of(ours);
        var (bm, bp) = Stats.Of(bare);
        var hud = AddHud != null ? "with the HUD" : "no HUD";
        Console.WriteLine($"scene, game world at the start point, {Width}x{Height}, {hud}, engine: median {om:F2} ms, p99 {op:F2} ms ({ours.Count} frames; {tris} triangles in {calls} draw calls in the last frame)");
        Console.WriteLine($"scene, same visible meshes, bare raylib loop: median {bm:F2} ms, p99 {bp:F2} ms ({bare.Count} frames; {bareTris} triangles in {bareCalls} draw calls)");
        Console.WriteLine($"scene overhead ratio (engine / bare): median {om / bm:F2}, p99 {op / bp:F2}");
    }

    private static GameHost BuildHost()
    {
        var host = GameHost.CreateHeadless();
        host.Register("Bench", w =>
        {
            var built = WorldTour.Build(w, advance: false);
            // The character stands at its start point, seen from the camera behind it.
            var at = built.Place("start-1").Transform.Position;
            var figure = new GameObject(w, "Character");
            figure.Transform.Position = at;
            figure.AddComponent<MeshFilter>().Mesh = Shapes.Figure(new Color(0.86f, 0.36f, 0.25f), new Color(0.25f, 0.32f, 0.48f), new Color(0.93f, 0.76f, 0.62f), new Color(0.24f, 0.16f, 0.10f));
            figure.AddComponent<MeshRenderer>().BlobShadowRadius = 0.55f;
            // The game scene's animals live round it.
            AnimalSpawner.SpawnAll(built, figure);
            AddHud?.Invoke(w);
        });
        host.World.Scenes.LoadSceneNow("Bench");
        host.StepFrame();
        return host;
    }

    private static (List<double> Ms, int Triangles, int Calls) Engine()
    {
        using var host = BuildHost();
        var o = new DesktopRunOptions { Width = Width, Height = Height, FrameRateOverride = 0, Silent = true, QuitAfterSeconds = Seconds };
        DesktopRunner.Run(host, o);
        var ms = o.Collected.Samples.Skip(Warmup).ToList();
        return (ms, o.LastTriangles, o.LastDrawCalls);
    }

    private static (List<double> Ms, int Triangles, int Calls) Bare()
    {
        using var host = BuildHost();
        var world = host.World;
        var cam = Camera.AllEnabled(world)[0];
        var draws = SceneRenderer.VisibleMeshes(world, Width, Height);

        SetTraceLogLevel(RL.TraceLogLevel.Warning);
        InitWindow(Width, Height, "bare raylib");
        SetTargetFPS(0);
        var gpu = new Dictionary<Mesh, RL.Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var (m, _) in draws) if (!gpu.ContainsKey(m)) gpu[m] = RaylibMeshes.Upload(m);
        var mat = LoadMaterialDefault();
        static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
        var t = cam.Transform;
        var camera = new RL.Camera3D(M(t.Position), M(t.Position + t.Forward), M(t.Up), cam.FieldOfView, RL.CameraProjection.Perspective);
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
            var now = sw.Elapsed.TotalMilliseconds;
            ms.Add(now - last);
            last = now;
        }
        foreach (var g in gpu.Values) UnloadMesh(g);
        CloseWindow();
        return (ms.Skip(Warmup).ToList(), draws.Sum(d => d.Mesh.TriangleCount), draws.Count);
    }
}
