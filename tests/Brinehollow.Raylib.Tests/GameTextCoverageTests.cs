using Brinehollow.Game.Content;
using Brinehollow.Raylib.Text;
using Brinehollow.Game.Frame;

namespace Brinehollow.Raylib.Tests;

public class GameTextCoverageTests
{
    /// <summary>Every text the game holds: both columns of its text tables and the sample's labels.</summary>
    public static List<string> GameTexts() =>
        LocalizationManager.AllTexts().Concat(new[] { SampleScene.KoreanLabel, SampleScene.ChineseLabel }).ToList();

    [CjkFontFact]
    public void EveryCharacterOfEveryGameTextHasAGlyphInTheFontChain()
    {
        using var chain = FontChain.LoadSystem();
        var missing = chain.Missing(GameTexts());
        Assert.True(missing.Count == 0, "no glyph for: " + string.Join(" ", missing.Take(40).Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'")));
    }
}
