/*
 * Plays the frame showcase once, photographs each view of its timeline, and checks that the
 * pictures are sound and that noon, dusk and night get darker in that order.
 */
using Brinehollow.Game.Scenes;

namespace Brinehollow.Raylib.Tests;

public class FrameShowcaseRunTests
{
    [DisplayFact]
    public void The_showcase_shows_noon_dusk_night_a_toast_and_a_confirm_popup()
    {
        var dir = Directory.CreateTempSubdirectory("bh-frame-").FullName;
        try
        {
            // Each picture is taken one second after its view starts. The run ends two seconds
            // after the last view starts, which leaves time for that view's picture.
            var (shots, stderr) = SceneRun.Screenshots(dir, FrameShowcase.Name,
                FrameShowcase.Timeline.Select(v => (v.At + 1f, "frame-" + v.View)), FrameShowcase.Timeline[^1].At + 2f);
            Assert.DoesNotContain("failed", stderr);
            foreach (var (_, view) in FrameShowcase.Timeline)
                Assert.Null(ScriptedRunTests.CheckFile(Path.Combine(shots, $"frame-{view}.png")));
            var noon = SceneRun.MeanLuma(Path.Combine(shots, "frame-noon.png"));
            var dusk = SceneRun.MeanLuma(Path.Combine(shots, "frame-dusk.png"));
            var night = SceneRun.MeanLuma(Path.Combine(shots, "frame-night.png"));
            Assert.True(noon > dusk && dusk > night, $"noon {noon}, dusk {dusk}, night {night}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
