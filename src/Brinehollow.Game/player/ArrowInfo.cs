using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Player;

/// <summary>What a shot was made with: the kind in hand, the weapon and its slot, the arrow (0 for a stone).</summary>
public readonly record struct ProjectileShot(WeaponManager.WeaponType Kind, int WeaponId, int WeaponPosition, int ArrowId)
{
    /// <summary>The hand and the arrow slot as they are now.</summary>
    public static ProjectileShot Now() => new(WeaponManager._WeaponType,
        Items.InventoryData.GetItemIndexParse(Items.PlayerEquipManager.GetWeaponEquipData()), WeaponManager.m_iEquipedWeaponInvenIndex,
        WeaponManager._WeaponType == WeaponManager.WeaponType.BOW ? Items.InventoryData.GetItemIndexParse(Items.PlayerEquipManager.GetSubWeaponEquipData()) : 0);
}

/// <summary>
/// A pooled arrow or thrown stone. Readied in the hand it waits; released, it picks its target
/// along the aim ray once, then flies a shallow arc onto that point at a speed fixed at launch and
/// lands there: on the animal chosen at the release (wherever it has gone), or on nothing.
/// </summary>
public class ArrowInfo : Component, IArrowInfo
{
    public const float RayLength = 200f;
    /// <summary>With nothing on the ray the shot comes down this far ahead.</summary>
    public const float NothingAhead = 35f;
    public const float SpeedPerUnit = 1.7f, MinSpeed = 23f, MaxSpeed = 50f;
    public const float HitDistance = 0.35f;

    /// <summary>The item of this projectile kind.</summary>
    public int ItemIndex;
    public Rigidbody? _rigidBody;
    public TrailRenderer? _trailRenderer;
    public Transform? _transform;
    /// <summary>Released and waiting to pick its target.</summary>
    public bool bBulletFireFlag;
    /// <summary>Flat distance to the target point.</summary>
    public float f_boss_distance;
    public float fArrowSpeed;
    public float f_Height = 0.2f;
    public float f_destroyDis;

    /// <summary>What the shot was made with; the hit uses it, not what the hand holds at landing.</summary>
    public ProjectileShot Shot;
    public Vector3 TargetPoint { get; private set; }
    public AnimalInfo? TargetAnimal { get; private set; }
    public bool Flying { get; private set; }

    private Transform Body => _transform ?? Transform;

    protected override void OnEnable()
    {
        bBulletFireFlag = false;
        Flying = false;
    }

    /// <summary>Ready in the hand: no physics, no trail.</summary>
    public void ArrowReset()
    {
        if (_rigidBody != null)
        {
            _rigidBody.IsKinematic = true;
            _rigidBody.UseGravity = false;
        }
        if (_trailRenderer != null)
        {
            _trailRenderer.Emitting = false;
            _trailRenderer.Clear();
        }
        Flying = false;
        TargetAnimal = null;
    }

    /// <summary>Leaves the hand: the trail on, into the world's projectile parent, keeping where it is.</summary>
    public void ArrowFire()
    {
        ObjectPool.m_CurrentArrowInfo = null;
        if (_trailRenderer != null)
        {
            _trailRenderer.Clear();
            _trailRenderer.Emitting = true;
        }
        bBulletFireFlag = true;
        Body.SetParent(MyCharacter._myCharacter?.t_BulletParent, keepWorld: true);
    }

    protected override void Update()
    {
        if (ArrowBTN.t_ArrowTarget == null) return;
        if (bBulletFireFlag)
        {
            bBulletFireFlag = false;
            PickTarget(ArrowBTN.t_ArrowTarget);
        }
        if (Flying) bulletMove(TargetPoint, TargetAnimal, Clock.DeltaTime);
    }

    /// <summary>
    /// The target along the aim ray: the nearest animal it meets (behind other things too), else the
    /// nearest thing it hits, else a point ahead of the body; the speed follows from the distance.
    /// </summary>
    public void PickTarget(Transform aim)
    {
        var origin = aim.Position;
        var forward = aim.Forward;
        AnimalInfo? animal = null;
        var best = float.PositiveInfinity;
        var point = Vector3.Zero;
        foreach (var hit in Physics.RaycastAll(origin, forward, RayLength))
        {
            if (hit.Distance >= best || !hit.GameObject.CompareTag(MyCharacter.AnimalTag)) continue;
            if (hit.Collider.GetComponentInParent<AnimalInfo>() is not { } info) continue;
            best = hit.Distance;
            animal = info;
            point = BodyCentre(hit.Collider);
        }
        if (animal == null)
        {
            if (Physics.Raycast(origin, forward, out var nearest, RayLength)) point = nearest.Point;
            else point = Body.Position + AheadOfBody() * NothingAhead;
        }
        TargetAnimal = animal;
        TargetPoint = point;
        f_boss_distance = FlatDistance(Body.Position, point);
        fArrowSpeed = SpeedFor(f_boss_distance);
        Flying = true;
    }

    /// <summary>1.7 units a second per unit of distance, between 23 and 50.</summary>
    public static float SpeedFor(float distance) => Math.Clamp(SpeedPerUnit * distance, MinSpeed, MaxSpeed);

    /// <summary>Distance with both heights set alike.</summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 1f }, b with { Y = 1f });

    // An animal is struck in its body, not at its feet.
    private static Vector3 BodyCentre(Collider c) => (c.BoundsMin + c.BoundsMax) * 0.5f;

    private static Vector3 AheadOfBody() => MyCharacter._myCharacter?.Facing ?? Vector3.UnitZ;

    /// <summary>
    /// One step of the flight: aim above the target by a fifth of what is left and move on. Within
    /// the hit distance, or within this frame's step (a fast shot would pass it), it lands there.
    /// </summary>
    public void bulletMove(Vector3 _targetPos, AnimalInfo? _animalInfo, float dt)
    {
        f_destroyDis = HitDistance;
        f_boss_distance = FlatDistance(Body.Position, _targetPos);
        var step = fArrowSpeed * dt;
        if (f_boss_distance < f_destroyDis || f_boss_distance <= step)
        {
            Body.Position = _targetPos;
            Land(_animalInfo);
            return;
        }
        var aimAt = _targetPos + new Vector3(0, f_boss_distance * f_Height, 0);
        Body.LookAt(aimAt);
        Body.Position += Body.Forward * step;
    }

    private void Land(AnimalInfo? animal)
    {
        Flying = false;
        if (_trailRenderer != null) _trailRenderer.Emitting = false;
        if (animal != null) MyCharacter._myCharacter?.ProjectileHit(animal, ItemIndex, Shot);
        GameObject.SetActive(false);
    }
}
