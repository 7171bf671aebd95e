/*
 * Holds the item data as rows of parallel arrays and turns them into ItemInfo entries. The static
 * constructor of ItemTable calls Families, flattens the sequences it returns and keys the entries
 * by id, so the rows are read once, on first use of the class. Family pairs the values with the
 * ids by position, while Items, Tiers and Hint build the text arrays the rows pass in. An id
 * listed twice, or an array of the wrong length, throws there and leaves the whole of ItemTable
 * unusable, not just the one item.
 */
using static Brinehollow.Game.Items.ItemFlags;
using static Brinehollow.Game.Items.ItemText;
using static Brinehollow.Game.Items.TipLine;
using static Brinehollow.Game.Items.TipValue;
using Icon = Brinehollow.Game.Items.ItemTable.ItemIcon;

namespace Brinehollow.Game.Items;

// Every item the game knows, one row per family. Where a row gives one value it holds for every
// id of the row, otherwise the values follow the ids in order. Left out: no durability, 5
// crafting seconds, no icon, no stats (interval 3 s), no tooltip; the type follows the id ranges.
public static partial class ItemTable
{
    // Tier words: stone, iron, silver, gold.
    private const int Stone = 69, Iron = -71, Silver = 72, Gold = 73;

    /// <summary>
    /// Fills two roles: the fallback when a row gives no icons, and a place holder inside a row.
    /// The row of 6048 has four ids but three pictures, so NoIcon stands third to keep the fourth
    /// picture with 6052. GetItemIcon also returns it for unknown ids, and AllItemIcons drops it by
    /// its empty name.
    /// </summary>
    private static readonly Icon NoIcon = new("", 0, 0);
    /// <summary>
    /// Like NoIcon, both the fallback for a missing name or description and a place holder. In the
    /// row of 6048 it stands third among the details, so that 6050 has no description and Item(179)
    /// still reaches 6052.
    /// </summary>
    private static readonly ItemText NoText = ItemText.None;

    /// <summary>
    /// The lines hold no numbers of their own: GetItemOption01 hands each one the item and its
    /// current durability when the tooltip is drawn, so one array can serve all weapon rows that
    /// name it. Rows pass it as [WeaponTip], an outer array of length one, which gives both lines
    /// to each id. Passing separate line lists instead needs one per id, as the trap row does.
    /// </summary>
    private static readonly TipLine[] WeaponTip = { Show(252, Damage), Show(253, Wear) };
    /// <summary>
    /// Differs from WeaponTip only in its first label, 254 in place of 252. The axe row 1301 and
    /// the pickaxe row 1401 use it.
    /// </summary>
    private static readonly TipLine[] ToolTip = { Show(254, Damage), Show(253, Wear) };
    /// <summary>
    /// Used by the shirt row 2201 and the trousers row 2301, the two rows that supply defence and
    /// warmth. A row using it without those arrays would have only zeros to show.
    /// </summary>
    private static readonly TipLine[] ClothesTip = { Show(256, Defence), Show(257, Warmth) };
    /// <summary>
    /// Serves the arrow rows 5029 and 5030. The arrow 5042 writes out its own list because it needs
    /// a second line, LabelAlone(264), and uses label 252 for its damage.
    /// </summary>
    private static readonly TipLine[] ArrowTip = { Show(263, Damage) };
    /// <summary>
    /// A label without a value, so it needs no stats from the row. The rows from 6001 to 6103 all
    /// share it.
    /// </summary>
    private static readonly TipLine[] MaterialTip = { LabelAlone(20) };

    /// <summary>
    /// Each Family call here returns an iterator that has not started yet; the static constructor
    /// runs them when it flattens the array. Row order has no effect on lookups or on CatalogueIds,
    /// which is sorted, but the order inside a row decides which item gets which value. Reading
    /// across the row of 1001, the second id 1002 takes the iron tier name, icon knife01_02,
    /// durability 135, 15 seconds and damage 10, while the single description Item(119) and the
    /// interval 0.9 are shared by all four knives.
    /// </summary>
    private static IEnumerable<ItemInfo>[] Families() =>
    [
        Family([11, 21, 31], [Item(118)], [Fixed(Hint(LockCombination11, 1)), Fixed(Hint(LockCombination21, 3)), Item(189)],
            [new("wooden_box01", 94, 68), new("wooden_box02", 94, 68), new("wooden_box03", 92, 70)]),
        Family([41], [Item(-118)], [Item(190)], [new("key_01", 56, 80)]),
        Family([131, 132, 133], [Ui(89, "1"), Ui(89, "2"), Ui(89, "3")], Items(191, 191, 192),
            [new("wolf_piece_01", 80, 70), new("wolf_piece_02", 80, 70), new("wolf_piece_03", 80, 54)]),

        // Weapons and gathering tools.
        Family([1001, 1002, 1003, 1004], Tiers(1, Stone, Iron, Silver, Gold), [Item(119)],
            [new("knife01_01", 80, 85), new("knife01_02", 80, 85), new("knife01_03", 80, 86), new("knife01_04", 80, 86)],
            durability: [120, 135, 140, 150], seconds: [5, 15, 30, 45], damage: [7, 10, 12, 14], interval: 0.9f, tips: [WeaponTip]),
        Family([1011, 1012, 1013, 1014], Tiers(-2, Stone, Iron, Silver, Gold), [Item(120)],
            [new("knife02_01", 80, 91), new("knife02_02", 80, 91), new("knife02_03", 80, 91), new("knife02_04", 80, 91)],
            durability: [140, 155, 165, 175], seconds: [5, 20, 35, 50], damage: [9, 13, 16, 19], interval: 0.9f, tips: [WeaponTip]),
        Family([1022, 1023, 1024], Tiers(2, Iron, Silver, Gold), [Item(121)],
            [new("knife03_01", 80, 82), new("knife03_02", 80, 82), new("knife03_03", 80, 82)],
            durability: [170, 180, 190], seconds: [25, 40, 55], damage: [17, 22, 27], interval: 1.05f, tips: [WeaponTip]),
        Family([1101], [Item(3)], [Item(122)], [new("spear01", 80, 80)],
            durability: [100], damage: [12], interval: 1.23f, tips: [WeaponTip]),
        Family([1102, 1103, 1104, 1105], Tiers(4, Stone, Iron, Silver, Gold), [Item(123)],
            [new("spear01_01", 80, 80), new("spear01_02", 80, 80), new("spear01_03", 80, 80), new("spear01_04", 80, 80)],
            durability: [110, 115, 120, 130], seconds: [15, 30, 45, 60], damage: [17, 24, 27, 32], interval: 1.23f, tips: [WeaponTip]),
        Family([1201], [Item(5)], [Item(124)], [new("bow01", 80, 80)],
            durability: [80], damage: [7], interval: 1.05f, tips: [WeaponTip]),
        Family([1202, 1203, 1204], Tiers(6, Iron, Silver, Gold), [Item(125)],
            [new("bow02", 80, 80), new("bow03", 80, 80), new("bow04", 80, 80)],
            durability: [90, 95, 100], seconds: [25, 40, 55], damage: [11, 14, 17], interval: 1.05f, tips: [WeaponTip]),
        Family([1301, 1302, 1303, 1304], Items(7, 8, 9, 10), [Item(126)],
            [new("axe01", 88, 67), new("axe02", 88, 67), new("axe03", 88, 67), new("axe04", 88, 67)],
            durability: [100, 112, 120, 128], seconds: [5, 15, 30, 55], damage: [6, 7, 9, 10], interval: 1.05f, tips: [ToolTip]),
        Family([1401, 1402, 1403, 1404], Items(11, 12, 13, 14), [Item(127)],
            [new("pickaxe01", 80, 74), new("pickaxe02", 80, 74), new("pickaxe03", 80, 74), new("pickaxe04", 80, 74)],
            durability: [100, 112, 120, 128], seconds: [5, 15, 30, 45], damage: [6, 7, 9, 11], interval: 1.05f, tips: [ToolTip]),
        Family([1501], [Item(15)], [Fixed("나무낚싯대")], tips: [[Plain("나무낚싯대")]]),

        // Costumes, hats and clothes.
        Family([2001], [Item(16)], [Item(16)], [new("costume01", 88, 88)]),
        Family([2002], [Fixed("코스튬2")], [Fixed("코스튬2")], [new("costume02", 88, 88)]),
        Family([2003], [Fixed("코스튬3")], [Fixed("코스튬3")]),
        Family([2101, 2102, 2103, 2104], Items(17, 18, 19, 20), Items(128, 129, 130, 131),
            [new("hat_01", 42, 88), new("hat_02", 80, 59), new("hat_03", 68, 97), new("hat_04", 72, 87)],
            seconds: [30, 40, 50, 60], flags: LoomHat),
        Family([2105], [Item(21)], [Item(132)]),
        Family([2108], [Item(22)], [Item(133)], [new("hat_08", 80, 62)], flags: LoomHat, tips: [[LabelAlone(255)]]),
        Family([2109, 2110, 2111], Items(23, 24, 25), [Item(134)],
            [new("hat_09_01", 80, 66), new("hat_10_02", 80, 66), new("hat_11_03", 80, 66)], flags: LoomHat),
        Family([2112, 2113, 2114], [Item(26)], [Item(135)],
            [new("hat_12_01", 80, 45), new("hat_13_02", 80, 45), new("hat_14_03", 80, 45)], flags: LoomHat),
        Family([2201, 2202, 2203], Items(27, 28, 29), Items(136, 137, 138),
            [new("shirt_01", 80, 77), new("shirt_02", 80, 89), new("shirt_03", 80, 91)],
            durability: [65, 80, 95], seconds: [20, 35, 50], defence: [1, 2, 3], warmth: [8, 14, 21], tips: [ClothesTip]),
        Family([2301, 2302, 2303], Items(30, 31, 32), Items(139, 140, 141),
            [new("pants_01", 80, 83), new("pants_02", 35, 92), new("pants_03", 35, 92)],
            durability: [65, 80, 95], seconds: [20, 35, 50], defence: [1, 2, 3], warmth: [8, 14, 21], tips: [ClothesTip]),

        // Consumables, food, the throwing stone, arrows and traps.
        Family([5001, 5003, 5004], Items(33, 34, 35), Items(142, 143, 144),
            [new("bandage01", 80, 41), new("medic01", 38, 80), new("medic02", 35, 80)], flags: Eaten,
            tips: [[Say(258, "15")], [LabelAlone(259), Say(258, "5")], [LabelAlone(260), Say(258, "5")]]),
        Family([5007, 5008, 5009], Items(36, 37, 38), [Item(145)],
            [new("meat_baked_01", 80, 52), new("meat_baked_02", 80, 53), new("meat_baked_03", 80, 54)],
            seconds: [8, 11, 16], flags: Eaten,
            tips: [[Say(3, "9"), Say(258, "4")], [Say(3, "15"), Say(258, "6")], [Say(3, "20"), Say(258, "8")]]),
        Family([5012, 5013, 5014, 5015, 5016], Items(39, 40, 41, 42, 43), Items(146, 147, 148, 149, 150),
            [new("food01", 50, 80), new("food02", 80, 44), new("food03", 80, 56), new("food04", 80, 56), new("food05", 80, 56)],
            seconds: [8, 11, 16, 22, 28], flags: Eaten,
            tips: [[Say(3, "8"), Say(258, "5")], [Say(3, "15"), Say(289, "16")], [Say(3, "22"), Say(289, "24")],
                   [Say(3, "28"), Say(261, "3")], [Say(3, "29"), Say(261, "5")]]),
        // The throwing stone stacks, yet is wielded as a weapon.
        Family([5027], [Item(44)], [Item(151)], [new("stone_01", 80, 72)], type: ItemType.WEAPON,
            damage: [6], interval: 1.05f, tips: [[Show(252, Damage), During(262, "3.7")]]),
        Family([5029], [Item(45)], [Item(152)], [new("arrow01", 80, 79)], type: ItemType.SUB_WEAPON, flags: Arrow,
            damage: [2], tips: [ArrowTip]),
        Family([5030, 5031, 5032], Tiers(46, Iron, Silver, Gold), [Item(152)],
            [new("arrow02", 80, 79), new("arrow03", 80, 79), new("arrow04", 80, 79)], type: ItemType.SUB_WEAPON, flags: Arrow,
            seconds: [3, 5, 7], damage: [4, 5, 6], tips: [ArrowTip]),
        Family([5042], [Item(47)], [Item(153)], [new("arrow_poison", 80, 79)], type: ItemType.SUB_WEAPON, flags: Arrow,
            seconds: [3], damage: [3], tips: [[Show(252, Damage), LabelAlone(264)]]),
        Family([5044], [Item(48)], [Item(154)], [new("beargall01", 41, 88)], tips: [[Say(3, "12"), Say(261, "2")]]),
        Family([5046, 5047, 5048], Items(49, 50, 51), [Item(155)],
            [new("meat_rare_01", 80, 51), new("meat_rare_02", 80, 53), new("meat_rare_03", 80, 54)], flags: Eaten,
            tips: [[Say(3, "6"), Plain("HP : -4")], [Say(3, "11"), Plain("HP : -6")], [Say(3, "16"), Plain("HP : -8")]]),
        Family([5051, 5052], Items(52, 53), Items(156, 157), [new("mushroom01", 72, 77), new("mushroom02", 80, 55)], flags: Eaten,
            tips: [[Say(3, "2"), Say(289, "4")], [Say(3, "3"), Plain("HP : -4")]]),
        Family([5057, 5058], Items(54, 55), Items(158, 159), [new("apple01", 74, 67), new("coconut01", 74, 76)], flags: Eaten,
            tips: [[Say(3, "3")], [Say(3, "5")]]),
        Family([5062, 5064, 5066], Items(56, 57, 58), Items(160, 161, 162), [new("seaweed01", 64, 80), new("fish01", 80, 52), new("clam01", 80, 64)],
            tips: [[Say(3, "2"), Say(289, "5")], [Say(3, "3"), Say(289, "6")], [Say(3, "3"), Say(289, "6")]]),
        Family([5081, 5082, 5083, 5084], Items(59, 60, 61, 62), [Item(163)],
            [new("trap01", 80, 52), new("trap02", 80, 52), new("trap03", 80, 52), new("trap04", 80, 52)],
            seconds: [5, 5, 10, 15], flags: Trap, damage: [7, 11, 14, 17],
            tips: [[Show(252, Damage), During(262, "4.5")], [Show(252, Damage), During(262, "5.5")],
                   [Show(252, Damage), During(262, "6.5")], [Show(252, Damage), During(262, "7.5")]]),

        // Materials, ores, ingots, blades and boat parts.
        Family([6001, 6002, 6003, 6004], Items(63, 64, 65, 66), Items(164, 165, 166, 167),
            [new("wood_01", 80, 60), new("branch01", 88, 53), new("leaf01", 80, 69), new("rosin_01", 80, 53)], tips: [MaterialTip]),
        Family([6006, 6008], Items(67, 68), Items(168, 169), [new("wood02", 80, 54), new("woodstick01", 80, 52)],
            seconds: [8], tips: [MaterialTip]),
        Family([6011, 6012, 6013, 6014, 6015], Items(69, 70, 71, 72, 73), Items(170, 171, 172, 172, 172),
            [new("rock01", 80, 71), new("rock02", 80, 71), new("rock03", 80, 71), new("rock04", 80, 71), new("rock05", 80, 71)],
            tips: [MaterialTip]),
        Family([6021, 6022, 6023], Items(74, 75, 76), [Item(173)],
            [new("bullion01", 80, 44), new("bullion02", 80, 44), new("bullion03", 80, 44)], seconds: [10, 15, 20], tips: [MaterialTip]),
        Family([6031, 6032, 6033, 6034], Tiers(77, Stone, Iron, Silver, Gold), [Item(174)],
            [new("blade01", 68, 66), new("blade02", 68, 66), new("blade03", 68, 66), new("blade04", 68, 66)],
            seconds: [0, 8, 13, 18], tips: [MaterialTip]),
        Family([6041, 6042, 6044], Items(78, 79, 80), Items(175, 175, 176),
            [new("leather01", 80, 45), new("leather02", 92, 47), new("leather03", 80, 49)], seconds: [5, 5, 15], tips: [MaterialTip]),
        Family([6048, 6049, 6050, 6052], Items(81, 82, 83, 84), [Item(177), Item(178), NoText, Item(179)],
            [new("horn01", 48, 80), new("horn02", 62, 80), NoIcon, new("niddle01", 15, 80)], tips: [MaterialTip]),
        Family([6055, 6057], Items(85, 86), tips: [MaterialTip]),
        Family([6061, 6062, 6064, 6066], Items(87, 88, 89, 90), Items(180, 181, 182, 183),
            [new("cotton02", 72, 63), new("grass_01", 88, 47), new("cradle01", 80, 38), new("cloth01", 80, 38)],
            seconds: [5, 5, 13, 13], tips: [MaterialTip]),
        Family([6070, 6071, 6072], Items(91, 92, 93), [Item(184)],
            [new("flower01", 80, 77), new("flower02", 80, 65), new("flower03", 84, 53)], tips: [MaterialTip]),
        Family([6079, 6080, 6081, 6082], Items(94, 95, 96, 97), tips: [MaterialTip]),
        Family([6091, 6093, 6096], Items(98, 99, 100), Items(185, 186, 187),
            [new("propeller01", 80, 73), new("motor01", 80, 85), new("rubber_01", 80, 71)], seconds: [5, 5, 13], tips: [MaterialTip]),
        Family([6101, 6103], Items(101, 102), [Item(188)], [new("oar01", 72, 87), new("oar02", 72, 87)],
            seconds: [5, 15], tips: [MaterialTip]),

        // Buildings and boats (placed in the world, never held in a slot) and bags.
        Family([7001, 7003], Items(103, 104), icons: [new("campfire", 80, 63), new("crafting_02", 80, 107)]),
        Family([7006, 7007, 7009], Items(105, 106, 107),
            icons: [new("shelter01", 80, 63), new("shelter02", 80, 63), new("shelter03", 80, 73)]),
        Family([7021, 7023, 7027], Items(108, 109, 110),
            icons: [new("crafting_01", 80, 69), new("crafting_03", 80, 137), new("crafting_04", 80, 75)]),
        Family([8001, 8003, 8006, 8008, 8011], Items(111, 112, 113, 114, 115),
            icons: [new("boat01", 80, 38), new("boat02", 80, 91), new("boat03", 88, 53), new("boat04", 88, 65), NoIcon]),
        Family([9001], [Fixed("1레벨 가방")], icons: [new("bag01", 80, 103)]),
        Family([9002, 9003], Items(116, 117), icons: [new("bag02", 80, 94), new("bag03", 80, 94)], seconds: [30, 50]),
    ];

    /// <summary>
    /// Keeps the order of the row numbers, so the n-th text belongs to the n-th id. Numbers may
    /// repeat: Items(191, 191, 192) gives 131 and 132 the same description and 133 another.
    /// </summary>
    private static ItemText[] Items(params int[] rows) => rows.Select(Item).ToArray();
    /// <summary>
    /// Pairs one text row with several tier words, in the order given. Tiers(2, Iron, Silver, Gold)
    /// makes three names for 1022, 1023 and 1024; that family has no stone version, so Stone is
    /// left out to keep the count equal to the ids.
    /// </summary>
    private static ItemText[] Tiers(int row, params int[] tiers) => tiers.Select(t => Tiered(row, t)).ToArray();
    /// <summary>
    /// Replaces the digit at the zero-based position hidden and keeps the rest. For "4910" and 1
    /// the parts are "4", "*" and "10", giving "4*10"; for "7095" and 3 the last part is empty,
    /// giving "709*". The position must lie within the text, or slicing throws. Because the rows
    /// pass in the lock constants themselves, a changed combination changes its description too.
    /// </summary>
    private static string Hint(string combination, int hidden) => combination[..hidden] + "*" + combination[(hidden + 1)..];

    /// <summary>
    /// Only ids is required to have one entry per item; it fixes how many entries come out. An
    /// omitted array falls back to a default, but an empty one is not the same as omitted: its
    /// length 0 fits neither case in Pick and throws. Type, flags and interval are single values
    /// for the whole row, so items that differ in them need rows of their own. That is why the hat
    /// 2105, which lacks LoomHat, stands apart from 2101 to 2104.
    /// </summary>
    private static IEnumerable<ItemInfo> Family(
        int[] ids, ItemText[] names, ItemText[]? details = null, Icon[]? icons = null, ItemType? type = null,
        int[]? durability = null, float[]? seconds = null, ItemFlags flags = ItemFlags.None,
        int[]? damage = null, float interval = EquipStats.SlowestInterval, int[]? defence = null, float[]? warmth = null,
        TipLine[][]? tips = null)
    {
        // One value serves the whole row; otherwise there is one per id.
        T Pick<T>(T[]? values, int i, T none) => values switch
        {
            null => none,
            { Length: 1 } => values[0],
            _ when values.Length == ids.Length => values[i],
            _ => throw new InvalidOperationException($"Item family {ids[0]}: {values.Length} values for {ids.Length} ids."),
        };
        // One index reads all the arrays, which is what ties the values to an id. A wrong length
        // already throws at the first id, before the row yields anything, with a message such as
        // "Item family 1001: 3 values for 4 ids." Two values swapped within an array of the right
        // length go unnoticed.
        for (int i = 0; i < ids.Length; i++)
        {
            // Built for items without stats too, so readers find zeros rather than null. For the
            // shirt 2202, index 1, this gives damage 0, the default interval, defence 2 and warmth
            // 14. Damage and defence are both int, so keep the argument order.
            var stats = new EquipStats(Pick(damage, i, 0), interval, Pick(defence, i, 0), Pick(warmth, i, 0f));
            // A type named in the row wins over the id range: 5027 would be AMOUNT_ITEM by range
            // but becomes WEAPON, while 1301 names none and gets COLLECT_AXE. The durability also
            // goes into fresh slot records, so 1002 starts as "1002,135,0". An explicit 0 is kept
            // as a value: the blade 6031 has 0 crafting seconds, not the default 5. Name and
            // description share one type, so the compiler would not notice them swapped. Without
            // tips the list is empty and the tooltip text is "".
            yield return new ItemInfo(ids[i], type ?? TypeByRange(ids[i]), flags, Pick(durability, i, 0),
                Pick(seconds, i, DefaultCraftingTime), Pick(names, i, NoText), Pick(details, i, NoText), Pick(icons, i, NoIcon),
                stats, Pick(tips, i, []));
        }
    }
}
