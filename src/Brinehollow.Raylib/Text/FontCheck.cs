namespace Brinehollow.Raylib.Text;

/// <summary>
/// Checks a face before the font reader sees it. The reader trusts every offset and count in the
/// file, so a damaged font sends it past the end of the data and the game dies with an access
/// violation. Everything the reader follows for the calls this game makes is checked here: the
/// table list, head, hhea, maxp, hmtx, the character map it picks, for TrueType outlines loca and
/// every glyph in glyf (contour ends, instructions, point data, composite parts and their
/// nesting), for CFF outlines every index and dictionary range it opens. A face that passes can
/// be asked about any character without leaving its data.
/// </summary>
internal static class FontCheck
{
    /// <summary>Deepest nesting of composite glyphs accepted (real fonts use one or two levels).</summary>
    private const int MaxCompositeDepth = 8;

    private readonly record struct Table(long Start, long Length)
    {
        public long End => Start + Length;
    }

    /// <summary>What the checked face holds that the glyph look-up needs.</summary>
    public readonly record struct Face(int GlyphCount);

    /// <summary>Null when the face at <paramref name="offset"/> is safe to read; otherwise why not.</summary>
    public static string? Problem(byte[] data, int offset, out Face face)
    {
        face = default;
        try { return Check(data, offset, out face); }
        catch (IndexOutOfRangeException) { return "a table ends before its contents do"; }
    }

    private static int U8(byte[] d, long at) => d[at];
    private static int U16(byte[] d, long at) => d[at] << 8 | d[at + 1];
    private static short S16(byte[] d, long at) => (short)U16(d, at);
    private static long U32(byte[] d, long at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);

    private static string? Check(byte[] d, int offset, out Face face)
    {
        face = default;
        if (offset < 0 || (long)offset + 12 > d.Length) return "the file ends inside its header";
        var count = U16(d, offset + 4);
        if (count == 0) return "it has no tables";
        if ((long)offset + 12 + 16L * count > d.Length) return "the file ends inside its table list";
        var tables = new Dictionary<string, Table>();
        for (int i = 0; i < count; i++)
        {
            long rec = offset + 12 + 16L * i;
            var tag = string.Create(4, (d, rec), (span, s) => { for (int k = 0; k < 4; k++) span[k] = (char)s.d[s.rec + k]; });
            var t = new Table(U32(d, rec + 8), U32(d, rec + 12));
            if (t.End > d.Length) return $"table '{tag.TrimEnd()}' lies past the end of the file";
            // The reader takes the first table of a name.
            tables.TryAdd(tag, t);
        }
        Table Need(string tag, long minLength, out string? problem)
        {
            problem = null;
            if (!tables.TryGetValue(tag, out var t)) { problem = $"it has no '{tag.TrimEnd()}' table"; return default; }
            if (t.Length < minLength) problem = $"its '{tag.TrimEnd()}' table is too short";
            return t;
        }

        var head = Need("head", 54, out var p); if (p != null) return p;
        var hhea = Need("hhea", 36, out p); if (p != null) return p;
        var maxp = Need("maxp", 6, out p); if (p != null) return p;
        var hmtx = Need("hmtx", 0, out p); if (p != null) return p;
        var cmap = Need("cmap", 4, out p); if (p != null) return p;

        var glyphs = U16(d, maxp.Start + 4);
        if (glyphs == 0) return "it has no glyphs";
        var locaFormat = S16(d, head.Start + 50);
        if (locaFormat is not (0 or 1)) return "its glyph index format is unknown";
        // Scaling divides by the line height.
        if (S16(d, hhea.Start + 4) - S16(d, hhea.Start + 6) <= 0) return "its line height is not positive";
        var longMetrics = U16(d, hhea.Start + 34);
        if (longMetrics == 0) return "it has no glyph widths";
        if (4L * longMetrics + 2L * Math.Max(0, glyphs - longMetrics) > hmtx.Length) return "its glyph widths table is too short";

        if (CharacterMapProblem(d, cmap) is { } cp) return "its character map is damaged: " + cp;

        if (tables.TryGetValue("glyf", out var glyf))
        {
            var loca = Need("loca", (glyphs + 1L) * (locaFormat == 0 ? 2 : 4), out p); if (p != null) return p;
            if (OutlineProblem(d, glyf, loca, locaFormat, glyphs) is { } op) return op;
        }
        else if (tables.TryGetValue("CFF ", out var cff))
        {
            if (CompactOutlineProblem(d, cff, glyphs) is { } cp2) return "its CFF outlines are damaged: " + cp2;
        }
        else return "it has no outlines";
        face = new Face(glyphs);
        return null;
    }

    /// <summary>The reader uses the last Unicode map in the list (platform 0, or Windows BMP/full);
    /// that one must lie in the table and every look-up it can make must stay inside.</summary>
    private static string? CharacterMapProblem(byte[] d, Table cmap)
    {
        var records = U16(d, cmap.Start + 2);
        if (4 + 8L * records > cmap.Length) return "the list of maps is cut short";
        long map = -1;
        for (int i = 0; i < records; i++)
        {
            long rec = cmap.Start + 4 + 8L * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = cmap.Start + U32(d, rec + 4);
        }
        if (map < 0) return "it has no Unicode map";
        var end = cmap.End;
        if (map + 4 > end) return "the map starts past the table";
        switch (U16(d, map))
        {
            case 0:
                return map + Math.Max(6, U16(d, map + 2)) > end ? "a byte map is cut short" : null;
            case 6:
                if (map + 10 > end) return "a trimmed map is cut short";
                return map + 10 + 2L * U16(d, map + 8) > end ? "a trimmed map is cut short" : null;
            case 12:
            case 13:
                if (map + 16 > end) return "a group map is cut short";
                return map + 16 + 12 * U32(d, map + 12) > end ? "a group map is cut short" : null;
            case 4:
                return SegmentMapProblem(d, map, end);
            default:
                return $"map format {U16(d, map)} is not one this game reads";
        }
    }

    private static string? SegmentMapProblem(byte[] d, long map, long end)
    {
        if (map + 14 > end) return "a segment map is cut short";
        var segments = U16(d, map + 6) >> 1;
        if (segments == 0) return "a segment map has no segments";
        if (map + 16 + 8L * segments > end) return "a segment map is cut short";
        // The reader's binary search trusts these three; with the values they must have it stays in the segment list.
        var power = 1;
        while (power * 2 <= segments) power *= 2;
        if (U16(d, map + 8) >> 1 != power || U16(d, map + 10) != System.Numerics.BitOperations.Log2((uint)power) || U16(d, map + 12) >> 1 != segments - power)
            return "its search figures do not match its segment count";
        long ends = map + 14, starts = map + 16 + 2L * segments, ranges = map + 16 + 6L * segments;
        for (int k = 0; k < segments; k++)
        {
            int last = U16(d, ends + 2 * k), first = U16(d, starts + 2 * k), range = U16(d, ranges + 2 * k);
            if (range == 0 || first > last) continue;
            // Glyph ids of this segment are read from range bytes after its own entry, two per character.
            if (ranges + 2L * k + range + 2L * (last - first) + 2 > end) return "a segment's glyph list lies past the table";
        }
        return null;
    }

    /// <summary>
    /// CFF outlines: the reader walks the table through its indexes and dictionaries, trusting their
    /// offsets far past the table's end. Every index and range it opens must lie in the table;
    /// inside those, its own reads are bounded.
    /// </summary>
    private static string? CompactOutlineProblem(byte[] d, Table cff, int glyphs)
    {
        long end = cff.End;
        if (cff.Length < 4) return "the header is cut short";
        // An index: count, offset size, count+1 offsets, then the data up to the last offset.
        (long Start, long End, int Count, int OffSize)? Index(long at, out string? problem)
        {
            problem = null;
            if (at < cff.Start || at + 2 > end) { problem = "an index lies outside the table"; return null; }
            var count = U16(d, at);
            if (count == 0) return (at, at + 2, 0, 0);
            if (at + 3 > end) { problem = "an index is cut short"; return null; }
            var size = U8(d, at + 2);
            if (size is < 1 or > 4) { problem = "an index has a bad offset size"; return null; }
            long offsets = at + 3, data = offsets + (count + 1L) * size - 1;
            if (offsets + (count + 1L) * size > end) { problem = "an index is cut short"; return null; }
            long Off(int i) { long v = 0; for (int k = 0; k < size; k++) v = v << 8 | d[offsets + (long)i * size + k]; return v; }
            if (data + Off(count) > end) { problem = "an index's data lies past the table"; return null; }
            return (at, data + Off(count), count, size);
        }
        // The item range of an index entry (the reader clips these to the index, so only the index matters).
        (long Start, long End) Item((long Start, long End, int Count, int OffSize) ix, int i)
        {
            long offsets = ix.Start + 3, data = offsets + (ix.Count + 1L) * ix.OffSize - 1;
            long Off(int k) { long v = 0; for (int b = 0; b < ix.OffSize; b++) v = v << 8 | d[offsets + (long)k * ix.OffSize + b]; return v; }
            long a = data + Off(i), z = data + Off(i + 1);
            return a < data || z < a || z > ix.End ? (0, 0) : (a, z);
        }

        var nameIndex = Index(cff.Start + U8(d, cff.Start + 2), out var p); if (p != null) return p;
        var topIndex = Index(nameIndex!.Value.End, out p); if (p != null) return p;
        var stringIndex = Index(topIndex!.Value.End, out p); if (p != null) return p;
        Index(stringIndex!.Value.End, out p); if (p != null) return p; // global subroutines
        if (topIndex.Value.Count == 0) return "it has no top dictionary";
        var top = Item(topIndex.Value, 0);
        var ops = Dict(d, top.Start, top.End);

        string? PrivateProblem(Dictionary<int, long[]> dict)
        {
            if (!dict.TryGetValue(18, out var priv) || priv.Length < 2 || priv[0] == 0 || priv[1] == 0) return null;
            long size = priv[0], at = cff.Start + priv[1];
            if (size < 0 || priv[1] < 0 || at + size > end) return "a private dictionary lies past the table";
            var pd = Dict(d, at, at + size);
            if (pd.TryGetValue(19, out var subrs) && subrs.Length > 0 && subrs[0] != 0)
            {
                Index(at + subrs[0], out var sp);
                if (sp != null) return sp;
            }
            return null;
        }
        if (PrivateProblem(ops) is { } pp) return pp;
        if (!ops.TryGetValue(17, out var charStrings) || charStrings.Length == 0 || charStrings[0] <= 0) return "it has no glyph programs";
        Index(cff.Start + charStrings[0], out p); if (p != null) return p;
        if (ops.TryGetValue(0x100 | 36, out var fdArray) && fdArray.Length > 0 && fdArray[0] != 0)
        {
            var fonts = Index(cff.Start + fdArray[0], out p); if (p != null) return p;
            for (int i = 0; i < fonts!.Value.Count; i++)
            {
                var f = Item(fonts.Value, i);
                if (PrivateProblem(Dict(d, f.Start, f.End)) is { } fp) return fp;
            }
            if (!ops.TryGetValue(0x100 | 37, out var fdSelect) || fdSelect.Length == 0 || fdSelect[0] <= 0) return "it has no font choice per glyph";
            long sel = cff.Start + fdSelect[0];
            if (sel + 1 > end) return "the font choice per glyph lies past the table";
            var needed = U8(d, sel) switch
            {
                0 => 1L + glyphs,
                3 when sel + 3 <= end => 3 + 3L * U16(d, sel + 1) + 2,
                _ => -1L,
            };
            if (needed < 0 || sel + needed > end) return "the font choice per glyph is cut short or of an unknown form";
        }
        return null;
    }

    /// <summary>Operands of each operator of a CFF dictionary (two-byte operators as 0x100 | second byte).</summary>
    private static Dictionary<int, long[]> Dict(byte[] d, long at, long end)
    {
        var result = new Dictionary<int, long[]>();
        var operands = new List<long>();
        while (at < end)
        {
            int b0 = d[at];
            if (b0 <= 21)
            {
                var op = b0 == 12 && at + 1 < end ? 0x100 | d[at + 1] : b0;
                at += b0 == 12 ? 2 : 1;
                result.TryAdd(op, operands.ToArray());
                operands.Clear();
            }
            // Read unsigned, as the reader does: a "negative" offset is a huge one to it.
            else if (b0 == 28) { if (at + 3 > end) break; operands.Add(U16(d, at + 1)); at += 3; }
            else if (b0 == 29) { if (at + 5 > end) break; operands.Add(U32(d, at + 1)); at += 5; }
            else if (b0 == 30)
            {
                // A real number, in nibbles up to an 0xf; its value is not needed here.
                at++;
                while (at < end && (d[at] & 0x0f) != 0x0f && (d[at] & 0xf0) != 0xf0) at++;
                at++;
                operands.Add(0);
            }
            else if (b0 is >= 32 and <= 246) { operands.Add(b0 - 139); at++; }
            else if (b0 is >= 247 and <= 250) { if (at + 2 > end) break; operands.Add((b0 - 247) * 256 + d[at + 1] + 108); at += 2; }
            else if (b0 is >= 251 and <= 254) { if (at + 2 > end) break; operands.Add(-(b0 - 251) * 256 - d[at + 1] - 108); at += 2; }
            else at++;
        }
        return result;
    }

    private static string? OutlineProblem(byte[] d, Table glyf, Table loca, int locaFormat, int glyphs)
    {
        long At(int g) => locaFormat == 0 ? 2L * U16(d, loca.Start + 2L * g) : U32(d, loca.Start + 4L * g);
        var parts = new List<int>[glyphs];
        var previous = At(0);
        for (int g = 0; g < glyphs; g++)
        {
            long start = previous, stop = At(g + 1);
            previous = stop;
            if (stop < start || stop > glyf.Length) return $"glyph {g} lies outside the outline table";
            if (stop == start) continue; // an empty glyph
            if (GlyphProblem(d, glyf.Start + start, glyf.Start + stop, glyphs, out var components) is { } gp) return $"glyph {g}: {gp}";
            parts[g] = components!;
        }
        // Composite glyphs are drawn by drawing their parts; a loop or deep nesting would never end.
        var depth = new int[glyphs]; // 0 unknown, -1 in progress, else depth
        int Depth(int g)
        {
            if (depth[g] > 0) return depth[g];
            if (depth[g] < 0) return int.MaxValue;
            depth[g] = -1;
            var deepest = 0;
            foreach (var part in parts[g] ?? new List<int>())
            {
                var pd = Depth(part);
                if (pd == int.MaxValue || pd >= MaxCompositeDepth) { depth[g] = int.MaxValue; return int.MaxValue; }
                deepest = Math.Max(deepest, pd);
            }
            return depth[g] = deepest + 1;
        }
        for (int g = 0; g < glyphs; g++)
            if (parts[g] is { Count: > 0 } && Depth(g) == int.MaxValue) return $"glyph {g} is built from itself or nests too deep";
        return null;
    }

    private static string? GlyphProblem(byte[] d, long at, long end, int glyphs, out List<int>? components)
    {
        components = null;
        if (at + 10 > end) return "its header is cut short";
        var contours = S16(d, at);
        if (contours == 0) return null;
        if (contours < 0)
        {
            components = new List<int>();
            long p = at + 10;
            while (true)
            {
                if (p + 4 > end) return "a part is cut short";
                int flags = U16(d, p), part = U16(d, p + 2);
                if (part >= glyphs) return "a part names a glyph the font does not have";
                components.Add(part);
                p += 4 + ((flags & 1) != 0 ? 4 : 2);
                if ((flags & 8) != 0) p += 2;
                else if ((flags & 0x40) != 0) p += 4;
                else if ((flags & 0x80) != 0) p += 8;
                if (p > end) return "a part is cut short";
                if ((flags & 0x20) == 0) return null;
            }
        }
        long ends = at + 10;
        if (ends + 2L * contours + 2 > end) return "its contour list is cut short";
        var lastEnd = -1;
        for (int c = 0; c < contours; c++)
        {
            var e = U16(d, ends + 2 * c);
            if (e <= lastEnd) return "its contours do not follow each other";
            lastEnd = e;
        }
        var points = lastEnd + 1;
        long q = ends + 2L * contours;
        q += 2 + U16(d, q); // instructions
        // Flags (with repeats), then x and y: one, two or no bytes each, as the flags say.
        long xBytes = 0, yBytes = 0;
        for (int i = 0; i < points;)
        {
            if (q >= end) return "its point flags are cut short";
            var flag = U8(d, q++);
            var times = 1;
            if ((flag & 8) != 0)
            {
                if (q >= end) return "its point flags are cut short";
                times += U8(d, q++);
            }
            times = Math.Min(times, points - i);
            xBytes += times * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
            yBytes += times * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
            i += times;
        }
        return q + xBytes + yBytes > end ? "its point data is cut short" : null;
    }
}
