using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Tests;

/// <summary>The whole gathering loop in the game scene: walk to the first tree, chop it down, pick up its wood.</summary>
public class ChoppingTests : CharacterTestBase
{
    public ChoppingTests() => StartGame();

    [Theory]
    [InlineData(0, "g_PunchBTN")]    // bare hands punch the tree
    [InlineData(1301, "g_AxeBTN")]   // a stone axe in the axe slot swings
    public void The_survivor_walks_to_the_first_tree_fells_it_and_picks_up_its_wood(int axe, string button)
    {
        if (axe != 0)
        {
            var record = $"{axe},20,2";
            InventoryData.SetInventoryValue(2, record);
            PlayerEquipManager.SetCollectAxeEquipData(record);
            WeaponManager.m_iEquipedAxeInvenIndex = 2;
        }
        PlaceAt(Global.StartIslandPosition);
        Host.Step(0.3f);
        var tree = World.FindObjectsOfType<TreeInfo>().MinBy(t => Vector3.Distance(t.Transform.Position, Global.StartIslandPosition))!;
        Assert.Equal("tree-start-1", tree.Transform.Parent?.GameObject.Name);

        // North, straight ahead of the camera, until the tree is the target.
        Pointer.Press(Key.W);
        Assert.True(Host.StepUntil(() => Me._currectTargetTreeInfo == tree, 3f), "the tree never became the target");
        // On against the trunk: the tree stays the target.
        Host.Step(1f);
        Pointer.Release(Key.W);
        Assert.InRange(Vector3.Distance(Me.Transform.Position with { Y = 0 }, tree.Transform.Position with { Y = 0 }), 0.5f, 1.2f);
        Host.Step(0.2f);
        Assert.True(Shown(Named(button)), $"{button} is not offered");

        var start = Now;
        while (tree.hp > 0 && Now - start < 60f)
        {
            Press(button);
            Host.Step(0.3f);
        }
        Assert.True(tree.hp <= 0, $"the tree still stands with {tree.hp} hit points");
        var wood = ItemData.GetItemIndex(6001);

        // The logs fly and land; the survivor walks into the nearest one.
        GetItemObject? Log() => World.FindObjectsOfType<GetItemObject>()
            .Where(o => o.ItemIndex == 6001 && o.GameObject.ActiveInHierarchy && o._collider!.Enabled)
            .MinBy(o => Vector3.Distance(o.Transform.Position, Me.Transform.Position));
        Assert.True(Host.StepUntil(() => Log() != null, 8f), "no wood was dropped");
        Host.Step(1.5f);
        var walked = Host.StepUntil(() =>
        {
            WalkToward(Log()?.Transform.Position);
            return ItemData.GetItemIndex(6001) > wood;
        }, 15f);
        WalkToward(null);
        Assert.True(walked, "the wood was never picked up");
        Assert.Contains(World.Objects, o => o.Name.StartsWith("_poolDropItem_TEXT_", StringComparison.Ordinal) && o.ActiveInHierarchy);
    }

    [Fact]
    public void The_phone_beside_the_sleeper_is_targeted_and_taken_with_the_pick_up_button_which_unlocks_the_punch()
    {
        var phone = Named("phone-1").GetComponentInChildren<PickInfo>(includeInactive: true)!;
        Assert.False(phone.GameObject.ActiveSelf); // past the first step of the tutorial it is gone
        phone.GameObject.SetActive(true);
        TutorialManager.m_iTutorialIndex = 0;
        PlaceAt(Global.StartIslandPosition);

        Assert.True(Host.StepUntil(() => Me._currectTargetPickInfo == phone, 1f), "the phone never became the target");
        Assert.True(Shown(Ui.g_PickUpBTN));
        Press("g_PickUpBTN");

        Assert.False(phone.GameObject.ActiveSelf);
        Assert.Equal(1, TutorialManager.m_iTutorialIndex);
    }

    /// <summary>Holds the keys that point toward a ground point (the camera looks north), or none.</summary>
    private void WalkToward(Vector3? at)
    {
        var d = at is { } p ? p - Me.Transform.Position : Vector3.Zero;
        Hold(Key.W, d.Z > 0.3f);
        Hold(Key.S, d.Z < -0.3f);
        Hold(Key.D, d.X > 0.3f);
        Hold(Key.A, d.X < -0.3f);
    }

    private void Hold(Key key, bool down)
    {
        if (down) Pointer.Press(key); else Pointer.Release(key);
    }
}
