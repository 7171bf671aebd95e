using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Brinehollow.Game.Tests;

/// <summary>A fresh headless host with an in-memory save and the game's statics reset.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest() : this("Korean") { }

    protected GameTest(string language)
    {
        Log.WriteToConsole = false;
        Prefs = new MemoryPreferenceStore();
        Host = GameHost.CreateHeadless(Prefs, language);
        GameStatics.ResetAll();
    }

    protected GameHost Host { get; }
    protected MemoryPreferenceStore Prefs { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
