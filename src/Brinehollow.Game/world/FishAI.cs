using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Navigation;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// A fish that swims a chain of path points on the sea's nav area. The biting fish (index 101)
/// also darts at a character who comes within 3, bites for 3 and then keeps to its path for
/// 5 seconds; a path fish of any other index stands still. The fish and the character are
/// compared by their world positions: they hang under different parents.
/// </summary>
public class FishAI : Component
{
    public const int BitingFish = 101;
    public const float DartSpeed = 5f;
    public const float BiteDelay = 0.3f;
    public const float BiteRest = 5f;
    public const int BiteDamage = -3;

    public int iAnimalIndex;
    public List<Transform> lst_Path01 = new();
    /// <summary>Element 1 is the index of the current path point.</summary>
    public int[] iPathIndex = new int[10];
    public Transform? t_CurrentPath;
    public Transform? t_Player;
    public float EnemyPathDistance = 1.5f;
    public float EnemyPlayerRangeDisance = 3f;
    public float EnemyAttackDistance = 1.1f;
    public float fAttackSpeed = 1.4f;
    public float fCurrentTime = 5f;
    public float fLastTime;
    public bool bWaitAttackState = true;
    public bool bAttackState;
    public bool mIsDead;

    private NavMeshAgent? _agent;
    private Animator? _animator;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        iPathIndex[1] = 0;
        t_CurrentPath = lst_Path01.Count > 0 ? lst_Path01[0] : null;
    }

    protected override void Update() => Step(Clock.DeltaTime);

    public void Step(float dt)
    {
        if (mIsDead || iAnimalIndex != BitingFish) return;
        fCurrentTime += dt;
        var me = Transform.Position;
        var player = t_Player?.Position;
        var near = player is { } p && Vector3.Distance(p, me) <= EnemyPlayerRangeDisance;
        if (!near || !bWaitAttackState)
        {
            if (_agent != null && !_agent.Enabled)
            {
                _agent.Enabled = true;
                // The old path started where the dart began.
                _agent.ResetPath();
            }
            var current = t_CurrentPath;
            if (current != null)
            {
                if (Vector3.Distance(me, current.Position) <= EnemyPathDistance) RandSearchPath();
                _agent?.SetDestination(current.Position);
            }
            bAttackState = false;
        }
        else
        {
            if (_agent != null) _agent.Enabled = false;
            var to = player!.Value - me;
            if (to.LengthSquared() > 1e-10f)
            {
                var dir = Vector3.Normalize(to);
                Transform.SetPositionAndRotation(me + dir * DartSpeed * dt, Transform.LookRotation(dir, Vector3.UnitY));
            }
            bAttackState = Vector3.Distance(player.Value, Transform.Position) <= EnemyAttackDistance;
        }
        if (bAttackState && !MyCharacter.m_bCharacterDeadState) Attack();
    }

    /// <summary>With equal chance one step back or forward along the path, bouncing at its ends.</summary>
    public Transform? RandSearchPath() => StepPath(World.Random.Range(0, 2) == 0 ? -1 : 1);

    /// <summary>One step along the path (−1 back, +1 forward): below the first point it bounces to the second, past the last to the last but one.</summary>
    public Transform? StepPath(int step)
    {
        var n = lst_Path01.Count;
        if (n < 2) return t_CurrentPath;
        var i = iPathIndex[1] + step;
        if (i < 0) i = 1;
        else if (i >= n) i = n - 2;
        iPathIndex[1] = i;
        t_CurrentPath = lst_Path01[i];
        return t_CurrentPath;
    }

    /// <summary>A bite when the clock allows: the bite lands 0.3 s after its animation starts, then 5 s of patrol.</summary>
    public void Attack()
    {
        if (fCurrentTime - fLastTime < fAttackSpeed) return;
        _animator?.Play("Attack");
        Invoke(Bite, BiteDelay);
        bWaitAttackState = false;
        Invoke(WaitAttack, BiteRest);
        fLastTime = fCurrentTime;
    }

    private void Bite() => PlayerStatus.Live?.SetHP(BiteDamage, "", 1);

    private void WaitAttack() => bWaitAttackState = true;

    public void SetDie()
    {
        _animator?.SetBool("isDead3", true);
        mIsDead = true;
    }
}

/// <summary>
/// A school's leader: wanders from one random goal to the next inside a 100 × 100 square round
/// where it started, and turns back toward the school's own place when an island lies ahead.
/// The school's other fish follow it.
/// </summary>
public class FishGroupAI : Component
{
    public const float Half = 50f;
    public const float GoalReached = 10f;
    /// <summary>Metres a frame, not scaled by the frame time.</summary>
    public const float StepPerFrame = 0.05f;
    public const float LookAhead = 20f;

    public Transform? Trs_Reader;
    public Vector3[] Vec3_LimitLine = new Vector3[4];
    public Vector3 Vec3_GoalLine;
    public float GoalDistance;
    public Vector3 Dir;
    public RaycastHit _hit;
    /// <summary>The islands' grounds; with none within the look ahead the ray is not cast (null: always cast).</summary>
    public Collider[]? IslandGrounds;
    private bool _awake;

    protected override void OnEnable()
    {
        if (Trs_Reader == null || _awake) return;
        _awake = true;
        var p = Trs_Reader.Position;
        Vec3_GoalLine = p;
        Vec3_LimitLine[0] = p with { X = p.X - Half };
        Vec3_LimitLine[1] = p with { X = p.X + Half };
        Vec3_LimitLine[2] = p with { Z = p.Z - Half };
        Vec3_LimitLine[3] = p with { Z = p.Z + Half };
    }

    protected override void Update() => Step(Clock.DeltaTime);

    public void Step(float dt)
    {
        if (Trs_Reader is not { } leader) return;
        GoalDistance = Vector3.Distance(leader.Position, Vec3_GoalLine);
        if (GoalDistance > GoalReached) SwimToGoal(leader, dt);
        else
        {
            var r = World.Random;
            Vec3_GoalLine = new Vector3(r.Range(Vec3_LimitLine[0].X, Vec3_LimitLine[1].X), leader.Position.Y, r.Range(Vec3_LimitLine[2].Z, Vec3_LimitLine[3].Z));
        }
        if (IslandGround.Within(IslandGrounds, leader.Position, LookAhead)
            && Physics.Raycast(leader.Position, leader.Forward, out _hit, LookAhead) && _hit.Collider.GameObject.CompareTag(WorldBuilder.IslandTag))
        {
            Vec3_GoalLine = Transform.Position;
            if (GoalDistance < GoalReached) SwimToGoal(leader, dt);
        }
    }

    private void SwimToGoal(Transform leader, float dt)
    {
        Dir = Vec3_GoalLine - leader.Position;
        var at = leader.Position + leader.Forward * StepPerFrame;
        var rot = leader.Rotation;
        if (Dir.LengthSquared() > 1e-8f)
            rot = Quaternion.Normalize(Quaternion.Lerp(rot, Transform.LookRotation(Vector3.Normalize(Dir), Vector3.UnitY), Math.Clamp(0.5f * dt, 0f, 1f)));
        leader.SetPositionAndRotation(at, rot);
    }
}

/// <summary>
/// The school fish round a leader: each keeps its place in the school, swaying a little, so the
/// school moves as one. Laid out once; one component moves them all.
/// </summary>
public class FishSchool : Component
{
    public Transform? Leader;
    public readonly List<(Transform Fish, Vector3 Place, float Phase)> Members = new();

    /// <summary>Past this from the camera the school fish are not drawn, so they are not moved either.</summary>
    public float ShownWithin = 110f;

    protected override void LateUpdate()
    {
        if (Leader == null) return;
        if (Camera.Main is { } cam && Vector3.DistanceSquared(cam.Transform.Position, Leader.Position) > ShownWithin * ShownWithin) return;
        var t = Clock.Time;
        // Leader and fish hang under the school's own object, which is not scaled: there each fish's
        // place is worked out in that object's space, not through the world's and back for each fish.
        var local = Leader.Parent == Transform && Transform.LossyScale == Vector3.One;
        var rot = local ? Leader.LocalRotation : Leader.Rotation;
        var at = local ? Leader.LocalPosition : Leader.Position;
        foreach (var (fish, place, phase) in Members)
        {
            var sway = new Vector3(MathF.Sin(t * 1.3f + phase) * 0.25f, MathF.Sin(t * 0.9f + phase * 2f) * 0.15f, MathF.Cos(t * 1.1f + phase) * 0.2f);
            var wiggle = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(t * 9f + phase * 5f) * 0.18f);
            var p = at + Vector3.Transform(place + sway, rot);
            var q = rot * wiggle;
            if (!local) fish.SetPositionAndRotation(p, q);
            else if (fish.Parent == Transform) fish.SetLocalPositionAndRotation(p, q);
            else fish.SetPositionAndRotation(Transform.TransformPoint(p), Transform.Rotation * q);
        }
    }
}
