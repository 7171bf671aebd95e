/*
 * Checks the easing curves at known points, then runs tweens on a headless game and compares the
 * values and completions they produce. The Harness method fixes the length of a frame, so time is
 * the number of frames stepped times that length, and expected values can be worked out by hand.
 * The tests cover start values, replacement, killing, destroyed targets, failing callbacks, typed
 * text and custom curves.
 */
using System.Numerics;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

public class TweenTests
{
    /// <summary>
    /// The midpoint tells the curves apart where the ends cannot. OutExpo gives 1 - 2^-5 = 0.96875,
    /// and the two bounces add up to 1 because one is the other turned round.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    public void Easings_start_at_zero_end_at_one_and_pass_their_midpoint(Ease ease, float mid)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(mid, Easing.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// Points away from the middle catch an in-out curve whose halves are wrong. InOutQuad at 0.25
    /// is 2 × 0.0625 = 0.125 and at 0.75 it is 1 - 0.125; OutExpo at 0.1 is 1 - 2^-1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    public void Easings_have_their_shape_between(Ease ease, float t, float v)
    {
        Assert.Equal(v, Easing.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// An overshooting curve must not be clamped to 0..1: it dips below its start early on and
    /// passes its end late.
    /// </summary>
    [Fact]
    public void In_out_back_overshoots_both_ends()
    {
        Assert.True(Easing.Evaluate(Ease.InOutBack, 0.15f) < 0f);
        Assert.True(Easing.Evaluate(Ease.InOutBack, 0.85f) > 1f);
    }

    /// <summary>
    /// With a delta of 0.1, ten frames make one second of tween time.
    /// </summary>
    private static UiHarness Harness(float delta)
    {
        var ui = new UiHarness();
        ui.Host.FixedDelta = delta;
        return ui;
    }

    /// <summary>
    /// Runs five kinds of tween side by side. The list of names shows both the order of completion
    /// and that none completes twice.
    /// </summary>
    [Fact]
    public void Each_kind_reaches_its_end_value_and_completes_once()
    {
        using var ui = Harness(0.1f);
        var go = new GameObject(ui.World, "T");
        var w = ui.Widget<Widget>("W", 0, 0, 10, 10);
        var done = new List<string>();
        Tween.LocalMove(go.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => done.Add("move"));
        Tween.LocalScale(go.Transform, new Vector3(2, 2, 2), 0.5f).OnComplete(() => done.Add("scale"));
        Tween.LocalRotate(go.Transform, Transform.FromEuler(new Vector3(0, 90, 0)), 1f).OnComplete(() => done.Add("turn"));
        Tween.Alpha(w, 0f, 1f).SetEase(Ease.OutQuad).OnComplete(() => done.Add("alpha"));
        Tween.Colour(w, Color.Red, 1f).OnComplete(() => done.Add("colour"));

        ui.Host.StepFrames(5);
        // Half a second in, the linear move is at 5 of 10. OutQuad has covered 0.75 of the way
        // from 1 to 0, so alpha is 0.25, and the half-second scale has just ended.
        Assert.Equal(5f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(0.25f, w.Alpha, 3);
        Assert.Equal(new[] { "scale" }, done);

        // Goes on to 1.5 seconds, past every end, so values have to rest exactly on their targets
        // and a repeated completion would appear in the list.
        ui.Host.StepFrames(10);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, w.Alpha);
        Assert.Equal(Color.Red, w.Color);
        // The four that end together complete in the order they were created.
        Assert.Equal(new[] { "scale", "move", "turn", "alpha", "colour" }, done);
        Assert.Equal(0, TweenRunner.Of(ui.World).Count);
    }

    /// <summary>
    /// The position changes during the delay. Had the start been taken when the tween was made, it
    /// would run from 0 and not from 4.
    /// </summary>
    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_it_starts()
    {
        using var ui = Harness(0.1f);
        var t = new GameObject(ui.World, "T").Transform;
        Tween.LocalMove(t, new Vector3(10, 0, 0), 1f).SetDelay(0.5f);
        ui.Host.StepFrames(3);
        t.LocalPosition = new Vector3(4, 0, 0);
        ui.Host.StepFrames(2);   // 0.5 s: starts from 4
        Assert.Equal(4f, t.LocalPosition.X, 3);
        ui.Host.StepFrames(5);
        // Half of the one second has passed since the start, so the value is 4 + 6 × 0.5 = 7.
        Assert.Equal(7f, t.LocalPosition.X, 3);
    }

    /// <summary>
    /// Tweens are told apart by target and property: a second scale ends the first, while the move
    /// on the same transform carries on.
    /// </summary>
    [Fact]
    public void A_new_tween_on_the_same_property_replaces_the_running_one()
    {
        using var ui = Harness(0.1f);
        var t = new GameObject(ui.World, "T").Transform;
        var completions = new List<string>();
        var first = Tween.LocalScale(t, new Vector3(1, 1, 1) * 5, 1f).OnComplete(() => completions.Add("first"));
        Tween.LocalMove(t, new Vector3(0, 3, 0), 1f).OnComplete(() => completions.Add("move"));
        ui.Host.StepFrames(5);
        // The menu closes half way through opening: the closing tween takes over from where it is.
        Tween.LocalScale(t, new Vector3(0.0005f, 1, 1), 0.5f).OnComplete(() => completions.Add("second"));
        // The first tween is dropped as soon as the second is created, before another frame runs,
        // and its completion is not called.
        Assert.False(first.IsActive);
        ui.Host.StepFrames(10);
        Assert.Equal(new Vector3(0.0005f, 1, 1), t.LocalScale);
        // Both end at one second, the second scale having begun at 0.5 and lasting 0.5. The move
        // comes first because it was created earlier.
        Assert.Equal(new[] { "move", "second" }, completions);
        Assert.Equal(3f, t.LocalPosition.Y, 3);
    }

    [Fact]
    public void Kill_stops_with_or_without_the_end()
    {
        using var ui = Harness(0.1f);
        var t = new GameObject(ui.World, "T").Transform;
        var calls = 0;
        Tween.LocalMove(t, new Vector3(10, 0, 0), 1f).OnComplete(() => calls++);
        ui.Host.StepFrames(2);
        Tween.Kill(t);
        ui.Host.StepFrames(20);
        // Two frames of 0.1 bring the value to 2 of 10. A plain kill leaves it there, and twenty
        // more frames neither move it nor call the completion.
        Assert.Equal((2f, 0), (t.LocalPosition.X, calls));

        Tween.LocalMove(t, new Vector3(10, 0, 0), 1f).OnComplete(() => calls++);
        ui.Host.StepFrame();
        Assert.True(Tween.IsTweening(t, "localPosition"));
        // With complete set, the kill itself puts the value at its end and calls the completion,
        // without waiting for a frame.
        Tween.Kill(t, "localPosition", complete: true);
        Assert.Equal((10f, 1), (t.LocalPosition.X, calls));
        Assert.False(Tween.IsTweening(t));
    }

    /// <summary>
    /// The target disappears while its tween is running. The completion must not run, and the log
    /// must not mention the property on a later frame.
    /// </summary>
    [Fact]
    public void A_destroyed_target_drops_its_tween_quietly()
    {
        using var ui = Harness(0.1f);
        var go = new GameObject(ui.World, "T");
        var calls = 0;
        Tween.LocalMove(go.Transform, Vector3.One, 1f).OnComplete(() => calls++);
        ui.Host.StepFrame();
        GameObject.Destroy(go);
        using var log = new LogCapture();
        ui.Host.StepFrames(20);
        Assert.Equal(0, calls);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("localPosition"));
    }

    /// <summary>
    /// Both tweens last a single frame, and the failing one was created first, so the second
    /// completion running shows that the exception did not cut the round short.
    /// </summary>
    [Fact]
    public void A_failing_completion_is_reported_on_its_target_and_others_still_run()
    {
        using var ui = Harness(0.1f);
        var t = new GameObject(ui.World, "T").Transform;
        var ran = false;
        Tween.Float(t, "a", 0, 1, 0.1f, _ => { }).OnComplete(() => throw new InvalidOperationException("boom"));
        Tween.Float(t, "b", 0, 1, 0.1f, _ => { }).OnComplete(() => ran = true);
        using var expected = ui.Host.ExpectFailures();
        ui.Host.StepFrames(2);
        Assert.True(ran);
        var f = Assert.Single(expected.Caught);
        // The report carries the tween's own name, "a", and the name of the object it was aimed
        // at, which is how a failure is traced to its source.
        Assert.Equal(("Tween completion of a", "T", "boom"), (f.What, f.ObjectName, f.Error.Message));
    }

    /// <summary>
    /// Six characters over 0.6 seconds make one per frame. Bracketed codes take no time of their
    /// own: the opening one comes with the first letter, and the closing one with the "i" before
    /// it.
    /// </summary>
    [Fact]
    public void Typed_text_appears_a_character_at_a_time_keeping_codes_whole()
    {
        using var ui = Harness(0.1f);
        var label = ui.Widget<Label>("L", 0, 0, 300, 40);
        Tween.Text(label, "[FF6B6BFF]Hi[-] you", 0.6f);
        var seen = new List<string>();
        // The seventh frame lies past the end and has to leave the full text as it is.
        for (int i = 0; i < 7; i++) { ui.Host.StepFrame(); seen.Add(label.Text); }
        Assert.Equal(new[]
        {
            "[FF6B6BFF]H", "[FF6B6BFF]Hi[-]", "[FF6B6BFF]Hi[-] ", "[FF6B6BFF]Hi[-] y", "[FF6B6BFF]Hi[-] yo", "[FF6B6BFF]Hi[-] you", "[FF6B6BFF]Hi[-] you",
        }, seen);
    }

    [Fact]
    public void A_custom_curve_shapes_the_value()
    {
        using var ui = Harness(0.25f);
        var t = new GameObject(ui.World, "T").Transform;
        // The curve jumps at 0.5. The first frame asks at 0.25 and gets 0, the second at exactly
        // 0.5 and gets 1, so the value is at its end with half the time still to run.
        Tween.LocalMove(t, new Vector3(8, 0, 0), 1f).SetEase(x => x < 0.5f ? 0f : 1f);
        ui.Host.StepFrame();
        Assert.Equal(0f, t.LocalPosition.X);
        ui.Host.StepFrame();
        Assert.Equal(8f, t.LocalPosition.X);
    }
}
