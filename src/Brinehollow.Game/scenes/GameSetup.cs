using Brinehollow.Platform.Hosting;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Scenes;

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
        host.Register(GatherShowcase.Name, GatherShowcase.Build);
        host.Register(AnimalShowcase.Name, AnimalShowcase.Build);
    }
}
