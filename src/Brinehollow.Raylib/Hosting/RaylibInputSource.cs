/*
 * Reads raylib's current key, mouse and window state into the platform's RawInput. A static table
 * pairs game keys with raylib keys, and both Poll and CodeOf work from it, so a key missing there
 * is not reported as held and makes CodeOf throw. Poll overwrites the caller's object in place and
 * keeps nothing between calls.
 */
using Brinehollow.Platform;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brinehollow.Raylib.Hosting;

/// <summary>The window's keyboard and mouse as the platform's raw input; the mouse doubles as the touch.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, RL.KeyboardKey Code)[] Map = BuildMap();

    private static (Key, RL.KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, RL.KeyboardKey)>();
        // Adding i to the first member relies on both enums listing these keys in the same order
        // without gaps: i = 3 pairs Key.A + 3 with raylib's D. The same goes for the digits and
        // function keys below.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RL.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, RL.KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RL.KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (Key.Escape, RL.KeyboardKey.Escape), (Key.Space, RL.KeyboardKey.Space), (Key.Enter, RL.KeyboardKey.Enter),
            (Key.Tab, RL.KeyboardKey.Tab), (Key.Backspace, RL.KeyboardKey.Backspace), (Key.Delete, RL.KeyboardKey.Delete),
            (Key.LeftShift, RL.KeyboardKey.LeftShift), (Key.RightShift, RL.KeyboardKey.RightShift),
            (Key.LeftControl, RL.KeyboardKey.LeftControl), (Key.RightControl, RL.KeyboardKey.RightControl),
            (Key.LeftAlt, RL.KeyboardKey.LeftAlt), (Key.RightAlt, RL.KeyboardKey.RightAlt),
            (Key.UpArrow, RL.KeyboardKey.Up), (Key.DownArrow, RL.KeyboardKey.Down), (Key.LeftArrow, RL.KeyboardKey.Left), (Key.RightArrow, RL.KeyboardKey.Right),
        });
        return list.ToArray();
    }

    /// <summary>The raylib key behind a game key (every key of the list has one).</summary>
    public static RL.KeyboardKey CodeOf(Key key) => Map.First(m => m.Key == key).Code;

    public void Poll(RawInput raw, double time)
    {
        // The held keys are rebuilt from nothing, or a released key would stay in the set.
        raw.KeysHeld.Clear();
        foreach (var (key, code) in Map) if (IsKeyDown(code)) raw.KeysHeld.Add(key);
        raw.MousePosition = GetMousePosition();
        raw.MouseButtons[(int)MouseButton.Left] = IsMouseButtonDown(RL.MouseButton.Left);
        raw.MouseButtons[(int)MouseButton.Right] = IsMouseButtonDown(RL.MouseButton.Right);
        raw.MouseButtons[(int)MouseButton.Middle] = IsMouseButtonDown(RL.MouseButton.Middle);
        raw.Fingers.Clear();
        raw.ScreenWidth = GetScreenWidth();
        raw.ScreenHeight = GetScreenHeight();
    }
}
