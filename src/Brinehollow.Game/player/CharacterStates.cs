using Brinehollow.Platform;

namespace Brinehollow.Game.Player;

/// <summary>
/// The character animator's state and parameter names, the groups of states that hold the input
/// back, and the controller the game scene's bodies run. A pose component reads the current state
/// of layer 0 and shows it; the names here are the ones every other part plays.
/// </summary>
public static class CharacterStates
{
    public const string Idle = "HumanoidIdle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string FireStraight = "Fire-Straight";
    public const string StoneStraight = "Stone-Straight";
    /// <summary>The standing state leaving a boat (or reviving) plays; the same pose as <see cref="Idle"/>.</summary>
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

    // One-shot states and their lengths in seconds; each returns to standing when it ends.
    private static readonly (string Name, float Length)[] OneShots =
    {
        (Jump, 0.9f), (FireStraight, 0.6f), ("Stone-Straight", 0.6f),
        ("Sword-Attack-R1", 0.7f), ("Sword-Attack-R2", 0.7f), ("Sword-Attack-R3", 0.8f),
        ("Unarmed-Attack-L1", 0.5f), ("Unarmed-Attack-R3", 0.5f), ("Unarmed-Attack-L2", 0.5f), ("Unarmed-Attack-Kick-R1", 0.7f),
        ("2Hand-Spear-Attack1", 0.8f), ("2Hand-Spear-Attack2", 0.8f), ("1HAttack", 0.7f),
        ("tree_Collect", 1.0f), ("rock_Collect", 1.0f), ("Unarmed-Pickup", 1.0f), ("Item-Drop", 0.8f),
        ("Item-Drink", 1.6f), ("Item-Eat", 1.6f), (LaydownGetup, 1.6f), ("Laydown-Laydown", 1.6f),
        ("Gather-Kneeling", 1.2f), ("Gather-Kneeling_long", 2.4f), ("Gather-Kneeling_long2", 2.4f),
        ("Unarmed-GetHit-F2", 0.5f), ("PaddingIdle", 1f),
    };

    /// <summary>
    /// The character's controller: standing, walking and running by "IsWalk" and "IsRun", the swim
    /// states, death and sleep that last, and the one-shot actions; layer 1 is the aiming layer.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("survivor").Bool(IsWalk).Bool(IsRun);
        var layer = c.AddLayer("Base");
        layer.AddState(Idle, 2f, loop: true);
        layer.AddState("Idle", 2f, loop: true);
        layer.AddState(Walk, 0.96f, loop: true);
        layer.AddState(Run, 0.58f, loop: true);
        foreach (var swim in new[] { SwimSurface, SwimTreadWater, SwimAscend, SwimDescend }) layer.AddState(swim, 1.2f, loop: true);
        foreach (var lasting in new[] { "Chair-Sit", LaydownSleep, "Death", "Padding" }) layer.AddState(lasting, 2f, loop: true);
        foreach (var (name, length) in OneShots) layer.AddState(name, length, next: Idle);
        layer.DefaultState = Idle;
        // Steps start and stop by the two flags, as the locomotion sets them.
        foreach (var from in new[] { Idle, "Idle" })
        {
            layer.AddTransition(from, Walk, 0.1f).When(IsWalk).When(IsRun, ConditionMode.IfNot);
            layer.AddTransition(from, Run, 0.1f).When(IsRun);
        }
        layer.AddTransition(Walk, Run, 0.1f).When(IsRun);
        layer.AddTransition(Run, Walk, 0.1f).When(IsRun, ConditionMode.IfNot).When(IsWalk);
        layer.AddTransition(Walk, Idle, 0.1f).When(IsWalk, ConditionMode.IfNot).When(IsRun, ConditionMode.IfNot);
        layer.AddTransition(Run, Idle, 0.1f).When(IsRun, ConditionMode.IfNot).When(IsWalk, ConditionMode.IfNot);
        c.AddLayer("Aim", 0f).AddState("Idle", 1f, loop: true);
        return c;
    }
}
