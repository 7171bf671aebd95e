using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Hud;

public partial class UIManager
{
    // ---- what the character's controls and map corner use of the HUD ----
    public CharacterJoystick? MovementJoystick;
    public CharacterTouchPad? CameraTouchPad;
    public Label? lbl_CharacterCoordinates;
    public Transform? t_Compass;
    public RunGuage? _runGuage;
}
