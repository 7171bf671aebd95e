using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game;

public partial class UIManager
{
    // ---- what the character's controls and map corner use of the HUD ----
    public CharacterJoystick? MovementJoystick;
    public CharacterTouchPad? CameraTouchPad;
    public Label? lbl_CharacterCoordinates;
    public Transform? t_Compass;
    public RunGuage? _runGuage;
}
