using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Brinehollow.Platform.Prefs;

/// <summary>
/// Preference store in one SQLite file: table prefs(key TEXT PRIMARY KEY, kind TEXT, value).
/// WAL journal with synchronous=NORMAL: every <see cref="SetMany"/> is one committed transaction,
/// so killing the game loses nothing already written and never leaves part of a batch. A write
/// the storage refuses is kept in memory (reads see it) and written, latest value of each key,
/// ahead of the next write, until it lands.
/// The committed records are read once, in one query, when the save opens, and kept in memory
/// beside the file (written through on every commit), so the game's hundreds of reads at a scene's
/// start are look-ups, not queries; the file stays the only place a value lives between runs.
/// A file that is damaged or not of this layout is moved aside untouched and an empty save
/// starts; a place where no save can be kept stops the start with
/// <see cref="PreferenceStoreUnavailableException"/>, and a save another process has open with
/// <see cref="SaveInUseException"/>, before anything is written.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.db";

    internal const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value) WITHOUT ROWID;";

    // The columns of prefs as table_info reports them: name, declared type, not null, key.
    private static readonly (string Name, string Type, bool NotNull, bool Key)[] Columns =
        { ("key", "TEXT", true, true), ("kind", "TEXT", true, false), ("value", "", false, false) };

    private static readonly string[] SideFiles = { "-wal", "-shm", "-journal" };

    private readonly SqliteConnection _conn;
    private readonly SaveLock _lock;
    private readonly SqliteCommand _put, _del, _delAll, _begin, _commit, _rollback, _checkpoint;
    private readonly SqliteParameter _putKey, _putKind, _putValue, _delKey;

    // The file's committed records as the file holds them: kind word and value as SQLite gives them back.
    private readonly Dictionary<string, (string Kind, object? Value)> _rows = new(StringComparer.Ordinal);

    public string Path { get; }
    /// <summary>Where an unusable file was moved, when it had to be.</summary>
    public string? MovedAsidePath { get; }
    public string? WriteProblem { get; private set; }
    public event Action<string>? WriteFailed;

    // What the storage refused, latest per key (null: deleted), and whether a delete-all was refused.
    private readonly Dictionary<string, PrefRecord?> _kept = new(StringComparer.Ordinal);
    private bool _keptDeleteAll;
    private bool HasKept => _kept.Count > 0 || _keptDeleteAll;
    private bool _disposed;

    /// <summary>Tests: while it answers true, every write fails as on a full disk, at its commit.</summary>
    internal Func<bool>? DiskFull { get; set; }

    public SqlitePreferenceStore(string path) : this(path, null) { }

    /// <param name="path">The save file.</param>
    /// <param name="configure">Runs on the connection right after it opens (tests cap the file's size with it).</param>
    internal SqlitePreferenceStore(string path, Action<SqliteConnection>? configure)
    {
        Path = path;
        var full = System.IO.Path.GetFullPath(path);
        PrepareFolder(path, full);
        string? movedAside = null;
        SaveLock? held = null;
        try
        {
            held = SaveLock.Take(full, path);
            _conn = OpenSave(full, configure, ref movedAside);
        }
        catch (Exception e)
        {
            held?.Release(startFailed: true);
            if (e is SqliteException s) throw new PreferenceStoreUnavailableException(path, Reason(s), e);
            if (e is IOException or UnauthorizedAccessException)
                throw new PreferenceStoreUnavailableException(path, $"it is read-only or cannot be opened for writing ({e.Message})", e);
            throw;
        }
        _lock = held;
        MovedAsidePath = movedAside;

        _del = Cmd("DELETE FROM prefs WHERE key = $k", out _delKey);
        _put = Cmd("INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", out _putKey);
        _putKind = _put.Parameters.AddWithValue("$t", "int");
        _putValue = _put.Parameters.AddWithValue("$v", 0L);
        _delAll = Cmd("DELETE FROM prefs");
        _begin = Cmd("BEGIN IMMEDIATE");
        _commit = Cmd("COMMIT");
        _rollback = Cmd("ROLLBACK");
        _checkpoint = Cmd("PRAGMA wal_checkpoint(TRUNCATE)");
        ReadRows();
    }

    private void ReadRows()
    {
        using var c = _conn.CreateCommand();
        c.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = c.ExecuteReader();
        while (r.Read()) _rows[r.GetString(0)] = (r.GetString(1), r.IsDBNull(2) ? null : r.GetValue(2));
    }

    // ---- opening ----

    private static void PrepareFolder(string path, string full)
    {
        if (Directory.Exists(full)) throw new PreferenceStoreUnavailableException(path, "it is a folder, not a file");
        var dir = System.IO.Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir)) return;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var above = dir;
            while (above != null && !Directory.Exists(above) && !File.Exists(above)) above = System.IO.Path.GetDirectoryName(above);
            var problem = above != null && File.Exists(above)
                ? $"'{above}' is a file, not a folder"
                : $"its folder '{dir}' cannot be created ({e.Message})";
            throw new PreferenceStoreUnavailableException(path, problem, e);
        }
    }

    private static SqliteConnection OpenSave(string path, Action<SqliteConnection>? configure, ref string? movedAside)
    {
        if (File.Exists(path))
        {
            // SQLite would quietly open a write-protected file read-only and save nothing.
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            var conn = Connect(path, configure);
            string? problem;
            try
            {
                problem = Problem(conn);
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                problem = $"it is not a valid database ({e.Message})";
            }
            catch
            {
                conn.Dispose();
                throw;
            }
            if (problem == null) return Ready(conn);
            conn.Dispose();
            movedAside = MoveAside(path);
            Log.Warning($"The save file '{path}' cannot be read as a save: {problem}. It was moved to '{movedAside}' as it was, and the game starts with an empty save.");
        }
        try
        {
            return Ready(Connect(path, configure));
        }
        catch
        {
            // A file this start created and could not set up is not left behind half made.
            foreach (var f in SideFiles.Select(s => path + s).Prepend(path))
                if (File.Exists(f)) File.Delete(f);
            throw;
        }
    }

    private static SqliteConnection Connect(string path, Action<SqliteConnection>? configure)
    {
        // A save another program holds locked is reported after a moment, not waited on for half a minute.
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 2 }.ToString();
        var conn = new SqliteConnection(cs);
        try
        {
            conn.Open();
            // Until the file has passed its checks, closing must not write a journal back into it.
            NoCheckpointOnClose(conn, true);
            configure?.Invoke(conn);
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>Null when the file is a sound save of this layout (or empty), else what is wrong.
    /// It only reads: a file that fails is moved aside exactly as it was found.</summary>
    private static string? Problem(SqliteConnection conn)
    {
        var check = Scalar(conn, "PRAGMA quick_check;") as string;
        if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase)) return $"it is damaged ({check})";

        var objects = new List<string>();
        using (var c = conn.CreateCommand())
        {
            c.CommandText = "SELECT type, name FROM sqlite_schema WHERE name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
            using var r = c.ExecuteReader();
            while (r.Read()) objects.Add($"{r.GetString(0)} {r.GetString(1)}");
        }
        if (objects.Count == 0) return null; // a new, empty database
        if (objects is not ["table prefs"]) return $"it holds {string.Join(", ", objects)} instead of the prefs table alone";

        var columns = new List<(string, string, bool, bool)>();
        using (var c = conn.CreateCommand())
        {
            c.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid";
            using var r = c.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(0), r.GetString(1).ToUpperInvariant(), r.GetInt64(2) != 0, r.GetInt64(3) != 0));
        }
        return columns.SequenceEqual(Columns) ? null : "its prefs table has other columns";
    }

    private static SqliteConnection Ready(SqliteConnection conn)
    {
        try
        {
            if (raw.sqlite3_db_readonly(conn.Handle, "main") == 1)
                throw new SqliteException("the file is read-only", raw.SQLITE_READONLY);
            Exec(conn, "PRAGMA journal_mode=WAL;");
            Exec(conn, "PRAGMA synchronous=NORMAL;");
            // Our writes only carry the three kind words; evaluating the IN-list check built a
            // temporary index on every write and took most of a save's time. The check stays in
            // the schema for any other program that edits the file.
            Exec(conn, "PRAGMA ignore_check_constraints=ON;");
            Exec(conn, CreateTableSql);
            NoCheckpointOnClose(conn, false);
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private static void NoCheckpointOnClose(SqliteConnection conn, bool on)
    {
        var rc = raw.sqlite3_db_config(conn.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 1 : 0, out _);
        if (rc != raw.SQLITE_OK) throw new SqliteException("cannot set checkpoint on close", rc);
    }

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT;

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.corrupt-{stamp}-{i}";
        File.Move(path, target);
        foreach (var side in SideFiles)
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        return target;
    }

    /// <summary>What a storage error means for the player, in a few words.</summary>
    private static string Reason(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        raw.SQLITE_FULL => "the disk is full",
        // No room for the shared-memory file beside the save is a full disk too.
        raw.SQLITE_IOERR when e.SqliteExtendedErrorCode == raw.SQLITE_IOERR_SHMSIZE => "the disk is full",
        raw.SQLITE_READONLY => "it is read-only",
        raw.SQLITE_CANTOPEN => "it cannot be opened or created there (is the folder writable?)",
        raw.SQLITE_PERM => "permission denied",
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => "another program holds it locked",
        raw.SQLITE_IOERR => $"the disk reported an error ({e.Message})",
        _ => e.Message,
    };

    // Errors of the storage rather than of our statements: the game can go on without saving.
    private static bool IsStorageFault(SqliteException e) => (e.SqliteErrorCode & 0xFF) is
        raw.SQLITE_FULL or raw.SQLITE_READONLY or raw.SQLITE_CANTOPEN or raw.SQLITE_PERM or raw.SQLITE_BUSY
        or raw.SQLITE_LOCKED or raw.SQLITE_IOERR or raw.SQLITE_NOMEM or raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB
        or raw.SQLITE_PROTOCOL;

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private SqliteCommand Cmd(string sql)
    {
        var c = _conn.CreateCommand();
        c.CommandText = sql;
        c.Prepare();
        return c;
    }

    // Statements and their parameters are made once per connection; a call only binds values.
    private SqliteCommand Cmd(string sql, out SqliteParameter key)
    {
        var c = _conn.CreateCommand();
        c.CommandText = sql;
        key = c.Parameters.AddWithValue("$k", "");
        c.Prepare();
        return c;
    }

    // ---- reads ----

    // A value still waiting to be written is what the game last set, so reads see it.
    private bool TryKept(string key, out PrefRecord? record)
    {
        if (_kept.TryGetValue(key, out record)) return true;
        record = null;
        return _keptDeleteAll;
    }

    private (string Kind, object? Value)? Read(string key)
    {
        if (TryKept(key, out var kept))
            return kept is { } k ? (k.Kind.ToWord(), Stored(k)) : null;
        return _rows.TryGetValue(key, out var row) ? row : null;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var r = Read(key);
        return r is { Kind: "int", Value: long v } ? unchecked((int)v) : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        var r = Read(key);
        return r is { Kind: "float" } && r.Value.Value is double d ? (float)d
            : r is { Kind: "float" } && r.Value.Value is long l ? l : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var r = Read(key);
        return r is { Kind: "string", Value: string s } ? s : defaultValue;
    }

    public bool HasKey(string key) => KindOf(key) != null;

    public PrefKind? KindOf(string key)
    {
        if (TryKept(key, out var kept)) return kept?.Kind;
        return _rows.TryGetValue(key, out var row) ? PrefKindNames.FromWord(row.Kind) : null;
    }

    /// <summary>Every key, in ordinal order: the rows held from the file, with the writes still waiting laid over them.</summary>
    public IReadOnlyList<string> Keys()
    {
        var keys = new SortedSet<string>(_keptDeleteAll ? Enumerable.Empty<string>() : _rows.Keys, StringComparer.Ordinal);
        foreach (var (key, record) in _kept)
            if (record != null) keys.Add(key); else keys.Remove(key);
        return keys.ToList();
    }

    // ---- writes ----

    public void SetInt(string key, int value) => SetMany(new[] { PrefRecord.Int(key, value) });
    public void SetFloat(string key, float value) => SetMany(new[] { PrefRecord.Float(key, value) });
    public void SetString(string key, string value) => SetMany(new[] { PrefRecord.String(key, value) });

    public void SetMany(IReadOnlyList<PrefRecord> records)
    {
        foreach (var rec in records) ArgumentNullException.ThrowIfNull(rec.Key);
        Write(false, records.Select(r => (r.Key, (PrefRecord?)r)).ToArray());
    }

    public void DeleteKey(string key) => Write(false, new[] { (key, (PrefRecord?)null) });

    public void DeleteAll() => Write(true, Array.Empty<(string, PrefRecord?)>());

    /// <summary>
    /// One transaction: first everything kept from writes the storage refused, then this change.
    /// When the storage refuses it, everything rolls back, the change joins the kept ones, the
    /// journal is checkpointed so it does not hold disk space meanwhile, the problem is reported
    /// once and the game goes on; the next write tries again.
    /// </summary>
    private void Write(bool deleteAll, IReadOnlyList<(string Key, PrefRecord? Record)> changes)
    {
        try
        {
            _begin.ExecuteNonQuery();
            if (_keptDeleteAll) _delAll.ExecuteNonQuery();
            foreach (var (key, record) in _kept) Apply(key, record);
            if (deleteAll) _delAll.ExecuteNonQuery();
            foreach (var (key, record) in changes) Apply(key, record);
            if (DiskFull?.Invoke() == true) throw new SqliteException("database or disk is full", raw.SQLITE_FULL);
            _commit.ExecuteNonQuery();
        }
        catch (SqliteException e) when (IsStorageFault(e))
        {
            RollBack();
            Keep(deleteAll, changes);
            Checkpoint();
            Report(e);
            return;
        }
        catch
        {
            RollBack();
            throw;
        }
        // Committed: the rows in memory follow the file, in the order the transaction wrote.
        if (_keptDeleteAll) _rows.Clear();
        foreach (var (key, record) in _kept) Remember(key, record);
        if (deleteAll) _rows.Clear();
        foreach (var (key, record) in changes) Remember(key, record);
        _kept.Clear();
        _keptDeleteAll = false;
        if (WriteProblem != null)
        {
            WriteProblem = null;
            Log.Info($"Saving to '{Path}' works again; what could not be saved meanwhile is saved now.");
        }
    }

    private void Apply(string key, PrefRecord? record)
    {
        if (record is not { } rec)
        {
            _delKey.Value = key;
            _del.ExecuteNonQuery();
            return;
        }
        _putKey.Value = rec.Key;
        _putKind.Value = rec.Kind.ToWord();
        _putValue.Value = Stored(rec);
        _put.ExecuteNonQuery();
    }

    private static object Stored(PrefRecord rec) => rec.Kind switch
    {
        PrefKind.Int => (long)rec.IntValue,
        PrefKind.Float => (double)rec.FloatValue,
        _ => rec.StringValue ?? "",
    };

    private void Remember(string key, PrefRecord? record)
    {
        if (record is not { } rec) { _rows.Remove(key); return; }
        _rows[key] = (rec.Kind.ToWord(), Stored(rec));
    }

    private void Keep(bool deleteAll, IReadOnlyList<(string Key, PrefRecord? Record)> changes)
    {
        if (deleteAll)
        {
            _kept.Clear();
            _keptDeleteAll = true;
        }
        foreach (var (key, record) in changes) _kept[key] = record;
    }

    // The journal keeps its size after its pages are written back; on a nearly full disk that
    // space is what the next write needs.
    private void Checkpoint()
    {
        try
        {
            _checkpoint.ExecuteNonQuery();
        }
        catch (SqliteException e) when (IsStorageFault(e))
        {
            // It tries again at the next refused write.
        }
    }

    private void RollBack()
    {
        // Some errors end the transaction by themselves.
        if (raw.sqlite3_get_autocommit(_conn.Handle) == 0) _rollback.ExecuteNonQuery();
    }

    private void Report(SqliteException e)
    {
        if (WriteProblem != null) return;
        WriteProblem = $"Saving failed: {Reason(e)}. The game goes on, keeps what it could not save and tries again with the next save.";
        Log.Error($"{WriteProblem} Save file '{Path}': {e.Message}");
        WriteFailed?.Invoke(WriteProblem);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // A last try for what is still kept; what does not land now is lost with the process.
        if (HasKept) Write(false, Array.Empty<(string, PrefRecord?)>());
        if (HasKept) Log.Error($"{_kept.Count} saved value(s) could not be written to '{Path}' before the game ended: {WriteProblem}");
        foreach (var c in new[] { _put, _del, _delAll, _begin, _commit, _rollback, _checkpoint }) c.Dispose();
        _conn.Dispose();
        _lock.Dispose();
    }
}
