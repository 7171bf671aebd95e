using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// The shark: cruises between random points near the character, attacks a swimmer within reach,
/// bites once, then circles off until the character leaves the water or gets far away, and
/// swerves round islands. It turns its body toward its target and swims forward every frame.
/// Its rolls come from a random source of its own, made from the run's seed, so the shared one
/// (drops, animals) repeats with or without it.
/// </summary>
public class SharkFlocking : Component, ITriggerHandler
{
    public const string HunterTag = "Hunter";
    public const float NearSpeedMin = 3.7f, NearSpeedMax = 8.3f;
    public const float CatchUpMin = 18f, CatchUpMax = 23f, CatchUpDelay = 3.5f;
    public const float FarDistance = 200f, CruiseRadius = 200f, TargetReached = 15f;
    public const float GiveUpSeconds = 4f, GiveUpNear = 40f, ClockNear = 25f;
    public const float SwerveRight = 50f;
    public const float DeepWater = 20f, HoldBack = 30f;
    public const int BiteDamage = -15;
    /// <summary>UI text of the shark's name, the death cause of a bite.</summary>
    public const int BiteCauseText = 341;

    public float mobMinSpeed = NearSpeedMin;
    public float mobMaxSpeed = 10f;
    /// <summary>Added to the speed every frame of an attack (per frame, not per second).</summary>
    public float acceleration = 3f;
    public float MobCurrentSpeed;
    public float attackRange = 150f;
    public Vector3 SharkTarget;
    public Transform? t_player;
    public GameObject? waterBody;
    public float waterSurfaceHeight;
    public bool isAttackingPlayer;
    public bool isStalkingPlayer;
    public bool isPreppingForJump;
    /// <summary>2 the normal break-off, 1 the deep-water variant.</summary>
    public int typeOfAttack = 2;
    /// <summary>An island blocks the way: steering toward the target waits.</summary>
    public bool isThereAnyThing;
    /// <summary>A catch-up is pending.</summary>
    public bool playerDisFarFlag;
    public float range = 13f;
    public float rotationSpeed = 10f;
    public RaycastHit hit;
    public RaycastHit hitGround;
    public float startTime;
    public float checkTime;
    public float distance;
    public float playerdistance;
    public Animator? _animator;
    public Rigidbody? _rigidBody;
    public Transform? _transform;
    /// <summary>
    /// The islands' grounds (tagged "ISLAND"): while none lies within a ray's reach the rays could
    /// find no island, and are not cast. Null casts them always.
    /// </summary>
    public Collider[]? IslandGrounds;

    /// <summary>The shark's own rolls; set before the first frame to fix them (tests), else made from the run's seed.</summary>
    public RandomSource? Random;

    /// <summary>Derives the shark's source from the run's seed: the same seed, the same shark.</summary>
    public static RandomSource SourceFor(int worldSeed) => new(unchecked(worldSeed * 7919 + 1361));

    private static bool Swimming => MyCharacter.m_bCharacterSwimState;
    private bool UsesGravity => _rigidBody != null && _rigidBody.UseGravity;
    private Vector3 PlayerPosition => t_player?.Position ?? Transform.Position;

    protected override void Start()
    {
        _transform = Transform;
        _rigidBody ??= GetComponent<Rigidbody>();
        _animator ??= GetComponent<Animator>();
        Random ??= SourceFor(World.Seed);
        waterSurfaceHeight = (waterBody?.Transform.Position.Y ?? 0f) + Random.Range(-0.5f, 0.2f);
        SharkTarget = RandomTarget();
        MobCurrentSpeed = mobMinSpeed;
        rotationSpeed = 10f;
        range = 13f;
        isAttackingPlayer = isStalkingPlayer = isPreppingForJump = isThereAnyThing = playerDisFarFlag = false;
        typeOfAttack = 2;
    }

    /// <summary>A point within 200 of the character on x and z, at the shark's surface height.</summary>
    private Vector3 RandomTarget()
    {
        var p = PlayerPosition;
        var r = Random!;
        return new Vector3(r.Range(p.X - CruiseRadius, p.X + CruiseRadius), waterSurfaceHeight, r.Range(p.Z - CruiseRadius, p.Z + CruiseRadius));
    }

    private void NewTarget()
    {
        SharkTarget = RandomTarget();
        isThereAnyThing = false;
    }

    protected override void Update() => Step(Clock.DeltaTime);

    /// <summary>One frame of the shark, in the order its rules are told.</summary>
    public void Step(float dt)
    {
        var t = _transform ??= Transform;
        var now = Clock.Time;
        var pos = t.Position;
        var player = PlayerPosition;
        distance = Vector3.Distance(SharkTarget, pos);
        playerdistance = Vector3.Distance(player, pos);

        // Too high: down under the surface before anything else.
        if (pos.Y > waterSurfaceHeight - 1f && !UsesGravity)
        {
            if (SharkTarget.Y > waterSurfaceHeight) SharkTarget.Y = waterSurfaceHeight;
            t.Position = pos - t.Up * MobCurrentSpeed * dt;
            return;
        }

        if (distance <= TargetReached && !isAttackingPlayer && !isPreppingForJump)
        {
            NewTarget();
            startTime = 0f;
        }

        if (playerdistance >= FarDistance && !playerDisFarFlag)
        {
            playerDisFarFlag = true;
            isAttackingPlayer = false;
            NewTarget();
            isStalkingPlayer = false;
            startTime = 0f;
            StartCoroutine(followPlayerFlag());
        }
        if (playerdistance < FarDistance)
        {
            mobMinSpeed = NearSpeedMin;
            mobMaxSpeed = NearSpeedMax;
        }

        if ((isAttackingPlayer || isPreppingForJump) && !Swimming && !UsesGravity)
        {
            isAttackingPlayer = isStalkingPlayer = isPreppingForJump = false;
            NewTarget();
            startTime = 0f;
            typeOfAttack = 2;
        }

        if (playerdistance <= attackRange && !isAttackingPlayer && !isStalkingPlayer && !isPreppingForJump && Swimming)
        {
            isAttackingPlayer = true;
            isStalkingPlayer = false;
            Aim(player);
            isThereAnyThing = false;
            startTime = now;
        }

        if (!MyCharacter.m_bCharacterDeadState && isAttackingPlayer && !isPreppingForJump) Aim(player);

        checkTime = startTime > 0f ? (now - startTime) % 60f : 0f;

        if (checkTime >= GiveUpSeconds && playerdistance <= GiveUpNear && isAttackingPlayer && Swimming && !isPreppingForJump)
        {
            isStalkingPlayer = true;
            isAttackingPlayer = false;
            startTime = 0f;
            checkTime = 0f;
            NewTarget();
        }

        // Only an attack that stays close all along can be given up.
        if (playerdistance > ClockNear && isAttackingPlayer && Swimming && !isPreppingForJump) startTime = 0f;

        if (isAttackingPlayer) MobCurrentSpeed = Math.Clamp(MobCurrentSpeed + acceleration, mobMinSpeed, mobMaxSpeed);
        else if (!isPreppingForJump) MobCurrentSpeed = mobMinSpeed;

        if (!isThereAnyThing) TurnToward(SharkTarget, 2f * dt);

        if (IslandWithin(t.Position, range + 1f))
        {
            Swerve(dt);
            SideCheck();
        }
        else hit = default;
        DeepWaterHold(player);

        if (isStalkingPlayer) MobCurrentSpeed = 0.5f * mobMaxSpeed;

        t.Position += t.Forward * MobCurrentSpeed * dt;
    }

    private void Aim(Vector3 player) =>
        SharkTarget = player with { Y = player.Y > waterSurfaceHeight ? waterSurfaceHeight : player.Y - 0.5f };

    private void TurnToward(Vector3 target, float factor)
    {
        var t = _transform!;
        var to = target - t.Position;
        if (to.LengthSquared() < 1e-8f) return;
        t.Rotation = Quaternion.Slerp(t.Rotation, Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY), Math.Clamp(factor, 0f, 1f));
    }

    private bool IslandWithin(Vector3 at, float reach) => IslandGround.Within(IslandGrounds, at, reach);

    private static bool IsIsland(in RaycastHit h) => h.Collider != null && h.Collider.GameObject.CompareTag(WorldBuilder.IslandTag);

    /// <summary>An island ahead: the target goes 50 to the right and the shark turns away at once.</summary>
    private void Swerve(float dt)
    {
        var t = _transform!;
        var pos = t.Position;
        if (!Physics.Raycast(pos + t.Right, t.Forward, out hit, range)) Physics.Raycast(pos - t.Right, t.Forward, out hit, range);
        if (!IsIsland(hit)) return;
        isThereAnyThing = true;
        SharkTarget = pos + SwerveRight * t.Right;
        if (_rigidBody != null) _rigidBody.Velocity = Vector3.Normalize(SharkTarget - pos) * mobMinSpeed;
        TurnToward(SharkTarget, rotationSpeed * dt);
    }

    /// <summary>An island beside the shark: the way is clear again, steering resumes.</summary>
    private void SideCheck()
    {
        var t = _transform!;
        var from = t.Position - t.Forward;
        if (!Physics.Raycast(from, t.Right, out var side, range)) Physics.Raycast(from, -t.Right, out side, range);
        if (IsIsland(side)) isThereAnyThing = false;
    }

    /// <summary>After a deep-water break-off: over deep water the shark holds off near the floor until the character climbs out.</summary>
    private void DeepWaterHold(Vector3 player)
    {
        if (typeOfAttack != 1 || player.Y < waterSurfaceHeight - 3f || !Swimming || isPreppingForJump) return;
        if (!Physics.Raycast(player, -Vector3.UnitY, out hitGround)) return;
        if (hitGround.Distance < DeepWater) { typeOfAttack = 2; return; }
        isAttackingPlayer = isStalkingPlayer = false;
        SharkTarget = new Vector3(player.X - HoldBack, waterSurfaceHeight - hitGround.Distance, player.Z - HoldBack);
        isThereAnyThing = false;
        startTime = 0f;
        isPreppingForJump = true;
    }

    /// <summary>The catch-up: 3.5 seconds after the character got far away the shark swims fast.</summary>
    public IEnumerator followPlayerFlag()
    {
        yield return new WaitForSeconds(CatchUpDelay);
        mobMinSpeed = CatchUpMin;
        mobMaxSpeed = CatchUpMax;
        playerDisFarFlag = false;
    }

    /// <summary>
    /// The bite, from the jaw's trigger. Only an attacking shark bites: after its bite it circles
    /// off and does not bite again, even should it brush past the swimmer.
    /// </summary>
    public void hitPlayer()
    {
        if (!isAttackingPlayer) return;
        _animator?.Play("Attack");
        SharkBye();
        PlayerStatus.Live?.SetHP(BiteDamage, UIAnimalTable.m_iAnimalName(0), 0);
        IslandLinks.PlaySound(GameManager.iSelectCharacterIndex == 2 ? "_WomanHit01" : "_ManHit01");
    }

    /// <summary>Breaks off: circles away, and one time in five will hold off over deep water next.</summary>
    public void SharkBye()
    {
        isAttackingPlayer = false;
        isStalkingPlayer = true;
        NewTarget();
        startTime = 0f;
        typeOfAttack = Random!.Range(0f, 100f) < 80f ? 2 : 1;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(HunterTag)) SharkBye();
    }
}

/// <summary>The shark's bite trigger on its jaw.</summary>
public class hitPlayer : Component, ITriggerHandler
{
    public SharkFlocking? mySharkScript;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(IslandCollider.PlayerTag)) mySharkScript?.hitPlayer();
    }
}

/// <summary>Whether any island's ground reaches a box round a point (a cheap look before casting rays for islands).</summary>
public static class IslandGround
{
    public static bool Within(Collider[]? grounds, Vector3 at, float reach)
    {
        if (grounds == null) return true;
        foreach (var g in grounds)
        {
            if (g == null || !g.Enabled || !g.GameObject.ActiveInHierarchy) continue;
            var min = g.BoundsMin;
            var max = g.BoundsMax;
            if (at.X + reach >= min.X && at.X - reach <= max.X && at.Y + reach >= min.Y && at.Y - reach <= max.Y && at.Z + reach >= min.Z && at.Z - reach <= max.Z)
                return true;
        }
        return false;
    }
}
