using Brinehollow.Platform;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

/// <summary>The phone; here what the HUD's phone keys and its closing read and call.</summary>
public partial class UIPhoneManager : Component
{
    /// <summary>Badges of unread mail and new memos inside the phone.</summary>
    public GameObject? g_NoticeImage_MailIcon;
    public GameObject? g_NoticeImage_MemoIcon;

    /// <summary>Raised by the phone keys, for the phone's pages (which come with the phone) to follow.</summary>
    public event Action<GameButtonManager.ButtonKind>? KeyPressed;

    public void ShowMailList() => KeyPressed?.Invoke(GameButtonManager.ButtonKind.PHONE_MAIL);
    public void ShowMemoList() => KeyPressed?.Invoke(GameButtonManager.ButtonKind.PHONE_MEMO);
    public void SetPhoneBack() => KeyPressed?.Invoke(GameButtonManager.ButtonKind.PHONE_BACK);
    public void SetPhoneMainGo() => KeyPressed?.Invoke(GameButtonManager.ButtonKind.PHONE_EXIT);
}
