using System.Diagnostics;

namespace Brinehollow.Raylib.Tests;

/// <summary>Runs the built game in a window on one scene with a script and collects its pictures.</summary>
internal static class SceneRun
{
    /// <summary>The run's screenshot folder, its sorted picture names and everything it printed; fails the test on a non-zero exit.</summary>
    public static (string Shots, string[] Files, string Output) Run(string dir, string scene, string script, string quitAfter)
    {
        var shots = Path.Combine(dir, "shots");
        var exe = Path.Combine(AppContext.BaseDirectory, "Brinehollow.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--scene", scene, "--script", Path.Combine(AppContext.BaseDirectory, script), "--screenshot", shots, "--quit-after", quitAfter, "--data-dir", Path.Combine(dir, "data") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the run did not end");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        var files = Directory.GetFiles(shots, "*.png").Select(f => Path.GetFileName(f)).Order().ToArray();
        foreach (var f in files) Assert.Null(ScriptedRunTests.CheckFile(Path.Combine(shots, f)));
        return (shots, files, stdout + stderr.Result);
    }
}
