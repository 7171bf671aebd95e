using Brinehollow.Platform;
using System.Diagnostics.CodeAnalysis;

namespace Brinehollow.Game;

/// <summary>Skill training: the training window, and the levels that rules everywhere read.</summary>
public partial class UITrainingManager : Component
{
    /// <summary>Level of each skill by skill id (0 = not learned).</summary>
    public static int[] m_iTrainingLevel;

    /// <summary>Unspent training points in memory; the lobby loads them from "TRAINING_POINT".</summary>
    public static int m_iGetTrainingPoint;

    /// <summary>Refreshes the window each time it is shown; its slots and pages come with training.</summary>
    public void InitUI() { }

    static UITrainingManager() => Reset();

    [MemberNotNull(nameof(m_iTrainingLevel))]
    public static void Reset()
    {
        m_iTrainingLevel = new int[320];
        m_iGetTrainingPoint = 0;
        m_iCurrentSelectTrainingIndex = 0;
    }
}
