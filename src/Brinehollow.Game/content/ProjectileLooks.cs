using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Content;

/// <summary>What aiming shows around the survivor: a faint ring at the feet with marks pointing the way the shot goes.</summary>
public static class ProjectileLooks
{
    private static readonly Color Gold = new(1f, 0.82f, 0.35f);

    /// <summary>The aiming effect under the turning body, switched off.</summary>
    public static GameObject AimingEffect(World world, Transform body)
    {
        var material = new Material("aiming", Gold) { Unlit = true, DoubleSided = true, Alpha = 0.55f, VertexColors = false };
        var effect = Figures.Part(world, "g_ArrowAimingEffect", body, AimMesh(), material).GameObject;
        effect.GetComponent<MeshRenderer>()!.BlobShadowRadius = 0;
        effect.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        effect.SetActive(false);
        return effect;
    }

    private static Mesh AimMesh()
    {
        var b = new MeshBuilder();
        const int segments = 28;
        const float inner = 0.62f, outer = 0.7f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 P(float a, float r) => new(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            b.Quad(P(a0, inner), P(a0, outer), P(a1, outer), P(a1, inner), Color.White);
        }
        // Three chevrons ahead, the way the body and the shot face.
        void Bar(Vector3 from, Vector3 to, float width)
        {
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to - from)) * (width / 2);
            b.Quad(from - side, from + side, to + side, to - side, Color.White);
        }
        for (int k = 0; k < 3; k++)
        {
            var z = 1.0f + k * 0.34f;
            const float w = 0.17f;
            Bar(new Vector3(-w, 0, z - w), new Vector3(0, 0, z), 0.07f);
            Bar(new Vector3(w, 0, z - w), new Vector3(0, 0, z), 0.07f);
        }
        return b.Build("aiming");
    }
}
