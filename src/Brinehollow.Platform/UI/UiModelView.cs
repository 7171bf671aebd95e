using System.Numerics;

namespace Brinehollow.Platform.UI;

/// <summary>
/// A window onto a piece of the 3D scene inside the UI: the renderers under <see cref="Subject"/>,
/// seen from <see cref="ViewCamera"/>'s place, drawn into the widget's rectangle at its place in
/// the UI order (a character preview in a window). The camera component stays switched off: the
/// view only borrows its transform, field of view and clip planes. It has its own light, so what
/// it shows looks the same by day and by night. Not drawn inside clipping parents.
/// </summary>
public sealed class UiModelView : Widget
{
    public Transform? Subject { get; set; }
    public Camera? ViewCamera { get; set; }
    /// <summary>Filled behind the model; clear by default, so the window's art shows through.</summary>
    public Color Background { get; set; } = Color.Clear;
    /// <summary>Direction the light shines from (toward the light), in world space.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.6f));
    public Color LightColor { get; set; } = new(0.95f, 0.92f, 0.85f);
    public Color Ambient { get; set; } = new(0.5f, 0.52f, 0.58f);

    private UiDrawItem? _drawItem;

    internal override void AddDrawItems(List<UiDrawItem> into, in UiDrawContext ctx)
    {
        if (Subject == null || ViewCamera == null || Subject.GameObject.IsDestroyed || !Subject.GameObject.ActiveInHierarchy) return;
        var item = _drawItem ??= new UiDrawItem(this, UiDrawKind.Model);
        item.ToCanvas = ctx.ToCanvas;
        item.LocalRect = LocalRect;
        item.Color = Color.WithAlpha(Color.A * ctx.Alpha);
        item.Clip = ctx.Clip;
        into.Add(item);
    }
}
