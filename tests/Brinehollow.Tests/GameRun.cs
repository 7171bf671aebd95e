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
        var command = (prefix ?? Array.Empty<string>()).Concat(new[] { "dotnet", Exe }).Concat(args).ToArray();
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        // No display: a run that asks for the window must say so instead of opening one.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("the game did not end: " + string.Join(' ', command)); }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
