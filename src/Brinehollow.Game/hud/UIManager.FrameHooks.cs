namespace Brinehollow.Game;

/// <summary>The HUD calls the day clock and the popups make: the day notice, the survival-days count and gems.</summary>
public partial class UIManager
{
    /// <summary>The survival day whose day notice has been shown.</summary>
    public static int m_iNoticeSurvivalDay;

    /// <summary>Raised when the day notice starts (the HUD's notice routine shows it and grants its points).</summary>
    public static event Action? SurvivalDayNoticeStarted;
    /// <summary>Raised each frame with the survival day, for the survival-days achievement.</summary>
    public static event Action<int>? SurvivalDaysReported;
    /// <summary>Raised after every gem change with the delta, for the HUD's counter.</summary>
    public static event Action<int>? GemChanged;

    public static void ResetFrameHooks()
    {
        m_iNoticeSurvivalDay = 0;
        SurvivalDayNoticeStarted = null;
        SurvivalDaysReported = null;
        GemChanged = null;
    }

    public static void SurvivalDayNoticeStart() => SurvivalDayNoticeStarted?.Invoke();

    public static void ReportSurvivalDays(int days) => SurvivalDaysReported?.Invoke(days);

    /// <summary>Adds a signed delta to the balance and saves it at once; callers test the balance first.</summary>
    public static void SetGem(int _gem)
    {
        Global.m_iMyGem += _gem;
        Global.MY_GEM = Global.m_iMyGem;
        GemChanged?.Invoke(_gem);
    }
}
