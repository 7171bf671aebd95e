/*
 * Checks that an atlas sprite added with a size and a paint callback is laid out from that size
 * alone, is painted once on first use or by PaintAll, and reports a bad painting to whoever reads
 * its image.
 */
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

public class SpriteAtlasTests
{
    private static Image Filled(int w, int h)
    {
        var img = new Image(w, h);
        img.SetPixel(0, 0, Color.White);
        return img;
    }

    [Fact]
    public void A_sprite_painted_later_lays_out_at_its_size_and_is_painted_once_when_shown()
    {
        int paintings = 0;
        var atlas = new SpriteAtlas("later");
        // Interlocked, because the image is read from several threads below and a plain increment
        // could lose a count and hide a second painting.
        var s = atlas.Add("plate", 40, 24, () => { Interlocked.Increment(ref paintings); return Filled(40, 24); });
        using var host = GameHost.CreateHeadless();
        UiCanvas.Of(host.World).AddAtlas(atlas);
        var w = new GameObject("w").AddComponent<UiSprite>();
        w.SpriteName = "plate";
        w.MakePixelPerfect();
        Assert.Equal((40f, 24f), (w.Width, w.Height));
        Assert.Equal(0, paintings);
        Assert.False(s.IsPainted);

        // Asked for from many threads at once (the shown frame and the painting in the background).
        Parallel.For(0, 16, _ => Assert.Same(s.Image, s.Image));
        Assert.Equal(1, paintings);
        Assert.True(s.IsPainted);
    }

    [Fact]
    public void Painting_all_paints_each_waiting_sprite_and_leaves_a_failed_one_to_fail_where_it_is_shown()
    {
        var atlas = new SpriteAtlas("all");
        var ok = atlas.Add("ok", 8, 8, () => Filled(8, 8));
        // Paints 4 by 4 where 8 by 8 was declared. PaintAll must get past it without throwing.
        var small = atlas.Add("small", 8, 8, () => Filled(4, 4));
        atlas.PaintAll();
        Assert.True(ok.IsPainted);
        var e = Assert.Throws<InvalidOperationException>(() => small.Image);
        Assert.Contains("\"small\"", e.Message);
    }
}
