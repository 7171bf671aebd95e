using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// A script's sweep for thrown items: the survivor walks by the movement keys through each active
/// object of one name lying within <see cref="Radius"/> of where the sweep began, nearest first,
/// until every one of them has been taken (gone from the scene). Logs fall where they like round a
/// stump; this takes them all without a fixed path. It fails when the time is up or when the survivor
/// makes no headway toward the next one for a while, stepping aside first as a walk does (a tree or
/// rock may stand between; a full bag leaves an item lying: that fails too).
/// </summary>
public sealed class ScriptCollect : IScriptTask
{
    /// <summary>How far round the starting point items count as the sweep's own.</summary>
    public const float Radius = 14f;

    private readonly string _name;
    private readonly double _timeout;
    private readonly Vector3 _from;
    private GameObject? _target;
    private float _best = float.MaxValue;
    private double _bestAt;
    private Sidestep _aside;

    public ScriptCollect(string name, double timeout, Vector3 from)
    {
        _name = name;
        _timeout = timeout;
        _from = Flat(from);
    }

    /// <summary>The active objects of the sweep's name within its radius of the starting point.</summary>
    public IEnumerable<GameObject> Left(World world) => world.Objects.Where(o =>
        !o.IsDestroyed && o.ActiveInHierarchy && o.Name == _name
        && (Flat(o.Transform.Position) - _from).Length() <= Radius);

    public string? Step(World world, double elapsed, ISet<Key> keys, out bool done)
    {
        done = false;
        if (MyCharacter._myCharacter is not { IsDestroyed: false } me) return "the survivor is gone";
        var feet = Flat((me._transform ?? me.Transform).Position);
        if (_target == null || _target.IsDestroyed || !_target.ActiveInHierarchy)
        {
            _target = Left(world).MinBy(o => (Flat(o.Transform.Position) - feet).LengthSquared());
            _best = float.MaxValue;
            _bestAt = elapsed;
            _aside = default;
            if (_target == null) { done = true; return null; }
        }
        var way = Flat(_target.Transform.Position) - feet;
        var gap = way.Length();
        if (elapsed > _timeout) return $"'{Echo.Of(_name)}' still lies {gap:0.0} units away after {_timeout:0.#} s";
        if (gap < _best - ScriptWalk.Headway) { _best = gap; _bestAt = elapsed; _aside.Headway(); }
        else if (elapsed - _bestAt > ScriptWalk.GiveUpSeconds)
            return !GameManager.m_bJoystickState
                ? $"the survivor may not move now, {gap:0.0} units from '{Echo.Of(_name)}'"
                : $"'{Echo.Of(_name)}' {gap:0.0} units away is not taken";

        var camera = me.GetComponent<Controller3DExample>()?._mainCameraTransform;
        if (camera == null) return "the survivor has no camera to walk by";
        // Standing on it, keep still: the item is taken on touch (or lies there for good, which times out).
        if (gap > 0.2f) ScriptWalk.HoldKeysToward(_aside.Steer(way, elapsed, _bestAt), camera, keys);
        return null;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
