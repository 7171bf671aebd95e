using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Hud;

/// <summary>A button that opens a popup window over the game: movement stops and the HUD groups hide.</summary>
public class ShopPopup : Button
{
    public enum PopupType { NONE = 0, GirlFriendUI = 2, SHOW_UI_TOGETHER_BLUR = 3, BUTTON_PAPER = 4 }

    public PopupType _PopupType;
    /// <summary>The window to show.</summary>
    public GameObject? g_Popup;
    /// <summary>A window to hide.</summary>
    public GameObject? g_Window;

    protected override void OnClicked()
    {
        GameManager.m_bJoystickState = false;
        HudLinks.PlaySound(_PopupType == PopupType.BUTTON_PAPER ? HudLinks.ButtonPaper01 : HudLinks.ButtonBase01);
        g_Popup?.SetActive(true);
        g_Window?.SetActive(false);
        if (_PopupType == PopupType.SHOW_UI_TOGETHER_BLUR) GameManager._gameManager?.ShowBlur();
        UIHideManager.HIDEMNG?.UIHide();
    }
}
