/*
 * Checks which object ahead of the character becomes its target, and which action button is
 * offered for it or for the weapon in hand. The constructor starts the game and places the
 * character, Post puts a tagged object ahead of it, and stepping a frame lets the game choose. The
 * tests then read the target fields of Me, the outline of the object and the buttons of Ui. The
 * last two tests need no target: they set the equipment record and call SetActionBTNReset
 * directly.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class CharacterTargetTests : CharacterTestBase
{
    public CharacterTargetTests()
    {
        StartGame();
        // Posts are placed relative to the character, so it must be in position before any test
        // calls Post.
        PlaceAt(OpenSea);
        Host.StepFrame();
    }

    /// <summary>A tagged post straight ahead at a distance; the component sits on the tagged object or its parent.</summary>
    private GameObject Post(string tag, float distance, bool onParent, Func<GameObject, Component?> info)
    {
        var at = Me.Transform.Position + new Vector3(0, 0, distance);
        var holder = new GameObject(World, "Target " + tag);
        holder.Transform.Position = at;
        // With onParent the tag and the collider go on a child and the component on the holder, so
        // the game has to climb one level from what it hits. The holder is returned either way, as
        // that is the object expected as target.
        var tagged = onParent ? new GameObject(World, "Body", holder.Transform) { Tag = tag } : holder;
        tagged.Tag = tag;
        tagged.AddComponent(new BoxCollider { Center = new Vector3(0, 1f, 0), Size = new Vector3(0.6f, 2f, 0.6f) });
        // Only the effect of the callback counts and its result is ignored; one that adds nothing
        // makes a tagged object without a component.
        info(holder);
        // The collider was made and placed after the last physics update, so the physics is told
        // of it here, before the next frame looks for targets.
        Physics.SyncTransforms();
        return holder;
    }

    private static MeshRenderer Outline(GameObject o) => o.AddComponent<MeshRenderer>();

    [Theory]
    [InlineData("TREE", 3.59f, true)]
    [InlineData("TREE", 3.6f, false)]
    [InlineData("SHIP", 4.79f, true)]
    [InlineData("SHIP", 4.8f, false)]
    [InlineData("ANIMAL", 2.49f, true)]
    [InlineData("ANIMAL", 2.5f, false)]
    public void A_tagged_object_is_the_target_only_strictly_within_its_reach(string tag, float distance, bool targeted)
    {
        // Each pair of rows brackets a reach: a tree at 3.59 is taken and one at exactly 3.6 is
        // not. The ship alone has its component on the parent.
        var o = tag switch
        {
            "TREE" => Post(tag, distance, false, h => h.AddComponent(new TreeInfo { _outLine = Outline(h) })),
            "SHIP" => Post(tag, distance, true, h => h.AddComponent(new BuildInfo { Itemindex = 8001, _outLine = Outline(h) })),
            _ => Post(tag, distance, false, h => h.AddComponent<AnimalInfo>()),
        };
        Host.StepFrame();

        Assert.Equal(targeted, Me.g_TempTargetObject == o);
        object? target = tag switch { "TREE" => Me._currectTargetTreeInfo, "SHIP" => Me._currectTargetBuildInfo, _ => Me._currectTargetAnimalInfo };
        Assert.Equal(targeted, target != null);
        if (tag == "SHIP") Assert.Equal(targeted, On(Ui.Obj_UIShipBoarding));
        // The animal is made without a renderer, so its rows skip the outline check.
        if (o.GetComponent<MeshRenderer>() is { } r) Assert.Equal(targeted, r.Outline);
    }

    [Theory]
    [InlineData("", "g_PunchBTN")]     // no axe: the tree is the target, the weapon's button stays
    [InlineData("1301,100,30", "g_AxeBTN")]
    public void A_tree_offers_the_axe_only_with_an_axe_in_the_axe_slot(string axe, string button)
    {
        // This is the axe slot, not the hand. The hand stays empty, so the axe button can only
        // come from the slot.
        PlayerEquipManager.m_Collect_AxeEquipData = axe;
        var tree = Post("TREE", 3f, false, h => h.AddComponent(new TreeInfo { _outLine = Outline(h) }));
        Host.StepFrame();
        Assert.NotNull(Me._currectTargetTreeInfo);
        Assert.True(tree.GetComponent<MeshRenderer>()!.Outline);
        Assert.True(On(World.Objects.First(o => o.Name == button)));
    }

    [Fact]
    public void Losing_the_target_drops_its_outline_and_gives_back_the_weapon_button()
    {
        var pick = Post("PICK", 3f, false, h => h.AddComponent(new PickInfo { _outLine = Outline(h) }));
        pick.GetComponent<BoxCollider>()!.IsTrigger = true; // loose objects are walked through, yet targeted
        Host.StepFrame();
        Assert.NotNull(Me._currectTargetPickInfo);
        Assert.True(On(Ui.g_PickUpBTN));

        pick.Transform.Position += new Vector3(0, 0, 5f); // out of reach
        Host.StepFrames(2);
        Assert.Null(Me._currectTargetPickInfo);
        Assert.Null(Me.g_TempTargetObject);
        Assert.False(pick.GetComponent<MeshRenderer>()!.Outline);
        Assert.False(On(Ui.g_PickUpBTN));
        // Nothing is in hand, so the button given back is the punch button.
        Assert.True(On(Ui.g_PunchBTN));
    }

    [Fact]
    public void While_aiming_no_target_is_kept()
    {
        // This tree has no outline set, which must not keep it from becoming the target.
        Post("TREE", 3f, false, h => h.AddComponent(new TreeInfo()));
        Host.StepFrame();
        Assert.NotNull(Me._currectTargetTreeInfo);
        GameManager.m_bAiming = true;
        Host.StepFrame();
        Assert.Null(Me._currectTargetTreeInfo);
    }

    [Fact]
    public void A_research_site_starts_its_gauge_and_shows_its_event_button()
    {
        var calls = new List<string>();
        // The links are replaced by recorders that write each call with its arguments, so both the
        // order and the number of calls can be compared.
        CharacterLinks.InitResearch = (i, s, t) => calls.Add($"init {i} {s} {t}");
        CharacterLinks.ResearchExit = () => calls.Add("exit");
        var site = Post("Research", 3f, true, h => h.AddComponent(new ResearchInfo { iResearchIndex = 21, iResearchStep = 2, iResearchType = 2 }));
        // Three frames pass but a single init is expected, so the gauge starts when the site
        // becomes the target and not on each frame it stays one.
        Host.StepFrames(3);
        Assert.True(On(Ui.Obj_UITalkBtn));
        GameObject.Destroy(site);
        Host.StepFrames(2);
        Assert.Equal(new[] { "init 21 2 2", "exit" }, calls);
        Assert.False(On(Ui.Obj_UITalkBtn));
    }

    [Theory]
    [InlineData("ROCK", true)]   // the rock lives on the parent
    [InlineData("TREE", false)]  // the tree on the tagged object itself
    public void A_tagged_object_without_its_component_is_no_target_and_is_reported_once(string tag, bool onParent)
    {
        var warnings = new List<string>();
        void Listen(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        Log.Message += Listen;
        // The finally takes the listener off even if a step throws, so that later tests do not
        // write into this list.
        try
        {
            Post(tag, 3f, onParent, _ => null);
            // The object is met on ten frames in a row, yet one warning must come of it, so the
            // report is held back after the first.
            Host.StepFrames(10);
        }
        finally { Log.Message -= Listen; }
        Assert.Null(Me.g_TempTargetObject);
        Assert.Null(Me._currectTargetRockInfo);
        Assert.Null(Me._currectTargetTreeInfo);
        Assert.Single(warnings, w => w.Contains("not a target"));
    }

    [Theory]
    [InlineData("", WeaponManager.WeaponType.NONE, new[] { "g_PunchBTN" })]
    [InlineData("1001,100,3", WeaponManager.WeaponType.SWORD, new[] { "g_WeaponBTN" })]
    [InlineData("1101,100,3", WeaponManager.WeaponType.SPEAR, new[] { "g_SpearBTN" })]
    [InlineData("1201,100,3", WeaponManager.WeaponType.BOW, new[] { "g_ArrowAimingBTN" })]
    [InlineData("1301,100,3", WeaponManager.WeaponType.C_AXE, new[] { "g_AxeBTN" })]
    [InlineData("1401,100,3", WeaponManager.WeaponType.C_PICKAXE, new[] { "g_PickAxeBTN" })]
    [InlineData("5027,5,3", WeaponManager.WeaponType.STONE, new[] { "g_ArrowAimingBTN", "g_ObjectAttackBTN" })]
    [InlineData("1501,100,3", WeaponManager.WeaponType.C_RODS, new string[0])]
    public void The_kind_in_hand_chooses_the_action_button(string weapon, WeaponManager.WeaponType kind, string[] buttons)
    {
        // The first number of the record is the item id and decides the kind: 1001 is a SWORD,
        // 5027 a STONE with two buttons, 1501 a C_RODS with none, and an empty record is NONE with
        // the punch button.
        PlayerEquipManager.m_WeaponEquipData = weapon;
        Me.SetActionBTNReset();
        Assert.Equal(kind, WeaponManager._WeaponType);
        // Both lists are sorted the same way, so the order of ActionButtons does not matter, but a
        // button too many or too few does.
        var shown = Ui.ActionButtons.Where(On).Select(b => b!.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(buttons.OrderBy(n => n, StringComparer.Ordinal), shown);
    }

    [Fact]
    public void While_placing_a_structure_the_button_is_left_alone()
    {
        // This sword would bring up g_WeaponBTN, as the rows above show, so its absence proves
        // that the build flag stopped the reset.
        PlayerEquipManager.m_WeaponEquipData = "1001,100,3";
        BuildManager.m_bBuildCraftFlag = true;
        Me.SetActionBTNReset();
        Assert.False(On(Ui.g_WeaponBTN));
    }
}
