/*
 * Checks what changes the player's HP and what follows from it: direct changes and hits, slow
 * damage from bad vitals, bleeding and poison, and the hearts, overlay, icons and death text.
 * Where the starting HP matters, Save comes before StartScene, which loads it; clothes and
 * conditions are set afterwards. Direct changes act at once through SetHP, while the timed ones
 * build up in timers on Status as the Host steps. Death is read from the character's dead state
 * together with the sign that names its cause.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

public class VitalHealthTests : VitalsTestBase
{
    /// <summary>
    /// Kind 1 is a hit, which meets defence and wears clothes; kind 0 is a plain change. Clothes
    /// are written as item, durability and slot, and an empty string means nothing worn.
    /// </summary>
    public sealed record Change(string Name, string Shirt, string Pants, int Hp, int Kind, float Before, float After)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Shirt and pants defence add up, 3 + 3 = 6 for the leather pair, and come off a hit: 14 - 6 =
    /// 8 leaves 52, and 25 - 5 = 20 leaves 40. For a hit of 10 against 6 the remaining 4 is also 40
    /// % of the blow. The maximum here is 60, which is where healing from 50 by 15 stops.
    /// </summary>
    public static TheoryData<Change> Changes => new()
    {
        new("plain loss ignores defence", "2203,30,7", "2303,30,8", -10, 0, 60, 50),
        new("a hit with nothing worn", "", "", -10, 1, 60, 50),
        new("defence 3 takes 3 off", "2203,30,7", "", -10, 1, 60, 53),
        new("defence 6 meets the 40 % floor", "2203,30,7", "2303,30,8", -10, 1, 60, 56),
        new("the floor holds against more defence", "2203,30,7", "2303,30,8", -9, 1, 60, 57),
        new("defence binds on a big blow", "2203,30,7", "2303,30,8", -14, 1, 60, 52),
        new("a blow of -25 against 5", "2202,30,7", "2303,30,8", -25, 1, 60, 40),
        new("-1 with no defence", "", "", -1, 1, 60, 59),
        new("-1 with defence 1 costs nothing", "2201,30,7", "", -1, 1, 60, 60),
        new("healing stops at the maximum", "", "", 15, 0, 50, 60),
        new("a loss stops at 0", "", "", -20, 0, 5, 0),
    };

    [Theory, MemberData(nameof(Changes))]
    public void SetHP_by_kind_with_worn_defence(Change c)
    {
        Save(hp: c.Before);
        StartScene();
        Wear(c.Shirt, c.Pants);
        Status.SetHP(c.Hp, "cause", c.Kind);
        Assert.Equal(c.After, Status.fCurrentHP);
        // The static copy must follow the current HP after a change.
        Assert.Equal(c.After, PlayerStatus.PLYAER_HP);
        // A hit wears what is worn by one point; a plain change does not.
        var worn = c.Kind == 1 ? 29 : 30;
        // Slot 7 holds the shirt and slot 8 the pants.
        if (c.Shirt != "") Assert.Equal(worn, InventoryData.GetInventoryItemDurability(7));
        if (c.Pants != "") Assert.Equal(worn, InventoryData.GetInventoryItemDurability(8));
    }

    [Theory]
    [InlineData(1, 1, "_ManHit01")]
    [InlineData(2, 1, "_WomanHit01")]
    [InlineData(1, 0, null)]
    public void A_hit_sounds_by_character_and_plays_the_hit(int character, int kind, string? sound)
    {
        StartScene();
        GameManager.iSelectCharacterIndex = character;
        Status.SetHP(-3, "", kind);
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, Sounds);
        Assert.Equal(kind == 1, Anim.GetCurrentStateInfo(0).IsName("Unarmed-GetHit-F2"));
        // The open inventory is refreshed for a hit, which can change the durability shown there,
        // and not for a plain loss.
        Assert.Equal(kind == 1, Calls.Contains("RefreshOpenInventory"));
    }

    [Fact]
    public void Hearts_show_20_HP_each_and_a_loss_flashes_them()
    {
        Save(hp: 50f);
        StartScene();
        // 50 HP splits into 20, 20 and 10, so the third heart is half full. After losing 15, the
        // remaining 35 fill one heart and 15 / 20 = 0.75 of the next.
        Assert.Equal(new[] { 1f, 1f, 0.5f }, Hud.Hearts.Take(3).Select(h => h.Fill));
        Assert.DoesNotContain(Hud.Hearts, h => h.WarningShown);

        Status.SetHP(-15, "", 0);
        Assert.Equal(new[] { 1f, 0.75f, 0f }, Hud.Hearts.Take(3).Select(h => h.Fill));
        Assert.All(Hud.Hearts, h => Assert.True(h.WarningShown));
        Host.Step(0.6f); // the one-shot flash ends and hides the marks
        Assert.DoesNotContain(Hud.Hearts, h => h.WarningShown);

        // A higher maximum shows one more heart at the next repaint; HP stays.
        Hud.Hearts[3].GameObject.SetActive(false);
        UITrainingManager.m_iTrainingLevel[101] = 1;
        // Raising the training level does not update the stored maximum here, so it is worked out
        // again. A change of 0 then repaints the hearts without touching HP.
        Status.fStartHP = PlayerInfo.GetStartHP();
        Status.SetHP(0, "", 0);
        Assert.Equal(35f, Status.fCurrentHP);
        Assert.True(Hud.Hearts[3].GameObject.ActiveSelf);
        Assert.Equal(0f, Hud.Hearts[3].Fill);
    }

    [Fact]
    public void Only_a_loss_restarts_the_blood_overlay()
    {
        StartScene();
        var blood = Hud.Blood!;
        var enables = blood.AddComponent<CountEnables>();
        blood.SetActive(true);
        // Cleared after the overlay is switched on, so that first enable is not taken for a
        // restart.
        enables.Count = 0;
        Status.SetHP(5, "", 0);
        Status.SetHP(0, "", 0);
        Assert.Equal(0, enables.Count);
        Status.SetHP(-1, "", 0);
        Assert.Equal(1, enables.Count);
    }

    /// <summary>
    /// Makes a restart of an effect visible: an object that is already active gets a new OnEnable
    /// only after being switched off and on.
    /// </summary>
    private sealed class CountEnables : Component
    {
        public int Count;
        protected override void OnEnable() => Count++;
    }

    /// <summary>
    /// Cause is the id of the text shown as the reason for death.
    /// </summary>
    public sealed record Hurt(string Name, Action Setup, int Cause)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// When several conditions hold, the cause checked last wins, in the order cold, tired,
    /// starving, drowning. Drowning needs both empty breath and the diving state.
    /// </summary>
    public static TheoryData<Hurt> Hurts => new()
    {
        new("cold", () => PlayerStatus.Instance.m_fStatus_Temperature = 5f, 112),
        new("tired", () => PlayerStatus.Instance.m_fStatus_Fatigue = 9.9f, 113),
        new("starving", () => PlayerStatus.Instance.m_fStatus_Hungry = 0f, 114),
        new("drowning", () => { PlayerStatus.Instance.m_fStatus_Swim = 0f; MyCharacter.m_bCharacterSwimDownState = true; }, 115),
        new("all three: hunger is the last that holds", () =>
        {
            var s = PlayerStatus.Instance;
            s.m_fStatus_Temperature = s.m_fStatus_Fatigue = s.m_fStatus_Hungry = 0f;
        }, 114),
        new("and diving without breath: drowning", () =>
        {
            var s = PlayerStatus.Instance;
            s.m_fStatus_Temperature = s.m_fStatus_Fatigue = s.m_fStatus_Hungry = s.m_fStatus_Swim = 0f;
            MyCharacter.m_bCharacterSwimDownState = true;
        }, 115),
    };

    [Theory, MemberData(nameof(Hurts))]
    public void Every_10_seconds_of_a_hurting_condition_cost_5_HP_with_its_cause(Hurt c)
    {
        // With 7 HP the first tick leaves 2 and the second kills, so one run checks both the
        // amount and the cause. Several conditions together still cost 5 a tick, not 5 each.
        Save(hp: 7f);
        StartScene();
        c.Setup();
        // Stops just short of ten seconds; the next 0.1 s crosses the mark, and the timer starts
        // again near 0.
        Host.Step(9.95f);
        Assert.Equal(7f, Status.fCurrentHP);
        Host.Step(0.1f);
        Assert.Equal(2f, Status.fCurrentHP);
        Assert.Equal(0f, Status.fUpdateTime_01, 0.1f);
        Host.Step(10.05f);
        Assert.True(MyCharacter.m_bCharacterDeadState);
        Assert.Equal(Ui(c.Cause), UIPlayerDeadMng.m_sDeadSign);
    }

    [Fact]
    public void A_spell_of_hurting_that_ends_keeps_its_wait_for_the_next()
    {
        StartScene();
        Status.m_fStatus_Hungry = 5f;
        Host.Step(9f);
        Status.m_fStatus_Hungry = 50f;
        Host.Step(30f);
        // Thirty healthy seconds neither advance nor clear the timer, so it still holds the 9 s
        // from the first spell.
        Assert.Equal(9f, Status.fUpdateTime_01, 0.05f);
        Assert.Equal(60f, Status.fCurrentHP);
        // The next spell only finishes the first one's ten seconds.
        Status.m_fStatus_Hungry = 5f;
        // 9 + 0.9 = 9.9 s is still too short; another 0.2 s passes ten and costs 5 HP.
        Host.Step(0.9f);
        Assert.Equal(60f, Status.fCurrentHP);
        Host.Step(0.2f);
        Assert.Equal(55f, Status.fCurrentHP);
    }

    /// <summary>
    /// The three ids are, in order, the line spoken at the start, the cause of death and the line
    /// spoken at a tick.
    /// </summary>
    public static TheoryData<string, int, int, int, PlayerStatus.e_PlayerStatus> Conditions => new()
    {
        { "bleeding", 117, 118, 119, PlayerStatus.e_PlayerStatus.BLEEDING },
        { "poison", 120, 121, 122, PlayerStatus.e_PlayerStatus.POISON },
    };

    [Theory, MemberData(nameof(Conditions))]
    public void A_condition_ticks_2_HP_five_times_6_seconds_apart(string name, int startLine, int cause, int tickLine, PlayerStatus.e_PlayerStatus icon)
    {
        StartScene();
        Action start = name == "bleeding" ? Status.SetBleeding : Status.SetPoison;
        var effect = Status.g_PoisonEffect!.AddComponent<CountEnables>();
        start();
        // Starting a condition that is already running must not speak again or add ticks; the
        // total below stays at 5 * 2 = 10 HP.
        start();
        Assert.Equal(new[] { Ui(startLine) }, SpokenLines);
        Assert.True(IconShown(icon));
        Host.Step(5.9f);
        Assert.Equal(60f, Status.fCurrentHP);
        Host.Step(0.2f);
        Assert.Equal(58f, Status.fCurrentHP);
        Assert.Equal(Ui(tickLine), SpokenLines[^1]);
        // Brings the time to 36.1 s. The fifth tick falls at 30 s, so the spare time also shows
        // that no sixth one comes.
        Host.Step(30f);
        Assert.Equal(50f, Status.fCurrentHP);
        Assert.False(IconShown(icon));
        Assert.Equal((false, 0, 0f), name == "bleeding"
            ? (Status.m_bBleedingState, Status.iBleedingStack, Status.fBleedingTimer)
            : (Status.m_bPoisonState, Status.iPoisonStack, Status.fPoisonTimer));
        // The poison effect restarts once per tick, and bleeding leaves it alone.
        Assert.Equal(name == "poison" ? 5 : 0, effect.Count);

        // A last tick that kills names the condition as the cause.
        start();
        // Set directly to the size of one tick, so the first tick of the new spell kills.
        Status.fCurrentHP = 2f;
        Host.Step(6.1f);
        Assert.True(MyCharacter.m_bCharacterDeadState);
        Assert.Equal(Ui(cause), UIPlayerDeadMng.m_sDeadSign);
    }

    [Fact]
    public void Bleeding_and_poison_together_cost_ten_each()
    {
        StartScene();
        Status.SetBleeding();
        Host.Step(3f);
        Status.SetPoison();
        // The two run on separate timers: bleeding ticks from 6 to 30 s and poison, begun at 3 s,
        // from 9 to 33 s. Both are over by 43 s, leaving 60 - 10 - 10 = 40.
        Host.Step(40f);
        Assert.Equal(40f, Status.fCurrentHP);
    }

    [Fact]
    public void A_second_buff_food_replaces_the_bonus_and_the_buff_still_ends_30_seconds_after_the_first()
    {
        StartScene();
        Status.SetFoodDamageUp(4);
        Host.Step(20f);
        Status.SetFoodDamageUp(7);
        Assert.Equal(new[] { Ui(116) }, SpokenLines);
        // The new bonus replaces the old one, 7 and not 4 + 7, and the start line is not spoken
        // again.
        Assert.Equal(7, Status.m_iFoodDamageUpValue);
        Assert.True(IconShown(PlayerStatus.e_PlayerStatus.DAMAGE_UP));
        Assert.Equal(11, PlayerStatus.IconPosition(PlayerStatus.e_PlayerStatus.DAMAGE_UP));
        // This is 29.9 s after the first food but only 9.9 s after the second; the buff ends 0.2 s
        // later because the second food did not restart the timer.
        Host.Step(9.9f);
        Assert.True(Status.m_bFoodDamageUp);
        Host.Step(0.2f);
        Assert.Equal((false, 0), (Status.m_bFoodDamageUp, Status.m_iFoodDamageUpValue));
        Assert.False(IconShown(PlayerStatus.e_PlayerStatus.DAMAGE_UP));
    }

    [Fact]
    public void A_bandage_heals_15()
    {
        // Starts far enough below the maximum of 60 that the cap cannot hide part of the healing.
        Save(hp: 30f);
        StartScene();
        Status.SetBandage();
        Assert.Equal(45f, Status.fCurrentHP);
    }
}
