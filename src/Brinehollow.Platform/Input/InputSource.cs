using System.Numerics;

namespace Brinehollow.Platform;

/// <summary>What a source reports each frame: the raw devices as they are right now.</summary>
public sealed class RawInput
{
    public HashSet<Key> KeysHeld { get; } = new();
    public Vector2 MousePosition { get; set; }
    public bool[] MouseButtons { get; } = new bool[3];
    /// <summary>Fingers on the screen by id (ids from 1; the mouse is added by the input state itself).</summary>
    public Dictionary<int, Vector2> Fingers { get; } = new();
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Replaces the whole frame's state with what a source holds.</summary>
    public void Set(IEnumerable<Key> keys, Vector2 mouse, bool[] buttons, IReadOnlyDictionary<int, Vector2> fingers, int screenWidth, int screenHeight)
    {
        KeysHeld.Clear();
        KeysHeld.UnionWith(keys);
        MousePosition = mouse;
        Array.Copy(buttons, MouseButtons, MouseButtons.Length);
        Fingers.Clear();
        foreach (var kv in fingers) Fingers[kv.Key] = kv.Value;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }
}

/// <summary>Feeds the input state once per frame: a window, a script or a test.</summary>
public interface IInputSource
{
    /// <summary>Brings <paramref name="raw"/> up to date for a frame starting at <paramref name="time"/> seconds (unscaled).</summary>
    void Poll(RawInput raw, double time);
}

/// <summary>Input set by hand: tests press keys and move fingers, the next frame sees it.</summary>
public sealed class ManualInputSource : IInputSource
{
    private readonly HashSet<Key> _keys = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly HashSet<Key> _tapKeys = new();
    private Vector2 _mouse;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public void Press(Key key) => _keys.Add(key);
    public void Release(Key key) => _keys.Remove(key);
    /// <summary>Down for exactly one frame.</summary>
    public void Tap(Key key) { _keys.Add(key); _tapKeys.Add(key); }
    public void MoveMouse(Vector2 screen) => _mouse = screen;
    public void MouseDown(MouseButton b = MouseButton.Left) => _buttons[(int)b] = true;
    public void MouseUp(MouseButton b = MouseButton.Left) => _buttons[(int)b] = false;
    public void FingerDown(int id, Vector2 screen) => _fingers[id] = screen;
    public void FingerMove(int id, Vector2 screen) { if (_fingers.ContainsKey(id)) _fingers[id] = screen; }
    public void FingerUp(int id) => _fingers.Remove(id);

    public void Poll(RawInput raw, double time)
    {
        raw.Set(_keys, _mouse, _buttons, _fingers, ScreenWidth, ScreenHeight);
        // A tapped key is held for one frame only.
        foreach (var k in _tapKeys) _keys.Remove(k);
        _tapKeys.Clear();
    }
}
