/*
 * Checks the HUD's short-lived displays: the daily survival notice with its training points, rain
 * countdown and tutorial step, the new-recipe notice, the item tooltip, and the rising spoken and
 * field texts. Each test sets the game's static state, calls a method on the Ui built by the base
 * fixture, then steps the host through game time and reads back labels, alpha, saved states or the
 * counters that HudTestBase hooks into HudLinks. The managers' state is static, so it has to be
 * set before the call that reads it. Step lengths are picked to land just before or just after a
 * fade or delay ends.
 */
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class HudNoticeTests : HudTestBase
{
    /// <summary>
    /// The widget is reached through the fade component because both sit on the same game object;
    /// its Alpha is what the fade drives.
    /// </summary>
    private Widget DayNotice => Ui._alphaSurvivalDayNotice!.GameObject.GetComponent<Widget>()!;

    /// <summary>The day clock's rule for starting the notice, run over a stretch of game time.</summary>
    private void RunClock(int fromDay, float fromTime, int toDay, float step = 0.5f)
    {
        // The first day starts at fromTime and every later day at 0, so RunClock(1, 20f, 3) passes
        // through the notice window once on each of three days.
        for (int day = fromDay; day <= toDay; day++)
            for (float t = day == fromDay ? fromTime : 0f; t < 100f; t += step)
            {
                DailyManager.m_iSurvivalDays = day;
                DailyManager.m_fSurvivalDateValue = t;
                // The window is open strictly between 25 and 49, so a step of 0.5 first hits it at
                // 25.5. The day comparison closes it again for the rest of that day.
                if (t > 25 && t < 49 && UIManager.m_iNoticeSurvivalDay != DailyManager.m_iSurvivalDays)
                {
                    // The day is recorded before the call; without this the condition would hold
                    // on every remaining step of the window and the points would be granted again
                    // and again.
                    UIManager.m_iNoticeSurvivalDay = DailyManager.m_iSurvivalDays;
                    Ui.SurvivalDayNoticeStart();
                }
                Host.StepFrame();
            }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(5, 6)]
    public void Each_day_grants_the_skill_103_level_plus_one_points_once(int level, int perDay)
    {
        UITrainingManager.m_iTrainingLevel[103] = level;
        UITrainingManager.m_iGetTrainingPoint = 4;
        RunClock(1, 20f, 3);
        // At level 5 each notice gives 6 points, so three days turn 4 into 4 + 3 * 6 = 22.
        // TRAINING_POINT has to agree with the static count.
        Assert.Equal(4 + 3 * perDay, UITrainingManager.m_iGetTrainingPoint);
        Assert.Equal(4 + 3 * perDay, UITrainingManager.TRAINING_POINT);
        Assert.Equal(3, UIManager.m_iNoticeSurvivalDay);
    }

    [Fact]
    public void The_notice_writes_the_day_and_the_points_then_fades_in_and_out()
    {
        // A step other than 0 is needed here, since at step 0 the notice object stays switched
        // off.
        TutorialManager.m_iTutorialIndex = 3;
        DailyManager.m_iSurvivalDays = 4;
        UITrainingManager.m_iTrainingLevel[103] = 2;
        Ui.SurvivalDayNoticeStart();
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(67, "4"), Ui.Lb_SurvivalDayNotice!.Text);
        // Skill level 2 grants 2 + 1 = 3 points, and the plus sign is put in front of the
        // localized text rather than being part of it.
        Assert.Equal("+" + Cs_Localization_UITEXT.GetGameText(68, "3"), Ui.lbl_GetTrainingPoint!.Text);
        Assert.True(DayNotice.GameObject.ActiveSelf);
        Host.Step(1.5f);
        Assert.Equal(1f, DayNotice.Alpha);
        // By now 3.55 seconds have passed since the call. The extra 0.05 lets the last frame of
        // the fade-out run, so that alpha is exactly 0.
        Host.Step(1.0f + 1.0f + 0.05f);
        Assert.Equal(0f, DayNotice.Alpha);
    }

    [Fact]
    public void At_tutorial_step_0_the_points_come_but_nothing_shows()
    {
        // One call takes the remaining days from 2 to 1 and raises RainStops to 1, even though the
        // notice itself is hidden at this step.
        BGM_Sound.m_iInvokeRainRemainDay = 2;
        Ui.SurvivalDayNoticeStart();
        Host.Step(4f);
        Assert.False(DayNotice.GameObject.ActiveSelf);
        Assert.Equal(1, UITrainingManager.m_iGetTrainingPoint);
        Assert.Equal(1, BGM_Sound.m_iInvokeRainRemainDay);
        Assert.Equal(1, RainStops);
    }

    [Fact]
    public void The_rain_countdown_stops_at_zero()
    {
        // No count is set first, so this relies on the fresh game's starting value and shows that
        // the call does not push it below zero.
        Ui.SurvivalDayNoticeStart();
        Assert.Equal(0, BGM_Sound.m_iInvokeRainRemainDay);
    }

    /// <summary>
    /// Both conditions are needed: day 5 is too early at step 12, and step 11 does not advance even
    /// on day 9.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 0)]
    [InlineData(12, 6, 1)]
    [InlineData(11, 9, 0)]
    public void At_tutorial_step_12_the_notice_advances_the_tutorial_from_day_6(int step, int day, int advances)
    {
        TutorialManager.m_iTutorialIndex = step;
        DailyManager.m_iSurvivalDays = day;
        Ui.SurvivalDayNoticeStart();
        // The advance is delayed: it has not come 2.4 seconds after the call and has come by 2.6
        // seconds.
        Host.Step(2.4f);
        Assert.Equal(0, TutorialAdvances);
        Host.Step(0.2f);
        Assert.Equal(advances, TutorialAdvances);
    }

    /// <summary>New-recipe marks, all off.</summary>
    private static Platform.GameObject?[] Marks(int count) => Enumerable.Range(0, count).Select(i =>
    {
        // The marks are switched off here so that a lit one can only come from the notice under
        // test.
        var mark = new Platform.GameObject("Mark" + i);
        mark.SetActive(false);
        return (Platform.GameObject?)mark;
    }).ToArray();

    [Fact]
    public void A_loom_recipe_lights_its_mark_and_is_saved_as_known()
    {
        var loom = Ui._uiLoomManager!;
        // The list must be in place before the call, because the notice lights an entry of
        // whatever list the loom manager holds at that moment.
        loom.g_NewImage02 = Marks(5);
        Ui.ShowGetRecipeNotice(2103);
        Assert.True(loom.g_NewImage02[3]!.ActiveSelf);
        // For this family the same index serves the mark and the state: 2103 gives entry 3 in
        // both.
        Assert.Equal(1, UILoomManager.m_iRecipeStateItemIndex_2100[3]);
        Assert.Equal(1, UILoomManager.RECIPE_STATE_INDEX_2103);
        Assert.StartsWith("[ " + Cs_Localization_ITEM.GetGameText(109) + " ]\n", Ui.lbl_GetRecipeText!.Text);
        Assert.Equal(ItemTable.GetItemIcon(2103).Name, Ui.sprite_GetRecipeItemIcon!.SpriteName);
    }

    /// <summary>
    /// Here mark and state use different indexes: the state is the id minus 9000, while the mark
    /// lies two places further on, so 9002 has state 2 and mark 4.
    /// </summary>
    [Theory]
    [InlineData(9002, 4, 2)]
    [InlineData(9003, 5, 3)]
    public void A_bag_recipe_uses_its_own_mark_and_state(int id, int mark, int state)
    {
        var loom = Ui._uiLoomManager!;
        loom.g_NewImage03 = Marks(6);
        Ui.ShowGetRecipeNotice(id);
        // Gathering the indexes of all lit marks also catches a notice that lights a second, wrong
        // one.
        Assert.Equal(new[] { mark }, Enumerable.Range(0, 6).Where(i => loom.g_NewImage03[i]!.ActiveSelf));
        Assert.Equal(1, UILoomManager.m_iRecipeStateItemIndex_9000[state]);
        Assert.Equal(1, EncryptedPlayerPrefs.GetInt("RECIPE_STATE_INDEX_" + id));
    }

    /// <summary>
    /// The row cannot be computed from the id: 7007 and 7009 take neighbouring rows 3 and 4, while
    /// 8003 takes row 9. The last case also lives in the other list, so a new recipe needs its list
    /// and row stated together.
    /// </summary>
    [Theory]
    [InlineData(7007, 3, "g_NewImage02")]
    [InlineData(7009, 4, "g_NewImage02")]
    [InlineData(7027, 7, "g_NewImage02")]
    [InlineData(8003, 9, "g_NewImage02")]
    [InlineData(8006, 10, "g_NewImage02")]
    [InlineData(8008, 11, "g_NewImage02")]
    [InlineData(6101, 8, "g_NewImage03")]
    public void A_craft_stand_recipe_lights_its_row_in_the_crafting_window(int id, int mark, string list)
    {
        var marks = Marks(12);
        // Only the list named by the case gets the test's marks. If the notice lit a row in the
        // other list, these would all stay off and the comparison would fail.
        if (list == "g_NewImage02") Ui._uiCraft!.g_NewImage02 = marks; else Ui._uiCraft!.g_NewImage03 = marks;
        Ui.ShowGetRecipeNotice(id);
        Assert.Equal(new[] { mark }, Enumerable.Range(0, 12).Where(i => marks[i]!.ActiveSelf));
        Assert.StartsWith("[ " + Cs_Localization_UITEXT.GetGameText(11) + " ]\n", Ui.lbl_GetRecipeText!.Text);
    }

    [Fact]
    public void An_item_no_station_lists_shows_empty_brackets()
    {
        // The station name is empty for this item, so only the two spaces that pad it remain
        // between the brackets.
        Ui.ShowGetRecipeNotice(6001);
        Assert.StartsWith("[  ]\n", Ui.lbl_GetRecipeText!.Text);
    }

    [Fact]
    public void A_second_recipe_notice_replaces_the_first_at_once()
    {
        var notice = Ui._alphaGetRecipeNotice!.GameObject.GetComponent<Widget>()!;
        Ui.ShowGetRecipeNotice(7007);
        // The second notice has to arrive while the first is still under way, so that leftover
        // timing from the first could disturb it.
        Host.Step(2.0f);
        Ui.ShowGetRecipeNotice(7009);
        Assert.Contains(ItemTable.GetItemName(7009), Ui.lbl_GetRecipeText!.Text);
        Host.Step(1.5f); // the first one's fade-out would be running by now
        Assert.Equal(1f, notice.Alpha);
        // That makes 3.95 seconds after the second call, so the fade-out is timed from the second
        // notice and not from the first.
        Host.Step(1.3f + 1.1f + 0.05f);
        Assert.Equal(0f, notice.Alpha);
    }

    [Fact]
    public void The_tooltip_shows_above_the_point_unless_an_icon_is_dragged()
    {
        Ui.ShowItemTooltip(1301, new System.Numerics.Vector3(100, 50, 0), 80);
        Assert.True(Ui.g_ItemTooltip!.ActiveSelf);
        // The tooltip sits 0.2 above the given point in y, while x and z are taken over unchanged.
        Assert.Equal(new System.Numerics.Vector3(100, 50.2f, 0), Ui.g_ItemTooltip.Transform.Position);
        Assert.Equal(ItemTable.GetItemName(1301), Ui.lbl_ItemName_Tooltip!.Text);
        Assert.Equal(ItemTable.GetItemDetail(1301), Ui.lbl_ItemDetail_Tooltip!.Text);
        // The third argument of the call, 80 here, reaches the option text, so the same item can
        // show different options.
        Assert.Equal(ItemTable.GetItemOption01(1301, 80), Ui.lbl_ItemOption_Tooltip!.Text);
        Ui.HideItemTooltip();
        Assert.False(Ui.g_ItemTooltip.ActiveSelf);
        // The drag flag is static and is set only after the tooltip was hidden, so staying off
        // shows that the second call did nothing.
        UIItemDrag.m_bItemSelectMoveState = true;
        Ui.ShowItemTooltip(1301, System.Numerics.Vector3.Zero, 80);
        Assert.False(Ui.g_ItemTooltip.ActiveSelf);
    }

    [Fact]
    public void Spoken_lines_rise_from_the_pool_origin_in_turn()
    {
        UIManager.PlayerText("one");
        UIManager.PlayerText("two");
        // Reading the pool in slot order shows that each spoken line takes the next object instead
        // of overwriting the one before.
        var labels = Ui._ObjPool_PlayerText!.g_Object.Select(o => o!.GetComponent<FloatingLabel>()!).ToArray();
        Assert.Equal(new[] { "one", "two" }, labels.Take(2).Select(l => l.Text));
        Assert.Equal(0f, labels[1].Transform.LocalPosition.Y);
        // On the HUD: the text moves with its pooled object.
        Assert.Same(labels[1].Transform, labels[1].Panel!.Transform.Parent);
        // The wait comes from the tween's own duration, so a changed speed does not break the
        // test; only the rise of 12 units is fixed.
        Host.Step(labels[1].GetComponent<TweenPosition>()!.Duration + 0.05f);
        Assert.Equal(12f, labels[1].Transform.LocalPosition.Y, 3);
    }
}

public class HudFieldTextTests : HudTestBase
{
    [Fact]
    public void A_field_text_follows_its_world_point_as_it_rises()
    {
        // The field text is placed by projecting a world point onto the canvas, which takes a
        // camera, so the test adds one tagged as the main camera.
        var camera = new Platform.GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Platform.Camera>();
        // Current is read before the call, while it still points at the label that the next text
        // will use.
        var label = Ui._ObjPool_FieldObjectText!.Current!.GetComponent<FloatingLabel>()!;
        Ui.FieldObjectText("Miss", new System.Numerics.Vector3(0, 0, 10));
        Host.StepFrame();
        Assert.Equal("Miss", label.Text);
        var start = label.Panel!.Transform.LocalPosition;
        Assert.Equal(0f, start.X, 2);
        Host.Step(label.GetComponent<TweenPosition>()!.Duration);
        var end = label.Panel.Transform.LocalPosition;
        // The rise is 2 units in world space, from y 0 to y 2 at the same depth, and is then
        // projected. The test repeats that projection instead of fixing a canvas number.
        var expected = UiCanvas.Of(Platform.Engine.World).WorldToCanvas(camera, new System.Numerics.Vector3(0, 2, 10));
        Assert.Equal(expected.Y, end.Y, 0.6f);
        Assert.True(end.Y > start.Y);
    }
}
