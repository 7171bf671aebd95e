/*
 * Turns a click on the character panel into a call on the lobby. The confirm and cancel kinds have
 * their own cases; the look kinds are sorted by number range into hair style, hair colour and
 * skin. Without a lobby a click does nothing.
 */
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>A button of the character panel; its kind says what a click does.</summary>
public class LobbyButton : Button
{
    /// <summary>
    /// Members without a number count on from the one before, and SetClick does arithmetic on the
    /// values, so each group must stay six long and in place.
    /// </summary>
    public enum ButtonKind
    {
        NONE = 0,
        CHACACTER_SELECT = 1,
        CHACACTER_CANCEL = 2,
        CHAR_CUSTOM_HAIR_01 = 3, CHAR_CUSTOM_HAIR_02, CHAR_CUSTOM_HAIR_03, CHAR_CUSTOM_HAIR_04, CHAR_CUSTOM_HAIR_05, CHAR_CUSTOM_HAIR_06,
        CHAR_CUSTOM_HAIRCOLOR_01 = 9, CHAR_CUSTOM_HAIRCOLOR_02, CHAR_CUSTOM_HAIRCOLOR_03, CHAR_CUSTOM_HAIRCOLOR_04, CHAR_CUSTOM_HAIRCOLOR_05, CHAR_CUSTOM_HAIRCOLOR_06,
        CHAR_CUSTOM_SKINCOLOR_01 = 15, CHAR_CUSTOM_SKINCOLOR_02, CHAR_CUSTOM_SKINCOLOR_03, CHAR_CUSTOM_SKINCOLOR_04, CHAR_CUSTOM_SKINCOLOR_05, CHAR_CUSTOM_SKINCOLOR_06,
    }

    public ButtonKind _buttonKind;
    public LobbyManager? _lobbyManager;

    protected override void OnClicked() => SetClick();

    public void SetClick()
    {
        var lobby = _lobbyManager;
        if (lobby == null) return;
        var kind = (int)_buttonKind;
        switch (_buttonKind)
        {
            case ButtonKind.CHACACTER_SELECT:
                // Both buttons go off before the start begins, so a second tap can neither start
                // again nor cancel it.
                Utility.ButtonDisable(GameObject);
                if (lobby.g_CharacterBackButton != null) Utility.ButtonDisable(lobby.g_CharacterBackButton);
                LobbyManager.PlayEffect(s => s._ButtonBase02);
                LobbyManager.LOGIN_INDEX = 1;
                lobby.StartCoroutine(lobby.delayGameStart);
                return;
            case ButtonKind.CHACACTER_CANCEL:
                LobbyManager.PlayEffect(s => s._ButtonExit01);
                lobby.ResetCharacterSelect();
                return;
        }
        if (kind is >= 3 and <= 20)
        {
            LobbyManager.PlayEffect(s => s._DefaultSound03);
            // Subtracting the number before the group gives a choice from 1 to 6:
            // CHAR_CUSTOM_HAIRCOLOR_02 is 10, and 10 - 8 = 2.
            if (kind <= 8) lobby.HairDesignChange(kind - 2);
            else if (kind <= 14) lobby.HairColorChange(kind - 8);
            else lobby.SkinColorChange(kind - 14);
        }
    }
}
