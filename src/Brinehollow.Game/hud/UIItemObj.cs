namespace Brinehollow.Game.Hud;

/// <summary>An item icon of the inventory window.</summary>
public partial class UIItemObj
{
    /// <summary>The icon's copy of the slot record it shows.</summary>
    public string m_ItemData = "";
}
