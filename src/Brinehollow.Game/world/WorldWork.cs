using Brinehollow.Platform.Navigation;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// The part of a world build that depends on the layout alone (reading the layout, the sea and its
/// floor, each island's ground meshes and nav grid, the fish's water grid), worked out on the pool's
/// threads from the moment it is made. <see cref="WorldBuilder.Build(WorldWork, Brinehollow.Platform.GameObject)"/>
/// makes the objects from it, waiting only for what is not done yet. One work serves one build:
/// the nav grids it holds are blocked in place by that build's scatter.
/// </summary>
public sealed class WorldWork
{
    internal sealed record Parts(WorldLayout Layout, WorldGround Ground, Task<WorldBuilder.SeaWork> Sea, Task<WorldBuilder.IslandWork>[] Islands, Task<NavGrid> Water);

    private readonly Task<Parts> _parts;

    internal WorldWork(Func<WorldLayout> layout) => _parts = Task.Run(() =>
    {
        var l = layout();
        var ground = new WorldGround(l);
        // The largest first, so it is not left to start last.
        var sea = Task.Run(() => WorldBuilder.WorkOutSea(l, ground));
        var islands = ground.Islands.Select(shape => Task.Run(() => WorldBuilder.WorkOutIsland(l, ground, shape))).ToArray();
        var water = Task.Run(() => WorldBuilder.WaterGrid(l, ground));
        return new Parts(l, ground, sea, islands, water);
    });

    /// <summary>The layout and the tasks working out its parts, once the layout is read.</summary>
    internal Parts Take() => Wait(_parts);

    /// <summary>The task's result; a failure is thrown as it was raised, not wrapped.</summary>
    internal static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();
}
