using System.Diagnostics;
using System.Text;
using Brinehollow.Platform;
using StbTrueTypeSharp;

namespace Brinehollow.Raylib.Text;

/// <summary>A font file, and the face within it for collections (.ttc).</summary>
public sealed record FontSource(string Path, int Index = 0);

/// <summary>Finds font files: <c>BRINEHOLLOW_FONT</c> first (a path list), then fontconfig's picks for Korean and Chinese.</summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "BRINEHOLLOW_FONT";

    public static List<FontSource> Candidates(string? overridePaths = null, Func<string[], string?>? fcMatch = null)
    {
        fcMatch ??= RunFcMatch;
        var list = new List<FontSource>();
        void Add(FontSource s) { if (!list.Contains(s)) list.Add(s); }
        overridePaths ??= Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overridePaths))
            foreach (var p in overridePaths.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                Add(new FontSource(p));
        // One pick for Hangul, one for Han, and the plain sans for Latin text and digits.
        foreach (var pattern in new[] { "sans-serif:lang=ko", "sans-serif:lang=zh-cn", "sans-serif" })
        {
            var output = fcMatch(new[] { "--format=%{file}|%{index}\n", pattern });
            if (string.IsNullOrWhiteSpace(output)) continue;
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var bar = line.LastIndexOf('|');
                var path = bar < 0 ? line : line[..bar];
                var index = bar >= 0 && int.TryParse(line[(bar + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : 0;
                if (path.Length > 0) Add(new FontSource(path, index));
            }
        }
        return list;
    }

    /// <summary>Runs fc-match with an argument list (no shell); null when fontconfig is not there or does not answer in time.</summary>
    public static string? RunFcMatch(string[] args) => RunTool("fc-match", args, 5000);

    /// <summary>Output of a tool that exits 0 within <paramref name="timeoutMs"/>; otherwise null (a tool that hangs is ended).</summary>
    internal static string? RunTool(string file, string[] args, int timeoutMs)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Read while waiting: reading to the end first would wait for as long as the tool runs.
            var text = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutMs))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                Log.Warning($"'{file}' did not answer within {timeoutMs / 1000.0:0.#} s; its font choice is skipped.");
                return null;
            }
            p.WaitForExit(); // lets the output readers finish
            return p.ExitCode == 0 ? text.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}

/// <summary>One face, read into memory, that answers which codepoints it draws.</summary>
public sealed class LoadedFont : IDisposable
{
    private readonly int _glyphCount;

    private LoadedFont(FontSource source, byte[] data, StbTrueType.stbtt_fontinfo info, int glyphCount)
    {
        Source = source;
        Data = data;
        Info = info;
        _glyphCount = glyphCount;
    }

    public FontSource Source { get; }
    internal byte[] Data { get; }
    internal StbTrueType.stbtt_fontinfo Info { get; }

    /// <summary>Reads a face; null with a warning when the file is missing or not a font.</summary>
    public static LoadedFont? TryLoad(FontSource source)
    {
        byte[] data;
        try { data = File.ReadAllBytes(source.Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Font '{source.Path}' could not be read: {e.Message}");
            return null;
        }
        return TryLoad(source, data);
    }

    /// <summary>Reads a face from bytes already in memory; <paramref name="source"/> names it in warnings.</summary>
    internal static LoadedFont? TryLoad(FontSource source, byte[] data)
    {
        try
        {
            int offset;
            FontCheck.Face face = default;
            unsafe
            {
                fixed (byte* p = data)
                {
                    if (data.Length < 16) { offset = -1; }
                    else
                    {
                        var faces = StbTrueType.stbtt_GetNumberOfFonts(p);
                        // A collection lists one offset per face after its 12-byte header.
                        var listed = faces <= 1 || 12L + 4L * (source.Index + 1) <= data.Length;
                        offset = listed && source.Index >= 0 && source.Index < Math.Max(faces, 1) ? StbTrueType.stbtt_GetFontOffsetForIndex(p, source.Index) : -1;
                    }
                }
            }
            // The reader trusts the file's offsets and counts; check them first so a cut or damaged file can't send it past the end.
            var problem = offset < 0 ? "no such face" : FontCheck.Problem(data, offset, out face);
            if (problem != null)
            {
                Log.Warning($"Font '{source.Path}' (face {source.Index}) is not a font this game can read: {problem}.");
                return null;
            }
            var info = StbTrueType.CreateFont(data, offset);
            if (info == null)
            {
                Log.Warning($"Font '{source.Path}' (face {source.Index}) is not a font this game can read.");
                return null;
            }
            return new LoadedFont(source, data, info, face.GlyphCount);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader throws plain exceptions for what it does not expect.
            Log.Warning($"Font '{source.Path}' is damaged: {e.Message}");
            return null;
        }
    }

    /// <summary>The glyph drawing <paramref name="codepoint"/>, or 0 (none). A map entry naming a
    /// glyph past the font's count is treated as none: the reader would follow it out of the data.</summary>
    internal int GlyphIndex(int codepoint)
    {
        var g = StbTrueType.stbtt_FindGlyphIndex(Info, codepoint);
        return g > 0 && g < _glyphCount ? g : 0;
    }

    public bool Has(int codepoint)
    {
        try { return GlyphIndex(codepoint) != 0; }
        catch (Exception e) when (e is not OutOfMemoryException) { return false; }
    }

    public void Dispose() => Info.Dispose();
}

/// <summary>Faces tried in turn for each character: the first that has a glyph draws it.</summary>
public sealed class FontChain : IDisposable
{
    public FontChain(IReadOnlyList<LoadedFont> fonts) => Fonts = fonts;

    public IReadOnlyList<LoadedFont> Fonts { get; }

    /// <summary>Loads what can be loaded of <paramref name="sources"/>; unreadable files are skipped with a warning.</summary>
    public static FontChain Load(IEnumerable<FontSource> sources)
    {
        var fonts = new List<LoadedFont>();
        foreach (var s in sources)
            if (LoadedFont.TryLoad(s) is { } f) fonts.Add(f);
        if (fonts.Count == 0) Log.Warning("No readable font was found; text will not show. Install a CJK font (fonts-noto-cjk, fonts-nanum or fonts-wqy-microhei) or set " + FontLocator.EnvironmentVariable + ".");
        return new FontChain(fonts);
    }

    public static FontChain LoadSystem() => Load(FontLocator.Candidates());

    public LoadedFont? FontFor(int codepoint)
    {
        foreach (var f in Fonts) if (f.Has(codepoint)) return f;
        return null;
    }

    /// <summary>The distinct visible codepoints of <paramref name="texts"/> (spaces and control characters need no glyph).</summary>
    public static SortedSet<int> CodepointsOf(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var t in texts)
            foreach (var r in t.EnumerateRunes())
                if (NeedsGlyph(r.Value)) set.Add(r.Value);
        return set;
    }

    public static bool NeedsGlyph(int cp) => !Rune.IsWhiteSpace(new Rune(cp)) && !Rune.IsControl(new Rune(cp)) && cp != 0x200B && cp != 0xFEFF;

    /// <summary>Codepoints no face of the chain can draw.</summary>
    public SortedSet<int> Missing(IEnumerable<int> codepoints)
    {
        var missing = new SortedSet<int>();
        foreach (var cp in codepoints) if (NeedsGlyph(cp) && FontFor(cp) == null) missing.Add(cp);
        return missing;
    }

    public SortedSet<int> Missing(IEnumerable<string> texts) => Missing(CodepointsOf(texts));

    private readonly HashSet<int> _reported = new();

    /// <summary>Logs one clear warning naming a few uncovered characters; true when all are covered.
    /// Characters already named in an earlier warning are not warned about again.</summary>
    public bool CheckCoverage(IEnumerable<string> texts) => CheckCoverage(CodepointsOf(texts));

    public bool CheckCoverage(IEnumerable<int> codepoints)
    {
        var missing = Missing(codepoints);
        if (missing.Count == 0) return true;
        missing.ExceptWith(_reported);
        if (missing.Count == 0) return false;
        _reported.UnionWith(missing);
        var sample = string.Join(" ", missing.Take(8).Select(cp => $"'{char.ConvertFromUtf32(cp)}' U+{cp:X4}"));
        // The text drawer leaves a blank advance for a character it has no glyph for.
        Log.Warning($"No font covers {missing.Count} character(s) of the game's texts ({sample}); they will show as gaps. Install fonts-noto-cjk, fonts-nanum or fonts-wqy-microhei, or set {FontLocator.EnvironmentVariable} to font files.");
        return false;
    }

    public void Dispose()
    {
        foreach (var f in Fonts) f.Dispose();
    }
}
