/*
 * Keeps preference records in a dictionary with case-sensitive keys, so they last only as long as
 * the instance. The setters and SetMany all write through Put, which calls BeforeWrite before
 * storing. SetMany also notes the old entries first, so a throw partway through undoes the whole
 * batch.
 */
namespace Brinehollow.Platform.Prefs;

/// <summary>Preference store held in memory, for tests and throwaway runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// The boxed value's type must match Kind, because the getters check Kind and then cast without
    /// a further test.
    /// </summary>
    private readonly Dictionary<string, (PrefKind Kind, object Value)> _records = new(StringComparer.Ordinal);

    /// <summary>Called before every single record write; a test can throw here to cut a write short.</summary>
    public Action<PrefRecord>? BeforeWrite { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _records.TryGetValue(key, out var r) && r.Kind == PrefKind.Int ? (int)r.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _records.TryGetValue(key, out var r) && r.Kind == PrefKind.Float ? (float)r.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _records.TryGetValue(key, out var r) && r.Kind == PrefKind.String ? (string)r.Value : defaultValue;

    public void SetInt(string key, int value) => Put(PrefRecord.Int(key, value));
    public void SetFloat(string key, float value) => Put(PrefRecord.Float(key, value));
    public void SetString(string key, string value) => Put(PrefRecord.String(key, value));

    private void Put(PrefRecord r)
    {
        ArgumentNullException.ThrowIfNull(r.Key);
        BeforeWrite?.Invoke(r);
        // The cast to object makes each arm box its own type; an int stays an int for GetInt to
        // unbox. A null string is stored as empty.
        _records[r.Key] = (r.Kind, r.Kind switch
        {
            PrefKind.Int => r.IntValue,
            PrefKind.Float => r.FloatValue,
            _ => (object)(r.StringValue ?? ""),
        });
    }

    public bool HasKey(string key) => _records.ContainsKey(key);
    public PrefKind? KindOf(string key) => _records.TryGetValue(key, out var r) ? r.Kind : null;
    public void DeleteKey(string key) => _records.Remove(key);
    public void DeleteAll() => _records.Clear();
    public IReadOnlyList<string> Keys() => _records.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();

    public void SetMany(IReadOnlyList<PrefRecord> records)
    {
        var backup = new Dictionary<string, (PrefKind, object)?>(StringComparer.Ordinal);
        // Null marks a key that did not exist. A null key throws here, before any record is
        // written.
        foreach (var r in records)
            if (!backup.ContainsKey(r.Key)) backup[r.Key] = _records.TryGetValue(r.Key, out var old) ? old : null;
        try
        {
            foreach (var r in records) Put(r);
        }
        catch
        {
            // Restoring bypasses Put, so BeforeWrite cannot interrupt it. If a was 1 and b absent,
            // a failure on b puts a back to 1 and leaves b absent.
            foreach (var (k, v) in backup)
                if (v.HasValue) _records[k] = v.Value; else _records.Remove(k);
            throw;
        }
    }

    // Memory never refuses a write; a test that wants a failure throws from BeforeWrite.
    public string? WriteProblem => null;
    public event Action<string>? WriteFailed { add { } remove { } }

    public void Dispose() { }
}
