using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Story;

/// <summary>
/// The four story lines' states and the loot and piece states, changed only through here: every
/// change is saved at once; a line moves only from the state the event expects and never back.
/// </summary>
public static class ResearchLines
{
    public static int Line(int line) => UIResearchMng.m_iResearch_State_Index[line];
    public static int Item(int id) => UIResearchMng.m_iResearch_ItemState[id];

    /// <summary>All five of lock 31's sockets are filled: the lock has opened (or is opening) and takes nothing more.</summary>
    public static bool Lock31Open => Enumerable.Range(31, 5).All(id => Item(id) == 2);

    /// <summary>
    /// Lock 31 opened but its map was not taken: the box is used up and the lock cannot open again, so
    /// the spot where the box lay offers the lock's rows until the map is taken.
    /// </summary>
    public static bool Lock31RowsLeft => Line(31) == 3 && Lock31Open;

    /// <summary>Moves the line from <paramref name="from"/> to <paramref name="to"/>; false, with nothing changed, from any other state.</summary>
    public static bool Advance(int line, int from, int to)
    {
        if (to <= from || Line(line) != from) return false;
        UIResearchMng.m_iResearch_State_Index[line] = to;
        UIResearchMng.SaveLine(line);
        UIResearchMng.RaiseMemo(line);
        return true;
    }

    /// <summary>Raises the line to <paramref name="to"/> from anywhere below it; a line already there or past it stays.</summary>
    public static bool Raise(int line, int to)
    {
        if (Line(line) >= to) return false;
        UIResearchMng.m_iResearch_State_Index[line] = to;
        UIResearchMng.SaveLine(line);
        UIResearchMng.RaiseMemo(line);
        return true;
    }

    public static void SetItem(int id, int value)
    {
        UIResearchMng.m_iResearch_ItemState[id] = value;
        UIResearchMng.SaveItemState(id);
    }

    /// <summary>Whether the bag or the training tab holds the item.</summary>
    public static bool Holds(int itemIndex) => InventoryData.GetItemInventoryPosition(itemIndex) > 0;

    /// <summary>Empties the first position holding the story item; false when none does.</summary>
    public static bool RemoveOne(int itemIndex)
    {
        var p = InventoryData.GetItemInventoryPosition(itemIndex);
        if (p < 1) return false;
        InventoryData.SetInventoryValue(p, "");
        return true;
    }

    /// <summary>Takes units of a stacking item from its owned count and its stacks.</summary>
    public static void Take(int itemIndex, int amount)
    {
        ItemData.SetItemIndex(itemIndex, ItemData.GetItemIndex(itemIndex) - amount);
        InventoryData.SetDeclineItemAmountInventory(itemIndex, amount);
    }

    /// <summary>
    /// The game over empties the bag, so a box or piece that was carried is gone: its line goes back
    /// to the state that shows where it lies, and a carried piece is lost again, or the line could
    /// never move on. Reads and writes the save, before the lobby loads it.
    /// </summary>
    public static void RollBackCarried()
    {
        if (UIResearchMng.RSC_STATE_INDEX_11 == 2) UIResearchMng.RSC_STATE_INDEX_11 = 1;
        if (UIResearchMng.RSC_STATE_INDEX_21 == 3) UIResearchMng.RSC_STATE_INDEX_21 = 2;
        // An opened lock 31 cannot open a second box: the line keeps its rows at the box's spot instead.
        var lock31Open = UIResearchMng.RSC_ITEM_STATE_31 == 2 && UIResearchMng.RSC_ITEM_STATE_32 == 2 && UIResearchMng.RSC_ITEM_STATE_33 == 2
            && UIResearchMng.RSC_ITEM_STATE_34 == 2 && UIResearchMng.RSC_ITEM_STATE_35 == 2;
        if (UIResearchMng.RSC_STATE_INDEX_31 == 3 && !lock31Open) UIResearchMng.RSC_STATE_INDEX_31 = 2;
        if (UIResearchMng.RSC_ITEM_STATE_31 == 1) UIResearchMng.RSC_ITEM_STATE_31 = 0;
        if (UIResearchMng.RSC_ITEM_STATE_32 == 1) UIResearchMng.RSC_ITEM_STATE_32 = 0;
        if (UIResearchMng.RSC_ITEM_STATE_33 == 1) UIResearchMng.RSC_ITEM_STATE_33 = 0;
    }

    /// <summary>The quick slots follow a change of the bag.</summary>
    public static void BagChanged() => UIQuickSlotManager.InitQuickSlot();
}
