using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Hud;

/// <summary>
/// A window's close button. While the character is dead it also keeps its window shut, unless it
/// is of the kind that stays open over the death popup.
/// </summary>
public class WindowHide : Button
{
    public enum BUTTON_TYPE { NONE = 0, HIDE_ACTIVE = 1, NO_DIE_CLOSE = 2 }

    public BUTTON_TYPE _BUTTON_TYPE;
    /// <summary>1: closing gives the HUD groups and the joystick back.</summary>
    public int WindowType;
    public GameObject? g_Window;
    public List<GameObject> Objs_Window = new();
    public GameObject? g_EnableWindow;

    protected override void OnClicked()
    {
        HudLinks.PlaySound(HudLinks.ButtonExit01);
        if (WindowType == 1) GiveHudBack();
        g_Window?.SetActive(false);
        foreach (var o in Objs_Window) o?.SetActive(false);
        if (_BUTTON_TYPE == BUTTON_TYPE.HIDE_ACTIVE) GiveHudBack();
        g_EnableWindow?.SetActive(true);
    }

    private static void GiveHudBack()
    {
        UIHideManager.HIDEMNG?.UIActive();
        GameManager.m_bJoystickState = true;
    }

    protected override void Update()
    {
        if (MyCharacter.m_bCharacterDeadState && _BUTTON_TYPE != BUTTON_TYPE.NO_DIE_CLOSE) g_Window?.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (MyCharacter.m_bCharacterDeadState && g_Window is { IsDestroyed: false } w) w.SetActive(false);
    }
}

/// <summary>Destroys its window when pressed.</summary>
public class WindowDestroy : Button
{
    public GameObject? g_Window;

    protected override void OnClicked() => GameObject.Destroy(g_Window);
}

/// <summary>Opens a copy of a window template under the HUD, then switches another window off.</summary>
public class WindowMake : Button
{
    public GameObject? g_Window;
    public GameObject? g_Window2;
    public Transform? _MainUIParent;
    public float fScale = 1f;

    protected override void OnClicked()
    {
        if (g_Window != null)
        {
            var copy = GameObject.Instantiate(g_Window, _MainUIParent);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = new Vector3(fScale, fScale, 1f);
            copy.SetActive(true);
        }
        g_Window2?.SetActive(false);
    }
}

/// <summary>A popup's text holder.</summary>
public class CommonBtnMNG : Component
{
    public Label? lbContents;

    public void PopupSetText(string text)
    {
        if (lbContents != null) lbContents.Text = text;
    }
}
