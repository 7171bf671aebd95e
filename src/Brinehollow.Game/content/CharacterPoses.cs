using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>
/// Joint angles of a body at one moment, in degrees (X bends forward or back, Y turns, Z lifts
/// sideways). Limbs hang down: a negative X swings a leg or arm forward, a positive X bends a knee
/// back; a positive X on the spine or head leans it forward. Root offset and tilt move the whole
/// body about the hips (lying, kneeling, swimming).
/// </summary>
public struct Pose
{
    public Vector3 RootOffset, RootTilt;
    public Vector3 Spine, Head, ShoulderL, ShoulderR, ElbowL, ElbowR, LegL, LegR, KneeL, KneeR;

    public static Pose Lerp(in Pose a, in Pose b, float t) => new()
    {
        RootOffset = Vector3.Lerp(a.RootOffset, b.RootOffset, t), RootTilt = Vector3.Lerp(a.RootTilt, b.RootTilt, t),
        Spine = Vector3.Lerp(a.Spine, b.Spine, t), Head = Vector3.Lerp(a.Head, b.Head, t),
        ShoulderL = Vector3.Lerp(a.ShoulderL, b.ShoulderL, t), ShoulderR = Vector3.Lerp(a.ShoulderR, b.ShoulderR, t),
        ElbowL = Vector3.Lerp(a.ElbowL, b.ElbowL, t), ElbowR = Vector3.Lerp(a.ElbowR, b.ElbowR, t),
        LegL = Vector3.Lerp(a.LegL, b.LegL, t), LegR = Vector3.Lerp(a.LegR, b.LegR, t),
        KneeL = Vector3.Lerp(a.KneeL, b.KneeL, t), KneeR = Vector3.Lerp(a.KneeR, b.KneeR, t),
    };

    /// <summary>The upper body (spine, head, arms) of <paramref name="upper"/> over this pose by weight.</summary>
    public readonly Pose WithUpper(in Pose upper, float weight)
    {
        var p = this;
        p.Spine = Vector3.Lerp(Spine, upper.Spine, weight);
        p.Head = Vector3.Lerp(Head, upper.Head, weight);
        p.ShoulderL = Vector3.Lerp(ShoulderL, upper.ShoulderL, weight);
        p.ShoulderR = Vector3.Lerp(ShoulderR, upper.ShoulderR, weight);
        p.ElbowL = Vector3.Lerp(ElbowL, upper.ElbowL, weight);
        p.ElbowR = Vector3.Lerp(ElbowR, upper.ElbowR, weight);
        return p;
    }
}

/// <summary>
/// The survivor's animator states with their lengths, and one pose function per state: given the
/// state's normalised time (and the animator's integers, for the aim), where every joint is.
/// </summary>
public static class CharacterPoses
{
    /// <summary>State name, seconds, loops, the state that follows a one-shot.</summary>
    public static readonly (string Name, float Length, bool Loop, string? Next)[] States =
    {
        ("Idle", 2.4f, true, null),
        ("HumanoidIdle", 2.4f, true, null),
        ("Walk", 0.9f, true, null),
        ("Run", 0.62f, true, null),
        ("Jump", 0.8f, false, "Idle"),
        ("Swim-Surface", 1.3f, true, null),
        ("Swim-TreadWater", 1.8f, true, null),
        ("Swim-Ascend", 1.1f, true, null),
        ("Swim-Descend", 1.1f, true, null),
        ("Unarmed-GetHit-F2", 0.55f, false, "Idle"),
        ("Death", 1.3f, false, null),
        ("Laydown-Laydown", 1.6f, false, "Laydown-Sleep"),
        ("Laydown-Sleep", 3.2f, true, null),
        ("Laydown-Getup", 1.5f, false, "Idle"),
        ("Unarmed-Pickup", 0.9f, false, "Idle"),
        ("Item-Eat", 1.4f, false, "Idle"),
        ("Item-Drink", 2.3f, false, "Idle"),
        ("Item-Drop", 0.8f, false, "Idle"),
        ("Gather-Kneeling", 1.8f, false, "Idle"),
        ("Gather-Kneeling_long", 2f, true, null),
        ("Gather-Kneeling_long2", 2f, true, null),
        ("tree_Collect", 0.9f, false, "Idle"),
        ("rock_Collect", 0.9f, false, "Idle"),
        ("Sword-Attack-R1", 0.6f, false, "Idle"),
        ("Sword-Attack-R2", 0.6f, false, "Idle"),
        ("Sword-Attack-R3", 0.7f, false, "Idle"),
        ("Unarmed-Attack-L1", 0.45f, false, "Idle"),
        ("Unarmed-Attack-R3", 0.5f, false, "Idle"),
        ("Unarmed-Attack-L2", 0.5f, false, "Idle"),
        ("Unarmed-Attack-Kick-R1", 0.6f, false, "Idle"),
        ("2Hand-Spear-Attack1", 0.7f, false, "Idle"),
        ("2Hand-Spear-Attack2", 0.7f, false, "Idle"),
        ("1HAttack", 0.6f, false, "Idle"),
        ("Stone-Straight", 0.6f, false, "Idle"),
        ("Fire-Straight", 0.5f, false, "Idle"),
        ("Chair-Sit", 3f, true, null),
        ("Unarmed-Sit-Idle", 3f, true, null),
        ("PaddingRight", 1.2f, false, "PaddingLeft"),
        ("PaddingLeft", 1.2f, false, "PaddingRight"),
        ("PaddingIdle", 2.4f, true, null),
    };

    /// <summary>The upper-body layer (index 1) raised while aiming.</summary>
    public const string AimState = "Aiming";
    /// <summary>The animator's aiming flag, the aim kind (0 bow, 1 stone) and the attack number.</summary>
    public const string AimingBool = "Aiming", AimTypeInt = "AimType", AttackInt = "Attack";
    /// <summary>The swing speeds of the axe and pickaxe blows (1 + 0.05 a level of their skills).</summary>
    public const string AxeSpeedFloat = "axeSpeed", PickaxeSpeedFloat = "pickaxSpeed";

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("survivor");
        c.Bool("IsWalk").Bool("IsRun").Bool("Aiming").Int("AimType").Int("Attack")
            .Float(AxeSpeedFloat, 1f).Float(PickaxeSpeedFloat, 1f);
        var layer = c.AddLayer("Base");
        foreach (var (name, length, loop, next) in States) layer.AddState(name, length, loop, next);
        // The gathering skills swing the tools faster: each blow sets its speed before it plays.
        layer.GetState("tree_Collect")!.SpeedParameter = AxeSpeedFloat;
        layer.GetState("rock_Collect")!.SpeedParameter = PickaxeSpeedFloat;
        layer.DefaultState = "Idle";
        // On land the flags drive the gait: the movement sets "IsWalk" or "IsRun", and clearing both
        // (a released joystick, or the stamina gauge running dry) stands the character still.
        // Both standing states (the lobby's and the preview's "HumanoidIdle" too) walk off by the flags.
        foreach (var standing in new[] { "Idle", "HumanoidIdle" })
        {
            layer.AddTransition(standing, "Run").When("IsRun");
            layer.AddTransition(standing, "Walk").When("IsWalk").When("IsRun", ConditionMode.IfNot);
        }
        layer.AddTransition("Walk", "Run").When("IsRun");
        layer.AddTransition("Run", "Walk").When("IsWalk").When("IsRun", ConditionMode.IfNot);
        foreach (var moving in new[] { "Walk", "Run" })
            layer.AddTransition(moving, "Idle").When("IsWalk", ConditionMode.IfNot).When("IsRun", ConditionMode.IfNot);
        c.AddLayer("UpperBody", 0f).AddState(AimState, 2f, loop: true);
        return c;
    }

    private static float Sin(float turns) => MathF.Sin(turns * MathF.Tau);
    private static float Cos(float turns) => MathF.Cos(turns * MathF.Tau);
    /// <summary>0 → 1 → 0 over [a, b], smooth at both ends.</summary>
    private static float Bump(float t, float a, float b) => t <= a || t >= b ? 0f : 0.5f - 0.5f * Cos((t - a) / (b - a));
    /// <summary>0 → 1 over [a, b], smooth.</summary>
    private static float Ease(float t, float a, float b) => t <= a ? 0f : t >= b ? 1f : 0.5f - 0.5f * MathF.Cos((t - a) / (b - a) * MathF.PI);
    private static Vector3 X(float deg) => new(deg, 0, 0);

    /// <summary>Standing relaxed: arms a little out, elbows soft.</summary>
    private static Pose Stand(float breath = 0f) => new()
    {
        Spine = X(1.5f * breath), Head = X(-1f * breath),
        ShoulderL = new(2, 0, -7), ShoulderR = new(2, 0, 7), ElbowL = X(-10), ElbowR = X(-10),
        KneeL = X(2), KneeR = X(2),
    };

    private static Pose Sitting(float seatDrop)
    {
        var p = Stand();
        p.RootOffset = new Vector3(0, -seatDrop, 0.05f);
        p.LegL = p.LegR = X(-88);
        p.KneeL = p.KneeR = X(88);
        p.ShoulderL = new(-25, 0, -6); p.ShoulderR = new(-25, 0, 6);
        p.ElbowL = p.ElbowR = X(-45);
        return p;
    }

    private static Pose Lying(float breath)
    {
        var p = Stand(breath);
        p.RootTilt = X(-90);
        p.RootOffset = new Vector3(0, -CharacterModels.HipHeight + 0.14f, -0.1f);
        // Arms resting at the sides, one knee a little up.
        p.ShoulderL = new(-6, 0, -14); p.ShoulderR = new(-6, 0, 14);
        p.ElbowL = p.ElbowR = X(-18);
        p.LegR = X(-18); p.KneeL = X(6); p.KneeR = X(34);
        return p;
    }

    private static Pose Kneel(float work)
    {
        var p = Stand();
        p.RootOffset = new Vector3(0, -0.42f, 0);
        p.LegR = X(-80); p.KneeR = X(85);
        p.LegL = X(15); p.KneeL = X(100);
        p.Spine = X(28); p.Head = X(12);
        p.ShoulderL = new(-55 + 12 * work, 0, -5); p.ShoulderR = new(-55 - 12 * work, 0, 5);
        p.ElbowL = p.ElbowR = X(-30);
        return p;
    }

    /// <summary>The weapon held ready in front, right hand leading.</summary>
    private static Pose Guard()
    {
        var p = Stand();
        p.LegL = X(-12); p.LegR = X(10); p.KneeL = X(15); p.KneeR = X(10);
        p.ShoulderR = new(-40, 0, 10); p.ElbowR = X(-50);
        p.ShoulderL = new(-30, 0, -12); p.ElbowL = X(-80);
        return p;
    }

    /// <summary>From the guard through a wind-up to a strike and back, the strike at <paramref name="hit"/>.</summary>
    private static Pose Strike(float t, in Pose windUp, in Pose strike, float hit = 0.45f)
    {
        var g = Guard();
        if (t < hit * 0.6f) return Pose.Lerp(g, windUp, Ease(t, 0, hit * 0.6f));
        if (t < hit) return Pose.Lerp(windUp, strike, Ease(t, hit * 0.6f, hit));
        return Pose.Lerp(strike, g, Ease(t, hit + 0.15f, 1f));
    }

    // A pose changed in place through a ref: no array or closure is made for it each frame.
    private delegate void Change(ref Pose p);
    private delegate void ChangeBy(ref Pose p, float a);

    private static Pose With(Pose p, Change change) { change(ref p); return p; }
    private static Pose With(Pose p, float a, ChangeBy change) { change(ref p, a); return p; }

    /// <summary>The pose of a state at normalised time <paramref name="t"/> (loops wrap; one-shots hold their end).</summary>
    public static Pose Sample(string state, float t, int aimType = 0)
    {
        var loop = t - MathF.Floor(t);
        var once = Math.Clamp(t, 0f, 1f);
        return state switch
        {
            "Idle" or "HumanoidIdle" => Stand(Sin(loop)),
            "Walk" => Gait(loop, 28, 26, 35, 0.035f, 4),
            "Run" => Gait(loop, 48, 42, 80, 0.08f, 14),
            "Jump" => Jump(once),
            "Swim-Surface" => Crawl(loop),
            "Swim-TreadWater" => Tread(loop),
            "Swim-Ascend" => Ascend(loop),
            "Swim-Descend" => Descend(loop),
            "Unarmed-GetHit-F2" => GetHit(once),
            "Death" => Death(once),
            "Laydown-Laydown" => LieDown(once),
            "Laydown-Sleep" => Lying(Sin(loop)),
            "Laydown-Getup" => LieDown(1f - once),
            "Unarmed-Pickup" => Pickup(once),
            "Item-Eat" => Eat(once),
            "Item-Drink" => Drink(once),
            "Item-Drop" => Drop(once),
            "Gather-Kneeling" => Pose.Lerp(Stand(), Kneel(Sin(once * 3)), Math.Min(1f, Bump(once, 0f, 1f) * 1.6f)),
            "Gather-Kneeling_long" => Kneel(Sin(loop * 2)),
            "Gather-Kneeling_long2" => With(Kneel(Sin(loop * 3)), Sin(loop), static (ref Pose p, float s) => p.Head = new Vector3(20, 15 * s, 0)),
            "tree_Collect" => Chop(once),
            "rock_Collect" => Overhead(once, 1f),
            "Sword-Attack-R1" => Strike(once,
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-120, 0, 40); p.ElbowR = X(-60); p.Spine = new(0, 25, 0); }),
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-60, 0, -35); p.ElbowR = X(-10); p.Spine = new(10, -30, 0); p.LegL = X(-25); })),
            "Sword-Attack-R2" => Strike(once,
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-85, 0, -40); p.ElbowR = X(-90); p.Spine = new(0, -30, 0); }),
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-85, 0, 60); p.ElbowR = X(-5); p.Spine = new(5, 35, 0); })),
            "Sword-Attack-R3" => Overhead(once, 0.8f),
            "Unarmed-Attack-L1" => Strike(once,
                With(Guard(), static (ref Pose p) => { p.ShoulderL = new(-70, 0, -10); p.ElbowL = X(-120); }),
                With(Guard(), static (ref Pose p) => { p.ShoulderL = new(-92, 0, 5); p.ElbowL = X(-5); p.Spine = new(5, 25, 0); }), 0.35f),
            "Unarmed-Attack-R3" => Strike(once,
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-60, 0, 40); p.ElbowR = X(-100); p.Spine = new(0, 25, 0); }),
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-90, 0, -20); p.ElbowR = X(-70); p.Spine = new(8, -35, 0); }), 0.4f),
            "Unarmed-Attack-L2" => Strike(once,
                With(Guard(), static (ref Pose p) => { p.ShoulderL = new(-10, 0, -10); p.ElbowL = X(-110); p.Spine = X(12); }),
                With(Guard(), static (ref Pose p) => { p.ShoulderL = new(-150, 0, 0); p.ElbowL = X(-60); p.Spine = new(-10, 15, 0); }), 0.4f),
            "Unarmed-Attack-Kick-R1" => Strike(once,
                With(Guard(), static (ref Pose p) => { p.LegR = X(-60); p.KneeR = X(100); p.Spine = X(-8); }),
                With(Guard(), static (ref Pose p) => { p.LegR = X(-95); p.KneeR = X(5); p.Spine = X(-18); p.ShoulderL = new(-20, 0, -40); }), 0.45f),
            "2Hand-Spear-Attack1" => Strike(once,
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(15, 0, 15); p.ElbowR = X(-60); p.ShoulderL = new(-40, 0, -20); p.ElbowL = X(-30); p.Spine = new(0, 25, 0); }),
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-38, 0, 5); p.ElbowR = X(-8); p.ShoulderL = new(-55, 0, 10); p.ElbowL = X(-20); p.Spine = new(15, -10, 0); p.RootOffset = new(0, -0.06f, 0.25f); p.LegL = X(-35); p.KneeL = X(35); p.LegR = X(20); })),
            "2Hand-Spear-Attack2" => Strike(once,
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-160, 0, 15); p.ElbowR = X(-80); p.ShoulderL = new(-110, 0, -10); p.ElbowL = X(-50); }),
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-100, 0, 0); p.ElbowR = X(-15); p.ShoulderL = new(-90, 0, 0); p.ElbowL = X(-25); p.Spine = X(20); p.RootOffset = new(0, -0.05f, 0.2f); })),
            "1HAttack" => Strike(once,
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-150, 0, 10); p.ElbowR = X(-70); }),
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-50, 0, 0); p.ElbowR = X(-10); p.Spine = X(15); })),
            "Stone-Straight" => Strike(once, AimStone(),
                With(Guard(), static (ref Pose p) => { p.ShoulderR = new(-80, 0, -10); p.ElbowR = X(-5); p.Spine = new(18, -25, 0); p.LegL = X(-30); p.ShoulderL = new(-10, 0, -30); }), 0.4f),
            "Fire-Straight" => Pose.Lerp(AimBow(1f), With(AimBow(0f), static (ref Pose p) => p.ShoulderR = new(-70, 0, 45)), Bump(once, 0f, 0.7f)),
            "Chair-Sit" => With(Sitting(Figures.SitDrop), Sin(loop), static (ref Pose p, float s) => p.Spine = X(s)),
            "Unarmed-Sit-Idle" => With(Sitting(0.72f), Sin(loop), static (ref Pose p, float s) => { p.LegL = p.LegR = X(-70); p.KneeL = p.KneeR = X(120); p.ShoulderL = new(-50, 0, -10); p.ShoulderR = new(-50, 0, 10); p.Spine = X(10 + s); }),
            "PaddingRight" => Paddle(once, 1f),
            "PaddingLeft" => Paddle(once, -1f),
            "PaddingIdle" => With(Sitting(0.45f), Sin(loop), static (ref Pose p, float s) => { p.ShoulderL = new(-50, 0, -15); p.ShoulderR = new(-50, 0, 15); p.ElbowL = p.ElbowR = X(-40); p.Spine = X(2 * s); }),
            AimState => aimType == 1 ? AimStone() : AimBow(1f),
            _ => Stand(),
        };
    }

    private static Pose Gait(float t, float leg, float arm, float knee, float bob, float lean)
    {
        var s = Sin(t);
        var p = Stand();
        p.LegL = X(-leg * s); p.LegR = X(leg * s);
        p.KneeL = X(5 + knee * MathF.Max(0, Sin(t + 0.25f)));
        p.KneeR = X(5 + knee * MathF.Max(0, Sin(t + 0.75f)));
        p.ShoulderL = new(arm * s, 0, -6); p.ShoulderR = new(-arm * s, 0, 6);
        p.ElbowL = X(-15 - knee * 0.6f * MathF.Max(0, -s)); p.ElbowR = X(-15 - knee * 0.6f * MathF.Max(0, s));
        p.Spine = new(lean, 6 * s, 0);
        p.RootOffset = new Vector3(0, bob * MathF.Abs(Cos(t)) - bob, 0);
        return p;
    }

    private static Pose Jump(float t)
    {
        var crouch = Bump(t, 0f, 0.25f) + Bump(t, 0.8f, 1f);
        var air = Bump(t, 0.15f, 0.85f);
        var p = Stand();
        p.RootOffset = new Vector3(0, -0.18f * crouch, 0);
        p.LegL = X(-40 * crouch - 35 * air); p.LegR = X(-40 * crouch - 15 * air);
        p.KneeL = X(70 * crouch + 70 * air); p.KneeR = X(70 * crouch + 40 * air);
        p.Spine = X(20 * crouch);
        p.ShoulderL = new(30 * crouch - 150 * air, 0, -15); p.ShoulderR = new(30 * crouch - 150 * air, 0, 15);
        return p;
    }

    private static Pose Crawl(float t)
    {
        var p = Stand();
        p.RootTilt = X(72);
        p.Head = X(-45);
        p.ShoulderL = new(-360 * t, 0, -8); p.ShoulderR = new(-360 * t - 180, 0, 8);
        p.ElbowL = p.ElbowR = X(-15);
        p.LegL = X(-15 * Sin(t * 3)); p.LegR = X(15 * Sin(t * 3));
        p.KneeL = p.KneeR = X(10);
        return p;
    }

    private static Pose Tread(float t)
    {
        var p = Stand();
        p.RootOffset = new Vector3(0, 0.04f * Sin(t), 0);
        p.ShoulderL = new(-25, 20 * Sin(t), -45 + 12 * Sin(t)); p.ShoulderR = new(-25, -20 * Sin(t), 45 - 12 * Sin(t));
        p.ElbowL = p.ElbowR = X(-35);
        p.LegL = X(-30 * Sin(t)); p.LegR = X(30 * Sin(t));
        p.KneeL = X(45 + 25 * Sin(t + 0.25f)); p.KneeR = X(45 - 25 * Sin(t + 0.25f));
        return p;
    }

    private static Pose Ascend(float t)
    {
        var pull = Ease(t, 0f, 0.45f) - Ease(t, 0.55f, 1f);
        var p = Stand();
        p.RootTilt = X(-8);
        p.Head = X(-30);
        p.ShoulderL = new(-175 + 150 * pull, 0, -20 - 40 * pull); p.ShoulderR = new(-175 + 150 * pull, 0, 20 + 40 * pull);
        p.ElbowL = p.ElbowR = X(-20);
        p.LegL = p.LegR = X(-20 * pull);
        p.KneeL = p.KneeR = X(80 - 75 * pull);
        return p;
    }

    private static Pose Descend(float t)
    {
        var p = Ascend(t);
        p.RootTilt = X(120);
        p.RootOffset = new Vector3(0, 0.25f, 0);
        p.Head = X(-35);
        return p;
    }

    private static Pose GetHit(float t)
    {
        var k = Bump(t, 0f, 1f);
        var p = Stand();
        p.RootOffset = new Vector3(0, 0, -0.12f * k);
        p.Spine = X(-22 * k); p.Head = X(-25 * k);
        p.ShoulderL = new(-30 * k, 0, -7 - 30 * k); p.ShoulderR = new(-30 * k, 0, 7 + 30 * k);
        p.ElbowL = p.ElbowR = X(-10 - 50 * k);
        p.KneeL = p.KneeR = X(2 + 20 * k);
        return p;
    }

    private static Pose Death(float t)
    {
        var buckle = Ease(t, 0f, 0.4f);
        var fall = Ease(t, 0.3f, 0.85f);
        var kneel = With(Stand(), static (ref Pose p) => { p.RootOffset = new(0, -0.35f, 0); p.KneeL = p.KneeR = X(90); p.LegL = p.LegR = X(-40); p.Spine = X(25); p.Head = X(30); });
        var down = With(Lying(0), static (ref Pose p) => { p.ShoulderL = new(-10, 0, -60); p.ShoulderR = new(-10, 0, 60); p.ElbowL = p.ElbowR = X(-15); p.Head = new(0, 25, 0); });
        return Pose.Lerp(Pose.Lerp(Stand(), kneel, buckle), down, fall);
    }

    private static Pose LieDown(float t)
    {
        var sit = With(Sitting(0.75f), static (ref Pose p) => { p.LegL = p.LegR = X(-80); p.KneeL = p.KneeR = X(50); p.ShoulderL = new(20, 0, -20); p.ShoulderR = new(20, 0, 20); });
        return t < 0.5f ? Pose.Lerp(Stand(), sit, Ease(t, 0f, 0.5f)) : Pose.Lerp(sit, Lying(0), Ease(t, 0.5f, 1f));
    }

    private static Pose Pickup(float t)
    {
        var k = Bump(t, 0f, 0.9f);
        var p = Stand();
        p.RootOffset = new Vector3(0, -0.25f * k, 0);
        p.Spine = X(55 * k); p.Head = X(-10 * k);
        p.LegL = p.LegR = X(-40 * k); p.KneeL = p.KneeR = X(2 + 70 * k);
        p.ShoulderR = new(-70 * k, 0, 7); p.ElbowR = X(-10);
        return p;
    }

    private static Pose Eat(float t)
    {
        var raise = Ease(t, 0f, 0.2f) - Ease(t, 0.85f, 1f);
        var p = Stand();
        p.ShoulderR = new(-55 * raise, 0, 7 + 8 * raise);
        p.ElbowR = X(-10 - (115 + 10 * Sin(t * 5)) * raise);
        p.ShoulderL = new(-30 * raise, 0, -7); p.ElbowL = X(-10 - 60 * raise);
        p.Head = X((8 + 6 * Sin(t * 5)) * raise);
        return p;
    }

    private static Pose Drink(float t)
    {
        var raise = Ease(t, 0f, 0.15f) - Ease(t, 0.85f, 1f);
        var p = Stand();
        p.ShoulderR = new(-95 * raise, 0, 7 + 10 * raise);
        p.ElbowR = X(-10 - 95 * raise);
        p.Head = X(-28 * raise); p.Spine = X(-8 * raise);
        return p;
    }

    private static Pose Drop(float t)
    {
        var k = Bump(t, 0f, 1f);
        var p = Stand();
        p.Spine = X(30 * k);
        p.ShoulderR = new(-20 - 50 * Ease(t, 0.2f, 0.6f) * k, 0, 7);
        p.ElbowR = X(-20 * k);
        p.KneeL = p.KneeR = X(2 + 20 * k);
        return p;
    }

    /// <summary>A horizontal two-handed swing at a trunk.</summary>
    private static Pose Chop(float t)
    {
        var both = With(Guard(), static (ref Pose p) => { p.ShoulderL = new(-75, 0, 10); p.ElbowL = X(-40); p.ShoulderR = new(-80, 0, -5); p.ElbowR = X(-30); });
        var wind = With(both, static (ref Pose p) => { p.Spine = new(0, -50, 0); p.ShoulderR = new(-95, 0, 35); p.ShoulderL = new(-85, 0, 30); });
        var hit = With(both, static (ref Pose p) => { p.Spine = new(10, 30, 0); p.ShoulderR = new(-80, 0, -25); p.ShoulderL = new(-75, 0, -20); p.ElbowR = p.ElbowL = X(-5); });
        return Strike(t, wind, hit, 0.5f);
    }

    /// <summary>Raised over the head and brought down in front (pickaxe, heavy blade).</summary>
    private static Pose Overhead(float t, float twoHands)
    {
        var up = With(Guard(), twoHands, static (ref Pose p, float twoHands) => { p.ShoulderR = new(-170, 0, 5); p.ElbowR = X(-50); p.ShoulderL = new(-170 * twoHands + (1 - twoHands) * -30, 0, -5); p.ElbowL = X(-50); p.Spine = X(-12); });
        var down = With(Guard(), twoHands, static (ref Pose p, float twoHands) => { p.ShoulderR = new(-45, 0, 0); p.ElbowR = X(-5); p.ShoulderL = new(-45 * twoHands - 25 * (1 - twoHands), 0, 0); p.ElbowL = X(-10); p.Spine = X(35); p.KneeL = p.KneeR = X(25); p.RootOffset = new(0, -0.08f, 0); });
        return Strike(t, up, down, 0.55f);
    }

    /// <summary>Bow up in the left hand, right hand drawn to the cheek (<paramref name="draw"/> 0 released .. 1 full).</summary>
    private static Pose AimBow(float draw)
    {
        var p = Stand();
        p.Spine = new(0, -20, 0); p.Head = new(0, 20, 0);
        p.ShoulderL = new(-90, 0, -5); p.ElbowL = X(-3);
        p.ShoulderR = new(-90, 0, -35 * draw); p.ElbowR = X(-20 - 120 * draw);
        p.LegL = X(-10); p.LegR = X(10);
        return p;
    }

    private static Pose AimStone()
    {
        var p = Stand();
        p.Spine = new(-5, 25, 0);
        p.ShoulderR = new(-160, 0, 30); p.ElbowR = X(-80);
        p.ShoulderL = new(-70, 0, -15); p.ElbowL = X(-20);
        p.LegL = X(-18); p.LegR = X(12);
        return p;
    }

    /// <summary>Sitting in the boat, pulling the paddle back on one side (+1 right, −1 left).</summary>
    private static Pose Paddle(float t, float side)
    {
        var pull = Sin(t * 0.5f);
        var p = Sitting(0.45f);
        p.Spine = new(15 - 15 * pull, side * (25 - 35 * pull), 0);
        p.ShoulderL = new(-75 + 45 * pull, 0, -15); p.ShoulderR = new(-75 + 45 * pull, 0, 15);
        p.ElbowL = p.ElbowR = X(-20 - 30 * pull);
        return p;
    }
}

/// <summary>
/// Moves a jointed body each frame into the pose of its animator's current state (layer 0, with the
/// upper-body aim of layer 1 over it by the layer's weight), easing briefly from the last pose
/// whenever the state changes. The character code plays states; this only shows them.
/// </summary>
public sealed class CharacterRig : Component
{
    public const float BlendSeconds = 0.14f;

    public Animator? Animator;
    public Transform? Root, Hips, Spine, Head, ShoulderL, ShoulderR, ElbowL, ElbowR, LegL, LegR, KneeL, KneeR;

    private Pose _shown;
    private Pose _from;
    private string _state = "";
    private float _blend = 1f;

    /// <summary>Plays a state by its animator name from its start.</summary>
    public void SetState(string state) => Animator?.Play(state);

    /// <summary>The state shown now (layer 0).</summary>
    public string State => Animator?.GetCurrentStateInfo(0).Name ?? "";

    /// <summary>The pose applied on the last frame.</summary>
    public Pose Current => _shown;

    /// <summary>Called once the frame's pose is on the joints, for what must line up with the posed hands.</summary>
    public Action? Posed;

    protected override void LateUpdate() => Apply(Clock.DeltaTime);

    /// <summary>Samples and applies the animator's current pose after <paramref name="dt"/> seconds of blending.</summary>
    public void Apply(float dt)
    {
        if (Animator == null) return;
        var info = Animator.GetCurrentStateInfo(0);
        var target = CharacterPoses.Sample(info.Name, info.NormalizedTime, 0);
        var aim = Animator.LayerCount > 1 ? Animator.GetLayerWeight(1) : 0f;
        if (aim > 0f)
        {
            var upper = Animator.GetCurrentStateInfo(1);
            target = target.WithUpper(CharacterPoses.Sample(upper.Name, upper.NormalizedTime, Animator.GetInteger("AimType")), aim);
        }
        if (info.Name != _state)
        {
            _state = info.Name;
            _from = _shown;
            _blend = 0f;
        }
        _blend = Math.Min(1f, _blend + dt / BlendSeconds);
        _shown = _blend >= 1f ? target : Pose.Lerp(_from, target, _blend);
        Put(_shown);
        Posed?.Invoke();
    }

    private void Put(in Pose p)
    {
        if (Root != null)
        {
            var at = new Vector3(0, CharacterModels.HipHeight, 0) + p.RootOffset;
            if (Root.LocalPosition != at) Root.LocalPosition = at;
            Turn(0, Root, p.RootTilt);
        }
        Turn(1, Spine, p.Spine); Turn(2, Head, p.Head);
        Turn(3, ShoulderL, p.ShoulderL); Turn(4, ShoulderR, p.ShoulderR);
        Turn(5, ElbowL, p.ElbowL); Turn(6, ElbowR, p.ElbowR);
        Turn(7, LegL, p.LegL); Turn(8, LegR, p.LegR);
        Turn(9, KneeL, p.KneeL); Turn(10, KneeR, p.KneeR);
    }

    // Each joint's last angles and their rotation: most joints hold still in most poses, so the
    // rotation is worked out again only when the angles change (NaN: none yet).
    private readonly Vector3[] _angles = Enumerable.Repeat(new Vector3(float.NaN), 11).ToArray();
    private readonly Quaternion[] _turns = new Quaternion[11];

    // A joint that keeps its angle is left alone: every change is passed down to the joint's children.
    private void Turn(int i, Transform? joint, Vector3 euler)
    {
        if (joint == null) return;
        if (euler != _angles[i])
        {
            _angles[i] = euler;
            _turns[i] = Transform.FromEuler(euler);
        }
        var q = _turns[i];
        if (joint.LocalRotation != q) joint.LocalRotation = q;
    }
}
