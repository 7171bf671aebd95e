using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>
/// Poses an animal's body each frame from its animator state: legs swing at a walk and faster at a
/// run, the head lunges in an attack, a stunned animal sways under its stars, a dead one lies on its side.
/// </summary>
public sealed class AnimalPose : Component
{
    public AnimalRig Rig { get; set; } = null!;
    public AnimalAI? AI { get; set; }
    private Animator? _animator;
    private float _phase;
    private float _down;
    private Vector3 _bodyRest;

    public enum Mode { Idle, Walk, Run, Attack, Stunned, Dead }

    /// <summary>What the body shows now.</summary>
    public Mode Showing { get; private set; }

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        AI ??= GetComponent<AnimalAI>();
        _bodyRest = Rig.Body.LocalPosition;
    }

    public static Mode ModeOf(Animator? animator, AnimalAI? ai)
    {
        if (ai != null && ai.mIsDead) return Mode.Dead;
        if (ai != null && (ai.m_bAnimalStun || ai.m_bAnimalTrap)) return Mode.Stunned;
        var state = animator?.GetCurrentStateInfo(0).Name ?? "";
        return state switch
        {
            "Dead" => Mode.Dead,
            "Attack" => Mode.Attack,
            "Run" => Mode.Run,
            "Walk" => Mode.Walk,
            _ => Mode.Idle,
        };
    }

    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        Showing = ModeOf(_animator, AI);
        var stride = MathF.Max(Rig.Size.X * 0.6f, 0.2f);
        float speed = Showing switch { Mode.Walk => 1.2f, Mode.Run => 2.6f, Mode.Stunned => 0.6f, _ => 0.35f };
        var agentSpeed = AI?.Agent.Velocity.Length() ?? 0f;
        if (Showing is Mode.Walk or Mode.Run && agentSpeed > 0.1f) speed = agentSpeed / stride;
        _phase += dt * speed;
        _down = Math.Clamp(_down + (Showing == Mode.Dead ? dt * 2.5f : -dt * 2f), 0f, 1f);
        var t = _phase * MathF.Tau;

        float swing = Showing switch { Mode.Walk => 24f, Mode.Run => 42f, _ => 0f };
        foreach (var (leg, phase) in Rig.Legs)
        {
            var a = MathF.Sin(t + phase * MathF.Tau) * swing;
            var rest = leg.LocalEulerAngles;
            leg.LocalEulerAngles = Rig.Crawls ? new Vector3(a * 0.5f, rest.Y, 0) : new Vector3(a, 0, 0);
        }

        var bob = Showing switch
        {
            Mode.Run => MathF.Abs(MathF.Sin(t)) * Rig.Size.Y * 0.06f,
            Mode.Walk => MathF.Abs(MathF.Sin(t)) * Rig.Size.Y * 0.02f,
            _ => MathF.Sin(t * 0.5f) * Rig.Size.Y * 0.008f,
        };
        Rig.Body.LocalPosition = _bodyRest + new Vector3(0, bob, 0);
        var pitch = Showing == Mode.Run ? MathF.Sin(t * 2f) * 4f : 0f;
        var sway = Showing == Mode.Stunned ? MathF.Sin(t * 2f) * 14f : 0f;
        Rig.Body.LocalEulerAngles = new Vector3(pitch, sway, 0);

        // The snake winds its segments; it strikes by lifting its head.
        for (int i = 0; i < Rig.Segments.Count; i++)
        {
            var wave = Showing is Mode.Walk or Mode.Run ? 28f : 8f;
            Rig.Segments[i].LocalEulerAngles = new Vector3(i == 0 && Showing == Mode.Attack ? -35f : 0, MathF.Sin(t * 1.5f - i * 0.9f) * wave, 0);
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
            Rig.Head.LocalEulerAngles = new Vector3(nod, Showing == Mode.Stunned ? MathF.Sin(t * 3f) * 20f : 0, 0);
            if (Showing == Mode.Attack) Rig.Body.LocalPosition += new Vector3(0, 0, AttackCurve() * Rig.Size.X * 0.12f);
        }
        if (Rig.Tail != null) Rig.Tail.LocalEulerAngles = new Vector3(-35f + MathF.Sin(t * 1.3f) * 10f, MathF.Sin(t * 2f) * 20f, 0);

        // Dead: rolled onto its side, resting on the ground.
        var side = Rig.Crawls ? 180f : 90f;
        Rig.Model.LocalEulerAngles = new Vector3(0, 0, side * Smooth(_down));
        Rig.Model.LocalPosition = new Vector3(0, (Rig.Crawls ? Rig.Size.Y : Rig.Size.Z * 0.5f) * Smooth(_down), 0);
    }

    // Forward and back once over the attack state.
    private float AttackCurve()
    {
        var n = _animator?.GetCurrentStateInfo(0).NormalizedTime ?? 0f;
        n = Math.Clamp(n, 0f, 1f);
        return n < 0.35f ? -0.4f * n / 0.35f : MathF.Sin((n - 0.35f) / 0.65f * MathF.PI);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}

/// <summary>Turns its object steadily about the vertical (the stun stars).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 240f;
    protected override void LateUpdate() => Transform.LocalEulerAngles += new Vector3(0, DegreesPerSecond * Clock.DeltaTime, 0);
}
