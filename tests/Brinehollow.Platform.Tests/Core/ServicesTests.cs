using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Services;

namespace Brinehollow.Platform.Tests.Core;

public class ServicesTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An override code wins over the locale. Without one, the "C" locale gives English, but a
    /// missing LANG gives "Unknown". The lookup is passed in as a delegate, so the result does not
    /// depend on the machine running the test.
    /// </summary>
    [Theory]
    [InlineData(null, "ko_KR.UTF-8", "Korean")]
    [InlineData(null, "zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData(null, "en_US.UTF-8", "English")]
    [InlineData(null, "C", "English")]
    [InlineData(null, null, "Unknown")]
    [InlineData("ko", "en_US.UTF-8", "Korean")]
    [InlineData("zh", "ko_KR.UTF-8", "ChineseSimplified")]
    public void Language_comes_from_the_override_else_the_locale(string? overrideCode, string? lang, string expected) =>
        Assert.Equal(expected, DesktopDeviceServices.DetectLanguage(overrideCode, k => k == "LANG" ? lang : null));

    /// <summary>
    /// Only the verdict is tested; no link is opened.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("mailto:help@example.org?subject=a%20b", true)]
    [InlineData("market://details?id=some.game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("; rm -rf ~", false)]
    public void Only_web_and_mail_links_reach_the_desktop(string url, bool openable) =>
        Assert.Equal(openable, DesktopDeviceServices.IsOpenableOnDesktop(url));

    [Theory]
    [InlineData(StandInBehaviour.Succeed, true)]
    [InlineData(StandInBehaviour.Fail, false)]
    [InlineData(StandInBehaviour.Silent, null)]
    public void Sign_in_answers_shortly_after_it_is_asked_as_scripted(StandInBehaviour behaviour, bool? expected)
    {
        var gs = _host.GameServiceStandIn!;
        gs.SignIn = behaviour;
        // Null means no answer yet, which keeps a silent service distinct from a refusal.
        bool? result = null;
        gs.Authenticate(ok => result = ok);
        _host.StepFrame();
        Assert.Null(result);
        _host.Step(1f);
        Assert.Equal(expected, result);
        // Comparing with true turns the silent case's null into false: without an answer, the
        // player is not signed in.
        Assert.Equal(expected == true, gs.IsAuthenticated);
    }

    [Fact]
    public void Rewarded_video_reports_finished_after_playing_and_failed_when_not_ready()
    {
        var ads = _host.RewardedVideoStandIn!;
        ads.Initialize("game-id");
        var results = new List<ShowResult>();
        ads.Show("rewardedVideo", results.Add);
        // Half a second in, the video is still playing; the next step brings the total to 2 s, by
        // which time it has finished.
        _host.Step(0.5f);
        Assert.Empty(results);
        _host.Step(1.5f);
        // Makes the second Show report Failed through the same callback, so the list ends with one
        // result per call, in order.
        ads.Ready = false;
        ads.Show("rewardedVideo", results.Add);
        _host.Step(2f);
        Assert.Equal(new[] { ShowResult.Finished, ShowResult.Failed }, results);
    }
    private sealed class Thing { }
    private sealed class Other { }
    private sealed class Box<T> { }

    [Fact]
    public void Each_world_keeps_its_own_services_by_type()
    {
        using var second = GameHost.CreateHeadless();
        var (a, b) = (_host.World, second.World);
        Assert.Null(a.GetService<Other>());
        // Counts factory runs: the second GetOrAdd must return the stored object without calling
        // its factory.
        var made = 0;
        var thing = a.GetOrAdd(() => { made++; return new Thing(); });
        Assert.Same(thing, a.GetOrAdd(() => { made++; return new Thing(); }));
        Assert.Equal(1, made);
        Assert.Null(b.GetService<Thing>());
        var other = new Thing();
        b.SetService(other);
        Assert.Same(thing, a.Service<Thing>());
        Assert.Same(other, b.Service<Thing>());
        // For a missing type, Service throws where GetService returns null.
        Assert.Throws<InvalidOperationException>(() => a.Service<Other>());
    }

    [Fact]
    public void A_world_holds_any_number_of_service_types()
    {
        // Reflection is needed because the type arguments exist only at run time. Looking up by
        // name alone throws if the public method gains an overload.
        var set = typeof(World).GetMethod(nameof(World.SetService))!;
        var get = typeof(World).GetMethod(nameof(World.GetService))!;
        var types = new List<Type>();
        var t = typeof(int);
        // Each pass wraps the previous type, giving Box<int>, Box<Box<int>> and so on: 70 distinct
        // types from one class.
        for (int i = 0; i < 70; i++) types.Add(t = typeof(Box<>).MakeGenericType(t));
        var made = types.Select(Activator.CreateInstance).ToArray();
        for (int i = 0; i < types.Count; i++) set.MakeGenericMethod(types[i]).Invoke(_host.World, new[] { made[i] });
        // Reads back only after all 70 are stored, so an entry overwritten or lost by a later one
        // would show.
        for (int i = 0; i < types.Count; i++) Assert.Same(made[i], get.MakeGenericMethod(types[i]).Invoke(_host.World, null));
    }
}
