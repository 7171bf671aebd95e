/*
 * Checks single blows on trees and rocks: what changes at the call, what follows when the swing
 * lands, and what stays untouched when a blow is refused. A test equips tools with Wield, sets a
 * target through TargetTree or TargetRock, calls Collect, and then steps the host's clock to see
 * the delayed part. Damage and hunger are read before any step, while sound, effect and tool wear
 * are read after it. The last tests call CollectManager.SetDurability directly to check wear
 * without a blow.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

public class GatherBlowTests : GatherTestBase
{
    /// <summary>
    /// Item numbers of 0 mean the tool is not equipped. Delay is in seconds from the call to the
    /// hit; Damage comes off the tree's 36 points and Hunger off a status of 50.
    /// </summary>
    public record TreeBlow(string Name, int Axe, int Weapon, int Skill201, int Skill204, float Delay, int Damage, int WornPosition, float Hunger)
    {
        /// <summary>
        /// Gives the test runner a short case name in place of the record's full list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    // The axe sits at position 2, the weapon at 3; WornPosition is the one the hit wears (0: none).
    public static TheoryData<TreeBlow> TreeBlows => new()
    {
        new("stone axe at level 0", 1301, 0, 0, 0, 0.5f, 6, 2, 0.085f),
        new("axe at level 2 swings faster", 1301, 0, 2, 0, 0.4f, 6, 2, 0.085f),
        new("from level 5 the swing is at its quickest", 1303, 0, 6, 0, 0.29f, 9, 2, 0.085f),
        new("the axe is used before the weapon in hand", 1302, 1001, 0, 0, 0.5f, 7, 2, 0.085f),
        new("bare hands", 0, 0, 0, 0, 0.2f, 4, 0, 0.085f),
        new("a sword chops like a stand-in blade", 0, 1001, 0, 0, 0.2f, 5, 3, 0.085f),
        new("a spear too", 0, 1101, 0, 0, 0.2f, 5, 3, 0.085f),
        new("a throwing stone is not worn by the tree", 0, 5027, 0, 0, 0.2f, 5, 0, 0.085f),
        new("skill 204 makes blows less hungry", 1301, 0, 0, 3, 0.5f, 6, 2, 0.061f),
    };

    /// <summary>
    /// For the stone axe the tree drops from 36 to 30 and hunger from 50 to 49.915 at the call,
    /// while the sound, the effect and the wear wait 0.5 seconds.
    /// </summary>
    [Theory, MemberData(nameof(TreeBlows))]
    public void A_tree_blow_deals_damage_at_once_and_lands_its_hit_after_the_swing(TreeBlow c)
    {
        // Skills and equipment must be in place before the blow, because damage and hunger are
        // settled inside the call.
        UITrainingManager.m_iTrainingLevel[201] = c.Skill201;
        UITrainingManager.m_iTrainingLevel[204] = c.Skill204;
        if (c.Axe > 0) Wield((int)ItemType.COLLECT_AXE, c.Axe, 2, 20);
        if (c.Weapon > 0) Wield((int)ItemType.WEAPON, c.Weapon, 3, 20);
        var tree = TargetTree();
        var t0 = Clock.Time;

        Assert.True(Collect.SetTreeCollect());

        Assert.Equal(36 - c.Damage, tree.hp);
        Assert.Equal(50f - c.Hunger, Status.m_fStatus_Hungry, 4);
        // The tree_Collect state belongs to the axe; bare hands and weapons chop without entering
        // it.
        Assert.Equal(c.Axe > 0, Character.InState("tree_Collect"));
        Assert.True(Host.StepUntil(() => SoundAt("_TreeAxe") != null, 1f));
        // The hit is handled on a frame, so it may come up to one frame after its delay but not
        // before it.
        Assert.InRange(SoundAt("_TreeAxe")!.Value - t0, c.Delay - 1e-4f, c.Delay + Frame + 1e-4f);
        // Both tools start at 20, and the one that made the hit falls to 19. With axe and weapon
        // both equipped, position 2 reads 19 and position 3 stays at 20. Empty positions are
        // skipped.
        foreach (var p in new[] { 2, 3 })
            if (InventoryData.GetInventoryItemIndex(p) != 0)
                Assert.Equal(p == c.WornPosition ? 19 : 20, InventoryData.GetInventoryItemDurability(p));
        var effect = Assert.Single(Effects);
        Assert.Equal("_poolEffect_TreeHit", effect.Pool);
        Assert.Equal(new Vector3(0, 1.2f, 2), effect.At);
        Assert.Equal(c.Axe > 0 ? 100f : 180f, effect.Angles.Y, 3);
        Assert.True(tree._tweenBounce!.IsPlaying);
    }

    public record RockBlow(string Name, int Pickaxe, int Skill202, int Skill204, float Delay, int Damage, float Hunger)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<RockBlow> RockBlows => new()
    {
        new("stone pickaxe at level 0", 1401, 0, 0, 0.5f, 6, 0.063f),
        new("from level 4 the swing is at its quickest", 1404, 4, 0, 0.31f, 11, 0.063f),
        new("bare hands", 0, 0, 0, 0.5f, 4, 0.063f),
        new("skill 204 makes blows less hungry", 1402, 0, 5, 0.5f, 7, 0.043f),
    };

    /// <summary>
    /// With the level 4 pickaxe the rock drops from 65 to 54 at the call, and the pickaxe goes from
    /// 30 to 29 when the hit lands 0.31 seconds later.
    /// </summary>
    [Theory, MemberData(nameof(RockBlows))]
    public void A_rock_blow_deals_damage_at_once_and_wears_the_pickaxe_when_it_lands(RockBlow c)
    {
        UITrainingManager.m_iTrainingLevel[202] = c.Skill202;
        UITrainingManager.m_iTrainingLevel[204] = c.Skill204;
        if (c.Pickaxe > 0) Wield((int)ItemType.COLLECT_PICKAXE, c.Pickaxe, 4, 30);
        var rock = TargetRock(6013);
        var t0 = Clock.Time;

        Assert.True(Collect.SetRockCollect());

        Assert.Equal(65 - c.Damage, rock.hp);
        Assert.Equal(50f - c.Hunger, Status.m_fStatus_Hungry, 4);
        // The first equip call shows the pickaxe in use, or 0 for bare hands.
        Assert.Equal((c.Pickaxe, 1), Equips[0]);
        Assert.True(Character.InState("rock_Collect"));
        // Read before the clock moves: the wear belongs to the landing, not to the call.
        if (c.Pickaxe > 0) Assert.Equal(30, InventoryData.GetInventoryItemDurability(4));
        Assert.True(Host.StepUntil(() => SoundAt("_Pickaxe") != null, 1f));
        Assert.InRange(SoundAt("_Pickaxe")!.Value - t0, c.Delay - 1e-4f, c.Delay + Frame + 1e-4f);
        if (c.Pickaxe > 0) Assert.Equal(29, InventoryData.GetInventoryItemDurability(4));
        var effect = Assert.Single(Effects);
        Assert.Equal("_poolEffect_Rock03Hit", effect.Pool);
        Assert.Equal(new Vector3(0, 0.75f, 2), effect.At);
    }

    public static TheoryData<string, bool, string?, bool, int> Refusals => new()
    {
        // name, at a rock, busy state, no target, target hit points
        { "tree while chopping", false, "tree_Collect", false, 36 },
        { "tree while eating", false, "Item-Eat", false, 36 },
        { "tree while drinking", false, "Item-Drink", false, 36 },
        { "no tree", false, null, true, 36 },
        { "a felled tree", false, null, false, 0 },
        { "rock while mining", true, "rock_Collect", false, 42 },
        { "rock while eating", true, "Item-Eat", false, 42 },
        { "no rock", true, null, true, 42 },
        { "a broken rock", true, null, false, 0 },
    };

    /// <summary>
    /// A refusal returns false and must leave hit points, hunger, bag, sounds and equipment as they
    /// were.
    /// </summary>
    [Theory, MemberData(nameof(Refusals))]
    public void A_refused_blow_changes_nothing(string name, bool rock, string? busy, bool noTarget, int hp)
    {
        _ = name;
        Wield((int)ItemType.COLLECT_AXE, 1301, 2, 20);
        Wield((int)ItemType.COLLECT_PICKAXE, 1401, 4, 20);
        // Tree and rock are both targeted with the same hit points, so a refusal has to come from
        // the case's own reason and not from a missing target.
        var tree = TargetTree(hp: hp);
        var stone = TargetRock();
        stone.hp = hp;
        if (noTarget) { Character._currectTargetTreeInfo = null; Character._currectTargetRockInfo = null; }
        // Puts the animator into the busy state directly, without the action that would normally
        // lead there.
        if (busy != null) Character._playerAnim!.Play(busy, 0);
        var bag = Snapshot();

        Assert.False(rock ? Collect.SetRockCollect() : Collect.SetTreeCollect());
        // Gives a hit that was wrongly scheduled time to land, as the longest delay in these
        // tables is 0.5 seconds.
        Host.Step(1f);

        Assert.Equal(hp, rock ? stone.hp : tree.hp);
        Assert.Equal(50f, Status.m_fStatus_Hungry);
        Assert.Equal(bag, Snapshot());
        Assert.Empty(Sounds);
        Assert.Empty(Equips);
    }

    /// <summary>
    /// Holding the button repeats the blow without a new press, but a new one has to wait until the
    /// swing state ends.
    /// </summary>
    [Fact]
    public void A_finger_resting_on_the_axe_button_chops_at_the_pace_of_the_swing()
    {
        var input = InputState.Install(Host.World, new ManualInputSource());
        var source = (ManualInputSource)input.Source!;
        Collect._axeButton = HudButton("Collect_Tree", new Vector2(400, -200));
        Wield((int)ItemType.COLLECT_AXE, 1301, 2, 20);
        var tree = TargetTree();

        // The button sits 400 right of and 200 below the screen centre at (640, 360). Screen y
        // grows downwards, so its -200 becomes +200 and the finger lands at (1040, 560).
        source.FingerDown(1, new Vector2(640 + 400, 360 + 200));
        Host.Step(2.5f);
        source.FingerUp(1);
        // Lets the third hit land and would show a fourth blow if lifting the finger did not stop
        // them. Three hits take the axe from 20 to 17.
        Host.Step(1f);

        // Blows at 0, 1 and 2 seconds: each as soon as the last swing has ended.
        Assert.Equal(36 - 3 * 6, tree.hp);
        Assert.Equal(17, InventoryData.GetInventoryItemDurability(2));
    }

    /// <summary>
    /// Damage is fixed at the call with the axe still in hand, so the tree loses 9 although the axe
    /// breaks when the hit lands. The broken axe then leaves both the bag and the equipment record,
    /// the line with text 111 is spoken, and the hand is emptied.
    /// </summary>
    [Fact]
    public void The_blow_that_wears_the_axe_out_still_deals_the_axe_damage()
    {
        Wield((int)ItemType.COLLECT_AXE, 1303, 2, 1);
        var tree = TargetTree();

        Collect.SetTreeCollect();
        Host.Step(0.6f);

        Assert.Equal(36 - 9, tree.hp);
        Assert.Equal("", InventoryData.GetInventoryItemData(2));
        Assert.Equal("", PlayerEquipManager.GetCollectAxeEquipData());
        Assert.Equal(ItemTexts.Ui(111), Assert.Single(SpokenLines));
        Assert.Contains((0, 2), Equips);
    }

    /// <summary>
    /// Records read item, durability, position: an axe 1301 with 5 points at position 2 becomes
    /// "1301,4,2". One that reaches zero leaves an empty record.
    /// </summary>
    public static TheoryData<string, int, int, int, string, bool, int> Wear => new()
    {
        // name, item type, position, durability, record after, spoken 111, quick-slot rebuilds
        { "an axe loses one point", (int)ItemType.COLLECT_AXE, 2, 5, "1301,4,2", false, 1 },
        { "a worn-out axe leaves its slot", (int)ItemType.COLLECT_AXE, 2, 1, "", true, 1 },
        { "a tool in the bag's far end redraws no quick slot", (int)ItemType.COLLECT_AXE, 10, 3, "1301,2,10", false, 0 },
        { "a pickaxe", (int)ItemType.COLLECT_PICKAXE, 3, 7, "1401,6,3", false, 1 },
        { "a weapon", (int)ItemType.WEAPON, 5, 1, "", true, 1 },
    };

    /// <summary>
    /// The bag and the equipment data hold the same record, so both must change together or the
    /// tool would show two durabilities.
    /// </summary>
    [Theory, MemberData(nameof(Wear))]
    public void Wear_takes_a_point_off_the_tool_in_use_and_unequips_a_worn_out_one(string name, int type, int position, int durability, string after, bool broke, int rebuilds)
    {
        _ = name;
        var item = type switch { (int)ItemType.COLLECT_AXE => 1301, (int)ItemType.COLLECT_PICKAXE => 1401, _ => 1001 };
        Wield(type, item, position, durability);
        // Wield may rebuild the quick slots itself, so the count is taken after it and compared as
        // a difference.
        var before = QuickSlotRebuilds;

        CollectManager.SetDurability(type);

        Assert.Equal(after, InventoryData.GetInventoryItemData(position));
        Assert.Equal(after, PlayerEquipManager.GetEquipData(type));
        Assert.Equal(broke, SpokenLines.Contains(ItemTexts.Ui(111)));
        Assert.Equal(broke, Equips.Contains((0, 2)));
        Assert.Equal(rebuilds, QuickSlotRebuilds - before);
    }

    /// <summary>
    /// NONE stands for no tool: the bag stays as it is and nothing is spoken, yet the equip call
    /// for an empty hand is still made once.
    /// </summary>
    [Fact]
    public void Bare_hands_wear_nothing_and_say_nothing()
    {
        Fill(1, 6, "6011,10");
        var bag = Snapshot();

        CollectManager.SetDurability((int)ItemType.NONE);

        Assert.Equal(bag, Snapshot());
        Assert.Empty(SpokenLines);
        Assert.Equal((0, 2), Assert.Single(Equips));
    }
}
