using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

/// <summary>
/// The story's windows (loot list, locks, talk) open over the game as full-screen windows do: the
/// HUD groups and the menu button go and the character stands; the window's close button gives
/// them back (<see cref="WindowHide"/>).
/// </summary>
public static class StoryWindows
{
    /// <summary>Opens the window; false, with movement given back, when the scene has none.</summary>
    public static bool Open(GameObject? window)
    {
        if (window == null || window.IsDestroyed)
        {
            GameManager.m_bJoystickState = true;
            return false;
        }
        UIHideManager.HIDEMNG?.UIHide();
        UIManager.Hide(UIManager._uiManager?.g_UIMainMenuBTN);
        GameManager.m_bJoystickState = false;
        window.SetActive(true);
        return true;
    }
}
