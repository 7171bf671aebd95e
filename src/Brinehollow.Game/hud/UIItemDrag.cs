namespace Brinehollow.Game.Hud;

/// <summary>The inventory icons' drag; here the flag the HUD's tooltip reads.</summary>
public partial class UIItemDrag
{
    /// <summary>Set while an icon is being moved; the tooltip is refused meanwhile.</summary>
    public static bool m_bItemSelectMoveState;

    public static void Reset() => m_bItemSelectMoveState = false;
}
