/*
 * Turns the executable's argument words into one options object, or into a one-line reason why the
 * run can't start. TryParse walks the words left to right, splits off or fetches each option's
 * value, then checks and stores it in a switch; Path does the shared check for the options that
 * name a folder or file. The first bad word ends the parse, so a caller reads the options after a
 * true result and the error after a false one. Whether a path or scene exists is left to the
 * caller.
 */
using System.Globalization;

namespace Brinehollow.Hosting;

/// <summary>Options of the executable. Unknown options are refused with a message, not ignored.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// Null in these properties means the option was not given, and the caller picks the default:
    /// Program.Main opens a 1280 by 720 window and a headless run lasts 10 seconds.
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
    /// <summary>A named save fixture to write before the first scene (see the README).</summary>
    public string? Fixture { get; set; }
    /// <summary>--help was given: print <see cref="Usage"/> and stop.</summary>
    public bool Help { get; set; }

    /// <summary>
    /// Program.Main prints this on standard output for --help and on standard error after a refused
    /// command line. Nothing ties it to the switch in TryParse, so a new option has to be added in
    /// both.
    /// </summary>
    public const string Usage =
        "usage: Brinehollow [--data-dir DIR] [--lang ko|zh] [--scene NAME] [--script FILE] [--screenshot DIR]\n" +
        "                   [--quit-after SECONDS] [--stats] [--headless] [--size WxH] [--seed N]\n" +
        "                   [--fixture NAME]\n" +
        "Options take their value as the next word or after '=' (--lang=ko).";

    /// <summary>
    /// Options that stand alone. A new flag must be listed here as well as in the switch, or it
    /// would take the following word as its value.
    /// </summary>
    private static readonly HashSet<string> Flags = new() { "--stats", "--headless", "--help", "-h" };

    /// <summary>False with a one-line reason when the arguments can't be run as given.</summary>
    public static bool TryParse(string[] args, out CommandLineOptions options, out string? error)
    {
        options = new CommandLineOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var name = args[i];
            string? inline = null;
            // The first '=' splits, so "--data-dir=a=b" gives the value "a=b". "--lang=" gives an
            // empty value rather than null, which keeps the next word from being fetched and lets
            // the option's own check refuse it.
            var eq = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = name[(eq + 1)..]; name = name[..eq]; }
            if (Flags.Contains(name))
            {
                if (inline != null) { error = $"{name} takes no value"; return false; }
            }
            // "--data-dir --stats" lacks its value; the next option is not taken for it.
            else if (inline == null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) inline = args[++i];

            // A fetched value may start with a single dash, so "--seed -5" works. An option given
            // twice keeps its last value.
            switch (name)
            {
                case "--data-dir": if (!Path(name, inline, "a folder", out var d, ref error)) return false; options.DataDir = d; break;
                case "--script": if (!Path(name, inline, "a file", out var s, ref error)) return false; options.ScriptFile = s; break;
                case "--screenshot": if (!Path(name, inline, "a folder", out var sh, ref error)) return false; options.ScreenshotDir = sh; break;
                case "--scene":
                    if (string.IsNullOrWhiteSpace(inline)) { error = "--scene needs a scene name"; return false; }
                    options.Scene = inline; break;
                case "--fixture":
                    if (string.IsNullOrWhiteSpace(inline)) { error = "--fixture needs a fixture name"; return false; }
                    options.Fixture = inline; break;
                case "--lang":
                    if (inline is not ("ko" or "zh")) { error = "--lang takes ko or zh"; return false; }
                    options.Language = inline; break;
                case "--quit-after":
                    // NaN passes the q <= 0 test because comparisons with it are false, so
                    // IsFinite has to refuse it, along with infinity. A missing value is null,
                    // which TryParse turns down.
                    if (!float.TryParse(inline, NumberStyles.Float, CultureInfo.InvariantCulture, out var q) || q <= 0 || !float.IsFinite(q))
                    { error = "--quit-after needs a positive number of seconds (like 2.5)"; return false; }
                    options.QuitAfterSeconds = q; break;
                case "--size":
                    var parts = (inline ?? "").Split('x');
                    // NumberStyles.None admits digits alone, so "+800x600" and "800 x 600" are
                    // refused. A missing value splits into one part and fails the length test.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 320 || h < 240 || w > 8192 || h > 8192)
                    { error = "--size takes WIDTHxHEIGHT, from 320x240 to 8192x8192"; return false; }
                    options.Width = w; options.Height = h; break;
                case "--seed":
                    if (!int.TryParse(inline, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    { error = "--seed needs a whole number"; return false; }
                    options.Seed = seed; break;
                case "--stats": options.Stats = true; break;
                case "--headless": options.Headless = true; break;
                // Help ends the parse at once: later words are not looked at, but a bad word
                // before it has already been refused.
                case "-h": case "--help": options.Help = true; return true;
                default: error = $"unknown option '{Platform.Echo.Of(args[i])}'"; return false;
            }
        }
        // Without a window nothing is drawn, so there is nothing to take a picture of.
        if (options.Headless && options.ScreenshotDir != null) { error = "--screenshot needs the window: it cannot be used with --headless"; return false; }
        return true;
    }

    // An empty path would quietly mean "the current folder" or "the default": refuse it instead.
    private static bool Path(string name, string? value, string what, out string path, ref string? error)
    {
        // An out parameter needs a value on the failing return too; callers don't read it then.
        path = value ?? "";
        if (string.IsNullOrWhiteSpace(value)) { error = $"{name} needs {what} (an empty path is not one)"; return false; }
        return true;
    }
}
