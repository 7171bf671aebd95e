using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.IslandWorld;

/// <summary>One minable rock of a kind 6011 to 6015 (the ore's item id). Broken, it vanishes and
/// comes back after a time that grows with the kind.</summary>
public class RockInfo : GatherObject
{
    /// <summary>Hit points of a whole rock by kind − 6011.</summary>
    public static readonly int[] MaxHpTable = { 42, 52, 65, 81, 101 };

    public const int FirstKind = 6011;
    public const int LastKind = 6015;

    /// <summary>The rock kind; the ore it drops.</summary>
    public int ItemIndex = FirstKind;
    public int hp = 42;
    public MeshRenderer? _meshRenderer;

    public static bool IsKind(int kind) => kind is >= FirstKind and <= LastKind;

    /// <summary>Hit points of a whole rock of a kind; 0 for a kind without an entry.</summary>
    public static int MaxHpOf(int kind) => IsKind(kind) ? MaxHpTable[kind - FirstKind] : 0;

    public int maxHp => MaxHpOf(ItemIndex);

    /// <summary>Seconds until a broken rock is back: 135 for the plain stone, 17 more per kind.</summary>
    public static float ReviveSecondsOf(int kind) => 17 * kind - 102052;

    public void ReviveObject()
    {
        CancelInvoke(_reviveObject);
        Invoke(_reviveObject, ReviveSecondsOf(ItemIndex));
    }

    public void _reviveObject()
    {
        if (m_bHiddenForGood) return;
        if (_meshRenderer != null) _meshRenderer.Enabled = true;
        if (_collider != null) _collider.Enabled = true;
        hp = maxHp;
        StartReviveWindow();
    }

    protected override void HideForGood()
    {
        m_bHiddenForGood = true;
        bReviveFlag = false;
        GameObject.SetActive(false);
    }

    internal void Hide() => HideForGood();
}

/// <summary>The trigger on a rock's child that carries the rock's hide rule.</summary>
public class RockCollider : Component, ITriggerHandler
{
    public RockInfo? _rockInfo;

    public void OnTriggerEnter(Collider other)
    {
        if (_rockInfo != null && _rockInfo.bReviveFlag && GatherObject.IsStructure(other)) _rockInfo.Hide();
    }
}
