using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Player;

/// <summary>One vital gauge of the HUD: its fill, its warning mark and the mark's blinking.</summary>
public partial class PlayerStatusGauge : Component
{
    public UiSprite? sprite_Gauge;
    public GameObject? Obj_Warning;
    public TweenAlpha? Alpha_Wairning;
}
