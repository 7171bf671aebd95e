/*
 * Tests what happens when the character enters the scene's volumes: islands wake and sleep, a
 * closed cave refuses entry, an open one is passed through both ways, and cabins lift their roof.
 * The constructor starts the game and collects the island toasts. Tests put the character into a
 * trigger, mostly through WalkInto, and step the host, because the reactions come from the physics
 * noticing the overlap and, for caves and cabins, go on over the following seconds. The order of
 * steps within a test therefore matters: each check belongs to a moment of the passage.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>Island volumes, the caves' entrances and exits and the cabins of the game scene, walked into.</summary>
public class CaveTests : CharacterTestBase
{
    /// <summary>
    /// Filled by the hook that is set after StartGame, so it holds what is shown through that hook
    /// from then on.
    /// </summary>
    private readonly List<(string Text, string Colour)> _toasts = new();
    private BuiltWorld Built => BuiltWorld.Of(World)!;

    public CaveTests()
    {
        StartGame();
        IslandLinks.ShowToast = (text, colour) => _toasts.Add((text, colour));
    }

    /// <summary>
    /// Awake and Asleep are not opposites: an island with only some of its three groups active is
    /// neither, so a half-done switch fails both checks.
    /// </summary>
    private static bool Awake(BuiltIsland i) => i.Animals.ActiveSelf && i.Rocks.ActiveSelf && i.PickUps.ActiveSelf;
    private static bool Asleep(BuiltIsland i) => !i.Animals.ActiveSelf && !i.Rocks.ActiveSelf && !i.PickUps.ActiveSelf;

    /// <summary>Into a trigger where it stands, and one frame for the physics to notice.</summary>
    private void WalkInto(GameObject trigger)
    {
        PlaceAt(trigger.Transform.Position + new Vector3(0, 0.1f, 0));
        Host.StepFrame();
    }

    private Camera MainCamera => Me.t_mainCamera!.GameObject.GetComponent<Camera>()!;

    [Fact]
    public void The_start_island_is_entered_where_the_character_starts_and_the_others_sleep()
    {
        Assert.Equal(1, Global.SAVE_MAP_INDEX);
        Assert.True(Awake(Built.Island(1)));
        foreach (var other in Built.Islands.Where(i => i.MapIndex != 1)) Assert.True(Asleep(other), $"island {other.MapIndex}");
    }

    [Fact]
    public void Walking_onto_another_island_remembers_it_and_wakes_it_and_the_one_left_sleeps()
    {
        PlaceAt(WorldLayout.V3(WorldLayout.Default.Island(4).Pads[0].At));
        Host.StepFrame();
        Host.StepFrame();
        Assert.Equal(4, Global.SAVE_MAP_INDEX);
        Assert.True(Awake(Built.Island(4)));
        Assert.True(Asleep(Built.Island(1)));
        // The next game starts there.
        Assert.Equal(new Vector3(-300f, -10.7f, 407f), Global.GetCharacterStartPosition());
    }

    [Fact]
    public void Cave_15_turns_the_character_away_with_a_toast_and_changes_nothing()
    {
        WalkInto(Built.Cave(15).Entrance);
        // Cave 13 has moved the character about one second after the entrance, so two seconds
        // would also reveal a delayed entry. The toast list must then hold exactly one entry,
        // which rules out a repeated message.
        Host.Step(2f);

        Assert.Equal(new[] { (Cs_Localization_UITEXT.GetGameText(caveInfo.ClosedText), "red") }, _toasts);
        // Only the island it lies on is remembered.
        Assert.Equal(5, Global.SAVE_MAP_INDEX);
        Assert.False(MyCharacter.m_bCharacterInCave);
        Assert.True(GameManager.m_bJoystickState);
        Assert.False(Ui.g_UISceneFade!.ActiveSelf);
        Assert.Equal(CameraClearFlags.Skybox, MainCamera.ClearFlags);
    }

    /// <summary>
    /// Follows the passage by time: movement is locked at once, place, light and fog have changed
    /// after about 1 s, and by about 2.5 s the fade is over and movement is back. The way out is
    /// checked in the same stages.
    /// </summary>
    [Fact]
    public void Into_cave_13_and_out_again()
    {
        var cave = Built.Cave(13);
        var outdoorFog = (RenderSettings.Of(World).FogMode, RenderSettings.Of(World).FogColor, RenderSettings.Of(World).FogEnd);
        // A yaw of 70 makes the reset visible: in the cave the camera rig must be back at no
        // rotation.
        Me.g_CameraParent!.Transform.LocalEulerAngles = new Vector3(0, 70f, 0);

        WalkInto(cave.Entrance);
        // At once: no moving, the fade, the map index, the in-cave flag.
        Assert.False(GameManager.m_bJoystickState);
        Assert.True(Ui.g_UISceneFade!.ActiveSelf);
        Assert.Equal(13, Global.SAVE_MAP_INDEX);
        Assert.True(MyCharacter.m_bCharacterInCave);
        Assert.True(cave.Rocks!.ActiveSelf == false);

        Host.Step(1.02f);
        // Behind the black: the cave's light, fog, camera and groups, and the character in the room.
        var p = Me.Transform.Position;
        Assert.Equal((-30f, -114f), (p.X, p.Z));
        Assert.InRange(p.Y, 1231f, 1232.1f);
        Assert.Equal(CameraClearFlags.SolidColor, MainCamera.ClearFlags);
        Assert.True(Game.g_LightCave!.ActiveSelf);
        Assert.False(Game.g_LightSun!.ActiveSelf || Game.g_LightNight!.ActiveSelf);
        Assert.Equal(new Color(0.17f, 0.17f, 0.17f), RenderSettings.Of(World).AmbientColor);
        Assert.NotEqual(FogMode.None, RenderSettings.Of(World).FogMode);
        Assert.Equal(caveInfo.CaveFogColor, RenderSettings.Of(World).FogColor);
        Assert.Equal(Quaternion.Identity, Me.g_CameraParent!.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, Me._baseCharacterTransform!.LocalRotation);
        Assert.True(cave.Rocks.ActiveSelf && cave.Animals!.ActiveSelf);
        Assert.True(Asleep(Built.Island(3)) && Asleep(Built.Island(1)));
        // The music changes later than the room: the cave clip is not yet set about 1 s in, but is
        // 1.5 s later.
        var music = BGM_Sound.Current!;
        Assert.NotSame(music._bgm_Cave, music._audioSource!.Clip);

        // The clock leaves the cave's light alone.
        Host.Step(1.5f);
        Assert.Equal(new Color(0.17f, 0.17f, 0.17f), RenderSettings.Of(World).AmbientColor);
        Assert.Same(music._bgm_Cave, music._audioSource!.Clip);
        // The fade over: moving again.
        Assert.True(GameManager.m_bJoystickState);
        Assert.False(Ui.g_UISceneFade.ActiveSelf);

        WalkInto(cave.Exit!);
        Assert.False(GameManager.m_bJoystickState);
        Assert.False(MyCharacter.m_bCharacterInCave);
        // The in-cave flag drops at once, while the map index stays 13 at this point and becomes 3
        // only once the character is back outside.
        Assert.Equal(13, Global.SAVE_MAP_INDEX);
        Host.Step(1.02f);
        p = Me.Transform.Position;
        Assert.Equal((252f, -166f), (p.X, p.Z));
        Assert.Equal(CameraClearFlags.Skybox, MainCamera.ClearFlags);
        Assert.False(Game.g_LightCave.ActiveSelf);
        Assert.True(Game.g_LightSun.ActiveSelf && Game.g_LightNight!.ActiveSelf);
        Assert.Equal(outdoorFog, (RenderSettings.Of(World).FogMode, RenderSettings.Of(World).FogColor, RenderSettings.Of(World).FogEnd));
        var outside = Transform.FromEuler(caveInfo.OutsideRotation);
        // A quaternion and its negative are the same turn, hence the absolute value. A dot product
        // above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(outside, Me.g_CameraParent.Transform.LocalRotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(outside, Me._baseCharacterTransform.LocalRotation)) > 0.9999f);
        Assert.False(cave.Rocks.ActiveSelf || cave.Animals.ActiveSelf);
        // Back on the cave island: its volume remembers it and wakes it.
        Host.StepFrame();
        Assert.Equal(3, Global.SAVE_MAP_INDEX);
        Assert.True(Awake(Built.Island(3)));
        Host.Step(1.5f);
        Assert.Same(music._bgm_Morning, music._audioSource.Clip);
        Assert.NotEqual(new Color(0.17f, 0.17f, 0.17f), RenderSettings.Of(World).AmbientColor);
        Host.Step(0.5f);
        Assert.True(GameManager.m_bJoystickState);
    }

    [Fact]
    public void A_cabin_lifts_its_roof_and_tilts_the_camera_down_at_a_steady_turn()
    {
        var cabin = World.FindObjectsOfType<CabinInfo>().First();
        var rig = Me.g_CameraParent!.Transform;
        rig.LocalEulerAngles = new Vector3(0, 30f, 0);

        WalkInto(cabin.GameObject);
        Assert.False(cabin.g_CabinRoof!.ActiveSelf);
        Host.Step(0.15f);
        // The range rules out a camera that snaps straight to 45 degrees or has hardly begun to
        // turn. The yaw of 30 set above must survive the tilt in both directions.
        Assert.InRange(rig.LocalEulerAngles.X, 18f, 30f);
        Host.Step(0.2f);
        Assert.Equal(new Vector3(45f, 30f, 0f), Round(rig.LocalEulerAngles));

        // Taken from the cabin's own forward direction, so the spot is 8 behind it whichever way
        // it faces.
        PlaceAt(cabin.Transform.Position + cabin.Transform.Forward * -8f + new Vector3(0, 0.5f, 0));
        Host.StepFrame();
        Assert.True(cabin.g_CabinRoof.ActiveSelf);
        Host.Step(0.35f);
        Assert.Equal(new Vector3(0f, 30f, 0f), Round(rig.LocalEulerAngles));
    }

    /// <summary>
    /// Rounds to one decimal so that small angle errors don't fail an exact comparison: 44.96
    /// becomes 45. A Z of negative zero equals zero and is returned as plain 0.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1), MathF.Round(v.Z, 1) is var z && z == -0f ? 0f : MathF.Round(v.Z, 1));

    [Fact]
    public void Every_cabin_has_its_own_roof_and_every_cave_trigger_its_index()
    {
        var cabins = World.FindObjectsOfType<CabinInfo>();
        // With a single cabin the next check would pass whatever its roof. With two or more, a
        // shared roof, or two missing ones, makes the distinct count smaller than the number of
        // cabins.
        Assert.True(cabins.Length >= 2);
        Assert.Equal(cabins.Length, cabins.Select(c => c.g_CabinRoof).Distinct().Count());
        var triggers = World.FindObjectsOfType<caveInfo>();
        Assert.Contains(triggers, t => t.iCaveIndex == 13 && t.iCaveType == caveInfo.EntranceType);
        Assert.Contains(triggers, t => t.iCaveIndex == 13 && t.iCaveType != caveInfo.EntranceType);
        Assert.Contains(triggers, t => t.iCaveIndex == 15 && t.iCaveType == caveInfo.EntranceType);
        Assert.All(triggers, t => Assert.Same(Me, t._myCharacter));
    }
}
