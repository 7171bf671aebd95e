using Brinehollow.Platform;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Hud;

/// <summary>The quick-slot bar; the HUD places it, the bar's cells fill from the first bag positions.</summary>
public partial class UIQuickSlotManager : Component
{
    /// <summary>The bar's cells, left to right.</summary>
    public GameObject[] g_QuickSlot = Array.Empty<GameObject>();
}

/// <summary>The store-link reward's saved flag.</summary>
public partial class ShopManager : Component
{
    /// <summary>1 once the store-link reward has been paid.</summary>
    public static int FREE_DOWN01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
