namespace Brinehollow.Game.Player;

/// <summary>
/// The character animator's state and parameter names and the groups of states that hold the input
/// back; the controller the bodies run is <see cref="Content.CharacterPoses.Controller"/>.
/// </summary>
public static class CharacterStates
{
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string FireStraight = "Fire-Straight";
    public const string StoneStraight = "Stone-Straight";
    /// <summary>The standing state leaving a boat (or reviving) plays, and the one every one-shot returns to.</summary>
    public const string IdleOnFoot = "Idle";
    public const string ChairSit = "Chair-Sit", PaddingRight = "PaddingRight", PaddingLeft = "PaddingLeft", PaddingIdle = "PaddingIdle";
    public const string SwimSurface = "Swim-Surface";
    public const string SwimTreadWater = "Swim-TreadWater";
    public const string SwimAscend = "Swim-Ascend";
    public const string SwimDescend = "Swim-Descend";
    public const string LaydownSleep = "Laydown-Sleep";
    public const string LaydownGetup = "Laydown-Getup";
    public const string IsWalk = "IsWalk";
    public const string IsRun = "IsRun";

    /// <summary>States during which the character neither moves nor turns, and a joystick release leaves the animation alone.</summary>
    public static readonly string[] ActionStates =
    {
        "Sword-Attack-R1", "Sword-Attack-R2", "Sword-Attack-R3", "Unarmed-Attack-L1", "Unarmed-Attack-R3", "Unarmed-Attack-L2",
        "Unarmed-Attack-Kick-R1", "2Hand-Spear-Attack2", "2Hand-Spear-Attack1", "1HAttack", "tree_Collect", "rock_Collect",
        "Unarmed-Pickup", "Item-Drop", "Item-Drink", "Item-Eat", LaydownGetup, LaydownSleep, "Laydown-Laydown",
        "Gather-Kneeling_long", "Gather-Kneeling_long2", "Gather-Kneeling", "Unarmed-GetHit-F2", "Stone-Straight",
    };

    /// <summary>States during which key input and joystick drags are ignored altogether.</summary>
    public static readonly string[] BlockingStates =
    {
        "Sword-Attack-R1", "Sword-Attack-R2", "Sword-Attack-R3", "tree_Collect", "rock_Collect", "Unarmed-Pickup",
        LaydownGetup, LaydownSleep, "Laydown-Laydown",
    };
}
