using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Pools;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Hud;

/// <summary>
/// A ring of rising labels: each make takes the next label, restarts its rise from the given
/// point and sets its text. A local pool rises in the pool's own canvas units; a world pool's
/// labels follow a point of the 3D world through the main camera.
/// </summary>
public class HudLabelPool : Component
{
    private RingPool? _ring;

    /// <summary>Labels placed at 3D world points rather than in the pool's canvas space.</summary>
    public bool WorldSpace;
    /// <summary>Seconds a label takes to rise.</summary>
    public float RiseSeconds = 1.2f;

    public RingPool? Ring => _ring;

    /// <summary>Prepares <paramref name="count"/> copies of <paramref name="template"/> (a label with a position tween) under the pool.</summary>
    public void Prepare(GameObject template, int count) => _ring = RingPool.Prepare(template, count, Transform);

    /// <summary>The next label, rising from <paramref name="at"/> + start to <paramref name="at"/> + end on y.</summary>
    public GameObject? MakeRising(Vector3 at, string text, float start, float end)
    {
        var go = _ring?.TakeNext();
        if (go == null || go.IsDestroyed) return null;
        var from = at + new Vector3(0, start, 0);
        var to = at + new Vector3(0, end, 0);
        if (WorldSpace)
        {
            var follow = go.GetComponent<WorldPointLabel>() ?? go.AddComponent<WorldPointLabel>();
            follow.From = from;
            follow.To = to;
            follow.Seconds = RiseSeconds;
            RingPool.Reactivate(go);
        }
        else
        {
            var tween = go.GetComponent<TweenPosition>();
            if (tween != null)
            {
                tween.From = from;
                tween.To = to;
                tween.Duration = RiseSeconds;
            }
            RingPool.Reactivate(go);
            go.Transform.LocalPosition = from;
        }
        var label = go.GetComponent<Label>();
        if (label != null) label.Text = text;
        return go;
    }
}

/// <summary>Keeps a label over a moving point of the 3D world, as the main camera sees it.</summary>
public class WorldPointLabel : Component
{
    public Vector3 From;
    public Vector3 To;
    public float Seconds = 1f;
    private float _elapsed;

    /// <summary>Where the point stands now.</summary>
    public Vector3 Point => Vector3.Lerp(From, To, Seconds <= 0 ? 1f : Math.Clamp(_elapsed / Seconds, 0f, 1f));

    protected override void OnEnable() => _elapsed = 0f;

    protected override void LateUpdate()
    {
        _elapsed += Clock.DeltaTime;
        var camera = Camera.Main;
        if (camera == null) return;
        var p = UiCanvas.Of(World).WorldToCanvas(camera, Point);
        Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
    }
}
