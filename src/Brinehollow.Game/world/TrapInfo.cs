using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// A placed trap: the first animal to touch it is hit with the trap item's damage and held for the
/// tier's time, then the trap is gone. Placed traps are recorded nowhere and not saved: one still
/// set when the game scene ends is gone with it.
/// </summary>
public class TrapInfo : Component, ITriggerHandler
{
    /// <summary>Hold seconds by tier (index 0 unused).</summary>
    public static readonly float[] TrapDuration = { 0f, 4.2f, 5.2f, 6.1f, 7.2f };

    /// <summary>The tier, 1 to 4; the trap item is 5080 + the tier.</summary>
    public int Index = 1;
    /// <summary>The two jaws, each closing by its rotation tween.</summary>
    public TweenRotation[] _tweenRotation = Array.Empty<TweenRotation>();
    public AnimalInfo? _AnimalInfo;
    /// <summary>Already sprung.</summary>
    public bool bFlag;

    public int ItemIndex => 5080 + Index;

    protected override void Awake()
    {
        if (_tweenRotation.Length == 0) _tweenRotation = GetComponentsInChildren<TweenRotation>(true);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (bFlag || other.GameObject.Tag != AnimalSpawner.AnimalTag) return;
        var info = other.GameObject.GetComponentInParent<AnimalInfo>();
        if (info == null || info._animalAI == null) return;
        bFlag = true;
        _AnimalInfo = info;
        Hunting.TrapHit(info, ItemIndex);
        AnimalAI.m_fAnimalTrapDuration = Index >= 0 && Index < TrapDuration.Length ? TrapDuration[Index] : 0f;
        info._animalAI.g_CatchTrap = this;
        info._animalAI.Animal_Trap();
        foreach (var jaw in _tweenRotation)
        {
            if (jaw == null) continue;
            jaw.Enabled = true;
            jaw.ResetToBeginning();
            jaw.PlayForward();
        }
    }

    /// <summary>The hold is over: the trap is hidden for good.</summary>
    internal void Spent() => GameObject.SetActive(false);
}
