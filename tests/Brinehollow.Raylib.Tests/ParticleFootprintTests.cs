using System.Numerics;
using Brinehollow.Raylib.Drawing;

namespace Brinehollow.Raylib.Tests;

public class ParticleFootprintTests
{
    // A filtered look-up as the GPU makes it: bilinear between the four nearest texel centres, wrapping round.
    private static float Sample(byte[] alphas, int size, float u, float v)
    {
        float x = u * size - 0.5f, y = v * size - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float A(int tx, int ty) => alphas[((ty % size + size) % size) * size + (tx % size + size) % size];
        return (A(x0, y0) * (1 - fx) + A(x0 + 1, y0) * fx) * (1 - fy) + (A(x0, y0 + 1) * (1 - fx) + A(x0 + 1, y0 + 1) * fx) * fy;
    }

    private static bool InOctagon(Vector2 p, float radius)
    {
        var k = radius / EffectDrawer.Apothem;
        for (int i = 0; i < 8; i++)
        {
            Vector2 a = EffectDrawer.Corners[i] * k, b = EffectDrawer.Corners[(i + 1) % 8] * k;
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }

    /// <summary>The points of the quad outside the octagon that take any alpha, with the octagon's radius.</summary>
    private static int ShowingOutside(float radius)
    {
        var alphas = EffectDrawer.Alphas(EffectDrawer.SpeckSize, EffectDrawer.SpeckAlpha);
        int showing = 0;
        const int n = 400;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var p = new Vector2((i + 0.5f) / n * 2 - 1, (j + 0.5f) / n * 2 - 1);
                if (InOctagon(p, radius)) continue;
                // The quad's texture coordinates: u across to the right, v down from the top.
                if (Sample(alphas, EffectDrawer.SpeckSize, 0.5f + 0.5f * p.X, 0.5f - 0.5f * p.Y) > 0) showing++;
            }
        return showing;
    }

    // A speck drawn as the octagon changes the same pixels as its quad: nothing outside it shows,
    // and the octagon still spares the quad's corners.
    [Fact]
    public void TheSpeckOctagonHoldsEveryPixelItsTextureShowsOn()
    {
        var footprint = EffectDrawer.Footprint(EffectDrawer.Alphas(EffectDrawer.SpeckSize, EffectDrawer.SpeckAlpha), EffectDrawer.SpeckSize);
        Assert.Equal(0, ShowingOutside(footprint));
        Assert.InRange(footprint, 0.5f, 1f);
        // A texel's width narrower would cut the halo's rim off.
        Assert.True(ShowingOutside(footprint - 2f / EffectDrawer.SpeckSize) > 0);
    }
}
