/*
 * Sets up what a UI test needs: a headless host, an input source driven by hand and the canvas of
 * the same world. Finger calls convert canvas points to screen points, queue the input and step
 * one frame, so its effects can be checked on return.
 */
using System.Numerics;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

/// <summary>A headless world with hand-driven input; positions given in canvas units (centre origin, +Y up).</summary>
internal sealed class UiHarness : IDisposable
{
    public UiHarness()
    {
        Host = GameHost.CreateHeadless();
        Source = new ManualInputSource();
        Input = InputState.Install(Host.World, Source);
        Canvas = UiCanvas.Of(Host.World);
    }

    public GameHost Host { get; }
    public ManualInputSource Source { get; }
    public InputState Input { get; }
    public UiCanvas Canvas { get; }
    public World World => Host.World;

    /// <summary>
    /// Holds for a screen of 1280 by 720 at scale 1: canvas (60, 0) becomes (700, 360). Y flips
    /// because the screen counts downwards.
    /// </summary>
    public static Vector2 ToScreen(Vector2 canvas) => new(canvas.X + 640f, 360f - canvas.Y);

    public void Down(float x, float y, int finger = 1) { Source.FingerDown(finger, ToScreen(new(x, y))); Host.StepFrame(); }
    public void MoveTo(float x, float y, int finger = 1) { Source.FingerMove(finger, ToScreen(new(x, y))); Host.StepFrame(); }
    public void Up(int finger = 1) { Source.FingerUp(finger); Host.StepFrame(); }

    public T Widget<T>(string name, float x, float y, float w, float h, Transform? parent = null) where T : Widget, new()
    {
        var go = new GameObject(World, name, parent);
        // Local to the parent when one is given, otherwise measured from the canvas centre.
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        var wd = go.AddComponent<T>();
        wd.Width = w;
        wd.Height = h;
        return wd;
    }

    public void Dispose() => Host.Dispose();
}
