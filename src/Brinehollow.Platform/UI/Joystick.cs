using System.Numerics;

namespace Brinehollow.Platform.UI;

/// <summary>
/// An on-screen stick. Its widget is the capture zone; a finger pressed there is followed until
/// it lifts. The axis values are the stick's offset from the base over the drag radius
/// (length at most 1). Everything happens in <see cref="Update"/>, so a subclass can act
/// before or after the widget's own frame logic; the finger hooks are virtual.
/// </summary>
public class Joystick : Widget, IPressHandler
{
    private int? _pendingFinger;
    private Vector2 _pendingPoint;

    public Joystick() { BlocksPointer = true; }

    /// <summary>The ring the stick moves on; optional.</summary>
    public Widget? Base { get; set; }
    /// <summary>The knob; optional.</summary>
    public Widget? Stick { get; set; }
    /// <summary>How far the stick may leave the base, as a share of the base's height (of the zone's without a base).</summary>
    public float DragRadius { get; set; } = 0.5f;
    /// <summary>A new touch moves the base (and stick) under the finger.</summary>
    public bool BaseJumpsUnderFinger { get; set; } = true;
    /// <summary>Base and stick show only while a finger holds them.</summary>
    public bool HideWhileIdle { get; set; }

    public Vector2 Axis { get; protected set; }
    /// <summary>The captured finger, or null.</summary>
    public int? Finger { get; private set; }
    public bool IsHeld => Finger.HasValue;

    public event Action<Joystick, Vector2>? Moved;
    public event Action<Joystick>? Released;

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis.X,
        "Vertical" => Axis.Y,
        _ => throw new ArgumentException($"No axis named '{name}'.", nameof(name)),
    };

    /// <summary>Radius in the zone's own units.</summary>
    public float RadiusUnits => DragRadius * (Base != null ? Base.Height : Height);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (HideWhileIdle) SetShown(false);
    }

    // Scenes built in code set the options after adding the component, so look again at start.
    protected override void Start()
    {
        if (HideWhileIdle && !IsHeld) SetShown(false);
    }

    protected override void OnDisable()
    {
        _pendingFinger = null;
        if (Finger.HasValue) { Finger = null; Axis = Vector2.Zero; }
    }

    void IPressHandler.OnPress(PointerEvent e, bool down)
    {
        // The canvas hands the press over; the frame logic takes it from there.
        if (down && !Finger.HasValue) { _pendingFinger = e.FingerId; _pendingPoint = e.Position; }
    }

    protected override void Update() => FrameLogic();

    /// <summary>Follows the captured finger, or captures the one that pressed the zone.</summary>
    protected virtual void FrameLogic()
    {
        var input = InputState.Of(World);
        var canvas = Canvas;
        if (Finger.HasValue)
        {
            var t = input.GetTouch(Finger.Value);
            if (t == null || t.Value.Phase == TouchPhase.Ended) { Release(); return; }
            if (t.Value.Phase == TouchPhase.Moved) OnDrag(canvas.ScreenToCanvas(t.Value.Position));
            return;
        }
        if (_pendingFinger.HasValue)
        {
            var id = _pendingFinger.Value;
            _pendingFinger = null;
            var t = input.GetTouch(id);
            if (t == null || t.Value.Phase == TouchPhase.Ended) return;
            Finger = id;
            OnFingerTouch(_pendingPoint);
            var now = canvas.ScreenToCanvas(t.Value.Position);
            if (now != _pendingPoint) OnDrag(now);
        }
    }

    /// <summary>A finger took the stick at a canvas point.</summary>
    protected virtual void OnFingerTouch(Vector2 canvasPoint)
    {
        if (BaseJumpsUnderFinger)
        {
            var local = ToLocal(canvasPoint);
            if (Base != null) Base.Transform.LocalPosition = new Vector3(local, 0);
            if (Stick != null) Stick.Transform.LocalPosition = new Vector3(local, 0);
        }
        if (HideWhileIdle) SetShown(true);
    }

    /// <summary>The finger left; called from <see cref="Release"/>.</summary>
    protected virtual void OnFingerLift()
    {
        if (HideWhileIdle) SetShown(false);
    }

    /// <summary>The finger moved to a canvas point: place the stick and set the axes.</summary>
    protected virtual void OnDrag(Vector2 canvasPoint)
    {
        PlaceStick(canvasPoint);
        Axis = AxisFor(canvasPoint);
        RaiseMoved();
    }

    /// <summary>Reports the current axis values to listeners.</summary>
    protected void RaiseMoved() => Moved?.Invoke(this, Axis);

    /// <summary>Lets go: axes zero, no finger, base and stick back at their origin.</summary>
    public virtual void Release()
    {
        Axis = Vector2.Zero;
        Finger = null;
        _pendingFinger = null;
        OnFingerLift();
        if (Base != null) Base.Transform.LocalPosition = Vector3.Zero;
        if (Stick != null) Stick.Transform.LocalPosition = Vector3.Zero;
        Released?.Invoke(this);
    }

    /// <summary>Shows or hides base and stick.</summary>
    public void SetShown(bool shown)
    {
        Base?.GameObject.SetActive(shown);
        Stick?.GameObject.SetActive(shown);
    }

    public bool IsShown => (Base ?? Stick)?.GameObject.ActiveSelf ?? true;

    protected Vector2 BaseCentre => Base != null ? new Vector2(Base.Transform.LocalPosition.X, Base.Transform.LocalPosition.Y) : Vector2.Zero;

    /// <summary>The stick at the finger, or on the radius circle in the finger's direction.</summary>
    protected void PlaceStick(Vector2 canvasPoint)
    {
        if (Stick == null) return;
        var off = ToLocal(canvasPoint) - BaseCentre;
        var r = RadiusUnits;
        if (r > 0 && off.Length() > r) off = Vector2.Normalize(off) * r;
        var at = BaseCentre + off;
        Stick.Transform.LocalPosition = new Vector3(at, 0);
    }

    protected Vector2 AxisFor(Vector2 canvasPoint)
    {
        var r = RadiusUnits;
        if (r <= 0) return Vector2.Zero;
        var v = (ToLocal(canvasPoint) - BaseCentre) / r;
        return v.Length() > 1f ? Vector2.Normalize(v) : v;
    }

    protected Vector2 ToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(LocalToCanvas, out var inv) ? Vector2.Transform(canvasPoint, inv) : canvasPoint;
}

/// <summary>
/// A pad that turns finger movement into axis values (movement per frame over the drag radius);
/// after the finger lifts the value keeps sliding, scaled each frame by <see cref="SpeedDecay"/>.
/// </summary>
public class TouchPad : Joystick
{
    private Vector2? _last;

    public TouchPad() { BaseJumpsUnderFinger = false; }

    public float SpeedDecay { get; set; } = 0.9f;

    protected override void OnFingerTouch(Vector2 canvasPoint)
    {
        base.OnFingerTouch(canvasPoint);
        _last = ToLocal(canvasPoint);
        Axis = Vector2.Zero;
    }

    protected override void OnDrag(Vector2 canvasPoint)
    {
        var local = ToLocal(canvasPoint);
        var r = RadiusUnits;
        if (_last.HasValue && r > 0) Axis = (local - _last.Value) / r;
        _last = local;
        PlaceStick(canvasPoint);
        RaiseMoved();
    }

    protected override void FrameLogic()
    {
        var held = IsHeld;
        base.FrameLogic();
        if (!IsHeld && !held) Slide();
        else if (IsHeld && InputState.Of(World).GetTouch(Finger!.Value) is { Phase: TouchPhase.Stationary }) Axis = Vector2.Zero;
    }

    /// <summary>The value after the finger left: decays until it is too small to matter.</summary>
    protected void Slide()
    {
        if (Axis.LengthSquared() > 0.001f) { Axis *= SpeedDecay; RaiseMoved(); }
        else Axis = Vector2.Zero;
    }

    public override void Release()
    {
        // Keep the last value: it slides on after the finger lifts.
        var keep = Axis;
        base.Release();
        Axis = keep;
        _last = null;
    }
}
