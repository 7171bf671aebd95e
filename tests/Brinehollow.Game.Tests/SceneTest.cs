using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

/// <summary>The game's own scenes on a headless host, with a hand-driven pointer.</summary>
public abstract class SceneTest : GameTest
{
    protected SceneTest()
    {
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        GameSetup.Register(Host);
        Pointer = new ManualInputSource();
        InputState.Install(Host.World, Pointer);
        Log.Message += OnLog;
    }

    private readonly List<string> _failures = new();

    // A component that throws already fails the step (the test host's rule); logged errors fail the test too.
    private void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) _failures.Add(text); }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        base.Dispose();
        // A scene whose component threw is a broken scene, even when the test's own checks pass.
        Assert.Empty(_failures);
    }

    protected ManualInputSource Pointer { get; }
    protected World World => Host.World;
    protected string Scene => World.Scenes.ActiveSceneName;
    protected float Now => World.Clock.Time;

    protected void Enter(string scene)
    {
        // A game entered straight has read guide page 1 unless the test says otherwise: on a first
        // start the page holds movement and covers the HUD until it is closed (the tutorial's tests show it).
        if (scene == SceneNames.Game && !EncryptedPlayerPrefs.HasKey(nameof(Story.TutorialManager.TUTORIAL_PAGE_01)))
            Story.TutorialManager.TUTORIAL_PAGE_01 = 1;
        World.Scenes.LoadSceneNow(scene);
    }

    protected LobbyManager Lobby => World.FindObjectOfType<LobbyManager>() ?? throw new InvalidOperationException("no lobby");

    protected GameObject Named(string name) =>
        World.Objects.FirstOrDefault(o => !o.IsDestroyed && o.Name == name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>A touch for one frame at a screen point, as a finger would.</summary>
    protected void TapAt(Vector2 screen)
    {
        Pointer.FingerDown(1, screen);
        Host.StepFrame();
        Pointer.FingerUp(1);
        Host.StepFrame();
    }

    /// <summary>Taps a widget where the pointer would reach it; fails the test when it can't be reached.</summary>
    protected void Press(string widget)
    {
        Assert.True(ScriptTargets.TryFindWidget(World, widget, out var at, out var why), why);
        TapAt(at);
    }

    protected void TapObject(string name)
    {
        Assert.True(ScriptTargets.TryFindObject(World, name, out var at, out var why), why);
        TapAt(at);
    }

    /// <summary>Steps until the condition holds and returns the seconds it took.</summary>
    protected float SecondsUntil(Func<bool> condition, float limit)
    {
        var start = Now;
        Assert.True(Host.StepUntil(condition, limit), $"not within {limit} s");
        return Now - start;
    }
}
