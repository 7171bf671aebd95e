/*
 * Checks how the survivor moves in the running game: speed, keys, stick, jump, stamina, camera,
 * head lamp and the map corner. Most tests place the character on the start island, let it settle
 * for a moment, feed in keys or fingers and step the host, then compare the position, animator
 * state or shared flags with those noted before. The speed, lamp and coordinate tests instead set
 * the fields themselves and call one method directly, so that no frame changes the inputs. Several
 * flags are static and shared by the character, the controller and the windows, which is why tests
 * can set them from outside.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

public class LocomotionTests : CharacterTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts its own game before its
    /// body runs.
    /// </summary>
    public LocomotionTests() => StartGame();

    /// <summary>
    /// Walking gives 5 and running adds 3. Aboard, the boat's own speed, or 5 if it has no entry,
    /// is divided by 1.55 and by a sharp turn as well: boat 8006 at turn 3 gives 11.6 / 4.65, about
    /// 2.49. On foot a turn slows the character only while placing: 5 / 2 is 2.5, and with the run
    /// bonus 5.5.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, int, float, float> Speeds => new()
    {
        // case, running, aiming, placing, boat id (0 on foot), turn value, units per second
        { "walking", false, false, false, 0, 0f, 5f },
        { "running", true, false, false, 0, 0f, 8f },
        { "running through a sharp turn on foot", true, false, false, 0, 3f, 8f },
        { "aiming", false, true, false, 0, 0f, 2.5f },
        { "boat 8001", false, false, false, 8001, 0f, 8.7f / 1.55f },
        { "boat 8008", false, false, false, 8008, 0f, 14.8f / 1.55f },
        { "boat 8006 turning hard", false, false, false, 8006, 3f, 11.6f / (3f * 1.55f) },
        { "boat 8011, which has no speed entry", false, false, false, 8011, 0f, 5f / 1.55f },
        // The run bonus comes after the divisor: it is not slowed by a turn while placing nor by a boat.
        { "placing through a turn", false, false, true, 0, 2f, 2.5f },
        { "running while placing through a turn", true, false, true, 0, 2f, 5f / 2f + 3f },
        { "running aboard boat 8001", true, false, false, 8001, 0f, 8.7f / 1.55f + 3f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Speed_on_foot_running_aiming_and_aboard(string name, bool running, bool aiming, bool placing, int boat, float turn, float expected)
    {
        // The name only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = name;
        MyCharacter.m_bCharacterRunState = running;
        GameManager.m_bAiming = aiming;
        BuildManager.m_bBuildCraftFlag = placing;
        if (boat != 0)
        {
            // Being aboard is set up with both the flag and a BuildInfo, whose Itemindex selects
            // the boat's speed.
            MyCharacter.m_bPlayerShipBoarding = true;
            MyCharacter.BuildInfo_MyShip = new GameObject(World, "Boat").AddComponent(new BuildInfo { Itemindex = boat });
        }
        // Set last and followed by no frame, so Velocity works from exactly these values. The
        // direction has length 1, which makes the length of the result the speed itself.
        Controller.fCharacterFowardValue = turn;
        Assert.Equal(expected, Controller.Velocity(Vector3.UnitZ).Length(), 3);
    }

    [Fact]
    public void Held_keys_walk_the_character_relative_to_the_camera_at_five_units_a_second()
    {
        PlaceAt(Global.StartIslandPosition);
        // Lets the character settle on the ground first, so that a drop after placing is not
        // counted as walking.
        Host.Step(0.5f);
        var start = Me.Transform.Position;
        Pointer.Press(Key.S); // toward the camera: south, to the sea
        Host.Step(1f);
        Pointer.Release(Key.S);
        // The controller needs one more frame to notice the released key and clear the moving
        // flag.
        Host.StepFrame();
        var moved = Me.Transform.Position - start;
        // One second at 5 units a second should cover about 5; the range leaves room for the
        // start, the extra frame and the ground.
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 4.6f, 5.2f);
        Assert.True(moved.Z < -4.5f);
        Assert.False(MyCharacter.m_bCharacterMovingState);
        // The body turned to face the way it walked.
        Assert.True(Me._baseCharacterTransform!.Forward.Z < -0.9f);
        Assert.Contains(Sounds, s => s.StartsWith("_footStep_Sand", StringComparison.Ordinal));
    }

    /// <summary>
    /// A key pressed while asleep is spent on getting up: after a single frame the animator is in
    /// the getting-up state, while the moving flag stays off and the character has not shifted.
    /// </summary>
    [Fact]
    public void Keys_do_nothing_while_the_character_lies_asleep_but_wake_it()
    {
        PlaceAt(Global.StartIslandPosition);
        Host.Step(0.3f);
        Me._playerAnim!.Play(CharacterStates.LaydownSleep);
        var start = Me.Transform.Position;
        Pointer.Press(Key.W);
        Host.StepFrame();
        Pointer.Release(Key.W);
        Assert.Equal(CharacterStates.LaydownGetup, Me._playerAnim.GetCurrentStateInfo(0).Name);
        Assert.False(MyCharacter.m_bCharacterMovingState);
        Assert.Equal(start.X, Me.Transform.Position.X, 3);
    }

    /// <summary>
    /// Both standing states must lead into the walk, yet letting go ends in IdleOnFoot whichever of
    /// them it began in.
    /// </summary>
    [Theory]
    [InlineData("Idle")]
    [InlineData("HumanoidIdle")]
    public void From_either_standing_state_the_keys_walk_the_survivor_off_and_letting_go_stands_it_again(string standing)
    {
        PlaceAt(Global.StartIslandPosition);
        Host.Step(0.3f);
        Me._playerAnim!.Play(standing);
        Host.StepFrame();
        Pointer.Press(Key.W);
        Host.Step(0.3f);
        Assert.Equal(CharacterStates.Walk, Me._playerAnim.GetCurrentStateInfo(0).Name);
        Pointer.Release(Key.W);
        Host.Step(0.3f);
        Assert.Equal(CharacterStates.IdleOnFoot, Me._playerAnim.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void During_an_action_held_keys_count_as_moving_but_neither_turn_nor_move_the_character()
    {
        PlaceAt(Global.StartIslandPosition);
        Host.Step(0.3f);
        Me._playerAnim!.Play("Item-Eat");
        var start = Me.Transform.Position;
        Pointer.Press(Key.S);
        // Five frames are few enough that the eating state still holds while the key is down.
        Host.StepFrames(5);
        Pointer.Release(Key.S);
        // No frame runs between the release and these checks, so the flags still show the key as
        // held.
        Assert.True(MyCharacter.m_bCharacterMovingState);
        Assert.True(Me._playerAnim.GetBool(CharacterStates.IsWalk));
        Assert.Equal(start.Z, Me.Transform.Position.Z, 3);
        // S would turn the body south, so facing north still proves that the turn was held back
        // too.
        Assert.True(Me._baseCharacterTransform!.Forward.Z > 0.99f);
    }

    [Fact]
    public void The_jump_button_lifts_the_character_off_the_ground_and_it_lands_again()
    {
        PlaceAt(Global.StartIslandPosition);
        Host.Step(0.5f);
        var ground = Y;
        Assert.True(MyCharacter.grounded);
        Press("JUMP");
        // Waits for the height rather than a fixed time, so the test does not depend on the exact
        // shape of the jump.
        Assert.True(Host.StepUntil(() => Y > ground + 0.5f, 1f));
        Assert.False(MyCharacter.grounded);
        Assert.True(Host.StepUntil(() => MyCharacter.grounded, 3f));
        Assert.Equal(ground, Y, 1);
    }

    [Fact]
    public void Running_ends_when_the_stamina_runs_dry_and_walking_goes_on_at_five()
    {
        PlaceAt(Global.StartIslandPosition);
        Host.Step(0.3f);
        Press("g_RunButton");
        Assert.True(MyCharacter.m_bCharacterRunState);
        Pointer.Press(Key.W);
        Host.Step(0.5f);
        Assert.Equal(8f, Controller.LastVelocity.Length(), 2);
        Assert.True(Host.StepUntil(() => !MyCharacter.m_bCharacterRunState, 12f));
        // The run flag can drop after that frame's velocity was worked out, so one more frame is
        // run to get a walking velocity.
        Host.StepFrame();
        Pointer.Release(Key.W);
        // The key was released without a further frame, so LastVelocity still belongs to the last
        // frame of walking.
        Assert.Equal(5f, Controller.LastVelocity.Length(), 2);
    }

    [Fact]
    public void The_stick_drives_the_character_when_the_keys_are_idle()
    {
        PlaceAt(Global.StartIslandPosition);
        Host.Step(0.3f);
        var stick = Ui.MovementJoystick!;
        Assert.True(ScriptTargets.TryFindWidget(World, "Joystick", out var centre, out var why), why);
        Pointer.FingerDown(1, centre);
        // The stick has to see the finger land on it in one frame before the drag in the next can
        // count as its own.
        Host.StepFrame();
        // Screen Y grows downward while the stick's axis grows upward, so 200 pixels down must
        // read as nearly -1.
        Pointer.FingerMove(1, centre + new Vector2(0, 200)); // screen down: backwards
        Host.Step(0.5f);
        Assert.True(stick.Axis.Y < -0.9f);
        Assert.True(MyCharacter.m_bCharacterMovingState);
        Assert.Equal(5f, Controller.LastVelocity.Length(), 2);
        Pointer.FingerUp(1);
        Host.StepFrames(2);
        Assert.False(MyCharacter.m_bCharacterMovingState);
        Assert.Equal(Vector2.Zero, stick.Axis);
    }

    [Fact]
    public void A_window_that_stops_movement_hides_and_releases_the_stick()
    {
        var stick = Ui.MovementJoystick!;
        // The flag stands for the open window here; the stick reacts to it on the next frame.
        GameManager.m_bJoystickState = false;
        Host.StepFrame();
        Assert.False(stick.IsShown);
        PlaceAt(Global.StartIslandPosition);
        var start = Me.Transform.Position;
        Pointer.Press(Key.W);
        Host.Step(0.5f);
        // A held key still counts as moving while the flag is off; it is the position that must
        // not change.
        Assert.True(MyCharacter.m_bCharacterMovingState);
        Assert.Equal(start.Z, Me.Transform.Position.Z, 2);
    }

    [Fact]
    public void The_camera_pad_turns_the_rig_and_the_camera_keeps_in_front_of_walls()
    {
        var rig = Me.g_CameraParent!.Transform;
        var cam = Me.t_mainCamera!;
        Assert.True(ScriptTargets.TryFindWidget(World, "CameraTouchPad", out var at, out var why), why);
        Pointer.FingerDown(1, at);
        Host.StepFrame();
        // Ten steps of 20 pixels with a frame after each, so the pad receives a drag of many small
        // moves instead of one jump.
        for (int i = 0; i < 10; i++) { Pointer.FingerMove(1, at + new Vector2(20 * (i + 1), 0)); Host.StepFrame(); }
        Pointer.FingerUp(1);
        Host.Step(0.5f);
        Assert.InRange(rig.EulerAngles.Y, 5f, 180f);

        // A wall between the rig and the camera pulls the camera in, to no nearer than 1.
        var wall = new GameObject(World, "Wall");
        // The wall's centre lies two lengths of dollyDir from the rig and the wall turns with it,
        // so it crosses the camera's line well inside the free distance of 10.
        wall.Transform.Position = rig.TransformPoint(cam.GameObject.GetComponent<CameraCollision>()!.dollyDir * 2f);
        wall.Transform.Rotation = rig.Rotation;
        wall.AddComponent(new BoxCollider { Size = new Vector3(20, 20, 0.2f) });
        Host.Step(1f);
        Assert.InRange(cam.LocalPosition.Length(), 1f, 1.9f);
        GameObject.Destroy(wall);
        // With the wall gone the camera needs time to glide back out to its full distance.
        Host.Step(1.5f);
        Assert.Equal(10f, cam.LocalPosition.Length(), 1);
    }

    /// <summary>
    /// While on, the charge falls by the seconds passed: 100 - 10 is 90, while 5 - 10 would go
    /// below zero and ends at 0.1. While off, it gains 0.3 a second: 0.1 + 30 is 30.1, and 1199 + 3
    /// is held at 1200.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 10f, 90f, true)]
    [InlineData(true, 5f, 10f, 0.1f, false)]     // runs out: a sliver is left and the lamp goes off
    [InlineData(false, 0.1f, 100f, 30.1f, false)] // recharges at 0.3 of real time
    [InlineData(false, 1199f, 10f, 1200f, false)] // never past full
    public void The_head_lamp_drains_while_on_and_recharges_while_off(bool on, float charge, float seconds, float expected, bool onAfter)
    {
        var shown = new List<bool>();
        // Records each call that shows or hides the lamp, so the test can tell a lamp that went
        // out by itself, one call with false, from a lamp left as it was.
        CharacterLinks.ShowHeadLight = shown.Add;
        Me.bHeadLightEnable = on;
        MyCharacter.m_fHeadLightDuration = charge;
        Me.UpdateHeadLight(seconds);
        Assert.Equal(expected, MyCharacter.m_fHeadLightDuration, 3);
        Assert.Equal(onAfter, Me.bHeadLightEnable);
        Assert.Equal(on && !onAfter ? new[] { false } : Array.Empty<bool>(), shown);
    }

    /// <summary>
    /// Halving and cutting toward zero differs from rounding down for negative values: -7.9 / 2 is
    /// -3.95, which shows as -3 and not -4.
    /// </summary>
    [Theory]
    [InlineData(13.9f, -7.9f, "6, -3")]
    [InlineData(-381.4f, -965.2f, "-190, -482")]
    [InlineData(1.9f, 0f, "0, 0")]
    public void The_map_corner_shows_half_the_coordinates_cut_toward_zero(float x, float z, string text)
    {
        PlaceAt(new Vector3(x, 0, z));
        Me._baseCharacterTransform!.LocalEulerAngles = new Vector3(0, 90f, 0);
        Me.updateCoordinates();
        Assert.Equal(text, Ui.lbl_CharacterCoordinates!.Text);
        // The compass turns against the heading, so facing 90 degrees leaves it at 360 - 90 = 270.
        Assert.Equal(270f, Ui.t_Compass!.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void The_back_key_toggles_the_exit_popup()
    {
        Pointer.Press(Key.Escape);
        Host.StepFrame();
        // The frame after the release separates the two presses; without it Escape would look held
        // down and the second press would not count as a new one.
        Pointer.Release(Key.Escape);
        Host.StepFrame();
        Assert.True(Ui.g_GameExitPopup!.ActiveSelf);
        Pointer.Press(Key.Escape);
        Host.StepFrame();
        Pointer.Release(Key.Escape);
        Host.StepFrame();
        Assert.False(Ui.g_GameExitPopup.ActiveSelf);
    }
}
