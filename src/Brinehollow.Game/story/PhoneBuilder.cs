using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Story;

/// <summary>
/// What the phone panel holds until the phone's pages come: the clock and day at its top, its
/// close button, the mission mail's first row (its sender, message text 4 and the attached
/// survival rules that start the start guide) and the badges the tutorial lights. The HUD's phone
/// button opens it.
/// </summary>
public static class PhoneBuilder
{
    public const string CloseName = "g_SmartPhone_Close";

    public static void Build(UIManager ui, TutorialManager tutorial, UIStatusButton? status)
    {
        if (ui.g_SmartPhone is not { } panel || ui._uiPhoneManager is not { } phone) return;
        // Laid on the panel's picture, so the layout check sees them on it.
        var at = panel.Transform.Children.FirstOrDefault(c => c.GameObject.GetComponent<UiSprite>() != null) ?? panel.Transform;
        phone._uiManager = ui;

        var clock = panel.AddComponent<PhoneClock>();
        clock.lbl_CurrentTime_Phone = UiKit.Text(at, "lbl_CurrentTime_Phone", "", 40, 170, 48, new Vector2(-42, 252), TextAlign.Left, SpriteKit.DarkWood);
        clock.lbl_SurvivalDays_Phone = UiKit.Text(at, "lbl_SurvivalDays_Phone", "", 22, 170, 30, new Vector2(-42, 214), TextAlign.Left, SpriteKit.Wood);

        var close = UiKit.RoundButton<ScreenTouchUIHide>(at, CloseName, "icon_cross", 68, new Vector2(118, 244));
        close.str_Name = "phone";

        // Until the mail pages come, the badges are plain marks the tutorial switches and the HUD reads.
        GameObject Mark(string name)
        {
            var o = new GameObject(panel.World, name, at);
            o.SetActive(false);
            return o;
        }
        phone.g_NoticeImage_MailIcon = Mark("g_NoticeImage_MailIcon");
        phone.g_NoticeImage_MemoIcon = Mark("g_NoticeImage_MemoIcon");
        for (int thread = 1; thread <= UIPhoneManager.ThreadCount; thread++)
            phone.g_NoticeImage_MailSubject[thread] = Mark($"g_NoticeImage_MailSubject_{thread}");

        var mail = panel.AddComponent<UIPhoneMailMng>();
        phone._uiPhoneMailMng = mail;
        var row = UiKit.Group(at, "g_MailDetailList02_1", 300, 400, new Vector2(0, -40));
        UiKit.Sprite(row.Transform, "MailRule", "gauge_fill", 290, 2, new Vector2(0, 176), color: SpriteKit.Wood.WithAlpha(0.35f));
        UiKit.UiText(row.Transform, "MailSender", 46, 26, 290, 36, new Vector2(0, 148), TextAlign.Left, SpriteKit.DarkWood);
        var message = UiKit.Text(row.Transform, "MailMessage", Cs_Localization_MESSEGE.GetGameText(4), 19, 290, 190, new Vector2(0, 24), TextAlign.Left, SpriteKit.DarkWood);
        message.Wrap = true;
        var attach = UiKit.Button<StartGuideBTN>(row.Transform, "StartGuideBTN_1", "button_blue", 290, 70, new Vector2(0, -130));
        attach.iButtonIndex = StartGuideBTN.StartGuide;
        attach._tutorialManager = tutorial;
        attach._statusButton = status;
        UiKit.Icon(attach.Transform, "icon_book", 44, new Vector2(-108, 0));
        UiKit.UiText(attach.Transform, "Label", 49, 24, 200, 50, new Vector2(26, 0), color: Color.White, anchor: UiAnchor.Center);
        row.GameObject.SetActive(false);
        mail.g_MailDetailList02[1] = row.GameObject;

        if (ui.g_MainButton_Phone?.GetComponent<Button>() is { } open) open.Clicked += _ => phone.OpenPhone();
    }
}

/// <summary>The phone's clock and survival day, written every frame the phone shows.</summary>
public class PhoneClock : Component
{
    public Label? lbl_CurrentTime_Phone;
    public Label? lbl_SurvivalDays_Phone;

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (lbl_CurrentTime_Phone != null) lbl_CurrentTime_Phone.Text = DailyManager.sSurvivalHour + ":" + DailyManager.sSurvivalMin;
        if (lbl_SurvivalDays_Phone != null) lbl_SurvivalDays_Phone.Text = "DAY " + DailyManager.m_iSurvivalDays.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
