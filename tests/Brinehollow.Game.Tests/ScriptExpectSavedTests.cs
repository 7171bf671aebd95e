/*
 * Checks how expect-saved compares a stored record with the value in a script line. The game is
 * started, known records are written through EncryptedPlayerPrefs, and a one-line script reads one
 * back; its failure text, or null for a pass, is the result. One test then changes a record behind
 * the check records to show that a matching value alone is not enough. Lines with a bad form are
 * only parsed.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

/// <summary>The scripts' <c>expect-saved KEY VALUE</c> in the game scene: a record read back as the game reads it.</summary>
public class ScriptExpectSavedTests : CharacterTestBase
{
    private string? Run(string step)
    {
        var source = ScriptedInputSource.FromText("0.1 " + step, GameScriptActions.All);
        InputState.Install(World, source);
        Host.Step(0.3f);
        return source.Failure;
    }

    /// <summary>
    /// Covers a whole number, a fraction, a text and an empty text. Nothing is written under
    /// BUILD_TRANSFORM_, which the cases for missing records rely on.
    /// </summary>
    private static void SaveRecords()
    {
        EncryptedPlayerPrefs.SetInt("TRAINING_POINT", 4);
        EncryptedPlayerPrefs.SetFloat("PLYAER_FATIGUE", 59.75f);
        EncryptedPlayerPrefs.SetString("INVENTORY_DATA_06", "1401,100,0");
        EncryptedPlayerPrefs.SetString("INVENTORY_DATA_07", "");
    }

    /// <summary>
    /// Pairs a step with its expected failure, null meaning a pass. The bounds are inclusive, so a
    /// saved 4 meets &gt;=4 but not &lt;=3. A lone * as the value accepts anything saved, yet still
    /// fails when there is no record; a * ending the key looks through the records with that
    /// prefix.
    /// </summary>
    public static TheoryData<string, string?> Steps => new()
    {
        { "expect-saved TRAINING_POINT 4", null },
        { "expect-saved TRAINING_POINT 3", "line 1: expect-saved TRAINING_POINT 3: TRAINING_POINT is saved as 4, not 3" },
        { "expect-saved TRAINING_POINT >=4", null },
        { "expect-saved TRAINING_POINT <=3", "line 1: expect-saved TRAINING_POINT <=3: TRAINING_POINT is saved as 4, not <=3" },
        // Floats compare at the thousandth their check records keep.
        { "expect-saved PLYAER_FATIGUE 59.75", null },
        { "expect-saved PLYAER_FATIGUE <=60", null },
        { "expect-saved PLYAER_FATIGUE >=60", "line 1: expect-saved PLYAER_FATIGUE >=60: PLYAER_FATIGUE is saved as 59.75, not >=60" },
        { "expect-saved INVENTORY_DATA_06 1401,100,0", null },
        { "expect-saved INVENTORY_DATA_06 1301,100,0", "line 1: expect-saved INVENTORY_DATA_06 1301,100,0: INVENTORY_DATA_06 is saved as '1401,100,0', not '1301,100,0'" },
        { "expect-saved INVENTORY_DATA_06 >=1", "line 1: expect-saved INVENTORY_DATA_06 >=1: INVENTORY_DATA_06 is saved as text '1401,100,0', not a number" },
        { "expect-saved INVENTORY_DATA_06 *", null },
        // "" is the empty text, which a wiped record holds.
        { "expect-saved INVENTORY_DATA_07 \"\"", null },
        { "expect-saved INVENTORY_DATA_06 \"\"", "line 1: expect-saved INVENTORY_DATA_06 \"\": INVENTORY_DATA_06 is saved as '1401,100,0', not ''" },
        { "expect-saved INVENTORY_DATA_07 1401,100,0", "line 1: expect-saved INVENTORY_DATA_07 1401,100,0: INVENTORY_DATA_07 is saved as '', not '1401,100,0'" },
        { "expect-saved BUILD_TRANSFORM_7006 *", "line 1: expect-saved BUILD_TRANSFORM_7006 *: nothing is saved at BUILD_TRANSFORM_7006" },
        // A prefix: some record of it holds the value, wherever the bag put it.
        { "expect-saved INVENTORY_DATA_* 1401,100,0", null },
        { "expect-saved INVENTORY_DATA_* 1301,100,0", "line 1: expect-saved INVENTORY_DATA_* 1301,100,0: no record INVENTORY_DATA_* is saved as 1301,100,0" },
        { "expect-saved BUILD_TRANSFORM_* *", "line 1: expect-saved BUILD_TRANSFORM_* *: nothing is saved at a key starting BUILD_TRANSFORM_" },
    };

    [Theory, MemberData(nameof(Steps))]
    public void A_saved_record_is_compared_as_the_game_reads_it(string step, string? failure)
    {
        StartGame();
        // Comes after StartGame, so these values stand whatever the start itself has saved.
        SaveRecords();
        Assert.Equal(failure, Run(step));
    }

    [Fact]
    public void A_value_changed_outside_the_game_fails_even_when_it_matches()
    {
        StartGame();
        SaveRecords();
        // The game would read its default here, so the value written beside the checks does not count.
        Engine.Prefs.SetInt("TRAINING_POINT", 9);
        // The step asks for the very 9 that was written, so a plain comparison would pass and only
        // the check can cause this failure.
        Assert.Equal("line 1: expect-saved TRAINING_POINT 9: the value saved at TRAINING_POINT fails its check", Run("expect-saved TRAINING_POINT 9"));
    }

    [Theory]
    [InlineData("1 expect-saved TRAINING_POINT >=four", "line 1: '>=four' compares with a number, 'four' is none")]
    [InlineData("1 expect-saved TRAINING_POINT", "line 1: expected expect-saved KEY VALUE")]
    public void An_expect_saved_line_that_cannot_be_read_is_refused_with_its_line(string line, string message)
    {
        // Both lines fall at parsing: one has a bound without a number, the other lacks its value.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line, GameScriptActions.All));
        Assert.Equal(message, e.Message);
    }
}
