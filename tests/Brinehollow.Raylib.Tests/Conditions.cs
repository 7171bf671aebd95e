using Brinehollow.Raylib.Text;

namespace Brinehollow.Raylib.Tests;

/// <summary>Runs only where a display is there (a desktop, or Xvfb in CI).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display (set DISPLAY, e.g. under Xvfb)";
    }
}

/// <summary>
/// Needs a CJK font. In CI (CI set) the fonts are installed by .ci/run, so a missing font there
/// fails instead of skipping.
/// </summary>
public sealed class CjkFontFactAttribute : FactAttribute
{
    public CjkFontFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") is { Length: > 0 }) return;
        using var chain = FontChain.LoadSystem();
        if (chain.Missing(new[] { "한中" }).Count > 0) Skip = "no Korean or Chinese font installed (apt-get install fonts-wqy-microhei)";
    }
}
