using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>The death popup; here the cause of death it shows.</summary>
public partial class UIPlayerDeadMng : Component
{
    /// <summary>The cause of death shown by the death popup.</summary>
    public static string m_sDeadSign = "";

    public static void Reset() => m_sDeadSign = "";
}
