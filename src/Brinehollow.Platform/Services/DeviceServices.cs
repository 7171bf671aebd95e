using System.Diagnostics;

namespace Brinehollow.Platform.Services;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDeviceServices
{
    /// <summary>Language name as the game compares it: "Korean", "ChineseSimplified", "English", ...</summary>
    string SystemLanguage { get; }
    string AppVersion { get; }
    string DeviceModel { get; }
    void OpenUrl(string url);
    void Vibrate();
    void Quit();
    /// <summary>The phone's host activity, called by method name; none on the desktop.</summary>
    IHostActivity? HostActivity { get; }
}

/// <summary>The phone's host activity: methods called by name without arguments.</summary>
public interface IHostActivity
{
    void Call(string method);
}

/// <summary>Desktop stand-in for the phone's device services.</summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    private readonly Action _quit;
    private readonly Func<string, bool>? _launcher;
    private readonly Action<Exception, string>? _report;
    private readonly string _opener;

    /// <summary>
    /// Links open through <paramref name="opener"/> (the desktop's link opener). A desktop without
    /// one says so in one line; any other failure to open goes to <c>report</c> (the world's
    /// failure report) when there is one.
    /// </summary>
    public DesktopDeviceServices(string systemLanguage, string appVersion, Action quit, Func<string, bool>? launcher = null,
        Action<Exception, string>? report = null, string opener = "xdg-open")
    {
        _opener = opener;
        SystemLanguage = systemLanguage;
        AppVersion = appVersion;
        _quit = quit;
        _launcher = launcher;
        _report = report;
        DeviceModel = $"Desktop ({Environment.OSVersion.Platform}, {Environment.ProcessorCount} cores)";
    }

    public string SystemLanguage { get; }
    public string AppVersion { get; }
    public string DeviceModel { get; }
    public List<string> OpenedUrls { get; } = new();
    public int Vibrations { get; private set; }

    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        if (_launcher != null) { if (!_launcher(url)) Log.Info($"Could not open link: {url}"); return; }
        if (!IsOpenableOnDesktop(url)) { Log.Info($"This desktop cannot open the link: {url}"); return; }
        try
        {
            // Argument list, never a shell string: the URL cannot become a command.
            var psi = new ProcessStartInfo(_opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No program to start (not installed, not on the path): nothing failed in the game.
            Log.Warning($"This desktop has no '{_opener}' to open links with; the link was: {url}");
        }
        catch (Exception e) when (_report != null)
        {
            _report(e, $"Opening link {url}");
        }
    }

    /// <summary>Only web and mail links go to the desktop; store links and the like are just logged.</summary>
    public static bool IsOpenableOnDesktop(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme is "http" or "https" or "mailto");

    public void Vibrate()
    {
        Vibrations++;
        Log.Info("Vibrate");
    }

    public void Quit() => _quit();

    public IHostActivity? HostActivity => null;

    /// <summary>Maps LC_ALL / LC_MESSAGES / LANG to the game's language names; an override ("ko", "zh") wins.</summary>
    public static string DetectLanguage(string? overrideCode, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var code = overrideCode;
        if (string.IsNullOrWhiteSpace(code))
            code = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(env).FirstOrDefault(v => !string.IsNullOrWhiteSpace(v));
        code = (code ?? "").Trim().ToLowerInvariant();
        if (code.StartsWith("ko", StringComparison.Ordinal)) return "Korean";
        if (code.StartsWith("zh", StringComparison.Ordinal)) return code.Contains("tw") || code.Contains("hk") || code.Contains("hant") ? "ChineseTraditional" : "ChineseSimplified";
        if (code.StartsWith("ja", StringComparison.Ordinal)) return "Japanese";
        if (code.StartsWith("en", StringComparison.Ordinal) || code is "c" or "posix" || code.StartsWith("c.", StringComparison.Ordinal)) return "English";
        return code.Length == 0 ? "Unknown" : "Unknown";
    }
}
