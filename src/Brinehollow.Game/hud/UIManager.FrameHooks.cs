namespace Brinehollow.Game.Hud;

/// <summary>What the day clock tells the HUD: the day notice and the survival day.</summary>
public partial class UIManager
{
    /// <summary>Raised when the day notice is due (the HUD's notice routine shows it and grants its points).</summary>
    public static event Action? SurvivalDayNoticeStarted;

    private static void ResetFrameHooks()
    {
        SurvivalDayNoticeStarted = null;
    }

    /// <summary>The clock found the day's notice window: the HUD, when there is one, starts the notice.</summary>
    public static void SurvivalDayNoticeDue()
    {
        SurvivalDayNoticeStarted?.Invoke();
        _uiManager?.SurvivalDayNoticeStart();
    }

    /// <summary>The clock's survival day, for the days-survived achievement of the scene's window.</summary>
    public static void ReportSurvivalDays(int days)
    {
        _uiManager?._ArchieveMng?.ReachSurvivalDay(days);
    }
}
