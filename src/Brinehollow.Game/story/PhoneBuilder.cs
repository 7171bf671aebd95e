/*
 * Builds the phone's pages and hands their objects to the managers that run them. Build puts the
 * screen on the HUD's phone panel, adds the mail and memo managers, then calls one builder per
 * page and stores each returned root on the phone manager. Objects that must wait are switched off
 * as they are made, and the managers keep the references needed to show them. Mail threads,
 * mission rows and research lines are stored under their own numbers, so an index must mean the
 * same in builder and manager. PhoneClock keeps running afterwards and rewrites the time and day
 * labels.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

/// <summary>
/// The phone's pages on the HUD's phone panel: the screen with its close button and the bar of
/// back, home and send keys; the main page (clock, day and four apps); the mail list, the letter
/// and the mission mail; the memo list and each research line's memos. The HUD's phone button
/// opens it. Every object carries the name the phone knows it by.
/// </summary>
public static class PhoneBuilder
{
    public const string CloseName = "g_SmartPhone_Close";

    private const float ScreenW = StorySprites.PhoneScreenWidth, ScreenH = StorySprites.PhoneScreenHeight;
    /// <summary>The page area between the top bar and the key bar, and its middle.</summary>
    public const float PageHeight = 370f, PageY = 0f, TextWidth = 262f;
    /// <summary>
    /// Heights count from the middle of the screen. The page area is 370 high around 0, so it spans
    /// 185 to -185; titles at 228 and keys at -226 lie outside it and do not scroll with the
    /// content.
    /// </summary>
    private const float TitleY = 228f, KeyY = -226f, MailFont = 16f, LineGap = 1.15f, RowTop = 9f, Row2Height = 168f;

    private static readonly Color Ink = new(0.94f, 0.95f, 0.97f);
    private static readonly Color Dim = new(0.62f, 0.68f, 0.76f);
    private static readonly Color Rule = new(1f, 1f, 1f, 0.16f);

    /// <summary>
    /// Meant to run once per HUD: a second call would add another screen, another pair of managers
    /// and a second click handler on the phone button. A null status is accepted and is only passed
    /// on to the start guide button.
    /// </summary>
    public static void Build(UIManager ui, TutorialManager tutorial, UIStatusButton? status)
    {
        // Nothing has been changed before this check, so a HUD without a phone panel or phone
        // manager is left as it was.
        if (ui.g_SmartPhone is not { } panel || ui._uiPhoneManager is not { } phone) return;
        phone._uiManager = ui;
        // Laid on the panel's picture, so the layout check sees the phone on it.
        var back = panel.Transform.Children.FirstOrDefault(c => c.GameObject.GetComponent<UiSprite>() != null) ?? panel.Transform;
        var screen = UiKit.Panel(back, "PhoneScreen", StorySprites.PhoneScreen, ScreenW, ScreenH, Vector2.Zero, depth: 1).Transform;

        var close = UiKit.RoundButton<ScreenTouchUIHide>(screen, CloseName, "icon_cross", UiKit.MinTouch, new Vector2(ScreenW / 2 - 48, TitleY - 4));
        close.str_Name = "phone";
        // Back and home hang on the screen, not on a page, so they stay while pages are switched.
        // BuildMailPage adds the send key at x 92, which completes the row of -92, 0 and 92.
        Key(screen, GameButtonManager.ButtonKind.PHONE_BACK, "icon_back", new Vector2(-92, KeyY), ui);
        Key(screen, GameButtonManager.ButtonKind.PHONE_EXIT, "icon_home", new Vector2(0, KeyY), ui);

        // Both managers have to exist before the page builders run, because the mail page, memo
        // list and memo page write their objects straight into the managers' fields.
        var mail = panel.AddComponent<UIPhoneMailMng>();
        mail._uiPhoneManager = phone;
        phone._uiPhoneMailMng = mail;
        var memo = panel.AddComponent<UIPhoneMemoMng>();
        phone._uiPhoneMemoMng = memo;

        phone.g_PhoneMain = BuildMain(screen, phone, ui);
        phone.g_PhoneMailList = BuildMailList(screen, phone);
        phone.g_phoneMail = BuildMailPage(screen, phone, mail, tutorial, status, ui);
        phone.g_PhoneMemoList = BuildMemoList(screen, phone, memo);
        phone.g_phoneMemo = BuildMemoPage(screen, phone, memo);
        // Only the main page is left on. The pages are switched off here, after all five are
        // built, and not inside their builders.
        foreach (var page in new[] { phone.g_PhoneMailList, phone.g_phoneMail, phone.g_PhoneMemoList, phone.g_phoneMemo }) page.SetActive(false);

        if (ui.g_MainButton_Phone?.GetComponent<Button>() is { } open) open.Clicked += _ => phone.OpenPhone();
    }

    /// <summary>
    /// The kind serves twice: as the object's name and as the value that tells the button what it
    /// stands for. Renaming an enum member therefore also renames the object.
    /// </summary>
    private static GameButtonManager Key(Transform on, GameButtonManager.ButtonKind kind, string icon, Vector2 at, UIManager ui, float size = UiKit.MinTouch)
    {
        var key = UiKit.RoundButton<GameButtonManager>(on, kind.ToString(), icon, size, at);
        key._buttonKind = kind;
        key._uiManager = ui;
        return key;
    }

    private static Widget Page(Transform screen, string name) => UiKit.Group(screen, name, ScreenW, ScreenH, Vector2.Zero, depth: 1);

    /// <summary>
    /// The label is 190 wide and placed by its middle, so adding half of that (95) to the margin of
    /// 20 puts its left edge 20 units inside the screen.
    /// </summary>
    private static Label Title(Transform page, string name, int row) =>
        UiKit.UiText(page, name, row, 26, 190, 44, new Vector2(-ScreenW / 2 + 20 + 95, TitleY), TextAlign.Left, Ink);

    /// <summary>
    /// The badge starts off. Callers store the returned object on both the button and a manager, so
    /// the two refer to the same dot and either can switch it.
    /// </summary>
    private static GameObject Badge(Transform on, string name, Vector2 at)
    {
        var badge = UiKit.Sprite(on, name, "badge", 26, 26, at, depth: 5);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    // ---- the main page ----

    private static GameObject BuildMain(Transform screen, UIPhoneManager phone, UIManager ui)
    {
        var page = Page(screen, "g_PhoneMain");
        var clock = page.GameObject.AddComponent<PhoneClock>();
        clock.lbl_CurrentTime_Phone = UiKit.Text(page.Transform, "lbl_CurrentTime_Phone", "", 64, 260, 76, new Vector2(0, 132), color: Ink);
        clock.lbl_SurvivalDays_Phone = UiKit.Text(page.Transform, "lbl_SurvivalDays_Phone", "", 26, 260, 36, new Vector2(0, 78), color: Dim);
        phone.lbl_CurrentTime_Phone = clock.lbl_CurrentTime_Phone;
        phone.lbl_SurvivalDays_Phone = clock.lbl_SurvivalDays_Phone;
        var apps = new (GameButtonManager.ButtonKind Kind, string Tile, string Icon, Vector2 At)[]
        {
            (GameButtonManager.ButtonKind.PHONE_MAIL, StorySprites.PhoneAppMail, "icon_mail", new(-66, -8)),
            (GameButtonManager.ButtonKind.PHONE_MEMO, StorySprites.PhoneAppMemo, StorySprites.Paper, new(66, -8)),
            (GameButtonManager.ButtonKind.PHONE_CALL, StorySprites.PhoneAppCall, "icon_phone", new(-66, -122)),
            (GameButtonManager.ButtonKind.PHONE_ADDRESS, StorySprites.PhoneAppAddress, "icon_book", new(66, -122)),
        };
        foreach (var (kind, tile, icon, at) in apps)
        {
            var app = UiKit.Button<GameButtonManager>(page.Transform, kind.ToString(), tile, StorySprites.PhoneAppSize, StorySprites.PhoneAppSize, at);
            app._buttonKind = kind;
            app._uiManager = ui;
            UiKit.Icon(app.Transform, icon, 58);
            // One badge is assigned to two fields: the button's own reference and the phone
            // manager's. Mail and memo get one; the call and address apps have no badge, so their
            // g_DisableObj is not set here.
            if (kind == GameButtonManager.ButtonKind.PHONE_MAIL)
                app.g_DisableObj = phone.g_NoticeImage_MailIcon = Badge(app.Transform, "g_NoticeImage_MailIcon", new Vector2(40, 40));
            if (kind == GameButtonManager.ButtonKind.PHONE_MEMO)
                app.g_DisableObj = phone.g_NoticeImage_MemoIcon = Badge(app.Transform, "g_NoticeImage_MemoIcon", new Vector2(40, 40));
        }
        return page.GameObject;
    }

    // ---- mail ----

    private static readonly int[] Senders = { 0, 45, 46 };

    /// <summary>
    /// Builds one entry for each mail thread. Threads count from 1, so slot 0 of Senders is only
    /// padding, and a higher ThreadCount needs another sender there or the lookup runs past the
    /// array.
    /// </summary>
    private static GameObject BuildMailList(Transform screen, UIPhoneManager phone)
    {
        var page = Page(screen, "g_PhoneMailList");
        UiKit.Icon(page.Transform, "icon_mail", 44, new Vector2(-ScreenW / 2 + 40, TitleY), "MailListIcon");
        for (int thread = 1; thread <= UIPhoneManager.ThreadCount; thread++)
        {
            // Entries step down by 92: thread 1 sits at 150 and thread 2 at 58.
            var entry = Entry(page.Transform, $"g_MailTalkList_{thread}", UIPhoneList.ListType.MAIL, thread, phone, new Vector2(0, 150 - (thread - 1) * 92));
            UiKit.UiText(entry.Face.Transform, "Sender", Senders[thread], 24, 180, 30, new Vector2(20, 12), TextAlign.Left, Ink);
            UiKit.UiText(entry.Face.Transform, "Subject", 47, 18, 180, 24, new Vector2(20, -16), TextAlign.Left, Dim);
            entry.Button.g_ObjDisable = phone.g_NoticeImage_MailSubject[thread] = Badge(entry.Face.Transform, $"g_NoticeImage_MailSubject_{thread}", new Vector2(110, 0));
            entry.Button.GameObject.SetActive(false);
            phone.g_MailTalkList[thread] = entry.Button.GameObject;
        }
        return page.GameObject;
    }

    /// <summary>
    /// The index is a thread number for mail and a research line for memos; the list type tells the
    /// button which one it holds. Callers put text and badge on the returned face, while the
    /// returned button is what they switch on and off.
    /// </summary>
    private static (UIPhoneList Button, UiSprite Face) Entry(Transform on, string name, UIPhoneList.ListType type, int index, UIPhoneManager phone, Vector2 at)
    {
        var (button, face) = UiKit.Pressable<UIPhoneList>(on, name, StorySprites.PhoneRow, StorySprites.PhoneRowWidth, StorySprites.PhoneRowHeight, at);
        button._listType = type;
        button.iListIndex = index;
        button._uiPhoneManager = phone;
        UiKit.Icon(face.Transform, type == UIPhoneList.ListType.MAIL ? "icon_mail" : StorySprites.Paper, 40, new Vector2(-StorySprites.PhoneRowWidth / 2f + 30, 0));
        return (button, face);
    }

    /// <summary>
    /// The letter is stored as detail 1 and the mission mail as detail 2, the same numbers as their
    /// threads in the list. Both start hidden, so the page shows just its send key until one of
    /// them is switched on.
    /// </summary>
    private static GameObject BuildMailPage(Transform screen, UIPhoneManager phone, UIPhoneMailMng mail, TutorialManager tutorial, UIStatusButton? status, UIManager ui)
    {
        var page = Page(screen, "g_phoneMail");
        // Sending is barred; the key says so.
        Key(page.Transform, GameButtonManager.ButtonKind.PHONE_MAILSEND, "icon_send", new Vector2(92, KeyY), ui);
        phone.g_MailTalkListDetail[1] = BuildLetter(page.Transform, phone);
        phone.g_MailTalkListDetail[2] = BuildMissionMail(page.Transform, mail, tutorial, status);
        return page.GameObject;
    }

    /// <summary>A scrolled page area and the content it moves, laid out from its top.</summary>
    private static (Widget Holder, Transform Content) Scrolled(Transform page, string name, string title, int titleRow)
    {
        var holder = UiKit.Group(page, name, ScreenW, ScreenH, Vector2.Zero);
        Title(holder.Transform, title, titleRow);
        var view = UiKit.Widget<ScrollView>(holder.Transform, "Scroll", ScreenW - 16, PageHeight, new Vector2(0, PageY));
        // The content has no height of its own and starts at 179 (185 less a margin of 6), just
        // under the top of the view. Its children hang downwards from there.
        var content = UiKit.Group(view.Transform, "Content", TextWidth, 0, new Vector2(0, PageHeight / 2 - 6));
        holder.GameObject.SetActive(false);
        return (holder, content.Transform);
    }

    /// <summary>A wrapped text as tall as its lines, its top at its place.</summary>
    private static Label Paragraph(Transform on, string name, string text, float size = MailFont, Color? color = null)
    {
        var label = UiKit.Text(on, name, text, size, TextWidth, size, Vector2.Zero, TextAlign.Left, color ?? Ink, pivot: new Vector2(0.5f, 1));
        // Wrapping is switched on before FitHeight measures, so that the wrapped lines are
        // counted. The pivot at the top keeps the text's upper edge in place when the height
        // changes.
        label.Wrap = true;
        label.VerticalAlignment = TextVerticalAlign.Top;
        FitHeight(label);
        return label;
    }

    /// <summary>Sizes a wrapped label to its lines; laid out with the headless metrics, a little roomy for the window's font.</summary>
    public static void FitHeight(Label label)
    {
        // An empty text still counts as one line. At size 16, one line gives 16 * 1.15 + 6 = 24.4
        // and three lines give 61.2. The height is worked out once per call, so a label whose text
        // changes later has to be fitted again.
        var lines = Math.Max(1, label.Layout(new FixedWidthTextMeasurer()).Lines.Count);
        label.Height = lines * label.FontSize * LineGap + 6;
    }

    /// <summary>
    /// With FitHeights on, CellHeight is given the gap between paragraphs. The memo list leaves
    /// FitHeights alone and gives the full step of 92 from row to row instead.
    /// </summary>
    private static Grid Stack(Transform content, float gap)
    {
        var grid = content.GameObject.AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.FitHeights = true;
        grid.CellHeight = gap;
        return grid;
    }

    /// <summary>
    /// The paragraphs are added in reading order, since the grid stacks them. The middle one comes
    /// from LetterSecondPart, and its label is kept on the phone manager so its text can be
    /// replaced.
    /// </summary>
    private static GameObject BuildLetter(Transform page, UIPhoneManager phone)
    {
        var (holder, content) = Scrolled(page, "g_MailTalkListDetail_1", "LetterSender", 45);
        Stack(content, 14);
        Paragraph(content, "lbl_mailDetail01", Cs_Localization_MESSEGE.GetGameText(1));
        phone.lbl_mailDetail02 = Paragraph(content, "lbl_mailDetail02", UIPhoneManager.LetterSecondPart());
        Paragraph(content, "lbl_mailDetail03", Cs_Localization_MESSEGE.GetGameText(3));
        return holder.GameObject;
    }

    /// <summary>Where each row's top and foot sit in the rows' container: the newest row ends at the foot of the page when the container stands at its place for that row.</summary>
    public static (float Top, float Foot) MissionRowBand(int row)
    {
        // Entry row - 1 is the container height at which that row's foot meets the page's foot. A
        // container at p[1] puts row 2's foot at (-185 - p[1]) + p[1] = -185. From row 3 on, a row
        // is as high as the step between two entries, so the table must rise: 100 followed by 250
        // would make a row 150 high. Each row's top equals the foot of the row before, which
        // leaves no gaps.
        var p = UIPhoneMailMng.PositionY_MailDetailList02;
        const float top = PageHeight / 2, foot = -PageHeight / 2;
        // Rows 1 and 2 show together at first: row 1 starts at the top when it is alone, row 2 ends at the foot.
        return row switch
        {
            1 => (top - p[0], foot - p[1] + Row2Height),
            2 => (foot - p[1] + Row2Height, foot - p[1]),
            _ => (foot - p[row - 2], foot - p[row - 1]),
        };
    }

    /// <summary>
    /// Does not use Scrolled, because these rows are not stacked by a grid: MissionRowBand fixes
    /// each place, and the rows' container starts at height 0 for the mail manager to move through
    /// _grid02.
    /// </summary>
    private static GameObject BuildMissionMail(Transform page, UIPhoneMailMng mail, TutorialManager tutorial, UIStatusButton? status)
    {
        var holder = UiKit.Group(page, "g_MailTalkListDetail_2", ScreenW, ScreenH, Vector2.Zero);
        Title(holder.Transform, "MissionSender", 46);
        var view = UiKit.Widget<ScrollView>(holder.Transform, "Scroll", ScreenW - 16, PageHeight, new Vector2(0, PageY));
        var rows = UiKit.Group(view.Transform, "_grid02", TextWidth, 0, Vector2.Zero);
        mail._grid02 = rows.Transform;
        for (int k = 1; k <= UIPhoneMailMng.RowCount; k++)
        {
            var (top, foot) = MissionRowBand(k);
            // The pivot is the row's top edge, so everything inside it is placed with negative
            // heights measured down from there. The row's height comes from its band and not from
            // its text, so a long text has to fit the band.
            var row = UiKit.Group(rows.Transform, $"g_MailDetailList02_{k}", TextWidth, top - foot, new Vector2(0, top), pivot: new Vector2(0.5f, 1));
            UiKit.Sprite(row.Transform, "MailRule", "gauge_fill", TextWidth, 2, new Vector2(0, -1), color: Rule);
            var text = Paragraph(row.Transform, "MailMessage", Cs_Localization_MESSEGE.GetGameText(3 + k));
            text.Transform.LocalPosition = new Vector3(0, -RowTop, 0);
            // The foot of the message, where anything extra in the row begins. Three lines of text
            // give -9 - 61.2 = -70.2.
            var below = -RowTop - text.Height;
            // These rows get an extra line under the message, which starts empty. The array is
            // indexed by row number, and the other rows' slots are not filled here.
            if (k is 2 or 4 or 5 or 8)
            {
                var count = UiKit.Text(row.Transform, "lbl_MailDetail_TutorialDetail02", "", MailFont, TextWidth, MailFont * LineGap + 4, new Vector2(0, below),
                    TextAlign.Left, new Color(1f, 0.84f, 0.45f), pivot: new Vector2(0.5f, 1));
                mail.lbl_MailDetail_TutorialDetail02[k] = count;
            }
            if (k == 1)
            {
                // The attached survival rules open the start guide.
                var (attach, face) = UiKit.Pressable<StartGuideBTN>(row.Transform, "StartGuideBTN_1", "button_blue", TextWidth - 20, 56, new Vector2(0, below - UiKit.MinTouch / 2), depth: 1);
                attach.iButtonIndex = StartGuideBTN.StartGuide;
                attach._tutorialManager = tutorial;
                attach._statusButton = status;
                UiKit.Icon(face.Transform, "icon_book", 38, new Vector2(-(TextWidth - 20) / 2 + 30, 0));
                UiKit.UiText(face.Transform, "Label", 49, 21, TextWidth - 90, 40, new Vector2(22, 0), color: Color.White);
            }
            // The "new" mark: a dot at the end of the row's rule, clear of its text.
            var mark = UiKit.Sprite(row.Transform, "g_MailDetailList02_Notice", "badge", 14, 14, new Vector2(TextWidth / 2 - 8, -1), depth: 5).GameObject;
            mark.SetActive(false);
            mail.g_MailDetailList02_Notice[k] = mark;
            var pop = HudBuilder.Idle(row.GameObject.AddComponent<TweenScale>());
            pop.From = new Vector3(0.85f);
            pop.To = Vector3.One;
            pop.Duration = 0.3f;
            pop.Ease = Ease.OutCubic;
            mail._tweenScale_List02[k] = pop;
            // Rows start hidden and keep their fixed places, so showing one never shifts another.
            row.GameObject.SetActive(false);
            mail.g_MailDetailList02[k] = row.GameObject;
        }
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    // ---- memos ----

    private static readonly (int Line, int Subject)[] Subjects = { (11, 60), (21, 61), (31, 62), (41, 63) };

    /// <summary>
    /// One entry per research line, all made at the same spot and spread by the grid in steps of
    /// 92. The grid is stored in slot 0 of _grid_Memo, which is free because the other slots are
    /// numbered by research line (11, 21, 31, 41).
    /// </summary>
    private static GameObject BuildMemoList(Transform screen, UIPhoneManager phone, UIPhoneMemoMng memo)
    {
        var page = Page(screen, "g_PhoneMemoList");
        Title(page.Transform, "MemoListTitle", 59);
        var list = UiKit.Group(page.Transform, "MemoSubjects", StorySprites.PhoneRowWidth, 0, new Vector2(0, 150));
        var grid = list.GameObject.AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = 92;
        foreach (var (line, subject) in Subjects)
        {
            var entry = Entry(list.Transform, $"g_MemoSubjectList_{line}", UIPhoneList.ListType.MEMO, line, phone, Vector2.Zero);
            UiKit.UiText(entry.Face.Transform, "Subject", subject, 22, 180, 40, new Vector2(20, 0), TextAlign.Left, Ink);
            entry.Button.g_ObjDisable = phone.g_NoticeImage_MemoSubject[line] = Badge(entry.Face.Transform, $"g_NoticeImage_MemoSubject_{line}", new Vector2(110, 0));
            entry.Button.GameObject.SetActive(false);
            memo.g_MemoSubjectList[line] = entry.Button.GameObject;
        }
        memo._grid_Memo[0] = grid;
        return page.GameObject;
    }

    private static GameObject BuildMemoPage(Transform screen, UIPhoneManager phone, UIPhoneMemoMng memo)
    {
        var page = Page(screen, "g_phoneMemo");
        foreach (var (line, subject) in Subjects)
        {
            var (holder, content) = Scrolled(page.Transform, $"g_MemoListDetail_{line}", "MemoTitle", subject);
            memo._grid_Memo[line] = Stack(content, 12);
            // First throws when Memos has no entry for the line, so a line added to Subjects needs
            // one there too. A line's texts are consecutive: first 20 with count 3 would read
            // texts 20, 21 and 22.
            var (_, first, count) = UIPhoneMemoMng.Memos.First(m => m.Line == line);
            var entries = memo.EntriesOf(line);
            for (int k = 0; k < count; k++)
            {
                var text = Paragraph(content, $"g_MemoDetailList_Research{line}_{k}", Cs_Localization_MESSEGE.GetGameText(first + k));
                text.GameObject.SetActive(false);
                // The hidden texts go into the manager's list in order, so position k in the list
                // is the line's memo k.
                entries.Add(text.GameObject);
            }
            if (line == 41)
            {
                var paper = UiKit.Group(content, "g_Research_Paper41", TextWidth, 180, Vector2.Zero, pivot: new Vector2(0.5f, 1));
                for (int k = 0; k < UIPhoneMemoMng.PaperPieces; k++)
                {
                    var piece = UiKit.Sprite(paper.Transform, $"g_Research_Paper41_01_{k}", StorySprites.BlueprintPiece(k), 240, 170, new Vector2(0, -90), depth: k);
                    piece.GameObject.SetActive(false);
                    memo.g_Research_Paper41_01[k] = piece.GameObject;
                }
                paper.GameObject.SetActive(false);
                memo.g_Research_Paper41 = paper.GameObject;
            }
            phone.g_MemoListDetail[line] = holder.GameObject;
        }
        return page.GameObject;
    }
}

/// <summary>The phone's clock and survival day, written every frame the main page shows.</summary>
public class PhoneClock : Component
{
    public Label? lbl_CurrentTime_Phone;
    public Label? lbl_SurvivalDays_Phone;

    /// <summary>
    /// Writes the labels as soon as the page is shown, so the old time is not seen until the next
    /// frame.
    /// </summary>
    protected override void OnEnable() => Update();

    protected override void Update()
    {
        // BuildMain adds this component before it assigns the labels, so a call in between finds
        // them null and has to do nothing.
        if (lbl_CurrentTime_Phone != null) lbl_CurrentTime_Phone.Text = DailyManager.sSurvivalHour + ":" + DailyManager.sSurvivalMin;
        if (lbl_SurvivalDays_Phone != null) lbl_SurvivalDays_Phone.Text = "DAY " + DailyManager.m_iSurvivalDays.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
