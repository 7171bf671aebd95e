/*
 * Runs the achievements window inside a started game scene and checks its counters, claims, rows
 * and saved record. Most tests write a counter or tier straight into the live record through R,
 * act through Claim, a button press or a game object, then compare the live record with what Saved
 * reads back. Claim and the on-screen buttons number achievements from 1, while R and the index
 * constants start at 0. The later tests leave the counters alone and make the game raise them, by
 * breaking a rock, felling a tree, killing an animal, dying or letting days pass.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Scenes;
using Record = Brinehollow.Game.Hud.UIArchievementsMng.ARCHIEVEMENTS;

namespace Brinehollow.Game.Tests;

/// <summary>The eleven achievements in the game scene: raised where the game raises them, saved, and claimed for gems.</summary>
public class AchievementTests : CharacterTestBase
{
    /// <summary>
    /// The write hook goes in after StartGame, so writes made while the game starts are not
    /// counted.
    /// </summary>
    public AchievementTests()
    {
        StartGame();
        Prefs.BeforeWrite = r => { if (r.Key == nameof(UIArchievementsMng.ARCHIEVEMENTS_01)) RecordSaves++; };
    }

    /// <summary>
    /// Writes of the achievements record since it was last zeroed. Tests that check it set it to 0
    /// after their own setup, so that the count covers just the step under test.
    /// </summary>
    private int RecordSaves;

    private UIArchievementsMng Window => Ui._ArchieveMng!;
    /// <summary>
    /// The live record, not a copy: assigning to its fields changes what the window works with but
    /// saves nothing by itself.
    /// </summary>
    private Record R(int i) => Window.ArchievementsInfo[i];
    /// <summary>
    /// Parses the stored record afresh on each call, so a match with R shows that the game itself
    /// wrote the change. It throws when nothing can be read, which fails the test with a clear
    /// reason.
    /// </summary>
    private static Record[] Saved() => ArchievementsRecord.Read(UIArchievementsMng.ARCHIEVEMENTS_01, out _) ?? throw new InvalidOperationException("nothing saved");

    private List<string> Reports => Host.GameServiceStandIn!.Reports.Select(r => r.Id).ToList();

    /// <summary>
    /// The goals in these rows are a fixed step times (tier + 1): bears 5 x 11 = 55 at tier 10,
    /// dishes 15 x 19 = 285 at tier 18. The gems are tier + 1 up to 10, so tiers 10 and 18 both pay
    /// 10.
    /// </summary>
    public static TheoryData<int, int, float, int> Tiers => new()
    {
        // achievement, tier, goal, gems
        { UIArchievementsMng.Bears, 0, 5f, 1 },
        { UIArchievementsMng.Bears, 10, 55f, 10 },
        { UIArchievementsMng.DaysSurvived, 0, 3f, 1 },
        { UIArchievementsMng.Trees, 4, 100f, 5 },
        { UIArchievementsMng.Dishes, 18, 285f, 10 },
    };

    [Theory, MemberData(nameof(Tiers))]
    public void A_tier_asks_for_its_goal_and_pays_its_gems_once_the_goal_is_reached(int index, int tier, float goal, int gems)
    {
        Assert.Equal(goal, UIArchievementsMng.Goal(index, tier));
        // Setting the tier directly spares claiming the ones below it. The counter sits exactly on
        // the goal, so this also pins that reaching it is enough.
        R(index).RewardCondition = tier;
        R(index).CurrentCondition = goal;
        var before = Global.m_iMyGem;

        Assert.True(Window.Claim(index + 1));

        Assert.Equal(before + gems, Global.m_iMyGem);
        Assert.Equal(before + gems, Global.MY_GEM);
        Assert.Equal(tier + 1, R(index).RewardCondition);
        // The assignments above don't save, so the new tier can be in the stored record just
        // because Claim wrote it.
        Assert.Equal(tier + 1, Saved()[index].RewardCondition);
    }

    /// <summary>
    /// The first bear goal is 5, so a counter of 4 is one short. The last row has a counter far
    /// past any bear goal, so its refusal must come from tier 19 having nothing left to claim.
    /// </summary>
    public static TheoryData<string, float, int> Refusals => new()
    {
        { "one short of the goal", 4f, 0 },
        { "nothing counted", 0f, 0 },
        { "complete", 1e6f, 19 },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_claim_before_the_goal_or_past_the_last_tier_pays_nothing_reports_nothing_and_keeps_the_tier(string what, float counter, int tier)
    {
        // The text just labels the row in the test's name; the discard marks it as used.
        _ = what;
        R(UIArchievementsMng.Bears).CurrentCondition = counter;
        R(UIArchievementsMng.Bears).RewardCondition = tier;
        var gems = Global.m_iMyGem;
        RecordSaves = 0;

        Assert.False(Window.Claim(UIArchievementsMng.Bears + 1));

        Assert.Equal(gems, Global.m_iMyGem);
        Assert.Equal(tier, R(UIArchievementsMng.Bears).RewardCondition);
        Assert.Empty(Reports);
        Assert.Equal(0, RecordSaves);
    }

    [Fact]
    public void Claims_of_the_first_five_reach_the_game_service_at_every_tier_and_the_rest_never()
    {
        // 1000 is above the first goal of each achievement and also above the second goal of
        // number 3, which is claimed twice below.
        for (int i = 0; i < UIArchievementsMng.Count; i++) R(i).CurrentCondition = 1000f;
        for (int k = 1; k <= UIArchievementsMng.Count; k++) Assert.True(Window.Claim(k));
        Assert.True(Window.Claim(3));

        var ids = OnlineServiceIds.Current.AchievementIds;
        // The whole list is compared in order, so a report from number 6 or later would fail here.
        // The second ids[2] comes from the repeated claim of number 3 at its next tier.
        Assert.Equal(new[] { ids[0], ids[1], ids[2], ids[3], ids[4], ids[2] }, Reports);
        Assert.All(Host.GameServiceStandIn!.Reports, r => Assert.Equal(100.0, r.Progress));
    }

    [Fact]
    public void After_nineteen_claims_the_row_shows_MAX_with_its_cover_on_and_no_numbers()
    {
        var row = Window.UIArchievInfo[UIArchievementsMng.Bears]!;
        // One counter value serves all nineteen claims: a claim raises the tier and does not use
        // up the count. At 5 bears a tier the last goal is 5 x 19 = 95, which 100 covers.
        R(UIArchievementsMng.Bears).CurrentCondition = 100f;
        for (int tier = 0; tier < UIArchievementsMng.LastTier; tier++) Assert.True(Window.Claim(UIArchievementsMng.Bears + 1), $"tier {tier}");

        Assert.Equal(UIArchievementsMng.LastTier, R(UIArchievementsMng.Bears).RewardCondition);
        Assert.Equal("MAX", row.Lb_Gauge!.Text);
        Assert.True(row.Obj_ButtonDisable!.ActiveSelf);
        Assert.True(row.Obj_Max!.ActiveSelf);
        Assert.False(row.Obj_Reward!.ActiveSelf);
        // The counter is still high enough here, so it is the finished tier that refuses the
        // claim.
        Assert.False(Window.Claim(UIArchievementsMng.Bears + 1));
    }

    [Fact]
    public void A_row_shows_its_goal_progress_and_reward_and_covers_the_claim_until_the_goal()
    {
        var row = Window.UIArchievInfo[UIArchievementsMng.Trees]!;
        // Tier 1 of the trees asks for 20 x 2 = 40 and pays 2 gems, the numbers expected below.
        R(UIArchievementsMng.Trees).RewardCondition = 1;
        R(UIArchievementsMng.Trees).CurrentCondition = 39f;
        // The record was changed behind the window's back, so the row has to be refreshed before
        // its labels are read.
        Window.ArchievementsSet();
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(132, "40"), row.Lb_ArchieveContents!.Text);
        Assert.Equal("39 / 40", row.Lb_Gauge!.Text);
        Assert.Equal("2", row.Lb_Reward!.Text);
        Assert.Equal(39f / 40f, row.Sprt_Gauge!.FillAmount, 4);
        Assert.True(row.Obj_ButtonDisable!.ActiveSelf);

        // A counter past the goal is shown as it is, fraction included, rather than cut to 40.
        R(UIArchievementsMng.Trees).CurrentCondition = 40.5f;
        Window.ArchievementsSet();
        Assert.Equal("40.5 / 40", row.Lb_Gauge.Text);
        Assert.False(row.Obj_ButtonDisable.ActiveSelf);
    }

    [Fact]
    public void The_window_slides_the_gems_in_while_it_shows()
    {
        // The checks read the slide's target, not the current position, so no frames need to run
        // between them.
        var slide = Ui.tweenPosition_GemText!;
        Window.GameObject.SetActive(true);
        Assert.Equal(new System.Numerics.Vector3(356, 8, 0), slide.To);
        Window.GameObject.SetActive(false);
        Assert.Equal(new System.Numerics.Vector3(356, 80, 0), slide.To);
    }

    /// <summary>
    /// Looks a button up by name as an input script would. The menu test relies on this failing for
    /// a button whose claim is covered.
    /// </summary>
    private bool Pressable(string name) => ScriptTargets.TryFindWidget(World, name, out _, out _);

    [Fact]
    public void The_menu_opens_the_window_where_a_reached_goal_is_claimed_with_a_press_and_an_unreached_one_is_covered()
    {
        // 20 is exactly the first tree goal, so button 6 can be claimed while button 5, with
        // nothing counted, stays covered.
        R(UIArchievementsMng.Trees).CurrentCondition = 20f;
        Press("g_UIMainMenuBTN");
        Host.Step(0.4f);
        Press("BTN_Archievements");
        Assert.True(Window.GameObject.ActiveInHierarchy);
        Assert.False(Ui.g_UIMainMenuBTN!.ActiveSelf);
        Assert.False(GameManager.m_bJoystickState);
        Assert.False(Pressable("UIArchievementsBtn_5"));

        var gems = Global.m_iMyGem;
        Press("UIArchievementsBtn_6");
        Assert.Equal(gems + 1, Global.m_iMyGem);
        Assert.Equal(1, R(UIArchievementsMng.Trees).RewardCondition);
        // The claim moved the trees on to a goal of 40, so the same count of 20 no longer reaches
        // it and the cover is back.
        Assert.False(Pressable("UIArchievementsBtn_6"));

        Press("g_UIArchievements_Close");
        Assert.False(Window.GameObject.ActiveSelf);
        Assert.True(Ui.g_UIMainMenuBTN.ActiveSelf);
        Assert.True(GameManager.m_bJoystickState);
    }

    [Fact]
    public void The_free_gems_popup_opens_the_offer_wall_stand_in_and_after_its_close_collects_the_balance_as_gems()
    {
        Window.GameObject.SetActive(true);
        Press("ShopPopup");
        Press("WALLPAY_FREECHARGE");
        var overlay = Named("OfferWallOverlay");
        Assert.True(Host.StepUntil(() => overlay.ActiveInHierarchy, 3f), "the offer wall never showed");
        // The balance is set while the wall is open and the popup must pick it up after the close,
        // so the order of these two lines matters.
        Host.OfferWallStandIn!.Balance = 12;
        Press("OfferWallClose");
        Assert.False(overlay.ActiveSelf);
        Assert.True(Host.StepUntil(() => UserInfo.Instance!.WallpayGetCrystal == 12, 1f), "the balance was not asked after the close");

        // Taken after the balance has arrived, so the 12 gems can be credited to the spend and not
        // to the lookup before it.
        var gems = Global.m_iMyGem;
        Press("WALLPAY_GETCRTSTAL");
        Assert.True(Host.StepUntil(() => Global.m_iMyGem == gems + 12, 1f), "the spend was not credited");
        Press("g_UIFreeCharge_Close");
        Assert.True(Window.GameObject.ActiveInHierarchy);
    }

    // ---- the raisers in the game scene ----

    private CollectManager Collect => World.FindObjectOfType<CollectManager>()!;

    /// <summary>
    /// Rock kind, then the achievements it raises. List them in ascending index order, because the
    /// test compares them with indexes gathered from low to high.
    /// </summary>
    public static TheoryData<int, int[]> Rocks => new()
    {
        { 6014, new[] { UIArchievementsMng.Ore } },
        { 6015, new[] { UIArchievementsMng.Ore, UIArchievementsMng.RareOre } },
    };

    [Theory, MemberData(nameof(Rocks))]
    public void A_broken_rock_counts_ore_and_a_rare_one_rare_ore_and_the_records_are_saved(int kind, int[] raised)
    {
        var rock = GatherSpawner.PlaceRock(World, kind, Me.Transform.Position + new System.Numerics.Vector3(0, 0, 2));
        // With one hit point left, a single collect call breaks the rock. Setting the target by
        // hand below replaces walking up to it.
        rock.hp = 1;
        PlayerEquipManager.m_Collect_PickAxeEquipData = "1401,100,2";
        Me._currectTargetRockInfo = rock;

        Assert.True(Collect.SetRockCollect());

        // Beside the days survived, which the clock keeps.
        var counted = Enumerable.Range(1, UIArchievementsMng.Count - 1).Where(i => R(i).CurrentCondition > 0).ToArray();
        // Comparing the full list of raised counters also catches one that should have stayed at
        // zero.
        Assert.Equal(raised, counted);
        Assert.Equal(raised, Enumerable.Range(1, UIArchievementsMng.Count - 1).Where(i => Saved()[i].CurrentCondition > 0).ToArray());
    }

    [Fact]
    public void A_felled_tree_counts_the_moment_it_starts_to_fall()
    {
        var tree = GatherSpawner.PlaceTree(World, TreeInfo.TREE_TYPE.NONE, Me.Transform.Position + new System.Numerics.Vector3(0, 0, 2));
        tree.hp = 1;
        Me._currectTargetTreeInfo = tree;
        // No frame is stepped before the checks, so the count and its save must both happen inside
        // this call.
        Assert.True(Collect.SetTreeCollect());
        Assert.Equal(1f, R(UIArchievementsMng.Trees).CurrentCondition);
        Assert.Equal(1f, Saved()[UIArchievementsMng.Trees].CurrentCondition);
    }

    /// <summary>
    /// The animal's own index, then the achievement it counts for; the two numberings are
    /// unrelated.
    /// </summary>
    public static TheoryData<int, int> Animals => new()
    {
        { 11, UIArchievementsMng.Rabbits },
        { 5, UIArchievementsMng.Wolves },
        { 3, UIArchievementsMng.Bears },
    };

    [Theory, MemberData(nameof(Animals))]
    public void A_hunted_animal_counts_for_its_kind(int animal, int index)
    {
        // Islands away from the character sleep with their animals.
        var ai = World.FindObjectsOfType<AnimalAI>(true).First(a => a.iAnimalIndex == animal);
        // Kills the animal directly, so no weapon, damage or aiming plays a part in the count.
        ai.SetDie();
        Assert.Equal(1f, R(index).CurrentCondition);
        Assert.Equal(1f, Saved()[index].CurrentCondition);
    }

    [Fact]
    public void A_death_counts_once()
    {
        // The loss is meant to be far more than the character's health, so one call is enough to
        // die. The frame stepped next gives a repeated count the chance to show up.
        PlayerStatus.Instance!.SetHP(-10000, "test", 0);
        Host.StepFrame();
        Assert.Equal(1f, R(UIArchievementsMng.Deaths).CurrentCondition);
        Assert.Equal(1f, Saved()[UIArchievementsMng.Deaths].CurrentCondition);
    }

    [Fact]
    public void The_days_survived_keep_the_best_day_and_are_saved_only_when_it_rises()
    {
        var sky = World.FindObjectOfType<SkyboxCycleManager>()!;
        // The expected days fit 100 units of progress a day, counted from day 1: 350 is day 4, 50
        // is day 1 and 450 is day 5.
        sky.AllCycleProgress = 350;
        RecordSaves = 0;
        Host.Step(1f);
        Assert.Equal(4f, R(UIArchievementsMng.DaysSurvived).CurrentCondition);
        Assert.Equal(4f, Saved()[UIArchievementsMng.DaysSurvived].CurrentCondition);

        // A new game after a death starts again at day 1: the best stays.
        sky.AllCycleProgress = 50;
        Host.Step(1f);
        Assert.Equal(4f, R(UIArchievementsMng.DaysSurvived).CurrentCondition);

        sky.AllCycleProgress = 450;
        Host.Step(1f);
        Assert.Equal(5f, R(UIArchievementsMng.DaysSurvived).CurrentCondition);
        // One write for the rise to day 4 and one for day 5. The second spent back on day 1 must
        // add none, and neither may the frames in which the day stays the same.
        Assert.Equal(2, RecordSaves);
    }
}
