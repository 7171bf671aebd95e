/*
 * Gives each saved research state its own static property over the Saved store, and copies states
 * from the in-memory arrays into those properties. Game code changes m_iResearch_State_Index or
 * m_iResearch_ItemState first, then calls SaveLine or SaveItemState with the same id, or assigns
 * the property itself as the animal kills do. Nothing here copies the other way, so a property can
 * differ from its array slot until one of these writes happens. An id needs its property, its
 * switch case and its entry in Lines or ItemStates to agree.
 */
using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Story;

/// <summary>The saved research line states and loot and piece states.</summary>
public partial class UIResearchMng
{
    /// <summary>
    /// The accessors pass no key, so only the property they sit in tells one entry from another;
    /// treat these names as part of the save format.
    /// </summary>
    public static int RSC_STATE_INDEX_11 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// Goes from 1 to 2 on the fourth kill of animal 4 counted while the line is at 1.
    /// </summary>
    public static int RSC_STATE_INDEX_21 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_STATE_INDEX_31 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_STATE_INDEX_41 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_11 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_12 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_13 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_14 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_15 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_21 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_22 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_23 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_24 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_31 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_32 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_33 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_34 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_35 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_41 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_42 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_43 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// Ids jump from 43 to 47, so SaveItemState(44) throws.
    /// </summary>
    public static int RSC_ITEM_STATE_47 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_48 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_49 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}

public partial class UIResearchMng
{
    /// <summary>The line ids that are saved.</summary>
    public static readonly int[] Lines = { 11, 21, 31, 41 };
    /// <summary>The loot and piece ids that are saved.</summary>
    public static readonly int[] ItemStates = { 11, 12, 13, 14, 15, 21, 22, 23, 24, 31, 32, 33, 34, 35, 41, 42, 43, 47, 48, 49 };

    /// <summary>Writes the line's state from memory through its key.</summary>
    public static void SaveLine(int line)
    {
        // Read before the switch, so an id outside the 100-slot array fails here with an index
        // error and never reaches the default case.
        var v = m_iResearch_State_Index[line];
        switch (line)
        {
            case 11: RSC_STATE_INDEX_11 = v; break;
            case 21: RSC_STATE_INDEX_21 = v; break;
            case 31: RSC_STATE_INDEX_31 = v; break;
            case 41: RSC_STATE_INDEX_41 = v; break;
            // Reached by ids that have a slot but no key, such as 12; throwing keeps a state from
            // going unsaved unnoticed.
            default: throw new ArgumentOutOfRangeException(nameof(line), line, "no saved research line");
        }
    }

    /// <summary>Writes the loot or piece state from memory through its key.</summary>
    public static void SaveItemState(int id)
    {
        // With slot 42 at 3, SaveItemState(42) stores 3 in RSC_ITEM_STATE_42 and leaves the array
        // as it was.
        var v = m_iResearch_ItemState[id];
        switch (id)
        {
            case 11: RSC_ITEM_STATE_11 = v; break;
            case 12: RSC_ITEM_STATE_12 = v; break;
            case 13: RSC_ITEM_STATE_13 = v; break;
            case 14: RSC_ITEM_STATE_14 = v; break;
            case 15: RSC_ITEM_STATE_15 = v; break;
            case 21: RSC_ITEM_STATE_21 = v; break;
            case 22: RSC_ITEM_STATE_22 = v; break;
            case 23: RSC_ITEM_STATE_23 = v; break;
            case 24: RSC_ITEM_STATE_24 = v; break;
            case 31: RSC_ITEM_STATE_31 = v; break;
            case 32: RSC_ITEM_STATE_32 = v; break;
            case 33: RSC_ITEM_STATE_33 = v; break;
            case 34: RSC_ITEM_STATE_34 = v; break;
            case 35: RSC_ITEM_STATE_35 = v; break;
            case 41: RSC_ITEM_STATE_41 = v; break;
            case 42: RSC_ITEM_STATE_42 = v; break;
            case 43: RSC_ITEM_STATE_43 = v; break;
            case 47: RSC_ITEM_STATE_47 = v; break;
            case 48: RSC_ITEM_STATE_48 = v; break;
            case 49: RSC_ITEM_STATE_49 = v; break;
            default: throw new ArgumentOutOfRangeException(nameof(id), id, "no saved research item state");
        }
    }
}
