/*
 * Runs tweens on a headless UI harness whose host advances a fixed time per frame, so each
 * expected value follows from frames × delta ÷ duration. Every test builds a widget, adds a tween
 * component, sets its fields, steps frames and then reads the widget's transform, alpha or color.
 * No test calls a play method for the first run: adding the component is enough to start it. Later
 * runs come from Restart, PlayReverse or switching the object or component on again.
 */
using System.Numerics;
using Brinehollow.Platform.Pools;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

public class WidgetTweenTests
{
    /// <summary>
    /// With the default delta a run takes five frames, each moving the panel a fifth of 578, or
    /// 115.6 units. The caller owns the returned harness and must dispose it.
    /// </summary>
    private static (UiHarness, TweenPosition) Panel(float delta = 0.1f)
    {
        var ui = new UiHarness();
        ui.Host.FixedDelta = delta;
        var w = ui.Widget<Widget>("Panel", 1000, 0, 400, 600);
        var tp = w.GameObject.AddComponent<TweenPosition>();
        tp.From = new Vector3(1000, 0, 0);
        tp.To = new Vector3(422, 0, 0);
        tp.Duration = 0.5f;
        return (ui, tp);
    }

    [Fact]
    public void A_one_shot_slides_to_its_end_and_reports_once()
    {
        var (ui, tp) = Panel();
        using var _ = ui;
        var ends = new List<float>();
        tp.Finished += t => ends.Add(((TweenPosition)t).To.X);
        ui.Host.StepFrames(2);
        // Two frames of 0.1 s out of 0.5 s give 0.4 of the way: 1000 - 231.2 = 768.8.
        Assert.Equal(1000f - 578f * 0.4f, tp.Transform.LocalPosition.X, 2);
        ui.Host.StepFrames(10);
        Assert.Equal(new Vector3(422, 0, 0), tp.Transform.LocalPosition);
        Assert.Equal(new[] { 422f }, ends);
        Assert.False(tp.IsPlaying);

        // Closing: the same tween re-aimed and restarted slides out again.
        tp.From = new Vector3(415, 0, 0);
        tp.To = new Vector3(1000, 0, 0);
        tp.Restart();
        // Restart writes the start value at once, before any frame is stepped.
        Assert.Equal(415f, tp.Transform.LocalPosition.X);
        ui.Host.StepFrames(6);
        Assert.Equal(new[] { 422f, 1000f }, ends);
    }

    [Fact]
    public void Reverse_play_goes_back_from_where_it_stands()
    {
        var (ui, tp) = Panel();
        using var _ = ui;
        ui.Host.StepFrames(3);
        var ended = 0;
        tp.Finished += t => ended++;
        // Three frames have brought the tween to 0.6. Two frames back leave 0.2 (884.4), and two
        // more reach the start, where Finished is raised once as it is at the far end.
        tp.PlayReverse();
        ui.Host.StepFrames(2);
        Assert.Equal(1000f - 578f * 0.2f, tp.Transform.LocalPosition.X, 2);
        ui.Host.StepFrames(2);
        Assert.Equal((1000f, 1), (tp.Transform.LocalPosition.X, ended));
    }

    [Fact]
    public void Delay_holds_the_start_value_first()
    {
        var (ui, tp) = Panel();
        using var _ = ui;
        tp.Delay = 0.3f;
        // The tween is already enabled when Delay is set, so the run is begun anew. Three frames
        // use up the 0.3 s, and the next five cover the whole duration.
        tp.Restart();
        ui.Host.StepFrames(3);
        Assert.Equal(1000f, tp.Transform.LocalPosition.X, 2);
        ui.Host.StepFrames(5);
        Assert.Equal(422f, tp.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(TweenStyle.Loop, new[] { 0.5f, 1f, 0.5f, 1f, 0.5f })]
    [InlineData(TweenStyle.PingPong, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f })]
    [InlineData(TweenStyle.Once, new[] { 0.5f, 1f, 1f, 1f, 1f })]
    public void Styles_repeat_or_stop(TweenStyle style, float[] alphas)
    {
        using var ui = new UiHarness();
        // Half-second steps over a one-second run are exact in binary, so the alphas can be
        // compared without tolerance. Landing exactly on the end shows 1 even for Loop; the wrap
        // is seen only a frame later, at 0.5.
        ui.Host.FixedDelta = 0.5f;
        var w = ui.Widget<UiSprite>("Blink", 0, 0, 10, 10);
        var ta = w.GameObject.AddComponent<TweenAlpha>();
        ta.From = 0f; ta.To = 1f; ta.Duration = 1f; ta.Style = style;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++) { ui.Host.StepFrame(); seen.Add(w.Alpha); }
        Assert.Equal(alphas, seen);
    }

    [Fact]
    public void Each_widget_tween_drives_its_own_property()
    {
        using var ui = new UiHarness();
        ui.Host.FixedDelta = 0.25f;
        var w = ui.Widget<UiSprite>("Toast", 0, 0, 10, 10);
        var s = w.GameObject.AddComponent<TweenScale>();
        s.From = new Vector3(0.3f, 0.3f, 0.3f); s.To = Vector3.One; s.Ease = Ease.OutQuad;
        var r = w.GameObject.AddComponent<TweenRotation>();
        r.To = new Vector3(0, 0, 90);
        var c = w.GameObject.AddComponent<TweenColor>();
        c.From = Color.White; c.To = Color.Black;
        ui.Host.StepFrames(2);
        // Half way, OutQuad gives 1 - 0.5² = 0.75, while the rotation and color, left on their
        // default ease, stand at exactly half.
        Assert.Equal(0.3f + 0.7f * 0.75f, w.Transform.LocalScale.X, 4);
        Assert.Equal(45f, w.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(0.5f, w.Color.R, 4);
        ui.Host.StepFrames(2);
        Assert.Equal((Vector3.One, Color.Black), (w.Transform.LocalScale, w.Color));
        Assert.Equal(90f, w.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Re_enabling_replays_from_the_beginning_unless_told_not_to()
    {
        using var ui = new UiHarness();
        ui.Host.FixedDelta = 0.1f;
        var w = ui.Widget<UiSprite>("Notice", 0, 0, 10, 10);
        var ta = w.GameObject.AddComponent<TweenAlpha>();
        ta.From = 0f; ta.To = 1f; ta.Duration = 0.4f;
        var finished = 0;
        ta.Finished += _ => finished++;
        ui.Host.StepFrames(6);
        Assert.Equal((1f, 1), (w.Alpha, finished));

        RingPool.Reactivate(w.GameObject);
        // The start value must be back before a frame is stepped, or the finished look would show
        // for a moment.
        Assert.Equal(0f, w.Alpha);
        ui.Host.StepFrames(2);
        Assert.Equal(0.5f, w.Alpha, 4);
        ui.Host.StepFrames(4);
        Assert.Equal(2, finished);

        // Hidden half way: it stops there and starts over when shown again.
        RingPool.Reactivate(w.GameObject);
        ui.Host.StepFrames(2);
        w.GameObject.SetActive(false);
        ui.Host.StepFrames(3);
        Assert.Equal(0.5f, w.Alpha, 4);
        w.GameObject.SetActive(true);
        Assert.Equal(0f, w.Alpha);

        ta.PlayOnEnable = false;
        // The running replay is let finish first, so an alpha of 1 after reactivation shows that
        // nothing was rewound.
        ui.Host.StepFrames(6);
        RingPool.Reactivate(w.GameObject);
        Assert.Equal(1f, w.Alpha);
    }

    [Fact]
    public void Switching_the_component_on_again_replays_it()
    {
        var (ui, tp) = Panel();
        using var _ = ui;
        ui.Host.StepFrames(10);
        tp.Enabled = false;
        // A position the tween would not produce shows that a disabled tween writes nothing.
        tp.Transform.LocalPosition = new Vector3(5, 0, 0);
        ui.Host.StepFrames(2);
        Assert.Equal(5f, tp.Transform.LocalPosition.X);
        tp.Enabled = true;
        Assert.Equal(1000f, tp.Transform.LocalPosition.X);

        // Asked to play back, a switched-off tween goes on from where it stood.
        ui.Host.StepFrames(2);
        tp.Enabled = false;
        tp.PlayReverse();
        // PlayReverse switches the component on again without the rewind that setting Enabled
        // causes, so the panel stays at 768.8 and not 1000.
        Assert.Equal(1000f - 578f * 0.4f, tp.Transform.LocalPosition.X, 2);
        ui.Host.StepFrames(2);
        Assert.Equal(1000f, tp.Transform.LocalPosition.X);
    }
}
