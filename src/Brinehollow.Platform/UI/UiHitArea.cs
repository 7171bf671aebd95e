namespace Brinehollow.Platform.UI;

/// <summary>
/// The touch area of a widget. While it is switched off, presses pass through the widget as if it
/// were not there; a widget without one takes presses whenever it has a handler.
/// </summary>
public sealed class UiHitArea : Component
{
}
