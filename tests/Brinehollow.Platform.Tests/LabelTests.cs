/*
 * Checks label text from markup to draw list. The first tests call LabelMarkup directly, for
 * splitting text into tinted pieces and for cutting a prefix by visible characters. The later ones
 * build a Label inside a headless UiHarness, through MakeLabel or by hand, and read the lines and
 * runs that Layout or the canvas draw list gives. Expected positions rest on the headless metrics,
 * where size 20 makes a Latin letter 10 units wide.
 */
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

public class LabelTests
{
    /// <summary>
    /// The three-byte form has to give full alpha, as this value is compared with the code
    /// [FF6B6BFF], whose last two digits are the alpha.
    /// </summary>
    private static readonly Color Red = Color.FromBytes(0xFF, 0x6B, 0x6B);
    private static readonly Color Half = Color.FromBytes(0x00, 0xFF, 0x00, 0x80);

    /// <summary>
    /// Codes nest like a stack: in the x, y, z, w case the first [-] goes back from Half to Red and
    /// the second from Red to the base white. The closer itself leaves no piece behind, even when
    /// nothing is open.
    /// </summary>
    public static TheoryData<string, (string, Color)[]> ColourCases => new()
    {
        { "plain", new[] { ("plain", Color.White) } },
        { "[FF6B6BFF]give up?", new[] { ("give up?", Red) } },
        { "a[FF6B6BFF]b[-]c", new[] { ("a", Color.White), ("b", Red), ("c", Color.White) } },
        { "[ff6b6bff]lower case", new[] { ("lower case", Red) } },
        { "[FF6B6BFF]x[00FF0080]y[-]z[-]w", new[] { ("x", Red), ("y", Half), ("z", Red), ("w", Color.White) } },
        // Not codes: kept as typed.
        { "[ craft ]\nnew", new[] { ("[ craft ]\nnew", Color.White) } },
        { "[FF6B6B]six", new[] { ("[FF6B6B]six", Color.White) } },
        { "[FF6B6BFG]bad", new[] { ("[FF6B6BFG]bad", Color.White) } },
        { "[FF6B6BFF", new[] { ("[FF6B6BFF", Color.White) } },
        { "[+FF6B6BF]sign", new[] { ("[+FF6B6BF]sign", Color.White) } },
        // A stray closer has nothing to undo.
        { "[-]left", new[] { ("left", Color.White) } },
        { "", new (string, Color)[0] },
    };

    [Theory]
    [MemberData(nameof(ColourCases))]
    public void Colour_codes_split_text_into_tinted_stretches(string text, (string, Color)[] expected)
    {
        Assert.Equal(expected, LabelMarkup.Parse(text, Color.White).ToArray());
    }

    [Fact]
    public void Codes_tint_on_top_of_the_label_colour()
    {
        // The code multiplies the label colour channel by channel: red 0.5 × 1, green and blue 1 ×
        // 0, alpha 1 × 128/255.
        var pieces = LabelMarkup.Parse("a[FF000080]b", new Color(0.5f, 1f, 1f, 1f));
        Assert.Equal(new Color(0.5f, 0f, 0f, 128 / 255f), pieces[1].Color);
    }

    /// <summary>
    /// The count covers visible characters, so codes cost nothing: 0 still yields the opening code,
    /// and 2 takes the closer that follows "b". A count past the end gives the whole text. The
    /// emoji is two UTF-16 units but counts as one, so it is not split.
    /// </summary>
    [Theory]
    [InlineData("[FF6B6BFF]ab[-]cd", 0, "[FF6B6BFF]")]
    [InlineData("[FF6B6BFF]ab[-]cd", 1, "[FF6B6BFF]a")]
    [InlineData("[FF6B6BFF]ab[-]cd", 2, "[FF6B6BFF]ab[-]")]
    [InlineData("[FF6B6BFF]ab[-]cd", 3, "[FF6B6BFF]ab[-]c")]
    [InlineData("[FF6B6BFF]ab[-]cd", 9, "[FF6B6BFF]ab[-]cd")]
    [InlineData("가나다", 2, "가나")]
    [InlineData("a😀b", 2, "a😀")]
    public void Typed_prefixes_never_cut_a_code(string text, int visible, string expected)
    {
        Assert.Equal(expected, LabelMarkup.VisiblePrefix(text, visible));
    }

    private static Label MakeLabel(UiHarness ui, string text, float width, bool wrap, TextAlign align = TextAlign.Left)
    {
        var l = ui.Widget<Label>("L", 0, 0, width, 100);
        l.Text = text;
        l.FontSize = 20; // 10 units a character with the headless metrics
        l.Wrap = wrap;
        l.Alignment = align;
        return l;
    }

    /// <summary>
    /// At 10 units a letter "one two" is 70 wide, so it just fits 70 and breaks at 60. Hangul
    /// counts double, hence two syllables in 40.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 70f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 60f, true, new[] { "one", "two", "three" })]
    [InlineData("one two three", 60f, false, new[] { "one two three" })]
    [InlineData("abcdefghij", 40f, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a\nb\n\nc", 200f, true, new[] { "a", "b", "", "c" })]
    [InlineData("가나다라", 40f, true, new[] { "가나", "다라" })]
    public void Wrapping_breaks_at_blanks_then_anywhere(string text, float width, bool wrap, string[] lines)
    {
        using var ui = new UiHarness();
        var l = MakeLabel(ui, text, width, wrap);
        Assert.Equal(lines, l.Layout().Lines.Select(x => x.Text));
    }

    [Fact]
    public void A_coloured_word_keeps_its_colour_across_a_break()
    {
        using var ui = new UiHarness();
        var l = MakeLabel(ui, "ab [FF0000FF]cd ef[-] gh", 50f, true);
        var lines = l.Layout().Lines;
        // The blank at the break is dropped from both lines, while the red opened before "cd"
        // carries on to "ef" without a new code.
        Assert.Equal(new[] { "ab cd", "ef gh" }, lines.Select(x => x.Text));
        Assert.Equal(new[] { ("ab ", Color.White, 0f), ("cd", Color.Red, 30f) }, lines[0].Runs.Select(r => (r.Text, r.Color, r.X)));
        Assert.Equal(new[] { ("ef", Color.Red, 0f), (" gh", Color.White, 20f) }, lines[1].Runs.Select(r => (r.Text, r.Color, r.X)));
    }

    [Theory]
    [InlineData(TextAlign.Left, -100f)]
    [InlineData(TextAlign.Center, -20f)]
    [InlineData(TextAlign.Right, 60f)]
    public void Alignment_places_lines_in_the_rectangle(TextAlign align, float x)
    {
        // The rectangle is centred on the origin, so a width of 200 runs from -100 to 100 and the
        // top is at 50. Four letters take 40: centred they start at -20, right-aligned at 100 - 40
        // = 60.
        using var ui = new UiHarness();
        var l = MakeLabel(ui, "abcd", 200f, false, align);
        var line = Assert.Single(l.Layout().Lines);
        Assert.Equal((x, 50f, 40f), (line.X, line.Y, line.Width));
    }

    [Fact]
    public void Drawn_text_carries_the_alpha_of_the_tree()
    {
        using var ui = new UiHarness();
        var panel = ui.Widget<Widget>("Panel", 0, 0, 400, 400);
        panel.Alpha = 0.5f;
        var l = ui.Widget<Label>("L", 0, 0, 200, 50, panel.Transform);
        l.Text = "a[FF0000FF]b";
        l.Alpha = 0.5f;
        ui.Host.StepFrame();
        var item = Assert.Single(ui.Canvas.BuildDrawList());
        Assert.Equal(UiDrawKind.Label, item.Kind);
        var runs = item.Text!.Lines[0].Runs;
        // Panel 0.5 × label 0.5 × code alpha 1 gives 0.25 for both runs; the tree's alpha leaves
        // red and green as they were.
        Assert.Equal(new[] { 0.25f, 0.25f }, runs.Select(r => r.Color.A));
        Assert.Equal(1f, runs[1].Color.R);
        Assert.Equal(0f, runs[1].Color.G);
    }
}
