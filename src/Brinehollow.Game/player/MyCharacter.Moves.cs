using Brinehollow.Platform;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Player;

/// <summary>The character's base speed, jump, run and walk switches and step sounds.</summary>
public partial class MyCharacter
{
    public const float FootSpeed = 5f;
    /// <summary>Speed a boat adds, by item id − 8000.</summary>
    public static readonly float[] ShipSpeedBonus = { 0f, 3.7f, 0f, 4.9f, 0f, 0f, 6.6f, 0f, 9.8f };
    public const float RunStepInterval = 0.29f;
    public const float WalkStepInterval = 0.48f;

    /// <summary>Force of a jump, along the character's up direction.</summary>
    public float jumppwer = 5550f;
    public bool hasJumped;
    public float fCurrentTime_Sfx01, fLastTime_Sfx01;

    private static readonly string[] StepSounds = { "_footStep_Sand01", "_footStep_Sand02", "_footStep_Sand03", "_footStep_Sand04" };
    private static readonly HashSet<int> ReportedShips = new();

    /// <summary>5 on foot; aboard, 5 plus the boat's bonus (a boat the table does not know adds nothing).</summary>
    public float m_fCharacterDefaultSpeed()
    {
        if (!m_bPlayerShipBoarding || BuildInfo_MyShip == null) return FootSpeed;
        return FootSpeed + ShipBonus(BuildInfo_MyShip.Itemindex);
    }

    public static float ShipBonus(int itemIndex)
    {
        var i = itemIndex - 8000;
        if (i >= 0 && i < ShipSpeedBonus.Length) return ShipSpeedBonus[i];
        lock (ReportedShips)
            if (ReportedShips.Add(itemIndex)) Log.Warning($"Boat {itemIndex} has no speed entry; it sails at the base speed.");
        return 0f;
    }

    /// <summary>The jump button: a jump starts a hundredth of a second later if the character stands.</summary>
    public void Jump()
    {
        if (m_bCharacterDeadState) return;
        if (!InState(CharacterStates.Jump) && grounded) Invoke(DelayFreeze, 0.01f);
    }

    public void DelayFreeze()
    {
        hasJumped = true;
        _playerAnim?.Play(CharacterStates.Jump, -1, 0f);
    }

    /// <summary>The jump's physics, run by the scene every frame: lands, then pushes off once asked.</summary>
    public void SetJump()
    {
        if (m_bPlayerShipBoarding || _rigidbody == null) return;
        if (!grounded && MathF.Abs(_rigidbody.Velocity.Y) <= 0.001f) grounded = true;
        if (!hasJumped) return;
        _rigidbody.AddForce(Root.Up * jumppwer);
        grounded = false;
        hasJumped = false;
    }

    /// <summary>Running on; not in the water, and nothing when already running.</summary>
    public void SetChangeRunStatus()
    {
        if (bSwimFlag || m_bCharacterRunState) return;
        m_bCharacterRunState = true;
        UIManager.Show(_uiManager?.g_RunEnable);
        _playerAnim?.SetBool(CharacterStates.IsRun, true);
        _playerAnim?.SetBool(CharacterStates.IsWalk, false);
    }

    /// <summary>Back to walking, only while running.</summary>
    public void SetChangeWalkStatus()
    {
        if (!m_bCharacterRunState) return;
        m_bCharacterRunState = false;
        UIManager.Hide(_uiManager?.g_RunEnable);
        _playerAnim?.SetBool(CharacterStates.IsRun, false);
        _playerAnim?.SetBool(CharacterStates.IsWalk, true);
    }

    /// <summary>A step sound at most once per interval; the clock runs only while steps are animated.</summary>
    public void WalkSound(float interval)
    {
        fCurrentTime_Sfx01 += Clock.DeltaTime;
        if (fCurrentTime_Sfx01 - fLastTime_Sfx01 < interval) return;
        CharacterLinks.PlaySound(StepSounds[World.Random.Range(0, StepSounds.Length)]);
        fLastTime_Sfx01 = fCurrentTime_Sfx01;
    }
}
