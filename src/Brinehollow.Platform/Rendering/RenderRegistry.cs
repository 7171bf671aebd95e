namespace Brinehollow.Platform.Rendering;

/// <summary>
/// Everything drawable in a world, kept as components enable and disable, so a backend
/// reads plain lists each frame instead of searching the scene.
/// </summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public List<TrailRenderer> Trails { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public List<SkyRenderer> Skies { get; } = new();
    public List<Projector> Projectors { get; } = new();
    /// <summary>Bumped when a static renderer comes or goes, so merged batches are rebuilt.</summary>
    public int StaticVersion { get; internal set; }

    public static RenderRegistry Of(World world) => world.GetOrAdd(() => new RenderRegistry());

    internal static void Add<T>(List<T> list, T item) { if (!list.Contains(item)) list.Add(item); }
}

/// <summary>Base of components that list themselves in the world's <see cref="RenderRegistry"/> while enabled.</summary>
public abstract class RegisteredComponent<T> : Component where T : RegisteredComponent<T>
{
    protected abstract List<T> ListIn(RenderRegistry registry);

    protected override void OnEnable() => RenderRegistry.Add(ListIn(RenderRegistry.Of(World)), (T)this);
    protected override void OnDisable() => ListIn(RenderRegistry.Of(World)).Remove((T)this);
}
