/*
 * Builds the sky's meshes once, in the constructor, and places them around the camera on each
 * Draw. Dome, stars and discs are made at unit size around the origin, then scaled and moved to
 * the camera, while clouds are built at world size and follow it sideways. Draw has Recolor
 * refresh the dome's vertex colours if needed, then layers dome, stars, sun, moon and clouds in
 * that order, with depth writes off after the dome. Palette turns sun height and daylight into the
 * colours that Recolor, Draw and HorizonColor share.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using RL = Raylib_cs;
using Material = Brinehollow.Platform.Rendering.Material;
using Color = Brinehollow.Platform.Color;

namespace Brinehollow.Raylib.Drawing;

/// <summary>The sky dome around the camera: gradient by time of day, sun, moon, stars and clouds, on the far plane behind everything.</summary>
internal sealed class SkyDrawer : IDisposable
{
    /// <summary>
    /// The grid has Rings + 2 rows of Segments + 1 points, 11 by 25 = 275, which give (9 + 1) * 24
    /// * 2 = 480 triangles.
    /// </summary>
    private const int Segments = 24, Rings = 9;
    // The dome's colours are worked out per grid point and only when the sun or the daylight moves.
    private readonly Vector3[] _grid;
    /// <summary>
    /// For each of the dome's triangle corners, the index of its grid point. Recolor uses it to
    /// spread 275 point colours over 1440 vertices.
    /// </summary>
    private readonly int[] _vertexPoint;
    private readonly RL.Color[] _gridColors, _colors;
    /// <summary>
    /// NaN makes both comparisons in Recolor false, so the first Draw is sure to colour the dome.
    /// </summary>
    private Vector3 _coloredSun = new(float.NaN);
    private float _coloredDaylight = float.NaN;
    private RL.Mesh _dome;
    private readonly RL.Mesh _stars, _disc;
    private readonly int _starTris, _discTris;
    /// <summary>One mesh per cloud, so the clouds out of view are left out.</summary>
    private readonly List<(RL.Mesh Gpu, int Triangles, Vector3 Center, float Radius)> _clouds = new();
    private readonly Material _domeMat = new("sky") { Unlit = true, DoubleSided = true };
    private readonly Material _starMat = new("stars") { Unlit = true, DoubleSided = true };
    private readonly Material _discMat = new("sun") { Unlit = true, DoubleSided = true, VertexColors = false };
    private readonly Material _cloudMat = new("clouds") { Unlit = true };

    private static readonly Color DayZenith = new(0.24f, 0.50f, 0.88f), DayHorizon = new(0.68f, 0.83f, 0.96f);
    private static readonly Color NightZenith = new(0.015f, 0.025f, 0.08f), NightHorizon = new(0.06f, 0.08f, 0.17f);
    private static readonly Color SunsetHorizon = new(0.98f, 0.56f, 0.32f), SunsetZenith = new(0.32f, 0.34f, 0.62f);

    public SkyDrawer()
    {
        // Rings from a little below the horizon up to the zenith, as a triangle list over a grid of
        // points, and one more down to the nadir: the dome reaches all round, so every pixel the
        // scene leaves is the sky's and the colour buffer needs no clearing.
        _grid = new Vector3[(Rings + 2) * (Segments + 1)];
        for (int ring = 0; ring <= Rings + 1; ring++)
            for (int seg = 0; seg <= Segments; seg++)
            {
                // Row 0 is the nadir; rows 1 to 10 climb evenly from -0.25 radians to the zenith
                // at a quarter turn.
                var e = ring == 0 ? -MathF.PI / 2f : -0.25f + (MathF.PI / 2f + 0.25f) * (ring - 1) / Rings;
                // The last column repeats the angle of the first, so the quads close the circle
                // without wrapping an index.
                var a = MathF.Tau * seg / Segments;
                _grid[ring * (Segments + 1) + seg] = new Vector3(MathF.Cos(e) * MathF.Cos(a), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(a));
            }
        var points = new List<int>();
        int P(int ring, int seg) => ring * (Segments + 1) + seg;
        for (int r = 0; r <= Rings; r++)
            for (int s = 0; s < Segments; s++)
                points.AddRange(new[] { P(r, s), P(r + 1, s), P(r + 1, s + 1), P(r, s), P(r + 1, s + 1), P(r, s + 1) });
        _vertexPoint = points.ToArray();
        _gridColors = new RL.Color[_grid.Length];
        _colors = new RL.Color[_vertexPoint.Length];
        // Corners are stored in _vertexPoint order, and Recolor writes its colours in that same
        // order, so the two must stay in step.
        var dirs = _vertexPoint.Select(i => _grid[i]).ToArray();
        var dome = new Mesh("sky dome", dirs, dirs.Select(d => -d).ToArray(), Enumerable.Repeat(Color.White, dirs.Length).ToArray());
        _dome = GpuMeshes.Upload(dome, dynamic: true);

        // The fixed seed gives the same sky each run. Stars and clouds draw from one sequence, so
        // another star count or an extra NextDouble also moves the clouds.
        var rnd = new Random(4242);
        var sb = new MeshBuilder();
        for (int i = 0; i < 420; i++)
        {
            // Y starts between 0.08 and 0.98, which keeps stars above the horizon and the vector
            // from being zero.
            var d = Vector3.Normalize(new Vector3((float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 0.9f + 0.08f, (float)rnd.NextDouble() * 2 - 1));
            var side = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitY)); var up = Vector3.Cross(side, d);
            var s = 0.0016f + (float)rnd.NextDouble() * 0.0026f;
            var bright = 0.6f + (float)rnd.NextDouble() * 0.4f;
            sb.Triangle(d + up * s, d - side * s - up * s * 0.5f, d + side * s - up * s * 0.5f, new Color(bright, bright, bright * 1.05f));
        }
        var stars = sb.Build("stars");
        _stars = GpuMeshes.Upload(stars); _starTris = stars.TriangleCount;

        var db = new MeshBuilder();
        for (int i = 0; i < 16; i++)
        {
            float a0 = MathF.Tau * i / 16, a1 = MathF.Tau * (i + 1) / 16;
            db.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0), new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0), Color.White);
        }
        var disc = db.Build("disc");
        _disc = GpuMeshes.Upload(disc); _discTris = disc.TriangleCount;

        for (int i = 0; i < 18; i++)
        {
            var cb = new MeshBuilder();
            var a = (float)rnd.NextDouble() * MathF.Tau;
            var dist = 250f + (float)rnd.NextDouble() * 900f;
            // Clouds lie 250 to 1150 units out and 200 to 260 up, baked into the vertices, so the
            // dome's radius does not scale them.
            var c = new Vector3(MathF.Cos(a) * dist, 200f + (float)rnd.NextDouble() * 60f, MathF.Sin(a) * dist);
            var size = 30f + (float)rnd.NextDouble() * 40f;
            for (int k = 0; k < 4; k++)
            {
                var off = new Vector3(((float)rnd.NextDouble() - 0.5f) * size * 1.6f, (float)rnd.NextDouble() * size * 0.15f, ((float)rnd.NextDouble() - 0.5f) * size * 0.8f);
                var rad = new Vector3(size * (0.5f + (float)rnd.NextDouble() * 0.4f), size * 0.22f, size * 0.45f);
                cb.Sphere(c + off, rad, 0, u => u.Y > 0 ? Color.White : new Color(0.82f, 0.84f, 0.9f));
            }
            var cloud = cb.Build("cloud");
            _clouds.Add((GpuMeshes.Upload(cloud), cloud.TriangleCount, cloud.BoundsCenter, cloud.BoundsRadius));
        }
    }

    private static (Color Zenith, Color Horizon, float Warm) Palette(SkyRenderer sky)
    {
        var sun = sky.SunDirection;
        var day = sky.Daylight;
        // A bell curve around the horizon, the same for rising and setting: 1 at sun.Y = 0, about
        // 0.37 at 0.2 and 0.02 at 0.4.
        var warm = MathF.Exp(-(sun.Y / 0.2f) * (sun.Y / 0.2f));
        var zenith = Color.Lerp(Color.Lerp(NightZenith, DayZenith, day), SunsetZenith, warm * 0.5f);
        var horizon = Color.Lerp(Color.Lerp(NightHorizon, DayHorizon, day), SunsetHorizon, warm * 0.75f);
        return (zenith, horizon, warm);
    }

    public Color HorizonColor(SkyRenderer sky) => Palette(sky).Horizon;

    /// <summary>
    /// Draws the sky on the far plane after the opaque scene: the depth test leaves it only the
    /// pixels nothing else covers, so it looks as if drawn behind everything first.
    /// </summary>
    public void Draw(SkyRenderer sky, Vector3 camPos, float far, ViewVolume volume, SceneRenderer r)
    {
        var (_, _, warm) = Palette(sky);
        var sun = sky.SunDirection;
        Recolor(sky);

        // A far distance of 1000 gives 800; from 1875 upwards the radius stays at 1500.
        var radius = MathF.Min(far * 0.8f, 1500f);
        // The dome writes the far plane's depth where it shows, so every pixel has one each frame;
        // what goes over it (stars, sun, moon, clouds) writes none.
        var at = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camPos);
        r.DrawGpu(_dome, _domeMat, at, (Rings + 1) * Segments * 2, farPlane: true);
        // Stays off until the end of Draw; an early return in between would leave it off for later
        // drawing.
        r.DepthWrites(false);

        var night = 1f - sky.Daylight;
        if (night > 0.05f)
        {
            _starMat.Alpha = night;
            r.DrawGpu(_stars, _starMat, Matrix4x4.CreateScale(radius * 0.97f) * Matrix4x4.CreateTranslation(camPos), _starTris, farPlane: true);
        }
        if (sun.Y > -0.2f)
        {
            _discMat.Color = Color.Lerp(new Color(1f, 0.97f, 0.85f), new Color(1f, 0.7f, 0.4f), warm);
            DrawDisc(r, camPos, sun, radius * 0.9f, radius * 0.035f);
        }
        // The moon stands opposite the sun, nudged along Z below. With sun.Y between -0.2 and 0.1
        // both discs are drawn, and as they share _discMat each sets its colour first.
        var moon = -sun;
        if (moon.Y > -0.1f)
        {
            // Alpha follows the night: 0.15 in full daylight, 0.6 at half, and 1 once night passes
            // about 0.83.
            _discMat.Color = new Color(0.92f, 0.93f, 1f, Math.Clamp(night * 1.2f, 0.15f, 1f));
            DrawDisc(r, camPos, Vector3.Normalize(moon + new Vector3(0, 0, 0.2f)), radius * 0.9f, radius * 0.022f);
        }

        // The remainder is taken in double before the cast, so a large clock value keeps its fine
        // steps. Scaled by 0.1 below, the drift spans -100 to 100 units.
        var drift = new Vector3((float)(sky.World.Clock.TimeExact * 3.0 % 2000.0) - 1000f, 0, 0);
        var dayTint = Color.Lerp(new Color(0.16f, 0.18f, 0.26f), Color.White, sky.Daylight);
        _cloudMat.Color = Color.Lerp(dayTint, new Color(1f, 0.78f, 0.62f), warm * 0.6f);
        _cloudMat.Alpha = (0.55f + 0.4f * Math.Clamp(sky.CloudCover, 0, 1)) * sky.CloudOpacity;
        if (_cloudMat.Alpha > 0.004f)
        {
            // Y is left out, so clouds keep their world height when the camera climbs.
            var offset = new Vector3(camPos.X, 0, camPos.Z) + drift * 0.1f;
            var place = Matrix4x4.CreateTranslation(offset);
            // Bounds were taken at build time, so the test shifts them by the same offset as the
            // mesh; float.MaxValue sets no distance limit.
            foreach (var (gpu, tris, center, bound) in _clouds)
                if (volume.Sees(center + offset, bound, float.MaxValue)) r.DrawGpu(gpu, _cloudMat, place, tris, farPlane: true);
        }
        r.DepthWrites(true);
    }

    /// <summary>New dome colours when the sun or the daylight has moved since they were last worked out.</summary>
    private void Recolor(SkyRenderer sky)
    {
        var sun = sky.SunDirection;
        const float still = 1e-4f;
        // Compared with the last coloured state, not the last frame, so slow movement adds up
        // until it passes the threshold.
        if (MathF.Abs(sky.Daylight - _coloredDaylight) < still && Vector3.DistanceSquared(sun, _coloredSun) < still * still) return;
        _coloredSun = sun;
        _coloredDaylight = sky.Daylight;
        var (zenith, horizon, warm) = Palette(sky);
        for (int i = 0; i < _grid.Length; i++)
        {
            var d = _grid[i];
            // The power below 1 brings the zenith colour in early: a height of 0.1 is already 0.28
            // of the way. Points below the horizon clamp to 0 and take the plain horizon colour.
            var up = MathF.Pow(Math.Clamp(d.Y, 0, 1), 0.55f);
            var c = Color.Lerp(horizon, zenith, up);
            // The sixth power keeps the glow near the sun: full when facing it, 1/64 at 60 degrees
            // away. It stops once sun.Y is -0.15 or lower.
            var glow = MathF.Pow(MathF.Max(Vector3.Dot(d, sun), 0), 6f) * (0.25f + warm * 0.6f) * (sun.Y > -0.15f ? 1 : 0);
            c = new Color(Math.Min(1, c.R + glow), Math.Min(1, c.G + glow * 0.75f), Math.Min(1, c.B + glow * 0.45f));
            _gridColors[i] = GpuMeshes.ToRl(c);
        }
        for (int i = 0; i < _vertexPoint.Length; i++) _colors[i] = _gridColors[_vertexPoint[i]];
        // Buffer 3 is the vertex colours in raylib's mesh layout; the whole array is replaced from
        // offset 0.
        RL.Raylib.UpdateMeshBuffer(_dome, 3, (ReadOnlySpan<RL.Color>)_colors, 0);
    }

    private void DrawDisc(SceneRenderer r, Vector3 camPos, Vector3 dir, float dist, float size)
    {
        var face = Transform.LookRotation(-dir, Vector3.UnitY);
        // Row-vector order: the flat disc is sized, turned towards the camera, then moved out
        // along dir.
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(face) * Matrix4x4.CreateTranslation(camPos + dir * dist);
        r.DrawGpu(_disc, _discMat, m, _discTris, farPlane: true);
    }

    public void Dispose()
    {
        RL.Raylib.UnloadMesh(_dome);
        RL.Raylib.UnloadMesh(_stars);
        RL.Raylib.UnloadMesh(_disc);
        foreach (var c in _clouds) RL.Raylib.UnloadMesh(c.Gpu);
    }
}
