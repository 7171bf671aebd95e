using Brinehollow.Hosting;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Tests;

/// <summary>The game's state is static: tests that play a scene in this process run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGame
{
    public const string Name = "a game in this process";
}

/// <summary>The desktop's keys on the real game scene.</summary>
[Collection(InProcessGame.Name)]
public sealed class DesktopKeyTests : IDisposable
{
    private readonly GameHost _host;
    private readonly ManualInputSource _keys = new();

    public DesktopKeyTests()
    {
        Log.WriteToConsole = false;
        GameStatics.ResetAll();
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        _host = GameHost.CreateHeadless();
        GameSetup.Register(_host);
        InputState.Install(_host.World, new ButtonShortcuts(_keys, DesktopShortcuts.All) { World = _host.World });
        // Past the first start's guide page, which holds movement until it is closed.
        Game.Story.TutorialManager.TUTORIAL_PAGE_01 = 1;
    }

    public void Dispose()
    {
        try { _host.Dispose(); }
        finally { GameStatics.ResetAll(); }
    }

    [Fact]
    public void Shift_runs_while_it_is_held_and_walks_again_when_it_is_let_go()
    {
        _host.World.Scenes.LoadSceneNow(SceneNames.Game);
        _host.Step(1f);
        Assert.False(MyCharacter.m_bCharacterRunState);
        _keys.Press(Key.LeftShift);
        _host.Step(0.5f);
        Assert.True(MyCharacter.m_bCharacterRunState);
        _host.Step(1f);
        Assert.True(MyCharacter.m_bCharacterRunState);
        _keys.Release(Key.LeftShift);
        _host.Step(0.5f);
        Assert.False(MyCharacter.m_bCharacterRunState);
    }
}
