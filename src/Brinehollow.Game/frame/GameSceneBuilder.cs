using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game;

/// <summary>
/// Builds the game scene. The world, the character and the HUD are hooks of their own, so the full
/// world, the playable character and the HUD can take their places; the scene controller comes last,
/// once everything it restores into is there.
/// </summary>
public class GameSceneBuilder
{
    public void Build(World world)
    {
        var canvas = UiCanvas.Of(world);
        canvas.AddAtlas(SpriteKit.Paint());
        canvas.AddAtlas(LobbyArt.Paint());
        canvas.AddAtlas(ItemIcons.PaintAtlas());
        var manager = new GameManager();
        BuildSky(world, manager);
        BuildWorld(world, manager);
        BuildCharacter(world, manager);
        BuildCamera(world, manager);
        BuildSounds(world);
        BuildHud(world, manager);
        new GameObject(world, "GameManager").AddComponent(manager);
    }

    protected virtual void BuildSky(World world, GameManager manager)
    {
        var time = DailyManager.m_fSurvivalDateValue > 0f ? DailyManager.m_fSurvivalDateValue : 50f;
        var sky = SkySet.Build(world, "g_SkyCamera", time, 180f, 900f, "g_LightSun").GameObject;
        sky.SetActive(false);
        manager.g_SkyCamera = sky;

        // A few clouds high over the island; the music service fades them with the time of day.
        manager._matCloud = new Material("cloud", new Color(1f, 0.89411765f, 0.84705883f, 0.62f)) { Unlit = true, VertexColors = false };
        var group = new GameObject(world, "g_CloudGroup");
        var r = new Random(17);
        for (int i = 0; i < 9; i++)
        {
            var at = Global.StartIslandPosition + new Vector3((float)(r.NextDouble() * 2 - 1) * 260f, 90f + (float)r.NextDouble() * 30f, (float)(r.NextDouble() * 2 - 1) * 260f);
            var cloud = new GameObject(world, "Cloud", group.Transform);
            cloud.Transform.Position = at;
            cloud.Transform.LocalScale = new Vector3(30f + (float)r.NextDouble() * 30f, 6f, 18f + (float)r.NextDouble() * 14f);
            cloud.AddComponent<MeshFilter>().Mesh = Shapes.Sphere(1f, Color.White);
            cloud.AddComponent<MeshRenderer>().Material = manager._matCloud;
        }
        manager.g_CloudGroup = group;
    }

    /// <summary>The island world: here the start island of the content kit.</summary>
    protected virtual void BuildWorld(World world, GameManager manager)
    {
        StartIsland.Build(world, Global.StartIslandPosition);
        manager._blur = ScreenEffects.Of(world);
        manager._rainCameraController = ScreenEffects.Of(world);
    }

    /// <summary>The character: here a plain body, placed by the start-up at the saved start position.</summary>
    protected virtual void BuildCharacter(World world, GameManager manager)
    {
        var player = new GameObject(world, "Player") { Tag = "Player" };
        manager._myCharacter = player.AddComponent<MyCharacter>();
        manager.Trs_PlayerParent = new GameObject(world, "Trs_PlayerParent", player.Transform).Transform;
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

        var rain = new GameObject(world, "_RainEffect", player.Transform);
        rain.Transform.LocalPosition = new Vector3(0, 12f, 0);
        var ps = rain.AddComponent<ParticleSystem>();
        ps.Shape = EmitShape.Box;
        ps.ShapeSize = new Vector3(30f, 0.5f, 30f);
        ps.EmissionRate = 400;
        ps.LifetimeMin = ps.LifetimeMax = 1.2f;
        ps.StartVelocity = new Vector3(0, -14f, 0);
        ps.StartSize = ps.EndSize = 0.06f;
        ps.StartColor = ps.EndColor = new Color(0.8f, 0.85f, 0.95f, 0.5f);
        ps.PlayOnAwake = false;
        rain.SetActive(false);
        manager._RainEffect = ps;
        var drops = new GameObject(world, "_RainEffectDrop", player.Transform);
        var splash = drops.AddComponent<ParticleSystem>();
        splash.Horizontal = true;
        splash.Shape = EmitShape.Box;
        splash.ShapeSize = new Vector3(20f, 0f, 20f);
        splash.EmissionRate = 60;
        splash.LifetimeMin = splash.LifetimeMax = 0.3f;
        splash.StartSize = 0.05f;
        splash.EndSize = 0.4f;
        splash.StartColor = new Color(0.85f, 0.9f, 1f, 0.5f);
        splash.EndColor = new Color(0.85f, 0.9f, 1f, 0f);
        drops.SetActive(false);
        manager._RainEffectDrop = splash;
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

    protected virtual void BuildCamera(World world, GameManager manager)
    {
        var cam = new GameObject(world, "Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 2200f;
        cam.AddComponent(new FollowCamera { Target = manager._myCharacter?.Transform, Offset = new Vector3(-2.4f, 4.2f, 7f) });
    }

    protected virtual void BuildSounds(World world)
    {
        var sources = new GameObject(world, "Music sources");
        var main = sources.AddComponent<AudioSource>();
        main.Loop = true;
        var sub = new GameObject(world, "Waves", sources.Transform).AddComponent<AudioSource>();
        sub.Clip = Synth.Make("waves");
        sub.Loop = true;
        sub.Play();
        // The music service lasts for the process; each game scene hands it this scene's sources.
        var music = BGM_Sound.Current ?? new GameObject(world, "BGM_Sound").AddComponent<BGM_Sound>();
        music._audioSource = main;
        music._audioSource_Sub = sub;
        music._bgm_Morning ??= Synth.Make("music_day");
        music._bgm_Night ??= Synth.Make("music_night");
        music._bgm_Rain ??= Synth.Make("rain");
        if (Global.BGM_CHK != 0) music.SOUNDBGM_OFF(); else music.SOUNDBGM_ON();

        Sound_EffectManager.Build(world, 4);
    }

    /// <summary>The HUD: here only the options window behind a gear button.</summary>
    protected virtual void BuildHud(World world, GameManager manager) => OptionWindow.Build(world);
}

/// <summary>Keeps the camera at a fixed offset from its target, looking at it.</summary>
public sealed class FollowCamera : Component
{
    public Transform? Target;
    public Vector3 Offset;
    public float LookHeight = 1f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var at = Target.Position;
        Transform.Position = at + Offset;
        Transform.LookAt(at + new Vector3(0, LookHeight, 0));
    }
}
