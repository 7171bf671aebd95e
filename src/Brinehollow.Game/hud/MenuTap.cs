using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Hud;

/// <summary>A tab button: shows window <see cref="iTapIndex"/> of its group and hides the others; a given inventory window is drawn again.</summary>
public class MenuTap : Button
{
    /// <summary>1-based.</summary>
    public int iTapIndex;
    public List<GameObject?> g_Window = new();
    public GameObject? g_inventory;

    protected override void OnClicked()
    {
        HudLinks.PlaySound(HudLinks.ButtonBase02);
        foreach (var w in g_Window) w?.SetActive(false);
        if (iTapIndex >= 1 && iTapIndex <= g_Window.Count) g_Window[iTapIndex - 1]?.SetActive(true);
        if (g_inventory != null)
        {
            g_inventory.SetActive(false);
            g_inventory.SetActive(true);
        }
    }
}
