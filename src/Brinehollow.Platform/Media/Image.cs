namespace Brinehollow.Platform;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public Color WithAlpha(float a) => this with { A = a };
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public uint ToRgba32()
    {
        static uint Q(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return (Q(R) << 24) | (Q(G) << 16) | (Q(B) << 8) | Q(A);
    }
}

/// <summary>An RGBA8 pixel buffer, row 0 at the top.</summary>
public sealed class Image
{
    public Image(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Draws <paramref name="c"/> over the pixel with alpha blending.</summary>
    public void BlendPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || c.A <= 0) return;
        var d = GetPixel(x, y);
        var a = c.A + d.A * (1 - c.A);
        if (a <= 0) return;
        SetPixel(x, y, new Color((c.R * c.A + d.R * d.A * (1 - c.A)) / a, (c.G * c.A + d.G * d.A * (1 - c.A)) / a, (c.B * c.A + d.B * d.A * (1 - c.A)) / a, a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>
/// A named rectangle of a sprite sheet image, with the pixel size the UI shows it at. Its picture
/// may be painted only when first wanted (<see cref="SpriteAtlas.Add(string, int, int, Func{Image})"/>);
/// asking for it from several threads paints it once.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<Image> _image;

    public Sprite(string name, Image image, int x, int y, int width, int height)
    {
        Name = name;
        _image = new Lazy<Image>(image);
        X = x; Y = y; Width = width; Height = height;
    }

    internal Sprite(string name, int width, int height, Func<Image> paint)
    {
        Name = name;
        Width = width; Height = height;
        _image = new Lazy<Image>(() =>
        {
            var image = paint();
            if (image.Width != width || image.Height != height)
                throw new InvalidOperationException($"Sprite \"{name}\" was painted {image.Width}x{image.Height}, not the {width}x{height} it was added as.");
            return image;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    /// <summary>The picture, painted now if it has not been yet.</summary>
    public Image Image => _image.Value;
    public bool IsPainted => _image.IsValueCreated;
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
}

/// <summary>Sprites by name. Content code paints them (or says how to, for later); widgets and the renderer look them up.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public string Name { get; }
    public SpriteAtlas(string name) => Name = name;

    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;
    /// <summary>Bumped when sprites are added, so a backend knows to re-upload.</summary>
    public int Version { get; private set; }

    public Sprite Add(string name, Image image) => Put(new Sprite(name, image, 0, 0, image.Width, image.Height));

    /// <summary>
    /// A sprite of a known size whose picture is painted when first wanted: sizes are there for
    /// layout at once, and pictures nobody shows are never painted. <paramref name="paint"/> may run
    /// on another thread (<see cref="PaintAll"/>), so it must only make its own image.
    /// </summary>
    public Sprite Add(string name, int width, int height, Func<Image> paint) => Put(new Sprite(name, width, height, paint));

    private Sprite Put(Sprite s)
    {
        _sprites[s.Name] = s;
        Version++;
        return s;
    }

    public Sprite? Get(string name) => _sprites.TryGetValue(name, out var s) ? s : null;
    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>Paints every sprite not painted yet, on the pool's threads; a failed painting is left for whoever asks for the picture, where it fails loudly.</summary>
    public void PaintAll()
    {
        var waiting = _sprites.Values.Where(s => !s.IsPainted).ToArray();
        Parallel.ForEach(waiting, s =>
        {
            try { _ = s.Image; }
            catch (Exception) { /* thrown again to the one who shows it */ }
        });
    }
}
