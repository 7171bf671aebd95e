using System.Numerics;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Raylib.Drawing;

/// <summary>
/// Which stretches of the sea the ground leaves open to an eye above it. Between bearings a step
/// apart across the view, the sea is walked out from the eye in lengthening steps; a step's water
/// is hidden when the line to its highest, farthest point passes under ground nearer than it (the
/// ground's least height over each nearer step: under it somewhere, the line went into the ground
/// on the way, and the ground seen from above is drawn). Steps where water may stand and that are
/// not hidden are kept as open stretches, per pair of bearings.
/// </summary>
internal sealed class WaterSight
{
    /// <summary>The bearings walked are at most this far apart.</summary>
    public const float BearingStep = 1.5f * MathF.PI / 180f;
    private const float FirstStep = 0.5f, Growth = 0.07f;
    private const int MaxBearings = 180;

    private readonly List<(float S0, float S1)>[] _open = new List<(float, float)>[MaxBearings];
    private float _centre, _lo, _step;
    private int _count;

    public WaterSight()
    {
        for (int i = 0; i < MaxBearings; i++) _open[i] = new List<(float, float)>();
    }

    /// <summary>The bearing of a direction (0 along +Z, rising toward +X).</summary>
    public static float Bearing(Vector3 d) => MathF.Atan2(d.X, d.Z);

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau;
        else if (a <= -MathF.PI) a += MathF.Tau;
        return a;
    }

    /// <summary>
    /// Walks the sea seen from <paramref name="eye"/> through the view (its axes and the tangents of
    /// its half angles) out to <paramref name="far"/>. False when it cannot judge: the ground's
    /// heights are not known, the eye is not above the wave tops, or the view takes in the straight
    /// up or down (every bearing).
    /// </summary>
    public bool Walk(SeaView sea, Vector3 eye, Vector3 fwd, Vector3 right, Vector3 up, float tanX, float tanY, float far)
    {
        _count = 0;
        if (!sea.KnowsGround || eye.Y <= sea.Top || !(far > 0)) return false;
        if (Sees(Vector3.UnitY) || Sees(-Vector3.UnitY)) return false;
        bool Sees(Vector3 d)
        {
            var z = Vector3.Dot(d, fwd);
            return z > 1e-4f && (MathF.Abs(Vector3.Dot(d, right)) <= tanX * z * 1.01f && MathF.Abs(Vector3.Dot(d, up)) <= tanY * z * 1.01f);
        }
        // The view's bearings lie between those of its corners.
        _centre = Bearing(fwd);
        float lo = 0, hi = 0;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
            {
                var a = Wrap(Bearing(fwd + right * (sx * tanX) + up * (sy * tanY)) - _centre);
                lo = MathF.Min(lo, a); hi = MathF.Max(hi, a);
            }
        lo -= BearingStep; hi += BearingStep;
        _count = Math.Clamp((int)MathF.Ceiling((hi - lo) / BearingStep), 1, MaxBearings);
        _lo = lo;
        _step = (hi - lo) / _count;
        var bulge = 1f - MathF.Cos(_step / 2f);
        var rise = eye.Y - sea.Top;
        for (int i = 0; i < _count; i++)
        {
            var open = _open[i];
            open.Clear();
            float a0 = _centre + lo + i * _step, a1 = a0 + _step;
            float ax = MathF.Sin(a0), az = MathF.Cos(a0), bx = MathF.Sin(a1), bz = MathF.Cos(a1);
            // The steepest climb from the eye that some nearer ground is known to stand above.
            var blocked = float.NegativeInfinity;
            for (float s0 = 0; s0 < far;)
            {
                var s1 = MathF.Min(far, s0 + MathF.Max(FirstStep, s0 * Growth));
                float x0 = MathF.Min(MathF.Min(ax * s0, bx * s0), MathF.Min(ax * s1, bx * s1)), x1 = MathF.Max(MathF.Max(ax * s0, bx * s0), MathF.Max(ax * s1, bx * s1));
                float z0 = MathF.Min(MathF.Min(az * s0, bz * s0), MathF.Min(az * s1, bz * s1)), z1 = MathF.Max(MathF.Max(az * s0, bz * s0), MathF.Max(az * s1, bz * s1));
                // The arc between the bearings bows out past its ends by this much.
                var pad = s1 * bulge + 0.01f;
                x0 += eye.X - pad; x1 += eye.X + pad; z0 += eye.Z - pad; z1 += eye.Z + pad;
                var ground = sea.GroundAtLeast(eye, x0, z0, x1, z1);
                // The highest, farthest water of the step, as a climb from the eye; none where the ground stands above the wave tops.
                var climb = -rise / s1;
                if (climb >= blocked && ground <= sea.Top && sea.AnyWet(eye, x0, z0, x1, z1))
                {
                    if (open.Count > 0 && open[^1].S1 >= s0) open[^1] = (open[^1].S0, s1);
                    else open.Add((s0, s1));
                }
                // A line from the eye climbing less than this is under this step's ground at its far edge.
                if (ground > float.NegativeInfinity) blocked = MathF.Max(blocked, (ground - eye.Y) / s1);
                // Nothing farther can climb above it: every water from here on lies below the eye.
                if (blocked >= 0f || blocked > -rise / far) break;
                s0 = s1;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether water may show anywhere between the bearings <paramref name="b0"/> and
    /// <paramref name="b1"/> (the shorter way round) from <paramref name="near"/> to <paramref name="far"/>
    /// metres out, by the last walk. Bearings outside the walked ones may.
    /// </summary>
    public bool Open(float b0, float b1, float near, float far)
    {
        if (_count == 0) return true;
        float r0 = Wrap(b0 - _centre), r1 = Wrap(b1 - _centre);
        if (r1 < r0) (r0, r1) = (r1, r0);
        int i0 = (int)MathF.Floor((r0 - _lo) / _step), i1 = (int)MathF.Floor((r1 - _lo) / _step);
        if (i0 < 0 || i1 >= _count) return true;
        for (int i = i0; i <= i1; i++)
            foreach (var (s0, s1) in _open[i])
                if (s0 <= far && s1 >= near) return true;
        return false;
    }
}
