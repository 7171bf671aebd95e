/*
 * Clicks the HUD's shared buttons and checks what a click changes: windows shown or hidden, the
 * HUD and joystick, sounds, toasts and rewards. Make builds a UICommonBtn wired to one hidden and
 * one visible window, so a switch flips both and a dead press flips neither. Video buttons grant
 * their reward only after the played video ends, so those tests step the host 1.6 s between click
 * and check. Later tests cover the closing, opening and destroying window buttons and the status
 * panel. Handlers in CommonButtonLinks must be set before the click that uses them.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.Services;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Kind = Brinehollow.Game.Hud.UICommonBtn.BUTTON_TYPE;

namespace Brinehollow.Game.Tests;

/// <summary>The common window button's kinds and the window buttons on the built HUD.</summary>
public class CommonButtonTests : HudTestBase
{
    /// <summary>
    /// Starts inactive, so that being active later proves a click opened it.
    /// </summary>
    private readonly GameObject _open;
    private readonly GameObject _close;

    public CommonButtonTests()
    {
        _open = Hidden("Window to open");
        _close = new GameObject("Window to close");
        Host.RewardedVideoStandIn!.Initialize(LobbyManager.RewardedVideoGameId);
        // The joystick must start enabled, or a press that stops it could not be told from one
        // that leaves it.
        GameManager.m_bJoystickState = true;
    }

    private static GameObject Hidden(string name)
    {
        var o = new GameObject(name);
        o.SetActive(false);
        return o;
    }

    private UICommonBtn Make(Kind kind)
    {
        var b = new GameObject(kind.ToString()).AddComponent<UICommonBtn>();
        b._BUTTON_TYPE = kind;
        b.ObjEnableUI = _open;
        b.ObjDisableUI = _close;
        return b;
    }

    /// <summary>
    /// True only when the whole list is off; a single object still on makes it false.
    /// </summary>
    private bool HudHidden => UIHideManager.HIDEMNG!.Obj_HideUI.All(o => !o.ActiveSelf);
    private static string ComingSoon => Cs_Localization_UITEXT.GetGameText(240);

    /// <summary>
    /// What one press should do, as a row of the table below. Refused means one red toast with the
    /// coming-soon text.
    /// </summary>
    public sealed record Press(Kind Kind, bool Switches, bool HidesHud, bool StopsJoystick, string[] Sounds, bool Refused)
    {
        /// <summary>
        /// The test name shows only the kind, not the record's full list of values.
        /// </summary>
        public override string ToString() => Kind.ToString();
    }

    private static readonly string[] None = Array.Empty<string>(), Open = { HudLinks.ButtonBase01 };

    /// <summary>
    /// NONE and NORMAL differ only in switching windows; OPTION and the kinds like it also hide the
    /// HUD and stop the joystick, while WORLD_MAP hides the HUD and leaves the joystick on.
    /// </summary>
    public static TheoryData<Press> Presses => new()
    {
        new(Kind.NONE, false, false, false, None, false),
        new(Kind.NORMAL, true, false, false, None, false),
        new(Kind.WORLD_MAP, true, true, false, None, false),
        new(Kind.BUILD_DESTROY, true, false, false, None, false),
        new(Kind.OPTION, true, true, true, Open, false),
        new(Kind.TRAINING, true, true, true, Open, false),
        new(Kind.MISSION, true, true, true, Open, false),
        new(Kind.RESEARCH, true, true, true, None, false),
        new(Kind.COOK, true, true, true, Open, false), // the cook list slides in with its own click
        new(Kind.GRILLCOOK, true, true, true, Open, false),
        new(Kind.COMINGSOON, false, false, false, None, true),
        new(Kind.RESEARCH_HINT_41, false, false, false, None, false),
        // No boat in reach, no boat to leave, no training window for a point: nothing happens.
        new(Kind.SHIP_BOARDING, false, false, false, None, false),
        new(Kind.SHIP_DROPING, false, false, false, None, false),
        new(Kind.TRAINING_POINT_CHARGE_ADS, false, false, false, None, false),
        // Systems not in the game yet: refused out loud, nothing switched.
        new(Kind.RESEARCH_HINT_11, false, false, false, None, true),
    };

    [Theory, MemberData(nameof(Presses))]
    public void Each_kind_does_what_a_press_of_it_should(Press p)
    {
        Make(p.Kind).Click();
        Assert.Equal(p.Switches, _open.ActiveSelf);
        Assert.Equal(p.Switches, !_close.ActiveSelf);
        Assert.Equal(p.HidesHud, HudHidden);
        Assert.Equal(p.StopsJoystick, !GameManager.m_bJoystickState);
        Assert.Equal(p.Sounds, Sounds);
        // Compares the whole list, so a refusal must toast exactly once and other kinds not at
        // all.
        Assert.Equal(p.Refused ? new[] { (ComingSoon, "red") } : Array.Empty<(string, string)>(), Toasts);
        // No row may start a video, the ads kind for training points included.
        Assert.Equal(0, Host.RewardedVideoStandIn!.Shown);
    }

    [Fact]
    public void The_craft_button_opens_the_window_of_the_station_in_reach()
    {
        var craft = Ui.Obj_UICraftBtn!.GetComponent<UICommonBtn>()!;
        // Station 3 is the loom: its window must open and the stand's and kiln's stay shut.
        Ui.CraftBtnActive(3);
        craft.Click();
        Assert.True(Ui._uiLoomManager!.g_LoomWindow!.ActiveSelf);
        Assert.False(Ui._uiCraftStandManager!.g_CraftStandWindow!.ActiveSelf || Ui._uiKilnManager!.g_KilnWindow!.ActiveSelf);
        Assert.True(HudHidden);
        Assert.False(GameManager.m_bJoystickState);
        // Its close brings the HUD and the joystick back.
        Named("g_UILoom_Close").GetComponent<WindowHide>()!.Click();
        Assert.False(Ui._uiLoomManager.g_LoomWindow.ActiveSelf);
        Assert.False(HudHidden);
        Assert.True(GameManager.m_bJoystickState);
    }

    /// <summary>
    /// Fatigue 100 is the rested end of the scale: there the character speaks text 109. At 40 it
    /// says nothing. The linked window opens in both rows, so the refusal shows only in the speech.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(40f, false)]
    public void The_sleep_button_lies_the_character_down_unless_it_is_rested(float fatigue, bool refused)
    {
        var player = new GameObject("Player");
        player.AddComponent<MyCharacter>();
        player.AddComponent<PlayerStatus>().m_fStatus_Fatigue = fatigue;
        var said = new List<string>();
        UIManager.PlayerTextShown += said.Add;
        var sleep = Ui.Obj_UISleepingBtn!.GetComponent<UICommonBtn>()!;
        sleep.ObjEnableUI = _open;
        sleep.Click();
        Host.StepFrame();
        Assert.Equal(refused ? new[] { Cs_Localization_UITEXT.GetGameText(109) } : Array.Empty<string>(), said);
        Assert.True(_open.ActiveSelf);
    }

    [Fact]
    public void Boarding_needs_a_boat_in_reach_and_swaps_the_board_and_leave_buttons()
    {
        // Captured by the handler, so setting it to true later puts a boat in reach without
        // replacing the handler.
        var boat = false;
        var calls = new List<string>();
        CommonButtonLinks.BoatInReach = () => boat;
        CommonButtonLinks.PlayerShipBoarding = () => calls.Add("board");
        CommonButtonLinks.PlayerShipDroping = () => calls.Add("leave");
        var board = Ui.Obj_UIShipBoarding!;
        var leave = Ui.Obj_UIShipDroping!;
        board.SetActive(true);
        board.GetComponent<UICommonBtn>()!.Click();
        // Without a boat the click must neither call the handler nor swap the buttons.
        Assert.Empty(calls);
        Assert.True(board.ActiveSelf);

        boat = true;
        board.GetComponent<UICommonBtn>()!.Click();
        Assert.Equal((false, true), (board.ActiveSelf, leave.ActiveSelf));
        // Leaving swaps the pair back, so boarding is offered again.
        leave.GetComponent<UICommonBtn>()!.Click();
        Assert.Equal((true, false), (board.ActiveSelf, leave.ActiveSelf));
        Assert.Equal(new[] { "board", "leave" }, calls);
        Assert.Empty(Toasts);
    }

    [Fact]
    public void A_training_point_video_charges_one_point_when_it_finishes()
    {
        var points = new List<int>();
        CommonButtonLinks.TrainingPoint = points.Add;
        var charge = Make(Kind.TRAINING_POINT_CHARGE_ADS);
        charge.Click();
        Assert.Equal(new[] { HudLinks.ButtonBase01 }, Sounds);
        Assert.Equal(2, UICommonBtn.m_iRewardVideoType);
        // The click alone sets reward type 2 and plays the sound; the point comes when the video
        // ends, within 1.6 s.
        Assert.Empty(points);
        Host.Step(1.6f);
        Assert.Equal(new[] { 1 }, points);
        Assert.Equal(new[] { (Cs_Localization_UITEXT.GetGameText(165), "green") }, Toasts);
        Assert.True(_open.ActiveSelf);

        // The plain video button grants the reward type last set.
        Make(Kind.VIDADS_REWARDVIDEO).Click();
        // m_iRewardVideoType is static and still 2 from the first video, so this one adds a second
        // point.
        Host.Step(1.6f);
        Assert.Equal(new[] { 1, 1 }, points);
    }

    [Fact]
    public void The_plain_video_button_grants_nothing_when_no_reward_was_ever_set()
    {
        // Fails the test if a reward is granted; the count of 1 below shows that the video did
        // play.
        CommonButtonLinks.TrainingPoint = _ => Assert.Fail("no reward was set");
        Make(Kind.VIDADS_REWARDVIDEO).Click();
        Host.Step(1.6f);
        Assert.Equal(1, Host.RewardedVideoStandIn!.Shown);
        Assert.Empty(Toasts);
        Assert.False(_open.ActiveSelf);
    }

    [Theory]
    [InlineData(Kind.RESEARCH_HINT_11, 11)]
    [InlineData(Kind.RESEARCH_HINT_21, 21)]
    [InlineData(Kind.RESEARCH_HINT_31, 31)]
    public void A_research_hint_video_shows_that_line_s_hint(Kind kind, int line)
    {
        var hints = new[] { Hidden("Hint11"), Hidden("Hint21"), Hidden("Hint31") };
        (Ui.g_UIResearch_Hint_11, Ui.g_UIResearch_Hint_21, Ui.g_UIResearch_Hint_31) = (hints[0], hints[1], hints[2]);
        Make(kind).Click();
        Host.Step(1.6f);
        Assert.Equal(line, UICommonBtn.m_iRewardVideoType);
        Assert.Equal(new[] { line == 11, line == 21, line == 31 }, hints.Select(h => h.ActiveSelf));
    }

    [Fact]
    public void A_revival_video_revives_nobody_while_the_character_lives()
    {
        Make(Kind.ADS_REVIVAL).Click();
        // Lets the video run out, the moment at which a revival would be counted.
        Host.Step(1.6f);
        Assert.Equal(0, Global.REVIVE_COUNT_ADS);
        Assert.False(_open.ActiveSelf);
    }

    // ---- the window buttons ----

    [Theory]
    [InlineData(WindowHide.BUTTON_TYPE.NONE, 0, false)]
    [InlineData(WindowHide.BUTTON_TYPE.NONE, 1, true)]
    [InlineData(WindowHide.BUTTON_TYPE.HIDE_ACTIVE, 0, true)]
    public void A_close_button_shuts_its_windows_and_gives_the_hud_back_when_asked(WindowHide.BUTTON_TYPE kind, int windowType, bool givesBack)
    {
        var window = new GameObject("Window");
        var extra = new GameObject("Extra");
        var next = Hidden("Next");
        // The button sits inside its window, so closing the window switches the button off as
        // well.
        var close = new GameObject("Close", window.Transform).AddComponent<WindowHide>();
        (close._BUTTON_TYPE, close.WindowType, close.g_Window, close.g_EnableWindow) = (kind, windowType, window, next);
        close.Objs_Window.Add(extra);
        UIHideManager.HIDEMNG!.UIHide();
        // HUD and joystick are taken away first, or giving them back would not show. WindowType 1
        // or HIDE_ACTIVE restores both; NONE with 0 restores neither, though it too opens the next
        // window.
        GameManager.m_bJoystickState = false;
        close.Click();
        Assert.False(window.ActiveSelf || extra.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.Equal(new[] { HudLinks.ButtonExit01 }, Sounds);
        Assert.Equal(givesBack, !HudHidden);
        Assert.Equal(givesBack, GameManager.m_bJoystickState);
    }

    [Theory]
    [InlineData(WindowHide.BUTTON_TYPE.NONE, false)]
    [InlineData(WindowHide.BUTTON_TYPE.HIDE_ACTIVE, false)]
    [InlineData(WindowHide.BUTTON_TYPE.NO_DIE_CLOSE, true)]
    public void While_the_character_is_dead_a_window_stays_shut_unless_it_is_meant_for_the_dead(WindowHide.BUTTON_TYPE kind, bool staysOpen)
    {
        var window = new GameObject("Window");
        var close = new GameObject("Close", window.Transform).AddComponent<WindowHide>();
        (close._BUTTON_TYPE, close.g_Window) = (kind, window);
        // One frame alive first, so the close is caused by the death and not by the start.
        Host.StepFrame();
        MyCharacter.m_bCharacterDeadState = true;
        Host.StepFrame();
        Assert.Equal(staysOpen, window.ActiveSelf);
    }

    [Fact]
    public void A_close_button_switched_off_at_a_death_takes_its_window_along()
    {
        var window = new GameObject("Window");
        var holder = new GameObject("Holder", window.Transform);
        var close = new GameObject("Close", holder.Transform).AddComponent<WindowHide>();
        (close._BUTTON_TYPE, close.g_Window) = (WindowHide.BUTTON_TYPE.NO_DIE_CLOSE, window);
        Host.StepFrame();
        MyCharacter.m_bCharacterDeadState = true;
        // No frame follows: switching the parent off must close the window within this call.
        // NO_DIE_CLOSE keeps a window open at a death only while its button stays active.
        holder.SetActive(false);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void The_open_and_destroy_buttons_copy_and_remove_windows()
    {
        var parent = new GameObject("Parent");
        var template = Hidden("Template");
        var old = new GameObject("Old");
        var make = new GameObject("Make").AddComponent<WindowMake>();
        (make.g_Window, make.g_Window2, make._MainUIParent, make.fScale) = (template, old, parent.Transform, 0.8f);
        make.Click();
        // Exactly one copy under the parent, active though its template is not, and scaled by 0.8
        // in width and height but not depth.
        var copy = Assert.Single(parent.Transform.Children).GameObject;
        Assert.True(copy.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(0.8f, 0.8f, 1f), copy.Transform.LocalScale);
        Assert.False(old.ActiveSelf);

        var destroy = new GameObject("Destroy").AddComponent<WindowDestroy>();
        destroy.g_Window = copy;
        destroy.Click();
        Host.StepFrame();
        Assert.True(copy.IsDestroyed);
    }

    // ---- the status button ----

    [Fact]
    public void The_status_button_opens_and_closes_its_panel_and_the_guide_can_close_it()
    {
        var button = Named("BTN_Status").GetComponent<UIStatusButton>()!;
        var panel = button.g_UIStatusDetail!;
        button.Click();
        Assert.True(panel.ActiveSelf && button.bUIStatusEnable);
        button.Click();
        Assert.False(panel.ActiveSelf || button.bUIStatusEnable);
        Assert.Equal(new[] { HudLinks.ButtonBase01, HudLinks.ButtonExit01 }, Sounds);
        button.Click();
        // StatusHide closes without a sound, unlike a click: the list gains the third open sound
        // and no exit sound. Calling it on a closed panel stays silent too.
        button.StatusHide();
        Assert.False(panel.ActiveSelf);
        button.StatusHide();
        Assert.Equal(new[] { HudLinks.ButtonBase01, HudLinks.ButtonExit01, HudLinks.ButtonBase01 }, Sounds);
    }
}
