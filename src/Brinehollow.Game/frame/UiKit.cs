using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>Short ways to put the scenes' widgets together.</summary>
internal static class UiKit
{
    public static UiSprite Sprite(World world, string name, Transform? parent, string sprite, float w, float h, Vector2 at, int depth = 0, Color? color = null)
    {
        var s = new GameObject(world, name, parent).AddComponent<UiSprite>();
        s.SpriteName = sprite;
        s.Width = w;
        s.Height = h;
        s.Depth = depth;
        if (color is { } c) s.Color = c;
        s.Transform.LocalPosition = new Vector3(at, 0);
        return s;
    }

    public static T Widget<T>(World world, string name, Transform? parent, float w, float h, Vector2 at, int depth = 0) where T : Widget, new()
    {
        var widget = new GameObject(world, name, parent).AddComponent<T>();
        widget.Width = w;
        widget.Height = h;
        widget.Depth = depth;
        widget.Transform.LocalPosition = new Vector3(at, 0);
        return widget;
    }

    public static Label Label(World world, string name, Transform? parent, float w, float h, Vector2 at, float size, TextAlign align = TextAlign.Center, int depth = 1, Color? color = null)
    {
        var l = new GameObject(world, name, parent).AddComponent<Label>();
        l.Width = w;
        l.Height = h;
        l.FontSize = size;
        l.Alignment = align;
        l.VerticalAlignment = TextVerticalAlign.Middle;
        l.Depth = depth;
        if (color is { } c) l.Color = c;
        l.Transform.LocalPosition = new Vector3(at, 0);
        return l;
    }

    /// <summary>A label that shows a UI text row whenever it becomes active.</summary>
    public static Label UiText(World world, string name, Transform? parent, int row, float w, float h, Vector2 at, float size, TextAlign align = TextAlign.Center, Color? color = null, string value01 = "")
    {
        var l = Label(world, name, parent, w, h, at, size, align, 1, color);
        l.GameObject.AddComponent(new UI_Localization_UITEXT { lbl_Text = l, index = row, value01 = value01 });
        return l;
    }

    /// <summary>A pressable sprite with its touch area; <paramref name="button"/> is the game's own button component.</summary>
    public static T Button<T>(World world, string name, Transform? parent, string sprite, float w, float h, Vector2 at, T button, int depth = 0) where T : Component
    {
        var s = Sprite(world, name, parent, sprite, w, h, at, depth);
        s.GameObject.AddComponent<UiHitArea>();
        return s.GameObject.AddComponent(button);
    }

    /// <summary>A full-screen sprite, for fades and dimming.</summary>
    public static UiSprite Cover(World world, string name, Transform? parent, Color color, int depth)
    {
        var s = Sprite(world, name, parent, "white", UiCanvas.ReferenceWidth * 3f, UiCanvas.ReferenceHeight * 1.2f, Vector2.Zero, depth, color);
        return s;
    }
}
