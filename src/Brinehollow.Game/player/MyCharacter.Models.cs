using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Player;

public partial class MyCharacter
{
    /// <summary>Attachment-set templates by character index (entry 0 serves a missing choice), for the game and the preview.</summary>
    public PlayerContainer?[] _playerContainer = new PlayerContainer?[3];
    public PlayerContainer?[] _uiPlayerContainer = new PlayerContainer?[3];
    /// <summary>The head lamp is switched on; head gear sets it, an empty charge clears it.</summary>
    public bool bHeadLightEnable;
    public WeaponManager? _weaponManager;
    public CostumeManager? _costumeManager;
}
