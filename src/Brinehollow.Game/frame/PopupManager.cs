using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>The lasting message popup: the back key shows the quit message, whose OK quits.</summary>
public class PopupManager : LastingService<PopupManager>
{
    public const int QuitMessage = 1;

    /// <summary>The number of the message on show.</summary>
    public static int m_iMessageIndex;

    public static void Reset() => m_iMessageIndex = 0;

    public GameObject? g_UiPopup;
    public Label? lbl_Text;
    public string szMessage = "";

    protected override void Update()
    {
        if (Input.BackKeyHeld) ShowPopup(QuitMessage);
    }

    public void ShowPopup(int _index)
    {
        g_UiPopup?.SetActive(true);
        if (lbl_Text != null) lbl_Text.Text = szMessage;
        m_iMessageIndex = _index;
    }

    public string PopupText(int _index) => szMessage;
}

/// <summary>The message popup's OK: on the quit message it closes the window and quits.</summary>
public class Popup_OK : Button
{
    public GameObject? g_Window;

    protected override void OnClicked() => OnClick();

    public void OnClick() => SetPopupEvent();

    public void SetPopupEvent()
    {
        if (PopupManager.m_iMessageIndex != PopupManager.QuitMessage) return;
        g_Window?.SetActive(false);
        Engine.Device.Quit();
    }
}
