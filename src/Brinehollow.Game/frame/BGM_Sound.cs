namespace Brinehollow.Game;

/// <summary>The music service; here the rain countdown the lobby resets.</summary>
public partial class BGM_Sound
{
    /// <summary>Days left until the next rain.</summary>
    public static int m_iInvokeRainRemainDay;
    /// <summary>Hour of day at which the coming rain starts.</summary>
    public static int m_iInvokeRainRemainHour;

    public static void Reset()
    {
        m_iInvokeRainRemainDay = 0;
        m_iInvokeRainRemainHour = 0;
    }
}
