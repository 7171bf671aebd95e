/*
 * Compares the game scene's brightness at four times of day. Each call of LumaAt starts a separate
 * run from a saved fixture and returns the mean luma of one picture, so the checks are relative to
 * noon.
 */
using Brinehollow.Game.Frame;
using Xunit.Abstractions;

namespace Brinehollow.Raylib.Tests;

public class GameNightRunTests(ITestOutputHelper output)
{
    /// <summary>The game scene continued at a time of day; the mean luma of the whole window, HUD included.</summary>
    private static float LumaAt(string fixture)
    {
        var dir = Directory.CreateTempSubdirectory("bh-night-").FullName;
        try
        {
            // The fixture's name also names the picture, taken at 3 seconds, half a second before
            // the run quits.
            var (shots, _) = SceneRun.Screenshots(dir, SceneNames.Game, new[] { (3f, fixture) }, 3.5f, "--fixture", fixture);
            var file = Path.Combine(shots, fixture + ".png");
            Assert.Null(ScriptedRunTests.CheckFile(file));
            return SceneRun.MeanLuma(file);
        }
        finally { Directory.Delete(dir, true); }
    }

    [DisplayFact]
    public void Night_in_the_game_scene_is_dark_and_dusk_lies_between_night_and_noon()
    {
        var noon = LumaAt("continued-game");
        var night = LumaAt("night-game");
        var dawn = LumaAt("dawn-game");
        var dusk = LumaAt("dusk-game");
        var seen = $"noon {noon:0.0}, 01:12 {night:0.0}, 04:48 {dawn:0.0}, 19:12 {dusk:0.0}";
        output.WriteLine(seen);
        // With a noon luma of 100, night may reach 60 at most and dawn 75.
        Assert.True(night <= 0.6f * noon, seen);
        Assert.True(dawn <= 0.75f * noon, seen);
        Assert.True(night < dusk && dusk < noon, seen);
    }
}
