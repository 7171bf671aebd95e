using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Story;

/// <summary>
/// The research control on the HUD: the spot the player stands at, the gauge a held finger fills,
/// and what a filled gauge does at each spot. The story lines' states live here too, saved key by key.
/// </summary>
public partial class UIResearchMng : Component
{
    public const string ResearchTag = "Research";
    /// <summary>Spoken refusals: no time for this yet, locked, needs repair, it is empty.</summary>
    public const int NoTimeText = 281, LockedText = 282, NeedsRepairText = 283, EmptyText = 284;
    /// <summary>The button's caption at the bag (look at the bag) and elsewhere (investigate).</summary>
    public const int LookAtBagText = 285, InvestigateText = 286;
    public const string KneelState = "Gather-Kneeling_long";
    public const string ResearchSound = "_Researching";
    public const float SoundEvery = 1.9f;
    public const float DoorFillSeconds = 1f;

    /// <summary>State of each research line, by line id 11, 21, 31, 41.</summary>
    public static int[] m_iResearch_State_Index;
    /// <summary>Loot and piece states, by loot or piece id.</summary>
    public static int[] m_iResearch_ItemState;
    /// <summary>The current spot: its id and step (what the loot list and the completion read).</summary>
    public static int m_iResearchIndex;
    public static int m_iResearchStep;

    /// <summary>The spot whose research object is in reach, if any: only it can be filled.</summary>
    private static (int Index, int Step, int Type)? s_standing;

    static UIResearchMng() => Reset();

    [MemberNotNull(nameof(m_iResearch_State_Index), nameof(m_iResearch_ItemState))]
    public static void Reset()
    {
        m_iResearch_State_Index = new int[100];
        m_iResearch_ItemState = new int[100];
        m_iResearchIndex = 0;
        m_iResearchStep = 0;
        s_standing = null;
    }

    public float fResearchTime = 3.6f;
    public float fResearchGaugeValue;
    public GameObject? g_RSCGaugeTypeA;
    public UiSprite? sprite_RSCGaugeTypeA;
    public Label? lbl_ResearchText;
    public ResearchManager? _researchManager;
    /// <summary>The loot list window.</summary>
    public GameObject? g_ResearchList;
    public GameObject? g_ResearchCompleteEffect;
    /// <summary>The phone's badge on the torn blueprint.</summary>
    public GameObject? g_Phone_PaperNotice_41;
    /// <summary>The HUD canvas through which touches are cast onto the research control.</summary>
    public UiCanvas? _camera;
    public float fCurrentTime = 5f;
    public float fLastTime;

    /// <summary>A filled gauge is being acted on; a finger still resting meanwhile fills nothing.</summary>
    public bool IsCompleting { get; private set; }

    /// <summary>The spot in reach, null when there is none.</summary>
    public static (int Index, int Step, int Type)? StandingAt => s_standing;

    /// <summary>The spots whose triggers the character stands in, last entered last.</summary>
    private readonly List<ResearchObject> _inside = new();
    private bool _showButtonAgain;

    public void EnterSpot(ResearchObject spot)
    {
        _inside.Remove(spot);
        _inside.Add(spot);
        Stand(spot._researchInfo!);
    }

    public void LeaveSpot(ResearchObject spot)
    {
        if (!_inside.Remove(spot) || spot._researchInfo is not { } info) return;
        if (s_standing is not { } at || at.Index != info.iResearchIndex || at.Step != info.iResearchStep) return;
        if (Character?._currectReseachInfo is { } targeted && targeted != info) return;
        if (StillInside() is { } other) { Stand(other); return; }
        ResearchExit();
        UIManager._uiManager?.DisableEventBTN();
    }

    private ResearchInfo? StillInside()
    {
        _inside.RemoveAll(o => !o.IsOpen);
        return _inside.Count > 0 ? _inside[^1]._researchInfo : null;
    }

    private void Stand(ResearchInfo info)
    {
        if (s_standing is { } at && at.Index == info.iResearchIndex && at.Step == info.iResearchStep && at.Type == info.iResearchType) return;
        InitResearch(info.iResearchIndex, info.iResearchStep, info.iResearchType);
        UIManager._uiManager?.EnableEventBTN(info.iResearchType);
    }

    /// <summary>
    /// The character no longer faces a research object. Standing in a spot's trigger keeps that
    /// spot; its button comes back at the end of the frame, after the character has put its weapon's back.
    /// </summary>
    public void TargetLost()
    {
        if (StillInside() is not { } info) { ResearchExit(); return; }
        InitResearch(info.iResearchIndex, info.iResearchStep, info.iResearchType);
        _showButtonAgain = true;
    }

    protected override void LateUpdate()
    {
        if (!_showButtonAgain) return;
        _showButtonAgain = false;
        if (s_standing is { } at) UIManager._uiManager?.EnableEventBTN(at.Type);
    }

    /// <summary>The line's memo on the phone has news.</summary>
    public static void RaiseMemo(int line) => UIManager._uiManager?._uiPhoneManager?.SetMemoNoticeImage(line);

    // ---- the spot ----

    /// <summary>
    /// Makes a spot current. A research object in reach (type 1 or 2) becomes the standing spot;
    /// a lock (type 0) makes its line's spot current for its reward and leaves the standing one.
    /// </summary>
    public void InitResearch(int index, int researchStep, int researchType)
    {
        m_iResearchIndex = index;
        m_iResearchStep = researchStep;
        if (researchType > 0) s_standing = (index, researchStep, researchType);
        if (researchType == 1) UIManager.Show(g_RSCGaugeTypeA);
        if (lbl_ResearchText != null)
            lbl_ResearchText.Text = Cs_Localization_UITEXT.GetGameText(index == 21 && researchStep == 0 ? LookAtBagText : InvestigateText);
        ResetResearch();
    }

    public void ResetResearch()
    {
        fResearchGaugeValue = 0f;
        if (sprite_RSCGaugeTypeA != null) sprite_RSCGaugeTypeA.FillAmount = 0f;
    }

    /// <summary>The player left the spot: the gauge goes, and the spot with it, so nothing else can fill it.</summary>
    public void ResearchExit()
    {
        UIManager.Hide(g_RSCGaugeTypeA);
        ResetResearch();
        s_standing = null;
        if (!IsCompleting) m_iResearchIndex = m_iResearchStep = 0;
    }

    /// <summary>The spot in reach of type 1 made current again (a lock's reward may have taken its place); false without one.</summary>
    private static bool AtResearchSpot()
    {
        if (s_standing is not { Type: 1 } s) return false;
        m_iResearchIndex = s.Index;
        m_iResearchStep = s.Step;
        return true;
    }

    private static bool Dead => MyCharacter.m_bCharacterDeadState;

    /// <summary>Why the current spot cannot be researched now, as a spoken UI text; 0 when it can, -1 when it silently cannot.</summary>
    private static int Refusal()
    {
        if (m_iResearchIndex == 11 && TutorialManager.m_iTutorialIndex <= 10) return NoTimeText;
        if (IsDoor && ResearchLines.Item(41) == 0) return LockedText;
        if (m_iResearchIndex == 42 && m_iResearchStep == 4 && ResearchLines.Item(42) < 4) return NeedsRepairText;
        return 0;
    }

    private static bool IsDoor => m_iResearchIndex == 41 && m_iResearchStep == 3;

    // ---- the frame step ----

    protected override void Update()
    {
        var input = InputState.Of(World);
        var canvas = _camera ?? UiCanvas.Of(World);
        var pressed = false;
        foreach (var t in input.Touches)
        {
            if (t.Phase != TouchPhase.Began || !OnControl(canvas, t.Position)) continue;
            if (!pressed) OnPress();
            pressed = true;
        }
        // Each finger on the control fills once: two fill twice as fast.
        foreach (var t in input.Touches)
            if (t.Phase != TouchPhase.Ended && OnControl(canvas, t.Position)) ResearchGaugeUP();
    }

    private static bool OnControl(UiCanvas canvas, Vector2 screen) =>
        canvas.HitTest(canvas.ScreenToCanvas(screen)) is { } w && w.GameObject.CompareTag(ResearchTag);

    private void OnPress()
    {
        if (Dead || IsCompleting || !AtResearchSpot()) return;
        var refusal = Refusal();
        if (refusal > 0) UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(refusal));
        else if (!IsDoor)
        {
            UIManager.Show(g_RSCGaugeTypeA);
            Character?.PlayState(KneelState);
            fCurrentTime = 5f;
            fLastTime = 0f;
        }
        // The door with the key opens without kneeling; every press turns the character to the spot.
        if (Character is { _currectReseachInfo: { } target } me) me.TurnTo(target.Transform);
    }

    private static MyCharacter? Character => MyCharacter._myCharacter is { IsDestroyed: false } c ? c : null;

    /// <summary>One frame of filling by one finger.</summary>
    public void ResearchGaugeUP()
    {
        if (Dead || IsCompleting || !AtResearchSpot() || Refusal() != 0) return;
        var door = IsDoor;
        var seconds = door ? DoorFillSeconds : fResearchTime;
        if (fResearchGaugeValue < 1f)
        {
            fResearchGaugeValue += Clock.DeltaTime / seconds;
            if (sprite_RSCGaugeTypeA != null) sprite_RSCGaugeTypeA.FillAmount = Math.Min(fResearchGaugeValue, 1f);
            if (!door)
            {
                fCurrentTime += Clock.DeltaTime;
                if (fCurrentTime - fLastTime >= SoundEvery)
                {
                    HudLinks.PlaySound(ResearchSound);
                    fLastTime = fCurrentTime;
                }
            }
        }
        if (fResearchGaugeValue >= 1f) StartCoroutine(CompleteResearch(m_iResearchIndex, m_iResearchStep));
    }
}
