using System.Numerics;

namespace Brinehollow.Platform;

public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>
/// A view into the world: placed by its object's transform, looking along +Z with +Y up.
/// The renderer draws through it; game code turns screen points into rays with it.
/// The viewport is the whole window (<see cref="Screen"/>).
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> Cameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Whether the picture starts from the sky or from <see cref="ClearColor"/> alone (a cave).</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    /// <summary>Lower draws first when several cameras are on.</summary>
    public int Depth
    {
        get => _depth;
        set { if (_depth == value) return; _depth = value; lock (Cameras) _changes++; }
    }

    private int _depth;
    // Moves on whenever the choice of main camera may change: one switched on or off, a depth set.
    private static int _changes;

    protected override void OnEnable() { lock (Cameras) { Cameras.Add(this); _changes++; } }
    protected override void OnDisable() { lock (Cameras) { Cameras.Remove(this); _changes++; } }

    /// <summary>The last choice of main camera in one world, and what it was made from.</summary>
    private sealed class Choice
    {
        public int Changes = -1, Tags = -1;
        public Camera? Camera;
    }

    /// <summary>The enabled camera tagged "MainCamera" in the current world, else the first enabled one.</summary>
    public static Camera? Main => MainOf(Engine.World);

    /// <summary>The enabled camera tagged "MainCamera" in <paramref name="world"/>, else its first enabled one (the renderer's view).</summary>
    public static Camera? MainOf(World world)
    {
        {
            // The same choice as over AllEnabled, without building the list: asked every frame by
            // several parts, so it is kept until a camera or a tag changes.
            var choice = world.GetOrAdd(() => new Choice());
            // A world's own cameras change only on its thread; another world's changes just make it look again.
            if (choice.Changes == Volatile.Read(ref _changes) && choice.Tags == GameObject.TagChanges) return choice.Camera;
            lock (Cameras)
            {
                var tags = GameObject.TagChanges;
                Camera? tagged = null, first = null;
                foreach (var c in Cameras)
                {
                    if (c.IsDestroyed || !c.IsActiveAndEnabled || c.World != world) continue;
                    if (first == null || c.Depth < first.Depth) first = c;
                    if (c.GameObject.CompareTag("MainCamera") && (tagged == null || c.Depth < tagged.Depth)) tagged = c;
                }
                choice.Changes = _changes;
                choice.Tags = tags;
                choice.Camera = tagged ?? first;
                return choice.Camera;
            }
        }
    }

    /// <summary>Enabled cameras of a world in drawing order.</summary>
    public static Camera[] AllEnabled(World world)
    {
        lock (Cameras)
            return Cameras.Where(c => !c.IsDestroyed && c.IsActiveAndEnabled && c.World == world).OrderBy(c => c.Depth).ToArray();
    }

    private Vector2 Viewport
    {
        get
        {
            var s = InputState.Of(World);
            return new Vector2(s.ScreenWidth, s.ScreenHeight);
        }
    }

    public float Aspect { get { var v = Viewport; return v.X / v.Y; } }

    /// <summary>Ray from the near plane through a screen point (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = Viewport;
        var nx = 2f * screen.X / v.X - 1f;
        var ny = 1f - 2f * screen.Y / v.Y;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        if (Orthographic)
        {
            var offset = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClip);
            return new Ray(pos + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = Vector3.Normalize(new Vector3(nx * tan * Aspect, ny * tan, 1f));
        var dir = Vector3.Transform(local, rot);
        return new Ray(pos + dir * (NearClip / local.Z), dir);
    }

    /// <summary>Screen pixels (origin top-left) and the depth in front of the camera; depth ≤ 0 is behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Viewport;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * Aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * tan * Aspect);
            ny = local.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * v.X, (1f - ny) * 0.5f * v.Y, local.Z);
    }
}
