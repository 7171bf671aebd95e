using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Player;

/// <summary>
/// The movement stick: hides and lets go whenever movement is not allowed; a drag plays the same
/// step animation and sounds as the keys, a release stands the character again.
/// </summary>
public class CharacterJoystick : Joystick
{
    public Controller3DExample? _controller;

    private static bool Allowed => GameManager.m_bJoystickState;
    private MyCharacter? Me => _controller?._myCharacter ?? MyCharacter._myCharacter;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!HideWhileIdle) SetShown(Allowed);
    }

    protected override void OnFingerTouch(Vector2 canvasPoint)
    {
        base.OnFingerTouch(canvasPoint);
        if (HideWhileIdle && Allowed) SetShown(true);
    }

    protected override void OnFingerLift()
    {
        base.OnFingerLift();
        if (HideWhileIdle && Allowed) SetShown(false);
    }

    protected override void Update()
    {
        if (!Allowed && Axis != Vector2.Zero)
        {
            SetShown(false);
            Release();
        }
        else if (!Allowed && IsShown) SetShown(false);
        else if (Allowed && !HideWhileIdle && !IsShown) SetShown(true);
        base.Update();
    }

    protected override void OnDrag(Vector2 canvasPoint)
    {
        if (MyCharacter.m_bCharacterDeadState || !Allowed) return;
        PlaceStick(canvasPoint);
        var me = Me;
        if (me != null && me.InState(CharacterStates.BlockingStates))
        {
            if (me.InState(CharacterStates.LaydownSleep)) me.PlayState(CharacterStates.LaydownGetup);
            return;
        }
        MyCharacter.m_bCharacterMovingState = true;
        if (me != null && !me.InState(CharacterStates.Jump, CharacterStates.FireStraight) && !MyCharacter.m_bPlayerShipBoarding)
            _controller?.StepAnimation();
        Axis = AxisFor(canvasPoint);
        RaiseMoved();
    }

    public override void Release()
    {
        base.Release();
        var me = Me;
        if (MyCharacter.m_bCharacterDeadState || (me != null && me.InState(CharacterStates.ActionStates))) return;
        if (MyCharacter.m_bCharacterSwimState)
        {
            if (me != null && !me.InState(CharacterStates.SwimDescend, CharacterStates.SwimAscend) && !MyCharacter.m_bPlayerShipBoarding)
                me.PlayState(CharacterStates.SwimTreadWater);
        }
        else _controller?.StepFlags(false, false);
        MyCharacter.m_bCharacterMovingState = false;
    }
}

/// <summary>
/// The camera's touch pad: it lets go when a bow shot asks it to, and gives nothing while
/// movement is not allowed or the character is dead; otherwise its value slides on after the finger lifts.
/// </summary>
public class CharacterTouchPad : TouchPad
{
    protected override void FrameLogic()
    {
        if (!GameManager.m_bArrowFireFInishedFlag)
        {
            GameManager.m_bArrowFireFInishedFlag = true;
            Release();
        }
        if (MyCharacter.m_bCharacterDeadState || !GameManager.m_bJoystickState)
        {
            Axis = Vector2.Zero;
            return;
        }
        base.FrameLogic();
    }
}
