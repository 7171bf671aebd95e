/*
 * Exercises small gameplay helpers: the percent roll, digit grouping, the button lock, the
 * frame-rate counter and cap, and the delayed destroy. The pure helpers are called directly, while
 * the component tests build a GameObject, add components to it and then call a helper or step the
 * Host frame by frame. Frame length, target frame rate and the random seed are shared settings
 * rather than fields of the object under test, so a test that depends on one sets it before
 * stepping.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Tests;

public class UtilityTests : GameTest
{
    /// <summary>
    /// With 2000 rolls, even a one in a hundred slip at 0 or 100 percent would go unseen with a
    /// chance of only about 2 in a billion. The rows for -5 and 150 show that out-of-range percents
    /// act like 0 and 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(100, 2000)]
    [InlineData(150, 2000)]
    public void Percent_roll_at_the_edges_is_never_or_always(int percent, int expectedTrue) =>
        Assert.Equal(expectedTrue, Enumerable.Range(0, 2000).Count(_ => Utility.bProbability(percent)));

    [Theory]
    [InlineData(25, 0.25)]
    [InlineData(1, 0.01)]
    [InlineData(99, 0.99)]
    public void Percent_roll_succeeds_with_its_percent(int percent, double expected)
    {
        const int n = 20000;
        // For 25 percent the accepted band is 4900 to 5100 successes out of 20000; a roll shifted
        // by one would centre on 4800 or 5200.
        var rate = Enumerable.Range(0, n).Count(_ => Utility.bProbability(percent)) / (double)n;
        // Tight enough that a roll from 0 to 99 or 2 to 101 would miss.
        Assert.InRange(rate, expected - 0.005, expected + 0.005);
    }

    /// <summary>
    /// The int.MinValue row matters because that value has no positive counterpart in int, so
    /// grouping that first negated the number would overflow.
    /// </summary>
    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(0, "0")]
    [InlineData(-1000, "-1,000")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void Gem_counter_groups_digits_by_three(int gems, string expected) =>
        Assert.Equal(expected, Utility.SetComma(gems));

    /// <summary>
    /// Counts after calling the base method, so the button still does its normal work and a restart
    /// shows up as one disable plus one enable.
    /// </summary>
    private sealed class CountingButton : Button
    {
        public int Enables, Disables;
        protected override void OnEnable() { base.OnEnable(); Enables++; }
        protected override void OnDisable() { base.OnDisable(); Disables++; }
    }

    [Theory]
    [InlineData(true, false, 1)]  // on -> off: touch area off, button restarted once
    [InlineData(false, false, 0)] // already off: nothing
    [InlineData(false, true, 1)]  // off -> on
    [InlineData(true, true, 0)]   // already on: nothing
    public void Button_lock_switches_the_touch_area_and_restarts_the_button_only_on_a_change(bool areaOn, bool turnOn, int restarts)
    {
        var go = new GameObject("Button");
        go.AddComponent<Widget>();
        var area = go.AddComponent<UiHitArea>();
        var button = go.AddComponent<CountingButton>();
        area.Enabled = areaOn;
        // Zeroed after set-up, so enables counted while the button was being added do not reach
        // the asserts.
        button.Enables = button.Disables = 0;
        if (turnOn) Utility.ButtonEnable(go); else Utility.ButtonDisable(go);
        Assert.Equal(turnOn, area.Enabled);
        Assert.Equal(restarts, button.Disables);
        Assert.Equal(restarts, button.Enables);
        // Locking turns off the touch area, not the button: the button component must end enabled
        // in all four cases.
        Assert.True(button.Enabled);
    }

    [Fact]
    public void A_locked_button_lets_presses_pass_through_and_looks_locked()
    {
        var go = new GameObject("Button");
        var w = go.AddComponent<Widget>();
        w.Width = w.Height = 100;
        go.AddComponent<UiHitArea>();
        var button = go.AddComponent<Button>();
        var canvas = UiCanvas.Of(Engine.World);
        // The origin lies on the 100 by 100 widget, so whether the hit test finds it depends on
        // the touch area alone.
        Assert.Same(w, canvas.HitTest(System.Numerics.Vector2.Zero));
        Utility.ButtonDisable(go);
        Assert.Null(canvas.HitTest(System.Numerics.Vector2.Zero));
        Assert.Equal(button.DisabledTint, w.StateTint);
        Utility.ButtonEnable(go);
        Assert.Same(w, canvas.HitTest(System.Numerics.Vector2.Zero));
        Assert.Equal(button.NormalTint, w.StateTint);
    }

    [Fact]
    public void A_widget_without_a_touch_area_is_left_as_it_is()
    {
        var go = new GameObject("Plain");
        var w = go.AddComponent<Widget>();
        // The widget has no UiHitArea but still takes the pointer, so the hit test below would
        // return null if ButtonDisable had switched off the widget itself.
        w.BlocksPointer = true;
        Utility.ButtonDisable(go);
        Assert.True(w.Enabled);
        Assert.Same(w, UiCanvas.Of(Engine.World).HitTest(System.Numerics.Vector2.Zero));
    }

    [Fact]
    public void Frame_rate_counter_measures_over_its_interval()
    {
        var fps = new GameObject("Fps").AddComponent<FpsDisplay>();
        Host.FixedDelta = 0.0175f; // 12 frames make 0.21 s
        // Eleven frames make 0.1925 s, still inside the measuring interval, so the counter must
        // keep showing 0. The twelfth reaches 0.21 s and gives 12 / 0.21 = 57.1, shown as 57,
        // after which the frame count starts again from 0.
        Host.StepFrames(11);
        Assert.Equal(0, fps.fps);
        Assert.Equal("FPS:0", fps.Text);
        Host.StepFrame();
        Assert.Equal(57, fps.fps);
        Assert.Equal(0, fps.flameCnt);
        Assert.Equal("FPS:57", fps.Text);
        var label = Assert.Single(UiCanvas.Of(Engine.World).Overlay);
        Assert.Equal("FPS:57", label.Text);
        Assert.Equal(Color.White, label.Color);
    }

    /// <summary>
    /// The rows fit a strip of height / 25 rounded down: 720 gives 28 and a top of 720 - 28 = 692.
    /// A height of 24 gives size 0 and a top equal to the height, without an error.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 692, 28)]
    [InlineData(1920, 1080, 1037, 43)]
    [InlineData(24, 24, 24, 0)]
    public void Frame_rate_label_sits_in_a_strip_along_the_bottom(int w, int h, int y, int size)
    {
        var (x, top, width, height, font) = FpsDisplay.Layout(w, h);
        Assert.Equal((0, y, w, size, size), (x, top, width, height, font));
    }

    [Fact]
    public void Frame_rate_setting_asks_for_sixty()
    {
        // Starts from a value other than 60, so the assert can pass only if the component set the
        // rate.
        Clock.TargetFrameRate = 45;
        new GameObject("Rate").AddComponent<FrameRate>();
        Host.StepFrame();
        Assert.Equal(60, Clock.TargetFrameRate);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0f, 2)]
    [InlineData(0f, 3)]
    [InlineData(2.5f, 4)]
    public void Delayed_destroy_ends_the_object_3_to_16_whole_seconds_after_its_time(float fTime, int seed)
    {
        Rng.Seed(seed);
        Host.FixedDelta = 0.05f;
        var go = new GameObject("Smoke");
        go.SetActive(false); // the scene sets the time before the object wakes
        go.AddComponent<DelayDestroy>().fTime = fTime;
        go.SetActive(true);
        var start = Clock.TimeExact;
        // The limit of 30 s exceeds the longest wait in the table, 2.5 + 16 = 18.5 s, so running
        // out of time means the object was not destroyed when due.
        Assert.True(Host.StepUntil(() => go.IsDestroyed, 30f));
        var extra = Clock.TimeExact - start - fTime;
        Assert.InRange(extra, 3 - 1e-3, 16 + 0.05 + 1e-3);
        // The destroy is seen on a frame boundary, so the delay may miss a whole second by up to
        // one 0.05 s step.
        Assert.True(Math.Abs(extra - Math.Round(extra)) < 0.05 + 1e-3, $"{extra} s is not whole");
    }

    [Fact]
    public void Delayed_destroy_on_reactivation_keeps_the_earliest()
    {
        Host.FixedDelta = 0.5f;
        var go = new GameObject("Smoke");
        go.SetActive(false);
        go.AddComponent<DelayDestroy>().fTime = 100f;
        go.SetActive(true);
        go.SetActive(false);
        go.GetComponent<DelayDestroy>()!.fTime = 0f;
        go.SetActive(true);
        // The first wake alone would end the object after more than 100 s. The second, with a time
        // of 0, ends it within 16 s, so passing inside 20 s shows that the later, shorter wait is
        // not held back by the earlier one.
        Assert.True(Host.StepUntil(() => go.IsDestroyed, 20f));
    }
}
