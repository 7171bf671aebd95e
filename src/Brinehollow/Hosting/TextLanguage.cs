using Brinehollow.Platform.Services;

namespace Brinehollow.Hosting;

/// <summary>Says which text column a run uses and why, for the start-up line.</summary>
public static class TextLanguage
{
    /// <summary>"texts: Korean (--lang ko)", "texts: Chinese (LANG=fr_FR.UTF-8 is not Korean)", ...</summary>
    public static string Describe(string? langOption, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var korean = DesktopDeviceServices.DetectLanguage(langOption, env) == "Korean";
        var column = korean ? "Korean" : "Chinese";
        if (!string.IsNullOrWhiteSpace(langOption)) return $"texts: {column} (--lang {langOption})";
        // The device reads the first of these that is set, like the C library does.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (env(name) is { } value && !string.IsNullOrWhiteSpace(value))
                return $"texts: {column} ({name}={value} {(korean ? "is" : "is not")} Korean)";
        return $"texts: {column} (no LC_ALL, LC_MESSAGES or LANG set; --lang ko or zh chooses)";
    }
}
