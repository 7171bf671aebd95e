/*
 * Builds the playable survivors from boxes, spheres and cylinders in code. BuildBody makes a tree
 * of joints with meshes hung on them, gathers the joints in a CharacterRig and the attach points
 * in PlayerParts; BuildContainer separately makes the hidden models that can be held or worn. Both
 * take their item and limb meshes mostly from one locked cache keyed by text, so figures share
 * geometry while each has its own game objects. Model lists are indexed by item id minus a base,
 * which ties the id arrays, the slot sizes and the offsets together. BodyMaterials then lets the
 * skin of a finished body be swapped.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Content;

/// <summary>
/// The playable survivors: jointed bodies (one per character and costume) whose limbs the pose
/// component turns, and the attachment sets that carry hair, hats, bags, the head lamp, paddles,
/// food and every weapon and tool in hand. Few triangles: the game also runs on software GL.
/// </summary>
public static class CharacterModels
{
    /// <summary>Sizes of the model lists, one past the highest position any item uses.</summary>
    public const int SwordSlots = 25, SpearSlots = 6, BowSlots = 5, AxeSlots = 5, PickaxeSlots = 5, RodSlots = 2, StoneSlots = 2;
    /// <summary>
    /// A size is the highest id minus the base of its list, plus one: hats end at 2114 − 2100 = 14,
    /// so 15; food at 5058 − 5000 = 58, so 59; arrows at 5042 − 5020 = 22, so 23. Adding a higher
    /// id without raising the size makes the fill throw.
    /// </summary>
    public const int HatSlots = 15, BagSlots = 3, FoodSlots = 59, ArrowSlots = 23;
    /// <summary>
    /// Applied to each food prop's transform in BuildContainer, so the sizes in Food are before
    /// this enlargement.
    /// </summary>
    public const float FoodPropScale = 1.8f;
    /// <summary>
    /// Equals the length of a leg: the knee is 0.4 below the hip and the sole 0.46 below the knee
    /// (0.42 plus half of the 0.08 shoe). Changing the leg meshes or the knee without this lifts
    /// the feet off the ground or sinks them.
    /// </summary>
    public const float HipHeight = 0.86f;

    /// <summary>
    /// The last digit picks the material through Tier and the tens digit the shape in Sword;
    /// numbers absent here leave null entries in the list.
    /// </summary>
    public static readonly int[] SwordIds = { 1001, 1002, 1003, 1004, 1011, 1012, 1013, 1014, 1022, 1023, 1024 };
    public static readonly int[] SpearIds = { 1101, 1102, 1103, 1104, 1105 };
    public static readonly int[] BowIds = { 1201, 1202, 1203, 1204 };
    public static readonly int[] AxeIds = { 1301, 1302, 1303, 1304 };
    public static readonly int[] PickaxeIds = { 1401, 1402, 1403, 1404 };
    public static readonly int[] HatIds = { 2101, 2102, 2103, 2104, 2105, 2108, 2109, 2110, 2111, 2112, 2113, 2114 };
    public static readonly int[] FoodIds = { 5001, 5003, 5004, 5007, 5008, 5009, 5012, 5013, 5014, 5015, 5016, 5046, 5047, 5048, 5051, 5052, 5057, 5058 };
    /// <summary>
    /// Four consecutive ids and then 5042, so the pool array indexed by id − 5020 is filled only at
    /// 9 to 12 and at 22.
    /// </summary>
    public static readonly int[] ArrowIds = { 5029, 5030, 5031, 5032, 5042 };

    /// <summary>
    /// Shared between tools and clothing: changing Gold, for instance, alters gold blades and also
    /// the trim of costume 2003.
    /// </summary>
    private static readonly Color Stone = new(0.55f, 0.55f, 0.53f), Iron = new(0.62f, 0.64f, 0.68f),
        Silver = new(0.86f, 0.88f, 0.92f), Gold = new(0.95f, 0.78f, 0.3f), Leather = new(0.45f, 0.3f, 0.18f),
        Dark = new(0.12f, 0.1f, 0.09f);

    /// <summary>The material of a tool's working part by its tier digit (1 stone .. 4 gold); wood for a one-tier tool.</summary>
    public static Color Tier(int id) => (id % 10) switch { 1 => Stone, 2 => Iron, 3 => Silver, 4 => Gold, _ => Iron };

    // ---------------- bodies ----------------

    /// <summary>
    /// A jointed body of character 1 (the man) or 2 (the woman) in a costume (0 none, else 2001..),
    /// standing, facing +Z, feet at the origin, with its attach points, animator and pose component.
    /// </summary>
    public static GameObject BuildBody(World world, string name, int character, int costume, Transform? parent = null)
    {
        // Any character number other than 2 gives the man's build.
        var woman = character == 2;
        var look = Outfit(woman, costume);
        var w = woman ? 0.44f : 0.5f;
        var root = new GameObject(world, name, parent);
        // The pose joint sits at hip height under the root, so the root itself stays at the feet
        // and can be placed on the ground while the rig moves everything below this joint.
        var pose = Joint(world, "Pose", root.Transform, new Vector3(0, HipHeight, 0));
        var hips = Joint(world, "Hips", pose, Vector3.Zero);
        // The key must name everything the mesh depends on, here the width (through woman) and the
        // look; a value left out would hand one figure's mesh to another.
        Part(world, "Pelvis", hips, Cached($"pelvis {woman} {costume}", () => Pelvis(w, look)), ClothesMaterial);
        // A new material for each body, unlike the shared clothes material, so one survivor's skin
        // can change alone. Vertex colours are off because the skin meshes are plain white and
        // take their colour from here.
        var skinMaterial = new Material("skin", Figures.SkinColors[0]) { VertexColors = false };
        var skin = new List<MeshRenderer>();

        // Filled in as the joints are made and attached only near the end, when its joints and
        // animator are all set.
        var rig = new CharacterRig { Root = pose, Hips = hips };
        var legX = woman ? 0.11f : 0.13f;
        // The body faces +Z, and −1 is its left side at negative X as this code names it; the same
        // sign picks the joint names and the rig fields.
        foreach (var side in new[] { -1, 1 })
        {
            var leg = Joint(world, side < 0 ? "LegL" : "LegR", hips, new Vector3(side * legX, 0, 0));
            // The sex belongs in the key although the shape is the same, because everyday clothes
            // (costume 0) have different colours for the man and the woman.
            Part(world, "Thigh", leg, Cached($"thigh {costume} {woman}", () => Thigh(look)), ClothesMaterial);
            var knee = Joint(world, "Knee", leg, new Vector3(0, -0.4f, 0));
            Part(world, "Shin", knee, Cached($"shin {costume} {woman}", () => Shin(look)), ClothesMaterial);
            if (side < 0) { rig.LegL = leg; rig.KneeL = knee; } else { rig.LegR = leg; rig.KneeR = knee; }
        }
        // The spine starts at the same point as the hips but is a joint of its own, so bending it
        // carries the torso, head and arms and leaves the legs alone.
        var spine = Joint(world, "Spine", hips, Vector3.Zero);
        rig.Spine = spine;
        Part(world, "Torso", spine, Cached($"torso {woman} {costume}", () => Torso(w, look)), ClothesMaterial);
        var head = Joint(world, "Neck", spine, new Vector3(0, 0.59f, 0));
        rig.Head = head;
        // Turns a height above the feet into one above the neck joint, which lies at 0.86 + 0.59 =
        // 1.45. If HipHeight or the neck offset changes, this number must change too.
        var centre = new Vector3(0, Figures.HeadCentre.Y - 1.45f, 0);
        skin.Add(Part(world, "HeadSkin", head, Cached("head skin", () => HeadSkin(centre)), skinMaterial));
        // Eyes and mouth are kept apart from the head mesh because they need their own vertex
        // colours, which the skin material ignores.
        Part(world, "Face", head, Cached("face", () => Face(centre)), ClothesMaterial);

        var parts = root.AddComponent<PlayerParts>();
        foreach (var side in new[] { -1, 1 })
        {
            // Half the torso plus 0.08 leaves the 0.14 wide sleeve 0.01 clear of the shirt: for
            // the man 0.25 + 0.08 = 0.33, with the sleeve's inner face at 0.26.
            var shoulder = Joint(world, side < 0 ? "ShoulderL" : "ShoulderR", spine, new Vector3(side * (w / 2 + 0.08f), 0.54f, 0));
            Part(world, "Sleeve", shoulder, Cached($"sleeve {costume} {woman}", () => Sleeve(look)), ClothesMaterial);
            var elbow = Joint(world, "Elbow", shoulder, new Vector3(0, -0.3f, 0));
            skin.Add(Part(world, "Forearm", elbow, Cached("forearm", Forearm), skinMaterial));
            // The hand's attach point: +Y points out of the fist, so a held tool points ahead of a hanging arm.
            var hand = Joint(world, side < 0 ? "t_weaponLeft" : "t_weaponRight", elbow, new Vector3(0, -0.33f, 0.01f));
            hand.LocalRotation = Transform.FromEuler(new Vector3(90f, 0, 0));
            // A second point slightly further forward than the hand's, without the hand's quarter
            // turn, so its axes are those of the forearm.
            var finger = Joint(world, side < 0 ? "t_LeftFinger" : "t_RightFinger", elbow, new Vector3(0, -0.34f, 0.04f));
            if (side < 0) { rig.ShoulderL = shoulder; rig.ElbowL = elbow; parts.t_weaponLeft = hand; parts.t_LeftFinger = finger; }
            else { rig.ShoulderR = shoulder; rig.ElbowR = elbow; parts.t_weaponRight = hand; parts.t_RightFinger = finger; }
        }
        // Hair and hats both hang at the head's centre because their meshes are built with that
        // centre as origin.
        parts.t_Hair = Joint(world, "t_Hair", head, centre);
        parts.t_Head = Joint(world, "t_Head", head, centre);
        // The same offset from the head's centre as the lamp box on hat 2108, so a light put here
        // shines from that lamp.
        parts.t_HeadLight = Joint(world, "t_HeadLight", head, centre + new Vector3(0, 0.16f, 0.2f));
        parts.t_Bag = Joint(world, "t_Bag", spine, new Vector3(0, 0.34f, -0.16f));
        // Slot 1 gets the head and both forearms, so one assignment recolours all bare skin. Slot
        // 0 stays empty: the costume's colours are in the meshes, not in a material.
        parts.PlayerMesh_Skin = root.AddComponent(new BodyMaterials { Slot1 = skin.ToArray() });
        var animator = root.AddComponent<Animator>();
        animator.Controller = CharacterPoses.Controller();
        parts._animator = animator;
        rig.Animator = animator;
        root.AddComponent(rig);
        // A single renderer, the one found first from the hips, gets the body's shadow radius; the
        // other parts keep what Figures.Part gave them.
        var shadow = hips.GameObject.GetComponentInChildren<MeshRenderer>();
        if (shadow != null) shadow.BlobShadowRadius = 0.45f;
        return root;
    }

    /// <summary>
    /// One instance for all bodies, tools, hats and props here, coloured by their vertices;
    /// changing a property of it would show on all of them.
    /// </summary>
    private static readonly Material ClothesMaterial = new("clothes");

    /// <summary>
    /// The position is in the parent's space, so the offsets in BuildBody are limb lengths and not
    /// world heights.
    /// </summary>
    private static Transform Joint(World world, string name, Transform parent, Vector3 at)
    {
        var t = new GameObject(world, name, parent).Transform;
        t.LocalPosition = at;
        return t;
    }

    private static MeshRenderer Part(World world, string name, Transform parent, Mesh mesh, Material material) =>
        Figures.Part(world, name, parent, mesh, material);

    /// <summary>
    /// Entries are never removed here, so a mesh stays for the life of the program, and altering
    /// one alters each figure that shows it.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>Meshes are shared between every figure that uses them.</summary>
    private static Mesh Cached(string key, Func<Mesh> make)
    {
        // The lock is held while the mesh is being made, so two threads asking for the same key
        // cannot build it twice.
        lock (Meshes)
        {
            // If make throws, nothing is stored and the next request tries again.
            if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = make();
            return m;
        }
    }

    /// <summary>
    /// Stripes decides what Trim colours: bands on the torso, shins and sleeves and the belt when
    /// true, otherwise only the collar, with a leather belt.
    /// </summary>
    private readonly record struct Look(Color Shirt, Color Trousers, Color Shoes, Color Trim, bool Stripes);

    /// <summary>Everyday clothes, or a costume 2001 (prisoner's stripes), 2002 or 2003; an unknown costume wears its colour from the lobby's table.</summary>
    private static Look Outfit(bool woman, int costume)
    {
        var shoes = new Color(0.22f, 0.16f, 0.12f);
        // The arms are tried in order, so the three designed costumes win over the table. The
        // guard keeps the index inside it: 2005 reads entry 5 if the table is that long, while 0,
        // 2000 or a number past its end falls through to everyday clothes.
        return costume switch
        {
            2001 => new Look(new Color(0.93f, 0.5f, 0.16f), new Color(0.93f, 0.5f, 0.16f), shoes, Dark, true),
            2002 => new Look(new Color(0.3f, 0.55f, 0.34f), new Color(0.24f, 0.36f, 0.25f), shoes, new Color(0.86f, 0.8f, 0.55f), false),
            2003 => new Look(new Color(0.52f, 0.36f, 0.68f), new Color(0.2f, 0.2f, 0.26f), Dark, Gold, false),
            _ when costume > 2000 && costume - 2000 < Figures.CostumeColors.Length => new Look(Figures.CostumeColors[costume - 2000], new Color(0.3f, 0.3f, 0.35f), shoes, Dark, false),
            _ => woman
                ? new Look(new Color(0.8f, 0.32f, 0.3f), new Color(0.26f, 0.3f, 0.44f), shoes, new Color(0.95f, 0.9f, 0.8f), false)
                : new Look(new Color(0.3f, 0.44f, 0.58f), new Color(0.58f, 0.48f, 0.33f), shoes, new Color(0.95f, 0.9f, 0.8f), false),
        };
    }

    private static Mesh Pelvis(float w, Look l)
    {
        var b = new MeshBuilder();
        Shapes.AddBox(b, new Vector3(0, -0.03f, 0), new Vector3(w * 0.92f, 0.16f, 0.27f), l.Trousers);
        // The belt is centred at 0.05, where the pelvis box ends and the torso box begins (0.3 −
        // 0.25), so it covers the seam.
        Shapes.AddBox(b, new Vector3(0, 0.05f, 0), new Vector3(w * 0.95f, 0.04f, 0.29f), l.Stripes ? l.Trim : Leather);
        return b.Build("pelvis");
    }

    private static Mesh Torso(float w, Look l)
    {
        // The bands are 0.01 wider and deeper than the shirt box, so their faces lie just outside
        // it instead of in the same plane, where they would flicker.
        var b = new MeshBuilder();
        Shapes.AddBox(b, new Vector3(0, 0.3f, 0), new Vector3(w, 0.5f, 0.3f), l.Shirt);
        if (l.Stripes)
            foreach (var y in new[] { 0.16f, 0.32f, 0.48f })
                Shapes.AddBox(b, new Vector3(0, y, 0), new Vector3(w + 0.01f, 0.035f, 0.31f), l.Trim);
        else Shapes.AddBox(b, new Vector3(0, 0.53f, 0.13f), new Vector3(0.18f, 0.05f, 0.06f), l.Trim); // collar
        return b.Build("torso");
    }

    private static Mesh Thigh(Look l)
    {
        var b = new MeshBuilder();
        // Reaches from 0.01 above the hip joint to 0.41 below it, slightly past the knee at 0.4,
        // so no gap opens when the knee bends.
        Shapes.AddBox(b, new Vector3(0, -0.2f, 0), new Vector3(0.2f, 0.42f, 0.24f), l.Trousers);
        return b.Build("thigh");
    }

    private static Mesh Shin(Look l)
    {
        var b = new MeshBuilder();
        Shapes.AddBox(b, new Vector3(0, -0.19f, 0), new Vector3(0.18f, 0.38f, 0.21f), l.Trousers);
        if (l.Stripes) Shapes.AddBox(b, new Vector3(0, -0.2f, 0), new Vector3(0.19f, 0.035f, 0.22f), l.Trim);
        // The shoe takes over where the trouser leg ends, at −0.38, and is moved 0.04 forward so
        // that the toes stick out further than the heel.
        Shapes.AddBox(b, new Vector3(0, -0.42f, 0.04f), new Vector3(0.2f, 0.08f, 0.3f), l.Shoes);
        return b.Build("shin");
    }

    private static Mesh Sleeve(Look l)
    {
        var b = new MeshBuilder();
        // Ends 0.3 below the shoulder, at the elbow joint.
        Shapes.AddBox(b, new Vector3(0, -0.14f, 0), new Vector3(0.14f, 0.32f, 0.16f), l.Shirt);
        if (l.Stripes) Shapes.AddBox(b, new Vector3(0, -0.16f, 0), new Vector3(0.15f, 0.035f, 0.17f), l.Trim);
        return b.Build("sleeve");
    }

    private static Mesh Forearm()
    {
        var b = new MeshBuilder();
        // White throughout, since the skin material supplies the colour. The second box is the
        // fist, from −0.26 to −0.36, which encloses the hand's attach point at −0.33.
        Shapes.AddBox(b, new Vector3(0, -0.13f, 0), new Vector3(0.115f, 0.27f, 0.125f), Color.White);
        Shapes.AddBox(b, new Vector3(0, -0.31f, 0.01f), new Vector3(0.1f, 0.1f, 0.12f), Color.White);
        return b.Build("forearm");
    }

    private static Mesh HeadSkin(Vector3 centre)
    {
        var b = new MeshBuilder();
        // Wider than deep features need no care here, but hats and headbands are sized to clear
        // these radii of 0.19 and 0.21.
        Shapes.AddSphere(b, centre, new Vector3(0.19f, 0.21f, 0.19f), 1, Color.White);
        Shapes.AddBox(b, new Vector3(0, 0.02f, 0), new Vector3(0.12f, 0.1f, 0.12f), Color.White);
        return b.Build("head");
    }

    private static Mesh Face(Vector3 centre)
    {
        var b = new MeshBuilder();
        // Just inside the head's front radius of 0.19, so the features are partly sunk in the head
        // and stand out only a little.
        var face = centre + new Vector3(0, 0, 0.175f);
        foreach (var side in new[] { -1f, 1f })
            Shapes.AddBox(b, face + new Vector3(side * 0.07f, 0.03f, 0), new Vector3(0.045f, 0.05f, 0.02f), Dark);
        Shapes.AddBox(b, face + new Vector3(0, -0.08f, -0.005f), new Vector3(0.08f, 0.02f, 0.02f), new Color(0.55f, 0.28f, 0.25f));
        return b.Build("face");
    }

    // ---------------- attachment sets ----------------

    /// <summary>
    /// The attachment set of a character: both hands' model lists, hair, hats, bags, and for the
    /// game (not the preview) paddles, the head lamp and food props. Every model starts hidden.
    /// </summary>
    public static PlayerContainer BuildContainer(World world, string name, int character, bool preview, Transform? parent = null)
    {
        var woman = character == 2;
        var root = new GameObject(world, name, parent);
        var c = root.AddComponent<PlayerContainer>();
        c.Mat_Hair = CharacterLook.HairColorMaterials;
        c.Mat_Skin = CharacterLook.SkinColorMaterials;

        var right = new GameObject(world, "R_WeaponContainer", root.Transform).AddComponent<WeaponContainer>();
        // The container's own transform serves as the hand, and the models are its children, so
        // moving it moves them all.
        right.t_Hand = right.Transform;
        // The offset turns an id into its index: 1014 goes to 14. Positions without an item stay
        // null, which readers of the list must allow for.
        right.g_Weapon = Models(world, right.Transform, SwordSlots, SwordIds, 1000, Sword, "sword");
        right.g_Spear = Models(world, right.Transform, SpearSlots, SpearIds, 1100, Spear, "spear");
        right.g_Axe = Models(world, right.Transform, AxeSlots, AxeIds, 1300, Axe, "axe");
        right.g_Pickaxe = Models(world, right.Transform, PickaxeSlots, PickaxeIds, 1400, Pickaxe, "pickaxe");
        right.g_Rods = Models(world, right.Transform, RodSlots, new[] { 1501 }, 1500, _ => Rod(), "rod");
        // The one stone lands at index 1 (5027 − 5026), as the rod does at 1501 − 1500; index 0 is
        // null in both lists.
        right.g_Stone = Models(world, right.Transform, StoneSlots, new[] { 5027 }, 5026, _ => ThrowingStone(), "stone");
        var left = new GameObject(world, "L_WeaponContainer", root.Transform).AddComponent<WeaponContainer>();
        left.t_Hand = left.Transform;
        // Only the bow goes in the left hand; the other lists of this container are not filled
        // here.
        left.g_Bow = Models(world, left.Transform, BowSlots, BowIds, 1200, Bow, "bow");
        c.R_WeaponContainer = right;
        c.L_WeaponContainer = left;

        var hair = new GameObject(world, "t_HairContainer", root.Transform);
        c.t_HairContainer = hair.Transform;
        c._HairDesign = new GameObject[Figures.HairStyles];
        for (int h = 0; h < Figures.HairStyles; h++)
        {
            // A for loop has one variable for all its turns, so the lambda captures this copy to
            // keep its own style number.
            var hh = h;
            var mesh = Cached($"hair {h} {woman}", () => Centred(Figures.Hair(hh, woman), "hair"));
            // The mesh is shared through the cache but the material is new, so a hair colour can
            // be set on one survivor alone. Vertex colours are off so that the material decides
            // it.
            c._HairDesign[h] = Part(world, "Hair_" + h, hair.Transform, mesh, new Material("hair", Figures.HairColors[0]) { VertexColors = false }).GameObject;
            c._HairDesign[h].SetActive(false);
        }
        var heads = new GameObject(world, "_HeadContainer", root.Transform).AddComponent<HeadContainer>();
        heads.g_Head = Models(world, heads.Transform, HatSlots, HatIds, 2100, Hat, "hat");
        c._HeadContainer = heads;
        var bags = new GameObject(world, "_bagContainer", root.Transform).AddComponent<BagContainer>();
        // Bag levels serve as their own indices, hence the offset of 0.
        bags.g_Bag = Models(world, bags.Transform, BagSlots, new[] { 0, 1, 2 }, 0, Bag, "bag");
        c._bagContainer = bags;
        // A preview ends here: its projectile pools, paddles, lamp, food and build parent are not
        // set, so code given either kind of container must check them.
        if (preview) return c;

        // The arrow pools, one per kind at arrow id − 5020, and the stones: readied in this hand, flown from it.
        right._poolArrow = new ObjectPool?[ArrowSlots];
        foreach (var id in ArrowIds)
            right._poolArrow[id - 5020] = ProjectilePool(world, right.Transform, "_poolArrow_" + id, id, Cached("arrow " + id, () => Arrow(id)), ArrowTrail(id));
        // The key is the one Models forms from the kind and the id, so the stone in the hand and
        // the stones in flight share one mesh.
        right.Pool_Stone = ProjectilePool(world, right.Transform, "Pool_Stone", 5027, Cached("stone 5027", ThrowingStone), StoneTrail);
        // Paddles bypass the cache, so each container makes two meshes of its own.
        c.g_Padd = new GameObject?[] { Model(world, root.Transform, "g_Padd_0", Paddle()), Model(world, root.Transform, "g_Padd_1", Paddle()) };
        var lamp = new GameObject(world, "g_HeadLight", root.Transform);
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Spot;
        light.Color = new Color(1f, 0.93f, 0.75f);
        light.Intensity = 1.6f;
        light.Range = 16f;
        light.SpotAngle = 50f;
        // Switched off like the models, so the lamp gives no light until other code activates it.
        lamp.SetActive(false);
        c.g_HeadLight = lamp;
        var food = new GameObject(world, "FoodContainer_Right", root.Transform).AddComponent<FoodContainer>();
        // Indexed by id − 5000 with many gaps, which is why the scaling loop tests for null.
        food.g_Food = Models(world, food.Transform, FoodSlots, FoodIds, 5000, Food, "food");
        // Held food reads from the camera's distance only a good deal larger than life.
        foreach (var prop in food.g_Food) if (prop != null) prop.Transform.LocalScale = new Vector3(FoodPropScale);
        c.FoodContainer_Right = food;
        c.t_FoodContainer_Left = new GameObject(world, "t_FoodContainer_Left", root.Transform).Transform;
        c.t_PlayerEtc = new GameObject(world, "t_PlayerEtc", root.Transform).Transform;
        c.Trs_BuildParent = new GameObject(world, "Trs_BuildParent", c.t_PlayerEtc).Transform;
        // Three units ahead along +Z, the way the survivor faces.
        c.Trs_BuildParent.LocalPosition = new Vector3(0, 0, 3f);
        return c;
    }

    /// <summary>
    /// Each id minus the offset must lie from 0 to size − 1, or the store throws. Game objects are
    /// new for each container and only the meshes are shared; the kind in the key keeps models of
    /// different makers apart.
    /// </summary>
    private static GameObject?[] Models(World world, Transform parent, int size, int[] ids, int offset, Func<int, Mesh> make, string kind)
    {
        var list = new GameObject?[size];
        foreach (var id in ids)
            list[id - offset] = Model(world, parent, id.ToString(), Cached(kind + " " + id, () => make(id)));
        return list;
    }

    private static GameObject Model(World world, Transform parent, string name, Mesh mesh)
    {
        var go = Part(world, name, parent, mesh, ClothesMaterial).GameObject;
        go.SetActive(false);
        return go;
    }

    /// <summary>A mesh built around the head centre moved so the centre is its origin.</summary>
    private static Mesh Centred(Mesh mesh, string name)
    {
        // Figures.Hair places the hair relative to a whole figure; without this shift it would
        // float a head's height too high when hung on t_Hair.
        var b = new MeshBuilder();
        b.Append(mesh, Matrix4x4.CreateTranslation(-Figures.HeadCentre), Color.White);
        return b.Build(name);
    }

    // ---------------- hand models: grip at the origin, pointing along +Y ----------------

    private static Mesh Sword(int id)
    {
        var b = new MeshBuilder();
        // For 1013, 1013 / 10 is 101 and 101 % 10 gives 1, a kukri; 1022 gives 2, a machete.
        var family = id / 10 % 10; // 0 knife, 1 kukri, 2 machete
        var metal = Tier(id);
        Shapes.AddBox(b, new Vector3(0, -0.02f, 0), new Vector3(0.05f, 0.16f, 0.05f), Leather);
        Shapes.AddBox(b, new Vector3(0, 0.07f, 0), new Vector3(0.16f, 0.03f, 0.06f), Dark);
        var length = family switch { 0 => 0.32f, 1 => 0.46f, _ => 0.62f };
        var width = family == 1 ? 0.1f : 0.07f;
        // The blade starts at 0.08, inside the guard that ends at 0.085, so the two join without a
        // gap whatever the length.
        Shapes.AddBox(b, new Vector3(0, 0.08f + length / 2, 0), new Vector3(width, length, 0.018f), metal);
        // Broadens the kukri to one side around four fifths of its length. It is 0.02 thick
        // against the blade's 0.018, so the overlapping faces do not coincide.
        if (family == 1) Shapes.AddBox(b, new Vector3(0.03f, 0.08f + length * 0.8f, 0), new Vector3(width, length * 0.3f, 0.02f), metal);
        return b.Build("sword");
    }

    private static Mesh Spear(int id)
    {
        var b = new MeshBuilder();
        Shapes.AddCylinder(b, new Vector3(0, -0.7f, 0), 0.03f, 0.03f, 1.9f, 5, SpriteKit.Wood);
        // Spear 1101 has a wooden tip although its digit would give stone; 1105 has no tier of its
        // own and falls to iron in Tier.
        var tip = id == 1101 ? SpriteKit.DarkWood : Tier(id);
        Shapes.AddCylinder(b, new Vector3(0, 1.2f, 0), 0.055f, 0f, 0.26f, 4, tip);
        // Slanted halfway toward the forearm: a low thrust (forearm 45° down) points the tip straight ahead.
        var slanted = new MeshBuilder();
        // The turn is about the grip at the origin, so the hand's hold stays put while the tip
        // swings from +Y towards +Z.
        slanted.Append(b.Build("spear"), Matrix4x4.CreateRotationX(MathF.PI / 4f), Color.White);
        return slanted.Build("spear");
    }

    private static Mesh Bow(int id)
    {
        var b = new MeshBuilder();
        var wood = id == 1201 ? SpriteKit.Wood : SpriteKit.DarkWood;
        // Limbs curving back from the grip, the string straight between their tips.
        for (int i = -3; i < 3; i++)
        {
            // Six pieces cover −1 to 1 along the curve y = 0.6a, z = −0.12a². For i = 2, a runs
            // from 0.667 to 1 and the piece is centred at y 0.5, z −0.087. The pieces are upright
            // boxes 0.22 high on a 0.2 step, so they overlap.
            float a0 = i / 3f, a1 = (i + 1) / 3f;
            var p0 = new Vector3(0, a0 * 0.6f, -0.12f * a0 * a0);
            var p1 = new Vector3(0, a1 * 0.6f, -0.12f * a1 * a1);
            Shapes.AddBox(b, (p0 + p1) / 2, new Vector3(0.04f, 0.22f, 0.05f), wood);
        }
        if (id != 1201) Shapes.AddBox(b, Vector3.Zero, new Vector3(0.05f, 0.12f, 0.06f), Tier(id));
        // At z −0.12 and 1.2 long, the string meets the limb tips, where a is −1 and 1.
        Shapes.AddBox(b, new Vector3(0, 0, -0.12f), new Vector3(0.008f, 1.2f, 0.008f), new Color(0.92f, 0.9f, 0.84f));
        return b.Build("bow");
    }

    private static Mesh Axe(int id)
    {
        var b = new MeshBuilder();
        Shapes.AddBox(b, new Vector3(0, 0.22f, 0), new Vector3(0.045f, 0.62f, 0.045f), SpriteKit.Wood);
        Shapes.AddBox(b, new Vector3(0, 0.47f, 0.1f), new Vector3(0.035f, 0.16f, 0.2f), Tier(id));
        // The cutting edge is thinner and taller than the head and overlaps its front end, facing
        // +Z.
        Shapes.AddBox(b, new Vector3(0, 0.47f, 0.21f), new Vector3(0.025f, 0.22f, 0.04f), Tier(id));
        return b.Build("axe");
    }

    private static Mesh Pickaxe(int id)
    {
        var b = new MeshBuilder();
        Shapes.AddBox(b, new Vector3(0, 0.22f, 0), new Vector3(0.045f, 0.62f, 0.045f), SpriteKit.Wood);
        Shapes.AddBox(b, new Vector3(0, 0.5f, 0.02f), new Vector3(0.05f, 0.07f, 0.5f), Tier(id));
        // The ends sit 0.03 lower than the bar and overlap it slightly, which makes the head droop
        // at both points.
        foreach (var z in new[] { -0.27f, 0.29f })
            Shapes.AddBox(b, new Vector3(0, 0.47f, z), new Vector3(0.035f, 0.06f, 0.08f), Tier(id));
        return b.Build("pickaxe");
    }

    private static Mesh Rod()
    {
        var b = new MeshBuilder();
        Shapes.AddCylinder(b, new Vector3(0, -0.15f, 0), 0.025f, 0.01f, 1.6f, 4, SpriteKit.Wood);
        Shapes.AddBox(b, new Vector3(0, 0.05f, 0.05f), new Vector3(0.05f, 0.06f, 0.06f), Dark);
        // The fishing line runs along the front of the pole as a thin box, not as a separate
        // moving part.
        Shapes.AddBox(b, new Vector3(0, 0.7f, 0.006f), new Vector3(0.004f, 1.3f, 0.004f), new Color(0.9f, 0.9f, 0.9f));
        return b.Build("rod");
    }

    /// <summary>Projectiles ready at once in each pool: one in hand and the shots still in the air.</summary>
    public const int ProjectilesPerPool = 4;

    private static readonly (Color Start, float Width) StoneTrail = (new Color(0.85f, 0.82f, 0.74f, 0.55f), 0.12f);
    /// <summary>
    /// Arrow 5042 leaves a green trail to match the green tip it gets in Arrow; the other arrows
    /// share a pale one.
    /// </summary>
    private static (Color Start, float Width) ArrowTrail(int id) => (id == 5042 ? new Color(0.55f, 0.95f, 0.35f, 0.75f) : new Color(1f, 0.98f, 0.9f, 0.7f), 0.09f);

    /// <summary>
    /// A ring of projectiles of one item: each flies along its own +Z, its model turned so that in
    /// the hand (the pool turned back) it lies as the hand's tools do, along the hand's +Y.
    /// </summary>
    private static ObjectPool ProjectilePool(World world, Transform hand, string name, int id, Mesh mesh, (Color Start, float Width) trail)
    {
        var pool = new GameObject(world, name, hand).AddComponent<ObjectPool>();
        // This turn and the model's opposite one below cancel in the hand, leaving the arrow along
        // the hand's +Y. Once an object has a flight rotation of its own, the model's turn alone
        // remains and points the arrow along +Z. Change one and the other must follow.
        pool.Transform.LocalRotation = Transform.FromEuler(new Vector3(-90f, 0, 0));
        var objects = new GameObject?[ProjectilesPerPool];
        for (int i = 0; i < objects.Length; i++)
        {
            var o = new GameObject(world, $"{id}_{i}", pool.Transform);
            var model = Part(world, "Model", o.Transform, mesh, ClothesMaterial);
            model.Transform.LocalRotation = Transform.FromEuler(new Vector3(90f, 0, 0));
            model.BlobShadowRadius = 0;
            // Kinematic and without gravity, so physics does not pull the projectile from the hand
            // while it waits.
            var body = o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            // The trail starts switched off, and both its width and its alpha run to zero, so it
            // thins and fades out over 0.35 seconds without changing hue.
            var ribbon = o.AddComponent(new TrailRenderer
            {
                Time = 0.35f, StartWidth = trail.Width, EndWidth = 0f, StartColor = trail.Start, EndColor = trail.Start.WithAlpha(0f),
                MinVertexDistance = 0.2f, Emitting = false,
            });
            // Keeps direct references to the parts made above, so the code that shoots need not
            // search for them.
            o.AddComponent(new ArrowInfo { ItemIndex = id, _rigidBody = body, _trailRenderer = ribbon, _transform = o.Transform });
            o.SetActive(false);
            objects[i] = o;
        }
        pool.g_Object = objects;
        return pool;
    }

    private static Mesh ThrowingStone()
    {
        var b = new MeshBuilder();
        Shapes.AddSphere(b, new Vector3(0, 0.03f, 0.02f), new Vector3(0.07f, 0.06f, 0.065f), 0, Stone);
        return b.Build("stone");
    }

    private static Mesh Arrow(int id)
    {
        var b = new MeshBuilder();
        Shapes.AddBox(b, new Vector3(0, 0.3f, 0), new Vector3(0.014f, 0.72f, 0.014f), SpriteKit.Wood);
        // Subtracting 28 lines the ids up with the tier digits: 5030 gives 5002, iron, and 5032
        // gives 5004, gold. Arrow 5042 needs its own case, as 5014 would also come out gold.
        var tip = id switch { 5029 => Stone, 5042 => new Color(0.4f, 0.75f, 0.25f), _ => Tier(id - 28) };
        Shapes.AddCylinder(b, new Vector3(0, 0.66f, 0), 0.025f, 0f, 0.08f, 4, tip);
        Shapes.AddBox(b, new Vector3(0, -0.02f, 0), new Vector3(0.06f, 0.1f, 0.006f), Color.White);
        return b.Build("arrow");
    }

    private static Mesh Paddle()
    {
        var b = new MeshBuilder();
        Shapes.AddCylinder(b, new Vector3(0, -0.5f, 0), 0.025f, 0.025f, 1.3f, 5, SpriteKit.Wood);
        // The blade lies below the grip, towards −Y, whereas the working ends of swords and spears
        // point to +Y.
        Shapes.AddBox(b, new Vector3(0, -0.75f, 0), new Vector3(0.18f, 0.42f, 0.03f), SpriteKit.DarkWood);
        return b.Build("paddle");
    }

    // ---------------- worn models: hats around the head centre, bags on the back ----------------

    private static Mesh Hat(int id)
    {
        var b = new MeshBuilder();
        var top = new Vector3(0, 0.17f, -0.01f);
        switch (id)
        {
            case 2101: // leaf hat: overlapping leaves
                for (int i = 0; i < 6; i++)
                {
                    var a = MathF.Tau * i / 6;
                    // Six leaves 60° apart; seeding by the leaf's index gives the same shades on
                    // each build.
                    Shapes.AddBox(b, top + new Vector3(MathF.Cos(a) * 0.13f, 0.02f, MathF.Sin(a) * 0.13f), new Vector3(0.2f, 0.03f, 0.12f), Shapes.Vary(SpriteKit.Leaf, new Random(i)));
                }
                Shapes.AddSphere(b, top + new Vector3(0, 0.04f, 0), new Vector3(0.14f, 0.06f, 0.14f), 0, SpriteKit.Leaf);
                break;
            case 2102: // leather headband
                // The radius of 0.205 is just over the head's 0.19, so the band shows outside the
                // skin.
                Shapes.AddCylinder(b, new Vector3(0, 0.02f, 0), 0.205f, 0.205f, 0.06f, 8, Leather);
                break;
            case 2103: // wolf hat: grey hood with ears
            case 2104: // bear hat: brown hood with round ears
                var fur = id == 2103 ? new Color(0.55f, 0.55f, 0.58f) : new Color(0.4f, 0.27f, 0.17f);
                // The function lifts low points of the unit sphere before it is sized, cutting the
                // hood open underneath. In front (Z above 0.3) the limit is 0.35, a rim at 0.06 +
                // 0.35 × 0.2 = 0.13, above the eyes; elsewhere it is −0.1, so the hood comes down
                // to 0.04.
                Shapes.AddSphere(b, new Vector3(0, 0.06f, -0.03f), new Vector3(0.23f, 0.2f, 0.23f), 1, fur, null, u => u with { Y = MathF.Max(u.Y, u.Z > 0.3f ? 0.35f : -0.1f) });
                foreach (var x in new[] { -0.12f, 0.12f })
                    if (id == 2103) Shapes.AddCylinder(b, new Vector3(x, 0.2f, 0), 0.05f, 0f, 0.12f, 4, fur);
                    else Shapes.AddSphere(b, new Vector3(x * 1.2f, 0.22f, 0), new Vector3(0.055f), 0, fur);
                break;
            case 2105: // straw hat: wide brim
                Shapes.AddCylinder(b, new Vector3(0, 0.07f, 0), 0.4f, 0.36f, 0.02f, 10, new Color(0.9f, 0.8f, 0.45f));
                Shapes.AddCylinder(b, new Vector3(0, 0.08f, 0), 0.2f, 0.17f, 0.16f, 10, new Color(0.92f, 0.82f, 0.48f));
                Shapes.AddCylinder(b, new Vector3(0, 0.09f, 0), 0.205f, 0.2f, 0.04f, 10, new Color(0.7f, 0.2f, 0.18f));
                break;
            case 2108: // miner's hat with its lamp in front
                // Raising negative Y to 0 flattens the lower half, leaving a dome whose base is
                // hidden in the brim.
                Shapes.AddSphere(b, new Vector3(0, 0.07f, -0.01f), new Vector3(0.22f, 0.17f, 0.22f), 1, new Color(0.95f, 0.8f, 0.15f), null, u => u with { Y = MathF.Max(u.Y, 0f) });
                Shapes.AddCylinder(b, new Vector3(0, 0.06f, 0), 0.25f, 0.25f, 0.02f, 10, new Color(0.85f, 0.7f, 0.12f));
                Shapes.AddBox(b, new Vector3(0, 0.16f, 0.2f), new Vector3(0.09f, 0.09f, 0.06f), Dark);
                Shapes.AddBox(b, new Vector3(0, 0.16f, 0.235f), new Vector3(0.06f, 0.06f, 0.01f), new Color(1f, 0.97f, 0.7f));
                break;
            case >= 2109 and <= 2111: // caps
                var cap = id switch { 2109 => new Color(0.95f, 0.5f, 0.15f), 2110 => new Color(0.3f, 0.6f, 0.3f), _ => new Color(0.15f, 0.15f, 0.17f) };
                Shapes.AddSphere(b, new Vector3(0, 0.09f, -0.01f), new Vector3(0.215f, 0.16f, 0.215f), 1, cap, null, u => u with { Y = MathF.Max(u.Y, 0f) });
                Shapes.AddBox(b, new Vector3(0, 0.08f, 0.26f), new Vector3(0.26f, 0.02f, 0.16f), cap);
                break;
            // Takes 2112 to 2114, and would also take a new id added to HatIds without a case, in
            // the colour of the last arm.
            default: // bucket hats
                var bucket = id switch { 2112 => new Color(0.85f, 0.8f, 0.65f), 2113 => new Color(0.35f, 0.5f, 0.75f), _ => new Color(0.8f, 0.35f, 0.45f) };
                Shapes.AddCylinder(b, new Vector3(0, 0.02f, 0), 0.3f, 0.24f, 0.06f, 10, bucket);
                Shapes.AddCylinder(b, new Vector3(0, 0.06f, 0), 0.215f, 0.18f, 0.16f, 10, bucket);
                break;
        }
        return b.Build("hat " + id);
    }

    /// <summary>Bag of level 0 (a small pouch), 1 (the first bag) and 2 (the big backpack).</summary>
    private static Mesh Bag(int level)
    {
        // The origin is the bag attach point just behind the torso, and −Z leads away from the
        // back, so thicker bags are moved further that way.
        var b = new MeshBuilder();
        switch (level)
        {
            case 0:
                Shapes.AddBox(b, new Vector3(0, -0.18f, 0), new Vector3(0.18f, 0.16f, 0.08f), Leather);
                break;
            case 1:
                Shapes.AddBox(b, new Vector3(0, -0.04f, -0.06f), new Vector3(0.34f, 0.38f, 0.16f), new Color(0.55f, 0.45f, 0.3f));
                Shapes.AddBox(b, new Vector3(0, 0.1f, -0.07f), new Vector3(0.35f, 0.08f, 0.17f), Leather);
                break;
            default:
                Shapes.AddBox(b, new Vector3(0, 0.0f, -0.1f), new Vector3(0.42f, 0.56f, 0.24f), new Color(0.3f, 0.42f, 0.3f));
                Shapes.AddBox(b, new Vector3(0, -0.14f, -0.23f), new Vector3(0.32f, 0.2f, 0.06f), new Color(0.25f, 0.35f, 0.25f));
                Shapes.AddBox(b, new Vector3(0, 0.33f, -0.1f), new Vector3(0.48f, 0.12f, 0.14f), new Color(0.6f, 0.3f, 0.2f));
                break;
        }
        return b.Build("bag " + level);
    }

    private static Mesh Food(int id)
    {
        var b = new MeshBuilder();
        // A little above and ahead of the grip, so that food rests on the fist instead of inside
        // it.
        var at = new Vector3(0, 0.06f, 0.03f);
        switch (id)
        {
            case 5001: Shapes.AddCylinder(b, at - new Vector3(0, 0.05f, 0), 0.05f, 0.05f, 0.1f, 6, new Color(0.95f, 0.95f, 0.92f)); break;
            case 5003 or 5004: // a small bottle
                var liquid = id == 5003 ? new Color(0.75f, 0.2f, 0.2f) : new Color(0.3f, 0.7f, 0.4f);
                Shapes.AddCylinder(b, at - new Vector3(0, 0.06f, 0), 0.045f, 0.045f, 0.12f, 6, liquid);
                Shapes.AddCylinder(b, at + new Vector3(0, 0.06f, 0), 0.02f, 0.02f, 0.06f, 4, new Color(0.85f, 0.9f, 0.95f));
                break;
            case >= 5007 and <= 5009 or >= 5046 and <= 5048: // meat on the bone
                var cooked = id < 5040;
                // Cooked ids end in 7 to 9 and raw ones in 6 to 8, so each is counted from its own
                // start: 5007 and 5046 both give 0.06, 5009 and 5048 both 0.09.
                var size = 0.06f + (id % 10 - (cooked ? 7 : 6)) * 0.015f;
                Shapes.AddSphere(b, at, new Vector3(size * 1.3f, size, size), 0, cooked ? new Color(0.55f, 0.3f, 0.16f) : new Color(0.85f, 0.35f, 0.35f));
                // Placed from the meat's size, so the bone's top is 0.01 inside it at each of the
                // three sizes.
                Shapes.AddBox(b, at + new Vector3(0, -size - 0.03f, 0), new Vector3(0.025f, 0.08f, 0.025f), new Color(0.95f, 0.92f, 0.85f));
                break;
            case 5012 or 5057: Shapes.AddSphere(b, at, new Vector3(0.055f), 0, id == 5012 ? new Color(0.6f, 0.25f, 0.12f) : new Color(0.85f, 0.15f, 0.12f)); break;
            case 5058: Shapes.AddSphere(b, at, new Vector3(0.08f), 0, new Color(0.45f, 0.3f, 0.18f)); break;
            case 5051 or 5052:
                Shapes.AddCylinder(b, at - new Vector3(0, 0.04f, 0), 0.02f, 0.02f, 0.06f, 4, new Color(0.95f, 0.92f, 0.85f));
                Shapes.AddSphere(b, at + new Vector3(0, 0.03f, 0), new Vector3(0.05f, 0.03f, 0.05f), 0, id == 5051 ? new Color(0.7f, 0.5f, 0.3f) : new Color(0.8f, 0.15f, 0.6f));
                break;
            // Serves the dishes 5013 to 5016, the last of them through the inner default colour.
            default: // a served dish on a leaf
                Shapes.AddBox(b, at - new Vector3(0, 0.03f, 0), new Vector3(0.18f, 0.015f, 0.13f), SpriteKit.Leaf);
                Shapes.AddSphere(b, at, new Vector3(0.06f, 0.03f, 0.05f), 0, id switch { 5013 => new Color(0.8f, 0.6f, 0.45f), 5014 => new Color(0.9f, 0.8f, 0.6f), 5015 => new Color(0.6f, 0.35f, 0.2f), _ => new Color(0.7f, 0.45f, 0.3f) });
                break;
        }
        return b.Build("food " + id);
    }
}

/// <summary>Materials by slot (0 clothes, 1 skin), each slot drawn by any number of renderers.</summary>
public sealed class BodyMaterials : Component
{
    /// <summary>
    /// Slots start as empty arrays, not null, so a slot nobody fills is simply skipped by the
    /// loops.
    /// </summary>
    public MeshRenderer[] Slot0 = Array.Empty<MeshRenderer>();
    public MeshRenderer[] Slot1 = Array.Empty<MeshRenderer>();

    /// <summary>The material of each slot; setting it gives every renderer of a slot that material.</summary>
    public Material?[] Materials
    {
        // Reads the first renderer of each slot, with null for an empty slot, into a new array.
        // Changing an element of that array does nothing until the whole array is assigned back.
        get => new[] { Slot0.FirstOrDefault()?.Material, Slot1.FirstOrDefault()?.Material };
        set
        {
            // A short array or a null entry leaves its slot as it was, so an array from the getter
            // can be edited and assigned back even when a slot is empty.
            if (value.Length > 0 && value[0] is { } clothes) foreach (var r in Slot0) r.Material = clothes;
            if (value.Length > 1 && value[1] is { } skin) foreach (var r in Slot1) r.Material = skin;
        }
    }
}
