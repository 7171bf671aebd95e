/*
 * Builds low-poly scenery, figures and plain solids by adding coloured faces to a MeshBuilder. The
 * Add methods append to a builder owned by the caller, so several solids can share one mesh, while
 * the methods that return a Mesh make their own builder, fill it and finish with Build. Rock, Tree
 * and Palm take sizes, angles and colour shifts from a single Random made from their seed. The
 * order of those draws is therefore part of the result: adding or moving one changes everything
 * drawn after it.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Content;

/// <summary>Low-poly meshes made in code: primitives, rocks, trees, palms. Each face gets one colour, slightly varied.</summary>
public static class Shapes
{
    /// <summary>A colour nudged lighter or darker by up to <paramref name="amount"/>, picked by <paramref name="r"/>.</summary>
    public static Color Vary(Color c, Random r, float amount = 0.06f)
    {
        // One draw scales all three channels, so the hue holds until a channel is clamped. With
        // amount 0.06 the factor runs from 0.94 to just under 1.06.
        var k = 1f + ((float)r.NextDouble() * 2f - 1f) * amount;
        return new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
    }

    /// <summary>
    /// Centred on the origin, unlike Cylinder, Cone and Capsule, which stand on y = 0.
    /// </summary>
    public static Mesh Box(Vector3 size, Color color) { var b = new MeshBuilder(); AddBox(b, Vector3.Zero, size, color); return b.Build("box"); }

    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        // Turns corner signs into positions: with size 2, 4, 6 the corner (1, -1, 1) lies at
        // center + (1, -2, 3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // The corners of all six faces run so that the cross product of the first two edges points
        // out of the box. Reversing one face's order would turn that face inward.
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);   // back (-Z)
        b.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);       // front (+Z)
        b.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);   // left
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);       // right
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);       // top
        b.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);   // bottom
    }

    /// <summary>A frustum of a cone along +Y from <paramref name="baseCenter"/>; a top radius of 0 makes a cone.</summary>
    public static void AddCylinder(MeshBuilder b, Vector3 baseCenter, float rBottom, float rTop, float height, int segments, Color side, Color? caps = null, float twist = 0f)
    {
        // Fewer than three sides cannot enclose a volume, so smaller counts are raised to a
        // triangular prism.
        segments = Math.Max(3, segments);
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            // A point on a ring at angle a. Only the top ring is given the twist, which slants the
            // side faces while the bottom ring stays put.
            Vector3 Ring(float a, float r, float y, float tw) => baseCenter + new Vector3(MathF.Cos(a + tw) * r, y, MathF.Sin(a + tw) * r);
            var b0 = Ring(a0, rBottom, 0, 0); var b1 = Ring(a1, rBottom, 0, 0);
            var t0 = Ring(a0, rTop, height, twist); var t1 = Ring(a1, rTop, height, twist);
            // With no top radius the upper edge shrinks to a point, so a triangle replaces a quad
            // that would have two equal corners. The caps below are skipped for the same reason,
            // and are otherwise built as one wedge per segment.
            if (rTop > 1e-4f) b.Quad(b0, t0, t1, b1, side); else b.Triangle(b0, top, b1, side);
            var cap = caps ?? side;
            if (rTop > 1e-4f) b.Triangle(top, t1, t0, cap);
            if (rBottom > 1e-4f) b.Triangle(baseCenter, b0, b1, cap);
        }
    }

    public static Mesh Cylinder(float radius, float height, int segments, Color color) { var b = new MeshBuilder(); AddCylinder(b, Vector3.Zero, radius, radius, height, segments, color); return b.Build("cylinder"); }
    public static Mesh Cone(float radius, float height, int segments, Color color) { var b = new MeshBuilder(); AddCylinder(b, Vector3.Zero, radius, 0, height, segments, color); return b.Build("cone"); }

    /// <summary>
    /// The colour callback draws from vary each time it runs, so shades differ within one sphere;
    /// with null the colour is flat and no draw is used up.
    /// </summary>
    public static void AddSphere(MeshBuilder b, Vector3 center, Vector3 radii, int detail, Color color, Random? vary = null, Func<Vector3, Vector3>? shape = null) =>
        b.Sphere(center, radii, detail, _ => vary != null ? Vary(color, vary) : color, shape);

    public static Mesh Sphere(float radius, Color color, int detail = 1) { var b = new MeshBuilder(); AddSphere(b, Vector3.Zero, new Vector3(radius), detail, color); return b.Build("sphere"); }

    /// <summary>A capsule standing on y = 0: cylinder with half-sphere ends.</summary>
    public static void AddCapsule(MeshBuilder b, Vector3 baseCenter, float radius, float height, int segments, Color color)
    {
        var rings = 3;
        // The straight part is what remains between the two half spheres. Radius 0.5 and height 2
        // leave 1, putting the equators at 0.5 and 1.5; a height below twice the radius gives a
        // plain ball, taller than asked.
        var body = MathF.Max(0, height - 2 * radius);
        Vector3 Pt(int ring, int seg, bool upper)
        {
            var phi = MathF.PI / 2f * ring / rings; // 0 at the equator
            var a = MathF.Tau * seg / segments;
            var y = MathF.Sin(phi) * radius;
            var r = MathF.Cos(phi) * radius;
            return baseCenter + new Vector3(MathF.Cos(a) * r, upper ? radius + body + y : radius - y, MathF.Sin(a) * r);
        }
        for (int s = 0; s < segments; s++)
        {
            b.Quad(Pt(0, s, false), Pt(0, s, true), Pt(0, s + 1, true), Pt(0, s + 1, false), color);
            for (int ring = 0; ring < rings; ring++)
            {
                b.Quad(Pt(ring, s, true), Pt(ring + 1, s, true), Pt(ring + 1, s + 1, true), Pt(ring, s + 1, true), color);
                // The lower rings run downward, so s and s + 1 swap places here to keep the faces
                // pointing outward. At the last ring the radius is practically zero and the quads
                // close to a point at the pole.
                b.Quad(Pt(ring, s + 1, false), Pt(ring + 1, s + 1, false), Pt(ring + 1, s, false), Pt(ring, s, false), color);
            }
        }
    }

    public static Mesh Capsule(float radius, float height, Color color) { var b = new MeshBuilder(); AddCapsule(b, Vector3.Zero, radius, height, 8, color); return b.Build("capsule"); }

    /// <summary>A lumpy boulder about <paramref name="size"/> across, flattened where it meets the ground.</summary>
    public static Mesh Rock(int seed, float size, Color color)
    {
        var r = new Random(seed);
        var b = new MeshBuilder();
        // Remembers the bump given to each corner. Faces that share a corner must move it equally,
        // and a fresh draw per visit would tear cracks between them.
        var bumps = new Dictionary<Vector3, float>();
        var stretch = new Vector3(1f + (float)r.NextDouble() * 0.5f, 0.6f + (float)r.NextDouble() * 0.35f, 0.8f + (float)r.NextDouble() * 0.4f);
        AddSphere(b, Vector3.Zero, stretch * size * 0.5f, 1, color, r, u =>
        {
            if (!bumps.TryGetValue(u, out var k)) bumps[u] = k = 0.75f + (float)r.NextDouble() * 0.45f;
            var v = u * k;
            // The floor is applied after the bump, so corners pushed lower all end on one level
            // and form the flat underside.
            return v with { Y = MathF.Max(v.Y, -0.25f) };
        });
        return b.Build("rock");
    }

    /// <summary>A round-crowned leafy tree or a layered pine, about <paramref name="height"/> tall.</summary>
    public static Mesh Tree(int seed, float height, bool pine)
    {
        var r = new Random(seed);
        var b = new MeshBuilder();
        var bark = new Color(0.42f, 0.29f, 0.19f);
        if (pine)
        {
            AddCylinder(b, Vector3.Zero, height * 0.05f, height * 0.035f, height * 0.35f, 5, Vary(bark, r));
            var leaf = new Color(0.16f, 0.42f, 0.26f);
            for (int i = 0; i < 3; i++)
            {
                // The tiers start at 0.22, 0.44 and 0.66 of the height and are 0.42 of it tall, so
                // each begins below the tip of the one before and no trunk shows between them. The
                // last tip reaches 1.08 times the height.
                var y = height * (0.22f + i * 0.22f);
                var rad = height * (0.30f - i * 0.075f);
                AddCylinder(b, new Vector3(0, y, 0), rad, 0, height * 0.42f, 7, Vary(leaf, r, 0.1f), Vary(leaf * new Color(0.7f, 0.7f, 0.7f), r), twist: 0.3f * i);
            }
        }
        else
        {
            AddCylinder(b, Vector3.Zero, height * 0.06f, height * 0.04f, height * 0.55f, 5, Vary(bark, r));
            var leaf = new Color(0.33f, 0.58f, 0.24f);
            var crown = new Vector3(0, height * 0.68f, 0);
            // The trunk ends at 0.55 of the height, inside this crown centred at 0.68. Hash gives
            // a shared corner the same push, between 0.88 and 1.08, without a lookup table.
            AddSphere(b, crown, new Vector3(height * 0.32f, height * 0.27f, height * 0.32f), 1, leaf, r, u => u * (0.88f + 0.2f * Hash(u, seed)));
            for (int i = 0; i < 2; i++)
            {
                var a = (float)r.NextDouble() * MathF.Tau;
                // The clumps sit 0.22 of the height out from the crown's middle with a radius of
                // 0.18, so they reach past its 0.32 yet stay rooted in it.
                var off = new Vector3(MathF.Cos(a), -0.2f + 0.3f * i, MathF.Sin(a)) * height * 0.22f;
                AddSphere(b, crown + off, new Vector3(height * 0.18f), 0, Vary(leaf, r, 0.12f), r);
            }
        }
        return b.Build(pine ? "pine" : "tree");
    }

    /// <summary>A leaning palm: a ringed curved trunk and drooping fronds.</summary>
    public static Mesh Palm(int seed, float height)
    {
        var r = new Random(seed);
        var b = new MeshBuilder();
        var lean = new Vector3((float)r.NextDouble() - 0.5f, 0, (float)r.NextDouble() - 0.5f);
        // Gives the lean unit length whatever was drawn. A nearly zero vector is left alone, since
        // normalising zero yields NaN, and the palm then grows almost straight.
        if (lean.LengthSquared() > 1e-4f) lean = Vector3.Normalize(lean);
        const int parts = 5;
        var pos = Vector3.Zero;
        for (int i = 0; i < parts; i++)
        {
            var t = (float)i / parts;
            var step = height / parts;
            var radius = height * (0.045f - 0.015f * t);
            // The sideways step grows with the square of t, so the base is upright and the bend
            // gathers near the top. For height 5 the steps are 0, 0.028, 0.112, 0.252 and 0.448,
            // 0.84 in all.
            var next = new Vector3(0, step, 0) + lean * (step * 0.35f * t * t * 2f);
            var col = Vary(i % 2 == 0 ? new Color(0.55f, 0.42f, 0.28f) : new Color(0.47f, 0.35f, 0.23f), r);
            // Segments are short cylinders nudged along the lean, which reads as a curve at this size.
            AddCylinder(b, pos, radius, radius * 0.92f, next.Y, 5, col);
            pos += new Vector3(next.X, next.Y, next.Z);
        }
        var top = pos;
        var frond = new Color(0.30f, 0.60f, 0.22f);
        int fronds = 7;
        for (int i = 0; i < fronds; i++)
        {
            // Seven fronds stand about 0.9 radians apart and the shift stays below 0.3, so
            // neighbours cannot swap places or coincide.
            var a = MathF.Tau * i / fronds + (float)r.NextDouble() * 0.3f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, dir) * height * 0.09f;
            var len = height * (0.42f + (float)r.NextDouble() * 0.12f);
            // The middle rises above the trunk's end and the tip falls below it, which makes the
            // arch. Both pairs of triangles share the edge through mid, where the frond bends and
            // is widest.
            var mid = top + dir * len * 0.5f + new Vector3(0, height * 0.05f, 0);
            var tip = top + dir * len + new Vector3(0, -height * 0.16f, 0);
            var c = Vary(frond, r, 0.1f);
            var under = c * new Color(0.75f, 0.8f, 0.75f);
            b.TwoSidedTriangle(top, mid - side, mid, c, under);
            b.TwoSidedTriangle(top, mid, mid + side, c, under);
            b.TwoSidedTriangle(mid - side, tip, mid, c, under);
            b.TwoSidedTriangle(mid, tip, mid + side, c, under);
        }
        // Covers the trunk's end and the point where all the fronds meet.
        AddSphere(b, top + new Vector3(0, -height * 0.03f, 0), new Vector3(height * 0.05f), 0, new Color(0.45f, 0.32f, 0.16f));
        return b.Build("palm");
    }

    /// <summary>A simple standing figure: legs, body, arms and head, about 1.8 tall, facing +Z.</summary>
    public static Mesh Figure(Color shirt, Color trousers, Color skin, Color hair)
    {
        var b = new MeshBuilder();
        // The parts overlap slightly in height so no gaps show: legs end at 0.84 and the body
        // starts at 0.82, and the head starts at 1.41, just under the body's top at 1.42.
        AddBox(b, new Vector3(-0.13f, 0.42f, 0), new Vector3(0.2f, 0.84f, 0.24f), trousers);
        AddBox(b, new Vector3(0.13f, 0.42f, 0), new Vector3(0.2f, 0.84f, 0.24f), trousers);
        AddBox(b, new Vector3(0, 1.12f, 0), new Vector3(0.5f, 0.6f, 0.3f), shirt);
        AddBox(b, new Vector3(-0.33f, 1.08f, 0), new Vector3(0.14f, 0.6f, 0.16f), shirt);
        AddBox(b, new Vector3(0.33f, 1.08f, 0), new Vector3(0.14f, 0.6f, 0.16f), shirt);
        AddBox(b, new Vector3(-0.33f, 0.72f, 0), new Vector3(0.12f, 0.14f, 0.13f), skin);
        AddBox(b, new Vector3(0.33f, 0.72f, 0), new Vector3(0.12f, 0.14f, 0.13f), skin);
        AddSphere(b, new Vector3(0, 1.62f, 0), new Vector3(0.19f, 0.21f, 0.19f), 1, skin);
        // The hair is a slightly wider ball over the head. Its underside is cut off at -0.2, and
        // front corners below 0.4 are pulled back to 0.3 so the face stays clear.
        AddSphere(b, new Vector3(0, 1.68f, -0.02f), new Vector3(0.205f, 0.17f, 0.2f), 1, hair, null, u => u with { Y = MathF.Max(u.Y, -0.2f), Z = u.Z > 0.5f && u.Y < 0.4f ? 0.3f : u.Z });
        return b.Build("figure");
    }

    private static float Hash(Vector3 u, int seed)
    {
        // Rounding to thousandths lets corners that differ by a tiny float error usually share a
        // value. The mask keeps 16 bits and drops the sign, so the result lies from 0 to 1.
        var h = HashCode.Combine(MathF.Round(u.X * 1000), MathF.Round(u.Y * 1000), MathF.Round(u.Z * 1000), seed);
        return (h & 0xffff) / 65535f;
    }
}
