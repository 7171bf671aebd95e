using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>An animal's body out of sight is left as it is; the frame it is seen it shows what it is doing.</summary>
public class AnimalPoseTests : AnimalTestBase
{
    private static readonly Vector3 FarAway = new(2000, 0, 2000);

    [Theory]
    [InlineData("dead", "survivor")]
    [InlineData("stunned", "survivor")]
    [InlineData("dead", "camera")]
    [InlineData("stunned", "camera turning")]
    public void An_animal_out_of_sight_is_posed_in_its_current_state_the_frame_it_comes_into_view(string state, string viewer)
    {
        var rabbit = Spawn(11, Vector3.Zero);
        var rig = rabbit.GetComponent<AnimalPose>()!.Rig;
        Transform? camera = null;
        if (viewer != "survivor")
        {
            var go = new GameObject(Host.World, "Main Camera") { Tag = "MainCamera" };
            go.AddComponent<Camera>();
            camera = go.Transform;
            // Far off, or near but looking away from the animal.
            camera.Position = viewer == "camera" ? FarAway : new Vector3(0, 2, -40);
            camera.Forward = -Vector3.UnitZ;
        }
        PutPlayer(FarAway);
        Host.StepFrame();

        if (state == "dead") rabbit.SetAnimalDamage(1000);
        else
        {
            AnimalAI.m_fAnimalStunDuration = 10f;
            rabbit.Animal_Stun();
            Assert.True(rabbit.m_bAnimalStun);
        }
        Host.Step(1.5f);
        // Not posed meanwhile: still standing, head not hung.
        Assert.Equal(0f, rig.Model.LocalEulerAngles.Z, 2);
        Assert.True(MathF.Abs(rig.Head!.LocalEulerAngles.X - 25f) > 1f);

        if (camera == null) PutPlayer(new Vector3(0, 0, 30));
        else
        {
            camera.Position = new Vector3(0, 2, -40);
            camera.Forward = Vector3.UnitZ;
        }
        Host.StepFrame();
        if (state == "dead")
        {
            // Lying on its side, as one that was watched all along would.
            Assert.Equal(90f, rig.Model.LocalEulerAngles.Z, 2);
            Assert.Equal(rig.Size.Z * 0.5f, rig.Model.LocalPosition.Y, 4);
        }
        else Assert.Equal(25f, rig.Head!.LocalEulerAngles.X, 2);
    }
}
