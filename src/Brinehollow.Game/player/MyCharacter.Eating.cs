using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Player;

/// <summary>Eating and drinking: the prop in the hand, the animation and the item's effect on the vital values.</summary>
public partial class MyCharacter
{
    public const string EatState = "Item-Eat", DrinkState = "Item-Drink";
    public const int Bandage = 5001, Hemostatic = 5003, Antidote = 5004;
    /// <summary>Cause of a death by spoiled food (food poisoning).</summary>
    public const int FoodPoisoningText = 110;
    /// <summary>The line a raw or poisonous bite draws out.</summary>
    public const int DisgustText = 277;

    /// <summary>What one item does: hunger added, HP (kind 0), stamina, the damage buff, and whether it disgusts.</summary>
    public readonly record struct EatEffect(float Hunger, int Hp = 0, int Stamina = 0, int DamageUp = 0, bool Spoiled = false);

    /// <summary>The effect of each item the character eats or drinks; the last four are never offered by the bag.</summary>
    public static readonly IReadOnlyDictionary<int, EatEffect> EatEffects = new Dictionary<int, EatEffect>
    {
        [Bandage] = new(0), [Hemostatic] = new(0, Hp: 5), [Antidote] = new(0, Hp: 5),
        [5007] = new(9, Hp: 4), [5008] = new(15, Hp: 6), [5009] = new(20, Hp: 8), [5012] = new(8, Hp: 5),
        [5013] = new(15, Stamina: 16), [5014] = new(22, Stamina: 24), [5015] = new(28, DamageUp: 3), [5016] = new(29, DamageUp: 5),
        [5046] = new(6, Hp: -4, Spoiled: true), [5047] = new(11, Hp: -6, Spoiled: true), [5048] = new(16, Hp: -8, Spoiled: true),
        [5051] = new(2, Stamina: 4), [5052] = new(3, Hp: -4, Spoiled: true), [5057] = new(3), [5058] = new(5),
        [5044] = new(12, DamageUp: 2), [5062] = new(2, Stamina: 5), [5064] = new(4, Stamina: 6), [5066] = new(4, Stamina: 6),
    };

    public FoodManager? _foodManager;

    /// <summary>
    /// Eats or drinks one item. False, with nothing done, while another eat or drink is under way
    /// (the bandage excepted), so the caller spends the item only when this says it was eaten.
    /// </summary>
    public bool PlayerEat(int EatItemIndex)
    {
        if (EatItemIndex != Bandage && m_bFoodEatingFlag) return false;
        _weaponManager?.SetWeaponAllHide();
        var food = _foodManager ?? GetComponent<FoodManager>();
        if (food != null) food.StartCoroutine(food.FoodEat(EatItemIndex), nameof(FoodManager.FoodEat));
        else Log.Warning("PlayerEat: no food manager; the item's effect applies without its prop.");
        if (EatItemIndex != Bandage) PlayState(EatItemIndex is Hemostatic or Antidote ? DrinkState : EatState);
        if (EatEffects.TryGetValue(EatItemIndex, out var effect))
        {
            ApplyEatEffect(EatItemIndex, effect);
            StopCoroutine(nameof(EatingStatusUp));
            StartCoroutine(EatingStatusUp(), nameof(EatingStatusUp));
        }
        StatusSave();
        return true;
    }

    private static void ApplyEatEffect(int id, EatEffect e)
    {
        var status = PlayerStatus.Instance;
        status.m_fStatus_Hungry += e.Hunger;
        if (id == Bandage) status.SetBandage();
        if (id == Hemostatic) status.ClearBleeding();
        if (id == Antidote) status.ClearPoison();
        if (e.Spoiled) UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(DisgustText));
        if (e.Hp != 0) status.SetHP(e.Hp, e.Spoiled ? Cs_Localization_UITEXT.GetGameText(FoodPoisoningText) : "", 0);
        if (e.Stamina != 0) UIManager._uiManager?._runGuage?.SetStamina(e.Stamina);
        if (e.DamageUp != 0) status.SetFoodDamageUp(e.DamageUp);
    }

    /// <summary>The hunger gauge's up arrow for a second after the last eat.</summary>
    public IEnumerator EatingStatusUp()
    {
        var gauge = PlayerStatus.Instance._hud?.Hungry;
        if (gauge != null && gauge.UpFlag()) gauge.StatusUp();
        yield return new WaitForSeconds(1f);
        gauge?.StatusClear();
    }

    /// <summary>Saves temperature, fatigue and hunger, the survival day and the clock, in one write.</summary>
    public static void StatusSave() => EncryptedPlayerPrefs.WriteTogether(() =>
    {
        PlayerStatus.Instance.WriteVitalValues();
        DailyManager.SURVIVAL_DAY = DailyManager.m_iSurvivalDays;
        // Without the sky clock nothing restored the time: writing a stand-in would overwrite it.
        if (SkyboxCycleManager.Instance is { } sky) DailyManager.SURVIVAL_TIME = (float)sky.AllCycleProgress;
    });
}
