using System.Numerics;

namespace Brinehollow.Platform;

/// <summary>A key that presses an on-screen widget: the first of <see cref="Widgets"/> that is shown and touchable.</summary>
public sealed record KeyShortcut(Key Key, params string[] Widgets);

/// <summary>
/// Keyboard shortcuts for on-screen buttons, as a layer over another input source: while a bound
/// key is held, a finger rests on the widget it names, so the widget is pressed, held and clicked
/// on release exactly as a finger would do it. The widget is chosen when the key goes down.
/// </summary>
public sealed class ButtonShortcuts : IInputSource
{
    /// <summary>Finger ids of the shortcuts, one per binding from here on.</summary>
    public const int FirstFinger = 200;

    private readonly IInputSource _inner;
    private readonly IReadOnlyList<KeyShortcut> _shortcuts;
    private readonly Dictionary<int, Vector2?> _held = new();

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
        for (int i = 0; i < _shortcuts.Count; i++)
        {
            var id = FirstFinger + i;
            if (!raw.KeysHeld.Contains(_shortcuts[i].Key)) { _held.Remove(id); continue; }
            // A key held when nothing it names was there does not press a widget that shows up later.
            if (!_held.ContainsKey(id)) _held[id] = world != null ? Find(world, _shortcuts[i]) : null;
        }
        foreach (var (id, at) in _held)
            if (at is { } p) raw.Fingers[id] = p;
    }

    private static Vector2? Find(World world, KeyShortcut s)
    {
        foreach (var name in s.Widgets)
            if (ScriptTargets.TryFindWidget(world, name, out var at, out _)) return at;
        return null;
    }
}
