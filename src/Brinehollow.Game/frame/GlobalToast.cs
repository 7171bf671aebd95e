using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>A short message over everything: red for a refusal, green for a success. Lives for the whole process.</summary>
public class GlobalToast : LastingService<GlobalToast>
{
    public const string RedSprite = "lightpopup3_bg";
    public const string GreenSprite = "lightpopup2_bg";

    public GameObject? oGlobalToast;
    public UiSprite? sprite_BG;
    public Label? lbl_Msg;
    public TweenScale? _tweenScale;
    public TweenAlpha? _tweenAlpha;
    /// <summary>The message of the numbered forms.</summary>
    public string MSG = "";
    public GameObject? CurrentToast;

    protected override void AwakeService()
    {
        if (oGlobalToast == null) PopupPanels.BuildToast(this);
    }

    /// <summary>Shows <paramref name="Text"/> in the style of the colour word; other words keep the last style.</summary>
    public void ShowGlobalToast(string Text, string isColor)
    {
        if (sprite_BG != null)
        {
            if (isColor == "red") sprite_BG.SpriteName = RedSprite;
            else if (isColor == "green") sprite_BG.SpriteName = GreenSprite;
        }
        Show(Text);
    }

    /// <summary>The numbered form: tints the background by the colour word and shows <see cref="MSG"/>.</summary>
    public void ShowGlobalToast(int index, string isColor)
    {
        if (sprite_BG != null && Tint(isColor) is { } c) sprite_BG.Color = c;
        TextIndex(index);
        Show(MSG);
    }

    /// <summary>The numbered form with a text that is not used.</summary>
    public void ShowGlobalToast(int index, string text, string isColor) => ShowGlobalToast(index, isColor);

    public void TextIndex(int index)
    {
        if (index == 1) MSG = Cs_Localization_UITEXT.GetGameText(139);
    }

    private static Color? Tint(string word) => word switch
    {
        "red" => Color.FromBytes(255, 21, 15),
        "green" => Color.FromBytes(0, 144, 67),
        "blue" => Color.FromBytes(4, 87, 169),
        "purple" => Color.FromBytes(98, 51, 156),
        "orange" => Color.FromBytes(138, 82, 12),
        _ => null,
    };

    private void Show(string text)
    {
        if (_tweenScale != null) { _tweenScale.Enabled = true; _tweenScale.Restart(); }
        if (_tweenAlpha != null) { _tweenAlpha.Enabled = true; _tweenAlpha.Restart(); }
        oGlobalToast?.SetActive(true);
        if (lbl_Msg != null) lbl_Msg.Text = text;
    }
}
