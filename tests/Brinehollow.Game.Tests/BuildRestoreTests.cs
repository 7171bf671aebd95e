/*
 * Checks that what is saved and what stands in the scene stay in step. Most tests write saved
 * places through StartWith, which starts the scene again so that it restores them, and then place,
 * replace or demolish through the same buttons and popups the player uses. The outcome is read on
 * both sides: the objects, counts and slot arrays of BuildManager, and the stored keys. Campfires
 * have five slots, numbered from 1 in the keys and in buildNumberCount but from 0 in the array,
 * and a grill takes over the slot of the campfire under it.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

/// <summary>
/// The registry in the game scene: what the next game brings back, replacing a structure at its
/// limit, demolishing, and the finished-units marks.
/// </summary>
public class BuildRestoreTests : BuildTestBase
{
    private static string Text(int id) => Cs_Localization_UITEXT.GetGameText(id);

    /// <summary>Where a campfire of slot n stands in a fixture: on the ground of the spot row.</summary>
    private static string CampfireAt(int n, float yaw = 0f)
    {
        var (dx, dz) = Spot(n);
        // Saved places are world coordinates, so Start is added to the offsets, while Ground takes
        // the offsets as they are. The text has the same form for other kinds, so the tests use it
        // for boats and the kiln too.
        return BuildManager.TransformText(Start.X + dx, Ground(dx, dz), Start.Z + dz, 0f, yaw, 0f);
    }

    /// <summary>
    /// These three go to the stored keys directly, so the tests see what the next game would read.
    /// </summary>
    private static void SaveCampfire(int slot, string text) => EncryptedPlayerPrefs.SetString($"BUILD_TRANSFORM_7001_0{slot}", text);
    private static string CampfireKey(int slot) => EncryptedPlayerPrefs.GetString($"BUILD_TRANSFORM_7001_0{slot}");
    private static string GrillKey(int slot) => EncryptedPlayerPrefs.GetString($"BUILD_INFO_7001_0{slot}");

    /// <summary>Starts the game scene once so the ground is there to stand fixtures on, then writes them and starts it again.</summary>
    private void StartWith(Action fixture)
    {
        StartBuilding();
        fixture();
        // Only this second start reads the keys. Static fields set by the fixture also go into it,
        // which the test of leftovers relies on.
        StartBuilding();
        Host.StepFrames(3);
    }

    /// <summary>
    /// The gap at slot 3 matters: restoring must keep 1, 2 and 4 where they were, since the grill
    /// mark and the dish belong to a slot number.
    /// </summary>
    [Fact]
    public void Campfires_come_back_in_the_slots_of_their_keys_and_a_new_one_fills_the_gap()
    {
        StartWith(() =>
        {
            SaveCampfire(1, CampfireAt(0));
            SaveCampfire(2, CampfireAt(1));
            SaveCampfire(4, CampfireAt(3, 90f));
            BuildManager.SaveBuildInfo_CAMPFIRE(4);
            UICookMng.COOKING_INDEX_04 = 5007;
        });
        var slots = BuildManager._CompleteBuildObject_Campfire;
        Assert.Equal(new[] { 1, 2, 0, 4, 0 }, slots.Select(s => s?.buildNumberCount ?? 0));
        // The campfire under the grill still counts as a campfire, so slots 1, 2 and 4 give 3,
        // next to 1 grill.
        Assert.Equal((3, 1), (BuildManager.m_icurrentBuildMakeCount[1], BuildManager.m_icurrentBuildMakeCount[3]));
        // Slot 4 holds the grill, 2.5 ahead of its campfire, with the campfire as its child.
        var grill = slots[3]!;
        Assert.Equal(7003, grill.Itemindex);
        // The search includes the grill's own BuildInfo, so the id is needed to pick out the
        // campfire.
        var fire = grill.GetComponentsInChildren<BuildInfo>().Single(b => b.Itemindex == 7001);
        Assert.Equal(4, fire.buildNumberCount);
        Assert.InRange(Vector3.Distance(grill.Transform.Position, fire.Transform.Position), 2.49f, 2.51f);
        // The campfire was saved with a yaw of 90, so ahead is +X. A grill set out along a fixed
        // world axis would fail here; 1.01 only allows for rounding.
        Assert.InRange(Vector3.Dot(Vector3.Normalize(grill.Transform.Position - fire.Transform.Position), Vector3.UnitX), 0.99f, 1.01f);
        Assert.Equal(5007, UICookMng.COOKING_INDEX_04);

        // A new campfire takes the free slot 3 and is saved there at rest.
        var placed = Place(7001, Spot(2).Dx, Spot(2).Dz + 6f, 180);
        Assert.Equal(3, placed.buildNumberCount);
        Assert.Same(placed, slots[2]);
        Assert.NotEqual("", CampfireKey(3));
        Assert.Equal("", CampfireKey(5));
    }

    /// <summary>
    /// The mark needs a campfire to stand on; alone it must create no object and raise no count.
    /// </summary>
    [Fact]
    public void A_grill_mark_without_its_campfire_brings_nothing_back()
    {
        StartWith(() => BuildManager.SaveBuildInfo_CAMPFIRE(2));
        Assert.All(BuildManager._CompleteBuildObject_Campfire, Assert.Null);
        Assert.Equal(0, BuildManager.m_icurrentBuildMakeCount[3]);
    }

    /// <summary>
    /// The counter is zero-based: 2 names slot 3, and 4 names slot 5, the last one, after which it
    /// has to wrap to 0.
    /// </summary>
    public static TheoryData<int, bool> Replacements => new() { { 2, false }, { 2, true }, { 4, false }, { 4, true } };

    [Theory, MemberData(nameof(Replacements))]
    public void A_sixth_campfire_replaces_the_slot_the_counter_names(int counter, bool grill)
    {
        StartWith(() =>
        {
            // Fills the five slots so that the next campfire meets the limit.
            for (int n = 1; n <= 5; n++) SaveCampfire(n, CampfireAt(n - 1));
            if (grill) BuildManager.SaveBuildInfo_CAMPFIRE(counter + 1);
            BuildManager.BUILD_LOOPCNT_7001 = counter;
            // Puts a dish on the slot to be replaced, so the test can see that the new campfire
            // does not inherit it.
            EncryptedPlayerPrefs.SetInt($"COOKING_INDEX_0{counter + 1}", 5008);
        });
        var slot = counter + 1;
        var old = BuildManager._CompleteBuildObject_Campfire[counter]!;
        Assert.Equal((5, grill ? 1 : 0), (BuildManager.m_icurrentBuildMakeCount[1], BuildManager.m_icurrentBuildMakeCount[3]));

        // At the limit the crafting list's choice asks first; the popup's confirm places anew.
        GiveMaterials(7001);
        Stand(Spot(6).Dx, Spot(6).Dz, 180);
        UICraftListBTN.m_iCurrentCraftIndex = 7001;
        // At the limit this call only opens the popup, so there is no ghost until its confirm is
        // clicked.
        Registry.SetMakeBuild(7001, false);
        Assert.Null(Ghost);
        var popup = SystempPopup._systemPopup!;
        Assert.Contains("[FF6B6BFF]" + Text(97), popup.GameObject.GetComponentsInChildren<Label>(true).Select(l => l.Text));
        // The search includes inactive objects, so the button is also checked for being active;
        // otherwise the confirm of a hidden layout could be clicked.
        var confirm = popup.GameObject.GetComponentsInChildren<SystemPopupConfirm>(true)
            .First(c => c._popupConfirm == SystemPopupConfirm.PopupConfirm.CRAFT_BUILDMAKE_FULL && c.GameObject.ActiveInHierarchy);
        confirm.OnClick();
        Host.StepFrames(2);
        var ghost = Ghost!;
        Assert.True(BuildManager.m_bRebuild);
        Assert.True(ghost.bBuildPossibleState);
        Confirm();
        Host.StepFrame();

        Assert.True(old.IsDestroyed);
        Assert.Equal(slot, ghost.buildNumberCount);
        Assert.Same(ghost, BuildManager._CompleteBuildObject_Campfire[counter]);
        // One campfire leaves and one arrives, so the count stays 5. The old grill is not replaced
        // by another, so its count falls to 0.
        Assert.Equal((5, 0), (BuildManager.m_icurrentBuildMakeCount[1], BuildManager.m_icurrentBuildMakeCount[3]));
        // The counter moves on to the next slot: from 2 it becomes 3, and from 4 it goes back to
        // 0.
        Assert.Equal(slot == 5 ? 0 : slot, BuildManager.BUILD_LOOPCNT_7001);
        Assert.Equal("", GrillKey(slot));
        Assert.Equal(0, EncryptedPlayerPrefs.GetInt($"COOKING_INDEX_0{slot}"));
        // The old place is cleared at once, but the new one is written only when the campfire
        // rests, so the key is empty in between.
        Assert.Equal("", CampfireKey(slot));
        Assert.True(Host.StepUntil(() => ghost.bBuildFixFlag, 5f));
        Assert.True(BuildManager.TryReadTransform(CampfireKey(slot), out var saved, out _));
        Assert.True(Vector3.Distance(saved, ghost.Transform.LocalPosition) < 1e-3f);
    }

    public static TheoryData<int> Demolished => new() { 7001, 7003, 7006, 7021, 7027, 8001 };

    /// <summary>
    /// Uses the demolish button with a restored structure as the target. Starting from a restored
    /// one means its key is surely filled, so an empty key afterwards shows that demolishing
    /// cleared it.
    /// </summary>
    [Theory, MemberData(nameof(Demolished))]
    public void Demolishing_takes_a_structure_out_of_the_registry_its_count_and_its_saved_place(int id)
    {
        StartWith(() =>
        {
            var at = CampfireAt(2);
            // Campfires and grills are saved by slot, here slot 2, and a grill needs both the
            // campfire's place and the mark. Other kinds have one key per id, with a different
            // prefix for boats.
            if (id is 7001 or 7003) { SaveCampfire(2, at); if (id == 7003) BuildManager.SaveBuildInfo_CAMPFIRE(2); }
            else EncryptedPlayerPrefs.SetString(id >= 8000 ? $"BOAT_TRANSFORM_{id}" : $"BUILD_TRANSFORM_{id}", at);
            // The dish is set for the other kinds as well, to show that demolishing a kiln or a
            // boat leaves it alone.
            UICookMng.COOKING_INDEX_02 = 5007;
            UICookMng.COOKING_COMPLETE_02 = 1;
        });
        var target = World.FindObjectsOfType<BuildInfo>().Single(b => b.bBuildSuccess && b.Itemindex == id);
        Me._currectTargetBuildInfo = target;
        Ui.EnableBuildActionBTN(id);
        Assert.True(Ui.g_BuildDestroyBTN!.ActiveSelf);
        Ui.g_BuildDestroyBTN.GetComponent<UICommonBtn>()!.Click();
        Host.StepFrame();

        Assert.True(target.IsDestroyed);
        Assert.Null(Me._currectTargetBuildInfo);
        Assert.All(BuildManager._CompleteBuildObject_Campfire, Assert.Null);
        Assert.All(BuildManager._CompleteBuildObject, Assert.Null);
        // This holds for the grill too: it takes the campfire below along, so both counts end at 0
        // and the slot's place is cleared.
        Assert.All(BuildManager.m_icurrentBuildMakeCount, c => Assert.Equal(0, c));
        Assert.Equal("", CampfireKey(2));
        Assert.Equal("", GrillKey(2));
        Assert.Equal("", EncryptedPlayerPrefs.GetString(id >= 8000 ? $"BOAT_TRANSFORM_{id}" : $"BUILD_TRANSFORM_{id}"));
        // Only a campfire's slot loses its dish.
        Assert.Equal(id is 7001 or 7003 ? 0 : 5007, UICookMng.COOKING_INDEX_02);

        // Gone for good: the next game does not bring it back.
        StartBuilding();
        Host.StepFrames(2);
        Assert.DoesNotContain(World.FindObjectsOfType<BuildInfo>(), b => b.bBuildSuccess);
    }

    /// <summary>
    /// The refusal must leave the boat, its saved place and the player's ride untouched; destroying
    /// it would leave BuildInfo_MyShip pointing at a dead object.
    /// </summary>
    [Fact]
    public void The_boat_being_sailed_cannot_be_demolished()
    {
        StartWith(() => BuildManager.BOAT_TRANSFORM_8006 = CampfireAt(1));
        var boat = World.FindObjectsOfType<BuildInfo>().Single(b => b.Itemindex == 8006);
        MyCharacter.m_bPlayerShipBoarding = true;
        MyCharacter.BuildInfo_MyShip = boat;
        Me._currectTargetBuildInfo = boat;
        // The button is built by hand, so the click reaches the demolish step whatever buttons the
        // HUD shows at that moment.
        var press = new GameObject(World, "BUILD_DESTROY test").AddComponent(new UICommonBtn { _BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.BUILD_DESTROY });
        press.Click();
        Host.StepFrame();
        Assert.False(boat.IsDestroyed);
        Assert.Equal((Text(151), "red"), Assert.Single(Toasts));
        Assert.NotEqual("", BuildManager.BOAT_TRANSFORM_8006);
    }

    /// <summary>
    /// A boat kind has a single key, so a second one at rest would overwrite the place of the
    /// first. The test refuses against a restored raft, demolishes it, places a new one and then
    /// refuses against that.
    /// </summary>
    [Fact]
    public void A_second_boat_of_a_kind_is_refused_while_the_first_stands_so_its_one_saved_place_is_kept()
    {
        StartWith(() => BuildManager.BOAT_TRANSFORM_8001 = CampfireAt(1));
        var restored = World.FindObjectsOfType<BuildInfo>().Single(b => b.Itemindex == 8001);
        var saved = BuildManager.BOAT_TRANSFORM_8001;
        GiveMaterials(8001);
        // Reads the last toast, because earlier ones may still be in the list, and checks that the
        // materials are still there, so a refusal costs nothing.
        void AssertRefused()
        {
            Registry.SetMakeBuild(8001, false);
            Host.StepFrames(2);
            Assert.Null(Ghost);
            Assert.False(BuildManager.m_bBuildCraftFlag);
            Assert.Equal((Text(BuildManager.BoatStandsText), "red"), Toasts[^1]);
            Assert.True(BuildManager.HasMaterials(8001));
        }
        AssertRefused();
        Assert.Equal(saved, BuildManager.BOAT_TRANSFORM_8001);

        // Another kind is free to be placed.
        StartPlacing(8003);
        Button(UIBuildBTN.Cancel).Click();
        Host.StepFrame();

        // Once the raft is demolished a new one may be placed; that one stands in the way in turn.
        Me._currectTargetBuildInfo = restored;
        Ui.EnableBuildActionBTN(8001);
        Ui.g_BuildDestroyBTN!.GetComponent<UICommonBtn>()!.Click();
        Host.StepFrame();
        Assert.True(restored.IsDestroyed);
        // Moves south in steps of 0.5 until the character stands dry with sea 10 and 11 units
        // ahead, where the boat's ghost will be.
        float dx = 10f, dz = 0f;
        while (!Sea(dx, dz - 10f) || !Sea(dx, dz - 11f) || Sea(dx, dz)) dz -= 0.5f;
        Stand(dx, dz, 180f);
        var raft = StartPlacing(8001);
        Assert.True(raft.bBuildPossibleState);
        Confirm();
        Host.StepFrames(2);
        Assert.True(raft.bBuildSuccess);
        Assert.NotEqual(saved, BuildManager.BOAT_TRANSFORM_8001);
        saved = BuildManager.BOAT_TRANSFORM_8001;
        // Placing the raft used up the materials, so new ones are given; without them the refusal
        // could not be told from a lack of materials.
        GiveMaterials(8001);
        AssertRefused();
        Assert.Equal(saved, BuildManager.BOAT_TRANSFORM_8001);
    }

    /// <summary>
    /// Goes from the buttons through the saved text to a new scene, with one of each kind standing
    /// together, so a place written under another kind's key would also show.
    /// </summary>
    [Fact]
    public void Every_kind_placed_and_resting_stands_again_in_the_next_game()
    {
        StartBuilding();
        var structures = new[] { 7001, 7006, 7007, 7009, 7021, 7023, 7027 };
        var placed = new List<BuildInfo>();
        for (int i = 0; i < structures.Length; i++)
        {
            GiveMaterials(structures[i]);
            var (dx, dz) = Spot(i);
            Stand(dx, dz, 180);
            // Turned for 5 * i frames: none for the first kind and 30 for the seventh, so the
            // headings differ and a mixed-up rotation is noticed.
            var ghost = StartPlacing(structures[i]);
            // Each turned by a different amount while placing.
            for (int f = 0; f < 5 * i; f++) { Registry.SetBuildRotate(); Host.StepFrame(); }
            Confirm();
            // Waits for the structure to be fixed, because its place is saved only then.
            Assert.True(Host.StepUntil(() => ghost.bBuildFixFlag, 5f), $"{structures[i]} never rested");
            placed.Add(ghost);
        }
        // A grill on the campfire of spot 0.
        GiveMaterials(7003);
        var fire = placed[0];
        // The grill rides 3.5 ahead, so the character stands that far from the fire on the +Z side
        // and looks down -Z.
        Stand(Spot(0).Dx, fire.Transform.Position.Z - Start.Z + 3.5f, 180);
        Assert.True(StartPlacing(7003).bBuildPossibleState);
        Confirm();
        Host.StepFrames(3);
        // Boats along the shore, each turned with the character.
        for (int i = 0; i < 4; i++)
        {
            var id = new[] { 8001, 8003, 8006, 8008 }[i];
            GiveMaterials(id);
            // The boats stand 20 apart, at -30, -10, 10 and 30, so they do not touch, and turn 5
            // degrees more from one to the next, from 170 to 185.
            var dx = -30f + 20f * i;
            var dz = 0f;
            while (!Sea(dx, dz - 10f) || !Sea(dx, dz - 11f) || Sea(dx, dz)) dz -= 0.5f;
            Stand(dx, dz, 170f + 5f * i);
            var ghost = StartPlacing(id);
            Assert.True(ghost.bBuildPossibleState, $"{id} is red at the shore");
            Confirm();
            Host.StepFrames(2);
            placed.Add(ghost);
        }
        // Lets anything still moving settle, so the snapshot matches what was saved.
        Host.Step(1.5f);
        var before = Snapshot();
        var counts = BuildManager.m_icurrentBuildMakeCount.ToArray();

        StartBuilding();
        Host.StepFrames(3);
        var after = Snapshot();
        // The dictionaries are sorted, so comparing the keys in order shows a missing, extra or
        // renumbered structure before the places are compared.
        Assert.Equal(before.Select(b => b.Key), after.Select(b => b.Key));
        foreach (var (key, (pos, yaw)) in before)
        {
            var (p2, y2) = after[key];
            Assert.True(Vector3.Distance(pos, p2) < 0.05f, $"{key} at {p2}, was at {pos}");
            Assert.True(MathF.Abs(Wrap(yaw - y2)) < 0.5f, $"{key} turned to {y2}, was {yaw}");
        }
        Assert.Equal(counts, BuildManager.m_icurrentBuildMakeCount);
        Assert.Equal(7003, BuildManager._CompleteBuildObject_Campfire[0]!.Itemindex);
        Assert.All(new[] { 6, 7, 9, 21, 23, 27 }, i => Assert.NotNull(BuildManager._CompleteBuildObject[i]));
    }

    /// <summary>
    /// Brings a difference of headings into -180 to 180, so that 179.9 and -179.9 count as close:
    /// 359.8 becomes -0.2. Adding 540 before the second remainder keeps it positive, since % in C#
    /// keeps the sign of its left side.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    /// <summary>Every placed structure and boat by id (and slot): its place and heading in the world.</summary>
    private SortedDictionary<string, (Vector3 Position, float Yaw)> Snapshot()
    {
        var all = new SortedDictionary<string, (Vector3, float)>();
        foreach (var b in World.FindObjectsOfType<BuildInfo>().Where(b => b.bBuildSuccess))
        {
            var forward = b.Transform.Forward;
            // The key is id and slot, so a campfire and the grill above it, 7001/1 and 7003/1, are
            // kept apart. The heading comes from the world forward, with 0 along +Z and 90 along
            // +X, because the campfire's local rotation is relative to the grill.
            all[$"{b.Itemindex}/{b.buildNumberCount}"] = (b.Transform.Position, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);
        }
        return all;
    }

    /// <summary>
    /// The placement state is static and so outlives a scene. If the rebuild flag survived with the
    /// counter at 0, restoring could treat slot 1 as the one to replace; both campfires, their
    /// slots and the counter must come through unchanged.
    /// </summary>
    [Fact]
    public void A_new_game_scene_forgets_the_last_ones_placement_and_does_not_replace_what_it_restores()
    {
        StartWith(() =>
        {
            SaveCampfire(1, CampfireAt(0));
            SaveCampfire(2, CampfireAt(1));
            BuildManager.BUILD_LOOPCNT_7001 = 0;
            // Left over from the last game scene.
            BuildManager.m_bRebuild = true;
            BuildManager.m_bBuildCraftFlag = true;
            BuildInfo.m_bGrillBuildFlag = true;
            BuildInfo.Current_BuildInfo = new GameObject("gone").AddComponent<BuildInfo>();
            BuildManager._currentBuildInfo = BuildInfo.Current_BuildInfo;
        });
        Assert.False(BuildManager.m_bRebuild || BuildInfo.m_bGrillBuildFlag || BuildManager.m_bBuildCraftFlag);
        Assert.Null(BuildInfo.Current_BuildInfo);
        Assert.Null(Ghost);
        Assert.Equal(new[] { 1, 2 }, BuildManager._CompleteBuildObject_Campfire.Where(s => s != null).Select(s => s!.buildNumberCount));
        Assert.NotEqual("", CampfireKey(1));
        Assert.Equal(0, BuildManager.BUILD_LOOPCNT_7001);
    }

    /// <summary>
    /// The kiln is found by id, the campfire by a zero-based slot: it was saved in slot 3 and is
    /// addressed as 2. Even a delay of 0 shows the mark only on the next frame, and 0.15 s needs
    /// the longer step.
    /// </summary>
    [Fact]
    public void The_finished_units_marks_show_after_their_delay_on_registered_structures_only()
    {
        StartWith(() =>
        {
            BuildManager.BUILD_TRANSFORM_7027 = CampfireAt(0);
            SaveCampfire(3, CampfireAt(2));
        });
        var kiln = BuildManager._CompleteBuildObject[27]!.g_CompleteEffect!;
        var fire = BuildManager._CompleteBuildObject_Campfire[2]!.g_CompleteEffect!;
        Registry.ShowCompleteEffect(7027, 0f);
        Registry.ShowCompleteEffect_Cook(2, 0.15f);
        // Nothing stands for these: nothing happens, nothing fails.
        Registry.ShowCompleteEffect(7021, 0f);
        Registry.ShowCompleteEffect_Cook(4, 0f);
        Assert.False(kiln.ActiveSelf);
        Host.StepFrame();
        Assert.True(kiln.ActiveSelf);
        Assert.False(fire.ActiveSelf);
        Host.Step(0.2f);
        Assert.True(fire.ActiveSelf);
        Registry.HideCompleteEffect(7027, 0f);
        Registry.HideCompleteEffect_Cook(2, 0f);
        Host.StepFrames(2);
        Assert.False(kiln.ActiveSelf || fire.ActiveSelf);
    }
}
