using Brinehollow.Platform;
using Brinehollow.Platform.Services;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Tests;

public class IntroTests : SceneTest
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_notice_shows_on_the_first_two_launches(int launch, bool shown)
    {
        // Launch 1 leaves the counter alone, which is the fresh save. Launches 2 and 3 seed it
        // with the launches already made, and the intro adds one: launch 3 starts at 2, ends at 3,
        // and the notice stays hidden.
        if (launch > 1) IntroManager.NoticeCnt = launch - 1;
        Enter(SceneNames.Intro);
        Host.Step(0.45f);
        // Hidden at 0.45 s and shown at 0.55 s brackets the title's appearance around half a
        // second without tying the test to one frame.
        Assert.False(Named("g_ConpanyTitle").ActiveSelf);
        Host.Step(0.1f);
        Assert.True(Named("g_ConpanyTitle").ActiveSelf);
        Assert.Equal(shown, Named("g_NoticeText").ActiveSelf);
        Assert.Equal(launch, IntroManager.NoticeCnt);
        // Counting starts 0.55 s into the intro, so 1.65 to 1.8 s here puts the lobby about 2.2 to
        // 2.35 s after entry.
        var seconds = SecondsUntil(() => Scene == SceneNames.Lobby, 3f);
        Assert.InRange(seconds, 1.65f, 1.8f);
    }

    [Fact]
    public void A_fresh_save_holds_the_first_run_values_after_the_intro()
    {
        Enter(SceneNames.Intro);
        Host.StepUntil(() => Scene == SceneNames.Lobby, 3f);
        // The active scene's name has only just changed; one more frame lets the lobby run before
        // the values are read.
        Host.StepFrame();
        Assert.Equal((1, 1, 1), (Global.NEW_PLAYER_01, Global.NEW_PLAYER_103, Global.SAVE_DATA));
        Assert.Equal(4, UITrainingManager.TRAINING_POINT);
        Assert.Equal(60f, PlayerStatus.PLYAER_HP);
        Assert.Equal(1, Global.SAVE_MAP_INDEX);
    }
}

public class SignInTests : SceneTest
{
    /// <summary>
    /// The columns are the case's name, the answer, its delay after the request, and the second the
    /// button is due. A delay of 0.2 s gives 1 + 0.2 + 2 = 3.2 s. A delay of 7 s would give 10 s,
    /// but the button is due at 8.5 s, the same time as for a failure or no answer.
    /// </summary>
    public static TheoryData<string, StandInBehaviour, float, float> Answers => new()
    {
        // the stand-in is asked 1 s after the routine starts
        { "success at 1.2 s", StandInBehaviour.Succeed, 0.2f, 3.2f },
        { "success at 1.5 s", StandInBehaviour.Succeed, 0.5f, 3.5f },
        { "success after the check", StandInBehaviour.Succeed, 7.0f, 8.5f },
        { "failure", StandInBehaviour.Fail, 0.5f, 8.5f },
        { "silence", StandInBehaviour.Silent, 0.5f, 8.5f },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_start_button_shows_two_seconds_after_sign_in_or_at_the_check(string what, StandInBehaviour answer, float delay, float shownAt)
    {
        // The answer has to be in place before the lobby is entered, because sign-in is requested
        // from there.
        Host.GameServiceStandIn!.SignIn = answer;
        Host.GameServiceStandIn.SignInDelay = delay;
        Enter(SceneNames.Lobby);
        var button = Lobby.g_GameStartButton!;
        Assert.False(button.ActiveSelf);
        var seconds = SecondsUntil(() => button.ActiveSelf, 10f);
        // Half a tenth of a second absorbs waits that end on frame boundaries; the case's name
        // goes into the message.
        Assert.True(Math.Abs(seconds - shownAt) < 0.05f, $"{what}: shown at {seconds} s, expected {shownAt} s");
    }

    [Fact]
    public void The_services_start_once_per_process()
    {
        Enter(SceneNames.Lobby);
        Assert.True(Host.GameServiceStandIn!.Activated);
        Assert.True(LobbyManager.m_bStartFlag && LobbyManager.m_bStartFlag2);
        // This reference is kept so that the object found after the reload can be compared by
        // identity, not just counted.
        var global = World.FindObjectOfType<Global>()!;
        Assert.True(global.GameObject.Lasting);
        Enter(SceneNames.Game);
        Enter(SceneNames.Lobby);
        // The reloaded lobby brings a second Global; the count is taken only after a frame has
        // run, when that copy is gone.
        Host.StepFrame();
        // The new copy that came with the reloaded lobby is gone; the first one stays.
        Assert.Same(global, Assert.Single(World.FindObjectsOfType<Global>()));
        Assert.True(Host.RewardedVideoStandIn!.IsInitialized);
    }

    [Fact]
    public void Giving_up_comes_back_to_a_wiped_lobby_with_the_title_sequence()
    {
        // With 1 the lobby skips character selection, so the 0 and the enabled selection checked
        // later come from giving up and not from starting values.
        LobbyManager.LOGIN_INDEX = 1;
        Enter(SceneNames.Lobby);
        Host.Step(1f);
        Enter(SceneNames.Game);
        Host.StepFrame();
        Global.GAME_OVER = 1; // the character died and the player gave up
        // This goes through LoadScene, not Enter's LoadSceneNow, so a frame has to run before the
        // new lobby is looked up.
        World.Scenes.LoadScene(SceneNames.Lobby);
        Host.StepFrame();
        var lobby = Lobby;
        Assert.Equal(0, LobbyManager.LOGIN_INDEX);
        Assert.True(lobby.bCharacterSelectEnable);
        var title = lobby._gameStart!._tweenAlpha_TitleView!;
        Host.StepUntil(() => lobby.m_bLoadEnded, 1f); // the wipe's five steps
        // Timed from the end of the wipe, not from the scene load, so the wipe's own length
        // doesn't count towards the range.
        var seconds = SecondsUntil(() => title.Enabled && title.IsPlaying, 3f);
        Assert.InRange(seconds, 2.18f, 2.25f);
        Host.Step(3f);
        Assert.Equal(31.4f, lobby.t_MainCamera!.LocalEulerAngles.X, 2);
        Assert.False(lobby.g_GameStartButton!.ActiveSelf);
        // Together with the 3 s above, the title has now run for 11 s. That is beyond 8.5 s, the
        // latest time sign-in shows the button, so its absence is not just a matter of waiting
        // longer.
        Host.Step(8f);
        Assert.False(lobby.g_GameStartButton.ActiveSelf);
        Assert.Equal(0, Global.GAME_OVER);
    }

    /// <summary>
    /// Counts writes of HEADLIGHT_DURA, which stand for one autosave each. xUnit makes a new
    /// instance for each test, so it starts at 0.
    /// </summary>
    private int _autosaves;

    [Fact]
    public void The_autosave_runs_in_the_game_scene_reached_from_the_lobby()
    {
        Enter(SceneNames.Lobby);
        Enter(SceneNames.Game);
        // Hooked only after both scenes are entered, so writes made while entering are not
        // counted.
        Prefs.BeforeWrite = r => { if (r.Key == "HEADLIGHT_DURA") _autosaves++; };
        Host.Step(8.2f);
        Assert.Equal(1, _autosaves);
    }
}

public class ContinueTests : SceneTest
{
    [Fact]
    public void A_game_in_progress_continues_with_the_loading_text_about_8_6_seconds_after_the_tap()
    {
        LobbyManager.LOGIN_INDEX = 1;
        Enter(SceneNames.Lobby);
        Assert.False(Lobby.bCharacterSelectEnable);
        Host.StepUntil(() => Lobby.g_GameStartButton!.ActiveSelf, 10f);
        var lobby = Lobby;
        Press("g_GameStartButton");
        // Read after Press, which steps two frames for finger down and finger up, so the measured
        // time starts just after the touch.
        var tappedAt = Now;
        Host.StepUntil(() => lobby.lbl_LoadData!.Text.EndsWith("...", StringComparison.Ordinal), 8f);
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(103) + "...", lobby.lbl_LoadData!.Text);
        Host.StepUntil(() => Scene == SceneNames.Game, 8f);
        // 2.86 + 9 × 0.38 + 2.3 = 8.58 s; each of the eleven waits ends on a frame boundary.
        Assert.InRange(Now - tappedAt, 8.55f, 8.85f);
    }

    [Fact]
    public void The_start_button_cannot_be_tapped_twice()
    {
        LobbyManager.LOGIN_INDEX = 1;
        Enter(SceneNames.Lobby);
        Host.StepUntil(() => Lobby.g_GameStartButton!.ActiveSelf, 10f);
        Press("g_GameStartButton");
        // Asks for the widget directly, since Press would fail the test when it can't be reached.
        // The reason text shows that it is refused because of a lock and not because it is
        // missing.
        Assert.False(ScriptTargets.TryFindWidget(World, "g_GameStartButton", out _, out var why));
        Assert.Contains("locked", why);
    }

    [Theory]
    [InlineData(0, 0, 1f, 1f)]
    [InlineData(1, 0, 0f, 1f)]
    [InlineData(0, 1, 1f, 0f)]
    public void The_lobby_sets_its_sounds_from_the_options(int music, int effects, float musicVolume, float channelVolume)
    {
        // The options are switches where 0 means on and 1 means off. They are set before entry
        // because the lobby applies them as it starts. Music at 1 gives volume 0 to its three
        // sources, while music at 0 gives 1 to the main one and 0.7 to the other two; effects set
        // the channels separately.
        Global.BGM_CHK = music;
        Global.SFX_CHK = effects;
        Enter(SceneNames.Lobby);
        var lobby = Lobby;
        Assert.Equal(musicVolume, lobby._audioSourceBGM!.Volume);
        Assert.Equal(musicVolume * 0.7f, lobby._audioSourceBGM_Sub!.Volume);
        Assert.Equal(musicVolume * 0.7f, lobby._audioSourceBGM_CamFire!.Volume);
        Assert.All(Sound_EffectManager._effectSoundManager!._soundEffect, c => Assert.Equal(channelVolume, c._audioSource!.Volume));
    }

    [Fact]
    public void The_back_key_shows_and_hides_the_exit_popup()
    {
        Enter(SceneNames.Lobby);
        var popup = Lobby.g_GameExitPopup!;
        Pointer.Tap(Key.Escape);
        Host.StepFrame();
        Assert.True(popup.ActiveSelf);
        // An idle frame separates the two taps, so the second is a press of its own.
        Host.StepFrame();
        Pointer.Tap(Key.Escape);
        Host.StepFrame();
        Assert.False(popup.ActiveSelf);
    }
}

public class SceneReentryTests : SceneTest
{
    [Fact]
    public void Entering_the_scenes_again_keeps_one_atlas_of_each_name_painted_once()
    {
        var canvas = Platform.UI.UiCanvas.Of(World);
        Enter(SceneNames.Game);
        Host.StepFrame();
        // Copied to an array, so the comparison at the end uses the atlases of the first visit,
        // whatever the canvas holds by then.
        var first = canvas.Atlases.ToArray();
        Enter(SceneNames.Lobby);
        Host.StepFrame();
        Enter(SceneNames.Game);
        Host.StepFrame();
        var names = canvas.Atlases.Select(a => a.Name).ToArray();
        // Distinct keeps the first of each name in order, so the two sequences match only when no
        // name occurs twice.
        Assert.Equal(names.Distinct(), names);
        // Guards the check above, which an empty list would also pass.
        Assert.Contains("items", names);
        // The same pictures, not a fresh painting of them.
        foreach (var a in first) Assert.Same(a, canvas.Atlases.Single(b => b.Name == a.Name));
    }
}
