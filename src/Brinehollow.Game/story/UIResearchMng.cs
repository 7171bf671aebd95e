using System.Diagnostics.CodeAnalysis;
using Brinehollow.Platform;

namespace Brinehollow.Game.Story;

/// <summary>The research window; here the research states in memory.</summary>
public partial class UIResearchMng : Component
{
    /// <summary>State of each research line, by line id 11, 21, 31, 41.</summary>
    public static int[] m_iResearch_State_Index;
    /// <summary>Loot and piece states, by loot or piece id.</summary>
    public static int[] m_iResearch_ItemState;

    static UIResearchMng() => Reset();

    [MemberNotNull(nameof(m_iResearch_State_Index), nameof(m_iResearch_ItemState))]
    public static void Reset()
    {
        m_iResearch_State_Index = new int[100];
        m_iResearch_ItemState = new int[100];
    }
}
