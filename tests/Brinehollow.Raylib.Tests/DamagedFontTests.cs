using Brinehollow.Platform;
using Brinehollow.Raylib.Text;

namespace Brinehollow.Raylib.Tests;

/// <summary>
/// A damaged font must be refused with a warning or read safely, never crash the game: the font
/// reader follows the file's offsets without checking them, so a bad one ends the process.
/// </summary>
// Shares the log with the font tests, which count warnings.
[Collection(nameof(FontTests))]
public class DamagedFontTests
{
    private const int Mutations = 300;

    /// <summary>A real font of this machine (in CI the CJK fonts are installed); null outside CI without one.</summary>
    private static FontSource? RealFont()
    {
        var found = FontLocator.Candidates().FirstOrDefault(s => File.Exists(s.Path));
        if (found == null && Environment.GetEnvironmentVariable("CI") is { Length: > 0 }) Assert.Fail("no font file found in CI");
        return found;
    }

    [Fact]
    public void HundredsOfMutatedCopiesOfARealFontAreRefusedOrDrawnNeverACrash()
    {
        if (RealFont() is not { } real) return;
        var original = File.ReadAllBytes(real.Path);
        using (var intact = LoadedFont.TryLoad(real, original)) Assert.NotNull(intact);
        var text = FontChain.CodepointsOf(FontTests.SampleTexts);
        var structure = StructureRanges(original, real);
        var random = new Random(20261227);
        int refused = 0, drawn = 0;
        for (int m = 0; m < Mutations; m++)
        {
            var bytes = Mutate(original, structure, random);
            using var log = new LogCapture();
            using var font = LoadedFont.TryLoad(real with { Path = $"mutation {m}" }, bytes);
            if (font == null)
            {
                Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
                refused++;
                continue;
            }
            // What loads must answer about and draw every character of the sample.
            using var chain = new FontChain(new[] { font });
            var atlas = GlyphAtlas.Build(chain, text, 24f, 512);
            Assert.True(atlas.Pages.Count >= 1);
            drawn++;
        }
        // Both happen: the checks refuse damage they meet and let harmless changes through.
        Assert.True(refused > Mutations / 10, $"{refused} refused, {drawn} drawn");
        Assert.True(drawn > 0, $"{refused} refused, {drawn} drawn");
        Console.WriteLine($"{real.Path}: {refused} of {Mutations} mutated copies refused, {drawn} drawn");
    }

    /// <summary>Where the reader's offsets and counts live: the table list and the small tables, the
    /// character map and the glyph index. Half the damage goes there, the rest anywhere.</summary>
    private static List<(long Start, long Length)> StructureRanges(byte[] d, FontSource source)
    {
        static long U32(byte[] b, long at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);
        long face = d.Length > 16 && d[0] == 't' && d[1] == 't' && d[2] == 'c' && d[3] == 'f' ? U32(d, 12 + 4 * source.Index) : 0;
        var count = d[face + 4] << 8 | d[face + 5];
        var ranges = new List<(long, long)> { (0, face + 12 + 16L * count) };
        for (int i = 0; i < count; i++)
        {
            long rec = face + 12 + 16L * i;
            var tag = System.Text.Encoding.ASCII.GetString(d, (int)rec, 4);
            long start = U32(d, rec + 8), length = U32(d, rec + 12);
            if (tag is "head" or "hhea" or "maxp" or "cmap" or "loca" or "hmtx") ranges.Add((start, Math.Min(length, 4096)));
            // The first glyphs' headers and contour lists.
            if (tag == "glyf") ranges.Add((start, Math.Min(length, 8192)));
        }
        return ranges;
    }

    private static readonly uint[] Extremes = { 0, 1, 0xFF, 0x7FFF, 0x8000, 0xFFFF, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF };

    private static byte[] Mutate(byte[] original, List<(long Start, long Length)> structure, Random r)
    {
        var bytes = (byte[])original.Clone();
        var edits = 1 + r.Next(4);
        for (int e = 0; e < edits; e++)
        {
            long at;
            if (r.Next(2) == 0)
            {
                var (start, length) = structure[r.Next(structure.Count)];
                at = start + r.NextInt64(Math.Max(1, length));
            }
            else at = r.NextInt64(bytes.Length);
            at = Math.Min(at, bytes.Length - 4);
            switch (r.Next(4))
            {
                case 0: bytes[at] = (byte)r.Next(256); break;
                case 1: bytes[at] ^= (byte)(1 << r.Next(8)); break;
                default:
                    var v = r.Next(2) == 0 ? Extremes[r.Next(Extremes.Length)] : (uint)r.Next();
                    var wide = r.Next(2) == 0;
                    if (wide) { bytes[at] = (byte)(v >> 24); bytes[at + 1] = (byte)(v >> 16); bytes[at + 2] = (byte)(v >> 8); bytes[at + 3] = (byte)v; }
                    else { bytes[at] = (byte)(v >> 8); bytes[at + 1] = (byte)v; }
                    break;
            }
        }
        // Now and then the file is also cut short.
        if (r.Next(10) == 0) Array.Resize(ref bytes, (int)r.NextInt64(bytes.Length));
        return bytes;
    }
}
