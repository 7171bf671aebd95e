using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Tests;

/// <summary>
/// A character on flat ground with an animator holding the gathering states, the gathering
/// manager, the item manager with its prop pools, and the vital values. The neighbours'
/// calls are recorded: sounds with the time they played, effects, the hand, achievements.
/// </summary>
public abstract class GatherTestBase : ItemTestBase
{
    /// <summary>Seconds the chop and mining swings last in this fixture.</summary>
    protected const float SwingLength = 1f;
    protected const float Frame = 1f / 45f;

    protected readonly MyCharacter Character;
    protected readonly CollectManager Collect;
    protected readonly ItemManager Items;
    protected readonly PlayerStatus Status;
    protected readonly List<(string Clip, float Time)> Sounds = new();
    protected readonly List<(string Pool, Vector3 At, Vector3 Angles)> Effects = new();
    protected readonly List<(int Item, int Refresh)> Equips = new();
    protected readonly List<int> Achievements = new();
    protected readonly List<(string Text, int Item, float Time, Vector3 At)> DropTexts = new();
    protected int TutorialCalls;

    protected GatherTestBase()
    {
        var w = Host.World;
        var player = new GameObject(w, "Player") { Tag = "Player" };
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        Character = player.AddComponent<MyCharacter>();
        MyCharacter._myCharacter = Character;
        Character._baseCharacterTransform = new GameObject(w, "Model", player.Transform).Transform;
        Character._playerAnim = player.AddComponent<Animator>();
        var controller = new AnimatorController("survivor");
        var layer = controller.AddLayer("Base", 1f);
        layer.AddState("Idle", 1f, loop: true);
        layer.AddState("tree_Collect", SwingLength, next: "Idle");
        layer.AddState("rock_Collect", SwingLength, next: "Idle");
        layer.AddState("Item-Eat", 2f, next: "Idle");
        layer.AddState("Item-Drink", 2f, next: "Idle");
        layer.AddState("Unarmed-Pickup", 0.8f, next: "Idle");
        layer.DefaultState = "Idle";
        controller.Float("axeSpeed", 1f).Float("pickaxSpeed", 1f);
        Character._playerAnim.Controller = controller;

        Collect = new GameObject(w, "CollectManager").AddComponent<CollectManager>();
        Collect._myCharacter = Character;
        Items = GatherSpawner.InstallItemManager(w, perPool: 6);
        Status = new GameObject(w, "PlayerStatus").AddComponent<PlayerStatus>();
        // A holder of the values only: these tests count hunger by the blow, without the drift by time.
        Status.Enabled = false;
        Status.m_fStatus_Hungry = 50f;
        Status.m_iStatus_Muscle = 10;

        GatherLinks.PlaySound = clip => Sounds.Add((clip, Clock.Time));
        GatherLinks.MakeEffect = (pool, at, angles) => Effects.Add((pool, at, angles));
        GatherLinks.SetEquip = (item, refresh) => Equips.Add((item, refresh));
        GatherLinks.RaiseArchievement = Achievements.Add;
        GatherLinks.SetTutorial = () => TutorialCalls++;
        Items.DropTextMade += (at, text, item) => DropTexts.Add((text, item, Clock.Time, at));
        Host.StepFrame();
    }

    /// <summary>Puts an axe, pickaxe or weapon in the bag at a position, worn in its slot.</summary>
    protected static void Wield(int type, int item, int position, int durability)
    {
        var record = $"{item},{durability},{position}";
        InventoryData.SetInventoryValue(position, record);
        switch (type)
        {
            case (int)ItemType.COLLECT_AXE:
                PlayerEquipManager.SetCollectAxeEquipData(record);
                WeaponManager.m_iEquipedAxeInvenIndex = position;
                break;
            case (int)ItemType.COLLECT_PICKAXE:
                PlayerEquipManager.SetCollectPickAxeEquipData(record);
                WeaponManager.m_iEquipedPickAxeInvenIndex = position;
                break;
            default:
                PlayerEquipManager.SetWeaponEquipData(record);
                WeaponManager.m_iEquipedWeaponInvenIndex = position;
                break;
        }
    }

    protected TreeInfo TargetTree(TreeInfo.TREE_TYPE type = TreeInfo.TREE_TYPE.NONE, Vector3? at = null, int hp = 36)
    {
        var tree = GatherSpawner.PlaceTree(Host.World, type, at ?? new Vector3(0, 0, 2));
        tree.hp = hp;
        Character._currectTargetTreeInfo = tree;
        return tree;
    }

    protected RockInfo TargetRock(int kind = 6011, Vector3? at = null)
    {
        var rock = GatherSpawner.PlaceRock(Host.World, kind, at ?? new Vector3(0, 0, 2));
        Character._currectTargetRockInfo = rock;
        return rock;
    }

    protected PickInfo TargetPickUp(int item, Vector3? at = null)
    {
        var pick = GatherSpawner.PlacePickUp(Host.World, item, at ?? new Vector3(0, 0, 1.5f));
        Character._currectTargetPickInfo = pick;
        return pick;
    }

    /// <summary>Time of the first sound whose clip name starts with the prefix, after <paramref name="since"/>.</summary>
    protected float? SoundAt(string prefix, float since = -1f) =>
        Sounds.Where(s => s.Clip.StartsWith(prefix, StringComparison.Ordinal) && s.Time > since).Select(s => (float?)s.Time).FirstOrDefault();

    /// <summary>Props of the item pools now out of their pool.</summary>
    protected int PropsOut(Platform.Pools.RingPool? pool) => pool?.Objects.Count(o => o != null && o.ActiveSelf) ?? 0;

    /// <summary>A bag with no room at all.</summary>
    protected static void FullBag() => Fill(1, 12, "6011,50");

    /// <summary>A HUD button on the canvas at a canvas point, tagged as the game's.</summary>
    protected Button HudButton(string tag, Vector2 at)
    {
        var go = new GameObject(Host.World, tag) { Tag = tag };
        go.Transform.LocalPosition = new Vector3(at, 0);
        var face = go.AddComponent<UiSprite>();
        face.Width = face.Height = 120;
        return go.AddComponent<Button>();
    }
}
