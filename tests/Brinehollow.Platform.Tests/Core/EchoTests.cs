/*
 * Pins how Echo turns arbitrary input into text fit for one line of output. Echo.Of escapes
 * control characters and cuts long input, while Echo.Line escapes without cutting.
 */
namespace Brinehollow.Platform.Tests.Core;

public class EchoTests
{
    /// <summary>
    /// The counts are in chars. A million less the 999800 left out gives a limit of 200. With 199
    /// letters before two emoji of two chars each, the first emoji straddles the limit and is kept
    /// whole, leaving 2.
    /// </summary>
    public static TheoryData<string, string, string> Inputs => new()
    {
        // (what, input, shown)
        { "plain text stays as it is", "g_GameStartButton 한글", "g_GameStartButton 한글" },
        { "line breaks and tabs", "a\nb\r\tc", "a\\nb\\r\\tc" },
        { "a terminal colour sequence", "\u001b[31mred", "\\x1b[31mred" },
        { "a nul and delete", "a\0b\u007f", "a\\0b\\x7f" },
        { "a C1 control", "a\u009bb", "a\\x9bb" },
        { "marks that reorder a line", "x\u202ey\u2066z\u2028", "x\\u202ey\\u2066z\\u2028" },
        { "half a character", "a\ud800b", "a\\ud800b" },
        { "a whole character outside the basic plane", "a😀b", "a😀b" },
        { "long input is cut", new string('n', 1_000_000), new string('n', Echo.MaxShown) + "… (999800 more characters)" },
        { "a cut never splits a character", new string('n', Echo.MaxShown - 1) + "😀😀", new string('n', Echo.MaxShown - 1) + "😀… (2 more characters)" },
    };

    [Theory]
    // Not enumerated at discovery: that would pass the half character through UTF-8 and spoil it.
    [MemberData(nameof(Inputs), DisableDiscoveryEnumeration = true)]
    public void Echoed_input_is_one_short_line_with_control_characters_escaped(string what, string input, string shown) =>
        Assert.True(shown == Echo.Of(input), $"{what}: {Echo.Of(input)}");

    [Fact]
    public void A_whole_line_is_escaped_but_not_cut()
    {
        // 5 + 300 + 1 = 306 chars, beyond the limit that Echo.Of applies.
        var path = "/tmp/" + new string('d', 300) + "\n";
        Assert.Equal("/tmp/" + new string('d', 300) + "\\n", Echo.Line(path));
    }
}
