using Brinehollow.Platform.Navigation;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// The part of a world build that depends on the layout alone (the sea and its floor, each island's
/// ground meshes and nav grid, the fish's water grid), worked out on the pool's threads from the
/// moment it is made. <see cref="WorldBuilder.Build(WorldWork, Brinehollow.Platform.GameObject)"/>
/// makes the objects from it, waiting only for what is not done yet. One work serves one build:
/// the nav grids it holds are blocked in place by that build's scatter.
/// </summary>
public sealed class WorldWork
{
    public WorldLayout Layout { get; }
    public WorldGround Ground { get; }
    internal Task<WorldBuilder.SeaWork> Sea { get; }
    internal Task<WorldBuilder.IslandWork>[] Islands { get; }
    internal Task<NavGrid> Water { get; }

    internal WorldWork(WorldLayout layout)
    {
        Layout = layout;
        Ground = new WorldGround(layout);
        var ground = Ground;
        // The largest first, so it is not left to start last.
        Sea = Task.Run(() => WorldBuilder.WorkOutSea(layout, ground));
        Islands = ground.Islands.Select(shape => Task.Run(() => WorldBuilder.WorkOutIsland(layout, ground, shape))).ToArray();
        Water = Task.Run(() => WorldBuilder.WaterGrid(layout, ground));
    }

    /// <summary>The task's result; a failure is thrown as it was raised, not wrapped.</summary>
    internal static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();
}
