/*
 * Checks glyph packing at two levels: the shelf packer alone, with plain box sizes, and the whole
 * atlas built from system fonts. Both must keep every box within its page and open further pages
 * when one is full. Sizes that cannot work must throw.
 */
using Brinehollow.Raylib.Text;

namespace Brinehollow.Raylib.Tests;

public class AtlasPackingTests
{
    [Theory]
    [InlineData(64, 10, 10, 100)]     // many small boxes over several pages
    [InlineData(64, 64, 64, 3)]       // boxes exactly a page
    [InlineData(128, 50, 20, 40)]     // rows that leave a gap at the end
    [InlineData(256, 1, 200, 30)]     // tall thin boxes
    public void PlacedBoxesStayOnTheirPageAndNeverOverlap(int page, int w, int h, int count)
    {
        var packer = new GlyphAtlas.ShelfPacker(page);
        var placed = new List<(int Page, int X, int Y)>();
        for (int i = 0; i < count; i++)
        {
            var at = packer.Place(w, h);
            // The largest allowed corner still leaves room for the box: a 64-wide box on a 64 page
            // can only sit at 0.
            Assert.InRange(at.X, 0, page - w);
            Assert.InRange(at.Y, 0, page - h);
            // Boxes on different pages may share coordinates. The strict comparisons let
            // neighbours touch: one spanning 0 to 10 and one starting at 10 do not overlap.
            foreach (var o in placed)
                if (o.Page == at.Page)
                    Assert.False(o.X < at.X + w && at.X < o.X + w && o.Y < at.Y + h && at.Y < o.Y + h, $"box {i} overlaps");
            placed.Add(at);
        }
    }

    [Fact]
    public void ABoxLargerThanAPageIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new GlyphAtlas.ShelfPacker(64).Place(65, 10));
    }

    [CjkFontFact]
    public void ManyGlyphsSpillOntoMorePagesAndNoneIsDropped()
    {
        using var chain = FontChain.LoadSystem();
        // Two thousand common Hangul syllables and Han characters, far more than one small page holds.
        var cps = Enumerable.Range(0xAC00, 1000).Concat(Enumerable.Range(0x4E00, 1000)).Where(cp => chain.FontFor(cp) != null).ToList();
        var atlas = GlyphAtlas.Build(chain, cps, 32f, 256);
        Assert.True(atlas.Pages.Count > 1);
        Assert.True(atlas.PageSize <= GlyphAtlas.MaxPageSize);
        foreach (var cp in cps)
        {
            Assert.True(atlas.TryGet(cp, out var g), $"U+{cp:X4} dropped");
            Assert.InRange(g.Page, 0, atlas.Pages.Count - 1);
            // The sums are exclusive edges, so being equal to the page size still fits.
            Assert.True(g.X + g.Width <= atlas.PageSize && g.Y + g.Height <= atlas.PageSize);
        }
    }

    [Theory]
    [InlineData(32)]
    [InlineData(8192)]
    public void PagesOutsideTheSizeLimitAreRefused(int size)
    {
        using var chain = new FontChain(Array.Empty<LoadedFont>());
        // A chain without fonts is enough here, as the expected exception concerns the page size
        // and no glyph has to be drawn.
        Assert.Throws<ArgumentOutOfRangeException>(() => GlyphAtlas.Build(chain, new[] { 65 }, 20, size));
    }
}
