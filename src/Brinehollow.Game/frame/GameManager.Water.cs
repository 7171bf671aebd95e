using Brinehollow.Platform;

namespace Brinehollow.Game.Frame;

public partial class GameManager
{
    /// <summary>The sea seen from above, and from below (shown while the character dives).</summary>
    public GameObject? g_SeaWater_OUT;
    public GameObject? g_SeaWater_IN;
}
