using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.IslandWorld;

/// <summary>One placed structure or boat, as the character targets it: its item id, its campfire
/// slot, its fuel gauge and kiln fire, and the outline shown while it is in reach.</summary>
public partial class BuildInfo : Component
{
    public int Itemindex;
    /// <summary>Campfire slot 1 to 5 (campfires and grills).</summary>
    public int buildNumberCount;
    public CampFireGauge? _campFireGauge;
    public GameObject? Obj_KilnProccesingFire;
    public MeshRenderer? _outLine;
}

/// <summary>A campfire's or grill's fuel gauge; its object shows while the fire is in reach.</summary>
public partial class CampFireGauge : Component
{
    public GameObject? g_Guage;
    /// <summary>The fuel level as its fill, 0 to 1; above 0 the fire burns.</summary>
    public Brinehollow.Platform.UI.UiSprite? sprite_Gauge;

    public bool IsFull => sprite_Gauge is { FillAmount: >= 1f };

    /// <summary>Adds fuel in hundredths of a full gauge.</summary>
    public void SetGuageUp(int guage)
    {
        if (sprite_Gauge != null) sprite_Gauge.FillAmount += guage * 0.01f;
    }
}
