using System.Diagnostics;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Platform.UI;
using Brinehollow.Raylib.Drawing;
using Brinehollow.Raylib.Hosting;
using Brinehollow.Raylib.Text;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Bench;

/// <summary>
/// Frame time of the game scene (world, character, sky, weather, HUD) at the start point at
/// 1280×720 with no frame cap, as the game runs it on a saved game, beside a bare raylib loop that
/// draws what that frame shows with plain raylib calls: the visible meshes one by one with the
/// default material, then the HUD's sprites and glyphs as textured rectangles. The bare loop has
/// no game logic, sky, lighting, fog, water waves or shadows, and draws each visible mesh whole
/// where the engine culls the pieces of large ones. Needs a display (Xvfb will do).
/// </summary>
internal static class SceneBench
{
    private const float Seconds = 10f;
    private const int Warmup = 30;
    private const int Runs = 3;
    private const int Width = 1280, Height = 720;

    public static void Run()
    {
        if (DesktopRunner.DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), File.Exists) is { } problem)
        {
            Console.WriteLine($"scene: skipped, {problem} (run under Xvfb: Xvfb :99 & DISPLAY=:99 dotnet run -c Release --project bench -- scene)");
            return;
        }
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        // Runs take turns so a burst of load elsewhere on the machine lands on both sides alike.
        var ours = new List<double>();
        var bare = new List<double>();
        int tris = 0, calls = 0, bareTris = 0, bareCalls = 0, quads = 0;
        for (int i = 0; i < Runs; i++)
        {
            var e = Engine();
            ours.AddRange(e.Ms); tris = e.Triangles; calls = e.Calls;
            var b = Bare();
            bare.AddRange(b.Ms); bareTris = b.Triangles; bareCalls = b.Calls; quads = b.Quads;
        }
        var (om, op) = Stats.Of(ours);
        var (bm, bp) = Stats.Of(bare);
        Console.WriteLine($"scene, game scene at the start point with the HUD, {Width}x{Height}, engine: median {om:F2} ms, p99 {op:F2} ms ({ours.Count} frames in {Runs} runs; {tris} triangles in {calls} draw calls in the last frame)");
        Console.WriteLine($"scene, same visible meshes and HUD quads, bare raylib loop: median {bm:F2} ms, p99 {bp:F2} ms ({bare.Count} frames; {bareTris} triangles in {bareCalls} mesh draws, {quads} HUD quads)");
        Console.WriteLine($"scene overhead ratio (engine / bare): median {om / bm:F2}, p99 {op / bp:F2}");
    }

    /// <summary>A saved game on a fresh data folder, entered straight into the game scene, as "continue" does.</summary>
    private sealed class SavedGame : IDisposable
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), $"brinehollow-scene-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        private readonly SqlitePreferenceStore _store;
        public GameHost Host { get; }

        public SavedGame()
        {
            Directory.CreateDirectory(_dir);
            _store = new SqlitePreferenceStore(Path.Combine(_dir, SqlitePreferenceStore.FileName));
            Host = GameHost.CreateForPlay(_store, "Korean", Global.m_ClientVersion, seed: 12345);
            GameStatics.ResetAll();
            // What the first run and a finished character creation leave in the save.
            Global.NEW_PLAYER_01 = 1;
            Global.NEW_PLAYER_103 = 1;
            Global.SAVE_DATA = 1;
            Global.SAVE_MAP_INDEX = 1;
            LobbyManager.PLAYER_CHAR_INDEX = 1;
            PlayerStatus.PLYAER_HP = PlayerInfo.GetStartHP();
            PlayerStatus.PLYAER_TEMPERATURE = 100f;
            PlayerStatus.PLYAER_FATIGUE = 100f;
            PlayerStatus.PLYAER_HUNGRY = 100f;
            GameSetup.Register(Host);
            Host.World.Scenes.LoadSceneNow(SceneNames.Game);
        }

        public void Dispose()
        {
            Host.Dispose();
            _store.Dispose();
            GameStatics.ResetAll();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    private static (List<double> Ms, int Triangles, int Calls) Engine()
    {
        using var game = new SavedGame();
        var o = new DesktopRunOptions
        {
            Width = Width, Height = Height, FrameRateOverride = 0, Silent = true, QuitAfterSeconds = Seconds,
            Texts = LocalizationManager.AllTexts(),
        };
        DesktopRunner.Run(game.Host, o);
        return (o.Collected.Samples.Skip(Warmup).ToList(), o.LastTriangles, o.LastDrawCalls);
    }

    /// <summary>One textured rectangle of the HUD in window pixels.</summary>
    private readonly record struct Quad(RL.Texture2D Texture, RL.Rectangle Source, RL.Rectangle Dest, RL.Color Color);

    private static (List<double> Ms, int Triangles, int Calls, int Quads) Bare()
    {
        using var game = new SavedGame();
        var host = game.Host;
        SetTraceLogLevel(RL.TraceLogLevel.Warning);
        InitWindow(Width, Height, "bare raylib");
        SetTargetFPS(0);
        var chain = FontChain.LoadSystem();
        var text = new TextDrawer(chain);
        text.Prepare(LocalizationManager.AllTexts());
        _ = text.LineHeight(1f); // builds the atlas
        var canvas = UiCanvas.Of(host.World);
        canvas.TextMeasurer = new AtlasTextMeasurer(text);
        // A few steps so the start-up has placed the character, the camera and the HUD.
        for (int i = 0; i < 5; i++) host.StepFrame();
        canvas.SetScreenSize(Width, Height);

        var world = host.World;
        var cam = Camera.AllEnabled(world).First(c => c.GameObject.CompareTag("MainCamera"));
        var draws = SceneRenderer.VisibleMeshes(world, Width, Height);
        var gpu = new Dictionary<Platform.Rendering.Mesh, RL.Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var (m, _) in draws) if (!gpu.ContainsKey(m)) gpu[m] = RaylibMeshes.Upload(m);
        var mat = LoadMaterialDefault();
        var textures = new List<RL.Texture2D>();
        var quads = HudQuads(canvas, text.Atlas!, textures);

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
            foreach (var q in quads) DrawTexturePro(q.Texture, q.Source, q.Dest, Vector2.Zero, 0, q.Color);
            EndDrawing();
            var now = sw.Elapsed.TotalMilliseconds;
            ms.Add(now - last);
            last = now;
        }
        foreach (var g in gpu.Values) UnloadMesh(g);
        foreach (var tex in textures) UnloadTexture(tex);
        text.Dispose();
        chain.Dispose();
        CloseWindow();
        return (ms.Skip(Warmup).ToList(), draws.Sum(d => d.Mesh.TriangleCount), draws.Count, quads.Count);
    }

    /// <summary>The HUD of this frame as rectangles: each sprite (a fill shortens it, a radial fill counts whole) and each glyph.</summary>
    private static List<Quad> HudQuads(UiCanvas canvas, GlyphAtlas atlas, List<RL.Texture2D> textures)
    {
        var quads = new List<Quad>();
        var images = new Dictionary<Image, RL.Texture2D>(ReferenceEqualityComparer.Instance);
        var pages = atlas.Pages.Select(p => Upload(GrayAlpha(p), atlas.PageSize, atlas.PageSize, RL.PixelFormat.UncompressedGrayAlpha)).ToList();
        textures.AddRange(pages);
        foreach (var item in canvas.BuildDrawList())
        {
            if (item.Kind == UiDrawKind.Sprite && item.Sprite is { } s && item.FillAmount > 0)
            {
                if (!images.TryGetValue(s.Image, out var tex))
                {
                    images[s.Image] = tex = Upload(s.Image.Pixels, s.Image.Width, s.Image.Height, RL.PixelFormat.UncompressedR8G8B8A8);
                    textures.Add(tex);
                }
                var r = item.LocalRect;
                var f = item.Fill is FillKind.Horizontal or FillKind.Vertical ? Math.Clamp(item.FillAmount, 0f, 1f) : 1f;
                var w = item.Fill == FillKind.Horizontal ? r.Width * f : r.Width;
                var h = item.Fill == FillKind.Vertical ? r.Height * f : r.Height;
                var a = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.X, r.Y + h), item.ToCanvas));
                var b = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.X + w, r.Y), item.ToCanvas));
                quads.Add(new Quad(tex, new RL.Rectangle(s.X, s.Y, s.Width, s.Height), new RL.Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), Rl(item.Color)));
            }
            else if (item.Kind == UiDrawKind.Label && item.Text is { } layout)
            {
                var m = item.ToCanvas;
                var k = item.FontSize * new Vector2(m.M11, m.M12).Length() * canvas.Scale / TextDrawer.AtlasPixelHeight;
                foreach (var line in layout.Lines)
                    foreach (var run in line.Runs)
                    {
                        var at = canvas.CanvasToScreen(Vector2.Transform(new Vector2(line.X + run.X, line.Y), m));
                        var x = at.X;
                        var baseline = at.Y + atlas.Ascent * k;
                        foreach (var rune in run.Text.EnumerateRunes())
                        {
                            if (!atlas.TryGet(rune.Value, out var g)) { x += item.FontSize * k * 0.3f; continue; }
                            if (g.Width > 0 && g.Height > 0)
                                quads.Add(new Quad(pages[g.Page], new RL.Rectangle(g.X, g.Y, g.Width, g.Height),
                                    new RL.Rectangle(x + g.OffsetX * k, baseline + g.OffsetY * k, g.Width * k, g.Height * k), Rl(run.Color)));
                            x += g.Advance * k;
                        }
                    }
            }
        }
        return quads;
    }

    private static RL.Color Rl(Color c)
    {
        static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return new RL.Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    private static byte[] GrayAlpha(byte[] coverage)
    {
        var ga = new byte[coverage.Length * 2];
        for (int i = 0; i < coverage.Length; i++) { ga[i * 2] = 255; ga[i * 2 + 1] = coverage[i]; }
        return ga;
    }

    private static unsafe RL.Texture2D Upload(byte[] pixels, int w, int h, RL.PixelFormat format)
    {
        fixed (byte* p = pixels)
        {
            var tex = LoadTextureFromImage(new RL.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = format });
            SetTextureFilter(tex, RL.TextureFilter.Bilinear);
            return tex;
        }
    }
}
