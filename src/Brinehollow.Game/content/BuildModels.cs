using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Content;

/// <summary>
/// The templates of every structure and boat the player places, low-poly: a stone ring with a log
/// teepee and flames for the campfire, a grate on iron legs for the grill, a thatched hut, a cloth
/// lean-to and a canvas tent for the shelters, a workbench, a loom and a stone kiln, a raft, a
/// sailboat, a rubber boat and a motor boat. Each carries its <see cref="BuildInfo"/>: one body mesh
/// that is tinted and outlined while a ghost, its solid collider (on once placed), its check
/// collider, the ray origin and a kinematic body that placing lets fall.
/// </summary>
public static class BuildModels
{
    /// <summary>How far above the feet the character's build anchor rides (it is at their height).</summary>
    public const float AnchorAboveFeet = 0f;
    /// <summary>A ghost's check collider reaches down to this height above level ground, so rocks and rises ahead turn it red.</summary>
    public const float ProbeClearance = 0.6f;

    public static readonly int[] StructureIds = { 7001, 7003, 7006, 7007, 7009, 7021, 7023, 7027 };
    public static readonly int[] BoatIds = { 8001, 8003, 8006, 8008 };

    private static readonly Color Wood = new(0.55f, 0.37f, 0.22f), DarkWood = new(0.38f, 0.25f, 0.15f), Plank = new(0.68f, 0.5f, 0.32f);
    private static readonly Color Stone = new(0.55f, 0.55f, 0.53f), DarkStone = new(0.36f, 0.36f, 0.36f), Ash = new(0.2f, 0.18f, 0.17f);
    private static readonly Color Leaf = new(0.36f, 0.55f, 0.22f), Straw = new(0.78f, 0.68f, 0.4f), Cloth = new(0.9f, 0.86f, 0.74f);
    private static readonly Color Canvas = new(0.3f, 0.5f, 0.42f), Iron = new(0.3f, 0.3f, 0.33f), Rope = new(0.82f, 0.74f, 0.55f);

    /// <summary>Builds every template under <paramref name="parent"/> (kept switched off) into the registry's two tables.</summary>
    public static void BuildTemplates(World world, Transform parent, BuildManager manager)
    {
        foreach (var id in StructureIds) manager.g_Build[id - 7000] = Build(world, id, parent);
        foreach (var id in BoatIds) manager.Obj_Ship[id - BuildManager.FirstBoatId] = Build(world, id, parent);
    }

    public static GameObject Build(World world, int id, Transform? parent = null) => id switch
    {
        7001 => Campfire(world, parent),
        7003 => Grill(world, parent),
        7006 => Structure(world, parent, id, Hut(), new Vector3(3.0f, 2.4f, 2.8f)),
        7007 => Structure(world, parent, id, LeanTo(), new Vector3(2.8f, 2.1f, 2.6f)),
        7009 => Structure(world, parent, id, Tent(), new Vector3(3.4f, 2.5f, 3.2f)),
        7021 => Structure(world, parent, id, Workbench(), new Vector3(2.2f, 1.3f, 1.1f)),
        7023 => Structure(world, parent, id, Loom(), new Vector3(1.9f, 2.0f, 1.4f)),
        7027 => Kiln(world, parent),
        8001 or 8003 or 8006 or 8008 => Boat(world, id, parent),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "not a building or boat id"),
    };

    // ---- the common frame ----

    /// <summary>The object with its body mesh, body, ray origin and marker; colliders are added by the kind.</summary>
    private static (GameObject Go, BuildInfo Info) Frame(World world, Transform? parent, int id, Mesh body, Vector3 size)
    {
        var go = new GameObject(world, "Build_" + id, parent);
        var info = go.AddComponent(new BuildInfo { Itemindex = id });
        info._transform = go.Transform;
        var shape = new GameObject(world, "Body", go.Transform);
        shape.AddComponent<MeshFilter>().Mesh = body;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Material = new Material("build " + id);
        renderer.BlobShadowRadius = MathF.Max(size.X, size.Z) * 0.55f;
        info._outLine = renderer;
        info._meshRenderer = new[] { renderer };
        info._rigidBody = go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation });
        var ray = new GameObject(world, "Trs_Ray", go.Transform);
        ray.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        info.Trs_Ray = ray.Transform;
        info.g_CompleteEffect = id is 7001 or 7003 ? DishMarker(world, go.Transform, size.Y + 0.4f) : Marker(world, go.Transform, size.Y + 0.8f);
        return (go, info);
    }

    /// <summary>The solid collider (switched on once placed) and the check collider, both tagged for the character and other ghosts.</summary>
    private static void Colliders(World world, GameObject go, BuildInfo info, int id, Vector3 size, string tag, Vector3? checkCenter = null)
    {
        var solid = new GameObject(world, "Collider", go.Transform) { Tag = tag };
        var box = solid.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2f, 0) });
        box.Enabled = false;
        var check = new GameObject(world, "CheckCollider", go.Transform) { Tag = tag };
        // Down to just above level ground at the height the ghost rides, so a rock or a rise ahead touches it.
        var below = MathF.Max(0f, BuildManager.BuildStartPosition(id).Y + AnchorAboveFeet - ProbeClearance);
        var c = checkCenter ?? Vector3.Zero;
        var trigger = check.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(size.X + 0.2f, size.Y + below, size.Z + 0.2f),
            Center = new Vector3(c.X, (size.Y - below) / 2f, c.Z),
        });
        info._CheckCollider = trigger;
        info._collider = new Collider[] { box };
    }

    private static GameObject Structure(World world, Transform? parent, int id, Mesh body, Vector3 size)
    {
        var (go, info) = Frame(world, parent, id, body, size);
        Colliders(world, go, info, id, size, "BUILD");
        return go;
    }

    /// <summary>The finished-units mark: a gold diamond bobbing over the station.</summary>
    private static GameObject Marker(World world, Transform parent, float height)
    {
        var b = new MeshBuilder();
        var gold = new Color(1f, 0.82f, 0.2f);
        Shapes.AddCylinder(b, new Vector3(0, 0, 0), 0f, 0.28f, 0.32f, 4, gold);
        Shapes.AddCylinder(b, new Vector3(0, 0.32f, 0), 0.28f, 0f, 0.32f, 4, new Color(1f, 0.92f, 0.45f));
        var mark = new GameObject(world, "g_CompleteEffect", parent);
        mark.Transform.LocalPosition = new Vector3(0, height, 0);
        var shape = new GameObject(world, "Diamond", mark.Transform);
        shape.AddComponent<MeshFilter>().Mesh = b.Build("units ready");
        shape.AddComponent<MeshRenderer>().Material = new Material("units ready") { Unlit = true };
        var bob = shape.AddComponent(new TweenPosition { From = Vector3.Zero, To = new Vector3(0, 0.25f, 0), Duration = 0.8f, Style = TweenStyle.PingPong, Ease = Ease.InOutQuad });
        _ = bob;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The finished-dish mark over a campfire or grill: a plate with a cooked roast on it, bobbing.</summary>
    private static GameObject DishMarker(World world, Transform parent, float height)
    {
        var b = new MeshBuilder();
        Shapes.AddCylinder(b, Vector3.Zero, 0.22f, 0.34f, 0.05f, 10, new Color(0.95f, 0.93f, 0.86f));
        Shapes.AddCylinder(b, new Vector3(0, 0.05f, 0), 0.34f, 0.36f, 0.02f, 10, new Color(0.82f, 0.62f, 0.25f));
        Shapes.AddSphere(b, new Vector3(0, 0.13f, 0), new Vector3(0.2f, 0.11f, 0.15f), 1, new Color(0.6f, 0.32f, 0.15f));
        Shapes.AddBox(b, new Vector3(0.2f, 0.15f, 0), new Vector3(0.16f, 0.04f, 0.04f), new Color(0.96f, 0.92f, 0.82f));
        var mark = new GameObject(world, "g_CompleteEffect", parent);
        mark.Transform.LocalPosition = new Vector3(0, height, 0);
        var shape = new GameObject(world, "Dish", mark.Transform);
        shape.Transform.LocalEulerAngles = new Vector3(-20f, 0, 0);
        shape.AddComponent<MeshFilter>().Mesh = b.Build("dish ready");
        shape.AddComponent<MeshRenderer>().Material = new Material("dish ready") { Unlit = true };
        shape.AddComponent(new TweenPosition { From = Vector3.Zero, To = new Vector3(0, 0.25f, 0), Duration = 0.8f, Style = TweenStyle.PingPong, Ease = Ease.InOutQuad });
        mark.SetActive(false);
        return mark;
    }

    // ---- campfire, grill, kiln ----

    private static GameObject Campfire(World world, Transform? parent)
    {
        var size = new Vector3(1.6f, 0.9f, 1.6f);
        var (go, info) = Frame(world, parent, 7001, CampfireMesh(), size);
        Colliders(world, go, info, 7001, new Vector3(1.5f, 0.5f, 1.5f), "CAMPFIRE", null);
        // The check collider stands tall enough for a grill ghost overhead to meet it.
        if (info._CheckCollider is BoxCollider check)
        {
            var below = BuildManager.BuildStartPosition(7001).Y + AnchorAboveFeet - ProbeClearance;
            check.Size = new Vector3(1.7f, 1.6f + below, 1.7f);
            check.Center = new Vector3(0, (1.6f - below) / 2f, 0);
        }
        var gauge = new GameObject(world, "CampFireGauge", go.Transform).AddComponent<CampFireGauge>();
        info._campFireGauge = gauge;
        // The warmth: a trigger round the fire, off the ray layers so casts pass through it.
        var warmth = new GameObject(world, "Fire", gauge.Transform) { Tag = BuildInfo.FireTag, Layer = Layers.IgnoreRaycast };
        var zone = warmth.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2.6f, Center = new Vector3(0, 0.6f, 0) });
        zone.Enabled = false;
        warmth.AddComponent(new CampFireZone { Gauge = gauge });
        info._collider = info._collider.Append(zone).ToArray();
        var flames = Flames(world, gauge.Transform, 0.25f, 1f);
        info._audioSound = Loop(flames, SoundKit.CampFire);
        gauge.g_CampFire_Effect = flames;
        var anchor = new GameObject(world, "Trs_GuageAnchor", gauge.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        gauge.Trs_GuageAnchor = anchor.Transform;
        gauge.g_Guage = FuelGauge(world, anchor.Transform, out gauge.Trs_GaugeFill);
        return go;
    }

    private static Mesh CampfireMesh()
    {
        var b = new MeshBuilder();
        var r = new Random(7001);
        Shapes.AddCylinder(b, Vector3.Zero, 0.55f, 0.5f, 0.04f, 8, Ash);
        for (int i = 0; i < 9; i++)
        {
            var a = MathF.Tau * i / 9;
            Shapes.AddSphere(b, new Vector3(MathF.Cos(a) * 0.68f, 0.1f, MathF.Sin(a) * 0.68f), new Vector3(0.2f, 0.14f, 0.17f), 0, Shapes.Vary(Stone, r, 0.12f), r);
        }
        for (int i = 0; i < 4; i++)
        {
            var a = MathF.Tau * i / 4 + 0.4f;
            Log(b, new Vector3(MathF.Cos(a) * 0.48f, 0.03f, MathF.Sin(a) * 0.48f), new Vector3(MathF.Cos(a) * 0.04f, 0.72f, MathF.Sin(a) * 0.04f), 0.07f, Shapes.Vary(Wood, r, 0.1f));
        }
        return b.Build("campfire");
    }

    /// <summary>Flames, glow, sparks, light and the crackle, switched on while the fire burns.</summary>
    private static GameObject Flames(World world, Transform parent, float y, float scale)
    {
        var fx = new GameObject(world, "g_CampFire_Effect", parent);
        fx.Transform.LocalPosition = new Vector3(0, y, 0);
        var b = new MeshBuilder();
        Shapes.AddCylinder(b, Vector3.Zero, 0.3f * scale, 0f, 0.75f * scale, 5, new Color(1f, 0.45f, 0.08f));
        Shapes.AddCylinder(b, new Vector3(0.08f, 0, 0.05f) * scale, 0.18f * scale, 0f, 1.0f * scale, 4, new Color(1f, 0.72f, 0.2f), twist: 0.6f);
        Shapes.AddCylinder(b, new Vector3(-0.1f, 0, -0.04f) * scale, 0.14f * scale, 0f, 0.6f * scale, 4, new Color(1f, 0.9f, 0.45f), twist: 0.3f);
        var shape = new GameObject(world, "Flame", fx.Transform);
        shape.AddComponent<MeshFilter>().Mesh = b.Build("flames");
        shape.AddComponent<MeshRenderer>().Material = new Material("flames") { Unlit = true };
        shape.AddComponent(new TweenScale { From = new Vector3(1f, 0.85f, 1f), To = new Vector3(0.92f, 1.12f, 0.92f), Duration = 0.35f, Style = TweenStyle.PingPong, Ease = Ease.InOutQuad });
        var sparks = fx.AddComponent(new ParticleSystem
        {
            Look = ParticleLook.Spark, Additive = true, Shape = EmitShape.Sphere, ShapeSize = new Vector3(0.2f * scale),
            EmissionRate = 14, LifetimeMin = 0.5f, LifetimeMax = 1.0f, StartVelocity = new Vector3(0, 1.4f, 0),
            VelocitySpread = new Vector3(0.35f, 0.4f, 0.35f), StartSize = 0.12f * scale, EndSize = 0.03f,
            StartColor = new Color(1f, 0.8f, 0.35f, 1f), EndColor = new Color(1f, 0.3f, 0.05f, 0f), MaxParticles = 40,
        });
        _ = sparks;
        var light = fx.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.6f, 0.28f);
        light.Intensity = 1.4f;
        light.Range = 9f * scale;
        fx.SetActive(false);
        return fx;
    }

    private static AudioSource Loop(GameObject on, string clip)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = SoundKit.Get(clip);
        source.Loop = true;
        source.PlayOnAwake = true;
        return source;
    }

    /// <summary>The fuel bar hung over a campfire while it is in reach.</summary>
    /// <summary>
    /// The fuel gauge over the fire: a dark frame with a flame mark and an orange bar that the fuel
    /// left stretches from its left end; it turns to face the camera.
    /// </summary>
    private static GameObject FuelGauge(World world, Transform parent, out Transform fill)
    {
        const float width = 1.1f, barWidth = 0.96f;
        var gauge = new GameObject(world, "g_Guage", parent);
        var frame = new MeshBuilder();
        Shapes.AddBox(frame, new Vector3(0.07f, 0, 0), new Vector3(width + 0.14f, 0.2f, 0.04f), new Color(0.12f, 0.1f, 0.08f));
        // The empty track, in front of the frame (the camera looks at the -z side).
        Shapes.AddBox(frame, new Vector3(0, 0, -0.03f), new Vector3(barWidth, 0.12f, 0.01f), new Color(0.3f, 0.24f, 0.18f));
        // The flame mark at the left end.
        var flame = new Color(1f, 0.62f, 0.15f);
        frame.TwoSidedTriangle(new Vector3(-width / 2f - 0.16f, -0.08f, -0.05f), new Vector3(-width / 2f - 0.02f, -0.08f, -0.05f), new Vector3(-width / 2f - 0.09f, 0.12f, -0.05f), flame, flame);
        gauge.AddComponent<MeshFilter>().Mesh = frame.Build("fuel gauge");
        gauge.AddComponent<MeshRenderer>().Material = new Material("fuel gauge") { Unlit = true };
        var pivot = new GameObject(world, "Fill", gauge.Transform);
        pivot.Transform.LocalPosition = new Vector3(-barWidth / 2f, 0, -0.045f);
        var bar = new MeshBuilder();
        Shapes.AddBox(bar, new Vector3(barWidth / 2f, 0, 0), new Vector3(barWidth, 0.1f, 0.01f), new Color(1f, 0.55f, 0.12f));
        var shown = new GameObject(world, "Bar", pivot.Transform);
        shown.AddComponent<MeshFilter>().Mesh = bar.Build("fuel");
        shown.AddComponent<MeshRenderer>().Material = new Material("fuel") { Unlit = true };
        gauge.AddComponent<Billboard>();
        gauge.SetActive(false);
        fill = pivot.Transform;
        return gauge;
    }

    /// <summary>
    /// The grill: a grate on iron legs with a plank table beside it. Its origin is the table's spot,
    /// 2.5 ahead of the campfire it stands over, so the grate sits on the fire.
    /// </summary>
    private static GameObject Grill(World world, Transform? parent)
    {
        var size = new Vector3(1.6f, 1.2f, 1.6f);
        var (go, info) = Frame(world, parent, 7003, GrillMesh(), size);
        var grate = new Vector3(0, 0, -BuildInfo.GrillOffset);
        Colliders(world, go, info, 7003, size, "CAMPFIRE", grate);
        if (info._collider[0] is BoxCollider solid) solid.Center = grate + new Vector3(0, size.Y / 2f, 0);
        info.g_CompleteEffect!.Transform.LocalPosition = grate + new Vector3(0, 2.2f, 0);
        // It sits on its campfire and is never let fall.
        info._rigidBody!.Constraints = RigidbodyConstraints.FreezeAll;
        return go;
    }

    private static Mesh GrillMesh()
    {
        var b = new MeshBuilder();
        var z = -BuildInfo.GrillOffset;
        foreach (var (x, dz) in new[] { (-0.7f, -0.6f), (0.7f, -0.6f), (-0.7f, 0.6f), (0.7f, 0.6f) })
            Shapes.AddBox(b, new Vector3(x, 0.55f, z + dz), new Vector3(0.07f, 1.1f, 0.07f), Iron);
        Shapes.AddBox(b, new Vector3(0, 1.1f, z - 0.6f), new Vector3(1.5f, 0.06f, 0.06f), Iron);
        Shapes.AddBox(b, new Vector3(0, 1.1f, z + 0.6f), new Vector3(1.5f, 0.06f, 0.06f), Iron);
        for (int i = 0; i < 7; i++)
            Shapes.AddBox(b, new Vector3(-0.6f + 0.2f * i, 1.12f, z), new Vector3(0.04f, 0.04f, 1.25f), new Color(0.22f, 0.22f, 0.24f));
        // The table beside the fire, with a pan on it.
        Shapes.AddBox(b, new Vector3(0, 0.72f, 0), new Vector3(1.2f, 0.08f, 0.8f), Plank);
        Log(b, new Vector3(-0.45f, 0, 0), new Vector3(-0.45f, 0.7f, 0), 0.12f, DarkWood);
        Log(b, new Vector3(0.45f, 0, 0), new Vector3(0.45f, 0.7f, 0), 0.12f, DarkWood);
        Shapes.AddCylinder(b, new Vector3(0.1f, 0.76f, 0), 0.24f, 0.28f, 0.1f, 8, Iron);
        Shapes.AddBox(b, new Vector3(0.5f, 0.8f, 0), new Vector3(0.4f, 0.03f, 0.05f), DarkWood);
        return b.Build("grill");
    }

    private static GameObject Kiln(World world, Transform? parent)
    {
        var size = new Vector3(2.2f, 2.0f, 2.2f);
        var (go, info) = Frame(world, parent, 7027, KilnMesh(), size);
        info.g_CompleteEffect!.Transform.LocalPosition = new Vector3(0, 3.6f, 0);
        Colliders(world, go, info, 7027, size, "BUILD");
        // In the mouth and licking out of it: further in, the walls hide the flames.
        var fire = Flames(world, go.Transform, 0.3f, 0.6f);
        fire.Name = "Obj_KilnProccesingFire";
        fire.Transform.LocalPosition = new Vector3(0, 0.12f, -1.15f);
        info.Obj_KilnProccesingFire = fire;
        info._audioSound = Loop(fire, SoundKit.KilnFire);
        return go;
    }

    private static Mesh KilnMesh()
    {
        var b = new MeshBuilder();
        var r = new Random(7027);
        Shapes.AddCylinder(b, Vector3.Zero, 1.1f, 1.0f, 0.9f, 9, Shapes.Vary(Stone, r));
        b.Sphere(new Vector3(0, 0.9f, 0), new Vector3(1.0f, 0.9f, 1.0f), 1, p => Shapes.Vary(p.Y > 0.1f ? Stone : DarkStone, r, 0.1f), p => p with { Y = MathF.Max(p.Y, 0f) });
        // Stones set in the wall, the mouth in front (−z, toward the character who set it) and the chimney at the back.
        for (int i = 0; i < 10; i++)
        {
            var a = MathF.Tau * i / 10 + 0.3f;
            Shapes.AddBox(b, new Vector3(MathF.Cos(a) * 1.08f, 0.3f + 0.25f * (i % 3), MathF.Sin(a) * 1.08f), new Vector3(0.3f, 0.2f, 0.3f), Shapes.Vary(DarkStone, r, 0.15f));
        }
        Shapes.AddBox(b, new Vector3(0, 0.45f, -1.0f), new Vector3(0.8f, 0.7f, 0.3f), new Color(0.08f, 0.06f, 0.05f));
        Shapes.AddBox(b, new Vector3(0, 0.86f, -1.07f), new Vector3(1.0f, 0.14f, 0.3f), DarkStone);
        Shapes.AddCylinder(b, new Vector3(0, 1.4f, 0.45f), 0.3f, 0.24f, 1.3f, 6, Shapes.Vary(DarkStone, r), new Color(0.1f, 0.1f, 0.1f));
        return b.Build("kiln");
    }

    // ---- shelters and stations ----

    /// <summary>A thatched A-frame hut, open at the front (−z, toward the character who set it).</summary>
    private static Mesh Hut()
    {
        var b = new MeshBuilder();
        var r = new Random(7006);
        const float w = 1.5f, d = 1.4f, h = 2.4f;
        foreach (var z in new[] { -d, d })
        {
            Log(b, new Vector3(-w, 0, z), new Vector3(0, h, z), 0.09f, Shapes.Vary(Wood, r));
            Log(b, new Vector3(w, 0, z), new Vector3(0, h, z), 0.09f, Shapes.Vary(Wood, r));
        }
        Log(b, new Vector3(0, h, -d - 0.2f), new Vector3(0, h, d + 0.2f), 0.1f, DarkWood);
        // Two roof slopes of thatch, laid in rows.
        for (int side = -1; side <= 1; side += 2)
            for (int row = 0; row < 4; row++)
            {
                float t0 = row / 4f, t1 = (row + 1) / 4f + 0.05f;
                Vector3 P(float t, float z) => new(side * w * (1 - t) + side * 0.12f, h * t + 0.06f, z);
                var c = Shapes.Vary(row % 2 == 0 ? Straw : Leaf, r, 0.08f);
                Slab(b, 0.08f, c, c * new Color(0.7f, 0.7f, 0.7f), P(t0, -d - 0.1f), P(t1, -d - 0.1f), P(t1, d + 0.1f), P(t0, d + 0.1f));
            }
        // The back is closed with upright logs; a bed of leaves inside.
        for (int i = -3; i <= 3; i++)
        {
            var x = i * w / 3.6f;
            Log(b, new Vector3(x, 0, d), new Vector3(x, h * (1 - MathF.Abs(x) / w) - 0.05f, d), 0.1f, Shapes.Vary(Wood, r, 0.1f));
        }
        Shapes.AddBox(b, new Vector3(0, 0.05f, 0.2f), new Vector3(1.6f, 0.1f, 2.0f), Shapes.Vary(Leaf, r));
        return b.Build("hut");
    }

    /// <summary>A cloth lean-to on poles, pegged with stones, a sleeping mat under it.</summary>
    private static Mesh LeanTo()
    {
        var b = new MeshBuilder();
        var r = new Random(7007);
        const float w = 1.4f, d = 1.3f, h = 2.1f;
        Log(b, new Vector3(-w, 0, -d), new Vector3(-w, h, -d), 0.07f, Wood);
        Log(b, new Vector3(w, 0, -d), new Vector3(w, h, -d), 0.07f, Wood);
        Log(b, new Vector3(-w - 0.1f, h, -d), new Vector3(w + 0.1f, h, -d), 0.07f, DarkWood);
        var back = Cloth * new Color(0.82f, 0.82f, 0.82f);
        Slab(b, 0.05f, Cloth, back, new Vector3(-w, h, -d), new Vector3(w, h, -d), new Vector3(w, 0.05f, d), new Vector3(-w, 0.05f, d));
        // Sides of cloth, and a stripe along the front edge.
        Slab(b, 0.05f, back, Cloth, new Vector3(-w, h, -d), new Vector3(-w, 0.05f, d), new Vector3(-w, 0.05f, -d + 0.3f));
        Slab(b, 0.05f, back, Cloth, new Vector3(w, h, -d), new Vector3(w, 0.05f, -d + 0.3f), new Vector3(w, 0.05f, d));
        Shapes.AddBox(b, new Vector3(0, h - 0.05f, -d), new Vector3(2 * w, 0.1f, 0.05f), new Color(0.72f, 0.3f, 0.2f));
        for (int i = 0; i < 5; i++)
            Shapes.AddSphere(b, new Vector3(-w + i * w / 2f, 0.08f, d + 0.1f), new Vector3(0.16f, 0.12f, 0.16f), 0, Shapes.Vary(Stone, r, 0.12f), r);
        Shapes.AddBox(b, new Vector3(0, 0.04f, 0), new Vector3(1.0f, 0.08f, 1.8f), new Color(0.6f, 0.35f, 0.25f));
        return b.Build("lean-to");
    }

    /// <summary>A six-sided canvas tent with a dark door flap and guy ropes.</summary>
    private static Mesh Tent()
    {
        var b = new MeshBuilder();
        var r = new Random(7009);
        const int sides = 6;
        const float radius = 1.7f, h = 2.5f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides + MathF.PI / 2, a1 = MathF.Tau * (i + 1) / sides + MathF.PI / 2;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var m0 = new Vector3(p0.X * 0.55f, h * 0.62f, p0.Z * 0.55f);
            var m1 = new Vector3(p1.X * 0.55f, h * 0.62f, p1.Z * 0.55f);
            var c = Shapes.Vary(i % 2 == 0 ? Canvas : Canvas * new Color(1.15f, 1.15f, 1.15f), r, 0.05f);
            b.Quad(p0, m0, m1, p1, c);
            b.Triangle(m0, new Vector3(0, h, 0), m1, c * new Color(0.92f, 0.92f, 0.92f));
        }
        // Door flap on the side facing −z.
        b.Quad(new Vector3(-0.45f, 0.02f, -radius * 0.9f), new Vector3(-0.25f, 1.45f, -radius * 0.58f), new Vector3(0.25f, 1.45f, -radius * 0.58f), new Vector3(0.45f, 0.02f, -radius * 0.9f), new Color(0.15f, 0.2f, 0.18f));
        Shapes.AddCylinder(b, new Vector3(0, h, 0), 0.05f, 0.03f, 0.35f, 4, DarkWood);
        for (int i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3 + 0.5f;
            Log(b, new Vector3(MathF.Cos(a) * radius * 0.6f, h * 0.6f, MathF.Sin(a) * radius * 0.6f), new Vector3(MathF.Cos(a) * (radius + 0.6f), 0, MathF.Sin(a) * (radius + 0.6f)), 0.015f, Rope);
            Shapes.AddBox(b, new Vector3(MathF.Cos(a) * (radius + 0.6f), 0.08f, MathF.Sin(a) * (radius + 0.6f)), new Vector3(0.08f, 0.16f, 0.08f), DarkWood);
        }
        return b.Build("tent");
    }

    /// <summary>A workbench with a saw, a hammer and logs on the shelf under it.</summary>
    private static Mesh Workbench()
    {
        var b = new MeshBuilder();
        var r = new Random(7021);
        Shapes.AddBox(b, new Vector3(0, 1.0f, 0), new Vector3(2.1f, 0.12f, 1.0f), Shapes.Vary(Plank, r));
        foreach (var (x, z) in new[] { (-0.95f, -0.4f), (0.95f, -0.4f), (-0.95f, 0.4f), (0.95f, 0.4f) })
            Shapes.AddBox(b, new Vector3(x, 0.47f, z), new Vector3(0.12f, 0.94f, 0.12f), DarkWood);
        Shapes.AddBox(b, new Vector3(0, 0.3f, 0), new Vector3(1.9f, 0.06f, 0.85f), Shapes.Vary(Wood, r));
        for (int i = 0; i < 3; i++)
            Log(b, new Vector3(-0.7f, 0.42f, -0.25f + 0.25f * i), new Vector3(0.7f, 0.42f, -0.25f + 0.25f * i), 0.1f, Shapes.Vary(Wood, r, 0.12f));
        // A saw (blade and grip) and a hammer on the top.
        b.Quad(new Vector3(-0.8f, 1.065f, -0.15f), new Vector3(-0.8f, 1.065f, 0.05f), new Vector3(-0.15f, 1.065f, 0.02f), new Vector3(-0.15f, 1.065f, -0.08f), new Color(0.78f, 0.8f, 0.82f));
        Shapes.AddBox(b, new Vector3(-0.08f, 1.09f, -0.03f), new Vector3(0.16f, 0.06f, 0.12f), new Color(0.55f, 0.2f, 0.12f));
        Shapes.AddBox(b, new Vector3(0.5f, 1.09f, 0.15f), new Vector3(0.05f, 0.05f, 0.45f), DarkWood);
        Shapes.AddBox(b, new Vector3(0.5f, 1.11f, -0.1f), new Vector3(0.22f, 0.09f, 0.09f), Iron);
        Shapes.AddBox(b, new Vector3(0.85f, 1.15f, 0.3f), new Vector3(0.18f, 0.18f, 0.18f), Iron);
        return b.Build("workbench");
    }

    /// <summary>An upright loom: frame, beams, warp threads, a half-woven cloth and a bench.</summary>
    private static Mesh Loom()
    {
        var b = new MeshBuilder();
        const float w = 0.8f;
        Log(b, new Vector3(-w, 0, 0.2f), new Vector3(-w, 1.9f, 0.2f), 0.07f, Wood);
        Log(b, new Vector3(w, 0, 0.2f), new Vector3(w, 1.9f, 0.2f), 0.07f, Wood);
        Log(b, new Vector3(-w - 0.1f, 1.8f, 0.2f), new Vector3(w + 0.1f, 1.8f, 0.2f), 0.07f, DarkWood);
        Log(b, new Vector3(-w - 0.1f, 0.35f, 0.2f), new Vector3(w + 0.1f, 0.35f, 0.2f), 0.08f, DarkWood);
        Log(b, new Vector3(-w, 0.05f, 0.6f), new Vector3(-w, 0.05f, -0.2f), 0.06f, Wood);
        Log(b, new Vector3(w, 0.05f, 0.6f), new Vector3(w, 0.05f, -0.2f), 0.06f, Wood);
        for (int i = 0; i < 11; i++)
            Shapes.AddBox(b, new Vector3(-0.65f + 0.13f * i, 1.08f, 0.2f), new Vector3(0.015f, 1.4f, 0.015f), Cloth);
        Shapes.AddBox(b, new Vector3(0, 0.62f, 0.2f), new Vector3(1.42f, 0.5f, 0.03f), new Color(0.7f, 0.32f, 0.25f));
        Shapes.AddBox(b, new Vector3(0, 0.82f, 0.19f), new Vector3(1.42f, 0.08f, 0.035f), new Color(0.95f, 0.8f, 0.35f));
        Shapes.AddBox(b, new Vector3(0, 0.45f, -0.5f), new Vector3(1.0f, 0.08f, 0.35f), Plank);
        Shapes.AddBox(b, new Vector3(-0.4f, 0.2f, -0.5f), new Vector3(0.08f, 0.4f, 0.3f), DarkWood);
        Shapes.AddBox(b, new Vector3(0.4f, 0.2f, -0.5f), new Vector3(0.08f, 0.4f, 0.3f), DarkWood);
        return b.Build("loom");
    }

    // ---- boats ----

    /// <summary>How far the boat's meshes sit above its place.</summary>
    private const float FreeBoard = 0.25f;

    private static GameObject Boat(World world, int id, Transform? parent)
    {
        var (mesh, size, seat) = id switch
        {
            8001 => (Raft(), new Vector3(2.2f, 0.5f, 3.4f), new Vector3(0, 0.2f, 0)),
            8003 => (Sailboat(), new Vector3(1.8f, 0.8f, 4.0f), new Vector3(0, 0.25f, -0.4f)),
            8006 => (RubberBoat(), new Vector3(1.9f, 0.6f, 3.4f), new Vector3(0, 0.2f, -0.3f)),
            _ => (MotorBoat(), new Vector3(2.0f, 0.9f, 4.4f), new Vector3(0, 0.45f, -0.5f)),
        };
        var go = new GameObject(world, "Boat_" + id, parent);
        var info = go.AddComponent(new BuildInfo { Itemindex = id });
        info._transform = go.Transform;
        // The hull bobs on the water inside the boat, so the bobbing never fights the boat's own place.
        var hull = new GameObject(world, "Hull", go.Transform);
        var shape = new GameObject(world, "Body", hull.Transform);
        // The boat's place is 0.2 under the sea's surface: the hull rides with its floor just below the water.
        shape.Transform.LocalPosition = new Vector3(0, FreeBoard, 0);
        shape.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Material = new Material("boat " + id);
        info._outLine = renderer;
        info._meshRenderer = new[] { renderer };
        var bob = hull.AddComponent(new TweenPosition { From = new Vector3(0, -0.05f, 0), To = new Vector3(0, 0.07f, 0), Duration = 1.7f, Style = TweenStyle.PingPong, Ease = Ease.InOutQuad, PlayOnEnable = false });
        bob.Enabled = false;
        info._tweenPosition_ShipWave = bob;
        var down = go.AddComponent(new TweenPosition { Duration = 1.1f, Ease = Ease.OutQuad, PlayOnEnable = false });
        down.Enabled = false;
        info._tweenPosition_ShipDown = down;
        // A boat lies where it was put: the shore and a passing survivor do not push it away.
        info._rigidBody = go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Constraints = RigidbodyConstraints.FreezeAll });

        var solid = new GameObject(world, "Collider", go.Transform) { Tag = "SHIP" };
        var box = solid.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2f - 0.3f, 0) });
        box.Enabled = false;
        info._collider = new Collider[] { box };
        // The boarding zone: the character standing in it has the boat in reach.
        var check = new GameObject(world, "CheckCollider", go.Transform) { Tag = "SHIP" };
        info._CheckCollider = check.AddComponent(new BoxCollider { IsTrigger = true, Size = size + new Vector3(2.4f, 1.6f, 2.4f), Center = new Vector3(0, size.Y / 2f, 0) });
        var ray = new GameObject(world, "Trs_Ray", go.Transform);
        ray.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        info.Trs_Ray = ray.Transform;
        var board = new GameObject(world, "Trs_BoardPos", hull.Transform);
        board.Transform.LocalPosition = seat + new Vector3(0, FreeBoard, 0);
        info.Trs_BoardPos = board.Transform;
        if (id == 8008)
        {
            info.t_Motor = Propeller(world, shape.Transform, size.Z);
            // The engine hums only while the boat is under way.
            info._audioSound = Loop(info.t_Motor.GameObject, SoundKit.MotorHum);
            info._audioSound.PlayOnAwake = false;
        }

        info._ShipEffect_IdleWave = Waves(world, go.Transform, "_ShipEffect_IdleWave", size, moving: false);
        info._ShipEffect_MoveWave = Waves(world, go.Transform, "_ShipEffect_MoveWave", size, moving: true);
        info._ShipEffect_IdleWave.GameObject.SetActive(false);
        info._ShipEffect_MoveWave.GameObject.SetActive(false);
        info.g_ShipEffect_Make = Sparkles(world, go.Transform);
        info.g_CompleteEffect = null;
        return go;
    }

    /// <summary>Rings spreading round the boat at rest, or a wake trailing behind it under way.</summary>
    private static ParticleSystem Waves(World world, Transform parent, string name, Vector3 size, bool moving)
    {
        var go = new GameObject(world, name, parent);
        go.Transform.LocalPosition = new Vector3(0, 0.18f, moving ? -size.Z / 2f : 0f);
        return go.AddComponent(new ParticleSystem
        {
            Look = ParticleLook.Ring, Horizontal = true, Shape = moving ? EmitShape.Box : EmitShape.Point,
            ShapeSize = new Vector3(size.X * 0.4f, 0, 0.1f), EmissionRate = moving ? 9f : 0.8f,
            LifetimeMin = moving ? 1.2f : 2.4f, LifetimeMax = moving ? 1.6f : 2.8f,
            StartVelocity = Vector3.Zero, VelocitySpread = moving ? new Vector3(0.3f, 0, 0.3f) : Vector3.Zero,
            StartSize = moving ? 0.5f : size.Z * 0.7f, EndSize = moving ? 1.6f : size.Z * 1.4f,
            StartColor = new Color(1f, 1f, 1f, 0.55f), EndColor = new Color(1f, 1f, 1f, 0f), MaxParticles = 40, PlayOnAwake = false,
        });
    }

    /// <summary>A burst of sparkles when a boat is finished.</summary>
    private static GameObject Sparkles(World world, Transform parent)
    {
        var go = new GameObject(world, "g_ShipEffect_Make", parent);
        go.Transform.LocalPosition = new Vector3(0, 1f, 0);
        go.AddComponent(new ParticleSystem
        {
            Look = ParticleLook.Spark, Additive = true, Shape = EmitShape.Sphere, ShapeSize = new Vector3(1.5f), EmissionRate = 30,
            Looping = false, Duration = 0.8f, LifetimeMin = 0.6f, LifetimeMax = 1.1f, StartVelocity = new Vector3(0, 1.2f, 0),
            StartSize = 0.25f, EndSize = 0.05f, StartColor = new Color(1f, 0.95f, 0.6f, 1f), EndColor = new Color(1f, 0.8f, 0.3f, 0f),
        });
        go.SetActive(false);
        return go;
    }

    private static Mesh Raft()
    {
        var b = new MeshBuilder();
        var r = new Random(8001);
        for (int i = 0; i < 6; i++)
        {
            var x = -0.9f + 0.36f * i;
            var len = 1.6f + 0.08f * (i % 2);
            Log(b, new Vector3(x, 0, -len), new Vector3(x, 0, len), 0.18f, Shapes.Vary(Wood, r, 0.1f));
        }
        Log(b, new Vector3(-1.1f, 0.18f, -1.1f), new Vector3(1.1f, 0.18f, -1.1f), 0.08f, DarkWood);
        Log(b, new Vector3(-1.1f, 0.18f, 1.1f), new Vector3(1.1f, 0.18f, 1.1f), 0.08f, DarkWood);
        foreach (var z in new[] { -1.1f, 1.1f })
            foreach (var x in new[] { -0.7f, 0.7f })
                Shapes.AddCylinder(b, new Vector3(x, 0.1f, z - 0.06f), 0.1f, 0.1f, 0.12f, 6, Rope);
        Oar(b, new Vector3(0.7f, 0.22f, 0.2f));
        return b.Build("raft");
    }

    private static void Oar(MeshBuilder b, Vector3 at)
    {
        Log(b, at + new Vector3(0, 0, -0.9f), at + new Vector3(0, 0, 0.6f), 0.035f, Plank);
        Shapes.AddBox(b, at + new Vector3(0, 0, 0.85f), new Vector3(0.22f, 0.03f, 0.5f), Plank);
    }

    /// <summary>A tapered hull from keel to gunwale: <paramref name="rings"/> stations along z, each a U of width by depth.</summary>
    private static void Hull(MeshBuilder b, float length, float width, float bottom, float top, Color outside, Color inside, Color rim)
    {
        const int n = 8;
        Vector3[] Station(int i, float y, float shrink)
        {
            var t = i / (float)n;
            var z = -length / 2 + length * t;
            // Pointed bow (+z), broad square stern.
            var half = width / 2 * MathF.Min(1f, (1f - t) * 2.2f + 0.02f) * MathF.Min(1f, 0.7f + t * 1.2f) * shrink;
            return new[] { new Vector3(-half, y, z), new Vector3(half, y, z) };
        }
        for (int i = 0; i < n; i++)
        {
            var a0 = Station(i, top, 1f); var a1 = Station(i + 1, top, 1f);
            var k0 = Station(i, bottom, 0.6f); var k1 = Station(i + 1, bottom, 0.6f);
            // Sides, outside and inside, and the floor.
            Slab(b, 0.07f, outside, inside, k0[0], a0[0], a1[0], k1[0]);
            Slab(b, 0.07f, outside, inside, a0[1], k0[1], k1[1], a1[1]);
            Slab(b, 0.07f, inside, outside, k0[1], k0[0], k1[0], k1[1]);
            Shapes.AddBox(b, (a0[0] + a1[0]) / 2, new Vector3(0.08f, 0.06f, Vector3.Distance(a0[0], a1[0]) + 0.04f), rim);
            Shapes.AddBox(b, (a0[1] + a1[1]) / 2, new Vector3(0.08f, 0.06f, Vector3.Distance(a0[1], a1[1]) + 0.04f), rim);
        }
        var s = Station(0, top, 1f); var sk = Station(0, bottom, 0.6f);
        Slab(b, 0.07f, outside, inside, s[0], sk[0], sk[1], s[1]);
    }

    private static Mesh Sailboat()
    {
        var b = new MeshBuilder();
        Hull(b, 4.0f, 1.7f, -0.3f, 0.5f, new Color(0.62f, 0.42f, 0.26f), new Color(0.5f, 0.34f, 0.2f), DarkWood);
        Shapes.AddBox(b, new Vector3(0, 0.25f, -0.4f), new Vector3(1.3f, 0.06f, 0.35f), Plank);
        Log(b, new Vector3(0, -0.2f, 0.5f), new Vector3(0, 3.6f, 0.5f), 0.06f, DarkWood);
        Log(b, new Vector3(0, 0.9f, 0.5f), new Vector3(0, 0.9f, -1.4f), 0.045f, DarkWood);
        Slab(b, 0.04f, new Color(0.96f, 0.94f, 0.88f), new Color(0.85f, 0.83f, 0.78f), new Vector3(0.02f, 3.5f, 0.48f), new Vector3(0.02f, 0.95f, 0.48f), new Vector3(0.02f, 0.95f, -1.35f));
        Slab(b, 0.04f, new Color(0.85f, 0.3f, 0.25f), new Color(0.7f, 0.25f, 0.2f), new Vector3(0.02f, 3.2f, 0.55f), new Vector3(0.02f, 0.95f, 1.75f), new Vector3(0.02f, 0.95f, 0.55f));
        Oar(b, new Vector3(0.55f, 0.35f, -0.8f));
        return b.Build("sailboat");
    }

    private static Mesh RubberBoat()
    {
        var b = new MeshBuilder();
        var tube = new Color(0.95f, 0.45f, 0.12f);
        var grey = new Color(0.3f, 0.32f, 0.35f);
        const float half = 0.75f, len = 1.3f;
        Log(b, new Vector3(-half, 0.05f, -len), new Vector3(-half, 0.05f, len), 0.26f, tube, 8);
        Log(b, new Vector3(half, 0.05f, -len), new Vector3(half, 0.05f, len), 0.26f, tube, 8);
        // The bow: the two tubes meet in a round nose.
        for (int i = 0; i < 5; i++)
        {
            float a0 = MathF.PI * i / 5, a1 = MathF.PI * (i + 1) / 5;
            Log(b, new Vector3(MathF.Cos(a0) * half, 0.05f, len + MathF.Sin(a0) * 0.7f), new Vector3(MathF.Cos(a1) * half, 0.05f, len + MathF.Sin(a1) * 0.7f), 0.26f, tube, 8);
        }
        Shapes.AddBox(b, new Vector3(0, -0.12f, 0.2f), new Vector3(1.4f, 0.08f, 3.2f), grey);
        Shapes.AddBox(b, new Vector3(0, -0.05f, -len - 0.05f), new Vector3(1.75f, 0.5f, 0.12f), grey);
        Shapes.AddBox(b, new Vector3(0, 0.2f, -0.3f), new Vector3(1.3f, 0.08f, 0.35f), grey * new Color(1.3f, 1.3f, 1.3f));
        for (int i = 0; i < 4; i++)
            Shapes.AddBox(b, new Vector3(0, 0.3f, -1.0f + 0.7f * i), new Vector3(1.72f, 0.03f, 0.05f), grey);
        return b.Build("rubber boat");
    }

    private static Mesh MotorBoat()
    {
        var b = new MeshBuilder();
        var white = new Color(0.93f, 0.94f, 0.95f);
        Hull(b, 4.4f, 1.9f, -0.3f, 0.6f, white, new Color(0.78f, 0.8f, 0.82f), new Color(0.15f, 0.35f, 0.7f));
        Shapes.AddBox(b, new Vector3(0, 0.2f, -0.5f), new Vector3(1.1f, 0.45f, 0.55f), new Color(0.2f, 0.25f, 0.35f));
        Shapes.AddBox(b, new Vector3(0, 0.5f, -0.78f), new Vector3(1.1f, 0.55f, 0.12f), new Color(0.2f, 0.25f, 0.35f));
        // The windscreen ahead of the seat, the wheel on its console.
        Slab(b, 0.04f, new Color(0.6f, 0.8f, 0.9f), new Color(0.5f, 0.7f, 0.8f), new Vector3(-0.7f, 0.62f, 0.45f), new Vector3(0f, 1.05f, 0.3f), new Vector3(0.7f, 0.62f, 0.45f));
        Shapes.AddBox(b, new Vector3(0.3f, 0.45f, 0.25f), new Vector3(0.45f, 0.5f, 0.35f), white);
        Shapes.AddCylinder(b, new Vector3(0.3f, 0.72f, 0.1f), 0.14f, 0.14f, 0.04f, 8, new Color(0.1f, 0.1f, 0.1f));
        // The outboard motor on the stern.
        Shapes.AddBox(b, new Vector3(0, 0.55f, -2.35f), new Vector3(0.42f, 0.5f, 0.4f), new Color(0.12f, 0.12f, 0.14f));
        Shapes.AddBox(b, new Vector3(0, 0.0f, -2.38f), new Vector3(0.14f, 0.7f, 0.16f), new Color(0.2f, 0.2f, 0.22f));
        return b.Build("motor boat");
    }

    /// <summary>The motor boat's three-bladed propeller under the motor; it turns about its local z.</summary>
    private static Transform Propeller(World world, Transform parent, float length)
    {
        var b = new MeshBuilder();
        var blade = new Color(0.7f, 0.7f, 0.72f);
        Shapes.AddCylinder(b, new Vector3(0, 0, -0.06f), 0.05f, 0.05f, 0.12f, 6, blade);
        for (int i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var side = new Vector3(-dir.Y, dir.X, 0) * 0.07f;
            Slab(b, 0.015f, blade, blade * new Color(0.8f, 0.8f, 0.8f), dir * 0.04f - side, dir * 0.24f + new Vector3(0, 0, 0.03f), dir * 0.04f + side);
        }
        var motor = new GameObject(world, "t_Motor", parent);
        motor.Transform.LocalPosition = new Vector3(0, -0.28f, -length / 2f - 0.22f);
        motor.AddComponent<MeshFilter>().Mesh = b.Build("propeller");
        motor.AddComponent<MeshRenderer>().Material = new Material("propeller");
        return motor.Transform;
    }

    // ---- pieces ----

    /// <summary>
    /// A thin closed plate on a flat outline of three or four points: a face each side and the
    /// edges between. Closed, so the outline drawn round a targeted structure stays an outline.
    /// </summary>
    private static void Slab(MeshBuilder b, float thickness, Color front, Color back, params Vector3[] outline)
    {
        var n = Vector3.Cross(outline[1] - outline[0], outline[2] - outline[0]);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n) * (thickness / 2f);
        var centre = outline.Aggregate(Vector3.Zero, (acc, p) => acc + p) / outline.Length;
        var top = outline.Select(p => p + n).ToArray();
        var bottom = outline.Select(p => p - n).ToArray();
        Face(b, n, front, top);
        Face(b, -n, back, bottom);
        for (int i = 0; i < outline.Length; i++)
        {
            var j = (i + 1) % outline.Length;
            Face(b, (outline[i] + outline[j]) / 2f - centre, back, top[i], top[j], bottom[j], bottom[i]);
        }
    }

    /// <summary>A flat face of three or four points, wound to be seen from <paramref name="outward"/>.</summary>
    private static void Face(MeshBuilder b, Vector3 outward, Color color, params Vector3[] p)
    {
        var flip = Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), outward) < 0f;
        for (int i = 1; i + 1 < p.Length; i++)
            if (flip) b.Triangle(p[0], p[i + 1], p[i], color);
            else b.Triangle(p[0], p[i], p[i + 1], color);
    }

    /// <summary>A log (or pole, rope, tube) from one point to another.</summary>
    private static void Log(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color, int segments = 5)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-4f) return;
        var dir = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var turn = axis.LengthSquared() < 1e-8f
            ? (dir.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
        var m = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(from);
        var piece = new MeshBuilder();
        Shapes.AddCylinder(piece, Vector3.Zero, radius, radius * 0.92f, len, segments, color, color * new Color(0.85f, 0.75f, 0.65f));
        b.Append(piece.Build("log"), m, Color.White);
    }
}
