using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brinehollow.Platform;

// Which calls the components of an object take, so a pair whose objects listen to nothing costs
// little each step. Most pairs go on for many steps (an animal on the ground) with nobody taking
// the stay call.
public sealed partial class PhysicsWorld
{
    [Flags]
    internal enum Calls : byte
    {
        None = 0,
        TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4,
        CollisionEnter = 8, CollisionStay = 16, CollisionExit = 32,
    }

    /// <summary>The calls the components of one object take, as worked out when the world had added so many components.</summary>
    internal sealed class Listeners
    {
        public GameObject? Of;
        public Component[] Seen = [];
        public Calls Takes;
        public long Added = -1;
    }

    private static readonly ConcurrentDictionary<Type, Calls> CallsByType = new();

    private static Calls CallFor(EventKind kind, bool trigger) => (trigger, kind) switch
    {
        (true, EventKind.Enter) => Calls.TriggerEnter,
        (true, EventKind.Stay) => Calls.TriggerStay,
        (true, _) => Calls.TriggerExit,
        (false, EventKind.Enter) => Calls.CollisionEnter,
        (false, EventKind.Stay) => Calls.CollisionStay,
        _ => Calls.CollisionExit,
    };

    /// <summary>
    /// Whether anything on the object may take the call. An object gains a component only when the
    /// world adds one, so the answer is kept until then; a component gone since leaves the answer
    /// too wide, which costs a look at the components and nothing else.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Listens(GameObject go, ref Listeners? cache, Calls call)
    {
        var l = cache;
        if (l != null && l.Added == _world.ComponentsAdded && l.Of == go) return (l.Takes & call) != 0;
        return Refresh(go, ref cache, call);
    }

    private bool Refresh(GameObject go, ref Listeners? cache, Calls call)
    {
        var l = cache ??= new Listeners();
        var comps = go.Components;
        if (l.Of != go || !SameComponents(l.Seen, comps))
        {
            l.Of = go;
            l.Seen = comps.ToArray();
            l.Takes = Calls.None;
            foreach (var c in l.Seen) l.Takes |= CallsOf(c.GetType());
        }
        l.Added = _world.ComponentsAdded;
        return (l.Takes & call) != 0;
    }

    private static bool SameComponents(Component[] seen, IReadOnlyList<Component> now)
    {
        if (now is List<Component> list)
        {
            var span = CollectionsMarshal.AsSpan(list);
            if (span.Length != seen.Length) return false;
            for (int i = 0; i < span.Length; i++)
                if (!ReferenceEquals(seen[i], span[i])) return false;
            return true;
        }
        if (seen.Length != now.Count) return false;
        for (int i = 0; i < seen.Length; i++)
            if (!ReferenceEquals(seen[i], now[i])) return false;
        return true;
    }

    /// <summary>
    /// The calls a component type takes. A stay or exit it leaves to the interface's empty default
    /// is not taken: calling it would do nothing.
    /// </summary>
    internal static Calls CallsOf(Type type) => CallsByType.GetOrAdd(type, static t =>
    {
        var calls = Calls.None;
        if (typeof(ITriggerHandler).IsAssignableFrom(t))
            calls |= Calls.TriggerEnter
                | Own(t, typeof(ITriggerHandler), nameof(ITriggerHandler.OnTriggerStay), Calls.TriggerStay)
                | Own(t, typeof(ITriggerHandler), nameof(ITriggerHandler.OnTriggerExit), Calls.TriggerExit);
        if (typeof(ICollisionHandler).IsAssignableFrom(t))
            calls |= Calls.CollisionEnter
                | Own(t, typeof(ICollisionHandler), nameof(ICollisionHandler.OnCollisionStay), Calls.CollisionStay)
                | Own(t, typeof(ICollisionHandler), nameof(ICollisionHandler.OnCollisionExit), Calls.CollisionExit);
        return calls;
    });

    private static Calls Own(Type type, Type handler, string method, Calls call)
    {
        var map = type.GetInterfaceMap(handler);
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
            if (map.InterfaceMethods[i].Name == method)
                return map.TargetMethods[i].DeclaringType == handler ? Calls.None : call;
        return call;
    }
}
