/*
 * Seeds a save in the test process, runs the built game on it as a separate process, then opens
 * the save again to read what the run left. WithSave does the seeding and the reading, and GameRun
 * starts the game between the two. The save has to be closed before a game starts, because a game
 * that finds it open elsewhere exits with SaveInUse. The last two tests hold it open on purpose,
 * once from the test process and once from a background game.
 */
using Brinehollow.Game.Frame;
using Brinehollow.Hosting;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;

namespace Brinehollow.Tests;

/// <summary>
/// The built game on a real save folder: saves as a cut-short or damaged start leaves them, and
/// the records a run leaves after it; and one game per folder.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SaveFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees the folder of another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bh-save-").FullName;
    /// <summary>
    /// Nothing creates this folder up front: a case without a seeded save leaves that to the game.
    /// </summary>
    private string Data => Path.Combine(_dir, "data");
    private string Save => Path.Combine(Data, SqlitePreferenceStore.FileName);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Opens the save as the game does, with its checks, for <paramref name="use"/>.</summary>
    private void WithSave(Action<IPreferenceStore> use)
    {
        // Seeding runs game code inside the test process, where statics outlive a call. They are
        // set up before the host is built and reset again after use; the reset here also covers an
        // earlier call that ended in a failed assertion.
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        GameStatics.ResetAll();
        // The host is disposed when the method returns, and the game started next depends on the
        // save being free by then.
        using var host = GameHost.CreateHeadless(new SqlitePreferenceStore(Save));
        use(host.World.Prefs);
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Removes the value together with its two companion records, so the key looks never written.
    /// Deleting less would leave traces of a check, and the log tells "is missing" from "fails its
    /// check".
    /// </summary>
    private static void Forget(IPreferenceStore s, string key)
    {
        foreach (var k in new[] { key, key + EncryptedPlayerPrefs.CheckSuffix, key + EncryptedPlayerPrefs.UsedKeySuffix }) s.DeleteKey(k);
    }

    /// <summary>What a game in progress keeps: its flags, a character and values no new game has.</summary>
    private static void GameInProgress(IPreferenceStore _)
    {
        // The values go through the static EncryptedPlayerPrefs, so this works only inside
        // WithSave; the parameter just fits the delegate. The numbers differ from those of a new
        // player (777 gems against 0, 9 training points against 4, 55 health against 60), so a
        // save wrongly started over shows up.
        foreach (var flag in new[] { "NEW_PLAYER_01", "NEW_PLAYER_103", "SAVE_DATA", "LOGIN_INDEX", "PLAYER_CHAR_INDEX" }) EncryptedPlayerPrefs.SetInt(flag, 1);
        EncryptedPlayerPrefs.SetInt("SAVE_MAP_INDEX", 1);
        EncryptedPlayerPrefs.SetInt("MY_GEM", 777);
        EncryptedPlayerPrefs.SetInt("TRAINING_POINT", 9);
        EncryptedPlayerPrefs.SetInt("TUTORIAL_INDEX", 14);
        EncryptedPlayerPrefs.SetFloat("PLYAER_HP", 55f);
        EncryptedPlayerPrefs.SetFloat("PLYAER_TEMPERATURE", 40f);
        EncryptedPlayerPrefs.SetString("INVENTORY_DATA_01", "6001,12,0");
        EncryptedPlayerPrefs.SetInt("ITEM_DATA_6001", 12);
    }

    /// <summary>
    /// The boxed type matters as much as the number: it picks the getter that reads the record
    /// back, and an int never equals a float. 60f is read with GetFloat, the plain 0 of
    /// PLYAER_MUSCLE with GetInt.
    /// </summary>
    private static readonly (string, object)[] NewPlayer =
    {
        ("NEW_PLAYER_01", 1), ("TRAINING_POINT", 4), ("MY_GEM", 0), ("BAD_PLAYER_CHK", 0), ("PLYAER_HP", 60f),
        ("PLYAER_TEMPERATURE", 100f), ("PLYAER_FATIGUE", 100f), ("PLYAER_HUNGRY", 100f), ("PLYAER_MUSCLE", 0),
        ("NEW_PLAYER_103", 1), ("SAVE_DATA", 1), ("SAVE_MAP_INDEX", 1),
    };

    /// <summary>
    /// These repeat what GameInProgress writes, so the two have to change together.
    /// </summary>
    private static readonly (string, object)[] GameKept =
    {
        ("NEW_PLAYER_01", 1), ("MY_GEM", 777), ("TRAINING_POINT", 9), ("PLYAER_HP", 55f), ("PLYAER_TEMPERATURE", 40f),
        ("INVENTORY_DATA_01", "6001,12,0"), ("ITEM_DATA_6001", 12), ("SAVE_MAP_INDEX", 1),
    };

    private const string ToTheLobby = "3"; // the intro hands over to the lobby at 2.2 s

    /// <summary>
    /// The seeding delegates run later, inside WithSave; null means no save at all. The "edited"
    /// row writes through the raw store, which leaves the old check beside a new value. The
    /// start-map row seeds map 3 because a new game has map 1, so only a kept record can read 3.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>?, string[], (string Key, object Value)[], string?> Starts => new()
    {
        // (what, the save a start finds, how the game is run, records after the run, a line it logs)
        { "a first install", null, new[] { "--quit-after", ToTheLobby }, NewPlayer, null },
        { "killed in the intro of a first install", _ => EncryptedPlayerPrefs.SetInt("NoticeCnt", 1), new[] { "--quit-after", ToTheLobby }, NewPlayer, null },
        { "killed by an older build right after the first-run flag", _ => EncryptedPlayerPrefs.SetInt("NEW_PLAYER_01", 1), new[] { "--quit-after", ToTheLobby }, NewPlayer, null },
        { "the first-run flag lost beside a game", s => { GameInProgress(s); Forget(s, "NEW_PLAYER_01"); }, new[] { "--quit-after", ToTheLobby },
            GameKept, "NEW_PLAYER_01 is missing" },
        { "the first-run flag edited", s => { GameInProgress(s); s.SetInt("NEW_PLAYER_01", 0); }, new[] { "--quit-after", ToTheLobby },
            GameKept, "NEW_PLAYER_01 fails its check" },
        { "the start-map flag lost beside a game", s => { GameInProgress(s); EncryptedPlayerPrefs.SetInt("SAVE_MAP_INDEX", 3); Forget(s, "SAVE_DATA"); },
            new[] { "--quit-after", ToTheLobby }, new (string, object)[] { ("SAVE_DATA", 1), ("SAVE_MAP_INDEX", 3), ("MY_GEM", 777) }, "SAVE_DATA is missing" },
        // Started straight into the game scene: loaded and saved as a continued game, gems kept.
        { "a game in progress entered with --scene Game", GameInProgress, new[] { "--scene", "Game", "--quit-after", "9" },
            GameKept.Where(k => k.Item1 != "PLYAER_TEMPERATURE").Append(("SURVIVAL_DAY", 1)).ToArray(), null },
        { "a finished game entered with --scene Game", s => { GameInProgress(s); EncryptedPlayerPrefs.SetInt("GAME_OVER", 1); }, new[] { "--scene", "Game", "--quit-after", "1" },
            new (string, object)[] { ("GAME_OVER", 0), ("MY_GEM", 777), ("TRAINING_POINT", 9), ("INVENTORY_DATA_01", ""), ("ITEM_DATA_6001", 0), ("LOGIN_INDEX", 0) }, null },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_keeps_the_save_it_finds_and_leaves_the_records_expected(string what, Action<IPreferenceStore>? found, string[] run,
        (string Key, object Value)[] after, string? logged)
    {
        if (found != null) WithSave(found);
        var r = GameRun.Run(new[] { "--headless", "--data-dir", Data }.Concat(run));
        Assert.True(r.ExitCode == 0, $"{what}: {r}");
        if (logged != null) Assert.Contains(logged, r.Stderr);
        WithSave(_ =>
        {
            foreach (var (key, value) in after)
            {
                // The fallbacks appear in none of the expected tables, so a record that is missing
                // or fails its check is reported as a mismatch.
                object saved = value switch
                {
                    int => EncryptedPlayerPrefs.GetInt(key, -1),
                    float => EncryptedPlayerPrefs.GetFloat(key, -1f),
                    _ => EncryptedPlayerPrefs.GetString(key, "(unreadable)"),
                };
                Assert.True(Equals(value, saved), $"{what}: {key} is {saved}, expected {value}");
            }
        });
    }

    [Fact]
    public void A_game_in_the_scene_started_straight_saves_the_clock_and_the_vitals_as_it_plays()
    {
        WithSave(GameInProgress);
        var r = GameRun.Run(new[] { "--headless", "--data-dir", Data, "--scene", "Game", "--quit-after", "9" });
        Assert.True(r.ExitCode == 0, r.ToString());
        WithSave(_ =>
        {
            // GameInProgress seeds neither record, so both must come from the run. The fallback of
            // -1 is outside both ranges, and 99.99 lies just under the 100 a new player has, so
            // hunger must have moved and been saved.
            Assert.InRange(EncryptedPlayerPrefs.GetFloat("SURVIVAL_TIME", -1f), 0.01f, 100f);
            Assert.InRange(EncryptedPlayerPrefs.GetFloat("PLYAER_HUNGRY", -1f), 0f, 99.99f);
        });
    }

    /// <summary>
    /// Gives one string per entry, with length and write time for files, so a rewrite of equal
    /// length still shows. Sorting makes two snapshots comparable, as enumeration order is not
    /// guaranteed.
    /// </summary>
    private string[] Snapshot() =>
        Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => p + (File.Exists(p) ? $" {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p):O}" : "/")).ToArray();

    [Fact]
    public void A_second_game_on_a_save_folder_in_use_says_so_in_one_line_exits_eight_and_writes_nothing()
    {
        WithSave(GameInProgress);
        using (new SqlitePreferenceStore(Save))
        {
            // Taken with the store already open, so anything that opening it does to the folder
            // belongs to the baseline.
            var before = Snapshot();
            var r = GameRun.Run(new[] { "--headless", "--quit-after", ToTheLobby, "--data-dir", Data });
            Assert.True(r.ExitCode == ExitCodes.SaveInUse, r.ToString());
            var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(Data, line);
            Assert.Contains("in use by another game", line);
            Assert.Equal(before, Snapshot());
        }
    }

    [Fact]
    public void Two_games_on_one_folder_the_second_refused_and_a_killed_game_leaves_it_free()
    {
        using (var first = new GameRun.Running(new[] { "--headless", "--scene", "Game", "--quit-after", "100000", "--data-dir", Data }))
        {
            // The second game may start only once the first has logged its save; otherwise it
            // could reach the folder first and run normally.
            Assert.True(first.WaitFor("Brinehollow: save at", 30_000), first.Log);
            var second = GameRun.Run(new[] { "--headless", "--quit-after", ToTheLobby, "--data-dir", Data });
            Assert.True(second.ExitCode == ExitCodes.SaveInUse, second.ToString());
            // Kill waits for the process to end, so the third start meets a folder whose owner
            // died without closing anything. Disposing afterwards finds the process gone and only
            // releases the handle.
            first.Kill();
        }
        var third = GameRun.Run(new[] { "--headless", "--quit-after", ToTheLobby, "--data-dir", Data });
        Assert.True(third.ExitCode == 0, third.ToString());
        WithSave(_ => Assert.Equal(1, EncryptedPlayerPrefs.GetInt("NEW_PLAYER_01")));
    }
}
