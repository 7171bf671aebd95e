using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

/// <summary>The scripts' <c>walk-to NAME [SECONDS]</c> in the game scene: by the movement keys, to within reach.</summary>
public class ScriptWalkTests : CharacterTestBase
{
    private ScriptedInputSource Play(string script, float upTo)
    {
        var source = ScriptedInputSource.FromText(script, GameScriptActions.All);
        InputState.Install(World, source);
        for (var t = 0f; t < upTo && !source.Finished && source.Failure == null; t += 0.25f) Host.Step(0.25f);
        return source;
    }

    [Theory]
    [InlineData("Tree")]
    [InlineData("Rock")]
    [InlineData("Pick-up")]
    public void The_survivor_walks_to_the_nearest_object_of_that_name_until_it_is_the_target(string name)
    {
        StartGame();
        var start = Me.Transform.Position;
        var source = Play($"0.1 walk-to {name}\n0.2 key down Space", 45f);
        Assert.Null(source.Failure);
        Assert.True(source.Finished);
        Assert.NotEqual(start, Me.Transform.Position);
        Assert.Equal(name, Me.g_TempTargetObject?.Name);
        // The keys it held are let go; the line after it ran once it arrived.
        Assert.False(Input.GetKey(Key.W) || Input.GetKey(Key.A) || Input.GetKey(Key.S) || Input.GetKey(Key.D));
        Assert.True(Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_rock_in_the_straight_way_is_walked_round()
    {
        StartGame();
        // West of the start rock, as the camp leaves the survivor: with the camera looking north the
        // keys toward the body on the beach go due east, into the rock's middle.
        var rock = Named("rock-start-1").Transform.Position;
        var body = Named("Research_11_0").Transform.Position;
        PlaceAt(rock with { X = rock.X - 2.2f, Y = Global.StartIslandPosition.Y + 0.3f });
        Host.Step(0.5f);

        var source = Play("0.1 walk-to Research_11_0", 40f);

        Assert.Null(source.Failure);
        Assert.True(source.Finished);
        Assert.True(Vector3.Distance(Me.Transform.Position with { Y = 0f }, body with { Y = 0f }) < ScriptWalk.Reach + 0.5f);
        // Come round the rock from the side, it still ends facing the body: the research button shows then.
        Assert.Equal("Research_11_0", Me.g_TempTargetObject?.Name);
    }

    [Fact]
    public void A_research_spot_already_in_reach_is_walked_on_to_until_the_survivor_faces_it()
    {
        StartGame();
        // Beside the body with its back to it, as a step aside can leave the survivor: in reach, yet
        // the research button shows only once the body is the target ahead.
        var body = Named("Research_11_0").Transform.Position;
        PlaceAt(body with { X = body.X - 2.9f, Y = Global.StartIslandPosition.Y + 0.3f });
        Me.BaseTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        Host.Step(0.5f);
        Assert.NotEqual("Research_11_0", Me.g_TempTargetObject?.Name);

        var source = Play("0.1 walk-to Research_11_0", 20f);

        Assert.Null(source.Failure);
        Assert.True(source.Finished);
        Assert.Equal("Research_11_0", Me.g_TempTargetObject?.Name);
    }

    [Fact]
    public void A_walk_that_runs_out_of_time_fails_the_run_with_how_far_it_is_left()
    {
        StartGame();
        var source = Play("0 walk-to Tree 0.5", 3f);
        Assert.Matches(@"^line 1: walk-to Tree 0\.5: still \d+\.\d units short of 'Tree' after 0\.5 s$", source.Failure);
        Assert.False(Input.GetKey(Key.W) || Input.GetKey(Key.A) || Input.GetKey(Key.S) || Input.GetKey(Key.D));
    }

    [Fact]
    public void A_survivor_that_may_not_move_fails_the_walk_instead_of_waiting_out_its_time()
    {
        StartGame();
        GameManager.m_bJoystickState = false;
        var source = Play("0 walk-to Tree", 10f);
        Assert.Matches(@"^line 1: walk-to Tree: the survivor may not move now, \d+\.\d units short of 'Tree'$", source.Failure);
    }

    [Fact]
    public void A_walk_to_no_such_object_fails_at_once()
    {
        StartGame();
        Assert.Equal("line 1: walk-to Nowhere: no active object named 'Nowhere'", Play("0 walk-to Nowhere", 1f).Failure);
    }

    [Fact]
    public void A_walk_to_a_thing_lying_on_the_ground_ends_once_the_survivor_has_picked_it_up()
    {
        StartGame();
        var meat = Brinehollow.Game.Items.ItemManager._itemManager!.Pool_DropItem_MeatSmall!.Spawn(Me.Transform.Position + Me.Facing * 5f)!;
        Host.Step(0.5f);
        Assert.Equal(0, Brinehollow.Game.Items.ItemData.GetItemIndex(5046));

        var source = Play($"0.1 walk-to {meat.Name}", 10f);

        Assert.Null(source.Failure);
        Assert.True(source.Finished);
        Assert.False(meat.ActiveInHierarchy);
        Assert.Equal(1, Brinehollow.Game.Items.ItemData.GetItemIndex(5046));
    }

    [Theory]
    [InlineData("1 walk-to", "line 1: expected walk-to NAME [SECONDS]")]
    [InlineData("1 walk-to Tree 0", "line 1: time '0' must be a number of seconds above 0 and at most 600")]
    [InlineData("1 walk-to Tree soon", "line 1: time 'soon' must be a number of seconds above 0 and at most 600")]
    public void A_walk_line_that_cannot_be_read_is_refused_with_its_line(string line, string message)
    {
        Assert.Equal(message, Assert.Throws<InputScriptException>(() => InputScript.Parse(line, GameScriptActions.All)).Message);
    }
}
