using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Hud;

/// <summary>The finish handler of a tween on its object: hides the object, and for a scene window lets the character move again.</summary>
public class TweenFinished : Component
{
    public enum TWEEN_TYPE { NONE = 0, OBJ_DISABLE = 1 }
    public enum UI_TYPE { NONE = 0, SLEEPING = 1, SCENE = 2 }

    public TWEEN_TYPE _TWEEN_TYPE;
    public UI_TYPE _UI_TYPE;

    // The tweens on its own object call it when they finish.
    protected override void Awake()
    {
        foreach (var t in GameObject.GetComponents<WidgetTween>()) t.Finished += _ => TweenFinish();
    }

    /// <summary>The finish callback of a tween on the object.</summary>
    public void TweenFinish()
    {
        if (_TWEEN_TYPE == TWEEN_TYPE.OBJ_DISABLE) FinishedSet();
    }

    public void FinishedSet()
    {
        switch (_UI_TYPE)
        {
            case UI_TYPE.NONE:
                GameObject.SetActive(false);
                break;
            case UI_TYPE.SCENE:
                GameObject.SetActive(false);
                GameManager.m_bJoystickState = true;
                break;
        }
    }
}

/// <summary>Hidden: its position, alpha and scale tweens are switched on and rewound, ready for the next showing.</summary>
public class TweenReset : Component
{
    public TweenScale? ts;
    public TweenPosition? ts_pos;
    public List<TweenAlpha>? ta;

    protected override void OnDisable()
    {
        Rewind(ts_pos);
        if (ta != null) foreach (var a in ta) Rewind(a);
        Rewind(ts ?? GetComponent<TweenScale>());
    }

    internal static void Rewind(WidgetTween? t)
    {
        if (t == null) return;
        t.Enabled = true;
        t.ResetToBeginning();
    }
}

/// <summary>Hidden: its position, rotation and alpha tweens are switched on and rewound.</summary>
public class TweenReset1 : Component
{
    public TweenPosition? ts_pos;
    public TweenRotation? ts_rot;
    public TweenAlpha? ta;

    protected override void OnDisable()
    {
        TweenReset.Rewind(ts_pos);
        TweenReset.Rewind(ts_rot);
        TweenReset.Rewind(ta);
    }
}

/// <summary>Shown: pops in from <see cref="From"/> to <see cref="To"/> along its curve, after a delay.</summary>
public class tweenScale_Sub : Component
{
    public enum TweenType { NONE = 0, TweenEnabled = 1, UIBANNER = 2 }

    public Vector3 From = new(0.3f, 0.3f, 0.3f);
    public Vector3 To = Vector3.One;
    public float fDuration;
    public float fDelay;
    /// <summary>Eased progress of 0..1; linear when unset.</summary>
    public Func<float, float>? _animationCurve;
    public TweenType _TweenType;

    protected override void OnEnable()
    {
        Transform.LocalScale = From;
        var tween = Tween.LocalScale(Transform, To, fDuration).SetDelay(fDelay).OnComplete(TweenComplete);
        if (_animationCurve != null) tween.SetEase(_animationCurve);
    }

    public void TweenComplete()
    {
        switch (_TweenType)
        {
            case TweenType.TweenEnabled:
                Enabled = false;
                Transform.LocalScale = Vector3.One;
                break;
            case TweenType.UIBANNER:
                Transform.LocalScale = Vector3.One;
                break;
        }
    }
}

/// <summary>Shown: bounces to full size in 0.4 s from whatever size it has.</summary>
public class tweenScaleShake_Sub : Component
{
    protected override void OnEnable() => Tween.LocalScale(Transform, Vector3.One, 0.4f).SetEase(Ease.InBounce);
}
