using System.Numerics;

namespace Brinehollow.Platform.UI;

/// <summary>How a drag ended.</summary>
public enum DropOutcome
{
    /// <summary>A container took the item.</summary>
    Accepted,
    /// <summary>A container was there but its rule said no; the item went back.</summary>
    Refused,
    /// <summary>Released over no container; the item went back.</summary>
    NoContainer,
}

/// <summary>
/// A widget the finger can pick up and carry. Past the dead zone (or, with
/// <see cref="HoldToDrag"/>, the frame after the press) it follows the finger, drawn above
/// everything but staying a child of where it was; on release it asks the container under the
/// finger. Games override the On... methods to add their own drop rules.
/// </summary>
public class DragItem : Component, IDragHandler
{
    public bool DragEnabled { get; set; } = true;
    public bool HoldToDrag { get; set; }
    public bool IsDragging { get; private set; }
    /// <summary>Where the item sat when the drag began.</summary>
    public Transform? StartParent { get; private set; }
    public Vector3 StartLocalPosition { get; private set; }
    /// <summary>The widget under the finger during the last movement (the item itself left out).</summary>
    public Widget? Hovered { get; private set; }

    public event Action<DragItem>? DragStarted;
    public event Action<DragItem, DropContainer?, DropOutcome>? Released;

    bool IDragHandler.CanDrag => DragEnabled;
    bool IDragHandler.DragStartsOnHold => HoldToDrag;

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        IsDragging = true;
        StartParent = Transform.Parent;
        StartLocalPosition = Transform.LocalPosition;
        UiCanvas.Of(World).Dragged = Transform;
        OnDragStart();
        DragStarted?.Invoke(this);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        Hovered = e.Hovered;
        MoveBy(e.Delta);
        OnDragMove(e.Hovered);
    }

    void IDragHandler.OnEndDrag(PointerEvent e)
    {
        IsDragging = false;
        var canvas = UiCanvas.Of(World);
        if (canvas.Dragged == Transform) canvas.Dragged = null;
        Hovered = e.Hovered;
        OnDragDropRelease(e.Hovered?.GameObject);
    }

    /// <summary>Moves the item by a canvas offset, whatever the scale and turn of its parents.</summary>
    protected void MoveBy(Vector2 canvasDelta)
    {
        var parent = Transform.Parent;
        var d = canvasDelta;
        if (parent != null && Matrix3x2.Invert(UiCanvas.Of(World).LocalToCanvas(parent), out var inv)) d = Vector2.TransformNormal(canvasDelta, inv);
        Transform.LocalPosition += new Vector3(d, 0);
    }

    protected virtual void OnDragStart() { }
    protected virtual void OnDragMove(Widget? hovered) { }

    /// <summary>
    /// The release over <paramref name="surface"/> (what lies under the finger, possibly nothing).
    /// By default: the nearest container at or above it takes the item if its rule allows;
    /// otherwise the item goes back where it was.
    /// </summary>
    protected virtual void OnDragDropRelease(GameObject? surface)
    {
        var container = surface?.GetComponentInParent<DropContainer>();
        if (container == null || !container.IsActiveAndEnabled) { ReturnToStart(); Finish(null, DropOutcome.NoContainer); return; }
        if (!container.Accepts(this)) { ReturnToStart(); Finish(container, DropOutcome.Refused); return; }
        PlaceIn(container);
        container.NotifyDropped(this);
        Finish(container, DropOutcome.Accepted);
    }

    /// <summary>The end of every release: grids lay out again and the release is told.</summary>
    protected void Finish(DropContainer? c, DropOutcome outcome)
    {
        RelayoutParent();
        Released?.Invoke(this, c, outcome);
    }

    /// <summary>Back under the parent it had and at the place it had when the drag began.</summary>
    public void ReturnToStart()
    {
        if (StartParent != null && StartParent.GameObject.IsDestroyed) StartParent = null;
        Transform.SetParent(StartParent, false);
        Transform.LocalPosition = StartLocalPosition;
    }

    /// <summary>Under the container's placement point, at its origin.</summary>
    public void PlaceIn(DropContainer container)
    {
        Transform.SetParent(container.PlacementPoint, false);
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Grids holding the item lay out again, where it came from and where it is now.</summary>
    protected void RelayoutParent()
    {
        Transform.Parent?.GameObject.GetComponent<Grid>()?.Reposition();
        if (StartParent != null && StartParent != Transform.Parent && !StartParent.GameObject.IsDestroyed)
            StartParent.GameObject.GetComponent<Grid>()?.Reposition();
    }
}

/// <summary>
/// A place items can be dropped on. Its rule (set by the game, or an override of
/// <see cref="Accepts"/>) decides; with no rule every item is taken.
/// </summary>
public class DropContainer : Component, IPointerTarget
{
    private Transform? _placement;

    public Func<DragItem, bool>? Rule { get; set; }
    /// <summary>Where a taken item is put; the container itself when unset.</summary>
    public Transform PlacementPoint { get => _placement ?? Transform; set => _placement = value; }
    public event Action<DropContainer, DragItem>? Dropped;

    public virtual bool Accepts(DragItem item) => Rule?.Invoke(item) ?? true;

    protected virtual void OnDropped(DragItem item) { }

    internal void NotifyDropped(DragItem item)
    {
        OnDropped(item);
        Dropped?.Invoke(this, item);
    }
}
