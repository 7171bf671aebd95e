/*
 * Turns animal spots into working animals by assembling each from the species table, a body rig, a
 * nav agent, a hit box, an animator and the behaviour components. SpawnAll walks the islands first
 * and the caves second, hands each usable spot to Spawn, then adds the fence triggers. Spawn wires
 * AnimalInfo, AnimalAI and AnimalPose to one another by hand and takes its animator states and
 * stun effect from the private helpers. The loot pools and trap templates are built separately,
 * and the pools have to be installed before a kill can drop anything through the item manager.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Navigation;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// Puts the land animals at the world layout's animal spots, the fences that send carnivores home at
/// its "animal-fence" places, and makes the trap templates. The game scene calls <see cref="SpawnAll"/>
/// once its world is built, and hands <see cref="BuildTrapTemplates"/> to the character.
/// </summary>
public static class AnimalSpawner
{
    /// <summary>
    /// AnimalNavCollider compares this with the tag of the object that holds the collider, so the
    /// tag and the hit box must stay on the same object, as Spawn puts them.
    /// </summary>
    public const string AnimalTag = "ANIMAL";
    public const string FenceKind = "animal-fence";

    /// <summary>Every animal of the built world, standing at its spot, chasing or fleeing <paramref name="player"/>
    /// (the scene's character when null).</summary>
    public static List<AnimalAI> SpawnAll(BuiltWorld built, GameObject? player = null)
    {
        var animals = new List<AnimalAI>();
        var material = new Material("animals");
        // Counts animals actually placed, across islands and caves together, so a skipped spot
        // uses up no number. Adding or removing a spot changes the heading and body seed of the
        // animals after it.
        var seed = 0;
        void From(GameObject group, NavArea? area)
        {
            // The true argument includes inactive objects, so the spots of a switched-off group
            // get their animals too.
            foreach (var spot in group.GetComponentsInChildren<AnimalSpot>(true))
            {
                // Checked here because Spawn throws for an index without a row; one bad spot, such
                // as index 6, then costs only itself and not the rest of the world's animals.
                if (AnimalManager.Of(spot.AnimalIndex) == null)
                {
                    Log.Warning($"world layout: an animal spot names index {spot.AnimalIndex}, which is no land species.");
                    continue;
                }
                animals.Add(Spawn(spot.Transform, spot.AnimalIndex, spot.Transform.Position, area, player, material, seed++));
            }
        }
        foreach (var island in built.Islands) From(island.Animals, island.LandArea);
        foreach (var cave in built.Caves) if (cave.Animals != null) From(cave.Animals, cave.LandArea);
        foreach (var place in built.Layout.Places.Where(p => p.Kind == FenceKind))
        {
            var go = built.Place(place.Name);
            var fence = go.AddComponent<SphereCollider>();
            fence.IsTrigger = true;
            // A place with radius 0 still gets a trigger of radius 1; a radius of 12 stays 12.
            fence.Radius = MathF.Max(place.Radius, 1f);
            go.AddComponent<AnimalNavCollider>();
        }
        return animals;
    }

    /// <summary>One animal of a species under <paramref name="parent"/>, at a point of a land nav area.</summary>
    public static AnimalAI Spawn(Transform parent, int animalIndex, Vector3 at, NavArea? area, GameObject? player, Material? material = null, int seed = 0)
    {
        var species = AnimalManager.Of(animalIndex) ?? throw new ArgumentException($"No land species {animalIndex}.", nameof(animalIndex));
        var go = new GameObject(parent.GameObject.World, "Animal " + species.Model, parent) { Tag = AnimalTag };
        var agent = go.AddComponent<NavMeshAgent>();
        // The area is assigned before the warp below, so the agent is already bound to it when it
        // is put at its point. With no area given, the agent keeps its default.
        if (area != null) agent.Area = area;
        agent.Speed = species.WalkSpeed;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 420f;
        agent.StoppingDistance = 0.05f;
        agent.Warp(at);
        // Spreads the headings without randomness: seeds 0, 1, 2 and 3 face 0, 137, 274 and 51
        // degrees (411 less a full turn).
        go.Transform.LocalEulerAngles = new Vector3(0, (seed * 137) % 360, 0);

        var rig = AnimalBodies.Build(species.Model, go.Transform, material ?? new Material("animals"), seed);
        // Kinematic and without gravity, so the agent moves the animal and physics forces do not.
        var body = go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The rig's length runs along its X but the animal faces along Z, so the two are swapped
        // here. A rig 2 long, 1 high and 0.5 wide gives a box of 0.5 by 1 by 1.6. No side falls
        // below 0.3, which keeps small species hittable, and the centre at half height rests the
        // box on the ground.
        var box = go.AddComponent(new BoxCollider
        {
            Size = new Vector3(MathF.Max(rig.Size.Z, 0.3f), MathF.Max(rig.Size.Y, 0.3f), MathF.Max(rig.Size.X * 0.8f, 0.3f)),
            Center = new Vector3(0, MathF.Max(rig.Size.Y, 0.3f) * 0.5f, 0),
        });
        _ = body;
        var animator = go.AddComponent<Animator>();
        animator.Controller = States();

        var stars = StunStars(go, rig);
        var info = go.AddComponent<AnimalInfo>();
        info._collider = box;
        // Full from the start, also for animals whose group is still switched off (the cave's).
        info.hp = species.HP;
        info.Obj_StunEffect = stars;
        var ai = go.AddComponent<AnimalAI>();
        ai.iAnimalIndex = animalIndex;
        ai._animalSize = species.Size;
        ai._animalInfo = info;
        ai.Player = player;
        // AnimalInfo's own lookup can find no AnimalAI while it is being added, since that
        // component comes later, so the link back is set explicitly.
        info._animalAI = ai;
        var pose = go.AddComponent<AnimalPose>();
        pose.Rig = rig;
        pose.AI = ai;
        // Clears the blob shadow of each part, then gives one renderer a single shadow sized for
        // the whole body; otherwise every part could cast its own.
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.BlobShadowRadius = 0;
        if (go.GetComponentInChildren<MeshRenderer>() is { } first) first.BlobShadowRadius = MathF.Max(rig.Size.X, rig.Size.Z) * 0.45f;
        return ai;
    }

    /// <summary>The animal states the behaviour plays and the bools it sets.</summary>
    public static AnimatorController States()
    {
        var c = new AnimatorController("animal").Bool("isWalking").Bool("isRunning").Bool("isDead");
        var l = c.AddLayer("Base");
        l.AddState("Idle", 1.6f, loop: true);
        l.AddState("Walk", 1f, loop: true);
        l.AddState("Run", 0.6f, loop: true);
        // No transition leads here, so the state has to be played by name. It falls back to Idle,
        // from where isRunning or isWalking picks the movement up again.
        l.AddState("Attack", 0.7f, next: "Idle");
        l.AddState("Dead", 1f, loop: true);
        l.AddTransitionFromAny("Dead", 0.1f).When("isDead");
        // Death holds until isDead is cleared, so a revival must reset that bool for the animal to
        // stand up.
        l.AddTransition("Dead", "Idle", 0.2f).When("isDead", ConditionMode.IfNot);
        l.AddTransition("Idle", "Run", 0.1f).When("isRunning");
        l.AddTransition("Idle", "Walk", 0.15f).When("isWalking");
        l.AddTransition("Walk", "Run", 0.1f).When("isRunning");
        l.AddTransition("Walk", "Idle", 0.15f).When("isWalking", ConditionMode.IfNot);
        // The two ways out of Run split on isWalking, so exactly one of them applies once
        // isRunning is off.
        l.AddTransition("Run", "Walk", 0.15f).When("isRunning", ConditionMode.IfNot).When("isWalking");
        l.AddTransition("Run", "Idle", 0.15f).When("isRunning", ConditionMode.IfNot).When("isWalking", ConditionMode.IfNot);
        return c;
    }

    // Little yellow stars circling over the head.
    private static GameObject StunStars(GameObject animal, AnimalRig rig)
    {
        var stars = new GameObject(animal.World, "StunEffect", animal.Transform);
        stars.Transform.LocalPosition = new Vector3(0, rig.Size.Y + 0.25f, rig.Size.X * 0.3f);
        var b = new MeshBuilder();
        // The ring follows the body's width but never shrinks below 0.18, so the stars of a thin
        // animal do not merge.
        var ring = MathF.Max(rig.Size.Z * 0.6f, 0.18f);
        for (int i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            Shapes.AddSphere(b, new Vector3(MathF.Cos(a) * ring, 0.04f * MathF.Sin(a * 2f), MathF.Sin(a) * ring), new Vector3(0.06f), 0, new Color(1f, 0.9f, 0.2f));
        }
        stars.AddComponent<MeshFilter>().Mesh = b.Build("stun stars");
        stars.AddComponent<MeshRenderer>().Material = new Material("stun", Color.White) { Unlit = true };
        stars.AddComponent<Spin>();
        // Hidden until something activates it through AnimalInfo.Obj_StunEffect.
        stars.SetActive(false);
        return stars;
    }

    /// <summary>Fills the item manager's nine pools of animal loot with pick-up props.</summary>
    public static void InstallLootPools(ItemManager m, int perPool = GatherSpawner.PropsPerPool)
    {
        var world = m.World;
        var parent = m.Transform;
        // Each item number must agree with AnimalLinks.ItemOf, and each pool with
        // AnimalLinks.PoolOf. A pool left null makes its drop a logged loss.
        m.Pool_DropItem_MeatSmall = GatherSpawner.PropPool(world, m, 5046, parent, perPool);
        m.Pool_DropItem_MeatMedium = GatherSpawner.PropPool(world, m, 5047, parent, perPool);
        m.Pool_DropItem_MeatLarge = GatherSpawner.PropPool(world, m, 5048, parent, perPool);
        m.Pool_DropItem_Leather01 = GatherSpawner.PropPool(world, m, 6041, parent, perPool);
        m.Pool_DropItem_Leather02 = GatherSpawner.PropPool(world, m, 6042, parent, perPool);
        m.Pool_DropItem_Horn01 = GatherSpawner.PropPool(world, m, 6048, parent, perPool);
        m.Pool_DropItem_Horn02 = GatherSpawner.PropPool(world, m, 6049, parent, perPool);
        m.Pool_DropItem_Niddle01 = GatherSpawner.PropPool(world, m, 6052, parent, perPool);
        m.Pool_DropItem_BearGall01 = GatherSpawner.PropPool(world, m, 5044, parent, perPool);
    }

    /// <summary>The four trap templates (items 5081 to 5084), hidden, under <paramref name="parent"/>.</summary>
    public static GameObject[] BuildTrapTemplates(Platform.World world, Transform? parent = null)
    {
        var material = new Material("traps");
        var templates = new GameObject[4];
        for (int tier = 1; tier <= 4; tier++)
        {
            var go = TrapBodies.Build(world, tier, material, parent);
            go.SetActive(false);
            // Tier 1 sits at index 0, so item 5083, the third trap, is templates[2].
            templates[tier - 1] = go;
        }
        return templates;
    }
}
