/*
 * Covers what interrupts or holds an animal: stuns, traps, poison, death and revival, and what a
 * kill brings the survivor. Tests act directly on the spawned animal, then step to just before and
 * just after an expected end, which pins each duration from both sides. Stun and trap lengths are
 * statics that are set before the call using them, and the generator is seeded just before a
 * chance roll to force its outcome. Rewards are caught by putting list-filling callbacks in the
 * static link delegates.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>Bites cut short, stuns, traps, death and revival.</summary>
public class AnimalHoldTests : AnimalTestBase
{
    /// <summary>
    /// The wolf's bite takes half a second to land, so each event falls inside that gap and 0.6
    /// seconds is enough to see the outcome. Moving the survivor 20 units away doesn't save them,
    /// because distance isn't checked again on landing.
    /// </summary>
    [Theory]
    [InlineData("none", true)]
    [InlineData("death", false)]
    [InlineData("stun", false)]
    [InlineData("trap", false)]
    [InlineData("distance", true)]
    public void A_pending_bite_lands_wherever_the_survivor_went_unless_the_animal_died_or_is_held(string meanwhile, bool lands)
    {
        var wolf = Spawn(5, Vector3.Zero);
        PutPlayer(new Vector3(1f, 0, 0));
        Assert.True(Host.StepUntil(() => wolf.BitePending, 2f));
        switch (meanwhile)
        {
            case "death": wolf.SetAnimalDamage(1000); break;
            case "stun":
                AnimalAI.m_fAnimalStunDuration = 4.33f;
                // The stun is a roll against the species' chance, 55 percent for the wolf, so a
                // seed that succeeds is picked directly before the call. Another draw in between
                // would shift the roll.
                Rng.Seed(SeedRolling(AnimalAI.StunProb(5), success: true));
                wolf.Animal_Stun();
                Assert.True(wolf.m_bAnimalStun);
                break;
            case "trap":
                AnimalAI.m_fAnimalTrapDuration = 4.2f;
                wolf.Animal_Trap();
                break;
            // Far out of the bite range before the bite lands.
            case "distance": PutPlayer(wolf.Transform.Position + new Vector3(20f, 0, 0)); break;
        }
        Host.Step(0.6f);
        Assert.Equal(lands ? 1 : 0, Prey.Bites.Count);
    }

    /// <summary>
    /// The rabbit's 100 is why the tests that stun it need no seed.
    /// </summary>
    [Theory]
    [InlineData(11, 100)]
    [InlineData(3, 25)]
    [InlineData(5, 55)]
    [InlineData(0, 50)]
    [InlineData(16, 50)]
    [InlineData(28, 50)]
    [InlineData(32, 50)]
    [InlineData(34, 50)]
    [InlineData(43, 50)]
    public void The_stun_chance_is_the_table_entry_and_50_where_the_table_gives_none(int index, int percent) =>
        Assert.Equal(percent, AnimalAI.StunProb(index));

    [Fact]
    public void A_stun_stops_the_animal_shows_its_stars_and_ends_after_its_length()
    {
        var rabbit = Spawn(11, Vector3.Zero);
        // Four units is inside the rabbit's flee radius, so it is already running when the stun
        // comes and has a movement to stop.
        PutPlayer(new Vector3(4, 0, 0));
        Host.StepFrames(3);
        AnimalAI.m_fAnimalStunDuration = 4.33f;
        rabbit.Animal_Stun();
        Assert.True(rabbit.m_bAnimalStun);
        Assert.True(rabbit.Agent.IsStopped);
        Assert.True(rabbit._animalInfo!.Obj_StunEffect!.ActiveSelf);
        var at = rabbit.Transform.Position;
        // 4.2 seconds is just short of the 4.33 set above; the 0.2 stepped later goes past it.
        Host.Step(4.2f);
        Assert.Equal(at, rabbit.Transform.Position);
        Assert.Equal(AnimalPose.Mode.Stunned, rabbit.GetComponent<AnimalPose>()!.Showing);
        Host.Step(0.2f);
        Assert.False(rabbit.m_bAnimalStun);
        Assert.False(rabbit.Agent.IsStopped);
        Assert.False(rabbit._animalInfo.Obj_StunEffect.ActiveSelf);
    }

    [Fact]
    public void A_resisted_second_stone_leaves_the_first_stun_to_end_on_time()
    {
        var wolf = Spawn(5, Vector3.Zero);
        AnimalAI.m_fAnimalStunDuration = 4.33f;
        Rng.Seed(SeedRolling(55, success: true));
        wolf.Animal_Stun();
        var start = Clock.Time;
        Host.Step(2f);
        // This roll has to fail. A second stun that took hold would last until about 6.33 seconds,
        // beyond both the wait and the range checked below.
        Rng.Seed(SeedRolling(55, success: false));
        wolf.Animal_Stun();
        Assert.True(wolf.m_bAnimalStun);
        Assert.True(Host.StepUntil(() => !wolf.m_bAnimalStun, 3f), "the animal stayed stunned");
        Assert.InRange(Clock.Time - start, 4.3f, 4.4f);
        Assert.False(wolf.Agent.IsStopped);
    }

    [Fact]
    public void A_resisted_stun_on_a_free_animal_holds_nothing_and_says_so_over_it()
    {
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        var ui = HudBuilder.Build(Engine.World);
        Host.StepFrame();
        // The label is fetched before the stun because it is the pool's current one at that moment
        // that receives the message.
        var label = ui._ObjPool_FieldObjectText!.Current!;
        var bear = Spawn(3, Vector3.Zero);
        AnimalAI.m_fAnimalStunDuration = 4.33f;
        // The bear's chance is 25 percent, so most seeds would fail too, but the seed makes it
        // certain.
        Rng.Seed(SeedRolling(25, success: false));
        bear.Animal_Stun();
        Assert.False(bear.m_bAnimalStun);
        Assert.False(bear.Agent.IsStopped);
        Host.StepFrame();
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(249), label.GetComponent<FloatingLabel>()!.Text);
    }

    [Theory]
    [InlineData(1, 7, 4.2f)]
    [InlineData(2, 11, 5.2f)]
    [InlineData(3, 14, 6.1f)]
    [InlineData(4, 17, 7.2f)]
    public void A_trap_hits_and_holds_the_first_animal_for_its_tier_then_is_gone(int tier, int damage, float hold)
    {
        var templates = AnimalSpawner.BuildTrapTemplates(Host.World);
        // Tiers count from 1 and the templates from 0. The copy is placed before it is switched
        // on, so it becomes active at its final position.
        var trap = GameObject.Instantiate(templates[tier - 1]);
        trap.Transform.Position = new Vector3(0, 0, 0);
        trap.SetActive(true);
        Host.StepFrame();
        var jaws = trap.GetComponent<TrapInfo>()!._tweenRotation;
        // Standing open: each jaw tipped up from the plate.
        Assert.All(jaws, j => Assert.True(j.Transform.Up.Y < 0.3f, $"{j.Name} lies at {j.Transform.LocalEulerAngles}"));
        // The two jaws extend in opposite directions along their local z, so the point tested
        // takes its sign from the R at the end of the name. It must be raised, which a jaw tipped
        // the wrong way would fail.
        Assert.All(jaws, j => Assert.True(j.Transform.TransformPoint(new Vector3(0, 0, j.Name.EndsWith('R') ? 0.2f : -0.2f)).Y > 0.15f, $"{j.Name} points down"));
        var deer = Spawn(12, new Vector3(0, 0, 0));
        Host.StepFrames(2);
        Assert.True(deer.m_bAnimalTrap);
        var caughtAt = Clock.Time;
        Assert.Equal(160 - damage, deer._animalInfo!.hp);
        var info = trap.GetComponent<TrapInfo>()!;
        // bFlag is set once the trap has caught something, and the cow below goes free with its
        // 200 hit points intact.
        Assert.True(info.bFlag);
        Assert.All(info._tweenRotation, j => Assert.True(j.Enabled));
        Host.Step(0.2f);
        Assert.All(jaws, j => Assert.True(j.Transform.Up.Y > 0.95f, $"{j.Name} did not shut: {j.Transform.LocalEulerAngles}"));
        // A second animal walking in is not caught.
        var cow = Spawn(13, new Vector3(0.2f, 0, 0));
        Host.StepFrames(2);
        Assert.False(cow.m_bAnimalTrap);
        Assert.Equal(200, cow._animalInfo!.hp);
        // Subtracts the time already spent since the catch, to stop 0.1 second before release. For
        // tier 1, with about 0.24 seconds gone, that is 4.2 - 0.1 - 0.24 = 3.86 seconds. The next
        // 0.2 seconds cross the release.
        Host.Step(hold - 0.1f - (Clock.Time - caughtAt));
        Assert.True(deer.m_bAnimalTrap);
        Assert.True(trap.ActiveSelf);
        Host.Step(0.2f);
        Assert.False(deer.m_bAnimalTrap);
        Assert.False(trap.ActiveSelf);
        Assert.False(deer.Agent.IsStopped);
    }

    [Fact]
    public void An_animal_killed_in_a_trap_stays_where_it_lies_when_the_hold_ends()
    {
        var templates = AnimalSpawner.BuildTrapTemplates(Host.World);
        var wolf = Spawn(5, new Vector3(10, 0, 0));
        // Five hit points are fewer than the 7 a tier 1 trap takes, so the catch itself kills.
        wolf._animalInfo!.hp = 5;
        var trap = GameObject.Instantiate(templates[0]);
        trap.Transform.Position = wolf.Transform.Position;
        trap.SetActive(true);
        Host.StepFrames(2);
        Assert.True(wolf.mIsDead);
        var at = wolf.Transform.Position;
        // Puts the survivor well within chasing range, so a wolf wrongly set free when the hold
        // ends would move and be noticed.
        PutPlayer(at + new Vector3(2, 0, 0));
        // Longer than the tier 1 hold of 4.2 seconds, so the release has come and gone.
        Host.Step(5f);
        Assert.True(wolf.Agent.IsStopped);
        Assert.Equal(at, wolf.Transform.Position);
        // A stone on the dead animal stuns nothing.
        AnimalAI.m_fAnimalStunDuration = 4.33f;
        wolf.Animal_Stun();
        Assert.False(wolf.m_bAnimalStun);
    }

    // Every species: index, seconds from death to revival, hit points after it.
    [Theory]
    [InlineData(1, 120f, 50)]
    [InlineData(2, 120f, 35)]
    [InlineData(3, 320f, 360)]
    [InlineData(4, 160f, 50)]
    [InlineData(5, 180f, 120)]
    [InlineData(11, 135f, 14)]
    [InlineData(12, 185f, 160)]
    [InlineData(13, 230f, 200)]
    [InlineData(14, 230f, 180)]
    [InlineData(22, 140f, 60)]
    [InlineData(23, 200f, 150)]
    [InlineData(25, 150f, 60)]
    [InlineData(32, 150f, 80)]
    [InlineData(34, 150f, 110)]
    public void A_dead_animal_stands_up_where_it_fell_after_its_species_time(int index, float seconds, int hp)
    {
        var ai = Spawn(index, new Vector3(5, 0, 5));
        // More than the hit points of each species in the rows, so one blow kills.
        ai.SetAnimalDamage(10_000);
        Assert.True(ai.mIsDead);
        Assert.False(ai._animalInfo!._collider!.Enabled);
        Assert.True(ai.Anim!.GetBool("isDead"));
        var at = ai.Transform.Position;
        // Stops 0.1 second before revival, and the 0.2 stepped afterwards passes it, so the time
        // is held to within a tenth of a second either way.
        Host.Step(seconds - 0.1f);
        Assert.True(ai.mIsDead);
        Assert.Equal(at, ai.Transform.Position);
        // A hit on the dead animal is refused and returns false, so it can neither count as a
        // second kill nor lower the hit points it revives with.
        Assert.False(ai.SetAnimalDamage(5));
        Host.Step(0.2f);
        Assert.False(ai.mIsDead);
        Assert.Equal(hp, ai._animalInfo.hp);
        Assert.True(ai._animalInfo._collider.Enabled);
        Assert.False(ai.Agent.IsStopped);
        Assert.False(ai.Anim.GetBool("isDead"));
    }

    [Fact]
    public void Poison_ticks_three_every_2_5_seconds_through_a_stun_until_its_stack_is_spent()
    {
        var deer = Spawn(12, Vector3.Zero);
        // Five doses at 2.5 seconds each run out at 12.5 seconds and take 5 * 3 = 15 hit points,
        // leaving 145 of the deer's 160. The first tick falls inside the 4.33 seconds set for the
        // stun.
        deer.SetAnimalPoision(5);
        AnimalAI.m_fAnimalStunDuration = 4.33f;
        deer.Animal_Stun();
        Host.Step(12.6f);
        Assert.Equal(160 - 15, deer._animalInfo!.hp);
        Assert.False(deer.m_bAnimalPoision);
        // Longer than one interval, so a sixth tick would show.
        Host.Step(3f);
        Assert.Equal(145, deer._animalInfo.hp);
    }

    [Fact]
    public void Killing_counts_the_achievements_and_gives_the_muscle_point_mostly()
    {
        var raised = new List<int>();
        GatherLinks.RaiseArchievement = raised.Add;
        Rng.Seed(3);
        foreach (var (index, x) in new[] { (11, 0f), (5, 4f), (3, 8f), (12, -4f) })
            Spawn(index, new Vector3(x, 0, -10)).SetAnimalDamage(10_000);
        Assert.Equal(new[] { 2, 3, 4 }, raised);
        // The muscle point is a matter of chance on each kill, so the total is only bounded: at
        // least one and at most one per animal.
        Assert.InRange(Prey.Muscle, 1, 4);
    }

    [Fact]
    public void The_fourth_cat_killed_at_research_state_1_moves_line_21_on()
    {
        UIResearchMng.m_iResearch_State_Index[21] = 1;
        var shown = new List<int>();
        AnimalLinks.ShowResearchSite = shown.Add;
        for (int i = 0; i < 5; i++)
        {
            Spawn(4, new Vector3(i * 3, 0, -10)).SetAnimalDamage(10_000);
            // The first three kills leave the state at 1 and the fourth raises it to 2. The fifth
            // changes nothing, and the site is shown only once.
            Assert.Equal(i < 3 ? 1 : 2, UIResearchMng.m_iResearch_State_Index[21]);
        }
        Assert.Equal(2, UIResearchMng.RSC_STATE_INDEX_21);
        Assert.Equal(new[] { 21 }, shown);
    }

    /// <summary>
    /// From states 1 to 3 the kill moves one step on and names the scrap by the state it started
    /// from. States 0 and 4 stay as they are although the roll succeeds, and no text appears.
    /// </summary>
    [Theory]
    // scrap state before, after, the scrap number named in the text ("" for none)
    [InlineData(1, 2, "1")]
    [InlineData(2, 3, "2")]
    [InlineData(3, 4, "3")]
    [InlineData(0, 0, "")]
    [InlineData(4, 4, "")]
    public void A_wolf_killed_at_research_state_4_may_bring_the_next_blueprint_scrap(int before, int after, string scrap)
    {
        UIResearchMng.m_iResearch_State_Index[41] = 4;
        UIResearchMng.m_iResearch_ItemState[42] = before;
        var texts = new List<string>();
        var items = GatherSpawner.InstallItemManager(Host.World);
        items.DropTextMade += (_, text, _) => texts.Add(text);
        var memos = new List<int>();
        GatherLinks.SetMemoNoticeImage = memos.Add;
        var wolf = Spawn(5, new Vector3(0, 0, -10));
        // Seeded after the spawn, so draws made while spawning can't disturb the 40 percent roll
        // in SetDie.
        Rng.Seed(SeedRolling(40, success: true));
        wolf.SetDie();
        Assert.Equal(after, UIResearchMng.m_iResearch_ItemState[42]);
        Assert.Equal(after, UIResearchMng.RSC_ITEM_STATE_42);
        // The memo notice for 41 comes in each row, even where no scrap is given.
        Assert.Equal(new[] { 41 }, memos);
        Assert.Equal(scrap == "" ? Array.Empty<string>() : new[] { Cs_Localization_UITEXT.GetGameText(248, scrap) }, texts);
    }
}
