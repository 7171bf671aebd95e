using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Player;

/// <summary>The character's hits on animals: the weapon's damage, its wear, the hit effect and the
/// animal's answer; and the short-lived hit volume a blow opens in front of the body.</summary>
public partial class MyCharacter
{
    /// <summary>The animal the character faces or has just struck; null when none.</summary>
    public IMeleeTarget? _currectTargetAnimalInfo;
    /// <summary>The hit volume in front of the body; off except just after a blow with no animal target.</summary>
    public GameObject? g_TargetCollider;

    /// <summary>Hunger an animal hit costs.</summary>
    public static float AnimalHitHungerCost() => 0.23f - 0.02f * UITrainingManager.m_iTrainingLevel[204];

    public IEnumerator delaySetAnimalDamage(WeaponManager.WeaponType _weaponType, float delay)
    {
        yield return new WaitForSeconds(delay);
        SetAnimalDamage(_weaponType);
    }

    /// <summary>A hit with the kind in hand on the animal target; false when there is none or it is dead.</summary>
    public bool SetAnimalDamage(WeaponManager.WeaponType _weaponType) => HitAnimalTarget(_weaponType, true, () => AnimalHitDamage(_weaponType));

    /// <summary>
    /// A projectile's hit on the animal target, with what its shot was made with: the weapon and
    /// arrow of the release deal the damage, and the weapon slot wears only while it still holds
    /// that weapon (a weapon put on during the flight takes nothing).
    /// </summary>
    public bool SetAnimalDamage(ProjectileShot shot)
    {
        var position = shot.WeaponPosition;
        var holds = shot.WeaponId > 0 && WeaponManager.m_iEquipedWeaponInvenIndex == position
            && InventoryData.GetInventoryItemIndex(position) == shot.WeaponId
            && InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData()) == shot.WeaponId;
        return HitAnimalTarget(shot.Kind, holds, () =>
        {
            // A weapon worn out by this very hit strikes as an empty hand, as a blow does.
            var weapon = holds ? InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData()) : shot.WeaponId;
            var damage = PlayerInfo.GetWeaponDamage(weapon);
            if (shot.Kind == WeaponManager.WeaponType.BOW) damage += PlayerInfo.GetDamage(shot.ArrowId);
            return damage;
        });
    }

    private bool HitAnimalTarget(WeaponManager.WeaponType kind, bool wear, Func<int> damage)
    {
        var animal = _currectTargetAnimalInfo;
        if (animal == null || animal.HitPoints <= 0) return false;

        GatherLinks.PlaySound(EnemyHitSound());
        // Wear comes first: the hit that wears the weapon out already deals an empty hand's damage.
        if (wear) WearWeapon(kind);
        animal.HitPoints -= damage();
        AnimalHitEffect(animal);
        if (!GameManager.m_bAiming) TurnTo(animal.Transform);

        AfterHit(animal, answers: true);
        GatherLinks.AddHungry(-AnimalHitHungerCost());
        return true;
    }

    /// <summary>A hit by an item nobody wields (a trap): its own damage, no wear, no hunger, no turn.
    /// An animal a trap hits is held by the trap instead of answering.</summary>
    public bool SetAnimalDamage(IMeleeTarget _animalInfo, int _hitItemIndex)
    {
        if (_animalInfo.HitPoints <= 0) return false;
        GatherLinks.PlaySound(_hitItemIndex switch
        {
            5081 => "_Trap01",
            >= 5082 and <= 5084 => "_Trap02",
            _ => EnemyHitSound(),
        });
        _animalInfo.HitPoints -= PlayerInfo.GetDamage(_hitItemIndex);
        AnimalHitEffect(_animalInfo);
        AfterHit(_animalInfo, answers: !ItemTable.m_bTrapItem(_hitItemIndex));
        return true;
    }

    private static string EnemyHitSound() => Rng.Range(0, 2) == 0 ? "_EnemyHit01" : "_EnemyHit02";

    /// <summary>A killed animal dies and drops its loot; a living one answers the hit when it may.</summary>
    private static void AfterHit(IMeleeTarget animal, bool answers)
    {
        if (animal.HitPoints <= 0)
        {
            animal.OnKilled();
            MeleeLinks.AnimalKilled(animal);
        }
        else if (answers) animal.OnStruck();
    }

    /// <summary>The wielded weapon's damage; a bow adds the damage of the arrow in the arrow slot.</summary>
    public static int AnimalHitDamage(WeaponManager.WeaponType kind)
    {
        var damage = PlayerInfo.GetDamage();
        if (kind == WeaponManager.WeaponType.BOW)
            damage += PlayerInfo.GetDamage(InventoryData.GetItemIndexParse(PlayerEquipManager.GetSubWeaponEquipData()));
        return damage;
    }

    /// <summary>Wears the weapon slot by one point (a thrown stone wears nothing); a worn-out weapon
    /// silently leaves the hand and its slot.</summary>
    public static void WearWeapon(WeaponManager.WeaponType kind)
    {
        var position = WeaponManager.m_iEquipedWeaponInvenIndex;
        if (kind != WeaponManager.WeaponType.STONE)
        {
            var record = InventoryData.InventoryItemDurability(position, -1);
            PlayerEquipManager.SetWeaponEquipData(record);
            InventoryData.SetInventoryValue(position, record);
        }
        if (InventoryData.GetInventoryItemDurability(position) <= 0)
        {
            PlayerEquipManager.SetWeaponEquipData("");
            GatherLinks.SetEquip(0, 1);
            InventoryData.SetInventoryItemUsedCheck(position, 0, null);
        }
        if (position is >= 1 and <= 6) UIQuickSlotManager.InitQuickSlot();
    }

    /// <summary>Pool and height of the hit effect for a creature's size.</summary>
    public static (string Pool, float Height) AnimalHitLook(HitSize size) => size switch
    {
        HitSize.LARGE => ("_poolEffect_AnimalMediumHit", 1.5f),
        HitSize.MEDIUM => ("_poolEffect_AnimalMediumHit", 1.0f),
        _ => ("_poolEffect_AnimalSmallHit", 0.2f),
    };

    /// <summary>The blood burst on a struck animal, tilted back toward the character.</summary>
    public void AnimalHitEffect(IMeleeTarget animal)
    {
        var (pool, height) = AnimalHitLook(animal.Size);
        GatherLinks.MakeEffect(pool, animal.Transform.Position + new Vector3(0, height, 0),
            new Vector3(-55f, BaseTransform.LocalEulerAngles.Y + 180f, 0));
    }

    /// <summary>Switches the hit volume on in front of the body as it faces now (the model may turn apart from its parent).</summary>
    public void OpenTargetCollider()
    {
        if (g_TargetCollider == null) return;
        var body = BaseTransform;
        g_TargetCollider.Transform.Position = body.TransformPoint(TargetColliderAt);
        g_TargetCollider.Transform.Rotation = body.Rotation;
        g_TargetCollider.SetActive(true);
    }

    /// <summary>An animal walked into the hit volume: it becomes the target and takes the blow a moment later.</summary>
    internal void HitVolumeEntered(Collider other)
    {
        if (_currectTargetAnimalInfo != null || other.GameObject.Tag != "ANIMAL") return;
        var animal = other.GameObject.GetComponentInParent<IMeleeTarget>();
        if (animal == null) return;
        TurnTo(animal.Transform);
        _currectTargetAnimalInfo = animal;
        StartCoroutine(delayHitVolumeDamage(animal, WeaponManager._WeaponType, HitVolumeDelay));
        g_TargetCollider?.SetActive(false);
    }

    /// <summary>Seconds from an animal entering the hit volume to its blow.</summary>
    public const float HitVolumeDelay = 0.35f;

    /// <summary>
    /// The blow at an animal the hit volume found. Such an animal (a cat, a rabbit, one held in a
    /// trap) is below the target cast, so the next frame's pick drops it as the target again: the
    /// blow still lands on it when it is alive and in reach, unless another animal is targeted by then.
    /// </summary>
    private IEnumerator delayHitVolumeDamage(IMeleeTarget animal, WeaponManager.WeaponType weaponType, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (_currectTargetAnimalInfo == null && animal.HitPoints > 0
            && System.Numerics.Vector3.Distance(animal.Transform.Position, Transform.Position) < fAnimalTargetDis)
            _currectTargetAnimalInfo = animal;
        SetAnimalDamage(weaponType);
    }

    /// <summary>Centre of the hit volume in the body's own frame.</summary>
    public static readonly Vector3 TargetColliderAt = new(0, 0.9f, 1.1f);

    /// <summary>Builds the hit volume: a trigger box in front of the body, switched off.</summary>
    public GameObject BuildTargetCollider()
    {
        var volume = new GameObject(World, "g_TargetCollider", Transform);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.4f, 1.6f, 1.6f);
        volume.AddComponent<TargetCollider>()._myCharacter = this;
        volume.SetActive(false);
        g_TargetCollider = volume;
        return volume;
    }
}
