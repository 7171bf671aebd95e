/*
 * Drives the in-game phone by pressing its named buttons on the game scene and reads back which
 * pages, rows and badges are active. StartStory sets the tutorial step, research lines and items
 * of a case and comes before OpenPhone, because the pages are filled from that state. The phone
 * manager holds the pages and the notice badges, the mail manager the mission rows and the memo
 * manager the research memos. Badges work as unread marks: a notice lights them, and opening the
 * page they lead to puts them out.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>The phone on the real game scene: its pages and keys, the mission mail by tutorial step, the memos by research state, the badges.</summary>
public class PhoneTests : StoryTestBase
{
    private UIPhoneManager Phone => Ui._uiPhoneManager!;
    private UIPhoneMailMng Mail => Phone._uiPhoneMailMng!;
    private UIPhoneMemoMng Memo => Phone._uiPhoneMemoMng!;

    private void OpenPhone()
    {
        // The HUD button has to be showing before it can be pressed; the short wait afterwards
        // lets the phone open.
        Ui.ShowMainButtonPhone();
        Press("g_MainButton_Phone");
        Host.Step(0.4f);
    }

    [Fact]
    public void The_keys_walk_the_pages_and_home_closes_them_all()
    {
        StartStory(tutorialStep: 14, lines: new[] { (11, 1) });
        OpenPhone();
        Assert.True(Shown(Phone.g_PhoneMain));
        Assert.Equal("DAY " + DailyManager.m_iSurvivalDays, Named("lbl_SurvivalDays_Phone").GetComponent<Label>()!.Text);
        // Calls and the address book only answer with a sound; the main page stays.
        foreach (var app in new[] { "PHONE_CALL", "PHONE_ADDRESS" })
        {
            Sounds.Clear();
            Press(app);
            Assert.Equal(new[] { HudLinks.DefaultSound01 }, Sounds);
            Assert.True(Shown(Phone.g_PhoneMain));
        }

        Press("PHONE_MAIL");
        Assert.False(Shown(Phone.g_PhoneMain));
        Assert.True(Shown(Phone.g_MailTalkList[1]) && Shown(Phone.g_MailTalkList[2]));
        Press("g_MailTalkList_1");
        Assert.True(Shown(Phone.g_MailTalkListDetail[1]));
        Assert.False(Shown(Phone.g_MailTalkListDetail[2]));
        Assert.StartsWith(Cs_Localization_UITEXT.GetGameText(269), Phone.lbl_mailDetail02!.Text);
        Press("PHONE_MAILSEND");
        // Sending is answered only with a red toast, so the next press still goes back from the
        // mail detail.
        Assert.Equal((Text(251), "red"), Toasts.Last());
        Press("PHONE_BACK");
        Assert.True(Shown(Phone.g_PhoneMailList));
        // Back climbs one level at a time: from the detail to the mail list, then from the list to
        // the main page.
        Assert.False(Phone.g_MailTalkListDetail[1]!.ActiveSelf);
        Press("PHONE_BACK");
        Assert.True(Shown(Phone.g_PhoneMain));

        Press("PHONE_MEMO");
        Press("g_MemoSubjectList_11");
        Assert.True(Shown(Phone.g_MemoListDetail[11]));
        // Pressed two levels deep, this key returns straight to the main page, so it has to close
        // the list and the detail behind it as well.
        Press("PHONE_EXIT");
        Assert.True(Shown(Phone.g_PhoneMain));
        Assert.All(new[] { Phone.g_PhoneMailList, Phone.g_phoneMail, Phone.g_PhoneMemoList, Phone.g_phoneMemo }, p => Assert.False(p!.ActiveSelf));
        // The array is indexed by line number and has gaps, so its empty slots are filtered out
        // first.
        Assert.All(Phone.g_MemoListDetail.Where(d => d != null), d => Assert.False(d!.ActiveSelf));
    }

    /// <summary>
    /// The newest row cannot be computed as step minus one: that holds for steps 2 and 5, but step
    /// 14 has row 12 as its newest.
    /// </summary>
    public static TheoryData<int, int, float> MissionSteps => new()
    {
        // tutorial step, newest row, container y
        { 2, 1, 138 },
        { 5, 4, 543 },
        { 14, 12, 2206 },
    };

    [Theory, MemberData(nameof(MissionSteps))]
    public void The_mission_mail_shows_the_rows_the_tutorial_passed_with_the_newest_in_view(int step, int newest, float y)
    {
        StartStory(tutorialStep: step);
        // Step 2 is put exactly at its goal and step 4 at 3; these are the numbers the two detail
        // texts below must show before the slash.
        TutorialManager.m_iTutorialValue[2] = TutorialManager.GetTutorialConditionValue[2];
        TutorialManager.m_iTutorialValue[4] = 3;
        OpenPhone();
        Press("PHONE_MAIL");
        Press("g_MailTalkList_2");
        // Rows are counted from 1, so index 0 is left out; the rows past the newest must stay
        // hidden.
        for (int k = 1; k <= UIPhoneMailMng.RowCount; k++) Assert.Equal(k <= newest, Mail.g_MailDetailList02[k]!.ActiveSelf);
        Assert.Equal(y, Mail._grid02!.LocalPosition.Y);
        Assert.Equal($"- {Text(50)} ({TutorialManager.GetTutorialConditionValue[2]}/{TutorialManager.GetTutorialConditionValue[2]})", Mail.lbl_MailDetail_TutorialDetail02[2]!.Text);
        Assert.Equal($"- {Text(51)} (3/{TutorialManager.GetTutorialConditionValue[4]})", Mail.lbl_MailDetail_TutorialDetail02[4]!.Text);
        // The newest row sits whole inside the page.
        var view = Mail._grid02.Parent!.GameObject.GetComponent<Widget>()!.CanvasRect;
        var row = Mail.g_MailDetailList02[newest]!.GetComponent<Widget>()!.CanvasRect;
        // Both edges are checked, with half a unit of slack for rounding, so a scroll that goes
        // too far fails as well as one that stops short.
        Assert.True(row.Y >= view.Y - 0.5f && row.YMax <= view.YMax + 0.5f, $"row {newest} at {row}, page {view}");
    }

    [Fact]
    public void The_newest_row_pops_in_with_its_mark_only_the_first_time_the_mission_mail_shows()
    {
        StartStory(tutorialStep: 5);
        // A count other than zero marks the newest row as not yet seen; the first view of the
        // mission mail uses it up.
        TutorialManager.m_iTutorialRecentlyCount = 5;
        OpenPhone();
        Press("PHONE_MAIL");
        Press("g_MailTalkList_2");
        var row = Mail.g_MailDetailList02[4]!;
        // The new row is held back at first and appears only once HighlightDelay has run out; the
        // added 0.05 s steps just past that moment.
        Assert.False(row.ActiveSelf);
        Host.Step(UIPhoneMailMng.HighlightDelay + 0.05f);
        Assert.True(row.ActiveSelf);
        Assert.True(Mail.g_MailDetailList02_Notice[4]!.ActiveSelf);
        Assert.Equal(0, TutorialManager.m_iTutorialRecentlyCount);

        // The count is 0 by now, so coming back shows the row at once and without its mark.
        Press("PHONE_BACK");
        Press("g_MailTalkList_2");
        Assert.True(row.ActiveSelf);
        Assert.False(Mail.g_MailDetailList02_Notice[4]!.ActiveSelf);
    }

    /// <summary>
    /// State n shows the entries 0 to n: state 1 gives two memos, state 3 gives four.
    /// </summary>
    public static TheoryData<int, int, int, int[]> MemoStates => new()
    {
        // line, state, item state 42 (the blueprint's pieces found), memo entries shown
        { 11, 1, 0, new[] { 0, 1 } },
        { 21, 3, 0, new[] { 0, 1, 2, 3 } },
        { 41, 4, 2, new[] { 0, 1, 2, 3, 4 } },
    };

    [Theory, MemberData(nameof(MemoStates))]
    public void A_line_shows_its_subject_and_its_memos_up_to_its_state(int line, int state, int pieces, int[] expected)
    {
        StartStory(lines: new[] { (line, state) }, items: new[] { (42, pieces) });
        OpenPhone();
        Press("PHONE_MEMO");
        foreach (var other in UIPhoneMemoMng.Memos.Select(m => m.Line))
            Assert.Equal(other == line, Memo.g_MemoSubjectList[other]!.ActiveSelf);
        Press($"g_MemoSubjectList_{line}");
        var entries = Memo.EntriesOf(line);
        Assert.Equal(expected, Enumerable.Range(0, entries.Count).Where(k => entries[k]!.ActiveSelf));
        var shownPieces = Enumerable.Range(0, UIPhoneMemoMng.PaperPieces).Where(k => Shown(Memo.g_Research_Paper41_01[k])).ToArray();
        Assert.Equal(line == 41 ? Enumerable.Range(0, pieces + 1) : Enumerable.Empty<int>(), shownPieces);
        // The shown memos stand one under another, none over the next.
        Host.StepFrame();
        var rects = entries.Where(e => e!.ActiveSelf).Select(e => e!.GetComponent<Widget>()!.CanvasRect).ToList();
        // Y grows upwards here, so the top of a memo must not rise above the bottom of the one
        // before it; half a unit is allowed for rounding.
        for (int i = 1; i < rects.Count; i++) Assert.True(rects[i].YMax <= rects[i - 1].Y + 0.5f, $"memo {i} overlaps the one above");
    }

    /// <summary>
    /// The deeper the player already is, the fewer badges light: the open list drops the icon's and
    /// an open memo page the subject's too, while the HUD badge lights in each case.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> MemoNotices => new()
    {
        // where the phone stands, HUD badge, memo icon badge, subject badge
        { "closed", true, true, true },
        { "memo list", true, false, true },
        { "memo page", true, false, false },
    };

    [Theory, MemberData(nameof(MemoNotices))]
    public void A_memo_notice_lights_the_badges_of_the_pages_not_open(string where, bool hud, bool icon, bool subject)
    {
        StartStory(lines: new[] { (11, 1), (21, 1) });
        if (where != "closed")
        {
            OpenPhone();
            Press("PHONE_MEMO");
            if (where == "memo page") Press("g_MemoSubjectList_11");
        }
        // Put out by hand, so a lit HUD badge afterwards can only come from the notice.
        Ui.g_NoticeImage_Phone!.SetActive(false);
        Sounds.Clear();
        Phone.SetMemoNoticeImage(21);
        Assert.Equal(new[] { UIPhoneManager.WriteSound }, Sounds);
        Assert.Equal(hud, Ui.g_NoticeImage_Phone.ActiveSelf);
        Assert.Equal(icon, Phone.g_NoticeImage_MemoIcon!.ActiveSelf);
        Assert.Equal(subject, Phone.g_NoticeImage_MemoSubject[21]!.ActiveSelf);
    }

    [Fact]
    public void A_subject_and_an_app_read_their_own_badges()
    {
        StartStory(lines: new[] { (11, 1) });
        Phone.SetMemoNoticeImage(11);
        OpenPhone();
        Press("PHONE_MEMO");
        Assert.False(Phone.g_NoticeImage_MemoIcon!.ActiveSelf);
        // Opening the list reads the icon's badge alone; the subject keeps its own until that
        // subject is pressed.
        Assert.True(Phone.g_NoticeImage_MemoSubject[11]!.ActiveSelf);
        Press("g_MemoSubjectList_11");
        Assert.False(Phone.g_NoticeImage_MemoSubject[11]!.ActiveSelf);
    }
}
