namespace Brinehollow.Raylib.Tests;

public class CookGaugeRunTests
{
    /// <summary>
    /// A dish cooking on the fed campfire of the "stations" fixture: its icon, drawn over the ring
    /// gauge's radial fill, shows the dish, not a white card (a quad after a radial fill once lost its texture).
    /// </summary>
    [DisplayFact]
    public void The_cooking_slot_shows_the_dish_over_its_ring_gauge()
    {
        var dir = Directory.CreateTempSubdirectory("bh-cook-").FullName;
        try
        {
            var (shots, _) = SceneRun.Play(dir, "Game", new[]
            {
                "2.0 press g_QuickSlotInven_1", "3.0 press g_QuickSlotInven_1", "3.7 press g_CookBTN_EMPTY_1",
                "4.5 press UICookBtn_0", "6.0 screenshot cooking",
            }, 6.3f, "--fixture", "stations", "--seed", "7");
            var (px, width, _) = SceneRun.Pixels(Path.Combine(shots, "cooking.png"));
            // The dish's face in the main slot at 1280x720 (the slot's centre is 110 px in from the right and bottom, the dish 14 px above it).
            int white = 0, all = 0;
            for (int y = 588; y < 606; y++)
                for (int x = 1150; x < 1190; x++, all++)
                {
                    var i = (y * width + x) * 4;
                    if (px[i] > 235 && px[i + 1] > 235 && px[i + 2] > 235) white++;
                }
            Assert.True(white < all / 4, $"{white} of {all} pixels of the dish are white");
        }
        finally { Directory.Delete(dir, true); }
    }
}
