using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brinehollow.Raylib.Text;

/// <summary>
/// Draws text from a glyph atlas uploaded as textures. Characters not in the atlas yet are added
/// by rebuilding it (rare: the game's texts are known up front and can be given to <see cref="Prepare"/>).
/// </summary>
public sealed class TextDrawer : IDisposable
{
    public const float AtlasPixelHeight = 44f;
    private readonly FontChain _chain;
    private readonly HashSet<int> _wanted = new();
    private readonly List<RL.Texture2D> _textures = new();
    private GlyphAtlas? _atlas;
    private bool _dirty = true;
    // The atlas of the prepared texts, being built on another thread meanwhile.
    private Task<GlyphAtlas>? _building;
    private int _buildingCount;

    public TextDrawer(FontChain chain) => _chain = chain;

    public GlyphAtlas? Atlas => _atlas;

    /// <summary>Adds the characters of <paramref name="texts"/> to the atlas and warns once about any no font has.</summary>
    /// <remarks>
    /// The atlas is then rasterised on another thread (thousands of glyphs for the Korean and
    /// Chinese texts), while the window opens and the first scene is drawn; the first text drawn or
    /// measured waits for it. Nothing else uses the font chain meanwhile.
    /// </remarks>
    public void Prepare(IEnumerable<string> texts)
    {
        var list = texts as ICollection<string> ?? texts.ToList();
        _chain.CheckCoverage(list);
        foreach (var cp in FontChain.CodepointsOf(list)) if (_wanted.Add(cp)) _dirty = true;
        if (!_dirty || _building != null) return;
        var wanted = _wanted.ToArray();
        _buildingCount = wanted.Length;
        _building = Task.Run(() => GlyphAtlas.Build(_chain, wanted, AtlasPixelHeight, 2048));
    }

    private void Ensure(string text)
    {
        if (_building != null)
        {
            var built = _building.GetAwaiter().GetResult();
            _building = null;
            // Characters met since it started still make a new one, below.
            _dirty = _wanted.Count != _buildingCount;
            _atlas = built;
            if (_atlas.Unavailable.Count > 0) _chain.CheckCoverage(_atlas.Unavailable);
            Upload();
        }
        foreach (var r in text.EnumerateRunes())
            if (FontChain.NeedsGlyph(r.Value) && _wanted.Add(r.Value)) _dirty = true;
        if (!_dirty) return;
        _dirty = false;
        _atlas = GlyphAtlas.Build(_chain, _wanted, AtlasPixelHeight, 2048);
        // Only characters met since the last warning are named.
        if (_atlas.Unavailable.Count > 0) _chain.CheckCoverage(_atlas.Unavailable);
        Upload();
    }

    private unsafe void Upload()
    {
        foreach (var t in _textures) UnloadTexture(t);
        _textures.Clear();
        var size = _atlas!.PageSize;
        var ga = new byte[size * size * 2];
        foreach (var page in _atlas.Pages)
        {
            for (int i = 0; i < page.Length; i++) { ga[i * 2] = 255; ga[i * 2 + 1] = page[i]; }
            fixed (byte* p = ga)
            {
                var img = new RL.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayAlpha };
                var tex = LoadTextureFromImage(img);
                SetTextureFilter(tex, RL.TextureFilter.Bilinear);
                _textures.Add(tex);
            }
        }
    }

    /// <summary>Distance between lines at a pixel size.</summary>
    public float LineHeight(float size)
    {
        Ensure("");
        return _atlas!.LineHeight * size / AtlasPixelHeight;
    }

    /// <summary>Width of a line at a pixel size.</summary>
    public float Measure(string text, float size)
    {
        Ensure(text);
        return _atlas!.Measure(text) * size / AtlasPixelHeight;
    }

    /// <summary>Draws one line with its top left at <paramref name="at"/> (screen pixels).</summary>
    public void Draw(string text, Vector2 at, float size, Platform.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        Ensure(text);
        var atlas = _atlas!;
        var k = size / AtlasPixelHeight;
        var x = at.X;
        var baseline = at.Y + atlas.Ascent * k;
        var tint = Drawing.GpuMeshes.ToRl(color);
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n') { x = at.X; baseline += atlas.LineHeight * k; continue; }
            if (!atlas.TryGet(r.Value, out var g)) { x += size * (r.Value == ' ' ? 0.28f : 0.5f); continue; }
            if (g.Width > 0 && g.Height > 0)
            {
                var src = new RL.Rectangle(g.X, g.Y, g.Width, g.Height);
                var dst = new RL.Rectangle(x + g.OffsetX * k, baseline + g.OffsetY * k, g.Width * k, g.Height * k);
                DrawTexturePro(_textures[g.Page], src, dst, Vector2.Zero, 0, tint);
            }
            x += g.Advance * k;
        }
    }

    public void Dispose()
    {
        // A build still running uses the fonts the caller frees next.
        try { _building?.Wait(); } catch (AggregateException) { }
        foreach (var t in _textures) UnloadTexture(t);
        _textures.Clear();
    }
}
