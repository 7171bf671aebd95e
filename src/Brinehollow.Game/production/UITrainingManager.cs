namespace Brinehollow.Game;

/// <summary>Skill training; here the levels that rules everywhere read.</summary>
public partial class UITrainingManager
{
    /// <summary>Level of each skill by skill id (0 = not learned).</summary>
    public static int[] m_iTrainingLevel = new int[320];
}
