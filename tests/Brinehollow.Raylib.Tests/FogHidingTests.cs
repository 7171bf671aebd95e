using System.Numerics;
using Brinehollow.Platform.Rendering;
using Brinehollow.Raylib.Drawing;

namespace Brinehollow.Raylib.Tests;

public class FogHidingTests
{
    // The vertex stage's fog factor (1 clear, 0 all fog).
    private static float Factor(FogMode mode, float start, float end, float density, float dist) =>
        mode == FogMode.Linear ? Math.Clamp((end - dist) / MathF.Max(end - start, 0.001f), 0f, 1f) : MathF.Exp(-density * dist);

    public static TheoryData<FogMode, float, float, float> Fogs => new()
    {
        { FogMode.Exponential, 0, 0, 0.045f },   // under water
        { FogMode.Exponential, 0, 0, 0.2f },
        { FogMode.Exponential, 0, 0, 0.01f },
        { FogMode.Linear, 4, 60, 0 },             // a cave
        { FogMode.Linear, 100, 400, 0 },
    };

    // A piece cut at the distance drew the fog's colour there, however bright it is lit: it moved
    // no channel by as much as half an 8-bit step (only a fog channel lying on a rounding edge can
    // come out one step apart).
    [Theory, MemberData(nameof(Fogs))]
    public void PastTheDistanceEveryLitColourComesOutAsTheFog(FogMode mode, float start, float end, float density)
    {
        var beyond = FogHiding.Beyond(mode, end, density, fogBehind: true);
        Assert.True(float.IsFinite(beyond));
        var f = Factor(mode, start, end, density, beyond - FogHiding.Margin);
        foreach (var fog in new[] { 0f, 0.1f, 0.35f, 0.8f, 1f })
            foreach (var lit in new[] { 0f, 0.5f, 1f, 2.5f, 4f })
                Assert.InRange(MathF.Abs(f * (lit - fog)) * 255f, 0f, 0.5001f);
    }

    [Theory]
    [InlineData(FogMode.Exponential, 0f, 0.045f, false)] // a sky behind: a far hill stands against it in the fog's colour
    [InlineData(FogMode.None, 0f, 0f, true)]
    [InlineData(FogMode.Exponential, 0f, 0f, true)]      // no density: no fog
    public void NothingIsCutWhereTheFogNeverHidesOrSomethingElseLiesBehind(FogMode mode, float end, float density, bool fogBehind)
    {
        Assert.Equal(float.PositiveInfinity, FogHiding.Beyond(mode, end, density, fogBehind));
    }

    [Fact]
    public void TheCutKeepsUnlitPiecesAndEveryPieceReachingIntoTheClearWater()
    {
        var hidden = FogHiding.Beyond(FogMode.Exponential, 0, 0.045f, fogBehind: true);
        var view = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 16f / 9f, 1000f);
        var lit = new Material("floor");
        var glow = new Material("glow") { Unlit = true };
        var far = new Vector3(0, 0, hidden + 30f);
        Assert.False(view.Sees(far, 5f, FogHiding.Limit(lit, 1000f, hidden)));
        // Fog does not touch unlit pieces: they show through it.
        Assert.True(view.Sees(far, 5f, FogHiding.Limit(glow, 1000f, hidden)));
        // A large piece whose middle lies deep in the fog but whose near edge is in clear water.
        Assert.True(view.Sees(far, 40f, FogHiding.Limit(lit, 1000f, hidden)));
        // A shorter cull distance of its own still holds.
        Assert.False(view.Sees(new Vector3(0, 0, 80), 1f, FogHiding.Limit(lit, 60f, hidden)));
    }
}
