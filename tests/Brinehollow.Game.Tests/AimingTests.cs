/*
 * Runs the game scene through aiming with a bow or stones and checks what entering aim, leaving it
 * and firing change. Each test starts the scene, arms a weapon and only then aims, since aiming
 * acts on the weapon in hand. Results are read from the player's animator, the HUD, the camera and
 * statics such as GameManager.m_bAiming and ObjectPool.m_CurrentArrowInfo. The lengths passed to
 * Host.Step pick the moment of the camera move or of the gauge's filling that the following
 * assertions look at.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Tests;

/// <summary>Aiming on and off in the game scene: the raised weapon, the HUD, the camera, the body and running.</summary>
public class AimingTests : RangedTestBase
{
    private static void Near(Vector3 expected, Vector3 actual, float within = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"{expected} vs {actual}");

    /// <summary>
    /// Goes through the quaternion rather than stored angles; the result is in degrees, so it
    /// compares directly with the 40 set on the camera parent.
    /// </summary>
    private static float Yaw(Transform t) => Transform.ToEuler(t.LocalRotation).Y;

    [Fact]
    public void Aiming_raises_the_weapon_turns_the_body_to_the_camera_and_moves_the_camera_over_the_shoulder()
    {
        StartRanged();
        ArmBow();
        var cam = Me.t_mainCamera!;
        var rest = cam.LocalPosition;
        // Gives the camera a heading of its own, which the body's yaw has to reach once aiming has
        // begun.
        Me.g_CameraParent!.Transform.LocalEulerAngles = new Vector3(0, 40f, 0);
        // Running must be on before aiming, or there would be nothing for aiming to park in
        // bTempRunSave.
        Me.SetChangeRunStatus();

        Aim();

        var anim = Me._playerAnim!;
        Assert.Equal(1f, anim.GetLayerWeight(1));
        Assert.True(anim.GetBool(CharacterPoses.AimingBool));
        Assert.Equal(0, anim.GetInteger(CharacterPoses.AimTypeInt));
        Assert.True(Shown(Ui.g_ArrowCenterAim));
        Assert.True(Shown(Ui.g_ArrowFireBTN));
        Assert.True(On(Me.g_ArrowAimingEffect));
        Assert.Contains("_BowAim", Sounds);
        Assert.Equal(Arrow, Assert.IsType<ArrowInfo>(ObjectPool.m_CurrentArrowInfo).ItemIndex);
        // Running is parked: the walk is half speed.
        Assert.False(MyCharacter.m_bCharacterRunState);
        Assert.True(RunGuage.bTempRunSave);
        Assert.Equal(MyCharacter.FootSpeed / 2, Controller.Velocity(Vector3.UnitZ).Length(), 3);

        // At 0.31 seconds the body has finished its turn while the camera is still under way; by
        // 0.51 seconds the camera has arrived too.
        Host.Step(0.31f);
        Assert.Equal(40f, Yaw(Me._baseCharacterTransform!), 1);
        Assert.NotEqual(MyCharacter.AimCameraPosition - Me._mainCamera!.Offset, cam.LocalPosition);
        Host.Step(0.2f);
        Near(MyCharacter.AimCameraPosition - Me._mainCamera!.Offset, cam.LocalPosition);
        Near(MyCharacter.AimCameraAngles, cam.LocalEulerAngles, 0.01f);
        // The collision leaves the camera where aiming put it.
        Host.Step(1f);
        Near(MyCharacter.AimCameraPosition - Me._mainCamera!.Offset, cam.LocalPosition);
        Assert.NotEqual(rest, cam.LocalPosition);
        // The aim ray starts clear of the body.
        var body = Me.Transform.Position;
        // Height is left out by measuring only X and Z, so a ray that merely starts above the body
        // would not pass.
        Assert.True(Vector2.Distance(new(AimPoint.Position.X, AimPoint.Position.Z), new(body.X, body.Z)) > 0.5f);
    }

    /// <summary>
    /// Each name must match a case in the switch below; an unmatched one would leave aiming on and
    /// fail the first assertion after it.
    /// </summary>
    public static readonly TheoryData<string> WaysOut = new() { "aim button", "death", "bag", "equip" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_aiming_lowers_the_weapon_and_gives_back_the_camera_and_running(string way)
    {
        StartRanged();
        ArmBow();
        var knife = Give(Knife, 1);
        var cam = Me.t_mainCamera!;
        var restAngles = cam.LocalEulerAngles;
        Me.SetChangeRunStatus();
        Aim();
        // Outlasts the camera move, so each way out begins from the finished aiming view.
        Host.Step(0.6f);
        // Holds on to the arrow object itself, so it can be checked after leaving whatever the
        // static then refers to.
        var readied = (ArrowInfo)ObjectPool.m_CurrentArrowInfo!;

        switch (way)
        {
            case "aim button": Press("g_ArrowAimingBTN"); break;
            case "death": Me._playerStatus!.SetHP(-1000, "", 0); Host.StepFrame(); break;
            case "bag": Bag.GameObject.SetActive(true); Host.StepFrame(); break;
            case "equip": EquipAt(knife, ItemType.WEAPON); Host.StepFrame(); break;
        }

        Assert.False(GameManager.m_bAiming);
        Assert.Equal(0f, Me._playerAnim!.GetLayerWeight(1));
        Assert.False(Me._playerAnim.GetBool(CharacterPoses.AimingBool));
        Assert.False(On(Ui.g_ArrowCenterAim));
        Assert.False(On(Ui.g_ArrowFireBTN));
        Assert.False(On(Me.g_ArrowAimingEffect));
        Assert.False(readied.GameObject.ActiveSelf);
        Assert.True(MyCharacter.m_bCharacterRunState);
        Assert.False(RunGuage.bTempRunSave);
        // The camera's return is checked only for the ways out that leave the survivor alive.
        if (way == "death") return;
        Host.Step(0.55f);
        var hold = cam.GameObject.GetComponent<CameraCollision>()!;
        // The resting place is worked out from the collision's current direction and distance, not
        // from a position saved earlier, because the collision may have settled on another
        // distance meanwhile.
        Near(hold.dollyDir * hold.distance, cam.LocalPosition, 0.05f);
        Near(restAngles, cam.LocalEulerAngles, 0.01f);
        Assert.False(hold.Held);
    }

    [Fact]
    public void The_stone_aims_with_its_own_pose_and_readies_nothing_until_the_throw()
    {
        StartRanged();
        ArmStones(5);
        Assert.True(Shown(Ui.g_ObjectAttackBTN));
        Aim();
        Assert.Equal(1, Me._playerAnim!.GetInteger(CharacterPoses.AimTypeInt));
        Assert.Null(ObjectPool.m_CurrentArrowInfo);
    }
}

/// <summary>The fire button's gauge and its refusals.</summary>
public class FireGaugeTests : RangedTestBase
{
    [Fact]
    public void The_gauge_fills_in_two_and_a_half_seconds_while_shown_and_keeps_its_fill_while_hidden()
    {
        StartRanged();
        ArmBow();
        Aim();
        Host.Step(1f);
        Assert.Equal(0.4f, Gauge.Fill, 1);
        Press("g_ArrowAimingBTN");
        var kept = Gauge.Fill;
        Host.Step(5f);
        Assert.Equal(kept, Gauge.Fill);
        Aim();
        // Steps only the part still missing: with 0.4 kept, 2.5 - 1.0 + 0.05 gives 1.55 seconds. A
        // gauge that had started over while hidden would not be full by then.
        Host.Step(2.5f - kept * 2.5f + 0.05f);
        Assert.True(Gauge.IsFull);
        Assert.Equal(1f, Gauge.Fill);
        Fire();
        // Allows for a little refilling after the shot: 0.05 of the gauge is an eighth of a
        // second.
        Assert.True(Gauge.Fill < 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fire_is_refused_below_a_full_gauge_and_while_dead(bool dead)
    {
        StartRanged();
        var (_, arrows) = ArmBow();
        Aim();
        if (dead)
        {
            // Past 2.5 seconds the gauge is full, so only death can refuse the shot. The other row
            // stops at 2.3 seconds, about 0.92 full.
            Host.Step(2.6f);
            MyCharacter.m_bCharacterDeadState = true;
        }
        else Host.Step(2.3f);
        var fill = Gauge.Fill;

        Fire();
        Host.StepFrame();

        // A refusal must cost nothing: the stack keeps its 20, no arrow flies and the gauge isn't
        // emptied.
        Assert.Equal(20, InventoryData.GetInventoryItemDurability(arrows));
        Assert.Null(InFlight(World));
        Assert.False(GameManager.m_bArrowFireFInished);
        Assert.True(Gauge.Fill >= fill);
    }
}
