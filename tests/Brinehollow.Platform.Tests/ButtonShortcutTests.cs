using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

public class ButtonShortcutTests
{
    private sealed class Rig : IDisposable
    {
        public readonly UiHarness Ui = new();
        public readonly ManualInputSource Keys = new();
        public readonly List<string> Log = new();

        public Rig()
        {
            InputState.Install(Ui.World, new ButtonShortcuts(Keys, new[] { new KeyShortcut(Key.Space, "Jump", "SwimUp") }) { World = Ui.World });
        }

        public Button Button(string name, float x)
        {
            var b = Ui.Widget<Widget>(name, x, 0, 100, 100).GameObject.AddComponent<Button>();
            b.Clicked += _ => Log.Add("click " + name);
            b.PressChanged += (_, down) => Log.Add((down ? "down " : "up ") + name);
            return b;
        }

        public void Step() => Ui.Host.StepFrame();
        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_held_key_presses_and_holds_its_button_and_a_release_clicks_it()
    {
        using var r = new Rig();
        var jump = r.Button("Jump", -200);
        r.Keys.Press(Key.Space);
        r.Step();
        r.Step();
        Assert.True(jump.IsPressed);
        r.Keys.Release(Key.Space);
        r.Step();
        r.Step();
        Assert.Equal(new[] { "down Jump", "up Jump", "click Jump" }, r.Log);
    }

    [Fact]
    public void The_first_shown_button_of_the_list_is_pressed()
    {
        using var r = new Rig();
        var jump = r.Button("Jump", -200);
        r.Button("SwimUp", 200);
        jump.GameObject.SetActive(false);
        r.Keys.Tap(Key.Space);
        r.Step();
        r.Step();
        r.Step();
        Assert.Contains("click SwimUp", r.Log);
        Assert.DoesNotContain(r.Log, l => l.EndsWith("Jump", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_with_nothing_to_press_does_nothing()
    {
        using var r = new Rig();
        r.Keys.Press(Key.Space);
        r.Step();
        r.Button("Jump", 0); // shows up while the key is still held
        r.Step();
        r.Keys.Release(Key.Space);
        r.Step();
        Assert.Empty(r.Log);
    }
}
