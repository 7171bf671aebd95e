/*
 * Checks how long the character can run, how fast the stamina gauge refills and what food adds to
 * it. StartWithGauge builds a scene with a full gauge; the tests then set the character's state
 * flags and the animation by hand and step frames. Time is counted in frames at 45 per second, so
 * 45 frames stand for one second. Stamina drains only when running is chosen, the character moves
 * and the run animation plays; otherwise it refills.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

public class RunGuageTests : VitalsTestBase
{
    private RunGuage Gauge = null!;

    private void StartWithGauge()
    {
        StartScene();
        var hud = new GameObject("RunGuage");
        Gauge = hud.AddComponent<RunGuage>();
        Gauge.sprite_Gauge = new GameObject("Fill", hud.Transform).AddComponent<UiSprite>();
        Gauge.sprite_Gauge.FillAmount = 1f;
        Host.StepFrame();
    }

    /// <summary>
    /// Gives up after 60 seconds' worth of frames and returns 60, which no case expects, so a
    /// condition that is never met fails the comparison instead of hanging.
    /// </summary>
    private float SecondsUntil(Func<bool> done)
    {
        int frames = 0;
        while (!done() && frames < 45 * 60) { Host.StepFrame(); frames++; }
        return frames / 45f;
    }

    /// <summary>
    /// The running times fit 10 seconds plus 2 for each step of level102, up to 20 at level 5.
    /// Tiredness leaves them alone but adds 8.5 seconds to the refill: 17 becomes 25.5 and 9
    /// becomes 17.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 10f, 17f)]
    [InlineData(0, 0, true, 10f, 25.5f)]
    [InlineData(2, 3, false, 14f, 11f)]
    [InlineData(5, 5, false, 20f, 9f)]
    [InlineData(5, 5, true, 20f, 17.5f)]
    [InlineData(8, 9, false, 20f, 9f)] // a damaged level keeps the top step
    public void Running_lasts_and_the_gauge_refills_by_skill_level(int level102, int level112, bool tired, float lasts, float refills)
    {
        UITrainingManager.m_iTrainingLevel[102] = level102;
        UITrainingManager.m_iTrainingLevel[112] = level112;
        StartWithGauge();
        Status.m_fStatus_Fatigue = tired ? 20f : 100f;
        MyCharacter.m_bCharacterRunState = true;
        MyCharacter.m_bCharacterMovingState = true;
        Anim.Play("Run");

        // The tolerance of 0.05 seconds is a little over two frames.
        Assert.Equal(lasts, SecondsUntil(() => !MyCharacter.m_bCharacterRunState), 0.05f);
        Assert.Equal(0f, Gauge.Stamina);
        Assert.False(Hud.RunEnable!.ActiveSelf);

        // Still in the run animation when running stops: the animator is told to stop.
        Anim.SetBool("IsRun", true);
        Anim.SetBool("IsWalk", true);
        Host.StepFrame();
        Assert.False(Anim.GetBool("IsRun") || Anim.GetBool("IsWalk"));
        Anim.Play("Idle");
        // The frame stepped above already refilled a little, so its 1/45 second is added to the
        // measured time.
        Assert.Equal(refills, 1f / 45f + SecondsUntil(() => Gauge.Stamina >= 1f), 0.05f);
    }

    [Fact]
    public void Run_chosen_but_standing_refills_and_tiredness_only_slows_the_refill()
    {
        StartWithGauge();
        MyCharacter.m_bCharacterRunState = true;
        MyCharacter.m_bCharacterMovingState = true;
        Anim.Play("Run");
        Status.m_fStatus_Fatigue = 10f;
        // Five of the ten seconds of running leave half the gauge, although the character is
        // tired, so the drain does not depend on fatigue.
        Host.StepFrames(225); // 5 s at the normal drain
        Assert.Equal(0.5f, Gauge.Stamina, 0.002f);
        MyCharacter.m_bCharacterMovingState = false;
        Host.StepFrames(45);
        // One second of a tired refill, which takes 25.5 seconds in all, adds about 0.039.
        Assert.Equal(0.5f + 1f / 25.5f, Gauge.Stamina, 0.002f);
        Assert.True(MyCharacter.m_bCharacterRunState);

        // Moving but not yet in the run animation refills too.
        MyCharacter.m_bCharacterMovingState = true;
        Anim.Play("Walk");
        var s = Gauge.Stamina;
        Host.StepFrame();
        Assert.True(Gauge.Stamina > s);
    }

    [Fact]
    public void Food_adds_points_up_to_full_but_not_for_the_dead()
    {
        StartWithGauge();
        MyCharacter.m_bCharacterRunState = true;
        MyCharacter.m_bCharacterMovingState = true;
        Anim.Play("Run");
        // One second of running takes a tenth of the gauge, leaving 0.9; the 16 points then
        // overfill it and must stop at exactly 1.
        Host.StepFrames(45);
        Assert.Equal(0.9f, Gauge.Stamina, 0.002f);
        Gauge.SetStamina(16);
        Assert.Equal(1f, Gauge.Stamina);
        // Two more seconds of running make room in the gauge. Without them a full gauge would hide
        // whether the dead character was fed.
        Host.StepFrames(90);
        MyCharacter.m_bCharacterDeadState = true;
        var s = Gauge.Stamina;
        Gauge.SetStamina(50);
        Assert.Equal(s, Gauge.Stamina);
    }
}
