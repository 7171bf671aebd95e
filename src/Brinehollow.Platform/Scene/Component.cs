using System.Collections;

namespace Brinehollow.Platform;

/// <summary>
/// A piece of behaviour on a game object. Lifecycle: Awake once when the object is first active,
/// OnEnable/OnDisable as the component or object switches, Start once before its first Update,
/// Update and LateUpdate each frame, OnDestroy last.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled; // OnEnable ran and OnDisable has not
    internal bool StartQueued;
    /// <summary>When it came into the world: the passes step components in this order.</summary>
    internal long Order;
    private bool _stepping = true;
    private bool _inPasses;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    internal GameObject? GameObjectOrNull => _gameObject;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component runs; the object must also be active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) { EnsureAwake(); CallEnable(); } else CallDisable();
        }
    }

    /// <summary>
    /// Whether the frame calls Update and LateUpdate while the component is switched on (the
    /// default). One with nothing to do most frames turns it off until work comes, so it costs
    /// the frame nothing meanwhile; unlike <see cref="Enabled"/> it runs no OnEnable or OnDisable.
    /// </summary>
    protected bool Stepping
    {
        get => _stepping;
        set { _stepping = value; SyncPasses(); }
    }

    private void SyncPasses()
    {
        var want = EnabledCalled && _stepping && !IsDestroyed;
        if (want == _inPasses) return;
        _inPasses = want;
        World.SetStepping(this, want);
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject != null && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void Attach(GameObject go) => _gameObject = go;

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        EnsureAwake();
        if (_enabled && !IsDestroyed && GameObject.ActiveInHierarchy) CallEnable();
    }

    internal void HandleDeactivated()
    {
        if (EnabledCalled) CallDisable();
    }

    private void EnsureAwake()
    {
        if (Awoken) return;
        Awoken = true;
        World.Guard(this, "Awake", Awake);
    }

    private void CallEnable()
    {
        if (EnabledCalled || IsDestroyed) return;
        EnabledCalled = true;
        SyncPasses();
        World.Guard(this, "OnEnable", OnEnable);
        if (!Started && !StartQueued) { StartQueued = true; World.QueueStart(this); }
    }

    private void CallDisable()
    {
        if (!EnabledCalled) return;
        EnabledCalled = false;
        SyncPasses();
        World.Guard(this, "OnDisable", OnDisable);
    }

    internal void RunStart()
    {
        StartQueued = false;
        if (Started || IsDestroyed) return;
        if (!IsActiveAndEnabled) return; // re-queued on the next enable
        Started = true;
        World.Guard(this, "Start", Start);
    }

    // Which per-frame steps a component type has of its own, looked up once per type: the frame
    // passes skip the many components (meshes, colliders, widgets) that have none.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool Late)> Steps = new();
    private (bool Update, bool Late)? _steps;

    internal bool HasUpdate => (_steps ??= StepsOf(GetType())).Update;
    internal bool HasLateUpdate => (_steps ??= StepsOf(GetType())).Late;

    private static (bool, bool) StepsOf(Type t) => Steps.GetOrAdd(t, static type => (Overrides(type, nameof(Update)), Overrides(type, nameof(LateUpdate))));

    private static bool Overrides(Type type, string name) =>
        type.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
            .Any(m => m.Name == name && m.GetParameters().Length == 0 && m.IsVirtual
                      && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component));

    // The per-frame calls avoid a delegate per component per frame.
    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { World.ReportFailure(e, "Update", this); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { World.ReportFailure(e, "LateUpdate", this); }
    }

    internal void RunDestroy()
    {
        if (EnabledCalled) CallDisable();
        if (Awoken) World.Guard(this, "OnDestroy", OnDestroy);
        IsDestroyed = true;
        SyncPasses(); // in case OnDisable switched it on again
    }

    /// <summary>Resets engine bookkeeping on a freshly cloned copy.</summary>
    internal void ResetForClone()
    {
        _gameObject = null;
        Awoken = Started = EnabledCalled = StartQueued = _inPasses = false;
        IsDestroyed = false;
        ResetEngineState();
    }

    /// <summary>Engine components drop registrations and playback they copied from their template.</summary>
    internal virtual void ResetEngineState() { }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    // ---- routines and delayed calls ----

    /// <summary>Runs an iterator as a routine owned by this component; it runs to its first yield at once.</summary>
    public Routine StartCoroutine(IEnumerator routine, string? name = null) => World.Routines.Start(this, routine, name);

    /// <summary>Starts a routine by method: the name is kept so it can be stopped by name.</summary>
    public Routine StartCoroutine(Func<IEnumerator> method) => World.Routines.Start(this, method(), method.Method.Name);
    public Routine StartCoroutine<TArg>(Func<TArg, IEnumerator> method, TArg arg) => World.Routines.Start(this, method(arg), method.Method.Name);

    public void StopCoroutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopCoroutine(string name) => World.Routines.StopByName(this, name);
    public void StopAllCoroutines() => World.Routines.StopAllOf(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds (the method's name identifies it).</summary>
    public void Invoke(Action method, float delay) => World.Invokes.Add(this, method, delay, -1f);
    public void InvokeRepeating(Action method, float delay, float rate) => World.Invokes.Add(this, method, delay, rate);
    public void CancelInvoke() => World.Invokes.Cancel(this, null);
    public void CancelInvoke(Action method) => World.Invokes.Cancel(this, method.Method.Name);
    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);
    public bool IsInvoking() => World.Invokes.IsInvoking(this, null);
    public bool IsInvoking(Action method) => World.Invokes.IsInvoking(this, method.Method.Name);
    public bool IsInvoking(string methodName) => World.Invokes.IsInvoking(this, methodName);

    // ---- shortcuts ----
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
}
