using System.Numerics;

namespace Brinehollow.Platform;

/// <summary>An object in the world: a name, a tag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(Engine.World, name, parent) { }

    public GameObject(World world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.NextObjectId();
        SceneName = world.Scenes.ActiveSceneName;
        world.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public World World { get; }
    public int Id { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set { if (_tag == value) return; _tag = value; Interlocked.Increment(ref _tagChanges); }
    }

    private string _tag = "Untagged";
    private static int _tagChanges;
    /// <summary>Moves on with every tag set anywhere, for choices made by tag (the main camera).</summary>
    internal static int TagChanges => Volatile.Read(ref _tagChanges);
    public int Layer { get; set; }
    public Transform Transform { get; }
    /// <summary>The scene the object was created in; lasting objects keep theirs but survive loads.</summary>
    public string SceneName { get; internal set; }
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set { _destroyed = value; World.HierarchyChanged(); }
    }
    private bool _destroyed;
    /// <summary>Kept alive across scene loads (set on the root).</summary>
    public bool Lasting { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    // Asked for every component every frame; kept until any object in the world is switched,
    // moved to another parent or destroyed.
    private int _activeEpoch = -1;
    private bool _activeCached;

    public bool ActiveInHierarchy
    {
        get
        {
            var epoch = World.HierarchyEpoch;
            if (_activeEpoch == epoch) return _activeCached;
            var now = _activeSelf && !_destroyed && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);
            _activeCached = now;
            _activeEpoch = epoch;
            return now;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (value == _activeSelf || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        World.HierarchyChanged();
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) PropagateActivate(); else PropagateDeactivate();
    }

    private void PropagateActivate()
    {
        // Awake for components that waited for their object to become active, then OnEnable.
        foreach (var c in _components.ToArray()) c.HandleActivated();
        foreach (var child in Transform.Children.ToArray())
            if (child.GameObject._activeSelf) child.GameObject.PropagateActivate();
    }

    private void PropagateDeactivate()
    {
        foreach (var child in Transform.Children.ToArray())
            if (child.GameObject._activeSelf) child.GameObject.PropagateDeactivate();
        foreach (var c in _components.ToArray()) c.HandleDeactivated();
        World.Routines.StopAllOf(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        if (component.GameObjectOrNull != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        _components.Add(component);
        World.Register(component);
        if (ActiveInHierarchy) component.HandleActivated();
        return component;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // Clone support: components are attached while the clone is inactive; child activity is restored after.
    private bool _inactiveChildMark;
    internal void AttachCloned(Component c) { _components.Add(c); World.Register(c); }
    internal void MarkInactiveChild() => _inactiveChildMark = true;
    internal void RestoreChildActivity()
    {
        foreach (var child in Transform.Children)
        {
            var g = child.GameObject;
            g.RestoreChildActivity();
            // Children were built active under an inactive root: only those that were off stay off.
            g._activeSelf = !g._inactiveChildMark;
            World.HierarchyChanged();
            g._inactiveChildMark = false;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>First match on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var c = GetComponent<T>();
            if (c != null) return c;
        }
        foreach (var child in Transform.Children)
        {
            var c = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        list.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public override string ToString() => Name;

    // ---- world-level helpers, for game code ----

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f) { if (obj != null) obj.World.Destroy(obj, delay); }
    public static void Destroy(Component? c) { if (c != null) c.World.DestroyComponent(c); }
    public static void DestroyImmediate(GameObject? obj) { if (obj != null) obj.World.DestroyNow(obj); }
    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.Lasting = true;

    /// <summary>Clones a template (and its children); field references into the template are remapped to the clone.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        template.World.Clone(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.World.Clone(template, parent, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.World.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.World.FindObjectsOfType<T>(includeInactive);
    public static GameObject? Find(string name) => Engine.World.Find(name);
    public static GameObject? FindWithTag(string tag) => Engine.World.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.World.FindGameObjectsWithTag(tag);
}
