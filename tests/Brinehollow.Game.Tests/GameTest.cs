using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;

[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Each of the assemblies built from these sources runs its share of them (see GameTests.props).
[assembly: TestFramework("Brinehollow.Testing.ShardedTestFramework", "Brinehollow.Testing")]

namespace Brinehollow.Game.Tests;

/// <summary>A fresh headless host with an in-memory save and the game's statics reset. A failure the
/// engine catches fails the step it happens in (or the test's end); declare expected ones with
/// <c>Host.ExpectFailures()</c>.</summary>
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
        try { Host.Dispose(); }
        finally { GameStatics.ResetAll(); }
        GC.SuppressFinalize(this);
    }
}
