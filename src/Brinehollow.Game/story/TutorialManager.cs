using System.Diagnostics.CodeAnalysis;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

/// <summary>
/// The tutorial: fifteen steps from waking on the beach to the second island. The step is one
/// shared number read as a gate everywhere; the code that notices a mission's event calls
/// <see cref="SetTutorial"/> at that mission's step. The scene's part holds the mission label, the
/// completion effect, the highlights on the phone and training buttons, the start guide and guide
/// page 1 (see <c>TutorialBuilder</c>).
/// </summary>
public partial class TutorialManager : Component
{
    /// <summary>The last step.</summary>
    public const int LastStep = 14;

    /// <summary>The tutorial step, 0 to 14; loaded from "TUTORIAL_INDEX" in the lobby.</summary>
    public static int m_iTutorialIndex;
    /// <summary>The counters of the counting steps (elements 2, 4, 5 and 8 are used).</summary>
    public static int[] m_iTutorialValue;
    /// <summary>The counters' targets: 5 logs, 5 stones, 2 raw meat, 1 cooked meat.</summary>
    public static readonly int[] GetTutorialConditionValue = { 0, 0, 5, 0, 5, 2, 0, 0, 1 };
    /// <summary>The step last reached through <see cref="SetTutorial"/>; the phone highlights the row that came with it once, then clears it.</summary>
    public static int m_iTutorialRecentlyCount;

    static TutorialManager() => Reset();

    [MemberNotNull(nameof(m_iTutorialValue))]
    public static void Reset()
    {
        m_iTutorialIndex = 0;
        m_iTutorialValue = new int[10];
        m_iTutorialRecentlyCount = 0;
    }

    /// <summary>
    /// The saved step as the game reads it: a value outside 0 to 14 (a damaged or edited save)
    /// would index past the tables that read the step, so it is taken to the nearest end, with a warning.
    /// </summary>
    public static int ReadSavedStep()
    {
        var saved = TUTORIAL_INDEX;
        if (saved is >= 0 and <= LastStep) return saved;
        var step = Math.Clamp(saved, 0, LastStep);
        Log.Warning($"The saved tutorial step {saved} is outside 0 to {LastStep}; step {step} is used.");
        return step;
    }

    // ---- scene references ----

    /// <summary>The mission label and the pill it stands on; the pill carries the pop's tweens.</summary>
    public Label? lbl_TutorialDetail;
    public GameObject? g_TutorialDetail;
    public TweenAlpha? _tweenAlpha_TutorialDetail;
    public TweenScale? _tweenScale_TutorialDetail;
    /// <summary>The effect shown when a mission is done.</summary>
    public GameObject? g_TutorialComplete;
    /// <summary>The phone lying in the world until it is taken.</summary>
    public GameObject? g_SmartPhone;
    public UIPhoneManager? _uiPhoneManager;
    public UIManager? _uiManager;
    /// <summary>Highlights on the HUD's phone and training buttons; opening the phone or the training window hides its own.</summary>
    public GameObject? g_SelectEffect_Phone;
    public GameObject? g_SelectEffect_Training;
    /// <summary>The start guide: its full-screen blocker and, element by element, highlight frames, arrows and captions.</summary>
    public GameObject? g_StartGuideBlockImage;
    public GameObject?[] g_StartGuide = Array.Empty<GameObject?>();
    public GameObject?[] g_StartGuide_ArrowPivot = Array.Empty<GameObject?>();
    public GameObject?[] g_StartGuideTitle = Array.Empty<GameObject?>();
    /// <summary>The start guide has shown all its elements.</summary>
    public bool bStartGuideFinish;
    /// <summary>The sky clock, paused in a new game's first steps.</summary>
    public SkyboxCycleManager? _skyboxManager;
    /// <summary>Guide page 1, shown on the first start until it is closed.</summary>
    public GameObject? g_GuidePage_01;

    private UIManager? Hud => _uiManager is { IsDestroyed: false } ui ? ui : UIManager._uiManager;

    protected override void Awake()
    {
        m_iTutorialValue[2] = TUTORIAL_VALUE_02;
        m_iTutorialValue[4] = TUTORIAL_VALUE_04;
        m_iTutorialValue[5] = TUTORIAL_VALUE_05;
        m_iTutorialValue[8] = TUTORIAL_VALUE_08;
        if (TUTORIAL_PAGE_01 == 0)
        {
            GameManager.m_bJoystickState = false;
            g_GuidePage_01?.SetActive(true);
        }
    }

    protected override void Start() => ApplySceneRules();

    /// <summary>
    /// What the scene shows for the current step: past step 0 the world phone is gone and its HUD
    /// button shows, past step 13 the training button too; the clock stands still below step 6.
    /// </summary>
    public void ApplySceneRules(bool clock = true)
    {
        var step = m_iTutorialIndex;
        if (step > 0)
        {
            g_SmartPhone?.SetActive(false);
            Hud?.ShowMainButtonPhone();
        }
        if (step > 13) Hud?.ShowMainButtonTraining();
        if (clock && _skyboxManager != null) _skyboxManager.Paused = step < ClockStartStep;
    }

    /// <summary>The step from which a game's clock runs when the scene starts.</summary>
    public const int ClockStartStep = 6;

    /// <summary>
    /// Sets and saves the step (scripted runs): the phone and training buttons show as a game
    /// continued there would, while the clock goes on as the scene started it, as in a game that
    /// got there by playing.
    /// </summary>
    public void SetStepForScript(int step)
    {
        m_iTutorialIndex = step;
        TUTORIAL_INDEX = step;
        ApplySceneRules(clock: false);
    }
}
