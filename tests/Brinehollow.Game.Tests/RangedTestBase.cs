using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Tests;

/// <summary>
/// The game scene with a bow and arrows or throwing stones put on as the bag does, the aim and
/// fire buttons pressed as a finger does, and animals placed on the aim ray.
/// </summary>
public abstract class RangedTestBase : CharacterTestBase
{
    public const int Bow = 1202, Arrow = 5030, Stone = 5027, Knife = 1001;

    protected readonly List<string> Spoken = new();
    protected UIInventory Bag = null!;

    protected void StartRanged()
    {
        StartGame();
        Bag = Ui._inventory!;
        UIManager.PlayerTextShown += Spoken.Add;
        // At rest where the game put it, facing +Z.
        PlaceAt(Me.Transform.LocalPosition);
    }

    protected static int Give(int id, int count)
    {
        Assert.Null(GameScriptActions.GiveItem(id, count));
        return InventoryData.GetItemInventoryPosition(id);
    }

    protected void EquipAt(int position, ItemType type) => Bag.Equip(type, position, true);

    /// <summary>A bow in the hand and <paramref name="arrows"/> arrows (none: an empty arrow slot).</summary>
    protected (int BowAt, int ArrowsAt) ArmBow(int arrows = 20, int arrowId = Arrow)
    {
        var bow = Give(Bow, 1);
        EquipAt(bow, ItemType.WEAPON);
        var at = 0;
        if (arrows > 0)
        {
            at = Give(arrowId, arrows);
            EquipAt(at, ItemType.SUB_WEAPON);
        }
        Host.StepFrame();
        return (bow, at);
    }

    protected int ArmStones(int count)
    {
        var at = Give(Stone, count);
        EquipAt(at, ItemType.WEAPON);
        Host.StepFrame();
        return at;
    }

    protected ArrowFireGauge Gauge => Ui.g_ArrowFireBTN!.GetComponent<ArrowFireGauge>()!;

    protected void Aim()
    {
        Press("g_ArrowAimingBTN");
        Assert.True(GameManager.m_bAiming);
    }

    /// <summary>Aims and waits until the gauge is full and the camera has settled.</summary>
    protected void AimReady()
    {
        Aim();
        Host.Step(2.6f);
        Assert.True(Gauge.IsFull);
    }

    protected void Fire() => Press("g_ArrowFireBTN");

    protected Transform AimPoint => Me.t_BulletAimVirtualPoint!;

    /// <summary>A land animal of a species with its body on the aim ray, that far from the aim point; it stands still.</summary>
    protected AnimalInfo AnimalOnRay(float distance, int species = 12, Vector3? along = null)
    {
        var dir = along ?? AimPoint.Forward;
        var centre = AimPoint.Position + dir * distance;
        var ai = AnimalSpawner.Spawn(Named("World").Transform, species, centre, null, Me.GameObject);
        var info = ai._animalInfo!;
        var box = (BoxCollider)info._collider!;
        ai.Transform.Position = centre - new Vector3(0, box.Size.Y / 2, 0);
        ai.HoldStill();
        Physics.SyncTransforms();
        // Its first frame gives it the species' hit points; a test's own come after.
        Host.StepFrame();
        return info;
    }

    /// <summary>The projectile now flying, if any.</summary>
    protected static ArrowInfo? InFlight(World world) => world.FindObjectsOfType<ArrowInfo>().FirstOrDefault(a => a.Flying);

    /// <summary>Steps until no projectile flies any more.</summary>
    protected void UntilLanded(float limit = 6f) => Assert.True(Host.StepUntil(() => InFlight(World) == null, limit), "the shot never came down");
}

internal static class AnimalTestExtensions
{
    /// <summary>Keeps an animal where a test put it: its legs off (its behaviour, stun and poison still run).</summary>
    public static void HoldStill(this AnimalAI ai) => ai.Agent.Enabled = false;
}
