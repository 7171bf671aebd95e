namespace Brinehollow.Game;

/// <summary>A sprite widget: the atlas sprite it shows and the size it is drawn at.</summary>
public partial class UISprite
{
    public string spriteName = "";
    public int width;
    public int height;
}
