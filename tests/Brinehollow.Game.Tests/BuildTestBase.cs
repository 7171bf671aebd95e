using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Tests;

/// <summary>
/// The game scene with placing at hand: spots round the start point where the character stands,
/// the materials of a recipe, the placement buttons, and the toasts, sounds, tutorial calls and
/// achievement raises the placing makes.
/// </summary>
public abstract class BuildTestBase : CharacterTestBase
{
    /// <summary>The start point of the start island: sand, the first tree 8 north, a rock 8 east.</summary>
    protected static readonly Vector3 Start = new(-381.4f, 0f, -965.2f);

    protected readonly List<(string Text, string Colour)> Toasts = new();
    protected readonly List<string> HudSounds = new();
    protected readonly List<int> Raised = new();
    protected int TutorialCalls;

    protected BuildManager Registry => BuildManager._buildManager ?? throw new InvalidOperationException("no building manager");
    protected static BuildInfo? Ghost => BuildManager._currentBuildInfo;

    protected void StartBuilding()
    {
        // A scene started again binds its seams afresh: the ones this test plugged in go back to waiting.
        GatherLinks.Reset();
        StartGame();
        HudLinks.ShowToast = (text, colour) => Toasts.Add((text, colour));
        HudLinks.PlaySound = HudSounds.Add;
        GatherLinks.RaiseArchievement = Raised.Add;
        GatherLinks.SetTutorial = () => TutorialCalls++;
    }

    /// <summary>The ground's height at the start point plus an offset.</summary>
    protected static float Ground(float dx, float dz)
    {
        Assert.True(Physics.Raycast(new Vector3(Start.X + dx, 60f, Start.Z + dz), -Vector3.UnitY, out var ground, 200f), "no ground there");
        return ground.Point.Y;
    }

    /// <summary>The first thing under that point is the sea's surface.</summary>
    protected static bool Sea(float dx, float dz) =>
        Physics.RaycastAll(new Vector3(Start.X + dx, 60, Start.Z + dz), -Vector3.UnitY, 200, Physics.DefaultRaycastLayers, QueryTriggers.Collide)
            .OrderBy(h => h.Distance).First().Collider.GameObject.CompareTag("SeaWater");

    /// <summary>Stands the character on the ground at the start point plus an offset, facing a compass yaw (0 north, 90 east).</summary>
    protected void Stand(float dx, float dz, float yaw)
    {
        PlaceAt(new Vector3(Start.X + dx, Ground(dx, dz), Start.Z + dz));
        Me._baseCharacterTransform!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Physics.SyncTransforms();
        Host.StepFrame();
    }

    /// <summary>The materials of a building's recipe, as many times over as asked.</summary>
    protected static void GiveMaterials(int id, int times = 1)
    {
        var r = BuildManager.GetBuildCraftFlowIndex(id) - 1;
        for (int k = 0; k < ItemTable.m_iCraftMatKindCount_02[r]; k++)
            Assert.True(InventoryData.SetItemAmountInventory(ItemTable.m_iCraftMatIndex_02[r, k], ItemTable.m_iCraftMatNeed_02[r, k] * times));
    }

    protected BuildInfo StartPlacing(int id, bool rebuild = false)
    {
        Registry.SetMakeBuild(id, rebuild);
        Host.StepFrames(2);
        return Ghost ?? throw new InvalidOperationException("no ghost");
    }

    protected UIBuildBTN Button(int type) => Named(type == UIBuildBTN.Confirm ? UIBuildBTN.ConfirmName : UIBuildBTN.CancelName).GetComponent<UIBuildBTN>()!;
    protected void Confirm() => Button(UIBuildBTN.Confirm).Click();

    /// <summary>Places a building from a spot (materials given), confirms it and waits until it rests.</summary>
    protected BuildInfo Place(int id, float dx, float dz, float yaw)
    {
        GiveMaterials(id);
        Stand(dx, dz, yaw);
        var ghost = StartPlacing(id);
        Assert.True(ghost.bBuildPossibleState, $"{id} is red at the spot ({dx}, {dz})");
        Confirm();
        Assert.True(ghost.bBuildSuccess, $"{id} was not placed");
        if (!ghost.IsBoat) Assert.True(Host.StepUntil(() => ghost.bBuildFixFlag, 5f), $"{id} never came to rest");
        else Host.StepFrames(2);
        return ghost;
    }

    /// <summary>Open sand north of the start point, a row of spots 10 apart; facing south (downhill) a ghost there is green.</summary>
    protected static (float Dx, float Dz) Spot(int n) => (-35f + 10f * n, 20f);
}
