using System.Diagnostics;

namespace Brinehollow.Tests;

/// <summary>Starts the built game as a new user would and collects what it says.</summary>
public static class GameRun
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }

    public static string Exe => Path.Combine(AppContext.BaseDirectory, "Brinehollow.dll");

    /// <param name="prefix">A command the game runs under (for example a user switch), or none.</param>
    public static Result Run(IEnumerable<string> args, string[]? prefix = null, IDictionary<string, string>? env = null)
    {
        var psi = StartInfo(args, prefix, env);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("the game did not end: " + psi.FileName + " " + string.Join(' ', psi.ArgumentList)); }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, string[]? prefix, IDictionary<string, string>? env)
    {
        var command = (prefix ?? Array.Empty<string>()).Concat(new[] { "dotnet", Exe }).Concat(args).ToArray();
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        // No display: a run that asks for the window must say so instead of opening one.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return psi;
    }

    /// <summary>A game left running in the background; disposing it kills it.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _lines = new();

        public Running(IEnumerable<string> args)
        {
            _process = Process.Start(StartInfo(args, null, null))!;
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            _process.BeginErrorReadLine();
            _process.StandardOutput.ReadToEndAsync();
        }

        /// <summary>Waits until a line of its log holds <paramref name="text"/>; false when it ended or the time ran out first.</summary>
        public bool WaitFor(string text, int milliseconds)
        {
            var clock = Stopwatch.StartNew();
            while (clock.ElapsedMilliseconds < milliseconds)
            {
                lock (_lines) if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
                if (_process.HasExited) return false;
                Thread.Sleep(50);
            }
            return false;
        }

        public string Log { get { lock (_lines) return string.Join('\n', _lines); } }

        /// <summary>Ends it as a kill would: no quitting, no closing of files.</summary>
        public void Kill()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }
    }
}
