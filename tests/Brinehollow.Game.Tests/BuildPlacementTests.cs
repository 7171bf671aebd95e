/*
 * Exercises the ghost, the structure or boat that rides ahead of the character until it is
 * confirmed or cancelled. A test starts the scene with StartBuilding, puts the character somewhere
 * with Stand, gets a ghost from StartPlacing, then presses a button or steps frames and reads the
 * outcome. State is shared through statics on BuildManager and BuildInfo, so StartBuilding has to
 * come first. Stand takes offsets from the start point and a yaw, where 180 looks down -Z. Much of
 * the scene reacts only on a later frame, which is why many checks follow a StepFrame.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>Placing structures and boats in the game scene: the ghost, its colour, turning, confirming and cancelling.</summary>
public class BuildPlacementTests : BuildTestBase
{
    private static string Text(int id) => Cs_Localization_UITEXT.GetGameText(id);

    /// <summary>
    /// Expected local positions under the build anchor, by id; the Z part is how far ahead of the
    /// anchor the ghost rides.
    /// </summary>
    private static readonly (int Id, Vector3 Offset)[] Offsets =
    {
        (7001, new(0, 1, 2)), (7003, new(0, 4, 3)), (7006, new(0, 2.25f, 3)), (7007, new(0, 2.25f, 3)), (7009, new(0, 1, 3.4f)),
        (7021, new(0, 2.65f, 2.7f)), (7023, new(0, 3, 3)), (7027, new(0, 0.55f, 3)),
        (8001, new(0, 2, 7)), (8003, new(0, 2, 8)), (8006, new(0, 2, 8)), (8008, new(0, 2, 8)),
    };

    /// <summary>
    /// Runs through the ids in one scene, so a ghost has to be cancelled and gone before the next
    /// one starts. The character faces 90 here while a boat must still have an identity local
    /// rotation: its heading comes from the anchor alone.
    /// </summary>
    [Fact]
    public void Every_ghost_rides_the_build_anchor_at_its_offset_and_a_boat_starts_straight()
    {
        StartBuilding();
        Stand(0, 0, 90);
        foreach (var (id, offset) in Offsets)
        {
            var ghost = StartPlacing(id);
            Assert.True(ghost.Transform.Parent == Registry.t_BuildParent, $"{id} is not on the anchor");
            Assert.True(Vector3.Distance(offset, ghost.Transform.LocalPosition) < 1e-4f, $"{id} rides at {ghost.Transform.LocalPosition}");
            if (ghost.IsBoat) Assert.Equal(Quaternion.Identity, ghost.Transform.LocalRotation);
            Assert.True(BuildManager.m_bBuildCraftFlag);
            Button(UIBuildBTN.Cancel).Click();
            Host.StepFrame();
            Assert.True(ghost.IsDestroyed);
        }
    }

    /// <summary>
    /// Presses the rotate control through the pointer, at the screen position found for its tag, so
    /// the path from touch to turning is covered. The check reads the absolute local yaw and so
    /// relies on this ghost starting at 0; the 3 degrees either way leave room for the frames at
    /// the ends of the press.
    /// </summary>
    [Fact]
    public void Holding_the_rotate_control_turns_the_ghost_108_degrees_a_second()
    {
        StartBuilding();
        Stand(0, 0, 90);
        var ghost = StartPlacing(7006);
        Assert.True(ScriptTargets.TryFindWidget(World, UIBuildBTN.RotateTag, out var at, out var why), why);
        Pointer.FingerDown(1, at);
        Host.Step(1f);
        Pointer.FingerUp(1);
        Host.StepFrame();
        Assert.InRange(ghost.Transform.LocalEulerAngles.Y, 108f - 3f, 108f + 3f);
    }

    /// <summary>Contact steps: "+TAG" enters a collider of that tag, "-TAG" leaves it; the colour after each (G green, r red).</summary>
    public static TheoryData<int, string, string> Contacts => new()
    {
        { 7006, "+ROCK -ROCK", "rG" },
        { 7006, "+ISLAND +TREE -ISLAND -TREE", "rrrG" },
        { 7021, "+PICK +BUILD -PICK +CAMPFIRE -BUILD -CAMPFIRE", "rrrrrG" },
        { 7006, "+SeaWater -SeaWater +Untagged", "GGG" },
        // A boat keeps what it touched; its colour follows the ray.
        { 8001, "+ISLAND -ISLAND", "rr" },
        // The grill is green only over a free campfire.
        { 7003, "+ROCK +CAMPFIRE:7001 +BUILD -CAMPFIRE:7001", "rGGr" },
        { 7003, "+CAMPFIRE:7003 +CAMPFIRE", "rr" },
    };

    /// <summary>
    /// Feeds the contacts straight into the trigger callbacks and notes the colour after each, with
    /// no frame stepped in between. In "+ISLAND +TREE -ISLAND -TREE" the third letter is still r
    /// because the tree is touching; only the last exit turns it green. The spot must therefore add
    /// no blocking contact of its own.
    /// </summary>
    [Theory, MemberData(nameof(Contacts))]
    public void A_ghost_turns_red_on_blocking_contacts_and_green_when_they_end(int id, string steps, string colours)
    {
        StartBuilding();
        Stand(Spot(3).Dx, Spot(3).Dz, 180);
        var ghost = StartPlacing(id);
        var seen = "";
        foreach (var step in steps.Split(' '))
        {
            // "CAMPFIRE:7001" splits into the tag and the id of the structure that holds it.
            // Without a colon the holder is 0 and the collider has no BuildInfo above it, which a
            // grill must not take for a free campfire.
            var parts = step[1..].Split(':');
            var other = Collider(parts[0], parts.Length > 1 ? int.Parse(parts[1]) : 0);
            if (step[0] == '+') ghost.OnTriggerEnter(other); else ghost.OnTriggerExit(other);
            seen += ghost.bBuildPossibleState ? 'G' : 'r';
        }
        Assert.Equal(colours, seen);
        // The outline and the mesh have to agree with the last state. Rows ending in G check the
        // green pair, rows ending in r the red one.
        var outline = ghost._outLine!;
        Assert.True(outline.Outline);
        Assert.Equal(ghost.bBuildPossibleState ? ghost.OutLine_Green : ghost.OutLine_Red, outline.OutlineColor);
        Assert.Equal(ghost.bBuildPossibleState ? new Color(0, 1, 0, 1) : new Color(1, 0, 0, 1), ghost._meshRenderer[0].Material.Color);
    }

    /// <summary>
    /// Keyed by tag and holder id, so "-ROCK" passes the very collider that "+ROCK" entered; a
    /// ghost that remembers what it touches could not match a new one.
    /// </summary>
    private readonly Dictionary<string, Collider> _colliders = new();

    /// <summary>A collider of a tag far from everything; "CAMPFIRE" with an id sits under a structure of that id.</summary>
    private Collider Collider(string tag, int holder)
    {
        var key = tag + holder;
        if (_colliders.TryGetValue(key, out var known)) return known;
        var parent = new GameObject(World, "Holder " + key);
        // At a height of 500 the collider stays out of real contact with the ghost, so only the
        // steps of the test raise trigger calls.
        parent.Transform.Position = new Vector3(0, 500, 0);
        // Marked as successfully placed, so the holder counts as a standing structure and not as
        // another ghost.
        if (holder != 0) parent.AddComponent(new BuildInfo { Itemindex = holder, bBuildSuccess = true });
        var go = new GameObject(World, "Collider " + key, parent.Transform) { Tag = tag };
        return _colliders[key] = go.AddComponent(new BoxCollider { IsTrigger = true });
    }

    /// <summary>
    /// Uses real contacts instead of hand-fed ones: the character is moved and a frame is stepped
    /// so the physics can report the change. At the rock it is flag 1 that is raised; on the sand
    /// no flag may be left over.
    /// </summary>
    [Fact]
    public void A_campfire_ghost_is_red_over_the_start_rock_and_green_on_open_sand()
    {
        StartBuilding();
        Stand(2.5f, 0, 90);
        var ghost = StartPlacing(7001);
        Assert.False(ghost.bBuildPossibleState);
        Assert.True(ghost.bBuildImpossibleCheck[1]);
        Stand(-10f, 0, 90);
        Host.StepFrame();
        Assert.True(ghost.bBuildPossibleState);
        Assert.DoesNotContain(true, ghost.bBuildImpossibleCheck);
    }

    /// <summary>A dry spot whose ground 5 and 11 units to the south lies under the sea.</summary>
    private (float Dx, float Dz) Shore()
    {
        // Tries dz from 0 down to -39.5 in steps of 0.5 and takes the first spot that is dry, has
        // sea 5 units further south and has ground above -14.7. With no such spot it throws, so
        // the test stops with a clear message instead of failing on a colour.
        for (float dz = 0; dz > -40; dz -= 0.5f)
            if (Sea(0, dz - 5f) && !Sea(0, dz) && Ground(0, dz) > -14.7f) return (0, dz);
        throw new InvalidOperationException("no shore south of the start point");
    }

    /// <summary>
    /// The same shore spot gives opposite answers: facing 180 the ghost hangs towards the sea,
    /// which is green for the boat and red for the campfire. Each ghost is also tried on land, so a
    /// colour that never changes would fail.
    /// </summary>
    [Fact]
    public void The_ray_under_a_ghost_wants_the_sea_for_a_boat_and_land_for_a_structure()
    {
        StartBuilding();
        var (dx, dz) = Shore();
        Stand(0, 0, 0);
        var boat = StartPlacing(8003);
        Assert.False(boat.bBuildPossibleState);
        Stand(dx, dz, 180);
        Host.StepFrame();
        Assert.True(boat.bBuildPossibleState);
        Assert.Equal("SeaWater", boat._Hit.Collider.Tag);
        Button(UIBuildBTN.Cancel).Click();

        Stand(-10, 0, 90);
        var fire = StartPlacing(7001);
        Assert.True(fire.bBuildPossibleState);
        Stand(dx, dz, 180);
        Host.StepFrame();
        Assert.False(fire.bBuildPossibleState);
    }

    [Fact]
    public void Confirming_a_green_kiln_places_it_takes_its_materials_and_floats_them_0_2_s_apart()
    {
        StartBuilding();
        // Materials for two kilns are given, so what is left after paying equals the price: 15, 10
        // and 12 remain, the same numbers the labels show as taken.
        GiveMaterials(7027, 2);
        var labels = new List<(float At, string Text)>();
        ItemManager._itemManager!.DeleteTextMade += (_, text, _) => labels.Add((Now, text));
        Stand(Spot(2).Dx, Spot(2).Dz, 180);
        var kiln = StartPlacing(7027);
        Assert.True(kiln.bBuildPossibleState);
        // Cleared after the ghost has started, so only the sound of the confirm is left to
        // compare.
        HudSounds.Clear();
        var confirmedAt = Now;
        Confirm();
        // Long enough for the third label, due 0.4 s after the confirm. The ranges below start
        // just under 0.2 and 0.4 and end 0.05 above, since a label can only appear on a frame.
        Host.Step(0.6f);

        Assert.True(kiln.bBuildSuccess);
        // Both arrays are indexed by id minus 7000, so the kiln 7027 is entry 27.
        Assert.Same(kiln, BuildManager._CompleteBuildObject[27]);
        Assert.Equal(1, BuildManager.m_icurrentBuildMakeCount[27]);
        Assert.Equal((15, 10, 12), (ItemData.GetItemIndex(6011), ItemData.GetItemIndex(6012), ItemData.GetItemIndex(6001)));
        // The bag keeps its own text of id and amount. It has to show the same 15 as the item
        // count, or the two stores would drift apart.
        Assert.Equal("6011,15", InventoryData.GetInventoryItemData(InventoryData.GetItemInventoryPosition(6011)));
        Assert.Equal(new[] { ItemTable.GetItemName(6011) + " -15", ItemTable.GetItemName(6012) + " -10", ItemTable.GetItemName(6001) + " -12" },
            labels.Select(l => l.Text));
        var gaps = labels.Select(l => l.At - confirmedAt).ToArray();
        Assert.InRange(gaps[0], 0f, 0.001f);
        Assert.InRange(gaps[1], 0.19f, 0.25f);
        Assert.InRange(gaps[2], 0.39f, 0.45f);
        // The confirm button's part: its sound, the slot given back, the buildings achievement, placing over.
        Assert.Equal(new[] { HudLinks.ButtonBase01 }, HudSounds);
        Assert.False(Ui.g_BuildUIBTN!.ActiveSelf);
        Assert.True(Ui.g_PunchBTN!.ActiveSelf);
        Assert.Equal(new[] { 9 }, Raised);
        Assert.False(BuildManager.m_bBuildCraftFlag);
        Assert.Null(Ghost);
    }

    /// <summary>
    /// The columns are the id, how the confirm is made to fail, and the id of the text shown. A red
    /// grill has its own text, 95, where the other red ghosts show 96; missing materials show 139.
    /// </summary>
    public static TheoryData<int, string, int> Refusals => new()
    {
        { 7006, "red", 96 },
        { 8001, "red", 96 },
        { 7003, "red", 95 },
        // The bag changed while placing: not paid for, not placed.
        { 7006, "short", 139 },
        { 8008, "short", 139 },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_refused_confirm_says_why_and_leaves_the_placement_as_it_was(int id, string why, int text)
    {
        StartBuilding();
        GiveMaterials(id);
        Stand(Spot(3).Dx, Spot(3).Dz, 180);
        var ghost = StartPlacing(id);
        // The colour is forced, so the result does not hang on the ground at this spot. The
        // "short" rows need green, or the colour would refuse first and the check of the materials
        // would never be reached.
        if (why == "red") ghost.RedBuild(); else ghost.GreenBuild();
        if (why == "short")
        {
            // The flow index counts from 1 and the table rows from 0, hence the - 1. One unit of
            // the first material is taken from both the count and the bag, so the two still agree
            // and the price is missed by just one.
            var r = BuildManager.GetBuildCraftFlowIndex(id) - 1;
            var material = ItemTable.m_iCraftMatIndex_02[r, 0];
            ItemData.SetItemIndex(material, ItemData.GetItemIndex(material) - 1);
            InventoryData.SetDeclineItemAmountInventory(material, 1);
        }
        // Copied after the shortage is set up, so any material taken by the refused confirm shows
        // as a difference below.
        var owned = ItemData.m_iItemData_SaveCount_6000.ToArray();
        HudSounds.Clear();
        Confirm();
        Host.StepFrame();

        Assert.Equal((Text(text), "red"), Assert.Single(Toasts));
        Assert.False(ghost.bBuildSuccess);
        Assert.Same(ghost, Ghost);
        Assert.True(BuildManager.m_bBuildCraftFlag);
        Assert.True(Ui.g_BuildUIBTN!.ActiveSelf);
        Assert.Equal(owned, ItemData.m_iItemData_SaveCount_6000);
        Assert.Empty(Raised);
        Assert.Empty(HudSounds);
    }

    /// <summary>
    /// Both types go through the same button; SetClick is given the type, so the silent one needs
    /// no button of its own. Apart from the sound the two must leave the same state.
    /// </summary>
    [Theory]
    [InlineData(UIBuildBTN.Cancel, true)]
    [InlineData(UIBuildBTN.SilentCancel, false)]
    public void Cancelling_drops_the_ghost_and_gives_the_slot_back(int type, bool sound)
    {
        StartBuilding();
        Stand(0, 0, 90);
        var ghost = StartPlacing(7021);
        HudSounds.Clear();
        // Points the character's target at the ghost, so the test can see that cancelling does not
        // leave a reference to a destroyed object.
        Me.g_TempTargetObject = ghost.GameObject;
        Button(UIBuildBTN.Cancel).SetClick(type);
        // Read before the frame is stepped: the ghost still exists then, and its check collider
        // must already have lost its tag so nothing else reacts to it.
        Assert.Equal("Untagged", ghost._CheckCollider!.GameObject.Tag);
        Host.StepFrame();
        Assert.True(ghost.IsDestroyed);
        Assert.Null(Ghost);
        Assert.Null(Me.g_TempTargetObject);
        Assert.False(BuildManager.m_bBuildCraftFlag);
        Assert.False(Ui.g_BuildUIBTN!.ActiveSelf);
        Assert.True(Ui.g_PunchBTN!.ActiveSelf);
        Assert.Equal(sound ? new[] { HudLinks.ButtonExit01 } : Array.Empty<string>(), HudSounds);
    }

    /// <summary>
    /// No button is pressed; the character is put into open sea and the frames do the rest. Other
    /// sounds may play on entering the water, so only the cancel sound is ruled out.
    /// </summary>
    [Fact]
    public void Starting_to_swim_cancels_a_placement_without_the_cancel_sound()
    {
        StartBuilding();
        Stand(0, 0, 90);
        var ghost = StartPlacing(7001);
        HudSounds.Clear();
        PlaceAt(OpenSea);
        Host.StepFrames(3);
        Assert.True(ghost.IsDestroyed);
        Assert.False(BuildManager.m_bBuildCraftFlag);
        Assert.DoesNotContain(HudLinks.ButtonExit01, HudSounds);
    }

    /// <summary>
    /// Covers the grill twice on one campfire. The first ghost is cancelled and must restore the
    /// cook buttons at once, without a frame; the second is confirmed and takes over the campfire's
    /// slot.
    /// </summary>
    [Fact]
    public void A_grill_over_a_free_campfire_takes_its_place_and_a_cancelled_one_gives_the_cook_buttons_back()
    {
        StartBuilding();
        var (sx, sz) = Spot(4);
        var fire = Place(7001, sx, sz, 180);
        var fireAt = fire.Transform.Position;
        GiveMaterials(7003, 2);
        // The grate rides 3.5 ahead: stand that far from the fire.
        Stand(sx, fireAt.Z - Start.Z + 3.5f, 180);
        // Stand wants an offset from the start, so Start.Z is taken off the world position. Facing
        // 180 looks down -Z, so the character stands on the +Z side: a fire at -6 is met from
        // -2.5.
        var ghost = StartPlacing(7003);
        Assert.True(ghost.bBuildPossibleState);
        Assert.True(BuildInfo.m_bGrillBuildFlag);
        Assert.False(Ui.Obj_UICookBtnGroup!.ActiveSelf);
        Button(UIBuildBTN.Cancel).Click();
        Assert.False(BuildInfo.m_bGrillBuildFlag);
        Assert.True(Ui.Obj_UICookBtnGroup.ActiveSelf);

        var grill = StartPlacing(7003);
        Confirm();
        Assert.Same(grill, Me._currectTargetBuildInfo);
        Host.StepFrames(3);
        Assert.True(grill.bBuildSuccess);
        // The grill takes slot 1, entry 0 of the campfire array, while the campfire lives on as
        // its child with its check collider off and the gauge shared. That is why both counts read
        // 1 at the end.
        Assert.Equal(1, grill.buildNumberCount);
        Assert.Same(grill, BuildManager._CompleteBuildObject_Campfire[0]);
        Assert.Same(grill.Transform, fire.Transform.Parent);
        Assert.Same(fire._campFireGauge, grill._campFireGauge);
        Assert.False(fire._CheckCollider!.Enabled);
        var ahead = grill.Transform.Position - fireAt;
        Assert.InRange(ahead.Length(), 2.49f, 2.51f);
        Assert.Equal("7003,", BuildManager.BUILD_INFO_7001_01);
        Assert.Equal((1, 1), (BuildManager.m_icurrentBuildMakeCount[1], BuildManager.m_icurrentBuildMakeCount[3]));
    }

    /// <summary>
    /// A placement moves the tutorial on only when the id fits the step: 7001 at 7 and 7006 at 10
    /// add a call each, and 7007 right after leaves the total at 2.
    /// </summary>
    [Fact]
    public void A_new_campfire_and_shelter_advance_the_tutorial_at_their_steps()
    {
        StartBuilding();
        TutorialManager.m_iTutorialIndex = 7;
        Place(7001, Spot(0).Dx, Spot(0).Dz, 180);
        Assert.Equal(1, TutorialCalls);
        TutorialManager.m_iTutorialIndex = 10;
        Place(7006, Spot(1).Dx, Spot(1).Dz, 180);
        Assert.Equal(2, TutorialCalls);
        Place(7007, Spot(2).Dx, Spot(2).Dz, 180);
        Assert.Equal(2, TutorialCalls);
    }

    public static TheoryData<string> Bodies => new() { "still", "none" };

    /// <summary>
    /// Coming to rest is normally seen on a moving body. These rows cover a body with no motion to
    /// wait out and a structure without one; both must still be fixed and saved within four frames.
    /// </summary>
    [Theory, MemberData(nameof(Bodies))]
    public void A_new_structure_that_never_moves_or_has_no_body_is_frozen_and_saved(string body)
    {
        StartBuilding();
        GiveMaterials(7006);
        Stand(Spot(5).Dx, Spot(5).Dz, 180);
        var ghost = StartPlacing(7006);
        // The body goes before the confirm. The frame lets the destruction take effect, and the
        // field is then cleared because a C# reference does not become null by itself.
        if (body == "none") GameObject.Destroy(ghost._rigidBody);
        Host.StepFrame();
        if (body == "none") ghost._rigidBody = null;
        Confirm();
        // A body that stands still from the start: its speed stays exactly 0.
        if (body == "still") { ghost._rigidBody!.UseGravity = false; ghost._rigidBody.Velocity = Vector3.Zero; }
        Host.StepFrames(4);
        Assert.True(ghost.bBuildFixFlag);
        Assert.False(ghost.bNewBuild);
        Assert.True(BuildManager.TryReadTransform(BuildManager.BUILD_TRANSFORM_7006, out var saved, out _));
        // The saved text holds the local position, so that is what it is compared with.
        Assert.True(Vector3.Distance(ghost.Transform.LocalPosition, saved) < 1e-3f);
    }

    /// <summary>
    /// Checks both sides of the rule: after three frames the tent is not fixed and its key is
    /// empty, and once fixed its body is frozen and the key holds a place near the ground. A place
    /// saved too early would bring the tent back in the air.
    /// </summary>
    [Fact]
    public void A_falling_structure_is_saved_only_once_it_has_come_to_rest()
    {
        StartBuilding();
        GiveMaterials(7009);
        Stand(Spot(6).Dx, Spot(6).Dz, 180);
        var tent = StartPlacing(7009);
        Confirm();
        Host.StepFrames(3);
        Assert.False(tent.bBuildFixFlag);
        Assert.Equal("", BuildManager.BUILD_TRANSFORM_7009);
        Assert.True(Host.StepUntil(() => tent.bBuildFixFlag, 5f));
        Assert.Equal(RigidbodyConstraints.FreezeAll, tent._rigidBody!.Constraints);
        Assert.True(BuildManager.TryReadTransform(BuildManager.BUILD_TRANSFORM_7009, out var saved, out _));
        // The ground is read 6.4 further along -Z, ahead of the character where the tent comes
        // down, and not under the character. The 0.3 allows for the tent's own height above it.
        Assert.True(saved.Y < Ground(Spot(6).Dx, Spot(6).Dz - 6.4f) + 0.3f, $"saved at {saved}, in the air");
    }

    /// <summary>
    /// A good line has to run through the input source and leave a ghost with its buttons up. The
    /// bad ones must already throw while being parsed, before a script starts, with the line number
    /// in the message.
    /// </summary>
    [Fact]
    public void The_scripts_build_step_starts_a_placement_and_refuses_what_cannot_be_placed()
    {
        StartBuilding();
        Stand(0, 0, 90);
        var source = ScriptedInputSource.FromText("0.1 build 8006", Scenes.GameScriptActions.All);
        InputState.Install(World, source);
        Host.Step(0.3f);
        Assert.Null(source.Failure);
        Assert.Equal(8006, Ghost!.Itemindex);
        Assert.True(Ui.g_BuildUIBTN!.ActiveSelf);
        foreach (var (line, message) in new[] { ("1 build 8011", "line 1: 8011 is not a building or boat that can be placed"), ("1 build fire", "line 1: building 'fire' is not an id"), ("1 build", "line 1: expected build ID") })
            Assert.Equal(message, Assert.Throws<InputScriptException>(() => InputScript.Parse(line, Scenes.GameScriptActions.All)).Message);
    }

    /// <summary>
    /// Here SFX_CHK 1 means off and 0 means on. The kiln is placed while the effects are off, so it
    /// has to take its volume from the flag, and waking the channels later must reach it as well as
    /// the fire.
    /// </summary>
    [Fact]
    public void The_effects_option_silences_and_wakes_the_placed_fires_and_kilns()
    {
        StartBuilding();
        var fire = Place(7001, Spot(0).Dx, Spot(0).Dz, 180);
        Assert.Contains(fire._audioSound, BuildManager.lst_AudioBuild);
        Global.SFX_CHK = 1;
        Sound_EffectManager._effectSoundManager!.SetAllChannels(false);
        Assert.Equal(0f, fire._audioSound!.Volume);
        // One set while the effects are off starts silent.
        var kiln = Place(7027, Spot(2).Dx, Spot(2).Dz, 180);
        Assert.Equal(0f, kiln._audioSound!.Volume);
        Global.SFX_CHK = 0;
        Sound_EffectManager._effectSoundManager.SetAllChannels(true);
        Assert.Equal((1f, 1f), (fire._audioSound.Volume, kiln._audioSound.Volume));
    }
}
