/*
 * Runs small UI and world components on a headless host and reads back what they did to active
 * flags, transforms, labels and recorded sounds. Where a component reacts to being shown, the test
 * builds its object switched off, adds the component with its fields filled in, and only then
 * activates it, so the component never starts half wired. Time passes only through Host.Step and
 * Host.StepFrame, and the step lengths are chosen to fall clearly before or after the component's
 * own time. Press handlers and the notice are called directly, with no stepping.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Tests;

/// <summary>The small components scenes put on UI and world objects.</summary>
public class WidgetComponentTests : HudTestBase
{
    /// <summary>
    /// Starts inactive so that components can be added and wired first; the later SetActive(true)
    /// is what sets them going.
    /// </summary>
    private static GameObject Off(string name, Transform? parent = null)
    {
        var o = new GameObject(name, parent);
        o.SetActive(false);
        return o;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TimeActiveTrue_shows_its_target_after_its_time_and_with_HideOff_hides_it_at_once_when_hidden(bool hideOff)
    {
        var target = Off("target");
        var holder = Off("holder");
        holder.AddComponent(new TimeActiveTrue { fTime = 1f, g_Target = target, HideOff = hideOff });

        holder.SetActive(true);
        Host.Step(1.2f);
        Assert.True(target.ActiveSelf);

        holder.SetActive(false);
        // No step lies between hiding the holder and this check, so with HideOff the target has to
        // go off within the SetActive call itself.
        Assert.Equal(!hideOff, target.ActiveSelf);

        // Shown again and hidden before its time: the wait ends with it.
        target.SetActive(false);
        holder.SetActive(true);
        Host.Step(0.5f);
        holder.SetActive(false);
        // 0.5 s shown and 1 s hidden make 1.5 s, more than the 1 s wait. A wait that ran on while
        // hidden would have shown the target by now.
        Host.Step(1f);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void TimeActiveFlase_hides_its_object_after_its_time_and_TimeDestroy_destroys_its_own()
    {
        var gone = new GameObject("gone");
        gone.AddComponent(new TimeDestroy { fTime = 0.5f });
        var hides = Off("hides");
        hides.AddComponent(new TimeActiveFlase { fTime = 0.5f });
        hides.SetActive(true);
        // Both components wait 0.5 s. The check at 0.4 s finds nothing done yet, and the one at
        // 0.6 s finds both finished.
        Host.Step(0.4f);
        Assert.True(hides.ActiveSelf);
        Assert.False(gone.IsDestroyed);
        Host.Step(0.2f);
        Assert.False(hides.ActiveSelf);
        Assert.True(gone.IsDestroyed);
    }

    [Fact]
    public void A_three_frame_flip_book_shows_each_frame_then_hides_the_one_before_and_keeps_its_place_when_hidden()
    {
        var frames = Enumerable.Range(0, 3).Select(i => Off($"frame{i}")).ToArray();
        // The last frame shows as the book opens, so hiding it can be seen.
        frames[2].SetActive(true);
        var book = Off("book");
        var anim = book.AddComponent(new Animation2d { fAnimationGapTime = 0.5f, g_AnimationImage = frames });
        var seen = new List<string>();
        // Taken after the last frame was switched on, so it begins as off, off, on and the list
        // records only changes the book makes.
        var was = frames.Select(f => f.ActiveSelf).ToArray();
        // Changes found in the same step are listed by frame index, not by time. The expected
        // "show 1" before "hide 0" therefore holds only if the old frame goes off in a later step
        // than the new one comes on.
        void Watch()
        {
            for (int i = 0; i < 3; i++)
                if (frames[i].ActiveSelf != was[i]) { seen.Add((frames[i].ActiveSelf ? "show " : "hide ") + i); was[i] = frames[i].ActiveSelf; }
        }

        book.SetActive(true);
        // Ends at the sixth change, one full round of three frames, or after 200 steps, so a book
        // that stands still fails the comparison instead of looping for ever.
        for (int n = 0; n < 200 && seen.Count < 6; n++) { Host.StepFrame(); Watch(); }
        Assert.Equal(new[] { "show 0", "hide 2", "show 1", "hide 0", "show 2", "hide 1" }, seen);

        book.SetActive(false);
        // The index is read while the book is hidden. Shown again, it must bring up that same
        // frame within 0.6 s, just over one gap; the modulo turns an index of 3 into frame 0.
        var at = anim.iAnimationIndex;
        book.SetActive(true);
        Host.Step(0.6f);
        Assert.True(frames[at % 3].ActiveSelf);
    }

    [Theory]
    [InlineData(UIBtnMng.BUTTON_TYPE.CRAFT, 1, 11)]
    [InlineData(UIBtnMng.BUTTON_TYPE.CRAFT, 2, 11)]
    [InlineData(UIBtnMng.BUTTON_TYPE.CRAFT, 3, 239)]
    [InlineData(UIBtnMng.BUTTON_TYPE.CRAFT, 4, 0)]
    [InlineData(UIBtnMng.BUTTON_TYPE.NONE, 1, 0)]
    public void The_craft_caption_follows_the_index_and_other_indices_keep_the_scene_caption(UIBtnMng.BUTTON_TYPE kind, int index, int text)
    {
        var button = Off("button");
        var label = button.AddComponent(new Label { Text = "scene caption" });
        button.AddComponent(new UIBtnMng { _BUTTONTYPE = kind, m_iButtonIndex = index, Lb_ConfirmBtn = label });
        button.SetActive(true);
        // A row with text 0 expects the label to be left alone. CRAFT index 1 and 2 share text 11
        // and index 3 takes 239, while index 4 and the NONE kind change nothing.
        Assert.Equal(text == 0 ? "scene caption" : Cs_Localization_UITEXT.GetGameText(text), label.Text);
    }

    [Theory]
    [InlineData(5001, true)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    public void UI_Tooltip_shows_the_item_tooltip_while_held_and_none_without_an_item(int item, bool shown)
    {
        var icon = new GameObject("icon").AddComponent(new UI_Tooltip { _itemIndex = item });
        ((IPressHandler)icon).OnPress(new PointerEvent(), true);
        // Zero and negative indices both count as no item, so the press must leave the tooltip
        // hidden; the release must leave it hidden in all three cases.
        Assert.Equal(shown, Ui.g_ItemTooltip!.ActiveSelf);
        ((IPressHandler)icon).OnPress(new PointerEvent(), false);
        Assert.False(Ui.g_ItemTooltip.ActiveSelf);
    }

    [Fact]
    public void TooltipManager_shows_its_tip_while_held_with_the_open_and_close_clicks()
    {
        var tip = Off("tip");
        var button = new GameObject("button").AddComponent(new TooltipManager { g_Tip = tip });
        ((IPressHandler)button).OnPress(new PointerEvent(), true);
        Assert.True(tip.ActiveSelf);
        ((IPressHandler)button).OnPress(new PointerEvent(), false);
        Assert.False(tip.ActiveSelf);
        // The whole list is compared, so an extra sound or the two in reverse order would fail as
        // well.
        Assert.Equal(new[] { HudLinks.ButtonBase01, HudLinks.ButtonExit01 }, Sounds);
    }

    [Theory]
    [InlineData(tweenScale_Sub.TweenType.NONE, 2f, true)]
    [InlineData(tweenScale_Sub.TweenType.TweenEnabled, 1f, false)]
    [InlineData(tweenScale_Sub.TweenType.UIBANNER, 1f, true)]
    public void The_pop_in_scale_ends_by_its_kind(tweenScale_Sub.TweenType kind, float endScale, bool stillOn)
    {
        var banner = Off("banner");
        var pop = banner.AddComponent(new tweenScale_Sub { To = new Vector3(2f), fDuration = 0.3f, fDelay = 0.2f, _TweenType = kind });
        banner.SetActive(true);
        // The small starting scale is there as soon as the object is shown, before any step, so
        // the banner doesn't flash at full size. At 0.15 s it is still inside the 0.2 s delay and
        // must not have moved.
        Assert.Equal(new Vector3(0.3f), banner.Transform.LocalScale);
        Host.Step(0.15f);
        Assert.Equal(new Vector3(0.3f), banner.Transform.LocalScale);
        // This brings the time to 0.65 s, past the 0.5 s that delay and duration take together.
        // NONE then rests at its To of 2, the other two kinds return to 1, and only TweenEnabled
        // switches the component off.
        Host.Step(0.5f);
        Assert.Equal(new Vector3(endScale), banner.Transform.LocalScale);
        Assert.Equal(stillOn, pop.Enabled);
    }

    [Theory]
    [InlineData(TweenFinished.TWEEN_TYPE.OBJ_DISABLE, TweenFinished.UI_TYPE.SCENE, false, true)]
    [InlineData(TweenFinished.TWEEN_TYPE.OBJ_DISABLE, TweenFinished.UI_TYPE.NONE, false, false)]
    [InlineData(TweenFinished.TWEEN_TYPE.OBJ_DISABLE, TweenFinished.UI_TYPE.SLEEPING, true, false)]
    [InlineData(TweenFinished.TWEEN_TYPE.NONE, TweenFinished.UI_TYPE.SCENE, true, false)]
    public void A_finished_tween_hides_its_window_and_a_scene_window_gives_movement_back(
        TweenFinished.TWEEN_TYPE tween, TweenFinished.UI_TYPE ui, bool stillShown, bool moves)
    {
        // Cleared first, so a true at the end can only have come from the finished tween. Of the
        // four rows only OBJ_DISABLE with SCENE sets it; SLEEPING keeps its window open even with
        // OBJ_DISABLE.
        GameManager.m_bJoystickState = false;
        var window = Off("window");
        var slide = window.AddComponent(new TweenPosition { From = new Vector3(1000, 0, 0), To = Vector3.Zero, Duration = 0.3f });
        window.AddComponent(new TweenFinished { _TWEEN_TYPE = tween, _UI_TYPE = ui });
        window.SetActive(true);
        Host.Step(0.5f);
        Assert.Equal(Vector3.Zero, window.Transform.LocalPosition);
        Assert.False(slide.IsPlaying);
        Assert.Equal(stillShown, window.ActiveSelf);
        Assert.Equal(moves, GameManager.m_bJoystickState);
    }

    [Fact]
    public void Hidden_the_tween_resets_rewind_their_tweens_for_the_next_showing()
    {
        var panel = Off("panel");
        var move = panel.AddComponent(new TweenPosition { From = new Vector3(0, -40, 0), To = Vector3.Zero, Duration = 0.2f });
        var fade = panel.AddComponent(new TweenAlpha { From = 0f, To = 1f, Duration = 0.2f });
        var grow = panel.AddComponent(new TweenScale { From = new Vector3(0.5f), To = Vector3.One, Duration = 0.2f });
        panel.AddComponent(new Widget());
        panel.AddComponent(new TweenReset { ts_pos = move, ta = new List<TweenAlpha> { fade } });
        panel.SetActive(true);
        Host.Step(0.4f);
        // Switched off by hand so that the check after hiding shows the reset turning it on again.
        move.Enabled = false;
        panel.SetActive(false);
        // Nothing is stepped after hiding, so the tweens must be rewound to their From values
        // during the hide itself; otherwise the next showing would open on the end position.
        Assert.True(move.Enabled);
        Assert.Equal(new Vector3(0, -40, 0), panel.Transform.LocalPosition);
        Assert.Equal(0f, panel.GetComponent<Widget>()!.Alpha);
        // No scale tween given: the object's own.
        Assert.Equal(new Vector3(0.5f), panel.Transform.LocalScale);
    }

    [Fact]
    public void The_added_label_takes_the_current_font_and_starts_empty()
    {
        // The label begins with another font and a text of its own, so both changes can be seen.
        // The text must end up empty even though an index is given.
        UserInfo.m_CurrentFont = "NanumGothic";
        var holder = Off("label");
        var label = holder.AddComponent(new Label { Text = "scene text", Font = "other" });
        holder.AddComponent(new Ui_Localization_ADD { lbl_Text = label, index = 5 });
        holder.SetActive(true);
        Assert.Equal(("NanumGothic", ""), (label.Font, label.Text));
    }

    [Fact]
    public void The_notice_colours_its_label_by_the_word_and_keeps_only_message_121()
    {
        var notice = EventNotice.Instance;
        var panel = Off("oGlobalToast");
        notice.oGlobalToast = panel;
        notice.lbl_Msg = panel.AddComponent<Label>();
        notice.ShowEventNotice(7, "not kept", "gold");
        // Message 7 loses its text but still colours the label, so the colour is applied whether
        // or not the message is kept.
        Assert.Equal(("", Color.FromBytes(255, 195, 0)), (notice.lbl_Msg.Text, notice.lbl_Msg.Color));
        notice.ShowEventNotice(121, "kept", "mauve");
        // The word "mauve" leaves the label in the same colour that "gold" gave it.
        Assert.Equal(("kept", Color.FromBytes(255, 195, 0)), (notice.lbl_Msg.Text, notice.lbl_Msg.Color));
        Assert.True(panel.ActiveSelf);
    }
}
