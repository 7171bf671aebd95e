/*
 * Checks what held and worn items do to the player's numbers, and the slot records behind them. A
 * record is a comma-separated text such as "2201,30,4" that starts with the item id, and a slot
 * setter stores it both in memory and in the save. The tests set slots, skill levels and status
 * directly, then compare PlayerInfo's results with base values changed by skills, muscle or food.
 * GetDefence does more than read: it also wears the clothes down and rewrites the bag, the slots
 * and the save.
 */
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
namespace Brinehollow.Game.Tests;

public class EquipmentTests : ItemTestBase
{
    /// <summary>
    /// A row holds one slot: type number, save key, setter, reader of memory, reader of the save,
    /// and a writer for the saved key alone. That last one is a lambda because a property cannot be
    /// passed as a method group.
    /// </summary>
    public static TheoryData<int, string, Action<string>, Func<string>, Func<string>, Action<string>> Slots => new()
    {
        { 1, "WEAPON_EQUIP_DATA", PlayerEquipManager.SetWeaponEquipData, PlayerEquipManager.GetWeaponEquipData, PlayerEquipManager.Temp_GetWeaponEquipData, v => PlayerEquipManager.WEAPON_EQUIP_DATA = v },
        { 2, "SUB_WEAPON_EQUIP_DATA", PlayerEquipManager.SetSubWeaponEquipData, PlayerEquipManager.GetSubWeaponEquipData, PlayerEquipManager.Temp_GetSubWeaponEquipData, v => PlayerEquipManager.SUB_WEAPON_EQUIP_DATA = v },
        { 3, "INSHIRT_EQUIP_DATA", PlayerEquipManager.SetInShirtEquipData, PlayerEquipManager.GetInShirtEquipData, PlayerEquipManager.Temp_GetInShirtEquipData, v => PlayerEquipManager.INSHIRT_EQUIP_DATA = v },
        { 4, "INPANTS_EQUIP_DATA", PlayerEquipManager.SetInPantsEquipData, PlayerEquipManager.GetInPantsEquipData, PlayerEquipManager.Temp_GetInPantsEquipData, v => PlayerEquipManager.INPANTS_EQUIP_DATA = v },
        { 5, "COSTUME_EQUIP_DATA", PlayerEquipManager.SetCostumeEquipData, PlayerEquipManager.GetCostumeEquipData, PlayerEquipManager.Temp_GetCostumeEquipData, v => PlayerEquipManager.COSTUME_EQUIP_DATA = v },
        { 6, "HAT_EQUIP_DATA", PlayerEquipManager.SetHatEquipData, PlayerEquipManager.GetHatEquipData, PlayerEquipManager.Temp_GetHatEquipData, v => PlayerEquipManager.HAT_EQUIP_DATA = v },
        { 11, "COLLECT_AXE_EQUIP_DATA", PlayerEquipManager.SetCollectAxeEquipData, PlayerEquipManager.GetCollectAxeEquipData, PlayerEquipManager.Temp_GetCollectAxeEquipData, v => PlayerEquipManager.COLLECT_AXE_EQUIP_DATA = v },
        { 12, "COLLECT_PICKAXE_EQUIP_DATA", PlayerEquipManager.SetCollectPickAxeEquipData, PlayerEquipManager.GetCollectPickAxeEquipData, PlayerEquipManager.Temp_GetCollectPickAxeEquipData, v => PlayerEquipManager.COLLECT_PICKAXE_EQUIP_DATA = v },
    };

    [Theory, MemberData(nameof(Slots))]
    public void Each_slot_keeps_its_record_in_memory_and_under_its_key(int type, string key, Action<string> set, Func<string> get, Func<string> saved, Action<string> property)
    {
        set("1001,20,7");
        // The setter writes memory and save at once, so the lookup by type, the raw key and both
        // readers must agree.
        Assert.Equal("1001,20,7", get());
        Assert.Equal("1001,20,7", PlayerEquipManager.GetEquipData(type));
        Assert.Equal("1001,20,7", EncryptedPlayerPrefs.GetString(key));
        Assert.Equal("1001,20,7", saved());

        // The key alone changes; the static waits for the next game-scene start.
        property("");
        Assert.Equal("1001,20,7", get());
        Assert.Equal("", saved());
        PlayerEquipManager.RestoreFromSave();
        Assert.Equal("", get());

        set("2201,5,3");
        set("");
        Assert.Equal(("", ""), (get(), saved()));
        // Check and index records end in other suffixes, so the filter leaves just slot keys; one
        // found here would mean that a setter wrote to another slot's key.
        var otherKeys = Prefs.Keys().Where(k => k.EndsWith("_EQUIP_DATA", StringComparison.Ordinal) && k != key);
        Assert.Empty(otherKeys);
    }

    [Fact]
    public void A_new_game_empties_every_slot_but_costume_and_hat()
    {
        foreach (var row in Slots) ((Action<string>)row[2])("9,9,9");
        PlayerEquipManager.ResetSavedForNewGame();
        // The reset is judged by what it left in the save, so that is loaded into memory first,
        // where column 3 of the rows reads it. Types 5 and 6 are costume and hat.
        PlayerEquipManager.RestoreFromSave();
        var kept = Slots.Select(row => ((int)row[0], ((Func<string>)row[3])())).Where(s => s.Item2 != "").Select(s => s.Item1);
        Assert.Equal(new[] { 5, 6 }, kept);
    }

    [Theory]
    [InlineData(0, 60f)] [InlineData(1, 80f)] [InlineData(3, 120f)]
    public void Start_hp_grows_with_skill_101(int level, float hp)
    {
        // 60 HP at level 0 and 20 more per level: level 3 gives 60 + 3 * 20 = 120.
        UITrainingManager.m_iTrainingLevel[101] = level;
        Assert.Equal(hp, PlayerInfo.GetStartHP());
    }

    // Skills 106, 107 and 108 raise sword, spear and bow damage; each row sets the skills that
    // must not count as well, so a weapon taking the wrong skill shows.
    [Theory]
    [InlineData("", 5, 5, 5, 0, 0, 4)] // bare hands take no skill
    [InlineData("", 5, 5, 5, 500, 3, 7)]
    [InlineData("1002,30,1", 2, 5, 5, 500, 3, 17)]
    [InlineData("1105,30,1", 5, 0, 5, 999, 0, 40)]
    [InlineData("1105,30,1", 5, 3, 5, 0, 0, 46)]
    [InlineData("1204,30,1", 0, 0, 5, 0, 0, 29)]
    [InlineData("1204,30,1", 5, 5, 0, 0, 0, 17)]
    [InlineData("1304,30,1", 5, 5, 5, 0, 0, 10)] // an axe takes no skill
    [InlineData("5027,8,1", 5, 5, 5, 0, 0, 6)]
    public void Damage_of_a_blow(string weapon, int skill106, int skill107, int skill108, int muscle, int food, int expected)
    {
        // The weapon sets the base, 32 for 1105: three levels of skill 107 raise it to 46, and
        // muscle 999 without the skill raises it to 40. Bare hands start at 4 and reach 7 with
        // muscle 500 and food 3.
        PlayerEquipManager.SetWeaponEquipData(weapon);
        var levels = UITrainingManager.m_iTrainingLevel;
        (levels[106], levels[107], levels[108]) = (skill106, skill107, skill108);
        PlayerStatus.Instance.m_iStatus_Muscle = muscle;
        PlayerStatus.Instance.m_iFoodDamageUpValue = food;
        Assert.Equal(expected, PlayerInfo.GetDamage());
    }

    [Theory]
    [InlineData("", 3, 3, 0.82f)]
    [InlineData("1105,30,1", 0, 0, 1.23f)]
    [InlineData("1105,30,1", 0, 3, 0.9348f)]
    [InlineData("1001,30,1", 3, 0, 0.684f)]
    [InlineData("1022,30,1", 1, 0, 0.966f)]
    [InlineData("1202,30,1", 3, 3, 1.05f)]
    [InlineData("1401,30,1", 3, 3, 1.05f)]
    [InlineData("5027,8,1", 3, 3, 1.05f)]
    [InlineData("6001,8", 3, 3, 3.0f)]
    public void Seconds_between_attacks(string weapon, int skill116, int skill117, float expected)
    {
        // A level of the matching skill takes 8 % off the base interval: 1.23 * (1 - 3 * 0.08) =
        // 0.9348 for 1105 with skill 117, and 1.05 * 0.92 = 0.966 for 1022 with skill 116. Bare
        // hands, 1202, 1401 and 5027 keep their base even at level 3 of both.
        PlayerEquipManager.SetWeaponEquipData(weapon);
        UITrainingManager.m_iTrainingLevel[116] = skill116;
        UITrainingManager.m_iTrainingLevel[117] = skill117;
        Assert.Equal(expected, PlayerInfo.GetAttackSpeed(), 4);
        // GetAttackSpeed also leaves the id of the weapon it used in this static field.
        Assert.Equal(InventoryData.GetItemIndexParse(weapon), PlayerInfo.m_iTempWeaponIndexChk);
    }

    /// <summary>
    /// Blow and Hit are changes to HP, so they are negative or zero. An empty After text for a worn
    /// piece means it broke and left the bag, the slot and the save.
    /// </summary>
    public record DefenceCase(string Name, string Shirt, string Pants, int Blow, int Defence, int Hit, string ShirtAfter, string PantsAfter, bool Broke)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A piece loses one point of durability per blow, and its defence counts before it breaks:
    /// 2202 with 1 left and 2301 give 2 + 1 = 3, so -10 becomes -7 while the shirt's record turns
    /// empty. Two leather pieces give 6 against -5, where the 40 % floor leaves -2.
    /// </summary>
    public static TheoryData<DefenceCase> DefenceCases => new()
    {
        new("nothing worn", "", "", -10, 0, -10, "", "", false),
        new("cloth shirt", "2201,30,4", "", -10, 1, -9, "2201,29,4", "", false),
        new("tough leather both", "2203,30,4", "2303,30,9", -10, 6, -4, "2203,29,4", "2303,29,9", false),
        new("defence beyond the blow keeps 40 %", "2203,30,4", "2303,30,9", -5, 6, -2, "2203,29,4", "2303,29,9", false),
        new("a shirt worn out still counts", "2202,1,4", "2301,5,9", -10, 3, -7, "", "2301,4,9", true),
    };

    [Theory, MemberData(nameof(DefenceCases))]
    public void Defence_counts_the_clothes_and_wears_them(DefenceCase c)
    {
        // A worn piece is in the bag and in its slot at once, and the two positions recorded below
        // tie the copies together. Position 0 stands for nothing worn.
        Put((4, c.Shirt), (9, c.Pants));
        PlayerEquipManager.SetInShirtEquipData(c.Shirt);
        PlayerEquipManager.SetInPantsEquipData(c.Pants);
        WeaponManager.m_iEquipedInShirtsInvenIndex = c.Shirt == "" ? 0 : 4;
        WeaponManager.m_iEquipedInPantsInvenIndex = c.Pants == "" ? 0 : 9;

        // Called once and kept, because a second call would wear the clothes again.
        var defence = PlayerInfo.GetDefence();

        Assert.Equal(c.Defence, defence);
        Assert.Equal(c.Hit, PlayerStatus.HitAfterDefence(c.Blow, defence));
        Assert.Equal((c.ShirtAfter, c.PantsAfter), (At(4), At(9)));
        Assert.Equal((c.ShirtAfter, c.PantsAfter), (PlayerEquipManager.GetInShirtEquipData(), PlayerEquipManager.GetInPantsEquipData()));
        Assert.Equal((c.ShirtAfter, c.PantsAfter), (EncryptedPlayerPrefs.GetString("INSHIRT_EQUIP_DATA"), EncryptedPlayerPrefs.GetString("INPANTS_EQUIP_DATA")));
        Assert.Equal(c.Broke ? 1 : 0, SpokenLines.Count);
        // Position 4 is mirrored on the quick-slot bar, position 9 is not.
        Assert.Equal(c.Shirt == "" ? 0 : 1, QuickSlotRebuilds);
    }

    [Fact]
    public void A_worn_shirt_without_a_recorded_position_is_neither_worn_nor_lost()
    {
        // No position is recorded for this shirt, so it still gives its 1 point of defence, but
        // neither the slot nor the bag copy loses durability.
        Put((4, "2201,30,4"));
        PlayerEquipManager.SetInShirtEquipData("2201,30,4");
        Assert.Equal(1, PlayerInfo.GetDefence());
        Assert.Equal("2201,30,4", PlayerEquipManager.GetInShirtEquipData());
        Assert.Equal("2201,30,4", At(4));
        Assert.Empty(SpokenLines);
    }

    [Theory]
    [InlineData("", "", 0f)]
    [InlineData("2201,3,1", "2301,3,2", 16f)]
    [InlineData("2203,3,1", "2303,3,2", 42f)]
    [InlineData("2202,3,1", "", 14f)]
    public void Warmth_of_the_clothes(string shirt, string pants, float warmth)
    {
        // The two pieces add up: 8 + 8 = 16 and 21 + 21 = 42, and an empty slot gives 0.
        PlayerEquipManager.SetInShirtEquipData(shirt);
        PlayerEquipManager.SetInPantsEquipData(pants);
        Assert.Equal(warmth, PlayerInfo.GetWarm());
    }

    /// <summary>
    /// Defence is added to the negative blow, but at least 40 % of the blow remains: -10 + 8 = -2
    /// is too little, so -4 stands. For a blow of -1 that share is -0.4, which is cut to 0, so a
    /// defence of 1 stops it entirely.
    /// </summary>
    [Theory]
    [InlineData(-10, 0, -10)]
    [InlineData(-10, 3, -7)]
    [InlineData(-10, 8, -4)]
    [InlineData(-20, 12, -8)]
    [InlineData(-20, 15, -8)] // 40 % of the blow
    [InlineData(-1, 0, -1)]
    [InlineData(-1, 1, 0)]
    public void A_hit_keeps_at_least_40_percent_of_the_blow(int blow, int defence, int hit) =>
        Assert.Equal(hit, PlayerStatus.HitAfterDefence(blow, defence));

    // The whole stat table: every id with a value of its own, then ids without one.
    [Theory]
    [InlineData(0, 4, 0.82f, 0, 0f)]
    [InlineData(1001, 7, 0.9f, 0, 0f)] [InlineData(1002, 10, 0.9f, 0, 0f)] [InlineData(1003, 12, 0.9f, 0, 0f)] [InlineData(1004, 14, 0.9f, 0, 0f)]
    [InlineData(1011, 9, 0.9f, 0, 0f)] [InlineData(1012, 13, 0.9f, 0, 0f)] [InlineData(1013, 16, 0.9f, 0, 0f)] [InlineData(1014, 19, 0.9f, 0, 0f)]
    [InlineData(1022, 17, 1.05f, 0, 0f)] [InlineData(1023, 22, 1.05f, 0, 0f)] [InlineData(1024, 27, 1.05f, 0, 0f)]
    [InlineData(1101, 12, 1.23f, 0, 0f)] [InlineData(1102, 17, 1.23f, 0, 0f)] [InlineData(1103, 24, 1.23f, 0, 0f)]
    [InlineData(1104, 27, 1.23f, 0, 0f)] [InlineData(1105, 32, 1.23f, 0, 0f)]
    [InlineData(1201, 7, 1.05f, 0, 0f)] [InlineData(1202, 11, 1.05f, 0, 0f)] [InlineData(1203, 14, 1.05f, 0, 0f)] [InlineData(1204, 17, 1.05f, 0, 0f)]
    [InlineData(1301, 6, 1.05f, 0, 0f)] [InlineData(1302, 7, 1.05f, 0, 0f)] [InlineData(1303, 9, 1.05f, 0, 0f)] [InlineData(1304, 10, 1.05f, 0, 0f)]
    [InlineData(1401, 6, 1.05f, 0, 0f)] [InlineData(1402, 7, 1.05f, 0, 0f)] [InlineData(1403, 9, 1.05f, 0, 0f)] [InlineData(1404, 11, 1.05f, 0, 0f)]
    [InlineData(5027, 6, 1.05f, 0, 0f)]
    [InlineData(5029, 2, 3.0f, 0, 0f)] [InlineData(5030, 4, 3.0f, 0, 0f)] [InlineData(5031, 5, 3.0f, 0, 0f)] [InlineData(5032, 6, 3.0f, 0, 0f)]
    [InlineData(5042, 3, 3.0f, 0, 0f)]
    [InlineData(5081, 7, 3.0f, 0, 0f)] [InlineData(5082, 11, 3.0f, 0, 0f)] [InlineData(5083, 14, 3.0f, 0, 0f)] [InlineData(5084, 17, 3.0f, 0, 0f)]
    [InlineData(2201, 0, 3.0f, 1, 8f)] [InlineData(2202, 0, 3.0f, 2, 14f)] [InlineData(2203, 0, 3.0f, 3, 21f)]
    [InlineData(2301, 0, 3.0f, 1, 8f)] [InlineData(2302, 0, 3.0f, 2, 14f)] [InlineData(2303, 0, 3.0f, 3, 21f)]
    [InlineData(1501, 0, 3.0f, 0, 0f)] [InlineData(2101, 0, 3.0f, 0, 0f)] [InlineData(6001, 0, 3.0f, 0, 0f)]
    [InlineData(1005, 0, 3.0f, 0, 0f)] [InlineData(9999, 0, 3.0f, 0, 0f)] [InlineData(-1, 0, 3.0f, 0, 0f)]
    public void Stat_tables(int id, int damage, float interval, int defence, float warmth)
    {
        // An id without values of its own gives 0 damage, defence and warmth and an interval of
        // 3.0; id 0 is bare hands, with 4 and 0.82. GetDamage with an id must return the table's
        // damage as it stands.
        Assert.Equal(damage, EquipItemData.GetItemDamage(id));
        Assert.Equal(damage, PlayerInfo.GetDamage(id));
        Assert.Equal(interval, EquipItemData.GetItemAttackSpeed(id));
        Assert.Equal(defence, EquipItemData.GetItemDefence(id));
        Assert.Equal(warmth, EquipItemData.GetItemWarm(id));
    }

    /// <summary>
    /// The cases sit on both sides of range ends: 1100 is kind 1 and 1101 is 3, 1200 is 3 and 1201
    /// is 2, 1600 is 7 and 1601 is 0. 5027 has kind 4, while its neighbour 5026 has kind 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] [InlineData(1100, 1)] [InlineData(1101, 3)] [InlineData(1200, 3)] [InlineData(1201, 2)] [InlineData(1300, 2)]
    [InlineData(1301, 5)] [InlineData(1500, 6)] [InlineData(1501, 7)] [InlineData(1600, 7)] [InlineData(1601, 0)] [InlineData(5027, 4)] [InlineData(5026, 0)]
    public void Kind_in_hand_by_item_id(int id, int kind) => Assert.Equal((WeaponManager.WeaponType)kind, WeaponManager.GetWeaponType(id));
}
