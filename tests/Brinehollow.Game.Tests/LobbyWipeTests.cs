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
    private enum Kind { Int, Float, Text }

    private static IEnumerable<string> Numbered(string prefix, int from, int to, string format = "D2") =>
        Enumerable.Range(from, to - from + 1).Select(i => prefix + i.ToString(format, System.Globalization.CultureInfo.InvariantCulture));

    // What the wipe writes, and the value each key holds afterwards.
    private static readonly Dictionary<string, object> Wiped = BuildWiped();

    private static Dictionary<string, object> BuildWiped()
    {
        var w = new Dictionary<string, object> { ["LOGIN_INDEX"] = 0, ["BUILD_LOOPCNT_7001"] = 0, ["SAVE_MAP_INDEX"] = 1 };
        foreach (var k in Numbered("BUILD_INFO_7001_", 1, 5).Concat(Numbered("BUILD_TRANSFORM_7001_", 1, 5))) w[k] = "";
        foreach (var id in new[] { 7006, 7007, 7009, 7021, 7023, 7027 }) w["BUILD_TRANSFORM_" + id] = "";
        foreach (var id in new[] { 8001, 8003, 8006, 8008 }) w["BOAT_TRANSFORM_" + id] = "";
        foreach (var id in ItemData.SavedItemIds) w[ItemData.ItemKey(id)] = 0;
        foreach (var k in new[] { "PLAYER_CHAR_INDEX", "PLAYER_HAIR_INDEX", "PLAYER_HAIRCOLOR_INDEX", "PLAYER_SKIN_INDEX" }) w[k] = 0;
        foreach (var k in new[] { "WEAPON", "SUB_WEAPON", "INSHIRT", "INPANTS", "COLLECT_AXE", "COLLECT_PICKAXE" }) w[k + "_EQUIP_DATA"] = "";
        w["PLYAER_HP"] = 100f; // skill 101 saved at level 2
        w["PLYAER_TEMPERATURE"] = w["PLYAER_FATIGUE"] = w["PLYAER_HUNGRY"] = 100f;
        w["PLYAER_MUSCLE"] = 0;
        foreach (var station in new[] { "7021", "7023" })
            foreach (var part in new[] { "INDEX", "COMPLETE", "AMOUNT" })
                foreach (var k in Numbered($"CRAFTING_{part}_{station}_", 1, 3)) w[k] = 0;
        foreach (var k in new[] { "KILN_INDEX_SAVE_7027", "KILN_COMPLETE_SAVE_7027", "KILN_AMOUNT_SAVE_7027", "CHARGE_FUEL" }) w[k] = 0;
        w["SURVIVAL_DAY"] = 0;
        w["SURVIVAL_TIME"] = 0f;
        foreach (var p in Enumerable.Range(1, 48)) w[InventoryData.InventoryKey(p)] = "";
        foreach (var id in new[] { 12, 13, 24, 43, 47, 48 }) w["RSC_ITEM_STATE_" + id] = 0;
        foreach (var k in Numbered("QUICKSLOT_DATA_", 1, 6)) w[k] = "";
        foreach (var k in Numbered("COOKING_INDEX_", 1, 5).Concat(Numbered("COOKING_COMPLETE_", 1, 5))) w[k] = 0;
        w["INVENTORY_BAG_LEVEL"] = 0;
        w["REVIVE_COUNT_ADS"] = w["REVIVE_COUNT_PAY"] = 0;
        w["GAME_OVER"] = 0;
        return w;
    }

    // What survives a game over: records the wipe never writes.
    private static readonly (string Key, Kind Kind)[] Kept = BuildKept();

    private static (string, Kind)[] BuildKept()
    {
        var k = new List<(string, Kind)>();
        foreach (var key in new[] { "MY_GEM", "NEW_PLAYER_01", "NEW_PLAYER_103", "SAVE_DATA", "BAD_PLAYER_CHK", "VIDADS_COUNT", "BGM_CHK", "SFX_CHK", "VIBRATION_CHK", "PUSH_CHK", "NoticeCnt", "HEADLIGHT_DURA" })
            k.Add((key, Kind.Int));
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

    private static Kind KindOf(string key) => key switch
    {
        _ when key.StartsWith("PLYAER_", StringComparison.Ordinal) && key != "PLYAER_MUSCLE" => Kind.Float,
        "SURVIVAL_TIME" => Kind.Float,
        _ when key.StartsWith("BUILD_INFO", StringComparison.Ordinal) || key.Contains("TRANSFORM", StringComparison.Ordinal) || key.EndsWith("_EQUIP_DATA", StringComparison.Ordinal)
            || key.StartsWith("INVENTORY_DATA_", StringComparison.Ordinal) || key.StartsWith("QUICKSLOT_DATA_", StringComparison.Ordinal) => Kind.Text,
        _ => Kind.Int,
    };

    /// <summary>Every family holds a record; GAME_OVER is set, skill 101 is at level 2.</summary>
    private void WriteFixture()
    {
        void Put(string key, Kind kind)
        {
            switch (kind)
            {
                case Kind.Int: EncryptedPlayerPrefs.SetInt(key, key == "TRAINING_LEVEL_101" ? 2 : key is "NEW_PLAYER_01" or "NEW_PLAYER_103" or "SAVE_DATA" or "GAME_OVER" ? 1 : 7); break;
                case Kind.Float: EncryptedPlayerPrefs.SetFloat(key, 7.5f); break;
                default:
                    EncryptedPlayerPrefs.SetString(key, key.StartsWith("INVENTORY_DATA_1", StringComparison.Ordinal) && key.Length == 18 ? "2003,100,0" : key.Contains("INVENTORY") ? "6001,5" : "x");
                    break;
            }
        }
        foreach (var key in Wiped.Keys) Put(key, KindOf(key));
        foreach (var (key, kind) in Kept) Put(key, kind);
    }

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

    private static string Base(string key) =>
        key.EndsWith(EncryptedPlayerPrefs.CheckSuffix, StringComparison.Ordinal) ? key[..^EncryptedPlayerPrefs.CheckSuffix.Length]
        : key.EndsWith(EncryptedPlayerPrefs.UsedKeySuffix, StringComparison.Ordinal) ? key[..^EncryptedPlayerPrefs.UsedKeySuffix.Length] : key;

    [Fact]
    public void A_wipe_writes_its_own_list_and_keeps_every_other_record()
    {
        WriteFixture();
        var before = Raw();
        Enter(SceneNames.Lobby);
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);

        foreach (var (key, value) in Wiped) Assert.True(Equals(value, Read(key)), $"{key}: {Read(key)} after the wipe, expected {value}");
        var after = Raw();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (key, value) in before)
            if (!Wiped.ContainsKey(Base(key))) Assert.True(value == after[key], $"{key} changed: {value} -> {after[key]}");
    }

    [Fact]
    public void The_five_steps_run_a_tenth_of_a_second_apart()
    {
        WriteFixture();
        var probes = new[] { "LOGIN_INDEX", "ITEM_DATA_6001", "PLAYER_CHAR_INDEX", "SURVIVAL_DAY", "GAME_OVER" };
        Enter(SceneNames.Lobby);
        for (int step = 1; step <= 5; step++)
        {
            for (int p = 0; p < probes.Length; p++)
                Assert.True((p < step) == Equals(Wiped[probes[p]], Read(probes[p])), $"after step {step}: {probes[p]} = {Read(probes[p])}");
            Assert.Equal(step == 5, Lobby.m_bLoadEnded);
            if (step < 5) Host.Step(0.1f);
        }
    }

    [Fact]
    public void A_wipe_cut_short_runs_again_from_its_first_step_at_the_next_start()
    {
        WriteFixture();
        Enter(SceneNames.Lobby);
        Host.Step(0.25f); // steps 1 to 3 are written
        Assert.Equal(0, LobbyManager.PLAYER_CHAR_INDEX);
        Assert.Equal(7, DailyManager.SURVIVAL_DAY);
        // The process ends here; the next one starts from the save alone.
        World.Shutdown();
        GameStatics.ResetAll();
        EncryptedPlayerPrefs.SetInt("LOGIN_INDEX", 1);
        Enter(SceneNames.Lobby);
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);
        foreach (var (key, value) in Wiped) Assert.True(Equals(value, Read(key)), $"{key}: {Read(key)}");
    }

    [Fact]
    public void The_load_fills_memory_from_the_save_after_the_wipe()
    {
        WriteFixture();
        InventoryData.m_Inventory_Data_ItemData[3] = "1001,10,0";
        Enter(SceneNames.Lobby);
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);
        Assert.Equal("", InventoryData.m_Inventory_Data_ItemData[3]);
        Assert.Equal("2003,100,0", InventoryData.m_Inventory_Data_ItemDataCostume[5]);
        Assert.Equal(0, ItemData.m_iItemData_SaveCount_6000[1]);
        Assert.Equal(7, TutorialManager.m_iTutorialIndex);
        Assert.Equal(7, UIResearchMng.m_iResearch_State_Index[41]);
        Assert.Equal((7, 0), (UIResearchMng.m_iResearch_ItemState[49], UIResearchMng.m_iResearch_ItemState[48]));
        Assert.Equal(7, UITrainingManager.m_iGetTrainingPoint);
        Assert.Equal((2, 7, 0), (UITrainingManager.m_iTrainingLevel[101], UITrainingManager.m_iTrainingLevel[314], UITrainingManager.m_iTrainingLevel[119]));
    }

    [Fact]
    public void Without_a_game_over_nothing_is_written()
    {
        WriteFixture();
        EncryptedPlayerPrefs.SetInt("GAME_OVER", 0);
        var before = Raw();
        Enter(SceneNames.Lobby);
        Assert.True(Lobby.m_bLoadEnded);
        Assert.Equal(before, Raw());
    }

    [Fact]
    public void Every_entry_resets_the_run_flags_the_last_game_left()
    {
        GameManager.m_bInGameStart = GameManager.m_bRainState = GameManager.m_bAiming = GameManager.m_bNightState = true;
        GameManager.m_bJoystickState = false;
        BuildManager.m_bBuildCraftFlag = true;
        MyCharacter.m_bCharacterDeadState = MyCharacter.m_bCharacterSwimState = MyCharacter.m_bPlayerShipBoarding = MyCharacter.bSwimFlag = true;
        MyCharacter.m_CharacterCampFireCount = 2;
        BGM_Sound.m_iInvokeRainRemainDay = 3;
        InventoryData.m_iSpareInventoryItemCount = 4;
        GameManager.iSelectCharacterIndex = 2;
        Enter(SceneNames.Lobby);
        Assert.False(GameManager.m_bInGameStart || GameManager.m_bRainState || GameManager.m_bAiming || BuildManager.m_bBuildCraftFlag);
        Assert.True(GameManager.m_bJoystickState);
        Assert.False(MyCharacter.m_bCharacterDeadState || MyCharacter.m_bCharacterSwimState || MyCharacter.m_bPlayerShipBoarding || MyCharacter.bSwimFlag);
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
        TapObject("LobbyCharacter1");
        Host.StepUntil(() => Lobby.m_bLoadEnded, 2f);
        Assert.False(Lobby.g_UISelectCharacterDetail!.ActiveSelf);
        Assert.Equal(0, LobbyManager.PLAYER_CHAR_INDEX);
        TapObject("LobbyCharacter1");
        Assert.True(Lobby.g_UISelectCharacterDetail!.ActiveSelf);
        Assert.Equal(1, LobbyManager.PLAYER_CHAR_INDEX);
    }
}
