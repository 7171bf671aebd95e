using Brinehollow.Platform;

namespace Brinehollow.Game.Hud;

/// <summary>Reacts to its own object being switched off: 1 closes the main-menu scroll, 0 keeps itself off.</summary>
public class DisableHide : Component
{
    public int iDisableType;

    protected override void OnDisable()
    {
        if (iDisableType == 1) UIManager._uiManager?.CloseMenuUI();
        else if (iDisableType == 0) GameObject.SetActive(false);
    }
}
