using System.Globalization;
using System.Text;

namespace Brinehollow.Platform;

/// <summary>
/// Outside input shown in a message line: control characters escaped, so the line stays one
/// line and sends nothing to the terminal, and long input cut.
/// </summary>
public static class Echo
{
    /// <summary>About how much of an echoed input a message shows.</summary>
    public const int MaxShown = 200;

    /// <summary>Input to quote in a message: escaped, and cut after <see cref="MaxShown"/> characters.</summary>
    public static string Of(string? text) => Escape(text ?? "", MaxShown);

    /// <summary>A whole message line that carries input inside it (a path in a library's message): escaped, not cut.</summary>
    public static string Line(string text) => Escape(text, int.MaxValue);

    private static string Escape(string text, int max)
    {
        if (text.Length <= max && !text.Any(NeedsEscape)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 32);
        int i = 0;
        for (; i < text.Length && i < max; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\0' => "\\0",
                < '\u0100' => "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture),
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        if (i < text.Length) sb.Append($"… ({text.Length - i} more characters)");
        return sb.ToString();
    }

    // Control characters, line breaks of any kind, the marks that reorder what a terminal shows,
    // and halves of broken characters.
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069') || char.IsSurrogate(c);
}
