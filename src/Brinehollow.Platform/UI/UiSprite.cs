namespace Brinehollow.Platform.UI;

/// <summary>How much of a sprite shows: all of it, or a share cut horizontally, vertically or like a clock hand.</summary>
public enum FillKind { None, Horizontal, Vertical, Radial }

/// <summary>A named picture from an atlas, tinted by the widget colour, stretched over the rectangle.</summary>
public class UiSprite : Widget
{
    private float _fill = 1f;
    private UiDrawItem? _drawItem;

    public string SpriteName { get; set; } = "";
    /// <summary>Looked in first; otherwise every atlas the canvas knows.</summary>
    public SpriteAtlas? Atlas { get; set; }
    public FillKind Fill { get; set; } = FillKind.None;
    /// <summary>Share shown, 0..1: from the left (horizontal), the bottom (vertical) or clockwise from the top (radial).</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }
    /// <summary>Fill from the other end instead.</summary>
    public bool FillInverted { get; set; }

    public Sprite? FindSprite() => SpriteName.Length == 0 ? null : Canvas.FindSprite(SpriteName, Atlas);

    /// <summary>Width and height become the sprite's own pixel size.</summary>
    public override void MakePixelPerfect()
    {
        var s = FindSprite();
        if (s == null) return;
        Width = s.Width;
        Height = s.Height;
    }

    internal override void AddDrawItems(List<UiDrawItem> into, in UiDrawContext ctx)
    {
        if (SpriteName.Length == 0) return;
        if (Fill != FillKind.None && FillAmount <= 0f) return;
        var c = Color * StateTint;
        var item = _drawItem ??= new UiDrawItem(this, UiDrawKind.Sprite);
        item.ToCanvas = ctx.ToCanvas;
        item.LocalRect = LocalRect;
        item.Color = c.WithAlpha(c.A * ctx.Alpha);
        item.Clip = ctx.Clip;
        item.SpriteName = SpriteName;
        item.Sprite = FindSprite();
        item.Fill = Fill;
        item.FillAmount = Fill == FillKind.None ? 1f : FillAmount;
        item.FillInverted = FillInverted;
        into.Add(item);
    }
}
