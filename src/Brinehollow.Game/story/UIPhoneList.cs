using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

/// <summary>An entry of the phone's mail list (a thread) or memo list (a research line): a press opens its page and reads its badge.</summary>
public class UIPhoneList : Button
{
    public enum ListType { NONE = 0, MAIL = 1, MEMO = 2 }

    public ListType _listType;
    /// <summary>The thread (mail) or the research line (memo) the entry opens.</summary>
    public int iListIndex;
    /// <summary>The entry's own badge.</summary>
    public GameObject? g_ObjDisable;
    public UIPhoneManager? _uiPhoneManager;

    protected override void OnClicked()
    {
        if (_listType == ListType.NONE || _uiPhoneManager == null) return;
        HudLinks.PlaySound(HudLinks.ButtonBase01);
        if (_listType == ListType.MEMO) _uiPhoneManager.ShowMemo(iListIndex);
        else _uiPhoneManager.SetMailDetail(iListIndex);
        g_ObjDisable?.SetActive(false);
    }
}
