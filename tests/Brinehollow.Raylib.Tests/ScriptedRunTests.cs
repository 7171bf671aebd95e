/*
 * Tests the screenshot judge on made-up pictures, then runs the built game as a child process and
 * judges it from outside. The process tests write a short script file into a temp folder of their
 * own, pass it on the command line with a data folder beside it, and read exit code, output and
 * PNG files afterwards. Deleting the folder in a finally block keeps failed runs from leaving
 * files behind. CheckFile turns a PNG into raw pixels for ScreenshotCheck, both for the headed run
 * and for a folder kept from an earlier run.
 */
using System.Diagnostics;
using Brinehollow.Raylib.Hosting;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;
using Brinehollow.Game.Content;
using Brinehollow.Game.Scenes;
using RL = Raylib_cs;

namespace Brinehollow.Raylib.Tests;

public class ScriptedRunTests
{
    /// <summary>
    /// Each row is a label for the failure message, the pixels, and whether they should pass. At
    /// 320 by 200 there are 64000 pixels, and 64000 / 40000 gives a sampling step of 1, so the
    /// judge looks at every pixel.
    /// </summary>
    public static IEnumerable<object[]> Pictures()
    {
        byte[] Fill(int w, int h, Func<int, int, (byte, byte, byte)> f)
        {
            var px = new byte[w * h * 4];
            // Row by row, four bytes a pixel: pixel (2, 1) of a 320 wide picture starts at (320 +
            // 2) * 4 = 1288. The size must match the one the theory passes to the judge.
            for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) { var (r, g, b) = f(x, y); var i = (y * w + x) * 4; px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
            return px;
        }
        yield return new object[] { "black", Fill(320, 200, (_, _) => (0, 0, 0)), false };
        yield return new object[] { "one grey", Fill(320, 200, (_, _) => (128, 128, 128)), false };
        // Red is 90, 91 or 92 here, and each shifted right by four is 5. The coarse grid therefore
        // sees a single colour and the noise doesn't count as detail.
        yield return new object[] { "noise in a flat fill", Fill(320, 200, (x, y) => ((byte)(90 + (x * 7 + y * 3) % 3), 90, 90)), false };
        // The sky crosses 10 coarse colours and the land 6, so 16 in all, over the 12 the judge
        // asks for. Changing these gradients can drop the count below that limit.
        yield return new object[] { "sky over land", Fill(320, 200, (x, y) => y < 90 ? ((byte)(120 + y), (byte)(170 + y / 2), (byte)240) : ((byte)(60 + x / 8), (byte)(140 + x / 10), (byte)60)), true };
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void BlankOrUniformScreenshotsAreCaught(string what, byte[] rgba, bool isPicture)
    {
        var problem = ScreenshotCheck.Problem(rgba, 320, 200);
        // Only whether there is a problem is compared, not its wording; the wording goes into the
        // failure message.
        Assert.True(isPicture == (problem == null), $"{what}: {problem ?? "accepted"}");
    }

    [DisplayFact]
    public void AHeadedRunSavesTheAskedScreenshotsAndOneAtTheEnd()
    {
        var dir = Directory.CreateTempSubdirectory("bh-smoke-").FullName;
        try
        {
            var shots = Path.Combine(dir, "shots");
            var script = Path.Combine(dir, "run.script");
            // Each line is a time in seconds, then the step. Two steps ask for pictures by name,
            // and the run adds final.png by itself at the end.
            File.WriteAllLines(script, new[] { "0.5 screenshot early", "1.0 mouse move 640 360", "1.5 screenshot later" });
            var exe = Path.Combine(AppContext.BaseDirectory, "Brinehollow.dll");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { exe, "--script", script, "--screenshot", shots, "--quit-after", "2.5", "--data-dir", Path.Combine(dir, "data"), "--stats" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Standard error is drained in the background while standard output is read below.
            // Reading one to its end before starting the other could leave the child blocked on a
            // full pipe, and both sides waiting.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEnd();
            // The exit code can only be read once the process has ended, so this wait must come
            // first.
            Assert.True(p.WaitForExit(120_000), "the run did not end");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
            Assert.Contains("Window open", stderr.Result);
            Assert.Contains("frame time median", stdout);
            // The order of files from a folder listing is not guaranteed, so the names are sorted.
            // Comparing the whole list also catches an extra PNG, not just a missing one.
            var files = Directory.GetFiles(shots, "*.png").Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(new[] { "early.png", "final.png", "later.png" }, files);
            foreach (var f in files) Assert.Null(CheckFile(Path.Combine(shots, f!)));
        }
        finally { Directory.Delete(dir, true); }
    }

    public static IEnumerable<object[]> FailingSteps()
    {
        yield return new object[] { "2.6 press NoSuchButton", "line 2: press NoSuchButton: no shown widget named 'NoSuchButton'" };
        yield return new object[] { "2.6 expect-scene Game", "line 2: expect-scene Game: scene 'Game' expected, 'Lobby' is running" };
        yield return new object[] { "2.6 tap-object LobbyCharacter1", "line 2: tap-object LobbyCharacter1: object 'LobbyCharacter1' is not on screen" };
    }

    /// <summary>A step that cannot be done ends the run with exit code 4 and one line naming it.</summary>
    [Theory]
    [MemberData(nameof(FailingSteps))]
    public async Task AScriptStepThatCannotBeDoneEndsTheRunWithExitCode4(string step, string line)
    {
        var dir = Directory.CreateTempSubdirectory("bh-step-").FullName;
        try
        {
            var script = Path.Combine(dir, "run.script");
            // The first step pins down that the Lobby is running before the bad step at 2.6. The
            // last step comes later, so the script still has work left when the failure has to end
            // it.
            File.WriteAllLines(script, new[] { "2.5 expect-scene Lobby", step, "3.0 press g_GameStartButton" });
            var exe = Path.Combine(AppContext.BaseDirectory, "Brinehollow.dll");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { exe, "--headless", "--script", script, "--quit-after", "6", "--data-dir", Path.Combine(dir, "data") }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both pipes are being read before the wait for exit, so neither can fill up and stall
            // the child.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = await p.StandardError.ReadToEndAsync();
            // Cancelling makes the wait throw, which fails the test if the process has not exited
            // within this minute.
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(limit.Token);
            await stdout;
            Assert.Equal(4, p.ExitCode);
            Assert.Contains(line, stderr);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Why a PNG on disk is not a usable screenshot, or null.</summary>
    public static unsafe string? CheckFile(string path)
    {
        var img = RL.Raylib.LoadImage(path);
        // Null data means the load failed. This returns before the try block because there is no
        // image to unload.
        if (img.Data == null) return $"{path} could not be read";
        try
        {
            // The judge expects four bytes a pixel in RGBA order, while a PNG may load in another
            // layout. Converting can replace the pixel buffer, so the span must be made after this
            // call.
            RL.Raylib.ImageFormat(ref img, RL.PixelFormat.UncompressedR8G8B8A8);
            // The span points straight at native memory and is valid only until UnloadImage runs.
            // Only a string leaves the method.
            var span = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            return ScreenshotCheck.Problem(span, img.Width, img.Height) is { } p ? $"{Path.GetFileName(path)}: {p}" : null;
        }
        finally { RL.Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// CI's own smoke run leaves its screenshots in a kept folder; this checks them when
    /// BRINEHOLLOW_CHECK_SCREENSHOTS names it.
    /// </summary>
    [Fact]
    public void KeptScreenshotsAreRealPictures()
    {
        var dir = Environment.GetEnvironmentVariable("BRINEHOLLOW_CHECK_SCREENSHOTS");
        if (string.IsNullOrEmpty(dir)) return;
        // A missing folder is treated as an empty one, so the test fails with the message below
        // rather than an exception from the listing.
        var files = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.png") : Array.Empty<string>();
        Assert.True(files.Length > 0, $"no screenshots in {dir}");
        Assert.Contains(files, f => Path.GetFileName(f) == "final.png");
        foreach (var f in files) Assert.Null(CheckFile(f));
    }
}
