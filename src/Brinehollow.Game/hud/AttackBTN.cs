using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Hud;

/// <summary>
/// Turns fingers on the HUD's punch, sword, spear and held-stone buttons into blows. A finger
/// resting on a button keeps attacking as fast as the wielded weapon's interval allows; punches
/// and sword strikes run a three-step chain that starts over after a pause.
/// </summary>
public class AttackBTN : Component
{
    /// <summary>Seconds without a chain step after which the chain starts over.</summary>
    public const float ChainReset = 1.2f;
    public const string PunchTag = "PunchBTN", SwordTag = "AttackBTN", SpearTag = "SpearBTN", ObjectTag = "ObjectAttackBTN";
    /// <summary>While one of these plays the character cannot strike.</summary>
    private static readonly string[] BusyStates = { "Gather-Kneeling", "Unarmed-GetHit-F2", "Item-Eat", "Item-Drink" };
    /// <summary>Where the punch effect bursts, in the body's own frame.</summary>
    public static readonly Vector3 PunchEffectAt = new(-0.26f, 1f, 1.3f);

    public MyCharacter? _myCharacter;
    public CollectManager? _collectManager;
    /// <summary>The HUD's punch, sword, spear and held-object buttons.</summary>
    public Button? _punchButton, _swordButton, _spearButton, _objectButton;

    /// <summary>Clock of the attack gate; it starts above every interval, so the first attack passes at once.</summary>
    public float fCurrentTime = 5f;
    public float fLastTime;
    public float fAttackAniTime;
    /// <summary>Next step of the punch or sword chain, shared by both.</summary>
    public int attackAniCount;

    private MyCharacter? Character => _myCharacter != null && !_myCharacter.IsDestroyed ? _myCharacter : MyCharacter._myCharacter;

    private CollectManager? Collect => _collectManager != null && !_collectManager.IsDestroyed ? _collectManager : World.FindObjectOfType<CollectManager>();

    protected override void Update() => updateAttack();

    public void updateAttack()
    {
        if (MyCharacter.m_bCharacterSleepState || GameManager.m_bAiming || MyCharacter.m_bCharacterDeadState) return;
        var dt = Clock.DeltaTime;
        fAttackAniTime += dt;
        if (fAttackAniTime > ChainReset)
        {
            fAttackAniTime = 0f;
            attackAniCount = 0;
        }
        fCurrentTime += dt;
        _updateAttack();
    }

    private void _updateAttack()
    {
        var punchHeld = Held(_punchButton);
        try
        {
            foreach (var (button, tag) in new[] { (_swordButton, SwordTag), (_spearButton, SpearTag), (_objectButton, ObjectTag), (_punchButton, PunchTag) })
            {
                if (!Held(button)) continue;
                if (Character is { } c && c.InState(BusyStates)) continue;
                switch (tag)
                {
                    case SwordTag: SetAttack_Sword(); break;
                    case SpearTag: SetAttack_Spear(); break;
                    case ObjectTag: SetAttack_Object(); break;
                    case PunchTag:
                        if (TutorialManager.m_iTutorialIndex <= 0)
                        {
                            // Said once per touch: a resting finger would repeat it every frame.
                            if (!_punchHeldBefore) HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(106), "red");
                            return;
                        }
                        SetAttack_Punch();
                        break;
                }
            }
        }
        finally { _punchHeldBefore = punchHeld; }
    }

    private bool _punchHeldBefore;

    private static bool Held(Button? b) => b != null && !b.IsDestroyed && b.HeldThisFrame;

    // ---- the gate and the chains ----

    /// <summary>Whether the wielded weapon's interval has passed since the last attack.</summary>
    private bool GateOpen() => fCurrentTime - fLastTime >= PlayerInfo.GetAttackSpeed();

    private static bool GreatSword => PlayerInfo.m_iTempWeaponIndexChk is >= 1022 and <= 1024;

    /// <summary>One step of an attack: animation, sound, the landing and the gate's clock.</summary>
    public readonly record struct Strike(string State, string? Clip, float ClipDelay, float DamageDelay);

    public static Strike PunchStep(int step, int roll) => step switch
    {
        0 => new("Unarmed-Attack-L1", "_FistAttack01", 0.15f, 0.25f),
        1 => new("Unarmed-Attack-R3", "_FistAttack02", 0.15f, 0.25f),
        _ => roll == 1 ? new("Unarmed-Attack-Kick-R1", "_FistAttack03", 0.2f, 0.29f) : new("Unarmed-Attack-L2", "_FistAttack03", 0.15f, 0.25f),
    };

    public static Strike SwordStep(int step, bool greatSword) => step switch
    {
        0 => new("Sword-Attack-R1", greatSword ? "_BigSword01_01" : "_Knife01_01", 0.1f, 0.25f),
        1 => greatSword ? new("Sword-Attack-R2", "_BigSword01_02", 0.1f, 0.25f) : new("Sword-Attack-R2", "_Knife01_02", 0.2f, 0.25f),
        _ => greatSword ? new("Sword-Attack-R3", "_BigSword01_03", 0.1f, 0.25f) : new("Sword-Attack-R3", "_Knife01_03", 0.2f, 0.25f),
    };

    public static readonly Strike SpearStrike = new("2Hand-Spear-Attack1", "_BigSword01_02", 0.15f, 0.25f);
    public static readonly Strike ObjectStrike = new("1HAttack", null, 0f, 0.34f);

    public void SetAttack_Punch()
    {
        if (!GateOpen()) return;
        Chained(PunchStep(attackAniCount, Rng.Range(0, 2)));
    }

    public void SetAttack_Sword()
    {
        if (!GateOpen()) return;
        Chained(SwordStep(attackAniCount, GreatSword));
    }

    public void SetAttack_Spear()
    {
        if (GateOpen()) Play(SpearStrike);
    }

    public void SetAttack_Object()
    {
        if (GateOpen()) Play(ObjectStrike);
    }

    private void Chained(Strike s)
    {
        Play(s);
        fAttackAniTime = 0f;
        attackAniCount = (attackAniCount + 1) % 3;
    }

    private void Play(Strike s)
    {
        Character?.PlayState(s.State);
        if (s.Clip != null) MeleeLinks.PlaySoundLater(s.Clip, s.ClipDelay);
        StartCoroutine(delaySetDamage(s.DamageDelay));
        fLastTime = fCurrentTime;
    }

    // ---- landing ----

    /// <summary>Lands an accepted attack; the targets are read afresh at each step.</summary>
    public IEnumerator delaySetDamage(float delay)
    {
        var c = Character;
        if (c == null) yield break;
        if (c._currectTargetTreeInfo != null)
        {
            yield return null;
            PunchEffect(c);
        }
        else if (c._currectTargetAnimalInfo != null)
        {
            PunchEffect(c);
            yield return new WaitForSeconds(delay);
        }
        Invoke(AttackFowardVelocity, 0.25f);
        if (c._currectTargetAnimalInfo == null) c.OpenTargetCollider();
        Invoke(TargetColliderHide, 0.2f);
        SetDamage();
    }

    private static void PunchEffect(MyCharacter c)
    {
        var body = c.BaseTransform;
        GatherLinks.MakeEffect("_poolEffect_Punch", body.TransformPoint(PunchEffectAt), body.EulerAngles);
    }

    /// <summary>Sends the blow to the target: a tree or a rock is gathered, an animal is hit.</summary>
    public bool SetDamage()
    {
        var c = Character;
        if (c == null) return false;
        if (c._currectTargetTreeInfo != null) return Collect?.SetTreeCollect() ?? false;
        if (c._currectTargetAnimalInfo != null) return c.SetAnimalDamage(WeaponManager._WeaponType);
        if (c._currectTargetRockInfo == null) return false;
        if (!string.IsNullOrEmpty(PlayerEquipManager.GetCollectPickAxeEquipData())) return Collect?.SetRockCollect() ?? false;
        HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(107), "red");
        return false;
    }

    /// <summary>The blow's lunge.</summary>
    public void AttackFowardVelocity()
    {
        var c = Character;
        c?.GetComponent<Rigidbody>()?.AddForce(1600f * c.BaseTransform.Forward);
    }

    public void TargetColliderHide() => Character?.g_TargetCollider?.SetActive(false);
}
