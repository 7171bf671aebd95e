using Brinehollow.Platform;

namespace Brinehollow.Game.Hud;

/// <summary>The phone platform's achievements and leaderboards, reported and never awaited.</summary>
public class Cs_AchievementManager : LastingService<Cs_AchievementManager>
{
    /// <summary>Identifiers of platform achievements 1 to 5.</summary>
    public string[] m_szAchievementCode = OnlineServiceIds.Current.AchievementIds.ToArray();
    /// <summary>The leaderboard identifiers; none is configured.</summary>
    public string[] m_szLeaderBoardCode = OnlineServiceIds.Current.LeaderboardIds.ToArray();

    protected override string ObjectName => "AchievementManager";

    /// <summary>Reports platform achievement <paramref name="n"/> (1 to 5) complete.</summary>
    public void AchievementComplete(int n)
    {
        if (n < 1 || n > m_szAchievementCode.Length) { Log.Warning($"No platform achievement {n}."); return; }
        Engine.Online.GameService.ReportProgress(m_szAchievementCode[n - 1], 100.0, _ => { });
    }

    public void SaveLeaderBoard(int index, long score)
    {
        if (index < 1 || index > m_szLeaderBoardCode.Length) { Log.Warning($"No leaderboard {index}."); return; }
        Engine.Online.GameService.ReportScore(m_szLeaderBoardCode[index - 1], score, _ => { });
    }

    public void ShowLeaderBoard() => Engine.Online.GameService.ShowLeaderboardUI();
}
