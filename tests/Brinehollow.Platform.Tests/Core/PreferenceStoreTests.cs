/*
 * Checks the preference stores: typed values, atomic batches, and how the SQLite store treats its
 * file when that file is damaged, foreign, locked, unwritable or full. Every test works in its own
 * TempDir, deleted afterwards. The recurring method is to act through the store and then look past
 * it, by reopening the file, by querying it over a separate connection, or by comparing a Snapshot
 * of the folder. That is needed because the SQLite store answers reads from memory, so its own
 * answers say nothing about the disk. Scenarios come as tables of delegates that prepare a file or
 * make writes.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.Prefs;
using Microsoft.Data.Sqlite;

namespace Brinehollow.Platform.Tests.Core;

/// <summary>
/// A uniquely named folder in the system's temp directory, removed with its contents on Dispose.
/// </summary>
public sealed class TempDir : IDisposable
{
    /// <summary>
    /// Path is assigned inside the argument, so it is set by the time the folder exists.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bh-test-" + Guid.NewGuid().ToString("N")));
    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        // Pooled connections keep database files open after they are closed; emptying the pools
        // releases them before the delete.
        SqliteConnection.ClearAllPools();
        // Only IOException is swallowed. An access error is another type and would come through,
        // so a test that takes away write permission has to restore it first.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

public class PreferenceStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    public static IEnumerable<object[]> Stores() => new[] { new object[] { "memory" }, new object[] { "sqlite" } };

    /// <summary>
    /// The SQLite store opens prefs.db in this test's folder; the memory store leaves no file.
    /// </summary>
    private IPreferenceStore Open(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : new SqlitePreferenceStore(_dir.File("prefs.db"));

    [Theory]
    [MemberData(nameof(Stores))]
    public void Three_kinds_round_trip_and_a_key_read_as_another_kind_yields_the_default(string kind)
    {
        using var s = Open(kind);
        s.SetInt("I", -7);
        s.SetFloat("F", 12345.67f);
        // Quotes and SQL text inside a value must come back unchanged, which holds only if values
        // are passed as data and not pasted into a statement.
        s.SetString("S", "한글 中文 \"quoted\" '); DROP TABLE prefs; --");
        s.SetString("E", "");
        Assert.Equal(-7, s.GetInt("I"));
        Assert.Equal(12345.67f, s.GetFloat("F"));
        Assert.Equal("한글 中文 \"quoted\" '); DROP TABLE prefs; --", s.GetString("S"));
        Assert.True(s.HasKey("E"));
        Assert.Equal("x", s.GetString("missing", "x"));
        // A key of another kind counts as missing, not as something to convert: "I" holds the int
        // -7, yet reading it as a float gives the caller's 2.
        Assert.Equal(5, s.GetInt("S", 5));
        Assert.Equal(2f, s.GetFloat("I", 2f));
        Assert.Equal(PrefKind.Float, s.KindOf("F"));
        s.SetString("I", "now text");
        // Writing text under "I" replaced the int, so the int read falls back to 0.
        Assert.Equal(0, s.GetInt("I"));
        s.DeleteKey("I");
        Assert.False(s.HasKey("I"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_cut_short_writes_none_of_its_records(string kind)
    {
        using var s = Open(kind);
        s.SetInt("A", 1);
        // The null key comes last on purpose: a store that wrote record by record would already
        // have left A = 2 and B behind.
        var bad = new[] { PrefRecord.Int("A", 2), PrefRecord.String("B", "b"), PrefRecord.Int(null!, 3) };
        Assert.ThrowsAny<Exception>(() => s.SetMany(bad));
        Assert.Equal(1, s.GetInt("A"));
        Assert.False(s.HasKey("B"));
    }

    [Fact]
    public void Values_survive_a_killed_process_and_reopen()
    {
        var db = _dir.File("prefs.db");
        var store = new SqlitePreferenceStore(db);
        for (int i = 0; i < 50; i++) store.SetMany(new[] { PrefRecord.Int($"K{i}", i), PrefRecord.String($"K{i}_check", $"c{i}") });
        // A kill leaves the files as they are, the connection never closed: copy them now.
        var crash = _dir.File("crash");
        Directory.CreateDirectory(crash);
        // The lock ends with the process; the save and its journal stay.
        foreach (var f in Directory.GetFiles(_dir.Path, "prefs.db*").Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)))
            File.Copy(f, Path.Combine(crash, Path.GetFileName(f)));
        // Closed only after copying: when its last connection closes, SQLite normally folds the
        // journal into the database, and the copy would no longer look like a killed process.
        store.Dispose();

        using var reopened = new SqlitePreferenceStore(Path.Combine(crash, "prefs.db"));
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(i, reopened.GetInt($"K{i}"));
            Assert.Equal($"c{i}", reopened.GetString($"K{i}_check"));
        }
        // Null means the copy was accepted as a sound save and not replaced by an empty one.
        Assert.Null(reopened.MovedAsidePath);
    }

    // Every key the sessions below touch, so one the store still holds in memory but the file lost shows.
    private static readonly string[] SessionKeys = { "BEFORE", "A", "B", "K", "F", "I", "Z", "BIG", "S", "E", "NEVER" };

    /// <summary>Each key listed or stored, with its kind and the value read under that kind.</summary>
    private static Dictionary<string, (PrefKind?, object)> Reads(IPreferenceStore s) => s.Keys().Union(SessionKeys).ToDictionary(k => k, k =>
    {
        // A key without a record has a null kind and falls to the string read, giving "default".
        // The -99 defaults would show up if a key had a kind but no readable value.
        var kind = s.KindOf(k);
        return (kind, kind switch { PrefKind.Int => s.GetInt(k, -99), PrefKind.Float => s.GetFloat(k, -99f), _ => (object)s.GetString(k, "default") });
    });

    /// <summary>
    /// Each row is a run of writes for a fresh store. The rows aim at places where memory and file
    /// could part ways: extreme numbers, a changed kind, deletes of present and absent keys, and
    /// one key twice in a batch.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>> Sessions => new()
    {
        { "each kind, edge values", s => s.SetMany(new[] { PrefRecord.Int("I", int.MinValue), PrefRecord.Float("F", -0.001f), PrefRecord.Float("Z", -0f),
            PrefRecord.Float("BIG", float.MaxValue), PrefRecord.String("S", "체온 6001,50"), PrefRecord.String("E", "") }) },
        { "an infinite float", s => s.SetFloat("F", float.NegativeInfinity) },
        { "a key written again under another kind", s => { s.SetInt("K", 5); s.SetString("K", "five"); s.SetFloat("K", 5.5f); } },
        { "deleted keys", s => { s.SetInt("A", 1); s.SetInt("B", 2); s.DeleteKey("A"); s.DeleteKey("NEVER"); } },
        { "everything deleted, then a write", s => { s.SetInt("A", 1); s.DeleteAll(); s.SetString("B", "b"); } },
        { "one batch writing a key twice", s => s.SetMany(new[] { PrefRecord.Int("K", 1), PrefRecord.String("K", "last") }) },
    };

    // The store answers reads from the rows it read at opening and has committed since: they must be
    // what the file holds, kind for kind and value for value, as a fresh start reads it.
    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_session_reads_what_the_file_holds(string what, Action<IPreferenceStore> writes)
    {
        var db = _dir.File("prefs.db");
        Dictionary<string, (PrefKind?, object)> inSession;
        using (var store = new SqlitePreferenceStore(db))
        {
            store.SetInt("BEFORE", 1);
            writes(store);
            // Read before the store closes, so these are its in-memory answers; the second reading
            // comes from a store that has just loaded the file.
            inSession = Reads(store);
        }
        using var reopened = new SqlitePreferenceStore(db);
        // Both sides are sorted by key because a dictionary promises no order; kind and value are
        // then compared together.
        Assert.True(inSession.OrderBy(e => e.Key).SequenceEqual(Reads(reopened).OrderBy(e => e.Key)),
            $"{what}: in session {string.Join(", ", inSession)}; reopened {string.Join(", ", Reads(reopened))}");
    }

    // Keys are listed from the rows read at opening and the writes since, not from the file: they
    // must be the file's keys, in its order, after any mix of writes and deletes.
    [Theory]
    [MemberData(nameof(Sessions))]
    public void Keys_after_writes_and_deletes_are_the_files_keys_in_order(string what, Action<IPreferenceStore> writes)
    {
        var db = _dir.File("prefs.db");
        // Chosen so that sort rules disagree: by character code they run A, B, _a, b, é, while a
        // culture-aware sort would put the two cases of a letter side by side.
        using (var first = new SqlitePreferenceStore(db))
            first.SetMany(new[] { PrefRecord.Int("b", 1), PrefRecord.Int("B", 2), PrefRecord.Int("é", 3), PrefRecord.Int("_a", 4), PrefRecord.Int("A", 5) });
        using var store = new SqlitePreferenceStore(db);
        writes(store);
        // Removes a key that was loaded at opening and adds one that belongs in the middle, so
        // appending new keys to the list would not pass.
        store.DeleteKey("_a");
        store.SetInt("a1", 6);
        Assert.True(KeysOnDisk(db).SequenceEqual(store.Keys()), $"{what}: file {string.Join(", ", KeysOnDisk(db))}; store {string.Join(", ", store.Keys())}");
    }

    /// <summary>
    /// Asks the file itself over a separate connection; without pooling, the file handle goes away
    /// together with the connection.
    /// </summary>
    private static List<string> KeysOnDisk(string db)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        c.Open();
        using var q = new SqliteCommand("SELECT key FROM prefs ORDER BY key", c);
        using var r = q.ExecuteReader();
        var keys = new List<string>();
        while (r.Read()) keys.Add(r.GetString(0));
        return keys;
    }

    [Fact]
    public void A_save_open_in_one_store_is_refused_to_a_second_until_the_first_closes()
    {
        var db = _dir.File("prefs.db");
        var first = new SqlitePreferenceStore(db);
        first.SetInt("MY_GEM", 777);
        // Covers the whole folder, so a refused store that left a journal or moved the save would
        // be noticed.
        var before = Snapshot(_dir.Path);
        var e = Assert.Throws<SaveInUseException>(() => new SqlitePreferenceStore(db));
        Assert.Equal(db, e.Path);
        Assert.True(before.SequenceEqual(Snapshot(_dir.Path)), "the refused store changed the folder");
        Assert.Equal(777, first.GetInt("MY_GEM"));
        // Closing the first store has to give up its hold, or the second one would be refused as
        // well.
        first.Dispose();

        using var second = new SqlitePreferenceStore(db);
        Assert.Equal(777, second.GetInt("MY_GEM"));
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>A database made by another program (or an older tool): plain rollback journal, as SQLite makes them.</summary>
    private static void MakeDatabase(string path, params string[] sql)
    {
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            c.Open();
            foreach (var q in sql) Exec(c, q);
        }
        // No "-wal" file beside it confirms that the database is not in write-ahead mode, which
        // the cases built on it rely on.
        Assert.False(File.Exists(path + "-wal"));
    }

    /// <summary>
    /// Overwrites bytes 4112 up to at most 16384. With SQLite's default pages of 4096 bytes, the
    /// first page with header and schema stays intact, so the damage shows only when the data is
    /// examined. A file of 4112 bytes or less would not be changed, which is why callers store 500
    /// rows first.
    /// </summary>
    private static void DamagePages(string path)
    {
        var bytes = File.ReadAllBytes(path);
        for (int i = 4096 + 16; i < Math.Min(bytes.Length, 4096 * 4); i++) bytes[i] = 0xEE;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Counts i from 0 to 499 and inserts K0 to K499, each a string of 200 x's: 500 rows, enough to
    /// fill the pages that get damaged. The insert names no columns, so it depends on their order
    /// in the table.
    /// </summary>
    private static readonly string FillOurTable =
        "WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i < 499) INSERT INTO prefs SELECT 'K' || i, 'string', printf('%.200c', 'x') FROM n;";

    /// <summary>
    /// Each action leaves an unusable file at the path it is given, by damage, by a foreign layout,
    /// or by a trigger that would interfere with writes.
    /// </summary>
    public static TheoryData<string, Action<string>> Unusable => new()
    {
        { "garbage", db => File.WriteAllText(db, "this is not a database, it is someone's notes") },
        { "damaged page", db =>
            {
                using (var s = new SqlitePreferenceStore(db))
                    for (int i = 0; i < 500; i++) s.SetString($"K{i}", new string('x', 200));
                DamagePages(db);
            } },
        // Closing the checking connection must not write the journal a kill left into the file.
        { "damaged page, journal left by a kill", db =>
            {
                using (var s = new SqlitePreferenceStore(db))
                    for (int i = 0; i < 500; i++) s.SetString($"K{i}", new string('x', 200));
                var live = Path.Combine(Path.GetDirectoryName(db)!, "live");
                Directory.CreateDirectory(live);
                File.Copy(db, Path.Combine(live, "prefs.db"));
                File.Delete(db);
                // The copies are made while this store is open, so the change to K499 is still in
                // the "-wal" file; closing first could fold it into the database.
                using (var s = new SqlitePreferenceStore(Path.Combine(live, "prefs.db")))
                {
                    s.SetString("K499", "changed");
                    File.Copy(Path.Combine(live, "prefs.db"), db);
                    File.Copy(Path.Combine(live, "prefs.db-wal"), db + "-wal");
                }
                DamagePages(db);
            } },
        // Switching such a file to WAL before checking it would rewrite its header.
        { "damaged page, rollback journal", db => { MakeDatabase(db, SqlitePreferenceStore.CreateTableSql, FillOurTable); DamagePages(db); } },
        { "prefs of another layout", db => MakeDatabase(db, "CREATE TABLE prefs (name TEXT, data BLOB);", "INSERT INTO prefs VALUES ('MY_GEM', x'01');") },
        { "prefs is a view", db => MakeDatabase(db, "CREATE TABLE t (key TEXT, kind TEXT, value);", "CREATE VIEW prefs AS SELECT * FROM t;") },
        { "another program's database", db => MakeDatabase(db, "CREATE TABLE notes (body TEXT);", "INSERT INTO notes VALUES ('keep me');") },
        { "a trigger on prefs", db => MakeDatabase(db, SqlitePreferenceStore.CreateTableSql, "CREATE TRIGGER no BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END;") },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_is_not_a_sound_save_of_this_layout_is_moved_aside_as_it_was_and_the_store_starts_empty(string what, Action<string> make)
    {
        var db = _dir.File("prefs.db");
        make(db);
        // Taken before the store opens the file, so the comparison below also catches a change
        // made while checking it.
        var original = File.ReadAllBytes(db);
        using var log = new LogCapture();
        Log.WriteToConsole = false;
        using var store = new SqlitePreferenceStore(db);
        Assert.True(store.MovedAsidePath != null, what);
        Assert.True(original.AsSpan().SequenceEqual(File.ReadAllBytes(store.MovedAsidePath!)), $"{what}: the moved file differs from the one found");
        // The moved records must not leak into the new save, which has to work at the old path
        // straight away.
        Assert.Empty(store.Keys());
        store.SetInt("MY_GEM", 3);
        Assert.Equal(3, store.GetInt("MY_GEM"));
        Assert.True(log.Contains("moved"), what);
    }

    [Theory]
    [InlineData("empty file")]
    [InlineData("rollback journal")]
    public void A_file_of_this_layout_is_kept(string what)
    {
        var db = _dir.File("prefs.db");
        // SQLite takes a file of zero bytes as a database without tables, so it counts as a new
        // save with 0 keys; the other file brings its 500 rows along.
        if (what == "empty file") File.WriteAllBytes(db, Array.Empty<byte>());
        else MakeDatabase(db, SqlitePreferenceStore.CreateTableSql, FillOurTable);
        using var store = new SqlitePreferenceStore(db);
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(what == "empty file" ? 0 : 500, store.Keys().Count);
        store.SetInt("MY_GEM", 3);
        Assert.Equal(3, store.GetInt("MY_GEM"));
    }

    // A caller's page cap makes the file "full" without filling a disk.
    private static SqlitePreferenceStore Capped(string path, Func<SqliteConnection, long> cap, Action<SqliteConnection>? keep = null) =>
        new(path, c =>
        {
            // The page cap belongs to a connection, not to the file, so it has to be set on the
            // one the store itself uses.
            Exec(c, $"PRAGMA max_page_count={cap(c)};");
            keep?.Invoke(c);
        });

    /// <summary>
    /// Each function prepares an unusable place and returns the save path, or an empty string when
    /// this machine cannot produce the condition. The full disk needs no preparation here, because
    /// the test itself caps the store.
    /// </summary>
    public static TheoryData<string, Func<TempDir, string>> NoPlaceForASave => new()
    {
        { "the save path is a folder", d => { Directory.CreateDirectory(d.File("prefs.db")); return d.File("prefs.db"); } },
        { "the folder is a file", d => { File.WriteAllText(d.File("data"), "x"); return Path.Combine(d.File("data"), "sub", "prefs.db"); } },
        { "the folder is under /proc", _ => "/proc/brinehollow-test/prefs.db" },
        { "the file is read-only", d =>
            {
                // The save has to exist before it is made read-only; a missing file would make
                // this a test of the folder instead.
                using (var s = new SqlitePreferenceStore(d.File("prefs.db"))) s.SetInt("MY_GEM", 5);
                return Unwritable.Make(d.File("prefs.db")) ? d.File("prefs.db") : "";
            } },
        { "the folder is read-only", d => Unwritable.Make(d.Path) ? d.File("prefs.db") : "" },
        { "the disk is full", d => d.File("prefs.db") },
    };

    [Theory]
    [MemberData(nameof(NoPlaceForASave))]
    public void A_place_where_no_save_can_be_kept_stops_the_start_with_one_clear_reason_and_writes_nothing(string what, Func<TempDir, string> place)
    {
        try
        {
            var path = place(_dir);
            if (path == "") return; // this machine cannot make a file unwritable for us
            // Taken after the place is prepared, so only what the store does can make a
            // difference.
            var before = Snapshot(_dir.Path);
            var e = Assert.Throws<PreferenceStoreUnavailableException>(() =>
            {
                // One page is not enough: SQLite keeps the schema on the first page and a table
                // needs another.
                using var s = what == "the disk is full" ? Capped(path, _ => 1) : new SqlitePreferenceStore(path);
            });
            Assert.Equal(path, e.Path);
            Assert.Contains(path, e.Message);
            // The message must fit on one line for the player, and still name the path.
            Assert.DoesNotContain('\n', e.Message);
            Assert.True(before.SequenceEqual(Snapshot(_dir.Path)), $"{what}: the folder changed");
        }
        finally
        {
            // Runs even when an assertion fails, since TempDir could not delete a write-protected
            // folder. Undo passes over paths that do not exist.
            Unwritable.Undo(_dir.Path);
            Unwritable.Undo(_dir.File("prefs.db"));
        }
    }

    // A held lock file cannot be read here; it is empty, so its length tells all.
    private static string[] Snapshot(string dir) => Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(p => !File.Exists(p) ? p
            : p.EndsWith(".lock", StringComparison.Ordinal) ? $"{p} {new FileInfo(p).Length}"
            : $"{p} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p)))}")
        .ToArray();

    // Full: nothing more fits in the pages the file already has.
    private static void Fill(SqliteConnection conn)
    {
        // Caps the file at its present size. Small writes may still find room in pages already
        // there, so tests that need a refusal write strings of 50,000 characters.
        using var count = new SqliteCommand("PRAGMA page_count;", conn);
        Exec(conn, $"PRAGMA max_page_count={(long)count.ExecuteScalar()!};");
    }

    /// <summary>
    /// Lifts the cap far above what these tests write, which amounts to freeing disk space.
    /// </summary>
    private static void Free(SqliteConnection conn) => Exec(conn, "PRAGMA max_page_count=1000000;");

    /// <summary>The records the file holds, read past the store (which would show what it keeps too).</summary>
    private static Dictionary<string, object?> OnDisk(string db)
    {
        // Values come back as SQLite's own types, so an int preference appears as a long and a
        // float as a double; expected values are written that way.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        c.Open();
        using var q = new SqliteCommand("SELECT key, value FROM prefs", c);
        using var r = q.ExecuteReader();
        var found = new Dictionary<string, object?>(StringComparer.Ordinal);
        while (r.Read()) found[r.GetString(0)] = r.IsDBNull(1) ? null : r.GetValue(1);
        return found;
    }

    [Fact]
    public void A_write_the_disk_refuses_during_play_is_reported_once_kept_and_written_with_the_next_write()
    {
        var db = _dir.File("prefs.db");
        SqliteConnection? conn = null;
        using var log = new LogCapture();
        Log.WriteToConsole = false;
        // The callback hands out the store's own connection, letting the test fill and free the
        // "disk" under a running store.
        using var host = Hosting.GameHost.CreateHeadless(new SqlitePreferenceStore(db, c => conn = c));
        var store = (SqlitePreferenceStore)host.World.Prefs;
        var canvas = UI.UiCanvas.Of(host.World);
        var reports = new List<string>();
        store.WriteFailed += reports.Add;
        store.SetMany(new[] { PrefRecord.Int("A", 1), PrefRecord.String("B", "b") });

        Fill(conn!);
        var big = new string('x', 50_000);
        // A = 2 might fit by itself, but it shares a batch with the big string, so the file must
        // keep A = 1 as well.
        store.SetMany(new[] { PrefRecord.Int("A", 2), PrefRecord.String("C", big) });
        store.SetString("D", big);

        // The file is as it was; the game reads what it last set.
        Assert.Equal(new Dictionary<string, object?> { ["A"] = 1L, ["B"] = "b" }, OnDisk(db));
        // Reads give the refused values, so play continues with what was last set although the
        // file lags behind.
        Assert.Equal((2, "b", big, big), (store.GetInt("A"), store.GetString("B"), store.GetString("C"), store.GetString("D")));
        Assert.Equal(new[] { "A", "B", "C", "D" }, store.Keys());
        // Two writes were refused, but the second belongs to the same trouble and raises no new
        // report.
        Assert.Single(reports);
        Assert.Contains("disk is full", store.WriteProblem);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(db));
        host.StepFrame();
        SaveProblemNotice.Draw(canvas, store);
        Assert.Equal(store.WriteProblem, Assert.Single(canvas.Overlay).Text);

        Free(conn!);
        // This small write carries A, C and D with it and thereby ends the problem.
        store.SetInt("E", 5);
        Assert.Equal(new Dictionary<string, object?> { ["A"] = 2L, ["B"] = "b", ["C"] = big, ["D"] = big, ["E"] = 5L }, OnDisk(db));
        Assert.Null(store.WriteProblem);
        // The notice drawn earlier lasts for its frame only; once WriteProblem is null, Draw adds
        // nothing.
        host.StepFrame();
        SaveProblemNotice.Draw(canvas, store);
        Assert.Empty(canvas.Overlay);

        // A later failure is reported again.
        Fill(conn!);
        // F is still waiting when the host closes below, so it is lost from the file, and the log
        // has to say so.
        store.SetString("F", big);
        Assert.Equal(2, reports.Count);
        host.Dispose();
        Assert.False(OnDisk(db).ContainsKey("F"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be written"));
    }

    /// <summary>
    /// In the order column a leading "-" marks a delete. Trace of the second row: GEM 70, HP 0 and
    /// GEM 40 are refused; GEM keeps its first place with its latest value, so GEM 40, HP 0 and DAY
    /// 3 land once each. In the third row the kept 70 lands first and the new 90 after it, hence
    /// GEM twice. An empty order marks the case where the disk stays full.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, Action<IPreferenceStore>, (string Key, object? Value)[], string[]> RefusedWrites => new()
    {
        // (what, writes while the disk is full, writes once it has room, the file after, keys in the order the landing write wrote them)
        { "a one-off change lands with the next write of anything", s => s.SetInt("GEM", 70), s => s.SetInt("DAY", 3),
            new[] { ("GEM", (object?)70L), ("DAY", 3L) }, new[] { "GEM", "DAY" } },
        { "the latest of each key is written", s => { s.SetInt("GEM", 70); s.SetInt("HP", 0); s.SetInt("GEM", 40); }, s => s.SetInt("DAY", 3),
            new[] { ("GEM", (object?)40L), ("HP", 0L), ("DAY", 3L) }, new[] { "GEM", "HP", "DAY" } },
        { "a newer write of a kept key goes after it and wins", s => s.SetInt("GEM", 70), s => s.SetInt("GEM", 90),
            new[] { ("GEM", (object?)90L) }, new[] { "GEM", "GEM" } },
        { "a batch is kept whole", s => s.SetMany(new[] { PrefRecord.Float("HUNGER", 55.5f), PrefRecord.String("HUNGER_check", "c") }), s => s.SetInt("DAY", 3),
            new[] { ("HUNGER", (object?)55.5), ("HUNGER_check", "c"), ("DAY", 3L) }, new[] { "HUNGER", "HUNGER_check", "DAY" } },
        { "a refused delete is kept", s => s.DeleteKey("OLD"), s => s.SetInt("DAY", 3),
            new[] { ("DAY", (object?)3L) }, new[] { "-OLD", "DAY" } },
        { "a write refused again stays kept", s => s.SetInt("GEM", 70), s => { }, new[] { ("OLD", (object?)1L) }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(RefusedWrites))]
    public void Refused_writes_land_ahead_of_the_next_write(string what, Action<IPreferenceStore> whileFull, Action<IPreferenceStore> afterwards,
        (string Key, object? Value)[] expected, string[] order)
    {
        var db = _dir.File("prefs.db");
        SqliteConnection? conn = null;
        Log.WriteToConsole = false;
        var full = false;
        // The store asks this function about the disk, so changing the local flag fills or frees
        // it between writes.
        var store = new SqlitePreferenceStore(db, c => conn = c) { DiskFull = () => full };
        try
        {
            store.SetInt("OLD", 1);
            // The order of every write that lands, kept beside the save where the store cannot see it.
            Exec(conn!, "PRAGMA temp_store=MEMORY;");
            // Temporary tables and triggers exist for this connection alone and leave the save's
            // schema untouched. They are created after OLD is written, so that setup write is not
            // listed.
            Exec(conn!, "CREATE TEMP TABLE landed (seq INTEGER PRIMARY KEY, key TEXT);");
            Exec(conn!, "CREATE TEMP TRIGGER put AFTER INSERT ON main.prefs BEGIN INSERT INTO landed(key) VALUES (new.key); END;");
            // Inserts and updates are both watched, because a key written a second time may land
            // as a change to its row. What a trigger adds is rolled back together with a failed
            // write.
            Exec(conn!, "CREATE TEMP TRIGGER change AFTER UPDATE ON main.prefs BEGIN INSERT INTO landed(key) VALUES (new.key); END;");
            Exec(conn!, "CREATE TEMP TRIGGER gone AFTER DELETE ON main.prefs BEGIN INSERT INTO landed(key) VALUES ('-' || old.key); END;");
            full = true;
            whileFull(store);
            Assert.True(store.WriteProblem != null, what);
            // The disk stays full only for the row without an expected order.
            full = order.Length == 0;
            afterwards(store);
            // A write that fails again keeps everything for the next one.
            if (order.Length == 0) store.SetString("BIG", "x");

            var landed = new List<string>();
            using (var q = new SqliteCommand("SELECT key FROM landed ORDER BY seq", conn))
            using (var r = q.ExecuteReader())
                while (r.Read()) landed.Add(r.GetString(0));
            Assert.True(order.SequenceEqual(landed), $"{what}: landed {string.Join(", ", landed)}");
            var onDisk = OnDisk(db);
            // OLD is setup and not among the expected records. In the refused delete it should be
            // gone already; there the "-OLD" entry checked above is the proof.
            if (order.Length > 0) onDisk.Remove("OLD");
            Assert.Equal(expected.ToDictionary(e => e.Key, e => e.Value), onDisk);
            // What landed is what the store reads from then on.
            if (order.Length > 0)
                foreach (var (key, value) in expected)
                    Assert.Equal(value, value switch { string => store.GetString(key, "?"), double => (double)store.GetFloat(key, -1f), _ => (object)(long)store.GetInt(key, -1) });
            // Nothing reached the file, yet both refused values must still be readable.
            if (order.Length == 0) Assert.Equal((70, "x"), (store.GetInt("GEM"), store.GetString("BIG")));
        }
        finally
        {
            // Gives the store room again before it closes, so that closing does not run into the
            // simulated full disk.
            full = false;
            store.Dispose();
        }
    }

    [Fact]
    public void A_refused_write_checkpoints_the_journal_so_it_holds_no_disk_space()
    {
        var db = _dir.File("prefs.db");
        Log.WriteToConsole = false;
        // Without automatic checkpoints the journal only grows, as it does between them.
        var full = false;
        var store = new SqlitePreferenceStore(db, c => Exec(c, "PRAGMA wal_autocheckpoint=0;")) { DiskFull = () => full };
        try
        {
            // 200 values of 2000 characters make 400,000 bytes of content, so the journal has to
            // be larger than that if nothing was folded into the database.
            for (int i = 0; i < 200; i++) store.SetString($"K{i}", new string('x', 2000));
            Assert.True(new FileInfo(db + "-wal").Length > 400_000);

            full = true;
            store.SetString("BIG", new string('y', 50_000));

            // The refused write must have moved the journal's contents into the database and cut
            // the journal to nothing; the counts below show that no row was lost on the way.
            Assert.Equal(0, new FileInfo(db + "-wal").Length);
            var onDisk = OnDisk(db);
            // Exactly the 200 earlier rows: BIG was refused and is held in memory only.
            Assert.Equal(200, onDisk.Count);
            Assert.Equal(new string('x', 2000), onDisk["K199"]);
            full = false;
            store.SetInt("DAY", 3);
            Assert.Equal(new string('y', 50_000), OnDisk(db)["BIG"]);
        }
        finally
        {
            full = false;
            store.Dispose();
        }
    }

    /// <summary>
    /// The first usable source wins: the option, BRINEHOLLOW_DATA, XDG_DATA_HOME, then HOME. The
    /// first two are taken as they stand, the others get a subfolder. "relative" is passed over for
    /// not being an absolute path, so that row ends up under /home/u like the one with nothing set.
    /// </summary>
    [Theory]
    [InlineData("/cli", null, null, "/home/u", "/cli")]
    [InlineData(null, "/own", "/xdg", "/home/u", "/own")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/brinehollow")]
    [InlineData(null, null, "relative", "/home/u", "/home/u/.local/share/brinehollow")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/brinehollow")]
    public void Data_folder_follows_option_then_environment(string? cli, string? own, string? xdg, string home, string expected)
    {
        // The lookup is passed in as a function, so the real environment of the test process is
        // neither read nor changed; unset names give null.
        var env = new Dictionary<string, string?> { ["BRINEHOLLOW_DATA"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataPaths.ResolveDataDir(cli, k => env.GetValueOrDefault(k)));
    }
}

/// <summary>Makes a file or folder unwritable for this process. Root ignores file modes, so for
/// root it sets the immutable attribute; false where neither can be done.</summary>
internal static class Unwritable
{
    /// <summary>
    /// On false nothing was protected, and the caller has to skip its case.
    /// </summary>
    public static bool Make(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        if (!Environment.IsPrivilegedProcess)
        {
            // A folder keeps its execute bit so that files in it can still be reached; without the
            // write bit none can be created or removed.
            File.SetUnixFileMode(path, Directory.Exists(path)
                ? UnixFileMode.UserRead | UnixFileMode.UserExecute
                : UnixFileMode.UserRead);
            return true;
        }
        return Chattr("+i", path);
    }

    /// <summary>
    /// Goes by the same route as Make: the attribute for a privileged process, file modes
    /// otherwise. It sets read, write and execute for the owner and does not restore the earlier
    /// mode.
    /// </summary>
    public static void Undo(string path)
    {
        if (OperatingSystem.IsWindows() || (!File.Exists(path) && !Directory.Exists(path))) return;
        if (Environment.IsPrivilegedProcess) Chattr("-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// True only when the tool ran and exited with 0; a file system that does not support the
    /// attribute gives false like a missing tool does.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            // Arguments go in one by one, so a path with spaces needs no quoting.
            psi.ArgumentList.Add(flag);
            psi.ArgumentList.Add(path);
            using var p = System.Diagnostics.Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr here
        }
    }
}
