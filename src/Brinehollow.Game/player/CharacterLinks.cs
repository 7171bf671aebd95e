using System.Diagnostics.CodeAnalysis;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Player;

/// <summary>
/// What the character's frame step and locomotion ask of parts that live elsewhere: the hand's
/// model, research and cooking windows, the placement's cancel, the boats and the step sounds.
/// The owners plug themselves in when their scene objects start; until one does, its request does
/// the least that keeps the shared state right, or nothing, as a missing scene object is skipped.
/// </summary>
public static class CharacterLinks
{
    /// <summary>Plays an effect-sound clip by its slot name.</summary>
    public static Action<string> PlaySound;
    /// <summary>Puts an item's model in the hand (item id, refresh 0, 1 or 2).</summary>
    public static Action<int, int> SetEquip;
    /// <summary><c>UIResearchMng.InitResearch</c>: index, step and type of the research object in reach.</summary>
    public static Action<int, int, int> InitResearch;
    /// <summary><c>UIResearchMng.ResearchExit</c>: the research gauge goes.</summary>
    public static Action ResearchExit;
    /// <summary><c>UICookMng.CookBtnStateChange</c> with the campfire slot in reach.</summary>
    public static Action<int> CookBtnStateChange;
    /// <summary><c>UIBuildBTN.SetClick(-1)</c>: cancels a placement, without its sound.</summary>
    public static Action CancelPlacement;
    /// <summary>The boat aboard starts moving, keeps paddling, stops.</summary>
    public static Action ShipMove;
    public static Action PlayBoatPadding;
    public static Action ShipStop;
    /// <summary>Shows or hides the bag model of the body in use.</summary>
    public static Action<bool> ShowBag;
    /// <summary>Shows or hides the head lamp's light.</summary>
    public static Action<bool> ShowHeadLight;

    static CharacterLinks() => Reset();

    [MemberNotNull(nameof(PlaySound), nameof(SetEquip), nameof(InitResearch), nameof(ResearchExit), nameof(CookBtnStateChange),
        nameof(CancelPlacement), nameof(ShipMove), nameof(PlayBoatPadding), nameof(ShipStop), nameof(ShowBag), nameof(ShowHeadLight))]
    public static void Reset()
    {
        PlaySound = _ => { };
        SetEquip = (item, _) => WeaponManager._WeaponType = WeaponManager.GetWeaponType(item);
        InitResearch = (_, _, _) => { };
        ResearchExit = () => { };
        CookBtnStateChange = _ => { };
        CancelPlacement = () => BuildManager.m_bBuildCraftFlag = false;
        ShipMove = () => { };
        PlayBoatPadding = () => { };
        ShipStop = () => { };
        ShowBag = _ => { };
        ShowHeadLight = _ => { };
    }
}
