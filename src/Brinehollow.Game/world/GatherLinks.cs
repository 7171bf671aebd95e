using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// What gathering and pick-up ask of neighbours that live with the frame, the character, the HUD,
/// the achievements and the story: effect sounds, hit effects, the hand's model, the action
/// button, vital values, achievement counters, the tutorial and the phone. Each owner plugs its
/// own call in when its scene object starts; until one does, the request does the least that
/// keeps the state right (vital values are still changed) or is skipped, as a missing scene
/// object is.
/// </summary>
public static class GatherLinks
{
    /// <summary>Plays an effect-sound clip by its slot name ("_TreeAxe01").</summary>
    public static Action<string> PlaySound;
    /// <summary>Makes an effect from a named pool of the character's effect holder at a world
    /// position with local Euler angles ("_poolEffect_TreeHit", "_poolEffect_Rock01Hit"...).</summary>
    public static Action<string, Vector3, Vector3> MakeEffect;
    /// <summary>Puts an item's model in the hand (item id, refresh 0, 1 or 2).</summary>
    public static Action<int, int> SetEquip;
    /// <summary>Shows the HUD action button of a kind in the hand.</summary>
    public static Action<WeaponManager.WeaponType> SetPlayerActionBTN;
    /// <summary>Changes hunger by a signed amount (clamped 0 to 100; below 20 the warning).</summary>
    public static Action<float> AddHungry;
    /// <summary>Changes muscle by a signed amount (clamped 0 to 999; saves nothing).</summary>
    public static Action<int> AddMuscle;
    /// <summary>Raises one achievement's progress counter by one and saves the records.</summary>
    public static Action<int> RaiseArchievement;
    /// <summary>The tutorial moves on from its current step when its mission is done.</summary>
    public static Action SetTutorial;
    /// <summary>Lights a research line's memo badge on the phone.</summary>
    public static Action<int> SetMemoNoticeImage;
    /// <summary>The phone was taken from the beach: the tutorial's first step, the phone's HUD button and, a moment later, the letter's badge.</summary>
    public static Action GetSmartPhone;

    static GatherLinks() => Reset();

    [MemberNotNull(nameof(PlaySound), nameof(MakeEffect), nameof(SetEquip), nameof(SetPlayerActionBTN), nameof(AddHungry),
        nameof(AddMuscle), nameof(RaiseArchievement), nameof(SetTutorial), nameof(SetMemoNoticeImage), nameof(GetSmartPhone))]
    public static void Reset()
    {
        PlaySound = _ => { };
        MakeEffect = (_, _, _) => { };
        SetEquip = (item, _) => WeaponManager._WeaponType = WeaponManager.GetWeaponType(item);
        SetPlayerActionBTN = _ => { };
        AddHungry = d => { if (PlayerStatus.Live is { } s) s.m_fStatus_Hungry = Math.Clamp(s.m_fStatus_Hungry + d, 0f, 100f); };
        AddMuscle = d => { if (PlayerStatus.Live is { } s) s.m_iStatus_Muscle = Math.Clamp(s.m_iStatus_Muscle + d, 0, 999); };
        RaiseArchievement = _ => { };
        SetTutorial = () => { };
        SetMemoNoticeImage = _ => { };
        GetSmartPhone = () => { };
    }
}
