/*
 * Builds the world tour without advancing it, sends its camera from the first stop to the one
 * named "underwater" and back, and checks after stepped frames that the world's single projector
 * is active only under the sea.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

/// <summary>The free-camera tour of the world, stepped headless.</summary>
public class TourTests : GameTest
{
    [Fact]
    public void Under_the_sea_the_floor_has_its_caustics_over_the_camera_and_above_it_none()
    {
        var built = WorldTour.Build(Host.World, advance: false);
        var tour = Host.World.FindObjectOfType<TourCamera>()!;
        var projector = Host.World.FindObjectsOfType<Projector>(true).Single();
        Host.StepFrame();
        Assert.False(projector.GameObject.ActiveInHierarchy);

        tour.Goto(built.Layout.Tour.FindIndex(s => s.Name == "underwater"));
        Host.StepFrames(2);
        Assert.True(projector.IsActiveAndEnabled);
        var cam = tour.Transform.Position;
        // Only x and z follow the camera; the projector's height is fixed at 195.
        Assert.Equal(new Vector3(cam.X, 195f, cam.Z), projector.Transform.Position);

        tour.Goto(0);
        Host.StepFrame();
        Assert.False(projector.GameObject.ActiveInHierarchy);
    }
}
