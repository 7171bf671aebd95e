using Brinehollow.Platform;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Story;

public partial class TutorialManager
{
    /// <summary>The counting steps: the counter each raises and the UI text of its label.</summary>
    private static (int Counter, int Text)? Counting(int step) => step switch
    {
        3 => (2, 50),
        5 => (4, 51),
        6 => (5, 52),
        9 => (8, 279),
        _ => null,
    };

    /// <summary>The one-event steps and the UI text of their label.</summary>
    private static int? OneEventText(int step) => step switch
    {
        4 => 278,
        7 => 53,
        8 => 280,
        10 => 56,
        _ => null,
    };

    /// <summary>Seconds from the training step's advance to its badge and highlight.</summary>
    public const float TrainingNoticeDelay = 0.8f;
    /// <summary>Seconds from taking the phone to the letter's badge and the phone highlight.</summary>
    public const float LetterNoticeDelay = 0.8f;

    /// <summary>
    /// Advances the tutorial from its current step by at most one step. Callers call it only at
    /// the step whose event they report, and for the counting steps raise and save the counter
    /// first: those advance once the counter reaches its target and refresh the label either way.
    /// At step 0, 14 or any other step it only hides the completion effect.
    /// </summary>
    public void SetTutorial()
    {
        g_TutorialComplete?.SetActive(false);
        var step = m_iTutorialIndex;
        var phone = _uiPhoneManager;
        switch (step)
        {
            case 1:
                Advance(2);
                Global.SetVibration();
                g_SelectEffect_Phone?.SetActive(true);
                phone?.SetMailNotice(2);
                phone?.SetMailList();
                phone?._uiPhoneMailMng?.SetTutorialMailDetail();
                phone?.SetPhoneMainGo();
                phone?.g_NoticeImage_MailIcon?.SetActive(true);
                break;
            case 2 or 11:
                Advance(step + 1);
                phone?.SetMailNotice(2);
                phone?._uiPhoneMailMng?.SetTutorialMailDetail();
                break;
            case 3 or 5 or 6 or 9:
            {
                var (counter, text) = Counting(step)!.Value;
                var count = m_iTutorialValue[counter];
                var target = GetTutorialConditionValue[counter];
                if (count >= target)
                {
                    RestartCompleteEffect();
                    Advance(step + 1);
                    phone?.SetMailNotice(2);
                    phone?._uiPhoneMailMng?.SetTutorialMailDetail();
                }
                phone?._uiPhoneMailMng?.SetTutorialMailDetailCount();
                SetLabel(" " + Cs_Localization_UITEXT.GetGameText(text) + " (" + Num(count) + "/" + Num(target) + ")");
                ShowTutorialText();
                break;
            }
            case 4 or 7 or 8 or 10:
                // The campfire is what lets a new game's day begin.
                if (step == 7 && _skyboxManager != null) _skyboxManager.Paused = false;
                RestartCompleteEffect();
                Advance(step + 1);
                phone?.SetMailNotice(2);
                phone?._uiPhoneMailMng?.SetTutorialMailDetail();
                SetLabel(" " + Cs_Localization_UITEXT.GetGameText(OneEventText(step)!.Value));
                ShowTutorialText();
                break;
            case 12:
                Advance(13);
                Global.SetVibration();
                g_SelectEffect_Phone?.SetActive(true);
                phone?.SetPhoneMainGo();
                phone?.SetMailNotice(2);
                phone?._uiPhoneMailMng?.SetTutorialMailDetail();
                break;
            case 13:
                // The last step keeps the newest row: the training mail came with step 13.
                m_iTutorialIndex = 14;
                TUTORIAL_INDEX = 14;
                Hud?.ShowMainButtonTraining();
                CancelInvoke(delayNotice13);
                Invoke(delayNotice13, TrainingNoticeDelay);
                break;
        }
    }

    private static void Advance(int step)
    {
        m_iTutorialIndex = step;
        TUTORIAL_INDEX = step;
        m_iTutorialRecentlyCount = step;
    }

    private void RestartCompleteEffect()
    {
        if (g_TutorialComplete == null) return;
        g_TutorialComplete.SetActive(false);
        g_TutorialComplete.SetActive(true);
    }

    private void SetLabel(string text)
    {
        if (lbl_TutorialDetail != null) lbl_TutorialDetail.Text = text;
    }

    /// <summary>Pops the mission label again: its scale and alpha tweens from their beginning, the label shown.</summary>
    public void ShowTutorialText()
    {
        foreach (var tween in new Platform.Tweens.WidgetTween?[] { _tweenScale_TutorialDetail, _tweenAlpha_TutorialDetail })
        {
            if (tween == null) continue;
            tween.Enabled = true;
            tween.Restart();
        }
        (g_TutorialDetail ?? lbl_TutorialDetail?.GameObject)?.SetActive(true);
    }

    /// <summary>The training step is done: the training button's highlight and badge, the main buttons laid out again.</summary>
    public void delayNotice13()
    {
        g_SelectEffect_Training?.SetActive(true);
        var hud = Hud;
        hud?.g_NoticeImage_Training?.SetActive(true);
        hud?._grid_MainButton?.Reposition();
    }

    /// <summary>
    /// The phone was picked up from the beach: step 1 (saved; the newest row stays), the phone's
    /// HUD button, the mail list, and a moment later the letter's badge and the phone highlight.
    /// The pick-up itself (the phone leaving the world, its floating text) is the gathering's.
    /// </summary>
    public void GetSmartPhone()
    {
        // Steps only move forward: a phone found again later takes nothing back.
        if (m_iTutorialIndex == 0)
        {
            m_iTutorialIndex = 1;
            TUTORIAL_INDEX = 1;
        }
        Hud?.ShowMainButtonPhone();
        _uiPhoneManager?.SetMailList();
        CancelInvoke(MainNoticeDelay);
        Invoke(MainNoticeDelay, LetterNoticeDelay);
    }

    public void MainNoticeDelay()
    {
        _uiPhoneManager?.SetMailNotice(1);
        g_SelectEffect_Phone?.SetActive(true);
    }

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
