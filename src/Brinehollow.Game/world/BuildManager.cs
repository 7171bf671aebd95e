using Brinehollow.Platform;

namespace Brinehollow.Game.IslandWorld;

/// <summary>The building registry; here its shared flags.</summary>
public partial class BuildManager : Component
{
    /// <summary>The scene's building manager.</summary>
    public static BuildManager? _buildManager;
    /// <summary>A structure or boat is being placed.</summary>
    public static bool m_bBuildCraftFlag;
    /// <summary>The boat sailed touches an island.</summary>
    public static bool m_bShipDoking;

    public static void Reset()
    {
        _buildManager = null;
        m_bBuildCraftFlag = false;
        m_bShipDoking = false;
    }
}
