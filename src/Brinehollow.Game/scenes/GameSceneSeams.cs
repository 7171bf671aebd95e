using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Scenes;

/// <summary>The game scene's subsystems, each made once by the builder, that the seams join.</summary>
public sealed record GameSceneParts(
    World World,
    GameManager Game,
    MyCharacter Character,
    PlayerStatus Status,
    UIManager Hud,
    ItemManager Items,
    ps_EffectManager Effects);

/// <summary>
/// Every seam between the game scene's subsystems, bound in this one place: the links the parts
/// call through, the events they raise for each other and the placement the HUD drives. A seam
/// whose owner is not in the game yet waits in its owner's block below: it keeps its harmless
/// default and says so once when first used. An owner that lands replaces its waits with bindings.
/// </summary>
public static class GameSceneSeams
{
    /// <summary>The seams of the last game scene built that still wait for their owners.</summary>
    public static IReadOnlyList<WaitingSeam> Waiting => _waits?.All ?? Array.Empty<WaitingSeam>();

    private static SeamWaits? _waits;

    public static void Reset() => _waits = null;

    public static void Bind(GameSceneParts s)
    {
        var waits = new SeamWaits();
        BindFrame(s);
        BindCharacter(s);
        BindWorld(s);
        BindHud(s);
        BindBag(s, waits);
        BindStructures(s, waits);
        BindIslands(s, waits);
        BindBowAndBoats(s, waits);
        BindTutorial(s, waits);
        BindCrafting(s, waits);
        BindStations(s, waits);
        BindTrainingAndSleep(s, waits);
        BindServices(s);
        BindStory(s, waits);
        _waits = waits;
    }

    /// <summary>Sounds, toasts, rain and the popups' confirm actions.</summary>
    private static void BindFrame(GameSceneParts s)
    {
        HudLinks.PlaySound = PlayEffect;
        VitalLinks.PlaySound = PlayEffect;
        GatherLinks.PlaySound = PlayEffect;
        CharacterLinks.PlaySound = PlayEffect;
        MeleeLinks.PlaySoundLater = PlayEffect;
        HudLinks.ShowToast = (text, color) => GlobalToast.Instance.ShowGlobalToast(text, color);
        HudLinks.StopRain = s.Game.DisableRainTime;
        SystemPopupConfirm.Actions = new GameConfirmActions();
    }

    /// <summary>The character's hands, bag, lamp, moves and vital values.</summary>
    private static void BindCharacter(GameSceneParts s)
    {
        var character = s.Character;
        var hands = character._weaponManager ?? throw new InvalidOperationException("The character has no weapon manager.");
        CharacterLinks.SetEquip = hands.SetEquip;
        GatherLinks.SetEquip = hands.SetEquip;
        // The worn set is made when the scene starts, and again on a costume change: asked at each call.
        CharacterLinks.ShowBag = shown => s.Game._currentPlayerContainer?._bagContainer?.GameObject.SetActive(shown);
        CharacterLinks.ShowHeadLight = lit => s.Game._currentPlayerContainer?.g_HeadLight?.SetActive(lit);
        HudLinks.SetRun = character.SetChangeRunStatus;
        HudLinks.SetWalk = character.SetChangeWalkStatus;
        HudLinks.Jump = character.Jump;
        HudLinks.HasPendingTarget = () => character.g_TempTargetObject != null;
        HudLinks.TargetCampfireGauge = () => character._currectTargetBuildInfo?._campFireGauge?.g_Guage;
        HudLinks.TargetKilnFire = () => character._currectTargetBuildInfo?.Obj_KilnProccesingFire;
        GatherLinks.AddHungry = d => s.Status.PlayerHungryValue += d;
        GatherLinks.AddMuscle = d => s.Status.PlayerMuscleValue += d;
        MeleeLinks.AnimalKilled = target => { if (target is AnimalInfo animal) character.SetAnimalDropItem(animal); };
        AnimalLinks.Prey = new CharacterPrey();
    }

    /// <summary>Loot and hit effects.</summary>
    private static void BindWorld(GameSceneParts s)
    {
        AnimalLinks.DropPickUp = (drop, at) => AnimalLinks.DropFrom(s.Items, drop, at);
        GatherLinks.MakeEffect = (pool, at, angles) => s.Effects.Pool(pool)?.ObjectMake(at, false, angles);
    }

    /// <summary>The HUD's gauges, action buttons, hider, death popup and the placement's cancel.</summary>
    private static void BindHud(GameSceneParts s)
    {
        var ui = s.Hud;
        VitalLinks.Hud = () => new VitalHud(ui._statusGauge_HP, ui._statusGauge_Temperature, ui._statusGauge_Fatigue, ui._statusGauge_Hungry,
            ui._statusGauge_Swim, ui.g_PlayerBlood, ui.Obj_UIDeadPopup, ui.g_RunEnable);
        VitalLinks.UIActive = () => UIHideManager.HIDEMNG?.UIActive();
        VitalLinks.UIDisable = () => ui._UiPlayerDeadMng?.UIDisable();
        GatherLinks.SetPlayerActionBTN = ui.SetPlayerActionBTN;
        var cancel = ui.GetComponentsInChildren<UIBuildBTN>(true).FirstOrDefault(b => b._buttonType == UIBuildBTN.Cancel)
            ?? throw new InvalidOperationException("The HUD has no placement cancel button.");
        CharacterLinks.CancelPlacement = () => cancel.SetClick(UIBuildBTN.SilentCancel);
    }

    // ---- Seams waiting for their owners. Each owner, as it lands, binds its block's seams above its waits. ----

    /// <summary>The bag window: drawn at the start and after changes of the bag, and the food the character eats.</summary>
    private static void BindBag(GameSceneParts s, SeamWaits w)
    {
        s.Character._foodManager = s.Game.PlayerFoodManager;
        if (s.Hud._inventory is not { } bag) throw new InvalidOperationException("The HUD has no bag window.");
        VitalLinks.RefreshOpenInventory = bag.RefreshIfShown;
        Action? paint = null;
        paint = () =>
        {
            // A scene left behind drops its listener the next time a game scene starts.
            if (bag.IsDestroyed) { GameManager.InventoryIconsRequested -= paint; return; }
            bag.PaintIcons();
            UIQuickSlotManager.InitQuickSlot();
        };
        GameManager.InventoryIconsRequested += paint;
        if (s.Hud._QuickSlotManager is not { } bar) throw new InvalidOperationException("The HUD has no quick-slot bar.");
        Action? rebuild = null;
        rebuild = () =>
        {
            if (bar.IsDestroyed) { UIQuickSlotManager.QuickSlotRebuilt -= rebuild; return; }
            bar.Rebuild();
        };
        UIQuickSlotManager.QuickSlotRebuilt += rebuild;
    }

    /// <summary>Placing: the held rotate control turns the ghost; the registry reaches the stations, cooking, tutorial and achievements at their own names.</summary>
    private static void BindStructures(GameSceneParts s, SeamWaits w)
    {
        var hold = s.Character.GetComponent<updateBTN>() ?? throw new InvalidOperationException("The character has no held-button step.");
        hold._buildRotate = s.Hud.g_BuildRotateBTN ?? throw new InvalidOperationException("The HUD has no rotate control.");
        hold._buildManager = BuildManager._buildManager ?? throw new InvalidOperationException("The game scene has no building manager.");
    }

    private static void BindIslands(GameSceneParts s, SeamWaits w)
    {
        IslandLinks.ShowFade = s.Hud.ShowFade;
        IslandLinks.ShowToast = (text, color) => GlobalToast.Instance.ShowGlobalToast(text, color);
        IslandLinks.ClearTemperatureArrows = () => s.Hud._statusGauge_Temperature?.StatusClear();
        IslandLinks.PlaySound = PlayEffect;
    }

    private static void BindBowAndBoats(GameSceneParts s, SeamWaits w)
    {
        var character = s.Character;
        VitalLinks.SetAimCancel = character.SetAimCancel;
        VitalLinks.PlayerShipDroping = character.PlayerShipDroping;
        CharacterLinks.ShipMove = character.ShipMove;
        CharacterLinks.PlayBoatPadding = character.BoatUnderWay;
        CharacterLinks.ShipStop = character.ShipStop;
        CommonButtonLinks.BoatInReach = () => BuildInfo.Current_BuildInfo is { IsDestroyed: false };
        CommonButtonLinks.PlayerShipBoarding = character.PlayerShipBoarding;
        CommonButtonLinks.PlayerShipDroping = character.PlayerShipDroping;
    }

    /// <summary>The tutorial hears its missions' events: the phone closed, a day notice, a pick-up, a placement, the second island.</summary>
    private static void BindTutorial(GameSceneParts s, SeamWaits w)
    {
        var tutorial = s.Game._tutorialManager ?? throw new InvalidOperationException("The game scene has no tutorial.");
        HudLinks.AdvanceTutorial = tutorial.SetTutorial;
        GatherLinks.SetTutorial = tutorial.SetTutorial;
        GatherLinks.GetSmartPhone = tutorial.GetSmartPhone;
        VitalLinks.SetTutorial = tutorial.SetTutorial;
    }

    private static void BindCrafting(GameSceneParts s, SeamWaits w)
    {
    }

    /// <summary>Cooking: the character's target shows the cook buttons of the campfire slot it newly reaches.</summary>
    private static void BindStations(GameSceneParts s, SeamWaits w)
    {
        var cook = s.Hud._uiCookManager ?? throw new InvalidOperationException("The HUD has no cooking manager.");
        CharacterLinks.CookBtnStateChange = cook.CookBtnStateChange;
    }

    private static void BindTrainingAndSleep(GameSceneParts s, SeamWaits w)
    {
        var training = s.Hud._trainingManager ?? throw new InvalidOperationException("The HUD has no training window.");
        // A video's point goes to this scene's window.
        CommonButtonLinks.TrainingPoint = training.TrainingPoint;
        var sleep = s.Character._uiSleepManager ?? throw new InvalidOperationException("The character has no sleep screen.");
        VitalLinks._StartSleeping = sleep._StartSleeping;
    }

    /// <summary>
    /// The achievements' raisers: every counter goes through the window's one entry point. The day
    /// clock reaches the window itself, and the offer wall's buttons reach the lasting user info.
    /// </summary>
    private static void BindServices(GameSceneParts s)
    {
        VitalLinks.CountDeath = () => UIArchievementsMng.Raise(UIArchievementsMng.Deaths);
        GatherLinks.RaiseArchievement = index => UIArchievementsMng.Raise(index);
    }

    /// <summary>Research, locks and talks: the character's spot in reach, the kills that move lines, the phone's memo badges.</summary>
    private static void BindStory(GameSceneParts s, SeamWaits w)
    {
        var research = s.Hud._researchManager ?? throw new InvalidOperationException("The HUD has no research control.");
        var world = s.Game._researchManager ?? throw new InvalidOperationException("The game scene has no research manager.");
        CharacterLinks.InitResearch = research.InitResearch;
        CharacterLinks.ResearchExit = research.TargetLost;
        AnimalLinks.ShowResearchSite = line => world.SetEntry(line, true);
        AnimalLinks.ShowPaperNotice41 = () => UIManager.Show(research.g_Phone_PaperNotice_41);
        if (s.Hud._uiPhoneManager is { } phone)
            GatherLinks.SetMemoNoticeImage = phone.SetMemoNoticeImage;
    }

    /// <summary>Plays the effect clip of that slot name on the scene's effect channels.</summary>
    public static void PlayEffect(string slot)
    {
        if (Sound_EffectManager._effectSoundManager is { } manager) manager.PlaySound(manager.Clip(slot));
    }

    /// <summary>The same, after a delay in seconds.</summary>
    public static void PlayEffect(string slot, float delay)
    {
        if (Sound_EffectManager._effectSoundManager is { } manager) manager.PlaySound(manager.Clip(slot), delay);
    }
}
