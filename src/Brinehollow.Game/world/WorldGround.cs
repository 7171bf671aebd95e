using System.Numerics;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// The ground's height anywhere in the sea, worked out from the layout: the deep floor, a shelf round
/// each island, and each island's beach, hills and underwater slope. The meshes, colliders and nav
/// grids are all sampled from here, so they agree.
/// </summary>
public sealed class WorldGround
{
    private readonly WorldLayout _layout;
    private readonly IslandShape[] _islands;
    private readonly ValueNoise _floorNoise;

    public WorldGround(WorldLayout layout)
    {
        _layout = layout;
        _islands = layout.Islands.Select(i => new IslandShape(i, layout)).ToArray();
        _floorNoise = new ValueNoise(layout.SeaFloor.Seed);
    }

    public float SeaLevel => _layout.SeaLevel;
    public IReadOnlyList<IslandShape> Islands => _islands;
    public IslandShape Island(int mapIndex) => _islands.First(i => i.Layout.MapIndex == mapIndex);

    /// <summary>The sea floor alone (under the islands too).</summary>
    public float Floor(float x, float z)
    {
        var f = _layout.SeaFloor;
        var h = f.Deep;
        foreach (var i in _islands)
        {
            var outside = -i.Inland(x, z) - i.Layout.SlopeRun;
            var t = Smooth(Math.Clamp(outside / MathF.Max(f.ShelfRun, 1f), 0f, 1f));
            h = MathF.Max(h, f.Shelf + (f.Deep - f.Shelf) * t);
        }
        return h + (_floorNoise.Fractal(x * 0.006f, z * 0.006f, 3) - 0.5f) * 2f * f.Noise;
    }

    /// <summary>The highest ground at a point: the floor or an island on it.</summary>
    public float Height(float x, float z)
    {
        var h = Floor(x, z);
        foreach (var i in _islands) if (i.Holds(x, z)) h = MathF.Max(h, i.Height(x, z));
        return h;
    }

    /// <summary>The island whose land (above the sea) holds a point, or null.</summary>
    public IslandShape? IslandAt(float x, float z)
    {
        foreach (var i in _islands)
            if (i.Holds(x, z) && i.Height(x, z) > SeaLevel) return i;
        return null;
    }

    internal static float Smooth(float t) => t * t * (3 - 2 * t);
}

/// <summary>One island's ground: a noisy ellipse whose beach rises into hills and slopes under the sea.</summary>
public sealed class IslandShape
{
    private readonly ValueNoise _noise;
    private readonly float _cos, _sin, _meanRadius, _seaLevel;

    public IslandShape(IslandLayout layout, WorldLayout world)
    {
        Layout = layout;
        _noise = new ValueNoise(layout.Seed);
        var a = layout.Rotation * MathF.PI / 180f;
        _cos = MathF.Cos(a); _sin = MathF.Sin(a);
        _meanRadius = (layout.Radius[0] + layout.Radius[1]) * 0.5f;
        _seaLevel = world.SeaLevel;
        // The square the island's own ground covers: out past its slope, where the floor takes over.
        var reach = MathF.Max(layout.Radius[0], layout.Radius[1]) * (1f + layout.CoastNoise) + layout.SlopeRun + 3 * layout.CellSize;
        var cells = (int)MathF.Ceiling(2 * reach / layout.CellSize);
        Cells = cells;
        Origin = new Vector2(layout.Center[0] - cells * layout.CellSize / 2f, layout.Center[1] - cells * layout.CellSize / 2f);
    }

    public IslandLayout Layout { get; }
    public int Cells { get; }
    /// <summary>Corner (x, z) of the island's square.</summary>
    public Vector2 Origin { get; }
    public float Size => Cells * Layout.CellSize;
    public Vector2 Center => new(Layout.Center[0], Layout.Center[1]);

    public bool Holds(float x, float z) => x >= Origin.X && z >= Origin.Y && x <= Origin.X + Size && z <= Origin.Y + Size;

    /// <summary>Metres inland from the coast (negative out at sea), along the island's radius.</summary>
    public float Inland(float x, float z)
    {
        float dx = x - Layout.Center[0], dz = z - Layout.Center[1];
        float lx = dx * _cos - dz * _sin, lz = dx * _sin + dz * _cos;
        float u = lx / Layout.Radius[0], v = lz / Layout.Radius[1];
        var d = MathF.Sqrt(u * u + v * v);
        var angle = MathF.Atan2(v, u);
        var coast = 1f + Layout.CoastNoise * (2f * _noise.Fractal(MathF.Cos(angle) * 1.6f + 11f, MathF.Sin(angle) * 1.6f + 5f, 3) - 1f);
        return (1f - d / coast) * _meanRadius;
    }

    /// <summary>World height of this island's ground at a point (far below the sea away from it).</summary>
    public float Height(float x, float z)
    {
        var l = Layout;
        var m = Inland(x, z);
        float h;
        if (m >= 0)
        {
            // Beach up to 1.7 over the sea, then hills that grow inland.
            var beach = MathF.Min(m / MathF.Max(l.BeachRun, 1f), 1f);
            var inland = WorldGround.Smooth(Math.Clamp((m - l.BeachRun) / (_meanRadius * 0.55f), 0f, 1f));
            var hills = 0.45f + 1.1f * _noise.Fractal(x * 0.011f + 3f, z * 0.011f + 9f, 3);
            var bumps = (_noise.Fractal(x * 0.06f, z * 0.06f, 2) - 0.5f) * 1.2f * beach;
            h = 1.7f * beach + l.Peak * inland * hills + bumps;
            foreach (var hill in l.Hills)
            {
                var dd = Vector2.Distance(new Vector2(x, z), WorldLayout.V2(hill.At)) / hill.Radius;
                h += hill.Height * MathF.Exp(-dd * dd * 2.5f) * beach;
            }
        }
        else h = -l.Underwater * WorldGround.Smooth(Math.Clamp(-m / MathF.Max(l.SlopeRun, 1f), 0f, 1f));
        var y = _seaLevel + h;
        foreach (var pad in l.Pads)
        {
            var d = Vector2.Distance(new Vector2(x, z), new Vector2(pad.At[0], pad.At[2]));
            var w = d <= pad.Radius ? 1f : 1f - WorldGround.Smooth(Math.Clamp((d - pad.Radius) / MathF.Max(pad.Blend, 0.01f), 0f, 1f));
            if (w > 0) y += (pad.At[1] - y) * w;
        }
        return y;
    }
}
