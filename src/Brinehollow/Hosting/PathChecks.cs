namespace Brinehollow.Hosting;

/// <summary>
/// Checks, before anything is written, that the folders the run writes to can be used. Each answer
/// is null (fine) or what is wrong, in words. The checks try the real thing (create and remove a
/// probe file, open the save for writing) rather than read permission bits, so they agree with
/// what the run would meet.
/// </summary>
public static class PathChecks
{
    /// <summary>Why files cannot be written in <paramref name="folder"/> (created if missing), or null.
    /// Nothing is left behind either way: a missing folder is not created here.</summary>
    public static string? FolderProblem(string folder)
    {
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{folder}' is not a usable path ({e.Message})"; }
        if (File.Exists(full)) return $"'{full}' is a file, not a folder";

        // The nearest folder that exists is where a missing one would be created.
        var existing = full;
        while (!Directory.Exists(existing))
        {
            if (File.Exists(existing)) return $"'{full}' cannot be created: '{existing}' is a file, not a folder";
            var parent = Path.GetDirectoryName(existing);
            if (parent == null) return $"'{full}' cannot be created: no part of it exists";
            existing = parent;
        }
        var probe = Path.Combine(existing, $".brinehollow-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is UnauthorizedAccessException ? "no permission to write there"
                : e.Message.Contains(probe, StringComparison.Ordinal) ? "files cannot be created there" : e.Message;
            return existing == full
                ? $"'{full}' cannot be written ({why})"
                : $"'{full}' cannot be created: '{existing}' cannot be written ({why})";
        }
        finally
        {
            try { if (File.Exists(probe)) File.Delete(probe); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Why the save file <paramref name="fileName"/> in <paramref name="folder"/> cannot be
    /// read and written, or null. A missing file is fine when the folder can take it.</summary>
    public static string? SaveProblem(string folder, string fileName)
    {
        if (FolderProblem(folder) is { } folderProblem) return "the save folder " + folderProblem;
        var file = Path.Combine(Path.GetFullPath(folder), fileName);
        // The journal files beside the save are written as well.
        foreach (var path in new[] { file, file + "-wal", file + "-shm" })
        {
            if (Directory.Exists(path)) return $"the save file '{path}' is a folder";
            if (!File.Exists(path)) continue;
            try { using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { } }
            catch (UnauthorizedAccessException) { return $"the save file '{path}' is read-only (no permission to write it)"; }
            catch (IOException e) { return $"the save file '{path}' cannot be opened for writing ({e.Message})"; }
        }
        return null;
    }
}
