using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Player;

/// <summary>
/// Turns the camera with the second on-screen control: the rig about the world vertical, the
/// camera about its own x axis; while aiming the character's body turns with the rig.
/// </summary>
public class CameraFollowExample : Component
{
    public Joystick? RotateJoystick;
    /// <summary>Degrees per second per unit of stick.</summary>
    public float RotationSpeed = 10f;
    public Transform? _transformCache;
    public Transform? _parentTransformCache;

    protected override void Start()
    {
        _transformCache ??= Transform;
        _parentTransformCache ??= Transform.Parent;
    }

    protected override void Update()
    {
        if (RotateJoystick == null) return;
        var h = RotateJoystick.GetAxis("Horizontal");
        var v = RotateJoystick.GetAxis("Vertical");
        var yaw = h * RotationSpeed * Clock.DeltaTime;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        if (_parentTransformCache != null) _parentTransformCache.Rotation = turn * _parentTransformCache.Rotation;
        if (_transformCache != null) _transformCache.Rotate(new Vector3(-(v * RotationSpeed * Clock.DeltaTime), 0, 0));
        if (GameManager.m_bAiming && MyCharacter._myCharacter?._baseCharacterTransform is { } body)
            body.Rotation = turn * body.Rotation;
    }
}

/// <summary>
/// Keeps the camera in front of scenery between it and its rig: a line cast from the rig decides
/// how far out the camera may sit (1 to 10), and the camera eases there.
/// </summary>
public class CameraCollision : Component
{
    public float minDistance = 1f;
    public float maxDistance = 10f;
    public float smooth = 10f;
    public Vector3 dollyDir;
    public float distance;
    public Transform? _transform;
    /// <summary>While aiming, or while a tween moves the camera (into aiming, out of it, a close-up), the collision leaves it be.</summary>
    public bool Held => GameManager.m_bAiming || Tween.IsTweening(_transform ?? Transform, "localPosition");

    // The camera's direction from its rig is set by where the scene first puts it.
    protected override void Awake()
    {
        var local = Transform.LocalPosition;
        dollyDir = local.LengthSquared() > 0f ? Vector3.Normalize(local) : -Vector3.UnitZ;
        distance = local.Length();
    }

    protected override void LateUpdate() => Step(Clock.DeltaTime);

    public void Step(float dt)
    {
        var parent = Transform.Parent;
        if (parent == null || Held) return;
        var desired = parent.TransformPoint(dollyDir * maxDistance);
        distance = Physics.Linecast(parent.Position, desired, out var hit)
            ? Math.Clamp(hit.Distance * 0.8f, minDistance, maxDistance)
            : maxDistance;
        var cam = _transform ?? Transform;
        cam.LocalPosition = Vector3.Lerp(cam.LocalPosition, dollyDir * distance, MathF.Min(dt * smooth, 1f));
    }
}

/// <summary>Keeps the camera rig on the character, a little above its feet; the rig's own turn is the camera's.</summary>
public class CameraRig : Component
{
    public Transform? Target;
    public Vector3 Offset = new(0, 1.6f, 0);

    protected override void LateUpdate()
    {
        if (Target != null) Transform.Position = Target.Position + Offset;
    }
}
