/*
 * Checks what a host does when code it calls back throws. The Cases table names the kinds of
 * call-back and the report expected for each, and Arm sets one of them up in a world. The same
 * cases then run against three behaviours: a headless host fails the step, a headless host with a
 * declared expectation collects the failure and goes on, and a play host logs it and goes on.
 * Further tests cover a declaration of the wrong type, one that has ended, and a failure that
 * happens outside a step.
 */
using System.Collections;
using System.Numerics;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests.Core;

public class FailureTests
{
    /// <summary>
    /// Stands in for a game component that fails. Updates is counted before OnUpdate runs, so a
    /// frame whose hook throws still counts.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action? OnUpdate;
        public int Updates;
        protected override void Update() { Updates++; OnUpdate?.Invoke(); }
        public void ThrowOnStep(float dt) => ThrowNow();
        public IEnumerator Throwing() { yield return null; throw new InvalidOperationException("boom"); }
        private bool _thrown;
        // Once only, so a declared case catches exactly one failure.
        public void ThrowNow()
        {
            if (_thrown) return;
            _thrown = true;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Throws from the press handler itself, so the report must name this component and not the
    /// Probe on the same object.
    /// </summary>
    private sealed class ThrowOnPress : Component, IPressHandler
    {
        public void OnPress(PointerEvent e, bool down) => throw new InvalidOperationException("boom");
    }

    // Each case arms one kind of engine call-back to throw (once) within a second, and names what
    // the report must say was running, for which component, on which object.
    public static TheoryData<string, string, string?, string?> Cases => new()
    {
        { "update", "Update", nameof(Probe), "Culprit" },
        { "routine", "Routine 'Throwing'", nameof(Probe), "Culprit" },
        { "delayed call", "ThrowNow", nameof(Probe), "Culprit" },
        { "ui handler", "OnPress", nameof(ThrowOnPress), "Culprit" },
        { "tween", "Tween of x", null, "Culprit" },
        { "physics listener", "Physics step listener", nameof(Probe), "Culprit" },
        { "service callback", "Service callback", null, null },
        { "quit hook", "Quit hook", nameof(Probe), "Culprit" },
        { "scene builder", "Frame step", "SceneSwitch", null },
    };

    /// <summary>
    /// Sets up one failure on an object named "Culprit". Except for the quit hook, which is
    /// requested right here, the cases wait for a later step to reach them, so callers must step
    /// the host afterwards.
    /// </summary>
    private static void Arm(string kind, World world, ManualInputSource input)
    {
        var go = new GameObject(world, "Culprit");
        var probe = go.AddComponent<Probe>();
        switch (kind)
        {
            case "update": probe.OnUpdate = probe.ThrowNow; break;
            case "routine": probe.StartCoroutine(probe.Throwing); break;
            case "delayed call": probe.Invoke(probe.ThrowNow, 0.01f); break;
            case "ui handler":
                // The press needs something to hit: a widget 100 units wide and high, with the
                // finger put down at the canvas origin, converted to screen coordinates.
                var w = go.AddComponent<Widget>();
                w.Width = w.Height = 100;
                go.AddComponent<ThrowOnPress>();
                input.FingerDown(1, UiHarness.ToScreen(Vector2.Zero));
                break;
            case "tween": Tween.Float(go.Transform, "x", 0, 1, 0.01f, _ => throw new InvalidOperationException("boom")); break;
            case "physics listener": PhysicsWorld.For(world).Stepped += probe.ThrowOnStep; break;
            case "service callback": world.Online.GameService.Authenticate(_ => throw new InvalidOperationException("boom")); break;
            // RequestQuit has to return normally although its hook throws; the failure comes out
            // at the next Step, or in Dispose when no step follows.
            case "quit hook": world.Quitting += probe.ThrowNow; world.RequestQuit(); break;
            case "scene builder":
                // Registering and loading must not throw here: the expected report places the
                // failure in the frame's SceneSwitch step.
                world.Scenes.Register("Broken", _ => throw new InvalidOperationException("boom"));
                world.Scenes.LoadScene("Broken");
                break;
        }
    }

    /// <summary>
    /// Manual input replaces the installed source so that the "ui handler" case can press a finger
    /// without a device.
    /// </summary>
    private static (GameHost Host, ManualInputSource Input) Headless()
    {
        var host = GameHost.CreateHeadless();
        var input = new ManualInputSource();
        InputState.Install(host.World, input);
        return (host, input);
    }

    [Theory, MemberData(nameof(Cases))]
    public void An_undeclared_failure_fails_the_step_naming_object_and_component(string kind, string what, string? component, string? obj)
    {
        var (host, input) = Headless();
        Arm(kind, host.World, input);
        // Sign-in answers after half a second: step long enough for every case.
        var error = Assert.Throws<UnexpectedFailureException>(() => host.Step(1f));
        // Probe.ThrowNow throws once only, so a long step that calls it again still yields a
        // single failure.
        var f = Assert.Single(error.Failures);
        Assert.Equal((what, component, obj, "boom"), (f.What, f.ComponentName, f.ObjectName, f.Error.Message));
        Assert.Contains("failed: System.InvalidOperationException: boom", error.Message);
        // The step has already reported the failure, so closing the host must not throw it a
        // second time.
        host.Dispose();
    }

    [Theory, MemberData(nameof(Cases))]
    public void A_declared_failure_is_handed_to_the_test_and_the_frame_goes_on(string kind, string what, string? component, string? obj)
    {
        var (host, input) = Headless();
        var bystander = new GameObject(host.World, "Bystander").AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(bystander.GameObject); // outlives the scene case's switch
        // Arming happens inside the declaration, because the quit hook case asks to quit while it
        // is being armed.
        using (var expected = host.ExpectFailures<InvalidOperationException>())
        {
            Arm(kind, host.World, input);
            // The frames must together outlast the half second that sign-in takes, the longest
            // wait among the cases.
            host.StepFrames(46);
            var f = Assert.Single(expected.Caught);
            Assert.Equal((what, component, obj), (f.What, f.ComponentName, f.ObjectName));
        }
        // One update for each of the 46 frames shows that the failing frame still ran the other
        // components.
        Assert.Equal(46, bystander.Updates);
        host.Dispose();
    }

    [Fact]
    public void A_failure_the_declaration_does_not_match_still_fails_the_step()
    {
        var (host, input) = Headless();
        Arm("update", host.World, input);
        // ArgumentException is unrelated to the InvalidOperationException that Arm raises, so the
        // declaration must leave the failure alone.
        using var expected = host.ExpectFailures<ArgumentException>();
        Assert.Throws<UnexpectedFailureException>(() => host.StepFrame());
        Assert.Empty(expected.Caught);
        host.Dispose();
    }

    [Fact]
    public void A_failure_after_the_declaration_ends_fails_the_step_again()
    {
        var (host, input) = Headless();
        var probe = new GameObject(host.World, "Culprit").AddComponent<Probe>();
        // A plain lambda and not ThrowNow, which would throw in the first frame only and leave the
        // second step with nothing to report.
        probe.OnUpdate = () => throw new InvalidOperationException("boom");
        using (host.ExpectFailures()) host.StepFrame();
        Assert.Throws<UnexpectedFailureException>(() => host.StepFrame());
        host.Dispose();
    }

    [Fact]
    public void A_failure_between_steps_fails_the_dispose()
    {
        var (host, _) = Headless();
        host.World.Quitting += () => throw new InvalidOperationException("boom");
        // No step follows, so Dispose is the last place where this failure can still surface.
        host.World.RequestQuit();
        Assert.Throws<UnexpectedFailureException>(host.Dispose);
    }

    [Theory, MemberData(nameof(Cases))]
    public void A_play_host_logs_the_failure_with_its_object_and_goes_on(string kind, string what, string? component, string? obj)
    {
        using var host = GameHost.CreateForPlay(new MemoryPreferenceStore(), "Korean", "test", seed: 1);
        var input = new ManualInputSource();
        InputState.Install(host.World, input);
        var bystander = new GameObject(host.World, "Bystander").AddComponent<Probe>();
        GameObject.DontDestroyOnLoad(bystander.GameObject); // outlives the scene case's switch
        // Capture starts before arming so that a failure logged during Arm is not missed.
        using var log = new LogCapture();
        Arm(kind, host.World, input);
        host.StepFrames(46);
        // StepFrames returned normally and the bystander missed no frame, which is where a play
        // host differs from a headless one.
        Assert.Equal(46, bystander.Updates);
        // Other tests log in parallel: look for this case's own line.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith(what, StringComparison.Ordinal)
            && l.Text.Contains("failed: System.InvalidOperationException: boom", StringComparison.Ordinal)
            && (component == null || l.Text.Contains($"of {component}", StringComparison.Ordinal))
            && (obj == null || l.Text.Contains($"on '{obj}'", StringComparison.Ordinal)));
    }
}
