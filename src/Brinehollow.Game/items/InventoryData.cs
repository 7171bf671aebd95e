using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Items;

/// <summary>
/// The player's inventory: slot records "id,second[,used]" for the bag (1 to 24), the training
/// tab (25 to 48) and the costume inventory (101 to 124); position 0 is an unsaved scratch entry.
/// Every store writes the position's saved record at once.
/// </summary>
public static partial class InventoryData
{
    public const int MainSlotCount = 49;
    public const int CostumeSlotCount = 25;
    public const int LastTrainingPosition = 48;
    public const int FirstCostumePosition = 101;
    public const int LastCostumePosition = 124;
    private const int FirstTrainingPosition = 25;

    public static string?[] m_Inventory_Data_ItemData;
    public static string?[] m_Inventory_Data_ItemDataCostume;

    /// <summary>The most units of one item in one position.</summary>
    public static int INVENTORY_SLOT_MAX_COUNT;

    /// <summary>Working amount of the adding operation.</summary>
    public static int m_iSpareInventoryItemCount;

    /// <summary>Working amount of the removal operation.</summary>
    public static int m_iHaveInventoryItemCount;

    static InventoryData() => Reset();

    /// <summary>Every position empty, as before the first load.</summary>
    [MemberNotNull(nameof(m_Inventory_Data_ItemData), nameof(m_Inventory_Data_ItemDataCostume))]
    public static void Reset()
    {
        m_Inventory_Data_ItemData = new string?[MainSlotCount];
        m_Inventory_Data_ItemDataCostume = new string?[CostumeSlotCount];
        INVENTORY_SLOT_MAX_COUNT = 50;
        m_iSpareInventoryItemCount = 0;
        m_iHaveInventoryItemCount = 0;
    }

    // ---- saved records --------------------------------------------------------------------

    public static string InventoryKey(int position) =>
        "INVENTORY_DATA_" + position.ToString(position < 100 ? "00" : "0", CultureInfo.InvariantCulture);

    private static bool IsSavedPosition(int p) => p is (>= 1 and <= LastTrainingPosition) or (>= FirstCostumePosition and <= LastCostumePosition);

    private static string ReadSaved(int position) => EncryptedPlayerPrefs.GetString(InventoryKey(position));
    private static void WriteSaved(int position, string record) => EncryptedPlayerPrefs.SetString(InventoryKey(position), record);

    // ---- store and load -------------------------------------------------------------------

    /// <summary>Stores a record at a position, in memory and in its saved record.</summary>
    public static void SetInventoryValue(int _invenPosition, string _itemData)
    {
        var p = Math.Max(_invenPosition, 0);
        var record = _itemData ?? "";
        if (p >= 100)
        {
            if (p > LastCostumePosition)
            {
                Log.Warning($"Inventory position {p} does not exist; the record was not stored.");
                return;
            }
            m_Inventory_Data_ItemDataCostume[p - 100] = record;
        }
        else
        {
            if (p > LastTrainingPosition)
            {
                Log.Warning($"Inventory position {p} does not exist; the record was not stored.");
                return;
            }
            m_Inventory_Data_ItemData[p] = record;
        }
        if (IsSavedPosition(p)) WriteSaved(p, record);
    }

    /// <summary>The saved record of a position; "" for positions that have none, and for a record
    /// that is not a valid slot record (so a damaged save reads as an empty slot).</summary>
    public static string Temp_GetInventoryValue(int _invenPosition)
    {
        if (!IsSavedPosition(_invenPosition)) return "";
        var record = ReadSaved(_invenPosition);
        if (record.Length == 0 || IsValidRecord(record)) return record;
        Log.Warning($"Saved record {InventoryKey(_invenPosition)} \"{record}\" is not a slot record; it reads as empty.");
        return "";
    }

    /// <summary>A slot record is two or three decimal integers separated by ",".</summary>
    public static bool IsValidRecord(string record)
    {
        var fields = record.Split(',');
        if (fields.Length is < 2 or > 3) return false;
        foreach (var f in fields)
            if (!int.TryParse(f, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) return false;
        return true;
    }

    /// <summary>Fills the bag, the training tab and the costume inventory from the save.</summary>
    public static void LoadFromSave()
    {
        for (int p = 1; p <= LastTrainingPosition; p++) m_Inventory_Data_ItemData[p] = Temp_GetInventoryValue(p);
        for (int k = 1; k < CostumeSlotCount; k++) m_Inventory_Data_ItemDataCostume[k] = Temp_GetInventoryValue(100 + k);
        m_iSpareInventoryItemCount = 0;
    }

    /// <summary>After a game over: a fresh bag and training tab, each position saved empty. The
    /// costume inventory is kept.</summary>
    public static void WipeBagAndTraining()
    {
        m_Inventory_Data_ItemData = new string?[MainSlotCount];
        for (int p = 1; p <= LastTrainingPosition; p++) SetInventoryValue(p, "");
    }

    // ---- readers --------------------------------------------------------------------------

    public static string? GetInventoryItemData(int _invenPosition) =>
        _invenPosition is >= 0 and <= LastTrainingPosition ? m_Inventory_Data_ItemData[_invenPosition] : null;

    public static int GetInventoryItemIndex(int _invenPosition) => GetItemIndexParse(GetInventoryItemData(_invenPosition));
    public static int GetInventoryItemDurability(int _invenPosition) => GetItemDurabilityParse(GetInventoryItemData(_invenPosition));
    public static int GetInventoryItemUsedCheck(int _invenPosition) => GetItemUsedCheckParse(GetInventoryItemData(_invenPosition));

    private static string? CostumeRecord(int k) => k is >= 1 and < CostumeSlotCount ? m_Inventory_Data_ItemDataCostume[k] : null;

    public static int GetInventoryItemIndex_COSTUME(int _invenPosition) => GetItemIndexParse(CostumeRecord(_invenPosition));
    public static int GetInventoryItemUsedCheck_COSTUME(int _invenPosition) => GetItemUsedCheckParse(CostumeRecord(_invenPosition));

    /// <summary>The record at any position: bag and training tab 0 to 48, costume 100 to 124.</summary>
    private static string? RecordAt(int p) => p >= 100 ? CostumeRecord(p - 100) : GetInventoryItemData(p);

    private static bool IsEmpty(string? record) => string.IsNullOrEmpty(record);

    public static int GetItemIndexParse(string? _itemData) => Field(_itemData, 0);
    public static int GetItemDurabilityParse(string? _itemData) => Field(_itemData, 1);
    public static int GetItemUsedCheckParse(string? _itemData) => Field(_itemData, 2);

    // A missing field or one that is not a number reads as 0.
    private static int Field(string? record, int index)
    {
        if (IsEmpty(record)) return 0;
        var fields = record!.Split(',');
        if (index >= fields.Length) return 0;
        return int.TryParse(fields[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    // ---- ranges ---------------------------------------------------------------------------

    private static int BagLevel => UIInventory.m_iInventoryBagLevel is 1 or 2 ? UIInventory.m_iInventoryBagLevel : 0;
    private static int LastBagPosition => 12 + 6 * BagLevel;
    private static bool TrainingTabOpen => UITrainingManager.m_iTrainingLevel[104] > 0;
    /// <summary>The training positions the room checks count: none until skill 104 is learned,
    /// whatever skill 114 says.</summary>
    private static int TrainingTotal => TrainingTabOpen ? UIInventory.GetTrainingInventoryTotalSlotCount() : 0;
    private static int LastTrainingRangePosition => Math.Min(27 + 3 * UITrainingManager.m_iTrainingLevel[114], LastTrainingPosition);

    private static IEnumerable<int> BagRange() => Enumerable.Range(1, LastBagPosition);
    private static IEnumerable<int> TrainingRange() => Enumerable.Range(FirstTrainingPosition, LastTrainingRangePosition - FirstTrainingPosition + 1);

    /// <summary>The usable bag positions, then the usable training-tab positions.</summary>
    private static IEnumerable<int> UsableRange() => TrainingTabOpen ? BagRange().Concat(TrainingRange()) : BagRange();

    private static int FirstEmpty(IEnumerable<int> positions)
    {
        foreach (var p in positions)
            if (IsEmpty(m_Inventory_Data_ItemData[p])) return p;
        return 0;
    }

    // ---- searches -------------------------------------------------------------------------

    public static int GetEmptyInventoryPosition() => FirstEmpty(UsableRange());

    public static int GetEmptyInventoryPosition_COSTUME()
    {
        for (int k = 1; k < CostumeSlotCount; k++)
            if (IsEmpty(m_Inventory_Data_ItemDataCostume[k])) return 100 + k;
        return 0;
    }

    public static int GetSpareInventoryTapPosition(int _tapIndex) => _tapIndex switch
    {
        1 => FirstEmpty(BagRange()),
        2 => FirstEmpty(TrainingRange()),
        _ => 0,
    };

    /// <summary>Whether one more single item fits.</summary>
    public static bool GetCheckEmptyInventory_NoAmountItem()
    {
        var taken = 0;
        for (int p = 1; p <= LastTrainingPosition; p++)
            if (!IsEmpty(m_Inventory_Data_ItemData[p])) taken++;
        return taken < UIInventory.GetBagInventoryTotalSlotCount() + TrainingTotal;
    }

    private static bool IsPartialStack(string record, int itemIndex) =>
        GetItemIndexParse(record) == itemIndex && GetItemDurabilityParse(record) < INVENTORY_SLOT_MAX_COUNT;

    /// <summary>Position of the first partial stack of the item; 0 when there is none but room
    /// remains; -1 when there is neither.</summary>
    public static int GetSpareInventoryPosition(int _itemIndex)
    {
        m_iSpareInventoryItemCount = 0;
        var occupied = 0;
        // Partial stack position, -1 once the occupied count reaches the limit, null to go on.
        int? Scan(IEnumerable<int> range, int limit)
        {
            foreach (var p in range)
            {
                var r = m_Inventory_Data_ItemData[p];
                if (IsEmpty(r)) continue;
                if (IsPartialStack(r!, _itemIndex))
                {
                    m_iSpareInventoryItemCount = GetItemDurabilityParse(r);
                    return p;
                }
                if (++occupied >= limit) return -1;
            }
            return null;
        }
        var bagTotal = UIInventory.GetBagInventoryTotalSlotCount();
        // The bag is scanned whole (a partial stack further on still counts), then judged.
        if (Scan(BagRange(), int.MaxValue) is int inBag) return inBag;
        if (!TrainingTabOpen) return occupied >= bagTotal ? -1 : 0;
        return Scan(TrainingRange(), bagTotal + TrainingTotal) ?? 0;
    }

    /// <summary>The highest position holding the item; 0 when none.</summary>
    public static int GetDeclineInventoryPosition(int _itemIndex)
    {
        for (int p = LastTrainingPosition; p >= 1; p--)
        {
            var r = m_Inventory_Data_ItemData[p];
            if (!IsEmpty(r) && GetItemIndexParse(r) == _itemIndex)
            {
                m_iHaveInventoryItemCount = GetItemDurabilityParse(r);
                return p;
            }
        }
        m_iHaveInventoryItemCount = 0;
        return 0;
    }

    public static int GetItemInventoryPosition(int _ItemIndex)
    {
        foreach (var p in BagRange().Concat(TrainingRange()))
        {
            var r = m_Inventory_Data_ItemData[p];
            if (!IsEmpty(r) && GetItemIndexParse(r) == _ItemIndex) return p;
        }
        return 0;
    }

    private static bool IsWornOfType(string? record, int itemType) =>
        !IsEmpty(record) && record!.Split(',').Length >= 3 && GetItemUsedCheckParse(record) > 0 && ItemTable.GetItemType(GetItemIndexParse(record)) == itemType;

    public static int GetUsedInventoryPosition(int _itemType)
    {
        for (int p = 1; p <= LastTrainingPosition; p++)
            if (IsWornOfType(m_Inventory_Data_ItemData[p], _itemType)) return p;
        return 0;
    }

    public static int GetUsedInventoryPosition_COSTUME(int _itemType)
    {
        for (int k = 1; k < CostumeSlotCount; k++)
            if (IsWornOfType(m_Inventory_Data_ItemDataCostume[k], _itemType)) return 100 + k;
        return 0;
    }

    // ---- changes --------------------------------------------------------------------------

    private static bool KeepsMarker(int itemIndex) => itemIndex == 5027 || ItemTable.m_bArrowItem(itemIndex);

    private static string NewStack(int itemIndex, int amount) =>
        KeepsMarker(itemIndex) ? ItemTable.m_sItemValue(itemIndex, amount, 0) : ItemTable.m_sItemValue(itemIndex, amount);

    /// <summary>How many units of the item one call can place: the room of its first partial
    /// stack plus a full stack in every empty usable position.</summary>
    private static int Room(int partialPosition, int partialAmount)
    {
        var room = partialPosition > 0 ? INVENTORY_SLOT_MAX_COUNT - partialAmount : 0;
        foreach (var p in UsableRange())
            if (IsEmpty(m_Inventory_Data_ItemData[p])) room += INVENTORY_SLOT_MAX_COUNT;
        return room;
    }

    /// <summary>Adds units of a stacking item, topping up its first partial stack and opening new
    /// stacks for the rest, and raises its owned count. False, with nothing changed, when the
    /// units do not all fit.</summary>
    public static bool SetItemAmountInventory(int _itemIndex, int _itemAddValue)
    {
        var n = _itemAddValue;
        if (n < 1) return false;
        var p = GetSpareInventoryPosition(_itemIndex);
        if (p == -1) return false;
        // Refuse an addition that would leave units without a position: they would be counted
        // as owned yet held nowhere.
        if (n > Room(p, m_iSpareInventoryItemCount)) return false;

        var max = INVENTORY_SLOT_MAX_COUNT;
        var s = m_iSpareInventoryItemCount + n;
        m_iSpareInventoryItemCount = s;
        ItemData.SetItemIndex(_itemIndex, ItemData.GetItemIndex(_itemIndex) + n);

        var first = Math.Min(s, max);
        if (p == 0)
            SetInventoryValue(GetEmptyInventoryPosition(), NewStack(_itemIndex, first));
        else if (KeepsMarker(_itemIndex))
            SetInventoryValue(p, ItemTable.m_sItemValue(_itemIndex, first, GetInventoryItemUsedCheck(p)));
        else
            SetInventoryValue(p, ItemTable.m_sItemValue(_itemIndex, first));

        while (s > max)
        {
            s -= max;
            m_iSpareInventoryItemCount = s;
            SetInventoryValue(GetEmptyInventoryPosition(), NewStack(_itemIndex, Math.Min(s, max)));
        }

        UIQuickSlotManager.InitQuickSlot();
        return true;
    }

    /// <summary>Takes units of an item off its stacks, highest position first. Owned counts are
    /// the caller's.</summary>
    public static void SetDeclineItemAmountInventory(int _itemIndex, int _itemDeclineValue)
    {
        var p = GetDeclineInventoryPosition(_itemIndex);
        var r = m_iHaveInventoryItemCount - _itemDeclineValue;
        m_iHaveInventoryItemCount = r;
        if (r >= 0)
        {
            if (p >= 1) SetInventoryValue(p, ItemTable.m_sItemValue(_itemIndex, r));
            return;
        }
        if (p >= 1) SetInventoryValue(p, "");
        for (int pass = 0; pass < 10; pass++)
        {
            p = GetDeclineInventoryPosition(_itemIndex);
            // The item's stacks ran out: what is left cannot be taken.
            if (p < 1) return;
            r += m_iHaveInventoryItemCount;
            m_iHaveInventoryItemCount = r;
            if (r >= 0)
            {
                SetInventoryValue(p, ItemTable.m_sItemValue(_itemIndex, r));
                return;
            }
            SetInventoryValue(p, "");
        }
    }

    /// <summary>Takes units from one position. The record is read at the position; the caller's
    /// copy only names the item, and nothing happens when the position holds another item.</summary>
    public static bool SetDeclineItemAmountInventory_INVENTORY(string _itemData, int _invenPosition, int _itemDeclineValue)
    {
        var id = GetItemIndexParse(_itemData);
        var held = GetInventoryItemData(_invenPosition);
        if (id == 0 || _invenPosition < 1 || GetItemIndexParse(held) != id)
        {
            Log.Warning($"Position {_invenPosition} does not hold item {id}; nothing was removed.");
            return false;
        }
        SetInventoryValue(_invenPosition, ItemTable.m_sItemValue(id, GetItemDurabilityParse(held) - _itemDeclineValue));
        return true;
    }

    /// <summary>The record at a position with its second field changed by the delta; "" when that
    /// leaves 0 or less or the position is empty. Stores nothing.</summary>
    public static string InventoryItemDurability(int _invenPosition, int AddDurabillity)
    {
        var record = RecordAt(_invenPosition);
        if (IsEmpty(record)) return "";
        var fields = record!.Split(',');
        if (fields.Length < 2) return "";
        var v = GetItemDurabilityParse(record) + AddDurabillity;
        if (v <= 0) return "";
        fields[1] = ItemTable.Num(v);
        return string.Join(",", fields);
    }

    /// <summary>Sets the used marker of a bag or training record and stores it; the icon's copy,
    /// when given, follows.</summary>
    public static void SetInventoryItemUsedCheck(int _invenPosition, int _usedChk, UIItemObj? _itemObj)
    {
        if (_invenPosition < 1 || _invenPosition > LastTrainingPosition) return;
        MarkAt(_invenPosition, m_Inventory_Data_ItemData[_invenPosition], _usedChk, _itemObj);
    }

    /// <summary>The same for costume element k (position 100 + k).</summary>
    public static void SetInventoryItemUsedCheck_COSTUME(int _invenPosition, int _usedChk, UIItemObj? _itemObj)
    {
        if (_invenPosition < 1 || _invenPosition >= CostumeSlotCount) return;
        MarkAt(100 + _invenPosition, m_Inventory_Data_ItemDataCostume[_invenPosition], _usedChk, _itemObj);
    }

    private static void MarkAt(int position, string? record, int marker, UIItemObj? icon)
    {
        if (IsEmpty(record)) return;
        var fields = record!.Split(',');
        if (fields.Length < 2) return;
        var marked = fields[0] + "," + fields[1] + "," + ItemTable.Num(marker);
        if (icon != null) icon.m_ItemData = marked;
        SetInventoryValue(position, marked);
    }

    /// <summary>Whether a hat or costume has a free costume position.</summary>
    public static bool GetCheckEmptyInventory_COSTUME() => GetEmptyInventoryPosition_COSTUME() != 0;

    /// <summary>Puts a new hat or costume into the first free costume position. False, with
    /// nothing stored, when all 24 are taken, so the item stays where it came from.</summary>
    public static bool SetCostumeItemInventory(int _itemIndex)
    {
        var p = GetEmptyInventoryPosition_COSTUME();
        if (p == 0) return false;
        SetInventoryValue(p, ItemTable.m_sItemValue(_itemIndex));
        return true;
    }
}
