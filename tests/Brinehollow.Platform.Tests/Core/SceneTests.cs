/*
 * Checks scene loading and the lifetime of objects and services that outlast a scene. Scenes are
 * registered as builder callbacks, a load is requested, and the next StepFrame carries out the
 * switch, so assertions before and after that step see the old and new state. Each test case has
 * its own host, with no active scene at the start.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    public void Dispose() => _host.Dispose();

    private sealed class Music : LastingService<Music>
    {
        /// <summary>
        /// Counts wake-ups per instance, so a value of 1 after the second load shows the survivor
        /// was not woken again.
        /// </summary>
        public int Wakes;
        protected override void AwakeService() => Wakes++;
    }

    [Fact]
    public void Loading_switches_on_the_next_frame_keeps_lasting_objects_and_destroys_the_rest()
    {
        GameObject? lobbyThing = null, lasting = null;
        // The builder runs only when the switch happens, so both locals stay null until the first
        // StepFrame.
        _host.Register("Lobby", _ =>
        {
            lobbyThing = new GameObject("lobby thing");
            lasting = new GameObject("lasting");
            GameObject.DontDestroyOnLoad(lasting);
            // Not marked as lasting itself; it survives the load through its parent.
            new GameObject("child of lasting", lasting.Transform);
        });
        _host.Register("Game", _ => new GameObject("game thing"));
        _host.LoadScene("Lobby");
        Assert.Equal("", SceneManager.ActiveSceneName);
        _host.StepFrame();
        Assert.Equal("Lobby", SceneManager.ActiveSceneName);

        SceneManager.LoadScene("Game");
        Assert.False(lobbyThing!.IsDestroyed); // still there for the rest of this frame
        _host.StepFrame();
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.True(lobbyThing.IsDestroyed);
        Assert.False(lasting!.IsDestroyed);
        Assert.NotNull(lasting.Transform.Find("child of lasting"));
        Assert.NotNull(GameObject.Find("game thing"));
    }

    [Fact]
    public void Unknown_scene_is_refused_with_a_log_line_and_nothing_changes()
    {
        using var log = new LogCapture();
        // Keeps the expected message off the console, while the capture still receives it.
        Log.WriteToConsole = false;
        SceneManager.LoadScene("Nowhere");
        _host.StepFrame();
        Assert.True(log.Contains("Nowhere"));
        Assert.Equal("", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Lasting_service_keeps_the_first_instance_and_a_later_copy_removes_itself()
    {
        _host.Register("Lobby", _ => new GameObject("Music").AddComponent<Music>());
        _host.LoadScene("Lobby");
        _host.StepFrame();
        var first = Music.Instance;
        // Opened after the first load, so the message found below can only come from the second
        // one.
        using var log = new LogCapture();
        Log.WriteToConsole = false;
        SceneManager.LoadScene("Lobby"); // the lobby builds a second copy
        _host.StepFrame();
        Assert.Same(first, Music.Instance);
        Assert.Equal(1, first.Wakes);
        Assert.True(log.Contains("A singleton already exists! Destroying new one."));
        Assert.Single(GameObject.FindObjectsOfType<Music>());
    }

    [Fact]
    public void Lasting_service_is_created_on_first_use_when_no_scene_holds_one()
    {
        // No scene was loaded here, so reading Instance is what creates the object, and the second
        // read must return the same one.
        var m = Music.Instance;
        Assert.True(m.GameObject.Lasting);
        Assert.Same(m, Music.Instance);
    }
}
