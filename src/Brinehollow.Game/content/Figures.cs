/*
 * Builds the two survivor figures from boxes, spheres and cylinders, and changes their pose and
 * look while the game runs. Figures.Build makes the object tree and gives FigurePose a standing
 * and a sitting mesh pair; FigurePose then swaps meshes and moves the Pose and Head transforms
 * when the animator's state name changes. CharacterLook.Apply works on a finished figure, finding
 * the hair list and material slots that Build attached. Skin and hair meshes, and the materials
 * Apply assigns, are shared between figures, while clothes are built for each one because their
 * colours are baked in.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Content;

/// <summary>
/// The two survivors as simple figures: clothes with their own colours, skin and hair drawn white
/// so their materials give the chosen colours, seven hair styles, and three poses (standing,
/// sitting on a chair, lying down) chosen by the animator's state.
/// </summary>
public static class Figures
{
    /// <summary>
    /// Styles are numbered 0 to 6. This sizes the array in Build and bounds the style accepted by
    /// CharacterLook.Apply, so a new style needs this raised and a case in Hair.
    /// </summary>
    public const int HairStyles = 7;
    /// <summary>How far the upper body drops when the figure sits.</summary>
    public const float SitDrop = 0.37f;
    /// <summary>
    /// Standing height. The skin and face meshes add the sitting drop themselves, but hair has only
    /// this one height and is lowered through the Head transform.
    /// </summary>
    public static readonly Vector3 HeadCentre = new(0, 1.62f, 0);

    /// <summary>
    /// Apply picks by position, choice 1 being entry 0, and clamps to 6. Reordering changes
    /// existing looks, and a different count needs that clamp changed too.
    /// </summary>
    public static readonly Color[] HairColors =
    {
        new(0.12f, 0.10f, 0.09f), new(0.33f, 0.21f, 0.12f), new(0.58f, 0.38f, 0.2f),
        new(0.9f, 0.76f, 0.45f), new(0.72f, 0.26f, 0.14f), new(0.72f, 0.72f, 0.76f),
    };

    public static readonly Color[] SkinColors =
    {
        new(1f, 0.86f, 0.74f), new(0.96f, 0.78f, 0.64f), new(0.87f, 0.67f, 0.5f),
        new(0.74f, 0.54f, 0.38f), new(0.56f, 0.39f, 0.26f), new(0.4f, 0.27f, 0.18f),
    };

    /// <summary>
    /// FigurePose compares these state names as plain strings and reads layer 0, so rename a state
    /// in both places and keep Base first.
    /// </summary>
    public static AnimatorController PoseController()
    {
        var c = new AnimatorController("survivor pose");
        var layer = c.AddLayer("Base");
        layer.AddState("HumanoidIdle", 2f, loop: true);
        layer.AddState("Chair-Sit", 2f, loop: true);
        layer.AddState("Laydown-Sleep", 2f, loop: true);
        layer.DefaultState = "HumanoidIdle";
        c.AddLayer("Upper", 0f).AddState("Idle", 1f, loop: true);
        return c;
    }

    /// <summary>A figure of character 1 (the man) or 2 (the woman), standing, facing +Z, feet at the origin.</summary>
    public static GameObject Build(World world, string name, int character, Color? costume = null, Transform? parent = null)
    {
        // Any number other than 2 gives the man.
        var woman = character == 2;
        var root = new GameObject(world, name, parent);
        var pose = new GameObject(world, "Pose", root.Transform);
        // Both poses are made up front, so a later pose change only swaps mesh references. A
        // costume colour goes into the clothes' vertices, which is why clothes bypass the shared
        // cache.
        var (clothesStand, clothesSit) = (Clothes(woman, false, costume), Clothes(woman, true, costume));
        var (skinStand, skinSit) = (Shared(("skin", woman, false), () => Skin(woman, false)), Shared(("skin", woman, true), () => Skin(woman, true)));
        var clothes = Part(world, "Body", pose.Transform, clothesStand, new Material("clothes"));
        var skin = Part(world, "Skin", pose.Transform, skinStand, new Material("skin", SkinColors[0]) { VertexColors = false });
        clothes.BlobShadowRadius = 0.45f;
        // Holds only the hair. The head itself is part of the skin mesh, so FigurePose has to move
        // this by the same drop when the figure sits.
        var head = new GameObject(world, "Head", pose.Transform);
        var hair = new GameObject[HairStyles];
        for (int h = 0; h < HairStyles; h++)
        {
            // The lambda captures the loop variable, which works because Shared runs it, if at
            // all, before returning and so before h changes. The last key part stays false since
            // hair has no sitting version.
            hair[h] = Part(world, "Hair_" + h, head.Transform, Shared(("hair " + h, woman, false), () => Hair(h, woman)), new Material("hair", HairColors[0]) { VertexColors = false }).GameObject;
            // Style 1 shows until Apply is called, the same style Apply falls back to.
            hair[h].SetActive(h == 1);
        }
        root.AddComponent(new PlayerContainer { _HairDesign = hair });
        // The order matters: Apply writes the skin material to slot 1 and leaves slot 0, the
        // clothes, alone.
        root.AddComponent(new MaterialSlots { Slots = new[] { clothes, skin } });
        var animator = root.AddComponent<Animator>();
        animator.Controller = PoseController();
        root.AddComponent(new FigurePose
        {
            Animator = animator, Pose = pose.Transform, Head = head.Transform,
            Clothes = clothes.GetComponent<MeshFilter>()!, Skin = skin.GetComponent<MeshFilter>()!,
            Standing = (clothesStand, skinStand), Sitting = (clothesSit, skinSit),
        });
        return root;
    }

    // Skin and hair are drawn white and coloured by material, so every figure can share them.
    private static readonly Dictionary<(string, bool, bool), Mesh> SharedMeshes = new();

    /// <summary>
    /// Returns the mesh stored under the key, making it on first request. The key must name
    /// everything the shape depends on, or two shapes would share one entry. Four skins (two
    /// builds, two poses) and 14 hairs (seven styles, two builds) give at most 18 entries. Editing
    /// a returned mesh would alter every figure using it.
    /// </summary>
    private static Mesh Shared((string, bool, bool) key, Func<Mesh> make)
    {
        // Making the mesh inside the lock keeps two threads from building the same key twice.
        lock (SharedMeshes)
        {
            if (!SharedMeshes.TryGetValue(key, out var mesh)) SharedMeshes[key] = mesh = make();
            return mesh;
        }
    }

    /// <summary>Shirt colours of the costumes 2001 to 2003, by costume id − 2000.</summary>
    public static readonly Color[] CostumeColors =
    {
        Color.White, new(0.92f, 0.86f, 0.4f), new(0.35f, 0.6f, 0.38f), new(0.55f, 0.4f, 0.7f),
    };

    internal static MeshRenderer Part(World world, string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(world, name, parent);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        return r;
    }

    /// <summary>
    /// A costume replaces only the shirt colour, sleeves included; trousers and shoes keep theirs.
    /// </summary>
    private static Mesh Clothes(bool woman, bool sitting, Color? costume)
    {
        var shirt = costume ?? (woman ? new Color(0.8f, 0.32f, 0.3f) : new Color(0.3f, 0.44f, 0.58f));
        var trousers = woman ? new Color(0.26f, 0.3f, 0.44f) : new Color(0.58f, 0.48f, 0.33f);
        var shoes = new Color(0.22f, 0.16f, 0.12f);
        var b = new MeshBuilder();
        var w = woman ? 0.44f : 0.5f;
        // Shifts everything above the legs. The shirt's underside is at 1.12 − 0.3 = 0.82 standing
        // and 0.45 sitting, which is the height of the chair's seat.
        var up = sitting ? -SitDrop : 0f;
        Legs(b, sitting, trousers, shoes, woman);
        Shapes.AddBox(b, new Vector3(0, 1.12f + up, 0), new Vector3(w, 0.6f, 0.3f), shirt);
        // Sleeves to the elbow; the forearms are skin.
        foreach (var side in new[] { -1f, 1f })
            Shapes.AddBox(b, new Vector3(side * (w / 2 + 0.08f), 1.25f + up, 0), new Vector3(0.14f, 0.32f, 0.16f), shirt);
        // Eyes and brows on the face, in front of the head.
        var face = HeadCentre + new Vector3(0, up, 0.175f);
        // The face belongs to the clothes mesh because the skin takes a single colour from its
        // material and could not show dark eyes.
        foreach (var side in new[] { -1f, 1f })
            Shapes.AddBox(b, face + new Vector3(side * 0.07f, 0.03f, 0), new Vector3(0.045f, 0.05f, 0.02f), new Color(0.1f, 0.08f, 0.08f));
        Shapes.AddBox(b, face + new Vector3(0, -0.08f, -0.005f), new Vector3(0.08f, 0.02f, 0.02f), new Color(0.55f, 0.28f, 0.25f));
        return b.Build(sitting ? "figure sitting" : "figure");
    }

    /// <summary>
    /// Takes no upper-body shift: the feet stay on the ground in both poses, and sitting bends the
    /// legs instead.
    /// </summary>
    private static void Legs(MeshBuilder b, bool sitting, Color trousers, Color shoes, bool woman)
    {
        // Half the distance between the leg centres. With legs 0.2 wide this leaves a gap of 0.02
        // for the woman and 0.06 for the man, and keeps both legs within the shirt's width.
        var x = woman ? 0.11f : 0.13f;
        foreach (var side in new[] { -x, x })
        {
            if (!sitting)
            {
                // Spans 0.06 to 0.86, overlapping the shoe top at 0.08 and the shirt's underside
                // at 0.82 so that no gap shows.
                Shapes.AddBox(b, new Vector3(side, 0.46f, 0), new Vector3(0.2f, 0.8f, 0.24f), trousers);
                Shapes.AddBox(b, new Vector3(side, 0.04f, 0.04f), new Vector3(0.2f, 0.08f, 0.3f), shoes);
            }
            else
            {
                // Thighs forward on the seat, shins down to the ground.
                Shapes.AddBox(b, new Vector3(side, 0.47f, 0.2f), new Vector3(0.2f, 0.2f, 0.46f), trousers);
                Shapes.AddBox(b, new Vector3(side, 0.25f, 0.38f), new Vector3(0.19f, 0.46f, 0.2f), trousers);
                Shapes.AddBox(b, new Vector3(side, 0.04f, 0.44f), new Vector3(0.2f, 0.08f, 0.3f), shoes);
            }
        }
    }

    private static Mesh Skin(bool woman, bool sitting)
    {
        var b = new MeshBuilder();
        var up = sitting ? -SitDrop : 0f;
        var w = woman ? 0.44f : 0.5f;
        Shapes.AddSphere(b, HeadCentre + new Vector3(0, up, 0), new Vector3(0.19f, 0.21f, 0.19f), 1, Color.White);
        Shapes.AddBox(b, new Vector3(0, 1.45f + up, 0), new Vector3(0.12f, 0.1f, 0.12f), Color.White);
        foreach (var side in new[] { -1f, 1f })
        {
            // The same offset as the sleeves in Clothes; change both together or the forearms come
            // away from them.
            var x = side * (w / 2 + 0.08f);
            // When sitting, up and SitDrop cancel, so the forearm centre is at 0.98 − 0.3 = 0.68.
            // Its underside at 0.62 clears the thigh tops at 0.57, and its top at 0.74 reaches
            // into the sleeve, which ends at 0.72.
            if (sitting)
            {
                // Forearms rest forward on the thighs.
                Shapes.AddBox(b, new Vector3(x, 0.98f + up + SitDrop - 0.3f, 0.12f), new Vector3(0.12f, 0.12f, 0.3f), Color.White);
            }
            else
            {
                // Reaches up to 0.92 + 0.17 = 1.09, exactly where the standing sleeve ends.
                Shapes.AddBox(b, new Vector3(x, 0.92f, 0), new Vector3(0.12f, 0.34f, 0.13f), Color.White);
            }
        }
        return b.Build(sitting ? "skin sitting" : "skin");
    }

    /// <summary>Hair style h as a white mesh around the head centre.</summary>
    public static Mesh Hair(int h, bool woman)
    {
        var b = new MeshBuilder();
        var c = HeadCentre;
        // Slightly larger than the head's 0.19, 0.21, 0.19 across, and raised by 0.05 in Cap, so
        // the hair covers the skull without coinciding with it.
        var cap = new Vector3(0.205f, 0.18f, 0.205f);
        // Shapes a sphere into a cap: points under low are lifted to it, giving a flat rim, and
        // front points under fringe are pulled back to 0.35 to bare the face. With Cap(0.05,
        // 0.55), a point at Y −0.8, Z 0.6 moves to Y 0.05, Z 0.35. The fringe test uses the height
        // before lifting.
        void Cap(float low, float fringe) => Shapes.AddSphere(b, c + new Vector3(0, 0.05f, -0.01f), cap, 1, Color.White, null,
            u => u with { Y = MathF.Max(u.Y, low), Z = u.Z > 0.45f && u.Y < fringe ? 0.35f : u.Z });
        switch (h)
        {
            case 0:
                Cap(-0.2f, 0.4f);
                break;
            case 1: // short crop
                Cap(0.05f, 0.55f);
                break;
            case 2: // spikes
                Cap(0.0f, 0.5f);
                for (int i = 0; i < 7; i++)
                {
                    var a = MathF.Tau * i / 7;
                    var at = c + new Vector3(MathF.Cos(a) * 0.1f, 0.16f, MathF.Sin(a) * 0.1f - 0.02f);
                    Shapes.AddCylinder(b, at, 0.06f, 0f, 0.16f, 5, Color.White);
                }
                break;
            case 3: // side sweep
                Cap(-0.1f, 0.45f);
                Shapes.AddBox(b, c + new Vector3(0.06f, 0.15f, 0.16f), new Vector3(0.3f, 0.08f, 0.08f), Color.White);
                break;
            case 4: // ponytail
                Cap(-0.25f, 0.45f);
                Shapes.AddSphere(b, c + new Vector3(0, 0.02f, -0.24f), new Vector3(0.07f, 0.07f, 0.07f), 1, Color.White);
                // Tail length depends on the build, as does the long style's; this is why the hair
                // cache key includes it.
                Shapes.AddBox(b, c + new Vector3(0, -0.16f, -0.25f), new Vector3(0.09f, woman ? 0.34f : 0.22f, 0.08f), Color.White);
                break;
            case 5: // long
                Cap(-0.3f, 0.45f);
                Shapes.AddBox(b, c + new Vector3(0, -0.2f, -0.1f), new Vector3(0.4f, woman ? 0.48f : 0.3f, 0.16f), Color.White);
                break;
            // Catches 6 and any number without a case, so an unknown style still yields a mesh.
            default: // bun
                Cap(-0.2f, 0.45f);
                Shapes.AddSphere(b, c + new Vector3(0, 0.24f, -0.06f), new Vector3(0.1f, 0.09f, 0.1f), 1, Color.White);
                break;
        }
        return b.Build("hair " + h);
    }

    /// <summary>A wooden camp chair, seat 0.45 high, backrest at −Z.</summary>
    public static Mesh Chair()
    {
        var b = new MeshBuilder();
        var wood = SpriteKit.Wood;
        Shapes.AddBox(b, new Vector3(0, 0.42f, 0.05f), new Vector3(0.56f, 0.06f, 0.5f), wood);
        foreach (var x in new[] { -0.24f, 0.24f })
            foreach (var z in new[] { -0.16f, 0.26f })
                Shapes.AddBox(b, new Vector3(x, 0.2f, z), new Vector3(0.06f, 0.4f, 0.06f), SpriteKit.DarkWood);
        // Its front face is at −0.17, just behind the sitting shirt's back at −0.15 when chair and
        // figure share an origin.
        Shapes.AddBox(b, new Vector3(0, 0.78f, -0.2f), new Vector3(0.56f, 0.5f, 0.06f), wood);
        return b.Build("chair");
    }
}

/// <summary>Shows the figure in the pose its animator's state names.</summary>
public sealed class FigurePose : Component
{
    public Animator? Animator;
    public Transform? Pose;
    public Transform? Head;
    public MeshFilter? Clothes;
    public MeshFilter? Skin;
    public (Mesh Clothes, Mesh Skin) Standing;
    public (Mesh Clothes, Mesh Skin) Sitting;
    /// <summary>
    /// The last state applied. Meshes and transforms are touched only when the name changes, so
    /// replacing Standing or Sitting has no visible effect until the next change.
    /// </summary>
    private string _shown = "";

    protected override void LateUpdate()
    {
        var state = Animator?.GetCurrentStateInfo(0).Name ?? "";
        // Without an animator the name is empty, equals the initial value, and nothing happens. A
        // missing Pose returns before the state is recorded, so it is applied once Pose is set.
        if (state == _shown || Pose == null) return;
        _shown = state;
        var sit = state == "Chair-Sit";
        // Lying and any unknown state use the standing meshes; lying differs only by the Pose
        // transform.
        var parts = sit ? Sitting : Standing;
        if (Clothes != null) Clothes.Mesh = parts.Clothes;
        if (Skin != null) Skin.Mesh = parts.Skin;
        if (Head != null) Head.LocalPosition = new Vector3(0, sit ? -Figures.SitDrop : 0f, 0);
        // Lying on the back, head toward −Z.
        var lying = state == "Laydown-Sleep";
        Pose.LocalRotation = lying ? Transform.FromEuler(new Vector3(-90f, 0, 0)) : System.Numerics.Quaternion.Identity;
        // After the turn the feet are at the Pose origin and the head centre at −1.62, so moving
        // 0.8 along Z roughly centres the body: head at −0.82, feet at 0.8. The 0.16 lift brings
        // the shirt's back, 0.15 behind the axis, just above the ground.
        Pose.LocalPosition = lying ? new Vector3(0, 0.16f, 0.8f) : Vector3.Zero;
    }
}

/// <summary>Puts the saved look on a figure: hair style, hair colour and skin colour, each 1 to 6.</summary>
public static class CharacterLook
{
    /// <summary>
    /// Made on first use and then shared by every figure with that choice, so changing one of these
    /// materials recolours all of them.
    /// </summary>
    private static readonly Lazy<Material[]> HairMaterials = new(() =>
        Figures.HairColors.Select((c, i) => new Material("hair " + (i + 1), c) { VertexColors = false }).ToArray());
    private static readonly Lazy<Material[]> SkinMaterials = new(() =>
        Figures.SkinColors.Select((c, i) => new Material("skin " + (i + 1), c) { VertexColors = false }).ToArray());

    public static Material[] HairColorMaterials => HairMaterials.Value;
    public static Material[] SkinColorMaterials => SkinMaterials.Value;

    /// <summary>A value outside 1 to 6 (0 after a wipe) shows choice 1, as the lobby does.</summary>
    public static void Apply(GameObject figure, int hairStyle, int hairColor, int skin)
    {
        // Inactive objects are searched too, so a hidden figure can be given its look before it is
        // shown.
        var container = figure.GetComponentInChildren<PlayerContainer>(includeInactive: true);
        var slots = figure.GetComponentInChildren<MaterialSlots>(includeInactive: true);
        // Low values become 1 and high ones 6: 0 picks entry 0, 9 picks entry 5.
        var k = Math.Clamp(hairColor, 1, 6);
        if (container != null)
        {
            // Unlike the colours, the style is a direct index: 0 is a real style, and only numbers
            // outside 0 to 6 become 1.
            var h = hairStyle is >= 0 and < Figures.HairStyles ? hairStyle : 1;
            for (int i = 0; i < container._HairDesign.Length; i++)
            {
                container._HairDesign[i].SetActive(i == h);
                var r = container._HairDesign[i].GetComponent<MeshRenderer>();
                // Hidden styles are coloured as well, so whichever is switched on later already
                // has the right colour.
                if (r != null) r.Material = HairColorMaterials[k - 1];
            }
        }
        if (slots != null)
        {
            var materials = slots.Materials;
            // A holder with fewer than two slots has no skin slot and is left unchanged.
            if (materials.Length > 1) { materials[1] = SkinColorMaterials[Math.Clamp(skin, 1, 6) - 1]; slots.Materials = materials; }
        }
    }
}
