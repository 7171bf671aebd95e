using System.Diagnostics;

namespace Brinehollow.Raylib.Tests;

public class LayoutRunTests
{
    /// <summary>
    /// A new player's screens (lobby, character panel, HUD, menu and status panel, exit popup,
    /// options) at the smallest window the game is laid out for, the default one and a large one:
    /// each of the script's layout steps ends the run (exit 4, naming the widgets) where a shown
    /// widget one can press or read overlaps another or leaves the screen.
    /// </summary>
    [DisplayFact]
    public void Nothing_shown_together_overlaps_or_leaves_the_screen_from_800x600_up()
    {
        var dir = Directory.CreateTempSubdirectory("bh-layout-").FullName;
        try
        {
            var script = Path.Combine(AppContext.BaseDirectory, "layout.script");
            var runs = new[] { "800x600", "1280x720", "1920x1080" }.Select(size => Task.Run(() => Run(dir, size, script))).ToArray();
            var failures = runs.Select(r => r.Result).Where(r => r != null).ToList();
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally { Directory.Delete(dir, true); }
    }

    private static string? Run(string dir, string size, string script)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Brinehollow.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--size", size, "--script", script, "--quit-after", "25", "--data-dir", Path.Combine(dir, size) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(180_000)) { p.Kill(true); return $"{size}: the run did not end"; }
        return p.ExitCode == 0 ? null : $"{size}: exit {p.ExitCode}: {stderr.Result}";
    }
}
