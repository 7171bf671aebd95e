/*
 * Follows trees and rocks through their whole course: the blows, the fall or break, the drops, and
 * the return minutes later. Tests note the clock at the deciding blow, then step the host to just
 * before and just after each expected moment. Drop chances are tested apart from the world by
 * calling the roll methods of CollectManager, once over many rolls against expected shares and
 * once with seeds chosen to hit a threshold. The closing showcase test runs a scripted scene from
 * start to end.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

public class GatherSequenceTests : GatherTestBase
{
    /// <summary>
    /// Axe 1303 deals 9, so three blows leave 36 - 27 = 9 and the fourth brings the tree to 0. From
    /// that blow the fall starts at 0.55 s, the drop sounds at 1 s, the collider goes at about 1.5
    /// s, sinking starts at 6.3 s and the tree is back at 150 s.
    /// </summary>
    [Fact]
    public void A_tree_of_36_falls_on_the_fourth_axe_blow_and_stands_again_150_seconds_later()
    {
        Wield((int)ItemType.COLLECT_AXE, 1303, 2, 50);
        var tree = TargetTree();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Collect.SetTreeCollect());
            // Steps past the end of the swing, since a blow made during it is refused.
            Host.Step(SwingLength + 0.05f);
        }
        Assert.Equal(9, tree.hp);
        Assert.Empty(Achievements);

        var felled = Clock.Time;
        Assert.True(Collect.SetTreeCollect());
        // The achievement is raised by the felling blow itself, before the tree has begun to fall.
        Assert.Equal([5], Achievements);
        Assert.False(Collect.SetTreeCollect());

        // Stops just short of 0.55 s to show that the fall has not begun, then steps on until it
        // does.
        Host.StepUntil(() => Clock.Time - felled >= 0.53f, 1f);
        Assert.False(tree._tweenRotation!.IsPlaying);
        Host.StepUntil(() => tree._tweenRotation.IsPlaying, 0.1f);
        Assert.InRange(Clock.Time - felled, 0.55f, 0.55f + Frame);
        Assert.InRange(SoundAt("_TreeCut01")!.Value - felled, 0.55f, 0.55f + Frame);
        Assert.Null(SoundAt("_TreeCut02"));
        Assert.True(Host.StepUntil(() => SoundAt("_TreeDrop01") != null, 1f));
        Assert.InRange(SoundAt("_TreeDrop01")!.Value - felled, 1f, 1f + 2 * Frame);
        Host.StepUntil(() => Clock.Time - felled >= 1.47f, 1f);
        // The collider is still on at 1.47 s and off after 0.06 s more, which puts the change near
        // 1.5 s.
        Assert.True(tree._collider!.Enabled);
        Host.Step(0.06f);
        Assert.False(tree._collider.Enabled);
        Assert.True(Character.InState("Idle"));

        // It lies still until it sinks from 6.3 s on, out of sight.
        Host.StepUntil(() => Clock.Time - felled >= 6.25f, 10f);
        Assert.Equal(0f, tree._transform!.LocalPosition.Y);
        Host.StepUntil(() => Clock.Time - felled >= 6.5f, 1f);
        // Time spent sinking, about 0.2 s here. The depth should be that time multiplied by
        // SinkSpeed; the margin of two frames less and one more allows for the frame on which
        // sinking starts.
        var sunk = Clock.Time - felled - 6.3f;
        Assert.InRange(-tree._transform.LocalPosition.Y, TreeInfo.SinkSpeed * (sunk - 2 * Frame), TreeInfo.SinkSpeed * (sunk + Frame));
        Host.StepUntil(() => Clock.Time - felled >= 30f, 30f);
        // Height is negative while sunk, so being below SinkDepth means the tree has gone at least
        // that far down.
        Assert.True(tree._transform.LocalPosition.Y < TreeInfo.SinkDepth);

        // The two checks stand at 149.95 s and 150.05 s, on either side of the return.
        Host.StepUntil(() => Clock.Time - felled >= 149.95f, 130f);
        Assert.False(tree._collider.Enabled);
        Host.Step(0.1f);
        Assert.True(tree._collider.Enabled);
        Assert.Equal(36, tree.hp);
        // Both the sinking and the fall must be undone, or the tree would come back underground or
        // lying down.
        Assert.Equal(Vector3.Zero, tree._transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, tree._transform.LocalRotation);
        // The flag is up when the tree returns and has dropped again about two seconds later.
        Assert.True(tree.bReviveFlag);
        Host.Step(2.05f);
        Assert.False(tree.bReviveFlag);
    }

    // A tree's tweens rest between runs, and every blow or fall plays one again.
    [Theory]
    [InlineData(RotationTween.Motion.Fall)]
    [InlineData(RotationTween.Motion.Shake)]
    public void A_tween_runs_its_whole_course_each_time_it_is_played(RotationTween.Motion style)
    {
        var tween = new GameObject(Host.World, "Tween").AddComponent<RotationTween>();
        tween.Style = style;
        tween.To = new Vector3(0, 0, 40f);
        tween.Duration = 0.4f;
        Host.StepFrame();
        // The end pose is taken from the tween's own curve at 1, not from To, so the same check
        // serves both motions.
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tween.At(1f).Z * MathF.PI / 180f);
        // The second run shows that Play starts again from the beginning after a finished run.
        for (int run = 0; run < 2; run++)
        {
            tween.Play();
            Host.Step(0.1f);
            Assert.True(tween.IsPlaying);
            // The dot product is the cosine of half the angle between the rotations, so below
            // 0.9999 means the object has turned by more than about 1.6 degrees.
            Assert.True(Quaternion.Dot(tween.Transform.LocalRotation, Quaternion.Identity) < 0.9999f);
            // Together with the step above this makes the 0.4 s duration plus one frame, enough
            // for the last update to be applied.
            Host.Step(0.3f + Frame);
            Assert.False(tween.IsPlaying);
            Assert.True(Quaternion.Dot(tween.Transform.LocalRotation, end) > 0.99999f);
        }
    }

    /// <summary>
    /// Quarters are centred on the axes and include their lower edge: 45 belongs to the second and
    /// 134.9 still does, while 135 starts the third. The first quarter wraps round zero, from 315
    /// up to 45.
    /// </summary>
    public static TheoryData<float, float, float, float> FallQuarters => new()
    {
        // character yaw, end angles x, y, z
        { 10f, 0, 0, 80 },
        { 315f, 0, 0, 80 },
        { 359.9f, 0, 0, 80 },
        { 0f, 0, 0, 80 },
        { 45f, 80, 0, 0 },
        { 134.9f, 80, 0, 0 },
        { 135f, 0, 0, -80 },
        { 224.9f, 0, 0, -80 },
        { 225f, -80, 0, 0 },
        { 314.9f, -80, 0, 0 },
    };

    [Theory, MemberData(nameof(FallQuarters))]
    public void The_fall_s_end_angles_follow_the_quarter_the_character_faces(float yaw, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), CollectManager.FallAngles(yaw));

    [Theory]
    [InlineData(10f)]
    [InlineData(100f)]
    [InlineData(190f)]
    [InlineData(280f)]
    public void A_felled_tree_falls_away_from_the_character(float yaw)
    {
        // Yaw in degrees becomes a ground direction, with 0 along +Z and 90 along +X. The tree
        // stands 2 units that way.
        var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
        var tree = TargetTree(at: dir * 2f, hp: 1);

        Collect.SetTreeCollect();
        // Long enough for the fall to finish, yet well before the tree sinks at 6.3 s, which would
        // lower the measured point.
        Host.Step(2.5f);

        Assert.Equal(CollectManager.FallAngles(yaw), tree._tweenRotation!.To);
        var model = tree._transform!.GetChild(0).GetChild(0);
        // A point 7 m up the trunk. Tipped by 80 degrees about its foot it lies about 6.9 m out
        // and 1.2 m high, inside both limits below.
        var top = model.TransformPoint(new Vector3(0, 7f, 0));
        Assert.True(Vector3.Dot(top - tree.Transform.Position, dir) > 5f, $"the top lies at {top}");
        Assert.True(top.Y < 2f);
    }

    /// <summary>
    /// With 1 hit point a bare-handed blow fells the tree. Its logs are still in the pool at 0.5 s
    /// and out at 0.6 s, so they come with the start of the fall at 0.55 s and not with the blow.
    /// </summary>
    [Fact]
    public void Felling_throws_its_logs_from_the_log_pool_and_a_big_tree_sounds_its_own_fall()
    {
        var tree = TargetTree(TreeInfo.TREE_TYPE.BIGTREE, hp: 1);

        Collect.SetTreeCollect();
        Host.Step(0.5f);
        Assert.Equal(0, PropsOut(Items._poolDropItem_Tree01));
        Host.Step(0.1f);

        Assert.InRange(PropsOut(Items._poolDropItem_Tree01), 2, 4);
        Assert.NotNull(SoundAt("_TreeCut02"));
        Assert.False(tree._outLine!.Outline);
        foreach (var p in Items._poolDropItem_Tree01!.Objects)
            if (p!.ActiveSelf) Assert.Equal(6001, p.GetComponent<GetItemObject>()!.ItemIndex);
    }

    /// <summary>
    /// Every kind listed raises 6, and 6015 raises 7 after it. The order matters to the comparison.
    /// </summary>
    public static TheoryData<int, int[]> RockAchievements => new()
    {
        { 6011, [6] },
        { 6014, [6] },
        { 6015, [6, 7] },
    };

    [Theory, MemberData(nameof(RockAchievements))]
    public void Breaking_a_rock_counts_ore_and_rare_ore_from_the_last_kind(int kind, int[] raised)
    {
        var rock = TargetRock(kind);
        rock.hp = 1;

        Collect.SetRockCollect();

        Assert.Equal(raised, Achievements);
    }

    /// <summary>
    /// The return time grows by 17 seconds with each kind: 6013 is two above 6011, so 135 + 2 * 17
    /// = 169.
    /// </summary>
    [Theory]
    [InlineData(6011, 135f)]
    [InlineData(6012, 152f)]
    [InlineData(6013, 169f)]
    [InlineData(6014, 186f)]
    [InlineData(6015, 203f)]
    public void A_broken_rock_vanishes_after_its_drops_and_returns_by_its_kind(int kind, float seconds)
    {
        var rock = TargetRock(kind);
        // Below the 4 points of a bare-handed blow, so one blow breaks the rock.
        rock.hp = 3;
        var broken = Clock.Time;

        Collect.SetRockCollect();
        Host.StepUntil(() => Clock.Time - broken >= 0.6f, 1f);
        // The kind's place, counted from the first, indexes both the drop pools and the table of
        // full hit points.
        var k = kind - RockInfo.FirstKind;
        Assert.InRange(PropsOut(Items.Pool_DropItem_Rock[k]), 2, 3);
        // No other kind's pool may have given anything out.
        Assert.Equal(0, Items.Pool_DropItem_Rock.Where((_, i) => i != k).Sum(PropsOut));
        // The rock stays visible while its drops appear and is hidden by 1.15 s.
        Assert.True(rock._meshRenderer!.Enabled);
        Host.StepUntil(() => Clock.Time - broken >= 1.15f, 1f);
        Assert.False(rock._meshRenderer.Enabled);
        Assert.False(rock._collider!.Enabled);

        Host.StepUntil(() => Clock.Time - broken >= seconds - 0.05f, seconds);
        Assert.False(rock._meshRenderer.Enabled);
        Host.Step(0.1f);
        Assert.True(rock._meshRenderer.Enabled);
        Assert.True(rock._collider.Enabled);
        Assert.Equal(RockInfo.MaxHpTable[k], rock.hp);
    }

    /// <summary>
    /// Expected maps a count to its share of all rolls. A Skill of 0 leaves the training levels as
    /// they are.
    /// </summary>
    public record Drops(string Name, Func<int> Roll, Dictionary<int, double> Expected, int Skill = 0, int Level = 0)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Makes a roll of one count: each call rolls a fresh set of drops and picks a single number
    /// from it.
    /// </summary>
    private static Func<int> Tree(TreeInfo.TREE_TYPE type, Func<CollectManager.TreeDrops, int> pick) =>
        () => pick(CollectManager.RollTreeDrops(type));

    /// <summary>
    /// The shares are products of percent rolls. Logs at level 2 stay at two on 81 percent; of the
    /// other 19, a tenth gives a fourth log: 0.19 * 0.1 = 0.019, leaving 0.171 for three. Leaves
    /// need a 43 percent roll and then the upper half of another: 0.43 * 0.5 = 0.215. Rosin follows
    /// such a leaf at 21 percent: 0.215 * 0.21 = 0.04515.
    /// </summary>
    public static TheoryData<Drops> DropRolls => new()
    {
        new("logs at skill 211 level 0", Tree(TreeInfo.TREE_TYPE.NONE, d => d.Logs), new() { [2] = 0.95, [3] = 0.05 }),
        new("logs at level 1", Tree(TreeInfo.TREE_TYPE.NONE, d => d.Logs), new() { [2] = 0.88, [3] = 0.12 }, 211, 1),
        new("logs at level 2", Tree(TreeInfo.TREE_TYPE.NONE, d => d.Logs), new() { [2] = 0.81, [3] = 0.171, [4] = 0.019 }, 211, 2),
        new("branches of a branch tree", Tree(TreeInfo.TREE_TYPE.BRANCH, d => d.Branches), new() { [1] = 0.88, [2] = 0.12 }),
        new("a branch tree drops no leaf", Tree(TreeInfo.TREE_TYPE.BRANCH, d => d.Leaves), new() { [0] = 1 }),
        new("branches of another tree", Tree(TreeInfo.TREE_TYPE.NONE, d => d.Branches), new() { [0] = 0.785, [1] = 0.215 }),
        new("leaves of another tree", Tree(TreeInfo.TREE_TYPE.APPLE, d => d.Leaves), new() { [0] = 0.785, [1] = 0.215 }),
        new("rosin", Tree(TreeInfo.TREE_TYPE.NONE, d => d.Rosins), new() { [0] = 0.95485, [1] = 0.04515 }),
        new("apples", Tree(TreeInfo.TREE_TYPE.APPLE, d => d.Apples), new() { [0] = 0.45, [1] = 0.44, [2] = 0.11 }),
        new("coconuts", Tree(TreeInfo.TREE_TYPE.COCONUT, d => d.Coconuts), new() { [0] = 0.45, [1] = 0.4565, [2] = 0.0935 }),
        new("no apples on a coconut tree", Tree(TreeInfo.TREE_TYPE.COCONUT, d => d.Apples), new() { [0] = 1 }),
        new("stones at skill 212 level 0", CollectManager.RollRockDrops, new() { [2] = 0.77, [3] = 0.23 }),
        new("stones at level 2", CollectManager.RollRockDrops, new() { [2] = 0.61, [3] = 0.2925, [4] = 0.0975 }, 212, 2),
        new("level 3 never gives 4", CollectManager.RollRockDrops, new() { [2] = 0.53, [3] = 0.47 }, 212, 3),
    };

    [Theory, MemberData(nameof(DropRolls))]
    public void Drop_rolls_follow_their_chances(Drops c)
    {
        if (c.Skill > 0) UITrainingManager.m_iTrainingLevel[c.Skill] = c.Level;
        // The fixed seed makes the outcome repeatable. Over 40000 rolls the standard error of a
        // share is at most 0.0025, so the margin of 0.01 is four times that.
        Rng.Seed(2024);
        const int n = 40000;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            var v = c.Roll();
            counts[v] = counts.GetValueOrDefault(v) + 1;
        }

        // Catches a count that should not occur, however rare, as well as an expected one that
        // never came up.
        Assert.Equal(c.Expected.Keys.Order(), counts.Keys.Order());
        foreach (var (value, p) in c.Expected)
            Assert.InRange(counts[value] / (double)n, p - 0.01, p + 0.01);
    }

    /// <summary>
    /// Level is that of skill 211, and Rolls holds the conditions the seed has to meet before Pick
    /// reads the result.
    /// </summary>
    public record Threshold(string Name, int Level, string[] Rolls, Func<CollectManager.TreeDrops, int> Pick, int Expected)
    {
        public override string ToString() => Name;
    }

    // Each roll of a felled tree in the order it is made, as "<=n", ">n" or "=n" on the 1 to 100 roll;
    // the last one sits on a threshold, where a chance one point off shows.
    public static TheoryData<Threshold> Thresholds => new()
    {
        new("a fourth log on a 10 at level 2", 2, new[] { ">81", "=10" }, d => d.Logs, 4),
        new("three logs on an 11", 2, new[] { ">81", "=11" }, d => d.Logs, 3),
        new("two logs on an 81", 2, new[] { "=81" }, d => d.Logs, 2),
        new("rosin on a 21", 0, new[] { "<=95", "<=43", ">50", "=21" }, d => d.Rosins, 1),
        new("no rosin on a 22", 0, new[] { "<=95", "<=43", ">50", "=22" }, d => d.Rosins, 0),
        new("a leaf, not a branch, on a 51", 0, new[] { "<=95", "<=43", "=51" }, d => d.Leaves, 1),
    };

    [Theory, MemberData(nameof(Thresholds))]
    public void Tree_drop_rolls_turn_exactly_at_their_percent(Threshold c)
    {
        UITrainingManager.m_iTrainingLevel[211] = c.Level;
        // Works as long as Rng, seeded with a number, draws the same percents as a new Random with
        // that seed. A roll added or moved in RollTreeDrops shifts the sequence, and these cases
        // must then be rewritten.
        Rng.Seed(SeedRollingInTurn(c.Rolls));
        Assert.Equal(c.Expected, c.Pick(CollectManager.RollTreeDrops(TreeInfo.TREE_TYPE.NONE)));
    }

    /// <summary>A seed whose first percent rolls meet the conditions in turn.</summary>
    private static int SeedRollingInTurn(string[] rolls)
    {
        // The first character chooses the comparison; "<=" takes two characters before the number,
        // the others one. "<=95" accepts 1 to 95 and ">50" accepts 51 to 100.
        bool Meets(string rule, int roll) => rule[0] switch
        {
            '<' => roll <= int.Parse(rule[2..]),
            '>' => roll > int.Parse(rule[1..]),
            _ => roll == int.Parse(rule[1..]),
        };
        for (int seed = 1; seed < 10_000_000; seed++)
        {
            var r = new Random(seed);
            // Each rule uses up one roll in order, and All stops at the first miss. A new Random
            // per seed keeps rolls from a failed try out of the next. For ">81", "=10" about one
            // seed in 526 fits.
            if (rolls.All(rule => Meets(rule, r.Next(1, 101)))) return seed;
        }
        throw new InvalidOperationException("no seed rolls " + string.Join(" ", rolls));
    }

    [Fact]
    public void The_same_seed_rolls_the_same_drops()
    {
        // Seeding inside Run puts both runs at the same starting point; 50 trees in a row also
        // show that the sequence stays in step.
        CollectManager.TreeDrops[] Run()
        {
            Rng.Seed(77);
            return Enumerable.Range(0, 50).Select(_ => CollectManager.RollTreeDrops(TreeInfo.TREE_TYPE.APPLE)).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}

/// <summary>
/// Runs the showcase scene without input from the test and checks its end state, so it covers
/// blows, drops and pick-up working together.
/// </summary>
public class GatherShowcaseTests : GameTest
{
    [Fact]
    public void The_showcase_survivor_fells_the_tree_gathers_its_logs_and_breaks_the_gold_rock()
    {
        Host.Register(GatherShowcase.Name, GatherShowcase.Build);
        Host.LoadScene(GatherShowcase.Name);

        // The scene needs this time to play out; a slower swing or walk could push the last blow
        // past it.
        Host.Step(9f);

        // The tree to be felled is the one with the smallest X, so moving trees in the scene can
        // change which one is checked.
        var tree = Engine.World.FindObjectsOfType<TreeInfo>().OrderBy(t => t.Transform.Position.X).First();
        Assert.True(tree.hp <= 0);
        // Two to four is the range a log roll can give, so the survivor must have picked up at
        // least two.
        Assert.InRange(ItemData.GetItemIndex(6001), 2, 4);
        Assert.True(Engine.World.FindObjectsOfType<RockInfo>().Single(r => r.ItemIndex == 6015).hp <= 0);
    }
}
