using System.Globalization;
using Brinehollow.Platform;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Frame;

/// <summary>
/// Turns the time of day into the clock text, the night flag, the day length in force, the HUD
/// time bar, the survival-days achievement and the once-a-day notice.
/// </summary>
public partial class DailyManager : Component
{
    public const float DayLength = 720f;
    public const float NightLength = 650f;
    public const float SleepLength = 35f;

    /// <summary>Seconds that 100 units of time of day take at the current rate.</summary>
    public static float CycleDuration;
    /// <summary>The survival day: whole days passed + 1.</summary>
    public static int m_iSurvivalDays;
    /// <summary>The time of day, 0 to below 100.</summary>
    public static float m_fSurvivalDateValue;
    /// <summary>The clock as two-digit hours and minutes.</summary>
    public static string sSurvivalHour = "";
    public static string sSurvivalMin = "";

    static DailyManager() => Reset();

    public static void Reset()
    {
        CycleDuration = DayLength;
        m_iSurvivalDays = 0;
        m_fSurvivalDateValue = 0f;
        sSurvivalHour = "00";
        sSurvivalMin = "00";
    }

    /// <summary>The HUD's time-bar marker; its local x follows the time of day.</summary>
    public Transform? Trs_DailyTimeBar;
    /// <summary>Shows the clock text, when the HUD gives one.</summary>
    public Platform.UI.Label? lbl_Clock;

    /// <summary>Game minutes per unit of time of day.</summary>
    public float fAlgorithm_01 = 14.4f;
    /// <summary>Time-bar units per unit of time of day.</summary>
    public float fAlgorithm_02 = 2.2f;
    public float fValue_01;
    public float fValue_02;

    /// <summary>A new (or wiped) game starts at noon of day 1.</summary>
    internal static void StartNewGameAtNoon()
    {
        if (SURVIVAL_TIME == 0f) SURVIVAL_TIME = 50f;
    }

    protected override void Awake()
    {
        StartNewGameAtNoon();
        m_iSurvivalDays = SURVIVAL_DAY;
        m_fSurvivalDateValue = SkyboxCycleManager.TimeOfDayOf(SURVIVAL_TIME);
        // A game continued after the day's notice window does not show that notice again.
        if (m_fSurvivalDateValue > 25f) UIManager.m_iNoticeSurvivalDay = m_iSurvivalDays;
    }

    protected override void Update() => Cou_Update();

    /// <summary>One clock step.</summary>
    public void Cou_Update()
    {
        var t = m_fSurvivalDateValue;

        var minutes = t * fAlgorithm_01;
        sSurvivalHour = TwoDigits((int)(minutes / 60f));
        sSurvivalMin = TwoDigits((int)(minutes % 60f));
        if (lbl_Clock != null)
        {
            // The clock reads the same for about twenty frames: its text is put together only when it changes.
            if (_clockText == null || !ReferenceEquals(_clockHour, sSurvivalHour) || !ReferenceEquals(_clockMin, sSurvivalMin))
                (_clockHour, _clockMin, _clockText) = (sSurvivalHour, sSurvivalMin, sSurvivalHour + ":" + sSurvivalMin);
            lbl_Clock.Text = _clockText;
        }

        GameManager.m_bNightState = IsNight(t);
        var length = GameManager.m_bNightState ? NightLength : DayLength;
        CycleDuration = MyCharacter.m_bCharacterSleepState ? SleepLength : length;

        if (Trs_DailyTimeBar != null)
        {
            var p = Trs_DailyTimeBar.LocalPosition;
            Trs_DailyTimeBar.LocalPosition = p with { X = t * fAlgorithm_02 - 110f };
        }

        if (t > 0f) UIManager.ReportSurvivalDays(m_iSurvivalDays);

        if (t > 25f && t < 49f && UIManager.m_iNoticeSurvivalDay != m_iSurvivalDays)
        {
            UIManager.m_iNoticeSurvivalDay = m_iSurvivalDays;
            UIManager.SurvivalDayNoticeDue();
        }
    }

    /// <summary>Night is the time of day below 24 or above 84.</summary>
    public static bool IsNight(float t) => t < 24f || t > 84f;

    private string? _clockHour, _clockMin, _clockText;

    // One string for each value a clock shows, so the same minute is the same string.
    private static readonly string[] Digits = Enumerable.Range(0, 60).Select(v => v.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    private static string TwoDigits(int v)
    {
        if (v >= 0 && v < Digits.Length) return Digits[v];
        var s = v.ToString(CultureInfo.InvariantCulture);
        return s.Length == 1 ? "0" + s : s;
    }
}
