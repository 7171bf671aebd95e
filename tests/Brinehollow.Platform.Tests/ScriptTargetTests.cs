/*
 * Plays text scripts whose steps name widgets, scene objects and scenes against a headless host,
 * and checks how they parse and what they do. The constructor loads one scene, so a test starts
 * from the layout BuildCamp makes and with fresh counters. Run parses a script, installs it as the
 * world's input and steps the host; the handlers wired in BuildCamp then write _clicks and
 * _droppedOn, and the count command fills _given. Tests read those fields beside the script's
 * Failure and Finished, so a step must show its effect and not just pass without an error.
 */
using System.Numerics;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

/// <summary>Script steps by name: press a widget, tap a scene object, check the scene.</summary>
public sealed class ScriptTargetTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    private ScriptedInputSource? _script;
    /// <summary>
    /// Shared by the buttons BuildCamp makes, so zero means that none of them was clicked, not just
    /// that Start was spared.
    /// </summary>
    private int _clicks;
    /// <summary>
    /// Null both before a release and after a release over no container.
    /// </summary>
    private string? _droppedOn;
    private readonly List<string> _given = new();

    public ScriptTargetTests()
    {
        Log.WriteToConsole = false;
        // The name must be registered before it is loaded. Some tests look up Start or Crate
        // before the first step, so the scene has to be built by the time the constructor returns.
        _host.Register("Camp", BuildCamp);
        _host.World.Scenes.LoadSceneNow("Camp");
    }

    public void Dispose() => _host.Dispose();

    // A button at the centre, a second one under a cover, one locked, one faded out; a crate in front of the camera.
    private void BuildCamp(World w)
    {
        // Returns the widget so that a caller can spoil one property and leave the rest working.
        // The buttons stand at least 150 apart and are 80 wide, so they don't overlap and a
        // refused press comes from the button's own state or from Cover.
        Widget Button(string name, float x)
        {
            var s = new GameObject(w, name).AddComponent<UiSprite>();
            s.Width = s.Height = 80;
            s.Transform.LocalPosition = new Vector3(x, 0, 0);
            s.GameObject.AddComponent<UiHitArea>();
            s.GameObject.AddComponent<Button>().Clicked += _ => _clicks++;
            return s;
        }
        Button("Start", 0);
        Button("Hidden", 300);
        // Shares Hidden's position but is larger (200 against 80), lies at a higher depth and
        // blocks the pointer, so a press aimed at Hidden meets this first.
        var cover = new GameObject(w, "Cover").AddComponent<UiSprite>();
        cover.Width = cover.Height = 200;
        cover.Depth = 5;
        cover.BlocksPointer = true;
        cover.Transform.LocalPosition = new Vector3(300, 0, 0);
        // Still shown and opaque with its hit area off, so the script must answer "is locked" and
        // not "no shown widget".
        Button("Locked", -300).GameObject.GetComponent<UiHitArea>()!.Enabled = false;
        Button("Faded", -450).Alpha = 0f;
        // A carried item and two slots under the buttons.
        DropContainer Slot(string name, float x)
        {
            var slot = new GameObject(w, name).AddComponent<UiSprite>();
            slot.Width = slot.Height = 100;
            slot.Transform.LocalPosition = new Vector3(x, -200, 0);
            return slot.GameObject.AddComponent<DropContainer>();
        }
        // Starts as a child of SlotA, so finding it under SlotB later proves that the drop moved
        // it.
        var icon = new GameObject(w, "Icon", Slot("SlotA", -150).Transform).AddComponent<UiSprite>();
        icon.Width = icon.Height = 80;
        icon.GameObject.AddComponent<DragItem>().Released += (_, c, _) => _droppedOn = c?.Name;
        Slot("SlotB", 150);
        var cam = new GameObject(w, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var crate = new GameObject(w, "Crate");
        crate.Transform.Position = new Vector3(2, 0, 10);
        crate.AddComponent<BoxCollider>();
        // Active and with a collider, so the lookup by name succeeds and its place behind the
        // camera is what makes the tap fail.
        var behind = new GameObject(w, "Behind");
        behind.Transform.Position = new Vector3(0, 0, -10);
        behind.AddComponent<BoxCollider>();
    }

    // A game's own command: "count N" is taken, "count 0" cannot be done.
    private ScriptAction Count => new("count", "count N", 1,
        a => int.TryParse(a[0], out _) ? null : $"'{a[0]}' is not a number",
        (_, a) => { if (a[0] == "0") return "nothing to count"; _given.Add(a[0]); return null; });

    /// <summary>
    /// Steps timed later than the given seconds have not run when this returns; tests use that to
    /// look at a finger that is still down.
    /// </summary>
    private void Run(string text, float seconds = 1f)
    {
        _script = ScriptedInputSource.FromText(text, new[] { Count });
        InputState.Install(_host.World, _script);
        _host.Step(seconds);
    }

    [Fact]
    public void The_named_commands_are_read_with_their_line()
    {
        var cmds = InputScript.Parse("0.5 press g_GameStartButton\n\n1 tap-object LobbyCharacter1\n2 expect-scene Lobby");
        Assert.Equal(new InputCommand[]
        {
            new TargetCommand(0.5, 1, TargetKind.Widget, "g_GameStartButton"),
            new TargetCommand(1, 3, TargetKind.SceneObject, "LobbyCharacter1"),
            new TargetCommand(2, 4, TargetKind.Scene, "Lobby"),
        }, cmds);
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("0 press"));
        Assert.Equal(1, e.Line);
        Assert.Throws<InputScriptException>(() => InputScript.Parse("0 expect-scene Lobby Game"));
    }

    [Fact]
    public void Drag_widget_and_a_games_own_command_are_read_with_their_line()
    {
        var cmds = InputScript.Parse("1 drag-widget Icon SlotB 0.5\n2 COUNT 7", new[] { Count });
        Assert.Equal(new DragWidgetCommand(1, 1, "Icon", "SlotB", 0.5), cmds[0]);
        var own = Assert.IsType<ActionCommand>(cmds[1]);
        // COUNT in the script matches the word count whatever its case, and the action keeps its
        // declared spelling.
        Assert.Equal(("count", 2, "7"), (own.Action.Word, own.Line, Assert.Single(own.Args)));
        Assert.Equal("line 1: expected drag-widget FROM TO SECONDS", Assert.Throws<InputScriptException>(() => InputScript.Parse("1 drag-widget Icon 0.5")).Message);
        // The number of words has to be checked before the command's own check runs, because that
        // check reads a[0] without looking at the length.
        Assert.Equal("line 1: expected count N", Assert.Throws<InputScriptException>(() => InputScript.Parse("1 count", new[] { Count })).Message);
        Assert.Equal("line 1: 'x' is not a number", Assert.Throws<InputScriptException>(() => InputScript.Parse("1 count x", new[] { Count })).Message);
        // Without the game's commands the word is unknown.
        Assert.Equal("line 1: unknown command 'count'", Assert.Throws<InputScriptException>(() => InputScript.Parse("1 count 7")).Message);
    }

    [Fact]
    public void Drag_widget_carries_the_item_through_the_pointer_path_and_drops_it_on_the_target()
    {
        // The drag ends at about 0.4, so the count at 0.6 shows that the script goes on after it.
        Run("0.1 drag-widget Icon SlotB 0.3\n0.6 count 3", 1f);
        Assert.Null(_script!.Failure);
        Assert.Equal("SlotB", _droppedOn);
        Assert.Equal("SlotB", Named("Icon").Transform.Parent!.GameObject.Name);
        Assert.Equal(new[] { "3" }, _given);
        Assert.True(_script.Finished);
        Assert.Empty(InputState.Of(_host.World).Touches);
    }

    /// <summary>
    /// Each bad step is followed by a press on Start that would raise _clicks if the script carried
    /// on. The expected prefix leaves out the drag's seconds, as the failure message does.
    /// </summary>
    [Theory]
    [InlineData("drag-widget Nowhere SlotB 0.2", "drag-widget Nowhere SlotB", "no shown widget named 'Nowhere'")]
    [InlineData("drag-widget Icon Nowhere 0.2", "drag-widget Icon Nowhere", "no shown widget named 'Nowhere'")]
    [InlineData("drag-widget Icon Hidden 0.2", "drag-widget Icon Hidden", "covered by 'Cover'")]
    [InlineData("count 0", "count 0", "nothing to count")]
    public void A_drag_or_a_games_command_that_cannot_be_done_ends_the_script(string step, string named, string missing)
    {
        Run($"0.1 {step}\n0.5 press Start");
        Assert.StartsWith($"line 1: {named}: ", _script!.Failure);
        Assert.Contains(missing, _script.Failure);
        Assert.Null(_droppedOn);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Hold_rests_a_finger_on_a_widget_for_its_seconds_while_taps_still_land()
    {
        Assert.Equal(new HoldCommand(1, 1, "Start", 0.5), InputScript.Parse("1 hold Start 0.5")[0]);
        Assert.Equal("line 1: expected hold NAME SECONDS", Assert.Throws<InputScriptException>(() => InputScript.Parse("1 hold Start")).Message);
        Assert.Equal("line 1: duration must not be negative", Assert.Throws<InputScriptException>(() => InputScript.Parse("1 hold Start -1")).Message);

        var start = Named("Start").GetComponent<Button>()!;
        // The hold lasts from 0.1 to 0.7 and the drag from 0.3 to 0.4, so at 0.5 the drag is over
        // while the first finger still rests on Start. At 0.9 both are up.
        _script = ScriptedInputSource.FromText("0.1 hold Start 0.6\n0.3 drag-widget Icon SlotB 0.1");
        InputState.Install(_host.World, _script);
        _host.Step(0.5f);
        Assert.True(start.IsPressed);
        Assert.Equal(0, _clicks);
        Assert.Equal("SlotB", _droppedOn);
        // A script whose last line has started is not finished while a finger is still down.
        Assert.False(_script.Finished);
        _host.Step(0.4f);
        Assert.False(start.IsPressed);
        // The click comes with the release: none at 0.5 while pressed, one after the finger lifts.
        Assert.Equal(1, _clicks);
        Assert.True(_script.Finished);
        Assert.Empty(InputState.Of(_host.World).Touches);
    }

    [Fact]
    public void Hold_falls_back_to_a_scene_objects_screen_point_and_fails_when_neither_is_there()
    {
        Assert.True(ScriptTargets.TryFindObject(_host.World, "Crate", out var crate, out _));
        // The hold would last until 1.1, so after 0.5 seconds its touch is still there to compare
        // with the object's screen point.
        Run("0.1 hold Crate 1", 0.5f);
        Assert.Null(_script!.Failure);
        Assert.Equal(crate, Assert.Single(InputState.Of(_host.World).Touches).Position);

        Run("0.1 hold Nowhere 1\n0.3 press Start", 0.5f);
        Assert.Equal("line 1: hold Nowhere: no shown widget named 'Nowhere'; no active object named 'Nowhere'", _script!.Failure);
        Assert.Equal(0, _clicks);
    }

    /// <summary>
    /// First throws when nothing matches, so a wrong name fails here and not later as a null.
    /// </summary>
    private GameObject Named(string name) => _host.World.Objects.First(o => !o.IsDestroyed && o.Name == name);

    [Fact]
    public void Press_taps_the_widget_through_the_pointer_path()
    {
        Run("0.1 press Start\n0.3 expect-scene Camp");
        Assert.Null(_script!.Failure);
        Assert.Equal(1, _clicks);
        Assert.True(_script.Finished);
    }

    [Theory]
    [InlineData("press Nowhere", "no shown widget named 'Nowhere'")]
    [InlineData("press Hidden", "covered by 'Cover'")]
    [InlineData("press Locked", "is locked")]
    [InlineData("press Faded", "fully transparent")]
    [InlineData("tap-object Ghost", "no active object named 'Ghost'")]
    [InlineData("tap-object Behind", "not on screen")]
    [InlineData("expect-scene Lobby", "scene 'Lobby' expected, 'Camp' is running")]
    public void A_step_that_cannot_be_done_ends_the_script_with_its_line(string step, string missing)
    {
        Run($"# a comment\n0.1 key tap W\n0.2 {step}\n0.4 press Start");
        var failure = _script!.Failure;
        Assert.NotNull(failure);
        Assert.StartsWith($"line 3: {step}: ", failure);
        Assert.Contains(missing, failure);
        Assert.Equal(0, _clicks); // nothing after the failed step runs
        // Finished is true after a failure as well, so Failure is what tells a good run from a
        // broken one.
        Assert.True(_script.Finished);
    }

    [Fact]
    public void Tap_object_touches_where_the_collider_centre_is_drawn()
    {
        Assert.True(ScriptTargets.TryFindObject(_host.World, "Crate", out var at, out _));
        var cam = Camera.AllEnabled(_host.World)[0];
        // Sends the screen point back into the scene as a ray; hitting Crate shows that the point
        // and the camera's projection agree.
        var ray = cam.ScreenPointToRay(at);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("Crate", hit.Collider.GameObject.Name);
        // Stops just after the tap begins at 0.1, since a longer run would lift the finger and
        // leave no touch to read.
        Run("0.1 tap-object Crate", 0.13f);
        var touch = Assert.Single(InputState.Of(_host.World).Touches);
        Assert.Equal(at, touch.Position);
        Assert.Null(_script!.Failure);
    }
}
