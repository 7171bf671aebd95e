using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Hud;

/// <summary>The saved bag level and head-lamp charge.</summary>
public partial class UIInventory
{
    public static int INVENTORY_BAG_LEVEL { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int HEADLIGHT_DURA { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
