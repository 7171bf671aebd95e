/*
 * Checks what killed animals leave and how traps are placed. The first tests call the Hunting roll
 * methods directly, comparing fixed lists exactly and chances by their share over many seeded
 * rolls. The later ones kill spawned animals or install traps in a running world and step time
 * past the built-in delays. Skill levels and research states are static inputs that the rolls
 * read, so they are set before rolling. The last class runs the same bite and loot with the real
 * player status and item manager.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>What a kill leaves, by species and skill, and placing traps.</summary>
public class HuntingLootTests : AnimalTestBase
{
    /// <summary>
    /// Lists species whose meat does not depend on chance, as the exact drops in order; two equal
    /// entries mean two cuts. Species 12 to 14 are left out because their second cut is rolled.
    /// </summary>
    public static TheoryData<int, AnimalDrop[]> FixedMeat => new()
    {
        { 1, new[] { AnimalDrop.MeatSmall } },
        { 2, new[] { AnimalDrop.MeatSmall } },
        { 11, new[] { AnimalDrop.MeatSmall } },
        { 3, new[] { AnimalDrop.MeatLarge, AnimalDrop.MeatLarge } },
        { 4, new[] { AnimalDrop.MeatSmall, AnimalDrop.MeatSmall } },
        { 5, new[] { AnimalDrop.MeatMedium, AnimalDrop.MeatMedium } },
        { 22, Array.Empty<AnimalDrop>() },
        { 23, Array.Empty<AnimalDrop>() },
        { 25, Array.Empty<AnimalDrop>() },
        { 32, Array.Empty<AnimalDrop>() },
    };

    [Theory]
    [MemberData(nameof(FixedMeat))]
    public void Meat_by_species(int index, AnimalDrop[] meat) => Assert.Equal(meat, Hunting.MeatDrops(index));

    /// <summary>
    /// Estimates a chance as the share of hits in n rolls. With 4000 rolls the standard error is at
    /// most about 0.008, so the 0.03 margin used by callers is more than three times that. A
    /// smaller n needs a wider margin.
    /// </summary>
    private static double Share(Func<bool> roll, int n = 4000)
    {
        int hits = 0;
        for (int i = 0; i < n; i++) if (roll()) hits++;
        return hits / (double)n;
    }

    [Theory]
    // index, the table's chance of a second cut (in percent)
    [InlineData(12, 20)]
    [InlineData(13, 30)]
    [InlineData(14, 25)]
    public void A_grazer_leaves_one_cut_of_meat_and_a_second_by_its_chance(int index, int percent)
    {
        // A fixed seed makes the rolled share the same on every run, so a failure can be repeated.
        Rng.Seed(11);
        Assert.All(Enumerable.Range(0, 50).Select(_ => Hunting.MeatDrops(index)), m => Assert.All(m, d => Assert.Equal(AnimalDrop.MeatMedium, d)));
        Assert.InRange(Share(() => Hunting.MeatDrops(index).Count == 2), percent / 100.0 - 0.03, percent / 100.0 + 0.03);
    }

    [Theory]
    // index, skill 213 level, state of research line 31, drop, chance in percent
    [InlineData(3, 0, 0, AnimalDrop.Horn02, 17)]
    [InlineData(3, 0, 0, AnimalDrop.BearGall01, 17)]
    [InlineData(3, 5, 0, AnimalDrop.BearGall01, 57)]
    [InlineData(5, 0, 0, AnimalDrop.Horn01, 23)]
    [InlineData(5, 2, 0, AnimalDrop.Horn01, 39)]
    [InlineData(5, 0, 3, AnimalDrop.Horn01, 90)]
    [InlineData(5, 5, 3, AnimalDrop.Horn01, 90)]
    [InlineData(22, 0, 1, AnimalDrop.Niddle01, 65)]
    [InlineData(22, 1, 0, AnimalDrop.Niddle01, 31)]
    public void Special_drops_by_skill_and_research(int index, int skill, int line31, AnimalDrop drop, int percent)
    {
        Rng.Seed(5);
        UITrainingManager.m_iTrainingLevel[213] = skill;
        UIResearchMng.m_iResearch_State_Index[31] = line31;
        Assert.InRange(Share(() => Hunting.SpecialDrops(index).Contains(drop)), percent / 100.0 - 0.03, percent / 100.0 + 0.03);
    }

    [Fact]
    public void A_bear_rolls_its_tooth_and_its_gall_apart()
    {
        Rng.Seed(9);
        // Two separate 17 percent rolls both hit in 0.17 * 0.17 = 0.029 of cases, which lies in
        // this range. A single shared roll would give about 0.17 and fail.
        Assert.InRange(Share(() => Hunting.SpecialDrops(3).Count == 2), 0.017, 0.045);
        Assert.Empty(Hunting.SpecialDrops(12));
        Assert.Empty(Hunting.SpecialDrops(23));
    }

    [Theory]
    [InlineData(3, AnimalDrop.Leather02, 2)]
    [InlineData(13, AnimalDrop.Leather02, 2)]
    [InlineData(5, AnimalDrop.Leather01, 2)]
    [InlineData(14, AnimalDrop.Leather01, 2)]
    [InlineData(4, AnimalDrop.Leather01, 1)]
    [InlineData(12, AnimalDrop.Leather01, 1)]
    public void Leather_by_species(int index, AnimalDrop leather, int most)
    {
        Rng.Seed(2);
        // 200 draws are enough to see both ends of the count: species with a most of 2 sometimes
        // give one piece and sometimes two.
        var seen = Enumerable.Range(0, 200).Select(_ => Hunting.LeatherDrops(index)).ToList();
        Assert.All(seen, l => Assert.All(l, d => Assert.Equal(leather, d)));
        Assert.Equal(most, seen.Max(l => l.Count));
        // The roll never comes back empty for these species, so whether a kill yields leather at
        // all is not decided here but by skill 203, as the kill test shows.
        Assert.Equal(1, seen.Min(l => l.Count));
        Assert.Empty(Hunting.LeatherDrops(11));
    }

    /// <summary>
    /// The share grows by 8 points a level: 30 + 5 * 8 = 70, while level 9 would give 102 and so
    /// means every kill.
    /// </summary>
    [Theory]
    // skill 203 level, share of kills with leather
    [InlineData(0, 30)]
    [InlineData(5, 70)]
    [InlineData(9, 100)]
    public void A_kill_drops_its_loot_where_it_fell_0_3_seconds_later_with_leather_by_skill(int skill, int percent)
    {
        UITrainingManager.m_iTrainingLevel[203] = skill;
        Rng.Seed(21);
        var cat = Spawn(4, new Vector3(3, 0, 3));
        int withLeather = 0;
        const int kills = 300;
        for (int i = 0; i < kills; i++)
        {
            Drops.Clear();
            // The same cat is revived for each round, which keeps 300 kills cheap; the drops must
            // be cleared as well, or earlier loot would be counted again.
            cat._animalInfo!._reviveObject();
            cat.SetAnimalDamage(10_000);
            // The loot is due after 0.3 seconds, so nothing may lie there at 0.25 and everything
            // must by 0.35.
            Host.Step(0.25f);
            Assert.Empty(Drops);
            Host.Step(0.1f);
            Assert.Equal(2, Drops.Count(d => d.Drop == AnimalDrop.MeatSmall));
            Assert.All(Drops, d => Assert.Equal(cat.Transform.Position, d.At));
            if (Drops.Any(d => d.Drop == AnimalDrop.Leather01)) withLeather++;
        }
        // With only 300 kills the standard error is near 0.026, hence a margin of 0.08 instead of
        // the 0.03 used for direct rolls.
        Assert.InRange(withLeather / (double)kills, percent / 100.0 - 0.08, percent / 100.0 + 0.08);
    }

    [Fact]
    public void Each_drop_is_the_item_of_its_pool()
    {
        // Enum.GetValues returns the members sorted by value, so the expected ids stand in that
        // order; a drop added or renumbered in between shifts the list.
        Assert.Equal(new[] { 5046, 5047, 5048, 6041, 6042, 6048, 6049, 6052, 5044 }, Enum.GetValues<AnimalDrop>().Select(AnimalLinks.ItemOf));
    }

    [Theory]
    [InlineData("quitting")]
    [InlineData("the scene ending")]
    public void A_trap_set_by_the_survivor_stands_ahead_and_is_not_handed_back_when_the_scene_ends(string end)
    {
        var me = Me;
        me.g_Trap = AnimalSpawner.BuildTrapTemplates(Host.World);
        PutPlayer(new Vector3(0, 0, 20));
        me.InstallTrap(5083);
        // Templates wait switched off; the placed copy stands.
        bool Placed(TrapInfo t) => t.GameObject.ActiveSelf;
        // Placing takes time: no trap stands 1.4 seconds after the call, and exactly one does by
        // 1.6 seconds.
        Host.Step(1.4f);
        Assert.DoesNotContain(Host.World.FindObjectsOfType<TrapInfo>(), Placed);
        Host.Step(0.2f);
        var trap = Assert.Single(Host.World.FindObjectsOfType<TrapInfo>(), Placed);
        Assert.Equal(3, trap.Index);
        // The survivor stands at z 20, so the trap lands 1.3 units ahead of him.
        Assert.True(Flat(trap.Transform.Position, new Vector3(0, 0, 21.3f)) < 0.01f);
        Assert.False(trap.bFlag);

        if (end == "quitting") Host.World.RequestQuit();
        // Destroying the trap must not put item 5083 back, neither in the item count nor in bag
        // position 1. In the quitting case the quit is requested before the object goes.
        GameObject.DestroyImmediate(trap.GameObject);
        Assert.Equal(0, ItemData.GetItemIndex(5083));
        Assert.Equal(0, InventoryData.GetInventoryItemIndex(1));
    }

}

/// <summary>The animals' links with the real survivor and item manager.</summary>
public class AnimalWiringTests : AnimalTestBase
{
    [Fact]
    public void A_bite_reaches_the_survivors_hp_as_a_hit_and_the_loot_lands_as_pick_ups()
    {
        // The links are reset before anything is spawned, because here bites and loot should reach
        // the real player status and item manager.
        AnimalLinks.Reset();
        PlayerStatus.PLYAER_HP = 60f;
        var me = Me;
        var status = Player.AddComponent<PlayerStatus>();
        Host.StepFrame();
        var before = status.PlayerHpValue;
        var wolf = Spawn(5, Player.Transform.Position + new Vector3(1f, 0, 0));
        // Stepping stops as soon as the hp falls, so just one bite is measured, and the next
        // assertion can expect a loss of exactly 8.
        Assert.True(Host.StepUntil(() => status.PlayerHpValue < before, 2f), "no bite reached the survivor");
        Assert.Equal(before - 8, status.PlayerHpValue);
        Assert.True(me.m_bPlayerFollowPossibleState);

        var items = GatherSpawner.InstallItemManager(Host.World);
        // The loot pools are installed into the item manager, so that has to exist first, and both
        // must be ready before the kill.
        AnimalSpawner.InstallLootPools(items);
        wolf.SetAnimalDamage(10_000);
        Host.Step(0.4f);
        var props = Host.World.FindObjectsOfType<GetItemObject>().Where(p => p.GameObject.ActiveInHierarchy).ToList();
        // Species 5 leaves two medium cuts, which arrive as two active pick-ups of item 5047.
        Assert.Equal(2, props.Count(p => p.ItemIndex == 5047));
        Assert.All(props, p => Assert.True(Flat(p.Transform.Position, wolf.Transform.Position) < 2f));
    }
}
