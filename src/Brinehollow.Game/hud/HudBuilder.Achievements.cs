using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The achievements window, the free-gems popup it opens and the offer wall's stand-in overlay.
/// </summary>
public static partial class HudBuilder
{
    private static readonly Color PaperInk = new(0.3f, 0.18f, 0.12f);
    private static readonly Color PaperInkSoft = new(0.48f, 0.34f, 0.24f);

    /// <summary>
    /// A paper window under the clock: eleven rows in two columns, the free-gems tile in the
    /// twelfth place, the close button at the top right. The menu's achievements button opens it.
    /// </summary>
    private static UIArchievementsMng BuildAchievements(Kit b, UIManager ui)
    {
        const float w = HudSprites.AchievementsWindowWidth, h = HudSprites.AchievementsWindowHeight;
        // Switched off before its controller is added: the controller repaints each time it shows.
        var window = b.Group(b.Root, "g_UIArchievements", w, h, UiAnchor.None, new Vector2(0, -52));
        window.BlocksPointer = true;
        window.Depth = 15;
        window.GameObject.SetActive(false);
        b.Sprite(window, "WindowBack", HudSprites.AchievementsWindow, w, h, Vector2.Zero);
        b.Sprite(window, "Trophy", LobbyArt.Trophy, 52, 52, new Vector2(0, h / 2 - 36)).Depth = 1;
        var close = b.RoundButton<WindowHide>(window, "g_UIArchievements_Close", "icon_cross", 84, UiAnchor.None, new Vector2(w / 2 - 34, h / 2 - 30));
        close._BUTTON_TYPE = WindowHide.BUTTON_TYPE.HIDE_ACTIVE;
        close.g_Window = window.GameObject;
        var mng = window.GameObject.AddComponent<UIArchievementsMng>();

        const float rowStep = 84f, columnX = 272f;
        var top = h / 2 - 64 - HudSprites.AchievementRowHeight / 2f;
        Vector2 Slot(int i) => new(i < 6 ? -columnX : columnX, top - (i % 6) * rowStep);
        for (int i = 0; i < UIArchievementsMng.Count; i++) mng.UIArchievInfo[i] = BuildRow(b, window, mng, i, Slot(i));

        // The twelfth place: free gems, through the offer wall.
        var tile = b.Sprite(window, "FreeGemsTile", HudSprites.AchievementRow, HudSprites.AchievementRowWidth, HudSprites.AchievementRowHeight, Slot(11));
        tile.Depth = 1;
        b.Sprite(tile.Transform, "GemIcon", "icon_gem", 48, 48, new Vector2(-200, 0)).Depth = 2;
        var open = PressArea(b, tile.Transform, "ShopPopup", HudSprites.ClaimButton, new Vector2(HudSprites.AchievementRowWidth / 2f - 16 - HudSprites.ClaimWidth / 2f, 0), 3);
        b.Sprite(open.Transform, "Icon", "icon_plus", 34, 34, Vector2.Zero).Depth = 1;
        // The popup lies over the window, which stays open under it with the gem counter showing.
        var shop = open.GameObject.AddComponent<ShopPopup>();
        shop._PopupType = ShopPopup.PopupType.BUTTON_PAPER;
        shop.g_Popup = BuildFreeGemsPopup(b);
        BuildOfferWallStandIn(b);
        return mng;
    }

    /// <summary>
    /// One row: the achievement's name and its goal on the left, the progress gauge with its
    /// numbers, then the claim button showing the tier's gems, its cover while the goal is not
    /// reached, and the gold MAX marker once the achievement is complete.
    /// </summary>
    private static UIArchievementsInfo BuildRow(Kit b, Widget window, UIArchievementsMng mng, int i, Vector2 at)
    {
        var plate = b.Sprite(window, $"UIArchievementsInfo_{i + 1}", HudSprites.AchievementRow, HudSprites.AchievementRowWidth, HudSprites.AchievementRowHeight, at);
        plate.Depth = 1;
        var row = plate.GameObject.AddComponent<UIArchievementsInfo>();
        var title = b.Text(plate, "Title", "", 23, 236, 30, new Vector2(-132, 15), TextAlign.Left, PaperInk);
        plate.GameObject.AddComponent(new UI_Localization_UITEXT { lbl_Text = title, index = 24 + i });
        row.Lb_ArchieveContents = b.Text(plate, "Lb_ArchieveContents", "", 18, 236, 26, new Vector2(-132, -16), TextAlign.Left, PaperInkSoft);

        b.Sprite(plate.Transform, "GaugeBack", "gauge_back", 160, 26, new Vector2(-26, 0), pivot: new Vector2(0, 0.5f)).Depth = 2;
        var fill = b.Sprite(plate.Transform, "Sprt_Gauge", "gauge_fill", 152, 18, new Vector2(-22, 0), pivot: new Vector2(0, 0.5f), color: new Color(0.84f, 0.48f, 0.14f));
        fill.Fill = FillKind.Horizontal;
        fill.Depth = 3;
        row.Sprt_Gauge = fill;
        row.Lb_Gauge = b.Text(plate, "Lb_Gauge", "", 17, 160, 26, new Vector2(54, 0), TextAlign.Center, Color.White);
        row.Lb_Gauge.Depth = 4;

        var claimAt = new Vector2(HudSprites.AchievementRowWidth / 2f - 16 - HudSprites.ClaimWidth / 2f, 0);
        var claim = PressArea(b, plate.Transform, $"UIArchievementsBtn_{i + 1}", HudSprites.ClaimButton, claimAt, 3);
        var btn = claim.GameObject.AddComponent<UIArchievementsBtn>();
        btn._ArchieveMng = mng;
        btn.m_iReceiveIndex = i + 1;
        var reward = b.Group(claim.Transform, "Obj_Reward", HudSprites.ClaimWidth, HudSprites.ClaimHeight, UiAnchor.None, Vector2.Zero);
        reward.Depth = 1;
        b.Sprite(reward.Transform, "GemIcon", "icon_gem", 32, 32, new Vector2(-24, 0));
        row.Lb_Reward = b.Text(reward, "Lb_Reward", "", 26, 56, 40, new Vector2(18, 0), TextAlign.Center, Color.White);
        row.Obj_Reward = reward.GameObject;

        // The cover and the marker take the presses of the whole button while they show.
        var cover = PressArea(b, plate.Transform, "Obj_ButtonDisable", HudSprites.ClaimCover, claimAt, 6);
        cover.BlocksPointer = true;
        row.Obj_ButtonDisable = cover.GameObject;
        var max = PressArea(b, plate.Transform, "Obj_Max", HudSprites.MaxMarker, claimAt, 7);
        max.BlocksPointer = true;
        b.Text(max, "Label", UIArchievementsInfo.MaxText, 28, HudSprites.ClaimWidth, 40, Vector2.Zero, TextAlign.Center, Color.White).Depth = 2;
        max.GameObject.SetActive(false);
        row.Obj_Max = max.GameObject;
        return row;
    }

    /// <summary>A claim-sized plate inside a touch area a finger can hit (the plate is lower than a finger is wide).</summary>
    private static Widget PressArea(Kit b, Transform parent, string name, string sprite, Vector2 at, int depth)
    {
        var area = b.Group(parent, name, HudSprites.ClaimWidth, 80, UiAnchor.None, at);
        area.Depth = depth;
        b.Sprite(area.Transform, "Face", sprite, HudSprites.ClaimWidth, HudSprites.ClaimHeight, Vector2.Zero);
        return area;
    }

    /// <summary>The paper popup of free gems over a dimmed screen: open the offer wall, or collect what it holds.</summary>
    private static GameObject BuildFreeGemsPopup(Kit b)
    {
        const float w = HudSprites.PaperWindowWidth, h = HudSprites.PaperWindowHeight;
        var popup = b.Group(b.Root, "g_UIFreeCharge", w, h, UiAnchor.None, new Vector2(0, -30));
        popup.Depth = 16;
        b.Sprite(popup, "FreeChargeDim", "gauge_fill", 4000, 2000, new Vector2(0, 30), color: new Color(0.05f, 0.03f, 0.02f, 0.45f)).BlocksPointer = true;
        var back = b.Sprite(popup, "WindowBack", HudSprites.PaperWindow, w, h, Vector2.Zero);
        back.BlocksPointer = true;
        back.Depth = 1;
        b.Sprite(popup, "GemIcon", "icon_gem", 84, 84, new Vector2(0, 92)).Depth = 2;
        var close = b.RoundButton<WindowHide>(popup, "g_UIFreeCharge_Close", "icon_cross", 84, UiAnchor.None, new Vector2(w / 2 - 34, h / 2 - 30));
        close.g_Window = popup.GameObject;
        close.GetComponent<Widget>()!.Depth = 3;

        UICommonBtn Wide(string sprite, UICommonBtn.BUTTON_TYPE kind, string icon, float x)
        {
            var face = b.Sprite(popup, kind.ToString(), sprite, HudSprites.WideWidth, HudSprites.WideHeight, new Vector2(x, -62));
            face.Depth = 2;
            b.Sprite(face.Transform, "Icon", icon, 60, 60, Vector2.Zero).Depth = 1;
            var button = face.GameObject.AddComponent<UICommonBtn>();
            button._BUTTON_TYPE = kind;
            return button;
        }
        Wide(HudSprites.WideGreen, UICommonBtn.BUTTON_TYPE.WALLPAY_FREECHARGE, "icon_offers", -118);
        Wide(HudSprites.WideGold, UICommonBtn.BUTTON_TYPE.WALLPAY_GETCRTSTAL, "icon_gem", 118);
        popup.GameObject.SetActive(false);
        return popup.GameObject;
    }

    /// <summary>
    /// The offer wall's stand-in, drawn over everything while its content shows: a plain panel
    /// with the placement's name, the balance it holds and a close button.
    /// </summary>
    private static void BuildOfferWallStandIn(Kit b)
    {
        // The wall takes the whole screen, as the service's own screen would; only the confirm popups and toasts lie above.
        var holder = b.Group(b.Root, "OfferWallStandIn", 0, 0, UiAnchor.None, Vector2.Zero);
        holder.Depth = PopupPanels.PopupDepth - 100;
        var overlay = b.Group(holder.Transform, "OfferWallOverlay", 0, 0, UiAnchor.None, Vector2.Zero);
        var dim = b.Sprite(overlay, "OfferWallDim", "gauge_fill", 4000, 2000, Vector2.Zero, color: new Color(0, 0, 0, 0.7f));
        dim.BlocksPointer = true;
        var panel = b.Sprite(overlay, "Panel", HudSprites.OfferWallPanel, HudSprites.OfferWallWidth, HudSprites.OfferWallHeight, Vector2.Zero);
        panel.BlocksPointer = true;
        panel.Depth = 1;
        var grey = new Color(0.25f, 0.25f, 0.28f);
        var name = b.Text(panel, "Placement", "", 34, 600, 50, new Vector2(0, 150), TextAlign.Center, grey);
        b.Sprite(panel.Transform, "Rule", "gauge_fill", 640, 2, new Vector2(0, 116), color: new Color(0.6f, 0.6f, 0.64f)).Depth = 2;
        b.Sprite(panel.Transform, "OffersIcon", "icon_offers", 120, 120, new Vector2(0, 20), color: new Color(0.55f, 0.56f, 0.6f)).Depth = 2;
        b.Sprite(panel.Transform, "GemIcon", "icon_gem", 44, 44, new Vector2(-30, -118)).Depth = 2;
        var balance = b.Text(panel, "Balance", "0", 34, 120, 50, new Vector2(70, -118), TextAlign.Left, grey);
        var close = b.RoundButton<Button>(panel, "OfferWallClose", "icon_cross", 84, UiAnchor.None, new Vector2(HudSprites.OfferWallWidth / 2f - 40, HudSprites.OfferWallHeight / 2f - 40));
        overlay.GameObject.SetActive(false);
        var stand = holder.GameObject.AddComponent(new OfferWallOverlay { g_Overlay = overlay.GameObject, lbl_Placement = name, lbl_Balance = balance });
        close.Clicked += _ => stand.Close();
    }
}
