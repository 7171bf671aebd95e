/*
 * Saved integers for the game in progress and the chosen look, in which 0 means nothing chosen
 * yet.
 */
namespace Brinehollow.Game.Frame;

/// <summary>Whether a game is in progress, and the character's look.</summary>
public partial class LobbyManager
{
    /// <summary>
    /// Confirming a character sets 1; the first wipe step sets 0.
    /// </summary>
    public static int LOGIN_INDEX { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int PLAYER_CHAR_INDEX { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int PLAYER_HAIR_INDEX { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int PLAYER_HAIRCOLOR_INDEX { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int PLAYER_SKIN_INDEX { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
