using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// A cloud of specks drifting in the water round its object: each speck that strays beyond
/// <see cref="range"/> comes back at the edge of the inner sphere with a new drift and size, and
/// specks fade out past the fade distance. The whole set is read and written once a frame in
/// place, so a frame allocates nothing.
/// </summary>
public class WaterParticles : Component
{
    public int maxParticles = 4000;
    public float range = 40f;
    public float distanceMove = 0.5f;
    public float minParticleSize = 0.3f;
    public float maxParticleSize = 0.6f;
    public float sizeMultiplier = 1f;
    public float minParticleSpeed;
    public float maxParticleSpeed = 1f;
    public float speedMultiplier = 1f;
    public bool fadeParticles = true;
    public float distanceFade = 0.5f;

    public float _distanceToMove;
    public float _distanceToFade;
    public ParticleSystem? _ParticleSystem;
    public Transform? _Transform;

    // The specks' own rolls: they are looks, and must not move the game's shared ones.
    private Random _random = new(1);

    protected override void Start()
    {
        _Transform = Transform;
        _ParticleSystem ??= GetComponent<ParticleSystem>();
        _random = new Random(unchecked(World.Seed * 31 + 4001));
        _distanceToMove = range * distanceMove;
        _distanceToFade = range * distanceFade;
        if (_ParticleSystem is not { } ps) return;
        ps.OwnLooks = true;
        ps.MaxParticles = Math.Max(ps.MaxParticles, maxParticles);
        ps.CullRadius = MathF.Max(ps.CullRadius, range);
        var centre = _Transform.Position;
        var colour = ps.StartColor;
        for (int i = 0; i < maxParticles; i++)
        {
            var p = new Particle
            {
                Position = centre + InsideUnitSphere() * _distanceToMove,
                Lifetime = float.PositiveInfinity,
                Seed = (float)_random.NextDouble(),
                Color = colour,
            };
            Refresh(ref p);
            ps.Emit(p);
        }
    }

    protected override void LateUpdate() => Step();

    /// <summary>One frame over the whole set.</summary>
    public void Step()
    {
        if (_ParticleSystem is not { } ps || _Transform is not { } t) return;
        var centre = t.Position;
        var range2 = range * range;
        var fade2 = _distanceToFade * _distanceToFade;
        var band = _distanceToMove - _distanceToFade;
        foreach (ref var p in ps.Particles)
        {
            var d2 = Vector3.DistanceSquared(p.Position, centre);
            if (d2 > range2)
            {
                p.Position = centre + OnUnitSphere() * _distanceToMove;
                Refresh(ref p);
                d2 = Vector3.DistanceSquared(p.Position, centre);
            }
            if (!fadeParticles) continue;
            p.Color = p.Color with { A = AlphaAt(d2, fade2, band) };
        }
    }

    /// <summary>
    /// Fully seen within the fade distance; beyond it the band to the move distance fades it out.
    /// Without a band (the default distances are equal) a speck beyond the fade distance is unseen.
    /// </summary>
    private float AlphaAt(float d2, float fade2, float band)
    {
        if (d2 <= fade2) return 1f;
        if (band <= 0f) return 0f;
        return Math.Clamp(1f - (MathF.Sqrt(d2) - _distanceToFade) / band, 0f, 1f);
    }

    /// <summary>The alpha of a speck at <paramref name="distance"/> from the centre.</summary>
    public float AlphaAt(float distance) => AlphaAt(distance * distance, _distanceToFade * _distanceToFade, _distanceToMove - _distanceToFade);

    private void Refresh(ref Particle p)
    {
        float Speed() => (minParticleSpeed + (float)_random.NextDouble() * (maxParticleSpeed - minParticleSpeed)) * speedMultiplier;
        p.Velocity = new Vector3(Speed(), Speed(), Speed());
        p.Size = (minParticleSize + (float)_random.NextDouble() * (maxParticleSize - minParticleSize)) * sizeMultiplier;
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            var l = v.LengthSquared();
            if (l > 1e-6f) return v / MathF.Sqrt(l);
        }
    }
}
