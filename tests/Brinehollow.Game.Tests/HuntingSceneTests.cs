using Brinehollow.Platform;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>Blows and traps at the start island's own animals in the game scene.</summary>
public class HuntingSceneTests : CharacterTestBase
{
    private AnimalAI Nearest(int species) =>
        World.FindObjectsOfType<AnimalAI>().Where(a => a.iAnimalIndex == species && !a.mIsDead)
            .OrderBy(a => System.Numerics.Vector3.Distance(a.Transform.Position, Me.Transform.Position)).First();

    private void WarpAhead(AnimalAI animal, float metres)
    {
        animal.Agent.Warp(Me.Transform.Position + Me.Facing * metres);
        Physics.SyncTransforms();
    }

    // A cat or a rabbit stands below the target cast: only the blow's hit volume finds it, and the
    // next frame's pick must not drop it before the blow lands. The rabbit is held by a trap first.
    [Theory]
    [InlineData(4, false, 50 - 4)]
    [InlineData(11, true, 14 - 7 - 4)]
    public void A_small_animal_in_front_of_the_survivor_takes_the_punch(int species, bool trapped, int hpLeft)
    {
        StartGame();
        var animal = Nearest(species);
        if (trapped)
        {
            Me.InstallTrap(5081);
            Host.Step(1.7f);
            var trap = World.Objects.Single(o => o.Name == "Trap_5081" && o.ActiveInHierarchy);
            animal.Agent.Warp(trap.Transform.Position);
            Physics.SyncTransforms();
            Host.Step(0.3f);
            Assert.True(animal.m_bAnimalTrap);
        }
        else
        {
            WarpAhead(animal, 1.1f);
            Host.Step(0.3f);
        }
        Assert.Null(Me._currectTargetAnimalInfo);

        Press("g_PunchBTN");
        Host.Step(1f);

        Assert.Equal(hpLeft, animal._animalInfo!.hp);
    }

    [Fact]
    public void A_cat_that_runs_out_of_reach_before_the_blow_is_not_struck()
    {
        StartGame();
        var cat = Nearest(4);
        WarpAhead(cat, 1.1f);
        Host.Step(0.3f);

        Press("g_PunchBTN");
        // Found by the hit volume, then gone before the blow lands.
        Host.Step(0.1f);
        WarpAhead(cat, 8f);
        Host.Step(1f);

        Assert.Equal(50, cat._animalInfo!.hp);
    }
}
