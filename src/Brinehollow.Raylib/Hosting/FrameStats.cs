using System.Globalization;

namespace Brinehollow.Raylib.Hosting;

/// <summary>
/// Frame-time figures of a run, and what the frames after the first few seconds cost: process CPU
/// (every thread, the software rasteriser's included) and bytes the drawing thread allocated.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out of the CPU and allocation figures: loading, first compiles, caches filling.</summary>
    public const int SettleFrames = 90;

    private readonly List<double> _ms = new();
    private readonly List<long> _bytes = new();
    private TimeSpan _cpuFrom, _cpuTo;
    private long _bytesFrom, _bytesTo, _lastBytes;
    private int _framesFrom = -1, _framesTo;

    public int Count => _ms.Count;
    public IReadOnlyList<double> Samples => _ms;

    /// <summary>Called after each frame is drawn, on the drawing thread.</summary>
    public void Add(double milliseconds)
    {
        _ms.Add(milliseconds);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_ms.Count > SettleFrames) _bytes.Add(bytes - _lastBytes);
        _lastBytes = bytes;
        if (_ms.Count == SettleFrames) Mark(out _cpuFrom, out _bytesFrom, out _framesFrom);
    }

    /// <summary>Ends the CPU and allocation figures at the last frame added (the drawing thread calls it).</summary>
    public void Finish()
    {
        if (_framesFrom >= 0) Mark(out _cpuTo, out _bytesTo, out _framesTo);
    }

    private void Mark(out TimeSpan cpu, out long bytes, out int frames)
    {
        cpu = Environment.CpuUsage.TotalTime;
        bytes = GC.GetAllocatedBytesForCurrentThread();
        frames = _ms.Count;
    }

    /// <summary>Frames in the CPU and allocation figures (0 before <see cref="Finish"/> or on a short run).</summary>
    public int CostFrames => _framesFrom >= 0 ? _framesTo - _framesFrom : 0;
    /// <summary>Process CPU time (all threads) per frame after the first <see cref="SettleFrames"/>.</summary>
    public double CpuMsPerFrame => CostFrames > 0 ? (_cpuTo - _cpuFrom).TotalMilliseconds / CostFrames : 0;
    /// <summary>Bytes the drawing thread allocated per frame after the first <see cref="SettleFrames"/>, on average (one-off growth included).</summary>
    public double BytesPerFrame => CostFrames > 0 ? (_bytesTo - _bytesFrom) / (double)CostFrames : 0;
    /// <summary>The median of the same: what an ordinary frame leaves behind.</summary>
    public double MedianBytesPerFrame
    {
        get
        {
            if (_bytes.Count == 0) return 0;
            var s = _bytes.Order().ToArray();
            return s[s.Length / 2];
        }
    }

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
        var line = string.Create(CultureInfo.InvariantCulture, $"frame time median {m:F2} ms, p99 {p:F2} ms, {f:F1} fps over {Count} frames");
        if (CostFrames > 0)
            line += string.Create(CultureInfo.InvariantCulture,
                $"\nprocess CPU {CpuMsPerFrame:F1} ms a frame, {MedianBytesPerFrame / 1024:F1} KB allocated a frame by the drawing thread (median; mean {BytesPerFrame / 1024:F1} KB), over the {CostFrames} frames after the first {SettleFrames}");
        return line;
    }
}
