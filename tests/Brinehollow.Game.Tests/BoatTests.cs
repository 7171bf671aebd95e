/*
 * Tests boarding, leaving and sailing a boat, and what dying or using an item does aboard. StartAt
 * saves a boat, starts the game so that it is restored, and places the survivor within reach;
 * Board and Leave then press the buttons on the screen. While aboard, the boat hangs under the
 * survivor's body, so the tests move or turn the body and expect the boat to follow. On leaving,
 * it goes back under the building registry and its place is written to the saved preferences,
 * which the tests compare with the boat's transform.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Tests;

/// <summary>
/// The game scene with a saved boat on the sea south of the start point, restored by the building
/// registry, and the survivor beside it; the board and leave buttons are pressed as a finger does.
/// </summary>
public abstract class BoatTestBase : CharacterTestBase
{
    /// <summary>On the sea 22 m south of the start point.</summary>
    protected static readonly Vector3 BoatPlace = new(-381.4f, BuildInfo.BoatWaterHeight, -987.2f);
    /// <summary>
    /// Sounds asked for with a delay, in order of request, so the last entry is the newest stroke.
    /// </summary>
    protected readonly List<(string Clip, float Delay, float At)> Later = new();
    /// <summary>
    /// Set by StartAt. It belongs to the current scene, so a test that enters the scene again has
    /// to look the boat up anew.
    /// </summary>
    protected BuildInfo Boat = null!;

    /// <summary>
    /// The boat is saved before StartGame because the restoring happens as the scene starts. A yaw
    /// of 180 degrees is the default heading.
    /// </summary>
    protected void StartAt(int boatId, float yaw = 180f)
    {
        BuildManager.SaveBuildTransform(boatId, BoatPlace, new Vector3(0, yaw, 0));
        StartGame();
        MeleeLinks.PlaySoundLater = (clip, delay) => Later.Add((clip, delay, Now));
        // Single throws unless exactly one finished boat of this kind exists, so a boat restored
        // twice is noticed here.
        Boat = World.FindObjectsOfType<BuildInfo>().Single(b => b.Itemindex == boatId && b.bBuildSuccess);
        // Beside the boat in the water, facing it.
        PlaceAt(BoatPlace + new Vector3(2.2f, 0, 0));
        Me._baseCharacterTransform!.Rotation = Transform.FromEuler(new Vector3(0, -90f, 0));
        // The board button depends on the boat being the current target, so Board may be called
        // once this has passed.
        Assert.True(Host.StepUntil(() => BuildInfo.Current_BuildInfo == Boat && Shown(Ui.Obj_UIShipBoarding), 3f), "the boat never came in reach");
    }

    /// <summary>
    /// Needs StartAt first. The flag is checked at once, so a failed boarding shows here and not in
    /// a later check.
    /// </summary>
    protected void Board()
    {
        Press("Obj_UIShipBoarding");
        Assert.True(MyCharacter.m_bPlayerShipBoarding);
    }

    protected void Leave() => Press("Obj_UIShipDroping");

    /// <summary>
    /// The animated model, apart from the body that carries it: aboard it is shifted by the boat's
    /// seat offset, ashore it goes back to its standing place.
    /// </summary>
    protected Transform Model => Me._playerAnim!.Transform;
}

/// <summary>
/// Checks the state right after boarding, before any further frame is stepped by the test itself.
/// </summary>
public class BoatTests : BoatTestBase
{
    /// <summary>
    /// Boat id, base speed, and whether it is paddled; 8008 is the one driven by a motor.
    /// </summary>
    public static readonly TheoryData<int, float, bool> Kinds = new()
    {
        { 8001, 8.7f, true },
        { 8003, 9.9f, true },
        { 8006, 11.6f, true },
        { 8008, 14.8f, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Boarding_seats_the_survivor_with_the_boat_in_the_body_and_its_paddle_in_the_right_hand(int id, float baseSpeed, bool paddled)
    {
        StartAt(id);
        // Changes the run status before boarding, to show that boarding ends with the run state
        // off.
        Me.SetChangeRunStatus();

        Board();

        Assert.Same(Boat, MyCharacter.BuildInfo_MyShip);
        Assert.False(MyCharacter.m_bCharacterSwimState);
        Assert.False(MyCharacter.m_bCharacterRunState);
        // Aboard, the body neither collides nor falls: it is a kinematic trigger without gravity,
        // and leaving has to restore all three settings.
        Assert.True(Me._collider!.IsTrigger);
        Assert.True(Me._rigidbody!.IsKinematic);
        Assert.False(Me._rigidbody.UseGravity);
        Assert.True(Me.InState(CharacterStates.ChairSit));
        // The boat becomes a child of the body at offset zero, so whatever moves the body carries
        // the boat along.
        Assert.Same(Me._baseCharacterTransform, Boat.Transform.Parent);
        Assert.Equal(Vector3.Zero, Boat.Transform.LocalPosition);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Boat._rigidBody!.Constraints);
        Assert.Equal(MyCharacter.SeatOffset(id), Model.LocalPosition);
        // The survivor goes to the boat, not the boat to the survivor.
        Assert.True(Vector3.Distance(BoatPlace, Me.Transform.Position) < 1e-3f);
        Assert.Equal(baseSpeed, Me.m_fCharacterDefaultSpeed(), 3);
        // The controller's velocity is the base speed divided by 1.55, for example 8.7 / 1.55 =
        // 5.61 for boat 8001.
        Assert.Equal(baseSpeed / 1.55f, Controller.Velocity(Vector3.UnitZ).Length(), 2);
        Assert.True(Shown(Ui.Obj_UIShipDroping));
        Assert.False(On(Ui.Obj_UIShipBoarding));
        Assert.False(On(Ui.g_RunButton));
        // At most the paddle belonging to this boat is visible; for the motor boat each one must
        // be hidden.
        Assert.All(Me._weaponManager!.g_Padd, p => Assert.Equal(paddled && p == Me.PaddleFor(id), p!.ActiveSelf));
        if (paddled) Assert.Same(Me._weaponManager.t_HandRight, Me.t_Padd!.Parent);
    }
}


/// <summary>
/// Covers the ways off a boat, by the button and by death, what is saved then, and that items stay
/// unused aboard.
/// </summary>
public class BoatLeavingTests : BoatTestBase
{
    public static readonly TheoryData<int> Boats = new() { 8001, 8003, 8006, 8008 };

    /// <summary>
    /// The body is tilted to (8, 150, -6) before leaving. The boat must come back as (0, 150, 0) at
    /// water height, so it lies level but keeps its direction.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boats))]
    public void Leaving_puts_the_boat_on_the_water_keeping_only_its_heading_and_saves_it(int id)
    {
        StartAt(id);
        Assert.Null(Scenes.GameScriptActions.GiveItem(1001, 1));
        // A weapon is worn first, to show that boarding hides its model and leaving brings it
        // back.
        Ui._inventory!.Equip(ItemType.WEAPON, InventoryData.GetItemInventoryPosition(1001), true);
        Board();
        Assert.False(Me._weaponManager!.GameModel(1001)!.ActiveSelf);
        // Tilted by the swell and turned a little.
        Me._baseCharacterTransform!.Rotation = Transform.FromEuler(new Vector3(8f, 150f, -6f));
        // Passes the rotation set by hand on to the physics before the leaving reads the place.
        Physics.SyncTransforms();

        Leave();

        var root = BuildManager._buildManager!.Transform;
        Assert.False(MyCharacter.m_bPlayerShipBoarding);
        Assert.Null(MyCharacter.BuildInfo_MyShip);
        Assert.Same(root, Boat.Transform.Parent);
        Assert.Equal(BuildInfo.BoatWaterHeight, Boat.Transform.LocalPosition.Y, 4);
        var angles = Boat.Transform.LocalEulerAngles;
        Assert.Equal(0f, angles.X, 3);
        Assert.Equal(0f, angles.Z, 3);
        Assert.Equal(150f, angles.Y, 1);
        var pos = Boat.Transform.LocalPosition;
        // The expected text is built from the boat's transform as it is now, so the saved entry
        // must match what lies on the water.
        Assert.Equal(BuildManager.TransformText(pos.X, pos.Y, pos.Z, angles.X, angles.Y, angles.Z), EncryptedPlayerPrefs.GetString($"BOAT_TRANSFORM_{id}"));
        Assert.False(Me._collider!.IsTrigger);
        Assert.False(Me._rigidbody!.IsKinematic);
        Assert.True(Me._rigidbody.UseGravity);
        Assert.Equal(MyCharacter.StandingModelAt, Model.LocalPosition);
        Assert.All(Me._weaponManager!.g_Padd, paddle => Assert.False(paddle!.ActiveSelf));
        Assert.True(Me._weaponManager.GameModel(1001) is { ActiveSelf: true });
        Assert.True(On(Ui.g_RunButton));
        // The board button comes back a moment later: the boat is still in reach.
        Host.StepFrame();
        Assert.False(On(Ui.Obj_UIShipBoarding));
        Host.Step(0.1f);
        Assert.True(On(Ui.Obj_UIShipBoarding));
    }

    /// <summary>
    /// Sailing for 1.2 s first moves the boat off the place StartAt saved; otherwise a restore of
    /// that older entry would pass too.
    /// </summary>
    [Fact]
    public void A_boat_left_at_sea_is_there_again_in_the_next_game()
    {
        StartAt(8006);
        Board();
        Pointer.Press(Key.D);
        Host.Step(1.2f);
        Pointer.Release(Key.D);
        Leave();
        // Copied as values, since entering the scene again replaces the boat object.
        var left = (Boat.Transform.LocalPosition, Boat.Transform.LocalEulerAngles.Y);

        Enter(SceneNames.Game);
        Host.StepFrames(2);

        var again = World.FindObjectsOfType<BuildInfo>().Single(b => b.Itemindex == 8006 && b.bBuildSuccess);
        Assert.Same(BuildManager._buildManager!.Transform, again.Transform.Parent);
        Assert.True(Vector3.Distance(left.LocalPosition, again.Transform.LocalPosition) < 1e-3f, $"{left.LocalPosition} vs {again.Transform.LocalPosition}");
        Assert.Equal(left.Y, again.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// Nothing presses the leave button: the fatal loss of health has to do the leaving and the
    /// saving within the same call.
    /// </summary>
    [Fact]
    public void Dying_aboard_leaves_the_boat_first_and_saves_where_it_lies()
    {
        StartAt(8003);
        Board();
        Pointer.Press(Key.S);
        Host.Step(1.5f);
        Pointer.Release(Key.S);

        Me._playerStatus!.SetHP(-1000, "the sea", 0);

        Assert.False(MyCharacter.m_bPlayerShipBoarding);
        Assert.Same(BuildManager._buildManager!.Transform, Boat.Transform.Parent);
        var pos = Boat.Transform.LocalPosition;
        var angles = Boat.Transform.LocalEulerAngles;
        // Shows that the boat really moved, so the entry compared below cannot be the one written
        // by StartAt.
        Assert.True(pos.Z < BoatPlace.Z - 2f);
        Assert.Equal(BuildManager.TransformText(pos.X, pos.Y, pos.Z, angles.X, angles.Y, angles.Z), EncryptedPlayerPrefs.GetString("BOAT_TRANSFORM_8003"));
        Assert.True(Me.InState("Death"));
    }

    /// <summary>
    /// The refusal shows as a red toast, and the owned count stays at the 2 given.
    /// </summary>
    [Fact]
    public void Aboard_the_bag_uses_nothing()
    {
        StartAt(8001);
        var toasts = new List<(string, string)>();
        HudLinks.ShowToast = (t, c) => toasts.Add((t, c));
        Assert.Null(Scenes.GameScriptActions.GiveItem(5007, 2));
        Board();

        Press("g_QuickSlotInven_1");

        Assert.Equal((Cs_Localization_UITEXT.GetGameText(151), "red"), Assert.Single(toasts));
        Assert.Equal(2, ItemData.GetItemIndex(5007));
    }
}

/// <summary>
/// Steers with held keys and steps the host until a state is reached, with a time limit so that a
/// missing change fails the test instead of hanging it.
/// </summary>
public class BoatSailingTests : BoatTestBase
{
    /// <summary>
    /// The right stroke holds the paddle in the left hand and the left stroke in the right hand,
    /// each with its own clip delayed by 0.95 s.
    /// </summary>
    [Fact]
    public void Sailing_carries_the_boat_at_sea_level_with_its_wake_and_the_paddle_changing_hands()
    {
        StartAt(8001);
        Board();
        var hands = Me._weaponManager!;

        Pointer.Press(Key.S);
        // The stroke plays from the next frame, and its first half takes the paddle over at once.
        Assert.True(Host.StepUntil(() => Me.t_Padd!.Parent == hands.t_HandLeft, 0.1f));
        Assert.True(Me.InState(CharacterStates.PaddingRight));
        Assert.True(Me.bPaddAnimationFlag);
        Assert.Same(hands.t_HandLeft, Me.t_Padd!.Parent);
        Assert.Equal(("_Paddle01", 0.95f), (Later[^1].Clip, Later[^1].Delay));
        Assert.True(On(Boat._ShipEffect_MoveWave!.GameObject));
        Assert.False(On(Boat._ShipEffect_IdleWave!.GameObject));
        // A left half that comes at once waits until 0.3 s have passed since the paddle changed hands.
        var swapped = Now;
        // Forced by hand, sooner than the animator would get there, to bring on the wait between
        // two changes of hand.
        Me.PlayState(CharacterStates.PaddingLeft);
        Assert.True(Host.StepUntil(() => Me.t_Padd.Parent == hands.t_HandRight, 1f));
        // The lower bound is the wait itself; the extra 0.06 s leaves room for a few frames.
        Assert.InRange(Now - swapped, 0.3f, 0.36f);
        Assert.Equal(("_Paddle02", 0.95f), (Later[^1].Clip, Later[^1].Delay));
        // The animator itself alternates the halves; each takes the paddle to its hand.
        Assert.True(Host.StepUntil(() => Me.InState(CharacterStates.PaddingRight), 2f));
        // The hand changes in the frame after the state is seen, so one more step is needed before
        // the check.
        Host.StepFrame();
        Assert.Same(hands.t_HandLeft, Me.t_Padd.Parent);
        Host.Step(1f);
        Pointer.Release(Key.S);
        Host.StepFrame();

        Assert.Equal(BoatPlace.Y, Me.Transform.Position.Y, 2);
        Assert.True(Me.Transform.Position.Z < BoatPlace.Z - 5f, $"{Me.Transform.Position}");
        // Compares X and Z alone, as height is checked separately above.
        Assert.True(Vector2.Distance(new(Me.Transform.Position.X, Me.Transform.Position.Z), new(Boat.Transform.Position.X, Boat.Transform.Position.Z)) < 0.01f);
        Assert.True(Me.InState(CharacterStates.PaddingIdle));
        Assert.False(On(Boat._ShipEffect_MoveWave.GameObject));
        Assert.True(On(Boat._ShipEffect_IdleWave.GameObject));
    }

    /// <summary>
    /// Propeller and sound follow the movement: both run while the key is held and stop with its
    /// release. The paddling states must not appear, as this boat has no paddle.
    /// </summary>
    [Fact]
    public void The_motor_boat_turns_its_propeller_and_hums_under_way_and_needs_no_paddle()
    {
        StartAt(8008);
        Board();
        var propeller = Boat.t_Motor!;
        var still = propeller.LocalRotation;

        Pointer.Press(Key.S);
        Host.Step(0.5f);

        Assert.NotEqual(still, propeller.LocalRotation);
        Assert.True(Boat._audioSound!.IsPlaying);
        Assert.Null(Me.PaddleFor(8008));
        Assert.False(Me.InState(CharacterStates.PaddingRight));
        Pointer.Release(Key.S);
        Host.StepFrame();
        Assert.False(Boat._audioSound.IsPlaying);
        Assert.False(Me.InState(CharacterStates.PaddingIdle));
        // Taken after the frame that stops the boat; staying equal for 0.3 s shows that the
        // propeller is not still running down.
        var stopped = propeller.LocalRotation;
        Host.Step(0.3f);
        Assert.Equal(stopped, propeller.LocalRotation);
    }

    /// <summary>
    /// The key stays down for 0.5 s after contact. The position must not change at all in that
    /// time, while the rotation must.
    /// </summary>
    [Fact]
    public void Touching_the_island_stops_the_boat_while_the_body_still_turns_and_moving_off_starts_a_new_stroke()
    {
        StartAt(8001);
        Board();
        Pointer.Press(Key.W);
        Assert.True(Host.StepUntil(() => BuildManager.m_bShipDoking, 12f), "the raft never reached the shore");
        var at = Me.Transform.Position;
        var facing = Me._baseCharacterTransform!.Rotation;
        Host.Step(0.5f);
        Pointer.Release(Key.W);
        Assert.Equal(at, Me.Transform.Position);
        Assert.NotEqual(facing, Me._baseCharacterTransform.Rotation);
        Assert.False(Me.InState(CharacterStates.PaddingRight));

        // Backing off the shore ends the contact; the next stroke starts afresh.
        Pointer.Press(Key.S);
        Assert.True(Host.StepUntil(() => !BuildManager.m_bShipDoking, 6f), "the raft never left the shore");
        Pointer.Release(Key.S);
        // Either condition may hold alone; the test fails when both hold together.
        Assert.False(Me.bPaddFlag && Me.InState(CharacterStates.PaddingIdle));
    }
}
