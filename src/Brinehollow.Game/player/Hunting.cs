using System.Collections;
using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>
/// Hits on animals and the loot of a kill: the weapon hit the survivor's melee, bow and stones land
/// through, the trap hit, and the timed drops by species and skill.
/// </summary>
public static class Hunting
{
    /// <summary>Seconds from the kill to its drops.</summary>
    public const float DropDelay = 0.3f;

    internal static void PlayHitSound()
    {
        var s = Sound_EffectManager._effectSoundManager;
        s?.PlaySound(Rng.Range(0, 2) == 0 ? s._EnemyHit01 : s._EnemyHit02);
    }

    /// <summary>
    /// A blow of the wielded weapon on an animal. The damage is that of the weapon held at the blow;
    /// the weapon wears afterwards, and one that wears out is taken from the hand with UI text 111.
    /// False when the animal is missing or already down.
    /// </summary>
    public static bool WeaponHit(AnimalInfo? animal, WeaponManager.WeaponType weaponType, Vector3 hitterPosition, Vector3 hitterFacing)
    {
        if (animal == null || animal.hp <= 0 || animal._animalAI == null) return false;
        PlayHitSound();
        var damage = PlayerInfo.GetDamage();
        if (weaponType == WeaponManager.WeaponType.BOW)
            damage += PlayerInfo.GetDamage(InventoryData.GetItemIndexParse(PlayerEquipManager.GetSubWeaponEquipData()));
        Wear(weaponType != WeaponManager.WeaponType.STONE);
        animal.hp -= damage;
        HitEffect(animal, hitterFacing);
        React(animal, weaponType);
        AnimalLinks.Prey.LowerHunger(0.23f - 0.02f * UITrainingManager.m_iTrainingLevel[204]);
        return true;
    }

    // One point off the wielded weapon's slot (a thrown stone wears nothing); a worn-out weapon leaves the hand.
    private static void Wear(bool wears)
    {
        var position = WeaponManager.m_iEquipedWeaponInvenIndex;
        if (wears)
        {
            var worn = InventoryData.InventoryItemDurability(position, -1);
            PlayerEquipManager.SetWeaponEquipData(worn);
            InventoryData.SetInventoryValue(position, worn);
        }
        if (InventoryData.GetInventoryItemDurability(position) > 0) return;
        var hadWeapon = position > 0;
        PlayerEquipManager.SetWeaponEquipData("");
        GatherLinks.SetEquip(0, 1);
        InventoryData.SetInventoryItemUsedCheck(position, 0, null);
        if (position is >= 1 and <= 6) UIQuickSlotManager.InitQuickSlot();
        if (hadWeapon) UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(111));
    }

    /// <summary>A hit by an item nobody wields (a trap): its own damage, no wear and no hunger. False when the animal is already down.</summary>
    public static bool TrapHit(AnimalInfo animal, int hitItemIndex)
    {
        if (animal.hp <= 0 || animal._animalAI == null) return false;
        var s = Sound_EffectManager._effectSoundManager;
        if (hitItemIndex == 5081) s?.PlaySound(s._Trap01);
        else if (hitItemIndex is >= 5082 and <= 5084) s?.PlaySound(s._Trap02);
        else PlayHitSound();
        animal.hp -= PlayerInfo.GetDamage(hitItemIndex);
        HitEffect(animal, animal.Transform.Forward);
        if (animal.hp <= 0) Kill(animal);
        else if (!ItemTable.m_bTrapItem(hitItemIndex)) React(animal, WeaponManager.WeaponType.NONE);
        return true;
    }

    private static void React(AnimalInfo animal, WeaponManager.WeaponType weaponType)
    {
        var ai = animal._animalAI!;
        if (animal.hp <= 0) { Kill(animal); return; }
        if (AnimalAI.bCarnivoreAnimal(ai.iAnimalIndex))
        {
            // The widening runs on the survivor, as the hit is theirs.
            Component host = MyCharacter._myCharacter is { IsDestroyed: false } c ? c : ai;
            host.StartCoroutine(ai.AnimalTargetFollow(4f, 1), nameof(AnimalAI.AnimalTargetFollow));
        }
        else ai.AwayObjectMake();
    }

    /// <summary>The death of a hit animal: its death steps, its hit collider off, and its loot.</summary>
    internal static void Kill(AnimalInfo animal)
    {
        animal._animalAI?.SetDie();
        if (animal._collider != null) animal._collider.Enabled = false;
        SetAnimalDropItem(animal);
    }

    private static void HitEffect(AnimalInfo animal, Vector3 facing)
    {
        var size = animal._animalAI?._animalSize ?? AnimalAI.AnimalSize.SMALL;
        var height = size switch { AnimalAI.AnimalSize.LARGE => 1.5f, AnimalAI.AnimalSize.MEDIUM => 1f, _ => 0.2f };
        var yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
        var pool = size == AnimalAI.AnimalSize.SMALL ? "_poolEffect_AnimalSmallHit" : "_poolEffect_AnimalMediumHit";
        GatherLinks.MakeEffect(pool, animal.Transform.Position + new Vector3(0, height, 0), new Vector3(-55f, yaw + 180f, 0));
    }

    // ---- loot ----

    /// <summary>Starts the drops of a kill: meat and the special drop always, leather with (30 + 8 × skill 203) %.</summary>
    public static void SetAnimalDropItem(AnimalInfo animal)
    {
        var index = animal._animalAI?.iAnimalIndex ?? 0;
        Component host = MyCharacter._myCharacter is { IsDestroyed: false } c ? c : animal;
        host.StartCoroutine(Later(animal, () => MeatDrops(index)), "delayMeatDrop");
        host.StartCoroutine(Later(animal, () => SpecialDrops(index)), "delaySpecialDrop");
        if (Utility.bProbability(30 + 8 * UITrainingManager.m_iTrainingLevel[203]))
            host.StartCoroutine(Later(animal, () => LeatherDrops(index)), "delayLeatherDrop");
    }

    private static IEnumerator Later(AnimalInfo animal, Func<List<AnimalDrop>> roll)
    {
        yield return new WaitForSeconds(DropDelay);
        var at = animal.IsDestroyed ? Vector3.Zero : animal.Transform.Position;
        foreach (var drop in roll()) AnimalLinks.Drop(drop, at);
    }

    private static List<AnimalDrop> OneOrTwo(AnimalDrop d) => Utility.bProbability(50) ? new() { d, d } : new() { d };
    private static List<AnimalDrop> OneThenMaybe(AnimalDrop d, int percent) => Utility.bProbability(percent) ? new() { d, d } : new() { d };

    /// <summary>The meat of a species (rolled now).</summary>
    public static List<AnimalDrop> MeatDrops(int index) => index switch
    {
        1 or 2 or 11 => new() { AnimalDrop.MeatSmall },
        3 => new() { AnimalDrop.MeatLarge, AnimalDrop.MeatLarge },
        4 => new() { AnimalDrop.MeatSmall, AnimalDrop.MeatSmall },
        5 => new() { AnimalDrop.MeatMedium, AnimalDrop.MeatMedium },
        12 => OneThenMaybe(AnimalDrop.MeatMedium, 20),
        13 => OneThenMaybe(AnimalDrop.MeatMedium, 30),
        14 => OneThenMaybe(AnimalDrop.MeatMedium, 25),
        _ => new(),
    };

    /// <summary>The leather of a species once the leather roll has succeeded.</summary>
    public static List<AnimalDrop> LeatherDrops(int index) => index switch
    {
        3 or 13 => OneOrTwo(AnimalDrop.Leather02),
        5 or 14 => OneOrTwo(AnimalDrop.Leather01),
        4 or 12 => new() { AnimalDrop.Leather01 },
        _ => new(),
    };

    /// <summary>The special drops of a species, by skill 213 and the state of research line 31.</summary>
    public static List<AnimalDrop> SpecialDrops(int index)
    {
        var b = 8 * UITrainingManager.m_iTrainingLevel[213];
        var line31 = UIResearchMng.m_iResearch_State_Index[31];
        var drops = new List<AnimalDrop>();
        switch (index)
        {
            case 3:
                if (Utility.bProbability(17 + b)) drops.Add(AnimalDrop.Horn02);
                if (Utility.bProbability(17 + b)) drops.Add(AnimalDrop.BearGall01);
                break;
            case 5:
                if (Utility.bProbability(line31 == 3 ? 90 : 23 + b)) drops.Add(AnimalDrop.Horn01);
                break;
            case 22:
                if (Utility.bProbability(line31 == 1 ? 65 : 23 + b)) drops.Add(AnimalDrop.Niddle01);
                break;
        }
        return drops;
    }
}
