using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// A placed trap: the first animal to touch it is hit with the trap item's damage and held for the
/// tier's time, then the trap is gone. Placed traps are not saved: one still set when the game
/// scene ends (a scene change or quitting) goes back into the bag, so the item is not lost.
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

    /// <summary>Set on a trap the survivor placed (not on a template): only those are handed back.</summary>
    public bool Placed;
    private bool _settled;

    public int ItemIndex => 5080 + Index;

    protected override void Awake()
    {
        if (_tweenRotation.Length == 0) _tweenRotation = GetComponentsInChildren<TweenRotation>(true);
    }

    protected override void OnEnable() => World.Quitting += HandBack;

    protected override void OnDisable() => World.Quitting -= HandBack;

    protected override void OnDestroy() => HandBack();

    public void OnTriggerEnter(Collider other)
    {
        if (bFlag || other.GameObject.Tag != AnimalSpawner.AnimalTag) return;
        var info = other.GameObject.GetComponentInParent<AnimalInfo>();
        if (info == null || info._animalAI == null) return;
        bFlag = true;
        _settled = true;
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

    // An unsprung trap the survivor set goes back into the bag once, when its scene ends.
    private void HandBack()
    {
        if (!Placed || bFlag || _settled) return;
        _settled = true;
        if (!InventoryData.SetItemAmountInventory(ItemIndex, 1))
            Log.Warning($"The trap {ItemIndex} left set could not go back into the full bag.");
    }
}
