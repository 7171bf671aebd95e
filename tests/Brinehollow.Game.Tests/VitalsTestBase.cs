/*
 * Prepares the scene in which tests of the vital values run. The constructor points the static
 * VitalLinks delegates at two lists and presets a few static game values, so it has to run before
 * the scene is built. A test then writes saved values with Save and calls StartScene, or calls
 * BuildScene and steps the host itself when it has to change something before the components
 * start. BuildScene wires the character, animator, camera and HUD by hand, and later checks read
 * the outcome from Status, Hud, Calls and Sounds.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>
/// A character with its vital values, an animator with the states they play, a camera under it
/// and a small HUD of real gauges, plus a record of what the vital values ask of their links.
/// </summary>
public abstract class VitalsTestBase : ItemTestBase
{
    /// <summary>
    /// Holds the link names in the order they were called, so a test can compare the whole
    /// sequence. Sounds are kept in their own list and don't break up that sequence.
    /// </summary>
    protected readonly List<string> Calls = new();
    protected readonly List<string> Sounds = new();
    protected GameObject Player = null!;
    protected MyCharacter Character = null!;
    protected PlayerStatus Status = null!;
    protected Animator Anim = null!;
    protected VitalHud Hud = null!;

    protected VitalsTestBase()
    {
        VitalLinks.PlaySound = Sounds.Add;
        VitalLinks.CountDeath = () => Calls.Add("CountDeath");
        // Besides recording the call this clears the boarding flag, so code that reads the flag
        // afterwards finds the player off the ship.
        VitalLinks.PlayerShipDroping = () => { Calls.Add("PlayerShipDroping"); MyCharacter.m_bPlayerShipBoarding = false; };
        VitalLinks.SetAimCancel = () => Calls.Add("SetAimCancel");
        VitalLinks.UIDisable = () => Calls.Add("UIDisable");
        VitalLinks.UIActive = () => Calls.Add("UIActive");
        VitalLinks.SetTutorial = () => Calls.Add("SetTutorial");
        VitalLinks.RefreshOpenInventory = () => Calls.Add("RefreshOpenInventory");
        TutorialManager.m_iTutorialIndex = 14;
        DailyManager.m_fSurvivalDateValue = 50f;
        GameManager.iSelectCharacterIndex = 1;
    }

    /// <summary>Saved values for the next game-scene start; null leaves a key missing.</summary>
    protected static void Save(float? hp = 60f, float? temperature = 100f, float? fatigue = 100f, float? hunger = 100f, int muscle = 0)
    {
        // A null argument skips its assignment instead of writing a zero, which would count as a
        // saved value. The muscle value has no null form and is written on each call.
        if (hp is { } h) PlayerStatus.PLYAER_HP = h;
        if (temperature is { } t) PlayerStatus.PLYAER_TEMPERATURE = t;
        if (fatigue is { } f) PlayerStatus.PLYAER_FATIGUE = f;
        if (hunger is { } g) PlayerStatus.PLYAER_HUNGRY = g;
        PlayerStatus.PLYAER_MUSCLE = muscle;
    }

    /// <summary>Builds the scene's character and HUD and runs its first frame (the scene start).</summary>
    protected void StartScene(int hearts = 6)
    {
        BuildScene(hearts);
        Host.StepFrame();
    }

    /// <summary>Builds the scene's character and HUD; they start on the next frame.</summary>
    protected void BuildScene(int hearts = 6)
    {
        Hud = BuildHud(hearts);
        // The delegate captures this local and not the field, so it keeps returning the HUD of
        // this build even if Hud is assigned again.
        var hud = Hud;
        VitalLinks.Hud = () => hud;
        Player = new GameObject("Player") { Tag = "Player" };
        Character = Player.AddComponent<MyCharacter>();
        MyCharacter._myCharacter = Character;
        Anim = Player.AddComponent<Animator>();
        var controller = new AnimatorController("player").Bool("IsRun").Bool("IsWalk");
        var layer = controller.AddLayer("Base");
        // The two states left out of the loop list, the hit and the lay-down, play through once;
        // the other four repeat.
        foreach (var state in new[] { "Idle", "Run", "Walk", "Death", "Unarmed-GetHit-F2", "Laydown-Laydown" })
            layer.AddState(state, 1f, loop: state is "Idle" or "Run" or "Walk" or "Death");
        layer.DefaultState = "Idle";
        Anim.Controller = controller;
        Character._playerAnim = Anim;
        var body = new GameObject("Body", Player.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.3f, 0.2f);
        Character._baseCharacterTransform = body.Transform;
        var cam = new GameObject("Main Camera", Player.Transform);
        cam.Transform.LocalPosition = new Vector3(0, 3f, -6f);
        cam.Transform.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        Character.t_mainCamera = cam.Transform;
        Status = Player.AddComponent<PlayerStatus>();
        // "and" binds tighter than "or", so the pattern accepts 1 to 5 and 11. The list has 12
        // slots, with objects at those six positions and null at 0 and 6 to 10.
        Status.g_PlayerStatus = Enumerable.Range(0, 12).Select(i => i is >= 1 and <= 5 or 11 ? Hidden($"Icon{i}") : null).ToList();
        Status.g_PoisonEffect = Hidden("PoisonEffect");
    }

    protected static GameObject Hidden(string name)
    {
        // The object is switched off here so that a later ActiveSelf of true proves the tested
        // code showed it.
        var o = new GameObject(name);
        o.SetActive(false);
        return o;
    }

    private static VitalHud BuildHud(int hearts)
    {
        var list = new PlayerStatusGauge[hearts];
        // Names count from 1 with two digits, so six hearts are g_HP01 to g_HP06. Hearts get no
        // arrows, and their warning blinks once instead of looping.
        for (int i = 0; i < hearts; i++) list[i] = Gauge($"g_HP{i + 1:00}", arrows: false, loopBlink: false);
        return new VitalHud(list, Gauge("g_Temperature"), Gauge("g_Fatigue"), Gauge("g_Hungry"), Gauge("g_Swim"),
            Hidden("g_PlayerBlood"), Hidden("Obj_UIDeadPopup"), new GameObject("g_RunEnable"));
    }

    private static PlayerStatusGauge Gauge(string name, bool arrows = true, bool loopBlink = true)
    {
        var row = new GameObject(name);
        var fill = new GameObject("Fill", row.Transform).AddComponent<UiSprite>();
        fill.Fill = FillKind.Horizontal;
        fill.Color = new Color(0.2f, 0.6f, 1f);
        var warning = new GameObject(PlayerStatusGauge.WarningName, row.Transform);
        warning.AddComponent<UiSprite>();
        var blink = warning.AddComponent<TweenAlpha>();
        blink.From = 1f; blink.To = 0.2f; blink.Duration = 0.5f;
        blink.Style = loopBlink ? TweenStyle.PingPong : TweenStyle.Once;
        warning.SetActive(false);
        var gauge = row.AddComponent<PlayerStatusGauge>();
        gauge.sprite_Gauge = fill;
        gauge.Obj_Warning = warning;
        gauge.Alpha_Wairning = blink;
        // Without arrows Obj_Up and Obj_Down are left unassigned, so tests of such a gauge can't
        // read them.
        if (arrows)
        {
            gauge.Obj_Up = new GameObject(PlayerStatusGauge.UpName, row.Transform);
            gauge.Obj_Down = new GameObject(PlayerStatusGauge.DownName, row.Transform);
            gauge.Obj_Up.SetActive(false);
            gauge.Obj_Down.SetActive(false);
        }
        return gauge;
    }

    protected static string Ui(int id) => Cs_Localization_UITEXT.GetGameText(id);

    /// <summary>
    /// The slot must be one that BuildScene filled; a status whose position holds null throws here.
    /// </summary>
    protected bool IconShown(PlayerStatus.e_PlayerStatus s) => Status.g_PlayerStatus[PlayerStatus.IconPosition(s)]!.ActiveSelf;

    protected static void Wear(string shirt, string pants)
    {
        // An empty name leaves the inventory slot and the equipped index as they were, but the
        // equip data below is still set with that empty name.
        if (shirt != "") { InventoryData.SetInventoryValue(7, shirt); WeaponManager.m_iEquipedInShirtsInvenIndex = 7; }
        if (pants != "") { InventoryData.SetInventoryValue(8, pants); WeaponManager.m_iEquipedInPantsInvenIndex = 8; }
        PlayerEquipManager.SetInShirtEquipData(shirt);
        PlayerEquipManager.SetInPantsEquipData(pants);
    }
}
