namespace Brinehollow.Platform.Prefs;

/// <summary>
/// No save can be kept at this path at all (a folder where the file should be, a read-only file
/// or folder, a full disk). Thrown at start, before anything is written, so the game stops
/// with one clear line instead of playing on without saving.
/// </summary>
public sealed class PreferenceStoreUnavailableException : Exception
{
    public PreferenceStoreUnavailableException(string path, string problem, Exception? inner = null)
        : base($"The save file '{path}' cannot be used: {problem}.", inner)
    {
        Path = path;
        Problem = problem;
    }

    public string Path { get; }
    /// <summary>What is wrong, in a few words.</summary>
    public string Problem { get; }
}
