namespace Brinehollow.Game;

/// <summary>The shop; here the saved cross-promotion flag.</summary>
public partial class ShopManager
{
    public static int FREE_DOWN01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
