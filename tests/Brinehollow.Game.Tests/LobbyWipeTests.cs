/*
 * Checks what entering the lobby does to the save and to static memory, with and without a game
 * over. Wiped maps each key the wipe must write to its value afterwards, and Kept lists the keys
 * it must leave alone; WriteFixture fills both sets with distinguishable values. Entering the
 * lobby with GAME_OVER set starts the wipe, which runs in timed steps until m_bLoadEnded. Tests
 * then read single keys through Read, or compare whole snapshots of the raw store taken by Raw
 * before and after.
 */
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>
/// A save with one record in every key family goes through a game over; the wipe must write
/// exactly its own list of keys and leave every other record as it was.
/// </summary>
public class LobbyWipeTests : SceneTest
{
    /// <summary>
    /// Names the typed getter and setter a key goes through.
    /// </summary>
    private enum Kind { Int, Float, Text }

    /// <summary>
    /// Both ends are included: the prefix BUILD_INFO_7001_ from 1 to 5 gives the endings 01 to 05.
    /// </summary>
    private static IEnumerable<string> Numbered(string prefix, int from, int to, string format = "D2") =>
        Enumerable.Range(from, to - from + 1).Select(i => prefix + i.ToString(format, System.Globalization.CultureInfo.InvariantCulture));

    // What the wipe writes, and the value each key holds afterwards.
    private static readonly Dictionary<string, object> Wiped = BuildWiped();

    /// <summary>
    /// Values are compared as boxed objects, so the type counts as well as the number: a float key
    /// needs 0f or 100f here, since a boxed 0 does not equal a boxed 0f. Wiped, Kept and Numbers
    /// are initialised in the order they are written, and Numbers reads the other two, so it must
    /// stay below them.
    /// </summary>
    private static Dictionary<string, object> BuildWiped()
    {
        var w = new Dictionary<string, object> { ["LOGIN_INDEX"] = 0, ["BUILD_LOOPCNT_7001"] = 0, ["SAVE_MAP_INDEX"] = 1 };
        foreach (var k in Numbered("BUILD_INFO_7001_", 1, 5).Concat(Numbered("BUILD_TRANSFORM_7001_", 1, 5))) w[k] = "";
        foreach (var id in new[] { 7006, 7007, 7009, 7021, 7023, 7027 }) w["BUILD_TRANSFORM_" + id] = "";
        foreach (var id in new[] { 8001, 8003, 8006, 8008 }) w["BOAT_TRANSFORM_" + id] = "";
        foreach (var id in ItemData.SavedItemIds) w[ItemData.ItemKey(id)] = 0;
        foreach (var k in new[] { "PLAYER_CHAR_INDEX", "PLAYER_HAIR_INDEX", "PLAYER_HAIRCOLOR_INDEX", "PLAYER_SKIN_INDEX" }) w[k] = 0;
        foreach (var k in new[] { "WEAPON", "SUB_WEAPON", "INSHIRT", "INPANTS", "COLLECT_AXE", "COLLECT_PICKAXE" }) w[k + "_EQUIP_DATA"] = "";
        // The level itself is a kept record, so it is still 2 after the wipe.
        w["PLYAER_HP"] = 100f; // skill 101 saved at level 2
        w["PLYAER_TEMPERATURE"] = w["PLYAER_FATIGUE"] = w["PLYAER_HUNGRY"] = 100f;
        // Stored as an int, unlike the other keys with this prefix; KindOf makes the same
        // exception.
        w["PLYAER_MUSCLE"] = 0;
        foreach (var station in new[] { "7021", "7023" })
            foreach (var part in new[] { "INDEX", "COMPLETE", "AMOUNT" })
                foreach (var k in Numbered($"CRAFTING_{part}_{station}_", 1, 3)) w[k] = 0;
        foreach (var k in new[] { "KILN_INDEX_SAVE_7027", "KILN_COMPLETE_SAVE_7027", "KILN_AMOUNT_SAVE_7027", "CHARGE_FUEL" }) w[k] = 0;
        w["SURVIVAL_DAY"] = 0;
        w["SURVIVAL_TIME"] = 0f;
        // Bag positions alone are cleared; the costume positions 101 to 124 stand in Kept.
        foreach (var p in Enumerable.Range(1, 48)) w[InventoryData.InventoryKey(p)] = "";
        // Just these six research items go back to 0; the other item states are in Kept, so a new
        // id belongs in one list or the other.
        foreach (var id in new[] { 12, 13, 24, 43, 47, 48 }) w["RSC_ITEM_STATE_" + id] = 0;
        // Slots 1 to 6 are cleared, while slot 7 is kept.
        foreach (var k in Numbered("QUICKSLOT_DATA_", 1, 6)) w[k] = "";
        foreach (var k in Numbered("COOKING_INDEX_", 1, 5).Concat(Numbered("COOKING_COMPLETE_", 1, 5))) w[k] = 0;
        w["INVENTORY_BAG_LEVEL"] = 0;
        w["REVIVE_COUNT_ADS"] = w["REVIVE_COUNT_PAY"] = 0;
        w["GAME_OVER"] = 0;
        return w;
    }

    // What survives a game over: records the wipe never writes.
    private static readonly (string Key, Kind Kind)[] Kept = BuildKept();

    /// <summary>
    /// Each key carries its kind here, because KindOf does not cover them all. A key must not stand
    /// in Wiped too: Numbers is built with ToDictionary, which throws on a duplicate.
    /// </summary>
    private static (string, Kind)[] BuildKept()
    {
        var k = new List<(string, Kind)>();
        foreach (var key in new[] { "MY_GEM", "NEW_PLAYER_01", "NEW_PLAYER_103", "SAVE_DATA", "BAD_PLAYER_CHK", "VIDADS_COUNT", "BGM_CHK", "SFX_CHK", "VIBRATION_CHK", "PUSH_CHK", "NoticeCnt", "HEADLIGHT_DURA" })
            k.Add((key, Kind.Int));
        // Costume positions 101 to 124.
        foreach (var p in Enumerable.Range(101, 24)) k.Add((InventoryData.InventoryKey(p), Kind.Text));
        k.Add(("COSTUME_EQUIP_DATA", Kind.Text));
        k.Add(("HAT_EQUIP_DATA", Kind.Text));
        k.Add(("QUICKSLOT_DATA_07", Kind.Text));
        foreach (var id in new[] { 2101, 2102, 2103, 2104, 9002, 9003 }) k.Add(("RECIPE_STATE_INDEX_" + id, Kind.Int));
        foreach (var key in new[] { "TUTORIAL_INDEX", "TUTORIAL_PAGE_01", "TUTORIAL_PAGE_02", "TUTORIAL_VALUE_02", "TUTORIAL_VALUE_04", "TUTORIAL_VALUE_05", "TUTORIAL_VALUE_08" })
            k.Add((key, Kind.Int));
        foreach (var id in new[] { 11, 21, 31, 41 }) k.Add(("RSC_STATE_INDEX_" + id, Kind.Int));
        foreach (var id in new[] { 11, 14, 15, 21, 22, 23, 31, 32, 33, 34, 35, 41, 42, 49 }) k.Add(("RSC_ITEM_STATE_" + id, Kind.Int));
        k.Add(("TRAINING_POINT", Kind.Int));
        foreach (var id in UITrainingManager.iTrainingIndexTable) k.Add(("TRAINING_LEVEL_" + id, Kind.Int));
        foreach (var key in Numbered("TRAINING_LEARNINDEX", 1, 3).Concat(new[] { "TRAINING_LEARNOPEN02", "TRAINING_LEARNOPEN03" })) k.Add((key, Kind.Int));
        foreach (var key in Numbered("TRAINING_LEARNTIME", 1, 3)) k.Add((key, Kind.Float));
        k.Add(("ARCHIEVEMENTS_01", Kind.Text));
        k.Add(("FREE_DOWN01", Kind.Int));
        return k.ToArray();
    }

    /// <summary>
    /// Serves the wiped keys and the kept ones that the load test looks up; anything unmatched
    /// counts as Int. TRAINING_LEARNTIME and ARCHIEVEMENTS_01 keys would come out as Int as well,
    /// so take their kind from Kept.
    /// </summary>
    private static Kind KindOf(string key) => key switch
    {
        _ when key.StartsWith("PLYAER_", StringComparison.Ordinal) && key != "PLYAER_MUSCLE" => Kind.Float,
        "SURVIVAL_TIME" => Kind.Float,
        _ when key.StartsWith("BUILD_INFO", StringComparison.Ordinal) || key.Contains("TRANSFORM", StringComparison.Ordinal) || key.EndsWith("_EQUIP_DATA", StringComparison.Ordinal)
            || key.StartsWith("INVENTORY_DATA_", StringComparison.Ordinal) || key.StartsWith("QUICKSLOT_DATA_", StringComparison.Ordinal) => Kind.Text,
        _ => Kind.Int,
    };

    // Each key of the fixture holds its own number, so a record read from the wrong key shows.
    private static readonly Dictionary<string, int> Numbers = Wiped.Keys.Concat(Kept.Select(k => k.Key))
        .Select((key, i) => (key, i)).ToDictionary(p => p.key, p => 10 + p.i);

    /// <summary>
    /// Numbers start at 10, so an untouched int record cannot be mistaken for the 0 or 1 that the
    /// wipe writes. The exceptions are skill 101, whose level decides the health after the wipe,
    /// and four flags set to 1, among them GAME_OVER, which triggers the wipe.
    /// </summary>
    private static int IntOf(string key) =>
        key == "TRAINING_LEVEL_101" ? 2 : key is "NEW_PLAYER_01" or "NEW_PLAYER_103" or "SAVE_DATA" or "GAME_OVER" ? 1 : Numbers[key];

    /// <summary>
    /// The half keeps each value apart from the 0 and 100 that the wipe writes to float keys.
    /// </summary>
    private static float FloatOf(string key) => Numbers[key] + 0.5f;

    // Slot records carry their own position as the amount or durability.
    private static string TextOf(string key)
    {
        // Position 3 gives "6001,3" and position 103 gives "2003,3,0"; keys outside the inventory
        // get an x and their own number.
        if (!key.StartsWith("INVENTORY_DATA_", StringComparison.Ordinal)) return "x" + Numbers[key];
        var position = int.Parse(key["INVENTORY_DATA_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        return position > 100 ? $"2003,{position - 100},0" : $"6001,{position}";
    }

    /// <summary>
    /// Gives the value WriteFixture stored, for keys whose kind KindOf knows.
    /// </summary>
    private static object FixtureOf(string key) => KindOf(key) switch
    {
        Kind.Int => IntOf(key),
        Kind.Float => FloatOf(key),
        _ => TextOf(key),
    };

    /// <summary>Every family holds a record; GAME_OVER is set, skill 101 is at level 2.</summary>
    private void WriteFixture()
    {
        void Put(string key, Kind kind)
        {
            switch (kind)
            {
                case Kind.Int: EncryptedPlayerPrefs.SetInt(key, IntOf(key)); break;
                case Kind.Float: EncryptedPlayerPrefs.SetFloat(key, FloatOf(key)); break;
                default: EncryptedPlayerPrefs.SetString(key, TextOf(key)); break;
            }
        }
        // Wiped holds no kinds, so they are worked out from the key; Kept brings its own.
        foreach (var key in Wiped.Keys) Put(key, KindOf(key));
        foreach (var (key, kind) in Kept) Put(key, kind);
    }

    /// <summary>
    /// Reads the store beneath EncryptedPlayerPrefs, so the companion records it writes beside a
    /// value are compared too. Floats use the round-trip format, so that even a small change shows
    /// in the text.
    /// </summary>
    private Dictionary<string, string> Raw() => Prefs.Keys().ToDictionary(k => k, k => Prefs.KindOf(k) switch
    {
        PrefKind.Int => Prefs.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => Prefs.GetFloat(k).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => Prefs.GetString(k),
    });

    private static object Read(string key) => KindOf(key) switch
    {
        Kind.Int => EncryptedPlayerPrefs.GetInt(key),
        Kind.Float => EncryptedPlayerPrefs.GetFloat(key),
        _ => EncryptedPlayerPrefs.GetString(key),
    };

    /// <summary>
    /// Strips the suffix of a companion record, so that the check record of LOGIN_INDEX counts as
    /// part of LOGIN_INDEX and may change with it.
    /// </summary>
    private static string Base(string key) =>
        key.EndsWith(EncryptedPlayerPrefs.CheckSuffix, StringComparison.Ordinal) ? key[..^EncryptedPlayerPrefs.CheckSuffix.Length]
        : key.EndsWith(EncryptedPlayerPrefs.UsedKeySuffix, StringComparison.Ordinal) ? key[..^EncryptedPlayerPrefs.UsedKeySuffix.Length] : key;

    [Fact]
    public void A_wipe_writes_its_own_list_and_keeps_every_other_record()
    {
        WriteFixture();
        var before = Raw();
        Enter(SceneNames.Lobby);
        // The wipe goes on after Enter returns, so the save is read once the load has ended.
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);

        foreach (var (key, value) in Wiped) Assert.True(Equals(value, Read(key)), $"{key}: {Read(key)} after the wipe, expected {value}");
        var after = Raw();
        // The same keys must exist before and after: the wipe overwrites records with blank values
        // and neither deletes nor adds any.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (key, value) in before)
            if (!Wiped.ContainsKey(Base(key))) Assert.True(value == after[key], $"{key} changed: {value} -> {after[key]}");
    }

    [Fact]
    public void The_five_steps_run_a_tenth_of_a_second_apart()
    {
        WriteFixture();
        // One key from each step, in the order of the steps; each differs from its wiped value
        // until its step runs.
        var probes = new[] { "LOGIN_INDEX", "ITEM_DATA_6001", "PLAYER_CHAR_INDEX", "SURVIVAL_DAY", "GAME_OVER" };
        Enter(SceneNames.Lobby);
        for (int step = 1; step <= 5; step++)
        {
            // Probe p must be wiped exactly when p < step. After step 2, LOGIN_INDEX and
            // ITEM_DATA_6001 hold their wiped values and the other three do not.
            for (int p = 0; p < probes.Length; p++)
                Assert.True((p < step) == Equals(Wiped[probes[p]], Read(probes[p])), $"after step {step}: {probes[p]} = {Read(probes[p])}");
            Assert.Equal(step == 5, Lobby.m_bLoadEnded);
            // Enter itself runs the first step, so four waits of 0.1 seconds reach the fifth.
            if (step < 5) Host.Step(0.1f);
        }
    }

    [Fact]
    public void A_wipe_cut_short_runs_again_from_its_first_step_at_the_next_start()
    {
        WriteFixture();
        Enter(SceneNames.Lobby);
        // Steps fall at 0, 0.1 and 0.2 seconds, and the fourth at 0.3 is not reached. GAME_OVER is
        // cleared in the fifth, so it is still set and the next entry wipes again.
        Host.Step(0.25f); // steps 1 to 3 are written
        Assert.Equal(0, LobbyManager.PLAYER_CHAR_INDEX);
        Assert.Equal(IntOf("SURVIVAL_DAY"), DailyManager.SURVIVAL_DAY);
        // The process ends here; the next one starts from the save alone.
        World.Shutdown();
        // Clears static memory as a new process would, while the save stays as the cut wipe left
        // it.
        GameStatics.ResetAll();
        // Step 1 had already written 0 here. Setting it to 1 makes the second run prove that it
        // starts from the first step and not from the fourth.
        EncryptedPlayerPrefs.SetInt("LOGIN_INDEX", 1);
        Enter(SceneNames.Lobby);
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);
        foreach (var (key, value) in Wiped) Assert.True(Equals(value, Read(key)), $"{key}: {Read(key)}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_load_fills_memory_key_by_key_from_the_save_after_any_wipe(bool gameOver)
    {
        WriteFixture();
        if (!gameOver) EncryptedPlayerPrefs.SetInt("GAME_OVER", 0);
        // Leaves a stale record in memory that differs from the save in both cases, so slot 3
        // shows whether the load overwrites it.
        InventoryData.m_Inventory_Data_ItemData[3] = "1001,10,0";
        Enter(SceneNames.Lobby);
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);

        // What the save holds now: the wiped value after a game over, else the fixture's own.
        object Saved(string key) => gameOver && Wiped.TryGetValue(key, out var v) ? v : FixtureOf(key);
        for (int p = 1; p <= 48; p++)
            Assert.True(Equals(Saved(InventoryData.InventoryKey(p)), InventoryData.m_Inventory_Data_ItemData[p]), $"bag slot {p}");
        // The costume array is indexed from 1 as well: position 101 is held at index 1.
        for (int p = 101; p <= 124; p++)
            Assert.True(Equals(Saved(InventoryData.InventoryKey(p)), InventoryData.m_Inventory_Data_ItemDataCostume[p - 100]), $"costume slot {p}");
        foreach (var id in ItemData.SavedItemIds)
        {
            // Counts are held in two arrays split at id 6000, each indexed by the id less its
            // base: 6001 is index 1 of the second.
            var held = id < 6000 ? ItemData.m_iItemData_SaveCount_5000[id - 5000] : ItemData.m_iItemData_SaveCount_6000[id - 6000];
            Assert.True(Equals(Saved(ItemData.ItemKey(id)), held), $"owned count of {id}: {held}");
        }
        // A step outside 0 to 14 is read as its nearest end.
        Assert.Equal(Math.Clamp((int)Saved("TUTORIAL_INDEX"), 0, TutorialManager.LastStep), TutorialManager.m_iTutorialIndex);
        foreach (var line in new[] { 11, 21, 31, 41 })
            Assert.True(Equals(Saved("RSC_STATE_INDEX_" + line), UIResearchMng.m_iResearch_State_Index[line]), $"research line {line}");
        // Mixes wiped and kept items on purpose, so after a game over some read 0 and the others
        // their fixture number.
        foreach (var item in new[] { 11, 12, 13, 14, 15, 21, 22, 23, 24, 31, 32, 33, 34, 35, 41, 42, 43, 47, 48, 49 })
            Assert.True(Equals(Saved("RSC_ITEM_STATE_" + item), UIResearchMng.m_iResearch_ItemState[item]), $"research item {item}: {UIResearchMng.m_iResearch_ItemState[item]}");
        Assert.Equal(Saved("TRAINING_POINT"), UITrainingManager.m_iGetTrainingPoint);
        foreach (var id in UITrainingManager.iTrainingIndexTable)
            Assert.True(Equals(Saved("TRAINING_LEVEL_" + id), UITrainingManager.m_iTrainingLevel[id]), $"skill {id}");
        // Skill 119 must stay outside iTrainingIndexTable; an id in the table would hold its
        // fixture number here, which is never 0.
        Assert.Equal(0, UITrainingManager.m_iTrainingLevel[119]);
    }

    [Fact]
    public void Without_a_game_over_nothing_is_written()
    {
        WriteFixture();
        EncryptedPlayerPrefs.SetInt("GAME_OVER", 0);
        var before = Raw();
        Enter(SceneNames.Lobby);
        // No time is stepped: without a wipe the load has ended by the time Enter returns.
        Assert.True(Lobby.m_bLoadEnded);
        // Compares companion records too, so even writing back an equal value shows if it changes
        // them.
        Assert.Equal(before, Raw());
    }

    // Each flag a game scene can leave set, with how to set it and read it back.
    private static readonly (string Name, Action<bool> Set, Func<bool> Get)[] RunFlags =
    {
        ("in game", v => GameManager.m_bInGameStart = v, () => GameManager.m_bInGameStart),
        ("rain", v => GameManager.m_bRainState = v, () => GameManager.m_bRainState),
        ("aiming", v => GameManager.m_bAiming = v, () => GameManager.m_bAiming),
        ("placing", v => BuildManager.m_bBuildCraftFlag = v, () => BuildManager.m_bBuildCraftFlag),
        ("dead", v => MyCharacter.m_bCharacterDeadState = v, () => MyCharacter.m_bCharacterDeadState),
        ("running", v => MyCharacter.m_bCharacterRunState = v, () => MyCharacter.m_bCharacterRunState),
        ("moving", v => MyCharacter.m_bCharacterMovingState = v, () => MyCharacter.m_bCharacterMovingState),
        ("swimming", v => MyCharacter.m_bCharacterSwimState = v, () => MyCharacter.m_bCharacterSwimState),
        ("diving", v => MyCharacter.m_bCharacterSwimDownState = v, () => MyCharacter.m_bCharacterSwimDownState),
        ("asleep", v => MyCharacter.m_bCharacterSleepState = v, () => MyCharacter.m_bCharacterSleepState),
        ("in a cave", v => MyCharacter.m_bCharacterInCave = v, () => MyCharacter.m_bCharacterInCave),
        ("aboard", v => MyCharacter.m_bPlayerShipBoarding = v, () => MyCharacter.m_bPlayerShipBoarding),
        ("in the water", v => MyCharacter.bSwimFlag = v, () => MyCharacter.bSwimFlag),
    };

    [Fact]
    public void Every_entry_resets_the_run_flags_the_last_game_left()
    {
        // Sets every flag through its own delegate, so a flag added to RunFlags is covered without
        // touching this test.
        foreach (var (_, set, _) in RunFlags) set(true);
        GameManager.m_bNightState = true;
        // The one flag here that resets to true, so it is set to false and checked apart from
        // RunFlags.
        GameManager.m_bJoystickState = false;
        MyCharacter.m_CharacterCampFireCount = 2;
        BGM_Sound.m_iInvokeRainRemainDay = 3;
        InventoryData.m_iSpareInventoryItemCount = 4;
        GameManager.iSelectCharacterIndex = 2;
        Enter(SceneNames.Lobby);
        // Collects the names of flags still set, so that a failure says which ones were missed.
        Assert.Empty(RunFlags.Where(f => f.Get()).Select(f => f.Name));
        Assert.True(GameManager.m_bJoystickState);
        Assert.Equal((0, 0, 0), (MyCharacter.m_CharacterCampFireCount, BGM_Sound.m_iInvokeRainRemainDay, InventoryData.m_iSpareInventoryItemCount));
        // Not the lobby's to reset.
        Assert.True(GameManager.m_bNightState);
        Assert.Equal(2, GameManager.iSelectCharacterIndex);
    }

    [Fact]
    public void A_tap_on_a_figure_while_the_wipe_runs_is_ignored()
    {
        WriteFixture();
        Enter(SceneNames.Lobby);
        Lobby.t_MainCamera!.LocalEulerAngles = new System.Numerics.Vector3(31.4f, 0, 0);
        // Just the first step has run at this point, so the tap falls in the middle of the wipe.
        TapObject("LobbyCharacter1");
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);
        // The closed panel is the stronger evidence: the third step writes 0 to PLAYER_CHAR_INDEX,
        // which would also hide a choice made by the early tap.
        Assert.False(Lobby.g_UISelectCharacterDetail!.ActiveSelf);
        Assert.Equal(0, LobbyManager.PLAYER_CHAR_INDEX);
        // The same tap works once the load has ended, which shows that the figure can be hit and
        // that the wipe was what blocked it.
        TapObject("LobbyCharacter1");
        Assert.True(Lobby.g_UISelectCharacterDetail!.ActiveSelf);
        Assert.Equal(1, LobbyManager.PLAYER_CHAR_INDEX);
    }
}
