using System.Numerics;

namespace Brinehollow.Platform.Rendering;

/// <summary>Holds the mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a material.</summary>
public sealed class MeshRenderer : RegisteredComponent<MeshRenderer>
{
    private MeshFilter? _filter;
    private bool _static;

    public Material Material { get; set; } = new("default");
    /// <summary>Never moves after the first frame it is drawn: the backend merges it with its neighbours.</summary>
    public bool Static
    {
        get => _static;
        set { if (_static == value) return; _static = value; if (IsActiveAndEnabled) RenderRegistry.Of(World).StaticVersion++; }
    }
    /// <summary>A soft dark disc on the ground under the object; 0 for none.</summary>
    public float BlobShadowRadius { get; set; }
    /// <summary>Highlighted with an outline (the targeted tree, rock or animal).</summary>
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(1f, 0.92f, 0.35f);
    /// <summary>Beyond this distance from the camera the object is not drawn; 0 uses the scene's prop distance.</summary>
    public float CullDistance { get; set; }

    public Mesh? Mesh => (_filter ??= GetComponent<MeshFilter>())?.Mesh;
    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    protected override List<MeshRenderer> ListIn(RenderRegistry registry) => registry.Renderers;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_static) RenderRegistry.Of(World).StaticVersion++;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_static) RenderRegistry.Of(World).StaticVersion++;
    }
}
