using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brinehollow.Platform;
using Brinehollow.Platform.Prefs;

namespace Brinehollow.Game.Frame;

/// <summary>
/// The save store: every saved value of the game passes through here. Beside each plain record
/// K it keeps K + "_encryption_check" (MD5 of type word, private text, pepper text and value
/// text) and K + "_used_key" (which pepper). A read whose check fails yields the caller's default.
/// The values stay readable; the check only makes edits outside the game evident.
/// </summary>
public static class EncryptedPlayerPrefs
{
    public const string CheckSuffix = "_encryption_check";
    public const string UsedKeySuffix = "_used_key";

    private static SaveCheckSettings? _settings;

    /// <summary>The fixed texts in force; read from the shipped settings file on first use.</summary>
    public static SaveCheckSettings Settings
    {
        get => _settings ??= SaveCheckSettings.LoadShipped();
        set => _settings = value;
    }

    public static string privateKey => Settings.PrivateKey;
    public static IReadOnlyList<string> keys => Settings.Keys;

    private static IPreferenceStore Store => Engine.Prefs;

    // Records of the writes made inside WriteTogether, stored when it ends.
    private static List<PrefRecord>? _together;

    /// <summary>
    /// Runs <paramref name="writes"/> and stores every value it writes in one transaction: all of
    /// them, or none when it throws. Reads inside would see the save as it was before, so they
    /// are refused. A call inside another joins the outer one.
    /// </summary>
    public static void WriteTogether(Action writes)
    {
        if (_together != null) { writes(); return; }
        var records = new List<PrefRecord>();
        _together = records;
        try { writes(); }
        finally { _together = null; }
        if (records.Count > 0) Store.SetMany(records);
    }

    // ---- writes ----

    public static void SetInt(string key, int value) =>
        Write(PrefRecord.Int(key, value), "int", IntText(value));

    public static void SetFloat(string key, float value) =>
        Write(PrefRecord.Float(key, value), "float", FloatText(value));

    public static void SetString(string key, string value)
    {
        value ??= "";
        Write(PrefRecord.String(key, value), "string", value);
    }

    // The value and its two check records go down as one write, so a write cut short
    // never leaves a value that fails its own check.
    private static void Write(PrefRecord value, string type, string valueText)
    {
        var records = new PrefRecord[3];
        records[0] = value;
        SaveEncryption(value.Key, type, valueText, records.AsSpan(1));
        if (_together != null) _together.AddRange(records);
        else Store.SetMany(records);
    }

    /// <summary>Forms the two check records of a value text with a freshly drawn pepper.</summary>
    internal static void SaveEncryption(string key, string type, string value, Span<PrefRecord> into)
    {
        var i = DrawPepperIndex();
        into[0] = PrefRecord.String(key + CheckSuffix, Md5(CheckInput(type, keys[i], value)));
        into[1] = PrefRecord.Int(key + UsedKeySuffix, i);
    }

    private static int DrawPepperIndex() => Math.Min((int)(Rng.Value * SaveCheckSettings.PepperCount), SaveCheckSettings.PepperCount - 1);

    // ---- reads ----

    public static int GetInt(string key) => GetInt(key, 0);
    public static float GetFloat(string key) => GetFloat(key, 0f);
    public static string GetString(string key) => GetString(key, "");

    public static int GetInt(string key, int defaultValue)
    {
        RefuseInsideTogether();
        var v = Store.GetInt(key, 0);
        return CheckEncryption(key, "int", IntText(v)) ? v : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue)
    {
        RefuseInsideTogether();
        var v = Store.GetFloat(key, 0f);
        return CheckEncryption(key, "float", FloatText(v)) ? v : defaultValue;
    }

    public static string GetString(string key, string defaultValue)
    {
        RefuseInsideTogether();
        var v = Store.GetString(key, "");
        return CheckEncryption(key, "string", v) ? v : defaultValue;
    }

    public static bool HasKey(string key)
    {
        RefuseInsideTogether();
        return Store.HasKey(key);
    }

    /// <summary>The keys of the saved values, without their check records.</summary>
    public static IEnumerable<string> StoredValueKeys()
    {
        RefuseInsideTogether();
        return StoredValueKeys(Store);
    }

    /// <summary>The keys of the values saved in <paramref name="store"/>, without their check records.</summary>
    public static IEnumerable<string> StoredValueKeys(IPreferenceStore store) =>
        store.Keys().Select(k =>
            k.EndsWith(CheckSuffix, StringComparison.Ordinal) ? k[..^CheckSuffix.Length]
            : k.EndsWith(UsedKeySuffix, StringComparison.Ordinal) ? k[..^UsedKeySuffix.Length]
            : k).Distinct(StringComparer.Ordinal);

    /// <summary>The keys of the values in <paramref name="store"/> whose check fails: edited outside the game, or torn.</summary>
    public static IEnumerable<string> FailingRecords(IPreferenceStore store) =>
        StoredValueKeys(store).Where(k => store.KindOf(k) switch
        {
            PrefKind.Int => !CheckEncryption(store, k, "int", IntText(store.GetInt(k))),
            PrefKind.Float => !CheckEncryption(store, k, "float", FloatText(store.GetFloat(k))),
            PrefKind.String => !CheckEncryption(store, k, "string", store.GetString(k)),
            // A check record whose value is gone.
            _ => true,
        }).ToList();

    private static void RefuseInsideTogether()
    {
        if (_together != null) throw new InvalidOperationException("A saved value was read inside WriteTogether, where it would read as it was before; read it first.");
    }

    public static void DeleteKey(string key)
    {
        RefuseInsideTogether();
        Store.DeleteKey(key);
        Store.DeleteKey(key + CheckSuffix);
        Store.DeleteKey(key + UsedKeySuffix);
    }

    /// <summary>True when the stored check text matches the one formed for this value text.</summary>
    internal static bool CheckEncryption(string key, string type, string value) => CheckEncryption(Store, key, type, value);

    private static bool CheckEncryption(IPreferenceStore store, string key, string type, string value)
    {
        var i = store.GetInt(key + UsedKeySuffix, 0);
        if (i < 0 || i >= SaveCheckSettings.PepperCount) return false;
        // A missing check, or one stored under another kind, reads "" and never equals a digest.
        return string.Equals(store.GetString(key + CheckSuffix, ""), Md5(CheckInput(type, keys[i], value)), StringComparison.Ordinal);
    }

    // ---- texts ----

    internal static string CheckInput(string type, string pepper, string valueText) =>
        type + "_" + privateKey + "_" + pepper + "_" + valueText;

    public static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>floor(value × 1000) in single precision, in its default 7-digit text form.</summary>
    public static string FloatText(float value)
    {
        float scaled = value * 1000f;
        float f = MathF.Floor(scaled);
        if (f == 0f) f = 0f; // no "-0": zero always reads "0"
        return f.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>Lower-case hex MD5 of the UTF-8 text.</summary>
    public static string Md5(string strToEncrypt)
    {
        var bytes = Encoding.UTF8.GetBytes(strToEncrypt);
        return Convert.ToHexStringLower(MD5.HashData(bytes));
    }
}
