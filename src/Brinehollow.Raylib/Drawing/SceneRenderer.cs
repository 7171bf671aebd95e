using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.UI;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;
using Light = Brinehollow.Platform.Rendering.Light;
using Camera = Brinehollow.Platform.Camera;
using Material = Brinehollow.Platform.Rendering.Material;
using Color = Brinehollow.Platform.Color;

namespace Brinehollow.Raylib.Drawing;

/// <summary>
/// A draw call of the main pass as it went to the GPU: the mesh, its placement (our left-handed
/// world), raylib's view and projection, and the state it was drawn in.
/// </summary>
public readonly record struct RecordedDraw(RL.Mesh Mesh, Matrix4x4 Model, Matrix4x4 View, Matrix4x4 Projection, int Triangles, bool DoubleSided, bool DepthWrites, bool Blending)
{
    /// <summary>Camera-facing quads or ribbons drawn through rlgl (blob shadows, particles, trails) in place of a mesh.</summary>
    public RecordedEffect? Effect { get; init; }
}

/// <summary>A block of effect vertices as drawn: its texture (0 for none), additive or alpha blending, quads or triangles.</summary>
public sealed record RecordedEffect(uint Texture, bool Additive, bool Quads, EffectVertex[] Vertices)
{
    public int Triangles => Quads ? Vertices.Length / 2 : Vertices.Length / 3;
}

/// <summary>One vertex of an effect in world space, with its texture coordinate and colour.</summary>
public readonly record struct EffectVertex(Vector3 Position, Vector2 Uv, RL.Color Color);

/// <summary>Draws a world's cameras, meshes, sky, effects and full-screen passes. Needs an open window.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshes _meshes = new();
    private readonly StaticBatches _batches;
    private readonly SkyDrawer _sky;
    private readonly EffectDrawer _effects;
    private readonly LitProgram _plain, _lights, _water, _plainWorld, _lightsWorld, _unlit, _farUnlit, _plainFlat, _plainWorldFlat, _unlitFlat, _clearFlat, _clearWorldFlat;
    // The lit variants again with a projector's pattern on them (the sea floor's caustics under water).
    private readonly LitProgram _plainP, _lightsP, _plainWorldP, _lightsWorldP, _plainFlatP, _plainWorldFlatP;
    private readonly LitProgram[] _programs, _lightPrograms, _projected;
    private readonly Dictionary<Image, RL.Texture2D> _projectorTextures = new(ReferenceEqualityComparer.Instance);
    private bool _projectorOn;
    private RL.Shader _post;
    private RL.RenderTexture2D _target, _outlineLayer;
    private int _targetW, _targetH, _outlineW, _outlineH;
    private readonly Locs _loc;
    private readonly List<(MeshRenderer R, float Dist, float Limit)> _transparent = new();
    private readonly List<MeshRenderer> _outlined = new();

    public SceneRenderer()
    {
        _plain = new LitProgram(Shaders.LitVertex());
        _lights = new LitProgram(Shaders.LitVertex("POINT_LIGHTS"));
        _water = new LitProgram(Shaders.LitVertex("WATER"));
        _plainWorld = new LitProgram(Shaders.LitVertex("WORLD_SPACE"));
        _lightsWorld = new LitProgram(Shaders.LitVertex("POINT_LIGHTS", "WORLD_SPACE"));
        _unlit = new LitProgram(Shaders.UnlitVertex(farPlane: false));
        _farUnlit = new LitProgram(Shaders.UnlitVertex(farPlane: true));
        // Meshes with shared corners; point lights and water light each corner, so they draw the plain lists.
        _plainFlat = new LitProgram(Shaders.LitVertex("FLAT"), flat: true);
        _plainWorldFlat = new LitProgram(Shaders.LitVertex("FLAT", "WORLD_SPACE"), flat: true);
        // Pieces wholly short of the fog: the same picture without the fog's per-pixel work.
        _clearFlat = new LitProgram(Shaders.LitVertex("FLAT"), fragment: Shaders.ClearFlatFragment);
        _clearWorldFlat = new LitProgram(Shaders.LitVertex("FLAT", "WORLD_SPACE"), fragment: Shaders.ClearFlatFragment);
        _unlitFlat = new LitProgram(Shaders.UnlitVertex(farPlane: false, flat: true), flat: true);
        _plainP = new LitProgram(Shaders.LitVertex("PROJECTOR"), projector: true);
        _lightsP = new LitProgram(Shaders.LitVertex("POINT_LIGHTS", "PROJECTOR"), projector: true);
        _plainWorldP = new LitProgram(Shaders.LitVertex("WORLD_SPACE", "PROJECTOR"), projector: true);
        _lightsWorldP = new LitProgram(Shaders.LitVertex("POINT_LIGHTS", "WORLD_SPACE", "PROJECTOR"), projector: true);
        _plainFlatP = new LitProgram(Shaders.LitVertex("FLAT", "PROJECTOR"), flat: true, projector: true);
        _plainWorldFlatP = new LitProgram(Shaders.LitVertex("FLAT", "WORLD_SPACE", "PROJECTOR"), flat: true, projector: true);
        _projected = new[] { _plainP, _lightsP, _plainWorldP, _lightsWorldP, _plainFlatP, _plainWorldFlatP };
        _programs = new[] { _plain, _lights, _water, _plainWorld, _lightsWorld, _unlit, _farUnlit, _plainFlat, _plainWorldFlat, _unlitFlat, _clearFlat, _clearWorldFlat }.Concat(_projected).ToArray();
        _lightPrograms = new[] { _lights, _lightsWorld, _lightsP, _lightsWorldP };
        _post = LoadShaderFromMemory(null, Shaders.PostFragment);
        _loc = new Locs(_post);
        _batches = new StaticBatches();
        _sky = new SkyDrawer();
        // The effect drawer has turned depth writes off for the shadows.
        _effects = new EffectDrawer(b =>
        {
            _depthWrites = false;
            DrawGpu(b.Shadow, StaticBatches.ShadowMaterial, Matrix4x4.Identity, b.ShadowTriangles, worldSpace: true);
            _depthWrites = true;
        });
    }

    /// <summary>When set, each draw call of the main pass is added to it as it is made, for the frame bench to replay.</summary>
    public List<RecordedDraw>? Recording { get; set; }
    /// <summary>The colour the main pass cleared to in the last frame.</summary>
    public RL.Color LastClearColor { get; private set; }
    private bool _recording, _depthWrites = true, _blending = true;
    // Distance within which no fog shows this frame; set for the next opaque draw when it lies wholly inside.
    private float _fogFree;
    // Distance past which fog leaves lit pieces as nothing but its colour, over a background of that colour.
    private float _fogHidden = float.PositiveInfinity;
    private bool _clearOfFog;
    private Matrix4x4 _view, _projection;

    /// <summary>Triangles and draw calls of the last frame, for the stats line.</summary>
    public int Triangles { get; private set; }
    public int DrawCalls { get; private set; }

    private sealed class Locs
    {
        public readonly int Texel, Blur, Tint, Waver, PostTime;
        public Locs(RL.Shader p)
        {
            Texel = GetShaderLocation(p, "texel"); Blur = GetShaderLocation(p, "blur"); Tint = GetShaderLocation(p, "tint");
            Waver = GetShaderLocation(p, "waver"); PostTime = GetShaderLocation(p, "time");
        }
    }

    /// <summary>One variant of the lit shader, its material and uniform locations.</summary>
    private sealed class LitProgram : IDisposable
    {
        public readonly RL.Shader Shader;
        public RL.Material Material;
        public readonly int SunDir, SunColor, Ambient, ViewPos, LightCount, LightPos, LightColor, LightDir, UseVertexColor, Unlit, Time, Fog, FogColor;
        public readonly int ProjCenter, ProjFrame, ProjGrid, ScreenTint;
        public int LastVertexColor = -1, LastUnlit = -1;

        public LitProgram(string vertex, bool flat = false, bool projector = false, string? fragment = null)
        {
            Shader = LoadShaderFromMemory(vertex, fragment ?? Shaders.LitFragment(flat, projector));
            Material = LoadMaterialDefault();
            Material.Shader = Shader;
            int L(string n) => GetShaderLocation(Shader, n);
            SunDir = L("sunDir"); SunColor = L("sunColor"); Ambient = L("ambient"); ViewPos = L("viewPos");
            LightCount = L("lightCount"); LightPos = L("lightPos"); LightColor = L("lightColor"); LightDir = L("lightDir");
            UseVertexColor = L("useVertexColor"); Unlit = L("unlit"); Time = L("time"); Fog = L("fog"); FogColor = L("fogColor");
            ProjCenter = L("projCenter"); ProjFrame = L("projFrame"); ProjGrid = L("projGrid"); ScreenTint = L("screenTint");
        }

        public void Set<T>(int loc, T value, RL.ShaderUniformDataType type) where T : unmanaged
        {
            if (loc >= 0) SetShaderValue(Shader, loc, value, type);
        }

        public void Flag(int loc, int value, ref int last)
        {
            if (value == last) return;
            last = value;
            Set(loc, value, RL.ShaderUniformDataType.Int);
        }

        // Unloading the material frees its shader too.
        public void Dispose() => UnloadMaterial(Material);
    }

    /// <summary>Draws the world's main camera view into the current frame buffer (call between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world, int width, int height)
    {
        Triangles = 0; DrawCalls = 0;
        // Passes into their own targets (outlines, model views) keep the usual depth convention.
        NativeGl.DepthHalf(0);
        var reg = RenderRegistry.Of(world);
        var cam = Camera.MainOf(world);
        var settings = RenderSettings.Of(world);
        var fx = ScreenEffects.Of(world);
        if (cam == null)
        {
            ClearBackground(GpuMeshes.ToRl(settings.FogColor));
            _lastHalf = 0;
            return;
        }
        // The underwater tint is a colour multiplied into every vertex (and the fog and the clear
        // colour), not a pass over the finished picture: a full-screen pass costs a software
        // rasteriser as much as a good part of the scene. Only the blur needs the picture.
        var post = fx.Blur > 0.01f;
        _screenTint = fx.Underwater ? UnderwaterTint(fx.UnderwaterColor) : Vector3.One;

        var sky = reg.Skies.Count > 0 && cam.ClearFlags == CameraClearFlags.Skybox ? reg.Skies[0] : null;
        var clear = sky != null ? _sky.HorizonColor(sky) : cam.ClearColor;
        var fogColor = settings.FogColor;
        var fogMode = settings.FogMode;
        float fogStart = settings.FogStart, fogEnd = settings.FogEnd, fogDensity = settings.FogDensity;
        if (fx.Underwater)
        {
            fogColor = fx.UnderwaterColor; fogMode = FogMode.Exponential; fogDensity = MathF.Max(fogDensity, 0.045f);
            clear = fx.UnderwaterColor;
        }
        fogColor = Tinted(fogColor, _screenTint);
        clear = Tinted(clear, _screenTint);
        var aspect = width / (float)Math.Max(height, 1);
        var t = cam.Transform;
        var pos = t.Position;
        var volume = new ViewVolume(pos, t.Forward, t.Right, t.Up, cam.Orthographic ? 179f : cam.FieldOfView, aspect, cam.FarClip);
        var propDistance = settings.PropDistance;

        // Outlines are drawn on their own layer first (a render target can't be opened inside another).
        _outlined.Clear();
        foreach (var r in reg.Renderers)
            if (r.Outline && r.Mesh is { } om && r.Material != null && volume.Sees(WorldSphere(om, r.LocalToWorld).Center, WorldSphere(om, r.LocalToWorld).Radius, cam.FarClip))
                _outlined.Add(r);
        var shells = (X0: 0, Y0: 0, X1: 0, Y1: 0);
        if (_outlined.Count > 0)
        {
            // Only the part of the layer the shells can cover is cleared, drawn and laid over the
            // scene: two full-screen passes cost a software rasteriser more than the shells.
            shells = cam.Orthographic ? (0, 0, width, height) : OutlineRect(volume, width, height);
            EnsureOutlineLayer(width, height);
            BeginTextureMode(_outlineLayer);
            BeginScissorMode(shells.X0, shells.Y0, shells.X1 - shells.X0, shells.Y1 - shells.Y0);
            ClearBackground(RL.Color.Blank);
            Begin3D(cam, aspect);
            SetFrameUniforms(world, reg, settings, pos, fogMode, fogColor, fogStart, fogEnd, fogDensity);
            DrawOutlines();
            EndMode3D();
            EndScissorMode();
            EndTextureMode();
        }

        if (post) EnsureTarget(width, height);
        if (post) BeginTextureMode(_target);
        // The sky dome reaches all round and fills every pixel the scene leaves, so the colour
        // needs no clearing under it: one full-screen write fewer.
        var skyDrawn = sky != null && !fx.Underwater;
        // With only the fog's colour behind the scene (no sky), what the fog hides wholly need not be drawn.
        _fogHidden = FogHiding.Beyond(fogMode, fogEnd, fogDensity, !skyDrawn && SameColor(GpuMeshes.ToRl(clear), GpuMeshes.ToRl(fogColor)));
        // What lies under the water is drawn only in the top rows of the view, where water can show:
        // from a camera over an island, the island hides it everywhere below.
        _waterBands.Clear();
        _waterAll = post || cam.Orthographic || settings.Sea is not { } sea || !sea.Judges(pos)
            || !WaterBands(sea, pos, t, cam.FieldOfView, width, height, _waterBands, _sight, cam.FarClip);
        _width = width; _height = height;
        LastClearColor = GpuMeshes.ToRl(clear);
        // With the sky drawn, every pixel takes a depth each frame (the dome writes the far end), so
        // frames can take turns at the two halves of the depth range instead of clearing it: the
        // clear costs the rasteriser as much as a layer of the scene. After a change of size, or a
        // frame drawn otherwise, the depth is cleared once.
        var halves = skyDrawn && !post && NativeGl.Available;
        var keep = halves && _lastHalf != 0 && _halfSize == (width, height);
        var half = halves ? (keep ? 3 - _lastHalf : 1) : 0;
        NativeGl.Clear(LastClearColor, color: !skyDrawn, depth: !keep);
        _lastHalf = half;
        _halfSize = (width, height);
        Begin3D(cam, aspect);
        NativeGl.DepthHalf(half);
        _recording = Recording != null;
        if (_recording)
            _effects.Record = e => Recording!.Add(new RecordedDraw(default, Matrix4x4.Identity, _view, _projection, e.Triangles, true, false, true) { Effect = e });

        SetFrameUniforms(world, reg, settings, pos, fogMode, fogColor, fogStart, fogEnd, fogDensity);
        // Short of this no fog shows at all: linear fog starts there, and without fog it never does.
        _fogFree = fogMode == FogMode.None ? float.PositiveInfinity : fogMode == FogMode.Linear ? fogStart : 0f;
        SetProjector(reg, world.Clock.Time);

        // Opaque: merged static batches and loose renderers, by queue and nearest first, so the
        // depth test turns away what is hidden before it is shaded.
        _batches.Refresh(reg);
        _opaque.Clear();
        _batches.Visible(volume, propDistance, _visibleBatches);
        foreach (var b in _visibleBatches)
            AddParts(b.Parts, b.Material, Matrix4x4.Identity, volume, FogHiding.Limit(b.Material, b.Limit(propDistance), _fogHidden), worldSpace: true);
        _transparent.Clear();
        foreach (var r in reg.Renderers)
        {
            if (r.Mesh is not { } mesh || r.Material is not { } mat) continue;
            if (r.Static && _batches.Holds(r)) continue;
            var m = r.LocalToWorld;
            var (center, radius) = WorldSphere(mesh, m);
            var limit = FogHiding.Limit(mat, r.CullDistance > 0 ? r.CullDistance : (radius > 40 ? cam.FarClip : propDistance), _fogHidden);
            if (!volume.Sees(center, radius, limit)) continue;
            if (mat.IsTransparent) { _transparent.Add((r, Vector3.DistanceSquared(center, pos), limit)); continue; }
            AddParts(_meshes.Get(mesh), mat, m, volume, limit);
        }
        _opaque.Sort(NearestFirst);
        // Nothing opaque needs what lies under it: without blending the rasteriser writes the colour straight.
        Blending(false);
        foreach (var d in _opaque)
        {
            var bands = WaterClips(d.Material);
            for (int b = 0; b < bands; b++)
            {
                ClipToBand(d.Material, b);
                SelectLights(d.Center, d.Material.Unlit ? -1f : d.Radius);
                _clearOfFog = Vector3.Distance(d.Center, pos) + d.Radius < _fogFree;
                DrawPart(d.Part, d.Material, d.Model, worldSpace: d.WorldSpace);
            }
        }
        EndWaterClip();
        Blending(true);
        // The opaque scene is most of the rasteriser's work: it starts on it now.
        NativeGl.Flush();
        // The sky fills what the opaque scene left empty; shadows and transparent things go over it.
        if (skyDrawn) _sky.Draw(sky!, pos, cam.FarClip, volume, this);
        _effects.DrawBlobShadows(reg, _batches, volume, propDistance);

        // Transparent: far to near, no depth writes.
        _transparent.Sort((a, b) => b.Dist.CompareTo(a.Dist));
        DepthWrites(false);
        foreach (var (r, _, limit) in _transparent)
            for (int b = WaterClips(r.Material) - 1; b >= 0; b--)
            {
                ClipToBand(r.Material, b);
                DrawParts(_meshes.Get(r.Mesh!), r.Material, r.LocalToWorld, volume, limit);
            }
        EndWaterClip();
        DepthWrites(true);

        _effects.DrawParticles(reg, t, volume, _screenTint, height);
        _effects.DrawTrailsAndLines(reg, pos, world.Clock.Time);
        _recording = false;
        _effects.Record = null;
        EndMode3D();
        NativeGl.DepthHalf(0);
        // Render textures are stored upside down.
        if (_outlined.Count > 0 && shells.X1 > shells.X0 && shells.Y1 > shells.Y0)
        {
            int w = shells.X1 - shells.X0, h = shells.Y1 - shells.Y0;
            DrawTextureRec(_outlineLayer.Texture, new RL.Rectangle(shells.X0, height - shells.Y0 - h, w, -h), new Vector2(shells.X0, shells.Y0), RL.Color.White);
        }

        if (post)
        {
            EndTextureMode();
            DrawPost(fx, world.Clock.Time, width, height);
        }
        _effects.DrawRain(fx, width, height, world.Clock.DeltaTime);
        // And on the rest while the HUD is laid out.
        NativeGl.Flush();
        _meshes.EndFrame();
    }

    private readonly Dictionary<UiModelView, RL.RenderTexture2D> _views = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _viewParts = new();

    /// <summary>
    /// A UI model view: the renderers under its subject through its camera's place, with its own
    /// light and no fog, into its screen rectangle (between the UI's own drawing).
    /// </summary>
    public void DrawModelView(World world, UiModelView view, int x, int y, int w, int h)
    {
        if (view.Subject is not { } subject || view.ViewCamera is not { } cam) return;
        _projectorOn = false;
        if (!_views.TryGetValue(view, out var target) || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = LoadRenderTexture(w, h);
            SetTextureFilter(target.Texture, RL.TextureFilter.Bilinear);
            _views[view] = target;
        }
        _viewParts.Clear();
        foreach (var r in subject.GameObject.GetComponentsInChildren<MeshRenderer>())
            if (r.IsActiveAndEnabled && r.Mesh != null && r.Material != null) _viewParts.Add(r);
        BeginTextureMode(target);
        ClearBackground(GpuMeshes.ToRl(view.Background));
        Begin3D(cam, w / (float)h);
        foreach (var p in _programs)
        {
            p.Set(p.SunDir, Vector3.Normalize(view.LightDirection), RL.ShaderUniformDataType.Vec3);
            p.Set(p.SunColor, Scale(view.LightColor, 1f), RL.ShaderUniformDataType.Vec3);
            p.Set(p.Ambient, Scale(view.Ambient, 1f), RL.ShaderUniformDataType.Vec3);
            p.Set(p.ViewPos, cam.Transform.Position, RL.ShaderUniformDataType.Vec3);
            p.Set(p.Time, world.Clock.Time, RL.ShaderUniformDataType.Float);
            p.Set(p.Fog, Vector4.Zero, RL.ShaderUniformDataType.Vec4);
            p.Set(p.ScreenTint, Vector3.One, RL.ShaderUniformDataType.Vec3);
        }
        _frameLights.Clear();
        _lastLightKey = -1;
        // Opaque parts first, then the see-through ones over them without depth writes.
        foreach (var transparent in new[] { false, true })
        {
            if (transparent) { RL.Rlgl.DrawRenderBatchActive(); RL.Rlgl.DisableDepthMask(); }
            foreach (var r in _viewParts)
            {
                if (r.Material!.IsTransparent != transparent) continue;
                foreach (var part in _meshes.Get(r.Mesh!))
                {
                    _lightsInUse = 0;
                    DrawPart(part, r.Material, r.LocalToWorld);
                }
            }
            if (transparent) RL.Rlgl.EnableDepthMask();
        }
        EndMode3D();
        EndTextureMode();
        // Render textures are stored upside down.
        DrawTexturePro(target.Texture, new RL.Rectangle(0, 0, w, -h), new RL.Rectangle(x, y, w, h), Vector2.Zero, 0f, GpuMeshes.ToRl(view.Color));
    }

    /// <summary>The fade over everything, HUD included; drawn last.</summary>
    public static void DrawFade(World world, int width, int height)
    {
        var fx = ScreenEffects.Of(world);
        if (fx.FadeAlpha <= 0.001f) return;
        DrawRectangle(0, 0, width, height, GpuMeshes.ToRl(fx.FadeColor.WithAlpha(Math.Clamp(fx.FadeAlpha, 0f, 1f))));
    }

    /// <summary>
    /// The meshes a frame of the main camera would draw, each with its placement, by the same view
    /// volume and cull distances (for a bare loop to compare against).
    /// </summary>
    public static List<(Mesh Mesh, Matrix4x4 LocalToWorld)> VisibleMeshes(World world, int width, int height)
    {
        var list = new List<(Mesh, Matrix4x4)>();
        var cams = Camera.AllEnabled(world);
        var cam = cams.FirstOrDefault(c => c.GameObject.CompareTag("MainCamera")) ?? cams.FirstOrDefault();
        if (cam == null) return list;
        var t = cam.Transform;
        var volume = new ViewVolume(t.Position, t.Forward, t.Right, t.Up, cam.FieldOfView, width / (float)Math.Max(height, 1), cam.FarClip);
        var propDistance = RenderSettings.Of(world).PropDistance;
        foreach (var r in RenderRegistry.Of(world).Renderers)
        {
            if (r.Mesh is not { } mesh) continue;
            var m = r.LocalToWorld;
            var (center, radius) = WorldSphere(mesh, m);
            var limit = r.CullDistance > 0 ? r.CullDistance : (radius > 40 ? cam.FarClip : propDistance);
            if (volume.Sees(center, radius, limit)) list.Add((mesh, m));
        }
        return list;
    }

    internal static (Vector3 Center, float Radius) WorldSphere(Mesh mesh, Matrix4x4 m)
    {
        var c = Vector3.Transform(mesh.BoundsCenter, m);
        return (c, mesh.BoundsRadius * MaxScale(m));
    }

    private static float MaxScale(Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    // Rectangles (bands of rows, each with its columns) where water may show this frame, top to bottom; with none and not all, nowhere.
    private readonly List<(int Y0, int Y1, int X0, int X1)> _waterBands = new();
    private readonly WaterSight _sight = new();
    private bool _waterAll, _waterClipped;
    // The half of the depth range the last frame used (0: the whole, cleared), and its size.
    private int _lastHalf;
    private (int, int) _halfSize;
    private int _width, _height;

    /// <summary>How many times a draw of <paramref name="mat"/> is made: once, or once a band of water for what lies under it.</summary>
    private int WaterClips(Material mat) => mat.UnderWater && !_waterAll ? _waterBands.Count : 1;

    /// <summary>Clips what follows to the <paramref name="band"/>th band of water when <paramref name="mat"/> lies under the water, else lifts the clip.</summary>
    private void ClipToBand(Material mat, int band)
    {
        if (mat.UnderWater && !_waterAll)
        {
            var (y0, y1, x0, x1) = _waterBands[band];
            BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
            _waterClipped = true;
        }
        else EndWaterClip();
    }

    private void EndWaterClip()
    {
        if (_waterClipped) EndScissorMode();
        _waterClipped = false;
    }

    /// <summary>A degree's slack in elevation, for the rows between the ones tried.</summary>
    private const float WaterSlack = MathF.PI / 180f;
    /// <summary>Metres added round each place a ray is judged at: the ground's cells are this wide.</summary>
    private const float WaterMargin = 4f;

    /// <summary>
    /// The bands of rows of the view (top to bottom) where a ray may meet water; false when it may
    /// anywhere. A ray going down from an eye above the ground reaches the wave tops at some
    /// distance; it can meet water only if water may stand round that place (the distance for its
    /// elevation give or take the slack, widened by the spread between the points tried across and
    /// a cell), and, when <paramref name="sight"/> is given, only if the ground nearer than that
    /// leaves some of it open (<see cref="WaterSight"/>, judged over the bearings and elevations
    /// out to the neighbouring points tried). Every fourth row is tried, at 33 points across, and
    /// each band is widened by 8 rows.
    /// </summary>
    internal static bool WaterBands(SeaView sea, Vector3 eye, Transform t, float fovY, int width, int height, List<(int Y0, int Y1, int X0, int X1)> bands,
        WaterSight? sight = null, float far = float.PositiveInfinity)
    {
        var tanY = MathF.Tan(fovY * MathF.PI / 360f);
        var tanX = tanY * width / Math.Max(height, 1);
        // The angle between two points tried across, as a spread a metre out.
        var spread = MathF.Tan(2f * MathF.Atan(tanX) / 32f);
        var above = eye.Y - sea.Top;
        Vector3 fwd = t.Forward, right = t.Right, up = t.Up;
        var sinSlack = MathF.Sin(WaterSlack);
        var judged = sight != null && sight.Walk(sea, eye, fwd, right, up, tanX, tanY, far);
        Vector3 Ray(float x, float y) => Vector3.Normalize(fwd + right * (x * tanX) + up * (y * tanY));
        // Whether the ground leaves water open to the rays round the point tried (i across, at the row's y):
        // out to the neighbouring points across and the rows up to the widening away.
        bool Open(int i, float y)
        {
            var dy = 2f * 12f / height;
            float b0 = float.PositiveInfinity, b1 = float.NegativeInfinity, e0 = float.PositiveInfinity, e1 = float.NegativeInfinity;
            var centre = WaterSight.Bearing(fwd);
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                {
                    // Rays past the view's edges are not drawn.
                    var d = Ray(Math.Clamp((i + sx) / 16f - 1f, -1f, 1f), Math.Clamp(y + sy * dy, -1f, 1f));
                    var b = WaterSight.Bearing(d) - centre;
                    if (b > MathF.PI) b -= MathF.Tau; else if (b <= -MathF.PI) b += MathF.Tau;
                    b0 = MathF.Min(b0, b); b1 = MathF.Max(b1, b);
                    var e = MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
                    e0 = MathF.Min(e0, e); e1 = MathF.Max(e1, e);
                }
            // The steepest ray meets the wave tops first; the shallowest meets the troughs last (never, if it rises).
            float steep = -(e0 - WaterSlack), shallow = -(e1 + WaterSlack);
            if (steep <= 0f) return false;
            var near = above / MathF.Tan(MathF.Min(steep, MathF.PI / 2f - 1e-4f));
            var farthest = shallow > 0f ? (eye.Y - sea.Trough) / MathF.Tan(shallow) : float.PositiveInfinity;
            return sight!.Open(centre + b0, centre + b1, near, farthest);
        }
        bool Column(int i, float y)
        {
            var d = Ray(i / 16f - 1f, y);
            // Near the horizon a ray runs on over the sea.
            if (d.Y > -sinSlack) return !judged || Open(i, y);
            var down = MathF.Asin(-d.Y);
            float near = above / MathF.Tan(down + WaterSlack), far = above / MathF.Tan(down - WaterSlack);
            var flat = new Vector2(d.X, d.Z);
            if (flat.LengthSquared() < 1e-8f) flat = Vector2.UnitX;
            flat = Vector2.Normalize(flat);
            var margin = far * spread + WaterMargin;
            float ax = eye.X + flat.X * near, az = eye.Z + flat.Y * near, bx = eye.X + flat.X * far, bz = eye.Z + flat.Y * far;
            return sea.AnyWet(eye, MathF.Min(ax, bx) - margin, MathF.Min(az, bz) - margin, MathF.Max(ax, bx) + margin, MathF.Max(az, bz) + margin)
                && (!judged || Open(i, y));
        }
        // The points tried across that may meet water in a row: the first and last, or none (-1).
        (int First, int Last) MayMeet(int row)
        {
            var y = 1f - 2f * (row + 0.5f) / height;
            int first = -1;
            for (int i = 0; i <= 32 && first < 0; i++) if (Column(i, y)) first = i;
            if (first < 0) return (-1, -1);
            // Without the ground's judgement the row is drawn across.
            if (!judged) return (0, 32);
            int last = first;
            for (int i = 32; i > first; i--) if (Column(i, y)) { last = i; break; }
            return (first, last);
        }
        // Each point tried stands for the rays out to its neighbours: the columns from the one before the first to the one after the last.
        int Left(int i) => Math.Max(0, (i - 1) * width / 32 - 2);
        int Right(int i) => Math.Min(width, (i + 1) * width / 32 + 2);
        int start = -1, x0 = width, x1 = 0;
        for (int row = 0; ; row = Math.Min(row + 4, height - 1))
        {
            var (first, lastCol) = MayMeet(row);
            var meets = first >= 0;
            if (meets) { x0 = Math.Min(x0, Left(first)); x1 = Math.Max(x1, Right(lastCol)); }
            if (meets && start < 0) start = Math.Max(0, row - 8);
            var last = row == height - 1;
            if (start >= 0 && (!meets || last))
            {
                var end = Math.Min(height, row + (meets ? 1 : 8));
                if (bands.Count > 0 && bands[^1].Y1 >= start) bands[^1] = (bands[^1].Y0, end, Math.Min(bands[^1].X0, x0), Math.Max(bands[^1].X1, x1));
                else bands.Add((start, end, x0, x1));
                start = -1; x0 = width; x1 = 0;
            }
            if (last) break;
        }
        // Past three bands the draws cost more than the rows they save.
        if (bands.Count > 3) return false;
        return !(bands.Count == 1 && bands[0] == (0, height, 0, width));
    }

    /// <summary>Depth writes on or off for the draws that follow (the sky, the transparent pass).</summary>
    internal void DepthWrites(bool on)
    {
        RL.Rlgl.DrawRenderBatchActive();
        if (on) RL.Rlgl.EnableDepthMask(); else RL.Rlgl.DisableDepthMask();
        _depthWrites = on;
    }

    private void Blending(bool on)
    {
        RL.Rlgl.DrawRenderBatchActive();
        if (on) RL.Rlgl.EnableColorBlend(); else RL.Rlgl.DisableColorBlend();
        _blending = on;
    }

    private void Begin3D(Camera cam, float aspect)
    {
        // Any camera opens the 3D mode; the matrices are then replaced with ours.
        BeginMode3D(new RL.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, RL.CameraProjection.Perspective));
        var t = cam.Transform;
        static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
        // Our world is left-handed (+Z forward); mirror X into raylib's right-handed space.
        var view = RL.Raymath.MatrixMultiply(RL.Raymath.MatrixScale(-1, 1, 1), RL.Raymath.MatrixLookAt(M(t.Position), M(t.Position + t.Forward), M(t.Up)));
        var proj = cam.Orthographic
            ? RL.Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClip, cam.FarClip)
            : RL.Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, cam.NearClip, cam.FarClip);
        RL.Rlgl.SetMatrixProjection(proj);
        RL.Rlgl.SetMatrixModelView(view);
        _view = view;
        _projection = proj;
    }

    private void SetFrameUniforms(World world, RenderRegistry reg, RenderSettings s, Vector3 viewPos, FogMode mode, Color fogColor, float start, float end, float density)
    {
        Light? sun = null;
        var local = _localLights;
        local.Clear();
        foreach (var l in reg.Lights)
        {
            if (!l.IsActiveAndEnabled) continue;
            if (l.Kind == LightKind.Directional) { sun ??= l; continue; }
            local.Add(l);
        }
        var sunDir = sun != null ? -sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        var sunCol = sun != null ? Scale(sun.Color, sun.Intensity) : Vector3.Zero;
        var fog = new Vector4(mode == FogMode.Linear ? 1 : mode == FogMode.Exponential ? 2 : 0, start, end, density);
        foreach (var p in _programs)
        {
            p.Set(p.SunDir, sunDir, RL.ShaderUniformDataType.Vec3);
            p.Set(p.SunColor, sunCol, RL.ShaderUniformDataType.Vec3);
            p.Set(p.Ambient, Scale(s.AmbientColor, 1f), RL.ShaderUniformDataType.Vec3);
            p.Set(p.ViewPos, viewPos, RL.ShaderUniformDataType.Vec3);
            p.Set(p.Time, world.Clock.Time, RL.ShaderUniformDataType.Float);
            p.Set(p.Fog, fog, RL.ShaderUniformDataType.Vec4);
            p.Set(p.FogColor, Scale(fogColor, 1f), RL.ShaderUniformDataType.Vec3);
            p.Set(p.ScreenTint, _screenTint, RL.ShaderUniformDataType.Vec3);
        }

        // Point and spot lights near the camera; each draw then takes the few that reach it.
        if (local.Count > 1)
        {
            _lightsFrom = viewPos;
            local.Sort(NearerLight);
        }
        _frameLights.Clear();
        for (int i = 0; i < local.Count && i < 16; i++)
        {
            var l = local[i];
            _frameLights.Add((new Vector4(l.Transform.Position, MathF.Max(l.Range, 0.01f)),
                new Vector4(Scale(l.Color, l.Intensity), l.Kind == LightKind.Spot ? MathF.Cos(l.SpotAngle * MathF.PI / 360f) : -2f),
                new Vector4(l.Transform.Forward, 0)));
        }
        _lastLightKey = -1;
        _lightsInUse = 0;
    }

    /// <summary>The first projector on, handed to the projector variants; with none they stay unused this frame.</summary>
    private void SetProjector(RenderRegistry reg, float time)
    {
        _projectorOn = false;
        Projector? pr = null;
        foreach (var p in reg.Projectors) if (p.IsActiveAndEnabled && p.Frames != null) { pr = p; break; }
        if (pr?.Frames is not { } img) return;
        if (!_projectorTextures.TryGetValue(img, out var tex))
        {
            fixed (byte* px = img.Pixels)
            {
                var rl = new RL.Image { Data = px, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                tex = LoadTextureFromImage(rl);
            }
            SetTextureFilter(tex, RL.TextureFilter.Bilinear);
            _projectorTextures[img] = tex;
        }
        _projectorOn = true;
        var cols = Math.Max(pr.Columns, 1);
        var rows = Math.Max(pr.Rows, 1);
        var frame = (int)(time * pr.FramesPerSecond) % (cols * rows);
        // The frame's inside, past its one-pixel border, as a place and size in the atlas.
        float cw = 1f / cols, ch = 1f / rows;
        float bx = 1f / img.Width, by = 1f / img.Height;
        var place = new Vector4(frame % cols * cw + bx, frame / cols * ch + by, cw - 2f * bx, ch - 2f * by);
        var at = pr.Transform.Position;
        foreach (var lp in _projected)
        {
            lp.Material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = tex;
            lp.Set(lp.ProjCenter, new Vector4(at.X, at.Z, MathF.Max(pr.Radius, 0.01f), MathF.Max(pr.TileSize, 0.01f)), RL.ShaderUniformDataType.Vec4);
            lp.Set(lp.ProjFrame, place, RL.ShaderUniformDataType.Vec4);
            lp.Set(lp.ProjGrid, new Vector4(pr.Intensity, pr.BelowHeight, 0, 0), RL.ShaderUniformDataType.Vec4);
        }
    }

    private readonly List<(Vector4 Pos, Vector4 Color, Vector4 Dir)> _frameLights = new();
    private readonly List<Light> _localLights = new();
    private static Vector3 _lightsFrom;
    private static readonly Comparison<Light> NearerLight = (a, b) =>
        Vector3.DistanceSquared(a.Transform.Position, _lightsFrom).CompareTo(Vector3.DistanceSquared(b.Transform.Position, _lightsFrom));
    private readonly Vector4[] _lp = new Vector4[Shaders.MaxLights], _lc = new Vector4[Shaders.MaxLights], _ld = new Vector4[Shaders.MaxLights];
    private long _lastLightKey = -1;
    private int _lightsInUse;

    /// <summary>Hands the light variant the lights whose reach touches a sphere (radius below 0: none); the next draw uses it when any does.</summary>
    private void SelectLights(Vector3 center, float radius)
    {
        int n = 0;
        long key = 0;
        if (radius >= 0)
            for (int i = 0; i < _frameLights.Count && n < Shaders.MaxLights; i++)
            {
                var (p, c, d) = _frameLights[i];
                var reach = p.W + radius;
                if (Vector3.DistanceSquared(new Vector3(p.X, p.Y, p.Z), center) > reach * reach) continue;
                _lp[n] = p; _lc[n] = c; _ld[n] = d;
                n++;
                key |= 1L << i;
            }
        _lightsInUse = n;
        key = key * 8 + n;
        if (n == 0 || key == _lastLightKey) return;
        _lastLightKey = key;
        foreach (var lit in _lightPrograms)
        {
            SetShaderValue(lit.Shader, lit.LightCount, n, RL.ShaderUniformDataType.Int);
            SetShaderValueV(lit.Shader, lit.LightPos, _lp, RL.ShaderUniformDataType.Vec4, Shaders.MaxLights);
            SetShaderValueV(lit.Shader, lit.LightColor, _lc, RL.ShaderUniformDataType.Vec4, Shaders.MaxLights);
            SetShaderValueV(lit.Shader, lit.LightDir, _ld, RL.ShaderUniformDataType.Vec4, Shaders.MaxLights);
        }
    }

    private static bool SameColor(RL.Color a, RL.Color b) => a.R == b.R && a.G == b.G && a.B == b.B;

    private static Vector3 Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>The pieces of a mesh that the view takes in (a whole mesh is one piece, already culled), each with the lights that reach it.</summary>
    private void DrawParts(GpuPart[] parts, Material mat, Matrix4x4 m, ViewVolume volume, float limit, bool worldSpace = false)
    {
        var scale = worldSpace ? 1f : MaxScale(m);
        foreach (var part in parts)
        {
            var c = worldSpace ? part.Center : Vector3.Transform(part.Center, m);
            var radius = part.Radius * scale;
            if (parts.Length > 1 && !volume.Sees(c, radius, limit)) continue;
            SelectLights(c, mat.Unlit ? -1f : radius);
            DrawPart(part, mat, m, worldSpace: worldSpace);
        }
    }

    /// <summary>One visible piece of an opaque mesh, in world space, waiting to be drawn in order.</summary>
    private readonly record struct OpaqueDraw(GpuPart Part, Material Material, Matrix4x4 Model, Vector3 Center, float Radius, bool WorldSpace, int Queue, float Distance);

    private readonly List<OpaqueDraw> _opaque = new();
    private readonly List<StaticBatches.Batch> _visibleBatches = new();
    private static readonly Comparison<OpaqueDraw> NearestFirst = (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Distance.CompareTo(b.Distance);

    /// <summary>Queues the pieces of a mesh that the view takes in (a whole mesh is one piece, tested again: its cull distance may be the fog's).</summary>
    private void AddParts(GpuPart[] parts, Material mat, Matrix4x4 m, ViewVolume volume, float limit, bool worldSpace = false)
    {
        var scale = worldSpace ? 1f : MaxScale(m);
        foreach (var part in parts)
        {
            var c = worldSpace ? part.Center : Vector3.Transform(part.Center, m);
            var radius = part.Radius * scale;
            if (!volume.Sees(c, radius, limit)) continue;
            // From the sphere's near side: a large piece around the camera comes before the small things on it.
            var distance = MathF.Max(0f, Vector3.Distance(c, volume.Position) - radius);
            _opaque.Add(new OpaqueDraw(part, mat, m, c, radius, worldSpace, mat.Queue, distance));
        }
    }

    /// <summary>Draws every piece of a mesh (outlines).</summary>
    private void DrawAllParts(Mesh mesh, Material mat, Matrix4x4 m, Color color)
    {
        foreach (var part in _meshes.Get(mesh)) DrawPart(part, mat, m, color, forceUnlit: true);
    }

    /// <summary>A piece: its shared corners when it has them and nothing lights its corners one by one, else its plain list.</summary>
    private void DrawPart(GpuPart part, Material mat, Matrix4x4 model, Color? overrideColor = null, bool forceUnlit = false, bool worldSpace = false)
    {
        var unlit = mat.Unlit || forceUnlit;
        var flat = part.Flat && !mat.Water && (unlit || _lightsInUse == 0);
        DrawGpu(flat ? part.Gpu : part.Smooth, mat, model, part.Triangles, overrideColor, forceUnlit, worldSpace, flat: flat);
    }

    /// <summary>
    /// One mesh with the variant its material needs; <paramref name="worldSpace"/> when its vertices
    /// are already placed (merged batches); <paramref name="farPlane"/> for the sky (unlit only);
    /// <paramref name="flat"/> for shared corners.
    /// </summary>
    internal void DrawGpu(RL.Mesh gpu, Material mat, Matrix4x4 model, int triangles, Color? overrideColor = null, bool forceUnlit = false, bool worldSpace = false, bool farPlane = false, bool flat = false)
    {
        var unlit = mat.Unlit || forceUnlit;
        var lit = !unlit && _lightsInUse > 0;
        var projected = _projectorOn && mat.ReceivesProjector && !unlit && !mat.Water;
        var p = flat && _clearOfFog && !unlit && !projected ? (worldSpace ? _clearWorldFlat : _clearFlat)
            : flat ? (unlit ? _unlitFlat : worldSpace ? (projected ? _plainWorldFlatP : _plainWorldFlat) : projected ? _plainFlatP : _plainFlat)
            : mat.Water ? _water : unlit ? (farPlane ? _farUnlit : _unlit)
            : projected ? (worldSpace ? (lit ? _lightsWorldP : _plainWorldP) : lit ? _lightsP : _plainP)
            : worldSpace ? (lit ? _lightsWorld : _plainWorld) : lit ? _lights : _plain;
        p.Flag(p.UseVertexColor, mat.VertexColors && overrideColor == null ? 1 : 0, ref p.LastVertexColor);
        p.Flag(p.Unlit, unlit ? 1 : 0, ref p.LastUnlit);
        p.Material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = GpuMeshes.ToRl(overrideColor ?? mat.Effective);
        if (mat.DoubleSided) { RL.Rlgl.DrawRenderBatchActive(); RL.Rlgl.DisableBackfaceCulling(); }
        DrawMesh(gpu, p.Material, Matrix4x4.Transpose(model));
        if (mat.DoubleSided) RL.Rlgl.EnableBackfaceCulling();
        if (_recording) Recording!.Add(new RecordedDraw(gpu, model, _view, _projection, triangles, mat.DoubleSided, _depthWrites, _blending));
        _lightsInUse = 0;
        _clearOfFog = false;
        Triangles += triangles;
        DrawCalls++;
    }

    /// <summary>
    /// The shell trick, on a layer of its own: each outlined mesh is drawn a little larger, back
    /// faces only, in one colour, behind the object's own depth. Only the object hides its shell,
    /// so the whole outline shows: drawn in the scene, the ground hid all but the top edges of a
    /// rock resting on it.
    /// </summary>
    /// <summary>The pixels the outlined objects' shells can cover, a little widened.</summary>
    private (int X0, int Y0, int X1, int Y1) OutlineRect(ViewVolume volume, int width, int height)
    {
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        foreach (var r in _outlined)
        {
            var (center, radius) = WorldSphere(r.Mesh!, r.LocalToWorld);
            var (a, b, c, d) = volume.ScreenRect(center, radius * (1f + MaxGrow), width, height);
            x0 = Math.Min(x0, a); y0 = Math.Min(y0, b); x1 = Math.Max(x1, c); y1 = Math.Max(y1, d);
        }
        const int pad = 2;
        return (Math.Max(0, x0 - pad), Math.Max(0, y0 - pad), Math.Min(width, x1 + pad), Math.Min(height, y1 + pad));
    }

    /// <summary>How much larger than its object a shell is drawn, at most.</summary>
    private const float MaxGrow = 0.12f;

    private void DrawOutlines()
    {
        // The objects themselves go in as depth only (fully transparent).
        foreach (var r in _outlined)
            DrawAllParts(r.Mesh!, r.Material!, r.LocalToWorld, new Color(0, 0, 0, 0));
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetCullFace(0);
        foreach (var r in _outlined)
        {
            var mesh = r.Mesh!;
            var m = r.LocalToWorld;
            var (center, radius) = WorldSphere(mesh, m);
            var grow = 1f + MathF.Min(MaxGrow, 0.06f / MathF.Max(radius, 0.1f) + 0.03f);
            var shell = m * Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(grow) * Matrix4x4.CreateTranslation(center);
            DrawAllParts(mesh, r.Material!, shell, r.OutlineColor);
        }
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetCullFace(1);
    }

    private void EnsureOutlineLayer(int w, int h)
    {
        if (_outlineW == w && _outlineH == h && _outlineLayer.Id != 0) return;
        if (_outlineLayer.Id != 0) UnloadRenderTexture(_outlineLayer);
        _outlineLayer = LoadRenderTexture(w, h);
        _outlineW = w; _outlineH = h;
    }

    private void EnsureTarget(int w, int h)
    {
        if (_targetW == w && _targetH == h && _target.Id != 0) return;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(w, h);
        SetTextureFilter(_target.Texture, RL.TextureFilter.Bilinear);
        // Blur taps past the border must not wrap round to the other side.
        SetTextureWrap(_target.Texture, RL.TextureWrap.Clamp);
        _targetW = w; _targetH = h;
    }

    private Vector3 _screenTint = Vector3.One;

    /// <summary>
    /// What the underwater look does to a colour c, mix(c, c × tint × 1.6, 0.55), as the per-channel
    /// factor it amounts to.
    /// </summary>
    internal static Vector3 UnderwaterTint(Color tint) =>
        new Vector3(0.45f) + 0.55f * 1.6f * new Vector3(tint.R, tint.G, tint.B);

    private static Color Tinted(Color c, Vector3 k) => new(c.R * k.X, c.G * k.Y, c.B * k.Z, c.A);

    private void DrawPost(ScreenEffects fx, float time, int w, int h)
    {
        SetShaderValue(_post, _loc.Texel, new Vector2(1f / w, 1f / h), RL.ShaderUniformDataType.Vec2);
        SetShaderValue(_post, _loc.Blur, Math.Clamp(fx.Blur, 0f, 1f) * 3.5f, RL.ShaderUniformDataType.Float);
        // The underwater tint is already in the picture's colours.
        var tint = Vector4.Zero;
        SetShaderValue(_post, _loc.Tint, tint, RL.ShaderUniformDataType.Vec4);
        SetShaderValue(_post, _loc.Waver, fx.Underwater ? 1f : 0f, RL.ShaderUniformDataType.Float);
        SetShaderValue(_post, _loc.PostTime, time, RL.ShaderUniformDataType.Float);
        BeginShaderMode(_post);
        // Render textures are stored upside down.
        DrawTextureRec(_target.Texture, new RL.Rectangle(0, 0, w, -h), Vector2.Zero, RL.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        _batches.Dispose();
        _sky.Dispose();
        _effects.Dispose();
        _meshes.Dispose();
        if (_target.Id != 0) UnloadRenderTexture(_target);
        if (_outlineLayer.Id != 0) UnloadRenderTexture(_outlineLayer);
        foreach (var v in _views.Values) UnloadRenderTexture(v);
        foreach (var t in _projectorTextures.Values) UnloadTexture(t);
        _projectorTextures.Clear();
        _views.Clear();
        UnloadShader(_post);
        foreach (var p in _programs) p.Dispose();
    }
}
