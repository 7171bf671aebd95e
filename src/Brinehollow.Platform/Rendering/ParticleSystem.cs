using System.Numerics;

namespace Brinehollow.Platform.Rendering;

/// <summary>Looks a backend gives a particle billboard.</summary>
public enum ParticleLook { Soft, Ring, Bubble, Spark, Drop, Speck }

public enum EmitShape { Point, Sphere, Circle, Box }

/// <summary>One particle as the backend draws it.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Seed;
    /// <summary>Its own size and colour, drawn as they are when the system <see cref="ParticleSystem.OwnLooks"/>.</summary>
    public float Size;
    public Color Color;
    public float Life01 => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}

/// <summary>
/// CPU particles (splashes, rings, bubbles, fire, rain, hits): emitted from the object's position,
/// moved by velocity and gravity every frame, drawn by the backend as camera-facing quads.
/// </summary>
public sealed class ParticleSystem : RegisteredComponent<ParticleSystem>
{
    private Particle[] _particles = new Particle[64];
    private float _emitCarry;
    private float _playTime;

    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, Count);
    /// <summary>The living particles to change in place (a component that keeps its own set).</summary>
    public Span<Particle> Particles => _particles.AsSpan(0, Count);
    /// <summary>Each particle is drawn at the size and colour it carries instead of the start-to-end blend.</summary>
    public bool OwnLooks { get; set; }
    /// <summary>How far round the object its particles may stray (the backend culls the system by it).</summary>
    public float CullRadius { get; set; } = 20f;

    public ParticleLook Look { get; set; } = ParticleLook.Soft;
    public EmitShape Shape { get; set; } = EmitShape.Point;
    /// <summary>Radius of sphere and circle shapes; half size of the box shape.</summary>
    public Vector3 ShapeSize { get; set; } = Vector3.One;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public bool Looping { get; set; } = true;
    /// <summary>Seconds a non-looping system emits for.</summary>
    public float Duration { get; set; } = 1f;
    public bool PlayOnAwake { get; set; } = true;
    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1.5f;
    public Vector3 StartVelocity { get; set; } = new(0, 1, 0);
    /// <summary>Random spread added to the start velocity, per axis.</summary>
    public Vector3 VelocitySpread { get; set; } = new(0.3f, 0.3f, 0.3f);
    public Vector3 Gravity { get; set; }
    /// <summary>Fraction of velocity kept per second (1 keeps all).</summary>
    public float Drag { get; set; } = 1f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Lying flat instead of facing the camera (rings spreading on the water).</summary>
    public bool Horizontal { get; set; }
    /// <summary>Drawn with additive light (fire, sparks) instead of plain blending.</summary>
    public bool Additive { get; set; }
    public int MaxParticles { get; set; } = 500;
    public bool IsPlaying { get; private set; }

    protected override List<ParticleSystem> ListIn(RenderRegistry registry) => registry.Particles;

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play() { IsPlaying = true; _playTime = 0; }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Count = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles at once (splash, hit), up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int n)
    {
        var origin = Transform.Position;
        var rnd = World.Random;
        for (int i = 0; i < n && Count < MaxParticles; i++)
        {
            if (Count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
            ref var p = ref _particles[Count++];
            p.Position = origin + ShapeOffset(rnd);
            p.Velocity = StartVelocity + new Vector3(rnd.Range(-1f, 1f) * VelocitySpread.X, rnd.Range(-1f, 1f) * VelocitySpread.Y, rnd.Range(-1f, 1f) * VelocitySpread.Z);
            p.Age = 0;
            p.Lifetime = rnd.Range(LifetimeMin, MathF.Max(LifetimeMin, LifetimeMax));
            p.Seed = rnd.Value;
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    /// <summary>Adds one particle as given, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(in Particle particle)
    {
        if (Count >= MaxParticles) return;
        if (Count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(_particles.Length * 2, 1)));
        _particles[Count++] = particle;
    }

    private Vector3 ShapeOffset(RandomSource rnd)
    {
        switch (Shape)
        {
            case EmitShape.Sphere:
                var v = new Vector3(rnd.Range(-1f, 1f), rnd.Range(-1f, 1f), rnd.Range(-1f, 1f));
                return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) * ShapeSize.X * MathF.Cbrt(rnd.Value) : Vector3.Zero;
            case EmitShape.Circle:
                var a = rnd.Value * MathF.Tau;
                return new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * ShapeSize.X;
            case EmitShape.Box:
                return new Vector3(rnd.Range(-1f, 1f) * ShapeSize.X, rnd.Range(-1f, 1f) * ShapeSize.Y, rnd.Range(-1f, 1f) * ShapeSize.Z);
            default:
                return Vector3.Zero;
        }
    }

    protected override void Update() => Simulate(Clock.DeltaTime);

    /// <summary>Ages, moves and emits for <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var keep = Drag >= 1f ? 1f : MathF.Pow(Math.Clamp(Drag, 0f, 1f), dt);
        int w = 0;
        for (int i = 0; i < Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            _particles[w++] = p;
        }
        Count = w;
        if (!IsPlaying) return;
        _playTime += dt;
        if (!Looping && _playTime > Duration) { IsPlaying = false; return; }
        _emitCarry += EmissionRate * dt;
        var n = (int)_emitCarry;
        _emitCarry -= n;
        if (n > 0) Emit(n);
    }

    public float SizeAt(in Particle p) => OwnLooks ? p.Size : StartSize + (EndSize - StartSize) * p.Life01;
    public Color ColorAt(in Particle p) => OwnLooks ? p.Color : Color.Lerp(StartColor, EndColor, p.Life01);
}
