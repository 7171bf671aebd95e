/*
 * Feeds keys, mouse and fingers into a simulated source and checks what Input reports after the
 * host steps a frame. Changes made to the source between two steps are seen together in the next
 * one, so the tests choose their steps to tell apart states that last a single frame. Axes, key
 * edges, the mouse as a touch, and several fingers are covered.
 */
using System.Numerics;

namespace Brinehollow.Platform.Tests;

public class InputTests
{
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.UpArrow, Key.RightArrow }, 1f, 1f)]
    [InlineData(new[] { Key.LeftArrow, Key.DownArrow }, -1f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.DownArrow }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.UpArrow }, 0f, 1f)]
    [InlineData(new[] { Key.Space, Key.E }, 0f, 0f)]
    public void Raw_axes_come_from_wasd_and_arrows(Key[] held, float h, float v)
    {
        using var ui = new UiHarness();
        // Opposite keys cancel to 0, even when one is a letter and the other an arrow. Two keys
        // for the same direction still give 1, not 2.
        foreach (var k in held) ui.Source.Press(k);
        ui.Host.StepFrame();
        Assert.Equal(h, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(v, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Smoothed_axis_eases_in_and_snaps_through_zero_on_reversal()
    {
        using var ui = new UiHarness();
        ui.Host.FixedDelta = 0.1f;
        ui.Source.Press(Key.D);
        ui.Host.StepFrame();
        // One frame of 0.1 seconds gives 0.3, a rate of 3 per second. Three more would reach 1.2,
        // so the value must stop at 1.
        Assert.Equal(0.3f, Input.GetAxis("Horizontal"), 3);
        ui.Host.StepFrames(3);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 3);

        ui.Source.Release(Key.D);
        ui.Source.Press(Key.A);
        // The value drops from 1 to 0 at once and then eases for one frame, giving -0.3. Easing
        // down from 1 would have left it at 0.7.
        ui.Host.StepFrame();
        // Straight from full right to a little left, no drift through the right side.
        Assert.Equal(-0.3f, Input.GetAxis("Horizontal"), 3);

        ui.Source.Release(Key.A);
        ui.Host.StepFrame();
        // With no key held the value returns at the same rate, so 0.3 is gone in one frame.
        Assert.Equal(0f, Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Unknown_axis_name_is_refused()
    {
        using var ui = new UiHarness();
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
    }

    [Fact]
    public void Key_down_and_up_last_one_frame_and_escape_is_the_back_key()
    {
        using var ui = new UiHarness();
        ui.Source.Press(Key.Escape);
        ui.Host.StepFrame();
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.BackKeyDown);
        ui.Host.StepFrame();
        Assert.False(Input.BackKeyDown);
        Assert.True(Input.BackKeyHeld);
        ui.Source.Release(Key.Escape);
        ui.Host.StepFrame();
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));

        // Press and release both arrive before the next frame. The down must show in one frame and
        // the up in the following one, or a quick tap would be lost.
        ui.Source.Tap(Key.E);
        ui.Host.StepFrame();
        Assert.True(Input.GetKeyDown(Key.E));
        ui.Host.StepFrame();
        Assert.True(Input.GetKeyUp(Key.E));
    }

    [Fact]
    public void The_mouse_is_a_touch_with_began_moved_stationary_ended()
    {
        using var ui = new UiHarness();
        ui.Source.MoveMouse(new Vector2(10, 20));
        ui.Source.MouseDown();
        ui.Host.StepFrame();
        Assert.True(Input.GetMouseButtonDown(MouseButton.Left));
        var t = Assert.Single(Input.Touches);
        Assert.Equal((InputState.MouseFingerId, TouchPhase.Began), (t.FingerId, t.Phase));

        ui.Source.MoveMouse(new Vector2(15, 20));
        ui.Host.StepFrame();
        t = Assert.Single(Input.Touches);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        // The change is measured from the previous frame: x went from 10 to 15.
        Assert.Equal(new Vector2(5, 0), t.DeltaPosition);

        ui.Host.StepFrame();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Input.Touches).Phase);

        ui.Source.MouseUp();
        ui.Host.StepFrame();
        t = Assert.Single(Input.Touches);
        Assert.Equal(TouchPhase.Ended, t.Phase);
        // An ended touch stays listed for one frame with its last position, and is gone in the
        // next.
        Assert.Equal(new Vector2(15, 20), t.Position);
        ui.Host.StepFrame();
        Assert.Empty(Input.Touches);
    }

    [Theory]
    [InlineData(true, new[] { 1, 2 })]
    [InlineData(false, new[] { 2 })]
    public void Two_fingers_are_told_apart_unless_multitouch_is_off(bool multi, int[] second)
    {
        using var ui = new UiHarness();
        Input.MultiTouchEnabled = multi;
        ui.Source.FingerDown(3, new Vector2(5, 5));
        ui.Source.FingerDown(2, new Vector2(6, 5));
        ui.Host.StepFrame();
        ui.Source.FingerDown(1, new Vector2(7, 5));
        ui.Source.FingerUp(3);
        ui.Host.StepFrame();
        // The first step after the lift still lists finger 3 as ended; this second one clears it.
        ui.Host.StepFrame();
        // With multitouch on, the order is by finger id, as 1 comes first though 2 was pressed
        // earlier. With it off, a single finger is left, and it is 2, not the later finger 1 with
        // the lower id.
        Assert.Equal(second, Input.Touches.Select(t => t.FingerId));
    }

    [Fact]
    public void Fingers_begin_and_end_in_their_own_frames()
    {
        using var ui = new UiHarness();
        ui.Source.FingerDown(1, new Vector2(100, 100));
        ui.Host.StepFrame();
        ui.Source.FingerDown(2, new Vector2(300, 100));
        ui.Host.StepFrame();
        // Phases belong to each finger: the second one beginning leaves the first stationary, and
        // the first one ending leaves the second as it was.
        Assert.Equal(new[] { (1, TouchPhase.Stationary), (2, TouchPhase.Began) }, Input.Touches.Select(t => (t.FingerId, t.Phase)));
        ui.Source.FingerUp(1);
        ui.Host.StepFrame();
        Assert.Equal(new[] { (1, TouchPhase.Ended), (2, TouchPhase.Stationary) }, Input.Touches.Select(t => (t.FingerId, t.Phase)));
    }
}
