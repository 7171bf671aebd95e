using Brinehollow.Platform;

namespace Brinehollow.Game.Story;

/// <summary>The research objects of the game scene; here the counters the world raises.</summary>
public partial class ResearchManager : Component
{
    /// <summary>Cats killed while research line 21 is at state 1; not saved.</summary>
    public static int m_iAnimalCount21;

    public static void Reset() => m_iAnimalCount21 = 0;
}
