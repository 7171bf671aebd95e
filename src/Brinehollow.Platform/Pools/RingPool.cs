using System.Numerics;

namespace Brinehollow.Platform.Pools;

/// <summary>
/// Prepared objects handed out in turn: after the last comes the first again, whether or not it
/// has finished what it was doing. Handing one out switches it off and on, so its tweens,
/// routines and effects start over. Nothing is created or destroyed while in use.
/// </summary>
public sealed class RingPool
{
    private readonly List<GameObject?> _objects;

    public RingPool(IEnumerable<GameObject?> objects)
    {
        _objects = objects.ToList();
        if (_objects.Count == 0) throw new ArgumentException("A pool needs at least one object.", nameof(objects));
    }

    /// <summary>Clones <paramref name="template"/> <paramref name="count"/> times under <paramref name="parent"/>, all switched off.</summary>
    public static RingPool Prepare(GameObject template, int count, Transform? parent = null)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), "A pool needs at least one object.");
        var list = new List<GameObject?>(count);
        for (int i = 0; i < count; i++)
        {
            var o = GameObject.Instantiate(template, parent);
            o.SetActive(false);
            list.Add(o);
        }
        return new RingPool(list);
    }

    public IReadOnlyList<GameObject?> Objects => _objects;
    public int Count => _objects.Count;
    /// <summary>Index of the object handed out next.</summary>
    public int Cursor { get; private set; }
    public GameObject? Current => _objects[Cursor];

    /// <summary>The object at the cursor; the cursor moves on (round to 0 after the last).</summary>
    public GameObject? TakeNext()
    {
        var o = _objects[Cursor];
        Cursor = (Cursor + 1) % _objects.Count;
        return o;
    }

    /// <summary>Places the next object (local or world position), re-activates it and moves on.</summary>
    public GameObject? Spawn(Vector3 position, bool local = false)
    {
        var o = TakeNext();
        if (o == null || o.IsDestroyed) return null;
        if (local) o.Transform.LocalPosition = position; else o.Transform.Position = position;
        Reactivate(o);
        return o;
    }

    /// <summary>Off and on in one step: what was playing on it starts over.</summary>
    public static void Reactivate(GameObject o)
    {
        o.SetActive(false);
        o.SetActive(true);
    }
}
