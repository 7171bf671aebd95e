using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// The islands, the sea and the named places of the game world, read from <c>world-layout.json</c>
/// (compiled into the game). A change of layout is a change of that file; <see cref="WorldBuilder"/>
/// makes the scene from it.
/// </summary>
public sealed partial class WorldLayout
{
    public const string ResourceName = "world/world-layout.json";

    public float SeaLevel { get; set; }
    /// <summary>The level fish swim at; their nav area lies there wherever the sea is deep enough.</summary>
    public float FishLevel { get; set; }
    public SeaLayout Sea { get; set; } = new();
    public SeaWaterLayout SeaWater { get; set; } = new();
    public SeaFloorLayout SeaFloor { get; set; } = new();
    public List<IslandLayout> Islands { get; set; } = new();
    public List<CaveLayout> Caves { get; set; } = new();
    public List<PlaceLayout> Places { get; set; } = new();
    public List<ScatterLayout> Scatter { get; set; } = new();
    public List<TourStop> Tour { get; set; } = new();

    // Read once, by whichever thread asks first (a scene's build reads it on the pool).
    private static Lazy<WorldLayout>? _default;

    /// <summary>The layout shipped with the game (read once).</summary>
    public static WorldLayout Default => LazyInitializer.EnsureInitialized(ref _default, () => new(() => Parse(ReadResource()))).Value;

    /// <summary>Forgets the read layout, so the next use reads the shipped file afresh.</summary>
    public static void Reset() => _default = null;

    // Read through generated code: the reflection path costs a fresh process a quarter of a second.
    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
    [JsonSerializable(typeof(WorldLayout))]
    private sealed partial class LayoutJson : JsonSerializerContext;

    public static string ReadResource()
    {
        using var s = typeof(WorldLayout).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"The world layout '{ResourceName}' is missing from the game.");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>Reads and checks a layout; a bad one is refused with what is wrong.</summary>
    public static WorldLayout Parse(string json)
    {
        WorldLayout? layout;
        try { layout = JsonSerializer.Deserialize(json, LayoutJson.Default.WorldLayout); }
        catch (JsonException e) { throw new InvalidDataException($"world layout: {e.Message}", e); }
        if (layout == null) throw new InvalidDataException("world layout: empty");
        layout.Check();
        return layout;
    }

    public IslandLayout Island(int mapIndex) => Islands.FirstOrDefault(i => i.MapIndex == mapIndex)
        ?? throw new KeyNotFoundException($"No island with map index {mapIndex} in the world layout.");

    public CaveLayout Cave(int caveIndex) => Caves.FirstOrDefault(c => c.CaveIndex == caveIndex)
        ?? throw new KeyNotFoundException($"No cave {caveIndex} in the world layout.");

    public PlaceLayout Place(string name) => Places.FirstOrDefault(p => p.Name == name)
        ?? throw new KeyNotFoundException($"No place '{name}' in the world layout.");

    private void Check()
    {
        void Fail(string what) => throw new InvalidDataException("world layout: " + what);
        if (Sea.Size <= 0 || Sea.Cells < 1) Fail("the sea needs a size and cells");
        if (SeaFloor.CellSize <= 0) Fail("the sea floor needs a cell size");
        if (SeaFloor.Deep >= SeaLevel || SeaFloor.Shelf >= SeaLevel) Fail("the sea floor must lie under the sea");
        if (Islands.Count == 0) Fail("no islands");
        foreach (var i in Islands)
        {
            if (i.Center.Length != 2 || i.Radius.Length != 2) Fail($"island {i.MapIndex}: center and radius are [x, z]");
            if (i.Radius.Any(r => r <= 0) || i.CellSize <= 0) Fail($"island {i.MapIndex}: radius and cell size must be above 0");
            foreach (var p in i.Pads) if (p.At.Length != 3) Fail($"island {i.MapIndex}: pad '{p.Name}' needs [x, y, z]");
            foreach (var h in i.Hills) if (h.At.Length != 2 || h.Radius <= 0) Fail($"island {i.MapIndex}: hills need [x, z] and a radius");
            if (i.Volume is { } v)
            {
                if (v.At.Length != 3 || v.Size.Length != 3 || v.Size.Any(d => d <= 0)) Fail($"island {i.MapIndex}: the volume needs at [x, y, z] and a size [x, y, z] above 0");
                foreach (var g in v.Groups) if (g is not ("animals" or "rocks" or "pickups")) Fail($"island {i.MapIndex}: the volume names an unknown group '{g}'");
            }
        }
        foreach (var dup in Islands.GroupBy(i => i.MapIndex).Where(g => g.Count() > 1)) Fail($"map index {dup.Key} is used twice");
        foreach (var c in Caves)
        {
            if (c.Entrance.Length != 2) Fail($"cave {c.CaveIndex}: entrance is [x, z]");
            if (c.Interior != null && (c.Arrival?.Length != 3 || c.ExitAt?.Length != 2 || c.LeaveTo?.Length != 3 || c.Interior.Center.Length != 3))
                Fail($"cave {c.CaveIndex}: an interior needs arrival [x, y, z], exitAt [x, z] and leaveTo [x, y, z]");
        }
        foreach (var p in Places)
        {
            if (p.At.Length is not (2 or 3)) Fail($"place '{p.Name}': at is [x, z] or [x, y, z]");
            foreach (var q in p.Path) if (q.Length is not (2 or 3)) Fail($"place '{p.Name}': path points are [x, z] or [x, y, z]");
            if (p.Kind == "fish" && p.Index == 101 && p.Path.Count < 2) Fail($"place '{p.Name}': a biting fish needs a path of two points or more");
            if (p.Turn is { Length: not 3 }) Fail($"place '{p.Name}': turn is [x, y, z]");
            if (p.Count < 0) Fail($"place '{p.Name}': count must not be negative");
        }
        foreach (var dup in Places.GroupBy(p => p.Name).Where(g => g.Count() > 1)) Fail($"place '{dup.Key}' is named twice");
        foreach (var s in Scatter)
        {
            if (s.Island is null == s.Cave is null) Fail($"scatter '{s.Kind}': give an island or a cave");
            if (s.Island is { } mi && Islands.All(i => i.MapIndex != mi)) Fail($"scatter '{s.Kind}': no island {mi}");
            if (s.Cave is { } ci && Caves.All(c => c.CaveIndex != ci || c.Interior == null)) Fail($"scatter '{s.Kind}': no cave interior {ci}");
        }
        foreach (var t in Tour) if (t.From.Length != 3 || t.LookAt.Length != 3) Fail($"tour stop '{t.Name}': from and lookAt are [x, y, z]");
    }

    internal static Vector3 V3(float[] a) => new(a[0], a[1], a[2]);
    internal static Vector2 V2(float[] a) => new(a[0], a[1]);
}

public sealed class SeaLayout
{
    /// <summary>Width of the square of sea around the origin.</summary>
    public float Size { get; set; }
    public int Cells { get; set; }
}

/// <summary>The thin trigger tagged "SeaWater" that rays from above meet before the sea floor.</summary>
public sealed class SeaWaterLayout
{
    public float Top { get; set; }
    public float Thickness { get; set; } = 0.2f;
}

public sealed class SeaFloorLayout
{
    public float CellSize { get; set; }
    /// <summary>Height of the open sea's floor.</summary>
    public float Deep { get; set; }
    /// <summary>Height of the shelf round each island, before it falls away to <see cref="Deep"/>.</summary>
    public float Shelf { get; set; }
    /// <summary>Metres over which the shelf falls to the deep floor.</summary>
    public float ShelfRun { get; set; }
    public float Noise { get; set; }
    public int Seed { get; set; }
}

public sealed class IslandLayout
{
    public int MapIndex { get; set; }
    public string Name { get; set; } = "";
    /// <summary>[x, z] of the middle of the island.</summary>
    public float[] Center { get; set; } = Array.Empty<float>();
    /// <summary>[along x, along z] half widths of the coast before rotation and coast noise.</summary>
    public float[] Radius { get; set; } = Array.Empty<float>();
    /// <summary>Degrees the island's ellipse is turned about the vertical.</summary>
    public float Rotation { get; set; }
    public int Seed { get; set; }
    /// <summary>Height of the inland hills over the beach.</summary>
    public float Peak { get; set; }
    /// <summary>Metres of beach from the waterline to where the land starts to rise.</summary>
    public float BeachRun { get; set; } = 15f;
    /// <summary>Metres from the waterline out to where the ground reaches <see cref="Underwater"/> below the sea.</summary>
    public float SlopeRun { get; set; } = 60f;
    public float Underwater { get; set; } = 13f;
    /// <summary>How far the coast wanders in and out, as a share of the radius.</summary>
    public float CoastNoise { get; set; } = 0.15f;
    public float CellSize { get; set; } = 4f;
    public List<HillLayout> Hills { get; set; } = new();
    public List<PadLayout> Pads { get; set; } = new();
    /// <summary>The trigger over the island whose entry makes it the island the next game starts on.</summary>
    public VolumeLayout? Volume { get; set; }
}

/// <summary>A box trigger and the island's groups it wakes ("animals", "rocks", "pickups").</summary>
public sealed class VolumeLayout
{
    /// <summary>[x, y, z] of the box's middle.</summary>
    public float[] At { get; set; } = Array.Empty<float>();
    /// <summary>[x, y, z] full sizes.</summary>
    public float[] Size { get; set; } = Array.Empty<float>();
    public string[] Groups { get; set; } = { "animals", "rocks", "pickups" };
    /// <summary>The tag the box carries, for what notices the character arriving ("Tutorial_Island02" on the second island).</summary>
    public string Tag { get; set; } = "";
}

public sealed class HillLayout
{
    public float[] At { get; set; } = Array.Empty<float>();
    public float Radius { get; set; }
    public float Height { get; set; }
}

/// <summary>Ground flattened to an exact height: flat within <see cref="Radius"/>, blended over <see cref="Blend"/> more.</summary>
public sealed class PadLayout
{
    public string Name { get; set; } = "";
    public float[] At { get; set; } = Array.Empty<float>();
    public float Radius { get; set; }
    public float Blend { get; set; }
}

public sealed class CaveLayout
{
    public int CaveIndex { get; set; }
    public string Name { get; set; } = "";
    /// <summary>[x, z] of the cave mouth; its trigger stands on the ground there.</summary>
    public float[] Entrance { get; set; } = Array.Empty<float>();
    public float EntranceRadius { get; set; } = 2.5f;
    /// <summary>A room far from the islands that entering moves the character into; none for a cave that is entered in place.</summary>
    public CaveInterior? Interior { get; set; }
    public float[]? Arrival { get; set; }
    /// <summary>[x, z] of the exit trigger inside the room.</summary>
    public float[]? ExitAt { get; set; }
    public float ExitRadius { get; set; } = 2.5f;
    /// <summary>Where leaving through the exit puts the character.</summary>
    public float[]? LeaveTo { get; set; }
}

public sealed class CaveInterior
{
    /// <summary>[x, y, z]: the middle of the floor.</summary>
    public float[] Center { get; set; } = Array.Empty<float>();
    public float Size { get; set; }
    public float CellSize { get; set; } = 3f;
    public float WallHeight { get; set; } = 14f;
    public int Seed { get; set; }
}

/// <summary>A named point: a research spot, a cabin, a figure, a boat's resting place...</summary>
public sealed class PlaceLayout
{
    public string Name { get; set; } = "";
    public string Kind { get; set; } = "";
    /// <summary>[x, z] (standing on the ground) or [x, y, z].</summary>
    public float[] At { get; set; } = Array.Empty<float>();
    public float Yaw { get; set; }
    public float Radius { get; set; }
    /// <summary>A number the place's kind gives meaning to (a figure's index, a fish's animal index).</summary>
    public int Index { get; set; }
    /// <summary>A fish's path points, [x, z] at the fish level or [x, y, z].</summary>
    public List<float[]> Path { get; set; } = new();
    /// <summary>How many: the fish of a school, the specks of a cloud, the props of a column.</summary>
    public int Count { get; set; }
    /// <summary>Which prop stands there ("windvane", "buoy", "bubble").</summary>
    public string Model { get; set; } = "";
    /// <summary>A turning prop's axis ("x", "y" or "z") and its degrees a second, or a rising prop's units a second.</summary>
    public string Axis { get; set; } = "";
    public float Speed { get; set; }
    /// <summary>Degrees a second about each local axis, for a prop that turns in its own space.</summary>
    public float[]? Turn { get; set; }
    /// <summary>A rising prop switches itself off at its ceiling when 1.</summary>
    public int Hide { get; set; }
    /// <summary>"camera": carried by the main camera (a speck cloud round the diver), <see cref="At"/> its offset; otherwise it stays at its place.</summary>
    public string On { get; set; } = "";
}

/// <summary>Spots spread over an island's (or a cave's) ground for one kind of thing.</summary>
public sealed class ScatterLayout
{
    /// <summary>"trees", "palms", "rocks", "pickups", "animals" or "seaweed" (on the ground under the sea).</summary>
    public string Kind { get; set; } = "";
    public int? Island { get; set; }
    public int? Cave { get; set; }
    public int Count { get; set; }
    public int Seed { get; set; }
    /// <summary>Least and most height over the sea (for caves: over the floor's middle).</summary>
    public float MinAbove { get; set; } = 0.8f;
    public float MaxAbove { get; set; } = 1000f;
    /// <summary>Animal indices handed out to the spots in turn.</summary>
    public int[] Species { get; set; } = Array.Empty<int>();
}

/// <summary>A viewpoint of the free-camera tour.</summary>
public sealed class TourStop
{
    public string Name { get; set; } = "";
    public float[] From { get; set; } = Array.Empty<float>();
    public float[] LookAt { get; set; } = Array.Empty<float>();
}
