using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brinehollow.Platform.Prefs;

/// <summary>
/// One process owns a save at a time: an exclusive OS lock on a file beside the save, held while
/// the store is open. The OS drops it when the process ends, however it ends, so a killed game
/// never leaves the save locked.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    public const string Suffix = ".lock";

    private readonly SafeFileHandle _handle;
    private readonly string _path;
    private readonly bool _created;

    private SaveLock(SafeFileHandle handle, string path, bool created)
    {
        _handle = handle;
        _path = path;
        _created = created;
    }

    /// <summary>Takes the lock of the save at <paramref name="savePath"/>; throws <see cref="SaveInUseException"/>
    /// when another process holds it. Nothing is written when it is held.</summary>
    public static SaveLock Take(string savePath, string shownPath)
    {
        var path = savePath + Suffix;
        var created = !File.Exists(path);
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new SaveInUseException(shownPath, e);
        }
        // The runtime's own lock can be switched off by a setting; this one cannot.
        if (!OperatingSystem.IsWindows() && Flock(handle, LockExclusive | LockNoWait) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == WouldBlock)
            {
                handle.Dispose();
                throw new SaveInUseException(shownPath, null);
            }
            // A file system without locks: play on, as the runtime does.
            Log.Warning($"The save '{shownPath}' cannot be locked (error {errno}); a second game on it would not be stopped.");
        }
        return new SaveLock(handle, path, created);
    }

    private static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 0x20 or 0x21 : e.HResult == WouldBlock;

    private static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    private static int Flock(SafeFileHandle handle, int operation)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return flock((int)handle.DangerousGetHandle(), operation);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    /// <summary>Lets go; a start that never got its save open also removes the lock file it made.</summary>
    public void Release(bool startFailed)
    {
        if (startFailed && _created)
            try { File.Delete(_path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _handle.Dispose();
    }

    public void Dispose() => Release(false);
}

/// <summary>Another process has the save open.</summary>
public sealed class SaveInUseException : Exception
{
    public SaveInUseException(string path, Exception? inner)
        : base($"The save '{path}' is in use by another game that is running.", inner) => Path = path;

    public string Path { get; }
}
