using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Hud;

/// <summary>A window's background: a tap on it closes the window.</summary>
public class ScreenTouchUIHide : Button
{
    /// <summary>1: closing also gives the joystick back.</summary>
    public int WindowType;
    public GameObject? g_Window;
    /// <summary>"craft", "cook", "phone", "lock", "tuto_guide01", "tuto_guide12" or "".</summary>
    public string str_Name = "";

    protected override void OnClicked()
    {
        if (WindowType == 1) GameManager.m_bJoystickState = true;
        var ui = UIManager._uiManager;
        switch (str_Name)
        {
            case "craft":
                ui?.CloseCraftUI();
                UIHideManager.HIDEMNG?.UIActive();
                break;
            case "cook":
                ui?.CloseCookUI();
                break;
            case "phone":
                ui?.ClosePhoneUI();
                break;
            case "lock" or "tuto_guide01" or "tuto_guide12":
                g_Window?.SetActive(false);
                UIHideManager.HIDEMNG?.UIActive();
                break;
            case "":
                g_Window?.SetActive(false);
                break;
        }
    }
}
