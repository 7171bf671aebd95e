namespace Brinehollow.Platform;

/// <summary>
/// The components one frame pass calls: those switched on that have the step, kept in the order
/// they came into the world so one switched off and on again steps in its old place. A pass may
/// switch components on and off while it walks the list.
/// </summary>
internal sealed class StepList
{
    private Component[] _items = new Component[64];

    public int Count { get; private set; }
    /// <summary>Moves on with every change, so a walk knows to find its place again.</summary>
    public int Version { get; private set; }

    public Component this[int i] => _items[i];

    public void Add(Component c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        // Mostly new components, which come last.
        var at = Count == 0 || _items[Count - 1].Order < c.Order ? Count : IndexAfter(c.Order);
        if (at < Count) Array.Copy(_items, at, _items, at + 1, Count - at);
        _items[at] = c;
        Count++;
        Version++;
    }

    public void Remove(Component c)
    {
        var at = IndexAfter(c.Order - 1);
        if (at >= Count || _items[at] != c) throw new InvalidOperationException($"{c.GetType().Name} was not in its step list.");
        Count--;
        if (at < Count) Array.Copy(_items, at + 1, _items, at, Count - at);
        _items[Count] = null!;
        Version++;
    }

    /// <summary>The index of the first component that came after <paramref name="order"/>.</summary>
    public int IndexAfter(long order)
    {
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_items[mid].Order <= order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
