using Brinehollow.Platform;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

/// <summary>
/// The game scene at the stations of the "stations" save fixture: a campfire ahead of the start
/// point (campfire slot 1), a loom west and a kiln east of it; the character turned to one of them.
/// </summary>
public abstract class StationTestBase : CraftTestBase
{
    protected const float Frame = 1f / 45f;
    public const float North = 0f, East = 90f, West = 270f;

    protected UIKilnManager Kiln => Ui._uiKilnManager ?? throw new InvalidOperationException("no kiln manager");
    protected UILoomManager Loom => Ui._uiLoomManager ?? throw new InvalidOperationException("no loom manager");
    protected UICookMng Cook => Ui._uiCookManager ?? throw new InvalidOperationException("no cooking manager");

    /// <summary>The stations saved where the fixture stands them, the game started and settled.</summary>
    protected void StartAtStations()
    {
        SaveFixtures.SaveStations();
        StartBuilding();
        Host.Step(1f);
    }

    /// <summary>Turns the character at the start point to a compass yaw and lets its target follow.</summary>
    protected void Face(float yaw)
    {
        Stand(0f, 0f, yaw);
        Host.StepFrames(3);
    }

    protected static BuildInfo Standing(int id) =>
        BuildManager._CompleteBuildObject[id - 7000] ?? throw new InvalidOperationException($"no {id} stands");

    /// <summary>Warnings the game logs while the test runs.</summary>
    protected sealed class Warnings : IDisposable
    {
        public readonly List<string> Lines = new();
        public Warnings() => Log.Message += OnLog;
        private void OnLog(LogLevel level, string text) { if (level == LogLevel.Warning) Lines.Add(text); }
        public void Dispose() => Log.Message -= OnLog;
    }
}
