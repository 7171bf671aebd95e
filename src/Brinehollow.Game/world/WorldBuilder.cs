using System.Globalization;
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Navigation;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// Makes the game world's scene objects from a <see cref="WorldLayout"/>: the sea and its floor,
/// each island's ground (tagged "ISLAND") with its volume, props and nav area, the caves, and an
/// object for every named place. Low-poly and static, so the renderer merges and culls it.
/// </summary>
public static class WorldBuilder
{
    public const string IslandTag = "ISLAND";
    public const string SeaWaterTag = "SeaWater";
    /// <summary>Land animals keep this far above the sea; their areas end at the beach.</summary>
    public const float LandAbove = 0.4f;
    /// <summary>Past this distance from the camera the cave rooms are not drawn (they hang far above the sea).</summary>
    public const float CaveCullDistance = 400f;
    /// <summary>Island ground deeper than this under the sea is not drawn from afar (the sea floor stands in for it).</summary>
    public const float ShownDepth = 4f;
    /// <summary>The deep and far ground meshes take every this many samples of the island's height field.</summary>
    private const int CoarseStep = 3;
    /// <summary>How far above the sea level its waves can reach (the water's vertex stage lifts them 0.18 + 0.14 at most), for what may show through the water.</summary>
    public const float WaveTop = 0.35f;
    /// <summary>No tree, rock or animal spot within this of a cave's mouth.</summary>
    public const float CaveMouthClear = 14f;

    private static readonly GroundPalette FloorPalette = new(new Color(0.46f, 0.44f, 0.36f), new Color(0.52f, 0.49f, 0.38f), new Color(0.4f, 0.45f, 0.32f), new Color(0.36f, 0.4f, 0.3f), new Color(0.38f, 0.38f, 0.37f));
    private static readonly GroundPalette CavePalette = new(new Color(0.3f, 0.28f, 0.25f), new Color(0.34f, 0.31f, 0.27f), new Color(0.36f, 0.32f, 0.27f), new Color(0.28f, 0.25f, 0.22f), new Color(0.42f, 0.4f, 0.38f));

    /// <summary>Builds the shipped layout under <paramref name="parent"/>.</summary>
    public static BuiltWorld Build(GameObject parent) => Build(WorldLayout.Default, parent);

    public static BuiltWorld Build(WorldLayout layout, GameObject parent) => Build(Start(layout), parent);

    /// <summary>
    /// Starts working out the world's meshes, heights and nav grids on the pool: they only depend on
    /// the layout, so a scene can start this first and make its other parts meanwhile.
    /// </summary>
    public static WorldWork Start(WorldLayout layout) => new(() => layout);

    /// <summary>As <see cref="Start(WorldLayout)"/> for the shipped layout, which is read on the pool too.</summary>
    public static WorldWork StartShipped() => new(() => WorldLayout.Default);

    /// <summary>Makes the world's objects from <paramref name="work"/>, waiting for what is not worked out yet.</summary>
    public static BuiltWorld Build(WorldWork work, GameObject parent)
    {
        var parts = work.Take();
        var layout = parts.Layout;
        var world = parent.World;
        var ground = parts.Ground;
        var built = new BuiltWorld(layout, ground, parent);
        var kit = new Props();
        BuildSea(built, WorldWork.Wait(parts.Sea));
        for (int i = 0; i < ground.Islands.Count; i++) built.Islands.Add(BuildIsland(built, ground.Islands[i], WorldWork.Wait(parts.Islands[i]), kit));
        foreach (var cave in layout.Caves) built.Caves.Add(BuildCave(built, cave, kit));
        BuildPlaces(built);
        // Under the wave tops of the sea's shader (they rise a third of a metre), with room to spare.
        built.SeaView = new SeaView(layout.SeaLevel + WaveTop, built.WetGround.Above, built.WetGround.AnyWet, built.WetGround.GroundAtLeast, waves: 2 * WaveTop);
        RenderSettings.Of(world).Sea = built.SeaView;
        built.WaterArea = NavAreas.Of(world).Add(new NavArea("Sea", NavAreaKind.Water, WorldWork.Wait(parts.Water)));
        built.Areas.Add(built.WaterArea);
        built.Areas.AddRange(built.Islands.Select(i => i.LandArea));
        built.Areas.AddRange(built.Caves.Where(c => c.LandArea != null).Select(c => c.LandArea!));
        parent.AddComponent<WorldRoot>().Built = built;
        world.SetService(built);
        return built;
    }

    private static GameObject Child(GameObject parent, string name, Vector3? at = null)
    {
        var go = new GameObject(parent.World, name, parent.Transform);
        if (at is { } p) go.Transform.Position = p;
        return go;
    }

    private static MeshRenderer Show(GameObject go, Mesh mesh, Material mat, bool isStatic = true)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = mat;
        r.Static = isStatic;
        return r;
    }

    // ---- sea -------------------------------------------------------------------------------

    /// <summary>The sea's meshes and its floor, worked out from the layout alone.</summary>
    internal sealed record SeaWork(Mesh Up, Mesh Down, int Cells, Vector3 FloorOrigin, float[] FloorHeights, (Vector3 Origin, Mesh Mesh)[] FloorBlocks);

    internal static SeaWork WorkOutSea(WorldLayout l, WorldGround ground)
    {
        var up = Task.Run(() => SeaMesh(l, ground, up: true));
        var down = Task.Run(() => SeaMesh(l, ground, up: false));
        var f = l.SeaFloor;
        int cells = (int)MathF.Ceiling(l.Sea.Size / f.CellSize);
        var o = new Vector3(-cells * f.CellSize / 2f, 0, -cells * f.CellSize / 2f);
        var heights = new float[(cells + 1) * (cells + 1)];
        Parallel.For(0, cells + 1, z =>
        {
            for (int x = 0; x <= cells; x++)
                heights[z * (cells + 1) + x] = ground.Floor(o.X + x * f.CellSize, o.Z + z * f.CellSize);
        });
        const int block = 15;
        var corners = new List<(int X, int Z)>();
        for (int bz = 0; bz < cells; bz += block)
            for (int bx = 0; bx < cells; bx += block)
                corners.Add((bx, bz));
        var blocks = new (Vector3, Mesh)[corners.Count];
        Parallel.For(0, corners.Count, i =>
        {
            var (bx, bz) = corners[i];
            int nx = Math.Min(block, cells - bx), nz = Math.Min(block, cells - bz);
            var field = new HeightField(Math.Max(nx, nz), f.CellSize, new Vector3(bx * f.CellSize, 0, bz * f.CellSize));
            for (int z = 0; z <= field.Cells; z++)
                for (int x = 0; x <= field.Cells; x++)
                    field.Heights[x, z] = heights[Math.Min(bz + z, cells) * (cells + 1) + Math.Min(bx + x, cells)] - 0.4f;
            // Under an island's dry land the floor is always covered by the island's ground: it
            // would only be rasterised to fail the depth test over most of the screen.
            var at = field.Origin + o;
            bool UnderLand(int x, int z) => AllLand(ground, l.SeaLevel, at.X + x * f.CellSize, at.Z + z * f.CellSize, f.CellSize);
            blocks[i] = (o, TerrainMeshes.Build(field, l.SeaLevel, f.Seed + bx * 31 + bz, skipDepth: 1e6f, palette: FloorPalette, hidden: UnderLand));
        });
        return new SeaWork(WorldWork.Wait(up), WorldWork.Wait(down), cells, o, heights, blocks);
    }

    private static void BuildSea(BuiltWorld built, SeaWork work)
    {
        var l = built.Layout;
        var root = built.Root;
        built.SeaOut = Child(root, "SeaWater_OUT");
        Show(built.SeaOut, work.Up, new Material("sea") { Alpha = 0.82f, Water = true, UnderWater = true }, isStatic: false);
        built.SeaIn = Child(root, "SeaWater_IN");
        Show(built.SeaIn, work.Down, new Material("sea below") { Alpha = 0.7f, Water = true, UnderWater = true }, isStatic: false);
        built.SeaIn.SetActive(false);

        built.SeaWater = Child(root, "SeaWater", new Vector3(0, l.SeaWater.Top - l.SeaWater.Thickness / 2f, 0));
        built.SeaWater.Tag = SeaWaterTag;
        built.SeaWater.AddComponent(new BoxCollider { Size = new Vector3(l.Sea.Size, l.SeaWater.Thickness, l.Sea.Size), IsTrigger = true });

        // The floor: one coarse collider, drawn in blocks so the ones behind the camera drop out.
        built.SeaFloor = Child(root, "Sea floor", work.FloorOrigin);
        built.SeaFloor.AddComponent<TerrainCollider>().SetHeights(work.Cells + 1, work.Cells + 1, work.FloorHeights, l.SeaFloor.CellSize);
        // Under everything: drawn after the islands, so their ground hides it before it is shaded.
        var mat = new Material("sea floor") { Queue = 1, ReceivesProjector = true, UnderWater = true };
        foreach (var (at, mesh) in work.FloorBlocks) Show(Child(built.SeaFloor, "Floor block", at), mesh, mat);
    }

    /// <summary>Finer than any island's cells: a square this fine that is land at every sample is land all through.</summary>
    private const float LandSampling = 4f;

    /// <summary>Whether the square from (x, z) of side <paramref name="size"/> is dry land (above <paramref name="above"/>) all through.</summary>
    private static bool AllLand(WorldGround ground, float above, float x, float z, float size)
    {
        // The corners first: most squares of sea fail there at once.
        if (ground.Height(x, z) <= above || ground.Height(x + size, z) <= above || ground.Height(x, z + size) <= above || ground.Height(x + size, z + size) <= above)
            return false;
        var n = (int)MathF.Ceiling(size / LandSampling);
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
                if (ground.Height(x + size * i / n, z + size * j / n) <= above) return false;
        return true;
    }

    /// <summary>A square of sea in even quads, turquoise over the shallows and blue over the deep.</summary>
    private static Mesh SeaMesh(WorldLayout l, WorldGround ground, bool up)
    {
        var b = new MeshBuilder();
        var step = l.Sea.Size / l.Sea.Cells;
        var o = -l.Sea.Size / 2f;
        var deep = new Color(0.1f, 0.36f, 0.55f);
        var shallow = new Color(0.22f, 0.66f, 0.7f);
        for (int x = 0; x < l.Sea.Cells; x++)
            for (int z = 0; z < l.Sea.Cells; z++)
            {
                var a = new Vector3(o + x * step, l.SeaLevel, o + z * step);
                var p10 = a + new Vector3(step, 0, 0); var p01 = a + new Vector3(0, 0, step); var p11 = a + new Vector3(step, 0, step);
                // Sea wholly over dry land (clear of the waves) is never seen: the land hides it.
                if (AllLand(ground, l.SeaLevel + 0.5f, a.X, a.Z, step)) continue;
                var depth = l.SeaLevel - ground.Height(a.X + step / 2, a.Z + step / 2);
                var col = Color.Lerp(shallow, deep, Math.Clamp((depth - 6f) / 30f, 0, 1));
                if (up) b.Quad(a, p01, p11, p10, col);
                else b.Quad(a, p10, p11, p01, col * new Color(0.8f, 0.9f, 0.95f));
            }
        return b.Build(up ? "sea" : "sea below");
    }

    internal static NavGrid WaterGrid(WorldLayout l, WorldGround ground)
    {
        const float cell = 10f;
        int cells = (int)(l.Sea.Size / cell);
        var o = new Vector3(-cells * cell / 2f, l.FishLevel, -cells * cell / 2f);
        // Fish keep 2 units above the ground.
        // The ground's height is a pure function of the point: the rows are filled on several threads.
        return NavGrid.FromSurface(o, cells, cells, cell, (x, z) => ground.Height(x, z) < l.FishLevel - 2f ? l.FishLevel : null, parallel: true);
    }

    // ---- islands ---------------------------------------------------------------------------

    /// <summary>An island's ground fields, meshes and (not yet blocked) nav grid, worked out from the layout alone.</summary>
    internal sealed record IslandWork(HeightField Field, float[] Heights, Mesh Near, Mesh Deep, Mesh Far, NavGrid Grid);

    internal static IslandWork WorkOutIsland(WorldLayout l, WorldGround ground, IslandShape shape)
    {
        var il = shape.Layout;
        var at = new Vector3(shape.Origin.X, 0, shape.Origin.Y);
        var field = new HeightField(shape.Cells, il.CellSize, Vector3.Zero);
        var n = shape.Cells + 1;
        var heights = new float[n * n];
        // The ground is a pure function of the point: rows are sampled on several threads.
        Parallel.For(0, n, z =>
        {
            for (int x = 0; x < n; x++)
            {
                float wx = at.X + x * il.CellSize, wz = at.Z + z * il.CellSize;
                var h = MathF.Max(ground.Floor(wx, wz), shape.Height(wx, wz));
                field.Heights[x, z] = h;
                heights[z * n + x] = h;
            }
        });
        // Near the island every sample is drawn down to where the slope is deep, from there every third
        // sample on to the floor (a diver sees it), the two overlapping by more than a coarse cell's
        // rise so no gap shows; from afar every third, and the deep cells are left to the sea floor:
        // through the water they are hardly seen.
        var coarse = new HeightField(shape.Cells / CoarseStep, il.CellSize * CoarseStep, Vector3.Zero);
        for (int z = 0; z <= coarse.Cells; z++)
            for (int x = 0; x <= coarse.Cells; x++)
                coarse.Heights[x, z] = field.Heights[Math.Min(x * CoarseStep, shape.Cells), Math.Min(z * CoarseStep, shape.Cells)];
        var near = Task.Run(() => TerrainMeshes.Build(field, l.SeaLevel, il.Seed, skipDepth: ShownDepth + 3f));
        var deep = Task.Run(() => TerrainMeshes.Build(coarse, l.SeaLevel, il.Seed, skipDepth: il.Underwater + 2f, onlyDeeperThan: ShownDepth));
        var far = TerrainMeshes.Build(coarse, l.SeaLevel, il.Seed, skipDepth: ShownDepth);
        var grid = NavGrid.FromSurface(new Vector3(shape.Origin.X, 0, shape.Origin.Y), (int)(shape.Size / 2f), (int)(shape.Size / 2f), 2f, (x, z) =>
        {
            var h = ground.Height(x, z);
            if (h < l.SeaLevel + LandAbove) return null;
            var slope = MathF.Max(MathF.Abs(ground.Height(x + 1, z) - ground.Height(x - 1, z)), MathF.Abs(ground.Height(x, z + 1) - ground.Height(x, z - 1))) / 2f;
            return slope <= 0.9f ? h : null;
        }, parallel: true);
        return new IslandWork(field, heights, WorldWork.Wait(near), WorldWork.Wait(deep), far, grid);
    }

    private static BuiltIsland BuildIsland(BuiltWorld built, IslandShape shape, IslandWork work, Props kit)
    {
        var l = built.Layout;
        var il = shape.Layout;
        var ground = built.Ground;
        var root = Child(built.Root, "Island " + il.MapIndex);
        var at = new Vector3(shape.Origin.X, 0, shape.Origin.Y);

        var groundGo = Child(root, "Ground", at);
        groundGo.Tag = IslandTag;
        var n = shape.Cells + 1;
        var terrain = groundGo.AddComponent<TerrainCollider>();
        terrain.SetHeights(n, n, work.Heights, il.CellSize);
        var detail = groundGo.AddComponent<GroundDetail>();
        detail.Near = Show(Child(groundGo, "Ground near", at), work.Near, kit.Ground, isStatic: false);
        detail.Deep = Show(Child(groundGo, "Ground deep", at), work.Deep, kit.Ground, isStatic: false);
        detail.Far = Show(Child(groundGo, "Ground far", at), work.Far, kit.Ground, isStatic: false);
        detail.Center = WorldLayout.V2(il.Center);
        detail.Radius = MathF.Max(il.Radius[0], il.Radius[1]) * (1f + il.CoastNoise);
        // The camera may move after the ground is chosen for the frame: only clearly near is surely detailed.
        var (centre, radius) = (detail.Center, detail.Radius);
        built.WetGround.Add(work.Field, at, l.SeaLevel + WaveTop, coarse: CoarseStep, detailed: eye => GroundDetail.ShowsNear(eye, centre, radius, slack: 30f));

        var half = MathF.Max(il.Radius[0], il.Radius[1]) * (1f + il.CoastNoise) + 6f;
        var volumeAt = il.Volume is { } vl ? WorldLayout.V3(vl.At) : new Vector3(il.Center[0], l.SeaLevel + 37f, il.Center[1]);
        var volume = Child(root, "Island volume", volumeAt);
        var box = volume.AddComponent(new BoxCollider { Size = il.Volume is { } vs ? WorldLayout.V3(vs.Size) : new Vector3(2 * half, 80f, 2 * half), IsTrigger = true });
        volume.Layer = Layers.IgnoreRaycast;
        if (il.Volume is { Tag.Length: > 0 } tagged) volume.Tag = tagged.Tag;

        var island = new Groups(Child(root, "Trees"), Child(root, "Rocks"), Child(root, "Pick-ups"), Child(root, "Animals"), Child(root, "Seabed"));
        var wakes = il.Volume?.Groups ?? new VolumeLayout().Groups;
        volume.AddComponent(new IslandCollider
        {
            iMapIndex = il.MapIndex,
            g_AnimalGroup = wakes.Contains("animals") ? island.Animals : null,
            g_RockGroup = wakes.Contains("rocks") ? island.Rocks : null,
            g_PickObjectGroup = wakes.Contains("pickups") ? island.PickUps : null,
        });
        var blocked = new List<(Vector3 At, float Radius)>();
        var keepClear = il.Pads.Select(p => (new Vector2(p.At[0], p.At[2]), p.Radius + 3f)).ToList();
        foreach (var place in l.Places.Where(p => p.Kind is "research" or "cabin" or "figure" or "structures" or "tree" or "rock" or "pickup"))
            keepClear.Add((new Vector2(place.At[0], place.At.Length == 3 ? place.At[2] : place.At[1]), MathF.Max(place.Radius, 3f)));
        // A cave's mouth stays open: nothing grows or waits in front of it.
        foreach (var cave in l.Caves) keepClear.Add((WorldLayout.V2(cave.Entrance), CaveMouthClear));
        foreach (var s in l.Scatter.Where(s => s.Island == il.MapIndex))
            Scatter(s, island, kit, (x, z) => shape.Holds(x, z) ? ground.Height(x, z) : null, l.SeaLevel, shape.Origin, shape.Size, keepClear, blocked);

        var grid = work.Grid;
        foreach (var (p, r) in blocked) grid.BlockCircle(p, r);
        return new BuiltIsland
        {
            MapIndex = il.MapIndex, Root = root, Ground = terrain, Volume = box,
            Trees = island.Trees, Rocks = island.Rocks, PickUps = island.PickUps, Animals = island.Animals,
            LandArea = NavAreas.Of(built.Root.World).Add(new NavArea("Island " + il.MapIndex, NavAreaKind.Land, grid)),
        };
    }

    /// <summary>Spreads one kind of thing over ground that suits it, spaced apart and clear of the kept places.</summary>
    private static void Scatter(ScatterLayout s, Groups groups, Props kit, Func<float, float, float?> heightAt, float baseLevel, Vector2 origin, float size,
        List<(Vector2 At, float Radius)> keepClear, List<(Vector3 At, float Radius)> blocked)
    {
        var r = new Random(s.Seed);
        var spacing = s.Kind switch { "rocks" => 5f, "trees" => 4.5f, "palms" => 4f, "seaweed" => 2.5f, _ => 3f };
        var placed = new List<Vector2>();
        var parent = s.Kind switch { "trees" or "palms" => groups.Trees, "rocks" => groups.Rocks, "pickups" => groups.PickUps, "animals" => groups.Animals, "seaweed" => groups.Seabed, _ => null }
            ?? throw new InvalidDataException($"world layout: unknown scatter kind '{s.Kind}'");
        for (int tries = 0; placed.Count < s.Count && tries < s.Count * 120; tries++)
        {
            var x = origin.X + (float)r.NextDouble() * size;
            var z = origin.Y + (float)r.NextDouble() * size;
            if (heightAt(x, z) is not { } h) continue;
            var above = h - baseLevel;
            if (above < s.MinAbove || above > s.MaxAbove) continue;
            var slope = MathF.Max(MathF.Abs((heightAt(x + 1, z) ?? h) - (heightAt(x - 1, z) ?? h)), MathF.Abs((heightAt(x, z + 1) ?? h) - (heightAt(x, z - 1) ?? h))) / 2f;
            if (slope > (s.Kind == "rocks" ? 1.0f : 0.55f)) continue;
            var p2 = new Vector2(x, z);
            if (keepClear.Any(k => Vector2.Distance(k.At, p2) < k.Radius)) continue;
            if (placed.Any(q => Vector2.Distance(q, p2) < spacing)) continue;
            placed.Add(p2);
            var at = new Vector3(x, h, z);
            var yaw = (float)r.NextDouble() * 360f;
            var scale = 0.8f + (float)r.NextDouble() * 0.45f;
            switch (s.Kind)
            {
                case "trees":
                    {
                        // Mostly plain trees; some bear apples or branches, and the hills grow the big ones.
                        var roll = r.NextDouble();
                        var kind = above > 9f && roll < 0.3 ? "big-tree" : roll < 0.15 ? "apple-tree" : roll < 0.27 ? "branch-tree" : "tree";
                        GatherSpawner.Place(parent.World, kind, at - new Vector3(0, 0.15f, 0), yaw, parent.Transform, r.Next());
                        blocked.Add((at, 0.6f));
                        break;
                    }
                case "palms":
                    GatherSpawner.Place(parent.World, "coconut-tree", at - new Vector3(0, 0.15f, 0), yaw, parent.Transform, r.Next());
                    blocked.Add((at, 0.5f));
                    break;
                case "rocks":
                    {
                        // Stone everywhere; coal, iron, silver and gold get rarer in turn.
                        var roll = r.NextDouble();
                        var ore = roll < 0.55 ? 6011 : roll < 0.75 ? 6012 : roll < 0.88 ? 6013 : roll < 0.96 ? 6014 : 6015;
                        GatherSpawner.Place(parent.World, "rock-" + ore.ToString(CultureInfo.InvariantCulture), at - new Vector3(0, 0.25f, 0), yaw, parent.Transform, r.Next());
                        blocked.Add((at, 1.3f));
                        break;
                    }
                case "pickups":
                    GatherSpawner.Place(parent.World, placed.Count % 2 == 0 ? "pickup-6002" : "pickup-6011", at, yaw, parent.Transform);
                    break;
                case "seaweed":
                    Prop(parent, "Seaweed", kit.Seaweed[placed.Count % kit.Seaweed.Length], kit.Material, at - new Vector3(0, 0.1f, 0), yaw, scale, shadow: 0).CullDistance = 90f;
                    break;
                case "animals":
                    {
                        var spot = Child(parent, "Animal spot", at);
                        spot.AddComponent<AnimalSpot>().AnimalIndex = s.Species.Length > 0 ? s.Species[(placed.Count - 1) % s.Species.Length] : 0;
                        break;
                    }
            }
        }
        if (placed.Count < s.Count)
            Log.Warning($"world layout: only {placed.Count} of {s.Count} {s.Kind} found room on {(s.Island is { } i ? "island " + i : "cave " + s.Cave)}.");
    }

    private static MeshRenderer Prop(GameObject parent, string name, Mesh mesh, Material mat, Vector3 at, float yaw, float scale, float shadow)
    {
        var go = Child(parent, name, at);
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        go.Transform.LocalScale = new Vector3(scale);
        var r = Show(go, mesh, mat);
        r.BlobShadowRadius = shadow;
        return r;
    }

    /// <summary>The shared meshes props are drawn with, made once per build.</summary>
    private sealed class Props
    {
        public readonly Material Material = new("props");
        // The caustics fall on the ground that lies under the sea.
        public readonly Material Ground = new("ground") { ReceivesProjector = true };
        public readonly Mesh[] Trees = Enumerable.Range(0, 4).Select(i => Shapes.Tree(70 + i, 7f, pine: false)).ToArray();
        public readonly Mesh[] Pines = Enumerable.Range(0, 3).Select(i => Shapes.Tree(80 + i, 9f, pine: true)).ToArray();
        public readonly Mesh[] Palms = Enumerable.Range(0, 3).Select(i => Shapes.Palm(90 + i, 7.5f)).ToArray();
        public readonly Mesh[] Rocks = Enumerable.Range(0, 4).Select(i => Shapes.Rock(100 + i, 1.8f, TerrainMeshes.Rock)).ToArray();
        public readonly Mesh[] PickUps = { Branch(), Shapes.Rock(120, 0.4f, new Color(0.6f, 0.58f, 0.55f)) };
        public readonly Mesh[] Seaweed = Enumerable.Range(0, 3).Select(Weed).ToArray();

        /// <summary>A clump of tall thin blades.</summary>
        private static Mesh Weed(int seed)
        {
            var r = new Random(130 + seed);
            var b = new MeshBuilder();
            for (int i = 0; i < 4; i++)
            {
                var at = new Vector3((float)r.NextDouble() - 0.5f, 0, (float)r.NextDouble() - 0.5f) * 0.8f;
                var green = Shapes.Vary(seed == 1 ? new Color(0.55f, 0.42f, 0.2f) : new Color(0.25f, 0.58f, 0.3f), r, 0.12f);
                Shapes.AddCylinder(b, at, 0.12f, 0f, 1.4f + (float)r.NextDouble() * 1.6f, 4, green, twist: (float)r.NextDouble());
            }
            return b.Build("seaweed");
        }

        private static Mesh Branch()
        {
            var b = new MeshBuilder();
            b.Append(Shapes.Cylinder(0.05f, 0.9f, 4, new Color(0.45f, 0.31f, 0.19f)), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.45f, 0.05f, 0), Color.White);
            return b.Build("branch");
        }
    }

    private sealed record Groups(GameObject Trees, GameObject Rocks, GameObject PickUps, GameObject Animals, GameObject Seabed);

    // ---- caves -----------------------------------------------------------------------------

    private static BuiltCave BuildCave(BuiltWorld built, CaveLayout c, Props kit)
    {
        var ground = built.Ground;
        var mouth = new Vector3(c.Entrance[0], ground.Height(c.Entrance[0], c.Entrance[1]), c.Entrance[1]);
        var entrance = Child(built.Root, $"Cave {c.CaveIndex} entrance", mouth);
        entrance.AddComponent(new SphereCollider { Radius = c.EntranceRadius, IsTrigger = true, Center = new Vector3(0, 1f, 0) });
        // Volumes that only notice the character stay out of the game's ray casts.
        entrance.Layer = Layers.IgnoreRaycast;
        BuildMouth(entrance, c, kit);
        var enter = entrance.AddComponent(new caveInfo { iCaveIndex = c.CaveIndex, iCaveType = caveInfo.EntranceType });
        if (c.Interior is not { } room) return new BuiltCave { CaveIndex = c.CaveIndex, Entrance = entrance };

        var center = WorldLayout.V3(room.Center);
        var interior = Child(built.Root, $"Cave {c.CaveIndex} interior", center);
        int cells = (int)MathF.Ceiling(room.Size / room.CellSize);
        var corner = new Vector3(center.X - cells * room.CellSize / 2f, 0, center.Z - cells * room.CellSize / 2f);
        var noise = new ValueNoise(room.Seed);
        var half = room.Size / 2f;
        float Floor(float x, float z)
        {
            var d = new Vector2(x - center.X, z - center.Z);
            var r = d.Length() / half * (0.9f + 0.2f * noise.Fractal(MathF.Atan2(d.Y, d.X) * 0.8f + 4, 2, 2));
            var wall = WorldGround.Smooth(Math.Clamp((r - 0.62f) / 0.3f, 0, 1));
            return center.Y + (noise.Fractal(x * 0.15f, z * 0.15f, 2) - 0.5f) * 0.8f * (1 - wall) + wall * room.WallHeight * (0.8f + 0.4f * noise.Fractal(x * 0.2f, z * 0.2f, 2));
        }
        var n = cells + 1;
        var field = new HeightField(cells, room.CellSize, Vector3.Zero);
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                var h = Floor(corner.X + x * room.CellSize, corner.Z + z * room.CellSize);
                field.Heights[x, z] = h;
                heights[z * n + x] = h;
            }
        var groundGo = Child(interior, "Cave ground", corner);
        var terrain = groundGo.AddComponent<TerrainCollider>();
        terrain.SetHeights(n, n, heights, room.CellSize);
        Show(groundGo, TerrainMeshes.Build(field, center.Y - 10f, room.Seed, palette: CavePalette), kit.Ground).CullDistance = CaveCullDistance;
        // A low dome closes the room; its faces point inwards.
        var dome = Child(interior, "Cave roof", center + new Vector3(0, room.WallHeight * 0.4f, 0));
        Show(dome, Dome(half * 1.02f, room.WallHeight + 6f, room.Seed), new Material("cave roof")).CullDistance = CaveCullDistance;

        var exitAt = new Vector3(c.ExitAt![0], 0, c.ExitAt[1]);
        exitAt.Y = Floor(exitAt.X, exitAt.Z);
        var exit = Child(interior, $"Cave {c.CaveIndex} exit", exitAt);
        exit.AddComponent(new SphereCollider { Radius = c.ExitRadius, IsTrigger = true, Center = new Vector3(0, 1f, 0) });
        exit.Layer = Layers.IgnoreRaycast;
        // Daylight falling in where the way out is.
        var shaft = Child(exit, "Daylight");
        Show(shaft, Shapes.Cone(2.2f, 9f, 8, new Color(1f, 0.96f, 0.8f)), new Material("daylight") { Unlit = true, Alpha = 0.35f }, isStatic: false).CullDistance = CaveCullDistance;
        var light = exit.AddComponent<Light>();
        light.Kind = LightKind.Point; light.Color = new Color(1f, 0.95f, 0.8f); light.Intensity = 1.2f; light.Range = 14f;
        var glow = new Material("cave crystals") { Unlit = true };
        var rr = new Random(room.Seed);
        for (int i = 0; i < 7; i++)
        {
            var a = MathF.Tau * i / 7f + (float)rr.NextDouble() * 0.4f;
            var p = new Vector3(center.X + MathF.Cos(a) * half * 0.66f, 0, center.Z + MathF.Sin(a) * half * 0.66f);
            p.Y = Floor(p.X, p.Z) - 0.2f;
            var crystal = Child(interior, "Crystal", p);
            crystal.Transform.LocalEulerAngles = new Vector3((float)rr.NextDouble() * 30 - 15, (float)rr.NextDouble() * 360, (float)rr.NextDouble() * 30 - 15);
            Show(crystal, Shapes.Cone(0.45f, 1.8f + (float)rr.NextDouble(), 5, new Color(0.45f, 0.8f, 1f)), glow).CullDistance = CaveCullDistance;
        }

        var groups = new Groups(Child(interior, "Trees"), Child(interior, "Rocks"), Child(interior, "Pick-ups"), Child(interior, "Animals"), Child(interior, "Seabed"));
        var blocked = new List<(Vector3, float)>();
        var clear = new List<(Vector2, float)> { (new Vector2(c.Arrival![0], c.Arrival[2]), 4f), (new Vector2(exitAt.X, exitAt.Z), 4f) };
        float? Walkable(float x, float z) => Vector2.Distance(new Vector2(x, z), new Vector2(center.X, center.Z)) < half * 0.58f ? Floor(x, z) : null;
        foreach (var s in built.Layout.Scatter.Where(s => s.Cave == c.CaveIndex))
            Scatter(s, groups, kit, Walkable, center.Y, new Vector2(corner.X, corner.Z), cells * room.CellSize, clear, blocked);
        foreach (var r in groups.Rocks.GetComponentsInChildren<MeshRenderer>(true)) r.CullDistance = MathF.Min(r.CullDistance, 140f);
        // The room's groups come on when the character walks in.
        groups.Rocks.SetActive(false);
        groups.Animals.SetActive(false);
        groups.PickUps.SetActive(false);
        GameObject.Destroy(groups.Trees);
        GameObject.Destroy(groups.Seabed);
        var pickUps = groups.PickUps.Transform.ChildCount > 0 ? groups.PickUps : null;
        if (pickUps == null) GameObject.Destroy(groups.PickUps);
        enter.g_AnimalGroup = groups.Animals; enter.g_RockGroup = groups.Rocks; enter.g_PickObjectGroup = pickUps;
        enter.v3_MoveTo = WorldLayout.V3(c.Arrival);
        exit.AddComponent(new caveInfo
        {
            iCaveIndex = c.CaveIndex, iCaveType = caveInfo.ExitType,
            g_AnimalGroup = groups.Animals, g_RockGroup = groups.Rocks, g_PickObjectGroup = pickUps,
            v3_MoveTo = WorldLayout.V3(c.LeaveTo!),
        });
        var grid = NavGrid.FromSurface(corner with { Y = center.Y }, (int)(cells * room.CellSize / 2f), (int)(cells * room.CellSize / 2f), 2f, Walkable);
        foreach (var (p, r) in blocked) grid.BlockCircle(p, r);
        return new BuiltCave
        {
            CaveIndex = c.CaveIndex, Entrance = entrance, Interior = interior, Exit = exit, Ground = terrain,
            Rocks = groups.Rocks, Animals = groups.Animals, PickUps = pickUps,
            LandArea = NavAreas.Of(built.Root.World).Add(new NavArea($"Cave {c.CaveIndex}", NavAreaKind.Land, grid)),
            Arrival = WorldLayout.V3(c.Arrival), LeaveTo = WorldLayout.V3(c.LeaveTo!),
        };
    }

    /// <summary>A dark opening framed by boulders, facing the way out of the hill.</summary>
    private static void BuildMouth(GameObject entrance, CaveLayout c, Props kit)
    {
        var b = new MeshBuilder();
        var rock = new Color(0.46f, 0.44f, 0.41f);
        var r = new Random(c.CaveIndex * 7 + 1);
        foreach (var (x, y, z, s) in new[] { (-2.9f, 1.0f, 0.4f, 3.6f), (2.9f, 1.0f, 0.4f, 3.6f), (0f, 3.9f, 0.9f, 5f), (-1.8f, 3.2f, 1.6f, 3.4f), (1.9f, 3.1f, 1.5f, 3.4f), (0f, 2.2f, 3.2f, 5.5f) })
            b.Append(Shapes.Rock(r.Next(), s, rock), Matrix4x4.CreateTranslation(x, y, z), Color.White);
        Shapes.AddBox(b, new Vector3(0, 1.3f, 0.6f), new Vector3(2.6f, 2.8f, 0.6f), new Color(0.05f, 0.05f, 0.06f));
        var mouth = Child(entrance, "Cave mouth");
        // It faces down the slope, the way the ground falls away.
        mouth.Transform.LocalEulerAngles = new Vector3(0, MouthYaw(c), 0);
        Show(mouth, b.Build("cave mouth"), kit.Material);
    }

    private static float MouthYaw(CaveLayout c)
    {
        if (c.LeaveTo is not { } to) return 180f;
        var d = new Vector2(to[0] - c.Entrance[0], to[2] - c.Entrance[1]);
        // The dark face is the mesh's -Z side.
        return MathF.Atan2(-d.X, -d.Y) * 180f / MathF.PI;
    }

    private static Mesh Dome(float radius, float height, int seed)
    {
        var b = new MeshBuilder();
        var r = new Random(seed);
        var col = new Color(0.3f, 0.28f, 0.26f);
        foreach (var (p, q, s) in MeshBuilder.Icosphere(1))
        {
            if (p.Y < -0.05f && q.Y < -0.05f && s.Y < -0.05f) continue;
            Vector3 W(Vector3 u) => new(u.X * radius, MathF.Max(u.Y, -0.1f) * height, u.Z * radius);
            // Wound backwards so the inside is the front.
            b.Triangle(W(p), W(s), W(q), Shapes.Vary(col, r, 0.08f));
        }
        return b.Build("cave roof");
    }

    // ---- places ----------------------------------------------------------------------------

    private static void BuildPlaces(BuiltWorld built)
    {
        var root = Child(built.Root, "Places");
        foreach (var p in built.Layout.Places)
        {
            var at = p.At.Length == 3 ? WorldLayout.V3(p.At) : new Vector3(p.At[0], GroundUnder(built, p.At[0], p.At[1]), p.At[1]);
            var go = Child(root, p.Name, at);
            go.Transform.LocalEulerAngles = new Vector3(0, p.Yaw, 0);
            var info = go.AddComponent<WorldPlace>();
            info.Kind = p.Kind; info.Index = p.Index; info.Radius = p.Radius;
            built.Places[p.Name] = go;
            if (p.Kind == "cabin") BuildCabin(go);
            // Gatherables at fixed places: the first ones a new survivor finds, the same in every world.
            if (p.Kind == "tree") GatherSpawner.Place(built.Root.World, "tree", at - new Vector3(0, 0.15f, 0), p.Yaw, go.Transform);
            if (p.Kind == "rock") GatherSpawner.Place(built.Root.World, "rock-" + p.Index.ToString(CultureInfo.InvariantCulture), at - new Vector3(0, 0.25f, 0), p.Yaw, go.Transform);
            if (p.Kind == "pickup") GatherSpawner.Place(built.Root.World, "pickup-" + p.Index.ToString(CultureInfo.InvariantCulture), at, p.Yaw, go.Transform);
        }
        // Named pads (the start points, the cave's way out) are places too.
        foreach (var pad in built.Layout.Islands.SelectMany(i => i.Pads))
        {
            if (built.Places.ContainsKey(pad.Name)) continue;
            var go = Child(root, pad.Name, WorldLayout.V3(pad.At));
            go.AddComponent<WorldPlace>().Kind = "pad";
            built.Places[pad.Name] = go;
        }
    }

    /// <summary>Ground height at a point, the cave rooms included.</summary>
    private static float GroundUnder(BuiltWorld built, float x, float z)
    {
        foreach (var c in built.Caves)
            if (c.Ground is { } g && g.Covers(x, z)) return g.HeightAt(x, z);
        return built.Ground.Height(x, z);
    }

    /// <summary>A small log cabin with a door gap in front, a roof that lifts off, and the volume that notices the character inside.</summary>
    private static void BuildCabin(GameObject at)
    {
        var wood = new Color(0.5f, 0.36f, 0.23f);
        var dark = new Color(0.4f, 0.28f, 0.18f);
        var walls = new MeshBuilder();
        const float w = 6f, d = 5f, h = 2.6f, t = 0.25f;
        (Vector3 C, Vector3 S)[] parts =
        {
            (new(0, 0.1f, 0), new(w, 0.2f, d)),
            (new(0, h / 2, d / 2), new(w, h, t)),
            (new(-w / 2, h / 2, 0), new(t, h, d)),
            (new(w / 2, h / 2, 0), new(t, h, d)),
            (new(-w / 4 - 0.55f, h / 2, -d / 2), new(w / 2 - 1.1f, h, t)),
            (new(w / 4 + 0.55f, h / 2, -d / 2), new(w / 2 - 1.1f, h, t)),
        };
        var cabin = Child(at, "Cabin");
        for (int i = 0; i < parts.Length; i++)
        {
            Shapes.AddBox(walls, parts[i].C, parts[i].S, i == 0 ? dark : wood);
            if (i > 0) cabin.AddComponent(new BoxCollider { Center = parts[i].C, Size = parts[i].S });
        }
        Show(cabin, walls.Build("cabin"), new Material("cabin"));
        var roof = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            var m = Matrix4x4.CreateRotationZ(-side * 0.55f) * Matrix4x4.CreateTranslation(side * w * 0.26f, h + 0.9f, 0);
            roof.Append(Shapes.Box(new Vector3(w * 0.6f, 0.18f, d + 0.6f), new Color(0.55f, 0.27f, 0.2f)), m, Color.White);
        }
        var roofGo = Child(cabin, "Roof");
        Show(roofGo, roof.Build("roof"), new Material("cabin roof"), isStatic: false);
        var inside = Child(cabin, "Cabin volume");
        inside.AddComponent(new BoxCollider { Center = new Vector3(0, h / 2, 0), Size = new Vector3(w - 0.6f, h, d - 0.6f), IsTrigger = true });
        inside.Layer = Layers.IgnoreRaycast;
        inside.AddComponent(new CabinInfo { g_CabinRoof = roofGo });
    }
}
