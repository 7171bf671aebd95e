using Brinehollow.Platform;

namespace Brinehollow.Hosting;

/// <summary>
/// The desktop's keys for the game's on-screen buttons. Each presses the first of its buttons that
/// shows, as a finger would; WASD and the arrows are the movement axes of the platform itself.
/// </summary>
public static class DesktopShortcuts
{
    /// <summary>The context action slot's main buttons: one of them shows at a time.</summary>
    private static readonly string[] Action =
    {
        "g_PunchBTN", "g_WeaponBTN", "g_SpearBTN", "g_AxeBTN", "g_PickAxeBTN", "g_PickUpBTN", "g_ArrowFireBTN", "g_ArrowAimingBTN",
        "Obj_UISleepingBtn", "Obj_UIShipBoarding", "Obj_UIShipDroping", "Obj_UICraftBtn", "Obj_UIResearchBtn", "Obj_UITalkBtn",
        "UIBuildBTN_1",
        // A campfire slot's cook or take button (1 to 5 by the campfire in reach).
        "g_CookBTN_EMPTY_1", "g_CookBTN_EMPTY_2", "g_CookBTN_EMPTY_3", "g_CookBTN_EMPTY_4", "g_CookBTN_EMPTY_5",
        "UICookReceiveBtn_1", "UICookReceiveBtn_2", "UICookReceiveBtn_3", "UICookReceiveBtn_4", "UICookReceiveBtn_5",
    };

    private static bool IsRunning() => Game.Player.MyCharacter.m_bCharacterRunState;

    public static readonly IReadOnlyList<KeyShortcut> All = new[]
    {
        // The run button switches running on and off; Shift runs while it is held.
        new KeyShortcut(Key.LeftShift, "g_RunButton") { HeldSwitch = IsRunning },
        new KeyShortcut(Key.RightShift, "g_RunButton") { HeldSwitch = IsRunning },
        // On land the jump; in the water, where the jump button hides, swimming up.
        new KeyShortcut(Key.Space, "JUMP", "g_SwimUpBTN"),
        new KeyShortcut(Key.C, "g_SwimDownBTN"),
        new KeyShortcut(Key.LeftControl, "g_SwimDownBTN"),
        new KeyShortcut(Key.E, Action),
        new KeyShortcut(Key.F, Action),
        new KeyShortcut(Key.Q, "g_ObjectAttackBTN", "UIBuildBTN_0"),
        new KeyShortcut(Key.M, "g_UIMainMenuBTN"),
    };
}
