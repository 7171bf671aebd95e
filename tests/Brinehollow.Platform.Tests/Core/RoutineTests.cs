/*
 * Checks coroutine and delayed-call timing by driving a headless host a known number of frames or
 * seconds. A test gets its Runner from NewRunner, starts work on it, advances the host, then reads
 * the Events list that the work filled through Mark. xUnit builds a new instance of the class for
 * each test case, so the host, its clock and its objects start fresh and Dispose ends them.
 */
using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests.Core;

public class RoutineTests : IDisposable
{
    /// <summary>
    /// The frame length fixes the expected counts below: at 1/45 s, a wait of 0.38 s is 0.38 * 45 =
    /// 17.1 frames.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless(fixedDelta: 1f / 45f);
    public void Dispose() => _host.Dispose();

    private sealed class Runner : Component
    {
        /// <summary>
        /// Frame is the clock's count at the moment of the call, so subtracting two entries gives
        /// the frames between them.
        /// </summary>
        public readonly List<(string What, int Frame)> Events = new();
        public void Mark(string what) => Events.Add((what, Clock.FrameCount));

        public IEnumerator Wait(float seconds)
        {
            Mark("begin");
            yield return new WaitForSeconds(seconds);
            Mark("end");
        }

        public IEnumerator Ticker()
        {
            // Has no end of its own, so IsDone can only turn true here because something stopped
            // it.
            while (true) { Mark("tick"); yield return null; }
        }

        public void SetWalk() => Mark("SetWalk");
        public void Other() => Mark("Other");
    }

    private Runner NewRunner()
    {
        var r = new GameObject("runner").AddComponent<Runner>();
        _host.StepFrame(); // frame 1: started
        return r;
    }

    [Theory]
    [InlineData(0.38f, 18)]   // 17.1 frames of 1/45 s: resumes on the 18th frame after
    [InlineData(1f, 45)]      // an exact multiple must not slip a frame to rounding
    [InlineData(0f, 1)]       // a zero wait still yields to the next frame
    public void Wait_for_seconds_resumes_on_the_first_frame_at_or_past_the_time(float seconds, int framesLater)
    {
        var r = NewRunner();
        r.StartCoroutine(r.Wait(seconds));
        // Two spare frames let a late resume still record its "end", so it fails as a wrong
        // difference, not as a missing event.
        _host.StepFrames(framesLater + 2);
        var begin = r.Events.Single(e => e.What == "begin").Frame;
        var end = r.Events.Single(e => e.What == "end").Frame;
        Assert.Equal(framesLater, end - begin);
    }

    [Fact]
    public void Routines_run_side_by_side_and_stop_by_name_handle_and_all()
    {
        var r = NewRunner();
        var byHandle = r.StartCoroutine(r.Ticker());
        r.StopAllCoroutines();
        // Drops the tick the first routine made on starting, so the counts below belong to the
        // second one.
        r.Events.Clear();

        var a = r.StartCoroutine(r.Ticker);          // named "Ticker"
        // 0.1 s is 4.5 frames, so this is still waiting after the four frames stepped before its
        // own stop.
        var b = r.StartCoroutine(r.Wait(0.1f), "waiter");
        _host.StepFrames(2);
        Assert.Equal(3, r.Events.Count(e => e.What == "tick")); // once at start, then once per frame
        r.StopCoroutine("Ticker");
        _host.StepFrames(2);
        Assert.Equal(3, r.Events.Count(e => e.What == "tick"));
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        r.StopCoroutine(b);
        // Goes well past the 0.1 s wait, so a routine that was still alive would have written
        // "end".
        _host.Step(0.2f);
        Assert.DoesNotContain(r.Events, e => e.What == "end");
        Assert.True(byHandle.IsDone);
    }

    [Fact]
    public void Switching_the_object_off_stops_its_routines_but_disabling_the_component_does_not()
    {
        var r = NewRunner();
        var t = r.StartCoroutine(r.Ticker());
        r.Enabled = false;
        _host.StepFrame();
        Assert.False(t.IsDone);
        r.Enabled = true;
        r.GameObject.SetActive(false);
        // Switching back on matters: a routine that was merely paused would tick again in the next
        // two frames and push the count past 2.
        r.GameObject.SetActive(true);
        _host.StepFrames(2);
        Assert.True(t.IsDone);
        Assert.Equal(2, r.Events.Count(e => e.What == "tick")); // at start, and the frame it ran while disabled
    }

    [Fact]
    public void Wait_until_and_nested_routines_resume_in_order()
    {
        var r = NewRunner();
        // The lambda captures the variable itself, so setting it later is seen by the waiting
        // routine.
        var flag = false;
        IEnumerator Outer()
        {
            r.Mark("outer");
            yield return new WaitUntil(() => flag);
            r.Mark("flag");
            yield return r.Wait(0.05f);
            r.Mark("after nested");
        }
        r.StartCoroutine(Outer());
        _host.StepFrames(3);
        Assert.Equal(new[] { "outer" }, r.Events.Select(e => e.What));
        flag = true;
        _host.Step(0.2f);
        Assert.Equal(new[] { "outer", "flag", "begin", "end", "after nested" }, r.Events.Select(e => e.What));
    }

    [Fact]
    public void Delayed_calls_fire_once_can_be_cancelled_and_report_whether_pending()
    {
        var r = NewRunner();
        r.Invoke(r.SetWalk, 1.5f);
        r.Invoke(r.Other, 1.5f);
        Assert.True(r.IsInvoking("SetWalk"));
        Assert.True(r.IsInvoking(r.Other));
        r.CancelInvoke(r.Other);
        Assert.False(r.IsInvoking("Other"));
        // Stops 0.1 s short of the delay; the next step brings the total to 1.6 s and passes it.
        _host.Step(1.4f);
        Assert.Empty(r.Events);
        _host.Step(0.2f);
        Assert.Equal(new[] { "SetWalk" }, r.Events.Select(e => e.What));
        Assert.False(r.IsInvoking());
        _host.Step(2f);
        Assert.Single(r.Events);
    }

    [Fact]
    public void Repeating_calls_repeat_and_stop_with_the_component()
    {
        var r = NewRunner();
        r.InvokeRepeating(r.SetWalk, 0.1f, 0.2f);
        _host.Step(0.55f);
        Assert.Equal(3, r.Events.Count); // 0.1, 0.3, 0.5
        GameObject.Destroy(r.GameObject);
        // Room for five more calls, at 0.7 to 1.5 s, had destroying the object not ended the
        // repeat.
        _host.Step(1f);
        Assert.Equal(3, r.Events.Count);
    }
}
