/*
 * Checks animal spawning and the body and trap builders against one world that both tests share
 * through the class fixture. One test spawns onto the layout's spots, steps two frames, then
 * compares each animal with its spot, its walking area and the species' hit points. The other
 * builds species bodies and trap templates directly. Because the world is shared, each test ends
 * by destroying the objects it made.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>The animals of the shipped world, put at its layout's animal spots.</summary>
public sealed class AnimalSpawnTests : IClassFixture<BuiltWorldFixture>
{
    private readonly BuiltWorldFixture _f;

    public AnimalSpawnTests(BuiltWorldFixture f) => _f = f;

    [Fact]
    public void Every_animal_spot_gets_its_species_standing_on_its_island_and_the_fences_send_carnivores_home()
    {
        var w = _f.World;
        var spots = w.Root.GetComponentsInChildren<AnimalSpot>(true);
        var animals = AnimalSpawner.SpawnAll(w);
        _f.Host.StepFrames(2);
        Assert.Equal(spots.Length, animals.Count);
        // Sorted distinct indices are compared, so a missing or extra species fails here, while
        // the count per species rests on the spot checks below.
        Assert.Equal(w.Layout.Scatter.Where(s => s.Kind == "animals").SelectMany(s => s.Species).Distinct().Order(),
            animals.Select(a => a.iAnimalIndex).Distinct().Order());
        foreach (var a in animals)
        {
            // An animal hangs directly under its spot, so its parent tells which index and
            // position to expect.
            var spot = a.Transform.Parent!.GameObject.GetComponent<AnimalSpot>()!;
            Assert.Equal(spot.AnimalIndex, a.iAnimalIndex);
            // Height is left out: only X and Z must agree.
            Assert.True(Vector2.Distance(new Vector2(a.Transform.Position.X, a.Transform.Position.Z), new Vector2(spot.Transform.Position.X, spot.Transform.Position.Z)) < 0.01f);
            Assert.True(a.Agent.Area!.Grid.IsWalkableAt(a.Transform.Position), $"{a.Name} at {a.Transform.Position} stands off its area");
            Assert.Equal(AnimalManager.HP(a.iAnimalIndex), a._animalInfo!.hp);
            Assert.Equal(AnimalSpawner.AnimalTag, a.GameObject.Tag);
        }
        var fence = w.Place("animal-fence-start-1");
        Assert.NotNull(fence.GetComponent<AnimalNavCollider>());
        Assert.True(fence.GetComponent<SphereCollider>()!.IsTrigger);
        foreach (var a in animals) GameObject.DestroyImmediate(a.GameObject);
    }

    [Fact]
    public void The_kit_builds_every_species_body_and_every_trap_tier()
    {
        foreach (var s in AnimalManager.Species)
        {
            var go = new GameObject(_f.Host.World, s.Model);
            var rig = Content.AnimalBodies.Build(s.Model, go.Transform, new Platform.Rendering.Material("t"));
            // A body without legs must have segments instead.
            Assert.True(rig.Legs.Count > 0 || rig.Segments.Count > 0, s.Model);
            Assert.InRange(rig.Size.X, 0.3f, 2.5f);
            GameObject.DestroyImmediate(go);
        }
        var traps = AnimalSpawner.BuildTrapTemplates(_f.Host.World);
        Assert.Equal(new[] { 1, 2, 3, 4 }, traps.Select(t => t.GetComponent<TrapInfo>()!.Index));
        Assert.All(traps, t => Assert.Equal(2, t.GetComponent<TrapInfo>()!._tweenRotation.Length));
        foreach (var t in traps) GameObject.DestroyImmediate(t);
    }
}
