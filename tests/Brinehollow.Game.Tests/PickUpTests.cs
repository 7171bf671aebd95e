/*
 * Covers the two ways items reach the bag on the island: loose objects taken with the collect
 * button and thrown props that are collected on touch. A taken pick-up, like a felled tree or a
 * broken rock, comes back after its revive time and then watches its spot for two seconds; a
 * structure found there hides it for the rest of the visit. Gone and Structure set up that
 * situation for the three kinds of object. A full bag must refuse both ways without changing
 * anything, which the tests prove by comparing snapshots of the bag.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class PickUpTests : GatherTestBase
{
    [Fact]
    public void A_loose_object_goes_into_the_bag_and_lies_there_again_270_seconds_later()
    {
        UITrainingManager.m_iTrainingLevel[204] = 2;
        var pick = TargetPickUp(6002);
        // Noted before the press, because the return is measured in game time from the moment of
        // taking.
        var taken = Clock.Time;

        TakeNow();

        // A slot is stored as "item,count", and the first item goes into slot 1.
        Assert.Equal("6002,1", InventoryData.GetInventoryItemData(1));
        Assert.Equal(1, ItemData.GetItemIndex(6002));
        Assert.False(pick.GameObject.ActiveSelf);
        Assert.False(pick._collider!.Enabled);
        Assert.True(Character.InState("Unarmed-Pickup"));
        // Taking costs 0.058 hunger, less 0.01 for the training level set above, so 50 falls to
        // 49.952.
        Assert.Equal(50f - (0.058f - 0.01f), Status.m_fStatus_Hungry, 4);
        Assert.NotNull(SoundAt("_PickObject01"));

        // Taken, it gives nothing more, even while it is still the target.
        Host.Step(1f);
        // A second has passed, so the press is not turned down merely because the pick-up
        // animation is still playing; the taken object itself has to give nothing.
        TakeNow();
        Assert.Equal(1, ItemData.GetItemIndex(6002));

        Host.StepUntil(() => Clock.Time - taken >= 269.9f, 270f);
        // Checked just short of 270 seconds and again just past them, so a return that comes too
        // early fails as well as one that comes late.
        Assert.False(pick.GameObject.ActiveSelf);
        Host.Step(0.2f);
        Assert.True(pick.GameObject.ActiveSelf);
        Assert.True(pick._collider.Enabled);
    }

    /// <summary>
    /// Presses a newly made pick-up button. The button is not told what to take: it acts on the
    /// target that TargetPickUp has set beforehand.
    /// </summary>
    private void TakeNow()
    {
        var button = new GameObject(Host.World, "g_PickUpBTN").AddComponent<CollectBTN>();
        button._collectType = CollectBTN.CollectType.PICKUP;
        button.Click();
    }

    [Theory]
    [InlineData(CollectBTN.CollectType.NONE)]
    [InlineData(CollectBTN.CollectType.AXE)]
    [InlineData(CollectBTN.CollectType.PICKAXE)]
    public void Only_the_pick_up_kind_of_button_takes_anything(CollectBTN.CollectType kind)
    {
        var pick = TargetPickUp(6002);
        var button = new GameObject(Host.World, "btn").AddComponent<CollectBTN>();
        button._collectType = kind;

        button.Click();

        Assert.True(pick.GameObject.ActiveSelf);
        Assert.Equal(0, ItemData.GetItemIndex(6002));
    }

    [Fact]
    public void With_a_full_bag_the_object_stays_and_nothing_is_lost()
    {
        FullBag();
        // A count of another item, set to show that the refusal leaves it alone too.
        ItemData.SetItemIndex(6011, 600);
        var pick = TargetPickUp(6002);
        var bag = Snapshot();

        TakeNow();
        Host.Step(0.5f);

        Assert.True(pick.GameObject.ActiveSelf);
        Assert.True(pick._collider!.Enabled);
        Assert.Equal(bag, Snapshot());
        Assert.Equal(0, ItemData.GetItemIndex(6002));
        Assert.Equal(600, ItemData.GetItemIndex(6011));
        // One spoken line is the whole reaction: no sound, no drop text, no stacked item and no
        // hunger cost.
        Assert.Equal(ItemTexts.Ui(142), Assert.Single(SpokenLines));
        Assert.Empty(Sounds);
        Assert.Empty(DropTexts);
        Assert.Equal(0, ItemManager.m_iGetItemStackCount);
        Assert.Equal(50f, Status.m_fStatus_Hungry);

        // Runs past the 270 seconds of a normal return, to show that the refused press leaves the
        // object in place for good.
        Host.Step(280f);
        Assert.True(pick.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(21)]
    [InlineData(31)]
    [InlineData(131)]
    public void A_story_item_is_found_once(int item)
    {
        var pick = TargetPickUp(item);

        TakeNow();
        // Thirty seconds beyond the time at which an ordinary pick-up would be back, so a story
        // item that is still gone does not return.
        Host.Step(300f);

        Assert.Equal(item, InventoryData.GetInventoryItemIndex(1));
        Assert.False(pick.GameObject.ActiveSelf);
    }

    [Fact]
    public void Taking_the_phone_hands_it_to_the_tutorial_and_never_returns_it()
    {
        var taken = 0;
        // A counter takes the place of the tutorial's hand-over, so the test can see that it is
        // called exactly once.
        GatherLinks.GetSmartPhone = () => taken++;
        var pick = TargetPickUp(1);

        TakeNow();

        Assert.False(pick.GameObject.ActiveSelf);
        // The phone never enters the bag: slot 1 stays empty, and the drop text carries item 0
        // instead of the phone's number.
        Assert.Equal(0, InventoryData.GetInventoryItemIndex(1));
        Assert.Equal(1, taken);
        var text = Assert.Single(DropTexts);
        Assert.Equal((ItemTexts.Ui(108), 0), (text.Text, text.Item));
        Host.Step(300f);
        Assert.False(pick.GameObject.ActiveSelf);
    }

    [Fact]
    public void Nothing_is_taken_while_dead_or_while_the_pick_up_plays()
    {
        var pick = TargetPickUp(6002);
        MyCharacter.m_bCharacterDeadState = true;
        TakeNow();
        Assert.True(pick.GameObject.ActiveSelf);

        MyCharacter.m_bCharacterDeadState = false;
        // The character is alive again here, so only the running animation is left to refuse the
        // press.
        Character._playerAnim!.Play("Unarmed-Pickup", 0);
        TakeNow();
        Assert.True(pick.GameObject.ActiveSelf);
        Assert.Equal(0, ItemData.GetItemIndex(6002));
    }

    public static TheoryData<string, int> HideKinds => new() { { "tree", 0 }, { "rock", 1 }, { "pick-up", 2 } };

    /// <summary>
    /// Brings one object of the given kind into its gone state with the revive already running, and
    /// returns it with its revive time and a check for being back. Each kind needs its own check
    /// because they vanish differently: the tree loses its collider, the rock its mesh and
    /// collider, and the pick-up is switched off entirely.
    /// </summary>
    private (GatherObject Object, float ReturnsAfter, Func<bool> Shown) Gone(int kind)
    {
        switch (kind)
        {
            case 0:
                var tree = GatherSpawner.PlaceTree(Host.World, TreeInfo.TREE_TYPE.NONE, new Vector3(10, 0, 10));
                tree.ReviveObject();
                tree._collider!.Enabled = false;
                return (tree, TreeInfo.ReviveSeconds, () => tree.GameObject.ActiveSelf && tree._collider.Enabled);
            case 1:
                var rock = GatherSpawner.PlaceRock(Host.World, 6011, new Vector3(10, 0, 10));
                rock.ReviveObject();
                rock._meshRenderer!.Enabled = false;
                rock._collider!.Enabled = false;
                return (rock, RockInfo.ReviveSecondsOf(6011), () => rock.GameObject.ActiveSelf && rock._meshRenderer.Enabled);
            default:
                var pick = GatherSpawner.PlacePickUp(Host.World, 6003, new Vector3(10, 0, 10));
                pick.Take();
                pick.ReviveObject();
                return (pick, PickInfo.ReviveSeconds, () => pick.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Stands 0.3 beside the spot at X 10; its box is 1.5 wide and so covers X 9.55 to 11.05,
    /// overlapping the object's place. The tag alone decides whether it counts as built.
    /// </summary>
    private GameObject Structure(string tag)
    {
        var s = new GameObject(Host.World, "Campfire") { Tag = tag };
        s.Transform.Position = new Vector3(10.3f, 0, 10);
        s.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 1.5f);
        return s;
    }

    [Theory, MemberData(nameof(HideKinds))]
    public void Something_built_on_the_spot_keeps_a_returning_object_hidden_for_the_visit(string name, int kind)
    {
        _ = name;
        var (o, after, shown) = Gone(kind);
        // The rock case uses the CAMPFIRE tag and the others BUILD, so both tags are proved to
        // count as structures.
        Structure(kind == 1 ? "CAMPFIRE" : "BUILD");

        Host.Step(after + 0.5f);
        Assert.False(shown());
        Assert.True(o.m_bHiddenForGood);
        // Waits more than a whole revive time again, to show that the object does not try a second
        // return.
        Host.Step(after + 5f);
        Assert.False(shown());
    }

    [Theory, MemberData(nameof(HideKinds))]
    public void A_returning_object_stays_beside_anything_else_and_after_its_window(string name, int kind)
    {
        _ = name;
        var (_, after, shown) = Gone(kind);
        Structure("Untagged");

        // Two and a half seconds past the revive time the two-second window is closed, so the
        // structure put up next comes too late to hide anything.
        Host.Step(after + 2.5f);
        Assert.True(shown());
        Structure("BUILD");
        Host.Step(1f);
        Assert.True(shown());
    }

    // The window lasts its whole two seconds: a structure put up late in it counts too.
    public static TheoryData<string, int, float> HideMoments => new()
    {
        { "tree", 0, 0.1f }, { "tree", 0, 1.9f },
        { "rock", 1, 0.1f }, { "rock", 1, 1.9f },
        { "pick-up", 2, 0.1f }, { "pick-up", 2, 1.9f },
    };

    [Theory, MemberData(nameof(HideMoments))]
    public void Something_built_inside_the_window_hides_the_returned_object(string name, int kind, float into)
    {
        _ = name;
        var (o, after, shown) = Gone(kind);
        // Stops at the moment the object is back, so the time stepped next is measured from the
        // start of the window.
        Host.StepUntil(shown, after + 1f);
        Host.Step(into);
        Assert.True(o.bReviveFlag);
        Structure("BUILD");

        // One short step must be enough, because the spot is watched throughout the window and not
        // just at its start or end.
        Host.Step(0.05f);
        Assert.True(o.m_bHiddenForGood);
        Assert.False(shown());
    }

    private GetItemObject ThrowLog()
    {
        var prop = Items._poolDropItem_Tree01!.Spawn(new Vector3(0, 0.5f, 3))!.GetComponent<GetItemObject>()!;
        return prop;
    }

    [Fact]
    public void A_thrown_prop_flies_out_and_becomes_touchable_after_038_seconds()
    {
        var prop = ThrowLog();
        var v = prop._rigidBody!.Velocity;

        // The throw is random: sideways speeds come from a fixed list and the upward one from a
        // range, so membership is checked instead of exact values.
        Assert.Contains(v.X, GetItemObject.SideSpeeds);
        Assert.Contains(v.Z, GetItemObject.SideSpeeds);
        Assert.InRange(v.Y, GetItemObject.UpSpeedMin, GetItemObject.UpSpeedMax);
        Host.Step(0.35f);
        // Still untouchable at 0.35 s and touchable at 0.40 s, which brackets the 0.38 s delay.
        Assert.False(prop._collider!.Enabled);
        Host.Step(0.05f);
        Assert.True(prop._collider.Enabled);
        prop.GameObject.SetActive(false);
        // Switching the prop off disables its collider too, so one reused from the pool starts out
        // untouchable again.
        Assert.False(prop._collider.Enabled);
    }

    /// <summary>Drops a touchable prop onto the character.</summary>
    private GetItemObject LandOnCharacter()
    {
        var prop = ThrowLog();
        Host.Step(0.4f);
        // By now the prop is touchable; its throwing speed is removed so that it drops straight
        // down from above the character instead of flying past.
        prop._rigidBody!.Velocity = Vector3.Zero;
        prop.Transform.Position = new Vector3(0, 2.2f, 0);
        Host.Step(0.5f);
        return prop;
    }

    [Fact]
    public void A_prop_touching_the_character_goes_into_the_bag_and_back_to_its_pool()
    {
        var prop = LandOnCharacter();

        // Being switched off is what makes the prop free for its pool to use again.
        Assert.False(prop.GameObject.ActiveSelf);
        Assert.Equal("6001,1", InventoryData.GetInventoryItemData(1));
    }

    [Fact]
    public void A_prop_touching_the_character_with_a_full_bag_stays_where_it_lies()
    {
        // The bag is filled before the prop lands, so the touch itself has to be refused: the prop
        // stays active, and the bag and the count of 6001 do not change.
        FullBag();
        var bag = Snapshot();

        var prop = LandOnCharacter();

        Assert.True(prop.GameObject.ActiveSelf);
        Assert.Equal(bag, Snapshot());
        Assert.Equal(0, ItemData.GetItemIndex(6001));
        Assert.Contains(ItemTexts.Ui(142), SpokenLines);
    }
}
