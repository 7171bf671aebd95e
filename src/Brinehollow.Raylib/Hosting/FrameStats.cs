using System.Globalization;

namespace Brinehollow.Raylib.Hosting;

/// <summary>Frame-time figures of a run.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();
    public int Count => _ms.Count;
    public IReadOnlyList<double> Samples => _ms;
    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public (double Median, double P99, double Fps) Summary()
    {
        if (_ms.Count == 0) return (0, 0, 0);
        var s = _ms.OrderBy(x => x).ToArray();
        double At(double q) => s[Math.Min(s.Length - 1, (int)Math.Floor(q * (s.Length - 1) + 0.5))];
        var total = _ms.Sum();
        return (At(0.5), At(0.99), total > 0 ? _ms.Count * 1000.0 / total : 0);
    }

    public override string ToString()
    {
        var (m, p, f) = Summary();
        return string.Create(CultureInfo.InvariantCulture, $"frame time median {m:F2} ms, p99 {p:F2} ms, {f:F1} fps over {Count} frames");
    }
}
