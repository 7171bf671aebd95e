using Brinehollow.Platform;

namespace Brinehollow.Game.Hud;

/// <summary>Lasting holder of the player's settings that outlive scenes.</summary>
public class UserInfo : LastingService<UserInfo>
{
    /// <summary>The language word of the last text lookup: null before the first, then "Korean" or "English".</summary>
    public static string? m_szUserLanguage;

    public static void Reset() => m_szUserLanguage = null;
}
