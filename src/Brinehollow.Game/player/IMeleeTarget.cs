using Brinehollow.Platform;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Player;

/// <summary>How big a struck creature is: it chooses the hit effect and its height.</summary>
public enum HitSize { SMALL = 0, MEDIUM = 1, LARGE = 2 }

/// <summary>
/// A creature a blow can land on. The animal's info implements it, so the character's blows need
/// nothing else of the animal's behaviour: what it does when struck and how it dies are its own.
/// </summary>
public interface IMeleeTarget
{
    Transform Transform { get; }
    /// <summary>Hit points; 0 or less is dead.</summary>
    int HitPoints { get; set; }
    HitSize Size { get; }
    /// <summary>Struck and still alive: a carnivore chases harder for a while, any other flees.</summary>
    void OnStruck();
    /// <summary>Brought to 0: it dies (achievements, counters, its return) and its hit collider goes off.</summary>
    void OnKilled();
}

/// <summary>What melee asks of neighbours that are not built into the character.</summary>
public static class MeleeLinks
{
    /// <summary>Plays an effect-sound clip by its slot name after a delay in seconds.</summary>
    public static Action<string, float> PlaySoundLater;
    /// <summary>A creature was killed by a blow, an arrow, a stone or a trap: its loot drops (an animal's by its species).</summary>
    public static Action<IMeleeTarget> AnimalKilled;

    static MeleeLinks() => Reset();

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(PlaySoundLater), nameof(AnimalKilled))]
    public static void Reset()
    {
        PlaySoundLater = (_, _) => { };
        AnimalKilled = t => { if (t is AnimalInfo a) Hunting.SetAnimalDropItem(a); };
    }
}
