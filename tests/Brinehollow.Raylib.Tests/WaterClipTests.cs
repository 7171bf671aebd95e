using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Rendering;
using Brinehollow.Raylib.Drawing;

namespace Brinehollow.Raylib.Tests;

/// <summary>
/// The sea and what lies under it are drawn only inside the rectangles where water may show. Over
/// ground whose height runs along Z in straight pieces (wave tops at 0, troughs at -1), each pixel's
/// ray is walked out: one that reaches below the wave tops above the ground before going under it
/// may see water, and must lie inside a rectangle.
/// </summary>
public class WaterClipTests
{
    private const int W = 1280, H = 720;
    private const float Fov = 60f;

    // Ground profiles: (z, height) corners, flat before the first and after the last.
    public static TheoryData<string, float[], float, float, float> Views => new()
    {
        // A beach rising out of the sea toward the eye, looked down at: the sea ahead shows.
        { "beach", new float[] { 0, -6, 40, 2, 200, 6 }, 50f, 4f, 160f },
        // A low beach barely over the wave tops, the sea behind a dune: the sea past it is hidden.
        { "dune", new float[] { -20, 0.2f, 20, 0.3f, 24, 3f, 30, 3f, 34, -4f }, 0f, 2.2f, 5f },
        // A ridge higher than the eye, the sea behind it: hidden.
        { "ridge", new float[] { -20, 1, 20, 1, 30, 9, 40, 9, 50, -5 }, 0f, 3f, 0f },
        // The eye over the shore looking along it, sea one side: the near sea shows.
        { "shore", new float[] { -10, 0.4f, 10, 0.5f, 14, -3f }, 8f, 3f, 25f },
    };

    private static float Profile(float[] p, float z)
    {
        if (z <= p[0]) return p[1];
        for (int i = 2; i < p.Length; i += 2)
            if (z <= p[i]) return p[i - 1] + (p[i + 1] - p[i - 1]) * (z - p[i - 2]) / (p[i] - p[i - 2]);
        return p[^1];
    }

    // The least height over [z0, z1]: at its ends or a corner between them.
    private static float Least(float[] p, float z0, float z1)
    {
        var least = MathF.Min(Profile(p, z0), Profile(p, z1));
        for (int i = 0; i < p.Length; i += 2)
            if (p[i] > z0 && p[i] < z1) least = MathF.Min(least, p[i + 1]);
        return least;
    }

    private static SeaView Sea(float[] p) => new(0f, eye => eye.Y > Profile(p, eye.Z), (eye, x0, z0, x1, z1) => Least(p, z0, z1) <= 0f,
        (eye, x0, z0, x1, z1) => Least(p, z0, z1), waves: 1f);

    private static bool MaySeeWater(float[] p, Vector3 eye, Vector3 d)
    {
        for (float s = 0.05f; s < 400f; s += 0.05f)
        {
            var q = eye + d * s;
            if (q.Y < Profile(p, q.Z)) return false;
            if (q.Y <= 0f) return true;
        }
        return false;
    }

    [Theory, MemberData(nameof(Views))]
    public void EveryPixelThatMaySeeWaterLiesInsideTheRectangles(string name, float[] profile, float yaw, float height, float pitchDown)
    {
        using var host = GameHost.CreateHeadless();
        var cam = new GameObject(host.World, "camera " + name).Transform;
        var eye = new Vector3(0, height, 0);
        var look = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitchDown * MathF.PI / 180f, 0);
        cam.SetPositionAndRotation(eye, look);
        var sea = Sea(profile);
        Assert.True(sea.Judges(eye));
        var rects = new List<(int Y0, int Y1, int X0, int X1)>();
        var clipped = SceneRenderer.WaterBands(sea, eye, cam, Fov, W, H, rects, new WaterSight(), 1000f);
        var tanY = MathF.Tan(Fov * MathF.PI / 360f);
        var tanX = tanY * W / H;
        int seen = 0, inside = 0;
        for (int py = 2; py < H; py += 8)
            for (int px = 2; px < W; px += 8)
            {
                var d = Vector3.Normalize(cam.Forward + cam.Right * ((2f * (px + 0.5f) / W - 1f) * tanX) + cam.Up * ((1f - 2f * (py + 0.5f) / H) * tanY));
                var inRect = !clipped || rects.Any(r => py >= r.Y0 && py < r.Y1 && px >= r.X0 && px < r.X1);
                if (inRect) inside++;
                if (!MaySeeWater(profile, eye, d)) continue;
                seen++;
                Assert.True(inRect, $"{name}: pixel ({px}, {py}) may see water outside {string.Join(" ", rects)}");
            }
        // The ground's judgement clips: where no water shows, little or nothing is left to draw.
        Assert.True(clipped, name);
        if (seen == 0) Assert.True(inside * 10 < (W / 8) * (H / 8), $"{name}: {inside} pixels kept with no water in view");
    }

    [Fact]
    public void WithoutTheGroundsHeightsTheSightCannotJudge()
    {
        var sea = new SeaView(0f, _ => true, (_, _, _, _, _) => true);
        Assert.False(new WaterSight().Walk(sea, new Vector3(0, 3, 0), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1f, 0.58f, 1000f));
        // Nor looking straight down, where every bearing is in view.
        var known = Sea(new float[] { 0, 1 });
        Assert.False(new WaterSight().Walk(known, new Vector3(0, 3, 0), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 1f, 0.58f, 1000f));
    }
}
