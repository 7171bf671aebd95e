using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Player;

/// <summary>
/// Sailing the placed boats: boarding seats the survivor in the boat, which becomes part of the
/// turning body, so the character's own movement carries it; paddle strokes swap the paddle between
/// the hands with their splashes, wakes follow the movement, the motor boat's propeller turns; leaving
/// puts the boat back on the water in the registry's root and saves where it lies.
/// </summary>
public partial class MyCharacter
{
    /// <summary>Where the character model sits in each boat, at item id − 8000 (on foot it stands at <see cref="StandingModelAt"/>).</summary>
    public static readonly Vector3[] ShipSeatOffset =
    {
        Vector3.Zero, new(0, -0.2f, 0), Vector3.Zero, new(0, 0, -1.5f), Vector3.Zero, Vector3.Zero, new(0, 0.15f, -1.3f), Vector3.Zero, new(0, 0.25f, -1.15f),
    };
    public static readonly Vector3 StandingModelAt = new(0, -0.55f, 0);

    // The paddle in each fist (the finger transforms of the body): shaft along the forearm's line, blade out and down.
    public static readonly Vector3 PaddRightPosition = new(0.02f, 0.02f, 0.02f), PaddRightAngles = new(20f, 0f, 160f);
    public static readonly Vector3 PaddLeftPosition = new(-0.02f, 0.02f, 0.02f), PaddLeftAngles = new(20f, 0f, -160f);
    public const float PaddBoardSeconds = 0.05f, PaddSwapSeconds = 0.25f, PaddHalfStroke = 0.3f, PaddSoundDelay = 0.95f;
    public const float BoardingButtonDelay = 0.1f;
    /// <summary>Degrees a second the motor boat's propeller turns while it is under way.</summary>
    public const float MotorPower = 900f;
    public const int MotorBoat = 8008;

    /// <summary>The paddle in use.</summary>
    public Transform? t_Padd;
    /// <summary>A stroke cycle is under way.</summary>
    public bool bPaddFlag;
    /// <summary>The paddle is in the left hand.</summary>
    public bool bPaddAnimationFlag;
    /// <summary>Seconds in the current half stroke; starts high, so the first stroke swaps at once.</summary>
    public float fPaddCurrentTime = 5f;
    /// <summary>The survivor's bobbing while aboard: it moves the turning body, and with it the boat.</summary>
    public TweenPosition? _tweenPosition_PlayerShipWave;

    private Vector3 _playerParentRest = new(0, 0.55f, 0);

    /// <summary>The boat stops (input ends, or it touches an island): the idle wake, the paddle at rest.</summary>
    public void ShipStop()
    {
        if (!m_bPlayerShipBoarding || BuildInfo_MyShip is not { } boat) return;
        StopWake(boat._ShipEffect_MoveWave);
        StartWake(boat._ShipEffect_IdleWave);
        if (boat.Itemindex == MotorBoat) StopMotorHum(boat);
        else PlayState(CharacterStates.PaddingIdle);
    }

    /// <summary>Boards the boat in reach: seated, the paddle in hand, the boat part of the body.</summary>
    public void PlayerShipBoarding()
    {
        if (BuildInfo.Current_BuildInfo is not { IsDestroyed: false } boat) return;
        // Weapons hide aboard: no aiming from a boat.
        SetAimCancel();
        _weaponManager?.SetWeaponAllHide();
        _uiManager?.ActionBtnAllHide();
        _uiManager?.RunButtonOrAbilityDisable();
        _playerAnim?.SetBool(CharacterStates.IsWalk, false);
        _playerAnim?.SetBool(CharacterStates.IsRun, false);
        PlayState(CharacterStates.ChairSit);

        m_bCharacterSwimState = false;
        m_bCharacterSwimDownState = false;
        m_bPlayerShipBoarding = true;
        if (_collider != null) _collider.IsTrigger = true;
        if (_rigidbody != null)
        {
            _rigidbody.UseGravity = false;
            _rigidbody.IsKinematic = true;
            _rigidbody.Velocity = Vector3.Zero;
        }
        bPaddFlag = false;

        BuildInfo_MyShip = boat;
        if (PaddleFor(boat.Itemindex) is { } paddle)
        {
            paddle.SetActive(true);
            t_Padd = paddle.Transform;
            Hold(t_Padd, _weaponManager?.t_HandRight, PaddRightPosition, PaddRightAngles, PaddBoardSeconds);
        }

        _uiManager?.SwimBtnDisable();
        _uiManager?.EnableBuildActionBTN(-8001);

        if (boat._tweenPosition_ShipWave is { } bob) bob.Enabled = false;
        if (boat._outLine is { Outline: true } outline) outline.Outline = false;

        var ship = boat._transform ?? boat.Transform;
        Root.Position = ship.Position;
        BaseTransform.Rotation = Transform.FromEuler(ship.EulerAngles);
        ship.SetParent(BaseTransform, keepWorld: true);
        ship.LocalPosition = Vector3.Zero;
        if (_gameManager?.Trs_PlayerParent is { } playerParent) _playerParentRest = playerParent.LocalPosition;
        if (_playerAnim != null) _playerAnim.Transform.LocalPosition = SeatOffset(boat.Itemindex);
        if (_tweenPosition_PlayerShipWave is { } wave) { wave.Enabled = true; wave.ResetToBeginning(); wave.PlayForward(); }
        if (boat._rigidBody != null) boat._rigidBody.Constraints = RigidbodyConstraints.FreezeAll;
        Physics.SyncTransforms();
    }

    /// <summary>The paddle of a boat: 0 for the raft and the sailboat, 1 for the rubber boat, none for the motor boat.</summary>
    public GameObject? PaddleFor(int boatId) => boatId switch
    {
        8001 or 8003 => ModelList.At(_weaponManager?.g_Padd, 0),
        8006 => ModelList.At(_weaponManager?.g_Padd, 1),
        _ => null,
    };

    public static Vector3 SeatOffset(int boatId)
    {
        var i = boatId - 8000;
        return i >= 0 && i < ShipSeatOffset.Length ? ShipSeatOffset[i] : Vector3.Zero;
    }

    private static void Hold(Transform paddle, Transform? hand, Vector3 at, Vector3 angles, float seconds)
    {
        if (hand != null) paddle.SetParent(hand, keepWorld: true);
        Tween.LocalMove(paddle, at, seconds);
        Tween.LocalRotate(paddle, Transform.FromEuler(angles), seconds);
    }

    /// <summary>The boat sets off: the stroke cycle starts over, the moving wake replaces the idle one.</summary>
    public void ShipMove()
    {
        if (!m_bPlayerShipBoarding || BuildInfo_MyShip is not { } boat) return;
        bPaddFlag = false;
        StopWake(boat._ShipEffect_IdleWave);
        StartWake(boat._ShipEffect_MoveWave);
        if (boat.Itemindex == MotorBoat) StartMotorHum(boat);
    }

    /// <summary>Each frame under way: the stroke goes on, the propeller turns.</summary>
    public void BoatUnderWay()
    {
        PlayBoatPadding();
        PlayBoatMotor(MotorPower);
    }

    /// <summary>A paddle boat's stroke: the paddle changes hands 0.3 s into each half stroke, its splash 0.95 s after.</summary>
    public void PlayBoatPadding()
    {
        if (!m_bPlayerShipBoarding || BuildInfo_MyShip is not { } boat || PaddleFor(boat.Itemindex) is not { } paddle) return;
        if (!bPaddFlag)
        {
            bPaddFlag = true;
            bPaddAnimationFlag = false;
            PlayState(CharacterStates.PaddingRight);
        }
        var dt = Clock.DeltaTime;
        if (InState(CharacterStates.PaddingRight))
        {
            fPaddCurrentTime += dt;
            if (fPaddCurrentTime > PaddHalfStroke && !bPaddAnimationFlag)
            {
                bPaddAnimationFlag = true;
                fPaddCurrentTime = 0f;
                t_Padd = paddle.Transform;
                MeleeLinks.PlaySoundLater("_Paddle01", PaddSoundDelay);
                Hold(t_Padd, _weaponManager?.t_HandLeft, PaddLeftPosition, PaddLeftAngles, PaddSwapSeconds);
            }
        }
        else if (InState(CharacterStates.PaddingLeft))
        {
            fPaddCurrentTime += dt;
            if (fPaddCurrentTime > PaddHalfStroke && bPaddAnimationFlag)
            {
                bPaddAnimationFlag = false;
                fPaddCurrentTime = 0f;
                t_Padd = paddle.Transform;
                MeleeLinks.PlaySoundLater("_Paddle02", PaddSoundDelay);
                Hold(t_Padd, _weaponManager?.t_HandRight, PaddRightPosition, PaddRightAngles, PaddSwapSeconds);
            }
        }
    }

    /// <summary>The motor boat's propeller turns about its own z axis.</summary>
    public void PlayBoatMotor(float _rotPower)
    {
        if (!m_bPlayerShipBoarding || BuildInfo_MyShip is not { Itemindex: MotorBoat, t_Motor: { } motor }) return;
        motor.LocalRotation *= Transform.FromEuler(new Vector3(0, 0, -_rotPower * Clock.DeltaTime));
    }

    public void PlayerAnimReset()
    {
        _playerAnim?.SetBool(CharacterStates.IsWalk, false);
        _playerAnim?.SetBool(CharacterStates.IsRun, false);
    }

    /// <summary>Leaves the boat: on foot where it lies, the boat back on the water in the registry's root, its place saved.</summary>
    public void PlayerShipDroping()
    {
        if (!m_bPlayerShipBoarding && BuildInfo_MyShip == null) return;
        var weapon = InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData());
        _uiManager?.SetPlayerActionBTN(WeaponManager.GetWeaponType(weapon));
        // The weapon hidden for the voyage comes back into the hand.
        _weaponManager?.SetEquip(weapon, 0);
        _uiManager?.RunButtonEnable();

        PlayState(CharacterStates.IdleOnFoot);
        BuildManager.m_bShipDoking = false;
        m_bPlayerShipBoarding = false;
        if (_collider != null) _collider.IsTrigger = false;
        bPaddFlag = false;
        if (_tweenPosition_PlayerShipWave is { } wave) { wave.Stop(); wave.Enabled = false; }
        BaseTransform.LocalPosition = Vector3.Zero;
        if (_gameManager?.Trs_PlayerParent is { } playerParent) playerParent.LocalPosition = _playerParentRest;

        var boat = BuildInfo_MyShip;
        if (boat is { IsDestroyed: false })
        {
            if (boat._tweenPosition_ShipWave is { } bob) { bob.Enabled = true; bob.PlayForward(); }
            var ship = boat._transform ?? boat.Transform;
            var root = BuildManager._buildManager?.Transform;
            ship.SetParent(root, keepWorld: true);
            ship.LocalPosition = ship.LocalPosition with { Y = BuildInfo.BoatWaterHeight };
            StopWake(boat._ShipEffect_MoveWave);
            StartWake(boat._ShipEffect_IdleWave);
            StopMotorHum(boat);
        }
        if (_playerAnim != null) _playerAnim.Transform.LocalPosition = StandingModelAt;
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.UseGravity = true;
        }
        foreach (var paddle in _weaponManager?.g_Padd ?? Array.Empty<GameObject?>()) paddle?.SetActive(false);
        StartCoroutine(BoardingBtnActive(), nameof(BoardingBtnActive));
        if (boat is { IsDestroyed: false })
        {
            var ship = boat._transform ?? boat.Transform;
            if (boat._rigidBody != null) boat._rigidBody.Constraints = RigidbodyConstraints.FreezePositionY;
            ship.LocalEulerAngles = new Vector3(0, ship.LocalEulerAngles.Y, 0);
            BuildManager.SaveBuildTransform(boat.Itemindex, ship.LocalPosition, ship.LocalEulerAngles);
        }
        BuildInfo_MyShip = null;
        Physics.SyncTransforms();
    }

    /// <summary>The board button comes back a moment after leaving: the boat is still in reach.</summary>
    public IEnumerator BoardingBtnActive()
    {
        yield return new WaitForSeconds(BoardingButtonDelay);
        _uiManager?.EnableBuildActionBTN(8001);
    }

    private static void StartWake(ParticleSystem? wake)
    {
        if (wake == null) return;
        wake.GameObject.SetActive(true);
        wake.Play();
    }

    private static void StopWake(ParticleSystem? wake)
    {
        if (wake == null) return;
        wake.Stop();
        wake.GameObject.SetActive(false);
    }

    private static void StartMotorHum(BuildInfo boat)
    {
        if (boat._audioSound is not { } hum || hum.IsPlaying) return;
        hum.Volume = Global.SFX_CHK == 1 ? 0f : 1f;
        hum.Play();
    }

    private static void StopMotorHum(BuildInfo boat) => boat._audioSound?.Stop();
}
