/*
 * Fills the built world with the sea life and ambient props that its layout lists, and hands back
 * a SeaLife record of what was made. SpawnAll walks the layout's places once, and each place's
 * Kind picks the builder that makes its objects and components. The builders only assemble and
 * wire: movement comes later from the components they attach, such as SharkFlocking, FishAI or
 * updatePosition. The shark and the schools share one array of island grounds, and the shark and
 * path fish share one material. Specks and bubbles hang under the built world's SeaIn object or
 * the camera, the other creatures under a "Sea life" root, and turning props and figures under
 * their own place.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Navigation;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.IslandWorld;

/// <summary>What <see cref="SeaLifeSpawner"/> put in the world, by kind.</summary>
public sealed class SeaLife
{
    /// <summary>
    /// Null when the layout has no shark place. With several, the last one stays here, though the
    /// earlier sharks are still in the world.
    /// </summary>
    public SharkFlocking? Shark { get; internal set; }
    public List<FishAI> Fish { get; } = new();
    public List<FishGroupAI> Schools { get; } = new();
    public List<WaterParticles> Specks { get; } = new();
    /// <summary>The caustics projector, shown while the character dives.</summary>
    public GameObject? Projector { get; internal set; }
    /// <summary>
    /// Added in layout order, as the lists above are.
    /// </summary>
    public List<EventCharacter> Figures { get; } = new();
    public List<GameObject> Props { get; } = new();
}

/// <summary>
/// Puts the layout's sea life and ambient things at their places: the shark, the path fish, the
/// schools, the speck clouds, turning and rising props, the caustics projector and the posed
/// figures. What lives under the surface only (specks, bubbles) goes under the sea seen from
/// below, which shows while the character dives.
/// </summary>
public static class SeaLifeSpawner
{
    /// <summary>
    /// These must match the Kind text in the layout exactly. The switch in SpawnAll has no default,
    /// so a place of another kind is passed over without an error.
    /// </summary>
    public const string SharkKind = "shark", FishKind = "fish", SchoolKind = "school", SpecksKind = "specks",
        TurningKind = "turning", RisingKind = "rising", FigureKind = "figure", ProjectorKind = "projector";

    private static readonly Color SpeckColour = new(0.62f, 0.74f, 0.72f);

    /// <summary>The layout's sea life; <paramref name="camera"/> carries what goes with the diver's view (none: it stays at its place).</summary>
    public static SeaLife SpawnAll(BuiltWorld built, Transform? player, Transform? camera = null)
    {
        var life = new SeaLife();
        var world = built.Root.World;
        // One material for the shark and all path fish, so a change to it shows on every one of
        // them.
        var mat = new Material("sea creatures");
        var root = new GameObject(world, "Sea life", built.Root.Transform);
        // The height the shark takes as the water's.
        var surface = new GameObject(world, "Sea surface", root.Transform);
        // Only the height counts: SharkFlocking.Start reads this Y once and adds a small roll of
        // its own, so moving the object after that does not move the shark's surface.
        surface.Transform.Position = new Vector3(0, built.SeaLevel, 0);
        var under = built.SeaIn;
        // Taken once and shared by the shark and the schools. An island added to the world later
        // is not in it, while one switched off is skipped when IslandGround.Within looks.
        var islands = built.Islands.Select(i => (Collider)i.Ground).ToArray();
        // Counts schools only, so adding a fish or prop to the layout leaves each school's look
        // alone. A school put in before others shifts the numbers of those after it.
        int seed = 0;
        foreach (var p in built.Layout.Places)
        {
            var place = built.Place(p.Name);
            switch (p.Kind)
            {
                case SharkKind:
                    life.Shark = Shark(root.Transform, place.Transform.Position, mat, player, surface);
                    // Left null, the array would make the shark cast its island rays on every full
                    // step, however far the islands are.
                    life.Shark.IslandGrounds = islands;
                    break;
                case FishKind:
                    life.Fish.Add(PathFish(built, root.Transform, p, place.Transform.Position, mat, player));
                    break;
                case SchoolKind:
                    life.Schools.Add(School(root.Transform, p, place.Transform.Position, seed++));
                    life.Schools[^1].IslandGrounds = islands;
                    break;
                // Must stand before the plain specks case, which would otherwise take these places
                // too. Without a camera the guard fails, and the place gets an ordinary cloud
                // under the sea.
                case SpecksKind when p.On == "camera" && camera != null:
                    {
                        var specks = Specks(camera, p, camera.Position);
                        // Replaces the world position Specks has just set. Three numbers in At are
                        // an offset from the camera, so { 0, 0, 5 } lies 5 along the camera's own
                        // z; any other length puts the cloud right at the camera.
                        specks.Transform.LocalPosition = WorldLayout.V3(p.At.Length == 3 ? p.At : new[] { 0f, 0f, 0f });
                        // Shown with the caustics while the character dives.
                        specks.GameObject.SetActive(false);
                        // Camera clouds join the same list as the fixed ones, but are inactive at
                        // this point.
                        life.Specks.Add(specks);
                        break;
                    }
                case SpecksKind:
                    life.Specks.Add(Specks(under.Transform, p, place.Transform.Position));
                    break;
                case TurningKind:
                    life.Props.Add(Turning(place, p));
                    break;
                case RisingKind:
                    life.Props.Add(Rising(under.Transform, p, place.Transform.Position));
                    break;
                case FigureKind:
                    life.Figures.Add(Figure(place, p));
                    break;
                case ProjectorKind:
                    // The place object itself comes back as the projector, already switched off. A
                    // second projector place would replace the first here.
                    life.Projector = CausticsProjector(place, built, player);
                    break;
            }
        }
        // Kinds missing from the layout leave Shark and Projector null and the lists empty.
        return life;
    }

    /// <summary>
    /// SharkFlocking.hitPlayer plays "Attack" by name, so renaming that state here must be matched
    /// there. The bite runs 0.6 and leads back to the looping swim.
    /// </summary>
    public static AnimatorController SharkStates()
    {
        var c = new AnimatorController("shark");
        var l = c.AddLayer("Base");
        l.AddState("Swim", 1f, loop: true);
        l.AddState("Attack", 0.6f, next: "Swim");
        l.DefaultState = "Swim";
        return c;
    }

    /// <summary>
    /// "Attack" leads back to "Swim", but "Dead" loops with no next state. Setting isDead3 reaches
    /// it from whichever state the fish is in.
    /// </summary>
    public static AnimatorController FishStates()
    {
        var c = new AnimatorController("fish").Bool("isDead3");
        var l = c.AddLayer("Base");
        l.AddState("Swim", 1f, loop: true);
        l.AddState("Attack", 0.5f, next: "Swim");
        l.AddState("Dead", 1f, loop: true);
        l.DefaultState = "Swim";
        l.AddTransitionFromAny("Dead", 0.1f).When("isDead3");
        return c;
    }

    /// <summary>The shark: a body with no gravity, its own trigger (a "Hunter" scares it) and the bite trigger on its jaw.</summary>
    public static SharkFlocking Shark(Transform parent, Vector3 at, Material mat, Transform? player, GameObject surface)
    {
        var world = parent.GameObject.World;
        // Its own rays start inside it: they must pass through.
        var go = new GameObject(world, "Shark", parent) { Layer = Layers.IgnoreRaycast };
        go.Transform.Position = at;
        // Drag calms the push a swerve gives it; it swims by its own steps.
        var body = go.AddComponent(new Rigidbody { UseGravity = false, Drag = 1.5f, Constraints = RigidbodyConstraints.FreezeRotation });
        // The body's trigger serves the Hunter rule in SharkFlocking; the bite has its own,
        // smaller trigger on the jaw.
        go.AddComponent(new BoxCollider { Size = new Vector3(1f, 1.1f, 3.6f), IsTrigger = true });
        var rig = SeaCreatures.Shark(go.Transform, mat);
        var jaw = new GameObject(world, "Jaw trigger", go.Transform) { Layer = Layers.IgnoreRaycast };
        jaw.Transform.LocalPosition = new Vector3(0, -0.1f, 1.55f);
        jaw.AddComponent(new SphereCollider { Radius = 0.75f, IsTrigger = true });
        var animator = go.AddComponent<Animator>();
        animator.Controller = SharkStates();
        go.AddComponent(new SwimPose { Rig = rig, BeatRate = 0.8f, BeatPerSpeed = 0.12f, TailSwing = 18f });
        // Body and animator are handed over here, so Start's own lookup, which fills only empty
        // fields, leaves them as they are. With no player the shark takes its own position for the
        // character's.
        var shark = go.AddComponent(new SharkFlocking { t_player = player, waterBody = surface, _rigidBody = body, _animator = animator });
        // Comes after the shark component because the jaw needs a reference to it; without one a
        // touch on the character does nothing.
        jaw.AddComponent(new hitPlayer { mySharkScript = shark });
        return shark;
    }

    /// <summary>A fish on its chain of path points over the sea's nav area.</summary>
    public static FishAI PathFish(BuiltWorld built, Transform parent, PlaceLayout p, Vector3 at, Material mat, Transform? player)
    {
        var world = parent.GameObject.World;
        var go = new GameObject(world, "Fish " + p.Name, parent);
        var agent = go.AddComponent(new NavMeshAgent { AreaKind = NavAreaKind.Water, Speed = 2.2f, Acceleration = 4f, AngularSpeed = 220f });
        // The water area is assigned before the warp, so the agent already has its nav area when
        // it is put in place.
        agent.Area = built.WaterArea;
        agent.Warp(at);
        var rig = SeaCreatures.BitingFish(go.Transform, mat);
        var animator = go.AddComponent<Animator>();
        animator.Controller = FishStates();
        go.AddComponent(new SwimPose { Rig = rig, BeatRate = 2.2f, TailSwing = 28f });
        var points = new GameObject(world, "Path " + p.Name, parent);
        var path = new List<Transform>();
        for (int i = 0; i < p.Path.Count; i++)
        {
            var q = p.Path[i];
            var point = new GameObject(world, $"Point {i}", points.Transform);
            // Three numbers are a full world position. Otherwise the first two are x and z, and
            // the height is the layout's fish level: { 12, 40 } becomes x 12, z 40. A point with
            // fewer than two numbers throws.
            point.Transform.Position = q.Length == 3 ? WorldLayout.V3(q) : new Vector3(q[0], built.Layout.FishLevel, q[1]);
            path.Add(point.Transform);
        }
        return go.AddComponent(new FishAI { iAnimalIndex = p.Index, lst_Path01 = path, t_Player = player });
    }

    /// <summary>A school: its leader and the fish keeping station round it.</summary>
    public static FishGroupAI School(Transform parent, PlaceLayout p, Vector3 at, int seed)
    {
        var world = parent.GameObject.World;
        var go = new GameObject(world, "School " + p.Name, parent);
        go.Transform.Position = at;
        // A fixed seed per school gives the same school on every run. The draws are taken in order
        // (kind, leader's heading, then five per fish), so an extra draw in between changes all
        // that follow.
        var r = new Random(300 + seed);
        var kind = r.Next(3);
        var mesh = SeaCreatures.SchoolFish(kind);
        var mat = new Material("school fish");
        var leader = Fish(go.Transform, "Leader", mesh, mat, 1.3f);
        leader.Position = at;
        leader.LocalEulerAngles = new Vector3(0, r.Next(360), 0);
        var school = go.AddComponent(new FishSchool { Leader = leader });
        // A count of zero or less means 12; the leader comes on top of it.
        var count = p.Count > 0 ? p.Count : 12;
        for (int i = 0; i < count; i++)
        {
            // Offsets run from -1.6 to 1.6 in x, -0.8 to 0.8 in y and -0.4 to -3.8 in z, so a z
            // draw of 0.5 gives -2.1. The 0.4 keeps members off the leader's own spot.
            var place = new Vector3(((float)r.NextDouble() - 0.5f) * 3.2f, ((float)r.NextDouble() - 0.5f) * 1.6f, -0.4f - (float)r.NextDouble() * 3.4f);
            // Members are 0.85 to 1.2 in scale, below the leader's 1.3. The last value is a random
            // angle within one full turn, different from fish to fish.
            school.Members.Add((Fish(go.Transform, "School fish", mesh, mat, 0.85f + (float)r.NextDouble() * 0.35f), place, (float)r.NextDouble() * MathF.Tau));
        }
        // Uses the same leader transform as FishSchool, so both components work from one fish.
        return go.AddComponent(new FishGroupAI { Trs_Reader = leader });
    }

    /// <summary>
    /// Mesh and material come from the caller and are shared by the whole school; only the scale
    /// differs. Returns the transform, which is what the school components hold.
    /// </summary>
    private static Transform Fish(Transform parent, string name, Mesh mesh, Material mat, float scale)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = mat;
        r.CullDistance = 90f;
        return go.Transform;
    }

    /// <summary>A cloud of drifting specks, seen only under the surface.</summary>
    public static WaterParticles Specks(Transform under, PlaceLayout p, Vector3 at)
    {
        var go = new GameObject(under.GameObject.World, "Specks " + p.Name, under);
        go.Transform.Position = at;
        // A missing count means 4000. The same number goes to the particle system's limit and to
        // WaterParticles, and the two should be changed together.
        var count = p.Count > 0 ? p.Count : 4000;
        go.AddComponent(new ParticleSystem
        {
            Look = ParticleLook.Speck, PlayOnAwake = false, EmissionRate = 0f, Gravity = Vector3.Zero, Drag = 1f,
            StartColor = SpeckColour, MaxParticles = count,
        });
        return go.AddComponent(new WaterParticles { maxParticles = count });
    }

    private static GameObject Turning(GameObject place, PlaceLayout p)
    {
        var world = place.World;
        var mat = new Material("props");
        // Any model name other than "buoy", including none, gives the wind vane below.
        if (p.Model == "buoy")
        {
            var b = new MeshBuilder();
            // The parts stack: the float runs from -0.6 up 0.9 to 0.3, where the mast starts and
            // rises 1.3 to 1.6, and the box centred on 1.7 sits over its tip.
            Shapes.AddCylinder(b, new Vector3(0, -0.6f, 0), 0.55f, 0.45f, 0.9f, 8, new Color(0.85f, 0.22f, 0.16f));
            Shapes.AddCylinder(b, new Vector3(0, 0.3f, 0), 0.12f, 0.08f, 1.3f, 6, new Color(0.9f, 0.9f, 0.88f));
            Shapes.AddBox(b, new Vector3(0, 1.7f, 0), new Vector3(0.3f, 0.3f, 0.3f), new Color(0.95f, 0.8f, 0.2f));
            var buoy = Prop(place, "Buoy", b.Build("buoy"), mat);
            Spin(buoy, p);
            return buoy;
        }
        // A wind vane on its post; the vane turns, the post stands.
        var post = new MeshBuilder();
        Shapes.AddCylinder(post, Vector3.Zero, 0.08f, 0.06f, 3.2f, 6, new Color(0.42f, 0.3f, 0.2f));
        Prop(place, "Vane post", post.Build("vane post"), mat);
        var vane = new MeshBuilder();
        var metal = new Color(0.3f, 0.32f, 0.35f);
        Shapes.AddBox(vane, new Vector3(0, 0, 0.1f), new Vector3(0.05f, 0.05f, 1.3f), metal);
        vane.TwoSidedTriangle(new Vector3(0, 0.3f, -0.5f), new Vector3(0, -0.3f, -0.5f), new Vector3(0, 0, -0.1f), metal, metal);
        vane.TwoSidedTriangle(new Vector3(0, 0.12f, 0.75f), new Vector3(0, -0.12f, 0.75f), new Vector3(0, 0, 0.95f), new Color(0.8f, 0.2f, 0.15f), new Color(0.8f, 0.2f, 0.15f));
        var turning = Prop(place, "Vane", vane.Build("vane"), mat);
        // Just above the 3.2 post. The vane is a separate object so that Spin turns it alone, and
        // it is the vane, not the post, that is returned.
        turning.Transform.LocalPosition = new Vector3(0, 3.25f, 0);
        Spin(turning, p);
        return turning;
    }

    private static void Spin(GameObject go, PlaceLayout p)
    {
        // Turn wins when the layout gives it, and Axis and Speed are then not read.
        if (p.Turn is { } turn) go.AddComponent(new AxisRotator { Axis = WorldLayout.V3(turn) });
        else go.AddComponent(new updateRotate { RotPos = p.Axis, fRotSpeed = p.Speed });
    }

    /// <summary>A column of bubbles rising from the floor, each starting a little higher than the one before.</summary>
    private static GameObject Rising(Transform under, PlaceLayout p, Vector3 at)
    {
        var world = under.GameObject.World;
        var column = new GameObject(world, "Rising " + p.Name, under);
        column.Transform.Position = at;
        var mesh = Shapes.Sphere(0.08f, new Color(0.8f, 0.92f, 1f));
        var mat = new Material("bubble") { Alpha = 0.6f };
        // At least one bubble, so a place with no count still shows something.
        var count = Math.Max(p.Count, 1);
        for (int i = 0; i < count; i++)
        {
            var bubble = new GameObject(world, "Bubble", column.Transform);
            // Heights split the Ceiling by count: of 4 bubbles the third starts about halfway up.
            // Sine and cosine of the index scatter them within 0.3 sideways, the same on every
            // run.
            bubble.Transform.LocalPosition = new Vector3(MathF.Sin(i * 2.3f) * 0.3f, i * updatePosition.Ceiling / count, MathF.Cos(i * 1.7f) * 0.3f);
            // Sizes repeat every four bubbles: 0.7, 0.8, 0.9, 1.0.
            bubble.Transform.LocalScale = new Vector3(0.7f + 0.1f * (i % 4));
            bubble.AddComponent<MeshFilter>().Mesh = mesh;
            bubble.AddComponent<MeshRenderer>().Material = mat;
            bubble.AddComponent(new updatePosition { fPosSpeed = p.Speed, HideType = p.Hide });
        }
        return column;
    }

    private static GameObject Prop(GameObject parent, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(parent.World, name, parent.Transform);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = mat;
        return go;
    }

    /// <summary>A survivor figure posed for the story: 41 a man sitting, 21 a woman asleep.</summary>
    private static EventCharacter Figure(GameObject place, PlaceLayout p)
    {
        // Only index 21 gets body 2; every other index gets body 1.
        var body = CharacterModels.BuildBody(place.World, "Figure " + p.Index, p.Index == 21 ? 2 : 1, 0, place.Transform);
        // The component sits on the place while the animator is on the body below it, hence the
        // search through the children.
        return place.AddComponent(new EventCharacter { characterIndex = p.Index, _animator = body.GetComponentInChildren<Animator>(true) });
    }

    /// <summary>The caustics projector high over <paramref name="player"/>; it waits switched off until shown under water.</summary>
    public static GameObject CausticsProjector(GameObject place, BuiltWorld built, Transform? player)
    {
        var frames = Caustics.Frames;
        place.AddComponent(new Projector
        {
            Frames = frames, Columns = Caustics.Columns, Rows = Caustics.Rows, FramesPerSecond = 10f,
            TileSize = 11f, Radius = 170f, Intensity = 0.8f, BelowHeight = built.SeaLevel - 0.3f,
        });
        place.AddComponent(new AnimatedProjector_Movement { t_player = player });
        // Switches off the whole place object, so anything else attached to it goes dark as well.
        place.SetActive(false);
        return place;
    }
}
