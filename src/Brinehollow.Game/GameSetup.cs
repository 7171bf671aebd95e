using Brinehollow.Platform.Hosting;

namespace Brinehollow.Game;

/// <summary>Registers the game's scenes with a host. Scenes arrive subsystem by subsystem.</summary>
public static class GameSetup
{
    public const string FirstScene = "Intro";

    public static void Register(GameHost host)
    {
        host.Register(Content.GatherShowcase.Name, Content.GatherShowcase.Build);
    }
}
