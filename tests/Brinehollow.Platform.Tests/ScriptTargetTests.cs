using System.Numerics;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

/// <summary>Script steps by name: press a widget, tap a scene object, check the scene.</summary>
public sealed class ScriptTargetTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    private ScriptedInputSource? _script;
    private int _clicks;

    public ScriptTargetTests()
    {
        Log.WriteToConsole = false;
        _host.Register("Camp", BuildCamp);
        _host.World.Scenes.LoadSceneNow("Camp");
    }

    public void Dispose() => _host.Dispose();

    // A button at the centre, a second one under a cover, one locked, one faded out; a crate in front of the camera.
    private void BuildCamp(World w)
    {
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
        var cover = new GameObject(w, "Cover").AddComponent<UiSprite>();
        cover.Width = cover.Height = 200;
        cover.Depth = 5;
        cover.BlocksPointer = true;
        cover.Transform.LocalPosition = new Vector3(300, 0, 0);
        Button("Locked", -300).GameObject.GetComponent<UiHitArea>()!.Enabled = false;
        Button("Faded", -450).Alpha = 0f;
        var cam = new GameObject(w, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var crate = new GameObject(w, "Crate");
        crate.Transform.Position = new Vector3(2, 0, 10);
        crate.AddComponent<BoxCollider>();
        var behind = new GameObject(w, "Behind");
        behind.Transform.Position = new Vector3(0, 0, -10);
        behind.AddComponent<BoxCollider>();
    }

    private void Run(string text, float seconds = 1f)
    {
        _script = ScriptedInputSource.FromText(text);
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
        Assert.True(_script.Finished);
    }

    [Fact]
    public void Tap_object_touches_where_the_collider_centre_is_drawn()
    {
        Assert.True(ScriptTargets.TryFindObject(_host.World, "Crate", out var at, out _));
        var cam = Camera.AllEnabled(_host.World)[0];
        var ray = cam.ScreenPointToRay(at);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("Crate", hit.Collider.GameObject.Name);
        Run("0.1 tap-object Crate", 0.13f);
        var touch = Assert.Single(InputState.Of(_host.World).Touches);
        Assert.Equal(at, touch.Position);
        Assert.Null(_script!.Failure);
    }
}
