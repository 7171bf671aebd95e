/*
 * Plays the death preview scene in a real run, photographs it one second after the status panel's
 * time and 1.5 seconds after the popup's, then checks both picture files and one popup pixel.
 */
using Brinehollow.Game.Scenes;

namespace Brinehollow.Raylib.Tests;

public class DeathPreviewRunTests
{
    [DisplayFact]
    public void The_status_panel_and_the_death_popup_are_drawn()
    {
        var dir = Directory.CreateTempSubdirectory("bh-dead-").FullName;
        try
        {
            var (shots, _) = SceneRun.Screenshots(dir, DeathPreviewScene.Name,
                new[] { (DeathPreviewScene.StatusAt + 1f, "dead-status-panel"), (DeathPreviewScene.PopupAt + 1.5f, "dead-popup") },
                DeathPreviewScene.PopupAt + 2.5f);
            foreach (var shot in new[] { "dead-status-panel", "dead-popup" })
                Assert.Null(ScriptedRunTests.CheckFile(Path.Combine(shots, shot + ".png")));
            // Left of the text, under the title: the popup's cream window.
            var (px, width, _) = SceneRun.Pixels(Path.Combine(shots, "dead-popup.png"));
            // Four bytes per pixel, row by row from the top: this is the red byte of column 320,
            // row 236, with green and blue after it.
            var i = (236 * width + 320) * 4;
            var (r, g, b) = (px[i], px[i + 1], px[i + 2]);
            Assert.True(r > 220 && g > 210 && b > 180 && r > b, $"({r}, {g}, {b})");
        }
        finally { Directory.Delete(dir, true); }
    }
}
