using System.Globalization;
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Pools;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// Builds the gatherable objects at given places, and the item manager's prop pools: what the
/// world builder calls for each tree, rock and loose object its layout names.
/// </summary>
public static class GatherSpawner
{
    /// <summary>Props prepared per pool; a ring reuses the oldest when a burst needs more.</summary>
    public const int PropsPerPool = 8;

    private static readonly Material Look = new("gather");

    /// <summary>
    /// Places one object by kind name: "tree", "apple-tree", "coconut-tree", "branch-tree",
    /// "big-tree", "rock-6011" to "rock-6015", "pickup-ID" (a loose item of that id).
    /// </summary>
    public static GatherObject Place(World world, string kind, Vector3 at, float yaw = 0f, Transform? parent = null, int seed = 0)
    {
        switch (kind)
        {
            case "tree": return PlaceTree(world, TreeInfo.TREE_TYPE.NONE, at, yaw, parent, seed);
            case "apple-tree": return PlaceTree(world, TreeInfo.TREE_TYPE.APPLE, at, yaw, parent, seed);
            case "coconut-tree": return PlaceTree(world, TreeInfo.TREE_TYPE.COCONUT, at, yaw, parent, seed);
            case "branch-tree": return PlaceTree(world, TreeInfo.TREE_TYPE.BRANCH, at, yaw, parent, seed);
            case "big-tree": return PlaceTree(world, TreeInfo.TREE_TYPE.BIGTREE, at, yaw, parent, seed);
        }
        if (kind.StartsWith("rock-", StringComparison.Ordinal) && int.TryParse(kind.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var ore))
            return PlaceRock(world, ore, at, yaw, parent, seed);
        if (kind.StartsWith("pickup-", StringComparison.Ordinal) && int.TryParse(kind.AsSpan(7), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return PlacePickUp(world, id, at, yaw, parent);
        throw new ArgumentException($"No gatherable kind '{kind}'; known: tree, apple-tree, coconut-tree, branch-tree, big-tree, rock-6011 to rock-6015, pickup-ID.", nameof(kind));
    }

    /// <summary>
    /// A tree standing at a world point. What falls turns inside a frame a quarter turn
    /// round, so the fall's end angles, chosen by the character's facing, lay it down away from
    /// the character; the model's own yaw sits below the fall.
    /// </summary>
    public static TreeInfo PlaceTree(World world, TreeInfo.TREE_TYPE type, Vector3 at, float yaw = 0f, Transform? parent = null, int seed = 0)
    {
        var height = GatherMeshes.TreeHeight(type);
        var root = new GameObject(world, "Tree", parent) { Tag = "TREE" };
        root.Transform.Position = at;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = type == TreeInfo.TREE_TYPE.BIGTREE ? 0.7f : 0.45f;
        collider.Height = height * 0.6f;
        collider.Center = new Vector3(0, height * 0.3f, 0);

        var pivot = new GameObject(world, "Pivot", root.Transform);
        pivot.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
        var fall = new GameObject(world, "Fall", pivot.Transform);
        var shake = new GameObject(world, "Shake", fall.Transform);
        var model = new GameObject(world, "Model", shake.Transform);
        model.Transform.LocalEulerAngles = new Vector3(0, yaw - 90f, 0);
        var renderer = Show(model, GatherMeshes.SharedTree(type, seed), type == TreeInfo.TREE_TYPE.BIGTREE ? 2.2f : 1.3f);

        var fallTween = fall.AddComponent<RotationTween>();
        fallTween.Duration = 1.3f;
        var bounce = shake.AddComponent<RotationTween>();
        bounce.Style = RotationTween.Motion.Shake;
        bounce.To = new Vector3(0, 0, 3.5f);
        bounce.Duration = 0.4f;

        var info = root.AddComponent<TreeInfo>();
        info._TREE_TYPE = type;
        info._collider = collider;
        info._outLine = renderer;
        info._transform = fall.Transform;
        info._tweenRotation = fallTween;
        info._tweenBounce = bounce;
        info.hp = info.maxHp;
        return info;
    }

    /// <summary>A whole rock of a kind 6011 to 6015 at a world point.</summary>
    public static RockInfo PlaceRock(World world, int kind, Vector3 at, float yaw = 0f, Transform? parent = null, int seed = 0)
    {
        if (!RockInfo.IsKind(kind)) throw new ArgumentOutOfRangeException(nameof(kind), kind, "A rock kind is 6011 to 6015.");
        var root = new GameObject(world, "Rock", parent);
        root.Transform.Position = at;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var renderer = Show(root, GatherMeshes.SharedRock(kind, seed), 1.1f);
        // The character's target cast finds the tagged body and takes the rock from its parent.
        var body = new GameObject(world, "RockBody", root.Transform) { Tag = "ROCK" };
        var collider = body.AddComponent<SphereCollider>();
        collider.Radius = 0.8f;
        // High enough that a character walking into the rock stops at it instead of climbing it.
        collider.Center = new Vector3(0, 0.6f, 0);

        var info = root.AddComponent<RockInfo>();
        info.ItemIndex = kind;
        info._collider = collider;
        info._outLine = renderer;
        info._meshRenderer = renderer;
        info.hp = info.maxHp;

        // It only notices the character, so it stays out of the game's casts.
        var trigger = new GameObject(world, "RockTrigger", root.Transform) { Layer = Layers.IgnoreRaycast };
        var t = trigger.AddComponent<SphereCollider>();
        t.IsTrigger = true;
        t.Radius = 1f;
        t.Center = new Vector3(0, 0.3f, 0);
        trigger.AddComponent<RockCollider>()._rockInfo = info;
        return info;
    }

    /// <summary>A loose item lying at a world point; the character walks through it.</summary>
    public static PickInfo PlacePickUp(World world, int itemIndex, Vector3 at, float yaw = 0f, Transform? parent = null)
    {
        var root = new GameObject(world, "Pick-up", parent) { Tag = "PICK" };
        root.Transform.Position = at;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var renderer = Show(root, GatherMeshes.Prop(itemIndex), 0f);
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        // Raised to reach the character's target cast, which sweeps a metre above its feet.
        collider.Radius = 0.6f;
        collider.Center = new Vector3(0, 0.5f, 0);
        var info = root.AddComponent<PickInfo>();
        info.ItemIndex = itemIndex;
        info.ItemValue = 1;
        info._collider = collider;
        info._outLine = renderer;
        return info;
    }

    private static MeshRenderer Show(GameObject go, Mesh mesh, float shadow)
    {
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = Look;
        renderer.BlobShadowRadius = shadow;
        return renderer;
    }

    /// <summary>A pool of thrown props of one item under <paramref name="parent"/>, all switched off.</summary>
    public static RingPool PropPool(World world, ItemManager manager, int itemIndex, Transform parent, int count = PropsPerPool)
    {
        var template = new GameObject(world, "Drop_" + itemIndex.ToString(CultureInfo.InvariantCulture), parent);
        template.SetActive(false);
        Show(template, GatherMeshes.Prop(itemIndex), 0.25f);
        var collider = template.AddComponent<SphereCollider>();
        collider.Radius = 0.22f;
        collider.Enabled = false;
        var body = template.AddComponent<Rigidbody>();
        // Drag keeps the throw a short hop beside the tree or rock.
        body.Drag = 2.5f;
        var prop = template.AddComponent<GetItemObject>();
        prop.ItemIndex = itemIndex;
        prop.ItemValue = 1;
        prop._rigidBody = body;
        prop._collider = collider;
        prop._itemManager = manager;
        var pool = RingPool.Prepare(template, count, parent);
        GameObject.DestroyImmediate(template);
        return pool;
    }

    /// <summary>The scene's item manager with the prop pools of trees and rocks.</summary>
    public static ItemManager InstallItemManager(World world, Transform? parent = null, int perPool = PropsPerPool)
    {
        var go = new GameObject(world, "ItemManager", parent);
        var m = go.AddComponent<ItemManager>();
        m._poolDropItem_Tree01 = PropPool(world, m, 6001, go.Transform, perPool);
        m.Pool_DropItem_Branch01 = PropPool(world, m, 6002, go.Transform, perPool);
        m.Pool_DropItem_Leaf01 = PropPool(world, m, 6003, go.Transform, perPool);
        m.Pool_DropItem_Rosin01 = PropPool(world, m, 6004, go.Transform, perPool);
        m.Pool_DropItem_Apple = PropPool(world, m, 5057, go.Transform, perPool);
        m.Pool_DropItem_Coconut = PropPool(world, m, 5058, go.Transform, perPool);
        for (int k = 0; k < m.Pool_DropItem_Rock.Length; k++)
            m.Pool_DropItem_Rock[k] = PropPool(world, m, RockInfo.FirstKind + k, go.Transform, perPool);
        return m;
    }
}
