using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Content;

/// <summary>
/// A small island to look at until the game's own scenes arrive: terrain, sea, trees, palms, rocks,
/// a figure by a campfire and a label in both languages. The smoke run and the frame bench use it.
/// </summary>
public static class SampleScene
{
    public const string Name = "Sample";
    public const float SeaLevel = 0f;
    public const string KoreanLabel = "무인도의 첫째 날 · 나무를 모아 모닥불을 피우세요";
    public const string ChineseLabel = "荒岛第一天 · 收集木头，点燃篝火";

    /// <summary>Builds the island; without <paramref name="hud"/> it leaves out its hint panel, hearts and quick slots.</summary>
    public static void Build(World world, int props = 260, int seed = 7, bool hud = true)
    {
        var field = HeightField.Island(seed, 96, 4f, 24f, SeaLevel);
        SkySet.Build(world, "Sky", 63f, 180f, 900f);

        Static(world, "Terrain", TerrainMeshes.Build(field, SeaLevel, seed), new Material("ground"), Vector3.Zero);
        var sea = Static(world, "Sea", TerrainMeshes.Sea(2400f, 48, SeaLevel), new Material("sea") { Alpha = 0.82f, Water = true }, Vector3.Zero);
        sea.Static = false;

        // The figure stands on the beach facing the camera, with a fire beside it.
        var spot = FindBeach(field, seed);
        PlaceProps(world, field, props, seed, spot);

        var figure = new GameObject(world, "Figure");
        figure.Transform.Position = spot;
        figure.Transform.LocalEulerAngles = new Vector3(0, 125f, 0);
        figure.AddComponent<MeshFilter>().Mesh = Shapes.Figure(new Color(0.86f, 0.36f, 0.25f), new Color(0.25f, 0.32f, 0.48f), new Color(0.93f, 0.76f, 0.62f), new Color(0.24f, 0.16f, 0.10f));
        var fr = figure.AddComponent<MeshRenderer>();
        fr.BlobShadowRadius = 0.55f;

        var fireAt = spot + new Vector3(1.6f, 0, 0.9f);
        fireAt.Y = field.HeightAt(fireAt.X, fireAt.Z);
        BuildCampfire(world, fireAt, seed);

        // A rock beside the figure is "targeted" and shows the highlight.
        var rockAt = spot + new Vector3(-1.5f, 0, -2.0f);
        rockAt.Y = field.HeightAt(rockAt.X, rockAt.Z) - 0.1f;
        var target = Static(world, "TargetRock", Shapes.Rock(seed + 99, 1.3f, TerrainMeshes.Rock), new Material("rock"), rockAt);
        target.Static = false;
        target.Outline = true;
        target.BlobShadowRadius = 0.8f;

        var cam = new GameObject(world, "Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 2200f;
        var orbit = cam.AddComponent<CameraDrift>();
        orbit.Target = spot + new Vector3(0, 1.3f, 0);
        orbit.Radius = 15f;
        orbit.Height = 5.5f;
        orbit.Angle = 0.95f;
        orbit.LookAbove = 2.5f;

        if (hud) BuildHud(world);

        // The sea and the fire are heard as loops.
        foreach (var (name, volume, at) in new[] { (SoundKit.Sea, 0.5f, spot), (SoundKit.CampFire, 0.35f, fireAt) })
        {
            var go = new GameObject(world, "Sound " + name);
            go.Transform.Position = at;
            go.SetActive(false);
            var src = go.AddComponent<AudioSource>();
            src.Clip = SoundKit.Get(name);
            src.Loop = true;
            src.Volume = volume;
            src.PlayOnAwake = true;
            go.SetActive(true);
        }
    }

    /// <summary>A flat square of grass tagged "ISLAND" with its collider, under a sky at a time of day with the sun following it.</summary>
    public static MeshRenderer Meadow(World world, float timeOfDay, float size)
    {
        var sky = new GameObject(world, "Sky").AddComponent<SkyRenderer>();
        sky.TimeOfDay = timeOfDay;
        var sun = new GameObject(world, "Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.GameObject.AddComponent<DaylightFollower>();
        var ground = Static(world, "Ground", Shapes.Box(new Vector3(size, 1, size), TerrainMeshes.Grass), new Material("ground"), new Vector3(0, -0.5f, 0));
        ground.GameObject.Tag = "ISLAND";
        ground.GameObject.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return ground;
    }

    public static MeshRenderer Static(World world, string name, Mesh mesh, Material mat, Vector3 at, float yaw = 0, float scale = 1)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = at;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = mat;
        r.Static = true;
        return r;
    }

    /// <summary>Trees, pines, palms and rocks over the land, leaving the camp and the view onto it open; <paramref name="offset"/> moves the island.</summary>
    public static void PlaceProps(World world, HeightField field, int count, int seed, Vector3 keepClear, Vector3 offset = default)
    {
        var r = new Random(seed * 31 + 5);
        // A handful of shapes shared by many props, as the game would.
        var trees = Enumerable.Range(0, 4).Select(i => Shapes.Tree(seed + i, 7f, pine: false)).ToArray();
        var pines = Enumerable.Range(0, 3).Select(i => Shapes.Tree(seed + 10 + i, 9f, pine: true)).ToArray();
        var palms = Enumerable.Range(0, 3).Select(i => Shapes.Palm(seed + 20 + i, 7.5f)).ToArray();
        var rocks = Enumerable.Range(0, 4).Select(i => Shapes.Rock(seed + 30 + i, 1.6f, TerrainMeshes.Rock)).ToArray();
        var mat = new Material("props");
        int placed = 0, tries = 0;
        var half = field.Size / 2f - 8f;
        while (placed < count && tries++ < count * 60)
        {
            var x = (float)(r.NextDouble() * 2 - 1) * half;
            var z = (float)(r.NextDouble() * 2 - 1) * half;
            var h = field.HeightAt(x, z) - SeaLevel;
            if (h < 0.6f) continue;
            // Leave the camp and the view onto it open.
            if (MathF.Abs(x - keepClear.X) < 9f && z < keepClear.Z + 7f && z > keepClear.Z - 30f) continue;
            var slope = MathF.Abs(field.HeightAt(x + 1, z) - field.HeightAt(x - 1, z)) + MathF.Abs(field.HeightAt(x, z + 1) - field.HeightAt(x, z - 1));
            var pick = r.NextDouble();
            Mesh mesh;
            float sink = 0.15f;
            if (pick < 0.22) { mesh = rocks[r.Next(rocks.Length)]; sink = 0.25f; }
            else if (slope > 2.4f) continue;
            else if (h < 2.2f) mesh = palms[r.Next(palms.Length)];
            else if (h > 11f || pick < 0.5) mesh = pines[r.Next(pines.Length)];
            else mesh = trees[r.Next(trees.Length)];
            var scale = 0.75f + (float)r.NextDouble() * 0.5f;
            var prop = Static(world, mesh.Name, mesh, mat, new Vector3(x, h + SeaLevel - sink, z) + offset, (float)r.NextDouble() * 360f, scale);
            prop.BlobShadowRadius = mesh.BoundsRadius * scale * 0.35f;
            // Rocks are small: past this they are a few pixels and not worth their triangles.
            if (mesh.Name == "rock") prop.CullDistance = 140f;
            placed++;
        }
    }

    /// <summary>A panel in the top-left corner with the day's hint in both languages, and three hearts.</summary>
    private static void BuildHud(World world)
    {
        var canvas = UiCanvas.Of(world);
        canvas.AddAtlas(GameAtlases.Ui);
        var panel = UiKit.Panel(null, "Hint panel", "panel_wide", 700, 112, new Vector2(24, -20), UiAnchor.TopLeft);
        Label Line(string name, string text, float y, float size, Color color)
        {
            var l = UiKit.Text(panel.Transform, name, text, size, 660, size * 1.3f, new Vector2(22, y), TextAlign.Left, color, UiAnchor.TopLeft);
            l.VerticalAlignment = TextVerticalAlign.Top;
            return l;
        }
        Line("Hint ko", KoreanLabel, -14, 32, Color.White);
        Line("Hint zh", ChineseLabel, -60, 28, new Color(1f, 0.92f, 0.72f));
        for (int i = 0; i < 3; i++)
            UiKit.Sprite(null, "Heart " + i, i < 2 ? "heart" : "heart_empty", 48, 48, new Vector2(-40 - i * 54, -46), UiAnchor.TopRight, new Vector2(0.5f, 0.5f));
        BuildQuickSlots(world, canvas);
    }

    /// <summary>Item ids shown in the sample's quick-slot bar.</summary>
    public static readonly int[] QuickSlotItems = { 1301, 1401, 1001, 6001, 6011, 5027 };

    private static void BuildQuickSlots(World world, UiCanvas canvas)
    {
        canvas.AddAtlas(GameAtlases.Items);
        const float slot = 76f, gap = 8f;
        var left = -(QuickSlotItems.Length * slot + (QuickSlotItems.Length - 1) * gap) / 2f + slot / 2f;
        for (int i = 0; i < QuickSlotItems.Length; i++)
        {
            var frame = UiKit.Sprite(null, "Quick slot " + i, "slot", slot, slot, new Vector2(left + i * (slot + gap), 56), UiAnchor.Bottom, new Vector2(0.5f, 0.5f));
            var icon = ItemTable.GetItemIcon(QuickSlotItems[i]);
            if (icon.Width == 0) continue;
            var fit = (slot - 14f) / Math.Max(icon.Width, icon.Height);
            UiKit.Sprite(frame.Transform, "Icon", icon.Name, icon.Width * fit, icon.Height * fit, Vector2.Zero, depth: 1);
        }
    }

    public static Vector3 FindBeach(HeightField field, int seed)
    {
        // Walk in from the south edge until the sand rises above the waterline.
        for (float z = -field.Size / 2f; z < 0; z += 0.5f)
        {
            var h = field.HeightAt(6f, z);
            if (h > SeaLevel + 0.9f) return new Vector3(6f, h, z + 1.5f) with { Y = field.HeightAt(6f, z + 1.5f) };
        }
        return new Vector3(0, field.HeightAt(0, 0), 0);
    }

    /// <summary>Stones, logs, flames, smoke and a warm light.</summary>
    public static void BuildCampfire(World world, Vector3 at, int seed)
    {
        var b = new MeshBuilder();
        var r = new Random(seed + 3);
        for (int i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8;
            Shapes.AddSphere(b, new Vector3(MathF.Cos(a) * 0.55f, 0.08f, MathF.Sin(a) * 0.55f), new Vector3(0.16f, 0.12f, 0.16f), 0, Shapes.Vary(new Color(0.5f, 0.49f, 0.47f), r, 0.12f), r);
        }
        for (int i = 0; i < 3; i++)
        {
            var m = Matrix4x4.CreateRotationZ(1.25f) * Matrix4x4.CreateRotationY(i * MathF.Tau / 3) * Matrix4x4.CreateTranslation(0, 0.12f, 0);
            b.Append(Shapes.Cylinder(0.07f, 0.8f, 5, new Color(0.38f, 0.25f, 0.15f)), Matrix4x4.CreateTranslation(0, -0.4f, 0) * m, Color.White);
        }
        Static(world, "Campfire", b.Build("campfire"), new Material("campfire"), at);

        var fire = new GameObject(world, "Fire");
        fire.Transform.Position = at + new Vector3(0, 0.15f, 0);
        var ps = fire.AddComponent<ParticleSystem>();
        ps.Look = ParticleLook.Soft;
        ps.Additive = true;
        ps.Shape = EmitShape.Sphere;
        ps.ShapeSize = new Vector3(0.18f);
        ps.EmissionRate = 40;
        ps.LifetimeMin = 0.5f; ps.LifetimeMax = 0.9f;
        ps.StartVelocity = new Vector3(0, 1.3f, 0);
        ps.VelocitySpread = new Vector3(0.2f, 0.3f, 0.2f);
        ps.StartSize = 0.45f; ps.EndSize = 0.1f;
        ps.StartColor = new Color(1f, 0.75f, 0.3f, 0.9f);
        ps.EndColor = new Color(0.9f, 0.25f, 0.05f, 0f);
        var smoke = new GameObject(world, "Smoke");
        smoke.Transform.Position = at + new Vector3(0, 0.9f, 0);
        var sp = smoke.AddComponent<ParticleSystem>();
        sp.EmissionRate = 6; sp.LifetimeMin = 2.5f; sp.LifetimeMax = 3.5f;
        sp.StartVelocity = new Vector3(0.25f, 0.9f, 0.1f);
        sp.StartSize = 0.35f; sp.EndSize = 1.4f;
        sp.StartColor = new Color(0.6f, 0.6f, 0.6f, 0.35f);
        sp.EndColor = new Color(0.75f, 0.75f, 0.75f, 0f);
        var light = fire.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.62f, 0.3f);
        light.Intensity = 1.3f;
        light.Range = 9f;
    }
}

/// <summary>Points the sun along the sky's sun and sets the ambient light by daylight (the sample has no day clock).</summary>
public sealed class DaylightFollower : Component
{
    protected override void LateUpdate()
    {
        var sky = RenderRegistry.Of(World).Skies.FirstOrDefault();
        var light = GetComponent<Light>();
        if (sky == null || light == null) return;
        var settings = RenderSettings.Of(World);
        DaySun.Apply(light, sky, settings);
        settings.AmbientColor = Color.Lerp(new Color(0.14f, 0.16f, 0.26f), new Color(0.44f, 0.46f, 0.52f), sky.Daylight);
    }
}

/// <summary>A camera that circles its target slowly, looking at it.</summary>
public sealed class CameraDrift : Component
{
    public Vector3 Target { get; set; }
    public float Radius { get; set; } = 10f;
    public float Height { get; set; } = 4f;
    public float Angle { get; set; }
    /// <summary>Radians per second.</summary>
    public float Speed { get; set; } = 0.04f;
    /// <summary>How far above the target the camera aims, to show more of the land behind it.</summary>
    public float LookAbove { get; set; }

    protected override void LateUpdate()
    {
        Angle += Speed * Clock.DeltaTime;
        Transform.Position = Target + new Vector3(MathF.Sin(Angle) * Radius, Height, -MathF.Cos(Angle) * Radius);
        Transform.LookAt(Target + new Vector3(0, LookAbove, 0));
    }
}
