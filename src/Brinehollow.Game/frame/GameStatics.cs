namespace Brinehollow.Game;

/// <summary>
/// The game keeps its shared state in statics, as one process runs one game. A fresh host
/// (a test, or a restart in the same process) puts them back to their start values here.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = new();

    /// <summary>Holders outside this list can add their own reset.</summary>
    public static void Register(Action reset)
    {
        lock (Resets) if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    /// <summary>Holders with a reset of their own, called in this order.</summary>
    private static readonly Action[] Holders =
    {
        LobbyManager.Reset,
        GameManager.Reset,
        UITrainingManager.Reset,
        UILoomManager.Reset,
        UICraftListBTN.Reset,
        UIManager.Reset,
        UIPlayerDeadMng.Reset,
    };

    public static void ResetAll()
    {
        foreach (var r in Holders) r();
        Action[] extra;
        lock (Resets) extra = Resets.ToArray();
        foreach (var r in extra) r();
    }
}
