using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.IslandWorld;

/// <summary>Shows an island's detailed ground while the camera is near it and a coarse one from afar.</summary>
public sealed class GroundDetail : Component
{
    /// <summary>Metres from the island's coast within which the detailed ground is shown.</summary>
    public const float NearDistance = 220f;

    public MeshRenderer Near { get; set; } = null!;
    /// <summary>The slope under the sea near the island, coarser; shown with <see cref="Near"/>.</summary>
    public MeshRenderer Deep { get; set; } = null!;
    public MeshRenderer Far { get; set; } = null!;
    public Vector2 Center { get; set; }
    public float Radius { get; set; }

    /// <summary>Whether an island's detailed ground is shown to an eye (<paramref name="slack"/> metres nearer than needed).</summary>
    public static bool ShowsNear(Vector3 eye, Vector2 center, float radius, float slack = 0f) =>
        Vector2.Distance(new Vector2(eye.X, eye.Z), center) - radius < NearDistance - slack;

    protected override void Start() => Choose();
    protected override void LateUpdate() => Choose();

    private void Choose()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var near = ShowsNear(cam.Transform.Position, Center, Radius);
        if (Near.Enabled != near) { Near.Enabled = near; Deep.Enabled = near; }
        if (Far.Enabled == near) Far.Enabled = !near;
    }
}
