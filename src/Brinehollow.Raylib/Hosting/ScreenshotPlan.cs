/*
 * Turns script lines into a list of timed screenshots and an optional quit time, and separately
 * sums up frame times. Parse makes one pass, collecting a message for a bad time rather than
 * throwing, then sorts the shots by time. FrameStats gathers milliseconds through Add and works
 * its figures out afresh at each Summary or ToString call.
 */
using System.Globalization;
using System.Text;

namespace Brinehollow.Raylib.Hosting;

/// <summary>
/// The screenshot and quit times of a scripted run, read from the script's <c>screenshot SECONDS [NAME]</c>
/// and <c>quit SECONDS</c> lines; other lines belong to the scripted input and are left alone.
/// </summary>
public sealed class ScreenshotPlan
{
    public List<(float At, string Name)> Shots { get; } = new();
    public float? QuitAt { get; private set; }

    public static ScreenshotPlan Parse(IEnumerable<string> lines, out List<string> errors)
    {
        var plan = new ScreenshotPlan();
        errors = new List<string>();
        int n = 0;
        foreach (var raw in lines)
        {
            // Counted before blank and comment lines are skipped, so an error gives the line's
            // place in the script.
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts[0] is not ("screenshot" or "quit")) continue;
            if (parts.Length < 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !float.IsFinite(t) || t < 0)
            {
                errors.Add($"line {n}: '{parts[0]}' needs a time in seconds");
                continue;
            }
            // The earliest quit wins: 10 followed by 4 gives 4.
            if (parts[0] == "quit") { plan.QuitAt = plan.QuitAt.HasValue ? MathF.Min(plan.QuitAt.Value, t) : t; continue; }
            var name = parts.Length > 2 ? SafeName(parts[2]) : "";
            // Also reached when SafeName strips every character. The number follows script order,
            // before the sort: a first nameless shot at 1.5 becomes shot-01-1.50s.
            if (name.Length == 0) name = $"shot-{plan.Shots.Count + 1:D2}-{t.ToString("0.00", CultureInfo.InvariantCulture)}s";
            plan.Shots.Add((t, name));
        }
        plan.Shots.Sort((a, b) => a.At.CompareTo(b.At));
        return plan;
    }

    /// <summary>Keeps letters, digits, '-' and '_' so a script can't steer the file outside the folder.</summary>
    public static string SafeName(string name)
    {
        var sb = new StringBuilder();
        foreach (var ch in name)
            if (char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_') sb.Append(ch);
        return sb.Length > 64 ? sb.ToString(0, 64) : sb.ToString();
    }
}

/// <summary>Frame-time figures of a run.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();
    public int Count => _ms.Count;
    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public (double Median, double P99, double Fps) Summary()
    {
        if (_ms.Count == 0) return (0, 0, 0);
        var s = _ms.OrderBy(x => x).ToArray();
        // Nearest rank, halves rounded up: of 10 samples the median is s[5], as floor(4.5 + 0.5) =
        // 5, and the p99 is s[9], the slowest.
        double At(double q) => s[Math.Min(s.Length - 1, (int)Math.Floor(q * (s.Length - 1) + 0.5))];
        var total = _ms.Sum();
        // The rate is frames over total time, not taken from the median: frames of 10 and 30 ms
        // give 2 * 1000 / 40 = 50.
        return (At(0.5), At(0.99), total > 0 ? _ms.Count * 1000.0 / total : 0);
    }

    public override string ToString()
    {
        var (m, p, f) = Summary();
        return string.Create(CultureInfo.InvariantCulture, $"frame time median {m:F2} ms, p99 {p:F2} ms, {f:F1} fps over {Count} frames");
    }
}
