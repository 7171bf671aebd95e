/*
 * Exercises the character's life cycle through PlayerStatus and MyCharacter: death, revival,
 * giving up, reading saved vital values, falling asleep, and the trigger zones of campfires and
 * the tutorial island. A test usually prepares saved values with Save, builds the scene with
 * StartScene, changes HP through Status.SetHP and steps the host to reach a moment in the death
 * sequence. Calls records, in order, the links the game code invokes, so tests can check both
 * presence and sequence. Saved values, the dead flag and the game over mark are static and outlive
 * a scene, which the lobby and second-scene tests rely on.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class DeathAndRevivalTests : VitalsTestBase
{
    /// <summary>
    /// Compares by distance, since positions and angles that were blended over several frames carry
    /// small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{expected} vs {actual}");

    /// <summary>
    /// The times are cumulative: the UI goes off between 0.68 and 0.73 seconds, the popup appears
    /// between 2.63 and 2.78, and by 3.38 the camera has reached its death position.
    /// </summary>
    [Fact]
    public void Death_commits_the_game_over_at_once_then_closes_in_and_shows_the_popup()
    {
        Save(hp: 10f);
        StartScene();
        // Boarding is set so that death also has to take the character off the ship; that call
        // must come before the death is counted.
        MyCharacter.m_bPlayerShipBoarding = true;
        Status.SetHP(-12, "a bear", 0);

        // No frame has run yet. The flag and the game over mark must already be set here, so
        // leaving the game during the death sequence cannot undo the death.
        Assert.True(MyCharacter.m_bCharacterDeadState);
        Assert.Equal(1, Global.GAME_OVER);
        Assert.Equal("a bear", UIPlayerDeadMng.m_sDeadSign);
        Assert.Equal(new[] { "PlayerShipDroping", "CountDeath", "SetAimCancel" }, Calls);
        Assert.True(Anim.GetCurrentStateInfo(0).IsName("Death"));

        Host.Step(0.68f);
        Assert.DoesNotContain("UIDisable", Calls);
        Host.Step(0.05f);
        Assert.Contains("UIDisable", Calls);
        // The view from before the death is kept here, because revival has to bring the camera
        // back to it.
        AssertNear(new Vector3(0, 3f, -6f), Character.Vec3_PreMainCamerPos);
        Assert.Equal(Vector3.Zero, Character._baseCharacterTransform!.LocalPosition);

        Host.Step(1.9f);
        Assert.False(Hud.DeadPopup!.ActiveSelf);
        Host.Step(0.15f);
        Assert.True(Hud.DeadPopup.ActiveSelf);
        Host.Step(0.6f);
        AssertNear(PlayerStatus.DeathCameraPosition, Character.t_mainCamera!.LocalPosition);
        AssertNear(PlayerStatus.DeathCameraAngles, Character.t_mainCamera.LocalEulerAngles);
    }

    /// <summary>
    /// Bleeding and low hunger would normally keep changing the values, so 30 seconds without a
    /// difference show that the updates stop. Neither healing nor a further hit may touch a dead
    /// character, and the death is counted once.
    /// </summary>
    [Fact]
    public void Nothing_changes_while_dead()
    {
        StartScene();
        Status.SetBleeding();
        Status.m_fStatus_Hungry = 5f;
        Status.SetHP(-60, "", 0);
        var before = (Status.m_fStatus_Temperature, Status.m_fStatus_Fatigue, Status.m_fStatus_Hungry, Status.fBleedingTimer, Status.fUpdateTime_01);
        Host.Step(30f);
        Status.SetHP(20, "", 0);
        Status.SetHP(-5, "", 1);
        Assert.Equal(before, (Status.m_fStatus_Temperature, Status.m_fStatus_Fatigue, Status.m_fStatus_Hungry, Status.fBleedingTimer, Status.fUpdateTime_01));
        Assert.Equal(0f, Status.fCurrentHP);
        Assert.Equal(new[] { "CountDeath" }, Calls.Where(c => c == "CountDeath"));
    }

    /// <summary>
    /// Training level 2 in entry 101 raises the maximum HP from 60 to 100, so the expected 100 also
    /// shows that revival fills up to the trained maximum and not to the untrained one.
    /// </summary>
    [Fact]
    public void Revival_restores_and_saves_the_vital_values_and_puts_the_camera_back()
    {
        UITrainingManager.m_iTrainingLevel[101] = 2;
        Save(hp: 5f, temperature: 3f, fatigue: 40f, hunger: 2f);
        StartScene();
        Status.SetBleeding();
        Status.SetPoison();
        Status.SetHP(-50, "", 0);
        // Long enough for the whole death sequence, so the popup is open and the camera has fully
        // moved when revival starts.
        Host.Step(3.5f);
        // Both are switched off by hand so that the check below can only pass if revival switches
        // them on.
        GameManager.m_bJoystickState = false;
        Character.m_bPlayerFollowPossibleState = false;

        Character.PlayerRevival();
        Assert.False(MyCharacter.m_bCharacterDeadState);
        Assert.Equal(0, Global.GAME_OVER);
        Assert.True(GameManager.m_bJoystickState && Character.m_bPlayerFollowPossibleState);
        // The static values are the saved ones and the Status fields the live ones. Both must be
        // refilled, or continuing the game would bring back the old low values.
        Assert.Equal((100f, 100f, 100f), (PlayerStatus.PLYAER_TEMPERATURE, PlayerStatus.PLYAER_FATIGUE, PlayerStatus.PLYAER_HUNGRY));
        Assert.Equal((100f, 100f, 100f), (Status.m_fStatus_Temperature, Status.m_fStatus_Fatigue, Status.m_fStatus_Hungry));
        Assert.Equal((100f, 100f), (Status.fStartHP, Status.fCurrentHP));
        Assert.Equal(100f, PlayerStatus.PLYAER_HP);
        Assert.False(Status.m_bBleedingState || Status.m_bPoisonState);
        Assert.Contains("UIActive", Calls);
        Assert.True(Anim.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(Hud.DeadPopup!.ActiveSelf);
        AssertNear(new Vector3(0, 3f, -6f), Character.t_mainCamera!.LocalPosition);
        AssertNear(new Vector3(15f, 0, 0), Character.t_mainCamera.LocalEulerAngles);

        // The next frames repaint the gauges and the warnings go.
        Host.StepFrame();
        Assert.False(Hud.Hungry!.WarningShown || IconShown(PlayerStatus.e_PlayerStatus.HUNGRY));
        Assert.Equal(1f, Hud.Hungry.Fill, 1e-3f);
    }

    /// <summary>
    /// One second falls after the UI is switched off but before the popup is due. Stepping 4 more
    /// seconds passes the time of both popup and camera end, so a death sequence still running
    /// would show itself.
    /// </summary>
    [Fact]
    public void A_revival_while_the_camera_still_closes_in_keeps_the_restored_view_and_no_popup_follows()
    {
        StartScene();
        Status.SetHP(-60, "", 0);
        Host.Step(1f);
        Character.PlayerRevival();
        Host.Step(4f);
        Assert.False(Hud.DeadPopup!.ActiveSelf);
        AssertNear(new Vector3(0, 3f, -6f), Character.t_mainCamera!.LocalPosition);
    }

    /// <summary>
    /// The load is only pending after PlayerGiveUp and takes effect on the next frame. The game
    /// over mark and the HP of 0 must survive the change of scene.
    /// </summary>
    [Fact]
    public void Giving_up_goes_to_the_lobby_with_the_game_over_kept()
    {
        Host.Register(MyCharacter.LobbyScene, _ => { });
        StartScene();
        Status.SetHP(-60, "", 0);
        Host.Step(3f);
        Character.PlayerGiveUp();
        Assert.Equal("Lobby", Host.World.Scenes.PendingSceneName);
        Host.StepFrame();
        Assert.Equal("Lobby", Host.World.Scenes.ActiveSceneName);
        Assert.Equal(1, Global.GAME_OVER);
        Assert.Equal(0f, PlayerStatus.PLYAER_HP);
    }

    /// <summary>
    /// One way of starting the scene. Saved prepares the stored values and is run inside the test,
    /// not when the data is listed; ToString gives the row a readable name.
    /// </summary>
    public sealed record Start(string Name, Action Saved, float Hp, float Temperature, bool Warned, bool Dies)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A missing, negative or altered HP record falls back to the maximum of 60 with a warning. The
    /// altered row writes 0 past the check, so it must not be taken for a death. Only a valid
    /// record of 0 kills, while 500 is silently cut to 60.
    /// </summary>
    public static TheoryData<Start> Starts => new()
    {
        new("saved values", () => Save(hp: 35f, temperature: 42f), 35f, 42f, false, false),
        new("HP above the maximum", () => Save(hp: 500f), 60f, 100f, false, false),
        new("no saved HP", () => Save(hp: null), 60f, 100f, true, false),
        new("an HP record that fails its check", () => { Save(hp: 30f); Engine.Prefs.SetFloat("PLYAER_HP", 0f); }, 60f, 100f, true, false),
        new("a negative HP record", () => Save(hp: -3f), 60f, 100f, true, false),
        new("no saved temperature", () => Save(temperature: null), 60f, 100f, true, false),
        new("a saved HP of 0", () => Save(hp: 0f), 0f, 100f, false, true),
    };

    [Theory, MemberData(nameof(Starts))]
    public void Scene_start_reads_the_saved_values_and_a_failed_read_never_kills(Start c)
    {
        var warnings = new List<string>();
        // Only warnings that begin with PlayerStatus count, so messages from other parts of the
        // scene do not affect the result. The handler is removed in the finally block even if the
        // start throws, or it would go on listening in later tests.
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Warning && text.StartsWith("PlayerStatus", StringComparison.Ordinal)) warnings.Add(text); }
        Log.Message += OnLog;
        try
        {
            c.Saved();
            StartScene();
        }
        finally { Log.Message -= OnLog; }
        Assert.Equal(c.Hp, Status.fCurrentHP);
        // The value in use must also be the one stored afterwards, so a rejected record is
        // replaced at scene start.
        Assert.Equal(c.Hp, PlayerStatus.PLYAER_HP);
        Assert.Equal(c.Temperature, Status.m_fStatus_Temperature, 0.01f);
        Assert.Equal(c.Warned, warnings.Count > 0);
        Assert.Equal(c.Dies, MyCharacter.m_bCharacterDeadState);
        Assert.Equal(c.Dies ? 1 : 0, Global.GAME_OVER);
    }

    /// <summary>
    /// The builder saves 40 HP on every load, so the second scene does not inherit the 0 left by
    /// the first death. A hit of 10 leaves 30, which at 20 per heart fills one heart and half of
    /// the next; stale references to the destroyed HUD would miss this.
    /// </summary>
    [Fact]
    public void A_second_game_scene_in_one_process_paints_its_own_HUD()
    {
        Host.Register("Game", _ => { Save(hp: 40f); BuildScene(); });
        Host.Register(MyCharacter.LobbyScene, _ => { });
        Host.LoadScene("Game");
        Host.StepFrames(2);
        var first = Status;
        first.SetHP(-60, "", 0);
        Character.PlayerGiveUp();
        Host.StepFrame();
        Assert.True(first.IsDestroyed);

        MyCharacter.m_bCharacterDeadState = false; // the lobby's reset
        Host.LoadScene("Game");
        Host.StepFrames(2);
        Assert.NotSame(first, Status);
        Assert.Same(Status, PlayerStatus.Instance);
        PlayerStatus.Instance.SetHP(-10, "", 0);
        Assert.Equal(new[] { 1f, 0.5f }, Hud.Hearts.Take(2).Select(h => h.Fill));
    }

    /// <summary>
    /// The newcomer is destroyed as soon as it is added, and Instance keeps pointing to the first
    /// one.
    /// </summary>
    [Fact]
    public void A_second_instance_in_a_scene_removes_itself()
    {
        StartScene();
        var second = new GameObject("Another").AddComponent<PlayerStatus>();
        Assert.True(second.IsDestroyed);
        Assert.Same(Status, PlayerStatus.Instance);
    }

    [Theory]
    [InlineData(95f, true)]
    [InlineData(95.01f, false)]
    public void Sleep_starts_only_when_the_character_is_tired_enough(float fatigue, bool sleeps)
    {
        bool started = false;
        VitalLinks._StartSleeping = () => Sleeping(() => started = true);
        StartScene();
        Status.m_fStatus_Fatigue = fatigue;
        Character.PlayerSleeping();
        Host.StepFrame();
        Assert.Equal(sleeps, started);
        Assert.Equal(sleeps, Anim.GetCurrentStateInfo(0).IsName("Laydown-Laydown"));
        Assert.Equal(sleeps ? Array.Empty<string>() : new[] { Ui(109) }, SpokenLines);
    }

    /// <summary>
    /// An iterator's body runs only once it is stepped, so the callback proves that the coroutine
    /// was really started and not just created.
    /// </summary>
    private static System.Collections.IEnumerator Sleeping(Action started)
    {
        started();
        yield break;
    }

    /// <summary>
    /// A minimal campfire: the test sets Burning, and the code under test sets bCharacterOnCheck
    /// while the character stands in the warmth.
    /// </summary>
    private sealed class Fire : Component, ICampFireWarmth
    {
        public bool Burning = true;
        public bool IsBurning => Burning;
        public bool bCharacterOnCheck { get; set; }
    }

    /// <summary>
    /// The trigger sits on a child object while the Fire component is on the root, so the game code
    /// has to get from the touched collider up to its fire. The tag alone decides what kind of zone
    /// it is.
    /// </summary>
    private Fire BuildFire(Vector3 at, bool burning, string tag = PlayerStatus.FireTag)
    {
        var root = new GameObject("Campfire");
        root.Transform.Position = at;
        var fire = root.AddComponent<Fire>();
        fire.Burning = burning;
        var zone = new GameObject("Warmth", root.Transform) { Tag = tag };
        zone.AddComponent<SphereCollider>().Radius = 2f;
        zone.GetComponent<SphereCollider>()!.IsTrigger = true;
        return fire;
    }

    /// <summary>
    /// Gives the character what it needs to set off triggers. The body is kinematic and without
    /// gravity, so it stays exactly where the test puts it.
    /// </summary>
    private void GiveBody()
    {
        Player.AddComponent<CapsuleCollider>();
        var body = Player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    /// <summary>
    /// The character starts at 50, outside both zones, so that moving it produces a real entry.
    /// Leaving must take back the count, the fire's flag and the arrow, and the unlit fire at 100
    /// must set none of them.
    /// </summary>
    [Fact]
    public void A_burning_fire_warms_while_the_character_stands_in_it()
    {
        StartScene();
        GiveBody();
        Player.Transform.Position = new Vector3(50, 0, 0);
        var fire = BuildFire(Vector3.Zero, burning: true);
        var cold = BuildFire(new Vector3(100, 0, 0), burning: false);
        Status.m_fStatus_Temperature = 30f;
        Host.StepFrames(2);

        Player.Transform.Position = Vector3.Zero;
        Host.StepFrames(2);
        Assert.Equal(1, MyCharacter.m_CharacterCampFireCount);
        Assert.True(fire.bCharacterOnCheck);
        var t = Status.m_fStatus_Temperature;
        Host.StepFrames(45);
        // The rise of 1.8 over these 45 frames is the net change, with the normal cooling
        // included.
        Assert.Equal(t + 1.8f, Status.m_fStatus_Temperature, 1e-3f);
        Assert.True(Hud.Temperature!.UpShown);

        Player.Transform.Position = new Vector3(50, 0, 0);
        Host.StepFrames(2);
        Assert.Equal(0, MyCharacter.m_CharacterCampFireCount);
        Assert.False(fire.bCharacterOnCheck);
        Assert.False(Hud.Temperature.UpShown);

        Player.Transform.Position = new Vector3(100, 0, 0);
        Host.StepFrames(2);
        Assert.Equal(0, MyCharacter.m_CharacterCampFireCount);
        Assert.False(cold.bCharacterOnCheck);
    }

    /// <summary>
    /// Entering the tagged zone counts only at exactly step 12. The zone is unlit, which shows that
    /// the tutorial does not depend on a burning fire.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void Reaching_the_second_island_advances_the_tutorial_at_step_12(int step, bool advances)
    {
        StartScene();
        GiveBody();
        Player.Transform.Position = new Vector3(50, 0, 0);
        BuildFire(Vector3.Zero, burning: false, tag: PlayerStatus.TutorialIslandTag);
        TutorialManager.m_iTutorialIndex = step;
        Host.StepFrame();
        Player.Transform.Position = Vector3.Zero;
        Host.StepFrames(2);
        Assert.Equal(advances, Calls.Contains("SetTutorial"));
    }
}
