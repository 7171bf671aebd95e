using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>Skill training: the training window, and the levels that rules everywhere read.</summary>
public partial class UITrainingManager : Component
{
    /// <summary>Level of each skill by skill id (0 = not learned).</summary>
    public static int[] m_iTrainingLevel = new int[320];

    /// <summary>Refreshes the window each time it is shown; its slots and pages come with training.</summary>
    public void InitUI() { }
}
