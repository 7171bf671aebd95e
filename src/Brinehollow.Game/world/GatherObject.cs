using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// What trees, rocks and loose objects share: the collider the character targets, the target
/// outline, and the two seconds after a return in which a structure or campfire standing on the
/// spot hides the object for the rest of the visit.
/// </summary>
public abstract class GatherObject : Component, ITriggerHandler
{
    public Collider? _collider;
    public MeshRenderer? _outLine;
    private bool _reviveFlag;

    // Hundreds lie about; only one inside its window needs a look each frame.
    protected GatherObject() => Stepping = false;

    /// <summary>True for 2 seconds after the object came back.</summary>
    public bool bReviveFlag
    {
        get => _reviveFlag;
        set { _reviveFlag = value; Stepping = value; }
    }
    /// <summary>Hidden by the hide rule; nothing brings it back during this visit.</summary>
    public bool m_bHiddenForGood;

    /// <summary>Placed structures and campfires carry these tags.</summary>
    public static bool IsStructure(Collider c) => c.GameObject.CompareTag("BUILD") || c.GameObject.CompareTag("CAMPFIRE");

    public void EndReviveFlag() => bReviveFlag = false;

    protected void StartReviveWindow()
    {
        bReviveFlag = true;
        CancelInvoke(EndReviveFlag);
        Invoke(EndReviveFlag, 2f);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (bReviveFlag && IsStructure(other)) HideForGood();
    }

    // A structure that already stands on the spot never "enters", as neither side moves: while
    // the window is open, look for one overlapping the object.
    protected override void LateUpdate()
    {
        if (!bReviveFlag || _collider == null || !_collider.Enabled) return;
        var min = _collider.BoundsMin;
        var max = _collider.BoundsMax;
        foreach (var c in Physics.OverlapBox((min + max) / 2, (max - min) / 2, System.Numerics.Quaternion.Identity, Physics.AllLayers, QueryTriggers.Collide))
        {
            if (c == _collider || !IsStructure(c)) continue;
            HideForGood();
            return;
        }
    }

    /// <summary>The hide rule's effect, by kind.</summary>
    protected abstract void HideForGood();

    internal void SetOutline(bool on)
    {
        if (_outLine != null) _outLine.Outline = on;
    }
}
