using System.Numerics;

namespace Brinehollow.Platform.UI;

/// <summary>Marks a component that makes its widget catch the pointer.</summary>
public interface IPointerTarget { }

/// <summary>Finger down on the widget, and up again (wherever it lifts).</summary>
public interface IPressHandler : IPointerTarget { void OnPress(PointerEvent e, bool down); }

/// <summary>Down and up on the widget without leaving the dead zone.</summary>
public interface IClickHandler : IPointerTarget { void OnClick(PointerEvent e); }

/// <summary>Each frame the finger rests pressed on the widget.</summary>
public interface IHoldHandler : IPointerTarget { void OnHold(PointerEvent e); }

/// <summary>
/// Takes a press that moves past the dead zone. Presses on children with no drag handler of
/// their own come here too (a scroll view drags from its buttons).
/// </summary>
public interface IDragHandler : IPointerTarget
{
    bool CanDrag { get; }
    /// <summary>Starts the frame after the press without waiting for movement.</summary>
    bool DragStartsOnHold { get; }
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}

/// <summary>One pointer happening, in canvas units.</summary>
public sealed class PointerEvent
{
    public int FingerId { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 ScreenPosition { get; init; }
    public Vector2 PressPosition { get; init; }
    /// <summary>Movement since the last event of this press.</summary>
    public Vector2 Delta { get; init; }
    /// <summary>The widget that took the press.</summary>
    public Widget Target { get; init; } = null!;
    /// <summary>The topmost pressable widget under the pointer, leaving out what is being dragged.</summary>
    public Widget? Hovered { get; init; }
    /// <summary>The press turned into a drag.</summary>
    public bool Dragged { get; init; }
}
