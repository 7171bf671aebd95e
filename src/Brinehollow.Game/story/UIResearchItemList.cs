using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Story;

/// <summary>
/// The loot list a finished research or an opened lock shows: up to four rows of what lies at the
/// current spot, built from the research states each time it is shown; rows taken stay gone.
/// </summary>
public class UIResearchItemList : Component
{
    public const int Rows = 4;
    /// <summary>Notes: the old note, the torn note, the torn blueprint, the old maps.</summary>
    public static readonly int[] Notes = { 11, 12, 21, 22, 37, 43, 46 };

    public UIResearchItemListInfo?[] _ItemListInfo = new UIResearchItemListInfo?[Rows];
    public Grid? _gridItemList;

    /// <summary>The row a purchase with gems grants (each list has at most one).</summary>
    public static UIResearchItemListInfo? _currentResearchItemListInfo;

    public static void Reset() => _currentResearchItemListInfo = null;

    public static int GetGemPrice(int itemIndex) => SystemPopupConfirm.ResearchGemPrice(itemIndex);

    public static bool IsNote(int itemIndex) => Array.IndexOf(Notes, itemIndex) >= 0;

    protected override void OnEnable()
    {
        UIManager._uiManager?.ShowGem();
        InitItemList();
    }

    protected override void OnDisable() => UIManager._uiManager?.HideGem();

    /// <summary>The rows of the current spot, in row order: (row, item or note, amount, button type).</summary>
    public static IEnumerable<(int Row, int Item, int Amount, int Button)> RowsOf(int spot, int step)
    {
        static bool Free(int state) => ResearchLines.Item(state) == 0;
        switch (spot)
        {
            case 11:
                if (LockOpened(11, step)) { yield return (0, 12, 0, 0); yield return (1, 6101, -1, 0); }
                else
                {
                    if (Free(11)) yield return (0, 11, 0, 0);
                    if (Free(12)) yield return (1, 5057, 5, 0);
                }
                if (Free(13)) yield return (2, 6011, 3, 0);
                if (Free(14)) yield return (3, 2101, -1, 0);
                break;
            case 21:
                if (LockOpened(21, step)) { yield return (0, 22, 0, 0); yield return (1, 9002, -1, 0); }
                else
                {
                    if (Free(21)) yield return (0, 21, 0, 0);
                    if (Free(22)) yield return (1, 2108, 0, 0);
                    if (Free(23)) yield return (2, 2001, 0, 2);
                    if (Free(24)) yield return (3, 5001, 3, 0);
                }
                break;
            case 31:
                if (LockOpened(31, step)) { yield return (0, 37, 0, 0); yield return (1, 6103, -1, 0); yield return (2, 2112, 0, 2); }
                break;
            case 41:
                if (LockOpened(41, step)) { yield return (0, 46, 0, 0); yield return (1, 5013, 3, 0); }
                break;
            case 43:
                if (Free(42)) yield return (0, 43, 0, 0);
                if (Free(43)) yield return (1, 6091, 1, 0);
                break;
            case 44:
                if (Free(47)) yield return (0, 5001, 5, 0);
                if (Free(48)) yield return (1, 6093, 1, 0);
                if (Free(49)) yield return (2, 2103, -1, 0);
                break;
        }
    }

    /// <summary>The state a line waits at while its lock's rows are on offer.</summary>
    public static int LockState(int line) => line switch { 11 => 2, 21 => 3, 31 => 3, 41 => 4, _ => -1 };

    /// <summary>
    /// The lock's rows are on offer only while the line waits at the lock's state and the lock has
    /// opened: it made the spot current itself, or its box is gone from the bag (opened before,
    /// its rows left). A box still locked in the bag keeps them.
    /// </summary>
    public static bool LockOpened(int line, int step)
    {
        var state = LockState(line);
        if (ResearchLines.Line(line) != state) return false;
        if (step == state) return true;
        return line is 11 or 21 && !ResearchLines.Holds(line);
    }

    public void InitItemList()
    {
        foreach (var row in _ItemListInfo) row?.GameObject.SetActive(false);
        _currentResearchItemListInfo = null;
        foreach (var (row, item, amount, button) in RowsOf(UIResearchMng.m_iResearchIndex, UIResearchMng.m_iResearchStep))
            _ItemListInfo[row]?.SetItemListInfo(item, amount, button);
        _gridItemList?.Reposition();
    }

    /// <summary>The rows showing now, top to bottom.</summary>
    public IEnumerable<UIResearchItemListInfo> Shown => _ItemListInfo.Where(r => r != null && r.GameObject.ActiveSelf)!;
}
