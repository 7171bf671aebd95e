using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
namespace Brinehollow.Game.Production;

/// <summary>
/// What each skill level does, for the features that apply it. Every function reads the level
/// store when called, so a level gained takes effect at once.
/// </summary>
public static class SkillEffects
{
    private static int L(int skill) => UITrainingManager.m_iTrainingLevel[skill];

    // Seconds added or taken by level, for the gauges whose steps are not even.
    private static readonly float[] RunDrainExtra = { 0, 2, 4, 6, 8, 10 };
    private static readonly float[] BreathDrainExtra = { 0, 3, 6, 9, 12, 15 };
    private static readonly float[] StaminaRefillCut = { 0, 2, 4, 6, 7, 8 };
    private static readonly float[] BreathRefillCut = { 0, 1, 2, 3 };

    // A level past its table (a damaged save) keeps the last step.
    private static float Step(float[] table, int level) => table[Math.Clamp(level, 0, table.Length - 1)];

    // ---- body ----

    /// <summary>101: maximum and starting HP, 60 + 20 a level.</summary>
    public static float MaxHP() => PlayerInfo.GetStartHP();

    /// <summary>102: seconds a full stamina gauge lasts while running.</summary>
    public static float RunDrainSeconds() => 10f + Step(RunDrainExtra, L(102));

    /// <summary>112: seconds the stamina gauge takes to refill; the slow refill is the one while
    /// run mode is on but the character stands, with fatigue at 20 or less.</summary>
    public static float StaminaRefillSeconds(bool slowRefill) => (slowRefill ? 25.5f : 17f) - Step(StaminaRefillCut, L(112));

    /// <summary>103: training points each new day grants.</summary>
    public static int DailyTrainingPoints() => L(103) + 1;

    /// <summary>104 and 114: open positions of the extra bag tab (25 onward); none until 104 is learned.</summary>
    public static int ExtraBagSlots() => L(104) >= 1 ? 3 + 3 * L(114) : 0;

    /// <summary>105: seconds the breath gauge lasts under water.</summary>
    public static float BreathDrainSeconds() => 18f + Step(BreathDrainExtra, L(105));

    /// <summary>115: seconds the breath gauge takes to refill above water.</summary>
    public static float BreathRefillSeconds() => 6.5f - Step(BreathRefillCut, L(115));

    // ---- combat and hunting ----

    /// <summary>106 to 108: a blow's damage with the kind's skill, muscle and food bonuses.</summary>
    public static int WeaponDamage(int d, WeaponManager.WeaponType kind, int muscle, int foodBonus) =>
        PlayerInfo.GetDamage(d, kind, muscle, foodBonus);

    /// <summary>116 and 117: seconds between attacks, cut by 8 % of the weapon's own interval a level.</summary>
    public static float AttackInterval(float weaponInterval, WeaponManager.WeaponType kind) =>
        PlayerInfo.GetAttackSpeed(weaponInterval, kind);

    /// <summary>118: percent chance that an arrow reaching an animal misses.</summary>
    public static int ArrowMissPercent() => 20 - 3 * L(118);

    /// <summary>203: percent chance that a killed animal drops leather.</summary>
    public static int LeatherDropPercent() => 30 + 8 * L(203);

    /// <summary>213: a special drop's chance, raised 8 points a level (bear 17, wolf and species 22 23 at level 0).</summary>
    public static int SpecialDropPercent(int basePercent) => basePercent + 8 * L(213);

    /// <summary>204: hunger a blow at an animal costs.</summary>
    public static float HungerAnimalBlow() => 0.23f - 0.02f * L(204);

    // ---- gathering ----

    /// <summary>201: speed of axe blows.</summary>
    public static float AxeSpeed() => 1f + 0.05f * L(201);

    /// <summary>202: speed of pickaxe blows.</summary>
    public static float PickaxeSpeed() => 1f + 0.05f * L(202);

    /// <summary>204: hunger a blow at a tree costs.</summary>
    public static float HungerTreeBlow() => 0.085f - 0.008f * L(204);

    /// <summary>204: hunger a blow at a rock costs.</summary>
    public static float HungerRockBlow() => 0.063f - 0.004f * L(204);

    /// <summary>204: hunger a pick-up costs.</summary>
    public static float HungerPickUp() => 0.058f - 0.005f * L(204);

    /// <summary>211: logs a felled tree gives: 2 with a roll of 95 − 7 a level, else 3, or 4 on a
    /// further 10 % roll from level 2.</summary>
    public static int TreeLogCount()
    {
        var level = L(211);
        if (Utility.bProbability(95 - 7 * level)) return 2;
        return level >= 2 && Utility.bProbability(10) ? 4 : 3;
    }

    /// <summary>212: drops a broken rock gives: 2 with a roll of 77 − 8 a level, else 4 at exactly
    /// level 2 on a 25 % roll, else 3.</summary>
    public static int RockDropCount()
    {
        var level = L(212);
        if (Utility.bProbability(77 - 8 * level)) return 2;
        return level == 2 && Utility.bProbability(25) ? 4 : 3;
    }

    // ---- stations ----

    /// <summary>301: a dish's cooking time.</summary>
    public static float CookingTime(float seconds) => Faster(seconds, 301);

    /// <summary>312: the craft stand's time per unit (the bonus taken off the time, as the loom does too).</summary>
    public static float CraftStandTime(float seconds) => seconds + seconds * (L(312) * -0.07f);

    /// <summary>313: the loom's time per unit.</summary>
    public static float LoomTime(float seconds) => seconds + seconds * (L(313) * -0.07f);

    /// <summary>314: the kiln's time per unit.</summary>
    public static float KilnTime(float seconds) => Faster(seconds, 314);

    private static float Faster(float seconds, int skill) => seconds * (1f - 0.07f * L(skill));

    /// <summary>302: making slots of the craft stand.</summary>
    public static int CraftStandSlots() => 1 + L(302);

    /// <summary>303: making slots of the loom.</summary>
    public static int LoomSlots() => 1 + L(303);

    /// <summary>304 to 306: whether the building list offers the structure or boat: the kiln from
    /// 304 at 1, shelters 7007 and 7009 from 305 at 1 and 2, boats 8003, 8006 and 8008 from 306 at
    /// 1, 2 and 3; every other id needs no skill.</summary>
    public static bool BuildingOffered(int id) => id switch
    {
        7027 => L(304) >= 1,
        7007 => L(305) >= 1,
        7009 => L(305) >= 2,
        8003 => L(306) >= 1,
        8006 => L(306) >= 2,
        8008 => L(306) >= 3,
        _ => true,
    };
}
