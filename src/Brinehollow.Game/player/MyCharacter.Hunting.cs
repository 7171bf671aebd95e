using System.Collections;
using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>The survivor's side of hunting: hits on the targeted animal, trap hits, loot and trap placing.</summary>
public partial class MyCharacter
{
    /// <summary>The animal in reach, picked each frame by the target search.</summary>
    public AnimalInfo? _currectTargetAnimalInfo;
    /// <summary>The four trap templates, by trap item − 5081.</summary>
    public GameObject?[] g_Trap = new GameObject?[4];

    /// <summary>Which way the survivor faces (flat): the way the body turns.</summary>
    public Vector3 Facing
    {
        get
        {
            var f = BaseTransform.Forward;
            f.Y = 0;
            return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
        }
    }

    public IEnumerator delaySetAnimalDamage(WeaponManager.WeaponType _weaponType, float delay)
    {
        yield return new WaitForSeconds(delay);
        SetAnimalDamage(_weaponType);
    }

    /// <summary>A blow of the wielded weapon on the animal target; false without a target or when it is already down.</summary>
    public bool SetAnimalDamage(WeaponManager.WeaponType _weaponType)
    {
        var animal = _currectTargetAnimalInfo;
        if (animal == null || animal.hp <= 0) return false;
        if (!GameManager.m_bAiming) TurnTo(animal.Transform);
        return Hunting.WeaponHit(animal, _weaponType, Transform.Position, Facing);
    }

    /// <summary>A hit by an item nobody wields (traps).</summary>
    public bool SetAnimalDamage(AnimalInfo _animalInfo, int _hitItemIndex) => Hunting.TrapHit(_animalInfo, _hitItemIndex);

    public void SetAnimalDropItem(AnimalInfo __animalInfo) => Hunting.SetAnimalDropItem(__animalInfo);

    /// <summary>Kneels and, 1.5 seconds later, sets a copy of the trap's template 1.3 ahead.</summary>
    public void InstallTrap(int _itemIndex)
    {
        if (_itemIndex is < 5081 or > 5084) return;
        PlayState("Gather-Kneeling");
        StartCoroutine(delayInstallTrap(_itemIndex));
    }

    public IEnumerator delayInstallTrap(int _itemIndex)
    {
        yield return new WaitForSeconds(1.5f);
        var template = g_Trap[_itemIndex - 5081];
        if (template == null)
        {
            Log.Warning($"No trap template for item {_itemIndex}; the trap goes back into the bag.");
            InventoryData.SetItemAmountInventory(_itemIndex, 1);
            yield break;
        }
        var trap = GameObject.Instantiate(template);
        trap.Transform.LocalPosition = Transform.LocalPosition + Facing * 1.3f;
        trap.Transform.LocalRotation = template.Transform.LocalRotation;
        if (trap.GetComponent<TrapInfo>() is { } info) info.Placed = true;
        trap.SetActive(true);
    }
}
