using System.Numerics;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform;

/// <summary>
/// Finds where a script's named target shows on screen: a widget the pointer can press, or the
/// drawn centre of a scene object's collider. A target that cannot be reached says why.
/// </summary>
public static class ScriptTargets
{
    /// <summary>The centre of the shown, touchable widget named <paramref name="name"/>, in screen pixels.</summary>
    public static bool TryFindWidget(World world, string name, out Vector2 screen, out string problem)
    {
        screen = default;
        var canvas = UiCanvas.Of(world);
        var nodes = canvas.Walk();
        var named = nodes.Where(n => n.Widget.GameObject.Name == name).ToList();
        if (named.Count == 0) { problem = $"no shown widget named '{Echo.Of(name)}'"; return false; }
        var visible = named.Where(n => n.Alpha > 0.01f).ToList();
        if (visible.Count == 0) { problem = $"widget '{Echo.Of(name)}' is fully transparent"; return false; }
        string? why = null;
        // The topmost one that the pointer would reach at its centre.
        foreach (var n in Enumerable.Reverse(visible))
        {
            var centre = Vector2.Transform(n.Widget.LocalRect.Center, n.ToCanvas);
            var hit = canvas.HitTest(centre);
            // The widget or a part of it that handles the press (an item icon in its cell); a part that
            // only stops presses (a cover laid over a spent button) covers it.
            if (hit != null && IsWithin(hit.Transform, n.Widget.Transform) && (hit == n.Widget || !IsCover(hit)))
            {
                screen = canvas.CanvasToScreen(centre);
                problem = "";
                return true;
            }
            var area = n.Widget.GameObject.GetComponent<UiHitArea>();
            why ??= area != null && !area.Enabled ? $"widget '{Echo.Of(name)}' is locked"
                : hit == null ? $"widget '{Echo.Of(name)}' takes no presses"
                : $"widget '{Echo.Of(name)}' is covered by '{hit.GameObject.Name}'";
        }
        problem = why!;
        return false;
    }

    /// <summary>Where the centre of the named object's collider is drawn through the main camera.</summary>
    public static bool TryFindObject(World world, string name, out Vector2 screen, out string problem)
    {
        screen = default;
        var objects = world.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name).ToList();
        if (objects.Count == 0) { problem = $"no active object named '{Echo.Of(name)}'"; return false; }
        var collider = objects.Select(o => o.GetComponentInChildren<Collider>()).FirstOrDefault(c => c != null && c.IsActiveAndEnabled);
        if (collider == null) { problem = $"object '{Echo.Of(name)}' has no enabled collider"; return false; }
        var camera = Camera.AllEnabled(world).FirstOrDefault(c => c.GameObject.CompareTag("MainCamera")) ?? Camera.AllEnabled(world).FirstOrDefault();
        if (camera == null) { problem = "no camera is on"; return false; }
        var centre = (collider.BoundsMin + collider.BoundsMax) / 2f;
        var p = camera.WorldToScreenPoint(centre);
        var input = InputState.Of(world);
        if (p.Z <= 0 || p.X < 0 || p.Y < 0 || p.X > input.ScreenWidth || p.Y > input.ScreenHeight)
        {
            problem = $"object '{Echo.Of(name)}' is not on screen";
            return false;
        }
        screen = new Vector2(p.X, p.Y);
        problem = "";
        return true;
    }

    private static bool IsCover(Widget w) => !w.GameObject.Components.Any(c => c is IPointerTarget && c.Enabled && !c.IsDestroyed);

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
