using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Navigation;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Content;

/// <summary>
/// Poses an animal's body each frame from its animator state: legs swing at a walk and faster at a
/// run, the head lunges in an attack, a stunned animal sways under its stars, a dead one lies on its side.
/// Only drawing reads the joints, so an animal too far from the camera and the survivor to be drawn
/// keeps its rhythm without being posed; the frame it comes near it is posed in its current state.
/// </summary>
public sealed class AnimalPose : Component
{
    /// <summary>
    /// How far the camera may still move after the animals are posed in a frame: it follows the
    /// survivor at most this far off, however far the survivor went.
    /// </summary>
    public const float ViewerSlack = 15f;

    public AnimalRig Rig { get; set; } = null!;
    public AnimalAI? AI { get; set; }
    private Animator? _animator;
    private float _phase;
    private float _down;
    private Vector3 _bodyRest;
    private float _reach = float.PositiveInfinity, _size, _stride;
    private Viewers? _viewers;
    private Transform _transform = null!;
    private NavMeshAgent? _agent;
    // The animator state last looked at and what it shows, so a state is named once, not each frame.
    private string? _stateName;
    private Mode _stateMode;

    // What each joint was last given, so a joint at rest is not written (and its children not
    // moved) frame after frame. NaN at first: the first pose writes everything.
    private Vector3[] _legAngles = Array.Empty<Vector3>();
    private float[] _legYaw = Array.Empty<float>();
    private Vector3[] _segmentAngles = Array.Empty<Vector3>();
    private Vector3 _bodyAt = new(float.NaN), _bodyAngles = new(float.NaN), _headAngles = new(float.NaN),
        _tailAngles = new(float.NaN), _modelAngles = new(float.NaN), _modelAt = new(float.NaN);

    public enum Mode { Idle, Walk, Run, Attack, Stunned, Dead }

    /// <summary>What the body shows now.</summary>
    public Mode Showing { get; private set; }

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        AI ??= GetComponent<AnimalAI>();
        _bodyRest = Rig.Body.LocalPosition;
        _legAngles = new Vector3[Rig.Legs.Count];
        _legYaw = new float[Rig.Legs.Count];
        for (int i = 0; i < Rig.Legs.Count; i++)
        {
            _legAngles[i] = new Vector3(float.NaN);
            // A crawler's legs keep the yaw they were built with.
            _legYaw[i] = Rig.Legs[i].Leg.LocalEulerAngles.Y;
        }
        _segmentAngles = new Vector3[Rig.Segments.Count];
        Array.Fill(_segmentAngles, new Vector3(float.NaN));
        _size = Rig.Size.Length();
        _stride = MathF.Max(Rig.Size.X * 0.6f, 0.2f);
        _transform = Transform;
        _agent = AI?.Agent;
        _reach = DrawReach(Rig) + _size;
        _viewers = Viewers.Of(World);
    }

    // The farthest the renderer draws any part of the body from.
    private static float DrawReach(AnimalRig rig)
    {
        var reach = 0f;
        foreach (var r in rig.Model.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            // A part without its own cull distance is drawn by the renderer's defaults: always pose.
            if (r.CullDistance <= 0f) return float.PositiveInfinity;
            reach = MathF.Max(reach, r.CullDistance);
        }
        return reach;
    }

    public static Mode ModeOf(Animator? animator, AnimalAI? ai)
    {
        if (ai != null && ai.mIsDead) return Mode.Dead;
        if (ai != null && (ai.m_bAnimalStun || ai.m_bAnimalTrap)) return Mode.Stunned;
        return ModeOfState(animator?.GetCurrentStateInfo(0).Name ?? "");
    }

    private static Mode ModeOfState(string state) => state switch
    {
        "Dead" => Mode.Dead,
        "Attack" => Mode.Attack,
        "Run" => Mode.Run,
        "Walk" => Mode.Walk,
        _ => Mode.Idle,
    };

    private Mode CurrentMode()
    {
        var ai = AI;
        if (ai != null && ai.mIsDead) return Mode.Dead;
        if (ai != null && (ai.m_bAnimalStun || ai.m_bAnimalTrap)) return Mode.Stunned;
        var state = _animator?.GetCurrentStateInfo(0).Name ?? "";
        if (!ReferenceEquals(state, _stateName)) { _stateMode = ModeOfState(state); _stateName = state; }
        return _stateMode;
    }

    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        Showing = CurrentMode();
        float speed = Showing switch { Mode.Walk => 1.2f, Mode.Run => 2.6f, Mode.Stunned => 0.6f, _ => 0.35f };
        if (Showing is Mode.Walk or Mode.Run)
        {
            var agentSpeed = _agent?.Velocity.Length() ?? 0f;
            if (agentSpeed > 0.1f) speed = agentSpeed / _stride;
        }
        _phase += dt * speed;
        _down = Math.Clamp(_down + (Showing == Mode.Dead ? dt * 2.5f : -dt * 2f), 0f, 1f);
        if (_viewers == null || _viewers.MaySee(_transform.Position, _size, _reach)) Pose();
    }

    private void Pose()
    {
        var t = _phase * MathF.Tau;
        float swing = Showing switch { Mode.Walk => 24f, Mode.Run => 42f, _ => 0f };
        var legs = Rig.Legs;
        var crawls = Rig.Crawls;
        for (int i = 0; i < legs.Count; i++)
        {
            // Legs at rest stay as they were put (a zero swing only flips the sign of zero).
            if (swing == 0f && float.IsFinite(t) && _legAngles[i] == (crawls ? new Vector3(0, _legYaw[i], 0) : Vector3.Zero)) continue;
            var (leg, phase) = legs[i];
            var a = MathF.Sin(t + phase * MathF.Tau) * swing;
            Turn(leg, ref _legAngles[i], crawls ? new Vector3(a * 0.5f, _legYaw[i], 0) : new Vector3(a, 0, 0));
        }

        var bob = Showing switch
        {
            Mode.Run => MathF.Abs(MathF.Sin(t)) * Rig.Size.Y * 0.06f,
            Mode.Walk => MathF.Abs(MathF.Sin(t)) * Rig.Size.Y * 0.02f,
            _ => MathF.Sin(t * 0.5f) * Rig.Size.Y * 0.008f,
        };
        var bodyAt = _bodyRest + new Vector3(0, bob, 0);
        var pitch = Showing == Mode.Run ? MathF.Sin(t * 2f) * 4f : 0f;
        var sway = Showing == Mode.Stunned ? MathF.Sin(t * 2f) * 14f : 0f;
        Turn(Rig.Body, ref _bodyAngles, new Vector3(pitch, sway, 0));

        // The snake winds its segments; it strikes by lifting its head.
        for (int i = 0; i < Rig.Segments.Count; i++)
        {
            var wave = Showing is Mode.Walk or Mode.Run ? 28f : 8f;
            Turn(Rig.Segments[i], ref _segmentAngles[i], new Vector3(i == 0 && Showing == Mode.Attack ? -35f : 0, MathF.Sin(t * 1.5f - i * 0.9f) * wave, 0));
        }

        if (Rig.Head != null && Rig.Segments.Count == 0)
        {
            float nod = Showing switch
            {
                Mode.Attack => AttackCurve() * 35f,
                Mode.Stunned => 25f,
                Mode.Idle => MathF.Sin(t * 0.7f) * 6f,
                _ => MathF.Sin(t * 2f) * 5f,
            };
            Turn(Rig.Head, ref _headAngles, new Vector3(nod, Showing == Mode.Stunned ? MathF.Sin(t * 3f) * 20f : 0, 0));
            if (Showing == Mode.Attack) bodyAt += new Vector3(0, 0, AttackCurve() * Rig.Size.X * 0.12f);
        }
        Place(Rig.Body, ref _bodyAt, bodyAt);
        if (Rig.Tail != null) Turn(Rig.Tail, ref _tailAngles, new Vector3(-35f + MathF.Sin(t * 1.3f) * 10f, MathF.Sin(t * 2f) * 20f, 0));

        // Dead: rolled onto its side, resting on the ground.
        var side = Rig.Crawls ? 180f : 90f;
        Turn(Rig.Model, ref _modelAngles, new Vector3(0, 0, side * Smooth(_down)));
        Place(Rig.Model, ref _modelAt, new Vector3(0, (Rig.Crawls ? Rig.Size.Y : Rig.Size.Z * 0.5f) * Smooth(_down), 0));
    }

    // Nothing but this pose moves the joints, so what it gave last is what they hold.
    private static void Turn(Transform joint, ref Vector3 last, Vector3 angles)
    {
        if (last == angles) return;
        last = angles;
        joint.LocalEulerAngles = angles;
    }

    private static void Place(Transform joint, ref Vector3 last, Vector3 at)
    {
        if (last == at) return;
        last = at;
        joint.LocalPosition = at;
    }

    // Forward and back once over the attack state.
    private float AttackCurve()
    {
        var n = _animator?.GetCurrentStateInfo(0).NormalizedTime ?? 0f;
        n = Math.Clamp(n, 0f, 1f);
        return n < 0.35f ? -0.4f * n / 0.35f : MathF.Sin((n - 0.35f) / 0.65f * MathF.PI);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>
    /// Where the world is seen from this frame: the main camera, and the survivor it follows (the
    /// camera is placed after the animals are posed, and jumps with the survivor). Looked up once a
    /// frame for every animal.
    /// </summary>
    private sealed class Viewers
    {
        private readonly Platform.World _world;
        private int _frame = -1;
        private Vector3 _camera, _survivor, _forward;
        private bool _hasCamera, _hasSurvivor, _hasCone;
        private float _halfAngle;

        private Viewers(Platform.World world) => _world = world;

        public static Viewers Of(Platform.World world)
        {
            var v = world.GetService<Viewers>();
            if (v == null) { v = new Viewers(world); world.SetService(v); }
            return v;
        }

        /// <summary>
        /// Whether a body of <paramref name="size"/> at <paramref name="p"/> may be drawn this frame:
        /// within <paramref name="reach"/> of a viewer and inside the camera's view, both widened by
        /// how far the camera may still move. True when nothing looks.
        /// </summary>
        public bool MaySee(Vector3 p, float size, float reach)
        {
            if (float.IsPositiveInfinity(reach)) return true;
            Refresh();
            if (!_hasCamera && !_hasSurvivor) return true;
            return (_hasCamera && Sees(_camera, p, size, reach)) || (_hasSurvivor && Sees(_survivor, p, size, reach));
        }

        private bool Sees(Vector3 from, Vector3 p, float size, float reach)
        {
            var r = reach + ViewerSlack;
            var d = p - from;
            var dist2 = d.LengthSquared();
            if (dist2 > r * r) return false;
            if (!_hasCone) return true;
            var radius = size + ViewerSlack;
            var dist = MathF.Sqrt(dist2);
            if (dist <= radius) return true;
            var cos = Math.Clamp(Vector3.Dot(d, _forward) / dist, -1f, 1f);
            return MathF.Acos(cos) <= _halfAngle + MathF.Asin(radius / dist);
        }

        private void Refresh()
        {
            var frame = _world.Clock.FrameCount;
            if (frame == _frame) return;
            _frame = frame;
            var cam = Camera.Main;
            _hasCamera = cam != null && cam.World == _world;
            _hasCone = false;
            if (_hasCamera)
            {
                var t = cam!.Transform;
                _camera = t.Position;
                // The view's corners are the widest it sees; the camera's turn is final by now.
                var tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
                var aspect = cam.Aspect;
                _halfAngle = MathF.Atan(tanY * MathF.Sqrt(1f + aspect * aspect));
                _forward = t.Forward;
                _hasCone = !cam.Orthographic && float.IsFinite(_halfAngle) && _halfAngle > 0f && _halfAngle < MathF.PI / 2f;
            }
            var survivor = MyCharacter._myCharacter;
            _hasSurvivor = survivor is { IsDestroyed: false } && survivor.World == _world && survivor.GameObject.ActiveInHierarchy;
            if (_hasSurvivor) _survivor = survivor!.Transform.Position;
        }
    }
}

/// <summary>Turns its object steadily about the vertical (the stun stars).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 240f;
    protected override void LateUpdate() => Transform.LocalEulerAngles += new Vector3(0, DegreesPerSecond * Clock.DeltaTime, 0);
}
