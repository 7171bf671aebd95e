using System.Globalization;
using Brinehollow.Platform;
using Brinehollow.Platform.Services;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Hud;

/// <summary>
/// Draws the offer wall's stand-in while its content shows, and closes it as the player would
/// close the real one. With a real offer wall it stays out of the way.
/// </summary>
public class OfferWallOverlay : Component
{
    public GameObject? g_Overlay;
    public Label? lbl_Placement;
    public Label? lbl_Balance;

    private StandInOfferWall? _wall;

    protected override void Awake()
    {
        _wall = Engine.Online.OfferWall as StandInOfferWall;
        if (_wall != null) _wall.Opened += Open;
    }

    protected override void OnDestroy()
    {
        if (_wall != null) _wall.Opened -= Open;
        _wall = null;
    }

    private void Open(IOfferWallPlacement placement)
    {
        if (lbl_Placement != null) lbl_Placement.Text = placement.Name;
        if (lbl_Balance != null) lbl_Balance.Text = (_wall?.Balance ?? 0).ToString(CultureInfo.InvariantCulture);
        g_Overlay?.SetActive(true);
    }

    /// <summary>The player closed the wall.</summary>
    public void Close()
    {
        HudLinks.PlaySound(HudLinks.ButtonExit01);
        g_Overlay?.SetActive(false);
        _wall?.Dismiss();
    }
}
