/*
 * Paints the sleep screen's pictures into one SpriteAtlas, each under a constant name. Paint is
 * the entry point: it adds the sky and moon through callbacks that draw pixel by pixel, then the
 * bars, card and button as plates from InventorySprites. The size constants set both the pictures
 * and the shapes inside them.
 */
using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>
/// The sleep screen's pictures: a night sky with stars, the moon of the "sleep loading" mark, the
/// progress bar, the three gauges' cards and bars, and the wake-up button. Painted at the size
/// they are shown.
/// </summary>
public static class SleepSprites
{
    public const string Sky = "sleep_sky", Moon = "sleep_moon", BarBack = "sleep_bar_back", BarFill = "sleep_bar_fill",
        Card = "sleep_card", GaugeBack = "sleep_gauge_back", GaugeFill = "sleep_gauge_fill", WakeButton = "sleep_btn_wake";
    /// <summary>
    /// The two fills have no sizes of their own: Paint makes them 8 smaller than their backs in
    /// each direction.
    /// </summary>
    public const int SkyWidth = 1400, SkyHeight = 720, MoonSize = 120, BarWidth = 480, BarHeight = 22,
        CardWidth = 300, CardHeight = 76, GaugeWidth = 200, GaugeHeight = 18, WakeWidth = 280, WakeHeight = 84;

    /// <summary>
    /// A blue close to the midpoint of SkyImage's top and bottom colours.
    /// </summary>
    public static readonly Color Night = new(0.04f, 0.06f, 0.15f);

    public static SpriteAtlas Paint()
    {
        var atlas = new SpriteAtlas("sleep");
        SkyImage(atlas);
        MoonImage(atlas);
        var track = new Color(1f, 1f, 1f, 0.16f);
        InventorySprites.Plate(atlas, BarBack, BarWidth, BarHeight, 11, track, track, 0);
        // Leaves a rim of 4 on each side when centred: 472 by 14 within 480 by 22. The corner
        // value drops by the same 4, from 11 to 7, and the gauge pair follows suit with 9 and 5.
        InventorySprites.Plate(atlas, BarFill, BarWidth - 8, BarHeight - 8, 7, Color.White, Color.White, 0);
        InventorySprites.Plate(atlas, Card, CardWidth, CardHeight, 20, new Color(1f, 1f, 1f, 0.08f), new Color(1f, 1f, 1f, 0.22f), 2);
        InventorySprites.Plate(atlas, GaugeBack, GaugeWidth, GaugeHeight, 9, new Color(0, 0, 0, 0.45f), new Color(0, 0, 0, 0.45f), 0);
        InventorySprites.Plate(atlas, GaugeFill, GaugeWidth - 8, GaugeHeight - 8, 5, Color.White, Color.White, 0);
        InventorySprites.Plate(atlas, WakeButton, WakeWidth, WakeHeight, 30, new Color(0.95f, 0.72f, 0.3f), new Color(0.62f, 0.42f, 0.14f), 4);
        return atlas;
    }

    /// <summary>A night that deepens toward the top, with stars scattered by a fixed seed.</summary>
    private static void SkyImage(SpriteAtlas atlas)
    {
        atlas.Add(Sky, SkyWidth, SkyHeight, () =>
        {
            var img = new Image(SkyWidth, SkyHeight);
            var top = new Color(0.02f, 0.03f, 0.1f);
            var bottom = new Color(0.07f, 0.1f, 0.22f);
            // The sides fade into the night cover, which shows beyond them on a wide screen.
            const int edge = 160;
            for (int y = 0; y < SkyHeight; y++)
            {
                var c = Color.Lerp(top, bottom, (float)y / SkyHeight);
                for (int x = 0; x < SkyWidth; x++)
                    img.SetPixel(x, y, c.WithAlpha(Math.Clamp(Math.Min(x, SkyWidth - 1 - x) / (float)edge, 0f, 1f)));
            }
            var random = new Random(29);
            var p = new Painter(img);
            for (int i = 0; i < 140; i++)
            {
                // Stars keep to the upper three quarters, rows 0 to 539. The draws for place,
                // radius and strength come in a fixed order, so changing it rearranges the whole
                // sky.
                var at = new Vector2(random.Next(SkyWidth), random.Next(SkyHeight * 3 / 4));
                var r = 0.7f + (float)random.NextDouble() * 1.4f;
                var a = 0.35f + (float)random.NextDouble() * 0.6f;
                // Leaves room around the radius for the soft rim, so only a few pixels are tested
                // per star.
                var box = (int)MathF.Ceiling(r + 2);
                for (int y = (int)at.Y - box; y <= at.Y + box; y++)
                    for (int x = (int)at.X - box; x <= at.X + box; x++)
                    {
                        var d = Painter.Circle(new Vector2(x + 0.5f, y + 0.5f), at, r);
                        // The distance is negative inside the star, so cover is 1 from half a
                        // pixel within the edge, 0.5 on it and 0 half a pixel beyond.
                        var cover = Math.Clamp(0.5f - d, 0f, 1f);
                        if (cover > 0) img.BlendPixel(x, y, new Color(1f, 0.97f, 0.88f, a * cover));
                    }
            }
            return img;
        });
    }

    /// <summary>A pale crescent with a soft glow.</summary>
    private static void MoonImage(SpriteAtlas atlas)
    {
        const int s = MoonSize;
        atlas.Add(Moon, s, s, () =>
        {
            var img = new Image(s, s);
            var p = new Painter(img);
            var c = new Vector2(s / 2f);
            // The glow goes down first so the crescent lies over it. Its strength falls with the
            // square of the distance left: 0.18 at the centre, 0.045 halfway out and almost
            // nothing at the rim.
            p.Fill(q => Painter.Circle(q, c, s / 2f - 2), q =>
            {
                var t = Math.Clamp((q - c).Length() / (s / 2f), 0f, 1f);
                return new Color(1f, 0.92f, 0.6f, 0.18f * (1 - t) * (1 - t));
            });
            // Cuts one disc out of another: the larger of the first distance and the negated
            // second is negative only inside the first and outside the second. At size 120 a bite
            // of radius 31.2, moved 16.8 right and 12 up, leaves a disc of radius 36 thickest at
            // the lower left.
            float Crescent(Vector2 q) => MathF.Max(Painter.Circle(q, c, s * 0.3f), -Painter.Circle(q, c + new Vector2(s * 0.14f, -s * 0.1f), s * 0.26f));
            p.Fill(Crescent, q => Color.Lerp(new Color(1f, 0.95f, 0.72f), new Color(0.95f, 0.8f, 0.45f), (q.Y - s * 0.2f) / (s * 0.6f)));
            return img;
        });
    }
}
