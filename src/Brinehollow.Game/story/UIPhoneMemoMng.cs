using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Story;

/// <summary>
/// The memos: a subject in the memo list for each research line that has started, and on each
/// line's page one entry per state the line has reached (line 41's page also shows the torn
/// blueprint with the pieces found). Rebuilt from the research state each time it shows.
/// </summary>
public class UIPhoneMemoMng : Component
{
    /// <summary>The memo lines and the message text of each one's first entry; entry k comes from state k.</summary>
    public static readonly (int Line, int FirstText, int Entries)[] Memos = { (11, 17, 3), (21, 20, 4), (31, 24, 4), (41, 28, 5) };
    public const int PaperPieces = 5;

    /// <summary>The memo list's subject of each research line, by line id.</summary>
    public GameObject?[] g_MemoSubjectList = new GameObject?[100];
    public List<GameObject?> g_MemoDetailList_Research11 = new();
    public List<GameObject?> g_MemoDetailList_Research21 = new();
    public List<GameObject?> g_MemoDetailList_Research31 = new();
    public List<GameObject?> g_MemoDetailList_Research41 = new();
    /// <summary>Line 41's torn blueprint: none found, then one to four pieces; item state 42 says how many.</summary>
    public GameObject?[] g_Research_Paper41_01 = new GameObject?[PaperPieces];
    /// <summary>What holds line 41's blueprint pictures on its page.</summary>
    public GameObject? g_Research_Paper41;
    /// <summary>The stack of each line's page, by line id.</summary>
    public Grid?[] _grid_Memo = new Grid?[100];

    public List<GameObject?> EntriesOf(int line) => line switch
    {
        11 => g_MemoDetailList_Research11,
        21 => g_MemoDetailList_Research21,
        31 => g_MemoDetailList_Research31,
        _ => g_MemoDetailList_Research41,
    };

    /// <summary>The subjects of the started lines, their entries up to each line's state, the blueprint from line 41's state 4.</summary>
    public void SetMemoList()
    {
        foreach (var (line, _, _) in Memos)
        {
            var state = ResearchLines.Line(line);
            if (state <= 0) continue;
            g_MemoSubjectList[line]?.SetActive(true);
            var entries = EntriesOf(line);
            for (int k = 0; k <= state && k < entries.Count; k++) entries[k]?.SetActive(true);
        }
        if (ResearchLines.Line(41) > 3)
        {
            g_Research_Paper41?.SetActive(true);
            var found = Math.Min(ResearchLines.Item(42), PaperPieces - 1);
            for (int k = 0; k <= found; k++) g_Research_Paper41_01[k]?.SetActive(true);
        }
        foreach (var grid in _grid_Memo)
            if (grid != null) grid.NeedsReposition = true;
    }
}
