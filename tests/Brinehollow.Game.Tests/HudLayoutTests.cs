/*
 * Loads the game scene at several window sizes, brings its HUD into a named state and has
 * UiLayoutCheck list overlaps and widgets off the screen. Cases pairs the names in States with the
 * sizes, and Show turns a name into the calls that produce that state. The screen size and
 * tutorial progress are set before the scene is entered, and time is stepped before and after Show
 * so that start-up and animations can run. The UI and tutorial managers are reached through
 * statics, so they exist only once a scene has been entered.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>
/// The real game scene's HUD in each of its states, on the narrowest canvas and wider ones: what
/// shows together neither overlaps nor leaves the screen. (The headed run checks the picture with
/// the window's font; this one reaches the states a short script does not.)
/// </summary>
public class HudLayoutTests : SceneTest
{
    /// <summary>
    /// The lobby is registered as an empty scene, so its name is known to the host without building
    /// any of its content. xUnit creates the class anew for each case, so this happens before every
    /// one.
    /// </summary>
    public HudLayoutTests() => Host.Register(SceneNames.Lobby, _ => { });

    /// <summary>
    /// Read from the static on each use instead of being stored, because entering the scene again
    /// can put another manager there.
    /// </summary>
    private UIManager Ui => UIManager._uiManager!;
    private static TutorialManager Tutorial => GameManager._gameManager!._tutorialManager!;

    /// <summary>
    /// These names are the link between the test data and the switch in Show. The match is by exact
    /// text, and the switch has no default branch, so a name without its case would check just the
    /// plain HUD.
    /// </summary>
    public static readonly string[] States = { "menu, status panel and both notices", "in the water", "aiming a stone", "placing", "at a campfire", "dead", "a window", "the bag", "asleep",
        "guide page 1", "the start guide", "a mission done", "at a research spot", "the loot list", "a dial lock", "lock 31", "the safe", "a talk",
        "the phone", "the mission mail", "the letter", "the memos" };

    /// <summary>
    /// Crosses the 22 states with 5 window sizes, giving 110 cases. The shapes run from 1280 by
    /// 1024, a ratio of 1.25, to 2560 by 1080, about 2.37. Rows hold plain text and numbers, so a
    /// failing case can be recognised by its name.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var state in States)
            foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080), (1280, 1024), (2560, 1080) })
                data.Add(state, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_shown_together_overlaps_or_leaves_the_screen(string state, int width, int height)
    {
        Pointer.ScreenWidth = width;
        Pointer.ScreenHeight = height;
        // Set before entering, so the scene starts with this progress instead of a fresh player's.
        TutorialManager.TUTORIAL_INDEX = 14;
        Enter(SceneNames.Game);
        Host.Step(0.5f);
        Show(state);
        // Gives slides and fades started by Show time to finish, since the layout is judged at
        // rest.
        Host.Step(1.2f);
        // Confirms that the canvas took the shape of the window, to three decimals, as otherwise
        // the layout would be judged at the wrong size. For 800 by 600 the ratio is 1.333.
        Assert.Equal(width / (float)height, UiCanvas.Of(World).Width / UiCanvas.Of(World).Height, 3);
        var problems = UiLayoutCheck.Problems(UiCanvas.Of(World));
        // The problems are joined into the failure message, so one run reports all those found for
        // the case.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Brings the loaded scene into the named state by calling the managers directly or pressing
    /// buttons. It runs after the scene's first half second and may step time itself where a later
    /// action needs an earlier one to have taken effect.
    /// </summary>
    private void Show(string state)
    {
        var ui = Ui;
        switch (state)
        {
            case "menu, status panel and both notices":
                ui.OpenCloseMenuUI();
                // The menu gets a moment to open before one of its buttons is pressed; the bag
                // case does the same.
                Host.Step(0.3f);
                Press("BTN_Status");
                ui.SurvivalDayNoticeStart();
                ui.ShowGetRecipeNotice(7007);
                break;
            case "in the water":
                ui.SwimBtnEnable();
                ui.RunButtonOrAbilityDisable();
                ui.g_ActiveButtonGroup01!.SetActive(false);
                ui._statusGauge_Swim!.GameObject.SetActive(true);
                break;
            case "aiming a stone":
                ui.SetPlayerActionBTN(WeaponManager.WeaponType.STONE);
                ui.g_ArrowCenterAim!.SetActive(true);
                break;
            case "placing":
                ui.EnableBuildMakeBTN(7001);
                break;
            case "at a campfire":
                ui.EnableBuildActionBTN(7001);
                break;
            case "dead":
                PlayerStatus.Instance.SetHP(-999, "곰", 0);
                // The popup does not come at once after death, so the case waits for it to be
                // active, with its parents, before the layout is checked.
                SecondsUntil(() => ui.Obj_UIDeadPopup!.ActiveInHierarchy, 4f);
                break;
            case "the bag":
                // Full cells, a worn knife with its marks, the training tab open.
                Production.UITrainingManager.m_iTrainingLevel[104] = 1;
                foreach (var (at, record) in new[] { (1, "5007,3"), (2, "1001,120,2"), (3, "6001,50"), (6, "5029,20,0"), (12, "2201,65,0") })
                    Items.InventoryData.SetInventoryValue(at, record);
                // The same record as in cell 2 is put in the hand, so bag and equipment agree. The
                // quick slots are rebuilt after both changes, to draw from the new data.
                Items.PlayerEquipManager.SetWeaponEquipData("1001,120,2");
                ui._QuickSlotManager!.Rebuild();
                ui.OpenCloseMenuUI();
                Host.Step(0.3f);
                Press("BTN_Inventory");
                break;
            case "at a research spot":
                // The research is initialised before its button is shown, and the gauge is then
                // filled by hand to 0.6, so a partly filled gauge is part of the picture without
                // waiting for research to run.
                ui._researchManager!.InitResearch(11, 0, 1);
                ui.EnableEventBTN(1);
                ui._researchManager.sprite_RSCGaugeTypeA!.FillAmount = 0.6f;
                break;
            case "the loot list":
                ui._researchManager!.InitResearch(21, 0, 0);
                StoryWindows.Open(ui._researchManager.g_ResearchList);
                break;
            case "a dial lock":
                StoryWindows.Open(ui.g_Research_Lock11);
                break;
            case "lock 31":
                StoryWindows.Open(ui.g_Research_Lock31);
                break;
            case "the safe":
                StoryWindows.Open(ui.g_Research_Lock41);
                break;
            case "a talk":
                var talk = ui._researchManager!.GetComponent<UITalkManager>()!;
                StoryWindows.Open(talk.g_TalkBox);
                talk.lbl_TalkName!.Text = Cs_Localization_UITEXT.GetGameText(UITalkManager.SurvivorName);
                // The talk is filled in by hand and both answer buttons are switched on together,
                // which gives the fullest box to check.
                talk.SampleString = Cs_Localization_MESSEGE.GetGameText(37);
                talk.g_ConfirmBTN!.SetActive(true);
                talk.g_CancelBTN!.SetActive(true);
                break;
            case "guide page 1":
                // The page's saved mark is reset and the scene entered a second time, because the
                // guide is decided as the scene starts. The local ui was taken from the first load
                // and is not used after this.
                TutorialManager.TUTORIAL_PAGE_01 = 0;
                Enter(SceneNames.Game);
                Host.Step(0.5f);
                break;
            case "the start guide":
                // Everything it shows stays until its close.
                Tutorial.ShowStartGuide();
                // The wait is worked out from the guide's own constants: the lead-in, plus one
                // caption delay and one hold for each element, so it follows when elements are
                // added or timings change.
                Host.Step(TutorialManager.GuideLeadIn + Tutorial.g_StartGuide.Length * (TutorialManager.GuideCaptionDelay + TutorialManager.GuideElementHold));
                break;
            case "a mission done":
                // The longest count line, with the phone's highlight and badge.
                TutorialManager.m_iTutorialIndex = 6;
                TutorialManager.m_iTutorialValue[5] = 2;
                // Index and count are in place before this call, which builds the mission display
                // from them.
                Tutorial.SetTutorial();
                Tutorial.g_SelectEffect_Phone!.SetActive(true);
                break;
            case "the phone" or "the mission mail" or "the letter" or "the memos":
                // Every mail row and memo shown, with their marks and badges.
                var phone = ui._uiPhoneManager!;
                // The mission mail is checked at index 6, the other three phone states at 14. This
                // and the research states are set before the notices and the opening, so the lists
                // are drawn from them.
                TutorialManager.m_iTutorialIndex = state == "the mission mail" ? 6 : 14;
                TutorialManager.m_iTutorialRecentlyCount = 6;
                UIResearchMng.m_iResearch_State_Index[41] = 4;
                UIResearchMng.m_iResearch_ItemState[42] = 4;
                phone.SetMailNotice(1);
                phone.SetMemoNoticeImage(41);
                ui.ShowMainButtonPhone();
                phone.OpenPhone();
                // Lets the phone finish sliding in before a list is opened on it. For "the phone"
                // none of the three conditions below applies, and its main page stays up.
                Host.Step(0.4f);
                if (state == "the mission mail") { phone.ShowMailList(); phone.SetMailDetail(2); }
                if (state == "the letter") { phone.ShowMailList(); phone.SetMailDetail(1); }
                if (state == "the memos") { phone.ShowMemoList(); phone.ShowMemo(41); }
                break;
            case "a window":
                // A full-screen window: its opener hides the HUD and the menu button, and the gem counter comes in.
                UIHideManager.HIDEMNG!.UIHide();
                ui.g_UIMainMenuBTN!.SetActive(false);
                ui._trainingManager!.g_MainUIObject!.SetActive(true);
                ui.ShowGem();
                break;
            case "asleep":
                MyCharacter._myCharacter!.PlayerSleeping();
                // Together with the 1.2 seconds stepped after Show, this leaves 2.7 seconds for
                // the screen to change to its sleeping state.
                Host.Step(1.5f);
                break;
        }
    }
}
