/*
 * Checks melee attacks from the finger on the button to the blow on the animal. A test wields a
 * weapon or leaves the hands bare, presses the sword, spear or punch button with simulated fingers
 * and steps the host, while the base class gathers the clips and toasts. The clips show which
 * attacks were accepted and in what order, the attack count whether the chain moved on, and the
 * animal's hit points whether the blow landed. Damage comes some time after an attack is accepted,
 * so tests wait before deciding that nothing was hit.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class MeleeAttackTests : MeleeTestBase
{
    public record Chain(string Name, int Weapon, string Button, float[] Presses, int FingerCount, (string Clip, float Delay)[] Clips)
    {
        /// <summary>
        /// Makes the test results show the case by its name instead of its arrays.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly (string, float) K1 = ("_Knife01_01", 0.1f), K2 = ("_Knife01_02", 0.2f), K3 = ("_Knife01_03", 0.2f);
    private static readonly (string, float) Sp = ("_BigSword01_02", 0.15f);
    private static readonly (string, float) B1 = ("_BigSword01_01", 0.1f), B2 = ("_BigSword01_02", 0.1f), B3 = ("_BigSword01_03", 0.1f);

    // Presses are pairs of (start, seconds held), from the first press.
    public static TheoryData<Chain> Chains => new()
    {
        new("a finger held on the sword button runs R1, R2, R3, R1 at the knife's interval", 1001, AttackBTN.SwordTag, [0f, 3f], 1, [K1, K2, K3, K1]),
        new("a great sword has its own clips", 1022, AttackBTN.SwordTag, [0f, 3.3f], 1, [B1, B2, B3, B1]),
        new("two fingers on one button give one attack", 1001, AttackBTN.SwordTag, [0f, 1f], 2, [K1, K2]),
        new("a pause over 1.2 s starts the chain over", 1001, AttackBTN.SwordTag, [0f, 0.1f, 1f, 0.1f, 2.5f, 0.1f], 1, [K1, K2, K1]),
        new("a tap inside the interval is ignored", 1001, AttackBTN.SwordTag, [0f, 0.1f, 0.5f, 0.1f, 1f, 0.1f], 1, [K1, K2]),
        new("bare hands punch L1, R3, then the kick or L2", 0, AttackBTN.PunchTag, [0f, 2.6f], 1,
            [("_FistAttack01", 0.15f), ("_FistAttack02", 0.15f), ("_FistAttack03", -1f), ("_FistAttack01", 0.15f)]),
        new("the spear has one strike and no chain", 1101, AttackBTN.SpearTag, [0f, 2.6f], 1, [Sp, Sp, Sp]),
    };

    /// <summary>
    /// Taps at 0, 1 and 2.5 s show the limit of the chain: the first gap, 1 s, continues to the
    /// second strike, while the next, 1.5 s, is over 1.2 and starts again with the first. A tap at
    /// 0.5 s falls inside the knife's interval and is dropped, so the tap at 1 s is still the
    /// second strike.
    /// </summary>
    [Theory, MemberData(nameof(Chains))]
    public void Attacks_follow_the_weapon_interval_and_the_chain(Chain c)
    {
        // Weapon 0 stands for bare hands, so nothing is wielded.
        if (c.Weapon > 0) Wield((int)ItemType.WEAPON, c.Weapon, 2, 50);
        var t0 = Clock.Time;
        for (int i = 0; i < c.Presses.Length; i += 2)
        {
            // Starts are measured from t0 and not from the last release, so held times do not add
            // up to a drift. The small tolerance absorbs rounding in the summed clock.
            Host.StepUntil(() => Clock.Time - t0 >= c.Presses[i] - 1e-4f, 5f);
            for (int f = 1; f <= c.FingerCount; f++) Fingers.FingerDown(f, Screen(c.Button));
            Host.Step(c.Presses[i + 1]);
            for (int f = 1; f <= c.FingerCount; f++) Fingers.FingerUp(f);
            Host.StepFrame();
        }

        Assert.Equal(c.Clips.Select(x => x.Clip), Clips.Select(x => x.Clip));
        // A negative delay marks a clip whose timing is not compared: the third punch is a kick or
        // a left by the roll, and the two have different delays.
        foreach (var (expected, played) in c.Clips.Zip(Clips))
            if (expected.Delay >= 0) Assert.Equal(expected.Delay, played.Delay, 4);
    }

    [Theory]
    [InlineData(1, "Unarmed-Attack-Kick-R1", 0.2f)]
    [InlineData(0, "Unarmed-Attack-L2", 0.15f)]
    public void The_third_punch_is_a_kick_or_a_left_by_the_roll(int roll, string state, float clipDelay)
    {
        // Steps count from 0, so 2 is the third punch. Both outcomes share one clip name and
        // differ in state and delays.
        var s = AttackBTN.PunchStep(2, roll);
        Assert.Equal((state, "_FistAttack03", clipDelay), (s.State, s.Clip, s.ClipDelay));
        Assert.Equal(roll == 1 ? 0.29f : 0.25f, s.DamageDelay);
    }

    [Fact]
    public void An_accepted_attack_plays_its_state_and_lands_after_its_delay()
    {
        Wield((int)ItemType.WEAPON, 1001, 2, 50);
        var animal = TargetAnimal();
        Hold(AttackBTN.SwordTag, 0.1f);

        Assert.True(Character.InState("Sword-Attack-R1"));
        // The state already plays but the blow has not landed yet; 0.3 s later the knife takes 7
        // of the 30 points.
        Assert.Equal(30, animal.HitPoints);
        Host.Step(0.3f);
        Assert.Equal(30 - 7, animal.HitPoints);
        Assert.Equal(1, Attack.attackAniCount);
    }

    public static TheoryData<string> Refusals => new() { "asleep", "aiming", "dead", "eating", "drinking", "kneeling", "hit", "off the button" };

    [Theory, MemberData(nameof(Refusals))]
    public void No_attack_while_the_character_cannot_strike(string when)
    {
        var animal = TargetAnimal();
        var at = Screen(AttackBTN.PunchTag);
        switch (when)
        {
            case "asleep": MyCharacter.m_bCharacterSleepState = true; break;
            case "aiming": GameManager.m_bAiming = true; break;
            case "dead": MyCharacter.m_bCharacterDeadState = true; break;
            case "eating": Character.PlayState("Item-Eat"); break;
            case "drinking": Character.PlayState("Item-Drink"); break;
            case "kneeling": Character.PlayState("Gather-Kneeling"); break;
            case "hit": Character.PlayState("Unarmed-GetHit-F2"); break;
            // The last case, "off the button", leaves the character able to strike and moves the
            // finger instead.
            default: at = new Vector2(640, 360); break;
        }
        Fingers.FingerDown(1, at);
        Host.Step(0.9f);
        Fingers.FingerUp(1);
        // The extra half second lets a delayed blow land, so full hit points mean that no attack
        // was made.
        Host.Step(0.5f);

        Assert.Empty(Clips);
        Assert.Equal(30, animal.HitPoints);
        Assert.Equal(0, Attack.attackAniCount);
    }

    // Held means resting on the button: a finger that slides off stops, and one that slides on does not start.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_finger_pressed_and_resting_on_the_sword_button_attacks(bool pressedOnButton, int attacks)
    {
        Wield((int)ItemType.WEAPON, 1001, 2, 50);
        var away = new Vector2(640, 360);
        Fingers.FingerDown(1, pressedOnButton ? Screen(AttackBTN.SwordTag) : away);
        // The press has to be seen where it began before the finger moves, otherwise the slide
        // would look like a press at its end point.
        Host.StepFrame();
        Fingers.FingerMove(1, pressedOnButton ? away : Screen(AttackBTN.SwordTag));
        // Long enough for several more attacks if the finger were still counted as resting on the
        // button.
        Host.Step(2.5f);
        Fingers.FingerUp(1);
        Host.StepFrame();

        Assert.Equal(attacks, Clips.Count);
    }

    [Fact]
    public void A_punch_before_the_phone_is_taken_is_refused_with_one_toast_per_touch()
    {
        TutorialManager.m_iTutorialIndex = 0;
        var animal = TargetAnimal();

        // The hold lasts a full second to show that the toast is not repeated while the finger
        // stays down; a second touch brings the second toast.
        Hold(AttackBTN.PunchTag, 1f);
        Assert.Equal((ItemTexts.Ui(106), "red"), Assert.Single(Toasts));
        Hold(AttackBTN.PunchTag, 0.2f);

        Assert.Equal(2, Toasts.Count);
        Assert.Empty(Clips);
        Assert.Equal(30, animal.HitPoints);
    }

    [Fact]
    public void The_sword_and_spear_buttons_work_before_the_phone_is_taken()
    {
        TutorialManager.m_iTutorialIndex = 0;
        Wield((int)ItemType.WEAPON, 1001, 2, 50);
        Hold(AttackBTN.SwordTag, 0.1f);

        Assert.Empty(Toasts);
        Assert.Equal("_Knife01_01", Assert.Single(Clips).Clip);
    }
}
