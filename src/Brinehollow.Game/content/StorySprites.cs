/*
 * Paints the story's interface pictures by code and gathers them in one atlas. Paint is the way
 * in: it adds each picture under a name and a pixel size, handing plates, rings and glyphs to
 * shared helpers and the rest to the private painters below. Those work with distance functions,
 * where a value below zero lies inside the shape: Min joins shapes, Max with a negated shape cuts
 * a hole, and Abs minus a width leaves an outline. Later fills cover earlier ones, so the order
 * within a picture matters. Nothing mutable is shared between pictures.
 */
using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.Content;

/// <summary>
/// The story's pictures ("story"): the research gauge ring and its burst, the loot list's window,
/// rows and paper mark, the dial locks (box lid, padlock, wheel windows), lock 31's stone with its
/// sockets, the safe's panel, the hint paper, the talk box, the torn blueprint's pieces and the
/// safe's hint in both languages, and the phone's pages. Painted at the size they are shown.
/// </summary>
public static class StorySprites
{
    /// <summary>
    /// These strings are the keys Paint registers the pictures under, so a picture is found only by
    /// the same string.
    /// </summary>
    public const string Ring = "research_ring", RingBack = "research_ring_back", Burst = "research_burst", Caption = "caption_pill",
        LootWindow = "loot_window", LootRow = "loot_row", Paper = "icon_paper",
        LockLid = "lock_lid", Padlock = "lock_padlock", Wheel = "lock_wheel", WheelFrame = "lock_wheel_frame", Glow = "lock_glow",
        Stone = "lock_stone", Socket = "lock_socket", SocketLit = "lock_socket_lit", SafePanel = "safe_panel", MaterialSlot = "safe_material",
        HintPaper = "hint_paper", TalkBox = "talk_box", NamePlate = "talk_name",
        PhoneScreen = "phone_screen", PhoneRow = "phone_row",
        PhoneAppMail = "phone_app_mail", PhoneAppMemo = "phone_app_memo", PhoneAppCall = "phone_app_call", PhoneAppAddress = "phone_app_address",
        Back = "icon_back", Home = "icon_home", Send = "icon_send";
    /// <summary>
    /// The sizes go to the atlas and to the painters, but not all drawings scale with them. The
    /// padlock, the wolf's head, the torn edges and the handwriting use fixed pixel coordinates, so
    /// changing their sizes means changing those points too.
    /// </summary>
    public const int RingSize = 176, BurstSize = 220, CaptionWidth = 132, CaptionHeight = 34,
        LootWindowWidth = 760, LootWindowHeight = 520, LootRowWidth = 660, LootRowHeight = 80,
        LockLidWidth = 700, LockLidHeight = 470, PadlockWidth = 120, PadlockHeight = 140, WheelWidth = 84, WheelHeight = 118,
        StoneSize = 480, SocketSize = 112, SafePanelWidth = 640, SafePanelHeight = 460, MaterialWidth = 170, MaterialHeight = 150,
        HintWidth = 460, HintHeight = 250, TalkBoxWidth = 1040, TalkBoxHeight = 216, NamePlateWidth = 240, NamePlateHeight = 50,
        PieceWidth = 180, PieceHeight = 130, PhoneScreenWidth = 300, PhoneScreenHeight = 540, PhoneRowWidth = 270, PhoneRowHeight = 64, PhoneAppSize = 96;

    /// <summary>The safe's hint pieces as the paper shows them; the second set is for the Chinese column.</summary>
    public static readonly string[] HintPieces = { "safe_hint00", "safe_hint01", "safe_hint02", "safe_hint03" };
    /// <summary>
    /// Appended to a HintPieces name, as in "safe_hint00_eng", it selects the picture with looped
    /// handwriting; the bare name has the square strokes.
    /// </summary>
    public const string OtherLanguage = "_eng";
    /// <summary>The five pictures of the torn blueprint in line 41's memo: none found, then one to four pieces.</summary>
    public static string BlueprintPiece(int found) => "blueprint_" + found;

    private static readonly Color Ink = new(0.3f, 0.18f, 0.12f);
    private static readonly Color Metal = new(0.36f, 0.39f, 0.42f);
    /// <summary>
    /// Shared by the padlock's face, the wheel's reading band and the rim of a lit socket.
    /// </summary>
    private static readonly Color Gold = new(0.95f, 0.75f, 0.28f);
    /// <summary>
    /// The paper colour of both the hint pieces and the memo's blueprint, so the two look like the
    /// same sheet.
    /// </summary>
    private static readonly Color Blue = new(0.2f, 0.36f, 0.62f);

    /// <summary>
    /// Each call makes a new atlas and adds the whole set to it.
    /// </summary>
    public static SpriteAtlas Paint()
    {
        var atlas = new SpriteAtlas("story");
        // The backing ring is 2 pixels wider than the one drawn over it, and translucent.
        RingPicture(atlas, Ring, Color.White, 10f);
        RingPicture(atlas, RingBack, new Color(0.1f, 0.12f, 0.15f, 0.55f), 12f);
        BurstPicture(atlas);
        HudSprites.Plate(atlas, Caption, CaptionWidth, CaptionHeight, 16, new Color(0.12f, 0.14f, 0.17f, 0.85f), new Color(1f, 0.86f, 0.45f, 0.9f), 2);
        HudSprites.Plate(atlas, LootWindow, LootWindowWidth, LootWindowHeight, 30, SpriteKit.Cream, new Color(0.45f, 0.3f, 0.2f), 5, shadow: true);
        HudSprites.Plate(atlas, LootRow, LootRowWidth, LootRowHeight, 16, new Color(0.99f, 0.95f, 0.84f), new Color(0.74f, 0.6f, 0.44f), 2);
        // The three text lines are joined first and then cut out of the page as one hole. The
        // page's polygon has its upper right corner clipped, and the last line is shorter, ending
        // at 38 instead of 46.
        HudSprites.Glyph(atlas, Paper, p => MathF.Max(Painter.Polygon(p, new Vector2[] { new(12, 6), new(44, 6), new(54, 16), new(54, 58), new(12, 58) }),
            -MathF.Min(Painter.RoundRect(p, new(19, 20), new(46, 24), 1), MathF.Min(Painter.RoundRect(p, new(19, 31), new(46, 35), 1), Painter.RoundRect(p, new(19, 42), new(38, 46), 1)))),
            new Color(0.96f, 0.9f, 0.72f));
        HudSprites.Plate(atlas, LockLid, LockLidWidth, LockLidHeight, 28, new Color(0.55f, 0.38f, 0.24f), new Color(0.3f, 0.19f, 0.11f), 8, shadow: true);
        PadlockPicture(atlas);
        WheelPicture(atlas);
        FramePicture(atlas);
        GlowPicture(atlas);
        StonePicture(atlas);
        // Both socket states come from the same painter at the same size, so one can replace the
        // other in place without shifting.
        SocketPicture(atlas, Socket, new Color(0.16f, 0.15f, 0.15f), new Color(0.45f, 0.43f, 0.41f));
        SocketPicture(atlas, SocketLit, new Color(0.28f, 0.24f, 0.12f), Gold);
        HudSprites.Plate(atlas, SafePanel, SafePanelWidth, SafePanelHeight, 24, Metal, new Color(0.2f, 0.22f, 0.24f), 8, shadow: true);
        HudSprites.Plate(atlas, MaterialSlot, MaterialWidth, MaterialHeight, 16, new Color(0.24f, 0.26f, 0.28f), new Color(0.55f, 0.58f, 0.6f), 3);
        HudSprites.Plate(atlas, HintPaper, HintWidth, HintHeight, 20, new Color(0.97f, 0.93f, 0.8f), new Color(0.6f, 0.48f, 0.32f), 3, shadow: true);
        InventorySprites.Ring(atlas, TalkBox, TalkBoxWidth, TalkBoxHeight, 26, new Color(1f, 0.86f, 0.5f, 0.6f), 3, new Color(0.08f, 0.09f, 0.11f, 0.86f));
        HudSprites.Plate(atlas, NamePlate, NamePlateWidth, NamePlateHeight, 18, new Color(0.86f, 0.64f, 0.28f), new Color(0.55f, 0.36f, 0.12f), 3);
        InventorySprites.Ring(atlas, PhoneScreen, PhoneScreenWidth, PhoneScreenHeight, 22, new Color(0.32f, 0.36f, 0.42f), 3, new Color(0.1f, 0.13f, 0.18f));
        HudSprites.Plate(atlas, PhoneRow, PhoneRowWidth, PhoneRowHeight, 14, new Color(0.18f, 0.22f, 0.29f), new Color(0.3f, 0.36f, 0.46f), 2);
        HudSprites.Plate(atlas, PhoneAppMail, PhoneAppSize, PhoneAppSize, 24, new Color(0.26f, 0.56f, 0.78f), new Color(0.16f, 0.38f, 0.56f), 3);
        HudSprites.Plate(atlas, PhoneAppMemo, PhoneAppSize, PhoneAppSize, 24, new Color(0.86f, 0.64f, 0.26f), new Color(0.58f, 0.4f, 0.12f), 3);
        HudSprites.Plate(atlas, PhoneAppCall, PhoneAppSize, PhoneAppSize, 24, new Color(0.3f, 0.62f, 0.38f), new Color(0.18f, 0.42f, 0.24f), 3);
        HudSprites.Plate(atlas, PhoneAppAddress, PhoneAppSize, PhoneAppSize, 24, new Color(0.5f, 0.5f, 0.56f), new Color(0.34f, 0.34f, 0.4f), 3);
        // The phone's keys: back (an arrow to the left), home (a house), send (a paper plane).
        HudSprites.Glyph(atlas, Back, p => MathF.Min(HudSprites.Bar(p, new(16, 32), new(52, 32), 5), MathF.Min(HudSprites.Bar(p, new(16, 32), new(32, 16), 5), HudSprites.Bar(p, new(16, 32), new(32, 48), 5))));
        // The door is cut from the walls alone, before the roof is joined on. It reaches down to
        // 57, past the walls' end at 56, so no sill is left under it; the roof overlaps the walls
        // by 2 to hide the seam.
        HudSprites.Glyph(atlas, Home, p => MathF.Min(Painter.Polygon(p, new Vector2[] { new(32, 8), new(56, 30), new(8, 30) }),
            MathF.Max(Painter.RoundRect(p, new(15, 28), new(49, 56), 3), -Painter.RoundRect(p, new(27, 38), new(37, 57), 2))));
        // The fold cut out of the plane shares its tip at (58, 8), which splits the wings right up
        // to the nose.
        HudSprites.Glyph(atlas, Send, p => MathF.Max(Painter.Polygon(p, new Vector2[] { new(6, 30), new(58, 8), new(38, 58) }), -Painter.Polygon(p, new Vector2[] { new(24, 34), new(58, 8), new(32, 42) })));
        for (int i = 0; i < HintPieces.Length; i++)
        {
            // The lambdas need their own copy: a for loop has a single i, and a lambda run after
            // the loop would see its final value, 4, for every piece.
            var piece = i;
            atlas.Add(HintPieces[i], PieceWidth, PieceHeight, () => HintPiece(piece, korean: true));
            atlas.Add(HintPieces[i] + OtherLanguage, PieceWidth, PieceHeight, () => HintPiece(piece, korean: false));
        }
        // The bound is inclusive: five pictures, blueprint_0 to blueprint_4. A count outside that
        // range gives a name that is not registered here.
        for (int found = 0; found <= 4; found++)
        {
            // Copied for the same reason as the piece number above.
            var n = found;
            atlas.Add(BlueprintPiece(found), 240, 170, () => Blueprint(n));
        }
        return atlas;
    }

    private static void RingPicture(SpriteAtlas atlas, string name, Color color, float width)
    {
        atlas.Add(name, RingSize, RingSize, () =>
        {
            var img = new Image(RingSize, RingSize);
            // The radius gives up half the stroke and 2 pixels of margin: 88 - 5 - 2 = 81 for
            // width 10, and 80 for width 12.
            new Painter(img).Fill(q => HudSprites.Ring(q, new Vector2(RingSize / 2f), RingSize / 2f - width / 2f - 2, width / 2f), color);
            return img;
        });
    }

    private static void BurstPicture(SpriteAtlas atlas)
    {
        atlas.Add(Burst, BurstSize, BurstSize, () =>
        {
            var img = new Image(BurstSize, BurstSize);
            var c = new Vector2(BurstSize / 2f);
            var p = new Painter(img);
            for (int k = 0; k < 12; k++)
            {
                // Twelve steps of 30 degrees close the full circle.
                var a = k * MathF.PI / 6f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // The ray's direction turned by a right angle; 9 pixels along it to each side give
                // a base 18 wide.
                var side = new Vector2(-dir.Y, dir.X);
                var inner = c + dir * 46f;
                // Long and short rays alternate. The longest ends at 106 of the 110 pixels from
                // centre to border, so its tip is not cut off.
                var outer = c + dir * (k % 2 == 0 ? 106f : 86f);
                p.Fill(q => Painter.Polygon(q, new[] { inner + side * 9f, outer, inner - side * 9f }), new Color(1f, 0.88f, 0.42f, 0.85f));
            }
            // The core's opacity stays at 0.7 out to 17.6 pixels, where 1.1 - 17.6 / 44 is 0.7,
            // then fades to 0.1 at its edge.
            p.Fill(q => Painter.Circle(q, c, 44f), q => new Color(1f, 0.95f, 0.7f, Math.Clamp(1.1f - (q - c).Length() / 44f, 0f, 0.7f)));
            return img;
        });
    }

    private static void PadlockPicture(SpriteAtlas atlas)
    {
        atlas.Add(Padlock, PadlockWidth, PadlockHeight, () =>
        {
            var img = new Image(PadlockWidth, PadlockHeight);
            var p = new Painter(img);
            // Max with q.Y - 58 keeps only the part of the ring above y = 58. The body starts at
            // 54 and is painted next, so it hides the cut ends of the shackle.
            p.Fill(q => MathF.Max(HudSprites.Ring(q, new Vector2(60, 52), 34, 8), q.Y - 58), new Color(0.7f, 0.72f, 0.74f));
            p.Fill(q => Painter.RoundRect(q, new(12, 54), new(108, 136), 14), new Color(0.62f, 0.45f, 0.12f));
            // Inset by 6 on each side, which leaves the darker fill below showing as a rim.
            p.Fill(q => Painter.RoundRect(q, new(18, 60), new(102, 130), 10), Gold);
            p.Fill(q => MathF.Min(Painter.Circle(q, new(60, 88), 10), Painter.RoundRect(q, new(56, 90), new(64, 114), 3)), new Color(0.3f, 0.2f, 0.08f));
            return img;
        });
    }

    /// <summary>
    /// The frame is 10 pixels larger than the wheel on each side. Its hole runs from 11 to 93
    /// across, and the wheel's face from 1 to 83, so they meet exactly when the wheel is placed 10
    /// pixels in from the frame's corner.
    /// </summary>
    private static void FramePicture(SpriteAtlas atlas)
    {
        const int w = WheelWidth + 20, h = WheelHeight + 20;
        atlas.Add(WheelFrame, w, h, () =>
        {
            var img = new Image(w, h);
            var p = new Painter(img);
            p.Fill(q => MathF.Max(Painter.RoundRect(q, new(1, 1), new(w - 1, h - 1), 16), -Painter.RoundRect(q, new(11, 11), new(w - 11, h - 11), 10)), new Color(0.22f, 0.15f, 0.09f));
            return img;
        });
    }

    /// <summary>A wheel's face: shaded like a drum, with the gold band the digit is read in.</summary>
    private static void WheelPicture(SpriteAtlas atlas)
    {
        const int w = WheelWidth, h = WheelHeight;
        atlas.Add(Wheel, w, h, () =>
        {
            var img = new Image(w, h);
            var p = new Painter(img);
            p.Fill(q => Painter.RoundRect(q, new(1, 1), new(w - 1, h - 1), 10), q =>
            {
                // Brightness falls with the square of the distance from the middle: 1 at the
                // centre, about 0.89 halfway out and 0.55 at the top and bottom edges.
                var shade = 1f - MathF.Pow(MathF.Abs(q.Y - h / 2f) / (h / 2f), 2f) * 0.45f;
                return new Color(0.93f * shade, 0.9f * shade, 0.82f * shade);
            });
            // Only a 4-pixel border is filled, so the shaded face stays visible inside the band.
            p.Fill(q => MathF.Max(Painter.RoundRect(q, new(3, h / 2f - 20), new(w - 3, h / 2f + 20), 5), -Painter.RoundRect(q, new(7, h / 2f - 16), new(w - 7, h / 2f + 16), 3)), Gold);
            return img;
        });
    }

    private static void GlowPicture(SpriteAtlas atlas)
    {
        const int s = 360;
        atlas.Add(Glow, s, s, () =>
        {
            var img = new Image(s, s);
            var c = new Vector2(s / 2f);
            // Opacity is 0.6 at the centre, about 0.2 at half the radius and 0 at the border. The
            // clamp also keeps the base from going negative, for which a fractional power gives
            // NaN.
            new Painter(img).Fill(q => Painter.Circle(q, c, s / 2f - 1), q => new Color(1f, 0.9f, 0.5f, 0.6f * MathF.Pow(Math.Clamp(1f - (q - c).Length() / (s / 2f), 0f, 1f), 1.6f)));
            return img;
        });
    }

    /// <summary>
    /// The head's points are set around (240, 240), the middle of a 480-pixel stone, and do not
    /// follow StoneSize.
    /// </summary>
    private static void StonePicture(SpriteAtlas atlas)
    {
        atlas.Add(Stone, StoneSize, StoneSize, () =>
        {
            var img = new Image(StoneSize, StoneSize);
            var p = new Painter(img);
            var c = new Vector2(StoneSize / 2f);
            p.Fill(q => Painter.Circle(q, c, StoneSize / 2f - 2), new Color(0.3f, 0.3f, 0.31f));
            // Twelve pixels smaller than the disc below, which remains as a dark rim; the stone
            // darkens gradually outwards.
            p.Fill(q => Painter.Circle(q, c, StoneSize / 2f - 14), q => Color.Lerp(new Color(0.56f, 0.55f, 0.52f), new Color(0.44f, 0.43f, 0.41f), (q - c).Length() / (StoneSize / 2f)));
            // A wolf's head carved in the middle.
            p.Fill(q => MathF.Min(Painter.Polygon(q, new Vector2[] { new(200, 250), new(240, 200), new(280, 250), new(240, 300) }),
                MathF.Min(Painter.Polygon(q, new Vector2[] { new(204, 226), new(210, 190), new(230, 212) }), Painter.Polygon(q, new Vector2[] { new(276, 226), new(270, 190), new(250, 212) }))),
                new Color(0.34f, 0.33f, 0.32f));
            return img;
        });
    }

    private static void SocketPicture(SpriteAtlas atlas, string name, Color hole, Color rim)
    {
        atlas.Add(name, SocketSize, SocketSize, () =>
        {
            var img = new Image(SocketSize, SocketSize);
            var p = new Painter(img);
            var c = new Vector2(SocketSize / 2f);
            // The rim is a full disc; the hole painted over it is 7 pixels smaller in radius and
            // leaves the rim's ring.
            p.Fill(q => Painter.Circle(q, c, SocketSize / 2f - 2), rim);
            p.Fill(q => Painter.Circle(q, c, SocketSize / 2f - 9), hole);
            return img;
        });
    }

    /// <summary>A piece of the safe's blueprint: a corner of the safe's drawing and one of its materials, with notes in the column's hand.</summary>
    private static Image HintPiece(int piece, bool korean)
    {
        var img = new Image(PieceWidth, PieceHeight);
        var p = new Painter(img);
        var line = new Color(0.9f, 0.95f, 1f);
        p.Fill(q => Painter.Polygon(q, TornEdge(piece)), Blue);
        // The safe's outline runs over the four pieces: each holds a quarter of it.
        var ox = piece % 2 == 0 ? PieceWidth : 0f;
        // (ox, oy) is the picture's corner that touches the other three pieces, and the outline is
        // centred on it. Piece 0 gets (180, 130), so the rectangle runs from (30, 20) to (330,
        // 240) and only its upper left quarter falls inside the image. Piece 3 gets (0, 0) and
        // shows the lower right quarter.
        var oy = piece < 2 ? PieceHeight : 0f;
        p.Fill(q => MathF.Abs(Painter.RoundRect(q, new Vector2(ox - 150, oy - 110), new Vector2(ox + 150, oy + 110), 12)) - 2.5f, line);
        p.Fill(q => HudSprites.Ring(q, new Vector2(ox, oy), 46, 2.5f), line);
        // The notes sit towards the piece's outer corner, away from the ring at the shared one.
        var at = new Vector2(piece % 2 == 0 ? 50 : 130, piece < 2 ? 42 : 88);
        // Handwriting: square strokes for the Korean notes, a running loop for the other.
        for (int k = 0; k < 4; k++)
        {
            var x = at.X - 28 + k * 18;
            if (korean)
                p.Fill(q => MathF.Min(Painter.RoundRect(q, new(x, at.Y - 7), new(x + 12, at.Y - 5), 1), Painter.RoundRect(q, new(x + 5, at.Y - 7), new(x + 7, at.Y + 7), 1)), line);
            else
                p.Fill(q => HudSprites.Ring(q, new Vector2(x + 6, at.Y), 5, 1.2f), line);
        }
        return img;
    }

    /// <summary>
    /// Corners run clockwise from the upper left, slightly uneven and within the 180 by 130
    /// picture. The last case serves piece 3 and any other number.
    /// </summary>
    private static Vector2[] TornEdge(int piece) => piece switch
    {
        0 => new Vector2[] { new(2, 2), new(178, 2), new(172, 128), new(2, 122) },
        1 => new Vector2[] { new(8, 2), new(178, 4), new(178, 126), new(2, 128) },
        2 => new Vector2[] { new(2, 6), new(170, 2), new(178, 128), new(4, 128) },
        _ => new Vector2[] { new(6, 2), new(178, 2), new(176, 128), new(2, 124) },
    };

    /// <summary>The torn blueprint as line 41's memo shows it: a sheet with as many of its four corners as are found.</summary>
    private static Image Blueprint(int found)
    {
        const int w = 240, h = 170;
        var img = new Image(w, h);
        var p = new Painter(img);
        p.Fill(q => Painter.RoundRect(q, new(2, 2), new(w - 2, h - 2), 8), new Color(0.2f, 0.24f, 0.3f, 0.5f));
        // Corners fill in a fixed order, upper left, upper right, lower left, lower right, so the
        // picture tells how many are found, not which. Zero leaves the bare sheet, and counts
        // above four draw four.
        for (int k = 0; k < found && k < 4; k++)
        {
            // Left patches span 8 to 118 and right ones 122 to 232, leaving a 4-pixel tear between
            // them; the rows work the same way.
            var x0 = k % 2 == 0 ? 8f : w / 2f + 2;
            var y0 = k < 2 ? 8f : h / 2f + 2;
            var corner = k;
            p.Fill(q => Painter.RoundRect(q, new(x0, y0), new(x0 + w / 2f - 10, y0 + h / 2f - 10), 3), Blue);
            // Adding 100 outside this corner's quarter lifts the distance far above zero, so the
            // shared outline is drawn only over the pieces found.
            p.Fill(q => MathF.Abs(Painter.RoundRect(q, new(30, 22), new(w - 30, h - 22), 8)) - 2f
                + (InQuarter(q, corner, w, h) ? 0 : 100), new Color(0.9f, 0.95f, 1f));
        }
        return img;
    }

    /// <summary>
    /// Points on a middle line count as right or lower, so each point belongs to exactly one
    /// quarter.
    /// </summary>
    private static bool InQuarter(Vector2 q, int k, int w, int h) => (k % 2 == 0 ? q.X < w / 2f : q.X >= w / 2f) && (k < 2 ? q.Y < h / 2f : q.Y >= h / 2f);
}
