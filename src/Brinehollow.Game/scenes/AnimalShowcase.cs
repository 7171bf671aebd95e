using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Navigation;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// A meadow with every land species in two rows (carnivores behind, grazers in front) standing,
/// walking and running, then a scene of the hunt: a wolf biting a survivor, a stunned rabbit, a dead
/// deer, a boar held in a sprung trap and the four trap tiers standing open. The camera moves from the
/// rows to the hunt after <see cref="LineupSeconds"/>.
/// </summary>
public static class AnimalShowcase
{
    public const string Name = "Animals";
    public const float LineupSeconds = 4f;

    public static void Build(Platform.World world)
    {
        SampleScene.Meadow(world, 56f, 140f);
        var area = NavAreas.Of(world).Add(new NavArea("Meadow", NavAreaKind.Land, NavGrid.FromSurface(new Vector3(-60, 0, -60), 120, 120, 1f, (_, _) => 0f)));

        var rows = new GameObject(world, "Rows");
        var material = new Material("animals");
        var species = AnimalManager.Species;
        var carnivores = species.Where(s => s.Carnivore).ToList();
        var grazers = species.Where(s => !s.Carnivore).ToList();
        void Row(List<AnimalSpecies> list, float z)
        {
            var x = -8.6f;
            for (int i = 0; i < list.Count; i++)
            {
                var ai = AnimalSpawner.Spawn(rows.Transform, list[i].Index, new Vector3(x, 0, z), area, null, material, i);
                var length = ai.GetComponent<AnimalPose>()!.Rig.Size.X;
                ai.Agent.Warp(new Vector3(x + length * 0.5f, 0, z));
                x += length + 0.9f;
                // Side on to the camera; the rows only pose, they do not roam.
                ai.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
                ai.Enabled = false;
                var anim = ai.GetComponent<Animator>()!;
                anim.SetBool(i % 3 == 1 ? "isRunning" : "isWalking", i % 3 != 0);
            }
        }
        Row(carnivores, 3.4f);
        Row(grazers, -1.2f);

        // The hunt, 40 m off.
        var hunt = new Vector3(0, 0, 40);
        var player = new GameObject(world, "Player") { Tag = "Player" };
        player.Transform.Position = hunt;
        player.Transform.LocalEulerAngles = new Vector3(0, -90f, 0);
        // The trap's hit is the survivor's.
        player.AddComponent<MyCharacter>();
        var figure = new GameObject(world, "Model", player.Transform);
        figure.AddComponent<MeshFilter>().Mesh = Shapes.Figure(new Color(0.86f, 0.36f, 0.25f), new Color(0.25f, 0.32f, 0.48f), new Color(0.93f, 0.76f, 0.62f), new Color(0.24f, 0.16f, 0.10f));
        figure.AddComponent<MeshRenderer>().BlobShadowRadius = 0.55f;
        var hunters = new GameObject(world, "Hunt");
        var wolf = AnimalSpawner.Spawn(hunters.Transform, 5, hunt + new Vector3(3f, 0, 0), area, player, material, 1);
        var rabbit = AnimalSpawner.Spawn(hunters.Transform, 11, hunt + new Vector3(-2.5f, 0, 2.5f), area, player, material, 2);
        var deer = AnimalSpawner.Spawn(hunters.Transform, 12, hunt + new Vector3(-4f, 0, -2f), area, player, material, 3);
        var boar = AnimalSpawner.Spawn(hunters.Transform, 34, hunt + new Vector3(2.5f, 0, -3.5f), area, player, material, 4);
        var templates = AnimalSpawner.BuildTrapTemplates(world);
        var held = GameObject.Instantiate(templates[3]);
        held.Transform.Position = boar.Transform.Position;
        held.SetActive(true);
        for (int t = 0; t < 4; t++)
        {
            var open = GameObject.Instantiate(templates[t]);
            open.Transform.Position = hunt + new Vector3(-3f + 1.3f * t, 0, -6.5f);
            open.SetActive(true);
        }
        // The deer's meat lands as pick-ups from the item manager's pools.
        AnimalSpawner.InstallLootPools(GatherSpawner.InstallItemManager(world));
        var demo = player.AddComponent<HuntScene>();
        demo.Rabbit = rabbit;
        demo.Deer = deer;
        demo.Wolf = wolf;

        var cam = new GameObject(world, "Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        cam.AddComponent<ShowcaseCamera>().Hunt = hunt;
    }

    /// <summary>Stuns the rabbit, fells the deer and keeps the bites from ending the survivor.</summary>
    private sealed class HuntScene : Component
    {
        public AnimalAI Rabbit = null!, Deer = null!, Wolf = null!;

        protected override void Start()
        {
            AnimalLinks.Prey = new ShowcasePrey();
            Invoke(Act, 0.5f);
        }

        private void Act()
        {
            AnimalAI.m_fAnimalStunDuration = 60f;
            Rng.Seed(1);
            Rabbit.Animal_Stun();
            Deer.SetAnimalDamage(10_000);
        }
    }

    private sealed record ShowcasePrey : IAnimalPrey
    {
        public bool FollowPossible { get; set; } = true;
        public void Bite(int amount, string cause) { }
        public void SetBleeding() { }
        public void SetPoison() { }
        public int BleedingProb(int animalIndex) => 0;
        public int PoisonProb => 0;
        public void RaiseMuscle() { }
    }

    /// <summary>Looks along the rows, then at the hunt.</summary>
    private sealed class ShowcaseCamera : Component
    {
        public Vector3 Hunt;

        protected override void LateUpdate()
        {
            if (Clock.Time < LineupSeconds)
            {
                Transform.Position = new Vector3(0f, 4.8f, -12.5f);
                Transform.LookAt(new Vector3(0f, 0.2f, 1.2f));
            }
            else
            {
                Transform.Position = Hunt + new Vector3(-1.2f, 5.2f, -13.5f);
                Transform.LookAt(Hunt + new Vector3(-0.8f, 0.2f, -2.2f));
            }
        }
    }
}
