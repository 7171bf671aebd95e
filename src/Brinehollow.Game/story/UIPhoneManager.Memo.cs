using Brinehollow.Platform;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

public partial class UIPhoneManager
{
    public const string WriteSound = "_Write";

    /// <summary>A research line's memo has news: the write sound, the HUD's phone badge, and the memo icon's and the line's badges where their page is not open.</summary>
    public void SetMemoNoticeImage(int memoIndex)
    {
        HudLinks.PlaySound(WriteSound);
        UIManager.Show(Hud?.g_NoticeImage_Phone);
        if (!Open(g_PhoneMemoList) && !Open(g_phoneMemo)) UIManager.Show(g_NoticeImage_MemoIcon);
        if (!Open(g_phoneMemo)) UIManager.Show(At(g_NoticeImage_MemoSubject, memoIndex));
    }
}
