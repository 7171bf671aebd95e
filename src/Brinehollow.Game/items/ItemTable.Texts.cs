using System.Globalization;
using Brinehollow.Platform.UI;
using static Brinehollow.Game.ItemTexts;

namespace Brinehollow.Game;

// What the player reads and sees about an item: name, description, tooltip lines and icon.
public static partial class ItemTable
{
    /// <summary>The dial-lock combinations of the locked boxes 11 and 21; their descriptions show
    /// them with one digit hidden, and the locks accept exactly these.</summary>
    public const string LockCombination11 = "4910";
    public const string LockCombination21 = "7095";

    private const int Stone = 69, Iron = -71, Silver = 72, Gold = 73;
    private static readonly int[] FourTiers = { Stone, Iron, Silver, Gold };
    private static readonly int[] MetalTiers = { Iron, Silver, Gold };

    private static Func<string> I(int row) => () => Item(row);
    private static Func<string> Fixed(string text) => () => text;
    private static Func<string>[] Rows(params int[] rows) => rows.Select(I).ToArray();
    private static Func<string>[] Tiered(int row, int[] tiers) => tiers.Select(t => (Func<string>)(() => GetItemName_Ore(Item(row), Item(t)))).ToArray();
    private static Func<string>[] Piece(params string[] numbers) => numbers.Select(n => (Func<string>)(() => Ui(89, n))).ToArray();

    private static readonly Dictionary<int, Func<string>> Names = TextTable(
        ([11, 21, 31], Rows(118)),
        ([41], Rows(-118)),
        ([131, 132, 133], Piece("1", "2", "3")),
        ([1001, 1002, 1003, 1004], Tiered(1, FourTiers)),
        ([1011, 1012, 1013, 1014], Tiered(-2, FourTiers)),
        ([1022, 1023, 1024], Tiered(2, MetalTiers)),
        ([1101], Rows(3)),
        ([1102, 1103, 1104, 1105], Tiered(4, FourTiers)),
        ([1201], Rows(5)),
        ([1202, 1203, 1204], Tiered(6, MetalTiers)),
        ([1301, 1302, 1303, 1304], Rows(7, 8, 9, 10)),
        ([1401, 1402, 1403, 1404], Rows(11, 12, 13, 14)),
        ([1501], Rows(15)),
        ([2001], Rows(16)),
        ([2002], [Fixed("코스튬2")]),
        ([2003], [Fixed("코스튬3")]),
        ([2101, 2102, 2103, 2104, 2105], Rows(17, 18, 19, 20, 21)),
        ([2108, 2109, 2110, 2111], Rows(22, 23, 24, 25)),
        ([2112, 2113, 2114], Rows(26)),
        ([2201, 2202, 2203], Rows(27, 28, 29)),
        ([2301, 2302, 2303], Rows(30, 31, 32)),
        ([5001, 5003, 5004], Rows(33, 34, 35)),
        ([5007, 5008, 5009], Rows(36, 37, 38)),
        ([5012, 5013, 5014, 5015, 5016], Rows(39, 40, 41, 42, 43)),
        ([5027], Rows(44)),
        ([5029], Rows(45)),
        ([5030, 5031, 5032], Tiered(46, MetalTiers)),
        ([5042], Rows(47)),
        ([5044], Rows(48)),
        ([5046, 5047, 5048], Rows(49, 50, 51)),
        ([5051, 5052], Rows(52, 53)),
        ([5057, 5058], Rows(54, 55)),
        ([5062, 5064, 5066], Rows(56, 57, 58)),
        ([5081, 5082, 5083, 5084], Rows(59, 60, 61, 62)),
        ([6001, 6002, 6003, 6004], Rows(63, 64, 65, 66)),
        ([6006, 6008], Rows(67, 68)),
        ([6011, 6012, 6013, 6014, 6015], Rows(69, 70, 71, 72, 73)),
        ([6021, 6022, 6023], Rows(74, 75, 76)),
        ([6031, 6032, 6033, 6034], Tiered(77, FourTiers)),
        ([6041, 6042, 6044], Rows(78, 79, 80)),
        ([6048, 6049, 6050, 6052], Rows(81, 82, 83, 84)),
        ([6055, 6057], Rows(85, 86)),
        ([6061, 6062, 6064, 6066], Rows(87, 88, 89, 90)),
        ([6070, 6071, 6072], Rows(91, 92, 93)),
        ([6079, 6080, 6081, 6082], Rows(94, 95, 96, 97)),
        ([6091, 6093, 6096], Rows(98, 99, 100)),
        ([6101, 6103], Rows(101, 102)),
        ([7001, 7003], Rows(103, 104)),
        ([7006, 7007, 7009], Rows(105, 106, 107)),
        ([7021, 7023, 7027], Rows(108, 109, 110)),
        ([8001, 8003, 8006, 8008, 8011], Rows(111, 112, 113, 114, 115)),
        ([9001], [Fixed("1레벨 가방")]),
        ([9002, 9003], Rows(116, 117)));

    private static readonly Dictionary<int, Func<string>> Details = TextTable(
        ([11], [Fixed(Hint(LockCombination11, 1))]),
        ([21], [Fixed(Hint(LockCombination21, 3))]),
        ([31], Rows(189)),
        ([41], Rows(190)),
        ([131, 132, 133], Rows(191, 191, 192)),
        ([1001, 1002, 1003, 1004], Rows(119)),
        ([1011, 1012, 1013, 1014], Rows(120)),
        ([1022, 1023, 1024], Rows(121)),
        ([1101], Rows(122)),
        ([1102, 1103, 1104, 1105], Rows(123)),
        ([1201], Rows(124)),
        ([1202, 1203, 1204], Rows(125)),
        ([1301, 1302, 1303, 1304], Rows(126)),
        ([1401, 1402, 1403, 1404], Rows(127)),
        ([1501], [Fixed("나무낚싯대")]),
        ([2001], Rows(16)),
        ([2002], [Fixed("코스튬2")]),
        ([2003], [Fixed("코스튬3")]),
        ([2101, 2102, 2103, 2104, 2105], Rows(128, 129, 130, 131, 132)),
        ([2108, 2109, 2110, 2111], Rows(133, 134, 134, 134)),
        ([2112, 2113, 2114], Rows(135)),
        ([2201, 2202, 2203], Rows(136, 137, 138)),
        ([2301, 2302, 2303], Rows(139, 140, 141)),
        ([5001, 5003, 5004], Rows(142, 143, 144)),
        ([5007, 5008, 5009], Rows(145)),
        ([5012, 5013, 5014, 5015, 5016], Rows(146, 147, 148, 149, 150)),
        ([5027], Rows(151)),
        ([5029, 5030, 5031, 5032], Rows(152)),
        ([5042], Rows(153)),
        ([5044], Rows(154)),
        ([5046, 5047, 5048], Rows(155)),
        ([5051, 5052], Rows(156, 157)),
        ([5057, 5058], Rows(158, 159)),
        ([5062, 5064, 5066], Rows(160, 161, 162)),
        ([5081, 5082, 5083, 5084], Rows(163)),
        ([6001, 6002, 6003, 6004], Rows(164, 165, 166, 167)),
        ([6006, 6008], Rows(168, 169)),
        ([6011, 6012, 6013, 6014, 6015], Rows(170, 171, 172, 172, 172)),
        ([6021, 6022, 6023], Rows(173)),
        ([6031, 6032, 6033, 6034], Rows(174)),
        ([6041, 6042, 6044], Rows(175, 175, 176)),
        ([6048, 6049, 6052], Rows(177, 178, 179)),
        ([6061, 6062, 6064, 6066], Rows(180, 181, 182, 183)),
        ([6070, 6071, 6072], Rows(184)),
        ([6091, 6093, 6096], Rows(185, 186, 187)),
        ([6101, 6103], Rows(188)));

    private static Dictionary<int, Func<string>> TextTable(params (int[] Ids, Func<string>[] Texts)[] rows)
    {
        var map = new Dictionary<int, Func<string>>();
        foreach (var (ids, texts) in rows)
            for (int i = 0; i < ids.Length; i++) map.Add(ids[i], texts.Length == 1 ? texts[0] : texts[i]);
        return map;
    }

    private static string Hint(string combination, int hidden) => combination[..hidden] + "*" + combination[(hidden + 1)..];

    public static string GetItemName(int _itemIndex) => Names.TryGetValue(_itemIndex, out var f) ? f() : "";

    public static string GetItemName_Ore(string _itemName, string _oreName) => _itemName + "(" + _oreName + ")";

    public static string GetItemDetail(int _itemIndex) => Details.TryGetValue(_itemIndex, out var f) ? f() : "";

    /// <summary>The tooltip stat lines, joined by line breaks; <paramref name="_etcValue"/> is the
    /// item's current durability.</summary>
    public static string GetItemOption01(int _itemIndex, int _etcValue)
    {
        var id = _itemIndex;
        if (!IsKnownItem(id)) return "";
        var damage = Num(EquipItemData.GetItemDamage(id));
        var wear = Num(_etcValue) + " / " + Num(m_iItemDurability(id));
        return id switch
        {
            >= 1001 and <= 1204 => Lines(L(252, damage), L(253, wear)),
            >= 1301 and <= 1404 => Lines(L(254, damage), L(253, wear)),
            1501 => "나무낚싯대",
            2108 => Ui(255),
            >= 2201 and <= 2303 => Lines(L(256, Num(EquipItemData.GetItemDefence(id))), L(257, EquipItemData.GetItemWarm(id).ToString("0", CultureInfo.InvariantCulture))),
            5001 => L(258, "15"),
            5003 => Lines(Ui(259), L(258, "5")),
            5004 => Lines(Ui(260), L(258, "5")),
            5007 => Lines(L(3, "9"), L(258, "4")),
            5008 => Lines(L(3, "15"), L(258, "6")),
            5009 => Lines(L(3, "20"), L(258, "8")),
            5012 => Lines(L(3, "8"), L(258, "5")),
            5013 => Lines(L(3, "15"), L(289, "16")),
            5014 => Lines(L(3, "22"), L(289, "24")),
            5015 => Lines(L(3, "28"), L(261, "3")),
            5016 => Lines(L(3, "29"), L(261, "5")),
            5027 => Lines(L(252, damage), L(262, Ui(290, "3.7"))),
            >= 5029 and <= 5032 => L(263, damage),
            5042 => Lines(L(252, damage), Ui(264)),
            5044 => Lines(L(3, "12"), L(261, "2")),
            5046 => Lines(L(3, "6"), "HP : -4"),
            5047 => Lines(L(3, "11"), "HP : -6"),
            5048 => Lines(L(3, "16"), "HP : -8"),
            5051 => Lines(L(3, "2"), L(289, "4")),
            5052 => Lines(L(3, "3"), "HP : -4"),
            5057 => L(3, "3"),
            5058 => L(3, "5"),
            5062 => Lines(L(3, "2"), L(289, "5")),
            5064 or 5066 => Lines(L(3, "3"), L(289, "6")),
            >= 5081 and <= 5084 => Lines(L(252, damage), L(262, Ui(290, TrapSeconds[id - 5081]))),
            >= 6001 and <= 6103 => Ui(20),
            _ => "",
        };
    }

    private static readonly string[] TrapSeconds = { "4.5", "5.5", "6.5", "7.5" };

    private static string L(int label, string value) => Ui(label) + " : " + value;
    private static string Lines(params string[] lines) => string.Join("\n", lines);

    /// <summary>An item's icon: sprite name and the size it is shown at; "" and 0 × 0 for none.</summary>
    public readonly record struct ItemIcon(string Name, int Width, int Height);

    private static readonly Dictionary<int, ItemIcon> Icons = IconTable(
        ([11, 21, 31], [("wooden_box01", 94, 68), ("wooden_box02", 94, 68), ("wooden_box03", 92, 70)]),
        ([41], [("key_01", 56, 80)]),
        ([131, 132, 133], [("wolf_piece_01", 80, 70), ("wolf_piece_02", 80, 70), ("wolf_piece_03", 80, 54)]),
        ([1001, 1002, 1003, 1004], [("knife01_01", 80, 85), ("knife01_02", 80, 85), ("knife01_03", 80, 86), ("knife01_04", 80, 86)]),
        ([1011, 1012, 1013, 1014], [("knife02_01", 80, 91), ("knife02_02", 80, 91), ("knife02_03", 80, 91), ("knife02_04", 80, 91)]),
        ([1022, 1023, 1024], [("knife03_01", 80, 82), ("knife03_02", 80, 82), ("knife03_03", 80, 82)]),
        ([1101], [("spear01", 80, 80)]),
        ([1102, 1103, 1104, 1105], [("spear01_01", 80, 80), ("spear01_02", 80, 80), ("spear01_03", 80, 80), ("spear01_04", 80, 80)]),
        ([1201], [("bow01", 80, 80)]),
        ([1202, 1203, 1204], [("bow02", 80, 80), ("bow03", 80, 80), ("bow04", 80, 80)]),
        ([1301, 1302, 1303, 1304], [("axe01", 88, 67), ("axe02", 88, 67), ("axe03", 88, 67), ("axe04", 88, 67)]),
        ([1401, 1402, 1403, 1404], [("pickaxe01", 80, 74), ("pickaxe02", 80, 74), ("pickaxe03", 80, 74), ("pickaxe04", 80, 74)]),
        ([2001], [("costume01", 88, 88)]),
        ([2002], [("costume02", 88, 88)]),
        ([2101, 2102, 2103, 2104], [("hat_01", 42, 88), ("hat_02", 80, 59), ("hat_03", 68, 97), ("hat_04", 72, 87)]),
        ([2108, 2109, 2110, 2111], [("hat_08", 80, 62), ("hat_09_01", 80, 66), ("hat_10_02", 80, 66), ("hat_11_03", 80, 66)]),
        ([2112, 2113, 2114], [("hat_12_01", 80, 45), ("hat_13_02", 80, 45), ("hat_14_03", 80, 45)]),
        ([2201, 2202, 2203], [("shirt_01", 80, 77), ("shirt_02", 80, 89), ("shirt_03", 80, 91)]),
        ([2301, 2302, 2303], [("pants_01", 80, 83), ("pants_02", 35, 92), ("pants_03", 35, 92)]),
        ([5001, 5003, 5004], [("bandage01", 80, 41), ("medic01", 38, 80), ("medic02", 35, 80)]),
        ([5007, 5008, 5009], [("meat_baked_01", 80, 52), ("meat_baked_02", 80, 53), ("meat_baked_03", 80, 54)]),
        ([5012, 5013, 5014, 5015, 5016], [("food01", 50, 80), ("food02", 80, 44), ("food03", 80, 56), ("food04", 80, 56), ("food05", 80, 56)]),
        ([5027], [("stone_01", 80, 72)]),
        ([5029, 5030, 5031, 5032], [("arrow01", 80, 79), ("arrow02", 80, 79), ("arrow03", 80, 79), ("arrow04", 80, 79)]),
        ([5042], [("arrow_poison", 80, 79)]),
        ([5044], [("beargall01", 41, 88)]),
        ([5046, 5047, 5048], [("meat_rare_01", 80, 51), ("meat_rare_02", 80, 53), ("meat_rare_03", 80, 54)]),
        ([5051, 5052], [("mushroom01", 72, 77), ("mushroom02", 80, 55)]),
        ([5057, 5058], [("apple01", 74, 67), ("coconut01", 74, 76)]),
        ([5066], [("clam01", 80, 64)]),
        ([5081, 5082, 5083, 5084], [("trap01", 80, 52), ("trap02", 80, 52), ("trap03", 80, 52), ("trap04", 80, 52)]),
        ([6001, 6002, 6003, 6004], [("wood_01", 80, 60), ("branch01", 88, 53), ("leaf01", 80, 69), ("rosin_01", 80, 53)]),
        ([6006, 6008], [("wood02", 80, 54), ("woodstick01", 80, 52)]),
        ([6011, 6012, 6013, 6014, 6015], [("rock01", 80, 71), ("rock02", 80, 71), ("rock03", 80, 71), ("rock04", 80, 71), ("rock05", 80, 71)]),
        ([6021, 6022, 6023], [("bullion01", 80, 44), ("bullion02", 80, 44), ("bullion03", 80, 44)]),
        ([6031, 6032, 6033, 6034], [("blade01", 68, 66), ("blade02", 68, 66), ("blade03", 68, 66), ("blade04", 68, 66)]),
        ([6041, 6042, 6044], [("leather01", 80, 45), ("leather02", 92, 47), ("leather03", 80, 49)]),
        ([6048, 6049, 6052], [("horn01", 48, 80), ("horn02", 62, 80), ("niddle01", 15, 80)]),
        ([6061, 6062, 6064, 6066], [("cotton02", 72, 63), ("grass_01", 88, 47), ("cradle01", 80, 38), ("cloth01", 80, 38)]),
        ([6070, 6071, 6072], [("flower01", 80, 77), ("flower02", 80, 65), ("flower03", 84, 53)]),
        ([6091, 6093, 6096], [("propeller01", 80, 73), ("motor01", 80, 85), ("rubber_01", 80, 71)]),
        ([6101, 6103], [("oar01", 72, 87), ("oar02", 72, 87)]),
        ([7001, 7003], [("campfire", 80, 63), ("crafting_02", 80, 107)]),
        ([7006, 7007, 7009], [("shelter01", 80, 63), ("shelter02", 80, 63), ("shelter03", 80, 73)]),
        ([7021, 7023, 7027], [("crafting_01", 80, 69), ("crafting_03", 80, 137), ("crafting_04", 80, 75)]),
        ([8001, 8003, 8006, 8008], [("boat01", 80, 38), ("boat02", 80, 91), ("boat03", 88, 53), ("boat04", 88, 65)]),
        ([9001, 9002, 9003], [("bag01", 80, 103), ("bag02", 80, 94), ("bag03", 80, 94)]));

    private static Dictionary<int, ItemIcon> IconTable(params (int[] Ids, (string Name, int W, int H)[] Icons)[] rows)
    {
        var map = new Dictionary<int, ItemIcon>();
        foreach (var (ids, icons) in rows)
            for (int i = 0; i < ids.Length; i++) map.Add(ids[i], new ItemIcon(icons[i].Name, icons[i].W, icons[i].H));
        return map;
    }

    /// <summary>The icon of an item; "" and 0 × 0 for an item without one.</summary>
    public static ItemIcon GetItemIcon(int _itemIndex) => Icons.GetValueOrDefault(_itemIndex, new ItemIcon("", 0, 0));

    /// <summary>Every item icon the catalogue names.</summary>
    public static IEnumerable<ItemIcon> AllItemIcons => Icons.Values;

    /// <summary>Sets the sprite to the item's icon and returns it.</summary>
    public static UiSprite GetItemSpriteSetting(UiSprite _itemSprite, int _itemIndex)
    {
        var icon = GetItemIcon(_itemIndex);
        return SprtSet(_itemSprite, icon.Name, icon.Width, icon.Height);
    }

    public static UiSprite SprtSet(UiSprite TempSprt, string Name, int Width, int Height)
    {
        TempSprt.SpriteName = Name;
        TempSprt.Width = Width;
        TempSprt.Height = Height;
        return TempSprt;
    }
}
