using Brinehollow.Platform;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// An island's trigger volume: the character walking (or starting) into it makes the island the
/// one the next game starts on and wakes its animals, rocks and pick-ups; leaving puts them to sleep.
/// </summary>
public class IslandCollider : Component, ITriggerHandler
{
    public const string PlayerTag = "Player";

    public int iMapIndex;
    public GameObject? g_AnimalGroup;
    public GameObject? g_RockGroup;
    public GameObject? g_PickObjectGroup;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        Global.SAVE_MAP_INDEX = iMapIndex;
        SetGroups(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        SetGroups(false);
    }

    /// <summary>Switches the island's three groups on or off as wholes.</summary>
    public void SetGroups(bool on)
    {
        g_AnimalGroup?.SetActive(on);
        g_RockGroup?.SetActive(on);
        g_PickObjectGroup?.SetActive(on);
    }
}
