using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Content;

/// <summary>
/// The gatherable kinds as low-poly meshes: a tree of each kind, an ore rock of each kind and the
/// props they throw. Each reads at a glance: red apples in the crown, coconuts under the fronds,
/// a bare forked tree for branches, a tall broad pine for the big tree, flecks of ore in a rock.
/// </summary>
public static class GatherMeshes
{
    public static readonly Color Bark = new(0.42f, 0.29f, 0.19f);
    public static readonly Color AppleRed = new(0.80f, 0.12f, 0.10f);
    public static readonly Color CoconutBrown = new(0.40f, 0.26f, 0.13f);

    /// <summary>Tree heights by kind, so the trunk collider matches the model.</summary>
    public static float TreeHeight(TreeInfo.TREE_TYPE kind) => kind switch
    {
        TreeInfo.TREE_TYPE.BIGTREE => 12f,
        TreeInfo.TREE_TYPE.COCONUT => 7.5f,
        TreeInfo.TREE_TYPE.BRANCH => 5f,
        _ => 7f,
    };

    // A world places hundreds of these: they share a few shapes per kind instead of one mesh each.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int Kind, int Seed), Mesh> Shared = new();

    /// <summary>One of a few shared shapes of the kind, picked by <paramref name="seed"/>.</summary>
    public static Mesh SharedTree(TreeInfo.TREE_TYPE kind, int seed) => Shared.GetOrAdd(((int)kind, seed & 3), k => Tree(kind, 1000 + k.Seed));

    /// <summary>One of a few shared rock shapes of the kind, picked by <paramref name="seed"/>.</summary>
    public static Mesh SharedRock(int kind, int seed) => Shared.GetOrAdd((kind, seed & 3), k => Rock(kind, 2000 + k.Seed));

    public static Mesh Tree(TreeInfo.TREE_TYPE kind, int seed)
    {
        var h = TreeHeight(kind);
        var r = new Random(seed);
        var b = new MeshBuilder();
        switch (kind)
        {
            case TreeInfo.TREE_TYPE.APPLE:
                b.Append(Shapes.Tree(seed, h, pine: false), Matrix4x4.Identity, Color.White);
                for (int i = 0; i < 9; i++)
                {
                    var a = (float)r.NextDouble() * MathF.Tau;
                    var up = 0.55f + (float)r.NextDouble() * 0.3f;
                    var at = new Vector3(MathF.Cos(a) * h * 0.3f, h * up, MathF.Sin(a) * h * 0.3f);
                    Shapes.AddSphere(b, at, new Vector3(0.22f), 0, Shapes.Vary(AppleRed, r));
                }
                break;
            case TreeInfo.TREE_TYPE.COCONUT:
                var palm = Shapes.Palm(seed, h);
                b.Append(palm, Matrix4x4.Identity, Color.White);
                var top = TopOf(palm);
                for (int i = 0; i < 4; i++)
                {
                    var a = MathF.Tau * i / 4 + 0.4f;
                    Shapes.AddSphere(b, top + new Vector3(MathF.Cos(a) * 0.32f, -0.45f, MathF.Sin(a) * 0.32f), new Vector3(0.24f), 0, Shapes.Vary(CoconutBrown, r));
                }
                break;
            case TreeInfo.TREE_TYPE.BRANCH:
                Shapes.AddCylinder(b, Vector3.Zero, 0.28f, 0.16f, h * 0.6f, 5, Shapes.Vary(Bark, r));
                for (int i = 0; i < 5; i++)
                {
                    var yaw = MathF.Tau * i / 5 + (float)r.NextDouble() * 0.5f;
                    var tilt = 0.6f + (float)r.NextDouble() * 0.4f;
                    var len = h * (0.3f + (float)r.NextDouble() * 0.15f);
                    var at = new Vector3(0, h * (0.35f + 0.05f * i), 0);
                    var m = Matrix4x4.CreateRotationZ(-tilt) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
                    b.Append(Shapes.Cylinder(0.09f, len, 4, Shapes.Vary(Bark, r)), m, Color.White);
                    var tip = Vector3.Transform(new Vector3(0, len, 0), m);
                    Shapes.AddSphere(b, tip, new Vector3(0.45f, 0.3f, 0.45f), 0, Shapes.Vary(new Color(0.45f, 0.55f, 0.22f), r, 0.1f), r);
                }
                break;
            case TreeInfo.TREE_TYPE.BIGTREE:
                Shapes.AddCylinder(b, Vector3.Zero, h * 0.07f, h * 0.05f, h * 0.3f, 6, Shapes.Vary(Bark, r));
                b.Append(Shapes.Tree(seed, h, pine: true), Matrix4x4.CreateScale(1.25f, 1f, 1.25f), Color.White);
                break;
            default:
                b.Append(Shapes.Tree(seed, h, pine: false), Matrix4x4.Identity, Color.White);
                break;
        }
        return b.Build("tree-" + kind.ToString().ToLowerInvariant());
    }

    // The crown of a palm: below its highest frond tip.
    private static Vector3 TopOf(Mesh m)
    {
        var top = m.Vertices.MaxBy(v => v.Y);
        return top with { Y = top.Y - 0.3f };
    }

    /// <summary>Body and fleck colours of the rock kinds 6011 (stone) to 6015.</summary>
    public static (Color Body, Color Ore) RockColours(int kind) => kind switch
    {
        6012 => (new Color(0.30f, 0.29f, 0.29f), new Color(0.08f, 0.08f, 0.09f)),
        6013 => (new Color(0.52f, 0.47f, 0.43f), new Color(0.77f, 0.43f, 0.24f)),
        6014 => (new Color(0.50f, 0.50f, 0.52f), new Color(0.86f, 0.88f, 0.92f)),
        6015 => (new Color(0.48f, 0.45f, 0.40f), new Color(0.98f, 0.80f, 0.22f)),
        _ => (new Color(0.58f, 0.56f, 0.53f), new Color(0.58f, 0.56f, 0.53f)),
    };

    public static Mesh Rock(int kind, int seed, float size = 1.8f)
    {
        var (body, ore) = RockColours(kind);
        var b = new MeshBuilder();
        var rock = Shapes.Rock(seed, size, body);
        b.Append(rock, Matrix4x4.Identity, Color.White);
        if (kind != RockInfo.FirstKind)
        {
            // Flecks sit on the upper surface, where a player looks.
            var r = new Random(seed * 7 + kind);
            var verts = rock.Vertices.Where(v => v.Y > size * 0.05f).ToArray();
            for (int i = 0; i < 10 && verts.Length > 0; i++)
            {
                var v = verts[r.Next(verts.Length)];
                Shapes.AddSphere(b, v * 0.97f, new Vector3(size * 0.09f), 0, Shapes.Vary(ore, r, 0.1f));
            }
        }
        return b.Build("rock-" + kind);
    }

    /// <summary>The prop a thrown item shows, about a hand to an arm long.</summary>
    public static Mesh Prop(int itemIndex)
    {
        var b = new MeshBuilder();
        switch (itemIndex)
        {
            case 6001: // log
                b.Append(Shapes.Cylinder(0.16f, 0.9f, 6, Bark), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.45f, 0, 0), Color.White);
                break;
            case 6002: // branch
                b.Append(Shapes.Cylinder(0.05f, 0.8f, 4, new Color(0.5f, 0.36f, 0.22f)), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.4f, 0, 0), Color.White);
                Shapes.AddSphere(b, new Vector3(-0.4f, 0.05f, 0), new Vector3(0.12f, 0.06f, 0.12f), 0, new Color(0.4f, 0.6f, 0.25f));
                break;
            case 6003: // leaf
                b.TwoSidedTriangle(new Vector3(-0.3f, 0, 0), new Vector3(0, 0.02f, 0.16f), new Vector3(0.3f, 0, 0), new Color(0.3f, 0.62f, 0.22f), new Color(0.22f, 0.48f, 0.18f));
                b.TwoSidedTriangle(new Vector3(-0.3f, 0, 0), new Vector3(0.3f, 0, 0), new Vector3(0, 0.02f, -0.16f), new Color(0.3f, 0.62f, 0.22f), new Color(0.22f, 0.48f, 0.18f));
                break;
            case 6004: // rosin
                Shapes.AddSphere(b, Vector3.Zero, new Vector3(0.13f, 0.1f, 0.13f), 1, new Color(0.9f, 0.6f, 0.15f));
                break;
            case 5057: // apple
                Shapes.AddSphere(b, Vector3.Zero, new Vector3(0.14f), 1, AppleRed);
                Shapes.AddCylinder(b, new Vector3(0, 0.12f, 0), 0.015f, 0.01f, 0.08f, 3, Bark);
                break;
            case 5058: // coconut
                Shapes.AddSphere(b, Vector3.Zero, new Vector3(0.2f, 0.18f, 0.2f), 1, CoconutBrown);
                break;
            case 5046 or 5047 or 5048: // raw meat, small to large, on its bone
                {
                    var k = 1f + 0.3f * (itemIndex - 5046);
                    Shapes.AddSphere(b, Vector3.Zero, new Vector3(0.16f, 0.1f, 0.12f) * k, 1, new Color(0.78f, 0.22f, 0.2f));
                    Shapes.AddSphere(b, new Vector3(0.02f, 0.05f, 0) * k, new Vector3(0.12f, 0.06f, 0.09f) * k, 0, new Color(0.95f, 0.82f, 0.78f));
                    b.Append(Shapes.Cylinder(0.025f * k, 0.22f * k, 4, new Color(0.95f, 0.93f, 0.85f)), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.3f * k, 0, 0), Color.White);
                    break;
                }
            case 6041 or 6042: // leather, tough leather darker: a folded hide
                {
                    var hide = itemIndex == 6041 ? new Color(0.62f, 0.44f, 0.28f) : new Color(0.38f, 0.26f, 0.17f);
                    Shapes.AddBox(b, Vector3.Zero, new Vector3(0.42f, 0.04f, 0.3f), hide);
                    Shapes.AddBox(b, new Vector3(0.04f, 0.04f, 0.02f), new Vector3(0.3f, 0.04f, 0.22f), hide * new Color(0.9f, 0.9f, 0.9f));
                    break;
                }
            case 6048 or 6049 or 6052: // wolf tooth, bear tooth, poison sting
                {
                    var c = itemIndex == 6052 ? new Color(0.25f, 0.16f, 0.3f) : new Color(0.95f, 0.93f, 0.84f);
                    var len = itemIndex == 6049 ? 0.28f : 0.2f;
                    b.Append(Shapes.Cone(0.05f, len, 5, c), Matrix4x4.CreateRotationZ(-MathF.PI / 2.2f), Color.White);
                    break;
                }
            case 5044: // bear gall
                Shapes.AddSphere(b, Vector3.Zero, new Vector3(0.12f, 0.1f, 0.14f), 1, new Color(0.35f, 0.45f, 0.2f));
                break;
            case 1: // the phone, face up with its screen lit
                Shapes.AddBox(b, new Vector3(0, 0.02f, 0), new Vector3(0.18f, 0.03f, 0.34f), new Color(0.12f, 0.12f, 0.14f));
                Shapes.AddBox(b, new Vector3(0, 0.037f, 0), new Vector3(0.15f, 0.006f, 0.28f), new Color(0.45f, 0.75f, 0.95f));
                break;
            case >= RockInfo.FirstKind and <= RockInfo.LastKind:
                b.Append(Rock(itemIndex, 500 + itemIndex, 0.45f), Matrix4x4.Identity, Color.White);
                break;
            case 11 or 21 or 31 or 131 or 132 or 133: // the story's locked boxes and wolf pieces
                StoryProps.AddPickUp(b, itemIndex);
                break;
            default:
                Shapes.AddBox(b, Vector3.Zero, new Vector3(0.3f), new Color(0.7f, 0.6f, 0.45f));
                break;
        }
        return b.Build("prop-" + itemIndex);
    }
}
