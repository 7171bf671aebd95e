using System.Numerics;

namespace Brinehollow.Platform;

/// <summary>
/// The input of one frame, sampled from a source at the very start of the frame so every
/// component sees the same keys, fingers and axes.
/// </summary>
public sealed class InputState : IFrameSystem
{
    /// <summary>The left mouse button shows up as this finger, so touch code also works with a mouse.</summary>
    public const int MouseFingerId = 0;

    // Same feel as a keyboard stick: reaches full tilt in a third of a second, drops back as fast.
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;

    private readonly RawInput _raw = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonsDown = new bool[3];
    private readonly bool[] _buttonsUp = new bool[3];
    private readonly Dictionary<int, Vector2> _fingersBefore = new();
    // This frame's fingers, kept from frame to frame so a frame makes no new set.
    private readonly Dictionary<int, Vector2> _fingersNow = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<int> _uiFingers = new();
    private float _smoothH, _smoothV;

    public InputState(IInputSource? source = null) => Source = source;

    public IInputSource? Source { get; set; }
    /// <summary>Off: only one finger is reported at a time.</summary>
    public bool MultiTouchEnabled { get; set; } = true;
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The world's input state (with no source until one is installed).</summary>
    public static InputState Of(World world) => world.Service<InputState>();

    /// <summary>Plugs a source into the world's input state.</summary>
    public static InputState Install(World world, IInputSource source)
    {
        var s = Of(world);
        s.Source = source;
        return s;
    }

    public void Tick(World world)
    {
        Source?.Poll(_raw, world.Clock.UnscaledTimeD);
        Sample(world.Clock.UnscaledDeltaTime);
    }

    private void Sample(float dt)
    {
        _down.Clear(); _up.Clear();
        foreach (var k in _raw.KeysHeld) if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _held) if (!_raw.KeysHeld.Contains(k)) _up.Add(k);
        _held.Clear();
        _held.UnionWith(_raw.KeysHeld);

        for (int i = 0; i < 3; i++)
        {
            _buttonsDown[i] = _raw.MouseButtons[i] && !_buttons[i];
            _buttonsUp[i] = !_raw.MouseButtons[i] && _buttons[i];
            _buttons[i] = _raw.MouseButtons[i];
        }
        MouseDelta = _raw.MousePosition - MousePosition;
        MousePosition = _raw.MousePosition;
        ScreenWidth = Math.Max(1, _raw.ScreenWidth);
        ScreenHeight = Math.Max(1, _raw.ScreenHeight);

        // Fingers now: the source's, plus the mouse while its left button is down.
        var now = _fingersNow;
        now.Clear();
        foreach (var kv in _raw.Fingers) now[kv.Key] = kv.Value;
        now.Remove(MouseFingerId);
        if (_buttons[0]) now[MouseFingerId] = MousePosition;
        if (!MultiTouchEnabled && now.Count > 1)
        {
            // One finger only: the one already down wins, else the lowest id.
            var keep = now.Keys.Where(_fingersBefore.ContainsKey).DefaultIfEmpty(now.Keys.Min()).Min();
            foreach (var id in now.Keys.ToArray()) if (id != keep) now.Remove(id);
        }

        // A finger that ended last frame is forgotten now, UI claim included.
        foreach (var t in _touches) if (t.Phase == TouchPhase.Ended) _uiFingers.Remove(t.FingerId);
        _touches.Clear();
        foreach (var (id, pos) in now)
        {
            if (_fingersBefore.TryGetValue(id, out var before))
                _touches.Add(new Touch(id, pos, pos - before, pos == before ? TouchPhase.Stationary : TouchPhase.Moved, _uiFingers.Contains(id)));
            else
            {
                _uiFingers.Remove(id);
                _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began, false));
            }
        }
        foreach (var (id, pos) in _fingersBefore)
            if (!now.ContainsKey(id)) _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended, _uiFingers.Contains(id)));
        _touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
        _fingersBefore.Clear();
        foreach (var kv in now) _fingersBefore[kv.Key] = kv.Value;

        _smoothH = Smooth(_smoothH, RawAxis("Horizontal"), dt);
        _smoothV = Smooth(_smoothV, RawAxis("Vertical"), dt);
    }

    private static float Smooth(float current, float target, float dt)
    {
        // Reversing snaps through zero at once, so a turn-around does not drift the wrong way first.
        if (target != 0 && current != 0 && MathF.Sign(target) != MathF.Sign(current)) current = 0;
        var rate = target == 0 ? AxisGravity : AxisSensitivity;
        var step = rate * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    // ---- queries ----

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);
    public bool AnyKey => _held.Count > 0;
    /// <summary>The back key (Escape on the desktop, the phone's back button).</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape);
    public bool BackKeyHeld => GetKey(Key.Escape);

    public bool GetMouseButton(MouseButton b) => _buttons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _buttonsDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _buttonsUp[(int)b];

    public Touch? GetTouch(int fingerId)
    {
        foreach (var t in _touches) if (t.FingerId == fingerId) return t;
        return null;
    }

    /// <summary>−1, 0 or 1 from A/D and the left/right arrows ("Horizontal") or S/W and down/up ("Vertical").</summary>
    public float RawAxis(string name) => name switch
    {
        "Horizontal" => Pair(Key.A, Key.LeftArrow, Key.D, Key.RightArrow),
        "Vertical" => Pair(Key.S, Key.DownArrow, Key.W, Key.UpArrow),
        _ => throw new ArgumentException($"No input axis named '{name}'.", nameof(name)),
    };

    /// <summary>The same axes eased toward their raw value.</summary>
    public float Axis(string name) => name switch
    {
        "Horizontal" => _smoothH,
        "Vertical" => _smoothV,
        _ => throw new ArgumentException($"No input axis named '{name}'.", nameof(name)),
    };

    private float Pair(Key neg1, Key neg2, Key pos1, Key pos2)
    {
        var v = 0f;
        if (_held.Contains(neg1) || _held.Contains(neg2)) v -= 1f;
        if (_held.Contains(pos1) || _held.Contains(pos2)) v += 1f;
        return v;
    }

    /// <summary>The UI took this finger: it stays the UI's until it lifts, and the 3D world ignores it.</summary>
    public void ClaimForUi(int fingerId)
    {
        _uiFingers.Add(fingerId);
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == fingerId) _touches[i] = _touches[i] with { OverUi = true };
    }

    public bool IsClaimedByUi(int fingerId) => _uiFingers.Contains(fingerId);
}

/// <summary>Static view of the current world's input, for game code.</summary>
public static class Input
{
    private static InputState S => InputState.Of(Engine.World);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool AnyKey => S.AnyKey;
    public static bool BackKeyDown => S.BackKeyDown;
    public static bool BackKeyHeld => S.BackKeyHeld;
    public static float GetAxis(string name) => S.Axis(name);
    public static float GetAxisRaw(string name) => S.RawAxis(name);
    public static Vector2 MousePosition => S.MousePosition;
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => S.GetMouseButtonUp(b);
    public static IReadOnlyList<Touch> Touches => S.Touches;
    public static int TouchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    /// <summary>Whether the UI has taken this finger (pressed on a widget); the 3D world should leave it alone.</summary>
    public static bool IsOverUi(int fingerId) => S.IsClaimedByUi(fingerId);
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
}

/// <summary>Window size in pixels, as the input source last reported it.</summary>
public static class Screen
{
    public static int Width => InputState.Of(Engine.World).ScreenWidth;
    public static int Height => InputState.Of(Engine.World).ScreenHeight;
}
