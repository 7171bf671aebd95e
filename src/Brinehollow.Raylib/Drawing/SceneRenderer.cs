using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;
using Light = Brinehollow.Platform.Rendering.Light;
using Camera = Brinehollow.Platform.Camera;
using Material = Brinehollow.Platform.Rendering.Material;
using Color = Brinehollow.Platform.Color;

namespace Brinehollow.Raylib.Drawing;

/// <summary>Draws a world's cameras, meshes, sky, effects and full-screen passes. Needs an open window.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshes _meshes = new();
    private readonly StaticBatches _batches;
    private readonly SkyDrawer _sky;
    private readonly EffectDrawer _effects;
    private RL.Shader _lit;
    private RL.Shader _post;
    private RL.Material _mat;
    private RL.RenderTexture2D _target;
    private int _targetW, _targetH;
    private readonly Locs _loc;
    private readonly List<(MeshRenderer R, float Dist)> _transparent = new();
    private readonly List<MeshRenderer> _outlined = new();

    public SceneRenderer()
    {
        _lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _post = LoadShaderFromMemory(null, Shaders.PostFragment);
        _mat = LoadMaterialDefault();
        _mat.Shader = _lit;
        _loc = new Locs(_lit, _post);
        _batches = new StaticBatches(_meshes);
        _sky = new SkyDrawer();
        _effects = new EffectDrawer
        {
            DrawStaticShadow = b => DrawGpu(b.Shadow, StaticBatches.ShadowMaterial, Matrix4x4.Identity, b.ShadowTriangles),
        };
    }

    /// <summary>Triangles and draw calls of the last frame, for the stats line.</summary>
    public int Triangles { get; private set; }
    public int DrawCalls { get; private set; }

    private sealed class Locs
    {
        public readonly int SunDir, SunColor, Ambient, ViewPos, LightCount, LightPos, LightColor, LightDir, UseVertexColor, Unlit, Water, Time, Fog, FogColor;
        public readonly int Texel, Blur, Tint, Waver, PostTime;
        public Locs(RL.Shader s, RL.Shader p)
        {
            SunDir = GetShaderLocation(s, "sunDir"); SunColor = GetShaderLocation(s, "sunColor"); Ambient = GetShaderLocation(s, "ambient");
            ViewPos = GetShaderLocation(s, "viewPos"); LightCount = GetShaderLocation(s, "lightCount"); LightPos = GetShaderLocation(s, "lightPos");
            LightColor = GetShaderLocation(s, "lightColor"); LightDir = GetShaderLocation(s, "lightDir"); UseVertexColor = GetShaderLocation(s, "useVertexColor");
            Unlit = GetShaderLocation(s, "unlit"); Water = GetShaderLocation(s, "water"); Time = GetShaderLocation(s, "time"); Fog = GetShaderLocation(s, "fog");
            FogColor = GetShaderLocation(s, "fogColor");
            Texel = GetShaderLocation(p, "texel"); Blur = GetShaderLocation(p, "blur"); Tint = GetShaderLocation(p, "tint");
            Waver = GetShaderLocation(p, "waver"); PostTime = GetShaderLocation(p, "time");
        }
    }

    /// <summary>Draws the world's main camera view into the current frame buffer (call between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world, int width, int height)
    {
        Triangles = 0; DrawCalls = 0;
        var reg = RenderRegistry.Of(world);
        var cams = Camera.AllEnabled(world);
        var cam = cams.FirstOrDefault(c => c.GameObject.CompareTag("MainCamera")) ?? cams.FirstOrDefault();
        var settings = RenderSettings.Of(world);
        var fx = ScreenEffects.Of(world);
        if (cam == null)
        {
            ClearBackground(GpuMeshes.ToRl(settings.FogColor));
            return;
        }
        var post = fx.Blur > 0.01f || fx.Underwater;
        if (post) EnsureTarget(width, height);
        if (post) BeginTextureMode(_target);

        var sky = reg.Skies.Count > 0 ? reg.Skies[0] : null;
        var clear = sky != null ? _sky.HorizonColor(sky) : cam.ClearColor;
        var fogColor = settings.FogColor;
        var fogMode = settings.FogMode;
        float fogStart = settings.FogStart, fogEnd = settings.FogEnd, fogDensity = settings.FogDensity;
        if (fx.Underwater)
        {
            fogColor = fx.UnderwaterColor; fogMode = FogMode.Exponential; fogDensity = MathF.Max(fogDensity, 0.045f);
            clear = fx.UnderwaterColor;
        }
        ClearBackground(GpuMeshes.ToRl(clear));

        var aspect = width / (float)Math.Max(height, 1);
        var t = cam.Transform;
        var pos = t.Position;
        var volume = new ViewVolume(pos, t.Forward, t.Right, t.Up, cam.Orthographic ? 179f : cam.FieldOfView, aspect, cam.FarClip);
        var propDistance = settings.PropDistance;
        Begin3D(cam, aspect);

        SetFrameUniforms(world, reg, settings, pos, fogMode, fogColor, fogStart, fogEnd, fogDensity);
        if (sky != null && !fx.Underwater) { _sky.Draw(sky, pos, cam.FarClip, this); }

        // Opaque: merged static batches, then loose renderers.
        _batches.Refresh(reg);
        foreach (var b in _batches.Visible(volume, propDistance))
            DrawGpu(b.Gpu, b.Material, Matrix4x4.Identity, b.TriangleCount);
        _transparent.Clear();
        _outlined.Clear();
        foreach (var r in reg.Renderers)
        {
            if (r.Mesh is not { } mesh || r.Material is not { } mat) continue;
            if (r.Outline) _outlined.Add(r);
            if (r.Static && _batches.Holds(r)) continue;
            var m = r.LocalToWorld;
            var (center, radius) = WorldSphere(mesh, m);
            var limit = r.CullDistance > 0 ? r.CullDistance : (radius > 40 ? cam.FarClip : propDistance);
            if (!volume.Sees(center, radius, limit)) continue;
            if (mat.IsTransparent) { _transparent.Add((r, Vector3.DistanceSquared(center, pos))); continue; }
            DrawRenderer(r, mesh, mat, m);
        }
        foreach (var r in _outlined) DrawOutline(r);
        _effects.DrawBlobShadows(reg, _batches, volume, propDistance);

        // Transparent: far to near, no depth writes.
        _transparent.Sort((a, b) => b.Dist.CompareTo(a.Dist));
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        foreach (var (r, _) in _transparent) DrawRenderer(r, r.Mesh!, r.Material, r.LocalToWorld);
        RL.Rlgl.EnableDepthMask();

        _effects.DrawParticles(reg, t, volume);
        _effects.DrawTrailsAndLines(reg, pos, world.Clock.Time);
        EndMode3D();

        if (post)
        {
            EndTextureMode();
            DrawPost(fx, world.Clock.Time, width, height);
        }
        _effects.DrawRain(fx, width, height, world.Clock.DeltaTime);
        _meshes.EndFrame();
    }

    /// <summary>The fade over everything, HUD included; drawn last.</summary>
    public static void DrawFade(World world, int width, int height)
    {
        var fx = ScreenEffects.Of(world);
        if (fx.FadeAlpha <= 0.001f) return;
        DrawRectangle(0, 0, width, height, GpuMeshes.ToRl(fx.FadeColor.WithAlpha(Math.Clamp(fx.FadeAlpha, 0f, 1f))));
    }

    internal static (Vector3 Center, float Radius) WorldSphere(Mesh mesh, Matrix4x4 m)
    {
        var c = Vector3.Transform(mesh.BoundsCenter, m);
        var s = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        return (c, mesh.BoundsRadius * s);
    }

    private static void Begin3D(Camera cam, float aspect)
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
    }

    private void SetFrameUniforms(World world, RenderRegistry reg, RenderSettings s, Vector3 viewPos, FogMode mode, Color fogColor, float start, float end, float density)
    {
        Light? sun = null;
        var local = new List<Light>();
        foreach (var l in reg.Lights)
        {
            if (!l.IsActiveAndEnabled) continue;
            if (l.Kind == LightKind.Directional) { sun ??= l; continue; }
            local.Add(l);
        }
        var sunDir = sun != null ? -sun.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        var sunCol = sun != null ? Scale(sun.Color, sun.Intensity) : Vector3.Zero;
        SetShaderValue(_lit, _loc.SunDir, sunDir, RL.ShaderUniformDataType.Vec3);
        SetShaderValue(_lit, _loc.SunColor, sunCol, RL.ShaderUniformDataType.Vec3);
        SetShaderValue(_lit, _loc.Ambient, Scale(s.AmbientColor, 1f), RL.ShaderUniformDataType.Vec3);
        SetShaderValue(_lit, _loc.ViewPos, viewPos, RL.ShaderUniformDataType.Vec3);
        SetShaderValue(_lit, _loc.Time, world.Clock.Time, RL.ShaderUniformDataType.Float);
        SetShaderValue(_lit, _loc.Fog, new Vector4(mode == FogMode.Linear ? 1 : mode == FogMode.Exponential ? 2 : 0, start, end, density), RL.ShaderUniformDataType.Vec4);
        SetShaderValue(_lit, _loc.FogColor, Scale(fogColor, 1f), RL.ShaderUniformDataType.Vec3);

        // The nearest few point and spot lights; more would not show on low-poly faces anyway.
        local.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, viewPos).CompareTo(Vector3.DistanceSquared(b.Transform.Position, viewPos)));
        var n = Math.Min(local.Count, Shaders.MaxLights);
        var lp = new Vector4[Shaders.MaxLights]; var lc = new Vector4[Shaders.MaxLights]; var ld = new Vector4[Shaders.MaxLights];
        for (int i = 0; i < n; i++)
        {
            var l = local[i];
            lp[i] = new Vector4(l.Transform.Position, MathF.Max(l.Range, 0.01f));
            lc[i] = new Vector4(Scale(l.Color, l.Intensity), l.Kind == LightKind.Spot ? MathF.Cos(l.SpotAngle * MathF.PI / 360f) : -2f);
            ld[i] = new Vector4(l.Transform.Forward, 0);
        }
        SetShaderValue(_lit, _loc.LightCount, n, RL.ShaderUniformDataType.Int);
        SetShaderValueV(_lit, _loc.LightPos, lp, RL.ShaderUniformDataType.Vec4, Shaders.MaxLights);
        SetShaderValueV(_lit, _loc.LightColor, lc, RL.ShaderUniformDataType.Vec4, Shaders.MaxLights);
        SetShaderValueV(_lit, _loc.LightDir, ld, RL.ShaderUniformDataType.Vec4, Shaders.MaxLights);
    }

    private static Vector3 Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    private void DrawRenderer(MeshRenderer r, Mesh mesh, Material mat, Matrix4x4 m)
    {
        DrawGpu(_meshes.Get(mesh), mat, m, mesh.TriangleCount);
    }

    private int _lastVertexColor = -1, _lastUnlit = -1, _lastWater = -1;

    internal void DrawGpu(RL.Mesh gpu, Material mat, Matrix4x4 model, int triangles, Color? overrideColor = null, bool forceUnlit = false)
    {
        SetFlag(_loc.UseVertexColor, mat.VertexColors && overrideColor == null ? 1 : 0, ref _lastVertexColor);
        SetFlag(_loc.Unlit, mat.Unlit || forceUnlit ? 1 : 0, ref _lastUnlit);
        SetFlag(_loc.Water, mat.Water ? 1 : 0, ref _lastWater);
        _mat.Maps[(int)RL.MaterialMapIndex.Albedo].Color = GpuMeshes.ToRl(overrideColor ?? mat.Effective);
        if (mat.DoubleSided) { RL.Rlgl.DrawRenderBatchActive(); RL.Rlgl.DisableBackfaceCulling(); }
        DrawMesh(gpu, _mat, Matrix4x4.Transpose(model));
        if (mat.DoubleSided) RL.Rlgl.EnableBackfaceCulling();
        Triangles += triangles;
        DrawCalls++;
    }

    private void SetFlag(int loc, int value, ref int last)
    {
        if (value == last) return;
        last = value;
        SetShaderValue(_lit, loc, value, RL.ShaderUniformDataType.Int);
    }

    /// <summary>The shell trick: the mesh drawn a little larger, back faces only, in one colour, around the object.</summary>
    private void DrawOutline(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var m = r.LocalToWorld;
        var (center, radius) = WorldSphere(mesh, m);
        var grow = 1f + MathF.Min(0.12f, 0.06f / MathF.Max(radius, 0.1f) + 0.03f);
        var shell = m * Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(grow) * Matrix4x4.CreateTranslation(center);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetCullFace(0);
        DrawGpu(_meshes.Get(mesh), r.Material, shell, mesh.TriangleCount, r.OutlineColor, forceUnlit: true);
        RL.Rlgl.SetCullFace(1);
    }

    private void EnsureTarget(int w, int h)
    {
        if (_targetW == w && _targetH == h && _target.Id != 0) return;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(w, h);
        SetTextureFilter(_target.Texture, RL.TextureFilter.Bilinear);
        _targetW = w; _targetH = h;
    }

    private void DrawPost(ScreenEffects fx, float time, int w, int h)
    {
        SetShaderValue(_post, _loc.Texel, new Vector2(1f / w, 1f / h), RL.ShaderUniformDataType.Vec2);
        SetShaderValue(_post, _loc.Blur, Math.Clamp(fx.Blur, 0f, 1f) * 3.5f, RL.ShaderUniformDataType.Float);
        var tint = fx.Underwater ? new Vector4(fx.UnderwaterColor.R, fx.UnderwaterColor.G, fx.UnderwaterColor.B, 0.55f) : Vector4.Zero;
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
        UnloadShader(_post);
        // The material holds the lit shader; unloading it frees both.
        UnloadMaterial(_mat);
    }
}
