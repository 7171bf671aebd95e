/*
 * Turns a label's text into positioned, coloured lines and adds them to the canvas's draw list.
 * Layout splits the text into coloured pieces, BreakLines cuts those into lines, and Layout then
 * gives each line its place in the rectangle. AddDrawItems goes through the same path but keeps
 * the result in two stages, the plain layout and its tinted copy, and redoes a stage only when its
 * inputs differ from those of the last draw.
 */
using System.Text;

namespace Brinehollow.Platform.UI;

public enum TextAlign { Left, Center, Right }
public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>Text in the widget's rectangle: "\n" breaks lines, colour codes tint stretches, wrapping keeps to the width.</summary>
public class Label : Widget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 20f;
    public TextAlign Alignment { get; set; } = TextAlign.Left;
    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Top;
    /// <summary>Breaks lines that would run past the width, between words where it can.</summary>
    public bool Wrap { get; set; }
    /// <summary>Reads "[RRGGBBAA]" and "[-]"; off, the brackets show as typed.</summary>
    public bool ColorCodes { get; set; } = true;
    /// <summary>Font name the renderer may look up; empty for its default.</summary>
    public string Font { get; set; } = "";

    /// <summary>Lays the text out with the canvas's font metrics.</summary>
    public TextLayout Layout() => Layout(Canvas.TextMeasurer);

    /// <summary>
    /// Works from the current properties and leaves the cached layout alone. Empty text still gives
    /// one line without runs, so the height is one line height, not 0.
    /// </summary>
    public TextLayout Layout(ITextMeasurer m)
    {
        // Parse multiplies each code's colour by the label's Color, so the label's colour also
        // affects coded stretches.
        var pieces = ColorCodes ? LabelMarkup.Parse(Text, Color) : new List<(string, Color)> { (Text, Color) };
        var lineHeight = m.LineHeight(FontSize);
        var raw = BreakLines(pieces, m);
        var rect = LocalRect;
        var total = raw.Count * lineHeight;
        // +Y is up, so this is the top edge of the first line. With rect.Y -50, height 100 and two
        // lines of 20, Middle gives 20, Bottom -10 and Top 50.
        var top = VerticalAlignment switch
        {
            TextVerticalAlign.Middle => rect.Y + rect.Height / 2 + total / 2,
            TextVerticalAlign.Bottom => rect.Y + total,
            _ => rect.YMax,
        };
        var lines = new List<TextLine>(raw.Count);
        float widest = 0;
        for (int i = 0; i < raw.Count; i++)
        {
            var runs = new List<TextRun>();
            float x = 0;
            foreach (var (text, color) in raw[i])
            {
                if (text.Length == 0) continue;
                runs.Add(new TextRun(text, color, x));
                x += m.MeasureWidth(text, FontSize);
            }
            // x now holds the line's full width. A line wider than the rectangle overhangs both
            // sides when centred and the left side when right-aligned.
            var left = Alignment switch
            {
                TextAlign.Center => rect.X + (rect.Width - x) / 2,
                TextAlign.Right => rect.XMax - x,
                _ => rect.X,
            };
            widest = MathF.Max(widest, x);
            lines.Add(new TextLine(runs, left, top - i * lineHeight, x));
        }
        return new TextLayout(lines, lineHeight, widest, total);
    }

    private List<List<(string Text, Color Color)>> BreakLines(List<(string Text, Color Color)> pieces, ITextMeasurer m)
    {
        // Character by character with its colour, so breaks may fall inside a coloured stretch.
        var lines = new List<List<(string, Color)>>();
        var line = new List<(string Ch, Color C)>();
        float width = 0;
        int lastSpace = -1;
        // An infinite limit makes the width test fail for every character, leaving only "\n" to
        // break lines.
        var limit = Wrap ? Width : float.PositiveInfinity;

        // Joins neighbouring characters of equal colour into one run. An empty line is added with
        // no runs, so it still takes up height.
        void EndLine(List<(string, Color)> chars)
        {
            var merged = new List<(string, Color)>();
            var sb = new StringBuilder();
            Color? cur = null;
            foreach (var (ch, c) in chars)
            {
                if (cur.HasValue && cur.Value != c) { merged.Add((sb.ToString(), cur.Value)); sb.Clear(); }
                cur = c;
                sb.Append(ch);
            }
            if (cur.HasValue) merged.Add((sb.ToString(), cur.Value));
            lines.Add(merged);
        }

        foreach (var (text, color) in pieces)
        {
            // Runes keep a surrogate pair together, so no break can split it.
            foreach (var rune in text.EnumerateRunes())
            {
                var ch = rune.ToString();
                if (ch == "\n") { EndLine(line.Select(x => (x.Ch, x.C)).ToList()); line.Clear(); width = 0; lastSpace = -1; continue; }
                var w = m.MeasureWidth(ch, FontSize);
                // A blank never starts a new line but hangs past the limit, and a line takes at
                // least one character however narrow the label. With limit 50 and characters 10
                // wide, "ab cdefg" overflows at "e": "ab" ends, "cd" moves down with width 20, and
                // "e" makes it 30.
                if (width + w > limit && line.Count > 0 && ch != " ")
                {
                    if (lastSpace >= 0)
                    {
                        // Break at the last blank: it goes, the rest of the word moves down.
                        var rest = line.Skip(lastSpace + 1).ToList();
                        EndLine(line.Take(lastSpace).Select(x => (x.Ch, x.C)).ToList());
                        line = rest;
                        width = rest.Sum(x => m.MeasureWidth(x.Ch, FontSize));
                    }
                    else
                    {
                        EndLine(line.Select(x => (x.Ch, x.C)).ToList());
                        line = new List<(string, Color)>();
                        width = 0;
                    }
                    // The index pointed into the line just ended, and what moved down holds no
                    // blank.
                    lastSpace = -1;
                }
                if (ch == " ") lastSpace = line.Count;
                line.Add((ch, color));
                width += w;
            }
        }
        // Ends the last line, also when it is empty, so "a\n" gives two lines.
        EndLine(line.Select(x => (x.Ch, x.C)).ToList());
        return lines;
    }

    // What the last layout was made from, and the layout with its tint; the HUD's labels change
    // far less often than they are drawn.
    private (string Text, float FontSize, TextAlign Align, TextVerticalAlign VAlign, bool Wrap, bool Codes, Color Color, UiRect Rect, ITextMeasurer Measurer) _laidOut;
    /// <summary>
    /// _layout holds untinted colours; _tinted derives from it and must be dropped whenever _layout
    /// is rebuilt.
    /// </summary>
    private TextLayout? _layout, _tinted;
    private (Color Tint, float Alpha) _tintedWith;
    private UiDrawItem? _drawItem;

    internal override void AddDrawItems(List<UiDrawItem> into, in UiDrawContext ctx)
    {
        if (Text.Length == 0) return;
        var measurer = Canvas.TextMeasurer;
        // Everything Layout reads belongs in this key; a property left out would keep showing the
        // old layout after a change.
        var shape = (Text, FontSize, Alignment, VerticalAlignment, Wrap, ColorCodes, Color, LocalRect, measurer);
        if (_layout == null || !shape.Equals(_laidOut))
        {
            _layout = Layout(measurer);
            _laidOut = shape;
            _tinted = null;
        }
        var tint = StateTint;
        var alpha = ctx.Alpha;
        if (_tinted == null || _tintedWith != (tint, alpha))
        {
            // Tints a copy, so a fade or state change needs no new line breaking. Run alpha 1,
            // tint alpha 0.8 and canvas alpha 0.5 give 0.4.
            var lines = _layout.Lines.Select(l => l with
            {
                Runs = l.Runs.Select(r => r with { Color = (r.Color * tint).WithAlpha(r.Color.A * tint.A * alpha) }).ToList(),
            }).ToList();
            _tinted = _layout with { Lines = lines };
            _tintedWith = (tint, alpha);
        }
        var item = _drawItem ??= new UiDrawItem(this, UiDrawKind.Label);
        item.ToCanvas = ctx.ToCanvas;
        item.LocalRect = LocalRect;
        item.Color = (Color * tint).WithAlpha(Color.A * tint.A * alpha);
        item.Clip = ctx.Clip;
        item.Text = _tinted;
        item.FontSize = FontSize;
        into.Add(item);
    }
}
