using System.Diagnostics;
using System.Globalization;
using Brinehollow.Game.Content;
using RL = Raylib_cs;

namespace Brinehollow.Raylib.Tests;

public class FrameShowcaseRunTests
{
    private static unsafe float MeanBrightness(string path)
    {
        var img = RL.Raylib.LoadImage(path);
        try
        {
            RL.Raylib.ImageFormat(ref img, RL.PixelFormat.UncompressedR8G8B8A8);
            var px = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            double sum = 0;
            for (int i = 0; i < px.Length; i += 4) sum += 0.3 * px[i] + 0.59 * px[i + 1] + 0.11 * px[i + 2];
            return (float)(sum / (px.Length / 4));
        }
        finally { RL.Raylib.UnloadImage(img); }
    }

    [DisplayFact]
    public void The_showcase_shows_noon_dusk_night_a_toast_and_a_confirm_popup()
    {
        var dir = Directory.CreateTempSubdirectory("bh-frame-").FullName;
        try
        {
            var shots = Path.Combine(dir, "shots");
            var script = Path.Combine(dir, "frame.script");
            File.WriteAllLines(script, FrameShowcase.Timeline.Select(v =>
                (v.At + 1f).ToString("0.0", CultureInfo.InvariantCulture) + " screenshot frame-" + v.View));
            var quit = FrameShowcase.Timeline[^1].At + 2f;
            var exe = Path.Combine(AppContext.BaseDirectory, "Brinehollow.dll");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { exe, "--scene", FrameShowcase.Name, "--script", script, "--screenshot", shots,
                         "--quit-after", quit.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the run did not end");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
            Assert.DoesNotContain("failed", stderr.Result);
            foreach (var (_, view) in FrameShowcase.Timeline)
                Assert.Null(ScriptedRunTests.CheckFile(Path.Combine(shots, $"frame-{view}.png")));
            var noon = MeanBrightness(Path.Combine(shots, "frame-noon.png"));
            var dusk = MeanBrightness(Path.Combine(shots, "frame-dusk.png"));
            var night = MeanBrightness(Path.Combine(shots, "frame-night.png"));
            Assert.True(noon > dusk && dusk > night, $"noon {noon}, dusk {dusk}, night {night}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
