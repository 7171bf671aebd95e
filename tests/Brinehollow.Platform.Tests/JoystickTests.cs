/*
 * Tests an on-screen joystick and the touch pad built on it, by pressing and moving simulated
 * fingers over a zone. Stick builds the same layout for the tests, so expected axis values come
 * from finger travel divided by the 100-unit radius. A joystick reports the offset from its base,
 * while a pad reports movement since the last reading and slides on after release. Small helper
 * components here change or interrupt the stick to check when it lets go of a finger.
 */
using System.Numerics;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

public class JoystickTests
{
    // Zone centred at (-400, -200), 400 square; base 200 across, so the drag radius 0.5 is 100 units.
    private static T Stick<T>(UiHarness ui, bool hide = false) where T : Joystick, new()
    {
        var j = ui.Widget<T>("Zone", -400, -200, 400, 400);
        j.HideWhileIdle = hide;
        // Base and knob are children of the zone, so their local positions count from its centre.
        j.Base = ui.Widget<UiSprite>("Base", 0, 0, 200, 200, j.Transform);
        j.Stick = ui.Widget<UiSprite>("Knob", 0, 0, 80, 80, j.Transform);
        return j;
    }

    private static Vector2 Local(Widget w) => new(w.Transform.LocalPosition.X, w.Transform.LocalPosition.Y);

    [Fact]
    public void The_base_jumps_under_the_finger_and_the_axes_follow_the_stick()
    {
        using var ui = new UiHarness();
        var j = Stick<Joystick>(ui);
        var released = 0;
        j.Released += _ => released++;
        ui.Down(-350, -150);
        Assert.True(j.IsHeld);
        // The press at (-350,-150) is (50,50) from the zone's centre. The base moves there, so the
        // axes start at zero.
        Assert.Equal(new Vector2(50, 50), Local(j.Base!));
        Assert.Equal(Vector2.Zero, j.Axis);
        Assert.True(Input.IsOverUi(1));

        ui.MoveTo(-300, -150);
        // 50 units from the moved base over a radius of 100 gives 0.5.
        Assert.Equal(new Vector2(0.5f, 0), j.Axis);
        Assert.Equal(0.5f, j.GetAxis("Horizontal"));

        // Past the radius: the knob stays on the circle and the axes have length 1.
        ui.MoveTo(-350, -450);
        Assert.Equal(new Vector2(0, -1), j.Axis);
        // The finger is 300 below the base at (50,50), but the knob stops 100 below it, at
        // (50,-50).
        Assert.Equal(new Vector2(50, -50), Local(j.Stick!));

        ui.Up();
        Assert.Equal((false, Vector2.Zero, 1), (j.IsHeld, j.Axis, released));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (Local(j.Base!), Local(j.Stick!)));
    }

    [Fact]
    public void Without_the_jump_the_base_stays_and_the_offset_counts_from_it()
    {
        using var ui = new UiHarness();
        var j = Stick<Joystick>(ui);
        j.BaseJumpsUnderFinger = false;
        ui.Down(-350, -200);
        Assert.Equal(Vector2.Zero, Local(j.Base!));
        ui.MoveTo(-345, -200);
        // The base stayed at -400, so the finger at -345 is 55 units away, which gives 0.55.
        // Counting from the press would have given 0.05.
        Assert.Equal(new Vector2(0.55f, 0), j.Axis);
    }

    [Fact]
    public void Hidden_while_idle_shows_only_under_a_finger()
    {
        using var ui = new UiHarness();
        var j = Stick<Joystick>(ui, hide: true);
        ui.Host.StepFrame();
        Assert.False(j.IsShown);
        ui.Down(-400, -200);
        Assert.True(j.IsShown);
        ui.Up();
        Assert.False(j.IsShown);
    }

    [Fact]
    public void Presses_outside_the_zone_or_on_a_widget_above_it_are_not_captured()
    {
        using var ui = new UiHarness();
        var j = Stick<Joystick>(ui);
        var btn = ui.Widget<UiSprite>("Jump", -250, -350, 60, 60);
        // The button lies inside the zone, so its higher depth is what gives it the press.
        btn.Depth = 10;
        btn.GameObject.AddComponent<Button>();
        ui.Down(0, 0); ui.Up();
        // The press begins on the button and then moves onto the zone; entering the zone with a
        // finger already down must not capture it.
        ui.Down(-250, -350); ui.MoveTo(-400, -200); ui.Up();
        Assert.False(j.IsHeld);
        Assert.Equal(Vector2.Zero, j.Axis);

        // A second finger does not steal the stick.
        ui.Down(-400, -200, finger: 1);
        ui.Down(-300, -300, finger: 2);
        Assert.Equal(1, j.Finger);
        ui.MoveTo(-380, -200, finger: 2);
        Assert.Equal(Vector2.Zero, j.Axis);
    }

    /// <summary>
    /// While Allowed is false, drags are ignored and the next Update lets go of a stick that is off
    /// centre. One resting at zero is not released.
    /// </summary>
    private sealed class GatedStick : Joystick
    {
        public bool Allowed = true;
        protected override void Update()
        {
            // The game's own step runs before the widget's frame logic.
            if (!Allowed && Axis != Vector2.Zero) Release();
            base.Update();
        }
        protected override void OnDrag(Vector2 p) { if (Allowed) base.OnDrag(p); }
    }

    [Fact]
    public void A_game_stick_can_ignore_drags_and_release_itself()
    {
        using var ui = new UiHarness();
        var j = Stick<GatedStick>(ui);
        ui.Down(-400, -200); ui.MoveTo(-350, -200);
        Assert.Equal(new Vector2(0.5f, 0), j.Axis);
        j.Allowed = false;
        ui.MoveTo(-300, -200);
        // The finger is still down, so the release came from the stick's own Update.
        Assert.False(j.IsHeld);
        Assert.Equal(Vector2.Zero, j.Axis);
    }

    [Fact]
    public void A_touch_pad_turns_movement_into_values_that_slide_on_after_release()
    {
        using var ui = new UiHarness();
        var pad = Stick<TouchPad>(ui);
        pad.SpeedDecay = 0.5f;
        ui.Down(-400, -200);
        ui.MoveTo(-380, -200);
        // 20 units of movement over the radius of 100.
        Assert.Equal(new Vector2(0.2f, 0), pad.Axis);
        ui.Host.StepFrame();
        Assert.Equal(Vector2.Zero, pad.Axis);   // a finger at rest turns nothing
        ui.MoveTo(-340, -200);
        // Counts the 40 units since the last move, not the 60 since the press, which would give
        // 0.6.
        Assert.Equal(new Vector2(0.4f, 0), pad.Axis);
        ui.Up();
        var slide = new List<float>();
        for (int i = 0; i < 6; i++) { ui.Host.StepFrame(); slide.Add(pad.Axis.X); }
        // Each frame halves the last value of 0.4. The fifth would be 0.0125 but reads 0, so very
        // small values are cut off and the slide comes to an end.
        Assert.Equal(new[] { 0.2f, 0.1f, 0.05f, 0.025f, 0f, 0f }, slide);
    }

    [Fact]
    public void A_stick_switched_off_under_the_finger_lets_go_and_takes_a_new_finger_when_shown()
    {
        using var ui = new UiHarness();
        var j = Stick<Joystick>(ui);
        ui.Down(-400, -200, finger: 1); ui.MoveTo(-350, -200, finger: 1);
        Assert.Equal(new Vector2(0.5f, 0), j.Axis);
        j.GameObject.SetActive(false);
        // Checked with no frame step between: switching off must release the finger and clear the
        // axes at once.
        Assert.Equal((false, Vector2.Zero), (j.IsHeld, j.Axis));
        j.GameObject.SetActive(true);
        // The old finger lifts after the stick is shown again. This must not keep the stick from
        // taking finger 2.
        ui.Up(finger: 1);
        ui.Down(-400, -200, finger: 2);
        Assert.Equal(2, j.Finger);
    }

    private sealed class DropOnPress : Component
    {
        public Joystick? Target;
        public bool ReleaseOnly;
        protected override void Update()
        {
            // Acts just in the frame where finger 1 begins, and does nothing once the target is
            // off.
            if (!Target!.GameObject.ActiveSelf || InputState.Of(World).GetTouch(1) is not { Phase: TouchPhase.Began }) return;
            if (ReleaseOnly) Target.Release(); else Target.GameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_the_stick_had_not_yet_taken_is_dropped_when_it_is_switched_off_or_released(bool releaseOnly)
    {
        using var ui = new UiHarness();
        // Runs before the stick's own Update: the press reached the stick, which lets go before taking it.
        var dropper = new GameObject(ui.World, "Dropper").AddComponent<DropOnPress>();
        dropper.ReleaseOnly = releaseOnly;
        var j = Stick<Joystick>(ui);
        // Must be set before the first frame, because Update uses Target without a null check.
        dropper.Target = j;
        ui.Host.StepFrame();
        ui.Down(-400, -200);
        // Brings the stick back in the switched-off case. The extra frame then gives a press that
        // was still waiting a chance to be taken, which must not happen.
        j.GameObject.SetActive(true);
        ui.Host.StepFrame();
        Assert.False(j.IsHeld);
    }

    [Fact]
    public void A_touch_pad_touched_again_stops_its_slide_at_once()
    {
        using var ui = new UiHarness();
        var pad = Stick<TouchPad>(ui);
        pad.SpeedDecay = 0.5f;
        ui.Down(-400, -200); ui.MoveTo(-340, -200); ui.Up();
        // Shows that the pad is still sliding, so the zero below comes from the new press and not
        // from a slide that had already ended.
        Assert.NotEqual(Vector2.Zero, pad.Axis);
        ui.Down(-400, -200);
        Assert.Equal(Vector2.Zero, pad.Axis);
    }
}
