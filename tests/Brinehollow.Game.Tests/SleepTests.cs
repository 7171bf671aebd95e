/*
 * Plays the sleep in the real game scene, from the press of the button to waking, being refused or
 * dying. StartIn has to come first: it writes the needs, the clock and the saved shelter, starts
 * the game and waits until the shelter is in reach. The tests then press buttons and step the host
 * by seconds, so the checks hang on how the steps add up against the 1.3 seconds of lying down and
 * the length of a sleep. Results are read from shared static state (MyCharacter, GameManager,
 * DailyManager) as well as from the body, the overlay and the sleep manager.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

/// <summary>Sleeping in a shelter in the real game scene: the lie-down, the screen, the shelter's rates and the waking.</summary>
public class SleepTests : CharacterTestBase
{
    private UISleepManager Sleep => Me._uiSleepManager!;
    private PlayerStatus Body => PlayerStatus.Instance;
    private GameObject Overlay => Named(SleepScreenBuilder.OverlayName);
    private static bool Asleep => MyCharacter.m_bCharacterSleepState;

    /// <summary>
    /// The statics and the shelter's record are set before StartGame, so the scene comes up with
    /// them; set later, the shelter would not be there to be restored.
    /// </summary>
    private void StartIn(int shelter, float hunger = 80f, float fatigue = 40f, float timeOfDay = 50f)
    {
        PlayerStatus.PLYAER_HUNGRY = hunger;
        PlayerStatus.PLYAER_FATIGUE = fatigue;
        // A day is 100 units of this clock: 100 + 80 is one whole day and 80 units, and 80 × 24 /
        // 100 = 19.2 hours, which is 19:12.
        DailyManager.SURVIVAL_TIME = 100f + timeOfDay;
        // A shelter the registry brings back from the save, a few steps ahead of the start point.
        BuildManager.SaveBuildTransform(shelter, StartPoint + new Vector3(0, 0, 3.2f), Vector3.Zero);
        StartGame();
        PlaceAt(Me.Transform.LocalPosition);
        Assert.True(Host.StepUntil(() => Shown(Ui.Obj_UISleepingBtn), 2f), "the shelter is not in reach");
        // Makes sure the button belongs to the shelter asked for, since the rates under test
        // depend on it.
        Assert.Equal(shelter, Me._currectTargetBuildInfo!.Itemindex);
    }

    private static readonly Vector3 StartPoint = new(-381.4f, -13.275f, -965.2f);

    /// <summary>The sleep button, then the 1.3 seconds of lying down.</summary>
    private void LieDown()
    {
        Press("Obj_UISleepingBtn");
        // Goes 0.05 seconds past the lie-down, so the sleep has just begun when this returns.
        Host.Step(1.35f);
    }

    [Theory]
    [InlineData(96f, false)]
    [InlineData(95f, true)]
    public void Above_95_fatigue_the_character_is_not_sleepy(float fatigue, bool sleeps)
    {
        // 95 and 96 sit on both sides of the limit: 95 still sleeps, 96 is refused.
        StartIn(7006, fatigue: fatigue);
        var said = new List<string>();
        // Listens before the press, because a refusal is spoken as a line and would otherwise be
        // missed.
        UIManager.PlayerTextShown += said.Add;

        LieDown();

        Assert.Equal(sleeps, Asleep);
        Assert.Equal(sleeps ? Array.Empty<string>() : new[] { Cs_Localization_UITEXT.GetGameText(109) }, said);
        Assert.Equal(sleeps, Overlay.ActiveSelf);
        Assert.Equal(sleeps ? DailyManager.SleepLength : DailyManager.DayLength, DailyManager.CycleDuration);
    }

    [Fact]
    public void A_full_sleep_in_the_best_shelter_takes_about_16_hunger_gives_70_fatigue_and_8_muscle_in_11_7_seconds()
    {
        PlayerStatus.PLYAER_MUSCLE = 100;
        StartIn(7009, hunger: 50f, fatigue: 20f);
        Press("Obj_UISleepingBtn");
        // Stops short of the 1.3 seconds and then waits for the sleep flag, so the measured time
        // starts with the sleep itself and not with the press.
        Host.Step(0.65f);
        Assert.True(Host.StepUntil(() => Asleep, 1f));
        var took = SecondsUntil(() => !Asleep, 14f);

        Assert.InRange(took, 11.4f, 12f);
        Assert.Equal(3, Sleep.iSleepHouseNum);
        // From 50, a cost of about 16 leaves 34; fatigue goes from 20 to about 90 and muscle from
        // 100 to about 92. The ranges leave room for where the last frame falls.
        Assert.InRange(Body.m_fStatus_Hungry, 33.5f, 35f);
        Assert.InRange(Body.m_fStatus_Fatigue, 89.5f, 91f);
        Assert.InRange(Body.m_iStatus_Muscle, 91, 93);
        // The loss has to reach the static value as well, not just the body in the scene.
        Assert.Equal(Body.m_iStatus_Muscle, PlayerStatus.PLYAER_MUSCLE);
        Assert.True(GameManager.m_bJoystickState);
        Assert.Equal(DailyManager.DayLength, DailyManager.CycleDuration);
        Assert.True(Me._playerAnim!.GetCurrentStateInfo(0).IsName("Laydown-Getup"));

        // The screen fades out and then lets the HUD be pressed again.
        Host.Step(0.9f);
        Assert.False(Overlay.ActiveSelf);
        Press("g_MainButton_Training");
        Assert.True(Ui._trainingManager!.WindowOpen);
    }

    [Fact]
    public void Hunger_stops_at_0_and_fatigue_at_100()
    {
        StartIn(7006, hunger: 5f, fatigue: 90f);
        LieDown();
        // Four seconds are enough to run past both ends from 5 and 90. The comparison is exact, so
        // a value of -0.1 or 100.1 would fail.
        Host.Step(4f);
        Assert.Equal((0f, 100f), (Body.m_fStatus_Hungry, Body.m_fStatus_Fatigue));
    }

    [Fact]
    public void Sleeping_at_19_12_plans_to_wake_at_3_with_the_minutes_of_the_start_time()
    {
        StartIn(7007, timeOfDay: 80f);
        LieDown();
        // A few game minutes pass before the lie-down; the hour is that of time of day 13.3 either way.
        var start = Sleep.lbl_SleepStartTime!.Text;
        // Accepts 19:10 to 19:19, which leaves room for the minutes lost on the way to the shelter
        // and in lying down.
        Assert.StartsWith("19:1", start);
        // Cuts "19:" off and keeps the minutes: 19:12 gives 3:12, eight hours on and past midnight
        // (19 + 8 - 24 = 3).
        Assert.Equal("3:" + start[3..], Sleep.lbl_SleepMaxTime!.Text);
        Assert.Equal(2, Sleep.iSleepHouseNum);
    }

    [Fact]
    public void A_gauge_warns_below_20_percent_and_stops_at_the_first_update_that_finds_20()
    {
        // Starts one point above the limit, so the sleep itself carries hunger below 20 within the
        // two seconds allowed.
        StartIn(7006, hunger: 21f);
        LieDown();
        var gauge = Sleep._statusGauge_Hungry!;
        // Kept from before the warning, to prove later that the gauge gets its own colour back.
        var own = gauge.sprite_Gauge!.Color;
        Assert.False(gauge.WarningShown);

        Assert.True(Host.StepUntil(() => Body.m_fStatus_Hungry < 20f, 2f));
        // Gives the gauge an update that is sure to see the value below 20.
        Host.StepFrame();
        Assert.True(gauge.WarningShown && Sleep.m_bHungryFlag);
        Assert.Equal(PlayerStatusGauge.WarningTint, gauge.sprite_Gauge!.Color);

        Body.m_fStatus_Hungry = 60f;
        Host.StepFrame();
        Assert.False(gauge.WarningShown || Sleep.m_bHungryFlag);
        Assert.Equal(own, gauge.sprite_Gauge.Color);
    }

    [Fact]
    public void The_wake_up_button_ends_the_sleep_at_once()
    {
        StartIn(7006);
        LieDown();
        Press("UISleep_WakeUpBTN");
        Assert.False(Asleep);
        Assert.True(GameManager.m_bJoystickState);
        Assert.Equal(DailyManager.DayLength, DailyManager.CycleDuration);
    }

    [Fact]
    public void Waking_while_still_lying_down_stops_the_sleep_from_starting_unseen()
    {
        StartIn(7006);
        Press("Obj_UISleepingBtn");
        // One second is still inside the 1.3 of lying down. The two seconds after the button run
        // past that mark, so a start left pending would show up as a sleep.
        Host.Step(1f);
        Press("UISleep_WakeUpBTN");
        Host.Step(2f);

        Assert.False(Asleep);
        Assert.Equal(DailyManager.DayLength, DailyManager.CycleDuration);
        Assert.True(GameManager.m_bJoystickState);
        Assert.False(Overlay.ActiveSelf);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.9f)]
    public void Dying_asleep_or_lying_down_ends_the_sleep_without_a_get_up(float after)
    {
        // After 2 seconds the character is asleep; after 0.9 it is still lying down. Both must end
        // the same way.
        StartIn(7006, hunger: 60f, fatigue: 40f);
        Press("Obj_UISleepingBtn");
        Host.Step(after);
        Body.SetHP(-999, "", 0);
        Host.StepFrame();
        // Taken one frame after the death, as the values that must no longer move.
        var (hunger, fatigue) = (Body.m_fStatus_Hungry, Body.m_fStatus_Fatigue);

        // Longer than a full sleep of about 11.7 seconds, so a sleep that went on would change the
        // needs or reach the get-up.
        Host.Step(13f);

        Assert.False(Asleep);
        Assert.Equal(DailyManager.DayLength, DailyManager.CycleDuration);
        Assert.Equal((hunger, fatigue), (Body.m_fStatus_Hungry, Body.m_fStatus_Fatigue));
        Assert.False(Overlay.ActiveSelf);
        // Unlike a normal waking, death does not give the joystick back.
        Assert.False(GameManager.m_bJoystickState);
        Assert.False(Me._playerAnim!.GetCurrentStateInfo(0).IsName("Laydown-Getup"));
        Assert.True(Ui.Obj_UIDeadPopup!.ActiveSelf);
    }

    [Fact]
    public void A_sleep_with_the_clock_standing_still_ends_only_by_the_button()
    {
        StartIn(7006);
        World.FindObjectOfType<SkyboxCycleManager>()!.Paused = true;
        LieDown();
        // Well beyond the 12 seconds a sleep takes at most in the test above, so waking must
        // follow the game clock and not the seconds played.
        Host.Step(20f);
        Assert.True(Asleep);
        Press("UISleep_WakeUpBTN");
        Assert.False(Asleep);
    }
}
