using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// Blows at the targeted tree or rock: the turn, the chop with the tool in hand (or the weapon,
/// or bare hands), the damage and hunger of the blow, the hit that lands after the swing and
/// wears the tool, and the felling and breaking sequences with their drops. A finger resting on
/// the HUD's axe or pickaxe button tries a blow every frame; the chop animation sets the pace.
/// </summary>
public class CollectManager : Component
{
    public MyCharacter? _myCharacter;
    /// <summary>The HUD's axe and pickaxe buttons.</summary>
    public Button? _axeButton, _pickaxeButton;

    private MyCharacter? Character => _myCharacter != null && !_myCharacter.IsDestroyed ? _myCharacter : MyCharacter._myCharacter;

    private static int Level(int skill) => UITrainingManager.m_iTrainingLevel[skill];

    // ---- the touch routine ----

    protected override void Update()
    {
        if (MyCharacter.m_bCharacterSleepState || MyCharacter.m_bCharacterDeadState) return;
        if (Held(_axeButton)) SetTreeCollect();
        if (Held(_pickaxeButton)) SetRockCollect();
    }

    private static bool Held(Button? b) => b != null && !b.IsDestroyed && b.HeldThisFrame;

    // ---- trees ----

    /// <summary>Seconds from a blow to its hit landing: the swing is quicker with the axe skill.</summary>
    public static float HitDelay(float speed, float minimum, float offset) => MathF.Max(1.5f - speed, minimum) - offset;

    /// <summary>Damage item of a blow at a tree: the axe itself, a stand-in for any other weapon, bare hands for none.</summary>
    public static int TreeDamageItem(int item) => WeaponManager.GetWeaponType(item) switch
    {
        WeaponManager.WeaponType.C_AXE => item,
        WeaponManager.WeaponType.NONE => 0,
        _ => 5031,
    };

    /// <summary>Damage item of a blow at a rock: the pickaxe itself, a stand-in for any other weapon, bare hands for none.</summary>
    public static int RockDamageItem(int item) => WeaponManager.GetWeaponType(item) switch
    {
        WeaponManager.WeaponType.C_PICKAXE => item,
        WeaponManager.WeaponType.NONE => 0,
        _ => 1001,
    };

    public static float TreeHungerCost() => 0.085f - 0.008f * Level(204);
    public static float RockHungerCost() => 0.063f - 0.004f * Level(204);

    /// <summary>One blow at the targeted tree; false when refused.</summary>
    public bool SetTreeCollect()
    {
        var c = Character;
        if (c == null || c.InState("tree_Collect", "Item-Eat", "Item-Drink")) return false;
        var tree = c._currectTargetTreeInfo;
        if (tree == null || tree.hp <= 0) return false;

        c.TurnTo(tree.Transform);

        int item;
        float speed, angle, offset;
        if (string.IsNullOrEmpty(PlayerEquipManager.GetCollectAxeEquipData()))
        {
            // The attack button that called has played its own swing.
            item = InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData());
            speed = 1f;
            angle = 180f;
            offset = 0.3f;
        }
        else
        {
            item = InventoryData.GetItemIndexParse(PlayerEquipManager.GetCollectAxeEquipData());
            speed = 1f + 0.05f * Level(201);
            c._playerAnim?.SetFloat(CharacterPoses.AxeSpeedFloat, speed);
            c.PlayState("tree_Collect");
            angle = 100f;
            offset = 0f;
        }

        StartCoroutine(TreeHit(c, tree, HitDelay(speed, 0.29f, offset), angle, item));

        // The damage is the tool's as held at the blow; its wear lands with the hit.
        tree.hp -= PlayerInfo.GetDamage(TreeDamageItem(item));
        if (tree.hp <= 0) StartCoroutine(Felling(c, tree));
        else GatherLinks.SetEquip(item, 1);

        GatherLinks.AddHungry(-TreeHungerCost());
        return true;
    }

    private IEnumerator TreeHit(MyCharacter c, TreeInfo tree, float delay, float angle, int item)
    {
        var at = tree.Transform.Position;
        yield return new WaitForSeconds(delay);
        GatherLinks.PlaySound(Rng.Range(0, 2) == 0 ? "_TreeAxe01" : "_TreeAxe02");
        // A throwing stone held as the weapon is not worn by trees.
        if (item != 5027) SetDurability(ItemTable.GetItemType(item));
        GatherLinks.MakeEffect("_poolEffect_TreeHit", at + new Vector3(0, 1.2f, 0), new Vector3(0, c.BaseTransform.LocalEulerAngles.Y + angle, 0));
        c._currectTargetTreeInfo?._tweenBounce?.Play();
    }

    /// <summary>End angles of the fall for the character's world yaw: the four quarters around it.</summary>
    public static Vector3 FallAngles(float yaw)
    {
        yaw = ((yaw % 360f) + 360f) % 360f;
        return yaw switch
        {
            >= 45f and < 135f => new Vector3(80, 0, 0),
            >= 135f and < 225f => new Vector3(0, 0, -80),
            >= 225f and < 315f => new Vector3(-80, 0, 0),
            _ => new Vector3(0, 0, 80),
        };
    }

    private IEnumerator Felling(MyCharacter c, TreeInfo tree)
    {
        tree.ReviveObject();
        GatherLinks.RaiseArchievement(5);
        yield return new WaitForSeconds(0.55f);

        GatherLinks.PlaySound(tree._TREE_TYPE == TreeInfo.TREE_TYPE.BIGTREE ? "_TreeCut02" : "_TreeCut01");
        if (tree._tweenRotation != null)
        {
            tree._tweenRotation.To = FallAngles(c.BaseTransform.EulerAngles.Y);
            tree._tweenRotation.Play();
        }
        DropTreeItems(tree);
        tree.SetOutline(false);
        yield return new WaitForSeconds(0.45f);

        GatherLinks.PlaySound("_TreeDrop01");
        if (Utility.bProbability(70)) GatherLinks.AddMuscle(1);
        yield return new WaitForSeconds(0.5f);

        if (tree._collider != null) tree._collider.Enabled = false;
        c.PlayState("Idle");
    }

    /// <summary>What a felled tree drops, rolled in the order the drops are thrown.</summary>
    public readonly record struct TreeDrops(int Logs, int Branches, int Leaves, int Rosins, int Apples, int Coconuts);

    public static TreeDrops RollTreeDrops(TreeInfo.TREE_TYPE type)
    {
        var level = Level(211);
        int logs = Utility.bProbability(95 - 7 * level) ? 2 : level >= 2 && Utility.bProbability(10) ? 4 : 3;
        int branches = 0, leaves = 0, rosins = 0, apples = 0, coconuts = 0;
        if (type == TreeInfo.TREE_TYPE.BRANCH)
        {
            branches = Utility.bProbability(12) ? 2 : 1;
        }
        else if (Utility.bProbability(43))
        {
            if (Utility.bProbability(50)) branches = 1;
            else
            {
                leaves = 1;
                if (Utility.bProbability(21)) rosins = 1;
            }
        }
        if (type == TreeInfo.TREE_TYPE.APPLE && Utility.bProbability(55)) apples = Utility.bProbability(20) ? 2 : 1;
        if (type == TreeInfo.TREE_TYPE.COCONUT && Utility.bProbability(55)) coconuts = Utility.bProbability(17) ? 2 : 1;
        return new TreeDrops(logs, branches, leaves, rosins, apples, coconuts);
    }

    private static void DropTreeItems(TreeInfo tree)
    {
        var d = RollTreeDrops(tree._TREE_TYPE);
        var m = ItemManager._itemManager;
        if (m == null) return;
        var at = tree.Transform.Position;
        Throw(m._poolDropItem_Tree01, d.Logs, at);
        Throw(m.Pool_DropItem_Branch01, d.Branches, at);
        Throw(m.Pool_DropItem_Leaf01, d.Leaves, at);
        Throw(m.Pool_DropItem_Rosin01, d.Rosins, at);
        Throw(m.Pool_DropItem_Apple, d.Apples, at);
        Throw(m.Pool_DropItem_Coconut, d.Coconuts, at);
    }

    private static void Throw(Platform.Pools.RingPool? pool, int count, Vector3 at)
    {
        for (int i = 0; i < count && pool != null; i++) pool.Spawn(at);
    }

    // ---- rocks ----

    /// <summary>One blow at the targeted rock; false when refused.</summary>
    public bool SetRockCollect()
    {
        var c = Character;
        if (c == null || c.InState("rock_Collect", "Item-Eat", "Item-Drink")) return false;
        var rock = c._currectTargetRockInfo;
        if (rock == null || rock.hp <= 0) return false;

        c.TurnTo(rock.Transform);

        var item = InventoryData.GetItemIndexParse(PlayerEquipManager.GetCollectPickAxeEquipData());
        GatherLinks.SetEquip(item, 1);
        var speed = 1f + 0.05f * Level(202);
        c._playerAnim?.SetFloat(CharacterPoses.PickaxeSpeedFloat, speed);
        c.PlayState("rock_Collect");
        StartCoroutine(RockHit(rock, HitDelay(speed, 0.31f, 0f), item));

        rock.hp -= PlayerInfo.GetDamage(RockDamageItem(item));
        if (rock.hp <= 0) StartCoroutine(Breaking(c, rock));

        GatherLinks.AddHungry(-RockHungerCost());
        return true;
    }

    private IEnumerator RockHit(RockInfo rock, float delay, int item)
    {
        var kind = rock.ItemIndex;
        var at = rock.Transform.Position;
        yield return new WaitForSeconds(delay);
        GatherLinks.PlaySound(Rng.Range(0, 3) switch { 0 => "_Pickaxe01", 1 => "_Pickaxe02", _ => "_Pickaxe03" });
        if (RockInfo.IsKind(kind))
            GatherLinks.MakeEffect("_poolEffect_Rock0" + (kind - 6010) + "Hit", at + new Vector3(0, 0.75f, 0), Vector3.Zero);
        SetDurability(ItemTable.GetItemType(item));
    }

    /// <summary>Stones (or ore) a broken rock throws.</summary>
    public static int RollRockDrops()
    {
        var level = Level(212);
        return Utility.bProbability(77 - 8 * level) ? 2 : level == 2 && Utility.bProbability(25) ? 4 : 3;
    }

    private IEnumerator Breaking(MyCharacter c, RockInfo rock)
    {
        var kind = rock.ItemIndex;
        rock.ReviveObject();
        GatherLinks.RaiseArchievement(6);
        if (kind >= 6015) GatherLinks.RaiseArchievement(7);
        yield return new WaitForSeconds(0.55f);

        var n = RollRockDrops();
        var m = ItemManager._itemManager;
        if (m != null && RockInfo.IsKind(kind)) Throw(m.Pool_DropItem_Rock[kind - RockInfo.FirstKind], n, rock.Transform.Position);
        yield return new WaitForSeconds(0.58f);

        if (rock._meshRenderer != null) rock._meshRenderer.Enabled = false;
        if (rock._collider != null) rock._collider.Enabled = false;
        if (Utility.bProbability(70)) GatherLinks.AddMuscle(1);
        c.PlayState("Idle");
    }

    // ---- wear ----

    /// <summary>Wears the weapon, axe or pickaxe in use by one point; a worn-out one is unequipped
    /// with a spoken line. Other types wear nothing and only reset the empty hand.</summary>
    public static void SetDurability(int type)
    {
        var position = type switch
        {
            (int)ItemType.WEAPON => WeaponManager.m_iEquipedWeaponInvenIndex,
            (int)ItemType.COLLECT_AXE => WeaponManager.m_iEquipedAxeInvenIndex,
            (int)ItemType.COLLECT_PICKAXE => WeaponManager.m_iEquipedPickAxeInvenIndex,
            _ => 0,
        };
        var record = InventoryData.InventoryItemDurability(position, -1);
        SetSlot(type, record);
        InventoryData.SetInventoryValue(position, record);
        if (InventoryData.GetInventoryItemDurability(position) <= 0)
        {
            if (position != 0) UIManager.PlayerText(ItemTexts.Ui(111));
            SetSlot(type, "");
            GatherLinks.SetEquip(0, 2);
        }
        if (position is >= 1 and <= 6) UIQuickSlotManager.InitQuickSlot();
    }

    private static void SetSlot(int type, string record)
    {
        switch (type)
        {
            case (int)ItemType.WEAPON: PlayerEquipManager.SetWeaponEquipData(record); break;
            case (int)ItemType.COLLECT_AXE: PlayerEquipManager.SetCollectAxeEquipData(record); break;
            case (int)ItemType.COLLECT_PICKAXE: PlayerEquipManager.SetCollectPickAxeEquipData(record); break;
        }
    }
}
