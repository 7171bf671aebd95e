/*
 * Checks that ButtonShortcuts turns keys into presses of on-screen buttons, found by name. Each
 * test builds a rig that wraps a manual key source in the shortcuts and installs the result as the
 * input of the UI's world. The test then changes keys, steps the host so that the UI can react,
 * and reads what the buttons reported. Rig covers plain press and release, while SwitchRig covers
 * a key bound to a button that toggles a flag.
 */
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
            // The names are candidates in order of preference: SwimUp is pressed only when Jump is
            // not shown.
            InputState.Install(Ui.World, new ButtonShortcuts(Keys, new[] { new KeyShortcut(Key.Space, "Jump", "SwimUp") }) { World = Ui.World });
        }

        /// <summary>
        /// Logs presses, releases and clicks in one list, so tests can check their order. Buttons
        /// are 100 wide, so those at -200 and 200 do not overlap.
        /// </summary>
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
        // The release is reported before the click, and holding the key over several steps gives a
        // single press.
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
        // The key went down while there was no button to take it. Holding it must not press one
        // that appears later, so neither a press nor a click is logged.
        r.Button("Jump", 0); // shows up while the key is still held
        r.Step();
        r.Keys.Release(Key.Space);
        r.Step();
        Assert.Empty(r.Log);
    }

    /// <summary>A run button that switches a flag on each click, with Shift bound as a held switch.</summary>
    private sealed class SwitchRig : IDisposable
    {
        public readonly UiHarness Ui = new();
        public readonly ManualInputSource Keys = new();
        /// <summary>
        /// Public so that a test can change it directly, standing in for a switch made by something
        /// other than the key. Clicks does not count such changes.
        /// </summary>
        public bool Running;
        public int Clicks;

        public SwitchRig()
        {
            var run = Ui.Widget<Widget>("Run", 0, 0, 100, 100).GameObject.AddComponent<Button>();
            run.Clicked += _ => { Running = !Running; Clicks++; };
            // HeldSwitch is a function, so the shortcut can read the flag as it stands at the time
            // and click only when it differs from what the key wants.
            InputState.Install(Ui.World, new ButtonShortcuts(Keys, new[] { new KeyShortcut(Key.LeftShift, "Run") { HeldSwitch = () => Running } }) { World = Ui.World });
        }

        public void Steps(int n) { for (int i = 0; i < n; i++) Ui.Host.StepFrame(); }
        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_held_switch_is_on_while_its_key_is_held()
    {
        using var r = new SwitchRig();
        r.Keys.Press(Key.LeftShift);
        r.Steps(3);
        Assert.True(r.Running);
        // Holding on for 20 more steps must not click again, since a second click would switch the
        // flag off.
        r.Steps(20);
        Assert.True(r.Running);
        Assert.Equal(1, r.Clicks);
        r.Keys.Release(Key.LeftShift);
        r.Steps(3);
        Assert.False(r.Running);
        Assert.Equal(2, r.Clicks);
    }

    [Fact]
    public void A_held_switch_leaves_alone_what_another_press_switched()
    {
        using var r = new SwitchRig();
        // Switched on by a finger: the key's hold keeps it on and its release switches it off.
        r.Running = true;
        r.Keys.Press(Key.LeftShift);
        r.Steps(3);
        // The flag was already on, so the key has nothing to switch and no click is made.
        Assert.Equal((true, 0), (r.Running, r.Clicks));
        r.Keys.Release(Key.LeftShift);
        r.Steps(3);
        Assert.Equal((false, 1), (r.Running, r.Clicks));
        // Switched off while held (the stamina ran dry): the release does not switch it on again.
        r.Keys.Press(Key.LeftShift);
        r.Steps(3);
        r.Running = false;
        r.Keys.Release(Key.LeftShift);
        r.Steps(3);
        // The second press made click 2. The flag was then cleared by hand, so the release finds
        // it off already; a third click would have turned it on.
        Assert.Equal((false, 2), (r.Running, r.Clicks));
    }

    [Fact]
    public void A_held_switch_tapped_for_one_frame_ends_where_it_started()
    {
        using var r = new SwitchRig();
        r.Keys.Tap(Key.LeftShift);
        // Even a tap needs two clicks, one to switch on and one to switch off. The six steps leave
        // room for both to go through.
        r.Steps(6);
        Assert.Equal((false, 2), (r.Running, r.Clicks));
    }
}
