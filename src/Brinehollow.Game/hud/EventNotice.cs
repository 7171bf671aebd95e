using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Hud;

/// <summary>
/// A lasting notice, shown like a toast on the panel a scene gives it. Nothing in the game calls
/// it; its message survives scene loads.
/// </summary>
public class EventNotice : LastingService<EventNotice>
{
    /// <summary>The one notice whose text is kept.</summary>
    public const int MessageIndex = 121;

    public GameObject? oGlobalToast;
    public Label? lbl_Msg;
    public TweenScale? _tweenScale;
    public TweenAlpha? _tweenAlpha;
    public string MSG = "";

    protected override void Created() => Log.Info("EventNotice Instance Create");

    public void ShowEventNotice(int index, string text, string color)
    {
        if (lbl_Msg != null && Tint(color) is { } c) lbl_Msg.Color = c;
        TextIndex(index, text);
        Rewind(_tweenScale);
        Rewind(_tweenAlpha);
        oGlobalToast?.SetActive(true);
        if (lbl_Msg != null) lbl_Msg.Text = MSG;
    }

    public void TextIndex(int index, string text)
    {
        if (index == MessageIndex) MSG = text;
    }

    private static void Rewind(WidgetTween? t)
    {
        if (t == null) return;
        t.Enabled = true;
        t.Restart();
    }

    public static Color? Tint(string word) => word switch
    {
        "gold" => Color.FromBytes(255, 195, 0),
        "green" => Color.FromBytes(113, 223, 92),
        "blue" => Color.FromBytes(100, 223, 248),
        "red" => Color.FromBytes(255, 41, 41),
        _ => null,
    };
}
