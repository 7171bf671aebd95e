using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Player;

/// <summary>
/// The animals' side of a hunt the survivor's blows do not cover: a trap's hit, a kill by poison,
/// and the timed loot of every kill by species and skill.
/// </summary>
public static class Hunting
{
    /// <summary>Seconds from the kill to its drops.</summary>
    public const float DropDelay = 0.3f;

    internal static void PlayHitSound() => GatherLinks.PlaySound(Rng.Range(0, 2) == 0 ? "_EnemyHit01" : "_EnemyHit02");

    /// <summary>A trap's hit on an animal, dealt as the survivor's trap hit; false when it is already down or no survivor is there.</summary>
    public static bool TrapHit(AnimalInfo animal, int hitItemIndex)
    {
        if (MyCharacter._myCharacter is { IsDestroyed: false } c) return c.SetAnimalDamage(animal, hitItemIndex);
        Log.Warning($"A trap sprang on {animal.Name} with no survivor in the scene; it only holds the animal.");
        return false;
    }

    /// <summary>The death of a hit animal: its death steps, its hit collider off, and its loot.</summary>
    internal static void Kill(AnimalInfo animal)
    {
        animal.OnKilled();
        SetAnimalDropItem(animal);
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
