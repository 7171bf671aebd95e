/*
 * Gives static integer access to the index, amount and complete values of three craft-stand slots,
 * with no backing fields here, so each read or write goes through Saved.
 */
using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Production;

/// <summary>The craft stand's saved making slots.</summary>
public partial class UICraftStandMng
{
    /// <summary>
    /// Neither accessor passes a key, so check how Saved picks one before renaming a property; 7021
    /// matches BuildingId, from which SavedSlots is built.
    /// </summary>
    public static int CRAFTING_INDEX_7021_01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_INDEX_7021_02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_INDEX_7021_03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_AMOUNT_7021_01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_AMOUNT_7021_02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_AMOUNT_7021_03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_COMPLETE_7021_01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_COMPLETE_7021_02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_COMPLETE_7021_03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
