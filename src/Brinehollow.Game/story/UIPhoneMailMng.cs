using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Story;

/// <summary>
/// The mission mail: twelve rows, row k shown once the tutorial is past step k, the newest at the
/// foot of the page; rows 2, 4, 5 and 8 carry the counters of the counting steps. The row that came
/// with the step last reached pops in with its "new" mark the first time the page shows after it.
/// </summary>
public class UIPhoneMailMng : Component
{
    public const int RowCount = 12;
    public const float HighlightDelay = 0.2f;

    /// <summary>The container's local y when row 1 ... 12 is the newest.</summary>
    public static readonly float[] PositionY_MailDetailList02 = { 138, 162, 326, 543, 797, 1022, 1219, 1410, 1585, 1789, 1993, 2206 };

    /// <summary>Rows 1 to 12 at elements 1 to 12 (element 0 holds none), their "new" marks, pop-in tweens and counter labels.</summary>
    public GameObject?[] g_MailDetailList02 = new GameObject?[RowCount + 1];
    public GameObject?[] g_MailDetailList02_Notice = new GameObject?[RowCount + 1];
    public TweenScale?[] _tweenScale_List02 = new TweenScale?[RowCount + 1];
    public Label?[] lbl_MailDetail_TutorialDetail02 = new Label?[RowCount + 1];
    /// <summary>The rows' container.</summary>
    public Transform? _grid02;
    public UIPhoneManager? _uiPhoneManager;

    /// <summary>What the rows were last asked to show, kept for rows the scene does not hold.</summary>
    public readonly bool[] m_bRowShown = new bool[RowCount + 1];
    public readonly string[] m_sRowCount = new string[RowCount + 1];
    public float m_fListY;

    private int _highlightRow;

    /// <summary>The rows that counted steps carry: row, counter, UI text of the count line.</summary>
    private static readonly (int Row, int Counter, int Text)[] CountRows = { (2, 2, 50), (4, 4, 51), (5, 5, 52), (8, 8, 279) };

    /// <summary>The mail list holds the letter once the tutorial has started and the mission mail from step 2.</summary>
    public void SetMailList()
    {
        var phone = _uiPhoneManager;
        if (phone == null) return;
        var step = TutorialManager.m_iTutorialIndex;
        for (int thread = 1; thread <= UIPhoneManager.ThreadCount; thread++)
        {
            if (step <= thread - 1) continue;
            phone.m_bMailListed[thread] = true;
            phone.g_MailTalkList[thread]?.SetActive(true);
        }
    }

    /// <summary>The mission mail's page as it shows: marks off, the rows, and the newest row's highlight once per step reached.</summary>
    public void ShowMissionMail()
    {
        foreach (var mark in g_MailDetailList02_Notice) mark?.SetActive(false);
        SetMailList();
        SetTutorialMailDetail();
        var recent = TutorialManager.m_iTutorialRecentlyCount;
        if (recent <= 0) return;
        TutorialManager.m_iTutorialRecentlyCount = 0;
        var row = recent - 1;
        if (row < 1 || row > RowCount) return;
        _tweenScale_List02[row]?.GameObject.SetActive(false);
        g_MailDetailList02_Notice[row]?.SetActive(false);
        _highlightRow = row;
        CancelInvoke(Highlight);
        Invoke(Highlight, HighlightDelay);
    }

    private void Highlight()
    {
        var row = _highlightRow;
        g_MailDetailList02_Notice[row]?.SetActive(true);
        if (_tweenScale_List02[row] is not { } tween) return;
        tween.GameObject.SetActive(true);
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>Shows each row the tutorial has passed and scrolls so the newest shows; then the counters.</summary>
    public void SetTutorialMailDetail()
    {
        var step = TutorialManager.m_iTutorialIndex;
        for (int k = 1; k <= RowCount; k++)
        {
            if (step <= k) continue;
            m_bRowShown[k] = true;
            g_MailDetailList02[k]?.SetActive(true);
            m_fListY = PositionY_MailDetailList02[k - 1];
            if (_grid02 != null) _grid02.LocalPosition = new Vector3(0, m_fListY, 0);
        }
        SetTutorialMailDetailCount();
    }

    /// <summary>Writes "- " + the count line's text + " (count/target)" on the counting rows.</summary>
    public void SetTutorialMailDetailCount()
    {
        foreach (var (row, counter, text) in CountRows)
        {
            var line = "- " + Cs_Localization_UITEXT.GetGameText(text) + " (" + TutorialManager.m_iTutorialValue[counter]
                + "/" + TutorialManager.GetTutorialConditionValue[counter] + ")";
            m_sRowCount[row] = line;
            if (lbl_MailDetail_TutorialDetail02[row] is { } label) label.Text = line;
        }
    }
}
