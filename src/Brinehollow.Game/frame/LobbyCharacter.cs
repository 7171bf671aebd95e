using Brinehollow.Platform;

namespace Brinehollow.Game.Frame;

/// <summary>One of the two figures in the lobby: its number, its animator and the collider a tap lands on.</summary>
public class LobbyCharacter : Component
{
    /// <summary>Gender of character n at element n − 1: 1 male, 2 female.</summary>
    public static readonly int[] CharacterGender = { 1, 2 };

    public int _lobbyCharacterIndex;
    public Animator? _lobbyAnim;
    public Collider? _collider;

    protected override void Start()
    {
        if (_lobbyCharacterIndex == 2) _lobbyAnim?.Play("HumanoidIdle");
        else if (_lobbyCharacterIndex == 1) _lobbyAnim?.Play("Chair-Sit");
    }

    public static string CharacterName(int _index) => _index switch
    {
        0 => Cs_Localization_UITEXT.GetGameText(269),
        1 => Cs_Localization_UITEXT.GetGameText(270),
        _ => "",
    };

    public static string CharacterAge(int _index) => _index switch
    {
        0 => Cs_Localization_UITEXT.GetGameText(102, "29"),
        1 => Cs_Localization_UITEXT.GetGameText(102, "23"),
        _ => "",
    };
}
