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
        var root = UiKit.Group(parent, "SystempPopup", 0, 0, Vector2.Zero, depth: PopupDepth).GameObject;
        root.SetActive(false); // its Awake publishes it once the windows are in place
        var popup = root.AddComponent<SystempPopup>();
        foreach (var type in new[] { SystempPopup.PopupType.TypeA, SystempPopup.PopupType.TypeB })
        {
            var w = (int)type;
            var amountWindow = type == SystempPopup.PopupType.TypeB;
            var window = Window(root.Transform, "SystemPopup_" + type, out var panel);
            var text = TextLabel(panel.Transform, new Vector2(0, amountWindow ? 62 : 40), amountWindow ? 130 : 170);
            popup.g_SystemPopup[w] = window;
            popup.lbl_Text[w] = text;
            if (amountWindow)
            {
                UiKit.Sprite(panel.Transform, "sprite_Gem", FrameSprites.Gem, 44, 44, new Vector2(-56, -34), depth: 2);
                popup.lbl_CurrencyValue = UiKit.Text(panel.Transform, "lbl_CurrencyValue", "", 34, 200, 48, new Vector2(-26, -34), TextAlign.Left,
                    new Color(0.1f, 0.32f, 0.7f), pivot: new Vector2(0, 0.5f), depth: 2);
            }
            var confirm = PanelButton<SystemPopupConfirm>(panel.Transform, "SystemPopupConfirm_" + type, FrameSprites.ButtonOk, 80, new Vector2(128, -118));
            confirm.g_SystemPopup = window;
            popup._systemPopupConfirm[w] = confirm;
            var cancel = PanelButton<PopupCancel>(panel.Transform, "SystemPopupCancel_" + type, FrameSprites.ButtonCancel, 272, new Vector2(-128, -118));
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
        // A lasting service keeps its own root.
        var root = UiKit.Group(null, "PopupManager", 0, 0, Vector2.Zero, depth: PopupDepth + 10).GameObject;
        root.SetActive(false);
        var manager = root.AddComponent<PopupManager>();
        var window = Window(root.Transform, "UiPopup", out var panel);
        manager.g_UiPopup = window;
        manager.lbl_Text = TextLabel(panel.Transform, new Vector2(0, 40), 170);
        manager.szMessage = Cs_Localization_UITEXT.GetGameText(81);
        var ok = PanelButton<Popup_OK>(panel.Transform, "Popup_OK", FrameSprites.ButtonOk, 80, new Vector2(128, -118));
        ok.g_Window = window;
        var cancel = PanelButton<PopupCancel>(panel.Transform, "PopupCancel", FrameSprites.ButtonCancel, 272, new Vector2(-128, -118));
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
        // It pops up over whatever shows.
        holder.Floating = true;
        // Hung from the canvas's top edge, so the toast keeps its place under it on a taller canvas.
        holder.Width = UiCanvas.ReferenceWidth; holder.Height = UiCanvas.ReferenceHeight;
        holder.Anchor = UiAnchor.Top;
        holder.Pivot = new Vector2(0.5f, 1f);
        var bg = UiKit.Sprite(toast.Transform, "oGlobalToast", GlobalToast.RedSprite, FrameSprites.ToastWidth, FrameSprites.ToastHeight, new Vector2(0, -172),
            UiAnchor.Top, new Vector2(0.5f, 0.5f));
        var panel = bg.GameObject;
        panel.SetActive(false);
        var msg = UiKit.Text(panel.Transform, "lbl_Msg", "", 28, FrameSprites.ToastWidth - 60, FrameSprites.ToastHeight - 8, Vector2.Zero, TextAlign.Center, Color.White);
        msg.Wrap = true;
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

    /// <summary>A dialog window: the dimmed screen under a panel that pops in.</summary>
    private static GameObject Window(Transform parent, string name, out UiSprite panel)
    {
        var window = UiKit.Cover(parent, name, new Color(0f, 0f, 0f, 0.55f), 0, blocks: true);
        panel = UiKit.Panel(window.Transform, "Panel", FrameSprites.Window, FrameSprites.WindowWidth, FrameSprites.WindowHeight, Vector2.Zero, depth: 1);
        panel.BlocksPointer = true;
        var pop = panel.GameObject.AddComponent<TweenScale>();
        pop.From = new Vector3(0.9f, 0.9f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.16f;
        pop.Ease = Ease.OutCubic;
        return window.GameObject;
    }

    private static Label TextLabel(Transform parent, Vector2 at, float height)
    {
        var l = UiKit.Text(parent, "lbl_Text", "", 28, 540, height, at, TextAlign.Center, TextDark, depth: 2);
        l.Wrap = true;
        return l;
    }

    private static T PanelButton<T>(Transform parent, string name, string sprite, int row, Vector2 at) where T : Button, new() =>
        UiKit.TextButton<T>(parent, name, sprite, FrameSprites.ButtonWidth, FrameSprites.ButtonHeight, at, row);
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
