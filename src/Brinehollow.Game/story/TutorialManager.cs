using System.Diagnostics.CodeAnalysis;
using Brinehollow.Platform;

namespace Brinehollow.Game.Story;

/// <summary>The tutorial; here the step that gates actions everywhere and its counters.</summary>
public partial class TutorialManager : Component
{
    /// <summary>The tutorial step, 0 to 14; loaded from "TUTORIAL_INDEX" in the lobby.</summary>
    public static int m_iTutorialIndex;
    /// <summary>The tutorial counters.</summary>
    public static int[] m_iTutorialValue;

    /// <summary>The highlight on the HUD's training button; the training window hides it when shown.</summary>
    public GameObject? g_SelectEffect_Training;

    static TutorialManager() => Reset();

    [MemberNotNull(nameof(m_iTutorialValue))]
    public static void Reset()
    {
        m_iTutorialIndex = 0;
        m_iTutorialValue = new int[10];
    }
}
