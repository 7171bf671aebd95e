using System.Globalization;
using static Brinehollow.Game.Items.ItemTexts;

namespace Brinehollow.Game.Items;

/// <summary>
/// Everything the catalogue knows about one item id; <see cref="ItemTable"/> and
/// <see cref="EquipItemData"/> answer from it.
/// </summary>
/// <param name="Type">The item type code (also the equipment slot of what can be worn).</param>
/// <param name="Durability">Full durability of a new one; 0 for what does not wear.</param>
/// <param name="CraftingSeconds">Seconds one unit takes at a production place.</param>
/// <param name="Tooltip">The tooltip's stat lines, top to bottom.</param>
public sealed record ItemInfo(
    int Id,
    ItemType Type,
    ItemFlags Flags,
    int Durability,
    float CraftingSeconds,
    ItemText Name,
    ItemText Detail,
    ItemTable.ItemIcon Icon,
    EquipStats Stats,
    IReadOnlyList<TipLine> Tooltip)
{
    public bool Has(ItemFlags flag) => (Flags & flag) == flag;
}

/// <summary>The yes/no answers of the catalogue's flag queries.</summary>
[Flags]
public enum ItemFlags
{
    None = 0,
    /// <summary>Eaten: food and medicine.</summary>
    Eaten = 1,
    Trap = 2,
    Arrow = 4,
    /// <summary>A hat the loom sends to the costume inventory.</summary>
    LoomHat = 8,
}

/// <summary>What a worn or wielded item gives: damage of a blow, seconds between two attacks,
/// defence and warmth.</summary>
public readonly record struct EquipStats(int Damage, float AttackInterval, int Defence, float Warmth)
{
    public const float SlowestInterval = 3.0f;

    /// <summary>Any id without stats of its own.</summary>
    public static readonly EquipStats None = new(0, SlowestInterval, 0, 0f);

    /// <summary>Nothing in the hand (item id 0).</summary>
    public static readonly EquipStats BareHands = new(4, 0.82f, 0, 0f);
}

/// <summary>How a name or description reads in the current language: an item text row (with a
/// tier word row in brackets when <see cref="Tier"/> is set), a UI text row with a value spliced
/// in, or a text that is the same in every language.</summary>
public readonly record struct ItemText(ItemText.Kind Source, int Row = 0, int Tier = 0, string Text = "")
{
    public enum Kind { None, ItemRow, TieredItemRow, UiRow, Fixed }

    public static readonly ItemText None = default;

    public static ItemText Item(int row) => new(Kind.ItemRow, row);
    public static ItemText Tiered(int row, int tier) => new(Kind.TieredItemRow, row, tier);
    public static ItemText Ui(int row, string value) => new(Kind.UiRow, row, Text: value);
    public static ItemText Fixed(string text) => new(Kind.Fixed, Text: text);

    public string Resolve() => Source switch
    {
        Kind.ItemRow => ItemTexts.Item(Row),
        Kind.TieredItemRow => ItemTable.GetItemName_Ore(ItemTexts.Item(Row), ItemTexts.Item(Tier)),
        Kind.UiRow => ItemTexts.Ui(Row, Text),
        Kind.Fixed => Text,
        _ => "",
    };
}

/// <summary>What a tooltip line shows after its label.</summary>
public enum TipValue
{
    /// <summary>The label alone.</summary>
    LabelOnly,
    /// <summary>A fixed number or text; with label 0 the text is the whole line.</summary>
    Literal,
    Damage,
    /// <summary>Current durability " / " full durability.</summary>
    Wear,
    Defence,
    Warmth,
    /// <summary>A duration: the text spliced into the "seconds" UI text.</summary>
    Seconds,
}

/// <summary>One tooltip line: a UI text label, " : " and a value, or the label alone.</summary>
public readonly record struct TipLine(int Label, TipValue Value, string Text = "")
{
    private const int SecondsText = 290;

    public static TipLine Show(int label, TipValue value) => new(label, value);
    public static TipLine LabelAlone(int label) => new(label, TipValue.LabelOnly);
    public static TipLine Say(int label, string value) => new(label, TipValue.Literal, value);
    public static TipLine Plain(string text) => new(0, TipValue.Literal, text);
    public static TipLine During(int label, string seconds) => new(label, TipValue.Seconds, seconds);

    /// <summary>The line for an item whose current durability is <paramref name="current"/>.</summary>
    public string Render(ItemInfo item, int current)
    {
        if (Value == TipValue.LabelOnly) return Ui(Label);
        if (Value == TipValue.Literal && Label == 0) return Text;
        var value = Value switch
        {
            TipValue.Damage => ItemTable.Num(item.Stats.Damage),
            TipValue.Wear => ItemTable.Num(current) + " / " + ItemTable.Num(item.Durability),
            TipValue.Defence => ItemTable.Num(item.Stats.Defence),
            TipValue.Warmth => item.Stats.Warmth.ToString("0", CultureInfo.InvariantCulture),
            TipValue.Seconds => Ui(SecondsText, Text),
            _ => Text,
        };
        return Ui(Label) + " : " + value;
    }
}
