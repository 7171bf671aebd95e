/*
 * Exercises what Global keeps in the preference store: the writes of a first and a later wake-up,
 * the repair of a damaged flag, the move of made hats into the costume bag, and the autosave of
 * the running values. The first class wakes a Global by adding the component, then compares static
 * properties or a snapshot of the store. The second prepares known values in its constructor,
 * removes the six running keys and steps the host's frames, so that a key present again proves a
 * save. Both set EncryptedPlayerPrefs.Settings before a Global is added.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

public class GlobalWakeUpTests : GameTest
{
    public GlobalWakeUpTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    /// <summary>
    /// Adding the component runs the wake-up, so two calls in one test stand for two starts over
    /// the same store. Static fields keep their values between them, which is why a test must clear
    /// one itself to prove a reload.
    /// </summary>
    private static Global Wake() => new GameObject("Global").AddComponent<Global>();

    /// <summary>
    /// Reads the raw entries and boxes each by its stored kind, so comparing two snapshots catches
    /// a changed value, an added or removed key, and an int rewritten as a float.
    /// </summary>
    private Dictionary<string, object> Snapshot() => Prefs.Keys().ToDictionary(k => k, k => Prefs.KindOf(k) switch
    {
        Platform.Prefs.PrefKind.Int => (object)Prefs.GetInt(k),
        Platform.Prefs.PrefKind.Float => Prefs.GetFloat(k),
        _ => Prefs.GetString(k),
    });

    [Fact]
    public void First_install_sets_up_a_new_player()
    {
        Wake();
        Assert.Equal(0, Global.m_iMyGem);
        Assert.Equal(0, Global.MY_GEM);
        // An absent key also reads as 0 through EncryptedPlayerPrefs, so the zeros above do not
        // prove a write; the key itself must exist. The same holds for PLYAER_MUSCLE below.
        Assert.True(Prefs.HasKey("MY_GEM"));
        Assert.Equal(4, UITrainingManager.TRAINING_POINT);
        Assert.Equal(60f, PlayerStatus.PLYAER_HP);
        Assert.Equal(100f, PlayerStatus.PLYAER_TEMPERATURE);
        Assert.Equal(100f, PlayerStatus.PLYAER_FATIGUE);
        Assert.Equal(100f, PlayerStatus.PLYAER_HUNGRY);
        Assert.Equal(0, PlayerStatus.PLYAER_MUSCLE);
        Assert.True(Prefs.HasKey("PLYAER_MUSCLE") && Prefs.HasKey("BAD_PLAYER_CHK"));
        Assert.Equal(1, Global.SAVE_MAP_INDEX);
        Assert.Equal((1, 1, 1), (Global.NEW_PLAYER_01, Global.NEW_PLAYER_103, Global.SAVE_DATA));
    }

    [Fact]
    public void Later_wake_up_only_reloads_the_gems()
    {
        Wake();
        Global.MY_GEM = 250;
        UITrainingManager.TRAINING_POINT = 9;
        Global.SAVE_MAP_INDEX = 3;
        PlayerStatus.PLYAER_HUNGRY = 42.5f;
        // Clears the copy in memory, so the 250 asserted below can only come from a reload out of
        // the store.
        Global.m_iMyGem = 0;
        var before = Snapshot();

        Wake();

        Assert.Equal(250, Global.m_iMyGem);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Three flags times four kinds of damage, plus the two rows added last, make 14 cases. Each
    /// action changes the raw entries directly instead of going through EncryptedPlayerPrefs, so
    /// the entries kept beside the value are not brought up to date with it.
    /// </summary>
    public static TheoryData<string, string, Action<Platform.Prefs.IPreferenceStore, string>> DamagedFlags()
    {
        var damage = new (string, Action<Platform.Prefs.IPreferenceStore, string>)[]
        {
            ("edited value", (s, k) => s.SetInt(k, 7)),
            ("missing check", (s, k) => s.DeleteKey(k + "_encryption_check")),
            ("pepper index out of range", (s, k) => s.SetInt(k + "_used_key", 9)),
            ("value stored as text", (s, k) => { s.DeleteKey(k); s.SetString(k, "1"); }),
        };
        var data = new TheoryData<string, string, Action<Platform.Prefs.IPreferenceStore, string>>();
        foreach (var flag in new[] { "NEW_PLAYER_01", "NEW_PLAYER_103", "SAVE_DATA" })
            foreach (var (what, act) in damage) data.Add(flag, what, act);
        // Missing beside the rest of the save is damage too; for the costume flag it means an
        // install from before the costume bag, which the migration is for.
        foreach (var flag in new[] { "NEW_PLAYER_01", "SAVE_DATA" })
            data.Add(flag, "missing with its checks", (s, k) => { s.DeleteKey(k); s.DeleteKey(k + "_encryption_check"); s.DeleteKey(k + "_used_key"); });
        return data;
    }

    // Only a flag never written means a first install: a damaged one must not reset the save.
    [Theory]
    [MemberData(nameof(DamagedFlags))]
    public void Damaged_once_per_install_flag_is_rewritten_and_the_save_is_kept(string flag, string what, Action<Platform.Prefs.IPreferenceStore, string> damage)
    {
        using var log = new LogCapture();
        Wake();
        Global.MY_GEM = 500;
        UITrainingManager.TRAINING_POINT = 9;
        Global.SAVE_MAP_INDEX = 3;
        UILoomManager.RECIPE_STATE_INDEX_2101 = 2; // a made hat the migration would grant again
        damage(Prefs, flag);
        // Damaged and absent flags both read as 0, so the value alone cannot tell a damaged save
        // from a first install.
        Assert.Equal(0, EncryptedPlayerPrefs.GetInt(flag));
        // The prefix leaves out the flag together with its _encryption_check and _used_key
        // entries, which the repair may change. NEW_PLAYER_01 is not a prefix of NEW_PLAYER_103,
        // so the other flag stays in the comparison.
        var before = Snapshot().Where(kv => !kv.Key.StartsWith(flag, StringComparison.Ordinal)).ToArray();

        Wake();

        Assert.Equal(500, Global.m_iMyGem);
        // Every other entry must match in key, value and order; a hat granted again would show up
        // here as a changed costume position.
        Assert.True(before.SequenceEqual(Snapshot().Where(kv => !kv.Key.StartsWith(flag, StringComparison.Ordinal))), what);
        Assert.Equal(1, EncryptedPlayerPrefs.GetInt(flag));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(flag));
    }

    [Theory]
    [InlineData("NEW_PLAYER_01")]
    [InlineData("TRAINING_POINT")]
    [InlineData("PLYAER_MUSCLE")]
    public void A_first_run_cut_short_writes_nothing_and_the_next_start_runs_it_whole(string killedAt)
    {
        IntroManager.NoticeCnt = 1;
        var before = Snapshot();
        // Throws just before the named key is written. The three keys break the run at different
        // points, and each time the writes that came earlier must leave no trace in the store.
        Prefs.BeforeWrite = r => { if (r.Key == killedAt) throw new IOException("killed"); };
        Assert.Throws<IOException>(() => Global.WakeUp());
        Assert.Equal(before, Snapshot());

        Prefs.BeforeWrite = null;
        Wake();
        Assert.Equal((1, 4, 0, 60f), (Global.NEW_PLAYER_01, UITrainingManager.TRAINING_POINT, Global.MY_GEM, PlayerStatus.PLYAER_HP));
    }

    public static TheoryData<string, int[], (int Position, string Record)[], int[]> Migrations => new()
    {
        // recipe states of 2101..2104, costumes already saved, hats expected in the first free positions
        { "made hats in order", new[] { 2, 0, 0, 2 }, Array.Empty<(int, string)>(), new[] { 2101, 2104 } },
        { "found but not made", new[] { 1, 0, 1, 0 }, Array.Empty<(int, string)>(), Array.Empty<int>() },
        { "2102 is not granted", new[] { 0, 2, 0, 0 }, Array.Empty<(int, string)>(), Array.Empty<int>() },
        { "all made", new[] { 2, 2, 2, 2 }, Array.Empty<(int, string)>(), new[] { 2101, 2103, 2104 } },
        { "saved costumes kept", new[] { 2, 0, 2, 0 }, new[] { (101, "2001,100,0"), (103, "2005,100,103") }, new[] { 2101, 2103 } },
    };

    [Theory]
    [MemberData(nameof(Migrations))]
    public void Costume_migration_grants_made_hats_into_free_positions(string what, int[] states, (int Position, string Record)[] saved, int[] hats)
    {
        UILoomManager.RECIPE_STATE_INDEX_2101 = states[0];
        UILoomManager.RECIPE_STATE_INDEX_2102 = states[1];
        UILoomManager.RECIPE_STATE_INDEX_2103 = states[2];
        UILoomManager.RECIPE_STATE_INDEX_2104 = states[3];
        // Written under the inventory keys before the wake-up, so the migration meets these
        // costumes as already saved.
        foreach (var (p, r) in saved) EncryptedPlayerPrefs.SetString(InventoryData.InventoryKey(p), r);

        Wake();

        var expected = new Dictionary<int, string>();
        foreach (var (p, r) in saved) expected[p] = r;
        // Works out the expected positions as first free from 101 upwards. With 101 and 103 taken,
        // hat 2101 goes to 102; the search then passes 102 and 103, and hat 2103 lands at 104.
        var next = 101;
        foreach (var hat in hats)
        {
            while (expected.ContainsKey(next)) next++;
            expected[next] = ItemTable.m_sItemValue(hat);
        }
        // Covers all 24 costume positions, so a hat in the wrong place or a lost costume fails as
        // surely as a missing hat.
        for (int p = 101; p <= 124; p++)
            Assert.True((expected.TryGetValue(p, out var e) ? e : "") == InventoryData.Temp_GetInventoryValue(p), $"{what}: position {p}");
        Assert.Equal(1, Global.NEW_PLAYER_103);
    }

    [Fact]
    public void Costume_migration_with_a_full_costume_bag_grants_nothing()
    {
        UILoomManager.RECIPE_STATE_INDEX_2101 = 2;
        for (int p = 101; p <= 124; p++) EncryptedPlayerPrefs.SetString(InventoryData.InventoryKey(p), "2001,100,0");
        Wake();
        for (int p = 101; p <= 124; p++) Assert.Equal("2001,100,0", InventoryData.Temp_GetInventoryValue(p));
        // The flag is set even though no hat found room. As the migration runs once per install, a
        // place freed later does not bring the hat.
        Assert.Equal(1, Global.NEW_PLAYER_103);
        Assert.DoesNotContain(InventoryData.m_Inventory_Data_ItemData, r => r != null && r.StartsWith("2101", StringComparison.Ordinal));
    }

    [Fact]
    public void Migration_runs_once_per_install()
    {
        // This wake-up sets the flag while no hat is made, so the hat made afterwards finds the
        // migration already done.
        Wake();
        UILoomManager.RECIPE_STATE_INDEX_2101 = 2;
        Wake();
        Assert.Equal("", InventoryData.Temp_GetInventoryValue(101));
    }

    /// <summary>
    /// Maps 0 and 1 share the start island, and 13 shares the position of 3. The values 12 and 14
    /// on either side of 13 show that it is a single entry and not the end of a range.
    /// </summary>
    [Theory]
    [InlineData(0, -381.4f, -13.275f, -965.2f)]
    [InlineData(1, -381.4f, -13.275f, -965.2f)]
    [InlineData(2, -555f, -11.7f, -475f)]
    [InlineData(3, 150f, -12.2f, -263f)]
    [InlineData(4, -300f, -10.7f, 407f)]
    [InlineData(5, 615f, -10.26f, 834f)]
    [InlineData(13, 150f, -12.2f, -263f)]
    [InlineData(6, -381.4f, -13.275f, -965.2f)] // not in the table: the start island
    [InlineData(12, -381.4f, -13.275f, -965.2f)] // not in the table: the start island
    [InlineData(14, -381.4f, -13.275f, -965.2f)] // not in the table: the start island
    [InlineData(-1, -381.4f, -13.275f, -965.2f)] // not in the table: the start island
    public void Start_position_follows_the_saved_map(int map, float x, float y, float z)
    {
        Global.SAVE_MAP_INDEX = map;
        Assert.Equal(new Vector3(x, y, z), Global.GetCharacterStartPosition());
        Assert.Equal(Quaternion.Identity, Global.GetCharacterStartRotation());
    }

    [Fact]
    public void Damaged_map_index_starts_on_the_start_island()
    {
        Global.SAVE_MAP_INDEX = 4;
        // Overwrites only the raw value, so the index no longer passes its check. The result must
        // be neither map 4's position nor map 5's, but the one for index 0.
        Prefs.SetInt("SAVE_MAP_INDEX", 5);
        Assert.Equal(new Vector3(-381.4f, -13.275f, -965.2f), Global.GetCharacterStartPosition());
    }

    /// <summary>
    /// Only 0 turns vibration on; the row for 2 shows that any test for "not 1" would be wrong.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void Vibration_follows_the_option(int option, int vibrations)
    {
        Global.VIBRATION_CHK = option;
        Global.SetVibration();
        Assert.Equal(vibrations, Host.DesktopDevice!.Vibrations);
    }
}

public class AutosaveTests : GameTest
{
    /// <summary>
    /// The order matters: recorded writes are compared with this array in sequence.
    /// </summary>
    private static readonly string[] RunningKeys =
        { "PLYAER_TEMPERATURE", "PLYAER_FATIGUE", "PLYAER_HUNGRY", "SURVIVAL_DAY", "SURVIVAL_TIME", "HEADLIGHT_DURA" };

    private readonly Global _global;
    private readonly PlayerStatus _status;
    private readonly List<string> _written = new();

    public AutosaveTests()
    {
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        var keep = new GameObject("Global");
        GameObject.DontDestroyOnLoad(keep);
        _global = keep.AddComponent<Global>();
        _status = new GameObject("Player").AddComponent<PlayerStatus>();
        // Disabling the component stops its own updates, while the autosave can still read its
        // fields.
        _status.Enabled = false; // only its values are saved here; they must not drift
        _status.m_fStatus_Temperature = 71.25f;
        _status.m_fStatus_Fatigue = 55.5f;
        _status.m_fStatus_Hungry = 33.75f;
        var sky = new GameObject("Sky").AddComponent<SkyboxCycleManager>();
        sky.AllCycleProgress = 250.5f;
        sky.Paused = true; // a new game's clock stands still, so the saved progress is exact
        DailyManager.m_iSurvivalDays = 3;
        MyCharacter.m_fHeadLightDuration = 123.9f;
        GameManager.m_bInGameStart = true;
        // The wake-up above has already set up a new player's values, so the keys are removed to
        // make their presence proof of an autosave.
        foreach (var k in RunningKeys) Prefs.DeleteKey(k);
        // Installed last, so that nothing from the setup is recorded. The check entries are
        // filtered out, which leaves one name per saved value.
        Prefs.BeforeWrite = r => { if (!r.Key.EndsWith("_encryption_check", StringComparison.Ordinal) && !r.Key.EndsWith("_used_key", StringComparison.Ordinal)) _written.Add(r.Key); };
    }

    /// <summary>
    /// Stays true after the first save, so a later save has to be proved through _written or the
    /// values.
    /// </summary>
    private bool Saved => Prefs.HasKey("SURVIVAL_DAY");

    [Fact]
    public void Saves_on_the_first_frame_after_more_than_eight_seconds()
    {
        // Half a second is exact in binary, so 16 frames add up to 8 with no rounding. The limit
        // is strict: 8.0 does not save, and the 17th frame, at 8.5, does.
        Host.FixedDelta = 0.5f;
        Host.StepFrames(16); // exactly 8 s: not yet
        Assert.False(Saved);
        Host.StepFrame();
        Assert.Equal(RunningKeys, _written);
        Assert.Equal(71.25f, PlayerStatus.PLYAER_TEMPERATURE);
        Assert.Equal(55.5f, PlayerStatus.PLYAER_FATIGUE);
        Assert.Equal(33.75f, PlayerStatus.PLYAER_HUNGRY);
        Assert.Equal(3, DailyManager.SURVIVAL_DAY);
        Assert.Equal(250.5f, DailyManager.SURVIVAL_TIME);
        // The lamp's 123.9 is cut to a whole number, not rounded to 124.
        Assert.Equal(123, UIInventory.HEADLIGHT_DURA);
        // The timer goes back to 0 and does not carry over the half second above the limit.
        Assert.Equal(0f, _global.m_fUpdateTime);
    }

    [Fact]
    public void At_forty_five_frames_a_second_it_saves_just_past_eight_seconds_and_then_again()
    {
        int frames = 0;
        while (!Saved && frames < 1000) { Host.StepFrame(); frames++; }
        // At 45 frames a second, 8 s is 360 frames. Rounding in the running sum decides whether
        // frame 360 or 361 saves, and the range admits both.
        Assert.InRange(frames * (1.0 / 45.0), 8.0 - 1e-4, 8.0 + 1.0 / 45.0 + 1e-4);
        _written.Clear();
        // Since the timer restarted at 0, the same number of frames brings exactly one more save.
        Host.StepFrames(frames);
        Assert.Equal(RunningKeys, _written);
    }

    [Fact]
    public void Head_lamp_at_full_charge_is_not_written()
    {
        MyCharacter.m_fHeadLightDuration = 1200f;
        // 8.2 s passes the limit once and leaves too little time for a second save.
        Host.Step(8.2f);
        Assert.True(Saved);
        Assert.DoesNotContain("HEADLIGHT_DURA", _written);
    }

    [Fact]
    public void Silent_while_dead_and_outside_the_game_scene()
    {
        MyCharacter.m_bCharacterDeadState = true;
        Host.Step(20f);
        MyCharacter.m_bCharacterDeadState = false;
        GameManager.m_bInGameStart = false;
        Host.Step(20f);
        Assert.Empty(_written);
        // The two 20 s stretches did not count at all; otherwise a save would follow soon after
        // the return to play.
        Assert.Equal(0f, _global.m_fUpdateTime);
    }

    [Fact]
    public void Time_counts_only_while_alive_in_the_game_scene()
    {
        Host.FixedDelta = 0.5f;
        Host.Step(5f);
        MyCharacter.m_bCharacterDeadState = true;
        Host.Step(10f);
        MyCharacter.m_bCharacterDeadState = false;
        // The living time is 5 + 3 = 8 s, exactly the limit. The 10 dead seconds neither count nor
        // reset the timer, so the next half second saves.
        Host.Step(3f);
        Assert.False(Saved);
        Host.StepFrame();
        Assert.True(Saved);
    }

    [Fact]
    public void Missing_status_and_sky_are_not_overwritten_with_zeros()
    {
        // Without the status its three values are skipped, and without the sky both the day and
        // the time are. The lamp's charge is a static of MyCharacter, so it is still written.
        GameObject.DestroyImmediate(_status.GameObject);
        GameObject.DestroyImmediate(Host.World.Find("Sky")!);
        Host.Step(8.2f);
        // Without the clock the day in memory was never restored: writing it would reset the saved day.
        Assert.Equal(new[] { "HEADLIGHT_DURA" }, _written);
    }

    // The autosave keeps the sky it found: a sky gone, replaced or switched off must not be read.
    [Fact]
    public void Each_save_reads_the_sky_that_is_live_then()
    {
        Host.Step(8.2f);
        Assert.Equal(250.5f, DailyManager.SURVIVAL_TIME);
        GameObject.DestroyImmediate(Host.World.Find("Sky")!);
        var next = new GameObject("Sky 2").AddComponent<SkyboxCycleManager>();
        next.AllCycleProgress = 412.25f;
        next.Paused = true;
        Host.Step(8.2f);
        Assert.Equal(412.25f, DailyManager.SURVIVAL_TIME);
        // A sky whose object is inactive counts as missing, so SURVIVAL_DAY and SURVIVAL_TIME are
        // left out of the next save.
        next.GameObject.SetActive(false);
        _written.Clear();
        Host.Step(8.2f);
        Assert.Equal(new[] { "PLYAER_TEMPERATURE", "PLYAER_FATIGUE", "PLYAER_HUNGRY", "HEADLIGHT_DURA" }, _written);
    }

    [Fact]
    public void A_save_cut_short_keeps_all_six_previous_values()
    {
        Host.Step(8.2f);
        var saved = RunningKeys.Select(k => (k, Prefs.KindOf(k) == Platform.Prefs.PrefKind.Int ? (object)Prefs.GetInt(k) : Prefs.GetFloat(k))).ToArray();
        _status.m_fStatus_Temperature = 10f;
        _status.m_fStatus_Fatigue = 11f;
        _status.m_fStatus_Hungry = 12f;
        DailyManager.m_iSurvivalDays = 4;
        Host.World.Find("Sky")!.GetComponent<SkyboxCycleManager>()!.AllCycleProgress = 300f;
        MyCharacter.m_fHeadLightDuration = 50f;
        // SURVIVAL_TIME is the fifth key in the save order, so the failure comes after four values
        // have had their turn. Temperature must still read 71.25, not 10.
        Prefs.BeforeWrite = r => { if (r.Key == "SURVIVAL_TIME") throw new IOException("killed"); };
        Assert.Throws<IOException>(() => Global.SaveRunningValues());
        Prefs.BeforeWrite = null;
        Assert.Equal(saved, RunningKeys.Select(k => (k, Prefs.KindOf(k) == Platform.Prefs.PrefKind.Int ? (object)Prefs.GetInt(k) : Prefs.GetFloat(k))).ToArray());
    }

    [Fact]
    public void Quitting_from_the_game_scene_saves_once_more()
    {
        // 3 s is well short of the limit, so the save that follows comes from quitting, not from
        // the timer.
        Host.Step(3f);
        Assert.False(Saved);
        Host.World.RequestQuit();
        Assert.Equal(RunningKeys, _written);
    }

    /// <summary>
    /// Each row breaks one condition only: dead inside the game scene, then alive outside it.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Quitting_while_dead_or_outside_the_game_scene_saves_nothing(bool dead, bool inGame)
    {
        MyCharacter.m_bCharacterDeadState = dead;
        GameManager.m_bInGameStart = inGame;
        Host.World.RequestQuit();
        Assert.Empty(_written);
    }

    [Fact]
    public void A_destroyed_copy_does_not_save_on_quit()
    {
        // The game state still allows a save, so only the component's removal can keep the quit
        // from writing.
        GameObject.DestroyImmediate(_global.GameObject);
        Host.World.RequestQuit();
        Assert.Empty(_written);
    }
}
