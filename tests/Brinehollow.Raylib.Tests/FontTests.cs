/*
 * Checks that the font chain and glyph atlas can draw the game's Korean and Chinese texts, and
 * that font trouble ends in a logged warning instead of a crash. FontLocator names candidate font
 * files, FontChain loads them and reports characters without a glyph, and GlyphAtlas renders the
 * characters into pages. Tests marked CjkFontFact work on the machine's own fonts; the others use
 * an empty chain, made-up files or a fake lookup tool. LogCapture collects the warnings, so it is
 * opened before the call whose log is checked.
 */
using Brinehollow.Platform;
using Brinehollow.Raylib.Text;

namespace Brinehollow.Raylib.Tests;

[Collection(nameof(FontTests))]
public class FontTests
{
    /// <summary>
    /// A sample of the game's own texts: Korean UI texts, their Chinese column, the fixed Korean
    /// texts shown in both languages, digits and punctuation. The full tables are fed the same way.
    /// </summary>
    public static readonly string[] SampleTexts =
    {
        "무인도의 첫째 날 · 나무를 모아 모닥불을 피우세요", "荒岛第一天 · 收集木头，点燃篝火",
        "가방에 빈 자리가 없습니다.", "背包已满。", "재료가 부족합니다!", "材料不足！",
        "생존 일수 : 12일", "生存天数：12天", "돌도끼 (내구도 35/50)", "石斧（耐久度 35/50）",
        "배고픔 온도 피로 체력", "饥饿 温度 疲劳 体力", "확인 취소 [닫기]", "确认 取消 【关闭】",
        "version : 1.0.5", "0123456789 %+-/.,:;!?()",
    };

    [CjkFontFact]
    public void TheFontChainHasAGlyphForEveryCharacterOfTheTexts()
    {
        using var chain = FontChain.LoadSystem();
        var missing = chain.Missing(SampleTexts);
        Assert.True(missing.Count == 0, "no glyph for: " + string.Join(" ", missing.Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'")));
    }

    [CjkFontFact]
    public void AnAtlasOfTheTextsDrawsEveryCharacterFromARealGlyph()
    {
        using var chain = FontChain.LoadSystem();
        // The same code points feed the build and the loop below, so each requested character is
        // looked up in the finished atlas.
        var cps = FontChain.CodepointsOf(SampleTexts);
        var atlas = GlyphAtlas.Build(chain, cps, 40f, 512);
        Assert.Empty(atlas.Unavailable);
        foreach (var cp in cps)
        {
            Assert.True(atlas.TryGet(cp, out var g), $"U+{cp:X4} not in the atlas");
            // Every visible character leaves ink: an empty box would mean a blank glyph was picked.
            var ink = 0;
            // A page holds one byte per pixel in rows of PageSize, so the glyph's box is read at
            // its own offset (g.X, g.Y) within the page. Only values above 128 count as ink, so
            // faint edge pixels alone do not pass.
            for (int y = 0; y < g.Height; y++)
                for (int x = 0; x < g.Width; x++)
                    if (atlas.Pages[g.Page][(g.Y + y) * atlas.PageSize + g.X + x] > 128) ink++;
            Assert.True(ink > 0, $"U+{cp:X4} has no ink");
        }
    }

    [Fact]
    public void ACoverageGapGivesOneClearWarning()
    {
        // No fonts at all makes every visible character a gap, whatever this machine has
        // installed. The two texts hold four different characters, hence the count below; U+B098
        // is the first of them.
        using var chain = new FontChain(Array.Empty<LoadedFont>());
        using var log = new LogCapture();
        Assert.False(chain.CheckCoverage(new[] { "나무", "木头" }));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("4 character(s)", warning.Text);
        Assert.Contains("U+B098", warning.Text);
        Assert.Contains(FontLocator.EnvironmentVariable, warning.Text);
        Assert.Contains("show as gaps", warning.Text);
        // The atlas build asks again about the same characters: no second warning; a new one is named alone.
        Assert.False(chain.CheckCoverage(new[] { "木头나무" }));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        // The two Chinese characters were already reported, so only '!' counts as new and the
        // message says 1, not 3.
        Assert.False(chain.CheckCoverage(new[] { "木头!" }));
        Assert.Contains("1 character(s) of the game's texts ('!' U+0021)", log.Lines.Last().Text);
    }

    [Fact]
    public void AToolThatDoesNotAnswerIsEndedAtItsTimeout()
    {
        // Where there is no such program the test passes without checking anything.
        if (!File.Exists("/bin/sleep")) return;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var log = new LogCapture();
        // Far longer than the timeout, so that starting processes on a busy machine cannot blur the two.
        Assert.Null(FontLocator.RunTool("/bin/sleep", new[] { "300" }, 300));
        // The bound lies between the two outcomes: waiting for the tool would take 300 seconds,
        // ending it at the timeout well under one.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"waited {clock.Elapsed}");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("did not answer"));
        // A tool that finishes in time gives back its output unchanged, trailing newline included.
        Assert.Equal("hi\n", FontLocator.RunTool("/bin/echo", new[] { "hi" }, 5000));
    }

    [Fact]
    public void SpacesAndControlCharactersNeedNoGlyph()
    {
        // Space, newline, tab and the zero-width space U+200B drop out, and the repeated a and b
        // of the second text are listed once.
        Assert.Equal(new[] { (int)'a', (int)'b', 0xB098 }, FontChain.CodepointsOf(new[] { "a b\n\t나\u200B", "ba" }));
    }

    /// <summary>
    /// Each case is a name for the failure message and a function that makes the font source. It is
    /// a function because the temporary folder exists only once the test runs.
    /// </summary>
    public static IEnumerable<object[]> BrokenFonts()
    {
        yield return new object[] { "missing", (Func<string, FontSource>)(dir => new FontSource(Path.Combine(dir, "nope.ttf"))) };
        yield return new object[] { "empty", (Func<string, FontSource>)(dir => Write(dir, "empty.ttf", Array.Empty<byte>())) };
        yield return new object[] { "text", (Func<string, FontSource>)(dir => Write(dir, "text.ttf", "not a font at all, just words"u8.ToArray())) };
        // A fixed arithmetic pattern, so the junk is the same 4096 bytes on each run.
        yield return new object[] { "junk", (Func<string, FontSource>)(dir => Write(dir, "junk.otf", Enumerable.Range(0, 4096).Select(i => (byte)(i * 73 + 11)).ToArray())) };
        yield return new object[] { "a folder", (Func<string, FontSource>)(dir => new FontSource(dir)) };
    }

    private static FontSource Write(string dir, string name, byte[] bytes)
    {
        var p = Path.Combine(dir, name);
        File.WriteAllBytes(p, bytes);
        return new FontSource(p);
    }

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void AnUnreadableFontIsSkippedWithAWarning(string what, Func<string, FontSource> make)
    {
        var dir = Directory.CreateTempSubdirectory("bh-font-").FullName;
        try
        {
            using var log = new LogCapture();
            // Both using variables are disposed when the try block is left, before the finally
            // block deletes the folder the font came from.
            using var chain = FontChain.Load(new[] { make(dir) });
            Assert.Empty(chain.Fonts);
            Assert.True(log.Lines.Count(l => l.Level == LogLevel.Warning) >= 1, what);
            // Checking texts against an empty chain still answers.
            Assert.False(chain.CheckCoverage(new[] { "가" }));
        }
        finally { Directory.Delete(dir, true); }
    }

    [CjkFontFact]
    public void ATruncatedCopyOfARealFontOrAWrongFaceIndexDoesNotCrash()
    {
        // Candidates may name files that do not exist, so the first one present on disk is taken;
        // First throws if there is none.
        var real = FontLocator.Candidates().First(s => File.Exists(s.Path));
        var dir = Directory.CreateTempSubdirectory("bh-font-").FullName;
        try
        {
            var bytes = File.ReadAllBytes(real.Path);
            var cut = Path.Combine(dir, "cut" + Path.GetExtension(real.Path));
            // At most the first 2000 bytes are kept, so the file starts like a real font but its
            // later data is gone. The second source below is the intact file with face index 999.
            File.WriteAllBytes(cut, bytes[..Math.Min(bytes.Length, 2000)]);
            using var log = new LogCapture();
            using var chain = FontChain.Load(new[] { new FontSource(cut), new FontSource(real.Path, 999) });
            // Whatever loads, asking it about characters must not throw.
            _ = chain.Missing(new[] { "가나다 中文 abc" });
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheOverrideComesFirstThenFontconfigPicksWithTheirFaceIndex()
    {
        var calls = new List<string[]>();
        // Stands in for the fontconfig call: args[1] is the pattern, and the answer is a path, a
        // bar, the face index and a newline. Any other pattern gets the Korean font again, which
        // must not show up twice in the list.
        string? Fake(string[] args)
        {
            calls.Add(args);
            return args[1] switch
            {
                "sans-serif:lang=ko" => "/fonts/nanum.ttf|0\n",
                "sans-serif:lang=zh-cn" => "/fonts/noto-cjk.ttc|2\n",
                _ => "/fonts/nanum.ttf|0\n",
            };
        }
        // The override may hold several paths joined by the platform's separator; the blanks round
        // the second one are trimmed. They keep their order ahead of the tool's picks.
        var list = FontLocator.Candidates($"/mine/a.ttf{Path.PathSeparator} /mine/b.otf ", Fake);
        Assert.Equal(new[] { new FontSource("/mine/a.ttf"), new FontSource("/mine/b.otf"), new FontSource("/fonts/nanum.ttf"), new FontSource("/fonts/noto-cjk.ttc", 2) }, list);
        // fc-match gets its pattern as one argument, never through a shell.
        Assert.All(calls, c => Assert.Equal(2, c.Length));
    }

    [Fact]
    public void WithoutFontconfigOnlyTheOverrideRemains()
    {
        // A null answer means the tool gave nothing, and it adds no candidate. With an empty
        // override as well, the list is empty rather than an error.
        Assert.Equal(new[] { new FontSource("/x.ttf") }, FontLocator.Candidates("/x.ttf", _ => null));
        Assert.Empty(FontLocator.Candidates("", _ => null));
    }
}
