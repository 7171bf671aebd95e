using System.Globalization;
using System.Numerics;

namespace Brinehollow.Platform;

/*
 Input script: one command per line, each starting with its time in seconds since the
 script began (unscaled, non-decreasing). Blank lines and lines starting with # are skipped.
 Positions are screen pixels, origin top-left; numbers use '.' as the decimal mark.

   1.5 key down W              hold a key (names of the Key list, any case, or Shift, Ctrl, Alt,
                               Enter, Esc, Up, Down, Left, Right)
   3.0 key up W                let it go
   2.2 key tap Escape          down for one frame
   0.5 mouse move 640 360      move the pointer
   0.6 mouse down left         press a button (left, right, middle; left when omitted)
   0.7 mouse up left
   2.0 tap 640 360             touch for one frame at a point
   3.0 drag 100 600 300 600 0.5   touch at the first point, slide to the second over 0.5 s, lift
   1.0 touch down 1 100 200    finger 1 down
   1.1 touch move 1 120 200
   1.2 touch up 1
   4.0 screenshot name         asks the host for a picture (name: letters, digits, '-', '_')
   5.0 press g_GameStartButton  taps the centre of the shown, touchable widget of that object name
   6.0 tap-object LobbyCharacter1   taps where that scene object's collider centre is drawn
   7.0 expect-scene Lobby       checks which scene is running
   8.0 expect-layout            checks that no shown widget one can press or read overlaps another
                               or leaves the screen (UiLayoutCheck)
   8.0 drag-widget Icon Slot 0.6   holds the first widget, slides to the second over 0.6 s, lets go
   9.0 hold BuildRotate 1.5    rests a finger on that shown widget (or, when none, on the screen
                               point of that scene object, as tap-object finds it) for 1.5 s

 A game may add commands of its own (a ScriptAction: its word, its arguments and what it does).
 A game command may last over frames (ScriptAction.Begin): it holds keys through the normal
 input path until it is done, and the script's clock stands still meanwhile, so the line after
 it counts its time from when it ended.
 A named step or a game command that cannot be done ends the script: the source reports the
 line and what was missing in Failure, and the host ends the run.

 A malformed line is refused with its line number.
*/

/// <summary>A line of an input script that could not be read.</summary>
public sealed class InputScriptException : FormatException
{
    public InputScriptException(int line, string message) : base($"line {line}: {message}") => Line = line;
    public int Line { get; }
}

/// <summary>One timed command of an input script.</summary>
public abstract record InputCommand(double Time, int Line);
public sealed record KeyCommand(double Time, int Line, Key Key, bool Down, bool Tap) : InputCommand(Time, Line);
public sealed record MouseMoveCommand(double Time, int Line, Vector2 Position) : InputCommand(Time, Line);
public sealed record MouseButtonCommand(double Time, int Line, MouseButton Button, bool Down) : InputCommand(Time, Line);
public sealed record TapCommand(double Time, int Line, Vector2 Position) : InputCommand(Time, Line);
public sealed record DragCommand(double Time, int Line, Vector2 From, Vector2 To, double Duration) : InputCommand(Time, Line);
public sealed record TouchCommand(double Time, int Line, int Finger, TouchPhase Phase, Vector2 Position) : InputCommand(Time, Line);
public sealed record ScreenshotCommand(double Time, int Line, string Name) : InputCommand(Time, Line);
public enum TargetKind { Widget, SceneObject, Scene, Layout }
public sealed record TargetCommand(double Time, int Line, TargetKind Kind, string Name) : InputCommand(Time, Line);
public sealed record DragWidgetCommand(double Time, int Line, string From, string To, double Duration) : InputCommand(Time, Line);
public sealed record HoldCommand(double Time, int Line, string Name, double Duration) : InputCommand(Time, Line);
/// <summary>A line of a game's own command; <see cref="Args"/> are the words after it.</summary>
public sealed record ActionCommand(double Time, int Line, ScriptAction Action, IReadOnlyList<string> Args) : InputCommand(Time, Line);

/// <summary>
/// A command a game adds to its scripts. <see cref="Check"/> reads the words after the command
/// when the script is parsed (null when they are fine, else what is wrong); <see cref="Run"/>
/// carries it out in the running world (null when done, else why it could not be done).
/// </summary>
public sealed record ScriptAction(string Word, string Usage, int ArgCount, Func<IReadOnlyList<string>, string?> Check, Func<World, IReadOnlyList<string>, string?> Run)
{
    /// <summary>How many words after <see cref="ArgCount"/> may follow (each may be left out from the end).</summary>
    public int OptionalArgs { get; init; }

    /// <summary>
    /// For a command that lasts over frames: called instead of <see cref="Run"/> when the line comes
    /// due, it gives the task to step each frame, or why it cannot start.
    /// </summary>
    public Func<World, IReadOnlyList<string>, ScriptTaskStart>? Begin { get; init; }

    /// <summary>A command that lasts: <paramref name="begin"/> starts it, and it is stepped each frame until done.</summary>
    public static ScriptAction Lasting(string word, string usage, int argCount, int optionalArgs, Func<IReadOnlyList<string>, string?> check, Func<World, IReadOnlyList<string>, ScriptTaskStart> begin)
        => new(word, usage, argCount, check, (_, _) => $"'{word}' lasts over frames and is begun, not run") { OptionalArgs = optionalArgs, Begin = begin };
}

/// <summary>A lasting command as it begins: its task, or why it cannot start.</summary>
public readonly record struct ScriptTaskStart(IScriptTask? Task, string? Problem)
{
    public static ScriptTaskStart Refused(string problem) => new(null, problem);
    public static ScriptTaskStart Of(IScriptTask task) => new(task, null);
}

/// <summary>What a lasting script command does each frame.</summary>
public interface IScriptTask
{
    /// <summary>
    /// One frame, <paramref name="elapsed"/> seconds after it began: fills <paramref name="keys"/> with
    /// the keys it holds this frame (cleared before each call) and sets <paramref name="done"/> when it
    /// has finished; returns null, or why it cannot go on (which fails the run).
    /// </summary>
    string? Step(World world, double elapsed, ISet<Key> keys, out bool done);
}

public static class InputScript
{
    public static IReadOnlyList<InputCommand> Parse(string text, IEnumerable<ScriptAction>? actions = null)
    {
        var own = (actions ?? Array.Empty<ScriptAction>()).ToDictionary(a => a.Word.ToLowerInvariant());
        var list = new List<InputCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        double last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var n = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var time = Num(w[0], n, "time");
            if (time < 0) throw new InputScriptException(n, "time must not be negative");
            if (time < last) throw new InputScriptException(n, $"time {Echo.Of(w[0])} is earlier than the line before");
            last = time;
            if (w.Length < 2) throw new InputScriptException(n, "missing command");
            list.Add(ParseCommand(w, time, n, own));
        }
        return list;
    }

    private static InputCommand ParseCommand(string[] w, double t, int n, Dictionary<string, ScriptAction> own)
    {
        switch (w[1].ToLowerInvariant())
        {
            case "key":
                Expect(w, 4, n, "key down|up|tap NAME");
                var key = KeyName(w[3], n);
                return w[2].ToLowerInvariant() switch
                {
                    "down" => new KeyCommand(t, n, key, true, false),
                    "up" => new KeyCommand(t, n, key, false, false),
                    "tap" => new KeyCommand(t, n, key, true, true),
                    _ => throw new InputScriptException(n, $"unknown key action '{Echo.Of(w[2])}'"),
                };
            case "mouse":
                if (w.Length < 3) throw new InputScriptException(n, "expected mouse move X Y | down [BUTTON] | up [BUTTON]");
                switch (w[2].ToLowerInvariant())
                {
                    case "move":
                        Expect(w, 5, n, "mouse move X Y");
                        return new MouseMoveCommand(t, n, Point(w, 3, n));
                    case "down":
                    case "up":
                        if (w.Length > 4) throw new InputScriptException(n, "too many words");
                        var b = w.Length == 4 ? Button(w[3], n) : MouseButton.Left;
                        return new MouseButtonCommand(t, n, b, w[2].Equals("down", StringComparison.OrdinalIgnoreCase));
                    default: throw new InputScriptException(n, $"unknown mouse action '{Echo.Of(w[2])}'");
                }
            case "tap":
                Expect(w, 4, n, "tap X Y");
                return new TapCommand(t, n, Point(w, 2, n));
            case "drag":
                Expect(w, 7, n, "drag X1 Y1 X2 Y2 SECONDS");
                var d = Num(w[6], n, "duration");
                if (d < 0) throw new InputScriptException(n, "duration must not be negative");
                return new DragCommand(t, n, Point(w, 2, n), Point(w, 4, n), d);
            case "touch":
                if (w.Length < 4) throw new InputScriptException(n, "expected touch down|move ID X Y | up ID");
                var id = Finger(w[3], n);
                switch (w[2].ToLowerInvariant())
                {
                    case "down": Expect(w, 6, n, "touch down ID X Y"); return new TouchCommand(t, n, id, TouchPhase.Began, Point(w, 4, n));
                    case "move": Expect(w, 6, n, "touch move ID X Y"); return new TouchCommand(t, n, id, TouchPhase.Moved, Point(w, 4, n));
                    case "up": Expect(w, 4, n, "touch up ID"); return new TouchCommand(t, n, id, TouchPhase.Ended, Vector2.Zero);
                    default: throw new InputScriptException(n, $"unknown touch action '{Echo.Of(w[2])}'");
                }
            case "screenshot":
                Expect(w, 3, n, "screenshot NAME");
                // The name becomes a file name: nothing that could climb out of the pictures folder.
                if (w[2].Length > 64 || !w[2].All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_'))
                    throw new InputScriptException(n, $"screenshot name '{Echo.Of(w[2])}' may only hold letters, digits, '-' and '_'");
                return new ScreenshotCommand(t, n, w[2]);
            case "press":
                Expect(w, 3, n, "press NAME");
                return new TargetCommand(t, n, TargetKind.Widget, w[2]);
            case "tap-object":
                Expect(w, 3, n, "tap-object NAME");
                return new TargetCommand(t, n, TargetKind.SceneObject, w[2]);
            case "expect-scene":
                Expect(w, 3, n, "expect-scene NAME");
                return new TargetCommand(t, n, TargetKind.Scene, w[2]);
            case "expect-layout":
                Expect(w, 2, n, "expect-layout");
                return new TargetCommand(t, n, TargetKind.Layout, "");
            case "drag-widget":
                Expect(w, 5, n, "drag-widget FROM TO SECONDS");
                var seconds = Num(w[4], n, "duration");
                if (seconds < 0) throw new InputScriptException(n, "duration must not be negative");
                return new DragWidgetCommand(t, n, w[2], w[3], seconds);
            case "hold":
                Expect(w, 4, n, "hold NAME SECONDS");
                var held = Num(w[3], n, "duration");
                if (held < 0) throw new InputScriptException(n, "duration must not be negative");
                return new HoldCommand(t, n, w[2], held);
            default:
                if (own.TryGetValue(w[1].ToLowerInvariant(), out var action))
                {
                    if (w.Length < 2 + action.ArgCount || w.Length > 2 + action.ArgCount + action.OptionalArgs)
                        throw new InputScriptException(n, $"expected {action.Usage}");
                    var args = w[2..];
                    if (action.Check(args) is { } wrong) throw new InputScriptException(n, wrong);
                    return new ActionCommand(t, n, action, args);
                }
                throw new InputScriptException(n, $"unknown command '{Echo.Of(w[1])}'");
        }
    }

    private static void Expect(string[] w, int count, int n, string form)
    {
        if (w.Length != count) throw new InputScriptException(n, $"expected {form}");
    }

    private static double Num(string s, int n, string what)
    {
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            throw new InputScriptException(n, $"{what} '{Echo.Of(s)}' is not a number");
        return v;
    }

    private static Vector2 Point(string[] w, int at, int n) => new((float)Num(w[at], n, "x"), (float)Num(w[at + 1], n, "y"));

    /// <summary>The usual short names, for the left key where there are two.</summary>
    public static readonly IReadOnlyDictionary<string, Key> KeyAliases = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase)
    {
        ["Shift"] = Key.LeftShift, ["Ctrl"] = Key.LeftControl, ["Control"] = Key.LeftControl, ["Alt"] = Key.LeftAlt,
        ["Return"] = Key.Enter, ["Esc"] = Key.Escape,
        ["Up"] = Key.UpArrow, ["Down"] = Key.DownArrow, ["Left"] = Key.LeftArrow, ["Right"] = Key.RightArrow,
    };

    private static Key KeyName(string s, int n)
    {
        if (KeyAliases.TryGetValue(s, out var alias)) return alias;
        if (Enum.TryParse<Key>(s, true, out var k) && k != Key.None && Enum.IsDefined(k) && !char.IsDigit(s[0])) return k;
        throw new InputScriptException(n, $"unknown key '{Echo.Of(s)}'");
    }

    private static MouseButton Button(string s, int n) => s.ToLowerInvariant() switch
    {
        "left" => MouseButton.Left,
        "right" => MouseButton.Right,
        "middle" => MouseButton.Middle,
        _ => throw new InputScriptException(n, $"unknown mouse button '{Echo.Of(s)}'"),
    };

    private static int Finger(string s, int n)
    {
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id >= 1) return id;
        throw new InputScriptException(n, $"finger id '{Echo.Of(s)}' must be a whole number from 1");
    }
}

/// <summary>
/// Plays an input script against the frame clock. Taps and drags use finger
/// <see cref="ScriptFinger"/>; a screenshot command is queued for the host to take.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    public const int ScriptFinger = 99;
    /// <summary>The finger of a <c>hold</c>: its own, so taps and presses still land while it rests.</summary>
    public const int HoldFinger = 98;

    private readonly IReadOnlyList<InputCommand> _commands;
    private readonly HashSet<Key> _keys = new();
    private readonly List<Key> _tapKeys = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly Queue<string> _screenshots = new();
    private Vector2 _mouse;
    private double? _start;
    private int _next;
    private bool _tapUp;
    private DragCommand? _drag;
    private bool _dragStarted;
    private double? _holdUntil;
    private IScriptTask? _task;
    private ActionCommand? _taskCommand;
    private double _taskBegan;
    // Seconds since the run began, this frame.
    private double _now;
    // Seconds the script's clock stood still for lasting commands.
    private double _stood;
    private readonly HashSet<Key> _taskKeys = new();
    private readonly HashSet<Key> _published = new();

    public ScriptedInputSource(IReadOnlyList<InputCommand> commands) => _commands = commands;
    public static ScriptedInputSource FromText(string text, IEnumerable<ScriptAction>? actions = null) => new(InputScript.Parse(text, actions));
    public static ScriptedInputSource FromFile(string path) => FromText(File.ReadAllText(path));

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    /// <summary>Every command has run and no drag is under way.</summary>
    public bool Finished => _next >= _commands.Count && _drag == null && !_tapUp && _tapKeys.Count == 0 && _holdUntil == null && _task == null;
    /// <summary>Why the script stopped at a step that could not be done ("line N: ..."), or null.</summary>
    public string? Failure { get; private set; }
    /// <summary>The world named steps look in; the engine's current world when unset.</summary>
    public World? World { get; set; }
    /// <summary>Raised when a screenshot command comes due (the name is also queued).</summary>
    public event Action<string>? ScreenshotRequested;
    public bool TryTakeScreenshotRequest(out string name) => _screenshots.TryDequeue(out name!);

    public void Poll(RawInput raw, double time)
    {
        _start ??= time;
        _now = time - _start.Value;

        // Things that last one frame end now.
        foreach (var k in _tapKeys) _keys.Remove(k);
        _tapKeys.Clear();
        if (_tapUp) { _fingers.Remove(ScriptFinger); _tapUp = false; }

        // While a lasting command goes on, nothing else of the script moves.
        if (_task != null && StepTask())
        {
            Publish(raw);
            return;
        }
        var t = _now - _stood;
        if (_holdUntil is { } until && t >= until - 1e-9) { _fingers.Remove(HoldFinger); _holdUntil = null; }

        if (_drag != null) AdvanceDrag(t);
        while (Failure == null && _task == null && _next < _commands.Count && _commands[_next].Time <= t + 1e-9)
        {
            Run(_commands[_next++]);
            if (_drag != null) AdvanceDrag(t);
        }
        if (_task != null) StepTask();
        Publish(raw);
    }

    private void Publish(RawInput raw)
    {
        _published.Clear();
        _published.UnionWith(_keys);
        _published.UnionWith(_taskKeys);
        raw.Set(_published, _mouse, _buttons, _fingers, ScreenWidth, ScreenHeight);
    }

    /// <summary>Steps the lasting command; true while it goes on.</summary>
    private bool StepTask()
    {
        var c = _taskCommand!;
        var world = CurrentWorld;
        string? problem;
        var done = false;
        _taskKeys.Clear();
        if (world == null) problem = "no game is running";
        else
        {
            try { problem = _task!.Step(world, _now - _taskBegan, _taskKeys, out done); }
            catch (Exception e) { problem = e.Message; }
        }
        if (problem == null && !done) return true;
        _taskKeys.Clear();
        _task = null;
        _taskCommand = null;
        // The clock stood still from the line's own time.
        _stood = _now - c.Time;
        if (problem != null) Fail(c.Line, string.Join(' ', c.Args.Prepend(c.Action.Word)), problem);
        return false;
    }

    private void Run(InputCommand c)
    {
        switch (c)
        {
            case KeyCommand k:
                if (!k.Down) _keys.Remove(k.Key);
                else { _keys.Add(k.Key); if (k.Tap) _tapKeys.Add(k.Key); }
                break;
            case MouseMoveCommand m: _mouse = m.Position; break;
            case MouseButtonCommand b: _buttons[(int)b.Button] = b.Down; break;
            case TapCommand tap: Tap(tap.Position); break;
            case DragCommand d: _drag = d; _fingers[ScriptFinger] = d.From; _dragStarted = false; break;
            case TouchCommand tc:
                if (tc.Phase == TouchPhase.Ended) _fingers.Remove(tc.Finger);
                else if (tc.Phase == TouchPhase.Began || _fingers.ContainsKey(tc.Finger)) _fingers[tc.Finger] = tc.Position;
                break;
            case ScreenshotCommand s:
                _screenshots.Enqueue(s.Name);
                ScreenshotRequested?.Invoke(s.Name);
                break;
            case TargetCommand target:
                RunTarget(target);
                break;
            case DragWidgetCommand dw:
                RunDragWidget(dw);
                break;
            case HoldCommand h:
                RunHold(h);
                break;
            case ActionCommand a:
                RunAction(a);
                break;
        }
    }

    private World? CurrentWorld => World ?? (Engine.HasWorld ? Engine.World : null);

    private void RunDragWidget(DragWidgetCommand c)
    {
        var step = $"drag-widget {c.From} {c.To}";
        var world = CurrentWorld;
        if (world == null) { Fail(c.Line, step, "no game is running"); return; }
        if (!ScriptTargets.TryFindWidget(world, c.From, out var from, out var why)) { Fail(c.Line, step, why); return; }
        if (!ScriptTargets.TryFindWidget(world, c.To, out var to, out why)) { Fail(c.Line, step, why); return; }
        // The normal pointer path: down on the first, held while it slides, up over the second.
        _drag = new DragCommand(c.Time, c.Line, from, to, c.Duration);
        _fingers[ScriptFinger] = from;
        _dragStarted = false;
    }

    private void RunHold(HoldCommand c)
    {
        var step = $"hold {c.Name}";
        var world = CurrentWorld;
        if (world == null) { Fail(c.Line, step, "no game is running"); return; }
        if (!ScriptTargets.TryFindWidget(world, c.Name, out var at, out var widget)
            && !ScriptTargets.TryFindObject(world, c.Name, out at, out var sceneObject))
        {
            Fail(c.Line, step, $"{widget}; {sceneObject}");
            return;
        }
        // Down through the normal pointer path, resting where it went down until the time is up.
        _fingers[HoldFinger] = at;
        _holdUntil = c.Time + c.Duration;
    }

    private void RunAction(ActionCommand c)
    {
        var step = string.Join(' ', c.Args.Prepend(c.Action.Word));
        var world = CurrentWorld;
        if (world == null) { Fail(c.Line, step, "no game is running"); return; }
        string? problem;
        try
        {
            if (c.Action.Begin is { } begin)
            {
                var start = begin(world, c.Args);
                problem = start.Problem ?? (start.Task == null ? "it did not begin" : null);
                if (problem == null)
                {
                    _task = start.Task;
                    _taskCommand = c;
                    _taskBegan = _now;
                }
            }
            else problem = c.Action.Run(world, c.Args);
        }
        catch (Exception e) { problem = e.Message; }
        if (problem != null) Fail(c.Line, step, problem);
    }

    private void RunTarget(TargetCommand c)
    {
        var world = CurrentWorld;
        if (world == null) { Fail(c, "no game is running"); return; }
        switch (c.Kind)
        {
            case TargetKind.Scene:
                var scene = world.Scenes.ActiveSceneName;
                if (scene != c.Name) Fail(c, $"scene '{Echo.Of(c.Name)}' expected, '{scene}' is running");
                return;
            case TargetKind.Widget:
                if (ScriptTargets.TryFindWidget(world, c.Name, out var at, out var why)) Tap(at);
                else Fail(c, why);
                return;
            case TargetKind.Layout:
                var problems = UI.UiLayoutCheck.Problems(UI.UiCanvas.Of(world));
                if (problems.Count > 0) Fail(c, string.Join("; ", problems));
                return;
            default:
                if (ScriptTargets.TryFindObject(world, c.Name, out var point, out var problem)) Tap(point);
                else Fail(c, problem);
                return;
        }
    }

    private void Tap(Vector2 at) { _fingers[ScriptFinger] = at; _tapUp = true; }

    private void Fail(TargetCommand c, string what)
    {
        var word = c.Kind switch { TargetKind.Widget => "press", TargetKind.SceneObject => "tap-object", TargetKind.Layout => "expect-layout", _ => "expect-scene" };
        Fail(c.Line, c.Name.Length > 0 ? $"{word} {c.Name}" : word, what);
    }

    private void Fail(int line, string step, string what)
    {
        Failure = $"line {line}: {Echo.Of(step)}: {Echo.Line(what)}";
        _next = _commands.Count;
        _drag = null;
        _holdUntil = null;
        _fingers.Remove(HoldFinger);
        _task = null;
        _taskKeys.Clear();
    }

    private void AdvanceDrag(double t)
    {
        var d = _drag!;
        // The first frame only puts the finger down, so the press lands where the drag starts.
        if (!_dragStarted) { _dragStarted = true; _fingers[ScriptFinger] = d.From; return; }
        var f = d.Duration <= 0 ? 1.0 : Math.Clamp((t - d.Time) / d.Duration, 0, 1);
        if (f >= 1.0 && _fingers.TryGetValue(ScriptFinger, out var at) && at == d.To)
        {
            _fingers.Remove(ScriptFinger);
            _drag = null;
            return;
        }
        _fingers[ScriptFinger] = Vector2.Lerp(d.From, d.To, (float)f);
    }
}
