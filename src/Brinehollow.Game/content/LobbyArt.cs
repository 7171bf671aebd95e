/*
 * Paints the lobby's pictures in code and gathers them in one atlas named "lobby", with the string
 * constants and HairPicture as the keys to look them up. Paint runs through the marks, icons,
 * toggles and hair portraits, and Draw hands each to the atlas as a name, a size and a callback
 * that makes the image. Inside a callback, shapes are signed-distance formulas, negative inside,
 * with y growing downwards. Later fills cover earlier ones, so the order of the fills is part of
 * each picture.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Content;

/// <summary>Pictures of the lobby and the option window: hair-style portraits, gender marks, icons.</summary>
public static class LobbyArt
{
    public const string White = "white";
    public const string Mark = "mark";
    public const string Male = "gender_male";
    public const string Female = "gender_female";
    public const string Play = "icon_play";
    public const string Gear = "icon_gear";
    public const string Music = "icon_music";
    public const string Sound = "icon_sound";
    public const string Vibrate = "icon_vibrate";
    public const string Push = "icon_push";
    public const string Mail = "icon_mail";
    public const string Trophy = "icon_trophy";
    public const string On = "toggle_on";
    public const string Off = "toggle_off";

    /// <summary>
    /// Builds the key that both registers and finds a portrait, so (2, 3) gives "hair_w_3". A
    /// character other than 2 gets the "hair_m_" prefix, and Paint registers just styles 1 to 6.
    /// </summary>
    public static string HairPicture(int character, int style) => (character == 2 ? "hair_w_" : "hair_m_") + style;

    public static SpriteAtlas Paint()
    {
        var atlas = new SpriteAtlas("lobby");
        // This square is filled pixel by pixel and added as a finished image, without Draw's
        // callback.
        var white = new Image(8, 8);
        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) white.SetPixel(x, y, Color.White);
        atlas.Add(White, white);
        // Abs(distance) - 2.5 turns a solid shape into a band 5 pixels wide along its edge. The
        // edge runs from 3 to 69, so the band spans 0.5 to 71.5 and just fits the 72-pixel
        // picture.
        Draw(atlas, Mark, 72, p => p.Fill(q => MathF.Abs(Painter.RoundRect(q, new(3, 3), new(69, 69), 14)) - 2.5f, new Color(1f, 0.82f, 0.3f)));
        Draw(atlas, Male, 48, p =>
        {
            var c = new Vector2(20, 28);
            p.Fill(q => MathF.Abs(Painter.Circle(q, c, 11)) - 2.5f, new Color(0.35f, 0.62f, 0.95f));
            p.Fill(q => Painter.Polygon(q, new Vector2[] { new(27, 17), new(31, 21), new(40, 12), new(36, 8) }), new Color(0.35f, 0.62f, 0.95f));
            p.Fill(q => Painter.Polygon(q, new Vector2[] { new(31, 6), new(43, 6), new(43, 18) }), new Color(0.35f, 0.62f, 0.95f));
        });
        Draw(atlas, Female, 48, p =>
        {
            var pink = new Color(0.95f, 0.45f, 0.62f);
            var c = new Vector2(24, 18);
            p.Fill(q => MathF.Abs(Painter.Circle(q, c, 11)) - 2.5f, pink);
            p.Fill(q => Painter.RoundRect(q, new(22, 30), new(26, 44), 1), pink);
            p.Fill(q => Painter.RoundRect(q, new(17, 35), new(31, 39), 1), pink);
        });
        Draw(atlas, Play, 64, p => p.Fill(q => Painter.Polygon(q, new Vector2[] { new(20, 12), new(20, 52), new(52, 32) }), SpriteKit.Cream));
        Draw(atlas, Gear, 64, p =>
        {
            // Cos(a * 8) changes sign sixteen times per turn, so the radius flips between 25 and
            // 15 and leaves eight teeth.
            p.Fill(q => { var d = q - new Vector2(32); var a = MathF.Atan2(d.Y, d.X); return d.Length() - (20 + 5 * MathF.Sign(MathF.Cos(a * 8))); }, SpriteKit.Cream);
            p.Fill(q => Painter.Circle(q, new Vector2(32), 8), SpriteKit.DarkWood);
        });
        Draw(atlas, Music, 64, p =>
        {
            p.Fill(q => Painter.Circle(q, new(22, 46), 8), SpriteKit.Cream);
            p.Fill(q => Painter.Circle(q, new(44, 42), 8), SpriteKit.Cream);
            p.Fill(q => Painter.RoundRect(q, new(27, 14), new(31, 46), 1), SpriteKit.Cream);
            p.Fill(q => Painter.RoundRect(q, new(49, 10), new(53, 42), 1), SpriteKit.Cream);
            p.Fill(q => Painter.Polygon(q, new Vector2[] { new(27, 14), new(53, 8), new(53, 16), new(27, 22) }), SpriteKit.Cream);
        });
        Draw(atlas, Sound, 64, p =>
        {
            p.Fill(q => Painter.Polygon(q, new Vector2[] { new(10, 24), new(20, 24), new(32, 12), new(32, 52), new(20, 40), new(10, 40) }), SpriteKit.Cream);
            foreach (var r in new[] { 12f, 20f })
                p.Fill(q => MathF.Max(MathF.Abs(Painter.Circle(q, new(32, 32), r)) - 2f, 34 - q.X), SpriteKit.Cream);
        });
        Draw(atlas, Vibrate, 64, p =>
        {
            p.Fill(q => MathF.Abs(Painter.RoundRect(q, new(22, 10), new(42, 54), 4)) - 2f, SpriteKit.Cream);
            foreach (var x in new[] { 12f, 52f }) p.Fill(q => Painter.RoundRect(q, new(x - 1.5f, 22), new(x + 1.5f, 42), 1), SpriteKit.Cream);
        });
        Draw(atlas, Push, 64, p =>
        {
            p.Fill(q => Painter.Polygon(q, new Vector2[] { new(18, 44), new(46, 44), new(42, 26), new(22, 26) }), SpriteKit.Cream);
            p.Fill(q => Painter.Circle(q, new(32, 26), 10), SpriteKit.Cream);
            p.Fill(q => Painter.Circle(q, new(32, 50), 4), SpriteKit.Cream);
        });
        Draw(atlas, Mail, 64, p =>
        {
            p.Fill(q => MathF.Abs(Painter.RoundRect(q, new(10, 16), new(54, 48), 3)) - 2f, SpriteKit.Cream);
            p.Fill(q => MathF.Max(MathF.Abs(MathF.Abs(q.X - 32) * 0.7f - (q.Y - 18)) - 1.6f, q.Y - 34), SpriteKit.Cream);
        });
        Draw(atlas, Trophy, 64, p =>
        {
            var gold = new Color(1f, 0.8f, 0.3f);
            // The circle is cut to its part below y = 12, leaving a bowl that reaches down to y =
            // 30, where the stem begins.
            p.Fill(q => MathF.Max(Painter.Circle(q, new(32, 12), 18), 12 - q.Y), gold);
            foreach (var x in new[] { 12f, 52f }) p.Fill(q => MathF.Abs(Painter.Circle(q, new(x, 18), 6)) - 2f, gold);
            p.Fill(q => Painter.RoundRect(q, new(29, 30), new(35, 44), 1), gold);
            p.Fill(q => Painter.RoundRect(q, new(20, 44), new(44, 52), 2), gold);
        });
        Draw(atlas, On, 96, p =>
        {
            p.Fill(q => Painter.RoundRect(q, new(2, 2), new(94, 46), 22), SpriteKit.Leaf);
            // The knob sits 22 pixels right of the middle at x = 48; the off picture mirrors it at
            // x = 26.
            p.Fill(q => Painter.Circle(q, new(70, 24), 18), Color.White);
        }, 48);
        Draw(atlas, Off, 96, p =>
        {
            p.Fill(q => Painter.RoundRect(q, new(2, 2), new(94, 46), 22), new Color(0.45f, 0.45f, 0.48f));
            p.Fill(q => Painter.Circle(q, new(26, 24), 18), new Color(0.85f, 0.85f, 0.85f));
        }, 48);
        // Twelve portraits, two characters by six styles. Passing c and h as arguments gives each
        // callback its own pair, where capturing the loop variables directly would share them.
        for (int c = 1; c <= 2; c++)
            for (int h = 1; h <= 6; h++)
                HairPortrait(atlas, c, h);
        return atlas;
    }

    /// <summary>
    /// A height of 0 means a square picture. The size told to the atlas and the size of the painted
    /// image must agree, so both use the same rule.
    /// </summary>
    private static void Draw(SpriteAtlas atlas, string name, int size, Action<Painter> paint, int height = 0)
    {
        atlas.Add(name, size, height > 0 ? height : size, () =>
        {
            var img = new Image(size, height > 0 ? height : size);
            paint(new Painter(img));
            return img;
        });
    }

    // A head and shoulders, the hair style drawn in dark over it.
    private static void HairPortrait(SpriteAtlas atlas, int character, int style) => Draw(atlas, HairPicture(character, style), 80, p =>
    {
        var hair = new Color(0.2f, 0.14f, 0.1f);
        var skin = new Color(0.96f, 0.8f, 0.66f);
        var c = new Vector2(40, 38);
        var woman = character == 2;
        // Styles 5 and 4 put hair behind the head, so they are painted before the shoulders and
        // the skin, which then cover part of it.
        if (style == 5) p.Fill(q => Painter.RoundRect(q, new(22, 30), new(58, woman ? 70 : 58), 8), hair);
        if (style == 4) p.Fill(q => Painter.Circle(q, new(62, 40), 7), hair);
        p.Fill(q => Painter.RoundRect(q, new(16, 62), new(64, 84), 14), woman ? new Color(0.8f, 0.32f, 0.3f) : new Color(0.3f, 0.44f, 0.58f));
        p.Fill(q => Painter.Circle(q, c, 16), skin);
        var low = style switch { 1 => 30f, 2 => 30f, _ => 34f };
        // The cap is 2 pixels larger than the head and 2 higher, and is cut off below low. Even at
        // 34 it stays above the eyes, whose tops are near y = 38.
        p.Fill(q => MathF.Max(Painter.Circle(q, c - new Vector2(0, 2), 18), q.Y - low), hair);
        // Styles 1, 4 and 5 have no case here and keep the plain cap.
        switch (style)
        {
            case 2:
                for (int i = 0; i < 5; i++)
                {
                    // Spike centres run 26, 33, 40, 47, 54. Each base is 8 wide at a step of 7, so
                    // neighbours overlap by a pixel and leave no gap.
                    var x = 26 + i * 7f;
                    p.Fill(q => Painter.Polygon(q, new Vector2[] { new(x - 4, 24), new(x + 4, 24), new(x, 10) }), hair);
                }
                break;
            case 3: p.Fill(q => Painter.Polygon(q, new Vector2[] { new(26, 22), new(56, 26), new(54, 36), new(34, 30) }), hair); break;
            case 6: p.Fill(q => Painter.Circle(q, new(40, 14), 8), hair); break;
        }
        foreach (var x in new[] { 34f, 46f }) p.Fill(q => Painter.Circle(q, new(x, 40), 1.8f), new Color(0.1f, 0.08f, 0.08f));
    });
}
