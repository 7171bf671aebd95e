using System.Reflection;
using System.Runtime.CompilerServices;
using Brinehollow.Platform;

namespace Brinehollow.Game.Scenes;

/// <summary>The subsystems whose side of a seam is not in the game yet; each binds its own seams when it lands.</summary>
public enum SeamOwner
{
    /// <summary>The inventory window, item use, drag and drop and the quick-slot bar.</summary>
    Bag,
    /// <summary>Structure placement, the building registry and saved structures.</summary>
    Structures,
    /// <summary>Islands, caves, cabins, campfire fuel, the shark and fish.</summary>
    Islands,
    /// <summary>The bow, arrows, thrown stones and boats.</summary>
    BowAndBoats,
    Tutorial,
    /// <summary>Hand crafting and the craft stand.</summary>
    Crafting,
    /// <summary>Cooking, the loom and the kiln.</summary>
    Stations,
    TrainingAndSleep,
    /// <summary>Online services and achievements.</summary>
    Services,
    /// <summary>Research, locks, talk quests and the phone.</summary>
    Story,
}

/// <summary>A seam left for its owner: what it is called, who binds it, and what stands in its place meanwhile.</summary>
public sealed class WaitingSeam
{
    internal WaitingSeam(string name, SeamOwner owner) { Name = name; Owner = owner; }

    /// <summary>"Holder.Member", as the code names it.</summary>
    public string Name { get; }
    public SeamOwner Owner { get; }
    /// <summary>The stand-in put in the seam (null where the caller's own refusal is the stand-in).</summary>
    public object? StandIn { get; internal set; }
    /// <summary>The object whose event it is; null for a static member.</summary>
    public object? Target { get; internal set; }
    /// <summary>Refused seams keep null: their callers turn the player away themselves.</summary>
    public bool Refused { get; internal set; }

    private bool _said;

    /// <summary>The first use says the seam is not bound yet; later uses stay quiet.</summary>
    public void Say()
    {
        if (_said) return;
        _said = true;
        Log.Warning($"{Name} is not bound: {Owner} is not in this game yet.");
    }
}

/// <summary>
/// The list of seams waiting for their owners. A waiting delegate gets a stand-in that says so once
/// and then does what the seam's default did; a waiting event gets a listener that says so once.
/// </summary>
public sealed class SeamWaits
{
    private readonly List<WaitingSeam> _list = new();
    public IReadOnlyList<WaitingSeam> All => _list;

    /// <summary>A delegate seam: the default it holds still runs, after the first use is reported.</summary>
    public void Wait<T>(ref T seam, SeamOwner owner, [CallerArgumentExpression(nameof(seam))] string name = "") where T : Delegate?
    {
        var w = Add(name, owner);
        // The stand-in of an earlier game scene in this process goes; the new one takes its place.
        seam = (T)RemoveStandIns(seam)!;
        // A default is made by its own holder; anything else was bound, and a bound seam does not wait.
        var holder = w.Name.Split('.')[0];
        if (seam != null && seam.GetInvocationList().Any(h => Outermost(h.Method.DeclaringType)?.Name != holder))
            throw new InvalidOperationException($"{w.Name} is bound; it cannot wait too.");
        seam = (T)Delegate.Combine(Sayer(typeof(T), w), seam);
        w.StandIn = seam;
    }

    private static Type? Outermost(Type? t)
    {
        while (t?.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>A seam whose callers refuse the player themselves while it is empty (the "work in progress" toast).</summary>
    public void Refuse<T>(ref T? seam, SeamOwner owner, [CallerArgumentExpression(nameof(seam))] string name = "") where T : class
    {
        if (seam != null) throw new InvalidOperationException($"{name} is bound; it cannot wait too.");
        Add(name, owner).Refused = true;
    }

    /// <summary>A static event raised for a part not in the game yet.</summary>
    public void WaitForEvent(Type holder, string eventName, SeamOwner owner) => ListenOnce(holder, null, eventName, owner);

    /// <summary>An event of a scene object raised for a part not in the game yet.</summary>
    public void WaitForEvent(object target, string eventName, SeamOwner owner) => ListenOnce(target.GetType(), target, eventName, owner);

    private void ListenOnce(Type holder, object? target, string eventName, SeamOwner owner)
    {
        var e = holder.GetEvent(eventName, BindingFlags.Public | (target == null ? BindingFlags.Static : BindingFlags.Instance))
            ?? throw new ArgumentException($"{holder.Name} has no event {eventName}.");
        var w = Add($"{holder.Name}.{eventName}", owner);
        var field = holder.GetField(eventName, BindingFlags.NonPublic | (target == null ? BindingFlags.Static : BindingFlags.Instance));
        if (field?.GetValue(target) is Delegate heard)
            foreach (var h in heard.GetInvocationList().Where(h => h.Target is WaitingSeam)) e.RemoveEventHandler(target, h);
        if (field?.GetValue(target) != null)
            throw new InvalidOperationException($"{w.Name} is heard; it cannot wait too.");
        var listener = Sayer(e.EventHandlerType!, w);
        e.AddEventHandler(target, listener);
        w.StandIn = listener;
        w.Target = target;
    }

    private static Delegate? RemoveStandIns(Delegate? seam) =>
        seam == null ? null : Delegate.Combine(seam.GetInvocationList().Where(h => h.Target is not WaitingSeam).ToArray());

    private WaitingSeam Add(string name, SeamOwner owner)
    {
        var w = new WaitingSeam(name.StartsWith("ref ") ? name[4..] : name, owner);
        _list.Add(w);
        return w;
    }

    // A delegate of the seam's own type that reports the seam and returns the type's default.
    private static Delegate Sayer(Type delegateType, WaitingSeam w)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var types = invoke.GetParameters().Select(p => p.ParameterType).ToList();
        var returns = invoke.ReturnType != typeof(void);
        if (returns) types.Add(invoke.ReturnType);
        var open = typeof(SeamWaits).GetMethods(BindingFlags.NonPublic | BindingFlags.Static)
            .Single(m => m.Name == (returns ? nameof(SayFunc) : nameof(SayAction)) && m.GetGenericArguments().Length == types.Count);
        var method = types.Count == 0 ? open : open.MakeGenericMethod(types.ToArray());
        return Delegate.CreateDelegate(delegateType, w, method);
    }

    private static void SayAction(WaitingSeam w) => w.Say();
    private static void SayAction<A>(WaitingSeam w, A a) => w.Say();
    private static void SayAction<A, B>(WaitingSeam w, A a, B b) => w.Say();
    private static void SayAction<A, B, C>(WaitingSeam w, A a, B b, C c) => w.Say();
    private static void SayAction<A, B, C, D>(WaitingSeam w, A a, B b, C c, D d) => w.Say();
    private static R SayFunc<R>(WaitingSeam w) { w.Say(); return default!; }
    private static R SayFunc<A, R>(WaitingSeam w, A a) { w.Say(); return default!; }
    private static R SayFunc<A, B, R>(WaitingSeam w, A a, B b) { w.Say(); return default!; }
}
