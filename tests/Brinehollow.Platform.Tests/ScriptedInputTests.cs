/*
 * Checks timed input scripts at two levels: text turned into commands or into errors with a line
 * number, and commands played frame by frame. The parsing tests call InputScript.Parse and compare
 * whole commands or whole messages. The playing tests build a ScriptedInputSource, install it in a
 * UiHarness world before the first frame, then step and read Input or the source's own state. Most
 * of them set FixedDelta to 0.1, so the expected frames can be worked out by hand. FrameTask and
 * LastingOf supply a command that spans several frames.
 */
using System.Numerics;

namespace Brinehollow.Platform.Tests;

public class ScriptedInputTests
{
    [Fact]
    public void A_script_reads_every_command_form()
    {
        var cmds = InputScript.Parse("""
            # warm-up
            0.5 mouse move 640 360

            0.6 mouse down
            0.7 mouse up right
            1.5 key down W
            1.8 KEY TAP escape
            1.9 key up W
            2.0e0 tap 640.5 360
            3.0 drag 100 600 300 600 0.5
            3.5 touch down 2 10 20
            3.6 touch move 2 12 20
            3.7 touch up 2
            4.0 screenshot lobby_01
            """);
        // A mouse command with no button named means the left one. A key tap sets both flags of
        // KeyCommand, a key down just the first, a key up neither.
        Assert.Equal(new InputCommand[]
        {
            new MouseMoveCommand(0.5, 2, new Vector2(640, 360)),
            new MouseButtonCommand(0.6, 4, MouseButton.Left, true),
            new MouseButtonCommand(0.7, 5, MouseButton.Right, false),
            new KeyCommand(1.5, 6, Key.W, true, false),
            new KeyCommand(1.8, 7, Key.Escape, true, true),
            new KeyCommand(1.9, 8, Key.W, false, false),
        }, cmds.Take(6));
        Assert.Equal(new TapCommand(2.0, 9, new Vector2(640.5f, 360)), cmds[6]);
        Assert.Equal(new DragCommand(3.0, 10, new Vector2(100, 600), new Vector2(300, 600), 0.5), cmds[7]);
        Assert.Equal(new TouchCommand(3.5, 11, 2, TouchPhase.Began, new Vector2(10, 20)), cmds[8]);
        // A touch up is written without coordinates, so its position is zero.
        Assert.Equal(new TouchCommand(3.7, 13, 2, TouchPhase.Ended, Vector2.Zero), cmds[10]);
        Assert.Equal(new ScreenshotCommand(4.0, 14, "lobby_01"), cmds[11]);
    }

    /// <summary>
    /// Case is ignored, a short modifier name means the left-hand key, and full key names work
    /// beside the short ones.
    /// </summary>
    [Theory]
    [InlineData("Shift", Key.LeftShift)]
    [InlineData("ctrl", Key.LeftControl)]
    [InlineData("Control", Key.LeftControl)]
    [InlineData("ALT", Key.LeftAlt)]
    [InlineData("Enter", Key.Enter)]
    [InlineData("Return", Key.Enter)]
    [InlineData("Esc", Key.Escape)]
    [InlineData("Up", Key.UpArrow)]
    [InlineData("down", Key.DownArrow)]
    [InlineData("Left", Key.LeftArrow)]
    [InlineData("Right", Key.RightArrow)]
    [InlineData("RightShift", Key.RightShift)]
    [InlineData("uparrow", Key.UpArrow)]
    public void Keys_go_by_their_names_and_the_usual_short_ones(string name, Key key)
    {
        Assert.Equal(new KeyCommand(1.0, 1, key, true, false), InputScript.Parse($"1.0 key down {name}").Single());
    }

    [Theory]
    [InlineData("1.0 jump", 1, "unknown command 'jump'")]
    [InlineData("0.5 key down W\n\n# fine\nabc key down W", 4, "time 'abc' is not a number")]
    [InlineData("1.0 key down Shiftt", 1, "unknown key 'Shiftt'")]
    [InlineData("1.0 key down 5", 1, "unknown key '5'")]
    [InlineData("1.0 key press W", 1, "unknown key action 'press'")]
    [InlineData("1.0 key down", 1, "expected key down|up|tap NAME")]
    [InlineData("1.0 tap 640", 1, "expected tap X Y")]
    [InlineData("1.0 tap 640 abc", 1, "y 'abc' is not a number")]
    [InlineData("1.0 tap 640,5 360", 1, "x '640,5' is not a number")]
    [InlineData("1.0 tap NaN 360", 1, "x 'NaN' is not a number")]
    [InlineData("2.0 tap 1 1\n1.0 tap 1 1", 2, "time 1.0 is earlier than the line before")]
    [InlineData("-1 tap 1 1", 1, "time must not be negative")]
    [InlineData("1 drag 0 0 10 10 -1", 1, "duration must not be negative")]
    [InlineData("1 drag 0 0 10 10", 1, "expected drag X1 Y1 X2 Y2 SECONDS")]
    [InlineData("1 mouse down thumb", 1, "unknown mouse button 'thumb'")]
    [InlineData("1 touch down 0 1 1", 1, "finger id '0' must be a whole number from 1")]
    [InlineData("1 screenshot ../../etc/passwd", 1, "screenshot name '../../etc/passwd' may only hold letters, digits, '-' and '_'")]
    [InlineData("1 screenshot", 1, "expected screenshot NAME")]
    [InlineData("1", 1, "missing command")]
    public void A_bad_line_is_reported_by_its_number(string text, int line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Equal($"line {line}: {message}", e.Message);
    }

    [Fact]
    public void Keys_and_taps_play_at_their_times()
    {
        using var ui = new UiHarness();
        ui.Host.FixedDelta = 0.1f;
        // A command plays on the first frame that has reached its time, so 0.25 waits for the 0.3
        // frame. The tap is seen on two frames, 0.5 and 0.6, and the second also carries Escape.
        var src = ScriptedInputSource.FromText("0.25 key down W\n0.45 key up W\n0.5 tap 100 200\n0.6 key tap Escape");
        InputState.Install(ui.World, src);
        var seen = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            ui.Host.StepFrame();
            // Packs a frame into three characters: W held, back key down (which Escape drives),
            // and the number of touches.
            var s = $"{(Input.GetKey(Key.W) ? "W" : "-")}{(Input.BackKeyDown ? "B" : "-")}{Input.TouchCount}";
            seen.Add(s);
        }
        // Frames start at 0, 0.1, ... of script time: W held from the 0.3 frame to the 0.4 one.
        Assert.Equal(new[] { "--0", "--0", "--0", "W-0", "W-0", "--1", "-B1", "--0", "--0", "--0" }, seen);
        Assert.True(src.Finished);
    }

    /// <summary>Holds W for a set number of frames, or fails on the frame given.</summary>
    private sealed class FrameTask(int frames, int failAt = -1) : IScriptTask
    {
        /// <summary>
        /// Counts calls from 1, so the default failAt of -1 never matches.
        /// </summary>
        public int Stepped;
        /// <summary>
        /// Returns null while all is well and an error text to fail the command; done tells the
        /// source that the command is over.
        /// </summary>
        public string? Step(World world, double elapsed, ISet<Key> keys, out bool done)
        {
            // With frames at 3, calls 1 to 3 add W and call 4 reports done without adding it.
            done = ++Stepped > frames;
            // Leaves before W is added, so the failing frame holds no key.
            if (Stepped == failAt) return "blocked";
            if (!done) keys.Add(Key.W);
            return null;
        }
    }

    /// <summary>
    /// Takes no word or one, but the word is not used: the FrameTask sets the length. Every start
    /// hands back the same task, whose count carries on, so a script should use the command once
    /// per task.
    /// </summary>
    private static ScriptAction LastingOf(FrameTask task) =>
        ScriptAction.Lasting("hold-w", "hold-w [N]", 0, 1, _ => null, (_, _) => ScriptTaskStart.Of(task));

    [Fact]
    public void A_lasting_command_holds_its_keys_and_stops_the_script_clock_until_it_ends()
    {
        using var ui = new UiHarness();
        ui.Host.FixedDelta = 0.1f;
        // Gets four calls, on the frames from 0.1 to 0.4; the last one just ends it, hence the
        // "--0" at index 4.
        var task = new FrameTask(3);
        var src = ScriptedInputSource.FromText("0.1 hold-w\n0.15 key tap Escape\n0.3 tap 5 5", new[] { LastingOf(task) });
        InputState.Install(ui.World, src);
        var seen = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            ui.Host.StepFrame();
            seen.Add($"{(Input.GetKey(Key.W) ? "W" : "-")}{(Input.BackKeyDown ? "B" : "-")}{Input.TouchCount}");
        }
        // Three frames of W from 0.1; it ends on the 0.4 frame, which the script's clock counts as 0.1,
        // so the line at 0.15 comes on the 0.5 frame and the one at 0.3 on the 0.6 frame.
        Assert.Equal(new[] { "--0", "W-0", "W-0", "W-0", "--0", "-B0", "--1", "--1", "--0" }, seen);
        Assert.True(src.Finished);
        Assert.Null(src.Failure);
    }

    [Fact]
    public void A_lasting_command_that_fails_ends_the_run_with_its_line_and_lets_go_of_its_keys()
    {
        using var ui = new UiHarness();
        ui.Host.FixedDelta = 0.1f;
        // The third call, on the 0.2 frame, fails well before the ten frames are up. The script
        // clock stands still at 0 until then, so the key down A at 0.1 never comes due.
        var src = ScriptedInputSource.FromText("0 hold-w 9\n0.1 key down A", new[] { LastingOf(new FrameTask(10, failAt: 3)) });
        InputState.Install(ui.World, src);
        for (int i = 0; i < 4; i++) ui.Host.StepFrame();
        Assert.Equal("line 1: hold-w 9: blocked", src.Failure);
        Assert.False(Input.GetKey(Key.W));
        Assert.False(Input.GetKey(Key.A));
    }

    [Theory]
    [InlineData("1 hold-w 1 2", "line 1: expected hold-w [N]")]
    public void A_lasting_command_takes_only_its_words(string line, string message)
    {
        // Parsing alone must throw, so the task is never stepped.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line, new[] { LastingOf(new FrameTask(1)) }));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_drag_presses_slides_and_lifts()
    {
        using var ui = new UiHarness();
        ui.Host.FixedDelta = 0.1f;
        var src = ScriptedInputSource.FromText("0 drag 100 600 300 600 0.2");
        InputState.Install(ui.World, src);
        var path = new List<(TouchPhase, float)>();
        for (int i = 0; i < 5; i++)
        {
            ui.Host.StepFrame();
            foreach (var t in Input.Touches) path.Add((t.Phase, t.Position.X));
        }
        // The position follows the elapsed share of the drag: 0.1 of 0.2 seconds gives 100 + 200 /
        // 2 = 200. The finger reaches 300 as a move and lifts one frame later; the fifth frame
        // adds nothing.
        Assert.Equal(new[] { (TouchPhase.Began, 100f), (TouchPhase.Moved, 200f), (TouchPhase.Moved, 300f), (TouchPhase.Ended, 300f) }, path);
        Assert.True(src.Finished);
    }

    [Fact]
    public void A_screenshot_command_is_handed_to_the_host()
    {
        using var ui = new UiHarness();
        var src = ScriptedInputSource.FromText("0.1 screenshot first\n0.1 screenshot second");
        var raised = new List<string>();
        // Subscribed before any frame runs so that no request is missed. The event and the queue
        // each deliver both names.
        src.ScreenshotRequested += raised.Add;
        InputState.Install(ui.World, src);
        ui.Host.StepFrame();
        // The first frame comes before 0.1, so nothing is waiting yet.
        Assert.False(src.TryTakeScreenshotRequest(out _));
        ui.Host.Step(0.2f);
        Assert.Equal(new[] { "first", "second" }, raised);
        // Taking a request removes it, oldest first, so two screenshots due at the same time keep
        // their script order and a third take finds nothing.
        Assert.True(src.TryTakeScreenshotRequest(out var a));
        Assert.True(src.TryTakeScreenshotRequest(out var b));
        Assert.Equal(("first", "second"), (a, b));
        Assert.False(src.TryTakeScreenshotRequest(out _));
    }
}
