/*
 * Tests choosing a character in the lobby, from tapping a figure, through the hair, hair colour
 * and skin buttons, to confirming and loading the game scene. Each test starts from Ready, drives
 * the scene with taps, clicks and presses, then reads back the static LobbyManager.PLAYER_* values
 * and what the lobby shows. Those statics carry the saved look in both directions, so a test that
 * needs an earlier choice sets them before it calls Ready. Camera swings and fades take game time,
 * which Host.Step supplies before their end state is checked.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Tests;

public class CharacterCreationTests : SceneTest
{
    /// <summary>A new player's lobby, swung down to the figures and loaded.</summary>
    private LobbyManager Ready()
    {
        Enter(SceneNames.Lobby);
        var lobby = Lobby;
        // 31.4 degrees is the tilt the back button also returns the camera to (see CameraPoses),
        // so a test starts from the resting angle without waiting for a swing. The frame after it
        // lets the scene run once in that pose before the first tap.
        lobby.t_MainCamera!.LocalEulerAngles = new Vector3(31.4f, 0, 0);
        Host.StepFrame();
        return lobby;
    }

    /// <summary>
    /// Characters count from 1 and their containers from 0, hence the minus one, while a style is
    /// the index itself: character 2 with style 6 reads _playerContainer[1]._HairDesign[6].
    /// </summary>
    private static string HairMaterial(LobbyManager lobby, int character, int style) =>
        lobby._playerContainer[character - 1]._HairDesign[style].GetComponent<MeshRenderer>()!.Material.Name;

    [Fact]
    public void Picking_figure_2_saves_the_first_look_and_fills_the_panel()
    {
        var lobby = Ready();
        TapObject("LobbyCharacter2");
        // The tuple reads character, hair, hair colour, skin. Picking a figure sets the last three
        // to 1, not 0.
        Assert.Equal((2, 1, 1, 1), (LobbyManager.PLAYER_CHAR_INDEX, LobbyManager.PLAYER_HAIR_INDEX, LobbyManager.PLAYER_HAIRCOLOR_INDEX, LobbyManager.PLAYER_SKIN_INDEX));
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(270), lobby.lbl_CharacterName!.Text);
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(102, "23"), lobby.lbl_CharacterAge!.Text);
        Assert.Equal(new[] { false, true }, lobby.g_GenderIcon.Select(g => g.ActiveSelf));
        Assert.All(lobby.sprite_HairDesign_Woman02, p => Assert.True(p.ActiveSelf));
        Assert.All(lobby.sprite_HairDesign_Man01, p => Assert.False(p.ActiveSelf));
        Assert.False(lobby.g_UISlectCharacterText!.ActiveSelf);
        // The figures' colliders go off while the panel is open; the back button turns them on
        // again.
        Assert.All(lobby._lobbyCharacter, f => Assert.False(f._collider!.Enabled));
        // The marks count from 0 and the saved style from 1, so style 1 lights mark 0.
        Assert.Equal(new[] { true, false, false, false, false, false }, lobby.g_HairDesignSelectImage.Select(m => m.ActiveSelf));
        // The camera swings to the figure.
        Host.Step(2.3f);
        Assert.True(Vector3.Distance(new Vector3(0.29f, 1.76f, -5f), lobby.t_MainCamera!.LocalPosition) < 0.01f);
    }

    /// <summary>
    /// Each row is the control tapped, then the local position and the angles in degrees where the
    /// camera must come to rest.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> CameraPoses => new()
    {
        { "LobbyCharacter1", new Vector3(-0.39f, 1.76f, -4.83f), new Vector3(35f, 3.61f, 1f) },
        { "LobbyCharacter2", new Vector3(0.29f, 1.76f, -5f), new Vector3(29.9f, 49.9f, 12.88f) },
        { "g_CharacterBackButton", new Vector3(0f, 8f, -11.75f), new Vector3(31.4f, 0f, 0f) },
    };

    [Theory, MemberData(nameof(CameraPoses))]
    public void The_camera_swings_to_each_figure_and_back_to_both(string tapped, Vector3 position, Vector3 angles)
    {
        var lobby = Ready();
        var cam = lobby.t_MainCamera!;
        // The back button belongs to the panel, so this row first picks a figure and lets the
        // camera arrive; the swing under test then starts from that figure's pose.
        if (tapped == "g_CharacterBackButton")
        {
            TapObject("LobbyCharacter2");
            Host.Step(2.3f);
            Press(tapped);
        }
        else TapObject(tapped);
        Host.Step(2.3f);
        Assert.True(Vector3.Distance(position, cam.LocalPosition) < 0.01f, $"camera at {cam.LocalPosition}");
        var a = cam.LocalEulerAngles;
        // Angles are wrapped before comparing, because a camera resting a hair below 0 may read as
        // almost 360 and would look a full turn away from the expected 0.
        var turned = new Vector3(Wrap(a.X), Wrap(a.Y), Wrap(a.Z));
        Assert.True(Vector3.Distance(angles, turned) < 0.05f, $"camera turned to {turned}");
    }

    /// <summary>
    /// Brings a reading above 180 into the negative half: 359.98 becomes -0.02, while 35 and
    /// exactly 180 stay as they are.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void The_mouse_alone_picks_a_figure_and_presses_the_panel()
    {
        var lobby = Ready();
        // Press and release are given a frame each, so the scene gets to see the button held
        // before it sees it let go.
        void Click(Vector2 at)
        {
            Pointer.MoveMouse(at);
            Pointer.MouseDown();
            Host.StepFrame();
            Pointer.MouseUp();
            Host.StepFrame();
        }
        Assert.True(ScriptTargets.TryFindObject(World, "LobbyCharacter1", out var figure, out _));
        Click(figure);
        Assert.Equal(1, LobbyManager.PLAYER_CHAR_INDEX);
        Assert.True(ScriptTargets.TryFindWidget(World, "CHAR_CUSTOM_SKINCOLOR_06", out var swatch, out var why), why);
        Click(swatch);
        Assert.Equal(6, LobbyManager.PLAYER_SKIN_INDEX);
    }

    [Fact]
    public void The_choices_are_saved_and_shown_on_the_figure()
    {
        var lobby = Ready();
        TapObject("LobbyCharacter1");
        // The colour is pressed before the style, so the hair switched on afterwards must take up
        // a colour chosen while another style was showing.
        Press("CHAR_CUSTOM_HAIRCOLOR_04");
        Press("CHAR_CUSTOM_HAIR_03");
        Press("CHAR_CUSTOM_SKINCOLOR_02");
        Assert.Equal((1, 3, 4, 2), (LobbyManager.PLAYER_CHAR_INDEX, LobbyManager.PLAYER_HAIR_INDEX, LobbyManager.PLAYER_HAIRCOLOR_INDEX, LobbyManager.PLAYER_SKIN_INDEX));
        var hair = lobby._playerContainer[0]._HairDesign;
        // Saved style 3 is hair entry 3, but colour 4 is material 3 and skin 2 is material 1, as
        // colours and skins count from 1 and their lists from 0.
        Assert.Equal(3, Array.FindIndex(hair, h => h.ActiveSelf));
        Assert.Single(hair, h => h.ActiveSelf);
        Assert.Equal(lobby._HairColorMat[3].Name, HairMaterial(lobby, 1, 3));
        Assert.Same(lobby._SkinColorMat[1], lobby._characterMeshRender_Skin[0].Materials[1]);
        Assert.Equal(new[] { false, false, false, true, false, false }, lobby.g_HairColorSelectImage.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void Back_then_the_other_figure_changes_the_character_and_resets_the_look()
    {
        var lobby = Ready();
        TapObject("LobbyCharacter1");
        Press("CHAR_CUSTOM_HAIR_05");
        Press("g_CharacterBackButton");
        // Going back clears the marks of all three rows but not the saved choice: the hair index
        // is still 5 below, and only picking a figure resets it to 1.
        Assert.All(lobby.g_HairDesignSelectImage.Concat(lobby.g_HairColorSelectImage).Concat(lobby.g_SkinColorSelectImage), m => Assert.False(m.ActiveSelf));
        Assert.All(lobby._lobbyCharacter, f => Assert.True(f._collider!.Enabled));
        Assert.Equal(5, LobbyManager.PLAYER_HAIR_INDEX);
        Host.Step(2.1f);
        // The faded-out panel is off, so its buttons cannot be pressed unseen.
        Assert.False(lobby.g_UISelectCharacterDetail!.ActiveSelf);
        TapObject("LobbyCharacter2");
        Assert.Equal((2, 1, 1, 1), (LobbyManager.PLAYER_CHAR_INDEX, LobbyManager.PLAYER_HAIR_INDEX, LobbyManager.PLAYER_HAIRCOLOR_INDEX, LobbyManager.PLAYER_SKIN_INDEX));
    }

    [Fact]
    public void Confirm_pressed_twice_writes_the_game_once_and_loads_the_game_scene()
    {
        Ready();
        TapObject("LobbyCharacter2");
        var writes = 0;
        // Counts writes of the one key that marks a game as begun; the other keys saved by the
        // confirm are let through uncounted.
        Prefs.BeforeWrite = r => { if (r.Key == "LOGIN_INDEX") writes++; };
        Press("CHACACTER_SELECT");
        // The lookup must fail straight after the press, with no frame stepped by the test, and
        // give the lock as its reason. The raw tap further down goes by position instead of asking
        // this lookup.
        Assert.False(ScriptTargets.TryFindWidget(World, "CHACACTER_SELECT", out _, out var why));
        Assert.Contains("locked", why);
        Assert.False(ScriptTargets.TryFindWidget(World, "g_CharacterBackButton", out _, out _));
        // A tap where the button is still goes nowhere.
        TapAt(new Vector2(1030, 630));
        Assert.Equal(1, writes);
        Assert.Equal(1, LobbyManager.LOGIN_INDEX);
        // The scene change has to come after a wait: a load at once fails the lower bound, and the
        // 3 second limit ends the search if none comes.
        var seconds = SecondsUntil(() => Scene == SceneNames.Game, 3f);
        Assert.InRange(seconds, 2.1f, 2.4f);
    }

    [Fact]
    public void A_figure_tap_does_nothing_while_a_game_is_in_progress()
    {
        // 1 is the value the confirm writes. It is set before Ready so that the lobby already
        // finds a game in progress when it starts.
        LobbyManager.LOGIN_INDEX = 1;
        LobbyManager.PLAYER_CHAR_INDEX = 2;
        var lobby = Ready();
        Assert.False(lobby.g_UISlectCharacterText!.ActiveSelf);
        TapObject("LobbyCharacter1");
        Assert.False(lobby.g_UISelectCharacterDetail!.ActiveSelf);
        // Had the tap on figure 1 counted, the saved character would now be 1.
        Assert.Equal(2, LobbyManager.PLAYER_CHAR_INDEX);
    }

    [Fact]
    public void The_lobby_figure_shows_the_saved_look()
    {
        LobbyManager.PLAYER_CHAR_INDEX = 2;
        LobbyManager.PLAYER_HAIR_INDEX = 6;
        LobbyManager.PLAYER_HAIRCOLOR_INDEX = 5;
        LobbyManager.PLAYER_SKIN_INDEX = 3;
        var lobby = Ready();
        Assert.True(lobby._playerContainer[1]._HairDesign[6].ActiveSelf);
        // Character 2, style 6, colour 5 and skin 3 lead to container 1, hair entry 6, hair
        // material 4 and skin material 2.
        Assert.Equal(lobby._HairColorMat[4].Name, HairMaterial(lobby, 2, 6));
        Assert.Equal(lobby._SkinColorMat[2].Name, lobby._characterMeshRender_Skin[1].Materials[1].Name);
    }
}
