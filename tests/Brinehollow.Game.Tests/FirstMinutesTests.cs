/*
 * Starts the real game scene by name and checks what a new player sees: heart gauge, hurt overlay,
 * exit question, run button and death. Most tests call StartGame first, which enters the scene and
 * runs two frames so that the Ui and Status singletons can be read. They then change state through
 * SetHP, a key or a named press, and read the shown widgets back. The last test enters the death
 * preview scene instead and follows its popup out to the lobby.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Tests;

/// <summary>What a new player meets on the real game scene, entered straight by name as <c>--scene Game</c> does.</summary>
public class FirstMinutesTests : SceneTest
{
    /// <summary>
    /// The lobby gets an empty builder: giving up then has a scene to go to, and the test needs
    /// only its name.
    /// </summary>
    public FirstMinutesTests() => Host.Register(SceneNames.Lobby, _ => { });

    private UIManager Ui => UIManager._uiManager!;
    private PlayerStatus Status => PlayerStatus.Instance;

    private void StartGame()
    {
        Enter(SceneNames.Game);
        Host.StepFrames(2);
    }

    private void Die()
    {
        // The loss is far above any HP used here, so it kills whatever the survivor has left. The
        // popup comes with a delay, hence the wait of up to 4 seconds.
        Status.SetHP(-999, "곰", 0);
        SecondsUntil(() => Ui.Obj_UIDeadPopup!.ActiveInHierarchy, 4f);
        Host.StepFrame();
    }

    /// <summary>
    /// Level of skill 101, HP, then the fill of each heart that must show. A heart holds 20 HP and
    /// each level adds one to the first three: at level 3 and 110 HP there are six, five full and
    /// the last at 10 / 20 = 0.5.
    /// </summary>
    public static TheoryData<int, int, float[]> Hearts => new()
    {
        { 0, 60, new[] { 1f, 1f, 1f } },                 // a new survivor: three hearts, all full
        { 0, 50, new[] { 1f, 1f, 0.5f } },
        { 0, 1, new[] { 0.05f, 0f, 0f } },               // the last HP: three hearts, two empty
        { 1, 80, new[] { 1f, 1f, 1f, 1f } },             // one level of skill 101: a fourth heart
        { 3, 110, new[] { 1f, 1f, 1f, 1f, 1f, 0.5f } },
    };

    [Theory]
    [MemberData(nameof(Hearts))]
    public void Only_the_hearts_of_the_maximum_hp_show_and_none_beyond_it_looks_full(int level, int hp, float[] fills)
    {
        StartGame();
        // The level goes in before GetStartHP, whose maximum depends on it, and both HP values
        // before the repaint that draws them.
        UITrainingManager.m_iTrainingLevel[101] = level;
        Status.fStartHP = PlayerInfo.GetStartHP();
        Status.fCurrentHP = hp;
        Status.SetHP(0, "", 0); // a repaint, as the skill's level-up does
        var hearts = Ui._statusGauge_HP;
        // The loop runs over every heart of the gauge, so one past the end of fills must be
        // hidden, not just empty.
        for (int i = 0; i < hearts.Length; i++)
        {
            var shown = hearts[i].GameObject.ActiveInHierarchy;
            Assert.True(shown == i < fills.Length, $"heart {i + 1} {(shown ? "shows" : "is hidden")}");
            if (shown) Assert.Equal(fills[i], hearts[i].sprite_Gauge!.FillAmount, 3);
        }
    }

    [Fact]
    public void The_hurt_overlay_flashes_and_goes_and_is_gone_after_a_video_revival()
    {
        StartGame();
        var blood = Ui.g_PlayerBlood!;
        Status.SetHP(-5, "", 0);
        Assert.True(blood.ActiveInHierarchy);
        Host.Step(HudBuilder.BloodFlashSeconds + 0.2f);
        Assert.False(blood.ActiveInHierarchy);

        // The scene started by name has the video service the lobby would have started.
        Die();
        Press("ADS_REVIVAL");
        SecondsUntil(() => !MyCharacter.m_bCharacterDeadState, 3f);
        Assert.Equal(Status.fStartHP, Status.fCurrentHP);
        // The killing blow costs HP too, so the overlay gets a further second in which to fade or
        // wrongly come back.
        Host.Step(1f);
        Assert.False(blood.ActiveInHierarchy);
    }

    [Fact]
    public void The_back_key_asks_the_exit_question_from_the_texts_and_its_cancel_closes_it()
    {
        StartGame();
        Pointer.Tap(Key.Escape);
        Host.StepFrames(2);
        var popup = Ui.g_GameExitPopup!;
        Assert.True(popup.ActiveInHierarchy);
        var question = popup.GetComponentsInChildren<Label>().Single(l => l.GameObject.Name == "Question");
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(81), question.Text);
        Assert.True(ScriptTargets.TryFindWidget(World, "EXIT_GAME", out _, out var why), why);
        Press("ExitCancel");
        Assert.False(popup.ActiveInHierarchy);
    }

    [Fact]
    public void The_running_mark_is_a_ring_on_the_round_run_button()
    {
        StartGame();
        var mark = Ui.g_RunEnable!.GetComponent<UiSprite>()!;
        var face = Ui.g_RunButton!.GetComponent<UiSprite>()!;
        Assert.Equal((face.Width, face.Height), (mark.Width, mark.Height));
        var picture = mark.FindSprite()!;
        // Takes fractions of the picture from 0 to 1; the factor of size minus one keeps 1 on the
        // last pixel. In a picture 101 wide, 0.5 reads column 50.
        float Alpha(float u, float v) => picture.Image.GetPixel((int)(u * (picture.Width - 1)), (int)(v * (picture.Height - 1))).A;
        // Clear in the corners (round, not a square frame) and in the middle (the icon shows), drawn at the rim.
        Assert.Equal(0f, Alpha(0.03f, 0.03f));
        Assert.Equal(0f, Alpha(0.97f, 0.97f));
        Assert.Equal(0f, Alpha(0.5f, 0.5f));
        Assert.True(Alpha(0.5f, 0.04f) > 0.5f && Alpha(0.96f, 0.5f) > 0.5f);
    }

    [Fact]
    public void The_death_preview_started_by_name_gives_up_to_the_lobby()
    {
        Host.Register(Scenes.DeathPreviewScene.Name, Scenes.DeathPreviewScene.Build);
        Enter(Scenes.DeathPreviewScene.Name);
        Host.Step(Scenes.DeathPreviewScene.PopupAt + 0.5f);
        Press("GIVE_UP");
        // GIVE_UP only opens a confirmation; the scene changes after this second press.
        Press("SystemPopupConfirm_TypeA");
        Host.StepFrames(2);
        Assert.Equal(SceneNames.Lobby, Scene);
    }
}
