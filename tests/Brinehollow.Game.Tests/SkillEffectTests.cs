/*
 * Checks the numbers SkillEffects works out from the player's training levels, from health and
 * stamina to drop rates, station times and buildings on offer. Each test writes levels into the
 * shared static array and then calls the function, which reads the level at that moment. The log
 * and rock counts are random and are judged by their extremes over many rolls.
 */
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
namespace Brinehollow.Game.Tests;

public class SkillEffectTests : GameTest
{
    /// <summary>
    /// Writes the array directly, past SetTrainingLevel, so nothing is clamped or saved and levels
    /// above a skill's maximum are possible.
    /// </summary>
    private static void Level(int skill, int level) => UITrainingManager.m_iTrainingLevel[skill] = level;

    [Theory]
    [InlineData(0, 60f)]
    [InlineData(3, 120f)]
    public void Hp_grows_by_twenty_a_level(int level, float hp)
    {
        Level(101, level);
        Assert.Equal(hp, SkillEffects.MaxHP());
    }

    [Theory]
    [InlineData(0, 10f, 17f, 25.5f, 18f, 6.5f)]
    [InlineData(1, 12f, 15f, 23.5f, 21f, 5.5f)]
    [InlineData(3, 16f, 11f, 19.5f, 27f, 3.5f)]
    [InlineData(5, 20f, 9f, 17.5f, 33f, 3.5f)] // breath refill stops at its level 3
    public void Stamina_and_breath_follow_their_uneven_steps(int level, float runDrain, float refill, float slowRefill, float breathDrain, float breathRefill)
    {
        // The four skills share one level so that a row covers them all. Run drain grows by 2 a
        // level and breath drain by 3; the slow refill stays 8.5 above the normal one in every
        // row, for example 17 + 8.5 = 25.5.
        foreach (var s in new[] { 102, 112, 105, 115 }) Level(s, level);
        Assert.Equal(runDrain, SkillEffects.RunDrainSeconds());
        Assert.Equal(refill, SkillEffects.StaminaRefillSeconds(false));
        Assert.Equal(slowRefill, SkillEffects.StaminaRefillSeconds(true));
        Assert.Equal(breathDrain, SkillEffects.BreathDrainSeconds());
        Assert.Equal(breathRefill, SkillEffects.BreathRefillSeconds());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 3, 0)] // the extra tab stays shut without 104
    [InlineData(1, 0, 3)]
    [InlineData(1, 7, 24)]
    public void Extra_bag_slots_open_with_104_and_grow_with_114(int l104, int l114, int slots)
    {
        Level(104, l104);
        Level(114, l114);
        // 104 opens 3 slots and each level of 114 adds 3 more: 3 + 7 * 3 = 24.
        Assert.Equal(slots, SkillEffects.ExtraBagSlots());
    }

    [Theory]
    [InlineData(1.23f, WeaponManager.WeaponType.SPEAR, 117, 3, 0.9348f)]
    [InlineData(1.0f, WeaponManager.WeaponType.SWORD, 116, 3, 0.76f)] // a paid level shortens even a 1 s weapon
    [InlineData(1.05f, WeaponManager.WeaponType.BOW, 116, 3, 1.05f)]
    [InlineData(0.9f, WeaponManager.WeaponType.SWORD, 116, 0, 0.9f)]
    public void Attack_interval_cut_is_exact(float interval, WeaponManager.WeaponType kind, int skill, int level, float expected)
    {
        Level(skill, level);
        // Level 3 takes 24 percent off: 1.23 * 0.76 = 0.9348. The bow row keeps its 1.05 because
        // 116 does not act on bows.
        Assert.Equal(expected, SkillEffects.AttackInterval(interval, kind), 4);
    }

    [Fact]
    public void Weapon_damage_takes_the_kinds_skill()
    {
        Level(106, 2);
        // Both calls pass the same numbers, so the 3 points between 17 and 14 come from the two
        // levels of 106, which count for the sword and not for the spear.
        Assert.Equal(17, SkillEffects.WeaponDamage(10, WeaponManager.WeaponType.SWORD, 500, 3));
        Assert.Equal(14, SkillEffects.WeaponDamage(10, WeaponManager.WeaponType.SPEAR, 500, 3));
    }

    [Theory]
    [InlineData(0, 20, 30, 17, 0.23f, 0.085f, 0.063f, 0.058f, 1f, 1)]
    [InlineData(3, 11, 54, 41, 0.17f, 0.061f, 0.051f, 0.043f, 1.15f, 4)]
    public void Hunting_and_gathering_rates(int level, int miss, int leather, int bear, float animalHunger, float treeHunger, float rockHunger, float pickHunger, float axeSpeed, int slots)
    {
        // Level 3 follows from level 0 in even steps: the miss chance falls by 3 a level (20 - 9 =
        // 11), leather rises by 8 (30 + 24 = 54), and slots are one more than the level. For 302
        // and 303 that is above the table's maximum of 2, and the slots still count on.
        foreach (var s in new[] { 118, 203, 213, 204, 201, 202, 302, 303 }) Level(s, level);
        Assert.Equal(miss, SkillEffects.ArrowMissPercent());
        Assert.Equal(leather, SkillEffects.LeatherDropPercent());
        Assert.Equal(bear, SkillEffects.SpecialDropPercent(17));
        Assert.Equal(animalHunger, SkillEffects.HungerAnimalBlow(), 5);
        Assert.Equal(treeHunger, SkillEffects.HungerTreeBlow(), 5);
        Assert.Equal(rockHunger, SkillEffects.HungerRockBlow(), 5);
        Assert.Equal(pickHunger, SkillEffects.HungerPickUp(), 5);
        Assert.Equal(axeSpeed, SkillEffects.AxeSpeed(), 5);
        Assert.Equal(axeSpeed, SkillEffects.PickaxeSpeed(), 5);
        Assert.Equal(slots, SkillEffects.CraftStandSlots());
        Assert.Equal(slots, SkillEffects.LoomSlots());
    }

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(5, 65f)]
    public void Station_times_shorten_by_seven_percent_a_level(int level, float seconds)
    {
        // The cut is 7 points of the base time per level and does not compound: 100 - 5 * 7 = 65,
        // where multiplying by 0.93 five times would give about 69.6.
        foreach (var s in new[] { 301, 312, 313, 314 }) Level(s, level);
        Assert.Equal(seconds, SkillEffects.CookingTime(100f), 3);
        Assert.Equal(seconds, SkillEffects.CraftStandTime(100f), 3);
        Assert.Equal(seconds, SkillEffects.LoomTime(100f), 3);
        Assert.Equal(seconds, SkillEffects.KilnTime(100f), 3);
    }

    [Theory]
    [InlineData(7027, 304, 1)]
    [InlineData(7007, 305, 1)]
    [InlineData(7009, 305, 2)]
    [InlineData(8003, 306, 1)]
    [InlineData(8006, 306, 2)]
    [InlineData(8008, 306, 3)]
    public void Buildings_are_offered_from_their_skill_level(int id, int skill, int level)
    {
        // One level short must refuse and the exact level must accept, which pins the threshold
        // from both sides.
        Level(skill, level - 1);
        Assert.False(SkillEffects.BuildingOffered(id));
        Level(skill, level);
        Assert.True(SkillEffects.BuildingOffered(id));
        // 7001 is on offer whatever the level of the skill tested here.
        Assert.True(SkillEffects.BuildingOffered(7001));
    }

    [Theory]
    [InlineData(0, 2, 3)] // 95 % two logs, else three
    [InlineData(2, 2, 4)] // from level 2 a few fourth logs
    public void A_felled_tree_gives_two_to_four_logs(int level, int least, int most)
    {
        Level(211, level);
        // With so many rolls even an outcome of a few percent is practically certain to appear, so
        // the minimum and maximum show the whole range.
        var counts = Enumerable.Range(0, 4000).Select(_ => SkillEffects.TreeLogCount()).ToArray();
        Assert.Equal(least, counts.Min());
        Assert.Equal(most, counts.Max());
    }

    [Theory]
    [InlineData(1, 3)] // no fourth drop below level 2
    [InlineData(2, 4)]
    public void A_broken_rock_gives_a_fourth_drop_only_at_level_two(int level, int most)
    {
        Level(212, level);
        // Only the upper end is checked; how few drops a rock can give is left open here.
        Assert.Equal(most, Enumerable.Range(0, 4000).Max(_ => SkillEffects.RockDropCount()));
    }
}
