using System.Diagnostics.CodeAnalysis;

namespace Brinehollow.Game;

/// <summary>Skill training; here the levels that rules everywhere read.</summary>
public partial class UITrainingManager
{
    /// <summary>Level of each skill by skill id (0 = not learned).</summary>
    public static int[] m_iTrainingLevel;

    /// <summary>Unspent training points in memory; the lobby loads them from "TRAINING_POINT".</summary>
    public static int m_iGetTrainingPoint;

    static UITrainingManager() => Reset();

    [MemberNotNull(nameof(m_iTrainingLevel))]
    public static void Reset()
    {
        m_iTrainingLevel = new int[320];
        m_iGetTrainingPoint = 0;
    }
}
