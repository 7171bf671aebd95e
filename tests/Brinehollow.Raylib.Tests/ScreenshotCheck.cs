namespace Brinehollow.Raylib.Tests;

/// <summary>Tells a real picture from a blank one: a screenshot must show some spread of colours.</summary>
public static class ScreenshotCheck
{
    /// <summary>
    /// Null when the RGBA pixels look like a picture; otherwise why not (all one colour, or nearly).
    /// Colours are counted on a coarse grid so noise in a flat fill doesn't pass as detail.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return "the image has no pixels";
        var colours = new HashSet<int>();
        double sum = 0, sum2 = 0;
        int n = 0;
        var step = Math.Max(1, (width * height) / 40000);
        for (int i = 0; i < width * height; i += step)
        {
            int r = rgba[i * 4], g = rgba[i * 4 + 1], b = rgba[i * 4 + 2];
            colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            var l = 0.299 * r + 0.587 * g + 0.114 * b;
            sum += l; sum2 += l * l; n++;
        }
        var mean = sum / n;
        var spread = Math.Sqrt(Math.Max(0, sum2 / n - mean * mean));
        if (colours.Count <= 1) return "every pixel has the same colour";
        if (colours.Count < 12 || spread < 4) return $"the image is nearly uniform ({colours.Count} colours, brightness spread {spread:F1})";
        return null;
    }
}
