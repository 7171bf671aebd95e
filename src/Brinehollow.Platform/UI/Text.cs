using System.Globalization;
using System.Text;

namespace Brinehollow.Platform.UI;

/// <summary>Font metrics for laying text out; the window's glyph atlas gives real ones.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize);
    float LineHeight(float fontSize);
}

/// <summary>
/// Headless metrics: half an em per character, a full em for wide (East Asian) characters,
/// lines one em apart. Close enough for layout tests; the backend replaces it.
/// </summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes()) w += (r.Value >= 0x1100 && IsWide(r.Value) ? 1f : 0.5f) * fontSize;
        return w;
    }

    public float LineHeight(float fontSize) => fontSize;

    private static bool IsWide(int cp) =>
        cp is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFF60);
}

/// <summary>A stretch of one colour on a line; X is measured from the line's left edge.</summary>
public readonly record struct TextRun(string Text, Color Color, float X);

/// <summary>One laid-out line; X, Y is its top-left corner in the label's own units (+Y up).</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float X, float Y, float Width)
{
    public string Text => string.Concat(Runs.Select(r => r.Text));
}

public sealed record TextLayout(IReadOnlyList<TextLine> Lines, float LineHeight, float Width, float Height);

/// <summary>
/// Inline colour codes of label text: "[RRGGBBAA]" switches colour until "[-]" goes back to
/// the one before. Anything else in brackets is plain text.
/// </summary>
public static class LabelMarkup
{
    /// <summary>The text as (characters, colour) pieces, codes removed; <paramref name="baseColor"/> where no code applies.</summary>
    public static List<(string Text, Color Color)> Parse(string text, Color baseColor)
    {
        var result = new List<(string, Color)>();
        var stack = new Stack<Color>();
        var current = baseColor;
        var sb = new StringBuilder();
        void Flush() { if (sb.Length > 0) { result.Add((sb.ToString(), current)); sb.Clear(); } }
        int i = 0;
        while (i < text.Length)
        {
            if (TryCode(text, i, out var len, out var color, out var pop))
            {
                Flush();
                if (pop) { if (stack.Count > 0) current = stack.Pop(); }
                else { stack.Push(current); current = color * baseColor; }
                i += len;
                continue;
            }
            sb.Append(text[i++]);
        }
        Flush();
        return result;
    }

    /// <summary>The text without its colour codes.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, Color.White).Select(p => p.Text));

    /// <summary>
    /// The first <paramref name="visible"/> shown characters of the text, with every code met on
    /// the way kept, so typing text out never shows half a code.
    /// </summary>
    public static string VisiblePrefix(string text, int visible)
    {
        var sb = new StringBuilder();
        int shown = 0, i = 0;
        while (i < text.Length)
        {
            if (TryCode(text, i, out var len, out _, out _)) { sb.Append(text, i, len); i += len; continue; }
            if (shown >= visible) break;
            var step = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1;
            sb.Append(text, i, step);
            i += step;
            shown++;
        }
        return sb.ToString();
    }

    /// <summary>Characters that show (codes left out; a surrogate pair counts once).</summary>
    public static int VisibleLength(string text) => Strip(text).EnumerateRunes().Count();

    private static bool TryCode(string s, int i, out int length, out Color color, out bool pop)
    {
        length = 0; color = default; pop = false;
        if (s[i] != '[') return false;
        if (i + 2 < s.Length && s[i + 1] == '-' && s[i + 2] == ']') { length = 3; pop = true; return true; }
        if (i + 9 < s.Length && s[i + 9] == ']' &&
            uint.TryParse(s.AsSpan(i + 1, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgba))
        {
            color = Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            length = 10;
            return true;
        }
        return false;
    }
}
