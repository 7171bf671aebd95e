using Brinehollow.Game.Content;
using Brinehollow.Raylib.Text;

namespace Brinehollow.Raylib.Tests;

public class GameTextCoverageTests
{
    /// <summary>
    /// Every text the game holds: the rows of its text tables (the "texts/" resources of the game
    /// assembly, "id TAB text" per line) and the texts the content kit shows itself.
    /// </summary>
    public static List<string> GameTexts()
    {
        var texts = new List<string> { SampleScene.KoreanLabel, SampleScene.ChineseLabel };
        var asm = typeof(SampleScene).Assembly;
        foreach (var name in asm.GetManifestResourceNames().Where(n => n.StartsWith("texts/", StringComparison.Ordinal)))
        {
            using var stream = asm.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            while (reader.ReadLine() is { } line)
            {
                if (line.StartsWith('#')) continue;
                var tab = line.IndexOf('\t');
                if (tab >= 0) texts.Add(line[(tab + 1)..].Replace("\\n", "\n"));
            }
        }
        return texts;
    }

    [CjkFontFact]
    public void EveryCharacterOfEveryGameTextHasAGlyphInTheFontChain()
    {
        using var chain = FontChain.LoadSystem();
        var missing = chain.Missing(GameTexts());
        Assert.True(missing.Count == 0, "no glyph for: " + string.Join(" ", missing.Take(40).Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'")));
    }
}
