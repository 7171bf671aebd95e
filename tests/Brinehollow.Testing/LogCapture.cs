/*
 * Listens to Log.Message from construction until Dispose, so a test should hold it in a using
 * block around the code whose log it checks.
 */
using Brinehollow.Platform;

namespace Brinehollow.Testing;

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();
    /// <summary>
    /// Kept so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _handler;

    public LogCapture()
    {
        _handler = (l, t) => { lock (_lines) _lines.Add((l, t)); };
        Log.Message += _handler;
    }

    /// <summary>
    /// Returns a copy taken under the handler's lock, so lines logged meanwhile can't disturb a
    /// caller's loop.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (_lines) return _lines.ToArray(); } }
    public bool Contains(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));
    public void Dispose() => Log.Message -= _handler;
}
