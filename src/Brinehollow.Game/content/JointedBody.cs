using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Content;

/// <summary>
/// The steps every jointed body is built by (animals on land and in the sea): a "Model" root,
/// empty pivots a pose swings, and mesh parts hung on them.
/// </summary>
internal static class JointedBody
{
    /// <summary>Bodies are small: past this their parts are not drawn.</summary>
    public const float CullDistance = 160f;

    public static GameObject Model(Transform parent) => new(parent.GameObject.World, "Model", parent);

    public static Transform Pivot(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(parent.World, name, parent.Transform);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>A drawn part: the mesh <paramref name="b"/> holds, named as its object.</summary>
    public static Transform Part(GameObject parent, string name, Vector3 at, MeshBuilder b, Material mat)
    {
        var part = Pivot(parent, name, at);
        part.GameObject.AddComponent<MeshFilter>().Mesh = b.Build(name);
        var r = part.GameObject.AddComponent<MeshRenderer>();
        r.Material = mat;
        r.CullDistance = CullDistance;
        return part;
    }
}
