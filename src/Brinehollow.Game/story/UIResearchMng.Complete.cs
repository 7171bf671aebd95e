using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Story;

/// <summary>What a filled gauge does at each spot, and the reward of a lock that has just opened.</summary>
public partial class UIResearchMng
{
    /// <summary>Seconds between a full gauge and its result (none at the cabinets), and the cabinet's opening.</summary>
    public const float CompleteWait = 1f, CabinetOpenWait = 0.6f;

    /// <summary>The spot a filled gauge belongs to; the routine acts on it even if the current spot changes meanwhile.</summary>
    public IEnumerator CompleteResearch(int index, int step)
    {
        IsCompleting = true;
        GameManager.m_bJoystickState = false;
        fResearchGaugeValue = 0f;
        UIManager.Show(g_ResearchCompleteEffect);
        var cabinet = index is 43 or 44;
        yield return new WaitForSeconds(cabinet ? 0f : CompleteWait);
        try
        {
            if (index == 31 && step == -1 && ResearchLines.Lock31RowsLeft)
            {
                // The box's spot hands out what the opened lock held.
                InitResearch(31, 3, 0);
                OpenList();
            }
            else if (index == 11 && step == 1 || index == 21 && step == 2 || index == 31 && step < 0 || index == 41 && step == 3)
            {
                FindSomething(index, step);
                GameManager.m_bJoystickState = true;
                IsCompleting = false;
                ResearchExit();
                UIManager._uiManager?.DisableEventBTN();
            }
            else if (cabinet)
            {
                _researchManager?.OpenCabinet(index);
                yield return new WaitForSeconds(CabinetOpenWait);
                OpenList();
            }
            else if (index == 42 && step == 4) StoryWindows.Open(UIManager._uiManager?.g_Research_Lock41);
        }
        finally
        {
            IsCompleting = false;
        }
        ResetResearch();
        UIManager.Hide(g_ResearchCompleteEffect);
        UIManager.Hide(g_RSCGaugeTypeA);
        if (index == 11 && step == 0)
        {
            OpenList();
            if (TutorialManager.m_iTutorialIndex == 11) GameManager._gameManager?._tutorialManager?.SetTutorial();
        }
        else if (index == 21 && step == 0) OpenList();
    }

    /// <summary>
    /// The spots that hide something: each gives it once, from the line state it belongs to, and
    /// goes; a spot come back from an old state finds nothing.
    /// </summary>
    private void FindSomething(int index, int step)
    {
        var manager = _researchManager;
        var items = Items.ItemManager._itemManager;
        var at = Character?.Transform.Position ?? System.Numerics.Vector3.Zero;
        switch (index, step)
        {
            case (11, 1) when ResearchLines.Line(11) == 1:
                manager?.SetEntry(11, false);
                items?._poolDropItem_ResearchBox11?.Spawn(at);
                break;
            case (21, 2) when ResearchLines.Line(21) == 2:
                manager?.SetEntry(21, false);
                items?._poolDropItem_ResearchBox21?.Spawn(at);
                break;
            case (31, -1) when ResearchLines.Line(31) == 2:
                manager?.SetEntry(31, false);
                items?._poolDropItem_ResearchBox31?.Spawn(at);
                break;
            case (31, -2 or -4 or -6) when ResearchLines.Line(31) is 2 or 3:
                var piece = -step / 2 - 1;
                manager?.SetEntry(30 - step, false);
                if (ResearchLines.Item(31 + piece) == 0) items?._poolDropItem_ResearchItem31[piece]?.Spawn(at);
                break;
            case (31, -3 or -5) when ResearchLines.Line(31) is 2 or 3:
                manager?.SetEntry(30 - step, false);
                UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(EmptyText));
                break;
            case (41, 3) when ResearchLines.Line(41) == 2 && ResearchLines.Item(41) == 1:
                manager?.OpenCabinDoor();
                ResearchLines.Advance(41, 2, 3);
                if (ResearchLines.RemoveOne(41)) ResearchLines.BagChanged();
                break;
        }
    }

    private void OpenList() => StoryWindows.Open(g_ResearchList);

    /// <summary>A lock has just opened and made its line's spot current: its loot list opens.</summary>
    public void CompleteResearch_LockReward()
    {
        GameManager.m_bJoystickState = false;
        if ((m_iResearchIndex, m_iResearchStep) is (11, 2) or (21, 3) or (31, 3) or (41, 4)) OpenList();
        ResetResearch();
    }
}
