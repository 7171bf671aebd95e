/*
 * Checks the save format, in which a value is stored beside an MD5 check and the index of the
 * pepper used for it, and the settings file that supplies the private key and the peppers. The
 * first class writes through EncryptedPlayerPrefs, alters the raw store behind it and reads back:
 * a record whose parts disagree must give the caller's default. Its constructor sets the static
 * settings to the built-in texts, since the fixed digests depend on them. The second class needs
 * no game host and loads settings from a temporary folder of its own.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Tests;

public class EncryptedPlayerPrefsTests : GameTest
{
    public EncryptedPlayerPrefsTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    /// <summary>
    /// The text is floor(value * 1000) in at most seven significant digits: 12345.67 gives
    /// 12345670, which has eight, so it becomes 1.234567E+07. Floor goes downward, not toward zero,
    /// so -0.0004 becomes -0.4 and then -1. The text goes into the digest, so a change of
    /// formatting would make saved floats fail their check.
    /// </summary>
    [Theory]
    [InlineData(50.0f, "50000")]
    [InlineData(12345.67f, "1.234567E+07")]
    [InlineData(10000f, "1E+07")]
    [InlineData(-1.5f, "-1500")]
    [InlineData(0.1234f, "123")]
    [InlineData(0.12349f, "123")]
    [InlineData(0f, "0")]
    [InlineData(-0.0004f, "-1")]
    [InlineData(100f, "100000")]
    public void Float_value_text_is_floor_of_thousandfold_in_seven_digits(float value, string expected) =>
        Assert.Equal(expected, EncryptedPlayerPrefs.FloatText(value));

    /// <summary>
    /// .NET formats a float negative zero as "-0", which would hash differently from "0" although
    /// the two values compare equal.
    /// </summary>
    [Fact]
    public void Negative_zero_has_the_text_of_zero() => Assert.Equal("0", EncryptedPlayerPrefs.FloatText(-0f));

    // Fixed digests: saves written by one build must check in every other.
    [Theory]
    [InlineData("int", 0, "5", "e162ef7c34a64037f6a529a9325a1c1d")]
    [InlineData("int", 3, "-12", "a79c10b038d6125fa9935488740679d6")]
    [InlineData("float", 2, "50000", "4dd9f75541cdd385b756d0e1655058fc")]
    [InlineData("string", 4, "", "05e459ddb248770d5ae3d58ac352c7c8")]
    [InlineData("string", 1, "6001,50", "30b62955141b6064ed0c8652a808ebfc")]
    [InlineData("string", 0, "체온", "8446abbf2654dd725dcc6f9d3dcd670e")]
    public void Check_text_is_md5_of_type_private_pepper_and_value(string type, int pepper, string valueText, string expected) =>
        Assert.Equal(expected, EncryptedPlayerPrefs.Md5(EncryptedPlayerPrefs.CheckInput(type, EncryptedPlayerPrefs.keys[pepper], valueText)));

    [Fact]
    public void Written_records_carry_value_check_and_pepper_index()
    {
        EncryptedPlayerPrefs.SetFloat("PLYAER_HP", 50f);
        var i = Prefs.GetInt("PLYAER_HP_used_key", -1);
        Assert.InRange(i, 0, 4);
        Assert.Equal(50f, Prefs.GetFloat("PLYAER_HP"));
        Assert.Equal(PrefKind.String, Prefs.KindOf("PLYAER_HP_encryption_check"));
        // The digest input is type, private key, pepper and value text joined by underscores; 50
        // enters it as 50000, while the plain record keeps 50 itself.
        Assert.Equal(EncryptedPlayerPrefs.Md5("float_" + EncryptedPlayerPrefs.privateKey + "_" + EncryptedPlayerPrefs.keys[i] + "_50000"),
            Prefs.GetString("PLYAER_HP_encryption_check"));
    }

    [Fact]
    public void Values_read_back_as_written()
    {
        EncryptedPlayerPrefs.SetInt("MY_GEM", -7);
        EncryptedPlayerPrefs.SetFloat("SURVIVAL_TIME", 12345.67f);
        EncryptedPlayerPrefs.SetString("INVENTORY_DATA_01", "");
        EncryptedPlayerPrefs.SetString("INVENTORY_DATA_02", "1001,30,2");
        Assert.Equal(-7, EncryptedPlayerPrefs.GetInt("MY_GEM"));
        Assert.Equal(12345.67f, EncryptedPlayerPrefs.GetFloat("SURVIVAL_TIME"));
        // The default "x" tells a stored empty string from a missing record or a failed check.
        Assert.Equal("", EncryptedPlayerPrefs.GetString("INVENTORY_DATA_01", "x"));
        Assert.Equal("1001,30,2", EncryptedPlayerPrefs.GetString("INVENTORY_DATA_02"));
    }

    [Fact]
    public void Keys_never_written_read_their_defaults()
    {
        Assert.Equal(0, EncryptedPlayerPrefs.GetInt("NEVER"));
        Assert.Equal(0f, EncryptedPlayerPrefs.GetFloat("NEVER"));
        Assert.Equal("", EncryptedPlayerPrefs.GetString("NEVER"));
        Assert.Equal(9, EncryptedPlayerPrefs.GetInt("NEVER", 9));
    }

    [Fact]
    public void Same_int_written_twice_with_different_peppers_reads_back_both_times()
    {
        var seen = new HashSet<int>();
        // A write draws one of the five peppers, so the loop goes on until two different ones have
        // been seen, with a cap of 50 in case the draw never varies. Reading after each write
        // shows that check and index were replaced together.
        for (int n = 0; n < 50 && seen.Count < 2; n++)
        {
            EncryptedPlayerPrefs.SetInt("TRAINING_POINT", 4);
            seen.Add(Prefs.GetInt("TRAINING_POINT_used_key"));
            Assert.Equal(4, EncryptedPlayerPrefs.GetInt("TRAINING_POINT", -1));
        }
        Assert.True(seen.Count >= 2, "every write drew the same pepper");
    }

    /// <summary>
    /// The rows alter only MY_GEM's records and expect 120 to be stored already. Indexes 7 and -1
    /// lie outside the five peppers and must count as a failed check, not throw. The upper-case row
    /// holds the comparison to exact case, and the last row keeps the text 120 but changes its
    /// stored kind.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>> Tampering => new()
    {
        { "edited value", s => s.SetInt("MY_GEM", 9999) },
        { "missing check", s => s.DeleteKey("MY_GEM_encryption_check") },
        { "check stored as another kind", s => { var t = s.GetString("MY_GEM_encryption_check"); s.DeleteKey("MY_GEM_encryption_check"); s.SetInt("MY_GEM_encryption_check", t.Length); } },
        { "check in upper case", s => s.SetString("MY_GEM_encryption_check", s.GetString("MY_GEM_encryption_check").ToUpperInvariant()) },
        { "pepper index 7", s => s.SetInt("MY_GEM_used_key", 7) },
        { "pepper index -1", s => s.SetInt("MY_GEM_used_key", -1) },
        { "value moved to another kind", s => { s.DeleteKey("MY_GEM"); s.SetString("MY_GEM", "120"); } },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void Tampered_int_reads_as_the_default(string what, Action<IPreferenceStore> tamper)
    {
        EncryptedPlayerPrefs.SetInt("MY_GEM", 120);
        tamper(Prefs);
        Assert.True(EncryptedPlayerPrefs.GetInt("MY_GEM", -1) == -1, what);
        // Writing again mends it.
        EncryptedPlayerPrefs.SetInt("MY_GEM", 120);
        Assert.Equal(120, EncryptedPlayerPrefs.GetInt("MY_GEM", -1));
    }

    [Theory]
    [MemberData(nameof(Tampering))]
    public void The_whole_saves_check_names_the_tampered_record_alone(string what, Action<IPreferenceStore> tamper)
    {
        EncryptedPlayerPrefs.SetInt("MY_GEM", 120);
        EncryptedPlayerPrefs.SetFloat("SURVIVAL_TIME", 150f);
        EncryptedPlayerPrefs.SetString("INVENTORY_DATA_01", "5007,40,1");
        // Intact int, float and string records pass first, so a name listed later comes from the
        // tampering. The list must hold the value's own key, not the key of its check or index
        // record.
        Assert.Empty(EncryptedPlayerPrefs.FailingRecords(Prefs));
        tamper(Prefs);
        Assert.True(new[] { "MY_GEM" }.SequenceEqual(EncryptedPlayerPrefs.FailingRecords(Prefs)), what);
    }

    // The same edits made to the save file while the game is closed are caught when it opens the file again.
    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_save_file_edited_between_runs_reads_the_default_and_fails_the_whole_saves_check(string what, Action<IPreferenceStore> tamper)
    {
        var dir = Directory.CreateTempSubdirectory("bh-edited-save").FullName;
        var db = Path.Combine(dir, SqlitePreferenceStore.FileName);
        try
        {
            // The first run is closed before the editor opens the file, and the editor before the
            // second run, so the edit is read from the file and not from a live store.
            using (var store = new SqlitePreferenceStore(db))
            using (GameHost.CreateHeadless(store))
            {
                EncryptedPlayerPrefs.SetInt("MY_GEM", 120);
                EncryptedPlayerPrefs.SetString("INVENTORY_DATA_01", "5007,40,1");
            }
            using (var editor = new SqlitePreferenceStore(db)) tamper(editor);
            using var next = new SqlitePreferenceStore(db);
            using var host = GameHost.CreateHeadless(next);
            Assert.True(EncryptedPlayerPrefs.GetInt("MY_GEM", -1) == -1, what);
            // The untouched record still reads, so one bad record does not cost the rest of the
            // save.
            Assert.Equal("5007,40,1", EncryptedPlayerPrefs.GetString("INVENTORY_DATA_01"));
            Assert.True(new[] { "MY_GEM" }.SequenceEqual(EncryptedPlayerPrefs.FailingRecords(next)), what);
        }
        finally
        {
            // The stores above are disposed by now, but pooled SQLite connections can still hold
            // the file open, and deleting the folder would then fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_check_record_left_without_its_value_fails_the_whole_saves_check()
    {
        EncryptedPlayerPrefs.SetInt("MY_GEM", 120);
        // Only the value goes; its check and index stay behind, and the whole-save check has to
        // work out the name from those.
        Prefs.DeleteKey("MY_GEM");
        Assert.Equal(new[] { "MY_GEM" }, EncryptedPlayerPrefs.FailingRecords(Prefs));
    }

    [Fact]
    public void Records_read_under_another_kind_give_the_default()
    {
        EncryptedPlayerPrefs.SetString("HAT_EQUIP_DATA", "2101,100,0");
        // Zero is stored so that a read which ignored the kind and gave 0 would differ from the
        // default of -1.
        EncryptedPlayerPrefs.SetInt("PLYAER_MUSCLE", 0);
        Assert.Equal(-1, EncryptedPlayerPrefs.GetInt("HAT_EQUIP_DATA", -1));
        Assert.Equal(-1f, EncryptedPlayerPrefs.GetFloat("PLYAER_MUSCLE", -1f));
        Assert.Equal("d", EncryptedPlayerPrefs.GetString("PLYAER_MUSCLE", "d"));
    }

    [Fact]
    public void Float_changed_below_its_resolution_still_checks()
    {
        EncryptedPlayerPrefs.SetFloat("PLYAER_HUNGRY", 0.1234f);
        // 0.1234 and 0.12349 both give the text 123, so the old check still fits and the altered
        // value is returned. 0.125 gives 125 and fails.
        Prefs.SetFloat("PLYAER_HUNGRY", 0.12349f);
        Assert.Equal(0.12349f, EncryptedPlayerPrefs.GetFloat("PLYAER_HUNGRY", -1f));
        Prefs.SetFloat("PLYAER_HUNGRY", 0.125f);
        Assert.Equal(-1f, EncryptedPlayerPrefs.GetFloat("PLYAER_HUNGRY", -1f));
    }

    [Theory]
    [InlineData("MY_GEM_encryption_check")]
    [InlineData("MY_GEM_used_key")]
    public void Write_cut_short_leaves_the_old_value_readable(string failingRecord)
    {
        EncryptedPlayerPrefs.SetInt("MY_GEM", 30);
        // The hook throws when the named record is about to be written. Had the value 80 been kept
        // beside the check for 30, the read below would give -1, so the records must change as a
        // unit.
        Prefs.BeforeWrite = r => { if (r.Key == failingRecord) throw new IOException("disk full"); };
        Assert.Throws<IOException>(() => EncryptedPlayerPrefs.SetInt("MY_GEM", 80));
        Prefs.BeforeWrite = null;
        Assert.Equal(30, EncryptedPlayerPrefs.GetInt("MY_GEM", -1));
    }

    [Fact]
    public void Values_written_together_land_all_at_once_or_not_at_all()
    {
        EncryptedPlayerPrefs.SetInt("MY_GEM", 30);
        var batches = 0;
        // Counts writes of the value record alone; its check and index have other keys, so one
        // stored batch counts as 1.
        Prefs.BeforeWrite = r => { if (r.Key == "MY_GEM") batches++; };
        EncryptedPlayerPrefs.WriteTogether(() =>
        {
            EncryptedPlayerPrefs.SetInt("MY_GEM", 40);
            // An inner call joins the outer batch, so its own end stores nothing.
            EncryptedPlayerPrefs.WriteTogether(() => EncryptedPlayerPrefs.SetFloat("PLYAER_HP", 20f));
            Assert.Equal(0, batches); // nothing stored before the end
        });
        Assert.Equal((1, 40, 20f), (batches, EncryptedPlayerPrefs.GetInt("MY_GEM"), EncryptedPlayerPrefs.GetFloat("PLYAER_HP")));

        Prefs.BeforeWrite = null;
        // An exception from the action drops the batch and reaches the caller, so 50 is not
        // stored.
        Assert.Throws<IOException>(() => EncryptedPlayerPrefs.WriteTogether(() =>
        {
            EncryptedPlayerPrefs.SetInt("MY_GEM", 50);
            throw new IOException("stopped half way");
        }));
        Assert.Equal(40, EncryptedPlayerPrefs.GetInt("MY_GEM"));

        // A read inside would see the value from before the batch.
        Assert.Throws<InvalidOperationException>(() => EncryptedPlayerPrefs.WriteTogether(() =>
        {
            EncryptedPlayerPrefs.SetInt("MY_GEM", 60);
            _ = EncryptedPlayerPrefs.GetInt("MY_GEM");
        }));
        Assert.Equal(40, EncryptedPlayerPrefs.GetInt("MY_GEM"));
    }

    [Fact]
    public void Delete_removes_value_and_both_checks()
    {
        EncryptedPlayerPrefs.SetInt("PUSH_CHK", 1);
        Assert.True(EncryptedPlayerPrefs.HasKey("PUSH_CHK"));
        EncryptedPlayerPrefs.DeleteKey("PUSH_CHK");
        // An empty store shows that the check and index records went along with the value.
        Assert.Empty(Prefs.Keys());
    }
}

public class SaveCheckSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bh-settings").FullName;
    private readonly LogCapture _log = new();

    public SaveCheckSettingsTests() => Log.WriteToConsole = false;

    [Fact]
    public void Shipped_file_holds_the_built_in_texts()
    {
        // If the shipped file and the built-in texts differed, saves written with the file present
        // would fail their checks once it was absent, since Load then falls back to the built-in
        // ones.
        var shipped = SaveCheckSettings.Load(Path.Combine(AppContext.BaseDirectory, SaveCheckSettings.FileName));
        Assert.Equal(SaveCheckSettings.BuiltIn.PrivateKey, shipped.PrivateKey);
        Assert.Equal(SaveCheckSettings.BuiltIn.Keys, shipped.Keys);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Valid_file_is_used()
    {
        var path = Path.Combine(_dir, "s.json");
        File.WriteAllText(path, """{ "privateKey": "ABCDEFGHIJ0123456789", "keys": ["aaaaaaa1","bbbbbbb2","ccccccc3","ddddddd4","eeeeeee5"] }""");
        var s = SaveCheckSettings.Load(path);
        Assert.Equal("ABCDEFGHIJ0123456789", s.PrivateKey);
        Assert.Equal("eeeeeee5", s.Keys[4]);
    }

    [Fact]
    public void Absent_file_uses_the_built_in_texts_and_says_so()
    {
        var s = SaveCheckSettings.Load(Path.Combine(_dir, "none.json"));
        Assert.Same(SaveCheckSettings.BuiltIn, s);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("built-in"));
    }

    // Guessing here would fail every saved check, and the first-run set-up would write over the save.
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{ "privateKey": "short", "keys": ["aaaaaaa1","bbbbbbb2","ccccccc3","ddddddd4","eeeeeee5"] }""")]
    [InlineData("""{ "privateKey": "ABCDEFGHIJ0123456789", "keys": ["aaaaaaa1","bbbbbbb2","ccccccc3","ddddddd4"] }""")]
    [InlineData("""{ "privateKey": "ABCDEFGHIJ0123456789", "keys": ["aaaaaaa1","bbbbbbb2","ccccccc3","ddddddd4","eeee-ee5"] }""")]
    [InlineData("""{ "keys": ["aaaaaaa1","bbbbbbb2","ccccccc3","ddddddd4","eeeeeee5"] }""")]
    [InlineData("a folder")]
    public void Present_but_unusable_file_stops_with_its_path_and_the_problem(string content)
    {
        // After the rows that hold no settings object, the others break one rule each: a private
        // key of 5 characters, four peppers where five are needed, a pepper with a hyphen, and no
        // private key. The folder row covers a path that exists but is not a file.
        var path = Path.Combine(_dir, "s.json");
        if (content == "a folder") Directory.CreateDirectory(path);
        else File.WriteAllText(path, content);
        var e = Assert.Throws<SaveCheckSettingsException>(() => SaveCheckSettings.Load(path));
        Assert.Equal(path, e.Path);
        Assert.Contains(path, e.Message);
        Assert.NotEmpty(e.Problem);
        if (content == "a folder") Assert.Equal("it is a folder, not a file", e.Problem);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }
}
