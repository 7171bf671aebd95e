namespace Brinehollow.Platform;

/// <summary>Scenes by name: registered builders that fill the world with a scene's objects.</summary>
public sealed class SceneManagerCore
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManagerCore(World world) => _world = world;

    public string ActiveSceneName { get; private set; } = "";
    public string? PendingSceneName => _pending;
    public IEnumerable<string> Registered => _builders.Keys;
    /// <summary>Raised after a scene's builder ran.</summary>
    public event Action<string>? SceneLoaded;
    /// <summary>How long the last scene's builder took (start-up figures).</summary>
    public TimeSpan LastBuildTime { get; private set; }

    public void Register(string name, Action<World> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a switch; it happens at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        _pending = name;
    }

    /// <summary>Switches now: used by hosts to enter the first scene before the first frame.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        SwitchIfPending();
    }

    internal void SwitchIfPending()
    {
        if (_pending == null) return;
        var name = _pending;
        _pending = null;
        _world.DestroySceneObjects();
        ActiveSceneName = name;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _builders[name](_world);
        LastBuildTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        SceneLoaded?.Invoke(name);
    }
}

/// <summary>Static scene access for game code.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Engine.World.Scenes.LoadScene(name);
    public static string ActiveSceneName => Engine.World.Scenes.ActiveSceneName;
}

/// <summary>
/// A service that lasts across scene loads. The first instance wins; a later copy logs and removes itself.
/// Reached through <see cref="Instance"/>, which finds one in the scene or creates one on first use.
/// </summary>
public abstract class LastingService<T> : Component where T : LastingService<T>, new()
{
    [ThreadStatic] private static T? _instance;

    public static T Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance!;
            _instance = Engine.World.FindObjectOfType<T>(includeInactive: true);
            if (!IsLive(_instance))
            {
                var made = new T();
                new GameObject(made.ObjectName).AddComponent(made);
                if (!IsLive(_instance)) _instance = made;
                made.Created();
            }
            return _instance!;
        }
    }

    /// <summary>The live instance without creating one.</summary>
    public static T? Current => IsLive(_instance) ? _instance : null;

    private static bool IsLive(T? t) =>
        t != null && !t.IsDestroyed && t.GameObjectOrNull != null && Engine.HasWorld && t.World == Engine.World;

    protected override void Awake()
    {
        if (IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            Log.Info("A singleton already exists! Destroying new one.");
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        GameObject.DontDestroyOnLoad(GameObject);
        AwakeService();
    }

    /// <summary>Awake of the surviving instance only.</summary>
    protected virtual void AwakeService() { }

    /// <summary>The name of the object made for it on first use when no scene holds one.</summary>
    protected virtual string ObjectName => typeof(T).Name;

    /// <summary>Runs after an instance was made on first use (not for one a scene holds).</summary>
    protected virtual void Created() { }
}
