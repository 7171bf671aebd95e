using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

/// <summary>
/// The phone: a main page (clock and survival day), the mail list with its two threads (the
/// letter, the mission mail) and their pages, the memo list with one subject per research line and
/// its pages, and the badges of new mail and memos. It keeps no state of its own: every page is
/// rebuilt from the tutorial and the research lines as it shows.
/// </summary>
public partial class UIPhoneManager : Component
{
    public const int ThreadCount = 2;

    public GameObject? g_PhoneMain;
    public GameObject? g_PhoneMailList;
    /// <summary>The mail page.</summary>
    public GameObject? g_phoneMail;
    public GameObject? g_PhoneMemoList;
    /// <summary>The memo page.</summary>
    public GameObject? g_phoneMemo;
    /// <summary>The main page's clock and survival day.</summary>
    public Label? lbl_CurrentTime_Phone;
    public Label? lbl_SurvivalDays_Phone;
    /// <summary>The letter's second part: the character's name and what the sender knows of them.</summary>
    public Label? lbl_mailDetail02;

    /// <summary>Badges of unread mail and new memos inside the phone.</summary>
    public GameObject? g_NoticeImage_MailIcon;
    public GameObject? g_NoticeImage_MemoIcon;
    /// <summary>The "new" badge of each mail thread's subject, by thread (1 the letter, 2 the mission mail).</summary>
    public GameObject?[] g_NoticeImage_MailSubject = new GameObject?[10];
    /// <summary>The "new" badge of each memo subject, by research line id.</summary>
    public GameObject?[] g_NoticeImage_MemoSubject = new GameObject?[100];
    /// <summary>The mail list's entries, by thread.</summary>
    public GameObject?[] g_MailTalkList = new GameObject?[ThreadCount + 1];
    /// <summary>Each thread's content on the mail page, by thread.</summary>
    public GameObject?[] g_MailTalkListDetail = new GameObject?[ThreadCount + 1];
    /// <summary>Each research line's content on the memo page, by line id.</summary>
    public GameObject?[] g_MemoListDetail = new GameObject?[100];
    public UIPhoneMailMng? _uiPhoneMailMng;
    public UIPhoneMemoMng? _uiPhoneMemoMng;
    public UIManager? _uiManager;

    /// <summary>Which threads the mail list holds, by thread.</summary>
    public readonly bool[] m_bMailListed = new bool[ThreadCount + 1];

    private UIManager? Hud => _uiManager is { IsDestroyed: false } ui ? ui : UIManager._uiManager;

    /// <summary>A new mail in thread 1 (the letter) or 2 (the mission mail): the HUD's phone badge, and the phone's own badges where their page is not open.</summary>
    public void SetMailNotice(int mailIndex)
    {
        Hud?.g_NoticeImage_Phone?.SetActive(true);
        if (!Open(g_PhoneMailList) && !Open(g_phoneMail)) g_NoticeImage_MailIcon?.SetActive(true);
        if (mailIndex > 0 && mailIndex < g_NoticeImage_MailSubject.Length && !Open(At(g_MailTalkListDetail, mailIndex)))
            g_NoticeImage_MailSubject[mailIndex]?.SetActive(true);
    }

    /// <summary>Lists the letter at tutorial step 1 and the mission mail at step 2.</summary>
    public void SetMailList()
    {
        var thread = TutorialManager.m_iTutorialIndex switch { 1 => 1, 2 => 2, _ => 0 };
        if (thread == 0) return;
        m_bMailListed[thread] = true;
        At(g_MailTalkList, thread)?.SetActive(true);
    }

    /// <summary>The HUD's phone button: the HUD steps aside and the phone slides in (again, if it was sliding out).</summary>
    public void OpenPhone()
    {
        HudLinks.PlaySound(HudLinks.ButtonBase01);
        Hud?.g_NoticeImage_Phone?.SetActive(false);
        UIHideManager.HIDEMNG?.UIHide();
        Frame.GameManager.m_bJoystickState = false;
        if (GameObject.ActiveSelf) Opening();
        else GameObject.SetActive(true);
    }

    protected override void OnEnable() => Opening();

    // The menu button steps aside, the panel slides in, the phone highlight goes, and the letter
    // names the character the player chose.
    private void Opening()
    {
        var hud = Hud;
        hud?.g_UIMainMenuBTN?.SetActive(false);
        hud?.OpenPhoneUI();
        Frame.GameManager._gameManager?._tutorialManager?.g_SelectEffect_Phone?.SetActive(false);
        if (lbl_mailDetail02 != null) lbl_mailDetail02.Text = LetterSecondPart();
        // The page left open is shown as things stand now.
        if (Shown(g_PhoneMailList)) _uiPhoneMailMng?.SetMailList();
        if (Shown(g_PhoneMemoList) || Shown(g_phoneMemo)) _uiPhoneMemoMng?.SetMemoList();
        if (Shown(g_phoneMail) && Shown(At(g_MailTalkListDetail, 2))) _uiPhoneMailMng?.ShowMissionMail();
    }

    private static bool Shown(GameObject? page) => page is { ActiveSelf: true };

    /// <summary>The character's name (the second character's for 2, the first's otherwise), then what the sender writes to them.</summary>
    public static string LetterSecondPart()
    {
        var name = Cs_Localization_UITEXT.GetGameText(Frame.GameManager.iSelectCharacterIndex == 2 ? 270 : 269);
        return name + Cs_Localization_MESSEGE.GetGameText(2);
    }

    public void ShowMailList()
    {
        g_PhoneMain?.SetActive(false);
        g_PhoneMailList?.SetActive(true);
        _uiPhoneMailMng?.SetMailList();
    }

    public void ShowMemoList()
    {
        g_PhoneMain?.SetActive(false);
        g_PhoneMemoList?.SetActive(true);
        _uiPhoneMemoMng?.SetMemoList();
    }

    /// <summary>Opens thread <paramref name="listIndex"/>'s page; the mission mail shows its rows as the tutorial stands.</summary>
    public void SetMailDetail(int listIndex)
    {
        g_PhoneMailList?.SetActive(false);
        g_phoneMail?.SetActive(true);
        for (int i = 1; i < g_MailTalkListDetail.Length; i++) g_MailTalkListDetail[i]?.SetActive(false);
        At(g_MailTalkListDetail, listIndex)?.SetActive(true);
        if (listIndex == 2) _uiPhoneMailMng?.ShowMissionMail();
    }

    /// <summary>Opens research line <paramref name="listIndex"/>'s memos.</summary>
    public void ShowMemo(int listIndex)
    {
        g_PhoneMemoList?.SetActive(false);
        g_phoneMemo?.SetActive(true);
        foreach (var content in g_MemoListDetail) content?.SetActive(false);
        At(g_MemoListDetail, listIndex)?.SetActive(true);
        _uiPhoneMemoMng?.SetMemoList();
    }

    /// <summary>One page back: a page to its list, a list to the main page.</summary>
    public void SetPhoneBack()
    {
        if (Open(g_phoneMail))
        {
            g_phoneMail!.SetActive(false);
            for (int i = 1; i < g_MailTalkListDetail.Length; i++) g_MailTalkListDetail[i]?.SetActive(false);
            g_PhoneMailList?.SetActive(true);
        }
        else if (Open(g_PhoneMailList))
        {
            g_PhoneMailList!.SetActive(false);
            g_PhoneMain?.SetActive(true);
        }
        else if (Open(g_phoneMemo))
        {
            g_phoneMemo!.SetActive(false);
            foreach (var content in g_MemoListDetail) content?.SetActive(false);
            g_PhoneMemoList?.SetActive(true);
        }
        else if (Open(g_PhoneMemoList))
        {
            g_PhoneMemoList!.SetActive(false);
            g_PhoneMain?.SetActive(true);
        }
    }

    /// <summary>Home: the main page, every list and page closed.</summary>
    public void SetPhoneMainGo()
    {
        g_PhoneMain?.SetActive(true);
        g_PhoneMailList?.SetActive(false);
        g_phoneMail?.SetActive(false);
        g_PhoneMemoList?.SetActive(false);
        g_phoneMemo?.SetActive(false);
        for (int i = 1; i < g_MailTalkListDetail.Length; i++) g_MailTalkListDetail[i]?.SetActive(false);
        foreach (var content in g_MemoListDetail) content?.SetActive(false);
    }

    // The phone has no one to call and no address book.
    public void ShowCallPage() { }
    public void ShowAddressPage() { }

    private static bool Open(GameObject? page) => page != null && page.ActiveInHierarchy;

    private static GameObject? At(GameObject?[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;
}
