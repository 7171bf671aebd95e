using Brinehollow.Platform.Rendering;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Navigation;

namespace Brinehollow.Game.IslandWorld;

/// <summary>What <see cref="WorldBuilder"/> made, for the scene's code to reach: islands, caves, the sea and the named places.</summary>
public sealed class BuiltWorld
{
    internal BuiltWorld(WorldLayout layout, WorldGround ground, GameObject root)
    {
        Layout = layout;
        Ground = ground;
        Root = root;
    }

    public WorldLayout Layout { get; }
    public WorldGround Ground { get; }
    public GameObject Root { get; }
    public float SeaLevel => Layout.SeaLevel;
    public List<BuiltIsland> Islands { get; } = new();
    public List<BuiltCave> Caves { get; } = new();
    /// <summary>The sea seen from above ("SeaWater_OUT") and from below ("SeaWater_IN", off until the character dives).</summary>
    public GameObject SeaOut { get; internal set; } = null!;
    public GameObject SeaIn { get; internal set; } = null!;
    /// <summary>The trigger tagged "SeaWater" just under the surface.</summary>
    public GameObject SeaWater { get; internal set; } = null!;
    public GameObject SeaFloor { get; internal set; } = null!;
    public NavArea WaterArea { get; internal set; } = null!;
    public Dictionary<string, GameObject> Places { get; } = new(StringComparer.Ordinal);

    public BuiltIsland Island(int mapIndex) => Islands.First(i => i.MapIndex == mapIndex);
    public BuiltCave Cave(int caveIndex) => Caves.First(c => c.CaveIndex == caveIndex);

    public GameObject Place(string name) => Places.TryGetValue(name, out var p) ? p
        : throw new KeyNotFoundException($"No place '{name}' in the built world.");

    /// <summary>Where water can stand on the islands' grids, for the renderer's sea view.</summary>
    public WetGround WetGround { get; } = new();
    /// <summary>The sea view the world gave the renderer, taken away again with the world.</summary>
    internal SeaView? SeaView { get; set; }

    /// <summary>Every nav area the world added, taken away again with the world.</summary>
    public List<NavArea> Areas { get; } = new();

    /// <summary>The world built into the current scene, or null (none, or its scene has gone).</summary>
    public static BuiltWorld? Of(Platform.World world) => world.GetService<BuiltWorld>() is { Root.IsDestroyed: false } w ? w : null;
}

/// <summary>On the built world's root: when the scene goes, its nav areas go with it.</summary>
public sealed class WorldRoot : Component
{
    public BuiltWorld Built { get; set; } = null!;

    protected override void OnDestroy()
    {
        var areas = NavAreas.Of(World);
        foreach (var a in Built.Areas) areas.Remove(a);
        var settings = RenderSettings.Of(World);
        if (settings.Sea == Built.SeaView) settings.Sea = null;
    }
}

public sealed class BuiltIsland
{
    public int MapIndex { get; init; }
    public GameObject Root { get; init; } = null!;
    /// <summary>The island's ground, tagged "ISLAND".</summary>
    public TerrainCollider Ground { get; init; } = null!;
    /// <summary>The trigger over the island's land whose entry remembers the island.</summary>
    public BoxCollider Volume { get; init; } = null!;
    public GameObject Trees { get; init; } = null!;
    public GameObject Rocks { get; init; } = null!;
    public GameObject PickUps { get; init; } = null!;
    public GameObject Animals { get; init; } = null!;
    public NavArea LandArea { get; init; } = null!;
}

public sealed class BuiltCave
{
    public int CaveIndex { get; init; }
    public GameObject Entrance { get; init; } = null!;
    public GameObject? Interior { get; init; }
    public GameObject? Exit { get; init; }
    public TerrainCollider? Ground { get; init; }
    public GameObject? Rocks { get; init; }
    public GameObject? Animals { get; init; }
    /// <summary>None when the layout spreads no pick-ups in the room.</summary>
    public GameObject? PickUps { get; init; }
    public NavArea? LandArea { get; init; }
    public Vector3? Arrival { get; init; }
    public Vector3? LeaveTo { get; init; }
}

/// <summary>A named point of the layout on its scene object.</summary>
public sealed class WorldPlace : Component
{
    public string Kind { get; set; } = "";
    public int Index { get; set; }
    public float Radius { get; set; }
}

/// <summary>Where an animal of one species will live.</summary>
public sealed class AnimalSpot : Component
{
    public int AnimalIndex { get; set; }
}
