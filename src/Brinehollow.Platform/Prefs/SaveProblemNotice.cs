using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Prefs;

/// <summary>While saving fails, one line along the top of the screen says so; the window's
/// drawing adds it to the overlay each frame.</summary>
public static class SaveProblemNotice
{
    public static readonly Color TextColor = new(1f, 0.82f, 0.3f);

    public static void Draw(UiCanvas canvas, IPreferenceStore store)
    {
        if (store.WriteProblem is not { } text) return;
        var size = Math.Max(12, canvas.ScreenHeight / 30);
        canvas.DrawOverlayText(text, size / 2, size / 2, canvas.ScreenWidth - size, size, size, TextColor);
    }
}
