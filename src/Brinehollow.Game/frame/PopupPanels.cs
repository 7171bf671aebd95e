using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>
/// Builds the toast, the confirm dialog and the message popup as mobile-style panels on the UI
/// canvas: a dimmed backdrop, a rounded window, large centred text, wide buttons.
/// </summary>
public static class PopupPanels
{
    public const int PopupDepth = 900;
    public const int ToastDepth = 1000;
    public const float ToastSeconds = 2.6f;

    public static readonly Color TextDark = new(0.22f, 0.16f, 0.11f);

    /// <summary>
    /// The game scene's part: the confirm dialog under <paramref name="hudRoot"/> (a root of its own
    /// when null) and the lasting toast. The message popup is built only where a scene wants one
    /// (<see cref="BuildMessagePopup"/>): the lobby and the game answer the back key with their own exit popups.
    /// </summary>
    public static SystempPopup Install(Transform? hudRoot)
    {
        var dialog = BuildSystemPopup(hudRoot);
        _ = GlobalToast.Instance;
        return dialog;
    }

    /// <summary>The confirm dialog: window 0 with a text, window 1 with a text and a gem amount.</summary>
    public static SystempPopup BuildSystemPopup(Transform? parent)
    {
        FrameSprites.EnsureOn(UiCanvas.Of(Engine.World));
        var root = new GameObject("SystempPopup", parent);
        var holder = root.AddComponent<Widget>();
        holder.Depth = PopupDepth;
        root.SetActive(false); // its Awake publishes it once the windows are in place
        var popup = root.AddComponent<SystempPopup>();
        foreach (var type in new[] { SystempPopup.PopupType.TypeA, SystempPopup.PopupType.TypeB })
        {
            var w = (int)type;
            var window = Window(root.Transform, "SystemPopup_" + type, out var panel);
            var text = TextLabel(panel.Transform, "lbl_Text", new Vector3(0, type == SystempPopup.PopupType.TypeB ? 62 : 40, 0), 540, type == SystempPopup.PopupType.TypeB ? 130 : 170);
            popup.g_SystemPopup[w] = window;
            popup.lbl_Text[w] = text;
            if (type == SystempPopup.PopupType.TypeB)
            {
                var gem = Sprite(panel.Transform, "sprite_Gem", FrameSprites.Gem, new Vector3(-56, -34, 0), 44, 44);
                gem.Depth = 2;
                var amount = new GameObject("lbl_CurrencyValue", panel.Transform).AddComponent<Label>();
                amount.FontSize = 34;
                amount.Color = new Color(0.1f, 0.32f, 0.7f);
                amount.Alignment = TextAlign.Left;
                amount.VerticalAlignment = TextVerticalAlign.Middle;
                amount.Width = 200; amount.Height = 48;
                amount.Pivot = new Vector2(0, 0.5f);
                amount.Depth = 2;
                amount.Transform.LocalPosition = new Vector3(-26, -34, 0);
                popup.lbl_CurrencyValue = amount;
            }
            var confirm = PanelButton<SystemPopupConfirm>(panel.Transform, "SystemPopupConfirm_" + type, FrameSprites.ButtonOk, Cs_Localization_UITEXT.GetGameText(80), new Vector3(128, -118, 0));
            confirm.g_SystemPopup = window;
            popup._systemPopupConfirm[w] = confirm;
            var cancel = PanelButton<PopupCancel>(panel.Transform, "SystemPopupCancel_" + type, FrameSprites.ButtonCancel, Cs_Localization_UITEXT.GetGameText(272), new Vector3(-128, -118, 0));
            cancel.g_Window = window;
            window.SetActive(false);
        }
        root.SetActive(true);
        return popup;
    }

    /// <summary>The message popup (the back key's quit question) with its OK button.</summary>
    public static PopupManager BuildMessagePopup()
    {
        FrameSprites.EnsureOn(UiCanvas.Of(Engine.World));
        var root = new GameObject("PopupManager"); // a lasting service keeps its own root
        root.AddComponent<Widget>().Depth = PopupDepth + 10;
        root.SetActive(false);
        var manager = root.AddComponent<PopupManager>();
        var window = Window(root.Transform, "UiPopup", out var panel);
        manager.g_UiPopup = window;
        manager.lbl_Text = TextLabel(panel.Transform, "lbl_Text", new Vector3(0, 40, 0), 540, 170);
        manager.szMessage = Cs_Localization_UITEXT.GetGameText(81);
        var ok = PanelButton<Popup_OK>(panel.Transform, "Popup_OK", FrameSprites.ButtonOk, Cs_Localization_UITEXT.GetGameText(80), new Vector3(128, -118, 0));
        ok.g_Window = window;
        var cancel = PanelButton<PopupCancel>(panel.Transform, "PopupCancel", FrameSprites.ButtonCancel, Cs_Localization_UITEXT.GetGameText(272), new Vector3(-128, -118, 0));
        cancel.g_Window = window;
        window.SetActive(false);
        root.SetActive(true);
        return manager;
    }

    /// <summary>The toast's widgets on its own lasting object: a coloured pill under the top edge that pops in and fades.</summary>
    internal static void BuildToast(GlobalToast toast)
    {
        FrameSprites.EnsureOn(UiCanvas.Of(Engine.World));
        var holder = toast.GameObject.GetComponent<Widget>() ?? toast.GameObject.AddComponent<Widget>();
        holder.Depth = ToastDepth;
        // As tall as the canvas, so the toast can hang from its top edge.
        holder.Width = UiCanvas.ReferenceWidth; holder.Height = UiCanvas.ReferenceHeight;
        var panel = new GameObject("oGlobalToast", toast.Transform);
        panel.SetActive(false);
        var bg = panel.AddComponent<UiSprite>();
        bg.SpriteName = GlobalToast.RedSprite;
        bg.Width = FrameSprites.ToastWidth; bg.Height = FrameSprites.ToastHeight;
        bg.Anchor = UiAnchor.Top;
        panel.Transform.LocalPosition = new Vector3(0, -172, 0);
        var msg = new GameObject("lbl_Msg", panel.Transform).AddComponent<Label>();
        msg.FontSize = 28;
        msg.Color = Color.White;
        msg.Alignment = TextAlign.Center;
        msg.VerticalAlignment = TextVerticalAlign.Middle;
        msg.Wrap = true;
        msg.Width = FrameSprites.ToastWidth - 60; msg.Height = FrameSprites.ToastHeight - 8;
        msg.Depth = 1;
        var scale = panel.AddComponent<TweenScale>();
        scale.From = new Vector3(0.82f, 0.82f, 1f);
        scale.To = Vector3.One;
        scale.Duration = 0.22f;
        scale.Ease = Ease.OutCubic;
        var alpha = panel.AddComponent<TweenAlpha>();
        alpha.From = 1f; alpha.To = 0f;
        alpha.Duration = ToastSeconds;
        // Quick appear, a long hold, then a fade out.
        alpha.Curve = f => f < 0.06f ? 1f - f / 0.06f : f < 0.78f ? 0f : (f - 0.78f) / 0.22f;
        alpha.Finished += _ => panel.SetActive(false);
        toast.oGlobalToast = panel;
        toast.sprite_BG = bg;
        toast.lbl_Msg = msg;
        toast._tweenScale = scale;
        toast._tweenAlpha = alpha;
    }

    private static GameObject Window(Transform parent, string name, out UiSprite panel)
    {
        var window = new GameObject(name, parent);
        var dim = window.AddComponent<UiSprite>();
        dim.SpriteName = FrameSprites.Dim;
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        dim.Width = 4000; dim.Height = 2000; // past any window shape
        dim.BlocksPointer = true;
        panel = new GameObject("Panel", window.Transform).AddComponent<UiSprite>();
        panel.SpriteName = FrameSprites.Window;
        panel.Width = FrameSprites.WindowWidth; panel.Height = FrameSprites.WindowHeight;
        panel.BlocksPointer = true;
        panel.Depth = 1;
        var pop = panel.GameObject.AddComponent<TweenScale>();
        pop.From = new Vector3(0.9f, 0.9f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.16f;
        pop.Ease = Ease.OutCubic;
        return window;
    }

    private static Label TextLabel(Transform parent, string name, Vector3 at, float width, float height)
    {
        var l = new GameObject(name, parent).AddComponent<Label>();
        l.FontSize = 28;
        l.Color = TextDark;
        l.Alignment = TextAlign.Center;
        l.VerticalAlignment = TextVerticalAlign.Middle;
        l.Wrap = true;
        l.Width = width; l.Height = height;
        l.Depth = 2;
        l.Transform.LocalPosition = at;
        return l;
    }

    private static UiSprite Sprite(Transform parent, string name, string sprite, Vector3 at, float w, float h)
    {
        var s = new GameObject(name, parent).AddComponent<UiSprite>();
        s.SpriteName = sprite;
        s.Width = w; s.Height = h;
        s.Transform.LocalPosition = at;
        return s;
    }

    private static T PanelButton<T>(Transform parent, string name, string sprite, string text, Vector3 at) where T : Button, new()
    {
        var bg = Sprite(parent, name, sprite, at, FrameSprites.ButtonWidth, FrameSprites.ButtonHeight);
        bg.Depth = 2;
        var label = new GameObject("Label", bg.Transform).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 30;
        label.Color = Color.White;
        label.Alignment = TextAlign.Center;
        label.VerticalAlignment = TextVerticalAlign.Middle;
        label.Width = FrameSprites.ButtonWidth - 20; label.Height = FrameSprites.ButtonHeight - 10;
        label.Depth = 1;
        return bg.GameObject.AddComponent<T>();
    }
}

/// <summary>A dialog's cancel button: closes its window with the exit sound.</summary>
public class PopupCancel : Button
{
    public GameObject? g_Window;

    protected override void OnClicked()
    {
        var fx = Sound_EffectManager._effectSoundManager;
        fx?.PlaySound(fx._ButtonExit01);
        g_Window?.SetActive(false);
    }
}
