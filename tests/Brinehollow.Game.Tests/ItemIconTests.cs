/*
 * Paints the item icons into one sprite atlas and judges the pixels rather than comparing them
 * with stored pictures. A pixel counts as part of the shape when its alpha is above one half; from
 * that mask come the coverage, the average colour and the overlap between two icons. Tiers of a
 * family must overlap strongly yet differ in colour, while an axe and a pickaxe must not overlap
 * as much.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Items;
using Brinehollow.Game.Content;
using Color = Brinehollow.Platform.Color;

namespace Brinehollow.Game.Tests;

public class ItemIconTests
{
    /// <summary>
    /// Painted once, on first use, and shared by the tests, so they must only read from it.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> Atlas = new(() =>
    {
        var atlas = new SpriteAtlas("items");
        ItemIcons.PaintAll(atlas);
        return atlas;
    });

    [Fact]
    public void Every_item_icon_is_painted_at_its_size_with_a_visible_shape()
    {
        foreach (var id in ItemTable.CatalogueIds)
        {
            var icon = ItemTable.GetItemIcon(id);
            if (icon.Name == "") continue;
            var sprite = Atlas.Value.Get(icon.Name);
            Assert.True(sprite != null, $"{id}: no sprite \"{icon.Name}\"");
            Assert.Equal((icon.Width, icon.Height), (sprite!.Width, sprite.Height));
            // Share of the icon's area that is opaque. The limits catch an icon left almost empty
            // as well as one filled as a solid block, such as 0.99.
            var cover = Opaque(sprite.Image).Count() / (float)(icon.Width * icon.Height);
            Assert.True(cover is > 0.12f and < 0.97f, $"{icon.Name} covers {cover:P0}");
        }
    }

    // Tiers of one family share a shape and differ by material colour.
    [Theory]
    [InlineData("knife01_01", "knife01_02", "knife01_03", "knife01_04")]
    [InlineData("knife02_01", "knife02_02", "knife02_03", "knife02_04")]
    [InlineData("knife03_01", "knife03_02", "knife03_03")]
    [InlineData("spear01", "spear01_01", "spear01_02", "spear01_03", "spear01_04")]
    [InlineData("bow01", "bow02", "bow03", "bow04")]
    [InlineData("axe01", "axe02", "axe03", "axe04")]
    [InlineData("pickaxe01", "pickaxe02", "pickaxe03", "pickaxe04")]
    [InlineData("arrow01", "arrow02", "arrow03", "arrow04", "arrow_poison")]
    [InlineData("trap01", "trap02", "trap03", "trap04")]
    [InlineData("rock01", "rock02", "rock03", "rock04", "rock05")]
    [InlineData("bullion01", "bullion02", "bullion03")]
    [InlineData("blade01", "blade02", "blade03", "blade04")]
    [InlineData("shirt_01", "shirt_02", "shirt_03")]
    [InlineData("hat_09_01", "hat_10_02", "hat_11_03")]
    [InlineData("hat_12_01", "hat_13_02", "hat_14_03")]
    [InlineData("meat_baked_02", "meat_rare_02")]
    public void Tiers_differ_by_colour_not_by_shape(params string[] names)
    {
        var images = names.Select(n => Atlas.Value.Get(n)!.Image).ToArray();
        var colours = images.Select(Average).ToArray();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
            {
                // Each pair is compared once. The colour limit is low: channel differences of
                // 0.01, 0.005 and 0.01 sum to 0.025 and pass.
                Assert.True(Distance(colours[i], colours[j]) > 0.02f, $"{names[i]} and {names[j]} look alike");
                // The overlap is counted pixel by pixel, so it means something only for images of
                // equal size; other pairs are checked for colour alone.
                if (images[i].Width == images[j].Width && images[i].Height == images[j].Height)
                    Assert.True(ShapeOverlap(images[i], images[j]) > 0.8f, $"{names[i]} and {names[j]} differ in shape");
            }
    }

    [Fact]
    public void Distinct_families_have_distinct_shapes()
    {
        var axe = Atlas.Value.Get("axe02")!.Image;
        // Painted afresh at the axe's size, because the atlas copy may have other dimensions and
        // the masks have to line up.
        var pickaxe = Paint("pickaxe02", axe.Width, axe.Height);
        Assert.True(ShapeOverlap(axe, pickaxe) < 0.8f);
    }

    private static Image Paint(string name, int w, int h) => ItemIcons.Paint(new ItemTable.ItemIcon(name, w, h));

    private static IEnumerable<Color> Opaque(Image image)
    {
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = image.GetPixel(x, y);
                if (c.A > 0.5f) yield return c;
            }
    }

    private static Color Average(Image image)
    {
        // Needs at least one opaque pixel, since averaging an empty sequence throws.
        var px = Opaque(image).ToArray();
        return new Color(px.Average(c => c.R), px.Average(c => c.G), px.Average(c => c.B));
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// Pixels opaque in both images divided by pixels opaque in either: 60 shared out of 100
    /// covered gives 0.6. The loop runs over the bounds of the first image, so the second must be
    /// the same size.
    /// </summary>
    private static float ShapeOverlap(Image a, Image b)
    {
        int both = 0, either = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                bool pa = a.GetPixel(x, y).A > 0.5f, pb = b.GetPixel(x, y).A > 0.5f;
                if (pa && pb) both++;
                if (pa || pb) either++;
            }
        // Two fully transparent images count as identical, which also avoids dividing zero by
        // zero.
        return either == 0 ? 1 : both / (float)either;
    }
}
