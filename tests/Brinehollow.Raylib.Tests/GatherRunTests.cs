/*
 * Runs the gathering scene with the script that lies beside the test binaries, then checks the
 * exit code, the exact set of pictures and that the blow and the fall look different. It starts
 * the process itself because the script is a ready file, not lines written for the run.
 */
using System.Diagnostics;

namespace Brinehollow.Raylib.Tests;

public class GatherRunTests
{
    [DisplayFact]
    public void The_gathering_scene_photographs_the_blow_the_fall_the_logs_and_their_text()
    {
        var dir = Directory.CreateTempSubdirectory("bh-gather-").FullName;
        try
        {
            var shots = Path.Combine(dir, "shots");
            var script = Path.Combine(AppContext.BaseDirectory, "gather.script");
            var exe = Path.Combine(AppContext.BaseDirectory, "Brinehollow.dll");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { exe, "--scene", "Gathering", "--script", script, "--screenshot", shots, "--quit-after", "10", "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Error output is read in the background while standard output is drained; otherwise a
            // full pipe could block the game and this test on each other.
            var stderr = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the run did not end");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
            // Directory order is not guaranteed, so the names are sorted to match the alphabetical
            // list below. A missing or an extra picture fails.
            var files = Directory.GetFiles(shots, "*.png").Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(new[] { "blow.png", "fall.png", "final.png", "props.png", "rock.png", "text.png" }, files);
            foreach (var f in files) Assert.Null(ScriptedRunTests.CheckFile(Path.Combine(shots, f!)));
            Assert.NotEqual(File.ReadAllBytes(Path.Combine(shots, "blow.png")), File.ReadAllBytes(Path.Combine(shots, "fall.png")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
