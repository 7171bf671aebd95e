using System.Runtime.InteropServices;

namespace Brinehollow.Raylib.Hosting;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) fills a frame with. Left alone it takes
/// one a core; on a machine with many cores each frame then wakes and waits for all of them, and the
/// same frame costs the process a good deal more CPU without being done sooner at the frame cap. The
/// window asks for about one thread for every 230 400 pixels (four at 1280×720, nine at 1920×1080),
/// never more than the cores, unless LP_NUM_THREADS is set already. It must be set before the window
/// opens, in the process's own environment (where the driver reads it).
/// </summary>
public static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int PixelsPerThread = 230_400;

    /// <summary>The threads a window of this size is given.</summary>
    public static int For(int width, int height, int cores) =>
        Math.Clamp((int)MathF.Round(width * (float)height / PixelsPerThread), 2, Math.Max(2, cores));

    /// <summary>Sets the count for a window of this size, unless one is set already; the count in force after.</summary>
    public static string? Choose(int width, int height)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } set) return set;
        var n = For(width, height, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (setenv(Variable, n, 0) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return n;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
