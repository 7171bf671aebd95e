namespace Brinehollow.Game;

/// <summary>Skill training; here the levels that rules everywhere read and the three training slots.</summary>
public partial class UITrainingManager
{
    /// <summary>Level of each skill by skill id (0 = not learned).</summary>
    public static int[] m_iTrainingLevel = new int[320];
    /// <summary>Real seconds in which a slot's remaining time drops by 1440 minutes; the game scene sets it.</summary>
    public static float m_fTrainingLearnSpeed;
    /// <summary>Minutes left per training slot.</summary>
    public static float[] m_fTrainingLearnTime = new float[3];
    /// <summary>The skill id trained per slot (0 = free).</summary>
    public static int[] m_iTrainingLearnIndex = new int[3];

    public static void Reset()
    {
        m_iTrainingLevel = new int[320];
        m_iGetTrainingPoint = 0;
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
