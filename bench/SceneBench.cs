/*
 * Measures what the engine's frame costs beside two simpler ways of drawing the same scene. Run
 * opens one window and calls View for each chosen view; View starts a SavedGame, warms it up,
 * records one engine frame and freezes the camera, mesh list and HUD from that moment. It then
 * times engine, replay and bare frames in rotation and prints medians, p99s and ratios. Textures
 * and meshes are uploaded and released while the window is open, so a view must finish before
 * CloseWindow. SavedGame also serves PlayBench.
 */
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
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Bench;

/// <summary>
/// Frame time of the game scene (world, character, sky, weather, HUD) with no frame cap, as the
/// game runs it on a saved game, from each of the bench's views (the start point, inside cave 13,
/// under water: <see cref="BenchView"/>), interleaved frame by frame in one window with two plain
/// raylib loops: a replay of the game's own draw calls of one frame (the same pieces, culling,
/// matrices and sky, each with raylib's default material; the blob shadows, particles and trails
/// as the same textured quads the engine gave rlgl; then the HUD's sprites and glyphs as textured
/// rectangles), and the bare loop that draws each visible mesh whole. The replay has no game logic,
/// lighting, fog, water waves or outlines; it draws the same triangles.
/// Each view prints lines of its own, named by the view. Needs a display (Xvfb will do).
/// </summary>
internal static class SceneBench
{
    /// <summary>
    /// Wall time for one view, shared by the three kinds of frame.
    /// </summary>
    private const float Seconds = 30f;
    private const int Warmup = 30;

    public static void Run() => Run(1280, 720);

    public static void RunFullHd() => Run(1920, 1080);

    private static void Run(int width, int height)
    {
        if (DesktopRunner.DisplayProblem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), File.Exists) is { } problem)
        {
            Console.WriteLine($"scene: skipped, {problem} (run under Xvfb: Xvfb :99 & DISPLAY=:99 dotnet run -c Release --project bench -- scene)");
            return;
        }
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        SetTraceLogLevel(RL.TraceLogLevel.Warning);
        // The rasteriser threads the game's own window would have.
        RasteriserThreads.Choose(width, height);
        InitWindow(width, height, "scene bench");
        // Zero lifts raylib's frame cap, so EndDrawing does not sleep and pad the measured times.
        SetTargetFPS(0);
        foreach (var view in BenchView.Chosen()) View(width, height, view);
        CloseWindow();
    }

    private static void View(int width, int height, BenchView view)
    {
        var (name, about) = (view.Name, $"game scene {view.About} with the HUD");
        using var game = new SavedGame();
        var host = game.Host;
        var drawer = new FrameDrawer(host.World, GameSetup.Texts());
        var canvas = UiCanvas.Of(host.World);
        var world = host.World;
        // One whole frame as the engine makes it. The game advances by the fixed delta, not by
        // wall time, so a slow machine still simulates the same steps. The canvas gets its size
        // before drawing because the HUD is laid out against it.
        void EngineFrame()
        {
            host.StepFrame(host.FixedDelta);
            canvas.SetScreenSize(width, height);
            BeginDrawing();
            drawer.Draw(world, width, height);
            EndDrawing();
        }
        // The start-up places the character, the camera and the HUD; then caches fill.
        for (int i = 0; i < Warmup; i++) EngineFrame();
        // The set-up moves a character that must already be in place, so it follows the first
        // warm-up. The second warm-up lets the new surroundings fill their caches too.
        if (view.SetUp is { } setUp)
        {
            setUp(host);
            for (int i = 0; i < Warmup; i++) EngineFrame();
        }
        // Recording is on for a single frame and then cleared, so timed engine frames neither add
        // to the list nor pay for it.
        var recorded = new List<RecordedDraw>();
        drawer.Scene.Recording = recorded;
        EngineFrame();
        drawer.Scene.Recording = null;
        // Read straight after the recorded frame, so the colour and counts belong to the same
        // picture as the recorded draws.
        var clear = drawer.Scene.LastClearColor;
        int engineTris = drawer.Scene.Triangles, engineCalls = drawer.Scene.DrawCalls;
        var cam = Camera.AllEnabled(world).First(c => c.GameObject.CompareTag("MainCamera"));
        // Taken once: the engine frames keep moving the world, while the replay and bare frames go
        // on drawing this moment.
        var bare = SceneRenderer.VisibleMeshes(world, width, height);
        // Keyed by reference, so a mesh drawn in many places is uploaded once.
        var gpu = new Dictionary<Platform.Rendering.Mesh, RL.Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var (m, _) in bare) if (!gpu.ContainsKey(m)) gpu[m] = RaylibMeshes.Upload(m);
        var mat = LoadMaterialDefault();
        var textures = new List<RL.Texture2D>();
        var quads = HudQuads(canvas, drawer.Text.Atlas!, textures);
        // Negating x switches handedness between the game's coordinates and raylib's: (3, 1, 5)
        // becomes (-3, 1, 5).
        static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
        var t = cam.Transform;
        var camera = new RL.Camera3D(M(t.Position), M(t.Position + t.Forward), M(t.Up), cam.FieldOfView, RL.CameraProjection.Perspective);
        // The same x flip as M, in matrix form for the bare loop's meshes.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);

        void ReplayFrame()
        {
            BeginDrawing();
            ClearBackground(clear);
            BeginMode3D(camera);
            // Tracks the render state so that it is changed only when a draw needs it. These
            // starting values must match what the end of the frame restores.
            bool depthWrites = true, blending = true, culling = true;
            foreach (var d in recorded)
            {
                // DrawEffect sets its own state and leaves depth writes off, blending on and
                // culling off. The tracked values are set to match, or the next mesh could skip a
                // change it needs.
                if (d.Effect is { } e)
                {
                    DrawEffect(d, e);
                    (depthWrites, blending, culling) = (false, true, false);
                    continue;
                }
                // Culling should be the opposite of DoubleSided, so the two being equal means a
                // change is due.
                if (d.DepthWrites != depthWrites || d.Blending != blending || d.DoubleSided == culling)
                {
                    // Flushes queued vertices first, or they would be drawn with the state set
                    // below.
                    RL.Rlgl.DrawRenderBatchActive();
                    if (d.DepthWrites) RL.Rlgl.EnableDepthMask(); else RL.Rlgl.DisableDepthMask();
                    if (d.Blending) RL.Rlgl.EnableColorBlend(); else RL.Rlgl.DisableColorBlend();
                    if (d.DoubleSided) RL.Rlgl.DisableBackfaceCulling(); else RL.Rlgl.EnableBackfaceCulling();
                    (depthWrites, blending, culling) = (d.DepthWrites, d.Blending, !d.DoubleSided);
                }
                // Each draw uses the matrices it was recorded with, in place of those BeginMode3D
                // set from the camera.
                RL.Rlgl.SetMatrixProjection(d.Projection);
                RL.Rlgl.SetMatrixModelView(d.View);
                // System.Numerics matrices act on row vectors and raylib's on column vectors,
                // hence the transpose.
                DrawMesh(d.Mesh, mat, Matrix4x4.Transpose(d.Model));
            }
            RL.Rlgl.DrawRenderBatchActive();
            // Back to the defaults, since the HUD quads, the bare frame and the next replay all
            // count on them.
            RL.Rlgl.EnableDepthMask(); RL.Rlgl.EnableColorBlend(); RL.Rlgl.EnableBackfaceCulling();
            EndMode3D();
            DrawQuads(quads);
            EndDrawing();
        }

        void BareFrame()
        {
            BeginDrawing();
            ClearBackground(RL.Color.SkyBlue);
            BeginMode3D(camera);
            // The world matrix applies first and the mirror second, because row-vector products
            // read left to right.
            foreach (var (m, world4) in bare) DrawMesh(gpu[m], mat, Matrix4x4.Transpose(world4 * mirror));
            EndMode3D();
            // The same HUD quads as the replay, so the two loops differ only in how they draw the
            // world.
            DrawQuads(quads);
            EndDrawing();
        }

        // Each kind of frame in turn, so a burst of load elsewhere on the machine lands on all alike.
        var kinds = new Action[] { EngineFrame, ReplayFrame, BareFrame };
        // One list for each kind, in the order of kinds: 0 engine, 1 replay, 2 bare.
        var ms = kinds.Select(_ => new List<double>()).ToArray();
        var clock = Stopwatch.StartNew();
        for (int i = 0; clock.Elapsed.TotalSeconds < Seconds && !WindowShouldClose(); i++)
        {
            var k = i % kinds.Length;
            var start = clock.Elapsed.TotalMilliseconds;
            kinds[k]();
            // The first 15 frames, five of each kind, are run but not counted.
            if (i >= kinds.Length * 5) ms[k].Add(clock.Elapsed.TotalMilliseconds - start);
        }
        var (em, ep) = Stats.Of(ms[0]);
        var (rm, rp) = Stats.Of(ms[1]);
        var (bm, bp) = Stats.Of(ms[2]);
        Console.WriteLine($"{name}, {about}, {width}x{height}, three kinds of frame taking turns in one window:");
        var effects = recorded.Where(d => d.Effect != null).ToList();
        Console.WriteLine($"  engine (game step and drawing): median {em:F2} ms, p99 {ep:F2} ms ({ms[0].Count} frames; {engineTris} triangles in {engineCalls} draw calls, and the effects' {effects.Sum(d => d.Triangles)})");
        Console.WriteLine($"  replay of its draw calls, raylib's default material, then {quads.Count} HUD quads: median {rm:F2} ms, p99 {rp:F2} ms ({recorded.Sum(d => d.Triangles)} triangles in {recorded.Count} draw calls, "
            + $"of them {effects.Sum(d => d.Triangles)} triangles of shadows, particles and trails in {effects.Count} blocks)");
        Console.WriteLine($"  bare loop, each visible mesh whole, then the HUD quads: median {bm:F2} ms, p99 {bp:F2} ms ({bare.Sum(d => d.Mesh.TriangleCount)} triangles in {bare.Count} mesh draws)");
        // Above 1 the engine is slower: 6 ms against 4 ms prints 1.50. The p99 ratio divides two
        // separate p99s and does not pair up frames.
        Console.WriteLine($"{name} ratio, engine / replay (equal triangles): median {em / rm:F2}, p99 {ep / rp:F2}");
        Console.WriteLine($"{name} ratio, engine / bare loop (the older comparison): median {em / bm:F2}, p99 {ep / bp:F2}");

        // Runs while the window is still open, since unloading needs its graphics context. The
        // saved game is disposed after this, when the method returns.
        foreach (var g in gpu.Values) UnloadMesh(g);
        foreach (var tex in textures) UnloadTexture(tex);
        drawer.Dispose();
    }

    /// <summary>An effect's vertices as the engine drew them, through rlgl with its texture, no depth writes, both sides.</summary>
    private static void DrawEffect(RecordedDraw d, RecordedEffect e)
    {
        // Draws what is already queued before the depth, blend and culling state changes under it.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.EnableColorBlend();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.SetMatrixProjection(d.Projection);
        RL.Rlgl.SetMatrixModelView(d.View);
        if (e.Additive) BeginBlendMode(RL.BlendMode.Additive);
        RL.Rlgl.SetTexture(e.Texture);
        RL.Rlgl.Begin((int)(e.Quads ? RL.DrawMode.Quads : RL.DrawMode.Triangles));
        // rlgl attaches the current texture coordinate and colour to the next vertex, so Vertex3f
        // has to come last.
        foreach (var v in e.Vertices)
        {
            RL.Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            RL.Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            RL.Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }
        RL.Rlgl.End();
        // Flushed while this effect's texture, matrices and blend mode are still in force; only
        // then are the texture and blend mode put back.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetTexture(0);
        if (e.Additive) EndBlendMode();
    }

    /// <summary>A saved game on a fresh data folder, entered straight into the game scene, as "continue" does.</summary>
    internal sealed class SavedGame : IDisposable
    {
        /// <summary>
        /// The process id alone would not do, because one process opens a new saved game for each
        /// view. The Guid keeps their folders apart.
        /// </summary>
        private readonly string _dir = Path.Combine(Path.GetTempPath(), $"brinehollow-scene-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        private readonly SqlitePreferenceStore _store;
        public GameHost Host { get; }

        public SavedGame()
        {
            Directory.CreateDirectory(_dir);
            _store = new SqlitePreferenceStore(Path.Combine(_dir, SqlitePreferenceStore.FileName));
            // The fixed seed gives each run the same random start.
            Host = GameHost.CreateForPlay(_store, "Korean", Global.m_ClientVersion, seed: 12345);
            // Clears static state left by an earlier game in this process. It comes before the
            // assignments below so that it cannot undo them.
            GameStatics.ResetAll();
            // What the first run and a finished character creation leave in the save.
            Global.NEW_PLAYER_01 = 1;
            Global.NEW_PLAYER_103 = 1;
            Global.SAVE_DATA = 1;
            Global.SAVE_MAP_INDEX = 1;
            // Past the tutorial's opening sleep: the survivor stands at the start point.
            Game.Story.TutorialManager.TUTORIAL_INDEX = 14;
            Game.Story.TutorialManager.TUTORIAL_PAGE_01 = 1;
            LobbyManager.PLAYER_CHAR_INDEX = 1;
            PlayerStatus.PLYAER_HP = PlayerInfo.GetStartHP();
            PlayerStatus.PLYAER_TEMPERATURE = 100f;
            PlayerStatus.PLYAER_FATIGUE = 100f;
            PlayerStatus.PLYAER_HUNGRY = 100f;
            // Registration comes before the load, so the game's parts are in place when the scene
            // is built.
            GameSetup.Register(Host);
            Host.World.Scenes.LoadSceneNow(SceneNames.Game);
        }

        public void Dispose()
        {
            // The host goes first because it was given the store, then the store closes its file,
            // and only then can the folder be deleted. Resetting the statics leaves nothing of
            // this game for the next one.
            Host.Dispose();
            _store.Dispose();
            GameStatics.ResetAll();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    /// <summary>One textured rectangle of the HUD in window pixels.</summary>
    private readonly record struct Quad(RL.Texture2D Texture, RL.Rectangle Source, RL.Rectangle Dest, RL.Color Color);

    private static void DrawQuads(List<Quad> quads)
    {
        // List order is drawing order, so later quads cover earlier ones.
        foreach (var q in quads) DrawTexturePro(q.Texture, q.Source, q.Dest, Vector2.Zero, 0, q.Color);
    }

    /// <summary>The HUD of this frame as rectangles: each sprite (a fill shortens it, a radial fill counts whole) and each glyph.</summary>
    private static List<Quad> HudQuads(UiCanvas canvas, GlyphAtlas atlas, List<RL.Texture2D> textures)
    {
        var quads = new List<Quad>();
        var images = new Dictionary<Image, RL.Texture2D>(ReferenceEqualityComparer.Instance);
        // Kept in the order of atlas.Pages, because a glyph's Page number indexes this list.
        var pages = atlas.Pages.Select(p => Upload(GrayAlpha(p), atlas.PageSize, atlas.PageSize, RL.PixelFormat.UncompressedGrayAlpha)).ToList();
        textures.AddRange(pages);
        foreach (var item in canvas.BuildDrawList())
        {
            // A sprite with a fill of zero shows nothing, so it gets no quad.
            if (item.Kind == UiDrawKind.Sprite && item.Sprite is { } s && item.FillAmount > 0)
            {
                // Sprites cut from one image share a texture. Each new texture also goes into the
                // caller's list, which is what View unloads.
                if (!images.TryGetValue(s.Image, out var tex))
                {
                    images[s.Image] = tex = Upload(s.Image.Pixels, s.Image.Width, s.Image.Height, RL.PixelFormat.UncompressedR8G8B8A8);
                    textures.Add(tex);
                }
                var r = item.LocalRect;
                // A horizontal fill of 0.25 turns a 200 wide sprite into a 50 wide one; other fill
                // kinds keep the full size.
                var f = item.Fill is FillKind.Horizontal or FillKind.Vertical ? Math.Clamp(item.FillAmount, 0f, 1f) : 1f;
                var w = item.Fill == FillKind.Horizontal ? r.Width * f : r.Width;
                var h = item.Fill == FillKind.Vertical ? r.Height * f : r.Height;
                // Canvas y points up and screen y down, so the corner at r.Y + h becomes the top
                // left on screen and b the bottom right.
                var a = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.X, r.Y + h), item.ToCanvas));
                var b = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.X + w, r.Y), item.ToCanvas));
                quads.Add(new Quad(tex, new RL.Rectangle(s.X, s.Y, s.Width, s.Height), new RL.Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), Rl(item.Color)));
            }
            else if (item.Kind == UiDrawKind.Label && item.Text is { } layout)
            {
                var m = item.ToCanvas;
                // Screen pixels per atlas pixel. The first matrix row's length gives the scale
                // even when the label is rotated. Font size 24, transform scale 2 and canvas scale
                // 1.5 make 72 screen pixels, divided by the atlas height.
                var k = item.FontSize * new Vector2(m.M11, m.M12).Length() * canvas.Scale / TextDrawer.AtlasPixelHeight;
                foreach (var line in layout.Lines)
                    foreach (var run in line.Runs)
                    {
                        var at = canvas.CanvasToScreen(Vector2.Transform(new Vector2(line.X + run.X, line.Y), m));
                        var x = at.X;
                        // Glyph offsets are measured from the baseline, which lies one scaled
                        // ascent below the top of the line.
                        var baseline = at.Y + atlas.Ascent * k;
                        foreach (var rune in run.Text.EnumerateRunes())
                        {
                            // A character missing from the atlas draws nothing but still moves the
                            // pen on.
                            if (!atlas.TryGet(rune.Value, out var g)) { x += item.FontSize * k * 0.3f; continue; }
                            // An empty glyph, such as a space, adds no quad, yet its advance below
                            // still counts.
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
        // Clamped before the cast, so out-of-range channels saturate instead of wrapping: 0.5
        // gives 128 and 1.2 gives 255.
        static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return new RL.Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }

    private static byte[] GrayAlpha(byte[] coverage)
    {
        var ga = new byte[coverage.Length * 2];
        // Each coverage byte becomes a white pixel with that coverage as alpha, so 128 turns into
        // the pair 255, 128. The quad's colour then tints the white to the text colour.
        for (int i = 0; i < coverage.Length; i++) { ga[i * 2] = 255; ga[i * 2 + 1] = coverage[i]; }
        return ga;
    }

    private static unsafe RL.Texture2D Upload(byte[] pixels, int w, int h, RL.PixelFormat format)
    {
        // The array stays pinned only for the upload, which copies the pixels to the texture. The
        // Image merely borrows managed memory, so it must not be passed to UnloadImage.
        fixed (byte* p = pixels)
        {
            var tex = LoadTextureFromImage(new RL.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = format });
            SetTextureFilter(tex, RL.TextureFilter.Bilinear);
            return tex;
        }
    }
}
