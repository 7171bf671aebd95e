using Brinehollow.Platform;
using static Raylib_cs.Raylib;

namespace Brinehollow.Raylib.Hosting;

/// <summary>
/// Takes screenshots without holding up the frame: the pixels are read in the frame (the only
/// part that needs the GPU), the PNG is encoded and written on a worker. Each file appears whole
/// under its name or not at all: it is written under a hidden name and renamed when complete.
/// </summary>
internal sealed class ScreenshotWriter
{
    private readonly List<Task<bool>> _pending = new();

    public void Take(string dir, string name)
    {
        // Whatever is still batched must reach the screen before it is read back.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var path = Path.Combine(dir, name + ".png");
        _pending.Add(Task.Run(() => Write(image, path)));
    }

    /// <summary>Waits for every write; the number of files written.</summary>
    public int Finish()
    {
        Task.WaitAll(_pending.ToArray<Task>());
        var written = _pending.Count(t => t.Result);
        _pending.Clear();
        return written;
    }

    private static bool Write(Raylib_cs.Image image, string path)
    {
        var part = Path.Combine(Path.GetDirectoryName(path)!, "." + Path.GetFileNameWithoutExtension(path) + "-" + Guid.NewGuid().ToString("N")[..8] + ".png");
        try
        {
            if (!ExportImage(image, part)) { Log.Warning($"Screenshot '{path}' could not be written."); return false; }
            File.Move(part, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot '{path}' could not be written: {e.Message}");
            return false;
        }
        finally
        {
            UnloadImage(image);
            try { if (File.Exists(part)) File.Delete(part); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
