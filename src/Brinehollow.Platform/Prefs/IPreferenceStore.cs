namespace Brinehollow.Platform.Prefs;

public enum PrefKind { Int, Float, String }

/// <summary>One record to write: a key and a value of one kind.</summary>
public readonly record struct PrefRecord(string Key, PrefKind Kind, int IntValue = 0, float FloatValue = 0f, string? StringValue = null)
{
    public static PrefRecord Int(string key, int value) => new(key, PrefKind.Int, IntValue: value);
    public static PrefRecord Float(string key, float value) => new(key, PrefKind.Float, FloatValue: value);
    public static PrefRecord String(string key, string value) => new(key, PrefKind.String, StringValue: value);
}

/// <summary>
/// Persistent key-value records of three kinds. A read of a missing key, or of a key stored
/// under another kind, yields the caller's default. A write the storage refuses during play (a
/// full disk, say) sets <see cref="WriteProblem"/> and raises <see cref="WriteFailed"/> once; the
/// refused values are kept (reads see them) and the latest of each is written ahead of the next
/// write, until they land.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>The kind a key is stored under, or null when absent.</summary>
    PrefKind? KindOf(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes all records or none of them.</summary>
    void SetMany(IReadOnlyList<PrefRecord> records);
    IReadOnlyList<string> Keys();
    /// <summary>Why saving fails, in one short line, while it does; null once a write succeeds again.</summary>
    string? WriteProblem { get; }
    /// <summary>Raised with <see cref="WriteProblem"/> when writes start failing (not again until one has succeeded).</summary>
    event Action<string>? WriteFailed;
}

public static class PrefKindNames
{
    public static string ToWord(this PrefKind k) => k switch { PrefKind.Int => "int", PrefKind.Float => "float", _ => "string" };
    public static PrefKind? FromWord(string w) => w switch { "int" => PrefKind.Int, "float" => PrefKind.Float, "string" => PrefKind.String, _ => null };
}
