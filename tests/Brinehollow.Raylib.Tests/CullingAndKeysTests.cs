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
