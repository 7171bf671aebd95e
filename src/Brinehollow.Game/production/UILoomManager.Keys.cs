/*
 * Keeps the loom's state as stored integers with no backing fields, so a get reads and a set
 * writes through Saved. The bodies are identical and pass no key, which leaves the property's own
 * name to tell records apart; a rename would lose touch with values already saved.
 */
using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Production;

/// <summary>The loom's saved making slots and recipe states.</summary>
public partial class UILoomManager
{
    /// <summary>
    /// The suffix ties a slot together: index, amount and complete ending in 01 are read as one
    /// set.
    /// </summary>
    public static int CRAFTING_INDEX_7023_01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_INDEX_7023_02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_INDEX_7023_03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_AMOUNT_7023_01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_AMOUNT_7023_02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_AMOUNT_7023_03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_COMPLETE_7023_01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_COMPLETE_7023_02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int CRAFTING_COMPLETE_7023_03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// Recipe states belong to no slot; their numbers jump from 2104 to 9002, so counting up cannot
    /// reach them all.
    /// </summary>
    public static int RECIPE_STATE_INDEX_2101 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RECIPE_STATE_INDEX_2102 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RECIPE_STATE_INDEX_2103 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RECIPE_STATE_INDEX_2104 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RECIPE_STATE_INDEX_9002 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RECIPE_STATE_INDEX_9003 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
