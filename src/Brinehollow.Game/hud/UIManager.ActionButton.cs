namespace Brinehollow.Game;

public partial class UIManager
{
    /// <summary>The kind whose action button shows; the HUD's buttons follow it.</summary>
    public WeaponManager.WeaponType m_ShownActionType { get; private set; }

    public event Action<WeaponManager.WeaponType>? ActionButtonChanged;

    /// <summary>Shows the one action button of the kind in hand.</summary>
    public void SetPlayerActionBTN(WeaponManager.WeaponType _weaponType)
    {
        m_ShownActionType = _weaponType;
        ActionButtonChanged?.Invoke(_weaponType);
    }
}
