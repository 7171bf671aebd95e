using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Pools;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>What animals need of the survivor: being bitten, the chase permission and the muscle point of a kill.</summary>
public interface IAnimalPrey
{
    /// <summary>Carnivores chase only while this holds; the first one to reach the dead survivor clears it, a revival sets it.</summary>
    bool FollowPossible { get; set; }
    /// <summary>A bite: a hit of <paramref name="amount"/> (negative) HP with the species' name as the cause.</summary>
    void Bite(int amount, string cause);
    void SetBleeding();
    void SetPoison();
    /// <summary>Percent chance that a bite of this species starts bleeding.</summary>
    int BleedingProb(int animalIndex);
    /// <summary>Percent chance that a poisonous bite poisons.</summary>
    int PoisonProb { get; }
    void RaiseMuscle();
}

/// <summary>
/// The survivor as the animals see it: the scene's character and its vital values. Without a
/// character the chase permission is kept here, and bites go nowhere but <see cref="AnimalLinks.Bitten"/>.
/// </summary>
public sealed record CharacterPrey : IAnimalPrey
{
    private bool _followWithoutCharacter = true;

    private static MyCharacter? Character => MyCharacter._myCharacter is { IsDestroyed: false } c ? c : null;

    public bool FollowPossible
    {
        get => Character?.m_bPlayerFollowPossibleState ?? _followWithoutCharacter;
        set
        {
            if (Character is { } c) c.m_bPlayerFollowPossibleState = value;
            else _followWithoutCharacter = value;
        }
    }

    public void Bite(int amount, string cause) => PlayerStatus.Live?.SetHP(amount, cause, 1);
    public void SetBleeding() => PlayerStatus.Live?.SetBleeding();
    public void SetPoison() => PlayerStatus.Live?.SetPoison();

    public int BleedingProb(int animalIndex) =>
        PlayerStatus.Live is { } s && animalIndex >= 0 && animalIndex < s.iBleedingProb.Length ? s.iBleedingProb[animalIndex] : 0;

    public int PoisonProb => PlayerStatus.Live?.iPoisonProb ?? 0;

    public void RaiseMuscle()
    {
        if (PlayerStatus.Live is { } s) s.PlayerMuscleValue += 1;
    }
}

/// <summary>A prop a killed animal leaves, named for the item manager's pool it comes from.</summary>
public enum AnimalDrop { MeatSmall, MeatMedium, MeatLarge, Leather01, Leather02, Horn01, Horn02, Niddle01, BearGall01 }

/// <summary>
/// Where animals, traps and the hunt reach parts of the game that live elsewhere: the survivor, the
/// ground pick-ups and the research objects. Achievements, the phone's badges, effects and the hand's
/// model go through <see cref="GatherLinks"/>, which the gathering shares. A link whose owner is not
/// in the scene is skipped; a drop with no pool to come from is logged.
/// </summary>
public static class AnimalLinks
{
    public static IAnimalPrey Prey = new CharacterPrey();

    /// <summary>Puts a pick-up of the drop's item on the ground at the point; by default the next prop of the item manager's pool.</summary>
    public static Action<AnimalDrop, Vector3>? DropPickUp;
    /// <summary>Shows a research site's object (<c>ResearchManager.g_ResearchCollider</c> by line).</summary>
    public static Action<int>? ShowResearchSite;
    /// <summary>Shows the phone's paper badge of research line 41 (<c>UIResearchMng.g_Phone_PaperNotice_41</c>).</summary>
    public static Action? ShowPaperNotice41;
    /// <summary>Told of every bite that lands: the species index and the damage.</summary>
    public static event Action<int, int>? Bitten;

    public static void Reset()
    {
        Prey = new CharacterPrey();
        DropPickUp = null;
        ShowResearchSite = null;
        ShowPaperNotice41 = null;
        Bitten = null;
    }

    internal static void ReportBite(int animalIndex, int amount) => Bitten?.Invoke(animalIndex, amount);

    /// <summary>The item a drop stands for.</summary>
    public static int ItemOf(AnimalDrop drop) => drop switch
    {
        AnimalDrop.MeatSmall => 5046,
        AnimalDrop.MeatMedium => 5047,
        AnimalDrop.MeatLarge => 5048,
        AnimalDrop.Leather01 => 6041,
        AnimalDrop.Leather02 => 6042,
        AnimalDrop.Horn01 => 6048,
        AnimalDrop.Horn02 => 6049,
        AnimalDrop.Niddle01 => 6052,
        AnimalDrop.BearGall01 => 5044,
        _ => 0,
    };

    /// <summary>The item manager's pool a drop comes from.</summary>
    public static RingPool? PoolOf(ItemManager m, AnimalDrop drop) => drop switch
    {
        AnimalDrop.MeatSmall => m.Pool_DropItem_MeatSmall,
        AnimalDrop.MeatMedium => m.Pool_DropItem_MeatMedium,
        AnimalDrop.MeatLarge => m.Pool_DropItem_MeatLarge,
        AnimalDrop.Leather01 => m.Pool_DropItem_Leather01,
        AnimalDrop.Leather02 => m.Pool_DropItem_Leather02,
        AnimalDrop.Horn01 => m.Pool_DropItem_Horn01,
        AnimalDrop.Horn02 => m.Pool_DropItem_Horn02,
        AnimalDrop.Niddle01 => m.Pool_DropItem_Niddle01,
        AnimalDrop.BearGall01 => m.Pool_DropItem_BearGall01,
        _ => null,
    };

    internal static void Drop(AnimalDrop drop, Vector3 at)
    {
        if (DropPickUp != null) DropPickUp(drop, at);
        else DropFrom(ItemManager._itemManager is { IsDestroyed: false } m ? m : null, drop, at);
    }

    /// <summary>The next prop of the drop's pool of <paramref name="items"/> at the point; a drop with no pool is logged.</summary>
    public static void DropFrom(ItemManager? items, AnimalDrop drop, Vector3 at)
    {
        if (items != null && PoolOf(items, drop) is { } pool) { pool.Spawn(at); return; }
        Log.Warning($"No pick-up pool for {drop} (item {ItemOf(drop)}) at {at}: the drop is lost.");
    }
}
