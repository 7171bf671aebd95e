/*
 * Checks how SkyboxCycleManager and DailyManager turn one growing progress number into time of
 * day, survival day, night flag, day length, ambient light, clock text and the day notice. A day
 * is 100 units of progress, so 50 is noon. Scene writes the saved statics and then creates both
 * components. Tests then either drive them by hand, with sky.Step handing the time of day to
 * DailyManager before daily.Cou_Update derives values from it, or let the host run frames. The
 * managers share static fields, so a test sets the ones it depends on.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class DayClockTests : GameTest
{
    public DayClockTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    // The tutorial holds a new game's clock (its own tests show when); here the clock is held by hand.
    private static (SkyboxCycleManager Sky, DailyManager Daily) Scene(float savedProgress, int savedDay = 0, bool paused = false)
    {
        // The saved values must be in place before the components are added: a saved time of 0 has
        // already become 50 when this method returns.
        DailyManager.SURVIVAL_TIME = savedProgress;
        DailyManager.SURVIVAL_DAY = savedDay;
        TutorialManager.m_iTutorialIndex = 14;
        var sky = new GameObject("SkyboxCycleManager").AddComponent<SkyboxCycleManager>();
        sky.Paused = paused;
        var daily = new GameObject("DailyManager").AddComponent<DailyManager>();
        return (sky, daily);
    }

    /// <summary>
    /// Time of day is progress modulo 100, and the day is the number of whole hundreds plus one. So
    /// 199.9 is 99.9 on day 2, while 200.0 is already 0 on day 3.
    /// </summary>
    [Theory]
    [InlineData(50.0, 50f, 1)]
    [InlineData(199.9, 99.9f, 2)]
    [InlineData(200.0, 0f, 3)]
    [InlineData(65_599.5, 99.5f, 656)]
    public void Progress_gives_time_of_day_and_survival_day(double progress, float timeOfDay, int day)
    {
        var (sky, _) = Scene(50f);
        sky.AllCycleProgress = progress;
        sky.Step(0f);
        Assert.Equal(timeOfDay, sky.CycleProgress, 3);
        Assert.Equal(timeOfDay, DailyManager.m_fSurvivalDateValue, 3);
        Assert.Equal(day, DailyManager.m_iSurvivalDays);
    }

    /// <summary>
    /// The remainder 99.999999 is closer to 100 than to the next lower float, so a plain cast would
    /// give 100. The time must stay below 100 without moving the day on from 3.
    /// </summary>
    [Fact]
    public void Time_of_day_stays_below_100_when_the_remainder_rounds_up()
    {
        var (sky, _) = Scene(50f);
        sky.AllCycleProgress = 299.999999;
        sky.Step(0f);
        Assert.True(sky.CycleProgress < 100f);
        Assert.Equal(3, DailyManager.m_iSurvivalDays);
    }

    /// <summary>
    /// Night is below 24 or above 84, with both limits belonging to the day. Grey runs linearly
    /// from 0.185 at 12.5 to 0.445 at 25, falls back between 75 and 87.5, and is flat elsewhere. At
    /// 24 that gives 0.185 + 11.5 * 0.0208 = 0.4242.
    /// </summary>
    [Theory]
    [InlineData(24f, false, 720f, 0.4242f)]
    [InlineData(23.99f, true, 650f, 0.4240f)]
    [InlineData(84f, false, 720f, 0.2578f)]
    [InlineData(84.01f, true, 650f, 0.2576f)]
    [InlineData(18.75f, true, 650f, 0.315f)]
    [InlineData(81.25f, false, 720f, 0.315f)]
    [InlineData(25f, false, 720f, 0.445f)]
    [InlineData(75f, false, 720f, 0.445f)]
    [InlineData(12.5f, true, 650f, 0.185f)]
    [InlineData(87.5f, true, 650f, 0.185f)]
    [InlineData(0f, true, 650f, 0.185f)]
    public void Time_gives_night_flag_day_length_and_ambient(float t, bool night, float length, float grey)
    {
        var (sky, daily) = Scene(50f);
        // Adding 300 leaves the time of day at t, on day 4. Step has to come first, because
        // Cou_Update works from the time that Step stores.
        sky.AllCycleProgress = 300 + t;
        sky.Step(0f);
        daily.Cou_Update();
        Assert.Equal(night, GameManager.m_bNightState);
        Assert.Equal(length, DailyManager.CycleDuration);
        var ambient = RenderSettings.Of(Host.World).AmbientColor;
        Assert.Equal(grey, ambient.R, 3);
        Assert.Equal((ambient.R, ambient.R, 1f), (ambient.G, ambient.B, ambient.A));
    }

    /// <summary>
    /// The clock stands at noon, where the length would be 720, so 35 shows that sleep overrides
    /// the day and night lengths.
    /// </summary>
    [Fact]
    public void Sleep_runs_a_day_in_35_seconds()
    {
        var (_, daily) = Scene(50f);
        MyCharacter.m_bCharacterSleepState = true;
        daily.Cou_Update();
        Assert.Equal(35f, DailyManager.CycleDuration);
    }

    /// <summary>
    /// A unit is 0.24 hours and minutes are cut, not rounded: 99.9 is 23.976 hours, shown as 23:58.
    /// The marker's X is (t - 50) * 2.2, so 0.5 gives -108.9.
    /// </summary>
    [Theory]
    [InlineData(50f, "12", "00", 0f)]
    [InlineData(0.5f, "00", "07", -108.9f)]
    [InlineData(99.9f, "23", "58", 109.78f)]
    public void Clock_text_and_time_bar(float t, string hour, string minute, float barX)
    {
        var (_, daily) = Scene(50f);
        daily.Trs_DailyTimeBar = new GameObject("Marker").Transform;
        daily.Trs_DailyTimeBar.LocalPosition = new System.Numerics.Vector3(5, 7, 9);
        daily.lbl_Clock = new GameObject("Clock").AddComponent<Platform.UI.Label>();
        // The clock showed another time first: its label must follow.
        DailyManager.m_fSurvivalDateValue = 25f;
        daily.Cou_Update();
        DailyManager.m_fSurvivalDateValue = t;
        daily.Cou_Update();
        Assert.Equal((hour, minute), (DailyManager.sSurvivalHour, DailyManager.sSurvivalMin));
        Assert.Equal(hour + ":" + minute, daily.lbl_Clock.Text);
        Assert.Equal(barX, daily.Trs_DailyTimeBar.LocalPosition.X, 2);
        // Only X may move; the odd start values 7 and 9 would reveal a write to the other axes.
        Assert.Equal((7f, 9f), (daily.Trs_DailyTimeBar.LocalPosition.Y, daily.Trs_DailyTimeBar.LocalPosition.Z));
    }

    [Fact]
    public void A_new_game_starts_at_noon_and_stays_there_while_held()
    {
        // A saved time of 0 marks a new game and is replaced by noon, in the saved value too.
        var (sky, _) = Scene(0f, savedDay: 0, paused: true);
        Assert.Equal(50f, DailyManager.SURVIVAL_TIME);
        Host.Step(30f);
        Assert.True(sky.Paused);
        Assert.Equal(50.0, sky.AllCycleProgress);
        Assert.Equal(0, DailyManager.m_iSurvivalDays); // the saved day of a new game until the clock runs
        Assert.Equal("12", DailyManager.sSurvivalHour);

        sky.Paused = false; // the tutorial releases the clock
        Host.StepFrame();
        Assert.Equal(1, DailyManager.m_iSurvivalDays);
        Assert.True(sky.AllCycleProgress > 50.0);
    }

    /// <summary>
    /// From 30 to 40 the time stays inside the day part, so the length is 720 throughout and 72
    /// seconds add exactly 10 units.
    /// </summary>
    [Fact]
    public void A_running_clock_moves_at_the_day_length()
    {
        var (sky, _) = Scene(30f);
        Host.FixedDelta = 0.5f;
        Host.Step(72f); // a tenth of a 720-second day
        Assert.False(sky.Paused);
        Assert.Equal(40.0, sky.AllCycleProgress, 1);
    }

    /// <summary>
    /// One frame adds about 0.0031 units, while floats above 65,536 are 0.0078 apart, so a float
    /// sum would round back to its old value. Progress has to stay a double.
    /// </summary>
    [Fact]
    public void The_clock_keeps_counting_late_in_a_long_game()
    {
        // Near day 656 a single-precision sum no longer moves by a frame's step.
        var (sky, _) = Scene(50f);
        sky.AllCycleProgress = 65_550.0;
        Host.Step(72f); // 1/45 s frames, a tenth of a day at noon
        Assert.Equal(65_560.0, sky.AllCycleProgress, 1);
        Assert.Equal(60f, sky.CycleProgress, 1);
    }

    /// <summary>
    /// Pausing stops the progress, not the hand-over to the dome: 262.5 arrives as 62.5.
    /// </summary>
    [Fact]
    public void The_sky_dome_gets_the_time_of_day_even_while_paused()
    {
        var dome = new GameObject("Sky").AddComponent<SkyRenderer>();
        var (sky, _) = Scene(262.5f, paused: true);
        Host.StepFrames(2);
        Assert.True(sky.Paused);
        Assert.Equal(62.5f, dome.TimeOfDay, 3);
    }

    /// <summary>
    /// While the cave flag is set, Step must leave the ambient colour alone. Once it clears, the
    /// next Step writes the noon grey again.
    /// </summary>
    [Fact]
    public void In_a_cave_the_ambient_light_is_left_to_the_cave()
    {
        var (sky, _) = Scene(50f);
        var settings = RenderSettings.Of(Host.World);
        settings.AmbientColor = new Color(0.05f, 0.05f, 0.1f);
        MyCharacter.m_bCharacterInCave = true;
        sky.Step(1f);
        Assert.Equal(new Color(0.05f, 0.05f, 0.1f), settings.AmbientColor);
        MyCharacter.m_bCharacterInCave = false;
        sky.Step(1f);
        Assert.Equal(0.445f, settings.AmbientColor.R, 3);
    }

    /// <summary>
    /// Runs a continued game and returns how many day notices started. The handler is attached
    /// before the scene exists so that an early notice is counted, and the Distinct comparison
    /// fails if a day is announced twice.
    /// </summary>
    private int CountNotices(float savedProgress, float seconds, int savedDay)
    {
        var notices = new List<int>();
        UIManager.SurvivalDayNoticeStarted += () => notices.Add(DailyManager.m_iSurvivalDays);
        Scene(savedProgress, savedDay);
        Host.FixedDelta = 0.5f;
        Host.Step(seconds);
        Assert.Equal(notices.Distinct(), notices);
        return notices.Count;
    }

    /// <summary>
    /// A full day lasts 692 seconds: 40 night units at 6.5 seconds plus 60 day units at 7.2. Three
    /// of them lead from 10 on day 1 to 10 on day 4, and the extra 120 seconds reach about 28, past
    /// the notice at 25.
    /// </summary>
    [Fact]
    public void The_day_notice_comes_once_per_day_in_its_window()
    {
        var notices = new List<(int Day, float Time)>();
        UIManager.SurvivalDayNoticeStarted += () => notices.Add((DailyManager.m_iSurvivalDays, DailyManager.m_fSurvivalDateValue));
        Scene(10f, savedDay: 1);
        Host.FixedDelta = 0.5f;
        Host.Step(3 * 692f + 120f); // past 25 on day 4, starting at 10 of day 1
        Assert.Equal(new[] { 1, 2, 3, 4 }, notices.Select(n => n.Day));
        // A half-second frame moves the time by about 0.07, so the first frame past 25 falls well
        // inside this range.
        Assert.All(notices, n => Assert.InRange(n.Time, 25.0001f, 25.2f));
        Assert.Equal(4, UIManager.m_iNoticeSurvivalDay);
    }

    /// <summary>
    /// Progress 400 plus the time is day 5, matching the saved day. In 60 seconds, 20 advances to
    /// about 28.7 and crosses 25, while 30 only reaches about 38 and stays in the same day.
    /// </summary>
    [Theory]
    [InlineData(30f, 0)] // continued after the day's window: no notice that day
    [InlineData(20f, 1)] // continued before it: shown once the time passes 25
    public void A_continued_game_shows_the_day_notice_only_before_its_window(float timeOfDay, int expected) =>
        Assert.Equal(expected, CountNotices(400f + timeOfDay, 60f, savedDay: 5));
}
