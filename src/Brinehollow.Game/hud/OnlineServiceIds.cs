using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The identifiers the game hands the online services: the rewarded-video game id, the five
/// platform achievements, the leaderboard and the second ad network. They are settings, kept in
/// <c>hud/online-services.json</c> and compiled into the game.
/// </summary>
public sealed partial record OnlineServiceIds(
    string RewardedVideoGameId,
    IReadOnlyList<string> AchievementIds,
    IReadOnlyList<string> LeaderboardIds,
    string AdNetworkAppId,
    string AdNetworkZoneId)
{
    public const string ResourceName = "hud/online-services.json";
    public const int AchievementCount = 5;

    private static readonly Lazy<OnlineServiceIds> Shipped = new(() =>
    {
        using var s = typeof(OnlineServiceIds).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game is built without {ResourceName}.");
        using var reader = new StreamReader(s);
        return Parse(reader.ReadToEnd());
    });

    /// <summary>The identifiers the game was built with.</summary>
    public static OnlineServiceIds Current => Shipped.Value;

    private sealed class Shape
    {
        public string? RewardedVideoGameId { get; set; }
        public List<string?>? AchievementIds { get; set; }
        public List<string?>? LeaderboardIds { get; set; }
        public string? AdNetworkAppId { get; set; }
        public string? AdNetworkZoneId { get; set; }
    }

    // Read through generated code: the reflection path costs a fresh process a quarter of a second.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(Shape))]
    private sealed partial class ShapeJson : JsonSerializerContext;

    /// <summary>The identifiers of a settings text; an incomplete one throws, naming what is missing.</summary>
    public static OnlineServiceIds Parse(string json)
    {
        var shape = JsonSerializer.Deserialize(json, ShapeJson.Default.Shape)
            ?? throw new FormatException("the service settings are empty");
        static string Need(string? v, string name) => v ?? throw new FormatException($"the service settings lack {name}");
        var achievements = shape.AchievementIds?.Select(a => Need(a, "an achievement id")).ToArray() ?? Array.Empty<string>();
        if (achievements.Length != AchievementCount) throw new FormatException($"the service settings need {AchievementCount} achievement ids, not {achievements.Length}");
        return new OnlineServiceIds(
            Need(shape.RewardedVideoGameId, "rewardedVideoGameId"),
            achievements,
            shape.LeaderboardIds?.Select(l => Need(l, "a leaderboard id")).ToArray() ?? Array.Empty<string>(),
            Need(shape.AdNetworkAppId, "adNetworkAppId"),
            Need(shape.AdNetworkZoneId, "adNetworkZoneId"));
    }
}
