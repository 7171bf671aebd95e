namespace Brinehollow.Game;

/// <summary>Per-id stats of weapons, tools, ammunition, traps and clothes; 0 is bare hands.</summary>
public static class EquipItemData
{
    private static readonly Dictionary<int, int> Damage = Table(
        ([0], [4]),
        ([1001, 1002, 1003, 1004], [7, 10, 12, 14]),
        ([1011, 1012, 1013, 1014], [9, 13, 16, 19]),
        ([1022, 1023, 1024], [17, 22, 27]),
        ([1101, 1102, 1103, 1104, 1105], [12, 17, 24, 27, 32]),
        ([1201, 1202, 1203, 1204], [7, 11, 14, 17]),
        ([1301, 1302, 1303, 1304], [6, 7, 9, 10]),
        ([1401, 1402, 1403, 1404], [6, 7, 9, 11]),
        ([5027], [6]),
        ([5029, 5030, 5031, 5032], [2, 4, 5, 6]),
        ([5042], [3]),
        ([5081, 5082, 5083, 5084], [7, 11, 14, 17]));

    private static readonly Dictionary<int, int> Defence = Table(([2201, 2301], [1]), ([2202, 2302], [2]), ([2203, 2303], [3]));
    private static readonly Dictionary<int, float> Warmth = Table(([2201, 2301], [8f]), ([2202, 2302], [14f]), ([2203, 2303], [21f]));

    private static Dictionary<int, T> Table<T>(params (int[] Ids, T[] Values)[] rows)
    {
        var map = new Dictionary<int, T>();
        foreach (var (ids, values) in rows)
            for (int i = 0; i < ids.Length; i++) map[ids[i]] = values.Length == 1 ? values[0] : values[i];
        return map;
    }

    public static int GetItemDamage(int _itemIndex) => Damage.GetValueOrDefault(_itemIndex);

    /// <summary>Seconds between two attacks.</summary>
    public static float GetItemAttackSpeed(int _itemIndex) => _itemIndex switch
    {
        0 => 0.82f,
        (>= 1001 and <= 1004) or (>= 1011 and <= 1014) => 0.9f,
        (>= 1022 and <= 1024) or (>= 1201 and <= 1204) or (>= 1301 and <= 1304) or (>= 1401 and <= 1404) or 5027 => 1.05f,
        >= 1101 and <= 1105 => 1.23f,
        _ => 3.0f,
    };

    public static int GetItemDefence(int _itemIndex) => Defence.GetValueOrDefault(_itemIndex);
    public static float GetItemWarm(int _itemIndex) => Warmth.GetValueOrDefault(_itemIndex);
}
