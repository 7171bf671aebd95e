using System.Numerics;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests;

/// <summary>
/// The solved box-against-capsule sweep and the quick ground pass against the slow ways they stand
/// in for: stepping the contact test along the cast, and striding over the ground.
/// </summary>
public sealed class ShapeSweepTests
{
    private static readonly Vector3 Ahead = Vector3.UnitZ;

    /// <summary>The stepped cast: contact tested a small step at a time, then halved down.</summary>
    private static bool Stepped(Shape box, Shape cap, Vector3 dir, float max, out float t)
    {
        var step = MathF.Max(0.01f, MathF.Min(box.Feature, cap.Feature) * 0.5f);
        return Geometry.March(max, (float s, out Vector3 n, out float d, out Vector3 p) => Geometry.Contact(box.Moved(dir * s), cap, out n, out d, out p),
            step, out t, out _, out _);
    }

    private static Shape Box(Vector3 c, Vector3 half, Vector3 euler) =>
        Shape.Box(c, half, Quaternion.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180f, euler.X * MathF.PI / 180f, euler.Z * MathF.PI / 180f));

    private static Shape Capsule(Vector3 mid, Vector3 axis, float halfLength, float r) =>
        Shape.Capsule(mid - Vector3.Normalize(axis) * halfLength, mid + Vector3.Normalize(axis) * halfLength, r);

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, float, float, float> CapsuleCases => new()
    {
        // case, box centre, box turn (degrees), capsule mid, capsule axis, capsule half length, radius, expected (-1 miss)
        { "trunk ahead, face first", new(0, 1, -5), Vector3.Zero, Vector3.Zero, Vector3.UnitY, 3f, 0.5f, 5f - 0.5f - 0.2f },
        { "trunk off to the side, edge first", new(0.6f, 1, -5), Vector3.Zero, Vector3.Zero, Vector3.UnitY, 3f, 0.5f, 5f - MathF.Sqrt(0.25f - 0.16f) - 0.2f },
        { "trunk just missed", new(0.71f, 1, -5), Vector3.Zero, Vector3.Zero, Vector3.UnitY, 3f, 0.5f, -1f },
        { "turned box meets a trunk with its corner", new(0, 1, -5), new(0, 45, 0), Vector3.Zero, Vector3.UnitY, 3f, 0.5f, 5f - 0.5f - 0.2f * MathF.Sqrt(2) },
        { "log across the path", new(0, 0.15f, -5), Vector3.Zero, Vector3.Zero, Vector3.UnitX, 3f, 0.25f, 5f - 0.25f - 0.2f },
        { "log below, box skims over", new(0, 0.46f, -5), Vector3.Zero, Vector3.Zero, Vector3.UnitX, 3f, 0.25f, -1f },
        { "log below, box clips its top", new(0, 0.4f, -5), Vector3.Zero, Vector3.Zero, Vector3.UnitX, 3f, 0.25f, 5f - MathF.Sqrt(0.0625f - 0.04f) - 0.2f },
        { "capsule end on, rounded cap first", new(0, 0, -5), Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 1f, 0.5f, 5f - 1f - 0.5f - 0.2f },
        { "tilted pole", new(0.3f, 0.8f, -6), new(10, 20, 5), new(0, 0, 0), new(1, 2, 0.5f), 2f, 0.3f, float.NaN },
        { "skew pole over an edge", new(0, 0, -6), new(0, 30, 0), new(0, 0.55f, 0), new(1, 0, 1), 2f, 0.3f, float.NaN },
        { "beyond reach", new(0, 1, -12), Vector3.Zero, Vector3.Zero, Vector3.UnitY, 3f, 0.5f, -1f },
        { "behind the box", new(0, 1, 5), Vector3.Zero, Vector3.Zero, Vector3.UnitY, 3f, 0.5f, -1f },
        { "starting in contact", new(0, 1, -0.6f), Vector3.Zero, Vector3.Zero, Vector3.UnitY, 3f, 0.5f, -1f },
    };

    [Theory]
    [MemberData(nameof(CapsuleCases))]
    public void Box_against_capsule_matches_the_stepped_cast(string name, Vector3 at, Vector3 turn, Vector3 mid, Vector3 axis, float half, float r, float expected)
    {
        var box = Box(at, new Vector3(0.2f), turn);
        var cap = Capsule(mid, axis, half, r);
        bool hit = Geometry.Sweep(box, cap, Ahead, 10f, out var t, out var n, out _);
        bool slow = Stepped(box, cap, Ahead, 10f, out var ts);
        Assert.True(slow == hit, name);
        if (!float.IsNaN(expected)) Assert.True(hit == expected >= 0, name);
        if (!hit) return;
        if (!float.IsNaN(expected)) Assert.Equal(expected, t, 3);
        // The stepped cast stops up to a halving's width short of the touch.
        Assert.InRange(t - ts, -2e-4f, 2e-4f);
        Assert.True(Vector3.Dot(n, Ahead) < 0f, $"{name}: normal {n} faces the box");
    }

    /// <summary>Distance from a segment to a box, found closely: the distance along the segment is convex.</summary>
    private static float SegmentBoxDistance(Shape box, Vector3 a, Vector3 b)
    {
        float At(float u) => Vector3.Distance(a + (b - a) * u, Geometry.ClosestOnBox(box, a + (b - a) * u));
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 80; i++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            if (At(m1) < At(m2)) hi = m2; else lo = m1;
        }
        return MathF.Min(At((lo + hi) * 0.5f), MathF.Min(At(0f), At(1f)));
    }

    /// <summary>The first touch found by fine steps and halving on the close distance.</summary>
    private static bool Close(Shape box, Shape cap, Vector3 dir, float max, out float t)
    {
        bool Touch(float s) => SegmentBoxDistance(box.Moved(dir * s), cap.A, cap.B) <= cap.Radius;
        t = 0;
        if (Touch(0f)) return false;
        for (float s = 0f; s < max; s += 0.005f)
        {
            float next = MathF.Min(s + 0.005f, max);
            if (!Touch(next)) continue;
            float lo = s, hi = next;
            for (int i = 0; i < 30; i++) { float mid = (lo + hi) * 0.5f; if (Touch(mid)) hi = mid; else lo = mid; }
            t = hi;
            return true;
        }
        return false;
    }

    [Fact]
    public void Box_against_capsule_agrees_with_a_close_reference_over_many_placements()
    {
        var rng = new Random(1234);
        float F(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            var box = Box(new Vector3(F(-1.5f, 1.5f), F(-1.5f, 1.5f), F(-6f, -2f)), new Vector3(F(0.05f, 0.6f), F(0.05f, 0.6f), F(0.05f, 0.6f)),
                new Vector3(F(-90, 90), F(-180, 180), F(-90, 90)));
            var cap = Capsule(new Vector3(F(-0.5f, 0.5f), F(-0.5f, 0.5f), F(-0.5f, 0.5f)), new Vector3(F(-1, 1), F(-1, 1), F(-1, 1)) + new Vector3(0, 1e-3f, 0),
                F(0f, 2f), F(0.1f, 0.8f));
            var dir = Vector3.Normalize(new Vector3(F(-0.3f, 0.3f), F(-0.3f, 0.3f), 1f));
            float max = F(1f, 8f);
            bool hit = Geometry.Sweep(box, cap, dir, max, out var t, out _, out _);
            bool close = Close(box, cap, dir, max, out var tc);
            // A bare graze at the end of the reach may tip either way.
            if (hit != close && max - (hit ? t : tc) < 1e-3f) continue;
            Assert.True(hit == close, $"placement {i}: solved {hit} at {t}, reference {close} at {tc}");
            if (!hit) continue;
            hits++;
            Assert.True(MathF.Abs(t - tc) <= 2e-4f, $"placement {i}: solved {t}, reference {tc}");
            // The stepped cast's contact test only ever finds a touch late, never early.
            if (Stepped(box, cap, dir, max, out var ts)) Assert.True(ts >= t - 2e-4f, $"placement {i}: stepped {ts} before solved {t}");
        }
        Assert.True(hits > 80, $"only {hits} placements touched; the table no longer tests touches");
    }

    [Fact]
    public void Surface_high_point_over_a_rectangle_is_never_below_the_ground_in_it()
    {
        using var host = GameHost.CreateHeadless();
        var rng = new Random(77);
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(-20, 0, -20);
        var heights = new float[11 * 11];
        for (int i = 0; i < heights.Length; i++) heights[i] = (float)rng.NextDouble() * 6f - 3f;
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.SetHeights(11, 11, heights, 4f);
        for (int i = 0; i < 300; i++)
        {
            float x0 = (float)rng.NextDouble() * 48f - 24f, z0 = (float)rng.NextDouble() * 48f - 24f;
            float x1 = x0 + (float)rng.NextDouble() * 6f, z1 = z0 + (float)rng.NextDouble() * 6f;
            float bound = terrain.SurfaceMaxOver(x0, z0, x1, z1);
            float seen = float.NegativeInfinity;
            for (int a = 0; a <= 24; a++)
                for (int b = 0; b <= 24; b++)
                {
                    float x = x0 + (x1 - x0) * a / 24f, z = z0 + (z1 - z0) * b / 24f;
                    if (terrain.Covers(x, z)) seen = MathF.Max(seen, terrain.HeightAt(x, z));
                }
            Assert.True(seen <= bound + 1e-4f, $"rectangle {i}: ground at {seen} above the bound {bound}");
            // Tight too: the high point lies at a corner of the rectangle's part of a cell, which the samples come near.
            if (!float.IsNegativeInfinity(seen)) Assert.True(bound - seen < 1.5f, $"rectangle {i}: bound {bound} far above {seen}");
        }
    }

    public static TheoryData<string, float, bool> HillCases => new()
    {
        // case, height of the box's bottom over the highest ground under its path, touches
        { "well above", 0.5f, false },
        { "just above", 0.02f, false },
        { "just below", -0.02f, true },
        { "well below", -0.3f, true },
    };

    /// <summary>
    /// One raised sample beside the path: the cells the box passes over have a corner above it, so
    /// only the surface itself under the box tells a touch from a miss.
    /// </summary>
    [Theory]
    [MemberData(nameof(HillCases))]
    public void Box_cast_along_the_ground_meets_a_hill_only_when_it_reaches_it(string name, float over, bool touches)
    {
        using var host = GameHost.CreateHeadless();
        var go = new GameObject("ground");
        var heights = new float[9 * 9];
        heights[4 * 9 + 4] = 2f; // the hill's top at (16, 2, 16); it falls to 0 four units away
        go.AddComponent<TerrainCollider>().SetHeights(9, 9, heights, 4f);
        // Along z at x = 17: the box's near side (x = 16.8) passes where the ground reaches 1.6.
        var start = new Vector3(17f, 1.6f + over + 0.2f, 6f);
        bool hit = Physics.BoxCast(start, new Vector3(0.2f), Vector3.UnitZ, out var h, Quaternion.Identity, 20f);
        Assert.True(hit == touches, name);
        if (hit) Assert.InRange(h.Distance, 0f, 10f);
    }

    public static TheoryData<string, Vector3, Vector3, float, float> GroundRayCases => new()
    {
        // case, origin, direction, reach, expected distance (-1 miss)
        { "unbounded, down", new(17f, 5f, 16f), -Vector3.UnitY, float.PositiveInfinity, 5f - 1.5f },
        { "far reach, down", new(17f, 5f, 16f), -Vector3.UnitY, 1000f, 5f - 1.5f },
        { "just short of the ground", new(17f, 5f, 16f), -Vector3.UnitY, 3.49f, -1f },
        { "level, over the hill's top", new(17f, 1.6f, 0f), Vector3.UnitZ, 30f, -1f },
        { "level, into the hill's side", new(17f, 1.4f, 0f), Vector3.UnitZ, 30f, float.NaN },
    };

    /// <summary>Rays over the same hill: the quick pass above the ground must leave every real hit to the walk.</summary>
    [Theory]
    [MemberData(nameof(GroundRayCases))]
    public void Rays_over_the_ground_hit_it_where_they_reach_it(string name, Vector3 origin, Vector3 dir, float reach, float expected)
    {
        using var host = GameHost.CreateHeadless();
        var go = new GameObject("ground");
        var heights = new float[9 * 9];
        heights[4 * 9 + 4] = 2f;
        go.AddComponent<TerrainCollider>().SetHeights(9, 9, heights, 4f);
        bool hit = Physics.Raycast(origin, dir, out var h, reach);
        Assert.True(hit == !(expected < 0f), name);
        if (hit && !float.IsNaN(expected)) Assert.Equal(expected, h.Distance, 3);
    }
}
