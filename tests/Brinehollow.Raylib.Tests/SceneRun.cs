using System.Diagnostics;
using System.Globalization;
using RL = Raylib_cs;

namespace Brinehollow.Raylib.Tests;

/// <summary>Runs the game in a window on one scene with a script of screenshots, in a folder of its own.</summary>
internal static class SceneRun
{
    public static string Seconds(float s) => s.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Runs <paramref name="scene"/> under <paramref name="dir"/>, taking a picture NAME at each time; returns the pictures' folder and the run's error output.</summary>
    public static (string Shots, string Stderr) Screenshots(string dir, string scene, IEnumerable<(float At, string Name)> pictures, float quitAfter,
        params string[] more) =>
        Play(dir, scene, pictures.Select(p => Seconds(p.At) + " screenshot " + p.Name), quitAfter, more);

    /// <summary>Runs <paramref name="scene"/> under <paramref name="dir"/> with a script of these lines; returns the pictures' folder and the run's error output.</summary>
    public static (string Shots, string Stderr) Play(string dir, string scene, IEnumerable<string> lines, float quitAfter, params string[] more)
    {
        var shots = Path.Combine(dir, "shots");
        var script = Path.Combine(dir, scene + ".script");
        File.WriteAllLines(script, lines);
        var exe = Path.Combine(AppContext.BaseDirectory, "Brinehollow.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--scene", scene, "--script", script, "--screenshot", shots,
                     "--quit-after", quitAfter.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "data") }.Concat(more))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the run did not end");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
        return (shots, stderr.Result);
    }

    /// <summary>The mean luma of a picture, 0 to 255.</summary>
    public static float MeanLuma(string path)
    {
        var (px, _, _) = Pixels(path);
        double sum = 0;
        for (int i = 0; i < px.Length; i += 4) sum += 0.3 * px[i] + 0.59 * px[i + 1] + 0.11 * px[i + 2];
        return (float)(sum / (px.Length / 4));
    }

    /// <summary>A picture's pixels as RGBA bytes, row by row from the top.</summary>
    public static unsafe (byte[] Rgba, int Width, int Height) Pixels(string path)
    {
        var img = RL.Raylib.LoadImage(path);
        try
        {
            RL.Raylib.ImageFormat(ref img, RL.PixelFormat.UncompressedR8G8B8A8);
            return (new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray(), img.Width, img.Height);
        }
        finally { RL.Raylib.UnloadImage(img); }
    }
}
