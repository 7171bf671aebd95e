namespace Brinehollow.Platform.UI;

/// <summary>
/// The touch area of a widget. While it is switched off, presses pass through the widget as if it
/// were not there, and a button on the object looks locked; a widget without one takes presses
/// whenever it has a handler.
/// </summary>
public sealed class UiHitArea : Component
{
    protected override void OnEnable() => RefreshButtons();
    protected override void OnDisable() => RefreshButtons();

    private void RefreshButtons()
    {
        foreach (var c in GameObject.Components)
            if (c is Button b) b.ApplyLook();
    }
}
