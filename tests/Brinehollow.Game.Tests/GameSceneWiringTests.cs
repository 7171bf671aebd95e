/*
 * Plays short stretches of the real game scene to check that player, animals, items, worn gear,
 * clock and light act on each other. Tests that need saved values write them before the scene
 * starts, because start-up is what reads them. They then move the character or call an action, and
 * where the effect takes time they step until it shows or a limit of 2 seconds runs out.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Story;
using Brinehollow.Testing;

namespace Brinehollow.Game.Tests;

/// <summary>What the parts of the real game scene do for each other once it is put together.</summary>
public class GameSceneWiringTests : CharacterTestBase
{
    private PlayerContainer Worn => Game._currentPlayerContainer!;

    [Fact]
    public void An_animal_killed_in_the_game_scene_drops_its_meat_as_a_pick_up()
    {
        StartGame();
        using var log = new LogCapture();
        var rabbit = World.FindObjectsOfType<AnimalAI>().First(a => a.iAnimalIndex == 11);
        PlaceAt(rabbit.Transform.Position + new Vector3(1.5f, 0.5f, 0));
        // Blows go to the current target, so it is set first. Each blow is asserted, so one that
        // is refused fails the test and cannot leave the loop running for ever.
        Me._currectTargetAnimalInfo = rabbit._animalInfo;
        while (rabbit._animalInfo!.HitPoints > 0) Assert.True(Me.SetAnimalDamage(WeaponManager.WeaponType.NONE));

        GetItemObject? meat = null;
        Assert.True(Host.StepUntil(() => (meat = World.FindObjectsOfType<GetItemObject>().FirstOrDefault(p => p.ItemIndex == 5046)) != null, 2f),
            "no meat was thrown");
        Assert.Same(ItemManager._itemManager, meat!._itemManager);
        Assert.False(log.Contains("the drop is lost"));

        // Lying on the ground, it is taken by walking onto it.
        Host.Step(2f);
        PlaceAt(meat.Transform.Position + new Vector3(0, 0.2f, 0));
        Assert.True(Host.StepUntil(() => ItemData.GetItemIndex(5046) > 0, 2f), "the meat was not picked up");
        Assert.False(meat.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_saved_weapon_is_in_the_hand_at_the_start_and_again_after_an_axe_blow_and_a_target_clear()
    {
        PlayerEquipManager.WEAPON_EQUIP_DATA = "1001,80,3";
        PlayerEquipManager.COLLECT_AXE_EQUIP_DATA = "1301,100,4";
        StartGame();
        var hands = Me._weaponManager!;
        var sword = hands.GameModel(1001)!;
        var axe = hands.GameModel(1301)!;
        Assert.True(sword.ActiveSelf, "the saved sword is not in the hand");
        Assert.Equal(WeaponManager.WeaponType.SWORD, WeaponManager._WeaponType);

        // A blow at a tree takes the axe; once the tree is no longer the target the sword comes back.
        GatherLinks.SetEquip(1301, 0);
        Assert.True(axe.ActiveSelf && !sword.ActiveSelf);
        // The axe was put in the hand by SetEquip directly and not by a blow, so a tree is set as
        // the target for the clear to let go of.
        Me._currectTargetTreeInfo = World.FindObjectOfType<TreeInfo>();
        Me.CurrentTargetClear();

        Assert.True(sword.ActiveSelf, "the sword did not come back");
        Assert.False(axe.ActiveSelf, "the axe stayed in the hand");
        Assert.Equal(WeaponManager.WeaponType.SWORD, WeaponManager._WeaponType);
    }

    [Fact]
    public void The_head_lamp_goes_dark_when_its_charge_runs_out()
    {
        PlayerEquipManager.HAT_EQUIP_DATA = "2108,100,105";
        UIInventory.HEADLIGHT_DURA = 1;
        StartGame();
        var lamp = Worn.g_HeadLight!;
        Assert.True(lamp.ActiveSelf, "the miner's hat's lamp is not lit");

        Assert.True(Host.StepUntil(() => !lamp.ActiveSelf, 2f), "the lamp stayed lit with no charge");
        Assert.False(Me.bHeadLightEnable);
        // The lamp goes out with a little charge left, between 0.1 and 0.2 of the saved 1, and not
        // at exactly 0.
        Assert.InRange(MyCharacter.m_fHeadLightDuration, 0.1f, 0.2f);
    }

    [Fact]
    public void The_bag_hides_in_the_water_and_comes_back_on_land()
    {
        UIInventory.INVENTORY_BAG_LEVEL = 1;
        StartGame();
        var bag = Worn._bagContainer!.GameObject;
        var land = Me.Transform.LocalPosition;
        Assert.True(bag.ActiveSelf && Worn._bagContainer.g_Bag[1]!.ActiveSelf, "the bag of level 1 is not worn");

        PlaceAt(OpenSea with { Y = -14.5f });
        Assert.True(Host.StepUntil(() => MyCharacter.bSwimFlag, 2f));
        // Checked as soon as the swim flag is seen, so the bag must go with the flag and not some
        // frames later.
        Assert.False(bag.ActiveSelf, "the bag stayed on in the water");

        PlaceAt(land);
        Assert.True(Host.StepUntil(() => bag.ActiveSelf, 2f), "the bag did not come back on land");
    }

    // The clock stands still below tutorial step 6; a game continued at night still starts in night light.
    [Theory]
    [InlineData(14, 5f, 0.185f, 0.2f)]
    [InlineData(0, 5f, 0.185f, 0.2f)]
    [InlineData(0, 50f, 0.445f, 0.8f)]
    public void The_sun_ambient_and_fog_of_the_game_scene_follow_its_clock(int tutorialStep, float timeOfDay, float grey, float sun)
    {
        // A day is 100 units, so this is day 2 at the given time: 100 + 50 reads back as 50.
        DailyManager.SURVIVAL_TIME = 100f + timeOfDay;
        TutorialManager.m_iTutorialIndex = tutorialStep;
        Enter(SceneNames.Game);
        Host.StepFrame();

        var sky = Assert.Single(RenderRegistry.Of(World).Skies);
        // The tolerance leaves room for the clock to run during the frame at tutorial step 14.
        Assert.Equal(timeOfDay, sky.TimeOfDay, 0.1f);
        var light = RenderSettings.Of(World);
        Assert.Equal(grey, light.AmbientColor.R, 0.01f);
        Assert.Equal(sun, Named("g_LightSun").GetComponent<Light>()!.Intensity, 0.01f);
        // Of the times used, 5 must give dark fog and 50 must not.
        Assert.Equal(timeOfDay < 24f, light.FogColor.R < 0.2f);
    }
}
