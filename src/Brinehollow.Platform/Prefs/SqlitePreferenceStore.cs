using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brinehollow.Platform.Prefs;

/// <summary>
/// Preference store in one SQLite file: table prefs(key TEXT PRIMARY KEY, kind TEXT, value).
/// WAL journal: every write is its own committed transaction, so a crash of the
/// game loses nothing already written and never leaves half a record.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.db";
    private readonly SqliteConnection _conn;
    private readonly SqliteCommand _get, _put, _has, _del;

    public string Path { get; }
    /// <summary>Where an unreadable file was moved, when it had to be.</summary>
    public string? MovedAsidePath { get; }

    public SqlitePreferenceStore(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            _conn = Open(path);
        }
        catch (SqliteException e) when (IsNotADatabase(e))
        {
            MovedAsidePath = MoveAside(path);
            Log.Warning($"The save file '{path}' is not a valid database ({e.SqliteErrorCode}); it was moved to '{MovedAsidePath}' and the game starts with an empty save.");
            _conn = Open(path);
        }
        _get = Cmd("SELECT kind, value FROM prefs WHERE key = $k");
        _put = Cmd("INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _has = Cmd("SELECT kind FROM prefs WHERE key = $k");
        _del = Cmd("DELETE FROM prefs WHERE key = $k");
    }

    private static SqliteConnection Open(string path)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var conn = new SqliteConnection(cs);
        try
        {
            conn.Open();
            Exec(conn, "PRAGMA journal_mode=WAL;");
            Exec(conn, "PRAGMA synchronous=NORMAL;");
            Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value) WITHOUT ROWID;");
            // A file that opens but is damaged inside must not pass as a save.
            using var check = conn.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (!string.Equals(result, "ok", StringComparison.OrdinalIgnoreCase))
                throw new SqliteException($"quick_check: {result}", 11);
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private static bool IsNotADatabase(SqliteException e) => e.SqliteErrorCode is 26 or 11; // NOTADB, CORRUPT

    private static string MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.corrupt-{stamp}-{i}";
        File.Move(path, target);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        return target;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private SqliteCommand Cmd(string sql)
    {
        var c = _conn.CreateCommand();
        c.CommandText = sql;
        c.Prepare();
        return c;
    }

    private (string Kind, object? Value)? Read(string key)
    {
        _get.Parameters.Clear();
        _get.Parameters.AddWithValue("$k", key);
        using var r = _get.ExecuteReader();
        if (!r.Read()) return null;
        return (r.GetString(0), r.IsDBNull(1) ? null : r.GetValue(1));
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

    public void SetInt(string key, int value) => SetMany(new[] { PrefRecord.Int(key, value) });
    public void SetFloat(string key, float value) => SetMany(new[] { PrefRecord.Float(key, value) });
    public void SetString(string key, string value) => SetMany(new[] { PrefRecord.String(key, value) });

    public void SetMany(IReadOnlyList<PrefRecord> records)
    {
        using var tx = _conn.BeginTransaction();
        _put.Transaction = tx;
        foreach (var rec in records)
        {
            ArgumentNullException.ThrowIfNull(rec.Key);
            _put.Parameters.Clear();
            _put.Parameters.AddWithValue("$k", rec.Key);
            _put.Parameters.AddWithValue("$t", rec.Kind.ToWord());
            _put.Parameters.AddWithValue("$v", rec.Kind switch
            {
                PrefKind.Int => (object)(long)rec.IntValue,
                PrefKind.Float => (double)rec.FloatValue,
                _ => rec.StringValue ?? "",
            });
            _put.ExecuteNonQuery();
        }
        tx.Commit();
        _put.Transaction = null;
    }

    public bool HasKey(string key) => KindOf(key) != null;

    public PrefKind? KindOf(string key)
    {
        _has.Parameters.Clear();
        _has.Parameters.AddWithValue("$k", key);
        return _has.ExecuteScalar() is string s ? PrefKindNames.FromWord(s) : null;
    }

    public void DeleteKey(string key)
    {
        _del.Parameters.Clear();
        _del.Parameters.AddWithValue("$k", key);
        _del.ExecuteNonQuery();
    }

    public void DeleteAll() => Exec(_conn, "DELETE FROM prefs;");

    public IReadOnlyList<string> Keys()
    {
        using var c = _conn.CreateCommand();
        c.CommandText = "SELECT key FROM prefs ORDER BY key";
        using var r = c.ExecuteReader();
        var list = new List<string>();
        while (r.Read()) list.Add(r.GetString(0));
        return list;
    }

    public void Dispose()
    {
        _get.Dispose(); _put.Dispose(); _has.Dispose(); _del.Dispose();
        _conn.Dispose();
    }
}
