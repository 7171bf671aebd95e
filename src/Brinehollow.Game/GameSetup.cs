using Brinehollow.Platform.Hosting;

namespace Brinehollow.Game;

/// <summary>Registers the game's scenes with a host: the intro, the lobby and the game.</summary>
public static class GameSetup
{
    public const string FirstScene = SceneNames.Intro;

    public static void Register(GameHost host)
    {
        host.Register(SceneNames.Intro, IntroScene.Build);
        host.Register(SceneNames.Lobby, LobbyScene.Build);
        host.Register(SceneNames.Game, new GameSceneBuilder().Build);
        host.Register(WorldTour.Name, WorldTour.Build);
        host.Register(Content.GatherShowcase.Name, Content.GatherShowcase.Build);
        host.Register(Content.AnimalShowcase.Name, Content.AnimalShowcase.Build);
    }
}
