/*
 * Checks how temperature, fatigue, hunger and breath change over time, and how the gauges, arrows,
 * warnings and spoken lines follow them. Tests call StartScene, put the world into a state through
 * static flags or Status fields, step the Host or write a value through its property, and then
 * read Status and Hud. The flags are static and shared with the running scene, so a change takes
 * effect on the frames stepped after it. The drift table holds its set-ups as actions because they
 * must run once the scene exists.
 */
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;
namespace Brinehollow.Game.Tests;

public class VitalDriftTests : VitalsTestBase
{
    /// <summary>
    /// The three numbers are signed changes over one second, not final values. ToString returns the
    /// name so that a case is labelled by it.
    /// </summary>
    public sealed record Drift(string Name, Action Setup, float Temperature, float Fatigue, float Hunger)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Base loss per second of temperature, fatigue and hunger; the table scales these.
    /// </summary>
    private const float T = -0.067f, F = -0.072f, H = -0.054f;

    /// <summary>
    /// Night is strictly below 24 or strictly above 76, hence the rows on both sides of each limit.
    /// Warmth takes its percentage off the chill after the other factors: warmth 8 at night gives
    /// 1.88 * 0.92. Two swim flags act separately: m_bCharacterSwimState chills, while bSwimFlag
    /// tires. In the tutorial, up to step 10, the easing multiplies with swimming, 0.75 * 1.2 =
    /// 0.9.
    /// </summary>
    public static TheoryData<Drift> Drifts => new()
    {
        new("day, dry, on land", () => { }, T, F, H),
        new("time 24 is not night", () => DailyManager.m_fSurvivalDateValue = 24f, T, F, H),
        new("time 76 is not night", () => DailyManager.m_fSurvivalDateValue = 76f, T, F, H),
        new("night below 24", () => DailyManager.m_fSurvivalDateValue = 23.9f, T * 1.88f, F, H),
        new("night above 76", () => DailyManager.m_fSurvivalDateValue = 76.1f, T * 1.88f, F, H),
        new("rain", () => GameManager.m_bRainState = true, T * 1.95f, F, H),
        new("in the water", () => MyCharacter.m_bCharacterSwimState = true, T * 1.9f, F, H),
        new("night, rain and water", () =>
        {
            // The chill parts add up instead of multiplying: 1 + 0.88 + 0.95 + 0.9 = 3.73.
            DailyManager.m_fSurvivalDateValue = 90f;
            GameManager.m_bRainState = true;
            MyCharacter.m_bCharacterSwimState = true;
        }, T * 3.73f, F, H),
        new("warmth 42 of leather clothes", () => Wear("2203,30,7", "2303,30,8"), T * 0.58f, F, H),
        new("warmth 8 at night", () => { Wear("2201,30,7", ""); DailyManager.m_fSurvivalDateValue = 10f; }, T * 1.88f * 0.92f, F, H),
        new("beside a lit campfire, at night in the rain", () =>
        {
            // A fire replaces the loss with a flat gain of 1.8 a second, so night and rain take
            // nothing off it.
            MyCharacter.m_CharacterCampFireCount = 1;
            DailyManager.m_fSurvivalDateValue = 10f;
            GameManager.m_bRainState = true;
        }, 1.8f, F, H),
        new("swimming tires faster", () => MyCharacter.bSwimFlag = true, T, F * 1.2f, H),
        new("muscle 500 makes hunger faster", () => PlayerStatus.Instance.m_iStatus_Muscle = 500, T, F, H * 1.185f),
        new("tutorial step 10 eases fatigue and hunger", () => TutorialManager.m_iTutorialIndex = 10, T, F * 0.75f, H * 0.75f),
        new("tutorial step 11 does not", () => TutorialManager.m_iTutorialIndex = 11, T, F, H),
        new("in the tutorial muscle does not count", () => { TutorialManager.m_iTutorialIndex = 3; PlayerStatus.Instance.m_iStatus_Muscle = 999; }, T, F * 0.75f, H * 0.75f),
        new("swimming in the tutorial", () => { TutorialManager.m_iTutorialIndex = 0; MyCharacter.bSwimFlag = true; }, T, F * 0.9f, H * 0.75f),
        new("asleep: only temperature drifts", () => MyCharacter.m_bCharacterSleepState = true, T, 0f, 0f),
        new("dead: nothing drifts", () => MyCharacter.m_bCharacterDeadState = true, 0f, 0f, 0f),
    };

    [Theory, MemberData(nameof(Drifts))]
    public void Drift_per_second(Drift c)
    {
        StartScene();
        c.Setup();
        // Starting at 50 keeps the values clear of the limits at 0 and 100 and of the warnings
        // below 20, so only the drift shows.
        Status.m_fStatus_Temperature = Status.m_fStatus_Fatigue = Status.m_fStatus_Hungry = 50f;
        // The table is per second, and these 45 frames cover that second.
        Host.StepFrames(45);
        Assert.Equal(50f + c.Temperature, Status.m_fStatus_Temperature, 1e-4f);
        Assert.Equal(50f + c.Fatigue, Status.m_fStatus_Fatigue, 1e-4f);
        Assert.Equal(50f + c.Hunger, Status.m_fStatus_Hungry, 1e-4f);
        if (!MyCharacter.m_bCharacterDeadState) Assert.Equal(Status.m_fStatus_Temperature / 100f, Hud.Temperature!.Fill, 1e-5f);
    }

    [Fact]
    public void The_chill_factors_of_the_last_frame_are_kept_for_the_status_panel()
    {
        StartScene();
        DailyManager.m_fSurvivalDateValue = 80f;
        GameManager.m_bRainState = true;
        Host.StepFrame();
        // These are the added parts without the base 1, so a part that does not apply reads 0.
        Assert.Equal((0.88f, 0.95f, 0f), (Status._decreaseSpeed_Night, Status._decreaseSpeed_Rain, Status._decreaseSpeed_Swim));
    }

    [Fact]
    public void Values_stay_within_0_and_100_and_a_frozen_body_warms_at_a_fire()
    {
        StartScene();
        Status.m_fStatus_Temperature = 0f;
        Status.m_fStatus_Fatigue = 0.01f;
        Status.m_fStatus_Hungry = 130f; // left there by another writer
        MyCharacter.m_CharacterCampFireCount = 2;
        // Fatigue would fall to 0.01 - 0.072 and is held at 0. Hunger is first cut from 130 to 100
        // and then drifts, ending at 99.946. Two campfires warm by the same 1.8 as one, and a
        // temperature of 0 can still rise.
        Host.StepFrames(45);
        Assert.Equal(1.8f, Status.m_fStatus_Temperature, 1e-4f);
        Assert.Equal(0f, Status.m_fStatus_Fatigue);
        Assert.Equal(100f + H, Status.m_fStatus_Hungry, 1e-4f);
        // The property clamps on write, without waiting for a frame.
        Status.PlayerTemperatureValue = 250f;
        Assert.Equal(100f, Status.m_fStatus_Temperature);
    }

    /// <summary>
    /// Breath lasts 18 s plus 3 s a level up to level 5, and refills in 6.5 s less 1 s a level up
    /// to level 3. Levels 9 and 7 therefore give the same 33 s and 3.5 s as 5 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 18f, 6.5f)]
    [InlineData(1, 1, 21f, 5.5f)]
    [InlineData(5, 3, 33f, 3.5f)]
    [InlineData(9, 7, 33f, 3.5f)] // a damaged level keeps the top step
    public void Breath_lasts_and_refills_by_skill_level(int level105, int level115, float lasts, float refills)
    {
        UITrainingManager.m_iTrainingLevel[105] = level105;
        UITrainingManager.m_iTrainingLevel[115] = level115;
        StartScene();
        MyCharacter.m_bCharacterSwimDownState = true;
        Host.Step(lasts * 0.5f);
        Assert.Equal(0.5f, Status.m_fStatus_Swim, 0.002f);
        Assert.True(Hud.Swim!.DownShown && !Hud.Swim.UpShown);
        Assert.Equal(Status.m_fStatus_Swim, Hud.Swim.Fill);
        // The extra second shows that draining stops: at level 0 it would otherwise reach about
        // -0.056. The value may end below 0 by the last frame's share.
        Host.Step(lasts * 0.5f + 1f);
        Assert.InRange(Status.m_fStatus_Swim, -0.002f, 0f); // stops just past empty

        MyCharacter.m_bCharacterSwimDownState = false;
        Host.Step(refills * 0.5f);
        Assert.Equal(0.5f, Status.m_fStatus_Swim, 0.005f);
        Assert.True(Hud.Swim.UpShown && !Hud.Swim.DownShown);
        Host.Step(refills * 0.5f + 0.1f);
        Assert.InRange(Status.m_fStatus_Swim, 1f, 1.01f);
        // The refill can pass 1 slightly, and the arrow is checked one frame after the breath is
        // full.
        Host.StepFrame();
        Assert.False(Hud.Swim.UpShown || Hud.Swim.DownShown);
    }

    [Fact]
    public void Breath_warning_blinks_below_a_fifth_and_stops_above()
    {
        StartScene();
        // At level 0 one frame takes about 0.001, so 0.21 stays above the limit of 0.2. Half a
        // second more takes 0.028 and crosses it, and 0.3 s of refilling gives back about 0.046.
        Status.m_fStatus_Swim = 0.21f;
        MyCharacter.m_bCharacterSwimDownState = true;
        Host.StepFrame();
        Assert.False(Hud.Swim!.WarningShown);
        Host.Step(0.5f);
        Assert.True(Hud.Swim.Blinking);
        MyCharacter.m_bCharacterSwimDownState = false;
        Host.Step(0.3f);
        Assert.False(Hud.Swim.WarningShown);
        // Blinking changes the mark's alpha, so stopping must restore it to 1 or the next warning
        // could start faded.
        Assert.Equal(1f, Hud.Swim.Obj_Warning!.GetComponent<Platform.UI.Widget>()!.Alpha);
    }

    /// <summary>
    /// The number is the id of the text spoken when the value falls too low.
    /// </summary>
    public static TheoryData<string, int, PlayerStatus.e_PlayerStatus> Warned => new()
    {
        { "temperature", 123, PlayerStatus.e_PlayerStatus.COLD },
        { "fatigue", 124, PlayerStatus.e_PlayerStatus.TIRED },
        { "hunger", 125, PlayerStatus.e_PlayerStatus.HUNGRY },
    };

    [Theory, MemberData(nameof(Warned))]
    public void Falling_below_20_warns_once_and_rising_to_20_clears(string value, int line, PlayerStatus.e_PlayerStatus icon)
    {
        StartScene();
        // Writes go through the properties, which raise and clear the warning at once, so no frame
        // is stepped here.
        var (gauge, set) = value switch
        {
            "temperature" => (Hud.Temperature!, (Action<float>)(v => Status.PlayerTemperatureValue = v)),
            "fatigue" => (Hud.Fatigue!, v => Status.PlayerFatigueValue = v),
            _ => (Hud.Hungry!, (Action<float>)(v => Status.PlayerHungryValue = v)),
        };
        var own = gauge.sprite_Gauge!.Color;
        set(19.99f);
        set(12f);
        // The second write, still below 20, adds no line.
        Assert.Equal(new[] { Ui(line) }, SpokenLines);
        Assert.True(gauge.WarningShown && IconShown(icon));
        Assert.Equal(PlayerStatusGauge.WarningTint, gauge.sprite_Gauge.Color);
        Assert.Equal(0.12f, gauge.Fill, 1e-6f);
        set(20f);
        Assert.False(gauge.WarningShown || IconShown(icon));
        Assert.Equal(own, gauge.sprite_Gauge.Color);
        set(5f);
        // Reaching exactly 20 cleared the warning, so a new fall speaks again and makes two lines
        // in all.
        Assert.Equal(2, SpokenLines.Count);
    }

    [Fact]
    public void Arrows_follow_cold_and_warmth()
    {
        StartScene();
        var g = Hud.Temperature!;
        Host.StepFrame();
        // The ordinary slow loss shows no arrow; rain is what brings up the down arrow.
        Assert.False(g.UpShown || g.DownShown);
        GameManager.m_bRainState = true;
        Host.StepFrame();
        Assert.True(g.DownShown && !g.UpShown);
        MyCharacter.m_CharacterCampFireCount = 1;
        Host.StepFrame();
        Assert.True(g.UpShown && !g.DownShown);
        // With the up arrow already showing, UpFlag is false while the flags for the other two
        // states are true.
        Assert.False(g.UpFlag());
        Assert.True(g.DownFlag() && g.ClearFlag());
    }
}
