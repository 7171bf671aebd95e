namespace Brinehollow.Platform.UI;

/// <summary>
/// Makes its object's widget pressable: click, press and release, and a call each frame the
/// finger rests on it. The look follows the state through the widget's state tint.
/// Subclasses override the On... methods; others subscribe to the events.
/// </summary>
public class Button : Component, IPressHandler, IClickHandler, IHoldHandler
{
    private bool _interactable = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.5f, 0.5f, 0.5f);
    /// <summary>The widget that shows the state; the object's own widget when unset.</summary>
    public Widget? Target { get; set; }
    public bool IsPressed { get; private set; }

    /// <summary>Off: the button still covers what is under it but does nothing, and looks locked.</summary>
    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) IsPressed = false; ApplyLook(); }
    }

    /// <summary>Not interactable, or its object's touch area is switched off: it takes no press and looks it.</summary>
    public bool IsLocked => !_interactable || GameObject.GetComponent<UiHitArea>() is { Enabled: false };

    public event Action<Button>? Clicked;
    public event Action<Button, bool>? PressChanged;
    public event Action<Button>? Held;

    private int _restsFrame = -1;

    /// <summary>A finger rests on the button in this frame: pressed on it now, or held on it since.</summary>
    public bool HeldThisFrame => IsPressed && _restsFrame == World.Clock.FrameCount;

    protected override void OnEnable() { IsPressed = false; ApplyLook(); }

    void IPressHandler.OnPress(PointerEvent e, bool down)
    {
        if (!_interactable) return;
        IsPressed = down;
        if (down) _restsFrame = World.Clock.FrameCount;
        ApplyLook();
        OnPressChanged(down);
        PressChanged?.Invoke(this, down);
    }

    void IClickHandler.OnClick(PointerEvent e)
    {
        if (!_interactable) return;
        Click();
    }

    void IHoldHandler.OnHold(PointerEvent e)
    {
        if (!_interactable || !IsPressed) return;
        _restsFrame = World.Clock.FrameCount;
        OnHeld();
        Held?.Invoke(this);
    }

    /// <summary>Acts as if clicked (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        OnClicked();
        Clicked?.Invoke(this);
    }

    protected virtual void OnClicked() { }
    protected virtual void OnPressChanged(bool down) { }
    protected virtual void OnHeld() { }

    internal void ApplyLook()
    {
        var w = Target ?? GameObject.GetComponent<Widget>();
        if (w == null) return;
        w.StateTint = IsLocked ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }
}
