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

    /// <summary>Every text the game can show, so the window's glyph atlas is built once, up front.</summary>
    public static string[] Texts() =>
        LocalizationManager.AllTexts().Concat(new[] { "version : " + Global.m_ClientVersion, "hat none bag 0123456789 ·", Hud.UIItemDrag.BoatToast, Hud.UIItemDrag.NoDiscardToast,
            Production.UICraftStandMng.NothingFinishedToast, Production.CraftPanelBuilder.NewMarkText, "x/()s." })
            .Concat(CharacterPreview.Steps.Select(s => s.State)).ToArray();

    public static void Register(GameHost host)
    {
        foreach (var (name, build) in Scenes()) host.Register(name, build);
        // Pictures and sounds are made meanwhile on other threads; the first scene seldom waits for one.
        Content.GameAtlases.StartPainting();
        Content.SoundKit.StartRendering();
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
