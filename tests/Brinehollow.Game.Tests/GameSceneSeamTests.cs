using System.Reflection;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Scenes;
using Brinehollow.Game.Story;
using Brinehollow.Testing;

namespace Brinehollow.Game.Tests;

/// <summary>The real game scene binds every seam between its parts, or lists it as waiting for an owner not in the game yet.</summary>
public class GameSceneSeamTests : SceneTest
{
    /// <summary>Owners that are in the game: none of their seams may still wait. Add yours here as it lands.</summary>
    private static readonly SeamOwner[] Landed = { SeamOwner.Bag, SeamOwner.Structures, SeamOwner.Crafting, SeamOwner.Services, SeamOwner.TrainingAndSleep, SeamOwner.BowAndBoats, SeamOwner.Stations, SeamOwner.Tutorial, SeamOwner.Islands, SeamOwner.Story };

    // Raised for tests and showcases to watch; nothing in the game needs a listener.
    private static readonly string[] ForWatching = { "UIManager.PlayerTextShown", "UIManager.SurvivalDayNoticeStarted", "AnimalLinks.Bitten" };

    /// <summary>A seam found in the game's code: its name and how to read what is plugged into it now.</summary>
    private sealed record Seam(string Name, Func<object?> Read, bool IsEvent);

    private static readonly Assembly Game = typeof(GameSceneBuilder).Assembly;

    private static IEnumerable<Seam> StaticSeams()
    {
        const BindingFlags statics = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in Game.GetTypes().Where(t => t.IsPublic))
        {
            // A field counts when it holds a delegate or an interface and its class name ends in
            // Links, or when Extra names it. A new link class is therefore covered without a
            // change here, while a plug point elsewhere has to be added to Extra.
            var isLinks = type.Name.EndsWith("Links", StringComparison.Ordinal);
            foreach (var f in type.GetFields(statics))
            {
                var plugged = typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType.IsInterface;
                if (plugged && (isLinks || Extra.Contains($"{type.Name}.{f.Name}")))
                    yield return new Seam($"{type.Name}.{f.Name}", () => f.GetValue(null), false);
            }
            foreach (var e in type.GetEvents(statics))
            {
                var name = $"{type.Name}.{e.Name}";
                if (ForWatching.Contains(name)) continue;
                // An event cannot be read from outside its class, so the private field behind it,
                // which has the same name, is read. This works only for events declared without
                // their own add and remove.
                var backing = type.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Static)!;
                yield return new Seam(name, () => backing.GetValue(null), true);
            }
        }
    }

    // Plugged-in parts outside the link classes.
    private static readonly string[] Extra = { "SystemPopupConfirm.Actions" };

    // Events of the scene's own objects.
    private static IEnumerable<Seam> SceneEventSeams()
    {
        Seam Of(object owner, string name)
        {
            // Private fields of a base class are not found this way, so the event has to be
            // declared by the owner's own runtime class.
            var backing = owner.GetType().GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!;
            return new Seam($"{owner.GetType().Name}.{name}", () => backing.GetValue(owner), true);
        }
        var items = ItemManager._itemManager!;
        yield return Of(items, nameof(ItemManager.DropTextMade));
        yield return Of(items, nameof(ItemManager.DeleteTextMade));
    }

    private static bool Heard(object? value, object? standIn) =>
        value is Delegate d && d.GetInvocationList().Any(h => !ReferenceEquals(h, standIn));

    [Fact]
    public void Every_seam_of_the_game_scene_is_bound_or_waits_for_an_owner_not_in_the_game()
    {
        var statics = StaticSeams().ToArray();
        // Read before the scene is built, so a field still holding its default afterwards can be
        // told from one the scene has set.
        var before = statics.ToDictionary(s => s.Name, s => s.Read());
        Enter(SceneNames.Game);
        Host.StepFrame();
        var seams = statics.Concat(SceneEventSeams()).ToArray();
        var waiting = GameSceneSeams.Waiting.ToDictionary(w => w.Name);
        var faults = new List<string>();

        foreach (var seam in seams)
        {
            var now = seam.Read();
            if (waiting.TryGetValue(seam.Name, out var w))
            {
                var bound = w.Refused ? now != null : seam.IsEvent ? Heard(now, w.StandIn) : !ReferenceEquals(now, w.StandIn);
                if (bound) faults.Add($"{seam.Name} is bound but still listed as waiting for {w.Owner}");
                if (Landed.Contains(w.Owner)) faults.Add($"{seam.Name} still waits for {w.Owner}, which is in the game");
            }
            else if (seam.IsEvent ? !Heard(now, null) : now == null || ReferenceEquals(now, before.GetValueOrDefault(seam.Name)))
                faults.Add($"{seam.Name} is neither bound nor listed as waiting");
        }
        foreach (var w in waiting.Values.Where(w => seams.All(s => s.Name != w.Name)))
            faults.Add($"{w.Name} waits, but the game has no such seam");

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_waiting_seam_says_so_once_when_first_used_and_keeps_its_default()
    {
        Enter(SceneNames.Game);
        using var log = new LogCapture();
        var used = new List<string>();
        // Refused seams have nothing to call: the first test requires them to be null.
        foreach (var w in GameSceneSeams.Waiting.Where(w => !w.Refused))
        {
            var seam = StaticSeams().Concat(SceneEventSeams()).Single(s => s.Name == w.Name);
            var handler = (Delegate)seam.Read()!;
            handler.DynamicInvoke(DefaultArgs(handler));
            handler.DynamicInvoke(DefaultArgs(handler));
            used.Add(w.Name);
        }
        Assert.All(used, name => Assert.Single(log.Lines, l => l.Text.StartsWith(name + " is not bound", StringComparison.Ordinal)));
    }

    // A second game in one process (a death, the lobby, a new game) builds the scene again over the same statics.
    [Fact]
    public void The_game_scene_built_again_waits_the_same_way_and_says_so_once_more()
    {
        Enter(SceneNames.Game);
        Host.StepFrame();
        Enter(SceneNames.Lobby);
        // Capturing starts after the first game, so only lines from the second build are counted.
        using var log = new LogCapture();
        Enter(SceneNames.Game);
        Host.StepFrame();
        foreach (var w in GameSceneSeams.Waiting.Where(w => !w.Refused))
        {
            var handler = (Delegate)StaticSeams().Concat(SceneEventSeams()).Single(s => s.Name == w.Name).Read()!;
            Assert.Single(handler.GetInvocationList(), h => h.Target is WaitingSeam);
            handler.DynamicInvoke(DefaultArgs(handler));
            Assert.Single(log.Lines, l => l.Text.StartsWith(w.Name + " is not bound", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Gives zeroed values for value types and null for the rest, so a handler taking an int and a
    /// string gets 0 and null.
    /// </summary>
    private static object?[] DefaultArgs(Delegate d) =>
        d.GetType().GetMethod("Invoke")!.GetParameters()
            .Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
}
