/*
 * Checks the service objects that are created when first asked for and then stay for the whole
 * process. They are reached through their Instance properties without entering a scene. The
 * remaining tests cover the host bridge with no activity, the mapping from achievement numbers to
 * ids, and the refusal of incomplete service settings.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Testing;

namespace Brinehollow.Game.Tests;

/// <summary>The lasting service objects: made on first use under their names, kept across scenes, and the host bridge without a host.</summary>
public class ServiceObjectTests : GameTest
{
    /// <summary>
    /// This class doesn't build on SceneTest, so it installs the save check settings itself before
    /// a service is made.
    /// </summary>
    public ServiceObjectTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    /// <summary>
    /// The services are given as functions, so they are made inside the test and not while this
    /// list is built. The last column is the log text expected on creation, or null where none is
    /// checked.
    /// </summary>
    public static TheoryData<string, Func<Component>, string, string?> Services => new()
    {
        { "user info", () => UserInfo.Instance!, "UserInfo", "UserInfo Instance Create" },
        { "platform achievements", () => Cs_AchievementManager.Instance, "AchievementManager", null },
        { "host bridge", () => AndroidManager.Instance, "AndroidManager", null },
        { "event notice", () => EventNotice.Instance, "EventNotice", "EventNotice Instance Create" },
    };

    [Theory, MemberData(nameof(Services))]
    public void Each_is_made_on_first_use_under_its_name_and_outlives_the_scene(string what, Func<Component> get, string name, string? said)
    {
        // Capturing has to start before the first get, because the message is written as the
        // service is made.
        using var log = new LogCapture();
        var service = get();
        Assert.Equal(name, service.Name);
        if (said != null) Assert.True(log.Contains(said), what);
        Assert.True(service.GameObject.Lasting, what);
        Assert.Same(service, get());
    }

    [Fact]
    public void Without_a_host_activity_the_bridge_calls_do_nothing_and_its_callbacks_keep_their_texts()
    {
        var bridge = AndroidManager.Instance;
        Assert.Null(bridge.activity);
        bridge.Test01(); bridge.ShowToast(); bridge.InviteKaKaoFriend(); bridge.CallUUID(); bridge.LoadLastMessage();
        // The callbacks are called directly, as the host would, and store their texts even though
        // activity is null.
        bridge.OnLastMessageLoaded("hello");
        bridge.OnRegistrationReviced("id-7");
        Assert.Equal(("hello", "id-7"), (bridge._lastMessage, bridge._registrationId));
    }

    [Fact]
    public void The_platform_achievements_come_from_the_settings_and_a_number_outside_1_to_5_reports_nothing()
    {
        var manager = Cs_AchievementManager.Instance;
        Assert.Equal(OnlineServiceIds.Current.AchievementIds, manager.m_szAchievementCode);
        // Numbers count from 1, so 5 reports the id at index 4. 0 and 6 fall just outside on
        // either side, and the single entry in Reports shows that they sent nothing.
        manager.AchievementComplete(0);
        manager.AchievementComplete(6);
        manager.AchievementComplete(5);
        Assert.Equal(new[] { (OnlineServiceIds.Current.AchievementIds[4], 100.0) }, Host.GameServiceStandIn!.Reports);
    }

    [Theory]
    [InlineData("""{ "rewardedVideoGameId": "rv", "achievementIds": ["a","b","c","d"], "leaderboardIds": [], "adNetworkAppId": "x", "adNetworkZoneId": "y" }""", "5 achievement ids")]
    [InlineData("""{ "achievementIds": ["a","b","c","d","e"], "adNetworkAppId": "x", "adNetworkZoneId": "y" }""", "rewardedVideoGameId")]
    public void Service_settings_without_an_id_are_refused_naming_it(string json, string named)
    {
        // The first case has four achievement ids where five are needed; the second leaves out
        // rewardedVideoGameId. The message has to name the problem, so the settings can be
        // corrected from it.
        var e = Assert.Throws<FormatException>(() => OnlineServiceIds.Parse(json));
        Assert.Contains(named, e.Message);
    }
}
