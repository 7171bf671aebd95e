using StbTrueTypeSharp;

namespace Brinehollow.Raylib.Text;

/// <summary>Where one glyph sits on an atlas page, and how to place it on the line.</summary>
public readonly record struct GlyphInfo(int Page, int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// Glyphs of a font chain rasterised at one pixel height into 8-bit coverage pages, each at most
/// <see cref="MaxPageSize"/> square. A glyph that doesn't fit starts a new page; none is dropped.
/// </summary>
public sealed class GlyphAtlas
{
    public const int MaxPageSize = 4096;
    private const int Pad = 1;

    private readonly Dictionary<int, GlyphInfo> _glyphs = new();
    private readonly List<byte[]> _pages = new();

    private GlyphAtlas(int pageSize, float pixelHeight) { PageSize = pageSize; PixelHeight = pixelHeight; }

    public int PageSize { get; }
    public float PixelHeight { get; }
    /// <summary>Distance from the top of a line to the baseline, in atlas pixels.</summary>
    public float Ascent { get; private set; }
    public float LineHeight { get; private set; }
    public IReadOnlyList<byte[]> Pages => _pages;
    public IReadOnlyDictionary<int, GlyphInfo> Glyphs => _glyphs;
    /// <summary>Codepoints asked for that no face has; drawn as a blank advance.</summary>
    public IReadOnlySet<int> Unavailable => _unavailable;
    private readonly HashSet<int> _unavailable = new();

    public bool TryGet(int cp, out GlyphInfo g) => _glyphs.TryGetValue(cp, out g);

    public static GlyphAtlas Build(FontChain chain, IEnumerable<int> codepoints, float pixelHeight, int pageSize = 1024)
    {
        if (pageSize is < 64 or > MaxPageSize) throw new ArgumentOutOfRangeException(nameof(pageSize), $"A page is 64 to {MaxPageSize} pixels square.");
        var atlas = new GlyphAtlas(pageSize, pixelHeight);
        var first = chain.Fonts.FirstOrDefault();
        if (first != null)
        {
            int asc, desc, gap;
            var scale = StbTrueType.stbtt_ScaleForPixelHeight(first.Info, pixelHeight);
            unsafe { StbTrueType.stbtt_GetFontVMetrics(first.Info, &asc, &desc, &gap); }
            atlas.Ascent = asc * scale;
            atlas.LineHeight = (asc - desc + gap) * scale;
        }
        else { atlas.Ascent = pixelHeight * 0.8f; atlas.LineHeight = pixelHeight * 1.2f; }

        var packer = new ShelfPacker(pageSize);
        foreach (var cp in codepoints.Distinct().OrderBy(c => c))
        {
            var font = chain.FontFor(cp);
            if (font == null) { atlas._unavailable.Add(cp); continue; }
            atlas.Rasterise(font, cp, packer);
        }
        if (atlas._pages.Count == 0) atlas._pages.Add(new byte[pageSize * pageSize]);
        return atlas;
    }

    private unsafe void Rasterise(LoadedFont font, int cp, ShelfPacker packer)
    {
        var info = font.Info;
        var glyph = font.GlyphIndex(cp);
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(info, PixelHeight);
        // Faces in one chain are drawn at matching em size, so Hangul and Han sit on one line.
        int adv, lsb, x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphHMetrics(info, glyph, &adv, &lsb);
        StbTrueType.stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        int w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0);
        w = Math.Min(w, PageSize - 2 * Pad); h = Math.Min(h, PageSize - 2 * Pad);
        var (page, px, py) = packer.Place(w + 2 * Pad, h + 2 * Pad);
        while (_pages.Count <= page) _pages.Add(new byte[PageSize * PageSize]);
        if (w > 0 && h > 0)
        {
            fixed (byte* dst = _pages[page])
                StbTrueType.stbtt_MakeGlyphBitmap(info, dst + (py + Pad) * PageSize + px + Pad, w, h, PageSize, scale, scale, glyph);
        }
        _glyphs[cp] = new GlyphInfo(page, px + Pad, py + Pad, w, h, x0, y0, adv * scale);
    }

    /// <summary>Rows of boxes left to right; a box that fits on no row of the page opens the next page.</summary>
    internal sealed class ShelfPacker
    {
        private readonly int _size;
        private int _page, _x, _y, _rowHeight;

        public ShelfPacker(int size) => _size = size;
        public int PageCount => _page + 1;

        public (int Page, int X, int Y) Place(int w, int h)
        {
            if (w > _size || h > _size) throw new ArgumentOutOfRangeException(nameof(w), "A box larger than a page cannot be placed.");
            if (_x + w > _size) { _x = 0; _y += _rowHeight; _rowHeight = 0; }
            if (_y + h > _size) { _page++; _x = 0; _y = 0; _rowHeight = 0; }
            var at = (_page, _x, _y);
            _x += w;
            _rowHeight = Math.Max(_rowHeight, h);
            return at;
        }
    }

    /// <summary>Width of a line in atlas pixels.</summary>
    public float Measure(string text)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes())
            if (_glyphs.TryGetValue(r.Value, out var g)) w += g.Advance; else w += PixelHeight * (r.Value == ' ' ? 0.28f : 0.5f);
        return w;
    }
}
