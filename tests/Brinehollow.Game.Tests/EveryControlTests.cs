using System.Text;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>
/// Walks the real lobby, the real game scene and every window a player reaches from them, and in
/// each state presses every named control it shows, each from a fresh start of that state: none may
/// answer "work in progress", throw or log an error, and none may do nothing unless that is its rule.
/// </summary>
public class EveryControlTests : StoryTestBase
{
    /// <summary>A state a player reaches, how to reach it, and controls it must show (it presses all it shows).</summary>
    public sealed record State(string Name, Action<EveryControlTests> Reach, string[] Shows)
    {
        public override string ToString() => Name;
    }

    /// <summary>Controls whose press may leave everything as it was, and why.</summary>
    private static readonly Dictionary<string, string> MayDoNothing = new()
    {
        ["Joystick"] = "the stick moves by a drag; a tap only rests on it",
        ["CameraTouchPad"] = "the camera pad turns by a drag",
        ["Scroll"] = "a list scrolls by a drag",
        ["UICraftTab_1"] = "the tab already shown",
        ["UICraftStandTab_1"] = "the tab already shown",
        ["TrainingPage_1"] = "the page already shown",
        ["Sprite_TrashCan"] = "a place to drop an item on; a tap has nothing to throw away",
        ["Sprite_dis01"] = "the bag's tab, already shown",
        ["UILoomTab_1"] = "the tab already shown",
        ["g_SwimUpBTN"] = "afloat at the surface there is nowhere higher to swim",
        ["PHONE_CALL"] = "the phone has no one to call: a sound only",
        ["PHONE_ADDRESS"] = "the phone has no address book: a sound only",
    };

    /// <summary>Controls that work while a finger rests on them, and for how long the walk holds them.</summary>
    private static readonly Dictionary<string, float> HeldFor = new()
    {
        // The research gauge fills in 3.6 seconds under one finger.
        ["Obj_UIResearchBtn"] = 4f,
        // The ghost being placed turns while the rotate control is held.
        ["BuildRotate"] = 1f,
    };

    /// <summary>Why a press of this control may change nothing now, or null.</summary>
    private static string? NothingAllowed(string control)
    {
        if (MayDoNothing.TryGetValue(control, out var why)) return why;
        if (control == "StartGuideBTN_-1" && GameManager._gameManager?._tutorialManager is { bStartGuideFinish: false })
            return "the start guide closes only once it has shown every part";
        if (control is "PHONE_BACK" or "PHONE_EXIT" && UIManager._uiManager?._uiPhoneManager?.g_PhoneMain is { ActiveInHierarchy: true })
            return "the phone's main page already shows";
        const string cell = "_DragDropContainer_Inventory_";
        if (control.StartsWith(cell, StringComparison.Ordinal) && int.TryParse(control[cell.Length..], out var at)
            && string.IsNullOrEmpty(InventoryData.GetInventoryItemData(at))) return "an empty cell";
        if (control.StartsWith("_DragDropContainer_MainEquipSlot_", StringComparison.Ordinal)) return "a fresh survivor wears nothing";
        foreach (var quick in new[] { "g_QuickSlotInven_", "_itemObj_QuickSlot_" })
        {
            if (!control.StartsWith(quick, StringComparison.Ordinal) || !int.TryParse(control[quick.Length..], out var slot)) continue;
            var id = InventoryData.GetItemIndexParse(InventoryData.GetInventoryItemData(slot));
            if (id == 0) return "an empty quick slot";
            if (ItemTable.bGetItemAmountItem(id) && !ItemTable.m_bPlayerEatItem(id) && !ItemTable.m_bTrapItem(id) && !ItemTable.m_bArrowItem(id) && id != 5027)
                return "a material: nothing here to use it on";
        }
        return null;
    }

    public EveryControlTests() => Host.RewardedVideoStandIn!.Initialize(LobbyManager.RewardedVideoGameId);

    private static void InLobby(EveryControlTests t)
    {
        // As at launch: the title and its start button, not the later visits' swing to the figures.
        LobbyManager.m_bStartFlag = LobbyManager.m_bStartFlag2 = false;
        t.Enter(SceneNames.Lobby);
        t.Host.StepUntil(() => ScriptTargets.TryFindWidget(t.World, "g_GameStartButton", out _, out _), 10f);
        t.Host.Step(0.5f);
    }

    private static void ChoosingACharacter(EveryControlTests t)
    {
        InLobby(t);
        t.Press("g_GameStartButton");
        t.Host.StepUntil(() => ScriptTargets.TryFindObject(t.World, "LobbyCharacter2", out _, out _), 10f);
        t.Host.Step(1f);
        t.TapObject("LobbyCharacter2");
        t.Host.StepUntil(() => ScriptTargets.TryFindWidget(t.World, "CHACACTER_SELECT", out _, out _), 10f);
        t.Host.Step(0.5f);
    }

    private static void Dead(EveryControlTests t)
    {
        InGame(t);
        PlayerStatus.Instance.SetHP(-999, "", 0);
        t.Host.StepUntil(() => UIManager._uiManager!.Obj_UIDeadPopup!.ActiveInHierarchy, 6f);
        t.Host.Step(1f);
    }

    /// <summary>The game from a save fixture (its structures stand where it put them).</summary>
    private static Action<EveryControlTests> FromFixture(string fixture, params string[] presses) => FromFixture(fixture, null, presses);

    /// <summary>The same, the survivor turned at the start point to a compass yaw.</summary>
    private static Action<EveryControlTests> FromFixture(string fixture, float? yaw, params string[] presses) => Then(t =>
    {
        Scenes.SaveFixtures.Write(fixture);
        InGame(t);
        if (yaw is { } y) t.Turn(y);
        t.Host.Step(1f);
    }, presses);

    /// <summary>Food, stones and a sword: each has a use (a material such as wood has none).</summary>
    private static void WithItems(EveryControlTests t)
    {
        InGame(t);
        foreach (var (id, count) in new[] { (5001, 2), (5027, 3), (1001, 1) })
            Assert.Null(Scenes.GameScriptActions.GiveItem(id, count));
        VitalLinks.RefreshOpenInventory();
    }

    /// <summary>The stations of their fixture, the survivor at the start point turned to one of them.</summary>
    private static Action<EveryControlTests> AtStations(float yaw, params string[] presses) => FromFixture("stations", yaw, presses);

    private void Turn(float yaw)
    {
        Me._baseCharacterTransform!.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, yaw * MathF.PI / 180f);
        Physics.SyncTransforms();
        Host.Step(0.3f);
    }

    /// <summary>The story's lines and item states saved before the game starts, then the survivor at a spot, facing it.</summary>
    private static Action<EveryControlTests> AtSpot(int spot, int step, (int Line, int State)[] lines, params string[] presses) => Then(t =>
    {
        foreach (var (line, state) in lines)
        {
            UIResearchMng.m_iResearch_State_Index[line] = state;
            UIResearchMng.SaveLine(line);
        }
        InGame(t);
        t.StandAt(spot, step);
    }, presses);

    /// <summary>A locked box used from the first quick slot, its line where the box can be opened.</summary>
    private static void AtLock(EveryControlTests t, int box, int line)
    {
        UIResearchMng.m_iResearch_State_Index[box] = line;
        UIResearchMng.SaveLine(box);
        InGame(t);
        InventoryData.SetInventoryValue(1, ItemTable.m_sItemValue(box, 1));
        UIQuickSlotManager.InitQuickSlot();
        t.Host.StepFrame();
        t.Press("g_QuickSlotInven_1");
        t.Host.Step(1f);
    }

    /// <summary>The safe, repaired materials in the bag, opened as its spot opens it.</summary>
    private static void AtSafe(EveryControlTests t)
    {
        UIResearchMng.m_iResearch_State_Index[41] = 4;
        UIResearchMng.SaveLine(41);
        InGame(t);
        foreach (var id in LockManager.RepairMaterials) Assert.True(InventoryData.SetItemAmountInventory(id, 3));
        StoryWindows.Open(UIManager._uiManager!.g_Research_Lock41);
        t.Host.Step(1f);
    }

    /// <summary>The game at a tutorial step (guide page 1 read or not).</summary>
    private static void AtTutorial(EveryControlTests t, int step, bool pageRead = true)
    {
        TutorialManager.TUTORIAL_INDEX = step;
        TutorialManager.TUTORIAL_PAGE_01 = pageRead ? 1 : 0;
        DailyManager.m_fSurvivalDateValue = 50f;
        t.Enter(SceneNames.Game);
        t.Host.Step(1f);
    }

    /// <summary>The start guide at step 2, over the seconds given.</summary>
    private static Action<EveryControlTests> InStartGuide(float seconds) => t =>
    {
        AtTutorial(t, 2);
        GameManager._gameManager!._tutorialManager!.ShowStartGuide();
        t.Host.Step(seconds);
    };

    /// <summary>The fifth log of step 3 just picked up: the mission pill's completion burst is on.</summary>
    private static void StepJustDone(EveryControlTests t)
    {
        AtTutorial(t, 3);
        TutorialManager.m_iTutorialIndex = 3;
        TutorialManager.m_iTutorialValue[2] = 4;
        ItemManager._itemManager!.GetItem(6001, 1);
        t.Host.StepFrame();
        Assert.True(GameManager._gameManager!._tutorialManager!.g_TutorialComplete!.ActiveSelf, "no completion burst");
    }

    /// <summary>The raft of its fixture on the sea south of the start point, the survivor afloat beside it (the shallows slope down there).</summary>
    private static Action<EveryControlTests> BesideTheRaft(params string[] presses) => Then(t =>
    {
        Scenes.SaveFixtures.Write("hunt-and-sail");
        InGame(t);
        t.PlaceAt(new System.Numerics.Vector3(-381.4f + 2.2f, BuildInfo.BoatWaterHeight, -987.2f));
        t.Me._baseCharacterTransform!.Rotation = Transform.FromEuler(new System.Numerics.Vector3(0, -90f, 0));
        Assert.True(t.Host.StepUntil(() => MyCharacter.bSwimFlag && Shown(UIManager._uiManager!.Obj_UIShipBoarding), 3f), "the raft never came in reach");
    }, presses);

    /// <summary>The phone opened on a game with line 11 started (its memo listed), then the presses.</summary>
    private static Action<EveryControlTests> OnPhone(params string[] presses) => Then(t =>
    {
        InGame(t);
        UIResearchMng.m_iResearch_State_Index[11] = 1;
        t.Press("g_MainButton_Phone");
        t.Host.Step(1f);
    }, presses);

    private static void InGame(EveryControlTests t)
    {
        t.StartGame();
        t.Host.Step(1f);
    }

    private static Action<EveryControlTests> Then(Action<EveryControlTests> first, params string[] presses) => t =>
    {
        first(t);
        foreach (var p in presses)
        {
            t.PressAsAPlayer(p);
            t.Host.Step(1f);
        }
    };

    private static Action<EveryControlTests> After(Action<EveryControlTests> first, float seconds) => t =>
    {
        first(t);
        t.Host.Step(seconds);
    };

    /// <summary>A tap, or for a control that works while held, a finger rested on it as long as it needs.</summary>
    private void PressAsAPlayer(string control)
    {
        if (!HeldFor.TryGetValue(control, out var seconds))
        {
            Press(control);
            return;
        }
        Pointer.FingerDown(1, ScreenOfWidget(control));
        Host.Step(seconds);
        Pointer.FingerUp(1);
        Host.StepFrame();
    }

    private static readonly (int, int)[] NoLines = Array.Empty<(int, int)>();

    /// <summary>The two talk partners, each in reach, on the first page and at the request.</summary>
    private static IEnumerable<State> Talks()
    {
        foreach (var (partner, who) in new[] { (31, "the survivor"), (41, "the cabin's man") })
        {
            yield return new($"{who} in reach", AtSpot(partner, 1, NoLines), new[] { "Obj_UITalkBtn" });
            // A page types for 3.5 seconds; its buttons come after it.
            var talking = After(AtSpot(partner, 1, NoLines, "Obj_UITalkBtn"), 3f);
            yield return new($"talking to {who}", talking, new[] { "g_NextBTN" });
            yield return new($"{who}'s request", After(Then(talking, "g_NextBTN"), 3f), Array.Empty<string>());
        }
    }

    /// <summary>Every state, by name: a name is a plain test row, so the rows spread over the test processes.</summary>
    public static TheoryData<string> States
    {
        get
        {
            var names = new TheoryData<string>();
            foreach (var s in All.Value) names.Add(s.Name);
            return names;
        }
    }

    private static readonly Lazy<State[]> All = new(() => Windows().Concat(Talks()).ToArray());

    private static IEnumerable<State> Windows() => new State[]
    {
        new("lobby", InLobby, new[] { "g_GameStartButton" }),
        new("lobby exit popup", t => { InLobby(t); t.Pointer.Tap(Key.Escape); t.Host.Step(0.5f); }, new[] { "g_GameExitPopup_OK", "g_GameExitPopup_Cancel" }),
        new("game", InGame, new[] { "g_UIMainMenuBTN", "g_RunButton", "JUMP" }),
        new("game menu", Then(InGame, "g_UIMainMenuBTN"), new[] { "BTN_Inventory", "BTN_Crafting", "BTN_Status", "BTN_Archievements", "BTN_Option", "FREEDOWN_LINK01" }),
        new("game exit popup", t => { InGame(t); t.Pointer.Tap(Key.Escape); t.Host.Step(0.5f); }, new[] { "EXIT_GAME", "ExitCancel" }),
        new("character choice", ChoosingACharacter, new[] { "CHACACTER_SELECT", "g_CharacterBackButton", "CHAR_CUSTOM_HAIR_02" }),
        new("bag", Then(WithItems, "g_UIMainMenuBTN", "BTN_Inventory"), new[] { "_DragDropContainer_Inventory_01", "Sprite_TrashCan" }),
        new("death popup", Dead, new[] { "ADS_REVIVAL", "PAY_REVIVAL", "GIVE_UP" }),
        new("crafting", Then(InGame, "g_UIMainMenuBTN", "BTN_Crafting"), new[] { "UICraftTab_1", "UICraftTab_2", "UICraftTab_3" }),
        new("status", Then(InGame, "g_UIMainMenuBTN", "BTN_Status"), Array.Empty<string>()),
        new("achievements", Then(InGame, "g_UIMainMenuBTN", "BTN_Archievements"), Array.Empty<string>()),
        new("options", Then(InGame, "g_UIMainMenuBTN", "BTN_Option"), new[] { "BGM", "SFX", "VIBRATION", "PUSH", "OPTION_CS", "OPTION_ACHIEVEMENT", "OptionClose" }),
        new("free gems", Then(InGame, "g_UIMainMenuBTN", "FREEDOWN_LINK01"), Array.Empty<string>()),
        new("training", Then(InGame, "g_MainButton_Training"), Array.Empty<string>()),
        new("craft stand in reach", FromFixture("crafting"), new[] { "Obj_UICraftBtn" }),
        new("craft stand window", FromFixture("crafting", "Obj_UICraftBtn"), new[] { "UICraftStandTab_2", "g_UICraftStand_Close" }),
        new("campfire in reach", FromFixture("stations"), new[] { "BUILD_DESTROY" }),
        new("loom window", AtStations(270f, "Obj_UICraftBtn"), new[] { "UILoomTab_2", "UILoomTab_3", "g_UILoom_Close" }),
        new("kiln window", AtStations(90f, "Obj_UICraftBtn"), new[] { "UIKilnItemInfo_FUELCHARGE", "UIKilnItemInfo_PROCCESING_0", "g_UIKiln_Close" }),
        new("cook list", AtStations(0f, "g_CookBTN_EMPTY_1"), new[] { "UICookBtn_0", "UICookBtn_1", "UICookBtn_2" }),
        new("research spot in reach", AtSpot(21, 0, NoLines), new[] { "Obj_UIResearchBtn" }),
        new("loot list", AtSpot(21, 0, NoLines, "Obj_UIResearchBtn"), new[] { "UIResearchGetBTN_0", "UIResearchGetBTN_Gem_2", "g_ResearchList_Close" }),
        new("dial lock", t => AtLock(t, 11, 2), new[] { "LockLineBTN_11_1", "LockLineBTN_11_4", "RESEARCH_HINT_11", "g_Research_Lock11_Close" }),
        new("socket lock", t => AtLock(t, 31, 3), new[] { "LockItemBTN_31_1", "RESEARCH_HINT_31", "g_Research_Lock31_Close" }),
        new("safe to repair", AtSafe, new[] { "LockItemBTN_41", "g_Research_Lock41_Close" }),
        new("shelter in reach", FromFixture("training", 270f), new[] { "Obj_UISleepingBtn" }),
        new("asleep", FromFixture("training", 270f, "Obj_UISleepingBtn"), new[] { "UISleep_WakeUpBTN" }),
        new("raft in reach", BesideTheRaft(), new[] { "Obj_UIShipBoarding" }),
        new("aboard the raft", BesideTheRaft("Obj_UIShipBoarding"), new[] { "Obj_UIShipDroping" }),
        new("guide page 1", t => AtTutorial(t, 0, pageRead: false), new[] { "StartGuideBTN_2" }),
        new("start guide offered", Then(t => AtTutorial(t, 2), "g_MainButton_Phone", "PHONE_MAIL", "g_MailTalkList_2"), new[] { "StartGuideBTN_1" }),
        new("start guide showing", InStartGuide(2f), new[] { "StartGuideBTN_-1" }),
        new("start guide shown", InStartGuide(12f), new[] { "StartGuideBTN_-1" }),
        new("a tutorial step just done", StepJustDone, new[] { "g_UIMainMenuBTN", "JUMP" }),
        new("phone", OnPhone(), new[] { "PHONE_MAIL", "PHONE_MEMO", "PHONE_CALL", "PHONE_ADDRESS", "PHONE_BACK", "PHONE_EXIT", "g_SmartPhone_Close" }),
        new("phone mail list", OnPhone("PHONE_MAIL"), new[] { "g_MailTalkList_1", "g_MailTalkList_2", "PHONE_BACK", "PHONE_EXIT", "g_SmartPhone_Close" }),
        new("phone letter", OnPhone("PHONE_MAIL", "g_MailTalkList_1"), new[] { "PHONE_MAILSEND", "PHONE_BACK", "PHONE_EXIT", "g_SmartPhone_Close" }),
        new("phone mission mail", OnPhone("PHONE_MAIL", "g_MailTalkList_2"), new[] { "PHONE_MAILSEND", "PHONE_BACK", "PHONE_EXIT", "g_SmartPhone_Close" }),
        new("phone memo list", OnPhone("PHONE_MEMO"), new[] { "g_MemoSubjectList_11", "PHONE_BACK", "PHONE_EXIT", "g_SmartPhone_Close" }),
        new("phone memo", OnPhone("PHONE_MEMO", "g_MemoSubjectList_11"), new[] { "PHONE_BACK", "PHONE_EXIT", "g_SmartPhone_Close" }),
        new("placing", t => { InGame(t); BuildManager._buildManager!.SetMakeBuild(7001, false); t.Host.Step(1f); }, new[] { "UIBuildBTN_1", "UIBuildBTN_0", "BuildRotate" }),
    };

    /// <summary>A new save and the game's statics as at launch, then the state.</summary>
    private void ReachFresh(State state)
    {
        Prefs.DeleteAll();
        GameStatics.ResetAll();
        state.Reach(this);
    }

    [Theory, MemberData(nameof(States))]
    public void Every_control_of_the_state_does_its_part(string name)
    {
        var state = All.Value.Single(s => s.Name == name);
        ReachFresh(state);
        var controls = Pressable();
        Assert.True(state.Shows.All(controls.Contains), $"{state.Name} shows {string.Join(", ", controls)}; missing {string.Join(", ", state.Shows.Except(controls))}");
        var untouched = Settled();
        var faults = new List<string>();
        foreach (var control in controls)
        {
            // A hold lets time pass (the clock moves on): it is told apart from the same wait without the finger.
            var before = untouched;
            if (HeldFor.TryGetValue(control, out var held))
            {
                ReachFresh(state);
                Host.Step(held);
                Host.StepFrame();
                before = Settled();
            }
            ReachFresh(state);
            var errors = new List<string>();
            void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
            Log.Message += OnLog;
            string after;
            try
            {
                if (GlobalToast.Instance.lbl_Msg is { } toast) toast.Text = "";
                PressAsAPlayer(control);
                // A bag icon is used by a double tap (one tap only picks it up to drag).
                if (IsBagIcon(control)) Press(control);
                after = Settled();
            }
            catch (Exception e) { faults.Add($"{control}: {e.GetType().Name}: {e.Message}"); continue; }
            finally { Log.Message -= OnLog; }
            if (errors.Count > 0) faults.Add($"{control}: logged {string.Join("; ", errors)}");
            if (GlobalToast.Instance.lbl_Msg?.Text == Cs_Localization_UITEXT.GetGameText(UICommonBtn.ComingSoonText)) faults.Add($"{control}: work in progress");
            if (after == before && NothingAllowed(control) == null) faults.Add($"{control}: does nothing");
        }
        Assert.True(faults.Count == 0, $"{state.Name}:\n" + string.Join("\n", faults));
    }

    private static bool IsBagIcon(string control) =>
        control.StartsWith("_itemObj_", StringComparison.Ordinal) || control.StartsWith("_DragDropContainer_Inventory_", StringComparison.Ordinal);

    /// <summary>The named widgets shown that the pointer reaches and that take a press.</summary>
    private List<string> Pressable() => UiCanvas.Of(World).Walk()
        .Where(n => n.Alpha > 0.01f && n.Widget.GameObject.Components.Any(c => c is IPointerTarget && c.Enabled))
        .Select(n => n.Widget.GameObject.Name).Distinct()
        .Where(name => ScriptTargets.TryFindWidget(World, name, out _, out _)).ToList();

    /// <summary>What a player could tell apart over the next second (a jump is over by its end): the screen's shown widgets and texts, the scene, the services asked, the survivor.</summary>
    private string Settled()
    {
        var s = new StringBuilder();
        foreach (var wait in new[] { 0.25f, 0.35f, 0.6f })
        {
            Host.Step(wait);
            Sample(s);
        }
        return s.ToString();
    }

    private void Sample(StringBuilder s)
    {
        s.Append(Scene).Append('|').Append(World.QuitRequested).Append('|').Append(Host.RewardedVideoStandIn?.Shown)
            .Append('|').Append(Host.DesktopDevice?.OpenedUrls.Count).Append('|').Append(GameManager.m_bJoystickState)
            .Append('|').Append(BuildManager.m_bBuildCraftFlag).Append('|').Append(MyCharacter.m_bCharacterRunState).Append('\n');
        foreach (var n in UiCanvas.Of(World).Walk())
        {
            if (n.Alpha <= 0.01f) continue;
            s.Append(n.Widget.GameObject.Name);
            if (n.Widget is Label l) s.Append('=').Append(l.Text);
            s.Append('\n');
        }
        if (BuildManager._buildManager?.g_TempBuild is { IsDestroyed: false } ghost)
            s.Append("ghost ").Append(ghost.Transform.LocalEulerAngles.ToString("0.0", null)).Append('\n');
        if (MyCharacter._myCharacter is { IsDestroyed: false } me)
            s.Append(me.Transform.Position.ToString("0.0", null)).Append(me._playerAnim?.GetCurrentStateInfo(0).Name);
        for (var i = 1; i <= InventoryData.INVENTORY_SLOT_MAX_COUNT; i++) s.Append(InventoryData.GetInventoryItemData(i)).Append(',');
        s.Append("\n--\n");
    }
}
