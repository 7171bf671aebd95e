using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using static Brinehollow.Game.Content.JointedBody;

namespace Brinehollow.Game.Content;

/// <summary>The moving parts of a sea creature: its body, a tail hinged behind it and, for the biters, a jaw.</summary>
public sealed class SeaRig
{
    public Transform Model = null!;
    public Transform? Tail;
    public Transform? Jaw;
    /// <summary>Nose to tail in metres.</summary>
    public float Length;
}

/// <summary>
/// Low-poly sea creatures facing +Z with their middle at the origin: the shark, the biting fish
/// and the small fish of a school. Each swinging part is its own object.
/// </summary>
public static class SeaCreatures
{
    private static readonly Color SharkBack = new(0.36f, 0.45f, 0.54f);
    private static readonly Color SharkBelly = new(0.9f, 0.9f, 0.88f);

    public static SeaRig Shark(Transform parent, Material mat)
    {
        var root = Model(parent);
        var rig = new SeaRig { Model = root.Transform, Length = 3.6f };
        var r = new Random(7);
        var b = new MeshBuilder();
        // A long body thickest behind the head, narrowing to the tail.
        b.Sphere(Vector3.Zero, new Vector3(0.48f, 0.52f, 1.55f), 1, d => d.Y > -0.2f ? Shapes.Vary(SharkBack, r, 0.03f) : SharkBelly,
            u => new Vector3(u.X * Taper(u.Z), u.Y * Taper(u.Z), u.Z));
        var fin = SharkBack * new Color(0.9f, 0.9f, 0.9f);
        // Dorsal fin: it shows above the water while the shark cruises at the surface.
        b.TwoSidedTriangle(new Vector3(0, 0.42f, 0.35f), new Vector3(0, 1.15f, -0.35f), new Vector3(0, 0.4f, -0.45f), fin, fin);
        foreach (var s in new[] { -1f, 1f })
            b.TwoSidedTriangle(new Vector3(s * 0.35f, -0.25f, 0.55f), new Vector3(s * 1.05f, -0.55f, -0.05f), new Vector3(s * 0.35f, -0.3f, 0.05f), fin, SharkBelly);
        var eye = new Color(0.05f, 0.05f, 0.06f);
        foreach (var s in new[] { -1f, 1f }) Shapes.AddSphere(b, new Vector3(s * 0.27f, 0.12f, 1.2f), new Vector3(0.05f), 0, eye);
        Part(root, "Body", Vector3.Zero, b, mat);

        var tail = Pivot(root, "Tail", new Vector3(0, 0.02f, -1.45f));
        rig.Tail = tail;
        var t = new MeshBuilder();
        Shapes.AddSphere(t, new Vector3(0, 0, -0.25f), new Vector3(0.12f, 0.16f, 0.35f), 0, SharkBack);
        t.TwoSidedTriangle(new Vector3(0, 0.05f, -0.45f), new Vector3(0, 0.95f, -0.95f), new Vector3(0, 0.1f, -0.75f), fin, fin);
        t.TwoSidedTriangle(new Vector3(0, -0.02f, -0.45f), new Vector3(0, -0.08f, -0.7f), new Vector3(0, -0.55f, -0.8f), fin, fin);
        Part(tail.GameObject, "Tail fin", Vector3.Zero, t, mat);

        var jaw = Pivot(root, "Jaw", new Vector3(0, -0.22f, 1.05f));
        rig.Jaw = jaw;
        var j = new MeshBuilder();
        Shapes.AddSphere(j, new Vector3(0, -0.02f, 0.18f), new Vector3(0.26f, 0.08f, 0.3f), 1, SharkBelly);
        var tooth = new Color(0.98f, 0.97f, 0.92f);
        for (int i = -3; i <= 3; i++)
        {
            var x = i * 0.06f;
            var z = 0.36f - MathF.Abs(i) * 0.035f;
            j.TwoSidedTriangle(new Vector3(x - 0.025f, 0.05f, z), new Vector3(x, 0.15f, z), new Vector3(x + 0.025f, 0.05f, z), tooth, tooth);
        }
        Part(jaw.GameObject, "Lower jaw", Vector3.Zero, j, mat);
        return rig;
    }

    // Full width near the head, a third of it at the tail.
    private static float Taper(float z) => z >= 0.2f ? 1f - (z - 0.2f) * 0.45f : 1f - (0.2f - z) * 0.55f;

    /// <summary>The biting fish: a stout red-bellied fish with an underbite of teeth, about half a metre long.</summary>
    public static SeaRig BitingFish(Transform parent, Material mat)
    {
        var root = Model(parent);
        var rig = new SeaRig { Model = root.Transform, Length = 0.5f };
        var back = new Color(0.3f, 0.33f, 0.36f);
        var belly = new Color(0.85f, 0.25f, 0.16f);
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, new Vector3(0.1f, 0.17f, 0.22f), 1, d => d.Y > -0.1f ? back : belly);
        foreach (var s in new[] { -1f, 1f }) Shapes.AddSphere(b, new Vector3(s * 0.085f, 0.05f, 0.14f), new Vector3(0.03f), 0, new Color(0.95f, 0.8f, 0.2f));
        var tooth = new Color(0.97f, 0.96f, 0.9f);
        for (int i = -2; i <= 2; i++)
            b.TwoSidedTriangle(new Vector3(i * 0.025f - 0.01f, -0.06f, 0.215f), new Vector3(i * 0.025f, -0.02f, 0.215f), new Vector3(i * 0.025f + 0.01f, -0.06f, 0.215f), tooth, tooth);
        b.TwoSidedTriangle(new Vector3(0, 0.15f, 0.05f), new Vector3(0, 0.26f, -0.1f), new Vector3(0, 0.14f, -0.12f), back, back);
        Part(root, "Body", Vector3.Zero, b, mat);
        var tail = Pivot(root, "Tail", new Vector3(0, 0, -0.2f));
        rig.Tail = tail;
        var t = new MeshBuilder();
        t.TwoSidedTriangle(new Vector3(0, 0, 0), new Vector3(0, 0.15f, -0.16f), new Vector3(0, -0.15f, -0.16f), back, back);
        Part(tail.GameObject, "Tail fin", Vector3.Zero, t, mat);
        rig.Jaw = root.Transform;
        return rig;
    }

    // Bright against the blue water: yellow, orange and a silvery blue.
    private static readonly Color[] SchoolColours =
    {
        new(1f, 0.85f, 0.2f), new(1f, 0.55f, 0.15f), new(0.7f, 0.85f, 1f),
    };

    /// <summary>One small school fish, a single mesh (the school sways it as a whole).</summary>
    public static Mesh SchoolFish(int kind)
    {
        var c = SchoolColours[((kind % SchoolColours.Length) + SchoolColours.Length) % SchoolColours.Length];
        var stripe = c * new Color(0.55f, 0.55f, 0.6f);
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, new Vector3(0.07f, 0.15f, 0.28f), 1, d => MathF.Abs(d.Z) < 0.25f && d.Y > 0f ? stripe : c);
        b.TwoSidedTriangle(new Vector3(0, 0, -0.25f), new Vector3(0, 0.14f, -0.44f), new Vector3(0, -0.14f, -0.44f), stripe, stripe);
        return b.Build("school fish");
    }
}

/// <summary>
/// Swings a sea creature's tail as it swims, faster the faster it goes, and opens its jaw in the
/// animator's "Attack" state.
/// </summary>
public sealed class SwimPose : Component
{
    public SeaRig Rig { get; set; } = null!;
    /// <summary>Tail beats a second at rest and per unit of speed.</summary>
    public float BeatRate = 1.2f, BeatPerSpeed = 0.25f;
    public float TailSwing = 22f;
    public float ShownWithin = 180f;
    private Animator? _animator;
    private Vector3 _last;
    private float _phase;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _last = Transform.Position;
    }

    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        var p = Transform.Position;
        // Too far to be drawn: the swing waits (a later frame takes it up where it is).
        if (Camera.Main is { } cam && Vector3.DistanceSquared(cam.Transform.Position, p) > ShownWithin * ShownWithin) { _last = p; return; }
        var speed = Vector3.Distance(p, _last) / dt;
        _last = p;
        var attacking = _animator != null && _animator.GetCurrentStateInfo(0).IsName("Attack");
        _phase += dt * MathF.Tau * (BeatRate + speed * BeatPerSpeed) * (attacking ? 1.8f : 1f);
        if (Rig.Tail is { } tail) tail.LocalEulerAngles = new Vector3(0, MathF.Sin(_phase) * TailSwing, 0);
        Rig.Model.LocalEulerAngles = new Vector3(0, -MathF.Sin(_phase) * TailSwing * 0.12f, 0);
        if (Rig.Jaw is { } jaw && jaw != Rig.Model)
        {
            var open = attacking ? MathF.Sin(Math.Clamp(_animator!.GetCurrentStateInfo(0).NormalizedTime, 0f, 1f) * MathF.PI) : 0.08f;
            jaw.LocalEulerAngles = new Vector3(open * 32f, 0, 0);
        }
    }
}
