/*
 * Maps icon names to painting delegates and runs them to produce images. Build fills the Painters
 * dictionary once, when the class is initialised, and it reads the colour fields declared above
 * it, so their order in the class matters. PaintAll hands the atlas a delegate for each icon in
 * the item table; when that runs, Paint looks the name up, gives the painter a fresh IconCanvas of
 * the icon's size and returns the outlined result. Painters work in box coordinates from 0 to 1
 * and lay shapes from back to front, many through the shared shape methods further down.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Items;
using Color = Brinehollow.Platform.Color;

namespace Brinehollow.Game.Content;

/// <summary>
/// Paints every item icon into a sprite atlas at the size the item table gives it. Icons of one
/// family share a shape; tiers differ by material colour.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// Arguments must stay within 0 to 255, because the byte casts do not clamp.
    /// </summary>
    private static Color C(int r, int g, int b, int a = 255) => Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);

    private static readonly Color Wood = C(160, 108, 58), DarkWood = C(108, 68, 36), LightWood = C(205, 160, 100);
    private static readonly Color StoneGrey = C(150, 148, 140), Iron = C(120, 132, 150), Silver = C(218, 224, 234), Gold = C(248, 196, 48);
    private static readonly Color Leather = C(150, 94, 52), ToughLeather = C(96, 58, 32), ClothBeige = C(222, 206, 164);
    private static readonly Color Rope = C(214, 184, 110), White = C(245, 245, 240), Charcoal = C(52, 50, 52);
    private static readonly Color LeafGreen = C(92, 170, 64), DarkGreen = C(52, 110, 44), Red = C(204, 48, 40), Flame = C(250, 150, 40);
    /// <summary>
    /// Static fields get their values in the order they are written, so both tier arrays must stay
    /// below the colours they copy. Index 0 is the lowest tier, matching names that end in 01.
    /// </summary>
    private static readonly Color[] Tiers = { StoneGrey, Iron, Silver, Gold };
    /// <summary>
    /// The tiers without stone, for families that have only three icons.
    /// </summary>
    private static readonly Color[] MetalTiers = { Iron, Silver, Gold };

    /// <summary>Adds every icon that the item table names, each painted when first wanted.</summary>
    public static void PaintAll(SpriteAtlas atlas)
    {
        // Only a delegate is handed over here, so an icon name without a painter goes unnoticed
        // until that delegate runs and Paint throws.
        foreach (var icon in ItemTable.AllItemIcons) atlas.Add(icon.Name, icon.Width, icon.Height, () => Paint(icon));
    }

    /// <summary>An atlas of every item icon, for a canvas to draw from.</summary>
    public static SpriteAtlas PaintAtlas()
    {
        var atlas = new SpriteAtlas("items");
        PaintAll(atlas);
        return atlas;
    }

    /// <summary>Paints one icon at its own size.</summary>
    public static Image Paint(ItemTable.ItemIcon icon)
    {
        // The lookup needs the exact name, including case. A new row in the item table needs a
        // matching entry in Build, or its icon ends here.
        if (!Painters.TryGetValue(icon.Name, out var paint)) throw new ArgumentException($"No painting for icon \"{icon.Name}\".", nameof(icon));
        // A new canvas for each call, so no paint carries over from one icon to the next.
        var canvas = new IconCanvas(icon.Width, icon.Height);
        paint(canvas);
        return canvas.ToImage();
    }

    /// <summary>
    /// Tells whether Paint would find a painter, without painting anything. It does not say whether
    /// the item table lists the name.
    /// </summary>
    public static bool CanPaint(string spriteName) => Painters.ContainsKey(spriteName);

    /// <summary>
    /// Must stay below the colour fields: Build reads Tiers, MetalTiers and single colours while it
    /// runs, and would find them unset if this field came first.
    /// </summary>
    private static readonly Dictionary<string, Action<IconCanvas>> Painters = Build();

    /// <summary>
    /// Adding a name twice throws, and since this runs during class initialisation, such a slip
    /// makes the whole class unusable, not just one icon.
    /// </summary>
    private static Dictionary<string, Action<IconCanvas>> Build()
    {
        var p = new Dictionary<string, Action<IconCanvas>>();
        // Pairs names and colours by index and registers one delegate per name. There must be at
        // least as many colours as names; surplus colours are ignored.
        void Tiered(string[] names, Color[] colors, Action<IconCanvas, Color> paint)
        {
            for (int i = 0; i < names.Length; i++)
            {
                // Copied to a local because the delegate runs long after the loop: using colors[i]
                // inside it would read i at its final value, names.Length.
                var color = colors[i];
                p.Add(names[i], c => paint(c, color));
            }
        }

        // The three knife families share grip and guard and differ only in the blade outline
        // passed here, so knife01_01 is a stone blade and knife01_04 the same blade in gold.
        Tiered(["knife01_01", "knife01_02", "knife01_03", "knife01_04"], Tiers, (c, m) => Knife(c, m, "0.4,0.58 0.72,0.2 0.86,0.08 0.8,0.28 0.5,0.66"));
        Tiered(["knife02_01", "knife02_02", "knife02_03", "knife02_04"], Tiers, (c, m) => Knife(c, m, "0.4,0.58 0.58,0.3 0.72,0.08 0.9,0.12 0.86,0.3 0.66,0.44 0.5,0.66"));
        Tiered(["knife03_01", "knife03_02", "knife03_03"], MetalTiers, (c, m) => Knife(c, m, "0.38,0.56 0.8,0.06 0.94,0.06 0.94,0.2 0.52,0.7"));
        // Null selects the plain wooden point in Spear.
        p.Add("spear01", c => Spear(c, null));
        Tiered(["spear01_01", "spear01_02", "spear01_03", "spear01_04"], Tiers, (c, m) => Spear(c, m));
        p.Add("bow01", c => Bow(c, Wood, Rope));
        // The limbs are a mix, 55 percent of the way from dark wood to the metal, while the tips
        // get the pure metal.
        Tiered(["bow02", "bow03", "bow04"], MetalTiers, (c, m) => Bow(c, Color.Lerp(DarkWood, m, 0.55f), m));
        Tiered(["axe01", "axe02", "axe03", "axe04"], Tiers, Axe);
        Tiered(["pickaxe01", "pickaxe02", "pickaxe03", "pickaxe04"], Tiers, Pickaxe);

        p.Add("costume01", c => Suit(c, C(236, 120, 40), C(70, 60, 60)));
        p.Add("costume02", c => Suit(c, C(70, 110, 190), C(230, 230, 230)));
        p.Add("hat_01", LeafHat);
        p.Add("hat_02", c =>
        {
            // A full turn with a thick line leaves the middle open, which makes a headband. The
            // two loose ends come after it so that they lie over the band.
            c.Arc(Leather, 0.16f, 0.5f, 0.42f, 0.38f, 0.26f, 0f, 360f);
            c.Stroke(ToughLeather, 0.09f, "0.78,0.55 0.9,0.85");
            c.Stroke(ToughLeather, 0.09f, "0.72,0.58 0.74,0.9");
        });
        p.Add("hat_03", c => BeastHat(c, C(150, 150, 156), pointedEars: true));
        p.Add("hat_04", c => BeastHat(c, C(120, 78, 46), pointedEars: false));
        p.Add("hat_08", c =>
        {
            // Upper half of an ellipse centred at 0.62 with a height of 0.5, so the dome rises to
            // 0.12 and its flat side meets the top of the brim.
            c.Ellipse(C(240, 200, 40), 0.5f, 0.62f, 0.38f, 0.5f, 180f, 360f);
            c.Rect(C(200, 160, 30), 0.06f, 0.62f, 0.94f, 0.78f);
            c.Dot(C(250, 250, 200), 0.5f, 0.42f, 0.14f);
            c.Dot(C(255, 255, 255), 0.5f, 0.42f, 0.07f);
        });
        // Both numbers in these names rise together, so they are written out in full and still
        // pair with the colours by position.
        Tiered(["hat_09_01", "hat_10_02", "hat_11_03"], [C(240, 130, 40), C(70, 150, 70), C(50, 50, 56)], Cap);
        Tiered(["hat_12_01", "hat_13_02", "hat_14_03"], [C(200, 180, 130), C(80, 120, 180), C(220, 120, 150)], BucketHat);
        Tiered(["shirt_01", "shirt_02", "shirt_03"], [ClothBeige, Leather, ToughLeather], Shirt);
        Tiered(["pants_01", "pants_02", "pants_03"], [ClothBeige, Leather, ToughLeather], Trousers);

        p.Add("bandage01", c =>
        {
            c.Rect(White, 0.2f, 0.16f, 0.7f, 0.84f);
            // The roll's end: a larger and a smaller ellipse on the right edge of the white body.
            // The loose flap is painted last, over the lower left corner.
            c.Ellipse(C(230, 228, 220), 0.7f, 0.5f, 0.1f, 0.34f);
            c.Ellipse(C(200, 196, 186), 0.7f, 0.5f, 0.04f, 0.12f);
            c.Poly(White, "0.22,0.6 0.04,0.8 0.12,0.94 0.3,0.8");
        });
        p.Add("medic01", c => Bottle(c, Red, White));
        p.Add("medic02", c => Bottle(c, C(90, 190, 90), C(250, 240, 180)));
        Tiered(["meat_baked_01", "meat_baked_02", "meat_baked_03"], [C(150, 80, 40), C(140, 74, 36), C(130, 68, 32)], (c, m) => Meat(c, m));
        Tiered(["meat_rare_01", "meat_rare_02", "meat_rare_03"], [C(220, 90, 96), C(210, 80, 88), C(200, 70, 80)], (c, m) => Meat(c, m));
        p.Add("food01", c =>
        {
            // The stick goes first so the round body hides its upper part.
            c.Stroke(LightWood, 0.1f, "0.5,0.96 0.5,0.3");
            c.Dot(C(170, 60, 40), 0.5f, 0.36f, 0.4f);
            c.Dot(C(220, 120, 60), 0.38f, 0.28f, 0.1f);
            c.Stroke(DarkWood, 0.06f, "0.5,0.1 0.56,0.02");
        });
        p.Add("food02", c =>
        {
            // This is the dish helper of this class, not the plate painter for the bag window. It
            // has to come first, as the food lies on it.
            Plate(c);
            c.Ellipse(DarkGreen, 0.32f, 0.48f, 0.2f, 0.2f);
            c.Ellipse(C(200, 150, 90), 0.6f, 0.42f, 0.24f, 0.18f);
            c.Poly(C(200, 150, 90), "0.8,0.42 0.94,0.24 0.94,0.6");
            c.Dot(Charcoal, 0.44f, 0.38f, 0.04f);
        });
        p.Add("food03", c =>
        {
            Plate(c);
            // The shells are 0.28 wide but only 0.2 apart, so each one overlaps its left neighbour
            // by 0.08.
            foreach (var x in new[] { 0.32f, 0.52f, 0.72f }) Shell(c, x, 0.5f, 0.14f, 0.22f, C(170, 120, 80));
        });
        p.Add("food04", c =>
        {
            Plate(c);
            c.Ellipse(C(130, 70, 36), 0.42f, 0.48f, 0.26f, 0.2f);
            c.Ellipse(C(120, 80, 50), 0.74f, 0.46f, 0.14f, 0.2f);
            c.Ellipse(White, 0.74f, 0.46f, 0.09f, 0.13f);
        });
        p.Add("food05", c =>
        {
            // Angles 0 to 180 give the lower half, a bowl from 0.45 down to 0.9. The flat ellipse
            // after it covers the straight rim and reads as the surface of the food.
            c.Ellipse(C(190, 120, 70), 0.5f, 0.45f, 0.44f, 0.45f, 0f, 180f);
            c.Ellipse(C(230, 160, 60), 0.5f, 0.45f, 0.42f, 0.16f);
            c.Dot(C(240, 90, 60), 0.38f, 0.42f, 0.08f);
            c.Dot(LeafGreen, 0.6f, 0.46f, 0.07f);
        });
        p.Add("stone_01", c =>
        {
            c.Poly(StoneGrey, "0.12,0.6 0.3,0.2 0.66,0.12 0.9,0.4 0.84,0.78 0.46,0.9 0.16,0.82");
            c.Ellipse(C(200, 200, 196), 0.42f, 0.34f, 0.12f, 0.07f);
        });
        Tiered(["arrow01", "arrow02", "arrow03", "arrow04"], Tiers, (c, m) => Arrow(c, m, White));
        p.Add("arrow_poison", c =>
        {
            // Head and feathers have fixed colours here instead of a tier's metal, and the drop
            // below the head repeats the head's green.
            Arrow(c, C(110, 200, 60), C(150, 90, 190));
            c.Dot(C(110, 200, 60), 0.7f, 0.42f, 0.05f);
        });
        p.Add("beargall01", c =>
        {
            // A dried gall bladder, tied off at the neck.
            c.Poly(C(86, 100, 40), "0.5,0.1 0.76,0.3 0.92,0.6 0.8,0.9 0.4,0.96 0.1,0.8 0.2,0.5 0.42,0.3");
            // Painted after the body so the tie covers the body's upper tip.
            c.Stroke(C(120, 80, 40), 0.16f, "0.5,0.06 0.5,0.16");
            c.Ellipse(C(150, 170, 80), 0.42f, 0.62f, 0.1f, 0.14f);
        });
        p.Add("mushroom01", c => Mushroom(c, C(200, 150, 90), spots: false));
        p.Add("mushroom02", c => Mushroom(c, Red, spots: true));
        p.Add("apple01", c =>
        {
            c.Dot(Red, 0.5f, 0.56f, 0.42f);
            c.Stroke(DarkWood, 0.06f, "0.5,0.2 0.54,0.06");
            c.Ellipse(LeafGreen, 0.66f, 0.12f, 0.14f, 0.07f);
            c.Ellipse(C(250, 160, 150), 0.36f, 0.44f, 0.07f, 0.1f);
        });
        p.Add("coconut01", c =>
        {
            c.Dot(C(120, 76, 40), 0.5f, 0.52f, 0.44f);
            foreach (var (x, y) in new[] { (0.4f, 0.34f), (0.56f, 0.32f), (0.48f, 0.46f) }) c.Dot(C(60, 36, 20), x, y, 0.06f);
            // With y pointing down, 30 to 150 degrees is the lower curve of the nut.
            c.Arc(C(150, 100, 56), 0.03f, 0.5f, 0.52f, 0.32f, 0.3f, 30f, 150f);
        });
        p.Add("clam01", c => Shell(c, 0.5f, 0.52f, 0.44f, 0.42f, C(220, 190, 160)));
        p.Add("seaweed01", c =>
        {
            // Three wavy fronds from one holdfast.
            c.Stroke(DarkGreen, 0.16f, "0.5,0.96 0.36,0.72 0.46,0.46 0.3,0.2 0.38,0.04");
            c.Stroke(C(70, 140, 70), 0.14f, "0.52,0.96 0.62,0.7 0.52,0.44 0.68,0.18");
            c.Stroke(C(110, 170, 80), 0.1f, "0.5,0.96 0.78,0.8 0.84,0.56");
            // Last, so it hides the three round stroke ends that meet at 0.5,0.96 or close to it.
            c.Ellipse(C(90, 70, 40), 0.5f, 0.93f, 0.14f, 0.06f);
        });
        p.Add("fish01", c =>
        {
            c.Ellipse(C(110, 150, 190), 0.44f, 0.5f, 0.36f, 0.3f);
            c.Poly(C(80, 120, 170), "0.74,0.5 0.96,0.18 0.96,0.82");
            c.Ellipse(C(200, 220, 235), 0.4f, 0.62f, 0.24f, 0.12f);
            c.Poly(C(80, 120, 170), "0.36,0.24 0.5,0.1 0.58,0.26");
            // White before charcoal: the pupil is the smaller dot and would vanish under the white
            // one.
            c.Dot(White, 0.22f, 0.42f, 0.07f);
            c.Dot(Charcoal, 0.21f, 0.42f, 0.035f);
        });
        // Not the Tiers array: the first trap is wooden where other families start with stone.
        Tiered(["trap01", "trap02", "trap03", "trap04"], [Wood, Iron, Silver, Gold], Trap);

        p.Add("wood_01", c => Log(c, Wood));
        p.Add("branch01", c =>
        {
            c.Stroke(Wood, 0.12f, "0.06,0.7 0.5,0.5 0.94,0.36");
            c.Stroke(Wood, 0.08f, "0.42,0.54 0.56,0.16");
            c.Stroke(Wood, 0.07f, "0.7,0.44 0.8,0.78");
            c.Ellipse(LeafGreen, 0.6f, 0.14f, 0.08f, 0.1f);
        });
        p.Add("leaf01", c =>
        {
            c.Poly(LeafGreen, "0.08,0.86 0.18,0.4 0.5,0.12 0.92,0.08 0.84,0.5 0.54,0.8");
            // The vein starts at 0.9, a little below the leaf's corner at 0.86, so its end sticks
            // out as a stalk.
            c.Stroke(DarkGreen, 0.04f, "0.08,0.9 0.5,0.46 0.86,0.12");
        });
        p.Add("rosin_01", c =>
        {
            // Alpha 235 lets the first lump show faintly through the second where they overlap,
            // yet it is far above the half that the outline needs to treat a cell as solid.
            c.Ellipse(C(230, 150, 40, 235), 0.38f, 0.58f, 0.3f, 0.34f);
            c.Ellipse(C(240, 170, 60, 235), 0.68f, 0.46f, 0.22f, 0.3f);
            c.Ellipse(C(255, 230, 160), 0.3f, 0.44f, 0.08f, 0.08f);
        });
        p.Add("wood02", c =>
        {
            c.Rect(LightWood, 0.08f, 0.5f, 0.92f, 0.86f);
            c.Rect(Wood, 0.14f, 0.14f, 0.86f, 0.5f);
            c.Stroke(DarkWood, 0.03f, "0.2,0.32 0.8,0.32");
        });
        p.Add("woodstick01", c =>
        {
            c.Stroke(LightWood, 0.12f, "0.08,0.74 0.92,0.56");
            c.Stroke(Wood, 0.12f, "0.1,0.46 0.9,0.3");
            c.Stroke(LightWood, 0.12f, "0.14,0.2 0.88,0.14");
        });
        Tiered(["rock01", "rock02", "rock03", "rock04", "rock05"], [StoneGrey, C(40, 38, 40), C(196, 110, 60), Silver, Gold], Rock);
        Tiered(["bullion01", "bullion02", "bullion03"], MetalTiers, (c, m) =>
        {
            c.Poly(m, "0.06,0.9 0.22,0.14 0.78,0.14 0.94,0.9");
            // The lighter face shares the top edge of the body, from 0.22 to 0.78, and narrows
            // downward, which gives the bar its bevel.
            c.Poly(Color.Lerp(m, White, 0.4f), "0.22,0.14 0.78,0.14 0.72,0.36 0.28,0.36");
        });
        Tiered(["blade01", "blade02", "blade03", "blade04"], Tiers, (c, m) =>
        {
            c.Poly(m, "0.1,0.9 0.72,0.18 0.94,0.06 0.84,0.3 0.26,0.94");
            c.Stroke(Color.Lerp(m, White, 0.5f), 0.04f, "0.22,0.84 0.84,0.14");
            c.Rect(DarkWood, 0.06f, 0.84f, 0.2f, 0.96f);
        });
        p.Add("leather01", c => Hide(c, Leather));
        p.Add("leather02", c => Hide(c, ToughLeather));
        p.Add("leather03", c =>
        {
            // Stopping at 330 degrees leaves a gap on the right, slightly above the centre. The
            // next stroke starts at 0.68,0.42, in the middle of that gap, so the strap seems to
            // uncoil from the roll.
            c.Arc(Leather, 0.22f, 0.42f, 0.5f, 0.28f, 0.3f, 0f, 330f);
            c.Stroke(Leather, 0.22f, "0.68,0.42 0.94,0.64");
            c.Dot(Gold, 0.88f, 0.6f, 0.08f);
        });
        p.Add("horn01", c => Tooth(c, White));
        p.Add("horn02", c => Tooth(c, C(236, 222, 180)));
        p.Add("niddle01", c =>
        {
            c.Poly(C(150, 90, 190), "0.5,0.02 0.86,0.3 0.7,0.96 0.3,0.96 0.14,0.3");
            c.Stroke(C(220, 200, 240), 0.2f, "0.5,0.2 0.5,0.86");
        });
        p.Add("cotton02", c =>
        {
            c.Stroke(DarkWood, 0.06f, "0.5,0.96 0.5,0.5");
            // Four dots of radius 0.22 whose centres are closer than their diameter, so they merge
            // into one tuft over the stem.
            foreach (var (x, y) in new[] { (0.3f, 0.42f), (0.7f, 0.42f), (0.5f, 0.26f), (0.5f, 0.52f) }) c.Dot(White, x, y, 0.22f);
        });
        p.Add("grass_01", c =>
        {
            // Each entry holds the base's middle, the tip's x and the tip's height. The first
            // blade stands on 0.15 to 0.25 at 0.94 and leans left to a tip at 0.06,0.16.
            foreach (var (x0, x1, y) in new[] { (0.2f, 0.06f, 0.16f), (0.36f, 0.3f, 0.04f), (0.5f, 0.56f, 0.1f), (0.64f, 0.8f, 0.06f), (0.8f, 0.96f, 0.24f) })
                c.Poly(LeafGreen, $"{F(x0 - 0.05f)},0.94 {F(x1)},{F(y)} {F(x0 + 0.05f)},0.94");
        });
        p.Add("cradle01", c =>
        {
            // A coil of twisted rope with its loose end.
            c.Arc(Rope, 0.2f, 0.36f, 0.5f, 0.26f, 0.34f, 0f, 360f);
            c.Arc(Color.Lerp(Rope, DarkWood, 0.25f), 0.12f, 0.36f, 0.5f, 0.12f, 0.12f, 0f, 360f);
            c.Stroke(Rope, 0.2f, "0.6,0.5 0.94,0.62");
            // Slanted marks across the loose end, each shifted 0.08 to the right and leaning 0.04
            // to the left on its way down, for the twist of the rope.
            for (int i = 0; i < 4; i++) c.Stroke(C(170, 140, 80), 0.04f, $"{F(0.66f + i * 0.08f)},0.42 {F(0.62f + i * 0.08f)},0.72");
        });
        p.Add("cloth01", c =>
        {
            c.Rect(C(210, 200, 230), 0.06f, 0.5f, 0.94f, 0.9f);
            c.Rect(C(230, 224, 246), 0.1f, 0.14f, 0.9f, 0.52f);
            c.Stroke(C(170, 160, 200), 0.05f, "0.16,0.34 0.84,0.34");
        });
        Tiered(["flower01", "flower02", "flower03"], [C(150, 100, 200), C(250, 210, 40), C(240, 110, 160)], Flower);
        p.Add("propeller01", c =>
        {
            c.Poly(Silver, "0.5,0.5 0.4,0.06 0.6,0.06");
            c.Poly(Silver, "0.5,0.5 0.92,0.78 0.82,0.94");
            c.Poly(Silver, "0.5,0.5 0.18,0.94 0.08,0.78");
            // The hub comes last to cover the point where the three blades meet.
            c.Dot(Iron, 0.5f, 0.52f, 0.14f);
        });
        p.Add("motor01", c =>
        {
            // An outboard motor: cowl, tiller, leg and propeller.
            c.Stroke(Charcoal, 0.08f, "0.2,0.3 0.04,0.2");
            c.Ellipse(Red, 0.5f, 0.28f, 0.34f, 0.22f);
            c.Rect(C(60, 60, 66), 0.2f, 0.36f, 0.8f, 0.44f);
            c.Rect(Iron, 0.42f, 0.44f, 0.58f, 0.84f);
            c.Ellipse(Iron, 0.5f, 0.84f, 0.16f, 0.06f);
            c.Poly(Silver, "0.62,0.84 0.9,0.74 0.9,0.94");
            c.Poly(Silver, "0.38,0.84 0.1,0.74 0.1,0.94");
        });
        p.Add("rubber_01", c =>
        {
            c.Poly(Charcoal, "0.08,0.7 0.2,0.24 0.66,0.12 0.92,0.36 0.86,0.8 0.4,0.9");
            c.Ellipse(C(90, 90, 96), 0.44f, 0.36f, 0.16f, 0.08f);
        });
        p.Add("oar01", c => Oar(c, Wood));
        p.Add("oar02", c => Oar(c, Iron));

        // An offset of 0.04 at full height: the fire is drawn almost as its shape coordinates
        // stand, moved down slightly.
        p.Add("campfire", c => Campfire(c, 0.04f, 1f));
        p.Add("crafting_02", c =>
        {
            // The same fire squeezed into the lower part of the box, with its tip at 0.42 + 0.04 *
            // 0.58, about 0.44. The grate from 0.4 to 0.46 is painted afterwards and covers that
            // tip.
            Campfire(c, 0.42f, 0.58f);
            c.Stroke(Iron, 0.06f, "0.12,0.96 0.2,0.44");
            c.Stroke(Iron, 0.06f, "0.88,0.96 0.8,0.44");
            c.Rect(Charcoal, 0.1f, 0.4f, 0.9f, 0.46f);
            // Five bars across the grate at x = 0.18, 0.34, 0.5, 0.66 and 0.82.
            for (int i = 0; i < 5; i++) c.Stroke(Iron, 0.03f, $"{F(0.18f + i * 0.16f)},0.4 {F(0.18f + i * 0.16f)},0.46");
        });
        p.Add("shelter01", c => Shelter(c, Wood, DarkWood));
        p.Add("shelter02", c => Shelter(c, ClothBeige, Wood));
        p.Add("shelter03", c =>
        {
            c.Poly(C(70, 140, 90), "0.5,0.06 0.96,0.92 0.04,0.92");
            c.Poly(C(40, 80, 50), "0.5,0.4 0.66,0.92 0.34,0.92");
            c.Stroke(DarkWood, 0.04f, "0.5,0.02 0.5,0.14");
        });
        p.Add("crafting_01", c =>
        {
            c.Rect(Wood, 0.04f, 0.3f, 0.96f, 0.46f);
            c.Rect(DarkWood, 0.1f, 0.46f, 0.2f, 0.96f);
            c.Rect(DarkWood, 0.8f, 0.46f, 0.9f, 0.96f);
            c.Stroke(Iron, 0.08f, "0.26,0.28 0.4,0.06");
            c.Rect(DarkWood, 0.5f, 0.12f, 0.8f, 0.3f);
        });
        p.Add("crafting_03", c =>
        {
            c.Rect(Wood, 0.08f, 0.04f, 0.18f, 0.96f);
            c.Rect(Wood, 0.82f, 0.04f, 0.92f, 0.96f);
            c.Rect(DarkWood, 0.08f, 0.08f, 0.92f, 0.13f);
            c.Rect(DarkWood, 0.08f, 0.56f, 0.92f, 0.61f);
            // Seven threads from x = 0.24 to about 0.76, hung between the lower edge of the top
            // beam at 0.13 and the upper edge of the second beam at 0.56. The cloth comes after
            // them and hides their lower ends.
            for (int i = 0; i < 7; i++) c.Stroke(C(220, 200, 240), 0.03f, $"{F(0.24f + i * 0.086f)},0.13 {F(0.24f + i * 0.086f)},0.56");
            c.Rect(C(200, 90, 90), 0.22f, 0.4f, 0.78f, 0.55f);
        });
        p.Add("crafting_04", c =>
        {
            // Only the upper half is drawn, so the dome stands on 0.96 and rises to 0.1. The
            // chimney starts at 0.2, inside the dome, which leaves no gap between them.
            c.Ellipse(C(170, 110, 80), 0.5f, 0.96f, 0.44f, 0.86f, 180f, 360f);
            c.Rect(StoneGrey, 0.4f, 0.02f, 0.6f, 0.2f);
            c.Ellipse(Charcoal, 0.5f, 0.8f, 0.2f, 0.18f, 180f, 360f);
            c.Poly(Flame, "0.36,0.8 0.44,0.66 0.5,0.74 0.56,0.62 0.64,0.8");
        });
        p.Add("boat01", c =>
        {
            // Planks are 0.13 high and 0.15 apart. The 0.02 left bare between them is filled by
            // the canvas outline at small icon sizes and shows as a dark seam, so widening the
            // planks would lose it.
            for (int i = 0; i < 5; i++) c.Rect(i % 2 == 0 ? Wood : LightWood, 0.06f, 0.14f + i * 0.15f, 0.94f, 0.27f + i * 0.15f);
            c.Stroke(Rope, 0.08f, "0.22,0.1 0.22,0.9");
            c.Stroke(Rope, 0.08f, "0.78,0.1 0.78,0.9");
        });
        p.Add("boat02", c =>
        {
            c.Poly(Wood, "0.04,0.74 0.96,0.74 0.8,0.96 0.18,0.96");
            c.Stroke(DarkWood, 0.05f, "0.5,0.74 0.5,0.04");
            c.Poly(White, "0.54,0.06 0.54,0.68 0.92,0.68");
            c.Poly(C(230, 230, 220), "0.46,0.14 0.46,0.68 0.14,0.68");
        });
        p.Add("boat03", c =>
        {
            c.Ellipse(C(70, 74, 80), 0.5f, 0.58f, 0.46f, 0.34f);
            c.Ellipse(C(40, 40, 46), 0.5f, 0.54f, 0.32f, 0.18f);
            c.Rect(C(240, 200, 40), 0.3f, 0.26f, 0.7f, 0.32f);
        });
        p.Add("boat04", c =>
        {
            c.Poly(White, "0.02,0.5 0.82,0.5 0.9,0.9 0.16,0.9");
            // The stripe's corners follow the hull's sloping sides: at height 0.74 the left side
            // is at 0.02 + 0.14 * 0.6, about 0.10, and the right side at about 0.87.
            c.Poly(C(70, 130, 200), "0.1,0.74 0.87,0.74 0.9,0.9 0.16,0.9");
            c.Poly(C(160, 210, 240), "0.3,0.5 0.38,0.26 0.6,0.26 0.62,0.5");
            c.Rect(Charcoal, 0.84f, 0.3f, 0.96f, 0.72f);
        });
        Tiered(["bag01", "bag02", "bag03"], [ClothBeige, Leather, C(70, 110, 80)], Backpack);
        // The colour is that of the bands and the lock plate; the wood is the same for all three
        // chests.
        Tiered(["wooden_box01", "wooden_box02", "wooden_box03"], [Iron, Gold, C(90, 90, 100)], Chest);
        p.Add("key_01", c =>
        {
            c.Arc(Gold, 0.2f, 0.5f, 0.2f, 0.3f, 0.16f, 0f, 360f);
            c.Stroke(Gold, 0.18f, "0.5,0.36 0.5,0.94");
            // The two bits of the key start at 0.5, inside the shaft, so that they join it without
            // a seam.
            c.Rect(Gold, 0.5f, 0.7f, 0.82f, 0.77f);
            c.Rect(Gold, 0.5f, 0.84f, 0.74f, 0.91f);
        });
        // The three papers differ by only 4 steps in each channel, so they look nearly alike.
        Tiered(["wolf_piece_01", "wolf_piece_02", "wolf_piece_03"], [C(180, 210, 236), C(176, 206, 232), C(172, 202, 228)], Paper);
        return p;
    }

    /// <summary>
    /// Writes numbers for the point strings that Pts reads back. A culture with a decimal comma
    /// would turn 0.849 into "0,849", which Pts would split into two numbers, so built strings must
    /// use this and not plain interpolation. Three decimals are kept: 0.8492 becomes "0.849".
    /// </summary>
    private static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    // ---- shared shapes ----------------------------------------------------------------------

    private static void Knife(IconCanvas c, Color metal, string blade)
    {
        // Grip, binding and guard come before the blade, so the blade's root covers the guard's
        // middle.
        c.Stroke(DarkWood, 0.13f, "0.14,0.9 0.4,0.6");
        c.Stroke(Rope, 0.15f, "0.22,0.81 0.26,0.76");
        c.Stroke(Color.Lerp(DarkWood, Charcoal, 0.5f), 0.07f, "0.32,0.54 0.5,0.72");
        c.Poly(metal, blade);
        // The shine has a fixed place whatever the blade, so a new blade outline must pass beneath
        // 0.46,0.56 to 0.76,0.2.
        c.Stroke(Color.Lerp(metal, White, 0.55f), 0.03f, "0.46,0.56 0.76,0.2");
    }

    private static void Spear(IconCanvas c, Color? metal)
    {
        c.Stroke(Wood, 0.07f, "0.1,0.92 0.78,0.24");
        if (metal is { } m)
        {
            // Two overlapping halves that share the tip at 0.96,0.04. The canvas shades each over
            // its own height, so a faint ridge appears between them.
            c.Poly(m, "0.7,0.34 0.8,0.14 0.96,0.04 0.88,0.22 0.68,0.32");
            c.Poly(m, "0.68,0.34 0.72,0.22 0.96,0.04 0.8,0.32");
            // The binding comes last in both branches to hide the joint between head and shaft.
            c.Stroke(Rope, 0.1f, "0.66,0.36 0.72,0.3");
        }
        else
        {
            c.Poly(LightWood, "0.72,0.3 0.96,0.04 0.78,0.36");
            c.Stroke(Rope, 0.1f, "0.64,0.4 0.7,0.34");
        }
    }

    private static void Bow(IconCanvas c, Color limb, Color tips)
    {
        c.Stroke(C(236, 230, 210), 0.025f, "0.58,0.08 0.58,0.92");
        // From 90 to 270 degrees the arc runs from the bottom at 0.58,0.92 through the left at
        // 0.14,0.5 to the top at 0.58,0.08. Those ends are the ends of the string and the places
        // of the tips, so the three must be changed together.
        c.Arc(limb, 0.09f, 0.58f, 0.5f, 0.44f, 0.42f, 90f, 270f);
        c.Stroke(Leather, 0.12f, "0.14,0.42 0.14,0.58");
        c.Dot(tips, 0.58f, 0.08f, 0.06f);
        c.Dot(tips, 0.58f, 0.92f, 0.06f);
    }

    private static void Axe(IconCanvas c, Color metal)
    {
        c.Stroke(Wood, 0.1f, "0.22,0.94 0.5,0.1");
        c.Poly(metal, "0.4,0.08 0.62,0.14 0.84,0.04 0.94,0.42 0.8,0.5 0.62,0.36 0.4,0.32");
        c.Stroke(Color.Lerp(metal, White, 0.55f), 0.04f, "0.86,0.08 0.92,0.4");
    }

    private static void Pickaxe(IconCanvas c, Color metal)
    {
        c.Stroke(Wood, 0.1f, "0.4,0.96 0.56,0.22");
        c.Poly(metal, "0.04,0.54 0.24,0.24 0.56,0.12 0.9,0.22 0.98,0.5 0.76,0.34 0.56,0.3 0.3,0.34");
        c.Rect(DarkWood, 0.5f, 0.16f, 0.62f, 0.34f);
    }

    private static void Suit(IconCanvas c, Color body, Color stripe)
    {
        c.Poly(body, "0.3,0.06 0.7,0.06 0.96,0.3 0.84,0.44 0.76,0.36 0.78,0.96 0.54,0.96 0.5,0.62 0.46,0.96 0.22,0.96 0.24,0.36 0.16,0.44 0.04,0.3");
        // Four stripes 0.05 high and 0.14 apart, the first at 0.2 to 0.25 and the last at 0.62 to
        // 0.67. Alpha 0.8 lets a little of the body colour through.
        for (int i = 0; i < 4; i++) c.Rect(stripe.WithAlpha(0.8f), 0.24f, 0.2f + i * 0.14f, 0.76f, 0.25f + i * 0.14f);
        c.Ellipse(C(250, 230, 200), 0.5f, 0.08f, 0.1f, 0.06f);
    }

    private static void LeafHat(IconCanvas c)
    {
        c.Poly(LeafGreen, "0.5,0.02 0.92,0.5 0.84,0.86 0.16,0.86 0.08,0.5");
        c.Stroke(DarkGreen, 0.05f, "0.5,0.08 0.5,0.8");
        c.Stroke(DarkGreen, 0.04f, "0.5,0.4 0.78,0.3");
        c.Stroke(DarkGreen, 0.04f, "0.5,0.56 0.22,0.44");
        // The band starts at 0.8, above the leaf's lower edge at 0.86, and so covers it.
        c.Rect(Leather, 0.08f, 0.8f, 0.92f, 0.96f);
    }

    private static void BeastHat(IconCanvas c, Color fur, bool pointedEars)
    {
        // The ears come before the head so that the head hides their inner parts.
        if (pointedEars)
        {
            c.Poly(fur, "0.12,0.4 0.2,0.04 0.42,0.3");
            c.Poly(fur, "0.88,0.4 0.8,0.04 0.58,0.3");
        }
        else
        {
            c.Dot(fur, 0.2f, 0.2f, 0.16f);
            c.Dot(fur, 0.8f, 0.2f, 0.16f);
        }
        c.Ellipse(fur, 0.5f, 0.56f, 0.44f, 0.4f);
        c.Ellipse(Color.Lerp(fur, White, 0.45f), 0.5f, 0.74f, 0.22f, 0.14f);
        c.Dot(Charcoal, 0.5f, 0.68f, 0.06f);
        c.Dot(Charcoal, 0.34f, 0.5f, 0.05f);
        c.Dot(Charcoal, 0.66f, 0.5f, 0.05f);
    }

    private static void Cap(IconCanvas c, Color color)
    {
        // The dome's top is at 0.72 - 0.62 = 0.1, and the button at 0.12 sits on it.
        c.Ellipse(color, 0.42f, 0.72f, 0.36f, 0.62f, 180f, 360f);
        c.Poly(Color.Lerp(color, Charcoal, 0.3f), "0.56,0.66 0.96,0.7 0.94,0.86 0.56,0.8");
        c.Dot(White, 0.42f, 0.12f, 0.06f);
    }

    private static void BucketHat(IconCanvas c, Color color)
    {
        // The brim is a whole ellipse painted first; the crown then covers its rear middle, which
        // makes it seem to pass around the head.
        c.Ellipse(Color.Lerp(color, Charcoal, 0.2f), 0.5f, 0.76f, 0.47f, 0.2f);
        c.Poly(color, "0.22,0.74 0.3,0.08 0.7,0.08 0.78,0.74");
        c.Rect(Color.Lerp(color, White, 0.4f), 0.25f, 0.5f, 0.75f, 0.62f);
    }

    private static void Shirt(IconCanvas c, Color color)
    {
        c.Poly(color, "0.3,0.06 0.42,0.1 0.58,0.1 0.7,0.06 0.97,0.3 0.85,0.46 0.77,0.38 0.78,0.96 0.22,0.96 0.23,0.38 0.15,0.46 0.03,0.3");
        c.Ellipse(Color.Lerp(color, Charcoal, 0.35f), 0.5f, 0.09f, 0.09f, 0.05f);
        c.Stroke(Color.Lerp(color, Charcoal, 0.3f), 0.02f, "0.5,0.16 0.5,0.9");
    }

    private static void Trousers(IconCanvas c, Color color)
    {
        c.Poly(color, "0.12,0.06 0.88,0.06 0.96,0.96 0.58,0.96 0.5,0.34 0.42,0.96 0.04,0.96");
        c.Rect(Color.Lerp(color, Charcoal, 0.35f), 0.12f, 0.04f, 0.88f, 0.12f);
    }

    private static void Bottle(IconCanvas c, Color liquid, Color label)
    {
        // Glass with alpha 220, painted before the contents. Body and neck overlap from 0.3 to
        // 0.32 so that no gap opens between them.
        c.Rect(C(210, 230, 240, 220), 0.1f, 0.3f, 0.9f, 0.96f);
        c.Rect(C(210, 230, 240, 220), 0.32f, 0.1f, 0.68f, 0.32f);
        c.Rect(Charcoal, 0.28f, 0.03f, 0.72f, 0.12f);
        c.Rect(liquid, 0.14f, 0.5f, 0.86f, 0.94f);
        c.Rect(label, 0.18f, 0.56f, 0.82f, 0.8f);
        // A bar in the liquid's colour on the label, so the label tells the bottles apart too.
        c.Rect(liquid, 0.44f, 0.58f, 0.56f, 0.78f);
    }

    private static void Meat(IconCanvas c, Color meat)
    {
        // Bone before meat, so the ellipse covers the bone's inner end and only the knob on the
        // right stays clear.
        c.Stroke(White, 0.14f, "0.6,0.52 0.92,0.74");
        c.Dot(White, 0.92f, 0.66f, 0.08f);
        c.Dot(White, 0.88f, 0.86f, 0.08f);
        c.Ellipse(meat, 0.38f, 0.46f, 0.34f, 0.4f);
        c.Ellipse(Color.Lerp(meat, White, 0.3f), 0.3f, 0.34f, 0.12f, 0.12f);
    }

    private static void Plate(IconCanvas c)
    {
        c.Ellipse(C(230, 230, 236), 0.5f, 0.56f, 0.47f, 0.4f);
        c.Ellipse(C(200, 200, 210), 0.5f, 0.56f, 0.36f, 0.28f);
    }

    private static void Shell(IconCanvas c, float cx, float cy, float rx, float ry, Color color)
    {
        // The fan is an upper half ellipse whose flat side lies 0.4 of ry below cy. For clam01,
        // with cy 0.52 and ry 0.42, that is 0.688, and the top is at 0.268. The hinge and the ribs
        // start from the same height.
        c.Ellipse(color, cx, cy + ry * 0.4f, rx, ry, 180f, 360f);
        c.Rect(Color.Lerp(color, Charcoal, 0.2f), cx - rx * 0.3f, cy + ry * 0.4f, cx + rx * 0.3f, cy + ry * 0.75f);
        for (int i = -2; i <= 2; i++)
            c.Stroke(Color.Lerp(color, Charcoal, 0.35f), 0.02f, $"{F(cx)},{F(cy + ry * 0.4f)} {F(cx + rx * 0.4f * i)},{F(cy - ry * 0.5f)}");
    }

    private static void Arrow(IconCanvas c, Color head, Color feathers)
    {
        c.Stroke(LightWood, 0.05f, "0.12,0.88 0.8,0.2");
        c.Poly(head, "0.94,0.06 0.86,0.34 0.66,0.34 0.66,0.14");
        // The two feathers share the points 0.12,0.88 and 0.3,0.7, so they meet along the shaft.
        c.Poly(feathers, "0.12,0.88 0.06,0.66 0.22,0.7 0.3,0.7");
        c.Poly(feathers, "0.12,0.88 0.34,0.94 0.3,0.78 0.3,0.7");
    }

    private static void Mushroom(IconCanvas c, Color cap, bool spots)
    {
        c.Rect(C(240, 230, 210), 0.38f, 0.44f, 0.62f, 0.94f);
        // The flat side of the cap is at 0.5 while the stem starts at 0.44, so the cap hides the
        // stem's top.
        c.Ellipse(cap, 0.5f, 0.5f, 0.46f, 0.44f, 180f, 360f);
        if (!spots) return;
        foreach (var (x, y) in new[] { (0.3f, 0.32f), (0.54f, 0.2f), (0.7f, 0.36f) }) c.Dot(White, x, y, 0.08f);
    }

    private static void Trap(IconCanvas c, Color metal)
    {
        c.Ellipse(Color.Lerp(metal, Charcoal, 0.3f), 0.5f, 0.7f, 0.46f, 0.24f);
        c.Arc(metal, 0.08f, 0.5f, 0.64f, 0.36f, 0.44f, 180f, 360f);
        for (int i = 0; i < 5; i++)
        {
            // Five teeth at 0.24, 0.37, 0.5, 0.63 and 0.76, each 0.08 wide at its base.
            var x = 0.24f + i * 0.13f;
            c.Poly(White, $"{F(x - 0.04f)},0.5 {F(x)},0.3 {F(x + 0.04f)},0.5");
        }
        c.Rect(metal, 0.4f, 0.62f, 0.6f, 0.76f);
    }

    private static void Log(IconCanvas c, Color bark)
    {
        c.Rect(bark, 0.14f, 0.14f, 0.8f, 0.86f);
        // The same bark colour rounds off the left end, while the lighter ellipse on the right is
        // the cut face with one growth ring.
        c.Ellipse(bark, 0.14f, 0.5f, 0.1f, 0.36f);
        c.Ellipse(LightWood, 0.8f, 0.5f, 0.14f, 0.36f);
        c.Arc(Wood, 0.03f, 0.8f, 0.5f, 0.08f, 0.2f, 0f, 360f);
        c.Stroke(DarkWood, 0.03f, "0.24,0.34 0.6,0.34");
        c.Stroke(DarkWood, 0.03f, "0.3,0.64 0.66,0.64");
    }

    private static void Rock(IconCanvas c, Color ore)
    {
        // Plain stone and very dark ore colour the whole rock; rock02 has red 40 of 255, about
        // 0.16 and so under 0.25. Other ores get a grey rock, and the test below then adds specks
        // in the ore's colour.
        var stone = ore == StoneGrey || ore.R < 0.25f ? ore : Color.Lerp(StoneGrey, Charcoal, 0.2f);
        c.Poly(stone, "0.08,0.78 0.18,0.34 0.44,0.1 0.78,0.18 0.94,0.52 0.84,0.9 0.3,0.94");
        if (stone != ore)
            foreach (var (x, y) in new[] { (0.34f, 0.42f), (0.62f, 0.34f), (0.54f, 0.66f), (0.74f, 0.62f), (0.3f, 0.72f) }) c.Dot(ore, x, y, 0.08f);
        c.Ellipse(Color.Lerp(stone, White, 0.3f), 0.4f, 0.26f, 0.12f, 0.06f);
    }

    private static void Hide(IconCanvas c, Color color)
    {
        c.Poly(color, "0.06,0.3 0.22,0.1 0.4,0.2 0.6,0.08 0.8,0.2 0.94,0.12 0.9,0.52 0.96,0.88 0.74,0.8 0.5,0.94 0.28,0.8 0.06,0.9 0.1,0.56");
        c.Ellipse(Color.Lerp(color, White, 0.2f), 0.5f, 0.5f, 0.26f, 0.22f);
    }

    private static void Tooth(IconCanvas c, Color color)
    {
        // A fang curving to one side from a broad root.
        c.Poly(color, "0.12,0.08 0.84,0.06 0.9,0.3 0.8,0.56 0.6,0.78 0.28,0.96 0.44,0.72 0.5,0.5 0.36,0.3");
        // The root band repeats the fang's two top corners, so it has to follow if those move.
        c.Poly(Color.Lerp(color, Leather, 0.35f), "0.12,0.08 0.84,0.06 0.86,0.18 0.2,0.2");
        c.Stroke(White, 0.06f, "0.7,0.3 0.62,0.56");
    }

    private static void Flower(IconCanvas c, Color petals)
    {
        c.Stroke(DarkGreen, 0.06f, "0.5,0.96 0.5,0.44");
        c.Ellipse(LeafGreen, 0.36f, 0.78f, 0.12f, 0.06f);
        for (int i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            // Six petals 60 degrees apart, the first at 0.68,0.38. Distances from the centre are
            // larger in y than in x, 0.22 against 0.18, and the middle dot afterwards covers their
            // inner edges.
            c.Dot(petals, 0.5f + 0.18f * MathF.Cos(a), 0.38f + 0.22f * MathF.Sin(a), 0.14f);
        }
        c.Dot(C(250, 230, 120), 0.5f, 0.38f, 0.1f);
    }

    private static void Oar(IconCanvas c, Color blade)
    {
        c.Stroke(Wood, 0.09f, "0.2,0.06 0.64,0.7");
        c.Poly(blade, "0.56,0.62 0.72,0.56 0.94,0.9 0.84,0.98 0.62,0.82");
        c.Rect(DarkWood, 0.14f, 0.03f, 0.3f, 0.1f);
    }

    private static void Campfire(IconCanvas c, float top, float height)
    {
        // Maps a height within the fire to the box, so one drawing serves two sizes. Only y is
        // mapped: the fire keeps its full width. With top 0.42 and height 0.58, 0.9 becomes 0.942.
        float Y(float v) => top + v * height;
        c.Poly(Flame, $"0.24,{F(Y(0.74f))} 0.36,{F(Y(0.3f))} 0.46,{F(Y(0.46f))} 0.52,{F(Y(0.04f))} 0.62,{F(Y(0.42f))} 0.7,{F(Y(0.26f))} 0.78,{F(Y(0.74f))}");
        c.Poly(C(255, 230, 100), $"0.38,{F(Y(0.74f))} 0.46,{F(Y(0.5f))} 0.52,{F(Y(0.3f))} 0.6,{F(Y(0.52f))} 0.64,{F(Y(0.74f))}");
        // The logs come after the flames and cross in front of them.
        c.Stroke(Wood, 0.12f, $"0.1,{F(Y(0.9f))} 0.9,{F(Y(0.7f))}");
        c.Stroke(DarkWood, 0.12f, $"0.1,{F(Y(0.7f))} 0.9,{F(Y(0.9f))}");
    }

    private static void Shelter(IconCanvas c, Color roof, Color frame)
    {
        c.Poly(roof, "0.5,0.08 0.96,0.9 0.04,0.9");
        c.Poly(Color.Lerp(roof, Charcoal, 0.45f), "0.5,0.46 0.68,0.9 0.32,0.9");
        // Both poles start at 0.04, above the roof's peak at 0.08, and end below its lower edge at
        // 0.9, so they stand out past the cover.
        c.Stroke(frame, 0.06f, "0.5,0.04 0.04,0.94");
        c.Stroke(frame, 0.06f, "0.5,0.04 0.96,0.94");
    }

    private static void Backpack(IconCanvas c, Color color)
    {
        // Handle and straps go first; the body then covers their inner parts.
        c.Arc(Color.Lerp(color, Charcoal, 0.3f), 0.08f, 0.5f, 0.2f, 0.2f, 0.14f, 180f, 360f);
        c.Stroke(Color.Lerp(color, Charcoal, 0.45f), 0.09f, "0.14,0.3 0.04,0.6 0.1,0.9");
        c.Stroke(Color.Lerp(color, Charcoal, 0.45f), 0.09f, "0.86,0.3 0.96,0.6 0.9,0.9");
        c.Poly(color, "0.14,0.22 0.86,0.22 0.94,0.94 0.06,0.94");
        c.Rect(Color.Lerp(color, Charcoal, 0.2f), 0.24f, 0.56f, 0.76f, 0.86f);
        c.Rect(Color.Lerp(color, Charcoal, 0.4f), 0.14f, 0.22f, 0.86f, 0.34f);
        c.Dot(Gold, 0.5f, 0.6f, 0.05f);
    }

    private static void Chest(IconCanvas c, Color band)
    {
        c.Rect(Wood, 0.06f, 0.4f, 0.94f, 0.94f);
        // The lid reaches up to 0.42 - 0.34 = 0.08, the height where the bands begin, so lid and
        // bands must change together.
        c.Ellipse(LightWood, 0.5f, 0.42f, 0.44f, 0.34f, 180f, 360f);
        c.Rect(band, 0.18f, 0.08f, 0.26f, 0.94f);
        c.Rect(band, 0.74f, 0.08f, 0.82f, 0.94f);
        c.Rect(band, 0.42f, 0.36f, 0.58f, 0.6f);
        c.Dot(Charcoal, 0.5f, 0.5f, 0.04f);
    }

    private static void Paper(IconCanvas c, Color paper)
    {
        c.Poly(paper, "0.06,0.08 0.94,0.08 0.9,0.5 0.8,0.56 0.86,0.66 0.74,0.92 0.6,0.82 0.5,0.92 0.36,0.8 0.2,0.92 0.06,0.86");
        for (int i = 0; i < 4; i++) c.Stroke(C(70, 110, 170), 0.025f, $"0.14,{F(0.22f + i * 0.14f)} 0.76,{F(0.22f + i * 0.14f)}");
        // Painted over the right ends of the first two lines, at 0.22 and 0.36, which still show
        // faintly through alpha 180.
        c.Rect(C(70, 110, 170, 180), 0.56f, 0.18f, 0.76f, 0.4f);
    }
}
