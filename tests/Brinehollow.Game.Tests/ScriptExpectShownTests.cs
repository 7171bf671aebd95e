/*
 * Checks that expect-shown and expect-hidden follow an object's active state, using the running
 * ring as the example. Run plays one step in a started game and hands back the failure text.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Player;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

/// <summary>The scripts' <c>expect-shown NAME</c> and <c>expect-hidden NAME</c> in the game scene.</summary>
public class ScriptExpectShownTests : CharacterTestBase
{
    /// <summary>
    /// Null means the step passed; 0.3 s of stepping covers the line due at 0.1 s.
    /// </summary>
    private string? Run(string step)
    {
        var source = ScriptedInputSource.FromText("0.1 " + step, GameScriptActions.All);
        InputState.Install(World, source);
        Host.Step(0.3f);
        return source.Failure;
    }

    /// <summary>
    /// The first column switches the ring on beforehand. A name that matches no object fails with a
    /// message of its own, not as merely hidden.
    /// </summary>
    public static TheoryData<bool, string, string?> Steps => new()
    {
        // The running ring shows only while the run button is on.
        { false, "expect-hidden g_RunEnable", null },
        { false, "expect-shown g_RunEnable", "line 1: expect-shown g_RunEnable: 'g_RunEnable' is not shown" },
        { true, "expect-shown g_RunEnable", null },
        { true, "expect-hidden g_RunEnable", "line 1: expect-hidden g_RunEnable: 'g_RunEnable' is shown" },
        { true, "expect-shown NoSuchThing", "line 1: expect-shown NoSuchThing: there is no object named 'NoSuchThing'" },
    };

    [Theory, MemberData(nameof(Steps))]
    public void A_named_object_is_checked_as_shown_or_hidden(bool running, string step, string? failure)
    {
        StartGame();
        // Activates the ring directly, so the outcome doesn't depend on running or its button.
        if (running) Ui.g_RunEnable!.SetActive(true);
        Assert.Equal(failure, Run(step));
    }
}
