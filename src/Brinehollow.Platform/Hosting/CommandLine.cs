/*
 * Turns the executable's argument array into typed settings, in one pass from left to right. Each
 * option writes its own property, so when one is repeated the last value wins. The first bad
 * argument stops the pass and gives a one-line reason. Nothing here opens a file or checks that a
 * folder or scene exists; values are only checked for form and range.
 */
using System.Globalization;

namespace Brinehollow.Platform.Hosting;

/// <summary>Options of the executable. Unknown options are refused with a message, not ignored.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// Null in the nullable settings means the option was not given, so the caller can pick its own
    /// default.
    /// </summary>
    public string? DataDir { get; set; }
    public string? Language { get; set; }
    public string? ScriptFile { get; set; }
    public string? ScreenshotDir { get; set; }
    public float? QuitAfterSeconds { get; set; }
    public bool Stats { get; set; }
    public bool Headless { get; set; }
    public string? Scene { get; set; }
    public int? Seed { get; set; }
    public int? Width { get; set; }
    public int? Height { get; set; }

    public const string Usage =
        "usage: Brinehollow [--data-dir DIR] [--lang ko|zh] [--scene NAME] [--script FILE] [--screenshot DIR]\n" +
        "                   [--quit-after SECONDS] [--stats] [--headless] [--size WxH] [--seed N]";

    /// <summary>
    /// On false, options still holds whatever was parsed before the stop.
    /// </summary>
    public static bool TryParse(string[] args, out CommandLineOptions options, out string? error)
    {
        options = new CommandLineOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Moves the loop's own index, so a value is not read again as an option. It takes the
            // next argument as it is: "--scene --stats" sets the scene to "--stats".
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": options.DataDir = Next(); if (options.DataDir == null) { error = "--data-dir needs a folder"; return false; } break;
                case "--lang":
                    var l = Next();
                    // A missing value is null and fails this pattern too.
                    if (l is not ("ko" or "zh")) { error = "--lang takes ko or zh"; return false; }
                    options.Language = l; break;
                case "--scene": options.Scene = Next(); if (options.Scene == null) { error = "--scene needs a name"; return false; } break;
                case "--script": options.ScriptFile = Next(); if (options.ScriptFile == null) { error = "--script needs a file"; return false; } break;
                case "--screenshot": options.ScreenshotDir = Next(); if (options.ScreenshotDir == null) { error = "--screenshot needs a folder"; return false; } break;
                case "--quit-after":
                    // NaN passes the "q <= 0" test, so IsFinite is what refuses it, along with
                    // infinity.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var q) || q <= 0 || !float.IsFinite(q))
                    { error = "--quit-after needs a positive number of seconds"; return false; }
                    options.QuitAfterSeconds = q; break;
                case "--size":
                    // "1280x720" gives two parts; a missing value becomes "", which gives one part
                    // and is refused.
                    var parts = (Next() ?? "").Split('x');
                    // NumberStyles.None allows digits only, so signs and spaces fail.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 320 || h < 240 || w > 8192 || h > 8192)
                    { error = "--size takes WIDTHxHEIGHT, at least 320x240"; return false; }
                    options.Width = w; options.Height = h; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    { error = "--seed needs a whole number"; return false; }
                    options.Seed = seed; break;
                case "--stats": options.Stats = true; break;
                case "--headless": options.Headless = true; break;
                // An empty error, not null, tells a request for help from a mistake.
                case "-h": case "--help": error = ""; return false;
                default: error = $"unknown option '{a}'"; return false;
            }
        }
        return true;
    }
}
