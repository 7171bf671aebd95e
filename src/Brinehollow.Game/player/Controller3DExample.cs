using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Player;

/// <summary>
/// Moves and turns the character: the keyboard axes, or the on-screen stick while they are idle;
/// the step animation (walk, run, swim, tread water); speed by running, aiming, placing and boats;
/// a smooth turn toward the way of travel, relative to the camera.
/// </summary>
public class Controller3DExample : Component
{
    public const float BoatDivisorFactor = 1.55f;
    /// <summary>Below this turn value a running turn ends.</summary>
    public const float TurnDoneValue = 0.2f;

    public float fDefaultRotateSpeed = 6.4f;
    public float fShipRotateSpeed = 0.27f;
    public float fBuildRotateSpeed = 0.9f;
    public float ROTATE_SPEED = 5f;
    public MyCharacter? _myCharacter;
    public CharacterJoystick? MovementJoystick;
    public Rigidbody? _rigidbody;
    public Transform? _mainCameraTransform;
    public Vector3 movement;
    public bool bShipMoveFlag;
    public bool bPlayerDirStopFlag;
    /// <summary>Squared length of (way of travel − body forward) at the latest turn's start: 0 facing it, up to 4 facing away.</summary>
    public float fCharacterFowardValue;

    private const string RotateRoutine = "RotateCoroutine";
    private Vector3 _lastMove;

    /// <summary>The last frame's movement, in world units per second (tests and the bench read it).</summary>
    public Vector3 LastVelocity => _lastMove;

    protected override void Start()
    {
        _rigidbody ??= GetComponent<Rigidbody>();
        _mainCameraTransform ??= (Camera.AllEnabled(World).FirstOrDefault(c => c.GameObject.CompareTag("MainCamera")) ?? Camera.AllEnabled(World).FirstOrDefault())?.Transform;
        _myCharacter ??= GetComponent<MyCharacter>();
    }

    protected override void Update()
    {
        _myCharacter?.SetJump();
        if (MyCharacter.m_bCharacterDeadState) { _lastMove = Vector3.Zero; return; }
        InputStep();
    }

    private MyCharacter? Me => _myCharacter;

    /// <summary>The input step: keys win over the stick.</summary>
    public void InputStep()
    {
        _lastMove = Vector3.Zero;
        var input = InputState.Of(World);
        float h = input.RawAxis("Horizontal"), v = input.RawAxis("Vertical");
        if (h == 0f && v == 0f)
        {
            movement = MovementJoystick != null ? new Vector3(MovementJoystick.Axis.X, 0, MovementJoystick.Axis.Y) : Vector3.Zero;
            if (movement == Vector3.Zero)
            {
                if (!MyCharacter.m_bPlayerShipBoarding)
                {
                    if (MyCharacter.m_bCharacterSwimState)
                    {
                        if (!InState(CharacterStates.SwimDescend, CharacterStates.SwimAscend)) Play(CharacterStates.SwimTreadWater);
                    }
                    else StepFlags(false, false);
                    MyCharacter.m_bCharacterMovingState = false;
                }
                else if (bShipMoveFlag)
                {
                    bShipMoveFlag = false;
                    CharacterLinks.ShipStop();
                }
            }
            else if (MyCharacter.m_bPlayerShipBoarding) BoatInput();
        }
        else
        {
            movement = new Vector3(h, 0, v);
            if (InState(CharacterStates.BlockingStates))
            {
                if (InState(CharacterStates.LaydownSleep)) Play(CharacterStates.LaydownGetup);
                return;
            }
            MyCharacter.m_bCharacterMovingState = true;
            if (!InState(CharacterStates.Jump, CharacterStates.FireStraight) && GameManager.m_bJoystickState)
            {
                if (MyCharacter.m_bPlayerShipBoarding) BoatInput();
                else StepAnimation();
            }
        }
        CommonMovementMethod(movement);
    }

    private void BoatInput()
    {
        if (!bShipMoveFlag)
        {
            bShipMoveFlag = true;
            CharacterLinks.ShipMove();
        }
        CharacterLinks.PlayBoatPadding();
    }

    /// <summary>The step animation, water effects and step sound of one frame with input (keys or a drag).</summary>
    public void StepAnimation()
    {
        var me = Me;
        if (me == null) return;
        if (MyCharacter.m_bCharacterSwimState)
        {
            if (!InState(CharacterStates.SwimDescend, CharacterStates.SwimAscend)) Play(CharacterStates.SwimSurface);
            var y = (me._transform ?? me.Transform).LocalPosition.Y;
            if (y <= MyCharacter.BubbleY) me.WaterBubbleEffect();
            else if (!MyCharacter.m_bCharacterSwimDownState) me.WaterRingEffect();
            return;
        }
        var fromWater = InState(CharacterStates.SwimSurface, CharacterStates.SwimTreadWater);
        float interval;
        if (MyCharacter.m_bCharacterRunState)
        {
            if (fromWater) Play(CharacterStates.Run);
            me._playerAnim?.SetBool(CharacterStates.IsRun, true);
            interval = MyCharacter.RunStepInterval;
        }
        else
        {
            if (fromWater) Play(CharacterStates.Walk);
            me._playerAnim?.SetBool(CharacterStates.IsWalk, true);
            interval = MyCharacter.WalkStepInterval;
        }
        me.WalkSound(interval);
    }

    /// <summary>Stands the character: both step flags off.</summary>
    public void StepFlags(bool walk, bool run)
    {
        Me?._playerAnim?.SetBool(CharacterStates.IsRun, run);
        Me?._playerAnim?.SetBool(CharacterStates.IsWalk, walk);
    }

    /// <summary>Turns toward and moves along the input, relative to the camera.</summary>
    public void CommonMovementMethod(Vector3 input)
    {
        if (!GameManager.m_bJoystickState || InState(CharacterStates.ActionStates)) return;
        var direction = input;
        if (_mainCameraTransform != null) direction = _mainCameraTransform.TransformDirection(input);
        direction.Y = 0f;
        direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;

        if (!GameManager.m_bAiming)
        {
            bPlayerDirStopFlag = false;
            FaceDirection(direction);
        }
        else if (!bPlayerDirStopFlag)
        {
            bPlayerDirStopFlag = true;
            StopCoroutine(RotateRoutine);
        }

        var velocity = Velocity(direction);
        if (GameManager.m_bArrowFireFInished || (MyCharacter.m_bPlayerShipBoarding && BuildManager.m_bShipDoking)) return;
        _lastMove = velocity;
        var body = _rigidbody != null ? _rigidbody.Transform : Transform;
        body.Translate(velocity * Clock.DeltaTime, worldSpace: true);
    }

    /// <summary>This frame's velocity along a unit direction.</summary>
    public Vector3 Velocity(Vector3 direction)
    {
        var d = MathF.Max(fCharacterFowardValue, 1f);
        var divisor = BuildManager.m_bBuildCraftFlag ? d
            : MyCharacter.m_bPlayerShipBoarding ? MathF.Max(d * BoatDivisorFactor, 1f)
            : 1f;
        var speed = (Me?.m_fCharacterDefaultSpeed() ?? MyCharacter.FootSpeed) / divisor;
        if (MyCharacter.m_bCharacterRunState) speed += MyCharacter.m_fCharacterRunSpeed;
        var velocity = new Vector3(speed * direction.X, 0, speed * direction.Z);
        return GameManager.m_bAiming ? velocity * 0.5f : velocity;
    }

    /// <summary>Stops the running turn and starts a new one toward the direction.</summary>
    public void FaceDirection(Vector3 direction)
    {
        StopCoroutine(RotateRoutine);
        // A turn toward no direction ends as it starts.
        if (direction != Vector3.Zero) StartCoroutine(RotateCoroutine(direction), RotateRoutine);
    }

    private IEnumerator RotateCoroutine(Vector3 direction)
    {
        if (direction == Vector3.Zero) yield break;
        var body = Me?.BaseTransform ?? Transform;
        var look = Transform.LookRotation(direction, Vector3.UnitY);
        fCharacterFowardValue = (direction - body.Forward).LengthSquared();
        while (true)
        {
            ROTATE_SPEED = BuildManager.m_bBuildCraftFlag ? fBuildRotateSpeed
                : MyCharacter.m_bPlayerShipBoarding ? fShipRotateSpeed
                : fDefaultRotateSpeed;
            if (!GameManager.m_bArrowFireFInished)
                body.Rotation = Quaternion.Lerp(body.Rotation, look, MathF.Min(Clock.DeltaTime * ROTATE_SPEED, 1f));
            yield return null;
            if (fCharacterFowardValue <= TurnDoneValue) yield break;
        }
    }

    private bool InState(params string[] states) => Me != null && Me.InState(states);
    private void Play(string state) => Me?.PlayState(state);
}
