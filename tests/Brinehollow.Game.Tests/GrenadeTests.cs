/*
 * Checks when a grenade explodes, what it catches, and how its marker reacts. Each test builds its
 * objects in code, steps the host for a set time and counts the events the grenade raised. Gravity
 * is off, so a grenade moves only by the velocity a test gives it and its arrival can be
 * calculated.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Tests;

/// <summary>The grenade and its marker: components the game scene does not place, in a bare world.</summary>
public class GrenadeTests : GameTest
{
    private GrenadeManager Grenade(Vector3 at)
    {
        var go = new GameObject(Host.World, "Grenade");
        go.Transform.Position = at;
        go.AddComponent(new SphereCollider { Radius = 0.2f });
        go.AddComponent(new Rigidbody { UseGravity = false });
        return go.AddComponent<GrenadeManager>();
    }

    [Fact]
    public void A_grenade_goes_off_after_three_seconds_catching_what_lies_within_ten()
    {
        var near = new GameObject(Host.World, "near");
        // The box's near face is at 7.5, inside the radius of 10; the far box begins at 13.5,
        // outside it.
        near.Transform.Position = new Vector3(8, 0, 0);
        var nearBox = near.AddComponent(new BoxCollider { Size = Vector3.One });
        var far = new GameObject(Host.World, "far");
        far.Transform.Position = new Vector3(14, 0, 0);
        far.AddComponent(new BoxCollider { Size = Vector3.One });
        var grenade = Grenade(Vector3.Zero);
        var heard = new List<Vector3>();
        grenade.Exploded += heard.Add;

        Host.Step(2.9f);
        Assert.Empty(heard);
        Host.Step(0.15f);

        Assert.Equal(Vector3.Zero, Assert.Single(heard));
        Assert.Contains(nearBox, grenade.Caught);
        Assert.DoesNotContain(grenade.Caught, c => c.GameObject == far);
        Assert.True(grenade.IsDestroyed || grenade.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("Enemy", "rock", true)]
    [InlineData("", "BoomZone", true)]
    [InlineData("", "rock", false)]
    public void A_grenade_striking_an_enemy_or_the_boom_zone_goes_off_at_once(string tag, string name, bool goesOff)
    {
        var grenade = Grenade(new Vector3(0, 2, 0));
        // The gap to the box's top at 0.5 is 1.3, crossed in about 0.16 s, so an explosion within
        // 0.5 s cannot be the three-second fuse.
        grenade.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, -8, 0);
        var ground = new GameObject(Host.World, name) { Tag = tag };
        ground.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10) });
        var contacts = 0;
        var heard = 0;
        grenade.Collided += _ => contacts++;
        grenade.Exploded += _ => heard++;

        Host.Step(0.5f);

        // Proves the contact, without which the harmless row would also pass on a miss.
        Assert.True(contacts > 0);
        Assert.Equal(goesOff ? 1 : 0, heard);
    }

    [Fact]
    public void The_marker_hides_once_a_grenade_enters_it()
    {
        var marker = new GameObject(Host.World, "Point");
        marker.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
        var renderer = marker.AddComponent<MeshRenderer>();
        marker.AddComponent<PointManager>();
        var grenade = Grenade(new Vector3(0, 0, -4));
        // It touches the trigger's edge at z = -1 after about 0.28 s. By 0.6 s it has left the far
        // side, so the marker must stay hidden afterwards.
        grenade.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 10);

        Host.Step(0.6f);

        Assert.False(renderer.Enabled);
    }
}
