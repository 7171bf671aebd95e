using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Scenes;

/// <summary>Registers the game's scenes with a host: the intro, the lobby and the game.</summary>
public static class GameSetup
{
    public const string FirstScene = SceneNames.Intro;

    /// <summary>The scenes by name, in the order they are registered.</summary>
    public static IReadOnlyList<string> Names => Scenes().Select(s => s.Name).ToArray();

    public static void Register(GameHost host)
    {
        foreach (var (name, build) in Scenes()) host.Register(name, build);
    }

    private static (string Name, Action<World> Build)[] Scenes() => new (string, Action<World>)[]
    {
        (SceneNames.Intro, IntroScene.Build),
        (SceneNames.Lobby, LobbyScene.Build),
        (SceneNames.Game, new GameSceneBuilder().Build),
        (WorldTour.Name, WorldTour.Build),
        (GatherShowcase.Name, GatherShowcase.Build),
        (AnimalShowcase.Name, AnimalShowcase.Build),
    };
}
