namespace Brinehollow.Game.Items;

/// <summary>Per-id stats of weapons, tools, ammunition, traps and clothes, read from the
/// catalogue; 0 is bare hands.</summary>
public static class EquipItemData
{
    public static EquipStats GetStats(int _itemIndex) =>
        _itemIndex == 0 ? EquipStats.BareHands : ItemTable.GetItemInfo(_itemIndex)?.Stats ?? EquipStats.None;

    public static int GetItemDamage(int _itemIndex) => GetStats(_itemIndex).Damage;

    /// <summary>Seconds between two attacks.</summary>
    public static float GetItemAttackSpeed(int _itemIndex) => GetStats(_itemIndex).AttackInterval;

    public static int GetItemDefence(int _itemIndex) => GetStats(_itemIndex).Defence;
    public static float GetItemWarm(int _itemIndex) => GetStats(_itemIndex).Warmth;
}
