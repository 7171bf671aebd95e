/*
 * Pins the order of work inside one frame, first as the list of step names the world publishes,
 * then as seen by a component that notes when its call-backs run. The xUnit runner makes a new
 * instance, and so a new host, for each test.
 */
using System.Collections;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Tweens;

namespace Brinehollow.Platform.Tests.Core;

public class FrameOrderTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_frame_runs_its_steps_in_the_documented_order()
    {
        Assert.Equal(
            new[]
            {
                "InputState", "UiCanvas", "AudioMixer", "DelayedCallbacks", "SceneSwitch", "Start", "PhysicsWorld",
                "Update", "Routines", "DelayedCalls", "PushOut", "TweenRunner", "AnimatorSystem", "LateUpdate", "Destroy",
            },
            _host.World.FrameOrder.Select(s => s.Name));
    }

    private sealed class Journal : Component
    {
        public readonly List<string> Seen = new();

        protected override void Start()
        {
            StartCoroutine(Resume);
            // The interval is kept to a 45th of a second so that the call falls due in the frame
            // being checked.
            InvokeRepeating(() => Seen.Add("delayed call"), 0f, 1f / 45f);
        }

        protected override void Update() => Seen.Add("update");
        protected override void LateUpdate() => Seen.Add("late update");

        private IEnumerator Resume()
        {
            while (true) { yield return null; Seen.Add("routine"); }
        }
    }

    [Fact]
    public void Within_a_frame_routines_follow_update_and_tweens_come_before_late_update()
    {
        var j = new GameObject(_host.World, "j").AddComponent<Journal>();
        // These frames get Start over with and the routine past its first yield, which logs
        // nothing.
        _host.StepFrames(2);
        // Ten seconds keeps the tween running through the checked frame.
        Tween.Float(j, "x", 0f, 1f, 10f, _ => j.Seen.Add("tween"));
        j.Seen.Clear();
        _host.StepFrame();
        Assert.Equal(new[] { "update", "routine", "delayed call", "tween", "late update" }, j.Seen);
    }
}
