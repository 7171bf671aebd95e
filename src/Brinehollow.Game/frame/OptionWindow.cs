/*
 * Builds the options window in code: a dimmed full-screen cover, a panel with four switch rows,
 * then mail, trophy and close buttons and a version label. One OptionManager is shared by the
 * switch, mail and trophy buttons, which each carry it with their own button type, and it receives
 * the widgets it works on through its fields. The window is handed back hidden, while the manager
 * goes on a separate object.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Frame;

/// <summary>The options window; the HUD menu's option button opens it.</summary>
public static class OptionWindow
{
    /// <summary>The push row's label: the tables' option labels stop at music, vibration and effect sounds.</summary>
    public const int PushLabelText = 401;

    /// <summary>
    /// Returns the manager and gives the window's root through windowObject, which the caller needs
    /// in order to show it, since it starts inactive.
    /// </summary>
    public static OptionManager Build(World world, out GameObject windowObject)
    {
        var window = UiKit.Cover(null, "OptionWindow", new Color(0, 0, 0, 0.5f), 70);
        window.BlocksPointer = true;
        var panel = UiKit.Sprite(window.Transform, "Option panel", "panel", 560, 560, Vector2.Zero, depth: 1);
        var t = panel.Transform;
        // Created before any button because each OptionBtn takes the reference as it is built; it
        // joins the world only at the end, once its widget fields are filled.
        var manager = new OptionManager();
        // Order matters: the indicator pairs are handed to the manager by position below, so
        // moving a row here without moving its assignment would make one switch drive another's
        // sprites.
        var rows = new (OptionBtn.BUTTON_TYPE Kind, string Icon, int Text, string Indicator)[]
        {
            (OptionBtn.BUTTON_TYPE.BGM, LobbyArt.Music, 21, "g_BGM"),
            (OptionBtn.BUTTON_TYPE.SFX, LobbyArt.Sound, 23, "g_SFX"),
            (OptionBtn.BUTTON_TYPE.VIBRATION, LobbyArt.Vibrate, 22, "Obj_VIBRATION"),
            (OptionBtn.BUTTON_TYPE.PUSH, LobbyArt.Push, PushLabelText, "g_PUSH"),
        };
        var indicators = new (GameObject On, GameObject Off)[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows step down by 86 from 200: 200, 114, 28, -58. A fifth would land at -144 and
            // overlap the buttons at -160.
            var y = 200 - i * 86f;
            UiKit.Sprite(t, "Icon", rows[i].Icon, 52, 52, new Vector2(-220, y), depth: 2);
            UiKit.UiText(t, "Label", rows[i].Text, 28, 240, 50, new Vector2(-60, y), TextAlign.Left, color: SpriteKit.Cream);
            var button = UiKit.Button(t, rows[i].Kind.ToString(), "slot", 120, 64, new Vector2(170, y), new OptionBtn { _BUTTON_TYPE = rows[i].Kind, _OptionMng = manager }, depth: 2);
            // The ON and OFF sprites share one spot and depth, so which of them shows depends on
            // which is active.
            var on = UiKit.Sprite(button.Transform, rows[i].Indicator + "_ON", LobbyArt.On, 96, 48, Vector2.Zero, depth: 1);
            var off = UiKit.Sprite(button.Transform, rows[i].Indicator + "_OFF", LobbyArt.Off, 96, 48, Vector2.Zero, depth: 1);
            indicators[i] = (on.GameObject, off.GameObject);
        }
        (manager.g_BGM_ON, manager.g_BGM_OFF) = indicators[0];
        (manager.g_SFX_ON, manager.g_SFX_OFF) = indicators[1];
        (manager.Obj_VIBRATION_ON, manager.Obj_VIBRATION_OFF) = indicators[2];
        (manager.g_PUSH_ON, manager.g_PUSH_OFF) = indicators[3];

        var mail = UiKit.Button(t, nameof(OptionBtn.BUTTON_TYPE.OPTION_CS), "button_blue", 110, 80, new Vector2(-140, -160), new OptionBtn { _BUTTON_TYPE = OptionBtn.BUTTON_TYPE.OPTION_CS, _OptionMng = manager }, depth: 2);
        UiKit.Sprite(mail.Transform, "Icon", LobbyArt.Mail, 52, 52, Vector2.Zero, depth: 1);
        var trophy = UiKit.Button(t, nameof(OptionBtn.BUTTON_TYPE.OPTION_ACHIEVEMENT), "button_blue", 110, 80, new Vector2(0, -160), new OptionBtn { _BUTTON_TYPE = OptionBtn.BUTTON_TYPE.OPTION_ACHIEVEMENT, _OptionMng = manager }, depth: 2);
        UiKit.Sprite(trophy.Transform, "Icon", LobbyArt.Trophy, 52, 52, Vector2.Zero, depth: 1);
        // Opening hid the HUD and stopped the joystick: closing gives both back.
        var close = UiKit.Button(t, "OptionClose", "button_red", 130, 80, new Vector2(150, -160), new WindowHide { _BUTTON_TYPE = WindowHide.BUTTON_TYPE.HIDE_ACTIVE, g_Window = window.GameObject }, depth: 2);
        UiKit.UiText(close.Transform, "Label", 71, 28, 120, 60, Vector2.Zero, color: Color.White);
        manager.Lb_Version = UiKit.Text(t, "Lb_Version", "", 22, 500, 36, new Vector2(0, -240), color: new Color(1, 1, 1, 0.7f));
        // Hiding the root hides the whole panel, but not the manager, whose object is no child of
        // it.
        window.GameObject.SetActive(false);
        windowObject = window.GameObject;

        // The switches are applied when the scene starts, not when the window first opens.
        return new GameObject(world, "OptionManager").AddComponent(manager);
    }
}
