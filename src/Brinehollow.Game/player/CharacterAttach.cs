/*
 * Hangs a set's containers on the matching points of a body by re-parenting them, skipping a pair
 * when either side is null so the rest still attach.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Player;

/// <summary>Moves an attachment set's parts onto a body's attach points (reset to the point unless only parented).</summary>
public static class CharacterAttach
{
    /// <summary>
    /// Food containers share the weapon point of their hand.
    /// </summary>
    public static void Game(PlayerContainer set, PlayerParts body)
    {
        Put(set.R_WeaponContainer?.Transform, body.t_weaponRight);
        Put(set.FoodContainer_Right?.Transform, body.t_weaponRight);
        Put(set.L_WeaponContainer?.Transform, body.t_weaponLeft);
        Put(set.t_FoodContainer_Left, body.t_weaponLeft);
        Put(set.t_HairContainer, body.t_Hair);
        Put(set._HeadContainer?.Transform, body.t_Head);
        Put(set._bagContainer?.Transform, body.t_Bag);
        Put(set.t_PlayerEtc, body.Transform);
        Parent(set.g_HeadLight?.Transform, body.t_HeadLight);
        // Null entries are skipped, but the collection itself must exist; all paddles go to the
        // left finger point.
        foreach (var paddle in set.g_Padd) Parent(paddle?.Transform, body.t_LeftFinger);
    }

    /// <summary>
    /// Food containers, t_PlayerEtc, head light and paddles keep the parent they had.
    /// </summary>
    public static void Preview(PlayerContainer set, PlayerParts body)
    {
        Put(set.R_WeaponContainer?.Transform, body.t_weaponRight);
        Put(set.L_WeaponContainer?.Transform, body.t_weaponLeft);
        Put(set.t_HairContainer, body.t_Hair);
        Put(set._HeadContainer?.Transform, body.t_Head);
        Put(set._bagContainer?.Transform, body.t_Bag);
    }

    private static void Put(Transform? part, Transform? point)
    {
        if (part == null || point == null) return;
        part.SetParent(point, false);
        GameManager.TransformAllReset(part);
    }

    /// <summary>
    /// With false the part's local offset carries over to the new parent, and without a reset that
    /// offset stays.
    /// </summary>
    private static void Parent(Transform? part, Transform? point)
    {
        if (part != null && point != null) part.SetParent(point, false);
    }
}
