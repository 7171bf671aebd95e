/*
 * Checks the skill table behind the training window: maximum level, cost and time of the next
 * level, texts, icons and prerequisites, and how levels are set, saved and loaded. The expected
 * values stand in the data rows and are compared with the static lookups of UITrainingManager.
 * Costs, times and prerequisites depend on the current level, so those tests write the level array
 * first. The last two tests go through SetTrainingLevel and LoadTrainingLevels and cover the save
 * as well as the memory.
 */
using Brinehollow.Game.Frame;
using Brinehollow.Game.Production;
namespace Brinehollow.Game.Tests;

public class SkillTableTests : GameTest
{
    /// <summary>
    /// Chosen before any test runs, because the saving tests write and read through
    /// EncryptedPlayerPrefs.
    /// </summary>
    public SkillTableTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    /// <summary>
    /// Reads the static field at each use, because a test below replaces the whole array and a kept
    /// reference would go on pointing at the old one.
    /// </summary>
    private static int[] Levels => UITrainingManager.m_iTrainingLevel;

    // id, max level, cost at levels 0, 1 and max, game minutes at levels 0, 1 and max (the next level's).
    [Theory]
    [InlineData(101, 3, 3, 5, 9, 2880, 4800, 8640)]
    [InlineData(102, 5, 2, 3, 7, 1920, 1920, 1920)]
    [InlineData(103, 5, 3, 8, 28, 2880, 7680, 26880)]
    [InlineData(104, 1, 2, 3, 3, 1920, 1920, 1920)]
    [InlineData(105, 5, 2, 3, 7, 1920, 1920, 1920)]
    [InlineData(106, 5, 2, 3, 7, 1920, 1920, 1920)]
    [InlineData(107, 5, 2, 3, 7, 1920, 1920, 1920)]
    [InlineData(108, 5, 2, 3, 7, 1920, 1920, 1920)]
    [InlineData(112, 5, 3, 4, 8, 2880, 2880, 2880)]
    [InlineData(114, 7, 3, 5, 17, 2880, 4800, 16320)]
    [InlineData(115, 3, 3, 4, 6, 2880, 2880, 2880)]
    [InlineData(116, 3, 3, 4, 6, 2880, 2880, 2880)]
    [InlineData(117, 3, 3, 4, 6, 2880, 2880, 2880)]
    [InlineData(118, 3, 3, 4, 6, 2880, 2880, 2880)]
    [InlineData(201, 5, 2, 3, 7, 1920, 2880, 6720)]
    [InlineData(202, 5, 2, 3, 7, 1920, 2880, 6720)]
    [InlineData(203, 3, 3, 4, 6, 2880, 3840, 5760)]
    [InlineData(204, 5, 2, 3, 7, 1920, 2880, 6720)]
    [InlineData(211, 2, 3, 4, 5, 2880, 3840, 4800)]
    [InlineData(212, 2, 3, 4, 5, 2880, 3840, 4800)]
    [InlineData(213, 5, 3, 4, 8, 2880, 3840, 7680)]
    [InlineData(301, 5, 2, 3, 7, 1920, 1920, 1920)]
    [InlineData(302, 2, 3, 6, 9, 2880, 4800, 6720)]
    [InlineData(303, 2, 3, 6, 9, 2880, 4800, 6720)]
    [InlineData(304, 1, 2, 3, 3, 1920, 1920, 1920)]
    [InlineData(305, 2, 3, 6, 9, 2880, 4800, 6720)]
    [InlineData(306, 3, 3, 5, 9, 2880, 4800, 8640)]
    [InlineData(312, 5, 2, 3, 7, 1920, 1920, 1920)]
    [InlineData(313, 5, 2, 3, 7, 1920, 1920, 1920)]
    [InlineData(314, 5, 2, 3, 7, 1920, 1920, 1920)]
    public void Next_level_costs_and_takes_by_the_current_level(int id, int max, int cost0, int cost1, int costMax, float time0, float time1, float timeMax)
    {
        Assert.Equal(max, UITrainingManager.GetTrainingMaxLevel(id));
        // For 101 the cost is 3 + 2 * level, so 3, 5 and 9 at levels 0, 1 and 3, and the time is
        // 960 minutes a point: 3 * 960 = 2880. Others, such as 102, keep one time while the cost
        // rises. At the maximum the lookup still returns a cost and a time, so a caller has to
        // check the maximum itself.
        foreach (var (level, cost, time) in new[] { (0, cost0, time0), (1, cost1, time1), (max, costMax, timeMax) })
        {
            Levels[id] = level;
            // The level is paired with the value only so that a failure shows at which level it
            // happened.
            Assert.Equal((level, cost), (level, UITrainingManager.GetTrainingLearnPoint(id)));
            Assert.Equal((level, time), (level, UITrainingManager.GetTrainingLearnTime(id)));
        }
    }

    [Fact]
    public void Every_skill_of_the_window_has_a_row_and_the_order_is_the_windows()
    {
        // Distinct, so a skill listed twice would bring the count below 30.
        Assert.Equal(30, UITrainingManager.iTrainingIndexTable.Distinct().Count());
        foreach (var id in UITrainingManager.iTrainingIndexTable)
        {
            Assert.True(UITrainingManager.GetTrainingMaxLevel(id) > 0, $"{id} has no maximum");
            Assert.StartsWith("passive_icon", UITrainingManager.GetTrainingSpriteName(id));
        }
    }

    // The whole table: skill, name text (the description is the next text), icon.
    [Theory]
    [InlineData(101, 166, "passive_icon0100")]
    [InlineData(102, 168, "passive_icon0200")]
    [InlineData(103, 170, "passive_icon1800")]
    [InlineData(104, 172, "passive_icon0300")]
    [InlineData(105, 174, "passive_icon0400")]
    [InlineData(106, 176, "passive_icon0600")]
    [InlineData(107, 178, "passive_icon0700")]
    [InlineData(108, 180, "passive_icon0800")]
    [InlineData(112, 182, "passive_icon0201")]
    [InlineData(114, 184, "passive_icon0301")]
    [InlineData(115, 186, "passive_icon0401")]
    [InlineData(116, 188, "passive_icon0601")]
    [InlineData(117, 190, "passive_icon0701")]
    [InlineData(118, 192, "passive_icon0801")]
    [InlineData(201, 194, "passive_icon0900")]
    [InlineData(202, 196, "passive_icon1000")]
    [InlineData(203, 198, "passive_icon1100")]
    [InlineData(204, 200, "passive_icon0500")]
    [InlineData(211, 202, "passive_icon0901")]
    [InlineData(212, 204, "passive_icon1001")]
    [InlineData(213, 206, "passive_icon1101")]
    [InlineData(301, 208, "passive_icon1500")]
    [InlineData(302, 210, "passive_icon1200")]
    [InlineData(303, 212, "passive_icon1300")]
    [InlineData(304, 214, "passive_icon1400")]
    [InlineData(305, 216, "passive_icon1600")]
    [InlineData(306, 218, "passive_icon1700")]
    [InlineData(312, 220, "passive_icon1201")]
    [InlineData(313, 222, "passive_icon1301")]
    [InlineData(314, 224, "passive_icon1401")]
    public void Names_and_descriptions_are_the_skills_ui_texts(int id, int nameText, string icon)
    {
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(nameText), UITrainingManager.GetTrainingTitleText(id));
        // Texts come in pairs, which is why the name numbers go up by two: 101 has its name at 166
        // and its description at 167.
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(nameText + 1), UITrainingManager.GetTrainingDetailText(id));
        // Without this, a lookup that gave an empty text on both sides would pass the comparison
        // above.
        Assert.NotEqual("", UITrainingManager.GetTrainingTitleText(id));
        Assert.Equal(icon, UITrainingManager.GetTrainingSpriteName(id));
    }

    [Theory]
    [InlineData(111)] // a place on page 1 without a skill
    [InlineData(219)]
    [InlineData(400)]
    [InlineData(512)]
    public void An_id_that_is_no_skill_has_no_text_icon_cost_time_or_level(int id)
    {
        Assert.Equal("", UITrainingManager.GetTrainingTitleText(id));
        Assert.Equal("", UITrainingManager.GetTrainingDetailText(id));
        Assert.Equal("", UITrainingManager.GetTrainingSpriteName(id));
        Assert.Equal(0, UITrainingManager.GetTrainingLearnPoint(id));
        Assert.Equal(0f, UITrainingManager.GetTrainingLearnTime(id));
        Assert.Equal(0, UITrainingManager.GetTrainingMaxLevel(id));
        // 400 and 512 lie past the 320 entries used for the array below, so the lookup has to
        // answer 0 instead of running out of range.
        Assert.Equal(0, UITrainingManager.GetTrainingLevel(id));
    }

    [Theory]
    [InlineData(112, 102, 5)]
    [InlineData(114, 104, 1)]
    [InlineData(118, 108, 5)]
    [InlineData(213, 203, 3)]
    [InlineData(314, 304, 1)]
    public void A_second_row_skill_waits_for_the_first_row_skill_at_its_maximum(int id, int needs, int at)
    {
        // In these rows the prerequisite is the id ten lower, 112 needing 102, and the level asked
        // for is that skill's maximum in the table above.
        Assert.Equal(needs, UITrainingManager.GetTrainingPrerequisite(id));
        // One level below the maximum is not enough: 102 at 4 keeps 112 shut, at 5 it opens.
        Levels[needs] = at - 1;
        Assert.False(UITrainingManager.IsTrainingPrerequisiteMet(id));
        Levels[needs] = at;
        Assert.True(UITrainingManager.IsTrainingPrerequisiteMet(id));
    }

    [Theory]
    [InlineData(101)]
    [InlineData(108)]
    [InlineData(204)]
    [InlineData(306)]
    public void First_row_skills_need_nothing(int id)
    {
        // 0 stands for no prerequisite, and such a skill counts as met at once.
        Assert.Equal(0, UITrainingManager.GetTrainingPrerequisite(id));
        Assert.True(UITrainingManager.IsTrainingPrerequisiteMet(id));
    }

    [Fact]
    public void A_level_is_saved_under_its_own_key_and_loaded_back()
    {
        // One call has to reach three places: the array, the saved key and the static
        // TRAINING_LEVEL_211.
        UITrainingManager.SetTrainingLevel(211, 2);
        Assert.Equal(2, EncryptedPlayerPrefs.GetInt("TRAINING_LEVEL_211"));
        Assert.Equal(2, UITrainingManager.TRAINING_LEVEL_211);
        // A blank array, so the 2 found after loading can only come from the save.
        UITrainingManager.m_iTrainingLevel = new int[320];
        Levels[219] = 9; // a slot without a skill is loaded as 0
        UITrainingManager.LoadTrainingLevels();
        Assert.Equal(2, Levels[211]);
        Assert.Equal(0, Levels[219]);
    }

    [Fact]
    public void Setting_a_level_clamps_below_only_and_keeps_other_ids_in_memory()
    {
        // Negative levels become 0, but 9 is kept although the table gives 105 a maximum of 5.
        // Callers have to respect the maximum themselves.
        UITrainingManager.SetTrainingLevel(105, -3);
        Assert.Equal(0, Levels[105]);
        UITrainingManager.SetTrainingLevel(105, 9);
        Assert.Equal(9, Levels[105]);
        Assert.Equal(9, UITrainingManager.TRAINING_LEVEL_105);
        // Ids without a skill, inside the store and past it, stay in memory and are not saved.
        foreach (var id in new[] { 150, 320, 512 })
        {
            UITrainingManager.SetTrainingLevel(id, 4);
            // Levels is read again after each call, so the check holds even if setting a high id
            // puts a longer array in place.
            Assert.Equal(4, Levels[id]);
            Assert.False(Prefs.HasKey("TRAINING_LEVEL_" + id));
        }
        // Storing the high ids must not lose the levels already held, so 105 is checked once more.
        Assert.Equal(9, Levels[105]);
    }
}
