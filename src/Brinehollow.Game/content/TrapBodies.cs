using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Content;

/// <summary>Traps by tier: a base plate with a trigger pan and two toothed jaws standing open, which snap shut when sprung.</summary>
public static class TrapBodies
{
    /// <summary>Plate, jaw and tooth colours of the wooden, iron, silver and gold traps.</summary>
    private static readonly Color[] Metal =
    {
        new(0.52f, 0.36f, 0.2f), new(0.46f, 0.47f, 0.5f), new(0.78f, 0.8f, 0.84f), new(0.86f, 0.68f, 0.22f),
    };

    public const float OpenAngle = 78f;
    public const float SnapSeconds = 0.12f;

    /// <summary>A trap of a tier (1 to 4) with its <see cref="TrapInfo"/> and jaw tweens, standing open.</summary>
    public static GameObject Build(Platform.World world, int tier, Material material, Transform? parent = null)
    {
        var go = new GameObject(world, "Trap_" + (5080 + tier), parent);
        var metal = Metal[Math.Clamp(tier, 1, 4) - 1];
        var dark = metal * new Color(0.55f, 0.55f, 0.55f);
        var size = 0.5f + 0.04f * tier;

        var b = new MeshBuilder();
        Shapes.AddBox(b, new Vector3(0, 0.025f, 0), new Vector3(size * 0.9f, 0.05f, size * 0.5f), dark);
        Shapes.AddCylinder(b, new Vector3(0, 0.05f, 0), size * 0.14f, size * 0.14f, 0.02f, 8, new Color(0.2f, 0.2f, 0.2f));
        Shapes.AddBox(b, new Vector3(0, 0.05f, -size * 0.3f), new Vector3(size * 0.1f, 0.04f, size * 0.12f), metal);
        var plate = new GameObject(world, "Plate", go.Transform);
        plate.AddComponent<MeshFilter>().Mesh = b.Build("trap plate");
        plate.AddComponent<MeshRenderer>().Material = material;

        var jaws = new List<TweenRotation>();
        foreach (var side in new[] { -1f, 1f })
        {
            var hinge = new GameObject(world, side < 0 ? "Jaw L" : "Jaw R", go.Transform);
            hinge.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
            var jb = new MeshBuilder();
            var r = size * 0.42f;
            // A half ring of bar lying flat when shut, with teeth along it.
            const int n = 7;
            for (int i = 0; i < n; i++)
            {
                var a0 = MathF.PI * i / n;
                var a1 = MathF.PI * (i + 1) / n;
                var p0 = new Vector3(MathF.Cos(a0) * r, 0, side * MathF.Sin(a0) * r);
                var p1 = new Vector3(MathF.Cos(a1) * r, 0, side * MathF.Sin(a1) * r);
                var mid = (p0 + p1) * 0.5f;
                Shapes.AddBox(jb, mid, new Vector3(MathF.Abs(p1.X - p0.X) + 0.02f, 0.025f, MathF.Abs(p1.Z - p0.Z) + 0.02f), metal);
                Shapes.AddCylinder(jb, mid - new Vector3(0, 0, side * 0.01f), 0.012f, 0f, 0.05f + 0.005f * tier, 4, new Color(0.9f, 0.9f, 0.88f));
            }
            var mesh = new GameObject(world, "Jaw mesh", hinge.Transform);
            mesh.AddComponent<MeshFilter>().Mesh = jb.Build("trap jaw");
            mesh.AddComponent<MeshRenderer>().Material = material;
            // Open: tipped up about the hinge line (x axis); shut: flat.
            var open = new Vector3(-side * OpenAngle, 0, 0);
            hinge.Transform.LocalEulerAngles = open;
            var tween = hinge.AddComponent<TweenRotation>();
            tween.From = open;
            tween.To = new Vector3(-side * 8f, 0, 0);
            tween.Duration = SnapSeconds;
            tween.Ease = Ease.OutQuad;
            tween.PlayOnEnable = false;
            tween.Enabled = false;
            // Adding the tween showed its (then unset) start pose; stand the jaw open again.
            hinge.Transform.LocalEulerAngles = open;
            jaws.Add(tween);
        }

        var trigger = go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size, 0.5f, size), Center = new Vector3(0, 0.25f, 0) });
        _ = trigger;
        var info = go.AddComponent<TrapInfo>();
        info.Index = tier;
        info._tweenRotation = jaws.ToArray();
        return go;
    }
}
