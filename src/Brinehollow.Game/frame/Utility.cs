using System.Globalization;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>Small shared services: the percent roll, the gem counter's number text and button locking.</summary>
public static class Utility
{
    /// <summary>True when a uniform whole number from 1 to 100 is at most <paramref name="Prob"/>.</summary>
    public static bool bProbability(int Prob) => Rng.Range(1, 101) <= Prob;

    /// <summary>Decimal digits grouped by three with commas: 1234567 gives "1,234,567".</summary>
    public static string SetComma(int num) => num.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>The touch area and the button component on a button's object.</summary>
    internal static (Component? Collider, Component? Button) ButtonParts(GameObject go) =>
        (go.GetComponent<UiHitArea>(), go.GetComponent<Button>());

    /// <summary>Stops touches reaching the button; a button already off is left alone.</summary>
    public static void ButtonDisable(GameObject ToButton)
    {
        var (collider, button) = ButtonParts(ToButton);
        SetButton(collider, button, false);
    }

    /// <summary>Lets touches reach the button again; a button already on is left alone.</summary>
    public static void ButtonEnable(GameObject ToButton)
    {
        var (collider, button) = ButtonParts(ToButton);
        SetButton(collider, button, true);
    }

    internal static void SetButton(Component? collider, Component? button, bool on)
    {
        if (collider == null || collider.Enabled == on) return;
        collider.Enabled = on;
        // Switching the button off and on again drops a press it was holding.
        if (button == null) return;
        button.Enabled = false;
        button.Enabled = true;
    }
}

/// <summary>Destroys its object a random 3 to 16 whole seconds after <see cref="fTime"/>, from each activation.</summary>
public class DelayDestroy : Component
{
    public float fTime;

    protected override void OnEnable()
    {
        var extra = Rng.Range(3, 17);
        GameObject.Destroy(GameObject, fTime + extra);
    }
}

/// <summary>Sets the frame rate to 60 when its object starts; the lobby and the game scene set 45 when they start.</summary>
public class FrameRate : Component
{
    protected override void Start() => Clock.TargetFrameRate = 60;
}

/// <summary>Counts frames over short intervals of game time and shows the rate in the lower left corner.</summary>
public class FpsDisplay : Component
{
    public float interval = 0.2f;
    public float startTime;
    public float dt;
    public int flameCnt;
    public int fps;

    // After every other per-frame step of the frame.
    protected override void LateUpdate()
    {
        dt = Clock.Time - startTime;
        flameCnt++;
        if (dt >= interval)
        {
            fps = (int)(flameCnt / dt);
            flameCnt = 0;
            startTime = Clock.Time;
        }
        var canvas = UiCanvas.Of(World);
        var (x, y, w, h, size) = Layout(canvas.ScreenWidth, canvas.ScreenHeight);
        canvas.DrawOverlayText(Text, x, y, w, h, size, Color.White);
    }

    public string Text => string.Format(CultureInfo.InvariantCulture, "FPS:{0}", fps);

    /// <summary>Where the label goes on a screen of the given pixel size: a strip 1/25 of the height
    /// high along the bottom, as wide as the screen; the font is as tall as the strip.</summary>
    public static (int X, int Y, int Width, int Height, int FontSize) Layout(int screenWidth, int screenHeight)
    {
        var h = screenHeight / 25;
        return (0, screenHeight - h, screenWidth, h, h);
    }
}
