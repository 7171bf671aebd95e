using System.Text.Json;
using System.Text.Json.Serialization;
using Brinehollow.Platform;

namespace Brinehollow.Game.Frame;

/// <summary>
/// The six fixed texts that enter every check record of the save: one private text of 20
/// characters and five pepper texts of 8, letters and digits only. They live in a settings file
/// shipped beside the game; every build that must read the same saves ships the same six texts.
/// </summary>
public sealed partial class SaveCheckSettings
{
    public const string FileName = "savecheck.json";
    public const int PrivateKeyLength = 20;
    public const int PepperLength = 8;
    public const int PepperCount = 5;

    // Same texts as the shipped file, for a build that ships none.
    public static readonly SaveCheckSettings BuiltIn = new(
        "Bh7Qm2Lw9Rt4Xk8Hd3Vn",
        new[] { "Ka4Pz9Wq", "Tn7Ld2Xe", "Rb5Mv8Jc", "Hs3Gy6Uf", "Zw1Oe4Ni" });

    public SaveCheckSettings(string privateKey, IReadOnlyList<string> keys)
    {
        PrivateKey = privateKey;
        Keys = keys.ToArray();
    }

    public string PrivateKey { get; }
    public IReadOnlyList<string> Keys { get; }

    /// <summary>Null when the texts are fine, else what is wrong with them.</summary>
    public static string? Problem(string? privateKey, IReadOnlyList<string?>? keys)
    {
        if (privateKey == null || privateKey.Length != PrivateKeyLength || !IsLettersAndDigits(privateKey))
            return $"privateKey must be {PrivateKeyLength} ASCII letters and digits";
        if (keys == null || keys.Count != PepperCount)
            return $"keys must hold {PepperCount} texts";
        foreach (var k in keys)
            if (k == null || k.Length != PepperLength || !IsLettersAndDigits(k))
                return $"every entry of keys must be {PepperLength} ASCII letters and digits";
        return null;
    }

    private static bool IsLettersAndDigits(string s) => s.All(char.IsAsciiLetterOrDigit);

    /// <summary>The file beside the executable; the built-in texts, with a warning, when there is none.</summary>
    public static SaveCheckSettings LoadShipped() => Load(Path.Combine(AppContext.BaseDirectory, FileName));

    /// <summary>
    /// The texts of the file at <paramref name="path"/>. An absent file gives the built-in texts;
    /// a file that is there but cannot be read or holds other texts throws
    /// <see cref="SaveCheckSettingsException"/>: guessing would fail every saved check, and the
    /// first-run set-up would then write over the save.
    /// </summary>
    public static SaveCheckSettings Load(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            Log.Warning($"No save check settings at '{path}'; using the built-in texts.");
            return BuiltIn;
        }
        if (Directory.Exists(path)) throw new SaveCheckSettingsException(path, "it is a folder, not a file");
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveCheckSettingsException(path, $"it cannot be read ({e.Message})", e);
        }
        return Parse(json, path);
    }

    public static SaveCheckSettings Parse(string json, string source)
    {
        FileShape? shape;
        try
        {
            shape = JsonSerializer.Deserialize(json, FileShapeJson.Default.FileShape);
        }
        catch (JsonException e)
        {
            throw new SaveCheckSettingsException(source, $"it is not valid JSON ({e.Message})", e);
        }
        var problem = shape == null ? "it is empty" : Problem(shape.PrivateKey, shape.Keys);
        if (problem != null) throw new SaveCheckSettingsException(source, problem);
        return new SaveCheckSettings(shape!.PrivateKey!, shape.Keys!.Select(k => k!).ToArray());
    }

    // Read through generated code, at launch: the reflection path costs a fresh process a quarter of a second.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
    [JsonSerializable(typeof(FileShape))]
    private sealed partial class FileShapeJson : JsonSerializerContext;

    private sealed class FileShape
    {
        public string? PrivateKey { get; set; }
        public string?[]? Keys { get; set; }
    }
}

/// <summary>The save check settings file is there but unusable; the game must stop before it writes anything.</summary>
public sealed class SaveCheckSettingsException : Exception
{
    public SaveCheckSettingsException(string path, string problem, Exception? inner = null)
        : base($"The save check settings '{path}' cannot be used: {problem}.", inner)
    {
        Path = path;
        Problem = problem;
    }

    public string Path { get; }
    public string Problem { get; }
}
