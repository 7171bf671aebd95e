using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

public partial class TutorialManager
{
    /// <summary>Seconds of the blocker alone before the first element.</summary>
    public const float GuideLeadIn = 1f;
    /// <summary>Seconds from an element's frame and arrow to its caption, and from its caption to the next element.</summary>
    public const float GuideCaptionDelay = 0.5f;
    public const float GuideElementHold = 1f;

    /// <summary>Starts the start guide over: the phone closes, movement stops and the HUD parts are shown one by one.</summary>
    public void ShowStartGuide()
    {
        StopCoroutine(nameof(StartGuide));
        StartCoroutine(StartGuide);
    }

    private IEnumerator StartGuide()
    {
        bStartGuideFinish = false;
        HideGuideElements();
        Hud?.ClosePhoneUI();
        GameManager.m_bJoystickState = false;
        g_StartGuideBlockImage?.SetActive(true);
        yield return new WaitForSeconds(GuideLeadIn);
        for (int i = 0; i < g_StartGuide.Length; i++)
        {
            HudLinks.PlaySound(HudLinks.ButtonBase01);
            g_StartGuide[i]?.SetActive(true);
            At(g_StartGuide_ArrowPivot, i)?.SetActive(true);
            yield return new WaitForSeconds(GuideCaptionDelay);
            At(g_StartGuideTitle, i)?.SetActive(true);
            yield return new WaitForSeconds(GuideElementHold);
        }
        bStartGuideFinish = true;
    }

    /// <summary>Closes the finished start guide (a close before it has shown everything is ignored); at step 2 that is the mission.</summary>
    public void HideStartGuide()
    {
        if (!bStartGuideFinish) return;
        GameManager.m_bJoystickState = true;
        g_StartGuideBlockImage?.SetActive(false);
        HideGuideElements();
        if (m_iTutorialIndex == 2) SetTutorial();
    }

    private void HideGuideElements()
    {
        foreach (var list in new[] { g_StartGuide, g_StartGuide_ArrowPivot, g_StartGuideTitle })
            foreach (var o in list) o?.SetActive(false);
    }

    private static GameObject? At(GameObject?[] list, int i) => i < list.Length ? list[i] : null;

    /// <summary>Guide page 1 was closed: never shown again, and the survivor may move.</summary>
    public void CloseGuidePage01()
    {
        TUTORIAL_PAGE_01 = 1;
        g_GuidePage_01?.SetActive(false);
        GameManager.m_bJoystickState = true;
    }
}

/// <summary>A button of the start guide and guide page 1: 1 starts the guide, 2 closes guide page 1, −1 closes the finished guide.</summary>
public class StartGuideBTN : Platform.UI.Button
{
    public const int StartGuide = 1, ClosePage01 = 2, CloseGuide = -1;

    public int iButtonIndex;
    public TutorialManager? _tutorialManager;
    public UIStatusButton? _statusButton;

    private TutorialManager? Tutorial => _tutorialManager is { IsDestroyed: false } t ? t : GameManager._gameManager?._tutorialManager;

    protected override void OnClicked() => SetClick();

    public void SetClick()
    {
        HudLinks.PlaySound(HudLinks.ButtonBase02);
        switch (iButtonIndex)
        {
            case StartGuide:
                Tutorial?.ShowStartGuide();
                _statusButton?.StatusHide();
                break;
            case ClosePage01:
                Tutorial?.CloseGuidePage01();
                break;
            case CloseGuide:
                Tutorial?.HideStartGuide();
                break;
        }
    }
}
