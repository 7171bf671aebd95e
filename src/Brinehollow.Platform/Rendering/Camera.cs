using System.Numerics;

namespace Brinehollow.Platform.Rendering;

/// <summary>A perspective camera looking along its transform's forward.</summary>
public sealed class Camera : RegisteredComponent<Camera>
{
    public float FieldOfView { get; set; } = 55f;
    public float Near { get; set; } = 0.3f;
    /// <summary>Far plane; the map is about 2 km across.</summary>
    public float Far { get; set; } = 2200f;
    /// <summary>Props (trees, rocks, pick-ups) farther than this are skipped.</summary>
    public float PropDistance { get; set; } = 260f;
    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);
    /// <summary>The first enabled camera tagged "MainCamera" wins; otherwise the first enabled camera.</summary>
    public int Depth { get; set; }

    protected override List<Camera> ListIn(RenderRegistry registry) => registry.Cameras;

    public static Camera? MainOf(World world)
    {
        var list = RenderRegistry.Of(world).Cameras;
        Camera? best = null;
        foreach (var c in list)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.GameObject.CompareTag("MainCamera")) return c;
            best ??= c;
        }
        return best;
    }

    public static Camera? Main => Engine.HasWorld ? MainOf(Engine.World) : null;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, MathF.Max(aspect, 0.01f), Near, Far);

    /// <summary>A ray from the camera through a point of the screen given in 0..1 (0,0 top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportRay(float x, float y, float aspect)
    {
        var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = Transform.Forward + Transform.Right * ((x * 2 - 1) * t * aspect) + Transform.Up * ((1 - y * 2) * t);
        return (Transform.Position, Vector3.Normalize(dir));
    }
}
