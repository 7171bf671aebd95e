using Brinehollow.Platform;
using System.Diagnostics.CodeAnalysis;

namespace Brinehollow.Game.Production;

/// <summary>Skill training: the training window, the levels that rules everywhere read and the three training slots.</summary>
public partial class UITrainingManager : Component
{
    /// <summary>Level of each skill by skill id (0 = not learned).</summary>
    public static int[] m_iTrainingLevel;

    /// <summary>Unspent training points in memory; the lobby loads them from "TRAINING_POINT".</summary>
    public static int m_iGetTrainingPoint;

    /// <summary>Real seconds in which a slot's remaining time drops by 1440 minutes; the game scene sets it.</summary>
    public static float m_fTrainingLearnSpeed;
    /// <summary>Minutes left per training slot.</summary>
    public static float[] m_fTrainingLearnTime;
    /// <summary>The skill id trained per slot (0 = free).</summary>
    public static int[] m_iTrainingLearnIndex;

    /// <summary>Refreshes the window each time it is shown; its slots and pages come with training.</summary>
    public void InitUI() { }

    static UITrainingManager() => Reset();

    [MemberNotNull(nameof(m_iTrainingLevel), nameof(m_fTrainingLearnTime), nameof(m_iTrainingLearnIndex))]
    public static void Reset()
    {
        m_iTrainingLevel = new int[320];
        m_iGetTrainingPoint = 0;
        m_iCurrentSelectTrainingIndex = 0;
        m_fTrainingLearnSpeed = 0f;
        m_fTrainingLearnTime = new float[3];
        m_iTrainingLearnIndex = new int[3];
    }

    /// <summary>Every skill level from its saved record, the ids 100 to 119, 200 to 219 and 300 to 319 in that order.</summary>
    public static void LoadTrainingLevels()
    {
        foreach (var first in new[] { 100, 200, 300 })
            for (int id = first; id < first + 20; id++) m_iTrainingLevel[id] = GetTrainingLevel(id);
    }
}
