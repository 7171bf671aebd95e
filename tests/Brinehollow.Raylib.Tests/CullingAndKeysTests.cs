using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Raylib.Drawing;
using Brinehollow.Raylib.Hosting;

namespace Brinehollow.Raylib.Tests;

public class CullingAndKeysTests
{
    // A camera at the origin looking along +Z, 60° high, 16:9, far plane 1000.
    private static readonly ViewVolume View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 16f / 9f, 1000f);

    [Theory]
    [InlineData(0, 0, 10, 1, 500, true)]       // straight ahead
    [InlineData(0, 0, -10, 1, 500, false)]     // behind
    [InlineData(0, 0, -0.5f, 1, 500, true)]    // behind, but its sphere reaches past the camera
    [InlineData(0, 0, 600, 1, 500, false)]     // beyond the distance limit
    [InlineData(0, 0, 1200, 1, 5000, false)]   // beyond the far plane
    [InlineData(0, 30, 10, 1, 500, false)]     // far above the top plane
    [InlineData(0, 6.2f, 10, 1, 500, true)]    // just over the top edge, touching it with its radius
    [InlineData(11, 0, 10, 1, 500, true)]      // past the right edge (half width at z 10 is about 10.3), its radius reaches in
    [InlineData(40, 0, 10, 1, 500, false)]     // well off to the right
    [InlineData(0, 0, 100, 300, 150, true)]    // a huge object whose centre is past the limit but which reaches the camera
    public void ObjectsAreKeptWhenTheirSphereMayShow(float x, float y, float z, float radius, float limit, bool seen)
    {
        Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius, limit));
    }

    // The outline layer is drawn and laid over the scene only inside this rectangle: a point of
    // the sphere outside it would lose its outline.
    [Theory]
    [InlineData(0, 0, 10, 1, false, true)]         // straight ahead, small
    [InlineData(8, -3, 12, 2, false, true)]        // off to the lower right
    [InlineData(-10.5f, 0, 10, 1, false, false)]   // partly past the left edge
    [InlineData(0, 4, 3, 2.5f, false, false)]      // close and large, above the middle
    [InlineData(2.27f, 0, -0.4f, 2, false, false)] // mostly behind the camera, reaching round into the right edge
    [InlineData(0, 0, -0.5f, 1, true, false)]      // the camera stands inside it
    public void TheOutlineRectangleHoldsEveryPixelOfTheSphere(float x, float y, float z, float radius, bool wholeView, bool tight)
    {
        const int w = 1280, h = 720;
        var center = new Vector3(x, y, z);
        var (x0, y0, x1, y1) = View.ScreenRect(center, radius, w, h);
        if (wholeView) { Assert.Equal((0, 0, w, h), (x0, y0, x1, y1)); return; }
        float tanY = MathF.Tan(30f * MathF.PI / 180f), tanX = tanY * 16f / 9f;
        int inView = 0;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 2000; i++)
        {
            // Points spread over the sphere's surface.
            float u = (i + 0.5f) / 2000f * 2f - 1f, a = i * 2.39996f, s = MathF.Sqrt(1f - u * u);
            var p = center + radius * new Vector3(s * MathF.Cos(a), u, s * MathF.Sin(a));
            if (p.Z <= 0.01f) continue;
            float px = (p.X / p.Z / tanX + 1f) * 0.5f * w, py = (1f - p.Y / p.Z / tanY) * 0.5f * h;
            if (px < 0 || px >= w || py < 0 || py >= h) continue;
            inView++;
            minX = MathF.Min(minX, px); maxX = MathF.Max(maxX, px);
            Assert.InRange(px, x0, x1);
            Assert.InRange(py, y0, y1);
        }
        Assert.True(inView > 0);
        // And, for a sphere wholly in view, not much wider than it.
        if (tight) Assert.True(x1 - x0 <= maxX - minX + 0.04f * w, $"{x0}..{x1} for a sphere seen over {minX:F0}..{maxX:F0}");
    }

    [Fact]
    public void EveryGameKeyHasItsOwnWindowKey()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var codes = keys.Select(RaylibInputSource.CodeOf).ToArray();
        Assert.Equal(keys.Length, codes.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.W, RaylibInputSource.CodeOf(Key.W));
        Assert.Equal(Raylib_cs.KeyboardKey.Seven, RaylibInputSource.CodeOf(Key.Digit7));
        Assert.Equal(Raylib_cs.KeyboardKey.F12, RaylibInputSource.CodeOf(Key.F12));
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, RaylibInputSource.CodeOf(Key.Escape));
    }
}

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false, "DISPLAY is not set")]
    [InlineData("", null, false, "DISPLAY is not set")]
    [InlineData(":99", null, true, null)]
    [InlineData(":99.0", null, true, null)]
    [InlineData(":98", null, false, "no X server on display :98")]
    [InlineData(":x", null, false, "not a display name")]
    [InlineData("otherhost:0", null, false, null)]   // remote: left to the window system
    [InlineData(null, "wayland-0", false, null)]
    public void AMissingDisplayIsNamedBeforeTheWindowIsTried(string? display, string? wayland, bool socket, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        var answer = Hosting.DesktopRunner.DisplayProblem(display, wayland, path => socket && path.StartsWith("/tmp/.X11-unix/X", StringComparison.Ordinal));
        if (problem == null) Assert.Null(answer);
        else Assert.Contains(problem, answer);
    }
}
