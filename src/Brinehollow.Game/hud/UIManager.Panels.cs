using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Hud;

public partial class UIManager
{
    /// <summary>Panels rest at this x off the right edge and slide in from it.</summary>
    public const float PanelHiddenX = 1000f;
    public const float CraftOpenX = 422f;
    public const float CookOpenX = 422f;
    public const float PhoneOpenX = 380f;
    /// <summary>Where the craft and cook panels' closing slides start.</summary>
    public const float PanelClosingX = 415f;

    public GameObject? g_Craft;
    public TweenPosition? _tweenCraft;
    public GameObject? Obj_UIGrillCook;
    public TweenPosition? _tweenCookList;
    public GameObject? g_SmartPhone;
    public TweenPosition? _tweenPhone;
    public GameObject? g_UIMainMenuBTN;
    /// <summary>The main-menu scroll, opened by stretching it along x.</summary>
    public Transform? t_MenuScroll;
    public GameObject? g_UISceneFade;
    public GameObject? g_MainButton_Training;
    public Grid? _grid_MainButton;

    /// <summary>Seconds the menu scroll takes to open and to close.</summary>
    public const float MenuOpenSeconds = 0.17f;
    public const float MenuCloseSeconds = 0.11f;
    /// <summary>A closed scroll is squeezed to almost nothing along x.</summary>
    public static readonly Vector3 MenuClosedScale = new(0.0005f, 1, 1);

    public void ShowFade() => Show(g_UISceneFade);

    /// <summary>The scene fade: black from 0.9 s to 1.3 s, clear again at 2.4 s.</summary>
    public const float SceneFadeSeconds = 2.4f;
    public const float SceneFadeBlackFrom = 0.9f, SceneFadeBlackTo = 1.3f;

    public static float SceneFadeCurve(float t)
    {
        var s = t * SceneFadeSeconds;
        if (s <= SceneFadeBlackFrom) return s / SceneFadeBlackFrom;
        if (s <= SceneFadeBlackTo) return 1f;
        return Math.Clamp(1f - (s - SceneFadeBlackTo) / (SceneFadeSeconds - SceneFadeBlackTo), 0f, 1f);
    }

    /// <summary>
    /// A HUD group built beside the HUD (the day clock): full-screen windows hide it with the others,
    /// the HUD's return brings it back, and the death popup hides it while it shows.
    /// </summary>
    public void AddHudGroup(GameObject group)
    {
        if (GetComponent<UIHideManager>() is { } hide)
        {
            hide.Obj_HideUI.Add(group);
            hide.Obj_SceneHideUI.Add(group);
        }
        _UiPlayerDeadMng?.Obj_OtherUI.Add(group);
    }

    /// <summary>Where a main button is first put when it is revealed, before the grid lays it out.</summary>
    public static readonly Vector3 MainButtonRevealAt = new(-560f, -470f, 0f);

    /// <summary>The phone was taken: its main button shows and the main-button grid is laid out again.</summary>
    public void ShowMainButtonPhone() => RevealMainButton(g_MainButton_Phone);

    /// <summary>The tutorial is done: the training button shows and the main-button grid is laid out again.</summary>
    public void ShowMainButtonTraining() => RevealMainButton(g_MainButton_Training);

    private void RevealMainButton(GameObject? button)
    {
        if (button == null) return;
        button.Transform.LocalPosition = MainButtonRevealAt;
        button.SetActive(true);
        _grid_MainButton?.Reposition();
    }

    public void OpenCraftUI()
    {
        GameManager.m_bJoystickState = false;
        Slide(_tweenCraft, PanelHiddenX, CraftOpenX);
    }

    public void OpenCookUI()
    {
        HudLinks.PlaySound(HudLinks.ButtonBase01);
        GameManager.m_bJoystickState = false;
        Slide(_tweenCookList, PanelHiddenX, CookOpenX);
    }

    public void OpenPhoneUI()
    {
        GameManager.m_bJoystickState = false;
        Slide(_tweenPhone, PanelHiddenX, PhoneOpenX);
    }

    /// <summary>Slides the craft panel out; its callers restore the joystick and the HUD.</summary>
    public void CloseCraftUI()
    {
        if (_tweenCraft == null || _tweenCraft.From.X == PanelClosingX) return;
        HudLinks.PlaySound(HudLinks.ButtonExit01);
        Show(g_UIMainMenuBTN);
        Slide(_tweenCraft, PanelClosingX, PanelHiddenX);
    }

    public void CloseCookUI()
    {
        if (_tweenCookList == null || _tweenCookList.From.X == PanelClosingX) return;
        HudLinks.PlaySound(HudLinks.ButtonExit01);
        Slide(_tweenCookList, PanelClosingX, PanelHiddenX);
        GameManager.m_bJoystickState = true;
        UIHideManager.HIDEMNG?.UIActive();
    }

    public void ClosePhoneUI()
    {
        if (_tweenPhone == null || _tweenPhone.From.X == PhoneOpenX) return;
        HudLinks.PlaySound(HudLinks.ButtonExit01);
        Show(g_UIMainMenuBTN);
        Slide(_tweenPhone, PhoneOpenX, PanelHiddenX);
        UIHideManager.HIDEMNG?.UIActive();
        GameManager.m_bJoystickState = true;
        if (_uiPhoneManager != null && (Showing(_uiPhoneManager.g_NoticeImage_MailIcon) || Showing(_uiPhoneManager.g_NoticeImage_MemoIcon)))
            Show(g_NoticeImage_Phone);
        if (g_MainButton_Training != null && g_MainButton_Training.Transform.LocalPosition.X == -560f)
            _grid_MainButton?.Reposition();
        if (TutorialManager.m_iTutorialIndex is 1 or 13) Invoke(DelayTutorial, 1.6f);
    }

    private void DelayTutorial()
    {
        if (TutorialManager.m_iTutorialIndex is 1 or 13) HudLinks.AdvanceTutorial();
    }

    private static void Slide(TweenPosition? tween, float fromX, float toX)
    {
        if (tween == null) return;
        tween.From = new Vector3(fromX, 0, 0);
        tween.To = new Vector3(toX, 0, 0);
        tween.Enabled = true;
        tween.Restart();
    }

    // The scene binds these to the panels' tweens: a panel that has slid out switches off.
    public void ComplteHideUI_CRAFT() => HideIfSlidOut(_tweenCraft, g_Craft);
    public void ComplteHideUI_GrillCook() => HideIfSlidOut(_tweenCookList, Obj_UIGrillCook);
    public void ComplteHideUI_PHONE() => HideIfSlidOut(_tweenPhone, g_SmartPhone);

    private static void HideIfSlidOut(TweenPosition? tween, GameObject? panel)
    {
        if (tween != null && tween.To.X == PanelHiddenX) Hide(panel);
    }

    // ---- main-menu scroll ----

    public void OpenCloseMenuUI()
    {
        if (t_MenuScroll == null) return;
        if (!bMenuState)
        {
            bMenuState = true;
            t_MenuScroll.GameObject.SetActive(true);
            HudLinks.PlaySound(HudLinks.ButtonBase02);
            Tween.LocalScale(t_MenuScroll, Vector3.One, MenuOpenSeconds).SetEase(Ease.Linear);
        }
        else
        {
            HudLinks.PlaySound(HudLinks.ButtonExit01);
            CloseMenuTween();
        }
    }

    /// <summary>Closes an open scroll without a sound.</summary>
    public void CloseMenuUI()
    {
        if (bMenuState) CloseMenuTween();
    }

    private void CloseMenuTween()
    {
        if (t_MenuScroll == null) return;
        Tween.LocalScale(t_MenuScroll, MenuClosedScale, MenuCloseSeconds).SetEase(Ease.Linear).OnComplete(ComplteHideUI_MENUSCROLL);
    }

    public void ComplteHideUI_MENUSCROLL()
    {
        bMenuState = false;
        t_MenuScroll?.GameObject.SetActive(false);
    }

    // ---- the store-link reward ----

    /// <summary>Gems the store link pays, once per install.</summary>
    public const int StoreLinkReward = 100;
    public const float StoreLinkRewardDelay = 3f;

    /// <summary>True while a press waits for its reward.</summary>
    public bool StoreLinkRewardPending => IsInvoking(PayStoreLinkReward);

    /// <summary>Pays the store-link reward 3 seconds later, unless it was paid before or a press already waits.</summary>
    public void DownRewardDelay()
    {
        if (ShopManager.FREE_DOWN01 == 1 || StoreLinkRewardPending) return;
        Invoke(PayStoreLinkReward, StoreLinkRewardDelay);
    }

    private void PayStoreLinkReward()
    {
        // The flag goes first: whatever follows, the reward is never paid twice.
        if (ShopManager.FREE_DOWN01 == 1) return;
        ShopManager.FREE_DOWN01 = 1;
        SetGem(StoreLinkReward);
    }
}
