/*
 * Tests CommandLineOptions.TryParse through its three results: the success flag, the options and
 * the error text. The first test feeds it good and bad argument lists, the second checks the
 * parsed values in both spellings, and the third checks that asking for help wins over a bad
 * option.
 */
using Brinehollow.Hosting;

namespace Brinehollow.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A null error means the arguments must be accepted; otherwise it is a piece of the expected
    /// message, so the full wording may change around it. Some rows mark finer rules: "1,5" is
    /// refused because fractions take a point, "12x7" has the right form but is still refused, and
    /// "--stats" after "--data-dir" counts as a missing value, not as a folder name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang", "ko", "--quit-after", "2.5", "--stats" }, null)]
    [InlineData(new[] { "--lang=zh", "--quit-after=2.5", "--size=1280x720", "--seed=-3" }, null)]
    [InlineData(new[] { "--data-dir", "/tmp/a", "--script=run.script", "--screenshot", "shots", "--scene=Sample" }, null)]
    [InlineData(new[] { "--lang", "en" }, "--lang takes ko or zh")]
    [InlineData(new[] { "--lang=" }, "--lang takes ko or zh")]
    [InlineData(new[] { "--quit-after", "-1" }, "--quit-after needs")]
    [InlineData(new[] { "--quit-after", "1,5" }, "--quit-after needs")]
    [InlineData(new[] { "--size", "12x7" }, "--size takes")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "--stats" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--script", " " }, "--script needs a file")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a folder")]
    [InlineData(new[] { "--scene", "" }, "--scene needs")]
    [InlineData(new[] { "--fixture=continued-game" }, null)]
    [InlineData(new[] { "--fixture", "--stats" }, "--fixture needs a fixture name")]
    [InlineData(new[] { "--stats=yes" }, "--stats takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "shots" }, "cannot be used with --headless")]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--bogus=1" }, "unknown option '--bogus=1'")]
    public void KnownOptionsAreTakenInBothSpellingsAndTheRestRefusedWithAReason(string[] args, string? error)
    {
        var ok = CommandLineOptions.TryParse(args, out _, out var message);
        // Success and message must agree: accepted arguments leave the message null, refused ones
        // give a reason.
        Assert.Equal(error == null, ok);
        if (error == null) Assert.Null(message);
        else Assert.Contains(error, message);
    }

    [Fact]
    public void BothSpellingsGiveTheSameOptions()
    {
        Assert.True(CommandLineOptions.TryParse(new[] { "--lang=ko", "--quit-after=2.5", "--size=800x600", "--seed=-3", "--data-dir=/tmp/a=b", "--stats" }, out var a, out _));
        // "-3" stands alone here and must still be read as the seed's value, although it starts
        // with a dash like an option.
        Assert.True(CommandLineOptions.TryParse(new[] { "--lang", "ko", "--quit-after", "2.5", "--size", "800x600", "--seed", "-3", "--data-dir", "/tmp/a=b", "--stats" }, out var b, out _));
        foreach (var o in new[] { a, b })
        {
            Assert.Equal("ko", o.Language);
            // 2.5 has an exact float form, so no tolerance is needed.
            Assert.Equal(2.5f, o.QuitAfterSeconds);
            Assert.Equal((800, 600), (o.Width, o.Height));
            Assert.Equal(-3, o.Seed);
            // Only the first '=' splits: the rest belongs to the value.
            Assert.Equal("/tmp/a=b", o.DataDir);
            Assert.True(o.Stats);
        }
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsAnAnswerNotAnError(string arg)
    {
        // The unknown option after the help switch would be refused on its own. Here parsing must
        // still succeed, with Help set and no error.
        Assert.True(CommandLineOptions.TryParse(new[] { "--stats", arg, "--bogus" }, out var o, out var error));
        Assert.True(o.Help);
        Assert.Null(error);
    }
}
