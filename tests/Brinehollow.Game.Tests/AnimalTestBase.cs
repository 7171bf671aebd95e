using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Navigation;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>The survivor as a test sees the animals' side of it: every bite, bleed and poison recorded.</summary>
public sealed class RecordingPrey : IAnimalPrey
{
    public List<(int Amount, string Cause, float At)> Bites { get; } = new();
    public int Bleeds, Poisons, Muscle;
    public int BleedChance = 0, PoisonChance = 0;
    public bool FollowPossible { get; set; } = true;
    public void Bite(int amount, string cause) => Bites.Add((amount, cause, Clock.Time));
    public void SetBleeding() => Bleeds++;
    public void SetPoison() => Poisons++;
    public int BleedingProb(int animalIndex) => BleedChance;
    public int PoisonProb => PoisonChance;
    public void RaiseMuscle() => Muscle++;
}

/// <summary>A small flat round island (radius 35 round the origin) with a survivor on it, and animals put there by index.</summary>
public abstract class AnimalTestBase : GameTest
{
    protected const float IslandRadius = 35f;

    protected AnimalTestBase()
    {
        var grid = NavGrid.FromSurface(new Vector3(-40, 0, -40), 80, 80, 1f, (x, z) => x * x + z * z < IslandRadius * IslandRadius ? 0f : null);
        Area = NavAreas.Of(Host.World).Add(new NavArea("Fixture island", NavAreaKind.Land, grid));
        Root = new GameObject(Host.World, "Animals");
        Player = new GameObject(Host.World, "Player") { Tag = "Player" };
        Player.Transform.Position = new Vector3(0, 0, 30);
        Me = Player.AddComponent<MyCharacter>();
        Prey = new RecordingPrey();
        AnimalLinks.Prey = Prey;
        AnimalLinks.DropPickUp = (drop, at) => Drops.Add((drop, at));
        Host.StepFrame();
    }

    protected NavArea Area { get; }
    protected GameObject Root { get; }
    protected GameObject Player { get; }
    /// <summary>The survivor's character on <see cref="Player"/>: traps and blows are its hits.</summary>
    protected MyCharacter Me { get; }
    protected RecordingPrey Prey { get; }
    protected List<(AnimalDrop Drop, Vector3 At)> Drops { get; } = new();

    protected AnimalAI Spawn(int index, Vector3 at)
    {
        var ai = AnimalSpawner.Spawn(Root.Transform, index, at, Area, Player);
        Host.StepFrame();
        return ai;
    }

    protected void PutPlayer(Vector3 at) => Player.Transform.Position = at;

    /// <summary>A seed whose first percent roll comes out at most (or above) the percent.</summary>
    protected static int SeedRolling(int percent, bool success)
    {
        for (int s = 1; ; s++)
            if ((new Random(s).Next(1, 101) <= percent) == success) return s;
    }

    protected static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
