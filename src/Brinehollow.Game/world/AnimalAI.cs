using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Navigation;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// One land animal's behaviour on its nav agent: carnivores wander, chase the survivor and bite;
/// herbivores wander and flee. Stun, trap and death suspend it; poison ticks through all of them.
/// </summary>
public partial class AnimalAI : Component
{
    public enum AnimalSize { SMALL = 0, MEDIUM = 1, LARGE = 2 }

    /// <summary>Percent chance that a stun takes hold, by index 0 to 28; past the table, or 0 or less, it is 50.</summary>
    public static readonly int[] _iStunProb =
    {
        0, 80, 85, 25, 70, 55, 6, 7, 8, 9, 10, 100, 55, 45, 45, 15,
        50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50,
    };

    /// <summary>The wander offsets along x and z.</summary>
    public static readonly float[] fWalkDis = { -5.8f, -5.5f, -5f, -4.5f, -4f, -3.5f, -3f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f, 5.8f };

    /// <summary>Walking home ends this near home.</summary>
    public const float HomeReach = 3.5f;

    public int iAnimalIndex;
    public AnimalSize _animalSize;
    public AnimalInfo? _animalInfo;
    /// <summary>What the animal chases or flees: the survivor, or for a moment the runaway marker.</summary>
    public GameObject? Player;
    public Transform? t_Player;

    public float EnemyDistanceRun = 6f;
    public float tempAttackDIs;
    public float EnemyAttackDistance = 1.1f;
    public float fAttackSpeed = 2.25f;
    public float fCurrentTime = 5f;
    public float fLastTime;
    public float fWalkSpeed;
    public Vector3 v3_StartPosition;

    public bool mIsDead;
    public bool m_bAnimalStun;
    public bool m_bAnimalTrap;
    public bool m_bAnimalPoision;
    public bool bIsWalk;
    public bool bReturnCheck;
    public bool bPlayerFollowFlag;
    public int followType;

    public float fPoisonTimer;
    public int iPoisonStack;
    public int iPoisionMaxStack;
    public GameObject? g_PoisonEffect;

    public Routine? co_Stun;
    public TrapInfo? g_CatchTrap;

    /// <summary>Length of the next stun and of the next trap hold, set by whoever starts it.</summary>
    public static float m_fAnimalStunDuration;
    public static float m_fAnimalTrapDuration;

    public static void Reset()
    {
        m_fAnimalStunDuration = 0f;
        m_fAnimalTrapDuration = 0f;
    }

    private NavMeshAgent? _agentField;
    private Animator? _animator;
    private Routine? _bite;
    private Routine? _trap;
    private float _stunEndsAt;

    /// <summary>The animal's nav agent (found on first use, also before the animal wakes).</summary>
    public NavMeshAgent Agent => _agentField ??= GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
    public Animator? Anim => _animator;

    public static bool bCarnivoreAnimal(int index) => index is 1 or 2 or 3 or 4 or 5 or 22 or 23 or 25;

    /// <summary>The chance a stun takes hold for an index.</summary>
    public static int StunProb(int index)
    {
        var p = index >= 0 && index < _iStunProb.Length ? _iStunProb[index] : 0;
        return p <= 0 ? 50 : p;
    }

    public bool IsNavMeshMoving => Agent.Velocity.Length() > 0.1f;

    /// <summary>Seconds from the start of a bite to its hit.</summary>
    public float BiteDelay => iAnimalIndex == 3 ? 1.3f : 0.5f;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _animalInfo ??= GetComponent<AnimalInfo>();
    }

    protected override void Start()
    {
        Player ??= MyCharacter._myCharacter?.GameObject;
        t_Player = Player?.Transform;
        v3_StartPosition = Transform.Position;
        fWalkSpeed = Agent.Speed;
        tempAttackDIs = EnemyDistanceRun;
        if (_animalInfo != null) _animalInfo.hp = AnimalManager.HP(iAnimalIndex);
        var t = Rng.Range(3f, 14f);
        var r = Rng.Range(12f, 42f);
        InvokeRepeating(SetWalk, t, t + r);
    }

    public void SetWalk() => bIsWalk = true;

    /// <summary>Drops the path and lets the agent move again; a dead animal stays where it lies.</summary>
    public void AgentStopFlase()
    {
        Agent.ResetPath();
        ReleaseAgent();
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        Behaviour(dt);
        PoisonStep(dt);
    }

    private void Behaviour(float dt)
    {
        if (mIsDead || m_bAnimalStun || m_bAnimalTrap || t_Player == null) return;
        var d2 = Vector3.DistanceSquared(Transform.Position, t_Player.Position);
        if (bCarnivoreAnimal(iAnimalIndex)) Carnivore(d2, dt);
        else Herbivore(d2);
    }

    private void Carnivore(float d2, float dt)
    {
        fCurrentTime += dt;
        if (bReturnCheck)
        {
            if (Vector3.Distance(Transform.Position, v3_StartPosition) < HomeReach)
            {
                bReturnCheck = false;
                bPlayerFollowFlag = true;
            }
            SetBool("isRunning", IsNavMeshMoving);
            return;
        }
        if (d2 < EnemyDistanceRun * EnemyDistanceRun && AnimalLinks.Prey.FollowPossible)
        {
            bIsWalk = false;
            Agent.Speed = fWalkSpeed;
            if (d2 > EnemyAttackDistance * EnemyAttackDistance)
            {
                if (!PlayingAttack())
                {
                    Agent.SetDestination(t_Player!.Position);
                    SetBool("isRunning", IsNavMeshMoving);
                }
            }
            else
            {
                Agent.ResetPath();
                if (MyCharacter.m_bCharacterDeadState)
                {
                    animalResturnObstacle();
                    AnimalLinks.Prey.FollowPossible = false;
                }
                else
                {
                    SetBool("isRunning", false);
                    Attack();
                }
            }
            if (!bPlayerFollowFlag)
            {
                bPlayerFollowFlag = true;
                SetBool("isWalking", false);
                StartCoroutine(AnimalTargetFollow(3f, 0));
            }
            return;
        }
        if (bIsWalk)
        {
            bIsWalk = false;
            Agent.Speed = 0.4f * fWalkSpeed;
            Agent.SetDestination(WanderTarget(GameManager.m_bNightState ? 4f : 1f, GameManager.m_bNightState ? 2f : 1f));
        }
        SetBool("isWalking", IsNavMeshMoving);
        if (bPlayerFollowFlag)
        {
            bPlayerFollowFlag = false;
            SetBool("isRunning", false);
            Agent.ResetPath();
            Agent.IsStopped = true;
            Invoke(AgentStopFlase, 1f);
        }
    }

    private void Herbivore(float d2)
    {
        if (d2 < EnemyDistanceRun * EnemyDistanceRun)
        {
            Agent.Speed = fWalkSpeed;
            var p = Transform.Position;
            Agent.SetDestination(p + (p - t_Player!.Position));
            bIsWalk = false;
        }
        else if (bIsWalk)
        {
            bIsWalk = false;
            Agent.Speed = MathF.Max(0.43f * fWalkSpeed, 2f);
            Agent.SetDestination(WanderTarget(1f, 1f));
        }
        if (Agent.Speed >= fWalkSpeed)
        {
            SetBool("isWalking", false);
            SetBool("isRunning", IsNavMeshMoving);
        }
        else
        {
            SetBool("isRunning", false);
            SetBool("isWalking", IsNavMeshMoving);
        }
    }

    // Herbivores wander as far by night as by day; carnivores roam wider at night.
    private Vector3 WanderTarget(float ka, float kb)
    {
        var a = fWalkDis[Rng.Range(0, fWalkDis.Length)];
        var b = fWalkDis[Rng.Range(0, fWalkDis.Length)];
        return Transform.Position + new Vector3(ka * a, 0, kb * b);
    }

    private bool PlayingAttack() => _animator != null && _animator.GetCurrentStateInfo(0).IsName("Attack");

    private void SetBool(string name, bool value) => _animator?.SetBool(name, value);

    // ---- the bite ----

    /// <summary>A bite when the last one is at least <see cref="fAttackSpeed"/> seconds old.</summary>
    public void Attack()
    {
        if (fCurrentTime - fLastTime < fAttackSpeed) return;
        if (_animator != null && _animator.HasState(0, "Attack")) _animator.Play("Attack", 0);
        CancelBite();
        _bite = StartCoroutine(Bite(-AnimalManager.Damage(iAnimalIndex), BiteDelay));
        fLastTime = fCurrentTime;
    }

    /// <summary>A bite still on its way to its hit.</summary>
    public bool BitePending => _bite is { IsDone: false };

    private IEnumerator Bite(int damage, float delay)
    {
        FacePlayer();
        yield return new WaitForSeconds(delay);
        _bite = null;
        // The bite lands wherever the survivor has gone meanwhile; one under way when the animal
        // died, was stunned or trapped was cancelled (a dead animal does not bite).
        if (t_Player == null || mIsDead || m_bAnimalStun || m_bAnimalTrap) yield break;
        var prey = AnimalLinks.Prey;
        if (iAnimalIndex is 3 or 5 && Utility.bProbability(prey.BleedingProb(iAnimalIndex))) prey.SetBleeding();
        if (iAnimalIndex == 22 && Utility.bProbability(prey.PoisonProb)) prey.SetPoison();
        prey.Bite(damage, UIAnimalTable.m_iAnimalName(iAnimalIndex));
        AnimalLinks.ReportBite(iAnimalIndex, damage);
    }

    private void CancelBite()
    {
        if (_bite != null) StopCoroutine(_bite);
        _bite = null;
    }

    private void FacePlayer()
    {
        if (t_Player == null) return;
        var to = t_Player.Position - Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    // ---- chase radius, home, flight ----

    /// <summary>Widens the chase radius for <paramref name="duration"/> seconds: type 1 (a hit) × 30.95, type 0 × 2.95.
    /// While a type-1 widening runs a new one does nothing.</summary>
    public IEnumerator AnimalTargetFollow(float duration, int type)
    {
        if (followType == 1) yield break;
        followType = type;
        EnemyDistanceRun = tempAttackDIs * (type == 1 ? 30.95f : 2.95f);
        yield return new WaitForSeconds(duration);
        followType = 0;
        EnemyDistanceRun = tempAttackDIs;
    }

    /// <summary>Sends a carnivore home; herbivores ignore it.</summary>
    public void animalResturnObstacle()
    {
        if (!bCarnivoreAnimal(iAnimalIndex)) return;
        Agent.ResetPath();
        bReturnCheck = true;
        Agent.Speed = fWalkSpeed;
        Agent.SetDestination(v3_StartPosition);
    }

    /// <summary>Runs from a hit: for 1.3 seconds the animal flees the runaway marker put just behind it, so it runs the way the survivor faces.</summary>
    public void AwayObjectMake() => StartCoroutine(AwayObject());

    private IEnumerator AwayObject()
    {
        var marker = RunawayMarker.Of(World);
        var character = MyCharacter._myCharacter;
        var before = Player;
        var facing = character != null ? character.Facing : (t_Player != null ? Vector3.Normalize(Flat(Transform.Position - t_Player.Position)) : Transform.Forward);
        marker.SetActive(true);
        marker.Transform.Position = Transform.Position - 0.5f * facing;
        Player = marker;
        t_Player = marker.Transform;
        yield return new WaitForSeconds(1.3f);
        marker.SetActive(false);
        Player = character != null && !character.IsDestroyed ? character.GameObject : before;
        t_Player = Player?.Transform;
    }

    private static Vector3 Flat(Vector3 v) => v.LengthSquared() < 1e-8f ? Vector3.UnitZ : new Vector3(v.X, 0, v.Z);

    // ---- stun and trap ----

    /// <summary>Rolls a new stun of <see cref="m_fAnimalStunDuration"/> seconds in place of a running one.</summary>
    public void Animal_Stun()
    {
        // A dead animal cannot be stunned: its end would let it move again.
        if (mIsDead) return;
        if (co_Stun != null) StopCoroutine(co_Stun);
        co_Stun = StartCoroutine(Stun());
    }

    private IEnumerator Stun()
    {
        if (Utility.bProbability(StunProb(iAnimalIndex)))
        {
            CancelBite();
            Agent.IsStopped = true;
            SetBool("isWalking", false);
            SetBool("isRunning", false);
            m_bAnimalStun = true;
            _animalInfo?.Obj_StunEffect?.SetActive(true);
            var length = m_fAnimalStunDuration;
            _stunEndsAt = Clock.Time + length;
            yield return new WaitForSeconds(length);
        }
        else
        {
            UIManager._uiManager?.FieldObjectText(Cs_Localization_UITEXT.GetGameText(249), Transform.Position);
            if (!m_bAnimalStun) { co_Stun = null; yield break; }
            // A resisted stone leaves the earlier stun to end when it would have.
            var left = _stunEndsAt - Clock.Time;
            if (left > 0f) yield return new WaitForSeconds(left);
        }
        co_Stun = null;
        m_bAnimalStun = false;
        _animalInfo?.Obj_StunEffect?.SetActive(false);
        ReleaseAgent();
    }

    /// <summary>Holds the animal for <see cref="m_fAnimalTrapDuration"/> seconds, in place of a running hold.</summary>
    public void Animal_Trap()
    {
        if (_trap != null) StopCoroutine(_trap);
        _trap = StartCoroutine(TrapHold());
    }

    private IEnumerator TrapHold()
    {
        CancelBite();
        Agent.IsStopped = true;
        SetBool("isWalking", false);
        SetBool("isRunning", false);
        m_bAnimalTrap = true;
        yield return new WaitForSeconds(m_fAnimalTrapDuration);
        _trap = null;
        m_bAnimalTrap = false;
        ReleaseAgent();
        g_CatchTrap?.Spent();
    }

    // The agent moves again only once nothing holds the animal any more.
    private void ReleaseAgent()
    {
        if (!mIsDead && !m_bAnimalStun && !m_bAnimalTrap) Agent.IsStopped = false;
    }

    // ---- poison ----

    public void SetAnimalPoision(int stack)
    {
        m_bAnimalPoision = true;
        iPoisionMaxStack = stack;
    }

    public void ClearAnimalPoision()
    {
        m_bAnimalPoision = false;
        fPoisonTimer = 0f;
        iPoisonStack = 0;
        iPoisionMaxStack = 0;
    }

    private void PoisonStep(float dt)
    {
        if (!m_bAnimalPoision)
        {
            fPoisonTimer = 0f;
            iPoisonStack = 0;
            iPoisionMaxStack = 0;
            return;
        }
        fPoisonTimer += dt;
        if (fPoisonTimer < 2.5f) return;
        fPoisonTimer = 0f;
        iPoisonStack++;
        SetAnimalDamage(3);
        if (g_PoisonEffect != null)
        {
            g_PoisonEffect.SetActive(false);
            g_PoisonEffect.SetActive(true);
        }
        if (iPoisonStack >= iPoisionMaxStack) ClearAnimalPoision();
    }

    // ---- damage, death, revival ----

    /// <summary>Takes hit points off; false when the animal is already down. At 0 it dies and leaves its loot.</summary>
    public bool SetAnimalDamage(int damage)
    {
        var info = _animalInfo;
        if (info == null || info.hp <= 0) return false;
        info.hp -= damage;
        Hunting.PlayHitSound();
        if (info.hp <= 0) Hunting.Kill(info);
        return true;
    }

    public void SetDie()
    {
        if (iAnimalIndex == 11) GatherLinks.RaiseArchievement(2);
        else if (iAnimalIndex == 5) GatherLinks.RaiseArchievement(3);
        else if (iAnimalIndex == 3) GatherLinks.RaiseArchievement(4);
        SetBool("isDead", true);
        if (iAnimalIndex == 4) CatResearch();
        if (iAnimalIndex == 5) WolfResearch();
        SetBool("isWalking", false);
        SetBool("isRunning", false);
        if (Utility.bProbability(80)) AnimalLinks.Prey.RaiseMuscle();
        _animalInfo?.ReviveObject();
        m_bAnimalStun = false;
        m_bAnimalTrap = false;
        ClearAnimalPoision();
        m_fAnimalStunDuration = 0f;
        _animalInfo?.Obj_StunEffect?.SetActive(false);
        if (co_Stun != null) StopCoroutine(co_Stun);
        co_Stun = null;
        CancelBite();
        Agent.ResetPath();
        Agent.IsStopped = true;
        mIsDead = true;
    }

    private static void CatResearch()
    {
        if (UIResearchMng.m_iResearch_State_Index[21] != 1) return;
        ResearchManager.m_iAnimalCount21++;
        if (ResearchManager.m_iAnimalCount21 != 4) return;
        ItemManager._itemManager?.ItemDropText(Cs_Localization_UITEXT.GetGameText(247), 22);
        UIResearchMng.m_iResearch_State_Index[21] = 2;
        UIResearchMng.RSC_STATE_INDEX_21 = 2;
        AnimalLinks.ShowResearchSite?.Invoke(21);
        GatherLinks.SetMemoNoticeImage(21);
    }

    private static void WolfResearch()
    {
        if (UIResearchMng.m_iResearch_State_Index[41] != 4 || !Utility.bProbability(40)) return;
        var states = UIResearchMng.m_iResearch_ItemState;
        if (states[42] is >= 1 and <= 3)
        {
            states[42]++;
            ItemManager._itemManager?.ItemDropText(Cs_Localization_UITEXT.GetGameText(248, (states[42] - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), 42);
        }
        UIResearchMng.RSC_ITEM_STATE_42 = states[42];
        GatherLinks.SetMemoNoticeImage(41);
        AnimalLinks.ShowPaperNotice41?.Invoke();
    }

    /// <summary>Stands up where it fell with full hit points.</summary>
    internal void Revive()
    {
        mIsDead = false;
        if (_animalInfo != null) _animalInfo.hp = AnimalManager.HP(iAnimalIndex);
        SetBool("isDead", false);
        Agent.ResetPath();
        ReleaseAgent();
    }
}

/// <summary>The shared marker fleeing herbivores run from for a moment after a hit: the game scene's, or one made for the world.</summary>
public static class RunawayMarker
{
    public static GameObject Of(Platform.World world)
    {
        if (GameManager._gameManager is { IsDestroyed: false } gm && gm.g_AnimalRunawayObj is { IsDestroyed: false } own) return own;
        if (world.GetService<Holder>() is { Marker.IsDestroyed: false } h) return h.Marker;
        var marker = new GameObject(world, "AnimalRunaway");
        marker.SetActive(false);
        world.SetService(new Holder(marker));
        return marker;
    }

    private sealed record Holder(GameObject Marker);
}
