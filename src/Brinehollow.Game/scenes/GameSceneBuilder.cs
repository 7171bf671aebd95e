using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// The game scene's composition root: it makes each subsystem once (the sky, the world with its
/// animals and the one item manager, the character, the camera, the sounds and the HUD) and binds
/// the seams between them (<see cref="GameSceneSeams"/>). The scene controller comes last, once
/// everything it restores into is there.
/// </summary>
public class GameSceneBuilder
{
    // The world's layout, meshes and grids, worked out on the pool while the saved state loads and the first parts are made.
    private WorldWork? _worldWork;

    public void Build(World world)
    {
        _worldWork = WorldBuilder.StartShipped();
        LobbyManager.PrepareGameScene(world);
        var canvas = UiCanvas.Of(world);
        GameAtlases.AddTo(canvas, GameAtlases.Ui, GameAtlases.Lobby, GameAtlases.Items);
        var manager = new GameManager();
        BuildSky(world, manager);
        var items = BuildItems(world, manager);
        BuildWorld(world, manager);
        BuildStructures(world);
        BuildCharacter(world, manager);
        BuildCamera(world, manager);
        BuildSeaLife(world, manager);
        BuildSounds(world);
        var effects = BuildHud(world, manager, items);
        WireCharacter(world, manager);
        BindSceneReferences(world, manager, items);
        var character = manager._myCharacter ?? throw new InvalidOperationException("The game scene has no character.");
        GameSceneSeams.Bind(new GameSceneParts(world, manager, character,
            character.GetComponent<PlayerStatus>() ?? throw new InvalidOperationException("The character has no vital values."),
            UIManager._uiManager ?? throw new InvalidOperationException("The game scene has no HUD."),
            items, effects));
        new GameObject(world, "GameManager").AddComponent(manager);
    }

    /// <summary>
    /// The references the driver and the character hold for the other parts: the tutorial with its
    /// part of the HUD, the research manager for the story to fill in; the sun serves the night too
    /// (it follows the sky's moon), so the night light is an object without a light of its own.
    /// </summary>
    protected virtual void BindSceneReferences(World world, GameManager manager, ItemManager items)
    {
        manager._collectManager = world.FindObjectOfType<CollectManager>();
        manager._itemManager = items;
        if (UIManager._uiManager is { } ui) manager._tutorialManager = TutorialBuilder.Build(world, ui);
        var research = manager._researchManager = new GameObject(world, "ResearchManager").AddComponent<ResearchManager>();
        StoryWorldBuilder.Build(world, research, items);
        if (UIManager._uiManager?._researchManager is { } control)
        {
            control._researchManager = research;
            if (control.GetComponent<UITalkManager>() is { } talk) talk._gameManager = manager;
        }
        manager.g_LightSun = world.FindObjectsOfType<Light>().FirstOrDefault(l => l.GameObject.Name == "g_LightSun")?.GameObject;
        manager.g_LightNight = new GameObject(world, "g_LightNight");
        var cave = new GameObject(world, "g_LightCave");
        cave.Transform.LocalEulerAngles = new Vector3(70f, 30f, 0);
        var caveLight = cave.AddComponent<Light>();
        caveLight.Kind = LightKind.Directional;
        caveLight.Color = new Color(0.62f, 0.66f, 0.72f);
        caveLight.Intensity = 0.45f;
        cave.SetActive(false);
        manager.g_LightCave = cave;
        if (manager._myCharacter is { } character)
        {
            character._playerStatus = character.GetComponent<PlayerStatus>();
            character._uiCookManager = UIManager._uiManager?._uiCookManager;
            character._ArchieveMng = UIManager._uiManager?._ArchieveMng;
            character._mainCamera = character.g_CameraParent?.GetComponent<CameraRig>();
        }
    }

    protected virtual void BuildSky(World world, GameManager manager)
    {
        var time = DailyManager.m_fSurvivalDateValue > 0f ? DailyManager.m_fSurvivalDateValue : 50f;
        var sky = SkySet.Build(world, "g_SkyCamera", time, 180f, 900f, "g_LightSun", fixedDaylight: false).GameObject;
        sky.SetActive(false);
        manager.g_SkyCamera = sky;

    }

    /// <summary>The one item manager: pick-ups, and the pools of props that trees, rocks and animals throw.</summary>
    protected virtual ItemManager BuildItems(World world, GameManager manager)
    {
        var items = GatherSpawner.InstallItemManager(world);
        items._gameManager = manager;
        AnimalSpawner.InstallLootPools(items);
        return items;
    }

    /// <summary>The island world, built from its layout file, with its animals.</summary>
    protected virtual void BuildWorld(World world, GameManager manager)
    {
        var work = _worldWork ?? WorldBuilder.StartShipped();
        _worldWork = null;
        var built = WorldBuilder.Build(work, new GameObject(world, "World"));
        AnimalSpawner.SpawnAll(built);
        // Each island's animals, rocks and pick-ups sleep until the character comes (or starts there).
        foreach (var island in built.Islands) island.Volume.GetComponent<IslandCollider>()?.SetGroups(false);
        var runaway = new GameObject(world, "g_AnimalRunawayObj");
        runaway.SetActive(false);
        manager.g_AnimalRunawayObj = runaway;
        manager.g_SeaWater_OUT = built.SeaOut;
        manager.g_SeaWater_IN = built.SeaIn;
        manager._blur = ScreenEffects.Of(world);
    }

    /// <summary>
    /// The building registry at the world's origin, the root of every placed structure and boat,
    /// with the templates it places and restores from.
    /// </summary>
    protected virtual void BuildStructures(World world)
    {
        var templates = new GameObject(world, "Build templates");
        templates.SetActive(false);
        var registry = new GameObject(world, "BuildManager").AddComponent<BuildManager>();
        BuildModels.BuildTemplates(world, templates.Transform, registry);
    }

    /// <summary>
    /// The character: a capsule body standing on its feet at the root, placed by the start-up at the
    /// saved start position; the turning part carries the body model and the target cast's origin.
    /// </summary>
    protected virtual void BuildCharacter(World world, GameManager manager)
    {
        // Its own casts (the target box, the camera's line) pass through it.
        var player = new GameObject(world, "Player") { Tag = "Player", Layer = Layers.IgnoreRaycast };
        var character = player.AddComponent<MyCharacter>();
        manager._myCharacter = character;
        var traps = new GameObject(world, "Trap templates");
        traps.SetActive(false);
        character.g_Trap = AnimalSpawner.BuildTrapTemplates(world, traps.Transform);
        player.AddComponent<PlayerStatus>();
        character._transform = player.Transform;
        character._collider = player.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 2.16f, Center = new Vector3(0, 1.08f, 0) });
        // Light enough that the jump's push lifts it about a metre; the drag ends a swim stroke.
        character._rigidbody = player.AddComponent(new Rigidbody { Mass = 20f, Drag = 1f, Constraints = RigidbodyConstraints.FreezeRotation });
        var controller = player.AddComponent(new Controller3DExample { _myCharacter = character });
        var turning = new GameObject(world, "_baseCharacterTransform", player.Transform);
        character._baseCharacterTransform = turning.Transform;
        var rayPos = new GameObject(world, "_characterRayPos", turning.Transform);
        // From the body's axis, so the cast starts clear of a trunk or rock the character stands against.
        rayPos.Transform.LocalPosition = new Vector3(0, 1f, 0f);
        character._characterRayPos = rayPos.Transform;
        character.g_ArrowAimingEffect = ProjectileLooks.AimingEffect(world, turning.Transform);
        // Aboard, the body bobs on the water, and the boat it carries with it.
        var bob = turning.AddComponent(new TweenPosition { From = new Vector3(0, -0.05f, 0), To = new Vector3(0, 0.07f, 0), Duration = 1.7f, Style = TweenStyle.PingPong, Ease = Ease.InOutQuad, PlayOnEnable = false });
        bob.Enabled = false;
        character._tweenPosition_PlayerShipWave = bob;
        character._subMergedEffect = player.AddComponent<UnderwaterScreen>();
        character._subMergedEffect.Enabled = false;
        character._waterFog = player.AddComponent<UnderwaterFog>();
        character._waterFog.Enabled = false;
        player.AddComponent(new updateBTN { _myCharacter = character });
        manager.Trs_PlayerParent = new GameObject(world, "Trs_PlayerParent", turning.Transform).Transform;
        // The body models sit 0.55 below the parent, as the character's capsule centre carries them.
        manager.Trs_PlayerParent.LocalPosition = new Vector3(0, 0.55f, 0);
        var preview = new GameObject(world, "Trs_UIPlayerParent");
        preview.SetActive(false);
        manager.Trs_UIPlayerParent = preview.Transform;

        var templates = new GameObject(world, "Body models");
        templates.SetActive(false);
        // Entry 0 the plain body, entry n the body in costume 2000 + n.
        void Fill(GameObject?[] table, string name, int character)
        {
            for (int n = 0; n < Figures.CostumeColors.Length && n < table.Length; n++)
                table[n] = CharacterModels.BuildBody(world, n == 0 ? name : $"{name}_{n:D2}", character, n == 0 ? 0 : 2000 + n, templates.Transform);
        }
        Fill(manager.g_PlayerObject_MAN01, "g_PlayerObject_MAN01", 1);
        Fill(manager.g_PlayerObject_WOMAN02, "g_PlayerObject_WOMAN02", 2);
        Fill(manager.g_UIPlayerObject_MAN01, "g_UIPlayerObject_MAN01", 1);
        Fill(manager.g_UIPlayerObject_WOMAN02, "g_UIPlayerObject_WOMAN02", 2);
        BuildAttachmentSets(world, manager, templates.Transform);
    }

    /// <summary>The attachment-set templates per character and the managers that switch what the models show.</summary>
    protected static void BuildAttachmentSets(World world, GameManager manager, Transform templates)
    {
        var character = manager._myCharacter;
        if (character == null) return;
        for (int index = 0; index <= 2; index++)
        {
            // Index 0 (no character chosen) uses character 1's sets.
            var who = index == 2 ? 2 : 1;
            character._playerContainer[index] = CharacterModels.BuildContainer(world, $"PlayerContainer_{index}", who, false, templates);
            character._uiPlayerContainer[index] = CharacterModels.BuildContainer(world, $"UIPlayerContainer_{index}", who, true, templates);
        }
        var go = character.GameObject;
        manager.PlayerWeaponManager = character._weaponManager = go.AddComponent<WeaponManager>();
        manager.PlayerFoodManager = go.AddComponent<FoodManager>();
        manager._etcEquipManager = go.AddComponent(new EtcEquipManager { _gameManager = manager, _myCharacter = character });
        character._costumeManager = go.AddComponent(new CostumeManager { _gameManager = manager });
    }

    /// <summary>The camera rig on the character, the camera behind and above it looking down at it.</summary>
    protected virtual void BuildCamera(World world, GameManager manager)
    {
        var rig = new GameObject(world, "g_CameraParent");
        rig.AddComponent(new CameraRig { Target = manager._myCharacter?.Transform });
        var cam = new GameObject(world, "Main Camera", rig.Transform) { Tag = "MainCamera" };
        cam.Transform.LocalPosition = CameraDirection * 10f;
        cam.Transform.LocalEulerAngles = new Vector3(21f, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 2200f;
        cam.AddComponent<CameraFollowExample>();
        var collision = cam.AddComponent<CameraCollision>();
        collision._transform = cam.Transform;
        if (manager._myCharacter is { } character)
        {
            character.g_CameraParent = rig;
            character.t_mainCamera = cam.Transform;
            // The aim ray starts ahead of the camera, past the body it looks over.
            var aimPoint = new GameObject(world, "t_BulletAimVirtualPoint", cam.Transform);
            aimPoint.Transform.LocalPosition = new Vector3(0, 0, AimPointAhead);
            character.t_BulletAimVirtualPoint = aimPoint.Transform;
            // Shots fly in the world, not with the rig that follows and turns.
            character.t_BulletParent = new GameObject(world, "t_BulletParent").Transform;
            var controller = character.GetComponent<Controller3DExample>();
            if (controller != null) controller._mainCameraTransform = cam.Transform;
            if (manager._myCharacter.Transform.Position is var p) rig.Transform.Position = p + new Vector3(0, 1.6f, 0);
        }
        // Rain falls around the camera, off until the weather starts it.
        DayCycle.InstallWeather(cam.Transform).WireTo(manager);
    }

    /// <summary>
    /// The shark, fish, schools, speck clouds, turning and rising props, posed figures and the
    /// caustics projector (shown while the character dives); the caves and cabins get the character.
    /// </summary>
    protected virtual void BuildSeaLife(World world, GameManager manager)
    {
        if (BuiltWorld.Of(world) is not { } built || manager._myCharacter is not { } character) return;
        var life = SeaLifeSpawner.SpawnAll(built, character.Transform, character.t_mainCamera);
        character.g_WaterProject = life.Projector;
        // The specks round the diver's view come and go with the caustics.
        if (life.Projector is { } caustics)
            foreach (var cloud in life.Specks.Where(c => c.Transform.Parent == character.t_mainCamera))
                caustics.AddComponent(new TimeActiveTrue { g_Target = cloud.GameObject, HideOff = true });
        foreach (var cave in world.FindObjectsOfType<caveInfo>(true)) cave._myCharacter = character;
        foreach (var cabin in world.FindObjectsOfType<CabinInfo>(true)) cabin._myCharacter = character;
    }

    /// <summary>How far ahead of the camera the aim ray starts.</summary>
    public const float AimPointAhead = 3.5f;

    /// <summary>The camera's direction from the rig: behind, a little above.</summary>
    public static readonly Vector3 CameraDirection = Vector3.Normalize(new Vector3(0, 0.36f, -0.93f));

    /// <summary>The character meets the HUD it drives and the scene parts its water steps switch.</summary>
    protected virtual void WireCharacter(World world, GameManager manager)
    {
        var character = manager._myCharacter;
        var ui = UIManager._uiManager;
        if (character == null) return;
        character._gameManager = manager;
        character._uiManager = ui;
        var controller = character.GetComponent<Controller3DExample>();
        if (ui != null)
        {
            character.lbl_CharacterCoordinates = ui.lbl_CharacterCoordinates;
            character.t_Compass = ui.t_Compass;
            if (controller != null) controller.MovementJoystick = ui.MovementJoystick;
            if (ui.MovementJoystick != null) ui.MovementJoystick._controller = controller;
            if (character.t_mainCamera?.GameObject.GetComponent<CameraFollowExample>() is { } follow) follow.RotateJoystick = ui.CameraTouchPad;
            if (character.GetComponent<updateBTN>() is { } swim)
            {
                swim._swimUp = ui.g_SwimUpBTN?.GetComponent<Button>();
                swim._swimDown = ui.g_SwimDownBTN?.GetComponent<Button>();
            }
        }
    }

    /// <summary>The bag window behind the menu's bag button.</summary>
    protected static void BuildInventory(World world, GameManager manager, UIManager ui)
    {
        var inventory = InventoryBuilder.Build(world, ui, manager);
        ui._inventory = inventory;
        if (world.Objects.FirstOrDefault(o => o.Name == "BTN_Inventory")?.GetComponent<UICommonBtn>() is { } open)
        {
            // A full-screen window: the HUD hides and the joystick stops while it is open.
            open._BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.OPTION;
            open.ObjEnableUI = inventory.GameObject;
        }
    }

    protected virtual void BuildSounds(World world)
    {
        var sources = new GameObject(world, "Music sources");
        var main = sources.AddComponent<AudioSource>();
        main.Loop = true;
        var sub = new GameObject(world, "Waves", sources.Transform).AddComponent<AudioSource>();
        sub.Clip = SoundKit.Get(SoundKit.Sea);
        sub.Loop = true;
        sub.Play();
        // The music service lasts for the process; each game scene hands it this scene's sources.
        var music = BGM_Sound.Current ?? new GameObject(world, "BGM_Sound").AddComponent<BGM_Sound>();
        music._audioSource = main;
        music._audioSource_Sub = sub;
        SoundKit.FillMusic(music);
        if (Global.BGM_CHK != 0) music.SOUNDBGM_OFF(); else music.SOUNDBGM_ON();

        SoundKit.InstallEffects(null, 4);
    }

    /// <summary>The HUD with the day clock, the popups and toasts, the effect pools, the item texts and the options window.</summary>
    protected virtual ps_EffectManager BuildHud(World world, GameManager manager, ItemManager items)
    {
        var ui = HudBuilder.Build(world);
        // The sky waits switched off for the start-up; the clock, sun and fog follow it, not a second one.
        var day = DayCycle.Install(ui.Transform, manager.g_SkyCamera?.GetComponent<SkyRenderer>());
        day.WireTo(manager);
        // The clock stands above the top edge of a full-screen window: it goes with the other HUD groups.
        if (ui.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "DailyClock") is { } clock)
            ui.GetComponent<UIHideManager>()?.Obj_HideUI.Add(clock.GameObject);
        PopupPanels.Install(ui.Transform);
        // The sleep screen measures a sleep on this scene's clock, for this scene's character.
        var sleep = SleepScreenBuilder.Build(ui.Transform);
        sleep._skyboxCycle = day.Clock;
        if (manager._myCharacter is { } sleeper)
        {
            sleeper._uiSleepManager = sleep;
            sleep._playerStatus = sleeper.GetComponent<PlayerStatus>();
        }
        var effects = EffectPools.Install(null);
        if (manager._myCharacter != null) manager._myCharacter._effectManager = effects;
        // Gathering: the blows of the character and the items that fly, lie and float up as texts.
        var collect = new GameObject(world, "CollectManager").AddComponent<CollectManager>();
        collect._myCharacter = manager._myCharacter;
        collect._axeButton = ui.g_AxeBTN?.GetComponent<Button>();
        collect._pickaxeButton = ui.g_PickAxeBTN?.GetComponent<Button>();
        // Melee: the HUD's attack buttons and the hit volume in front of the character.
        var attack = new GameObject(world, "AttackBTN").AddComponent<AttackBTN>();
        attack._myCharacter = manager._myCharacter;
        attack._collectManager = collect;
        attack._punchButton = ui.g_PunchBTN?.GetComponent<Button>();
        attack._swordButton = ui.g_WeaponBTN?.GetComponent<Button>();
        attack._spearButton = ui.g_SpearBTN?.GetComponent<Button>();
        attack._objectButton = ui.g_ObjectAttackBTN?.GetComponent<Button>();
        manager._myCharacter?.BuildTargetCollider();
        var dropTexts = PoolKit.BuildLabelPool(ui.Transform, "_poolDropItem_TEXT", 6, withIcon: true);
        var deleteTexts = PoolKit.BuildLabelPool(ui.Transform, "_poolDeleteItem_TEXT", 6, withIcon: true);
        items.DropTextMade += (at, text, id) => dropTexts.ObjectMake_LABEL_THUMB(at, false, text, id);
        items.DeleteTextMade += (at, text, id) => deleteTexts.ObjectMake_LABEL_THUMB(at, false, text, id);
        BuildInventory(world, manager, ui);
        OptionWindow.Build(world, out var options);
        // The HUD menu's option button opens it, as a full-screen window.
        if (world.Objects.FirstOrDefault(o => o.Name == "BTN_Option")?.GetComponent<UICommonBtn>() is { } open)
        {
            open._BUTTON_TYPE = UICommonBtn.BUTTON_TYPE.OPTION;
            open.ObjEnableUI = options;
        }
        return effects;
    }
}

