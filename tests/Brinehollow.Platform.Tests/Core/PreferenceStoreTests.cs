using Brinehollow.Platform;
using Brinehollow.Platform.Prefs;
using Microsoft.Data.Sqlite;

namespace Brinehollow.Platform.Tests.Core;

public sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bh-test-" + Guid.NewGuid().ToString("N")));
    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

public class PreferenceStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    public static IEnumerable<object[]> Stores() => new[] { new object[] { "memory" }, new object[] { "sqlite" } };

    private IPreferenceStore Open(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : new SqlitePreferenceStore(_dir.File("prefs.db"));

    [Theory]
    [MemberData(nameof(Stores))]
    public void Three_kinds_round_trip_and_a_key_read_as_another_kind_yields_the_default(string kind)
    {
        using var s = Open(kind);
        s.SetInt("I", -7);
        s.SetFloat("F", 12345.67f);
        s.SetString("S", "한글 中文 \"quoted\" '); DROP TABLE prefs; --");
        s.SetString("E", "");
        Assert.Equal(-7, s.GetInt("I"));
        Assert.Equal(12345.67f, s.GetFloat("F"));
        Assert.Equal("한글 中文 \"quoted\" '); DROP TABLE prefs; --", s.GetString("S"));
        Assert.True(s.HasKey("E"));
        Assert.Equal("x", s.GetString("missing", "x"));
        Assert.Equal(5, s.GetInt("S", 5));
        Assert.Equal(2f, s.GetFloat("I", 2f));
        Assert.Equal(PrefKind.Float, s.KindOf("F"));
        s.SetString("I", "now text");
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
        foreach (var f in Directory.GetFiles(_dir.Path, "prefs.db*"))
            File.Copy(f, Path.Combine(crash, Path.GetFileName(f)));
        store.Dispose();

        using var reopened = new SqlitePreferenceStore(Path.Combine(crash, "prefs.db"));
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(i, reopened.GetInt($"K{i}"));
            Assert.Equal($"c{i}", reopened.GetString($"K{i}_check"));
        }
        Assert.Null(reopened.MovedAsidePath);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("damaged page")]
    public void A_file_that_is_not_a_valid_database_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        var db = _dir.File("prefs.db");
        if (damage == "garbage")
        {
            File.WriteAllText(db, "this is not a database, it is someone's notes");
        }
        else
        {
            using (var s = new SqlitePreferenceStore(db))
                for (int i = 0; i < 500; i++) s.SetString($"K{i}", new string('x', 200));
            SqliteConnection.ClearAllPools();
            var bytes = File.ReadAllBytes(db);
            for (int i = 4096 + 16; i < Math.Min(bytes.Length, 4096 * 4); i++) bytes[i] = 0xEE;
            File.WriteAllBytes(db, bytes);
        }
        var original = File.ReadAllBytes(db);
        using var log = new LogCapture();
        Log.WriteToConsole = false;
        using var store = new SqlitePreferenceStore(db);
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!)); // kept, never overwritten
        Assert.Empty(store.Keys());
        store.SetInt("MY_GEM", 3);
        Assert.Equal(3, store.GetInt("MY_GEM"));
        Assert.True(log.Contains("moved"));
    }

    [Theory]
    [InlineData("/cli", null, null, "/home/u", "/cli")]
    [InlineData(null, "/own", "/xdg", "/home/u", "/own")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/brinehollow")]
    [InlineData(null, null, "relative", "/home/u", "/home/u/.local/share/brinehollow")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/brinehollow")]
    public void Data_folder_follows_option_then_environment(string? cli, string? own, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["BRINEHOLLOW_DATA"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataPaths.ResolveDataDir(cli, k => env.GetValueOrDefault(k)));
    }
}
