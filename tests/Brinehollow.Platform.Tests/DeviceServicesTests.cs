/*
 * Checks that opening a link through a program that does not exist logs a single warning naming
 * the program and the link, and leaves the failure callback unused.
 */
using Brinehollow.Platform.Services;

namespace Brinehollow.Platform.Tests;

public class DeviceServicesTests
{
    [Fact]
    public void A_desktop_without_a_link_opener_says_so_in_one_line_and_reports_no_failure()
    {
        var reported = new List<string>();
        var device = new DesktopDeviceServices("Korean", "1.0", () => { }, report: (e, what) => reported.Add(what + ": " + e),
            opener: "brinehollow-no-such-link-opener");
        using var log = new LogCapture();
        device.OpenUrl("mailto:someone@example.com?subject=hi");
        Assert.Empty(reported);
        var line = Assert.Single(log.Lines, l => l.Text.Contains("brinehollow-no-such-link-opener"));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("mailto:someone@example.com", line.Text);
        // Lines of a .NET stack trace begin this way, so the warning must not carry one.
        Assert.DoesNotContain("   at ", line.Text);
    }
}
