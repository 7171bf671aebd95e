using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// The game world with a free camera and nothing else, for looking round it: the camera visits the
/// layout's tour stops in turn (<see cref="TourCamera.StopSeconds"/> each, or N for the next one) and
/// flies with W/A/S/D, Q/E and the arrow keys. Scripted runs take their pictures at the stops.
/// </summary>
public static class WorldTour
{
    public const string Name = "WorldTour";

    public static void Build(Platform.World world) => Build(world, advance: true);

    /// <summary>The world lit as by day with a camera at the first stop; <paramref name="advance"/> false keeps it there (the bench).</summary>
    public static BuiltWorld Build(Platform.World world, bool advance)
    {
        var root = new GameObject(world, "World");
        var built = WorldBuilder.Build(root);
        SkySet.Build(world, "Sky", 44f, 260f, 1500f);

        var cam = new GameObject(world, "Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 2200f;
        var tour = cam.AddComponent<TourCamera>();
        tour.Built = built;
        tour.Advance = advance;
        // The floor's caustics over the camera, as a diver sees them.
        tour.Caustics = SeaLifeSpawner.CausticsProjector(new GameObject(world, "Caustics", root.Transform), built, cam.Transform);
        return built;
    }
}

/// <summary>Moves the tour's camera from stop to stop and lets it fly; shows the sea from below and the cave rooms as the camera enters them.</summary>
public sealed class TourCamera : Component
{
    public BuiltWorld Built { get; set; } = null!;
    public bool Advance { get; set; } = true;
    public float StopSeconds { get; set; } = 3f;
    public float FlySpeed { get; set; } = 25f;
    public int Stop { get; private set; } = -1;
    /// <summary>Shown while the camera is under the sea.</summary>
    public GameObject? Caustics { get; set; }
    private float _timer;

    protected override void Start() => Goto(0);

    public void Goto(int stop)
    {
        var stops = Built.Layout.Tour;
        if (stops.Count == 0) return;
        Stop = ((stop % stops.Count) + stops.Count) % stops.Count;
        var s = stops[Stop];
        Transform.Position = WorldLayout.V3(s.From);
        Transform.LookAt(WorldLayout.V3(s.LookAt));
        _timer = 0;
    }

    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        _timer += dt;
        if (Input.GetKeyDown(Key.N) || (Advance && _timer >= StopSeconds)) Goto(Stop + 1);
        var move = Vector3.Zero;
        if (Input.GetKey(Key.W)) move += Transform.Forward;
        if (Input.GetKey(Key.S)) move -= Transform.Forward;
        if (Input.GetKey(Key.D)) move += Transform.Right;
        if (Input.GetKey(Key.A)) move -= Transform.Right;
        if (Input.GetKey(Key.E)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
        if (move != Vector3.Zero) Transform.Position += Vector3.Normalize(move) * FlySpeed * dt;
        var turn = (Input.GetKey(Key.RightArrow) ? 1 : 0) - (Input.GetKey(Key.LeftArrow) ? 1 : 0);
        var tilt = (Input.GetKey(Key.DownArrow) ? 1 : 0) - (Input.GetKey(Key.UpArrow) ? 1 : 0);
        if (turn != 0 || tilt != 0)
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(Math.Clamp(NormalAngle(e.X) + tilt * 60f * dt, -80f, 80f), e.Y + turn * 60f * dt, 0);
        }
        ShowWhere(Transform.Position);
    }

    private static float NormalAngle(float a) => a > 180f ? a - 360f : a;

    /// <summary>Under the sea: the sea's underside, the underwater tint and the caustics; in a cave room: its groups and a dim light.</summary>
    private void ShowWhere(Vector3 p)
    {
        var under = p.Y < Built.SeaLevel;
        ScreenEffects.Of(World).Underwater = under;
        if (Built.SeaIn.ActiveSelf != under) { Built.SeaIn.SetActive(under); Built.SeaOut.SetActive(!under); }
        if (Caustics != null && Caustics.ActiveSelf != under) Caustics.SetActive(under);
        foreach (var c in Built.Caves)
        {
            if (c.Ground == null) continue;
            var inside = c.Ground.Covers(p.X, p.Z) && MathF.Abs(p.Y - c.Arrival!.Value.Y) < 60f;
            if (c.Rocks!.ActiveSelf != inside) { c.Rocks.SetActive(inside); c.Animals!.SetActive(inside); }
            if (inside)
            {
                var s = RenderSettings.Of(World);
                s.AmbientColor = new Color(0.17f, 0.17f, 0.17f);
                s.FogColor = new Color(44 / 255f, 52 / 255f, 62 / 255f);
            }
        }
    }
}
