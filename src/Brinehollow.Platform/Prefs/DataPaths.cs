namespace Brinehollow.Platform.Prefs;

/// <summary>Where the save lives: --data-dir, else BRINEHOLLOW_DATA, else $XDG_DATA_HOME/brinehollow, else ~/.local/share/brinehollow.</summary>
public static class DataPaths
{
    public static string ResolveDataDir(string? commandLineDir, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var own = env("BRINEHOLLOW_DATA");
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        var xdg = env("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "brinehollow");
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "brinehollow");
    }
}
