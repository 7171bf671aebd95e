using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Items;

/// <summary>
/// Owned counts of stacking items, kept beside the stacks: the inventory's adding operation
/// raises a count itself, every caller that takes units out lowers it first.
/// </summary>
public static partial class ItemData
{
    public static int[] m_iItemData_SaveCount_5000;
    public static int[] m_iItemData_SaveCount_6000;

    static ItemData() => Reset();

    /// <summary>Every count 0 in memory; the save is not touched.</summary>
    [MemberNotNull(nameof(m_iItemData_SaveCount_5000), nameof(m_iItemData_SaveCount_6000))]
    public static void Reset()
    {
        m_iItemData_SaveCount_5000 = new int[100];
        m_iItemData_SaveCount_6000 = new int[150];
    }

    /// <summary>The ids whose counts are saved, in rising order.</summary>
    public static readonly int[] SavedItemIds =
    {
        5001, 5003, 5004, 5007, 5008, 5009, 5012, 5013, 5014, 5015, 5016, 5027, 5029, 5030, 5031, 5032,
        5042, 5044, 5046, 5047, 5048, 5051, 5052, 5057, 5058, 5062, 5064, 5066, 5081, 5082, 5083, 5084,
        6001, 6002, 6003, 6004, 6006, 6008, 6011, 6012, 6013, 6014, 6015, 6021, 6022, 6023, 6031, 6032,
        6033, 6034, 6041, 6042, 6044, 6048, 6049, 6052, 6061, 6062, 6064, 6066, 6070, 6071, 6072, 6091,
        6093, 6096, 6101, 6103,
    };

    private static readonly HashSet<int> Saved = new(SavedItemIds);

    public static string ItemKey(int itemIndex) => "ITEM_DATA_" + itemIndex.ToString(CultureInfo.InvariantCulture);

    private static int ReadSaved(int id) => EncryptedPlayerPrefs.GetInt(ItemKey(id));
    private static void WriteSaved(int id, int value) => EncryptedPlayerPrefs.SetInt(ItemKey(id), value);

    // Ids outside the two arrays have no count: they read as 0 and a set is ignored.
    private static bool TrySlot(int id, out int[] array, out int element)
    {
        if (id is >= 5000 and < 5100) { array = m_iItemData_SaveCount_5000; element = id - 5000; return true; }
        if (id is >= 6000 and < 6150) { array = m_iItemData_SaveCount_6000; element = id - 6000; return true; }
        array = m_iItemData_SaveCount_5000;
        element = 0;
        return false;
    }

    /// <summary>Sets the owned count (never below 0), saved at once for the listed ids.</summary>
    public static void SetItemIndex(int _itemIndex, int _value)
    {
        var v = Math.Max(_value, 0);
        if (_itemIndex < 5001 || _itemIndex >= 7000) return;
        if (!TrySlot(_itemIndex, out var array, out var element)) return;
        array[element] = v;
        if (Saved.Contains(_itemIndex)) WriteSaved(_itemIndex, v);
    }

    public static int GetItemIndex(int _itemIndex)
    {
        if (_itemIndex <= 200 || _itemIndex >= 7000) return 0;
        return TrySlot(_itemIndex, out var array, out var element) ? array[element] : 0;
    }

    /// <summary>The saved count of a listed id; 0 for every other id.</summary>
    public static int TempGetItemIndex(int _itemIndex) => Saved.Contains(_itemIndex) ? ReadSaved(_itemIndex) : 0;

    /// <summary>Reads every count from the save; ids without a record read 0.</summary>
    public static void LoadFromSave()
    {
        for (int id = 5001; id < 5100; id++) m_iItemData_SaveCount_5000[id - 5000] = TempGetItemIndex(id);
        for (int id = 6001; id < 6150; id++) m_iItemData_SaveCount_6000[id - 6000] = TempGetItemIndex(id);
    }

    /// <summary>After a game over: every count 0, in memory and in each saved record.</summary>
    public static void Wipe()
    {
        Reset();
        for (int id = 5001; id < 5100; id++) SetItemIndex(id, 0);
        for (int id = 6001; id < 6150; id++) SetItemIndex(id, 0);
    }
}
