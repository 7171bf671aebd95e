/*
 * Checks the generated meshes for trees, rocks and carried props by their bounds and vertex
 * colours, and the kind names GatherSpawner accepts. The mesh tests need no running game, so the
 * class does not build on GameTest; the one test that places an object creates and disposes its
 * own host.
 */
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

public class GatherMeshTests
{
    public static TheoryData<TreeInfo.TREE_TYPE, float, float> TreeSizes => new()
    {
        // kind, lowest and highest believable height in metres
        { TreeInfo.TREE_TYPE.NONE, 6f, 8f },
        { TreeInfo.TREE_TYPE.APPLE, 6f, 8f },
        { TreeInfo.TREE_TYPE.COCONUT, 6.5f, 9f },
        { TreeInfo.TREE_TYPE.BRANCH, 3.5f, 6.5f },
        { TreeInfo.TREE_TYPE.BIGTREE, 10f, 14f },
    };

    /// <summary>
    /// Height is the span of the bounds, so it includes roots below the ground. The lowest point
    /// may reach half a metre under zero, but may float no more than 0.1 above it.
    /// </summary>
    [Theory, MemberData(nameof(TreeSizes))]
    public void Every_tree_kind_stands_at_a_real_tree_s_height(TreeInfo.TREE_TYPE kind, float low, float high)
    {
        var m = GatherMeshes.Tree(kind, 3);
        Assert.InRange(m.BoundsMax.Y - m.BoundsMin.Y, low, high);
        Assert.InRange(m.BoundsMin.Y, -0.5f, 0.1f);
    }

    [Fact]
    public void Fruit_trees_show_their_fruit()
    {
        // One vertex within 0.1 on all three channels is enough. The plain tree must have none,
        // which shows that the red comes from the apples and not from bark or leaves.
        static bool Has(Mesh m, Color c) => m.Colors!.Any(x => MathF.Abs(x.R - c.R) < 0.1f && MathF.Abs(x.G - c.G) < 0.1f && MathF.Abs(x.B - c.B) < 0.1f);
        Assert.True(Has(GatherMeshes.Tree(TreeInfo.TREE_TYPE.APPLE, 1), GatherMeshes.AppleRed));
        Assert.False(Has(GatherMeshes.Tree(TreeInfo.TREE_TYPE.NONE, 1), GatherMeshes.AppleRed));
        Assert.True(Has(GatherMeshes.Tree(TreeInfo.TREE_TYPE.COCONUT, 1), GatherMeshes.CoconutBrown));
    }

    [Theory]
    [InlineData(6012)]
    [InlineData(6013)]
    [InlineData(6014)]
    [InlineData(6015)]
    public void An_ore_rock_carries_flecks_of_its_ore(int kind)
    {
        var (_, ore) = GatherMeshes.RockColours(kind);
        var m = GatherMeshes.Rock(kind, 5);
        // The tolerance leaves room for shading of the ore colour.
        Assert.Contains(m.Colors!, c => MathF.Abs(c.R - ore.R) < 0.12f && MathF.Abs(c.G - ore.G) < 0.12f && MathF.Abs(c.B - ore.B) < 0.12f);
        Assert.InRange(m.BoundsMax.X - m.BoundsMin.X, 1f, 3.5f);
    }

    [Theory]
    [InlineData(6001)]
    [InlineData(6002)]
    [InlineData(6003)]
    [InlineData(6004)]
    [InlineData(5057)]
    [InlineData(5058)]
    [InlineData(6011)]
    [InlineData(6015)]
    public void A_prop_is_hand_sized(int item)
    {
        var m = GatherMeshes.Prop(item);
        var size = m.BoundsMax - m.BoundsMin;
        // Measures the longest side, so a thin prop passes whichever way it lies.
        Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.15f, 1.2f);
    }

    [Fact]
    public void An_unknown_kind_is_refused_naming_the_known_ones()
    {
        using var host = Platform.Hosting.GameHost.CreateHeadless();
        // Assert.Throws wants the exact type: an unknown word gives a plain ArgumentException that
        // lists the valid names, while a rock number outside the known kinds gives
        // ArgumentOutOfRangeException.
        var e = Assert.Throws<ArgumentException>(() => GatherSpawner.Place(host.World, "oak", System.Numerics.Vector3.Zero));
        Assert.Contains("apple-tree", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => GatherSpawner.Place(host.World, "rock-6020", System.Numerics.Vector3.Zero));
    }
}
