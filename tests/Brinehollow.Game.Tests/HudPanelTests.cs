/*
 * Checks how the HUD's sliding and scaling parts open and close: the craft, cook and phone panels,
 * the menu scroll, the gem counter and the scene fade. Each test opens or closes a part through
 * Ui, reads the tween's end points or steps the host until it is done, and then looks at position,
 * scale and active state. Side effects are checked too: the joystick flag, recorded sounds, hidden
 * HUD groups and delayed tutorial advances. A closing part stays active until its motion ends, so
 * tests must step time before they expect it to be off.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class HudPanelTests : HudTestBase
{
    /// <summary>
    /// Gives one panel's object, tween, open and close methods and resting x, so that one test body
    /// serves all three. Any name other than craft or cook selects the phone.
    /// </summary>
    private (GameObject Panel, TweenPosition Tween, Action Open, Action Close, float OpenX) Panel(string which) => which switch
    {
        "craft" => (Ui.g_Craft!, Ui._tweenCraft!, Ui.OpenCraftUI, Ui.CloseCraftUI, 422f),
        "cook" => (Ui.Obj_UIGrillCook!, Ui._tweenCookList!, Ui.OpenCookUI, Ui.CloseCookUI, 422f),
        _ => (Ui.g_SmartPhone!, Ui._tweenPhone!, Ui.OpenPhoneUI, Ui.ClosePhoneUI, 380f),
    };

    /// <summary>
    /// Closing does not start where opening ended for craft and cook: they rest at 422 but slide
    /// out from 415, a jump of 7 units. The phone uses 380 both ways.
    /// </summary>
    [Theory]
    [InlineData("craft", 415f)]
    [InlineData("cook", 415f)]
    [InlineData("phone", 380f)]
    public void Panels_slide_in_from_1000_and_out_again_then_switch_off(string which, float closeFrom)
    {
        var (panel, tween, open, close, openX) = Panel(which);
        // The test switches the panel on itself, so it says nothing about whether open() would do
        // so.
        panel.SetActive(true);
        open();
        Assert.False(GameManager.m_bJoystickState);
        Assert.Equal((new Vector3(1000, 0, 0), new Vector3(openX, 0, 0)), (tween.From, tween.To));
        // No frame has run yet, so opening must place the panel at the start of the slide at once;
        // otherwise it would show at its old place for a frame.
        Assert.Equal(1000f, panel.Transform.LocalPosition.X);
        Host.Step(tween.Duration + 0.05f);
        Assert.Equal(openX, panel.Transform.LocalPosition.X);
        Assert.True(panel.ActiveSelf);

        close();
        Assert.Equal((new Vector3(closeFrom, 0, 0), new Vector3(1000, 0, 0)), (tween.From, tween.To));
        Host.Step(tween.Duration + 0.05f);
        Assert.Equal(1000f, panel.Transform.LocalPosition.X);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData("craft", false)] // its callers give the joystick back
    [InlineData("cook", true)]
    [InlineData("phone", true)]
    public void Closing_twice_plays_the_exit_sound_once(string which, bool joystickBack)
    {
        var (panel, _, open, close, _) = Panel(which);
        panel.SetActive(true);
        open();
        Host.Step(0.5f);
        // Clearing the list drops whatever was recorded while opening, so that only the closing
        // sound is counted.
        Sounds.Clear();
        close();
        // The second call comes before any frame has run, while the panel is still active and
        // sliding out, so an active check alone would not stop the repeated sound.
        close();
        Assert.Equal(new[] { HudLinks.ButtonExit01 }, Sounds);
        Assert.Equal(joystickBack, GameManager.m_bJoystickState);
    }

    [Fact]
    public void Closing_the_cook_or_phone_panel_restores_the_hud_groups()
    {
        var hide = UIHideManager.HIDEMNG!;
        foreach (var which in new[] { "cook", "phone" })
        {
            // The groups are hidden anew in each round; otherwise the phone's round would pass on
            // what the cook panel had already restored.
            hide.UIHide();
            Assert.All(hide.Obj_HideUI, o => Assert.False(o.ActiveSelf));
            var (panel, _, open, close, _) = Panel(which);
            panel.SetActive(true);
            open();
            close();
            Assert.All(hide.Obj_HideUI, o => Assert.True(o.ActiveSelf));
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(13, 1)]
    [InlineData(2, 0)]
    public void Closing_the_phone_at_steps_1_and_13_advances_the_tutorial_later(int step, int advances)
    {
        TutorialManager.m_iTutorialIndex = step;
        Ui.g_SmartPhone!.SetActive(true);
        Ui.OpenPhoneUI();
        Ui.ClosePhoneUI();
        // The advance falls between 1.5 and 1.7 seconds after closing. Step 2 is the counter-case
        // that must stay at 0 after the same wait.
        Host.Step(1.5f);
        Assert.Equal(0, TutorialAdvances);
        Host.Step(0.2f);
        Assert.Equal(advances, TutorialAdvances);
    }

    [Fact]
    public void Closing_the_phone_lights_its_badge_while_mail_waits()
    {
        // The mail icon is assigned only after the phone was opened, so the badge has to be worked
        // out from the icon's state during closing.
        var phone = Ui._uiPhoneManager!;
        Ui.g_SmartPhone!.SetActive(true);
        Ui.OpenPhoneUI();
        // A mail comes in while the phone is open.
        phone.g_NoticeImage_MailIcon = new GameObject("Mail");
        Ui.ClosePhoneUI();
        Assert.True(Ui.g_NoticeImage_Phone!.ActiveSelf);
    }

    [Fact]
    public void The_menu_scroll_opens_in_017_seconds_and_closes_in_011()
    {
        var scroll = Ui.t_MenuScroll!;
        Ui.OpenCloseMenuUI();
        Assert.True(Ui.bMenuState);
        Assert.True(scroll.GameObject.ActiveSelf);
        // A frame is 1/45 second here: seven make 0.156 and eight make 0.178, so the scroll
        // reaches full size on the first frame past 0.17.
        Host.StepFrames(7); // 0.156 s
        Assert.True(scroll.LocalScale.X < 1f);
        Host.StepFrames(1);
        Assert.Equal(Vector3.One, scroll.LocalScale);

        Ui.OpenCloseMenuUI();
        Host.StepFrames(4); // 0.089 s: still closing
        // The menu counts as open until the closing motion is over; the flag and the object change
        // together on the fifth frame, at 0.111 seconds.
        Assert.True(Ui.bMenuState);
        Assert.True(scroll.GameObject.ActiveSelf);
        Host.StepFrames(1);
        Assert.Equal(UIManager.MenuClosedScale, scroll.LocalScale);
        Assert.False(Ui.bMenuState);
        Assert.False(scroll.GameObject.ActiveSelf);
        Assert.Equal(new[] { HudLinks.ButtonBase02, HudLinks.ButtonExit01 }, Sounds);
    }

    [Fact]
    public void Close_menu_acts_only_on_an_open_scroll_and_without_a_sound()
    {
        // Closing a scroll that was never opened must leave it off and not start a closing motion.
        Ui.CloseMenuUI();
        Host.Step(0.2f);
        Assert.False(Ui.t_MenuScroll!.GameObject.ActiveSelf);
        Ui.OpenCloseMenuUI();
        Host.Step(0.2f);
        Sounds.Clear();
        Ui.CloseMenuUI();
        Host.Step(0.2f);
        Assert.False(Ui.bMenuState);
        Assert.Empty(Sounds);
    }

    [Fact]
    public void Hiding_the_menu_button_closes_the_scroll()
    {
        Ui.OpenCloseMenuUI();
        Host.Step(0.2f);
        UIHideManager.HIDEMNG!.UISceneHide();
        Host.Step(0.2f);
        Assert.False(Ui.bMenuState);
    }

    /// <summary>
    /// Showing slides from y 80 down to 8 and hiding runs the same path backwards, with x staying
    /// at 356.
    /// </summary>
    [Theory]
    [InlineData(true, 356f, 80f, 8f)]
    [InlineData(false, 356f, 8f, 80f)]
    public void The_gem_counter_slides_between_y_80_and_8(bool show, float x, float fromY, float toY)
    {
        if (show) Ui.ShowGem(); else Ui.HideGem();
        var tween = Ui.tweenPosition_GemText!;
        Assert.Equal((new Vector3(x, fromY, 0), new Vector3(x, toY, 0)), (tween.From, tween.To));
        // The start position is applied by the call itself, before any frame runs.
        Assert.Equal(fromY, tween.Transform.LocalPosition.Y);
        Host.Step(tween.Duration + 0.05f);
        Assert.Equal(toY, tween.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_scene_fade_switches_on()
    {
        Ui.ShowFade();
        Assert.True(Ui.g_UISceneFade!.ActiveSelf);
    }
}
