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
    private static UIArchievementsMng BuildAchievements(Transform root, UIManager ui)
    {
        const float w = HudSprites.AchievementsWindowWidth, h = HudSprites.AchievementsWindowHeight;
        // Switched off before its controller is added: the controller repaints each time it shows.
        var window = UiKit.Panel(root, "g_UIArchievements", HudSprites.AchievementsWindow, w, h, new Vector2(0, -52), depth: 15);
        window.BlocksPointer = true;
        window.GameObject.SetActive(false);
        UiKit.Icon(window.Transform, LobbyArt.Trophy, 56, new Vector2(0, h / 2 - 36), "Trophy");
        var close = UiKit.RoundButton<WindowHide>(window.Transform, "g_UIArchievements_Close", "icon_cross", 84, new Vector2(w / 2 - 34, h / 2 - 30));
        close._BUTTON_TYPE = WindowHide.BUTTON_TYPE.HIDE_ACTIVE;
        close.g_Window = window.GameObject;
        var mng = window.GameObject.AddComponent<UIArchievementsMng>();

        const float rowStep = 84f, columnX = HudSprites.AchievementRowWidth / 2f + 6f;
        var top = h / 2 - 64 - HudSprites.AchievementRowHeight / 2f;
        Vector2 Slot(int i) => new(i < 6 ? -columnX : columnX, top - (i % 6) * rowStep);
        for (int i = 0; i < UIArchievementsMng.Count; i++) mng.UIArchievInfo[i] = BuildRow(window.Transform, mng, i, Slot(i));

        // The twelfth place: free gems, through the offer wall. Its popup lies over the window,
        // which stays open under it with the gem counter showing.
        var tile = UiKit.Panel(window.Transform, "FreeGemsTile", HudSprites.AchievementRow, HudSprites.AchievementRowWidth, HudSprites.AchievementRowHeight, Slot(11), depth: 1);
        UiKit.Icon(tile.Transform, "icon_gem", 52, new Vector2(-200, 0), "GemIcon");
        var shop = PressArea<ShopPopup>(tile.Transform, "ShopPopup", HudSprites.ClaimButton, ClaimAt, 3);
        UiKit.Icon(shop.Transform, "icon_plus", 34);
        shop._PopupType = ShopPopup.PopupType.BUTTON_PAPER;
        shop.g_Popup = BuildFreeGemsPopup(root);
        BuildOfferWallStandIn(root);
        return mng;
    }

    private static readonly Vector2 ClaimAt = new(HudSprites.AchievementRowWidth / 2f - 16 - HudSprites.ClaimWidth / 2f, 0);

    /// <summary>
    /// One row: the achievement's name and its goal on the left, the progress gauge with its
    /// numbers, then the claim button showing the tier's gems, its cover while the goal is not
    /// reached, and the gold MAX marker once the achievement is complete.
    /// </summary>
    private static UIArchievementsInfo BuildRow(Transform window, UIArchievementsMng mng, int i, Vector2 at)
    {
        var plate = UiKit.Panel(window, $"UIArchievementsInfo_{i + 1}", HudSprites.AchievementRow, HudSprites.AchievementRowWidth, HudSprites.AchievementRowHeight, at, depth: 1);
        var row = plate.GameObject.AddComponent<UIArchievementsInfo>();
        UiKit.UiText(plate.Transform, "Title", 24 + i, 23, 220, 30, new Vector2(-140, 15), TextAlign.Left, PaperInk);
        row.Lb_ArchieveContents = UiKit.Text(plate.Transform, "Lb_ArchieveContents", "", 18, 220, 26, new Vector2(-140, -16), TextAlign.Left, PaperInkSoft);

        var gauge = UiKit.Sprite(plate.Transform, "GaugeBack", "gauge_back", 160, 26, new Vector2(-34, 0), pivot: new Vector2(0, 0.5f), depth: 2);
        var fill = UiKit.Sprite(gauge.Transform, "Sprt_Gauge", "gauge_fill", 152, 18, new Vector2(4, 0), pivot: new Vector2(0, 0.5f), color: new Color(0.84f, 0.48f, 0.14f));
        fill.Fill = FillKind.Horizontal;
        row.Sprt_Gauge = fill;
        row.Lb_Gauge = UiKit.Text(gauge.Transform, "Lb_Gauge", "", 17, 160, 26, new Vector2(80, 0), color: Color.White, depth: 2);

        var claim = PressArea<UIArchievementsBtn>(plate.Transform, $"UIArchievementsBtn_{i + 1}", HudSprites.ClaimButton, ClaimAt, 3);
        claim._ArchieveMng = mng;
        claim.m_iReceiveIndex = i + 1;
        var reward = UiKit.Group(claim.Transform, "Obj_Reward", HudSprites.ClaimWidth, HudSprites.ClaimHeight, Vector2.Zero, depth: 1);
        UiKit.Icon(reward.Transform, "icon_gem", 34, new Vector2(-24, 0), "GemIcon");
        row.Lb_Reward = UiKit.Text(reward.Transform, "Lb_Reward", "", 26, 56, 40, new Vector2(18, 0), color: Color.White, depth: 2);
        row.Obj_Reward = reward.GameObject;

        // The cover and the marker take the presses of the whole button while they show.
        var cover = Blocker(plate.Transform, "Obj_ButtonDisable", HudSprites.ClaimCover, ClaimAt, 6);
        row.Obj_ButtonDisable = cover.GameObject;
        var max = Blocker(plate.Transform, "Obj_Max", HudSprites.MaxMarker, ClaimAt, 7);
        UiKit.Text(max.Transform, "Label", UIArchievementsInfo.MaxText, 28, HudSprites.ClaimWidth, 40, Vector2.Zero, color: Color.White, depth: 2);
        max.GameObject.SetActive(false);
        row.Obj_Max = max.GameObject;
        return row;
    }

    /// <summary>A claim-sized plate inside an area a finger can hit (the plate is lower than a finger is wide).</summary>
    private static Widget PlateArea(Transform parent, string name, string sprite, Vector2 at, int depth)
    {
        var area = UiKit.Group(parent, name, HudSprites.ClaimWidth, 80, at, depth: depth);
        UiKit.Sprite(area.Transform, "Face", sprite, HudSprites.ClaimWidth, HudSprites.ClaimHeight, Vector2.Zero);
        return area;
    }

    /// <summary>A plate area pressable through the component <typeparamref name="T"/>.</summary>
    private static T PressArea<T>(Transform parent, string name, string sprite, Vector2 at, int depth) where T : Component, new()
    {
        var area = PlateArea(parent, name, sprite, at, depth);
        area.GameObject.AddComponent<UiHitArea>();
        return area.GameObject.AddComponent<T>();
    }

    /// <summary>A plate area that takes the presses of what lies under it while it shows.</summary>
    private static Widget Blocker(Transform parent, string name, string sprite, Vector2 at, int depth)
    {
        var area = PlateArea(parent, name, sprite, at, depth);
        area.BlocksPointer = true;
        return area;
    }

    /// <summary>The paper popup of free gems over a dimmed screen: open the offer wall, or collect what it holds.</summary>
    private static GameObject BuildFreeGemsPopup(Transform root)
    {
        const float w = HudSprites.PaperWindowWidth, h = HudSprites.PaperWindowHeight;
        var popup = UiKit.Group(root, "g_UIFreeCharge", w, h, new Vector2(0, -30), depth: 16);
        UiKit.Cover(popup.Transform, "FreeChargeDim", new Color(0.05f, 0.03f, 0.02f, 0.45f), 0, blocks: true);
        var back = UiKit.Panel(popup.Transform, "WindowBack", HudSprites.PaperWindow, w, h, Vector2.Zero, depth: 1);
        back.BlocksPointer = true;
        UiKit.Icon(back.Transform, "icon_gem", 88, new Vector2(0, 92), "GemIcon");
        var close = UiKit.RoundButton<WindowHide>(back.Transform, "g_UIFreeCharge_Close", "icon_cross", 84, new Vector2(w / 2 - 34, h / 2 - 30));
        close.g_Window = popup.GameObject;

        void Wide(string sprite, UICommonBtn.BUTTON_TYPE kind, string icon, float x)
        {
            var button = UiKit.Button<UICommonBtn>(back.Transform, kind.ToString(), sprite, HudSprites.WideWidth, HudSprites.WideHeight, new Vector2(x, -62), depth: 2);
            UiKit.Icon(button.Transform, icon, 64);
            button._BUTTON_TYPE = kind;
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
    private static void BuildOfferWallStandIn(Transform root)
    {
        // The wall takes the whole screen, as the service's own screen would; only the confirm popups and toasts lie above.
        var holder = UiKit.Group(root, "OfferWallStandIn", 0, 0, Vector2.Zero, depth: PopupPanels.PopupDepth - 100);
        var overlay = UiKit.Group(holder.Transform, "OfferWallOverlay", 0, 0, Vector2.Zero);
        UiKit.Cover(overlay.Transform, "OfferWallDim", new Color(0, 0, 0, 0.7f), 0, blocks: true);
        var panel = UiKit.Panel(overlay.Transform, "Panel", HudSprites.OfferWallPanel, HudSprites.OfferWallWidth, HudSprites.OfferWallHeight, Vector2.Zero, depth: 1);
        panel.BlocksPointer = true;
        var grey = new Color(0.25f, 0.25f, 0.28f);
        var name = UiKit.Text(panel.Transform, "Placement", "", 34, 600, 50, new Vector2(0, 150), color: grey);
        UiKit.Sprite(panel.Transform, "Rule", "gauge_fill", 640, 2, new Vector2(0, 116), color: new Color(0.6f, 0.6f, 0.64f), depth: 1);
        UiKit.Icon(panel.Transform, "icon_offers", 120, new Vector2(0, 20), "OffersIcon").Color = new Color(0.55f, 0.56f, 0.6f);
        UiKit.Icon(panel.Transform, "icon_gem", 46, new Vector2(-30, -118), "GemIcon");
        var balance = UiKit.Text(panel.Transform, "Balance", "0", 34, 120, 50, new Vector2(70, -118), TextAlign.Left, grey);
        var close = UiKit.RoundButton<Button>(panel.Transform, "OfferWallClose", "icon_cross", 84,
            new Vector2(HudSprites.OfferWallWidth / 2f - 40, HudSprites.OfferWallHeight / 2f - 40));
        overlay.GameObject.SetActive(false);
        var stand = holder.GameObject.AddComponent(new OfferWallOverlay { g_Overlay = overlay.GameObject, lbl_Placement = name, lbl_Balance = balance });
        close.Clicked += _ => stand.Close();
    }
}
