using System.Numerics;
using System.Reflection;

namespace Brinehollow.Platform;

/// <summary>One step of the frame: an engine system (input, physics, tweens...) or one of the world's own passes.</summary>
public interface IFrameSystem
{
    /// <summary>How the step reads in the frame order.</summary>
    string Name => GetType().Name;
    void Tick(World world);
}

/// <summary>Holds every object, the clock, routines and scenes of one running game.</summary>
public sealed class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    // Those switched on with a step of their own, in the order they came: most components
    // (meshes, colliders, widgets) have none, and many that have one are off or idle.
    private readonly StepList _updaters = new();
    private readonly StepList _lateUpdaters = new();
    private long _nextOrder;
    private readonly List<Component> _startQueue = new();
    private readonly List<(GameObject Obj, double Due)> _delayedDestroys = new();
    private readonly List<GameObject> _destroyQueue = new();
    private IFrameSystem[] _frame = Array.Empty<IFrameSystem>();
    private object?[] _services = new object?[32];
    private int _nextId;
    private bool _inStep;

    public World(Prefs.IPreferenceStore prefs, Services.IDeviceServices device, Services.OnlineServices online, int? seed = null)
    {
        Prefs = prefs;
        Device = device;
        Online = online;
        Clock = new FrameClock();
        Seed = seed ?? System.Random.Shared.Next();
        Random = new RandomSource(Seed);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManagerCore(this);
        SceneSwitchPass = new Pass("SceneSwitch", Scenes.SwitchIfPending);
        StartPass = new Pass("Start", RunStarts);
        UpdatePass = new Pass("Update", () => ForEachLive(Phase.Update));
        RoutinePass = new Pass("Routines", Routines.Tick);
        InvokePass = new Pass("DelayedCalls", Invokes.Tick);
        LateUpdatePass = new Pass("LateUpdate", () => ForEachLive(Phase.LateUpdate));
        DestroyPass = new Pass("Destroy", () => { RunDestroys(); if (_destroyedSinceCompact) Compact(); });
    }

    public FrameClock Clock { get; }
    /// <summary>The shared random source, seeded with <see cref="Seed"/>.</summary>
    public RandomSource Random { get; }
    /// <summary>The run's seed (given, or drawn from the system); parts with random sources of their own derive them from it.</summary>
    public int Seed { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneManagerCore Scenes { get; }
    public Prefs.IPreferenceStore Prefs { get; set; }
    public Services.IDeviceServices Device { get; set; }
    public Services.OnlineServices Online { get; set; }
    public IReadOnlyList<GameObject> Objects => _objects;
    /// <summary>Raised for every exception the engine caught so the frame could go on.
    /// A host decides what a failure means: a test host fails the step, the desktop logs and goes on.</summary>
    public event Action<Failure>? Failed;

    /// <summary>Set by a host when a quit was asked (window closed, game quit).</summary>
    public bool QuitRequested { get; private set; }
    public event Action? Quitting;

    internal int NextObjectId() => ++_nextId;

    internal void Register(GameObject go) => _objects.Add(go);
    /// <summary>Moves on whenever an object is switched, re-parented or destroyed; cached activity older than it is stale.</summary>
    internal int HierarchyEpoch { get; private set; }
    internal void HierarchyChanged() => HierarchyEpoch++;

    /// <summary>How many components were ever added: an object gains components only as this moves on.</summary>
    internal long ComponentsAdded => _nextOrder;

    internal void Register(Component c)
    {
        _components.Add(c);
        c.Order = _nextOrder++;
    }

    /// <summary>Puts a component into the passes of its steps, or takes it out.</summary>
    internal void SetStepping(Component c, bool on)
    {
        if (c.HasUpdate) { if (on) _updaters.Add(c); else _updaters.Remove(c); }
        if (c.HasLateUpdate) { if (on) _lateUpdaters.Add(c); else _lateUpdaters.Remove(c); }
    }
    internal void QueueStart(Component c) => _startQueue.Add(c);

    // ---- services and systems ----

    /// <summary>The world's own passes, placed in the frame order by the host.</summary>
    public IFrameSystem SceneSwitchPass { get; }
    public IFrameSystem StartPass { get; }
    public IFrameSystem UpdatePass { get; }
    public IFrameSystem RoutinePass { get; }
    public IFrameSystem InvokePass { get; }
    public IFrameSystem LateUpdatePass { get; }
    public IFrameSystem DestroyPass { get; }

    private sealed class Pass(string name, Action run) : IFrameSystem
    {
        public string Name => name;
        public void Tick(World world) => run();
    }

    /// <summary>What runs in one frame, first to last.</summary>
    public IReadOnlyList<IFrameSystem> FrameOrder => _frame;

    /// <summary>Sets what runs in one frame, first to last (the host builds it once).</summary>
    public void SetFrameOrder(IEnumerable<IFrameSystem> steps) => _frame = steps.ToArray();

    /// <summary>Registers a world-wide service (physics, input, audio, UI) under its type.</summary>
    public void SetService<T>(T service) where T : class
    {
        var i = ServiceSlot<T>.Index;
        if (i >= _services.Length) Array.Resize(ref _services, Math.Max(i + 1, _services.Length * 2));
        _services[i] = service;
    }

    public T? GetService<T>() where T : class
    {
        var i = ServiceSlot<T>.Index;
        return i < _services.Length ? (T?)_services[i] : null;
    }

    public T Service<T>() where T : class => GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service in this world.");

    /// <summary>The world's service of this type, made by <paramref name="create"/> and registered the first time.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (GetService<T>() is { } s) return s;
        var made = create();
        SetService(made);
        return made;
    }

    // Each service type's place in every world's slots: services are asked for many times a frame,
    // and an index is cheaper than a look-up by type.
    private static int _serviceTypes;
    private static class ServiceSlot<T> { public static readonly int Index = Interlocked.Increment(ref _serviceTypes) - 1; }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Step(float deltaSeconds)
    {
        if (_inStep) throw new InvalidOperationException("World.Step is not re-entrant.");
        _inStep = true;
        try
        {
            Clock.Advance(deltaSeconds);
            foreach (var s in _frame)
            {
                try { s.Tick(this); }
                catch (Exception e) { ReportFailure(e, "Frame step", s); }
            }
        }
        finally { _inStep = false; }
    }

    private void RunStarts()
    {
        // Starts may create objects whose starts run in this same pass.
        for (int i = 0; i < _startQueue.Count; i++) _startQueue[i].RunStart();
        _startQueue.Clear();
    }

    private enum Phase { Update, LateUpdate }

    private void ForEachLive(Phase phase)
    {
        // In the order components came: one switched on during the pass steps in it when its
        // place is still ahead; one added during the pass waits for the next frame.
        var list = phase == Phase.Update ? _updaters : _lateUpdaters;
        var end = _nextOrder;
        var version = list.Version;
        var last = -1L;
        for (int i = 0; ; )
        {
            if (list.Version != version) { i = list.IndexAfter(last); version = list.Version; }
            if (i >= list.Count) break;
            var c = list[i++];
            if (c.Order >= end) break;
            last = c.Order;
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            if (phase == Phase.Update) c.RunUpdate(); else c.RunLateUpdate();
        }
    }

    internal void Guard(Component c, string what, Action call)
    {
        try { call(); }
        catch (Exception e) { ReportFailure(e, what, c); }
    }

    /// <summary>
    /// The one place a caught exception goes: <paramref name="what"/> was running for
    /// <paramref name="context"/> (a component, an object, or what else owned the call).
    /// With nobody listening it is logged, so it never vanishes.
    /// </summary>
    public void ReportFailure(Exception error, string what, object? context = null)
    {
        var failure = Failure.From(error, what, context);
        var listeners = Failed;
        if (listeners == null) { Log.Error(failure.Describe()); return; }
        listeners(failure);
    }

    // ---- destruction ----

    internal void Destroy(GameObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroys.Add((obj, Clock.TimeD + delay)); return; }
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
        if (!_inStep) RunDestroys();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || c.GameObjectOrNull == null) return;
        c.RunDestroy();
        _destroyedSinceCompact = true;
        c.GameObject.RemoveComponent(c);
        World.StopRoutinesOf(this, c);
    }

    private static void StopRoutinesOf(World w, Component c) { w.Routines.StopAllOf(c); w.Invokes.Cancel(c, null); }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var wasActive = obj.ActiveInHierarchy;
        // Children first, so a parent's OnDestroy still sees a consistent tree above it.
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in obj.Components.ToArray())
        {
            if (!wasActive) c.HandleDeactivated();
            c.RunDestroy();
            Routines.StopAllOf(c);
            Invokes.Cancel(c, null);
        }
        obj.IsDestroyed = true;
        _destroyedSinceCompact = true;
        obj.Transform.SetParent(null, false);
    }

    private void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Clock.TimeD;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (o, due) = _delayedDestroys[i];
                if (o.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
                if (now + 1e-6 >= due) { _delayedDestroys.RemoveAt(i); _destroyQueue.Add(o); }
            }
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        if (!_inStep && _destroyedSinceCompact) Compact();
    }

    // Set when something went since the lists were last compacted (a component alone counts too).
    private bool _destroyedSinceCompact;

    private void Compact()
    {
        _destroyedSinceCompact = false;
        _objects.RemoveAll(o => o.IsDestroyed);
        _components.RemoveAll(c => c.IsDestroyed);
    }

    /// <summary>Destroys every object not kept across loads (used by scene switches).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var o in _objects.ToArray())
            if (!o.IsDestroyed && o.Transform.Parent == null && !o.Lasting) DestroyNow(o);
        _delayedDestroys.RemoveAll(d => d.Obj.IsDestroyed);
        _startQueue.RemoveAll(c => c.IsDestroyed);
        Compact();
    }

    /// <summary>Asks the host to end the game after this frame; the quit hooks run once.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        // Every hook runs even when one before it throws.
        foreach (var hook in Quitting?.GetInvocationList() ?? Array.Empty<Delegate>())
        {
            try { ((Action)hook)(); }
            catch (Exception e) { ReportFailure(e, "Quit hook", hook.Target); }
        }
    }

    /// <summary>Destroys everything, lasting objects included (end of a test or of the game).</summary>
    public void Shutdown()
    {
        foreach (var o in _objects.ToArray()) if (!o.IsDestroyed && o.Transform.Parent == null) DestroyNow(o);
        Routines.Clear();
        Invokes.Clear();
        _startQueue.Clear();
        _delayedDestroys.Clear();
        Compact();
    }

    // ---- look-ups ----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && c.GameObjectOrNull != null && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        _components.Where(c => !c.IsDestroyed && c.GameObjectOrNull != null && (includeInactive || c.IsActiveAndEnabled)).OfType<T>().ToArray();

    public GameObject? Find(string name) => _objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name);
    public GameObject? FindWithTag(string tag) => _objects.FirstOrDefault(o => !o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag));
    public GameObject[] FindGameObjectsWithTag(string tag) => _objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag)).ToArray();

    // ---- cloning ----

    internal GameObject Clone(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(template, parent, map);
        if (position.HasValue) clone.Transform.Position = position.Value;
        if (rotation.HasValue) clone.Transform.Rotation = rotation.Value;
        foreach (var kv in map)
            if (kv.Value is Component cc) RemapFields(cc, map);
        // Activate last so Awake/OnEnable see remapped fields.
        ActivateTree(clone, template.ActiveSelf);
        return clone;
    }

    private GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var go = new GameObject(this, src.Name, null) { Tag = src.Tag, Layer = src.Layer };
        go.SetActive(false);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneShallow();
            copy.ResetForClone();
            map[c] = copy;
            copy.Attach(go);
            go.AttachCloned(copy);
        }
        foreach (var child in src.Transform.Children)
        {
            var cc = CloneTree(child.GameObject, go.Transform, map);
            if (!child.GameObject.ActiveSelf) cc.MarkInactiveChild();
        }
        return go;
    }

    private static void ActivateTree(GameObject clone, bool active)
    {
        clone.RestoreChildActivity();
        if (active) clone.SetActive(true);
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                var v = f.GetValue(c);
                if (v == null) continue;
                if (map.TryGetValue(v, out var mapped)) { f.SetValue(c, mapped); continue; }
                if (v is Array arr && IsRefElement(arr.GetType().GetElementType()))
                {
                    var copy = (Array)arr.Clone();
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                    }
                    f.SetValue(c, copy);
                }
                else if (v is System.Collections.IList list && v.GetType().IsGenericType && IsRefElement(v.GetType().GetGenericArguments()[0]))
                {
                    var copy = (System.Collections.IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
                    f.SetValue(c, copy);
                }
            }
        }
    }

    private static bool IsRefElement(Type? t) =>
        t != null && (typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform));
}
