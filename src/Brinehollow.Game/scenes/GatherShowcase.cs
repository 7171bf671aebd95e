/*
 * Builds a small gathering world and plays a scripted run through it. Build places the trees,
 * rocks and loose items, wires the survivor, managers, camera and sound together by hand, then
 * adds GatherDemo, whose coroutine drives CollectManager against one tree and one rock. The two
 * meet in the character's target fields: the coroutine sets a target, calls the collect method
 * until hp runs out, then moves on. Item texts raised by the item manager go to FloatingTexts on
 * the camera, which draws and ages them.
 */
using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// A clearing with every tree kind, every ore rock and a few loose objects, where a survivor
/// chops a tree until it falls, walks over its logs (their names float up) and breaks a gold
/// rock: a look at gathering until the game scene carries it.
/// </summary>
public static class GatherShowcase
{
    public const string Name = "Gathering";

    public static void Build(World world)
    {
        SampleScene.Meadow(world, 58f, 120f);

        var kinds = new[] { TreeInfo.TREE_TYPE.NONE, TreeInfo.TREE_TYPE.APPLE, TreeInfo.TREE_TYPE.COCONUT, TreeInfo.TREE_TYPE.BRANCH, TreeInfo.TREE_TYPE.BIGTREE };
        // The trees stand at x = -10, -5, 0, 5 and 10. GatherDemo chops the one with the smallest
        // x, so the first kind in the list is its tree, and the player starts beside it.
        for (int i = 0; i < kinds.Length; i++)
            GatherSpawner.PlaceTree(world, kinds[i], new Vector3(-10 + 5 * i, 0, 8), 30 * i, seed: 11 + i);
        // GatherDemo looks up the rock of kind LastKind with First, which throws when there is
        // none, so that kind must stay among the five placed here.
        for (int k = 0; k < 5; k++)
            GatherSpawner.PlaceRock(world, RockInfo.FirstKind + k, new Vector3(-8 + 4 * k, -0.2f, -4), 40 * k, seed: 21 + k);
        foreach (var (item, x) in new[] { (6002, -3f), (5057, -1.5f), (6011, 1.5f), (6004, 3f) })
            GatherSpawner.PlacePickUp(world, item, new Vector3(x, 0.15f, -8));

        var player = new GameObject(world, "Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(-8.3f, 0, 6.1f);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var character = player.AddComponent<MyCharacter>();
        MyCharacter._myCharacter = character;
        var model = new GameObject(world, "Model", player.Transform);
        model.AddComponent<MeshFilter>().Mesh = Shapes.Figure(new Color(0.86f, 0.36f, 0.25f), new Color(0.25f, 0.32f, 0.48f), new Color(0.93f, 0.76f, 0.62f), new Color(0.24f, 0.16f, 0.10f));
        model.AddComponent<MeshRenderer>().BlobShadowRadius = 0.55f;
        character._baseCharacterTransform = model.Transform;
        character._playerAnim = player.AddComponent<Animator>();
        character._playerAnim.Controller = SurvivorStates();

        var collect = new GameObject(world, "CollectManager").AddComponent<CollectManager>();
        collect._myCharacter = character;
        var items = GatherSpawner.InstallItemManager(world);
        new GameObject(world, "PlayerStatus").AddComponent<PlayerStatus>().m_fStatus_Hungry = 80f;

        var cam = new GameObject(world, "Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        cam.Transform.Position = new Vector3(-1, 9f, -15);
        cam.Transform.LookAt(new Vector3(-1, 0.5f, 3));

        // The effect slots are heard as the game's own clips.
        var voice = cam.AddComponent<AudioSource>();
        // PlaySound is static, so this handler keeps hold of this world's AudioSource until
        // another is assigned.
        GatherLinks.PlaySound = slot => voice.PlayOneShot(SoundKit.Get(slot));

        var texts = cam.AddComponent<FloatingTexts>();
        items.DropTextMade += (at, text, _) => texts.Add(at, text);
        player.AddComponent<GatherDemo>()._collect = collect;
    }

    /// <summary>The character's states gathering asks about; their lengths set the blow pace.</summary>
    public static AnimatorController SurvivorStates()
    {
        // Each action state names Idle as its next, so it hands back by itself when it ends. The
        // collect states last 1.1 seconds, just under the 1.15 that GatherDemo waits after a blow;
        // change one with the other.
        var controller = new AnimatorController("survivor");
        var layer = controller.AddLayer("Base", 1f);
        layer.AddState("Idle", 1f, loop: true);
        layer.AddState("tree_Collect", 1.1f, next: "Idle");
        layer.AddState("rock_Collect", 1.1f, next: "Idle");
        layer.AddState("Item-Eat", 2f, next: "Idle");
        layer.AddState("Item-Drink", 2f, next: "Idle");
        layer.AddState("Unarmed-Pickup", 0.8f, next: "Idle");
        layer.DefaultState = "Idle";
        controller.Float("axeSpeed", 1f).Float("pickaxSpeed", 1f);
        return controller;
    }
}

/// <summary>The showcase's survivor: chops the first tree down, gathers what it threw, breaks the gold rock.</summary>
public sealed class GatherDemo : Component
{
    public CollectManager? _collect;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var c = GetComponent<MyCharacter>()!;
        Hold((int)ItemType.COLLECT_AXE, 1, "1303,60,1");
        Hold((int)ItemType.COLLECT_PICKAXE, 2, "1404,60,2");
        var tree = World.FindObjectsOfType<TreeInfo>().OrderBy(t => t.Transform.Position.X).First();
        // This coroutine sets hp once and then only reads it: the loop below ends when the
        // gathering code behind SetTreeCollect has brought 27 down to zero or less.
        tree.hp = 27;
        c._currectTargetTreeInfo = tree;
        yield return new WaitForSeconds(0.5f);
        while (tree.hp > 0)
        {
            // A true result is followed by a wait that outlasts the 1.1 second swing; on false the
            // coroutine tries again on the next frame.
            if (_collect!.SetTreeCollect()) yield return new WaitForSeconds(1.15f);
            else yield return null;
        }
        c._currectTargetTreeInfo = null;
        yield return new WaitForSeconds(1.3f);

        // Walk over what the tree threw.
        var props = World.FindObjectsOfType<GetItemObject>().Where(p => p.GameObject.ActiveInHierarchy).ToArray();
        foreach (var p in props)
        {
            // The array is a snapshot taken before the walk, so an item that has gone inactive
            // since, say picked up from a neighbour's spot, is passed over.
            if (!p.GameObject.ActiveInHierarchy) continue;
            Transform.Position = p.Transform.Position with { Y = 0 };
            yield return new WaitForSeconds(0.3f);
        }

        var rock = World.FindObjectsOfType<RockInfo>().First(r => r.ItemIndex == RockInfo.LastKind);
        Transform.Position = rock.Transform.Position + new Vector3(0, 0, 1.8f);
        rock.hp = 20;
        c._currectTargetRockInfo = rock;
        while (rock.hp > 0)
        {
            if (_collect!.SetRockCollect()) yield return new WaitForSeconds(1.15f);
            else yield return null;
        }
    }

    /// <summary>
    /// Puts one tool in the inventory and equips it: the record goes to the inventory slot and to
    /// the equip manager, the slot number to WeaponManager, and the three must agree. Any type
    /// other than COLLECT_AXE is handled as the pickaxe.
    /// </summary>
    private static void Hold(int type, int position, string record)
    {
        InventoryData.SetInventoryValue(position, record);
        if (type == (int)ItemType.COLLECT_AXE)
        {
            PlayerEquipManager.SetCollectAxeEquipData(record);
            WeaponManager.m_iEquipedAxeInvenIndex = position;
        }
        else
        {
            PlayerEquipManager.SetCollectPickAxeEquipData(record);
            WeaponManager.m_iEquipedPickAxeInvenIndex = position;
        }
    }
}

/// <summary>Item texts rising over the world for a moment, drawn over the picture.</summary>
public sealed class FloatingTexts : Component
{
    private readonly List<(Vector3 At, string Text, float Born)> _texts = new();

    public void Add(Vector3 at, string text) => _texts.Add((at, text, Clock.Time));

    protected override void LateUpdate()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        // A text lives 1.4 seconds; rising 0.8 units a second, it has climbed 1.12 by then.
        _texts.RemoveAll(t => Clock.Time - t.Born > 1.4f);
        var canvas = UiCanvas.Of(World);
        foreach (var (at, text, born) in _texts)
        {
            var s = cam.WorldToScreenPoint(at + new Vector3(0, (Clock.Time - born) * 0.8f, 0));
            // A point level with or behind the camera has no usable place on the screen.
            if (s.Z <= 0) continue;
            // Sizes follow the screen height: at 1080 the text size is 45 and its box 540 wide,
            // starting 270 left of the point and so centred on it.
            var size = canvas.ScreenHeight / 24f;
            canvas.DrawOverlayText(text, s.X - 6 * size, s.Y - size, 12 * size, size * 1.3f, size, Color.White);
        }
    }

    public int Count => _texts.Count;
}
