/*
 * Checks the gem balance, the HUD's buttons, the hiding and return of HUD groups, and where the
 * widgets sit on the canvas; a second class runs the preview scene. The balance lives in two
 * places, Global.m_iMyGem for the running game and Global.MY_GEM for the save, so tests that
 * change it compare both. Button tests mostly find a button by object name and call Click on it,
 * then read shared static state such as the character's run flag. Delayed effects need the host to
 * be stepped, since game time moves on with those steps.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

public class HudGemAndButtonTests : HudTestBase
{
    /// <summary>
    /// Counts how often its object is enabled. Switching an object off and on again raises
    /// OnEnable, so the count tells how many times the gem counter was replayed.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public int Count;
        protected override void OnEnable() => Count++;
    }

    /// <summary>
    /// The delta is signed and added as it is: 500 with -200 gives 300, and 999 with 1 gives 1000,
    /// which must be painted with a group separator.
    /// </summary>
    [Theory]
    [InlineData(0, 1234567, "1,234,567")]
    [InlineData(500, -200, "300")]
    [InlineData(10, -30, "-20")] // a plain add: spenders check first
    [InlineData(999, 1, "1,000")]
    public void Set_gem_adds_saves_and_paints_the_balance_grouped(int start, int delta, string shown)
    {
        // Just the running balance is seeded, so the later check of MY_GEM proves that SetGem
        // itself wrote the save.
        Global.m_iMyGem = start;
        UIManager.SetGem(delta);
        Assert.Equal(start + delta, Global.m_iMyGem);
        Assert.Equal(start + delta, Global.MY_GEM);
        Assert.Equal(shown, Ui.lbl_GemValue!.Text);
        Assert.Equal(start + delta, UIManager.GetGem());
    }

    [Fact]
    public void The_first_frame_paints_the_saved_balance()
    {
        // Both balances are set before the HUD is built, so the label must pick up 4321 on its
        // first frame without any SetGem call, and the save must come through unchanged.
        Global.MY_GEM = 4321;
        Global.m_iMyGem = 4321;
        var hud = HudBuilder.Build(Engine.World);
        Host.StepFrame();
        Assert.Equal("4,321", hud.lbl_GemValue!.Text);
        Assert.Equal(4321, Global.MY_GEM);
    }

    [Fact]
    public void Only_a_change_replays_the_counter()
    {
        var counter = Ui.lbl_GemValue!.GameObject.AddComponent<EnableCounter>();
        // Adding a component to an active object can itself raise OnEnable, so the count is
        // cleared before the part under test.
        counter.Count = 0;
        UIManager.SetGem(0);
        Assert.Equal(0, counter.Count);
        UIManager.SetGem(5);
        Assert.Equal(1, counter.Count);
    }

    /// <summary>
    /// The whole balance may be spent: 500 at a price of 500 leaves 0, while 499 is refused and
    /// stays 499. A negative price is refused too, since subtracting -50 from 100 would otherwise
    /// raise the balance to 150.
    /// </summary>
    [Theory]
    [InlineData(600, 500, true, 100)]
    [InlineData(500, 500, true, 0)]
    [InlineData(499, 500, false, 499)]
    [InlineData(100, -50, false, 100)]
    public void Spending_refuses_a_price_the_balance_does_not_hold(int balance, int price, bool paid, int after)
    {
        Global.m_iMyGem = balance;
        Global.MY_GEM = balance;
        Assert.Equal(paid, UIManager.SpendGem(price));
        Assert.Equal(after, Global.m_iMyGem);
        Assert.Equal(after, Global.MY_GEM);
    }

    /// <summary>
    /// Finds the button by its object name and clicks it directly, without pointer or hit test. The
    /// lookup depends on names being unique, which a test further down enforces.
    /// </summary>
    private GameButtonManager Press(string name)
    {
        var button = Named(name).GetComponent<GameButtonManager>()!;
        button.Click();
        return button;
    }

    [Fact]
    public void The_store_link_pays_100_gems_once_after_3_seconds()
    {
        Press("FREEDOWN_LINK01");
        Press("FREEDOWN_LINK01"); // while the first waits: ignored
        // The wait is checked on both sides of 3 seconds: nothing is paid at 2.9, and the further
        // 0.2 brings the total to 3.1, when the 100 gems are there.
        Host.Step(2.9f);
        Assert.Equal(0, Global.m_iMyGem);
        Host.Step(0.2f);
        Assert.Equal(100, Global.m_iMyGem);
        Assert.Equal(1, ShopManager.FREE_DOWN01);
        // The reward is now marked as taken, so this press pays nothing even after a wait longer
        // than the 3 seconds.
        Press("FREEDOWN_LINK01");
        Host.Step(4f);
        Assert.Equal(100, Global.m_iMyGem);
        // Three presses leave two opened pages: the second, made during the wait, was ignored
        // entirely, while the third still opened the page without paying.
        Assert.Equal(new[] { GameButtonManager.StorePageUrl, GameButtonManager.StorePageUrl }, Host.DesktopDevice!.OpenedUrls);
    }

    [Fact]
    public void A_reward_already_saved_is_not_paid_again_in_a_new_game()
    {
        // The saved mark is set with no earlier press in this run, so the refusal must come from
        // the save and not from memory of a click.
        ShopManager.FREE_DOWN01 = 1;
        Press("FREEDOWN_LINK01");
        Host.Step(4f);
        Assert.Equal(0, Global.m_iMyGem);
    }

    /// <summary>
    /// The first row goes from walking to running and the last from running to walking. Aiming or
    /// being dead leaves the state alone and also plays no sound, so the sound count tells a
    /// refused press from an accepted one.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void Run_toggles_between_running_and_walking_unless_aiming_or_dead(bool aiming, bool dead, bool running, bool runsAfter)
    {
        GameManager.m_bAiming = aiming;
        MyCharacter.m_bCharacterDeadState = dead;
        MyCharacter.m_bCharacterRunState = running;
        Press("g_RunButton");
        Assert.Equal(runsAfter, MyCharacter.m_bCharacterRunState);
        Assert.Equal(aiming || dead ? 0 : 1, Sounds.Count);
    }

    [Fact]
    public void Jump_asks_the_character_unless_dead()
    {
        var jumps = 0;
        // The jump goes out through a delegate, so counting its calls shows what reaches the
        // character: the living press counts, the dead one must not.
        HudLinks.Jump = () => jumps++;
        Press("JUMP");
        MyCharacter.m_bCharacterDeadState = true;
        Press("JUMP");
        Assert.Equal(1, jumps);
    }

    [Fact]
    public void The_menu_button_opens_the_scroll()
    {
        Press("g_UIMainMenuBTN");
        Assert.True(Ui.bMenuState);
    }

    [Fact]
    public void Phone_keys_reach_the_phone_and_sending_mail_is_refused()
    {
        var phone = Ui._uiPhoneManager!;
        // The pages are replaced with new objects, which start active, so the checks depend just
        // on what the phone switches.
        phone.g_PhoneMain = new GameObject("Main");
        phone.g_PhoneMailList = new GameObject("MailList");
        phone.g_PhoneMemoList = new GameObject("MemoList");
        var badge = new GameObject("Badge");
        // Builds a separate button for the given kind and clicks it. Kind and badge are assigned
        // before the click because Click reads them.
        void Click(GameButtonManager.ButtonKind kind)
        {
            var b = new GameObject(kind.ToString()).AddComponent<GameButtonManager>();
            b._buttonKind = kind;
            b.g_DisableObj = badge;
            b.Click();
        }
        Click(GameButtonManager.ButtonKind.PHONE_MAIL);
        Assert.True(phone.g_PhoneMailList!.ActiveSelf && !phone.g_PhoneMain!.ActiveSelf);
        Assert.False(badge.ActiveSelf);
        Click(GameButtonManager.ButtonKind.PHONE_BACK);
        Assert.True(phone.g_PhoneMain.ActiveSelf && !phone.g_PhoneMailList.ActiveSelf);
        Click(GameButtonManager.ButtonKind.PHONE_MEMO);
        Assert.True(phone.g_PhoneMemoList!.ActiveSelf);
        Click(GameButtonManager.ButtonKind.PHONE_EXIT);
        Assert.True(phone.g_PhoneMain.ActiveSelf && !phone.g_PhoneMemoList.ActiveSelf);
        Click(GameButtonManager.ButtonKind.PHONE_MAILSEND);
        // Assert.Single fails unless there is exactly one toast and returns it, so this also
        // proves that the earlier phone keys raised none.
        Assert.Equal((Cs_Localization_UITEXT.GetGameText(251), "red"), Assert.Single(Toasts));
    }

    [Fact]
    public void The_quit_button_quits()
    {
        Named("EXIT_GAME").GetComponent<GameButtonManager>()!.Click();
        Assert.True(Host.World.QuitRequested);
    }

    /// <summary>
    /// The name picks what the tap does: "craft" brings back the HUD but leaves the window, "lock"
    /// and "tuto_guide12" do both, an empty name just closes the window, and an unlisted name does
    /// neither. The joystick comes back in all five cases.
    /// </summary>
    [Theory]
    [InlineData("craft", true, false)]
    [InlineData("lock", true, true)]
    [InlineData("tuto_guide12", true, true)]
    [InlineData("", false, true)]
    [InlineData("other", false, false)]
    public void A_background_tap_closes_its_window_by_name(string name, bool hudBack, bool windowOff)
    {
        var hide = UIHideManager.HIDEMNG!;
        // The HUD is hidden and the joystick switched off first, so finding them on afterwards is
        // the work of the tap.
        hide.UIHide();
        GameManager.m_bJoystickState = false;
        var window = new GameObject("Window");
        var tap = new GameObject("Background").AddComponent<ScreenTouchUIHide>();
        tap.str_Name = name;
        tap.g_Window = window;
        tap.WindowType = 1;
        tap.Click();
        Assert.True(GameManager.m_bJoystickState);
        Assert.Equal(hudBack, hide.Obj_HideUI.All(o => o.ActiveSelf));
        Assert.Equal(windowOff, !window.ActiveSelf);
    }

    /// <summary>
    /// The check reads the tween's target, not its current place, so no time has to pass: 8 is the
    /// position with the window open and 80 the one after it closes.
    /// </summary>
    [Fact]
    public void The_training_window_brings_the_gems_in_and_takes_them_out()
    {
        var window = Ui._trainingManager!.g_MainUIObject!;
        window.SetActive(true);
        Assert.Equal(8f, Ui.tweenPosition_GemText!.To.Y);
        window.SetActive(false);
        Assert.Equal(80f, Ui.tweenPosition_GemText.To.Y);
    }

    [Fact]
    public void Hud_groups_hide_and_come_back_with_the_objects_only_ever_switched_on()
    {
        var hide = UIHideManager.HIDEMNG!;
        hide.UIHide();
        Assert.All(hide.Obj_HideUI, o => Assert.False(o.ActiveSelf));
        // UIHide alone need not touch this button, so it is switched off by hand to show that
        // UIActive switches on the second list as well as the hidden groups.
        Ui.g_UIMainMenuBTN!.SetActive(false);
        hide.UIActive();
        Assert.All(hide.Obj_HideUI.Concat(hide.Obj_ActiveUI), o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void Every_button_has_a_name_of_its_own_and_is_big_enough_to_press()
    {
        var buttons = Engine.World.Objects.Where(o => !o.IsDestroyed && o.GetComponent<Button>() != null).ToList();
        // Guards the checks below, which would pass on an empty list if the HUD had not been
        // built.
        Assert.True(buttons.Count > 30);
        var names = buttons.Select(b => b.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var b in buttons)
        {
            var w = b.GetComponent<Widget>()!;
            Assert.True(w.Width >= 80 && w.Height >= 80, $"{b.Name} is {w.Width} x {w.Height}");
        }
    }

    /// <summary>
    /// Walks up from the transform itself, so a parked panel counts as being under itself and is
    /// skipped together with its children.
    /// </summary>
    private static bool Under(Transform t, Transform parent)
    {
        for (var at = t; at != null; at = at.Parent) if (at == parent) return true;
        return false;
    }

    /// <summary>
    /// Starts at the parent, not at the widget: a clipping window is therefore still checked
    /// against the canvas, unless another clipping widget encloses it.
    /// </summary>
    private static bool Clipped(Transform t)
    {
        for (var at = t.Parent; at != null; at = at.Parent) if (at.GameObject.GetComponent<Widget>() is { ClipsChildren: true }) return true;
        return false;
    }

    [Fact]
    public void The_hud_stays_on_the_canvas()
    {
        // Shown and waiting widgets alike, but not the panels parked off screen, the full-screen covers or
        // the camera's touch pad, which reaches past the edges of any canvas.
        var canvas = UiCanvas.Of(Engine.World);
        var parked = new[] { Ui.g_Craft, Ui.Obj_UIGrillCook, Ui.g_SmartPhone, Ui.g_PlayerSwim, Ui.g_PlayerBlood, Ui.g_UISceneFade, Ui.tweenPosition_GemText!.GameObject,
            Named("DeadDim"), Named("FreeChargeDim"), Named("OfferWallDim"), Named("TrainingPopupDim"), Named("TrainingPointChargeDim"), Ui.g_GameExitPopup, Ui.CameraTouchPad!.GameObject }
            .Concat(Engine.World.Objects.Where(o => o.Name is "ResearchListDim" or "LockDim" or "HintDim")).ToArray();
        // Inactive objects are included on purpose, as a waiting widget must also fit once shown.
        // OfType drops the nulls from objects that have no widget.
        foreach (var w in Engine.World.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<Widget>()).OfType<Widget>())
        {
            if (parked.Any(p => p != null && Under(w.Transform, p.Transform))) continue;
            // A list's rows scrolled past its window are cut at the window's edge, which is checked itself.
            if (Clipped(w.Transform)) continue;
            var r = w.CanvasRect;
            // Touching the canvas edge is allowed, as the comparisons are inclusive; the message
            // names the widget and its rectangle.
            Assert.True(r.X >= canvas.Rect.X && r.XMax <= canvas.Rect.XMax && r.Y >= canvas.Rect.Y && r.YMax <= canvas.Rect.YMax, $"{w.Name} at {r}");
        }
    }
}

/// <summary>
/// Loads the preview as a real scene in the host instead of using the ready-made HUD, and checks
/// that its sample state never reaches the save.
/// </summary>
public class HudPreviewSceneTests : GameTest
{
    [Fact]
    public void The_preview_runs_its_first_seconds_without_a_failure_and_changes_no_save()
    {
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        // 777 differs from the 12,345 the preview paints, so a preview that saved its sample
        // balance would be caught at the end.
        Global.MY_GEM = 777;
        Host.Register(HudPreviewScene.Name, HudPreviewScene.Build);
        Host.World.Scenes.LoadSceneNow(HudPreviewScene.Name);
        Host.Step(2f); // the test host fails the step on any failure
        Assert.Equal("12,345", UIManager._uiManager!.lbl_GemValue!.Text);
        Assert.True(UIManager._uiManager.g_AxeBTN!.ActiveSelf);
        Assert.False(Prefs.HasKey("TRAINING_POINT"));
        Assert.Equal(777, Global.MY_GEM);
    }
}
