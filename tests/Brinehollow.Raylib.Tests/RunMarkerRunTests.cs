using Brinehollow.Game.Hud;

namespace Brinehollow.Raylib.Tests;

public class RunMarkerRunTests
{
    /// <summary>
    /// Shift held in the game scene: the run button gets its running mark, a ring round the inside of
    /// the round face, not a square frame on it.
    /// </summary>
    [DisplayFact]
    public void Running_marks_the_round_run_button_with_a_ring()
    {
        var dir = Directory.CreateTempSubdirectory("bh-run-").FullName;
        try
        {
            // A fresh save: guide page 1 is closed first.
            var (shots, _) = SceneRun.Play(dir, "Game", new[] { "1.0 press StartGuideBTN_2", "2.0 screenshot walking", "2.2 key down Shift", "3.0 screenshot running" }, 3.4f);
            var (walk, width, _) = SceneRun.Pixels(Path.Combine(shots, "walking.png"));
            var (run, _, _) = SceneRun.Pixels(Path.Combine(shots, "running.png"));
            // The run button's centre at 1280x720 (canvas units are pixels there), from the bottom-right corner.
            float cx = 1280 - 270, cy = 720 - 300, r = HudBuilder.ButtonSize / 2f;
            (int R, int G, int B) At((byte[] Px, int) shot, float x, float y)
            {
                var i = ((int)y * width + (int)x) * 4;
                return (shot.Px[i], shot.Px[i + 1], shot.Px[i + 2]);
            }
            static int Change((int R, int G, int B) a, (int R, int G, int B) b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            // On the ring, where a square frame would have nothing (its diagonals, at the rim): gold now.
            var d = r * 0.92f * MathF.Sqrt(0.5f);
            foreach (var (x, y) in new[] { (cx - d, cy - d), (cx + d, cy - d), (cx - d, cy + d), (cx + d, cy + d) })
            {
                var (before, after) = (At((walk, 0), x, y), At((run, 0), x, y));
                Assert.True(after.R > 200 && after.G > 160 && after.B < 150 && Change(before, after) > 60, $"ring at {x},{y}: {before} -> {after}");
            }
            // Outside the round face, where a square frame's sides would run: what was there.
            foreach (var (x, y) in new[] { (cx - r * 0.88f, cy - r * 0.62f), (cx + r * 0.88f, cy - r * 0.62f) })
            {
                var (before, after) = (At((walk, 0), x, y), At((run, 0), x, y));
                Assert.True(Change(before, after) < 30, $"beside the face at {x},{y}: {before} -> {after}");
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
