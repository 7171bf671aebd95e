using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Hud;

// Small components the scenes put on UI and world objects. Their waits are routines of the object,
// so hiding the object ends a pending wait and showing it again starts over.

/// <summary>Pins its object's local angles and position every frame, under a parent that moves.</summary>
public class StopRotation : Component
{
    public Vector3 fPixRot;
    public Vector3 fPixPos;

    protected override void Update()
    {
        Transform.LocalEulerAngles = fPixRot;
        Transform.LocalPosition = fPixPos;
    }
}

/// <summary>Shown: after <see cref="fTime"/> seconds, makes the next object of its pool (if any) and hides itself.</summary>
public class TimeActiveFlase : Component
{
    public float fTime;
    public ObjectPool? _buildGoldGetEffect;

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(fTime);
        _buildGoldGetEffect?.ObjectMake(Vector3.Zero, true);
        GameObject.SetActive(false);
    }
}

/// <summary>Shown: after <see cref="fTime"/> seconds, shows its target. With <see cref="HideOff"/>, hiding it hides the target at once.</summary>
public class TimeActiveTrue : Component
{
    public float fTime;
    public GameObject? g_Target;
    public bool HideOff;

    protected override void OnEnable() => StartCoroutine(ShowLater());

    protected override void OnDisable()
    {
        if (HideOff) g_Target?.SetActive(false);
    }

    private IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(fTime);
        g_Target?.SetActive(true);
    }
}

/// <summary>Destroys its object <see cref="fTime"/> seconds after it starts.</summary>
public class TimeDestroy : Component
{
    public float fTime;

    protected override void Start() => GameObject.Destroy(GameObject, fTime);
}

/// <summary>
/// A flip-book over its frames: each step shows the next frame, hides the one before a little
/// later, and waits. The frame counter keeps its place when the object is shown again.
/// </summary>
public class Animation2d : Component
{
    public float fAnimationGapTime;
    public GameObject?[] g_AnimationImage = Array.Empty<GameObject?>();
    /// <summary>The frame shown next.</summary>
    public int iAnimationIndex;

    protected override void OnEnable() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitForSeconds(fAnimationGapTime);
        while (true)
        {
            var count = g_AnimationImage.Length;
            if (count == 0) yield break;
            if (iAnimationIndex < 0 || iAnimationIndex >= count) iAnimationIndex = 0;
            g_AnimationImage[iAnimationIndex]?.SetActive(true);
            yield return new WaitForSeconds(fAnimationGapTime * 0.02f);
            g_AnimationImage[iAnimationIndex == 0 ? count - 1 : iAnimationIndex - 1]?.SetActive(false);
            yield return new WaitForSeconds(fAnimationGapTime);
            iAnimationIndex++;
        }
    }
}
