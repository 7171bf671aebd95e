using Brinehollow.Platform;

namespace Brinehollow.Game.Frame;

public partial class GameManager
{
    /// <summary>Hidden while no herbivore flees; a herbivore hit takes it for a moment as the thing to run from.</summary>
    public GameObject? g_AnimalRunawayObj;
}
