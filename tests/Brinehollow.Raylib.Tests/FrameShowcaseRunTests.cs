using Brinehollow.Game.Scenes;

namespace Brinehollow.Raylib.Tests;

public class FrameShowcaseRunTests
{
    private static float MeanBrightness(string path)
    {
        var (px, _, _) = SceneRun.Pixels(path);
        double sum = 0;
        for (int i = 0; i < px.Length; i += 4) sum += 0.3 * px[i] + 0.59 * px[i + 1] + 0.11 * px[i + 2];
        return (float)(sum / (px.Length / 4));
    }

    [DisplayFact]
    public void The_showcase_shows_noon_dusk_night_a_toast_and_a_confirm_popup()
    {
        var dir = Directory.CreateTempSubdirectory("bh-frame-").FullName;
        try
        {
            var (shots, stderr) = SceneRun.Screenshots(dir, FrameShowcase.Name,
                FrameShowcase.Timeline.Select(v => (v.At + 1f, "frame-" + v.View)), FrameShowcase.Timeline[^1].At + 2f);
            Assert.DoesNotContain("failed", stderr);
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
