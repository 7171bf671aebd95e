using Brinehollow.Platform;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brinehollow.Raylib.Drawing;

/// <summary>
/// The UI's pictures packed onto a few large textures, so the HUD's sprites reach the rasteriser in
/// a handful of draws instead of one a picture (each new texture ends raylib's batch). Every picture
/// sits in a border that repeats its edge pixels, so filtering at its edge reads what clamping its
/// own texture did. Each page is kept twice, filtered smoothly and point-sampled.
/// </summary>
internal sealed class SpritePages : IDisposable
{
    public const int Size = 1024;
    public const int Border = 2;

    private sealed class Page
    {
        public RL.Texture2D Smooth, Crisp;
        public int ShelfX, ShelfY, ShelfHeight;
    }

    private readonly List<Page> _pages = new();
    private readonly Dictionary<Image, (Page Page, int X, int Y)> _places = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where the image lies on a page (its top-left pixel) and that page's texture; false when it is too large for one.</summary>
    public bool TryPlace(Image image, bool crisp, out RL.Texture2D texture, out int x, out int y)
    {
        if (!_places.TryGetValue(image, out var place))
        {
            int w = image.Width + 2 * Border, h = image.Height + 2 * Border;
            if (w > Size || h > Size) { texture = default; x = y = 0; return false; }
            var page = _pages.Count > 0 ? _pages[^1] : null;
            if (page != null && page.ShelfX + w > Size) { page.ShelfY += page.ShelfHeight; page.ShelfX = 0; page.ShelfHeight = 0; }
            if (page == null || page.ShelfY + h > Size) _pages.Add(page = NewPage());
            place = (page, page.ShelfX + Border, page.ShelfY + Border);
            page.ShelfX += w;
            page.ShelfHeight = Math.Max(page.ShelfHeight, h);
            Upload(page, image, place.X - Border, place.Y - Border);
            _places[image] = place;
        }
        texture = crisp ? place.Page.Crisp : place.Page.Smooth;
        x = place.X; y = place.Y;
        return true;
    }

    private static unsafe Page NewPage()
    {
        var page = new Page();
        foreach (var crisp in new[] { false, true })
        {
            var id = RL.Rlgl.LoadTexture(null, Size, Size, RL.PixelFormat.UncompressedR8G8B8A8, 1);
            var t = new RL.Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            SetTextureFilter(t, crisp ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
            SetTextureWrap(t, RL.TextureWrap.Clamp);
            if (crisp) page.Crisp = t; else page.Smooth = t;
        }
        return page;
    }

    /// <summary>The picture with its repeated edge, written at (x, y) on both of the page's textures.</summary>
    private static void Upload(Page page, Image image, int x, int y)
    {
        int w = image.Width, h = image.Height, bw = w + 2 * Border, bh = h + 2 * Border;
        var px = new byte[bw * bh * 4];
        var src = image.Pixels;
        for (int row = 0; row < bh; row++)
        {
            var sy = Math.Clamp(row - Border, 0, h - 1);
            for (int col = 0; col < bw; col++)
            {
                var sx = Math.Clamp(col - Border, 0, w - 1);
                Buffer.BlockCopy(src, (sy * w + sx) * 4, px, (row * bw + col) * 4, 4);
            }
        }
        var rect = new RL.Rectangle(x, y, bw, bh);
        UpdateTextureRec(page.Smooth, rect, px);
        UpdateTextureRec(page.Crisp, rect, px);
    }

    public void Dispose()
    {
        foreach (var p in _pages) { UnloadTexture(p.Smooth); UnloadTexture(p.Crisp); }
        _pages.Clear();
        _places.Clear();
    }
}
