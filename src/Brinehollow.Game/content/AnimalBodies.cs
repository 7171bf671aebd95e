/*
 * Turns an animal's name into a tree of joints with low-poly meshes hung on them, and returns the
 * joints in an AnimalRig. Build makes the root, then sends the name to one of three builders:
 * Quadruped, driven by a row of proportions in Looks, or Snake and Crawler, whose sizes are
 * written into their code. Each builder fills a MeshBuilder with shapes placed relative to a
 * pivot, then hands it to Part, so a joint can be turned without rebuilding its mesh. AnimalPose
 * later reads the rig at Start, including the body's rest position and the leg yaws, so the tree
 * must be complete before then.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using static Brinehollow.Game.Content.JointedBody;

namespace Brinehollow.Game.Content;

/// <summary>The moving parts of an animal's body, for <see cref="AnimalPose"/> to swing.</summary>
public sealed class AnimalRig
{
    /// <summary>
    /// Set by Build after the builder returns, not by the builders themselves. AnimalPose rolls and
    /// lifts this joint at death.
    /// </summary>
    public Transform Model = null!;
    /// <summary>
    /// Parent of the head, legs and tail or of the first snake segment, so the bob and sway given
    /// to it carry the whole animal along.
    /// </summary>
    public Transform Body = null!;
    public Transform? Head;
    /// <summary>
    /// Stays null for the snake and the spider; AnimalPose checks for that before wagging it.
    /// </summary>
    public Transform? Tail;
    /// <summary>Legs with the phase of their step (0 or 0.5); a snake's body segments instead.</summary>
    public List<(Transform Leg, float Phase)> Legs = new();
    /// <summary>
    /// Filled by Snake alone, head first, each segment a child of the one before. AnimalPose also
    /// takes an empty list as the sign that Head may be turned on its own; otherwise segment 0 is
    /// the head and is turned here.
    /// </summary>
    public List<Transform> Segments = new();
    /// <summary>Length of the body nose to tail, height at the shoulder and width, in metres.</summary>
    public Vector3 Size;
    /// <summary>
    /// Changes how AnimalPose treats the rig: legs keep their built yaw and swing at half the
    /// angle, and a dead body rolls 180 degrees onto its back instead of 90 onto its side.
    /// </summary>
    public bool Crawls;
}

/// <summary>
/// Low-poly animal bodies at real sizes, each part its own object so it can move: a body, a head
/// on its neck, legs hinged at the hip, a tail. Faces +Z; feet on y = 0.
/// </summary>
public static class AnimalBodies
{
    /// <summary>
    /// Head is used directly as a length in metres, while Snout and Ears are multiples of it: the
    /// rabbit's ears are 0.13 * 1.5 = 0.195 tall. Tail is a multiple of Length, halved when built.
    /// Extra is searched with Contains, so several words can share the string, but a new word must
    /// not contain an existing one or it would switch on both features.
    /// </summary>
    private sealed record Look(float Length, float Shoulder, float Width, float Leg, Color Coat, Color Belly, Color Dark,
        float Head = 0.3f, float Snout = 0.5f, float Ears = 0.3f, float Tail = 0.3f, string Extra = "");

    // Length nose to tail, shoulder height, body width, leg length (metres), colours and the head's share.
    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["bear"] = new(2.0f, 1.1f, 0.8f, 0.55f, new Color(0.33f, 0.22f, 0.14f), new Color(0.42f, 0.3f, 0.2f), new Color(0.12f, 0.09f, 0.07f), Head: 0.42f, Snout: 0.45f, Ears: 0.18f, Tail: 0.12f),
        ["cat"] = new(0.75f, 0.35f, 0.22f, 0.2f, new Color(0.72f, 0.55f, 0.32f), new Color(0.9f, 0.82f, 0.66f), new Color(0.35f, 0.25f, 0.15f), Head: 0.16f, Snout: 0.25f, Ears: 0.45f, Tail: 0.55f, Extra: "stripes"),
        ["wolf"] = new(1.35f, 0.8f, 0.38f, 0.5f, new Color(0.5f, 0.5f, 0.52f), new Color(0.78f, 0.78f, 0.76f), new Color(0.2f, 0.2f, 0.22f), Head: 0.26f, Snout: 0.7f, Ears: 0.45f, Tail: 0.5f),
        ["rabbit"] = new(0.42f, 0.24f, 0.2f, 0.1f, new Color(0.78f, 0.72f, 0.62f), new Color(0.95f, 0.93f, 0.9f), new Color(0.4f, 0.34f, 0.3f), Head: 0.13f, Snout: 0.25f, Ears: 1.5f, Tail: 0.12f),
        ["deer"] = new(1.7f, 1.05f, 0.4f, 0.75f, new Color(0.62f, 0.4f, 0.22f), new Color(0.9f, 0.82f, 0.7f), new Color(0.25f, 0.16f, 0.1f), Head: 0.24f, Snout: 0.6f, Ears: 0.5f, Tail: 0.15f, Extra: "antlers"),
        ["cow"] = new(2.3f, 1.4f, 0.75f, 0.8f, new Color(0.95f, 0.94f, 0.9f), new Color(0.92f, 0.85f, 0.82f), new Color(0.1f, 0.1f, 0.1f), Head: 0.34f, Snout: 0.45f, Ears: 0.3f, Tail: 0.45f, Extra: "patches horns"),
        ["horse"] = new(2.2f, 1.6f, 0.55f, 0.95f, new Color(0.45f, 0.28f, 0.16f), new Color(0.5f, 0.33f, 0.2f), new Color(0.12f, 0.08f, 0.06f), Head: 0.3f, Snout: 0.9f, Ears: 0.35f, Tail: 0.6f, Extra: "mane"),
        ["panther"] = new(1.6f, 0.7f, 0.38f, 0.42f, new Color(0.1f, 0.1f, 0.12f), new Color(0.16f, 0.16f, 0.18f), new Color(0.9f, 0.8f, 0.2f), Head: 0.24f, Snout: 0.3f, Ears: 0.3f, Tail: 0.8f),
        ["hyena"] = new(1.3f, 0.8f, 0.36f, 0.5f, new Color(0.66f, 0.56f, 0.38f), new Color(0.75f, 0.68f, 0.52f), new Color(0.22f, 0.18f, 0.12f), Head: 0.27f, Snout: 0.5f, Ears: 0.4f, Tail: 0.3f, Extra: "spots mane"),
        ["goat"] = new(1.2f, 0.75f, 0.34f, 0.5f, new Color(0.86f, 0.84f, 0.78f), new Color(0.8f, 0.78f, 0.72f), new Color(0.3f, 0.26f, 0.2f), Head: 0.2f, Snout: 0.6f, Ears: 0.4f, Tail: 0.12f, Extra: "horns beard"),
        ["boar"] = new(1.4f, 0.9f, 0.5f, 0.38f, new Color(0.3f, 0.24f, 0.2f), new Color(0.36f, 0.3f, 0.25f), new Color(0.92f, 0.9f, 0.82f), Head: 0.3f, Snout: 0.6f, Ears: 0.25f, Tail: 0.15f, Extra: "tusks mane"),
    };

    /// <summary>Every body the kit can build.</summary>
    public static IEnumerable<string> Models => Looks.Keys.Concat(new[] { "snake", "spider", "scorpion" });

    /// <summary>Builds the body under <paramref name="parent"/> in a child "Model".</summary>
    public static AnimalRig Build(string model, Transform parent, Material material, int seed = 0)
    {
        // The root exists before the body is chosen, so all three builders can hang their parts on
        // it.
        var root = Model(parent);
        // Names match by exact case, and one that is neither a special case nor a key of Looks
        // throws. A new four-legged animal needs only a row in Looks; a new special case must also
        // be added to Models. The seed reaches Quadruped only, so it changes nothing on the other
        // bodies.
        var rig = model switch
        {
            "snake" => Snake(root, material),
            "spider" => Crawler(root, material, eight: true),
            "scorpion" => Crawler(root, material, eight: false),
            _ => Quadruped(root, material, Looks.TryGetValue(model, out var l) ? l : throw new ArgumentException($"No animal body '{model}'.", nameof(model)), seed),
        };
        rig.Model = root.Transform;
        return rig;
    }

    private static AnimalRig Quadruped(GameObject root, Material mat, Look l, int seed)
    {
        // One generator is passed to the torso and skull spheres in turn, so equal seeds give
        // equal sequences. Adding or reordering calls that draw from it can change the later
        // shapes.
        var r = new Random(seed + 17);
        // Size runs length, height, width in X, Y, Z, although the model itself has its length
        // along Z. AnimalPose takes the stride from X, the bob from Y and the death lift from half
        // of Z.
        var rig = new AnimalRig { Size = new Vector3(l.Length, l.Shoulder, l.Width) };
        // What the legs don't account for is torso. For the bear that is 1.1 - 0.55 = 0.55, which
        // puts the body's centre at 0.55 + 0.275 = 0.825.
        var torsoH = l.Shoulder - l.Leg;
        // The torso takes 62% of the length and leaves the rest for head and tail.
        var bodyLen = l.Length * 0.62f;
        var bodyY = l.Leg + torsoH * 0.5f;

        var pivot = Pivot(root, "Body", new Vector3(0, bodyY, 0));
        rig.Body = pivot;
        var b = new MeshBuilder();
        Shapes.AddSphere(b, Vector3.Zero, new Vector3(l.Width * 0.5f, torsoH * 0.55f, bodyLen * 0.5f), 1, l.Coat, r);
        // The belly is narrower and shorter than the coat but set lower, reaching 0.58 of torsoH
        // below the centre against 0.55, so its colour shows only underneath.
        Shapes.AddSphere(b, new Vector3(0, -torsoH * 0.18f, 0), new Vector3(l.Width * 0.42f, torsoH * 0.4f, bodyLen * 0.4f), 1, l.Belly, r);
        // Five patches alternate sides and step from -0.3 to 0.3 of the body's length, at three
        // repeating heights so they don't form a row.
        if (l.Extra.Contains("patches"))
            for (int i = 0; i < 5; i++)
                Shapes.AddSphere(b, new Vector3((i % 2 == 0 ? 1 : -1) * l.Width * 0.38f, torsoH * (0.05f + 0.1f * (i % 3)), bodyLen * (-0.3f + 0.15f * i)),
                    new Vector3(l.Width * 0.16f, torsoH * 0.2f, bodyLen * 0.12f), 0, l.Dark, r);
        // Spots and stripes share the same six places; only the height differs, 0.32 of torsoH for
        // a stripe and 0.1 for a spot.
        if (l.Extra.Contains("spots") || l.Extra.Contains("stripes"))
            for (int i = 0; i < 6; i++)
                Shapes.AddSphere(b, new Vector3((i % 2 == 0 ? 1 : -1) * l.Width * 0.42f, torsoH * 0.18f, bodyLen * (-0.32f + 0.13f * i)),
                    new Vector3(l.Width * 0.1f, torsoH * (l.Extra.Contains("stripes") ? 0.32f : 0.1f), bodyLen * 0.05f), 0, l.Dark, r);
        if (l.Extra.Contains("mane"))
            Shapes.AddBox(b, new Vector3(0, torsoH * 0.5f, bodyLen * 0.3f), new Vector3(l.Width * 0.2f, torsoH * 0.25f, bodyLen * 0.45f), l.Dark);
        Part(pivot.GameObject, "Torso", Vector3.Zero, b, mat);

        // Neck and head, hinged where the neck meets the shoulders.
        var neckAt = new Vector3(0, torsoH * 0.25f, bodyLen * 0.45f);
        // The pivot sits at the base of the neck, so a nod swings neck and skull together.
        var head = Pivot(pivot.GameObject, "Head", neckAt);
        rig.Head = head;
        var hs = l.Head;
        // Tall animals carry the head high, others nearly level. The deer's skull, with hs 0.24,
        // sits 0.31 above the pivot; the wolf's, with hs 0.26, only 0.065.
        var tall = l.Shoulder > 1.0f && !l.Extra.Contains("tusks");
        var headAt = tall ? new Vector3(0, hs * 1.3f, hs * 0.9f) : new Vector3(0, hs * 0.25f, hs * 0.9f);
        b = new MeshBuilder();
        // Neck.
        Shapes.AddCylinder(b, Vector3.Zero, l.Width * 0.22f, hs * 0.35f, MathF.Max(headAt.Length(), 0.05f), 6, l.Coat);
        // The skull gets its own builder so its features can be placed around its own centre;
        // headAt is applied once, when the part is attached to the neck.
        var hb = new MeshBuilder();
        Shapes.AddSphere(hb, Vector3.Zero, new Vector3(hs * 0.45f, hs * 0.45f, hs * 0.55f), 1, l.Coat, r);
        // Snout.
        Shapes.AddBox(hb, new Vector3(0, -hs * 0.12f, hs * (0.35f + l.Snout * 0.35f)), new Vector3(hs * 0.42f, hs * 0.38f, hs * l.Snout * 0.9f + 0.02f), l.Belly);
        // The snout ends at hs * (0.35 + 0.8 * Snout) + 0.01, so this 0.03 thick nose, centred
        // 0.01 behind that, stands out by 0.005 at any head size. Change both boxes together.
        Shapes.AddBox(hb, new Vector3(0, -hs * 0.02f, hs * (0.35f + l.Snout * 0.8f)), new Vector3(hs * 0.22f, hs * 0.14f, 0.03f), l.Dark);
        // Eyes.
        foreach (var side in new[] { -1f, 1f })
        {
            // Eyes keep a minimum size on small heads and grow once hs passes a third of a metre:
            // the bear's 0.42 gives a factor of 1.26.
            Shapes.AddBox(hb, new Vector3(side * hs * 0.3f, hs * 0.12f, hs * 0.4f), new Vector3(0.03f, 0.035f, 0.03f) * MathF.Max(1f, hs * 3f), new Color(0.05f, 0.04f, 0.03f));
            // Ears.
            var ear = new Vector3(side * hs * 0.28f, hs * 0.4f, -hs * 0.05f);
            Shapes.AddCylinder(hb, ear, hs * 0.12f, 0.005f, hs * l.Ears, 4, l.Coat);
            if (l.Extra.Contains("antlers"))
            {
                // Antlers are in fixed metres, unlike the horns, which scale with the head.
                Shapes.AddCylinder(hb, ear + new Vector3(0, hs * 0.1f, 0), 0.025f, 0.012f, 0.45f, 4, new Color(0.82f, 0.74f, 0.6f));
                // The side branch starts 0.25 above the foot of the main beam, which is 0.45 long.
                Shapes.AddCylinder(hb, ear + new Vector3(side * 0.12f, hs * 0.1f + 0.25f, 0.05f), 0.018f, 0.008f, 0.25f, 4, new Color(0.82f, 0.74f, 0.6f));
            }
            if (l.Extra.Contains("horns"))
                Shapes.AddCylinder(hb, ear + new Vector3(side * hs * 0.1f, 0, 0.02f), hs * 0.08f, 0.005f, hs * 0.7f, 5, new Color(0.85f, 0.82f, 0.72f));
            // The boar's Dark is a pale ivory for these tusks; the same colour also goes to its
            // nose, mane, tail and feet.
            if (l.Extra.Contains("tusks"))
                Shapes.AddCylinder(hb, new Vector3(side * hs * 0.2f, -hs * 0.25f, hs * (0.4f + l.Snout * 0.5f)), hs * 0.05f, 0.004f, hs * 0.35f, 4, l.Dark);
        }
        if (l.Extra.Contains("beard"))
            Shapes.AddCylinder(hb, new Vector3(0, -hs * 0.6f, hs * 0.5f), hs * 0.1f, 0.01f, hs * 0.35f, 4, l.Belly);
        var headPart = Part(head.GameObject, "Neck", Vector3.Zero, b, mat);
        Part(headPart.GameObject, "Skull", headAt, hb, mat);

        // Legs hinged at the hip, drawn down to the ground; diagonal pairs step together.
        var hipY = -torsoH * 0.2f;
        // The hip's height above ground is bodyY + hipY = Leg + 0.5 * torsoH - 0.2 * torsoH, which
        // is exactly this length, so the feet stand on y = 0. For the bear that is 0.55 + 0.165 =
        // 0.715. Changing hipY or bodyY means changing this too.
        var legTop = l.Leg + torsoH * 0.3f;
        var legW = MathF.Max(l.Width * 0.22f, 0.04f);
        foreach (var (x, z, phase, name) in new[]
        {
            (-1f, 1f, 0f, "Leg FL"), (1f, 1f, 0.5f, "Leg FR"), (-1f, -1f, 0.5f, "Leg BL"), (1f, -1f, 0f, "Leg BR"),
        })
        {
            var hip = Pivot(pivot.GameObject, name, new Vector3(x * l.Width * 0.3f, hipY, z * bodyLen * 0.36f));
            var lb = new MeshBuilder();
            // The box hangs wholly below the pivot, so turning the hip about X swings the foot and
            // leaves the top in place.
            Shapes.AddBox(lb, new Vector3(0, -legTop * 0.5f, 0), new Vector3(legW, legTop, legW * 1.1f), l.Coat);
            Shapes.AddBox(lb, new Vector3(0, -legTop + 0.04f, legW * 0.1f), new Vector3(legW * 1.1f, 0.08f, legW * 1.3f), l.Dark);
            Part(hip.GameObject, "Limb", Vector3.Zero, lb, mat);
            rig.Legs.Add((hip, phase));
        }

        // Tail.
        var tail = Pivot(pivot.GameObject, "Tail", new Vector3(0, torsoH * 0.2f, -bodyLen * 0.48f));
        var tb = new MeshBuilder();
        var tailLen = l.Length * l.Tail * 0.5f;
        Shapes.AddBox(tb, new Vector3(0, -tailLen * 0.35f, -tailLen * 0.35f), new Vector3(MathF.Max(l.Width * 0.08f, 0.03f), MathF.Max(l.Width * 0.08f, 0.03f), tailLen), l.Extra.Contains("mane") ? l.Dark : l.Coat);
        // The same -35 degrees that AnimalPose swings the tail around, so the tail looks right
        // before the first pose too.
        tail.LocalEulerAngles = new Vector3(-35f, 0, 0);
        Part(tail.GameObject, "Tail mesh", Vector3.Zero, tb, mat);
        rig.Tail = tail;
        return rig;
    }

    private static AnimalRig Snake(GameObject root, Material mat)
    {
        var rig = new AnimalRig { Size = new Vector3(1.6f, 0.16f, 0.1f), Crawls = true };
        var skin = new Color(0.36f, 0.46f, 0.18f);
        var band = new Color(0.2f, 0.26f, 0.1f);
        var body = Pivot(root, "Body", new Vector3(0, 0.06f, 0));
        rig.Body = body;
        const int n = 8;
        var len = 1.6f / n;
        // Moves down the chain as segments are added, so each turn adds to those ahead of it and
        // the body bends as a curve.
        var parent = body.GameObject;
        for (int i = 0; i < n; i++)
        {
            // Each pivot is at the segment's front end. The first is 0.6 ahead of the body's
            // centre and the others 0.2 behind their parent, which puts the last pivot at 0.6 - 7
            // * 0.2 = -0.8.
            var seg = Pivot(parent, "Segment " + i, i == 0 ? new Vector3(0, 0, 0.6f) : new Vector3(0, 0, -len));
            var b = new MeshBuilder();
            // Tapers from 0.055 at the head to 0.055 * 0.3 = 0.0165 at the last segment; dividing
            // by n + 2 keeps the tip from shrinking to nothing.
            var rad = 0.055f * (i == 0 ? 1.0f : 1f - i / (float)(n + 2));
            // Half the length is 0.62 of the spacing rather than 0.5, so neighbours overlap and no
            // gap opens when the body bends.
            Shapes.AddSphere(b, new Vector3(0, 0, -len * 0.5f), new Vector3(rad, rad * 0.9f, len * 0.62f), 0, i % 2 == 0 ? skin : band);
            if (i == 0)
            {
                Shapes.AddSphere(b, new Vector3(0, 0.01f, 0.05f), new Vector3(0.065f, 0.045f, 0.09f), 1, skin);
                Shapes.AddBox(b, new Vector3(-0.035f, 0.035f, 0.08f), new Vector3(0.02f, 0.02f, 0.02f), new Color(0.9f, 0.7f, 0.1f));
                Shapes.AddBox(b, new Vector3(0.035f, 0.035f, 0.08f), new Vector3(0.02f, 0.02f, 0.02f), new Color(0.9f, 0.7f, 0.1f));
                Shapes.AddBox(b, new Vector3(0, -0.01f, 0.16f), new Vector3(0.012f, 0.004f, 0.06f), new Color(0.8f, 0.1f, 0.1f));
                rig.Head = seg;
            }
            Part(seg.GameObject, "Scales", Vector3.Zero, b, mat);
            rig.Segments.Add(seg);
            parent = seg.GameObject;
        }
        return rig;
    }

    private static AnimalRig Crawler(GameObject root, Material mat, bool eight)
    {
        var shell = eight ? new Color(0.15f, 0.12f, 0.1f) : new Color(0.55f, 0.38f, 0.14f);
        var mark = eight ? new Color(0.75f, 0.2f, 0.1f) : new Color(0.3f, 0.2f, 0.08f);
        // Written by hand, not measured from the shapes below. AnimalPose takes stride, bob and
        // death lift from it, so keep it in step when the shapes change.
        var rig = new AnimalRig { Size = eight ? new Vector3(0.55f, 0.3f, 0.5f) : new Vector3(0.7f, 0.25f, 0.35f), Crawls = true };
        var body = Pivot(root, "Body", new Vector3(0, eight ? 0.2f : 0.12f, 0));
        rig.Body = body;
        var b = new MeshBuilder();
        if (eight)
        {
            Shapes.AddSphere(b, new Vector3(0, 0.04f, -0.16f), new Vector3(0.16f, 0.13f, 0.19f), 1, shell);
            Shapes.AddSphere(b, new Vector3(0, 0.12f, -0.18f), new Vector3(0.07f, 0.05f, 0.08f), 0, mark);
            Shapes.AddSphere(b, new Vector3(0, 0, 0.06f), new Vector3(0.1f, 0.08f, 0.1f), 1, shell);
        }
        else
        {
            // Four overlapping plates, each 0.09 further back and 0.012 narrower to a side than
            // the one before.
            for (int i = 0; i < 4; i++) Shapes.AddSphere(b, new Vector3(0, 0, 0.12f - i * 0.09f), new Vector3(0.12f - i * 0.012f, 0.06f, 0.07f), 0, shell);
            foreach (var side in new[] { -1f, 1f })
            {
                Shapes.AddBox(b, new Vector3(side * 0.14f, 0, 0.24f), new Vector3(0.04f, 0.04f, 0.14f), shell);
                Shapes.AddBox(b, new Vector3(side * 0.15f, 0, 0.33f), new Vector3(0.08f, 0.05f, 0.07f), mark);
            }
        }
        Part(body.GameObject, "Carapace", Vector3.Zero, b, mat);
        var head = Pivot(body.GameObject, "Head", new Vector3(0, 0, eight ? 0.16f : 0.16f));
        var hb = new MeshBuilder();
        Shapes.AddSphere(hb, Vector3.Zero, new Vector3(0.06f, 0.05f, 0.05f), 0, shell);
        for (int i = 0; i < 4; i++) Shapes.AddBox(hb, new Vector3(-0.03f + i * 0.02f, 0.03f, 0.04f), new Vector3(0.012f, 0.012f, 0.012f), new Color(0.9f, 0.1f, 0.05f));
        Part(head.GameObject, "Face", Vector3.Zero, hb, mat);
        rig.Head = head;
        var pairs = eight ? 4 : 3;
        for (int i = 0; i < pairs; i++)
            foreach (var side in new[] { -1f, 1f })
            {
                var hip = Pivot(body.GameObject, $"Leg {(side < 0 ? 'L' : 'R')}{i}", new Vector3(side * 0.08f, 0, 0.08f - i * 0.07f));
                // Fans the legs out from front to back: 30, 50, 70 and 90 degrees for the spider,
                // with the sign flipped by side so the pairs mirror. AnimalPose reads this yaw at
                // Start and keeps it while stepping.
                hip.LocalEulerAngles = new Vector3(0, side * (60f + i * 20f - 30f), 0);
                var lb = new MeshBuilder();
                var reach = eight ? 0.3f : 0.2f;
                var up = eight ? 0.12f : 0.06f;
                // Out and up to the knee, then down to the ground.
                Shapes.AddBox(lb, new Vector3(side * reach * 0.5f, up * 0.5f, 0), new Vector3(reach, 0.025f, 0.025f), shell);
                Shapes.AddBox(lb, new Vector3(side * reach, (up - body.LocalPosition.Y) * 0.5f + up * 0.5f, 0), new Vector3(0.022f, up + body.LocalPosition.Y, 0.022f), shell);
                Part(hip.GameObject, "Limb", Vector3.Zero, lb, mat);
                // Phases alternate along each side and across each pair: left 0 gets 0, right 0
                // gets 0.5, left 1 gets 0.5, right 1 gets 0. Neighbouring legs therefore swing in
                // opposite directions.
                rig.Legs.Add((hip, (i + (side < 0 ? 0 : 1)) % 2 * 0.5f));
            }
        if (!eight)
        {
            // The scorpion's tail curls up over its back, sting forward.
            var tail = Pivot(body.GameObject, "Tail", new Vector3(0, 0.02f, -0.22f));
            var tb = new MeshBuilder();
            for (int i = 0; i < 5; i++)
            {
                // An angle along the curl, from 0 to 2.2 radians. The beads rise to about 0.16 at
                // the fourth and drop to 0.13 at the fifth, which gives the tail its bend.
                var a = i * 0.55f;
                Shapes.AddSphere(tb, new Vector3(0, MathF.Sin(a) * 0.16f, -MathF.Sin(a * 0.7f + 0.4f) * 0.12f), new Vector3(0.04f, 0.04f, 0.04f), 0, shell);
            }
            Shapes.AddCylinder(tb, new Vector3(0, 0.2f, 0.04f), 0.02f, 0f, 0.08f, 4, mark);
            Part(tail.GameObject, "Sting", Vector3.Zero, tb, mat);
            rig.Tail = tail;
        }
        return rig;
    }
}
