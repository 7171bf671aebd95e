/*
 * Checks the line that names the text language and its reason: --lang wins, then the first of
 * LC_ALL, LC_MESSAGES and LANG that is set decides, and whatever is not Korean gives Chinese.
 */
using Brinehollow.Hosting;

namespace Brinehollow.Tests;

public class TextLanguageTests
{
    /// <summary>
    /// The row with an empty LC_ALL expects it to count as unset, so LANG decides.
    /// </summary>
    [Theory]
    [InlineData("ko", null, null, "fr_FR.UTF-8", "texts: Korean (--lang ko)")]
    [InlineData("zh", "ko_KR.UTF-8", null, null, "texts: Chinese (--lang zh)")]
    [InlineData(null, null, null, "fr_FR.UTF-8", "texts: Chinese (LANG=fr_FR.UTF-8 is not Korean)")]
    [InlineData(null, null, null, "C.UTF-8", "texts: Chinese (LANG=C.UTF-8 is not Korean)")]
    [InlineData(null, null, "ko_KR.UTF-8", "en_US.UTF-8", "texts: Korean (LC_MESSAGES=ko_KR.UTF-8 is Korean)")]
    [InlineData(null, "zh_CN.UTF-8", "ko_KR.UTF-8", "ko_KR.UTF-8", "texts: Chinese (LC_ALL=zh_CN.UTF-8 is not Korean)")]
    [InlineData(null, "", null, "ko_KR.UTF-8", "texts: Korean (LANG=ko_KR.UTF-8 is Korean)")]
    [InlineData(null, null, null, null, "texts: Chinese (no LC_ALL, LC_MESSAGES or LANG set; --lang ko or zh chooses)")]
    public void TheStartLineSaysWhichColumnIsUsedAndWhy(string? option, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        // The lookup is passed in, so no case touches the real environment.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, TextLanguage.Describe(option, n => env.GetValueOrDefault(n)));
    }
}
