/*
 * Checks how a camera relates screen, world and canvas positions, and which camera counts as the
 * main one. Each test builds its own UiHarness world and adds cameras to it. One sends screen
 * points out along rays and back, in both projections; one walks a pair of cameras through the
 * changes that can move Camera.Main; one pins which way the screen and canvas axes point. The
 * points used assume a screen of 1280 by 720.
 */
using System.Numerics;

namespace Brinehollow.Platform.Tests;

public class CameraTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_point_rays_and_world_to_screen_agree(bool ortho)
    {
        using var ui = new UiHarness();
        var go = new GameObject(ui.World, "Cam") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.EulerAngles = new Vector3(20, 45, 0);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        ui.Host.StepFrame();
        Assert.Same(cam, Camera.Main);

        // (640, 360) is half of 1280 by 720, so its ray has to run along the camera's forward
        // axis.
        var centre = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Distance(go.Transform.Forward, centre.Direction) < 1e-4f);

        foreach (var p in new[] { new Vector2(0, 0), new Vector2(1280, 720), new Vector2(200, 500) })
        {
            var ray = cam.ScreenPointToRay(p);
            // Points on one ray share a screen position, so the 25 units are arbitrary; Z above
            // zero confirms that the point lies in front.
            var back = cam.WorldToScreenPoint(ray.GetPoint(25f));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
            Assert.True(back.Z > 0);
        }
    }

    // The main camera is kept between asks: each change that can move the choice must be seen.
    [Fact]
    public void The_main_camera_follows_tags_depths_switches_and_activity()
    {
        using var ui = new UiHarness();
        var a = new GameObject(ui.World, "A").AddComponent<Camera>();
        var b = new GameObject(ui.World, "B").AddComponent<Camera>();
        a.Depth = 1;
        // No frame is stepped in this test, so a change must show on the very next ask.
        Assert.Same(b, Camera.Main);               // untagged: the lowest depth
        a.Depth = -1;
        Assert.Same(a, Camera.Main);
        b.GameObject.Tag = "MainCamera";
        Assert.Same(b, Camera.Main);               // a tagged one wins over depth
        b.Enabled = false;
        Assert.Same(a, Camera.Main);
        b.Enabled = true;
        b.GameObject.SetActive(false);
        Assert.Same(a, Camera.Main);
        b.GameObject.SetActive(true);
        Assert.Same(b, Camera.Main);
        b.GameObject.Tag = "Untagged";
        Assert.Same(a, Camera.Main);
        GameObject.DestroyImmediate(a.GameObject);
        Assert.Same(b, Camera.Main);
        GameObject.DestroyImmediate(b.GameObject);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Top_of_the_screen_looks_up()
    {
        using var ui = new UiHarness();
        var cam = new GameObject(ui.World, "Cam").AddComponent<Camera>();
        ui.Host.StepFrame();
        // Screen y grows downward, so y = 0 is the top edge and its ray climbs.
        Assert.True(cam.ScreenPointToRay(new Vector2(640, 0)).Direction.Y > 0);
        Assert.True(cam.ScreenPointToRay(new Vector2(1280, 360)).Direction.X > 0);
        var canvas = Brinehollow.Platform.UI.UiCanvas.Of(ui.World);
        // The canvas has its origin in the middle and y upward: a point straight ahead lands on
        // zero.
        Assert.Equal(Vector2.Zero, canvas.WorldToCanvas(cam, new Vector3(0, 0, 10)));
        Assert.True(canvas.WorldToCanvas(cam, new Vector3(0, 1, 10)).Y > 0);
    }
}
