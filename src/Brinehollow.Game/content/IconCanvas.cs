/*
 * Turns flat shapes into a finished icon in two stages. The shape calls reduce their input to
 * polygons, scale them from the icon box to a finer grid with ToGrid, and end in Fill, which
 * shades the polygon and blends it into the shared _px buffer, so a later shape covers an earlier
 * one. ToImage then reads that buffer, puts the outline on a copy and averages the cells down to
 * pixels. It leaves _px as it was, so call it after the last shape that should show.
 */
using System.Globalization;
using System.Numerics;
using Brinehollow.Platform;
using Color = Brinehollow.Platform.Color;

namespace Brinehollow.Game.Content;

/// <summary>
/// A small painter for flat, shaded icons. Shapes are given in coordinates of the icon box
/// (0..1 on each axis), are lit from the top, and get a dark outline when the icon is finished.
/// Painting happens on a supersampled grid, so edges come out smooth at the icon's own size.
/// </summary>
internal sealed class IconCanvas
{
    /// <summary>
    /// Grid cells per icon pixel along each axis, so one pixel averages 9 cells. The outline's
    /// reach in ToImage follows from it too.
    /// </summary>
    private const int Sub = 3;
    private const float OutlineShade = 0.32f;

    private readonly int _w, _h;
    /// <summary>
    /// Stored row by row with plain alpha: the colour is not multiplied by W. New cells are all
    /// zero, which counts as unpainted.
    /// </summary>
    private readonly Vector4[] _px;

    public IconCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _w = width * Sub;
        _h = height * Sub;
        _px = new Vector4[_w * _h];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Points from "x,y x,y ..." in box coordinates.</summary>
    public static Vector2[] Pts(string points)
    {
        var parts = points.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = new Vector2[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var xy = parts[i].Split(',');
            // The invariant culture keeps the dot as decimal mark on any system, since the comma
            // already separates x from y.
            result[i] = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        }
        return result;
    }

    public void Poly(Color c, string points) => Poly(c, Pts(points));

    public void Poly(Color c, params Vector2[] points) => Fill(c, points.Select(ToGrid).ToArray());

    public void Rect(Color c, float x0, float y0, float x1, float y1) =>
        Poly(c, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1));

    /// <summary>
    /// Angles are in degrees and y grows downward, so 0 to 180 is the lower half and 180 to 360 the
    /// upper half.
    /// </summary>
    public void Ellipse(Color c, float cx, float cy, float rx, float ry, float from = 0f, float to = 360f)
    {
        var steps = 40;
        var pts = new List<Vector2>();
        var partial = to - from < 360f;
        // Starting a partial sweep at the centre closes it as a pie slice; for a half ellipse the
        // centre lies on the flat side and changes nothing.
        if (partial) pts.Add(new Vector2(cx, cy));
        for (int i = 0; i <= steps; i++)
        {
            var a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        Poly(c, pts.ToArray());
    }

    /// <summary>A circle that stays round in a box that is not square; r is a share of the shorter side.</summary>
    public void Dot(Color c, float cx, float cy, float r)
    {
        var side = Math.Min(Width, Height);
        // In a 100 by 50 box, r = 0.2 gives radii of 0.1 and 0.2, which are 10 pixels both ways.
        Ellipse(c, cx, cy, r * side / Width, r * side / Height);
    }

    /// <summary>A thick line through the points with round joints; width is a share of the shorter side.</summary>
    public void Stroke(Color c, float width, string points) => Stroke(c, width, Pts(points));

    public void Stroke(Color c, float width, params Vector2[] points)
    {
        var half = width * Math.Min(_w, _h) / 2f;
        var g = points.Select(ToGrid).ToArray();
        for (int i = 0; i + 1 < g.Length; i++)
        {
            var d = g[i + 1] - g[i];
            // Points that coincide have no direction to normalize. The circles below still mark
            // them, so a single point paints a dot.
            if (d.LengthSquared() < 1e-6f) continue;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * half;
            Fill(c, new[] { g[i] + n, g[i + 1] + n, g[i + 1] - n, g[i] - n });
        }
        // The joints are separate fills over the segments, so a translucent colour builds up where
        // they overlap.
        foreach (var p in g) FillCircle(c, p, half);
    }

    /// <summary>A stroke along an elliptic arc, for bows, rims and coils.</summary>
    public void Arc(Color c, float width, float cx, float cy, float rx, float ry, float from, float to)
    {
        var steps = 24;
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            var a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        Stroke(c, width, pts);
    }

    private Vector2 ToGrid(Vector2 p) => new(p.X * _w, p.Y * _h);

    private void FillCircle(Color c, Vector2 center, float r)
    {
        var pts = new Vector2[24];
        for (int i = 0; i < pts.Length; i++)
        {
            var a = i * MathF.Tau / pts.Length;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Fill(c, pts);
    }

    // Even-odd scanline fill, shaded from light at the shape's top to dark at its bottom.
    private void Fill(Color c, Vector2[] poly)
    {
        if (poly.Length < 3) return;
        var minY = poly.Min(p => p.Y);
        var maxY = poly.Max(p => p.Y);
        // At least one cell, so a very flat shape does not divide by zero in the shading.
        var span = Math.Max(maxY - minY, 1f);
        var y0 = Math.Max((int)MathF.Floor(minY), 0);
        var y1 = Math.Min((int)MathF.Ceiling(maxY), _h - 1);
        var xs = new List<float>();
        for (int y = y0; y <= y1; y++)
        {
            var sy = y + 0.5f;
            xs.Clear();
            for (int i = 0; i < poly.Length; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Length];
                // One end counts as on the line and the other does not, so a shared corner is not
                // counted twice, crossings come in pairs and a level edge never reaches the
                // division.
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            // Brightness runs from 1.14 at the shape's own top to 0.84 at its bottom, so each
            // polygon is shaded by itself. Channels are capped at 1 and alpha is left alone.
            var light = 1.14f - 0.3f * (sy - minY) / span;
            var col = new Vector4(Math.Min(c.R * light, 1f), Math.Min(c.G * light, 1f), Math.Min(c.B * light, 1f), c.A);
            for (int k = 0; k + 1 < xs.Count; k += 2)
            {
                var xa = Math.Max((int)MathF.Round(xs[k]), 0);
                var xb = Math.Min((int)MathF.Round(xs[k + 1]), _w);
                // The right end is left out, so two shapes that meet at an edge do not both paint
                // the same cell.
                for (int x = xa; x < xb; x++) Blend(y * _w + x, col);
            }
        }
    }

    private void Blend(int i, Vector4 c)
    {
        var d = _px[i];
        var a = c.W + d.W * (1 - c.W);
        // Nothing painted on nothing: returning here avoids dividing by zero below.
        if (a <= 0) return;
        var rgb = (new Vector3(c.X, c.Y, c.Z) * c.W + new Vector3(d.X, d.Y, d.Z) * d.W * (1 - c.W)) / a;
        _px[i] = new Vector4(rgb, a);
    }

    /// <summary>Outlines the painted shapes and reduces the grid to the icon's size.</summary>
    public Image ToImage()
    {
        // The outline goes to a copy while the tests read _px, so outline cells cannot grow
        // further outlines.
        var outlined = (Vector4[])_px.Clone();
        var r = Sub + 1;
        // Opaque counts over rectangles, so pixels far from every shape are skipped at once.
        var sums = new int[(_w + 1) * (_h + 1)];
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
                sums[(y + 1) * (_w + 1) + x + 1] = (_px[y * _w + x].W >= 0.5f ? 1 : 0)
                    + sums[y * (_w + 1) + x + 1] + sums[(y + 1) * (_w + 1) + x] - sums[y * (_w + 1) + x];
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
            {
                // Cells at least half opaque keep their paint; fainter ones near a solid shape are
                // replaced by the opaque outline.
                if (_px[y * _w + x].W >= 0.5f) continue;
                int x0 = Math.Max(x - r, 0), x1 = Math.Min(x + r + 1, _w), y0 = Math.Max(y - r, 0), y1 = Math.Min(y + r + 1, _h);
                // Four corners of the sum table give the number of solid cells in the square
                // around x, y. The spare zero row and column let it work at the grid's edge.
                if (sums[y1 * (_w + 1) + x1] - sums[y0 * (_w + 1) + x1] - sums[y1 * (_w + 1) + x0] + sums[y0 * (_w + 1) + x0] == 0) continue;
                var near = Nearest(x, y, r);
                if (near is { } n) outlined[y * _w + x] = new Vector4(n.X * OutlineShade, n.Y * OutlineShade, n.Z * OutlineShade, 1f);
            }

        var image = new Image(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Sub; sy++)
                    for (int sx = 0; sx < Sub; sx++)
                    {
                        var p = outlined[(y * Sub + sy) * _w + x * Sub + sx];
                        // Weighting by alpha keeps empty cells from darkening edges: 3 opaque red
                        // cells out of 9 give pure red at alpha 1/3.
                        sum += new Vector4(p.X * p.W, p.Y * p.W, p.Z * p.W, p.W);
                    }
                sum /= Sub * Sub;
                var color = sum.W > 0 ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
                image.SetPixel(x, y, color);
            }
        return image;
    }

    private Vector4? Nearest(int x, int y, int r)
    {
        // Searches row by row from the top and returns the first solid cell within the radius, not
        // the closest one, so the outline takes its colour from the uppermost shape in reach.
        for (int dy = -r; dy <= r; dy++)
        {
            var yy = y + dy;
            if ((uint)yy >= (uint)_h) continue;
            for (int dx = -r; dx <= r; dx++)
            {
                var xx = x + dx;
                if ((uint)xx >= (uint)_w || dx * dx + dy * dy > r * r) continue;
                var p = _px[yy * _w + xx];
                if (p.W >= 0.5f) return p;
            }
        }
        return null;
    }
}
