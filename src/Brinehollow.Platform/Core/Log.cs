namespace Brinehollow.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>Engine-wide log. Lines go to stderr unless a listener replaces the default sink.</summary>
public static class Log
{
    public static event Action<LogLevel, string>? Message;

    /// <summary>When false, lines reach listeners only (tests keep their output quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        if (WriteToConsole)
        {
            var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            Console.Error.WriteLine(prefix + text);
        }
        Message?.Invoke(level, text);
    }
}
