/*
 * Exposes seven quick-slot strings as static properties that pass straight through to Saved, with
 * no copy held in this class. The bar's Rebuild fills its cells from InventoryData records
 * instead, so assigning one of these neither changes nor redraws a cell.
 */
using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Hud;

/// <summary>The saved quick-slot records.</summary>
public partial class UIQuickSlotManager
{
    public static string QUICKSLOT_DATA_01 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string QUICKSLOT_DATA_02 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string QUICKSLOT_DATA_03 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string QUICKSLOT_DATA_04 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string QUICKSLOT_DATA_05 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string QUICKSLOT_DATA_06 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string QUICKSLOT_DATA_07 { get => Saved.GetString(); set => Saved.SetString(value); }
}
