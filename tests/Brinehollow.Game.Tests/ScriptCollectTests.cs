/*
 * Plays collect lines as the game's input and checks the outcome in the world: logs gone from the
 * ground, the owned count raised by as many, and the movement keys released. The constructor
 * starts the game, so a test begins with a live character and only places it and the logs. Play
 * then installs the script and steps the host until it ends. The refused lines are only parsed and
 * never played.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

/// <summary>The scripts' <c>collect NAME [SECONDS]</c> in the game scene: every thrown item of that name lying near is walked through and taken.</summary>
public class ScriptCollectTests : CharacterTestBase
{
    public ScriptCollectTests() => StartGame();

    /// <summary>
    /// Steps in quarter seconds until the script finishes, fails or has had upTo seconds. Running
    /// out of time throws nothing, so the caller has to check Failure and the results itself.
    /// </summary>
    private ScriptedInputSource Play(string script, float upTo)
    {
        var source = ScriptedInputSource.FromText(script, GameScriptActions.All);
        InputState.Install(World, source);
        for (var t = 0f; t < upTo && !source.Finished && source.Failure == null; t += 0.25f) Host.Step(0.25f);
        return source;
    }

    /// <summary>
    /// Counts active logs only, since a pooled log can still be among the world's objects after it
    /// was taken.
    /// </summary>
    private int LogsLying() => World.Objects.Count(o => o.Name == "Drop_6001" && o.ActiveInHierarchy);

    [Fact]
    public void The_survivor_takes_every_thrown_log_round_it_and_the_next_line_runs_after_the_last()
    {
        PlaceAt(Global.StartIslandPosition);
        // Lets the character settle at its new place before logs are thrown from its position.
        Host.Step(0.3f);
        var pool = ItemManager._itemManager!._poolDropItem_Tree01!;
        // Thrown as a felled tree throws them: up and out at random, landing a few metres round.
        for (var i = 0; i < 3; i++) pool.Spawn(Me.Transform.Position + new Vector3(0, 1f, 0));
        // The gain is checked against this count, so logs already owned don't matter.
        var before = ItemData.GetItemIndex(6001);

        // Space is the marker: it is held at the end only if the script went on past the sweep.
        var source = Play("0.5 collect Drop_6001\n0.6 key down Space", 40f);

        Assert.Null(source.Failure);
        Assert.True(source.Finished);
        Assert.Equal(0, LogsLying());
        Assert.Equal(before + 3, ItemData.GetItemIndex(6001));
        Assert.False(Input.GetKey(Key.W) || Input.GetKey(Key.A) || Input.GetKey(Key.S) || Input.GetKey(Key.D));
        Assert.True(Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_log_behind_a_rock_is_walked_round_to_and_taken()
    {
        // West of the start rock with a log lying east of it: the straight way runs into the rock.
        var rock = Named("rock-start-1").Transform.Position;
        var y = Global.StartIslandPosition.Y + 0.3f;
        PlaceAt(rock with { X = rock.X - 2.2f, Y = y });
        Host.Step(0.3f);
        var log = ItemManager._itemManager!._poolDropItem_Tree01!.Spawn(rock with { X = rock.X + 2.2f, Y = y + 1f });
        // Placed again after the spawn so the log starts exactly 2.2 units east of the rock's
        // centre, 4.4 from the survivor on the other side.
        log!.Transform.Position = rock with { X = rock.X + 2.2f, Y = y + 1f };
        var before = ItemData.GetItemIndex(6001);

        // The sweep gets 30 s of its own, and Play's 40 s leaves room for it to run out first.
        var source = Play("0.5 collect Drop_6001 30", 40f);

        Assert.Null(source.Failure);
        Assert.Equal(0, LogsLying());
        Assert.Equal(before + 1, ItemData.GetItemIndex(6001));
    }

    [Fact]
    public void A_sweep_with_nothing_of_that_name_lying_near_ends_at_once_and_the_run_goes_on()
    {
        // The precondition: with a log lying about, the sweep would have work to do and the case
        // would prove nothing.
        Assert.Equal(0, LogsLying());
        var source = Play("0 collect Drop_6001\n0.1 key down Space", 1f);
        Assert.Null(source.Failure);
        Assert.True(Input.GetKey(Key.Space));
    }

    [Theory]
    [InlineData("1 collect", "line 1: expected collect NAME [SECONDS]")]
    [InlineData("1 collect Drop_6001 -2", "line 1: time '-2' must be a number of seconds above 0 and at most 600")]
    public void A_collect_line_that_cannot_be_read_is_refused_with_its_line(string line, string message)
    {
        // Parsing alone throws, so a bad line is refused before any of the script runs.
        Assert.Equal(message, Assert.Throws<InputScriptException>(() => InputScript.Parse(line, GameScriptActions.All)).Message);
    }
}
