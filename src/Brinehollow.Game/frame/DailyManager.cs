using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>The day clock's shared state.</summary>
public partial class DailyManager : Component
{
    /// <summary>Seconds that 100 units of time of day take at the current rate.</summary>
    public static float CycleDuration;
    /// <summary>The survival day: whole days passed + 1.</summary>
    public static int m_iSurvivalDays;
    /// <summary>The time of day, 0 to below 100.</summary>
    public static float m_fSurvivalDateValue;

    static DailyManager() => Reset();

    public static void Reset()
    {
        CycleDuration = 720f;
        m_iSurvivalDays = 0;
        m_fSurvivalDateValue = 0f;
    }
}
