using Brinehollow.Platform;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

public partial class UIPhoneManager
{
    public const string WriteSound = "_Write";

    /// <summary>A research line's memo has news: the write sound and the badges of the phone and its memo icon.</summary>
    public void SetMemoNoticeImage(int memoIndex)
    {
        HudLinks.PlaySound(WriteSound);
        UIManager.Show(UIManager._uiManager?.g_NoticeImage_Phone);
        UIManager.Show(g_NoticeImage_MemoIcon);
    }
}
