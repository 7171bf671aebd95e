/*
 * Sorts item ids into weapon kinds by ascending ranges with inclusive upper bounds, so 1100 is
 * still a sword and 1101 the first spear. SetEquip and SetUIEquip store that kind in the shared
 * static, which the aiming code then reads.
 */
namespace Brinehollow.Game.Player;

/// <summary>The item in the hand and the inventory positions of the eight worn items.</summary>
public partial class WeaponManager
{
    /// <summary>
    /// Values don't follow id order: bows are 2 and spears 3, though spear ids come first, so
    /// convert through GetWeaponType.
    /// </summary>
    public enum WeaponType { NONE = 0, SWORD = 1, BOW = 2, SPEAR = 3, STONE = 4, C_AXE = 5, C_PICKAXE = 6, C_RODS = 7, C_PICK = 8 }

    /// <summary>The kind now in the hand.</summary>
    public static WeaponType _WeaponType;

    /// <summary>
    /// Being static, these positions outlive any one component and keep their values until written
    /// or Reset.
    /// </summary>
    public static int m_iEquipedWeaponInvenIndex;
    public static int m_iEquipedSubWeaponInvenIndex;
    public static int m_iEquipedInShirtsInvenIndex;
    public static int m_iEquipedInPantsInvenIndex;
    public static int m_iEquipedCostumeInvenIndex;
    public static int m_iEquipedHatInvenIndex;
    public static int m_iEquipedAxeInvenIndex;
    public static int m_iEquipedPickAxeInvenIndex;

    /// <summary>
    /// Clears static state only; models already shown stay visible until SetWeaponAllHide or
    /// SetEquip runs.
    /// </summary>
    public static void Reset()
    {
        _WeaponType = WeaponType.NONE;
        m_iEquipedWeaponInvenIndex = 0;
        m_iEquipedSubWeaponInvenIndex = 0;
        m_iEquipedInShirtsInvenIndex = 0;
        m_iEquipedInPantsInvenIndex = 0;
        m_iEquipedCostumeInvenIndex = 0;
        m_iEquipedHatInvenIndex = 0;
        m_iEquipedAxeInvenIndex = 0;
        m_iEquipedPickAxeInvenIndex = 0;
    }

    /// <summary>The kind in the hand for an item id.</summary>
    public static WeaponType GetWeaponType(int _weaponIndex) => _weaponIndex switch
    {
        <= 0 => WeaponType.NONE,
        <= 1100 => WeaponType.SWORD,
        <= 1200 => WeaponType.SPEAR,
        <= 1300 => WeaponType.BOW,
        <= 1400 => WeaponType.C_AXE,
        <= 1500 => WeaponType.C_PICKAXE,
        <= 1600 => WeaponType.C_RODS,
        5027 => WeaponType.STONE,
        _ => WeaponType.NONE,
    };
}
