using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// A script's walk to a named scene object: each frame it holds the movement keys (W, A, S, D, in
/// eight ways) that take the survivor, as the camera turns them, nearest toward the object, until
/// the survivor is close enough for the object to be picked as a target. A thing lying to be picked
/// up (a log, a kill's meat) is walked onto until the survivor has taken it; a loose item taken by
/// the pick-up button, and a research spot, until it is the survivor's target. It fails when the time is up, when the
/// survivor makes no headway for a while (a wall, a rock, a window that stops moving) or when the
/// object goes away. A felled tree or broken rock is passed over for a standing one. A rock or a
/// trunk in the straight way is walked round: without headway the survivor steps aside, to one
/// side and then farther to the other, before heading on.
/// </summary>
public sealed class ScriptWalk : IScriptTask
{
    /// <summary>Close enough: under the survivor's reach for trees, rocks, pick-ups and structures (3.6).</summary>
    public const float Reach = 3f;
    /// <summary>Touching the object's collider counts as there too (a cabin is wider than the reach).</summary>
    public const float Touch = 0.8f;
    /// <summary>Seconds without coming <see cref="Headway"/> units nearer before a walk straight at things gives up.</summary>
    public const double StuckSeconds = 4;
    /// <summary>The same for a walk to a named object, which first steps aside both ways.</summary>
    public const double GiveUpSeconds = 6.5;
    public const float Headway = 0.5f;
    /// <summary>Seconds without headway before a step aside; each step aside lasts longer than the last.</summary>
    public const double AsideAfter = 1.2, AsideSeconds = 1.0;
    /// <summary>How far beyond reach a walk backs off from a research spot it came at from the side.</summary>
    public const float BackOff = 1.5f;

    private readonly string _name;
    private readonly double _timeout;
    private float _best = float.MaxValue;
    private GameObject? _pickUp;
    private double _bestAt;
    private Sidestep _aside;
    private bool _backOff;

    public ScriptWalk(string name, double timeout)
    {
        _name = name;
        _timeout = timeout;
    }

    /// <summary>The nearest active object of the walk's name, or null.</summary>
    public GameObject? Target(World world, MyCharacter me)
    {
        var at = Feet(me);
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var o in world.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Name != _name || Spent(o)) continue;
            var d = Flat(o.Transform.Position - at).LengthSquared();
            if (d < bestDistance) { best = o; bestDistance = d; }
        }
        return best;
    }

    public string? Step(World world, double elapsed, ISet<Key> keys, out bool done)
    {
        done = false;
        if (MyCharacter._myCharacter is not { IsDestroyed: false } me) return "the survivor is gone";
        // The pick-up walked onto last frame is taken when it is gone: that is the walk's end.
        if (_pickUp != null && (_pickUp.IsDestroyed || !_pickUp.ActiveInHierarchy)) { done = true; return null; }
        var target = Target(world, me);
        if (target == null) return $"no active object named '{Echo.Of(_name)}' is left";
        var feet = Feet(me);
        _pickUp = target.GetComponent<GetItemObject>() != null ? target : null;
        // A pick-up is there only when it is taken, which touching it does.
        var gap = _pickUp != null ? Flat(target.Transform.Position - feet).Length() + 1f : Gap(target, feet);
        // A loose item's pick-up button and a research spot's button show only once the survivor
        // faces it. A loose item is walked onto until it is the target; a research spot's trigger is
        // not seen from inside, so one in reach but not ahead (come at from the side after a step
        // aside) is backed off from and walked at again, straight, to face it.
        var facing = !NeedsFacing(target) || me.g_TempTargetObject == target;
        if (gap <= 0f && facing) { done = true; return null; }
        if (gap <= 0f && target.GetComponent<ResearchInfo>() != null) _backOff = true;
        else if (_backOff && gap >= BackOff) { _backOff = false; _best = float.MaxValue; _bestAt = elapsed; }
        if (elapsed > _timeout) return $"still {gap:0.0} units short of '{Echo.Of(_name)}' after {_timeout:0.#} s";
        if (gap < _best - Headway) { _best = gap; _bestAt = elapsed; _aside.Headway(); }
        else if (elapsed - _bestAt > GiveUpSeconds)
            return !GameManager.m_bJoystickState
                ? $"the survivor may not move now, {gap:0.0} units short of '{Echo.Of(_name)}'"
                : $"the survivor is stuck {gap:0.0} units short of '{Echo.Of(_name)}'";

        var camera = me.GetComponent<Controller3DExample>()?._mainCameraTransform;
        if (camera == null) return "the survivor has no camera to walk by";
        var way = Flat(target.Transform.Position - feet);
        var aside = _aside.Steer(way, elapsed, _bestAt);
        HoldKeysToward(_backOff ? -way : aside, camera, keys);
        return null;
    }

    private static bool NeedsFacing(GameObject target) => target.CompareTag("PICK") || target.GetComponent<ResearchInfo>() != null;

    // A felled tree or a broken rock stays in the scene until it comes back: nothing to walk to.
    private static bool Spent(GameObject o) =>
        o.GetComponent<TreeInfo>() is { hp: <= 0 } || o.GetComponent<RockInfo>() is { hp: <= 0 };

    /// <summary>How much farther the survivor must go: 0 or less once there.</summary>
    private static float Gap(GameObject target, Vector3 feet)
    {
        var toCentre = Flat(target.Transform.Position - feet).Length() - Reach;
        var collider = target.GetComponentInChildren<Collider>();
        if (collider == null || !collider.IsActiveAndEnabled) return toCentre;
        var near = Vector3.Clamp(feet, collider.BoundsMin, collider.BoundsMax);
        return MathF.Min(toCentre, Flat(near - feet).Length() - Touch);
    }

    /// <summary>
    /// The keys whose way (as the controller turns them by the camera) lies nearest the wanted way:
    /// one of eight, so the survivor weaves toward the object within an eighth of a turn.
    /// </summary>
    public static void HoldKeysToward(Vector3 way, Transform camera, ISet<Key> keys)
    {
        var right = Flat(camera.TransformDirection(Vector3.UnitX));
        var ahead = Flat(camera.TransformDirection(Vector3.UnitZ));
        if (way.LengthSquared() < 1e-6f || right.LengthSquared() < 1e-6f || ahead.LengthSquared() < 1e-6f) return;
        var angle = MathF.Atan2(Vector3.Dot(way, Vector3.Normalize(right)), Vector3.Dot(way, Vector3.Normalize(ahead)));
        var sector = (int)MathF.Round(angle / (MathF.PI / 4f));
        // 0 ahead, 2 right, ±4 behind, -2 left.
        var (h, v) = sector switch
        {
            0 => (0, 1), 1 => (1, 1), 2 => (1, 0), 3 => (1, -1),
            4 or -4 => (0, -1), -3 => (-1, -1), -2 => (-1, 0), _ => (-1, 1),
        };
        if (v > 0) keys.Add(Key.W);
        if (v < 0) keys.Add(Key.S);
        if (h > 0) keys.Add(Key.D);
        if (h < 0) keys.Add(Key.A);
    }

    private static Vector3 Feet(MyCharacter me) => (me._transform ?? me.Transform).Position;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}

/// <summary>
/// A walk's way round something it is stuck against: after <see cref="ScriptWalk.AsideAfter"/> seconds
/// without headway it steps aside, right first, then twice as long to the left, and so on.
/// </summary>
public struct Sidestep
{
    private double _from, _until;
    private int _count;

    /// <summary>The walk came nearer: the next step aside is the first again.</summary>
    public void Headway() => _count = 0;

    /// <summary>The way to hold now, given the way to the goal and when the walk last came nearer.</summary>
    public Vector3 Steer(Vector3 way, double elapsed, double bestAt)
    {
        if (elapsed >= _until && elapsed - Math.Max(bestAt, _until) > ScriptWalk.AsideAfter && GameManager.m_bJoystickState)
        {
            _count++;
            _from = elapsed;
            _until = elapsed + ScriptWalk.AsideSeconds * _count;
        }
        if (elapsed < _from || elapsed >= _until) return way;
        return _count % 2 == 1 ? new Vector3(way.Z, 0f, -way.X) : new Vector3(-way.Z, 0f, way.X);
    }
}
