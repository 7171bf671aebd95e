using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Player;

/// <summary>
/// A grenade: it goes off <see cref="ExplosionTime"/> seconds after it is made, or at once when it
/// strikes something tagged "Enemy" or named "BoomZone"; going off tells its listeners, gathers what
/// lies within <see cref="ExplosionRadio"/> and removes the grenade. Nothing in the game scene places one.
/// </summary>
public class GrenadeManager : Component, ICollisionHandler
{
    public float ExplosionTime = 3f;
    public float ExplosionRadio = 10f;
    /// <summary>Kept with the grenade's settings; the explosion does not use it.</summary>
    public float Power = 100f;
    public float Elapsed { get; private set; }

    /// <summary>Heard with the grenade's position as it goes off.</summary>
    public event Action<Vector3>? Exploded;
    /// <summary>Heard on every contact, before an "Enemy" or "BoomZone" contact sets the grenade off.</summary>
    public event Action<Collision>? Collided;
    /// <summary>The colliders within reach when it went off.</summary>
    public Collider[] Caught { get; private set; } = Array.Empty<Collider>();

    private bool _done;

    protected override void Update()
    {
        Elapsed += Clock.DeltaTime;
        if (Elapsed >= ExplosionTime) Explode();
    }

    public void OnCollisionEnter(Collision collision)
    {
        Collided?.Invoke(collision);
        if (collision.GameObject.CompareTag("Enemy") || collision.GameObject.Name == "BoomZone") Explode();
    }

    public void Explode()
    {
        if (_done) return;
        _done = true;
        var at = Transform.Position;
        Exploded?.Invoke(at);
        Caught = Physics.OverlapSphere(at, ExplosionRadio);
        GameObject.Destroy(GameObject);
    }
}

/// <summary>Hides its own renderer once something whose name holds "Grenade" enters its trigger.</summary>
public class PointManager : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.Name.Contains("Grenade", StringComparison.Ordinal)) return;
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
    }
}

/// <summary>Draws a red arc of 25 points, 0.1 wide, from its own position toward the world's origin, while a main camera exists.</summary>
public class PhosphathDrawManager : Component
{
    public const int Points = 25;
    public const float Width = 0.1f;
    /// <summary>How high the arc rises above the straight line, as a share of its length.</summary>
    public float Lift = 0.25f;
    public LineRenderer? Line;

    protected override void Update()
    {
        if (Camera.Main == null) return;
        Line ??= GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        Line.WorldSpace = true;
        Line.StartWidth = Line.EndWidth = Width;
        Line.StartColor = Line.EndColor = new Color(1f, 0f, 0f);
        var from = Transform.Position;
        var length = from.Length();
        Line.Points.Clear();
        for (int i = 0; i < Points; i++)
        {
            var t = i / (float)(Points - 1);
            Line.Points.Add(Vector3.Lerp(from, Vector3.Zero, t) + new Vector3(0, 4f * t * (1 - t) * Lift * length, 0));
        }
    }
}

/// <summary>A marker for projectiles; it does nothing.</summary>
public class ProjectileManager : Component
{
}
