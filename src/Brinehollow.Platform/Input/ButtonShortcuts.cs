using System.Numerics;

namespace Brinehollow.Platform;

/// <summary>A key that presses an on-screen widget: the first of <see cref="Widgets"/> that is shown and touchable.</summary>
public sealed record KeyShortcut(Key Key, params string[] Widgets)
{
    /// <summary>
    /// For a button that switches something on and off (the run button): what it switches. Then the
    /// key taps the button as it goes down if the switch is off, and again as it comes up if the
    /// switch is still on, so the switch is on while the key is held.
    /// </summary>
    public Func<bool>? HeldSwitch { get; init; }
}

/// <summary>
/// Keyboard shortcuts for on-screen buttons, as a layer over another input source: while a bound
/// key is held, a finger rests on the widget it names, so the widget is pressed, held and clicked
/// on release exactly as a finger would do it. The widget is chosen when the key goes down.
/// A <see cref="KeyShortcut.HeldSwitch"/> binding taps instead, once at each end of the hold.
/// </summary>
public sealed class ButtonShortcuts : IInputSource
{
    /// <summary>Finger ids of the shortcuts, one per binding from here on.</summary>
    public const int FirstFinger = 200;

    private readonly IInputSource _inner;
    private readonly IReadOnlyList<KeyShortcut> _shortcuts;
    private readonly Dictionary<int, Vector2?> _held = new();
    private readonly HashSet<int> _switchKeysDown = new();
    private readonly Dictionary<int, Vector2> _taps = new();

    public ButtonShortcuts(IInputSource inner, IReadOnlyList<KeyShortcut> shortcuts)
    {
        _inner = inner;
        _shortcuts = shortcuts;
    }

    /// <summary>The world the widgets are looked up in; the engine's current world when unset.</summary>
    public World? World { get; set; }

    public IInputSource Inner => _inner;

    public void Poll(RawInput raw, double time)
    {
        _inner.Poll(raw, time);
        var world = World ?? (Engine.HasWorld ? Engine.World : null);
        // A tap's finger rests one frame and lifts the next (a click); its key's next change waits until then.
        var lifting = new HashSet<int>(_taps.Keys);
        _taps.Clear();
        for (int i = 0; i < _shortcuts.Count; i++)
        {
            var id = FirstFinger + i;
            var s = _shortcuts[i];
            var down = raw.KeysHeld.Contains(s.Key);
            if (s.HeldSwitch is { } isOn)
            {
                if (lifting.Contains(id) || down == _switchKeysDown.Contains(id)) continue;
                if (down) _switchKeysDown.Add(id); else _switchKeysDown.Remove(id);
                if (isOn() != down && world != null && Find(world, s) is { } at) _taps[id] = at;
                continue;
            }
            if (!down) { _held.Remove(id); continue; }
            // A key held when nothing it names was there does not press a widget that shows up later.
            if (!_held.ContainsKey(id)) _held[id] = world != null ? Find(world, s) : null;
        }
        foreach (var (id, at) in _held)
            if (at is { } p) raw.Fingers[id] = p;
        foreach (var (id, at) in _taps) raw.Fingers[id] = at;
    }

    private static Vector2? Find(World world, KeyShortcut s)
    {
        foreach (var name in s.Widgets)
            if (ScriptTargets.TryFindWidget(world, name, out var at, out _)) return at;
        return null;
    }
}
