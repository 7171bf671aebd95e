using Brinehollow.Platform;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

/// <summary>
/// The phone. Here what the HUD's phone keys, its opening and closing and the tutorial call: the
/// mail badges, the listed mail threads and the mission mail's rows. Its pages (main page, lists,
/// letter, memos) come with the phone's own part; until then opening it shows the mission mail.
/// </summary>
public partial class UIPhoneManager : Component
{
    public const int ThreadCount = 2;

    /// <summary>Badges of unread mail and new memos inside the phone.</summary>
    public GameObject? g_NoticeImage_MailIcon;
    public GameObject? g_NoticeImage_MemoIcon;
    /// <summary>The "new" badge of each mail thread's subject, by thread (1 the letter, 2 the mission mail).</summary>
    public GameObject?[] g_NoticeImage_MailSubject = new GameObject?[10];
    /// <summary>The mail list's entries, by thread.</summary>
    public GameObject?[] g_MailTalkList = new GameObject?[ThreadCount + 1];
    /// <summary>The mail list and the mail page, and each thread's page content.</summary>
    public GameObject? g_PhoneMailList;
    public GameObject? g_phoneMail;
    public GameObject?[] g_MailTalkListDetail = new GameObject?[ThreadCount + 1];
    public UIPhoneMailMng? _uiPhoneMailMng;
    public UIManager? _uiManager;

    /// <summary>Which threads the mail list holds, by thread; kept for the mail list to show.</summary>
    public readonly bool[] m_bMailListed = new bool[ThreadCount + 1];

    /// <summary>Raised by the phone keys, for the phone's pages (which come with the phone) to follow.</summary>
    public event Action<GameButtonManager.ButtonKind>? KeyPressed;

    private UIManager? Hud => _uiManager is { IsDestroyed: false } ui ? ui : UIManager._uiManager;

    public void ShowMailList() => KeyPressed?.Invoke(GameButtonManager.ButtonKind.PHONE_MAIL);
    public void ShowMemoList() => KeyPressed?.Invoke(GameButtonManager.ButtonKind.PHONE_MEMO);
    public void SetPhoneBack() => KeyPressed?.Invoke(GameButtonManager.ButtonKind.PHONE_BACK);
    public void SetPhoneMainGo() => KeyPressed?.Invoke(GameButtonManager.ButtonKind.PHONE_EXIT);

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

    // The menu button steps aside, the panel slides in and the phone highlight goes. This phone
    // shows only the mission mail yet, so opening it reads the mail and clears its badges.
    private void Opening()
    {
        var hud = Hud;
        hud?.g_UIMainMenuBTN?.SetActive(false);
        hud?.OpenPhoneUI();
        GameManager()?._tutorialManager?.g_SelectEffect_Phone?.SetActive(false);
        _uiPhoneMailMng?.SetTutorialMailDetail();
        g_NoticeImage_MailIcon?.SetActive(false);
        foreach (var badge in g_NoticeImage_MailSubject) badge?.SetActive(false);
    }

    private static Frame.GameManager? GameManager() => Frame.GameManager._gameManager;

    private static bool Open(GameObject? page) => page != null && page.ActiveInHierarchy;

    private static GameObject? At(GameObject?[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;
}
