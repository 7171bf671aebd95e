/*
 * Plays the gathering loop as a player would: walk against a tree or rock, press the tool's button
 * until its hit points are gone, then walk over the drop. WalkUpTo is the shared first half; it
 * equips the tool, steers until the object is the target and returns a function that reads its
 * live hit points, which the tests poll while they press or hold the button. Others time the swing
 * by skill level and take the tutorial's phone. The second class uses the same scene start to let
 * a carnivore chase the character.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>The whole gathering loop in the game scene: walk to the first tree or rock, bring it down, pick up what it drops.</summary>
public class ChoppingTests : CharacterTestBase
{
    public ChoppingTests() => StartGame();

    /// <summary>
    /// Slot 0 means no tool: WalkUpTo then skips the equipping. The keys follow from the layout
    /// seen from the start position, with the tree toward +Z and the rock toward +X.
    /// </summary>
    public static TheoryData<string, string, Key, int, int, string, int> Cases => new()
    {
        // case, place, key toward it (the camera looks north), tool slot (0: none), tool, button, dropped item
        { "bare hands punch the tree", "tree-start-1", Key.W, 0, 0, "g_PunchBTN", 6001 },
        { "a stone axe in the axe slot swings at the tree", "tree-start-1", Key.W, (int)ItemType.COLLECT_AXE, 1301, "g_AxeBTN", 6001 },
        { "a stone pickaxe breaks the rock", "rock-start-1", Key.D, (int)ItemType.COLLECT_PICKAXE, 1401, "g_PickAxeBTN", 6011 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_survivor_walks_to_the_first_one_brings_it_down_and_picks_up_its_drop(string name, string place, Key toward, int slot, int tool, string button, int drop)
    {
        _ = name;
        var hp = WalkUpTo(place, toward, slot, tool, button);

        var start = Now;
        // The limit of 60 s turns blows that do nothing into a failed check instead of an endless
        // loop.
        while (hp() > 0 && Now - start < 60f)
        {
            Press(button);
            Host.Step(0.3f);
        }
        Assert.True(hp() <= 0, $"still whole with {hp()} hit points");
        // Taken after the felling and before the walk, so that a higher count proves the pickup
        // whatever the inventory held.
        var before = ItemData.GetItemIndex(drop);

        // The drops fly and land; the survivor walks into the nearest one.
        GetItemObject? Nearest() => World.FindObjectsOfType<GetItemObject>()
            .Where(o => o.ItemIndex == drop && o.GameObject.ActiveInHierarchy && o._collider!.Enabled)
            .MinBy(o => Vector3.Distance(o.Transform.Position, Me.Transform.Position));
        Assert.True(Host.StepUntil(() => Nearest() != null, 8f), "nothing was dropped");
        Host.Step(1.5f);
        // The condition also steers: it picks the nearest drop anew at each check, so the walk
        // turns if another one becomes closer, and lets go of the keys when none is left.
        var walked = Host.StepUntil(() =>
        {
            WalkToward(Nearest()?.Transform.Position);
            return ItemData.GetItemIndex(drop) > before;
        }, 15f);
        WalkToward(null);
        Assert.True(walked, "the drop was never picked up");
        Assert.Contains(World.Objects, o => o.Name.StartsWith("_poolDropItem_TEXT_", StringComparison.Ordinal) && o.ActiveInHierarchy);
    }

    /// <summary>Puts the tool in its slot and walks the survivor against the object until it is the target and the button shows; its hit points.</summary>
    private Func<int> WalkUpTo(string place, Key toward, int slot, int tool, string button)
    {
        if (slot != 0)
        {
            // The same record goes into inventory slot 2 and into the equip data, and the equipped
            // index names that slot, so the three agree.
            var record = $"{tool},20,2";
            InventoryData.SetInventoryValue(2, record);
            if (slot == (int)ItemType.COLLECT_AXE) { PlayerEquipManager.SetCollectAxeEquipData(record); WeaponManager.m_iEquipedAxeInvenIndex = 2; }
            else { PlayerEquipManager.SetCollectPickAxeEquipData(record); WeaponManager.m_iEquipedPickAxeInvenIndex = 2; }
        }
        PlaceAt(Global.StartIslandPosition);
        Host.Step(0.3f);
        var target = Named(place).GetComponentInChildren<GatherObject>()!;
        // Trees and rocks keep their own hp field, so the reader is chosen once here; a target of
        // a third kind would fail at the cast on first use.
        Func<int> hp = target is TreeInfo t ? () => t.hp : () => ((RockInfo)target).hp;

        // The key stays down through the wait and one second beyond, pressing the body against the
        // object; the target is checked again only after release.
        Pointer.Press(toward);
        Assert.True(Host.StepUntil(() => Targeted == target, 3f), "never the target");
        // On against it: it stays the target.
        Host.Step(1f);
        Pointer.Release(toward);
        Host.Step(0.2f);
        Assert.True(Targeted == target, "lost as the target up close");
        Assert.True(Shown(Named(button)), $"{button} is not offered");
        return hp;
    }

    [Theory]
    [InlineData("rock-start-1", Key.D, (int)ItemType.COLLECT_PICKAXE, 1401, "g_PickAxeBTN")]
    [InlineData("tree-start-1", Key.W, (int)ItemType.COLLECT_AXE, 1301, "g_AxeBTN")]
    public void A_finger_held_on_the_tool_button_keeps_striking_blow_after_blow(string place, Key toward, int slot, int tool, string button)
    {
        var hp = WalkUpTo(place, toward, slot, tool, button);
        var whole = hp();
        var source = ScriptedInputSource.FromText($"0 hold {button} 3.6", Scenes.GameScriptActions.All);
        InputState.Install(World, source);
        var blows = 0;
        var last = whole;
        // Runs 0.4 s past the hold and counts the frames in which hit points fall, so the number
        // does not depend on how much a blow takes.
        for (var t = 0f; t < 4f; t += 1f / 45f)
        {
            Host.StepFrame();
            if (hp() < last) blows++;
            last = hp();
        }
        // Checked first, so a script that failed is not reported as too few blows.
        Assert.Null(source.Failure);
        // A blow's swing takes about a second: a held finger strikes again as each ends.
        Assert.True(blows >= 3, $"{blows} blow(s) in 3.6 s of holding ({whole} -> {hp()} hit points)");
    }

    // A swing lasts 0.9 s at speed 1; ten levels of the tool's skill make it 1.5 (0.6 s).
    [Theory]
    [InlineData("tree-start-1", Key.W, (int)ItemType.COLLECT_AXE, 1301, "g_AxeBTN", 201, "tree_Collect", 0, true)]
    [InlineData("tree-start-1", Key.W, (int)ItemType.COLLECT_AXE, 1301, "g_AxeBTN", 201, "tree_Collect", 10, false)]
    [InlineData("rock-start-1", Key.D, (int)ItemType.COLLECT_PICKAXE, 1401, "g_PickAxeBTN", 202, "rock_Collect", 0, true)]
    [InlineData("rock-start-1", Key.D, (int)ItemType.COLLECT_PICKAXE, 1401, "g_PickAxeBTN", 202, "rock_Collect", 10, false)]
    public void The_tool_skill_swings_the_axe_and_pickaxe_faster(string place, Key toward, int slot, int tool, string button, int skill, string swing, int level, bool stillSwinging)
    {
        var hp = WalkUpTo(place, toward, slot, tool, button);
        var whole = hp();
        Production.UITrainingManager.m_iTrainingLevel[skill] = level;
        using var log = new LogCapture();
        var anim = Me._playerAnim!;
        Press(button);
        var pressed = Now;
        Assert.True(Host.StepUntil(() => anim.GetCurrentStateInfo(0).IsName(swing), 0.3f), $"no {swing}");
        // Steps to 0.7 s after the press, whatever the wait above used up: a 0.9 s swing is then
        // still playing and a 0.6 s one is over.
        Host.Step(0.7f - (float)(Now - pressed));
        Assert.Equal(stillSwinging, anim.GetCurrentStateInfo(0).IsName(swing));
        Assert.True(hp() < whole, "the blow did not land");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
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

    /// <summary>
    /// A tree wins over a rock; null when neither is the target.
    /// </summary>
    private GatherObject? Targeted => (GatherObject?)Me._currectTargetTreeInfo ?? Me._currectTargetRockInfo;

    /// <summary>Holds the keys that point toward a ground point (the camera looks north), or none.</summary>
    private void WalkToward(Vector3? at)
    {
        // Null gives a zero offset, which releases the four keys. Within 0.3 on an axis no key of
        // that axis is held: an offset of (1, 0, -0.2) presses only D.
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

/// <summary>A carnivore of the start island in the game scene: it runs at a survivor who comes near and bites.</summary>
public class CarnivoreSceneTests : CharacterTestBase
{
    public CarnivoreSceneTests() => StartGame();

    [Fact]
    public void A_carnivore_of_the_start_island_chases_a_survivor_who_comes_near_and_bites()
    {
        // Picks the carnivore nearest to the start; the 200 limit then keeps one of another island
        // from passing for it.
        var beast = World.FindObjectsOfType<AnimalAI>()
            .Where(a => AnimalAI.bCarnivoreAnimal(a.iAnimalIndex))
            .MinBy(a => Vector3.Distance(a.Transform.Position, Global.StartIslandPosition))!;
        Assert.True(Vector3.Distance(beast.Transform.Position, Global.StartIslandPosition) < 200f, "no carnivore on the start island");
        var hp = PlayerStatus.Live!.PlayerHpValue;
        var at = beast.Transform.Position;
        PlaceAt(at + new Vector3(4f, 0.5f, 0f));
        // Measured after the move, about 4 apart, so a smaller distance at the bite shows the
        // beast closed in.
        var first = Vector3.Distance(beast.Transform.Position, Me.Transform.Position);

        Assert.True(Host.StepUntil(() => PlayerStatus.Live!.PlayerHpValue < hp, 20f), "never bitten");
        Assert.True(Vector3.Distance(beast.Transform.Position, Me.Transform.Position) < first, "it did not close in");
    }
}
