/*
 * Checks the numbers and states behind rendering without drawing anything: particles, trails, sky,
 * fog, meshes, static batches and materials. Tests that need a world create a headless host and
 * dispose of it; the fog, mesh and material tests work on plain objects. Time is passed in by
 * hand, through host steps, Simulate or explicit time stamps, so expected values can be worked out
 * on paper.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Platform.Tests;

public class RenderingTests
{
    /// <summary>
    /// The object is switched off while the component is added and set up, so the system first
    /// becomes active with the test's settings and not its defaults. The caller owns the returned
    /// host and must dispose of it.
    /// </summary>
    private static (GameHost Host, ParticleSystem Ps) Particles(Action<ParticleSystem> setup)
    {
        var host = GameHost.CreateHeadless();
        var go = new GameObject(host.World, "fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return (host, ps);
    }

    [Fact]
    public void ABurstStopsAtTheParticleLimitAndTheParticlesDieAfterTheirLifetime()
    {
        var (host, ps) = Particles(p => { p.PlayOnAwake = false; p.MaxParticles = 30; p.LifetimeMin = p.LifetimeMax = 0.5f; });
        using (host)
        {
            // Asks for more than MaxParticles, so the surplus 70 are dropped. The steps then reach
            // 0.4 s, inside the 0.5 s lifetime, and 0.6 s, past it.
            ps.Emit(100);
            Assert.Equal(30, ps.Count);
            host.Step(0.4f);
            Assert.Equal(30, ps.Count);
            host.Step(0.2f);
            Assert.Equal(0, ps.Count);
        }
    }

    [Fact]
    public void ParticlesFallWithGravityAndFadeTowardsTheEndColour()
    {
        var (host, ps) = Particles(p =>
        {
            p.PlayOnAwake = false; p.LifetimeMin = p.LifetimeMax = 2f; p.StartVelocity = Vector3.Zero; p.VelocitySpread = Vector3.Zero;
            p.Gravity = new Vector3(0, -10, 0); p.StartColor = Color.White; p.EndColor = Color.White.WithAlpha(0);
        });
        using (host)
        {
            ps.Emit(1);
            // One whole second in a single call: velocity becomes -10, and the position passes -9
            // only if it moves with the already updated velocity, since exact motion would give
            // -5. At age 1 of 2 the alpha is halfway from 1 to 0.
            ps.Simulate(1f);
            var p = ps.Live[0];
            Assert.True(p.Position.Y < -9f && p.Velocity.Y < -9f);
            Assert.Equal(0.5f, ps.ColorAt(p).A, 3);
        }
    }

    [Fact]
    public void AOneShotSystemEmitsForItsDurationThenStops()
    {
        // The 10 s lifetime and the limit of 1000 keep deaths and the cap out of the count, so it
        // shows emission alone.
        var (host, ps) = Particles(p => { p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 100; p.LifetimeMin = p.LifetimeMax = 10f; p.MaxParticles = 1000; });
        using (host)
        {
            host.Step(0.45f);
            var during = ps.Count;
            // At 100 a second, 0.45 s gives about 45 particles. The full 0.5 s gives about 50,
            // which the later bound of 52 allows for with a little rounding.
            Assert.InRange(during, 40, 50);
            host.Step(1f);
            Assert.False(ps.IsPlaying);
            Assert.InRange(ps.Count, during, 52);
        }
    }

    [Fact]
    public void ATrailKeepsPointsForItsTimeAndSkipsTinyMoves()
    {
        using var host = GameHost.CreateHeadless();
        var trail = new GameObject(host.World, "arrow").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.2f;
        trail.Record(Vector3.Zero, 0f);
        // Only 0.1 from the last point, under MinVertexDistance, so no point is added; the next
        // one is 0.5 away and is kept.
        trail.Record(new Vector3(0.1f, 0, 0), 0.1f);
        trail.Record(new Vector3(0.5f, 0, 0), 0.2f);
        Assert.Equal(2, trail.Points.Count);
        // At 0.65 the first point is 0.65 s old, past the 0.5 s limit, and goes. The second is
        // 0.45 s old and stays.
        trail.Record(new Vector3(1f, 0, 0), 0.65f);
        Assert.Equal(new[] { 0.5f, 1f }, trail.Points.Select(p => p.Point.X));
        // Age is a fraction of the trail's Time: 0.45 / 0.5 = 0.9.
        Assert.Equal(0.9f, trail.AgeOf(0, 0.65f), 3);
    }

    /// <summary>
    /// Negative times wrap upwards as well, so -10 becomes 90, where a plain C# remainder would
    /// stay negative.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(100f, 0f)]
    [InlineData(150f, 50f)]
    [InlineData(-10f, 90f)]
    [InlineData(99.5f, 99.5f)]
    public void TheSkyTakesAnyTimeOfDayModuloAHundred(float given, float expected)
    {
        using var host = GameHost.CreateHeadless();
        var sky = new GameObject(host.World, "sky").AddComponent<SkyRenderer>();
        sky.TimeOfDay = given;
        Assert.Equal(expected, sky.TimeOfDay, 3);
        // NaN is ignored and the previous time stays, so it can't spread into values worked out
        // from the time.
        sky.TimeOfDay = float.NaN;
        Assert.Equal(expected, sky.TimeOfDay, 3);
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(40f, true)]
    [InlineData(5f, false)]
    [InlineData(95f, false)]
    public void TheSunIsUpByDayAndDownAtNight(float time, bool up)
    {
        using var host = GameHost.CreateHeadless();
        var sky = new GameObject(host.World, "sky").AddComponent<SkyRenderer>();
        sky.TimeOfDay = time;
        Assert.Equal(up, sky.SunDirection.Y > 0);
        Assert.Equal(up, sky.Daylight > 0.5f);
    }

    /// <summary>
    /// Linear visibility is (end - distance) / (end - start), held between 0 and 1: at 150 it is 50
    /// / 100 = 0.5. Exponential is e^(-density * distance): at 100 it is e^-0.4, about 0.67032.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 1f)]
    [InlineData(FogMode.Linear, 150f, 0.5f)]
    [InlineData(FogMode.Linear, 500f, 0f)]
    [InlineData(FogMode.Exponential, 0f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.67032f)]
    [InlineData(FogMode.None, 1e6f, 1f)]
    public void FogHidesWithDistance(FogMode mode, float distance, float visible)
    {
        var s = new RenderSettings { FogMode = mode, FogStart = 100, FogEnd = 200, FogDensity = 0.004f };
        Assert.Equal(visible, s.Visibility(distance), 3);
    }

    [Fact]
    public void FogWhoseEndIsNotBeyondItsStartIsAWallNotANaN()
    {
        // Equal start and end would make the linear formula divide by zero; the expected result is
        // a sharp change from clear to hidden.
        var s = new RenderSettings { FogMode = FogMode.Linear, FogStart = 100, FogEnd = 100 };
        Assert.Equal(1f, s.Visibility(50));
        Assert.Equal(0f, s.Visibility(150));
    }

    /// <summary>
    /// Each case wraps the constructor in an Action, so the exception is raised inside the
    /// assertion and not while the cases are being listed. With three vertices the valid indices
    /// are 0 to 2, and without indices the vertex count itself must be a multiple of three.
    /// </summary>
    public static IEnumerable<object[]> BadMeshes()
    {
        var three = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        yield return new object[] { "normals", (Action)(() => _ = new Mesh("m", three, new Vector3[2])) };
        yield return new object[] { "colours", (Action)(() => _ = new Mesh("m", three, new Vector3[3], new Color[1])) };
        yield return new object[] { "loose vertices", (Action)(() => _ = new Mesh("m", new Vector3[4], new Vector3[4])) };
        yield return new object[] { "index out of range", (Action)(() => _ = new Mesh("m", three, new Vector3[3], null, new[] { 0, 1, 3 })) };
        yield return new object[] { "negative index", (Action)(() => _ = new Mesh("m", three, new Vector3[3], null, new[] { 0, -1, 2 })) };
        yield return new object[] { "indices not in threes", (Action)(() => _ = new Mesh("m", three, new Vector3[3], null, new[] { 0, 1 })) };
    }

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void AMalformedMeshIsRefusedWhenMade(string what, Action make)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException. The label only
        // names the case in the test results.
        Assert.ThrowsAny<ArgumentException>(make);
        _ = what;
    }

    /// <summary>
    /// An odd number of negative scales mirrors the triangle and reverses its winding, so Append
    /// must turn the vertex order back. Scale (2, -3, 0.5) also points the normal down, while (-1,
    /// 1, 1) leaves it up.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(2f, -3f, 0.5f)]
    public void AppendedMeshesKeepTheirFacesTurnedOutwardEvenWhenMirrored(float sx, float sy, float sz)
    {
        var b = new MeshBuilder();
        b.Triangle(Vector3.Zero, new Vector3(0, 0, 1), new Vector3(1, 0, 0), Color.White); // faces +Y
        var tri = b.Build("t");
        var merged = new MeshBuilder();
        merged.Append(tri, Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(5, 0, 0), Color.White);
        var m = merged.Build("m");
        var n = m.Normals[0];
        Assert.Equal(MathF.Sign(sy), MathF.Sign(n.Y));
        // Stored winding agrees with the normal the same way before and after.
        static float Wind(Mesh mesh) => Vector3.Dot(Vector3.Cross(mesh.Vertices[1] - mesh.Vertices[0], mesh.Vertices[2] - mesh.Vertices[0]), mesh.Normals[0]);
        Assert.Equal(MathF.Sign(Wind(tri)), MathF.Sign(Wind(m)));
    }

    [Fact]
    public void DisablingAStaticRendererTellsTheBackendToRebuildItsBatch()
    {
        using var host = GameHost.CreateHeadless();
        var go = new GameObject(host.World, "tree");
        var r = go.AddComponent<MeshRenderer>();
        r.Static = true;
        var reg = RenderRegistry.Of(host.World);
        Assert.Contains(r, reg.Renderers);
        // Read after the renderer has registered, so the later difference comes from switching the
        // object off.
        var v = reg.StaticVersion;
        go.SetActive(false);
        Assert.DoesNotContain(r, reg.Renderers);
        Assert.NotEqual(v, reg.StaticVersion);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(0.5f, 1f, 1f, true)]
    [InlineData(1f, 0.5f, 1f, true)]
    [InlineData(1f, 1f, 0.5f, true)]
    public void AMaterialIsTransparentWhenAnyAlphaIsBelowOne(float alpha, float colorA, float tintA, bool transparent)
    {
        var m = new Material("m", new Color(1, 0.5f, 0.25f, colorA)) { Alpha = alpha, Tint = new Color(0.5f, 1, 1, tintA) };
        Assert.Equal(transparent, m.IsTransparent);
        // The three alphas multiply, so lowering any one makes the material transparent. Red is 1
        // * 0.5 in each case, which shows that Alpha does not darken the colour.
        Assert.Equal(alpha * colorA * tintA, m.Effective.A, 4);
        Assert.Equal(0.5f, m.Effective.R, 4);
    }
}
