using System.Numerics;

namespace Brinehollow.Platform;

public enum ForceMode
{
    /// <summary>Newtons, spread over one physics step.</summary>
    Force,
    /// <summary>Newton-seconds, applied at once.</summary>
    Impulse,
    /// <summary>Like Force, ignoring mass.</summary>
    Acceleration,
    /// <summary>Like Impulse, ignoring mass.</summary>
    VelocityChange,
}

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Moves its object under gravity, forces and contacts. Colliders on the object and below it move
/// with it. A kinematic body is moved only by code, but still pushes dynamic bodies and reports
/// contacts and triggers. Contacts push bodies out; they do not spin them.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;

    internal List<Collider> Colliders = new();
    internal PhysicsWorld? Registered;
    internal int Uid;
    internal Vector3 PendingAccel, PendingDeltaV, PendingAngAccel, PendingAngDeltaV;
    internal Vector3 VelocityBeforeContacts;
    internal int Contacts;
    internal int VersionAfterStep = -1;
    internal PhysicsWorld.BodyMemo? Memo;

    public float Mass { get => _mass; set => _mass = MathF.Max(value, 1e-4f); }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints Constraints { get; set; }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    internal bool Live => Registered != null;
    internal bool Dynamic => !IsKinematic && (Constraints & RigidbodyConstraints.FreezePosition) != RigidbodyConstraints.FreezePosition;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Add(force, mode, ref PendingAccel, ref PendingDeltaV);

    // A unit-radius sphere's inertia keeps torque simple: I = mass.
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Add(torque, mode, ref PendingAngAccel, ref PendingAngDeltaV);

    /// <summary>Forces and accelerations act over the next step; impulses and velocity changes at once.</summary>
    private void Add(Vector3 v, ForceMode mode, ref Vector3 accel, ref Vector3 deltaV)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: accel += v / _mass; break;
            case ForceMode.Acceleration: accel += v; break;
            case ForceMode.Impulse: deltaV += v / _mass; break;
            case ForceMode.VelocityChange: deltaV += v; break;
        }
    }

    /// <summary>Moves the body (kinematic ones especially) to a point; colliders follow at once.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal Vector3 MaskLinear(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 MaskAngular(Vector3 v)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0;
        return v;
    }

    internal override void ResetEngineState()
    {
        Colliders = new List<Collider>();
        Registered = null;
        Uid = 0;
        Contacts = 0;
        VersionAfterStep = -1;
        Memo = null;
    }

    protected override void OnEnable() => PhysicsWorld.For(World).AddBody(this);
    protected override void OnDisable() => Registered?.RemoveBody(this);
}
