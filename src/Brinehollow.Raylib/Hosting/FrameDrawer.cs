using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Raylib.Drawing;
using Brinehollow.Raylib.Text;

namespace Brinehollow.Raylib.Hosting;

/// <summary>
/// What the window draws of a world each frame: the scene, the UI canvas over it and the fade over
/// both, with the fonts and GPU objects they need. Needs an open window; the runner and the frame
/// bench draw through the same one.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly FontChain _chain;

    /// <summary>Loads the fonts, puts the characters of <paramref name="texts"/> in the glyph atlas and gives the world's canvas its text metrics.</summary>
    public FrameDrawer(World world, IEnumerable<string> texts)
    {
        _chain = FontChain.LoadSystem();
        Text = new TextDrawer(_chain);
        Ui = new UiDrawer(Text);
        Scene = new SceneRenderer();
        // Widgets that show a model (the character preview) have the scene renderer draw it in their rectangle.
        Ui.DrawModel = (view, x, y, w, h) => Scene.DrawModelView(world, view, x, y, w, h);
        Text.Prepare(texts);
        UiCanvas.Of(world).TextMeasurer = new AtlasTextMeasurer(Text);
    }

    public TextDrawer Text { get; }
    public UiDrawer Ui { get; }
    public SceneRenderer Scene { get; }

    /// <summary>Draws the frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world, int width, int height)
    {
        Scene.Draw(world, width, height);
        Ui.Draw(UiCanvas.Of(world));
        SceneRenderer.DrawFade(world, width, height);
    }

    // GPU objects go before the window: freeing them after its context is gone crashes.
    public void Dispose()
    {
        Scene.Dispose();
        Ui.Dispose();
        Text.Dispose();
        _chain.Dispose();
    }
}
