using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>
/// The caustics the sea throws on its floor: a loop of frames of bright wavy lines, each tiling
/// seamlessly, laid out in a grid with a one-pixel border copied from the far side of each frame
/// (so a blend at a frame's edge takes its own pixels).
/// </summary>
public static class Caustics
{
    public const int Columns = 4, Rows = 4, FrameSize = 96;
    public const int Cell = FrameSize + 2;

    private static readonly Lazy<Image> _frames = new(() => Build(11));

    /// <summary>The frames, made once.</summary>
    public static Image Frames => _frames.Value;

    public static Image Build(int seed)
    {
        var r = new Random(seed);
        const int points = 14;
        var centres = new Vector2[points];
        var phases = new float[points];
        for (int i = 0; i < points; i++)
        {
            centres[i] = new Vector2((float)r.NextDouble(), (float)r.NextDouble());
            phases[i] = (float)r.NextDouble() * MathF.Tau;
        }
        var img = new Image(Columns * Cell, Rows * Cell);
        var frames = Columns * Rows;
        var moved = new Vector2[points];
        for (int f = 0; f < frames; f++)
        {
            // Each point runs round a small circle once over the loop, so the last frame leads into the first.
            var a = MathF.Tau * f / frames;
            for (int i = 0; i < points; i++)
                moved[i] = centres[i] + new Vector2(MathF.Cos(a + phases[i]), MathF.Sin(a * 1f + phases[i] * 1.7f)) * 0.07f;
            int ox = f % Columns * Cell, oy = f / Columns * Cell;
            for (int y = -1; y <= FrameSize; y++)
                for (int x = -1; x <= FrameSize; x++)
                {
                    // The border pixels are the frame's own far side.
                    var u = ((x + FrameSize) % FrameSize + 0.5f) / FrameSize;
                    var v = ((y + FrameSize) % FrameSize + 0.5f) / FrameSize;
                    var k = Web(u, v, moved);
                    img.SetPixel(ox + x + 1, oy + y + 1, new Color(k, k, k, 1f));
                }
        }
        return img;
    }

    /// <summary>Brightest where two cells of the nearest points meet: thin lines round rounded cells.</summary>
    private static float Web(float u, float v, Vector2[] points)
    {
        float f1 = float.MaxValue, f2 = float.MaxValue;
        foreach (var p in points)
        {
            var dx = MathF.Abs(u - (p.X - MathF.Floor(p.X)));
            var dy = MathF.Abs(v - (p.Y - MathF.Floor(p.Y)));
            dx = MathF.Min(dx, 1f - dx);
            dy = MathF.Min(dy, 1f - dy);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < f1) { f2 = f1; f1 = d; }
            else if (d < f2) f2 = d;
        }
        var edge = Math.Clamp(1f - (f2 - f1) / 0.075f, 0f, 1f);
        return edge * edge * (0.55f + 0.45f * edge);
    }
}
